/*
 * Checks how the game reads its command line, and how it loads and plays scripts of input lines
 * that each start with a frame number. The command line tests call the parser directly, and once
 * go through Program.Main for the exit code and the usage text. The script tests write each script
 * to a temporary file, load it, and judge the result by the returned error, the logged lines and
 * the runtime's failure list. Console.Error, the log event and the current Runtime are shared by
 * the whole process, so redirections and subscriptions are undone in finally blocks.
 */
using Cobberwick.Core;
using Cobberwick.Engine;

namespace Cobberwick.Tests.Core;

public class CommandLineTests
{
    /// <summary>
    /// Each row is split at single spaces, so "--frames" alone stands for an option whose value is
    /// missing. The last three rows pin which companion option is asked for: --headless is named
    /// first, and --data-dir only once --headless is present.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "unknown option")]
    [InlineData("--window 12x", "--window")]
    [InlineData("--window 10x10", "--window")]
    [InlineData("--frames -3", "--frames")]
    [InlineData("--frames", "--frames")]
    [InlineData("--lang Klingon", "--lang")]
    [InlineData("--data-dir", "--data-dir")]
    [InlineData("--headless --speed 0", "--speed")]
    [InlineData("--headless --speed -2", "--speed")]
    [InlineData("--headless --speed 1e9", "--speed")]
    [InlineData("--headless --speed NaN", "--speed")]
    [InlineData("--headless --speed fast", "--speed")]
    [InlineData("--speed 10", "--speed needs --headless")]
    [InlineData("--speed 10 --headless", "--speed needs --data-dir")]
    [InlineData("--gallery-state Grow/new", "--gallery-state needs --data-dir")]
    public void Bad_options_are_usage_errors(string args, string mentioned)
    {
        Assert.Null(CommandLine.Parse(args.Split(' '), out string? error));
        Assert.Contains(mentioned, error);
    }

    [Fact]
    public void Good_options_are_read()
    {
        var c = CommandLine.Parse(["--window", "600x900", "--lang", "Korea", "--screenshot", "s.png", "--headless"], out _)!;
        Assert.Equal((600, 900), (c.WindowWidth, c.WindowHeight));
        Assert.Equal("Korea", c.Language);
        Assert.Equal(240, c.Frames); // a screenshot without --frames takes the ready screen
        Assert.True(c.Headless);
        // --speed is accepted here because both options it depends on are given with it.
        Assert.Equal(360, CommandLine.Parse(["--headless", "--speed", "360", "--data-dir", "d"], out _)!.Speed);
    }

    [Fact]
    public void The_game_exits_with_2_and_the_usage_on_a_bad_option()
    {
        var err = new StringWriter();
        // Kept so that the finally block can put it back even when the assertion throws; otherwise
        // later tests would write their errors into this StringWriter.
        var old = Console.Error;
        Console.SetError(err);
        try
        {
            Assert.Equal(2, Program.Main(["--nope"]));
        }
        finally
        {
            Console.SetError(old);
        }
        Assert.Contains("usage: cobberwick", err.ToString());
    }
}

public class ScriptedInputTests
{
    /// <summary>
    /// Collects what is logged while the action runs. Removing lines.Add works although it is
    /// written out a second time, because delegates with the same target and method compare equal.
    /// </summary>
    static List<string> Logged(Action action)
    {
        var lines = new List<string>();
        Cobberwick.Engine.Log.LineWritten += lines.Add;
        try { action(); }
        finally { Cobberwick.Engine.Log.LineWritten -= lines.Add; }
        return lines;
    }

    /// <summary>
    /// The caller owns the file and must delete it.
    /// </summary>
    static string ScriptFile(string text)
    {
        string file = Path.GetTempFileName();
        File.WriteAllText(file, text);
        return file;
    }

    [Theory]
    [InlineData("10 tap 1", "cannot read")]
    [InlineData("x tap 1 2", "expected")]
    [InlineData("10 key NoSuchKey", "cannot read")]
    [InlineData("10 jump 1 2", "cannot read")]
    [InlineData("10 tap @", "cannot read")]
    [InlineData("10 expect Btn_Grow", "cannot read")]
    [InlineData("10 shot", "cannot read")]
    public void A_bad_line_is_logged_with_its_number_and_the_rest_still_plays(string line, string says)
    {
        // A fresh runtime, so that the single failure counted below can only come from this load.
        var runtime = Runtime.Reset();
        string file = ScriptFile("# a comment\n\n" + line + "\n20 key Escape\n");
        try
        {
            ScriptedInput? script = null;
            var log = Logged(() => script = ScriptedInput.Load(file, out _));
            Assert.NotNull(script);
            string error = Assert.Single(log, l => l.Contains("[error]"));
            Assert.Contains(":3:", error);
            Assert.Contains(says, error);
            Assert.Single(runtime.Failures);
            Assert.Equal(21, script!.LastFrame); // the good line after it is kept
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void A_script_that_cannot_be_read_is_an_error()
    {
        // A folder stands in for the script: the path exists, but it cannot be opened as a file.
        string dir = Directory.CreateTempSubdirectory().FullName;
        try
        {
            Assert.Null(ScriptedInput.Load(dir, out string? error));
            Assert.Contains("cannot be read", error);
        }
        finally
        {
            Directory.Delete(dir);
        }
    }

    /// <summary>
    /// The first row passes the size limit with many 10-character lines, the second the line limit
    /// with a single long one.
    /// </summary>
    [Theory]
    [InlineData(ScriptedInput.MaxBytes + 1, 10, "bytes; a script has at most")]
    [InlineData(ScriptedInput.MaxLineChars + 40, ScriptedInput.MaxLineChars + 40, "line 2 has 4136 characters; a line has at most 4096")]
    public void A_script_larger_than_any_script_is_refused_before_it_is_read(int bytes, int lineLength, string says)
    {
        string file = Path.GetTempFileName();
        try
        {
            using (var w = new StreamWriter(file))
            {
                w.Write("10 tap 0 0\n");
                string line = "20 type " + new string('x', lineLength - 8);
                for (int written = 11; written < bytes; written += line.Length + 1) w.Write(line + "\n");
            }
            Assert.Null(ScriptedInput.Load(file, out string? error));
            Assert.Contains(says, error);
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void Named_taps_and_checks_resolve_when_they_play_and_the_run_quits_after_the_last_line()
    {
        using var game = new GameHarness();
        game.RunUntil(() => game.Manager.intro!.CanStart());
        // Script frames are absolute, so they are offset from the current frame to lie ahead of
        // it.
        int f = game.Runtime.Time.FrameCount;
        // @Game is hidden until the tap on the intro: resolved at load it would be missing.
        string file = ScriptFile($"""
            {f + 2} expect @Game
            {f + 3} tap @Nothing_Here
            {f + 5} tap @Intro/Tap
            {f + 20} expect @OpeningCutScene
            {f + 20} expect @Intro/Backdrop_Missing
            {f + 21} shot {Path.Combine(game.DataDir, "never.png")}
            """);
        try
        {
            var script = ScriptedInput.Load(file, out _)!;
            script.QuitAtEnd = true;
            new SceneObject("Script").AddComponent(script);
            // The last line plays at f + 21, so a limit of 40 frames leaves room for the quit;
            // without a quit, RunUntil throws.
            var log = Logged(() => game.RunUntil(() => game.Runtime.QuitRequested, 40));
            var errors = log.Where(l => l.Contains("[error]")).ToList();
            Assert.Equal(3, errors.Count);
            Assert.Contains(errors, e => e.Contains(":1: expect failed: @Game"));
            Assert.Contains(errors, e => e.Contains(":2: no shown object @Nothing_Here"));
            Assert.Contains(errors, e => e.Contains(":5: expect failed: @Intro/Backdrop_Missing"));
            Assert.NotNull(game.Manager.opening); // the run went on past the missing object
            Assert.Contains(log, l => l.Contains("[warn]") && l.Contains(":6: shot") && l.Contains("headless"));
            // The refused shot is only a warning, so the failures stay at the three logged errors.
            Assert.Equal(3, game.Runtime.Failures.Count);
        }
        finally
        {
            File.Delete(file);
        }
    }
}
