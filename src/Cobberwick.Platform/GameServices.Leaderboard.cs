using System.Globalization;
using System.Text;
using Cobberwick.Engine;

namespace Cobberwick.Platform;

/// <summary>One score on a leaderboard: who posted it, how much, and when (local time).</summary>
public readonly record struct LeaderboardScore(string PlayerId, string PlayerName, long Score, DateTime Date);

/// <summary>
/// The leaderboard of the stand-in: the scores this machine has posted, kept in "{cloud folder}/leaderboard-{id}.tsv"
/// (one line each: score, date, player ID, player name), so they are there after a restart. A real service keeps
/// each player's best; here every posted score is kept (the game posts only new bests), best first, at most
/// <see cref="LeaderboardCapacity"/>.
/// </summary>
public static partial class GameServices
{
    public const int LeaderboardCapacity = 100;

    static readonly Dictionary<string, List<LeaderboardScore>> Boards = new(StringComparer.Ordinal);
    static string? _boardsFolder;

    /// <summary>Changes each time a score is recorded, so a screen can tell that its list is stale.</summary>
    public static int LeaderboardVersion { get; private set; }

    /// <summary>
    /// Posts <paramref name="score"/> to the leaderboard <paramref name="leaderboardId"/> for the signed-in player;
    /// <paramref name="done"/> hears on a later frame whether it was recorded. Not signed in, or a negative score or
    /// unusable identifier: nothing is recorded.
    /// </summary>
    public static void ReportScore(long score, string leaderboardId, Action<bool>? done = null)
    {
        MainThread.Post(() =>
        {
            bool ok = IsAuthenticated && score >= 0 && ValidBoardId(leaderboardId);
            if (ok) ok = Record(leaderboardId, new LeaderboardScore(UserId, UserName, score, Runtime.Current.Clock.Now));
            else Log.Info($"Score {score} for {leaderboardId} not recorded ({(IsAuthenticated ? "bad score or board" : "not signed in")})");
            done?.Invoke(ok);
        });
    }

    /// <summary>The scores of a leaderboard, best first (the earlier of equal scores first); empty when none.</summary>
    public static IReadOnlyList<LeaderboardScore> LoadScores(string leaderboardId) =>
        ValidBoardId(leaderboardId) ? Board(leaderboardId) : [];

    /// <summary>The best score of a leaderboard, or none.</summary>
    public static LeaderboardScore? BestScore(string leaderboardId)
    {
        var scores = LoadScores(leaderboardId);
        return scores.Count > 0 ? scores[0] : null;
    }

    static bool ValidBoardId(string id) =>
        !string.IsNullOrEmpty(id) && id.Length <= 64 && id.IndexOfAny(Path.GetInvalidFileNameChars()) < 0 && !id.Contains("..");

    static string? BoardPath(string id) => CloudFolder == null ? null : Path.Combine(CloudFolder, "leaderboard-" + id + ".tsv");

    static List<LeaderboardScore> Board(string id)
    {
        // A new data folder (another profile, a test) has its own boards.
        if (!string.Equals(_boardsFolder, CloudFolder, StringComparison.Ordinal))
        {
            Boards.Clear();
            _boardsFolder = CloudFolder;
        }
        if (Boards.TryGetValue(id, out var list)) return list;
        list = ReadBoard(BoardPath(id));
        Boards[id] = list;
        return list;
    }

    static List<LeaderboardScore> ReadBoard(string? path)
    {
        var list = new List<LeaderboardScore>();
        if (path == null || !File.Exists(path)) return list;
        try
        {
            int bad = 0;
            foreach (string line in File.ReadLines(path))
            {
                if (line.Length == 0) continue;
                string[] f = line.Split('\t');
                if (f.Length == 4 && long.TryParse(f[0], NumberStyles.None, CultureInfo.InvariantCulture, out long score)
                    && DateTime.TryParseExact(f[1], "O", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var date))
                    list.Add(new LeaderboardScore(f[2], f[3], score, date));
                else bad++;
            }
            if (bad > 0) Log.Warn($"Leaderboard {path}: {bad} unreadable lines skipped");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"Leaderboard {path} not readable ({e.Message}); starting it empty");
        }
        Sort(list);
        return list;
    }

    static void Sort(List<LeaderboardScore> list)
    {
        list.Sort(static (a, b) => a.Score != b.Score ? b.Score.CompareTo(a.Score) : a.Date.CompareTo(b.Date));
        if (list.Count > LeaderboardCapacity) list.RemoveRange(LeaderboardCapacity, list.Count - LeaderboardCapacity);
    }

    static bool Record(string id, LeaderboardScore entry)
    {
        var list = Board(id);
        list.Add(entry);
        Sort(list);
        LeaderboardVersion++;
        string? path = BoardPath(id);
        if (path == null) return true; // no data folder: kept for this run only
        try
        {
            Directory.CreateDirectory(CloudFolder!);
            var sb = new StringBuilder();
            foreach (var s in list)
                sb.Append(s.Score.ToString(CultureInfo.InvariantCulture)).Append('\t')
                    .Append(s.Date.ToString("O", CultureInfo.InvariantCulture)).Append('\t')
                    .Append(Field(s.PlayerId)).Append('\t').Append(Field(s.PlayerName)).Append('\n');
            string temp = path + ".tmp";
            File.WriteAllText(temp, sb.ToString());
            File.Move(temp, path, overwrite: true);
            Log.Info($"Leaderboard {id}: {entry.Score} recorded");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"Leaderboard {path} not written ({e.Message}); the score is kept for this run");
            return false;
        }
    }

    // A name with a tab or line break would split its line.
    static string Field(string s) => s.Replace('\t', ' ').Replace('\n', ' ').Replace('\r', ' ');
}
