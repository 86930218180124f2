namespace Cobberwick.Core;

/// <summary>The sound as the rules reach it (served by the sound manager).</summary>
public interface ISoundService
{
    void PlayFx(Sound_Fx fx);

    /// <summary>Takes the player's music and effect switches (1 on, 0 off) and the music volume.</summary>
    void ApplyOptions(int music, int effect, float musicVolume);
}
