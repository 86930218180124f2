namespace Cobberwick.Data;

/// <summary>Sharing the snapshot and its daily reward, as the camera popup asks for them (served by the game manager).</summary>
public interface IShareService
{
    /// <summary>Shares the snapshot file; a share while the daily share reward is due earns it.</summary>
    void Share();

    /// <summary>Hands out a share reward earned by an earlier share; true when it did (its popup then shows).</summary>
    bool ReceiveShareReward();

    /// <summary>A share today would earn the daily share reward.</summary>
    bool CanGetShareReward();

    /// <summary>Where the snapshot is written.</summary>
    string SnapshotPath { get; }
}
