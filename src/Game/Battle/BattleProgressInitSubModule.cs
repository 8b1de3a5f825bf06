/*
 * Puts the shared battle state and the hero's data back to their starting values, so nothing from
 * the previous battle leaks into the next. BattleProgressModule calls InitBattleEnv once the stage
 * layout exists, then SetBattleInitData. InitBattleEnv turns the chosen instance id into
 * difficulty numbers, stores them in the state, marks the battle as running and hands the hero to
 * ResetHero. The stage record must already be in the state by then.
 */
using System.Numerics;

namespace Game;

/// <summary>The difficulty an instance adds to a stage (instance tier 0 is the plain stage).</summary>
public readonly record struct InstanceDifficulty(
    float addEnemyHpRate,
    float addEnemyDmgRate,
    float addEnemyMoveSpdRate,
    float addEnemyAtkSpdRate,
    int reduceMaxEnemyCount,
    bool enemyShadow,
    float addEnemyScaleRate,
    float addEnemyAtkRangeRate,
    float addEnemyArmor,
    float reduceFailTime,
    bool dieFail)
{
    /// <summary>The difficulty of an instance id: 0 or less is a plain stage, tiers count from 1, 5 and up are the hardest.</summary>
    public static InstanceDifficulty Of(int instanceId)
    {
        // The flags are cumulative, so a tier keeps the penalties of those below it. Id 2 sets t1
        // and t2: health, damage, move speed and attack speed rates of 0.3 and 15 fewer enemies
        // allowed, with the rest still zero or false.
        bool t1 = instanceId >= 1, t2 = instanceId >= 2, t3 = instanceId >= 3, t4 = instanceId >= 4, t5 = instanceId >= 5;
        return new InstanceDifficulty(
            addEnemyHpRate: t1 ? 0.3f : 0f,
            addEnemyDmgRate: t1 ? 0.3f : 0f,
            addEnemyMoveSpdRate: t2 ? 0.3f : 0f,
            addEnemyAtkSpdRate: t2 ? 0.3f : 0f,
            reduceMaxEnemyCount: t2 ? 15 : 0,
            enemyShadow: t3,
            addEnemyScaleRate: t4 ? 0.5f : 0f,
            addEnemyAtkRangeRate: t4 ? 0.5f : 0f,
            addEnemyArmor: t4 ? 35f : 0f,
            reduceFailTime: t4 ? 5f : 0f,
            dieFail: t5);
    }
}

/// <summary>Resets the battle state and the hero's battle data when a battle is set up.</summary>
public static class BattleProgressInitSubModule
{
    public const int StartCoin = 1000;
    public const int SourceAtkStartId = 10000;
    public const int SourceHpStartId = 11000;
    public const int SourceArmorStartId = 12000;

    /// <summary>Resets the battle state (with the instance's difficulty) and the hero's battle data.</summary>
    public static void InitBattleEnv()
    {
        float now = BattleTime.Now;
        var state = DataCenter.battleState;
        // Checked before any state is written; the battle set-up catches this exception and
        // returns the player home.
        var lvConf = state.gameLvState.conf ?? throw new InvalidOperationException("no stage record for level " + state.gameLvState.lvNum);

        var d = InstanceDifficulty.Of(DataCenter.homeState.battleInstanceId);
        // Every difficulty field is written even for a plain stage, whose zeros wipe the values of
        // an earlier instance.
        state.globalAddEnemyHpRate = d.addEnemyHpRate;
        state.globalAddEnemyDmgRate = d.addEnemyDmgRate;
        state.globalAddEnemyMoveSpdRate = d.addEnemyMoveSpdRate;
        state.globalAddEnemyAtkSpdRate = d.addEnemyAtkSpdRate;
        state.globalReduceMaxEnemyCount = d.reduceMaxEnemyCount;
        state.globalEnemyShadow = d.enemyShadow;
        state.globalAddEnemyScaleRate = d.addEnemyScaleRate;
        state.globalAddEnemyAtkRangeRate = d.addEnemyAtkRangeRate;
        state.globalAddEnemyArmor = d.addEnemyArmor;
        // Taken off the 10 s fail countdown, so tier 4 and up leave 5 s.
        state.globalReduceFailTime = d.reduceFailTime;
        state.dieFail = d.dieFail;

        state.isLast_30_Shown = false;
        state.isFailing = false;
        state.isBattleEnd = false;
        // Through the counter, so a pause still held when the last battle ended does not freeze this one.
        CommonUtils.PauseHolderCount = 0;
        // With isBattleEnd cleared above, IsBattleRunning is true from here on, and the modules
        // that test it start working.
        state.isInBattle = true;
        BattleTime.fixedStepping = true;
        state.inputDir = Vector2.Zero;
        state.failTime = 0f;
        state.nextSummonCoinEnemyTime = 0f;
        state.nextSummonDemonTime = 0f;
        state.summonDemonCount = 0;
        // Zero means no wave has begun; StartSpawn sets it to 1 before the spawner uses waveNum -
        // 1 as an index.
        state.waveNum = 0;
        state.sourceAtkUpgrading = false;
        state.sourceHpUpgrading = false;
        state.sourceArmorUpgrading = false;
        // Provisional: StartSpawn sets it again when the waves start. Without it the win check
        // could compare against the previous battle's time and end this one at once.
        state.winTime = now + lvConf.gameLvEndTime;
        state.enableAutoSpell = true;
        // Needs the reduction stored above. A stage limit of 100 at tier 2 becomes 85, and
        // reaching that count starts the fail countdown.
        state.maxEnemy = lvConf.gamelvMaxEnemyCount - state.globalReduceMaxEnemyCount;

        ResetHero(state.localPlayerCrt, DataCenter.baseValOpt.Lev.Value);
    }

    /// <summary>The hero's battle data at the start of a battle; the stat properties are rebuilt by the hero's set-up.</summary>
    public static void ResetHero(PlayerCrtData crt, int accountLv)
    {
        // The hero's id is not reset here; SetBattleInitData relies on a chosen one surviving.
        crt.coin = StartCoin;
        crt.diamond = 0;
        crt.alive = true;
        crt.invincibleEndTime = 0f;
        crt.nextReviveTime = 0f;
        crt.nextBlinkEnableTime = 0f;
        crt.moveBlockCount = 0;
        crt.attackBlockCount = 0;
        crt.spellBlockCount = 0;
        crt.isInvincible = false;
        crt.isFatalImmune = false;
        crt.curLv = 1;
        crt.exp = 0;
        crt.sourceAtkId = SourceAtkStartId;
        crt.sourceHpId = SourceHpStartId;
        crt.sourceArmorId = SourceArmorStartId;
        crt.pos = Vector2.Zero;
        crt.force = Vector2.Zero;
        // New collections rather than cleared ones, so a reference kept from the last battle no
        // longer reaches the hero's current skills.
        crt.skills = new SkillBase?[5];
        crt.demonTreasures = new List<SkillBase>();
        crt.bossTreasures = new List<SkillBase>();
        crt.chestTreasures = new List<SkillBase>();
        crt.elementSkills = new List<SkillBase>();
        crt.buffs = new Dictionary<int, SkillBase>();
        crt.keywords.Clear();
        crt.skillVals.Clear();
        Array.Clear(crt.elementCount);
        Array.Clear(crt.skillBookBuyNum);
        crt.dodge = 0f;
        crt.additionalExpRate = 0f;
        crt.additionalPlayerDamageRate = 0f;
        crt.playerReduceDamageRate = 0f;
        crt.additionalDropRate = 0f;
        crt.additionalRuneTime = 0f;
        crt.additionalDmgToBoss = 0f;
        crt.additionalDmgToDemon = 0f;
        crt.additionalDmgToElite = 0f;
        crt.sourceUpgradeFailReturnRate = 0f;
        crt.additionalSourceUpgradeProb = 0f;
        crt.additionalCoinRate = 0f;
        crt.reduceSkillBookCostRate = 0f;
        crt.additionalSpawnEliteRate = 0f;
        crt.additionalCoinEnemyCount = 0;
        crt.additionalCoin = 0;
        crt.isMoveSpdFixed = false;
        crt.isAtkSpdFixed = false;
        crt.fixedMoveSpd = 0;
        crt.bodyScale = 1f;
        // Integer division: one more slot per ten full account levels, so level 27 gives 2 + 5 =
        // 7.
        crt.chestTreasureSlotCount = accountLv / 10 + 5;
        // FillSettlement copies most of these totals when a battle ends, so they are zeroed at the
        // next set-up instead of at the end.
        crt.accumulateKillCount = 0;
        crt.accumulateKillDemon = 0;
        crt.accumulateCoin = 0;
        crt.accumulateDiamond = 0;
        crt.accumulateKillBoss = 0;
        crt.accumulateKillSourceEnemy = 0;
        crt.accumulateKillGoldEnemy = 0;
        crt.accumulateBuySkill = 0;
        crt.accumulateDie = 0;
    }

    /// <summary>The start data: the account's combat effectiveness and the hero's proficiency level.</summary>
    public static void SetBattleInitData()
    {
        var state = DataCenter.battleState;
        var crt = state.localPlayerCrt;
        // A hero already chosen is kept; the home screen's current hero only fills in when the id
        // is zero or negative.
        if (crt.heroId <= 0)
            crt.heroId = DataCenter.homeState.curHero;
        int exp = DataCenter.heroDataOpt.GetHeroExp(crt.heroId);
        // The proficiency level is not read directly but looked up from the hero's stored
        // experience.
        int lv = ConfCenter.heroLvSet.SearchLv(exp).curLv.heroLev;
        state.initData = new BattleInitData(lv, DataCenter.baseValOpt.Ce.Value);
    }
}
