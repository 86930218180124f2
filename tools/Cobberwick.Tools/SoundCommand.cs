using Cobberwick.Content.Sound;

namespace Cobberwick.Tools;

/// <summary>
/// "sound sheet": every effect in order with a gap between them, the loops played twice so their seams can be
/// heard, then the first 20 s of the music, all in one file to judge in a single listen.
/// </summary>
public sealed class SoundCommand : IToolCommand
{
    const double Gap = 0.5, MusicSeconds = 20;

    public string Name => "sound";
    public string Usage => "sound sheet --out FILE.wav   every effect, then 20 s of the music, in one WAV";

    public int Run(string[] args)
    {
        if (args.Length != 3 || args[0] != "sheet" || args[1] != "--out")
        {
            Console.Error.WriteLine("usage: cobberwick-tools " + Usage);
            return 2;
        }
        var (samples, sections) = Render();
        try
        {
            File.WriteAllBytes(args[2], WavFile.Encode(samples, SoundCatalog.MusicRate));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"error: cannot write {args[2]}: {e.Message}");
            return 1;
        }
        Console.WriteLine($"{"start s",8} {"length s",8} {"peak dB",8} {"rms dB",8}  name");
        foreach (var s in sections)
        {
            var part = samples.AsSpan((int)(s.Start * SoundCatalog.MusicRate), (int)(s.Length * SoundCatalog.MusicRate));
            Console.WriteLine($"{s.Start,8:f2} {s.Length,8:f2} {Mastering.PeakDb(part),8:f1} {Mastering.RmsDb(part),8:f1}  {s.Name}");
        }
        Console.WriteLine($"wrote {args[2]}: {samples.Length / (double)SoundCatalog.MusicRate:f1} s");
        return 0;
    }

    internal static (float[] Samples, List<(string Name, double Start, double Length)> Sections) Render()
    {
        int rate = SoundCatalog.MusicRate;
        SoundClip[] clips = SoundCatalog.RenderAll();
        var output = new List<float>();
        var sections = new List<(string, double, double)>();
        foreach (SoundClip clip in clips)
        {
            float[] body = clip.Name == SoundCatalog.MusicName
                ? FadeOut(clip.Samples.AsSpan(0, (int)(MusicSeconds * rate)).ToArray(), rate / 2)
                : Upsample(clip.Samples, rate / clip.SampleRate);
            if (clip.Loop && clip.Name != SoundCatalog.MusicName) body = [.. body, .. body];
            if (output.Count > 0) output.AddRange(new float[(int)(Gap * rate)]);
            sections.Add((clip.Name, output.Count / (double)rate, body.Length / (double)rate));
            output.AddRange(body);
        }
        return (output.ToArray(), sections);
    }

    // Linear steps, then a low-pass to take out their mirror images above the source's half rate. Good enough
    // for listening; the game plays the files at their own rate.
    static float[] Upsample(float[] s, int factor)
    {
        if (factor <= 1) return s;
        int rate = SoundCatalog.MusicRate;
        double cutoff = 0.45 * rate / factor;
        var r = new float[s.Length * factor];
        var a = new Filter(rate, FilterMode.LowPass);
        var b = new Filter(rate, FilterMode.LowPass);
        for (int i = 0; i < s.Length; i++)
        {
            float next = i + 1 < s.Length ? s[i + 1] : 0;
            for (int k = 0; k < factor; k++)
                r[i * factor + k] = b.Process(a.Process(s[i] + (next - s[i]) * k / factor, cutoff), cutoff);
        }
        return r;
    }

    static float[] FadeOut(float[] s, int length)
    {
        for (int i = 0; i < length && i < s.Length; i++) s[s.Length - 1 - i] *= i / (float)length;
        return s;
    }
}
