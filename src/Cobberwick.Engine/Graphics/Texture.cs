using Microsoft.Xna.Framework.Graphics;
using StbImageSharp;

namespace Cobberwick.Engine;

/// <summary>
/// A picture loaded by path. Its size is known without a GPU (headless runs read the PNG header); the GPU copy is
/// made on first draw, from the block-compressed file where there is one, and can be dropped by
/// <see cref="Resources.UnloadUnused"/> and made again later.
/// </summary>
public sealed class Texture
{
    Texture2D? _gpu;
    bool _broken; // a file that failed to decode is not opened again on every draw
    readonly byte[]? _pixels; // straight RGBA, for textures made in memory
    Task<byte[]?>? _readAhead; // premultiplied RGBA decoded on a worker thread

    internal Texture(string name, string? file, int width, int height)
    {
        Name = name;
        File = file;
        Width = width;
        Height = height;
    }

    /// <summary>A texture from straight-alpha RGBA pixels (screenshots, generated pictures).</summary>
    public Texture(string name, int width, int height, byte[] rgba)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException("pixel buffer does not match the size");
        Name = name;
        Width = width;
        Height = height;
        _pixels = rgba;
    }

    public string Name { get; }
    public string? File { get; }

    /// <summary>The block-compressed copy beside the PNG ("X.dxt"), drawn instead of it where the driver can.</summary>
    internal string? BlockFile { get; init; }
    public int Width { get; }
    public int Height { get; }
    internal int LastUsedFrame;
    internal bool HasGpuCopy => _gpu != null || _scaled != null;
    bool _gpuIsBlocks;

    /// <summary>
    /// Drawn turned or scaled over a large part of the screen (the turning wheel): filtering reads four texels a
    /// pixel, and from block-compressed texels the software rasteriser decodes each of them, which costs it nearly
    /// twice as much as the same picture uncompressed. Such a picture, if small, is drawn from its PNG instead, for a
    /// little more memory.
    /// </summary>
    public bool DrawnFiltered { get; private set; }

    // The most an uncompressed copy of a picture drawn filtered may take (512 x 512 pixels): larger ones (the
    // atlases, whose pieces are stretched) stay compressed.
    internal const int MostFilteredBytes = 512 * 512 * 4;

    /// <summary>Drawn from its PNG rather than its compressed copy: drawn filtered, and small enough.</summary>
    public bool Uncompressed => DrawnFiltered && (long)Width * Height * 4 <= MostFilteredBytes;

    /// <summary>Marks the picture as drawn filtered; one that qualifies is decoded on a worker and replaces its compressed copy.</summary>
    internal void MarkDrawnFiltered()
    {
        if (DrawnFiltered) return;
        DrawnFiltered = true;
        if (!Uncompressed || File == null || BlockFile == null) return;
        Log.Detail($"Texture {Name} is drawn turned or scaled: it is drawn from its PNG rather than compressed");
        if (_gpuIsBlocks && _readAhead == null) StartDecoding();
    }

    void StartDecoding()
    {
        string file = File!;
        int width = Width, height = Height;
        _readAhead = Task.Run(() => Decode(file, width, height));
    }

    internal long GpuBytes => (_gpu?.Format switch
    {
        null => 0,
        SurfaceFormat.Dxt1 => BlockTextureFile.BlockBytes(Width, Height, BlockTextureFile.Dxt1),
        SurfaceFormat.Dxt5 => BlockTextureFile.BlockBytes(Width, Height, BlockTextureFile.Dxt5),
        _ => (long)Width * Height * 4,
    }) + (_scaled == null ? 0 : (long)_scaled.Width * _scaled.Height * 4);

    Texture2D? _scaled; // the picture at the size it is shown, when that is smaller than its own
    Task<byte[]?>? _scaling;
    int _scalingWidth, _scalingHeight, _wantWidth, _wantHeight, _wantSince;
    bool _noScaled;

    // A size must be asked for this many frames running before a copy is made at it: a window being dragged
    // through sizes makes none.
    internal const int SteadyFrames = 20;

    /// <summary>
    /// The picture at <paramref name="width"/> x <paramref name="height"/>, smaller than its own size, for a picture
    /// shown whole and scaled down over a large part of the window (a background in a small window). Filtered,
    /// such a picture costs the software rasteriser four texel reads a pixel, and from block-compressed texels
    /// twice as much again; a copy at its shown size is drawn upright from the nearest texel, and the averaging that
    /// made it shows the picture more faithfully than filtering between a few of its texels (turned, the copy is
    /// filtered, at one texel a pixel rather than several). None until the same size
    /// has been asked for <see cref="SteadyFrames"/> frames and the copy, decoded from the PNG and shrunk on a
    /// worker, is ready; then the picture's own GPU copy is let go, and made again if it is drawn at another size.
    /// </summary>
    internal Texture2D? ScaledCopy(GraphicsDevice device, int width, int height, int frame)
    {
        LastUsedFrame = frame;
        if (_scaled is { IsDisposed: false } s && s.Width == width && s.Height == height) return s;
        if (_scaling != null)
        {
            if (!_scaling.IsCompleted) return null;
            var pixels = _scaling.Result;
            _scaling = null;
            if (pixels == null)
            {
                // The PNG would not decode: the picture stays drawn as it is (its own load logs why).
                _noScaled = true;
                return null;
            }
            if (_scalingWidth == width && _scalingHeight == height)
            {
                var copy = new Texture2D(device, width, height);
                copy.SetData(pixels);
                _scaled?.Dispose();
                _scaled = copy;
                Unload(keepScaled: true);
                return copy;
            }
        }
        if (File == null || _broken || _noScaled || width >= Width || height >= Height) return null;
        if (width != _wantWidth || height != _wantHeight)
        {
            (_wantWidth, _wantHeight, _wantSince) = (width, height, frame);
            return null;
        }
        if (frame - _wantSince < SteadyFrames) return null;
        (_scalingWidth, _scalingHeight) = (width, height);
        Log.Detail($"Texture {Name} is shown at {width}x{height}: drawn from a copy at that size");
        _scaling = StartScaling(File, Width, Height, width, height);
        return null;
    }

    // Apart, so that the closure is made only when a copy is started, not on every call of the caller.
    static Task<byte[]?> StartScaling(string file, int width, int height, int toWidth, int toHeight) =>
        Task.Run(() => Decode(file, width, height) is { } full ? Downscale.Rgba(full, width, height, toWidth, toHeight) : null);

    int _opaque; // 0 not known yet, 1 every pixel opaque, -1 not

    /// <summary>
    /// Whether every pixel is opaque, so a quad of it hides what lies beneath. Known from the compressed copy's
    /// format (the art step stores opaque pictures as DXT1) or an in-memory texture's pixels; false when unsure.
    /// </summary>
    public bool Opaque
    {
        get
        {
            if (_opaque == 0) _opaque = FindOpaque() ? 1 : -1;
            return _opaque > 0;
        }
    }

    bool FindOpaque()
    {
        if (_pixels != null)
        {
            for (int i = 3; i < _pixels.Length; i += 4) if (_pixels[i] != 255) return false;
            return true;
        }
        return BlockFile != null && BlockTextureFile.TryReadFormat(BlockFile, out int format) && format == BlockTextureFile.Dxt1;
    }

    /// <summary>The straight-alpha pixels of an in-memory texture, or none.</summary>
    public byte[]? Pixels => _pixels;

    internal Texture2D? Gpu(GraphicsDevice device)
    {
        if (_gpu != null && !_gpu.IsDisposed)
        {
            if (_gpuIsBlocks && _readAhead is { IsCompleted: true }) SwapForDecoded(device);
            return _gpu;
        }
        if (_broken) return null;
        try
        {
            if (_pixels != null)
            {
                var t = new Texture2D(device, Width, Height);
                var copy = (byte[])_pixels.Clone();
                Premultiply(copy);
                t.SetData(copy);
                _gpu = t;
            }
            else if (File != null)
            {
                // The compressed copy needs no decoding; a picture read ahead is one without it. One to be drawn
                // uncompressed is decoded on a worker, and drawn compressed until then.
                bool blocks = BlockFile != null && Resources.CompressedTextures;
                if (blocks && Uncompressed && _readAhead == null) StartDecoding();
                _gpu = blocks && !(Uncompressed && _readAhead is { IsCompleted: true }) ? LoadBlocks(device, BlockFile!) : null;
                _gpuIsBlocks = _gpu != null;
                if (_gpu == null && TakeReadAhead() is { } decoded)
                {
                    var t = new Texture2D(device, Width, Height);
                    t.SetData(decoded);
                    _gpu = t;
                }
                if (_gpu == null)
                {
                    using var stream = System.IO.File.OpenRead(File);
                    _gpu = Texture2D.FromStream(device, stream, DefaultColorProcessors.PremultiplyAlpha);
                }
            }
        }
        catch (Exception e)
        {
            // The decoder does not say what it throws for a damaged picture; any failure means no picture.
            _broken = true;
            Log.Warn($"Texture {Name} could not be loaded: {e.Message}");
            return null;
        }
        return _gpu;
    }

    // The compressed copy stays when the decoding failed (its log line is the PNG's own, on a later load).
    void SwapForDecoded(GraphicsDevice device)
    {
        if (TakeReadAhead() is not { } decoded) return;
        var t = new Texture2D(device, Width, Height);
        t.SetData(decoded);
        _gpu!.Dispose();
        _gpu = t;
        _gpuIsBlocks = false;
    }

    /// <summary>
    /// Starts decoding the picture on a worker thread, so that its first draw only uploads it: for the large
    /// pictures of the first screen, whose decoding would otherwise hold up the first frame.
    /// </summary>
    public void ReadAhead()
    {
        if (File == null || _gpu != null || _readAhead != null || _broken) return;
        if (BlockFile != null && Resources.CompressedTextures && !Uncompressed) return; // its compressed copy loads without decoding
        StartDecoding();
    }

    byte[]? TakeReadAhead()
    {
        var task = _readAhead;
        _readAhead = null;
        return task?.Result;
    }

    // None when it fails or does not match the header: the draw then takes the usual way, with its log line.
    static byte[]? Decode(string file, int width, int height)
    {
        try
        {
            using var stream = System.IO.File.OpenRead(file);
            var image = ImageResult.FromStream(stream, ColorComponents.RedGreenBlueAlpha);
            if (image.Width != width || image.Height != height) return null;
            Premultiply(image.Data);
            return image.Data;
        }
        catch (Exception)
        {
            // As on the draw's own path, the decoder does not say what it throws for a damaged picture.
            return null;
        }
    }

    /// <summary>The block-compressed copy, or none (and the PNG is used) when it is unusable here.</summary>
    Texture2D? LoadBlocks(GraphicsDevice device, string file)
    {
        byte[] blocks;
        int length, format, w, h;
        try
        {
            if (!BlockTextureFile.TryReadPooled(file, out blocks, out length, out format, out w, out h) || w != Width || h != Height)
            {
                if (blocks.Length > 0) System.Buffers.ArrayPool<byte>.Shared.Return(blocks);
                Log.Warn($"Texture {Name}: the compressed copy is damaged or stale; using the PNG");
                return null;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"Texture {Name}: {e.Message}; using the PNG");
            return null;
        }
        var surface = format == BlockTextureFile.Dxt1 ? SurfaceFormat.Dxt1 : SurfaceFormat.Dxt5;
        Texture2D? t = null;
        try
        {
            t = new Texture2D(device, w, h, false, surface);
            t.SetData(blocks, 0, length);
            return t;
        }
        catch (Exception e)
        {
            // A driver without S3TC says so in its own way (MonoGame throws NotSupportedException, a GL error
            // otherwise): from here on every picture loads from its PNG.
            t?.Dispose();
            Resources.CompressedTextures = false;
            Log.Warn($"Compressed textures are not available ({e.GetType().Name}: {e.Message}); pictures load uncompressed");
            return null;
        }
        finally
        {
            System.Buffers.ArrayPool<byte>.Shared.Return(blocks);
        }
    }

    internal void Unload() => Unload(keepScaled: false);

    void Unload(bool keepScaled)
    {
        _gpu?.Dispose();
        _gpu = null;
        _gpuIsBlocks = false;
        if (keepScaled) return;
        _scaled?.Dispose();
        _scaled = null;
        _scaling = null;
        _wantWidth = _wantHeight = 0;
    }

    static void Premultiply(byte[] rgba)
    {
        for (int i = 0; i < rgba.Length; i += 4)
        {
            int a = rgba[i + 3];
            if (a == 255) continue;
            rgba[i] = (byte)(rgba[i] * a / 255);
            rgba[i + 1] = (byte)(rgba[i + 1] * a / 255);
            rgba[i + 2] = (byte)(rgba[i + 2] * a / 255);
        }
    }

    /// <summary>Reads width and height from a PNG header; false for anything that is not a PNG.</summary>
    internal static bool TryReadPngSize(string file, out int width, out int height)
    {
        width = height = 0;
        Span<byte> head = stackalloc byte[24];
        try
        {
            using var s = System.IO.File.OpenRead(file);
            if (s.ReadAtLeast(head, head.Length, throwOnEndOfStream: false) != head.Length) return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
        if (head[0] != 0x89 || head[1] != (byte)'P' || head[2] != (byte)'N' || head[3] != (byte)'G') return false;
        width = (head[16] << 24) | (head[17] << 16) | (head[18] << 8) | head[19];
        height = (head[20] << 24) | (head[21] << 16) | (head[22] << 8) | head[23];
        return width > 0 && height > 0;
    }

    public override string ToString() => $"{Name} ({Width}x{Height})";
}
