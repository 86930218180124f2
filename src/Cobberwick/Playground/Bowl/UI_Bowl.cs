using Microsoft.Xna.Framework;

namespace Cobberwick.Playground;

/// <summary>
/// One bowl: the food (or water) in it shows how much of its buff is left, checked every ten seconds while shown.
/// An empty bowl wobbles; a press on the bowl offers the roulette for its buff.
/// </summary>
public sealed class UI_Bowl : Component, IPointerHandler
{
    public const float WaitTime = 10f;

    /// <summary>The fill's width, and its height with the least left.</summary>
    public const float FillWidth = 152, LeastFill = 10;

    public EBuffType Type = EBuffType.Food;
    public TextureWidget? img_Bowl_f, img_Bowl_b;
    public Widget? img_food;
    public TweenRotation? EmptyAni;

    float _wait;
    // Whether the bowl showed empty at its last check; unknown before the first one.
    bool? _empty;

    public bool IsEmpty => _empty == true;

    /// <summary>The most the fill grows above its least height: a heap of food, a level of water.</summary>
    public int MaxFill => Type == EBuffType.Food ? 50 : 24;

    protected override void OnEnable()
    {
        _wait = WaitTime;
        CheckFood();
    }

    protected override void Update()
    {
        _wait -= Runtime.Current.Time.DeltaTime;
        if (_wait > 0) return;
        _wait += WaitTime;
        CheckFood();
    }

    public void CheckFood() => ChanageFoodRatio(RemainingShare());

    /// <summary>A check out of turn (a feeding, a return): it counts as this period's check.</summary>
    public void ForceCheck()
    {
        _wait = WaitTime;
        CheckFood();
    }

    /// <summary>What is left of the buff (1 just set, 0 at its end, below 0 after); a buff never set counts as over.</summary>
    float RemainingShare()
    {
        var buffs = GameData.GetInstance().BuffInfo;
        var data = buffs.GetBuffInfo(Type);
        if (data == null || data.TotalSeconds <= 0) return -1f;
        return buffs.GetRamainPercent(Type);
    }

    public void ChanageFoodRatio(float _fPercent)
    {
        // Not a number is no food either.
        if (!(_fPercent >= 0))
        {
            EmptyAni.Replay();
            img_food?.Owner.SetActive(false);
            // The rate the money bar shows changes when the buff runs out, not at every check after.
            if (_empty != true) Refresh();
            _empty = true;
            return;
        }
        _empty = false;
        // A bowl filled mid-wobble (a feeding, the first check of a new game) stands still at once.
        if (EmptyAni is { Enabled: true } wobble)
        {
            wobble.Sample(0);
            wobble.Enabled = false;
        }
        if (img_food == null) return;
        img_food.Owner.SetActive(true);
        int m = MaxFill;
        int k = (int)MathF.Min(m * _fPercent, m);
        img_food.Size = new Vector2(FillWidth, k + LeastFill);
    }

    void Refresh()
    {
        var data = GameData.GetInstance();
        if (Type == EBuffType.Food) data.OnEventChangeElectricity_Per_Sec.Notify();
        else data.OnEventChangeElectricity_Per_Tap.Notify();
    }

    public void OnPress(PointerEvent e) => UIManager.instance.TryOpenRoulettePopUp(Type);

    public void OnRelease(PointerEvent e) { }

    public void OnClick(PointerEvent e) { }

    /// <summary>
    /// A bowl named after its buff: the back of the bowl, the fill growing up from inside it, the front over both
    /// (the front takes the finger).
    /// </summary>
    public static UI_Bowl Build(SceneObject parent, EBuffType type, float x, float y)
    {
        var o = UIFactory.Node(parent, type == EBuffType.Food ? "Bowl_Food" : "Bowl_Water", x, y);
        var back = UIFactory.Node(o, "Bowl_B").AddComponent<TextureWidget>();
        back.Size = new Vector2(180, 110);
        back.Depth = BowlManager.BowlDepth;
        var fill = UIFactory.Picture(o, "Food", type == EBuffType.Food ? "Bowl_Food" : "Bowl_Water", FillWidth, LeastFill,
            type == EBuffType.Food ? new Color(230, 190, 120) : new Color(150, 210, 250), BowlManager.BowlDepth + 1);
        // Grows upwards from below the near lip, where the front hides the least fill.
        fill.Pivot = new Vector2(0.5f, 0);
        fill.Owner.LocalPosition = new Vector3(0, -6, 0);
        var front = UIFactory.Node(o, "Bowl_F").AddComponent<TextureWidget>();
        front.Size = new Vector2(180, 110);
        front.Depth = BowlManager.BowlDepth + 2;
        front.Collider = true;
        var wobble = o.AddComponent<TweenRotation>();
        wobble.From = 0;
        wobble.To = 7;
        wobble.Duration = 0.6f;
        wobble.Ease = Ease.Arc;
        wobble.Enabled = false;
        var bowl = o.AddComponent<UI_Bowl>();
        bowl.Type = type;
        bowl.img_Bowl_b = back;
        bowl.img_Bowl_f = front;
        bowl.img_food = fill;
        bowl.EmptyAni = wobble;
        return bowl;
    }
}
