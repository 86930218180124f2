/*
 * Works the options popup as a player would: language, sound and reminder switches, volume, coupon
 * codes and the cloud save. Open taps the bottom bar's button and hands back the popup, and the
 * tests then tap by object name or inject raw input, running frames so it is handled. Most results
 * are checked twice, in the running game (GameData, SoundManager, the labels) and in the store
 * behind LocalDataManager, because a change has to show at once and also be kept.
 */
using Cobberwick.Core;
using Cobberwick.Data;
using Cobberwick.Engine;
using Cobberwick.Numbers;
using Cobberwick.Platform;
using Cobberwick.Save;
using Cobberwick.Tests.Core;
using Cobberwick.UI;
using Microsoft.Xna.Framework.Input;

namespace Cobberwick.Tests.UI;

public class OptionPopUpTests
{
    /// <summary>Opens the options as the player does, by the bottom bar's button.</summary>
    static UI_PopUp_Option Open(GameHarness game)
    {
        game.TapObject("Btn_Option");
        game.Frames(12); // the opening grow
        var popup = Assert.IsType<UI_PopUp_Option>(UIManager.instance.PopUpMgr!.TopPopUp);
        Assert.Equal(PopUpType.Option, popup.Type);
        return popup;
    }

    /// <summary>
    /// The button must be visible and have a child named Label; otherwise the null reference fails
    /// the test.
    /// </summary>
    static string Caption(GameHarness game, string button) =>
        game.FindVisible(button)!.Find("Label")!.GetComponent<Label>()!.Text;

    static Localization Texts(GameHarness game) => (Localization)game.Runtime.Texts!;

    [Fact]
    public void A_language_tap_changes_every_text_at_once_and_is_kept_for_the_next_start()
    {
        // Named here rather than left to the harness, because two games in a row must use the same
        // folder.
        string dir = Path.Combine(Path.GetTempPath(), "cobberwick-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The block ends before the second game starts, so the first is disposed by the time
            // the folder is read again.
            using (var game = GameHarness.InGame(dir))
            {
                // Fixes the starting language, since the checks below compare with English words.
                Texts(game).Language = "English";
                var ui = UIManager.instance;
                // The menu is opened before the options so that a window title drawn in English
                // exists when the language changes.
                game.TapObject("Btn_Menu_Up");
                game.SkipStory(); // the first menu tells how to level the wheel up
                game.RunUntil(() => ui.MenuState == MenuState.OPEN);
                var popup = Open(game);
                Assert.Equal("Options", popup.txtTitle!.Text);
                Assert.Equal("English", popup.language!.Text);

                game.TapObject("Btn_Language"); // the label opens the list
                game.TapObject("Lang_Thailand");
                Assert.Equal("Thailand", Texts(game).Language);
                Assert.Equal(ELanguage.Thailand, LocalDataManager.instance.Language_Get());
                Assert.Same(popup, ui.PopUpMgr!.TopPopUp); // the same popup, redrawn
                Assert.Equal(UIManager.Localize("Option"), popup.txtTitle.Text);
                // Together with the line above: the title matches the current texts, and those
                // texts are no longer the English ones.
                Assert.NotEqual("Options", popup.txtTitle.Text);
                Assert.Equal(UIManager.Localize("Close"), Caption(game, "BtnNo"));
                Assert.Equal("ภาษาไทย", popup.language.Text);
                // The menu's window title was drawn in English: the menu goes down rather than show it.
                Assert.NotEqual(MenuState.OPEN, ui.MenuState);

                Assert.Null(game.FindVisible("Lang_Russian")); // a choice closes the list
                game.TapObject("Btn_Language");
                game.TapObject("Lang_Russian");
                Assert.Equal("Настройки", popup.txtTitle.Text);
                game.TapObject("Btn_Language");
                game.TapObject("Lang_Russian"); // the chosen one again: nothing changes
                Assert.Equal("Russian", Texts(game).Language);
                Assert.Same(popup, ui.PopUpMgr.TopPopUp);
            }
            // No language is set in this game, so Russian can only have come from the folder.
            using (var again = GameHarness.InGame(dir))
                Assert.Equal("Russian", Texts(again).Language);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Theory]
    [InlineData("Btn_Music", EOption.Sound_BGM)]
    [InlineData("Btn_Effect", EOption.Sound_Effect)]
    [InlineData("Btn_Reminder", EOption.Notification_Effect)]
    public void A_switch_stores_its_option_and_takes_effect_and_a_second_tap_undoes_it(string button, EOption option)
    {
        using var game = GameHarness.InGame();
        var data = GameData.GetInstance();
        var popup = Open(game);
        int before = data.OptionInfo[(int)option];
        // The reminder has its own array of marks; the two sound switches use their option number
        // as the index.
        var marker = option == EOption.Notification_Effect ? popup.img_Noti_Select[0]! : popup.img_SoundSelect[(int)option]!;

        // One tap flips the value and the next restores it: starting from 1 the loop expects 0,
        // then 1.
        foreach (int expected in new[] { 1 - before, before })
        {
            game.TapObject(button);
            // A fresh array, filled from the store, so the check cannot pass on the values
            // GameData holds in memory.
            var stored = new int[3];
            LocalDataManager.instance.OptionInfo_Get(stored);
            Assert.Equal(expected, stored[(int)option]);
            Assert.Equal(expected, data.OptionInfo[(int)option]);
            Assert.Equal(expected > 0, marker.ActiveSelf);
            var sound = SoundManager.instance;
            // What the option really does: the sound manager's own setting, or for reminders
            // whether any notification is pending, turned into 1 or 0 to match the stored value.
            int effect = option switch
            {
                EOption.Sound_BGM => sound.MusicOption,
                EOption.Sound_Effect => sound.EffectOption,
                _ => LocalNotifications.Pending.Count > 0 ? 1 : 0,
            };
            Assert.Equal(expected, effect);
        }
    }

    [Fact]
    public void The_volume_follows_the_slider_and_is_stored_when_the_finger_lets_go()
    {
        using var game = GameHarness.InGame();
        Open(game);
        var track = game.FindVisible("Slider_Volume")!;
        // The position is the track's centre, so half the width is taken off to find the left
        // edge: centre 300 and width 200 give left = 200, and 0.9 of the way is 380.
        float width = track.GetComponent<Widget>()!.Width, left = track.WorldPosition.X - width / 2, y = track.WorldPosition.Y;
        game.Runtime.Input.Inject(InputEvent.Down(left + width * 0.25f, y));
        game.Frames();
        game.Runtime.Input.Inject(InputEvent.Move(left + width * 0.9f, y));
        game.Frames();
        // Compared to two decimals, since the value is worked out from a position on the screen.
        Assert.Equal(0.9f, GameData.GetInstance().BGM_Volume, 2);
        Assert.Equal(0.9f, SoundManager.instance.BGM_Volume, 2);
        // Still the value from before the drag, although the game already plays at 0.9; the store
        // changes only once the finger is up.
        Assert.Equal(0.5f, LocalDataManager.instance.BGMVolumeInfo_Get()); // not yet: no write per move

        game.Runtime.Input.Inject(InputEvent.Up(left + width * 0.9f, y));
        game.Frames();
        Assert.Equal(0.9f, LocalDataManager.instance.BGMVolumeInfo_Get(), 2);
    }

    /// <summary>
    /// The tap puts the input field in focus, the characters follow as typed input, and the
    /// carriage return submits the code.
    /// </summary>
    static void Type(GameHarness game, string text)
    {
        game.TapObject("Cupon_Input");
        foreach (char c in text) game.Runtime.Input.Inject(InputEvent.Typed(c));
        game.Runtime.Input.Inject(InputEvent.Typed('\r'));
        game.Frames(2);
    }

    [Fact]
    public void A_coupon_pays_once_and_wrong_or_used_codes_say_so_inside_the_options()
    {
        using var game = GameHarness.InGame();
        var data = GameData.GetInstance();
        var popup = Open(game);
        var inside = popup.OtherInfo!;
        ulong seeds = data.CurrencyInfo.GetData(CurrencyDataType.SunSeed);

        var lines = new List<string>();
        // A log line may come from another thread and List is not thread-safe, hence the lock. As
        // a named local function it can also be taken off the event again.
        void Capture(string line) { lock (lines) lines.Add(line); }
        Log.LineWritten += Capture;
        // Listens only while the code is entered, and the finally block detaches it even if typing
        // fails.
        try { Type(game, "HELLODEZ"); }
        finally { Log.LineWritten -= Capture; }
        Assert.Contains(lines, l => l.Contains("redeemed"));
        Assert.DoesNotContain(lines, l => l.Contains("HELLODEZ", StringComparison.OrdinalIgnoreCase)); // a code is a secret that pays
        Assert.Equal(seeds + 50UL, data.CurrencyInfo.GetData(CurrencyDataType.SunSeed));
        Assert.True(inside.IsShown);
        Assert.Contains("50", inside.txtMain!.Text);
        Assert.Contains(UIManager.Localize("GDE_Currency_SunSeed"), inside.txtMain.Text);
        // An accepted code empties the field, so the next one can be typed straight away.
        Assert.Equal("", popup.txt_Cupon!.Value);
        game.TapObject("BtnInside");
        Assert.False(inside.IsShown);

        Type(game, "HELLODEZ");
        Assert.Equal(UIManager.Localize("Used_Cupon"), inside.txtMain.Text);
        Assert.Equal("HELLODEZ", popup.txt_Cupon.Value); // kept, to be corrected
        Assert.Equal(seeds + 50UL, data.CurrencyInfo.GetData(CurrencyDataType.SunSeed));
        game.Key(Keys.Escape); // the back key closes the message, not the options
        Assert.False(inside.IsShown);
        Assert.Same(popup, UIManager.instance.PopUpMgr!.TopPopUp);

        // The used code was left in the field; it is emptied so that only the new text is
        // submitted.
        popup.txt_Cupon.Value = "";
        Type(game, "hellodez"); // letter case counts
        Assert.Equal(UIManager.Localize("Wrong_Cupon"), inside.txtMain.Text);
        Assert.Equal("", popup.txt_Cupon.Value);

        // The used code survives a restart of the store.
        var used = new List<string>();
        LocalDataManager.instance.CuponInfo_Get(ref used);
        // Exactly one entry: neither the second try nor the wrong code was recorded.
        Assert.Equal(["HELLODEZ"], used);
    }

    [Fact]
    public void A_cloud_save_runs_once_and_holds_the_options_open_until_it_answers()
    {
        using var game = GameHarness.InGame();
        // Slows the cloud's answer so that there is time to tap and press keys while the save is
        // running.
        GameServices.SavedGameDelay = 1.5;
        var popups = UIManager.instance.PopUpMgr!;
        var popup = Open(game);
        game.TapObject("Btn_CloudSave");
        // A box asks first, saying where the cloud copy is kept.
        var ask = Assert.IsType<UI_PopUp_Box>(popups.TopPopUp);
        Assert.Contains(GameServices.CloudFolder!, ask.txtContents!.Text);
        // Opening the question starts nothing; the save begins only with Yes.
        Assert.False(popup.saveProcess);
        game.TapObject("BtnYes");
        game.Frames(12);
        game.TapObject("Btn_CloudSave"); // a second tap while it saves asks nothing and starts nothing
        Assert.Same(popup, popups.TopPopUp);
        Assert.True(popup.saveProcess);
        // While the save runs, the button's caption gives way to a progress text of dots, and the
        // normal caption is back once it has answered.
        Assert.StartsWith(".", popup.txt_Save!.Text);
        // Both ways out, the back key and the close button, must leave the popup open during the
        // save.
        game.Key(Keys.Escape);
        game.TapObject("BtnNo");
        Assert.Same(popup, popups.TopPopUp);

        game.RunUntil(() => popups.IsOnPopUp(PopUpType.Box), 1200);
        game.Seconds(3); // a second upload, had one started, would answer in this time
        // A second upload would have added a box of its own, so exactly one proves the extra tap
        // started nothing.
        Assert.Single(popups.CurPopUp, p => p.Type == PopUpType.Box);
        Assert.Equal(UIManager.Localize("Game_Load_Complet"), popups.TopPopUp!.txtContents!.Text);
        Assert.False(popup.saveProcess);
        Assert.Equal(UIManager.Localize("Game_Save"), popup.txt_Save.Text);

        // The back key closes only the topmost popup, so it takes two presses, in this order.
        game.Key(Keys.Escape); // the result box
        game.Key(Keys.Escape); // then the options
        game.Frames(10);
        Assert.Empty(popups.CurPopUp);
        Assert.True(popup.IsDestroyed || popup.Owner.IsDestroyed);
    }
}
