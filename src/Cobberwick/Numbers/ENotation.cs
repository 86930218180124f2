namespace Cobberwick.Numbers;

/// <summary>How big amounts are written for the player.</summary>
public enum ENotation
{
    /// <summary>The game's own unit letters: 7A, 1.34B, 2.50C.</summary>
    Letters = 0,

    /// <summary>The short scale: 7, 1.34K, 2.50M, 7.00B, 1.00T, then aa, ab …</summary>
    Short = 1,

    /// <summary>Scientific: 7, 1.34e3, 2.50e6.</summary>
    Scientific = 2,
}
