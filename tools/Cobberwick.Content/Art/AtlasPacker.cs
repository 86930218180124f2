namespace Cobberwick.Content.Art;

/// <summary>Shelf packing of sprite rectangles with padding, at the width that gives the smallest atlas within the limit.</summary>
internal static class AtlasPacker
{
    public const int Padding = 2;
    public const int MaxSide = 2048;

    /// <summary>Places every (w, h); returns the positions in input order and the atlas size.</summary>
    public static (int X, int Y)[] Pack(IReadOnlyList<(int W, int H)> sizes, out int width, out int height, string atlasName)
    {
        int widest = 0;
        foreach (var (w, h) in sizes)
        {
            if (w <= 0 || h <= 0) throw new ContentException($"art: atlas {atlasName} has an empty sprite");
            widest = Math.Max(widest, w + Padding * 2);
        }
        if (widest > MaxSide) throw new ContentException($"art: a sprite of atlas {atlasName} is wider than {MaxSide} px");
        int[] order = Enumerable.Range(0, sizes.Count).OrderByDescending(i => sizes[i].H).ThenByDescending(i => sizes[i].W).ToArray();
        // Shelves waste a different amount at every width: try them all and keep the smallest picture.
        (int X, int Y)[]? best = null;
        long bestArea = long.MaxValue;
        width = height = 0;
        var pos = new (int X, int Y)[sizes.Count];
        for (int tryWidth = widest; tryWidth <= MaxSide; tryWidth += 2)
        {
            int x = Padding, y = Padding, shelf = 0, right = 0;
            foreach (int i in order)
            {
                var (w, h) = sizes[i];
                if (x + w + Padding > tryWidth)
                {
                    x = Padding;
                    y += shelf + Padding;
                    shelf = 0;
                }
                pos[i] = (x, y);
                x += w + Padding;
                right = Math.Max(right, x);
                shelf = Math.Max(shelf, h);
            }
            int total = y + shelf + Padding;
            if (total > MaxSide) continue;
            long a = (long)right * total;
            // Equal areas: the squarer one.
            if (a < bestArea || (a == bestArea && Math.Abs(right - total) < Math.Abs(width - height)))
            {
                bestArea = a;
                best = ((int X, int Y)[])pos.Clone();
                width = right;
                height = total;
            }
            if (y == Padding) break; // one shelf already: wider only adds nothing
        }
        return best ?? throw new ContentException($"art: atlas {atlasName} does not fit in {MaxSide}x{MaxSide}");
    }
}
