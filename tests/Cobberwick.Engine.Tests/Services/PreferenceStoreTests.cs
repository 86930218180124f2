/*
 * Tests the preference store, a key and value file that must survive damage and interrupted saves.
 * A save writes a temporary file, moves the main file to the backup and puts the new one in its
 * place. Opening takes the newest complete file and reports which through LoadedFrom. Most tests
 * use SaveGeneration to lay down numbered states, then damage, cut or block a file and check which
 * number comes back from the main file and from the backup.
 */
using System.Text;

namespace Cobberwick.Engine.Tests;

public class PreferenceStoreTests : IDisposable
{
    readonly TempFolder _dir = new();
    string Main => _dir.File("prefs.dat");
    string Bak => Main + ".bak";

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// 300,000 bytes become 400,000 characters of Base64, enough to show that a long value comes
    /// back whole.
    /// </summary>
    static readonly string LongBlob = Convert.ToBase64String(Enumerable.Range(0, 300_000).Select(i => (byte)(i * 31)).ToArray());

    [Fact]
    public void Values_round_trip_exactly()
    {
        int[] ints = [int.MinValue, -1, 0, 1, int.MaxValue];
        float[] floats =
        [
            -0f, float.Epsilon, float.MaxValue, float.NegativeInfinity, 0.1f,
            BitConverter.Int32BitsToSingle(0x7fc01234), // NaN with a payload
        ];
        // Chosen to clash with the file format: tabs and line ends that would split an entry,
        // backslashes that look like escapes, one at the very end, and a lone surrogate, which
        // UTF-8 cannot express.
        string[] texts =
        [
            "", "a\tb\nc\r\nd", @"back\slash \n not a newline", "한국어 日本語 ✓ 🐹", "\ud800 lone", "end\\", LongBlob,
        ];

        var store = PreferenceStore.Open(Main);
        Assert.Equal(PreferenceSource.Fresh, store.LoadedFrom);
        for (int i = 0; i < ints.Length; i++) store.SetInt("i" + i, ints[i]);
        for (int i = 0; i < floats.Length; i++) store.SetFloat("f" + i, floats[i]);
        // The keys carry a tab and a line feed as well, so they need the same escaping as the
        // values.
        for (int i = 0; i < texts.Length; i++) store.SetString("s\t\n🐹" + i, texts[i]);
        Assert.True(store.Save());

        var back = PreferenceStore.Open(Main);
        Assert.Equal(PreferenceSource.Main, back.LoadedFrom);
        Assert.Equal(ints.Length + floats.Length + texts.Length, back.Count);
        for (int i = 0; i < ints.Length; i++) Assert.Equal(ints[i], back.GetInt("i" + i));
        // Compared bit by bit, because -0f equals 0f and a NaN's payload would otherwise go
        // unchecked.
        for (int i = 0; i < floats.Length; i++)
            Assert.Equal(BitConverter.SingleToInt32Bits(floats[i]), BitConverter.SingleToInt32Bits(back.GetFloat("f" + i)));
        for (int i = 0; i < texts.Length; i++) Assert.Equal(texts[i], back.GetString("s\t\n🐹" + i));
    }

    [Fact]
    public void Keys_hold_one_value_of_one_kind()
    {
        var store = PreferenceStore.Open(Main);
        Assert.Equal(7, store.GetInt("missing", 7));
        Assert.Equal("d", store.GetString("missing", "d"));

        store.SetInt("k", 5);
        // Replaces the number instead of standing beside it, so the key no longer answers as an
        // int.
        store.SetString("k", "five");
        Assert.Equal("five", store.GetString("k"));
        Assert.Equal(-3, store.GetInt("k", -3)); // read as the wrong kind: the default

        store.SetFloat("x", 1.5f);
        store.DeleteKey("x");
        store.DeleteKey("never there");
        Assert.False(store.HasKey("x"));
        Assert.True(store.HasKey("k"));
        store.DeleteAll();
        Assert.Equal(0, store.Count);
    }

    static void Truncate(string path) { var b = File.ReadAllBytes(path); File.WriteAllBytes(path, b[..(b.Length / 2)]); }
    /// <summary>
    /// Removes only the final line feed, which is enough to make the file count as incomplete.
    /// </summary>
    static void DropLastByte(string path) { var b = File.ReadAllBytes(path); File.WriteAllBytes(path, b[..^1]); }
    /// <summary>
    /// Changes one bit and leaves the length alone, so the checksum has to notice it.
    /// </summary>
    static void FlipByte(string path) { var b = File.ReadAllBytes(path); b[b.Length / 3] ^= 0x04; File.WriteAllBytes(path, b); }
    static void Garbage(string path) => File.WriteAllBytes(path, Enumerable.Range(0, 500).Select(i => (byte)(i * 7 + 3)).ToArray());
    static void Empty(string path) => File.WriteAllBytes(path, []);
    /// <summary>
    /// The added line looks like a proper entry but stands after the closing line, so it must spoil
    /// the file rather than be read.
    /// </summary>
    static void TrailingJunk(string path) => File.AppendAllText(path, "s\tx\ty\n");
    static void LineEndOnly(string path) => File.WriteAllBytes(path, "\n"u8.ToArray());

    public static TheoryData<string> Damages => new() { "truncate", "dropLastByte", "flipByte", "garbage", "empty", "lineEndOnly", "trailingJunk" };

    /// <summary>
    /// The default branch serves "trailingJunk", so a new name in Damages needs its own case here
    /// or it will run as that one.
    /// </summary>
    static void Damage(string path, string how)
    {
        switch (how)
        {
            case "truncate": Truncate(path); break;
            case "dropLastByte": DropLastByte(path); break;
            case "flipByte": FlipByte(path); break;
            case "garbage": Garbage(path); break;
            case "empty": Empty(path); break;
            case "lineEndOnly": LineEndOnly(path); break;
            default: TrailingJunk(path); break;
        }
    }

    /// <summary>
    /// Opens the store anew and saves once, which turns the previous main file into the backup.
    /// After generations 1 and 2 the main file holds 2 and the backup 1.
    /// </summary>
    void SaveGeneration(int n)
    {
        var store = PreferenceStore.Open(Main);
        store.SetInt("gen", n);
        store.SetString("blob", "generation " + n);
        Assert.True(store.Save());
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void Damaged_main_falls_back_to_backup_and_the_backup_survives_the_next_save(string how)
    {
        SaveGeneration(1);
        SaveGeneration(2);
        Damage(Main, how);

        var lines = new List<string>();
        // Lines may arrive from other threads, as the log is shared by the whole process.
        void Capture(string line) { lock (lines) lines.Add(line); }
        Log.LineWritten += Capture;
        PreferenceStore store;
        try { store = PreferenceStore.Open(Main); }
        finally { Log.LineWritten -= Capture; }

        Assert.Equal(PreferenceSource.Backup, store.LoadedFrom);
        Assert.Equal(1, store.GetInt("gen"));
        Assert.Contains(lines, l => l.Contains("backup") && l.Contains(Bak));
        string aside = Assert.Single(store.MovedAside);
        Assert.True(File.Exists(aside));

        store.SetInt("gen", 3);
        Assert.True(store.Save());
        Assert.Equal(3, PreferenceStore.Open(Main).GetInt("gen"));
        // Opening moved the damaged main file aside, so this save had no main file to turn into a
        // backup, and generation 1 stays.
        Assert.Equal(1, PreferenceStore.Open(Bak).GetInt("gen"));
    }

    [Fact]
    public void Both_files_unreadable_starts_empty_and_keeps_the_broken_files()
    {
        SaveGeneration(1);
        SaveGeneration(2);
        Garbage(Main);
        Truncate(Bak);
        byte[] brokenMain = File.ReadAllBytes(Main);

        var store = PreferenceStore.Open(Main);

        Assert.Equal(PreferenceSource.Fresh, store.LoadedFrom);
        Assert.Equal(0, store.Count);
        Assert.Equal(2, store.MovedAside.Count);
        Assert.False(File.Exists(Main));
        Assert.False(File.Exists(Bak));
        // The main file is the first to be moved aside and keeps its broken bytes unchanged.
        Assert.Equal(brokenMain, File.ReadAllBytes(store.MovedAside[0]));

        store.SetInt("gen", 9);
        Assert.True(store.Save());
        // A later save leaves the files that were set aside in place.
        Assert.All(store.MovedAside, p => Assert.True(File.Exists(p)));
    }

    [Fact]
    public void A_store_opened_for_reading_reads_the_backup_moves_nothing_and_refuses_to_save()
    {
        SaveGeneration(1);
        SaveGeneration(2);
        FlipByte(Main);
        string[] before = Directory.GetFiles(Path.GetDirectoryName(Main)!);

        var store = PreferenceStore.OpenReadOnly(Main);

        Assert.Equal((PreferenceSource.Backup, 1, "checksum mismatch"), (store.LoadedFrom, store.GetInt("gen"), store.MainError));
        Assert.Empty(store.MovedAside);
        // The damaged main file is still where it was: reading only renames, removes and adds
        // nothing.
        Assert.Equal(before, Directory.GetFiles(Path.GetDirectoryName(Main)!));
        Assert.Throws<InvalidOperationException>(() => store.Save());
    }

    /// <summary>
    /// A type of its own, since Assert.Throws wants the exact type: a real failure in the save
    /// cannot pass for the planned one.
    /// </summary>
    sealed class Crash : Exception;

    // A kill at any point of a save: the next start reads the newest complete file, settles the files as the save
    // would have, and the save after that keeps the generation before it as the backup.
    [Theory]
    [InlineData(PreferenceStore.SaveStep.TempWritten, false, PreferenceSource.Unfinished, 2)]
    [InlineData(PreferenceStore.SaveStep.MainMovedToBackup, false, PreferenceSource.Unfinished, 2)]
    [InlineData(PreferenceStore.SaveStep.TempWritten, true, PreferenceSource.Main, 1)] // cut while the new file was written
    internal void A_save_cut_off_midway_loads_the_newest_complete_file(PreferenceStore.SaveStep at, bool tempCutShort, PreferenceSource expected, int gen)
    {
        SaveGeneration(1);
        var store = PreferenceStore.Open(Main);
        store.SetInt("gen", 2);
        // The store calls this at each step it reaches; throwing there leaves the files on disk as
        // a kill at that moment would.
        store.SaveInterrupt = step => { if (step == at) throw new Crash(); };
        Assert.Throws<Crash>(() => store.Save());
        // A temporary file cut in half fails its check, so the untouched main file with generation
        // 1 must win.
        if (tempCutShort) Truncate(store.TempPath);

        var after = PreferenceStore.Open(Main);
        Assert.Equal((expected, gen), (after.LoadedFrom, after.GetInt("gen")));
        if (!tempCutShort)
        {
            Assert.False(File.Exists(after.TempPath));
            Assert.Equal((PreferenceSource.Main, 2), (PreferenceStore.Open(Main).LoadedFrom, PreferenceStore.Open(Main).GetInt("gen")));
            // Holds for both points of interruption. After TempWritten generation 1 was still the
            // main file, so opening has to finish the move to the backup itself.
            Assert.Equal(1, PreferenceStore.Open(Bak).GetInt("gen"));
        }

        after.SetInt("gen", 3);
        Assert.True(after.Save());
        Assert.Equal(3, PreferenceStore.Open(Main).GetInt("gen"));
        // The backup now holds what was loaded after the crash: 2 where the temporary file was
        // whole, 1 where it was cut.
        Assert.Equal(gen, PreferenceStore.Open(Bak).GetInt("gen"));
    }

    [Fact]
    public void A_file_over_the_limit_is_kept_aside_unread_and_the_backup_is_loaded()
    {
        SaveGeneration(1);
        SaveGeneration(2);
        // Lengthens the file to one byte over the limit without building that much data in memory.
        using (var f = new FileStream(Main, FileMode.Open)) f.SetLength(PreferenceStore.MaxFileBytes + 1L);

        var store = PreferenceStore.Open(Main);

        Assert.Equal((PreferenceSource.Backup, 1), (store.LoadedFrom, store.GetInt("gen")));
        Assert.Contains("over the limit", store.MainError);
        // The file set aside has its full length, so it was moved and not shortened.
        Assert.Equal(PreferenceStore.MaxFileBytes + 1L, new FileInfo(Assert.Single(store.MovedAside)).Length);
    }

    [Fact]
    public void A_copy_kept_beside_the_store_reads_back_as_the_store_did()
    {
        SaveGeneration(7);
        var store = PreferenceStore.Open(Main);
        string? copy = store.KeepCopy(store.ToFileBytes(), "other-version", out string? error);
        Assert.Null(error);
        Assert.StartsWith(Main + ".other-version-", copy);
        Assert.Equal(7, PreferenceStore.OpenReadOnly(copy!).GetInt("gen"));
        // The same store and the same label give another name the second time.
        Assert.NotEqual(copy, store.KeepCopy(store.ToFileBytes(), "other-version", out _)); // never over an earlier copy
    }

    [Fact]
    public void An_emptied_store_never_pushes_the_good_backup_out()
    {
        SaveGeneration(1);
        var store = PreferenceStore.Open(Main);
        store.DeleteAll();
        Assert.True(store.Save());
        // The first save makes generation 1 the backup. A second one treated the same way would
        // put the empty main file over it, so an empty state must not replace a backup that holds
        // values.
        Assert.True(store.Save());
        Assert.True(PreferenceStore.Open(Main).Count == 0);

        Assert.Equal(1, PreferenceStore.Open(Bak).GetInt("gen"));
    }

    [Fact]
    public void A_refused_save_reports_failure_and_keeps_the_values()
    {
        // A plain file stands where the path needs a folder, so the store cannot create its file
        // there. Save must answer false and give the reason in LastSaveError instead of throwing.
        File.WriteAllText(_dir.File("not-a-folder"), "x");
        var store = PreferenceStore.Open(Path.Combine(_dir.File("not-a-folder"), "prefs.dat"));
        store.SetString("k", "v");

        Assert.False(store.Save());
        Assert.NotNull(store.LastSaveError);
        Assert.Equal("v", store.GetString("k"));
    }

    [Fact]
    public void The_file_is_plain_text_with_a_version_header_and_a_checksum()
    {
        var store = PreferenceStore.Open(Main);
        // Set before a but written after it, so the order of the lines does not follow the order
        // of the calls.
        store.SetInt("b", 2);
        store.SetString("a", "x\ty");
        store.Save();

        string[] lines = File.ReadAllText(Main, Encoding.UTF8).Split('\n');
        Assert.Equal("cobberwick-prefs\t1", lines[0]);
        Assert.Equal("i\tb\t2", lines[2]);
        // The tabs between the fields are real ones, while the tab inside the value is written as
        // a backslash and a t.
        Assert.Equal(@"s	a	x\ty", lines[1]);
        // The closing line carries the number of entries, here 2, and then the checksum.
        Assert.StartsWith("end\t2\t", lines[3]);
        // The file ends with a line feed, which leaves an empty last piece after the split.
        Assert.Equal("", lines[4]);
    }
}
