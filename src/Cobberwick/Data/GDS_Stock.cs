namespace Cobberwick.Data;

/// <summary>A stock owned by a mouse type; Inflation is the sale value's growth per hour held, in thousandths.</summary>
public sealed class GDS_Stock : IGDS_Record
{
    public int ID;
    public GDE_Mouse_Type MouseType;
    public GDE_Stock_Type StockType;
    public string StockName = "";
    public int Cost;
    public int Cost_Unit;
    public int Inflation;

    public int Key => ID;

    public void Read(GDS_ByteReader reader)
    {
        ID = reader.ReadInt32();
        MouseType = reader.ReadEnum<GDE_Mouse_Type>();
        StockType = reader.ReadEnum<GDE_Stock_Type>();
        StockName = reader.ReadString();
        Cost = reader.ReadInt32();
        Cost_Unit = reader.ReadInt32();
        Inflation = reader.ReadInt32();
    }

    public string GetDebugString() => GDS_DebugText.Join(ID, MouseType, StockType, StockName, Cost, Cost_Unit, Inflation);
}
