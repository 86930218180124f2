/*
 * Pins which notifications a component gets, in what order, as its object is activated, moved in
 * the tree or destroyed. The tests build small trees of SceneObjects, attach a Probe, advance
 * whole frames through Frames and compare the Probe's journal with an exact list, so a missing,
 * extra or misplaced call fails. The runtime is shared state: each test starts by resetting it
 * through the field initializer, and the "Runtime" collection keeps the tests from running beside
 * others that use it.
 */
namespace Cobberwick.Engine.Tests;

[Collection("Runtime")]
public class ComponentLifecycleTests
{
    readonly Runtime _rt = Runtime.Reset();

    /// <summary>Writes every notification it gets into a shared journal.</summary>
    sealed class Probe : Component
    {
        public List<string> Journal = new();
        public string Tag = "";
        public Action? OnUpdate;

        /// <summary>
        /// An empty tag leaves the bare word, "update"; the tag "a" gives "a:update", so several
        /// probes can share one journal and still be told apart.
        /// </summary>
        void Note(string what) => Journal.Add(Tag.Length == 0 ? what : Tag + ":" + what);
        protected internal override void Awake() => Note("awake");
        protected internal override void OnEnable() => Note("enable");
        protected internal override void Start() => Note("start");
        protected internal override void Update()
        {
            // Noted before the callback runs, so whatever the callback sets off is journaled after
            // this probe's own update.
            Note("update");
            OnUpdate?.Invoke();
        }
        protected internal override void LateUpdate() => Note("late");
        protected internal override void OnDisable() => Note("disable");
        protected internal override void OnDestroy() => Note("destroy");
    }

    void Frames(int n) => HeadlessHost.Step(_rt, n);

    [Fact]
    public void Notifications_come_in_lifecycle_order_with_start_once()
    {
        var o = new SceneObject("a");
        var p = o.AddComponent<Probe>();
        // The bar marks the moment AddComponent has returned. Awake and enable stand before it, so
        // they are sent inside that call, while start waits for the first frame.
        p.Journal.Add("|");
        Frames(2);
        p.Enabled = false;
        // The frame spent disabled adds neither update nor late, and enabling again brings enable
        // without a second awake or start.
        Frames(1);
        p.Enabled = true;
        Frames(1);
        o.Destroy();
        Frames(1);

        Assert.Equal(
            ["awake", "enable", "|", "start", "update", "late", "update", "late", "disable", "enable", "update", "late", "disable", "destroy"],
            p.Journal);
    }

    [Fact]
    public void Activity_follows_every_ancestor()
    {
        var root = new SceneObject("root");
        var mid = new SceneObject("mid", root);
        var leaf = new SceneObject("leaf", mid);
        var p = leaf.AddComponent<Probe>();

        root.SetActive(false);
        Assert.False(leaf.ActiveInHierarchy);
        Assert.False(p.IsActiveAndEnabled);
        mid.SetActive(false);
        root.SetActive(true);
        Assert.False(leaf.ActiveInHierarchy); // mid still holds it off
        mid.SetActive(true);
        Assert.True(p.IsActiveAndEnabled);

        // Reparenting under an inactive object deactivates too.
        var off = new SceneObject("off", active: false);
        leaf.SetParent(off);
        Assert.False(p.IsActiveAndEnabled);
        leaf.SetParent(null);
        Assert.True(p.IsActiveAndEnabled);

        // Awake and enable come from AddComponent. The six changes after it add only four entries,
        // because switching mid off under an inactive root, and root on above an inactive mid,
        // leave the leaf as inactive as it was.
        Assert.Equal(["awake", "enable", "disable", "enable", "disable", "enable"], p.Journal);
    }

    [Fact]
    public void Component_added_to_an_inactive_object_wakes_on_activation()
    {
        var parent = new SceneObject("parent", active: false);
        var child = new SceneObject("child", parent);
        var p = child.AddComponent<Probe>();
        Frames(1);
        Assert.Empty(p.Journal);

        parent.SetActive(true);
        Frames(1);
        Assert.Equal(["awake", "enable", "start", "update", "late"], p.Journal);
    }

    [Fact]
    public void Destroyed_before_it_ever_woke_gets_no_destroy()
    {
        var o = new SceneObject("o", active: false);
        var p = o.AddComponent<Probe>();
        o.Destroy();
        Frames(1);
        // Destroy is the counterpart of awake: a component that never woke hears nothing, yet is
        // still marked as destroyed.
        Assert.Empty(p.Journal);
        Assert.True(p.IsDestroyed);
    }

    [Fact]
    public void Destroying_objects_during_a_frame_is_safe()
    {
        var journal = new List<string>();
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        var c = new SceneObject("c");
        var pa = a.AddComponent(new Probe { Journal = journal, Tag = "a" });
        b.AddComponent(new Probe { Journal = journal, Tag = "b" });
        c.AddComponent(new Probe { Journal = journal, Tag = "c" });
        // This frame uses up the three starts, so the cleared journal holds only what the next
        // frame does.
        Frames(1);
        journal.Clear();

        // a destroys itself and b (not yet updated), and makes a new object that starts next frame.
        pa.OnUpdate = () =>
        {
            a.Destroy();
            b.Destroy();
            new SceneObject("d").AddComponent(new Probe { Journal = journal, Tag = "d" });
        };
        Frames(1);
        Assert.Equal(["a:update", "a:disable", "a:destroy", "b:disable", "b:destroy", "d:awake", "d:enable", "c:update", "c:late"], journal);

        journal.Clear();
        Frames(1);
        // Here d:start precedes c:update although c is the older object, so pending starts run
        // ahead of the frame's updates.
        Assert.Equal(["d:start", "c:update", "d:update", "c:late", "d:late"], journal);
        Assert.Equal(["c", "d"], _rt.SceneGraph.Roots.Select(r => r.Name));
    }

    [Fact]
    public void Many_objects_come_and_go_without_losing_live_ones()
    {
        // Enough churn to make the scene compact its list of live components mid-run.
        var keep = new SceneObject("keep").AddComponent<Probe>();
        // Each round leaves one dead component behind keep, which was added first and must still
        // get its calls after 60 of them.
        for (int i = 0; i < 60; i++)
        {
            var o = new SceneObject("tmp" + i);
            o.AddComponent<Probe>();
            Frames(1);
            o.Destroy();
        }
        keep.Journal.Clear();
        Frames(1);
        Assert.Equal(["update", "late"], keep.Journal);
    }
}
