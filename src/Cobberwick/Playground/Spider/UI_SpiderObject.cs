using Microsoft.Xna.Framework;

namespace Cobberwick.Playground;

/// <summary>
/// The spider on its web: it walks in, patrols from side to side and every few seconds climbs down on its thread to
/// a mouse, wraps it and carries it up. Six taps send it running off the way it came, dropping a lucky bag.
/// </summary>
public sealed class UI_SpiderObject : Component, IPointerHandler
{
    public enum ESpiderHuntingState
    {
        None = 0,
        Start = 1,
        Idle = 2,
        Move_Target_X = 3,
        Move_DownToTarget = 4,
        Move_UptoWeb = 5,
        End = 6,
    }

    public const int TapsToSendAway = 6;
    const float FrameTime = 0.3f;

    public Sprite? img_Spider;
    public string[] StandTextures = ["Spider_Stand_1", "Spider_Stand_2"];
    public string[] DownTextures = ["Spider_Down_1", "Spider_Down_2"];

    /// <summary>Off the right edge, for any width of screen.</summary>
    public float AppearX = 560;
    public float IdleX = 310;
    public SceneObject? TargetPosObj;
    public TweenScale? ClickTween;

    public float fAniTime;
    public int iTextureID;
    public int TEXTURE_MAX = 2;
    public float GoalX, GoalY;
    public float Velocity = 155;
    public float RunVelocity = 400;
    public ESpiderHuntingState eState = ESpiderHuntingState.None;
    public int Click;
    public Mouse? TargetObj;
    public UI_SpiderCocoon? CocoonObj;
    public float fHuntingTime;

    bool _goingRight;

    static bool NoDebuff => Services.Get<IGameSession>()?.NoDebuff ?? false;

    protected override void Awake() => IdleX = UI_SpiderWeb.ScreenUnitsWide * 0.43055f;

    /// <summary>Comes in along the web from <see cref="AppearX"/>.</summary>
    public void StartSpider()
    {
        GoalX = -IdleX;
        eState = ESpiderHuntingState.Start;
        Click = 0;
    }

    protected override void Update()
    {
        if (eState == ESpiderHuntingState.None) return;
        float dt = Runtime.Current.Time.DeltaTime;
        Animate(dt);
        switch (eState)
        {
            case ESpiderHuntingState.Start:
                if (!MoveX(dt, Velocity)) break;
                eState = ESpiderHuntingState.Idle;
                GoalX = IdleX;
                break;
            case ESpiderHuntingState.Idle:
                if (Click >= TapsToSendAway || NoDebuff)
                {
                    SetEnd();
                    break;
                }
                if (MoveX(dt, Velocity)) GoalX = _goingRight ? -IdleX : IdleX;
                Check_Hunting(dt);
                break;
            case ESpiderHuntingState.Move_Target_X:
                if (!MoveX(dt, Velocity)) break;
                SoundManager.instance.PlayFx(Sound_Fx.spider_catch);
                eState = ESpiderHuntingState.Move_DownToTarget;
                GoalY = (TargetPosObj?.LocalPosition.Y ?? 0) + 50;
                break;
            case ESpiderHuntingState.Move_DownToTarget:
                if (TargetGone()) break;
                if (!MoveY(dt)) break;
                SoundManager.instance.PlayFx(Sound_Fx.mouse_bitten);
                eState = ESpiderHuntingState.Move_UptoWeb;
                GoalY = 0;
                break;
            case ESpiderHuntingState.Move_UptoWeb:
                if (TargetGone()) break;
                if (!MoveY(dt)) break;
                eState = ESpiderHuntingState.Idle;
                TargetObj = null;
                CocoonObj = null;
                break;
            case ESpiderHuntingState.End:
                if (MoveX(dt, RunVelocity)) eState = ESpiderHuntingState.None;
                break;
        }
    }

    /// <summary>The hunted mouse went away: its empty cocoon goes too, and the spider goes back to patrolling.</summary>
    bool TargetGone()
    {
        if (TargetObj is { IsDestroyed: false }) return false;
        if (CocoonObj is { IsDestroyed: false } cocoon) cocoon.Drop();
        TargetObj = null;
        CocoonObj = null;
        eState = ESpiderHuntingState.Idle;
        return true;
    }

    void Check_Hunting(float dt)
    {
        fHuntingTime += dt;
        if (fHuntingTime <= GameData.GetInstance().constant_SpiderHuntingTime) return;
        fHuntingTime = 0;
        UIManager.instance.TrySpiderCocoon();
    }

    /// <summary>Goes after the mouse: along the web above it, then down; the cocoon takes the mouse at once.</summary>
    public void SetHunt(Mouse _Target, UI_SpiderCocoon _Cocoon)
    {
        var marker = TargetPosObj;
        var body = _Target.GetMoveObject();
        if (marker != null && body != null) marker.SetWorldPosition(body.WorldPosition);
        GoalX = marker?.LocalPosition.X ?? Owner.LocalPosition.X;
        _Cocoon.Owner.LocalPosition = new Vector3(GoalX, 0, 0);
        eState = ESpiderHuntingState.Move_Target_X;
        TargetObj = _Target;
        CocoonObj = _Cocoon;
        _Cocoon.SetHuntTarget(_Target);
    }

    void SetEnd()
    {
        GoalX = AppearX;
        eState = ESpiderHuntingState.End;
        UIManager.instance.TryCreateLuckBag(Owner.WorldPosition);
    }

    /// <summary>One step along the web; true once at <see cref="GoalX"/>.</summary>
    bool MoveX(float dt, float speed)
    {
        float step = speed * dt;
        var p = Owner.LocalPosition;
        _goingRight = p.X < GoalX;
        if (_goingRight)
        {
            p.X = Math.Min(p.X + step, GoalX);
            Face(false);
        }
        else
        {
            p.X = Math.Max(p.X - step, GoalX);
            Face(true);
        }
        Owner.LocalPosition = p;
        return p.X == GoalX;
    }

    /// <summary>One step on the thread, which the cocoon being made follows; true once at <see cref="GoalY"/>.</summary>
    bool MoveY(float dt)
    {
        float step = Velocity * dt;
        var p = Owner.LocalPosition;
        Face(false);
        bool up = p.Y < GoalY;
        p.Y = up ? Math.Min(p.Y + step, GoalY) : Math.Max(p.Y - step, GoalY);
        Owner.LocalPosition = p;
        if (CocoonObj is { IsDestroyed: false } cocoon)
        {
            if (up) cocoon.UpWeb((int)-p.Y);
            else cocoon.DownWeb((int)-p.Y);
        }
        return p.Y == GoalY;
    }

    void Face(bool left)
    {
        if (img_Spider != null) img_Spider.FlipX = left;
    }

    void Animate(float dt)
    {
        fAniTime += dt;
        if (fAniTime < FrameTime) return;
        fAniTime = 0;
        iTextureID = (iTextureID + 1) % TEXTURE_MAX;
        var textures = eState is ESpiderHuntingState.Move_DownToTarget or ESpiderHuntingState.Move_UptoWeb ? DownTextures : StandTextures;
        if (img_Spider == null || iTextureID >= textures.Length) return;
        img_Spider.SpriteName = textures[iTextureID];
        img_Spider.MakePixelPerfect();
    }

    // ---- taps ----

    public void OnPress(PointerEvent e) => Tap();

    public void OnRelease(PointerEvent e) { }

    public void OnClick(PointerEvent e) { }

    /// <summary>A finger on the spider: it counts in any state, also while it hunts.</summary>
    public void Tap()
    {
        SoundManager.instance.PlayFx(Sound_Fx.spank_spider);
        Click++;
        TapSquash.Play(ClickTween);
    }
}
