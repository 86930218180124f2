using Microsoft.Xna.Framework.Audio;

namespace Cobberwick.Engine;

/// <summary>
/// Sound effects and music over MonoGame's audio, without a Game instance: a fixed pool of one-shot players plus
/// one music player. On a machine without audio (or when switched off) it runs muted and every call does nothing.
/// </summary>
public sealed class AudioPlayer : IDisposable
{
    public const int OneShotPlayers = 16;
    const int MusicSlot = OneShotPlayers;

    struct Slot
    {
        public SoundClip? Clip;
        public SoundEffectInstance? Instance;
        public MusicStream? Stream; // the music, played from its file
        public int Generation;
        public long StartedAt;
        public float Volume;
        public bool Loop;
        public bool Muted;
    }

    static readonly string[] WavExtension = [".wav"];

    readonly Slot[] _slots = new Slot[OneShotPlayers + 1];
    readonly Dictionary<string, SoundClip?> _clips = new(StringComparer.Ordinal);
    long _playCount;
    bool _muted;

    /// <param name="enabled">False runs without touching the audio device (headless tools, tests).</param>
    public AudioPlayer(bool enabled = true)
    {
        if (!enabled)
        {
            Log.Info("Audio off: sounds are muted");
            return;
        }
        IsAvailable = DeviceWorks();
    }

    /// <summary>Opens the audio device on a worker thread, so that a player made later does not wait for it.</summary>
    public static void OpenDeviceAhead() => Task.Run(DeviceWorks);

    // MonoGame throws only from the first failed initialisation and is silent afterwards, so the answer is kept.
    static bool? _deviceWorks;
    static readonly object DeviceGate = new();

    static bool DeviceWorks()
    {
        lock (DeviceGate)
        {
            if (_deviceWorks is bool known) return known;
            try
            {
                SoundEffect.Initialize();
                _deviceWorks = true;
            }
            catch (Exception e)
            {
                // No OpenAL device, a missing native library or a driver fault: the game still runs, silently.
                Log.Warn($"No audio output ({e.GetType().Name}: {e.Message}); sounds are muted");
                _deviceWorks = false;
            }
            return _deviceWorks.Value;
        }
    }

    /// <summary>False when there is no audio output; then everything is a no-op.</summary>
    public bool IsAvailable { get; }

    /// <summary>Silences every sound; playing sounds keep running so loops resume in place. Always true without audio.</summary>
    public bool Muted
    {
        get => _muted || !IsAvailable;
        set
        {
            if (_muted == value) return;
            _muted = value;
            for (int i = 0; i < _slots.Length; i++) Apply(ref _slots[i]);
        }
    }

    public float MusicVolume { get; private set; } = 1f;

    /// <summary>
    /// The clip at "path.wav" under the resource folder, loaded once per path. None (with one log line) when it is
    /// missing or not a readable WAV.
    /// </summary>
    public SoundClip? LoadClip(string resourcePath)
    {
        if (_clips.TryGetValue(resourcePath, out SoundClip? cached)) return cached;
        SoundClip? clip = ReadClip(resourcePath);
        _clips.Add(resourcePath, clip);
        return clip;
    }

    /// <summary>
    /// Music at "path.wav", played from its file a piece at a time rather than held whole; loaded whole when it
    /// cannot be streamed. None (with one log line) when it is missing or not a readable WAV.
    /// </summary>
    public SoundClip? LoadMusic(string resourcePath)
    {
        string key = "music:" + resourcePath;
        if (_clips.TryGetValue(key, out SoundClip? cached)) return cached;
        SoundClip? clip = ReadMusic(resourcePath);
        _clips.Add(key, clip);
        return clip;
    }

    SoundClip? ReadMusic(string resourcePath)
    {
        string? file = Resources.Resolve(resourcePath, WavExtension);
        if (file == null) return LoadClip(resourcePath); // says what is missing
        string name = Path.GetFileName(resourcePath);
        WavLayout layout;
        try
        {
            using var f = File.OpenRead(file);
            Span<byte> head = stackalloc byte[4096];
            int n = f.ReadAtLeast(head, head.Length, throwOnEndOfStream: false);
            if (!WavInfo.TryGetLayout(head[..n], f.Length, out layout, out string? problem))
            {
                Log.Error($"Sound {resourcePath} is not a usable WAV file: {problem}");
                return null;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Sound {resourcePath} could not be read: {e.Message}");
            return null;
        }
        if (!IsAvailable) return new SoundClip(name, layout.Duration, null);
        var stream = MusicStream.Open(name, file, layout);
        return stream == null ? LoadClip(resourcePath) : new SoundClip(name, layout.Duration, null) { Stream = stream };
    }

    SoundClip? ReadClip(string resourcePath)
    {
        byte[]? bytes = Resources.ReadFile(resourcePath, WavExtension, "Sound");
        if (bytes == null) return null;
        string name = Path.GetFileName(resourcePath);
        if (!WavInfo.TryGetDuration(bytes, out TimeSpan duration, out string? problem))
        {
            Log.Error($"Sound {resourcePath} is not a usable WAV file: {problem}");
            return null;
        }
        if (!IsAvailable) return new SoundClip(name, duration, null);
        try
        {
            using var stream = new MemoryStream(bytes, writable: false);
            SoundEffect effect = SoundEffect.FromStream(stream);
            effect.Name = name;
            return new SoundClip(name, effect.Duration, effect);
        }
        catch (Exception e)
        {
            Log.Error($"Sound {resourcePath} could not be decoded: {e.Message}");
            return null;
        }
    }

    /// <summary>Plays a clip on a free one-shot player; when all are busy the oldest one-shot is cut off.</summary>
    public SoundHandle Play(SoundClip? clip, float volume = 1f, bool loop = false)
    {
        if (clip?.Effect == null) return default;
        return Start(PickOneShotSlot(), clip, volume, loop);
    }

    /// <summary>Replaces the music with this clip, looping, at the given music volume.</summary>
    public SoundHandle PlayMusic(SoundClip? clip, float volume)
    {
        MusicVolume = Clamp(volume);
        if (clip == null || !clip.CanPlay)
        {
            Release(ref _slots[MusicSlot]);
            return default;
        }
        return Start(MusicSlot, clip, MusicVolume, loop: true);
    }

    public void SetMusicVolume(float volume)
    {
        MusicVolume = Clamp(volume);
        ref Slot music = ref _slots[MusicSlot];
        music.Volume = MusicVolume;
        Apply(ref music);
    }

    public void StopAll()
    {
        for (int i = 0; i < _slots.Length; i++) Release(ref _slots[i]);
    }

    /// <summary>Once per frame: frees the players whose sound has ended.</summary>
    public void Update()
    {
        for (int i = 0; i < _slots.Length; i++)
        {
            ref Slot s = ref _slots[i];
            if (s.Instance != null && s.Instance.State == SoundState.Stopped) Release(ref s); // streamed music loops
        }
    }

    /// <summary>Players busy right now (music included).</summary>
    public int BusyPlayers
    {
        get
        {
            int n = 0;
            foreach (Slot s in _slots) if (s.Instance != null || s.Stream != null) n++;
            return n;
        }
    }

    int PickOneShotSlot()
    {
        int oldest = -1, oldestLoop = -1;
        for (int i = 0; i < OneShotPlayers; i++)
        {
            ref Slot s = ref _slots[i];
            if (s.Instance == null) return i;
            // A long loop (the wheel) is the oldest sound most of the time; cut a one-shot before it.
            if (s.Loop)
            {
                if (oldestLoop < 0 || s.StartedAt < _slots[oldestLoop].StartedAt) oldestLoop = i;
            }
            else if (oldest < 0 || s.StartedAt < _slots[oldest].StartedAt)
            {
                oldest = i;
            }
        }
        return oldest >= 0 ? oldest : oldestLoop;
    }

    SoundHandle Start(int index, SoundClip clip, float volume, bool loop)
    {
        ref Slot s = ref _slots[index];
        Release(ref s);
        if (clip.Stream != null)
        {
            s.Clip = clip;
            s.Stream = clip.Stream;
            s.Volume = Clamp(volume);
            s.Loop = true;
            s.Muted = false;
            s.StartedAt = ++_playCount;
            Apply(ref s);
            clip.Stream.Play();
            return new SoundHandle(this, index, s.Generation);
        }
        SoundEffectInstance instance;
        try
        {
            instance = clip.Idle.Count > 0 ? clip.Idle.Pop() : clip.Effect!.CreateInstance();
            instance.IsLooped = loop;
            s.Clip = clip;
            s.Instance = instance;
            s.Volume = Clamp(volume);
            s.Loop = loop;
            s.Muted = false;
            s.StartedAt = ++_playCount;
            Apply(ref s);
            instance.Play();
        }
        catch (Exception e)
        {
            Log.WarnOnce("audio-play:" + clip.Name, $"Sound {clip.Name} could not be played: {e.Message}");
            Release(ref s);
            return default;
        }
        return new SoundHandle(this, index, s.Generation);
    }

    void Release(ref Slot s)
    {
        if (s.Stream != null)
        {
            s.Stream.Stop();
            s.Stream = null;
            s.Clip = null;
            s.Generation++;
            return;
        }
        if (s.Instance == null) return;
        SoundEffectInstance instance = s.Instance;
        s.Instance = null;
        s.Generation++;
        try
        {
            if (instance.State != SoundState.Stopped) instance.Stop();
            s.Clip!.Idle.Push(instance);
        }
        catch (Exception e)
        {
            Log.WarnOnce("audio-stop", $"A sound could not be stopped: {e.Message}");
            instance.Dispose();
        }
        s.Clip = null;
    }

    void Apply(ref Slot s)
    {
        float volume = _muted || s.Muted ? 0f : s.Volume;
        if (s.Stream != null) s.Stream.Volume = volume;
        if (s.Instance == null) return;
        s.Instance.Volume = volume;
    }

    static float Clamp(float v) => v >= 0f ? (v <= 1f ? v : 1f) : 0f; // NaN lands on 0

    // ---- handle operations ----

    bool Live(int slot, int generation) =>
        (_slots[slot].Instance != null || _slots[slot].Stream != null) && _slots[slot].Generation == generation;

    internal bool IsPlaying(int slot, int generation) =>
        Live(slot, generation) && (_slots[slot].Stream?.IsPlaying ?? _slots[slot].Instance!.State == SoundState.Playing);

    internal void Stop(int slot, int generation)
    {
        if (Live(slot, generation)) Release(ref _slots[slot]);
    }

    internal float GetVolume(int slot, int generation) => Live(slot, generation) ? _slots[slot].Volume : 0f;

    internal void SetVolume(int slot, int generation, float volume)
    {
        if (!Live(slot, generation)) return;
        ref Slot s = ref _slots[slot];
        s.Volume = Clamp(volume);
        if (slot == MusicSlot) MusicVolume = s.Volume;
        Apply(ref s);
    }

    internal bool GetMuted(int slot, int generation) => Live(slot, generation) && _slots[slot].Muted;

    internal void SetMuted(int slot, int generation, bool muted)
    {
        if (!Live(slot, generation)) return;
        ref Slot s = ref _slots[slot];
        s.Muted = muted;
        Apply(ref s);
    }

    public void Dispose()
    {
        StopAll();
        foreach (SoundClip? clip in _clips.Values)
        {
            if (clip == null) continue;
            while (clip.Idle.Count > 0) clip.Idle.Pop().Dispose();
            clip.Effect?.Dispose();
            clip.Stream?.Dispose();
        }
        _clips.Clear();
    }
}
