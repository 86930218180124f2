/*
 * Holds the shared colours and the small arithmetic that derives other colours from them. Light
 * and Dark both go through Mix, pulling a colour towards White or Ink, so changing either of those
 * two also shifts the tints derived from it. Accents copies its entries when the class
 * initialises, and static fields initialise in textual order, so it has to stay below the colours
 * it lists.
 */
using SkiaSharp;

namespace Cobberwick.Content.Art;

/// <summary>
/// The game's colours. Everything drawn picks from here so the cage, the animals and the UI read as one world:
/// warm creams and woods, soft pastels for accents, one dark cocoa for every outline.
/// </summary>
internal static class Palette
{
    public static readonly SKColor Ink = new(0x5A, 0x3A, 0x2E);          // outline of everything
    public static readonly SKColor InkSoft = new(0x8A, 0x62, 0x50);      // inner detail lines
    public static readonly SKColor Eye = new(0x2E, 0x1E, 0x1A);
    public static readonly SKColor White = new(0xFF, 0xFD, 0xF8);
    public static readonly SKColor Cream = new(0xFF, 0xF3, 0xDC);
    public static readonly SKColor Blush = new(0xFF, 0x8F, 0x9A);
    public static readonly SKColor Pink = new(0xFF, 0xB4, 0xC0);
    public static readonly SKColor NosePink = new(0xF2, 0x7E, 0x8E);
    /// <summary>
    /// The same red, green and blue as Ink at alpha 0x40, about a quarter opaque; the two are
    /// separate literals, so change them together.
    /// </summary>
    public static readonly SKColor Shadow = new(0x5A, 0x3A, 0x2E, 0x40);

    // Cage and room
    public static readonly SKColor WallWarm = new(0xFF, 0xE6, 0xC4);
    public static readonly SKColor WallWarmDeep = new(0xF6, 0xCF, 0xA0);
    public static readonly SKColor Wood = new(0xD9, 0x9A, 0x5E);
    public static readonly SKColor WoodLight = new(0xEE, 0xBE, 0x84);
    public static readonly SKColor WoodDark = new(0xA8, 0x6A, 0x3C);
    public static readonly SKColor Bedding = new(0xF7, 0xDC, 0x9C);
    public static readonly SKColor BeddingDeep = new(0xE8, 0xC0, 0x78);
    public static readonly SKColor Bars = new(0xC9, 0xB8, 0xA6);

    // Accents
    public static readonly SKColor Red = new(0xF0, 0x6A, 0x5E);
    public static readonly SKColor Orange = new(0xFF, 0xA3, 0x4D);
    public static readonly SKColor Yellow = new(0xFF, 0xD6, 0x4A);
    public static readonly SKColor Gold = new(0xF5, 0xB9, 0x2E);
    public static readonly SKColor Green = new(0x7C, 0xC8, 0x5A);
    public static readonly SKColor Leaf = new(0x5A, 0xA8, 0x4A);
    public static readonly SKColor Mint = new(0x9E, 0xE0, 0xC4);
    public static readonly SKColor Sky = new(0x8E, 0xCF, 0xF2);
    public static readonly SKColor Blue = new(0x5E, 0x9C, 0xE6);
    public static readonly SKColor Navy = new(0x3E, 0x4F, 0x8A);
    public static readonly SKColor Lilac = new(0xC0, 0xA2, 0xE8);
    public static readonly SKColor Purple = new(0x8E, 0x6C, 0xC8);
    public static readonly SKColor Grey = new(0xB8, 0xB0, 0xAA);
    public static readonly SKColor Soil = new(0x8C, 0x5A, 0x3A);
    public static readonly SKColor Poo = new(0x9A, 0x64, 0x3E);
    public static readonly SKColor Night = new(0x3A, 0x3E, 0x6E);

    /// <summary>Accent colours that costumes and variants cycle through.</summary>
    public static readonly SKColor[] Accents = [Red, Blue, Green, Lilac, Orange, Mint, Pink, Yellow, Purple, Sky];

    /// <summary>
    /// Moves each channel the fraction t from a to b, with t clamped so that a byte cannot
    /// overflow. The cast drops the fraction: White to Ink at 0.5 gives red 255 - 82.5 = 172.5,
    /// stored as 172. Alpha is mixed too, so lightening a translucent colour also makes it more
    /// opaque.
    /// </summary>
    public static SKColor Mix(SKColor a, SKColor b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new SKColor(
            (byte)(a.Red + (b.Red - a.Red) * t),
            (byte)(a.Green + (b.Green - a.Green) * t),
            (byte)(a.Blue + (b.Blue - a.Blue) * t),
            (byte)(a.Alpha + (b.Alpha - a.Alpha) * t));
    }

    public static SKColor Light(SKColor c, float t = 0.35f) => Mix(c, White, t);

    public static SKColor Dark(SKColor c, float t = 0.25f) => Mix(c, Ink, t);

    public static SKColor Alpha(SKColor c, byte a) => c.WithAlpha(a);

    /// <summary>
    /// The second remainder makes negative numbers wrap as well: with ten accents, 12 gives entry 2
    /// (Green) and -1 gives entry 9 (Sky).
    /// </summary>
    public static SKColor Accent(int i) => Accents[((i % Accents.Length) + Accents.Length) % Accents.Length];
}
