using Engine;
using Engine.Physics;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using GameCore;

namespace Game;

/// <summary>The hero, level-addition and combat-effectiveness tables flattened for the core library.</summary>
public readonly record struct MarshalData(float[] heroData, float[] lvData, float[] ceData)
{
    public const int HeroFloats = 20;

    public static MarshalData FromConfs(Confs confs)
    {
        var heroes = confs.heroConf;
        var heroData = new float[HeroFloats * heroes.Length];
        for (int i = 0; i < heroes.Length; i++)
        {
            var h = heroes[i];
            int o = i * HeroFloats;
            heroData[o + 0] = h.heroId;
            heroData[o + 1] = h.heroBaseDamage;
            heroData[o + 2] = h.heroBaseMaxHp;
            heroData[o + 3] = h.heroRecover;
            heroData[o + 4] = h.heroArmor;
            heroData[o + 5] = h.heroBaseAttackSpeed;
            heroData[o + 6] = h.heroBaseAttackRange;
            heroData[o + 7] = h.heroMoveSpeed;
            heroData[o + 8] = h.heroCriticalRate;
            heroData[o + 9] = h.heroCriticalChance;
            heroData[o + 10] = h.heroAbsorbRate;
            heroData[o + 11] = h.heroAbsorbValue;
            heroData[o + 12] = h.heroSkillPower;
            heroData[o + 13] = h.heroReduceCd;
            heroData[o + 14] = h.heroReviveCd;
            heroData[o + 15] = h.heroMaxHpGrowth;
            heroData[o + 16] = h.heroHpRecoverGrowth;
            heroData[o + 17] = h.heroAttackGrowth;
            heroData[o + 18] = h.heroAttackSpeedGrowth;
            heroData[o + 19] = h.heroSkillPowerGrowth;
        }

        var lv = confs.heroLvAddValConf;
        var lvData = new float[2 * lv.Length];
        for (int i = 0; i < lv.Length; i++)
        {
            lvData[2 * i] = lv[i].valId;
            lvData[2 * i + 1] = lv[i].valValue;
        }

        var ce = confs.combatEffectConf;
        var ceData = new float[2 * ce.Length];
        for (int i = 0; i < ce.Length; i++)
        {
            ceData[2 * i] = ce[i].ceId;
            ceData[2 * i + 1] = ce[i].ceValue;
        }

        return new MarshalData(heroData, lvData, ceData);
    }
}

/// <summary>The core library's host methods: the hero's battle level and logging.</summary>
public class CoreMethods : ICoreMethods
{
    public int BattlePlayerLv => DataCenter.battleState.localPlayerCrt.curLv;

    public void DebugLog(string msg) => Log.Info(msg);

    public void DebugLogError(string msg) => Log.Error(msg);
}

/// <summary>
/// The battle core's view of the game: it reports kills, damage and health events through here and asks for
/// enemies (the enemy manager <see cref="GameMgr.battleEnemy"/>), the hero's type and two rule values.
/// </summary>
public class BattleContent : IBattleContent
{
    public void KillEnemy(IBattleEntityCore enemy)
    {
        if (enemy is not EnemyData e)
            return;
        if (GameMgr.battleEnemy == null)
            Log.Error("no enemy manager; kill dropped");
        else
            GameMgr.battleEnemy.KillEnemy(e);
    }

    public void OnEnemyTakeDamage(IBattleEntityCore enemy, int dmg, bool isCritical, DamageType type)
    {
        if (enemy is EnemyData e)
            GameEvents.enemyTakeDamage?.Invoke(e, dmg, isCritical, type);
    }

    public void OnPlayerTakeDmg(IBattleEntityCore? enemy, int dmg, DamageType type) =>
        GameEvents.playerTakeDamage?.Invoke(enemy as EnemyData, dmg, type);

    public void OnPlayerHealthChange() => GameEvents.playerHealthChange?.Invoke();

    public void OnPlayerImmuneToFatalDmg() => GameEvents.playerImmuneToFatalDmg?.Invoke();

    public bool TryGetEnemyByCollider(object cld, [MaybeNullWhen(false)] out IBattleEntityCore enemy)
    {
        enemy = null;
        if (GameMgr.battleEnemy == null || cld is not Collider2D col || !GameMgr.battleEnemy.TryGetByCollider(col, out var e))
            return false;
        enemy = e;
        return true;
    }

    public int GetCurHeroType() => ConfCenter.heroes[DataCenter.battleState.localPlayerCrt.heroId].heroType;

    public float GetRuleSkillPowerValue() => ConfCenter.rules.ruleSkillPowerParam;

    public float GetRuleArmorValue() => ConfCenter.rules.ruleArmorParam;

    public float GameTime => BattleTime.Now;

    public void OverlapCircle(Vector2 center, float radius, List<object> colliders) =>
        GameMgr.battleEnemy?.OverlapCircle(center, radius, colliders);
}

/// <summary>The bridge into the core rules library: configures it once at start and forwards hero queries.</summary>
public static class GameCoreDesc
{
    /// <summary>Configures the core rules library; runs once at start-up, after the configuration is loaded.</summary>
    public static void Init()
    {
        Core.SetCoreMethods(new CoreMethods());
        if (!ConfCenter.IsInited)
            Log.Warning("core library configured before the configuration tables were loaded: no heroes");
        var data = MarshalData.FromConfs(ConfCenter.IsInited ? ConfCenter.confs : new Confs());
        Core.SetHeroConf(data.heroData, data.lvData, data.ceData);
        Core.InitBattle(new BattleContent());
    }

    /// <summary>
    /// The hero's attributes at a level and combat effectiveness. The result is a view the next call overwrites:
    /// read what is needed at once.
    /// </summary>
    public static HeroData GetHeroData(int hid, int lv, int ce) => Core.GetHeroData(hid, lv, ce);
}
