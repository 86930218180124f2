namespace Cobberwick.Stroll;

/// <summary>
/// The pace of a stroll game: every 20 seconds it moves up a step, and each step drops objects faster and more often
/// (the last step stays until the game ends). Frame-driven: <see cref="Tick"/> says when the next object drops.
/// </summary>
public sealed class StrollSteps
{
    public enum Step
    {
        None = 0,
        Start = 1,
        Step_1 = 2,
        Step_2 = 3,
        Step_3 = 4,
        Step_4 = 5,
        Step_5 = 6,
        Step_6 = 7,
        Step_7 = 8,
        Step_8 = 9,
        Step_9 = 10,
        Step_10 = 11,
        End = 12,
    }

    public const float StepSeconds = 20f;

    public Step GameStep { get; private set; } = Step.None;

    /// <summary>Seconds spent in the current step.</summary>
    public float fCurTime { get; private set; }

    float _dropLeft;

    /// <summary>Between the start and the end of a game.</summary>
    public bool Running => GameStep is not (Step.None or Step.End);

    /// <summary>Falling speed (units a second) of the objects a step drops; 0 outside the game's steps.</summary>
    public static float FallSpeed(Step step) => IsPlayStep(step) ? 200f + 100f * (step - Step.Step_1) : 0f;

    /// <summary>The wait after each drop of a step (one frame more passes before the next drop).</summary>
    public static float Interval(Step step) => step switch
    {
        Step.Step_1 => 1f,
        Step.Step_2 or Step.Step_3 => 0.5f,
        Step.Step_4 => 0.25f,
        Step.Step_5 or Step.Step_6 => 0.17f,
        Step.Step_7 or Step.Step_8 => 0.125f,
        Step.Step_9 or Step.Step_10 => 0.1f,
        _ => 0f,
    };

    /// <summary>The mouse's walking speed set on entering a step; 0 when the step leaves it as it is.</summary>
    public static float WalkSpeedOnEntering(Step step) => step switch
    {
        Step.Step_5 => 200f,
        Step.Step_7 => 250f,
        Step.Step_9 => 300f,
        _ => 0f,
    };

    static bool IsPlayStep(Step step) => step >= Step.Step_1 && step <= Step.Step_10;

    public void StartGame()
    {
        GameStep = Step.Start;
        fCurTime = 0;
        _dropLeft = 0;
    }

    public void EndGame() => GameStep = Step.End;

    /// <summary>Back to no game (leaving the scene).</summary>
    public void Reset()
    {
        GameStep = Step.None;
        fCurTime = 0;
        _dropLeft = 0;
    }

    /// <summary>
    /// One frame of <paramref name="dt"/> seconds. <paramref name="entered"/> tells that a new step began this frame;
    /// the answer is true when an object drops now (at <see cref="FallSpeed"/> of <see cref="GameStep"/>).
    /// </summary>
    public bool Tick(float dt, out bool entered)
    {
        entered = false;
        if (!Running) return false;
        if (GameStep == Step.Start)
        {
            // The first drop comes two frames after the start, as every later one comes a frame after its wait.
            GameStep = Step.Step_1;
            _dropLeft = float.Epsilon;
            return false;
        }
        fCurTime += dt;
        if (fCurTime > StepSeconds)
        {
            fCurTime = 0;
            if (GameStep < Step.Step_10)
            {
                GameStep++;
                entered = true;
            }
        }
        if (_dropLeft > 0)
        {
            _dropLeft -= dt;
            return false;
        }
        _dropLeft = Interval(GameStep);
        return true;
    }
}
