using Cobberwick.Core;
using Cobberwick.Data;
using Cobberwick.Engine;
using Cobberwick.Economy;
using Cobberwick.Save;
using Cobberwick.Tests.Core;
using Cobberwick.UI;

namespace Cobberwick.Tests.Save;

/// <summary>
/// A start that could not read the stored progress as it is: the player is told in a box what happened and in which
/// folder the kept file is, and readable progress is never replaced by a fresh game without a copy of it.
/// </summary>
public class RecoveryTests
{
    static string Roster(int level) =>
        StoredValue.EncodeList(new List<MouseData> { new() { type = GDE_Mouse_Type.GDE_Wheel, iLv = level } });

    static void Generation(string file, int level, string version = LocalDataManager.GAMEVERSION)
    {
        var store = PreferenceStore.Open(file);
        store.SetString("Key_Version", version);
        store.SetString("key_MouseInfo", Roster(level));
        Assert.True(store.Save());
    }

    static void Damage(string file)
    {
        byte[] b = File.ReadAllBytes(file);
        b[b.Length / 2] ^= 0x10;
        File.WriteAllBytes(file, b);
    }

    // What is done to the folder, the box's text, the wheel's level after start-up, the kept file's name.
    public static TheoryData<string, string?, int, string?> Cases => new()
    {
        { "as it is", null, 262, null },
        { "damaged main", "Store_Backup_Explain", 5, ".broken-" },
        { "main too large", "Store_Backup_Explain", 5, ".broken-" },
        { "missing main", "Store_Missing_Explain", 5, ".bak" },
        { "both damaged", "Store_Fresh_Explain", 1, ".broken-" },
        { "other version", "Store_Version_Explain", 1, ".other-version-" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_start_that_had_to_recover_the_progress_tells_the_player_where_the_kept_file_is(string how, string? box, int level, string? kept)
    {
        string dir = Path.Combine(Path.GetTempPath(), "cobberwick-recovery-" + Guid.NewGuid().ToString("N"));
        string file = Path.Combine(dir, LocalDataManager.StoreFileName);
        try
        {
            Generation(file, 5);
            Generation(file, 262, how == "other version" ? "open\0" : LocalDataManager.GAMEVERSION);
            byte[] newest = File.ReadAllBytes(file);
            switch (how)
            {
                case "damaged main": Damage(file); break;
                case "main too large": using (var f = new FileStream(file, FileMode.Open)) f.SetLength(PreferenceStore.MaxFileBytes + 1L); break;
                case "missing main": File.Delete(file); break;
                case "both damaged": Damage(file); Damage(file + ".bak"); break;
            }

            using var game = new GameHarness(dataDir: dir, forcedLanguage: ELanguage.English);
            game.StartPlaying();

            string folder = dir;
            var boxes = UIManager.instance.PopUpMgr!.CurPopUp.Where(p => p.txtTitle?.Text == UIManager.Localize("Store_Recovery")).ToList();
            if (box == null)
            {
                Assert.Empty(boxes);
            }
            else
            {
                var shown = Assert.Single(boxes);
                Assert.Equal(((Localization)game.Runtime.Texts!).Format(box, folder), shown.txtContents!.Text);
                Assert.Contains(folder, shown.txtContents.Text);
            }
            Assert.Equal(level, MouseManager.instance.GetMouseInfo(GDE_Mouse_Type.GDE_Wheel)!.iLv);
            if (kept != null)
            {
                var recovery = LocalDataManager.instance.Recovery!;
                Assert.Contains(kept, recovery.File);
                Assert.True(File.Exists(recovery.File), recovery.File);
                if (how == "other version")
                {
                    // The copy is the progress as it was, readable by a game of that version or by the tools.
                    Assert.Equal(newest, File.ReadAllBytes(recovery.File));
                    Assert.Equal(Roster(262), PreferenceStore.OpenReadOnly(recovery.File).GetString("key_MouseInfo"));
                }
            }
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void Progress_of_another_version_that_cannot_be_copied_aside_holds_back_every_write_of_the_store_until_it_can()
    {
        using var fixture = new StoreFixture();
        fixture.Data.Store.SetString("Key_Version", "open\0"); // damaged, or a game that wrote one more character
        fixture.Data.MouseInfo_Set(new List<MouseData> { new() { type = GDE_Mouse_Type.GDE_Wheel, iLv = 262 } });
        Assert.True(fixture.Data.SaveNow());
        byte[] stored = File.ReadAllBytes(fixture.StorePath);

        using var next = new StoreFixture(fixture.DataDir);
        // Folders where the copy would go, this second and the next few: the copy cannot be written.
        var blocked = Enumerable.Range(0, 5)
            .Select(s => $"{next.StorePath}.other-version-{DateTime.Now.AddSeconds(s):yyyyMMdd-HHmmss}").ToList();
        blocked.ForEach(b => Directory.CreateDirectory(b));
        var lines = new List<string>();
        Log.LineWritten += lines.Add;
        try
        {
            next.Data.CheckGameVersion();
        }
        finally
        {
            Log.LineWritten -= lines.Add;
        }

        // The stored text reaches the log escaped, with what could not be done.
        string said = Assert.Single(lines, l => l.Contains("data version \"open\\u0000\" is not readable"));
        Assert.DoesNotContain('\0', said);
        Assert.Contains("cannot be kept aside", said);
        Assert.Equal(LocalDataManager.GAMEVERSION, next.Data.GameVersion_Get());
        Assert.False(next.Data.SaveNow());
        Assert.True(next.Data.CannotSave);
        Assert.Equal(stored, File.ReadAllBytes(next.StorePath)); // the only copy stays as it was

        blocked.ForEach(b => Directory.Delete(b));
        Assert.True(next.Data.SaveNow());
        string copy = next.Data.Recovery!.File;
        Assert.Equal(stored, File.ReadAllBytes(copy));
        Assert.Equal(LocalDataManager.GAMEVERSION, next.Reopen().GetString("Key_Version"));
    }
}
