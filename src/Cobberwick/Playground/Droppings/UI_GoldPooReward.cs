/*
 * Runs a bonus icon through two timed phases, swell then flight, both measured on one clock that
 * restarts between them. Init lays out the curve and shows the object; Update advances it and, at
 * the curve's end, Clear pays and hides it. Land takes the same payment early. bActive drops with
 * the payment, so one Init pays at most once.
 */
using Microsoft.Xna.Framework;

namespace Cobberwick.Playground;

/// <summary>
/// The bonus of a golden dropping: a seed or sprout icon that swells, then flies along a curve to its counter and
/// adds one there. Pooled like the droppings.
/// </summary>
public sealed class UI_GoldPooReward : Component
{
    public const float MAX_MOVE_TIME = 0.5f;
    public const float APPEAR_TIME = 0.2f;

    public Sprite? Img_Bezier;
    public Vector2 StartPos, GoalPos;
    public readonly Vector2[] BezierPos = new Vector2[4];
    public Vector3 vBigSize = new(2, 2, 1);
    float fCurTime;
    bool bAppear, bMove, bActive;
    public CurrencyDataType Type = CurrencyDataType.Sprout;

    public bool Active => bActive;

    /// <summary>
    /// Both points are in the parent's units, as they go straight into LocalPosition. A call while
    /// a bonus is active restarts it without paying the earlier one.
    /// </summary>
    public void Init(CurrencyDataType type, Vector2 start, Vector2 goal)
    {
        var random = Runtime.Current.Random;
        Type = type;
        StartPos = start;
        GoalPos = goal;
        if (Img_Bezier != null)
        {
            Img_Bezier.SpriteName = type == CurrencyDataType.SunSeed ? "Icon_SunflowerSeed" : "Icon_SunflowerSprout";
            Img_Bezier.MakePixelPerfect();
        }
        BezierPos[0] = start;
        // Each inner point shares the Y of its nearer end, so the icon leaves and arrives
        // sideways. X is random around the parent's zero, not around start.
        BezierPos[1] = new Vector2(random.Range(-150f, 150f), start.Y);
        BezierPos[2] = new Vector2(random.Range(-50f, 50f), goal.Y);
        BezierPos[3] = goal;
        fCurTime = 0;
        bAppear = true;
        bMove = false;
        bActive = true;
        Owner.LocalPosition = new Vector3(start, 0);
        Owner.SetActive(true);
    }

    protected override void Update()
    {
        if (!bActive) return;
        fCurTime += Runtime.Current.Time.DeltaTime;
        if (bAppear)
        {
            // Scale runs from 0.5 to 1.5: at 0.1 s, u is 0.5 and the scale 1.0.
            float u = fCurTime / APPEAR_TIME;
            if (u < 1f)
            {
                vBigSize = new Vector3(u + 0.5f, u + 0.5f, 1);
                Owner.LocalScale = vBigSize;
                return;
            }
            vBigSize = new Vector3(1.5f, 1.5f, 1);
            Owner.LocalScale = vBigSize;
            bAppear = false;
            bMove = true;
            // The flight counts from zero; time left over from the swell is dropped.
            fCurTime = 0;
            return;
        }
        if (!bMove) return;
        float v = fCurTime / MAX_MOVE_TIME;
        // Clamped so that a long last frame ends on the goal, not beyond the curve.
        Owner.LocalPosition = new Vector3(UI_BezierCurve.Cubic(BezierPos, Math.Min(v, 1f)), 0);
        if (v < 1f) return;
        Clear();
    }

    /// <summary>Pays a bonus still on its way at once; false when there is none.</summary>
    public bool Land()
    {
        if (!bActive) return false;
        Clear();
        return true;
    }

    void Clear()
    {
        // Any other type is hidden without payment.
        if (Type is CurrencyDataType.SunSeed or CurrencyDataType.Sprout) GameData.GetInstance().AddData(Type, 1);
        bAppear = bMove = false;
        bActive = false;
        Owner.SetActive(false);
    }

    public static SceneObject Create(SceneObject? parent)
    {
        var o = new SceneObject("UI_GoldPooReward", parent, active: false);
        var img = o.AddComponent<Sprite>();
        img.Depth = PooManager.PooDepth + 2;
        o.AddComponent<UI_GoldPooReward>().Img_Bezier = img;
        return o;
    }
}
