/*
 * One row of the MouseAnimation table: seven pairs of animation name and frame number, one pair
 * per action. GDS_TableReader creates the record empty, calls Read and only then uses Key, so Key
 * is 0 until Read has run.
 */
namespace Cobberwick.Data;

/// <summary>The sprite animations of one mouse type in one costume.</summary>
public sealed class GDS_MouseAnimation : IGDS_Record
{
    public int ID;
    public GDE_Mouse_Type MouseType;
    public int Costume;
    public string AniName_Walk = "";
    public int AniFrame_Walk;
    public string AniName_Run = "";
    public int AniFrame_Run;
    public string AniName_Special = "";
    public int AniFrame_Special;
    public string AniName_FloorWalk = "";
    public int AniFrame_FloorWalk;
    public string AniName_Play = "";
    public int AniFrame_Play;
    public string AniName_Sleep = "";
    public int AniFrame_Sleep;
    public string AniName_Eat = "";
    public int AniFrame_Eat;

    public int Key => ID;

    /// <summary>
    /// Each name is directly followed by its own number, and this order must match the file. Names
    /// vary in length, so rows have no fixed size: with seven empty names a row takes 4 + 2 + 4 + 7
    /// × 5 = 45 bytes. A skipped or swapped read makes the next string length come from the wrong
    /// bytes.
    /// </summary>
    public void Read(GDS_ByteReader reader)
    {
        ID = reader.ReadInt32();
        MouseType = reader.ReadEnum<GDE_Mouse_Type>();
        Costume = reader.ReadInt32();
        AniName_Walk = reader.ReadString();
        AniFrame_Walk = reader.ReadInt32();
        AniName_Run = reader.ReadString();
        AniFrame_Run = reader.ReadInt32();
        AniName_Special = reader.ReadString();
        AniFrame_Special = reader.ReadInt32();
        AniName_FloorWalk = reader.ReadString();
        AniFrame_FloorWalk = reader.ReadInt32();
        AniName_Play = reader.ReadString();
        AniFrame_Play = reader.ReadInt32();
        AniName_Sleep = reader.ReadString();
        AniFrame_Sleep = reader.ReadInt32();
        AniName_Eat = reader.ReadString();
        AniFrame_Eat = reader.ReadInt32();
    }

    public string GetDebugString() => GDS_DebugText.Join(ID, MouseType, Costume, AniName_Walk, AniFrame_Walk, AniName_Run, AniFrame_Run, AniName_Special, AniFrame_Special, AniName_FloorWalk, AniFrame_FloorWalk, AniName_Play, AniFrame_Play, AniName_Sleep, AniFrame_Sleep, AniName_Eat, AniFrame_Eat);
}
