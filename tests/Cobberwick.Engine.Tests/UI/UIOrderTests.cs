/*
 * Checks the order in which widgets are drawn and which of them a point hits. Each test builds a
 * small tree with Rect and PanelObject, calls Built to recompute the order without running a
 * frame, and then reads Entries or calls HitTest. A change to the tree after that is followed by
 * another Built before the next check.
 */
using Microsoft.Xna.Framework;

namespace Cobberwick.Engine.Tests;

[Collection("Runtime")]
public class UIOrderTests
{
    readonly Runtime _rt = Runtime.Reset();
    readonly SceneObject _root = UIRoot.Create().Owner;

    static SolidRect Rect(string name, SceneObject parent, float x = 0, float y = 0, int depth = 0, bool collider = true, float size = 100)
    {
        var o = new SceneObject(name, parent) { LocalPosition = new Vector3(x, y, 0) };
        var r = o.AddComponent<SolidRect>();
        r.Depth = depth;
        r.Collider = collider;
        r.Width = r.Height = size;
        return r;
    }

    static SceneObject PanelObject(string name, SceneObject parent, int depth)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<Panel>().Depth = depth;
        return o;
    }

    /// <summary>
    /// No frame passes between two builds in a test, so the frame number stays the same and force
    /// asks for the rebuild anyway.
    /// </summary>
    UIOrder Built()
    {
        _rt.UI.Order.Build(_rt.SceneGraph, _rt.Time.FrameCount, force: true);
        return _rt.UI.Order;
    }

    [Fact]
    public void Draw_order_is_panel_depth_then_widget_depth_then_tree_order()
    {
        Rect("w1", _root, depth: 3);
        Rect("w2", _root, depth: 1);
        var high = PanelObject("high", _root, 1);
        Rect("w4", high, depth: -50);
        Rect("w3", _root, depth: 1);
        var low = PanelObject("low", _root, -1);
        Rect("w5", low, depth: 9);
        Rect("w6", new SceneObject("plain", low), depth: 0); // no panel of its own: belongs to "low"

        // The low panel at -1 comes first with its widgets at 0 and 9, then the root's own at 1, 1
        // and 3, where w2 precedes w3 because it was added earlier. w4 is last despite its depth
        // of -50, since panel depth outranks widget depth.
        Assert.Equal(["w6", "w5", "w2", "w3", "w1", "w4"], Built().Entries.Select(e => e.Widget.Name));
    }

    [Fact]
    public void Hit_test_takes_the_topmost_widget_with_a_collider()
    {
        var bottom = Rect("bottom", _root, depth: 0);
        var top = Rect("top", _root, depth: 2);
        Rect("veneer", _root, depth: 5, collider: false); // drawn above, takes no touches
        var order = Built();
        Assert.Same(top, order.HitTest(new Vector2(10, 10)));
        // The rectangles are 100 high, so they end at y 50.
        Assert.Null(order.HitTest(new Vector2(0, 60)));

        top.Enabled = false;
        Assert.Same(bottom, Built().HitTest(Vector2.Zero));
        bottom.Owner.SetActive(false);
        Assert.Null(Built().HitTest(Vector2.Zero));
    }

    [Fact]
    public void Clipping_panels_cut_hits_outside_them_including_an_outer_clip()
    {
        var below = Rect("below", _root, size: 1000);
        var outer = PanelObject("outer", _root, 1);
        var outerPanel = outer.GetComponent<Panel>()!;
        outerPanel.Clip = true;
        outerPanel.ClipSize = new Vector2(300, 300);
        var inner = PanelObject("inner", outer, 2);
        var innerPanel = inner.GetComponent<Panel>()!;
        innerPanel.Clip = true;
        // The clips intersect: the outer one leaves x within 150 of the centre, the inner one y
        // within 50. The item reaches 300 each way, so only the clips can make it miss.
        innerPanel.ClipSize = new Vector2(1000, 100);
        var item = Rect("item", inner, size: 600);
        var order = Built();

        Assert.Same(item, order.HitTest(new Vector2(100, 40)));
        Assert.Same(below, order.HitTest(new Vector2(100, 80))); // outside the inner clip
        Assert.Same(below, order.HitTest(new Vector2(200, 0)));  // inside the inner, outside the outer clip
    }
}
