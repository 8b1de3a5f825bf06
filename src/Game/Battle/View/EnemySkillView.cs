/*
 * Paints one frame of the effect objects that enemy skills own, working from the state stored on
 * each object and the time passed in. DrawGround has to run before the fighters are drawn and
 * DrawOver after them; both walk AbilityFx.live and choose a drawing by key, so an object whose
 * key neither switch names stays invisible. DrawGround also reads the running enemy skills
 * themselves to show wind-ups. The code only reads the objects, and the cached sprites are all it
 * keeps between frames. Positions and sizes stay in world units until S, Quad or a warning method
 * converts them through the camera.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game;

/// <summary>
/// Draws what the enemy abilities put on the battlefield: the warnings a player dodges (circles, the roar's cone,
/// the charge lane, each filling toward the moment it strikes), burning ground and poison puddles, thrown balls,
/// sickles, the idol tower's aura, rage and alert marks, souls in flight and the buffs on enemies.
/// </summary>
public static class EnemySkillView
{
    private static readonly Color Warn = new(255, 60, 40);
    /// <summary>
    /// Null until Load has run, which is why both public draw methods call it first and the drawing
    /// code can use the null-forgiving mark.
    /// </summary>
    private static Sprite? circle, ring, glow, star, triangle, sword, diamond;

    private static void Load()
    {
        // The circle sprite stands for the whole set: once it is there, later calls return at
        // once. A sprite added to this class must be fetched below, or it stays null when drawn.
        if (circle != null)
            return;
        circle = Sprites.Get("circle");
        ring = Sprites.Get("ring");
        glow = Sprites.Get("glow");
        star = Sprites.Get("star");
        triangle = Sprites.Get("triangle");
        sword = Sprites.Get("icon_sword");
        diamond = Sprites.Get("diamond");
    }

    private static void S(in CameraView view, Sprite s, Vector2 world, float size, float deg, Color c) =>
        S(view, s, world, new Vector2(size), deg, c);

    /// <summary>
    /// Size is the full width and height in world units, so callers that hold a radius pass it
    /// doubled.
    /// </summary>
    private static void S(in CameraView view, Sprite s, Vector2 world, Vector2 size, float deg, Color c)
    {
        var at = view.WorldToScreen(world);
        var px = size * view.PixelsPerUnit;
        // The margin is the whole longer side, not half of it, so a turned sprite is not dropped
        // while a corner still shows. A 100 by 40 pixel sprite reaches about 54 pixels from its
        // centre at any angle, well inside the margin of 100.
        float r = MathF.Max(px.X, px.Y);
        if (at.X + r < 0 || at.Y + r < 0 || at.X - r > view.ScreenWidth || at.Y - r > view.ScreenHeight)
            return;
        Graphics.DrawSprite(s, at, px, deg, c);
    }

    /// <summary>How far a warning is toward its strike, 0 to 1 (1 when it has no time).</summary>
    private static float Progress(FxObject o, float now)
    {
        // Shown at 10 and due at 12, a warning seen at 10.5 gives 0.25. The guard on tiny spans
        // keeps the division from running on zero.
        float span = o.dueTime - o.shownTime;
        return span <= 0.001f ? 1f : Math.Clamp((now - o.shownTime) / span, 0f, 1f);
    }

    /// <summary>The unit direction of an angle in degrees from up, counter-clockwise.</summary>
    private static Vector2 FromUp(float degrees) => EnemySkillFx.Turn(Vector2.UnitY, degrees);

    /// <summary>Warnings and patches on the ground, under the fighters.</summary>
    public static void DrawGround(in CameraView view, float now)
    {
        Load();
        // The wind-up: a caster gathers a pulsing glow under itself until its strike.
        if (GameMgr.enemySkill?.enemySkills is { } skills)
        {
            foreach (var s in skills)
            {
                // Only timed casts that are winding up count, and a dead caster loses its glow at
                // once even if its skill still reports a wind-up.
                if (s is not EnemyTimedCast { IsWindingUp: true } || !s.owner.Alive)
                    continue;
                float size = BattleView.EnemySize(s.owner);
                // Swings between 0 and 1, which keeps the glow's alpha between 110 and 190, inside
                // a byte. The same value widens the glow from 2 to 2.4 body sizes while the ring
                // tightens from 1.6 to 1.3, so the two move against each other.
                float pulse = 0.5f + 0.5f * MathF.Sin(now * 14f);
                S(view, glow!, s.owner.Pos, size * (2f + 0.4f * pulse), 0f, new Color(255, 120, 40, (byte)(110 + 80 * pulse)));
                S(view, ring!, s.owner.Pos, size * (1.6f - 0.3f * pulse), -now * 120f, new Color(255, 200, 90, 220));
            }
        }
        foreach (var o in AbilityFx.live)
        {
            // The live list is shared with the hero skills' effects, which PassiveElementView
            // draws, so the owner type decides what belongs here.
            if (!o.active || o.owner is not EnemySkillBase)
                continue;
            switch (o.key)
            {
                case "FX_IndicatorCircle":
                    WarnCircle(view, o.pos, o.size, Progress(o, now), now);
                    break;
                case "FX_IndicatorSector":
                    // The roar spares the pocket nearer its apex than its inner range: that part is left undrawn.
                    float inner = o.owner is EnemySkill_RoarOfLion roar ? Math.Clamp(roar.InnerRange / 100f, 0f, o.size) : 0f;
                    // For a sector, size is the outer radius and length holds the opening in
                    // degrees, not a distance. The roar's inner range is divided by 100 to get
                    // world units, so 150 becomes 1.5, and the clamp keeps the pocket from passing
                    // the outer radius.
                    WarnSector(view, o.pos, inner, o.size, o.angle, o.length, Progress(o, now), now);
                    break;
                case "FX_SquireIndicator":
                    // For a lane, size is the full width and length is a real distance, unlike the
                    // sector above.
                    WarnLane(view, o.pos, o.size, o.length, o.angle, Progress(o, now), now);
                    break;
                case "FX_DragonBurn":
                {
                    // Mixing the position into the phase keeps patches at different x from
                    // flickering in step. The factor stays between 0.84 and 1.
                    float flicker = 0.92f + 0.08f * MathF.Sin(now * 15f + o.pos.X * 3f);
                    S(view, glow!, o.pos, o.size * 2.5f * flicker, 0f, new Color(255, 90, 20, 130));
                    S(view, circle!, o.pos, o.size * 2f, 0f, new Color(110, 25, 5, 150));
                    S(view, ring!, o.pos, o.size * 2f, now * 50f, new Color(255, 140, 40, 230));
                    for (int i = 0; i < 7; i++)
                    {
                        // Seven flames stand evenly round the patch and drift slowly about its
                        // centre at 0.55 of the radius.
                        float a = i * MathF.Tau / 7f + now * 0.6f;
                        // Ranges from 0.15 to 0.45, so a flame is drawn 0.24 to 0.72 units tall;
                        // the 1.9 step per flame makes them lick at different moments.
                        float h = 0.3f + 0.15f * MathF.Sin(now * 10f + i * 1.9f);
                        var p = o.pos + o.size * 0.55f * new Vector2(MathF.Cos(a), MathF.Sin(a));
                        S(view, triangle!, p, new Vector2(0.25f, h * 1.6f), 0f, new Color(255, (byte)(150 + 12 * i), 40, 235));
                    }
                    break;
                }
                case "FX_MutantVenomPuddle":
                {
                    S(view, circle!, o.pos, o.size * 2f, 0f, new Color(70, 160, 40, 150));
                    S(view, ring!, o.pos, o.size * 2f, 0f, new Color(150, 240, 90, 220));
                    for (int i = 0; i < 5; i++)
                    {
                        // Each bubble runs from 0 to 1 and starts over, a fifth of a cycle apart
                        // from the next. It swells from 0.15 to 0.4 units while its alpha falls
                        // from 200 to 0, so the jump back to the start happens when it can't be
                        // seen.
                        float t = (now * 0.8f + i * 0.2f) % 1f;
                        // The angle depends on the index alone, so every bubble rises at a fixed
                        // spot of the puddle.
                        var p = o.pos + o.size * 0.6f * new Vector2(MathF.Cos(i * 2.4f), MathF.Sin(i * 2.4f));
                        S(view, circle!, p, 0.15f + 0.25f * t, 0f, new Color(180, 255, 120, (byte)(200 * (1f - t))));
                    }
                    break;
                }
                case "FX_HellSickle":
                {
                    S(view, circle!, o.pos, o.size * 2f, 0f, new Color(90, 20, 120, 120));
                    S(view, ring!, o.pos, o.size * 2f, 0f, new Color(210, 90, 255, 220));
                    S(view, sword!, o.pos, o.size * 1.4f, -now * 240f, new Color(230, 150, 255, 240));
                    break;
                }
                case "FX_StatueIncrease":
                {
                    // Runs from 0 to 1 over two units of time. The moving ring spreads from the
                    // centre to the aura's edge and has faded out by the time it restarts; at 0.5
                    // it sits at half the radius with alpha 75.
                    float pulse = (now * 0.5f) % 1f;
                    S(view, circle!, o.pos, o.size * 2f, 0f, new Color(255, 215, 90, 40));
                    S(view, ring!, o.pos, o.size * 2f, 0f, new Color(255, 215, 90, 170));
                    S(view, ring!, o.pos, o.size * 2f * pulse, 0f, new Color(255, 230, 140, (byte)(150 * (1f - pulse))));
                    break;
                }
                case "FX_SamuraiSwordDance":
                {
                    // Shown a unit above the samurai; the circle it hurts is around him.
                    var c = o.pos - new Vector2(0f, 1f);
                    // The drawing is centred on the lowered point, not on the object's own
                    // position, so the ring matches the area that hurts.
                    S(view, circle!, c, o.size * 2f, 0f, new Color(255, 240, 200, 45));
                    S(view, ring!, c, o.size * 2f, 0f, new Color(255, 230, 170, 200));
                    for (int i = 0; i < 4; i++)
                    {
                        float a = now * 9f + i * MathF.Tau / 4f;
                        var p = c + o.size * 0.7f * new Vector2(MathF.Cos(a), MathF.Sin(a));
                        // The sprite's angle is the orbit angle in degrees with its sign turned,
                        // so a blade makes one full turn for each lap round the circle.
                        S(view, sword!, p, 0.7f, -a * 180f / MathF.PI, new Color(240, 245, 255, 240));
                    }
                    break;
                }
            }
        }
    }

    /// <summary>Balls, auras and marks over the fighters.</summary>
    public static void DrawOver(in CameraView view, float now)
    {
        // Repeated here so that this pass does not depend on DrawGround having run before it.
        Load();
        foreach (var o in AbilityFx.live)
        {
            if (!o.active || o.owner is not EnemySkillBase)
                continue;
            switch (o.key)
            {
                case "FX_DragonFireball":
                    S(view, glow!, o.pos, 1.1f, 0f, new Color(255, 110, 30, 170));
                    S(view, circle!, o.pos, 0.55f, 0f, new Color(255, 170, 60));
                    S(view, circle!, o.pos, 0.3f, 0f, new Color(255, 240, 170));
                    break;
                case "FX_MutantVenomBall":
                    S(view, glow!, o.pos, 0.9f, 0f, new Color(120, 230, 60, 160));
                    S(view, circle!, o.pos, 0.45f, 0f, new Color(110, 210, 60));
                    S(view, circle!, o.pos + new Vector2(-0.08f, 0.08f), 0.15f, 0f, new Color(220, 255, 180));
                    break;
                case "FX_PowerOfSamurai":
                {
                    float pulse = 1f + 0.1f * MathF.Sin(now * 12f);
                    S(view, glow!, o.pos, 1.9f * pulse, 0f, new Color(255, 40, 30, 120));
                    S(view, ring!, o.pos, 1.5f * pulse, now * 90f, new Color(255, 80, 50, 200));
                    break;
                }
                case "FX_MineAlert":
                {
                    // The flash lasts 0.5 after the object is shown: halfway through, the glow is
                    // 1.6 wide with alpha 100. After that the glow is transparent, but the mark
                    // below stays for as long as the object is active.
                    float t = Math.Clamp((now - o.shownTime) / 0.5f, 0f, 1f);
                    S(view, glow!, o.pos, 1.2f + 0.8f * t, 0f, new Color(255, 50, 30, (byte)(200 * (1f - t))));
                    var mark = o.pos + new Vector2(0f, 0.75f);
                    // A tall diamond with a dot 0.3 beneath its centre reads as an exclamation
                    // mark over the position.
                    S(view, diamond!, mark, new Vector2(0.14f, 0.38f), 0f, new Color(255, 70, 50));
                    S(view, circle!, mark - new Vector2(0f, 0.3f), 0.12f, 0f, new Color(255, 70, 50));
                    break;
                }
                case "FX_SmokeTrail":
                {
                    // The puffs lie opposite to the object's heading, so the angle must be the
                    // direction of travel.
                    var back = -FromUp(o.angle);
                    for (int i = 1; i <= 5; i++)
                    {
                        float k = i / 5f;
                        // Each puff is farther back, smaller and fainter: the first is 0.35
                        // behind, 0.54 wide with alpha about 136, and the fifth has faded to
                        // nothing.
                        S(view, circle!, o.pos + back * (0.35f * i), 0.6f - 0.06f * i, 0f, new Color(220, 210, 190, (byte)(170 * (1f - k))));
                    }
                    break;
                }
                case "FX_PowerOfSoul":
                    S(view, glow!, o.pos, 0.8f, 0f, new Color(170, 90, 255, 170));
                    S(view, circle!, o.pos, 0.3f, 0f, new Color(230, 200, 255));
                    break;
                case "FX_FrostSlowDown":
                    S(view, ring!, o.pos, 1.3f, now * 30f, new Color(130, 210, 255, 200));
                    S(view, star!, o.pos + new Vector2(0.45f, 0.4f), 0.3f, now * 60f, new Color(200, 240, 255));
                    break;
                case "FX_DoomOrbBuff":
                    S(view, glow!, o.pos, 1.4f, 0f, new Color(150, 50, 210, 120));
                    S(view, circle!, o.pos + new Vector2(0f, 0.7f), 0.28f, 0f, new Color(190, 90, 255));
                    break;
            }
        }
    }

    private static void WarnCircle(in CameraView view, Vector2 pos, float radius, float p, float now)
    {
        // From three quarters of the way on, the growing disc blinks, with its alpha swinging
        // between 0.1 and 0.45; before that it holds at 0.45. The sector and the lane use the same
        // rule, so a change here should be made there too.
        float blink = p > 0.75f ? 0.5f + 0.5f * MathF.Sin(now * 40f) : 1f;
        S(view, circle!, pos, radius * 2f, 0f, Warn.WithAlpha(0.18f));
        // The inner disc meets the ring exactly when progress reaches 1, which is how the player
        // reads the moment of the strike.
        S(view, circle!, pos, radius * 2f * p, 0f, Warn.WithAlpha(0.35f * blink + 0.1f));
        S(view, ring!, pos, radius * 2f, 0f, Warn.WithAlpha(0.9f));
    }

    private static void WarnSector(in CameraView view, Vector2 apex, float inner, float radius, float angle, float opening, float p, float now)
    {
        // Half of the opening in degrees, with the whole opening held to at least 1 so the sector
        // never collapses into a line.
        float half = MathF.Max(opening, 1f) * 0.5f;
        // One slice for every 6 degrees, but at least four: an opening of 90 gives 15 slices, one
        // of 10 gives 4.
        int steps = Math.Max(4, (int)(opening / 6f));
        float blink = p > 0.75f ? 0.5f + 0.5f * MathF.Sin(now * 40f) : 1f;
        var fill = Warn.WithAlpha(0.18f);
        var grow = Warn.WithAlpha(0.35f * blink + 0.1f);
        var edge = Warn.WithAlpha(0.9f);
        // The fill starts at the inner edge, not at the apex: with inner 1, radius 5 and progress
        // 0.5 it reaches 3.
        float reach = inner + (radius - inner) * p;
        Vector2 prevIn = default, prevOut = default, prevGrow = default;
        for (int i = 0; i <= steps; i++)
        {
            // Walks from one side of the sector to the other, both ends included, so steps slices
            // need steps + 1 directions.
            var d = FromUp(angle - half + 2f * half * i / steps);
            var pin = view.WorldToScreen(apex + d * inner);
            var pout = view.WorldToScreen(apex + d * radius);
            var pgrow = view.WorldToScreen(apex + d * reach);
            if (i > 0)
            {
                // Two triangles make up each slice of the ring segment. With no inner range both
                // inner points fall on the apex and the second triangle of each pair has no area,
                // so the same code also draws a plain wedge.
                Graphics.FillTriangle(prevIn, prevOut, pout, fill);
                Graphics.FillTriangle(prevIn, pout, pin, fill);
                Graphics.FillTriangle(prevIn, prevGrow, pgrow, grow);
                Graphics.FillTriangle(prevIn, pgrow, pin, grow);
                Graphics.DrawLine(prevOut, pout, 3f, edge);
                if (inner > 0f)
                    Graphics.DrawLine(prevIn, pin, 3f, edge);
            }
            // Carries this direction's points over as the near side of the next slice; the first
            // pass only fills them.
            prevIn = pin;
            prevOut = pout;
            prevGrow = pgrow;
        }
        foreach (float side in (ReadOnlySpan<float>)[angle - half, angle + half])
        {
            var d = FromUp(side);
            Graphics.DrawLine(view.WorldToScreen(apex + d * inner), view.WorldToScreen(apex + d * radius), 3f, edge);
        }
    }

    private static void WarnLane(in CameraView view, Vector2 start, float width, float length, float angle, float p, float now)
    {
        var d = FromUp(angle);
        // A quarter turn from the heading, scaled to half the width, so start is the middle of the
        // lane's near end.
        var side = new Vector2(-d.Y, d.X) * (width * 0.5f);
        var end = start + d * length;
        var grown = start + d * length * p;
        float blink = p > 0.75f ? 0.5f + 0.5f * MathF.Sin(now * 40f) : 1f;
        Quad(view, start - side, start + side, end + side, end - side, Warn.WithAlpha(0.18f));
        Quad(view, start - side, start + side, grown + side, grown - side, Warn.WithAlpha(0.35f * blink + 0.1f));
        var c = Warn.WithAlpha(0.9f);
        Graphics.DrawLine(view.WorldToScreen(start - side), view.WorldToScreen(end - side), 3f, c);
        Graphics.DrawLine(view.WorldToScreen(start + side), view.WorldToScreen(end + side), 3f, c);
        // Closes the far end only; the near end, where the rush begins, has no edge line.
        Graphics.DrawLine(view.WorldToScreen(end - side), view.WorldToScreen(end + side), 3f, c);
        // Chevrons point the way of the rush.
        for (int i = 1; i <= 3; i++)
        {
            // Chevrons sit at the quarter points: on a lane 8 long they are at 2, 4 and 6, each
            // with its tip 0.3 ahead of its arms.
            var at = start + d * (length * i / 4f);
            var tip = at + d * 0.3f;
            Graphics.DrawLine(view.WorldToScreen(at - side * 0.6f), view.WorldToScreen(tip), 3f, c);
            Graphics.DrawLine(view.WorldToScreen(at + side * 0.6f), view.WorldToScreen(tip), 3f, c);
        }
    }

    /// <summary>
    /// The corners must follow each other round the outline, because the shape is split along the
    /// line from a to c; a crossed order would leave a gap and an overlap.
    /// </summary>
    private static void Quad(in CameraView view, Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color color)
    {
        var sa = view.WorldToScreen(a);
        var sb = view.WorldToScreen(b);
        var sc = view.WorldToScreen(c);
        var sd = view.WorldToScreen(d);
        Graphics.FillTriangle(sa, sb, sc, color);
        Graphics.FillTriangle(sa, sc, sd, color);
    }
}
