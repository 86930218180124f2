using Microsoft.Xna.Framework;

namespace Cobberwick.UI;

/// <summary>
/// Creates the popups from their templates, keeps the open ones (oldest first) and offers one opener per kind. A
/// newer popup is drawn above the older ones and takes the taps and the back key.
/// </summary>
public sealed class PopUpManager : Component, IPopupService, IPaymentService
{
    public const string BoxPrefab = "Prefab/PopUp/Box";
    public const string BuyCompletePrefab = "Prefab/PopUp/BuyComplete";
    public const string HarvestPrefab = "Prefab/PopUp/Harvest";
    public const string RequestAssessmentPrefab = "Prefab/PopUp/RequestAssessment";
    public const string SetItemPrefab = "Prefab/PopUp/SetItem";
    public const string OptionPrefab = "Prefab/PopUp/Option";
    public const string OutofTimePrefab = "Prefab/PopUp/OutOfTime";
    public const string DailyPrefab = "Prefab/PopUp/Daily";
    public const string LuckyBagPrefab = "Prefab/PopUp/LuckyBag";
    public const string CameraPrefab = "Prefab/PopUp/Camera";
    public const string RoulettePrefab = "Prefab/PopUp/Roulette";
    public const string CostumePrefab = "Prefab/PopUp/Costume";
    public const string AboutPrefab = "Prefab/PopUp/About";

    public readonly List<PopUp> CurPopUp = new();

    protected override bool WantsUpdate => false;

    protected override void Awake()
    {
        Serve<IPopupService>(this);
        Serve<IPaymentService>(this);
    }

    /// <summary>Real money goes through the desktop's stand-in sheet, shown above every popup.</summary>
    public void RequestPurchase(string item, string price, Action<bool> done) => Cobberwick.Platform.Payments.Purchase(Owner, item, price, done);

    T? Create<T>(string template) where T : PopUp
    {
        var t = Resources.LoadTemplate(template);
        if (t == null)
        {
            Log.Error($"Popup template {template} is missing; the popup was not shown");
            return null;
        }
        var o = t.Instantiate(Owner);
        o.LocalScale = Vector3.One;
        var popup = o.GetComponent<T>();
        if (popup == null)
        {
            Log.Error($"Popup template {template} has no {typeof(T).Name}");
            o.Destroy();
            return null;
        }
        popup.Manager = this;
        return popup;
    }

    public void OpenPopUp(PopUpBtnType buttons, string title, string contents, Action? ok, CurrencyDataType currency, int count, int unit) =>
        OpenBox(buttons, title, contents, ok, currency, count, unit);

    /// <summary>The shared confirmation box; a priced one runs <paramref name="ok"/> only once paid.</summary>
    public UI_PopUp_Box? OpenBox(PopUpBtnType buttons, string title, string contents, Action? ok, CurrencyDataType currency, int count, int unit)
    {
        var box = Create<UI_PopUp_Box>(BoxPrefab);
        if (box == null) return null;
        box.SetText(title, contents);
        box.Init(buttons, ok, ClearPopUp, [(int)currency, count, unit]);
        return box;
    }

    void IPopupService.OpenPermissionPopUp(string title, string contents, string yes, string no, Action? ok) =>
        OpenPermissionPopUp(title, contents, yes, no, ok);

    public UI_PopUp_Box? OpenPermissionPopUp(string title, string contents, string yes, string no, Action? ok)
    {
        var box = Create<UI_PopUp_Box>(BoxPrefab);
        if (box == null) return null;
        box.SetText(title, contents);
        box.Init(PopUpBtnType.TwoBtn, ok, ClearPopUp, [0]);
        box.BtnString(yes, no);
        return box;
    }

    public UI_PopUp_BuyComplete? OpenBuyComplete(string title, string contents, string imgName)
    {
        var p = Create<UI_PopUp_BuyComplete>(BuyCompletePrefab);
        if (p == null) return null;
        p.SetText(title, contents);
        p.SetImg(imgName);
        p.Init(PopUpBtnType.OneBtn, null, ClearPopUp, []);
        return p;
    }

    // The reward and camera popups bring their own templates; until a template is registered the
    // opener says so in the log and shows nothing.
    PopUp? OpenKind(string template, PopUpBtnType buttons, int[] param, string? text = null)
    {
        var p = Create<PopUp>(template);
        if (p == null) return null;
        if (text != null && p.txtContents != null) p.txtContents.Text = text;
        p.Init(buttons, null, ClearPopUp, param);
        return p;
    }

    public void OpenHarvest(string contents) => OpenKind(HarvestPrefab, PopUpBtnType.OneBtn, [], contents);

    public void OpenRequestAssessment()
    {
        // Asking for a rating with nowhere to send the player would only be in the way.
        if (string.IsNullOrEmpty(GameEnvironment.RatingPageUrl))
        {
            Log.Info("No rating page is configured; the rating request is not shown");
            return;
        }
        OpenKind(RequestAssessmentPrefab, PopUpBtnType.TwoBtn, []);
    }

    public void OpenSetItem() => OpenKind(SetItemPrefab, PopUpBtnType.OneBtn, []);

    public void OpenOption() => OpenKind(OptionPrefab, PopUpBtnType.OneBtn, []);

    public void OpenAbout() => OpenKind(AboutPrefab, PopUpBtnType.OneBtn, []);

    public bool OpenOutofTimeReward(List<long> data, bool needAd, IReadOnlyList<string>? news = null)
    {
        var p = Create<UI_PopUp_OutOfTime>(OutofTimePrefab);
        if (p == null) return false;
        p.SetReward(data);
        p.SetNews(news);
        p.Init(PopUpBtnType.OneBtn, null, ClearPopUp, [needAd ? 1 : 0]);
        // Over the title the tap that starts the game would land on it: it waits, hidden (and still paid if the game
        // closes first), until the title is left.
        if (Services.Get<IGameSession>() is { } session && !session.OnGame())
        {
            p.Owner.SetActive(false);
            _heldAway = p;
        }
        return true;
    }

    UI_PopUp_OutOfTime? _heldAway;

    /// <summary>Shows the offline popup that waited for the game to come on screen.</summary>
    public void ShowHeld()
    {
        if (_heldAway is { IsDestroyed: false } p) p.Owner.SetActive(true);
        _heldAway = null;
    }

    public void OpenDailyReward(int reward) => OpenKind(DailyPrefab, PopUpBtnType.OneBtn, [reward]);

    /// <summary>The snapshot popup with its picture.</summary>
    public UI_PopUp_Camera? OpenCamera(Texture texture)
    {
        var p = Create<UI_PopUp_Camera>(CameraPrefab);
        if (p == null) return null;
        p.Init(PopUpBtnType.TwoBtn, null, ClearPopUp, []);
        p.ImgLoad(texture);
        return p;
    }

    public bool OpenLuckyBag() => OpenKind(LuckyBagPrefab, PopUpBtnType.OneBtn, []) != null;

    public void OpenRoulette(EBuffType type) => OpenKind(RoulettePrefab, PopUpBtnType.TwoBtn, [(int)type]);

    /// <summary>An animal in a costume: a newly met one in its own look ("Check"), any other to wear ("Use").</summary>
    public void OpenCostume(GDE_Mouse_Type type, int costume) =>
        OpenCostume(PopUpBtnType.OneBtn, null, [0, costume == 0 ? -1 : 0, (int)type, costume]);

    UI_PopUp_Costume? OpenCostume(PopUpBtnType buttons, Action? yes, int[] param)
    {
        var p = Create<UI_PopUp_Costume>(CostumePrefab);
        p?.Init(buttons, yes, ClearPopUp, param);
        return p;
    }

    /// <summary>
    /// The random costume draw, granted at once: a new costume can only be worn; a duplicate can be sold, or traded
    /// through a video for a second draw.
    /// </summary>
    public void OpenRandomCostume()
    {
        if (!MouseManager.IsValid()) return;
        var d = MouseManager.instance.DrawRandomCostume();
        OpenCostume(d.WasOwned ? PopUpBtnType.TwoBtn : PopUpBtnType.OneBtn, d.WasOwned ? OpenRandomCostumeSecond : null,
            [1, d.WasOwned ? 1 : 0, (int)d.Type, d.Costume]);
    }

    /// <summary>The second draw: a duplicate can only be sold.</summary>
    public void OpenRandomCostumeSecond()
    {
        if (!MouseManager.IsValid()) return;
        var d = MouseManager.instance.DrawRandomCostume();
        OpenCostume(PopUpBtnType.OneBtn, null, [1, d.WasOwned ? 2 : 0, (int)d.Type, d.Costume]);
    }

    /// <summary>True when the popup kind of <paramref name="template"/> can be shown.</summary>
    public static bool CanOpen(string template) => Resources.HasTemplate(template);

    public bool IsOnPopUp(PopUpType type)
    {
        foreach (var p in CurPopUp)
            if (p.Type == type) return true;
        return false;
    }

    /// <summary>The popup drawn on top, which takes the taps and the back key.</summary>
    public PopUp? TopPopUp => CurPopUp.Count == 0 ? null : CurPopUp[^1];

    /// <summary>Destroys every open popup without running their actions.</summary>
    public void ClearAllPopUp()
    {
        foreach (var p in CurPopUp) p.Owner.Destroy();
        CurPopUp.Clear();
    }

    /// <summary>The close action of every popup opened here; a hook with no effect of its own.</summary>
    public void ClearPopUp() { }

    /// <summary>The back key answers the popup on top (the one the player sees), as its No button would.</summary>
    public bool BackKey()
    {
        var top = TopPopUp;
        if (top == null) return false;
        if (!top.IsClosing) top.OnEvent_No();
        return true;
    }
}

/// <summary>A popup that shows an amount handed to it after it opened (the offline reward).</summary>
public interface IRewardPopUp
{
    void SetReward(List<long> data);
}
