using Cobberwick.Data;
using Cobberwick.Engine;
using Cobberwick.Economy;
using Cobberwick.Save;

namespace Cobberwick.Tests.Core;

/// <summary>The data folder between real processes: one game at a time, a lock left by a killed game, a save cut
/// off between its renames.</summary>
public sealed class DataFolderTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("cobberwick-folder-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    string Data => Path.Combine(_dir, "data");
    string StorePath => Path.Combine(Data, LocalDataManager.StoreFileName);
    string LogText => File.ReadAllText(Path.Combine(Data, "logs", "cobberwick.log"));

    string Script(string text)
    {
        string file = Path.Combine(_dir, "run.script");
        File.WriteAllText(file, text);
        return file;
    }

    // A game that plays until it is told to stop, with no autosave: what the store holds afterwards is its quit save.
    GameProcess Playing() => new(
        ["--headless", "--frames", "100000000", "--data-dir", Data, "--script", Script("120 tap @Intro\n200 key Escape\n"), "--lang", "English"],
        new Dictionary<string, string> { ["COBBERWICK_AUTOSAVE_SECONDS"] = "36000" });

    // What is in the folder, but a save of the running game in progress.
    string[] Files() => Directory.GetFiles(Data, "*", SearchOption.AllDirectories).Where(f => !f.EndsWith(".tmp")).Order().ToArray();

    static int StartLines(string log) => log.Split('\n').Count(l => l.Contains("; data in "));

    [Fact]
    public void A_second_start_on_the_folder_of_a_running_game_says_so_exits_with_3_and_writes_nothing()
    {
        using var first = Playing();
        Assert.True(first.WaitFor("start-up: game root active", TimeSpan.FromSeconds(30)), first.Output);
        var before = Files();

        using var second = new GameProcess(["--headless", "--frames", "600", "--data-dir", Data]);
        int code = second.Finish(TimeSpan.FromSeconds(30));

        Assert.True(code == Program.AlreadyRunningExit, $"exit {code}\n{second.Output}");
        Assert.Contains($"already running with the data folder {Data}", second.Output);
        Assert.DoesNotContain("[info]", second.Output); // it did not start: no log, no store
        Assert.Equal(before, Files());
        Assert.Equal(1, StartLines(LogText));

        // The first plays on and keeps what it earned.
        Thread.Sleep(300);
        first.Signal("TERM");
        Assert.Equal(0, first.Finish(TimeSpan.FromSeconds(30)));
        Assert.Contains("Quit save written", first.Output);
        var stored = PreferenceStore.Open(StorePath);
        Assert.True(StoredValue.TryDecodeLongList(stored.GetString("Key_Electricity"), out var digits));
        Assert.Contains(digits, d => d > 0);
    }

    [Fact]
    public void The_lock_of_a_killed_game_holds_nothing_back()
    {
        using (var killed = Playing())
        {
            Assert.True(killed.WaitFor("start-up: game root active", TimeSpan.FromSeconds(30)), killed.Output);
            killed.Kill();
        }
        Assert.True(File.Exists(Path.Combine(Data, DataFolderLock.FileName)));

        var (code, output) = GameProcess.Run("--headless", "--frames", "300", "--data-dir", Data);

        Assert.True(code == 0, output);
        Assert.Equal(2, StartLines(LogText));
    }

    [Fact]
    public void A_save_killed_between_its_renames_is_read_from_its_new_file_and_nothing_of_it_is_lost()
    {
        // The last two saves: level 5 before, level 262 in the save that was cut off.
        foreach (int level in new[] { 5, 262 })
        {
            var store = PreferenceStore.Open(StorePath);
            store.SetString("Key_Version", LocalDataManager.GAMEVERSION);
            store.SetString("key_MouseInfo", StoredValue.EncodeList(new List<MouseData> { new() { type = GDE_Mouse_Type.GDE_Wheel, iLv = level } }));
            Assert.True(store.Save());
        }
        // As a kill leaves it after the main file became the backup: the backup and the complete new file.
        File.Move(StorePath, StorePath + ".tmp");

        var (code, output) = GameProcess.Run("--headless", "--frames", "600", "--data-dir", Data, "--script", Script("120 tap @Intro\n"));

        Assert.True(code == 0, output);
        Assert.Contains("a save that was cut off", output);
        var after = PreferenceStore.Open(StorePath);
        Assert.Equal(PreferenceSource.Main, after.LoadedFrom);
        Assert.True(StoredValue.TryDecodeList(after.GetString("key_MouseInfo"), out List<MouseData> mice));
        Assert.Equal(262, mice.Single(m => m.type == GDE_Mouse_Type.GDE_Wheel).iLv);
        Assert.False(File.Exists(StorePath + ".tmp"));
    }

    [Fact]
    public void A_log_file_that_cannot_be_opened_leaves_the_game_playing_and_saving()
    {
        Directory.CreateDirectory(Data);
        File.WriteAllText(Path.Combine(Data, "logs"), "a file where the log folder belongs");

        var (code, output) = GameProcess.Run("--headless", "--frames", "900", "--data-dir", Data, "--script", Script("120 tap @Intro\n"));

        Assert.True(code == 0, output);
        Assert.Single(output.Split('\n'), l => l.Contains("cobberwick.log cannot be written") && l.Contains("logging to the console only"));
        Assert.Contains("Quit save written", output);
        Assert.True(File.Exists(StorePath));
    }

    [Fact]
    public void Fast_forward_without_a_data_folder_of_its_own_is_a_usage_error()
    {
        var (code, output) = GameProcess.Run("--headless", "--speed", "100", "--frames", "10");
        Assert.True(code == 2, output);
        Assert.Contains("--speed needs --data-dir", output);
    }
}
