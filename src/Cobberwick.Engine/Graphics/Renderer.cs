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

    public Renderer(GraphicsDevice device)
    {
        _device = device;
        _batch = new SpriteBatch(device);
        _white = new Texture2D(device, 1, 1);
        _white.SetData([Color.White]);
        _ctx = new DrawContext(device, _batch) { White = _white };
    }

    public Color Background { get; set; } = Color.Black;

    public void Draw(Runtime runtime, Letterbox view)
    {
        _device.Clear(Background);
        var order = runtime.UI.Order;
        order.Build(runtime.SceneGraph, runtime.Time.FrameCount);
        _ctx.View = view;
        _ctx.Frame = runtime.Time.FrameCount;
        var screen = view.Viewport;
        Rectangle current = screen;
        _device.ScissorRectangle = current;
        _batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, _scissor);
        var entries = order.Entries;
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            var clip = ClipOf(e.Panel, view, screen);
            if (clip != current)
            {
                _batch.End();
                current = clip;
                _device.ScissorRectangle = current;
                _batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, _scissor);
            }
            if (current.Width > 0 && current.Height > 0) e.Widget.Draw(_ctx);
        }
        _batch.End();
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
