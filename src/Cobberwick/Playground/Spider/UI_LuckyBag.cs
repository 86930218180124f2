using Microsoft.Xna.Framework;

namespace Cobberwick.Playground;

/// <summary>The bag the spider drops as it runs: it falls to the floor, and a tap opens the lucky-bag reward.</summary>
public sealed class UI_LuckyBag : Component, IPointerHandler
{
    public Widget? colLuckyBag;
    public float fFallSpeed = 1000;
    /// <summary>The landing height, in the spider manager's units.</summary>
    public int fallPos = -650;
    public bool fall;

    bool _opened;

    protected override void Update()
    {
        if (!fall) return;
        var p = Owner.LocalPosition;
        p.Y -= fFallSpeed * Runtime.Current.Time.DeltaTime;
        if (p.Y < fallPos)
        {
            p.Y = fallPos;
            fall = false;
            if (colLuckyBag != null)
            {
                colLuckyBag.Collider = true;
                // On the floor it is drawn among the mice by where it lies.
                float floorY = fallPos + (Owner.Parent?.LocalPosition.Y ?? 0);
                colLuckyBag.Depth = PlayingObject.FloorDepth(floorY);
            }
        }
        Owner.LocalPosition = p;
    }

    public void OnPress(PointerEvent e) { }

    public void OnRelease(PointerEvent e) { }

    public void OnClick(PointerEvent e) => Open();

    /// <summary>Opens the reward and the bag is gone; a bag whose popup cannot be shown stays to be opened later.</summary>
    public void Open()
    {
        if (fall || _opened) return;
        if (!UIManager.instance.TryOpenLuckBagPopUp()) return;
        _opened = true;
        Owner.Destroy();
    }

    public static SceneObject Create(SceneObject? parent)
    {
        var o = new SceneObject("LuckyBag", parent, active: false);
        var img = o.AddComponent<Sprite>();
        img.SpriteName = "LuckyBag";
        img.MakePixelPerfect();
        img.Pivot = new Vector2(0.5f, 0.1f); // where it rests
        img.Depth = UI_Spider.SpiderDepth;
        var bag = o.AddComponent<UI_LuckyBag>();
        bag.colLuckyBag = img;
        o.SetActive(true);
        return o;
    }
}
