namespace Cobberwick.Playground;

/// <summary>
/// Day and night: every three minutes the background's night veil fades in, and the next time out again.
/// </summary>
public sealed class BG_EnvEffect : Component
{
    public const float WaitTime = 180;

    public TweenAlpha? Effect;
    public bool Night;

    float _wait;

    protected override void OnEnable() => _wait = WaitTime;

    protected override void OnDisable()
    {
        if (Effect == null || Effect.IsDestroyed) return;
        Effect.Enabled = false;
        Effect.Sample(Night ? 1 : 0);
    }

    protected override void Update()
    {
        _wait -= Runtime.Current.Time.DeltaTime;
        if (_wait > 0) return;
        _wait += WaitTime;
        // Night and day keep taking turns.
        Night = !Night;
        if (Effect == null) return;
        if (Night) Effect.PlayForward();
        else Effect.PlayReverse();
    }
}
