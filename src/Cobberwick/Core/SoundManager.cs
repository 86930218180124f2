/*
 * Init loads the clips that PlayBGM and PlayFx start, so it has to run first. MusicOn and
 * EffectsOn are read as a sound starts, and mute its handle rather than skip the play.
 */
namespace Cobberwick.Core;

/// <summary>Plays the music and the effects through the engine's pooled players. Clips are "Sound/{name}".</summary>
public sealed class SoundManager : SceneSingleton<SoundManager>
{
    SoundClip?[]? _fx;
    SoundClip? _bgm;
    SoundHandle sound_BGM;
    bool _bgmStarted;

    public bool MusicOn { get; set; } = true;
    public bool EffectsOn { get; set; } = true;
    public float BGM_Volume { get; set; } = 0.5f;

    public override void Init()
    {
        var audio = Runtime.Current.Audio;
        var names = Enum.GetNames<Sound_Fx>();
        _fx = new SoundClip?[names.Length];
        // GetNames sorts by value, so slot i matches the enum value only while Sound_Fx counts
        // from 0 without gaps.
        for (int i = 0; i < names.Length; i++) _fx[i] = audio.LoadClip("Sound/" + names[i]);
        _bgm = audio.LoadClip("Sound/" + Sound_BGM.basic);
    }

    public void PlayBGM()
    {
        if (_bgmStarted) return;
        _bgmStarted = true;
        sound_BGM = Runtime.Current.Audio.PlayMusic(_bgm, BGM_Volume);
        sound_BGM.Muted = !MusicOn;
    }

    public void PlayFx(Sound_Fx type)
    {
        // Before Init, or for a value outside the array, nothing plays.
        if (_fx == null || (int)type < 0 || (int)type >= _fx.Length) return;
        var h = Runtime.Current.Audio.Play(_fx[(int)type]);
        h.Muted = !EffectsOn;
    }
}
