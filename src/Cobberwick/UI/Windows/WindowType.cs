namespace Cobberwick.UI;

/// <summary>The menu windows; the value is the window's index in the shell's window list.</summary>
public enum WindowType
{
    none = -1,
    interior = 0,
    shop = 1,
    grow = 2,
    stock = 3,
    powerplant = 4,
    arbeit = 5,
    story = 6,
    option = 7,
    achievement = 8,
    leaderboard = 9,
    statistics = 10,
}
