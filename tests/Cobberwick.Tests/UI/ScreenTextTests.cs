using System.Text.RegularExpressions;
using Cobberwick.Core;
using Cobberwick.Engine;
using Cobberwick.Tests.Core;

namespace Cobberwick.Tests.UI;

/// <summary>
/// Every text a screen shows comes from the tables of the language shown: a label on any gallery state draws
/// either a text of that language's table (filled in or not), a number, or a name (the game's, a language's own).
/// </summary>
public class ScreenTextTests
{
    static string ContentTexts()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Cobberwick.sln"))) return Path.Combine(dir.FullName, "content", "texts");
        throw new Xunit.Sdk.XunitException("the repository root was not found");
    }

    sealed record Table(HashSet<string> Texts, List<Regex> Patterns);

    static readonly Dictionary<string, Table> Tables = new();

    static Table Load(string language)
    {
        lock (Tables)
        {
            if (Tables.TryGetValue(language, out var t)) return t;
            var texts = new HashSet<string>(StringComparer.Ordinal);
            var patterns = new List<Regex>();
            foreach (string line in File.ReadLines(Path.Combine(ContentTexts(), language + ".tsv")).Skip(1))
            {
                if (line.Length == 0 || line.StartsWith('#')) continue;
                int tab = line.IndexOf('\t');
                if (tab < 0) continue;
                string text = line[(tab + 1)..].Replace("\\n", "\n").Replace("\\t", "\t").Replace("\\\\", "\\");
                texts.Add(text);
                if (text.Contains('{'))
                    patterns.Add(new Regex("^" + Regex.Replace(Regex.Escape(text), @"\\\{\d+(?::[^}]*)?}", "(?s:.*?)") + "$", RegexOptions.CultureInvariant));
            }
            return Tables[language] = new Table(texts, patterns);
        }
    }

    // A number as the game writes amounts: digits with separators, a unit letter or two after digits, percents.
    static readonly Regex UnitAfterDigit = new(@"(?<=\d)(?:[A-Z]{1,2}|[a-z]{2})\b|(?<=\d)e(?=[+\-]?\d)", RegexOptions.CultureInvariant);

    // A multiplier before a number ("x 3", "×10").
    static readonly Regex Times = new(@"(?:^|\s)[x×]\s*(?=\d)", RegexOptions.CultureInvariant);

    static bool IsNumber(string text) => text.Any(char.IsDigit) && !UnitAfterDigit.Replace(Times.Replace(text, " "), "").Any(char.IsLetter);

    static bool Allowed(string text, Table table)
    {
        text = text.Trim();
        // Lines put together from several texts (a list of news) are judged a line at a time.
        if (text.Contains('\n') && !table.Texts.Contains(text) && !table.Patterns.Any(p => p.IsMatch(text)))
            return text.Split('\n').All(line => Allowed(line, table));
        if (text.Length == 0 || IsNumber(text) || table.Texts.Contains(text)) return true;
        if (text == GameEnvironment.Title || text == GameEnvironment.Version) return true;
        if (Enum.GetValues<ELanguage>().Any(l => l != ELanguage.None && LanguageRules.DisplayName(l) == text)) return true;
        return table.Patterns.Any(p => p.IsMatch(text));
    }

    public static TheoryData<string, string> States()
    {
        var data = new TheoryData<string, string>();
        foreach (var s in Gallery.All)
            foreach (string language in (string[])["English", "Spanish"])
                data.Add(s.Id, language);
        return data;
    }

    [Theory]
    [MemberData(nameof(States))]
    public void Every_label_draws_a_text_of_the_tables_a_number_or_a_name(string id, string language)
    {
        var state = Gallery.Find(id)!;
        var seed = state.Seed();
        seed.Language = language;
        using var bench = new BenchHarness(seed);
        bench.Play(state.Show(bench.Bench));
        bench.Frames(state.SettleFrames);
        var table = Load(language);
        var found = new List<string>();
        var labels = new List<Label>();
        foreach (var root in bench.Runtime.SceneGraph.Roots) root.GetComponentsInChildren(labels);
        foreach (var label in labels)
            if (label.FinalAlpha > 0 && label.Owner.Parent?.GetComponent<Cobberwick.Stroll.NumberText>() == null && !Allowed(label.Text, table))
                found.Add($"{Where(label.Owner)}: \"{label.Text}\"");
        // A number drawn digit by digit inside its text is judged as the line it makes.
        var numbers = new List<Cobberwick.Stroll.NumberText>();
        foreach (var root in bench.Runtime.SceneGraph.Roots) root.GetComponentsInChildren(numbers);
        foreach (var number in numbers)
            if (number.Owner.ActiveInHierarchy && !Allowed(number.DisplayText, table)) found.Add($"{Where(number.Owner)}: \"{number.DisplayText}\"");
        Assert.True(found.Count == 0, $"texts written in code on {id} in {language}:\n" + string.Join("\n", found));
    }

    static string Where(SceneObject o) => o.Parent == null ? o.Name : Where(o.Parent) + "/" + o.Name;

    [Theory]
    [InlineData("1.20B", true)]
    [InlineData("10A(100%)", true)]
    [InlineData("+129A", true)]
    [InlineData("1.34e3", true)]
    [InlineData("Lv.42", false)]
    [InlineData("Lv UP", false)]
    [InlineData("35", true)]
    [InlineData("x 3", true)]
    public void Numbers_are_told_from_words(string text, bool number) => Assert.Equal(number, IsNumber(text));
}
