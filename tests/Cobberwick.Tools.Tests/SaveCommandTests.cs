using System.Text.Json;
using Cobberwick.Economy;
using Cobberwick.Engine;
using Cobberwick.Save;
using Cobberwick.Tools;

namespace Cobberwick.Tools.Tests;

// Console output is process-wide; these run one after another.
[Collection("console")]
public class SaveCommandTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "cobberwick-savecmd-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    string Store(string name) => Path.Combine(_dir, name, LocalDataManager.StoreFileName);

    static (int Code, string Out) Run(params string[] args)
    {
        var (code, output, _) = RunWithErrors(args);
        return (code, output);
    }

    static (int Code, string Out, string Err) RunWithErrors(params string[] args)
    {
        var (oldOut, oldErr) = (Console.Out, Console.Error);
        var (sw, se) = (new StringWriter(), new StringWriter());
        Console.SetOut(sw);
        Console.SetError(se);
        try
        {
            return (new SaveCommand().Run(args), sw.ToString(), se.ToString());
        }
        finally
        {
            Console.SetOut(oldOut);
            Console.SetError(oldErr);
            Log.Echo = true;
        }
    }

    static Dictionary<string, string> Checksums(string dir) =>
        Directory.GetFiles(dir, "*", SearchOption.AllDirectories)
            .ToDictionary(f => Path.GetRelativePath(dir, f), f => Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(f))));

    static void Corrupt(string path) { byte[] b = File.ReadAllBytes(path); b[b.Length / 3] ^= 0x04; File.WriteAllBytes(path, b); }

    [Theory]
    [InlineData("dump", "broken", "good", 0, "unreadable (checksum mismatch); reading the backup")]
    [InlineData("export", "broken", "good", 0, "unreadable (checksum mismatch); reading the backup")]
    [InlineData("dump", "missing", "good", 0, "is missing; reading the backup")]
    [InlineData("dump", "broken", "broken", 1, "nor its backup (checksum mismatch) can be read")]
    [InlineData("dump", "good", "good", 0, "save: reading ")]
    public void Reading_tools_leave_every_file_as_it_was_and_say_which_file_they_read(string command, string main, string backup, int code, string says)
    {
        string dir = Path.Combine(_dir, "r");
        for (int gen = 1; gen <= 2; gen++)
        {
            var store = PreferenceStore.Open(Store("r"));
            store.SetInt("Key_RemainPooCount", gen);
            Assert.True(store.Save());
        }
        Directory.CreateDirectory(Path.Combine(dir, "logs"));
        File.WriteAllText(Path.Combine(dir, "logs", "cobberwick.log"), "earlier run\n");
        if (main == "broken") Corrupt(Store("r"));
        if (main == "missing") File.Delete(Store("r"));
        if (backup == "broken") Corrupt(Store("r") + ".bak");
        var before = Checksums(dir);

        string[] args = command == "dump" ? ["dump", "--data-dir", dir] : ["export", Path.Combine(_dir, "out.json"), "--data-dir", dir];
        var (exit, output, errors) = RunWithErrors(args);

        Assert.Equal(code, exit);
        Assert.Contains(says, errors);
        Assert.Equal(before, Checksums(dir));
        if (command == "dump" && code == 0)
            Assert.Equal(main == "good" ? 2 : 1, JsonDocument.Parse(output).RootElement.GetProperty("keys").GetProperty("Key_RemainPooCount").GetInt32());
    }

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
        var target = PreferenceStore.Open(Store("b"));
        target.SetInt("Key_Language", 1);
        target.Save();
        Assert.Equal(0, Run("import", file, "--data-dir", Path.Combine(_dir, "b")).Code);
        Assert.Single(Directory.GetFiles(Path.Combine(_dir, "b"), "*.before-import-*"));

        var (code, output) = Run("dump", "--data-dir", Path.Combine(_dir, "b"));
        Assert.Equal(0, code);
        var keys = JsonDocument.Parse(output).RootElement.GetProperty("keys");
        Assert.Equal(12, keys.GetProperty("key_MouseInfo")[0].GetProperty("iLv").GetInt32());
        Assert.Equal("[5,7]", keys.GetProperty("Key_Electricity").GetRawText().Replace(" ", "").Replace("\n", "").Replace("\r", ""));
        Assert.Equal(3, keys.GetProperty("Key_Language").GetInt32());
        Assert.Equal(0.75f, keys.GetProperty("Key_BGMVolume").GetSingle());
    }

    [Theory]
    [InlineData("{\"format\":\"cobberwick-progress\",\"version\":1,\"keys\":{\"key_MouseInfo\":{\"text\":\"broken\"}}}")]
    [InlineData("{\"format\":\"cobberwick-progress\",\"version\":1,\"keys\":{\"Key_Nope\":{\"text\":\"\"}}}")]
    [InlineData("{\"format\":\"cobberwick-progress\",\"version\":1,\"keys\":{\"Key_Language\":{\"int\":\"x\"}}}")]
    [InlineData("{\"format\":\"cobberwick-progress\",\"version\":1,\"keys\":{\"key_MouseInfo\":{\"text\":null}}}")]
    [InlineData("{\"format\":\"cobberwick-progress\",\"version\":1,\"keys\":{\"Key_Language\":{\"text\":\"3\"}}}")]
    [InlineData("{\"format\":\"other\"}")]
    [InlineData("[1,2")]
    public void A_bad_import_file_is_refused_whole_and_the_store_stays_as_it_was(string text)
    {
        var target = PreferenceStore.Open(Store("c"));
        target.SetInt("Key_Language", 1);
        target.Save();
        byte[] before = File.ReadAllBytes(Store("c"));
        string file = Path.Combine(_dir, "bad.json");
        File.WriteAllText(file, text);

        Assert.Equal(1, Run("import", file, "--data-dir", Path.Combine(_dir, "c")).Code);
        Assert.Equal(before, File.ReadAllBytes(Store("c")));
        Assert.Empty(Directory.GetFiles(Path.Combine(_dir, "c"), "*.before-import-*"));
    }
}
