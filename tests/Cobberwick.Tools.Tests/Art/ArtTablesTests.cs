/*
 * Checks how ArtTables.Load turns tab-separated tables into the manifest of costumes and frames to
 * draw. Each test writes its tables through Write into a temporary folder, loads that folder and
 * inspects the manifest, the log lines or the exception. xUnit builds a new instance per test, so
 * the folder and log are never shared, and Dispose deletes the folder afterwards.
 */
using Cobberwick.Content;
using Cobberwick.Content.Art;

namespace Cobberwick.Tools.Tests.Art;

public sealed class ArtTablesTests : IDisposable
{
    readonly string _root = Path.Combine(Path.GetTempPath(), "cw-art-tables-" + Guid.NewGuid().ToString("N"));
    readonly List<string> _log = [];

    public ArtTablesTests() => Directory.CreateDirectory(Path.Combine(_root, "tables"));

    public void Dispose() => Directory.Delete(_root, true);

    void Write(string table, params string[] lines) => File.WriteAllLines(Path.Combine(_root, "tables", table + ".tsv"), lines);

    const string AnimHeader = "ID\tMouseType\tCostume\tAniName_Walk\tAniFrame_Walk\tAniName_Run\tAniFrame_Run\tAniName_Special\tAniFrame_Special\t" +
                              "AniName_FloorWalk\tAniFrame_FloorWalk\tAniName_Play\tAniFrame_Play\tAniName_Sleep\tAniFrame_Sleep\tAniName_Eat\tAniFrame_Eat";

    [Fact]
    public void Closet_rows_decide_the_costumes_and_animation_rows_their_frames()
    {
        // The row starting with # is skipped, and MouseType may be a name or a number: the row
        // with type 1 and costume 0 is what yields Dez_0. The wheel row goes to WheelCostumes
        // instead of Costumes, and the result keeps the row order.
        Write("ShopCloset", "ID\tMouseType\tCostume\tCostType", "# wheel first", "1\tGDE_Wheel\t0\t1", "2\t1\t0\t1", "3\tGDE_Mouse_Dez\t2\t1", "4\tGDE_Mouse_Capybara\t0\t2");
        // Each name is followed by its frame count: DezW with 3 gives DezW_1 to DezW_3, while DezS
        // with 0 gives no frame.
        Write("MouseAnimation", AnimHeader, "1\tGDE_Mouse_Dez\t0\tDezW\t3\tDezR\t2\tDezS\t0\tDezF\t3\tDezP\t2\tDezZ\t2\tDezE\t2");

        ArtManifest m = ArtTables.Load(_root, _log.Add);

        Assert.Equal([0], m.WheelCostumes);
        Assert.Equal(["Dez_0", "Dez_2", "Capybara_0"], m.Costumes.Select(c => $"{c.Stem}_{c.Costume}"));
        var frames = m.ExpectedMouseAtlases().ToDictionary(a => a.Atlas, a => a.Sprites);
        Assert.Equal(["DezW_1", "DezW_2", "DezW_3", "DezR_1", "DezR_2"], frames["Atlas/MouseAtlas/Dez_0"].Take(5));
        Assert.DoesNotContain(frames["Atlas/MouseAtlas/Dez_0"], n => n.StartsWith("DezS", StringComparison.Ordinal));
        // A costume without its animation row is still drawn, with the default sequences, and said so.
        Assert.Contains("Walk_1", frames["Atlas/MouseAtlas/Dez_2"]);
        Assert.Contains(_log, l => l.Contains("Dez costume 2", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("1\tGDE_Mouse_Unicorn\t0", "MouseType 'GDE_Mouse_Unicorn'")]
    [InlineData("1\t1\tx", "Costume 'x'")]
    [InlineData("1\t99\t0", "MouseType '99'")]
    public void A_bad_row_fails_with_its_file_and_line(string row, string expected)
    {
        Write("ShopCloset", "ID\tMouseType\tCostume", row);
        Write("MouseAnimation", AnimHeader);
        var e = Assert.Throws<ContentException>(() => ArtTables.Load(_root, _log.Add));
        Assert.Contains("ShopCloset.tsv line 2", e.Message);
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void Without_tables_the_stand_in_is_drawn()
    {
        ArtManifest m = ArtTables.Load(_root, _log.Add);
        Assert.Equal(ArtManifest.StandIn().Costumes.Count, m.Costumes.Count);
    }
}
