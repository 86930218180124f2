namespace Cobberwick.Engine;

/// <summary>The screen area the game is drawn in, in pixels.</summary>
public static class Screen
{
    public static float Width => Runtime.Current.ScreenPixels.X;

    public static float Height => Runtime.Current.ScreenPixels.Y;
}
