using Microsoft.Xna.Framework;

namespace Cobberwick.Engine.Tests;

[Collection("Runtime")]
public class GridTests
{
    readonly Runtime _rt = Runtime.Reset();

    [Theory]
    // cells per line, rows first, positions of the five shown children, content size, the third child's cell once shown
    [InlineData(2, true, "0,0 10,0 0,-20 10,-20 0,-40", 20, 60, "0,-20")]
    [InlineData(2, false, "0,0 0,-20 10,0 10,-20 20,0", 30, 40, "10,0")]
    [InlineData(0, true, "0,0 10,0 20,0 30,0 40,0", 50, 20, "20,0")]
    public void Lays_out_shown_children_in_cells(int perLine, bool horizontal, string expected, float width, float height, string third)
    {
        var o = new SceneObject("grid");
        var grid = o.AddComponent<Grid>();
        grid.CellWidth = 10;
        grid.CellHeight = 20;
        grid.MaxPerLine = perLine;
        grid.Horizontal = horizontal;
        var children = Enumerable.Range(0, 6).Select(i => new SceneObject("c" + i, o) { LocalPosition = new Vector3(99, 99, 3) }).ToList();
        children[2].SetActive(false); // hidden rows take no cell
        _rt.Frame(0.1f);

        var shown = children.Where(c => c.ActiveSelf).Select(c => $"{c.LocalPosition.X},{c.LocalPosition.Y}");
        Assert.Equal(expected, string.Join(' ', shown));
        Assert.Equal(new Vector2(width, height), grid.ContentSize);
        Assert.All(children, c => Assert.Equal(3f, c.LocalPosition.Z));

        // Showing a row again and asking for a later layout gives it its cell back at the end of the frame.
        children[2].SetActive(true);
        grid.RepositionLater();
        _rt.Frame(0.1f);
        Assert.Equal(third, $"{children[2].LocalPosition.X},{children[2].LocalPosition.Y}");
    }
}
