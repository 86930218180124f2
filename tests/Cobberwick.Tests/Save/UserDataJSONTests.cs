/*
 * Checks the JSON text of the cloud save at two levels. UserDataDocument turns a set of named
 * strings into text and back, and UserDataJSON keeps the last loaded document in root_Load and the
 * last saved one in root_Save. The document tests pin the exact text, the escaping and the inputs
 * Parse answers with null. The holder tests then check that a refused load leaves the earlier
 * document in place and that applying follows the enum's order, not the text's. CaptureLog wraps a
 * single call where the log line is part of the expected result.
 */
using System.Text.Json;
using Cobberwick.Engine;
using Cobberwick.Save;

namespace Cobberwick.Tests.Save;

public class UserDataJSONTests
{
    /// <summary>
    /// Listens to the static log event only while the action runs. Other code may log in that time
    /// too, so callers search the result for a matching line and don't count lines.
    /// </summary>
    static List<string> CaptureLog(Action action)
    {
        var lines = new List<string>();
        void Capture(string line) { lock (lines) lines.Add(line); }
        Log.LineWritten += Capture;
        // Detaching in finally matters because the event is static: a listener left behind by a
        // throwing action would go on collecting lines from later tests.
        try { action(); }
        finally { Log.LineWritten -= Capture; }
        // The copy is made under the lock Capture uses, so a line arriving from another thread
        // cannot change the list halfway through.
        lock (lines) return [.. lines];
    }

    [Fact]
    public void Document_text_has_every_member_in_order_with_one_space_after_commas()
    {
        // Sets 4 of the 21 members; the other 17 must still be written, as empty strings. The
        // values bring in a quote, a backslash, a slash, a plus sign and a line break.
        var document = new UserDataDocument
        {
            [UserDataMember.userId] = "g\"07\\x",
            [UserDataMember.Key_Electricity] = "AAEAAAD/////AQ+/==",
            [UserDataMember.Key_Version] = "open",
            [UserDataMember.Key_IsLong] = "line\nbreak",
        };

        // Compared as one string, so a renamed or moved member or a changed separator fails here.
        // The plus sign must stay as it is, although the default encoder of System.Text.Json would
        // write it as an escape.
        string expected = "{\"userId\":\"g\\\"07\\\\x\", \"Key_Electricity\":\"AAEAAAD/////AQ+/==\", \"key_MouseInfo\":\"\", "
            + "\"key_Costume_Mouse\":\"\", \"key_Costume_Interior\":\"\", \"Key_Currency_SunSeed\":\"\", \"Key_Currency_Poo\":\"\", "
            + "\"Key_Currency_Sprout\":\"\", \"Key_DailyReward\":\"\", \"Key_StockBought\":\"\", \"Key_PowerPlantBought\":\"\", "
            + "\"Key_Arbeit\":\"\", \"Key_Event\":\"\", \"Key_ShopEtc_PurchaseInfo\":\"\", \"Key_Costume_Farm_Interior\":\"\", "
            + "\"Key_Version\":\"open\", \"Key_Cupon\":\"\", \"Key_PlantsInfo\":\"\", \"Key_CloudSaveTime\":\"\", \"Key_NotiBox\":\"\", "
            + "\"Key_IsLong\":\"line\\nbreak\"}";
        Assert.Equal(expected, document.ToJson());
    }

    [Theory]
    [InlineData("quote \" and backslash \\ and slash /")]
    [InlineData("controls \u0000 \u0001 \t \r\n \u001f")]
    [InlineData("</script><!-- & 'x' -->")]
    [InlineData("ünïcödé ✓ 한국어 😀 \u2028 \u2029")]
    [InlineData("{\"userId\":\"evil\"}")]
    public void Awkward_text_survives_a_round_trip_and_stays_valid_json(string value)
    {
        var document = new UserDataDocument();
        // The member's number is appended so that each value differs; with equal values, two
        // swapped members would go unnoticed.
        foreach (UserDataMember member in Enum.GetValues<UserDataMember>()) document[member] = value + (int)member;

        string json = document.ToJson();
        // A parse by the library shows that the text is valid JSON by itself, not merely something
        // UserDataDocument.Parse puts up with.
        using (JsonDocument.Parse(json)) { }
        UserDataDocument? back = UserDataDocument.Parse(json);
        Assert.NotNull(back);
        foreach (UserDataMember member in Enum.GetValues<UserDataMember>()) Assert.Equal(value + (int)member, back[member]);
    }

    [Fact]
    public void A_broken_surrogate_is_replaced_rather_than_failing_the_upload()
    {
        string json = new UserDataDocument { [UserDataMember.userId] = "a\ud800b" }.ToJson();
        Assert.Equal("a\ufffdb", UserDataDocument.Parse(json)![UserDataMember.userId]);
    }

    [Fact]
    public void Missing_members_read_as_empty_and_any_order_is_accepted()
    {
        // Also covers spaces around the colon and a line break between members. A member that is
        // absent reads as "", not null, and an empty object is a valid document.
        UserDataDocument? document = UserDataDocument.Parse("{ \"Key_Version\" : \"open\",\n\"userId\":\"p1\" }");
        Assert.NotNull(document);
        Assert.Equal(("p1", "open", ""), (document[UserDataMember.userId], document[UserDataMember.Key_Version], document[UserDataMember.Key_Electricity]));
        Assert.NotNull(UserDataDocument.Parse("{}"));
    }

    /// <summary>
    /// Each row is a label for the failure message and a text Parse must refuse. The last two test
    /// separate limits: one value a single character over MaxValueLength, and a short value in a
    /// document padded with MaxDocumentLength spaces, which the braces and the member push over the
    /// limit.
    /// </summary>
    public static TheoryData<string, string> BadDocuments() => new()
    {
        { "empty", "" },
        { "not json", "cobberwick" },
        { "truncated", "{\"userId\":\"p1\", \"Key_Version\":\"op" },
        { "array root", "[\"p1\"]" },
        { "string root", "\"p1\"" },
        { "number value", "{\"userId\":12}" },
        { "null value", "{\"userId\":null}" },
        { "bool value", "{\"Key_IsLong\":true}" },
        { "object value", "{\"key_MouseInfo\":{\"a\":\"b\"}}" },
        { "array value", "{\"Key_Cupon\":[\"A\"]}" },
        { "extra member", "{\"userId\":\"p1\", \"Key_Language\":\"1\"}" },
        { "member in another case", "{\"UserId\":\"p1\"}" },
        { "duplicate member", "{\"userId\":\"p1\", \"userId\":\"p2\"}" },
        { "comment", "{\"userId\":\"p1\" /* hi */}" },
        { "trailing comma", "{\"userId\":\"p1\",}" },
        { "two documents", "{\"userId\":\"p1\"}{\"userId\":\"p2\"}" },
        { "broken escape", "{\"userId\":\"\\ud800\"}" },
        { "huge value", "{\"Key_Electricity\":\"" + new string('A', UserDataDocument.MaxValueLength + 1) + "\"}" },
        { "huge document", "{\"userId\":\"p1\"" + new string(' ', UserDataDocument.MaxDocumentLength) + "}" },
    };

    [Theory]
    [MemberData(nameof(BadDocuments))]
    public void Bad_documents_are_refused_with_a_log_line(string why, string text)
    {
        // Starts as a real document, so the null checked below can only have come from Parse.
        UserDataDocument? document = new();
        List<string> lines = CaptureLog(() => document = UserDataDocument.Parse(text));
        Assert.True(document is null, why);
        Assert.Contains(lines, l => l.Contains("Cloud document refused"));
    }

    [Fact]
    public void A_refused_load_keeps_the_previous_document()
    {
        var data = new UserDataJSON();
        Assert.True(data.LoadJSON("{\"userId\":\"p1\"}"));
        UserDataDocument first = data.root_Load!;

        // A number where a string is required makes the load fail. Assert.Same then compares
        // references: root_Load must be the very same object, not an equal copy.
        Assert.False(data.LoadJSON("{\"userId\":7}"));
        Assert.Same(first, data.root_Load);
    }

    [Fact]
    public void Applying_walks_every_member_in_document_order()
    {
        var data = new UserDataJSON();
        // With nothing loaded the call returns false and must not invoke the callback even once.
        Assert.False(data.JSONToLocal((_, _) => Assert.Fail("nothing is loaded")));

        Assert.True(data.LoadJSON("{\"Key_IsLong\":\"x\", \"userId\":\"p1\"}"));
        var applied = new List<(UserDataMember, string)>();
        Assert.True(data.JSONToLocal((member, value) => applied.Add((member, value))));

        // Enum.GetValues sorts by numeric value, so the enum's numbering fixes the order. The
        // loaded text names Key_IsLong first to show that its own order has no effect.
        Assert.Equal(Enum.GetValues<UserDataMember>(), applied.Select(a => a.Item1));
        Assert.Equal((UserDataMember.userId, "p1"), applied[0]);
        Assert.Equal((UserDataMember.Key_IsLong, "x"), applied[^1]);
        // Members absent from the text are passed on too, as "", so a callback has to cope with
        // empty values.
        Assert.All(applied.Skip(1).SkipLast(1), a => Assert.Equal("", a.Item2));
    }

    [Fact]
    public void Save_keeps_the_document_and_its_text_loads_back()
    {
        var data = new UserDataJSON();
        // The coupon list is wrapped twice, first encoded into one string and then written as a
        // JSON value; reading it back has to undo both layers.
        var document = new UserDataDocument { [UserDataMember.userId] = "p1", [UserDataMember.Key_Cupon] = StoredValue.EncodeStringList(["A+B/C"]) };
        string text = data.SaveJSON(document);
        Assert.Same(document, data.root_Save);

        Assert.True(data.LoadJSON(text));
        Assert.True(StoredValue.TryDecodeStringList(data.root_Load![UserDataMember.Key_Cupon], out List<string> coupons));
        Assert.Equal(["A+B/C"], coupons);
    }

    [Fact]
    public void Cloud_save_time_reads_the_date_or_falls_back_to_the_earliest()
    {
        var data = new UserDataJSON();
        // DateTime.MinValue is the answer in three cases: nothing loaded, a document without the
        // time, and a stored value that is no date.
        Assert.Equal(DateTime.MinValue, data.GetJSONTime());

        data.LoadJSON("{\"userId\":\"p1\"}");
        Assert.Equal(DateTime.MinValue, data.GetJSONTime());

        var saved = new DateTime(2025, 6, 1, 8, 0, 0, DateTimeKind.Local);
        data.LoadJSON(new UserDataDocument { [UserDataMember.Key_CloudSaveTime] = StoredValue.EncodeDateTime(saved) }.ToJson());
        Assert.Equal(saved, data.GetJSONTime());

        // A well-formed stored value of the wrong type, an Int32, gets past the JSON checks and
        // fails only when GetJSONTime decodes it. That must end in a log line and the fallback,
        // not in an exception for the caller.
        data.LoadJSON(new UserDataDocument { [UserDataMember.Key_CloudSaveTime] = StoredValue.EncodeInt32(3) }.ToJson());
        DateTime time = default;
        List<string> lines = CaptureLog(() => time = data.GetJSONTime());
        Assert.Equal(DateTime.MinValue, time);
        Assert.Contains(lines, l => l.EndsWith("Exception caught."));
    }
}
