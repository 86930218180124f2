using Microsoft.Xna.Framework;

namespace Cobberwick.Playground;

/// <summary>
/// The wheel HUD: the big wheel at the centre of the playground. A press on it charges one tap's electricity and
/// spins it faster for a while; the speed drives the wheel's sound, the runner's animation and the battery light.
/// It also runs the fever time, the timers that send the cat and the spider, and the first meeting of a new game.
/// </summary>
public sealed class UI_Cycle : Component, IWheelHud, IPointerHandler
{
    public const float NORMAL_SPEED = 1f;
    public const float FeverSeconds = 10f;
    // With the default tap speed this puts the runner in its fast run.
    public const int FeverClickCount = 35;

    public TextureWidget? Wheel;
    public SceneObject? FeverEffect;

    /// <summary>Degrees the idle wheel turns every frame.</summary>
    public float _fMoveSpeed = NORMAL_SPEED;
    /// <summary>Speed one counted tap adds.</summary>
    public float _fClickSpeed = 1f;
    public int _iClickCount;
    /// <summary>The decayed tap count, which the next tap continues from.</summary>
    public int _iClickCalValue;
    public float _fCurRot_Z;
    public bool bReduction;
    public float fReductionTime;
    public float fWaitTime_Cat, fWaitTime_Spider;
    /// <summary>A story event owns the wheel: no turning, no taps, no cat or spider.</summary>
    public bool m_bEvent;
    public bool bFever;
    public float fFeverTime;

    /// <summary>The tap speed of the last frame (without the idle turn).</summary>
    public float Speed { get; private set; }

    Action? _eventFinished;

    protected override bool WantsUpdate => false;

    protected override void Awake() => Serve<IWheelHud>(this);

    protected override void Start() => SoundManager.instance.SoundWheel(0);

    // The roster may set the wheel's costume before the playground is on screen: take it up when shown.
    protected override void OnEnable()
    {
        var wheel = MouseManager.IsValid() ? MouseManager.instance.GetMouseInfo(GDE_Mouse_Type.GDE_Wheel) : null;
        ChangeWheelCostume(wheel?.iCostum ?? 0);
        if (bFever && MouseManager.IsValid()) MouseManager.instance.bFever = true;
    }

    // Off screen the wheel rests: it falls silent, and a fever waits (with its fast beat) until the player is back.
    protected override void OnDisable()
    {
        if (SoundManager.IsValid()) SoundManager.instance.SoundWheel(0);
        if (bFever && MouseManager.IsValid()) MouseManager.instance.bFever = false;
    }

    public void ChangeWheelCostume(int costume)
    {
        if (Wheel == null) return;
        Wheel.Texture = GameData.GetInstance().GetWheelTexture(costume);
        Wheel.MakePixelPerfect();
    }

    // ---- the frame ----

    public void UpdateCycle()
    {
        if (m_bEvent) return;
        float dt = Runtime.Current.Time.DeltaTime;
        UpdateFever(dt);
        PlayWheelAni(dt);
        UpdateCat(dt);
        UpdateSpider(dt);
    }

    /// <summary>The tap speed: full for a second after the last tap, then falling to nothing over 3 s (5 s from 16 taps).</summary>
    float CalAddSpeed(float dt)
    {
        float speed = _fClickSpeed * _iClickCount;
        if (!bReduction) return speed;
        fReductionTime += dt;
        if (fReductionTime <= 1f) return speed;
        float window = _iClickCount < 16 ? 3f : 5f;
        if (fReductionTime > window)
        {
            bReduction = false;
            _iClickCount = 0;
            _iClickCalValue = 0;
            return 0;
        }
        float factor = 1f - fReductionTime / window;
        _iClickCalValue = (int)(factor * _iClickCount);
        return speed * factor;
    }

    void PlayWheelAni(float dt)
    {
        if (Wheel == null) return;
        float s = CalAddSpeed(dt);
        Speed = s;
        SoundManager.instance.SoundWheel(Math.Clamp(s * 0.03f, 0f, 1f));
        UIManager.instance.TryLampLuman(s);
        var data = GameData.GetInstance();
        data.ChangeAniSpeed(s);
        // The angle advances per frame: an untouched wheel turns a degree a frame.
        _fCurRot_Z = (_fCurRot_Z + s + _fMoveSpeed) % 360f;
        data.SetWheelQuaternion(_fCurRot_Z);
        Wheel.Owner.LocalRotation = _fCurRot_Z;
    }

    void UpdateCat(float dt)
    {
        var data = GameData.GetInstance();
        var ui = UIManager.instance;
        if (Due(ref fWaitTime_Cat, dt, EEvent.Tutorial_Cat_Appear, ui.IsCatBothring(), data.constant_CetShowTime)) ui.TryCreatCatBothering();
    }

    void UpdateSpider(float dt)
    {
        var data = GameData.GetInstance();
        var ui = UIManager.instance;
        if (Due(ref fWaitTime_Spider, dt, EEvent.Tutorial_Spider_Appear, ui.IsSpiderBothring(), data.constant_SpiderShowTime)) ui.TryCreateSpiderBothering();
    }

    /// <summary>A creature's timer: it holds until the creature's tutorial has played and while one is here.</summary>
    static bool Due(ref float waited, float dt, EEvent tutorial, bool here, int period)
    {
        if (GameData.GetInstance().NeedEvent(tutorial) || here) return false;
        waited += dt;
        if (waited <= period) return false;
        waited = 0;
        return true;
    }

    // ---- taps ----

    public void OnPress(PointerEvent e) => Tap(e.Position);

    public void OnRelease(PointerEvent e) { }

    public void OnClick(PointerEvent e) { }

    /// <summary>One tap on the wheel at a point of the screen (UI units).</summary>
    public void Tap(Vector2 world)
    {
        if (m_bEvent) return;
        // A tap during the decay goes on from the decayed count.
        if (_iClickCalValue != 0)
        {
            _iClickCount = _iClickCalValue;
            _iClickCalValue = 0;
        }
        _iClickCount++;
        bReduction = true;
        fReductionTime = 0;
        var data = GameData.GetInstance();
        data.Charging_ElectricityPerTep();
        UIManager.instance.TryCreateStringEffect(data.GetString_ChargePerTep(false), new Vector3(world, 0), 100f);
        Services.Get<IBackgroundService>()?.Interaction_Touch(world);
    }

    // ---- fever ----

    public void StartFeverTime()
    {
        SoundManager.instance.PlayFx(Sound_Fx.gacha_new);
        bFever = true;
        fFeverTime = 0;
        FeverEffect?.SetActive(true);
        if (MouseManager.IsValid()) MouseManager.instance.SetFever(true);
    }

    void UpdateFever(float dt)
    {
        if (!bFever) return;
        fFeverTime += dt;
        _iClickCount = FeverClickCount;
        bReduction = false;
        if (fFeverTime <= FeverSeconds) return;
        FeverEffect?.SetActive(false);
        bFever = false;
        fFeverTime = 0;
        // The fever's taps then decay like any others.
        bReduction = true;
        fReductionTime = 0;
        if (MouseManager.IsValid()) MouseManager.instance.SetFever(false);
    }

    // ---- the first meeting ----

    public void CheckEvent()
    {
        var data = GameData.GetInstance();
        if (!data.NeedEvent(EEvent.meet_Dez)) return;
        m_bEvent = true;
        _eventFinished ??= EventFinished;
        // Without a story scene the wheel must not stay held.
        if (Services.Try(out IStoryService story, "the first meeting")) story.SubtitleEvent(GDE_Mouse_Type.GDE_Mouse_Dez, _eventFinished);
        else EventFinished();
        data.SaveEventInfo(EEvent.meet_Dez);
    }

    void EventFinished()
    {
        m_bEvent = false;
        if (MouseManager.IsValid()) MouseManager.instance.GetMouseObj(GDE_Mouse_Type.GDE_Mouse_Dez)?.GetComponent<IMouseActor>()?.HoldAnimation(false);
    }

    // ---- layout ----

    /// <summary>Makes the HUD of <paramref name="cycle"/> (the object holding the wheel's picture).</summary>
    public static UI_Cycle Build(SceneObject cycle, TextureWidget wheel)
    {
        var fever = UIFactory.Picture(cycle, "FeverEffect", "Fever", 258, 76, new Color(255, 120, 60), -8);
        fever.Owner.LocalPosition = new Vector3(0, 318, 0);
        fever.Owner.SetActive(false);
        UI_Battery.Build(cycle).Owner.LocalPosition = new Vector3(0, 245, 0);
        var hud = cycle.AddComponent<UI_Cycle>();
        hud.Wheel = wheel;
        hud.FeverEffect = fever.Owner;
        return hud;
    }
}
