using System.Text;

namespace Cobberwick.Content.Texts;

/// <summary>One text of a language table, with the line it came from and the {n} indices it uses.</summary>
internal sealed record TextEntry(string Key, string Text, int Line, int[] Placeholders);

/// <summary>
/// A language table as authored: a "key&lt;TAB&gt;text" header, then one key and text per line. In a text, \n is a line
/// break, \t a tab and \\ a backslash; lines starting with # are comments and blank lines are skipped.
/// </summary>
internal sealed class TextTable
{
    public const string Header = "key\ttext";

    static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    readonly Dictionary<string, TextEntry> _entries = new(StringComparer.Ordinal);

    TextTable(string label) => Label = label;

    /// <summary>How errors name the file ("texts/English.tsv").</summary>
    public string Label { get; }

    public IReadOnlyDictionary<string, TextEntry> Entries => _entries;

    public static TextTable Parse(string label, byte[] bytes)
    {
        string content;
        try
        {
            content = StrictUtf8.GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            throw new ContentException($"{label}: not valid UTF-8");
        }
        if (content.Length > 0 && content[0] == '\uFEFF') content = content[1..];

        var table = new TextTable(label);
        string[] lines = content.Split('\n');
        if (lines[0].TrimEnd('\r') != Header)
            throw new ContentException($"{label}:1: the first line must be \"key<TAB>text\"");

        for (int i = 1; i < lines.Length; i++)
        {
            string line = lines[i].TrimEnd('\r');
            int lineNo = i + 1;
            if (line.Length == 0 || line[0] == '#') continue;

            int tab = line.IndexOf('\t');
            if (tab < 0) throw Error(label, lineNo, "no tab between key and text");
            if (line.IndexOf('\t', tab + 1) >= 0) throw Error(label, lineNo, "more than one tab (write a tab in a text as \\t)");
            string key = line[..tab];
            if (key.Length == 0) throw Error(label, lineNo, "empty key");
            if (key.Any(char.IsWhiteSpace)) throw Error(label, lineNo, $"key '{key}' contains white space");

            string text = Unescape(line[(tab + 1)..], label, lineNo);
            if (text.Length == 0) throw Error(label, lineNo, $"'{key}' has an empty text");
            int[] placeholders = ScanPlaceholders(text, label, lineNo, key);

            if (table._entries.TryGetValue(key, out TextEntry? first))
                throw Error(label, lineNo, $"duplicate key '{key}' (first on line {first.Line})");
            table._entries.Add(key, new TextEntry(key, text, lineNo, placeholders));
        }
        return table;
    }

    static string Unescape(string raw, string label, int lineNo)
    {
        if (raw.IndexOf('\\') < 0) return raw;
        var sb = new StringBuilder(raw.Length);
        for (int i = 0; i < raw.Length; i++)
        {
            char c = raw[i];
            if (c != '\\')
            {
                sb.Append(c);
                continue;
            }
            if (i + 1 == raw.Length) throw Error(label, lineNo, "a lone backslash ends the text (write \\\\ for a backslash)");
            char next = raw[++i];
            sb.Append(next switch
            {
                'n' => '\n',
                't' => '\t',
                '\\' => '\\',
                _ => throw Error(label, lineNo, $"unknown escape '\\{next}' (use \\n, \\t or \\\\)"),
            });
        }
        return sb.ToString();
    }

    /// <summary>
    /// The distinct indices of the {n} placeholders, ascending. The game fills texts with string.Format, so any
    /// other brace (a format spec, a stray brace, "{{") would throw or print wrongly at run time.
    /// </summary>
    static int[] ScanPlaceholders(string text, string label, int lineNo, string key)
    {
        SortedSet<int>? found = null;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '}') throw Error(label, lineNo, $"'{key}': stray '}}' (placeholders are {{0}}, {{1}}, ...)");
            if (c != '{') continue;
            int close = text.IndexOf('}', i + 1);
            string inner = close < 0 ? text[(i + 1)..] : text[(i + 1)..close];
            if (close < 0 || inner.Length == 0 || inner.Length > 2 || !inner.All(char.IsAsciiDigit))
            {
                string shown = close < 0 ? text[i..] : text[i..(close + 1)];
                throw Error(label, lineNo, $"'{key}': placeholder '{shown}' is not {{n}}");
            }
            (found ??= []).Add(int.Parse(inner, System.Globalization.CultureInfo.InvariantCulture));
            i = close;
        }
        return found == null ? [] : [.. found];
    }

    static ContentException Error(string label, int lineNo, string message) => new($"{label}:{lineNo}: {message}");
}
