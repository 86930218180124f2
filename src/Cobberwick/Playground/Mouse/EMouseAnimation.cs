namespace Cobberwick.Playground;

/// <summary>The sprite sequences of a mouse (the animation table names one per sequence).</summary>
public enum EMouseAnimation
{
    Mouse_Animation_Walk = 0,
    Mouse_Animation_Run = 1,
    Mouse_Animation_Special = 2,
    Mouse_Animation_FloorWalk = 3,
    Mouse_Animation_Play = 4,
    Mouse_Animation_Sleep = 5,
    Mouse_Animation_Eat = 6,
}
