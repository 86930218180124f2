using Cobberwick.Data;

namespace Cobberwick.Economy;

/// <summary>One owned mouse or wheel costume.</summary>
public class MouseCostumeData
{
    public GDE_Mouse_Type type;
    public int costume;

    /// <summary>The shop row of the costume, linked at load; none when the tables no longer have it. Not stored.</summary>
    public GDS_ShopCloset? dbData;
}
