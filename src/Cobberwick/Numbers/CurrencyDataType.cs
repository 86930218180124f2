namespace Cobberwick.Numbers;

public enum CurrencyDataType
{
    None = 0,
    SunSeed = 1,
    Poo = 2,
    Sprout = 3,
    Electricity = 4,
}
