namespace Cobberwick.Core;

/// <summary>
/// Plays the music and the effects through a pool of <see cref="PlaySound"/> players that only grows. The wheel and
/// the cat are long loops kept by their owners. Clips are "Sound/{name}", named after <see cref="Sound_Fx"/> and
/// <see cref="Sound_BGM"/>.
/// </summary>
public sealed class SoundManager : SceneSingleton<SoundManager>, ISoundService
{
    public const string PlaySoundTemplatePath = "Prefab/Sound/PlaySound";

    /// <summary>The template of a pooled player; a bare object with a <see cref="PlaySound"/> by default.</summary>
    public Template PlaySoundPrefab = new(PlaySoundTemplatePath, parent =>
    {
        var o = new SceneObject("PlaySound", parent);
        o.AddComponent<PlaySound>();
        return o;
    });

    public SoundClip?[] BGMSounds = [];
    public SoundClip?[] EffectSounds = [];

    public PlaySound? sound_BGM;
    public PlaySound? sound_Wheel;
    public PlaySound? sound_Cat;

    public readonly List<PlaySound> AudioPool = new();

    // The options live in the wallet, which sets these; until then music and effects are on at half volume.
    /// <summary>The music option: 0 or less is off.</summary>
    public int MusicOption { get; set; } = 1;

    /// <summary>The effects option: 0 or less is off.</summary>
    public int EffectOption { get; set; } = 1;

    public float BGM_Volume { get; set; } = 0.5f;

    bool MusicMuted => MusicOption <= 0;
    bool EffectMuted => EffectOption <= 0;

    public override void Init()
    {
        Serve<ISoundService>(this);
        var audio = Runtime.Current.Audio;
        var fx = Enum.GetNames<Sound_Fx>();
        EffectSounds = new SoundClip?[fx.Length];
        for (int i = 0; i < fx.Length; i++) EffectSounds[i] = audio.LoadClip("Sound/" + fx[i]);
        var bgm = Enum.GetNames<Sound_BGM>();
        BGMSounds = new SoundClip?[bgm.Length];
        for (int i = 0; i < bgm.Length; i++) BGMSounds[i] = audio.LoadMusic("Sound/" + bgm[i]); // streamed, not held whole
    }

    /// <summary>The first free player, or a new one from the template.</summary>
    public PlaySound GetPlaySound()
    {
        for (int i = 0; i < AudioPool.Count; i++)
        {
            if (!AudioPool[i].IsUse) return AudioPool[i];
        }
        var o = PlaySoundPrefab.Instantiate(Owner);
        var player = o.GetComponent<PlaySound>();
        if (player == null)
        {
            Log.WarnOnce("sound-template", $"The sound player template {PlaySoundPrefab.Path} has no PlaySound; adding one");
            player = o.AddComponent<PlaySound>();
        }
        AudioPool.Add(player);
        return player;
    }

    public void PlayBGM()
    {
        if (sound_BGM != null) return;
        sound_BGM = GetPlaySound();
        sound_BGM.PlayMusic(Clip(BGMSounds, (int)Sound_BGM.basic), BGM_Volume);
        if (MusicMuted) sound_BGM.Mute(true);
    }

    public void ApplyOptions(int music, int effect, float musicVolume)
    {
        MusicOption = music;
        EffectOption = effect;
        BGM_Volume = musicVolume;
        CheckMute_BGM();
        CheckVolume_BGM();
        CheckMute_Effect();
    }

    public void PlayFx(Sound_Fx _type)
    {
        var player = GetPlaySound();
        player.Play(Clip(EffectSounds, (int)_type), false);
        if (EffectMuted) player.Mute(true);
    }

    /// <summary>Starts the wheel loop once and sets its volume (the charging screen passes speed x 0.03).</summary>
    public void SoundWheel(float fVolume)
    {
        if (sound_Wheel == null)
        {
            sound_Wheel = GetPlaySound();
            sound_Wheel.Play(Clip(EffectSounds, (int)Sound_Fx.wheel), true);
            sound_Wheel.Mute(EffectMuted);
        }
        sound_Wheel.Volume = fVolume;
    }

    /// <summary>Starts (false) or stops (true) the cat loop.</summary>
    public void SoundCat(bool _end)
    {
        if (!_end)
        {
            if (sound_Cat != null) return;
            sound_Cat = GetPlaySound();
            sound_Cat.Play(Clip(EffectSounds, (int)Sound_Fx.cat_loop), true);
            sound_Cat.Mute(EffectMuted);
        }
        else if (sound_Cat != null)
        {
            sound_Cat.Stop();
            sound_Cat = null;
        }
    }

    public void CheckMute_BGM() => sound_BGM?.Mute(MusicMuted);

    public void CheckVolume_BGM()
    {
        if (sound_BGM != null) sound_BGM.Volume = BGM_Volume;
    }

    public void CheckMute_Effect()
    {
        bool mute = EffectMuted;
        for (int i = 0; i < AudioPool.Count; i++)
        {
            var player = AudioPool[i];
            if (player != sound_BGM && player.IsUse) player.Mute(mute);
        }
    }

    SoundClip? Clip(SoundClip?[] clips, int index)
    {
        if ((uint)index < (uint)clips.Length) return clips[index];
        Log.WarnOnce("sound-index:" + index, $"No sound clip {index} (there are {clips.Length})");
        return null;
    }
}
