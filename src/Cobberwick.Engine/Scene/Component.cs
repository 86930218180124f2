using System.Collections;

namespace Cobberwick.Engine;

/// <summary>
/// Behaviour attached to a scene object. Notifications, in order where they apply: woken (once, when created or first
/// activated), enabled, started (once, before the first frame), every frame, end of frame, disabled, destroyed;
/// and the application's focus, pause, resume and quit.
/// </summary>
public abstract class Component
{
    bool _enabled = true;
    bool _awake;
    internal bool Started;
    internal bool Live; // enabled and in an active hierarchy: receives frames
    List<Binding>? _bindings;

    public SceneObject Owner { get; private set; } = null!;
    public bool IsDestroyed { get; private set; }

    /// <summary>A disabled component keeps its object but receives no frames.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (Owner == null || IsDestroyed || !Owner.ActiveInHierarchy) return;
            if (value) GoLive();
            else GoDead();
        }
    }

    public bool IsActiveAndEnabled => Live;

    internal void Attach(SceneObject owner) => Owner = owner;

    internal void HandleActivated()
    {
        if (IsDestroyed) return;
        if (!_awake)
        {
            _awake = true;
            Awake();
            if (IsDestroyed || !Owner.ActiveInHierarchy) return;
        }
        if (_enabled) GoLive();
    }

    internal void HandleDeactivated()
    {
        if (IsDestroyed) return;
        // Deactivating the object stops its step functions, also those of a component that was only disabled.
        Owner.Scene.Steps.StopAll(this);
        GoDead();
    }

    void GoLive()
    {
        if (Live) return;
        Live = true;
        Owner.Scene.Register(this);
        if (_bindings != null)
            for (int i = 0; i < _bindings.Count; i++) _bindings[i].Attach();
        OnEnable();
    }

    void GoDead()
    {
        if (!Live) return;
        Live = false;
        Owner.Scene.Unregister(this);
        OnDisable();
        if (_bindings != null)
            for (int i = _bindings.Count - 1; i >= 0; i--) _bindings[i].Detach();
    }

    internal void HandleDestroyed()
    {
        if (IsDestroyed) return;
        if (Live) GoDead();
        IsDestroyed = true;
        Owner.Scene.Steps.StopAll(this);
        if (_awake) OnDestroy();
    }

    /// <summary>Removes this component from its object.</summary>
    public void Destroy()
    {
        HandleDestroyed();
        Owner.RemoveComponent(this);
    }

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationFocus(bool focused) { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationQuit() { }

    /// <summary>Overridden by components that do per-frame work; others are skipped by the frame loop.</summary>
    protected internal virtual bool WantsUpdate => true;

    // ----- step functions -----

    /// <summary>
    /// Starts a step function. It runs at once up to its first yield; a yield of null waits one frame, a
    /// <see cref="WaitSeconds"/> waits that long, a nested step function (or its handle) waits until it ends.
    /// It stops when this component's object is deactivated or destroyed.
    /// </summary>
    public StepHandle StartStep(IEnumerator routine) => Owner.Scene.Steps.Start(this, routine);

    public void StopStep(StepHandle? handle)
    {
        if (handle != null) Owner.Scene.Steps.Stop(handle);
    }

    public void StopAllSteps() => Owner.Scene.Steps.StopAll(this);

    // ----- bindings -----

    /// <summary>
    /// Hears every change of <paramref name="value"/> while this component is enabled, starting with its current
    /// value each time it is enabled. Call it once, when the component is set up.
    /// </summary>
    public void Watch<T>(Observable<T> value, Action<T> onChange) => Bind(new WatchBinding<T>(value, onChange));

    /// <summary>Offers <paramref name="service"/> in the runtime's registry while this component is enabled.</summary>
    public void Serve<T>(T service) where T : class => Bind(new ServeBinding<T>(service));

    void Bind(Binding binding)
    {
        (_bindings ??= new List<Binding>()).Add(binding);
        if (Live) binding.Attach();
    }

    // ----- conveniences -----

    public T? GetComponent<T>() where T : class => Owner.GetComponent<T>();
    public T AddComponent<T>() where T : Component, new() => Owner.AddComponent<T>();
    public string Name => Owner.Name;

    public override string ToString() => $"{GetType().Name} on {Owner}";
}
