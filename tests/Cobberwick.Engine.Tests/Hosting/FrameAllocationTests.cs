/*
 * Proves that a scene of labels, sprites, a tween and a stepping component allocates no managed
 * memory once it is warm. The constructor points the static resource root at a temporary folder
 * holding a copied font, and Dispose restores it. The test builds the scene, warms up the frame
 * path and the font, then measures 600 frames of updating, recording and text measuring. The
 * closing asserts show that the scene was really at work, so that zero bytes cannot come from
 * idleness.
 */
using System.Collections;
using Microsoft.Xna.Framework;

namespace Cobberwick.Engine.Tests;

[Collection("Runtime")]
public class FrameAllocationTests : IDisposable
{
    readonly TempFolder _dir = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this still reads the root from before
    /// the test.
    /// </summary>
    readonly string _oldRoot = Resources.Root;

    public FrameAllocationTests()
    {
        // Climbs from the test binaries to the folder holding the solution, because the font is
        // taken from the repository's own content.
        string repo = AppContext.BaseDirectory;
        while (!File.Exists(Path.Combine(repo, "Cobberwick.sln"))) repo = Path.GetDirectoryName(repo)!;
        Directory.CreateDirectory(_dir.File("Fonts"));
        File.Copy(Path.Combine(repo, "content/fonts/NanumGothic.ttf"), _dir.File("Fonts/NanumGothic.ttf"));
        Resources.Root = _dir.Path;
        // Cleared after the root changes, so nothing loaded from the old root is served.
        Resources.ClearCaches();
        Fonts.Reset();
    }

    public void Dispose()
    {
        // The root goes back before the caches are emptied, and the folder is deleted last, once
        // nothing points at it.
        Resources.Root = _oldRoot;
        Fonts.Reset();
        Resources.ClearCaches();
        _dir.Dispose();
    }

    sealed class Ticker : Component
    {
        public int Ticks;

        public IEnumerator Tick()
        {
            // One wait object is yielded again and again; a new one per round would count as an
            // allocation.
            var wait = new WaitSeconds(0.25f);
            while (true)
            {
                yield return wait;
                Ticks++;
            }
        }
    }

    [Fact]
    public void Idle_frames_of_a_small_scene_allocate_nothing()
    {
        var rt = Runtime.Reset();
        var root = UIRoot.Create().Owner;
        var atlasTexture = new Texture("atlas", 4, 4, new byte[64]);
        var labels = new List<Label>();
        for (int i = 0; i < 4; i++)
        {
            var o = new SceneObject("label" + i, root) { LocalPosition = new Vector3(0, i * 60, 0) };
            var label = o.AddComponent<Label>();
            label.Width = 300;
            label.Overflow = i % 2 == 0 ? TextOverflow.Wrap : TextOverflow.None;
            label.Align = (TextAlign)(i % 3);
            label.Text = "Cobberwick 1234 케이지";
            labels.Add(label);
        }
        var atlas = Atlas.Parse("atlas", atlasTexture, "{\"sprites\":[{\"name\":\"dot\",\"x\":0,\"y\":0,\"w\":4,\"h\":4,\"border\":[1,1,1,1]}]}", "atlas")!;
        for (int i = 0; i < 3; i++)
        {
            var s = new SceneObject("sprite" + i, root).AddComponent<Sprite>();
            s.Collider = true;
            s.Type = (SpriteType)i;
            s.FillAmount = 0.5f;
            s.Atlas = atlas;
            s.SpriteName = "dot";
            // A sprite whose name did not resolve would have no picture to draw and would make the
            // measurement too easy.
            Assert.NotNull(s.Frame);
        }
        var bob = new SceneObject("bob", root);
        bob.AddComponent<SolidRect>();
        var tween = TweenPosition.Begin(bob, 0.7f, new Vector3(0, 40, 0));
        tween.Style = TweenStyle.PingPong;
        var ticker = bob.AddComponent<Ticker>();
        ticker.StartStep(ticker.Tick());
        Assert.True(Fonts.Available);

        // A counter whose text changes every frame, written into the label's own buffer.
        var counter = new SceneObject("counter", root).AddComponent<Label>();
        counter.Overflow = TextOverflow.Shrink;
        Span<char> digits = stackalloc char[16];

        // Draw as the window would, minus the GPU: the order, then every widget's quads recorded and the hidden
        // ones marked.
        var ctx = new DrawContext(null, null);
        var list = new DrawList();
        var view = new Letterbox(450, 800);
        // The buffer comes in as a parameter because a local function cannot capture a Span.
        void RunFrame(Span<char> digits)
        {
            rt.Frame(HostOptions.FrameSeconds);
            labels[0].VisibleCharacters = rt.Time.FrameCount % 24; // a line typing itself out
            rt.Time.FrameCount.TryFormat(digits, out int n);
            counter.SetText(digits[..n]);
            Renderer.Record(ctx, list, rt, view);
            foreach (var l in labels) _ = l.TextSize;
            _ = counter.TextSize;
        }

        for (int i = 0; i < 60; i++) RunFrame(digits);
        // The font keeps what it learns of each new pair of characters (their kerning), once.
        for (int i = 0; i < 1000; i++)
        {
            i.TryFormat(digits, out int n);
            counter.SetText(digits[..n]);
            _ = counter.TextSize;
            Renderer.Record(ctx, list, rt, view); // the size it is drawn at, too
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 600; i++) RunFrame(digits);
        // Read before the asserts, whose message strings allocate.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(allocated == 0, $"{allocated} bytes in 600 idle frames");
        Assert.True(list.Count > 0);
        Assert.Equal(rt.Time.FrameCount.ToString(System.Globalization.CultureInfo.InvariantCulture), counter.Text);
        // More than 30 ticks of 0.25 s means that over 7.5 s of scene time went by.
        Assert.True(ticker.Ticks > 30);
        Assert.True(tween.Enabled);
    }
}
