/*
 * Turns the embedded key list into a dictionary from key to argument count, which TextsStep uses
 * to find missing keys and to check placeholders. Shipped loads the resource on first use and
 * keeps the result; Parse does the reading and calls Expand to unfold ranges. Any malformed or
 * repeated entry throws a ContentException with its line number.
 */
using System.Globalization;

namespace Cobberwick.Content.Texts;

/// <summary>
/// The fixed keys the game looks up, each with the number of {n} arguments its caller fills. The list lives in
/// RequiredKeys.txt, embedded in this tool: "key" or "key&lt;TAB&gt;arguments"; "Prefix_0..7" stands for the keys
/// Prefix_0 to Prefix_7.
/// </summary>
internal static class RequiredKeys
{
    const string ResourceName = "Cobberwick.Content.Texts.RequiredKeys.txt";

    /// <summary>
    /// Stays null if loading throws, so the next access tries again.
    /// </summary>
    static IReadOnlyDictionary<string, int>? _shipped;

    /// <summary>The shipped list: key → argument count, in file order.</summary>
    public static IReadOnlyDictionary<string, int> Shipped => _shipped ??= LoadShipped();

    static IReadOnlyDictionary<string, int> LoadShipped()
    {
        using Stream stream = typeof(RequiredKeys).Assembly.GetManifestResourceStream(ResourceName)
            ?? throw new ContentException($"{ResourceName} is not embedded in the tool");
        using var reader = new StreamReader(stream);
        return Parse("RequiredKeys.txt", reader.ReadToEnd());
    }

    public static IReadOnlyDictionary<string, int> Parse(string label, string content)
    {
        var keys = new Dictionary<string, int>(StringComparer.Ordinal);
        string[] lines = content.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i].Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            // Trim has already removed outer tabs, so a line that gets here has at least one part;
            // several tabs in a row count as one separator.
            string[] parts = line.Split('\t', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            int args = 0;
            // The count must be plain digits from 0 to 9; without a second part args stays 0.
            if (parts.Length > 2 || (parts.Length == 2 && (!int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out args) || args > 9)))
                throw new ContentException($"{label}:{i + 1}: expected \"key\" or \"key<TAB>arguments\"");
            foreach (string key in Expand(parts[0], label, i + 1))
            {
                // Keys unfolded from a range share its count and clash with single entries too:
                // Prefix_3 after Prefix_0..7 throws.
                if (!keys.TryAdd(key, args)) throw new ContentException($"{label}:{i + 1}: '{key}' is listed twice");
            }
        }
        return keys;
    }

    /// <summary>
    /// Runs lazily, so a bad range throws while Parse enumerates the keys, not at the call.
    /// </summary>
    static IEnumerable<string> Expand(string pattern, string label, int lineNo)
    {
        int dots = pattern.IndexOf("..", StringComparison.Ordinal);
        if (dots < 0)
        {
            yield return pattern;
            yield break;
        }
        // Walks back over the digits before the dots to find where the first number starts. For
        // Key2_10..12 it stops after the underscore, giving the prefix Key2_ and the keys Key2_10,
        // Key2_11 and Key2_12.
        int start = dots;
        while (start > 0 && char.IsAsciiDigit(pattern[start - 1])) start--;
        // Rejects a range with no digits before the dots, anything but digits after them, or a
        // descending order such as 7..0; 3..3 is allowed and gives one key.
        if (start == dots
            || !int.TryParse(pattern[start..dots], NumberStyles.None, CultureInfo.InvariantCulture, out int from)
            || !int.TryParse(pattern[(dots + 2)..], NumberStyles.None, CultureInfo.InvariantCulture, out int to)
            || to < from)
            throw new ContentException($"{label}:{lineNo}: bad range '{pattern}' (write Prefix_0..7)");
        for (int n = from; n <= to; n++) yield return pattern[..start] + n.ToString(CultureInfo.InvariantCulture);
    }
}
