using Microsoft.Xna.Framework;

namespace Cobberwick.Playground;

/// <summary>
/// The cat: it walks in from the edge of the cage and sits staring at the mice, who freeze, while the wheel charges
/// at the slow rate and the cat's loop plays. Quick taps push it back, a pause lets it creep in again, and sixteen
/// taps without a pause drive it off: then every mouse hops and fever time starts.
/// </summary>
public sealed class UI_Cat : Component, IPointerHandler
{
    const string SitSprite = "Cat_Sit";
    static readonly string[] WalkSprites = ["Cat_Walk_1", "Cat_Walk_2"];
    const float WalkFrameTime = 0.15f;

    /// <summary>Where the cat sits while it bothers the mice (in its root's units).</summary>
    public Vector3 StartPos = new(-130, -290, 0);

    /// <summary>Off the cage's right edge, for any width of screen: where it comes from and leaves to.</summary>
    public Vector3 EndPos = new(720, -290, 0);

    public SceneObject? CatObj;
    public Sprite? img_Cat;
    /// <summary>The angry face shown while taps push the cat back.</summary>
    public SceneObject? AngryFace;
    public TweenScale? ClickTween;

    public Vector3 DirictionVector;
    public float Power;
    public EObjectState eCatState = EObjectState.Start;
    public bool bClick;
    public int iClick;
    public float fCurTime;
    public float fCurPower;
    public float fRemainPower;

    public float WAIT_TIME = 0.5f;
    public float RECOVERY_TIME = 2f;
    public float POWER_CAL_VALUE = 30f;
    public int MAX_CLICK = 15;

    // The cat holds the slow charging, the fright and its loop from its arrival until it is driven off.
    bool _bothering;
    float _aniTime;
    int _aniFrame;

    /// <summary>It frightens the mice and slows the charging now.</summary>
    public bool IsBothering => _bothering;

    static MouseManager? Mice => MouseManager.IsValid() ? MouseManager.instance : null;

    static bool NoDebuff => Services.Get<IGameSession>()?.NoDebuff ?? false;

    protected override void Start()
    {
        var way = EndPos - StartPos;
        Power = way.Length();
        DirictionVector = Power > 0 ? way / Power : Vector3.UnitX;
        Place(EndPos);
        if (NoDebuff) return;
        _bothering = true;
        Mice?.SetDebuff(true);
        Mice?.TryMouseFear(true);
        SoundManager.instance.SoundCat(false);
    }

    // On another scene the cat waits with the cage, and so do its slow beat and its loop.
    protected override void OnEnable()
    {
        if (!_bothering) return;
        Mice?.SetDebuff(true);
        SoundManager.instance.SoundCat(false);
    }

    protected override void OnDisable()
    {
        if (!_bothering) return;
        Mice?.SetDebuff(false);
        if (SoundManager.IsValid()) SoundManager.instance.SoundCat(true);
    }

    // Gone without being driven off (the cage torn down): nothing it held may stay behind.
    protected override void OnDestroy()
    {
        if (_bothering) Release();
    }

    protected override void Update()
    {
        if (CatObj == null) return;
        float dt = Runtime.Current.Time.DeltaTime;
        switch (eCatState)
        {
            case EObjectState.Start:
                if (fCurTime > 1f)
                {
                    Place(StartPos);
                    eCatState = EObjectState.Do;
                    fCurTime = 0;
                    Show(SitSprite, false);
                    break;
                }
                fCurTime += dt;
                Place(EndPos - DirictionVector * (fCurTime * Power));
                Walk(dt, towardsEnd: false);
                break;
            case EObjectState.Do:
                HoldDebuff();
                if (NoDebuff) Leave();
                else if (!bClick) CreepBack(dt);
                else Pushed(dt);
                break;
            case EObjectState.End:
                fCurTime += dt;
                Place(StartPos + DirictionVector * (fCurPower + fCurTime * fRemainPower));
                Walk(dt, towardsEnd: true);
                if (fCurTime > 1f)
                {
                    SoundManager.instance.SoundCat(true);
                    eCatState = EObjectState.Destroy;
                    Owner.Destroy();
                }
                break;
        }
    }

    // A fever that ends while the cat sits here ends the slow beat with it; the cat is still here, so it comes back.
    void HoldDebuff()
    {
        if (_bothering && Mice is { bDebuff: false } mice) mice.SetDebuff(true);
    }

    void CreepBack(float dt)
    {
        if (fCurPower <= 0) return;
        fCurTime += dt;
        fCurPower -= fCurPower * (fCurTime / RECOVERY_TIME);
        if (fCurPower > 0)
        {
            Place(StartPos + DirictionVector * fCurPower);
            return;
        }
        fCurTime = 0;
        fCurPower = 0;
        Place(StartPos);
    }

    void Pushed(float dt)
    {
        fCurTime += dt;
        if (fCurTime > WAIT_TIME)
        {
            // The push stays; the cat creeps back from there.
            iClick = 0;
            fCurTime = 0;
            bClick = false;
            AngryFace?.SetActive(false);
            return;
        }
        // Never past where it came from, however many taps a frame brought.
        fCurPower = Math.Min(POWER_CAL_VALUE * iClick, Power);
        Place(StartPos + DirictionVector * fCurPower);
        if (iClick > MAX_CLICK) Leave();
    }

    /// <summary>Driven off (or never allowed to stay): the mice are let go, they hop, and fever time starts.</summary>
    void Leave()
    {
        eCatState = EObjectState.End;
        fRemainPower = Math.Max(0, Power - fCurPower);
        AngryFace?.SetActive(false);
        if (_bothering) Release();
        Mice?.TryMouseJump(EBuffType.None);
        UIManager.instance.TryFeverTime();
    }

    void Release()
    {
        _bothering = false;
        if (Mice is { } mice)
        {
            mice.TryMouseFear(false);
            mice.SetDebuff(false);
        }
        if (SoundManager.IsValid()) SoundManager.instance.SoundCat(true);
    }

    void Place(Vector3 at)
    {
        if (CatObj != null) CatObj.LocalPosition = at;
    }

    void Walk(float dt, bool towardsEnd)
    {
        _aniTime += dt;
        if (_aniTime >= WalkFrameTime)
        {
            _aniTime -= WalkFrameTime;
            _aniFrame = (_aniFrame + 1) % WalkSprites.Length;
        }
        // The pictures face left.
        bool right = (towardsEnd ? DirictionVector.X : -DirictionVector.X) > 0;
        Show(WalkSprites[_aniFrame], right);
    }

    void Show(string sprite, bool flip)
    {
        if (img_Cat == null) return;
        img_Cat.FlipX = flip;
        if (img_Cat.SpriteName == sprite) return;
        img_Cat.SpriteName = sprite;
        img_Cat.MakePixelPerfect();
    }

    // ---- taps ----

    public void OnPress(PointerEvent e) { }

    public void OnRelease(PointerEvent e) { }

    public void OnClick(PointerEvent e) => Tap();

    /// <summary>One tap on the cat; it counts only while the cat sits in the cage.</summary>
    public void Tap()
    {
        if (eCatState != EObjectState.Do) return;
        // A new burst goes on from where the last one left the cat.
        if (!bClick && fCurPower > 0) iClick = (int)(fCurPower / POWER_CAL_VALUE);
        bClick = true;
        if (iClick <= MAX_CLICK) iClick++;
        fCurTime = 0;
        AngryFace?.SetActive(true);
        SoundManager.instance.PlayFx(Sound_Fx.spank_cat);
        TapSquash.Play(ClickTween);
    }

    // ---- the template ----

    public static SceneObject Create(SceneObject? parent)
    {
        var root = new SceneObject("UI_Cat", parent, active: false);
        var cat = root.AddComponent<UI_Cat>();
        var body = new SceneObject("Cat", root);
        var img = body.AddComponent<Sprite>();
        img.SpriteName = WalkSprites[0];
        img.MakePixelPerfect();
        // Its feet are where it stands; in front of the mice behind it, behind those nearer.
        img.Pivot = new Vector2(0.5f, 0.05f);
        img.Depth = PlayingObject.FloorDepth(cat.StartPos.Y);
        img.Collider = true;
        var face = new SceneObject("CatFace", body, active: false);
        var angry = face.AddComponent<Sprite>();
        angry.SpriteName = "CatFace_2";
        angry.Size = new Vector2(140, 140);
        angry.Depth = img.Depth + 1;
        face.LocalPosition = new Vector3(0, 180, 0); // over the sitting cat's own face
        var squash = TapSquash.Add(body, new Vector3(1.08f, 0.92f, 1));
        cat.CatObj = body;
        cat.img_Cat = img;
        cat.AngryFace = face;
        cat.ClickTween = squash;
        body.LocalPosition = cat.EndPos;
        root.SetActive(true);
        return root;
    }
}
