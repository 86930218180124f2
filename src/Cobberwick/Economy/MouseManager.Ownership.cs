namespace Cobberwick.Economy;

/// <summary>
/// What the player owns: costumes of the mice and the wheel, looks of the four interior slots and the goods items;
/// what each slot and mouse wears; and the bonuses owned things give. The list operations change memory only: the
/// caller saves after adding.
/// </summary>
public sealed partial class MouseManager
{
    /// <summary>The four slots of the cage, in slot order (the farm keeps its own looks).</summary>
    public static readonly GDE_Interior_Type[] CageSlots =
    [
        GDE_Interior_Type.GDE_Interior_BG,
        GDE_Interior_Type.GDE_Interior_Bowl,
        GDE_Interior_Type.GDE_Interior_Poo,
        GDE_Interior_Type.GDE_Interior_Lamp,
    ];

    public const int ID_SetItem = 1, ID_Friend = 2, ID_FriendOnly = 3, ID_NoAD = 4, ID_Facebook = 13, ID_NoEnemy = 15;

    // The power before a costume's bonus, so its gain is exactly what the power pass will give at the next start.
    readonly BigData _powerBefore = new();

    // ---- start-up ----

    public void MakeInteriorObject()
    {
        InteriorDataDic.Clear();
        var list = new List<InteriorData>();
        if (!LocalDataManager.instance.InteriorInfo_Get(ref list))
            Log.Error("The stored interior slots could not be read; the cage starts with its own looks");
        foreach (InteriorData? d in list)
        {
            if (d == null || !Enum.IsDefined(d.type) || !IsCageSlot(d.type))
            {
                Log.Warn($"A stored interior slot ({d?.type}) is unknown; skipped");
                continue;
            }
            if (d.iCostum < 0)
            {
                Log.Warn($"The stored look {d.iCostum} of {d.type} is negative; taken as 0");
                d.iCostum = 0;
            }
            if (!InteriorDataDic.TryAdd(d.type, d)) Log.Warn($"The stored interior slots hold {d.type} twice; the first is kept");
        }
        // A new game, and saves from before the droppings and lamp slots, gain the slots they lack with look 0.
        foreach (GDE_Interior_Type slot in CageSlots)
            if (!InteriorDataDic.ContainsKey(slot)) CreatInteriorData(slot, 0);
        foreach (GDE_Interior_Type slot in CageSlots) ShowLook(slot, InteriorDataDic[slot].iCostum);
    }

    public void CreatInteriorData(GDE_Interior_Type _eType, int _iCostume) =>
        InteriorDataDic[_eType] = new InteriorData { type = _eType, iCostum = _iCostume };

    static bool IsCageSlot(GDE_Interior_Type type) => Array.IndexOf(CageSlots, type) >= 0;

    public void LoadShopEtcPurchaseData()
    {
        var stored = new List<ShopEtcData>();
        if (!LocalDataManager.instance.ShopEtcPurchaseInfo_Get(ref stored))
            Log.Error("The stored goods items could not be read; none are owned this run");
        ShopEtcData_PurchaseList.Clear();
        foreach (ShopEtcData? d in stored)
        {
            if (d == null) continue;
            if (HasShopEtcPurchaseData(d.Id, false))
            {
                Log.Warn($"The stored goods items hold item {d.Id} twice; the first is kept");
                continue;
            }
            if (!Data.DB_ShopEtcMgr.DataList.ContainsKey(d.Id)) Log.Warn($"The stored goods item {d.Id} has no shop row; kept as owned");
            ShopEtcData_PurchaseList.Add(d);
        }
    }

    public void LoadMouseCostumeData()
    {
        var stored = new List<MouseCostumeData>();
        if (!LocalDataManager.instance.MouseCostumePurchaseInfo_Get(ref stored))
            Log.Error("The stored costumes could not be read; the mice own their own looks only");
        mouseCostume_PurchaseList.Clear();
        foreach (MouseCostumeData? d in stored)
        {
            if (d == null || !Enum.IsDefined(d.type))
            {
                Log.Warn($"The stored costumes hold an unknown type ({d?.type}); skipped");
                continue;
            }
            if (HasMouseCostume(d.type, d.costume))
            {
                Log.Warn($"The stored costumes hold costume {d.costume} of {d.type} twice; the first is kept");
                continue;
            }
            d.dbData = FindClosetRow(d.type, d.costume);
            if (d.dbData == null) Log.Warn($"The stored costume {d.costume} of {d.type} has no shop row; kept as owned, without bonus");
            mouseCostume_PurchaseList.Add(d);
        }
        // A type's own look counts as owned: a new game gains all of them in roster order, a save from before the
        // late mice gains theirs.
        foreach (GDE_Mouse_Type type in GameDefine.UnlockOrder)
        {
            if (HasMouseCostume(type, 0)) continue;
            if (stored.Count > 0 && type < GDE_Mouse_Type.GDE_Mouse_Rat) Log.Warn($"The stored costumes lack the own look of {type}; added");
            mouseCostume_PurchaseList.Add(new MouseCostumeData { type = type, costume = 0, dbData = FindClosetRow(type, 0) });
        }
    }

    public void LoadInteriorCostumeData()
    {
        var stored = new List<InteriorCostumeData>();
        if (!LocalDataManager.instance.InteriorCostumePurchaseInfo_Get(ref stored))
            Log.Error("The stored interior looks could not be read; the cage owns its own looks only");
        interiorCostume_PurchaseList.Clear();
        bg_buff = bowl_buff = poo_buff = lamp_buff = 0;
        foreach (InteriorCostumeData? d in stored)
        {
            if (d == null || !Enum.IsDefined(d.type))
            {
                Log.Warn($"The stored interior looks hold an unknown type ({d?.type}); skipped");
                continue;
            }
            if (HasInteriorCostume(d.type, d.costume))
            {
                Log.Warn($"The stored interior looks hold look {d.costume} of {d.type} twice; the first is kept");
                continue;
            }
            d.dbData = FindInteriorRow(d.type, d.costume);
            if (d.dbData == null) Log.Warn($"The stored look {d.costume} of {d.type} has no shop row; kept as owned, without bonus");
            else AddInteriorBuff(d.type, d.dbData.Buff);
            interiorCostume_PurchaseList.Add(d);
        }
        foreach (GDE_Interior_Type slot in CageSlots)
        {
            if (HasAnyInteriorCostume(slot)) continue;
            interiorCostume_PurchaseList.Add(new InteriorCostumeData { type = slot, costume = 0, dbData = FindInteriorRow(slot, 0) });
        }
    }

    /// <summary>A stored worn look or costume the player does not own is not worn: the own look is, with a log line.</summary>
    void CheckWornLooks()
    {
        foreach (GDE_Interior_Type slot in CageSlots)
        {
            var d = InteriorDataDic[slot];
            if (HasInteriorCostume(slot, d.iCostum)) continue;
            Log.Warn($"The {slot} slot wears look {d.iCostum}, which is not owned; it wears look 0");
            d.iCostum = 0;
            ShowLook(slot, 0);
        }
        foreach (MouseInfo info in _roster)
        {
            if (HasMouseCostume(info.type, info.iCostum)) continue;
            Log.Warn($"{info.type} wears costume {info.iCostum}, which is not owned; it wears its own look");
            info.iCostum = 0;
            if (info.iLv > 0) LoadMousePrefab(info.type, 0);
        }
    }

    // ---- shop rows ----

    public static GDS_ShopCloset? FindClosetRow(GDE_Mouse_Type type, int costume)
    {
        if (!Data.DB_ShopClosetDataMgr.TryGetValue(type, out List<GDS_ShopCloset>? rows)) return null;
        foreach (GDS_ShopCloset r in rows)
            if (r.Costume == costume) return r;
        return null;
    }

    public static GDS_ShopInterior? FindInteriorRow(GDE_Interior_Type type, int costume)
    {
        if (!Data.DB_ShopInteriorDataMgr.TryGetValue(type, out List<GDS_ShopInterior>? rows)) return null;
        foreach (GDS_ShopInterior r in rows)
            if (r.Costume == costume) return r;
        return null;
    }

    static GDS_ShopCloset? FirstSetRow(GDE_Mouse_Type type)
    {
        if (!Data.DB_ShopClosetDataMgr.TryGetValue(type, out List<GDS_ShopCloset>? rows)) return null;
        foreach (GDS_ShopCloset r in rows)
            if (r.IsSet == 1) return r;
        return null;
    }

    static GDS_ShopInterior? FirstSetRow(GDE_Interior_Type type)
    {
        if (!Data.DB_ShopInteriorDataMgr.TryGetValue(type, out List<GDS_ShopInterior>? rows)) return null;
        foreach (GDS_ShopInterior r in rows)
            if (r.IsSet == 1) return r;
        return null;
    }

    // ---- costumes ----

    public void SaveMouseCostumePurchaseData() => LocalDataManager.instance.MouseCostumePurchaseInfo_Set(mouseCostume_PurchaseList);

    public bool HasMouseCostume(GDE_Mouse_Type _eType, int _iCostume)
    {
        foreach (MouseCostumeData d in mouseCostume_PurchaseList)
            if (d.type == _eType && d.costume == _iCostume) return true;
        return false;
    }

    public int HasMouseCostumeCount(GDE_Mouse_Type _eType)
    {
        int n = 0;
        foreach (MouseCostumeData d in mouseCostume_PurchaseList)
            if (d.type == _eType) n++;
        return n;
    }

    /// <summary>Clears <paramref name="_list"/> and fills it with the type's owned costumes, in purchase order.</summary>
    public void MouseCostumeData_Get(GDE_Mouse_Type _eType, List<MouseCostumeData> _list)
    {
        _list.Clear();
        foreach (MouseCostumeData d in mouseCostume_PurchaseList)
            if (d.type == _eType) _list.Add(d);
    }

    /// <summary>Adds an owned costume and raises its mouse's power by its bonus at once; false when owned already or unknown.</summary>
    public bool AddMouseCostumePurchaseData(GDE_Mouse_Type _type, int _iCostume)
    {
        if (HasMouseCostume(_type, _iCostume)) return false;
        var row = FindClosetRow(_type, _iCostume);
        if (row == null)
        {
            Log.Warn($"There is no costume {_iCostume} of {_type} to own");
            return false;
        }
        AppendCostume(row, applyOwnLookBuff: false);
        return true;
    }

    void AppendCostume(GDS_ShopCloset row, bool applyOwnLookBuff)
    {
        mouseCostume_PurchaseList.Add(new MouseCostumeData { type = row.MouseType, costume = row.Costume, dbData = row });
        if (row.Costume == 0 && !applyOwnLookBuff) return;
        if (row.Buff == 0 || GetMouseInfo(row.MouseType) is not { } info) return;
        info.iBuffVal += row.Buff;
        // The power again with the summed bonus, as the power pass computes it; the rate gains the difference.
        _powerBefore.Clear();
        _powerBefore.Add(info.cPower.DataList);
        info.cPower.Clear();
        AddPower(info.cPower, info, Tenths(info.iLv));
        CalTempData.Clear();
        CalTempData.Add(info.cPower.DataList);
        if (!CalTempData.Sub(_powerBefore.DataList) || CalTempData.IsZero()) return;
        if (info.type == GDE_Mouse_Type.GDE_Wheel) Data.AddElectricity_PerTap(CalTempData.DataList);
        else Data.AddElectricity_PerSec(CalTempData.DataList);
    }

    /// <summary>Grants and wears the type's set costume; a type without one stays as it is.</summary>
    public void AddMouseCostumePurchaseData_ForSetItem(GDE_Mouse_Type _type)
    {
        var row = FirstSetRow(_type);
        if (row == null) return;
        if (!HasMouseCostume(_type, row.Costume)) AppendCostume(row, applyOwnLookBuff: true);
        TryChangeCostume(_type, row.Costume);
    }

    /// <summary>Any set costume of Dez is owned.</summary>
    public bool HasSetItemData()
    {
        if (!Data.DB_ShopClosetDataMgr.TryGetValue(GDE_Mouse_Type.GDE_Mouse_Dez, out List<GDS_ShopCloset>? rows)) return false;
        foreach (GDS_ShopCloset r in rows)
            if (r.IsSet == 1 && HasMouseCostume(GDE_Mouse_Type.GDE_Mouse_Dez, r.Costume)) return true;
        return false;
    }

    /// <summary>The type wears an owned costume; an unowned one is refused (false), so nothing is worn without paying.</summary>
    public bool TryChangeCostume(GDE_Mouse_Type _type, int _costume)
    {
        if (GetMouseInfo(_type) is not { } info) return false;
        if (!HasMouseCostume(_type, _costume))
        {
            Log.Warn($"Costume {_costume} of {_type} is not owned; not worn");
            return false;
        }
        info.iCostum = _costume;
        if (_type == GDE_Mouse_Type.GDE_Wheel) Services.Get<IWheelHud>()?.ChangeWheelCostume(_costume);
        else if (mouseObjDic.TryGetValue(_type, out SceneObject? actor)) actor.GetComponent<IMouseActor>()?.InitMouseSprite(_costume);
        else Log.Error($"ERROR MouseObj is not exist : {_type}");
        RefreshWindows();
        return true;
    }

    static void RefreshWindows() => Services.Get<IShellService>()?.WindowRefresh();

    // ---- interior looks ----

    public void SaveInteriorCostumePurchaseData() => LocalDataManager.instance.InteriorCostumePurchaseInfo_Set(interiorCostume_PurchaseList);

    public void SaveInteriorData()
    {
        var list = new List<InteriorData>(InteriorDataDic.Count);
        foreach (GDE_Interior_Type slot in CageSlots)
            if (InteriorDataDic.TryGetValue(slot, out InteriorData? d)) list.Add(new InteriorData { type = slot, iCostum = d.iCostum });
        LocalDataManager.instance.InteriorInfo_Set(list);
    }

    public bool HasInteriorCostume(GDE_Interior_Type _eType, int _iCostume)
    {
        foreach (InteriorCostumeData d in interiorCostume_PurchaseList)
            if (d.type == _eType && d.costume == _iCostume) return true;
        return false;
    }

    bool HasAnyInteriorCostume(GDE_Interior_Type type)
    {
        foreach (InteriorCostumeData d in interiorCostume_PurchaseList)
            if (d.type == type) return true;
        return false;
    }

    /// <summary>Adds an owned look and its bonus; false when owned already or unknown.</summary>
    public bool AddInteriorCostumePurchaseData(GDE_Interior_Type _type, int _iCostume)
    {
        if (HasInteriorCostume(_type, _iCostume)) return false;
        var row = FindInteriorRow(_type, _iCostume);
        if (row == null)
        {
            Log.Warn($"There is no look {_iCostume} of {_type} to own");
            return false;
        }
        AppendLook(row);
        return true;
    }

    void AppendLook(GDS_ShopInterior row)
    {
        if (row.Buff != 0)
        {
            AddInteriorBuff(row.InteriorType, row.Buff);
            // The money bar shows the rates with the bonus.
            if (row.InteriorType == GDE_Interior_Type.GDE_Interior_BG) Data.OnEventChangeElectricity_Per_Sec.Notify();
            else if (row.InteriorType == GDE_Interior_Type.GDE_Interior_Lamp) Data.OnEventChangeElectricity_Per_Tap.Notify();
        }
        interiorCostume_PurchaseList.Add(new InteriorCostumeData { type = row.InteriorType, costume = row.Costume, dbData = row });
    }

    void AddInteriorBuff(GDE_Interior_Type type, int buff)
    {
        switch (type)
        {
            case GDE_Interior_Type.GDE_Interior_BG: bg_buff += buff; break;
            case GDE_Interior_Type.GDE_Interior_Bowl: bowl_buff += buff; break;
            case GDE_Interior_Type.GDE_Interior_Poo: poo_buff += buff; break;
            case GDE_Interior_Type.GDE_Interior_Lamp: lamp_buff += buff; break;
            // The farm's looks give their bonus through the farm.
        }
    }

    /// <summary>Grants and shows the slot's set look; a slot without one stays as it is.</summary>
    public void AddInteriorCostumePurchaseData_ForSetItem(GDE_Interior_Type _type)
    {
        var row = FirstSetRow(_type);
        if (row == null) return;
        if (!HasInteriorCostume(_type, row.Costume)) AppendLook(row);
        TryInteriorCostume(_type, row.Costume);
    }

    /// <summary>The slot shows an owned look; the slots are saved in every case.</summary>
    public void TryInteriorCostume(GDE_Interior_Type _eType, int _iCostume)
    {
        if (InteriorDataDic.TryGetValue(_eType, out InteriorData? slot))
        {
            if (HasInteriorCostume(_eType, _iCostume))
            {
                slot.iCostum = _iCostume;
                ShowLook(_eType, _iCostume);
            }
            else Log.Warn($"Look {_iCostume} of {_eType} is not owned; not shown");
        }
        SaveInteriorData();
        RefreshWindows();
    }

    /// <summary>The playground shows a look; a slot whose screen is not on now takes it when it is shown.</summary>
    static void ShowLook(GDE_Interior_Type type, int costume)
    {
        switch (type)
        {
            case GDE_Interior_Type.GDE_Interior_BG: Services.Get<Cobberwick.Playground.IBackgroundService>()?.ChangeBG(costume); break;
            case GDE_Interior_Type.GDE_Interior_Bowl: Services.Get<IBowlService>()?.ChangeBowl(costume); break;
            case GDE_Interior_Type.GDE_Interior_Poo: Services.Get<IDroppingsService>()?.ChangeCostume(costume); break;
            case GDE_Interior_Type.GDE_Interior_Lamp: Services.Get<ILampService>()?.ChangeLamp(costume); break;
        }
    }

    // ---- goods items ----

    public void SaveShopEtcPurchaseData() => LocalDataManager.instance.ShopEtcPurchaseInfo_Set(ShopEtcData_PurchaseList);

    /// <summary>Appends an owned item of the current tier; callers test ownership first.</summary>
    public void AddShopEtcPurchaseData(int _iID) => ShopEtcData_PurchaseList.Add(new ShopEtcData { Id = _iID, tier = ShopEtcData.Current_Tier });

    /// <summary>The first record of the item exists (and, with <paramref name="_bCheckTier"/>, is of the current tier).</summary>
    public bool HasShopEtcPurchaseData(int _iID, bool _bCheckTier)
    {
        foreach (ShopEtcData d in ShopEtcData_PurchaseList)
            if (d.Id == _iID) return !_bCheckTier || d.IsCurrentTier();
        return false;
    }

    public bool HasThreeFriendShopEtcPurchaseData() =>
        HasShopEtcPurchaseData(ID_SetItem, false) || HasShopEtcPurchaseData(ID_Friend, false) || HasShopEtcPurchaseData(ID_FriendOnly, false);

    public bool HasNoADsShopEtcPurchaseData() =>
        HasShopEtcPurchaseData(ID_SetItem, false) || HasShopEtcPurchaseData(ID_Friend, false) || HasShopEtcPurchaseData(ID_NoAD, false);

    public bool HasNoDebuffShopEtcPurchaseData() => HasShopEtcPurchaseData(ID_NoEnemy, false);

    /// <summary>
    /// The set item: the set costumes of the wheel and the first twelve mice worn, the set background and bowl
    /// shown, 500 seeds, no banner and the friends; everything saved. False (and nothing granted) when owned.
    /// </summary>
    public bool GrantSetItem()
    {
        if (HasShopEtcPurchaseData(ID_SetItem, true))
        {
            Log.Warn("The set item is owned already; nothing granted twice");
            return false;
        }
        AddMouseCostumePurchaseData_ForSetItem(GDE_Mouse_Type.GDE_Wheel);
        for (var t = GDE_Mouse_Type.GDE_Mouse_Dez; t <= GDE_Mouse_Type.GDE_Mouse_Rabbit; t++) AddMouseCostumePurchaseData_ForSetItem(t);
        AddInteriorCostumePurchaseData_ForSetItem(GDE_Interior_Type.GDE_Interior_BG);
        AddInteriorCostumePurchaseData_ForSetItem(GDE_Interior_Type.GDE_Interior_Bowl);
        Data.AddData(CurrencyDataType.SunSeed, 500);
        if (Services.Get<IGameSession>() is { } session) session.NoBanner = true;
        threefriends = true;
        SaveMouseCostumePurchaseData();
        SaveInteriorCostumePurchaseData();
        SaveMouseData();
        AddShopEtcPurchaseData(ID_SetItem);
        SaveShopEtcPurchaseData();
        return true;
    }

    /// <summary>A goods item by its name (the friends, no banner, no enemies); other names grant and record nothing.</summary>
    public bool GrantShopEtcGoods(GDS_ShopEtc row)
    {
        var session = Services.Get<IGameSession>();
        switch (row.Name)
        {
            case "Shop_FriendOnly": threefriends = true; break;
            case "Shop_NoAD": if (session != null) session.NoBanner = true; break;
            case "Shop_Friend":
                threefriends = true;
                if (session != null) session.NoBanner = true;
                break;
            case "Shop_NoEnemy": if (session != null) session.NoDebuff = true; break;
            default: return false;
        }
        if (!HasShopEtcPurchaseData(row.ID, false)) AddShopEtcPurchaseData(row.ID);
        SaveShopEtcPurchaseData();
        return true;
    }
}
