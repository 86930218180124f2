/*
 * Fixes the text table format by feeding small in-memory files to TextTable.Parse. One test covers
 * what a good file reads as, and the others cover the errors for malformed lines and for bytes
 * that are not UTF-8. No test touches the disk; the file name is just a label that has to come
 * back in the error messages.
 */
using System.Text;
using Cobberwick.Content;
using Cobberwick.Content.Texts;

namespace Cobberwick.Tools.Tests.Texts;

public class TextTableTests
{
    static TextTable Parse(string content) => TextTable.Parse("texts/English.tsv", Encoding.UTF8.GetBytes(content));

    [Fact]
    public void ReadsEscapesCommentsBlankLinesAndCrlf()
    {
        // The input starts with a UTF-8 byte order mark and uses CRLF line ends, and neither may
        // leak into keys or texts. A doubled backslash in the C# string is a single one in the
        // file.
        var table = TextTable.Parse("t", [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes(
            "key\ttext\r\n# Popups\r\n\r\nQuit\tLeave already?\\nSee you soon!\r\nPath\ta\\\\b\\tc\r\nCondition_Cell\t{0} Lv {1}, {0}!\r\n")]);

        Assert.Equal(3, table.Entries.Count);
        Assert.Equal("Leave already?\nSee you soon!", table.Entries["Quit"].Text);
        Assert.Equal(4, table.Entries["Quit"].Line);
        Assert.Equal("a\\b\tc", table.Entries["Path"].Text);
        // Placeholders are listed once each, although {0} appears twice in the text.
        Assert.Equal([0, 1], table.Entries["Condition_Cell"].Placeholders);
    }

    [Theory]
    [InlineData("key\tvalue\nA\tx", ":1:", "first line")]
    [InlineData("key\ttext\nA x", ":2:", "no tab")]
    [InlineData("key\ttext\nA\tx\ty", ":2:", "more than one tab")]
    [InlineData("key\ttext\n\tx", ":2:", "empty key")]
    [InlineData("key\ttext\nMy Key\tx", ":2:", "white space")]
    [InlineData("key\ttext\nA\t", ":2:", "empty text")]
    [InlineData("key\ttext\nA\tx\n#\nA\ty", ":4:", "duplicate key 'A' (first on line 2)")]
    [InlineData("key\ttext\nA\tline\\rbreak", ":2:", "unknown escape '\\r'")]
    [InlineData("key\ttext\nA\tends with\\", ":2:", "lone backslash")]
    [InlineData("key\ttext\nA\tLv {0:n0}", ":2:", "placeholder '{0:n0}'")]
    [InlineData("key\ttext\nA\t{name} joined", ":2:", "placeholder '{name}'")]
    [InlineData("key\ttext\nA\t{} joined", ":2:", "placeholder '{}'")]
    [InlineData("key\ttext\nA\topen {0", ":2:", "placeholder '{0'")]
    [InlineData("key\ttext\nA\tclosed 0}", ":2:", "stray '}'")]
    [InlineData("key\ttext\nA\tbraces {{0}}", ":2:", "placeholder '{{0}'")]
    public void RejectsMalformedLinesNamingFileAndLine(string content, string line, string message)
    {
        var e = Assert.Throws<ContentException>(() => Parse(content));
        // The name and line must open the message; the reason may stand anywhere after them.
        Assert.StartsWith("texts/English.tsv" + line, e.Message);
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void RejectsBytesThatAreNotUtf8()
    {
        // 0xC3 opens a two-byte sequence, and 0x28 cannot continue it.
        byte[] bytes = [.. Encoding.UTF8.GetBytes("key\ttext\nA\t"), 0xC3, 0x28];
        var e = Assert.Throws<ContentException>(() => TextTable.Parse("texts/Korea.tsv", bytes));
        Assert.Contains("texts/Korea.tsv: not valid UTF-8", e.Message);
    }
}
