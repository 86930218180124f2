/*
 * Runs BalanceCommand in-process and judges it by its exit code and printed text. Run captures the
 * console output for both tests: bad arguments must give code 2 and the usage text, and one
 * simulated hour must report certain events and a row for that time.
 */
namespace Cobberwick.Tools.Tests;

/// <summary>
/// Carries no fixture; it exists to name the collection and keep xUnit from running other
/// collections beside it.
/// </summary>
[CollectionDefinition("balance", DisableParallelization = true)]
public sealed class BalanceCollection;

/// <summary>The balance simulation runs the game's own managers, so it runs alone.</summary>
[Collection("balance")]
public sealed class BalanceCommandTests
{
    static (int code, string output) Run(params string[] args)
    {
        var before = Console.Out;
        var error = Console.Error;
        var text = new StringWriter();
        // Both streams go to one writer, so the tests need not know which one the usage text uses.
        // The finally block restores them even when the command throws.
        Console.SetOut(text);
        Console.SetError(text);
        try
        {
            return (new BalanceCommand().Run(args), text.ToString());
        }
        finally
        {
            Console.SetOut(before);
            Console.SetError(error);
        }
    }

    [Theory]
    [InlineData("--hours")]
    [InlineData("--hours", "0")]
    [InlineData("--taps-per-second", "-1")]
    [InlineData("--speed", "2")]
    public void A_bad_call_says_how_to_call(params string[] args)
    {
        var (code, output) = Run(args);
        Assert.Equal(2, code);
        Assert.Contains("usage:", output);
    }

    [Fact]
    public void An_hour_of_play_meets_the_first_animals_and_reports_by_time()
    {
        var (code, output) = Run("--hours", "1");
        Assert.Equal(0, code);
        Assert.Contains("meets Rui", output);
        Assert.Contains("part-time jobs open", output);
        // Looks for an indented report row that starts with 1h00, followed by two columns of any
        // text and then a number.
        Assert.Matches(@"\n\s+1h00\s+\S+\s+\S+\s+\d+", output);
        Assert.DoesNotContain("meets Capybara", output);
    }
}
