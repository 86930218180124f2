/*
 * Tests the rules TextsStep applies across languages, using a tiny required list and short tables
 * in place of the shipped ones. Context writes a complete set of language files, with chosen ones
 * changed or left out, and TextsStep.Build then either copies them to the output or throws a
 * ContentException. The tests pin the message wording, the order of the checks, and that a refused
 * build leaves no Texts folder behind. Each instance works in its own temp folder, which Dispose
 * deletes.
 */
using System.Text;
using Cobberwick.Content;
using Cobberwick.Content.Texts;

namespace Cobberwick.Tools.Tests.Texts;

public sealed class TextsStepTests : IDisposable
{
    /// <summary>
    /// The number after the tab is how many arguments the caller passes, and none means 0.
    /// Condition_Cell therefore must use {0} and {1}, Quit must use none, and Intro_0..1 stands for
    /// two keys.
    /// </summary>
    static readonly IReadOnlyDictionary<string, int> Required = RequiredKeys.Parse("test", "Quit\nCondition_Cell\t2\nIntro_0..1\n");

    // BG_Explain is in no list: its placeholders are those of its English text.
    const string English = "key\ttext\n# Popups\nQuit\tLeave?\nCondition_Cell\tReach Lv {1} with {0}\nIntro_0\tOnce\nIntro_1\tupon a time\nBG_Explain\tPer second +{0}%\n";
    const string Korea = "key\ttext\nQuit\t나갈까요?\nCondition_Cell\t{0} Lv {1} 달성\nIntro_0\t옛날\nIntro_1\t옛적에\nBG_Explain\t초당 +{0}%\n";

    readonly string _root = Path.Combine(Path.GetTempPath(), "cobberwick-texts-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_root)) Directory.Delete(_root, true);
    }

    /// <summary>Every language complete (the others copy the Korean table), with the given files changed or left out (null).</summary>
    ContentContext Context(params (string Language, string? Content)[] changes)
    {
        string texts = Path.Combine(_root, "content", "texts");
        Directory.CreateDirectory(texts);
        var files = TextsStep.Languages.ToDictionary(l => l, l => (string?)(l == "English" ? English : Korea));
        // Overrides replace the default content, and a null stays in the dictionary so that the
        // write loop skips that file.
        foreach (var (language, content) in changes) files[language] = content;
        foreach (var (language, content) in files)
            if (content != null) File.WriteAllText(Path.Combine(texts, language + ".tsv"), content, new UTF8Encoding(false));
        return new ContentContext(Path.Combine(_root, "content"), Path.Combine(_root, "out"));
    }

    /// <summary>
    /// Looks for the folder itself, so even one table copied before the failure would be caught.
    /// </summary>
    void AssertNothingWritten(ContentContext context) => Assert.False(Directory.Exists(Path.Combine(context.OutRoot, "Texts")));

    [Fact]
    public void CopiesEveryCheckedTableToTheResourceLayout()
    {
        const string Japan = "key\ttext\nQuit\t終了しますか？\nCondition_Cell\t{0}をLv {1}に\nIntro_0\tむかし\nIntro_1\tむかし\nBG_Explain\t毎秒 +{0}%\n";
        var context = Context(("Japan", Japan));

        // This overload takes the small required list, which keeps the test independent of the
        // shipped keys.
        TextsStep.Build(context, Required);

        // The output must equal the source text, comment line included.
        Assert.Equal(English, File.ReadAllText(Path.Combine(context.OutRoot, "Texts", "English.tsv")));
        Assert.Equal(Japan, File.ReadAllText(Path.Combine(context.OutRoot, "Texts", "Japan.tsv")));
        Assert.All(TextsStep.Languages, l => Assert.True(File.Exists(Path.Combine(context.OutRoot, "Texts", l + ".tsv")), l));
    }

    [Theory]
    [InlineData("Korea", "{0} Lv {1} 달성", "{0} 달성", "texts/Korea.tsv:3: 'Condition_Cell' uses {0}; its caller fills {0}, {1}")]
    [InlineData("Korea", "{0} Lv {1} 달성", "{0} Lv {2} 달성", "'Condition_Cell' uses {0}, {2}")]
    [InlineData("English", "Leave?", "Leave {0}?", "texts/English.tsv:3: 'Quit' uses {0}; its caller fills none")]
    [InlineData("Russian", "초당 +{0}%", "초당", "texts/Russian.tsv:6: 'BG_Explain' uses no placeholder; its English text uses {0}")]
    public void FailsOnWrongArguments(string language, string from, string to, string message)
    {
        // For Russian the Korean table is edited, since Context gives that language the same text
        // by default. The fragment to replace must occur in it, or the build would succeed.
        var context = Context((language, (language == "English" ? English : Korea).Replace(from, to)));

        var e = Assert.Throws<ContentException>(() => TextsStep.Build(context, Required));
        Assert.Contains(message, e.Message);
        AssertNothingWritten(context);
    }

    // The message is the work list for whoever fills the gaps: every language, every key, one line each.
    [Fact]
    public void ListsEveryGapOfEveryLanguageInOneMessage()
    {
        // The three changes cover different gaps: two keys removed, a whole file left out, and a
        // misspelled key that counts both as Quit missing and as Qiut unknown.
        var context = Context(
            ("Japan", Korea.Replace("Quit\t나갈까요?\n", "").Replace("Intro_1\t옛적에\n", "")),
            ("Thailand", null),
            ("Turkish", Korea.Replace("Quit\t", "Qiut\t")));

        var e = Assert.Throws<ContentException>(() => TextsStep.Build(context, Required));
        // The whole message is compared, so the header, the indentation and the order of the lines
        // are fixed too.
        Assert.Equal(
        [
            "texts: the languages do not have the same keys:",
            "  texts/Japan.tsv: missing 2 key(s): Quit, Intro_1",
            "  texts/Thailand.tsv is missing",
            "  texts/Turkish.tsv: missing 1 key(s): Quit",
            "  texts/Turkish.tsv: 1 key(s) English does not have: Qiut",
        ], e.Message.Split('\n'));
        AssertNothingWritten(context);
    }

    [Theory]
    [InlineData("english", "texts/english.tsv: 'english' is not a language")]
    [InlineData("English", "texts/English.tsv is missing")]
    public void FailsOnUnknownOrMissingLanguageFile(string file, string message)
    {
        // In the first case the full set is present and a lower-case file is added, so the
        // language name must match in case. In the second the English file is simply not written.
        var context = Context(("English", file == "English" ? null : English));
        if (file != "English") File.WriteAllText(Path.Combine(context.ContentRoot, "texts", file + ".tsv"), English);
        var e = Assert.Throws<ContentException>(() => TextsStep.Build(context, Required));
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void ArgumentsAreCheckedBeforeTheGapsAndNameTheLine()
    {
        var context = Context(("Japan", "key\ttext\nCondition_Cell\t{0}\n"));
        var e = Assert.Throws<ContentException>(() => TextsStep.Build(context, Required));
        Assert.StartsWith("texts/Japan.tsv:2:", e.Message);
    }
}
