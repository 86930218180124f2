using Microsoft.Xna.Framework;

namespace Cobberwick.Engine.Tests;

[Collection("Runtime")]
public class SpriteTests
{
    static readonly Texture Sheet = new("sheet", 64, 64, new byte[64 * 64 * 4]);

    // Two frames of one walk cycle drawn in a 100x80 box, each kept only where it is opaque.
    const string Walk = "{\"sprites\":[" +
        "{\"name\":\"Walk_1\",\"x\":0,\"y\":0,\"w\":40,\"h\":30,\"ow\":100,\"oh\":80,\"ox\":10,\"oy\":20}," +
        "{\"name\":\"Walk_2\",\"x\":0,\"y\":30,\"w\":50,\"h\":20,\"ow\":100,\"oh\":80,\"ox\":30,\"oy\":55}," +
        "{\"name\":\"Plain\",\"x\":40,\"y\":0,\"w\":20,\"h\":10}]}";

    static Atlas Load() => Atlas.Parse("walk", Sheet, Walk, "walk.atlas.json")!;

    [Fact]
    public void Trimmed_entries_keep_their_logical_box_and_plain_entries_are_whole()
    {
        var atlas = Load();
        var walk = atlas.Get("Walk_2")!;
        Assert.Equal((100, 80, new Point(30, 55), true), (walk.Width, walk.Height, walk.Offset, walk.IsTrimmed));
        Assert.Equal(new Rectangle(0, 30, 50, 20), walk.Source);
        var plain = atlas.Get("Plain")!;
        Assert.Equal((20, 10, Point.Zero, false), (plain.Width, plain.Height, plain.Offset, plain.IsTrimmed));
    }

    // Widget rectangle: 200x160 centred on the origin (left -100, bottom -80), twice the logical box.
    [Theory]
    [InlineData("Walk_1", 1f, false, 0, 0, 40, 30, -80f, -20f, 80f, 60f)]  // kept top-left (10, 20) in the box: x -80, top 40
    [InlineData("Walk_1", 1f, true, 0, 0, 40, 30, 0f, -20f, 80f, 60f)]     // mirrored: 100 - 10 - 40 = 50 from the left
    [InlineData("Walk_2", 1f, false, 0, 30, 50, 20, -40f, -70f, 100f, 40f)]
    [InlineData("Walk_1", 0.3f, false, 0, 0, 20, 30, -80f, -20f, 40f, 60f)] // cut at 30 of 100: 20 of the 40 kept columns show
    [InlineData("Plain", 0.5f, false, 40, 0, 10, 10, -100f, -80f, 100f, 160f)]
    public void Kept_part_lands_at_its_place_in_the_widget(string name, float fill, bool flip,
        int sx, int sy, int sw, int sh, float dx, float dy, float dw, float dh)
    {
        var f = Load().Get(name)!;
        Assert.True(Sprite.Placement(f, new RectangleF(-100, -80, 200, 160), fill, flip, out var src, out var dst));
        Assert.Equal(new Rectangle(sx, sy, sw, sh), src);
        Assert.Equal(new RectangleF(dx, dy, dw, dh), dst);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.08f)] // the cut falls left of the kept part
    public void A_fill_that_shows_none_of_the_kept_part_draws_nothing(float fill)
    {
        var f = Load().Get("Walk_1")!;
        Assert.False(Sprite.Placement(f, new RectangleF(0, 0, 100, 80), fill, false, out _, out _));
    }

    [Fact]
    public void Every_frame_of_a_sequence_gets_the_same_pixel_perfect_box()
    {
        Runtime.Reset();
        var atlas = Load();
        var sprite = new SceneObject("mouse").AddComponent<Sprite>();
        sprite.Atlas = atlas;
        foreach (string name in new[] { "Walk_1", "Walk_2" })
        {
            sprite.SpriteName = name;
            sprite.MakePixelPerfect();
            Assert.Equal((100f, 80f), (sprite.Width, sprite.Height));
        }
    }
}
