using Cobberwick.Data;
using Cobberwick.Engine;
using Cobberwick.UI;
using Xunit.Abstractions;

namespace Cobberwick.Tests.Playground;

/// <summary>
/// What a window would draw of the full cage, the grow menu over it and the farm, measured headless: the pictures
/// hidden whole by a later opaque one are left out, and a frame fills at most three screens.
/// </summary>
public sealed class DrawFillTests(ITestOutputHelper output)
{
    static readonly Letterbox View = new(450, 800);

    FrameDrawStats Measure(Cage cage, string what)
    {
        var list = new DrawList();
        output.WriteLine($"{what}, every quad in order: {Renderer.Measure(cage.Runtime, View, list, cuts: false)}");
        var stats = Renderer.Measure(cage.Runtime, View, list);
        output.WriteLine($"{what}: {stats}");
        foreach (var (path, fill, quads, opaque) in list.FillByObject(View.Viewport).Take(14))
            output.WriteLine($"  {fill:F2} {path} ({quads} quads{(opaque ? ", opaque" : "")})");
        return stats;
    }

    [Fact]
    public void The_full_cage_and_its_menus_fill_at_most_three_screens()
    {
        using var cage = new Cage(1, GameDefine.UnlockOrder);
        cage.Seconds(5);
        var inCage = Measure(cage, "full cage");
        Assert.InRange(inCage.Fill, 0.9f, 3f);
        // The turning wheel and the lamp's glow are drawn filtered over a large part of the screen, so uncompressed;
        // the cage's picture, scaled to this small window, is too large to be.
        Assert.True(Resources.LoadTexture("Prefab/WheelPrefab/Wheel_0")!.Uncompressed);
        Assert.True(Resources.LoadTexture("Prefab/LampPrefab/Lamp_0_Glow")!.Uncompressed);
        var back = Resources.LoadTexture("Prefab/BGPrefab/BG_0")!;
        Assert.True(back.DrawnFiltered);
        Assert.False(back.Uncompressed);

        cage.Game.Harness.TapObject("Btn_Menu_Up");
        cage.Seconds(1);
        Assert.NotNull(cage.Game.Harness.FindVisible("Window_Grow"));
        var grow = Measure(cage, "grow menu");
        Assert.InRange(grow.Fill, 0.9f, 3f);
        Assert.True(grow.Hidden > 0, "nothing under the menu panel is left out");

        cage.Game.Harness.TapObject("Btn_Menu_Down");
        cage.Seconds(1);
        cage.Game.Harness.TapObject("Btn_Farm");
        cage.Seconds(3.5f);
        Assert.Equal(EGameScene.Farm, UIManager.instance.GetGameScene());
        var farm = Measure(cage, "farm");
        Assert.InRange(farm.Fill, 0.9f, 3f);
    }
}
