using Cobberwick.Engine;

namespace Cobberwick.Numbers;

/// <summary>
/// The notation every amount is written in. The options change it and the store keeps it; screens that show
/// amounts watch it and rewrite them in the frame it changes.
/// </summary>
public static class NumberNotation
{
    public static Observable<ENotation> Current { get; } = new(ENotation.Letters);

    /// <summary>A stored value back to a notation; anything unknown is the game's own letters.</summary>
    public static ENotation FromStored(int value) => Enum.IsDefined((ENotation)value) ? (ENotation)value : ENotation.Letters;
}
