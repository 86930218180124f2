namespace Cobberwick.Data;

public static class GameDefine
{
    public static string GetCurrencyImg(CurrencyDataType type) => type switch
    {
        CurrencyDataType.Electricity => "Icon_Electric",
        CurrencyDataType.SunSeed => "Icon_SunflowerSeed",
        CurrencyDataType.Sprout => "Icon_SunflowerSprout",
        CurrencyDataType.Poo => "Icon_Poo",
        _ => "",
    };
}
