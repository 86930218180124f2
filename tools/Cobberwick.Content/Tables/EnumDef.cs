/*
 * Looks members up both ways, through one dictionary by name and one by value, both built from the
 * same list. Names match by exact case, and a duplicate name or value makes the constructor throw.
 */
namespace Cobberwick.Content.Tables;

/// <summary>An enumeration as the tables write it: names in the sources, 16-bit values in the binaries.</summary>
public sealed class EnumDef
{
    readonly Dictionary<string, int> _byName;
    readonly Dictionary<int, string> _byValue;

    public EnumDef(string name, params (string Name, int Value)[] members)
    {
        Name = name;
        _byName = members.ToDictionary(m => m.Name, m => m.Value, StringComparer.Ordinal);
        _byValue = members.ToDictionary(m => m.Value, m => m.Name);
        Members = members;
    }

    public string Name { get; }

    public IReadOnlyList<(string Name, int Value)> Members { get; }

    public bool TryGetValue(string name, out int value) => _byName.TryGetValue(name, out value);

    /// <summary>
    /// Throws on an unknown name, so it suits names fixed in code; TryGetValue reports the miss
    /// instead.
    /// </summary>
    public int this[string name] => _byName[name];

    public bool IsDefined(int value) => _byValue.ContainsKey(value);

    /// <summary>
    /// Falls back to the number, so a message can still show a value that IsDefined rejects.
    /// </summary>
    public string NameOf(int value) => _byValue.TryGetValue(value, out string? n) ? n : value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
