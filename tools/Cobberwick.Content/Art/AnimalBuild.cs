/*
 * Describes how each animal is built as plain data, leaving the drawing to other classes. Each
 * build states only what sets its animal apart and takes the rest from property defaults. The
 * lookup turns a stem into a build; ArtCatalog then passes that build to AnimalArt for each
 * animation frame, and AppIconArt uses Dez's for the icon. Builds are init-only, so the painters
 * that ArtStep runs in parallel can share one instance without locking.
 */
using SkiaSharp;

namespace Cobberwick.Content.Art;

internal enum EarKind { Round, Long, Tufted, Petal }
/// <summary>
/// None is the enum's zero value, but AnimalBuild defaults to Thin, so a tailless animal has to say
/// None itself, as the hamsters and the capybara do.
/// </summary>
internal enum TailKind { None, Thin, Tufted, Bushy, Fluffy, Pom, Flat }
/// <summary>
/// A build holds a single value, not a set of flags, so an animal cannot combine, say, Patches with
/// Mask.
/// </summary>
internal enum Marking { None, DorsalStripe, Patches, Spikes, Brows, Flaps, Mask }
internal enum HeadShape { Round, Pointy, Boxy }

/// <summary>The build of one kind of animal: proportions in body units, colours and its distinguishing parts.</summary>
internal sealed record AnimalBuild
{
    /// <summary>
    /// Repeats the animal's key in All. Lookup goes by the key, so the two have to be kept equal by
    /// hand when an animal is added or renamed.
    /// </summary>
    public required string Stem { get; init; }
    /// <summary>
    /// Required, so a build without it does not compile. The three-byte colours used in the table
    /// are fully opaque.
    /// </summary>
    public required SKColor Fur { get; init; }
    public required SKColor Belly { get; init; }
    public SKColor EarInner { get; init; } = Palette.Pink;
    public SKColor Nose { get; init; } = Palette.NosePink;
    public SKColor Mark { get; init; } = Palette.Ink;
    /// <summary>
    /// Second marking colour beside Mark. The guinea pig gives the two different values; the rabbit
    /// gives both the same one, so its markings stay a single colour.
    /// </summary>
    public SKColor Mark2 { get; init; } = Palette.White;
    /// <summary>
    /// Multiplied by Scale to get pixels: the default 34 at 1.32 is about 45 px. DrawSprite clips
    /// to the Frame box, which spans Frame / Scale units (168 / 1.32 is about 127), so a larger
    /// build may need a larger Frame too.
    /// </summary>
    public float BodyW { get; init; } = 34;
    public float BodyH { get; init; } = 26;
    /// <summary>
    /// Must stay above zero: AppIconArt divides by it to fix the head's size in the icon. At 256 px
    /// the factor is 256 * 0.19 / 22, about 2.21, giving a head radius of about 49 px whatever
    /// value is set here.
    /// </summary>
    public float HeadR { get; init; } = 22;
    /// <summary>
    /// Independent of Head: the mice and the gerbil have a snout of 3 on a round head.
    /// </summary>
    public float SnoutLen { get; init; } = 0;
    public float LegLen { get; init; } = 7;
    /// <summary>
    /// On a much smaller scale than the lengths above: the table runs from 0.22 for the capybara to
    /// 1.0 for the rabbit.
    /// </summary>
    public float EarSize { get; init; } = 0.5f;
    public EarKind Ears { get; init; } = EarKind.Round;
    public TailKind Tail { get; init; } = TailKind.Thin;
    /// <summary>
    /// Null when a build names no colour. That is not limited to tailless animals: the rabbit has a
    /// Pom tail and leaves this null, so a reader has to handle null for any TailKind.
    /// </summary>
    public SKColor? TailColor { get; init; }
    public float TailLen { get; init; } = 1f;
    public Marking Marking { get; init; } = Marking.None;
    public HeadShape Head { get; init; } = HeadShape.Round;
    public float EyeScale { get; init; } = 1f;
    /// <summary>
    /// On unless a build turns it off, as the guinea pig, hedgehog and capybara do.
    /// </summary>
    public bool Whiskers { get; init; } = true;
    public bool Teeth { get; init; }

    /// <summary>Square frame side in pixels (one size for every frame of the animal, so frames never jitter).</summary>
    public int Frame { get; init; } = 168;

    /// <summary>Pixels per body unit.</summary>
    public float Scale { get; init; } = 1.32f;

    /// <summary>
    /// Stems match by exact case, so "dez" throws. ArtCatalog calls this while building the job
    /// list, before ArtStep draws anything, so an unknown stem stops the run before any picture is
    /// written.
    /// </summary>
    public static AnimalBuild Of(string stem) =>
        All.TryGetValue(stem, out var s) ? s : throw new ContentException($"art: no animal drawing for stem '{stem}'");

    public static readonly IReadOnlyDictionary<string, AnimalBuild> All = new Dictionary<string, AnimalBuild>
    {
        // The hero: a round grey-brown mouse with big ears and a white tummy.
        ["Dez"] = new()
        {
            Stem = "Dez", Fur = new(0xB8, 0x9C, 0x8A), Belly = new(0xFF, 0xF6, 0xEC), EarSize = 0.62f,
            Tail = TailKind.Thin, TailColor = new(0xF0, 0xB0, 0xB0),
        },
        // Dez's friend: a peachy cream mouse with rosy ears.
        ["Rui"] = new()
        {
            Stem = "Rui", Fur = new(0xF6, 0xD2, 0xA8), Belly = new(0xFF, 0xFA, 0xF0), EarSize = 0.6f,
            EarInner = new(0xFF, 0xA6, 0xB2), Tail = TailKind.Thin, TailColor = new(0xF4, 0xB8, 0xB0),
        },
        ["Squirrel"] = new()
        {
            Stem = "Squirrel", Fur = new(0xE0, 0x7E, 0x3E), Belly = new(0xFF, 0xEA, 0xC8), EarSize = 0.46f,
            Ears = EarKind.Tufted, Tail = TailKind.Bushy, TailColor = new(0xE8, 0x8C, 0x48), TailLen = 1.0f,
            LegLen = 9, Frame = 180,
        },
        ["GoldenHamster"] = new()
        {
            Stem = "GoldenHamster", Fur = new(0xF2, 0xA8, 0x4E), Belly = new(0xFF, 0xF4, 0xE2), EarSize = 0.36f,
            Tail = TailKind.None, BodyW = 36, BodyH = 30, HeadR = 24, LegLen = 5, Whiskers = true,
        },
        ["GuineaPig"] = new()
        {
            Stem = "GuineaPig", Fur = new(0xFF, 0xF4, 0xE6), Belly = new(0xFF, 0xFA, 0xF2), EarSize = 0.42f,
            Ears = EarKind.Petal, Tail = TailKind.None, Marking = Marking.Patches,
            Mark = new(0xD8, 0x86, 0x44), Mark2 = new(0x5E, 0x48, 0x3E), BodyW = 44, BodyH = 29, HeadR = 24,
            LegLen = 5, Frame = 202, Scale = 1.37f, Whiskers = false,
        },
        // Plain white fancy mice: pink ears and a long pink tail.
        ["Mice"] = new()
        {
            Stem = "Mice", Fur = new(0xFA, 0xF6, 0xF2), Belly = new(0xFF, 0xFF, 0xFF), EarSize = 0.58f,
            EarInner = new(0xFF, 0x9E, 0xB0), Tail = TailKind.Thin, TailColor = new(0xF6, 0xA8, 0xB4),
            BodyW = 30, BodyH = 22, HeadR = 19, SnoutLen = 3, Frame = 146, Scale = 1.28f,
        },
        ["DwarfHamster"] = new()
        {
            Stem = "DwarfHamster", Fur = new(0xA8, 0xA4, 0xA8), Belly = new(0xFF, 0xFC, 0xF8), EarSize = 0.36f,
            Tail = TailKind.None, Marking = Marking.DorsalStripe, Mark = new(0x6E, 0x66, 0x6A), BodyW = 30,
            BodyH = 25, HeadR = 20, LegLen = 4, Frame = 146, Scale = 1.28f,
        },
        ["Roboroboski"] = new()
        {
            Stem = "Roboroboski", Fur = new(0xE6, 0xC2, 0x90), Belly = new(0xFF, 0xFC, 0xF6), EarSize = 0.34f,
            Tail = TailKind.None, Marking = Marking.Brows, BodyW = 26, BodyH = 22, HeadR = 18, LegLen = 4,
            Frame = 134, Scale = 1.28f,
        },
        ["Hedgehog"] = new()
        {
            Stem = "Hedgehog", Fur = new(0xF2, 0xDE, 0xC0), Belly = new(0xFF, 0xF4, 0xE4), EarSize = 0.3f,
            Tail = TailKind.None, Marking = Marking.Spikes, Mark = new(0x8A, 0x62, 0x48), Mark2 = new(0xE8, 0xCC, 0xA8),
            Head = HeadShape.Pointy, SnoutLen = 8, Nose = new(0x4A, 0x32, 0x2A), BodyW = 38, BodyH = 28,
            HeadR = 21, LegLen = 5, Frame = 180, Whiskers = false,
        },
        ["Gerbil"] = new()
        {
            Stem = "Gerbil", Fur = new(0xD4, 0xA4, 0x6E), Belly = new(0xFF, 0xF6, 0xE6), EarSize = 0.44f,
            Tail = TailKind.Tufted, TailColor = new(0xC8, 0x96, 0x62), TailLen = 1.1f, SnoutLen = 3, LegLen = 9,
            BodyW = 31, BodyH = 24, HeadR = 20, Frame = 168,
        },
        ["FlyingSquirrel"] = new()
        {
            Stem = "FlyingSquirrel", Fur = new(0xA8, 0x96, 0x8A), Belly = new(0xFF, 0xF8, 0xF0), EarSize = 0.4f,
            Tail = TailKind.Flat, TailColor = new(0x9E, 0x8C, 0x80), Marking = Marking.Flaps, EyeScale = 1.77f,
            BodyW = 32, BodyH = 24, HeadR = 21, Frame = 180,
        },
        ["Rabbit"] = new()
        {
            Stem = "Rabbit", Fur = new(0xFF, 0xFA, 0xF4), Belly = new(0xFF, 0xFF, 0xFF), EarSize = 1.0f,
            Ears = EarKind.Long, Tail = TailKind.Pom, Marking = Marking.Patches, Mark = new(0xC8, 0x9E, 0x7A),
            // Drawn smaller than its build suggests: with the ears up it would stand well above the others.
            Mark2 = new(0xC8, 0x9E, 0x7A), BodyW = 40, BodyH = 30, HeadR = 24, LegLen = 6, Frame = 180,
            Scale = 1.16f, Whiskers = true,
        },
        ["Rat"] = new()
        {
            Stem = "Rat", Fur = new(0x8E, 0x88, 0x90), Belly = new(0xEE, 0xEA, 0xEC), EarSize = 0.5f,
            Tail = TailKind.Thin, TailColor = new(0xE8, 0xA8, 0xB0), TailLen = 1.15f, SnoutLen = 7,
            Head = HeadShape.Pointy, BodyW = 42, BodyH = 26, HeadR = 21, LegLen = 6, Frame = 202, Scale = 1.28f,
        },
        ["Chinchilla"] = new()
        {
            Stem = "Chinchilla", Fur = new(0xB4, 0xB8, 0xC4), Belly = new(0xF6, 0xF6, 0xFA), EarSize = 0.66f,
            Tail = TailKind.Fluffy, TailColor = new(0xA4, 0xA8, 0xB6), BodyW = 38, BodyH = 30, HeadR = 25,
            LegLen = 6, Frame = 202, Scale = 1.34f,
        },
        // The big calm one: blocky head, tiny ears, no tail.
        ["Capybara"] = new()
        {
            Stem = "Capybara", Fur = new(0xB0, 0x7C, 0x52), Belly = new(0xC8, 0x96, 0x6A), EarSize = 0.22f,
            Tail = TailKind.None, Head = HeadShape.Boxy, SnoutLen = 10, Nose = new(0x5A, 0x3A, 0x2E),
            BodyW = 48, BodyH = 34, HeadR = 25, LegLen = 8, EyeScale = 0.92f, Frame = 236, Scale = 1.34f,
            Whiskers = false,
        },
    };
}
