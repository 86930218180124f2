/*
 * One row of the Cupon table, filled by Read and then filed by GDS_TableReader under its ID, not
 * its Name.
 */
namespace Cobberwick.Data;

/// <summary>A redeemable coupon; the input must equal Name exactly.</summary>
public sealed class GDS_Cupon : IGDS_Record
{
    public int ID;
    public string Name = "";
    public GDE_Currency_Type RewardType;
    public int Reward;

    public int Key => ID;

    /// <summary>
    /// The order is the file's column order. RewardType takes two bytes, so a row is 10 bytes plus
    /// the length-prefixed Name.
    /// </summary>
    public void Read(GDS_ByteReader reader)
    {
        ID = reader.ReadInt32();
        Name = reader.ReadString();
        RewardType = reader.ReadEnum<GDE_Currency_Type>();
        Reward = reader.ReadInt32();
    }

    public string GetDebugString() => GDS_DebugText.Join(ID, Name, RewardType, Reward);
}
