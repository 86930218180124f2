using Microsoft.Xna.Framework;

namespace Cobberwick.Engine;

/// <summary>A horizontal slider over the widget of its object: a fill sprite and an optional thumb follow the value.</summary>
public sealed class Slider : Component, IPointerHandler, IDragHandler
{
    float _value;
    Widget? _track;

    public Sprite? Fill { get; set; }
    public SceneObject? Thumb { get; set; }
    public event Action<float>? ValueChanged;

    /// <summary>The finger let go, with the value it left: the time to store it, rather than on every move.</summary>
    public event Action<float>? Released;

    public float Value
    {
        get => _value;
        set
        {
            float v = Clamp01(value);
            if (v == _value) return;
            _value = v;
            Apply();
            ValueChanged?.Invoke(v);
        }
    }

    /// <summary>Sets the value without raising <see cref="ValueChanged"/> (loading options).</summary>
    public void SetValueSilently(float value)
    {
        _value = Clamp01(value);
        Apply();
    }

    static float Clamp01(float v) => float.IsNaN(v) ? 0 : Math.Clamp(v, 0f, 1f);

    protected internal override bool WantsUpdate => false;

    protected internal override void Awake()
    {
        _track = GetComponent<Widget>();
        if (_track != null) _track.Collider = true;
        Apply();
    }

    void Apply()
    {
        if (Fill != null)
        {
            Fill.Type = SpriteType.FilledHorizontal;
            Fill.FillAmount = _value;
        }
        if (Thumb != null && _track != null)
        {
            var r = _track.LocalRect;
            Thumb.LocalPosition = new Vector3(r.X + r.Width * _value, Thumb.LocalPosition.Y, Thumb.LocalPosition.Z);
        }
    }

    void SetFromPointer(Vector2 world)
    {
        if (_track == null) return;
        var local = Owner.WorldToLocal(world);
        var r = _track.LocalRect;
        Value = r.Width <= 0 ? 0 : (local.X - r.X) / r.Width;
    }

    public void OnPress(PointerEvent e) => SetFromPointer(e.Position);
    public void OnRelease(PointerEvent e) => Released?.Invoke(_value);
    public void OnClick(PointerEvent e) { }
    public void OnDragStart(PointerEvent e) => SetFromPointer(e.Position);
    public void OnDrag(PointerEvent e) => SetFromPointer(e.Position);
    public void OnDragEnd(PointerEvent e) { }
}
