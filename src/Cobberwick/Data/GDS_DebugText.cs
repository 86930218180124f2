/*
 * Builds the one-line text that each record's GetDebugString returns and DumpTable writes out.
 */
using System.Globalization;

namespace Cobberwick.Data;

/// <summary>Dump lines: fields joined by commas, numbers invariant, enumerations by name (or the bare number).</summary>
internal static class GDS_DebugText
{
    public static string Join(params object[] fields)
    {
        var parts = new string[fields.Length];
        for (int i = 0; i < fields.Length; i++)
        {
            // The Enum case must stay first: enumerations are also IFormattable and would
            // otherwise never reach NameOf. Strings fall through to the last case unchanged.
            parts[i] = fields[i] switch
            {
                Enum e => NameOf(e),
                IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
                var o => o.ToString() ?? "",
            };
        }
        return string.Join(",", parts);
    }

    /// <summary>
    /// A value without a member, which a table can hold because ReadEnum does not check it, prints
    /// as its number: currency 9 gives "9", currency 5 gives "GDE_Currency_Money".
    /// </summary>
    static string NameOf(Enum e) =>
        Enum.IsDefined(e.GetType(), e) ? e.ToString() : Convert.ToInt32(e, CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture);
}
