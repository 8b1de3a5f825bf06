/*
 * Checks the battle rules against fakes: damage to enemies and to the hero, searches in a circle,
 * enter and exit detection, automatic targeting and the hero type modifier. The constructor resets
 * the static Core and initialises the rules with the fake content, which supplies the time, the
 * hero type, the rule values and the colliders. The fakes log events and queries in call order, so
 * the tests can check what was raised and in which sequence as well as the resulting hp.
 */
using System.Numerics;
using GameCore;

namespace CoreRulesTests;

/// <summary>
/// Core is static, so tests that touch it must not overlap; classes in one xUnit collection do not
/// run in parallel with each other.
/// </summary>
[Collection(CoreStaticCollection.Name)]
public sealed class BattleRulesTests : IDisposable
{
    private readonly FakeBattleContent content = new();
    private readonly BattleRules rules = new();

    public BattleRulesTests()
    {
        // xUnit creates a new instance for each test case, so each case starts from a clean Core;
        // the reset has to precede Init, which it would otherwise undo.
        Core.ResetForTests();
        rules.Init(content);
    }

    public void Dispose() => Core.ResetForTests();

    /// <summary>
    /// The optional values default to 0, which leaves their factor at one, so a case names only
    /// what it is about. Expected is the damage dealt, not the hp left.
    /// </summary>
    public record HitCase(
        string Name, DamageType Type, int Raw, int Expected,
        float SkillPower = 0, float TakeSkill = 0, float AddDmg = 0, float Armor = 0, float Reduce = 0,
        int Monster = 0, float Elite = 0, float Boss = 0, float Demon = 0)
    {
        public override string ToString() => Name;
    }

    /// <summary>
    /// The factors multiply in single precision and the product is cut to an integer. "Everything
    /// together" runs 200 * 1.25 skill power = 250, * 1.2 intake = 300, * 1.1 damage rate = 330, *
    /// 100/125 armour = 264, * 0.9 reduction = 237.6, * 1.5 boss = 356.4, so 356. A reduction
    /// counts as 0.8 at most, and 1 - 0.8f lies just under 0.2, which is why 100 gives 19 and 1000
    /// gives 199.
    /// </summary>
    public static TheoryData<HitCase> HitCases =>
    [
        new("plain hit", DamageType.Hit, 100, 100),
        new("plain hit ignores skill power and skill intake", DamageType.Hit, 100, 100, SkillPower: 50, TakeSkill: 0.5f),
        new("skill with no skill power has factor one but skill intake applies", DamageType.Skill, 100, 150, TakeSkill: 0.5f),
        new("skill power over the rule divisor", DamageType.Skill, 100, 150, SkillPower: 50),
        new("skill power and skill intake multiply", DamageType.Skill, 100, 300, SkillPower: 50, TakeSkill: 1f),
        new("attacker damage rate", DamageType.Hit, 100, 125, AddDmg: 0.25f),
        new("armour equal to the constant halves", DamageType.Hit, 100, 50, Armor: 100),
        new("reduction 0.5", DamageType.Hit, 100, 50, Reduce: 0.5f),
        new("reduction 0.95 counts as 0.8 in single precision", DamageType.Hit, 100, 19, Reduce: 0.95f),
        new("reduction exactly 0.8", DamageType.Hit, 1000, 199, Reduce: 0.8f),
        new("negative reduction raises the damage", DamageType.Hit, 100, 150, Reduce: -0.5f),
        new("elite bonus only", DamageType.Hit, 100, 150, Monster: 2, Elite: 0.5f, Boss: 1, Demon: 2),
        new("boss bonus only", DamageType.Hit, 100, 200, Monster: 3, Elite: 0.5f, Boss: 1, Demon: 2),
        new("demon bonus only", DamageType.Hit, 100, 300, Monster: 5, Elite: 0.5f, Boss: 1, Demon: 2),
        new("type 1 no bonus", DamageType.Hit, 100, 100, Monster: 1, Elite: 0.5f, Boss: 1, Demon: 2),
        new("type 4 no bonus", DamageType.Hit, 100, 100, Monster: 4, Elite: 0.5f, Boss: 1, Demon: 2),
        new("everything together", DamageType.Skill, 200, 356, SkillPower: 25, TakeSkill: 0.2f, AddDmg: 0.1f, Armor: 25, Reduce: 0.1f, Monster: 3, Boss: 0.5f),
        // Inexact factors: applying them in any other order lands on 160 for most orders.
        new("factors in the rule order", DamageType.Skill, 413, 161, SkillPower: 33, TakeSkill: 0.1f, AddDmg: 0.1f, Armor: 61, Reduce: 0.7f, Monster: 3, Boss: 0.3f),
    ];

    [Theory]
    [MemberData(nameof(HitCases))]
    public void Hero_hit_pipeline(HitCase c)
    {
        var hero = new FakeEntity { SkillPower = c.SkillPower, AdditionalDamageRate = c.AddDmg, AdditionalDmgToElite = c.Elite, AdditionalDmgToBoss = c.Boss, AdditionalDmgToDemon = c.Demon };
        // The hp exceeds the damage of each case, so no kill event mixes into the expected list.
        var enemy = new FakeEnemy { Name = "e", Hp = 10_000, AdditionalTakeSkillDamageRate = c.TakeSkill, Armor = c.Armor, ReduceDamageRate = c.Reduce, MonsterType = c.Monster };
        rules.PlayerHitEnemy(new DamageInfo(hero, enemy, c.Raw, true, c.Type));
        Assert.Equal(10_000 - c.Expected, enemy.Hp);
        Assert.Equal([$"damage e {c.Expected} True {c.Type}"], content.Events);
    }

    /// <summary>
    /// Each row ends below one after the cut to an integer. The negative raw value matters too:
    /// subtracting -50 would heal the enemy from 10 to 60.
    /// </summary>
    [Theory]
    [InlineData(1, 0.01f, 0f)]                     // 0.99 truncates to 0
    [InlineData(100, 0f, -100f)]                   // armour at minus the constant: +infinity, the indefinite value
    [InlineData(100, 0f, float.NaN)]
    [InlineData(0, 0f, 0f)]
    [InlineData(-50, 0f, 0f)]
    public void A_hit_below_one_point_does_nothing(int raw, float reduce, float armor)
    {
        var enemy = new FakeEnemy { Hp = 10, ReduceDamageRate = reduce, Armor = armor };
        rules.PlayerHitEnemy(new DamageInfo(new FakeEntity(), enemy, raw, false, DamageType.Hit));
        Assert.Equal(10, enemy.Hp);
        Assert.Empty(content.Events);
    }

    /// <summary>
    /// 10 - 25 leaves -15: an enemy's hp may go below zero, unlike the hero's, and the damage event
    /// reports the full 25. Listeners hear of the kill first.
    /// </summary>
    [Fact]
    public void Killing_blow_raises_the_kill_before_the_damage_and_does_not_clamp()
    {
        var enemy = new FakeEnemy { Name = "e", Hp = 10 };
        rules.PlayerHitEnemy(new DamageInfo(new FakeEntity(), enemy, 25, false, DamageType.Hit));
        Assert.Equal(-15, enemy.Hp);
        Assert.Equal(["kill e", "damage e 25 False Hit"], content.Events);
    }

    [Fact]
    public void A_dead_target_is_not_touched()
    {
        // Hp is still 10, so it is the Alive flag and not the hp that stops the hit.
        var enemy = new FakeEnemy { Hp = 10, Alive = false };
        rules.PlayerHitEnemy(new DamageInfo(new FakeEntity(), enemy, 25, false, DamageType.Hit));
        Assert.Equal(10, enemy.Hp);
        Assert.Empty(content.Events);
    }

    /// <summary>
    /// Events is the exact log expected, in order; an empty array means that nothing at all was
    /// raised.
    /// </summary>
    public record HeroCase(string Name, int Hp, int Raw, float Armor, float Reduce, bool Immune, bool Invincible, int ExpectedHp, string[] Events)
    {
        public override string ToString() => Name;
    }

    /// <summary>
    /// Armour and reduction give 40 * 100/200 * 0.5 = 10. The capped case deals 199 of 1000, and
    /// the last one 1 * 100/101, which is cut to 0. Fatal immunity stops a blow that is at least
    /// the hp, so 30 against 30 is ignored with an "immune" event while 29 lands and leaves 1. The
    /// overkill event still reports 50 although only 30 hp were left.
    /// </summary>
    public static TheoryData<HeroCase> HeroCases =>
    [
        new("plain", 100, 30, 0, 0, false, false, 70, ["player damage m 30 Skill", "health"]),
        new("armour and reduction", 100, 40, 100, 0.5f, false, false, 90, ["player damage m 10 Skill", "health"]),
        new("reduction capped", 100, 1000, 0, 0.95f, false, false, 0, ["player damage m 199 Skill", "health"]),
        new("overkill ends at zero", 30, 50, 0, 0, false, false, 0, ["player damage m 50 Skill", "health"]),
        new("invincible", 30, 50, 0, 0, false, true, 30, []),
        new("fatal immune blow equal to hp is ignored", 30, 30, 0, 0, true, false, 30, ["immune"]),
        new("fatal immune blow below hp lands", 30, 29, 0, 0, true, false, 1, ["player damage m 29 Skill", "health"]),
        new("below one point", 30, 1, 1, 0, false, false, 30, []),
    ];

    [Theory]
    [MemberData(nameof(HeroCases))]
    public void Damage_to_the_hero(HeroCase c)
    {
        // Skill power and damage rate are set on both sides to show that neither counts here: with
        // them, the plain 30 would become 30 * 6 * 4 = 720.
        var hero = new FakeEntity { Hp = c.Hp, Armor = c.Armor, ReduceDamageRate = c.Reduce, IsFatalImmune = c.Immune, IsInvincible = c.Invincible, SkillPower = 500, AdditionalDamageRate = 3 };
        var attacker = new FakeEnemy { Name = "m", SkillPower = 500, AdditionalDamageRate = 3 };
        rules.PlayerApplyDamage(attacker, hero, c.Raw, DamageType.Skill);
        Assert.Equal(c.ExpectedHp, hero.Hp);
        Assert.Equal(c.Events, content.Events);
    }

    [Fact]
    public void Damage_from_no_enemy_passes_none()
    {
        var hero = new FakeEntity { Hp = 10 };
        // A null attacker is allowed; the event is still raised, and the fake logs it as "none".
        rules.PlayerApplyDamage(null, hero, 3, DamageType.Hit);
        Assert.Equal(["player damage none 3 Hit", "health"], content.Events);
    }

    [Fact]
    public void Find_appends_live_enemies_once_per_collider_without_clearing()
    {
        var a = new FakeEnemy { Name = "a" };
        var b = new FakeEnemy { Name = "b" };
        var dead = new FakeEnemy { Name = "dead", Alive = false };
        content.Place("a1", a);
        content.Place("a2", a);
        content.InCircle.Add("wall"); // a collider that is no enemy
        content.Place("dead", dead);
        content.Place("b", b);
        // The buffer starts with b in it, so the result shows that the search appends: the old b,
        // then a once for each of its two colliders, then b again. The wall and the dead enemy are
        // left out.
        var buffer = new List<FakeEnemy> { b };

        rules.FindeEnemyInRange(new Vector2(1, 2), 3.5f, buffer);

        Assert.Equal([b, a, a, b], buffer);
        // One query, with the radius passed on unscaled; automatic targeting, in contrast, divides
        // its distance by 100.
        Assert.Equal((new Vector2(1, 2), 3.5f), content.Queries.Single());
    }

    [Fact]
    public void Find_of_an_enemy_of_another_type_is_an_invalid_cast()
    {
        // An entity of the wrong type is not skipped like a collider without an enemy: the cast to
        // the requested type fails.
        content.Place("x", new OtherEntity());
        Assert.Throws<InvalidCastException>(() => rules.FindeEnemyInRange(Vector2.Zero, 1f, new List<FakeEnemy>()));
    }

    [Fact]
    public void Enter_and_exit_detection()
    {
        var a = new FakeEnemy { Name = "a" };
        var b = new FakeEnemy { Name = "b" };
        var c = new FakeEnemy { Name = "c" };
        var inside = new HashSet<FakeEnemy>();
        var scratch = new HashSet<FakeEnemy>();
        var calls = new List<string>();
        // Both sets are reused from step to step: inside carries who was in range last time, and
        // scratch is working space that has to be empty again after each call.
        void Step() => rules.DetectInRange(Vector2.Zero, 2f, inside, scratch, e => calls.Add("enter " + e), e => calls.Add("exit " + e));

        content.Place("a", a);
        content.Place("b", b);
        // A second collider of the same enemy must not cause a second enter call.
        content.Place("b again", b);
        Step();
        Assert.Equal(["enter a", "enter b"], calls);
        Assert.Equal([a, b], inside.OrderBy(x => x.Name));

        calls.Clear();
        Step(); // both stay: no second enter
        Assert.Empty(calls);

        calls.Clear();
        b.Alive = false;             // died inside: leaves without an exit call
        content.InCircle.Remove("a"); // walked out: one exit call
        content.Place("c", c);
        Step();
        // Enter calls come before exit calls, and b, which died, appears in neither.
        Assert.Equal(["enter c", "exit a"], calls);
        Assert.Equal([c], inside);
        Assert.Empty(scratch);

        calls.Clear();
        // Nothing changed since the last step, so the exit of a must not be reported again.
        Step();
        Assert.Empty(calls);
    }

    [Fact]
    public void Detection_without_callbacks_and_with_a_failing_callback_leaves_the_scratch_set_empty()
    {
        var a = new FakeEnemy { Name = "a" };
        var inside = new HashSet<FakeEnemy>();
        var scratch = new HashSet<FakeEnemy>();
        content.Place("a", a);
        // Callbacks are optional; the set of those inside is kept up to date without them.
        rules.DetectInRange(Vector2.Zero, 1f, inside, scratch, null, null);
        Assert.Equal([a], inside);

        content.InCircle.Clear();
        // With the circle empty, a leaves and its exit callback throws. The exception reaches the
        // caller, yet scratch has to be cleared, or the leftovers would enter the next detection.
        Assert.Throws<InvalidOperationException>(() =>
            rules.DetectInRange<FakeEnemy>(Vector2.Zero, 1f, inside, scratch, null, _ => throw new InvalidOperationException("boom")));
        Assert.Empty(scratch);
    }

    [Fact]
    public void Auto_target_waits_a_full_delay_then_searches_every_delay_while_nothing_is_found()
    {
        content.Time = 10f;
        var finder = rules.GetAutoFindTargetCore(0.5f);
        // The first search is due one delay after creation, 10 + 0.5, not at once.
        Assert.Equal(10.5f, finder.nextTime);

        var searches = new List<float>();
        // Sixty-one frames at 60 per second cover the times 10 to 11, which leaves room for two
        // searches, near 10.5 and near 11.
        for (int frame = 0; frame <= 60; frame++)
        {
            content.Time = 10f + frame / 60f;
            // A growing query count is the only sign of a search, as TryFind returns false both
            // when it waits and when it finds nothing.
            int before = content.Queries.Count;
            Assert.False(finder.TryFind(300f, out var pos, new Vector2(4, 5)));
            Assert.Equal(Vector3.Zero, pos);
            if (content.Queries.Count > before) searches.Add(content.Time);
        }

        Assert.Equal(2, searches.Count);
        // The window of 0.02 s is a little more than one frame of 1/60 s, since the search runs on
        // the first frame at or after the due time.
        Assert.True(searches[0] >= 10.5f && searches[0] < 10.52f);
        Assert.True(searches[1] - searches[0] >= 0.5f);
        Assert.Equal((new Vector2(4, 5), 3f), content.Queries[0]); // distance in hundredths
    }

    [Fact]
    public void Auto_target_searches_every_call_while_it_finds_and_skips_dead_enemies()
    {
        // Placed first, so a search that ignored Alive would return (9, 9).
        content.Place("dead", new FakeEnemy { Alive = false, Pos = new Vector2(9, 9) });
        content.Place("live", new FakeEnemy { Pos = new Vector2(1, 2) });
        content.Time = 0f;
        var finder = rules.GetAutoFindTargetCore(0.5f);
        content.Time = 0.5f;
        // The time stands still at 0.5 and still each call searches: a hit leaves nextTime where
        // it was, and only a miss moves it on by the delay.
        for (int i = 0; i < 3; i++)
        {
            Assert.True(finder.TryFind(100f, out var pos, Vector2.Zero));
            Assert.Equal(new Vector3(1, 2, 0), pos);
        }
        Assert.Equal(3, content.Queries.Count);
        Assert.Equal(0.5f, finder.nextTime);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void Auto_target_without_a_positive_delay_never_finds(float delay)
    {
        content.Place("live", new FakeEnemy());
        var finder = rules.GetAutoFindTargetCore(delay);
        content.Time = 100f;
        // An enemy is in reach and plenty of time has passed, so only the delay can be the reason;
        // the empty query list shows that no search was even tried.
        Assert.False(finder.TryFind(100f, out _, Vector2.Zero));
        Assert.Empty(content.Queries);
    }

    [Fact]
    public void Hero_type_modifier_follows_the_current_hero_type()
    {
        // Made for hero type 3 while another type may be current; the type is looked up at each
        // call, so one object serves both halves of the test.
        var mod = new HeroTypeModifierCore(3);
        content.HeroType = 3;
        // The rate is added to one: 10 * (1 + 0.5) = 15. Increase adds the amount itself, 10 + 2.5
        // = 12.5, and the conversion to int cuts that to 12.
        Assert.Equal(15f, (float)mod.AddRate(10, 0.5f));
        Assert.Equal(12.5f, (float)mod.Increase(10, 2.5f));
        Assert.Equal(12, (int)mod.Increase(10, 2.5f));
        Assert.Equal(5, mod.AddCount(3, 2));
        content.HeroType = 1;
        // With another hero type the base value comes back unchanged.
        Assert.Equal(10f, (float)mod.AddRate(10, 0.5f));
        Assert.Equal(3, mod.AddCount(3, 2));
        // The cut goes towards zero: -7.9 becomes -7, where rounding down would give -8.
        Assert.Equal(-7, (int)mod.Increase(-7.9f, 1f));
    }

    [Fact]
    public void Operations_before_init_refuse_to_run()
    {
        // Takes back the Init of the constructor, as its effect lives in the static Core and would
        // also serve the fresh objects below.
        Core.ResetForTests();
        var fresh = new BattleRules();
        Assert.Throws<InvalidOperationException>(() => fresh.PlayerHitEnemy(new DamageInfo(new FakeEntity(), new FakeEntity(), 1, false, DamageType.Hit)));
        Assert.Throws<InvalidOperationException>(() => fresh.GetAutoFindTargetCore(1f));
        Assert.Throws<InvalidOperationException>(() => new HeroTypeModifierCore(1).AddCount(1, 1));
    }

    [Fact]
    public void Rule_values_are_read_at_init_only()
    {
        // The rules were initialised with the constant 100, so this change must not show yet: 100
        // * 100/200 = 50 leaves 950. After the second Init the constant is 300, and 100 * 300/400
        // = 75 leaves 875.
        content.RuleArmor = 300f;
        var enemy = new FakeEnemy { Hp = 1000, Armor = 100 };
        rules.PlayerHitEnemy(new DamageInfo(new FakeEntity(), enemy, 100, false, DamageType.Hit));
        Assert.Equal(950, enemy.Hp); // still the constant 100 read at init
        rules.Init(content);
        rules.PlayerHitEnemy(new DamageInfo(new FakeEntity(), enemy, 100, false, DamageType.Hit));
        Assert.Equal(875, enemy.Hp);
    }
}
