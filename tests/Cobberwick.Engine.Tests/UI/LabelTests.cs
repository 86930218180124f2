namespace Cobberwick.Engine.Tests;

[Collection("Runtime")]
public class LabelTests : IDisposable
{
    readonly TempFolder _dir = new();
    readonly string _oldRoot = Resources.Root;

    public LabelTests()
    {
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
        Resources.Root = _oldRoot;
        Fonts.Reset();
        Resources.ClearCaches();
        _dir.Dispose();
    }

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
        var font = Fonts.Get(28)!;
        Assert.All(lines, l => Assert.True(font.MeasureString(l).X <= 160, $"'{l}' is too wide"));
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
        foreach (float width in Enumerable.Range(0, 40).Select(i => 80f + i * 5))
        {
            var lines = Make(text, width, TextOverflow.Wrap).DisplayText.Split('\n');
            Assert.True(lines.Length > 1);
            Assert.Equal(text.Replace(" ", ""), string.Concat(lines).Replace(" ", ""));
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
        for (int n = 0; n <= text.Length; n++)
        {
            int end = Label.RevealEnd(text, n);
            Assert.InRange(end, n, text.Length);
            if (end == 0 || end == text.Length) continue;
            Assert.False(char.IsLowSurrogate(text[end]), $"cut inside a pair at {end}");
            Assert.False(char.GetUnicodeCategory(text[end]) == System.Globalization.UnicodeCategory.NonSpacingMark, $"a mark left behind at {end}");
        }
    }

    [Fact]
    public void A_change_of_language_lays_the_text_out_again_in_its_face()
    {
        var label = Make("Tiếng Việt 123", 1000, TextOverflow.None);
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
        label.Height = 1000;
        Assert.Equal(28f, label.FittedFontSize);
        label.Text = "short";
        Assert.Equal(28f, label.FittedFontSize);
    }

    [Fact]
    public void Key_whose_text_does_not_fit_its_arguments_shows_the_raw_text_once_logged()
    {
        var label = Make("", 300, TextOverflow.None);
        string key = "Broken_" + Guid.NewGuid().ToString("N")[..6];
        var log = LogCapture.During(() =>
        {
            label.SetKey(key + " {0} {1}", 5);
            Assert.Equal(key + " {0} {1}", label.Text);
            label.SetKey(key + " {0} {1}", 6);
            _ = label.Text;
        });
        Assert.Single(log, l => l.Contains(key));
        label.SetKey("{0:N0} coins", 12345);
        Assert.Equal("12,345 coins", label.Text);
    }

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
        Runtime.Current.Texts = new Texts("Hallo");
        Assert.Equal("Hallo", label.Text);
    }

    [Fact]
    public void Characters_from_a_buffer_lay_out_as_the_same_text_and_give_way_to_a_string_or_key()
    {
        var text = Make("12.34B(150%)", 120, TextOverflow.Shrink, 40);
        var chars = Make("", 120, TextOverflow.Shrink, 40);
        Assert.True(chars.SetText("12.34B(150%)"));
        Assert.False(chars.SetText("12.34B(150%)")); // unchanged: nothing to redo
        Assert.Equal(text.TextSize, chars.TextSize);
        Assert.Equal(text.FittedFontSize, chars.FittedFontSize);
        Assert.Equal("12.34B(150%)", chars.Text);

        Assert.True(chars.SetText("7A"));
        Assert.Equal("7A", chars.DisplayText);
        Assert.Equal(Make("7A", 120, TextOverflow.Shrink, 40).TextSize, chars.TextSize);

        chars.Text = "wheel";
        Assert.Equal(Make("wheel", 120, TextOverflow.Shrink, 40).TextSize, chars.TextSize);
        Assert.True(chars.SetText("wheel")); // the buffer again, though the words are the same
        chars.SetKey("Some_Key");
        Assert.Equal("Some_Key", chars.Text);
    }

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
        Assert.Equal("1h 05m 3s left", label.Text);
        Assert.False(label.SetKeyText("Left", 1, 5, 3));

        label.SetKeyText("Left", 1, 5, 40); // a string of each length is made once
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int s = 0; s < 60; s++) label.SetKeyText("Left", 1, 4, s);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        table["Left"] = "noch {0}:{1:D2}:{2:D2}";
        texts.Version++;
        label.SetKeyText("Left", 1, 4, 9);
        Assert.Equal("noch 1:04:09", label.Text);
        label.SetKeyText("Bad", 1, 2, 3); // a pattern that does not fit shows as it stands
        Assert.Equal("{0} of {7}", label.Text);
    }
}
