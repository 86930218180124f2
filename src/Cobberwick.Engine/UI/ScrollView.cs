using Microsoft.Xna.Framework;

namespace Cobberwick.Engine;

/// <summary>
/// A clipped view over a content object that the player drags or scrolls with the wheel. The content stays within
/// bounds and keeps a little momentum after a flick. Needs a clipping <see cref="Panel"/> on the same object.
/// </summary>
public sealed class ScrollView : Component, IDragHandler, IScrollHandler
{
    float _velocity; // units a second along the scroll axis, after a flick
    bool _dragging;

    public SceneObject? Content { get; set; }

    /// <summary>Vertical lists scroll in y, otherwise in x.</summary>
    public bool Vertical { get; set; } = true;

    /// <summary>The content's extent along the scroll axis, in units (from its top or left edge).</summary>
    public float ContentLength { get; set; }

    public float WheelStep { get; set; } = 120f;

    /// <summary>0 at the start, 1 at the end.</summary>
    public float Position
    {
        get
        {
            float range = Range;
            return range <= 0 ? 0 : Math.Clamp(Offset / range, 0, 1);
        }
    }

    Panel? Clip => GetComponent<Panel>();

    float ViewLength => Clip == null ? 0 : Vertical ? Clip.ClipSize.Y : Clip.ClipSize.X;

    float Range => Math.Max(0, ContentLength - ViewLength);

    /// <summary>How far the content has moved from its start position.</summary>
    float Offset
    {
        get
        {
            if (Content == null) return 0;
            return Vertical ? Content.LocalPosition.Y - StartY : StartX - Content.LocalPosition.X;
        }
        set
        {
            if (Content == null) return;
            float v = Math.Clamp(value, 0, Range);
            var p = Content.LocalPosition;
            Content.LocalPosition = Vertical ? new Vector3(p.X, StartY + v, p.Z) : new Vector3(StartX - v, p.Y, p.Z);
        }
    }

    // The content's start position puts its top (or left) edge on the view's edge.
    float StartY => Clip == null ? 0 : Clip.ClipOffset.Y + Clip.ClipSize.Y / 2;
    float StartX => Clip == null ? 0 : Clip.ClipOffset.X - Clip.ClipSize.X / 2;

    public void ResetPosition()
    {
        _velocity = 0;
        if (Content == null) return;
        var p = Content.LocalPosition;
        Content.LocalPosition = Vertical ? new Vector3(p.X, StartY, p.Z) : new Vector3(StartX, p.Y, p.Z);
    }

    /// <summary>Scrolls so the given fraction (0 start, 1 end) is shown.</summary>
    public void SetPosition(float fraction) => Offset = Range * Math.Clamp(fraction, 0, 1);

    public void OnDragStart(PointerEvent e)
    {
        _dragging = true;
        _velocity = 0;
    }

    public void OnDrag(PointerEvent e)
    {
        Owner.GetWorld(out _, out var s, out _);
        float d = Vertical ? e.Delta.Y / Math.Max(0.0001f, s.Y) : -e.Delta.X / Math.Max(0.0001f, s.X);
        Offset += d;
        float dt = Math.Max(Runtime.Current.Time.DeltaTime, 1f / 120f);
        _velocity = MathHelper.Lerp(_velocity, d / dt, 0.5f);
    }

    public void OnDragEnd(PointerEvent e) => _dragging = false;

    public void OnScroll(float amount)
    {
        _velocity = 0;
        Offset -= amount * WheelStep;
    }

    protected internal override void Update()
    {
        if (_dragging || _velocity == 0) return;
        float dt = Runtime.Current.Time.DeltaTime;
        Offset += _velocity * dt;
        _velocity *= MathF.Pow(0.02f, dt);
        if (Math.Abs(_velocity) < 5f) _velocity = 0;
    }
}
