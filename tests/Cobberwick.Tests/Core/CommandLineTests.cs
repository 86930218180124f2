using Cobberwick.Core;

namespace Cobberwick.Tests.Core;

public class CommandLineTests
{
    [Theory]
    [InlineData("--bogus", "unknown option")]
    [InlineData("--window 12x", "--window")]
    [InlineData("--window 10x10", "--window")]
    [InlineData("--frames -3", "--frames")]
    [InlineData("--frames", "--frames")]
    [InlineData("--lang Klingon", "--lang")]
    [InlineData("--data-dir", "--data-dir")]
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
    }

    [Fact]
    public void The_game_exits_with_2_and_the_usage_on_a_bad_option()
    {
        var err = new StringWriter();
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
    [Theory]
    [InlineData("10 tap 1", "cannot read")]
    [InlineData("x tap 1 2", "expected")]
    [InlineData("10 key NoSuchKey", "cannot read")]
    [InlineData("10 jump 1 2", "cannot read")]
    public void A_bad_script_line_is_named_with_its_line_number(string line, string says)
    {
        string file = Path.GetTempFileName();
        File.WriteAllText(file, "# a comment\n\n" + line + "\n");
        try
        {
            Assert.Null(ScriptedInput.Load(file, out string? error));
            Assert.Contains(":3:", error);
            Assert.Contains(says, error);
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void A_scripted_tap_starts_the_game_as_a_player_would()
    {
        string file = Path.GetTempFileName();
        using var game = new GameHarness();
        try
        {
            game.RunUntil(() => game.Manager.intro!.CanStart());
            File.WriteAllText(file, $"{game.Runtime.Time.FrameCount + 5} tap 0 0\n");
            var script = ScriptedInput.Load(file, out _)!;
            new Cobberwick.Engine.SceneObject("Script").AddComponent(script);
            game.RunUntil(() => game.Manager.InGame(), 30);
        }
        finally
        {
            File.Delete(file);
        }
    }
}
