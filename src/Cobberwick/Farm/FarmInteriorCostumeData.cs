using Cobberwick.Data;

namespace Cobberwick.Farm;

/// <summary>One farm costume bought for one pot slot.</summary>
public class FarmInteriorCostumeData
{
    public GDE_Interior_Type type;
    public int pot;
    public int costume;

    // Not saved: the look's shop row, found at load.
    public GDS_ShopInterior? dbData;
}
