using Microsoft.Xna.Framework;

namespace Cobberwick.Menus;

/// <summary>A clipped list in a menu window that scrolls by drag and mouse wheel, and its rows.</summary>
public static class MenuList
{
    public const float ViewHeight = 600;

    /// <summary>The list's view under <paramref name="window"/>; rows go under the returned content.</summary>
    public static (SceneObject Content, ScrollView Scroll) Build(SceneObject window, float y = -40, float height = ViewHeight)
    {
        var content = UIFactory.ScrollList(window, height, out var scroll, y, height / 2);
        return (content, scroll);
    }

    /// <summary>A row's back at the <paramref name="index"/>th place from the top.</summary>
    public static SceneObject Row(SceneObject content, string name, int index, float height, float gap = 8)
    {
        var back = UIFactory.Picture(content, name, "Cell_BG", 660, height, UIFactory.Warm, 1, sliced: true);
        back.Owner.LocalPosition = new Vector3(0, -height / 2 - gap / 2 - index * (height + gap), 0);
        return back.Owner;
    }

    /// <summary>A left-aligned text in a row.</summary>
    public static Label Text(SceneObject row, string name, float x, float y, float width, float size, Color color, bool bold = false)
    {
        var l = UIFactory.Text(row, name, "", size, color, width, size + 16, 4);
        l.Pivot = new Vector2(0, 0.5f);
        l.Align = TextAlign.Left;
        l.Overflow = TextOverflow.Shrink;
        l.Bold = bold;
        l.Owner.LocalPosition = new Vector3(x, y, 0);
        return l;
    }
}
