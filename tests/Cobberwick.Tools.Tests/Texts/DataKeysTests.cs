/*
 * Checks the text keys that DataKeys derives from the table sources, first on the shipped tables
 * and then through whole TextsStep builds. The naming test only reads the repository's content.
 * The two failing builds each edit a copy of it under a temp folder, so the shipped files stay as
 * they are. xUnit creates a new instance per test, so each test has its own folder name and
 * Dispose removes what was written there.
 */
using System.Text;
using Cobberwick.Content;
using Cobberwick.Content.Tables;
using Cobberwick.Content.Texts;
using Cobberwick.Data;

namespace Cobberwick.Tools.Tests.Texts;

/// <summary>The keys that table rows name: derived from the sources, named as the game names them, required by the step.</summary>
public sealed class DataKeysTests : IDisposable
{
    /// <summary>
    /// The GUID keeps parallel or repeated runs from sharing a folder. Nothing exists here until
    /// CopyOfShippedContent creates it, which is why Dispose checks first.
    /// </summary>
    readonly string _root = Path.Combine(Path.GetTempPath(), "cobberwick-datakeys-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_root)) Directory.Delete(_root, true);
    }

    static string Shipped(params string[] parts) => Path.Combine([ShippedTextsTests.RepoRoot(), "content", .. parts]);

    static Dictionary<string, TableData> ShippedTables()
    {
        var errors = new List<string>();
        var tables = TableCompiler.LoadSources(Shipped("tables"), errors);
        // Source problems are collected in the list, so it has to be empty before the tables can
        // serve as the expected side of a test.
        Assert.Empty(errors);
        return tables;
    }

    [Fact]
    public void KeysFollowTheGamesNamingRules()
    {
        var tables = ShippedTables();
        var keys = DataKeys.From(tables);

        var expected = new List<string>();
        foreach (var row in tables["ShopCloset"].Rows)
        {
            string name = GameDefine.GetMouseName((GDE_Mouse_Type)row.Int("MouseType"), row.Int("Costume"));
            expected.AddRange([name, name + "_Explain"]);
        }
        foreach (var row in tables["ShopInterior"].Rows)
        {
            string name = GameDefine.GetInteriorName((GDE_Interior_Type)row.Int("InteriorType"), row.Int("Costume"));
            expected.Add(name);
            // For interiors the expected explanation belongs to costume 0 alone, while the mouse
            // rows above expect one for each costume.
            if (row.Int("Costume") == 0) expected.Add(name + "_Explain");
        }
        // An empty name means the game's naming rules do not cover that row, so this is checked
        // before the names are used as keys.
        Assert.All(expected, k => Assert.NotEqual("", k));
        // Assert.Subset takes the larger set first. The derived keys may hold more than these two
        // tables give, such as the Job_ and Landmark_ keys below.
        Assert.Subset(keys.Keys.ToHashSet(), expected.ToHashSet());
        Assert.Contains("BG_0_Explain", keys.Keys);
        Assert.DoesNotContain("BG_1_Explain", keys.Keys); // other looks use the bonus line
        Assert.Contains("Shop_NoEnemy_Explain", keys.Keys);
        Assert.Contains("Job_Capybara_Spa", keys.Keys);
        Assert.DoesNotContain("Job_Capybara_Spa_Explain", keys.Keys);
        Assert.Contains("Landmark_15_Explain", keys.Keys);
        Assert.Contains("PowerPlant_Orbital_Explain", keys.Keys);
    }

    ContentContext CopyOfShippedContent()
    {
        string content = Path.Combine(_root, "content");
        foreach (string dir in new[] { "tables", "texts" })
        {
            Directory.CreateDirectory(Path.Combine(content, dir));
            foreach (string file in Directory.GetFiles(Shipped(dir)))
                File.Copy(file, Path.Combine(content, dir, Path.GetFileName(file)));
        }
        return new ContentContext(content, Path.Combine(_root, "out"));
    }

    [Fact]
    public void ANewTableRowWithoutItsTextFailsTheStep()
    {
        var context = CopyOfShippedContent();
        string arbeit = Path.Combine(context.ContentRoot, "tables", "Arbeit.tsv");
        // The appended row has ID 16 and names a job key that the copied texts lack. It becomes a
        // line of its own only because the shipped file ends in a newline.
        File.AppendAllText(arbeit, "16\tGDE_Mouse_Dez\tJob_Dez_Lifeguard\t1\t1\t60\t0\t0\t0\n");

        var e = Assert.Throws<ContentException>(() => new TextsStep().Build(context));
        // The expected text stops before the line number, so adding shipped rows does not break
        // the test.
        Assert.Contains("texts/English.tsv: missing 1 key(s) named by the tables: Job_Dez_Lifeguard (Arbeit line", e.Message);
        Assert.Contains("(ID 16)", e.Message);
    }

    [Fact]
    public void ATableKeyTakesNoArguments()
    {
        var context = CopyOfShippedContent();
        string korea = Path.Combine(context.ContentRoot, "texts", "Korea.tsv");
        // Replace changes nothing if the shipped Korean text is reworded. The build would then
        // pass and the Throws below would fail.
        File.WriteAllText(korea, File.ReadAllText(korea).Replace("Dez_1\t요리사 데즈", "Dez_1\t요리사 {0}"), new UTF8Encoding(false));

        var e = Assert.Throws<ContentException>(() => new TextsStep().Build(context));
        Assert.Contains("'Dez_1' uses {0}; its caller fills none", e.Message);
    }
}
