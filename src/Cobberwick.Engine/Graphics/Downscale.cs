namespace Cobberwick.Engine;

/// <summary>Shrinks a picture by averaging the texels under each new one, each weighed by how much of it lies there.</summary>
internal static class Downscale
{
    /// <summary>
    /// <paramref name="rgba"/> (premultiplied, <paramref name="width"/> x <paramref name="height"/>) at
    /// <paramref name="toWidth"/> x <paramref name="toHeight"/>, which are at most its own size.
    /// </summary>
    public static byte[] Rgba(byte[] rgba, int width, int height, int toWidth, int toHeight)
    {
        if (toWidth < 1 || toHeight < 1 || toWidth > width || toHeight > height || rgba.Length != width * height * 4)
            throw new ArgumentException("the new size must be within the picture's");
        // Down into one row of floats, then across into the new row: a row of scratch rather than a whole picture.
        var result = new byte[toWidth * toHeight * 4];
        var row = new float[width * 4];
        var (xFrom, xCount, xWeights) = Spans(width, toWidth);
        var (yFrom, yCount, yWeights) = Spans(height, toHeight);
        for (int y = 0; y < toHeight; y++)
        {
            Array.Clear(row);
            for (int k = 0; k < yCount[y]; k++)
            {
                int from = (yFrom[y] + k) * width * 4;
                float wk = yWeights[y][k];
                for (int c = 0; c < row.Length; c++) row[c] += rgba[from + c] * wk;
            }
            int to = y * toWidth * 4;
            for (int x = 0; x < toWidth; x++)
            {
                float r = 0, g = 0, b = 0, a = 0;
                for (int k = 0; k < xCount[x]; k++)
                {
                    int i = (xFrom[x] + k) * 4;
                    float wk = xWeights[x][k];
                    r += row[i] * wk;
                    g += row[i + 1] * wk;
                    b += row[i + 2] * wk;
                    a += row[i + 3] * wk;
                }
                int o = to + x * 4;
                result[o] = Round(r);
                result[o + 1] = Round(g);
                result[o + 2] = Round(b);
                result[o + 3] = Round(a);
            }
        }
        return result;
    }

    static byte Round(float v) => (byte)Math.Clamp((int)(v + 0.5f), 0, 255);

    // For each new texel along a side: the first old one under it, how many, and the share of each.
    static (int[] From, int[] Count, float[][] Weights) Spans(int size, int toSize)
    {
        var from = new int[toSize];
        var count = new int[toSize];
        var weights = new float[toSize][];
        double step = (double)size / toSize;
        for (int i = 0; i < toSize; i++)
        {
            double start = i * step, end = Math.Min(size, (i + 1) * step);
            int first = (int)Math.Floor(start), last = Math.Min(size - 1, (int)Math.Ceiling(end) - 1);
            from[i] = first;
            count[i] = last - first + 1;
            weights[i] = new float[count[i]];
            for (int k = 0; k < count[i]; k++)
            {
                double lo = Math.Max(start, first + k), hi = Math.Min(end, first + k + 1);
                weights[i][k] = (float)(Math.Max(0, hi - lo) / step);
            }
        }
        return (from, count, weights);
    }
}
