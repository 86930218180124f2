/*
 * Shows a row's name, level, power and portrait from a MouseInfo. Build creates the widgets and
 * borrows the portrait from the row's costume button. Init then runs at each refresh of the row,
 * comparing the new values with those last shown and rewriting only the labels that differ.
 * SetEnable follows Init in GrowCell.Refresh and handles the greyed look, hiding level and power.
 */
using System.Globalization;
using Microsoft.Xna.Framework;

namespace Cobberwick.Menus;

/// <summary>The row's picture, name, level and power.</summary>
public sealed class GrowCell_Info : Component
{
    public Label? txt_Name, txt_Power, txt_Lv;
    public Sprite? Img_Power;
    public Button? Btn_Replay;
    public Widget? CostumeImg;

    protected override bool WantsUpdate => false;

    // What the labels show, so a refresh with nothing changed formats nothing.
    int _lv = -1, _costume = -1, _buff = int.MinValue;
    /// <summary>
    /// Holds its own copy of the amount last shown, to compare with the live amount in MouseInfo.
    /// </summary>
    readonly BigData _power = new();

    public void Init(MouseInfo info)
    {
        bool wheel = info.type == GDE_Mouse_Type.GDE_Wheel;
        // Name and icon both depend on type and costume, and a row keeps its type, so checking the
        // costume covers both.
        if (_costume != info.iCostum)
        {
            _costume = info.iCostum;
            txt_Name?.SetKey(GameDefine.GetMouseName(info.type, info.iCostum));
            string icon = wheel ? "Portrait_Wheel_" + info.iCostum : GameDefine.GetMouseIconName(info.type, info.iCostum);
            if (CostumeImg is Sprite s) s.SpriteName = icon;
        }
        if (_lv != info.iLv && txt_Lv != null)
        {
            _lv = info.iLv;
            txt_Lv.SetKey("Level_Short", info.iLv);
        }
        if ((_buff != info.iBuffVal || _power.Compare(info.cPower.DataList) != ECompareType.Equal) && txt_Power != null)
        {
            _buff = info.iBuffVal;
            _power.Clear();
            _power.Add(info.cPower.DataList);
            // The buff is in tenths of a percent and the fraction is cut off: iBuffVal 255 gives
            // 25.5, then 25, shown as 125%.
            txt_Power.Text = string.Format(CultureInfo.InvariantCulture, "{0}({1}%)", info.cPower.GetValString(), 100 + (int)(info.iBuffVal * 0.1f));
        }
        if (Img_Power != null) Img_Power.SpriteName = wheel ? "Icon_finger" : "Icon_Clock";
        // Shown under the same conditions that GrowCell.OnImgCleck checks before it offers the
        // replay.
        Btn_Replay?.Owner.SetActive(!wheel && info.iLv > 0);
    }

    public void SetEnable(bool enable, Color tint)
    {
        if (txt_Name != null) txt_Name.Color = enable ? UIFactory.Ink : new Color(120, 110, 100);
        txt_Lv?.Owner.SetActive(enable);
        txt_Power?.Owner.SetActive(enable);
        Img_Power?.Owner.SetActive(enable);
        if (CostumeImg != null) CostumeImg.Color = tint;
    }

    public static GrowCell_Info Build(SceneObject row, GrowCell cell)
    {
        var o = UIFactory.Node(row, "GrowInfo");
        var info = o.AddComponent<GrowCell_Info>();
        info.CostumeImg = cell.GrowCostumBtn?.Img;

        // Name and power end short of the ×10 and ×100 buttons; longer texts shrink.
        var name = UIFactory.Text(o, "txt_Name", "", 32, UIFactory.Ink, 190, 44, 4);
        // The left edge is the anchor: from x -200 a width of 190 ends at -10, and the ×10 button
        // begins at 2.
        name.Pivot = new Vector2(0, 0.5f);
        name.Align = TextAlign.Left;
        name.Bold = true;
        name.Overflow = TextOverflow.Shrink;
        name.Owner.LocalPosition = new Vector3(-200, 38, 0);
        info.txt_Name = name;

        var lv = UIFactory.Text(o, "txt_Lv", "", 26, new Color(150, 90, 50), 200, 36, 4);
        lv.Pivot = new Vector2(0, 0.5f);
        lv.Align = TextAlign.Left;
        lv.Owner.LocalPosition = new Vector3(-200, 0, 0);
        info.txt_Lv = lv;

        var powerIcon = UIFactory.Node(o, "Img_Power", -186, -40).AddComponent<Sprite>();
        powerIcon.SpriteName = "Icon_Clock";
        powerIcon.Size = new Vector2(28, 28);
        powerIcon.Depth = 4;
        info.Img_Power = powerIcon;
        var power = UIFactory.Text(o, "txt_Power", "0", 24, UIFactory.Ink, 156, 34, 4);
        power.Pivot = new Vector2(0, 0.5f);
        power.Align = TextAlign.Left;
        // Starts 34 further right than the name to clear the icon, and at 156 wide ends at the
        // same x of -10.
        power.Overflow = TextOverflow.Shrink;
        power.Owner.LocalPosition = new Vector3(-166, -40, 0);
        info.txt_Power = power;

        var replay = UIFactory.MakeButton(o, "Btn_Replay", "Btn_Next", 44, 44, UIFactory.Accent, 6);
        replay.Owner.LocalPosition = new Vector3(-232, -50, 0);
        replay.Clicked += cell.OnImgCleck;
        info.Btn_Replay = replay;
        return info;
    }
}
