/*
 * One row of the ShopEtc table, pairing a price in one currency with a reward in another or the
 * same; GDS_TableReader fills it through Read.
 */
namespace Cobberwick.Data;

/// <summary>An item of the other-goods page; some names select special behaviour.</summary>
public sealed class GDS_ShopEtc : IGDS_Record
{
    public int ID;
    public string Name = "";
    public GDE_Currency_Type CostType;
    public int Cost;
    public GDE_Currency_Type RewardType;
    public int Reward;

    public int Key => ID;

    /// <summary>
    /// The order is the file's column order: each currency code comes just before its amount. A row
    /// is 16 bytes plus the length-prefixed Name.
    /// </summary>
    public void Read(GDS_ByteReader reader)
    {
        ID = reader.ReadInt32();
        Name = reader.ReadString();
        CostType = reader.ReadEnum<GDE_Currency_Type>();
        Cost = reader.ReadInt32();
        RewardType = reader.ReadEnum<GDE_Currency_Type>();
        Reward = reader.ReadInt32();
    }

    public string GetDebugString() => GDS_DebugText.Join(ID, Name, CostType, Cost, RewardType, Reward);
}
