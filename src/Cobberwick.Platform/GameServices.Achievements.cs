using System.Globalization;
using System.Text;
using Cobberwick.Engine;

namespace Cobberwick.Platform;

/// <summary>One unlocked achievement and when it was unlocked (local time).</summary>
public readonly record struct UnlockedAchievement(string Id, DateTime Date);

/// <summary>
/// The achievements of the stand-in: each unlock is kept with its date in "{cloud folder}/achievements.tsv" (one
/// line each: identifier, date), so they are there after a restart. An achievement unlocks once; later reports of it
/// change nothing.
/// </summary>
public static partial class GameServices
{
    const string AchievementsFile = "achievements.tsv";

    static readonly Dictionary<string, DateTime> Unlocked = new(StringComparer.Ordinal);
    static string? _achievementsFolder;
    static bool _achievementsRead;

    /// <summary>Changes each time an achievement unlocks, so a screen can tell that its list is stale.</summary>
    public static int AchievementsVersion { get; private set; }

    /// <summary>Unlocks an achievement of the signed-in player (once); not signed in or no identifier: nothing.</summary>
    public static void UnlockAchievement(string id)
    {
        if (string.IsNullOrEmpty(id) || !IsAuthenticated || !ValidBoardId(id)) return;
        var unlocked = Achievements();
        if (unlocked.ContainsKey(id)) return;
        unlocked[id] = Runtime.Current.Clock.Now;
        AchievementsVersion++;
        Log.Info($"Achievement unlocked: {id}");
        WriteAchievements(unlocked);
    }

    public static bool IsUnlocked(string id) => Achievements().ContainsKey(id);

    /// <summary>When the achievement was unlocked, or none.</summary>
    public static DateTime? UnlockDate(string id) => Achievements().TryGetValue(id, out var d) ? d : null;

    static string? AchievementsPath => CloudFolder == null ? null : Path.Combine(CloudFolder, AchievementsFile);

    static Dictionary<string, DateTime> Achievements()
    {
        // A new data folder (another profile, a test) has its own achievements.
        if (_achievementsRead && string.Equals(_achievementsFolder, CloudFolder, StringComparison.Ordinal)) return Unlocked;
        _achievementsRead = true;
        _achievementsFolder = CloudFolder;
        Unlocked.Clear();
        string? path = AchievementsPath;
        if (path == null || !File.Exists(path)) return Unlocked;
        try
        {
            int bad = 0;
            foreach (string line in File.ReadLines(path))
            {
                if (line.Length == 0) continue;
                string[] f = line.Split('\t');
                if (f.Length == 2 && ValidBoardId(f[0])
                    && DateTime.TryParseExact(f[1], "O", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var date))
                    Unlocked.TryAdd(f[0], date);
                else bad++;
            }
            if (bad > 0) Log.Warn($"Achievements {path}: {bad} unreadable lines skipped");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"Achievements {path} not readable ({e.Message}); none shown as unlocked");
        }
        return Unlocked;
    }

    static void WriteAchievements(Dictionary<string, DateTime> unlocked)
    {
        string? path = AchievementsPath;
        if (path == null) return; // no data folder: kept for this run only
        try
        {
            Directory.CreateDirectory(CloudFolder!);
            var sb = new StringBuilder();
            foreach (var (id, date) in unlocked)
                sb.Append(id).Append('\t').Append(date.ToString("O", CultureInfo.InvariantCulture)).Append('\n');
            string temp = path + ".tmp";
            File.WriteAllText(temp, sb.ToString());
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"Achievements {path} not written ({e.Message}); the unlock is kept for this run");
        }
    }
}
