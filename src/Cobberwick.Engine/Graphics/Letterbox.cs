using Microsoft.Xna.Framework;

namespace Cobberwick.Engine;

/// <summary>The letterbox of a fixed virtual screen in a window: uniform scale, centred, bars on the long sides.</summary>
public readonly struct Letterbox
{
    public Letterbox(int windowWidth, int windowHeight, int virtualWidth = UIRoot.ReferenceWidth, int virtualHeight = UIRoot.ManualHeight)
    {
        WindowWidth = Math.Max(1, windowWidth);
        WindowHeight = Math.Max(1, windowHeight);
        VirtualWidth = virtualWidth;
        VirtualHeight = virtualHeight;
        Scale = Math.Min(WindowWidth / (float)virtualWidth, WindowHeight / (float)virtualHeight);
        OffsetX = (WindowWidth - virtualWidth * Scale) / 2f;
        OffsetY = (WindowHeight - virtualHeight * Scale) / 2f;
    }

    public int WindowWidth { get; }
    public int WindowHeight { get; }
    public int VirtualWidth { get; }
    public int VirtualHeight { get; }
    public float Scale { get; }
    public float OffsetX { get; }
    public float OffsetY { get; }

    /// <summary>The area of the window the virtual screen covers, in window pixels.</summary>
    public Rectangle Viewport => new((int)MathF.Round(OffsetX), (int)MathF.Round(OffsetY), (int)MathF.Round(VirtualWidth * Scale), (int)MathF.Round(VirtualHeight * Scale));

    /// <summary>UI units (origin centre, y up) to window pixels (origin top-left, y down).</summary>
    public Vector2 ToWindow(Vector2 ui) => new(OffsetX + (ui.X + VirtualWidth / 2f) * Scale, OffsetY + (VirtualHeight / 2f - ui.Y) * Scale);

    /// <summary>Window pixels to UI units; points on the bars map outside the virtual screen.</summary>
    public Vector2 ToUI(Vector2 window) => new((window.X - OffsetX) / Scale - VirtualWidth / 2f, VirtualHeight / 2f - (window.Y - OffsetY) / Scale);

    public bool InsideScreen(Vector2 ui) => Math.Abs(ui.X) <= VirtualWidth / 2f && Math.Abs(ui.Y) <= VirtualHeight / 2f;

    /// <summary>A UI-unit rectangle as a window scissor rectangle, clipped to the window.</summary>
    public Rectangle ToScissor(RectangleF ui)
    {
        var tl = ToWindow(new Vector2(ui.X, ui.Top));
        var br = ToWindow(new Vector2(ui.Right, ui.Y));
        int x0 = Math.Clamp((int)MathF.Floor(tl.X), 0, WindowWidth), y0 = Math.Clamp((int)MathF.Floor(tl.Y), 0, WindowHeight);
        int x1 = Math.Clamp((int)MathF.Ceiling(br.X), 0, WindowWidth), y1 = Math.Clamp((int)MathF.Ceiling(br.Y), 0, WindowHeight);
        return new Rectangle(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }
}
