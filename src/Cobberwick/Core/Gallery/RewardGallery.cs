/*
 * Pairs seeds with show routines for the popup, cutscene, story and tutorial states. Listing the
 * states runs none of them: the runner first calls a state's seed, mounts the bench over it, and
 * then calls its show routine, which can therefore count on a live shell, initialised game data
 * and the seeded clock. Routines that return null have done their work within the call and leave
 * the waiting to SettleFrames; the iterators step frames of their own first. Where a screen moves,
 * both frame counts together fix the moment that is pictured.
 */
using System.Collections;

namespace Cobberwick.Core;

/// <summary>
/// The reward popups over the cage, each as it opens and, for the roulette, as it spins and lands; the opening with a
/// line half typed; the tutorial hint in its steps.
/// </summary>
public sealed class RewardGallery : IGalleryScreens
{
    public IEnumerable<GalleryState> States()
    {
        yield return new GalleryState("OutOfTime", "amount", Played, Offline);
        yield return new GalleryState("OutOfTime", "with news", Played, OfflineWithNews);
        yield return new GalleryState("Roulette", "food", Played, _ => OpenRoulette(EBuffType.Food));
        yield return new GalleryState("Roulette", "water running", () => Played().With(s => RunningBuff(s, EBuffType.Water)), _ => OpenRoulette(EBuffType.Water));
        // Spin steps 60 frames and 1 more settles, so the picture falls 61 frames after the spin
        // begins; the default of 45 would push it to 105.
        yield return new GalleryState("Roulette", "spinning", Played, _ => Spin(60), SettleFrames: 1);
        yield return new GalleryState("Roulette", "result", Played, _ => Spin(900), SettleFrames: 30);
        yield return new GalleryState("LuckyBag", "open", Played, _ => Open(p => p.OpenLuckyBag()));
        yield return new GalleryState("DailyReward", "open", Played, _ => Open(p => p.OpenDailyReward(15)));
        yield return new GalleryState("Harvest", "open", Played, _ => Open(p => p.OpenHarvest(string.Format(System.Globalization.CultureInfo.InvariantCulture, UIManager.Localize("Farm_Harvest"), RemainTime.ToString(TimeSpan.FromHours(4)), 12))));
        yield return new GalleryState("RequestAssessment", "open", Played, Rating);
        yield return new GalleryState("Costume", "new friend", Played, _ => Open(p => p.OpenCostume(GDE_Mouse_Type.GDE_Mouse_Rui, 0)));
        yield return new GalleryState("Costume", "drawing", Played, _ => Open(p => p.OpenRandomCostume()), SettleFrames: 20);
        // Seed and routine are those of "drawing"; 130 settle frames instead of 20 are what carry
        // the picture on to the drawn costume.
        yield return new GalleryState("Costume", "drawn", Played, _ => Open(p => p.OpenRandomCostume()), SettleFrames: 130);
        yield return new GalleryState("Costume", "duplicate", () => Played().With(OwnDezCostumes), _ => Open(p => p.OpenRandomCostume()), SettleFrames: 130);
        yield return new GalleryState("Opening", "line half typed", () => new StoreSeed(), Opening, SettleFrames: 1);
        yield return new GalleryState("Tutorial", "pointing at the up button", () => new StoreSeed().Play(EEvent.opening, EEvent.meet_Dez), Hint);
        yield return new GalleryState("Story", "three friends met", () => new StoreSeed().Play(EEvent.opening, EEvent.meet_Dez, EEvent.meet_Rui, EEvent.meet_Squirrel), StoryWindow);
        yield return new GalleryState("Tutorial", "wheel goal", () => new StoreSeed().Play(EEvent.opening, EEvent.meet_Dez, EEvent.Tutorial_LevelUp_Wheel), Hint);
    }

    /// <summary>
    /// Runs as an extra write of the seed, before the shell is made, so the draw already finds
    /// costume 0 of the wheel and 0 to 2 of Dez in the store.
    /// </summary>
    static void OwnDezCostumes(LocalDataManager store) => store.MouseCostumePurchaseInfo_Set(
    [
        new() { type = GDE_Mouse_Type.GDE_Wheel, costume = 0 }, new() { type = GDE_Mouse_Type.GDE_Mouse_Dez, costume = 0 },
        new() { type = GDE_Mouse_Type.GDE_Mouse_Dez, costume = 1 }, new() { type = GDE_Mouse_Type.GDE_Mouse_Dez, costume = 2 },
    ]);

    // Scene 2 types its first line about three seconds in.
    static IEnumerator Opening(ScreenBench bench)
    {
        var template = GameData.GetInstance().GetOpeningPrefab();
        if (template == null || bench.Roots.Game.Parent is not { } parent)
        {
            // The runner counts error lines, so a missing template fails the run instead of
            // passing with a picture of the bare shell.
            Log.Error("The opening's template is not registered");
            yield break;
        }
        var opening = template.Instantiate(parent).GetComponent<OpeningCutScene>()!;
        while (!(opening.Subtitle is { subtitleAppear: true } box && box.CurrentLine.Length > 0)) yield return null;
        // Counted from the first frame with text in the subtitle; with the state's single settle
        // frame the picture comes 41 frames into the line.
        for (int i = 0; i < 40; i++) yield return null;
    }

    static IEnumerator StoryWindow(ScreenBench bench)
    {
        bench.OpenWindow(WindowType.grow, "Grow");
        yield return null;
        Window_Story.Open();
    }

    /// <summary>
    /// Serves both tutorial states, which differ just in the events their seeds mark as played.
    /// Without a registered hint service the call does nothing.
    /// </summary>
    static IEnumerator? Hint(ScreenBench bench)
    {
        Services.Get<ITutorialHint>()?.CheckTutorial();
        return null;
    }

    static StoreSeed Played() => new() { Balance = "3.6e7", AllPlayed = true, Seeds = 40, Poo = 25 };

    static PopUpManager Popups => ScreenBench.Shell.PopUpMgr!;

    static IEnumerator? Open(Action<PopUpManager> open)
    {
        open(Popups);
        return null;
    }

    static IEnumerator? Offline(ScreenBench bench)
    {
        var amount = new BigData();
        // 1800 times the per-second electricity, half an hour's worth, read from the game data
        // that Mount has initialised.
        amount.Mul(GameData.GetInstance().Electricity_Per_Sec.DataList, 1800);
        Popups.OpenOutofTimeReward(amount.DataList, true);
        return null;
    }

    /// <summary>
    /// The news lines are localized here, when the screen is shown, because the language is set
    /// from the seed only during Mount.
    /// </summary>
    static IEnumerator? OfflineWithNews(ScreenBench bench)
    {
        var amount = new BigData();
        amount.Mul(GameData.GetInstance().Electricity_Per_Sec.DataList, 1800);
        // Every kind of line at once, the most the list holds.
        Popups.OpenOutofTimeReward(amount.DataList, true, [UIManager.Localize("Away_FoodEnded"), UIManager.Localize("Away_WaterEnded"),
            GameData.Localize("Away_JobDone", GameData.Localize("Job_Capybara_Spa")), GameData.Localize("Away_PotsReady", 3)]);
        return null;
    }

    static void RunningBuff(LocalDataManager store, EBuffType type)
    {
        // Mount sets the clock before it writes the seed, so this is the seed's time, and as that
        // clock stands still the time left does not shrink while the popup settles.
        var now = Runtime.Current.Clock.Now;
        var info = new BuffInfo();
        var buff = type == EBuffType.Food ? info.Food : info.Water;
        // Ten minutes gone and twenty to go make the 1800 seconds of TotalSeconds: on the default
        // seed the buff runs from 9:50 to 10:20.
        buff.StartTime = now.AddMinutes(-10);
        buff.EndTime = now.AddMinutes(20);
        buff.Multiple = 2f;
        buff.Angle = 116f;
        buff.TotalSeconds = 1800;
        store.FoodBuff_Set(info);
    }

    static IEnumerator? OpenRoulette(EBuffType type)
    {
        Popups.OpenRoulette(type);
        return null;
    }

    // The free spin of the no-ads item, left to turn for a number of frames.
    static IEnumerator Spin(int frames)
    {
        ScreenBench.Shell.PopUpMgr!.OpenRoulette(EBuffType.Food);
        yield return null;
        if (Services.Get<IGameSession>() == null) Log.Info("The gallery spins the roulette as the no-ads item would");
        // The roulette must be the topmost popup here; another one on top would make the cast
        // throw.
        var roulette = (UI_PopUp_Roulette)Popups.TopPopUp!;
        roulette.OnFreeSpin();
        for (int i = 0; i < frames; i++) yield return null;
    }

    static IEnumerator Rating(ScreenBench bench)
    {
        string? before = GameEnvironment.RatingPageUrl;
        GameEnvironment.RatingPageUrl = "https://cobberwick.example/rate";
        Popups.OpenRequestAssessment();
        // The address is in place just for the opening call, so whatever reads it later, such as a
        // button, finds the earlier value again.
        GameEnvironment.RatingPageUrl = before;
        yield break;
    }
}
