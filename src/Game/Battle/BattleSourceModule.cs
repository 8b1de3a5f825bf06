using System.Globalization;

namespace Game;

/// <summary>
/// The blacksmith: three chains of levels (attack, hit points, armour) the hero buys with coins in battle. An
/// upgrade is paid first and then rolled; a failure gives part of the price back; some levels also want their guard
/// monster killed, and only that kill applies them. Each applied level adds its record's differences to the hero's
/// stats and shows the main gain.
/// </summary>
public class BattleSourceModule : ModuleBase
{
    public const int Attack = 0;
    public const int Hp = 1;
    public const int Armor = 2;

    public const int AtkStartId = 10000;
    public const int HpStartId = 11000;
    public const int ArmorStartId = 12000;

    private static PlayerCrtData Crt => DataCenter.battleState.localPlayerCrt;

    public override void OnInit()
    {
        GameEvents.battlePlayerInitEnd += OnPlayerInit;
        GameEvents.sourceWillUpgrade += OnWillUpgrade;
        GameEvents.sourceGuardKilled += OnGuardKilled;
    }

    private static void OnPlayerInit()
    {
        var crt = Crt;
        crt.sourceAtkId = AtkStartId;
        crt.sourceHpId = HpStartId;
        crt.sourceArmorId = ArmorStartId;
        var none = new SourceConf();
        for (int type = Attack; type <= Armor; type++)
            AddDifference(crt, type, none, Record(CurrentId(crt, type)));
        crt.hp = crt.MaxHp;
        GameEvents.battleSourceInitEnd?.Invoke();
    }

    /// <summary>The record id a source type stands at.</summary>
    public static int CurrentId(PlayerCrtData crt, int type) => type switch
    {
        Attack => crt.sourceAtkId,
        Hp => crt.sourceHpId,
        Armor => crt.sourceArmorId,
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "no such source type"),
    };

    private static void SetCurrentId(PlayerCrtData crt, int type, int id)
    {
        switch (type)
        {
            case Attack: crt.sourceAtkId = id; break;
            case Hp: crt.sourceHpId = id; break;
            default: crt.sourceArmorId = id; break;
        }
    }

    private static SourceConf Record(int id) =>
        ConfCenter.source.TryGetValue(id, out var conf) ? conf : throw new InvalidOperationException("source record is not exist: " + id);

    /// <summary>The next level's record of a type, or null at the chain's end.</summary>
    public static SourceConf? Next(PlayerCrtData crt, int type)
    {
        var cur = Record(CurrentId(crt, type));
        return cur.sourceNext > 0 && ConfCenter.source.TryGetValue(cur.sourceNext, out var next) ? next : null;
    }

    private static void OnWillUpgrade(int type)
    {
        if (!BattleProgressModule.IsBattleRunning)
            return;
        var crt = Crt;
        var next = Next(crt, type);
        if (next == null)
        {
            Engine.Log.Warning("blacksmith: source " + type + " is at its last level");
            return;
        }
        // A level waiting for its guard is paid for already; a second request would pay it again at the old price.
        if (IsWaitingForGuard(type))
        {
            Engine.Log.Warning("blacksmith: source " + type + " waits for its guard to die");
            return;
        }
        crt.coin -= next.sourceCost;
        GameEvents.coinChange?.Invoke();
        bool success = BattleWorld.rng.NextDouble() <= next.sourceChance + crt.additionalSourceUpgradeProb;
        if (!success)
        {
            BattleFeedback.Sfx("SourceUpgradeFailed");
            ShowTips("<color=red>升级失败</color>");
            BattleCrtUtils.AddCoin(FormulaUtils.TruncToInt(crt.sourceUpgradeFailReturnRate * next.sourceCost));
            return;
        }
        if (next.sourceSpawnGuard <= 0)
        {
            BattleFeedback.Sfx("SourceUpgradeSucceed");
            Apply(type);
            return;
        }
        ShowTips("击杀铁匠怪即可升级");
        GameEvents.sourceGuardSpawn?.Invoke(type);
    }

    /// <summary>True while the guard of a paid guard level of <paramref name="type"/> is alive.</summary>
    public static bool IsWaitingForGuard(int type)
    {
        var state = DataCenter.battleState;
        return type switch
        {
            Attack => state.sourceAtkUpgrading,
            Hp => state.sourceHpUpgrading,
            _ => state.sourceArmorUpgrading,
        };
    }

    private static void OnGuardKilled(int type)
    {
        if (Next(Crt, type) == null)
            return;
        Crt.accumulateKillSourceEnemy += 1;
        Apply(type);
    }

    /// <summary>Moves a type to its next level and adds the differences to the hero's stats.</summary>
    public static void Apply(int type)
    {
        var crt = Crt;
        var cur = Record(CurrentId(crt, type));
        var next = Next(crt, type) ?? throw new InvalidOperationException("source " + type + " has no next level");
        ShowTips("升级成功");
        SetCurrentId(crt, type, next.sourceId);
        AddDifference(crt, type, cur, next);
        var inv = CultureInfo.InvariantCulture;
        string text = type switch
        {
            Attack => "+" + (next.sourceDamage - cur.sourceDamage).ToString(inv),
            Hp => "+" + (next.sourceMaxHp - cur.sourceMaxHp).ToString(inv),
            _ => "+" + ArmorGainText(next.sourceArmor - cur.sourceArmor),
        };
        GameEvents.showAddVal?.Invoke(type, CommonUtils.GetValSpriteText(text));
        GameEvents.sourceUpgraded?.Invoke(type);
    }

    /// <summary>An armour gain rounded to two decimals, halves to even (0.125 shows as 0.12).</summary>
    public static string ArmorGainText(float gain) =>
        Math.Round((decimal)gain, 2, MidpointRounding.ToEven).ToString(CultureInfo.InvariantCulture);

    private static void AddDifference(PlayerCrtData crt, int type, SourceConf from, SourceConf to)
    {
        switch (type)
        {
            case Attack:
                crt.damageProp.AdditionMod += to.sourceDamage - from.sourceDamage;
                crt.attackSpdProp.AdditionMod += to.sourceAttackSpd - from.sourceAttackSpd;
                crt.absorbValueProp.AdditionMod += to.sourceAbsorb - from.sourceAbsorb;
                crt.aoeChanceProp.AdditionMod += to.sourceAoeChance - from.sourceAoeChance;
                crt.aoeRangeProp.AdditionMod += to.sourceAoeRange - from.sourceAoeRange;
                crt.aoeDamageProp.AdditionMod += to.sourceAoeDamageRate - from.sourceAoeDamageRate;
                break;
            case Hp:
                crt.maxHpProp.AdditionMod += to.sourceMaxHp - from.sourceMaxHp;
                crt.recoverProp.AdditionMod += to.sourceRecover - from.sourceRecover;
                break;
            default:
                crt.armorProp.AdditionMod += to.sourceArmor - from.sourceArmor;
                crt.criticalHitChanceProp.AdditionMod += to.sourceCriticalChance - from.sourceCriticalChance;
                crt.criticalHitRateProp.AdditionMod += to.sourceCriticalRate - from.sourceCriticalRate;
                break;
        }
    }

    private static void ShowTips(string text) => GameMgr.ui?.ShowTips(text);
}
