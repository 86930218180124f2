/*
 * Drives the save command's dump, export and import against real store files in temporary folders,
 * checking exit codes, messages and what is left on disk. The first class calls SaveCommand
 * in-process with the console redirected, and uses checksums of the data folder to prove that
 * reads and refused imports change nothing. Its import cases come in two halves: a table of
 * documents that must each be refused with a stated reason, and one document at the limits that
 * must be accepted. The second class starts the game and the tools as separate processes, because
 * the refusal it checks depends on another process using the same data folder.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Cobberwick.Economy;
using Cobberwick.Engine;
using Cobberwick.Save;
using Cobberwick.Tools;

namespace Cobberwick.Tools.Tests;

// Console output is process-wide; these run one after another.
[Collection("console")]
public class SaveCommandTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each gets its own folder name. Nothing is
    /// created here; the folder appears when a test first writes below it.
    /// </summary>
    readonly string _dir = Path.Combine(Path.GetTempPath(), "cobberwick-savecmd-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Runs after each test case. The check matters because deleting a folder that was never made
    /// would throw and hide the test's own result.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    /// <summary>
    /// The store path inside the subfolder that a test later passes as --data-dir, so the test and
    /// the command open the same file.
    /// </summary>
    string Store(string name) => Path.Combine(_dir, name, LocalDataManager.StoreFileName);

    static (int Code, string Out) Run(params string[] args)
    {
        var (code, output, _) = RunWithErrors(args);
        return (code, output);
    }

    /// <summary>
    /// Runs the command with both console streams captured. Console.SetOut and SetError change the
    /// whole process, so the old writers go back in the finally block even when the command throws.
    /// Log.Echo is static too and is set to true at the end, whatever it was before, so one run
    /// does not affect the next.
    /// </summary>
    static (int Code, string Out, string Err) RunWithErrors(params string[] args)
    {
        var (oldOut, oldErr) = (Console.Out, Console.Error);
        var (sw, se) = (new StringWriter(), new StringWriter());
        Console.SetOut(sw);
        Console.SetError(se);
        try
        {
            // Tuple elements are evaluated left to right, so the command has finished before
            // either writer is read. Moving Run out of first place would return empty text.
            return (new SaveCommand().Run(args), sw.ToString(), se.ToString());
        }
        finally
        {
            Console.SetOut(oldOut);
            Console.SetError(oldErr);
            Log.Echo = true;
        }
    }

    /// <summary>
    /// Maps each file's relative path to the SHA-256 of its bytes. Two snapshots are equal only
    /// when the same files exist with the same content, so an added, removed or rewritten file at
    /// any depth is noticed.
    /// </summary>
    static Dictionary<string, string> Checksums(string dir) =>
        Directory.GetFiles(dir, "*", SearchOption.AllDirectories)
            .ToDictionary(f => Path.GetRelativePath(dir, f), f => Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(f))));

    /// <summary>
    /// Flips one bit a third of the way in. The length stays the same and XOR with a non-zero mask
    /// changes the byte for certain, so the damage has to be found by the checksum. The file must
    /// not be empty.
    /// </summary>
    static void Corrupt(string path) { byte[] b = File.ReadAllBytes(path); b[b.Length / 3] ^= 0x04; File.WriteAllBytes(path, b); }

    /// <summary>
    /// The columns are the command, the state of the main file, the state of its backup, the exit
    /// code and a piece of the message. Only the case with both files broken fails; one readable
    /// file is enough for exit code 0.
    /// </summary>
    [Theory]
    [InlineData("dump", "broken", "good", 0, "unreadable (checksum mismatch); reading the backup")]
    [InlineData("export", "broken", "good", 0, "unreadable (checksum mismatch); reading the backup")]
    [InlineData("dump", "missing", "good", 0, "is missing; reading the backup")]
    [InlineData("dump", "broken", "broken", 1, "nor its backup (checksum mismatch) can be read")]
    [InlineData("dump", "good", "good", 0, "save: reading ")]
    public void Reading_tools_leave_every_file_as_it_was_and_say_which_file_they_read(string command, string main, string backup, int code, string says)
    {
        string dir = Path.Combine(_dir, "r");
        // Two saves are needed to get a backup: afterwards the main file holds 2 and the .bak file
        // holds the earlier 1. The stored number therefore tells later which of the two was read.
        for (int gen = 1; gen <= 2; gen++)
        {
            var store = PreferenceStore.Open(Store("r"));
            store.SetInt("Key_RemainPooCount", gen);
            Assert.True(store.Save());
        }
        // A log from an earlier run is put in place so that a reading command which appends to it
        // or truncates it changes the checksums.
        Directory.CreateDirectory(Path.Combine(dir, "logs"));
        File.WriteAllText(Path.Combine(dir, "logs", "cobberwick.log"), "earlier run\n");
        if (main == "broken") Corrupt(Store("r"));
        if (main == "missing") File.Delete(Store("r"));
        if (backup == "broken") Corrupt(Store("r") + ".bak");
        // Taken after the damage is done, so the comparison covers only what the command does.
        var before = Checksums(dir);

        // The export target lies in the parent folder, outside the checksummed one, so writing it
        // does not count as a change.
        string[] args = command == "dump" ? ["dump", "--data-dir", dir] : ["export", Path.Combine(_dir, "out.json"), "--data-dir", dir];
        var (exit, output, errors) = RunWithErrors(args);

        Assert.Equal(code, exit);
        // The notice is expected on the error stream, which leaves standard output as pure JSON
        // that can be parsed below.
        Assert.Contains(says, errors);
        Assert.Equal(before, Checksums(dir));
        // 2 is the main file's generation and 1 the backup's. Export prints no such document, and
        // a failed dump has no value to check.
        if (command == "dump" && code == 0)
            Assert.Equal(main == "good" ? 2 : 1, JsonDocument.Parse(output).RootElement.GetProperty("keys").GetProperty("Key_RemainPooCount").GetInt32());
    }

    /// <summary>
    /// Covers one value of each stored kind: encoded text, int and float. All of them go from store
    /// a through the export file into store b.
    /// </summary>
    [Fact]
    public void Export_then_import_moves_the_progress_and_dump_shows_it_decoded()
    {
        var source = PreferenceStore.Open(Store("a"));
        source.SetString("key_MouseInfo", StoredValue.EncodeList(new List<MouseData> { new() { type = Cobberwick.Data.GDE_Mouse_Type.GDE_Mouse_Rui, iLv = 12 } }));
        source.SetString("Key_Electricity", StoredValue.EncodeLongList([5, 7]));
        source.SetInt("Key_Language", 3);
        source.SetFloat("Key_BGMVolume", 0.75f);
        Assert.True(source.Save());
        string file = Path.Combine(_dir, "progress.json");

        Assert.Equal(0, Run("export", file, "--data-dir", Path.Combine(_dir, "a")).Code);
        // The target starts with a different language, so finding 3 afterwards proves the import
        // replaced the value. It also means a store already exists for the import to set aside.
        var target = PreferenceStore.Open(Store("b"));
        target.SetInt("Key_Language", 1);
        target.Save();
        Assert.Equal(0, Run("import", file, "--data-dir", Path.Combine(_dir, "b")).Code);
        // The import must leave exactly one copy of the store it replaced.
        Assert.Single(Directory.GetFiles(Path.Combine(_dir, "b"), "*.before-import-*"));

        var (code, output) = Run("dump", "--data-dir", Path.Combine(_dir, "b"));
        Assert.Equal(0, code);
        var keys = JsonDocument.Parse(output).RootElement.GetProperty("keys");
        // The dump shows the roster as a JSON array of objects and not as the encoded text that
        // the store holds.
        Assert.Equal(12, keys.GetProperty("key_MouseInfo")[0].GetProperty("iLv").GetInt32());
        // GetRawText keeps the dump's own layout, so spaces and line breaks are removed before
        // comparing.
        Assert.Equal("[5,7]", keys.GetProperty("Key_Electricity").GetRawText().Replace(" ", "").Replace("\n", "").Replace("\r", ""));
        Assert.Equal(3, keys.GetProperty("Key_Language").GetInt32());
        // 0.75 has an exact binary form, so comparing without a tolerance is sound.
        Assert.Equal(0.75f, keys.GetProperty("Key_BGMVolume").GetSingle());
    }

    /// <summary>
    /// Builds a valid export envelope around the given keys; ("Key_Language", "int", 3) becomes
    /// "Key_Language":{"int":3} under "keys". The indexer overwrites a repeated key, which is why
    /// the cases with duplicates spell out their JSON by hand.
    /// </summary>
    static string Doc(params (string Key, string Kind, JsonNode? Value)[] keys)
    {
        var k = new JsonObject();
        foreach (var (key, kind, value) in keys) k[key] = new JsonObject { [kind] = value };
        return new JsonObject { ["format"] = "cobberwick-progress", ["version"] = 1, ["keys"] = k }.ToJsonString();
    }

    /// <summary>
    /// The value goes in as it stands, so callers encode it first unless the case is about
    /// undecodable text.
    /// </summary>
    static string Text(string key, string value) => Doc((key, "text", value));

    /// <summary>
    /// Types cycle through 1 to 16, so sixteen entries are all different and entry 17 (i = 16)
    /// wraps round to type 1.
    /// </summary>
    static List<MouseData> Roster(int n) => Enumerable.Range(0, n).Select(i => new MouseData { type = (Cobberwick.Data.GDE_Mouse_Type)(i % 16 + 1), iLv = 1 }).ToList();

    // What each refused file holds, and the reason the refusal must give.
    static readonly Dictionary<string, (Func<string> Json, string Reason)> Refused = new()
    {
        ["bad JSON"] = (() => "[1,2", "refused"),
        ["another format"] = (() => "{\"format\":\"other\"}", "not a progress export of version 1"),
        ["unknown key"] = (() => Text("Key_Nope", ""), "unknown key Key_Nope"),
        ["text where an int belongs"] = (() => Text("Key_Language", "3"), "Key_Language: expected {\"int\": value}"),
        ["a string as the int"] = (() => Doc(("Key_Language", "int", "x")), "Key_Language: expected {\"int\": value}"),
        ["a fraction as the int"] = (() => Doc(("Key_RemainPooCount", "int", 1.5)), "Key_RemainPooCount: expected {\"int\": value}"),
        ["null text"] = (() => Doc(("key_MouseInfo", "text", null)), "key_MouseInfo: expected"),
        ["undecodable roster"] = (() => Text("key_MouseInfo", "broken"), "key_MouseInfo: Stored value"),
        ["file over 4 MiB"] = (() => Text("Key_UserName", new string('a', StoredLimits.MaxFileBytes)), "bytes is over the limit of 4194304"),
        ["long user name"] = (() => Text("Key_UserName", new string('a', 300)), "Key_UserName: 300 characters; it needs at most 256"),
        ["long version"] = (() => Text("Key_Version", new string('1', 65)), "Key_Version: 65 characters"),
        ["a version the game would start afresh over"] = (() => Text("Key_Version", "open\0"), "Key_Version: data version \"open\\u0000\" is not this game's"),
        ["an empty version"] = (() => Text("Key_Version", ""), "Key_Version: data version \"\" is not this game's"),
        ["a key twice"] = (() => "{\"format\":\"cobberwick-progress\",\"version\":1,\"keys\":{\"Key_Language\":{\"int\":1},\"Key_Language\":{\"int\":2}}}",
            "the key Key_Language appears twice"),
        ["a kind twice"] = (() => "{\"format\":\"cobberwick-progress\",\"version\":1,\"keys\":{\"Key_Language\":{\"int\":1,\"int\":2}}}",
            "the key int appears twice"),
        ["padded date"] = (() => Text("Key_SaveTime", StoredValue.EncodeDateTime(DateTime.Now) + new string('A', StoredLimits.MaxValueText)), "Key_SaveTime: 65"),
        ["roster of seventeen"] = (() => Text("key_MouseInfo", StoredValue.EncodeList(Roster(17))), "key_MouseInfo: 17 entries, more than a roster can hold (16)"),
        ["thirty story flags"] = (() => Text("Key_Event", StoredValue.EncodeBoolArray(new bool[30])), "Key_Event: 30 entries, more than the story flags can hold (29)"),
        ["four options"] = (() => Text("Key_Option", StoredValue.EncodeIntArray([1, 1, 0, 1])), "Key_Option: 4 entries"),
        ["257 costumes"] = (() => Text("key_Costume_Mouse", StoredValue.EncodeList(Enumerable.Range(0, 257).Select(i => new MouseCostumeData { type = Cobberwick.Data.GDE_Mouse_Type.GDE_Mouse_Dez, costume = i }).ToList())), "key_Costume_Mouse: 257 entries"),
        ["long coupon code"] = (() => Text("Key_Cupon", StoredValue.EncodeStringList([new string('C', 65)])), "Key_Cupon: a coupon code of 65 characters"),
        ["1001 digits"] = (() => Text("Key_Electricity", StoredValue.EncodeLongList(Enumerable.Repeat(1L, 1001).ToList())), "Key_Electricity: 1001 digits"),
        ["a digit of 1000"] = (() => Text("Key_Electricity", StoredValue.EncodeLongList([5, 1000])), "Key_Electricity: digit 1000 is outside 0..999"),
        ["negative digit"] = (() => Text("Key_Electricity", StoredValue.EncodeLongList([-1])), "digit -1 is outside 0..999"),
        ["marker on the current form"] = (() => Doc(("Key_Electricity", "text", StoredValue.EncodeLongList([5])), ("Key_IsLong", "text", "long")),
            "Key_IsLong marks Key_Electricity as the earlier unsigned form, but it holds the current form"),
        ["unmarked earlier form"] = (() => Text("Key_Electricity", StoredValue.EncodeULongList([5])), "Key_Electricity is in the earlier unsigned form, but Key_IsLong does not mark it"),
        ["marker alone"] = (() => Text("Key_IsLong", "long"), "but there is no Key_Electricity"),
        ["unknown language"] = (() => Doc(("Key_Language", "int", 99)), "Key_Language: 99 is not a language"),
        ["negative droppings"] = (() => Doc(("Key_RemainPooCount", "int", -1)), "Key_RemainPooCount: -1 droppings is negative"),
        ["loud music"] = (() => Doc(("Key_BGMVolume", "float", 2f)), "Key_BGMVolume: volume 2 is outside 0..1"),
        ["unknown notation"] = (() => Doc(("Key_Notation", "int", 7)), "Key_Notation: 7 is not a notation"),
        ["statistics that are not numbers"] = (() => Text("Key_Statistics", "1|x|0|0||"), "Key_Statistics: its totals are not numbers"),
    };

    /// <summary>
    /// Passes only the case names to the theory; the test looks up the JSON and the reason itself,
    /// so the test list stays readable and no document is built until its case runs.
    /// </summary>
    public static TheoryData<string> RefusedCases => new(Refused.Keys);

    [Theory]
    [MemberData(nameof(RefusedCases))]
    public void A_bad_import_file_is_refused_whole_with_its_reason_and_the_store_stays_as_it_was(string name)
    {
        // A store must exist beforehand, otherwise there would be nothing for a refused import to
        // damage.
        var target = PreferenceStore.Open(Store("c"));
        target.SetInt("Key_Language", 1);
        target.Save();
        string dir = Path.Combine(_dir, "c");
        var before = Checksums(dir);
        string file = Path.Combine(_dir, "bad.json");
        File.WriteAllText(file, Refused[name].Json());

        var (code, _, errors) = RunWithErrors("import", file, "--data-dir", dir);

        Assert.Equal(1, code);
        Assert.Contains($"{file} refused: ", errors);
        Assert.Contains(Refused[name].Reason, errors);
        // Covers more than the store's content: a leftover temporary file or a copy made before
        // the refusal would also fail here.
        Assert.Equal(before, Checksums(dir));
    }

    /// <summary>
    /// The accepting side of the limits in the refusal table: 1000 digits against 1001, a roster of
    /// 16 against 17, 29 story flags against 30, 256 costumes against 257 and a coupon code of 64
    /// characters against 65. It also shows that the earlier unsigned form is accepted when
    /// Key_IsLong marks it.
    /// </summary>
    [Fact]
    public void An_import_at_every_limit_is_accepted()
    {
        // No store has been saved at this point, so the folder has to be made before the file can
        // be written.
        Directory.CreateDirectory(_dir);
        string file = Path.Combine(_dir, "full.json");
        File.WriteAllText(file, Doc(
            ("Key_Electricity", "text", StoredValue.EncodeULongList(Enumerable.Repeat(999UL, 1000).ToList())),
            ("Key_IsLong", "text", "long"),
            ("key_MouseInfo", "text", StoredValue.EncodeList(Roster(16))),
            ("Key_Event", "text", StoredValue.EncodeBoolArray(Enumerable.Repeat(true, 29).ToArray())),
            ("Key_Option", "text", StoredValue.EncodeIntArray([1, 0, 1])),
            ("key_Costume_Mouse", "text", StoredValue.EncodeList(Enumerable.Range(0, 256).Select(i => new MouseCostumeData { type = Cobberwick.Data.GDE_Mouse_Type.GDE_Mouse_Dez, costume = i }).ToList())),
            ("Key_Cupon", "text", StoredValue.EncodeStringList([new string('C', 64)])),
            ("Key_UserName", "text", new string('u', 256)),
            ("Key_Language", "int", 12),
            ("Key_BGMVolume", "float", 1f)));

        // Folder d does not exist yet, so this also covers an import into a place with no store.
        var (code, _, errors) = RunWithErrors("import", file, "--data-dir", Path.Combine(_dir, "d"));

        Assert.True(code == 0, errors);
        var store = PreferenceStore.Open(Store("d"));
        // Decoding as an unsigned list shows that the import kept the earlier form and did not
        // convert it.
        Assert.True(StoredValue.TryDecodeULongList(store.GetString("Key_Electricity"), out var digits) && digits.Count == 1000);
        Assert.Equal(12, store.GetInt("Key_Language"));
    }
}

/// <summary>The tools beside a running game, each a real process as a player would start them.</summary>
public class SaveCommandBesideTheGameTests : IDisposable
{
    /// <summary>
    /// Created at once, unlike the folder name in the class above, so Dispose can delete it without
    /// checking.
    /// </summary>
    readonly string _dir = Directory.CreateTempSubdirectory("cobberwick-beside-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    /// <summary>
    /// Runs a program from the test's own output folder through the dotnet host. ArgumentList
    /// passes each argument separately, so paths with spaces need no quoting.
    /// </summary>
    static System.Diagnostics.Process Start(string dll, params string[] args)
    {
        var start = new System.Diagnostics.ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, dll));
        foreach (string a in args) start.ArgumentList.Add(a);
        // Selects OpenAL Soft's null output, so the game starts on machines without a sound
        // device.
        start.Environment["ALSOFT_DRIVERS"] = "null";
        return System.Diagnostics.Process.Start(start)!;
    }

    /// <summary>
    /// Standard error is read in the background while standard output is read here. Reading one to
    /// its end before the other could block both processes once the unread pipe fills.
    /// </summary>
    static (int Code, string Output) Tool(params string[] args)
    {
        using var p = Start("cobberwick-tools.dll", args);
        var errors = p.StandardError.ReadToEndAsync();
        string output = p.StandardOutput.ReadToEnd();
        Assert.True(p.WaitForExit(TimeSpan.FromMinutes(1)));
        return (p.ExitCode, output + errors.Result);
    }

    [Fact]
    public void Import_is_refused_while_the_game_runs_on_the_folder_and_dump_and_export_still_read()
    {
        string data = Path.Combine(_dir, "data");
        string file = Path.Combine(_dir, "progress.json");
        // The document is valid, so the refusal below can only come from the running game; the
        // same file is accepted at the end.
        File.WriteAllText(file, """{"format":"cobberwick-progress","version":1,"keys":{"Key_RemainPooCount":{"int":7}}}""");
        // The frame count is far beyond what the test needs, so the game stays up until it is
        // killed.
        using var game = Start("cobberwick.dll", "--headless", "--frames", "100000000", "--data-dir", data);
        try
        {
            // The output handler runs on other threads while this one polls, hence a concurrent
            // queue.
            var lines = new System.Collections.Concurrent.ConcurrentQueue<string>();
            game.OutputDataReceived += (_, e) => { if (e.Data != null) lines.Enqueue(e.Data); };
            // The lines are discarded, but the stream must still be drained or the game could
            // block on a full pipe.
            game.ErrorDataReceived += (_, _) => { };
            game.BeginOutputReadLine();
            game.BeginErrorReadLine();
            var watch = System.Diagnostics.Stopwatch.StartNew();
            while (!lines.Any(l => l.Contains("start-up: ready")) && watch.Elapsed < TimeSpan.FromSeconds(30)) Thread.Sleep(20);
            // Fails with the game's own output when it has not become ready within 30 seconds.
            Assert.True(lines.Any(l => l.Contains("start-up: ready")), string.Join("\n", lines));
            // Holds names and not contents, so the later comparison detects store files added or
            // removed.
            var before = Directory.GetFiles(data, "*.prefs*");

            var (code, output) = Tool("save", "import", file, "--data-dir", data);
            Assert.True(code == 1, output);
            Assert.Contains($"the game is running with the data folder {data}", output);
            Assert.Equal(before, Directory.GetFiles(data, "*.prefs*"));

            Assert.Equal(0, Tool("save", "dump", "--data-dir", data).Code);
            Assert.Equal(0, Tool("save", "export", Path.Combine(_dir, "out.json"), "--data-dir", data).Code);
        }
        finally
        {
            // Waiting after the kill makes sure the process has really ended before the import is
            // tried again and before Dispose deletes the folder.
            game.Kill(entireProcessTree: true);
            game.WaitForExit();
        }

        // Once the game is gone, the same import goes ahead.
        var (after, said) = Tool("save", "import", file, "--data-dir", data);
        Assert.True(after == 0, said);
        Assert.Equal(7, PreferenceStore.Open(Path.Combine(data, LocalDataManager.StoreFileName)).GetInt("Key_RemainPooCount"));
    }
}
