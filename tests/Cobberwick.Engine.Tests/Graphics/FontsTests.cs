/*
 * Checks that the shipped fonts cover the game's languages, that faces load only when needed, and
 * that Thai marks and letter sizes come out right. Each test starts with an empty temporary Fonts
 * folder as the resource root and a reset Fonts class, then copies in the faces it wants through
 * Ship. Resources.Root and Fonts are static, so the constructor redirects them and Dispose puts
 * the root back and resets Fonts again. The last tests call the cmap reader and the glyph page
 * trimming directly.
 */
namespace Cobberwick.Engine.Tests;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, which matters because the
/// state changed here is static.
/// </summary>
[Collection("Runtime")]
public class FontsTests : IDisposable
{
    readonly TempFolder _dir = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this captures the root before it is
    /// redirected.
    /// </summary>
    readonly string _oldRoot = Resources.Root;
    readonly string _shipped;

    public FontsTests()
    {
        // Climbs from the test binaries to the folder holding the solution file, so the tests read
        // the repository's own fonts.
        string repo = AppContext.BaseDirectory;
        while (!File.Exists(Path.Combine(repo, "Cobberwick.sln"))) repo = Path.GetDirectoryName(repo)!;
        _shipped = Path.Combine(repo, "content/fonts");
        Directory.CreateDirectory(_dir.File("Fonts"));
        Resources.Root = _dir.Path;
        Fonts.Reset();
    }

    public void Dispose()
    {
        Resources.Root = _oldRoot;
        Fonts.Reset();
        _dir.Dispose();
    }

    /// <summary>
    /// Copies the matching faces into the temporary folder. Call it before the first use of Fonts
    /// in a test, so the faces are there when they are looked for.
    /// </summary>
    void Ship(string pattern)
    {
        foreach (string font in Directory.GetFiles(_shipped, pattern))
            File.Copy(font, _dir.File("Fonts/" + Path.GetFileName(font)), overwrite: true);
    }

    // The options list shows every language's name in its own script, whatever the language.
    const string LanguageNames = "한국어 English 日本語 简体中文 繁體中文 Español Português Русский bahasa Indonesia Tiếng Việt แบบไทย Türkçe";

    [Theory]
    [InlineData("English")]
    [InlineData("Korea")]
    [InlineData("Japan")]
    [InlineData("SimplifiedChinese")]
    [InlineData("Thailand")]
    [InlineData("Vietnamese")]
    public void Every_language_name_has_a_glyph_in_every_language_regular_and_bold(string language)
    {
        Ship("*.ttf");
        Fonts.Language = language;
        Assert.True(Fonts.Available);
        Assert.Empty(Fonts.Missing(LanguageNames));
        Assert.Empty(Fonts.Missing(LanguageNames, bold: true));
    }

    [Theory]
    [InlineData("English", 1)]
    [InlineData("Vietnamese", 1)]
    [InlineData("Korea", 2)]
    [InlineData("Thailand", 2)]
    public void A_language_loads_its_own_faces_and_the_others_when_a_text_needs_them(string language, int own)
    {
        Ship("*.ttf");
        Fonts.Language = language;
        Assert.True(Fonts.Available);
        Assert.Equal(own, Fonts.LoadedFaces);
        int version = Fonts.Version;
        // Latin, Vietnamese, Turkish and Cyrillic text is covered by the faces already loaded in
        // each of the four cases, so neither the face count nor the version may move.
        Fonts.Need("Wheel 123 Tiếng Việt Türkçe Русский");
        Assert.Equal(own, Fonts.LoadedFaces);
        Assert.Equal(version, Fonts.Version);

        Fonts.Need(LanguageNames); // the options' language list
        // The full list needs every script, so each case ends at 4 faces: English grows from 1,
        // Korean from 2.
        Assert.Equal(4, Fonts.LoadedFaces);
        Assert.NotEqual(version, Fonts.Version); // laid-out texts measure again
        Assert.True(Fonts.Get(30)!.MeasureString("日本語").X > 0);
    }

    [Fact]
    public void The_language_picks_which_face_draws_what_several_faces_have()
    {
        Ship("*.ttf");
        // Latin letters: Noto Sans for the Latin languages, the Korean face's own for Korean.
        Fonts.Language = "English";
        // The measured width serves as a fingerprint of the face: different faces give different
        // widths for the same text, and Spanish must match English exactly.
        float english = Fonts.Get(40)!.MeasureString("Wheel 123").X;
        Fonts.Language = "Korea";
        float korean = Fonts.Get(40)!.MeasureString("Wheel 123").X;
        Assert.NotEqual(english, korean);
        Fonts.Language = "Spanish";
        Assert.Equal(english, Fonts.Get(40)!.MeasureString("Wheel 123").X);
    }

    // Text is drawn unshaped, so a tone mark after an upper vowel stays wherever the face puts it by default.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Thai_tone_marks_clear_the_upper_vowels_they_follow(bool bold)
    {
        Ship("*.ttf");
        Fonts.Language = "Thailand";
        var glyphs = Fonts.Get(40, bold)!.GetGlyphs("ที่นี้เพื่อ", Microsoft.Xna.Framework.Vector2.Zero);
        // Indices of the tone marks in the string; each directly follows its upper vowel, as at 0
        // consonant, 1 vowel, 2 mark. Y grows downwards, so the mark's bottom edge must lie at or
        // above the vowel's top, with one pixel of tolerance.
        foreach (int mark in new[] { 2, 5, 9 })
            Assert.True(glyphs[mark].Bounds.Bottom <= glyphs[mark - 1].Bounds.Top + 1,
                $"U+{glyphs[mark].Codepoint:X4} overlaps U+{glyphs[mark - 1].Codepoint:X4}: {glyphs[mark].Bounds} over {glyphs[mark - 1].Bounds}");
    }

    [Fact]
    public void Thai_letters_stand_as_tall_as_the_Latin_ones_beside_them()
    {
        Ship("*.ttf");
        Fonts.Language = "Thailand";
        var glyphs = Fonts.Get(40)!.GetGlyphs("xกLv", Microsoft.Xna.Framework.Vector2.Zero);
        // Compares the Thai letter at index 1 with the Latin x at index 0, so the ratio is against
        // the height of a small letter, not a capital.
        float ratio = (float)glyphs[1].Bounds.Height / glyphs[0].Bounds.Height;
        Assert.InRange(ratio, 0.95f, 1.25f);
        // The line height must not change with the language, or the same layout would space its
        // lines differently in Thai and English.
        Assert.Equal(Fonts.Get(40)!.LineHeight, LineHeightIn("English"));
    }

    /// <summary>
    /// Switches the language only for the measurement and then restores it, so the calling test
    /// carries on in its own language.
    /// </summary>
    static float LineHeightIn(string language)
    {
        string was = Fonts.Language;
        Fonts.Language = language;
        float height = Fonts.Get(40)!.LineHeight;
        Fonts.Language = was;
        return height;
    }

    [Fact]
    public void A_missing_face_is_named_in_the_log_and_the_others_still_draw()
    {
        Ship("Nanum*.ttf");
        var log = LogCapture.During(() => Assert.True(Fonts.Available));
        Assert.Contains(log, l => l.Contains("[error]") && l.Contains("Fonts/ArundinaSans.ttf"));
        Assert.Empty(Fonts.Missing("Hello 안녕"));
        // Missing reports each character once, in order of first appearance: the repeated word
        // yields three entries, and the space is not among them.
        Assert.Equal(["ไ", "ท", "ย"], Fonts.Missing("ไทย ไทย").Select(r => r.ToString()));
        Assert.True(Fonts.Get(28)!.MeasureString("안녕").X > 0);
    }

    [Fact]
    public void The_cmap_reader_finds_both_small_and_large_repertoires()
    {
        var latin = Fonts.ReadCmap(File.ReadAllBytes(Path.Combine(_shipped, "NotoSans-Regular.ttf")));
        Assert.Contains('ế', latin);
        Assert.Contains('Ж', latin);
        Assert.DoesNotContain('한', latin);
        var han = Fonts.ReadCmap(File.ReadAllBytes(Path.Combine(_shipped, "DroidSansFallbackFull.ttf")));
        // A count above 20000 shows that the large table is read in full, and the two characters
        // check a traditional and a simplified form.
        Assert.True(han.Count > 20000);
        Assert.Contains('體', han);
        Assert.Contains('简', han);
    }

    [Theory]
    // pages held, pages allowed, frames since the last trim -> pages freed, pages allowed after
    [InlineData(4, 4, 1000, 0, 4)] // at the limit: kept
    [InlineData(5, 4, 1000, 5, 4)] // over it: let go, the limit stays
    [InlineData(5, 4, 1, 5, 8)] // over it again at once: one screen needs them, so it may keep more
    [InlineData(65, 64, 1, 65, 64)] // never more than that
    public void A_font_holding_too_many_glyph_pages_lets_them_go(int pages, int allowed, int sinceTrim, int freed, int allowedAfter)
    {
        var system = new FontStashSharp.FontSystem();
        // The pages are created without a texture, so the test needs no graphics device.
        for (int i = 0; i < pages; i++) system.SetFontAtlas(new FontStashSharp.FontAtlas(Fonts.GlyphPageSize, Fonts.GlyphPageSize, 256, null));
        // Frame 5000 plays the present: a gap of 1 puts the last trim at 4999, a gap of 1000 at
        // 4000.
        int trimmedAt = 5000 - sinceTrim;
        Assert.Equal(freed, Fonts.Trim(system, ref allowed, ref trimmedAt, 5000));
        Assert.Equal(allowedAfter, allowed);
        // Trimming is all or nothing: 5 pages over a limit of 4 leave 0, not 4.
        Assert.Equal(freed > 0 ? 0 : pages, system.Atlases.Count);
    }
}
