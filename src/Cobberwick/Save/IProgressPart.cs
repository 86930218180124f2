namespace Cobberwick.Save;

/// <summary>
/// A manager whose state is part of the saved progress: it writes itself into the store at every full save and
/// hears how long the player was away. Managers add themselves to the store when they load.
/// </summary>
public interface IProgressPart
{
    /// <summary>False while this part has not loaded yet: a save then would write defaults over the progress.</summary>
    bool ReadyToSave { get; }

    /// <summary>Writes this part's state into the store (the pause, quit and autosave save).</summary>
    void WriteProgress(LocalDataManager store);

    /// <summary>The player comes back after <paramref name="seconds"/> away (0 for a clock turned back).</summary>
    void OnAbsence(int seconds);
}
