/*
 * Runs five area attacks that cast themselves: when MayStartCycle allows, OnUpdate sets
 * nextEnableTime and spawns pieces or marks points, and later updates move them and deal damage
 * through Hit. Fire, water, wind and light keep their pieces in a pool created by Install, which
 * must therefore run before OnUpdate; lightning needs only a list of points. Fire and light also
 * listen for the hero's death and must stop listening in Uninstall. Repeated hits are limited by a
 * record per piece (fire, light), a set per burst (water), a shared clock (wind) or the single
 * strike (lightning). Ranges are divided by 100 to get world units.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;

namespace Game;

/// <summary>A ring of fireballs that orbits the hero for a while out of every cooldown, burning what it passes.</summary>
[Skill(91001)]
public sealed class ElementSkill_Fire : ElementSkillBase
{
    private static readonly string[] Names = ["RoundRange", "Count", "DmgRange", "RotateSpd", "LifeTime", "DmgRate", "CD"];
    public override IReadOnlyList<string> ValueNames => Names;
    public float RoundRange => V(0);
    public int Count => RoundCount(V(1));
    public float DmgRange => V(2);

    /// <summary>Seconds per turn of the ring.</summary>
    public float RotateSpd => V(3);
    public float LifeTime => V(4);
    public float DmgRate => V(5);
    public override float CD => V(6);

    public sealed class FireBallElm : IFxPiece
    {
        public float angleOffset;
        public FxObject trans = null!;
        /// <summary>
        /// TryHit changes this struct, so it must be called on the field itself; on a copy the
        /// advance of index would be lost.
        /// </summary>
        public RecordQueue rec;
        public FxObject Obj { get => trans; set => trans = value; }
    }

    public FxPiecePool<FireBallElm> pool = null!;
    public bool isActive;
    public float endTime;
    public float curAngle;
    public LoopSound audioHandle;

    public override void Install()
    {
        pool = new FxPiecePool<FireBallElm>("FX_FireElement", this);
        GameEvents.playerDie += OnPlayerDie;
    }

    public override void OnUpdate()
    {
        float now = Now;
        var hero = CrtData.pos;
        if (!isActive)
        {
            if (!MayStartCycle)
                return;
            isActive = true;
            endTime = now + LifeTime;
            // The cooldown runs from the start of the ring, not from its end: with a CD of 12 and
            // a LifeTime of 5 the hero is without it for about 7 seconds.
            nextEnableTime = now + CD;
            audioHandle.Start("FireSurrond");
            int n = Count;
            for (int i = 0; i < n; i++)
            {
                var b = pool.Spawn(hero, DmgRange / 100f);
                // Spreads the balls evenly: three get 0, 120 and 240 degrees. With a count of 0
                // the loop does not run, so nothing is divided by zero.
                b.angleOffset = 360f / n * i;
                // Each ball starts with no remembered hits; TryHit creates a new array at the
                // first check.
                b.rec = default;
            }
            // The balls lie on the hero in this update; they start moving and hitting in the next.
            return;
        }
        if (now >= endTime)
        {
            isActive = false;
            pool.DespawnAll();
            audioHandle.Stop();
            return;
        }
        // Taken from the clock and not summed up per frame, so the speed does not depend on the
        // frame rate. At 4 seconds per turn and a time of 5, 90 * 5 = 450 leaves 90 degrees. A
        // period of 0 or less holds the ring still.
        curAngle = Math.Clamp(RotateSpd > 0f ? 360f / RotateSpd * now % 360f : 0f, 0f, 360f);
        int amount = Amount(DmgRate);
        float r = DmgRange / 100f;
        foreach (var b in pool.activeObjs)
        {
            var orbit = hero + Rotate(new Vector2(0f, RoundRange / 100f), b.angleOffset + curAngle);
            // The drawn ball covers 30% of the remaining gap per update (1, 0.7, 0.49), so it
            // spreads out from the hero and trails him. Hits are searched around the exact orbit
            // point, not around the drawn ball.
            b.trans.pos += (orbit - b.trans.pos) * 0.3f;
            foreach (var e in Find(orbit, r))
            {
                if (b.rec.TryHit(e.Uid))
                    Hit(e, amount);
            }
            feBuffer.Clear();
        }
    }

    /// <summary>The ring goes with the hero's death and comes back as soon as he lives again.</summary>
    public void OnPlayerDie()
    {
        isActive = false;
        pool.DespawnAll();
        audioHandle.Stop();
        nextEnableTime = Now;
    }

    public override void Uninstall()
    {
        // Must undo the subscription made in Install, or the event would go on calling this skill
        // after its removal.
        GameEvents.playerDie -= OnPlayerDie;
        pool?.Clear();
        audioHandle.Stop();
        isActive = false;
    }
}

/// <summary>A burst of water balls flung out in a star from the hero; each enemy is hit once per burst.</summary>
[Skill(91002)]
public sealed class ElementSkill_Water : ElementSkillBase
{
    public const float FlightTime = 0.5f;

    private static readonly string[] Names = ["Count", "SpellRange", "DmgRange", "DmgRate", "CD"];
    public override IReadOnlyList<string> ValueNames => Names;
    public int Count => RoundCount(V(0));
    public float SpellRange => V(1);
    public float DmgRange => V(2);
    public float DmgRate => V(3);
    public override float CD => V(4);

    public sealed class WaterballElm : IFxPiece
    {
        public FxObject trans = null!;
        public Vector2 startPos;
        public Vector2 endPos;
        public float startTime;
        public FxObject Obj { get => trans; set => trans = value; }
    }

    public FxPiecePool<WaterballElm> pool = null!;

    /// <summary>The enemies the current burst has hit.</summary>
    public readonly HashSet<int> rec = new();

    public override void Install() => pool = new FxPiecePool<WaterballElm>("FX_Waterball", this);

    public override void OnUpdate()
    {
        float now = Now;
        if (MayStartCycle)
        {
            nextEnableTime = now + CD;
            // All balls of a burst share this set, so it is emptied only when a new burst begins.
            rec.Clear();
            AbilityFx.Sfx("WaterTrail");
            var hero = CrtData.pos;
            int n = Count;
            for (int i = 0; i < n; i++)
            {
                // Turns the upward direction by equal steps: four balls fly at 0, 90, 180 and 270
                // degrees, counter-clockwise.
                var dir = Rotate(new Vector2(0f, 1f), i * 360f / n);
                var b = pool.Spawn(hero, DmgRange / 100f);
                b.startPos = hero;
                b.endPos = hero + dir * SpellRange / 100f;
                b.startTime = now;
                b.trans.angle = FxMarks.AngleOf(dir);
            }
        }
        int amount = Amount(DmgRate);
        float r = DmgRange / 100f;
        var list = pool.activeObjs;
        // Walked from the end, because DespawnAt takes the ball out of the list being walked.
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var b = list[i];
            if (now - b.startTime >= FlightTime)
            {
                pool.DespawnAt(i);
                continue;
            }
            // The factor 2 is 1 / FlightTime and must change with it: after 0.25 seconds k is 0.5,
            // half the way.
            float k = Math.Clamp((now - b.startTime) * 2f, 0f, 1f);
            var p = b.startPos + (b.endPos - b.startPos) * k;
            b.trans.pos = p;
            foreach (var e in Find(p, r))
            {
                // Add returns false for a uid already in the set, so an enemy crossed by several
                // balls takes only the first hit.
                if (rec.Add(e.Uid))
                    Hit(e, amount);
            }
            feBuffer.Clear();
        }
    }

    public override void Uninstall() => pool?.Clear();
}

/// <summary>Tornadoes that wander around the hero and grind the enemies under them twice a second.</summary>
[Skill(91003)]
public sealed class ElementSkill_Wind : ElementSkillBase
{
    public const float DamagePeriod = 0.5f;
    public const float Speed = 2f;

    private static readonly string[] Names = ["Count", "LifeTime", "MoveRange", "DmgRange", "DmgRate", "CD"];
    public override IReadOnlyList<string> ValueNames => Names;
    public int Count => RoundCount(V(0));
    public float LifeTime => V(1);
    public float MoveRange => V(2);
    public float DmgRange => V(3);
    public float DmgRate => V(4);
    public override float CD => V(5);

    public sealed class WindElm : IFxPiece
    {
        public FxObject trans = null!;
        public float endTime;
        public Vector2 targetPos;
        public FxObject Obj { get => trans; set => trans = value; }
    }

    public FxPiecePool<WindElm> pool = null!;
    /// <summary>
    /// One clock for all tornadoes. It also runs while there are none, so a new one may wait up to
    /// half a second for its first hit.
    /// </summary>
    public float nextDmgTime;
    public LoopSound audioHandle;
    private FrameStep frame;

    public override void Install()
    {
        pool = new FxPiecePool<WindElm>("FX_WindElement", this);
        // Starts the frame clock at the install time, so that the first dt is measured from here.
        frame.Reset(Now);
    }

    public override void OnUpdate()
    {
        float now = Now;
        float dt = frame.Next(now);
        float move = MoveRange / 100f;
        if (MayStartCycle)
        {
            audioHandle.Start("WindElement");
            nextEnableTime = now + CD;
            var hero = CrtData.pos;
            for (int i = 0; i < Count; i++)
            {
                // Start and first target are two separate random points within MoveRange of the
                // hero, so the tornadoes set off in different directions.
                var w = pool.Spawn(hero + move * InsideUnitCircle(), DmgRange / 100f);
                w.targetPos = hero + move * InsideUnitCircle();
                w.endTime = now + LifeTime;
            }
        }
        var list = pool.activeObjs;
        if (now >= nextDmgTime)
        {
            nextDmgTime = now + DamagePeriod;
            // Half the rate per hit, as there are two hits a second: a DmgRate of 0.8 deals 0.4 of
            // the hero's damage each time.
            int amount = Amount(DmgRate * 0.5f);
            float r = DmgRange / 100f;
            foreach (var w in list)
            {
                // Nothing records who was hit, so an enemy standing under two tornadoes takes both
                // hits.
                foreach (var e in Find(w.trans.pos, r))
                    Hit(e, amount);
                feBuffer.Clear();
            }
        }
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var w = list[i];
            if (now >= w.endTime)
            {
                pool.DespawnAt(i);
                // The tornadoes share one loop sound, which may stop only when the last of them is
                // gone.
                if (pool.Count == 0)
                    audioHandle.Stop();
                continue;
            }
            var pos = w.trans.pos;
            // The new target is chosen around the hero's present position, which makes the
            // tornadoes follow him. The 0.3 margin is wider than a normal step (0.04 at a dt of
            // 0.02), so the target is not overshot again and again.
            if (Vector2.Distance(pos, w.targetPos) <= 0.3f)
                w.targetPos = CrtData.pos + move * InsideUnitCircle();
            var to = w.targetPos - pos;
            float len = to.Length();
            // The length check above avoids a division by zero when the tornado is exactly on its
            // target.
            if (len > 0.00001f)
                w.trans.pos = pos + to / len * Speed * dt;
        }
    }

    public override void Uninstall()
    {
        pool?.Clear();
        audioHandle.Stop();
    }
}

/// <summary>Lightning strikes at random points near the hero, landing a moment after their marks appear.</summary>
[Skill(91004)]
public sealed class ElementSkill_Electric : ElementSkillBase
{
    public const float StrikeDelay = 0.1f;
    public const string MarkKey = "FX_ElectricElement";
    public const string BoltKey = "FX_ElectricBolt";

    private static readonly string[] Names = ["Count", "SpellRange", "DmgRange", "DmgRate", "CD"];
    public override IReadOnlyList<string> ValueNames => Names;
    public int Count => RoundCount(V(0));
    public float SpellRange => V(1);
    public float DmgRange => V(2);
    public float DmgRate => V(3);
    public override float CD => V(4);

    public bool isWaitingDmg;
    public float dmgTime;
    /// <summary>
    /// The points marked for the coming strike; filled when the cycle starts and emptied once the
    /// strike has landed.
    /// </summary>
    public readonly List<Vector2> dmgPos;

    public ElementSkill_Electric() => dmgPos = new List<Vector2>();

    public override void Install()
    {
    }

    public override void OnUpdate()
    {
        float now = Now;
        float r = DmgRange / 100f;
        if (MayStartCycle)
        {
            nextEnableTime = now + CD;
            var hero = CrtData.pos;
            for (int i = 0; i < Count; i++)
            {
                var p = hero + SpellRange / 100f * InsideUnitCircle();
                BattleFeedback.Fx(MarkKey, p, 0f, r);
                // The mark stays 0.05 seconds longer than the delay, so it is still visible when
                // the bolt lands.
                FxMarks.Show(MarkKey, p, r, StrikeDelay + 0.05f);
                dmgPos.Add(p);
            }
            isWaitingDmg = true;
            dmgTime = now + StrikeDelay;
        }
        // A strike already marked lands without asking MayStartCycle again.
        if (isWaitingDmg && now >= dmgTime)
        {
            isWaitingDmg = false;
            AbilityFx.Sfx("LightningStrike");
            // Calculated at the landing, so a change of the hero's damage after the marks appeared
            // counts.
            int amount = Amount(DmgRate);
            foreach (var p in dmgPos)
            {
                FxMarks.Show(BoltKey, p, r, 0.4f);
                // Each point is searched separately: an enemy inside two overlapping circles is
                // hit twice.
                foreach (var e in Find(p, r))
                    Hit(e, amount);
                feBuffer.Clear();
            }
            // Without this the next strike would hit the old points again.
            dmgPos.Clear();
        }
    }

    public override void Uninstall()
    {
    }
}

/// <summary>Beams that shoot off in random directions and bounce about inside the view, cutting what they cross.</summary>
[Skill(91005)]
public sealed class ElementSkill_Light : ElementSkillBase
{
    public const float Speed = 15f;

    private static readonly string[] Names = ["Count", "LifeTime", "DmgRange", "DmgRate", "CD"];
    public override IReadOnlyList<string> ValueNames => Names;
    public int Count => RoundCount(V(0));
    public float LifeTime => V(1);
    public float DmgRange => V(2);
    public float DmgRate => V(3);
    public override float CD => V(4);

    public sealed class LightElm : IFxPiece
    {
        public FxObject trans = null!;
        public float endTime;
        public Vector2 dir;
        public RecordQueue rec;
        public FxObject Obj { get => trans; set => trans = value; }
    }

    public FxPiecePool<LightElm> pool = null!;

    /// <summary>The corners of the visible area (upper right, lower left) relative to the camera.</summary>
    public Vector2 offsetMax, offsetMin;

    private readonly List<CastHit> hits = new();
    private FrameStep frame;

    public override void Install()
    {
        pool = new FxPiecePool<LightElm>("FX_LightElement", this);
        GameEvents.playerDie += OnPlayerDie;
        // The corners are measured once, relative to the camera. Each update adds the camera's
        // current position, so the bounds follow its movement but keep the size they had at
        // install.
        var view = CameraView();
        var b = view.WorldBounds;
        offsetMax = new Vector2(b.X + b.Width, b.Y + b.Height) - view.Position;
        offsetMin = new Vector2(b.X, b.Y) - view.Position;
        frame.Reset(Now);
    }

    /// <summary>The battle camera's view; without a window, the default view around the point the battle looks at.</summary>
    public static CameraView CameraView()
    {
        if (GameMgr.input?.mainCam?.mainCam is { } cam)
            return cam.View;
        var at = BattleWorld.host is HeadlessBattleHost h ? h.camPos : Vector2.Zero;
        var host = Host.Current;
        return new CameraView(at, 5f, host.ScreenWidth, host.ScreenHeight);
    }

    public override void OnUpdate()
    {
        float now = Now;
        float dt = frame.Next(now);
        if (MayStartCycle)
        {
            nextEnableTime = now + CD;
            var hero = CrtData.pos;
            for (int i = 0; i < Count; i++)
            {
                var b = pool.Spawn(hero, DmgRange / 100f);
                b.endTime = now + LifeTime;
                // Only the angle is random. The turned vector (1, 1) has a length of about 1.41,
                // so a beam covers about 15 * 1.41 = 21 units a second.
                b.dir = Rotate(new Vector2(1f, 1f), AbilityRandom.Value() * 360f);
                b.rec = default;
            }
            AbilityFx.Sfx("Laser");
        }
        var cam = CameraView().Position;
        Step(cam + offsetMin, cam + offsetMax, now, dt);
    }

    /// <summary>Moves every beam one frame inside the bounds, reflecting it off at most one side, and cuts what it crossed.</summary>
    public void Step(Vector2 min, Vector2 max, float now, float dt)
    {
        int amount = Amount(DmgRate);
        float radius = DmgRange / 100f;
        var registry = GameMgr.battleEnemy;
        var list = pool.activeObjs;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var b = list[i];
            if (now >= b.endTime)
            {
                pool.DespawnAt(i);
                continue;
            }
            var old = b.trans.pos;
            var p = old + b.dir * Speed * dt;
            // The sign check keeps a beam that is still outside from being turned back out: at a
            // left edge of -5, a beam at -5.2 moving left is turned right and then left alone
            // until it is inside. In a corner the second side is handled in a later update.
            if (p.X < min.X && b.dir.X < 0f)
                b.dir.X = -b.dir.X;
            else if (p.Y < min.Y && b.dir.Y < 0f)
                b.dir.Y = -b.dir.Y;
            else if (p.X > max.X && b.dir.X > 0f)
                b.dir.X = -b.dir.X;
            else if (p.Y > max.Y && b.dir.Y > 0f)
                b.dir.Y = -b.dir.Y;
            // The position is not pulled back to the edge, so a beam may stick out by about one
            // step before it returns.
            b.trans.pos = p;
            b.trans.angle = FxMarks.AngleOf(b.dir);
            var step = p - old;
            float len = step.Length();
            // A beam that has not moved, as with a dt of 0, gets a zero direction, since dividing
            // by its length would give NaN.
            var d = len <= 0.00001f ? Vector2.Zero : step / len;
            hits.Clear();
            // Sweeps the whole way from the old position to the new one, so that a fast beam does
            // not jump over an enemy between two frames.
            BattleWorld.physics.CircleCastAll(old, radius, d, len, hits);
            foreach (var h in hits)
            {
                // TryHit has to come last because it records the hit: colliders without a
                // registered enemy and dead enemies must not use up one of the five entries.
                if (registry != null && registry.TryGetByCollider(h.Collider, out var e) && e.Alive && b.rec.TryHit(e.Uid))
                    Hit(e, amount);
            }
            hits.Clear();
        }
    }

    /// <summary>The beams go with the hero's death; the next cycle may start as soon as he lives again.</summary>
    public void OnPlayerDie()
    {
        pool.DespawnAll();
        nextEnableTime = Now;
    }

    public override void Uninstall()
    {
        GameEvents.playerDie -= OnPlayerDie;
        // The pool is null until Install has run, hence the null check.
        pool?.Clear();
    }
}
