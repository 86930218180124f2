/*
 * Runs a small state machine for a pooled figure of the book. CostumeBook switches the object off
 * to free it, then calls Init to dress it, switch it on and choose its first activity. From then
 * on Update carries the current state forward, and a finished walk or rest leads back to
 * RandomNextState. The drag event cuts in from outside: picking up sets Hold, and letting go leads
 * either to a rest on the spot or through Fall to a new walk.
 */
using Microsoft.Xna.Framework;

namespace Cobberwick.Playground;

/// <summary>
/// One costume walking about in the costume book: a simpler playground mouse that walks, sleeps, eats and plays,
/// can be picked up and dropped, and falls back to the floor when let go above it.
/// </summary>
public sealed class Mouse_CostumeBook : Component
{
    public enum EAIState { Ready, Move, Sleep, Eat, Play, Hold, Fall, End }

    /// <summary>
    /// MaxY is the rear edge of the floor and also the line on which a falling mouse lands; MinY is
    /// the front edge.
    /// </summary>
    public const float MinY = -529, MaxY = -250;

    /// <summary>The walking range across the book's floor, in its units.</summary>
    public float MinX = -CostumeBook.RoamHalfWidth, MaxX = CostumeBook.RoamHalfWidth;

    public Vector3 vStart, vGoal;
    public float fDoingTime;
    public EAIState EState = EAIState.Ready;
    public float fWalkSpeed = 100, FallSpeed = 1000;
    public int MoveLikeValue = 30, SleepLikeValue = 30, EatLikeValue = 30, PlayLikeValue = 30;
    public SceneObject? MovingObj;
    public UI_SpriteAni? MouseSprite;
    public UI_MouseInteraction? MouseInteraction;
    /// <summary>
    /// Starts as the wheel, a type for which CostumeBook makes no mice, so the first Init of a new
    /// mouse counts as a change of type and gives it a place on the floor.
    /// </summary>
    public GDE_Mouse_Type m_EMouseType = GDE_Mouse_Type.GDE_Wheel;
    public bool bChangeType;
    /// <summary>
    /// True from Init until OnDisable; CostumeBook.FreeMouse reuses a mouse only while this is
    /// false.
    /// </summary>
    bool active;

    public bool Active => active;

    public int Costume { get; private set; } = -1;

    const float Frame = UI_SpriteAni.Default_FramerateTime;

    SceneObject Moving => MovingObj ?? Owner;

    protected override void OnEnable()
    {
        if (MouseInteraction == null) return;
        MouseInteraction.Enable(true);
        MouseInteraction.EventMouseInteraction_Drag += OnDrag;
    }

    protected override void OnDisable()
    {
        if (MouseInteraction != null)
        {
            MouseInteraction.Enable(false);
            // Undoes the subscription of OnEnable; otherwise each reuse from the pool would add
            // one more OnDrag call per drag.
            MouseInteraction.EventMouseInteraction_Drag -= OnDrag;
        }
        active = false;
    }

    public void Init(GDE_Mouse_Type _eMouseType, int _iCostume)
    {
        bChangeType = _eMouseType != m_EMouseType;
        m_EMouseType = _eMouseType;
        Costume = _iCostume;
        MouseSprite?.Initialize(_eMouseType, _iCostume, 1f);
        Owner.SetActive(true);
        active = true;
        RandomPlayMode();
    }

    /// <summary>A new type is scattered over the floor; the same type keeps its places. Then the next activity.</summary>
    public void RandomPlayMode()
    {
        if (bChangeType)
        {
            var random = Runtime.Current.Random;
            Moving.LocalRotation = 0;
            Moving.LocalPosition = new Vector3(random.Range(MinX, MaxX), random.Range(MinY, MaxY), 0);
            SetDepth();
        }
        RandomNextState(false);
    }

    /// <summary>
    /// Lower on the floor is nearer and draws in front: Y -529 gives depth 529, Y -250 gives 250.
    /// </summary>
    void SetDepth() => MouseSprite?.ChangeObjectDepth(-(int)Moving.LocalPosition.Y);

    /// <summary>Chooses the next activity by its weights; after a drop on the floor it does not walk off at once.</summary>
    public void RandomNextState(bool _noMove)
    {
        int r = Runtime.Current.Random.Range(0, 1000);
        if (!_noMove)
        {
            // The weights are laid end to end along r, and Play takes whatever is left. With the
            // defaults, 20 walks, 45 sleeps, 75 eats, and 90 or more plays.
            if (r < MoveLikeValue) StartWalk();
            else if (r < MoveLikeValue + SleepLikeValue) StartStill(EAIState.Sleep, EMouseAnimation.Mouse_Animation_Sleep);
            else if (r < MoveLikeValue + SleepLikeValue + EatLikeValue) StartStill(EAIState.Eat, EMouseAnimation.Mouse_Animation_Eat);
            else StartStill(EAIState.Play, EMouseAnimation.Mouse_Animation_Play);
            return;
        }
        // Without a walk, sleeping and eating each gain a third of its weight, cut to a whole
        // number. With the defaults b is 9, so r below 39 sleeps, below 78 eats, and the rest
        // plays.
        int b = (int)(MoveLikeValue * 0.33f);
        if (r < SleepLikeValue + b) StartStill(EAIState.Sleep, EMouseAnimation.Mouse_Animation_Sleep);
        else if (r < SleepLikeValue + 2 * b + EatLikeValue) StartStill(EAIState.Eat, EMouseAnimation.Mouse_Animation_Eat);
        else StartStill(EAIState.Play, EMouseAnimation.Mouse_Animation_Play);
    }

    void StartWalk()
    {
        var random = Runtime.Current.Random;
        vStart = Moving.LocalPosition;
        vGoal = new Vector3(random.Range(MinX, MaxX), random.Range(MinY, MaxY), 0);
        EState = EAIState.Move;
        MouseSprite?.ChangeAniSprite(EMouseAnimation.Mouse_Animation_FloorWalk, Frame);
        Face(vGoal.X);
    }

    void StartStill(EAIState state, EMouseAnimation animation)
    {
        EState = state;
        fDoingTime = Runtime.Current.Random.Range(3f, 6f);
        MouseSprite?.ChangeAniSprite(animation, Frame);
    }

    // The pictures face left; a goal to the right turns the mouse about.
    void Face(float goalX)
    {
        if (MouseSprite?.AniSprite is { } s) s.FlipX = goalX > Moving.LocalPosition.X;
    }

    protected override void Update()
    {
        float dt = Runtime.Current.Time.DeltaTime;
        switch (EState)
        {
            case EAIState.Move:
                var p = Moving.LocalPosition;
                var to = vGoal - p;
                float step = fWalkSpeed * dt;
                // A goal within one step is taken exactly, so the mouse cannot overshoot and turn
                // back and forth around it. This also keeps a zero vector away from Normalize,
                // which would give NaN.
                if (to.Length() <= step)
                {
                    Moving.LocalPosition = vGoal;
                    SetDepth();
                    RandomNextState(false);
                    break;
                }
                Moving.LocalPosition = p + Vector3.Normalize(to) * step;
                SetDepth();
                break;
            case EAIState.Sleep:
            case EAIState.Eat:
            case EAIState.Play:
                fDoingTime -= dt;
                if (fDoingTime < 0) RandomNextState(false);
                break;
            case EAIState.Hold:
                // Above the depth of anything standing on the floor, which reaches 529, so the
                // carried mouse stays in front. Falling leaves this depth alone until the landing.
                MouseSprite?.ChangeObjectDepth(600);
                break;
            case EAIState.Fall:
                var f = Moving.LocalPosition;
                f.Y -= FallSpeed * dt;
                Moving.LocalPosition = f;
                if (f.Y < MaxY)
                {
                    // The last step may pass the line, so the mouse is put back on it: from -240
                    // with a dt of 0.02 it drops to -260 and lands at -250.
                    Moving.LocalPosition = new Vector3(f.X, MaxY, 0);
                    SetDepth();
                    StartWalk();
                }
                break;
        }
    }

    void OnDrag(bool dragging)
    {
        if (dragging)
        {
            EState = EAIState.Hold;
            return;
        }
        // Let go over the floor, it stays at that spot and takes its floor depth back; at the rear
        // edge or higher it has to fall first.
        if (Moving.LocalPosition.Y < MaxY)
        {
            SetDepth();
            RandomNextState(true);
            return;
        }
        MouseSprite?.ChangeAniSprite(EMouseAnimation.Mouse_Animation_FloorWalk, Frame);
        EState = EAIState.Fall;
    }

    public static Mouse_CostumeBook Build(SceneObject ground, string name)
    {
        // Made inactive so that the parts are wired before OnEnable, which subscribes to nothing
        // while MouseInteraction is null. Init switches it on.
        var o = new SceneObject(name, ground, active: false);
        var jump = new SceneObject("Jump", o);
        var picture = new SceneObject("Sprite", jump);
        var sprite = picture.AddComponent<Sprite>();
        sprite.ColliderPadding = -20;
        var hop = jump.AddComponent<TweenPosition>();
        hop.Ease = Ease.Arc;
        hop.Enabled = false;
        var ani = o.AddComponent<UI_SpriteAni>();
        ani.AniSprite = sprite;
        var touch = o.AddComponent<UI_MouseInteraction>();
        touch.Collider = sprite;
        touch.ClickTween_Pos = hop;
        touch.DragBounds = CostumeBook.DragBounds;
        var m = o.AddComponent<Mouse_CostumeBook>();
        m.MouseSprite = ani;
        m.MouseInteraction = touch;
        return m;
    }
}
