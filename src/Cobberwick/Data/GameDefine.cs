/*
 * Pure lookups with no state beyond a fixed unlock array: a type, sometimes with a costume number,
 * goes in and a name, event, price or neighbouring type comes out. Mouse names, portraits and
 * prefab names are built on one stem switch, while interiors and currencies have switches of their
 * own. The order in which mice are met comes from the array, but events and achievement numbers
 * are worked out from the numeric values of the enumeration, so reordering either one does not
 * move the other. An unknown value never throws; it falls through to an empty text, null, zero or
 * the End event, which callers have to expect.
 */
using System.Globalization;
using Cobberwick.Numbers;
using Cobberwick.Story;

namespace Cobberwick.Data;

/// <summary>
/// Turns types and costume numbers into the names the rest of the game uses: localization keys, atlas, sprite and
/// icon names, story events and achievement identifiers. Anything outside its enumeration gives the empty text.
/// </summary>
public static class GameDefine
{
    /// <summary>The mice in the order the player meets them; each is unlocked by the one before it.</summary>
    public static readonly GDE_Mouse_Type[] UnlockOrder =
    [
        GDE_Mouse_Type.GDE_Wheel,
        GDE_Mouse_Type.GDE_Mouse_Dez,
        GDE_Mouse_Type.GDE_Mouse_Rui,
        GDE_Mouse_Type.GDE_Mouse_Squirrel,
        GDE_Mouse_Type.GDE_Mouse_GoldenHamster,
        GDE_Mouse_Type.GDE_Mouse_GuineaPig,
        GDE_Mouse_Type.GDE_Mouse_Mice,
        GDE_Mouse_Type.GDE_Mouse_DwarfHamster,
        GDE_Mouse_Type.GDE_Mouse_Roboroboski,
        GDE_Mouse_Type.GDE_Mouse_Hedgehog,
        GDE_Mouse_Type.GDE_Mouse_Gerbil,
        GDE_Mouse_Type.GDE_Mouse_FlyingSquirrel,
        GDE_Mouse_Type.GDE_Mouse_Rabbit,
        GDE_Mouse_Type.GDE_Mouse_Rat,
        GDE_Mouse_Type.GDE_Mouse_Chinchilla,
        GDE_Mouse_Type.GDE_Mouse_Capybara,
    ];

    /// <summary>
    /// The stem is the shared root of the atlas, portrait and prefab names, so changing one text
    /// here renames them all together. A type without an arm gets the empty stem, which the methods
    /// building on it pass on as an empty name.
    /// </summary>
    public static string GetMouseStem(GDE_Mouse_Type eType) => eType switch
    {
        GDE_Mouse_Type.GDE_Wheel => "Wheel",
        GDE_Mouse_Type.GDE_Mouse_Dez => "Dez",
        GDE_Mouse_Type.GDE_Mouse_Rui => "Rui",
        GDE_Mouse_Type.GDE_Mouse_Squirrel => "Squirrel",
        GDE_Mouse_Type.GDE_Mouse_GoldenHamster => "GoldenHamster",
        GDE_Mouse_Type.GDE_Mouse_GuineaPig => "GuineaPig",
        GDE_Mouse_Type.GDE_Mouse_Mice => "Mice",
        GDE_Mouse_Type.GDE_Mouse_DwarfHamster => "DwarfHamster",
        GDE_Mouse_Type.GDE_Mouse_Roboroboski => "Roboroboski",
        GDE_Mouse_Type.GDE_Mouse_Hedgehog => "Hedgehog",
        GDE_Mouse_Type.GDE_Mouse_Gerbil => "Gerbil",
        GDE_Mouse_Type.GDE_Mouse_FlyingSquirrel => "FlyingSquirrel",
        GDE_Mouse_Type.GDE_Mouse_Rabbit => "Rabbit",
        GDE_Mouse_Type.GDE_Mouse_Rat => "Rat",
        GDE_Mouse_Type.GDE_Mouse_Chinchilla => "Chinchilla",
        GDE_Mouse_Type.GDE_Mouse_Capybara => "Capybara",
        _ => "",
    };

    /// <summary>The type met just before this one, or none for the wheel and unknown values.</summary>
    public static GDE_Mouse_Type? GetBeforeMouseType(GDE_Mouse_Type eType)
    {
        // The search gives -1 for a type that is not in the array and 0 for the wheel, which
        // stands first.
        int i = Array.IndexOf(UnlockOrder, eType);
        // Testing for more than 0 covers both cases without a predecessor and keeps the index in
        // range. Dez is at index 1 and so gives the wheel.
        return i > 0 ? UnlockOrder[i - 1] : null;
    }

    /// <summary>
    /// Joins stem and costume, so Rui with costume 2 gives "Rui_2". The costume number is not
    /// checked against any table; whatever is passed ends up in the name.
    /// </summary>
    public static string GetMouseName(GDE_Mouse_Type eType, int iCostumeID)
    {
        string stem = GetMouseStem(eType);
        // Without this test an unknown type would give a name such as "_2" instead of the empty
        // text.
        return stem.Length == 0 ? "" : stem + "_" + Number(iCostumeID);
    }

    /// <summary>
    /// The atlas shares the mouse's name, so a change to the name format changes the atlas looked
    /// for as well.
    /// </summary>
    public static string GetMouseAtlasName(GDE_Mouse_Type eType, int iCostumeID) => GetMouseName(eType, iCostumeID);

    /// <summary>The playground object's name; the wheel has none.</summary>
    public static string GetMousePrefabName(GDE_Mouse_Type eType) =>
        eType == GDE_Mouse_Type.GDE_Wheel ? "" : GetMouseStem(eType);

    /// <summary>
    /// Same stem and number as the mouse name with a prefix in front: Rui with costume 2 gives
    /// "Portrait_Rui_2".
    /// </summary>
    public static string GetMouseIconName(GDE_Mouse_Type eType, int iCostumeID)
    {
        string stem = GetMouseStem(eType);
        return stem.Length == 0 ? "" : "Portrait_" + stem + "_" + Number(iCostumeID);
    }

    /// <summary>
    /// Uses costume 0 of the predecessor, whatever it is wearing: Squirrel gives "Rui_0" and Dez
    /// gives "Wheel_0". The wheel and unknown types have no predecessor and give the empty text.
    /// </summary>
    public static string GetBeforeMouseName(GDE_Mouse_Type eType) =>
        GetBeforeMouseType(eType) is { } before ? GetMouseName(before, 0) : "";

    /// <summary>
    /// These stems already end in an underscore, unlike the mouse stems, so the number is appended
    /// directly: a lamp with costume 3 gives "Lamp_3".
    /// </summary>
    public static string GetInteriorName(GDE_Interior_Type eType, int iCostumeID)
    {
        string stem = eType switch
        {
            GDE_Interior_Type.GDE_Interior_BG => "BG_",
            GDE_Interior_Type.GDE_Interior_Bowl => "Bowl_",
            GDE_Interior_Type.GDE_Interior_Farm_BG => "FarmBg_",
            GDE_Interior_Type.GDE_Interior_Farm_Pot => "Pot_",
            GDE_Interior_Type.GDE_Interior_Poo => "Poo_",
            GDE_Interior_Type.GDE_Interior_Lamp => "Lamp_",
            _ => "",
        };
        return stem.Length == 0 ? "" : stem + Number(iCostumeID);
    }

    /// <summary>
    /// Has its own texts because the icon names are not simply "Portrait_" plus the interior name:
    /// "BG_" becomes "Portrait_Bg_" and "Bowl_" becomes "Portrait_bowl_". Keep the differing
    /// capitals when editing.
    /// </summary>
    public static string GetInteriorIconName(GDE_Interior_Type eType, int iCostumeID)
    {
        string stem = eType switch
        {
            GDE_Interior_Type.GDE_Interior_BG => "Portrait_Bg_",
            GDE_Interior_Type.GDE_Interior_Bowl => "Portrait_bowl_",
            GDE_Interior_Type.GDE_Interior_Farm_BG => "Portrait_FarmBg_",
            GDE_Interior_Type.GDE_Interior_Farm_Pot => "Portrait_Pot_",
            GDE_Interior_Type.GDE_Interior_Poo => "Portrait_Poo_",
            GDE_Interior_Type.GDE_Interior_Lamp => "Portrait_Lamp_",
            _ => "",
        };
        return stem.Length == 0 ? "" : stem + Number(iCostumeID);
    }

    /// <summary>The icon of a table currency; the droppings' icon is that of the worn droppings costume.</summary>
    public static string GetCurrencyImg(GDE_Currency_Type eType, int pooCostume) => eType switch
    {
        GDE_Currency_Type.GDE_Currency_Electricity => "Icon_Electric",
        GDE_Currency_Type.GDE_Currency_SunSeed => "Icon_SunflowerSeed",
        GDE_Currency_Type.GDE_Currency_Poo => "Icon_Poo_" + Number(pooCostume),
        GDE_Currency_Type.GDE_Currency_SunSprout => "Icon_SunflowerSprout",
        GDE_Currency_Type.GDE_Currency_Money => "Gift",
        GDE_Currency_Type.GDE_Currency_AD => "Icon_MoviePlay",
        _ => "",
    };

    /// <summary>
    /// Takes no costume, so the droppings give the plain "Icon_Poo", where the overload for table
    /// currencies appends the costume number.
    /// </summary>
    public static string GetCurrencyImg(CurrencyDataType eType) => eType switch
    {
        CurrencyDataType.SunSeed => "Icon_SunflowerSeed",
        CurrencyDataType.Poo => "Icon_Poo",
        CurrencyDataType.Sprout => "Icon_SunflowerSprout",
        CurrencyDataType.Electricity => "Icon_Electric",
        _ => "",
    };

    /// <summary>
    /// From Dez to Rabbit the number of the type is reused as the number of the event, so both
    /// enumerations must stay aligned over that range; inserting a member in only one of them would
    /// silently select wrong events. The last three mice are mapped by name and do not depend on
    /// it. The wheel and unknown values give End.
    /// </summary>
    public static EEvent GetMouseEventType(GDE_Mouse_Type eType) => eType switch
    {
        >= GDE_Mouse_Type.GDE_Mouse_Dez and <= GDE_Mouse_Type.GDE_Mouse_Rabbit => (EEvent)(int)eType,
        GDE_Mouse_Type.GDE_Mouse_Rat => EEvent.meet_Rat,
        GDE_Mouse_Type.GDE_Mouse_Chinchilla => EEvent.meet_Chinchilla,
        GDE_Mouse_Type.GDE_Mouse_Capybara => EEvent.meet_Capybara,
        _ => EEvent.End,
    };

    /// <summary>The leaderboard of the stroll's best totals.</summary>
    public const string LeaderboardStrolling = "leaderboard_Strolling";

    /// <summary>The achievement for meeting that mouse; Dez, the wheel and unknown values have none.</summary>
    public static string GetAchievementName(GDE_Mouse_Type eType) => eType switch
    {
        >= GDE_Mouse_Type.GDE_Mouse_Rui and <= GDE_Mouse_Type.GDE_Mouse_Rabbit => "achievement_" + Number((int)eType - 1),
        >= GDE_Mouse_Type.GDE_Mouse_Rat and <= GDE_Mouse_Type.GDE_Mouse_Capybara => "achievement_" + Number((int)eType - 2),
        _ => "",
    };

    /// <summary>
    /// The price list alone decides this: giving a mouse a price above 0 there also makes it
    /// special here.
    /// </summary>
    public static bool IsSpecialMouse(GDE_Mouse_Type eType) => GetSpecialMousePrice(eType) > 0;

    /// <summary>Sunflower seeds for the first level of a special mouse; 0 for the others.</summary>
    public static int GetSpecialMousePrice(GDE_Mouse_Type eType) => eType switch
    {
        GDE_Mouse_Type.GDE_Mouse_Gerbil => 100,
        GDE_Mouse_Type.GDE_Mouse_FlyingSquirrel => 150,
        GDE_Mouse_Type.GDE_Mouse_Rabbit => 200,
        GDE_Mouse_Type.GDE_Mouse_Rat => 250,
        GDE_Mouse_Type.GDE_Mouse_Chinchilla => 300,
        GDE_Mouse_Type.GDE_Mouse_Capybara => 350,
        _ => 0,
    };

    /// <summary>
    /// The invariant culture keeps the player's regional settings, such as a different minus sign,
    /// out of names that must match exactly.
    /// </summary>
    static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
