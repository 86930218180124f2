/*
 * Exercises the audio player both switched off, where no sound device is needed, and on an OpenAL
 * device, which Device insists on. The constructor writes two sine tones and one broken file into
 * a temporary folder and points the resource root there; Dispose undoes both. Sounds are followed
 * through the handles that Play and PlayMusic return and through the count of busy players.
 * Playback is real and takes real time, so WaitUntil keeps calling Update until a condition holds
 * or the time is up.
 */
using System.Buffers.Binary;
using System.Diagnostics;

namespace Cobberwick.Engine.Tests;

// These tests point the shared resource folder at their own files, so no test that reads resources (fonts, the
// frame allocation count) may run beside them.
[Collection("Runtime")]
public class AudioPlayerTests : IDisposable
{
    readonly TempFolder _dir = new();
    /// <summary>
    /// Read by the field initializer, which runs before the constructor body replaces the root.
    /// </summary>
    readonly string _previousRoot = Resources.Root;

    public AudioPlayerTests()
    {
        Resources.Root = _dir.Path;
        Directory.CreateDirectory(_dir.File("Sound"));
        WriteWav("Sound/blip", 0.15);
        WriteWav("Sound/long", 5.0);
        // The RIFF and WAVE marks are right, but no format or data chunk follows, so the loader
        // gets past the first check and must still refuse the file.
        File.WriteAllBytes(_dir.File("Sound/broken.wav"), "RIFF\0\0\0\0WAVEjunk"u8.ToArray());
    }

    public void Dispose()
    {
        // The root goes back first, so it does not point at a folder that has been deleted.
        Resources.Root = _previousRoot;
        _dir.Dispose();
    }

    /// <summary>A 16-bit mono 22.05 kHz sine tone.</summary>
    void WriteWav(string path, double seconds)
    {
        const int rate = 22050;
        int samples = (int)(rate * seconds);
        // A 44 byte header and two bytes per sample: 0.15 s gives 3307 samples and 6658 bytes.
        byte[] wav = new byte[44 + samples * 2];
        "RIFF"u8.CopyTo(wav);
        // The RIFF size leaves out the mark and the size field itself, 8 bytes together.
        BinaryPrimitives.WriteInt32LittleEndian(wav.AsSpan(4), wav.Length - 8);
        "WAVEfmt "u8.CopyTo(wav.AsSpan(8));
        // The format chunk is 16 bytes long: 1 for PCM, 1 channel, the sample rate, bytes per
        // second, bytes per sample frame and bits per sample. The last three must agree with each
        // other: 22050 * 2 = 44100, 2 and 16.
        BinaryPrimitives.WriteInt32LittleEndian(wav.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(wav.AsSpan(20), 1);
        BinaryPrimitives.WriteInt16LittleEndian(wav.AsSpan(22), 1);
        BinaryPrimitives.WriteInt32LittleEndian(wav.AsSpan(24), rate);
        BinaryPrimitives.WriteInt32LittleEndian(wav.AsSpan(28), rate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(wav.AsSpan(32), 2);
        BinaryPrimitives.WriteInt16LittleEndian(wav.AsSpan(34), 16);
        "data"u8.CopyTo(wav.AsSpan(36));
        BinaryPrimitives.WriteInt32LittleEndian(wav.AsSpan(40), samples * 2);
        for (int i = 0; i < samples; i++)
            BinaryPrimitives.WriteInt16LittleEndian(wav.AsSpan(44 + i * 2), (short)(8000 * Math.Sin(i * 2 * Math.PI * 440 / rate)));
        File.WriteAllBytes(_dir.File(path + ".wav"), wav);
    }

    static AudioPlayer Device()
    {
        var audio = new AudioPlayer();
        // A missing device fails the test with the way to get one, rather than letting it pass
        // without having played anything.
        Assert.True(audio.IsAvailable, "no OpenAL device; run with ALSOFT_DRIVERS=null (engine.runsettings sets it)");
        return audio;
    }

    /// <summary>
    /// Calls Update before each check, since the player does its housekeeping there, and sleeps 10
    /// ms between tries. Returns false once the time is up, which lets the caller word the failure.
    /// </summary>
    static bool WaitUntil(AudioPlayer audio, Func<bool> done, double seconds)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            audio.Update();
            if (done()) return true;
            Thread.Sleep(10);
        }
        return false;
    }

    [Fact]
    public void Switched_off_every_call_is_a_no_op_but_clips_keep_name_and_length()
    {
        using var audio = new AudioPlayer(enabled: false);
        Assert.False(audio.IsAvailable);
        Assert.True(audio.Muted);
        // While switched off the player stays muted, and the setter is ignored without an error.
        audio.Muted = false;
        Assert.True(audio.Muted);

        SoundClip? clip = audio.LoadClip("Sound/blip");
        Assert.NotNull(clip);
        Assert.Equal("blip", clip.Name);
        // Compared to three decimals because the sample count was cut to a whole number: 3307 /
        // 22050 is 0.14998.
        Assert.Equal(0.15, clip.Duration.TotalSeconds, 3);
        Assert.Same(clip, audio.LoadClip("Sound/blip"));

        SoundHandle h = audio.Play(clip, 0.5f, loop: true);
        h.Volume = 0.2f;
        h.Stop();
        Assert.False(h.IsPlaying);
        Assert.False(audio.PlayMusic(clip, 0.5f).IsPlaying);
        SoundClip? music = audio.LoadMusic("Sound/long");
        Assert.Equal(5.0, music!.Duration.TotalSeconds, 3);
        Assert.False(audio.PlayMusic(music, 0.5f).IsPlaying);
        audio.SetMusicVolume(2f);
        audio.Update();
        audio.StopAll();
        Assert.Equal(0, audio.BusyPlayers);
    }

    [Fact]
    public void Missing_or_broken_clips_give_none()
    {
        using var audio = new AudioPlayer(enabled: false);
        Assert.Null(audio.LoadClip("Sound/nothing"));
        Assert.Null(audio.LoadClip("Sound/broken"));
        Assert.False(audio.Play(null).IsPlaying);
    }

    [Fact]
    public void A_one_shot_plays_and_frees_its_player_while_a_loop_keeps_going()
    {
        using var audio = Device();
        SoundClip blip = audio.LoadClip("Sound/blip")!;

        SoundHandle once = audio.Play(blip);
        SoundHandle loop = audio.Play(blip, 0.3f, loop: true);
        Assert.True(once.IsPlaying);
        Assert.Equal(0.3f, loop.Volume);

        Assert.True(WaitUntil(audio, () => !once.IsPlaying, 3), "the one-shot never finished");
        // One player is still busy, the loop's; the one-shot must have given its own back.
        Assert.True(WaitUntil(audio, () => audio.BusyPlayers == 1, 1));
        Thread.Sleep(300); // twice the clip's length
        audio.Update();
        Assert.True(loop.IsPlaying);

        loop.Stop();
        Assert.False(loop.IsPlaying);
        // No Update lies between Stop and this check, so stopping frees the player at once.
        Assert.Equal(0, audio.BusyPlayers);
    }

    [Fact]
    public void A_full_pool_cuts_the_oldest_one_shot_and_spares_loops_and_music()
    {
        using var audio = Device();
        SoundClip tone = audio.LoadClip("Sound/long")!;
        SoundHandle music = audio.PlayMusic(tone, 0.4f);
        SoundHandle wheel = audio.Play(tone, loop: true);
        // One fewer than the pool holds, because the looping wheel already occupies one of its
        // players.
        var shots = new SoundHandle[AudioPlayer.OneShotPlayers - 1];
        for (int i = 0; i < shots.Length; i++) shots[i] = audio.Play(tone);
        // The whole pool is busy, and music adds one from outside it.
        Assert.Equal(AudioPlayer.OneShotPlayers + 1, audio.BusyPlayers);

        // The wheel is older than shots[0], but it loops and is passed over, so shots[0] is the
        // one to be cut.
        SoundHandle extra = audio.Play(tone);

        Assert.True(extra.IsPlaying);
        Assert.False(shots[0].IsPlaying);
        Assert.True(shots[1].IsPlaying);
        Assert.True(wheel.IsPlaying);
        Assert.True(music.IsPlaying);
        // The cut handle's player now belongs to the new sound; the stale handle must not touch it.
        shots[0].Stop();
        shots[0].Volume = 0f;
        Assert.True(extra.IsPlaying);
        Assert.Equal(1f, extra.Volume);

        audio.StopAll();
        Assert.Equal(0, audio.BusyPlayers);
    }

    [Fact]
    public void Volumes_are_clamped_and_muting_keeps_sounds_running()
    {
        using var audio = Device();
        SoundClip tone = audio.LoadClip("Sound/long")!;
        SoundHandle h = audio.Play(tone, 3f);
        Assert.Equal(1f, h.Volume);
        // Math.Clamp would hand NaN back unchanged, so it needs a rule of its own: it becomes 0.
        h.Volume = float.NaN;
        Assert.Equal(0f, h.Volume);

        SoundHandle music = audio.PlayMusic(tone, 0.5f);
        audio.SetMusicVolume(-1f);
        Assert.Equal(0f, music.Volume);

        audio.Muted = true;
        h.Muted = true;
        audio.Update();
        Assert.True(h.IsPlaying);
        Assert.True(music.IsPlaying);
        Assert.True(h.Muted);
        audio.StopAll();
    }

    [Fact]
    public void Music_plays_from_its_file_a_few_buffers_at_a_time_and_loops()
    {
        using var audio = Device();
        SoundClip music = audio.LoadMusic("Sound/long")!;
        Assert.NotNull(music.Stream);
        // Five seconds make 220,500 bytes of samples; a quarter of that is 1.25 s, the most that
        // may be buffered.
        Assert.InRange(music.Stream.BufferedBytes, 1, 220_500 / 4); // not the file's 220 KB
        Assert.Same(music, audio.LoadMusic("Sound/long"));

        // A clip shorter than the stream's queue goes round and round.
        SoundClip blip = audio.LoadMusic("Sound/blip")!;
        SoundHandle h = audio.PlayMusic(blip, 0.4f);
        Assert.True(h.IsPlaying);
        Assert.Equal(0.4f, h.Volume);
        audio.Muted = true;
        audio.Muted = false;
        // Eight rounds of 0.15 s take about 1.2 s, well within the 3 s allowed. The Update calls
        // inside WaitUntil keep the stream going meanwhile.
        Assert.True(WaitUntil(audio, () => blip.Stream!.Rounds >= 8, 3.0), $"the music went round {blip.Stream!.Rounds} times, not looping as played");
        Assert.True(h.IsPlaying);
        Assert.Equal(1, audio.BusyPlayers);

        SoundHandle next = audio.PlayMusic(music, 0.5f);
        Assert.False(h.IsPlaying); // the music slot went to the next piece
        Assert.True(next.IsPlaying);
        next.Stop();
        Assert.False(next.IsPlaying);
        Assert.Equal(0, audio.BusyPlayers);
    }

    [Fact]
    public void Update_allocates_nothing_in_steady_state()
    {
        using var audio = Device();
        SoundClip tone = audio.LoadClip("Sound/long")!;
        audio.PlayMusic(audio.LoadMusic("Sound/long"), 0.5f);
        // Only the first of the four loops; with the music that makes the five busy players
        // checked below.
        for (int i = 0; i < 4; i++) audio.Play(tone, 0.5f, loop: i == 0);
        // Run once before measuring, so work done only on the first call is not counted.
        audio.Update();
        Assert.Equal(5, audio.BusyPlayers);

        // Counts this thread's allocations only, so other threads cannot disturb the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++) audio.Update();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        audio.StopAll();
    }
}
