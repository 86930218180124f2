/*
 * Checks how labels wrap, shrink, shape, reveal and fill in their text, measuring with real fonts.
 * The constructor copies the repository's fonts into a temporary folder, points Resources at it
 * and resets the fonts and the runtime; Dispose puts the old root back. Most layout tests build a
 * label through Make and read DisplayText, TextSize or FittedFontSize, while the shaping tests go
 * through Shaped and Ink to find where glyphs land. Resources, Fonts and Runtime are static, so a
 * test's changes to them reach beyond its own label.
 */
using Microsoft.Xna.Framework;
namespace Cobberwick.Engine.Tests;

/// <summary>
/// Keeps these tests from running beside others in the collection, which use the same static
/// runtime.
/// </summary>
[Collection("Runtime")]
public class LabelTests : IDisposable
{
    readonly TempFolder _dir = new();
    /// <summary>
    /// Read before the constructor body changes the root, so Dispose can restore it.
    /// </summary>
    readonly string _oldRoot = Resources.Root;

    public LabelTests()
    {
        // Climbs from the build output until a folder holds the solution file. If none does,
        // GetDirectoryName ends in null and the next Path.Combine throws, so the loop cannot run
        // forever.
        string repo = AppContext.BaseDirectory;
        while (!File.Exists(Path.Combine(repo, "Cobberwick.sln"))) repo = Path.GetDirectoryName(repo)!;
        Directory.CreateDirectory(_dir.File("Fonts"));
        foreach (string font in Directory.GetFiles(Path.Combine(repo, "content/fonts"), "*.ttf"))
            File.Copy(font, _dir.File("Fonts/" + Path.GetFileName(font)));
        Resources.Root = _dir.Path;
        Fonts.Reset();
        Runtime.Reset();
    }

    public void Dispose()
    {
        // The root is restored and the caches dropped before the folder goes, so nothing is left
        // pointing at deleted files.
        Resources.Root = _oldRoot;
        Fonts.Reset();
        Resources.ClearCaches();
        _dir.Dispose();
    }

    /// <summary>
    /// The size of 28 is what tests rely on when they measure with Fonts.Get(28) or expect a fitted
    /// size of 28. The default height of 1000 leaves the width as the limit that matters.
    /// </summary>
    static Label Make(string text, float width, TextOverflow overflow, float height = 1000)
    {
        var l = new SceneObject("label").AddComponent<Label>();
        l.Width = width;
        l.Height = height;
        l.FontSize = 28;
        l.Overflow = overflow;
        l.Text = text;
        return l;
    }

    [Theory]
    [InlineData("the quick brown fox jumps over the lazy dog", true)]
    [InlineData("작은햄스터가쳇바퀴를열심히돌리고있어요", false)] // no spaces: breaks between syllables
    public void Wrapping_keeps_every_line_within_the_width(string text, bool breaksAtSpaces)
    {
        var label = Make(text, 160, TextOverflow.Wrap);
        var lines = label.DisplayText.Split('\n');
        Assert.True(lines.Length > 1);
        // Must be the label's own size, or the widths measured below would not be those the label
        // wrapped to.
        var font = Fonts.Get(28)!;
        Assert.All(lines, l => Assert.True(font.MeasureString(l).X <= 160, $"'{l}' is too wide"));
        // A break may swallow the space it falls on, so spaces are left out of the comparison; any
        // other character lost, repeated or moved still fails.
        Assert.Equal(text.Replace(" ", ""), string.Concat(lines).Replace(" ", ""));
        if (breaksAtSpaces) Assert.All(lines, l => Assert.False(l.StartsWith(' ') || l.EndsWith(' ')));
        Assert.True(label.TextSize.X <= 160);
    }

    [Theory]
    [InlineData("Thailand", "ช่วยกันเติมชามข้าวให้เต็มนะ แล้วทุกคนจะมีแรงวิ่งกันมากขึ้น")]
    [InlineData("Japan", "ごはんのお皿をいっぱいにしてね。みんなもっとがんばれるよ！ありがとう。")]
    public void Breaking_a_run_without_spaces_keeps_marks_and_closing_punctuation_with_what_they_follow(string language, string text)
    {
        Fonts.Language = language;
        // Widths from 80 to 275 in steps of 5 move the breaks through the text, so many different
        // places come up as line starts.
        foreach (float width in Enumerable.Range(0, 40).Select(i => 80f + i * 5))
        {
            var lines = Make(text, width, TextOverflow.Wrap).DisplayText.Split('\n');
            Assert.True(lines.Length > 1);
            Assert.Equal(text.Replace(" ", ""), string.Concat(lines).Replace(" ", ""));
            // The first line is skipped because it starts where the text does, not at a break. An
            // empty later line fails too, as it has no first character to read.
            Assert.All(lines.Skip(1), l => Assert.False(
                char.GetUnicodeCategory(l[0]) == System.Globalization.UnicodeCategory.NonSpacingMark || "。、！？".Contains(l[0]),
                $"a line starts with '{l[0]}' at width {width}"));
        }
    }

    [Theory]
    [InlineData("ช่วยกันเติมชามข้าว")] // Thai vowels and tone marks sit on their consonant
    [InlineData("Vie\u0302\u0323t Nam")] // combining accents
    [InlineData("Dez \U0001F439 Rui \U0001F42D")] // surrogate pairs
    public void A_line_typing_itself_out_is_never_cut_inside_a_character(string text)
    {
        // Goes one past the last index, so that n covers nothing revealed up to the whole text.
        for (int n = 0; n <= text.Length; n++)
        {
            int end = Label.RevealEnd(text, n);
            // The cut may move forward but never back. In "Dez" with its hamster, n = 5 falls
            // between the halves of the pair at 4 and 5, so the end must be 6 or more.
            Assert.InRange(end, n, text.Length);
            // At the full length there is no next character to look at, and indexing it would
            // throw.
            if (end == 0 || end == text.Length) continue;
            Assert.False(char.IsLowSurrogate(text[end]), $"cut inside a pair at {end}");
            Assert.False(char.GetUnicodeCategory(text[end]) == System.Globalization.UnicodeCategory.NonSpacingMark, $"a mark left behind at {end}");
        }
    }

    /// <summary>
    /// Where each glyph of a shaped line is inked when drawn at a size, as the label draws it: x from the line's
    /// start, y down from the baseline.
    /// </summary>
    static RectangleF[] Ink(ShapedLine line, float size)
    {
        var font = Fonts.Get(size)!;
        var ink = new RectangleF[line.Count];
        for (int i = 0; i < line.Count; i++)
        {
            // A glyph takes two chars in Glyphs, so glyph 3 is at 6 and 7. It is laid out alone at
            // the origin, and its place in the line is added below.
            var glyphs = font.GetGlyphs(line.Glyphs.Substring(i * 2, 2), Vector2.Zero);
            Assert.Single(glyphs);
            var b = glyphs[0].Bounds;
            // X and Y are fractions of the font size: at 40, an X of 0.5 is 20 pixels. Taking off
            // the face's ascent moves the origin from the top of the line to the baseline, and Y
            // is subtracted because it grows upwards while pixels grow down.
            ink[i] = new RectangleF(b.X + line.X[i] * font.FontSize, b.Y - line.Face[i].AscentPixels(font.FontSize) - line.Y[i] * font.FontSize, b.Width, b.Height);
        }
        return ink;
    }

    /// <summary>
    /// Asserts that the text both needs shaping and can be shaped, so callers never go on to
    /// measure an empty line.
    /// </summary>
    static ShapedLine Shaped(string text)
    {
        var line = new ShapedLine();
        Assert.True(Fonts.NeedsShaping(text, false), text);
        Assert.True(Fonts.Shape(text, false, line), text);
        return line;
    }

    /// <summary>
    /// The two numbers index glyphs in shaped order, not chars. In the last case the dot below is
    /// moved ahead of the circumflex, so the circumflex typed second is glyph 2.
    /// </summary>
    [Theory]
    [InlineData("Thailand", "ก้", 0, 1)] // a tone mark with no upper vowel
    [InlineData("Thailand", "ที่", 0, 2)] // a tone mark over an upper vowel
    [InlineData("Thailand", "ป้", 0, 1)] // beside a tall consonant's stem, not over it
    [InlineData("Thailand", "ฟาร์ม", 2, 3)] // the silencer over the letter it silences
    [InlineData("Vietnamese", "x\u0302\u0323", 0, 2)] // accents with no precomposed letter (the dot below goes first)
    public void A_shaped_mark_sits_over_its_letter(string language, string text, int letter, int mark)
    {
        Fonts.Language = language;
        var ink = Ink(Shaped(text), 40);
        RectangleF l = ink[letter], m = ink[mark];
        float middle = m.X + m.Width / 2;
        // Only the middle of the mark has to fall within the letter's width, so a mark may hang
        // over an edge.
        Assert.InRange(middle, l.X, l.X + l.Width);
        // Y grows downwards, so the smaller centre is the higher one.
        Assert.True(m.Y + m.Height / 2 < l.Y + l.Height / 2, $"the mark is not above its letter: {m} over {l}");
        // Every glyph inked: each is drawn by its number, not by a code point of its own.
        Assert.All(ink, g => Assert.True(g.Width > 0 && g.Height > 0));
    }

    [Fact]
    public void Only_the_texts_that_need_the_shaper_go_through_it()
    {
        Fonts.Language = "Thailand";
        Assert.False(Fonts.NeedsShaping("Wheel Lv 30 Tiếng Việt Русский", false));
        // A label first loads the faces its text needs beyond the language's own, then asks.
        Fonts.Need("한국어 日本語 简体中文");
        Assert.False(Fonts.NeedsShaping("한국어 日本語 简体中文", false));
        Assert.True(Fonts.NeedsShaping("ตั้งค่า", false));
        // Decomposed accents need the shaper, whereas the precomposed Vietnamese letters in the
        // first text do not.
        Assert.True(Fonts.NeedsShaping("Vie\u0302\u0323t", false));
    }

    [Fact]
    public void A_character_no_face_has_draws_a_visible_box()
    {
        Fonts.Language = "English";
        // Hebrew, an emoji and a private-use code point that no face here has.
        string text = "a\u05E9\U0001F600\U000F0041b";
        // The emoji and the private-use character are surrogate pairs, so the result is compared
        // as whole runes: three missing, with only a and b found.
        var missing = Fonts.Missing(text).Select(r => r.Value).ToList();
        Assert.Equal(3, missing.Count);
        var line = Shaped(text);
        var ink = Ink(line, 40);
        for (int i = 0; i < line.Count; i++)
            Assert.True(ink[i].Width > 2 && ink[i].Height > 10, $"glyph {i} (of '{text[line.Cluster[i]]}') draws nothing");
        // The text is seven chars long but five characters, and each must give one glyph, box or
        // not.
        Assert.Equal(5, line.Count);
    }

    [Theory]
    [InlineData(TextOverflow.None)]
    [InlineData(TextOverflow.Shrink)]
    public void Odd_text_lays_out_and_draws_without_fault_and_in_time(TextOverflow overflow)
    {
        Fonts.Language = "Thailand";
        // Sixty accents on one letter, a pile far higher than any real text has.
        string piled = "e" + new string('\u0301', 60);
        // Mixes Thai clusters, an emoji, right-to-left scripts, half a surrogate pair, a
        // zero-width space and a direction override.
        string pieces = "ก้ที่ป้ \U0001F600 שלום مرحبا \uD83D " + piled + " x\u200B\u202Ey Ab";
        var text = new System.Text.StringBuilder();
        while (text.Length < 10_000) text.Append(pieces);
        var ctx = new DrawContext(null, null);
        // The text of 10,000 chars or more is tried only without shrinking; the shrinking case
        // gets the two short ones.
        foreach (string t in overflow == TextOverflow.None ? [text.ToString(), pieces, piled] : new[] { pieces, piled })
        {
            var label = Make(t, 320, overflow, height: 56);
            var clock = System.Diagnostics.Stopwatch.StartNew();
            // Reading the size inside the timed part makes the limit cover measuring as well as
            // drawing.
            _ = label.TextSize;
            label.Draw(ctx);
            Assert.True(clock.ElapsedMilliseconds < 500, $"{clock.ElapsedMilliseconds} ms for {t.Length} characters");
            if (overflow == TextOverflow.Shrink) Assert.True(label.TextSize.Y <= 56 && label.TextSize.X <= 320, $"{label.TextSize}");
        }
    }

    [Fact]
    public void A_wrapped_text_leaves_no_word_alone_on_its_last_line_when_the_word_before_fits_there()
    {
        const string text = "Tap the wheel to charge the battery faster than the mice can run";
        var font = Fonts.Get(28)!;
        // Widths run from 120 to 592 in steps of 8, so the last line is met with many different
        // lengths.
        foreach (float width in Enumerable.Range(0, 60).Select(i => 120f + i * 8))
        {
            var lines = Make(text, width, TextOverflow.Wrap).DisplayText.Split('\n');
            Assert.All(lines, l => Assert.True(font.MeasureString(l).X <= width, $"'{l}' is too wide at {width}"));
            // Joining with single spaces must give back the exact text, so a break replaces one
            // space and leaves none at a line's edge.
            Assert.Equal(text, string.Join(" ", lines));
            if (lines.Length < 2) continue;
            string last = lines[^1], before = lines[^2];
            // Two or more words on the last line already meet the rule.
            if (last.Contains(' ')) continue;
            // Alone: the word before it would not fit beside it, or is the previous line's only one.
            Assert.True(!before.Contains(' ') || font.MeasureString(before[(before.LastIndexOf(' ') + 1)..] + " " + last).X > width,
                $"'{last}' alone at {width}");
        }
    }

    [Fact]
    public void A_change_of_language_lays_the_text_out_again_in_its_face()
    {
        var label = Make("Tiếng Việt 123", 1000, TextOverflow.None);
        // Measures before the language changes, so a label that kept its old layout would return
        // the same width and fail below.
        float latin = label.TextSize.X;
        Fonts.Language = "Japan";
        Assert.NotEqual(latin, label.TextSize.X);
    }

    [Fact]
    public void Shrink_lowers_the_size_until_the_text_fits()
    {
        var label = Make("plenty of words that will never fit this box at full size", 200, TextOverflow.Shrink, height: 60);
        Assert.True(label.FittedFontSize < 28);
        Assert.True(label.TextSize.Y <= 60 && label.TextSize.X <= 200);
        // Only the height grows, so the full 28 comes back by wrapping within the same width of
        // 200.
        label.Height = 1000;
        Assert.Equal(28f, label.FittedFontSize);
        label.Text = "short";
        Assert.Equal(28f, label.FittedFontSize);
    }

    [Theory]
    [InlineData("Achievements", 137, 61, false)] // a button caption: smaller rather than "Achievemen / ts"
    [InlineData("Leaderboard Statistics", 137, 61, true)]
    [InlineData("作業場のアルバイトは時間がかかります", 137, 61, true)] // no spaces: breaks between characters
    public void Shrink_makes_a_word_smaller_before_it_cuts_it(string text, float width, float height, bool wraps)
    {
        // Picks the Japanese case by its first character; Latin letters lie far below 0x3000.
        if (text[0] > 0x3000) Fonts.Language = "Japan";
        var label = Make(text, width, TextOverflow.Shrink, height);
        label.Bold = true;
        // The single word has to stay on one line at a smaller size, while the other two may break
        // and so must show a line break.
        Assert.Equal(wraps, label.DisplayText.Contains('\n'));
        Assert.True(label.TextSize.X <= width && label.TextSize.Y <= height, $"{label.TextSize} at {label.FittedFontSize}");
    }

    [Fact]
    public void Key_whose_text_does_not_fit_its_arguments_shows_the_raw_text_once_logged()
    {
        var label = Make("", 300, TextOverflow.None);
        // A new key per run, because the message comes once per key and an earlier use of a fixed
        // key would silence it.
        string key = "Broken_" + Guid.NewGuid().ToString("N")[..6];
        var log = LogCapture.During(() =>
        {
            // The pattern wants two arguments and gets one, so formatting fails. No text source is
            // set here, so the key itself serves as the pattern.
            label.SetKey(key + " {0} {1}", 5);
            Assert.Equal(key + " {0} {1}", label.Text);
            // A different argument makes the label fill the text in again, and reading Text
            // afterwards shows that the second failure adds no log line.
            label.SetKey(key + " {0} {1}", 6);
            _ = label.Text;
        });
        Assert.Single(log, l => l.Contains(key));
        label.SetKey("{0:N0} coins", 12345);
        Assert.Equal("12,345 coins", label.Text);
    }

    /// <summary>
    /// Ignores the key and reports version 0 throughout, so two instances differ only by identity
    /// and text.
    /// </summary>
    sealed class Texts(string text) : ITextSource
    {
        public string Get(string key) => text;
        public int Version => 0;
    }

    [Fact]
    public void A_key_shown_before_the_texts_were_set_picks_them_up()
    {
        var label = Make("", 300, TextOverflow.None);
        label.SetKey("Hello");
        Assert.Equal("Hello", label.Text);
        Runtime.Current.Texts = new Texts("Bonjour");
        Assert.Equal("Bonjour", label.Text);
        // Both sources report version 0, so comparing versions alone would leave "Bonjour"
        // showing; the label has to notice the new source itself.
        Runtime.Current.Texts = new Texts("Hallo");
        Assert.Equal("Hallo", label.Text);
    }

    [Fact]
    public void Characters_from_a_buffer_lay_out_as_the_same_text_and_give_way_to_a_string_or_key()
    {
        var text = Make("12.34B(150%)", 120, TextOverflow.Shrink, 40);
        var chars = Make("", 120, TextOverflow.Shrink, 40);
        // SetText returns whether the label changed, which lets a caller skip work when the same
        // characters come again.
        Assert.True(chars.SetText("12.34B(150%)"));
        Assert.False(chars.SetText("12.34B(150%)")); // unchanged: nothing to redo
        Assert.Equal(text.TextSize, chars.TextSize);
        Assert.Equal(text.FittedFontSize, chars.FittedFontSize);
        Assert.Equal("12.34B(150%)", chars.Text);

        // Two characters after twelve: nothing left over from the longer text may show or be
        // measured.
        Assert.True(chars.SetText("7A"));
        Assert.Equal("7A", chars.DisplayText);
        Assert.Equal(Make("7A", 120, TextOverflow.Shrink, 40).TextSize, chars.TextSize);

        chars.Text = "wheel";
        Assert.Equal(Make("wheel", 120, TextOverflow.Shrink, 40).TextSize, chars.TextSize);
        Assert.True(chars.SetText("wheel")); // the buffer again, though the words are the same
        chars.SetKey("Some_Key");
        Assert.Equal("Some_Key", chars.Text);
    }

    /// <summary>
    /// Returns the key itself when it has no entry. Version is settable because the dictionary is
    /// edited in place, and raising it is how a test announces that.
    /// </summary>
    sealed class Table(Dictionary<string, string> table) : ITextSource
    {
        public string Get(string key) => table.GetValueOrDefault(key, key);
        public int Version { get; set; }
    }

    [Fact]
    public void A_countdown_fills_its_key_into_the_buffer_and_follows_the_language()
    {
        var table = new Dictionary<string, string> { ["Left"] = "{0}h {1:D2}m {2}s left", ["Bad"] = "{0} of {7}" };
        var texts = new Table(table);
        Runtime.Current.Texts = texts;
        var label = Make("", 400, TextOverflow.None);
        Assert.True(label.SetKeyText("Left", 1, 5, 3));
        // D2 pads the minutes to two digits, so 5 becomes 05, while the seconds stay unpadded.
        Assert.Equal("1h 05m 3s left", label.Text);
        Assert.False(label.SetKeyText("Left", 1, 5, 3));

        label.SetKeyText("Left", 1, 5, 40); // a string of each length is made once
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Seconds from 0 to 59 give texts of 14 or 15 characters, as the minutes keep two digits.
        // Both lengths were made above with 3 and 40, so the loop may allocate nothing. The
        // counter is this thread's own, so work on other threads does not disturb it.
        for (int s = 0; s < 60; s++) label.SetKeyText("Left", 1, 4, s);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        table["Left"] = "noch {0}:{1:D2}:{2:D2}";
        // The source object stays the same, so the new version is what tells the label to drop the
        // old pattern.
        texts.Version++;
        label.SetKeyText("Left", 1, 4, 9);
        Assert.Equal("noch 1:04:09", label.Text);
        // Index 7 has no match among the three arguments, so the pattern cannot be filled.
        label.SetKeyText("Bad", 1, 2, 3); // a pattern that does not fit shows as it stands
        Assert.Equal("{0} of {7}", label.Text);
    }
}
