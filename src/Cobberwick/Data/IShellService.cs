namespace Cobberwick.Data;

/// <summary>What the rules ask of the menus (served by the UI shell).</summary>
public interface IShellService
{
    /// <summary>Opens the shop menu (the way out of a "not enough" box).</summary>
    void Btn_Shop();

    /// <summary>Redraws every open window after the player's state changed.</summary>
    void WindowRefresh();
}
