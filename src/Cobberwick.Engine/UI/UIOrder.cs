using Microsoft.Xna.Framework;

namespace Cobberwick.Engine;

/// <summary>
/// The frame's list of live widgets in drawing order: by the depth of their panel, then their own depth, then tree
/// order. Drawing walks it forwards; hit tests walk it backwards, so the topmost widget takes the touch.
/// </summary>
public sealed class UIOrder
{
    public struct Entry
    {
        public Widget Widget;
        public Panel? Panel;
        public int PanelDepth;
        public int TreeIndex;
    }

    readonly List<Entry> _entries = new();
    int _builtFrame = -1;
    int _counter;
    static readonly Comparison<Entry> ByOrder = static (a, b) =>
    {
        int c = a.PanelDepth.CompareTo(b.PanelDepth);
        if (c != 0) return c;
        c = a.Widget.Depth.CompareTo(b.Widget.Depth);
        return c != 0 ? c : a.TreeIndex.CompareTo(b.TreeIndex);
    };

    public IReadOnlyList<Entry> Entries => _entries;

    /// <summary>Builds the list once per frame (again when <paramref name="force"/>).</summary>
    public void Build(Scene scene, int frame, bool force = false)
    {
        if (!force && frame == _builtFrame) return;
        _builtFrame = frame;
        _entries.Clear();
        _counter = 0;
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++) Collect(roots[i], null);
        _entries.Sort(ByOrder);
    }

    void Collect(SceneObject o, Panel? panel)
    {
        if (!o.ActiveInHierarchy) return;
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Panel p && p.IsActiveAndEnabled) panel = p;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Widget w && w.IsActiveAndEnabled)
                _entries.Add(new Entry { Widget = w, Panel = panel, PanelDepth = panel?.Depth ?? 0, TreeIndex = _counter++ });
        }
        var children = o.Children;
        for (int i = 0; i < children.Count; i++) Collect(children[i], panel);
    }

    /// <summary>The topmost widget with a collider under a point, or none.</summary>
    public Widget? HitTest(Vector2 world)
    {
        for (int i = _entries.Count - 1; i >= 0; i--)
        {
            var e = _entries[i];
            var w = e.Widget;
            if (!w.Collider || !w.IsActiveAndEnabled || !w.Contains(world)) continue;
            if (e.Panel != null && !e.Panel.PassesClip(world)) continue;
            return w;
        }
        return null;
    }
}
