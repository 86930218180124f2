/*
 * Checks that one amount is written correctly in the letter, short-scale and scientific notations,
 * that short-scale names stay distinct over a long range, and that stored settings map to a
 * notation. Amounts are base-1000 digits, lowest first, and the text goes into a stack buffer of
 * BigData.MaxValStringLength, of which the returned count is the part written.
 */
using Cobberwick.Numbers;

namespace Cobberwick.Tests.Numbers;

public class NotationTests
{
    /// <summary>
    /// Extra digits are cut: 123456000 reads 123.45 with a unit and 1.23e8 in scientific form.
    /// Short names run K, M, B, T and continue with aa at the fifth power of 1000.
    /// </summary>
    [Theory]
    [InlineData(new long[] { }, "0", "0", "0")]
    [InlineData(new long[] { 7 }, "7A", "7", "7")]
    [InlineData(new long[] { 340, 1 }, "1.34B", "1.34K", "1.34e3")]
    [InlineData(new long[] { 500, 2 }, "2.50B", "2.50K", "2.50e3")]
    [InlineData(new long[] { 0, 0, 7 }, "7.00C", "7.00M", "7.00e6")]
    [InlineData(new long[] { 0, 456, 123 }, "123.45C", "123.45M", "1.23e8")]
    [InlineData(new long[] { 0, 0, 0, 7 }, "7.00D", "7.00B", "7.00e9")]
    [InlineData(new long[] { 0, 0, 0, 0, 1 }, "1.00E", "1.00T", "1.00e12")]
    [InlineData(new long[] { 0, 0, 0, 0, 0, 1 }, "1.00F", "1.00aa", "1.00e15")]
    [InlineData(new long[] { 0, 0, 0, 0, 0, 0, 12 }, "12.00G", "12.00ab", "1.20e19")]
    public void Every_notation_writes_the_same_amount(long[] digits, string letters, string shortScale, string scientific)
    {
        var v = new BigData { DataList = [.. digits] };
        Span<char> text = stackalloc char[BigData.MaxValStringLength];
        Assert.Equal(letters, new string(text[..v.GetValString(text, ENotation.Letters)]));
        Assert.Equal(shortScale, new string(text[..v.GetValString(text, ENotation.Short)]));
        Assert.Equal(scientific, new string(text[..v.GetValString(text, ENotation.Scientific)]));
    }

    [Fact]
    public void The_short_scale_never_repeats_a_name_and_the_largest_amounts_fit()
    {
        Span<char> name = stackalloc char[8];
        var seen = new HashSet<string>();
        // Four single letters and 676 two-letter names cover only 680 powers, so counting to 999
        // must reach three-letter names.
        for (int p = 1; p < 1000; p++) Assert.True(seen.Add(new string(name[..BigData.WriteShortScaleName(name, p)])));
        Assert.Contains("zz", seen);
        Assert.Contains("aaa", seen);

        var huge = new BigData();
        huge.Add(999, 999); // the largest unit the numbers pad to
        Span<char> text = stackalloc char[BigData.MaxValStringLength];
        foreach (var n in Enum.GetValues<ENotation>()) Assert.True(huge.GetValString(text, n) > 0);
        // 999 × 1000^999 is 9.99 × 10^2 × 10^2997, hence the exponent 2999.
        Assert.Equal("9.99e2999", new string(text[..huge.GetValString(text, ENotation.Scientific)]));
    }

    [Theory]
    [InlineData(0, ENotation.Letters)]
    [InlineData(1, ENotation.Short)]
    [InlineData(2, ENotation.Scientific)]
    [InlineData(3, ENotation.Letters)]
    [InlineData(-1, ENotation.Letters)]
    public void A_stored_notation_out_of_range_is_the_games_own_letters(int stored, ENotation expected) =>
        Assert.Equal(expected, NumberNotation.FromStored(stored));
}
