using Microsoft.Xna.Framework;

namespace Cobberwick.UI;

/// <summary>Small builders for the layouts written in code: panels, pictures, labels and buttons.</summary>
public static class UIFactory
{
    public static readonly Color Ink = new(74, 52, 40);
    public static readonly Color Cream = new(255, 248, 232);
    public static readonly Color Warm = new(255, 214, 150);
    public static readonly Color Accent = new(240, 138, 76);

    public static SceneObject Node(SceneObject parent, string name, float x = 0, float y = 0)
    {
        var o = new SceneObject(name, parent);
        o.LocalPosition = new Vector3(x, y, 0);
        return o;
    }

    /// <summary>A picture from the UI atlases; a flat colour stands in while the sprite does not exist.</summary>
    public static Widget Picture(SceneObject parent, string name, string? sprite, float w, float h, Color fallback, int depth = 0, bool sliced = false)
    {
        var o = Node(parent, name);
        Widget widget;
        if (sprite != null && Resources.FindSprite(sprite) != null)
        {
            var s = o.AddComponent<Sprite>();
            s.SpriteName = sprite;
            s.Type = sliced ? SpriteType.Sliced : SpriteType.Simple;
            widget = s;
        }
        else
        {
            widget = o.AddComponent<SolidRect>();
            widget.Color = fallback;
        }
        widget.Width = w;
        widget.Height = h;
        widget.Depth = depth;
        return widget;
    }

    public static Label Text(SceneObject parent, string name, string text, float size, Color color, float w = 600, float h = 60, int depth = 5)
    {
        var o = Node(parent, name);
        var l = o.AddComponent<Label>();
        l.Text = text;
        l.FontSize = size;
        l.Color = color;
        l.Width = w;
        l.Height = h;
        l.Depth = depth;
        return l;
    }

    public static Label KeyText(SceneObject parent, string name, string key, float size, Color color, float w = 600, float h = 60, int depth = 5)
    {
        var l = Text(parent, name, "", size, color, w, h, depth);
        l.SetKey(key);
        return l;
    }

    /// <summary>A button: a picture with a collider and a caption label as its child "Label".</summary>
    public static Button MakeButton(SceneObject parent, string name, string? sprite, float w, float h, Color fallback, int depth = 10)
    {
        var pic = Picture(parent, name, sprite, w, h, fallback, depth, sliced: true);
        var button = pic.Owner.AddComponent<Button>();
        // An inner margin keeps a long caption off the button's outline before it shrinks.
        float marginX = MathF.Max(14, h * 0.22f), marginY = MathF.Max(6, h * 0.12f);
        var caption = Text(pic.Owner, "Label", "", 30, Color.White, w - 2 * marginX, h - 2 * marginY, depth + 1);
        caption.Bold = true;
        caption.Overflow = TextOverflow.Shrink;
        caption.OutlineWidth = 2;
        caption.OutlineColor = new Color(120, 60, 30);
        return button;
    }

    /// <summary>
    /// Where a window with no buttons above its rows (the story window, the closet and the interior) puts its list:
    /// in the band the grow menu gives its buttons too, right under the title.
    /// </summary>
    public const float TitleOnlyListY = -20, TitleOnlyListHeight = 630;

    /// <summary>
    /// A menu window's list: a clipped view under <paramref name="window"/> that scrolls by drag and mouse wheel
    /// (taking the drags its rows let through), and the node the rows hang under, which the scroll view moves.
    /// </summary>
    public static SceneObject ScrollList(SceneObject window, float viewHeight, out ScrollView scroll, float y = -45, float contentY = 0)
    {
        var view = Node(window, "View", 0, y);
        var clip = view.AddComponent<Panel>();
        clip.Depth = 22;
        clip.Clip = true;
        clip.ClipSize = new Vector2(700, viewHeight);
        var hit = view.AddComponent<SolidRect>();
        hit.Size = clip.ClipSize;
        hit.Color = Color.Transparent;
        hit.Collider = true;
        scroll = view.AddComponent<ScrollView>();
        var align = Node(view, "Align", 0, contentY);
        scroll.Content = align;
        scroll.ResetPosition();
        return align;
    }

    /// <summary>A full-screen transparent or tinted area that takes touches (veils under popups).</summary>
    public static SolidRect Veil(SceneObject parent, string name, Color color, int depth = -10)
    {
        var o = Node(parent, name);
        var r = o.AddComponent<SolidRect>();
        r.Width = UIRoot.ReferenceWidth * 2;
        r.Height = UIRoot.ManualHeight * 2;
        r.Color = color;
        r.Depth = depth;
        r.Collider = true;
        return r;
    }

    /// <summary>
    /// A locked row's cover: a shade that takes the row's taps, and the condition that unlocks it on a plate where
    /// the row's (unusable) button is, clear of the row's name and lines.
    /// </summary>
    public static (SceneObject Lock, Label Text) LockCover(SceneObject row, string textName, Vector2 rowSize, byte shadeAlpha, float plateX, Vector2 plateSize)
    {
        var lockObj = Node(row, "Lock");
        var shade = lockObj.AddComponent<SolidRect>();
        shade.Size = rowSize - new Vector2(8, 8);
        shade.Color = new Color((byte)70, (byte)50, (byte)40, shadeAlpha);
        shade.Depth = 20;
        shade.Collider = true; // a locked row takes no taps
        var plate = Picture(lockObj, "LockPlate", "Button_Grey", plateSize.X, plateSize.Y, new Color(96, 72, 58), 21, sliced: true);
        plate.Owner.LocalPosition = new Vector3(plateX, 0, 0);
        var text = Text(lockObj, textName, "", 28, Color.White, plateSize.X - 20, plateSize.Y - 12, 22);
        text.Owner.LocalPosition = new Vector3(plateX, 0, 0);
        text.Bold = true;
        text.OutlineWidth = 3;
        text.OutlineColor = new Color(80, 50, 30);
        text.Overflow = TextOverflow.Shrink;
        return (lockObj, text);
    }
}
