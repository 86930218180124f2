namespace Cobberwick.Data;

/// <summary>The balance row of one mouse type. PriceUp_Ratio is in thousandths for the wheel and in tenths for the mice.</summary>
public sealed class GDS_MouseLevel : IGDS_Record
{
    public int ID;
    public GDE_Mouse_Type MouseType;
    public int Power;
    public int Price;
    public int Price_Unit;
    public int PriceUp_Ratio;

    public int Key => ID;

    public void Read(GDS_ByteReader reader)
    {
        ID = reader.ReadInt32();
        MouseType = reader.ReadEnum<GDE_Mouse_Type>();
        Power = reader.ReadInt32();
        Price = reader.ReadInt32();
        Price_Unit = reader.ReadInt32();
        PriceUp_Ratio = reader.ReadInt32();
    }

    public string GetDebugString() => GDS_DebugText.Join(ID, MouseType, Power, Price, Price_Unit, PriceUp_Ratio);
}
