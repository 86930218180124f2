using System.Globalization;
using Cobberwick.Core;
using Cobberwick.Data;
using Cobberwick.Economy;
using Cobberwick.Engine;
using Cobberwick.Numbers;
using Cobberwick.Save;
using Cobberwick.Story;

namespace Cobberwick.Tools;

/// <summary>
/// Plays the real game headless, frame by frame as fast as the frames go, with a simple player: it taps at a steady rate and always buys the level that
/// pays back fastest, looking one step ahead at the levels that open the next animal, so it meets every animal. Prints when each animal is met, the income
/// and balance over time, and when jobs, power plants and stocks open.
/// </summary>
public sealed class BalanceCommand : IToolCommand
{
    public string Name => "balance";

    public string Usage =>
        "balance [--hours N] [--taps-per-second T]   simulate N hours of play (default 120) at T taps a second (default 2)";

    static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    public int Run(string[] args)
    {
        double hours = 120, taps = 2;
        for (int i = 0; i < args.Length; i++)
        {
            string? value = i + 1 < args.Length ? args[i + 1] : null;
            bool ok = args[i] switch
            {
                "--hours" => double.TryParse(value, NumberStyles.Float, Inv, out hours) && hours > 0,
                "--taps-per-second" => double.TryParse(value, NumberStyles.Float, Inv, out taps) && taps >= 0,
                _ => false,
            };
            if (!ok)
            {
                Console.Error.WriteLine($"balance: bad argument '{args[i]}'\nusage:\n  {Usage}");
                return 2;
            }
            i++;
        }
        string dataDir = Path.Combine(Path.GetTempPath(), "cobberwick-balance-" + Guid.NewGuid().ToString("N"));
        try
        {
            return new Simulation(taps).Run((long)(hours * 3600), dataDir);
        }
        finally
        {
            try { Directory.Delete(dataDir, true); } catch (IOException) { }
        }
    }

    sealed class Simulation(double tapsPerSecond)
    {
        readonly List<(long second, string what)> _events = new();

        // When each animal reaches the levels that open its job (50), farm stock (100) and landmark (200), and the
        // wheel the levels of the power plants, with the income at that moment: the stage prices follow these.
        static readonly int[] StageLevels = [50, 100, 200];
        readonly Dictionary<(GDE_Mouse_Type, int), (long second, double income)> _stages = new();
        GameData _data = null!;
        MouseManager _mice = null!;

        // The run's flags and reports, advanced by the player after every frame.
        static readonly (EEvent flag, string what)[] Flags =
        [
            (EEvent.can_Arbeit, "part-time jobs open"),
            (EEvent.buy_PowerStation, "power plants open"),
            (EEvent.buy_Farm, "farm stocks open"),
            (EEvent.buy_Landmark, "landmark stocks open"),
        ];
        readonly HashSet<GDE_Mouse_Type> _met = new();
        double _tapDebt;
        long _nextReport = 60;
        long _seconds;
        MouseInfo? _target;

        public int Run(long seconds, string dataDir)
        {
            Directory.CreateDirectory(dataDir);
            GameEnvironment.DataDir = dataDir;
            GameEnvironment.ForcedLanguage = ELanguage.English;
            var runtime = Runtime.Reset();
            // "Now" moves with the frames, so timed bonuses end as they do for a player.
            runtime.Clock = new GameTimeClock(runtime.Time, new DateTime(2026, 1, 1, 8, 0, 0, DateTimeKind.Local));
            runtime.Random = new UniformRandom(1);
            Log.Echo = false; // the report goes to standard output; log lines would drown it
            GameData.ResetInstance();
            var manager = GameScene.Build();
            // The real start-up, then in as a player comes in: the same frames and managers as the game.
            if (!StepUntil(runtime, () => manager.intro?.CanStart() == true))
            {
                Console.Error.WriteLine("balance: the game did not finish starting");
                return 1;
            }
            _data = GameData.GetInstance();
            if (_data.LoadErrors.Count > 0)
            {
                Console.Error.WriteLine("balance: the tables could not be loaded: " + string.Join("; ", _data.LoadErrors));
                return 1;
            }
            manager.intro!.OnEventStart();
            StepUntil(runtime, manager.InGame);
            _mice = MouseManager.instance;
            // Seeds come from the shop, the farm and rewards, which this player ignores; it owns the friends item.
            _mice.ThreeFriends = true;
            // Its progress is thrown away: saving it every half minute would only cost disk time.
            LocalDataManager.instance.AutosaveSeconds = float.MaxValue;
            foreach (MouseInfo m in _mice.Roster)
                if (m.iLv > 0) _met.Add(m.type);

            Console.WriteLine($"balance: {seconds / 3600.0:0.#} h at {tapsPerSecond:0.##} taps a second, greedy payback, friends item owned");
            Console.WriteLine();
            Console.WriteLine("   time  income/s     balance    animals");
            _seconds = seconds;
            // As fast as the frames go: the game's own fast-forward, 1/60 s of game time a frame.
            HeadlessHost.Run(runtime, new HostOptions { FrameLimit = checked((int)(seconds * 60)) }, PlayerFrame);
            Report();
            return 0;
        }

        static bool StepUntil(Runtime runtime, Func<bool> condition)
        {
            for (int i = 0; i < 600 && !condition(); i++) HeadlessHost.Step(runtime, 1);
            return condition();
        }

        // The player: taps at its rate and buys what pays back fastest as soon as it can pay for it.
        void PlayerFrame(int frame)
        {
            long t = frame / 60;
            _tapDebt += tapsPerSecond / 60;
            for (; _tapDebt >= 1; _tapDebt--) _data.Charging_ElectricityPerTep();

            _target ??= Choose();
            while (_target != null && _data.CompareWithCurrentMoney(_target.cCurrency.DataList) != ECompareType.Low)
            {
                if (!_mice.OnProcessUpGrade(_target.type, 1)) break;
                if (_met.Add(_target.type)) _events.Add((t, "meets " + GameDefine.GetMouseStem(_target.type)));
                NoteStage(_target, t);
                foreach (var (flag, what) in Flags)
                    if (!_data.NeedEvent(flag) && !_events.Exists(e => e.what == what)) _events.Add((t, what));
                _target = Choose();
            }

            if (frame % 60 == 0 && (t == _nextReport || t == _seconds))
            {
                Console.WriteLine($"{Clock(t),7}  {Fmt(Income()),8}  {Fmt(_data.Electricity),10}    {_met.Count - 1}");
                _nextReport = NextReport(t);
            }
        }

        void Report()
        {
            Console.WriteLine();
            Console.WriteLine("   time  gap x  event");
            long lastMeet = 0, lastGap = 0;
            foreach (var (second, what) in _events)
            {
                string ratio = "";
                if (what.StartsWith("meets", StringComparison.Ordinal))
                {
                    long gap = second - lastMeet;
                    if (lastGap > 0) ratio = (gap / (double)lastGap).ToString("0.0", Inv);
                    lastGap = gap;
                    lastMeet = second;
                }
                Console.WriteLine($"{Clock(second),7}  {ratio,5}  {what}");
            }
            Console.WriteLine();
            Console.WriteLine("stages (time and income/s when reached):");
            foreach (MouseInfo m in _mice.Roster)
            {
                Console.Write($"  {GameDefine.GetMouseStem(m.type),-15}");
                if (m.type == GDE_Mouse_Type.GDE_Wheel)
                {
                    for (int i = 1; i <= 12; i++) Console.Write(Stage(m.type, 100 * i));
                }
                else
                {
                    foreach (int level in StageLevels) Console.Write(Stage(m.type, level));
                }
                Console.WriteLine();
            }
            Console.WriteLine();
            Console.Write("levels:");
            foreach (MouseInfo m in _mice.Roster) Console.Write($" {GameDefine.GetMouseStem(m.type)} {m.iLv}");
            Console.WriteLine();
        }

        void NoteStage(MouseInfo m, long t)
        {
            int level = m.type == GDE_Mouse_Type.GDE_Wheel ? m.iLv / 100 * 100 : 0;
            if (m.type != GDE_Mouse_Type.GDE_Wheel)
            {
                foreach (int l in StageLevels)
                    if (m.iLv >= l) level = l;
            }
            if (level > 0 && level <= 1200) _stages.TryAdd((m.type, level), (t, Income()));
        }

        string Stage(GDE_Mouse_Type type, int level) =>
            _stages.TryGetValue((type, level), out var s) ? $"  L{level} {Clock(s.second)} {Fmt(s.income)}" : $"  L{level} -";

        static long NextReport(long t) => t < 600 ? t + 60 : t < 3600 ? t + 600 : t < 12 * 3600 ? t + 3600 : t < 48 * 3600 ? t + 6 * 3600 : t + 24 * 3600;

        /// <summary>
        /// The next level to buy: the one with the shortest payback. A new animal counts together with the levels
        /// its predecessor still needs to open it, so the player looks one step ahead to meet every animal.
        /// </summary>
        MouseInfo? Choose()
        {
            MouseInfo? best = null;
            double bestPayback = double.MaxValue;
            foreach (MouseInfo m in _mice.Roster)
            {
                if (m.iLv >= _mice.MaxLevel(m.type)) continue;
                MouseInfo buy = m;
                double cost, gain;
                if (!_mice.IsMouseLock(m.type))
                {
                    cost = ToDouble(m.cCurrency);
                    gain = ToDouble(_mice.Calculation_Power(m, 1));
                    if (m.type == GDE_Mouse_Type.GDE_Wheel) gain *= tapsPerSecond;
                }
                else
                {
                    // Locked by its predecessor's level: price the levels that open it plus its own first level.
                    if (m.iLv > 0 || GameDefine.GetBeforeMouseType(m.type) is not { } before) continue;
                    var pred = _mice.GetMouseInfo(before);
                    if (pred == null || pred.iLv == 0 || _mice.IsMouseLock(pred.type)) continue;
                    int missing = _data.constant_EnableLvForMeetNewChar - pred.iLv;
                    if (missing <= 0) continue;
                    cost = ToDouble(_mice.Calculation_AllPrice(pred, missing)) + ToDouble(m.cCurrency);
                    gain = ToDouble(_mice.Calculation_Power(pred, missing)) + ToDouble(_mice.Calculation_Power(m, 1));
                    buy = pred;
                }
                if (gain <= 0) continue;
                double payback = cost / gain;
                if (payback < bestPayback)
                {
                    bestPayback = payback;
                    best = buy;
                }
            }
            return best;
        }

        double Income() => ToDouble(_data.Electricity_Per_Sec) + tapsPerSecond * ToDouble(_data.Electricity_Per_Tap);

        static double ToDouble(BigData b)
        {
            double v = 0;
            for (int i = b.DataList.Count - 1; i >= 0; i--) v = v * 1000 + b.DataList[i];
            return v;
        }

        static string Fmt(BigData b) => Fmt(ToDouble(b));

        static string Fmt(double v) => v < 1e4 ? v.ToString("0", Inv) : v.ToString("0.0e0", Inv);

        static string Clock(long s) => s < 3600 ? $"{s / 60}m{s % 60:00}" : $"{s / 3600}h{s % 3600 / 60:00}";
    }
}
