using System.Collections;
using System.Globalization;

namespace Cobberwick.Menus;

/// <summary>
/// One window for the closet of a mouse (a random costume row first, but for the wheel) and for the looks of an
/// interior slot. It opens scrolled to the item worn, and puts a previewed background back when it closes.
/// Parameter sets it does not list itself (the farm's pots) can be handed to a hosted list.
/// </summary>
public sealed class Window_Interior : UIWindow
{
    public ShopList? List;
    public GDE_Shop_Type ShopType = GDE_Shop_Type.GDE_Shop_Closet;
    public int ParamVal;
    public int dataCount;
    public int selectNum;

    /// <summary>A background was previewed this run: closing the background list puts the worn one back.</summary>
    public static bool EventInteriorPreview;

    /// <summary>Lists other screens show in this window for a parameter set of theirs.</summary>
    public readonly List<IInteriorList> HostedLists = new();

    IInteriorList? _hosted;

    public override WindowType GetWindowType() => WindowType.interior;

    public override void Init() { }

    public override void SetParams(int[] param)
    {
        _hosted?.Hide();
        _hosted = null;
        foreach (var list in HostedLists)
        {
            if (!list.Handles(param)) continue;
            _hosted = list;
            List?.Show(0);
            list.Show(this, param);
            return;
        }
        if (param.Length != 2)
        {
            // The farm's pot button opens the window with no parameters.
            if (UIManager.instance.CurGameScene == EGameScene.Farm) SetParams([(int)GDE_Shop_Type.GDE_Shop_Interior, (int)GDE_Interior_Type.GDE_Interior_Farm_Pot]);
            return;
        }
        switch ((GDE_Shop_Type)param[0])
        {
            case GDE_Shop_Type.GDE_Shop_Closet:
                ShopType = GDE_Shop_Type.GDE_Shop_Closet;
                ParamVal = param[1];
                var type = (GDE_Mouse_Type)param[1];
                Init_Closet(type);
                var ui = UIManager.instance;
                ui.ActiveBackBtn(ui.Btn_Grow);
                ui.CostumeBookActive(true, type);
                break;
            case GDE_Shop_Type.GDE_Shop_Interior:
                ShopType = GDE_Shop_Type.GDE_Shop_Interior;
                ParamVal = param[1];
                Init_Interior((GDE_Interior_Type)param[1]);
                break;
        }
    }

    public override void Refresh()
    {
        if (_hosted != null)
        {
            _hosted.Refresh();
            return;
        }
        if (ShopType == GDE_Shop_Type.GDE_Shop_Closet) Init_Closet((GDE_Mouse_Type)ParamVal);
        else Init_Interior((GDE_Interior_Type)ParamVal);
    }

    public void Init_Closet(GDE_Mouse_Type _eType)
    {
        var ui = UIManager.instance;
        ui.SetMenuInfo(_eType);
        if (List == null) return;
        if (!GameData.GetInstance().DB_ShopClosetDataMgr.TryGetValue(_eType, out List<GDS_ShopCloset>? rows) || rows.Count == 0)
        {
            dataCount = 0;
            List.Show(0);
            return;
        }
        var mice = MouseManager.instance;
        dataCount = rows.Count;
        ui.ActiveWindowLabel(Format(GameData.Localize("Closet_Count"), mice.HasMouseCostumeCount(_eType), dataCount), true);
        int first = 0;
        if (_eType != GDE_Mouse_Type.GDE_Wheel)
        {
            List.Row(0).Init((GDS_ShopCloset?)null);
            first = 1;
        }
        int worn = mice.GetMouseInfo(_eType)?.iCostum ?? 0;
        selectNum = 0;
        for (int k = 0; k < rows.Count; k++)
        {
            List.Row(k + first).Init(rows[k]);
            if (rows[k].Costume == worn) selectNum = k + first;
        }
        List.Show(rows.Count + first);
    }

    static string Format(string pattern, int owned, int all)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, pattern, owned, all);
        }
        catch (FormatException)
        {
            Log.WarnOnce("fmt:Closet_Count", $"The closet's title does not take two numbers: \"{pattern}\"");
            return pattern;
        }
    }

    public void Init_Interior(GDE_Interior_Type _eType)
    {
        UIManager.instance.SetMenuInfo(_eType);
        if (List == null) return;
        if (!GameData.GetInstance().DB_ShopInteriorDataMgr.TryGetValue(_eType, out List<GDS_ShopInterior>? rows) || rows.Count == 0)
        {
            dataCount = 0;
            List.Show(0);
            return;
        }
        dataCount = rows.Count;
        int worn = ShopPurchase.WornLook(_eType);
        selectNum = 0;
        for (int k = 0; k < rows.Count; k++)
        {
            List.Row(k).Init(rows[k]);
            if (rows[k].Costume == worn) selectNum = k;
        }
        List.Show(rows.Count);
    }

    /// <summary>Where the list's panel stands for the worn row: the top for short lists, else the worn row near the top, never past the end.</summary>
    public static float PanelTargetY(int dataCount, int selectNum)
    {
        if (dataCount < 5 || selectNum < 2) return -154;
        int d = dataCount - selectNum < 4 ? 1 : 0;
        return (selectNum - d) * ShopList.RowStep - 289;
    }

    public override IEnumerator OnProcess_Open()
    {
        if (_hosted == null) List?.ScrollTo(PanelTargetY(dataCount, selectNum) + 154);
        yield return null;
    }

    public override IEnumerator OnProcess_Close()
    {
        if (EventInteriorPreview && ShopType == GDE_Shop_Type.GDE_Shop_Interior && ParamVal == (int)GDE_Interior_Type.GDE_Interior_BG)
            MouseManager.instance.TryInteriorCostume(GDE_Interior_Type.GDE_Interior_BG, MouseManager.WornInterior(GDE_Interior_Type.GDE_Interior_BG));
        _hosted?.Hide();
        yield return null;
    }

    public static Window_Interior Build(SceneObject body)
    {
        var o = new SceneObject("Window_Interior", body, active: false);
        var w = o.AddComponent<Window_Interior>();
        w.List = new ShopList(o, UIFactory.TitleOnlyListY, UIFactory.TitleOnlyListHeight);
        return w;
    }
}

/// <summary>A list another screen shows in the interior window for parameter sets of its own.</summary>
public interface IInteriorList
{
    bool Handles(int[] param);

    /// <summary>Fills the window (its rows come from <see cref="Window_Interior.List"/>, or are the list's own).</summary>
    void Show(Window_Interior window, int[] param);

    void Refresh();

    void Hide();
}
