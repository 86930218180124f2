/*
 * Plays the farm's flying icons and the two-part step-up flash. CreateEffect works out the start
 * and end of a flight, takes an idle icon from EffectPool or makes one, and starts it.
 * StepUpEffect brightens the flash and darkens the background together; the flash tween's end
 * calls FirstHalfDone, which starts the way back and runs the caller's peak, and its next end
 * calls SecondHalfDone, which puts both away. FarmView must keep PotPos and FlowerPos on the
 * current pot, since flights are measured from them.
 */
using Microsoft.Xna.Framework;

namespace Cobberwick.Farm;

/// <summary>
/// The farm's effects: icons that fly between the money bar's counters and the current pot (pooled), and the
/// step-up flash over the plant, which darkens the farm behind it and changes the step at its brightest.
/// </summary>
public sealed class UI_FarmEffect : Component
{
    /// <summary>The current pot and its plant, where icons land and seeds leave.</summary>
    public SceneObject? PotPos, FlowerPos;
    public TweenAlpha? StepUpEffectObj;
    public TweenAlpha? BGTweenObj;
    /// <summary>
    /// Grows when no icon is idle and is never trimmed; an icon counts as free while its object is
    /// inactive.
    /// </summary>
    public readonly List<UI_BezierCurve> EffectPool = new();
    /// <summary>
    /// True from StepUpEffect until SecondHalfDone, so OnDisable knows whether a flash has to be
    /// put away.
    /// </summary>
    bool m_bStart;
    /// <summary>
    /// Waiting step change, emptied before it is called so it runs at most once.
    /// </summary>
    Action? _peak;
    /// <summary>
    /// Made once in Awake and reused, so a flash creates no new delegates for its halves.
    /// </summary>
    Action? _firstHalf, _secondHalf;

    /// <summary>
    /// Each half lasts 0.35 s, so the peak comes after 0.35 s and the whole flash takes 0.7 s.
    /// </summary>
    const float FlashSeconds = 0.35f, Darken = 0.35f;

    protected override bool WantsUpdate => false;

    public bool IsFlashing => m_bStart;

    protected override void Awake()
    {
        _firstHalf = FirstHalfDone;
        _secondHalf = SecondHalfDone;
    }

    public void CreateEffect(EFarmEffect _eType)
    {
        var money = UIManager.instance.MenuInfomation;
        Vector2 pot = PotPos?.WorldPosition ?? Vector2.Zero;
        // The sum is taken before the ??, so a missing flower gives null and falls back to the
        // pot. A flower at (100, -200) gives (100, -90), 110 above its base.
        Vector2 flower = FlowerPos?.WorldPosition + new Vector2(0, 110) ?? pot;
        (Vector2 from, Vector2 to) = _eType switch
        {
            EFarmEffect.Sprout => (Counter(money?.MySprout, pot), pot),
            EFarmEffect.Poo => (Counter(money?.MyPoo, pot), pot),
            EFarmEffect.Seed => (flower, Counter(money?.MySeed, pot)),
            _ => (pot, pot),
        };
        var icon = FreeIcon();
        icon.PooCostume = MouseManager.WornInterior(GDE_Interior_Type.GDE_Interior_Poo);
        // Icons are children of this object, so world positions are turned into its local space
        // first.
        Vector2 a = Owner.WorldToLocal(from), b = Owner.WorldToLocal(to);
        icon.Init(_eType, new Vector3(a, 0), new Vector3(b, 0));
    }

    /// <summary>
    /// A missing counter yields the pot's position, so the icon starts and ends there instead of
    /// failing.
    /// </summary>
    static Vector2 Counter(Label? label, Vector2 fallback) => label?.Owner.WorldPosition ?? fallback;

    UI_BezierCurve FreeIcon()
    {
        foreach (var e in EffectPool)
            if (!e.Owner.ActiveSelf) return e;
        // Created inactive, so it is still idle until the caller sets it up.
        var o = new SceneObject("MoveEffect", Owner, active: false);
        var sprite = o.AddComponent<Sprite>();
        sprite.Depth = 40;
        var curve = o.AddComponent<UI_BezierCurve>();
        curve.Img_Bezier = sprite;
        curve.vBigSize = new Vector3(0.9f, 0.9f, 1);
        EffectPool.Add(curve);
        return curve;
    }

    /// <summary>The flash: up to full brightness, where <paramref name="peak"/> runs, then down again.</summary>
    public void StepUpEffect(Action peak)
    {
        _peak = peak;
        m_bStart = true;
        // Without a flash tween both halves run at once, and the peak has been called before this
        // returns.
        if (StepUpEffectObj == null)
        {
            FirstHalfDone();
            SecondHalfDone();
            return;
        }
        StepUpEffectObj.Owner.SetActive(true);
        // Only the flash tween gets a callback; the dark sheet runs beside it for the same time
        // and needs none.
        Play(StepUpEffectObj, 0, 1, _firstHalf!);
        if (BGTweenObj != null)
        {
            BGTweenObj.Owner.SetActive(true);
            Play(BGTweenObj, 0, Darken, null);
        }
    }

    void FirstHalfDone()
    {
        if (StepUpEffectObj != null) Play(StepUpEffectObj, 1, 0, _secondHalf!);
        if (BGTweenObj != null) Play(BGTweenObj, Darken, 0, null);
        // The field is emptied before the call, so a peak that starts another flash does not have
        // its new callback wiped.
        var peak = _peak;
        _peak = null;
        peak?.Invoke();
    }

    void SecondHalfDone()
    {
        m_bStart = false;
        StepUpEffectObj?.Owner.SetActive(false);
        BGTweenObj?.Owner.SetActive(false);
    }

    static void Play(TweenAlpha tween, float from, float to, Action? finished)
    {
        tween.From = from;
        tween.To = to;
        tween.Duration = FlashSeconds;
        // One tween serves both halves, and a flash cut short can leave its callback behind;
        // clearing keeps an old one from firing in this run.
        tween.ClearOnFinished();
        if (finished != null) tween.AddOnFinished(finished, once: true);
        // Both halves play forward; the way down comes from swapped From and To values.
        tween.PlayForward();
        tween.ResetToBeginning();
    }

    // Cut short, the flash is put away at once; the farm itself changes the step that was waiting.
    protected override void OnDisable()
    {
        _peak = null;
        // Switching the icons off also returns them to the pool as free.
        foreach (var e in EffectPool) e.Owner.SetActive(false);
        if (m_bStart) SecondHalfDone();
    }

    public static UI_FarmEffect Build(SceneObject farm)
    {
        var o = UIFactory.Node(farm, "UI_FarmEffect");
        var dark = UIFactory.Node(o, "BGTween").AddComponent<SolidRect>();
        // Twice the reference size each way, so the sheet reaches well past the edges of the
        // reference area.
        dark.Size = new Vector2(UIRoot.ReferenceWidth * 2, UIRoot.ManualHeight * 2);
        dark.Color = Color.Black;
        dark.Alpha = 0;
        dark.Depth = -50;
        var bgTween = dark.Owner.AddComponent<TweenAlpha>();
        bgTween.Enabled = false;
        // The sheet and the flash start inactive with their tweens off; StepUpEffect switches them
        // on.
        dark.Owner.SetActive(false);

        var flash = UIFactory.Node(o, "StepUpEffect").AddComponent<Sprite>();
        flash.SpriteName = "Farm_Marker";
        flash.Size = new Vector2(300, 300);
        flash.Alpha = 0;
        flash.Depth = 30;
        var flashTween = flash.Owner.AddComponent<TweenAlpha>();
        flashTween.Enabled = false;
        flash.Owner.SetActive(false);

        var effect = o.AddComponent<UI_FarmEffect>();
        effect.StepUpEffectObj = flashTween;
        effect.BGTweenObj = bgTween;
        return effect;
    }
}
