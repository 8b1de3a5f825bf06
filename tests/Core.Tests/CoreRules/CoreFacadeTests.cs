/*
 * Exercises the static Core entry point end to end: which calls are refused before SetCoreMethods,
 * what the start-up order unlocks, and which products survive a change of host methods. The
 * working order is SetCoreMethods, then SetHeroConf and InitBattle, then hero queries and battle
 * calls. Results are read back through fakes, with battle effects taken from the event list of
 * FakeBattleContent and log text from the FakeLog inside FakeMethods. Configuration is
 * process-wide, so it is reset before and after each test.
 */
using System.Numerics;
using GameCore;

namespace CoreRulesTests;

[Collection(CoreStaticCollection.Name)]
public sealed class CoreFacadeTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so this reset and the one in Dispose bracket
    /// each theory row as well as each fact.
    /// </summary>
    public CoreFacadeTests() => Core.ResetForTests();

    public void Dispose() => Core.ResetForTests();

    /// <summary>
    /// Each row pairs a label with a delayed call. The lambdas run only inside the test, so
    /// building the table touches no Core state.
    /// </summary>
    public static TheoryData<string, Action> BeforeConfiguration => new()
    {
        { "SetHeroConf", () => Core.SetHeroConf([], [], []) },
        { "GetHeroData", () => Core.GetHeroData(1, 1, 0) },
        { "GetHomeItemCore", () => Core.GetHomeItemCore() },
        { "InitBattle", () => Core.InitBattle(new FakeBattleContent()) },
        { "PlayerHitEnemy", () => Core.PlayerHitEnemy(new DamageInfo(new FakeEntity(), new FakeEntity(), 1, false, DamageType.Hit)) },
        { "PlayerApplyDamage", () => Core.PlayerApplyDamage(null, new FakeEntity(), 1, DamageType.Hit) },
        { "FindeEnemyInRange", () => Core.FindeEnemyInRange(Vector2.Zero, 1, new List<FakeEnemy>()) },
        { "DetectInRange", () => Core.DetectInRange<FakeEnemy>(Vector2.Zero, 1, [], [], null, null) },
        { "GetAutoFindTargetCore", () => Core.GetAutoFindTargetCore(1) },
        { "GetPbCore", () => Core.GetPbCore() },
    };

    [Theory]
    [MemberData(nameof(BeforeConfiguration))]
    public void Use_before_configuration_is_refused(string name, Action call)
    {
        var ex = Assert.Throws<InvalidOperationException>(call);
        // The label goes into the failure text because a delegate alone would not show which entry
        // point gave the wrong message.
        Assert.True(ex.Message.Contains("SetCoreMethods"), name + ": " + ex.Message);
    }

    private sealed class NoSkill : ICoreSkillBase
    {
        public void Install() { }
        public void OnUpdate() { }
        public void Uninstall() { }
    }

    private sealed class NoProvider : ISkillMgrProvider<NoSkill>
    {
        public NoSkill?[] Skills { get; } = new NoSkill?[1];
        public List<NoSkill> DemonTreasures { get; } = new();
        public List<NoSkill> BossTreasures { get; } = new();
        public List<NoSkill> ChestTreasures { get; } = new();
        public List<NoSkill> ElementSkills { get; } = new();
        public Dictionary<int, NoSkill> Buffs { get; } = new();
        public NoSkill InitSkill(int index, int id, int lv) => new();
        public int GetSkillId(NoSkill skill) => 0;
        public bool TryInvokeImmediately(int cmd) => false;
        public void OnSkillStateChange() { }
        public void SetBuffData(NoSkill buff, float v1, float v2, float v3, float v4) { }
    }

    [Fact]
    public void Skill_manager_cores_need_no_configuration_and_are_new_each_call()
    {
        var provider = new NoProvider();
        var a = Core.SkillMgrCore(provider);
        var b = Core.SkillMgrCore(provider);
        Assert.NotSame(a, b);
        // The provider's one-slot array starts out null, so a filled slot shows that SetSkill
        // writes to the array owned by the provider.
        a.SetSkill(0, 1, 1);
        Assert.NotNull(provider.Skills[0]);
    }

    [Fact]
    public void Battle_operations_before_init_battle_are_refused()
    {
        Core.SetCoreMethods(new FakeMethods());
        // Host methods alone are not enough here: the call still needs the battle that InitBattle
        // supplies.
        Assert.Throws<InvalidOperationException>(() => Core.GetAutoFindTargetCore(1));
    }

    [Fact]
    public void Configured_core_runs_the_start_up_order_and_forwards()
    {
        var methods = new FakeMethods();
        Core.SetCoreMethods(methods);
        var hero = new float[20];
        hero[0] = 1;
        hero[1] = 50;
        Core.SetHeroConf(hero, [1001, 5], []);
        var content = new FakeBattleContent();
        Core.InitBattle(content);

        // Base damage 50 plus level increment 5 times level 3 gives 65, and zero combat effect
        // leaves the factor at one.
        Assert.Equal(65f, Core.GetHeroData(1, 3, 0).Dmg.AddedCeVal);

        var enemy = new FakeEnemy { Name = "e", Hp = 5 };
        Core.PlayerHitEnemy(new DamageInfo(new FakeEntity(), enemy, 7, false, DamageType.Hit));
        // Damage 7 exceeds the 5 health points, so the enemy dies, and the kill is reported before
        // the damage.
        Assert.Equal(["kill e", "damage e 7 False Hit"], content.Events);

        Assert.NotSame(Core.GetHomeItemCore(), Core.GetHomeItemCore());
        Assert.NotSame(Core.GetPbCore(), Core.GetPbCore());

        // Item store logs go to the host methods.
        Core.GetHomeItemCore().ChangeItem(1, 0);
        Assert.Equal(["物品1改动数量为0！"], methods.Log.Errors);
    }

    [Fact]
    public void New_host_methods_keep_the_kept_products()
    {
        Core.SetCoreMethods(new FakeMethods());
        var hero = new float[20];
        hero[0] = 1;
        Core.SetHeroConf(hero, [], []);
        var content = new FakeBattleContent();
        Core.InitBattle(content);

        var second = new FakeMethods();
        Core.SetCoreMethods(second);
        // Hero tables and battle content set under the first host methods still answer after the
        // swap. 1000 is the constant base of InitCoin, which needs no hero column.
        Assert.Equal(1000f, Core.GetHeroData(1, 1, 0).InitCoin.BaseVal);
        Core.PlayerApplyDamage(null, new FakeEntity { Hp = 10 }, 4, DamageType.Hit);
        // A null attacker is accepted and shows up as "none" in the fake's event text.
        Assert.Equal(["player damage none 4 Hit", "health"], content.Events);

        // A store obtained after the swap logs to the second host, unlike the kept products, which
        // are not rebuilt.
        Core.GetHomeItemCore().ChangeItem(1, 0);
        Assert.Single(second.Log.Errors);
    }

    [Fact]
    public void Sessions_take_the_settings_and_log_through_the_host_methods()
    {
        var methods = new FakeMethods();
        Core.SetCoreMethods(methods);
        Core.PbSettings = new PbSessionSettings { MaxReceiveFrameBytes = 10 };
        var session = Core.GetPbCore();
        session.Init(new FakeTransport());
        // Eleven bytes are one more than the configured limit, which must lead to one logged error
        // and no exception.
        session.OnReceive(new byte[11], 0, 11);
        Assert.Contains("over the limit of 10", Assert.Single(methods.Log.Errors));
        session.Send(11180, null);
        Assert.Equal(["ws send: 11180"], methods.Log.Lines);
        Assert.Throws<ArgumentNullException>(() => Core.PbSettings = null!);
    }

    /// <summary>
    /// Both functions must agree on each row. The last two cover a zero second argument and
    /// int.MinValue paired with -1, which must return a value and not throw.
    /// </summary>
    [Theory]
    [InlineData(7, 2, 66)]
    [InlineData(-7, 2, 32)]
    [InlineData(5, 0, 25)]
    [InlineData(int.MinValue, -1, 0)]
    public void Class1_test_functions(int a, int b, int expected)
    {
        var c = new Class1();
        Assert.Equal(expected, c.TestFunc(a, b));
        Assert.Equal(expected, c.TestFunc2(a, b));
    }
}
