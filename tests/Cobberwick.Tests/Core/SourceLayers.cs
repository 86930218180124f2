using System.Text;
using System.Text.RegularExpressions;

namespace Cobberwick.Tests.Core;

/// <summary>
/// The game's files by what they do, from the lowest layer up, and a reader of the sources that finds every name a
/// file gives to a type another file declares. The table is the one place the layers are written down: a new
/// folder must be placed in it.
/// </summary>
public static class SourceLayers
{
    public static readonly string[] Names = ["base", "numbers", "records", "store", "rules", "screens", "composition"];

    public const int Base = 0, Numbers = 1, Records = 2, Store = 3, Rules = 4, Screens = 5, Composition = 6;

    /// <summary>Path patterns (relative to src/Cobberwick, '/'-separated) and their layers; the first match wins.</summary>
    public static readonly (string Pattern, int Layer)[] Table =
    [
        ("Core/Base/**", Base),
        ("Numbers/**", Numbers),
        // The store's own interface, which its parts implement.
        ("Save/IProgressPart.cs", Store),
        // Interfaces that the rules call and the screens or the composition serve, wherever they sit.
        ("**/I[A-Z]*.cs", Records),
        ("Data/GameData.Wallet.cs", Rules),
        ("Data/**", Records),
        ("Save/CurrencyInfo.cs", Rules),
        ("Save/PlayerBuffInfo.cs", Rules),
        ("Save/**", Store),
        ("Economy/*Data.cs", Records),
        ("Economy/**", Rules),
        // Farm, stroll and story: records and models at the top, their screens in folders of their own.
        ("Farm/*Data.cs", Records),
        ("Farm/E*.cs", Records),
        ("Farm/*.cs", Rules),
        ("Farm/Model/**", Rules),
        ("Farm/**", Screens),
        ("Stroll/*.cs", Rules),
        ("Stroll/Model/**", Rules),
        ("Stroll/**", Screens),
        ("Story/*.cs", Rules),
        ("Story/Model/**", Rules),
        ("Story/**", Screens),
        ("UI/**", Screens),
        ("Menus/**", Screens),
        ("Playground/**", Screens),
        ("Core/**", Composition),
        ("Program.cs", Composition),
        ("GlobalUsings.cs", Composition),
    ];

    /// <summary>The shell and the window framework: they drive screens only through interfaces and given roots.</summary>
    public static readonly string[] Framework = ["UI/Shell/**", "UI/Windows/**"];

    /// <summary>What the framework may name besides itself and the layers below screens: the shell's own parts.</summary>
    public static readonly string[] ShellParts = ["UI/*.cs", "UI/Money/**"];

    public static int? LayerOf(string relative)
    {
        foreach (var (pattern, layer) in Table)
            if (Matches(pattern, relative)) return layer;
        return null;
    }

    public static bool Matches(string pattern, string path) => GlobRegex(pattern).IsMatch(path);

    static readonly Dictionary<string, Regex> Globs = new();

    static Regex GlobRegex(string pattern)
    {
        lock (Globs)
        {
            if (Globs.TryGetValue(pattern, out var r)) return r;
            var sb = new StringBuilder("^");
            for (int i = 0; i < pattern.Length; i++)
            {
                char c = pattern[i];
                if (c == '*' && i + 1 < pattern.Length && pattern[i + 1] == '*')
                {
                    // "**/" is any number of folders, a trailing "**" anything below.
                    bool slash = i + 2 < pattern.Length && pattern[i + 2] == '/';
                    sb.Append(slash ? "(?:.*/)?" : ".*");
                    i += slash ? 2 : 1;
                }
                else if (c == '*') sb.Append("[^/]*");
                else if (c == '[')
                {
                    int end = pattern.IndexOf(']', i);
                    sb.Append(pattern, i, end - i + 1);
                    i = end;
                }
                else sb.Append(Regex.Escape(c.ToString()));
            }
            sb.Append('$');
            return Globs[pattern] = new Regex(sb.ToString(), RegexOptions.CultureInvariant);
        }
    }

    /// <summary>
    /// The code of a C# source with comments, string and character literals blanked out (their lines kept), but the
    /// expressions inside interpolated strings kept, since they name types too.
    /// </summary>
    public static string Code(string source)
    {
        var sb = new StringBuilder(source.Length);
        int i = 0;
        void Blank(int to)
        {
            for (; i < to && i < source.Length; i++) sb.Append(source[i] == '\n' ? '\n' : ' ');
        }
        while (i < source.Length)
        {
            char c = source[i];
            char next = i + 1 < source.Length ? source[i + 1] : '\0';
            if (c == '/' && next == '/')
            {
                int end = source.IndexOf('\n', i);
                Blank(end < 0 ? source.Length : end);
            }
            else if (c == '/' && next == '*')
            {
                int end = source.IndexOf("*/", i + 2, StringComparison.Ordinal);
                Blank(end < 0 ? source.Length : end + 2);
            }
            else if (c == '\'')
            {
                int j = i + 1;
                while (j < source.Length && source[j] != '\'') j += source[j] == '\\' ? 2 : 1;
                Blank(j + 1);
            }
            else if (c == '"' || ((c == '$' || c == '@') && (next == '"' || next == '@' || next == '$')))
                String();
            else
            {
                sb.Append(c);
                i++;
            }
        }
        return sb.ToString();

        void String()
        {
            int start = i;
            bool interpolated = false, verbatim = false;
            while (source[i] is '$' or '@')
            {
                if (source[i] == '$') interpolated = true;
                else verbatim = true;
                i++;
            }
            int quotes = 0;
            while (i + quotes < source.Length && source[i + quotes] == '"') quotes++;
            if (quotes >= 3)
            {
                // A raw string: up to the same run of quotes. Its holes are rare in this game and left blank.
                int end = source.IndexOf(new string('"', quotes), i + quotes, StringComparison.Ordinal);
                int stop = end < 0 ? source.Length : end + quotes;
                int from = i;
                i = start;
                Blank(stop);
                _ = from;
                return;
            }
            int open = i;
            i = start;
            Blank(open + 1);
            while (i < source.Length)
            {
                char c = source[i];
                if (!verbatim && c == '\\')
                {
                    Blank(i + 2);
                    continue;
                }
                if (c == '"')
                {
                    if (verbatim && i + 1 < source.Length && source[i + 1] == '"')
                    {
                        Blank(i + 2);
                        continue;
                    }
                    Blank(i + 1);
                    return;
                }
                if (interpolated && c == '{')
                {
                    if (i + 1 < source.Length && source[i + 1] == '{')
                    {
                        Blank(i + 2);
                        continue;
                    }
                    // A hole: its expression is code, up to the matching brace (strings inside it included).
                    sb.Append(' ');
                    i++;
                    int depth = 1;
                    while (i < source.Length && depth > 0)
                    {
                        char h = source[i];
                        if (h == '"' || ((h == '$' || h == '@') && i + 1 < source.Length && source[i + 1] == '"'))
                        {
                            String();
                            continue;
                        }
                        if (h == '{') depth++;
                        else if (h == '}' && --depth == 0)
                        {
                            sb.Append(' ');
                            i++;
                            break;
                        }
                        sb.Append(h);
                        i++;
                    }
                    continue;
                }
                Blank(i + 1);
            }
        }
    }

    static readonly Regex Declaration = new(
        @"^[ \t]*(?:\[[^\]]*\][ \t]*)*(?:(?:public|internal|private|protected|sealed|static|abstract|partial|readonly|file|new|unsafe|ref)\s+)*"
        + @"(?:(?:class|struct|interface|enum|record(?:\s+(?:struct|class))?)\s+(\w+)|delegate\s+[\w<>\[\],?. ]+?\s+(\w+)\s*[<(])",
        RegexOptions.CultureInvariant | RegexOptions.Multiline);

    static readonly Regex BlockNamespace = new(@"^\s*namespace\s+[\w.]+\s*\{", RegexOptions.CultureInvariant | RegexOptions.Multiline);

    /// <summary>
    /// The names of the types a file's code declares at its top (nested types are reached through their outer
    /// type, which is what the other files name).
    /// </summary>
    public static IEnumerable<string> Declared(string code)
    {
        int top = BlockNamespace.IsMatch(code) ? 1 : 0;
        int depth = 0, at = 0;
        foreach (Match m in Declaration.Matches(code))
        {
            for (; at < m.Index; at++)
                if (code[at] == '{') depth++;
                else if (code[at] == '}') depth--;
            if (depth == top) yield return m.Groups[1].Success ? m.Groups[1].Value : m.Groups[2].Value;
        }
    }

    static readonly Regex Identifier = new(@"(?<![\w@])[A-Za-z_]\w*", RegexOptions.CultureInvariant);
    static readonly Regex QualifiedBefore = new(@"\bCobberwick(?:\s*\.\s*\w+)*\s*\.\s*$", RegexOptions.CultureInvariant);

    /// <summary>
    /// Each name in the code that could name a type, with its line; names after a dot are members, unless the dot
    /// follows a namespace of the game.
    /// </summary>
    public static IEnumerable<(string Name, int Line)> Names_(string code)
    {
        int line = 1, counted = 0;
        foreach (Match m in Identifier.Matches(code))
        {
            for (; counted < m.Index; counted++)
                if (code[counted] == '\n') line++;
            int k = m.Index - 1;
            while (k >= 0 && code[k] is ' ' or '\t' or '\r' or '\n') k--;
            if (k >= 0 && code[k] == '.')
            {
                int from = Math.Max(0, k - 120);
                if (!QualifiedBefore.IsMatch(code.AsSpan(from, k + 1 - from).ToString())) continue;
            }
            yield return (m.Value, line);
        }
    }
}
