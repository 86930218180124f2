/*
 * Checks the text tables: how a language's .tsv file is read, which text a key yields, and what is
 * logged on the way. Each test writes its tables into its own temporary folder with Write and
 * opens a Localization on it. Tables are read when first needed, so a test that wants the messages
 * about a file must make its first Get inside CaptureLog.
 */
namespace Cobberwick.Engine.Tests;

public class LocalizationTests : IDisposable
{
    readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    void Write(string language, string text) => File.WriteAllText(_dir.File(language + ".tsv"), text);

    List<string> CaptureLog(Action action)
    {
        var lines = new List<string>();
        // The log is process-wide, so lines may arrive from other threads while the action runs;
        // the lock keeps the list whole. For the same reason the tests look for particular lines
        // and do not count them all.
        void Capture(string line) { lock (lines) lines.Add(line); }
        Log.LineWritten += Capture;
        // Unsubscribed even when an assertion inside the action throws, so the handler does not
        // outlive its test.
        try { action(); }
        finally { Log.LineWritten -= Capture; }
        return lines;
    }

    [Fact]
    public void Reads_escapes_comments_header_and_skips_malformed_lines()
    {
        Write("English",
            "\ufeffkey\ttext\n" +
            "# a comment\tnot a text\n" +
            "\n" +
            "Hello\tHi\\nthere\\t\\\\o/\r\n" +
            "no tab here\n" +
            "\tmissing key\n" +
            "Bad\tstray \\q escape\n" +
            "Tabs\tleft\tright\n");
        var loc = new Localization(_dir.Path);

        List<string> log = CaptureLog(() => loc.Get("Hello"));

        // In the file a backslash with n or t stands for a line feed or a tab, and a doubled
        // backslash for one. The carriage return before the line end is dropped.
        Assert.Equal("Hi\nthere\t\\o/", loc.Get("Hello"));
        Assert.Equal("left\tright", loc.Get("Tabs"));
        Assert.False(loc.Has("key"));
        Assert.False(loc.Has("# a comment"));
        Assert.False(loc.Has("Bad"));
        Assert.Contains(log, l => l.Contains("English.tsv:5"));
        Assert.Contains(log, l => l.Contains("English.tsv:6"));
        Assert.Contains(log, l => l.Contains("English.tsv:7"));
    }

    [Fact]
    public void Missing_texts_fall_back_to_English_then_the_key_and_are_logged_once()
    {
        Write("English", "Only_En\tEnglish text\nBoth\tBoth EN\n");
        Write("Korea", "Both\t둘 다\n");
        var loc = new Localization(_dir.Path) { Language = "Korea" };

        List<string> log = CaptureLog(() =>
        {
            // Asking three times is what gives the Assert.Single checks below their meaning: a
            // message on every lookup would appear three times.
            for (int i = 0; i < 3; i++)
            {
                Assert.Equal("둘 다", loc.Get("Both"));
                Assert.Equal("English text", loc.Get("Only_En"));
                Assert.Equal("Nowhere", loc.Get("Nowhere"));
            }
        });

        Assert.Single(log, l => l.Contains("'Only_En'"));
        Assert.Single(log, l => l.Contains("'Nowhere'"));
        // A key found only in the English fallback counts as present.
        Assert.True(loc.Has("Only_En"));
        Assert.False(loc.Has("Nowhere"));
    }

    [Fact]
    public void Language_change_raises_the_event_and_loads_that_table_when_first_needed()
    {
        Write("English", "T\tEN\n");
        var loc = new Localization(_dir.Path);
        int changes = 0;
        loc.LanguageChanged += () => changes++;
        Assert.Equal("EN", loc.Get("T"));

        Write("Japan", "T\tJP\n"); // written after start-up: only read when Japan is first used
        loc.Language = "Japan";
        loc.Language = "Japan";
        loc.Language = "Klingon";

        // Setting the current language again and setting an unknown one both leave the language
        // alone and raise nothing, so three assignments make one change.
        Assert.Equal(1, changes);
        Assert.Equal("Japan", loc.Language);
        Assert.Equal("JP", loc.Get("T"));
    }

    [Fact]
    public void Format_uses_the_invariant_culture_and_survives_a_broken_pattern()
    {
        Write("English", "Price\t{0:N1} for {1}\nBroken\tvalue {0\n");
        var loc = new Localization(_dir.Path);
        var previous = Thread.CurrentThread.CurrentCulture;
        // German formatting would give 1.234,5, so the test fails if the thread's culture gets
        // through.
        Thread.CurrentThread.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
        try
        {
            Assert.Equal("1,234.5 for Rui", loc.Format("Price", 1234.5, "Rui"));
            // The unclosed brace makes string.Format throw; the caller gets the raw text instead
            // of the exception.
            Assert.Equal("value {0", loc.Format("Broken", 1));
        }
        finally
        {
            Thread.CurrentThread.CurrentCulture = previous;
        }
    }

    [Fact]
    public void Knows_the_twelve_language_names()
    {
        Assert.Equal(12, Localization.Languages.Count);
        Assert.Contains("English", Localization.Languages);
        Assert.Contains("TraditionalChinese", Localization.Languages);
    }
}
