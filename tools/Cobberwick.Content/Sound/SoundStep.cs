/*
 * Renders every clip in memory before the first file is written, so a recipe that throws leaves
 * the output folder untouched by this step. The clips are then encoded and written one at a time,
 * in catalogue order.
 */
using System.Diagnostics;

namespace Cobberwick.Content.Sound;

/// <summary>Synthesizes every effect and the music into Sound/{name}.wav.</summary>
public sealed class SoundStep : IContentStep
{
    public string Name => "sound";
    public int Order => 40;

    public void Build(ContentContext context)
    {
        // Runs until the log line, so the time covers synthesis, encoding and file writes.
        var watch = Stopwatch.StartNew();
        long total = 0;
        foreach (SoundClip clip in SoundCatalog.RenderAll())
        {
            byte[] wav = WavFile.Encode(clip.Samples, clip.SampleRate);
            File.WriteAllBytes(context.OutFile($"Sound/{clip.Name}.wav"), wav);
            total += wav.Length;
        }
        context.Log($"sound: {SoundCatalog.EffectNames.Count} effects and the music, {total / 1024} KiB, rendered in {watch.ElapsedMilliseconds} ms");
    }
}
