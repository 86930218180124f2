using Cobberwick.Platform;

namespace Cobberwick.Core;

/// <summary>The game services' screens as the game shows them: achievements and the leaderboard in menu windows.</summary>
public sealed partial class GameManager
{
    public void Btn_Game_Achievement()
    {
        if (!m_bGameLoginSuccess)
        {
            Game_Init();
            return;
        }
        OpenRecordWindow(WindowType.achievement, "Option_Achievement");
    }

    /// <summary>Opens a window of the game's records in the menu panel, under its title.</summary>
    static void OpenRecordWindow(WindowType type, string titleKey)
    {
        var ui = UIManager.instance;
        ui.ActiveWindowLabel(UIManager.Localize(titleKey), false);
        ui.ActiveMenu(true, type, UIManager.Set_Grow); // the bar that closes the menu
    }
}
