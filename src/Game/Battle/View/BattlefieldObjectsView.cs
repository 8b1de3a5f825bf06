/*
 * Draws battle objects in two passes, DrawGround and DrawOver, which read the state of the battle
 * modules and change none of it. Each pass first calls Load, because the draw helpers use the
 * shared sprites without null checks. A module whose instance is null is skipped, so its objects
 * are not drawn. Almost all drawing ends in S, which converts world units to pixels and culls.
 * Later calls within an object are layered over earlier ones, so the order of the calls matters.
 * Animation is computed from the `now` passed in; the only state kept between frames is the sprite
 * caches.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game;

/// <summary>
/// Draws the battlefield's objects: gem trees and caves with their icons from the sheet, the hero's mines (a blinking
/// light and their blast circle once armed), the rocket beast's self-destruct circle filling toward its blast, and
/// every pickup as its own small icon that bobs where it lies and leaves a short streak while it flies to the hero.
/// </summary>
public static class BattlefieldObjectsView
{
    private static readonly Color Warn = new(255, 60, 40);
    private static readonly Color PickupBack = new(22, 26, 36, 235);
    /// <summary>
    /// Filled by Load; `circle` doubles as the loaded marker. The `!` uses below rely on a public
    /// draw method having called Load first.
    /// </summary>
    private static Sprite? circle, ring, glow, diamond, coinGlyph;
    /// <summary>
    /// Keyed by sheet address. A null value records a failed lookup, so a missing icon is not
    /// searched for again each frame.
    /// </summary>
    private static readonly Dictionary<string, Sprite?> art = new();
    private static readonly Dictionary<int, Sprite> pickupGlyphs = new();
    private static readonly Color[] GemColors = [new(90, 230, 120), new(90, 160, 255), new(255, 210, 70)];

    private static void Load()
    {
        if (circle != null)
            return;
        circle = Sprites.Get("circle");
        ring = Sprites.Get("ring");
        glow = Sprites.Get("glow");
        diamond = Sprites.Get("diamond");
        coinGlyph = Sprites.Get("icon_coin");
    }

    private static Sprite? Art(string address)
    {
        if (!art.TryGetValue(address, out var s))
            art[address] = s = GameIcons.SheetSprite(address);
        return s;
    }

    /// <summary>
    /// `size` is the full width in world units, so callers holding a radius pass twice its value.
    /// </summary>
    private static void S(in CameraView view, Sprite s, Vector2 world, float size, float deg, Color c)
    {
        var at = view.WorldToScreen(world);
        float px = size * view.PixelsPerUnit;
        // The margin is the full drawn size, not half, which leaves room for rotation. With px =
        // 40, a sprite at X = -30 is still drawn and one at X = -41 is skipped.
        if (at.X + px < 0 || at.Y + px < 0 || at.X - px > view.ScreenWidth || at.Y - px > view.ScreenHeight)
            return;
        Graphics.DrawSprite(s, at, new Vector2(px), deg, c);
    }

    /// <summary>A sheet icon with a dark edge under it; a plain shape when the sheet lacks it.</summary>
    private static void Icon(in CameraView view, string address, Vector2 world, float size, Color tint, Sprite fallback)
    {
        var s = Art(address) ?? fallback;
        // The edge sprite is scaled by the ratio of widths so both images keep the same pixel
        // scale: a 110-wide edge behind a 100-wide icon is drawn at 1.1 times the size. Without an
        // edge sprite, a dark copy 8% larger makes the rim.
        if (Sprites.TryGet(s.Name + GameIcons.EdgeSuffix, out var edge))
            S(view, edge, world, size * (edge.Width / (float)s.Width), 0f, new Color(20, 18, 22, 230));
        else
            S(view, s, world, size * 1.08f, 0f, new Color(20, 18, 22, 230));
        S(view, s, world, size, 0f, tint);
    }

    /// <summary>Trees, caves, mines and blast circles, under the fighters.</summary>
    public static void DrawGround(in CameraView view, float now)
    {
        Load();
        if (GameMgr.structure is { } structures)
        {
            foreach (var tree in structures.mongoTreeList)
                DrawTree(view, tree, now);
            foreach (var cave in structures.caveList)
                DrawCave(view, cave, now);
        }
        if (BattleMineModule.instance is { } mines)
        {
            foreach (var m in mines.mines)
                DrawMine(view, m, now);
        }
        if (BattleEnemyRocketBeastSkillModule.instance is { } rockets)
        {
            foreach (var e in rockets.pool.activeObjs)
                DrawBlastCircle(view, e, now);
        }
        // The instance only gates the drawing; the pickups themselves come from the static Lying
        // collection. Those already flying are in receivingDrops and belong to DrawOver.
        if (BattleDropRewardModule.instance != null)
        {
            foreach (var d in BattleDropRewardModule.Lying.Values)
                DrawPickup(view, d, false, now);
        }
    }

    /// <summary>Pickups in flight and the coin monsters' marks, over the fighters.</summary>
    public static void DrawOver(in CameraView view, float now)
    {
        Load();
        if (BattleEnemyCoinModule.instance is { } coins)
        {
            foreach (var elm in coins.elms.Values)
                DrawCoinMark(view, elm, now);
        }
        if (BattleDropRewardModule.instance is { } drops)
        {
            foreach (var d in drops.receivingDrops)
                DrawPickup(view, d, true, now);
        }
    }

    /// <summary>A coin over a coin monster; it blinks in the last five seconds before the monster leaves.</summary>
    private static void DrawCoinMark(in CameraView view, CoinEnemyElm elm, float now)
    {
        var e = elm.enemy;
        if (!e.Alive)
            return;
        float left = elm.endTime - now;
        // The sine is negative for half of each cycle of about 0.35 seconds, so the mark flashes
        // nearly three times a second.
        if (left < 5f && MathF.Sin(now * 18f) < 0f)
            return;
        var at = e.Pos + new Vector2(0f, BattleView.EnemySize(e) * 0.62f + 0.22f);
        S(view, circle!, at, 0.42f, 0f, new Color(60, 40, 0, 230));
        S(view, coinGlyph!, at, 0.36f, 0f, new Color(255, 210, 60));
    }

    /// <summary>
    /// Scale factor for a new structure, reaching full size 0.35 seconds after createTime. At 0.07
    /// seconds it is 0.2; the floor of 0.05 keeps the size above zero at the first moment.
    /// </summary>
    private static float GrowIn(StructureRef r, float now) => Math.Clamp((now - r.createTime) / 0.35f, 0.05f, 1f);

    private static void DrawTree(in CameraView view, MongoTreeEntity tree, float now)
    {
        var r = tree.structureRef;
        float k = GrowIn(r, now);
        S(view, circle!, r.pos + new Vector2(0f, -0.75f), 1.9f * k, 0f, new Color(0, 0, 0, 80));
        // The glow swells as the next scatter comes near.
        float until = tree.delay > 0f ? Math.Clamp(1f - (tree.nextSpawnTime - now) / tree.delay, 0f, 1f) : 0f;
        S(view, glow!, r.pos + new Vector2(0f, 0.2f), (2.4f + 0.6f * until) * k, 0f, new Color(120, 255, 150, (byte)(60 + 90 * until)));
        Icon(view, "Icon_Treasure_MongoTree", r.pos + new Vector2(0f, 0.3f), 2.2f * k, new Color(110, 200, 90), circle!);
        // Gems hanging in the crown.
        for (int i = 0; i < GemColors.Length; i++)
        {
            // A step of 2.1 radians is close to a third of a turn, so the three gems stay evenly
            // spread as they circle a flattened ellipse.
            float a = i * 2.1f + now * 0.8f;
            var at = r.pos + new Vector2(0.55f * MathF.Cos(a), 0.65f + 0.3f * MathF.Sin(a));
            S(view, diamond!, at, 0.32f * k, 0f, GemColors[i]);
        }
    }

    private static void DrawCave(in CameraView view, CaveEntity cave, float now)
    {
        var r = cave.structureRef;
        float k = GrowIn(r, now);
        S(view, circle!, r.pos + new Vector2(0f, -0.6f), 2f * k, 0f, new Color(0, 0, 0, 90));
        Icon(view, "Icon_Treasure_Cave", r.pos, 2f * k, new Color(160, 145, 125), circle!);
        // Stays between 0.2 and 1, so the alpha cast to byte below never leaves its range.
        float twinkle = 0.6f + 0.4f * MathF.Sin(now * 4f);
        S(view, diamond!, r.pos + new Vector2(0f, -0.15f), 0.35f * k, 0f, new Color(130, 230, 255, (byte)(255 * twinkle)));
    }

    private static void DrawMine(in CameraView view, MineEntity m, float now)
    {
        var pos = m.structureRef.pos;
        if (m.isActive)
        {
            // Fraction of the fuse remaining, 1 when just armed and 0 at endTime. The fill's alpha
            // therefore climbs from 0.12 to 0.32. The minimum of 0.01 guards against a zero delay.
            float left = Math.Clamp((m.endTime - now) / MathF.Max(m.data.delay, 0.01f), 0f, 1f);
            // dmgRange is in hundredths of a world unit: 250 gives a radius of 2.5 and a circle 5
            // wide.
            float radius = m.data.dmgRange / 100f;
            S(view, circle!, pos, radius * 2f, 0f, Warn.WithAlpha(0.12f + 0.2f * (1f - left)));
            S(view, ring!, pos, radius * 2f, 0f, Warn.WithAlpha(0.8f));
        }
        S(view, circle!, pos, 0.62f, 0f, new Color(20, 18, 22, 230));
        Icon(view, "Icon_Skill_MineSeed", pos, 0.55f, new Color(150, 150, 140), circle!);
        // Armed, the light is on half the time, almost five flashes a second. Idle, the 0.6
        // threshold leaves a short flash, about 30% of a cycle of roughly 2.1 seconds.
        bool lit = m.isActive ? MathF.Sin(now * 30f) > 0f : MathF.Sin(now * 3f) > 0.6f;
        S(view, circle!, pos + new Vector2(0f, 0.12f), 0.16f, 0f, lit ? new Color(255, 50, 40) : new Color(90, 30, 25));
    }

    private static void DrawBlastCircle(in CameraView view, RocketIndicatorElm e, float now)
    {
        var o = e.Obj;
        float span = o.dueTime - o.shownTime;
        // Progress from shownTime to dueTime, which scales the inner circle until it meets the
        // ring. A span of almost zero counts as complete, so nothing is divided by zero.
        float p = span <= 0.001f ? 1f : Math.Clamp((now - o.shownTime) / span, 0f, 1f);
        // Only the last quarter flickers, moving the inner circle's alpha between 0.1 and 0.45;
        // before that it holds at 0.45.
        float blink = p > 0.75f ? 0.5f + 0.5f * MathF.Sin(now * 40f) : 1f;
        S(view, circle!, o.pos, o.size * 2f, 0f, Warn.WithAlpha(0.18f));
        S(view, circle!, o.pos, o.size * 2f * p, 0f, new Color(255, 140, 30).WithAlpha(0.35f * blink + 0.1f));
        S(view, ring!, o.pos, o.size * 2f, 0f, Warn.WithAlpha(0.9f));
    }

    /// <summary>The colour of a pickup's ring and glyph by its drop id.</summary>
    public static Color PickupColor(int id) => id switch
    {
        10001 => new Color(255, 205, 60),
        10002 => new Color(90, 230, 120),
        10003 => new Color(90, 160, 255),
        10004 => new Color(255, 210, 70),
        >= 10005 and <= 10009 => new Color(255, 120, 90),
        10010 => new Color(255, 90, 110),
        10011 => new Color(200, 200, 215),
        10012 => new Color(130, 230, 255),
        _ => new Color(240, 240, 240),
    };

    /// <summary>The glyph of a pickup's icon (its item art from the sheet), looked up once per drop id.</summary>
    private static Sprite PickupGlyph(int id)
    {
        if (!pickupGlyphs.TryGetValue(id, out var s))
        {
            var icon = IconArt.Pickup(id);
            // The diamond fallback is cached too, so an id without art is resolved once. Load must
            // have run before this, or a null would be stored for good.
            pickupGlyphs[id] = s = icon.glyph != null && Sprites.TryGet(icon.glyph, out var g) ? g : diamond!;
        }
        return s;
    }

    private static void DrawPickup(in CameraView view, DropRewardEntity d, bool flying, float now)
    {
        var pos = d.Pos;
        var c = PickupColor(d.id);
        // The shadow stays at the ground position and shrinks as the icon rises: at iconHeight 0.2
        // its size is 0.32 instead of 0.42.
        if (!flying)
            S(view, circle!, pos + new Vector2(0f, -0.22f), 0.42f - d.iconHeight * 0.5f, 0f, new Color(0, 0, 0, 90));
        var at = pos + new Vector2(0f, d.iconHeight);
        if (flying)
        {
            var hero = DataCenter.battleState.localPlayerCrt.pos;
            var back = hero - pos;
            // Normalizing a zero vector gives NaN, so the streak is left out when the pickup has
            // practically reached the hero.
            if (back.LengthSquared() > 1e-6f)
            {
                var dir = Vector2.Normalize(back);
                // Three dots trail on the side away from the hero, 0.18 apart, shrinking from 0.32
                // to 0.16 and fading from alpha 0.33 to 0.09.
                for (int i = 1; i <= 3; i++)
                    S(view, circle!, at - dir * 0.18f * i, 0.4f - 0.08f * i, 0f, c.WithAlpha(0.45f - 0.12f * i));
            }
        }
        // Adding the id shifts the phase, so different kinds of pickup pulse out of step while
        // those of one kind pulse together.
        float pulse = 1f + 0.06f * MathF.Sin(now * 5f + d.id);
        S(view, glow!, at, 0.8f * pulse, 0f, c.WithAlpha(0.35f));
        S(view, circle!, at, 0.5f, 0f, PickupBack);
        S(view, ring!, at, 0.52f, 0f, c);
        S(view, PickupGlyph(d.id), at, 0.36f, 0f, c);
    }
}
