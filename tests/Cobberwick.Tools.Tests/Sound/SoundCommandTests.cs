/*
 * Checks the sound command's argument handling, the contact sheet it renders in memory and the WAV
 * file it writes. The exit codes form the contract: 0 for success, 1 when the file cannot be
 * written and 2 for a call it does not understand.
 */
namespace Cobberwick.Tools.Tests.Sound;

public sealed class SoundCommandTests
{
    /// <summary>
    /// Splitting drops empty entries, so the first case passes no arguments at all.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("sheet")]
    [InlineData("sheet --out")]
    [InlineData("play --out x.wav")]
    [InlineData("sheet --out x.wav extra")]
    public void Bad_call_is_refused(string args) =>
        Assert.Equal(2, new SoundCommand().Run(args.Split(' ', StringSplitOptions.RemoveEmptyEntries)));

    [Fact]
    public void Sheet_holds_every_clip_in_order_and_20_s_of_music()
    {
        var (samples, sections) = SoundCommand.Render();
        Assert.Equal(Content.Sound.SoundCatalog.AllNames, sections.Select(s => s.Name));
        // The music comes last; its length is compared to three decimals.
        Assert.Equal(20, sections[^1].Length, 3);
        // The loops are played twice so their seam can be heard.
        var wheel = sections.Single(s => s.Name == "wheel");
        Assert.Equal(8, wheel.Length, 3);
        // The strict comparison demands a gap between neighbours, so sections that merely touch
        // fail too.
        Assert.True(sections.Zip(sections.Skip(1)).All(p => p.First.Start + p.First.Length < p.Second.Start), "sections overlap");
        // Precision 0 rounds both sides to whole seconds.
        Assert.Equal(sections[^1].Start + 20, samples.Length / 44100.0, 0);
        Assert.True(samples.Max(Math.Abs) < 0.9f);
    }

    [Fact]
    public void Sheet_is_written_as_wav_and_an_unwritable_path_is_an_error()
    {
        string file = Path.Combine(Path.GetTempPath(), $"cobberwick-sheet-{Guid.NewGuid():N}.wav");
        try
        {
            Assert.Equal(0, new SoundCommand().Run(["sheet", "--out", file]));
            var (rate, samples) = Content.Sound.WavFile.Decode(File.ReadAllBytes(file));
            Assert.Equal(44100, rate);
            Assert.True(samples.Length > 50 * rate);
        }
        finally
        {
            File.Delete(file);
        }
        Assert.Equal(1, new SoundCommand().Run(["sheet", "--out", Path.Combine(file, "no-such-dir", "x.wav")]));
    }
}
