/*
 * Turns story events into coroutines of dialogue. Meeting plays the talk with an animal from a
 * script in MeetingOf, and Guide runs the written-out steps of a tutorial event; both hand their
 * text to Lines, which reads a small notation token by token and shows each line through SubTitle.
 * Guides that send the player to a button use PointerTo, Pointer and PointAt, which give up the
 * pointing when the target cannot be used, so that the talk still goes on. PostProcess sets the
 * tutorial hint according to OtherEvent.
 */
using System.Collections;
using Microsoft.Xna.Framework;
using Face = Cobberwick.Story.EventSubtitle_Char.Dez;
using Who = Cobberwick.Story.EventSubtitle_Char.Other;

namespace Cobberwick.Story;

/// <summary>What each story event says and does, in order.</summary>
public sealed partial class EventSubtitle
{
    /// <summary>
    /// A meeting: who talks first, Dez's face, the animal on the right, and the lines. In the lines a number is the
    /// line of that key, L and R make Dez or the other animal the speaker, a face name changes Dez's face, a
    /// portrait name changes the right-hand animal, and "2s" after a line pauses that long instead of a second. A "|"
    /// marks where the scene itself does something between two stretches of lines.
    /// </summary>
    readonly record struct MeetingScript(string Prefix, bool DezFirst, Face Face, Who Portrait, string Lines);

    /// <summary>
    /// The prefix and a number form the text key. For Rui, "0, L Fright 1" shows Event_Rui_0 with
    /// Rui as the speaker, then makes Dez the speaker with a frightened face for Event_Rui_1. A
    /// type without a meeting gives null, and Meeting then ends at once.
    /// </summary>
    static MeetingScript? MeetingOf(GDE_Mouse_Type type) => type switch
    {
        GDE_Mouse_Type.GDE_Mouse_Dez => new("Event_Dez_", true, Face.Shy, Who.None, "0, 1, Happy 2 | Normal 3 2s, Fright 4, Happy 5, Normal 6, Happy 7"),
        GDE_Mouse_Type.GDE_Mouse_Rui => new("Event_Rui_", false, Face.Normal, Who.Rui, "0, L Fright 1, Shy 2, R 3, L Fright 4, Happy 5"),
        GDE_Mouse_Type.GDE_Mouse_Squirrel => new("Event_Squirrel_", false, Face.Normal, Who.Squirrel, "0, L Shy 1, R 2, L Normal 3, R 4, 5, L Fright 6, Happy 7"),
        GDE_Mouse_Type.GDE_Mouse_GoldenHamster => new("Event_GoldenHamster_", true, Face.Happy, Who.GoldenHanster, "0, R Normal 1, L 2, Happy 3, R 4"),
        GDE_Mouse_Type.GDE_Mouse_GuineaPig => new("Event_GuineaPig_", true, Face.Fright, Who.Box, "0, R 1, L 2, R 3, 4, L Shy 5, R GuineaPig 6, L 7"),
        GDE_Mouse_Type.GDE_Mouse_Mice => new("Event_Mice_", false, Face.Normal, Who.Rui, "0, L Mice Fright 1, R 2 2s, L Happy 3"),
        GDE_Mouse_Type.GDE_Mouse_DwarfHamster => new("Event_DwarfHamster_", false, Face.Normal, Who.DwarfHanster, "0, L 1, R 2, L Happy 3"),
        GDE_Mouse_Type.GDE_Mouse_Roboroboski => new("Event_Roboroboski_", false, Face.Normal, Who.Bag, "0, L Shy 1, Fright Roboroboski 2, R 3, 4, L 5, Happy 6"),
        GDE_Mouse_Type.GDE_Mouse_Hedgehog => new("Event_Hedgehog_", false, Face.Fright, Who.Hedgehog, "0, L 1, R 2, 3, L Normal 4, R 5, L 6, Happy 7, R 8"),
        GDE_Mouse_Type.GDE_Mouse_Gerbil => new("Event_Gerbil_", false, Face.Shy, Who.Gerbil, "0, L 1, R 2, 3, L Happy 4"),
        GDE_Mouse_Type.GDE_Mouse_FlyingSquirrel => new("Event_FlyingSquirrel_", false, Face.Normal, Who.FlyingSquirrel, "0, L Fright 1, R 2, 3, L 4, R 5, L Happy 6, R 7"),
        GDE_Mouse_Type.GDE_Mouse_Rabbit => new("Event_Rabbit_", true, Face.Normal, Who.Rabbit, "0, R 1, L Fright 2, R 3, L Shy 4, R 5, L 6"),
        GDE_Mouse_Type.GDE_Mouse_Rat => new("Event_Rat_", true, Face.Happy, Who.Rat, "0, R 1, 2, L Shy 3, R 4, L Normal 5, Happy 6"),
        GDE_Mouse_Type.GDE_Mouse_Chinchilla => new("Event_Chinchilla_", false, Face.Normal, Who.Chinchilla, "0, L Fright 1, R 2, L Normal 3, R 4, L 5, Happy 6"),
        GDE_Mouse_Type.GDE_Mouse_Capybara => new("Event_Capybara_", true, Face.Fright, Who.Capybara, "0, R 1, L Normal 2, R 3, 4, L Fright 5, R Normal 6"),
        _ => null,
    };

    /// <summary>
    /// Commas, spaces and bars all separate and empty pieces are dropped, so "Happy 2 | Normal 3"
    /// gives Happy, 2, Normal, 3. A bar left in a stretch is therefore harmless to Lines.
    /// </summary>
    static string[] Tokens(string lines) => lines.Split([',', ' ', '|'], StringSplitOptions.RemoveEmptyEntries);

    IEnumerator Meeting(GDE_Mouse_Type type)
    {
        if (MeetingOf(type) is not { } script) yield break;
        Subtitle_Char?.Init(script.DezFirst, script.Face, script.Portrait);
        // Only Dez's script is played by stretches. It needs its bar: without one, the first and
        // last stretch would be the same text and play twice.
        string[] stretches = script.Lines.Split('|');
        if (type == GDE_Mouse_Type.GDE_Mouse_Dez)
        {
            // Dez wakes in the dark; the cage shows when she sees the wheel, and she stands still to talk.
            SetBgAlpha(1f);
            yield return Lines(script.Prefix, stretches[0]);
            // Held for the whole second stretch and released after its last line.
            HoldDez(true);
            BgAlpha(1f, 0.2f);
            yield return Lines(script.Prefix, stretches[^1]);
            HoldDez(false);
            yield break;
        }
        // The hint's text is put away before Rui talks; when no hint is served, nothing happens.
        if (type == GDE_Mouse_Type.GDE_Mouse_Rui) Services.Get<ITutorialHint>()?.TutorialHelpText(false);
        BgAlpha(0f, 0.2f);
        yield return Lines(script.Prefix, script.Lines);
    }

    /// <summary>Plays a stretch of a script (the notation of <see cref="MeetingScript"/>).</summary>
    IEnumerator Lines(string prefix, string lines)
    {
        string[] tokens = Tokens(lines);
        // Speaker, face and portrait tokens take no time and apply to the lines that follow, so
        // they must stand before the number they are meant for.
        for (int i = 0; i < tokens.Length; i++)
        {
            string token = tokens[i];
            // Numbers are tried first, because Enum.TryParse accepts digits too and would take a
            // line number for a face.
            if (int.TryParse(token, out int n))
            {
                yield return SubTitle(prefix + n);
                if (i + 1 < tokens.Length && Pause(tokens[i + 1]) is { } longer)
                {
                    i++;
                    yield return new WaitSeconds(longer);
                }
                else yield return WaitOneSec;
            }
            else if (token == "L") Subtitle_Char?.ChangeTalkChar(true);
            else if (token == "R") Subtitle_Char?.ChangeTalkChar(false);
            else if (Enum.TryParse(token, out Face face)) Subtitle_Char?.ChangeDezFace(face);
            else if (Enum.TryParse(token, out Who other)) Subtitle_Char?.ChangeOtherTexture(other);
            else Log.WarnOnce("story:" + prefix + token, $"Story script {prefix}: \"{token}\" means nothing; passed over");
        }
    }

    /// <summary>
    /// "2s" gives 2 and "1.5s" gives 1.5, with a decimal point whatever the system's language. A
    /// lone "s", or a word that only ends in s, gives null.
    /// </summary>
    static float? Pause(string token) =>
        token.Length > 1 && token[^1] == 's' && float.TryParse(token.AsSpan(0, token.Length - 1), System.Globalization.NumberStyles.Float,
            System.Globalization.CultureInfo.InvariantCulture, out float seconds) ? seconds : null;

    // ---- guide events ----

    IEnumerator Guide(EventOther other)
    {
        var ui = UIManager.instance;
        // An event without a case does nothing, and the guide ends at once.
        switch (other)
        {
            case EventOther.Bowl:
                MenuDown();
                Begin(Face.Shy);
                yield return Lines("Event_Feeding_", "0, 1");
                // Asked once and remembered, so the opening here and the spin further down go
                // together. When it is false, the lines still play without a break.
                bool roulette = CanOpenRoulette();
                if (roulette) yield return OpenFeedingRoulette();
                ShowDialogue(true);
                yield return Lines("Event_Feeding_", "2, 3");
                if (roulette)
                {
                    // The roulette spins while the guide steps aside.
                    FirstRoulette()?.TutorialStart();
                    BgAlpha(0.5f, 0f);
                    ShowDialogue(false);
                    yield return new WaitSeconds(4f);
                    BgAlpha(0f, 0.5f);
                    ShowDialogue(true);
                }
                yield return Lines("Event_Feeding_", "4, Happy 5");
                break;
            case EventOther.Farmming:
                var data = GameData.GetInstance();
                // Tops up a player with less than one Sprout, so that there is one in hand when
                // the guide leads to the farm.
                if (data.CompareWithCurrencyData(CurrencyDataType.Sprout, 1) == ECompareType.Low) data.AddData(CurrencyDataType.Sprout, 1);
                MenuDown();
                Begin(Face.Shy);
                yield return Lines("Tutorial_Farm_", "0, 1, Normal 2");
                // Uses Pointer directly, so only the button has to be there and no window is
                // checked. The two seconds are waited only if the player was led to the farm.
                if (Pointer(BotButton.farm, "Icon_Farm", ui.Btn_Farm) is { } farm)
                {
                    yield return farm;
                    yield return new WaitSeconds(2f);
                }
                ShowDialogue(true);
                yield return Lines("Tutorial_Farm_", "3, 4, Happy 5, 6, Normal 7, 8, Happy 9");
                break;
            case EventOther.Arbeit:
                // PointingGuide closes the menu first, so the player is led to open it before
                // being shown the arbeit button.
                yield return PointingGuide("Event_Arbeit_", Face.Normal, "0, 1, Happy 2, 3", "Shy 4, 5", WindowType.arbeit,
                    (BotButton.menu_up, "Icon_EyeClosen", ui.Btn_Menu_Up), (BotButton.arbeit, "Icon_Quest", ui.Btn_Quest));
                break;
            case EventOther.BuyPowerStation:
                yield return PointingGuide("Event_Factory_", Face.Shy, "0, 1, Normal 2, Happy 3", "Normal 4, Happy 5", WindowType.powerplant,
                    (BotButton.stock, "Icon_Deal", ui.Btn_Stock));
                break;
            case EventOther.BuyFarm:
                // Two taps lead here: the first opens the stock window, the second goes to its
                // farm button. The landmark guide works the same way.
                yield return PointingGuide("Event_FoodFarm_", Face.Happy, "0, 1, Normal 2", "Normal 3, Happy 4", WindowType.stock,
                    (BotButton.stock, "Icon_Deal", ui.Btn_Stock), (BotButton.stock_farm, "Icon_FoodFarm", ui.Btn_Stock_Farm));
                break;
            case EventOther.BuyLandmark:
                yield return PointingGuide("Event_Landmark_", Face.Shy, "0, 1, Happy 2", "3", WindowType.stock,
                    (BotButton.stock, "Icon_Deal", ui.Btn_Stock), (BotButton.stock_landmark, "Icon_Landmark", ui.Btn_Stock_Landmark));
                break;
            case EventOther.LevelUp_Wheel:
                // Clears the hint's picture before the talk; PostProcess sets the goal for this
                // event.
                Services.Get<ITutorialHint>()?.TutorialHelpImg(false);
                MenuUp();
                Begin(Face.Shy);
                yield return Lines("Event_LevelUI_", "0, 1, Happy 2");
                break;
            case EventOther.Cat_Appear:
                // The cat is asked for before the first line, so the talk about it comes after its
                // arrival. The spider guide keeps the same order.
                ui.TryCreatCatBothering();
                Begin(Face.Fright);
                yield return Lines("Event_Cat_", "0, 1");
                break;
            case EventOther.LevelUp_Dez:
                MenuUp();
                Begin(Face.Shy);
                yield return Lines("Event_DezLevel_", "0, 1, Shy 2");
                break;
            case EventOther.Costume:
                MenuUp();
                Begin(Face.Shy);
                yield return Lines("Event_Costum_", "0, 1");
                // Goes straight on when the draw cannot be opened, so the closing lines follow
                // either way.
                yield return CostumeDraw();
                ShowDialogue(true);
                yield return Lines("Event_Costum_", "Happy 2, 3");
                break;
            case EventOther.Make_Friends:
                MenuUp();
                Begin(Face.Happy);
                yield return Lines("Event_Friend_", "0, Normal 1, Happy 2");
                break;
            case EventOther.Spider_Appear:
                ui.TryCreateSpiderBothering();
                MenuDown();
                Begin(Face.Fright);
                yield return Lines("Event_Spider_", "0, 1");
                break;
        }
    }

    /// <summary>
    /// A guide that closes the menu, talks, points the player through bottom-bar buttons to a window, and talks on.
    /// </summary>
    IEnumerator PointingGuide(string prefix, Face face, string before, string after, WindowType window,
        params (BotButton Button, string Sprite, Action Press)[] steps)
    {
        MenuDown();
        Begin(face);
        yield return Lines(prefix, before);
        // Ends early when pointing is not possible, and the closing lines still play. The dialogue
        // is then shown again, as the pointing may have put it away.
        yield return PointerTo(window, steps);
        ShowDialogue(true);
        yield return Lines(prefix, after);
    }

    /// <summary>Dez alone on the left, talking, over a half-dark veil.</summary>
    void Begin(Face face)
    {
        Subtitle_Char?.Init(true, face, Who.None);
        BgAlpha(0f, 0.5f);
    }

    static void MenuDown()
    {
        var ui = UIManager.instance;
        // Pressed only when the menu is open; in any other state it is left alone.
        if (ui.MenuState == MenuState.OPEN) ui.Btn_Menu_Down();
    }

    static void MenuUp()
    {
        var ui = UIManager.instance;
        if (ui.MenuState == MenuState.CLOSE) ui.Btn_Menu_Up();
    }

    /// <summary>
    /// Points at bottom-bar buttons one after another, each pressed for the player once tapped, when the window they
    /// lead to is built; otherwise the guide only talks.
    /// </summary>
    IEnumerator PointerTo(WindowType window, (BotButton Button, string Sprite, Action Press)[] steps)
    {
        var target = UIManager.instance.GetWindow(window);
        // Checked before the first step, so the player is not led through buttons towards a window
        // that cannot be used.
        if (target is null or Window_Pending)
        {
            Log.Info($"Story {OtherEvent}: the {window} window is not built yet; the guide does not point at it");
            yield break;
        }
        foreach (var (button, sprite, press) in steps)
        {
            // Each button is looked up only when its turn comes, after the press before it,
            // because that press may be what brings it on screen. The first one not shown ends the
            // pointing, since later steps build on it.
            if (Pointer(button, sprite, press) is not { } step) yield break;
            yield return step;
        }
    }

    /// <summary>The pointing step at one bottom-bar button, or none when the bar does not show it.</summary>
    IEnumerator? Pointer(BotButton button, string sprite, Action press)
    {
        UI_BotButton? shown = null;
        // A button must be active along with all its parents to count. If several match, the last
        // one is taken.
        foreach (var b in UIManager.instance.Button)
            if (b.IsButtonType(button) && b.Owner.ActiveInHierarchy) shown = b;
        if (shown == null)
        {
            Log.Warn($"Story {OtherEvent}: the bottom bar does not show {button}; the guide does not point at it");
            return null;
        }
        // The position is read now, before the icon appears, and the icon does not follow the
        // button afterwards.
        return PointAt(shown.Owner.WorldPosition, sprite, press);
    }

    IEnumerator PointAt(Vector2 world, string sprite, Action press)
    {
        PlaceMenuIcon(sprite, world);
        // The tap lands on the icon, not on the button beneath, so the button's action is called
        // here once the wait is over.
        yield return WaitForIcon(EventMenuIcon!);
        press();
    }

    bool CanOpenRoulette()
    {
        // All three must hold before OpenFeedingRoulette may run, as it uses the pop-up manager
        // and the icon without checking them for null.
        if (UIManager.instance.PopUpMgr != null && PopUpManager.CanOpen(PopUpManager.RoulettePrefab) && EventTextureIcon != null) return true;
        Log.Info("Story Bowl: the roulette is not built yet; the guide does not point at the bowl");
        return false;
    }

    IEnumerator OpenFeedingRoulette()
    {
        yield return WaitForIcon(EventTextureIcon!);
        var popups = UIManager.instance.PopUpMgr!;
        // Opened by the player before the guide came: that one is used.
        if (!popups.IsOnPopUp(PopUpType.Roulette)) popups.OpenRoulette(EBuffType.Food);
    }

    static UI_PopUp_Roulette? FirstRoulette()
    {
        var popups = UIManager.instance.PopUpMgr;
        if (popups == null) return null;
        // Takes the first open roulette in the manager's list, or null when there is none.
        foreach (var p in popups.CurPopUp)
            if (p is UI_PopUp_Roulette roulette) return roulette;
        return null;
    }

    IEnumerator CostumeDraw()
    {
        var popups = UIManager.instance.PopUpMgr;
        // The draw needs the pop-up manager, its prefab and a served IGrowWindow; if one is
        // lacking, the guide only talks.
        if (popups == null || !PopUpManager.CanOpen(PopUpManager.CostumePrefab) || Services.Get<IGrowWindow>() == null)
        {
            Log.Info("Story Costume: the costume draw is not built yet; the guide does not point at it");
            yield break;
        }
        PlaceMenuIcon("Icon_Gacha", UIManager.instance.GetGachaWorldPos());
        yield return WaitForIcon(EventMenuIcon!);
        // Begin left the veil at 0.5. It is cleared so the draw can be seen for 4.5 seconds, then
        // darkened again for the closing lines.
        BgAlpha(0.5f, 0f);
        popups.OpenRandomCostume();
        yield return new WaitSeconds(4.5f);
        BgAlpha(0f, 0.5f);
    }

    /// <summary>What the post-processing of a finished guide asks of the tutorial hint.</summary>
    void PostProcess()
    {
        // Without a hint there is nothing to set.
        if (Services.Get<ITutorialHint>() is not { } hint) return;
        var data = GameData.GetInstance();
        // Events without a case leave the hint as it is. The goal levels come from the game data's
        // constants, and the tap help is turned on for the wheel but off for Dez.
        switch (OtherEvent)
        {
            case EventOther.Make_Friends:
                hint.TutorialHelpText(GameData.Localize("Condition_Make_Friend"));
                break;
            case EventOther.LevelUp_Dez:
                hint.TutorialGoal(GDE_Mouse_Type.GDE_Mouse_Dez, data.constant_Tutorial_Make_Dez_Lv);
                hint.TutorialHelpTap(false);
                break;
            case EventOther.LevelUp_Wheel:
                hint.TutorialGoal(GDE_Mouse_Type.GDE_Wheel, data.constant_Tutorial_Make_Wheel_Lv);
                hint.TutorialHelpTap(true);
                break;
        }
    }
}
