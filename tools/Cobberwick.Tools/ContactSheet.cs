/*
 * Collects the PNG files under a folder, cuts atlases into their sprites and draws everything as
 * labelled blocks on one PNG sheet. The work runs in passes: read the pictures into blocks, place
 * the blocks in rows, then create the surface, whose height is known only after placing. A PNG
 * with an .atlas.json file beside it is treated as an atlas and split by Strips; any other is one
 * block. Unreadable pictures and sprite lists are reported and skipped. The cells point into the
 * decoded bitmaps, which must therefore live until the sheet is drawn.
 */
using System.Text.Json;
using SkiaSharp;

namespace Cobberwick.Tools;

/// <summary>Every generated picture in a labelled grid; atlas sequences ("Walk_1".."Walk_4") as one strip.</summary>
internal static class ContactSheet
{
    /// <summary>A picture part and the box it is shown in (its logical box for a trimmed atlas frame).</summary>
    sealed record Cell(SKBitmap Source, SKRectI Rect, int BoxW, int BoxH, int Ox, int Oy);

    /// <summary>
    /// One label with its pictures side by side, all at one scale.
    /// </summary>
    sealed record Block(string Label, List<Cell> Images, float Scale);

    /// <summary>
    /// Owns the bitmaps: the inner Write adds them to the list as it decodes, and they are released
    /// here when it returns or throws.
    /// </summary>
    public static int Write(string root, string outFile, string? filter, float scale, int width)
    {
        var bitmaps = new List<SKBitmap>();
        try
        {
            return Write(root, outFile, filter, scale, width, bitmaps);
        }
        finally
        {
            foreach (var bmp in bitmaps) bmp.Dispose();
        }
    }

    static int Write(string root, string outFile, string? filter, float scale, int width, List<SKBitmap> bitmaps)
    {
        var blocks = new List<Block>();
        // Ordinal order makes the layout independent of the file system and the culture.
        foreach (string png in Directory.EnumerateFiles(root, "*.png", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            // Drops ".png" and uses forward slashes on all systems, as the labels and the search
            // for the last '/' expect.
            string rel = Path.GetRelativePath(root, png).Replace('\\', '/')[..^4];
            string json = Path.ChangeExtension(png, null) + ".atlas.json";
            bool atlas = File.Exists(json);
            // An atlas passes even if its path does not match, because the filter may match one of
            // its sprites; Strips decides that.
            if (!atlas && filter != null && !rel.Contains(filter, StringComparison.OrdinalIgnoreCase)) continue;
            SKBitmap? bmp = SKBitmap.Decode(png);
            if (bmp == null) { Console.Error.WriteLine($"unreadable picture {rel}"); continue; }
            bitmaps.Add(bmp);
            if (!atlas)
            {
                // Limits tall, narrow pictures: the longest side becomes at most 360 * 1.6 = 576
                // times the scale. At scale 0.5 a 300x800 picture gets 0.36 and is 288 high.
                float s = Math.Min(scale, 360f * scale / Math.Max(bmp.Width, bmp.Height) * 1.6f);
                // Above 400 wide the longest side is set to 360 times the scale, so 1000x500 at
                // scale 0.5 becomes 180x90.
                if (bmp.Width > 400) s = 360f * scale / Math.Max(bmp.Width, bmp.Height);
                blocks.Add(new Block(rel, [new Cell(bmp, new SKRectI(0, 0, bmp.Width, bmp.Height), bmp.Width, bmp.Height, 0, 0)], s));
                continue;
            }
            List<(string Stem, List<Cell> Frames)> strips;
            try
            {
                strips = Strips(rel, json, bmp, filter);
            }
            catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException)
            {
                Console.Error.WriteLine($"unreadable sprite list {rel}.atlas.json: {e.Message}");
                continue;
            }
            // Mouse strips are named after the motion, such as "Walk", so the atlas name is put
            // before it to tell the animals apart.
            bool mouse = rel.Contains("MouseAtlas", StringComparison.Ordinal);
            string atlasName = rel[(rel.LastIndexOf('/') + 1)..];
            foreach (var (stem, frames) in strips)
                blocks.Add(new Block(mouse ? $"{atlasName} {stem}" : stem, frames, scale));
        }
        // Returns before the output is created, so an existing sheet is left as it was.
        if (blocks.Count == 0) return 0;

        const int pad = 10, labelH = 18;
        using var tf = FindFont();
        using var font = new SKFont(tf, 13f);
        // Flow layout: blocks left to right, wrapping at the sheet width; a block is as wide as its label at least,
        // so that no label runs under the next picture.
        var placed = new List<(Block B, float X, float Y)>();
        float cx = pad, cy = pad, rowH = 0;
        foreach (Block b in blocks)
        {
            float bw = b.Images.Sum(i => i.BoxW * b.Scale + 2), bh = b.Images.Max(i => i.BoxH * b.Scale) + labelH;
            bw = Math.Max(bw, Math.Max(90, font.MeasureText(b.Label)));
            // Wraps when the block would pass the right margin. The test cx > pad lets a block
            // wider than the sheet stay at the start of a row, cut off at the edge, instead of
            // leaving an empty row above it.
            if (cx + bw > width - pad && cx > pad) { cx = pad; cy += rowH + pad; rowH = 0; }
            placed.Add((b, cx, cy));
            cx += bw + pad;
            rowH = Math.Max(rowH, bh);
        }
        int height = (int)(cy + rowH + pad);
        using var surface = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        SKCanvas c = surface.Canvas;
        c.Clear(new SKColor(0xF4, 0xF0, 0xEA));
        using var text = new SKPaint { IsAntialias = true, Color = new SKColor(0x40, 0x30, 0x28) };
        using var checkA = new SKPaint { Color = new SKColor(0xE4, 0xDE, 0xD6) };
        var sampling = new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear);
        foreach (var (b, x0, y0) in placed)
        {
            float x = x0;
            foreach (var (src, rect, boxW, boxH, ox, oy) in b.Images)
            {
                var dst = new SKRect(x, y0, x + boxW * b.Scale, y0 + boxH * b.Scale);
                // Draws a checkerboard of 8-pixel squares, so that transparent parts show. Odd
                // rows start 8 further right, and the squares are clipped to the box.
                for (float yy = dst.Top; yy < dst.Bottom; yy += 8)
                    for (float xx = dst.Left + ((int)((yy - dst.Top) / 8) % 2) * 8; xx < dst.Right; xx += 16)
                        c.DrawRect(new SKRect(xx, yy, Math.Min(xx + 8, dst.Right), Math.Min(yy + 8, dst.Bottom)), checkA);
                using var img = SKImage.FromBitmap(src);
                // A trimmed sprite is put back at its offset in the logical box, so the frames of
                // a strip line up. At scale 0.5 an offset of 10 moves it 5 pixels.
                var at = new SKRect(x + ox * b.Scale, y0 + oy * b.Scale, x + (ox + rect.Width) * b.Scale, y0 + (oy + rect.Height) * b.Scale);
                c.DrawImage(img, new SKRect(rect.Left, rect.Top, rect.Right, rect.Bottom), at, sampling);
                x = dst.Right + 2;
            }
            // The label's baseline is 14 below the tallest picture, inside the 18 that the layout
            // reserved for it.
            float ih = b.Images.Max(i => i.BoxH * b.Scale);
            c.DrawText(b.Label, x0, y0 + ih + 14, SKTextAlign.Left, font, text);
        }
        using (SKImage snap = surface.Snapshot())
        using (SKData data = snap.Encode(SKEncodedImageFormat.Png, 100))
        using (var fs = File.Create(outFile))
            data.SaveTo(fs);
        // Counts blocks, so a strip of four frames is one.
        return blocks.Count;
    }

    /// <summary>The sprites of one atlas, a mouse's numbered frames of a motion joined into one strip.</summary>
    static List<(string Stem, List<Cell> Frames)> Strips(string rel, string json, SKBitmap bmp, string? filter)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(json));
        var strips = new List<(string Stem, List<Cell> Frames)>();
        bool mouse = rel.Contains("MouseAtlas", StringComparison.Ordinal);
        foreach (JsonElement sp in doc.RootElement.GetProperty("sprites").EnumerateArray())
        {
            string name = sp.GetProperty("name").GetString()!;
            int x = sp.GetProperty("x").GetInt32(), y = sp.GetProperty("y").GetInt32();
            var rect = new SKRectI(x, y, x + sp.GetProperty("w").GetInt32(), y + sp.GetProperty("h").GetInt32());
            // The presence of "ow" marks a trimmed sprite, and then "oh", "ox" and "oy" must be
            // there too: a missing one throws, and the caller skips the whole atlas. Without "ow"
            // the box is the sprite's own rectangle.
            var cell = sp.TryGetProperty("ow", out var ow)
                ? new Cell(bmp, rect, ow.GetInt32(), sp.GetProperty("oh").GetInt32(), sp.GetProperty("ox").GetInt32(), sp.GetProperty("oy").GetInt32())
                : new Cell(bmp, rect, rect.Width, rect.Height, 0, 0);
            string label = rel[(rel.LastIndexOf('/') + 1)..] + " " + name;
            // The filter may match the atlas path, which keeps all its sprites, or the atlas name
            // and sprite name together.
            if (filter != null && !label.Contains(filter, StringComparison.OrdinalIgnoreCase) && !rel.Contains(filter, StringComparison.OrdinalIgnoreCase)) continue;
            int us = name.LastIndexOf('_');
            // In a mouse atlas "Walk_3" gives the stem "Walk". A name without a number after its
            // last underscore stays whole, as do the names in other atlases.
            string stem = mouse && us > 0 && int.TryParse(name[(us + 1)..], out _) ? name[..us] : name;
            // Compares with the last strip only, so the frames of a motion must follow one another
            // in the list; an interrupted run would start a second strip.
            if (strips.Count > 0 && strips[^1].Stem == stem && mouse) strips[^1].Frames.Add(cell);
            else strips.Add((stem, [cell]));
        }
        return strips;
    }

    /// <summary>
    /// Looks in each folder from the tool upwards, first under Fonts, then under content/fonts. If
    /// the font is not found or cannot be loaded, the default typeface is used.
    /// </summary>
    static SKTypeface FindFont()
    {
        for (string? d = AppContext.BaseDirectory; d != null; d = Path.GetDirectoryName(d))
        {
            foreach (string candidate in new[] { Path.Combine(d, "Fonts", "NanumGothicBold.ttf"), Path.Combine(d, "content", "fonts", "NanumGothicBold.ttf") })
                if (File.Exists(candidate)) return SKTypeface.FromFile(candidate) ?? SKTypeface.Default;
        }
        return SKTypeface.Default;
    }
}
