using System.Globalization;
using Microsoft.Xna.Framework;

namespace Cobberwick.Farm;

/// <summary>The bubble over the current pot that counts the waterings or droppings its step still wants.</summary>
public sealed class UI_FarmNotiBox : Component
{
    public Sprite? img_Noti;
    public Label? txt_Noti;
    public static readonly Color colorWater = new(0.537f, 0.635f, 1f, 1f);
    public static readonly Color colorPoo = new(0.78f, 0.7f, 0.262f, 1f);
    public static readonly Vector3 imgScale = new(2, 2, 1);
    static readonly Vector2 IconSize = new(22, 22);

    // Counts up to a few hundred are all a step can want; their texts are made once.
    static readonly Dictionary<int, string> CountTexts = new();

    protected override bool WantsUpdate => false;

    public void UpdateNotiBox(bool _bWater, int _iCount)
    {
        if (!_bWater && _iCount <= 0)
        {
            Owner.SetActive(false);
            return;
        }
        Owner.SetActive(true);
        if (img_Noti != null)
        {
            img_Noti.SpriteName = _bWater ? "BgAcc_0" : MouseManager.CurrencyImg(GDE_Currency_Type.GDE_Currency_Poo);
            // The pictures are drawn large: half their pixel size, doubled, keeps them crisp in the small box.
            img_Noti.Size = IconSize;
            img_Noti.Owner.LocalScale = imgScale;
        }
        if (txt_Noti == null) return;
        txt_Noti.Color = _bWater ? colorWater : colorPoo;
        if (!CountTexts.TryGetValue(_iCount, out var text))
            CountTexts[_iCount] = text = "x" + _iCount.ToString(CultureInfo.InvariantCulture);
        txt_Noti.Text = text;
    }

    public static UI_FarmNotiBox Build(SceneObject parent)
    {
        var o = UIFactory.Node(parent, "UI_FarmNotiBox");
        UIFactory.Picture(o, "Bubble", "Farm_NotiBox", 150, 100, UIFactory.Cream, 20);
        var icon = UIFactory.Node(o, "Icon", -32, 8).AddComponent<Sprite>();
        icon.SpriteName = "BgAcc_0";
        icon.Size = new Vector2(24, 24);
        icon.Depth = 21;
        var count = UIFactory.Text(o, "Count", "", 34, colorWater, 80, 50, 22);
        count.Owner.LocalPosition = new Vector3(24, 8, 0);
        count.Bold = true;
        count.OutlineWidth = 2;
        count.OutlineColor = UIFactory.Ink;
        var box = o.AddComponent<UI_FarmNotiBox>();
        box.img_Noti = icon;
        box.txt_Noti = count;
        o.SetActive(false);
        return box;
    }
}
