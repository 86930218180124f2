using System.Globalization;
using Cobberwick.Economy;
using Microsoft.Xna.Framework;

namespace Cobberwick.Data;

/// <summary>
/// The player's wallet: the electricity balance and the two charging rates, the counted currencies, the timed
/// bonuses, the story flags, the options and the wheel's animation state.
/// </summary>
public sealed partial class GameData : IProgressPart, IOfflineNews
{
    public EMouseWorkingState EAniType = EMouseWorkingState.Mouse_Working_Walk_Slow;
    public Quaternion qWheel = Quaternion.Identity;

    public readonly BigData Electricity = new();
    public readonly BigData Electricity_Per_Sec = new();
    public readonly BigData Electricity_Per_Tap = new();

    // What the money bar and the menus watch. The three big numbers change in place, so their watchers are told
    // after every change; the counters are told only when the count differs.
    public readonly Observable<BigData> OnEventChangeElectricity = new();
    public readonly Observable<BigData> OnEventChangeElectricity_Per_Sec = new();
    public readonly Observable<BigData> OnEventChangeElectricity_Per_Tap = new();
    public readonly Observable<ulong> OnEventChangeCurrency_SunSeed = new();
    public readonly Observable<ulong> OnEventChangeCurrency_Poo = new();
    public readonly Observable<ulong> OnEventChangeCurrency_Sprout = new();

    /// <summary>Scratch of the charge and rate operations; valid only until the next of them.</summary>
    public readonly BigData TempBigData = new();

    public PlayerBuffInfo BuffInfo = new();
    public CurrencyInfo CurrencyInfo = new();

    /// <summary>One flag per story event; true once it has been played.</summary>
    public readonly bool[] EventInfo = new bool[(int)EEvent.End];

    /// <summary>[0] music on, [1] sound effects on, [2] reminders on; each 1 or 0.</summary>
    public readonly int[] OptionInfo = [1, 1, 0];

    public float BGM_Volume = 0.5f;

    // The display strings of the balance and of the per-second amount, rebuilt only when the text changes, so a
    // charge beat does not make a new string every second.
    readonly ValText _electricityText = new();
    readonly ValText _perSecText = new();

    // What each cocoon took from the per-second rate, so its release gives back exactly that.
    readonly Dictionary<GDE_Mouse_Type, BigData> _debuffTaken = new();

    partial void OnCreated()
    {
        OnEventChangeElectricity.Value = Electricity;
        OnEventChangeElectricity_Per_Sec.Value = Electricity_Per_Sec;
        OnEventChangeElectricity_Per_Tap.Value = Electricity_Per_Tap;
        BuffInfo = new PlayerBuffInfo();
        CurrencyInfo = new CurrencyInfo();
    }

    /// <summary>Reads the player's wallet, story flags and options from the local store.</summary>
    public void Init_PlayerData()
    {
        var store = LocalDataManager.instance;
        var digits = new List<long>();
        store.Electricity_Get(ref digits);
        Electricity.Init(digits); // mends a malformed list (negative or oversized digits)

        Array.Clear(EventInfo);
        store.EventInfo_Get(EventInfo);

        OptionInfo[0] = 1;
        OptionInfo[1] = 1;
        OptionInfo[2] = 0;
        store.OptionInfo_Get(OptionInfo);
        for (int i = 0; i < OptionInfo.Length; i++)
        {
            if (OptionInfo[i] is 0 or 1) continue;
            Log.Warn($"Stored option {i} is {OptionInfo[i]}; only 0 and 1 are meaningful, taken as {(OptionInfo[i] > 0 ? 1 : 0)}");
            OptionInfo[i] = OptionInfo[i] > 0 ? 1 : 0;
        }

        float volume = store.BGMVolumeInfo_Get();
        if (!(volume >= 0f && volume <= 1f))
        {
            Log.Warn($"Stored music volume {volume} is outside 0..1; clamped");
            volume = float.IsNaN(volume) ? 0.5f : Math.Clamp(volume, 0f, 1f);
        }
        BGM_Volume = volume;
        ApplySoundOptions();
        NumberNotation.Current.Value = store.Notation_Get();

        CurrencyInfo.LoadCurrencyInfo();
        BuffInfo.LoadBuffInfo();

        store.AddProgressPart(this);
        _walletLoaded = true;
    }

    bool _walletLoaded;

    /// <summary>True once the wallet has been read from the store: prices can be paid from then on.</summary>
    public static bool IsLoaded => IsValid() && GetInstance()._walletLoaded;

    // The wallet's part of the full save: the balance, and the offline income after an absence.
    bool IProgressPart.ReadyToSave => true;

    void IProgressPart.WriteProgress(LocalDataManager store) => store.Electricity_Set(Electricity.DataList);

    void IProgressPart.OnAbsence(int seconds) => Charging_WaitingElectricity(seconds);

    /// <summary>Hands the music and effect options and the music volume to the sound manager.</summary>
    public void ApplySoundOptions()
    {
        if (Services.Try(out ISoundService sound, "the sound options")) sound.ApplyOptions(OptionInfo[0], OptionInfo[1], BGM_Volume);
    }

    // ---- electricity ----

    public void Charging_ElectricityPerSec()
    {
        ChargePerSecAmount();
        Electricity.Add(TempBigData.DataList);
        if (StatisticsManager.IsValid()) StatisticsManager.instance.OnEarned(TempBigData.DataList);
        RaiseElectricity();
    }

    public void Charging_ElectricityPerTep()
    {
        ChargePerTapAmount();
        Electricity.Add(TempBigData.DataList);
        if (StatisticsManager.IsValid())
        {
            StatisticsManager.instance.OnTap();
            StatisticsManager.instance.OnEarned(TempBigData.DataList);
        }
        RaiseElectricity();
    }

    /// <summary>TempBigData = the per-second rate with the background bonus and the food multiple.</summary>
    void ChargePerSecAmount()
    {
        TempBigData.Clear();
        TempBigData.Add(Electricity_Per_Sec.DataList);
        TempBigData.Mul(PerSecFactor());
    }

    void ChargePerTapAmount()
    {
        TempBigData.Clear();
        TempBigData.Add(Electricity_Per_Tap.DataList);
        TempBigData.Mul(PerTapFactor());
    }

    float PerSecFactor()
    {
        int bg = MouseManager.IsValid() ? MouseManager.instance.BG_Buff : 0;
        float bonus = bg != 0 ? bg * 0.001f : 0f;
        float multiple = BuffInfo.IsDone(EBuffType.Food) ? 1f : BuffInfo.buffInfo.Food.Multiple;
        return bonus + multiple;
    }

    float PerTapFactor()
    {
        int sum = MouseManager.IsValid() ? MouseManager.instance.Lamp_Buff + MouseManager.instance.PowerStation_Buff : 0;
        float bonus = sum != 0 ? (float)sum * 0.001f : 0f;
        float multiple = BuffInfo.IsDone(EBuffType.Water) ? 1f : BuffInfo.buffInfo.Water.Multiple;
        return bonus + multiple;
    }

    void RaiseElectricity() => OnEventChangeElectricity.Notify();

    public void AddElectricity_PerSec(List<long> amount)
    {
        Electricity_Per_Sec.Add(amount);
        OnEventChangeElectricity_Per_Sec.Notify();
    }

    public void AddElectricity_PerTap(List<long> amount)
    {
        Electricity_Per_Tap.Add(amount);
        OnEventChangeElectricity_Per_Tap.Notify();
    }

    /// <summary>
    /// A mouse caught in a cocoon stops earning; its release gives back exactly what was taken, even if the mouse
    /// was upgraded in between (the upgrade's gain has already been added to the rate on its own).
    /// </summary>
    public void Debuff_ElectricityPerSec(GDE_Mouse_Type type, bool debuff)
    {
        if (debuff)
        {
            if (_debuffTaken.ContainsKey(type))
            {
                Log.Warn($"{type} is already caught; its power is not taken twice");
                return;
            }
            var info = MouseManager.IsValid() ? MouseManager.instance.GetMouseInfo(type) : null;
            if (info == null) return;
            var taken = new BigData();
            taken.Add(info.cPower.DataList);
            if (!Electricity_Per_Sec.Sub(taken.DataList))
            {
                // Cannot happen while the rate is the sum of the powers; never let the rate go below zero.
                taken.Clear();
                taken.Add(Electricity_Per_Sec.DataList);
                Electricity_Per_Sec.Clear();
            }
            _debuffTaken[type] = taken;
        }
        else
        {
            if (!_debuffTaken.Remove(type, out BigData? taken)) return;
            Electricity_Per_Sec.Add(taken.DataList);
        }
        OnEventChangeElectricity_Per_Sec.Notify();
    }

    public ECompareType CompareWithCurrentMoney(List<long> amount) => Electricity.Compare(amount);

    /// <summary>Spends electricity; false and nothing taken when the balance is short.</summary>
    public bool MoneyPay(List<long> payment)
    {
        if (!Electricity.Sub(payment)) return false;
        RaiseElectricity();
        Settled();
        return true;
    }

    /// <summary>Pays out electricity in one step: a sale, a reward.</summary>
    public void MoneySellStock(List<long> amount)
    {
        Electricity.Add(amount);
        if (StatisticsManager.IsValid()) StatisticsManager.instance.OnEarned(amount);
        RaiseElectricity();
        Settled();
    }

    // A payment or a gain in one step is saved at the end of the frame; only the steady income waits for the autosave.
    static void Settled() => LocalDataManager.instance.SaveAtFrameEnd();

    /// <summary>
    /// The offline reward after a pause of <paramref name="seconds"/>; offered in a popup, which pays it. Without a
    /// popup to show it in, it is paid at once.
    /// </summary>
    public void Charging_WaitingElectricity(int seconds)
    {
        var session = Services.Get<IGameSession>();
        if (session != null && session.IsADShow)
        {
            session.IsADShow = false;
            return;
        }
        if (seconds < 30) return;
        TempBigData.Clear();
        TempBigData.Mul(Electricity_Per_Sec.DataList, Math.Min(seconds, constant_OutOfGameMaxChargeTime));
        // The popup keeps its own copy: the scratch value is overwritten by the next charge beat.
        var amount = new List<long>(TempBigData.DataList);
        string shown = TempBigData.GetValString();
        DateTime now = Runtime.Current.Clock.Now;
        var news = LocalDataManager.instance.NewsWhileAway(now.AddSeconds(-seconds), now);
        if (Services.Get<IPopupService>() is { } popups && popups.OpenOutofTimeReward(amount, seconds > 3600, news)) return;
        MoneySellStock(amount);
        Log.Info($"The offline reward popup could not be shown; {shown} for {seconds} s away paid at once");
    }

    void IOfflineNews.WhileAway(DateTime left, DateTime now, List<string> lines)
    {
        // A bonus that ran out while the game was closed; one set and ended before the player left is old news.
        if (RanOut(BuffInfo.GetBuffInfo(EBuffType.Food))) lines.Add(Localize("Away_FoodEnded"));
        if (RanOut(BuffInfo.GetBuffInfo(EBuffType.Water))) lines.Add(Localize("Away_WaterEnded"));

        bool RanOut(BuffData? buff) => buff != null && buff.TotalSeconds > 0 && buff.EndTime > left && buff.EndTime <= now;
    }

    /// <summary>What the per-second rate yields over <paramref name="seconds"/>, as the caller's own digit list.</summary>
    public List<long> ChargingValue_LuckyBag(int seconds)
    {
        TempBigData.Clear();
        TempBigData.Mul(Electricity_Per_Sec.DataList, Math.Max(0, seconds));
        return new List<long>(TempBigData.DataList);
    }

    public string GetString_Electricity() => _electricityText.Of(Electricity);

    public string GetString_ChargePerSec(bool detail)
    {
        ChargePerSecAmount();
        return detail ? Detail(TempBigData, PerSecFactor()) : _perSecText.Of(TempBigData);
    }

    public string GetString_ChargePerTep(bool detail)
    {
        ChargePerTapAmount();
        return detail ? Detail(TempBigData, PerTapFactor()) : TempBigData.GetValString();
    }

    static string Detail(BigData amount, float factor) =>
        string.Format(CultureInfo.CurrentCulture, "{0}({1:f0}%)", amount.GetValString(), factor * 100f);

    /// <summary>Longest text the money bar's counters write (an amount or a count).</summary>
    public const int MaxCounterLength = 48;

    /// <summary>The balance as the money bar shows it, written into <paramref name="dest"/>; its length.</summary>
    public int WriteElectricity(Span<char> dest) => Electricity.GetValString(dest);

    /// <summary>A count as <see cref="CountText"/> writes it, into <paramref name="dest"/>.</summary>
    public static int WriteCount(Span<char> dest, ulong value) =>
        value.TryFormat(dest, out int n, "n0", CultureInfo.CurrentCulture) ? n : 0;

    // ---- other currencies ----

    public void AddData(CurrencyDataType type, int add)
    {
        CurrencyInfo.AddData(type, add);
        if (type == CurrencyDataType.Poo && StatisticsManager.IsValid()) StatisticsManager.instance.OnPooCollected(add);
        Settled();
    }

    public void AddData(GDE_Currency_Type type, int add)
    {
        switch (type)
        {
            case GDE_Currency_Type.GDE_Currency_SunSeed:
                AddData(CurrencyDataType.SunSeed, add);
                break;
            case GDE_Currency_Type.GDE_Currency_Poo:
                AddData(CurrencyDataType.Poo, add);
                break;
            case GDE_Currency_Type.GDE_Currency_SunSprout:
                AddData(CurrencyDataType.Sprout, add);
                break;
        }
    }

    public bool SubData(CurrencyDataType type, int sub)
    {
        if (!CurrencyInfo.SubData(type, sub)) return false;
        Settled();
        return true;
    }

    public ECompareType CompareWithCurrencyData(CurrencyDataType type, ulong count)
    {
        ulong v = CurrencyInfo.GetData(type);
        return v < count ? ECompareType.Low : v == count ? ECompareType.Equal : ECompareType.High;
    }

    public void RefreshCurrencyData() => CurrencyInfo.RefreshCurrencyData();

    /// <summary>
    /// Pays a price of a confirmation box; when the balance is short it takes nothing and opens the box that says
    /// so (with the way to the shop for the counted currencies).
    /// </summary>
    public bool PayPrice(CurrencyDataType type, BigData electricity, int count)
    {
        // The payers themselves refuse a short balance or a negative count, taking nothing.
        if (type == CurrencyDataType.Electricity)
        {
            if (MoneyPay(electricity.DataList)) return true;
            ShowNotEnough(PopUpBtnType.OneBtn, "NotEnoughCurrency_Explain_2");
            return false;
        }
        if (SubData(type, count)) return true;
        ShowNotEnough(PopUpBtnType.TwoBtn, "NotEnoughCurrency_Explain");
        return false;
    }

    /// <summary>The "not enough" box; the two-button one offers the shop.</summary>
    public static void ShowNotEnough(PopUpBtnType buttons, string explainKey)
    {
        if (!Services.Try(out IPopupService popups, "the not-enough box")) return;
        Action? toShop = buttons == PopUpBtnType.TwoBtn ? OpenShop : null;
        popups.OpenPopUp(buttons, Localize("NotEnoughCurrency"), Localize(explainKey), toShop, CurrencyDataType.None, 0, 0);
    }

    static void OpenShop()
    {
        if (Services.Try(out IShellService shell, "the shop")) shell.Btn_Shop();
    }

    /// <summary>The localized text of a key (the current language, else English, else the key).</summary>
    public static string Localize(string key) => Runtime.Current.Texts?.Get(key) ?? key;

    /// <summary>The localized text of a key filled with <paramref name="args"/>; a broken pattern gives the bare text.</summary>
    public static string Localize(string key, params object?[] args)
    {
        string pattern = Localize(key);
        try
        {
            return string.Format(CultureInfo.InvariantCulture, pattern, args);
        }
        catch (FormatException)
        {
            Log.WarnOnce("fmt:" + key, $"Text of {key} does not take {args.Length} value(s): \"{pattern}\"");
            return pattern;
        }
    }

    /// <summary>A counter as the player reads it (grouped digits).</summary>
    public static string CountText(ulong value) => value.ToString("n0", CultureInfo.CurrentCulture);

    // ---- bonuses and story flags ----

    public void ForceTutorialBuff()
    {
        if (Services.Get<IGameClock>() is not { IsDone: true } clock) return;
        DateTime end = clock.Now.AddMinutes(constant_TutorialBuffTime);
        BuffInfo.UpdateBuff(EBuffType.Food, end, 3f, 0f);
        BuffInfo.UpdateBuff(EBuffType.Water, end, 3f, 0f);
        OnEventChangeElectricity_Per_Sec.Notify();
        OnEventChangeElectricity_Per_Tap.Notify();
        Services.Get<IBowlService>()?.ForceFoodChecker();
    }

    public bool NeedEvent(EEvent id) => id >= 0 && id < EEvent.End && !EventInfo[(int)id];

    public void SaveEventInfo(EEvent id)
    {
        if (id < 0 || id >= EEvent.End) return;
        EventInfo[(int)id] = true;
        LocalDataManager.instance.EventInfo_Set(EventInfo);
    }

    /// <summary>Plays a story scene when the game scene is there; otherwise the scene is skipped and its end runs now.</summary>
    internal static void PlayScene(EventOther scene, Action? finish)
    {
        if (Services.Try(out IStoryService story, $"the story scene {scene}")) story.SubtitleEvent(scene, finish ?? NoAction);
        else finish?.Invoke();
    }

    static readonly Action NoAction = static () => { };

    /// <summary>The gift of the v1.5.1 update notice.</summary>
    public void OnVersionGift() => AddData(CurrencyDataType.SunSeed, 300);

    // ---- wheel state ----

    public EMouseWorkingState GetAniType() => EAniType;

    public void ChangeAni(EMouseWorkingState state) => EAniType = state;

    public void ChangeAniSpeed(float fWheelSpeed)
    {
        if (fWheelSpeed > 50f) EAniType = EMouseWorkingState.Mouse_Working_Special;
        else if (fWheelSpeed > 30f)
        {
            EAniType = EMouseWorkingState.Mouse_Working_Run_Fast;
            Services.Get<IDroppingsService>()?.CleanUpWheelPoo();
        }
        else if (fWheelSpeed > 20f) EAniType = EMouseWorkingState.Mouse_Working_Run;
        else if (fWheelSpeed > 10.5f) EAniType = EMouseWorkingState.Mouse_Working_Walk_Fastest;
        else if (fWheelSpeed > 5.5f) EAniType = EMouseWorkingState.Mouse_Working_Walk_Fast;
        else if (fWheelSpeed > 2.5f) EAniType = EMouseWorkingState.Mouse_Working_Walk_Normal;
        else EAniType = EMouseWorkingState.Mouse_Working_Walk_Slow;
    }

    public bool CanPooOnWheel() => EAniType <= EMouseWorkingState.Mouse_Working_Walk_Fastest;

    public void SetWheelQuaternion(float Z_Axis) => qWheel = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Z_Axis * 0.017453292f);

    public Quaternion GetWheelQuaternion() => qWheel;

    /// <summary>A value's display string, remade only when the text changes.</summary>
    sealed class ValText
    {
        readonly char[] _chars = new char[BigData.MaxValStringLength];
        int _length = -1;
        string _text = "";

        public string Of(BigData value)
        {
            Span<char> now = stackalloc char[BigData.MaxValStringLength];
            int n = value.GetValString(now);
            if (n == _length && now[..n].SequenceEqual(_chars.AsSpan(0, n))) return _text;
            now[..n].CopyTo(_chars);
            _length = n;
            _text = new string(now[..n]);
            return _text;
        }
    }
}
