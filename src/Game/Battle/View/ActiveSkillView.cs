/*
 * Turns the live ability effects into sprites and lines, in two passes per frame: DrawGround is
 * meant to run before the fighters are drawn and DrawOver after them. Both walk AbilityFx.live,
 * skip inactive entries and pick a drawing by the effect's key; a key with no case in a pass draws
 * nothing there, and a few keys have a part in both. Effects are only read here, and all motion is
 * computed from the passed time, so no animation state is kept between frames. The cases work in
 * world units and go through small helpers that convert to screen space. The only shared state is
 * the set of sprites, loaded on first use.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game;

/// <summary>
/// Draws what the hero's active skills put on the battlefield, each in a shape of its own: zones and paths on
/// the ground under the fighters; missiles, beams, blades, rings and bursts over them. Effect objects carry
/// their place, size, turn (degrees from up, counter-clockwise) and, for lanes and bolts, their length.
/// </summary>
public static class ActiveSkillView
{
    /// <summary>
    /// Null until Load has run. The draw cases use these with the null-forgiving operator, which
    /// holds only because both public passes call Load before their loop.
    /// </summary>
    private static Sprite? circle, ring, glow, star, triangle, sword, diamond, hexagon, white;

    private static void Load()
    {
        // The circle field stands for the whole set: once it is filled, nothing is looked up
        // again. A sprite added to the fields must therefore be fetched in this same method.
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

    // The world turns counter-clockwise with y up; the screen's y points down, so turns are negated.
    private static void S(in CameraView view, Sprite s, Vector2 world, Vector2 size, float deg, Color c)
    {
        // Position and size arrive in world units, so sprites grow and shrink with the camera's
        // zoom.
        var at = view.WorldToScreen(world);
        var px = size * view.PixelsPerUnit;
        // The margin is the full longer side rather than half of it, so a turned sprite is not
        // dropped while a corner still shows. A 100 by 100 pixel sprite turned 45 degrees reaches
        // about 71 pixels from its centre, well within the margin of 100.
        float r = MathF.Max(px.X, px.Y);
        if (at.X + r < 0 || at.Y + r < 0 || at.X - r > view.ScreenWidth || at.Y - r > view.ScreenHeight)
            return;
        Graphics.DrawSprite(s, at, px, -deg, c);
    }

    /// <summary>
    /// Square form: one number serves as both width and height, so callers drawing a circle or ring
    /// pass its diameter, usually twice the effect's radius.
    /// </summary>
    private static void S(in CameraView view, Sprite s, Vector2 world, float size, float deg, Color c) => S(view, s, world, new Vector2(size), deg, c);

    /// <summary>
    /// The ends are in world units but the thickness is in screen pixels, so lines keep their
    /// weight when the zoom changes, unlike the sprites. There is no off-screen test here.
    /// </summary>
    private static void Line(in CameraView view, Vector2 a, Vector2 b, float px, Color c) =>
        Graphics.DrawLine(view.WorldToScreen(a), view.WorldToScreen(b), px, c);

    /// <summary>
    /// Unit vector for an effect's turn: 0 gives up (0, 1) and 90 gives left (-1, 0). Multiply it
    /// by a distance to step along the way the effect faces.
    /// </summary>
    private static Vector2 Dir(float deg) => ActiveSkillBase.Rotate(Vector2.UnitY, deg);

    /// <summary>
    /// Takes radians measured from the right, not degrees from up as Dir does: an angle of 0 gives
    /// (radius, 0). Turning one measure into the other needs both the unit change and a shift of 90
    /// degrees.
    /// </summary>
    private static Vector2 Orbit(float radius, float a) => radius * new Vector2(MathF.Cos(a), MathF.Sin(a));

    /// <summary>
    /// Opacity from a fraction. The clamp comes before the cast so that a value outside 0 to 1
    /// cannot overflow the byte; the cast drops the remainder, so 0.5 gives 127.
    /// </summary>
    private static byte A(float k) => (byte)(255 * Math.Clamp(k, 0f, 1f));

    /// <summary>A lane of <paramref name="width"/> from <paramref name="from"/> along <paramref name="deg"/> for <paramref name="length"/>.</summary>
    private static void Lane(in CameraView view, Vector2 from, float deg, float length, float width, Color c)
    {
        // Sprites are placed by their centre, so the lane's start is moved forward by half its
        // length. From (0, 0) at 0 degrees with length 4, the centre is (0, 2) and the sprite
        // covers 0 to 4 upwards.
        var mid = from + Dir(deg) * (length / 2f);
        S(view, white!, mid, new Vector2(width, length), deg, c);
    }

    /// <summary>Progress of a short-lived effect from 0 at its start to 1 at its end.</summary>
    private static float Progress(FxObject o, float now) => o.endTime > o.shownTime ? Math.Clamp((now - o.shownTime) / (o.endTime - o.shownTime), 0f, 1f) : 0f;

    /// <summary>Zones and paths on the ground, under the fighters.</summary>
    public static void DrawGround(in CameraView view, float now)
    {
        Load();
        // Effects are drawn in list order, so where two overlap, the later entry covers the
        // earlier. Within a case the same holds for the calls: large, faint layers come first and
        // bright cores last.
        foreach (var o in AbilityFx.live)
        {
            if (!o.active)
                continue;
            // Mostly a radius, hence the many sizes of r * 2, but the ice path reads it as the
            // lane's full width.
            float r = o.size;
            switch (o.key)
            {
                // The pulse swings between 0.84 and 1 of full size. The puddle's own position
                // feeds its phase and the angle of its lobes, so neighbouring puddles neither beat
                // together nor look alike.
                case "FX_Lava":
                {
                    // A puddle of molten rock: a dark crust, lobes of glowing lava, bubbles popping.
                    float f = 0.92f + 0.08f * MathF.Sin(now * 6f + o.pos.Y);
                    S(view, glow!, o.pos, r * 2.5f * f, 0f, new Color(255, 80, 0, 110));
                    S(view, circle!, o.pos, new Vector2(r * 2f, r * 1.7f), 0f, new Color(90, 25, 10, 210));
                    for (int i = 0; i < 3; i++)
                    {
                        var lobe = o.pos + Orbit(r * 0.3f, i * 2.1f + o.pos.X);
                        S(view, circle!, lobe, new Vector2(r * 1.1f, r * 0.9f) * f, i * 40f, new Color(230, 90, 20, 190));
                    }
                    S(view, circle!, o.pos, new Vector2(r * 0.8f, r * 0.6f) * f, 0f, new Color(255, 170, 50, 200));
                    // Four bubbles run the same cycle a quarter apart, each shrinking and fading
                    // over about 1.1 seconds. The remainder by 1 restarts a bubble when it has
                    // vanished, so the jump back to full size comes after a fully faded frame.
                    for (int i = 0; i < 4; i++)
                    {
                        float k = (now * 0.9f + i * 0.25f) % 1f;
                        S(view, circle!, o.pos + Orbit(r * 0.5f, i * 1.7f), r * 0.25f * (1f - k), 0f, new Color(255, 220, 90, A(1f - k)));
                    }
                    break;
                }
                case "FX_ToxicCorrosion":
                {
                    S(view, glow!, o.pos, r * 2.4f, 0f, new Color(90, 220, 60, 110));
                    S(view, circle!, o.pos, r * 2f, 0f, new Color(60, 140, 30, 150));
                    S(view, ring!, o.pos, r * 2f, now * 30f, new Color(150, 255, 80, 220));
                    // The product and remainder scatter the bubbles at fixed, uneven radii: 0,
                    // 0.7, 0.4, 0.1, 0.8 and 0.5 of 0.65 r for i from 0 to 5. Random numbers would
                    // make them jump every frame. Each bubble rises 0.4 units while it swells and
                    // fades.
                    for (int i = 0; i < 6; i++)
                    {
                        float k = (now * 0.7f + i / 6f) % 1f;
                        var p = o.pos + Orbit(r * 0.65f * ((i * 37 % 10) / 10f), i * 2.3f) + new Vector2(0f, 0.4f * k);
                        S(view, circle!, p, 0.12f + 0.14f * k, 0f, new Color(180, 255, 110, A(1f - k)));
                    }
                    break;
                }
                // The position is the start of the lane, not its middle, and length is a world
                // distance. A wider, fainter lane underneath gives the path a soft edge.
                case "FX_IcePath":
                {
                    float w = r, len = o.length;
                    Lane(view, o.pos, o.angle, len, w * 1.15f, new Color(80, 170, 255, 90));
                    Lane(view, o.pos, o.angle, len, w, new Color(170, 225, 255, 150));
                    var d = Dir(o.angle);
                    // The flames sit at the middles of six equal stretches: on a lane of length 6
                    // they stand at 0.5, 1.5 and so on up to 5.5. Their turn stays 0, so they
                    // point up whichever way the lane runs.
                    for (int i = 0; i < 6; i++)
                    {
                        float k = (i + 0.5f) / 6f;
                        float fl = 0.75f + 0.25f * MathF.Sin(now * 12f + i * 1.9f);
                        S(view, triangle!, o.pos + d * (len * k), new Vector2(w * 0.35f, w * 0.6f * fl), 0f, new Color(255, 130, 60, 200));
                    }
                    break;
                }
                case "FX_SandStorm":
                {
                    S(view, circle!, o.pos, r * 2f, 0f, new Color(200, 160, 90, 70));
                    S(view, ring!, o.pos, r * 2f, now * 60f, new Color(230, 190, 120, 200));
                    // Each grain has its own speed and radius: the innermost circles at 1.4
                    // radians a second at 0.25 r, the outermost at 2.3 at 0.88 r. The differing
                    // speeds keep the grains from turning as one rigid pattern, and all stay
                    // inside the ring.
                    for (int i = 0; i < 10; i++)
                    {
                        float a = now * (1.4f + 0.1f * i) + i * 0.63f;
                        float rr = r * (0.25f + 0.07f * i);
                        S(view, circle!, o.pos + Orbit(rr, a), 0.12f + 0.02f * (i % 3), 0f, new Color(240, 210, 150, 210));
                    }
                    break;
                }
                case "FX_FireTail":
                {
                    // The flicker runs between 0.7 and 1 of full height, with its phase taken from
                    // the position so that flames in a row waver one after another.
                    float f = 0.85f + 0.15f * MathF.Sin(now * 14f + o.pos.X * 3f);
                    S(view, glow!, o.pos, r * 2.2f * f, 0f, new Color(255, 100, 20, 120));
                    S(view, triangle!, o.pos, new Vector2(r * 0.9f, r * 1.4f * f), 0f, new Color(255, 150, 40, 220));
                    S(view, triangle!, o.pos + new Vector2(0f, -r * 0.1f), new Vector2(r * 0.5f, r * 0.8f * f), 0f, new Color(255, 230, 120, 230));
                    break;
                }
                case "FX_BlackHole":
                {
                    S(view, glow!, o.pos, r * 2.6f, 0f, new Color(120, 40, 200, 120));
                    S(view, circle!, o.pos, r * 2f, 0f, new Color(40, 10, 70, 160));
                    // Three rings, a third of a cycle apart, shrink from the rim to the centre
                    // while growing more opaque, which reads as matter being pulled in. A ring
                    // restarts at full size with zero opacity, so its return to the rim is not
                    // seen. The dark core is drawn afterwards to cover the rings as they close.
                    for (int i = 0; i < 3; i++)
                    {
                        float k = (now * 0.8f + i / 3f) % 1f;
                        S(view, ring!, o.pos, r * 2f * (1f - k), now * 90f + i * 40f, new Color(190, 120, 255, A(k)));
                    }
                    S(view, circle!, o.pos, r * 0.45f, 0f, new Color(5, 0, 12, 250));
                    S(view, ring!, o.pos, r * 0.55f, -now * 200f, new Color(230, 180, 255, 230));
                    break;
                }
                case "FX_RapidMissile":
                {
                    // The mark where the missile will land, closing in until it strikes.
                    float k = Math.Clamp((now - o.shownTime) / Skill_RapidMissiles.DmgDelay, 0f, 1f);
                    // The ring tightens from 2.8 r to 2 r across while the disc fills from nothing
                    // to 2 r, so the two meet at the moment of the strike. The falling missile in
                    // DrawOver uses the same start time and delay; change the timing in both or
                    // they drift apart.
                    if (k < 1f)
                    {
                        S(view, ring!, o.pos, r * 2f * (1.4f - 0.4f * k), now * 90f, new Color(255, 70, 50, 220));
                        S(view, circle!, o.pos, r * 2f * k, 0f, new Color(255, 60, 40, 60));
                    }
                    break;
                }
                case "FX_AirBomb":
                    // The shadow of the leaping hero.
                    S(view, circle!, o.pos + new Vector2(0f, -0.5f), new Vector2(1.1f, 0.35f), 0f, new Color(0, 0, 0, 110));
                    break;
                case "FX_DamageConvert":
                {
                    // The same pulse formula is used in DrawOver for the shield, which keeps the
                    // glow on the ground and the shapes above it beating together.
                    float pulse = 1f + 0.06f * MathF.Sin(now * 7f);
                    S(view, glow!, o.pos, 2.6f * pulse, 0f, new Color(80, 255, 140, 90));
                    break;
                }
            }
        }
    }

    /// <summary>Missiles, beams, blades, rings and bursts, over the fighters.</summary>
    public static void DrawOver(in CameraView view, float now)
    {
        // Called here as well, so neither pass depends on the other having run first.
        Load();
        foreach (var o in AbilityFx.live)
        {
            if (!o.active)
                continue;
            // The meaning of size and length depends on the key. Size is a radius in many cases
            // but the full width of the wave front for the shock wave; length is a distance for
            // lightning, a charge time in seconds for the charging effects and a half-angle in
            // degrees for the sound fan.
            float r = o.size;
            switch (o.key)
            {
                // Sizes are fixed and ignore the effect's own, so both keys look the same however
                // large their area of effect is.
                case "FX_FireMissile" or "FX_Fireball":
                    S(view, glow!, o.pos, 1.1f, 0f, new Color(255, 120, 30, 170));
                    S(view, circle!, o.pos, 0.5f, 0f, new Color(255, 150, 40, 255));
                    S(view, circle!, o.pos, 0.28f, 0f, new Color(255, 240, 170, 255));
                    break;
                case "FX_MagicBall":
                    S(view, glow!, o.pos, r * 2.8f, 0f, new Color(170, 80, 255, 150));
                    S(view, circle!, o.pos, r * 1.6f, 0f, new Color(150, 70, 240, 230));
                    S(view, ring!, o.pos, r * 2f, now * 240f, new Color(230, 200, 255, 230));
                    S(view, circle!, o.pos, r * 0.7f, 0f, new Color(245, 230, 255, 255));
                    break;
                // The bottle spins two full turns a second, while the flame keeps a fixed offset
                // above its centre and does not turn with it.
                case "FX_BurnBottle":
                    S(view, diamond!, o.pos, new Vector2(0.32f, 0.5f), now * 720f, new Color(120, 220, 90, 240));
                    S(view, triangle!, o.pos + new Vector2(0f, 0.3f), new Vector2(0.18f, 0.28f), 0f, new Color(255, 150, 40, 240));
                    break;
                case "FX_GatlinBullet":
                    S(view, white!, o.pos, new Vector2(0.12f, 0.7f), o.angle, new Color(255, 240, 140, 255));
                    S(view, glow!, o.pos, 0.4f, 0f, new Color(255, 220, 90, 150));
                    break;
                case "FX_GatlinFire":
                {
                    var d = Dir(o.angle);
                    // The gun: a drum and three barrels, with the muzzle flash at their end.
                    var side = new Vector2(-d.Y, d.X);
                    // Distances run along the facing from the effect's position. The barrels are
                    // 0.8 long and centred at 0.8, so they end at 1.2, and the flash sits just
                    // past that at 1.3. If the barrel length changes, the flash must move too.
                    S(view, circle!, o.pos + d * 0.35f, 0.55f, 0f, new Color(60, 62, 70, 255));
                    for (int i = -1; i <= 1; i++)
                        S(view, white!, o.pos + d * 0.8f + side * (0.11f * i), new Vector2(0.09f, 0.8f), o.angle, new Color(120, 124, 135, 255));
                    float f = 0.7f + 0.3f * MathF.Sin(now * 60f);
                    S(view, glow!, o.pos + d * 1.3f, 0.9f * f, 0f, new Color(255, 200, 60, 170));
                    S(view, star!, o.pos + d * 1.3f, 0.6f * f, now * 400f, new Color(255, 235, 120, 250));
                    break;
                }
                case "FX_Missile":
                {
                    // A red rocket with a flame and a trail of smoke puffs behind it.
                    var back = -Dir(o.angle);
                    // Smoke is drawn first so that flame and body lie over it. The puffs shrink
                    // from 0.26 to 0.14 and their opacity falls through 135, 100, 65 and 30; a
                    // fifth puff would come to -5, outside the range of a byte, so adding one
                    // needs a gentler step.
                    for (int i = 1; i <= 4; i++)
                        S(view, circle!, o.pos + back * (0.28f * i), 0.3f - 0.04f * i, 0f, new Color(220, 220, 220, (byte)(170 - 35 * i)));
                    S(view, glow!, o.pos + back * 0.3f, 0.8f, 0f, new Color(255, 150, 40, 170));
                    S(view, white!, o.pos, new Vector2(0.2f, 0.55f), o.angle, new Color(235, 60, 50, 255));
                    // The nose is centred at 0.34 and reaches back to 0.24, overlapping the body,
                    // which ends at 0.275, so no gap shows between them.
                    S(view, triangle!, o.pos + Dir(o.angle) * 0.34f, new Vector2(0.22f, 0.2f), o.angle, new Color(255, 230, 210, 255));
                    break;
                }
                case "FX_RapidMissile":
                {
                    float k = (now - o.shownTime) / Skill_RapidMissiles.DmgDelay;
                    // The drop starts 6 units above the mark and shrinks evenly to 0 as k reaches
                    // 1: halfway through the delay the missile is 3 units up. From then on nothing
                    // is drawn for this key.
                    if (k < 1f)
                    {
                        // The missile falls from above onto its mark.
                        var p = o.pos + new Vector2(0f, 6f * (1f - k));
                        S(view, glow!, p, 0.8f, 0f, new Color(255, 150, 60, 160));
                        S(view, triangle!, p, new Vector2(0.3f, 0.6f), 180f, new Color(240, 80, 60, 255));
                    }
                    break;
                }
                case "FX_ChainLightning":
                {
                    float k = Math.Clamp((now - o.shownTime) / Skill_ChainLighting.BoltLife, 0f, 1f);
                    var c = new Color(200, 210, 255, A(1f - k));
                    var d = Dir(o.angle);
                    var side = new Vector2(-d.Y, d.X);
                    var prev = o.pos;
                    // About two segments per world unit, but at least three so that a short bolt
                    // still looks jagged: length 4 gives 8 segments, length 1 gives 3.
                    int n = Math.Max(3, (int)(o.length * 2f));
                    for (int i = 1; i <= n; i++)
                    {
                        // The sideways offset is one of five steps from -0.24 to 0.24, chosen from
                        // the segment number and a counter that advances 20 times a second, so the
                        // bolt crackles without random numbers. With the counter at 0, the first
                        // three joints get 0, 0.24 and -0.12. The last joint gets none, so the
                        // bolt ends exactly on its target point.
                        float jig = i == n ? 0f : (((i * 7 + (int)(now * 20f)) % 5) - 2) * 0.12f;
                        var next = o.pos + d * (o.length * i / n) + side * jig;
                        // Three strokes over the same segment, from wide and faint to thin and
                        // white, build a halo around a bright core. Starting each segment at the
                        // previous joint keeps the bolt unbroken.
                        Line(view, prev, next, 12f, new Color(120, 140, 255, A((1f - k) * 0.45f)));
                        Line(view, prev, next, 6f, c);
                        Line(view, prev, next, 2.5f, new Color(255, 255, 255, A(1f - k)));
                        prev = next;
                    }
                    S(view, glow!, o.pos, 0.9f, 0f, new Color(170, 170, 255, A((1f - k) * 0.8f)));
                    break;
                }
                // Length holds the charge time in seconds here. A charge time of zero counts as
                // fully charged, which also avoids dividing by zero.
                case Skill_ElementalExplosion.FxKey:
                {
                    // Four elements spiral in while the blast charges.
                    float k = o.length > 0f ? Math.Clamp((now - o.shownTime) / o.length, 0f, 1f) : 1f;
                    S(view, ring!, o.pos, r * 2f, 0f, new Color(255, 255, 255, 120));
                    Color[] cols = [new(255, 110, 40), new(90, 170, 255), new(120, 230, 90), new(240, 230, 120)];
                    // The four orbs are a quarter turn apart, and their orbit closes from r to
                    // 0.15 r while the white glow below grows from nothing to fill the ring.
                    for (int i = 0; i < 4; i++)
                    {
                        float a = now * 5f + i * MathF.PI / 2f;
                        S(view, circle!, o.pos + Orbit(r * (1f - 0.85f * k), a), 0.35f, 0f, cols[i]);
                    }
                    S(view, glow!, o.pos, r * 2f * k, 0f, new Color(255, 255, 255, 90));
                    break;
                }
                case "FX_ShockWaveCharge":
                {
                    // Length is again the charge time in seconds, not the reach of the arrow. The
                    // ring tightens from 2.2 to 1 across as the glow swells.
                    float k = o.length > 0f ? Math.Clamp((now - o.shownTime) / o.length, 0f, 1f) : 1f;
                    S(view, glow!, o.pos, 1.6f + 0.8f * k, 0f, new Color(90, 200, 255, 150));
                    S(view, ring!, o.pos, 2.2f - 1.2f * k, 0f, new Color(160, 230, 255, 230));
                    var d = Dir(o.angle);
                    // The aim: an arrow that grows with the charge.
                    Lane(view, o.pos + d * 0.6f, o.angle, 1.2f + 1.6f * k, 0.12f, new Color(160, 230, 255, 220));
                    // The shaft starts at 0.6 and ends at 1.8 + 1.6 k; the head is centred 0.1
                    // beyond that. Both must grow by the same 1.6, or the head would leave the
                    // shaft as the charge builds.
                    S(view, triangle!, o.pos + d * (1.9f + 1.6f * k), new Vector2(0.5f, 0.5f), o.angle, new Color(200, 245, 255, 255));
                    break;
                }
                case "FX_ShockWave":
                {
                    // Points across the direction of travel, so the lines below lie along the
                    // front. Size is the front's full width, hence the halves to either side.
                    var side = ActiveSkillBase.Rotate(Dir(o.angle), 90f);
                    float w = r;
                    // Each echo lies 0.35 further behind the front, thinner and fainter than the
                    // one before: 10, 7 and 4 pixels, with opacity 230, 160 and 90.
                    for (int i = 0; i < 3; i++)
                    {
                        var back = o.pos - Dir(o.angle) * (0.35f * i);
                        var c = new Color(150, 220, 255, (byte)(230 - 70 * i));
                        Line(view, back - side * (w / 2f), back + side * (w / 2f), 10f - 3f * i, c);
                    }
                    S(view, glow!, o.pos, w * 1.4f, 0f, new Color(120, 200, 255, 140));
                    S(view, white!, o.pos, new Vector2(w, 0.18f), o.angle, new Color(235, 250, 255, 250));
                    break;
                }
                case "FX_SwordDance":
                    for (int i = 0; i < 4; i++)
                    {
                        float a = now * 5f + i * MathF.PI / 2f;
                        var p = o.pos + Orbit(r * 0.8f, a);
                        // The orbit angle counts from the right and the sprite's turn from up, and
                        // the 90 degrees between them are left in on purpose of the shape: a sword
                        // at the right has turn 0, so its upper end points along the circle in the
                        // direction of travel rather than outward.
                        float deg = a * 180f / MathF.PI;
                        S(view, sword!, p, 0.75f, deg, new Color(230, 240, 255, 250));
                    }
                    S(view, ring!, o.pos, r * 2f, -now * 120f, new Color(210, 230, 255, 110));
                    break;
                case "FX_DamageConvert":
                {
                    float pulse = 1f + 0.06f * MathF.Sin(now * 7f);
                    S(view, hexagon!, o.pos, 2.1f * pulse, now * 25f, new Color(90, 255, 150, 90));
                    S(view, ring!, o.pos, 2.1f * pulse, 0f, new Color(140, 255, 180, 230));
                    // A plus sign made of two crossed bars climbs one unit beside the shield and
                    // fades, repeating every 1.25 seconds.
                    float k = (now * 0.8f) % 1f;
                    var p = o.pos + new Vector2(0.7f, 0.4f + 1.0f * k);
                    S(view, white!, p, new Vector2(0.12f, 0.36f), 0f, new Color(120, 255, 150, A(1f - k)));
                    S(view, white!, p, new Vector2(0.36f, 0.12f), 0f, new Color(120, 255, 150, A(1f - k)));
                    break;
                }
                case "FX_AirBomb":
                    S(view, glow!, o.pos, 1.6f, 0f, new Color(255, 200, 90, 120));
                    break;

                // Bursts (short-lived).
                case "FX_FireExplosion" or "FX_SkillFire" or "FX_Shock" or "FX_RapidMissileExplosion":
                {
                    // Progress spans the effect's whole lifetime, so the burst stretches or
                    // shortens with it and is fully faded at the end. The glow and ring spread
                    // while the pale core shrinks away.
                    float k = Progress(o, now);
                    byte a = A(1f - k);
                    // The shock shares every step with the fiery bursts; only the glow's colour
                    // differs.
                    bool fire = o.key != "FX_Shock";
                    var c1 = fire ? new Color(255, 120, 30, a) : new Color(255, 210, 120, a);
                    S(view, glow!, o.pos, r * 2.4f * (0.5f + 0.5f * k), 0f, new Color(c1.R, c1.G, c1.B, (byte)(a * 0.7f)));
                    S(view, ring!, o.pos, r * 2f * (0.3f + 0.7f * k), 0f, new Color(255, 220, 90, a));
                    S(view, circle!, o.pos, r * 1.2f * (1f - k), 0f, new Color(255, 250, 210, a));
                    break;
                }
                case "FX_ElementalBurst":
                {
                    float k = Progress(o, now);
                    byte a = A(1f - k);
                    // The three rings share one growth factor, from 0.4 to 1, so they keep their
                    // order and spacing as they expand.
                    S(view, ring!, o.pos, r * 2f * (0.4f + 0.6f * k), 0f, new Color(255, 120, 40, a));
                    S(view, ring!, o.pos, r * 1.7f * (0.4f + 0.6f * k), 0f, new Color(90, 170, 255, a));
                    S(view, ring!, o.pos, r * 1.4f * (0.4f + 0.6f * k), 0f, new Color(120, 230, 90, a));
                    S(view, glow!, o.pos, r * 2.2f, 0f, new Color(255, 255, 230, (byte)(a * 0.5f)));
                    break;
                }
                case "FX_HailStorm":
                {
                    float k = Progress(o, now);
                    S(view, circle!, o.pos, r * 2f, 0f, new Color(150, 210, 255, A((1f - k) * 0.35f)));
                    S(view, ring!, o.pos, r * 2f, 0f, new Color(190, 230, 255, A(1f - k)));
                    // Each stone falls twice during the effect, staggered by ninths. It starts 0.4
                    // to the right and 3 above its landing spot and slides onto it as kk nears 1.
                    // The spots come from a fixed scatter, as radii 0, 0.3, 0.6, 0.9 and so on of
                    // 0.8 r. Opacity follows the whole storm's progress rather than each fall.
                    for (int i = 0; i < 9; i++)
                    {
                        float kk = (k * 2f + i / 9f) % 1f;
                        var at = o.pos + Orbit(r * 0.8f * ((i * 53 % 10) / 10f), i * 2.4f);
                        S(view, diamond!, at + new Vector2(0.4f, 3f) * (1f - kk), new Vector2(0.2f, 0.34f), 20f, new Color(230, 245, 255, A(1f - k)));
                    }
                    break;
                }
                case "FX_DestroyTheEarth":
                {
                    float k = Progress(o, now);
                    byte a = A(1f - k);
                    S(view, circle!, o.pos, r * 2f * k, 0f, new Color(140, 90, 50, (byte)(a * 0.4f)));
                    S(view, ring!, o.pos, r * 2f * k, 0f, new Color(230, 170, 90, a));
                    // Eight cracks, 45 degrees apart, have outer ends that travel with the edge of
                    // the spreading disc and ring. The added 0.3 radians keeps them off the exact
                    // horizontal and vertical.
                    for (int i = 0; i < 8; i++)
                    {
                        var d = Orbit(1f, i * MathF.PI / 4f + 0.3f);
                        Line(view, o.pos + d * (r * 0.15f), o.pos + d * (r * k), 4f, new Color(90, 60, 30, a));
                    }
                    break;
                }
                case "FX_GuitarSound":
                {
                    // A fan of sound from the apex, its arcs running outward.
                    float k = Progress(o, now);
                    byte a = A(1f - k);
                    // Half the fan's opening in degrees, measured to either side of the facing.
                    // With a facing of 0 and a half-angle of 30, the ten steps are 6 degrees each,
                    // the first running from -30 to -24.
                    float half = o.length;
                    const int Steps = 10;
                    var col = new Color(255, 170, 230, (byte)(a * 0.35f));
                    for (int i = 0; i < Steps; i++)
                    {
                        var d0 = Dir(o.angle - half + 2f * half * i / Steps);
                        var d1 = Dir(o.angle - half + 2f * half * (i + 1) / Steps);
                        var a0 = view.WorldToScreen(o.pos);
                        var b0 = view.WorldToScreen(o.pos + d0 * r);
                        var b1 = view.WorldToScreen(o.pos + d1 * r);
                        // Either winding: one of the two is drawn, whichever way the fan turns on screen.
                        Graphics.DrawSpriteTriangle(white!, a0, b1, b0, Vector2.Zero, Vector2.One, Vector2.UnitX, col);
                        Graphics.DrawSpriteTriangle(white!, a0, b0, b1, Vector2.Zero, Vector2.UnitX, Vector2.One, col);
                    }
                    // Three arcs, a third of the radius apart, each move outward by one full
                    // radius over the effect's life and start again at the apex on reaching the
                    // rim. They use the same steps as the fan, so their ends lie on its edges.
                    for (int w = 0; w < 3; w++)
                    {
                        float rr = r * ((k + w / 3f) % 1f);
                        for (int i = 0; i < Steps; i++)
                        {
                            var d0 = Dir(o.angle - half + 2f * half * i / Steps);
                            var d1 = Dir(o.angle - half + 2f * half * (i + 1) / Steps);
                            Line(view, o.pos + d0 * rr, o.pos + d1 * rr, 6f, new Color(255, 190, 240, a));
                        }
                    }
                    break;
                }
                case "FX_BulletHit" or "FX_MissileSmallHit":
                {
                    float k = Progress(o, now);
                    // The star doubles from 0.8 r to 1.6 r and makes a quarter turn while it
                    // fades.
                    S(view, star!, o.pos, r * (0.8f + 0.8f * k), k * 90f, new Color(255, 220, 120, A(1f - k)));
                    break;
                }
                case "FX_IceExplosion":
                {
                    // The mark first, then the burst when it strikes.
                    float t = now - o.shownTime;
                    // The two phases are timed in seconds from the start rather than by Progress,
                    // so the burst begins at the strike delay whatever the effect's lifetime. The
                    // mark's disc fills its ring exactly as the delay runs out.
                    if (t < Skill_IceExplosion.StrikeDelay)
                    {
                        float k = t / Skill_IceExplosion.StrikeDelay;
                        S(view, ring!, o.pos, r * 2f, 0f, new Color(150, 220, 255, 200));
                        S(view, circle!, o.pos, r * 2f * k, 0f, new Color(150, 220, 255, 80));
                    }
                    else
                    {
                        // The burst takes 0.2 seconds. Past that the clamp holds k at 1, where
                        // opacity is zero, so an effect that lives longer leaves nothing visible.
                        float k = Math.Clamp((t - Skill_IceExplosion.StrikeDelay) / 0.2f, 0f, 1f);
                        // Shards fly out to 0.7 r. Taking 90 from the orbit angle converts it to a
                        // turn from up, so each shard points outward: the first moves right and is
                        // turned -90, which is right.
                        for (int i = 0; i < 6; i++)
                            S(view, diamond!, o.pos + Orbit(r * 0.7f * k, i * MathF.PI / 3f), new Vector2(0.2f, 0.42f), i * 60f - 90f, new Color(220, 245, 255, A(1f - k)));
                        S(view, glow!, o.pos, r * 2f, 0f, new Color(170, 230, 255, A(1f - k)));
                    }
                    break;
                }
                case "FX_SoulPunch":
                {
                    float k = Progress(o, now);
                    byte a = A(1f - k);
                    S(view, glow!, o.pos, r * 2f * (0.4f + 0.6f * k), 0f, new Color(120, 220, 255, (byte)(a * 0.6f)));
                    S(view, ring!, o.pos, r * 2f * k, 0f, new Color(170, 240, 255, a));
                    // The star has a fixed size, shrinking from 1.2 to 0.6 whatever the effect's
                    // radius, while the glow and ring spread to the full area.
                    S(view, star!, o.pos, 1.2f * (1f - 0.5f * k), k * 60f, new Color(230, 250, 255, a));
                    break;
                }
            }
        }
    }
}
