namespace Cobberwick.Content.Texts;

/// <summary>
/// Checks every language table under content/texts and copies it to Texts/{Language}.tsv. English and Korea must
/// hold every fixed key and every key the tables name; in any language a fixed key's text must use exactly the
/// arguments its caller fills, and a table key's text none.
/// </summary>
public sealed class TextsStep : IContentStep
{
    /// <summary>The localization language names the game switches between (one table each).</summary>
    internal static readonly string[] Languages =
    [
        "Korea", "English", "Japan", "SimplifiedChinese", "TraditionalChinese", "Spanish",
        "Portuguese", "Russian", "Indonesian", "Vietnamese", "Thailand", "Turkish",
    ];

    /// <summary>The languages that must be complete; the others fall back to English at run time.</summary>
    internal static readonly string[] CompleteLanguages = ["English", "Korea"];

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

        foreach (string language in CompleteLanguages)
        {
            if (!tables.TryGetValue(language, out var found))
                throw new ContentException($"texts/{language}.tsv is missing");
            CheckComplete(found.Table, required);
            CheckTableKeys(found.Table, dataKeys);
        }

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
            string used = entry.Placeholders.Length == 0 ? "no placeholder" : string.Join(", ", entry.Placeholders.Select(p => $"{{{p}}}"));
            string takes = args == 0 ? "none" : string.Join(", ", Enumerable.Range(0, args).Select(p => $"{{{p}}}"));
            throw new ContentException($"{table.Label}:{entry.Line}: '{entry.Key}' uses {used}; its caller fills {takes}");
        }
    }

    static void CheckComplete(TextTable table, IReadOnlyDictionary<string, int> required)
    {
        List<string> missing = required.Keys.Where(k => !table.Entries.ContainsKey(k)).ToList();
        if (missing.Count == 0) return;
        const int Shown = 20;
        string list = string.Join(", ", missing.Take(Shown)) + (missing.Count > Shown ? $", ... ({missing.Count} in all)" : "");
        throw new ContentException($"{table.Label}: missing {missing.Count} fixed key(s): {list}");
    }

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
