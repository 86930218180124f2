namespace Cobberwick.UI;

/// <summary>One bit per bottom-bar button; the bar shows exactly the bits of its current set.</summary>
[Flags]
public enum BotButton
{
    camera = 1,
    shop = 2,
    farm = 4,
    menu_up = 8,
    grow = 16,
    interior = 32,
    bowl = 64,
    option = 128,
    menu_down = 256,
    background = 512,
    playgrund = 1024,
    arbeit = 2048,
    stock = 4096,
    stock_powerplant = 8192,
    stock_farm = 16384,
    stock_landmark = 32768,
    farm_bg = 65536,
    farm_pot = 131072,
    store = 262144,
    poo = 524288,
    lamp = 1048576,
    stroll = 2097152,
}
