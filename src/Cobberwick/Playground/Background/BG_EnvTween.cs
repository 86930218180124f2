namespace Cobberwick.Playground;

/// <summary>A background detail that plays its tweens now and then by itself: first after a short delay, then every few seconds.</summary>
public sealed class BG_EnvTween : Component
{
    public float DelaySec = 0.5f;
    public float WaitSec = 10;
    public TweenAlpha? tween_Alpha;
    public TweenScale? tween_Scale;
    public TweenPosition? tween_Position;

    float _wait;

    protected override void OnEnable() => _wait = DelaySec;

    protected override void OnDisable()
    {
        Rewind(tween_Alpha);
        Rewind(tween_Scale);
        Rewind(tween_Position);
    }

    protected override void Update()
    {
        _wait -= Runtime.Current.Time.DeltaTime;
        if (_wait > 0) return;
        _wait += WaitSec;
        tween_Alpha.Replay();
        tween_Scale.Replay();
        tween_Position.Replay();
    }

    static void Rewind(Tween? t)
    {
        if (t == null || t.IsDestroyed) return;
        t.Enabled = false;
        t.Sample(0);
    }
}
