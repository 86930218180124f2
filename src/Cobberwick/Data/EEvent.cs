namespace Cobberwick.Data;

/// <summary>Index of the story record: one flag per event, true once played.</summary>
public enum EEvent
{
    opening = 0,
    meet_Dez = 1,
    meet_Rui = 2,
    meet_Squirrel = 3,
    meet_GoldenHamster = 4,
    meet_GuineaPig = 5,
    meet_Mice = 6,
    meet_DwarfHamster = 7,
    meet_Roboroboski = 8,
    meet_Hedgehog = 9,
    meet_Gerbil = 10,
    meet_FlyingSquirrel = 11,
    meet_Rabbit = 12,
    buy_PowerStation = 13,
    buy_Farm = 14,
    buy_Landmark = 15,
    can_Farmming = 16,
    can_Arbeit = 17,
    bowl = 18,
    Tutorial_LevelUp_Wheel = 19,
    Tutorial_Cat_Appear = 20,
    Tutorial_LevelUp_Dez = 21,
    Tutorial_Costume = 22,
    Tutorial_Make_Friends = 23,
    Tutorial_Spider_Appear = 24,
    Request_Assessment = 25,
    meet_Rat = 26,
    meet_Chinchilla = 27,
    meet_Capybara = 28,
    End = 29,
}

/// <summary>The guide events (story scenes that are not a first meeting).</summary>
public enum EventOther
{
    None = 0,
    BuyPowerStation = 1,
    BuyFarm = 2,
    BuyLandmark = 3,
    Farmming = 4,
    Arbeit = 5,
    Bowl = 6,
    LevelUp_Wheel = 7,
    Cat_Appear = 8,
    LevelUp_Dez = 9,
    Costume = 10,
    Make_Friends = 11,
    Spider_Appear = 12,
}
