/*
 * Turns the battle's hit events into extra strikes, buffs, pushes, instant kills and healing while
 * a treasure is held. The abstract base owns the life cycle: Install applies the bonuses and
 * subscribes, Uninstall undoes both, and a concrete treasure supplies only Bonuses, Subscribe and
 * its own handler. The handlers run on GameEvents.playerHitEnemy, except the healing one, which
 * needs the damage figure and so listens to enemyTakeDamage. Numbers are read from the skill's
 * value list by position, in the order of each Names array. Chances are rolled with U(), and
 * damage is a rate times D or a share of max hp, cut down to a whole number.
 */
using System.Numerics;
using Engine.Physics;
using GameCore;

namespace Game;

// Treasures that act on the hero's own plain hits: a hammer blow every few hits, a line strike, a splash with a
// stun, bonus strikes, a slice of a boss or an instant kill, a push, an armour break, a leech.

/// <summary>The base of the on-hit treasures: fixed bonuses while held, a skill strike, an enemy buff.</summary>
public abstract class OnHitTreasureBase : ActingTreasureBase
{
    public override float CD => 0f;

    /// <summary>Adds (sign 1) or takes back (sign -1) the fixed bonuses.</summary>
    protected abstract void Bonuses(PlayerCrtData c, int sign);

    /// <summary>Whether the treasure shows an icon for the whole hold.</summary>
    protected virtual bool HasIcon => false;

    /// <summary>
    /// Called with true from Install and with false from Uninstall. The two branches must name the
    /// same events and handlers, because a handler left subscribed would keep firing after the
    /// treasure is gone.
    /// </summary>
    protected abstract void Subscribe(bool on);

    public override void Install()
    {
        Bonuses(CrtData, 1);
        Subscribe(true);
        if (HasIcon)
            ShowIcon();
    }

    public override void OnUpdate()
    {
    }

    /// <summary>
    /// Bonuses with -1 takes back what was added straight to the modifiers, while ClearShares drops
    /// what was set through SetShare. The plain additions cancel out only if the values read here
    /// equal those read in Install. HideIcon is called whether or not HasIcon is true.
    /// </summary>
    public override void Uninstall()
    {
        Bonuses(CrtData, -1);
        ClearShares();
        Subscribe(false);
        HideIcon();
    }

    /// <summary>A skill strike of <paramref name="amount"/> (truncated) on the enemy.</summary>
    protected static void Strike(EnemyData e, float amount) => Hit(e, FormulaUtils.TruncToInt(amount));

    /// <summary>
    /// What x and y mean depends on the buff: the stunning treasures pass a duration as x, while
    /// the armour break passes the amount as x and the duration as y. Without an enemySkill manager
    /// the call does nothing.
    /// </summary>
    protected static void Buff(EnemyData e, int buffId, float x, float y = 0f) => GameMgr.enemySkill?.AddBuff(e, buffId, x, y, 0f, 0f);

    /// <summary>
    /// Turns the sign into an absolute value for SetShare, which is given the share's whole new
    /// size rather than a change: On(1, 0.2) gives 0.2 and On(-1, 0.2) gives 0. Additions to
    /// AdditionMod are changes, so they multiply by the sign instead.
    /// </summary>
    protected static float On(int sign, float v) => sign > 0 ? v : 0f;

    protected static Vector2 DirTo(Vector2 from, Vector2 to)
    {
        // Normalizing a zero vector would give NaN, so points that practically coincide yield
        // Vector2.Zero. Callers then get no direction, and a push built from it has no force.
        var d = to - from;
        return d.Length() <= 1e-5f ? Vector2.Zero : Vector2.Normalize(d);
    }
}

/// <summary>
/// A hammer blow every <c>MaxCount</c> hits: each hit of the cycle slows the attack, the speed comes back just
/// before the completing attack, whose hit stuns and strikes everything around the hit enemy.
/// </summary>
[Skill(73001)]
public sealed class Treasure_HaoTianChui : OnHitTreasureBase
{
    private static readonly string[] Names = ["AddMaxHp int", "AddRecover", "AddAtkSpd", "AtkReduceSpd", "MaxCount int", "DmgRange", "DmgRate", "BuffId int", "StunnedTime"];
    public override IReadOnlyList<string> ValueNames => Names;
    public int AddMaxHp => I(0);
    public float AddRecover => V(1);
    public float AddAtkSpd => V(2);
    public float AtkReduceSpd => V(3);
    public int MaxCount => I(4);
    public float DmgRange => V(5);
    public float DmgRate => V(6);
    public int BuffId => I(7);
    public float StunnedTime => V(8);

    /// <summary>
    /// Hits made in the current cycle. With a MaxCount of at least 1 it lies between 0 and MaxCount
    /// - 1 once a hit has been handled, and it is also the number of slowdowns taken so far in the
    /// cycle.
    /// </summary>
    public int curCount;

    protected override bool HasIcon => true;

    protected override void Bonuses(PlayerCrtData c, int sign)
    {
        c.maxHpProp.AdditionMod += sign * AddMaxHp;
        SetShare(HeroStat.Recover, On(sign, AddRecover));
        // The fixed speed is an addition of its own; the cycle's steps move the same modifier directly.
        c.attackSpdProp.AdditionMod += sign * AddAtkSpd;
    }

    protected override void Subscribe(bool on)
    {
        if (on)
        {
            GameEvents.playerHitEnemy += OnPlayerHitEnemy;
            GameEvents.beforePlayerAtk += BeforePlayerAtk;
        }
        else
        {
            GameEvents.playerHitEnemy -= OnPlayerHitEnemy;
            GameEvents.beforePlayerAtk -= BeforePlayerAtk;
        }
    }

    /// <summary>
    /// Gives back the whole slowdown in one step before the attack that can complete the cycle.
    /// With MaxCount 4 and AtkReduceSpd 0.1, hits one to three take 0.1 each; before the next
    /// attack curCount is 3, so 0.1 * 3 returns and the cycle nets to zero. With MaxCount 1 there
    /// is no slowdown and the amount added is 0.
    /// </summary>
    private void BeforePlayerAtk()
    {
        if (MaxCount == curCount + 1)
            CrtData.attackSpdProp.AdditionMod += AtkReduceSpd * (MaxCount - 1);
    }

    private void OnPlayerHitEnemy(EnemyData enemy)
    {
        curCount += 1;
        // Hits short of the completing one only slow the attack and leave. The completing hit
        // takes no speed away, which is why BeforePlayerAtk gives back MaxCount - 1 steps and not
        // MaxCount.
        if (curCount < MaxCount)
        {
            CrtData.attackSpdProp.AdditionMod -= AtkReduceSpd;
            return;
        }
        curCount = 0;
        float amount = DmgRate * D;
        // The search is centred on the hit enemy, not on the hero. Alive is read after the strike
        // because the strike itself may kill, and only survivors get the stun.
        foreach (var e in Find(enemy.Pos, DmgRange))
        {
            Strike(e, amount);
            if (e.Alive)
                Buff(e, BuffId, StunnedTime);
        }
        feBuffer.Clear();
        var at = CrtData.pos;
        // Find takes DmgRange as configured, while effects are scaled in world units, a hundredth
        // of it: a range of 250 is drawn at 2.5.
        AbilityFx.Play("FX_HarmmerHit", at, DmgRange / 100f);
        Flash(enemy.Pos, DmgRange / 100f);
        AbilityFx.Sfx("HarmmerHit");
    }

    public override int Num => curCount;
}

/// <summary>A line strike from the hero through the hit enemy every <c>MaxHitCount</c> hits.</summary>
[Skill(73015)]
public sealed class Treasure_JinGuBang : OnHitTreasureBase
{
    private static readonly string[] Names = ["AddDmg round", "DmgRate", "Length", "Width", "MaxHitCount"];
    public override IReadOnlyList<string> ValueNames => Names;
    public int AddDmg => RoundInt(V(0));
    public float DmgRate => V(1);
    public float Length => V(2);
    public float Width => V(3);
    public float MaxHitCount => V(4);

    public int curHitCount;
    /// <summary>
    /// Reused for each cast to save an allocation per strike. It is emptied before the cast and
    /// again after the loop, so it holds no colliders between strikes.
    /// </summary>
    private readonly List<CastHit> hits = new();

    protected override bool HasIcon => true;

    protected override void Bonuses(PlayerCrtData c, int sign) => c.damageProp.AdditionMod += sign * AddDmg;

    protected override void Subscribe(bool on)
    {
        if (on)
        {
            // Each install starts the count afresh, so hits from an earlier hold do not bring the
            // first strike forward.
            curHitCount = 0;
            GameEvents.playerHitEnemy += OnPlayerHitEnemy;
        }
        else
            GameEvents.playerHitEnemy -= OnPlayerHitEnemy;
    }

    private void OnPlayerHitEnemy(EnemyData enemy)
    {
        curHitCount += 1;
        // MaxHitCount is a float and is not rounded: 3 strikes on the third hit, and 2.5 does so
        // too, since 2 is still below it. A value of 1 or less strikes on every hit.
        if (!(MaxHitCount <= curHitCount))
            return;
        curHitCount = 0;
        var hero = CrtData.pos;
        var d = DirTo(hero, enemy.Pos);
        float angle = FxMarks.AngleOf(d);
        float length = Length / 100f;
        AbilityFx.Play("FX_JinGuBang", hero);
        Lane(hero, Width / 100f, angle, length);
        AbilityFx.Sfx("JinGuBang");
        hits.Clear();
        // The cast sweeps a circle along the lane, so its radius is half the drawn width: a Width
        // of 120 draws a lane 1.2 wide and casts a circle of radius 0.6. Length is likewise
        // divided by 100 and does not depend on how far away the hit enemy stands.
        BattleWorld.physics.CircleCastAll(hero, Width / 200f, d, length, hits);
        float amount = DmgRate * D;
        var registry = GameMgr.battleEnemy;
        foreach (var h in hits)
        {
            // The cast returns colliders, so each one is looked up in the enemy registry. Those
            // that belong to no enemy, and enemies already dead, are passed over.
            if (registry != null && registry.TryGetByCollider(h.Collider, out var e) && e.Alive)
                Strike(e, amount);
        }
        hits.Clear();
    }

    public override int Num => curHitCount;
}

/// <summary>For a melee hero only: a chance of a splash around the hit enemy that stuns.</summary>
[Skill(72019)]
public sealed class Treasure_CraniumBasher : OnHitTreasureBase
{
    private static readonly string[] Names = ["AddMaxHp round", "AddRecover", "Prob", "DmgRange", "DmgRate", "BuffId round", "BuffTime"];
    public override IReadOnlyList<string> ValueNames => Names;
    public int AddMaxHp => RoundInt(V(0));
    public float AddRecover => V(1);
    public float Prob => V(2);
    public float DmgRange => V(3);
    public float DmgRate => V(4);
    public int BuffId => RoundInt(V(5));
    public float BuffTime => V(6);

    protected override void Bonuses(PlayerCrtData c, int sign)
    {
        c.maxHpProp.AdditionMod += sign * AddMaxHp;
        SetShare(HeroStat.Recover, On(sign, AddRecover));
    }

    protected override void Subscribe(bool on)
    {
        if (on)
            GameEvents.playerHitEnemy += OnPlayerHitEnemy;
        else
            GameEvents.playerHitEnemy -= OnPlayerHitEnemy;
    }

    private void OnPlayerHitEnemy(EnemyData enemy)
    {
        // The melee test comes first, so a hero of another kind makes no roll at all. Such a hero
        // still keeps the max hp and recovery bonuses.
        if (!Skill_TitanPower.IsMeleeHero(CrtData) || !(U() <= Prob))
            return;
        AbilityFx.Play("FX_CraniumBasher", enemy.Pos, DmgRange / 100f);
        Flash(enemy.Pos, DmgRange / 100f);
        AbilityFx.Sfx("CraniumBasher");
        float amount = DmgRate * D;
        foreach (var e in Find(enemy.Pos, DmgRange))
        {
            // Alive is checked twice for different reasons: here to leave out enemies already dead
            // when the search returns them, and after the strike so that one just killed is not
            // stunned.
            if (!e.Alive)
                continue;
            Strike(e, amount);
            if (e.Alive)
                Buff(e, BuffId, BuffTime);
        }
        feBuffer.Clear();
    }
}

/// <summary>A chance of a bonus strike on each hit; for a ranged hero also a chance of pushing the enemy back.</summary>
[Skill(72005)]
public sealed class Treasure_Ballista : OnHitTreasureBase
{
    private static readonly string[] Names = ["AddAtkSpd", "AddDmg int", "AddDodge", "SuperAtkProb", "MeleeSuperDmgRate", "RangeSuperDmgRate", "RangeRepelRate"];
    public override IReadOnlyList<string> ValueNames => Names;
    public float AddAtkSpd => V(0);
    public int AddDmg => I(1);
    public float AddDodge => V(2);
    public float SuperAtkProb => V(3);
    public float MeleeSuperDmgRate => V(4);
    public float RangeSuperDmgRate => V(5);
    public float RangeRepelRate => V(6);

    protected override void Bonuses(PlayerCrtData c, int sign)
    {
        SetShare(HeroStat.AttackSpd, On(sign, AddAtkSpd));
        c.damageProp.AdditionMod += sign * AddDmg;
        SetShare(HeroStat.Dodge, On(sign, AddDodge));
    }

    protected override void Subscribe(bool on)
    {
        if (on)
            GameEvents.playerHitEnemy += OnPlayerHitEnemy;
        else
            GameEvents.playerHitEnemy -= OnPlayerHitEnemy;
    }

    private void OnPlayerHitEnemy(EnemyData enemy)
    {
        if (!enemy.Alive)
            return;
        var c = CrtData;
        if (U() <= SuperAtkProb)
        {
            // Attack type 0 uses the melee rate and any other value the ranged one, while the push
            // below asks for exactly 1.
            Strike(enemy, (c.attackType != 0 ? RangeSuperDmgRate : MeleeSuperDmgRate) * D);
            Flash(enemy.Pos, 0.7f);
        }
        // The push has its own roll, independent of the bonus strike, and reads Alive again
        // because that strike may have killed the enemy. The force points away from the hero with
        // a size of 70 and replaces whatever force the enemy had.
        if (enemy.Alive && c.attackType == 1 && U() <= RangeRepelRate)
            enemy.force = DirTo(c.pos, enemy.Pos) * 70f;
    }
}

/// <summary>A bonus strike on a hit at most once per cooldown.</summary>
[Skill(73014)]
public sealed class Treasure_FirstGift : OnHitTreasureBase
{
    private static readonly string[] Names = ["AddMaxHp int", "AddAtkSpd", "AddSkillPower", "DmgRate", "CD"];
    public override IReadOnlyList<string> ValueNames => Names;
    public int AddMaxHp => I(0);
    public float AddAtkSpd => V(1);
    public float AddSkillPower => V(2);
    public float DmgRate => V(3);
    public override float CD => V(4);

    protected override bool HasIcon => true;

    protected override void Bonuses(PlayerCrtData c, int sign)
    {
        c.maxHpProp.AdditionMod += sign * AddMaxHp;
        SetShare(HeroStat.AttackSpd, On(sign, AddAtkSpd));
        SetShare(HeroStat.SkillPower, On(sign, AddSkillPower));
    }

    protected override void Subscribe(bool on)
    {
        if (on)
            GameEvents.playerHitEnemy += OnPlayerHitEnemy;
        else
            GameEvents.playerHitEnemy -= OnPlayerHitEnemy;
    }

    private void OnPlayerHitEnemy(EnemyData enemy)
    {
        // A hit on a dead enemy leaves before the cooldown is touched, so it does not use up the
        // strike. With a CD of 5, a strike at time 12 blocks further ones until 17, and a hit at
        // exactly 17 strikes again.
        if (!enemy.Alive || Now < nextEnableTime)
            return;
        nextEnableTime = Now + CD;
        Strike(enemy, DmgRate * D);
        Flash(enemy.Pos, 0.8f);
    }

    public override float FillRate => CooldownFill;
}

/// <summary>Max hp, and each hit strikes again for a share of the hero's max hp.</summary>
[Skill(73011)]
public sealed class Treasure_GreatFireRing : OnHitTreasureBase
{
    private static readonly string[] Names = ["AddMaxHp int", "AddRecover", "AddMaxHpRate", "DmgFromMaxHpRate"];
    public override IReadOnlyList<string> ValueNames => Names;
    public int AddMaxHp => I(0);
    public float AddRecover => V(1);
    public float AddMaxHpRate => V(2);
    public float DmgFromMaxHpRate => V(3);

    protected override void Bonuses(PlayerCrtData c, int sign)
    {
        c.maxHpProp.AdditionMod += sign * AddMaxHp;
        SetShare(HeroStat.Recover, On(sign, AddRecover));
        SetShare(HeroStat.MaxHpRate, On(sign, AddMaxHpRate));
    }

    protected override void Subscribe(bool on)
    {
        if (on)
        {
            GameEvents.playerHitEnemy += OnPlayerHitEnemy;
            ShowMark(0.7f);
        }
        else
        {
            GameEvents.playerHitEnemy -= OnPlayerHitEnemy;
            HideMark();
        }
    }

    public override void OnUpdate()
    {
        // Keeps the mark on the hero as he moves; it exists only between ShowMark and HideMark,
        // hence the null check.
        if (mark != null)
            mark.pos = CrtData.pos;
    }

    /// <summary>
    /// Max hp is read at the moment of the hit, so the strike grows with max hp gained from any
    /// source during the hold, this treasure's own bonuses included. A rate of 0.02 at 1500 max hp
    /// strikes for 30.
    /// </summary>
    private void OnPlayerHitEnemy(EnemyData enemy) => Strike(enemy, DmgFromMaxHpRate * CrtData.MaxHp);
}

/// <summary>More damage; each hit breaks the enemy's armour for a while.</summary>
[Skill(60014)]
public sealed class Treasure_Nirvana : OnHitTreasureBase
{
    private static readonly string[] Names = ["AddDmgRate", "BuffId int", "ReduceArmor", "LifeTime"];
    public override IReadOnlyList<string> ValueNames => Names;
    public float AddDmgRate => V(0);
    public int BuffId => I(1);
    public float ReduceArmor => V(2);
    public float LifeTime => V(3);

    protected override void Bonuses(PlayerCrtData c, int sign) => SetShare(HeroStat.DamageRate, On(sign, AddDmgRate));

    protected override void Subscribe(bool on)
    {
        if (on)
            GameEvents.playerHitEnemy += OnPlayerHitEnemy;
        else
            GameEvents.playerHitEnemy -= OnPlayerHitEnemy;
    }

    private void OnPlayerHitEnemy(EnemyData enemy) => Buff(enemy, BuffId, ReduceArmor, LifeTime);
}

/// <summary>A chance on each hit of killing the enemy at once; a boss or the demon loses a slice of its max hp instead.</summary>
[Skill(50016)]
public sealed class Treasure_KillingEnergy : OnHitTreasureBase
{
    private static readonly string[] Names = ["Prob", "BossDmgRate"];
    public override IReadOnlyList<string> ValueNames => Names;
    public float Prob => V(0);
    public float BossDmgRate => V(1);

    protected override void Bonuses(PlayerCrtData c, int sign)
    {
    }

    protected override void Subscribe(bool on)
    {
        if (on)
            GameEvents.playerHitEnemy += OnPlayerHitEnemy;
        else
            GameEvents.playerHitEnemy -= OnPlayerHitEnemy;
    }

    private void OnPlayerHitEnemy(EnemyData enemy)
    {
        // Played before the checks, so the effect shows on every hit, while the flash below marks
        // only a successful roll.
        AbilityFx.Play("FX_KillingEnergy", enemy.Pos);
        if (!enemy.Alive || !(U() <= Prob))
            return;
        Flash(enemy.Pos, 0.9f);
        // Bosses and demons take an ordinary strike sized by their own max hp: a rate of 0.1 on
        // 5000 max hp deals 500. Other enemies skip the strike, so their death does not depend on
        // a damage amount; their Hp is set to 0 before KillEnemy is told.
        if (enemy.conf.monsterType is MonsterTypes.Boss or MonsterTypes.Demon)
            Strike(enemy, BossDmgRate * enemy.MaxHp);
        else
        {
            enemy.Hp = 0;
            GameMgr.battleEnemy?.KillEnemy(enemy);
        }
    }
}

/// <summary>More life leech on the hero's hits (the attack's own absorb step reads it); each hit shows the leech.</summary>
[Skill(50014)]
public sealed class Treasure_BloodyAbsorb : OnHitTreasureBase
{
    private static readonly string[] Names = ["AdditionalAbsorbRate"];
    public override IReadOnlyList<string> ValueNames => Names;
    public float AdditionalAbsorbRate => V(0);

    private StatShare? absorb;

    protected override void Bonuses(PlayerCrtData c, int sign)
    {
        // Built on the first call and reused, so that the removal works on the same share that was
        // set. Its getter and setter stay bound to the c of that first call.
        absorb ??= new StatShare(() => c.absorbRateProp.AdditionMod, v => c.absorbRateProp.AdditionMod = v);
        absorb.Set(On(sign, AdditionalAbsorbRate));
    }

    protected override void Subscribe(bool on)
    {
        if (on)
            GameEvents.playerHitEnemy += OnPlayerHitEnemy;
        else
            GameEvents.playerHitEnemy -= OnPlayerHitEnemy;
    }

    private void OnPlayerHitEnemy(EnemyData enemy)
    {
        AbilityFx.Play("FX_Absorb", CrtData.pos);
        Flash(CrtData.pos, 0.5f);
    }
}

/// <summary>A chance that a plain hit's damage heals the hero by a share of it.</summary>
[Skill(73010)]
public sealed class Treasure_CountKiss : OnHitTreasureBase
{
    private static readonly string[] Names = ["AddAtkSpd", "AddDmg int", "AbsorbProb", "AbsorbRate"];
    public override IReadOnlyList<string> ValueNames => Names;
    public float AddAtkSpd => V(0);
    public int AddDmg => I(1);
    public float AbsorbProb => V(2);
    public float AbsorbRate => V(3);

    protected override void Bonuses(PlayerCrtData c, int sign)
    {
        SetShare(HeroStat.AttackSpd, On(sign, AddAtkSpd));
        c.damageProp.AdditionMod += sign * AddDmg;
    }

    protected override void Subscribe(bool on)
    {
        if (on)
            GameEvents.enemyTakeDamage += OnEnemyTakeDamage;
        else
            GameEvents.enemyTakeDamage -= OnEnemyTakeDamage;
    }

    private void OnEnemyTakeDamage(EnemyData enemy, int damage, bool isCritical, DamageType damageType)
    {
        // The event reports damage of several types, so anything but DamageType.Hit is dropped
        // before the roll is made.
        if (damageType != DamageType.Hit || !(U() <= AbsorbProb))
            return;
        // The heal is cut to a whole number, so small hits may give nothing: at a rate of 0.25, 7
        // damage heals 1 and 3 damage heals 0.
        Heal(FormulaUtils.TruncToInt(AbsorbRate * damage));
        Flash(CrtData.pos, 0.5f);
    }
}
