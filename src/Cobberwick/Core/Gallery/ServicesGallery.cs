/*
 * Stages the screens that rest on device services and on recorded statistics. Seeds for
 * achievements and the leaderboard write text files into the data folder instead of the store, and
 * the window helper points GameServices at that folder before opening. The camera states set the
 * permission answer in advance and then press the popup's button. The statistics state stores an
 * encoded day during seeding and loads it again once the shell is mounted.
 */
using System.Collections;
using System.Globalization;
using Cobberwick.Platform;

namespace Cobberwick.Core;

/// <summary>
/// The device services' screens: the reward break halfway through, the achievements, the leaderboard, the camera
/// and its refused path, the options in each notation, and the statistics of a simulated day.
/// </summary>
public sealed class ServicesGallery : IGalleryScreens
{
    public IEnumerable<GalleryState> States()
    {
        yield return new GalleryState("AdBreak", "halfway", Played, Break, SettleFrames: 1);
        yield return new GalleryState("Achievements", "some met", () => Played().With(Met), bench => Window(bench, WindowType.achievement, "Option_Achievement"));
        yield return new GalleryState("Leaderboard", "three walks", () => Played().With(Walked), bench => Window(bench, WindowType.leaderboard, "Option_Leaderboard"));
        // Writes no file of its own, so it needs a data folder without walks left there by another
        // state.
        yield return new GalleryState("Leaderboard", "empty", Played, bench => Window(bench, WindowType.leaderboard, "Option_Leaderboard"));
        yield return new GalleryState("Camera", "open", Played, _ => Camera(null));
        yield return new GalleryState("Camera", "refused", Played, _ => Camera(Permissions.Answer.Deny));
        yield return new GalleryState("Camera", "refused for good", Played, _ => Camera(Permissions.Answer.DenyAndNeverAskAgain));
        // Each pass captures its own n, so the seed, which runs much later, still sets the right
        // notation; a value added to ENotation gets a state without a change here.
        foreach (var n in Enum.GetValues<ENotation>())
            yield return new GalleryState("Notation", n.ToString(), () => Played().With(s => s.Notation_Set(n)), Options);
        yield return new GalleryState("Statistics", "a day", () => Played().With(Day), Statistics);
    }

    static StoreSeed Played() => new() { Balance = "1340000", AllPlayed = true, Seeds = 40, Poo = 25 };

    static IEnumerator Break(ScreenBench bench)
    {
        // The parent of the popup layer is the UI root, so the card stands beside the popups and
        // not among them.
        var card = UI_AdBreak.Build(ScreenBench.Shell.PopUpMgr!.Owner.Parent!);
        card.Play(UI_AdBreak.DefaultSeconds, _ => { });
        for (int i = 0; i < 150; i++) yield return null; // halfway
    }

    static string CloudFolder() => Path.Combine(GameEnvironment.DataDir, "cloud");

    static void Met(LocalDataManager store)
    {
        // Comes before the write because WriteAllLines creates no folder: the cloud folder has to
        // exist by then. The store goes unused; the parameter is there to fit With.
        GameServices.UseDataFolder(GameEnvironment.DataDir);
        var day = new DateTime(2026, 12, 20, 9, 30, 0, DateTimeKind.Local);
        GDE_Mouse_Type[] met = [GDE_Mouse_Type.GDE_Mouse_Rui, GDE_Mouse_Type.GDE_Mouse_Squirrel, GDE_Mouse_Type.GDE_Mouse_GoldenHamster];
        // One line per achievement, its name and a round-trip time parted by a tab, each a day
        // after the one before. An existing file is replaced.
        File.WriteAllLines(Path.Combine(CloudFolder(), "achievements.tsv"),
            met.Select((t, i) => GameDefine.GetAchievementName(t) + "\t" + day.AddDays(i).ToString("O", CultureInfo.InvariantCulture)));
    }

    static void Walked(LocalDataManager store)
    {
        GameServices.UseDataFolder(GameEnvironment.DataDir);
        var day = new DateTime(2026, 12, 21, 17, 5, 0, DateTimeKind.Local);
        (long Score, int Days)[] walks = [(1250, 0), (2980, 1), (640, 2)];
        // Columns are score, time, player id and name. The scores stand in order of day, 1250,
        // 2980, 640, not of rank.
        File.WriteAllLines(Path.Combine(CloudFolder(), "leaderboard-" + GameDefine.LeaderboardStrolling + ".tsv"),
            walks.Select(w => $"{w.Score}\t{day.AddDays(w.Days).ToString("O", CultureInfo.InvariantCulture)}\t{GameServices.LocalPlayerId}\tDez"));
    }

    static IEnumerator? Window(ScreenBench bench, WindowType type, string title)
    {
        // Repeated here because the empty leaderboard has no seed write that would have chosen the
        // folder.
        GameServices.UseDataFolder(GameEnvironment.DataDir);
        bench.OpenWindow(type, title);
        return null;
    }

    static IEnumerator Camera(Permissions.Answer? answer)
    {
        var picture = Resources.LoadTexture("Prefab/IntroPrefab/Intro_BG");
        if (picture == null) yield break;
        var camera = ScreenBench.Shell.PopUpMgr!.OpenCamera(picture);
        // A null answer leaves the camera open as it is; the refused states go on to press the
        // button.
        if (camera == null || answer is not { } a) yield break;
        // Has to be set before OnEvent_Yes, so that the answer is ready when permission is asked
        // for.
        Permissions.Answers = a;
        yield return new WaitSeconds(0.3f);
        camera.OnEvent_Yes();
        yield return null;
        yield return null;
        MainThread.Pump(); // nothing else pumps the platform's answers on the bench
    }

    static IEnumerator? Options(ScreenBench bench)
    {
        ScreenBench.Shell.Btn_Option();
        return null;
    }

    static void Day(LocalDataManager store)
    {
        var now = Runtime.Current.Clock.Now;
        var data = new StatisticsData { SecondsPlayed = 5 * 3600 + 42 * 60, Taps = 12840, PooCollected = 312, Earned = [0, 340, 1] };
        // Hours 24 down to 0 give 25 samples, oldest first, the last at the present moment.
        for (int h = 24; h >= 0; h--)
        {
            double grown = (24 - h) / 24.0;
            // A rising line with a small ripple: the first value climbs from about 1 to 4, the
            // second from about 2 to 6. At h = 0 they are exactly 4 and 6.3.
            data.Samples.Add(new StatisticsSample(now.AddHours(-h), 1 + 3 * grown + 0.2 * Math.Sin(h), 2 + 4 * grown + 0.3 * Math.Cos(h * 0.7)));
        }
        store.Statistics_Set(StatisticsCodec.Encode(data));
    }

    static IEnumerator? Statistics(ScreenBench bench)
    {
        // Mount does not call Load, so the stored day is read here, before the window that shows
        // it opens.
        StatisticsManager.instance.Load();
        bench.OpenWindow(WindowType.statistics, "Option_Statistics");
        return null;
    }
}
