/*
 * Lists the sprites of the UI atlases and holds the painters used only by them, leaving animals,
 * creatures, scenery and most icons to the sibling art classes. Jobs calls one generator per
 * atlas, and Atlas turns its result into a list at once, so names and captured values are fixed
 * then while painting waits until a canvas is passed in. Sq wraps painters that work from a single
 * size, which is why most coordinates are fractions of s. Sprite names must not repeat between
 * generators; Shop enforces this for names coming from the manifest by skipping those that Stroll
 * and Book already draw. Bottom bar buttons come from the BottomButtons table, whose symbols
 * RoundButton paints over a common base.
 */
using SkiaSharp;

namespace Cobberwick.Content.Art;

/// <summary>
/// The UI atlases. Sprite names are unique across all of them, because the game looks a sprite up by name
/// without saying which atlas it is in.
/// </summary>
internal static class UiArt
{
    const int Icon = 80, Portrait = 120;

    /// <summary>
    /// Adding an atlas means adding a generator and a line here. Generators that take the manifest
    /// grow with its contents; the others yield a fixed set.
    /// </summary>
    public static IEnumerable<ArtJob> Jobs(ArtManifest m)
    {
        yield return Atlas("Portraits", Portraits(m));
        yield return Atlas("Icons", Icons(m));
        yield return Atlas("Buttons", Buttons());
        yield return Atlas("Farm", Farm());
        yield return Atlas("Stroll", Stroll());
        yield return Atlas("Book", Book());
        yield return Atlas("Shop", Shop(m));
        yield return Atlas("Playground", Playground(m));
    }

    /// <summary>
    /// ToList runs the generator to its end here, so an exception in building names or looks
    /// surfaces now, not while painting.
    /// </summary>
    static AtlasJob Atlas(string group, IEnumerable<SpriteJob> sprites) => new($"{ArtManifest.UiAtlasFolder}{group}", sprites.ToList());

    /// <summary>
    /// Hands the sprite's side length to the painter, so one painter serves several sizes, as
    /// IconArt.CatFace does at 96 and 120. px and py are passed on unchanged: standing things use a
    /// y of 0.8 to 0.95, hanging ones 0 or 0.05.
    /// </summary>
    static SpriteJob Sq(string name, int size, Action<SKCanvas, float> paint, float px = 0.5f, float py = 0.5f) =>
        new(name, size, size, c => paint(c, size), px, py);

    // ---------------- Portraits ----------------

    static IEnumerable<SpriteJob> Portraits(ArtManifest m)
    {
        foreach (CostumeSpec cs in m.Costumes)
        {
            // Build and look are resolved once, outside the lambda, and a foreach pass has its own
            // copies, so each portrait keeps its own animal.
            AnimalBuild body = AnimalBuild.Of(cs.Stem);
            CostumeLook look = CostumeLook.For(cs.Stem, cs.Costume);
            yield return Sq($"Portrait_{cs.Stem}_{cs.Costume}", Portrait, (c, s) => AnimalPortrait(c, s, body, look));
        }
        // The scale s / 440 fits the wheel, drawn at size 440, into the icon; at 120 px that is
        // about 0.27.
        foreach (int w in m.WheelCostumes)
            yield return Sq($"Portrait_Wheel_{w}", Portrait, (c, s) => { c.Save(); c.Scale(s / 440f); SceneryArt.Wheel(c, w, 440); c.Restore(); });
        // Backgrounds are much larger than an icon, so this kind and the farm backgrounds below go
        // through Thumb, which crops and frames them.
        foreach (int b in m.LooksOf(InteriorKind.BG))
            yield return Sq($"Portrait_Bg_{b}", Portrait, (c, s) => Thumb(c, s, cv => SceneryArt.Background(cv, b)));
        foreach (int b in m.LooksOf(InteriorKind.Farm_BG))
            yield return Sq($"Portrait_FarmBg_{b}", Portrait, (c, s) => Thumb(c, s, cv => SceneryArt.FarmBackground(cv, b)));
        foreach (int b in m.LooksOf(InteriorKind.Bowl))
            yield return Sq($"Portrait_bowl_{b}", Portrait, (c, s) =>
            {
                // Leaves 12% free on the left and the right and maps 180 units to the other 76%,
                // so x = 90 is the middle of the icon, where the food is centred.
                c.Save(); c.Translate(s * 0.12f, s * 0.3f); c.Scale(s * 0.76f / 180f);
                // The bowl is painted in two halves, back with false and front with true. The food
                // has to go between them, or it would lie on the rim instead of inside.
                SceneryArt.Bowl(c, b, false);
                Food(c, 90, 36, 64, water: false);
                SceneryArt.Bowl(c, b, true);
                c.Restore();
            });
        foreach (int p in m.LooksOf(InteriorKind.Farm_Pot))
            yield return Sq($"Portrait_Pot_{p}", Portrait, (c, s) => { c.Save(); c.Translate(s * 0.05f, s * 0.08f); c.Scale(s * 0.9f / 220f); SceneryArt.Pot(c, p, 220, 200); c.Restore(); });
        // The lamp is drawn 134 by 201 units at a scale of 0.54, about 72 by 109 px. Starting at x
        // = 24 it leaves nearly equal room on both sides of a 120 px icon.
        foreach (int l in m.LooksOf(InteriorKind.Lamp))
            yield return Sq($"Portrait_Lamp_{l}", Portrait, (c, s) => { c.Save(); c.Translate(s * 0.2f, -s * 0.05f); c.Scale(s * 0.6f / 200f * 1.5f); SceneryArt.Lamp(c, l, 200 * 0.67f, 300 * 0.67f); c.Restore(); });
        foreach (int p in m.LooksOf(InteriorKind.Poo))
            yield return Sq($"Portrait_Poo_{p}", Portrait, (c, s) => { c.Save(); c.Translate(s * 0.1f, s * 0.1f); IconArt.Poo(c, s * 0.8f, p, false); c.Restore(); });
    }

    /// <summary>
    /// Paints head and shoulders inside a round disc tinted from the fur colour. The whole animal
    /// is drawn and the disc's clip cuts off the rest.
    /// </summary>
    static void AnimalPortrait(SKCanvas c, float s, AnimalBuild body, CostumeLook look)
    {
        using var disc = Style.Circle(s / 2, s / 2, s * 0.46f);
        Style.Flat(c, disc, Palette.Alpha(Palette.Light(body.Fur, 0.7f), 0xFF));
        Pose pose = Pose.Neutral(Posture.Sit);
        // Must be set before the geometry is computed and the animal drawn, since both take this
        // pose.
        pose.HidePaws = true;
        // Head and shoulders: the head fills about two thirds of the icon, centred a little above the middle.
        var g = new AnimalArt.Geometry(body, pose);
        // Fixes the head's radius at a quarter of the icon whatever the animal's size; a head
        // radius of 20 at 120 px gives k = 1.5.
        float k = s * 0.25f / body.HeadR;
        // Long ears need more space above, so the head moves down: its centre lies at 59% of the
        // height instead of 52%.
        float earRoom = body.Ears == EarKind.Long ? 0.12f : 0.05f;
        c.Save();
        c.ClipPath(disc, SKClipOperation.Intersect, true);
        // Cancels the head's own offset so that its centre lands on the target. With HeadX = 10
        // and k = 1.5 the shift is 63.6 - 15 = 48.6, and the head ends at 48.6 + 15 = 63.6. The
        // scale has to follow this translation, not precede it.
        c.Translate(s * 0.53f - g.HeadX * k, s * (0.47f + earRoom) - g.HeadY * k);
        c.Scale(k);
        AnimalArt.Draw(c, body, look, pose);
        c.Restore();
        // Drawn after Restore, so the clip does not cut the ring and its 3 px width is measured
        // without the animal's scale.
        Style.Outline(c, disc, 3f, Palette.Alpha(Palette.Ink, 0x50));
    }

    /// <summary>
    /// Shows a strip of a full screen scene in a rounded frame. The painter works in screen units
    /// and needs no knowledge of the thumbnail.
    /// </summary>
    static void Thumb(SKCanvas c, float s, Painter paint)
    {
        using var clip = Style.Round(s * 0.08f, s * 0.03f, s * 0.84f, s * 0.94f, s * 0.12f);
        c.Save();
        c.ClipPath(clip, SKClipOperation.Intersect, true);
        // Moves the scene up by 20% of the icon, 24 px at 120, so the frame skips its top and
        // shows more of the middle. The scale below fits the full screen width into the frame.
        c.Translate(s * 0.08f, s * 0.03f - s * 0.2f);
        c.Scale(s * 0.84f / SceneryArt.ScreenW);
        paint(c);
        c.Restore();
        // Outside the clip and the scene's scale, so the frame keeps its full line width.
        Style.Outline(c, clip);
    }

    /// <summary>Food or water filling a bowl, drawn between the bowl's back and front.</summary>
    public static void Food(SKCanvas c, float cx, float cy, float rx, bool water)
    {
        // The surface is a flat oval 6 units below cy; with rx = 64 it is about 16.6 high on
        // either side of its centre line.
        using var fill = Style.Ellipse(cx, cy + 6, rx, rx * 0.26f);
        if (water)
        {
            Style.Flat(c, fill, Palette.Alpha(Palette.Sky, 0xE0));
            Style.Line2(c, cx - rx * 0.5f, cy + 2, cx - rx * 0.1f, cy + 2, Palette.Alpha(Palette.White, 0xC0), 3f);
            return;
        }
        Style.Flat(c, fill, Palette.WoodLight);
        // A new generator with a fixed seed on each call gives equal calls the same pile, so the
        // bowl icon and the portraits match. rx must be at least 12, or the range for x turns
        // upside down and Next throws; at 64 the seeds fall between -52 and 51.
        var rnd = new Random(5);
        for (int i = 0; i < 14; i++)
            AnimalArt.Seed(c, cx + rnd.Next(-(int)rx + 12, (int)rx - 12), cy + rnd.Next(-6, 10), 8, rnd.Next(-60, 60));
    }

    // ---------------- Icons ----------------

    static IEnumerable<SpriteJob> Icons(ArtManifest m)
    {
        yield return Sq("Icon_Electric", Icon, IconArt.Electric);
        yield return Sq("Icon_SunflowerSeed", Icon, IconArt.Seed);
        yield return Sq("Icon_SunflowerSprout", Icon, IconArt.Sprout);
        // Icon_Poo is look 0 without a number in its name. The numbered icons that follow depend
        // on the manifest, so they do not replace it.
        yield return Sq("Icon_Poo", Icon, (c, s) => IconArt.Poo(c, s, 0, false));
        foreach (int p in m.LooksOf(InteriorKind.Poo)) yield return Sq($"Icon_Poo_{p}", Icon, (c, s) => IconArt.Poo(c, s, p, false));
        yield return Sq("Gift", Icon, IconArt.Gift);
        yield return Sq("Icon_MoviePlay", Icon, IconArt.MoviePlay);
        yield return Sq("Icon_finger", 64, IconArt.Finger);
        yield return Sq("Icon_Clock", 64, IconArt.Clock);
        yield return Sq("Icon_Gacha", 96, IconArt.Gacha);
        // Badge draws the base and calls the inner painter with a size z of its own, so the symbol
        // has to be laid out in z, not in s.
        yield return Sq("Icon_Farm", Icon, (c, s) => IconArt.Badge(c, s, Palette.Green, (cv, z) => { cv.Save(); cv.Translate(z * 0.15f, z * 0.1f); IconArt.Sprout(cv, z * 0.7f); cv.Restore(); }));
        yield return Sq("Icon_EyeClosen", Icon, (c, s) => IconArt.Badge(c, s, Palette.Lilac, (cv, z) =>
        {
            using var lid = new SKPath(); lid.MoveTo(z * 0.26f, z * 0.46f); lid.QuadTo(z * 0.5f, z * 0.66f, z * 0.74f, z * 0.46f);
            Style.Stroke(cv, lid, Palette.Ink, 5f);
            // Three lashes that spread outward: at z = 80 they start at x = 28, 40 and 52 and end
            // at 24.8, 40 and 55.2.
            for (int i = -1; i <= 1; i++) Style.Line2(cv, z * (0.5f + i * 0.15f), z * 0.58f, z * (0.5f + i * 0.19f), z * 0.68f, Palette.Ink, 3.5f);
        }));
        yield return Sq("Icon_Quest", Icon, (c, s) => IconArt.Badge(c, s, Palette.Orange, (cv, z) =>
        {
            using var bag = Style.Round(z * 0.26f, z * 0.38f, z * 0.48f, z * 0.32f, z * 0.06f); Style.Blob(cv, bag, Palette.WoodDark);
            using var handle = Style.Round(z * 0.4f, z * 0.3f, z * 0.2f, z * 0.1f, z * 0.04f); Style.Outline(cv, handle, 4f);
        }));
        yield return Sq("Icon_Deal", Icon, (c, s) => IconArt.Badge(c, s, Palette.Blue, (cv, z) =>
        {
            using var chart = new SKPath(); chart.MoveTo(z * 0.26f, z * 0.66f); chart.LineTo(z * 0.42f, z * 0.5f); chart.LineTo(z * 0.54f, z * 0.58f); chart.LineTo(z * 0.74f, z * 0.34f);
            // The wide ink stroke first and the narrow yellow one over it give the line a dark rim
            // of 2.25 px. The reverse order would hide the yellow.
            Style.Stroke(cv, chart, Palette.Ink, 9f); Style.Stroke(cv, chart, Palette.Yellow, 4.5f);
        }));
        yield return Sq("Icon_FoodFarm", Icon, (c, s) => IconArt.Badge(c, s, Palette.Mint, (cv, z) => { cv.Save(); cv.Translate(z * 0.18f, z * 0.18f); IconArt.Food(cv, z * 0.64f, 1); cv.Restore(); }));
        yield return Sq("Icon_Landmark", Icon, (c, s) => IconArt.Badge(c, s, Palette.Sky, (cv, z) => { cv.Save(); cv.Translate(z * 0.17f, z * 0.14f); IconArt.Landmark(cv, z * 0.66f, 3); cv.Restore(); }));
    }

    // ---------------- Buttons and popup pieces (9-slice friendly: flat middles, corners within 24 px) ----------------

    static IEnumerable<SpriteJob> Buttons()
    {
        // Border is the margin that stays unstretched when the sprite is resized as a 9-slice.
        // Entries without one, such as Popup_Title, are meant for their own proportions.
        yield return new("Button1", 200, 80, c => Pill(c, 200, 80, Palette.Green), Border: 36);
        yield return new("Button2", 200, 80, c => Pill(c, 200, 80, Palette.Orange), Border: 36);
        yield return new("Icon_LevelUP01", 180, 76, c => Pill(c, 180, 76, Palette.Green), Border: 34);
        yield return new("Icon_LevelUP02", 180, 76, c => Pill(c, 180, 76, Palette.Orange), Border: 34);
        yield return new("Button_Blue", 200, 80, c => Pill(c, 200, 80, Palette.Blue), Border: 36);
        yield return new("Button_Red", 200, 80, c => Pill(c, 200, 80, Palette.Red), Border: 36);
        yield return new("Button_Grey", 200, 80, c => Pill(c, 200, 80, Palette.Grey), Border: 36);
        // The frame's corners end 3 + 26 = 29 px in, inside the border of 32. Raising the radius
        // means checking the border as well.
        yield return new("Popup_Frame", 120, 120, c => Panel(c, 120, 120, Palette.Cream, Palette.WoodLight, 26), Border: 32);
        yield return new("Popup_Panel", 96, 96, c => Panel(c, 96, 96, Palette.White, null, 20), Border: 24);
        yield return new("Popup_Title", 320, 76, Ribbon);
        yield return new("Cell_BG", 96, 96, c => Panel(c, 96, 96, new SKColor(0xFF, 0xF8, 0xEC), Palette.Bedding, 20), Border: 24);
        // The half transparent ink panel lets whatever lies beneath show through, while the
        // padlock on top is painted in full colour.
        yield return new("Cell_Lock", 96, 96, c => { Panel(c, 96, 96, Palette.Alpha(Palette.Ink, 0x90), null, 20); Padlock(c, 48, 48, 18); });
        yield return new("Tab_On", 150, 64, c => Tab(c, 150, 64, Palette.Cream), Border: 24);
        yield return new("Tab_Off", 150, 64, c => Tab(c, 150, 64, Palette.Bedding), Border: 24);
        yield return Sq("Btn_Close", 72, (c, s) => RoundButton(c, s, Palette.Red, (cv, z) => { Style.Line2(cv, z * 0.36f, z * 0.36f, z * 0.64f, z * 0.64f, Palette.White, 7f); Style.Line2(cv, z * 0.64f, z * 0.36f, z * 0.36f, z * 0.64f, Palette.White, 7f); }));
        yield return Sq("Btn_Back", 72, (c, s) => RoundButton(c, s, Palette.Blue, (cv, z) => { using var a = Style.Poly(z * 0.34f, z * 0.5f, z * 0.6f, z * 0.3f, z * 0.6f, z * 0.7f); using var soft = SceneryArt.Soft(a, 4); Style.Blob(cv, soft, Palette.White, shade: false, lineScale: 0.6f); }));
        // A triangle pointing down, rounded by Soft; unlike the two buttons above it has no round
        // base.
        yield return Sq("Btn_Next", 48, (c, s) => { using var a = Style.Poly(s * 0.25f, s * 0.3f, s * 0.75f, s * 0.3f, s * 0.5f, s * 0.72f); using var soft = SceneryArt.Soft(a, 4); Style.Blob(c, soft, Palette.Orange); });
        yield return new("Gauge_Back", 64, 28, c => { using var p = Style.Round(2, 2, 60, 24, 12); Style.Blob(c, p, Palette.Dark(Palette.Cream, 0.2f), shade: false); });
        // Inset by 4 px where Gauge_Back is inset by 2, so at equal size a 2 px margin of the back
        // stays visible around the fill. It has no outline, which keeps that margin even.
        yield return new("Gauge_Fill", 64, 28, c => { using var p = Style.Round(4, 4, 56, 20, 10); Style.Blob(c, p, Palette.Green, outline: false); Style.Line2(c, 12, 9, 52, 9, Palette.Alpha(Palette.White, 0x90), 3f); });
        yield return new("Tooltip", 120, 80, Tooltip, Border: 28);
        // The border reaches past the rounded ends, so that the edges between them are the same all along.
        yield return new("MoneyBar", 240, 60, c => { using var p = Style.Round(2, 6, 236, 48, 24); Style.Blob(c, p, Palette.Alpha(Palette.Ink, 0xA0), shade: false, outline: false); Style.Outline(c, p, 3f, Palette.Alpha(Palette.White, 0x80)); }, Border: 28);
        yield return new("TextBox", 120, 120, c => Panel(c, 120, 120, Palette.Alpha(Palette.White, 0xF0), Palette.Pink, 28), Border: 32);
        // Clear sets all the pixels, corners included, with no soft edge that would show when the
        // sprite is stretched.
        yield return new("White", 8, 8, c => c.Clear(SKColors.White));
        // The table's name goes into the sprite name, and colour and symbol into the lambda.
        // Deconstructed loop variables are new in each pass, so the buttons do not end up sharing
        // the last symbol.
        foreach (var (name, color, symbol) in BottomButtons)
            yield return Sq("Bot_" + name, 88, (c, s) => RoundButton(c, s, color, symbol));
    }

    /// <summary>
    /// A glossy capsule whose corner radii are half the height of their shape, so the ends are
    /// round at any size. The pieces are layered as shadow, body and gloss.
    /// </summary>
    static void Pill(SKCanvas c, float w, float h, SKColor col)
    {
        // The shadow ends at h - 2 and the body at h - 10, which leaves an 8 px dark lip below and
        // makes the button look raised.
        using var shadow = Style.Round(4, 10, w - 8, h - 12, (h - 12) / 2);
        Style.Flat(c, shadow, Palette.Dark(col, 0.45f));
        using var body = Style.Round(4, 4, w - 8, h - 14, (h - 14) / 2);
        Style.Blob(c, body, col, shade: false);
        // A third of the body's height with half of that as radius, so the gloss is a capsule too:
        // about 21 px high on an 80 px button.
        using var gloss = Style.Round(18, 10, w - 36, (h - 14) * 0.32f, (h - 14) * 0.16f);
        Style.Flat(c, gloss, Palette.Alpha(SKColors.White, 0x70));
    }

    /// <summary>
    /// Rounded panel for frames, cells and boxes. With a border colour it is two nested shapes,
    /// without one a single outlined shape; pass null for the latter.
    /// </summary>
    static void Panel(SKCanvas c, float w, float h, SKColor fill, SKColor? border, float r)
    {
        using var outer = Style.Round(3, 3, w - 6, h - 6, r);
        if (border is SKColor b)
        {
            Style.Blob(c, outer, b, shade: false);
            // Lies 8 px further in and its radius is 8 smaller, so both corners share a centre: 3
            // + 26 and 11 + 18 both give 29. r must be larger than 8 for the inner corner to stay
            // round.
            using var inner = Style.Round(11, 11, w - 22, h - 22, r - 8);
            Style.Flat(c, inner, fill);
            Style.Outline(c, inner, 2f, Palette.Alpha(Palette.Ink, 0x60));
        }
        else Style.Blob(c, outer, fill, shade: false);
    }

    /// <summary>
    /// Laid out for 320 by 76 and not scalable by arguments. The tails come first so that the band
    /// covers their inner ends, and their fifth point cuts the swallowtail notch.
    /// </summary>
    static void Ribbon(SKCanvas c)
    {
        using var tailL = Style.Poly(4, 24, 40, 24, 40, 66, 4, 66, 18, 45);
        using var tailR = Style.Poly(316, 24, 280, 24, 280, 66, 316, 66, 302, 45);
        Style.Blob(c, tailL, Palette.Dark(Palette.Red, 0.2f), shade: false);
        Style.Blob(c, tailR, Palette.Dark(Palette.Red, 0.2f), shade: false);
        using var band = Style.Round(26, 6, 268, 56, 18);
        Style.Blob(c, band, Palette.Red, shade: false);
        Style.Line2(c, 44, 16, 276, 16, Palette.Alpha(Palette.White, 0x70), 4f);
    }

    static void Tab(SKCanvas c, float w, float h, SKColor col)
    {
        using var tab = new SKPath();
        // The shape reaches 20 px below the sprite and the clip cuts it off, so the top corners
        // are round while the sides run straight to the bottom edge without a closing line there.
        tab.AddRoundRect(new SKRoundRect(new SKRect(3, 3, w - 3, h + 20), 20));
        c.Save();
        c.ClipRect(new SKRect(0, 0, w, h));
        Style.Blob(c, tab, col, shade: false);
        c.Restore();
    }

    static void Tooltip(SKCanvas c)
    {
        using var box = Style.Round(3, 3, 114, 58, 18);
        using var tip = Style.Poly(48, 58, 72, 58, 60, 76);
        // Merging box and tip first gives one outline around both. Drawn apart, a line would cross
        // the base of the tip.
        using var all = Style.Union(box, tip);
        Style.Blob(c, all, Palette.White, shade: false);
    }

    /// <summary>
    /// Draws a padlock around (x, y), where r is half the body's width. The shackle comes first
    /// because the body has to overlap its ends.
    /// </summary>
    static void Padlock(SKCanvas c, float x, float y, float r)
    {
        using var shackle = new SKPath();
        // Upper half of an oval. For Cell_Lock, with centre 48 and r = 18, it ends at y 36.3, and
        // the round ends of the 9 px stroke reach 4.5 px further, to 40.8, where the body begins.
        shackle.AddArc(new SKRect(x - r * 0.6f, y - r * 1.3f, x + r * 0.6f, y), 180, 180);
        Style.Stroke(c, shackle, Palette.Ink, 9f);
        Style.Stroke(c, shackle, Palette.Grey, 4.5f);
        using var body = Style.Round(x - r, y - r * 0.4f, r * 2, r * 1.5f, r * 0.3f);
        Style.Blob(c, body, Palette.Gold);
        using var hole = Style.Circle(x, y + r * 0.3f, r * 0.18f);
        Style.Flat(c, hole, Palette.Ink);
    }

    /// <summary>
    /// Common base of the square buttons. The symbol is painted last with the full size s, so it
    /// has to leave its own margin; icons that fill their square are wrapped in Inset first.
    /// </summary>
    public static void RoundButton(SKCanvas c, float s, SKColor col, Action<SKCanvas, float> symbol)
    {
        // The shadow reaches 96% of the height and the body 89%, so about 6 px of dark lip remain
        // below an 88 px button.
        using var shadow = Style.Round(s * 0.06f, s * 0.1f, s * 0.88f, s * 0.86f, s * 0.26f);
        Style.Flat(c, shadow, Palette.Dark(col, 0.45f));
        using var body = Style.Round(s * 0.06f, s * 0.05f, s * 0.88f, s * 0.84f, s * 0.26f);
        Style.Blob(c, body, col, shade: false);
        using var gloss = Style.Round(s * 0.16f, s * 0.1f, s * 0.68f, s * 0.2f, s * 0.1f);
        Style.Flat(c, gloss, Palette.Alpha(SKColors.White, 0x60));
        symbol(c, s);
    }

    /// <summary>
    /// Turns an icon that fills its square into a button symbol by returning a new painter that
    /// shrinks and centres it. At 88 px and k = 0.62 the icon is about 54.6 px wide.
    /// </summary>
    static Action<SKCanvas, float> Inset(Action<SKCanvas, float> icon, float k = 0.62f) => (c, s) =>
    {
        c.Save();
        // The extra 2% upward puts the icon's centre at 48% of the height, close to the centre of
        // the button's face at 47%, as the shadow takes up the space below.
        c.Translate(s * (1 - k) / 2, s * (1 - k) / 2 - s * 0.02f);
        icon(c, s * k);
        c.Restore();
    };

    static void Arrow(SKCanvas c, float s, bool up)
    {
        // Swaps base and tip for the two directions: up has its base at 62% and its tip at 34%,
        // down has 38% and 66%, the same shape mirrored about the middle.
        float y0 = up ? s * 0.62f : s * 0.38f, y1 = up ? s * 0.34f : s * 0.66f;
        using var a = Style.Poly(s * 0.28f, y0, s * 0.5f, y1, s * 0.72f, y0);
        using var soft = SceneryArt.Soft(a, 5);
        Style.Blob(c, soft, Palette.White, shade: false, lineScale: 0.7f);
    }

    /// <summary>
    /// The bottom bar buttons as name, base colour and symbol painter. The name follows "Bot_" in
    /// the sprite name, so its spelling, odd ones like playgrund included, is a lookup key and
    /// cannot be corrected here alone. Symbols given as plain lambdas handle their own margins;
    /// those in Inset do not need to. Parameters named c and s inside Inset refer to the shrunken
    /// icon, not to the button.
    /// </summary>
    static readonly (string Name, SKColor Color, Action<SKCanvas, float> Symbol)[] BottomButtons =
    [
        ("camera", Palette.Purple, (c, s) => { using var body = Style.Round(s * 0.24f, s * 0.34f, s * 0.52f, s * 0.36f, 8); Style.Blob(c, body, Palette.White, shade: false, lineScale: 0.7f); using var lens = Style.Circle(s * 0.5f, s * 0.52f, s * 0.11f); Style.Blob(c, lens, Palette.Navy, shade: false, lineScale: 0.6f); }),
        ("shop", Palette.Red, Inset(IconArt.Gift)),
        ("farm", Palette.Green, Inset(IconArt.Sprout)),
        ("menu_up", Palette.Blue, (c, s) => Arrow(c, s, true)),
        ("grow", Palette.Orange, (c, s) => { Arrow(c, s, true); using var st = Style.SoftStar(s * 0.72f, s * 0.28f, s * 0.1f); Style.Blob(c, st, Palette.Yellow, shade: false, lineScale: 0.5f); }),
        ("interior", Palette.Mint, (c, s) => { using var house = Style.Round(s * 0.3f, s * 0.44f, s * 0.4f, s * 0.28f, 5); Style.Blob(c, house, Palette.White, shade: false, lineScale: 0.7f); using var roof = Style.Poly(s * 0.24f, s * 0.46f, s * 0.5f, s * 0.24f, s * 0.76f, s * 0.46f); using var soft = SceneryArt.Soft(roof, 4); Style.Blob(c, soft, Palette.Red, shade: false, lineScale: 0.7f); }),
        ("bowl", Palette.Orange, (c, s) => { c.Save(); c.Translate(s * 0.16f, s * 0.26f); c.Scale(s * 0.68f / 180f); SceneryArt.Bowl(c, 0, false); Food(c, 90, 36, 64, false); SceneryArt.Bowl(c, 0, true); c.Restore(); }),
        ("option", Palette.Grey, (c, s) => { using var gear = Style.SoftStar(s * 0.5f, s * 0.48f, s * 0.26f, 0.72f, 8); Style.Blob(c, gear, Palette.White, shade: false, lineScale: 0.7f); using var hole = Style.Circle(s * 0.5f, s * 0.48f, s * 0.08f); Style.Flat(c, hole, Palette.Grey); }),
        ("menu_down", Palette.Blue, (c, s) => Arrow(c, s, false)),
        ("background", Palette.Sky, (c, s) => { using var frame = Style.Round(s * 0.26f, s * 0.28f, s * 0.48f, s * 0.4f, 6); Style.Blob(c, frame, Palette.White, shade: false, lineScale: 0.7f); SceneryArt.Cloud(c, s * 0.5f, s * 0.46f, s * 0.06f, Palette.Sky); }),
        ("playgrund", Palette.Wood, Inset((c, s) => SceneryArt.Wheel(c, 0, s), 0.6f)),
        ("arbeit", Palette.Orange, (c, s) => { using var bag = Style.Round(s * 0.26f, s * 0.38f, s * 0.48f, s * 0.32f, 6); Style.Blob(c, bag, Palette.WoodDark, lineScale: 0.7f); using var h = Style.Round(s * 0.4f, s * 0.3f, s * 0.2f, s * 0.1f, 4); Style.Outline(c, h, 4f); }),
        ("stock", Palette.Blue, (c, s) => { using var chart = new SKPath(); chart.MoveTo(s * 0.26f, s * 0.64f); chart.LineTo(s * 0.42f, s * 0.48f); chart.LineTo(s * 0.54f, s * 0.56f); chart.LineTo(s * 0.74f, s * 0.32f); Style.Stroke(c, chart, Palette.Ink, 9f); Style.Stroke(c, chart, Palette.Yellow, 4.5f); }),
        ("stock_powerplant", Palette.Navy, Inset(IconArt.Electric)),
        ("stock_farm", Palette.Green, Inset((c, s) => IconArt.Food(c, s, 1))),
        ("stock_landmark", Palette.Sky, Inset((c, s) => IconArt.Landmark(c, s, 3))),
        ("farm_bg", Palette.Green, (c, s) => { using var hill = Style.Ellipse(s * 0.5f, s * 0.66f, s * 0.3f, s * 0.14f); Style.Blob(c, hill, Palette.Light(Palette.Green, 0.3f), shade: false, lineScale: 0.7f); SceneryArt.Cloud(c, s * 0.46f, s * 0.36f, s * 0.07f, Palette.White); }),
        ("farm_pot", Palette.Wood, Inset((c, s) => { c.Save(); c.Scale(s / 220f); SceneryArt.Pot(c, 0, 220, 200); c.Restore(); })),
        ("store", Palette.Pink, (c, s) => { using var cart = Style.Poly(s * 0.24f, s * 0.34f, s * 0.76f, s * 0.34f, s * 0.68f, s * 0.58f, s * 0.32f, s * 0.58f); using var soft = SceneryArt.Soft(cart, 4); Style.Blob(c, soft, Palette.White, shade: false, lineScale: 0.7f); for (int i = 0; i < 2; i++) { using var wh = Style.Circle(s * (0.36f + 0.28f * i), s * 0.68f, s * 0.05f); Style.Blob(c, wh, Palette.Navy, shade: false, lineScale: 0.5f); } }),
        ("poo", Palette.Wood, Inset((c, s) => IconArt.Poo(c, s, 0, false))),
        ("lamp", Palette.Yellow, Inset((c, s) => { c.Save(); c.Translate(s * 0.15f, 0); c.Scale(s / 300f); SceneryArt.Lamp(c, 0, 200, 300); c.Restore(); })),
        ("stroll", Palette.Green, (c, s) =>
        {
            using var pad = Style.Ellipse(s * 0.5f, s * 0.56f, s * 0.14f, s * 0.12f); Style.Blob(c, pad, Palette.White, shade: false, lineScale: 0.6f);
            // Three toes above the pad; the middle one is raised by 4% of the size, so they form
            // an arc.
            for (int i = 0; i < 3; i++) { using var toe = Style.Circle(s * (0.36f + 0.14f * i), s * (0.38f - (i == 1 ? 0.04f : 0)), s * 0.055f); Style.Blob(c, toe, Palette.White, shade: false, lineScale: 0.6f); }
        }),
    ];

    // ---------------- Farm ----------------

    static IEnumerable<SpriteJob> Farm()
    {
        for (int i = 1; i <= 5; i++)
        {
            // The painter runs after the loop has finished, when i would be 6, so it needs its own
            // copy.
            int stage = i;
            yield return Sq($"FarmUI_Flower0{i}", 96, (c, s) => IconArt.FarmFlower(c, s, stage));
        }
        yield return Sq("BgAcc_0", 64, IconArt.WaterDrop);
        for (int i = 0; i <= 5; i++)
        {
            int step = i;
            // All six stages share one canvas size and one anchor, so swapping the sprite as the
            // plant grows does not move its foot.
            yield return new($"Plant_Step_{i}", 180, 240, c => IconArt.PlantStep(c, 180, 240, step), 0.5f, 0.95f);
        }
        // The same drawing as Tooltip in the Buttons atlas, under its own name and without a
        // 9-slice border.
        yield return new("Farm_NotiBox", 120, 80, Tooltip);
        yield return Sq("Farm_Marker", 64, (c, s) => { Style.Sparkle(c, s / 2, s / 2, s * 0.4f, Palette.Yellow); Style.Sparkle(c, s / 2, s / 2, s * 0.18f, Palette.White); });
    }

    // ---------------- Stroll and costume book ----------------

    static IEnumerable<SpriteJob> Stroll()
    {
        for (int i = 1; i <= 3; i++)
        {
            // Sprite names count from 1 but CatFace gets 0 to 2.
            int k = i - 1;
            yield return Sq($"Game_Cat{i}", 96, (c, s) => IconArt.CatFace(c, s, k, angry: true));
        }
        // Shop marks these same fifteen names as already drawn. Changing the range here means
        // changing it there too.
        for (int i = 0; i <= 14; i++)
        {
            int k = i;
            yield return Sq($"FoodFarm_{i}", 96, (c, s) => IconArt.Food(c, s, k));
        }
        yield return new("Stroll_Board", 120, 120, c => Panel(c, 120, 120, Palette.Cream, Palette.Wood, 26));
        yield return Sq("Stroll_NewRecord", 120, (c, s) => { using var st = Style.SoftStar(s / 2, s / 2, s * 0.44f); Style.Blob(c, st, Palette.Yellow); });
        yield return new("Stroll_Ground", 240, 80, c => { using var g = Style.Round(0, 10, 240, 70, 20); Style.Blob(c, g, Palette.Green, shade: false); });
    }

    static IEnumerable<SpriteJob> Book()
    {
        // Landmarks count from 1 in both the name and the index, unlike the foods. Shop repeats
        // this range as well.
        for (int i = 1; i <= 15; i++)
        {
            int k = i;
            yield return Sq($"Landmark_{i}", 110, (c, s) => IconArt.Landmark(c, s, k), 0.5f, 0.9f);
        }
        yield return new("Book_Stage", SceneryArt.BookStageW, SceneryArt.BookStageH, SceneryArt.BookStage);
    }

    // ---------------- Shop goods and plants ----------------

    static IEnumerable<SpriteJob> Shop(ArtManifest m)
    {
        // Names that already have a picture. The first two loops must cover exactly what Stroll
        // and Book yield: too few would repeat a sprite name, too many would leave a name without
        // a picture.
        var drawn = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i <= 14; i++) drawn.Add($"FoodFarm_{i}");
        for (int i = 1; i <= 15; i++) drawn.Add($"Landmark_{i}");
        int n = 0;
        foreach (string name in m.GoodsNames)
        {
            // Add returns false for a name that is already present, so this one test skips foods,
            // landmarks and repeats within the lists.
            if (!drawn.Add(name)) continue;
            // Only names that are really drawn use up a number. k selects colours and seed counts,
            // so inserting a new good early in the manifest changes the look of those after it.
            int k = n++;
            string key = name;
            yield return Sq(name, 110, (c, s) => Goods(c, s, key, k));
        }
        // Counts on through both plants and stocks: after three drawn plants the first stock card
        // gets 3.
        int p = 0;
        foreach (string name in m.PlantNames)
        {
            if (!drawn.Add(name)) continue;
            int k = p++;
            yield return Sq(name, 110, (c, s) => PowerPlant(c, s, k));
        }
        // Stock pictures are the book's foods and landmarks; a stock named otherwise gets a card of its own.
        foreach (string name in m.StockNames)
        {
            if (!drawn.Add(name)) continue;
            int k = p++;
            yield return Sq(name, 110, (c, s) => IconArt.Landmark(c, s, k));
        }
    }

    /// <summary>
    /// Picks a picture for a good by looking for words in its name, on a rounded card. The icon
    /// area is 64% of the size, which leaves 18% at the left and the right.
    /// </summary>
    static void Goods(SKCanvas c, float s, string key, int k)
    {
        using var card = Style.Round(s * 0.06f, s * 0.06f, s * 0.88f, s * 0.88f, s * 0.2f);
        // The card uses the accent two places after k, while the fallback star uses k itself.
        Style.Blob(c, card, Palette.Light(Palette.Accent(k + 2), 0.55f), shade: false);
        c.Save();
        c.Translate(s * 0.18f, s * 0.16f);
        float z = s * 0.64f;
        // The tests are case sensitive and the first match wins, so a name with both Seed and
        // Sprout shows seeds. One to three seeds appear: k = 5 gives 1 + 2 = 3, tilted by -20, 0
        // and 20 degrees. Names that match nothing get a star.
        if (key.Contains("Seed", StringComparison.Ordinal)) { for (int i = 0; i < 1 + k % 3; i++) AnimalArt.Seed(c, z * (0.3f + 0.2f * i), z * 0.55f, z * 0.26f, -20 + 20 * i); }
        else if (key.Contains("Sprout", StringComparison.Ordinal)) IconArt.Sprout(c, z);
        else if (key.Contains("NoAD", StringComparison.Ordinal))
        {
            IconArt.MoviePlay(c, z);
            Style.Line2(c, z * 0.1f, z * 0.9f, z * 0.9f, z * 0.1f, Palette.Red, 8f);
        }
        else if (key.Contains("NoEnemy", StringComparison.Ordinal))
        {
            IconArt.CatFace(c, z, 1);
            using var ring = Style.Circle(z / 2, z / 2, z * 0.46f);
            Style.Outline(c, ring, 7f, Palette.Red);
            Style.Line2(c, z * 0.18f, z * 0.18f, z * 0.82f, z * 0.82f, Palette.Red, 7f);
        }
        else if (key.Contains("Friend", StringComparison.Ordinal)) { Style.Heart(c, z * 0.35f, z * 0.5f, z * 0.26f, Palette.Red); Style.Heart(c, z * 0.66f, z * 0.42f, z * 0.22f, Palette.Pink); }
        else if (key.Contains("SetItem", StringComparison.Ordinal)) IconArt.Gift(c, z);
        else { using var st = Style.SoftStar(z / 2, z / 2, z * 0.4f); Style.Blob(c, st, Palette.Accent(k)); }
        c.Restore();
    }

    static void PowerPlant(SKCanvas c, float s, int k)
    {
        // Ground line at 88% of the height; turbine and factory stand on it, and the oval around
        // it is painted first to lie beneath them.
        float g = s * 0.88f;
        using (var ground = Style.Ellipse(s / 2, g, s * 0.44f, s * 0.06f)) Style.Blob(c, ground, Palette.Green, shade: false);
        // The shape repeats after four plants, so k = 1 and k = 5 are both solar panels and differ
        // in the badge's accent index.
        switch (k % 4)
        {
            case 0: // windmill turbine
                Style.Line2(c, s / 2, g, s / 2, s * 0.32f, Palette.Ink, 9f);
                Style.Line2(c, s / 2, g, s / 2, s * 0.32f, Palette.White, 5f);
                for (int i = 0; i < 3; i++)
                {
                    // Turns the canvas around the hub at 32% of the height, so the same upright
                    // blade, reaching from the top edge to the hub, serves all three. The term k *
                    // 10 varies the stance: k = 4 gives 40, 160 and 280 degrees.
                    c.Save(); c.RotateDegrees(i * 120 + k * 10, s / 2, s * 0.32f);
                    using var blade = Style.Ellipse(s / 2, s * 0.16f, s * 0.05f, s * 0.16f);
                    Style.Blob(c, blade, Palette.White, shade: false, lineScale: 0.7f);
                    c.Restore();
                }
                break;
            case 1: // solar panel
            {
                using var panel = Style.Poly(s * 0.14f, s * 0.72f, s * 0.34f, s * 0.36f, s * 0.86f, s * 0.36f, s * 0.7f, s * 0.72f);
                Style.Blob(c, panel, Palette.Navy);
                // Two slanted lines split the panel into three: they run from 32% to 52% and from
                // 50% to 70% of the width, bottom to top, close to the thirds of both edges.
                for (int i = 1; i < 3; i++) Style.Line2(c, s * (0.14f + 0.2f * i * 0.9f), s * 0.72f, s * (0.34f + 0.18f * i), s * 0.36f, Palette.Sky, 2f);
                break;
            }
            case 2: // water wheel house
            {
                using var house = Style.Round(s * 0.2f, s * 0.44f, s * 0.44f, s * 0.4f, 6);
                Style.Blob(c, house, Palette.WoodLight);
                // Placed after the house so that the wheel overlaps its right side.
                c.Save(); c.Translate(s * 0.5f, s * 0.42f); SceneryArt.Wheel(c, 1, s * 0.42f); c.Restore();
                break;
            }
            default: // factory with a lightning sign
            {
                using var f = Style.Poly(s * 0.14f, g, s * 0.14f, s * 0.46f, s * 0.34f, s * 0.56f, s * 0.34f, s * 0.46f, s * 0.54f, s * 0.56f, s * 0.54f, s * 0.3f, s * 0.72f, s * 0.3f, s * 0.72f, g);
                Style.Blob(c, f, Palette.Grey);
                c.Save(); c.Translate(s * 0.32f, s * 0.6f); IconArt.Electric(c, s * 0.26f); c.Restore();
                break;
            }
        }
        using var badge = Style.Circle(s * 0.84f, s * 0.16f, s * 0.1f);
        Style.Blob(c, badge, Palette.Accent(k), shade: false, lineScale: 0.6f);
    }

    // ---------------- Playground pieces ----------------

    static IEnumerable<SpriteJob> Playground(ArtManifest m)
    {
        // Two pictures per look, differing in the last argument to IconArt.Poo.
        foreach (int p in m.LooksOf(InteriorKind.Poo))
        {
            yield return Sq($"Poo_{p}_1", 56, (c, s) => IconArt.Poo(c, s, p, false), 0.5f, 0.8f);
            yield return Sq($"Poo_{p}_2", 56, (c, s) => IconArt.Poo(c, s, p, true), 0.5f, 0.8f);
        }
        // Look 0 must exist even if the manifest does not list it. When it does, the loop above
        // has already made it, and the test avoids the same names twice.
        if (!m.LooksOf(InteriorKind.Poo).Contains(0))
        {
            yield return Sq("Poo_0_1", 56, (c, s) => IconArt.Poo(c, s, 0, false), 0.5f, 0.8f);
            yield return Sq("Poo_0_2", 56, (c, s) => IconArt.Poo(c, s, 0, true), 0.5f, 0.8f);
        }
        // Both fillings are 180 wide and centred at 90, the width at which the bowls are drawn
        // elsewhere here, so they can be laid between a bowl's halves.
        yield return new("Bowl_Food", 180, 60, c => Food(c, 90, 24, 64, water: false));
        yield return new("Bowl_Water", 180, 60, c => Food(c, 90, 24, 64, water: true));
        // The walking frames share one size and anchor, so the cat does not jump between steps.
        yield return new("Cat_Sit", 220, 240, c => CreatureArt.Cat(c, 220, 240, 0), 0.5f, 0.95f);
        yield return new("Cat_Walk_1", 260, 200, c => CreatureArt.CatWalk(c, 260, 200, 0), 0.5f, 0.95f);
        yield return new("Cat_Walk_2", 260, 200, c => CreatureArt.CatWalk(c, 260, 200, 1), 0.5f, 0.95f);
        yield return Sq("Cat_Paw", 100, CreatureArt.Paw);
        yield return Sq("CatFace_1", 120, (c, s) => IconArt.CatFace(c, s, 0));
        yield return Sq("CatFace_2", 120, (c, s) => IconArt.CatFace(c, s, 0, angry: true));
        yield return Sq("Spider_Stand_1", 140, (c, s) => CreatureArt.Spider(c, s, 0, false));
        yield return Sq("Spider_Stand_2", 140, (c, s) => CreatureArt.Spider(c, s, 1, false));
        yield return Sq("Spider_Down_1", 140, (c, s) => CreatureArt.Spider(c, s, 0, true));
        yield return Sq("Spider_Down_2", 140, (c, s) => CreatureArt.Spider(c, s, 1, true));
        // Web and thread are anchored at y = 0 and the cocoon at 0.05, so they hang from the point
        // where they are placed.
        yield return new("Spider_Web", 720, 200, c => CreatureArt.Web(c, 720, 200), 0.5f, 0f);
        yield return new("Spider_Thread", 8, 64, c => Style.Line2(c, 4, 0, 4, 64, Palette.Alpha(Palette.White, 0xE0), 3f), 0.5f, 0f);
        yield return new("Cocoon", 120, 150, c => CreatureArt.Cocoon(c, 120, 150), 0.5f, 0.05f);
        yield return Sq("LuckyBag", 120, CreatureArt.LuckyBag, 0.5f, 0.9f);
        yield return Sq("Heart", 48, (c, s) => Style.Heart(c, s / 2, s / 2, s * 0.4f, Palette.Red));
        yield return Sq("Star", 48, (c, s) => { using var st = Style.SoftStar(s / 2, s / 2, s * 0.44f); Style.Blob(c, st, Palette.Yellow); });
        yield return Sq("Sparkle", 48, (c, s) => Style.Sparkle(c, s / 2, s / 2, s * 0.45f, Palette.White));
        yield return new("Battery_Body", 140, 64, CreatureArt.Battery);
        yield return new("Battery_Gauge", 100, 40, c => { using var g = Style.Round(2, 2, 96, 36, 10); Style.Blob(c, g, Palette.Green, outline: false); });
        // Fades to nothing exactly at the circle's rim, so no edge is visible.
        yield return Sq("Battery_Light", 64, (c, s) => { using var p = new SKPaint { IsAntialias = true, Shader = SKShader.CreateRadialGradient(new SKPoint(s / 2, s / 2), s / 2, [Palette.Alpha(Palette.Yellow, 0xE0), Palette.Alpha(Palette.Yellow, 0)], SKShaderTileMode.Clamp) }; c.DrawCircle(s / 2, s / 2, s / 2, p); });
        yield return new("Fever", 260, 90, CreatureArt.FeverBanner);
        string[] sizes = ["L", "M", "S"];
        for (int i = 0; i < 3; i++)
        {
            // The size letter enters the name at once, but the painter runs later and needs this
            // copy: L, M and S map to 0, 1 and 2. Reordering the letters would change which
            // drawing belongs to which name.
            int k = i;
            yield return Sq($"Roulette_Food_{sizes[i]}", 96, (c, s) => CreatureArt.RouletteItem(c, s, water: false, k));
            yield return Sq($"Roulette_Water_{sizes[i]}", 96, (c, s) => CreatureArt.RouletteItem(c, s, water: true, k));
        }
        yield return Sq("Roulette_Board", 400, CreatureArt.RouletteBoard);
        for (int i = 0; i < 3; i++)
        {
            int k = i;
            yield return Sq($"Gacha_{i}", 140, (c, s) => CreatureArt.GachaBox(c, s, k));
        }
    }
}
