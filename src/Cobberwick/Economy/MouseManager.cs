using System.Collections;
using Microsoft.Xna.Framework;

namespace Cobberwick.Economy;

/// <summary>
/// The roster of all mouse types with their levels, power and price, the mouse actors of the playground, the
/// player's ownership records, upgrades and the charging beat. Loaded once at start-up by <see cref="InitMouseData"/>.
/// </summary>
public sealed partial class MouseManager : SceneSingleton<MouseManager>, IProgressPart
{
    /// <summary>Where the actors are placed; configured by the scene.</summary>
    public SceneObject? Mouse_Root;

    public readonly Dictionary<GDE_Mouse_Type, MouseInfo> mouseDataDic = new();
    public readonly Dictionary<GDE_Mouse_Type, SceneObject> mouseObjDic = new();

    // Every walk over the roster and the actors goes in the order they were added.
    readonly List<MouseInfo> _roster = new();
    readonly List<SceneObject> _actors = new();

    public List<MouseCostumeData> mouseCostume_PurchaseList = new();
    public List<InteriorCostumeData> interiorCostume_PurchaseList = new();
    public List<ShopEtcData> ShopEtcData_PurchaseList = new();
    public readonly Dictionary<GDE_Interior_Type, InteriorData> InteriorDataDic = new();
    public List<StockBoughtData> StockBoughtDataList = new();
    public List<PowerPlantBoughtData> PowerPlantBoughtDataList = new();
    public List<ArbeitData> ArbeitDataList = new();

    bool m_bLoaded;

    public int bg_buff, bowl_buff, poo_buff, lamp_buff, powerstation_buff;
    public int BG_Buff => bg_buff;
    public int Bowl_Buff => bowl_buff;
    public int Poo_Buff => poo_buff;
    public int Lamp_Buff => lamp_buff;
    public int PowerStation_Buff => powerstation_buff;

    bool threefriends;

    /// <summary>The friends item is owned: special mice can be bought with electricity.</summary>
    public bool ThreeFriends
    {
        get => threefriends;
        set => threefriends = value;
    }

    /// <summary>The roster in roster order.</summary>
    public IReadOnlyList<MouseInfo> Roster => _roster;

    public override void Init() => LocalDataManager.instance.AddProgressPart(this);

    protected override void OnDestroy()
    {
        if (LocalDataManager.IsValid()) LocalDataManager.instance.RemoveProgressPart(this);
    }

    // The roster's part of the full save; a save before the roster is read would write an empty one over it.
    bool IProgressPart.ReadyToSave => m_bLoaded;

    void IProgressPart.WriteProgress(LocalDataManager store) => SaveMouseData();

    void IProgressPart.OnAbsence(int seconds) => MakePoo(seconds);

    static GameData Data => GameData.GetInstance();

    public int MaxLevel(GDE_Mouse_Type type) =>
        type == GDE_Mouse_Type.GDE_Wheel ? Data.constant_MAX_WheelLevel : Data.constant_MAX_Level;

    // ---- start-up ----

    // All of it runs in the frame it starts: the actors wake only when the game root is shown, so a frame's wait
    // here bought nothing but a later ready. <paramref name="beforeTimeAway"/> loads what the time away reports on
    // (the farm), which needs the roster first.
    public IEnumerator InitMouseData(IEnumerator? beforeTimeAway = null)
    {
        m_bLoaded = false;
        yield return InitMouseInfo();
        yield return Calculation_Power();
        yield return Calculation_Price();
        yield return InitPurchaseSetting();
        yield return InitMouseRandomMode();
        if (beforeTimeAway != null) yield return beforeTimeAway;
        yield return InitPassedTime();
        m_bLoaded = true;
    }

    public bool IsLoaded() => m_bLoaded;

    IEnumerator InitMouseInfo()
    {
        MakeMouseInfo();
        MakeMouseObject();
        MakeInteriorObject();
        LoadShopEtcPurchaseData();
        LoadMouseCostumeData();
        LoadInteriorCostumeData();
        CheckWornLooks();
        LoadStockBoughtData();
        LoadPowerPlantBoughtData();
        LoadArbeitData();
        yield break;
    }

    void MakeMouseInfo()
    {
        _roster.Clear();
        mouseDataDic.Clear();
        var stored = new List<MouseData>();
        if (!LocalDataManager.instance.MouseInfo_Get(ref stored))
            Log.Error("The stored roster could not be read; the mice start as in a new game");
        if (stored.Count == 0)
        {
            foreach (GDE_Mouse_Type type in GameDefine.UnlockOrder) CreateMouseInfo(type, IsStartingType(type));
            return;
        }
        foreach (MouseData? d in stored) LoadMouseInfo(d);
        // Saves from before the late types (and damaged ones) gain what they lack.
        foreach (GDE_Mouse_Type type in GameDefine.UnlockOrder)
        {
            if (mouseDataDic.ContainsKey(type)) continue;
            if (type < GDE_Mouse_Type.GDE_Mouse_Rat) Log.Warn($"The stored roster has no {type}; added as in a new game");
            CreateMouseInfo(type, IsStartingType(type));
        }
    }

    static bool IsStartingType(GDE_Mouse_Type type) => type is GDE_Mouse_Type.GDE_Wheel or GDE_Mouse_Type.GDE_Mouse_Dez;

    MouseInfo? CreateMouseInfo(GDE_Mouse_Type type, bool bDefault)
    {
        var row = Data.GetMouseData(type);
        if (row == null)
        {
            Log.Error($"No balance row for {type}; it stays out of the roster");
            return null;
        }
        var info = new MouseInfo { type = type, iLv = bDefault ? 1 : 0, iCostum = 0, dbData = row };
        AddToRoster(info);
        return info;
    }

    /// <summary>One stored entry; the roster may come from the cloud, so every field is checked.</summary>
    void LoadMouseInfo(MouseData? d)
    {
        if (d == null)
        {
            Log.Warn("The stored roster holds an empty entry; skipped");
            return;
        }
        if (!Enum.IsDefined(d.type))
        {
            Log.Warn($"The stored roster holds an unknown mouse type {(int)d.type}; skipped");
            return;
        }
        var row = Data.GetMouseData(d.type);
        if (row == null)
        {
            Log.Warn($"The stored roster holds {d.type}, which has no balance row; skipped");
            return;
        }
        int max = MaxLevel(d.type);
        int level = d.iLv;
        if (level < 0 || level > max)
        {
            level = Math.Clamp(level, 0, max);
            Log.Warn($"Stored level {d.iLv} of {d.type} is outside 0..{max}; taken as {level}");
        }
        int costume = d.iCostum;
        if (costume < 0)
        {
            Log.Warn($"Stored costume {costume} of {d.type} is negative; taken as 0");
            costume = 0;
        }
        if (mouseDataDic.TryGetValue(d.type, out MouseInfo? existing))
        {
            Log.Warn($"The stored roster holds {d.type} twice; merged at the higher level");
            if (level > existing.iLv)
            {
                existing.iLv = level;
                existing.iCostum = costume;
            }
            return;
        }
        var info = new MouseInfo { type = d.type, iLv = level, iCostum = costume, dbData = row };
        // Both are recomputed by the power and price passes before anything reads them.
        info.cPower.Add(Math.Max(0, row.Power));
        info.cCurrency.Add(Math.Max(0, row.Price), Math.Max(0, row.Price_Unit));
        AddToRoster(info);
    }

    void AddToRoster(MouseInfo info)
    {
        mouseDataDic.Add(info.type, info);
        _roster.Add(info);
    }

    void MakeMouseObject()
    {
        foreach (MouseInfo info in _roster)
            if (info.iLv > 0) LoadMousePrefab(info.type, info.iCostum);
    }

    SceneObject ActorRoot
    {
        get
        {
            if (Mouse_Root != null) return Mouse_Root;
            Log.WarnOnce("MouseManager.Mouse_Root", "No Mouse_Root configured; the mouse actors are kept under the mouse manager");
            return Owner;
        }
    }

    public void LoadMousePrefab(GDE_Mouse_Type type, int costume)
    {
        if (type == GDE_Mouse_Type.GDE_Wheel)
        {
            // A wheel HUD not on screen yet takes the costume from the roster when it is shown.
            Services.Get<IWheelHud>()?.ChangeWheelCostume(costume);
            return;
        }
        if (mouseObjDic.TryGetValue(type, out SceneObject? actor))
        {
            actor.GetComponent<IMouseActor>()?.InitMouseSprite(costume);
            actor.SetParent(ActorRoot);
            actor.LocalScale = Vector3.One;
            return;
        }
        var template = Data.GetMousePrefab(type);
        if (template == null)
        {
            Log.Error($"MousePrefab Load Error {type}");
            return;
        }
        actor = template.Instantiate(ActorRoot);
        actor.GetComponent<IMouseActor>()?.InitMouseSprite(costume);
        actor.LocalScale = Vector3.One;
        mouseObjDic.Add(type, actor);
        _actors.Add(actor);
    }

    IEnumerator InitPurchaseSetting()
    {
        if (HasThreeFriendShopEtcPurchaseData()) threefriends = true;
        var session = Services.Get<IGameSession>();
        if (session != null && HasNoADsShopEtcPurchaseData()) session.NoBanner = true;
        if (session != null && HasNoDebuffShopEtcPurchaseData()) session.NoDebuff = true;
        yield break;
    }

    IEnumerator InitMouseRandomMode()
    {
        int n = _actors.Count;
        if (n == 1) yield break;
        for (int i = 0; i < n - n / 2; i++)
            GetRandomMouseObj()?.GetComponent<IMouseActor>()?.SetRandomPlayMode();
    }

    // ---- look-ups ----

    public MouseInfo? GetMouseInfo(GDE_Mouse_Type _eType) => mouseDataDic.GetValueOrDefault(_eType);

    public InteriorData? GetInteriorInfo(GDE_Interior_Type _eType) => InteriorDataDic.GetValueOrDefault(_eType);

    /// <summary>The costume an interior slot wears; costume 0 before the roster has loaded.</summary>
    public static int WornInterior(GDE_Interior_Type type) => IsValid() && instance.GetInteriorInfo(type) is { } slot ? slot.iCostum : 0;

    /// <summary>The icon of a table currency as worn now (the droppings after their costume).</summary>
    public static string CurrencyImg(GDE_Currency_Type type) => GameDefine.GetCurrencyImg(type, WornInterior(GDE_Interior_Type.GDE_Interior_Poo));

    public SceneObject? GetMouseObj(GDE_Mouse_Type _eType) => mouseObjDic.GetValueOrDefault(_eType);

    public int GetMouseObjCount() => _actors.Count;

    /// <summary>Clears <paramref name="_list"/> and adds each actor with chance <paramref name="_iPermil"/> in 1000.</summary>
    public bool GetMouseObjListFromProbability(int _iPermil, List<SceneObject> _list)
    {
        _list.Clear();
        var random = Runtime.Current.Random;
        foreach (SceneObject actor in _actors)
            if (random.Range(0, 1000) < _iPermil) _list.Add(actor);
        return _list.Count > 0;
    }

    public SceneObject? GetRandomMouseObj() =>
        _actors.Count == 0 ? null : _actors[Runtime.Current.Random.Range(0, _actors.Count)];

    public bool IsMouseLock(GDE_Mouse_Type _eType)
    {
        if (_eType == GDE_Mouse_Type.GDE_Wheel) return false;
        if (_eType == GDE_Mouse_Type.GDE_Mouse_Dez) return Data.NeedEvent(EEvent.Tutorial_LevelUp_Dez);
        if (GameDefine.GetBeforeMouseType(_eType) is not { } before) return true;
        var info = GetMouseInfo(before);
        return info == null || info.iLv < Data.constant_EnableLvForMeetNewChar;
    }

    public void SaveMouseData()
    {
        if (!m_bLoaded) return;
        var list = new List<MouseData>(_roster.Count);
        foreach (MouseInfo info in _roster)
            list.Add(new MouseData { type = info.type, iLv = info.iLv, iCostum = info.iCostum });
        LocalDataManager.instance.MouseInfo_Set(list);
    }

    public void TryMouseFear(bool _bFear)
    {
        foreach (SceneObject actor in _actors) actor.GetComponent<IMouseActor>()?.Fear(_bFear);
    }

    public void TryMouseJump(EBuffType eBuffType)
    {
        if (eBuffType != EBuffType.None) Services.Get<ISoundService>()?.PlayFx(Sound_Fx.farm_sprout);
        foreach (SceneObject actor in _actors) actor.GetComponent<IMouseActor>()?.Interaction_Jump(eBuffType);
    }
}
