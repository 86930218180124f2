/*
 * Keeps a mouse in step with the wheel while this component is enabled. OnEnable counts it in the
 * shared Workers total, puts its moving object at the working position and arms a random timer;
 * OnDisable takes it out of the count. Update reads the wheel's state from GameData each time,
 * picks animation and frame time from it, and at the slowest walk hands over to Check_Playing,
 * which may switch the mouse to play. WorkingObject_Special builds on this Update and reads
 * eWorkingState after it.
 */
using Microsoft.Xna.Framework;

namespace Cobberwick.Playground;

/// <summary>
/// A mouse running in the wheel: its steps follow the wheel's speed, and at a slow wheel it now and then leaves to
/// play, as long as enough others keep running.
/// </summary>
public class WorkingObject : Component
{
    public bool UpdateWithWheel;
    public int SpriteDepth = 100;
    public Vector3 WorkingPosition;

    public float Walk_Slow_FramerateTime = 0.2f;
    public float Walk_Normal_FramerateTime = 0.1f;
    public float Walk_Fast_FramerateTime = 0.05f;
    public float Walk_Fastest_FramerateTime = 0.02f;
    public float Run_FramerateTime = 0.1f;
    public float Run_Fast_FramerateTime = 0.05f;
    public float Special_FramerateTime = 0.1f;

    public Mouse? MouseObj;
    public SceneObject? MovingObj;
    public Sprite? MovingSprite;
    public UI_MouseInteraction? MouseInteraction;

    public bool fear;
    public EMouseWorkingState eWorkingState;
    /// <summary>
    /// Counts down only in Check_Playing, so it stands still at any speed but the slowest walk.
    /// WorkingObject_Special adds 2 seconds to it when a fling ends in a slow wheel.
    /// </summary>
    protected float _fWorkTime;

    readonly Action<bool> _onDrag;

    public WorkingObject() => _onDrag = OnDrag;

    // The runners in the wheel over all actors. Counted per runtime: a test's fresh runtime starts with none.
    static int _workers;
    static Runtime? _workersOf;

    public static int Workers
    {
        get
        {
            // A changed runtime resets the count on first read. Workers++ and Workers-- read
            // before they write, so they pass through this check too.
            if (_workersOf != Runtime.Current)
            {
                _workersOf = Runtime.Current;
                _workers = 0;
            }
            return _workers;
        }
        private set => _workers = value;
    }

    /// <summary>Seconds until the next leave-the-wheel decision.</summary>
    public float WorkTime => _fWorkTime;

    protected static UniformRandom Random => Runtime.Current.Random;

    protected override void Awake()
    {
        // References set beforehand are kept. The order matters: each lookup starts from one found
        // above it, and OnEnable needs MouseInteraction to subscribe to drags.
        MouseObj ??= GetComponent<Mouse>();
        MovingObj ??= MouseObj?.GetMoveObject();
        MovingSprite ??= MouseObj?.AnimObj?.AniSprite;
        MouseInteraction ??= MovingObj?.GetComponent<UI_MouseInteraction>();
    }

    protected override void OnEnable()
    {
        Workers++;
        PutInWheel();
        _fWorkTime = Random.Range(5f, 20f);
        if (MouseInteraction != null) MouseInteraction.EventMouseInteraction_Drag += _onDrag;
    }

    protected override void OnDisable()
    {
        Workers--;
        if (MouseInteraction != null) MouseInteraction.EventMouseInteraction_Drag -= _onDrag;
    }

    void PutInWheel()
    {
        if (MovingObj == null) return;
        MovingObj.LocalPosition = WorkingPosition;
        MovingObj.LocalRotation = 0;
        if (MovingSprite != null)
        {
            MovingSprite.FlipX = false;
            MovingSprite.Depth = SpriteDepth;
        }
    }

    void OnDrag(bool bStart)
    {
        // Only the end of a drag snaps the mouse back to its running place, upright and at its own
        // depth.
        if (!bStart) PutInWheel();
    }

    protected override void Update()
    {
        if (MovingObj == null) return;
        var data = GameData.GetInstance();
        // For example, Z and W both 0.7071 give an Atan2 of 45 degrees, doubled to a turn of 90.
        if (UpdateWithWheel) Owner.LocalRotation = WheelDegrees(data.GetWheelQuaternion());
        eWorkingState = data.GetAniType();
        var (animation, frameTime) = eWorkingState switch
        {
            EMouseWorkingState.Mouse_Working_Walk_Slow => (EMouseAnimation.Mouse_Animation_Walk, Walk_Slow_FramerateTime),
            EMouseWorkingState.Mouse_Working_Walk_Normal => (EMouseAnimation.Mouse_Animation_Walk, Walk_Normal_FramerateTime),
            EMouseWorkingState.Mouse_Working_Walk_Fast => (EMouseAnimation.Mouse_Animation_Walk, Walk_Fast_FramerateTime),
            EMouseWorkingState.Mouse_Working_Walk_Fastest => (EMouseAnimation.Mouse_Animation_Walk, Walk_Fastest_FramerateTime),
            EMouseWorkingState.Mouse_Working_Run => (EMouseAnimation.Mouse_Animation_Run, Run_FramerateTime),
            EMouseWorkingState.Mouse_Working_Run_Fast => (EMouseAnimation.Mouse_Animation_Run, Run_Fast_FramerateTime),
            _ => (EMouseAnimation.Mouse_Animation_Special, Special_FramerateTime),
        };
        MouseObj?.ChangeAnimation(animation, frameTime);
        if (eWorkingState == EMouseWorkingState.Mouse_Working_Walk_Slow) Check_Playing();
    }

    /// <summary>The wheel's turn about the screen axis, in degrees.</summary>
    public static float WheelDegrees(Quaternion q) => MathHelper.ToDegrees(2f * MathF.Atan2(q.Z, q.W));

    /// <summary>Leaves the wheel when its timer runs out and more than half the animals are running.</summary>
    void Check_Playing()
    {
        // A frightened mouse keeps its remaining time, as the countdown is skipped.
        if (fear) return;
        _fWorkTime -= Runtime.Current.Time.DeltaTime;
        if (!(_fWorkTime < 0)) return;
        // The cast rounds down: 5 mice give 2, so a third runner lets one leave. A single mouse
        // gives 0 and stays. With 14 mice half is 7, and 6 or 7 runners still leave a 20 percent
        // chance.
        int half = (int)(MouseManager.instance.GetMouseObjCount() * 0.5f);
        if (half != 0 && (Workers > half || (Workers >= 6 && Random.Range(0, 1000) < 200)))
            MouseObj?.SetMouseState(EMouseBaseState.Mouse_State_Play);
        // Rearmed even when the mouse stays, so a refusal is tried again only after 10 to 25
        // seconds of slow wheel.
        _fWorkTime = Random.Range(10f, 25f);
    }

    public void Interaction_Fear(bool _bFear)
    {
        fear = _bFear;
        MouseObj?.HoldAnimation(_bFear);
    }

    public void Interaction_Jump() => MouseInteraction?.Jump(EBuffType.None);
}
