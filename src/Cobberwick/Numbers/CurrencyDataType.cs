namespace Cobberwick.Numbers;

/// <summary>The counted currencies' own numbering (not the tables' <c>GDE_Currency_Type</c>).</summary>
public enum CurrencyDataType
{
    None = 0,
    SunSeed = 1,
    Poo = 2,
    Sprout = 3,
    Electricity = 4,
}
