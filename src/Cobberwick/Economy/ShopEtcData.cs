namespace Cobberwick.Economy;

/// <summary>One owned item of the other-goods page.</summary>
public class ShopEtcData
{
    public const int Current_Tier = 1;

    public int Id;
    public int tier = Current_Tier;

    public int Tier => tier;

    /// <summary>Records of another tier still count as owned, just not as the current set item.</summary>
    public bool IsCurrentTier() => tier == Current_Tier;
}
