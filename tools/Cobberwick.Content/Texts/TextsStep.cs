namespace Cobberwick.Content.Texts;

/// <summary>
/// Checks every language table under content/texts and copies it to Texts/{Language}.tsv. Every language must hold
/// every fixed key, every key the tables name and nothing English lacks; a fixed key's text must use exactly the
/// arguments its caller fills, a table key's text none, and any other text the placeholders of its English text.
/// </summary>
public sealed class TextsStep : IContentStep
{
    /// <summary>The localization language names the game switches between (one table each).</summary>
    internal static readonly string[] Languages =
    [
        "Korea", "English", "Japan", "SimplifiedChinese", "TraditionalChinese", "Spanish",
        "Portuguese", "Russian", "Indonesian", "Vietnamese", "Thailand", "Turkish",
    ];

    public string Name => "texts";

    public int Order => 30;

    public void Build(ContentContext context) =>
        Build(context, RequiredKeys.Shipped, DataKeys.FromSources(Path.Combine(context.ContentRoot, "tables")));

    /// <param name="dataKeys">Keys named by table rows → the row, for the message when one is missing.</param>
    internal static void Build(ContentContext context, IReadOnlyDictionary<string, int> required, IReadOnlyDictionary<string, string>? dataKeys = null)
    {
        dataKeys ??= new Dictionary<string, string>();
        string dir = Path.Combine(context.ContentRoot, "texts");
        string[] files = Directory.Exists(dir)
            ? Directory.GetFiles(dir, "*.tsv").Order(StringComparer.Ordinal).ToArray()
            : [];

        var tables = new Dictionary<string, (string Path, TextTable Table)>(StringComparer.Ordinal);
        foreach (string file in files)
        {
            string language = Path.GetFileNameWithoutExtension(file);
            string label = "texts/" + Path.GetFileName(file);
            if (!Languages.Contains(language, StringComparer.Ordinal))
                throw new ContentException($"{label}: '{language}' is not a language of the game ({string.Join(", ", Languages)})");
            TextTable table = TextTable.Parse(label, File.ReadAllBytes(file));
            CheckArguments(table, required, dataKeys);
            tables.Add(language, (file, table));
        }
        if (!tables.TryGetValue("English", out var english))
            throw new ContentException("texts/English.tsv is missing");
        CheckTableKeys(english.Table, dataKeys);

        // Every gap of every language in one message, a line per language, so filling them in is one pass.
        var gaps = new List<string>();
        foreach (string language in Languages)
        {
            if (!tables.TryGetValue(language, out var found))
            {
                gaps.Add($"texts/{language}.tsv is missing");
                continue;
            }
            TextTable table = found.Table;
            List<string> missing = required.Keys.Concat(dataKeys.Keys).Concat(english.Table.Entries.Keys)
                .Distinct(StringComparer.Ordinal).Where(k => !table.Entries.ContainsKey(k)).ToList();
            if (missing.Count > 0) gaps.Add($"{table.Label}: missing {missing.Count} key(s): {string.Join(", ", missing)}");
            List<string> extra = table.Entries.Keys.Where(k => !english.Table.Entries.ContainsKey(k)).ToList();
            if (extra.Count > 0) gaps.Add($"{table.Label}: {extra.Count} key(s) English does not have: {string.Join(", ", extra)}");
        }
        if (gaps.Count > 0) throw new ContentException("texts: the languages do not have the same keys:\n  " + string.Join("\n  ", gaps));

        foreach ((string language, (_, TextTable table)) in tables)
            if (language != "English") CheckLikeEnglish(table, english.Table, required, dataKeys);

        foreach ((string language, (string path, TextTable table)) in tables)
        {
            File.Copy(path, context.OutFile($"Texts/{language}.tsv"), overwrite: true);
            context.Log($"texts: {language} {table.Entries.Count} keys");
        }
    }

    static void CheckArguments(TextTable table, IReadOnlyDictionary<string, int> required, IReadOnlyDictionary<string, string> dataKeys)
    {
        foreach (TextEntry entry in table.Entries.Values)
        {
            if (!required.TryGetValue(entry.Key, out int args) && !dataKeys.ContainsKey(entry.Key)) continue;
            // Every argument shown once or more, and none the caller does not fill; the order may differ by language.
            bool exact = entry.Placeholders.Length == args && (args == 0 || entry.Placeholders[^1] == args - 1);
            if (exact) continue;
            string takes = args == 0 ? "none" : string.Join(", ", Enumerable.Range(0, args).Select(p => $"{{{p}}}"));
            throw new ContentException($"{table.Label}:{entry.Line}: '{entry.Key}' uses {Shown(entry.Placeholders)}; its caller fills {takes}");
        }
    }

    /// <summary>Texts whose arguments no list gives (shop bonus lines) take the placeholders of their English text.</summary>
    static void CheckLikeEnglish(TextTable table, TextTable english, IReadOnlyDictionary<string, int> required, IReadOnlyDictionary<string, string> dataKeys)
    {
        foreach (TextEntry entry in table.Entries.Values)
        {
            if (required.ContainsKey(entry.Key) || dataKeys.ContainsKey(entry.Key)) continue;
            int[] expected = english.Entries[entry.Key].Placeholders;
            if (entry.Placeholders.SequenceEqual(expected)) continue;
            throw new ContentException($"{table.Label}:{entry.Line}: '{entry.Key}' uses {Shown(entry.Placeholders)}; its English text uses {Shown(expected)}");
        }
    }

    static string Shown(int[] placeholders) =>
        placeholders.Length == 0 ? "no placeholder" : string.Join(", ", placeholders.Select(p => $"{{{p}}}"));

    static void CheckTableKeys(TextTable table, IReadOnlyDictionary<string, string> dataKeys)
    {
        List<KeyValuePair<string, string>> missing = dataKeys.Where(k => !table.Entries.ContainsKey(k.Key)).ToList();
        if (missing.Count == 0) return;
        const int Shown = 20;
        string list = string.Join(", ", missing.Take(Shown).Select(m => $"{m.Key} ({m.Value})"))
            + (missing.Count > Shown ? $", ... ({missing.Count} in all)" : "");
        throw new ContentException($"{table.Label}: missing {missing.Count} key(s) named by the tables: {list}");
    }
}
