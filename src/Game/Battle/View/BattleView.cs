/*
 * Paints one frame of the battlefield in world space from state that other modules hold. Draw runs
 * its layers back to front: ground and enemy portal, ground effects, corpses, enemies, hero,
 * tombstone, hero portal, overlays, bullets, cues, bars and damage texts, so moving a call changes
 * what covers what. Fighters get their colour and size from BattleLooks, and SilhouetteOf then
 * decides between icon-sheet art and a procedural shape. Awake has to run first because it fills
 * the sprite fields; the other instance fields are caches or per-frame scratch storage.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game;

/// <summary>
/// Draws the battlefield from the battle's state, top-down and without art: the ground and the arena's edge,
/// the portal, every enemy in its family's shape, colour and size (elites and bosses larger and marked), the
/// hero, attack cues that follow the swing and attack timings, hit flashes, hp bars, projectiles turned along
/// their flight, short hit effects and the floating damage numbers.
/// </summary>
public sealed class BattleView : Renderer
{
    private static readonly Color Outside = new(24, 30, 26);
    private static readonly Color GroundA = new(74, 80, 62);
    private static readonly Color GroundB = new(81, 88, 68);
    private static readonly Color GroundDot = new(96, 104, 80);
    private static readonly Color EdgeDark = new(34, 28, 22);
    private static readonly Color EdgeStone = new(132, 118, 96);
    private static readonly Color Shadow = new(0, 0, 0, 90);
    private static readonly Color Outline = new(20, 18, 22, 230);
    private static readonly Color HpBack = new(20, 20, 20, 200);
    private static readonly Color HeroHp = new(80, 220, 90);
    private static readonly Color EnemyHp = new(230, 60, 50);
    private static readonly Color ExpFill = new(90, 170, 255);
    private static readonly Color Gold = new(255, 205, 60);
    private static readonly Color BossRed = new(255, 70, 50);
    private static readonly Color FlashRed = new(255, 70, 60);

    /// <summary>
    /// Null until Awake has run; the null! only quiets the compiler's nullable check.
    /// </summary>
    private Sprite white = null!, circle = null!, ring = null!, glow = null!, star = null!, diamond = null!, bar = null!, sword = null!, triangle = null!;
    private readonly Dictionary<string, Sprite> shapes = new();
    /// <summary>
    /// A null value is a remembered answer, meaning the address was looked up and has no sheet
    /// sprite. It spares a fresh search for that fighter each frame.
    /// </summary>
    private readonly Dictionary<string, Silhouette?> silhouettes = new();

    /// <summary>A silhouette of the icon sheet and its outline (the icon grown on a larger sprite of the same centre).</summary>
    private sealed record Silhouette(Sprite body, Sprite? edge);
    /// <summary>
    /// A lambda cannot capture an in parameter, so Draw copies the view here for the cue callback
    /// to read. The copy must be made before the cues are walked, or they would be placed with the
    /// previous frame's camera.
    /// </summary>
    private CameraView cueView;
    /// <summary>
    /// Built on first use and then reused, so drawing cues does not allocate a delegate per frame.
    /// </summary>
    private Action<BattleCues.Cue, float>? drawCue;

    protected override void Awake()
    {
        Space = RenderSpace.World;
        // The icon sheet goes to the GPU as the battle opens, not at the first enemy.
        GameIcons.Prepare();
        white = Sprites.White;
        circle = Sprites.Get("circle");
        ring = Sprites.Get("ring");
        glow = Sprites.Get("glow");
        star = Sprites.Get("star");
        diamond = Sprites.Get("diamond");
        bar = Sprites.Get("bar");
        sword = Sprites.Get("icon_sword");
        triangle = Sprites.Get("triangle");
    }

    private Sprite Shape(string name)
    {
        // The chained assignment below both stores the new sprite and sets s, so a miss and a hit
        // leave through the same return.
        if (!shapes.TryGetValue(name, out var s))
            shapes[name] = s = Sprites.Get(name);
        return s;
    }

    /// <summary>The art silhouette of a hero or monster family by its address, or null (procedural shape).</summary>
    private Silhouette? SilhouetteOf(string address)
    {
        if (!silhouettes.TryGetValue(address, out var s))
        {
            var body = GameIcons.SheetSprite(address);
            Sprite? edge = null;
            // Looked up only when there is a body, since the outline's name is the body's name
            // plus a suffix. The outline is optional, and SilhouetteSprite has another way to draw
            // the rim without it.
            if (body != null)
                Sprites.TryGet(body.Name + GameIcons.EdgeSuffix, out edge);
            silhouettes[address] = s = body == null ? null : new Silhouette(body, edge);
        }
        return s;
    }

    /// <summary>
    /// A silhouette with its outline in <paramref name="edge"/> under it (without an outline sprite: the silhouette
    /// nudged four ways), facing the way the fighter moves.
    /// </summary>
    private static void SilhouetteSprite(in CameraView view, Silhouette s, Vector2 world, float sizeWorld, Color body, Color edge, bool flipX)
    {
        float ppu = view.PixelsPerUnit;
        var at = view.WorldToScreen(world);
        float px = sizeWorld * ppu;
        // The margin is the full drawn size, twice the sprite's half extent, which leaves room for
        // the rim and keeps fighters that are only partly on screen.
        if (at.X + px < 0 || at.Y + px < 0 || at.X - px > view.ScreenWidth || at.Y - px > view.ScreenHeight)
            return;
        var size = new Vector2(px);
        if (s.edge != null)
        {
            // The drawn size follows the ratio of the widths, so an outline sprite twice as wide
            // as the body is drawn twice as large around the same centre.
            Graphics.DrawSprite(s.edge, at, size * (s.edge.Width / s.body.Width), 0f, edge, flipX);
        }
        else
        {
            // The nudge is 3.5% of the drawn size in pixels, but at least 1.5 so that small
            // fighters keep a visible rim. A 100 pixel body is nudged by 3.5.
            float o = MathF.Max(1.5f, px * 0.035f);
            Graphics.DrawSprite(s.body, at + new Vector2(-o, -o), size, 0f, edge, flipX);
            Graphics.DrawSprite(s.body, at + new Vector2(o, -o), size, 0f, edge, flipX);
            Graphics.DrawSprite(s.body, at + new Vector2(-o, o), size, 0f, edge, flipX);
            Graphics.DrawSprite(s.body, at + new Vector2(o, o), size, 0f, edge, flipX);
        }
        // Drawn last so that it covers the middle of the edge-coloured sprites and leaves only
        // their rim showing.
        Graphics.DrawSprite(s.body, at, size, 0f, body, flipX);
    }

    protected override void Draw(in CameraView view)
    {
        var layout = BattleRef.instance;
        if (layout == null)
            return;
        // Read once and handed down, so the animations drawn here are sampled at the same instant.
        float now = BattleTime.Now;
        DrawGround(view, layout, now);
        var state = DataCenter.battleState;
        var hero = layout.localPlayer;
        var crt = state.localPlayerCrt;

        if (layout.attackIndication is { shown: true } marker && crt.alive)
        {
            // Swings between 0.92 and 1.08. The ring is wider than tall, 1.5 by 1.1, so it reads
            // as lying on the ground.
            float pulse = 1f + 0.08f * MathF.Sin(now * 10f);
            Sprite(view, ring, marker.pos, new Vector2(1.5f * pulse, 1.1f * pulse), 0f, new Color(255, 60, 40, 200));
        }

        // These six views are called twice a frame: DrawGround here, beneath corpses and fighters,
        // and DrawOver further down, on top of them.
        AbilityView.DrawGround(view, now);
        EnemySkillView.DrawGround(view, now);
        BattlefieldObjectsView.DrawGround(view, now);

        PassiveElementView.DrawGround(view, now);
        TreasureView.DrawGround(view, now);
        ActiveSkillView.DrawGround(view, now);
        DrawCorpses(view, now);

        var enemies = GameMgr.battleEnemy?.enemies;
        if (enemies != null)
        {
            DrawEnemies(view, enemies, crt.pos, now);
        }

        // A hidden hero or a destroyed rig skips only the body; the tombstone and portal below
        // have their own conditions and may still show.
        if (hero != null && hero.visible && !hero.rig.Destroyed)
            DrawHero(view, hero, crt, now);

        DrawTombstone(view, BattleTombstoneModule.tomb);
        DrawHeroPortal(view, layout.heroPortal, now);
        AbilityView.DrawOver(view, now);
        EnemySkillView.DrawOver(view, now);
        BattlefieldObjectsView.DrawOver(view, now);
        PassiveElementView.DrawOver(view, now);
        TreasureView.DrawOver(view, now);
        ActiveSkillView.DrawOver(view, now);
        DrawSwingFx(view, now);
        DrawBullets(view);
        cueView = view;
        // The effect manager shows the effects when it runs; the cues are drawn here only without it.
        if (GameMgr.fx == null)
            BattleCues.ForEachLive(now, drawCue ??= (c, t) => DrawCue(cueView, c, t));

        if (BattleEnemyHpViewModule.instance is { } hpMod)
        {
            foreach (var b in hpMod.bars.Values)
            {
                // A bar can still be listed for an enemy that has died, hence the check. The
                // offset grows with the enemy: at size 0.8 the bar sits 0.8 * 0.62 + 0.15 = 0.646
                // above b.pos and is 0.88 wide.
                if (b.enemy.Alive)
                    DrawBar(view, b.pos + new Vector2(0f, EnemySize(b.enemy) * 0.62f + 0.15f), EnemySize(b.enemy) * 1.1f, 0.14f, b.fill, EnemyHp);
            }
        }
        if (hero != null && layout.playerHpView is { visible: true, destroyed: false } hp)
            DrawHeroBar(view, hp);

        DrawTexts(view);
    }

    private void DrawGround(in CameraView view, BattleRef layout, float now)
    {
        // Clears the whole screen first; whatever the tiles and rim do not cover keeps this
        // colour.
        Graphics.FillRect(new Rect(0, 0, view.ScreenWidth, view.ScreenHeight), Outside);
        var min = layout.arenaMin;
        var max = layout.arenaMax;
        var bounds = view.WorldBounds;
        const float tile = 2f;
        // The first column is snapped to a grid that starts at the arena's corner, not at world
        // zero, so tiles stay put while the camera moves. With min.X = -10 and bounds.X = -4.5,
        // floor(5.5 / 2) = 2 and the column starts at -6. The outer Max stops tiles from starting
        // outside the arena.
        float x0 = MathF.Max(min.X, MathF.Floor((bounds.X - min.X) / tile) * tile + min.X);
        float y0 = MathF.Max(min.Y, MathF.Floor((bounds.Y - min.Y) / tile) * tile + min.Y);
        float x1 = MathF.Min(max.X, bounds.X + bounds.Width);
        float y1 = MathF.Min(max.Y, bounds.Y + bounds.Height);
        for (float x = x0; x < x1; x += tile)
        {
            for (float y = y0; y < y1; y += tile)
            {
                // Rounding recovers the tile index from float arithmetic; a plain cast could turn
                // 2.9999 into 2 and break the checkerboard.
                int ix = (int)MathF.Round((x - min.X) / tile), iy = (int)MathF.Round((y - min.Y) / tile);
                var a = new Vector2(x, y);
                // Cuts the last tile of a row or column at the arena's edge when the arena is not
                // a whole number of tiles across.
                var b = Vector2.Min(a + new Vector2(tile, tile), max);
                FillWorldRect(view, a, b, ((ix + iy) & 1) == 0 ? GroundA : GroundB);
                // A tuft in every tile makes movement readable.
                var tuft = a + new Vector2(0.5f + 0.9f * (((ix * 7 + iy * 3) % 5) / 5f), 0.5f + 0.9f * (((ix * 3 + iy * 5) % 4) / 4f));
                // The offset comes from the tile's indices, not from chance, so a tuft keeps its
                // place from frame to frame. Tile (1, 2) gives 13 % 5 = 3 and 13 % 4 = 1, hence an
                // offset of (1.04, 0.725). The test drops tufts that fall beyond a cut tile.
                if (tuft.X < max.X && tuft.Y < max.Y)
                    Sprite(view, circle, tuft, new Vector2(0.16f, 0.1f), 0f, GroundDot);
            }
        }
        // The arena's edge: a dark trench and a stone rim.
        float w = 0.35f;
        // The top and bottom strips reach past the corners by w while the side strips stop at the
        // arena's height, so the four meet without overlapping.
        FillWorldRect(view, new Vector2(min.X - w, max.Y), new Vector2(max.X + w, max.Y + w), EdgeStone);
        FillWorldRect(view, new Vector2(min.X - w, min.Y - w), new Vector2(max.X + w, min.Y), EdgeStone);
        FillWorldRect(view, new Vector2(min.X - w, min.Y), new Vector2(min.X, max.Y), EdgeStone);
        FillWorldRect(view, new Vector2(max.X, min.Y), new Vector2(max.X + w, max.Y), EdgeStone);
        // World y points up, so the screen rectangle's top left comes from max.Y and its bottom
        // right from min.Y; that keeps the width and height positive.
        var tl = view.WorldToScreen(new Vector2(min.X, max.Y));
        var br = view.WorldToScreen(new Vector2(max.X, min.Y));
        Graphics.DrawRectOutline(new Rect(tl.X, tl.Y, br.X - tl.X, br.Y - tl.Y), 3f, EdgeDark);

        // The enemy portal: a slowly turning violet ring, with its waking and bursting effects.
        var p = layout.portalPos;
        float spin = now * 40f;
        var pv = layout.portalTrans as EnemyPortalView;
        // With no EnemyPortalView the cast gives null, and the portal is then drawn plainly,
        // without effects. With one, spriteVisible hides these three sprites but not the effects
        // below.
        if (pv == null || pv.spriteVisible)
        {
            Sprite(view, glow, p, new Vector2(2.4f, 2.4f), 0f, new Color(150, 60, 220, 110));
            Sprite(view, ring, p, new Vector2(1.6f, 1.6f), spin, new Color(190, 110, 255, 220));
            Sprite(view, diamond, p, new Vector2(0.5f, 0.5f), -spin, new Color(230, 190, 255, 230));
        }
        if (pv != null)
            DrawPortalFx(view, pv, p, now);
    }

    private void DrawPortalFx(in CameraView view, EnemyPortalView pv, Vector2 p, float now)
    {
        // Each flag in fx switches its own effect, timed from the same index of fxStart, so
        // several can run at once. An index without a case draws nothing.
        for (int i = 0; i < pv.fx.Length; i++)
        {
            if (!pv.fx[i])
                continue;
            float t = now - pv.fxStart[i];
            // Stays between 0 and 1, which keeps the alpha built from it in case 3 between 120 and
            // 220, inside a byte.
            float pulse = 0.5f + 0.5f * MathF.Sin(t * 8f);
            switch (i)
            {
                case 0: // gathering: a shrinking ring
                    // Shrinks from 3.2 to 1.4 units over 1.5 seconds and then jumps back; at t = 1
                    // it is 2 units across.
                    Sprite(view, ring, p, new Vector2(1f, 1f) * (3.2f - (t % 1.5f) * 1.2f), t * 90f, new Color(210, 150, 255, 200));
                    break;
                case 1: // awake: a steady glow
                    Sprite(view, glow, p, new Vector2(3.4f, 3.4f) * (0.9f + 0.1f * pulse), 0f, new Color(170, 70, 255, 120));
                    break;
                case 2: // sparks turning around it
                    for (int k = 0; k < 6; k++)
                    {
                        // Spaces the six stars 60 degrees apart on a circle of radius 1.3 and
                        // turns them together at 2 radians a second.
                        float a = t * 2f + k * MathF.PI / 3f;
                        Sprite(view, star, p + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 1.3f, new Vector2(0.3f, 0.3f), t * 120f, new Color(235, 200, 255, 230));
                    }
                    break;
                case 3: // about to burst: a fast flicker
                    Sprite(view, glow, p, new Vector2(2.6f, 2.6f) * (1f + 0.3f * pulse), 0f, new Color(255, 240, 255, (byte)(120 + 100 * pulse)));
                    break;
                case 4: // the burst: a ring flying out and fading
                    // Reaches 1 after 1.2 seconds and stays there, where both alphas are 0. The
                    // burst is therefore invisible from then on even if its flag remains set.
                    float k4 = Math.Clamp(t / 1.2f, 0f, 1f);
                    Sprite(view, ring, p, new Vector2(1f, 1f) * (1f + 6f * k4), 0f, new Color(255, 200, 120, (byte)(230 * (1f - k4))));
                    Sprite(view, glow, p, new Vector2(1f, 1f) * (2f + 4f * k4), 0f, new Color(255, 160, 80, (byte)(160 * (1f - k4))));
                    break;
            }
        }
    }

    /// <summary>The hero's portal: a blue ring that turns open (its height grows) and closes.</summary>
    private void DrawHeroPortal(in CameraView view, HeroPortalView? portal, float now)
    {
        if (portal == null || !portal.visible)
            return;
        // An open value of 0 leaves a slit 0.15 high and 1 gives the full 1.4; the width does not
        // change.
        float h = 0.15f + 1.25f * portal.open;
        Sprite(view, glow, portal.pos, new Vector2(2.2f, h * 1.5f), 0f, new Color(80, 170, 255, 120));
        Sprite(view, ring, portal.pos, new Vector2(1.8f, h), 0f, new Color(140, 210, 255, 240));
        Sprite(view, circle, portal.pos, new Vector2(1.4f, h * 0.8f), now * 60f, new Color(40, 90, 200, 160));
    }

    /// <summary>Where the hero fell: a tombstone and the radial revive gauge above it.</summary>
    private void DrawTombstone(in CameraView view, TombstoneView? t)
    {
        if (t == null || !t.visible)
            return;
        var at = view.WorldToScreen(t.pos);
        float ppu = view.PixelsPerUnit;
        // World sizes times pixels per unit: the stone is 0.7 by 0.9 units, centred on the tomb's
        // position at any zoom.
        var stone = new Rect(at.X - 0.35f * ppu, at.Y - 0.45f * ppu, 0.7f * ppu, 0.9f * ppu);
        Graphics.FillRoundedRect(stone, 0.3f * ppu, new Color(150, 150, 160));
        Graphics.DrawRoundedRectOutline(stone, 0.3f * ppu, 3f, new Color(60, 60, 70));
        Graphics.DrawLine(new Vector2(at.X, at.Y - 0.25f * ppu), new Vector2(at.X, at.Y + 0.15f * ppu), 0.08f * ppu, new Color(70, 70, 80));
        Graphics.DrawLine(new Vector2(at.X - 0.15f * ppu, at.Y - 0.1f * ppu), new Vector2(at.X + 0.15f * ppu, at.Y - 0.1f * ppu), 0.08f * ppu, new Color(70, 70, 80));
        var gauge = view.WorldToScreen(t.pos + new Vector2(0f, 1.1f));
        float r = 0.42f * ppu;
        Graphics.FillCircle(gauge, r, new Color(20, 20, 30, 200));
        // Sweeps as much of the disc as t.fill says. The dark disc before it is the empty track,
        // and the smaller one after it hollows the centre, turning the pie into a ring.
        Graphics.DrawSpriteRadial(circle, new Rect(gauge.X - r * 0.9f, gauge.Y - r * 0.9f, r * 1.8f, r * 1.8f), t.fill, new Color(120, 230, 140));
        Graphics.FillCircle(gauge, r * 0.55f, new Color(20, 20, 30, 230));
    }

    private void FillWorldRect(in CameraView view, Vector2 a, Vector2 b, Color c)
    {
        // Expects a as the lower left and b as the upper right world corner. The screen's top left
        // mixes the two, a's x with b's y; swapped corners would give a negative width or height.
        var p = view.WorldToScreen(new Vector2(a.X, b.Y));
        var q = view.WorldToScreen(new Vector2(b.X, a.Y));
        Graphics.FillRect(new Rect(p.X, p.Y, q.X - p.X, q.Y - p.Y), c);
    }

    /// <summary>
    /// The angle is passed on unchanged in screen terms, so a caller holding a counter-clockwise
    /// world angle negates it first.
    /// </summary>
    private static void Sprite(in CameraView view, Sprite s, Vector2 world, Vector2 sizeWorld, float degrees, Color c)
    {
        float ppu = view.PixelsPerUnit;
        var at = view.WorldToScreen(world);
        // Culls by the longer side in full. A turned sprite reaches at most about 0.71 of that
        // side from its centre, so none is dropped while a corner still shows.
        float r = MathF.Max(sizeWorld.X, sizeWorld.Y) * ppu;
        if (at.X + r < 0 || at.Y + r < 0 || at.X - r > view.ScreenWidth || at.Y - r > view.ScreenHeight)
            return;
        Graphics.DrawSprite(s, at, sizeWorld * ppu, degrees, c);
    }

    public static float EnemySize(EnemyData e)
    {
        var look = BattleLooks.Enemy(e.enemyRef.address);
        // Abs is there because renderScale can be negative and a size must not be: a look of 0.8
        // with renderScale.Y of -1.5 and scale 2 gives 2.4.
        return look.size * MathF.Abs(e.enemyRef.renderScale.Y) * e.enemyRef.scale;
    }

    private static Color Tint(Color c, Vector4 flash)
    {
        // The flash tint runs from red back to the rest colour: its green channel tells how far.
        float k = 1f - Math.Clamp(flash.Y, 0f, 1f);
        // A green channel of 1 leaves the colour alone, while 0.25 gives k = 0.75 and moves it
        // three quarters of the way to FlashRed. The clamp holds values outside 0 to 1 at the
        // ends.
        return k <= 0f ? c : Color.Lerp(c, FlashRed, k);
    }

    /// <summary>Where and how large an enemy is drawn this frame.</summary>
    private readonly record struct EnemyPose(Vector2 pos, Vector2 at, float size, float scale, bool windup, float face, int type);

    /// <summary>
    /// Turns the time since atkTime into a pose: the enemy swells during attackDelay, lunges at the
    /// hero for the next 0.15 seconds, then rests. A negative atkTime means no swing. In the
    /// result, pos is where it stands and at includes the lunge, so the shadow and auras stay put
    /// while the body jumps.
    /// </summary>
    private static EnemyPose PoseOf(EnemyData e, Vector2 heroPos, float now)
    {
        var r = e.enemyRef;
        var look = BattleLooks.Enemy(r.address);
        float size = look.size * MathF.Abs(r.renderScale.Y);
        var pos = r.Position;
        float scale = 1f;
        var lunge = Vector2.Zero;
        bool windup = false;
        if (r.atkTime >= 0f)
        {
            float since = now - r.atkTime;
            if (since < r.attackDelay)
            {
                windup = true;
                // Grows evenly from 1 to 1.18 over the delay; 0.2 seconds into a delay of 0.4
                // gives 1.09.
                scale = 1f + 0.18f * (since / MathF.Max(r.attackDelay, 0.01f));
            }
            else if (since < r.attackDelay + 0.15f)
            {
                var toHero = heroPos - pos;
                // An enemy standing on the hero has no direction to lunge in, and normalizing a
                // zero vector would give NaN coordinates. Otherwise the lunge starts at 0.22 units
                // and slides back, with 0.11 left halfway.
                if (toHero.LengthSquared() > 0.0001f)
                    lunge = Vector2.Normalize(toHero) * 0.22f * (1f - (since - r.attackDelay) / 0.15f);
            }
        }
        // Negative x scale faces right.
        return new EnemyPose(pos, pos + lunge, size, scale, windup, r.renderScale.X < 0f ? 1f : -1f, e.conf.monsterType);
    }

    /// <summary>
    /// The enemies in three passes so that sprites of one texture follow each other (one draw call each): shadows and
    /// rank auras, then the bodies (silhouettes from the icon sheet), then wind-up rings and rank marks.
    /// </summary>
    private void DrawEnemies(in CameraView view, List<EnemyData> enemies, Vector2 heroPos, float now)
    {
        // Poses are worked out once and shared by the passes, so an enemy's aura, body and marks
        // agree on its place and size.
        poses.Clear();
        foreach (var e in enemies)
        {
            // Dead enemies are left to DrawCorpses, which takes them from the corpse queues.
            if (e.Alive)
                poses.Add((e, PoseOf(e, heroPos, now)));
        }

        foreach (var (_, p) in poses)
            DrawEnemyUnder(view, p, now);
        foreach (var (e, p) in poses)
            DrawEnemyBody(view, e, p);
        foreach (var (_, p) in poses)
            DrawEnemyOver(view, p);
    }

    /// <summary>
    /// Scratch storage for DrawEnemies alone, cleared and refilled on each call. Reusing the list
    /// keeps its capacity instead of allocating a new one per frame.
    /// </summary>
    private readonly List<(EnemyData e, EnemyPose p)> poses = new();

    private void DrawEnemyUnder(in CameraView view, in EnemyPose p, float now)
    {
        // Includes the wind-up swelling, so the auras grow with the body; the shadow uses the bare
        // size and does not.
        var s = new Vector2(p.size * p.scale);
        Sprite(view, circle, p.pos + new Vector2(0f, -p.size * 0.42f), new Vector2(p.size * 0.9f, p.size * 0.35f), 0f, Shadow);
        if (p.type == MonsterTypes.Boss || p.type == MonsterTypes.Demon)
        {
            float pulse = 1f + 0.06f * MathF.Sin(now * 6f);
            Sprite(view, glow, p.pos, s * 1.9f * pulse, 0f, (p.type == MonsterTypes.Demon ? new Color(170, 60, 255) : BossRed).WithAlpha(0.45f));
            Sprite(view, ring, p.pos, s * 1.35f, now * 30f, (p.type == MonsterTypes.Demon ? new Color(200, 120, 255) : BossRed));
        }
        else if (p.type == MonsterTypes.Elite || p.type == MonsterTypes.Special)
        {
            // Unlike the boss ring, this one neither turns nor pulses. A type that matches none of
            // these branches gets only the shadow.
            Sprite(view, ring, p.pos, s * 1.3f, 0f, Gold);
        }
        else if (p.type == MonsterTypes.Coin)
        {
            Sprite(view, glow, p.pos, s * 1.6f, 0f, Gold.WithAlpha(0.5f));
        }
    }

    private void DrawEnemyBody(in CameraView view, EnemyData e, in EnemyPose p)
    {
        var r = e.enemyRef;
        var look = BattleLooks.Enemy(r.address);
        var body = Tint(look.color, r.color);
        // Applied after the hit tint, so a flash still shows through at half strength beneath the
        // green.
        if (e.isShadow)
            body = Color.Lerp(body, new Color(60, 255, 90), 0.5f).WithAlpha(0.7f);
        if (SilhouetteOf(r.address) is { } art)
        {
            // The family's silhouette is the body: its shape tells the family apart, its colour the family's hue.
            SilhouetteSprite(view, art, p.at, p.size * p.scale * 1.2f, body, Outline, p.face > 0f);
            // The outline, body and eyes below are only for families without sheet art.
            return;
        }

        var s = new Vector2(p.size * p.scale);
        var shape = Shape(look.shape);
        // The same shape, 12% larger and drawn first, leaves a rim around the body.
        Sprite(view, shape, p.at, s * 1.12f, 0f, Outline);
        Sprite(view, shape, p.at, s, 0f, body);
        // Eyes look the way it faces.
        var eye = p.at + new Vector2(p.face * p.size * 0.18f, p.size * 0.1f);
        Sprite(view, circle, eye, new Vector2(p.size * 0.2f), 0f, Color.White);
        // The pupil is shifted a little further the same way, so the eye looks ahead and not
        // straight out.
        Sprite(view, circle, eye + new Vector2(p.face * p.size * 0.04f, 0f), new Vector2(p.size * 0.1f), 0f, new Color(20, 20, 20));
    }

    private void DrawEnemyOver(in CameraView view, in EnemyPose p)
    {
        // The pose's scale counts twice here, so the ring outgrows the body: from 1.5 times the
        // size at the start to about 1.83 at a scale of 1.18. It warns of the coming hit and goes
        // when the wind-up ends.
        if (p.windup)
            Sprite(view, ring, p.at, new Vector2(p.size * p.scale * (1.2f + 0.3f * p.scale)), 0f, new Color(255, 80, 60, 200));
        if (p.type == MonsterTypes.Boss || p.type == MonsterTypes.Demon)
            Sprite(view, star, p.at + new Vector2(0f, p.size * 0.62f), new Vector2(p.size * 0.4f), 0f, Gold);
        else if (p.type == MonsterTypes.Elite || p.type == MonsterTypes.Special)
            Sprite(view, diamond, p.at + new Vector2(0f, p.size * 0.62f), new Vector2(p.size * 0.25f), 0f, Gold);
    }

    private void DrawHero(in CameraView view, PlayerRef hero, PlayerCrtData crt, float now)
    {
        var look = BattleLooks.Hero(hero.address);
        var pos = hero.Position;
        float size = look.size * crt.bodyScale;
        var anim = hero.anim;
        // The sign convention is the one used for enemies, 1 for right and -1 for left, so offsets
        // multiplied by it mirror by themselves.
        float face = hero.isFlip ? 1f : -1f;

        Sprite(view, circle, pos + new Vector2(0f, -size * 0.42f), new Vector2(size * 0.95f, size * 0.38f), 0f, Shadow);
        if (hero.reviveFxShown)
        {
            float pulse = 0.8f + 0.2f * MathF.Sin(now * 12f);
            Sprite(view, glow, pos, new Vector2(size * 2.4f * pulse), 0f, new Color(255, 240, 140, 170));
        }

        // The swing: the weapon winds up until the impact, then a slash arc flashes in front of the hero.
        float mult = MathF.Max(anim.atkMultiplier, 0.01f);
        // With no swing running, the huge value fails the time tests below, which leaves the
        // weapon at 30 degrees and draws no arc.
        float since = anim.atkTime >= 0f ? now - anim.atkTime : float.MaxValue;
        // A higher attack multiplier shortens both times: 0.18 at a multiplier of 2 puts the
        // impact at 0.09 seconds. The 0.01 floor on mult avoids a division by zero.
        float apply = hero.applyAtkTime / mult;
        float whole = hero.atkAnimTime / mult;
        float weaponAngle = 30f;
        // The weapon rises from 30 to 110 degrees until the impact. It then drops to -50 within
        // the first third of the remaining time, because of the factor 3, and holds there until
        // the animation ends.
        if (since < apply)
            weaponAngle = 30f + 80f * (since / MathF.Max(apply, 0.001f));
        else if (since < whole)
            weaponAngle = 110f - 160f * MathF.Min(1f, (since - apply) / MathF.Max(whole - apply, 0.001f) * 3f);

        var bodyColor = Tint(look.color, hero.hitColor);
        if (SilhouetteOf(hero.address) is { } art)
        {
            // The hero's own silhouette in his colour, outlined in white so he stands out from the crowd.
            Sprite(view, glow, pos, new Vector2(size * 1.7f), 0f, look.color.WithAlpha(0.35f));
            SilhouetteSprite(view, art, pos, size * 1.25f, bodyColor, Color.White, face > 0f);
        }
        else
        {
            var shape = Shape(look.shape);
            Sprite(view, shape, pos, new Vector2(size * 1.14f), 0f, Color.White);
            Sprite(view, shape, pos, new Vector2(size), 0f, bodyColor);
            Sprite(view, circle, pos + new Vector2(0f, size * 0.05f), new Vector2(size * 0.45f), 0f, new Color(240, 225, 200));
            var eye = pos + new Vector2(face * size * 0.12f, size * 0.08f);
            Sprite(view, circle, eye, new Vector2(size * 0.1f), 0f, new Color(30, 30, 40));
        }

        // Type 1 holds a triangle and makes no slash; other types get the sword and the arc.
        bool ranged = crt.attackType == 1;
        var hand = pos + new Vector2(face * size * 0.55f, 0f);
        if (ranged)
        {
            Sprite(view, triangle, hand, new Vector2(size * 0.35f, size * 0.5f), face > 0 ? -90f : 90f, new Color(250, 230, 120));
        }
        else
        {
            // The two branches are exact opposites, so the swing mirrors with the facing: the
            // resting 30 degrees becomes 15 facing right and -15 facing left.
            float deg = face > 0 ? -weaponAngle + 45f : weaponAngle - 45f;
            Sprite(view, sword, hand + new Vector2(0f, size * 0.15f), new Vector2(size * 0.7f), deg, new Color(235, 240, 255));
        }

        // The arc lasts a fixed 0.16 seconds from the impact and is not shortened by the attack
        // multiplier as the swing is.
        if (since >= apply && since < apply + 0.16f && !ranged)
        {
            float t = (since - apply) / 0.16f;
            float baseAngle = face > 0 ? 0f : MathF.PI;
            // The arc turns towards the attack marker when one is shown, and otherwise points
            // straight ahead. A marker on top of the hero gives no usable direction, so it is
            // ignored.
            if (BattleRef.instance?.attackIndication is { shown: true } m && (m.pos - pos).LengthSquared() > 0.0001f)
                baseAngle = MathF.Atan2(m.pos.Y - pos.Y, m.pos.X - pos.X);
            float radius = size * 1.1f;
            var c = new Color(255, 255, 255, (byte)(230 * (1f - t)));
            var prev = pos + radius * new Vector2(MathF.Cos(baseAngle - 1.1f), MathF.Sin(baseAngle - 1.1f));
            for (int i = 1; i <= 8; i++)
            {
                // Eight segments cover 2.2 radians, about 126 degrees, centred on baseAngle. The
                // loop starts at 1 because prev already holds the first end.
                float a = baseAngle - 1.1f + 2.2f * i / 8f;
                var next = pos + radius * new Vector2(MathF.Cos(a), MathF.Sin(a));
                Graphics.DrawLine(view.WorldToScreen(prev), view.WorldToScreen(next), 6f * (1f - 0.5f * t), c);
                prev = next;
            }
        }
    }

    private void DrawHeroBar(in CameraView view, HpView hp)
    {
        var barPos = hp.pos + new Vector2(0f, 0.95f);
        float width = 1.5f, height = 0.2f;
        DrawBar(view, barPos, width, height, hp.fill, HeroHp);
        // One grid line per 1000 hp.
        if (hp.gridRate > 1f)
        {
            // Lines stand only between cells, not at the bar's end. A rate of 2.5 gives 2 lines,
            // at 0.4 and 0.8 of the width; a rate of exactly 3 also gives 2.
            int lines = (int)MathF.Ceiling(hp.gridRate) - 1;
            // Stops at 39 lines, which bounds the work and the clutter when the rate is very
            // large.
            for (int i = 1; i <= lines && i < 40; i++)
            {
                float x = barPos.X - width / 2f + width * (i / hp.gridRate);
                var a = view.WorldToScreen(new Vector2(x, barPos.Y + height / 2f));
                var b = view.WorldToScreen(new Vector2(x, barPos.Y - height / 2f));
                Graphics.DrawLine(a, b, 1.5f, new Color(20, 40, 20));
            }
        }
        // The thin experience bar hangs just under the hp bar, leaving a gap of 0.035 units
        // between their fills.
        DrawBar(view, barPos + new Vector2(0f, -0.17f), width, 0.07f, hp.expFill, ExpFill);
        // Follows the zoom but stops at 12 pixels, so the level number stays legible when the
        // camera is far out.
        float px = MathF.Max(12f, 0.32f * view.PixelsPerUnit);
        var lvAt = view.WorldToScreen(barPos + new Vector2(-width / 2f - 0.3f, 0f));
        var sz = Graphics.MeasureText(hp.lvText, px);
        Graphics.FillCircle(lvAt, px * 0.7f, new Color(40, 70, 140));
        Graphics.DrawText(hp.lvText, lvAt - sz / 2f, px, Color.White);
        AbilityView.DrawBuffBox(view, hp, barPos, width);
    }

    /// <summary>
    /// The corpses: flung ones spin away, grow and fade in their half second; a boss's or the demon's falls over and
    /// fades where it lies. None of them blocks anything any more.
    /// </summary>
    private void DrawCorpses(in CameraView view, float now)
    {
        if (BattleEnemyFlyModule.instance is { } fly)
        {
            foreach (var b in fly.bodyQueue)
            {
                float t = Math.Clamp((now - b.startTime) / BattleEnemyFlyModule.FlyTime, 0f, 1f);
                // Only the fade is computed here, from 1 down to 0.3; the turn is read from the
                // rig, so whatever moves the rig decides the spin.
                DrawCorpse(view, b.er, b.er.rig.Rotation, 1f - 0.7f * t);
            }
        }
        DrawLyingCorpses(view, BattleEnemyBossModule.instance?.corpses, now);
        DrawLyingCorpses(view, BattleEnemyDemonModule.instance?.corpses, now);
    }

    private void DrawLyingCorpses(in CameraView view, EnemyCorpses? corpses, float now)
    {
        if (corpses == null)
            return;
        foreach (var b in corpses.bodyQueue)
        {
            float t = Math.Clamp((now - b.er.dieTime) / EnemyCorpses.LieTime, 0f, 1f);
            // The fall takes the first quarter of LieTime, since t * 4 reaches 1 at t = 0.25, and
            // the body then lies at 90 degrees. The fade uses the whole time and ends at 0.2.
            DrawCorpse(view, b.er, 90f * MathF.Min(1f, t * 4f), 1f - 0.8f * t);
        }
    }

    /// <summary>A dead enemy: its family's look greyed, turned by <paramref name="degrees"/>, at <paramref name="alpha"/>.</summary>
    private void DrawCorpse(in CameraView view, EnemyRef r, float degrees, float alpha)
    {
        // A queue can still hold an enemy whose object is gone; this leaves before its position is
        // read.
        if (r.destroyed)
            return;
        var look = BattleLooks.Enemy(r.address);
        float size = look.size * MathF.Abs(r.renderScale.Y) * r.scale;
        var body = Color.Lerp(look.color, new Color(90, 90, 90), 0.45f).WithAlpha(alpha);
        var edge = Outline.WithAlpha(alpha * 0.9f);
        var at = view.WorldToScreen(r.Position);
        float px = size * 1.2f * view.PixelsPerUnit;
        // Tested here because the art below is drawn directly: SilhouetteSprite, which has its own
        // test, draws unturned and cannot show a falling body.
        if (at.X + px < 0 || at.Y + px < 0 || at.X - px > view.ScreenWidth || at.Y - px > view.ScreenHeight)
            return;
        bool flipX = r.renderScale.X < 0f;
        // Screen y points down, so the world's counter-clockwise turn is negated.
        if (SilhouetteOf(r.address) is { } art)
        {
            var sz = new Vector2(px);
            if (art.edge != null)
                Graphics.DrawSprite(art.edge, at, sz * (art.edge.Width / art.body.Width), -degrees, edge, flipX);
            Graphics.DrawSprite(art.body, at, sz, -degrees, body, flipX);
            return;
        }
        var shape = Shape(look.shape);
        Sprite(view, shape, r.Position, new Vector2(size * 1.12f), -degrees, edge);
        Sprite(view, shape, r.Position, new Vector2(size), -degrees, body);
    }

    private void DrawBar(in CameraView view, Vector2 center, float width, float height, float fill, Color color)
    {
        var tl = view.WorldToScreen(center + new Vector2(-width / 2f, height / 2f));
        float ppu = view.PixelsPerUnit;
        // At least 3 pixels high, so thin bars do not vanish when the camera is far out; the width
        // has no such floor.
        float w = width * ppu, h = MathF.Max(3f, height * ppu);
        if (tl.X + w < 0 || tl.Y + h < 0 || tl.X > view.ScreenWidth || tl.Y > view.ScreenHeight)
            return;
        // One pixel larger on each side than the fill, which makes a border as well as the empty
        // part of the bar.
        Graphics.FillRect(new Rect(tl.X - 1, tl.Y - 1, w + 2, h + 2), HpBack);
        // The clamp keeps a fill below 0 or above 1 from giving a negative width or running past
        // the background.
        Graphics.FillRect(new Rect(tl.X, tl.Y, w * Math.Clamp(fill, 0f, 1f), h), color);
    }

    /// <summary>The hero's swing effect: a bright crescent beside him that fades within a third of a second.</summary>
    private void DrawSwingFx(in CameraView view, float now)
    {
        // The pattern fails both when there is no module and when its fxExist flag is off.
        if (BattleHeroAtkFxModule.instance is not { fxExist: true } mod)
            return;
        foreach (var e in mod.activeObjs)
        {
            float t = (now - e.startTime) / 0.3f;
            // A finished effect is only skipped; removing it from the list is left to the module.
            // Past this point t is below 1, so the alpha cannot go negative.
            if (t >= 1f)
                continue;
            // Grows from 0.8 to 1.3 times the effect's scale, which counts as at least 0.6. The
            // sign of scale.X does not affect the size, only the tilt below.
            float size = MathF.Max(0.6f, MathF.Abs(e.scale.Y)) * (0.8f + 0.5f * t);
            Sprite(view, ring, e.pos, new Vector2(size), e.scale.X < 0f ? -30f : 30f, new Color(255, 250, 220, (byte)(200 * (1f - t))));
        }
    }

    private void DrawBullets(in CameraView view)
    {
        if (BulletModule.instance is not { } mod)
            return;
        foreach (var c in mod.controllers.Values)
        {
            // Bullets are grouped by key, so one comparison with the hero's bulletKey colours the
            // whole group.
            bool heroShot = c.key == DataCenter.battleState.localPlayerCrt.bulletKey;
            var color = heroShot ? new Color(120, 240, 255) : new Color(255, 150, 50);
            foreach (var b in c.activeElms)
            {
                var p = new Vector2(b.pos.X, b.pos.Y);
                // Screen y points down, so the world's counter-clockwise turn is negated.
                Sprite(view, glow, p, new Vector2(0.7f, 0.4f), -b.rotation, color.WithAlpha(0.5f));
                Sprite(view, diamond, p, new Vector2(0.6f, 0.22f), -b.rotation, color);
                // A white dot 0.15 units ahead of the centre marks the tip. Rot takes the angle
                // without a minus because the offset is in world space, where y points up.
                Sprite(view, circle, p + Rot(b.rotation) * 0.15f, new Vector2(0.12f), 0f, Color.White);
            }
        }
    }

    /// <summary>
    /// Unit vector for a world angle: 0 degrees points right and 90 points up.
    /// </summary>
    private static Vector2 Rot(float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        return new Vector2(MathF.Cos(a), MathF.Sin(a));
    }

    private void DrawCue(in CameraView view, BattleCues.Cue c, float t)
    {
        // Fades from 255 to 0 as t runs from 0 to 1; t must stay in that range for the cast to
        // give a sensible alpha.
        byte alpha = (byte)(255 * (1f - t));
        switch (c.key)
        {
            case "FX_Hit":
                Sprite(view, star, c.pos, new Vector2(0.5f + 0.4f * t), t * 90f, new Color(255, 250, 200, alpha));
                break;
            case "FX_CriticalHit":
                Sprite(view, glow, c.pos, new Vector2(1.4f), 0f, new Color(255, 120, 40, (byte)(alpha / 2)));
                Sprite(view, star, c.pos, new Vector2(0.9f + 0.6f * t), t * 120f, new Color(255, 170, 40, alpha));
                break;
            case "FX_HitAoe":
            {
                // The cone opens from the target along the attack's direction (angle from up, counter-clockwise).
                float baseA = (c.angle + 90f) * MathF.PI / 180f;
                // Opens from 40% to 100% of the cue's size, with sizes under 0.5 counted as 0.5.
                float radius = MathF.Max(0.5f, c.size) * (0.4f + 0.6f * t);
                var col = new Color(255, 200, 80, alpha);
                for (int i = 0; i <= 6; i++)
                {
                    // Seven spokes, 30 degrees apart, span a half circle centred on the attack's
                    // direction. An angle of 0 makes baseA 90 degrees, so they run from 0 to 180.
                    float a = baseA - MathF.PI / 2f + MathF.PI * i / 6f;
                    var end = c.pos + radius * new Vector2(MathF.Cos(a), MathF.Sin(a));
                    Graphics.DrawLine(view.WorldToScreen(c.pos), view.WorldToScreen(end), 3f, col);
                }
                break;
            }
            case "FX_LvUp":
                Sprite(view, ring, c.pos, new Vector2(1f + 2.5f * t), 0f, new Color(255, 220, 80, alpha));
                break;
            default:
                // A key without a case of its own still shows, as a short red slash tilted by
                // flipX.
                Sprite(view, bar, c.pos, new Vector2(0.6f * MathF.Max(c.size, 0.5f), 0.1f), c.flipX ? -35f : 35f, new Color(255, 90, 70, alpha));
                break;
        }
    }

    private void DrawTexts(in CameraView view)
    {
        if (DamageTextModule.instance is not { } mod)
            return;
        float ppu = view.PixelsPerUnit;
        foreach (var t in mod.activeObjs)
        {
            // Fourteen font units make one world unit, so the text zooms with the field: size 7 at
            // 64 pixels per unit is 32 pixels.
            float px = t.fontSize / 14f * ppu;
            var at = view.WorldToScreen(new Vector2(t.pos.X, t.pos.Y) + new Vector2(0f, 0.6f));
            // Tested on the anchor point before the text is measured, so texts far off screen cost
            // little. The 100 pixel margin keeps those whose centre has just left the view.
            if (at.X < -100 || at.Y < -100 || at.X > view.ScreenWidth + 100 || at.Y > view.ScreenHeight + 100)
                continue;
            var size = Graphics.MeasureText(t.text, px);
            var tl = at - size / 2f;
            var color = Color.FromFloats(t.color.X, t.color.Y, t.color.Z, t.color.W);
            // A dark copy two pixels down and right goes first, so the number stays readable on
            // bright ground.
            Graphics.DrawText(t.text, tl + new Vector2(2f, 2f), px, new Color(0, 0, 0, 200));
            Graphics.DrawText(t.text, tl, px, color);
        }
    }
}
