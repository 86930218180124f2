/*
 * Pairs a stock's Id with its purchase time.
 */
namespace Cobberwick.Economy;

/// <summary>One held stock.</summary>
public class StockBoughtData
{
    public int Id;
    public DateTime timeBought = DateTime.MinValue;
}
