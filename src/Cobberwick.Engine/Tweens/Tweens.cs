/*
 * Tweens for an object's position, scale, rotation and alpha. Each Begin gets the object's tween
 * from Prepare, takes the current value as From, sets To and hands over to Run. From and To must
 * be set before Run, which applies the end value at once when the duration is zero or less. After
 * that the base class calls Apply with eased progress, which may pass 1.
 */
using Microsoft.Xna.Framework;

namespace Cobberwick.Engine;

/// <summary>Moves the object's local position.</summary>
public sealed class TweenPosition : Tween
{
    public Vector3 From { get; set; }
    public Vector3 To { get; set; }

    /// <summary>
    /// The blend is not clamped, so OutBack can overshoot: at half time its t is about 1.088, which
    /// puts a move from 0 to 100 at 108.8.
    /// </summary>
    protected override void Apply(float t) => Owner.LocalPosition = Vector3.LerpPrecise(From, To, t);

    /// <summary>Moves from where the object is to <paramref name="to"/>.</summary>
    public static TweenPosition Begin(SceneObject target, float duration, Vector3 to)
    {
        // A tween already on the object is reused and restarted from wherever it had got to; its
        // Ease and end callbacks stay as they were.
        var t = Prepare<TweenPosition>(target, duration);
        t.From = target.LocalPosition;
        t.To = to;
        return Run(t);
    }
}

/// <summary>Scales the object.</summary>
public sealed class TweenScale : Tween
{
    public Vector3 From { get; set; } = Vector3.One;
    public Vector3 To { get; set; } = Vector3.One;

    protected override void Apply(float t) => Owner.LocalScale = Vector3.LerpPrecise(From, To, t);

    public static TweenScale Begin(SceneObject target, float duration, Vector3 to)
    {
        var t = Prepare<TweenScale>(target, duration);
        t.From = target.LocalScale;
        t.To = to;
        return Run(t);
    }
}

/// <summary>Rotates the object (degrees, counter-clockwise).</summary>
public sealed class TweenRotation : Tween
{
    public float From { get; set; }
    public float To { get; set; }

    /// <summary>
    /// Blends the plain numbers, not the shorter way round: from 350 to 10 it passes 180 at the
    /// midpoint.
    /// </summary>
    protected override void Apply(float t) => Owner.LocalRotation = MathHelper.Lerp(From, To, t);

    public static TweenRotation Begin(SceneObject target, float duration, float to)
    {
        var t = Prepare<TweenRotation>(target, duration);
        t.From = target.LocalRotation;
        t.To = to;
        return Run(t);
    }
}

/// <summary>Fades the widget or the panel of the object.</summary>
public sealed class TweenAlpha : Tween
{
    Widget? _widget;
    Panel? _panel;
    /// <summary>
    /// Kept apart from the two fields because both may rightly be null after the lookup.
    /// </summary>
    bool _bound;

    public float From { get; set; } = 1f;
    public float To { get; set; } = 1f;

    /// <summary>The object's current alpha (its panel's first, else its widget's).</summary>
    public float Value
    {
        get
        {
            Bind();
            return _panel?.Alpha ?? _widget?.Alpha ?? 1f;
        }
    }

    void Bind()
    {
        // The lookup happens once, on the first Value or Apply, so the panel or widget has to be
        // on the object by then.
        if (_bound) return;
        _bound = true;
        _panel = Owner.GetComponent<Panel>();
        _widget = _panel == null ? Owner.GetComponent<Widget>() : null;
    }

    protected override void Apply(float t)
    {
        Bind();
        float a = MathHelper.Lerp(From, To, t);
        if (_panel != null) _panel.Alpha = a;
        else if (_widget != null) _widget.Alpha = a;
    }

    public static TweenAlpha Begin(SceneObject target, float duration, float to)
    {
        var t = Prepare<TweenAlpha>(target, duration);
        t.From = t.Value;
        t.To = to;
        return Run(t);
    }
}
