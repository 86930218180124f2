/*
 * One row of the ShopInterior table, filled by Read and filed by GDS_TableReader under ID, so two
 * rows may share a slot and costume but not an ID.
 */
namespace Cobberwick.Data;

/// <summary>A look of an interior slot (background, bowl, farm background, pot, droppings, lamp).</summary>
public sealed class GDS_ShopInterior : IGDS_Record
{
    public int ID;
    public GDE_Interior_Type InteriorType;
    public int Costume;
    public GDE_Currency_Type CostType;
    public int Cost;
    public int Cost_Unit;
    public int Buff;
    public int IsSet;

    public int Key => ID;

    /// <summary>
    /// The layout has the same widths as a ShopCloset row, 28 bytes, but the first enumeration is
    /// an interior slot. Reading one table as the other would therefore not run out of bytes; it
    /// would just give wrong meanings.
    /// </summary>
    public void Read(GDS_ByteReader reader)
    {
        ID = reader.ReadInt32();
        InteriorType = reader.ReadEnum<GDE_Interior_Type>();
        Costume = reader.ReadInt32();
        CostType = reader.ReadEnum<GDE_Currency_Type>();
        Cost = reader.ReadInt32();
        Cost_Unit = reader.ReadInt32();
        Buff = reader.ReadInt32();
        IsSet = reader.ReadInt32();
    }

    public string GetDebugString() => GDS_DebugText.Join(ID, InteriorType, Costume, CostType, Cost, Cost_Unit, Buff, IsSet);
}
