/*
 * Checks how Letterbox fits a virtual screen of 720 by 1280, with its origin in the centre and y
 * pointing up, into a window counted in pixels from the top left. It covers both directions of the
 * mapping, the bars, an empty window and scissor rectangles.
 */
using Microsoft.Xna.Framework;

namespace Cobberwick.Engine.Tests;

public class LetterboxTests
{
    /// <summary>
    /// The scale is the smaller of w / 720 and h / 1280, and the bars share what is left. For 1000
    /// by 800 that is min(1.389, 0.625) = 0.625, a picture 450 wide and bars of (1000 - 450) / 2 =
    /// 275.
    /// </summary>
    [Theory]
    // window, expected scale, offsets: exact fit, taller (bars top and bottom), wider (bars left and right)
    [InlineData(360, 640, 0.5f, 0f, 0f)]
    [InlineData(450, 1000, 0.625f, 0f, 100f)]
    [InlineData(1000, 800, 0.625f, 275f, 0f)]
    public void Maps_the_virtual_screen_centred_and_uniformly_scaled(int w, int h, float scale, float ox, float oy)
    {
        var view = new Letterbox(w, h);
        Assert.Equal(scale, view.Scale);
        Assert.Equal(new Rectangle((int)ox, (int)oy, (int)(720 * scale), (int)(1280 * scale)), view.Viewport);
        Assert.Equal(new Vector2(ox, oy), view.ToWindow(new Vector2(-360, 640)));      // top-left corner
        Assert.Equal(new Vector2(w / 2f, h / 2f), view.ToWindow(Vector2.Zero));       // centre

        foreach (var p in new[] { new Vector2(-360, 640), new Vector2(123.5f, -400), new Vector2(360, -640) })
        {
            var back = view.ToUI(view.ToWindow(p));
            Assert.Equal(p.X, back.X, 3);
            Assert.Equal(p.Y, back.Y, 3);
        }

        // Every window pixel maps inside the screen unless it lies on a bar.
        Assert.True(view.InsideScreen(view.ToUI(new Vector2(w / 2f, h / 2f))));
        if (oy > 0)
        {
            Assert.False(view.InsideScreen(view.ToUI(new Vector2(w / 2f, oy / 2))));
            Assert.False(view.InsideScreen(view.ToUI(new Vector2(w / 2f, h - oy / 2))));
        }
        if (ox > 0)
        {
            Assert.False(view.InsideScreen(view.ToUI(new Vector2(ox / 2, h / 2f))));
            Assert.False(view.InsideScreen(view.ToUI(new Vector2(w - ox / 2, h / 2f))));
        }
    }

    [Fact]
    public void Minimised_window_gives_a_usable_mapping()
    {
        // With no size to divide by, the scale must still be above zero, or mapping back would
        // yield NaN.
        var view = new Letterbox(0, 0);
        Assert.True(view.Scale > 0);
        Assert.False(float.IsNaN(view.ToUI(Vector2.Zero).X));
    }

    [Fact]
    public void Scissor_of_a_rectangle_is_clipped_to_the_window()
    {
        var view = new Letterbox(450, 1000); // bars of 100 above and below
        Assert.Equal(new Rectangle(0, 100, 450, 800), view.ToScissor(new RectangleF(-360, -640, 720, 1280)));
        // The limit is the window and not the picture: an oversized rectangle covers the bars too,
        // 1000 high instead of 800.
        Assert.Equal(new Rectangle(0, 0, 450, 1000), view.ToScissor(new RectangleF(-2000, -2000, 4000, 4000)));
        // Wholly outside, the width comes out as zero, not negative.
        Assert.Equal(0, view.ToScissor(new RectangleF(5000, 0, 10, 10)).Width);
    }
}
