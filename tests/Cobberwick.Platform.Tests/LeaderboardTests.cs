/*
 * Exercises score reporting against files in a temporary folder. SignedIn points the static
 * GameServices at that folder and completes a sign-in attempt; scores are then posted, Pump
 * delivers the answers, and LoadScores shows what was kept. Because the services and the
 * MainThread queue are static, each test clears the queue and deletes its folder in a finally
 * block.
 */
using Cobberwick.Engine;

namespace Cobberwick.Platform.Tests;

public class LeaderboardTests
{
    const string Board = "leaderboard_Strolling";

    /// <summary>
    /// With the delay at zero, one Pump is enough to deliver the sign-in answer, so the attempt is
    /// settled on return. The queue is cleared first to drop callbacks left by an earlier test.
    /// </summary>
    static Runtime SignedIn(string folder, bool signIn = true)
    {
        MainThread.Clear();
        var runtime = Runtime.Reset();
        GameServices.UseDataFolder(folder);
        GameServices.SignInDelay = 0;
        GameServices.FailSignIn = !signIn;
        GameServices.Authenticate(_ => { });
        Pump(runtime);
        return runtime;
    }

    /// <summary>
    /// The frame has to come first: a callback does not run in the frame that posted it.
    /// </summary>
    static void Pump(Runtime runtime)
    {
        HeadlessHost.Step(runtime, 1);
        MainThread.Pump();
    }

    static string NewFolder() => Path.Combine(Path.GetTempPath(), "cobberwick-lb-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void Posted_scores_are_kept_best_first_and_read_back_after_a_restart()
    {
        string folder = NewFolder();
        try
        {
            var runtime = SignedIn(folder);
            var answers = new List<bool>();
            GameServices.ReportScore(34, Board, answers.Add);
            GameServices.ReportScore(120, Board, answers.Add);
            // The negative score and the board name containing a path are both refused with false,
            // and the stored scores stay at 120 and 34.
            GameServices.ReportScore(-5, Board, answers.Add);
            GameServices.ReportScore(7, "../escape", answers.Add);
            Assert.Empty(answers); // answers come on a later frame
            Pump(runtime);
            Assert.Equal([true, true, false, false], answers);
            Assert.Equal([120L, 34L], GameServices.LoadScores(Board).Select(s => s.Score));
            Assert.Equal(GameServices.UserId, GameServices.BestScore(Board)!.Value.PlayerId);
            Assert.False(File.Exists(Path.Combine(folder, "escape.tsv")));

            // Another folder has its own boards; coming back reads the file again.
            string other = NewFolder();
            GameServices.UseDataFolder(other);
            Assert.Empty(GameServices.LoadScores(Board));
            Directory.Delete(other, true);
            // A line that cannot be parsed is skipped on loading, and the good scores survive.
            File.AppendAllText(Path.Combine(folder, "cloud", "leaderboard-" + Board + ".tsv"), "garbage line\n");
            GameServices.UseDataFolder(folder);
            Assert.Equal([120L, 34L], GameServices.LoadScores(Board).Select(s => s.Score));
        }
        finally
        {
            MainThread.Clear();
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void Nothing_is_recorded_for_a_player_who_is_not_signed_in()
    {
        string folder = NewFolder();
        try
        {
            var runtime = SignedIn(folder, signIn: false);
            // Read after the failed sign-in, so that only the report could change it.
            int version = GameServices.LeaderboardVersion;
            bool? answer = null;
            GameServices.ReportScore(50, Board, r => answer = r);
            Pump(runtime);
            Assert.False(answer);
            Assert.Empty(GameServices.LoadScores(Board));
            Assert.Equal(version, GameServices.LeaderboardVersion);
        }
        finally
        {
            MainThread.Clear();
            // The flag is static and would otherwise outlast this test.
            GameServices.FailSignIn = false;
            Directory.Delete(folder, true);
        }
    }
}
