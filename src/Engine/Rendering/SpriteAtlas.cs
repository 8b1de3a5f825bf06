/*
 * Draws a fixed set of white shapes and icons into one CPU pixel buffer, then serves sprites by
 * name from it and from added sheets. The first read of Shared runs the constructor: each shape
 * takes the next grid cell, a distance function is evaluated at every pixel centre, and the result
 * is stored as alpha beside a Sprite that points at the cell. Distances are negative inside a
 * shape, so Min joins two shapes, Max intersects them, and Max with a negated distance cuts one
 * out. The GPU copy is separate: it is made when Texture is first read, and again after Forget.
 */
using System.Numerics;
using Raylib_cs;

namespace Engine.Rendering;

/// <summary>
/// The procedural sprite atlas: white, anti-aliased shapes drawn in code (tint them when drawing).
/// Shapes: "white", "circle", "ring", "rounded", "triangle", "star", "bar", "glow", "square", "diamond", "hexagon";
/// icons: "icon_coin", "icon_heart", "icon_sword", "icon_shield", "icon_gem", "icon_bolt", "icon_plus", "icon_cross",
/// "icon_check", "icon_arrow_left", "icon_arrow_right", "icon_arrow_up", "icon_arrow_down", "icon_lock", "icon_gear",
/// "icon_home", "icon_chest", "icon_clock", "icon_person", "icon_mail", "icon_flame", "icon_drop", "icon_skull", "icon_flag".
/// </summary>
public sealed class SpriteAtlas : ITextureSource
{
    public const int Cell = 128;
    const int Columns = 8;
    public const int Size = Cell * Columns; // 1024 x 1024, 64 cells

    /// <summary>
    /// Lazy runs the constructor once even when several threads ask first. It also keeps an
    /// exception, so a constructor that throws makes every later read of Shared throw too.
    /// </summary>
    static readonly Lazy<SpriteAtlas> shared = new(() => new SpriteAtlas());
    readonly Dictionary<string, Sprite> sprites = new(StringComparer.Ordinal);
    /// <summary>
    /// Kept after the upload because a new window needs the same pixels again. Cells that no shape
    /// has taken stay zero, which is fully transparent.
    /// </summary>
    readonly byte[] pixels = new byte[Size * Size * 4];
    int next;
    Texture2D texture;
    bool uploaded;

    /// <summary>The one atlas of the process (built on first use; uploaded to the GPU when a window exists).</summary>
    public static SpriteAtlas Shared => shared.Value;

    public IEnumerable<string> Names => sprites.Keys;

    /// <summary>The sprite named <paramref name="name"/>, or null (logged) if there is none.</summary>
    public Sprite? Get(string name)
    {
        if (sprites.TryGetValue(name, out var s)) return s;
        Log.Error($"sprite not found: {name}");
        return null;
    }
    public bool TryGet(string name, out Sprite sprite) => sprites.TryGetValue(name, out sprite!);

    /// <summary>RGBA of one atlas pixel (for tests).</summary>
    public Color PixelAt(int x, int y)
    {
        // Both coordinates must lie in 0..1023. Rows follow each other without padding, so pixel
        // (3, 2) starts at byte (2 * 1024 + 3) * 4 = 8204.
        int i = (y * Size + x) * 4;
        return new Color(pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]);
    }

    /// <summary>
    /// The first read uploads, so it needs an open window and the thread that owns its graphics
    /// context. Looking up sprites by name needs neither.
    /// </summary>
    internal Texture2D Texture
    {
        get
        {
            if (!uploaded) Upload();
            return texture;
        }
    }

    Texture2D ITextureSource.Texture => Texture;

    /// <summary>
    /// Drops the handle without unloading, since the texture belonged to the window that closed.
    /// The next read of Texture uploads the kept pixels.
    /// </summary>
    internal void Forget() { uploaded = false; texture = default; }

    unsafe void Upload()
    {
        fixed (byte* p = pixels)
        {
            // The image only borrows the pinned managed array, so it must not go to UnloadImage,
            // which would free memory raylib did not allocate. Pinning for the length of the call
            // is enough, as the pixels are copied to the GPU during it.
            var img = new Image { Data = p, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = Raylib.LoadTextureFromImage(img);
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        uploaded = true;
    }

    SpriteAtlas()
    {
        AddSolid("white");
        Add("square", p => Box(p, new Vector2(0.92f, 0.92f)));
        Add("circle", p => p.Length() - 0.96f);
        Add("ring", p => MathF.Abs(p.Length() - 0.84f) - 0.12f);
        // The half-size 1.016 is 63 px at 62 px per unit, so the shape reaches the edges of its
        // 126 px sprite rectangle. The radius 0.5 is 31 px, which keeps the corners inside the 32
        // px border and leaves the nine-slice edges straight.
        Add("rounded", p => RoundBox(p, new Vector2(1.016f, 1.016f), 0.5f), border: 32);
        Add("triangle", p => Triangle(p * 1.05f + new Vector2(0, 0.15f), 0.95f));
        Add("star", p => Star5(p, 0.98f, 0.42f));
        Add("bar", p => RoundBox(p, new Vector2(0.96f, 0.35f), 0.35f));
        AddGlow("glow");
        // The weights 0.8 and 0.6 form a unit vector, so this is the true distance to the nearest
        // side's line. The tips lie at x = 0.58 / 0.8 = 0.725 and y = 0.58 / 0.6 = 0.967.
        Add("diamond", p => (MathF.Abs(p.X) * 0.8f + MathF.Abs(p.Y) * 0.6f - 0.58f) / 1.0f);
        Add("hexagon", p => Hexagon(p, 0.84f));
        // icons
        Add("icon_coin", p => MathF.Min(MathF.Abs(p.Length() - 0.8f) - 0.1f, p.Length() - 0.52f));
        Add("icon_heart", p => Heart(p));
        Add("icon_sword", p => Min(Capsule(p, new(-0.75f, -0.75f), new(0.7f, 0.7f), 0.1f),
                                   Capsule(p, new(-0.62f, -0.12f), new(-0.12f, -0.62f), 0.09f)));
        Add("icon_shield", p => Polygon(p, new Vector2[] { new(-0.75f, 0.85f), new(0.75f, 0.85f), new(0.72f, 0.05f), new(0.4f, -0.55f), new(0, -0.92f), new(-0.4f, -0.55f), new(-0.72f, 0.05f) }));
        Add("icon_gem", p => Max(MathF.Abs(p.X) * 0.9f + MathF.Abs(p.Y - 0.35f) * 0.45f - 0.8f, Max(p.Y - 0.6f, MathF.Abs(p.X) * 0.7f - (p.Y + 0.9f) * 0.62f)));
        Add("icon_bolt", p => Polygon(p, new Vector2[] { new(0.15f, 0.95f), new(-0.55f, -0.05f), new(-0.05f, -0.05f), new(-0.2f, -0.95f), new(0.55f, 0.1f), new(0.05f, 0.1f) }));
        Add("icon_plus", p => Min(Box(p, new Vector2(0.8f, 0.2f)), Box(p, new Vector2(0.2f, 0.8f))));
        Add("icon_cross", p => { var q = Rot(p, 45); return Min(Box(q, new Vector2(0.85f, 0.17f)), Box(q, new Vector2(0.17f, 0.85f))); });
        Add("icon_check", p => Min(Capsule(p, new(-0.7f, 0.05f), new(-0.2f, -0.5f), 0.13f), Capsule(p, new(-0.2f, -0.5f), new(0.75f, 0.55f), 0.13f)));
        Add("icon_arrow_right", p => Arrow(p));
        Add("icon_arrow_left", p => Arrow(new Vector2(-p.X, p.Y)));
        // The sample point is transformed, not the shape: the arrow's tip is at (0.9, 0), and
        // swapping the axes makes the point (0, 0.9) read it, so the arrow points up.
        Add("icon_arrow_up", p => Arrow(new Vector2(p.Y, p.X)));
        Add("icon_arrow_down", p => Arrow(new Vector2(-p.Y, p.X)));
        // The shackle is a ring cut off below y = 0.2, exactly the top of the body (-0.3 + 0.5),
        // so moving one part means moving the other.
        Add("icon_lock", p => Min(Box(p - new Vector2(0, -0.3f), new Vector2(0.65f, 0.5f)),
                                  Max(MathF.Abs((p - new Vector2(0, 0.25f)).Length() - 0.4f) - 0.12f, -(p.Y - 0.2f))));
        Add("icon_gear", p => Max(Min(p.Length() - 0.62f, Teeth(p)), -(p.Length() - 0.25f)));
        Add("icon_home", p => Min(Polygon(p, new Vector2[] { new(-0.9f, 0.05f), new(0, 0.85f), new(0.9f, 0.05f) }), Max(Box(p - new Vector2(0, -0.38f), new Vector2(0.6f, 0.45f)), -Box(p - new Vector2(0, -0.55f), new Vector2(0.15f, 0.28f)))));
        Add("icon_chest", p => Max(Max(RoundBox(p - new Vector2(0, -0.1f), new Vector2(0.85f, 0.65f), 0.15f), -Box(p - new Vector2(0, 0.12f), new Vector2(0.9f, 0.05f))), -Box(p - new Vector2(0, 0.0f), new Vector2(0.12f, 0.16f))));
        Add("icon_clock", p => Min(MathF.Abs(p.Length() - 0.8f) - 0.1f, Min(Capsule(p, Vector2.Zero, new(0, 0.5f), 0.08f), Capsule(p, Vector2.Zero, new(0.38f, 0), 0.08f))));
        Add("icon_person", p => Min((p - new Vector2(0, 0.45f)).Length() - 0.35f, Max((p - new Vector2(0, -0.75f)).Length() - 0.7f, -(p.Y + 0.9f))));
        Add("icon_mail", p => Max(Box(p, new Vector2(0.85f, 0.6f)), -Min(Capsule(p, new(-0.85f, 0.6f), new(0, -0.05f), 0.08f), Capsule(p, new(0, -0.05f), new(0.85f, 0.6f), 0.08f))));
        Add("icon_flame", p => Polygon(p, new Vector2[] { new(0.05f, 0.95f), new(0.3f, 0.45f), new(0.5f, 0.6f), new(0.68f, 0.0f), new(0.55f, -0.6f), new(0.0f, -0.92f), new(-0.55f, -0.6f), new(-0.68f, -0.05f), new(-0.35f, 0.35f), new(-0.2f, 0.15f) }));
        // Multiplying the point by 1.5 shrinks the triangle but also inflates its distances by
        // 1.5. The division restores them, so its edge blends over one pixel like the disc's.
        Add("icon_drop", p => Min((p - new Vector2(0, -0.3f)).Length() - 0.55f, Triangle((p - new Vector2(0, 0.3f)) * 1.5f, 0.75f) / 1.5f));
        Add("icon_skull", p => Max(Min((p - new Vector2(0, 0.15f)).Length() - 0.7f, Box(p - new Vector2(0, -0.55f), new Vector2(0.4f, 0.3f))),
                                   -Min((p - new Vector2(-0.28f, 0.15f)).Length() - 0.18f, (p - new Vector2(0.28f, 0.15f)).Length() - 0.18f)));
        Add("icon_flag", p => Min(Box(p - new Vector2(-0.6f, 0), new Vector2(0.08f, 0.9f)), Polygon(p, new Vector2[] { new(-0.55f, 0.85f), new(0.8f, 0.5f), new(-0.55f, 0.1f) })));
    }

    // ---- shape building -------------------------------------------------------------------------------------

    (int x, int y) NextCell()
    {
        if (next >= Columns * Columns) throw new InvalidOperationException("sprite atlas is full");
        int c = next++;
        // Cells fill row by row: cell 10 is column 2, row 1, so its corner is (256, 128).
        return (c % Columns * Cell, c / Columns * Cell);
    }

    void AddSolid(string name)
    {
        var (x0, y0) = NextCell();
        for (int y = 0; y < Cell; y++)
            for (int x = 0; x < Cell; x++) Put(x0 + x, y0 + y, 255);
        // inset by 2 px so bilinear filtering never reaches a neighbour
        sprites[name] = new Sprite(this, name, new Rect(x0 + 2, y0 + 2, Cell - 4, Cell - 4), 0);
    }

    /// <summary>Adds a shape from a signed distance function over [-1, 1]² (y up; distance in those units).</summary>
    void Add(string name, Func<Vector2, float> sdf, float border = 0)
    {
        var (x0, y0) = NextCell();
        const float half = Cell / 2f;
        for (int y = 0; y < Cell; y++)
            for (int x = 0; x < Cell; x++)
            {
                // Samples the pixel's centre and flips y, because image rows run downwards. The
                // divisor 62 leaves a 2 px margin around [-1, 1], so the outermost pixel centres
                // are at 63.5 / 62 = 1.024.
                var p = new Vector2((x + 0.5f - half) / (half - 2), -(y + 0.5f - half) / (half - 2));
                float d = sdf(p) * (half - 2); // to pixels
                // Turns distance into coverage over a one-pixel ramp: half a pixel inside gives 1,
                // on the edge 0.5 (alpha 128), half a pixel outside 0. A distance function must
                // therefore be accurate near its edge; farther away only the sign matters.
                float a = Math.Clamp(0.5f - d, 0f, 1f);
                Put(x0 + x, y0 + y, (byte)(a * 255 + 0.5f));
            }
        // inset by 1 px: bilinear sampling at the quad's edge must not reach the neighbouring cell
        sprites[name] = new Sprite(this, name, new Rect(x0 + 1, y0 + 1, Cell - 2, Cell - 2), border);
    }

    void AddGlow(string name)
    {
        var (x0, y0) = NextCell();
        const float half = Cell / 2f;
        for (int y = 0; y < Cell; y++)
            for (int x = 0; x < Cell; x++)
            {
                float dx = (x + 0.5f - half) / half, dy = (y + 0.5f - half) / half;
                float r = MathF.Sqrt(dx * dx + dy * dy);
                // Reaches zero at the middle of each cell side, and the clamp keeps the corners,
                // where r exceeds 1, transparent. Squaring softens the falloff: r = 0.5 gives
                // alpha 63.
                float a = Math.Clamp(1 - r, 0, 1);
                Put(x0 + x, y0 + y, (byte)(a * a * 255));
            }
        sprites[name] = new Sprite(this, name, new Rect(x0 + 1, y0 + 1, Cell - 2, Cell - 2), 0);
    }

    void Put(int x, int y, byte alpha)
    {
        int i = (y * Size + x) * 4;
        pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
        pixels[i + 3] = alpha;
    }

    // ---- distance functions ----------------------------------------------------------------------------------

    static float Min(float a, float b) => MathF.Min(a, b);
    static float Max(float a, float b) => MathF.Max(a, b);
    static Vector2 Rot(Vector2 p, float deg)
    {
        float r = deg * MathF.PI / 180, c = MathF.Cos(r), s = MathF.Sin(r);
        return new Vector2(c * p.X - s * p.Y, s * p.X + c * p.Y);
    }
    static float Box(Vector2 p, Vector2 b)
    {
        // A positive component means the point is beyond that side. Outside, the first term is the
        // distance to the side or corner; inside it is zero and the second gives the negative
        // distance to the nearest side.
        var d = Vector2.Abs(p) - b;
        return Vector2.Max(d, Vector2.Zero).Length() + MathF.Min(MathF.Max(d.X, d.Y), 0);
    }
    /// <summary>
    /// Shrinks the box by r and grows it back, so the outer half-size stays b. r must not exceed
    /// the smaller half of b; at equality, as in "bar", the ends are half circles.
    /// </summary>
    static float RoundBox(Vector2 p, Vector2 b, float r) => Box(p, b - new Vector2(r)) - r;
    static float Capsule(Vector2 p, Vector2 a, Vector2 b, float r)
    {
        var pa = p - a; var ba = b - a;
        // Clamping the projection to 0..1 gives the round ends. The points a and b must differ, or
        // this divides zero by zero.
        float h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0, 1);
        return (pa - ba * h).Length() - r;
    }
    static float Triangle(Vector2 p, float r)
    {
        // equilateral triangle pointing up, circumradius-ish r
        const float k = 1.7320508f;
        // Here r works as half the side length: with r = 0.95 the base corners are at x = ±0.95,
        // the base at y = -0.55 and the apex at y = 1.10.
        p.X = MathF.Abs(p.X) - r;
        p.Y = p.Y + r / k;
        if (p.X + k * p.Y > 0) p = new Vector2(p.X - k * p.Y, -k * p.X - p.Y) / 2;
        p.X -= Math.Clamp(p.X, -2 * r, 0);
        return -p.Length() * MathF.Sign(p.Y);
    }
    static float Hexagon(Vector2 p, float r)
    {
        var k = new Vector3(-0.866025404f, 0.5f, 0.577350269f);
        // Folding into one quadrant, then across a slanted axis, leaves only the flat top edge to
        // measure. r is the distance from the centre to a side, so for 0.84 the corners are at x =
        // ±0.97.
        p = Vector2.Abs(p);
        p -= 2 * MathF.Min(Vector2.Dot(new Vector2(k.X, k.Y), p), 0) * new Vector2(k.X, k.Y);
        p -= new Vector2(Math.Clamp(p.X, -k.Z * r, k.Z * r), r);
        return p.Length() * MathF.Sign(p.Y);
    }
    static float Star5(Vector2 p, float r, float inner)
    {
        var pts = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float a = MathF.PI / 2 + i * MathF.PI / 5;
            // inner is a fraction of r, not a radius: 0.42 puts the notches at 0.41.
            float rr = i % 2 == 0 ? r : r * inner;
            pts[i] = new Vector2(MathF.Cos(a) * rr, MathF.Sin(a) * rr - 0.05f);
        }
        return Polygon(p, pts);
    }
    static float Heart(Vector2 p)
    {
        p = new Vector2(MathF.Abs(p.X), p.Y + 0.6f) / 1.3f;
        float d;
        // Above this diagonal the nearest outline is the lobe's arc; below it, either the notch at
        // (0, 1) or the straight side y = x.
        if (p.Y + p.X > 1) d = (p - new Vector2(0.25f, 0.75f)).Length() - 0.3535534f;
        else
        {
            float a = (p - new Vector2(0, 1)).LengthSquared();
            var q = p - 0.5f * MathF.Max(p.X + p.Y, 0) * Vector2.One;
            d = MathF.Sqrt(MathF.Min(a, q.LengthSquared())) * MathF.Sign(p.X - p.Y);
        }
        return d * 1.3f;
    }
    static float Arrow(Vector2 p) => Min(Box(p - new Vector2(-0.25f, 0), new Vector2(0.5f, 0.18f)),
        Polygon(p, new Vector2[] { new(0.1f, 0.65f), new(0.9f, 0), new(0.1f, -0.65f) }));
    static float Teeth(Vector2 p)
    {
        float d = 1;
        // Each bar runs through the centre and so forms two opposite teeth.
        for (int i = 0; i < 8; i++) d = MathF.Min(d, Box(Rot(p, i * 45), new Vector2(0.16f, 0.9f)));
        return d;
    }
    /// <summary>
    /// Vertices may run in either direction, and the last joins the first, but neighbours must
    /// differ or the edge division yields NaN. Distances stay squared until the final root.
    /// </summary>
    static float Polygon(Vector2 p, Vector2[] v)
    {
        float d = Vector2.Dot(p - v[0], p - v[0]);
        float s = 1;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i]; var w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0, 1);
            d = MathF.Min(d, Vector2.Dot(b, b));
            // Counts the edges that a ray from p towards +x crosses, flipping the sign at each.
            // The >= and < pair gives a shared vertex to only one of two edges that continue up or
            // down, so it is not counted twice.
            bool c1 = p.Y >= v[i].Y, c2 = p.Y < v[j].Y, c3 = e.X * w.Y > e.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) s = -s;
        }
        return s * MathF.Sqrt(d);
    }
}

/// <summary>Sprites by name: the procedural atlas's, then those of the sprite sheets added with <see cref="AddSheet"/>.</summary>
public static class Sprites
{
    static readonly object gate = new();
    /// <summary>
    /// Never changed in place: writers swap in a new array under the lock, so readers can loop over
    /// the one they fetched without locking.
    /// </summary>
    static ImageAtlas[] sheets = [];

    /// <summary>Makes the sheet's sprites findable by name (a sheet added twice is kept once).</summary>
    public static void AddSheet(ImageAtlas sheet)
    {
        lock (gate)
        {
            if (Array.IndexOf(sheets, sheet) < 0) sheets = [.. sheets, sheet];
        }
    }

    /// <summary>Forgets every sheet added (tests).</summary>
    public static void ClearSheets() { lock (gate) sheets = []; }

    public static IReadOnlyList<ImageAtlas> Sheets => sheets;

    public static bool TryGet(string name, out Sprite sprite)
    {
        // The atlas comes first, so a sheet's own "star" is never found by this lookup. Among
        // sheets, the one added first wins.
        if (SpriteAtlas.Shared.TryGet(name, out sprite)) return true;
        foreach (var sheet in sheets)
            if (sheet.TryGet(name, out sprite)) return true;
        return false;
    }

    /// <summary>The sprite named <paramref name="name"/>; the white square (logged) if there is none.</summary>
    public static Sprite Get(string name) => TryGet(name, out var s) ? s : SpriteAtlas.Shared.Get(name) ?? SpriteAtlas.Shared.Get("white")!;

    /// <summary>The window went away: every texture is uploaded again in the next one.</summary>
    internal static void ForgetTextures()
    {
        SpriteAtlas.Shared.Forget();
        foreach (var sheet in sheets) sheet.Forget();
    }
    /// <summary>
    /// These names must match those added in the SpriteAtlas constructor. "white" matters most, as
    /// Get falls back to it and assumes it exists.
    /// </summary>
    public static Sprite White => Get("white");
    public static Sprite Circle => Get("circle");
    public static Sprite Ring => Get("ring");
    public static Sprite Rounded => Get("rounded");
    public static Sprite Triangle => Get("triangle");
    public static Sprite Star => Get("star");
    public static Sprite Bar => Get("bar");
    public static Sprite Glow => Get("glow");
}
