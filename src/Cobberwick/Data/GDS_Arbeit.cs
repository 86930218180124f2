/*
 * One row of the Arbeit table, which GDS_TableReader creates empty, fills through Read and then
 * files under Key.
 */
namespace Cobberwick.Data;

/// <summary>A part-time job. Cost, Cost_Unit and AutoCost are carried but unused.</summary>
public sealed class GDS_Arbeit : IGDS_Record
{
    public int ID;
    public GDE_Mouse_Type MouseType;
    public string Name = "";
    public int Power;
    public int Power_Unit;
    public int Time;
    public int Cost;
    public int Cost_Unit;
    public int AutoCost;

    public int Key => ID;

    /// <summary>
    /// Takes the columns strictly in file order, because the bytes carry no field names; swapping
    /// two lines shifts or mixes up later values. MouseType takes two bytes and the numbers four,
    /// so a row is 30 bytes plus the length-prefixed Name.
    /// </summary>
    public void Read(GDS_ByteReader reader)
    {
        ID = reader.ReadInt32();
        MouseType = reader.ReadEnum<GDE_Mouse_Type>();
        Name = reader.ReadString();
        Power = reader.ReadInt32();
        Power_Unit = reader.ReadInt32();
        Time = reader.ReadInt32();
        Cost = reader.ReadInt32();
        Cost_Unit = reader.ReadInt32();
        AutoCost = reader.ReadInt32();
    }

    public string GetDebugString() => GDS_DebugText.Join(ID, MouseType, Name, Power, Power_Unit, Time, Cost, Cost_Unit, AutoCost);
}
