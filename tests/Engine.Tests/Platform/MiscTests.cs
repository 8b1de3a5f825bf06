/*
 * Collects checks of smaller engine services: text measuring, the built-in sprites, draw order,
 * logging, device facts, particles, update dispatch and clipping. The tests do not depend on each
 * other, and those that need a frame loop or a world open their own TempHost. Logging is reached
 * through static members that the whole process shares, so its tests undo their settings in a
 * finally block.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Platform;

public class MiscTests
{
    [Fact]
    public void Headless_text_measurement_estimates_wide_and_narrow_characters()
    {
        using var t = new TempHost();
        // At size 20 a wide character is taken as 17 pixels, so four make 68. One line is as high
        // as the text size.
        Assert.Equal(new Vector2(4 * 17, 20), Graphics.MeasureText("金币不足", 20));
        var two = Graphics.MeasureText("ab\n金", 20);
        // The width is that of the widest line, here "ab", since one wide character takes 17.
        // Height is one text size for the first line plus one line spacing for the second.
        Assert.Equal(20, two.X);
        Assert.Equal(20 * (1 + Text.Fonts.LineSpacing), two.Y, 3);
        Assert.Equal(Vector2.Zero, Graphics.MeasureText("", 20));
    }

    [Fact]
    public void The_atlas_has_its_shapes_and_they_are_not_blank()
    {
        var atlas = SpriteAtlas.Shared;
        foreach (var name in new[] { "circle", "ring", "rounded", "triangle", "star", "bar", "glow", "icon_coin", "icon_heart" })
        {
            var s = atlas.Get(name)!;
            var c = s.Source.Center;
            int lit = 0;
            // Looks at every fourth pixel in both directions, so more than 20 hits stand for
            // roughly 320 pixels that are more than half opaque.
            for (int y = (int)s.Source.Y; y < s.Source.Bottom; y += 4)
                for (int x = (int)s.Source.X; x < s.Source.Right; x += 4)
                    if (atlas.PixelAt(x, y).A > 128) lit++;
            Assert.True(lit > 20, $"{name} is nearly empty");
            // The corner must be nearly transparent, which shows that the shape does not run to
            // the edge of its rectangle; "rounded" is exempt.
            Assert.True(atlas.PixelAt((int)s.Source.X, (int)s.Source.Y).A < 16 || name == "rounded", $"{name} touches its corner");
        }
        Assert.Equal(0, atlas.PixelAt((int)Sprites.Ring.Source.Center.X, (int)Sprites.Ring.Source.Center.Y).A); // a ring is hollow
        using var log = new LogCapture(LogLevel.Error);
        Assert.Null(atlas.Get("no_such_sprite"));
        // An unknown name gives null and exactly one error, not an exception.
        Assert.Single(log.Messages);
    }

    [Fact]
    public void Renderers_are_kept_in_layer_then_order_then_enable_order()
    {
        using var t = new TempHost();
        SpriteRenderer Make(string n, int layer, int order)
        {
            var r = new GameObject(n).AddComponent<SpriteRenderer>();
            r.SortingLayer = layer;
            r.SortingOrder = order;
            return r;
        }
        // "a" and "b" tie on layer and order, so the one enabled first comes first. "z" was made
        // last but leads through its lower order, and "c" comes after them through its higher
        // layer.
        Make("c", 1, 0); Make("a", 0, 5); Make("b", 0, 5); Make("z", 0, -1);
        var s = new GameObject("screen").AddComponent<SpriteRenderer>();
        s.Space = RenderSpace.Screen;
        // By layer alone this would sort first. It must still come last, because screen space is
        // drawn after world space whatever the layer.
        s.SortingLayer = -10;
        Assert.Equal(new[] { "z", "a", "b", "c", "screen" }, t.Host.World.Render.Ordered().Select(r => r.Name));
    }

    [Fact]
    public void Log_event_carries_level_text_and_stack_from_any_thread()
    {
        var got = new List<LogMessage>();
        // The handler is called on the thread that logs, and List is not made for writes from
        // several threads, hence the lock.
        void On(LogMessage m) { lock (got) got.Add(m); }
        Log.MessageLogged += On;
        var console = Log.ConsoleEnabled;
        Log.ConsoleEnabled = false;
        try
        {
            Parallel.For(0, 50, i => Log.Error("err " + i));
            Log.Warning("careful");
        }
        finally
        {
            Log.MessageLogged -= On;
            Log.ConsoleEnabled = console;
        }
        // The event is static, so messages from tests running at the same time may arrive as well.
        // Filtering by text keeps them out of the count.
        Assert.Equal(50, got.Count(m => m.Level == LogLevel.Error && m.Text.StartsWith("err ")));
        var w = got.Single(m => m.Text == "careful");
        Assert.Equal(LogLevel.Warning, w.Level);
        // The stack must lead back to the code that logged, so this method's own name has to be in
        // it.
        Assert.Contains(nameof(Log_event_carries_level_text_and_stack_from_any_thread), w.StackTrace);
    }

    [Fact]
    public void Log_file_receives_the_messages()
    {
        var path = Path.Combine(Path.GetTempPath(), "engine-log-" + Guid.NewGuid().ToString("N"), "game.log");
        // The folder does not exist yet, so the log has to create it.
        Log.SetFile(path);
        try { Log.Error("written to file"); }
        finally { Log.SetFile(null); }
        Assert.Contains("[error] written to file", File.ReadAllText(path));
    }

    [Fact]
    public void Device_facts()
    {
        Assert.False(string.IsNullOrWhiteSpace(DeviceInfo.AppVersion));
        // In a semantic version a plus sign starts the build metadata, which must not show up
        // here.
        Assert.DoesNotContain('+', DeviceInfo.AppVersion);
        var nics = DeviceInfo.NetworkInterfaces();
        Assert.Contains(nics, n => n.Name.Length > 0);
        using var t = new TempHost();
        Assert.True(Directory.Exists(DeviceInfo.PersistentDataPath));
        // Under a test host the data folder lies below that host's temporary root, so tests do not
        // touch a real user's data.
        Assert.StartsWith(t.Root, DeviceInfo.PersistentDataPath);
    }

    [Fact]
    public void Particles_burst_emit_expire_and_stop()
    {
        using var t = new TempHost();
        t.Host.Start(new RecordingApp());
        var ps = new GameObject("fx").AddComponent<ParticleSystem>();
        // Clears the system before it is set up, so the counts below come from the Play that
        // follows.
        ps.Stop(clear: true);
        ps.Burst = 10;
        ps.EmissionRate = 60;   // one per frame
        ps.Lifetime = 0.5f;
        // Without jitter all particles live exactly 0.5 s, which makes the counts predictable.
        ps.LifetimeJitter = 0;
        ps.Loop = false;
        ps.Duration = 0.25f;
        ps.Play();
        // The burst is made inside Play, before any frame has run.
        Assert.Equal(10, ps.ParticleCount);
        t.Host.RunFrames(15);   // 0.25 s: emission ends
        Assert.False(ps.IsPlaying);
        // 10 from the burst and 15 from the frames make 25. The range allows one more or less,
        // because adding up float steps may move the end of emission by a frame.
        Assert.InRange(ps.ParticleCount, 24, 26); // the burst and one per frame
        t.Host.RunFrames(30);   // every particle is older than its life
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsAlive);
        t.Host.Time.TimeScale = 0;
        ps.Play();
        t.Host.RunFrames(10);
        Assert.Equal(10, ps.ParticleCount); // paused game time: no emission, no ageing
    }

    abstract class Screen : Behaviour
    {
        public int Updates;
        protected override void Update() => Updates++;
    }
    /// <summary>
    /// Declares no Update of its own. A search of the concrete type's own methods would miss the
    /// inherited one, and Updates would stay 0.
    /// </summary>
    sealed class LoginScreen : Screen { }
    sealed class Passive : Behaviour { public int Late; protected override void LateUpdate() => Late++; }

    [Fact]
    public void Updates_reach_behaviours_that_inherit_or_declare_them()
    {
        using var t = new TempHost();
        t.Host.Start(new RecordingApp());
        var s = new GameObject("s").AddComponent<LoginScreen>();
        var p = new GameObject("p").AddComponent<Passive>();
        t.Host.RunFrames(3);
        Assert.Equal(3, s.Updates);
        Assert.Equal(3, p.Late);
    }

    [Fact]
    public void Clip_rectangles_nest_by_intersection()
    {
        Assert.Null(Graphics.CurrentClip);
        Graphics.PushClip(new Rect(0, 0, 100, 100));
        Graphics.PushClip(new Rect(50, 50, 100, 100));
        // The two squares overlap from 50 to 100 on both axes, so the inner clip is 50 by 50 and
        // not the size that was pushed.
        Assert.Equal(new Rect(50, 50, 50, 50), Graphics.CurrentClip);
        Graphics.PushClip(new Rect(200, 200, 10, 10));
        // No overlap gives a clip of zero width, not null: null means no clipping, and then
        // everything would be drawn.
        Assert.Equal(0, Graphics.CurrentClip!.Value.Width);
        Graphics.PopClip();
        Graphics.PopClip();
        // Two pops remove the empty clip and the 50 by 50 one, which brings back the first
        // rectangle as it was pushed.
        Assert.Equal(new Rect(0, 0, 100, 100), Graphics.CurrentClip);
        Graphics.PopClip();
        Graphics.PopClip(); // popping an empty stack is harmless
        Assert.Null(Graphics.CurrentClip);
    }
}
