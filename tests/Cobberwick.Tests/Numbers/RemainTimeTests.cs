using Cobberwick.Numbers;

namespace Cobberwick.Tests.Numbers;

public class RemainTimeTests
{
    [Theory]
    [InlineData(0L, "00:00:00")]
    [InlineData(-5L, "00:00:00")] // a clock turned back past the end shows nothing left
    [InlineData(3599L, "00:59:59")]
    [InlineData(86399L, "23:59:59")]
    [InlineData(86400L, "1d 00:00:00")]
    [InlineData(26 * 3600L + 5 * 60 + 3, "1d 02:05:03")] // the days are kept, not dropped
    [InlineData(12 * 86400L + 7, "12d 00:00:07")]
    public void Whole_seconds_read_as_hours_minutes_seconds_with_the_days_in_front(long seconds, string expected)
    {
        Assert.Equal(expected, RemainTime.ToString(TimeSpan.FromSeconds(seconds)));
    }

    [Fact]
    public void Fractions_of_a_second_are_cut_and_the_longest_span_fits_the_buffer()
    {
        // A 3600 s run a moment past its start shows a second less, not the full hour.
        Assert.Equal("00:59:59", RemainTime.ToString(TimeSpan.FromSeconds(3599.9)));
        Span<char> room = stackalloc char[RemainTime.MaxLength];
        int n = RemainTime.Format(TimeSpan.MaxValue, room);
        Assert.Equal("10675199d 02:48:05", room[..n].ToString());
        Assert.Equal(0, RemainTime.Format(TimeSpan.FromDays(2), stackalloc char[8]));
    }
}
