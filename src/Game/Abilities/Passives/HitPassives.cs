/*
 * Implements slot skills that answer the hero's hits, casts or attack attempts with extra damage,
 * healing, debuffs or attack speed. Install subscribes a handler to a GameEvents delegate, and
 * Uninstall must remove that same handler, or a dropped instance would go on reacting. Most
 * effects land inside the handler through the base class's Hit, Debuff and Find. Skills with a
 * charge, an aura or flying pieces continue in OnUpdate, which relies on the objects made by
 * Install. Find returns the instance's own reused buffer, so each loop over it is followed by a
 * Clear.
 */
using System.Numerics;
using Engine.Physics;
using GameCore;
using Utils.SkillUtils;

namespace Game;

/// <summary>A hit may strike again for a random multiple of the hero's damage and heal him by part of it.</summary>
[Skill(11020)]
public sealed class Skill_CriticalStrike : PassiveSkillBase
{
    /// <summary>
    /// A name's position is the index its property passes to V or I, so inserting or reordering
    /// names means renumbering the properties. Here and in the other skills, names ending in "int"
    /// are read with I.
    /// </summary>
    private static readonly string[] Names = ["Prob", "MinRate", "MaxRate", "AbsorbRate", "HeroTypeAddDmgRate"];
    public override IReadOnlyList<string> ValueNames => Names;
    public float Prob => V(0);
    public float MinRate => V(1);
    public float MaxRate => V(2);
    public float AbsorbRate => V(3);
    public float HeroTypeAddDmgRate => V(4);

    public Skill_CriticalStrike() : base(0)
    {
    }

    public override void Install() => GameEvents.playerHitEnemy += OnHit;

    private void OnHit(EnemyData enemy)
    {
        // The strike needs a target that outlived the triggering hit and a roll no higher than
        // Prob: with Prob 0.2, a roll of 0.15 strikes and 0.35 does not.
        if (!enemy.Alive || U() > Prob)
            return;
        float m = AbilityRandom.Range(MinRate, MaxRate);
        // Truncated once here, so that the hit and the heal start from the same whole number. With
        // m 2.5, D 25 and no type bonus, 62.5 becomes 62.
        int value = FormulaUtils.TruncToInt(htMod.AddRate(m * D, HeroTypeAddDmgRate));
        FxMarks.Play("FX_CriticalHit", enemy.Pos, 1.2f);
        Hit(enemy, value);
        var c = CrtData;
        // The heal is a share of the computed value, not of the health the enemy really lost. It
        // is truncated too: AbsorbRate 0.25 of 62 is 15.5, so 15, and the sum stops at MaxHp.
        c.hp = Math.Min(c.hp + FormulaUtils.TruncToInt(AbsorbRate * value), c.MaxHp);
        GameEvents.playerHealthChange?.Invoke();
    }

    public override void Uninstall() => GameEvents.playerHitEnemy -= OnHit;
}

/// <summary>A hit may land a heavy blow on top.</summary>
[Skill(11019)]
public sealed class Skill_PowerfulStrike : PassiveSkillBase
{
    private static readonly string[] Names = ["Prob", "DmgRate"];
    public override IReadOnlyList<string> ValueNames => Names;
    public float Prob => V(0);
    public float DmgRate => V(1);

    public override void Install() => GameEvents.playerHitEnemy += OnHit;

    private void OnHit(EnemyData enemy)
    {
        if (!enemy.Alive || U() > Prob)
            return;
        FxMarks.Play("FX_Thump", enemy.Pos, 1f);
        // Hit truncates the product: DmgRate 1.5 with D 25 gives 37.5 and lands as 37.
        Hit(enemy, DmgRate * D);
    }

    public override void Uninstall() => GameEvents.playerHitEnemy -= OnHit;
}

/// <summary>Every hit after a count of hits is a heavy blow that also stuns.</summary>
[Skill(11008)]
public sealed class Skill_Thump : CounterPassiveBase
{
    private static readonly string[] Names = ["MaxCount int", "DmgRate", "BuffId int", "BuffTime"];
    public override IReadOnlyList<string> ValueNames => Names;
    public int MaxCount => I(0);
    public float DmgRate => V(1);
    public int BuffId => I(2);
    public float BuffTime => V(3);

    public int curCount;

    public override int Num => curCount;

    public override void Install()
    {
        ShowIcon();
        GameEvents.playerHitEnemy += OnHit;
    }

    private void OnHit(EnemyData enemy)
    {
        curCount += 1;
        // The test lets MaxCount hits pass and fires on the one after: with MaxCount 4, hits 1 to
        // 4 only count and hit 5 is the heavy blow.
        if (curCount <= MaxCount)
            return;
        // The count restarts before the Alive test, so a blow that falls due on a hit that killed
        // its enemy is spent and not kept for the next one.
        curCount = 0;
        if (!enemy.Alive)
            return;
        FxMarks.Play("FX_Thump", enemy.Pos, 1.3f);
        Hit(enemy, DmgRate * D);
        // Tested again because the blow itself may have killed the enemy, and only a survivor is
        // to get the stun.
        if (enemy.Alive)
            Debuff(enemy, BuffId, BuffTime);
    }

    public override void Uninstall()
    {
        GameEvents.playerHitEnemy -= OnHit;
        HideIcon();
    }
}

/// <summary>Every few hits the struck enemy's surroundings explode.</summary>
[Skill(11004)]
public sealed class Skill_FuryExplosion : CounterPassiveBase
{
    private static readonly string[] Names = ["HitCount int", "DamageRange", "DamageRate", "HeroTypeAddDmgRate"];
    public override IReadOnlyList<string> ValueNames => Names;
    public int HitCount => I(0);
    public float DamageRange => V(1);
    public float DamageRate => V(2);
    public float HeroTypeAddDmgRate => V(3);

    public Skill_FuryExplosion() : base(0)
    {
    }
    public int hitCount;

    public override float CD => -1f;
    public override int Num => hitCount;

    public override void Install()
    {
        ShowIcon();
        GameEvents.playerHitEnemy += OnHit;
    }

    private void OnHit(EnemyData enemy)
    {
        hitCount += 1;
        // Unlike Skill_Thump, the hit that reaches the count fires: with HitCount 4, the fourth
        // hit explodes and the count returns to 0.
        if (hitCount < HitCount)
            return;
        hitCount = 0;
        FxMarks.Play("FX_SkillFire", CrtData.pos, DamageRange / 100f);
        AbilityFx.Sfx("Explosion");
        float dmg = htMod.AddRate(DamageRate * D, HeroTypeAddDmgRate);
        // The search is centred on the struck enemy, which is hit again if it still lives. Its
        // death does not stop the explosion, as only its position is needed. DamageRange 250
        // reaches 2.5 units.
        foreach (var e in Find(enemy.Pos, DamageRange))
            Hit(e, dmg);
        feBuffer.Clear();
    }

    public override void Uninstall()
    {
        GameEvents.playerHitEnemy -= OnHit;
        HideIcon();
    }
}

/// <summary>A hit may burst into a splash of water that hurts and strips armour around the enemy.</summary>
[Skill(11006)]
public sealed class Skill_WaterAttack : PassiveSkillBase
{
    private static readonly string[] Names = ["Prob", "DmgRange", "DmgRate", "BuffId int", "ReduceArmor", "BuffTime", "HeroTypeAddDmgRate", "HeroTypeReduceArmor"];
    public override IReadOnlyList<string> ValueNames => Names;
    public float Prob => V(0);
    public float DmgRange => V(1);
    public float DmgRate => V(2);
    public int BuffId => I(3);
    public float ReduceArmor => V(4);
    public float BuffTime => V(5);
    public float HeroTypeAddDmgRate => V(6);
    public float HeroTypeReduceArmor => V(7);

    public Skill_WaterAttack() : base(1)
    {
    }

    public override void Install() => GameEvents.playerHitEnemy += OnHit;

    private void OnHit(EnemyData enemy)
    {
        // The roll must be strictly below Prob, so a roll equal to Prob fails here, while it
        // succeeds in Skill_CriticalStrike and Skill_PowerfulStrike.
        if (!(U() < Prob))
            return;
        AbilityFx.Sfx("WaterAtk");
        FxMarks.Play("FX_WaterAttack", enemy.Pos, DmgRange / 100f);
        float dmg = htMod.AddRate(DmgRate * D, HeroTypeAddDmgRate);
        float armor = htMod.Increase(ReduceArmor, HeroTypeReduceArmor);
        foreach (var e in Find(enemy.Pos, DmgRange))
        {
            Hit(e, dmg);
            // The debuff's numbers go by position: armour first, duration second. Skill_Thump and
            // Skill_AfterShock pass their duration first, so the order must follow the buff that
            // BuffId names.
            if (e.Alive)
                Debuff(e, BuffId, armor, BuffTime);
        }
        feBuffer.Clear();
    }

    public override void Uninstall() => GameEvents.playerHitEnemy -= OnHit;
}

/// <summary>Every hit slows the struck enemy's attacks.</summary>
[Skill(11013)]
public sealed class Skill_Invincible : PassiveSkillBase
{
    public const string MarkKey = "FX_Invincible";

    private static readonly string[] Names = ["BuffId int", "ReduceAtkSpdRate", "LifeTime", "HeroTypeReduceAtkSpdRate"];
    public override IReadOnlyList<string> ValueNames => Names;
    public int BuffId => I(0);
    public float ReduceAtkSpdRate => V(1);
    public float LifeTime => V(2);
    public float HeroTypeReduceAtkSpdRate => V(3);

    public Skill_Invincible() : base(2)
    {
    }

    public override void Install() => GameEvents.playerHitEnemy += OnHit;

    private void OnHit(EnemyData enemy)
    {
        if (!enemy.Alive)
            return;
        FxMarks.Show(MarkKey, enemy.Pos, 1f, 0.5f);
        // No roll here: each hit that leaves the enemy alive sends the debuff again with its full
        // LifeTime. The rate comes first and the time second.
        Debuff(enemy, BuffId, htMod.Increase(ReduceAtkSpdRate, HeroTypeReduceAtkSpdRate), LifeTime);
    }

    public override void Uninstall() => GameEvents.playerHitEnemy -= OnHit;
}

/// <summary>Every cast of any ability shakes the ground around the hero.</summary>
[Skill(11005)]
public sealed class Skill_AfterShock : PassiveSkillBase
{
    private static readonly string[] Names = ["DmgRange", "DmgRate", "BuffId int", "BuffTime", "HeroTypeAddDmgRate"];
    public override IReadOnlyList<string> ValueNames => Names;
    public float DmgRange => V(0);
    public float DmgRate => V(1);
    public int BuffId => I(2);
    public float BuffTime => V(3);
    public float HeroTypeAddDmgRate => V(4);

    public Skill_AfterShock() : base(2)
    {
    }

    public override void Install() => GameEvents.playerSpell += OnSpell;

    /// <summary>
    /// The slot index is ignored, so any raise of playerSpell counts, including the one
    /// Skill_ChargeAttack makes when it discharges.
    /// </summary>
    private void OnSpell(int index)
    {
        var pos = CrtData.pos;
        FxMarks.Play("FX_Shock", pos, DmgRange / 100f);
        float dmg = htMod.AddRate(DmgRate * D, HeroTypeAddDmgRate);
        foreach (var e in Find(pos, DmgRange))
        {
            Hit(e, dmg);
            if (e.Alive)
                Debuff(e, BuffId, BuffTime);
        }
        feBuffer.Clear();
    }

    public override void Uninstall() => GameEvents.playerSpell -= OnSpell;
}

/// <summary>Armed by its cooldown, the next hit discharges a blast around the struck enemy (a cast for other skills).</summary>
[Skill(10017)]
public sealed class Skill_ChargeAttack : PassiveSkillBase
{
    public const string ChargedKey = "FX_ChargeReady";

    private static readonly string[] Names = ["DmgRange", "DmgRate", "CD", "HeroTypeAddDmgRate"];
    public override IReadOnlyList<string> ValueNames => Names;
    public float DmgRange => V(0);
    public float DmgRate => V(1);
    public float HeroTypeAddDmgRate => V(3);

    public override float CD => BattleCrtUtils.GetSkillCd(V(2));

    public Skill_ChargeAttack() : base(0)
    {
    }
    public bool isActive;
    public FxObject? fxTrans;

    public override void Install()
    {
        // Created hidden, because the skill starts unarmed; OnUpdate shows it on arming and OnHit
        // hides it again.
        fxTrans = AbilityFx.Create(ChargedKey, CrtData.pos, 1f, this, active: false);
        GameEvents.playerHitEnemy += OnHit;
    }

    public override void OnUpdate()
    {
        // Arming needs auto-spell enabled and the cooldown over, but the charge then waits for a
        // hit without limit. Turning auto-spell off later does not take it back.
        if (!isActive && Spellable && DataCenter.battleState.enableAutoSpell && Now >= nextEnableTime)
        {
            isActive = true;
            AbilityFx.Show(fxTrans, true);
        }
        // The marker follows the hero even while hidden, so it is in the right place as soon as it
        // is shown.
        if (fxTrans != null)
            fxTrans.pos = CrtData.pos;
    }

    private void OnHit(EnemyData enemy)
    {
        if (!isActive)
            return;
        // Disarmed before the events and the blast, so that a hit raised while they run stops at
        // the test above instead of discharging a second time.
        isActive = false;
        AbilityFx.Show(fxTrans, false);
        // The cooldown runs from the discharge, not from the arming: armed at 10, discharged at 12
        // with a CD of 5, it can arm again from 17.
        nextEnableTime = Now + CD;
        // The cast has no duration, so start and end are raised back to back. Listeners run before
        // the blast below, so an installed Skill_AfterShock strikes first, and the search then
        // sees the enemies as it left them.
        GameEvents.playerSpell?.Invoke(index);
        GameEvents.playerSpellEnd?.Invoke(index);
        FxMarks.Play("FX_ChargeAttack", enemy.Pos, DmgRange / 100f);
        AbilityFx.Sfx("SoulPunch");
        float dmg = htMod.AddRate(DmgRate * D, HeroTypeAddDmgRate);
        foreach (var e in Find(enemy.Pos, DmgRange))
            Hit(e, dmg);
        feBuffer.Clear();
    }

    public override void Uninstall()
    {
        GameEvents.playerHitEnemy -= OnHit;
        isActive = false;
        AbilityFx.Destroy(fxTrans);
        fxTrans = null;
    }
}

/// <summary>Hitting the same enemy again and again speeds the hero's attacks up, to a count; a new target starts over.</summary>
[Skill(11016)]
public sealed class Skill_Strive : CounterPassiveBase
{
    public const string AuraKey = "FX_Strive";

    private static readonly string[] Names = ["AddAtkSpd", "MaxCount int", "HeroTypeAddAtkSpd"];
    public override IReadOnlyList<string> ValueNames => Names;
    public float AddAtkSpd => V(0);
    public int MaxCount => I(1);
    public float HeroTypeAddAtkSpd => V(2);

    public Skill_Strive() : base(0)
    {
    }
    public int curCount;
    public float curAddedAtkSpd;
    public int prevUid;
    public FxObject? fxTrans;
    private StatShare? share;

    public override int Num => curCount;

    public override void Install()
    {
        var c = CrtData;
        // Both lambdas capture the local c, so the bonus is given back to the same hero data it
        // was added to, even if CrtData returns another object by then.
        share = new StatShare(() => c.attackSpdProp.AdditionMod, v => c.attackSpdProp.AdditionMod = v);
        fxTrans = AbilityFx.Create(AuraKey, c.pos, 0f, this);
        ShowIcon();
        GameEvents.playerHitEnemy += OnHit;
    }

    private void OnHit(EnemyData enemy)
    {
        // The first hit on an enemy only records its uid; the bonus starts with the second. With
        // 0.1 per step, MaxCount 3 and no type bonus, five hits in a row give 0, 0.1, 0.2, 0.3 and
        // 0.3.
        if (enemy.Uid == prevUid)
        {
            if (curCount < MaxCount)
            {
                curCount += 1;
                float total = htMod.Increase(AddAtkSpd, HeroTypeAddAtkSpd) * curCount;
                // Set receives the whole bonus for the current count, not the latest step, which
                // is why Set(0f) below is enough to drop it on a change of target.
                share?.Set(total);
                curAddedAtkSpd = total;
            }
        }
        else
        {
            curCount = 0;
            share?.Set(0f);
            curAddedAtkSpd = 0f;
        }
        prevUid = enemy.Uid;
        if (fxTrans != null)
            fxTrans.size = curCount;
    }

    public override void OnUpdate()
    {
        if (fxTrans != null)
            fxTrans.pos = CrtData.pos;
    }

    public override void Uninstall()
    {
        GameEvents.playerHitEnemy -= OnHit;
        share?.Clear();
        curAddedAtkSpd = 0f;
        curCount = 0;
        HideIcon();
        AbilityFx.Destroy(fxTrans);
        fxTrans = null;
    }
}

/// <summary>A hit may send a sword wave from the hero through the struck enemy, cutting all it crosses.</summary>
[Skill(11012)]
public sealed class Skill_SwordLight : PassiveSkillBase
{
    /// <summary>The wave's chance per hit (fixed; position 0 of the level array is not read).</summary>
    public const float Chance = 0.3f;
    public const float MoveTime = 0.1f;
    public const float LifeTime = 1f;

    private static readonly string[] Names = ["Unused", "DmgRate", "Width", "Length", "HeroTypeAddDmgRate"];
    public override IReadOnlyList<string> ValueNames => Names;
    public float DmgRate => V(1);
    public float Width => V(2);
    public float Length => V(3);
    public float HeroTypeAddDmgRate => V(4);

    public sealed class BulletElm : IFxPiece
    {
        public FxObject trans = null!;
        public float moveEndTime;
        public float despawnTime;
        public Vector2 startPos;
        public Vector2 endPos;
        public FxObject Obj { get => trans; set => trans = value; }
    }

    public Skill_SwordLight() : base(0)
    {
    }
    public FxPiecePool<BulletElm> pool = null!;
    private readonly List<CastHit> hits = new();

    public override void Install()
    {
        pool = new FxPiecePool<BulletElm>("FX_SwordWind", this);
        GameEvents.playerHitEnemy += OnHit;
    }

    private void OnHit(EnemyData enemy)
    {
        if (U() > Chance)
            return;
        var hero = CrtData.pos;
        var to = enemy.Pos - hero;
        // Normalizing a zero vector would give NaN, so when hero and enemy stand on the same spot
        // the direction stays zero and the wave does not travel.
        var d = to.Length() <= 1e-5f ? Vector2.Zero : Vector2.Normalize(to);
        float length = Length / 100f;
        hits.Clear();
        // The damage falls at once along the whole path; the flying piece spawned below is only
        // for show. Width is a full width in hundredths and the cast wants a radius, hence 200: a
        // Width of 120 gives radius 0.6.
        BattleWorld.physics.CircleCastAll(hero, Width / 200f, d, length, hits);
        float dmg = htMod.AddRate(DmgRate * D, HeroTypeAddDmgRate);
        var registry = GameMgr.battleEnemy;
        foreach (var h in hits)
        {
            // The cast can return colliders that belong to no registered enemy, and these are
            // skipped.
            if (registry != null && registry.TryGetByCollider(h.Collider, out var e))
                Hit(e, dmg);
        }
        hits.Clear();
        AbilityFx.Sfx("SwordLight");
        var b = pool.Spawn(hero, Width / 100f);
        b.startPos = hero;
        b.endPos = hero + d * length;
        b.moveEndTime = Now + MoveTime;
        b.despawnTime = Now + LifeTime;
        b.trans.angle = FxMarks.AngleOf(d);
    }

    public override void OnUpdate()
    {
        float now = Now;
        var list = pool.activeObjs;
        // Runs backwards so that removing entry i leaves the entries still to be visited at their
        // indexes.
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var b = list[i];
            if (now >= b.despawnTime)
            {
                pool.DespawnAt(i);
                continue;
            }
            // The elapsed share of MoveTime: 0 at the spawn, 0.5 after 0.05 seconds and 1, which
            // is endPos, after 0.1.
            float k = 1f - (b.moveEndTime - now) / MoveTime;
            b.trans.pos = b.startPos + (b.endPos - b.startPos) * k;
        }
    }

    public override void Uninstall()
    {
        GameEvents.playerHitEnemy -= OnHit;
        pool?.Clear();
    }
}

/// <summary>A hit throws a sickle that bounces from enemy to enemy, each strike weaker than the one before.</summary>
[Skill(11003)]
public sealed class Skill_JumpSickle : PassiveSkillBase
{
    public const float Speed = 5f;
    public const float StrikeDistance = 0.3f;

    private static readonly string[] Names = ["JumpRange", "JumpCount int", "DamageRate", "HeroTypeAddCount int"];
    public override IReadOnlyList<string> ValueNames => Names;
    public float JumpRange => V(0);
    public int JumpCount => I(1);
    public float DamageRate => V(2);
    public int HeroTypeAddCount => I(3);

    public sealed class SickleElm : IFxPiece
    {
        public FxObject trans = null!;
        public int damage;
        public int curCount;
        public EnemyData? nextTarget;
        /// <summary>
        /// Uids this sickle may not jump to: the enemy whose hit threw it and those it has struck
        /// since.
        /// </summary>
        public readonly HashSet<int> recordSet = new(8);
        public FxObject Obj { get => trans; set => trans = value; }
    }

    public Skill_JumpSickle() : base(1)
    {
    }
    public FxPiecePool<SickleElm> pool = null!;
    private readonly List<object> scratch = new();
    private FrameStep frame;

    public override void Install()
    {
        pool = new FxPiecePool<SickleElm>("FX_JumpSickle", this);
        // Starts the clock at the install, so the first step does not cover time from before it.
        // The field must not become readonly: FrameStep is a struct, and the calls would then
        // change a copy.
        frame.Reset(Now);
        GameEvents.playerHitEnemy += OnHit;
    }

    /// <summary>The live enemy nearest to <paramref name="pos"/> within the jump range whose uid is not excluded.</summary>
    public EnemyData? SearchTarget(Vector2 pos, HashSet<int>? exclude)
    {
        scratch.Clear();
        GameMgr.battleEnemy?.OverlapCircle(pos, JumpRange / 100f, scratch);
        EnemyData? best = null;
        float bestDist = float.MaxValue;
        foreach (var c in scratch)
        {
            if (c is not Collider2D col || GameMgr.battleEnemy == null || !GameMgr.battleEnemy.TryGetByCollider(col, out var e))
                continue;
            if (!e.Alive || (exclude != null && exclude.Contains(e.Uid)))
                continue;
            float dist = Vector2.Distance(pos, e.Pos);
            // Candidates are found by collider but ranked by the distance to their Pos. The strict
            // comparison keeps the first of two equally near enemies; with no candidate the result
            // is null.
            if (dist < bestDist)
            {
                best = e;
                bestDist = dist;
            }
        }
        scratch.Clear();
        return best;
    }

    private void OnHit(EnemyData enemy)
    {
        // Nothing is excluded yet, so the struck enemy is itself a candidate if it is still alive;
        // recordSet only limits the later jumps.
        var target = SearchTarget(enemy.Pos, null);
        if (target == null)
            return;
        var s = pool.Spawn(enemy.Pos, 1f);
        s.recordSet.Clear();
        s.recordSet.Add(enemy.Uid);
        // DamageRate is the share lost per strike, and the first strike already pays it: with 0.25
        // and D 100 the strikes deal 75, 56 and 42. The value is fixed at the throw, so later
        // changes to the hero's damage do not reach it.
        s.damage = FormulaUtils.TruncToInt((1f - DamageRate) * D);
        s.curCount = 0;
        s.nextTarget = target;
    }

    public override void OnUpdate()
    {
        float dt = frame.Next(Now);
        var list = pool.activeObjs;
        for (int i = 0; i < list.Count; i++)
        {
            var s = list[i];
            var target = s.nextTarget;
            if (target == null || !target.Alive)
            {
                // The removal puts another entry, if any, at index i, so i steps back for the
                // loop's increment to land on it.
                pool.DespawnAt(i--);
                continue;
            }
            var aim = target.Pos;
            if (Vector2.Distance(s.trans.pos, aim) <= StrikeDistance)
            {
                Hit(target, s.damage, DamageType.Hit);
                FxMarks.Play("FX_SickleHit", target.Pos, 0.8f);
                s.damage = FormulaUtils.TruncToInt((1f - DamageRate) * s.damage);
                s.curCount += 1;
                s.recordSet.Add(target.Uid);
                // The limit counts strikes, including the first: with a limit of 3, the third
                // strike removes the sickle without a further search.
                if (s.curCount == htMod.AddCount(JumpCount, HeroTypeAddCount))
                {
                    pool.DespawnAt(i--);
                    continue;
                }
                // The target was added to recordSet above, so this search cannot return it. The
                // move below still heads for the old aim; the new target is followed from the next
                // update.
                s.nextTarget = SearchTarget(target.Pos, s.recordSet);
                if (s.nextTarget == null)
                {
                    pool.DespawnAt(i--);
                    continue;
                }
            }
            s.trans.pos = MoveTowards(s.trans.pos, aim, Speed * dt);
            s.trans.angle += 900f * dt; // it spins
        }
    }

    private static Vector2 MoveTowards(Vector2 from, Vector2 to, float step)
    {
        var d = to - from;
        float len = d.Length();
        // Lands exactly on the goal when it is within one step, so there is no overshoot and no
        // division by a near-zero length. From (0, 0) to (3, 4) with step 1 the result is (0.6,
        // 0.8).
        return len <= step || len <= 1e-5f ? to : from + d / len * step;
    }

    public override void Uninstall()
    {
        GameEvents.playerHitEnemy -= OnHit;
        pool?.Clear();
    }
}

/// <summary>Each attack also fires projectiles at the other enemies near the target.</summary>
[Skill(11021)]
public sealed class Skill_SplitShot : PassiveSkillBase
{
    public const float Speed = 15f;

    private static readonly string[] Names = ["EffectRange", "DmgRate"];
    public override IReadOnlyList<string> ValueNames => Names;
    public float EffectRange => V(0);
    public float DmgRate => V(1);

    public sealed class BulletElm : IFxPiece
    {
        public FxObject trans = null!;
        public EnemyData? target;
        public FxObject Obj { get => trans; set => trans = value; }
    }

    public FxPiecePool<BulletElm> pool = null!;
    private FrameStep frame;

    public override void Install()
    {
        frame.Reset(Now);
        var c = CrtData;
        // Copies the hero's own projectile when the attack type is not 0 and a key is set, else
        // uses the common one. The choice is made once per install.
        string key = c.attackType != 0 && !string.IsNullOrEmpty(c.bulletKey) ? c.bulletKey : "Bullet";
        pool = new FxPiecePool<BulletElm>(key, this);
        GameEvents.playerTryAttackEnemy += OnTryAttack;
    }

    private void OnTryAttack(EnemyData enemy)
    {
        var hero = CrtData.pos;
        foreach (var e in Find(enemy.Pos, EffectRange))
        {
            // The main target is left to the attack itself; each other live enemy in range gets
            // one projectile of its own, which starts at the hero.
            if (e == enemy)
                continue;
            var b = pool.Spawn(hero, 1f);
            b.target = e;
        }
        feBuffer.Clear();
    }

    public override void OnUpdate()
    {
        float step = Speed * frame.Next(Now);
        var list = pool.activeObjs;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var b = list[i];
            var t = b.target;
            // A projectile whose target died in flight vanishes without damage and does not look
            // for another.
            if (t == null || !t.Alive)
            {
                pool.DespawnAt(i);
                continue;
            }
            var to = t.Pos - b.trans.pos;
            if (to.LengthSquared() < step)
            {
                // The damage is worked out on arrival, so a change in the hero's damage during the
                // flight counts, unlike with the sickle.
                Hit(t, DmgRate * D);
                pool.DespawnAt(i);
                continue;
            }
            b.trans.pos += Vector2.Normalize(to) * step;
            b.trans.angle = FxMarks.AngleOf(to);
        }
    }

    public override void Uninstall()
    {
        GameEvents.playerTryAttackEnemy -= OnTryAttack;
        // Drops the projectiles still in flight, so they deal nothing. The null check lets
        // Uninstall run even if Install never made the pool.
        pool?.Clear();
    }
}
