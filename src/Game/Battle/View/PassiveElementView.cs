/*
 * Paints one frame of the passive and element skills' effect objects from simple sprites, lines
 * and triangles. DrawGround belongs before the fighters and DrawOver after them; both walk
 * AbilityFx.live and choose a drawing by key, and the tornado has a part in each. Nothing is
 * stored between frames: motion comes from now, and fading comes from Life, the passed share of
 * the time between an object's shown and end times. The small helpers at the top take world units
 * and convert them through the camera, so the drawing code never handles pixels itself.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game;

/// <summary>
/// Draws the pieces and marks of the passive slot skills and the element skills: the wind trail, the titan's
/// stance, flying souls, the weakening ring, the charged weapon, sword waves, sickles and split shots, the
/// element fireballs, water balls, tornadoes, lightning and light beams, and the one-shot blasts of the hit skills.
/// </summary>
public static class PassiveElementView
{
    private static Vector2 W(in CameraView view, Vector2 world) => view.WorldToScreen(world);

    private static void Spr(in CameraView view, Sprite s, Vector2 world, float size, Color c, float deg = 0f) =>
        Spr(view, s, world, new Vector2(size), c, deg);

    /// <summary>
    /// Size is the full width and height in world units. The colour comes before the angle here,
    /// the other way round from the sprite helper in EnemySkillView, so calls can't be copied
    /// across unchanged.
    /// </summary>
    private static void Spr(in CameraView view, Sprite s, Vector2 world, Vector2 size, Color c, float deg = 0f)
    {
        var at = view.WorldToScreen(world);
        var px = size * view.PixelsPerUnit;
        // Uses the longer side in full as the margin, which is more than a turned sprite's half
        // diagonal, so nothing is dropped while a corner is still on screen.
        float r = MathF.Max(px.X, px.Y);
        if (at.X + r < 0 || at.Y + r < 0 || at.X - r > view.ScreenWidth || at.Y - r > view.ScreenHeight)
            return;
        Graphics.DrawSprite(s, at, px, deg, c);
    }

    /// <summary>
    /// Width is in world units but never thinner than 1.5 pixels, so fine lines survive zooming
    /// out: 0.05 at 20 pixels per unit would be 1 pixel and is drawn at 1.5.
    /// </summary>
    private static void Line(in CameraView view, Vector2 a, Vector2 b, float width, Color c) =>
        Graphics.DrawLine(W(view, a), W(view, b), MathF.Max(1.5f, width * view.PixelsPerUnit), c);

    private static void Tri(in CameraView view, Vector2 a, Vector2 b, Vector2 c, Color col) =>
        Graphics.FillTriangle(W(view, a), W(view, b), W(view, c), col);

    /// <summary>The unit direction of an angle in degrees from up, counter-clockwise.</summary>
    private static Vector2 Dir(float deg)
    {
        // An angle of 0 gives (0, 1) and 90 gives (-1, 0), that is, left.
        float r = deg * MathF.PI / 180f;
        return new Vector2(-MathF.Sin(r), MathF.Cos(r));
    }

    /// <summary>
    /// A quarter turn counter-clockwise: up becomes left. The length is kept, so a unit direction
    /// gives a unit side.
    /// </summary>
    private static Vector2 Perp(Vector2 d) => new(-d.Y, d.X);

    /// <summary>
    /// Takes radians measured from the right, unlike Dir, which takes degrees from up; swapping the
    /// two would put pieces a quarter turn off.
    /// </summary>
    private static Vector2 Orbit(float radius, float angle) => radius * new Vector2(MathF.Cos(angle), MathF.Sin(angle));

    /// <summary>
    /// Turns a share into an alpha, so a share of 0.5 with a maximum of 200 gives 100. Clamping
    /// before the cast keeps a share outside 0 to 1 from wrapping round to a wrong alpha.
    /// </summary>
    private static byte A(float k, float max = 255f) => (byte)Math.Clamp(max * k, 0f, 255f);

    /// <summary>Share of a timed mark's life that has passed (0 to 1).</summary>
    private static float Life(FxObject o, float now) =>
        o.endTime > o.shownTime ? Math.Clamp((now - o.shownTime) / (o.endTime - o.shownTime), 0f, 1f) : 0f;

    /// <summary>Pieces under the fighters: auras, rings and the shadows of the pieces.</summary>
    public static void DrawGround(in CameraView view, float now)
    {
        var circle = Sprites.Circle;
        var ring = Sprites.Ring;
        var glow = Sprites.Glow;
        foreach (var o in AbilityFx.live)
        {
            // There is no owner test here as in EnemySkillView: the key alone decides, so a key
            // drawn in both classes would be painted twice for an enemy's object.
            if (!o.active)
                continue;
            switch (o.key)
            {
                case Skill_Weaken.AuraKey:
                {
                    // Measures the time since the object was shown against the skill's period and
                    // holds at 1 afterwards. The moving ring spreads to the aura's edge as it
                    // fades, so once the period is over it stays transparent until shownTime is
                    // set anew.
                    float k = Math.Clamp((now - o.shownTime) / Skill_Weaken.Period, 0f, 1f);
                    Spr(view, circle, o.pos, o.size * 2f, new Color(120, 60, 170, 40));
                    Spr(view, ring, o.pos, o.size * 2f, new Color(170, 110, 230, 170), now * 15f);
                    Spr(view, ring, o.pos, o.size * 2f * k, new Color(200, 140, 255, A(1f - k, 200f)));
                    break;
                }
                case Skill_TitanPower.AuraKey:
                    // Size scales the figure as a whole: the flattened disc and ring are set 0.45
                    // of it below the position, to lie at the feet and not round the body.
                    Spr(view, circle, o.pos + new Vector2(0f, -0.45f * o.size), new Vector2(1.5f, 0.45f) * o.size, new Color(90, 50, 20, 120));
                    Spr(view, ring, o.pos + new Vector2(0f, -0.45f * o.size), new Vector2(1.7f, 0.55f) * o.size, new Color(230, 150, 60, 200));
                    break;
                case "FX_WindElement":
                {
                    // A tornado: a dark patch on the ground under a funnel of turning rings.
                    float r = o.size;
                    // Size is the tornado's radius. Only the ground patch is drawn in this pass;
                    // the funnel for the same key is in DrawOver, so it can cover fighters.
                    Spr(view, circle, o.pos, r * 2f, new Color(60, 110, 100, 70));
                    Spr(view, glow, o.pos, r * 2.4f, new Color(150, 255, 220, 60));
                    break;
                }
                case Skill_LightningShoes.TrailKey:
                {
                    // Wind streaks behind the way he runs (short and faint while he stands), sparks at his feet.
                    var d = Dir(o.angle);
                    var side = Perp(d);
                    // Length serves as a flag here: anything above zero means he is moving, and
                    // its amount is not used.
                    bool moving = o.length > 0f;
                    float len = moving ? 1.4f : 0.6f;
                    byte a = moving ? (byte)170 : (byte)90;
                    for (int i = 0; i < 3; i++)
                    {
                        // The three streaks run side by side at -0.22, 0 and 0.22 across the
                        // heading.
                        float off = (i - 1) * 0.22f;
                        float wob = 0.12f * MathF.Sin(now * 20f + i * 2f);
                        var from = o.pos + side * (off + wob) - d * 0.2f + new Vector2(0f, -0.4f);
                        // The middle streak is longest and the outer two end 0.25 sooner: 1.4 and
                        // 1.15 while running, 0.6 and 0.35 while standing. Only the near end
                        // wobbles, so the far ends trail steadily.
                        var to = o.pos + side * off - d * (len - 0.25f * MathF.Abs(i - 1)) + new Vector2(0f, -0.4f);
                        Line(view, from, to, 0.09f, new Color(170, 255, 235, a));
                    }
                    for (int i = 0; i < 2; i++)
                    {
                        // The two sparks are half a cycle apart, so one is fresh while the other
                        // fades. Each stretches as it grows fainter.
                        float k = (now * 3f + i * 0.5f) % 1f;
                        var p = o.pos + new Vector2((i == 0 ? -0.35f : 0.35f) + 0.1f * MathF.Sin(now * 31f), -0.5f);
                        Line(view, p, p + new Vector2(0.12f, 0.2f + 0.2f * k), 0.05f, new Color(255, 250, 150, A(1f - k, 230f)));
                    }
                    break;
                }
            }
        }
    }

    /// <summary>Pieces over the fighters: projectiles, orbs, beams and the one-shot blasts.</summary>
    public static void DrawOver(in CameraView view, float now)
    {
        var circle = Sprites.Circle;
        var ring = Sprites.Ring;
        var glow = Sprites.Glow;
        var star = Sprites.Star;
        foreach (var o in AbilityFx.live)
        {
            if (!o.active)
                continue;
            // Tested by owner before the key, because the key differs from hero to hero. The
            // continue below matters: without it, a shot whose key is also listed in the switch
            // would be drawn a second time.
            if (o.owner is Skill_SplitShot)
            {
                // A split shot: a small bolt with a trail, drawn the same for every hero's projectile key.
                var d = Dir(o.angle);
                Line(view, o.pos - d * 0.6f, o.pos, 0.1f, new Color(255, 230, 150, 140));
                Spr(view, glow, o.pos, 0.5f, new Color(255, 220, 120, 170));
                Spr(view, circle, o.pos, 0.2f, new Color(255, 250, 220, 255));
                continue;
            }
            switch (o.key)
            {
                case "FX_FireElement":
                {
                    // The position in the phase keeps fireballs at different x from pulsing
                    // together.
                    float f = 1f + 0.12f * MathF.Sin(now * 19f + o.pos.X * 3f);
                    // The drawn radius has a floor of 0.3, so a tiny fireball can still be seen;
                    // the object's own size is left as it is.
                    float r = MathF.Max(0.3f, o.size);
                    Spr(view, glow, o.pos, r * 3f * f, new Color(255, 100, 20, 150));
                    Spr(view, circle, o.pos, r * 1.4f, new Color(255, 150, 40, 240));
                    Spr(view, circle, o.pos, r * 0.8f, new Color(255, 240, 170, 255));
                    // Steps of 2.1 radians are close to a third of a turn, which spaces the three
                    // stars almost evenly on their orbit.
                    for (int i = 0; i < 3; i++)
                        Spr(view, star, o.pos + Orbit(r * 0.9f, now * 7f + i * 2.1f), r * 0.5f, new Color(255, 200, 60, 220), now * 300f);
                    break;
                }
                case "FX_Waterball":
                {
                    var d = Dir(o.angle);
                    float r = MathF.Max(0.3f, o.size);
                    // The droplets trail opposite to the flight, shrinking and fading: the first
                    // is 0.95 of r wide at 0.4 opacity, the third 0.45 at 0.1. They come before
                    // the body so that the ball covers the nearest one.
                    for (int i = 1; i <= 3; i++)
                        Spr(view, circle, o.pos - d * r * 0.7f * i, r * (1.2f - 0.25f * i), new Color(90, 170, 255, A(0.55f - 0.15f * i)));
                    Spr(view, glow, o.pos, r * 2.6f, new Color(80, 170, 255, 130));
                    Spr(view, circle, o.pos, r * 1.5f, new Color(60, 140, 240, 235));
                    Spr(view, circle, o.pos + new Vector2(-0.2f, 0.2f) * r, r * 0.5f, new Color(220, 245, 255, 240));
                    break;
                }
                case "FX_WindElement":
                {
                    float r = o.size;
                    for (int i = 0; i < 5; i++)
                    {
                        // Goes from 0 at the lowest ring to 1 at the top one. The rings climb to
                        // 1.8 r and widen from 0.7 r to 1.8 r, which gives the funnel its shape,
                        // and the index in the sine bends it into a sway.
                        float h = i / 4f;
                        var p = o.pos + new Vector2(0.25f * r * MathF.Sin(now * 6f + i), h * r * 1.8f);
                        var size = new Vector2(r * (0.7f + 1.1f * h), r * (0.28f + 0.3f * h));
                        Spr(view, ring, p, size, new Color(200, 255, 235, A(0.9f - 0.1f * i)), (now * 400f + i * 40f) % 360f);
                    }
                    for (int i = 0; i < 4; i++)
                    {
                        float a = now * 9f + i * MathF.PI / 2f;
                        // The specks circle on a flattened path, 0.9 r to the sides but only 0.15
                        // r up and down, so the orbit looks tilted like the rings.
                        Spr(view, circle, o.pos + new Vector2(MathF.Cos(a) * r * 0.9f, 0.3f * r + MathF.Sin(a) * 0.15f * r), r * 0.14f, new Color(230, 255, 245, 220));
                    }
                    break;
                }
                case "FX_LightElement":
                {
                    var d = Dir(o.angle);
                    float r = MathF.Max(0.25f, o.size);
                    // Both beams end at the position and stretch back against the heading: a wide,
                    // faint one 2.2 long first, then a narrow, bright one 1.6 long over it.
                    Line(view, o.pos - d * 2.2f, o.pos, r * 1.3f, new Color(255, 250, 170, 90));
                    Line(view, o.pos - d * 1.6f, o.pos, r * 0.6f, new Color(255, 255, 230, 230));
                    Spr(view, glow, o.pos, r * 3.5f, new Color(255, 245, 150, 170));
                    Spr(view, star, o.pos, r * 1.8f, new Color(255, 255, 255, 255), now * 200f);
                    break;
                }
                case ElementSkill_Electric.MarkKey:
                {
                    // Life stays 0 when the end time is not after the shown time, so a mark
                    // without an end would keep its first look. Here the ring closes from 1.2
                    // times the disc's width to exactly its width as the time runs out.
                    float k = Life(o, now);
                    Spr(view, ring, o.pos, o.size * 2f * (1.2f - 0.2f * k), new Color(200, 170, 255, 230));
                    Spr(view, circle, o.pos, o.size * 2f, new Color(150, 120, 255, 70));
                    Line(view, o.pos + new Vector2(-o.size * 0.5f, 0f), o.pos + new Vector2(o.size * 0.5f, 0f), 0.05f, new Color(230, 220, 255, 220));
                    Line(view, o.pos + new Vector2(0f, -o.size * 0.5f), o.pos + new Vector2(0f, o.size * 0.5f), 0.05f, new Color(230, 220, 255, 220));
                    break;
                }
                case ElementSkill_Electric.BoltKey:
                {
                    float k = Life(o, now);
                    var c = new Color(235, 225, 255, A(1f - k));
                    // The bolt starts 6 units above the target and a little to the right, and is
                    // built downwards piece by piece.
                    var prev = o.pos + new Vector2(0.2f, 6f);
                    for (int i = 1; i <= 7; i++)
                    {
                        // The sideways kick switches sides at each joint and shrinks to zero at
                        // the last one, so the bolt always ends on the target. The first joint is
                        // 0.3 to the left at height 5.14, the second 0.25 to the right at 4.29,
                        // the seventh at the position itself.
                        float jag = (i % 2 == 0 ? 0.35f : -0.35f) * (7 - i) / 7f;
                        var next = o.pos + new Vector2(jag, 6f * (1f - i / 7f));
                        Line(view, prev, next, 0.16f, c);
                        prev = next;
                    }
                    // The flash swells from 0.6 to its full width while it fades, and the ring
                    // below runs from half the strike's width to one and a half times it.
                    Spr(view, glow, o.pos, o.size * 2.8f * (0.6f + 0.4f * k), new Color(190, 160, 255, A(1f - k, 220f)));
                    Spr(view, ring, o.pos, o.size * 2f * (0.5f + k), new Color(230, 220, 255, A(1f - k)));
                    break;
                }
                case "FX_SoulConfinement":
                {
                    // The time it was shown shifts the phase, so souls released at different
                    // moments flicker apart.
                    float f = 0.8f + 0.2f * MathF.Sin(now * 12f + o.shownTime * 7f);
                    Spr(view, glow, o.pos, 1.1f * f, new Color(170, 90, 255, 170));
                    Spr(view, circle, o.pos, 0.34f, new Color(230, 200, 255, 240));
                    // A tail hangs 0.55 below the soul, and only its tip sways.
                    Tri(view, o.pos + new Vector2(-0.16f, 0f), o.pos + new Vector2(0.16f, 0f), o.pos + new Vector2(0.05f * MathF.Sin(now * 9f), -0.55f), new Color(190, 130, 255, 200));
                    break;
                }
                case Skill_ChargeAttack.ChargedKey:
                    Spr(view, glow, o.pos, 2.2f + 0.2f * MathF.Sin(now * 9f), new Color(255, 90, 40, 150));
                    Spr(view, ring, o.pos, 1.9f + 0.1f * MathF.Sin(now * 9f), new Color(255, 120, 50, 200), now * 90f);
                    for (int i = 0; i < 4; i++)
                    {
                        float a = now * 4f + i * MathF.PI / 2f;
                        var p = o.pos + Orbit(0.9f, a);
                        // The dash leaves its orbit point at 1.6 radians from the radius, almost a
                        // right angle, so the four dashes look like pieces of a turning ring.
                        Line(view, p, p + Orbit(0.3f, a + 1.6f), 0.06f, new Color(255, 200, 90, 230));
                    }
                    break;
                // Size carries a count here, not a width, and the guard leaves out an object whose
                // count is still zero.
                case Skill_Strive.AuraKey when o.size > 0f:
                {
                    // The fraction is cut off and the number capped at 10: a size of 3 gives three
                    // triangles 120 degrees apart, and 14 gives ten.
                    int n = Math.Min((int)o.size, 10);
                    for (int i = 0; i < n; i++)
                    {
                        float a = now * 2.4f + i * MathF.Tau / n;
                        Spr(view, Sprites.Triangle, o.pos + Orbit(0.85f, a) + new Vector2(0f, 0.3f), new Vector2(0.16f, 0.28f), new Color(255, 120, 40, 230));
                    }
                    break;
                }
                case "FX_SwordWind":
                {
                    // A crescent of light across the way it flies.
                    var d = Dir(o.angle);
                    var side = Perp(d);
                    // Half the wave's width, with a floor of 0.5 so a small wave still shows as a
                    // blade.
                    float half = MathF.Max(0.5f, o.size * 0.6f);
                    var tip = o.pos + d * 0.35f;
                    // Both triangles share the line across the flight: the bright one points 0.35
                    // ahead, the paler one 0.15 back.
                    Tri(view, o.pos + side * half, tip, o.pos - side * half, new Color(220, 240, 255, 230));
                    Tri(view, o.pos + side * half, o.pos - d * 0.15f, o.pos - side * half, new Color(150, 200, 255, 150));
                    Line(view, o.pos - d * 1.2f, o.pos, 0.12f, new Color(200, 230, 255, 90));
                    break;
                }
                case "FX_JumpSickle":
                {
                    // The sickle's angle is used as a spin, fed to Orbit in radians; it is not a
                    // heading as in the cases that call Dir.
                    float a = o.angle * MathF.PI / 180f;
                    Spr(view, glow, o.pos, 1.1f, new Color(200, 80, 230, 120));
                    for (int i = 0; i < 2; i++)
                    {
                        // The second blade is the first turned by half a circle. Each is a
                        // triangle from near the hub to a tip 0.9 radians further round, which
                        // gives the curved look.
                        float b = a + i * MathF.PI;
                        var root = o.pos + Orbit(0.1f, b);
                        var tip = o.pos + Orbit(0.55f, b + 0.9f);
                        var back = o.pos + Orbit(0.45f, b + 0.2f);
                        Tri(view, root, tip, back, new Color(225, 225, 240, 250));
                    }
                    Spr(view, circle, o.pos, 0.18f, new Color(120, 60, 40, 255));
                    break;
                }
                case Skill_Invincible.MarkKey:
                {
                    float k = Life(o, now);
                    // The mark rises from 0.9 to 1.2 above the position while it fades.
                    var p = o.pos + new Vector2(0f, 0.9f + 0.3f * k);
                    Spr(view, Sprites.Get("hexagon"), p, 0.45f, new Color(120, 200, 255, A(1f - k, 230f)));
                    break;
                }
                case "FX_CriticalHit":
                {
                    float k = Life(o, now);
                    // The star doubles from 0.8 to 1.6 times the size and turns 120 degrees over
                    // its life.
                    Spr(view, star, o.pos, o.size * (0.8f + 0.8f * k), new Color(255, 70, 50, A(1f - k)), k * 120f);
                    Spr(view, glow, o.pos, o.size * 1.6f, new Color(255, 200, 80, A(1f - k, 180f)));
                    break;
                }
                case "FX_Thump":
                {
                    float k = Life(o, now);
                    // The ring opens from 0.6 to 2 times the size while the star on it shrinks to
                    // half.
                    Spr(view, ring, o.pos, o.size * (0.6f + 1.4f * k), new Color(255, 220, 120, A(1f - k)));
                    Spr(view, star, o.pos, o.size * (1f - 0.5f * k), new Color(255, 160, 60, A(1f - k)), 20f);
                    break;
                }
                case "FX_SkillFire":
                {
                    float k = Life(o, now);
                    Spr(view, glow, o.pos, o.size * 2.6f * (0.5f + k), new Color(255, 110, 20, A(1f - k, 190f)));
                    Spr(view, ring, o.pos, o.size * 2f * (0.3f + 0.7f * k), new Color(255, 190, 60, A(1f - k)));
                    break;
                }
                case "FX_WaterAttack":
                {
                    float k = Life(o, now);
                    // The ring starts at 0.3 of the full width and not at a point, and reaches the
                    // radius given by size as it vanishes.
                    Spr(view, ring, o.pos, o.size * 2f * (0.3f + 0.7f * k), new Color(120, 200, 255, A(1f - k)));
                    for (int i = 0; i < 8; i++)
                    {
                        float a = i * MathF.Tau / 8f;
                        // Eight drops fly out to the radius in a small hop: the lift is zero at
                        // both ends and highest, 0.15, halfway.
                        Spr(view, circle, o.pos + Orbit(o.size * k, a) + new Vector2(0f, 0.6f * k * (1f - k)), 0.22f, new Color(100, 180, 255, A(1f - k)));
                    }
                    break;
                }
                case "FX_Shock":
                {
                    float k = Life(o, now);
                    // The outer ring reaches the full radius just as it fades out, with a second
                    // one following at 0.7 of it.
                    Spr(view, ring, o.pos, o.size * 2f * k, new Color(255, 230, 140, A(1f - k)));
                    Spr(view, ring, o.pos, o.size * 1.4f * k, new Color(210, 160, 90, A(1f - k)));
                    for (int i = 0; i < 6; i++)
                    {
                        float a = i * MathF.Tau / 6f + 0.4f;
                        // Six cracks grow from 0.3 of the radius to 0.9, their outer ends turned
                        // by 0.15 radians so they don't look like plain spokes.
                        Line(view, o.pos + Orbit(o.size * 0.3f, a), o.pos + Orbit(o.size * (0.3f + 0.6f * k), a + 0.15f), 0.07f, new Color(120, 80, 40, A(1f - k)));
                    }
                    break;
                }
                case "FX_ChargeAttack":
                {
                    float k = Life(o, now);
                    Spr(view, glow, o.pos, o.size * 2.4f * (0.4f + k), new Color(255, 80, 40, A(1f - k, 200f)));
                    Spr(view, ring, o.pos, o.size * 2f * k, new Color(255, 170, 80, A(1f - k)));
                    // The star shrinks to nothing while the glow and ring spread, so the burst
                    // seems to pass from the middle outwards.
                    Spr(view, star, o.pos, o.size * (1f - k), new Color(255, 240, 200, A(1f - k)), k * 90f);
                    break;
                }
                case "FX_SickleHit":
                {
                    float k = Life(o, now);
                    var c = new Color(230, 170, 255, A(1f - k));
                    // A crossed pair of cuts of fixed length: the object's size plays no part, and
                    // only the alpha changes over its life.
                    Line(view, o.pos + new Vector2(-0.5f, 0.5f), o.pos + new Vector2(0.5f, -0.5f), 0.08f, c);
                    Line(view, o.pos + new Vector2(-0.5f, -0.5f), o.pos + new Vector2(0.5f, 0.5f), 0.08f, c);
                    break;
                }
            }
        }
    }
}
