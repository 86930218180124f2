/*
 * Runs the text checks on the real files in the repository: the size of the required key list, a
 * full TextsStep build into a temp folder, and a length limit on story lines per language. The
 * sources are found by walking up to the solution file, so the tests work from any build output
 * folder inside the repository. Other test classes use RepoRoot for the same purpose.
 */
using System.Globalization;
using Cobberwick.Content;
using Cobberwick.Content.Texts;

namespace Cobberwick.Tools.Tests.Texts;

public class ShippedTextsTests
{
    internal static string RepoRoot()
    {
        // Starts at the folder of the test binaries and climbs until it finds the solution file.
        // The loop ends with a null parent at the drive root, which leads to the exception.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Cobberwick.sln"))) return dir.FullName;
        }
        throw new InvalidOperationException("repository root not found");
    }

    static TextTable Load(string language) =>
        TextTable.Parse(language, File.ReadAllBytes(Path.Combine(RepoRoot(), "content", "texts", language + ".tsv")));

    [Fact]
    public void RequiredListExpandsRangesWithTheirArguments()
    {
        var keys = RequiredKeys.Shipped;
        // The count is taken after ranges are expanded, so adding or removing a required key means
        // changing this number too.
        Assert.Equal(343, keys.Count);
        Assert.Equal(2, keys["Condition_Cell"]);
        Assert.Equal(3, keys["RemainingTime"]);
        Assert.Equal(0, keys["Intro_10"]);
        Assert.True(keys.ContainsKey("Event_Hedgehog_8"));
        Assert.False(keys.ContainsKey("Event_Hedgehog_9"));

        var e = Assert.Throws<ContentException>(() => RequiredKeys.Parse("list", "A_3..1"));
        Assert.Contains("list:1: bad range", e.Message);
    }

    [Fact]
    public void ShippedTablesPassTheStep()
    {
        string output = Path.Combine(Path.GetTempPath(), "cobberwick-texts-" + Guid.NewGuid().ToString("N"));
        try
        {
            new TextsStep().Build(new ContentContext(Path.Combine(RepoRoot(), "content"), output));
            // The language is passed as the assertion message, so a failure names the table that
            // was not written.
            Assert.All(TextsStep.Languages, l => Assert.True(File.Exists(Path.Combine(output, "Texts", l + ".tsv")), l));
        }
        finally
        {
            if (Directory.Exists(output)) Directory.Delete(output, true);
        }
    }

    // Story lines type out in a box about 600 px wide at 28 px: two short lines at most.
    // Scripts that write a syllable or a word per character get half as many.
    public static TheoryData<string, int> StoryLineLimits()
    {
        // The limit is 45 characters for the four named languages and 90 for the others.
        var data = new TheoryData<string, int>();
        foreach (string l in TextsStep.Languages)
            data.Add(l, l is "Korea" or "Japan" or "SimplifiedChinese" or "TraditionalChinese" ? 45 : 90);
        return data;
    }

    [Theory]
    [MemberData(nameof(StoryLineLimits))]
    public void StoryLinesFitTheSubtitleBox(string language, int maxChars)
    {
        // Length is counted in text elements, so a base letter with its combining marks counts
        // once. The number in the report is UTF-16 units and can be higher than the count
        // compared.
        var tooLong = Load(language).Entries.Values
            .Where(e => e.Key.StartsWith("Event_", StringComparison.Ordinal)
                || e.Key.StartsWith("Tutorial_Farm_", StringComparison.Ordinal)
                || e.Key.StartsWith("Intro_", StringComparison.Ordinal))
            .Where(e => new StringInfo(e.Text).LengthInTextElements > maxChars)
            .Select(e => $"{e.Key} ({e.Text.Length})")
            .ToList();
        Assert.Empty(tooLong);
    }
}
