using System.Text.Json;
using Cobberwick.Content.Art;
using Cobberwick.Engine;
using SkiaSharp;

namespace Cobberwick.Tools.Tests.Art;

/// <summary>
/// Every picture the game asks for is in the generated content that the build puts beside the binaries,
/// found through the engine's resource lookup, and every atlas entry points at real pixels.
/// </summary>
public class ArtOutputTests
{
    static readonly string[] Png = [".png"];
    static readonly ArtManifest Manifest = ArtCommand.LoadManifest();

    static string? Find(string path) => Resources.Resolve(path, Png);

    static Dictionary<string, SKRectI> ReadAtlas(string path, out SKSizeI size) => ReadAtlas(path, out size, out _);

    /// <summary>The sprites' rectangles in the picture and, per sprite, its kept part's place in its own box.</summary>
    static Dictionary<string, SKRectI> ReadAtlas(string path, out SKSizeI size, out Dictionary<string, SKRectI> boxes)
    {
        boxes = new Dictionary<string, SKRectI>(StringComparer.Ordinal);
        string png = Find(path) ?? throw new Xunit.Sdk.XunitException($"atlas picture missing: {path}");
        using (var codec = SKCodec.Create(png)) size = new SKSizeI(codec.Info.Width, codec.Info.Height);
        string json = Path.ChangeExtension(png, null) + ".atlas.json";
        Assert.True(File.Exists(json), $"atlas sprite list missing: {path}");
        using var doc = JsonDocument.Parse(File.ReadAllText(json));
        var sprites = new Dictionary<string, SKRectI>(StringComparer.Ordinal);
        foreach (JsonElement e in doc.RootElement.GetProperty("sprites").EnumerateArray())
        {
            int x = e.GetProperty("x").GetInt32(), y = e.GetProperty("y").GetInt32();
            var rect = new SKRectI(x, y, x + e.GetProperty("w").GetInt32(), y + e.GetProperty("h").GetInt32());
            Assert.True(sprites.TryAdd(e.GetProperty("name").GetString()!, rect), $"{path}: sprite listed twice");
            // Box as (ox, oy, ow, oh) so Size is the logical size.
            boxes[e.GetProperty("name").GetString()!] = e.TryGetProperty("ow", out var ow)
                ? SKRectI.Create(e.GetProperty("ox").GetInt32(), e.GetProperty("oy").GetInt32(), ow.GetInt32(), e.GetProperty("oh").GetInt32())
                : SKRectI.Create(0, 0, rect.Width, rect.Height);
        }
        return sprites;
    }

    [Fact]
    public void Every_texture_the_loaders_name_exists()
    {
        var missing = Manifest.ExpectedTextures().Where(p => Find(p) == null).ToList();
        Assert.True(missing.Count == 0, "missing textures: " + string.Join(", ", missing));

        // The screen-sized pictures must be exactly the virtual screen.
        foreach (string p in new[] { "Prefab/BGPrefab/BG_0", "Prefab/FarmBGPrefab/FarmBG_0", "Prefab/OpeningPrefab/BG_1" })
        {
            using var codec = SKCodec.Create(Find(p)!);
            Assert.Equal((720, 1280), (codec.Info.Width, codec.Info.Height));
        }
    }

    [Fact]
    public void Every_costume_atlas_holds_its_frames_inside_the_picture()
    {
        foreach (var (atlas, frames) in Manifest.ExpectedMouseAtlases())
        {
            var sprites = ReadAtlas(atlas, out SKSizeI size);
            var missing = frames.Where(f => !sprites.ContainsKey(f)).ToList();
            Assert.True(missing.Count == 0, $"{atlas} lacks {string.Join(", ", missing)}");
            foreach (var (name, r) in sprites)
                Assert.True(r.Left >= 0 && r.Top >= 0 && r.Right <= size.Width && r.Bottom <= size.Height, $"{atlas} {name} lies outside the picture");
        }
    }

    [Fact]
    public void Every_ui_sprite_name_resolves_once_across_the_ui_atlases()
    {
        string folder = Path.Combine(Resources.Root, ArtManifest.UiAtlasFolder);
        var owner = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (string json in Directory.EnumerateFiles(folder, "*.atlas.json"))
        {
            string atlas = ArtManifest.UiAtlasFolder + Path.GetFileName(json)[..^".atlas.json".Length];
            foreach (string name in ReadAtlas(atlas, out _).Keys)
                Assert.True(owner.TryAdd(name, atlas), $"sprite {name} is in both {owner.GetValueOrDefault(name)} and {atlas}");
        }
        var missing = Manifest.ExpectedUiSprites().Distinct().Where(n => !owner.ContainsKey(n)).ToList();
        Assert.True(missing.Count == 0, "missing UI sprites: " + string.Join(", ", missing));
    }

    [Fact]
    public void Frames_of_a_sequence_really_differ()
    {
        // A walk whose frames are identical would look frozen in the game.
        string png = Find(ArtManifest.MouseAtlasFolder + "Dez_0")!;
        var sprites = ReadAtlas(ArtManifest.MouseAtlasFolder + "Dez_0", out _, out var boxes);
        using var bmp = SKBitmap.Decode(png);
        foreach (string seq in new[] { "Walk", "Run", "Sleep", "Eat" })
        {
            // Sequence names come from the animation table ("Dez_Walk" or "Walk"); frames are "{name}_{n}".
            string first = sprites.Keys.Single(k => k.EndsWith(seq + "_1", StringComparison.Ordinal) && !k.Contains("Floor" + seq, StringComparison.Ordinal));
            string stem = first[..^2];
            var (a, boxA) = (sprites[stem + "_1"], boxes[stem + "_1"]);
            var (b, boxB) = (sprites[stem + "_2"], boxes[stem + "_2"]);
            Assert.Equal(boxA.Size, boxB.Size);
            // Compare in the frame's own box: trimmed frames keep different parts of it.
            SKColor At(SKRectI r, SKRectI box, int x, int y)
            {
                int sx = x - box.Left, sy = y - box.Top;
                return sx < 0 || sy < 0 || sx >= r.Width || sy >= r.Height ? SKColors.Transparent : bmp.GetPixel(r.Left + sx, r.Top + sy);
            }
            int differing = 0;
            for (int y = 0; y < boxA.Height; y += 2)
                for (int x = 0; x < boxA.Width; x += 2)
                    if (At(a, boxA, x, y) != At(b, boxB, x, y)) differing++;
            Assert.True(differing > 40, $"{seq}_1 and {seq}_2 are almost the same picture ({differing} samples differ)");
        }
    }
}
