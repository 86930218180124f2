namespace Cobberwick.Data;

/// <summary>Mouse types as stored in the tables. The wheel counts as a type; values are fixed by the data files.</summary>
public enum GDE_Mouse_Type
{
    GDE_Mouse_Dez = 1,
    GDE_Mouse_Rui = 2,
    GDE_Mouse_Squirrel = 3,
    GDE_Mouse_GoldenHamster = 4,
    GDE_Mouse_GuineaPig = 5,
    GDE_Mouse_Mice = 6,
    GDE_Mouse_DwarfHamster = 7,
    GDE_Mouse_Roboroboski = 8,
    GDE_Mouse_Hedgehog = 9,
    GDE_Mouse_Gerbil = 10,
    GDE_Mouse_FlyingSquirrel = 11,
    GDE_Mouse_Rabbit = 12,
    GDE_Wheel = 13,
    GDE_Mouse_Rat = 14,
    GDE_Mouse_Chinchilla = 15,
    GDE_Mouse_Capybara = 16,
}
