namespace Cobberwick.Data;

/// <summary>The game-services achievements as the options reach them (served by the game manager).</summary>
public interface IAchievementService
{
    /// <summary>Shows the achievements; not signed in, it starts a new sign-in attempt instead.</summary>
    void Btn_Game_Achievement();
}
