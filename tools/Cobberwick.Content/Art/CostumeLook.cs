using SkiaSharp;

namespace Cobberwick.Content.Art;

internal enum HatKind { None, Beanie, PartyHat, Crown, Bow, Flower, TopHat, Cap, Fruit, Beret }
internal enum NeckKind { None, Scarf, BowTie, Bell, Bandana }
internal enum CoatKind { None, Hearts, Stripes, Dots }

/// <summary>
/// What a costume adds to its animal. Costume 0 is the animal as it is; higher numbers dress it up in ways
/// that stay recognisable at icon size: something on the head, something round the neck, a coat pattern, a
/// fur colour.
/// </summary>
internal sealed record CostumeLook
{
    public HatKind Hat { get; init; }
    public SKColor HatColor { get; init; } = Palette.Red;
    public NeckKind Neck { get; init; }
    public SKColor NeckColor { get; init; } = Palette.Blue;
    public CoatKind Coat { get; init; }
    public SKColor CoatColor { get; init; } = Palette.Pink;
    public bool Glasses { get; init; }

    /// <summary>Replaces the fur colour when set (a colour morph of the animal).</summary>
    public SKColor? Fur { get; init; }

    public static readonly CostumeLook Plain = new();

    static readonly HatKind[] Hats =
        [HatKind.Beanie, HatKind.PartyHat, HatKind.Crown, HatKind.Bow, HatKind.Flower, HatKind.TopHat, HatKind.Cap, HatKind.Beret];
    static readonly NeckKind[] Necks = [NeckKind.Scarf, NeckKind.BowTie, NeckKind.Bell, NeckKind.Bandana];
    static readonly CoatKind[] Coats = [CoatKind.Hearts, CoatKind.Stripes, CoatKind.Dots];

    public static CostumeLook For(string stem, int costume)
    {
        if (costume <= 0) return Plain;
        int h = 0;
        foreach (char ch in stem) h = h * 31 + ch;
        h = Math.Abs(h % 9973);
        int k = h + costume * 5;
        return costume switch
        {
            1 => new CostumeLook
            {
                Hat = stem == "Capybara" ? HatKind.Fruit : Hats[h % Hats.Length],
                HatColor = Palette.Accent(h),
            },
            2 => new CostumeLook
            {
                Neck = Necks[h % Necks.Length], NeckColor = Palette.Accent(h + 3),
                Glasses = h % 3 == 0,
            },
            3 => new CostumeLook
            {
                Hat = Hats[(h + 3) % Hats.Length], HatColor = Palette.Accent(h + 5),
                Neck = Necks[(h + 1) % Necks.Length], NeckColor = Palette.Accent(h + 6),
                Fur = Morph(AnimalBuild.Of(stem).Fur, h),
            },
            _ => new CostumeLook
            {
                Hat = Hats[k % Hats.Length], HatColor = Palette.Accent(k),
                Neck = Necks[(k / 3) % Necks.Length], NeckColor = Palette.Accent(k + 2),
                Coat = Coats[(k / 7) % Coats.Length], CoatColor = Palette.Light(Palette.Accent(k + 4), 0.3f),
                Glasses = k % 4 == 0,
            },
        };
    }

    // A colour morph that is clearly different from the base fur but still an animal colour.
    static SKColor Morph(SKColor fur, int h)
    {
        SKColor[] morphs =
        [
            new(0x8A, 0x62, 0x4A), // chocolate
            new(0xF4, 0xEE, 0xE8), // snow
            new(0xF0, 0xC0, 0x7A), // caramel
            new(0x9C, 0x9A, 0xA8), // silver
            new(0xE8, 0xB4, 0xA8), // rosy
        ];
        foreach (int i in Enumerable.Range(0, morphs.Length))
        {
            SKColor m = morphs[(h + i) % morphs.Length];
            int d = Math.Abs(m.Red - fur.Red) + Math.Abs(m.Green - fur.Green) + Math.Abs(m.Blue - fur.Blue);
            if (d > 120) return m;
        }
        return morphs[0];
    }
}
