/*
 * Runs the windowed host and checks what it really drew by reading pixels back from saved
 * screenshots. The tests share BuildScene, Options and the Chinese sample lines; the pixel
 * positions they probe follow from the 540 by 960 window and the places set in BuildScene and
 * Lines, so a change to one needs a change to the other. In each test a screenshot is requested
 * first and written by a later frame, and the host is disposed before its folder is deleted. Fonts
 * and the text in Lines are static state, which the tests set or reset themselves.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Testing;
using Engine.Tests.Testing;
using Raylib_cs;

namespace Engine.Tests.Platform;

/// <summary>Opens real windows (one at a time; the suite runs tests sequentially).</summary>
public class WindowTests
{
    /// <summary>
    /// Eleven characters here and four in each of the next two; the ink check repeats these counts,
    /// so change them together.
    /// </summary>
    const string Line1 = "再坚持30秒获得胜利！";
    const string Line2 = "金币不足";
    const string Line3 = "勇者之路";
    static readonly Engine.Color Background = new(20, 22, 34);

    /// <summary>
    /// Draws at fixed window pixels, which the first test probes one by one. The text positions are
    /// public because that test scans the same boxes.
    /// </summary>
    sealed class Lines : Renderer
    {
        public static readonly Vector2 P1 = new(30, 560), P2 = new(30, 640), P3 = new(30, 720);
        public static string Extra = "";
        protected override void Draw(in CameraView view)
        {
            // Drawn first, so glyphs new in this frame are added before the two older lines are
            // drawn, and those must still come out right.
            Graphics.DrawText(Extra, P3, 32, Engine.Color.White);
            Graphics.DrawText(Line1, P1, 32, Engine.Color.White);
            Graphics.DrawText(Line2, P2, 48, new Engine.Color(255, 210, 80));
            // a radial gauge followed by an atlas sprite: the sprite must keep its texture
            Graphics.DrawSpriteRadial(Sprites.Circle, new Rect(40, 800, 100, 100), 0.25f, new Engine.Color(0, 120, 255));
            Graphics.DrawSprite(Sprites.Circle, new Rect(300, 800, 100, 100), new Engine.Color(255, 255, 255));
            // An untextured triangle, again followed by a sprite that must keep its own texture.
            Graphics.FillTriangle(new Vector2(450, 900), new Vector2(500, 800), new Vector2(530, 900), new Engine.Color(255, 0, 255));
            Graphics.DrawSprite(Sprites.Circle, new Rect(440, 700, 60, 60), new Engine.Color(255, 255, 255));
        }
    }

    static HostOptions Options(string root, Action<HostOptions>? more = null)
    {
        var o = new HostOptions
        {
            Width = 540, Height = 960, Audio = false, TargetFps = 0, LogToFile = false,
            ConfigDir = Path.Combine(root, "config"), DataDir = Path.Combine(root, "data"),
        };
        // Applied last, so parsed command line options win over these defaults.
        more?.Invoke(o);
        return o;
    }

    static void BuildScene()
    {
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.BackgroundColor = Background;
        cam.OrthographicSize = 5; // 96 px per unit on a 960 px tall window
        var dot = new GameObject("dot");
        dot.Transform.Position = new Vector3(-1.5f, 2.5f, 0); // screen (126, 240)
        var sr = dot.AddComponent<SpriteRenderer>();
        sr.Sprite = Sprites.Circle;
        sr.Color = new Engine.Color(230, 40, 40);
        var star = new GameObject("star");
        // Screen (414, 240): 270 + 1.5 * 96 across and 480 - 2.5 * 96 down.
        star.Transform.Position = new Vector3(1.5f, 2.5f, 0);
        star.Transform.LocalRotation = 30;
        var st = star.AddComponent<SpriteRenderer>();
        st.Sprite = Sprites.Star;
        st.Color = new Engine.Color(60, 200, 90);
        var text = new GameObject("lines").AddComponent<Lines>();
        // Screen space makes the coordinates in Lines window pixels with y pointing down,
        // unaffected by the camera.
        text.Space = RenderSpace.Screen;
    }

    [WindowFact]
    public void Window_draws_sprites_and_chinese_text_into_a_screenshot()
    {
        DisplayCheck.Require();
        var root = Path.Combine(Path.GetTempPath(), "engine-window-" + Guid.NewGuid().ToString("N"));
        var shot = Path.Combine(root, "shots", "frame.png");
        float[] widths;
        // The block closes the window before the image is examined, so whatever needs the live
        // fonts, such as the text widths, is read inside it.
        using (var host = new WindowHost(Options(root)))
        {
            Assert.True(Text.Fonts.HasCjkFont, "no Chinese font found (install fonts-wqy-microhei)");
            BuildScene();
            host.Start(new RecordingApp());
            // Static, so text left by an earlier run would otherwise be drawn from the first
            // frame.
            Lines.Extra = "";
            // Puts the characters of the first two lines into the atlases before the third line
            // brings new ones.
            host.RunFrames(2);
            Lines.Extra = Line3; // characters never drawn before: they join the atlases in this frame
            // Asked for before Step, so the frame that adds the new characters is the one
            // captured.
            Assert.True(host.RequestScreenshot(shot));
            host.Step();

            // Line2 is drawn only at 48 px, but its 32 px glyphs are checked too, since each size
            // has its own glyph images.
            foreach (var (text, size) in new[] { (Line1, 32), (Line2, 48), (Line2, 32), (Line3, 32) })
            {
                var (baseSize, glyphs) = Text.Fonts.Inspect(size, text);
                Assert.Equal(size, baseSize);
                foreach (var g in glyphs)
                {
                    // A glyph that carries another code point than the one asked for counts as
                    // missing.
                    Assert.True(g.GlyphValue == g.Codepoint, $"no glyph for U+{g.Codepoint:X4} in the {size}px font");
                    Assert.True(g.Width > 0 && g.Height > 0, $"empty glyph image for U+{g.Codepoint:X4}");
                }
            }
            widths = new[] { Graphics.MeasureText(Line1, 32).X, Graphics.MeasureText(Line2, 48).X, Graphics.MeasureText(Line3, 32).X };
            Assert.InRange(widths[0], 32 * 6, 32 * 11); // eight ideographs of one em, two digits and a full-width mark
            // Precision 0 compares whole pixels, which allows for rounding in the summed advances.
            Assert.Equal(4 * Graphics.MeasureText("金", 48).X, widths[1], 0); // ideographs share one advance
            Assert.InRange(widths[1], 4 * 48 * 0.7f, 4 * 48 * 1.05f);
            // Set the variable to a file path to keep the picture; the test's own folder is
            // deleted at the end.
            if (Environment.GetEnvironmentVariable("ENGINE_TEST_SHOT") is { Length: > 0 } keep) File.Copy(shot, keep, true);
        }
        Assert.True(File.Exists(shot));

        var img = Raylib.LoadImage(shot);
        try
        {
            Assert.Equal(540, img.Width);
            Assert.Equal(960, img.Height);
            var c = Raylib.GetImageColor(img, 126, 240);
            Assert.True(c.R > 200 && c.G < 80 && c.B < 80, $"circle centre is {c.R},{c.G},{c.B}");
            var s = Raylib.GetImageColor(img, 414, 240);
            Assert.True(s.G > 150 && s.R < 120, $"star centre is {s.R},{s.G},{s.B}");
            // Row 700 lies between the second text line, which ends at 688, and the third, which
            // starts at 720.
            Assert.True(Near(Raylib.GetImageColor(img, 270, 700), Background), "background is not the camera colour");
            var gauge = Raylib.GetImageColor(img, 110, 830); // inside the first quarter (12 to 3 o'clock)
            // The gauge's centre is (90, 850) with radius 50. This point is in the drawn quarter
            // but 47 px right and 47 px up, about 66 px away, so only a quad without the circle's
            // texture would colour it.
            Assert.True(Near(Raylib.GetImageColor(img, 137, 803), Background), "radial gauge lost the circle's texture");
            Assert.True(gauge.B > 200 && gauge.R < 60, $"radial gauge is {gauge.R},{gauge.G},{gauge.B}");
            // About 42 px from the centre, so inside the circle, but at the lower left, which a
            // quarter starting at 12 o'clock must leave empty.
            Assert.True(Near(Raylib.GetImageColor(img, 60, 880), Background), "radial gauge drew beyond its quarter");
            Assert.True(Raylib.GetImageColor(img, 350, 850).R > 200, "circle after the gauge is missing");
            Assert.True(Near(Raylib.GetImageColor(img, 304, 804), Background), "circle after the gauge lost its texture (square corner)");
            // At row 880 the triangle spans about x 460 to 524, so this point is well inside it.
            var tri = Raylib.GetImageColor(img, 495, 880);
            Assert.True(tri.R > 200 && tri.G < 60 && tri.B > 200, $"triangle is {tri.R},{tri.G},{tri.B}");
            // Near the corner of the sprite's square at (440, 700), outside its circle.
            Assert.True(Near(Raylib.GetImageColor(img, 443, 703), Background), "circle after the triangle lost its texture");

            // the text boxes are not background: many pixels differ, spread over the whole line
            foreach (var (p, size, width, len) in new[] { (Lines.P1, 32, widths[0], 11), (Lines.P2, 48, widths[1], 4), (Lines.P3, 32, widths[2], 4) })
            {
                int cells = 0, litCells = 0;
                // Cuts the line into equal cells, not real character advances; the narrow digits
                // of Line1 shift its characters against them, and one cell per line may therefore
                // stay dark.
                float step = width / len;
                for (int cell = 0; cell < len; cell++)
                {
                    int lit = 0;
                    for (int y = (int)p.Y; y < p.Y + size; y++)
                        for (int x = (int)(p.X + cell * step); x < p.X + (cell + 1) * step; x++)
                            if (!Near(Raylib.GetImageColor(img, x, y), Background)) lit++;
                    cells++;
                    // A cell has ink when more than half its width in pixels differs from the
                    // background: with 32 px cells, at least 17 pixels.
                    if (lit > step / 2) litCells++;
                }
                Assert.True(litCells >= cells - 1, $"only {litCells} of {cells} character cells have ink");
            }
        }
        finally
        {
            // The image is native memory that the garbage collector doesn't free.
            Raylib.UnloadImage(img);
            try { Directory.Delete(root, true); } catch { }
        }
    }

    [WindowFact]
    public void Screenshot_and_frames_options_capture_the_last_frame_and_stop()
    {
        DisplayCheck.Require();
        var root = Path.Combine(Path.GetTempPath(), "engine-window-" + Guid.NewGuid().ToString("N"));
        var shot = Path.Combine(root, "out.png");
        try
        {
            // Declared inside the try, so the window closes before the finally block deletes the
            // folder.
            using var host = Host.Create(Options(root, o => HostOptions.Parse(new[] { "--screenshot", shot, "--frames", "3" }, o)));
            Assert.IsType<WindowHost>(host);
            // Run calls OnStart itself, so the scene is built from that callback, once the host
            // exists.
            var app = new RecordingApp { StartAction = _ => BuildScene() };
            host.Run(app);
            // Run has to return by itself after the three frames asked for; nothing else here
            // stops it.
            Assert.Equal(3, host.Time.FrameCount);
            Assert.True(File.Exists(shot));
            Assert.True(new FileInfo(shot).Length > 1000);
        }
        finally
        {
            try { Directory.Delete(root, true); } catch { }
        }
    }

    /// <summary>
    /// Draws Chinese as well as Latin text, so the frame has characters without a font while the
    /// Latin line must still appear.
    /// </summary>
    sealed class LatinLine : Renderer
    {
        protected override void Draw(in CameraView view)
        {
            Graphics.DrawText("Level 12", new Vector2(20, 20), 32, Engine.Color.White);
            Graphics.DrawText(Line2, new Vector2(20, 80), 32, Engine.Color.White);
        }
    }

    [WindowFact]
    public void Without_a_chinese_font_the_window_still_runs_and_says_what_to_install()
    {
        DisplayCheck.Require();
        var root = Path.Combine(Path.GetTempPath(), "engine-window-" + Guid.NewGuid().ToString("N"));
        var shot = Path.Combine(root, "nofont.png");
        // Makes the font search find nothing. It is static and has to be set before the host is
        // created; the finally block clears it for later tests.
        Text.FontLocator.FindOverride = _ => null;
        // The flag outlives a host, so a warning from an earlier test could suppress the one
        // expected here.
        Text.Fonts.warned = false;
        using var log = new LogCapture(LogLevel.Warning);
        try
        {
            using (var host = new WindowHost(Options(root)))
            {
                Assert.False(Text.Fonts.HasCjkFont);
                new GameObject("cam").AddComponent<Camera>().BackgroundColor = Background;
                new GameObject("t").AddComponent<LatinLine>().Space = RenderSpace.Screen;
                host.Start(new RecordingApp());
                host.RunFrames(2);
                host.RequestScreenshot(shot);
                host.Step();
                Assert.True(Graphics.MeasureText("Level 12", 32).X > 50);
            }
            // Three frames drew the Chinese line, but the advice must be logged just once.
            Assert.Single(log.Messages, m => m.Text.Contains("fonts-wqy-microhei"));
            if (Environment.GetEnvironmentVariable("ENGINE_TEST_SHOT2") is { Length: > 0 } keep) File.Copy(shot, keep, true);
            var img = Raylib.LoadImage(shot);
            try
            {
                int lit = 0;
                // Covers the 32 px high Latin line only; the Chinese line starts at row 80 and
                // can't add to the count.
                for (int y = 20; y < 52; y++)
                    for (int x = 20; x < 180; x++)
                        if (!Near(Raylib.GetImageColor(img, x, y), Background)) lit++;
                Assert.True(lit > 200, $"Latin text has only {lit} lit pixels");
            }
            finally { Raylib.UnloadImage(img); }
        }
        finally
        {
            Text.FontLocator.FindOverride = null;
            try { Directory.Delete(root, true); } catch { }
        }
    }

    /// <summary>
    /// Sums the differences of red, green and blue and ignores alpha. Against (20, 22, 34), the
    /// colour (25, 30, 40) differs by 5 + 8 + 6 = 19 and still matches.
    /// </summary>
    static bool Near(Raylib_cs.Color a, Engine.Color b) => Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) < 24;
}
