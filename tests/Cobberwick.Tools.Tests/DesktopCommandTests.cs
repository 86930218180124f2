/*
 * Runs DesktopCommand against a temporary prefix and checks the files it leaves there. The main
 * test installs, reads the desktop entry and icons, then uninstalls and expects no files to
 * remain. Others check ExecQuote directly and the exit codes: 0 for success, 1 for a missing game
 * and 2 for a bad call.
 */
using System.Buffers.Binary;
using Cobberwick.Tools;

namespace Cobberwick.Tools.Tests;

// Console output is process-wide; these run one after another.
[Collection("console")]
public sealed class DesktopCommandTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("cobberwick-desktop-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    /// <summary>
    /// Only the exit code matters here, so output is discarded; the finally block puts the
    /// process-wide writers back for whatever runs next.
    /// </summary>
    static int Run(params string[] args)
    {
        var (oldOut, oldErr) = (Console.Out, Console.Error);
        Console.SetOut(TextWriter.Null);
        Console.SetError(TextWriter.Null);
        try
        {
            return new DesktopCommand().Run(args);
        }
        finally
        {
            Console.SetOut(oldOut);
            Console.SetError(oldErr);
        }
    }

    [Fact]
    public void Install_writes_the_entry_and_every_icon_size_under_the_prefix_and_uninstall_takes_them_away()
    {
        // A folder name with a space and a dollar sign, as a home folder may have.
        string game = Path.Combine(_dir, "My $Games", "cobberwick");
        Directory.CreateDirectory(Path.GetDirectoryName(game)!);
        // An empty file will do, since install needs the game to exist but does not run it.
        File.WriteAllText(game, "");
        string prefix = Path.Combine(_dir, "prefix");

        Assert.Equal(0, Run("install", "--prefix", prefix, "--game", game));
        string entry = File.ReadAllText(Path.Combine(prefix, "share/applications/cobberwick.desktop"));
        Assert.StartsWith("[Desktop Entry]\n", entry);
        // The C# literal stands for two backslashes and a dollar sign, which is how one dollar
        // sign must appear in the written file.
        Assert.Contains($"Exec=\"{game.Replace("$", "\\\\$", StringComparison.Ordinal)}\"\n", entry);
        Assert.Contains("Icon=cobberwick\n", entry);
        Assert.Contains("StartupWMClass=cobberwick\n", entry);
        foreach (int size in new[] { 32, 48, 64, 128, 256 })
        {
            byte[] png = File.ReadAllBytes(Path.Combine(prefix, $"share/icons/hicolor/{size}x{size}/apps/cobberwick.png"));
            // A PNG has an 8-byte signature, then the header chunk's length and type at 4 bytes
            // each, so the big-endian width is at byte 16 and the height at 20.
            Assert.Equal((size, size), (BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20))));
        }

        Assert.Equal(0, Run("uninstall", "--prefix", prefix));
        // Only files are counted, so empty folders may stay behind. The prefix itself must still
        // exist, or the enumeration throws.
        Assert.Empty(Directory.EnumerateFiles(prefix, "*", SearchOption.AllDirectories));
    }

    /// <summary>
    /// Two layers of escaping apply: quoting puts a backslash before a quote, backtick, dollar sign
    /// or backslash, and the entry's string format then doubles each backslash. One backslash in
    /// the path therefore ends up as four, while a percent sign is doubled because a single one
    /// starts a field code.
    /// </summary>
    [Theory]
    [InlineData("/opt/cobberwick/cobberwick", "\"/opt/cobberwick/cobberwick\"")]
    [InlineData("/home/ann/100% fun/cobberwick", "\"/home/ann/100%% fun/cobberwick\"")]
    [InlineData("/home/a\"b/`x`\\c", "\"/home/a\\\\\"b/\\\\`x\\\\`\\\\\\\\c\"")]
    public void Exec_quotes_the_path_as_the_desktop_entry_rules_ask(string path, string exec) =>
        Assert.Equal(exec, DesktopCommand.ExecQuote(path));

    [Theory]
    [InlineData(2, new string[0])]
    [InlineData(2, new[] { "install", "--prefix" })]
    [InlineData(2, new[] { "uninstall", "--game", "x" })]
    [InlineData(2, new[] { "launch" })]
    public void Bad_calls_are_usage_errors(int code, string[] args) => Assert.Equal(code, Run(args));

    [Fact]
    public void A_game_that_is_not_there_is_refused_and_nothing_is_written()
    {
        string prefix = Path.Combine(_dir, "prefix");
        Assert.Equal(1, Run("install", "--prefix", prefix, "--game", Path.Combine(_dir, "nothing-here")));
        // The test never creates the prefix, so its absence shows that the game is checked before
        // any folder is made.
        Assert.False(Directory.Exists(prefix));
    }
}
