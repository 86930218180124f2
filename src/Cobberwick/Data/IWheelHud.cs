namespace Cobberwick.Data;

/// <summary>The wheel HUD of the playground (served by the wheel while it is on screen).</summary>
public interface IWheelHud
{
    /// <summary>Advances fever time, the wheel's speed and the timed events; once a frame while the game runs.</summary>
    void UpdateCycle();

    void ChangeWheelCostume(int costume);

    /// <summary>Starts the first story event of a new game.</summary>
    void CheckEvent();

    /// <summary>Ten seconds of fever: the wheel at full run and the fast charge beat; again during one restarts it.</summary>
    void StartFeverTime();
}
