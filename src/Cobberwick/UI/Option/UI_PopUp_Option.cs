using System.Collections;
using Microsoft.Xna.Framework;

namespace Cobberwick.UI;

/// <summary>
/// The options: the interface language, music, sound effects and their volume, reminders, the cloud save and
/// coupons. Its texts are shown by key, so a new language reads at once without opening it again.
/// </summary>
public sealed partial class UI_PopUp_Option : PopUp
{
    public Label? txt_Version;
    /// <summary>Shown while a switch is on: [0] music, [1] sound effects.</summary>
    public readonly SceneObject?[] img_SoundSelect = new SceneObject?[2];
    /// <summary>Shown while reminders are on.</summary>
    public readonly SceneObject?[] img_Noti_Select = new SceneObject?[1];
    public Slider? bgmSlider;
    public InputField? txt_Cupon;
    public PopUp_Inside? OtherInfo;
    public Label? txt_Save;
    /// <summary>The current language's name.</summary>
    public Label? language;
    /// <summary>The twelve entries of the language list.</summary>
    public readonly List<LanguageEntry> lanBox = new();
    /// <summary>The language list, shown from the language label.</summary>
    public SceneObject? obj_LanguageBox;
    /// <summary>The three notation choices.</summary>
    public readonly List<NotationEntry> notationBox = new();
    public bool saveProcess;

    static readonly WaitSeconds waitTime = new(1f);
    static readonly string[] SavingDots = [".", "..", "...", "....", "....."];

    /// <summary>One entry of the language list: its back and its caption, redrawn when it is the chosen one.</summary>
    public sealed record LanguageEntry(ELanguage Language, Widget Back, Label Caption);

    /// <summary>One notation choice: its back and its caption (an amount written in it).</summary>
    public sealed record NotationEntry(ENotation Notation, Widget Back, Label Caption);

    public override void InitDetail(int[] param)
    {
        m_type = PopUpType.Option;
        base.InitDetail(param);
        if (txt_Version != null) txt_Version.Text = GameEnvironment.Version;
        if (txt_Cupon != null)
        {
            txt_Cupon.PlaceholderKey = "Cupon_Explain";
            txt_Cupon.Value = "";
        }
        ShowLanguage();
        obj_LanguageBox?.SetActive(false);
        ShowOptions();
        ShowNotation();
        bgmSlider?.SetValueSilently(GameData.IsValid() ? GameData.GetInstance().BGM_Volume : 0.5f);
    }

    public override void OnEvent_Yes()
    {
        base.OnEvent_Yes();
        End();
    }

    public override void OnEvent_No()
    {
        // The back key answers the newest thing on screen: a message inside comes first.
        if (OtherInfo is { IsShown: true })
        {
            OtherInfo.OnBtnEvent();
            return;
        }
        if (obj_LanguageBox is { ActiveSelf: true })
        {
            CloseLanguageBox();
            return;
        }
        // Closing mid-save would leave the upload's answer with no one to show it to.
        if (saveProcess) return;
        base.OnEvent_No();
        End();
    }

    // ---- language ----

    static Localization? Texts => Runtime.Current.Texts as Localization;

    /// <summary>The language the texts are in now (the stored one, unless --lang forced another).</summary>
    static ELanguage ShownLanguage()
    {
        var l = Texts is { } texts ? LanguageRules.FromTableName(texts.Language) : ELanguage.None;
        return l == ELanguage.None ? ELanguage.English : l;
    }

    public void OpenLanguageBox() => obj_LanguageBox?.SetActive(obj_LanguageBox is { ActiveSelf: false });

    public void CloseLanguageBox() => obj_LanguageBox?.SetActive(false);

    public void SaveLanguage(ELanguage l)
    {
        var store = LocalDataManager.instance;
        string table = LanguageRules.TableName(l);
        CloseLanguageBox();
        if (l == store.Language_Get() && Texts?.Language == table) return;
        store.Language_Set(l);
        if (Texts != null) Texts.Language = table;
        Log.Info($"Language set to {table}");
        if (UIManager.IsValid())
        {
            var ui = UIManager.instance;
            ui.WindowRefresh();
            // Window titles are plain text in the old language; the menu closes rather than show them.
            if (ui.MenuState == MenuState.OPEN) ui.Btn_Menu_Down();
        }
        // Reminders already scheduled carry their texts: schedule them again in the new language.
        Services.Get<IGameSession>()?.LocalPushSetting();
        ShowLanguage();
    }

    void ShowLanguage()
    {
        var current = ShownLanguage();
        if (language != null) language.Text = LanguageRules.DisplayName(current);
        foreach (var entry in lanBox) DrawEntry(entry, entry.Language == current);
    }

    // ---- sound and reminders ----

    public void SetSound_BGM() => Toggle(EOption.Sound_BGM);

    public void SetSound_Effect() => Toggle(EOption.Sound_Effect);

    public void SetNotification_Effect() => Toggle(EOption.Notification_Effect);

    static bool CanChangeOptions()
    {
        if (GameData.IsLoaded) return true;
        // Before the wallet is read its options are defaults, which must not overwrite the stored ones.
        Log.Warn("The options cannot change before the player's data is loaded");
        return false;
    }

    void Toggle(EOption option)
    {
        if (!CanChangeOptions()) return;
        var data = GameData.GetInstance();
        int i = (int)option;
        data.OptionInfo[i] = data.OptionInfo[i] <= 0 ? 1 : 0;
        LocalDataManager.instance.OptionInfo_Set(data.OptionInfo);
        ShowOptions();
        if (option == EOption.Notification_Effect) Services.Get<IGameSession>()?.LocalPushSetting();
        else data.ApplySoundOptions();
    }

    /// <summary>The volume follows the slider at once; it is stored when the finger lets go.</summary>
    public void SetSound_BGM_Volume(float volume)
    {
        if (!CanChangeOptions()) return;
        var data = GameData.GetInstance();
        data.BGM_Volume = volume;
        data.ApplySoundOptions();
    }

    void StoreVolume(float volume)
    {
        if (!CanChangeOptions()) return;
        LocalDataManager.instance.BGMVolumeInfo_Set(volume);
    }

    void ShowOptions()
    {
        int[] options = GameData.IsValid() ? GameData.GetInstance().OptionInfo : [1, 1, 0];
        img_SoundSelect[0]?.SetActive(options[(int)EOption.Sound_BGM] > 0);
        img_SoundSelect[1]?.SetActive(options[(int)EOption.Sound_Effect] > 0);
        img_Noti_Select[0]?.SetActive(options[(int)EOption.Notification_Effect] > 0);
    }

    // ---- numbers ----

    /// <summary>Writes every amount in <paramref name="n"/> from this frame on, and keeps the choice.</summary>
    public void SelectNotation(ENotation n)
    {
        if (!CanChangeOptions()) return;
        LocalDataManager.instance.Notation_Set(n);
        NumberNotation.Current.Value = n;
        if (UIManager.IsValid()) UIManager.instance.WindowRefresh();
        ShowNotation();
    }

    void ShowNotation()
    {
        var current = NumberNotation.Current.Value;
        foreach (var e in notationBox)
        {
            bool chosen = e.Notation == current;
            if (e.Back is Sprite s) s.SpriteName = chosen ? ChosenSprite : EntrySprite;
            else e.Back.Color = chosen ? UIFactory.Accent : UIFactory.Warm;
            e.Caption.Color = chosen ? Color.White : UIFactory.Ink;
            e.Caption.OutlineWidth = chosen ? 2 : 0;
        }
    }

    // ---- the game's records and pages ----

    public void Link_Achievement()
    {
        if (!Services.Try(out IAchievementService service, "the achievements")) return;
        CloseForWindow();
        service.Btn_Game_Achievement();
    }

    public void Link_Leaderboard()
    {
        if (!Services.Try(out ILeaderboardService service, "the leaderboard")) return;
        CloseForWindow();
        service.Btn_Game_Leaderboard();
    }

    public void Link_Statistics()
    {
        if (!UIManager.IsValid()) return;
        CloseForWindow();
        var ui = UIManager.instance;
        ui.ActiveWindowLabel(UIManager.Localize("Option_Statistics"), false);
        ui.ActiveMenu(true, WindowType.statistics, UIManager.Set_Grow); // the bar that closes the menu
    }

    // A window opens in the menu panel beneath the popups: the options make way for it.
    void CloseForWindow()
    {
        if (saveProcess) return;
        base.OnEvent_No();
        End();
    }

    static void OpenLink(string url)
    {
        // Runs without a desktop (tests, scripted runs) must not start a browser.
        if (GameEnvironment.Headless) Log.Info($"Link {url} (not opened in a headless run)");
        else Cobberwick.Platform.WebBrowser.Open(url);
    }

    // ---- cloud ----

    /// <summary>Asks first, saying where the cloud copy is kept: the upload replaces it.</summary>
    public void Cloud_Save()
    {
        if (saveProcess) return;
        if (!Services.Try(out ICloudSaveService cloud, "the cloud save")) return;
        string where = Cobberwick.Platform.GameServices.CloudFolder ?? Path.Combine(GameEnvironment.DataDir, "cloud");
        string text = Texts?.Format("Cloud_Save_Confirm_Explain", where) ?? where;
        if (Services.Get<IPopupService>() is { } popups)
            popups.OpenPopUp(PopUpBtnType.TwoBtn, UIManager.Localize("Game_Save"), text, () => StartCloudSave(cloud), CurrencyDataType.None, 0, 0);
        else StartCloudSave(cloud);
    }

    void StartCloudSave(ICloudSaveService cloud)
    {
        if (saveProcess || IsClosing) return;
        saveProcess = true;
        StartStep(SavingCaption());
        // The upload takes the local store, so everything of this moment goes into it first.
        LocalDataManager.instance.SaveProgress();
        cloud.CloudSaveProcess(OnCloudSaved);
    }

    void OnCloudSaved()
    {
        saveProcess = false;
        txt_Save?.SetKey("Game_Save");
    }

    IEnumerator SavingCaption()
    {
        for (int step = 0; saveProcess; step = (step + 1) % SavingDots.Length)
        {
            if (txt_Save != null) txt_Save.Text = SavingDots[step];
            yield return waitTime;
        }
    }

    /// <summary>The cloud copy is read at start-up when this device has no progress; the button says so.</summary>
    public void Cloud_Load() => OtherInfo?.StartInsidePopup(UIManager.Localize("Game_Load"), UIManager.Localize("Game_Load_Explain"));

    // ---- coupons ----

    public void OnSubmit_Cupon(string input)
    {
        string code = input.Trim();
        if (code.Length == 0) return;
        if (!CanChangeOptions()) return;
        var store = LocalDataManager.instance;
        var used = new List<string>();
        store.CuponInfo_Get(ref used);
        if (used.Contains(code, StringComparer.Ordinal))
        {
            OtherInfo?.StartInsidePopup(UIManager.Localize("Option"), UIManager.Localize("Used_Cupon"));
            return;
        }
        var data = GameData.GetInstance();
        GDS_Cupon? row = null;
        foreach (var c in data.DB_CuponMgr.DataList.Values)
        {
            if (!string.Equals(c.Name, code, StringComparison.Ordinal)) continue;
            row = c;
            break;
        }
        if (row != null && !CanGrant(row))
        {
            // A reward this version cannot give must not use the code up: a later version may pay it.
            Log.Warn($"Coupon {row.ID} grants {row.RewardType} x{row.Reward}, which this version cannot give; the code is kept");
            OtherInfo?.StartInsidePopup(UIManager.Localize("Cupon"), UIManager.Localize("Cupon_NotGrantable"));
            return;
        }
        if (txt_Cupon != null) txt_Cupon.Value = "";
        if (row == null)
        {
            OtherInfo?.StartInsidePopup(UIManager.Localize("Cupon"), UIManager.Localize("Wrong_Cupon"));
            return;
        }
        Log.Info($"Coupon {row.ID} redeemed"); // never the code: it is a secret that pays
        used.Add(code);
        store.CuponInfo_Set(used);
        data.AddData(row.RewardType, row.Reward);
        // A reward is saved with the code that paid it, or a crash could lose it or let the code pay twice.
        store.SaveAtFrameEnd();
        string reward = Texts?.Format("Cupon_Reward", UIManager.Localize(row.RewardType.ToString()), row.Reward)
            ?? UIManager.Localize("Cupon_Reward");
        OtherInfo?.StartInsidePopup(UIManager.Localize("Cupon"), reward);
    }

    /// <summary>The wallet can pay the coupon's reward: a counted currency and a positive amount.</summary>
    static bool CanGrant(GDS_Cupon row) =>
        row.Reward > 0 && row.RewardType is GDE_Currency_Type.GDE_Currency_SunSeed or GDE_Currency_Type.GDE_Currency_Poo or GDE_Currency_Type.GDE_Currency_SunSprout;

    static void DrawEntry(LanguageEntry entry, bool chosen)
    {
        if (entry.Back is Sprite s) s.SpriteName = chosen ? ChosenSprite : EntrySprite;
        else entry.Back.Color = chosen ? UIFactory.Accent : UIFactory.Warm;
        entry.Caption.Color = chosen ? Color.White : UIFactory.Ink;
        entry.Caption.OutlineWidth = chosen ? 2 : 0;
    }
}
