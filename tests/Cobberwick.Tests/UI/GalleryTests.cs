/*
 * Turns each id in Gallery.All into its own test case, so a state added there is covered without a
 * change here. The other tests check how a typed list of names picks states and how a typed
 * balance becomes big-number digits.
 */
using Cobberwick.Core;
using Cobberwick.Tests.Core;

namespace Cobberwick.Tests.UI;

/// <summary>Every screen-gallery state mounts on the bench headless and comes up without an error.</summary>
public class GalleryTests
{
    public static TheoryData<string> States()
    {
        var data = new TheoryData<string>();
        foreach (var s in Gallery.All) data.Add(s.Id);
        return data;
    }

    [Theory]
    [MemberData(nameof(States))]
    public void A_gallery_state_comes_up_clean(string id)
    {
        var state = Gallery.Find(id)!;
        using var bench = new BenchHarness(state.Seed());
        bench.Play(state.Show(bench.Bench));
        bench.Frames(state.SettleFrames);
        Assert.Empty(bench.Errors);
    }

    [Fact]
    public void Names_that_match_nothing_are_told_and_the_rest_still_chosen()
    {
        var unknown = new List<string>();
        // A bare screen name such as QuitBox picks the state beneath it, and misses are collected
        // in the order typed.
        var chosen = Gallery.Select("Grow/new, Nowhere, QuitBox, Grow/none", unknown);
        Assert.Equal(["Grow/new", "QuitBox/open"], chosen.Select(s => s.Id));
        Assert.Equal(["Nowhere", "Grow/none"], unknown);
    }

    /// <summary>
    /// The lowest group of three digits comes first: 3.5e6 is 3,500,000, so 0, 500, 3. Text that is
    /// no number gives null, and so does 1.25e1, which is 12.5 and not whole.
    /// </summary>
    [Theory]
    [InlineData("0", new long[] { 0 })]
    [InlineData("1234567", new long[] { 567, 234, 1 })]
    [InlineData("3.5e6", new long[] { 0, 500, 3 })]
    [InlineData("abc", null)]
    [InlineData("1.25e1", null)]
    public void A_seed_balance_reads_as_digits_of_a_thousand(string text, long[]? digits) =>
        Assert.Equal(digits, StoreSeed.BalanceDigits(text)?.ToArray());
}
