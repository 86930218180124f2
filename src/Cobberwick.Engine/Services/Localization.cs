using System.Globalization;
using System.Text;

namespace Cobberwick.Engine;

/// <summary>
/// Texts by key per language, read from "{Language}.tsv" files in one folder. Each line is "key&lt;TAB&gt;text" with
/// \n, \t and \\ escapes in the text; '#' lines, blank lines and a leading "key&lt;TAB&gt;text" header are ignored.
/// A language's table is read the first time it is needed. A missing text falls back to English, then to the key.
/// </summary>
public sealed class Localization : ITextSource
{
    public const string DefaultLanguage = "English";

    /// <summary>The language names the game ships, in the order the options list shows them.</summary>
    public static IReadOnlyList<string> Languages { get; } =
    [
        "Korea", "English", "Japan", "SimplifiedChinese", "TraditionalChinese", "Spanish",
        "Portuguese", "Russian", "Indonesian", "Vietnamese", "Thailand", "Turkish",
    ];

    sealed class Table
    {
        public readonly Dictionary<string, string> Texts = new(StringComparer.Ordinal);
        // Keys already reported missing, so a label asking every frame neither floods the log nor allocates.
        public readonly HashSet<string> ReportedMissing = new(StringComparer.Ordinal);
    }

    readonly string _folder;
    readonly Dictionary<string, Table> _tables = new(StringComparer.Ordinal);
    string _language = DefaultLanguage;

    public Localization(string folder) => _folder = folder;

    /// <summary>Changes with every change of language, so labels know to look their texts up again.</summary>
    public int Version { get; private set; }

    /// <summary>Raised after the language changed to another one.</summary>
    public event Action? LanguageChanged;

    /// <summary>The current language name. An unknown name is logged and leaves the language unchanged.</summary>
    public string Language
    {
        get => _language;
        set
        {
            if (value == null || !Languages.Contains(value))
            {
                Log.Warn($"Unknown language '{value}'; staying with {_language}");
                return;
            }
            if (value == _language) return;
            _language = value;
            Version++;
            LanguageChanged?.Invoke();
        }
    }

    /// <summary>True when the current language or English has a text for the key.</summary>
    public bool Has(string key) =>
        TableOf(_language).Texts.ContainsKey(key) ||
        (_language != DefaultLanguage && TableOf(DefaultLanguage).Texts.ContainsKey(key));

    /// <summary>The text for the key in the current language, else in English, else the key itself.</summary>
    public string Get(string key)
    {
        Table current = TableOf(_language);
        if (current.Texts.TryGetValue(key, out string? text)) return text;

        if (current.ReportedMissing.Add(key))
            Log.Warn($"Text '{key}' missing in {_language}");
        if (_language != DefaultLanguage && TableOf(DefaultLanguage).Texts.TryGetValue(key, out text)) return text;
        return key;
    }

    /// <summary>The text filled with the arguments in the invariant culture; a broken pattern gives the bare text.</summary>
    public string Format(string key, params object?[] args)
    {
        string pattern = Get(key);
        try
        {
            return string.Format(CultureInfo.InvariantCulture, pattern, args);
        }
        catch (FormatException)
        {
            Log.WarnOnce("loc-format:" + _language + ":" + key,
                $"Text '{key}' in {_language} is not a valid format for {args.Length} argument(s): \"{pattern}\"");
            return pattern;
        }
    }

    Table TableOf(string language)
    {
        if (!_tables.TryGetValue(language, out Table? table))
        {
            table = LoadTable(language);
            _tables.Add(language, table);
        }
        return table;
    }

    Table LoadTable(string language)
    {
        var table = new Table();
        string path = Path.Combine(_folder, language + ".tsv");
        string[] lines;
        try
        {
            lines = File.ReadAllLines(path, new UTF8Encoding(false));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"Texts for {language} not loaded from {path}: {e.Message}");
            return table;
        }

        string file = Path.GetFileName(path);
        bool headerSeen = false;
        for (int n = 0; n < lines.Length; n++)
        {
            string line = lines[n];
            if (line.Length == 0 || line[0] == '#' || string.IsNullOrWhiteSpace(line)) continue;
            if (!headerSeen)
            {
                headerSeen = true;
                if (line == "key\ttext") continue;
            }
            int tab = line.IndexOf('\t');
            if (tab <= 0)
            {
                Log.Warn($"{file}:{n + 1}: skipped, expected key<TAB>text");
                continue;
            }
            string key = line.Substring(0, tab);
            string? text = Unescape(line, tab + 1);
            if (text == null)
            {
                Log.Warn($"{file}:{n + 1}: skipped, bad escape in the text of '{key}'");
                continue;
            }
            if (!table.Texts.TryAdd(key, text))
            {
                Log.Warn($"{file}:{n + 1}: duplicate key '{key}', the later text is used");
                table.Texts[key] = text;
            }
        }
        return table;
    }

    static string? Unescape(string line, int start)
    {
        int slash = line.IndexOf('\\', start);
        if (slash < 0) return line.Substring(start);
        var sb = new StringBuilder(line.Length - start);
        for (int i = start; i < line.Length; i++)
        {
            char c = line[i];
            if (c != '\\') { sb.Append(c); continue; }
            if (++i >= line.Length) return null;
            switch (line[i])
            {
                case 'n': sb.Append('\n'); break;
                case 't': sb.Append('\t'); break;
                case '\\': sb.Append('\\'); break;
                default: return null;
            }
        }
        return sb.ToString();
    }
}
