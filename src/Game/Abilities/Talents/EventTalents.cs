/*
 * Gives hero talents that react to spells, kills, hits, damage taken, level-ups and near defeat,
 * or that change a stat for as long as they are installed. Install applies the immediate bonuses
 * and subscribes handlers to GameEvents; the handlers change the hero or act on enemies at once,
 * or leave work such as queued strikes for OnUpdate. Uninstall removes the subscriptions a class
 * made. Where a class records its own total, as Talent_Fly and Talent_Swallow do, only the
 * difference from that total goes into the hero's stat, which leaves other bonuses on it alone.
 */
using System.Numerics;
using GameCore;

namespace Game;

/// <summary>When a cast ends, its skill may be ready again within a second.</summary>
[Skill(20009)]
public sealed class Talent_LiveByFace : TalentBase
{
    private static readonly string[] Names = ["BaseProb", "LvProb", "MaxProb"];
    public override IReadOnlyList<string> ValueNames => Names;
    public float BaseProb => V(0);
    public float LvProb => V(1);
    public float MaxProb => V(2);

    public override void Install() => GameEvents.playerSpellEnd += OnSpellEnd;

    private void OnSpellEnd(int index)
    {
        var skills = CrtData.skills;
        // The index is checked before it is used below, and no number is drawn for a bad one.
        // MaxProb caps the level growth: 0.1 + 0.05 * 10 = 0.6 becomes 0.5 when MaxProb is 0.5.
        if (index < 0 || index >= skills.Length || !(U() < MathF.Min(BaseProb + LvProb * Lv, MaxProb)))
            return;
        // A skill slot may be empty; then nothing happens, even though the roll succeeded.
        if (skills[index] is { } s)
        {
            s.nextEnableTime = Now + 1f;
            AbilityFx.Play("FX_LiveByFace", CrtData.pos + new Vector2(0f, 0.8f));
        }
    }

    public override void Uninstall() => GameEvents.playerSpellEnd -= OnSpellEnd;
}

/// <summary>More damage to elites and bosses, diamonds from elites, and each such kill makes the hero stronger.</summary>
[Skill(20010)]
public sealed class Talent_PredatoryInstincts : TalentBase
{
    private static readonly string[] Names = ["AddDmgToBoss", "AddDmgToElite", "AdditionalEliteReward", "KillBossOrEliteAddDmgRate"];
    public override IReadOnlyList<string> ValueNames => Names;
    public float AddDmgToBoss => V(0);
    public float AddDmgToElite => V(1);
    public float AdditionalEliteReward => V(2);
    public float KillBossOrEliteAddDmgRate => V(3);

    public override void Install()
    {
        var crt = CrtData;
        // Added rather than assigned, so Uninstall can subtract the same amounts without
        // disturbing other sources.
        crt.additionalDmgToBoss += AddDmgToBoss;
        crt.additionalDmgToElite += AddDmgToElite;
        GameEvents.killEnemy += OnKill;
    }

    private void OnKill(EnemyData enemy)
    {
        int type = enemy.conf.monsterType;
        // Only elites get a diamond roll, because the type test comes first and skips the draw for
        // others. The damage gain below needs no luck.
        if (type == MonsterTypes.Elite && U() <= AdditionalEliteReward)
            BattleCrtUtils.AddDiamond(1);
        if (type is MonsterTypes.Elite or MonsterTypes.Boss)
        {
            // Grows with each such kill and has no cap: ten kills at 0.02 add 0.2 to the
            // multiplier.
            CrtData.damageProp.MultiplyMod += KillBossOrEliteAddDmgRate;
            AbilityFx.Play("FX_Predatory", enemy.Pos, 1.3f);
        }
    }

    public override void Uninstall()
    {
        GameEvents.killEnemy -= OnKill;
        var crt = CrtData;
        crt.additionalDmgToBoss -= AddDmgToBoss;
        crt.additionalDmgToElite -= AddDmgToElite;
    }
}

/// <summary>Each level-up sets the hero's skill power and cooldown reduction for the new level.</summary>
[Skill(20012)]
public sealed class Talent_MageTalent : TalentBase
{
    private static readonly string[] Names = ["BaseSkillPower", "LvSkillPower", "ReduceCd", "LvSkillFaste int"];
    public override IReadOnlyList<string> ValueNames => Names;
    public float BaseSkillPower => V(0);
    public float LvSkillPower => V(1);
    public float ReduceCd => V(2);
    public int LvSkillFaste => I(3);

    public float addedPower;
    public float addedReduceCd;
    private StatShare? powerShare, cdShare;

    public override void Install()
    {
        var c = CrtData;
        powerShare = new StatShare(() => c.skillPowerPorp.AdditionMod, v => c.skillPowerPorp.AdditionMod = v);
        cdShare = new StatShare(() => c.reduceCdProp.AdditionMod, v => c.reduceCdProp.AdditionMod = v);
        GameEvents.playerLvUp += OnLvUp;
    }

    /// <summary>
    /// Takes full totals for the current level, hands them to the shares and keeps a copy in the
    /// public fields. Zeros remove the bonus.
    /// </summary>
    private void Set(float power, float reduceCd)
    {
        powerShare?.Set(power);
        cdShare?.Set(reduceCd);
        addedPower = power;
        addedReduceCd = reduceCd;
    }

    private void OnLvUp()
    {
        // Computed afresh from the level instead of added to the last result: BaseSkillPower 10,
        // LvSkillPower 2 and Lv 6 give 22, and at level 7 the total becomes 24.
        Set(BaseSkillPower + LvSkillPower * Lv, ReduceCd + Lv * LvSkillFaste);
        AbilityFx.Play("FX_MageTalent", CrtData.pos, 1.2f);
    }

    public override void Uninstall()
    {
        GameEvents.playerLvUp -= OnLvUp;
        Set(0f, 0f);
    }
}

/// <summary>The hero moves faster, more so at higher levels.</summary>
[Skill(20014)]
public sealed class Talent_Fly : TalentBase
{
    private static readonly string[] Names = ["BaseMoveSpd int", "LvMoveSpd int"];
    public override IReadOnlyList<string> ValueNames => Names;
    public int BaseMoveSpd => I(0);
    public int LvMoveSpd => I(1);

    public int recordMoveSpd;
    public FxObject? fxTrans;

    /// <summary>
    /// Moves the bonus to v by applying only the change: going from 30 to 35 adds 5. Since
    /// recordMoveSpd holds what is already applied, it must be updated here and nowhere else.
    /// </summary>
    private void Set(int v)
    {
        CrtData.moveSpdProp.AdditionMod += v - recordMoveSpd;
        recordMoveSpd = v;
    }

    public override void Install()
    {
        // Applied at install as well as on level-up, so the hero does not have to wait for his
        // next level to speed up.
        Set(BaseMoveSpd + LvMoveSpd * Lv);
        fxTrans = AbilityFx.Create("FX_Wings", CrtData.pos, 1f, this);
        GameEvents.playerLvUp += OnLvUp;
    }

    private void OnLvUp() => Set(BaseMoveSpd + LvMoveSpd * Lv);

    public override void OnUpdate()
    {
        if (fxTrans != null)
            fxTrans.pos = CrtData.pos;
    }

    public override void Uninstall()
    {
        GameEvents.playerLvUp -= OnLvUp;
        // Subtracts exactly what was recorded, whatever level it was last set for.
        Set(0);
        AbilityFx.Destroy(fxTrans);
    }
}

/// <summary>A hit may call lightning down on the enemies around the hero, one strike every tenth of a second, bosses twice.</summary>
[Skill(20017)]
public sealed class Talent_Penalty : TalentBase
{
    public const float StrikeInterval = 0.1f;

    private static readonly string[] Names = ["Prob", "DmgRange", "DmgRate", "MinCount int", "LvCount"];
    public override IReadOnlyList<string> ValueNames => Names;
    public float Prob => V(0);
    public float DmgRange => V(1);
    public float DmgRate => V(2);
    public int MinCount => I(3);
    public float LvCount => V(4);

    /// <summary>
    /// Strikes waiting their turn, oldest first. The same enemy can be in it more than once, and an
    /// enemy may die while waiting, so OnUpdate checks again.
    /// </summary>
    public readonly Queue<EnemyData> queue = new();
    public float nextStrikeTime;

    public override void Install() => GameEvents.playerHitEnemy += OnHit;

    private void OnHit(EnemyData enemy)
    {
        if (!(U() < Prob))
            return;
        // One more target for each LvCount levels: MinCount 3, LvCount 5 and Lv 12 give 3 + 2 = 5.
        // An LvCount of 0 or less adds nothing, which also avoids dividing by zero.
        int take = MinCount + (LvCount > 0f ? FormulaUtils.TruncToInt(Lv / LvCount) : 0);
        var found = Find(CrtData.pos, DmgRange);
        // The search is centred on the hero, not on the enemy that was hit, and targets are taken
        // in the order Find returns them.
        for (int i = 0; i < found.Count && i < take; i++)
            queue.Enqueue(found[i]);
        // Bosses are queued again from the full result, even past the limit. With take 2 and boss
        // A, C, boss B found, the queue gets A, C, A, B.
        foreach (var en in found)
        {
            if (en.conf.monsterType == MonsterTypes.Boss)
                queue.Enqueue(en);
        }
        // The enemies are already copied into the queue, so the shared search buffer can be
        // emptied.
        feBuffer.Clear();
    }

    public override void OnUpdate()
    {
        float now = Now;
        if (now < nextStrikeTime)
            return;
        // Dead enemies are dropped without using up the interval; the first live one is struck and
        // ends the update. An empty queue leaves nextStrikeTime as it was, so a later strike need
        // not wait a fresh interval.
        while (queue.TryDequeue(out var en))
        {
            if (!en.Alive)
                continue;
            nextStrikeTime = now + StrikeInterval;
            AbilityFx.Play("FX_Lightning", en.Pos, 1.2f);
            Hit(en, DmgRate * D);
            return;
        }
    }

    public override void Uninstall()
    {
        GameEvents.playerHitEnemy -= OnHit;
        // Drops strikes that are still waiting, so none of them lands after a later install.
        queue.Clear();
    }
}

/// <summary>The hero's chatter slows the enemies around him, renewed every second.</summary>
[Skill(20018)]
public sealed class Talent_Chatter : TalentBase
{
    private static readonly string[] Names = ["BuffId int", "ReduceAtkSpdRate", "ReduceMoveSpdRate", "BaseEffectRange", "LvEffectRange"];
    public override IReadOnlyList<string> ValueNames => Names;
    public int BuffId => I(0);
    public float ReduceAtkSpdRate => V(1);
    public float ReduceMoveSpdRate => V(2);
    public float BaseEffectRange => V(3);
    public float LvEffectRange => V(4);

    public FxObject? fxTrans;

    public override void Install() => fxTrans = AbilityFx.Create("FX_Chatter", CrtData.pos, 1f, this);

    /// <summary>
    /// The effect is updated before the timer check, so it follows the hero smoothly while the
    /// slowing runs only once a second.
    /// </summary>
    public override void OnUpdate()
    {
        var crt = CrtData;
        // In hundredths of a unit and read anew on each update, so a level-up widens both the
        // effect and the search at once.
        float range = BaseEffectRange + LvEffectRange * Lv;
        if (fxTrans != null)
        {
            fxTrans.pos = crt.pos;
            fxTrans.size = range / 100f;
            fxTrans.active = crt.alive;
        }
        float now = Now;
        // A dead hero slows nobody and does not restart the timer, so the first update after his
        // return can act at once if the second has passed.
        if (now < nextEnableTime || !crt.alive)
            return;
        nextEnableTime = now + 1f;
        // Without an enemySkill the search still runs but no buff is added.
        foreach (var en in Find(crt.pos, range))
            GameMgr.enemySkill?.AddBuff(en, BuffId, ReduceAtkSpdRate, ReduceMoveSpdRate, 1.1f, 0f);
        feBuffer.Clear();
    }

    public override void Uninstall() => AbilityFx.Destroy(fxTrans);
}

/// <summary>A hit may swallow a ranged enemy whole; each swallow makes the hero stronger, tougher, slower and bigger (to caps).</summary>
[Skill(20019)]
public sealed class Talent_Swallow : DisplayTalentBase
{
    private static readonly string[] Names = ["Prob", "AddDmgRate", "AddArmor", "ReduceMoveSpd int", "AddScale", "MaxArmor", "MaxScale", "MaxMoveSpd int"];
    public override IReadOnlyList<string> ValueNames => Names;
    public float Prob => V(0);
    public float AddDmgRate => V(1);
    public float AddArmor => V(2);
    public int ReduceMoveSpd => I(3);
    public float AddScale => V(4);
    public float MaxArmor => V(5);
    public float MaxScale => V(6);
    public int MaxMoveSpd => I(7);

    public int curCount;
    /// <summary>
    /// This and the two records below hold what has been applied so far; OnHit needs them to honour
    /// the caps.
    /// </summary>
    public float recordArmor;
    public int recordMoveSpd;
    public float recordScale;

    public override int Num => curCount;
    public override float FillRate => 1f;

    public override void Install()
    {
        ShowIcon();
        GameEvents.playerHitEnemy += OnHit;
    }

    /// <summary>
    /// Applies only to enemies whose monsterAttackType is 1. An enemy that the hit has already
    /// killed still counts as swallowed; only the kill call is skipped for it.
    /// </summary>
    private void OnHit(EnemyData enemy)
    {
        if (enemy.conf.monsterAttackType != 1 || !(U() <= Prob))
            return;
        // Read before the kill, so the effect's place does not depend on the enemy's state
        // afterwards.
        var at = enemy.Pos;
        if (enemy.Alive)
            GameMgr.battleEnemy.KillEnemy(enemy);
        AbilityFx.Play("FX_Swallow", at, 1.2f);
        var crt = CrtData;
        curCount += 1;
        // Damage has no cap, unlike armour, slowing and scale below.
        crt.damageProp.MultiplyMod += AddDmgRate;
        // The cap limits the total and only the remainder is added: with 9 recorded, AddArmor 4
        // and MaxArmor 10, the total becomes 10 and the hero gains 1. Once at the cap, further
        // swallows add 0.
        float armor = MathF.Min(recordArmor + AddArmor, MaxArmor);
        crt.armorProp.AdditionMod += armor - recordArmor;
        recordArmor = armor;
        // The record is a positive amount of speed lost, hence the subtraction on the next line.
        int slow = Math.Min(recordMoveSpd + ReduceMoveSpd, MaxMoveSpd);
        crt.moveSpdProp.AdditionMod -= slow - recordMoveSpd;
        recordMoveSpd = slow;
        float scale = MathF.Min(recordScale + AddScale, MaxScale);
        crt.bodyScale += scale - recordScale;
        recordScale = scale;
        // Needed after bodyScale changes, or the picture would keep its old size.
        ApplyBodyScale();
    }

    public override void Uninstall()
    {
        GameEvents.playerHitEnemy -= OnHit;
        HideIcon();
    }
}

/// <summary>An extra demon-treasure choice at once, and a chance of another with each demon killed.</summary>
[Skill(20020)]
public sealed class Talent_DragonHeart : TalentBase
{
    private static readonly string[] Names = ["Prob"];
    public override IReadOnlyList<string> ValueNames => Names;
    public float Prob => V(0);

    public override void Install()
    {
        GameEvents.killEnemy += OnKill;
        // Grants the first extra choice at install, with no roll. If nothing listens to the event,
        // the call does nothing.
        GameEvents.willGetAdditionalDemonTreasure?.Invoke();
    }

    private void OnKill(EnemyData enemy)
    {
        if (enemy.conf.monsterType != MonsterTypes.Demon || !(U() <= Prob))
            return;
        AbilityFx.Play("FX_DragonHeart", enemy.Pos, 2f);
        GameEvents.willGetAdditionalDemonTreasure?.Invoke();
    }

    public override void Uninstall() => GameEvents.killEnemy -= OnKill;
}

/// <summary>Coins back on failed upgrades, and when the battle is about to be lost part of the field is cleared (a few times a battle).</summary>
[Skill(20021)]
public sealed class Talent_CommercialInsurance : TalentBase
{
    private static readonly string[] Names = ["ReturnCoinRate", "RemoveEnemyRate", "MaxCount int"];
    public override IReadOnlyList<string> ValueNames => Names;
    public float ReturnCoinRate => V(0);
    public float RemoveEnemyRate => V(1);
    public int MaxCount => I(2);

    /// <summary>
    /// Counts rescues over the life of this object; Install and Uninstall leave it alone, so
    /// reinstalling does not refill them.
    /// </summary>
    public int triggerCount;
    private readonly List<EnemyData> picked = new();

    public override void Install()
    {
        CrtData.sourceUpgradeFailReturnRate += ReturnCoinRate;
        GameEvents.startFailing += OnStartFailing;
    }

    private void OnStartFailing()
    {
        // Ends early once the rescues are used up or if there is no enemy manager; neither case
        // spends a rescue.
        if (triggerCount >= MaxCount || GameMgr.battleEnemy is not { } mgr)
            return;
        triggerCount += 1;
        // The share is taken of all listed enemies, but only live normal ones are picked. A rate
        // of 0.3 with 25 enemies gives 7.5, cut to 7; if just 4 are normal, 4 go.
        int n = FormulaUtils.TruncToInt(RemoveEnemyRate * mgr.enemies.Count);
        picked.Clear();
        foreach (var e in mgr.enemies)
        {
            if (picked.Count >= n)
                break;
            if (e.Alive && e.conf.monsterType == MonsterTypes.Normal)
                picked.Add(e);
        }
        // Removal waits until the walk over mgr.enemies is done, so the collection is not changed
        // while it is being enumerated.
        foreach (var e in picked)
        {
            AbilityFx.Play("FX_Rescue", e.Pos, 0.8f);
            mgr.RemoveEnemy(e, true);
        }
        picked.Clear();
        AbilityFx.Play("FX_RescueWave", CrtData.pos, 3f);
    }

    public override void Uninstall()
    {
        CrtData.sourceUpgradeFailReturnRate -= ReturnCoinRate;
        GameEvents.startFailing -= OnStartFailing;
    }
}

/// <summary>Skill books cost the hero less.</summary>
[Skill(20022)]
public sealed class Talent_StaffPrice : TalentBase
{
    private static readonly string[] Names = ["ReduceCoinCostRate"];
    public override IReadOnlyList<string> ValueNames => Names;
    public float ReduceCoinCostRate => V(0);

    public override void Install()
    {
        // Added to a rate that other sources may share; Uninstall subtracts the same value.
        CrtData.reduceSkillBookCostRate += ReduceCoinCostRate;
        AbilityFx.Play("FX_GoldenHand", CrtData.pos, 1.2f);
    }

    public override void Uninstall() => CrtData.reduceSkillBookCostRate -= ReduceCoinCostRate;
}

/// <summary>Every enemy that hurts the hero gets hit back, harder each time it does.</summary>
[Skill(20025)]
public sealed class Talent_AntiBeatingExpert : DisplayTalentBase
{
    public const float CleanInterval = 2f;

    private static readonly string[] Names = ["BaseCount int", "MaxHp", "MaxAddCount int"];
    public override IReadOnlyList<string> ValueNames => Names;
    public int BaseCount => I(0);
    /// <summary>
    /// Hero health needed for one extra count, not the hero's own maximum, which is CrtData.MaxHp.
    /// </summary>
    public float MaxHp => V(1);
    public int MaxAddCount => I(2);

    /// <summary>
    /// Last hit count per enemy. Entries of dead enemies stay until the next cleaning in OnUpdate.
    /// </summary>
    public readonly Dictionary<EnemyData, int> hitRecords = new();
    private readonly List<EnemyData> dead = new();
    public float nextCleanTime;

    /// <summary>
    /// The icon shows the fixed upper limit, not the count reached against an enemy.
    /// </summary>
    public override int Num => MaxAddCount;
    public override float FillRate => 1f;

    public override void Install()
    {
        ShowIcon();
        GameEvents.playerTakeDamage += OnTakeDamage;
    }

    /// <summary>The most times an enemy's hit is returned: the base count plus one per MaxHp of the hero's hp, capped.</summary>
    public int Cap => Math.Min(BaseCount + (MaxHp > 0f ? FormulaUtils.TruncToInt(CrtData.MaxHp / MaxHp) : 0), MaxAddCount);

    private void OnTakeDamage(EnemyData? enemy, int damage, DamageType type)
    {
        // Damage may come without an enemy behind it; then there is nobody to hit back.
        if (enemy == null)
            return;
        // The first hit from an enemy counts as 1, and each later one adds 1 up to Cap. If Cap has
        // dropped since, the stored count drops with it.
        int count = hitRecords.TryGetValue(enemy, out int c) ? Math.Min(c + 1, Cap) : 1;
        hitRecords[enemy] = count;
        if (!enemy.Alive)
            return;
        AbilityFx.Play("FX_Retaliate", enemy.Pos, 0.6f + 0.2f * count);
        // The count multiplies the hero's damage: D 100 on the third hit returns 300. Casting
        // first makes the product a float, so it cannot overflow an int.
        Hit(enemy, (float)D * count);
    }

    public override void OnUpdate()
    {
        float now = Now;
        if (now < nextCleanTime)
            return;
        nextCleanTime = now + CleanInterval;
        // Dead enemies are gathered first and removed afterwards, so the dictionary does not
        // change while its keys are being walked.
        foreach (var e in hitRecords.Keys)
        {
            if (!e.Alive)
                dead.Add(e);
        }
        foreach (var e in dead)
            hitRecords.Remove(e);
        dead.Clear();
    }

    public override void Uninstall()
    {
        GameEvents.playerTakeDamage -= OnTakeDamage;
        hitRecords.Clear();
        HideIcon();
    }
}

/// <summary>The hero attacks at a fixed speed, and each punch may kill outright (less often for bosses and demons).</summary>
[Skill(20026)]
public sealed class Talent_PowerfulPunch : TalentBase
{
    private static readonly string[] Names = ["NormalProb", "BossProb", "DemonProb", "OtherProb", "AtkSpd"];
    public override IReadOnlyList<string> ValueNames => Names;
    public float NormalProb => V(0);
    public float BossProb => V(1);
    public float DemonProb => V(2);
    public float OtherProb => V(3);
    public float AtkSpd => V(4);

    private bool prevFixed;
    private float prevFixedSpd;

    public override void Install()
    {
        var crt = CrtData;
        // Both old values must be saved before they are overwritten, because Uninstall puts them
        // back.
        prevFixed = crt.isAtkSpdFixed;
        prevFixedSpd = crt.fixedAtkSpd;
        crt.isAtkSpdFixed = true;
        crt.fixedAtkSpd = AtkSpd;
        GameEvents.playerHitEnemy += OnHit;
    }

    /// <summary>
    /// Types without an arm of their own, such as MonsterTypes.Elite, use OtherProb.
    /// </summary>
    public float ProbOf(int monsterType) => monsterType switch
    {
        MonsterTypes.Demon => DemonProb,
        MonsterTypes.Boss => BossProb,
        MonsterTypes.Normal => NormalProb,
        _ => OtherProb,
    };

    private void OnHit(EnemyData enemy)
    {
        // The hit itself may already have killed the enemy; this avoids killing it a second time.
        if (!enemy.Alive)
            return;
        if (ProbOf(enemy.conf.monsterType) >= U())
        {
            AbilityFx.Play("FX_Punch", enemy.Pos, 1.3f);
            GameMgr.battleEnemy.KillEnemy(enemy);
        }
    }

    public override void Uninstall()
    {
        GameEvents.playerHitEnemy -= OnHit;
        var crt = CrtData;
        crt.isAtkSpdFixed = prevFixed;
        crt.fixedAtkSpd = prevFixedSpd;
    }
}
