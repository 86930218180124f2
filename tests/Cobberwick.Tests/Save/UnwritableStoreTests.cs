using Cobberwick.Data;
using Cobberwick.Engine;
using Cobberwick.Numbers;
using Cobberwick.Save;
using Cobberwick.Tests.Core;
using Cobberwick.UI;

namespace Cobberwick.Tests.Save;

/// <summary>A store that refuses writes during play: bounded retries and log lines, one box, nothing lost once it accepts again.</summary>
public class UnwritableStoreTests
{
    [Fact]
    public void Play_on_a_store_that_refuses_writes_gives_bounded_retries_a_log_line_a_minute_and_one_box()
    {
        var lines = new List<string>();
        Action<string> capture = l => { lock (lines) lines.Add(l); };
        using var game = new GameHarness();
        game.StartPlaying();
        var store = LocalDataManager.instance;
        store.AutosaveSeconds = 30f;
        string file = store.Store.FilePath;
        // A folder where the save writes its temporary file: refused even for an administrator.
        Directory.CreateDirectory(file + ".tmp");
        Log.LineWritten += capture;
        var attempts = new List<int>();
        try
        {
            var data = GameData.GetInstance();
            for (int frame = 0; frame < 150 * 60; frame++) // two and a half minutes
            {
                if (frame % 300 == 0) data.AddData(CurrencyDataType.SunSeed, 1); // a seed every 5 s, each asking for a save
                int before = store.FailedSaves;
                game.Frames();
                if (store.FailedSaves != before) attempts.Add(frame);
            }
            Assert.True(game.Manager.InGame());

            // 1 s, then doubling up to the autosave interval.
            int[] gaps = attempts.Zip(attempts.Skip(1), (a, b) => (int)Math.Round((b - a) / 60.0)).ToArray();
            Assert.Equal([1, 2, 4, 8, 16], gaps[..5]);
            Assert.All(gaps[5..], g => Assert.Equal(30, g));

            string[] saveLines = lines.Where(l => l.Contains(file)).ToArray();
            string first = Assert.Single(saveLines, l => l.Contains("[error]"));
            Assert.Contains("cannot be saved", first);
            Assert.Contains(".tmp", first); // the whole reason, not just that it failed
            string[] minutes = saveLines.Where(l => l.Contains("still cannot be saved")).ToArray();
            Assert.Equal(2, minutes.Length);
            Assert.Contains($"{attempts.Count(f => f < 120 * 60)} failed attempts", minutes[1]);
            Assert.Equal(3, saveLines.Length);
            Assert.True(lines.Count < 20, $"{lines.Count} log lines:\n{string.Join("\n", lines)}");

            var boxes = UIManager.instance.PopUpMgr!.CurPopUp.Where(p => p.txtContents?.Text.Contains(Path.GetDirectoryName(file)!) == true).ToList();
            var box = Assert.Single(boxes);
            Assert.Equal(UIManager.Localize("Local_Save_Error"), box.txtTitle!.Text);

            // Once the store accepts writes again, everything earned meanwhile reaches it.
            Directory.Delete(file + ".tmp");
            game.RunUntil(() => !store.CannotSave, 31 * 60);
            Assert.Contains(lines, l => l.Contains("saved to") && l.Contains("again after"));
            Assert.True(StoredValue.TryDecodeUInt64(PreferenceStore.Open(file).GetString("Key_Currency_SunSeed"), out ulong seeds));
            Assert.Equal(data.CurrencyInfo.GetData(CurrencyDataType.SunSeed), seeds);
            Assert.True(seeds >= 12);
            Assert.Single(UIManager.instance.PopUpMgr!.CurPopUp, p => p.txtContents?.Text.Contains(Path.GetDirectoryName(file)!) == true);
        }
        finally
        {
            Log.LineWritten -= capture;
            if (Directory.Exists(file + ".tmp")) Directory.Delete(file + ".tmp");
        }
    }
}
