namespace Cobberwick.Engine;

public enum Ease
{
    Linear,
    In,
    Out,
    InOut,
    /// <summary>Overshoots a little and settles (popups, hops).</summary>
    OutBack,
    OutBounce,
    /// <summary>Out to the end value and back to the start (hops): sampled at the end it is back at the start.</summary>
    Arc,
}

public enum TweenStyle
{
    Once,
    Loop,
    PingPong,
}

/// <summary>
/// Animates one property from <c>From</c> to <c>To</c>. An enabled tween plays; a one-shot tween that reaches its end
/// samples the end value, disables itself and then runs its end callbacks, exactly once per play.
/// </summary>
public abstract class Tween : Component
{
    float _factor;
    float _delayLeft;
    bool _forward = true;
    readonly List<(Action Action, bool Once)> _onFinished = new();
    readonly List<(Action Action, bool Once)> _running = new();

    public float Duration { get; set; } = 1f;
    public float Delay { get; set; }
    public Ease Ease { get; set; } = Ease.Linear;
    public TweenStyle Style { get; set; } = TweenStyle.Once;

    /// <summary>Progress 0..1 along the tween (before easing).</summary>
    public float Factor => _factor;
    public bool IsForward => _forward;

    /// <summary>Adds an end callback; a one-shot callback is removed after it ran.</summary>
    public void AddOnFinished(Action action, bool once = false) => _onFinished.Add((action, once));

    /// <summary>Replaces every end callback with this one (or none).</summary>
    public void SetOnFinished(Action? action)
    {
        _onFinished.Clear();
        if (action != null) _onFinished.Add((action, false));
    }

    public void ClearOnFinished() => _onFinished.Clear();

    public void PlayForward() => Play(true);
    public void PlayReverse() => Play(false);

    public void Play(bool forward)
    {
        _forward = forward;
        _delayLeft = Delay;
        Enabled = true;
    }

    /// <summary>Back to the start of the current direction, sampled at once.</summary>
    public void ResetToBeginning()
    {
        _factor = _forward ? 0f : 1f;
        _delayLeft = Delay;
        Sample(_factor);
    }

    /// <summary>Jumps to a point of the tween without playing.</summary>
    public void Sample(float factor)
    {
        _factor = Math.Clamp(factor, 0f, 1f);
        Apply(Evaluate(Ease, _factor));
    }

    protected internal override void OnEnable() => _delayLeft = Delay;

    protected internal override void Update()
    {
        float dt = Runtime.Current.Time.DeltaTime;
        if (_delayLeft > 0)
        {
            _delayLeft -= dt;
            if (_delayLeft > 0) return;
            dt = -_delayLeft;
        }
        float step = Duration <= 0 ? 1f : dt / Duration;
        _factor += _forward ? step : -step;
        switch (Style)
        {
            case TweenStyle.Loop:
                if (_factor > 1f) _factor -= MathF.Floor(_factor);
                else if (_factor < 0f) _factor += MathF.Ceiling(-_factor);
                break;
            case TweenStyle.PingPong:
                if (_factor > 1f)
                {
                    _factor = 2f - _factor;
                    _forward = !_forward;
                }
                else if (_factor < 0f)
                {
                    _factor = -_factor;
                    _forward = !_forward;
                }
                break;
            default:
                // Only the end it is heading for ends it: a frame with no time left (zero delta, a delay that ran
                // out exactly) leaves a forward tween at 0 without finishing it.
                if (_forward ? _factor >= 1f : _factor <= 0f)
                {
                    _factor = _forward ? 1f : 0f;
                    Apply(Evaluate(Ease, _factor));
                    Enabled = false;
                    Finish();
                    return;
                }
                break;
        }
        Apply(Evaluate(Ease, Math.Clamp(_factor, 0f, 1f)));
    }

    void Finish()
    {
        if (_onFinished.Count == 0) return;
        // Callbacks may add or clear callbacks, or restart this tween.
        _running.Clear();
        _running.AddRange(_onFinished);
        _onFinished.RemoveAll(static f => f.Once);
        foreach (var f in _running) f.Action();
        _running.Clear();
    }

    protected abstract void Apply(float t);

    public static float Evaluate(Ease ease, float t) => ease switch
    {
        Ease.In => t * t,
        Ease.Out => 1f - (1f - t) * (1f - t),
        Ease.InOut => t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t),
        Ease.OutBack => 1f + 2.70158f * MathF.Pow(t - 1f, 3) + 1.70158f * MathF.Pow(t - 1f, 2),
        Ease.OutBounce => Bounce(t),
        Ease.Arc => t >= 1f ? 0f : MathF.Sin(MathF.PI * t),
        _ => t,
    };

    static float Bounce(float t)
    {
        const float n = 7.5625f, d = 2.75f;
        if (t < 1 / d) return n * t * t;
        if (t < 2 / d) return n * (t -= 1.5f / d) * t + 0.75f;
        if (t < 2.5 / d) return n * (t -= 2.25f / d) * t + 0.9375f;
        return n * (t -= 2.625f / d) * t + 0.984375f;
    }

    /// <summary>Gets or adds a tween of type T on the object, configured to run from its current value.</summary>
    protected static T Prepare<T>(SceneObject target, float duration) where T : Tween, new()
    {
        var t = target.GetComponent<T>() ?? target.AddComponent<T>();
        t.Duration = duration;
        t.Delay = 0;
        t.Style = TweenStyle.Once;
        t._forward = true;
        t._factor = 0f;
        t._delayLeft = 0;
        return t;
    }

    /// <summary>Starts a prepared tween; one of no length shows its end value at once.</summary>
    protected static T Run<T>(T t) where T : Tween
    {
        t.Enabled = true;
        if (t.Duration <= 0) t.Sample(1);
        return t;
    }
}
