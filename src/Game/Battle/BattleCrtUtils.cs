using System.Globalization;
using GameCore;

namespace Game;

/// <summary>The hero's shared operations: damage to and from him, experience and levels, coins and diamonds, cooldowns.</summary>
public static class BattleCrtUtils
{
    /// <summary>The largest share of a cooldown the reduction can take.</summary>
    public const float MaxReduceCd = 0.8f;

    private static PlayerCrtData Crt => DataCenter.battleState.localPlayerCrt;

    /// <summary>The hero's hit on an enemy through the battle rules (the hero is the source).</summary>
    public static void PlayerAttackEnemy(DamageInfo info) =>
        Core.PlayerHitEnemy(new DamageInfo(PlayerEntity.Instance, info.target, info.dmgValue, info.isCritical, info.type));

    /// <summary>Damage from <paramref name="enemy"/> (none for other sources) to the hero through the battle rules.</summary>
    public static void PlayerApplyDamage(EnemyData? enemy, int damage, DamageType type) =>
        Core.PlayerApplyDamage(enemy, PlayerEntity.Instance, damage, type);

    /// <summary>Adds experience (with the hero's bonus) and raises the level over every row reached, with one level-up.</summary>
    public static void PlayerAddExp(int exp)
    {
        var crt = Crt;
        crt.exp += FormulaUtils.TruncToInt((1f + crt.additionalExpRate) * exp);
        int lv = crt.curLv;
        while (ConfCenter.lv.TryGetValue(lv + 1, out var row) && crt.exp >= row.playerExp)
            lv++;
        if (lv > crt.curLv)
        {
            SetPlayerLv(lv);
            GameEvents.playerLvUp?.Invoke();
        }
        GameEvents.playerExpChange?.Invoke();
    }

    /// <summary>Sets the battle level, recomputes the growing stats and shows the gains.</summary>
    public static void SetPlayerLv(int lv)
    {
        var crt = Crt;
        int dmg = crt.Damage;
        int maxHp = crt.MaxHp;
        float skillPower = crt.SkillPower;
        crt.curLv = lv;
        crt.maxHpProp.Reset();
        crt.damageProp.Reset();
        crt.recoverProp.Reset();
        crt.attackSpdProp.Reset();
        crt.skillPowerPorp.Reset();
        if (lv > 1)
        {
            var inv = CultureInfo.InvariantCulture;
            GameEvents.showAddVal?.Invoke(0, CommonUtils.GetValSpriteText("+" + (crt.Damage - dmg).ToString(inv)));
            GameEvents.showAddVal?.Invoke(1, CommonUtils.GetValSpriteText("+" + (crt.MaxHp - maxHp).ToString(inv)));
            double gain = Math.Round((double)(crt.SkillPower - skillPower), 2, MidpointRounding.ToEven);
            GameEvents.showAddVal?.Invoke(3, CommonUtils.GetValSpriteText("+" + gain.ToString(inv) + "%"));
        }
        GameEvents.playerHealthChange?.Invoke();
    }

    public static void AddCoin(int count)
    {
        if (count <= 0)
            return;
        var crt = Crt;
        crt.coin += count;
        crt.accumulateCoin += count;
        GameEvents.coinChange?.Invoke();
    }

    public static void AddDiamond(int count)
    {
        if (count <= 0)
            return;
        var crt = Crt;
        crt.diamond += count;
        crt.accumulateDiamond += count;
        GameEvents.diamondChange?.Invoke();
    }

    /// <summary>A slot skill's cooldown after the hero's reduction (at most 80 % off).</summary>
    public static float GetSkillCd(float source) => (1f - Math.Min(Crt.ReduceCd, MaxReduceCd)) * source;

    /// <summary>The player's value of a treasure combination (0 outside levels 0 to 6).</summary>
    public static float GetCombVal(int id) => TreasureCombValues.GetCombVal(id);

    /// <summary>
    /// Builds the hero's battle stats from the core library's hero data at the given proficiency level and
    /// combat effectiveness, then the damage rate, the combination bonuses and the economy values.
    /// </summary>
    public static void SetHeroData(PlayerCrtData crt, int heroId, BattleInitData init, Func<int, float> combVal)
    {
        if (!ConfCenter.heroes.TryGetValue(heroId, out var conf))
            throw new InvalidOperationException("hero record is not exist: " + heroId);
        var d = GameCoreDesc.GetHeroData(heroId, init.heroProfecientLv, init.ce);
        static int I(float v) => FormulaUtils.TruncToInt(v);

        crt.maxHpProp.Init(I(d.MaxHp.AddedCeVal), I(d.MaxHpGrowth.AddedCeVal), 0);
        crt.recoverProp.Init(d.Recover.AddedCeVal, d.RecoverGrowth.AddedCeVal, 0f);
        crt.damageProp.Init(I(d.Dmg.AddedCeVal), I(d.DmgGrowth.AddedCeVal), 0);
        crt.attackSpdProp.Init(d.AtkSpd.AddedCeVal, d.AtkSpdGrowth.AddedCeVal, 0f);
        crt.skillPowerPorp.Init(d.SkillPower.AddedCeVal, d.SkillPowerGrowth.AddedCeVal, 0f);
        crt.attackRangeProp.Init(d.AtkRange.AddedCeVal, 0f, 0f);
        crt.criticalHitRateProp.Init(d.CriticalRate.AddedCeVal, 0f, 0f);
        crt.criticalHitChanceProp.Init(d.CriticalChance.AddedCeVal, 0f, 0f);
        crt.armorProp.Init(d.Armor.AddedCeVal, 0f, 0f);
        crt.moveSpdProp.Init(I(d.MoveSpd.AddedCeVal), 0, 0);
        crt.absorbRateProp.Init(d.AbsorbRate.AddedCeVal, 0f, 0f);
        crt.absorbValueProp.Init(I(d.AbsorbVal.AddedCeVal), 0, 0);
        crt.reviveCdProp.Init(d.ReviveCd.AddedCeVal, 0f, 0f);
        crt.reduceCdProp.Init(d.ReduceCd.AddedCeVal, 0f, 0f);
        crt.aoeChanceProp.Init(0f, 0f, 0f);
        crt.aoeRangeProp.Init(0f, 0f, 0f);
        crt.aoeDamageProp.Init(0, 0, 0);

        // Read the economy values before the next core query overwrites the view.
        float additionalDmgRate = d.AdditionalDmgRate.AddedCeVal;
        float initCoin = d.InitCoin.AddedCeVal;
        float expRate = d.GetExpRate.AddedCeVal;
        float dropRate = d.DropRate.AddedCeVal;
        float gemRate = d.GemRate.AddedCeVal;
        float coinRate = d.GetCoinRate.AddedCeVal;

        crt.damageProp.MultiplyMod += additionalDmgRate;

        crt.damageProp.AdditionMod += I(combVal(11));
        crt.maxHpProp.MultiplyMod += combVal(13);
        crt.damageProp.MultiplyMod += combVal(14);
        crt.skillPowerPorp.AdditionMod += combVal(15);
        crt.absorbValueProp.AdditionMod += I(combVal(16));
        crt.additionalPlayerDamageRate += combVal(17);
        crt.additionalSourceUpgradeProb += combVal(18);
        crt.recoverProp.AdditionMod += combVal(19);
        crt.maxHpProp.AdditionMod += I(combVal(20));
        crt.attackRangeProp.AdditionMod += combVal(21);
        crt.additionalCoin += I(combVal(22));
        crt.criticalHitRateProp.AdditionMod += combVal(23);
        crt.additionalExpRate += combVal(24);
        crt.attackSpdProp.AdditionMod += combVal(25);
        crt.reduceCdProp.AdditionMod += combVal(26);
        crt.armorProp.AdditionMod += combVal(27);
        crt.additionalDropRate += combVal(28);
        crt.playerReduceDamageRate += combVal(29);
        crt.criticalHitChanceProp.AdditionMod += combVal(30);
        crt.moveSpdProp.AdditionMod += I(combVal(31));
        crt.additionalCoinEnemyCount += I(combVal(32));

        crt.attackType = conf.heroAttackType;
        crt.bulletKey = conf.heroBulletAddress;
        crt.coin = I(initCoin + combVal(12));
        crt.additionalExpRate += expRate;
        crt.additionalDropRate += dropRate;
        crt.additionalSpawnEliteRate = gemRate;
        crt.additionalCoinRate = coinRate;
    }
}
