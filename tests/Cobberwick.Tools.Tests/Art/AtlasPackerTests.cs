/*
 * Exercises AtlasPacker.Pack, which gives each sprite size a position and reports the width and
 * height of the picture. Random but repeatable size lists are checked for bounds and pairwise
 * gaps, and two impossible lists must raise a ContentException that names the reason.
 */
using Cobberwick.Content;
using Cobberwick.Content.Art;

namespace Cobberwick.Tools.Tests.Art;

public class AtlasPackerTests
{
    [Theory]
    [InlineData(1, 60, 96)]     // one sprite
    [InlineData(2, 35, 150)]    // a costume atlas
    [InlineData(3, 200, 80)]    // many icons
    [InlineData(4, 12, 720)]    // a few wide strips
    public void Sprites_never_overlap_and_keep_their_padding(int seed, int count, int maxSide)
    {
        var rnd = new Random(seed);
        // The upper bound of Next is exclusive, so sides run from 2 to maxSide - 1; the fixed seed
        // gives the same list on each run.
        var sizes = Enumerable.Range(0, count).Select(_ => (rnd.Next(2, maxSide), rnd.Next(2, maxSide))).ToList();
        var pos = AtlasPacker.Pack(sizes, out int w, out int h, "test");
        Assert.InRange(w, 1, AtlasPacker.MaxSide);
        Assert.InRange(h, 1, AtlasPacker.MaxSide);
        for (int i = 0; i < count; i++)
        {
            var (x, y) = pos[i];
            Assert.True(x >= AtlasPacker.Padding && y >= AtlasPacker.Padding && x + sizes[i].Item1 <= w && y + sizes[i].Item2 <= h);
            for (int j = i + 1; j < count; j++)
            {
                var (x2, y2) = pos[j];
                // Two sprites are apart when at least one axis has a gap of Padding or more
                // between them; merely not overlapping is not enough.
                bool apart = x + sizes[i].Item1 + AtlasPacker.Padding <= x2 || x2 + sizes[j].Item1 + AtlasPacker.Padding <= x
                          || y + sizes[i].Item2 + AtlasPacker.Padding <= y2 || y2 + sizes[j].Item2 + AtlasPacker.Padding <= y;
                Assert.True(apart, $"sprites {i} and {j} touch");
            }
        }
    }

    [Fact]
    public void Content_that_cannot_fit_fails_the_build_with_a_clear_message()
    {
        var wide = new List<(int, int)> { (3000, 10) };
        Assert.Contains("wider than", Assert.Throws<ContentException>(() => AtlasPacker.Pack(wide, out _, out _, "a")).Message);
        // These fail by their total, 30 times 250,000 pixels, so the message must differ from the
        // one for a single sprite that is too wide.
        var many = Enumerable.Repeat((500, 500), 30).ToList();
        Assert.Contains("does not fit", Assert.Throws<ContentException>(() => AtlasPacker.Pack(many, out _, out _, "b")).Message);
    }
}
