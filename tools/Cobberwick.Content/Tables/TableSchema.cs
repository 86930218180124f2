/*
 * Builds the definitions that loading, parsing and text key derivation work from. TableCompiler
 * loads one source per entry of All, TableSource takes the header, the cell count and the cell
 * kinds from that entry's Fields, and DataKeys turns stored enumeration values back into names.
 * Static initializers run in textual order, so an enumeration must stand above the tables that use
 * it, and the tables above All; otherwise null would be captured. ID comes first in each table
 * because error messages print cell 0 as the ID.
 */
namespace Cobberwick.Content.Tables;

/// <summary>
/// The one description of the nine tables on the tool's side: field names, kinds and order, and the enumerations
/// with their stored values. The game's records must match it; a test compiles every table and reads it back
/// through the game's readers to keep the two in step.
/// </summary>
public static class TableSchema
{
    public const ushort DataTypeTag = 5098;
    public const short DataVersion = 1;

    /// <summary>
    /// Sources hold the name and rows the number: a cell GDE_Mouse_Rui becomes 2. A name used in
    /// ShopCloset must start with GDE_Mouse_ or be GDE_Wheel, or DataKeys.MouseStem throws.
    /// </summary>
    public static readonly EnumDef MouseType = new("GDE_Mouse_Type",
        ("GDE_Mouse_Dez", 1), ("GDE_Mouse_Rui", 2), ("GDE_Mouse_Squirrel", 3), ("GDE_Mouse_GoldenHamster", 4),
        ("GDE_Mouse_GuineaPig", 5), ("GDE_Mouse_Mice", 6), ("GDE_Mouse_DwarfHamster", 7), ("GDE_Mouse_Roboroboski", 8),
        ("GDE_Mouse_Hedgehog", 9), ("GDE_Mouse_Gerbil", 10), ("GDE_Mouse_FlyingSquirrel", 11), ("GDE_Mouse_Rabbit", 12),
        ("GDE_Wheel", 13), ("GDE_Mouse_Rat", 14), ("GDE_Mouse_Chinchilla", 15), ("GDE_Mouse_Capybara", 16));

    /// <summary>
    /// DataKeys.InteriorStem has one case per name here; a new name needs its own case before a
    /// ShopInterior row can use it.
    /// </summary>
    public static readonly EnumDef InteriorType = new("GDE_Interior_Type",
        ("GDE_Interior_BG", 1), ("GDE_Interior_Bowl", 2), ("GDE_Interior_Farm_BG", 3), ("GDE_Interior_Farm_Pot", 4),
        ("GDE_Interior_Poo", 5), ("GDE_Interior_Lamp", 6));

    public static readonly EnumDef CurrencyType = new("GDE_Currency_Type",
        ("GDE_Currency_Electricity", 1), ("GDE_Currency_SunSeed", 2), ("GDE_Currency_Poo", 3), ("GDE_Currency_SunSprout", 4),
        ("GDE_Currency_Money", 5), ("GDE_Currency_Goods", 6), ("GDE_Currency_AD", 7));

    public static readonly EnumDef StockType = new("GDE_Stock_Type", ("GDE_Stock_Farm", 1), ("GDE_Stock_Landmark", 2));

    /// <summary>
    /// Equals the stored value of GDE_Wheel in MouseType; the two must change together.
    /// </summary>
    public const int Wheel = 13;

    static FieldDef I(string name) => new(name, FieldKind.Int);
    static FieldDef S(string name) => new(name, FieldKind.Text);
    static FieldDef E(string name, EnumDef e) => new(name, FieldKind.Enum, e);

    public static readonly TableDef MouseAnimation = new("MouseAnimation",
        I("ID"), E("MouseType", MouseType), I("Costume"),
        S("AniName_Walk"), I("AniFrame_Walk"), S("AniName_Run"), I("AniFrame_Run"),
        S("AniName_Special"), I("AniFrame_Special"), S("AniName_FloorWalk"), I("AniFrame_FloorWalk"),
        S("AniName_Play"), I("AniFrame_Play"), S("AniName_Sleep"), I("AniFrame_Sleep"),
        S("AniName_Eat"), I("AniFrame_Eat"));

    public static readonly TableDef MouseLevel = new("MouseLevel",
        I("ID"), E("MouseType", MouseType), I("Power"), I("Price"), I("Price_Unit"), I("PriceUp_Ratio"));

    /// <summary>
    /// MouseType and Costume together form text keys: GDE_Mouse_Dez with Costume 2 requires Dez_2
    /// and Dez_2_Explain in the language tables.
    /// </summary>
    public static readonly TableDef ShopCloset = new("ShopCloset",
        I("ID"), E("MouseType", MouseType), I("Costume"), E("CostType", CurrencyType), I("Cost"), I("Cost_Unit"), I("Buff"), I("IsSet"));

    /// <summary>
    /// GDE_Interior_Farm_BG with Costume 0 requires the texts FarmBg_0 and FarmBg_0_Explain; with
    /// Costume 1 it requires FarmBg_1 alone.
    /// </summary>
    public static readonly TableDef ShopInterior = new("ShopInterior",
        I("ID"), E("InteriorType", InteriorType), I("Costume"), E("CostType", CurrencyType), I("Cost"), I("Cost_Unit"), I("Buff"), I("IsSet"));

    public static readonly TableDef ShopEtc = new("ShopEtc",
        I("ID"), S("Name"), E("CostType", CurrencyType), I("Cost"), E("RewardType", CurrencyType), I("Reward"));

    public static readonly TableDef Arbeit = new("Arbeit",
        I("ID"), E("MouseType", MouseType), S("Name"), I("Power"), I("Power_Unit"), I("Time"), I("Cost"), I("Cost_Unit"), I("AutoCost"));

    public static readonly TableDef Stock = new("Stock",
        I("ID"), E("MouseType", MouseType), E("StockType", StockType), S("StockName"), I("Cost"), I("Cost_Unit"), I("Inflation"));

    public static readonly TableDef PowerStation = new("PowerStation",
        I("ID"), S("Name"), I("Buff"), I("Cost"), I("Cost_Unit"));

    public static readonly TableDef Cupon = new("Cupon",
        I("ID"), S("Name"), E("RewardType", CurrencyType), I("Reward"));

    /// <summary>In the order the game loads them.</summary>
    public static readonly IReadOnlyList<TableDef> All =
        [MouseAnimation, MouseLevel, ShopCloset, ShopInterior, ShopEtc, Arbeit, Stock, PowerStation, Cupon];

    /// <summary>
    /// The match is exact, including case, and gives null for an unknown name, which
    /// TableCompiler.LoadFile reports with the list of valid names.
    /// </summary>
    public static TableDef? Find(string name) => All.FirstOrDefault(t => t.Name == name);
}
