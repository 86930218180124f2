/*
 * Checks the lookups that turn mouse, interior and currency types into asset names, achievement
 * names, meeting events and seed prices. The name cases live in one table of label, actual value
 * and expected value, and a single theory compares the two strings. A second theory checks the
 * event, the special flag and the price of a type together. These lookups need no running game;
 * only the costume check starts one, because it reads the worn costume through MouseManager.
 */
using Cobberwick.Data;
using Cobberwick.Numbers;
using Cobberwick.Story;

namespace Cobberwick.Tests.Data;

public class GameDefineTests
{
    /// <summary>
    /// The lookups run while this table is being built, not inside the test method. One that throws
    /// would therefore break the whole table instead of failing its own row, so unknown types have
    /// to come back as an empty string. The first column only labels the row.
    /// </summary>
    public static TheoryData<string, string, string> Names => new()
    {
        { "wheel name", GameDefine.GetMouseName(GDE_Mouse_Type.GDE_Wheel, 3), "Wheel_3" },
        { "Dez name", GameDefine.GetMouseName(GDE_Mouse_Type.GDE_Mouse_Dez, 0), "Dez_0" },
        { "Capybara atlas name", GameDefine.GetMouseAtlasName(GDE_Mouse_Type.GDE_Mouse_Capybara, 12), "Capybara_12" },
        { "name of an unknown type", GameDefine.GetMouseName((GDE_Mouse_Type)99, 1), "" },
        { "wheel has no prefab", GameDefine.GetMousePrefabName(GDE_Mouse_Type.GDE_Wheel), "" },
        { "GuineaPig prefab", GameDefine.GetMousePrefabName(GDE_Mouse_Type.GDE_Mouse_GuineaPig), "GuineaPig" },
        { "wheel icon", GameDefine.GetMouseIconName(GDE_Mouse_Type.GDE_Wheel, 1), "Portrait_Wheel_1" },
        { "before Dez", GameDefine.GetBeforeMouseName(GDE_Mouse_Type.GDE_Mouse_Dez), "Wheel_0" },
        // The rat follows the rabbit although its value follows the wheel's.
        { "before the rat", GameDefine.GetBeforeMouseName(GDE_Mouse_Type.GDE_Mouse_Rat), "Rabbit_0" },
        { "before the rabbit", GameDefine.GetBeforeMouseName(GDE_Mouse_Type.GDE_Mouse_Rabbit), "FlyingSquirrel_0" },
        { "nothing before the wheel", GameDefine.GetBeforeMouseName(GDE_Mouse_Type.GDE_Wheel), "" },
        { "farm background", GameDefine.GetInteriorName(GDE_Interior_Type.GDE_Interior_Farm_BG, 2), "FarmBg_2" },
        { "bowl icon", GameDefine.GetInteriorIconName(GDE_Interior_Type.GDE_Interior_Bowl, 1), "Portrait_bowl_1" },
        { "background icon", GameDefine.GetInteriorIconName(GDE_Interior_Type.GDE_Interior_BG, 0), "Portrait_Bg_0" },
        { "unknown interior", GameDefine.GetInteriorName((GDE_Interior_Type)0, 0), "" },
        { "money image", GameDefine.GetCurrencyImg(GDE_Currency_Type.GDE_Currency_Money, 0), "Gift" },
        { "goods have no image", GameDefine.GetCurrencyImg(GDE_Currency_Type.GDE_Currency_Goods, 0), "" },
        { "droppings image", GameDefine.GetCurrencyImg(CurrencyDataType.Poo), "Icon_Poo" },
        { "no currency, no image", GameDefine.GetCurrencyImg(CurrencyDataType.None), "" },
        { "Dez has no achievement", GameDefine.GetAchievementName(GDE_Mouse_Type.GDE_Mouse_Dez), "" },
        { "Rui achievement", GameDefine.GetAchievementName(GDE_Mouse_Type.GDE_Mouse_Rui), "achievement_1" },
        { "Rabbit achievement", GameDefine.GetAchievementName(GDE_Mouse_Type.GDE_Mouse_Rabbit), "achievement_11" },
        { "Rat achievement", GameDefine.GetAchievementName(GDE_Mouse_Type.GDE_Mouse_Rat), "achievement_12" },
        { "Capybara achievement", GameDefine.GetAchievementName(GDE_Mouse_Type.GDE_Mouse_Capybara), "achievement_14" },
        { "wheel has no achievement", GameDefine.GetAchievementName(GDE_Mouse_Type.GDE_Wheel), "" },
    };

    /// <summary>
    /// By the time this runs, both strings are plain values and no longer show which lookup made
    /// them, so the message puts the label in front.
    /// </summary>
    [Theory]
    [MemberData(nameof(Names))]
    public void Names_follow_the_rules(string what, string actual, string expected) => Assert.True(expected == actual, $"{what}: expected \"{expected}\", got \"{actual}\"");

    [Fact]
    public void Droppings_icon_follows_the_worn_droppings_costume_only_for_the_table_currency()
    {
        // The table currency takes the costume number as an argument, so 2 gives the suffix _2.
        // The CurrencyDataType overload on the next line takes no number and returns the bare icon
        // name.
        Assert.Equal("Icon_Poo_2", GameDefine.GetCurrencyImg(GDE_Currency_Type.GDE_Currency_Poo, 2));
        Assert.Equal("Icon_Poo", GameDefine.GetCurrencyImg(CurrencyDataType.Poo));
        // MouseManager.instance needs a running game, so the harness has to start before it is
        // read.
        using var game = Cobberwick.Tests.Core.GameHarness.InGame();
        var mice = Cobberwick.Economy.MouseManager.instance;
        // Wears droppings costume 3. CurrencyImg gets no number below, so the 3 in the expected
        // name can only come from this entry.
        mice.InteriorDataDic[GDE_Interior_Type.GDE_Interior_Poo] = new Cobberwick.Economy.InteriorData { type = GDE_Interior_Type.GDE_Interior_Poo, iCostum = 3 };
        Assert.Equal("Icon_Poo_3", Cobberwick.Economy.MouseManager.CurrencyImg(GDE_Currency_Type.GDE_Currency_Poo));
    }

    /// <summary>
    /// A type that is not special has price 0, and a type without a meeting event, such as the
    /// wheel or the undefined value 17, gives EEvent.End instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(GDE_Mouse_Type.GDE_Mouse_Dez, EEvent.meet_Dez, false, 0)]
    [InlineData(GDE_Mouse_Type.GDE_Mouse_Rabbit, EEvent.meet_Rabbit, true, 200)]
    [InlineData(GDE_Mouse_Type.GDE_Mouse_Hedgehog, EEvent.meet_Hedgehog, false, 0)]
    [InlineData(GDE_Mouse_Type.GDE_Mouse_Gerbil, EEvent.meet_Gerbil, true, 100)]
    [InlineData(GDE_Mouse_Type.GDE_Mouse_Rat, EEvent.meet_Rat, true, 250)]
    [InlineData(GDE_Mouse_Type.GDE_Mouse_Capybara, EEvent.meet_Capybara, true, 350)]
    [InlineData(GDE_Mouse_Type.GDE_Wheel, EEvent.End, false, 0)]
    [InlineData((GDE_Mouse_Type)17, EEvent.End, false, 0)]
    public void Events_and_special_prices(GDE_Mouse_Type type, EEvent meet, bool special, int seeds)
    {
        Assert.Equal(meet, GameDefine.GetMouseEventType(type));
        Assert.Equal(special, GameDefine.IsSpecialMouse(type));
        Assert.Equal(seeds, GameDefine.GetSpecialMousePrice(type));
    }
}
