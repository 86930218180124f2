/*
 * One row of the ShopCloset table, filled by Read and filed by GDS_TableReader under ID; MouseType
 * and Costume together play no part in the key.
 */
namespace Cobberwick.Data;

/// <summary>A costume of a mouse type. IsSet 1: granted with the set item rather than sold alone.</summary>
public sealed class GDS_ShopCloset : IGDS_Record
{
    public int ID;
    public GDE_Mouse_Type MouseType;
    public int Costume;
    public GDE_Currency_Type CostType;
    public int Cost;
    public int Cost_Unit;
    public int Buff;
    public int IsSet;

    public int Key => ID;

    /// <summary>
    /// With no strings, a row is exactly 28 bytes: two enumerations of two bytes and six numbers of
    /// four. The reads must follow the file's column order, or later fields take bytes of their
    /// neighbours.
    /// </summary>
    public void Read(GDS_ByteReader reader)
    {
        ID = reader.ReadInt32();
        MouseType = reader.ReadEnum<GDE_Mouse_Type>();
        Costume = reader.ReadInt32();
        CostType = reader.ReadEnum<GDE_Currency_Type>();
        Cost = reader.ReadInt32();
        Cost_Unit = reader.ReadInt32();
        Buff = reader.ReadInt32();
        IsSet = reader.ReadInt32();
    }

    public string GetDebugString() => GDS_DebugText.Join(ID, MouseType, Costume, CostType, Cost, Cost_Unit, Buff, IsSet);
}
