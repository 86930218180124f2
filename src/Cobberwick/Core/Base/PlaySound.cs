namespace Cobberwick.Core;

/// <summary>
/// One pooled sound player over an engine audio handle. Busy (<see cref="IsUse"/>) from <see cref="Play"/> until a
/// one-shot's length has passed or a loop is stopped. The timing is its own, so the pool behaves the same on a
/// machine without audio, where the engine plays nothing.
/// </summary>
public sealed class PlaySound : Component
{
    /// <summary>The engine's handle of what this player plays.</summary>
    public SoundHandle Audio;
    public float soundLength;
    public bool loop;
    bool use;

    bool _playing; // the source as the game sees it: started and not yet ended or stopped
    float _remaining;
    float _volume = 1f;
    bool _muted;

    public bool IsUse => use;

    /// <summary>True while the source plays (a one-shot until its length has passed, a loop until stopped).</summary>
    public bool IsPlaying => _playing;

    public bool IsMuted => _muted;

    public SoundClip? Clip { get; private set; }

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = value >= 0f ? (value <= 1f ? value : 1f) : 0f; // NaN lands on 0
            Audio.Volume = _volume;
        }
    }

    public void Play(SoundClip? _sfx, bool _loop) =>
        Begin(_sfx, _loop, Runtime.Current.Audio.Play(_sfx, 1f, _loop), 1f);

    /// <summary>Plays on the engine's music channel, looping, so the music never competes with effects for a player.</summary>
    internal void PlayMusic(SoundClip? clip, float volume) =>
        Begin(clip, true, Runtime.Current.Audio.PlayMusic(clip, volume), volume);

    void Begin(SoundClip? clip, bool isLoop, SoundHandle handle, float volume)
    {
        Audio = handle;
        Clip = clip;
        soundLength = clip?.Seconds ?? 0f;
        loop = isLoop;
        use = true;
        _playing = true;
        _muted = false;
        _volume = volume;
        _remaining = soundLength;
    }

    public void Stop()
    {
        if (!_playing) return;
        Audio.Stop();
        _playing = false;
        use = false;
    }

    public void Mute(bool _bMute)
    {
        if (!_playing) return;
        _muted = _bMute;
        Audio.Muted = _bMute;
    }

    protected override void OnEnable()
    {
        // Switched off and on while busy: the clip's full length again before the player frees itself.
        if (use && !loop) _remaining = soundLength;
    }

    protected override void Update()
    {
        if (!use || loop) return;
        _remaining -= Time.DeltaTime;
        if (_remaining > 0f) return;
        _playing = false;
        use = false;
    }
}
