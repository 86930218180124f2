/*
 * Checks which quads DrawList.Nearest lets be sampled from the nearest texel, where
 * DrawList.NearestPlace then puts them, and how DrawContext.OnWholePixels moves the edges of a
 * sliced sprite's rectangle. The quads are built by hand around a small in-memory texture and the
 * draw context is made with nulls, so no graphics device is needed. Only the last test creates a
 * scene object, and it resets the runtime first.
 */
using Cobberwick.Engine;
using Microsoft.Xna.Framework;

namespace Cobberwick.Engine.Tests.Graphics;

/// <summary>Which quads are drawn from the nearest texel, and where: only those it draws as filtering would.</summary>
[Collection("Runtime")]
public sealed class NearestTexelTests
{
    const int Across = DrawList.FlatAcross, Down = DrawList.FlatDown;
    static readonly Texture Picture = new("test", 4, 4, new byte[4 * 4 * 4]);

    /// <summary>
    /// The columns after the name are the flat flags, the x and y scale, the rotation and the
    /// expected answer. A flat axis accepts stretching and shrinking, an axis that is not flat
    /// needs a scale of exactly 1, and a turned quad is refused even when flat both ways. So Across
    /// with (3.5, 1) passes and with (3.5, 0.625) fails.
    /// </summary>
    public static TheoryData<string, int, float, float, float, bool> Quads => new()
    {
        { "a picture at its own size", 0, 1, 1, 0, true },
        { "a picture scaled", 0, 2, 1, 0, false },
        { "a flat middle stretched both ways", Across | Down, 3.5f, 6.5f, 0, true },
        { "a flat middle shrunk", Across | Down, 0.6f, 0.6f, 0, true },
        { "a top edge stretched along", Across, 3.5f, 1, 0, true },
        { "a top edge shrunk across it", Across, 3.5f, 0.625f, 0, false },
        { "a side edge stretched along", Down, 1, 4, 0, true },
        { "a side edge stretched the other way", Down, 2, 1, 0, false },
        { "a flat middle turned", Across | Down, 2, 2, 0.3f, false },
    };

    [Theory]
    [MemberData(nameof(Quads))]
    public void Only_what_the_nearest_texel_draws_as_filtering_would_is_drawn_from_it(string what, int flat, float sx, float sy, float turn, bool nearest)
    {
        var q = new DrawList.Quad { Texture = Picture, Flat = (byte)flat, Scale = new Vector2(sx, sy), Rotation = turn };
        Assert.True(DrawList.Nearest(q) == nearest, what);
    }

    [Fact]
    public void A_flat_piece_keeps_its_place_the_way_it_stretches_and_sits_on_whole_pixels_the_other()
    {
        // The two fractions round in opposite directions, 10.4 to 10 and 20.6 to 21, so truncating
        // would show up in y. A flat axis keeps its fraction.
        var at = new Vector2(10.4f, 20.6f);
        var edge = new DrawList.Quad { Texture = Picture, Flat = Across, Scale = new Vector2(3.5f, 1) };
        Assert.Equal(new Vector2(10.4f, 21f), DrawList.NearestPlace(edge, at));
        var picture = new DrawList.Quad { Texture = Picture, Scale = Vector2.One };
        Assert.Equal(new Vector2(10f, 21f), DrawList.NearestPlace(picture, at));
        var middle = new DrawList.Quad { Texture = Picture, Flat = Across | Down, Scale = new Vector2(2, 2) };
        Assert.Equal(at, DrawList.NearestPlace(middle, at));
    }

    [Theory]
    [InlineData(720, 1280, 0.3f, -0.4f, 1f)]
    [InlineData(450, 800, 10.55f, 3.2f, 1f)]
    [InlineData(720, 1280, -7.25f, 12.7f, 1.5f)]
    public void A_sliced_sprite_is_put_on_whole_pixels_so_its_pieces_meet_without_a_seam(int w, int h, float x, float y, float scale)
    {
        Runtime.Reset();
        var owner = new SceneObject("button") { LocalPosition = new Vector3(x, y, 0), LocalScale = new Vector3(scale, scale, 1) };
        var ctx = new DrawContext(null, null) { View = new Letterbox(w, h) };
        var local = new RectangleF(-98.3f, -52.1f, 196.4f, 104.2f);
        var snapped = ctx.OnWholePixels(owner, local);
        // Two opposite corners between them cover all four edges of the rectangle.
        foreach (var (before, after) in new[] { (new Vector2(local.X, local.Top), new Vector2(snapped.X, snapped.Top)),
                     (new Vector2(local.Right, local.Y), new Vector2(snapped.Right, snapped.Y)) })
        {
            var was = ctx.View.ToWindow(new Vector2(x, y) + before * scale);
            var now = ctx.View.ToWindow(new Vector2(x, y) + after * scale);
            Assert.Equal(MathF.Round(now.X), now.X, 3);
            Assert.Equal(MathF.Round(now.Y), now.Y, 3);
            // Snapping may move an edge by half a window pixel at most. In the 450 by 800 row the
            // left edge lies at (10.55 - 98.3 + 360) * 0.625 = 170.16, so it has to land on 170.
            Assert.InRange(Math.Abs(now.X - was.X), 0, 0.5f);
            Assert.InRange(Math.Abs(now.Y - was.Y), 0, 0.5f);
        }
    }
}
