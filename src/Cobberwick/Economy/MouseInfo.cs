using Cobberwick.Data;
using Cobberwick.Numbers;

namespace Cobberwick.Economy;

/// <summary>A live roster entry: the saved level and costume plus the current power, the next level's price and bonuses.</summary>
public class MouseInfo : MouseData
{
    public readonly BigData cPower = new();

    /// <summary>The price of the next single level.</summary>
    public readonly BigData cCurrency = new();

    public GDS_MouseLevel dbData = null!;

    /// <summary>Summed bonus of the type's owned costumes, in thousandths.</summary>
    public int iBuffVal;
}
