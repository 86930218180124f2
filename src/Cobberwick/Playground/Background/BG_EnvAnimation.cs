using Microsoft.Xna.Framework;

namespace Cobberwick.Playground;

/// <summary>A background detail that plays one clip now and then by itself: first after its delay and a wait, then every wait.</summary>
public sealed class BG_EnvAnimation : Component
{
    public Vector3 StartPos;
    public string AniClipName = "";
    public float DelaySec = 0.5f;
    public float WaitSec = 10;
    public UI_SpecialAnimation? Ani;

    float _wait;

    protected override void OnEnable()
    {
        if (Ani == null) return;
        Ani.Stop();
        Ani.Owner.LocalPosition = StartPos;
        _wait = DelaySec + WaitSec;
    }

    protected override void Update()
    {
        if (Ani == null) return;
        _wait -= Runtime.Current.Time.DeltaTime;
        if (_wait > 0) return;
        _wait += WaitSec;
        if (!Ani.IsPlaying) Ani.Play(AniClipName);
    }
}
