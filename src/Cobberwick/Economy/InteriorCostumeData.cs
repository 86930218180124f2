using Cobberwick.Data;

namespace Cobberwick.Economy;

/// <summary>One owned interior look.</summary>
public class InteriorCostumeData
{
    public GDE_Interior_Type type;
    public int costume;

    /// <summary>The shop row of the look, linked at load; none when the tables no longer have it. Not stored.</summary>
    public GDS_ShopInterior? dbData;
}
