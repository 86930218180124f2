/*
 * Holds a tree in which activity is pushed down and transforms are pulled up. A change of parent
 * or of an own flag goes through RefreshActive, which stores the combined flag on each affected
 * node and tells its components, so reading ActiveInHierarchy costs nothing. World transforms are
 * not stored: GetWorld climbs to the root on each call, and the conversions between local and
 * world points build on it. A node without a parent is listed by its Scene, other nodes by their
 * parent, and SetParent and Destroy keep the two sides in step. Destroy deactivates the branch
 * before it marks anything destroyed.
 */
using Microsoft.Xna.Framework;

namespace Cobberwick.Engine;

/// <summary>
/// A node of the scene: name, parent, children, an active flag, a 2D transform with a depth z, and components.
/// It is active in the hierarchy only when it and every ancestor are active.
/// </summary>
public sealed class SceneObject
{
    readonly List<SceneObject> _children = new();
    readonly List<Component> _components = new();
    SceneObject? _parent;
    bool _activeSelf = true;
    /// <summary>
    /// Cached result of the parent's flag and _activeSelf, with true standing in for the parent at
    /// top level. Whatever changes either input must call RefreshActive, or this goes stale for the
    /// whole branch.
    /// </summary>
    bool _activeInHierarchy;
    Vector3 _localPosition;
    Vector3 _localScale = Vector3.One;
    float _localRotation;

    /// <summary>Creates an object under <paramref name="parent"/>, or at the scene's top level.</summary>
    public SceneObject(string name, SceneObject? parent = null, bool active = true)
    {
        Name = name;
        _activeSelf = active;
        // Must be set before AddRoot is called on it. It has no setter, so a later change of
        // parent keeps the same scene.
        Scene = Runtime.Scene;
        if (parent != null) parent.AttachChild(this);
        else
        {
            Scene.AddRoot(this);
            // Set directly because a new object has no components to notify and no children to
            // refresh.
            _activeInHierarchy = _activeSelf;
        }
    }

    public string Name { get; set; }
    public Scene Scene { get; }
    public SceneObject? Parent => _parent;
    public IReadOnlyList<SceneObject> Children => _children;
    public IReadOnlyList<Component> Components => _components;
    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeInHierarchy;
    public bool IsDestroyed { get; private set; }

    /// <summary>Kept when the scene is cleared (singletons).</summary>
    public bool SurviveSceneChange { get; set; }

    /// <summary>Position relative to the parent; z is the drawing depth hint of floor objects.</summary>
    public Vector3 LocalPosition
    {
        get => _localPosition;
        set => _localPosition = value;
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set => _localScale = value;
    }

    /// <summary>Rotation about the screen axis, in degrees, counter-clockwise.</summary>
    public float LocalRotation
    {
        get => _localRotation;
        set => _localRotation = value;
    }

    public int SiblingIndex => _parent == null ? Scene.RootIndex(this) : _parent._children.IndexOf(this);

    // ----- hierarchy -----

    public void SetParent(SceneObject? parent)
    {
        if (parent == _parent) return;
        // The walk starts at the new parent itself, so parenting an object to itself throws too.
        // It runs before any list is touched, so a refused call leaves the tree unchanged.
        for (var p = parent; p != null; p = p._parent)
            if (p == this) throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant");
        if (_parent != null) _parent._children.Remove(this);
        else Scene.RemoveRoot(this);
        _parent = null;
        if (parent != null) parent.AttachChild(this);
        else
        {
            Scene.AddRoot(this);
            RefreshActive(true);
        }
    }

    /// <summary>
    /// Only links the child in, as the last sibling; the caller must already have taken it out of
    /// its former list.
    /// </summary>
    void AttachChild(SceneObject child)
    {
        child._parent = this;
        _children.Add(child);
        child.RefreshActive(_activeInHierarchy);
    }

    public void SetSiblingIndex(int index)
    {
        var list = _parent?._children;
        // A top-level object has no sibling list here, so the call does nothing for it.
        if (list == null) return;
        list.Remove(this);
        // The count is read after the removal: among 4 siblings the list is down to 3, so an index
        // of 3 or more puts the object last.
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    /// <summary>A direct child by name, or a path of names separated by '/'.</summary>
    public SceneObject? Find(string path)
    {
        SceneObject? node = this;
        foreach (var part in path.Split('/'))
        {
            SceneObject? next = null;
            // The first match is final, with no going back. If two children are named A and only
            // the second holds B, "A/B" gives null.
            foreach (var c in node!._children)
                if (c.Name == part) { next = c; break; }
            if (next == null) return null;
            node = next;
        }
        return node;
    }

    /// <summary>The first descendant (depth first) with this name.</summary>
    public SceneObject? FindDeep(string name)
    {
        foreach (var c in _children)
        {
            if (c.Name == name) return c;
            var d = c.FindDeep(name);
            if (d != null) return d;
        }
        return null;
    }

    /// <summary>Active in the hierarchy, and its widget, if it has one, enabled and not fully transparent.</summary>
    public bool IsShown
    {
        get
        {
            if (!_activeInHierarchy) return false;
            var w = GetComponent<Widget>();
            if (w != null && !(w.IsActiveAndEnabled && w.FinalAlpha > 0f)) return false;
            // Scrolled out of a clipped list, it is not on screen either.
            return GetComponentInParent<Panel>() is not { } panel || panel.PassesClip(TouchPoint);
        }
    }

    /// <summary>Where a player would touch it, in UI world units: its widget's centre, else its position.</summary>
    public Vector2 TouchPoint
    {
        get
        {
            var w = GetComponent<Widget>();
            if (w == null) return WorldPosition;
            var r = w.LocalRect;
            return LocalToWorld(new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2));
        }
    }

    public bool IsDescendantOf(SceneObject ancestor)
    {
        for (var p = _parent; p != null; p = p._parent)
            if (p == ancestor) return true;
        return false;
    }

    // ----- activity -----

    public void SetActive(bool active)
    {
        if (IsDestroyed || _activeSelf == active) return;
        _activeSelf = active;
        // Under an inactive parent this only records the wish; the components are told when the
        // parent becomes active.
        RefreshActive(_parent?._activeInHierarchy ?? true);
    }

    void RefreshActive(bool parentActive)
    {
        bool now = parentActive && _activeSelf;
        // Children depend on this node only through the combined flag, so if it did not change,
        // the branch below is still right.
        if (now == _activeInHierarchy) return;
        // Stored before the handlers run, so they already read the new state. Own components are
        // told before the children, on activation and deactivation alike.
        _activeInHierarchy = now;
        if (now)
        {
            for (int i = 0; i < _components.Count; i++) _components[i].HandleActivated();
        }
        else
        {
            for (int i = 0; i < _components.Count; i++) _components[i].HandleDeactivated();
        }
        for (int i = 0; i < _children.Count; i++) _children[i].RefreshActive(now);
    }

    // ----- components -----

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (component.Owner != null) throw new InvalidOperationException("component already belongs to an object");
        component.Attach(this);
        _components.Add(component);
        // Comes last, so the component can already be found through GetComponent when it is
        // activated. On an inactive object, RefreshActive does this later.
        if (_activeInHierarchy) component.HandleActivated();
        return component;
    }

    /// <summary>
    /// T may be an interface or base class; the earliest added match wins.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public T GetOrAddComponent<T>() where T : Component, new() => GetComponent<T>() ?? AddComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive node ends the search for its whole branch, since nothing below it can be
        // active.
        if (!includeInactive && !_activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var c in _children)
        {
            var found = c.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>
    /// Appends to the list without clearing it, so a caller that reuses a list must empty it first.
    /// </summary>
    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return;
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) into.Add(t);
        foreach (var c in _children) c.GetComponentsInChildren(into, includeInactive);
    }

    /// <summary>
    /// Starts with this object itself and ignores whether the objects are active.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o != null; o = o._parent)
        {
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    internal void RemoveComponent(Component c) => _components.Remove(c);

    // ----- lifetime -----

    /// <summary>Destroys the object, its children and their components; it leaves the scene at once.</summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        if (_activeInHierarchy)
        {
            // Clearing the own flag as well makes ActiveSelf read false afterwards; SetActive
            // refuses destroyed objects, so it stays so.
            _activeSelf = false;
            RefreshActive(false);
        }
        DestroyTree();
        // Only the top of the destroyed branch is unlinked; the nodes below keep their links to
        // each other.
        if (_parent != null) _parent._children.Remove(this);
        else Scene.RemoveRoot(this);
        _parent = null;
    }

    void DestroyTree()
    {
        // Set first, so a Destroy call on this object from a handler below returns at once.
        IsDestroyed = true;
        for (int i = _children.Count - 1; i >= 0; i--) _children[i].DestroyTree();
        // Counting down lets a component remove itself from the list without shifting those still
        // to be visited.
        for (int i = _components.Count - 1; i >= 0; i--) _components[i].HandleDestroyed();
    }

    // ----- transform -----

    /// <summary>The world transform (position, scale, rotation in degrees) composed from the root down.</summary>
    public void GetWorld(out Vector2 position, out Vector2 scale, out float rotation)
    {
        if (_parent == null)
        {
            position = new Vector2(_localPosition.X, _localPosition.Y);
            scale = new Vector2(_localScale.X, _localScale.Y);
            rotation = _localRotation;
            return;
        }
        _parent.GetWorld(out var pp, out var ps, out var pr);
        // The offset is scaled, then rotated, then added to the parent's position. With a parent
        // at (100, 50), scale 2 and rotation 90, local (10, 0) becomes (20, 0), then (0, 20), and
        // lands at (100, 70).
        var local = new Vector2(_localPosition.X * ps.X, _localPosition.Y * ps.Y);
        if (pr != 0f) local = Rotate(local, pr);
        position = pp + local;
        // Scales multiply per axis regardless of rotation, so a rotated child of an unevenly
        // scaled parent is not skewed.
        scale = new Vector2(ps.X * _localScale.X, ps.Y * _localScale.Y);
        rotation = pr + _localRotation;
    }

    public Vector2 WorldPosition
    {
        get
        {
            GetWorld(out var p, out _, out _);
            return p;
        }
    }

    /// <summary>Sets the local position so that the object lands on a world point (z kept).</summary>
    public void SetWorldPosition(Vector2 world)
    {
        if (_parent == null)
        {
            _localPosition = new Vector3(world, _localPosition.Z);
            return;
        }
        // The local position is measured in the parent's space, so the parent does the conversion,
        // not this object.
        _localPosition = new Vector3(_parent.WorldToLocal(world), _localPosition.Z);
    }

    public Vector2 LocalToWorld(Vector2 local)
    {
        GetWorld(out var p, out var s, out var r);
        var d = new Vector2(local.X * s.X, local.Y * s.Y);
        return p + (r != 0f ? Rotate(d, r) : d);
    }

    public Vector2 WorldToLocal(Vector2 world)
    {
        GetWorld(out var p, out var s, out var r);
        var d = world - p;
        if (r != 0f) d = Rotate(d, -r);
        // Undoes LocalToWorld in reverse order: shift, rotate back, divide. An axis with zero
        // scale cannot be undone and gives 0 instead of infinity or NaN.
        return new Vector2(s.X == 0 ? 0 : d.X / s.X, s.Y == 0 ? 0 : d.Y / s.Y);
    }

    internal static Vector2 Rotate(Vector2 v, float degrees)
    {
        float rad = MathHelper.ToRadians(degrees);
        float c = MathF.Cos(rad), s = MathF.Sin(rad);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }

    /// <summary>
    /// Builds the path from the root, such as "Root/Panel/Button". Find on the root expects it
    /// without the root's own name.
    /// </summary>
    public override string ToString() => _parent == null ? Name : _parent + "/" + Name;
}
