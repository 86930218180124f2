using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using System.Text;
using System.Text.Json.Nodes;
using Cobberwick.Data;
using Cobberwick.Save;
using StbImageSharp;
using Xunit.Abstractions;

namespace Cobberwick.Tests.Core;

/// <summary>
/// Walks a window run through every screen the game has, by the names a script can tap, and looks at each stop:
/// no error or missing resource or text in the log, every check of the script met, no blank picture and none that
/// stayed as the stop before it. A new screen adds its stops to <see cref="Legs"/>.
/// </summary>
public sealed class TourTests(ITestOutputHelper output) : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("cobberwick-tour-").FullName;
    bool _passed;

    // The pictures of a failed tour stay for a look (those of every tour with COBBERWICK_TOUR_KEEP set).
    public void Dispose()
    {
        if (_passed) Directory.Delete(_dir, true);
    }

    // Frames (60 a second) each kind of change needs before its picture is taken.
    const int Fade = 190; // the scene fade: 3 s
    const int Slide = 24; // the menu panel: 0.3 s
    const int Pop = 16; // a popup: 0.2 s
    const int Tip = 8; // the bar's tooltip shows at once, then fades after 1.5 s
    const int TitleGone = 75; // the title stays a second over the cage after the tap
    const int CostumeDraw = 110; // the capsule shakes 1.6 s before the costume shows

    /// <summary>
    /// A stop: the script actions that lead there (frame numbers are added, a few frames apart), the frames to wait
    /// after them, and the objects that must then be shown.
    /// </summary>
    sealed record Stop(string Name, string[] Do, int Wait, params string[] Shows)
    {
        /// <summary>
        /// Nothing is done: the picture, against the one before, shows what moves on its own there (the wheel, the
        /// mice, the counters), which later stops of the leg leave out when they compare.
        /// </summary>
        public bool Still { get; init; }
    }

    static Stop Still(string name) => new(name, [], 60) { Still = true };

    /// <summary>One game run: its data folder starts with these story events played (none: a new game).</summary>
    sealed record Leg(string Name, EEvent[] Played, Stop[] Stops)
    {
        /// <summary>Sunflower seeds in the wallet at the start, for what the leg buys.</summary>
        public ulong Seeds { get; init; }
    }

    static readonly Stop Title = new("title", [], 20, "Intro/Done");
    static readonly Stop Cage = new("cage", ["tap @Intro"], TitleGone, "Game_Playground", "UI_Cycle", "BotBar");

    static readonly Leg[] Legs =
    [
        new("new", [],
        [
            Title,
            // A new game begins with the opening, then Dez's meeting; the first menu with the wheel's guide.
            new("opening", ["tap @Intro"], TitleGone + 60, "OpeningCutScene", "Btn_Skip", "CutSceneSubtitle"),
            new("Dez meeting", ["tap @Btn_Skip"], 300, "EventSubtitle", "Btn_Skip", "Subtitle_Text"),
            new("cage", ["tap @Btn_Skip"], Pop, "Game_Playground", "UI_Cycle", "BotBar"),
            Still("cage a second later"),
            new("wheel guide", ["tap @Btn_Menu_Up"], 60, "EventSubtitle"),
            new("grow menu", ["tap @Btn_Skip"], Slide, "Window_Grow", "GrowCell_GDE_Wheel"),
            // A row scrolled out of the list still counts as shown to a script: the closet comes before the scroll.
            new("wheel closet", ["tap @GrowCell_GDE_Wheel/GrowCostumBtn"], Pop, "Window_Interior", "WindowLabel"),
            new("grow again", ["tap @Btn_Grow"], Pop, "Window_Grow"),
            new("grow menu scrolled", ["wheel 0 -250 -6"], Slide, "Window_Grow"),
            new("random costume box", ["tap @RandomGacha"], Pop, "PopUp_Box", "BtnYes", "BtnNo"),
            new("not enough box", ["tap @BtnYes"], Pop, "PopUp_Box"),
            new("not enough box cancelled", ["tap @BtnNo"], Pop, "Window_Grow"),
            new("interior", ["tap @Btn_Interior"], Pop, "Window_Interior"),
            Still("interior a second later"),
            new("background preview", ["tap @ShopCell_2/Btn_Preview"], Pop, "BG_1"),
            new("bowl", ["tap @Btn_Bowl"], Pop, "Window_Interior"),
            new("poo", ["tap @Btn_Poo"], Pop, "Window_Interior"),
            new("lamp", ["tap @Btn_Lamp"], Pop, "Window_Interior"),
            new("jobs locked", ["tap @Btn_Quest"], Tip, "UI_BotToolTip"),
            new("menu closed", ["tap @Btn_Menu_Down"], Slide, "Btn_Menu_Up"),
            new("shop", ["tap @Btn_Shop"], Slide, "Window_Shop", "ShopCell_1/Btn_Action"),
            new("shop specials", ["tap @Tab2"], Pop, "Window_Shop", "ShopCell_1"),
            new("purchase sheet", ["tap @ShopCell_1/Btn_Action"], Pop, "PopUp_Purchase", "PopUp_Purchase/BtnYes"),
            new("purchase cancelled", ["tap @PopUp_Purchase/BtnNo"], Pop, "Window_Shop"),
            new("shop closed by the back key", ["key Escape"], Slide, "Btn_Shop"),
            new("about box", ["tap @Btn_StorePage"], Pop, "PopUp_About"),
            new("about box closed", ["tap @PopUp_About/BtnNo"], Pop, "Btn_Shop"),
            new("stock locked", ["tap @Btn_Stock"], Tip, "UI_BotToolTip"),
            new("farm locked", ["tap @Btn_Farm"], Tip, "UI_BotToolTip"),
            new("stroll", ["tap @Btn_Stroll"], Fade, "Game_Stroll", "Game_Stroll/Btn_Playground", "StrollInfo/Btn_Play", "BastScore", "Mouse_Stroll"),
            // Two and a half seconds in, the first object to fall is the lowest: the tap takes it away with its score.
            new("stroll game", ["tap @Btn_Play"], 150, "PlayScore", "FallingObj", "Mouse_Stroll"),
            new("stroll tap", ["tap @FallingObj"], 10, "PlayScore", "FallingObjManager/StringEffect"),
            new("back from the stroll", ["tap @Game_Stroll/Btn_Playground"], Fade, "Game_Playground", "Btn_Stroll"),
            new("options", ["tap @Btn_Option"], Pop, "UI_PopUp_Option", "Btn_Language", "Notation_Short"),
            new("language list", ["tap @Btn_Language"], Pop, "UI_PopUp_Option", "Lang_Thailand"),
            new("options in Thai", ["tap @Lang_Thailand"], Pop, "UI_PopUp_Option"),
            // The notation buttons change too little of the picture for a stop of their own.
            new("options in English, short scale", ["tap @Btn_Language", "tap @Lang_English", "tap @Notation_Short"], Pop, "UI_PopUp_Option"),
            new("achievements", ["tap @Btn_Achievement"], Slide, "Window_Achievement", "Achievement_GDE_Mouse_Rui"),
            new("options again", ["tap @Btn_Option"], Pop, "UI_PopUp_Option"),
            new("leaderboard", ["tap @Btn_Leaderboard"], Pop, "Window_Leaderboard"),
            new("options once more", ["tap @Btn_Option"], Pop, "UI_PopUp_Option"),
            new("statistics", ["tap @Btn_Statistics"], Pop, "Window_Statistics", "Chart"),
            new("records closed", ["tap @Btn_Menu_Down"], Slide, "Game_Playground"),
            new("camera", ["tap @Btn_Camera"], Pop, "UI_PopUp_Camera", "img_SnapShot"),
            new("camera closed", ["tap @UI_PopUp_Camera/BtnNo"], Pop, "Game_Playground"),
            new("options for closing", ["tap @Btn_Option"], Pop, "UI_PopUp_Option"),
            new("options closed", ["tap @Notation_Letters", "tap @UI_PopUp_Option/BtnNo"], Pop, "Game_Playground"),
            new("quit box", ["key Escape"], Pop, "PopUp_Box", "BtnYes", "BtnNo"),
            new("quit cancelled", ["tap @BtnNo"], Pop, "Game_Playground"),
        ]),
        // What the story opens later: the farm, the jobs and the stock windows with their tabs.
        // Dez met and the wheel's guide seen, so no story scene stands in the way.
        new("unlocked", [EEvent.opening, EEvent.meet_Dez, EEvent.Tutorial_LevelUp_Wheel, EEvent.can_Farmming, EEvent.can_Arbeit, EEvent.buy_PowerStation, EEvent.buy_Farm, EEvent.buy_Landmark, EEvent.bowl, EEvent.Tutorial_LevelUp_Dez],
        [
            Title,
            Cage,
            new("food roulette", ["tap @Bowl_Food/Bowl_F"], Pop, "UI_PopUp_Roulette", "WheelObj", "BtnYes"),
            new("roulette closed", ["tap @UI_PopUp_Roulette/BtnNo"], Pop, "Game_Playground"),
            new("farm", ["tap @Btn_Farm"], Fade, "Game_Farm", "Btn_Playground"),
            new("pot for sale", ["tap @UI_PotMenu_2"], Pop, "PopUp_Box", "BtnYes"),
            new("pot not bought", ["tap @BtnNo"], Pop, "Pot_1/Plant", "UI_PotMenu_1"),
            new("planting without a sprout", ["tap @Pot_1/Plant"], Pop, "PopUp_Box"),
            new("no sprout box closed", ["tap @BtnNo"], Pop, "Game_Farm", "UI_PotMenu_2"),
            new("pots", ["tap @Btn_Menu_Up"], Slide, "Window_Interior", "Btn_Farm_BG"),
            new("environment", ["tap @Btn_Farm_BG"], Pop, "Window_Interior"),
            new("farm menu closed", ["tap @Btn_Menu_Down"], Slide, "Btn_Playground"),
            new("back from the farm", ["tap @Btn_Playground"], Fade, "Game_Playground"),
            new("grow menu", ["tap @Btn_Menu_Up"], Slide, "Window_Grow"),
            new("story window", ["tap @Btn_Story"], Pop, "Window_Story", "StoryCell_GDE_Wheel/Btn_Replay", "StoryCell_GDE_Mouse_Dez/Btn_Replay"),
            new("grow from the story", ["tap @WindowBackBtn"], Pop, "Window_Grow", "RandomGacha"),
            new("random costume offer", ["tap @RandomGacha"], Pop, "PopUp_Box", "BtnYes"),
            new("costume draw", ["tap @BtnYes"], Pop + 10, "UI_PopUp_Costume", "GachaAniObj"),
            new("costume drawn", [], CostumeDraw, "UI_PopUp_Costume/BoxObj", "MouseModel", "UI_PopUp_Costume/BtnNo"),
            new("costume worn", ["tap @UI_PopUp_Costume/BtnNo"], Pop, "Window_Grow"),
            new("Dez closet and book", ["tap @GrowCell_GDE_Mouse_Dez/GrowCostumBtn"], Pop, "Window_Interior", "CostumeBook", "ShopCell_1/Btn_Action"),
            new("grow from the closet", ["tap @WindowBackBtn"], Pop, "Window_Grow"),
            new("jobs", ["tap @Btn_Quest"], Pop, "Window_Arbeit", "ArbeitCell_1", "ArbeitCell_1/Lock"),
            new("menu closed", ["tap @Btn_Menu_Down"], Slide, "Btn_Stock"),
            new("power plants", ["tap @Btn_Stock"], Slide, "Window_PowerPlant", "Btn_Stock_Farm", "Btn_Stock_Landmark", "PowerPlantCell_1/Lock"),
            Still("power plants a second later"),
            new("land", ["tap @Btn_Stock_Farm"], Pop, "Window_Stock", "StockCell_1/Lock"),
            new("landmarks", ["tap @Btn_Stock_Landmark"], Pop, "Window_Stock", "StockCell_1/Lock"),
            new("power plants again", ["tap @Btn_Stock_PowerStation"], Pop, "Window_PowerPlant"),
        ]) { Seeds = Cobberwick.Menus.ShopPurchase.RandomCostumePrice },
    ];

    // Log lines that are known today because their screen is not built yet; the screen's change takes its line off
    // and gives the tour a stop instead. A line that no longer appears fails the tour, so none lingers here.
    static readonly string[] NotBuiltYet = [];

    // What the engine and the game log for a missing or broken resource, text or screen.
    static readonly string[] Faults =
        ["[error]", "missing", "not found", "is not in atlas", "Nothing serves", "does not fit its", "does not take", "is not a valid format"];

    static bool IsFault(string line) =>
        Faults.Any(f => line.Contains(f, StringComparison.OrdinalIgnoreCase)) && !NotBuiltYet.Any(line.Contains);

    const int Gap = 4; // frames between the actions of a stop: a tap is let go two frames after it lands

    /// <summary>The script of a leg and the picture each stop leaves.</summary>
    (string Script, string[] Shots) ScriptOf(Leg leg)
    {
        var script = new StringBuilder();
        var shots = new string[leg.Stops.Length];
        int frame = 0;
        for (int i = 0; i < leg.Stops.Length; i++)
        {
            var stop = leg.Stops[i];
            script.Append(CultureInfo.InvariantCulture, $"# {stop.Name}\n");
            foreach (string action in stop.Do)
            {
                script.Append(CultureInfo.InvariantCulture, $"{frame} {action}\n");
                frame += Gap;
            }
            frame += stop.Wait;
            foreach (string name in stop.Shows) script.Append(CultureInfo.InvariantCulture, $"{frame} expect @{name}\n");
            shots[i] = Path.Combine(_dir, $"{leg.Name}-{i:00}-{stop.Name.Replace(' ', '-')}.png");
            script.Append(CultureInfo.InvariantCulture, $"{frame} shot {shots[i]}\n");
            frame++;
        }
        return (script.ToString(), shots);
    }

    /// <summary>A data folder with the given story events played, put in place by the tools' import.</summary>
    string Seed(Leg leg)
    {
        string data = Path.Combine(_dir, leg.Name + "-data");
        if (leg.Played.Length == 0 && leg.Seeds == 0) return data;
        var flags = new bool[(int)EEvent.End];
        foreach (var e in leg.Played) flags[(int)e] = true;
        var keys = new JsonObject { [LocalDataManager.KeyName(LocalDataManager.Key.Key_Event)] = new JsonObject { ["text"] = StoredValue.EncodeBoolArray(flags) } };
        if (leg.Seeds > 0)
            keys[LocalDataManager.KeyName(LocalDataManager.Key.Key_Currency_SunSeed)] = new JsonObject { ["text"] = StoredValue.EncodeUInt64(leg.Seeds) };
        var export = new JsonObject
        {
            ["format"] = "cobberwick-progress",
            ["version"] = 1,
            ["keys"] = keys,
        };
        string file = Path.Combine(_dir, leg.Name + "-seed.json");
        File.WriteAllText(file, export.ToJsonString());
        var (code, log) = RunTools("save", "import", file, "--data-dir", data);
        Assert.True(code == 0, $"the {leg.Name} leg's progress could not be imported\n{log}");
        return data;
    }

    /// <summary>The command-line tools of this build, run as a process; built now when they are not there.</summary>
    internal static (int Code, string Output) RunTools(params string[] args)
    {
        string configuration = typeof(TourTests).Assembly.GetCustomAttribute<AssemblyConfigurationAttribute>()!.Configuration;
        string project = Path.Combine("tools", "Cobberwick.Tools", "Cobberwick.Tools.csproj");
        string tools = Path.Combine(GameProcess.RepoRoot(), "tools", "Cobberwick.Tools", "bin", configuration, "net10.0", "cobberwick-tools.dll");
        if (!File.Exists(tools)) tools = GameProcess.Build(project, configuration);
        using var process = new GameProcess(args, game: tools);
        int code = process.Finish(TimeSpan.FromMinutes(1));
        return (code, process.Output);
    }

    [SkippableFact]
    public void Every_screen_opens_clean_by_its_names()
    {
        using var display = VirtualDisplay.Open();
        var watch = Stopwatch.StartNew();
        var plans = Legs.Select(leg =>
        {
            var (script, shots) = ScriptOf(leg);
            string file = Path.Combine(_dir, leg.Name + ".script");
            File.WriteAllText(file, script);
            return (Leg: leg, Script: file, Shots: shots, Data: Seed(leg));
        }).ToList();

        // The legs side by side: each paces itself in real time, and the cores are free.
        var games = plans.Select(p => new GameProcess(["--data-dir", p.Data, "--script", p.Script, "--lang", "English"], display.Environment)).ToList();
        var results = new List<(int Code, string Log)>();
        try
        {
            foreach (var g in games) results.Add((g.Finish(TimeSpan.FromMinutes(2)), g.Output));
        }
        finally
        {
            foreach (var g in games) g.Dispose();
        }
        output.WriteLine($"the tour took {watch.Elapsed.TotalSeconds:F1} s; pictures in {_dir}");

        var problems = new List<string>();
        var logs = new StringBuilder();
        for (int l = 0; l < plans.Count; l++)
        {
            var (leg, _, shots, _) = plans[l];
            var (code, log) = results[l];
            logs.Append(CultureInfo.InvariantCulture, $"---- the {leg.Name} leg's log\n{log}");
            if (code != 0) problems.Add($"{leg.Name}: exit code {code}");
            foreach (var (stop, lines) in FaultsByStop(leg, shots, log))
                problems.Add($"{leg.Name} / {stop}: {string.Join("\n    ", lines)}");
            problems.AddRange(PictureProblems(leg, shots));
        }
        foreach (string known in NotBuiltYet.Where(k => !results.Any(r => r.Log.Contains(k, StringComparison.Ordinal))))
            problems.Add($"\"{known}\" is no longer logged: its screen is built; take the line off the known list and give the tour a stop for it");
        Assert.True(problems.Count == 0, $"{string.Join("\n", problems)}\n(the pictures are in {_dir})\n{logs}");
        _passed = Environment.GetEnvironmentVariable("COBBERWICK_TOUR_KEEP") == null;
    }

    /// <summary>The offending log lines, under the stop the run was on its way to when each was written.</summary>
    static IEnumerable<(string Stop, List<string> Lines)> FaultsByStop(Leg leg, string[] shots, string log)
    {
        var byStop = new SortedDictionary<int, List<string>>();
        int stop = 0;
        foreach (string line in log.Split('\n', StringSplitOptions.TrimEntries))
        {
            if (IsFault(line))
            {
                if (!byStop.TryGetValue(stop, out var list)) byStop[stop] = list = [];
                list.Add(line);
            }
            // The picture of a stop is the last thing it does.
            if (stop < shots.Length && line.Contains("Screenshot written: " + shots[stop], StringComparison.Ordinal)) stop++;
        }
        return byStop.Select(kv => (kv.Key < leg.Stops.Length ? leg.Stops[kv.Key].Name : "the quit", kv.Value));
    }

    // A picture is blank when one colour (to 1/16 of each channel) covers this much of it; the stroll's sky, the
    // largest plain area, takes about 70 %.
    const double BlankShare = 0.9;

    // Stops differ from the one before by more than this share of the pixels that do not move on their own (a menu
    // window's new title and button, about 1.5 %); less means the stop showed nothing new.
    const double UnchangedShare = 0.005;

    IEnumerable<string> PictureProblems(Leg leg, string[] shots)
    {
        ImageResult? before = null;
        bool[]? moving = null;
        for (int i = 0; i < shots.Length; i++)
        {
            var stop = leg.Stops[i];
            string where = $"{leg.Name} / {stop.Name}";
            if (!File.Exists(shots[i]))
            {
                yield return $"{where}: no picture was written";
                before = null;
                continue;
            }
            var image = ImageResult.FromMemory(File.ReadAllBytes(shots[i]), ColorComponents.RedGreenBlue);
            double plain = LargestColourShare(image);
            if (plain > BlankShare) yield return $"{where}: the picture is blank ({plain:P0} one colour)";
            if (stop.Still && before != null)
            {
                moving = Moving(before, image, moving);
                output.WriteLine($"{where}: {Path.GetFileName(shots[i])}, largest colour {plain:P0}, moving in {moving.Count(m => m) / (double)moving.Length:P1} of it");
            }
            else
            {
                double changed = before == null ? 1 : ChangedShare(before, image, moving);
                output.WriteLine($"{where}: {Path.GetFileName(shots[i])}, largest colour {plain:P0}, changed {changed:P1}");
                if (changed < UnchangedShare) yield return $"{where}: the picture is the same as the stop before ({changed:P2} changed)";
            }
            before = image;
        }
    }

    static double LargestColourShare(ImageResult image)
    {
        var counts = new int[4096];
        for (int i = 0; i < image.Data.Length; i += 3)
            counts[(image.Data[i] >> 4) << 8 | (image.Data[i + 1] >> 4) << 4 | image.Data[i + 2] >> 4]++;
        return counts.Max() / (image.Data.Length / 3.0);
    }

    static bool Differs(ImageResult a, ImageResult b, int pixel)
    {
        int i = pixel * 3;
        return Math.Abs(a.Data[i] - b.Data[i]) + Math.Abs(a.Data[i + 1] - b.Data[i + 1]) + Math.Abs(a.Data[i + 2] - b.Data[i + 2]) > 48;
    }

    // What moves on its own is kept as squares of this many pixels: the wheel turns its spokes across all of its own.
    const int Square = 32;

    static int SquareOf(ImageResult image, int pixel) =>
        pixel % image.Width / Square + pixel / image.Width / Square * ((image.Width + Square - 1) / Square);

    static bool[] Moving(ImageResult a, ImageResult b, bool[]? known)
    {
        var moving = known ?? new bool[SquareOf(a, a.Width * a.Height - 1) + 1];
        if (a.Width != b.Width || a.Height != b.Height) return moving;
        for (int p = 0; p < a.Width * a.Height; p++)
            if (Differs(a, b, p)) moving[SquareOf(a, p)] = true;
        return moving;
    }

    static double ChangedShare(ImageResult a, ImageResult b, bool[]? moving)
    {
        if (a.Width != b.Width || a.Height != b.Height) return 1;
        int changed = 0, counted = 0;
        for (int p = 0; p < a.Width * a.Height; p++)
        {
            if (moving != null && moving[SquareOf(a, p)]) continue;
            counted++;
            if (Differs(a, b, p)) changed++;
        }
        return counted == 0 ? 1 : changed / (double)counted;
    }
}
