/*
 * Writes small resource files into a temporary folder, points the static Resources root at it and
 * checks what loading makes of them: textures, atlases, sprites found by name, fonts and the list
 * of shipped files. The constructor and Dispose swap the root and clear the caches around each
 * test, so a test writes its files first and loads afterwards. Missing or damaged input has to
 * give null and a log line instead of an exception, which is why those loads run inside
 * LogCapture.During.
 */
using System.Buffers.Binary;

namespace Cobberwick.Engine.Tests;

[Collection("Runtime")]
public class ResourcesTests : IDisposable
{
    readonly TempFolder _dir = new();
    readonly string _oldRoot = Resources.Root;
    // Missing-resource warnings are once per process: keep names unique per test run.
    readonly string _tag = Guid.NewGuid().ToString("N")[..8];

    public ResourcesTests()
    {
        Resources.Root = _dir.Path;
        Resources.ClearCaches();
    }

    public void Dispose()
    {
        // Root first, then the caches, so nothing loaded from the temporary folder outlives it;
        // the folder itself goes last.
        Resources.Root = _oldRoot;
        Resources.ClearCaches();
        _dir.Dispose();
    }

    /// <summary>The signature and header chunk of a PNG; the size is all that is read without a GPU.</summary>
    static byte[] PngHeader(int width, int height)
    {
        // 33 bytes are the 8 of the signature, 4 of chunk length, 4 of chunk type, 13 of header
        // data and 4 of checksum. The checksum is left at zero.
        var b = new byte[33];
        new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' }.CopyTo(b, 0);
        // PNG stores numbers big-endian, and the header data starts at byte 16 with the width,
        // followed by the height at 20.
        BinaryPrimitives.WriteInt32BigEndian(b.AsSpan(16), width);
        BinaryPrimitives.WriteInt32BigEndian(b.AsSpan(20), height);
        b[24] = 8; // bit depth
        b[25] = 6; // RGBA
        return b;
    }

    void Write(string path, byte[] bytes)
    {
        // Creates the folders in between, so tests can name nested paths directly.
        string file = Path.Combine(_dir.Path, path);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, bytes);
    }

    void Write(string path, string text) => Write(path, System.Text.Encoding.UTF8.GetBytes(text));

    static string Sprites(params string[] entries) => "{\"sprites\":[" + string.Join(',', entries) + "]}";

    [Fact]
    public void Texture_size_comes_from_the_png_header()
    {
        // A width of 300 needs two bytes (01 2C), so reading it in the wrong byte order would give
        // another number.
        Write("Tex/cage.png", PngHeader(300, 2));
        Write("Tex/notpng.png", "GIF89a and then some bytes");
        // Starts like a PNG but ends after two bytes, so the reader has to cope with a file
        // shorter than the header.
        Write("Tex/short.png", [0x89, (byte)'P']);

        var t = Resources.LoadTexture("Tex/cage");
        Assert.NotNull(t);
        Assert.Equal((300, 2), (t.Width, t.Height));
        // The second load returns the same object, from the cache.
        Assert.Same(t, Resources.LoadTexture("Tex/cage"));

        var log = LogCapture.During(() =>
        {
            Assert.Null(Resources.LoadTexture("Tex/notpng"));
            Assert.Null(Resources.LoadTexture("Tex/short"));
        });
        Assert.Equal(2, log.Count(l => l.Contains("[error]") && l.Contains("not a readable PNG")));
    }

    [Fact]
    public void Missing_resources_give_none_and_one_log_line()
    {
        var log = LogCapture.During(() =>
        {
            // Three rounds of five lookups make 15 misses but only five log lines, one per missing
            // name. Counting by the tag leaves out unrelated lines.
            for (int i = 0; i < 3; i++)
            {
                Assert.Null(Resources.LoadTexture("Tex/gone" + _tag));
                Assert.Null(Resources.LoadAtlas("Atlas/gone" + _tag));
                Assert.Null(Resources.LoadBytes("Table/gone" + _tag));
                Assert.Null(Resources.LoadTemplate("Prefab/gone" + _tag));
                Assert.Null(Resources.FindSprite("gone" + _tag));
            }
        });
        Assert.Equal(5, log.Count(l => l.Contains(_tag)));
    }

    [Fact]
    public void Atlas_lists_sprites_with_pivot_and_border()
    {
        // The picture's size matters, because the sprite rectangles are checked against it.
        Write("Atlas/Mice.png", PngHeader(128, 64));
        Write("Atlas/Mice.atlas.json", Sprites(
            "{\"name\":\"Walk_1\",\"x\":0,\"y\":0,\"w\":64,\"h\":64}",
            "{\"name\":\"Panel\",\"x\":64,\"y\":0,\"w\":64,\"h\":32,\"px\":0,\"py\":1,\"border\":[4,5,6,7]}"));

        var atlas = Resources.LoadAtlas("Atlas/Mice");
        Assert.NotNull(atlas);
        Assert.Equal(2, atlas.Sprites.Count);
        var walk = atlas.Get("Walk_1")!;
        // This entry gives no px or py, so the pivot falls back to the middle, 0.5 and 0.5.
        Assert.Equal((64, 64, 0.5f, 0.5f), (walk.Width, walk.Height, walk.Pivot.X, walk.Pivot.Y));
        var panel = atlas.Get("Panel")!;
        Assert.Equal(new Microsoft.Xna.Framework.Rectangle(64, 0, 64, 32), panel.Source);
        Assert.Equal((0f, 1f), (panel.Pivot.X, panel.Pivot.Y));
        Assert.Equal(new Thickness(4, 5, 6, 7), panel.Border);
        Assert.Same(atlas.Texture, panel.Texture);
    }

    /// <summary>
    /// Each row breaks one rule against a 64 by 64 picture. For example 60 + 8 = 68 runs past the
    /// right edge, borders of 5 + 5 exceed a width of 8, and an offset of 4 + 8 exceeds an original
    /// width of 10. In the last row the numbers fit one by one (1 + 8 = 9, and 2 + 2 is within 8),
    /// so it is the border together with the original size that is refused.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("[]")]
    [InlineData("{\"frames\":[]}")]
    [InlineData("{\"sprites\":[{\"x\":0,\"y\":0,\"w\":8,\"h\":8}]}")]
    [InlineData("{\"sprites\":[{\"name\":\"a\",\"x\":\"0\",\"y\":0,\"w\":8,\"h\":8}]}")]
    [InlineData("{\"sprites\":[{\"name\":\"a\",\"x\":60,\"y\":0,\"w\":8,\"h\":8}]}")]
    [InlineData("{\"sprites\":[{\"name\":\"a\",\"x\":0,\"y\":0,\"w\":0,\"h\":8}]}")]
    [InlineData("{\"sprites\":[{\"name\":\"a\",\"x\":0,\"y\":0,\"w\":8,\"h\":8,\"px\":\"left\"}]}")]
    [InlineData("{\"sprites\":[{\"name\":\"a\",\"x\":0,\"y\":0,\"w\":8,\"h\":8,\"border\":{}}]}")]
    [InlineData("{\"sprites\":[{\"name\":\"a\",\"x\":0,\"y\":0,\"w\":8,\"h\":99999999999}]}")]
    [InlineData("{\"sprites\":[{\"name\":\"a\",\"x\":0,\"y\":0,\"w\":8,\"h\":8,\"border\":[5,0,5,0]}]}")]
    [InlineData("{\"sprites\":[{\"name\":\"a\",\"x\":0,\"y\":0,\"w\":8,\"h\":8,\"border\":[0,-1,0,0]}]}")]
    [InlineData("{\"sprites\":[{\"name\":\"a\",\"x\":0,\"y\":0,\"w\":8,\"h\":8,\"ow\":10,\"oh\":10,\"ox\":4,\"oy\":0}]}")]
    [InlineData("{\"sprites\":[{\"name\":\"a\",\"x\":0,\"y\":0,\"w\":8,\"h\":8,\"ow\":10,\"oh\":10}]}")]
    [InlineData("{\"sprites\":[{\"name\":\"a\",\"x\":0,\"y\":0,\"w\":8,\"h\":8,\"ow\":9,\"oh\":9,\"ox\":1,\"oy\":1,\"border\":[2,2,2,2]}]}")]
    public void Malformed_atlas_list_is_refused_with_a_log_line(string json)
    {
        Write("Atlas/Bad.png", PngHeader(64, 64));
        Write("Atlas/Bad.atlas.json", json);
        Atlas? atlas = null;
        var log = LogCapture.During(() => atlas = Resources.LoadAtlas("Atlas/Bad"));
        Assert.Null(atlas);
        // Exactly one error, naming the file, so a bad list does not flood the log.
        Assert.Single(log, l => l.Contains("[error]") && l.Contains("Bad.atlas.json"));
    }

    [Fact]
    public void Ui_sprite_index_spans_every_ui_atlas_first_name_wins()
    {
        // "Shared" is 32 wide here and 8 wide in B_Shop, so the width found tells which atlas won.
        Write("Atlas/UI/A_Common.png", PngHeader(64, 64));
        Write("Atlas/UI/A_Common.atlas.json", Sprites(
            "{\"name\":\"Btn_Ok\",\"x\":0,\"y\":0,\"w\":32,\"h\":32}",
            "{\"name\":\"Shared\",\"x\":32,\"y\":0,\"w\":32,\"h\":32}"));
        Write("Atlas/UI/B_Shop.png", PngHeader(16, 16));
        Write("Atlas/UI/B_Shop.atlas.json", Sprites(
            "{\"name\":\"Coin\",\"x\":0,\"y\":0,\"w\":16,\"h\":16}",
            "{\"name\":\"Shared\",\"x\":0,\"y\":0,\"w\":8,\"h\":8}"));
        Write("Atlas/UI/C_Broken.png", PngHeader(16, 16));
        Write("Atlas/UI/C_Broken.atlas.json", "{");

        // The capture surrounds the first lookup because that is when the atlases are read and
        // their complaints logged.
        var log = LogCapture.During(() =>
        {
            Assert.Equal(32, Resources.FindSprite("Btn_Ok")!.Width);
            Assert.Equal(16, Resources.FindSprite("Coin")!.Width);
            Assert.Equal(32, Resources.FindSprite("Shared")!.Width);
        });
        // The clash is reported once and names the atlas that lost. The broken atlas is reported
        // too, without keeping the other two from being found.
        Assert.Single(log, l => l.Contains("Shared") && l.Contains("B_Shop"));
        Assert.Single(log, l => l.Contains("C_Broken"));

        // A sprite widget with no atlas resolves through the same index.
        Runtime.Reset();
        var sprite = new SceneObject("s").AddComponent<Sprite>();
        sprite.SpriteName = "Coin";
        // Takes its size from the sprite found, so 16 by 16 proves that Coin was resolved.
        sprite.MakePixelPerfect();
        Assert.Equal((16f, 16f), (sprite.Width, sprite.Height));
    }

    [Theory]
    [InlineData("text")]
    [InlineData("truncated")]
    public void A_damaged_font_file_leaves_labels_without_text_and_says_so(string damage)
    {
        if (damage == "text") Write(Fonts.RegularFile, "not a font file, only some text");
        else
        {
            string repo = AppContext.BaseDirectory;
            while (!File.Exists(Path.Combine(repo, "Cobberwick.sln"))) repo = Path.GetDirectoryName(repo)!;
            byte[] font = File.ReadAllBytes(Path.Combine(repo, "content/fonts/NanumGothic.ttf"));
            // Shows that the whole font passes the check, so a refusal of the half file can only
            // be due to the cut.
            Assert.True(Fonts.HasSoundTables(font));
            Write(Fonts.RegularFile, font[..(font.Length / 2)]);
        }
        // Forgets any earlier font state, so that Available has to look at the damaged file.
        Fonts.Reset();
        try
        {
            var log = LogCapture.During(() => Assert.False(Fonts.Available));
            Assert.Null(Fonts.Get(28));
            Assert.Contains(log, l => l.Contains("[error]") && l.Contains(Fonts.RegularFile));
        }
        finally
        {
            // Dispose does not reset the fonts, so without this the failed state could reach the
            // next test.
            Fonts.Reset();
        }
    }

    /// <summary>
    /// An entry is a path, a tab and the size in bytes. An empty list text means no list file is
    /// written, and an empty expectation means no complaint. The last row shows that a line without
    /// a tab is skipped, and that a file on disk but not in the list goes unreported.
    /// </summary>
    [Theory]
    [InlineData("", "files.list is missing")]
    [InlineData("Fonts/a.ttf\t4\nGameData/Stock.bytes\t3\n", "")]
    [InlineData("Fonts/a.ttf\t4\nGameData/Gone.bytes\t3\n", "GameData/Gone.bytes is missing")]
    [InlineData("Fonts/a.ttf\t9\nGameData/Stock.bytes\t3\n", "Fonts/a.ttf is damaged (4 bytes, not 9)")]
    [InlineData("# a line that is no entry\nFonts/a.ttf\t4\n", "")]
    public void The_file_list_names_every_missing_or_cut_short_file(string list, string expected)
    {
        Write("Fonts/a.ttf", [1, 2, 3, 4]);
        Write("GameData/Stock.bytes", [1, 2, 3]);
        if (list.Length > 0) Write(Resources.FileListName, list);
        Assert.Equal(expected, string.Join("; ", Resources.CheckFiles()));
    }
}
