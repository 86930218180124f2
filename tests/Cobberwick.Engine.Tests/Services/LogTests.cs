/*
 * Tests how the log copes with a file that refuses to be written and how it makes foreign text fit
 * for a single line. The first two tests hand Log.OpenFile a FullDisk in place of a real file,
 * swap the console's two writers for strings and count how often the file is opened. Log and
 * Console are static, so both tests restore them in a finally block.
 */
namespace Cobberwick.Engine.Tests;

// The log and the console are process-wide.
[Collection("Runtime")]
public class LogTests
{
    /// <summary>A log file on a disk that has filled up: every write fails until space is freed.</summary>
    sealed class FullDisk : StringWriter
    {
        /// <summary>
        /// Static, so it reaches writers opened later as well and keeps its value between tests;
        /// each test that uses it sets it before opening anything.
        /// </summary>
        public static bool Full;
        public override void WriteLine(string? value)
        {
            if (Full) throw new IOException("No space left on device");
            base.WriteLine(value);
        }
    }

    [Fact]
    public void A_log_file_that_refuses_lines_is_let_go_with_one_line_on_standard_error_and_taken_up_again_later()
    {
        FullDisk.Full = true;
        var disk = new FullDisk();
        int opened = 0;
        var console = new StringWriter();
        var errors = new StringWriter();
        var (oldOut, oldErr) = (Console.Out, Console.Error);
        Console.SetOut(console);
        Console.SetError(errors);
        long oldRetry = Log.RetryMilliseconds;
        try
        {
            // An hour, so no retry can fall within the test and a second opening would be a fault.
            Log.RetryMilliseconds = 3_600_000;
            // The log is given a function rather than a writer, because it calls it again to
            // reopen the file. The count shows when that happens.
            Log.OpenFile("game.log", _ => { opened++; return disk; });
            for (int i = 0; i < 5; i++) Log.Info($"line {i}"); // none of these may throw
            Assert.False(Log.FileOpen);
            Assert.Equal(1, opened); // not reopened on every line
            // Five lines were refused, yet standard error gets a single message about it.
            string told = Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Contains("game.log cannot be written (No space left on device); logging to the console only", told);
            Assert.Contains("line 4", console.ToString());

        }
        finally
        {
            // Closed first, so the log has let go of the fake file before the console writers and
            // the retry time are restored.
            Log.CloseFile();
            Log.RetryMilliseconds = oldRetry;
            Console.SetOut(oldOut);
            Console.SetError(oldErr);
        }
    }

    [Fact]
    public void The_retry_opens_the_file_again_after_its_pause()
    {
        FullDisk.Full = true;
        FullDisk disk = new();
        int opened = 0;
        var (oldOut, oldErr) = (Console.Out, Console.Error);
        Console.SetOut(new StringWriter());
        var errors = new StringWriter();
        Console.SetError(errors);
        long oldRetry = Log.RetryMilliseconds;
        try
        {
            // With no pause the very next line tries the file again.
            Log.RetryMilliseconds = 0;
            // Each opening makes a new writer and disk follows the newest, so the checks below
            // read the second one and not the one that refused.
            Log.OpenFile("game.log", _ => { opened++; return disk = new FullDisk(); });
            Log.Info("refused");
            FullDisk.Full = false;
            Log.Info("taken");
            Assert.Equal(2, opened);
            Assert.True(Log.FileOpen);
            // The notice of recovery goes into the reopened file and to standard error alike,
            // along with the line that caused the retry.
            Assert.Contains("written again", disk.ToString());
            Assert.Contains("taken", disk.ToString());
            Assert.Contains("is written again", errors.ToString());
        }
        finally
        {
            Log.CloseFile();
            Log.RetryMilliseconds = oldRetry;
            Console.SetOut(oldOut);
            Console.SetError(oldErr);
        }
    }

    [Theory]
    [InlineData("open\0", "\"open\\u0000\"")]
    [InlineData("a\"b\\c\nd\te", "\"a\\\"b\\\\c\\nd\\te\"")]
    [InlineData("\u001b[2J\u0085\u2028", "\"\\u001b[2J\\u0085\\u2028\"")]
    [InlineData("햄스터 🐹", "\"햄스터 🐹\"")]
    public void Outside_text_is_quoted_with_its_control_characters_escaped(string text, string quoted)
    {
        Assert.Equal(quoted, Log.Quote(text));
    }

    [Fact]
    public void A_message_never_carries_a_control_character_into_a_line_and_long_text_is_cut()
    {
        var lines = LogCapture.During(() => Log.Warn("version open\0 and\nmore 🐹"));
        string line = Assert.Single(lines, l => l.Contains("version open"));
        // Inside a message control characters are escaped, but no quotes are put round it. Only
        // the end is compared, since the log writes its own prefix first.
        Assert.EndsWith("version open\\u0000 and\\nmore 🐹", line);
        // Three characters are kept, the quote is closed after them, and the full length of 500 is
        // stated.
        Assert.Equal("\"aaa\"... (500 characters)", Log.Quote(new string('a', 500), 3));
    }
}
