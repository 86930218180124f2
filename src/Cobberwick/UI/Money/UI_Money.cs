using Microsoft.Xna.Framework;

namespace Cobberwick.UI;

/// <summary>
/// The money bar: electricity with its per-tap and per-second rates, seeds, droppings and sprouts. It watches the
/// wallet's values and redraws a label only when its value changed, so an idle frame formats nothing.
/// </summary>
public sealed class UI_Money : Component
{
    public Label? MyMoney, ChargePerClick, ChargePerSec, MySeed, MyPoo, MySprout;
    public TweenScale? MyMoneyEffect;
    public SceneObject? MenuDefaultInfo;
    public Label? MenuOtherInfo;
    public Sprite? ImgPoo;
    public const float adSize = 105;
    public static readonly Vector3 defaultPos = new(0, 586, 0);
    public static readonly Vector3 AdPos = new(0, 586 - adSize, 0);

    bool _watching;

    protected override bool WantsUpdate => false;

    /// <summary>Starts watching the wallet (once, at start-up) and fills every label.</summary>
    public void Init()
    {
        if (_watching) return;
        _watching = true;
        var data = GameData.GetInstance();
        MyMoneyEffect ??= MyMoney?.Owner.GetComponent<TweenScale>();
        Watch(data.OnEventChangeElectricity, OnElectricity);
        Watch(data.OnEventChangeElectricity_Per_Tap, _ => ShowPerTap());
        Watch(data.OnEventChangeElectricity_Per_Sec, _ => ShowPerSec());
        Watch(data.OnEventChangeCurrency_SunSeed, v => SetCount(MySeed, v, ref _seed));
        Watch(data.OnEventChangeCurrency_Poo, v => SetCount(MyPoo, v, ref _poo));
        Watch(data.OnEventChangeCurrency_Sprout, v => SetCount(MySprout, v, ref _sprout));
        // Another notation rewrites every amount in the frame it is chosen, without the bounce of a new balance.
        Watch(NumberNotation.Current, _ =>
        {
            ShowElectricity();
            ShowPerTap();
            ShowPerSec();
        });
        data.RefreshCurrencyData();
        CheckBannerAD();
    }

    // The rates say what they are ("/tap", "/s"), so a bare "10A" is not read as a unit of its own.
    void ShowPerTap() => SetText(ChargePerClick, Rate("Money_PerTap", GameData.GetInstance().GetString_ChargePerTep(true)));

    void ShowPerSec() => SetText(ChargePerSec, Rate("Money_PerSec", GameData.GetInstance().GetString_ChargePerSec(true)));

    static string Rate(string key, string amount) =>
        Runtime.Current.Texts is Localization loc ? loc.Format(key, amount) : amount;

    ulong _seed = ulong.MaxValue, _poo = ulong.MaxValue, _sprout = ulong.MaxValue;
    bool _firstMoney = true;

    // The balance and the counters change every second or so: each is written into a buffer its label keeps, so
    // none makes a string. The rates change only with a level or a buff.
    void OnElectricity(BigData _)
    {
        if (!ShowElectricity()) return;
        // The first fill is not a change the player made.
        if (_firstMoney)
        {
            _firstMoney = false;
            return;
        }
        if (MyMoneyEffect == null) return;
        MyMoneyEffect.PlayForward();
        MyMoneyEffect.ResetToBeginning();
    }

    /// <summary>The balance as it reads now; false when it reads as before.</summary>
    bool ShowElectricity()
    {
        if (MyMoney == null) return false;
        Span<char> text = stackalloc char[GameData.MaxCounterLength];
        return MyMoney.SetText(text[..GameData.GetInstance().WriteElectricity(text)]);
    }

    static void SetText(Label? label, string text)
    {
        if (label != null && label.Text != text) label.Text = text;
    }

    static void SetCount(Label? label, ulong value, ref ulong shown)
    {
        if (label == null || value == shown) return;
        shown = value;
        Span<char> text = stackalloc char[GameData.MaxCounterLength];
        label.SetText(text[..GameData.WriteCount(text, value)]);
    }

    /// <summary>The counters (true) or the one-line description of the selected item.</summary>
    public void SetMenuInfomation(bool showCounters, string text)
    {
        MenuDefaultInfo?.SetActive(showCounters);
        MenuOtherInfo?.Owner.SetActive(!showCounters);
        if (!string.IsNullOrEmpty(text) && MenuOtherInfo != null) MenuOtherInfo.Text = text;
    }

    /// <summary>The bar sits below the banner's place unless the player owns the no-ads item.</summary>
    public void CheckBannerAD()
    {
        var session = Services.Get<IAdvertising>();
        bool banner = session != null && !session.NoBanner && session.BannerAdShow();
        if (!banner) session?.BannerAdHide();
        Owner.LocalPosition = banner ? AdPos : defaultPos;
    }
}
