namespace Cobberwick.Data;

/// <summary>The wheel runner's animation, chosen from the wheel's speed.</summary>
public enum EMouseWorkingState
{
    Mouse_Working_Walk_Slow = 0,
    Mouse_Working_Walk_Normal = 1,
    Mouse_Working_Walk_Fast = 2,
    Mouse_Working_Walk_Fastest = 3,
    Mouse_Working_Run = 4,
    Mouse_Working_Run_Fast = 5,
    Mouse_Working_Special = 6,
}
