/*
 * Turns the ability state kept in AbilityFx, the hero record and HpView into sprites, lines and
 * text for one frame. DrawGround and DrawOver both walk AbilityFx.live and switch on each object's
 * key, so one effect can have a part beneath the fighters and a part above them; the caller draws
 * the fighters between the two calls. Positions and sizes are in world units until the S helpers
 * or CameraView convert them to pixels, and motion is computed from the game time passed in.
 * DrawOver also removes finished icon texts from AbilityFx.texts, while DrawBuffBox and
 * DrawBuffPanel just read their data.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game;

/// <summary>
/// Draws what the abilities put on the battlefield: each lasting effect object in a shape and colour of its
/// own (auras, marks, burning ground, the guard dog, stun stars, sleep, poison bubbles), the icon texts that
/// rise over the hero, the box over his health bar and the strip of ability icons under the status bar.
/// </summary>
public static class AbilityView
{
    /// <summary>
    /// Filled by Load on first use and kept from then on. The drawing code reads them with "!", so
    /// a public method that uses them must call Load first.
    /// </summary>
    private static Sprite? circle, ring, glow, star, triangle, sword, diamond, hexagon, white;

    private static void Load()
    {
        // The circle sprite doubles as the "already loaded" mark, which makes the call cheap
        // enough to repeat in each drawing pass.
        if (circle != null)
            return;
        circle = Sprites.Get("circle");
        ring = Sprites.Get("ring");
        glow = Sprites.Get("glow");
        star = Sprites.Get("star");
        triangle = Sprites.Get("triangle");
        sword = Sprites.Get("icon_sword");
        diamond = Sprites.Get("diamond");
        hexagon = Sprites.Get("hexagon");
        white = Sprites.White;
    }

    /// <summary>
    /// Square form: size is the side in world units and deg is in degrees.
    /// </summary>
    private static void S(in CameraView view, Sprite s, Vector2 world, float size, float deg, Color c) =>
        S(view, s, world, new Vector2(size), deg, c);

    /// <summary>
    /// Draws a sprite given in world units, converting its place and size to pixels and skipping it
    /// when it lies wholly off screen.
    /// </summary>
    private static void S(in CameraView view, Sprite s, Vector2 world, Vector2 size, float deg, Color c)
    {
        var at = view.WorldToScreen(world);
        var px = size * view.PixelsPerUnit;
        // The longer side serves as the margin around the point in all directions. Half the
        // diagonal of a rotated sprite is at most about 0.71 of that side, so a sprite centred on
        // the point is not dropped while a corner still shows.
        float r = MathF.Max(px.X, px.Y);
        if (at.X + r < 0 || at.Y + r < 0 || at.X - r > view.ScreenWidth || at.Y - r > view.ScreenHeight)
            return;
        Graphics.DrawSprite(s, at, px, deg, c);
    }

    /// <summary>
    /// Offset on a circle, with the angle in radians. S takes degrees, so code that also turns the
    /// sprite along the orbit has to convert.
    /// </summary>
    private static Vector2 Orbit(float radius, float angle) => radius * new Vector2(MathF.Cos(angle), MathF.Sin(angle));

    /// <summary>Effects under the fighters (ground patches, auras).</summary>
    public static void DrawGround(in CameraView view, float now)
    {
        // Must come before the loop, since the cases below use the cached sprites without a null
        // check.
        Load();
        foreach (var o in AbilityFx.live)
        {
            if (!o.active)
                continue;
            float t = now - o.shownTime;
            // A key without a case here draws nothing in this pass; it may still have one in
            // DrawOver. Within a case, later calls cover earlier ones, so the soft glow comes
            // first and the details last.
            switch (o.key)
            {
                case "FX_Burn":
                {
                    // For burning ground size is a radius, hence the doubled value for the circle
                    // and ring, which take a diameter.
                    float r = o.size;
                    // Swings between 0.8 and 1.0. Adding the x position shifts the phase, so
                    // patches at different places do not flicker in step.
                    float flicker = 0.9f + 0.1f * MathF.Sin(now * 17f + o.pos.X);
                    S(view, glow!, o.pos, r * 2.4f * flicker, 0f, new Color(255, 90, 20, 120));
                    S(view, circle!, o.pos, r * 2f, 0f, new Color(120, 30, 10, 110));
                    S(view, ring!, o.pos, r * 2f, now * 40f, new Color(255, 140, 40, 220));
                    // Six flames 60 degrees apart, circling at 0.6 of the radius. h runs from 0.10
                    // to 0.40, giving heights of 0.16 to 0.64, and green climbs from 170 to 220,
                    // which stays within a byte.
                    for (int i = 0; i < 6; i++)
                    {
                        float a = i * MathF.PI / 3f + now * 0.7f;
                        float h = 0.25f + 0.15f * MathF.Sin(now * 9f + i * 1.7f);
                        S(view, triangle!, o.pos + Orbit(r * 0.6f, a), new Vector2(0.22f, h * 1.6f), 0f, new Color(255, (byte)(170 + 10 * i), 40, 230));
                    }
                    break;
                }
                case "FX_WorryDog":
                    S(view, ring!, o.pos, o.size * 2f, -now * 25f, new Color(210, 170, 110, 150));
                    break;
                case "FX_Chatter":
                {
                    // Share of the current second. The second ring grows from nothing to the full
                    // diameter while its alpha falls from 160 to 0, so the jump back to the start
                    // is not seen.
                    float pulse = (now % 1f);
                    S(view, ring!, o.pos, o.size * 2f, 0f, new Color(255, 130, 200, 90));
                    S(view, ring!, o.pos, o.size * 2f * pulse, 0f, new Color(255, 150, 210, (byte)(160 * (1f - pulse))));
                    break;
                }
                case "FX_IceRoar":
                {
                    float pulse = 1f + 0.08f * MathF.Sin(now * 8f);
                    S(view, glow!, o.pos, 2.6f * pulse, 0f, new Color(120, 210, 255, 130));
                    // The diamonds orbit at 1.5 radians a second, about 86 degrees, and start 60
                    // degrees apart. Using the same figures for their own turn keeps each one at a
                    // constant tilt to the circle; change both rates together.
                    for (int i = 0; i < 6; i++)
                        S(view, diamond!, o.pos + Orbit(1.0f, i * MathF.PI / 3f + now * 1.5f), new Vector2(0.18f, 0.34f), i * 60f + now * 86f, new Color(200, 240, 255, 230));
                    break;
                }
                case "FX_SelfRecovery":
                    S(view, hexagon!, o.pos, 1.9f + 0.05f * MathF.Sin(now * 6f), now * 20f, new Color(90, 230, 120, 110));
                    S(view, ring!, o.pos, 1.9f, 0f, new Color(120, 255, 150, 200));
                    break;
                case "FX_FighterGuard":
                    S(view, ring!, o.pos, 1.7f, 0f, new Color(110, 170, 255, 200));
                    S(view, glow!, o.pos, 2.0f, 0f, new Color(80, 140, 255, 70));
                    break;
                // Size is a strength here, not a radius, and zero draws nothing. It is capped at
                // 5, where the glow is 3.05 units wide with alpha 160; the cap also keeps the
                // alpha within a byte.
                case "FX_PhoenixFlame" when o.size > 0f:
                {
                    float k = MathF.Min(o.size, 5f);
                    S(view, glow!, o.pos, 1.8f + 0.25f * k, 0f, new Color(255, 110, 30, (byte)(60 + 20 * k)));
                    break;
                }
                case "FX_Buffed":
                    S(view, glow!, o.pos, 2.2f + 0.1f * MathF.Sin(now * 5f), 0f, new Color(255, 220, 90, 90));
                    break;
                case "FX_Poisoning":
                    S(view, glow!, o.pos, 1.9f, 0f, new Color(110, 230, 70, 80));
                    break;
            }
            _ = t;
        }
    }

    /// <summary>Effects over the fighters (marks, stars, wings, projectiles, texts).</summary>
    public static void DrawOver(in CameraView view, float now)
    {
        Load();
        // The hero's record supplies the wing scale and the anchor of the rising texts; the other
        // effects use their own position.
        var crt = DataCenter.battleState.localPlayerCrt;
        foreach (var o in AbilityFx.live)
        {
            if (!o.active)
                continue;
            switch (o.key)
            {
                case "FX_Buffed":
                    for (int i = 0; i < 3; i++)
                    {
                        float a = now * 2.5f + i * MathF.Tau / 3f;
                        var p = o.pos + Orbit(0.75f, a) + new Vector2(0f, 0.2f * MathF.Sin(now * 4f + i));
                        S(view, star!, p, 0.28f, now * 120f, new Color(255, 230, 90, 240));
                    }
                    break;
                case "FX_Palsied":
                    for (int i = 0; i < 4; i++)
                    {
                        // Floor makes the angle jump 0.9 radians twelve times a second instead of
                        // turning smoothly, so the bolts crackle.
                        float a = i * MathF.PI / 2f + MathF.Floor(now * 12f) * 0.9f;
                        var from = o.pos + Orbit(0.3f, a);
                        var mid = o.pos + Orbit(0.6f, a + 0.5f);
                        var to = o.pos + Orbit(0.9f, a - 0.2f);
                        var c = new Color(200, 160, 255, 240);
                        Graphics.DrawLine(view.WorldToScreen(from), view.WorldToScreen(mid), 3f, c);
                        Graphics.DrawLine(view.WorldToScreen(mid), view.WorldToScreen(to), 3f, c);
                    }
                    break;
                case "FX_Stunned":
                    for (int i = 0; i < 3; i++)
                    {
                        float a = now * 5f + i * MathF.Tau / 3f;
                        // The vertical radius is much smaller than the horizontal one, which
                        // flattens the circle so the stars seem to ring the head seen from the
                        // side.
                        var p = o.pos + new Vector2(MathF.Cos(a) * 0.5f, MathF.Sin(a) * 0.14f);
                        S(view, star!, p, 0.32f, now * 200f, new Color(255, 235, 80, 250));
                    }
                    break;
                case "FX_Poisoning":
                    for (int i = 0; i < 4; i++)
                    {
                        // Each bubble runs a quarter cycle behind the next and loops. With now at
                        // 0, bubble 2 has k = 0.5: it sits 0.4 above the centre, is 0.18 wide and
                        // has alpha 115. Alpha reaches 0 at the top, which hides the restart.
                        float k = (now * 0.8f + i * 0.25f) % 1f;
                        var p = o.pos + new Vector2(-0.45f + 0.3f * i, -0.2f + 1.2f * k);
                        S(view, circle!, p, 0.14f + 0.08f * k, 0f, new Color(130, 240, 80, (byte)(230 * (1f - k))));
                    }
                    break;
                case "FX_Disarm":
                {
                    var p = o.pos + new Vector2(0f, 0.35f);
                    S(view, sword!, p, 0.5f, 45f, new Color(235, 235, 245, 240));
                    var c = new Color(255, 60, 50, 240);
                    Graphics.DrawLine(view.WorldToScreen(p + new Vector2(-0.28f, -0.28f)), view.WorldToScreen(p + new Vector2(0.28f, 0.28f)), 4f, c);
                    Graphics.DrawLine(view.WorldToScreen(p + new Vector2(-0.28f, 0.28f)), view.WorldToScreen(p + new Vector2(0.28f, -0.28f)), 4f, c);
                    break;
                }
                case Talent_Pyroblast.MarkKey:
                {
                    // A crown of flames over the marked enemy.
                    S(view, glow!, o.pos + new Vector2(0f, 0.55f), 0.9f, 0f, new Color(255, 150, 30, 170));
                    for (int i = -1; i <= 1; i++)
                    {
                        // Flame height factor from 0.5 to 1, out of phase between the three flames
                        // and between enemies at different x. The middle flame is 1.3 times taller
                        // and paler.
                        float f = 0.75f + 0.25f * MathF.Sin(now * 16f + i * 2.1f + o.pos.X);
                        var c = i == 0 ? new Color(255, 230, 90, 250) : new Color(255, 130, 30, 240);
                        S(view, triangle!, o.pos + new Vector2(0.2f * i, 0.55f + 0.1f * f), new Vector2(0.2f, 0.42f * f * (i == 0 ? 1.3f : 1f)), 0f, c);
                    }
                    break;
                }
                case "FX_PyroblastExplosion":
                {
                    // Share of FlashLife that has passed since the object was shown. The fades
                    // here and in the other flash cases rely on it staying within 0 to 1, so a
                    // flash must be inactive or off the list when its life ends. At k = 0.5 the
                    // glow is 2.4 sizes wide, the ring 1.3 and the core 0.45.
                    float k = (now - o.shownTime) / AbilityFx.FlashLife;
                    byte a = (byte)(255 * (1f - k));
                    S(view, glow!, o.pos, o.size * 2.4f * (0.5f + k), 0f, new Color(255, 120, 20, (byte)(a * 0.7f)));
                    S(view, ring!, o.pos, o.size * 2f * (0.3f + 0.7f * k), 0f, new Color(255, 200, 60, a));
                    S(view, circle!, o.pos, o.size * 0.9f * (1f - k), 0f, new Color(255, 250, 200, a));
                    break;
                }
                case "FX_Lightning":
                {
                    float k = (now - o.shownTime) / AbilityFx.FlashLife;
                    byte a = (byte)(255 * (1f - k));
                    var c = new Color(230, 220, 255, a);
                    // The bolt starts 4 units above the target and comes down in six segments.
                    var prev = o.pos + new Vector2(0.3f, 4f);
                    for (int i = 1; i <= 6; i++)
                    {
                        // Corners alternate left and right, and the sideways offset shrinks with
                        // (6 - i) / 6, so the last one lands exactly on the target. The first
                        // corner is about 0.21 to the left at height 3.33.
                        var next = o.pos + new Vector2((i % 2 == 0 ? 0.25f : -0.25f) * (6 - i) / 6f, 4f * (1f - i / 6f));
                        Graphics.DrawLine(view.WorldToScreen(prev), view.WorldToScreen(next), 5f, c);
                        prev = next;
                    }
                    S(view, glow!, o.pos, 1.2f, 0f, new Color(190, 160, 255, (byte)(a * 0.8f)));
                    break;
                }
                case "FX_RescueWave":
                {
                    float k = (now - o.shownTime) / AbilityFx.FlashLife;
                    S(view, ring!, o.pos, o.size * 2f * k, 0f, new Color(255, 220, 90, (byte)(255 * (1f - k))));
                    break;
                }
                case "FX_Punch" or "FX_CounterStrike":
                {
                    float k = (now - o.shownTime) / AbilityFx.FlashLife;
                    // Grows from 0.6 to 1.4 sizes over a quarter turn while fading out.
                    S(view, star!, o.pos, o.size * (0.6f + 0.8f * k), k * 90f, new Color(255, 90, 60, (byte)(255 * (1f - k))));
                    break;
                }
                case "FX_Swallow":
                {
                    float k = (now - o.shownTime) / AbilityFx.FlashLife;
                    // Runs inward, unlike the other flashes: the ring shrinks from 1.6 sizes to
                    // 0.2 during one full turn.
                    S(view, ring!, o.pos, o.size * (1.6f - 1.4f * k), k * 360f, new Color(150, 60, 200, (byte)(255 * (1f - k))));
                    break;
                }
                case "FX_Rebirth":
                {
                    float k = (now - o.shownTime) / AbilityFx.FlashLife;
                    S(view, glow!, o.pos, o.size * 2f * (0.5f + k), 0f, new Color(255, 150, 40, (byte)(200 * (1f - k))));
                    break;
                }
                case "FX_WorryDog":
                {
                    // The dog trots around the hero: body, head, ears, tail.
                    float a = now * 1.6f;
                    // The path radius is fixed at 1.1; the object's size sets just the ring drawn
                    // in DrawGround.
                    var p = o.pos + Orbit(1.1f, a);
                    // The direction of travel is a quarter turn ahead of the orbit angle, so its
                    // cosine tells whether the dog moves right. At the bottom of the circle it
                    // does. face then mirrors the head, ear, eye and tail offsets.
                    bool right = MathF.Cos(a + MathF.PI / 2f) > 0f;
                    float face = right ? 1f : -1f;
                    var brown = new Color(170, 110, 60);
                    S(view, circle!, p + new Vector2(0f, -0.22f), new Vector2(0.6f, 0.18f), 0f, new Color(0, 0, 0, 80));
                    S(view, circle!, p, new Vector2(0.62f, 0.38f), 0f, brown);
                    S(view, circle!, p + new Vector2(face * 0.32f, 0.18f), 0.32f, 0f, new Color(190, 130, 75));
                    S(view, triangle!, p + new Vector2(face * 0.26f, 0.38f), 0.14f, face * 20f, new Color(110, 70, 40));
                    S(view, circle!, p + new Vector2(face * 0.42f, 0.2f), 0.06f, 0f, new Color(20, 20, 20));
                    S(view, triangle!, p + new Vector2(-face * 0.36f, 0.12f), new Vector2(0.1f, 0.24f), -face * 40f + 15f * MathF.Sin(now * 18f), brown);
                    break;
                }
                case "FX_Sleep":
                    for (int i = 0; i < 3; i++)
                    {
                        float k = (now * 0.6f + i / 3f) % 1f;
                        var p = o.pos + new Vector2(0.2f + 0.4f * k, 0.2f + 0.9f * k);
                        float px = (0.22f + 0.25f * k) * view.PixelsPerUnit;
                        // Text is placed by its corner, so the offset by a third of the height
                        // across and half of it down roughly centres the letter.
                        Graphics.DrawText("Z", view.WorldToScreen(p) - new Vector2(px / 3f, px / 2f), px, new Color(200, 220, 255, (byte)(255 * (1f - k))));
                    }
                    break;
                case "FX_BowmanFocus" when o.size > 0f:
                {
                    // Size is a count here: one arrowhead per whole unit, at most 12, spread
                    // evenly, so 5 gives steps of 72 degrees. A size below 1 gives n = 0 and the
                    // loop, with its division by n, does not run.
                    int n = Math.Min((int)o.size, 12);
                    for (int i = 0; i < n; i++)
                    {
                        float a = now * 1.2f + i * MathF.Tau / n;
                        S(view, triangle!, o.pos + Orbit(0.95f, a), new Vector2(0.14f, 0.24f), a * 180f / MathF.PI, new Color(255, 200, 60, 230));
                    }
                    break;
                }
                case "FX_PhoenixFlame" when o.size > 0f:
                    for (int i = 0; i < 5; i++)
                    {
                        float k = (now * 1.3f + i * 0.2f) % 1f;
                        S(view, triangle!, o.pos + new Vector2(-0.5f + 0.25f * i, -0.3f + 0.9f * k), new Vector2(0.16f, 0.3f * (1f - k)), 0f, new Color(255, 140, 30, (byte)(230 * (1f - k))));
                    }
                    break;
                case "FX_PerfectBodyShot":
                    S(view, circle!, o.pos, 0.36f, 0f, new Color(150, 140, 130));
                    S(view, circle!, o.pos + new Vector2(0.05f, 0.05f), 0.18f, 0f, new Color(200, 190, 180));
                    break;
                case "FX_Wings":
                {
                    // Degrees, from -20 to 20. The two wings use opposite signs below, so they
                    // beat as mirror images.
                    float flap = 20f * MathF.Sin(now * 10f);
                    float s = crt.bodyScale;
                    S(view, triangle!, o.pos + new Vector2(-0.55f * s, 0.15f), new Vector2(0.35f, 0.55f) * s, 60f + flap, new Color(240, 250, 255, 200));
                    S(view, triangle!, o.pos + new Vector2(0.55f * s, 0.15f), new Vector2(0.35f, 0.55f) * s, -60f - flap, new Color(240, 250, 255, 200));
                    break;
                }
                case "FX_Chatter":
                {
                    float pulse = 1f + 0.1f * MathF.Sin(now * 6f);
                    var p = o.pos + new Vector2(0.55f, 0.85f);
                    S(view, circle!, p, new Vector2(0.5f, 0.34f) * pulse, 0f, new Color(255, 255, 255, 230));
                    Graphics.DrawText("...", view.WorldToScreen(p) - new Vector2(0.16f, 0.2f) * view.PixelsPerUnit, 0.28f * view.PixelsPerUnit, new Color(60, 40, 60));
                    break;
                }
            }
        }

        // Texts with an icon rising over the hero.
        var inv = CultureInfo.InvariantCulture;
        // Runs backwards because finished entries are removed on the way, and removal shifts just
        // the entries already visited.
        for (int i = AbilityFx.texts.Count - 1; i >= 0; i--)
        {
            var it = AbilityFx.texts[i];
            float k = (now - it.startTime) / AbilityFx.IconTextLife;
            // A finished text is dropped from the shared list; one whose start time is still ahead
            // is skipped but kept for a later frame.
            if (k >= 1f || k < 0f)
            {
                if (k >= 1f)
                    AbilityFx.texts.RemoveAt(i);
                continue;
            }
            float px = 0.36f * view.PixelsPerUnit;
            // Uses the hero's present position, so a text follows him as it climbs from 1.5 to 2.7
            // units above.
            var at = view.WorldToScreen(crt.pos + new Vector2(0f, 1.5f + 1.2f * k));
            var size = Graphics.MeasureText(it.text, px);
            // The icon is 1.1 text heights wide and starts 1.3 to the left of the text, which
            // leaves a gap of 0.2.
            var rect = new Rect(at.X - size.X / 2f - px * 1.3f, at.Y - px * 0.6f, px * 1.1f, px * 1.1f);
            // Fully opaque for the first half of its life, then a straight fade: k = 0.75 gives
            // 127.
            byte alpha = (byte)(255 * MathF.Min(1f, 2f * (1f - k)));
            DrawIcon(it.icon, rect, alpha);
            Graphics.DrawText(it.text, new Vector2(at.X - size.X / 2f + 2f, at.Y - px / 2f + 2f), px, new Color(0, 0, 0, (byte)(alpha * 0.8f)));
            Graphics.DrawText(it.text, new Vector2(at.X - size.X / 2f, at.Y - px / 2f), px, new Color(255, 235, 120, alpha));
        }
        _ = inv;
    }

    /// <summary>An ability icon: its shape in its colour and its glyph in white.</summary>
    public static void DrawIcon(IconSprite icon, Rect r, byte alpha = 255)
    {
        Load();
        // The icon's own opacity is multiplied by the caller's alpha, so a translucent icon keeps
        // its proportion while fading.
        var c = Color.FromFloats(icon.color.R, icon.color.G, icon.color.B, icon.color.A * alpha / 255f);
        Graphics.DrawSprite(Sprites.Get("rounded"), r, new Color(20, 20, 28, (byte)(alpha * 0.85f)));
        // A 6% margin on each side leaves the dark backing visible as a frame; the glyph further
        // down uses 24%, keeping it inside the shape.
        var inner = new Rect(r.X + r.Width * 0.06f, r.Y + r.Height * 0.06f, r.Width * 0.88f, r.Height * 0.88f);
        Graphics.DrawSprite(Sprites.Get(icon.shape), inner, c);
        if (icon.glyph != null)
        {
            var g = new Rect(r.X + r.Width * 0.24f, r.Y + r.Height * 0.24f, r.Width * 0.52f, r.Height * 0.52f);
            Graphics.DrawSprite(Sprites.Get(icon.glyph), g, new Color(255, 255, 255, alpha));
        }
    }

    /// <summary>The box over the hero's health bar: icon, coloured name and the timer bar (222 units wide at rest).</summary>
    public static void DrawBuffBox(in CameraView view, HpView hp, Vector2 barPos, float barWidth)
    {
        // The flag, the effect and the icon must all be set, so a partly filled view shows no box.
        if (!hp.buffShown || hp.buff == null || hp.buffIcon == null)
            return;
        float ppu = view.PixelsPerUnit;
        float boxWidth = MathF.Max(barWidth, 2.4f);
        // World y points up and screen y down, so the left end raised by 0.72 is the top left
        // corner of the box.
        var tl = view.WorldToScreen(barPos + new Vector2(-boxWidth / 2f, 0.72f));
        float w = boxWidth * ppu, h = 0.5f * ppu;
        var box = new Rect(tl.X, tl.Y, w, h);
        Graphics.FillRoundedRect(box, h * 0.2f, new Color(12, 14, 20, 200));
        var icon = new Rect(box.X + 2f, box.Y + 2f, h - 4f, h - 4f);
        DrawIcon(hp.buffIcon, icon);
        float px = MathF.Max(12f, h * 0.56f);
        Graphics.DrawText(hp.buffName, new Vector2(icon.X + icon.Width + 4f, box.Y + h * 0.08f), px, hp.buffColor);
        // The bar starts h + 2 pixels into the box, after the icon, so a full one ends 4 pixels
        // short of the right edge. A buffFillWidth of 111 out of 222 gives half that length.
        float barW = (w - h - 6f) * (hp.buffFillWidth / CrtHpViewBuffSubModule.FullWidth);
        var bar = new Rect(icon.X + icon.Width + 4f, box.Y + h * 0.72f, barW, MathF.Max(3f, h * 0.16f));
        Graphics.FillRect(bar, hp.buffColor);
    }

    /// <summary>The strip of ability icons under the status bar: stack count and the cooldown or time shade.</summary>
    public static void DrawBuffPanel(in CameraView view, float top)
    {
        if (AbilityFx.displays.Count == 0)
            return;
        // An eighteenth of the screen width but at least 28 pixels: 1080 gives icons of 60, the
        // first at x = 18 and the next 67.2 further on.
        float size = MathF.Max(28f, view.ScreenWidth / 18f);
        float x = size * 0.3f;
        var inv = CultureInfo.InvariantCulture;
        foreach (var d in AbilityFx.displays)
        {
            var r = new Rect(x, top, size, size);
            DrawIcon(SkillIconCache.GetIcon(d.IconAddress), r);
            // The part still to fill, shaded from the top down. A FillRate of 0.25 darkens the
            // upper three quarters; 1 or more leaves the icon clear.
            float shade = 1f - Math.Clamp(d.FillRate, 0f, 1f);
            if (shade > 0f)
                Graphics.FillRect(new Rect(r.X, r.Y, r.Width, r.Height * shade), new Color(0, 0, 0, 130));
            // A count of -1 means the effect has no number to show; 0 is still drawn.
            if (d.Num != -1)
            {
                string n = d.Num.ToString(inv);
                float px = size * 0.42f;
                var sz = Graphics.MeasureText(n, px);
                // The measured size aligns the number to the bottom right corner, so longer
                // numbers grow to the left. This dark copy, one pixel off, keeps the white digits
                // readable on bright icons.
                Graphics.DrawText(n, new Vector2(r.X + r.Width - sz.X - 1f, r.Y + r.Height - sz.Y + 1f), px, new Color(0, 0, 0, 220));
                Graphics.DrawText(n, new Vector2(r.X + r.Width - sz.X - 2f, r.Y + r.Height - sz.Y), px, Color.White);
            }
            x += size * 1.12f;
        }
    }
}
