using Cobberwick.Content;
using Cobberwick.Content.Sound;

namespace Cobberwick.Tools.Tests.Sound;

public sealed class SoundClipTests
{
    // The game indexes its effect clips by enum value, so the order is part of the contract.
    static readonly string[] EffectEnum =
    [
        "camera", "gacha_end", "gacha_new", "spider_start", "spider_catch", "mouse_bitten", "spank_spider",
        "spank_cat", "cat_loop", "roulette_cat_appear", "roulette_stop", "roulette_wheel", "button", "wheel",
        "farm_water", "farm_harvest", "farm_sprout", "poo", "popup",
    ];

    static readonly string[] Loops = ["wheel", "cat_loop", "basic"];

    // Rendered once for the class, and read back from the bytes that ship.
    static readonly Lazy<Dictionary<string, (int Rate, float[] Samples)>> Shipped = new(() =>
        SoundCatalog.RenderAll().ToDictionary(c => c.Name, c => WavFile.Decode(WavFile.Encode(c.Samples, c.SampleRate))));

    public static TheoryData<string> AllClips => new(EffectEnum.Append("basic"));

    [Fact]
    public void Step_writes_every_clip_under_its_enum_name()
    {
        Assert.Equal(EffectEnum, SoundCatalog.EffectNames);
        string root = Path.Combine(Path.GetTempPath(), "cobberwick-sound-" + Guid.NewGuid().ToString("N"));
        try
        {
            new SoundStep().Build(new ContentContext(root, root));
            string[] written = Directory.GetFiles(Path.Combine(root, "Sound")).Select(Path.GetFileName).Order().ToArray()!;
            Assert.Equal(EffectEnum.Append("basic").Select(n => n + ".wav").Order(), written);
            foreach (string name in EffectEnum)
                Assert.Equal(SoundCatalog.EffectRate, WavFile.Decode(File.ReadAllBytes(Path.Combine(root, "Sound", name + ".wav"))).SampleRate);
            var (rate, music) = WavFile.Decode(File.ReadAllBytes(Path.Combine(root, "Sound", "basic.wav")));
            Assert.Equal(44100, rate);
            Assert.InRange(music.Length / (double)rate, 50, 75);
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }

    [Theory]
    [MemberData(nameof(AllClips))]
    public void Clip_is_audible_from_its_start_and_stays_under_the_ceiling(string name)
    {
        var (rate, s) = Shipped.Value[name];
        Assert.True(Mastering.PeakDb(s) <= -1.0, $"{name} peaks at {Mastering.PeakDb(s):f2} dBFS");
        Assert.True(Mastering.RmsDb(s) > -35, $"{name} is nearly silent: {Mastering.RmsDb(s):f1} dBFS RMS");
        // The sound must answer the tap at once: something clearly audible within the first 30 ms.
        Assert.True(Mastering.PeakDb(s.AsSpan(0, rate * 30 / 1000)) > -30, $"{name} starts late");
        // No stretch of dead air inside a clip (one-shots may ring out to silence at the end).
        int window = rate / 20;
        int last = Loops.Contains(name) ? s.Length - window : (int)(s.Length * 0.6);
        for (int at = 0; at + window <= last; at += window)
            Assert.True(Mastering.PeakDb(s.AsSpan(at, window)) > -50, $"{name} is silent at {at / (double)rate:f2} s");
    }

    [Theory]
    [MemberData(nameof(AllClips))]
    public void Clip_starts_and_ends_without_a_step(string name)
    {
        var (rate, s) = Shipped.Value[name];
        Assert.True(Math.Abs(s[0]) < 0.01, $"{name} starts at {s[0]}");
        if (Loops.Contains(name))
        {
            // Across the seam the wave moves no more than it does between neighbouring samples elsewhere.
            float seam = Math.Abs(s[0] - s[^1]);
            float typical = Percentile(Steps(s), 0.99);
            Assert.True(seam <= typical, $"{name} jumps {seam:f4} at the loop point (99th percentile step {typical:f4})");
            Assert.True(Math.Abs(s.Average()) < 1e-3, $"{name} has DC {s.Average():f5}");
            // The effect loops are steady textures: no jump in loudness either. (The music rightly has a
            // downbeat at its top.)
            if (name != "basic")
            {
                int window = rate / 20;
                double end = Mastering.RmsDb(s.AsSpan(s.Length - window)), start = Mastering.RmsDb(s.AsSpan(0, window));
                Assert.True(Math.Abs(end - start) < 6, $"{name} loudness changes {end:f1} -> {start:f1} dB at the loop point");
            }
        }
        else
        {
            Assert.Equal(0, s[^1]);
            Assert.True(Mastering.PeakDb(s.AsSpan(s.Length - rate / 200)) < -30, $"{name} is cut off while still sounding");
        }
    }

    [Fact]
    public void Rendering_is_deterministic()
    {
        foreach (SoundClip clip in SoundCatalog.RenderAll())
        {
            float[] first = Shipped.Value[clip.Name].Samples;
            float[] again = WavFile.Decode(WavFile.Encode(clip.Samples, clip.SampleRate)).Samples;
            Assert.True(first.AsSpan().SequenceEqual(again), $"{clip.Name} differs between two renders");
        }
    }

    static float[] Steps(float[] s)
    {
        var d = new float[s.Length - 1];
        for (int i = 1; i < s.Length; i++) d[i - 1] = Math.Abs(s[i] - s[i - 1]);
        return d;
    }

    static float Percentile(float[] values, double p)
    {
        var sorted = (float[])values.Clone();
        Array.Sort(sorted);
        return sorted[(int)(p * (sorted.Length - 1))];
    }
}
