using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Cobberwick.Engine;

/// <summary>What one frame drew: its fill (drawn quad area over the screen's), quads, draw calls and texture switches.</summary>
public readonly record struct FrameDrawStats(float Fill, int Quads, int Hidden, int DrawCalls, int TextureSwitches)
{
    public override string ToString() =>
        $"fill {Fill:F2} screens, {Quads} quads ({Hidden} hidden), {DrawCalls} draw calls, {TextureSwitches} texture switches";
}

/// <summary>
/// The frame's quads, recorded in drawing order before any is drawn, so that a quad hidden whole by a later opaque
/// one (a background behind the room picture, the cage behind an opaque menu) is left out. Reused every frame.
/// </summary>
public sealed class DrawList
{
    internal struct Quad
    {
        public Texture? Texture; // a picture: its GPU copy is made when drawn
        public Texture2D? Gpu; // the white pixel or a glyph page
        public Vector2 Position;
        public Rectangle Source;
        public Color Color;
        public float Rotation;
        public Vector2 Scale;
        public SpriteEffects Effects;
        public Rectangle Bounds; // the window pixels it touches, cut to the clip
        public Rectangle Inner; // the window pixels it covers whole (opaque quads only)
        public int Clip;
        public bool Opaque; // covers its bounds whole with opaque pixels
        public byte Flat; // the ways it is the same throughout (FlatAcross, FlatDown)
        public bool Hidden;
        public Widget? Widget; // who drew it, for the figures by object
        public int PieceStart, PieceCount; // a large quad partly covered is drawn as the pieces left around the cover
    }

    /// <summary>What is left to draw of a large quad around the opaque quad that covers part of it.</summary>
    internal struct Piece
    {
        public Vector2 Position;
        public Rectangle Source;
        public Rectangle Bounds;
    }

    Quad[] _quads = new Quad[256];
    Piece[] _pieces = new Piece[16];
    int[] _order = new int[256];
    int _ordered;
    int _pieceCount;
    readonly List<Rectangle> _clips = new();
    readonly List<Rectangle> _covers = new();

    public int Count { get; private set; }
    internal Span<Quad> Quads => _quads.AsSpan(0, Count);
    internal ReadOnlySpan<Piece> PiecesOf(in Quad q) => _pieces.AsSpan(q.PieceStart, q.PieceCount);

    /// <summary>The quads left to draw, by index, in the order they are drawn (see <see cref="Group"/>).</summary>
    internal ReadOnlySpan<int> Order => _order.AsSpan(0, _ordered);

    /// <summary>Quads this large (in window pixels) are cut around an opaque quad that covers this much of them.</summary>
    internal int SplitArea { get; set; } = int.MaxValue;
    internal Rectangle ClipRect(int index) => _clips[index];

    /// <summary>
    /// Where a window's list may draw a picture shown scaled down over at least <see cref="ScaledArea"/> pixels from
    /// a copy made at its shown size (see <see cref="Texture.ScaledCopy"/>); none for a list measured headless.
    /// </summary>
    internal GraphicsDevice? Device { get; set; }

    internal int ScaledArea { get; set; } = int.MaxValue;

    /// <summary>The frame being recorded.</summary>
    internal int Frame { get; set; }

    /// <summary>The clip of the quads added from now on.</summary>
    internal int Clip { get; private set; }

    internal void Clear(Rectangle screen)
    {
        Count = 0;
        _pieceCount = 0;
        _ordered = 0;
        _clips.Clear();
        _clips.Add(screen);
        Clip = 0;
    }

    internal void SetClip(Rectangle clip)
    {
        if (_clips[Clip] == clip) return;
        int i = _clips.LastIndexOf(clip);
        if (i < 0)
        {
            i = _clips.Count;
            _clips.Add(clip);
        }
        Clip = i;
    }

    internal void Add(in Quad quad)
    {
        var bounds = Rectangle.Intersect(quad.Bounds, _clips[Clip]);
        if (bounds.Width <= 0 || bounds.Height <= 0) return; // nothing of it is on screen
        if (Count == _quads.Length) Array.Resize(ref _quads, _quads.Length * 2);
        ref var q = ref _quads[Count++];
        q = quad;
        q.Bounds = bounds;
        if (q.Opaque) q.Inner = Rectangle.Intersect(quad.Inner, _clips[Clip]);
        q.Clip = Clip;
        q.Hidden = false;
        q.PieceCount = 0;
        if (Device != null && Area(bounds) >= ScaledArea && ScaledDown(q)) UseScaledCopy(ref q);
    }

    /// <summary>A whole picture drawn smaller than its own size both ways: a background in a small window.</summary>
    static bool ScaledDown(in Quad q) => q.Texture is { } t && q.Effects == SpriteEffects.None
        && q.Source == new Rectangle(0, 0, t.Width, t.Height) && q.Scale.X > 0 && q.Scale.X < 1 && q.Scale.Y > 0 && q.Scale.Y < 1;

    // Drawn from the copy at its shown size once there is one: upright, from the nearest texel; turned (the
    // wheel), still filtered, but from a copy that holds the picture as averaged down rather than sampled.
    void UseScaledCopy(ref Quad q)
    {
        var t = q.Texture!;
        int w = Math.Max(1, (int)MathF.Round(t.Width * q.Scale.X)), h = Math.Max(1, (int)MathF.Round(t.Height * q.Scale.Y));
        if (t.ScaledCopy(Device!, w, h, Frame) is not { } copy) return;
        q.Gpu = copy;
        q.Source = new Rectangle(0, 0, w, h);
        q.Scale = Vector2.One;
    }

    /// <summary>
    /// Marks every quad that a later opaque quad covers whole. The opaque quads are few (backgrounds, room pictures,
    /// panels), so each quad is tested against the covers found above it so far.
    /// </summary>
    internal int HideCovered()
    {
        _covers.Clear();
        int hidden = 0;
        var quads = Quads;
        for (int i = quads.Length - 1; i >= 0; i--)
        {
            ref var q = ref quads[i];
            long covered = 0; // by covers large enough to cut it
            for (int c = 0; c < _covers.Count; c++)
            {
                if (_covers[c].Contains(q.Bounds))
                {
                    q.Hidden = true;
                    hidden++;
                    break;
                }
                var over = Rectangle.Intersect(_covers[c], q.Bounds);
                if ((long)over.Width * over.Height >= LeastCut) covered += (long)over.Width * over.Height;
            }
            if (q.Hidden) continue;
            if (covered >= SplitArea && q.Bounds.Width * q.Bounds.Height >= SplitArea) Split(ref q);
            // The quad and what covers part of it (drawn later) together still cover its inside.
            if (q.Opaque && q.Inner.Width > 0 && q.Inner.Height > 0) _covers.Add(q.Inner);
        }
        return hidden;
    }

    // A cover must hide at least this much of a large quad to cut it: smaller ones would cost pieces for little.
    const int LeastCut = 64 * 64;

    // Past this many pieces a quad is drawn as it is cut so far.
    const int MostPieces = 32;

    readonly List<Rectangle> _left = new(), _next = new();

    /// <summary>
    /// Cuts an upright, unmirrored opaque quad into what is left around the covers drawn later over it (a menu's
    /// panel around the rows stacked on it): each cover takes out its part, leaving the bands above, below, left
    /// and right of it. Each piece keeps the quad's mapping of texels to pixels and is widened to whole texels,
    /// into the cover's edge, so every pixel left shows what it showed before.
    /// </summary>
    void Split(ref Quad q)
    {
        if (!q.Opaque || q.Rotation != 0 || q.Effects != SpriteEffects.None || q.Scale.X <= 0 || q.Scale.Y <= 0) return;
        _left.Clear();
        _left.Add(q.Bounds);
        foreach (var cover in _covers)
        {
            var over = Rectangle.Intersect(cover, q.Bounds);
            if ((long)over.Width * over.Height < LeastCut) continue;
            _next.Clear();
            foreach (var r in _left)
            {
                var c = Rectangle.Intersect(cover, r);
                if (c.Width <= 0 || c.Height <= 0)
                {
                    _next.Add(r);
                    continue;
                }
                Band(r.Left, r.Top, r.Right, c.Top);
                Band(r.Left, c.Bottom, r.Right, r.Bottom);
                Band(r.Left, c.Top, c.Left, c.Bottom);
                Band(c.Right, c.Top, r.Right, c.Bottom);
            }
            _left.Clear();
            _left.AddRange(_next);
            if (_left.Count > MostPieces) break;
        }
        int start = _pieceCount;
        foreach (var r in _left) AddPiece(ref q, r.Left, r.Top, r.Right, r.Bottom);
        q.PieceStart = start;
        q.PieceCount = _pieceCount - start;
        if (q.PieceCount == 0) q.Hidden = true;
    }

    void Band(int x0, int y0, int x1, int y1)
    {
        if (x1 > x0 && y1 > y0) _next.Add(new Rectangle(x0, y0, x1 - x0, y1 - y0));
    }

    void AddPiece(ref Quad q, int x0, int y0, int x1, int y1)
    {
        if (x1 <= x0 || y1 <= y0) return;
        var src = q.Source;
        int tx0 = Math.Clamp((int)MathF.Floor((x0 - q.Position.X) / q.Scale.X), 0, src.Width);
        int tx1 = Math.Clamp((int)MathF.Ceiling((x1 - q.Position.X) / q.Scale.X), 0, src.Width);
        int ty0 = Math.Clamp((int)MathF.Floor((y0 - q.Position.Y) / q.Scale.Y), 0, src.Height);
        int ty1 = Math.Clamp((int)MathF.Ceiling((y1 - q.Position.Y) / q.Scale.Y), 0, src.Height);
        if (tx1 <= tx0 || ty1 <= ty0) return;
        if (_pieceCount == _pieces.Length) Array.Resize(ref _pieces, _pieces.Length * 2);
        var at = new Vector2(q.Position.X + tx0 * q.Scale.X, q.Position.Y + ty0 * q.Scale.Y);
        var end = new Vector2(q.Position.X + tx1 * q.Scale.X, q.Position.Y + ty1 * q.Scale.Y);
        int bx = (int)MathF.Floor(at.X), by = (int)MathF.Floor(at.Y);
        var bounds = Rectangle.Intersect(new Rectangle(bx, by, (int)MathF.Ceiling(end.X) - bx, (int)MathF.Ceiling(end.Y) - by), q.Bounds);
        _pieces[_pieceCount++] = new Piece
        {
            Position = at,
            Source = new Rectangle(src.X + tx0, src.Y + ty0, tx1 - tx0, ty1 - ty0),
            Bounds = bounds,
        };
    }

    static long Area(Rectangle r) => (long)r.Width * r.Height;

    // How far back a quad looks for others of its texture to join.
    const int GroupReach = 64;

    /// <summary>
    /// The drawing order of the quads left: each joins the last one of its texture, clip and blending drawn before
    /// it when none between them overlaps it, so that it costs no texture switch. Quads that do not overlap can be
    /// drawn in either order with the same result, so the picture stays what it was. Quads of
    /// <paramref name="unblendedArea"/> and more that are opaque (drawn without blending) keep their place.
    /// </summary>
    internal void Group(int unblendedArea, bool keepOrder = false)
    {
        if (_order.Length < Count) Array.Resize(ref _order, Math.Max(Count, _order.Length * 2));
        _ordered = 0;
        var quads = Quads;
        for (int i = 0; i < quads.Length; i++)
        {
            ref var q = ref quads[i];
            if (q.Hidden) continue;
            int at = _ordered;
            if (!keepOrder && !Unblended(q, unblendedArea))
            {
                for (int k = _ordered - 1; k >= 0 && k >= _ordered - GroupReach; k--)
                {
                    ref var other = ref quads[_order[k]];
                    if (SameBatch(q, other, unblendedArea))
                    {
                        at = k + 1;
                        break;
                    }
                    if (other.Bounds.Intersects(q.Bounds)) break;
                }
            }
            if (at < _ordered) Array.Copy(_order, at, _order, at + 1, _ordered - at);
            _order[at] = i;
            _ordered++;
        }
    }

    internal static bool Unblended(in Quad q, int unblendedArea) => q.Opaque && Area(q.Bounds) >= unblendedArea;

    /// <summary>
    /// A picture drawn at its own size, upright, samples one texel a pixel: the nearest texel draws it from a
    /// quarter of the reads that filtering takes. One off whole pixels (a moving one) is placed on the nearest
    /// whole pixel rather than blurred by the fraction. Glyphs keep their filtering and fractional places, which
    /// the font's spacing relies on.
    /// </summary>
    internal static bool Exact(in Quad q) => q.Texture != null && q.Rotation == 0 && q.Scale == Vector2.One;

    /// <summary>The ways a piece may be the same throughout: along its rows, and down its columns.</summary>
    internal const int FlatAcross = 1, FlatDown = 2;

    /// <summary>
    /// Drawn from the nearest texel: an exact picture, or an upright piece stretched only the ways it is the same
    /// throughout (a panel's flat middle, its edges lengthwise, a flat colour) and drawn at its own size the other
    /// way, which the nearest texel draws as filtering would, from a quarter of the reads.
    /// </summary>
    internal static bool Nearest(in Quad q) => Exact(q) || (q.Flat != 0 && q.Rotation == 0
        && ((q.Flat & FlatAcross) != 0 || q.Scale.X == 1) && ((q.Flat & FlatDown) != 0 || q.Scale.Y == 1));

    /// <summary>
    /// Where a quad drawn from the nearest texel is placed: on whole pixels the ways it is not the same throughout,
    /// as an exact picture is, so that it shows what filtering showed there; the ways it is stretched it keeps its
    /// place, so that no seam opens between it and the pieces beside it.
    /// </summary>
    internal static Vector2 NearestPlace(in Quad q, Vector2 at) => new(
        Exact(q) || (q.Flat & FlatAcross) == 0 ? MathF.Round(at.X) : at.X,
        Exact(q) || (q.Flat & FlatDown) == 0 ? MathF.Round(at.Y) : at.Y);

    /// <summary>
    /// Marks the pictures drawn turned or scaled over at least <paramref name="largeArea"/> window pixels this frame,
    /// so that a small one is drawn uncompressed from then on (see <see cref="Texture.DrawnFiltered"/>).
    /// </summary>
    internal void MarkFiltered(int largeArea)
    {
        foreach (ref var q in Quads)
            // Not one drawn from its copy at the shown size (a picture's quad with a GPU texture of its own), nor
            // one whose copy is on the way.
            if (!q.Hidden && q.Texture is { DrawnFiltered: false } t && q.Gpu == null && !Nearest(q) && Area(q.Bounds) >= largeArea
                && !(Device != null && Area(q.Bounds) >= ScaledArea && ScaledDown(q)))
                t.MarkDrawnFiltered();
    }

    static bool SameBatch(in Quad a, in Quad b, int unblendedArea) =>
        a.Clip == b.Clip && ReferenceEquals(a.Texture, b.Texture) && ReferenceEquals(a.Gpu, b.Gpu) && !Unblended(b, unblendedArea)
        && Nearest(a) == Nearest(b);

    /// <summary>Texture changes along the drawing order (each clip change and the first quad count as one too).</summary>
    internal int Switches(int unblendedArea)
    {
        int switches = 0;
        var quads = Quads;
        for (int k = 0; k < _ordered; k++)
            if (k == 0 || !SameBatch(quads[_order[k]], quads[_order[k - 1]], unblendedArea) || Unblended(quads[_order[k]], unblendedArea)) switches++;
        return switches;
    }

    /// <summary>Drawn area over the screen's area.</summary>
    internal float Fill(Rectangle screen)
    {
        double area = 0;
        foreach (ref var q in Quads)
        {
            if (q.Hidden) continue;
            if (q.PieceCount == 0) area += Area(q.Bounds);
            else foreach (var p in PiecesOf(q)) area += Area(p.Bounds);
        }
        return screen.Width <= 0 || screen.Height <= 0 ? 0f : (float)(area / ((double)screen.Width * screen.Height));
    }

    /// <summary>The drawn quads' area in screens by the path of the object that drew them, largest first (for a look at the figures).</summary>
    public List<(string Path, float Fill, int Quads, bool Opaque)> FillByObject(Rectangle screen)
    {
        var by = new Dictionary<string, (float Fill, int Quads, bool Opaque)>();
        double area = (double)screen.Width * screen.Height;
        foreach (ref var q in Quads)
        {
            if (q.Hidden) continue;
            string path = q.Widget?.Owner.ToString() ?? "?";
            by.TryGetValue(path, out var v);
            double drawn = 0;
            if (q.PieceCount == 0) drawn = Area(q.Bounds);
            else foreach (var p in PiecesOf(q)) drawn += Area(p.Bounds);
            by[path] = (v.Fill + (float)(drawn / area), v.Quads + 1, v.Opaque || q.Opaque);
        }
        return by.Select(kv => (kv.Key, kv.Value.Fill, kv.Value.Quads, kv.Value.Opaque)).OrderByDescending(t => t.Fill).ToList();
    }

    /// <summary>
    /// Whether this frame draws exactly what <paramref name="other"/> drew: the same quads, in the same order, with
    /// the same pictures, places, colours and clips.
    /// </summary>
    internal bool SameAs(DrawList other)
    {
        if (other.Count != Count || other._clips.Count != _clips.Count) return false;
        for (int c = 0; c < _clips.Count; c++) if (_clips[c] != other._clips[c]) return false;
        var a = Quads;
        var b = other.Quads;
        for (int i = 0; i < a.Length; i++)
        {
            ref var x = ref a[i];
            ref var y = ref b[i];
            if (!ReferenceEquals(x.Texture, y.Texture) || !ReferenceEquals(x.Gpu, y.Gpu) || x.Position != y.Position || x.Source != y.Source
                || x.Color != y.Color || x.Rotation != y.Rotation || x.Scale != y.Scale || x.Effects != y.Effects || x.Clip != y.Clip || x.Flat != y.Flat)
                return false;
        }
        return true;
    }

    internal int Visible
    {
        get
        {
            int n = 0;
            foreach (ref var q in Quads) if (!q.Hidden) n++;
            return n;
        }
    }
}
