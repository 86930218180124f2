using Microsoft.Xna.Framework;

namespace Cobberwick.Playground;

/// <summary>
/// One dropping, on the floor or stuck to the wheel. Collected, it flies along a curve to the droppings counter and
/// adds one dropping there. The object is pooled: once collected it is hidden and waits to be placed again.
/// </summary>
public sealed class UI_Poo : Component, IPointerHandler
{
    public const float MAX_MOVE_TIME = 0.5f;

    public Sprite? img_Poo;
    public Vector2 GoalPos;
    public Action<UI_Poo>? OnEventPooClick;
    public PooState State = PooState.Clean;
    public readonly Vector2[] BezierPos = new Vector2[4];
    float fCurTime;
    bool _atGoal;
    public string NormalPooName = "Poo_0_1";
    public string GoldPooName = "Poo_0_2";
    bool bGoldPoo;
    bool active;

    public bool IsGoldPoo => bGoldPoo;

    /// <summary>In use: lying, locked or flying.</summary>
    public bool Active => active;

    /// <summary>Lying in the playground, not yet on its way to the counter.</summary>
    public bool IsLying => active && State is PooState.Stay or PooState.OnWheel;

    public void Init(bool onWheel, int costume, Action<UI_Poo>? onClick)
    {
        active = true;
        State = onWheel ? PooState.OnWheel : PooState.Stay;
        OnEventPooClick = onWheel ? null : onClick;
        if (img_Poo != null) img_Poo.Collider = !onWheel;
        bGoldPoo = Runtime.Current.Random.Range(0, 1000) < GameData.GetInstance().constant_GoldPooPermil;
        SetPooCostume(costume);
        Owner.SetActive(true);
    }

    /// <summary>Changes the costume's pictures (cached per costume, so a re-skin of the pool makes no strings).</summary>
    public void SetPooCostume(int costume)
    {
        NormalPooName = PooManager.NormalName(costume);
        GoldPooName = PooManager.GoldName(costume);
        if (img_Poo == null) return;
        img_Poo.SpriteName = bGoldPoo ? GoldPooName : NormalPooName;
        img_Poo.MakePixelPerfect();
    }

    /// <summary>Locks a floor dropping for a collection that has begun: no more taps.</summary>
    public void ChangePooState()
    {
        State = PooState.OnWheel;
        if (img_Poo != null) img_Poo.Collider = false;
    }

    public void OnPress(PointerEvent e) { }

    public void OnRelease(PointerEvent e) { }

    public void OnClick(PointerEvent e) => OnClickEvent();

    public void OnClickEvent()
    {
        if (State != PooState.Stay) return;
        OnEventPooClick?.Invoke(this);
    }

    /// <summary>Starts the flight from where it lies to <paramref name="goal"/> (in its parent's units).</summary>
    public void TryMove(Vector2 goal)
    {
        if (!IsLying) return;
        SoundManager.instance.PlayFx(Sound_Fx.poo);
        var random = Runtime.Current.Random;
        GoalPos = goal;
        State = PooState.Move;
        if (img_Poo != null) img_Poo.Collider = false;
        var p = Owner.LocalPosition;
        BezierPos[0] = new Vector2(p.X, p.Y);
        BezierPos[1] = new Vector2(random.Range(-150f, 150f), p.Y + random.Range(-50f, 50f));
        BezierPos[2] = new Vector2(random.Range(-50f, 50f), goal.Y + random.Range(-50f, 50f));
        BezierPos[3] = goal;
        fCurTime = 0;
        _atGoal = false;
    }

    protected override void Update()
    {
        if (State != PooState.Move) return;
        if (fCurTime < MAX_MOVE_TIME)
        {
            fCurTime += Runtime.Current.Time.DeltaTime;
            Place(fCurTime / MAX_MOVE_TIME);
            return;
        }
        // One frame shown at the counter before it goes.
        if (!_atGoal)
        {
            _atGoal = true;
            Place(1f);
            return;
        }
        TryClean();
    }

    void Place(float t) => Owner.LocalPosition = new Vector3(UI_BezierCurve.Cubic(BezierPos, t), Owner.LocalPosition.Z);

    /// <summary>Arrived: one dropping for the player, and the object is free again. False when it was not flying.</summary>
    public bool TryClean()
    {
        // Only a flight ends in the counter: nothing is counted twice.
        if (State != PooState.Move) return false;
        GameData.GetInstance().AddData(CurrencyDataType.Poo, 1);
        State = PooState.Clean;
        OnEventPooClick = null;
        Owner.SetActive(false);
        active = false;
        return true;
    }

    /// <summary>The template: a picture that takes taps.</summary>
    public static SceneObject Create(SceneObject? parent)
    {
        var o = new SceneObject("UI_Poo", parent, active: false);
        var img = o.AddComponent<Sprite>();
        img.SpriteName = "Poo_0_1";
        img.Width = img.Height = 56;
        img.Depth = PooManager.PooDepth;
        img.ColliderPadding = 12;
        o.AddComponent<UI_Poo>().img_Poo = img;
        return o;
    }
}
