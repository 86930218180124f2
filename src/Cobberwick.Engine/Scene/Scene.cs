namespace Cobberwick.Engine;

/// <summary>
/// The loaded scene: its top-level objects, the components that receive frames, and the step functions.
/// One frame: start the components that became live, every-frame work, step functions, end-of-frame work.
/// </summary>
public sealed class Scene
{
    readonly List<SceneObject> _roots = new();
    readonly List<Component?> _live = new();
    readonly List<Component> _toStart = new();
    readonly List<Component> _startScratch = new();
    int _holes;

    internal Scene(Runtime runtime)
    {
        Steps = new StepRunner(runtime);
    }

    public IReadOnlyList<SceneObject> Roots => _roots;
    internal StepRunner Steps { get; }

    internal void AddRoot(SceneObject o) => _roots.Add(o);
    internal void RemoveRoot(SceneObject o) => _roots.Remove(o);
    internal int RootIndex(SceneObject o) => _roots.IndexOf(o);

    internal void Register(Component c)
    {
        _live.Add(c);
        if (!c.Started) _toStart.Add(c);
    }

    internal void Unregister(Component c)
    {
        int i = _live.LastIndexOf(c);
        if (i < 0) return;
        _live[i] = null;
        _holes++;
    }

    internal void Frame()
    {
        if (_toStart.Count > 0)
        {
            // Start can make more components live; those start next frame.
            _startScratch.AddRange(_toStart);
            _toStart.Clear();
            foreach (var c in _startScratch)
            {
                if (!c.Live || c.Started) continue;
                c.Started = true;
                c.Start();
            }
            _startScratch.Clear();
        }

        int count = _live.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _live[i];
            if (c != null && c.Live && c.Started && c.WantsUpdate) c.Update();
        }

        Steps.Advance();

        count = _live.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _live[i];
            if (c != null && c.Live && c.Started) c.LateUpdate();
        }

        if (_holes > 16 && _holes * 4 > _live.Count) Compact();
    }

    void Compact()
    {
        _live.RemoveAll(static c => c == null);
        _holes = 0;
    }

    internal void Broadcast(Action<Component> notify)
    {
        int count = _live.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _live[i];
            if (c != null && c.Live) notify(c);
        }
    }

    /// <summary>The first live component of a type anywhere in the scene.</summary>
    public T? FindComponent<T>() where T : class
    {
        foreach (var c in _live)
            if (c is T t && c.Live) return t;
        foreach (var r in _roots)
        {
            var found = r.GetComponentInChildren<T>(includeInactive: true);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>The first top-level object with this name.</summary>
    public SceneObject? FindRoot(string name)
    {
        foreach (var r in _roots)
            if (r.Name == name) return r;
        return null;
    }

    /// <summary>Finds an object by name anywhere (depth first from the top level).</summary>
    public SceneObject? Find(string name)
    {
        foreach (var r in _roots)
        {
            if (r.Name == name) return r;
            var d = r.FindDeep(name);
            if (d != null) return d;
        }
        return null;
    }

    /// <summary>
    /// The first object, depth first, that is shown: active in the hierarchy, and its widget (if any) enabled and
    /// drawn with a final alpha above 0. <paramref name="path"/> is a name, or ancestors' names and the name joined by
    /// '/' ("Window_Grow/GrowUpBtn"); the ancestors need not be direct parents. Scripts and tests address objects so.
    /// </summary>
    public SceneObject? FindVisible(string path)
    {
        int cut = path.LastIndexOf('/');
        string name = cut < 0 ? path : path[(cut + 1)..];
        string[] ancestors = cut < 0 ? [] : path[..cut].Split('/');
        foreach (var r in _roots)
        {
            var found = FindVisible(r, name, ancestors);
            if (found != null) return found;
        }
        return null;
    }

    static SceneObject? FindVisible(SceneObject o, string name, string[] ancestors)
    {
        if (!o.ActiveInHierarchy) return null;
        if (o.Name == name && o.IsShown && HasAncestors(o, ancestors)) return o;
        foreach (var c in o.Children)
        {
            var found = FindVisible(c, name, ancestors);
            if (found != null) return found;
        }
        return null;
    }

    // The names must appear among the ancestors in the given order, the last one nearest.
    static bool HasAncestors(SceneObject o, string[] ancestors)
    {
        int next = ancestors.Length - 1;
        for (var p = o.Parent; p != null && next >= 0; p = p.Parent)
            if (p.Name == ancestors[next]) next--;
        return next < 0;
    }

    /// <summary>Destroys every top-level object that does not survive scene changes.</summary>
    public void Clear()
    {
        for (int i = _roots.Count - 1; i >= 0; i--)
            if (i < _roots.Count && !_roots[i].SurviveSceneChange) _roots[i].Destroy();
    }
}
