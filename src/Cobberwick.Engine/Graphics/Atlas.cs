/*
 * Turns a JSON sprite list into a lookup from sprite name to a SpriteFrame on one shared texture.
 * Parse is the way in, since the constructor is private: it checks each entry against the texture,
 * fills the dictionary and hands the atlas over only when the whole list has passed. After that
 * the code here only reads the dictionary, through Get and Sprites.
 */
using System.Text.Json;
using Microsoft.Xna.Framework;

namespace Cobberwick.Engine;

/// <summary>A texture and the named sprites in it, loaded from "path.png" and "path.atlas.json".</summary>
public sealed class Atlas
{
    /// <summary>
    /// Names match by exact character codes, so "Walk_1" and "walk_1" are two sprites.
    /// </summary>
    readonly Dictionary<string, SpriteFrame> _sprites = new(StringComparer.Ordinal);

    Atlas(string name, Texture texture)
    {
        Name = name;
        Texture = texture;
    }

    public string Name { get; }
    public Texture Texture { get; }
    public IReadOnlyDictionary<string, SpriteFrame> Sprites => _sprites;

    /// <summary>
    /// Null for a name the list did not hold.
    /// </summary>
    public SpriteFrame? Get(string name) => _sprites.GetValueOrDefault(name);

    /// <summary>
    /// Parses the sprite list: {"sprites":[{"name":"Walk_1","x":0,"y":0,"w":96,"h":96,"px":0.5,"py":0.5,
    /// "border":[l,t,r,b]}]}; "opaque" masks its wholly opaque cells (<see cref="SpriteFrame.OpaqueCells"/>) and
    /// "flat" those the same along the way they stretch (<see cref="SpriteFrame.FlatCells"/>). A trimmed sprite adds
    /// its logical box and the kept part's place in it:
    /// "ow","oh","ox","oy". A bad list gives none and a log line naming the file.
    /// </summary>
    internal static Atlas? Parse(string name, Texture texture, string json, string fileForLog)
    {
        var atlas = new Atlas(name, texture);
        try
        {
            // The document can be disposed on leaving the try, because the frames keep only
            // strings and numbers read out of it.
            using var doc = JsonDocument.Parse(json);
            foreach (var e in doc.RootElement.GetProperty("sprites").EnumerateArray())
            {
                string sprite = e.GetProperty("name").GetString() ?? throw new FormatException("sprite without name");
                var rect = new Rectangle(e.GetProperty("x").GetInt32(), e.GetProperty("y").GetInt32(), e.GetProperty("w").GetInt32(), e.GetProperty("h").GetInt32());
                if (rect.Width <= 0 || rect.Height <= 0 || rect.X < 0 || rect.Y < 0 || rect.Right > texture.Width || rect.Bottom > texture.Height)
                    throw new FormatException($"sprite {sprite} lies outside the {texture.Width}x{texture.Height} texture");
                float px = e.TryGetProperty("px", out var p) ? p.GetSingle() : 0.5f;
                float py = e.TryGetProperty("py", out var q) ? q.GetSingle() : 0.5f;
                Thickness border = default;
                // An array of any length but four is passed over and leaves the border at zero; a
                // value that is not an array throws and rejects the atlas.
                if (e.TryGetProperty("border", out var b) && b.GetArrayLength() == 4)
                    border = new Thickness(b[0].GetInt32(), b[1].GetInt32(), b[2].GetInt32(), b[3].GetInt32());
                // The sums are taken as long, so two huge borders cannot wrap round to a small
                // total and pass.
                if (border.Left < 0 || border.Top < 0 || border.Right < 0 || border.Bottom < 0
                    || (long)border.Left + border.Right > rect.Width || (long)border.Top + border.Bottom > rect.Height)
                    throw new FormatException($"sprite {sprite} has a border that does not fit its {rect.Width}x{rect.Height} size");
                Point logical = new(rect.Width, rect.Height), offset = Point.Zero;
                if (e.TryGetProperty("ow", out var ow))
                {
                    // Once "ow" is present the other three are required: a missing one throws
                    // KeyNotFoundException, caught below.
                    logical = new Point(ow.GetInt32(), e.GetProperty("oh").GetInt32());
                    offset = new Point(e.GetProperty("ox").GetInt32(), e.GetProperty("oy").GetInt32());
                    // A part 96 wide at "ox" 10 needs an "ow" of at least 106.
                    if (offset.X < 0 || offset.Y < 0 || (long)offset.X + rect.Width > logical.X || (long)offset.Y + rect.Height > logical.Y)
                        throw new FormatException($"sprite {sprite} does not fit in its {logical.X}x{logical.Y} box at ({offset.X}, {offset.Y})");
                    // A box equal to the sprite's own size at offset zero trims nothing, so it may
                    // still carry a border.
                    if (!border.IsZero && (offset != Point.Zero || logical != new Point(rect.Width, rect.Height)))
                        throw new FormatException($"sprite {sprite} is both trimmed and sliced");
                }
                // Bits outside AllCells are dropped, and a missing mask claims no cells.
                int opaque = e.TryGetProperty("opaque", out var o) ? o.GetInt32() & SpriteFrame.AllCells : 0;
                int flat = e.TryGetProperty("flat", out var fl) ? fl.GetInt32() & SpriteFrame.AllCells : 0;
                // A repeated name replaces the earlier entry.
                atlas._sprites[sprite] = new SpriteFrame(sprite, texture, rect, new Vector2(px, py), border, logical, offset) { OpaqueCells = opaque, FlatCells = flat };
            }
        }
        catch (Exception e) when (e is JsonException or FormatException or KeyNotFoundException or InvalidOperationException)
        {
            // One bad entry discards the sprites already read too; other exception types pass to
            // the caller.
            Log.Error($"Atlas {fileForLog} is malformed: {e.Message}");
            return null;
        }
        return atlas;
    }
}
