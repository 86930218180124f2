using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Cobberwick.Engine;

/// <summary>Draws the frame's widgets in order, one sprite batch per run of widgets under the same clip.</summary>
public sealed class Renderer : IDisposable
{
    readonly GraphicsDevice _device;
    readonly SpriteBatch _batch;
    readonly Texture2D _white;
    readonly RasterizerState _scissor = new() { ScissorTestEnable = true, CullMode = CullMode.None };
    readonly DrawContext _ctx;
    DrawList _list = new(), _last = new();

    public Renderer(GraphicsDevice device)
    {
        _device = device;
        _batch = new SpriteBatch(device);
        _white = new Texture2D(device, 1, 1);
        _white.SetData([Color.White]);
        _ctx = new DrawContext(device, _batch) { White = _white };
        _list.Device = _last.Device = device;
    }

    public Color Background { get; set; } = Color.Black;

    /// <summary>What the last frame drew.</summary>
    public FrameDrawStats LastFrame { get; private set; }

    // Quads at least this share of the screen that cover with opaque pixels draw without blending, which spares
    // the rasteriser reading what lies beneath; smaller ones stay in the blended batch rather than break it.
    const float UnblendedShare = 1f / 16;

    // A quad this share of the screen, and partly covered by this much of an opaque one drawn later, is cut into
    // the pieces around the cover (the cage's picture around an open menu).
    const float SplitShare = 1f / 16;

    /// <summary>
    /// Draws every quad, blended, as before the frame was recorded (COBBERWICK_DRAW_ALL=1): to compare the figures
    /// and the pictures with and without the cuts.
    /// </summary>
    public bool DrawAll { get; set; } = Environment.GetEnvironmentVariable("COBBERWICK_DRAW_ALL") == "1";

    // A frame that draws what the window shows already is not drawn: a still screen costs next to nothing. One
    // in this many is drawn all the same, which mends a window the desktop painted over and keeps its pictures
    // counted as in use.
    const int RedrawEvery = 30;

    int _hidden = -1, _sameRun;
    Rectangle _shownScreen;

    /// <summary>
    /// Records the frame to draw. False when it would draw exactly what the window shows already (and
    /// <paramref name="force"/> is not set): then the frame need not be drawn nor shown.
    /// </summary>
    public bool Prepare(Runtime runtime, Letterbox view, bool force)
    {
        (_list, _last) = (_last, _list);
        _hidden = Record(_ctx, _list, runtime, view, hide: !DrawAll);
        _list.MarkFiltered((int)(view.Viewport.Width * view.Viewport.Height * UnblendedShare));
        var pp = _device.PresentationParameters;
        var screen = new Rectangle(view.Viewport.X, view.Viewport.Y, pp.BackBufferWidth, pp.BackBufferHeight);
        bool same = !force && screen == _shownScreen && _list.SameAs(_last);
        _shownScreen = screen;
        if (same && ++_sameRun < RedrawEvery)
        {
            LastFrame = new FrameDrawStats(0f, _list.Count - _hidden, _hidden, 0, 0);
            _hidden = -1;
            return false;
        }
        _sameRun = 0;
        return true;
    }

    public void Draw(Runtime runtime, Letterbox view)
    {
        var before = _device.Metrics;
        _device.Clear(Background);
        var screen = view.Viewport;
        if (_hidden < 0) Prepare(runtime, view, force: true);
        int hidden = _hidden;
        _hidden = -1;
        int minArea = DrawAll ? int.MaxValue : (int)(screen.Width * screen.Height * UnblendedShare);
        var quads = _list.Quads;
        if (DrawAll) _list.Group(int.MaxValue, keepOrder: true);
        else _list.Group(minArea);
        int clip = -1;
        bool opaque = false, nearest = false, open = false;
        foreach (int index in _list.Order)
        {
            ref var q = ref quads[index];
            var gpu = q.Gpu ?? (q.Texture != null ? _ctx.Gpu(q.Texture) : null);
            if (gpu == null) continue;
            bool unblended = DrawList.Unblended(q, minArea);
            bool point = !DrawAll && DrawList.Nearest(q);
            if (!open || q.Clip != clip || unblended != opaque || point != nearest)
            {
                if (open) _batch.End();
                if (q.Clip != clip)
                {
                    clip = q.Clip;
                    _device.ScissorRectangle = _list.ClipRect(clip);
                }
                opaque = unblended;
                nearest = point;
                _batch.Begin(SpriteSortMode.Deferred, opaque ? BlendState.Opaque : BlendState.AlphaBlend,
                    nearest ? SamplerState.PointClamp : SamplerState.LinearClamp, DepthStencilState.None, _scissor);
                open = true;
            }
            if (q.PieceCount == 0) _batch.Draw(gpu, point ? DrawList.NearestPlace(q, q.Position) : q.Position, q.Source, q.Color, q.Rotation, Vector2.Zero, q.Scale, q.Effects, 0f);
            else
                foreach (var p in _list.PiecesOf(q))
                    _batch.Draw(gpu, point ? DrawList.NearestPlace(q, p.Position) : p.Position, p.Source, q.Color, 0f, Vector2.Zero, q.Scale, SpriteEffects.None, 0f);
        }
        if (open) _batch.End();
        var after = _device.Metrics;
        LastFrame = new FrameDrawStats(_list.Fill(screen), _list.Count - hidden, hidden,
            (int)(after.DrawCount - before.DrawCount), (int)(after.TextureCount - before.TextureCount));
    }

    readonly System.Text.StringBuilder _statsText = new(128);

    /// <summary>The last frame's draw figures in the top-left corner (a debug overlay, not counted in them).</summary>
    public void DrawStats(Letterbox view)
    {
        var font = Fonts.Get(18, false);
        if (font == null) return;
        var s = LastFrame;
        _statsText.Clear().Append(System.Globalization.CultureInfo.InvariantCulture,
            $"fill {s.Fill:F2}  quads {s.Quads} (-{s.Hidden})  draws {s.DrawCalls}  textures {s.TextureSwitches}");
        var size = font.MeasureString(_statsText);
        var at = new Vector2(view.Viewport.X + 4, view.Viewport.Y + 4);
        _device.ScissorRectangle = view.Viewport;
        _batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, _scissor);
        _batch.Draw(_white, new Rectangle((int)at.X - 2, (int)at.Y - 2, (int)size.X + 4, (int)size.Y + 4), new Color(0, 0, 0, 170));
        font.DrawText(_batch, _statsText, at, Color.White);
        _batch.End();
    }

    /// <summary>
    /// The frame's quads in drawing order, those hidden whole by a later opaque one marked; the count of those. Needs
    /// no GPU: headless, it tells what a window would draw (text aside, which needs the fonts' GPU pages).
    /// </summary>
    public static int Record(DrawContext ctx, DrawList list, Runtime runtime, Letterbox view, bool hide = true)
    {
        var order = runtime.UI.Order;
        order.Build(runtime.SceneGraph, runtime.Time.FrameCount);
        ctx.View = view;
        ctx.Frame = runtime.Time.FrameCount;
        ctx.List = list;
        var screen = view.Viewport;
        list.Clear(screen);
        list.SplitArea = hide ? (int)(screen.Width * screen.Height * SplitShare) : int.MaxValue;
        list.ScaledArea = hide ? (int)(screen.Width * screen.Height * UnblendedShare) : int.MaxValue;
        list.Frame = runtime.Time.FrameCount;
        var entries = order.Entries;
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            var clip = ClipOf(e.Panel, view, screen);
            if (clip.Width <= 0 || clip.Height <= 0) continue;
            list.SetClip(clip);
            ctx.Current = e.Widget;
            e.Widget.Draw(ctx);
        }
        return hide ? list.HideCovered() : 0;
    }

    /// <summary>What a window of this view would draw of the runtime's frame, measured without a GPU.</summary>
    /// <param name="cuts">False measures the frame drawn as it was before any cut: every quad, in tree order, blended.</param>
    public static FrameDrawStats Measure(Runtime runtime, Letterbox view, DrawList? list = null, bool cuts = true)
    {
        list ??= new DrawList();
        var ctx = new DrawContext(null, null);
        int hidden = Record(ctx, list, runtime, view, hide: cuts);
        int unblended = cuts ? (int)(view.Viewport.Width * view.Viewport.Height * UnblendedShare) : int.MaxValue;
        if (cuts) list.MarkFiltered(unblended);
        list.Group(unblended, keepOrder: !cuts);
        // Without a GPU, a draw call is counted for each change of texture, clip or blending along the order.
        int switches = list.Switches(unblended);
        return new FrameDrawStats(list.Fill(view.Viewport), list.Count - hidden, hidden, switches, switches);
    }

    static Rectangle ClipOf(Panel? panel, Letterbox view, Rectangle screen)
    {
        var r = screen;
        for (var o = panel?.Owner; o != null; o = o.Parent)
        {
            var p = o.GetComponent<Panel>();
            if (p == null || !p.Clip) continue;
            r = Rectangle.Intersect(r, view.ToScissor(p.WorldClip));
        }
        return r;
    }

    public void Dispose()
    {
        _batch.Dispose();
        _white.Dispose();
        _scissor.Dispose();
    }
}
