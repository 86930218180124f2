using System.Collections;
using System.Globalization;

namespace Cobberwick.Farm;

/// <summary>
/// The farm's five pot slots and every rule of growing: buying pots, planting, watering and manuring each step, the
/// grow time between steps, the step-ups, the harvest, and the farm's reminder. Growth follows the clock, so it goes
/// on while the game is closed. Every change is written to the store at once. The scene watches
/// <see cref="Revision"/> and <see cref="Needs"/> and serves <see cref="IFarmView"/> for the effects.
/// </summary>
public sealed class FarmManager : SceneSingleton<FarmManager>, IProgressPart, IOfflineNews, IFarmInterior
{
    public const int PotCount = 5;

    /// <summary>Spacing of the pot slots across the farm.</summary>
    public const float PotAlign = 130;

    public const int HarvestMin = 15, HarvestMax = 31; // seeds before bonuses: 15 to 30

    public readonly List<PlantData> ListPlants = new();
    public readonly List<FarmInteriorCostumeData> FarmInterior_PurchaseInfo = new();

    int m_iCurPotNum;
    bool m_bLoaded;
    bool m_bEvent;
    Action? _pendingStepUp;
    int _stepUpRun; // tells a flash that ends late from the one running now
    bool _shown;
    float _needsTimer;

    /// <summary>Raised (counting up) whenever a plant, the owned pots, a look or the current slot changed.</summary>
    public readonly Observable<int> Revision = new();

    /// <summary>What the needs box over the current pot shows; checked every second while the farm is shown.</summary>
    public readonly Observable<FarmNeeds> Needs = new(FarmNeeds.Hidden);

    public int CurrentPot => m_iCurPotNum;

    public bool Loaded => m_bLoaded;

    /// <summary>A step-up flash is running: taps and slot changes wait for it.</summary>
    public bool Event => m_bEvent;

    public PlantData Current => ListPlants[m_iCurPotNum];

    static GameData Data => GameData.GetInstance();

    static DateTime Now => TimeManager.GetRealTime;

    public override void Init()
    {
        LocalDataManager.instance.AddProgressPart(this);
        Serve<IFarmInterior>(this); // the shop's farm looks
    }

    protected override void OnDestroy()
    {
        if (LocalDataManager.IsValid()) LocalDataManager.instance.RemoveProgressPart(this);
    }

    bool IProgressPart.ReadyToSave => m_bLoaded;

    void IProgressPart.WriteProgress(LocalDataManager store) => SavePlantData();

    // The plants grow by the clock; time away needs nothing more.
    void IProgressPart.OnAbsence(int seconds) { }

    // One line for the pots whose grow time ended while the game was closed. A flower is only ever made by a
    // tending, so that is all there is to tell.
    void IOfflineNews.WhileAway(DateTime left, DateTime now, List<string> lines)
    {
        if (!m_bLoaded) return;
        int ready = 0;
        foreach (var p in ListPlants)
        {
            if (!p.HasPot || p.Step is < EPlantStep.Step_2 or > EPlantStep.Step_4) continue;
            DateTime at = ReadyAt(p);
            if (at > left && at <= now) ready++;
        }
        if (ready == 1) lines.Add(GameData.Localize("Away_PotReady"));
        else if (ready > 1) lines.Add(GameData.Localize("Away_PotsReady", ready));
    }

    // ---- start-up ----

    /// <summary>Loads the plants and the bought looks and selects the first slot; run once by start-up.</summary>
    public IEnumerator InitPlantData()
    {
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        ReadPlants();
        Log.Info($"Farm: {OwnedPots()} pots read in {System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds:0.###} ms");
        yield break;
    }

    /// <summary>
    /// Reads and checks the pots and their looks. Growth while the game was closed is in the times themselves, so
    /// however long the player was away, this is all there is to it.
    /// </summary>
    internal void ReadPlants()
    {
        LoadPlantData();
        LoadPlantCostumePurchaseData();
        CheckPlantData();
        InitPotMenu();
        EventSelectPot(0);
        CheckNotiBox();
    }

    void LoadPlantData()
    {
        ListPlants.Clear();
        var stored = new List<PlantData>();
        if (!LocalDataManager.instance.PlantsInfo_Get(ref stored))
            Log.Error("The stored pots could not be read; the farm starts as in a new game");
        foreach (var p in stored)
        {
            if (ListPlants.Count == PotCount) break;
            if (p != null) ListPlants.Add(p);
        }
        if (stored.Count > 0 && stored.Count != PotCount)
            Log.Warn($"The stored farm has {stored.Count} pots instead of {PotCount}; {(stored.Count > PotCount ? "the extra ones are dropped" : "the missing ones start empty")}");
        while (ListPlants.Count < PotCount) ListPlants.Add(new PlantData { HasPot = ListPlants.Count == 0 });
        m_bLoaded = true;
    }

    void LoadPlantCostumePurchaseData()
    {
        FarmInterior_PurchaseInfo.Clear();
        var stored = new List<FarmInteriorCostumeData>();
        if (!LocalDataManager.instance.FarmInteriorCostumePurchaseInfo_Get(ref stored))
            Log.Error("The stored farm looks could not be read; every pot keeps its first looks");
        foreach (var p in ListPlants) p.BG_Buff = p.Pot_Buff = 0;
        if (stored.Count == 0)
        {
            for (int i = 0; i < PotCount; i++)
            {
                AddFarmInteriorCostumePurchaseData(GDE_Interior_Type.GDE_Interior_Farm_BG, i, 0);
                AddFarmInteriorCostumePurchaseData(GDE_Interior_Type.GDE_Interior_Farm_Pot, i, 0);
            }
            return;
        }
        foreach (var record in stored)
        {
            if (record == null) continue;
            if (!IsFarmLook(record.type) || record.pot < 0 || record.pot >= PotCount || FindLook(record.type, record.costume) is not { } row)
            {
                Log.Warn($"A stored farm look ({record.type}, pot {record.pot}, look {record.costume}) has no shop row; it is dropped");
                continue;
            }
            if (HasLook(record.type, record.pot, record.costume)) continue; // a look counts once per pot
            record.dbData = row;
            FarmInterior_PurchaseInfo.Add(record);
            AddBuff(record.type, record.pot, row.Buff);
        }
    }

    static bool IsFarmLook(GDE_Interior_Type type) => type is GDE_Interior_Type.GDE_Interior_Farm_BG or GDE_Interior_Type.GDE_Interior_Farm_Pot;

    static GDS_ShopInterior? FindLook(GDE_Interior_Type type, int costume)
    {
        if (!Data.DB_ShopInteriorDataMgr.TryGetValue(type, out var rows)) return null;
        foreach (var row in rows)
            if (row.Costume == costume) return row;
        return null;
    }

    /// <summary>A stored farm may come from an old build, the cloud or a damaged file: each pot is made sound on its own.</summary>
    void CheckPlantData()
    {
        DateTime now = Now;
        for (int i = 0; i < PotCount; i++)
        {
            var p = ListPlants[i];
            string where = $"Pot {i + 1}";
            if (i == 0 && !p.HasPot)
            {
                Log.Warn($"{where} had no pot; the first pot is always owned");
                p.HasPot = true;
            }
            if (!Enum.IsDefined(p.Step))
            {
                var step = (int)p.Step < 0 ? EPlantStep.Step_0_NeedSeed : EPlantStep.Step_5;
                Log.Warn($"{where} was at step {(int)p.Step}; set to {step}");
                p.Step = step;
            }
            if (!p.HasPot && (p.Step != EPlantStep.Step_0_NeedSeed || p.WaterCount != 0 || p.PooCount != 0 || p.HarvestCount != 0))
            {
                Log.Warn($"{where} has no pot but a plant; the slot is emptied");
                Reset(p);
            }
            if (FindLook(GDE_Interior_Type.GDE_Interior_Farm_Pot, p.Costume_Pot) == null)
            {
                Log.Warn($"{where} wore pot look {p.Costume_Pot}, which no table has; it wears the first look");
                p.Costume_Pot = 0;
            }
            if (FindLook(GDE_Interior_Type.GDE_Interior_Farm_BG, p.Costume_BG) == null)
            {
                Log.Warn($"{where} wore background {p.Costume_BG}, which no table has; it wears the first one");
                p.Costume_BG = 0;
            }
            CheckCounts(p, where);
            CheckTimes(p, where, now);
        }
    }

    void CheckCounts(PlantData p, string where)
    {
        // Counts are cumulative since planting: the ones due before this step are given, none past its own targets.
        var (w, poo) = Targets(p.Step);
        var (w0, p0) = Targets(p.Step - 1);
        int water = Math.Clamp(p.WaterCount, w0, w), droppings = Math.Clamp(p.PooCount, p0, poo);
        if (p.Step == EPlantStep.Step_0_NeedSeed) water = droppings = 0;
        if (p.Step == EPlantStep.Step_5) (water, droppings) = (TargetsOf(EPlantStep.Step_4).w, TargetsOf(EPlantStep.Step_4).p);
        if (water != p.WaterCount || droppings != p.PooCount)
        {
            Log.Warn($"{where} at {p.Step} had {p.WaterCount} waterings and {p.PooCount} droppings; set to {water} and {droppings}");
            p.WaterCount = water;
            p.PooCount = droppings;
        }
        int most = p.Step == EPlantStep.Step_5 ? MostSeeds(p) : 0;
        int seeds = Math.Clamp(p.HarvestCount, 0, most);
        if (seeds != p.HarvestCount)
        {
            Log.Warn($"{where} at {p.Step} had {p.HarvestCount} seeds to pick; set to {seeds}");
            p.HarvestCount = seeds;
        }
        p.HarvestHistory = Math.Clamp(p.HarvestHistory, p.HarvestCount, Math.Max(p.HarvestCount, most));
    }

    static void CheckTimes(PlantData p, string where, DateTime now)
    {
        if (p.Step == EPlantStep.Step_0_NeedSeed) return;
        DateTime oldest = now.AddYears(-1);
        if (p.StepUpTime > now || p.StepUpTime < oldest)
        {
            // Ahead of the clock it waits again from now; long ago, the grow time has passed either way.
            var fixedTime = p.StepUpTime > now ? now : oldest;
            Log.Warn($"{where} began its step at {p.StepUpTime:u}, {(p.StepUpTime > now ? "after" : "over a year before")} now; set to {fixedTime:u}");
            p.StepUpTime = fixedTime;
        }
        if (p.StartTime > p.StepUpTime || p.StartTime < oldest)
        {
            Log.Warn($"{where} was planted at {p.StartTime:u}, outside its growing time; set to when its step began");
            p.StartTime = p.StepUpTime;
        }
    }

    /// <summary>The most seeds one harvest of this pot can give.</summary>
    static int MostSeeds(PlantData p) => HarvestOf(p, HarvestMax - 1);

    internal static int HarvestOf(PlantData p, int a)
    {
        int buff = p.Pot_Buff + (MouseManager.IsValid() ? MouseManager.instance.poo_buff : 0);
        return a + (int)(buff * 0.001f * a);
    }

    // ---- store ----

    public void SavePlantData()
    {
        if (!m_bLoaded) return;
        LocalDataManager.instance.PlantsInfo_Set(ListPlants);
    }

    public void SavePlantCostumePurchaseData()
    {
        if (!m_bLoaded) return;
        LocalDataManager.instance.FarmInteriorCostumePurchaseInfo_Set(FarmInterior_PurchaseInfo);
        InitPotMenu();
    }

    /// <summary>A plant changed: stored at once and shown.</summary>
    void Changed()
    {
        SavePlantData();
        Revision.Value++;
        CheckNotiBox();
    }

    // ---- looks ----

    public int GetCurrntPotCostumeID(GDE_Interior_Type _eType)
    {
        if (!m_bLoaded) return 0;
        return _eType switch
        {
            GDE_Interior_Type.GDE_Interior_Farm_Pot => Current.Costume_Pot,
            GDE_Interior_Type.GDE_Interior_Farm_BG => Current.Costume_BG,
            _ => 0,
        };
    }

    public bool HasFarmInteriorCostume_InCurrentPot(GDE_Interior_Type _eType, int _iCostume) => HasLook(_eType, m_iCurPotNum, _iCostume);

    int IFarmInterior.GetCurrentPotCostume(GDE_Interior_Type type) => GetCurrntPotCostumeID(type);

    /// <summary>A look bought in the shop while the farm is shown belongs to the current pot.</summary>
    void IFarmInterior.AddFarmInteriorCostumePurchaseData(GDE_Interior_Type type, int costume)
    {
        if (!m_bLoaded) return;
        AddFarmInteriorCostumePurchaseData(type, m_iCurPotNum, costume);
        SavePlantCostumePurchaseData();
    }

    bool HasLook(GDE_Interior_Type type, int pot, int costume)
    {
        foreach (var r in FarmInterior_PurchaseInfo)
            if (r.type == type && r.pot == pot && r.costume == costume) return true;
        return false;
    }

    /// <summary>Records a farm look bought for a pot; its bonus counts for that pot from now on.</summary>
    public void AddFarmInteriorCostumePurchaseData(GDE_Interior_Type _type, int _iPot, int _iCostume)
    {
        if (!IsFarmLook(_type) || _iPot < 0 || _iPot >= PotCount) return;
        var row = FindLook(_type, _iCostume);
        if (row == null)
        {
            Log.Warn($"There is no farm look {_iCostume} of {_type}; nothing was recorded");
            return;
        }
        if (HasLook(_type, _iPot, _iCostume)) return;
        FarmInterior_PurchaseInfo.Add(new FarmInteriorCostumeData { type = _type, pot = _iPot, costume = _iCostume, dbData = row });
        AddBuff(_type, _iPot, row.Buff);
    }

    void AddBuff(GDE_Interior_Type type, int pot, int buff)
    {
        if (buff == 0 || pot >= ListPlants.Count) return;
        if (type == GDE_Interior_Type.GDE_Interior_Farm_BG) ListPlants[pot].BG_Buff += buff;
        else ListPlants[pot].Pot_Buff += buff;
    }

    /// <summary>The current pot wears a look it owns (the shop's wear button in the farm).</summary>
    public void TryInteriorCostume(GDE_Interior_Type _eType, int _iCoustume)
    {
        if (!m_bLoaded) return;
        switch (_eType)
        {
            case GDE_Interior_Type.GDE_Interior_Farm_Pot: Current.Costume_Pot = _iCoustume; break;
            case GDE_Interior_Type.GDE_Interior_Farm_BG: Current.Costume_BG = _iCoustume; break;
            default: return;
        }
        Changed();
        Services.Get<IShellService>()?.WindowRefresh();
    }

    public int CurrentPot_BG_Buff() => m_bLoaded ? Current.BG_Buff : 0;

    public int CurrentPot_Pot_Buff() => m_bLoaded ? Current.Pot_Buff : 0;

    // ---- slots ----

    public int OwnedPots()
    {
        int n = 0;
        foreach (var p in ListPlants)
            if (p.HasPot) n++;
        return n;
    }

    /// <summary>The menu cells follow the owned pots; the scene lays them out by <see cref="SlotX"/>.</summary>
    public void InitPotMenu() => Revision.Value++;

    /// <summary>Whether slot <paramref name="slot"/> is shown: the owned pots and one to buy.</summary>
    public bool SlotShown(int slot) => slot <= OwnedPots() && slot < PotCount;

    /// <summary>Where slot <paramref name="slot"/> stands across the farm, with <paramref name="owned"/> pots owned.</summary>
    public static float SlotX(int slot, int owned)
    {
        float first = owned switch { 1 => -0.5f, 2 => -1f, 3 => -1.5f, _ => -2f };
        return (first + slot) * PotAlign;
    }

    /// <summary>The price of the next pot: 100 in big-number unit (owned pots + 3).</summary>
    public int NextPotUnit() => OwnedPots() + 3;

    public void EventSelectPot(int _iNum)
    {
        if (m_bEvent || !m_bLoaded || _iNum < 0 || _iNum >= PotCount) return;
        if (ListPlants[_iNum].HasPot)
        {
            m_iCurPotNum = _iNum;
            Revision.Value++;
            CheckNotiBox();
            return;
        }
        if (Services.Try(out IPopupService popups, "buying a pot"))
            popups.OpenPopUp(PopUpBtnType.TwoBtn, GameData.Localize("Pot"), GameData.Localize("Buy_Pot_Explain"), BuyPot, CurrencyDataType.Electricity, 100, NextPotUnit());
    }

    /// <summary>The first slot without a pot gets one (already paid for) and becomes the current slot.</summary>
    public void BuyPot()
    {
        int slot = ListPlants.FindIndex(p => !p.HasPot);
        if (slot < 0) return;
        ListPlants[slot].HasPot = true;
        SavePlantData();
        InitPotMenu();
        EventSelectPot(slot);
    }

    // ---- grow times ----

    /// <summary>Hours a plant in <paramref name="step"/> waits before it can be tended, shortened by its background looks.</summary>
    public float GetGrowTime(PlantData p, EPlantStep step)
    {
        float h = step switch
        {
            EPlantStep.Step_2 => Data.constant_Farm_Step2_Hour,
            EPlantStep.Step_3 => Data.constant_Farm_Step3_Hour,
            EPlantStep.Step_4 => Data.constant_Farm_Step4_Hour,
            _ => 0,
        };
        return h + p.BG_Buff * -0.001f * h;
    }

    public float GetGrowTime(EPlantStep step) => GetGrowTime(Current, step);

    /// <summary>When the plant's current step may be tended.</summary>
    public DateTime ReadyAt(PlantData p) => p.StepUpTime.AddSeconds(Math.Round(GetGrowTime(p, p.Step) * 3600.0));

    /// <summary>Time until the plant may be tended; zero or less once it may.</summary>
    public TimeSpan TimeLeft(PlantData p) => p.Step is >= EPlantStep.Step_2 and <= EPlantStep.Step_4 ? ReadyAt(p) - Now : TimeSpan.Zero;

    public bool CheckGrowTime(PlantData p) => p.Step is < EPlantStep.Step_2 or > EPlantStep.Step_4 || Now >= ReadyAt(p);

    /// <summary>Cumulative waterings and droppings a plant has had by the end of <paramref name="step"/>.</summary>
    public static (int w, int p) TargetsOf(EPlantStep step)
    {
        var d = Data;
        int w = 0, p = 0;
        if (step >= EPlantStep.Step_1) { w += d.constant_Farm_Step1_WaterCount; p += d.constant_Farm_Step1_PooCount; }
        if (step >= EPlantStep.Step_2) { w += d.constant_Farm_Step2_WaterCount; p += d.constant_Farm_Step2_PooCount; }
        if (step >= EPlantStep.Step_3) { w += d.constant_Farm_Step3_WaterCount; p += d.constant_Farm_Step3_PooCount; }
        if (step >= EPlantStep.Step_4) { w += d.constant_Farm_Step4_WaterCount; p += d.constant_Farm_Step4_PooCount; }
        return (w, p);
    }

    static (int w, int p) Targets(EPlantStep step) => step > EPlantStep.Step_4 ? TargetsOf(EPlantStep.Step_4) : TargetsOf(step);

    // ---- tending ----

    /// <summary>A tap on the current plant.</summary>
    public void EventInteraction()
    {
        if (!m_bLoaded || m_bEvent) return;
        var p = Current;
        if (!p.HasPot) return;
        var view = Services.Get<IFarmView>();
        switch (p.Step)
        {
            case EPlantStep.Step_0_NeedSeed:
                if (!Data.SubData(CurrencyDataType.Sprout, 1))
                {
                    GameData.ShowNotEnough(PopUpBtnType.TwoBtn, "NotEnoughCurrency_Explain");
                    return;
                }
                view?.HidePlant();
                view?.FlySprout();
                Sound(Sound_Fx.farm_sprout);
                StartStepUp(() => StepUp_1(p));
                break;
            case EPlantStep.Step_1:
            case EPlantStep.Step_2:
            case EPlantStep.Step_3:
            case EPlantStep.Step_4:
                // Before its grow time a plant takes no tap at all, not even a sound.
                if (!CheckGrowTime(p)) return;
                if (!CheckWaterAndPoo(p, view)) return;
                Sound(Sound_Fx.farm_sprout);
                var next = p.Step + 1;
                StartStepUp(next == EPlantStep.Step_5 ? () => StepUp_5(p) : () => StepUp(p, next));
                break;
            case EPlantStep.Step_5 when p.HarvestCount > 0:
                Sound(Sound_Fx.farm_harvest);
                view?.FlySeed();
                view?.ShakePlant();
                // The seed and the smaller count reach the store in the same frame.
                p.HarvestCount--;
                Data.AddData(CurrencyDataType.SunSeed, 1);
                Changed();
                break;
            case EPlantStep.Step_5:
                view?.FadeOutPlant();
                StartStepUp(() => StepClear(p));
                break;
        }
    }

    /// <summary>One watering or one dropping for the plant's step; true when the step has all it needs.</summary>
    bool CheckWaterAndPoo(PlantData p, IFarmView? view)
    {
        if (p.Step is < EPlantStep.Step_1 or > EPlantStep.Step_4) return true;
        var (w, poo) = TargetsOf(p.Step);
        if (p.WaterCount < w)
        {
            Sound(Sound_Fx.farm_water);
            view?.PlayWater();
            p.WaterCount++;
            Changed();
            return false;
        }
        if (p.PooCount >= poo) return true;
        if (!Data.SubData(CurrencyDataType.Poo, 1))
        {
            GameData.ShowNotEnough(PopUpBtnType.TwoBtn, "NotEnoughCurrency_Explain");
            return false;
        }
        Sound(Sound_Fx.poo);
        view?.FlyPoo();
        p.PooCount++;
        Changed();
        return p.PooCount == poo;
    }

    static void Sound(Sound_Fx fx) => Services.Get<ISoundService>()?.PlayFx(fx);

    // ---- step-ups ----

    /// <summary>Starts the flash; the step changes at its peak, or at once when the farm is not on screen.</summary>
    void StartStepUp(Action stepUp)
    {
        m_bEvent = true;
        _pendingStepUp = stepUp;
        var view = _shown ? Services.Get<IFarmView>() : null;
        if (view == null)
        {
            RunPendingStepUp();
            return;
        }
        int run = ++_stepUpRun;
        view.StepUpEffect(() =>
        {
            if (run == _stepUpRun) RunPendingStepUp();
        });
    }

    /// <summary>Runs the waiting step change once: at the flash's peak, or when the farm is switched off first.</summary>
    void RunPendingStepUp()
    {
        var pending = _pendingStepUp;
        _pendingStepUp = null;
        m_bEvent = false;
        pending?.Invoke();
    }

    void StepUp(PlantData p, EPlantStep step)
    {
        p.Step = step;
        p.StepUpTime = Now;
        Changed();
        RefreshLocalPush();
    }

    void StepUp_1(PlantData p)
    {
        p.StartTime = Now;
        StepUp(p, EPlantStep.Step_1);
    }

    void StepUp_5(PlantData p)
    {
        int a = Runtime.Current.Random.Range(HarvestMin, HarvestMax);
        p.HarvestCount = HarvestOf(p, a);
        p.HarvestHistory = p.HarvestCount;
        StepUp(p, EPlantStep.Step_5);
    }

    void StepClear(PlantData p)
    {
        string text = HarvestText(Now - p.StartTime, p.HarvestHistory);
        Reset(p);
        p.StepUpTime = Now;
        Changed();
        RefreshLocalPush();
        if (Services.Try(out IPopupService popups, "the harvest notice")) popups.OpenHarvest(text);
    }

    static void Reset(PlantData p)
    {
        p.Step = EPlantStep.Step_0_NeedSeed;
        p.WaterCount = p.PooCount = p.HarvestCount = p.HarvestHistory = 0;
    }

    /// <summary>The harvest report: how long the flower grew (days kept) and the seeds it gave.</summary>
    public static string HarvestText(TimeSpan grown, int seeds)
    {
        string pattern = GameData.Localize("Farm_Harvest");
        try
        {
            return string.Format(CultureInfo.InvariantCulture, pattern, Remaining(grown), seeds);
        }
        catch (FormatException)
        {
            Log.WarnOnce("fmt:Farm_Harvest", $"Text of Farm_Harvest does not take two values: \"{pattern}\"");
            return pattern;
        }
    }

    /// <summary>A duration as the farm shows it: "02:05:03", with the days in front from a day on.</summary>
    public static string Remaining(TimeSpan t) => RemainTime.ToString(t);

    // ---- the scene ----

    /// <summary>The farm scene was shown or hidden. Hidden, a flash cut short still changes its step.</summary>
    public void SetShown(bool shown)
    {
        _shown = shown;
        _needsTimer = 0;
        if (!shown)
        {
            if (_pendingStepUp != null) RunPendingStepUp();
            m_bEvent = false;
            return;
        }
        CheckNotiBox();
    }

    protected override void Update()
    {
        if (!_shown || !m_bLoaded) return;
        _needsTimer += Runtime.Current.Time.DeltaTime;
        if (_needsTimer < 1f) return;
        _needsTimer = 0;
        CheckNotiBox();
    }

    /// <summary>What the current plant still needs, for the needs box.</summary>
    public void CheckNotiBox()
    {
        if (!m_bLoaded) return;
        Needs.Value = NeedsOf(Current);
    }

    public FarmNeeds NeedsOf(PlantData p)
    {
        if (!p.HasPot || p.Step is EPlantStep.Step_0_NeedSeed or EPlantStep.Step_5 || !CheckGrowTime(p)) return FarmNeeds.Hidden;
        var (w, poo) = TargetsOf(p.Step);
        if (p.WaterCount < w) return new FarmNeeds(true, true, w - p.WaterCount);
        if (p.PooCount >= poo) return FarmNeeds.Hidden;
        return new FarmNeeds(true, false, poo - p.PooCount);
    }

    // ---- the reminder ----

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) RefreshLocalPush();
    }

    protected override void OnApplicationQuit()
    {
        // A flash cut short by closing the game still changes its step: the sprout or dropping is paid already.
        // The store may have written its quit save before this.
        if (_pendingStepUp != null)
        {
            RunPendingStepUp();
            if (LocalDataManager.IsValid()) LocalDataManager.instance.SaveProgress();
        }
        RefreshLocalPush();
        base.OnApplicationQuit();
    }

    /// <summary>
    /// The farm's reminder: set for the earliest growing pot that will want tending, cancelled when none will (or
    /// the player has reminders off).
    /// </summary>
    public void RefreshLocalPush()
    {
        if (!m_bLoaded || !Services.Try(out IReminderService reminders, "the farm's reminder")) return;
        reminders.Cancel(PushNotification.Farm);
        if (!reminders.Enabled) return;
        DateTime now = Now;
        DateTime? earliest = null;
        foreach (var p in ListPlants)
        {
            if (!p.HasPot || p.Step is < EPlantStep.Step_2 or > EPlantStep.Step_4) continue;
            var at = ReadyAt(p);
            if (at > now && (earliest == null || at < earliest)) earliest = at;
        }
        if (earliest == null) return;
        string body = GameData.Localize(Runtime.Current.Random.Range(0, 2) == 0 ? "Push_2_1" : "Push_2_2");
        reminders.Schedule(PushNotification.Farm, GameData.Localize("Push_Title"), body, earliest.Value);
    }
}
