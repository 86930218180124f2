namespace Cobberwick.Data;

/// <summary>A power plant; Buff is the per-tap bonus in thousandths while owned.</summary>
public sealed class GDS_PowerStation : IGDS_Record
{
    public int ID;
    public string Name = "";
    public int Buff;
    public int Cost;
    public int Cost_Unit;

    public int Key => ID;

    public void Read(GDS_ByteReader reader)
    {
        ID = reader.ReadInt32();
        Name = reader.ReadString();
        Buff = reader.ReadInt32();
        Cost = reader.ReadInt32();
        Cost_Unit = reader.ReadInt32();
    }

    public string GetDebugString() => GDS_DebugText.Join(ID, Name, Buff, Cost, Cost_Unit);
}
