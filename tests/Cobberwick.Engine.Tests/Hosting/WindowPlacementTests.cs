using Microsoft.Xna.Framework;

namespace Cobberwick.Engine.Tests;

public class WindowPlacementTests
{
    [Theory]
    [InlineData("40 30 360 640\n", true)]
    [InlineData("  -1200 -40   450 800 ", true)] // a display left of the main one
    [InlineData("40 30 360", false)]
    [InlineData("40 30 360 640 1", false)]
    [InlineData("40 30 wide 640", false)]
    [InlineData("40 30 20 640", false)]          // narrower than any window the game makes
    [InlineData("40 30 360 99999", false)]
    [InlineData("", false)]
    public void Only_four_sensible_numbers_make_a_place(string text, bool ok)
    {
        Assert.Equal(ok, WindowPlacement.TryParse(text, out var p));
        if (ok) Assert.True(WindowPlacement.TryParse(p.ToString(), out var again) && again == p);
    }

    static readonly Rectangle[] TwoDisplays = [new(0, 0, 1920, 1080), new(1920, 0, 1280, 1024)];

    [Theory]
    [InlineData(100, 100, 0)]
    [InlineData(2000, 300, 1)]     // on the second display
    [InlineData(1880, 100, 1)]     // astride the seam: the display with enough of its top edge
    [InlineData(-380, 100, 0)]     // mostly off the left edge, still grabbable
    [InlineData(-440, 100, -1)]    // only a sliver of the top edge left
    [InlineData(100, 1070, -1)]    // below the bottom: the title bar is gone
    [InlineData(100, -20, -1)]     // the top edge above the screen
    [InlineData(5000, 4000, -1)]   // a display that has been unplugged
    public void A_place_is_kept_only_where_a_display_shows_its_top_edge(int x, int y, int display)
    {
        var shown = new WindowPlacement(x, y, 450, 800).DisplayShowing(TwoDisplays);
        Assert.Equal(display < 0 ? null : TwoDisplays[display], shown);
    }
}
