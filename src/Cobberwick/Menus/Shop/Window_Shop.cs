using System.Collections;

namespace Cobberwick.Menus;

/// <summary>
/// The goods shop: the currency packs on the first tab, the special items and the pages on the second. The set
/// item and the friends items are offered elsewhere; a page whose address is not configured is not listed.
/// </summary>
public sealed class Window_Shop : UIWindow
{
    public ShopList? List;
    public TabNum CurTab = TabNum.Tab1;

    static readonly string[] TabNames = ["Shop_Tab_Goods", "Shop_Tab_Special"];
    static readonly string[] Special = ["Shop_NoAD", "Shop_NoEnemy", "Shop_Facebook", "Shop_Quobly"];
    static readonly string[] Elsewhere = ["Shop_SetItem", "Shop_Friend", "Shop_FriendOnly"];

    // The rows of each tab in table order, read once the tables are loaded.
    readonly List<GDS_ShopEtc>[] _tabRows = [new(), new()];
    bool _rowsRead;

    public override WindowType GetWindowType() => WindowType.shop;

    public override void Init()
    {
        var tabs = UIManager.instance.WindowTabGroup;
        if (tabs != null) Watch(tabs.eventTabCleck, OnTab);
    }

    public override void SetParams(int[] param)
    {
        if (param.Length > 0 && param[0] is >= 0 and < 2) CurTab = (TabNum)param[0];
        Init_Etc();
    }

    public override void Refresh() => Init_Etc();

    void OnTab(int tab)
    {
        if (!Owner.ActiveSelf || tab is < 0 or > 1 || (TabNum)tab == CurTab) return;
        CurTab = (TabNum)tab;
        Init_Etc();
        List?.ScrollTo(0);
    }

    /// <summary>Which tab a goods row belongs to; −1 when it is not listed here.</summary>
    public static int TabOf(GDS_ShopEtc row)
    {
        if (Array.IndexOf(Elsewhere, row.Name) >= 0) return -1;
        if (row.Name == "Shop_Facebook" && string.IsNullOrEmpty(GameLinks.Facebook)) return -1;
        if (row.Name == "Shop_Quobly" && string.IsNullOrEmpty(GameEnvironment.StorePageUrl)) return -1;
        return Array.IndexOf(Special, row.Name) >= 0 ? 1 : 0;
    }

    void ReadRows()
    {
        if (_rowsRead) return;
        _rowsRead = true;
        var table = GameData.GetInstance().DB_ShopEtcMgr.DataList;
        var ids = new List<int>(table.Keys);
        ids.Sort();
        foreach (int id in ids)
        {
            int tab = TabOf(table[id]);
            if (tab >= 0) _tabRows[tab].Add(table[id]);
        }
    }

    public void Init_Etc()
    {
        if (List == null) return;
        ReadRows();
        var rows = _tabRows[(int)CurTab];
        for (int i = 0; i < rows.Count; i++) List.Row(i).Init(rows[i]);
        List.Show(rows.Count);
    }

    public override IEnumerator OnProcess_Open()
    {
        var ui = UIManager.instance;
        ui.ActiveTabs(Localized(), CurTab);
        Init_Etc();
        List?.ScrollTo(0);
        yield return null;
    }

    // The tab names in the language of the moment; two strings per opening.
    static string[] Localized() => [GameData.Localize(TabNames[0]), GameData.Localize(TabNames[1])];

    public override IEnumerator OnProcess_Close()
    {
        yield return null;
    }

    public static Window_Shop Build(SceneObject body)
    {
        var o = new SceneObject("Window_Shop", body, active: false);
        var w = o.AddComponent<Window_Shop>();
        w.List = new ShopList(o);
        return w;
    }
}
