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
