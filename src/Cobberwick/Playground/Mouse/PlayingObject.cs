using Microsoft.Xna.Framework;

namespace Cobberwick.Playground;

/// <summary>
/// A mouse on the cage floor: it walks to random spots, sleeps, eats and plays until its play time is over and it
/// walks back to the wheel; the player can pick it up and drop it, a feeding sends it to a bowl, and the creatures
/// freeze it.
/// </summary>
public sealed class PlayingObject : Component
{
    public enum EAIState
    {
        Ready = 0,
        Move = 1,
        Sleep = 2,
        Eat = 3,
        Play = 4,
        Return = 5,
        Hold = 6,
        Fall = 7,
        Fear = 8,
        Cocoon = 9,
        MoveToEat = 10,
        Interaction_BG = 11,
        End = 12,
    }

    /// <summary>The floor band the mice walk on.</summary>
    public const float MinY = -529, MaxY = -250;

    /// <summary>Where a held mouse may be carried: the cage below the money bar.</summary>
    public const float CageTop = 400;

    public const int HeldDepth = 600;

    public float MinX = -300, MaxX = 300;
    public Vector3 vStart, vGoal;
    public float fDoingTime;
    public EAIState EState = EAIState.Ready;
    public float fWalkSpeed = 100;
    public float FallSpeed = 1000;
    public Vector3 StartPosition;
    public Vector3 SpecialStartPosition;
    public int MoveLikeValue = 30, SleepLikeValue = 30, EatLikeValue = 30, PlayLikeValue = 30;
    public float fPlayTime;

    public Mouse? MouseObj;
    public SceneObject? MovingObj;
    public Sprite? MovingSprite;
    public UI_MouseInteraction? MouseInteraction;
    public FallEffect? FallEffectObj;

    public float bg_InteractionTime;
    public MouseWithBGInteractionType bg_InteractionType;

    EBuffType _bowl;
    readonly Action<bool> _onDrag;
    readonly Action _onJumpEnd;

    public PlayingObject()
    {
        _onDrag = OnDrag;
        _onJumpEnd = OnJumpEnd;
    }

    static UniformRandom Random => Runtime.Current.Random;

    /// <summary>Half the width the mice roam, from the screen's shape.</summary>
    public static float RoamHalfWidth() => Screen.Height <= 0 ? 300 : 1280f / Screen.Height * Screen.Width * 0.41665f;

    protected override void Awake()
    {
        MaxX = RoamHalfWidth();
        MinX = -MaxX;
        MouseObj ??= GetComponent<Mouse>();
        MovingObj ??= MouseObj?.GetMoveObject();
        MovingSprite ??= MouseObj?.AnimObj?.AniSprite;
        MouseInteraction ??= MovingObj?.GetComponent<UI_MouseInteraction>();
        FallEffectObj?.Fall(false);
    }

    protected override void OnEnable()
    {
        if (EState is EAIState.Return or EAIState.Hold or EAIState.Fall or EAIState.MoveToEat) EState = EAIState.Ready;
        fPlayTime = Random.Range(10f, 60f);
        if (MouseInteraction != null)
        {
            MouseInteraction.DragBounds = new RectangleF(MinX, MinY, MaxX - MinX, CageTop - MinY);
            MouseInteraction.EventMouseInteraction_Drag += _onDrag;
        }
        // A mouse still frozen by a creature or hidden by the background stays as it was until that ends.
        if (Frozen) return;
        if (EState != EAIState.Interaction_BG) MouseInteraction?.Enable(true);
        MouseObj?.HoldAnimation(false);
    }

    protected override void OnDisable()
    {
        if (MouseInteraction == null) return;
        MouseInteraction.Enable(false);
        MouseInteraction.EventMouseInteraction_Drag -= _onDrag;
    }

    bool Frozen => EState is EAIState.Fear or EAIState.Cocoon;

    protected override void Update()
    {
        if (MovingObj == null) return;
        float dt = Runtime.Current.Time.DeltaTime;
        if (EState is EAIState.Move or EAIState.Sleep or EAIState.Eat or EAIState.Play)
        {
            fPlayTime -= dt;
            if (fPlayTime < 0) Check_ReadyToMove(true);
        }
        switch (EState)
        {
            case EAIState.Ready:
                Owner.LocalRotation = 0;
                PlaceAt(StartPosition);
                Check_ReadyToMove(false);
                break;
            case EAIState.Move:
                if (!Move(dt)) RandomNextState();
                break;
            case EAIState.Sleep:
            case EAIState.Eat:
            case EAIState.Play:
                fDoingTime -= dt;
                if (fDoingTime < 0) RandomNextState();
                break;
            case EAIState.Return:
                if (!Move(dt)) Check_ReadyToWork();
                break;
            case EAIState.Hold:
                ChangeDepth(HeldDepth);
                break;
            case EAIState.Fall:
                if (!Fall(dt))
                {
                    FallEffectObj?.Fall(false);
                    Check_ReadyToMove(false);
                }
                break;
            case EAIState.MoveToEat:
                if (!Move(dt)) StartDoing(EAIState.Eat);
                break;
            case EAIState.Interaction_BG:
                bg_InteractionTime -= dt;
                if (bg_InteractionTime < 0) Interaction_BG(false);
                break;
        }
    }

    // ---- walking and activities ----

    void PlaceAt(Vector3 position)
    {
        MovingObj!.LocalPosition = position;
        MovingObj.LocalRotation = 0;
        if (MovingSprite != null) MovingSprite.FlipX = false;
        ChangeDepth(FloorDepth(position.Y));
    }

    /// <summary>Lower on the floor is nearer: drawn in front.</summary>
    public static int FloorDepth(float y) => -(int)y;

    void ChangeDepth(int depth)
    {
        if (MovingSprite != null) MovingSprite.Depth = depth;
    }

    void Animate(EMouseAnimation animation) => MouseObj?.ChangeAnimation(animation, UI_SpriteAni.Default_FramerateTime);

    // The pictures face left; a walk to the right mirrors them.
    void Face(Vector3 from, Vector3 to)
    {
        if (MovingSprite != null) MovingSprite.FlipX = to.X > from.X;
    }

    /// <summary>Starts a walk: back to the wheel, or to a random spot of the floor.</summary>
    public void Check_ReadyToMove(bool bReturn)
    {
        if (MovingObj == null) return;
        vStart = MovingObj.LocalPosition;
        vGoal = bReturn ? StartPosition : RandomFloorPoint();
        Animate(EMouseAnimation.Mouse_Animation_FloorWalk);
        Face(vStart, vGoal);
        EState = bReturn ? EAIState.Return : EAIState.Move;
    }

    Vector3 RandomFloorPoint()
    {
        float x = Random.Range(MinX, MaxX);
        float y = Random.Range(MinY, MaxY);
        return new Vector3(x, y, 0);
    }

    /// <summary>Back at the wheel: the mouse climbs in.</summary>
    public void Check_ReadyToWork() => MouseObj?.SetMouseState(EMouseBaseState.Mouse_State_Work);

    void RandomNextState()
    {
        int r = Random.Range(0, 1000);
        if (r < MoveLikeValue) Check_ReadyToMove(false);
        else if (r < MoveLikeValue + SleepLikeValue) StartDoing(EAIState.Sleep);
        else if (r < MoveLikeValue + SleepLikeValue + EatLikeValue) StartDoing(EAIState.Eat);
        else StartDoing(EAIState.Play);
    }

    void StartDoing(EAIState activity)
    {
        fDoingTime = Random.Range(3f, 6f);
        Animate(activity switch
        {
            EAIState.Sleep => EMouseAnimation.Mouse_Animation_Sleep,
            EAIState.Eat => EMouseAnimation.Mouse_Animation_Eat,
            _ => EMouseAnimation.Mouse_Animation_Play,
        });
        EState = activity;
    }

    /// <summary>One frame of walking towards the goal; false once there.</summary>
    bool Move(float dt)
    {
        float step = fWalkSpeed * dt;
        var position = MovingObj!.LocalPosition;
        var toGoal = vGoal - position;
        float distance = toGoal.Length();
        bool walking = distance >= step;
        if (!walking) position = vGoal;
        else if (distance >= 0.00001f) position += toGoal / distance * step;
        MovingObj.LocalPosition = position;
        ChangeDepth(FloorDepth(position.Y));
        return walking;
    }

    /// <summary>One frame of falling straight down; false once below the goal's height.</summary>
    bool Fall(float dt)
    {
        float speed = FallEffectObj != null && FallEffectObj.IsFall ? 500 : FallSpeed;
        var position = MovingObj!.LocalPosition;
        position.Y -= speed * dt;
        MovingObj.LocalPosition = position;
        return !(position.Y < vGoal.Y);
    }

    void StartFall()
    {
        var p = MovingObj!.LocalPosition;
        Animate(EMouseAnimation.Mouse_Animation_FloorWalk);
        vGoal = new Vector3(p.X, StartPosition.Y, p.Z);
        EState = EAIState.Fall;
        FallEffectObj?.Fall(true);
    }

    public void RandomPlayMode()
    {
        if (MovingObj == null) return;
        Owner.LocalRotation = 0;
        PlaceAt(RandomFloorPoint());
        RandomNextState();
    }

    public void StartPlayMode_SpecialPos()
    {
        if (MovingObj == null) return;
        Owner.LocalRotation = 0;
        PlaceAt(SpecialStartPosition);
        Check_ReadyToMove(false);
    }

    public bool CanBeHunted() => EState is not (EAIState.Hold or EAIState.Fall or EAIState.Cocoon or EAIState.Interaction_BG);

    // ---- the finger ----

    void OnDrag(bool bStart)
    {
        if (bStart)
        {
            MouseObj?.HoldAnimation(true);
            EState = EAIState.Hold;
            return;
        }
        // Only a mouse still in the hand is dropped; one the game took over meanwhile stays where it was put.
        if (EState != EAIState.Hold) return;
        MouseObj?.HoldAnimation(false);
        Check_Fall_or_Work();
    }

    /// <summary>Where a released mouse goes: into the wheel, to the background object under it, or down to the floor.</summary>
    void Check_Fall_or_Work()
    {
        var p = MovingObj!.LocalPosition;
        if (p.X > -200 && p.X < 200 && p.Y > -200 && p.Y < 200)
        {
            FallEffectObj?.Fall(false);
            MouseObj?.SetMouseState(EMouseBaseState.Mouse_State_Work);
            return;
        }
        float time = 0;
        var background = Services.Get<IBackgroundService>();
        bg_InteractionType = background?.Interaction_Mouse(MovingObj.WorldPosition, out time) ?? MouseWithBGInteractionType.None;
        bg_InteractionTime = time;
        Interaction_BG(true);
        if (bg_InteractionTime > 0)
        {
            EState = EAIState.Interaction_BG;
            return;
        }
        if (p.Y < StartPosition.Y)
        {
            FallEffectObj?.Fall(false);
            Check_ReadyToMove(false);
        }
        else StartFall();
    }

    void Interaction_BG(bool _bStart)
    {
        var touch = MouseInteraction;
        switch (bg_InteractionType)
        {
            case MouseWithBGInteractionType.Hide:
                touch?.Enable(!_bStart);
                ShowSprite(!_bStart);
                if (!_bStart) Check_ReadyToMove(false);
                break;
            case MouseWithBGInteractionType.FearAndFall:
                // Frightened in looks only: the state stays the interaction's until it ends.
                touch?.Enable(!_bStart);
                MouseObj?.HoldAnimation(_bStart);
                MouseObj?.FearMouseAni(_bStart);
                if (!_bStart) StartFall();
                break;
            case MouseWithBGInteractionType.HideAndFall:
                touch?.Enable(!_bStart);
                ShowSprite(!_bStart);
                if (!_bStart) StartFall();
                break;
            case MouseWithBGInteractionType.Move:
                touch?.Enable(!_bStart);
                break;
        }
        // Whatever the object did, the mouse goes on by itself afterwards: down to the floor if it was left in
        // the air, then walking.
        if (!_bStart && EState == EAIState.Interaction_BG) WalkOrFall();
    }

    void WalkOrFall()
    {
        if (MovingObj!.LocalPosition.Y < StartPosition.Y) Check_ReadyToMove(false);
        else StartFall();
    }

    void ShowSprite(bool show)
    {
        if (MovingSprite != null) MovingSprite.Enabled = show;
    }

    // ---- creatures and feedings ----

    public void Interaction_Fear(bool _bFear)
    {
        if (EState == EAIState.Cocoon) return;
        if (_bFear)
        {
            if (EState == EAIState.Interaction_BG) return; // inside a background object: out of the creature's reach
            MouseInteraction?.Enable(false);
            MouseObj?.HoldAnimation(true);
            EState = EAIState.Fear;
            return;
        }
        if (EState != EAIState.Fear) return;
        MouseInteraction?.Enable(true);
        MouseObj?.HoldAnimation(false);
        // A mouse frightened out of the player's hand is still in the air.
        if (MovingObj != null && MovingObj.LocalPosition.Y > MaxY) StartFall();
        else RandomNextState();
    }

    public void Interaction_Cocoon(bool _bCocoon)
    {
        if (_bCocoon == (EState == EAIState.Cocoon)) return;
        var data = GameData.GetInstance();
        var type = MouseObj?.GetMouseType() ?? GDE_Mouse_Type.GDE_Mouse_Dez;
        if (_bCocoon)
        {
            MouseInteraction?.Enable(false);
            MouseObj?.HoldAnimation(true);
            EState = EAIState.Cocoon;
            data.Debuff_ElectricityPerSec(type, true);
            return;
        }
        MouseInteraction?.Enable(true);
        MouseObj?.HoldAnimation(false);
        StartFall();
        data.Debuff_ElectricityPerSec(type, false);
    }

    public void Interaction_Jump(EBuffType eBuffType)
    {
        MouseInteraction?.Jump(eBuffType);
        if (MouseInteraction == null || eBuffType is not (EBuffType.Food or EBuffType.Water)) return;
        _bowl = eBuffType;
        MouseInteraction.EventMouseInteraction_JumpEnd -= _onJumpEnd;
        MouseInteraction.EventMouseInteraction_JumpEnd += _onJumpEnd;
    }

    void OnJumpEnd()
    {
        if (MouseInteraction != null) MouseInteraction.EventMouseInteraction_JumpEnd -= _onJumpEnd;
        Interaction_MoveToBowl(_bowl == EBuffType.Food);
    }

    public void Interaction_MoveToFood() => Interaction_MoveToBowl(true);

    public void Interaction_MoveToWater() => Interaction_MoveToBowl(false);

    // The food bowl stands left, the water bowl right.
    void Interaction_MoveToBowl(bool food)
    {
        if (MovingObj == null) return;
        bool enabled = IsActiveAndEnabled;
        // A mouse in the hand, in the air, frozen or in a hiding place finishes that first.
        if (enabled && (Frozen || EState is EAIState.Hold or EAIState.Fall or EAIState.Interaction_BG)) return;
        vStart = enabled ? MovingObj.LocalPosition : StartPosition;
        float x = food ? Random.Range(-235f, -70f) : Random.Range(70f, 235f);
        vGoal = new Vector3(x, Random.Range(-535f, -475f), 0);
        if (enabled)
        {
            Animate(EMouseAnimation.Mouse_Animation_FloorWalk);
            Face(vStart, vGoal);
        }
        EState = EAIState.MoveToEat;
    }
}
