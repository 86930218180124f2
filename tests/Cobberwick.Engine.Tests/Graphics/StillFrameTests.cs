/*
 * Records a scene of two overlapping rectangles twice, with one change made in between, and asks
 * DrawList.SameAs whether the two recordings are equal. SameAfter builds the scene and runs the
 * change it is handed; the Changes rows supply that change and the expected answer.
 */
using Microsoft.Xna.Framework;

namespace Cobberwick.Engine.Tests;

/// <summary>
/// A frame is left undrawn only when it would draw exactly what the window shows: whatever a player could see
/// change between two frames must make them differ.
/// </summary>
[Collection("Runtime")]
public class StillFrameTests
{
    /// <summary>
    /// Half the virtual size, so a move of 0.1 units is only 0.05 window pixels and must still
    /// count as a difference.
    /// </summary>
    static readonly Letterbox View = new(360, 640);

    static bool SameAfter(Action<SceneObject, SceneObject> change)
    {
        var rt = Runtime.Reset();
        var root = UIRoot.Create().Owner;
        var a = new SceneObject("a", root) { LocalPosition = new Vector3(-40, 0, 0) };
        var ra = a.AddComponent<SolidRect>();
        // The rectangles are 100 wide and 80 apart, so they overlap by 20 and a swap of their
        // order can be seen.
        ra.Width = ra.Height = 100;
        var b = new SceneObject("b", root) { LocalPosition = new Vector3(40, 0, 0) };
        var rb = b.AddComponent<SolidRect>();
        rb.Width = rb.Height = 100;
        rb.Color = new Color(0, 0, 255, 128);
        var ctx = new DrawContext(null, null);
        var first = new DrawList();
        var second = new DrawList();
        // A frame runs before both recordings, so even the "nothing" row has time pass between
        // them; time alone must not make the lists differ.
        rt.Frame(1 / 60f);
        Renderer.Record(ctx, first, rt, View);
        change(a, b);
        rt.Frame(1 / 60f);
        Renderer.Record(ctx, second, rt, View);
        return second.SameAs(first);
    }

    public static TheoryData<string, Action<SceneObject, SceneObject>, bool> Changes => new()
    {
        { "nothing", (_, _) => { }, true },
        { "a moved by a pixel", (a, _) => a.LocalPosition += new Vector3(1, 0, 0), false },
        { "a moved by a tenth of a pixel", (a, _) => a.LocalPosition += new Vector3(0.1f, 0, 0), false },
        { "b's colour", (_, b) => b.GetComponent<SolidRect>()!.Color = new Color(0, 0, 255, 129), false },
        { "b hidden", (_, b) => b.SetActive(false), false },
        { "a drawn over b", (a, _) => a.SetSiblingIndex(1), false },
        { "b grown", (_, b) => b.GetComponent<SolidRect>()!.Width = 101, false },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Two_frames_are_the_same_only_when_nothing_seen_changed(string what, Action<SceneObject, SceneObject> change, bool same) =>
        Assert.True(SameAfter(change) == same, what);
}
