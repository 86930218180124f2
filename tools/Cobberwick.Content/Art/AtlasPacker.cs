namespace Cobberwick.Content.Art;

/// <summary>Shelf packing of sprite rectangles with padding; the atlas is as narrow as fits within the limit.</summary>
internal static class AtlasPacker
{
    public const int Padding = 2;
    public const int MaxSide = 2048;

    /// <summary>Places every (w, h); returns the positions in input order and the atlas size.</summary>
    public static (int X, int Y)[] Pack(IReadOnlyList<(int W, int H)> sizes, out int width, out int height, string atlasName)
    {
        long area = 0;
        int widest = 0;
        foreach (var (w, h) in sizes)
        {
            if (w <= 0 || h <= 0) throw new ContentException($"art: atlas {atlasName} has an empty sprite");
            area += (long)(w + Padding) * (h + Padding);
            widest = Math.Max(widest, w + Padding * 2);
        }
        if (widest > MaxSide) throw new ContentException($"art: a sprite of atlas {atlasName} is wider than {MaxSide} px");
        int[] order = Enumerable.Range(0, sizes.Count).OrderByDescending(i => sizes[i].H).ThenByDescending(i => sizes[i].W).ToArray();
        int tryWidth = Math.Max(widest, (int)Math.Ceiling(Math.Sqrt(area) * 1.05));
        while (true)
        {
            tryWidth = Math.Min(tryWidth, MaxSide);
            var pos = new (int X, int Y)[sizes.Count];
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
            if (total <= MaxSide)
            {
                width = right;
                height = total;
                return pos;
            }
            if (tryWidth == MaxSide) throw new ContentException($"art: atlas {atlasName} does not fit in {MaxSide}x{MaxSide}");
            tryWidth = (int)(tryWidth * 1.15) + 1;
        }
    }
}
