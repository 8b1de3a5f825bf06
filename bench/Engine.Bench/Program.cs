/*
 * Picks one of three modes from the arguments. The atlas export comes first and returns before the
 * display check, as it opens no window; the font timing and the frame comparison both need a
 * display and exit with 1 without one. The comparison opens a single WindowHost that Bare and
 * RunEngine draw into by turns, three rounds for each circle count, and the lowest average of each
 * goes into a Markdown table row. Both use the same seed, limits and number of unmeasured frames,
 * so a change to one has to be made in the other.
 */
using System.Diagnostics;
using System.Numerics;
using Engine;
using Engine.Rendering;
using Raylib_cs;

// Frame time of N moving circle sprites drawn through the engine (one object, sprite renderer and mover behaviour
// per circle) against a bare raylib loop drawing the same quads from the same atlas, in the same window.
// Usage: Engine.Bench [--frames F] [--counts 2000,10000]   (needs a display: run under xvfb-run without one)
//        Engine.Bench --atlas out.png                     (writes the sprite atlas as a picture)
//        Engine.Bench --fonts                             (cost of extending the glyph atlases)

if (args.Length == 2 && args[0] == "--atlas")
{
    // writes the procedural sprite atlas as a PNG (no window needed)
    unsafe
    {
        var atlas = SpriteAtlas.Shared;
        var pixels = new byte[SpriteAtlas.Size * SpriteAtlas.Size * 4];
        for (int y = 0; y < SpriteAtlas.Size; y++)
            for (int x = 0; x < SpriteAtlas.Size; x++)
            {
                var c = atlas.PixelAt(x, y);
                int i = (y * SpriteAtlas.Size + x) * 4;
                // white shapes on a dark grey ground, so they can be seen
                float a = c.A / 255f;
                // Alpha sets the brightness: 0 gives the ground value 40, 128 gives 147 and 255
                // gives 255.
                byte v = (byte)(40 + a * 215);
                pixels[i] = pixels[i + 1] = pixels[i + 2] = v;
                pixels[i + 3] = 255;
            }
        // The image borrows the managed array, which has to stay pinned until the export returns.
        fixed (byte* p = pixels)
        {
            var img = new Image { Data = p, Width = SpriteAtlas.Size, Height = SpriteAtlas.Size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Raylib.ExportImage(img, args[1]);
        }
        Console.WriteLine(string.Join(", ", atlas.Names));
    }
    return 0;
}

int frames = 200;
int[] counts = { 2000, 10000 };
for (int i = 0; i < args.Length; i++)
{
    // The value is consumed by ++i. Unknown arguments, and a flag with nothing after it, are
    // skipped without a message.
    if (args[i] == "--frames" && i + 1 < args.Length) frames = int.Parse(args[++i]);
    else if (args[i] == "--counts" && i + 1 < args.Length) counts = args[++i].Split(',').Select(int.Parse).ToArray();
}

var why = Engine.Testing.DisplayCheck.WhyNoDisplay();
if (why != null)
{
    Console.Error.WriteLine(why);
    return 1;
}

if (args.Length >= 1 && args[0] == "--fonts")
{
    // cost of extending the glyph atlases: load N common ideographs at the usual sizes
    var dir = Path.Combine(Path.GetTempPath(), "engine-bench-fonts-" + Environment.ProcessId);
    using var h = new WindowHost(new HostOptions { Width = 320, Height = 240, Audio = false, LogToFile = false, ConfigDir = dir, DataDir = dir });
    foreach (int n in new[] { 500, 2000 })
    {
        var text = new string(Enumerable.Range(0x4E00, n).Select(c => (char)c).ToArray());
        Engine.Text.Fonts.Require(text);
        // Timing starts after Require, so only the work done inside the four Inspect calls is
        // counted.
        var sw = Stopwatch.StartNew();
        foreach (var size in new[] { 16, 24, 32, 48 }) Engine.Text.Fonts.Inspect(size, "a");
        Console.WriteLine($"{Engine.Text.Fonts.CodepointCount} glyphs at 16, 24, 32, 48 px: {sw.Elapsed.TotalMilliseconds:F0} ms");
        // The first code point past the loaded range, U+4FF4 for 500 and U+55D0 for 2000, so this
        // loop has not asked for it before.
        Engine.Text.Fonts.Require(((char)(0x4E00 + n)).ToString());
        sw.Restart();
        foreach (var size in new[] { 16, 24, 32, 48 }) Engine.Text.Fonts.Inspect(size, "a");
        Console.WriteLine($"  one more glyph: {sw.Elapsed.TotalMilliseconds:F0} ms");
    }
    return 0;
}

const int W = 800, H = 800;
Log.ConsoleLevel = LogLevel.Warning;
var tmp = Path.Combine(Path.GetTempPath(), "engine-bench-" + Environment.ProcessId);
using var host = new WindowHost(new HostOptions { Width = W, Height = H, TargetFps = 0, Audio = false, LogToFile = false, ConfigDir = tmp, DataDir = tmp, Title = "Engine.Bench" });
host.Start(new BenchApp());
var cam = new GameObject("cam").AddComponent<Camera>();
// Half the view height in world units: 400 px / 40 = 10. The view spans -10 to 10, which leaves
// room around circles that turn back at 9.5.
cam.OrthographicSize = H / 2f / 40f; // 40 px per unit
cam.BackgroundColor = new Engine.Color(16, 16, 24);

Console.WriteLine($"renderer: {Rlgl.GetVersion()}, window {W}x{H}, {frames} measured frames per run");
Console.WriteLine("| circles | engine ms/frame | bare raylib ms/frame | ratio |");
Console.WriteLine("|---:|---:|---:|---:|");
foreach (int n in counts)
{
    var engine = new List<double>();
    var bare = new List<double>();
    // Alternating the two and keeping the minimum lessens the effect of other load on the machine
    // during one run.
    for (int round = 0; round < 3; round++)
    {
        bare.Add(Bare(n, frames));
        engine.Add(RunEngine(n, frames));
    }
    double e = engine.Min(), b = bare.Min();
    Console.WriteLine($"| {n} | {e:F2} | {b:F2} | {e / b:F2} |");
}
return 0;

double RunEngine(int n, int count)
{
    var rng = new Random(1);
    var root = new GameObject("swarm");
    var sprite = Sprites.Circle;
    for (int i = 0; i < n; i++)
    {
        var go = new GameObject("c", root.Transform);
        go.Transform.LocalPosition = new Vector3((rng.NextSingle() - 0.5f) * 19, (rng.NextSingle() - 0.5f) * 19, 0);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.Sprite = sprite;
        sr.Size = new Vector2(0.4f);
        sr.Color = new Engine.Color((byte)rng.Next(80, 255), (byte)rng.Next(80, 255), (byte)rng.Next(80, 255), 220);
        // With BENCH_STATIC set the engine circles get no Mover and stand still, while Bare moves
        // its circles regardless.
        if (Environment.GetEnvironmentVariable("BENCH_STATIC") == null) go.AddComponent<Mover>().Velocity = new Vector2(rng.NextSingle() - 0.5f, rng.NextSingle() - 0.5f) * 6;
    }
    for (int i = 0; i < 20; i++) host.Step();
    var sw = Stopwatch.StartNew();
    for (int i = 0; i < count; i++) host.Step();
    double ms = sw.Elapsed.TotalMilliseconds / count;
    // The teardown and its extra step come after ms is taken, so removing the circles is not
    // charged to the result.
    root.Destroy();
    host.Step();
    return ms;
}

double Bare(int n, int count)
{
    var rng = new Random(1);
    var pos = new Vector2[n];
    var vel = new Vector2[n];
    var col = new Raylib_cs.Color[n];
    for (int i = 0; i < n; i++)
    {
        // The random numbers are drawn in the same order as in RunEngine, position, colour,
        // velocity, so both runs get the same circles from seed 1.
        pos[i] = new Vector2((rng.NextSingle() - 0.5f) * 19, (rng.NextSingle() - 0.5f) * 19);
        col[i] = new Raylib_cs.Color((byte)rng.Next(80, 255), (byte)rng.Next(80, 255), (byte)rng.Next(80, 255), (byte)220);
        vel[i] = new Vector2(rng.NextSingle() - 0.5f, rng.NextSingle() - 0.5f) * 6;
    }
    var tex = SpriteAtlas.Shared.Texture;
    var s = Sprites.Circle.Source;
    var src = new Rectangle(s.X, s.Y, s.Width, s.Height);
    const float ppu = 40, size = 0.4f * ppu;
    double total = 0;
    for (int f = 0; f < count + 20; f++)
    {
        long t0 = Stopwatch.GetTimestamp();
        float dt = Raylib.GetFrameTime();
        for (int i = 0; i < n; i++)
        {
            pos[i] += vel[i] * dt;
            if (MathF.Abs(pos[i].X) > 9.5f) vel[i].X = -vel[i].X;
            if (MathF.Abs(pos[i].Y) > 9.5f) vel[i].Y = -vel[i].Y;
        }
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Raylib_cs.Color(16, 16, 24, 255));
        for (int i = 0; i < n; i++)
        {
            // World y points up and screen y down, hence the minus. The centre (0, 0) maps to
            // (400, 400) and (9.5, 9.5) to (780, 20).
            var c = new Vector2(pos[i].X * ppu + W / 2f, H / 2f - pos[i].Y * ppu);
            Raylib.DrawTexturePro(tex, src, new Rectangle(c.X, c.Y, size, size), new Vector2(size / 2), 0, col[i]);
        }
        Raylib.EndDrawing();
        // The first 20 frames are drawn but not added, so dividing by count gives the average of
        // the measured frames only.
        if (f >= 20) total += Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
    }
    return total / count;
}

sealed class BenchApp : IApp
{
    public void OnStart(IHost host) { }
}

sealed class Mover : Behaviour
{
    public Vector2 Velocity;
    protected override void Update()
    {
        var p = Transform.LocalPosition;
        p += new Vector3(Velocity * Time.DeltaTime, 0);
        // A circle past the limit turns back on that axis; Bare repeats this step with the same
        // 9.5.
        if (MathF.Abs(p.X) > 9.5f) Velocity.X = -Velocity.X;
        if (MathF.Abs(p.Y) > 9.5f) Velocity.Y = -Velocity.Y;
        Transform.LocalPosition = p;
    }
}
