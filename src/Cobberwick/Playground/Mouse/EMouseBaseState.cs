namespace Cobberwick.Playground;

/// <summary>Which of an actor's two behaviours runs: the floor or the wheel.</summary>
public enum EMouseBaseState
{
    /// <summary>Switches no behaviour when set.</summary>
    Mouse_State_None = 0,
    Mouse_State_Play = 1,
    Mouse_State_Work = 2,
}
