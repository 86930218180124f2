using System.Globalization;
using Microsoft.Xna.Framework;

namespace Cobberwick.Engine;

/// <summary>
/// Where the window was and how big, kept between runs in one small file: "x y width height" in desktop pixels.
/// A bad file is ignored with a log line; a place no display shows any more is not restored.
/// </summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height)
{
    public const int MinWidth = 90, MinHeight = 160, MaxSide = 16384;

    /// <summary>
    /// The smallest window the game lets itself be made: the 20-unit captions, its smallest text, still about
    /// 9 pixels tall. Below that the outlined captions turn to mush.
    /// </summary>
    public const int SmallestWidth = 324, SmallestHeight = 576;

    /// <summary>A client size grown, each side on its own, to at least the smallest window.</summary>
    public static (int Width, int Height) AtLeastSmallest(int width, int height) =>
        (Math.Max(width, SmallestWidth), Math.Max(height, SmallestHeight));

    // A window is reachable when this much of its top edge, where it is grabbed to move it, is on one display.
    const int GrabWidth = 64, GrabHeight = 16;

    public Rectangle Bounds => new(X, Y, Width, Height);

    public static bool TryParse(string text, out WindowPlacement placement)
    {
        placement = default;
        string[] parts = text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length != 4) return false;
        var n = new int[4];
        for (int i = 0; i < 4; i++)
            if (!int.TryParse(parts[i], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out n[i])) return false;
        if (n[2] < MinWidth || n[3] < MinHeight || n[2] > MaxSide || n[3] > MaxSide) return false;
        if (Math.Abs((long)n[0]) > MaxSide * 4L || Math.Abs((long)n[1]) > MaxSide * 4L) return false;
        placement = new WindowPlacement(n[0], n[1], n[2], n[3]);
        return true;
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{X} {Y} {Width} {Height}");

    /// <summary>The display that shows enough of the window's top edge to grab it, or none.</summary>
    public Rectangle? DisplayShowing(IReadOnlyList<Rectangle> displays)
    {
        var grab = new Rectangle(X, Y, Width, GrabHeight * 2);
        foreach (var d in displays)
        {
            var seen = Rectangle.Intersect(grab, d);
            if (seen.Width >= Math.Min(GrabWidth, Width) && seen.Height >= GrabHeight) return d;
        }
        return null;
    }

    /// <summary>The placement in the file, or none (with a log line when the file is there but unusable).</summary>
    public static WindowPlacement? Load(string file)
    {
        string text;
        try
        {
            if (!File.Exists(file)) return null;
            text = File.ReadAllText(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"Window place {file} could not be read ({e.Message}); using the default");
            return null;
        }
        if (TryParse(text, out var p)) return p;
        Log.Warn($"Window place {file} is not \"x y width height\"; ignored");
        return null;
    }

    public void Save(string file)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(file))!);
            File.WriteAllText(file, ToString() + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"Window place could not be saved to {file}: {e.Message}");
        }
    }
}
