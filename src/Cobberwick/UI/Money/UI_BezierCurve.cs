/*
 * Moves one icon from a start to a goal in half a second and then hides it. Init picks the sprite,
 * scatters an end point for some types, fills the four control points and activates the owner.
 * Update then advances the clock and places the icon through PointAt, which uses a straight line
 * for water and Cubic for the rest. After landing, the same object can fly again through another
 * Init.
 */
using Microsoft.Xna.Framework;

namespace Cobberwick.UI;

/// <summary>A currency icon that flies along a curve from where it was earned to its counter (a water drop falls).</summary>
public sealed class UI_BezierCurve : Component
{
    public Sprite? Img_Bezier;
    public Vector2 StartPos, GoalPos;
    public readonly Vector2[] BezierPos = new Vector2[4];
    public Vector3 vBigSize = new(2, 2, 1);
    float fCurTime;
    public const float MAX_MOVE_TIME = 0.5f;
    /// <summary>
    /// Both are set in Init and cleared on arrival.
    /// </summary>
    bool bMove, bActive;
    public EFarmEffect Type = EFarmEffect.Water;

    /// <summary>The droppings costume for the droppings icon.</summary>
    public int PooCostume;

    public bool Active => bActive;

    public void Init(EFarmEffect type, Vector3 start, Vector3 goal)
    {
        var random = Runtime.Current.Random;
        Type = type;
        StartPos = new Vector2(start.X, start.Y);
        GoalPos = new Vector2(goal.X, goal.Y);
        string sprite;
        switch (type)
        {
            case EFarmEffect.Sprout:
                sprite = "Icon_SunflowerSprout";
                break;
            case EFarmEffect.Poo:
                // PooCostume is read here, so it has to be set before Init; 2 gives "Icon_Poo_2".
                sprite = "Icon_Poo_" + PooCostume;
                GoalPos += new Vector2(random.Range(-50f, 50f), random.Range(-15f, 15f));
                break;
            case EFarmEffect.Seed:
                sprite = "Icon_SunflowerSeed";
                StartPos += new Vector2(random.Range(-50f, 50f), random.Range(-50f, 50f));
                break;
            default:
                // Water ignores the start passed in: it begins 1000 units above its scattered
                // goal, at the same X.
                sprite = "BgAcc_0";
                GoalPos += new Vector2(random.Range(-50f, 50f), random.Range(-15f, 15f));
                StartPos = GoalPos + new Vector2(0, 1000);
                break;
        }
        if (Img_Bezier != null)
        {
            Img_Bezier.SpriteName = sprite;
            // Comes after the sprite name, so that the size is taken from the new icon.
            Img_Bezier.MakePixelPerfect();
            Img_Bezier.Owner.LocalScale = vBigSize;
        }
        BezierPos[0] = StartPos;
        // The middle points share their Y with the start and the goal, so the icon leaves and
        // arrives moving sideways. Their X is random around 0, not around either end.
        BezierPos[1] = new Vector2(random.Range(-150f, 150f), StartPos.Y);
        BezierPos[2] = new Vector2(random.Range(-50f, 50f), GoalPos.Y);
        BezierPos[3] = GoalPos;
        fCurTime = 0;
        bMove = bActive = true;
        Owner.LocalPosition = new Vector3(StartPos, 0);
        Owner.SetActive(true);
    }

    /// <summary>The point of the flight at <paramref name="t"/> (0 start, 1 goal).</summary>
    public Vector2 PointAt(float t)
    {
        Vector2 p0 = BezierPos[0], p3 = BezierPos[3];
        // The middle control points are not read for water.
        if (Type == EFarmEffect.Water)
            return Vector2.DistanceSquared(p0, p3) < 1e-10f ? p0 : p0 + (p3 - p0) * t;
        return Cubic(BezierPos, t);
    }

    /// <summary>The cubic curve through the four control points at <paramref name="t"/> (0 start, 1 end).</summary>
    public static Vector2 Cubic(ReadOnlySpan<Vector2> p, float t)
    {
        // Only p[0] and p[3] lie on the curve; the middle two pull it. For Y values 0, 0, 600, 600
        // this gives c = 0, b = 1800, a = -1200, so t = 0.5 yields -150 + 450 = 300.
        Vector2 c = 3 * (p[1] - p[0]);
        Vector2 b = 3 * (p[2] - p[1]) - c;
        Vector2 a = p[3] - p[0] - c - b;
        return a * (t * t * t) + b * (t * t) + c * t + p[0];
    }

    protected override void Update()
    {
        if (!bMove) return;
        fCurTime += Runtime.Current.Time.DeltaTime;
        float t = fCurTime / MAX_MOVE_TIME;
        if (t < 1f)
        {
            Owner.LocalPosition = new Vector3(PointAt(t), 0);
            return;
        }
        // A long frame can push t past 1, so the icon is put exactly on the goal instead of beyond
        // it.
        Owner.LocalPosition = new Vector3(PointAt(1f), 0);
        bMove = bActive = false;
        Owner.SetActive(false);
    }
}
