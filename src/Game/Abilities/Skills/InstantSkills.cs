/*
 * Casts combat skills whose damage lands in one blow, after a short flight or charge, or as a
 * brief chain. Each skill derives from ActiveSkillBase: Install, where a skill has one, prepares
 * its target finder, pool or effect, OnUpdate starts a cast when MayCast allows and advances
 * whatever is under way, and Uninstall drops what is left. A cast calls StartCd, Spell and
 * SpellEnd, gathers enemies through Find and passes a Dmg result to Hit. The number in a value
 * property is the position of that name in Names, so both must change together. Ranges are divided
 * by 100 for Find but go to TryFind undivided.
 */
using System.Numerics;
using Utils.SkillUtils;

namespace Game;

/// <summary>A fireball flies to where the target stood and explodes there.</summary>
[Skill(10002)]
public sealed class Skill_Fire : ActiveSkillBase
{
    /// <summary>
    /// Distance per second, since OnUpdate multiplies it by the frame time: a spot 10 units away is
    /// reached in about 2 seconds.
    /// </summary>
    public const float Speed = 5f;

    private static readonly string[] Names = ["SpellDistance", "DamageRange", "AttackRate", "CD", "HeroTypeAddDmgRate"];
    public override IReadOnlyList<string> ValueNames => Names;

    public float SpellDistance => V(0);
    public float DamageRange => V(1);
    public float AttackRate => V(2);
    protected override float BaseCd => V(3);
    public float HeroTypeAddDmgRate => V(4);

    public sealed class FireballElm : IFxPiece
    {
        public FxObject trans = null!;
        /// <summary>
        /// Fixed at launch and never updated, so an enemy that walks on can leave the blast.
        /// </summary>
        public Vector2 target;

        public FxObject Obj { get => trans; set => trans = value; }
    }

    public AutoFindTarget autoFindTarg;
    /// <summary>
    /// Null until Install has run, which is why Uninstall uses a null check.
    /// </summary>
    public FxPiecePool<FireballElm> pool = null!;

    public Skill_Fire() : base(2)
    {
    }

    public override void Install()
    {
        autoFindTarg = new AutoFindTarget(0.5f);
        pool = new FxPiecePool<FireballElm>("FX_FireMissile", this);
    }

    public override void OnUpdate()
    {
        float dt = FrameDt();
        // MayCast stands first, so the finder is not asked while no cast is possible.
        if (MayCast && autoFindTarg.TryFind(SpellDistance, out var p))
        {
            var ball = pool.Spawn(HeroPos, 0.4f);
            ball.target = new Vector2(p.X, p.Y);
            // The angle is taken from ball.target, so the target must be stored first. It is
            // measured from straight up, the direction in which the effect needs no turn.
            ball.trans.angle = SignedAngle(Vector2.UnitY, ball.target - HeroPos);
            // Cooldown and spell end both belong to the launch, not to the impact. If the cooldown
            // is shorter than the flight, several balls are in the air at once, each with its own
            // target.
            StartCd();
            Spell();
            SpellEnd();
        }
        // Balls fly on whether or not a cast is possible. The loop runs backwards so that
        // despawning index i leaves the lower indexes still to be visited valid.
        for (int i = pool.activeObjs.Count - 1; i >= 0; i--)
        {
            var b = pool.activeObjs[i];
            var to = b.target - b.trans.pos;
            float step = Speed * dt;
            // Arrival is tested before moving, so a ball cannot overshoot: at 0.02 seconds a frame
            // the step is 0.1, and a ball 0.08 away explodes now. A distance of zero also ends
            // here, which keeps Normalize below from dividing by zero.
            if (to.Length() <= step)
            {
                pool.DespawnAt(i);
                // The blast is centred on the stored target, not on the ball's last position,
                // which may be up to one step short.
                Explode(b.target);
                continue;
            }
            b.trans.pos += Vector2.Normalize(to) * step;
        }
    }

    private void Explode(Vector2 at)
    {
        // The same radius sizes the effect and the search, so what is seen matches what is hit: a
        // DamageRange of 250 gives 2.5.
        float r = DamageRange / 100f;
        FxMarks.Play("FX_FireExplosion", at, r, BurstLife);
        SkillSound.Play("Burn");
        // Worked out at impact and once per blast, so everyone in it gets the same figure and
        // changes made during the flight count.
        int dmg = Dmg(AttackRate, HeroTypeAddDmgRate);
        foreach (var e in Find(at, r))
            Hit(e, dmg);
        feBuffer.Clear();
    }

    /// <summary>
    /// Balls still in the air vanish without exploding.
    /// </summary>
    public override void Uninstall() => pool?.Clear();
}

/// <summary>Hail falls on the target's spot: a hit and a slow on everyone under it.</summary>
[Skill(10007)]
public sealed class Skill_HailStorm : ActiveSkillBase
{
    private static readonly string[] Names = ["DamageRange", "BuffId", "SlowdownRate", "LifeTime", "DmgRate", "SpellRange", "CD", "HeroTypeAddDmgRate"];
    public override IReadOnlyList<string> ValueNames => Names;

    public float DamageRange => V(0);
    public int BuffId => I(1);
    public float SlowdownRate => V(2);
    public float LifeTime => V(3);
    public float DmgRate => V(4);
    public float SpellRange => V(5);
    protected override float BaseCd => V(6);
    public float HeroTypeAddDmgRate => V(7);

    public AutoFindTarget autoFindTarg;

    public Skill_HailStorm() : base(2)
    {
    }

    public override void Install() => autoFindTarg = new AutoFindTarget(0.3f);

    public override void OnUpdate()
    {
        // Leaving here starts no cooldown, so the skill keeps looking for a target on later
        // updates.
        if (!MayCast || !autoFindTarg.TryFind(SpellRange, out var p3))
            return;
        var p = new Vector2(p3.X, p3.Y);
        StartCd();
        float r = DamageRange / 100f;
        FxMarks.Play("FX_HailStorm", p, r, 0.8f);
        SkillSound.Play("HailStorm");
        int dmg = Dmg(DmgRate, HeroTypeAddDmgRate);
        // Enemies are gathered once, at the moment of the cast. Whoever walks in while the 0.8
        // second mark is still playing is neither hit nor slowed.
        foreach (var e in Find(p, r))
        {
            Hit(e, dmg);
            EnemyBuff(e, BuffId, SlowdownRate, SlowdownRate, LifeTime, 0f);
        }
        feBuffer.Clear();
        Spell();
        SpellEnd();
    }

    public override void Uninstall()
    {
    }
}

/// <summary>The hero strikes the ground: everyone around is hit and stunned; it needs no target.</summary>
[Skill(10005)]
public sealed class Skill_DestroyTheEarth : ActiveSkillBase
{
    /// <summary>
    /// Seconds between two looks at MayCast. Once the cooldown is over the cast can therefore come
    /// up to this much later.
    /// </summary>
    public const float CheckInterval = 0.3f;

    private static readonly string[] Names = ["DamageRange", "DamageRate", "BuffId", "LifeTime", "CD", "HeroTypeAddDmgRate"];
    public override IReadOnlyList<string> ValueNames => Names;

    public float DamageRange => V(0);
    public float DamageRate => V(1);
    public int BuffId => I(2);
    public float LifeTime => V(3);
    protected override float BaseCd => V(4);
    public float HeroTypeAddDmgRate => V(5);

    /// <summary>
    /// Starts at zero, so the first look is not held back by the interval.
    /// </summary>
    public float nextCheckTime;

    public Skill_DestroyTheEarth() : base(0)
    {
    }

    public override void OnUpdate()
    {
        float now = Now;
        if (now < nextCheckTime)
            return;
        // Moved on before MayCast is tested, so that a refused look also waits out the interval.
        nextCheckTime = now + CheckInterval;
        if (!MayCast)
            return;
        // No target is looked for, so the cast and its cooldown happen even when nobody is in
        // range.
        StartCd();
        var at = HeroPos;
        float r = DamageRange / 100f;
        FxMarks.Play("FX_DestroyTheEarth", at, r, 0.7f);
        SkillSound.Play("DestroyTheEarth");
        int dmg = Dmg(DamageRate, HeroTypeAddDmgRate);
        foreach (var e in Find(at, r))
        {
            Hit(e, dmg);
            EnemyBuff(e, BuffId, LifeTime, 0f, 0f, 0f);
        }
        feBuffer.Clear();
        Spell();
        SpellEnd();
    }

    public override void Uninstall()
    {
    }
}

/// <summary>A burst of force from the hero: everyone close is hit and flung away.</summary>
[Skill(10019)]
public sealed class Skill_ForceLeakage : ActiveSkillBase
{
    private static readonly string[] Names = ["DmgRange", "DmgRate", "PushSpd", "CD", "HeroTypeAddDmgRate"];
    public override IReadOnlyList<string> ValueNames => Names;

    public float DmgRange => V(0);
    public float DmgRate => V(1);
    public float PushSpd => V(2);
    protected override float BaseCd => V(3);
    public float HeroTypeAddDmgRate => V(4);

    public AutoFindTarget autoFindTarg;

    public Skill_ForceLeakage() : base(2)
    {
    }

    public override void Install() => autoFindTarg = new AutoFindTarget(0.5f);

    public override void OnUpdate()
    {
        // Only the presence of an enemy matters; its position is discarded because the burst is
        // centred on the hero.
        if (!MayCast || !autoFindTarg.TryFind(DmgRange, out _))
            return;
        StartCd();
        var at = HeroPos;
        float r = DmgRange / 100f;
        int dmg = Dmg(DmgRate, HeroTypeAddDmgRate);
        foreach (var e in Find(at, r))
        {
            Hit(e, dmg);
            // Tested after Hit, so an enemy killed by the burst gets no push. The push points from
            // the hero outwards, and PushSpd replaces the force the enemy had instead of adding to
            // it.
            if (e.Alive)
                e.force = DirTo(at, e.Pos) * PushSpd;
        }
        feBuffer.Clear();
        FxMarks.Play("FX_SkillFire", at, r, BurstLife);
        SkillSound.Play("Explosion");
        Spell();
        SpellEnd();
    }

    public override void Uninstall()
    {
    }
}

/// <summary>A chord thrown in a fan toward the target: everyone in the fan is hit and dazed.</summary>
[Skill(10012)]
public sealed class Skill_GuitarSound : ActiveSkillBase
{
    private static readonly string[] Names = ["InnerRange", "OuterRange", "Angle", "DmgRate", "BuffId", "BuffTime", "SpellRange", "CD", "HeroTypeAddDmgRate"];
    public override IReadOnlyList<string> ValueNames => Names;

    public float InnerRange => V(0);
    public float OuterRange => V(1);
    public float Angle => V(2);
    public float DmgRate => V(3);
    public int BuffId => I(4);
    public float BuffTime => V(5);
    public float SpellRange => V(6);
    protected override float BaseCd => V(7);
    public float HeroTypeAddDmgRate => V(8);

    public AutoFindTarget autoFindTarg;

    public Skill_GuitarSound() : base(0)
    {
    }

    public override void Install() => autoFindTarg = new AutoFindTarget(0.5f);

    public override void OnUpdate()
    {
        if (!MayCast || !autoFindTarg.TryFind(SpellRange, out var p3))
            return;
        StartCd();
        var hero = HeroPos;
        // Direction from the hero to the found enemy; it is the middle line of the fan.
        var d = DirTo(hero, new Vector2(p3.X, p3.Y));
        // The apex lies behind the hero, so that the fan already has some width where he stands.
        // With InnerRange 200 and OuterRange 500 it is 2 units behind him, and the fan runs from 2
        // to 7 units from the apex, which is 0 to 5 units ahead of him on the middle line.
        var apex = hero - d * InnerRange / 100f;
        float inner = InnerRange / 100f;
        int dmg = Dmg(DmgRate, HeroTypeAddDmgRate);
        // The search takes the full circle around the apex; the two tests in the loop cut it down
        // to the fan.
        foreach (var e in Find(apex, (InnerRange + OuterRange) / 100f))
        {
            var v = e.Pos - apex;
            // Drops the part between apex and hero. It also drops an enemy exactly on the apex,
            // whose direction would be undefined, as long as InnerRange is above zero.
            if (v.Length() < inner)
                continue;
            // Angle is allowed on each side of the middle line, so 30 gives a fan 60 wide in all.
            if (MathF.Abs(SignedAngle(d, v)) > Angle)
                continue;
            Hit(e, dmg);
            EnemyBuff(e, BuffId, BuffTime, 0f, 0f, 0f);
        }
        feBuffer.Clear();
        SkillSound.Play("Guitar");
        // The fan is drawn from the apex: size is its reach, length its half opening.
        var fx = FxMarks.Play("FX_GuitarSound", hero, OuterRange / 100f, 0.8f, SignedAngle(Vector2.UnitY, d), Angle);
        // Play was given the hero's position and the outer range only. Both are replaced here so
        // that the drawn fan has the same apex and reach as the search above.
        fx.pos = apex;
        fx.size = (InnerRange + OuterRange) / 100f;
        Spell();
        SpellEnd();
    }

    public override void Uninstall()
    {
    }
}

/// <summary>The hero gathers the elements for a moment, then they burst around wherever he stands.</summary>
[Skill(10001)]
public sealed class Skill_ElementalExplosion : ActiveSkillBase
{
    public const string FxKey = "FX_ElementalExplosion";

    private static readonly string[] Names = ["ChargeTime", "DamageRange", "AttackRate", "CD", "HeroTypeAddDmgRate"];
    public override IReadOnlyList<string> ValueNames => Names;

    public float ChargeTime => V(0);
    public float DamageRange => V(1);
    public float AttackRate => V(2);
    protected override float BaseCd => V(3);
    public float HeroTypeAddDmgRate => V(4);

    /// <summary>
    /// One effect is created hidden in Install and shown again for each charge, so nothing is
    /// created during a cast.
    /// </summary>
    public FxObject? fxTrans;
    /// <summary>
    /// True from the start of the charge to the burst. It blocks a second charge even if the
    /// cooldown runs out first.
    /// </summary>
    public bool isCharging;
    public float chargeEndTime;

    public Skill_ElementalExplosion() : base(2)
    {
    }

    public override void Install() => fxTrans = AbilityFx.Create(FxKey, HeroPos, 1f, this, active: false);

    public override void OnUpdate()
    {
        // Done on every update, charging or not, so the effect is already at the hero when it is
        // shown.
        if (fxTrans != null)
            fxTrans.pos = HeroPos;
        if (!isCharging && MayCast)
        {
            SkillSound.Play("ElementalExplosion");
            if (fxTrans != null)
            {
                // Set per cast because the values may differ from those of the last one.
                fxTrans.size = DamageRange / 100f;
                fxTrans.length = ChargeTime;
                AbilityFx.Show(fxTrans, true);
            }
            isCharging = true;
            chargeEndTime = Now + ChargeTime;
            // The cooldown starts with the charge, so the charge time is part of it, while
            // SpellEnd waits for the burst.
            StartCd();
            Spell();
        }
        // A separate test rather than an else, so a ChargeTime of zero bursts in the same update
        // that started it.
        if (isCharging && Now >= chargeEndTime)
        {
            isCharging = false;
            // Position and damage are read now, not when the charge began, so the player can carry
            // the burst to the enemies.
            var at = HeroPos;
            float r = DamageRange / 100f;
            int dmg = Dmg(AttackRate, HeroTypeAddDmgRate);
            foreach (var e in Find(at, r))
                Hit(e, dmg);
            feBuffer.Clear();
            AbilityFx.Show(fxTrans, false);
            FxMarks.Show("FX_ElementalBurst", at, r, BurstLife);
            SpellEnd();
        }
    }

    public override void Uninstall()
    {
        AbilityFx.Destroy(fxTrans);
        fxTrans = null;
        // A charge that is cut short deals no damage.
        isCharging = false;
    }
}

/// <summary>Lightning strikes the nearest enemy and jumps on to others; enemies a chain has struck are skipped until a chain ends early.</summary>
[Skill(10003)]
public sealed class Skill_ChainLighting : ActiveSkillBase
{
    public const float SearchInterval = 0.3f;
    /// <summary>
    /// Seconds between one strike and the next. A first strike and three jumps take about 0.6
    /// seconds.
    /// </summary>
    public const float JumpInterval = 0.2f;
    public const float BoltLife = 1f;

    private static readonly string[] Names = ["DamageRange", "JumpRange", "JumpCount", "DamageRate", "CD", "HeroTypeAddDmgRate", "HeroTypeAddCount"];
    public override IReadOnlyList<string> ValueNames => Names;

    public float DamageRange => V(0);
    public float JumpRange => V(1);
    public int JumpCount => I(2);
    public float DamageRate => V(3);
    protected override float BaseCd => V(4);
    public float HeroTypeAddDmgRate => V(5);
    public int HeroTypeAddCount => I(6);

    public sealed class BoltElm : IFxPiece
    {
        public FxObject trans = null!;
        public float endTime;

        public FxObject Obj { get => trans; set => trans = value; }
    }

    /// <summary>
    /// Uids of struck enemies, which Pick passes over.
    /// </summary>
    public HashSet<int> enemyRecords = null!;
    public FxPiecePool<BoltElm> pool = null!;
    public float nextSearchTime;
    /// <summary>
    /// Jumps still owed after the first strike; zero means that no chain is running.
    /// </summary>
    public int jumpsLeft;
    public float nextJumpTime;
    /// <summary>
    /// Where the last struck enemy stood. It is a copied point, so the chain goes on from there
    /// even if that enemy moves or dies.
    /// </summary>
    public Vector2 jumpPoint;

    public Skill_ChainLighting() : base(1)
    {
    }

    public override void Install()
    {
        enemyRecords = new HashSet<int>();
        pool = new FxPiecePool<BoltElm>("FX_ChainLightning", this);
    }

    /// <summary>The live enemy within <paramref name="radius"/> of <paramref name="around"/>, not yet recorded, nearest to the hero.</summary>
    private EnemyData? Pick(Vector2 around, float radius)
    {
        // The search circle lies around the given point, but candidates are ranked by their
        // distance to the hero, which pulls a chain back towards him. If one enemy is 1 unit from
        // the jump point and 5 from the hero, and another is 2 and 3, the second wins.
        var hero = HeroPos;
        EnemyData? best = null;
        float bestD = float.MaxValue;
        foreach (var e in Find(around, radius))
        {
            if (enemyRecords.Contains(e.Uid))
                continue;
            // Squared distances rank the same way as real ones and save the root. On a tie the
            // enemy found first stays, since only a smaller value replaces it.
            float d = Vector2.DistanceSquared(e.Pos, hero);
            if (d < bestD)
            {
                bestD = d;
                best = e;
            }
        }
        feBuffer.Clear();
        return best;
    }

    public override void OnUpdate()
    {
        float now = Now;
        if (MayCast && now >= nextSearchTime)
        {
            // Moved on even if nobody is found, so an idle skill searches only once per interval.
            // Without a first enemy no cooldown starts.
            nextSearchTime = now + SearchInterval;
            var first = Pick(HeroPos, DamageRange / 100f);
            if (first != null)
            {
                enemyRecords.Add(first.Uid);
                // The first strike is not counted: a result of 3 means up to 4 enemies. A new cast
                // overwrites these fields and so replaces a chain that is still running.
                jumpsLeft = htm.AddCount(JumpCount, HeroTypeAddCount);
                jumpPoint = first.Pos;
                nextJumpTime = now + JumpInterval;
                Bolt(HeroPos, first.Pos);
                Hit(first, Dmg(DamageRate, HeroTypeAddDmgRate));
                StartCd();
                Spell();
                SpellEnd();
            }
        }
        // Runs apart from the cast above, since a chain goes on while the skill is cooling down.
        // One jump at most is made per update.
        if (jumpsLeft > 0 && now >= nextJumpTime)
        {
            var next = Pick(jumpPoint, JumpRange / 100f);
            if (next != null)
            {
                enemyRecords.Add(next.Uid);
                // Must come before jumpPoint is moved, as the bolt is drawn from the old point to
                // the new one.
                Bolt(jumpPoint, next.Pos);
                jumpsLeft -= 1;
                nextJumpTime = now + JumpInterval;
                jumpPoint = next.Pos;
                Hit(next, Dmg(DamageRate, HeroTypeAddDmgRate));
            }
            else
            {
                // With nobody in reach the remaining jumps are given up, and the cleared records
                // let the next cast strike the same enemies again.
                jumpsLeft = 0;
                enemyRecords.Clear();
            }
        }
        for (int i = pool.activeObjs.Count - 1; i >= 0; i--)
        {
            // Bolts are only a picture; their damage was dealt when they were spawned.
            if (now >= pool.activeObjs[i].endTime)
                pool.DespawnAt(i);
        }
    }

    private void Bolt(Vector2 from, Vector2 to)
    {
        SkillSound.Play("ParalyzingLightning");
        var b = pool.Spawn(to);
        b.endTime = Now + BoltLife;
        // The bolt sits on the struck enemy and points back to its source. From (0, 0) to (3, 4)
        // it is placed at (3, 4) with length 5.
        b.trans.angle = SignedAngle(Vector2.UnitY, from - to);
        b.trans.length = Vector2.Distance(from, to);
    }

    public override void Uninstall()
    {
        pool?.Clear();
        // Stops a running chain, so no further jump follows.
        jumpsLeft = 0;
    }
}
