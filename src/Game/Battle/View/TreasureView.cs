/*
 * Paints treasure effects as flat shapes from the live entries of AbilityFx, which it reads and
 * leaves unchanged. DrawGround handles auras and the landing circles of meteors, and DrawOver
 * handles lanes, bullets, falling meteors, slams, charges and flashes. Both skip inactive entries
 * and choose the shape by the entry's key. Animation is worked out afresh on each call from now
 * and the entry's own times, so now must run on the same clock as shownTime, endTime and dueTime.
 * Sizes and positions are in world units until the camera view turns them into pixels.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game;

/// <summary>
/// Draws the treasures' marks: a turning ring around the hero while a treasure's effect lasts and a short burst
/// where one acted, a lane it struck along, each in the colour of its treasure.
/// </summary>
public static class TreasureView
{
    /// <summary>
    /// Takes size as the full width in world units, so callers holding a radius pass it doubled.
    /// </summary>
    private static void Spr(in CameraView view, Sprite s, Vector2 world, float size, Color c, float deg = 0f)
    {
        var at = view.WorldToScreen(world);
        float px = size * view.PixelsPerUnit;
        // The margin is a whole px on each side, more than the 0.71 px that a corner of a centred,
        // rotated square can reach, so nothing vanishes while part of it still shows.
        if (at.X + px < 0 || at.Y + px < 0 || at.X - px > view.ScreenWidth || at.Y - px > view.ScreenHeight)
            return;
        Graphics.DrawSprite(s, at, new Vector2(px), deg, c);
    }

    /// <summary>The colour of a treasure's marks, by its id (a few by their nature, the rest spread over the hues).</summary>
    public static Color ColorOf(int id) => id switch
    {
        60036 => new Color(255, 90, 60, 255),   // anger: red
        71004 or 60002 => new Color(200, 170, 90, 255), // guard: bronze
        71005 => new Color(120, 255, 160, 255), // swiftness: green
        70007 => new Color(255, 210, 80, 255),  // courage: gold
        72006 => new Color(150, 120, 255, 255), // the orb's ward: violet
        73002 or 72004 => new Color(200, 40, 60, 255), // blood
        60004 => new Color(255, 140, 40, 255),  // the crowd: orange
        _ => Hue(id),
    };

    /// <summary>
    /// Multiplying by the golden ratio's fraction sends neighbouring ids to distant hues, and an id
    /// keeps its hue between runs. Id 1 gives h = 3.71 and x = 0.29, so case 3 yields about (80,
    /// 131, 255).
    /// </summary>
    private static Color Hue(int id)
    {
        float h = (id * 0.618034f) % 1f * 6f;
        float x = 1f - MathF.Abs(h % 2f - 1f);
        var (r, g, b) = (int)h switch
        {
            0 => (1f, x, 0f),
            1 => (x, 1f, 0f),
            2 => (0f, 1f, x),
            3 => (0f, x, 1f),
            4 => (x, 0f, 1f),
            _ => (1f, 0f, x),
        };
        // The floor of 80 keeps each channel from going dark, leaving 175 for the hue itself.
        return new Color((byte)(80 + 175 * r), (byte)(80 + 175 * g), (byte)(80 + 175 * b), (byte)255);
    }

    /// <summary>
    /// Replaces the alpha and keeps the colour; the clamp comes before the cast because a byte
    /// can't hold values outside 0 to 255.
    /// </summary>
    private static Color A(Color c, float a) => new(c.R, c.G, c.B, (byte)Math.Clamp(a, 0f, 255f));

    public static void DrawGround(in CameraView view, float now)
    {
        foreach (var o in AbilityFx.live)
        {
            if (!o.active)
                continue;
            if (o.key == Treasure_Meteor.MeteorKey && o.owner is Treasure_Meteor met)
            {
                // The landing circle under a falling meteor, tightening as it comes down.
                foreach (var m in met.meteorPool.activeObjs)
                {
                    // One treasure may have several meteors in its pool, so only the one whose
                    // trans is this entry gets its circle here.
                    if (m.trans != o)
                        continue;
                    // Share of the fall still to go, held at 1 beyond 9.2 units. With 4.6 units
                    // left it is 0.5, and the ring below is drawn at 0.7 of its full width.
                    float left = Math.Clamp((m.target - o.pos).Length() / 9.2f, 0f, 1f);
                    // DmgRange is in hundredths of a unit and is a radius: 150 becomes 1.5 units,
                    // so 3 units wide.
                    float r0 = met.DmgRange / 100f * 2f;
                    Spr(view, Sprites.Circle, m.target, r0, new Color(255, 120, 40, 50));
                    Spr(view, Sprites.Ring, m.target, r0 * (0.4f + 0.6f * left), new Color(255, 150, 60, 200));
                }
                continue;
            }
            if (o.key != TreasureMarks.AuraKey)
                continue;
            // An owner that is no SkillBase counts as id 0, which Hue turns into a light red.
            var c = ColorOf((o.owner as SkillBase)?.id ?? 0);
            float r = MathF.Max(0.8f, o.size) * 2f;
            // Counting from shownTime starts each aura at its plain size, then swells and shrinks
            // it by 4%.
            float pulse = 1f + 0.04f * MathF.Sin((now - o.shownTime) * 6f);
            // A wide aura (a detection range) stays faint so the fight inside it reads; a close one is bright.
            bool wide = o.size > 1.5f;
            Spr(view, Sprites.Circle, o.pos, r * pulse, A(c, wide ? 14 : 40));
            Spr(view, Sprites.Ring, o.pos, r * pulse, A(c, wide ? 60 : 190), now * 40f);
        }
    }

    public static void DrawOver(in CameraView view, float now)
    {
        foreach (var o in AbilityFx.live)
        {
            if (!o.active)
                continue;
            if (o.key == TreasureMarks.LaneKey)
            {
                // Progress from 0 to 1. A lifetime of zero or less goes straight to 1, which
                // avoids the division and leaves the lane fully faded.
                float kk = o.endTime > o.shownTime ? Math.Clamp((now - o.shownTime) / (o.endTime - o.shownTime), 0f, 1f) : 1f;
                float r = o.angle * MathF.PI / 180f;
                // Angle 0 points along +Y and 90 degrees along -X.
                var d = new Vector2(-MathF.Sin(r), MathF.Cos(r));
                var cc = ColorOf((o.owner as SkillBase)?.id ?? 0);
                var a = view.WorldToScreen(o.pos);
                // The lane reaches full length in the first third of its life: at kk = 0.2 it is
                // 0.6 of the way, and after that it only fades.
                var b = view.WorldToScreen(o.pos + d * o.length * MathF.Min(1f, kk * 3f));
                Graphics.DrawLine(a, b, MathF.Max(2f, o.size * view.PixelsPerUnit), A(cc, 220f * (1f - kk)));
                Graphics.DrawLine(a, b, MathF.Max(1f, o.size * 0.35f * view.PixelsPerUnit), A(new Color(255, 255, 255, 255), 230f * (1f - kk)));
                continue;
            }
            // Each case ends by moving on to the next entry; keys without a case drop out to the
            // flash check below.
            switch (o.key)
            {
                case Treasure_MagicDorlach.BulletKey:
                    Spr(view, Sprites.Glow, o.pos, 0.9f, new Color(170, 110, 255, 170));
                    Spr(view, Sprites.Circle, o.pos, 0.35f, new Color(235, 215, 255, 255));
                    continue;
                case Treasure_Meteor.MeteorKey:
                {
                    var tail = o.pos + Vector2.Normalize(new Vector2(4.5f, 8f)) * 1.6f;
                    Graphics.DrawLine(view.WorldToScreen(o.pos), view.WorldToScreen(tail), MathF.Max(2f, 0.35f * view.PixelsPerUnit), new Color(255, 170, 60, 150));
                    Spr(view, Sprites.Glow, o.pos, 1.6f, new Color(255, 130, 40, 200));
                    Spr(view, Sprites.Circle, o.pos, 0.6f, new Color(255, 230, 160, 255));
                    continue;
                }
                case Treasure_ShadowBlade.SlamKey:
                {
                    float rr = o.angle * MathF.PI / 180f;
                    var dd = new Vector2(-MathF.Sin(rr), MathF.Cos(rr));
                    // A quarter turn from dd, so the blade's base is 1.6 units across and its tip
                    // lies 0.5 ahead.
                    var side = new Vector2(-dd.Y, dd.X);
                    var a0 = view.WorldToScreen(o.pos - side * 0.8f);
                    var a1 = view.WorldToScreen(o.pos + side * 0.8f);
                    var tip = view.WorldToScreen(o.pos + dd * 0.5f);
                    Graphics.FillTriangle(a0, tip, a1, new Color(90, 40, 140, 200));
                    Graphics.DrawLine(a0, a1, MathF.Max(2f, 0.12f * view.PixelsPerUnit), new Color(200, 150, 255, 230));
                    continue;
                }
                case Treasure_SouleUrn.ChargeKey:
                {
                    // Souls gathering toward the hero: a ring closing in until the burst.
                    float span = MathF.Max(0.01f, o.dueTime - o.shownTime);
                    // The span's floor of 0.01 keeps this division valid when dueTime equals
                    // shownTime.
                    float k2 = Math.Clamp((now - o.shownTime) / span, 0f, 1f);
                    Spr(view, Sprites.Ring, o.pos, o.size * 2f * (1f - 0.7f * k2), new Color(120, 220, 255, 220), now * 120f);
                    Spr(view, Sprites.Glow, o.pos, 1.2f + k2, new Color(120, 220, 255, (byte)(80 + 120 * k2)));
                    continue;
                }
            }
            if (o.key != TreasureMarks.FlashKey)
                continue;
            float k = o.endTime > o.shownTime ? Math.Clamp((now - o.shownTime) / (o.endTime - o.shownTime), 0f, 1f) : 1f;
            var c = ColorOf((o.owner as SkillBase)?.id ?? 0);
            // A burst that spreads to the size it acted on (a radius), fading as it goes.
            Spr(view, Sprites.Glow, o.pos, o.size * (0.5f + 0.5f * k) * 2f, A(c, 90f * (1f - k)));
            // The ring starts at 0.3 of the radius and the glow at 0.5, and both arrive at the
            // full radius just as their alpha reaches 0. Halfway, the ring is at 0.65 with alpha
            // 105.
            Spr(view, Sprites.Ring, o.pos, o.size * (0.3f + 0.7f * k) * 2f, A(c, 210f * (1f - k)));
        }
    }
}
