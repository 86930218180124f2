namespace Cobberwick.Engine;

/// <summary>A box shown by the desktop before any game window exists: for what stops the game from starting.</summary>
public static class StartUpBox
{
    /// <summary>Shows the box and waits for the player to close it; false when the desktop cannot show one.</summary>
    public static bool Show(string title, string message) => SdlNative.ShowMessageBox(title, message);
}
