namespace Cobberwick.Data;

/// <summary>The running game session as the rules see it (served by the game manager).</summary>
public interface IGameSession
{
    /// <summary>The title is gone and the player is in the game.</summary>
    bool OnGame();

    /// <summary>The game root is on screen (the charging runs only then).</summary>
    bool InGame();

    /// <summary>A video advert is showing: the next return to the game is not an absence.</summary>
    bool IsADShow { get; set; }

    bool NoBanner { get; set; }

    bool NoDebuff { get; set; }

    /// <summary>Re-schedules the reminders.</summary>
    void LocalPushSetting();

    /// <summary>Drops unused textures and reclaims memory (on scene switches).</summary>
    void GCCall();
}
