using SkiaSharp;

namespace Cobberwick.Content.Art;

internal delegate void Painter(SKCanvas canvas);

/// <summary>
/// One sprite of an atlas: drawn into a w×h box at the origin; pivot as a fraction of the box, y down. A sprite
/// with a <paramref name="Border"/> is drawn 9-sliced (corners of that many pixels keep their size) and is never
/// trimmed.
/// </summary>
internal sealed record SpriteJob(string Name, int W, int H, Painter Paint, float Px = 0.5f, float Py = 0.5f, int Border = 0);

/// <summary>One output picture: a texture or an atlas, at a resource path without extension.</summary>
internal abstract record ArtJob(string Path);

/// <summary>With <paramref name="Blocks"/> a block-compressed copy for the GPU is written beside the PNG.</summary>
internal sealed record TextureJob(string Path, int W, int H, Painter Paint, bool Blocks = true) : ArtJob(Path);

/// <summary>With <paramref name="Trim"/> each sprite keeps only its opaque part, placed in its box by the atlas list.</summary>
internal sealed record AtlasJob(string Path, IReadOnlyList<SpriteJob> Sprites, bool Trim = true) : ArtJob(Path);
