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
        var old = Console.Out;
        var sw = new StringWriter();
        Console.SetOut(sw);
        try
        {
            return (new SaveCommand().Run(args), sw.ToString());
        }
        finally
        {
            Console.SetOut(old);
            Log.Echo = true;
        }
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
