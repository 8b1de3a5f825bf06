/*
 * Runs six active skills that put timed pieces on the battlefield: lava pools, an ice path,
 * piercing balls, paired missiles, homing rockets and poison zones. Install builds the target
 * finder and the piece pools, so it has to run before OnUpdate, and Uninstall clears the pools.
 * OnUpdate first tries to cast, which needs MayCast and a target from TryFind, and then advances,
 * damages and retires the pieces already out, whether or not a cast happened. Piece lifetimes are
 * absolute end times compared with Now. Distances from the value table go to TryFind as they are,
 * but are divided by 100 for positions, piece sizes and hit areas.
 */
using System.Numerics;
using Utils.SkillUtils;

namespace Game;

/// <summary>A fan of fireballs lobbed around the hero; each leaves a lava pool that burns once a second.</summary>
[Skill(10016)]
public sealed class Skill_Lava : ActiveSkillBase
{
    /// <summary>
    /// OnUpdate turns the time left into curve progress with a factor of 2, which is 1 / 0.5, so a
    /// new flight time needs a new factor there too.
    /// </summary>
    public const float FlyTime = 0.5f;

    /// <summary>
    /// The position in this array is the index passed to V() or I() below, so reordering names
    /// means renumbering the properties; entries ending in "int" are read through I().
    /// </summary>
    private static readonly string[] Names = ["SpellRange", "Count int", "DmgRange", "DmgRate", "LifeTime", "CD", "HeroTypeAddDmgRate"];
    public override IReadOnlyList<string> ValueNames => Names;

    public float SpellRange => V(0);
    public int Count => I(1);
    public float DmgRange => V(2);
    public float DmgRate => V(3);
    public float LifeTime => V(4);
    protected override float BaseCd => V(5);
    public float HeroTypeAddDmgRate => V(6);

    public sealed class FireballElm : IFxPiece
    {
        public FxObject trans = null!;
        public float endTime;
        public Vector2 startPos, endPos, middlePos;

        public FxObject Obj { get => trans; set => trans = value; }
    }

    public sealed class FireElm : IFxPiece
    {
        public FxObject trans = null!;
        public float endTime;

        public FxObject Obj { get => trans; set => trans = value; }
    }

    public AutoFindTarget autoFindTarg;
    public FxPiecePool<FireballElm> ballPool = null!;
    public FxPiecePool<FireElm> firePool = null!;
    /// <summary>
    /// Filled and emptied within the handling of one lava pool, so it removes duplicates inside
    /// that pool only; an enemy standing in two overlapping pools is hit by both.
    /// </summary>
    public readonly HashSet<EnemyData> tempEnemies = new();
    /// <summary>
    /// One clock for all lava pools: they burn together, and a pool that lands just before a tick
    /// burns almost at once instead of a second later.
    /// </summary>
    public float nextHarmTime;
    public LoopSound audioHandle;

    public Skill_Lava() : base(2)
    {
    }

    public override void Install()
    {
        autoFindTarg = new AutoFindTarget(0.5f);
        ballPool = new FxPiecePool<FireballElm>("FX_Fireball", this);
        firePool = new FxPiecePool<FireElm>("FX_Lava", this);
    }

    /// <summary>Direction of ball <paramref name="i"/> of <paramref name="count"/>: the first straight left, then counter-clockwise.</summary>
    public static Vector2 BallDir(int i, int count) => Rotate(Vector2.UnitY, 360f / count * i + 90f);

    public override void OnUpdate()
    {
        float now = Now;
        if (MayCast && autoFindTarg.TryFind(SpellRange, out _))
        {
            var hero = HeroPos;
            for (int i = 0; i < Count; i++)
            {
                var b = ballPool.Spawn(hero, 0.45f);
                b.startPos = hero;
                // With Count 4 the balls go out at 90, 180, 270 and 360 degrees from up; a
                // SpellRange of 500 puts the landing points 5 units from the hero.
                b.endPos = hero + BallDir(i, Count) * SpellRange / 100f;
                // The control point sits above the midpoint of the flight by 3 plus 4 times U(),
                // which bends the path into an arc whose height can differ from ball to ball.
                b.middlePos = (b.startPos + b.endPos) / 2f + new Vector2(0f, 3f + 4f * U());
                b.endTime = now + FlyTime;
            }
            StartCd();
            Spell();
            SpellEnd();
        }
        // Walked from the end because DespawnAt removes the entry at i, which would make a forward
        // loop skip the next ball.
        for (int i = ballPool.activeObjs.Count - 1; i >= 0; i--)
        {
            var b = ballPool.activeObjs[i];
            if (now < b.endTime)
            {
                // Progress runs from 0 at launch to 1 at landing: with 0.125 s left it is 1 - 0.25
                // = 0.75.
                b.trans.pos = CommonUtils.Bezier(b.startPos, b.middlePos, b.endPos, 1f - (b.endTime - now) * 2f);
                continue;
            }
            ballPool.DespawnAt(i);
            // The ball has already been despawned here but its endPos is still read, so despawning
            // must not reset the piece's fields.
            var f = firePool.Spawn(b.endPos, DmgRange / 100f);
            f.endTime = now + LifeTime;
            // Called for every landing, but Start returns at once while the loop is playing, so
            // several pools share one sound.
            audioHandle.Start("Lava");
        }
        if (now >= nextHarmTime)
        {
            // Counted from the current time, not from the missed deadline: a tick due at 10.0 that
            // runs at 10.02 puts the next at 11.02, and a long frame is not made up with extra
            // ticks.
            nextHarmTime = now + 1f;
            int dmg = Dmg(DmgRate, HeroTypeAddDmgRate);
            for (int i = firePool.activeObjs.Count - 1; i >= 0; i--)
            {
                var f = firePool.activeObjs[i];
                // Expiry is checked only on a burn tick, so a pool can stay visible for up to
                // about a second past its endTime, but it deals no damage in that time.
                if (now >= f.endTime)
                {
                    firePool.DespawnAt(i);
                    if (firePool.Count == 0)
                        audioHandle.Stop();
                    continue;
                }
                // Enemies are gathered first and hit afterwards, so Hit never runs while the
                // result of Find is being walked.
                foreach (var e in Find(f.trans.pos, DmgRange / 100f))
                    tempEnemies.Add(e);
                feBuffer.Clear();
                foreach (var e in tempEnemies)
                    Hit(e, dmg);
                tempEnemies.Clear();
            }
        }
    }

    public override void Uninstall()
    {
        // The pools are null until Install has run, hence the null checks; the sound needs none
        // because stopping a loop that isn't playing does nothing.
        ballPool?.Clear();
        firePool?.Clear();
        audioHandle.Stop();
    }
}

/// <summary>A burning ice path laid from the hero toward the target: what stands on it burns and is chilled once a second.</summary>
[Skill(10020)]
public sealed class Skill_IceFire : ActiveSkillBase
{
    private static readonly string[] Names = ["DmgRate", "BuffId int", "ReduceAtkSpd", "ReduceMoveSpd", "BuffTime", "Width", "Length", "LifeTime", "SpellRange", "CD", "HeroTypeAddDmgRate"];
    public override IReadOnlyList<string> ValueNames => Names;

    public float DmgRate => V(0);
    public int BuffId => I(1);
    public float ReduceAtkSpd => V(2);
    public float ReduceMoveSpd => V(3);
    public float BuffTime => V(4);
    public float Width => V(5);
    public float Length => V(6);
    public float LifeTime => V(7);
    /// <summary>
    /// Index 9, because position 8 in Names belongs to SpellRange.
    /// </summary>
    protected override float BaseCd => V(9);
    public float HeroTypeAddDmgRate => V(10);

    public sealed class AreaElm : IFxPiece
    {
        public FxObject trans = null!;
        public float endTime;
        public Vector2 startPos, dir;

        public FxObject Obj { get => trans; set => trans = value; }
    }

    public AutoFindTarget autoFindTarg;
    public FxPiecePool<AreaElm> pool = null!;
    public float nextHarmTime;
    public LoopSound audioHandle;

    private readonly List<EnemyData> swept = new();

    public Skill_IceFire() : base(2)
    {
    }

    public override void Install()
    {
        autoFindTarg = new AutoFindTarget(0.5f);
        pool = new FxPiecePool<AreaElm>("FX_IcePath", this);
    }

    public override void OnUpdate()
    {
        float now = Now;
        // The search distance is the path's own Length, so the skill is cast only at a target the
        // path is long enough to reach.
        if (MayCast && autoFindTarg.TryFind(Length, out var p3))
        {
            var hero = HeroPos;
            var dir = DirTo(hero, new Vector2(p3.X, p3.Y));
            var a = pool.Spawn(hero, Width / 100f);
            // The path is drawn from angle and length, while damage uses startPos and dir; both
            // are set from the same dir here and must stay in step.
            a.trans.angle = SignedAngle(Vector2.UnitY, dir);
            a.trans.length = Length / 100f;
            a.startPos = hero;
            a.dir = dir;
            a.endTime = now + LifeTime;
            audioHandle.Start("Burn");
            StartCd();
            Spell();
            SpellEnd();
        }
        // Everything below, expiry included, happens only on the one-second tick, so code that
        // must run each frame belongs above this return.
        if (now < nextHarmTime)
            return;
        nextHarmTime = now + 1f;
        for (int i = pool.activeObjs.Count - 1; i >= 0; i--)
        {
            var a = pool.activeObjs[i];
            if (now >= a.endTime)
            {
                pool.DespawnAt(i);
                if (pool.Count == 0)
                    audioHandle.Stop();
                continue;
            }
            int dmg = Dmg(DmgRate, HeroTypeAddDmgRate);
            swept.Clear();
            // Half the drawn width is passed: a Width of 300 draws a path 3 units wide and sweeps
            // with 1.5, to either side of the centre line.
            Sweep(a.startPos, a.dir, Length / 100f, Width / 200f, swept);
            foreach (var e in swept)
            {
                Hit(e, dmg);
                EnemyBuff(e, BuffId, ReduceAtkSpd, ReduceMoveSpd, BuffTime, 0f);
            }
            swept.Clear();
        }
    }

    public override void Uninstall()
    {
        pool?.Clear();
        audioHandle.Stop();
    }
}

/// <summary>Two balls sent in opposite directions; each hits every enemy it passes once.</summary>
[Skill(10022)]
public sealed class Skill_MagicBall : ActiveSkillBase
{
    public const float FlyTime = 2f;

    private static readonly string[] Names = ["DmgRate", "DmgRange", "FlyDistance", "SpellDistance", "CD", "HeroTypeAddDmgRate"];
    public override IReadOnlyList<string> ValueNames => Names;

    public float DmgRate => V(0);
    public float DmgRange => V(1);
    public float FlyDistance => V(2);
    public float SpellDistance => V(3);
    protected override float BaseCd => V(4);
    public float HeroTypeAddDmgRate => V(5);

    public sealed class BallElm : IFxPiece
    {
        public FxObject trans = null!;
        public Vector2 target;
        public Vector2 startPos;
        public float endTime;
        /// <summary>
        /// Uids of the enemies this ball has already hit. Each ball has its own set, so an enemy
        /// crossed by both balls of a cast can be hit twice.
        /// </summary>
        public readonly HashSet<int> recordedEnemies = new();

        public FxObject Obj { get => trans; set => trans = value; }
    }

    public AutoFindTarget autoFindTarg;
    public FxPiecePool<BallElm> ballPool = null!;

    public Skill_MagicBall() : base(2)
    {
    }

    public override void Install()
    {
        autoFindTarg = new AutoFindTarget(0.5f);
        ballPool = new FxPiecePool<BallElm>("FX_MagicBall", this);
    }

    private void Send(Vector2 dir, float now)
    {
        var hero = HeroPos;
        var b = ballPool.Spawn(hero, DmgRange / 100f);
        b.startPos = hero;
        b.target = hero + dir * FlyDistance / 100f;
        b.endTime = now + FlyTime;
        // Pieces are reused, so a set left over from an earlier flight would make the ball pass
        // through those enemies without hurting them.
        b.recordedEnemies.Clear();
    }

    public override void OnUpdate()
    {
        float now = Now;
        if (MayCast && autoFindTarg.TryFind(SpellDistance, out var p3))
        {
            var dir = DirTo(HeroPos, new Vector2(p3.X, p3.Y));
            Send(dir, now);
            Send(-dir, now);
            SkillSound.Play("MagicBall");
            StartCd();
            Spell();
            SpellEnd();
        }
        for (int i = ballPool.activeObjs.Count - 1; i >= 0; i--)
        {
            var b = ballPool.activeObjs[i];
            // An expired ball is retired before it moves or hits, so the last damage check is at
            // the position of the previous frame, just short of the target.
            if (b.endTime <= now)
            {
                ballPool.DespawnAt(i);
                b.recordedEnemies.Clear();
                continue;
            }
            // Straight-line flight at constant speed: with 0.5 s of the 2 s left, the ball is 1 -
            // 0.25 = 0.75 of the way to its target.
            b.trans.pos = b.startPos + (b.target - b.startPos) * Math.Clamp(1f - (b.endTime - now) / FlyTime, 0f, 1f);
            // Truncated twice, before and after the hero type bonus: a rate of 1.5 on 7 damage
            // gives 10.5, and the bonus is applied to 10. It is worked out every frame, so a
            // change in damage counts for balls already in flight.
            int dmg = FormulaUtils.TruncToInt(htm.AddRate(FormulaUtils.TruncToInt(DmgRate * CrtData.Damage), HeroTypeAddDmgRate));
            foreach (var e in Find(b.trans.pos, DmgRange / 100f))
            {
                // Add returns false for a Uid already in the set, which keeps an enemy from being
                // hit again on each frame the ball overlaps it.
                if (b.recordedEnemies.Add(e.Uid))
                    Hit(e, dmg);
            }
            feBuffer.Clear();
        }
    }

    public override void Uninstall() => ballPool?.Clear();
}

/// <summary>Two missiles strike the same spot, <c>Delay</c> seconds apart; the second starts the cooldown.</summary>
[Skill(10010)]
public sealed class Skill_RapidMissiles : ActiveSkillBase
{
    /// <summary>
    /// Seconds from launch to damage. A missile fired at 10.0 strikes at 10.6 and stays drawn until
    /// 13.0, when Life runs out.
    /// </summary>
    public const float DmgDelay = 0.6f;
    public const float Life = 3f;

    private static readonly string[] Names = ["EffectRange", "Delay", "DamageRate1", "DamageRate2", "SpellRange", "CD", "HeroTypeAddDmgRate"];
    public override IReadOnlyList<string> ValueNames => Names;

    public float EffectRange => V(0);
    public float Delay => V(1);
    public float DamageRate1 => V(2);
    public float DamageRate2 => V(3);
    public float SpellRange => V(4);
    protected override float BaseCd => V(5);
    public float HeroTypeAddDmgRate => V(6);

    public sealed class MissileElm : IFxPiece
    {
        public FxObject trans = null!;
        public bool isDamaged;
        public float dmgTime, endTime, dmgRate;

        public FxObject Obj { get => trans; set => trans = value; }
    }

    public AutoFindTarget autoFindTarg;
    public FxPiecePool<MissileElm> pool = null!;
    /// <summary>
    /// True between the first and the second missile; it blocks a new cast in that gap, since the
    /// cooldown has not started yet.
    /// </summary>
    public bool isActive;
    public float nextFireTime;
    public Vector2 targetPos;

    public Skill_RapidMissiles() : base(1)
    {
    }

    public override void Install()
    {
        autoFindTarg = new AutoFindTarget(0.5f);
        pool = new FxPiecePool<MissileElm>("FX_RapidMissile", this);
    }

    public override void OnUpdate()
    {
        float now = Now;
        if (!isActive && MayCast && autoFindTarg.TryFind(SpellRange, out var p3))
        {
            isActive = true;
            nextFireTime = now + Delay;
            // Stored once so that the second missile lands on the same spot even if the target has
            // moved away or died.
            targetPos = new Vector2(p3.X, p3.Y);
            Fire(DamageRate1, now);
            Spell();
        }
        // Checked in the same frame as the cast, so a Delay of 0 launches both missiles together.
        if (isActive && now >= nextFireTime)
        {
            isActive = false;
            StartCd();
            SpellEnd();
            Fire(DamageRate2, now);
        }
        for (int i = pool.activeObjs.Count - 1; i >= 0; i--)
        {
            var m = pool.activeObjs[i];
            // Comes before the expiry check below, so a missile still deals its damage when one
            // long frame passes both dmgTime and endTime.
            if (!m.isDamaged && now >= m.dmgTime)
            {
                m.isDamaged = true;
                float r = EffectRange / 100f;
                int dmg = Dmg(m.dmgRate, HeroTypeAddDmgRate);
                foreach (var e in Find(m.trans.pos, r))
                    Hit(e, dmg);
                feBuffer.Clear();
                FxMarks.Play("FX_RapidMissileExplosion", m.trans.pos, r, BurstLife);
            }
            if (now >= m.endTime)
                pool.DespawnAt(i);
        }
    }

    private void Fire(float rate, float now)
    {
        SkillSound.Play("RapidMissiles");
        var m = pool.Spawn(targetPos, EffectRange / 100f);
        // A reused piece still has the flag set from its last strike and would never deal damage
        // without this reset.
        m.isDamaged = false;
        m.dmgTime = now + DmgDelay;
        m.endTime = now + Life;
        m.dmgRate = rate;
    }

    public override void Uninstall()
    {
        pool?.Clear();
        // Install does not reset the flag, so leaving it set would fire the pending second missile
        // at the old spot after a new Install.
        isActive = false;
    }
}

/// <summary>A volley of homing rockets at random nearby enemies for a while, shown as a timed icon.</summary>
[Skill(10011)]
public sealed class Skill_Rockets : DisplayActiveSkillBase
{
    public const float FlyTime = 0.3f;

    private static readonly string[] Names = ["SpellRange", "Count int", "DamageRate", "LifeTime", "CD", "HeroTypeAddDmgRate"];
    public override IReadOnlyList<string> ValueNames => Names;

    public float SpellRange => V(0);
    public int Count => I(1);
    public float DamageRate => V(2);
    public float LifeTime => V(3);
    protected override float BaseCd => V(4);
    public float HeroTypeAddDmgRate => V(5);

    public sealed class MissileElm : IFxPiece
    {
        public FxObject trans = null!;
        public float endTime;
        public Vector2 startPos, endPos, middlePos;
        public EnemyData? target;

        public FxObject Obj { get => trans; set => trans = value; }
    }

    public AutoFindTarget autoFindTarg;
    public FxPiecePool<MissileElm> pool = null!;
    public bool isActive;
    public float nextFireTime;
    /// <summary>
    /// End of the firing window, not of any rocket; each MissileElm has an endTime of its own.
    /// </summary>
    public float endTime;

    public Skill_Rockets() : base(2)
    {
    }

    public override float FillRate => Fill(endTime, LifeTime);

    public override void Install()
    {
        autoFindTarg = new AutoFindTarget(0.5f);
        pool = new FxPiecePool<MissileElm>("FX_Missile", this);
    }

    public override void OnUpdate()
    {
        float now = Now;
        if (!isActive && MayCast && autoFindTarg.TryFind(SpellRange, out _))
        {
            isActive = true;
            endTime = now + LifeTime;
            // Makes the first rocket leave in the same frame as the cast.
            nextFireTime = now;
            ShowIcon();
            Spell();
        }
        if (isActive && now < endTime && now >= nextFireTime)
        {
            // Count is a rate per second: 4 gives a rocket every 0.25 s, with at most one per
            // frame. A Count of 0 still fires the first rocket and then no more. The time is set
            // before FireOne, so a shot that finds no enemy is used up.
            nextFireTime = now + (Count > 0 ? 1f / Count : float.MaxValue);
            FireOne(now);
        }
        // The cooldown starts only when the window closes, so the time between casts is at least
        // LifeTime plus the cooldown.
        if (isActive && now >= endTime)
        {
            isActive = false;
            HideIcon();
            StartCd();
            SpellEnd();
        }
        // Not tied to isActive, so rockets launched near the end of the window still finish their
        // flight.
        for (int i = pool.activeObjs.Count - 1; i >= 0; i--)
        {
            var m = pool.activeObjs[i];
            if (now < m.endTime)
            {
                // The end point follows a living target; once it dies, endPos keeps its last
                // position and the rocket explodes there without dealing damage.
                if (m.target is { Alive: true } t)
                    m.endPos = t.Pos;
                var p = CommonUtils.Bezier(m.startPos, m.middlePos, m.endPos, 1f - (m.endTime - now) / FlyTime);
                // The heading is the step from the old position to the new one, so it has to be
                // computed before pos is overwritten.
                m.trans.angle = SignedAngle(Vector2.UnitY, p - m.trans.pos);
                m.trans.pos = p;
                continue;
            }
            pool.DespawnAt(i);
            FxMarks.Play("FX_MissileSmallHit", m.endPos, 0.6f, 0.3f);
            SkillSound.Play("Explosion");
            if (m.target is { Alive: true } hit)
                Hit(hit, Dmg(DamageRate, HeroTypeAddDmgRate));
            // Keeps a pooled rocket from holding on to an enemy after it has landed.
            m.target = null;
        }
    }

    private void FireOne(float now)
    {
        var hero = HeroPos;
        var found = Find(hero, SpellRange / 100f);
        if (found.Count == 0)
            return;
        // The empty case has returned above, so there is at least one entry to pick; the pick is
        // made before feBuffer is cleared, as the result of Find is used before that clear
        // throughout these skills.
        var target = found[AbilityRandom.Range(0, found.Count)];
        feBuffer.Clear();
        var m = pool.Spawn(hero, 0.3f);
        m.endTime = now + FlyTime;
        m.startPos = hero;
        m.endPos = target.Pos;
        m.middlePos = (hero + m.endPos) / 2f + InsideUnitCircle() * (0.5f + 2.5f * U());
        m.target = target;
        SkillSound.Play("FireTrail");
    }

    public override void Uninstall()
    {
        pool?.Clear();
        // The icon is shown only while the window is open, so it is hidden only in that case;
        // clearing the flag also stops a later Install from resuming the old window.
        if (isActive)
        {
            isActive = false;
            HideIcon();
        }
    }
}

/// <summary>A poison zone dropped on the target that hurts everyone in it once a second.</summary>
[Skill(10004)]
public sealed class Skill_ToxicCorrosion : ActiveSkillBase
{
    private static readonly string[] Names = ["SpellRange", "DamageRange", "DamageRate", "LifeTime", "CD", "HeroTypeAddDmgRate"];
    public override IReadOnlyList<string> ValueNames => Names;

    public float SpellRange => V(0);
    public float DamageRange => V(1);
    public float DamageRate => V(2);
    public float LifeTime => V(3);
    protected override float BaseCd => V(4);
    public float HeroTypeAddDmgRate => V(5);

    public sealed class ToxicElm : IFxPiece
    {
        public FxObject trans = null!;
        public float endTime;

        public FxObject Obj { get => trans; set => trans = value; }
    }

    /// <summary>
    /// Shared by all zones, so they hurt on the same tick, and a new zone may deal its first damage
    /// in the frame it is dropped.
    /// </summary>
    public float nextHarmTime;
    public AutoFindTarget aft;
    public FxPiecePool<ToxicElm> pool = null!;

    public Skill_ToxicCorrosion() : base(0)
    {
    }

    public override void Install()
    {
        aft = new AutoFindTarget(0.3f);
        pool = new FxPiecePool<ToxicElm>("FX_ToxicCorrosion", this);
    }

    public override void OnUpdate()
    {
        float now = Now;
        if (MayCast && aft.TryFind(SpellRange, out var p3))
        {
            var z = pool.Spawn(new Vector2(p3.X, p3.Y), DamageRange / 100f);
            z.endTime = now + LifeTime;
            SkillSound.Play("Venom");
            StartCd();
            Spell();
            SpellEnd();
        }
        if (now >= nextHarmTime)
        {
            nextHarmTime = now + 1f;
            int dmg = Dmg(DamageRate, HeroTypeAddDmgRate);
            // Zones are hit independently, so overlapping ones add up. Nothing is despawned in
            // this loop, which lets it be a plain foreach.
            foreach (var z in pool.activeObjs)
            {
                foreach (var e in Find(z.trans.pos, DamageRange / 100f))
                    Hit(e, dmg);
                feBuffer.Clear();
            }
        }
        // Runs every frame and after the damage, so a zone whose time ends on a tick frame still
        // deals that last hit before it goes.
        for (int i = pool.activeObjs.Count - 1; i >= 0; i--)
        {
            if (now >= pool.activeObjs[i].endTime)
                pool.DespawnAt(i);
        }
    }

    public override void Uninstall() => pool?.Clear();
}
