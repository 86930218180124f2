using Microsoft.Xna.Framework;

namespace Cobberwick.Playground;

/// <summary>
/// One animal in the cage: the face that the roster, the creatures, the feedings and the story talk to, over its two
/// behaviours on the same object (running in the wheel, roaming the floor), exactly one of which runs at a time.
/// </summary>
public sealed class Mouse : Component, IMouseActor
{
    public UI_SpriteAni? AnimObj;
    WorkingObject? _WorkingComponent;
    PlayingObject? _PlayingComponent;

    /// <summary>Shakes a frightened mouse.</summary>
    public TweenPosition? Tween_Pos;
    public Vector3 TweenPos = new(10, 0, 0);

    EMouseBaseState _EState = EMouseBaseState.Mouse_State_Work;
    public GDE_Mouse_Type m_EMouseType = GDE_Mouse_Type.GDE_Mouse_Dez;

    protected override bool WantsUpdate => false;

    protected override void Awake() => FindComponents();

    void FindComponents()
    {
        _WorkingComponent ??= GetComponent<WorkingObject>();
        _PlayingComponent ??= GetComponent<PlayingObject>();
    }

    WorkingObject? Working
    {
        get
        {
            FindComponents();
            return _WorkingComponent;
        }
    }

    PlayingObject? Playing
    {
        get
        {
            FindComponents();
            return _PlayingComponent;
        }
    }

    public GDE_Mouse_Type GetMouseType() => m_EMouseType;

    public SceneObject? GetMoveObject() => AnimObj?.Owner;

    public void InitMouseSprite(GDE_Mouse_Type eType, int iCostume)
    {
        m_EMouseType = eType;
        AnimObj?.Initialize(eType, iCostume, 1);
    }

    void IMouseActor.InitMouseSprite(int costume) => InitMouseSprite(m_EMouseType, costume);

    public void SetMouseState(EMouseBaseState eState)
    {
        if (eState == _EState) return;
        var working = Working;
        var playing = Playing;
        _EState = eState;
        // The one going off lets go of the finger before the other takes it, so the touch never has two listeners.
        switch (eState)
        {
            case EMouseBaseState.Mouse_State_Work:
                if (playing != null) playing.Enabled = false;
                if (working != null) working.Enabled = true;
                break;
            case EMouseBaseState.Mouse_State_Play:
                if (working != null) working.Enabled = false;
                if (playing != null) playing.Enabled = true;
                break;
        }
    }

    public void SetRandomPlayMode()
    {
        SetMouseState(EMouseBaseState.Mouse_State_Play);
        Playing?.RandomPlayMode();
    }

    public void SetPlayMode_AfterSpecialAni()
    {
        SetMouseState(EMouseBaseState.Mouse_State_Play);
        Playing?.StartPlayMode_SpecialPos();
    }

    public EMouseBaseState GetMouseBaseState() => _EState;

    /// <summary>Out of the wheel, roaming the floor (where its droppings fall).</summary>
    public bool IsPlaying => _EState == EMouseBaseState.Mouse_State_Play;

    public bool CanBeHunted() => _EState == EMouseBaseState.Mouse_State_Play && Playing is { } p && p.CanBeHunted();

    public Vector2 GetMousePos()
    {
        var p = GetMoveObject()?.LocalPosition ?? Vector3.Zero;
        return new Vector2(p.X, p.Y);
    }

    public void ChangeAnimation(EMouseAnimation EAniType, float fFrameTime) => AnimObj?.ChangeAniSprite(EAniType, fFrameTime);

    public void HoldAnimation(bool _bHold) => AnimObj?.HoldAnimation(_bHold);

    public void Fear(bool _bFear)
    {
        switch (_EState)
        {
            case EMouseBaseState.Mouse_State_Work: Working?.Interaction_Fear(_bFear); break;
            case EMouseBaseState.Mouse_State_Play: Playing?.Interaction_Fear(_bFear); break;
        }
        FearMouseAni(_bFear);
    }

    public void FearMouseAni(bool _bFear)
    {
        var shake = Tween_Pos;
        if (shake == null) return;
        if (_bFear)
        {
            shake.From = Vector3.Zero;
            shake.To = TweenPos;
            shake.Style = TweenStyle.PingPong;
            shake.Delay = 0;
            shake.Duration = 0.1f;
            shake.ResetToBeginning();
            shake.PlayForward();
            return;
        }
        // Ends after the current swing, at rest rather than at the far end of it.
        shake.Style = TweenStyle.Once;
        if (shake.Enabled && shake.IsForward) shake.PlayReverse();
    }

    public void Cocoon(bool _bCocoon)
    {
        if (_EState == EMouseBaseState.Mouse_State_Play) Playing?.Interaction_Cocoon(_bCocoon);
        FearMouseAni(_bCocoon);
    }

    public void Jump(EBuffType eBuffType) => Playing?.Interaction_Jump(eBuffType);

    void IMouseActor.Interaction_Jump(EBuffType buff) => Jump(buff);

    public void Appear(bool _bAppear) => GetMoveObject()?.SetActive(_bAppear);

    public void ForceChangePos(Vector2 vWorld) => GetMoveObject()?.SetWorldPosition(vWorld);
}
