/*
 * Checks the bridge between the game's tables and state and the battle code in GameCore.
 * MarshalData packs table rows into float arrays, CoreMethods answers with the hero's level and
 * passes on log lines, and BattleContent turns calls from the battle code into GameEvents. Since
 * these share static state, the class joins the framework collection and resets the world before
 * each test. Handlers are removed in finally blocks, so a failed check leaves no subscriber
 * behind.
 */
using GameCore;

namespace Game.Tests.Data;

[Collection(Framework.FrameworkCollection.Name)]
public sealed class CoreBridgeTests
{
    private readonly BattleContent content = new();

    public CoreBridgeTests() => TestWorld.Reset();

    [Fact]
    public void Hero_records_are_flattened_to_twenty_floats_each_in_table_order()
    {
        var confs = TestWorld.Confs();
        confs.heroConf[1].heroReviveCd = 4.5f;
        confs.heroConf[1].heroSkillPowerGrowth = 0.75f;
        confs.heroLvAddValConf = [new HeroLvAddValConf { valId = 3, valValue = 1.5f }];
        confs.combatEffectConf = [new CombatEffectConf { ceId = 100, ceValue = 2f }, new CombatEffectConf { ceId = 200, ceValue = 3f }];
        var data = MarshalData.FromConfs(confs);

        Assert.Equal(60, data.heroData.Length);
        // Field k of row r sits at r * 20 + k, so index 23 is field 3 of the second hero and index
        // 34 is its field 14. Moving a field changes the slot that readers of the array must use.
        Assert.Equal([1f, 2f, 3f], new[] { data.heroData[0], data.heroData[20], data.heroData[40] });
        Assert.Equal(2.5f, data.heroData[23]);
        Assert.Equal(20f, data.heroData[21]);
        Assert.Equal(200f, data.heroData[22]);
        Assert.Equal(4.5f, data.heroData[34]);
        Assert.Equal(0.75f, data.heroData[39]);
        // These two tables are flattened to pairs of id and value, one pair after another.
        Assert.Equal([3f, 1.5f], data.lvData);
        Assert.Equal([100f, 2f, 200f, 3f], data.ceData);
    }

    [Fact]
    public void An_empty_level_addition_table_gives_an_empty_array()
    {
        var data = MarshalData.FromConfs(TestWorld.Confs());
        Assert.Empty(data.lvData);
        Assert.Empty(data.ceData);
    }

    [Fact]
    public void The_host_methods_give_the_hero_battle_level_and_route_the_log()
    {
        var cm = new CoreMethods();
        DataCenter.battleState.localPlayerCrt.curLv = 7;
        Assert.Equal(7, cm.BattlePlayerLv);
        cm.DebugLog("hello");
        cm.DebugLogError("boom");
        Assert.Equal(["info: hello", "error: boom"], TestWorld.Logs);
    }

    [Fact]
    public void Damage_to_the_hero_from_something_other_than_an_enemy_passes_none_as_the_attacker()
    {
        var seen = new List<(EnemyData?, int, DamageType)>();
        // Kept in a variable so that the same delegate can be removed again in the finally block.
        OnPlayerTakeDamage cb = (e, d, t) => seen.Add((e, d, t));
        GameEvents.playerTakeDamage += cb;
        try
        {
            // The attacker is not an enemy record, so the event carries null in its place, but the
            // damage and its type still arrive.
            content.OnPlayerTakeDmg(OtherEntity(), 12, DamageType.Skill);
            content.OnPlayerTakeDmg(null, 3, DamageType.Hit);
            Assert.Equal([(null, 12, DamageType.Skill), (null, 3, DamageType.Hit)], seen);
        }
        finally
        {
            GameEvents.playerTakeDamage -= cb;
        }
    }

    [Fact]
    public void Hero_events_are_raised_and_nothing_fails_without_subscribers()
    {
        // Raised first with no handler attached, to show that an event without subscribers does
        // not fail.
        content.OnPlayerHealthChange();
        content.OnPlayerImmuneToFatalDmg();
        int health = 0, immune = 0;
        Action h = () => health++, i = () => immune++;
        GameEvents.playerHealthChange += h;
        GameEvents.playerImmuneToFatalDmg += i;
        try
        {
            content.OnPlayerHealthChange();
            content.OnPlayerImmuneToFatalDmg();
            content.OnPlayerImmuneToFatalDmg();
        }
        finally
        {
            GameEvents.playerHealthChange -= h;
            GameEvents.playerImmuneToFatalDmg -= i;
        }

        Assert.Equal((1, 2), (health, immune));
    }

    [Fact]
    public void The_hero_type_and_rule_values_come_from_the_tables()
    {
        DataCenter.battleState.localPlayerCrt.heroId = 3;
        Assert.Equal(2, content.GetCurHeroType());
        Assert.Equal(100f, content.GetRuleSkillPowerValue());
        Assert.Equal(50f, content.GetRuleArmorValue());
        // Hero 42 has no table row, so asking for its type throws instead of giving a default.
        DataCenter.battleState.localPlayerCrt.heroId = 42;
        Assert.Throws<KeyNotFoundException>(() => content.GetCurHeroType());
    }

    [Fact]
    public void Enemy_damage_of_enemy_records_reaches_the_event_and_a_kill_without_an_enemy_manager_is_logged()
    {
        var damaged = new List<(EnemyData, int, bool, DamageType)>();
        var prevEnemies = GameMgr.battleEnemy;
        // Takes the enemy manager away so that the kill cannot be carried out. The finally block
        // puts the previous one back.
        GameMgr.battleEnemy = null!;
        OnEnemyDamageValue cb = (e, d, c, t) => damaged.Add((e, d, c, t));
        GameEvents.enemyTakeDamage += cb;
        try
        {
            // Creates the record without running its constructor. Only its type and identity
            // matter here.
            var enemy = (EnemyData)System.Runtime.CompilerServices.RuntimeHelpers.GetUninitializedObject(typeof(EnemyData));
            content.KillEnemy(enemy);
            content.KillEnemy(OtherEntity());
            content.OnEnemyTakeDamage(enemy, 42, true, DamageType.Skill);
            content.OnEnemyTakeDamage(OtherEntity(), 1, false, DamageType.Hit);
            // Only the kill of the real enemy record is logged. The other entity is passed over
            // silently, and its damage below raises no event either.
            Assert.Equal(["error: no enemy manager; kill dropped"], TestWorld.Logs.Where(l => l.Contains("kill")));
            Assert.Equal([(enemy, 42, true, DamageType.Skill)], damaged);
        }
        finally
        {
            GameMgr.battleEnemy = prevEnemies;
            GameEvents.enemyTakeDamage -= cb;
        }
    }

    [Fact]
    public void A_collider_unknown_to_the_enemy_registry_finds_nothing()
    {
        Assert.False(content.TryGetEnemyByCollider(new object(), out var enemy));
        Assert.Null(enemy);
    }

    /// <summary>A battle entity that is not an enemy record: every member answers its default.</summary>
    public class OtherEntityProxy : System.Reflection.DispatchProxy
    {
        /// <summary>
        /// A value type needs a boxed default, because a null result could not be unboxed by the
        /// caller. Void methods and reference types can return null.
        /// </summary>
        protected override object? Invoke(System.Reflection.MethodInfo? targetMethod, object?[]? args) =>
            targetMethod?.ReturnType is { IsValueType: true } t && t != typeof(void) ? Activator.CreateInstance(t) : null;
    }

    /// <summary>
    /// DispatchProxy derives a class from the proxy type at run time, so that type must stay
    /// unsealed and keep a parameterless constructor.
    /// </summary>
    private static IBattleEntityCore OtherEntity() => System.Reflection.DispatchProxy.Create<IBattleEntityCore, OtherEntityProxy>();
}
