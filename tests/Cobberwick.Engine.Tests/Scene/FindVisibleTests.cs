/*
 * Checks how the scene graph finds an object by name among those that are shown, and which point
 * of an object a touch is aimed at. Node builds small trees below a UIRoot or a plain parent; the
 * tests then hide, clip, scale or move parts of them and compare the object or point that comes
 * back.
 */
using Microsoft.Xna.Framework;

namespace Cobberwick.Engine.Tests;

[Collection("Runtime")]
public class FindVisibleTests
{
    readonly Runtime _rt = Runtime.Reset();

    static SceneObject Node(string name, SceneObject? parent, float x = 0, float y = 0)
    {
        var o = new SceneObject(name, parent) { LocalPosition = new Vector3(x, y, 0) };
        return o;
    }

    [Fact]
    public void The_first_shown_object_is_found_and_an_ancestor_narrows_the_search()
    {
        var root = UIRoot.Create().Owner;
        var hidden = Node("Window_Hidden", root);
        Node("Btn", hidden);
        hidden.SetActive(false);
        var faded = Node("Window_Faded", root);
        // Alpha 0 on the parent's Panel hides the button below it, although the button's own
        // widget is enabled.
        faded.AddComponent<Panel>().Alpha = 0;
        Node("Btn", faded).AddComponent<SolidRect>();
        // This button sits directly under the root and was made before the one in Window_Grow, so
        // a search that ignored the disabled widget could stop here.
        var disabled = Node("Btn", root).AddComponent<SolidRect>();
        disabled.Enabled = false;
        var grow = Node("Window_Grow", root);
        var cell = Node("Cell", grow);
        // It has no widget of its own and still counts as shown.
        var inGrow = Node("Btn", cell);
        var other = Node("Window_Shop", root);
        var inShop = Node("Btn", other);

        // Inactive, faded to nothing or with a disabled widget: not shown, so the search goes on.
        Assert.Same(inGrow, _rt.SceneGraph.FindVisible("Btn"));
        Assert.Same(inShop, _rt.SceneGraph.FindVisible("Window_Shop/Btn"));
        Assert.Same(inGrow, _rt.SceneGraph.FindVisible("Window_Grow/Cell/Btn"));
        Assert.Null(_rt.SceneGraph.FindVisible("Cell/Window_Grow/Btn")); // ancestors in their order only
        Assert.Null(_rt.SceneGraph.FindVisible("Window_Hidden/Btn"));
        Assert.Null(_rt.SceneGraph.FindVisible("Window_Faded/Btn"));
        Assert.Null(_rt.SceneGraph.FindVisible("Nothing"));
    }

    [Fact]
    public void A_row_scrolled_out_of_its_clipped_list_is_not_shown()
    {
        var root = UIRoot.Create().Owner;
        var list = Node("List", root);
        var clip = list.AddComponent<Panel>();
        clip.Clip = true;
        clip.ClipSize = new Vector2(200, 100);
        var inside = Node("Row", list, 0, 20);
        inside.AddComponent<SolidRect>().Size = new Vector2(180, 40);
        Assert.Same(inside, _rt.SceneGraph.FindVisible("Row"));
        // Whatever the pivots, a 40 high row at 300 reaches no lower than 260, and a 100 high clip
        // at 0 no higher than 100.
        inside.LocalPosition = new Vector3(0, 300, 0); // scrolled up, out of the view
        Assert.Null(_rt.SceneGraph.FindVisible("Row"));
    }

    [Fact]
    public void The_touch_point_is_the_widget_centre_in_world_units_else_the_position()
    {
        var parent = Node("Parent", null, 100, 50);
        parent.LocalScale = new Vector3(2, 2, 1);
        var corner = Node("Corner", parent, 10, 10);
        var w = corner.AddComponent<SolidRect>();
        w.Size = new Vector2(40, 20);
        w.Pivot = Vector2.Zero; // anchored at its bottom-left corner
        var bare = Node("Bare", parent, -5, 5);

        // The centre of a 40 by 20 widget lies (20, 10) from its corner. With the local position
        // that is (30, 20), doubled by the parent's scale to (60, 40) and moved by (100, 50) to
        // (160, 90).
        Assert.Equal(new Vector2(100 + 2 * (10 + 20), 50 + 2 * (10 + 10)), corner.TouchPoint);
        // Without a widget only the position counts: 100 + 2 * -5 = 90 and 50 + 2 * 5 = 60.
        Assert.Equal(new Vector2(90, 60), bare.TouchPoint);
    }
}
