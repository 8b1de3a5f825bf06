/*
 * Starts Game.dll through dotnet with the showcase flag, lets it draw a set number of frames and
 * save a screenshot, and then judges the picture by sampling pixels. Both tests follow the same
 * path: temporary folder, child process, exit code, image. The coordinates hold only for the 540
 * by 960 window requested on the command line, so a change of size or layout has to be followed
 * here.
 */
using System.Diagnostics;
using Engine.Testing;
using Raylib_cs;

namespace Game.Tests.Screens;

/// <summary>Runs the game's screen showcase in a real window as a child process and checks its screenshot.</summary>
[Collection(Game.Tests.Framework.FrameworkCollection.Name)]
public sealed class ShowcaseWindowTests
{
    private static Color Pixel(Image img, int x, int y) => Raylib.GetImageColor(img, x, y);

    /// <summary>
    /// Compares each channel on its own and ignores alpha. For 0x1F2A3C, which is 31, 42, 60, the
    /// default tolerance accepts red from 17 to 45, green from 28 to 56 and blue from 46 to 74.
    /// </summary>
    private static bool Near(Color c, int rgb, int tolerance = 14) =>
        Math.Abs(c.R - ((rgb >> 16) & 255)) <= tolerance && Math.Abs(c.G - ((rgb >> 8) & 255)) <= tolerance && Math.Abs(c.B - (rgb & 255)) <= tolerance;

    [WindowFact]
    public void The_message_popup_and_a_chinese_tip_draw_over_the_placeholder_scene()
    {
        DisplayCheck.Require();
        var dir = Path.Combine(Path.GetTempPath(), "showcase-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var shot = Path.Combine(dir, "msgpopup.png");
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        // ArgumentList passes each entry whole, so paths with spaces need no quoting. The run
        // lasts 15 frames beyond TipFrame so that the tip is in the picture.
        foreach (var a in new[]
                 {
                     Path.Combine(AppContext.BaseDirectory, "Game.dll"), ScreenShowcase.Flag, "--width", "540", "--height", "960",
                     "--no-audio", "--config-dir", dir, "--data-dir", dir, "--screenshot", shot,
                     "--frames", (ScreenShowcase.TipFrame + 15).ToString(),
                 })
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Both pipes are drained while the child runs; if one filled up, the child would block on
        // writing and not exit within the minute.
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        Assert.True(p.WaitForExit(60_000), "the showcase did not finish");
        Assert.True(p.ExitCode == 0, "exit " + p.ExitCode + "\n" + output.Result + errors.Result);
        Assert.True(File.Exists(shot), "no screenshot\n" + output.Result);

        var img = Raylib.LoadImage(shot);
        // The image lives in unmanaged memory, so it is released even when an assertion throws.
        try
        {
            Assert.Equal((540, 960), (img.Width, img.Height));
            // Inside the popup's panel, its button, and the gold frame on its left edge.
            Assert.True(Near(Pixel(img, 100, 520), 0x1F2A3C), "panel " + Pixel(img, 100, 520));
            Assert.True(Near(Pixel(img, 200, 582), 0x3C7FD0, 30), "button " + Pixel(img, 200, 582));
            Assert.True(Near(Pixel(img, 47, 460), 0xE2B65A, 40), "frame " + Pixel(img, 47, 460));
            // The scene shows through the dimmed cover below the popup, darker than its own green.
            var below = Pixel(img, 150, 900);
            Assert.True(below.G > below.R && below.G < 128, "scene " + below);

            // The tip's plate above the popup carries drawn text: some pixels are light.
            int light = 0;
            // The area is 140 by 34, or 4760 pixels, and more than 30 light ones count as text.
            for (int x = 200; x < 340; x++)
                for (int y = 262; y < 296; y++)
                    if (Pixel(img, x, y) is { R: > 150, G: > 150, B: > 150 })
                        light++;
            Assert.True(light > 30, "no tip text drawn (" + light + " light pixels)");
        }
        finally
        {
            Raylib.UnloadImage(img);
        }
    }

    [WindowFact]
    public void The_icon_board_draws_the_art_icons_from_the_sheet()
    {
        DisplayCheck.Require();
        var dir = Path.Combine(Path.GetTempPath(), "icons-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var shot = Path.Combine(dir, "icons.png");
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        foreach (var a in new[]
                 {
                     Path.Combine(AppContext.BaseDirectory, "Game.dll"), ScreenShowcase.Flag, IconBoard.Flag, "--width", "540", "--height", "960",
                     "--no-audio", "--config-dir", dir, "--data-dir", dir, "--screenshot", shot, "--frames", "10",
                 })
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        Assert.True(p.WaitForExit(60_000), "the showcase did not finish");
        string log = output.Result + errors.Result;
        Assert.True(p.ExitCode == 0, "exit " + p.ExitCode + "\n" + log);
        // Output and errors were joined, so the message may come from either stream; the second
        // check rules out icons reported as procedural.
        Assert.Contains("sprite sheet iconAtlas.png loaded", log);
        Assert.DoesNotContain("procedural icon", log);

        var img = Raylib.LoadImage(shot);
        try
        {
            // The first item (stamina): its white glyph over the dark blue backing inside the rarity frame.
            int white = 0, backing = 0;
            // The box is 50 by 50, so each colour must cover more than 150 of 2500 pixels.
            for (int x = 14; x < 64; x++)
            {
                for (int y = 79; y < 129; y++)
                {
                    var c = Pixel(img, x, y);
                    // A pixel counts once at most: white needs all three channels above 220,
                    // backing needs blue more than 20 above red, and a middle grey is neither.
                    if (c is { R: > 220, G: > 220, B: > 220 }) white++;
                    else if (c.B > c.R + 20) backing++;
                }
            }
            Assert.True(white > 150 && backing > 150, $"stamina icon: {white} white and {backing} backing pixels");
        }
        finally
        {
            Raylib.UnloadImage(img);
        }
    }
}
