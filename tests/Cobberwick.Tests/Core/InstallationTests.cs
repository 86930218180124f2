using Cobberwick.Core;
using Cobberwick.Engine;
using Cobberwick.UI;

namespace Cobberwick.Tests.Core;

/// <summary>An installed folder with files taken away: the game names them and still reaches ready.</summary>
public class InstallationTests
{
    [Fact]
    public void Missing_font_table_texts_and_atlas_are_named_in_the_log_and_an_error_box()
    {
        string installed = Resources.Root;
        string copy = Directory.CreateTempSubdirectory("cobberwick-install-").FullName;
        var log = new List<string>();
        try
        {
            // Everything the build ships by its own list, then a few taken away.
            foreach (string line in File.ReadAllLines(Path.Combine(installed, Resources.FileListName)).Append(Resources.FileListName + "\t"))
            {
                string rel = line[..line.IndexOf('\t')];
                Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(copy, rel))!);
                File.Copy(Path.Combine(installed, rel), Path.Combine(copy, rel));
            }
            string[] gone = ["Fonts/NanumGothic.ttf", "GameData/Stock.bytes", "Texts/Korea.tsv", "Atlas/UI/Shop.atlas.json"];
            foreach (string f in gone) File.Delete(Path.Combine(copy, f));
            Use(copy);
            Log.LineWritten += log.Add;

            using var game = new GameHarness();
            game.RunUntil(() => game.Manager.ReadyAfterMs >= 0);
            var box = Assert.Single(UIManager.instance.PopUpMgr!.CurPopUp);
            string text = box.txtContents!.Text;
            string logged = Assert.Single(log, l => l.Contains("Files missing from the installation", StringComparison.Ordinal));
            foreach (string f in gone)
            {
                Assert.Contains($"{f} is missing", text);
                Assert.Contains($"{f} is missing", logged);
            }
            // The bold font stands in for the missing regular one, so the box can be read.
            Assert.NotNull(Fonts.Get(20));
        }
        finally
        {
            Log.LineWritten -= log.Add;
            Use(installed);
            Directory.Delete(copy, true);
        }
    }

    static void Use(string root)
    {
        Resources.Root = root;
        Resources.ClearCaches();
        Fonts.Reset();
    }
}
