using System.Reflection;
using System.Runtime.InteropServices;
using Microsoft.Xna.Framework.Audio;

namespace Cobberwick.Engine;

/// <summary>
/// Music played from its file a piece at a time, looping, on an OpenAL source of its own (the device MonoGame opened):
/// a worker thread keeps a few quarter-second buffers queued, so a minute of music holds about 100 KB instead of
/// the whole file, and the game's frames do nothing for it. MonoGame's own streaming instance makes objects for
/// every buffer it is given, on the thread that gives it; this makes none. MonoGame takes every source the device
/// has, so the source is borrowed from one of its streaming instances, which is never played itself.
/// </summary>
internal sealed class MusicStream : IDisposable
{
    const int BufferCount = 4;
    const double BufferSeconds = 0.25;

    readonly WavLayout _layout;
    readonly FileStream _file;
    readonly DynamicSoundEffectInstance _owner; // holds the source in MonoGame's pool
    readonly uint _source;
    readonly uint[] _buffers = new uint[BufferCount];
    readonly byte[] _chunk;
    readonly int _format;
    readonly object _gate = new();
    readonly Thread _pump;
    long _position; // bytes into the data
    bool _playing;
    volatile bool _disposed;

    static readonly FieldInfo? SourceIdField = typeof(SoundEffectInstance).GetField("SourceId", BindingFlags.Instance | BindingFlags.NonPublic);

    MusicStream(WavLayout layout, FileStream file, DynamicSoundEffectInstance owner, uint source, int format)
    {
        _owner = owner;
        _layout = layout;
        _file = file;
        _source = source;
        _format = format;
        int blocks = Math.Max(1, (int)(layout.SampleRate * BufferSeconds));
        _chunk = new byte[blocks * layout.BlockAlign];
        for (int i = 0; i < BufferCount; i++) Al.alGenBuffers(1, out _buffers[i]);
        _pump = new Thread(Pump) { IsBackground = true, Name = "music stream" };
        _pump.Start();
    }

    /// <summary>Bytes held for playing at most: the buffers queued and the one being read.</summary>
    public int BufferedBytes => _chunk.Length * (BufferCount + 1);

    /// <summary>A stream of a PCM file; none (with a log line) when the file or the audio device cannot take it.</summary>
    public static MusicStream? Open(string name, string file, WavLayout layout)
    {
        int format = (layout.Channels, layout.BitsPerSample) switch
        {
            (1, 16) => Al.FormatMono16,
            (2, 16) => Al.FormatStereo16,
            (1, 8) => Al.FormatMono8,
            (2, 8) => Al.FormatStereo8,
            _ => 0,
        };
        if (!layout.IsPcm || format == 0 || layout.DataLength == 0)
        {
            Log.Warn($"Music {name} is not 8- or 16-bit PCM in one or two channels, or holds no samples; it is loaded whole instead");
            return null;
        }
        FileStream? stream = null;
        DynamicSoundEffectInstance? owner = null;
        try
        {
            if (SourceIdField == null) throw new InvalidOperationException("this MonoGame does not say which source an instance holds");
            stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read, 4096);
            owner = new DynamicSoundEffectInstance(layout.SampleRate, layout.Channels == 1 ? AudioChannels.Mono : AudioChannels.Stereo);
            uint source = (uint)(int)SourceIdField.GetValue(owner)!;
            Al.alGetError();
            Al.alSourceStop(source);
            Al.alSourcei(source, Al.Buffer, 0);
            Al.alSourcei(source, Al.Looping, 0);
            int error = Al.alGetError();
            if (error != 0) throw new InvalidOperationException($"the source does not take buffers (OpenAL error {error:X})");
            return new MusicStream(layout, stream, owner, source, format);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException
            or InvalidOperationException or ArgumentOutOfRangeException or InstancePlayLimitException)
        {
            stream?.Dispose();
            owner?.Dispose();
            Log.Warn($"Music {name} cannot be streamed ({e.Message}); it is loaded whole instead");
            return null;
        }
    }

    /// <summary>How often the reading went round to the start (the music looped, as far as it was read).</summary>
    public int Rounds { get; private set; }

    public bool IsPlaying
    {
        get
        {
            lock (_gate) return _playing;
        }
    }

    public float Volume
    {
        set
        {
            lock (_gate)
            {
                if (!_disposed) Al.alSourcef(_source, Al.Gain, value);
            }
        }
    }

    /// <summary>Starts from the beginning.</summary>
    public void Play()
    {
        lock (_gate)
        {
            if (_disposed) return;
            StopSource();
            _position = 0;
            for (int i = 0; i < BufferCount; i++)
            {
                Fill(_buffers[i]);
                Al.alSourceQueueBuffers(_source, 1, ref _buffers[i]);
            }
            Al.alSourcePlay(_source);
            _playing = true;
        }
    }

    public void Stop()
    {
        lock (_gate)
        {
            if (_disposed) return;
            StopSource();
        }
    }

    void StopSource()
    {
        _playing = false;
        Al.alSourceStop(_source);
        Al.alSourcei(_source, Al.Buffer, 0); // unqueues every buffer
    }

    void Pump()
    {
        while (!_disposed)
        {
            Thread.Sleep(50);
            lock (_gate)
            {
                if (_disposed || !_playing) continue;
                Al.alGetSourcei(_source, Al.BuffersProcessed, out int processed);
                for (int i = 0; i < processed; i++)
                {
                    uint buffer = 0;
                    Al.alSourceUnqueueBuffers(_source, 1, ref buffer);
                    Fill(buffer);
                    Al.alSourceQueueBuffers(_source, 1, ref buffer);
                }
                // Starved (the machine stalled longer than the queue lasts): the source stops and is restarted.
                Al.alGetSourcei(_source, Al.SourceState, out int state);
                if (state != Al.Playing) Al.alSourcePlay(_source);
            }
        }
    }

    /// <summary>The next piece of the data into a buffer, going round to the start at the end.</summary>
    void Fill(uint buffer)
    {
        int filled = 0;
        try
        {
            while (filled < _chunk.Length)
            {
                if (_position >= _layout.DataLength)
                {
                    _position = 0;
                    Rounds++;
                }
                _file.Position = _layout.DataOffset + _position;
                int want = (int)Math.Min(_chunk.Length - filled, _layout.DataLength - _position);
                int n = _file.Read(_chunk, filled, want);
                if (n <= 0) break; // the file is shorter than its header says: play what there is
                filled += n;
                _position += n;
            }
        }
        catch (IOException e)
        {
            Log.WarnOnce("music-read", $"Music could not be read on ({e.Message}); it goes quiet");
        }
        filled -= filled % _layout.BlockAlign;
        if (filled == 0)
        {
            Array.Clear(_chunk, 0, _layout.BlockAlign);
            filled = _layout.BlockAlign;
        }
        Al.alBufferData(buffer, _format, _chunk, filled, _layout.SampleRate);
    }

    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed) return;
            _disposed = true;
            StopSource();
        }
        _pump.Join();
        Al.alSourcef(_source, Al.Gain, 1f);
        _owner.Dispose(); // the source goes back to MonoGame's pool
        for (int i = 0; i < BufferCount; i++) Al.alDeleteBuffers(1, _buffers[i]);
        _file.Dispose();
    }

    /// <summary>The few OpenAL calls the stream needs, from the library MonoGame ships and has opened.</summary>
    static class Al
    {
        const string Lib = "openal";
        public const int FormatMono8 = 0x1100, FormatMono16 = 0x1101, FormatStereo8 = 0x1102, FormatStereo16 = 0x1103;
        public const int Looping = 0x1007, Buffer = 0x1009, Gain = 0x100A, SourceState = 0x1010;
        public const int Playing = 0x1012, BuffersProcessed = 0x1016;

        [DllImport(Lib)] public static extern int alGetError();
        [DllImport(Lib)] public static extern void alGenBuffers(int n, out uint buffer);
        [DllImport(Lib)] public static extern void alDeleteBuffers(int n, in uint buffer);
        [DllImport(Lib)] public static extern void alBufferData(uint buffer, int format, byte[] data, int size, int frequency);
        [DllImport(Lib)] public static extern void alSourceQueueBuffers(uint source, int n, ref uint buffer);
        [DllImport(Lib)] public static extern void alSourceUnqueueBuffers(uint source, int n, ref uint buffer);
        [DllImport(Lib)] public static extern void alSourcei(uint source, int param, int value);
        [DllImport(Lib)] public static extern void alSourcef(uint source, int param, float value);
        [DllImport(Lib)] public static extern void alGetSourcei(uint source, int param, out int value);
        [DllImport(Lib)] public static extern void alSourcePlay(uint source);
        [DllImport(Lib)] public static extern void alSourceStop(uint source);
    }
}
