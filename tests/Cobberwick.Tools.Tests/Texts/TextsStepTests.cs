using System.Text;
using Cobberwick.Content;
using Cobberwick.Content.Texts;

namespace Cobberwick.Tools.Tests.Texts;

public sealed class TextsStepTests : IDisposable
{
    static readonly IReadOnlyDictionary<string, int> Required = RequiredKeys.Parse("test", "Quit\nCondition_Cell\t2\nIntro_0..1\n");

    const string English = "key\ttext\n# Popups\nQuit\tLeave?\nCondition_Cell\tReach Lv {1} with {0}\nIntro_0\tOnce\nIntro_1\tupon a time\nShop_NoAD\tNo ads\n";
    const string Korea = "key\ttext\nQuit\t나갈까요?\nCondition_Cell\t{0} Lv {1} 달성\nIntro_0\t옛날\nIntro_1\t옛적에\n";

    readonly string _root = Path.Combine(Path.GetTempPath(), "cobberwick-texts-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_root)) Directory.Delete(_root, true);
    }

    ContentContext Context(params (string Name, string Content)[] files)
    {
        string texts = Path.Combine(_root, "content", "texts");
        Directory.CreateDirectory(texts);
        foreach (var (name, content) in files) File.WriteAllText(Path.Combine(texts, name), content, new UTF8Encoding(false));
        return new ContentContext(Path.Combine(_root, "content"), Path.Combine(_root, "out"));
    }

    [Fact]
    public void CopiesEveryCheckedTableToTheResourceLayout()
    {
        const string Japan = "key\ttext\nQuit\t終了しますか？\n";
        var context = Context(("English.tsv", English), ("Korea.tsv", Korea), ("Japan.tsv", Japan));

        TextsStep.Build(context, Required);

        Assert.Equal(English, File.ReadAllText(Path.Combine(context.OutRoot, "Texts", "English.tsv")));
        Assert.Equal(Korea, File.ReadAllText(Path.Combine(context.OutRoot, "Texts", "Korea.tsv")));
        // A partial language is fine: the game falls back to English for what it lacks.
        Assert.True(File.Exists(Path.Combine(context.OutRoot, "Texts", "Japan.tsv")));
    }

    [Theory]
    [InlineData("Korea.tsv", "Quit\t나갈까요?\n", "", "texts/Korea.tsv: missing 1 fixed key(s): Quit")]
    [InlineData("Korea.tsv", "{0} Lv {1} 달성", "{0} 달성", "texts/Korea.tsv:3: 'Condition_Cell' uses {0}; its caller fills {0}, {1}")]
    [InlineData("Korea.tsv", "{0} Lv {1} 달성", "{0} Lv {2} 달성", "'Condition_Cell' uses {0}, {2}")]
    [InlineData("English.tsv", "Leave?", "Leave {0}?", "texts/English.tsv:3: 'Quit' uses {0}; its caller fills none")]
    public void FailsOnMissingKeyOrWrongArguments(string file, string from, string to, string message)
    {
        string english = file == "English.tsv" ? English.Replace(from, to) : English;
        string korea = file == "Korea.tsv" ? Korea.Replace(from, to) : Korea;
        var context = Context(("English.tsv", english), ("Korea.tsv", korea));

        var e = Assert.Throws<ContentException>(() => TextsStep.Build(context, Required));
        Assert.Contains(message, e.Message);
        Assert.False(Directory.Exists(Path.Combine(context.OutRoot, "Texts")));
    }

    [Theory]
    [InlineData("english.tsv", "'english' is not a language")]
    [InlineData(null, "texts/Korea.tsv is missing")]
    public void FailsOnUnknownOrMissingLanguageFile(string? extra, string message)
    {
        var files = new List<(string, string)> { ("English.tsv", English) };
        if (extra != null) files.AddRange([("Korea.tsv", Korea), (extra, English)]);
        var e = Assert.Throws<ContentException>(() => TextsStep.Build(Context([.. files]), Required));
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void ArgumentsAreCheckedInPartialLanguagesToo()
    {
        var context = Context(("English.tsv", English), ("Korea.tsv", Korea), ("Japan.tsv", "key\ttext\nCondition_Cell\t{0}\n"));
        var e = Assert.Throws<ContentException>(() => TextsStep.Build(context, Required));
        Assert.StartsWith("texts/Japan.tsv:2:", e.Message);
    }
}
