/*
 * Checks treasures that react to game events or run on their own timers: when they trigger, how
 * much they give and that removal takes it back. In the first class a test builds an
 * AbilityTestEnv, usually makes a treasure with Make, installs it, raises GameEvents or calls
 * OnUpdate by hand, then compares hero stats with values saved beforehand. The second class grants
 * treasures through the manager and compares the whole hero state, event handlers and icons before
 * and after. GameEvents and BattleRef are static, so both classes share one xUnit collection,
 * which keeps their tests from running in parallel.
 */
using System.Numerics;
using Game.Tests.Abilities;
using GameCore;

namespace Game.Tests.Treasures;

[Collection(Game.Tests.Framework.FrameworkCollection.Name)]
public sealed class TriggeredTreasureTests : AbilityTestBase
{
    /// <summary>A treasure of class <typeparamref name="T"/> at level 1 with the given numbers, not yet installed.</summary>
    internal static T Make<T>(params float[] lv1) where T : SkillBase, new()
    {
        // Single throws when the type has no table entry or more than one, so a wrongly registered
        // treasure fails here and not in a later assertion.
        int id = SkillTable.Entries.Single(e => e.type == typeof(T)).id;
        // The numbers fill the level 1 slot only, which is why curLv is set to 1 below. Their
        // order is whatever the treasure class reads, so a test must pass them in that order.
        var conf = new SkillConf { skillId = id, skillIconAddress = ConfCenter.skill[id].skillIconAddress, skillLvValue_1 = lv1 };
        return new T { id = id, curLv = 1, conf = conf, index = SkillBase.ListIndex };
    }

    /// <summary>
    /// Records buff icon events while it lives. A treasure that ends cleanly leaves shown empty and
    /// adds equal to removes. Dispose has to run, since the events are static and would otherwise
    /// keep calling this recorder in later tests.
    /// </summary>
    private sealed class Icons : IDisposable
    {
        public readonly List<IBuffDisplay> shown = new();
        public int adds, removes;
        /// <summary>
        /// Kept as fields so that Dispose unsubscribes the very delegates that were subscribed; a
        /// lambda written again there would be a different delegate and would remove nothing.
        /// </summary>
        private readonly OnBuffDisplay add, remove;

        public Icons()
        {
            add = d => { adds++; shown.Add(d); };
            remove = d => { removes++; shown.Remove(d); };
            GameEvents.addBuffDisplay += add;
            GameEvents.removeBuffDisplay += remove;
        }

        public void Dispose()
        {
            GameEvents.addBuffDisplay -= add;
            GameEvents.removeBuffDisplay -= remove;
        }
    }

    /// <summary>
    /// Middle of the arena. It reads BattleRef.instance, which must exist by then, so the tests use
    /// it after creating their AbilityTestEnv.
    /// </summary>
    private static Vector2 Center => (BattleRef.instance!.arenaMin + BattleRef.instance.arenaMax) / 2f;

    /// <summary>
    /// With a lifetime of 2 and a cooldown of 5, a hit at t0 gives a bonus until t0 + 2 and blocks
    /// new triggers until t0 + 5. Counting the cooldown from the end of the lifetime would give t0
    /// + 7 and fail.
    /// </summary>
    [Fact]
    public void AngryFromShame_triggers_once_per_lifetime_and_its_cooldown_runs_from_the_trigger()
    {
        var t = new AbilityTestEnv();
        using var icons = new Icons();
        var e = t.Enemy(20101, Center + new Vector2(8f, 0f));
        float crit0 = t.Crt.criticalHitChanceProp.AdditionMod;
        var a = Make<Treasure_AngryFromShame>(1f, 0.2f, 2f, 5f); // Prob, AddCriticalChance, LifeTime, CD
        a.Install();
        t.Frame();
        float t0 = t.Now;
        // Raising the event directly skips real combat, so no damage or enemy attack disturbs the
        // stats being compared.
        GameEvents.enemyHitPlayer?.Invoke(e);
        Assert.True(a.isActive);
        Assert.Equal(crit0 + 0.2f, t.Crt.criticalHitChanceProp.AdditionMod, 5);
        Assert.Equal(1, icons.adds);
        Assert.Equal(t0 + 5f, a.nextEnableTime, 4);
        Assert.NotNull(a.mark);

        t.Run(1f);
        GameEvents.enemyHitPlayer?.Invoke(e); // within the lifetime: nothing
        Assert.Equal(crit0 + 0.2f, t.Crt.criticalHitChanceProp.AdditionMod, 5);
        Assert.Equal(1, icons.adds);
        // One second into a lifetime of two the fill is about a half; the range leaves room for
        // frame steps.
        Assert.InRange(a.FillRate, 0.4f, 0.6f);

        // Brings the clock to about t0 + 2.2, just past the lifetime but well inside the cooldown.
        t.Run(1.2f);
        a.OnUpdate(); // made by hand: the manager does not tick it
        Assert.False(a.isActive);
        Assert.Equal(crit0, t.Crt.criticalHitChanceProp.AdditionMod, 5);
        Assert.Empty(icons.shown);
        Assert.Null(a.mark);

        GameEvents.enemyHitPlayer?.Invoke(e); // ended but still cooling down from the first trigger
        Assert.False(a.isActive);
        // Waits out what is left of the cooldown counted from t0, plus 0.05 so that frame rounding
        // cannot leave it just short.
        t.Run(t0 + 5f - t.Now + 0.05f);
        GameEvents.enemyHitPlayer?.Invoke(e);
        Assert.True(a.isActive);

        a.Uninstall(); // while active: bonus and icon go
        Assert.Equal(crit0, t.Crt.criticalHitChanceProp.AdditionMod, 5);
        Assert.Empty(icons.shown);
        Assert.Equal(icons.adds, icons.removes);
    }

    [Fact]
    public void AngryFromShame_needs_its_roll()
    {
        var t = new AbilityTestEnv();
        var e = t.Enemy(20101, Center + new Vector2(8f, 0f));
        var a = Make<Treasure_AngryFromShame>(0.3f, 0.2f, 2f, 5f);
        a.Install();
        // 0.31 is above the chance of 0.3, so the roll fails. The second hit comes at the same
        // moment and still triggers, which shows that a failed roll starts no cooldown.
        t.draws.Enqueue(0.31f);
        GameEvents.enemyHitPlayer?.Invoke(e);
        Assert.False(a.isActive);
        t.draws.Enqueue(0.3f); // r ≤ P succeeds
        GameEvents.enemyHitPlayer?.Invoke(e);
        Assert.True(a.isActive);
        a.Uninstall();
    }

    /// <summary>
    /// The time between two starts is the longer of lifetime and cooldown. Both rows give 5
    /// seconds: 2 and 5 because the cooldown is longer, 5 and 3 because a running effect has to end
    /// first.
    /// </summary>
    [Theory]
    [InlineData(2f, 5f)] // a lifetime inside the cooldown
    [InlineData(5f, 3f)] // a lifetime past the cooldown: the next cycle starts once it ends
    public void BullHorn_cycles_from_each_start(float life, float cd)
    {
        var t = new AbilityTestEnv();
        float red0 = t.Crt.playerReduceDamageRate;
        int hp0 = t.Crt.maxHpProp.AdditionMod;
        var b = Make<Treasure_BullHorn>(100f, life, 0.3f, cd);
        b.Install();
        // The 100 maximum hit points come with Install and stay until Uninstall, while the damage
        // reduction comes and goes with each cycle.
        Assert.Equal(hp0 + 100, t.Crt.maxHpProp.AdditionMod);
        t.Frame();
        b.OnUpdate();
        Assert.True(b.isActive);
        float start = t.Now;
        Assert.Equal(red0 + 0.3f, t.Crt.playerReduceDamageRate, 5);

        // Run the treasure by hand each frame until well into the second cycle, recording the starts.
        var starts = new List<float> { start };
        bool was = true;
        // Runs for two full periods plus half a second, here 10.5 seconds, so the second start
        // falls well inside the loop.
        while (t.Now < start + 2f * Math.Max(life, cd) + 0.5f)
        {
            t.Frame();
            b.OnUpdate();
            Assert.True(t.Crt.playerReduceDamageRate <= red0 + 0.3f + 1e-5f); // never stacks
            // A start is noticed as a change from inactive to active between two frames. A
            // treasure that ended and restarted within one OnUpdate would not be recorded, so the
            // count below relies on at least one inactive frame between cycles.
            if (b.isActive && !was)
                starts.Add(t.Now);
            was = b.isActive;
        }
        Assert.True(starts.Count >= 2);
        // The upper margin of 0.05 allows for the start falling on the first frame after the
        // period ends; the lower one covers float error only.
        Assert.InRange(starts[1] - starts[0], Math.Max(life, cd) - 0.001f, Math.Max(life, cd) + 0.05f);

        b.Uninstall();
        Assert.Equal(red0, t.Crt.playerReduceDamageRate, 5);
        Assert.Equal(hp0, t.Crt.maxHpProp.AdditionMod);
    }

    /// <summary>
    /// Covers both states in which a cyclic treasure can be removed: while its timed bonus is
    /// applied, and before it has started. Taking the timed bonus back in the second case would
    /// push the stats below their starting values.
    /// </summary>
    [Fact]
    public void Cycle_members_replaced_with_or_without_their_bonus_applied_take_back_exactly_what_they_gave()
    {
        var t = new AbilityTestEnv();
        var before = AbilityTestEnv.Snapshot(t.Crt) + t.Crt.dodge;
        var spider = Make<Treasure_EightLegsSpider>(10f, 0.2f, 60f, 2f, 6f);
        var medal = Make<Treasure_CourageMedal>(80f, 2f, 0.2f, 0.3f, 2f, 6f);
        spider.Install();
        medal.Install();
        // The first OnUpdate after Install starts the cycle at once, so both treasures are removed
        // below with their timed bonuses applied.
        spider.OnUpdate();
        medal.OnUpdate();
        Assert.True(spider.isActive && medal.isActive);
        spider.Uninstall();
        medal.Uninstall();
        Assert.Equal(before, AbilityTestEnv.Snapshot(t.Crt) + t.Crt.dodge);

        var s2 = Make<Treasure_EightLegsSpider>(10f, 0.2f, 60f, 2f, 6f);
        s2.Install();
        // Moving the next start 100 seconds ahead keeps OnUpdate from activating the treasure, so
        // Uninstall has just the permanent part to take back.
        s2.nextEnableTime = t.Now + 100f; // not started
        s2.OnUpdate();
        Assert.False(s2.isActive);
        s2.Uninstall();
        Assert.Equal(before, AbilityTestEnv.Snapshot(t.Crt) + t.Crt.dodge);
    }

    [Fact]
    public void WarSpirit_toggles_its_reduction_without_accumulating()
    {
        var t = new AbilityTestEnv();
        float red0 = t.Crt.playerReduceDamageRate;
        var w = Make<Treasure_WarSpirit>(0.3f, 0.9f);
        w.Install();
        int max = t.Crt.MaxHp;
        // The threshold is 0.3 of maximum health. Going from a fifth to a tenth keeps the effect
        // on across two events, which would show 1.8 instead of 0.9 if each event added the bonus
        // again. The last step leaves it on for the damage check below.
        foreach (var (hp, on) in new[] { (max / 5, true), (max / 10, true), (max / 2, false), (max / 5, true), (max, false), (max / 4, true) })
        {
            t.Crt.hp = hp;
            GameEvents.playerHealthChange?.Invoke();
            Assert.Equal(on, w.enabled);
            Assert.Equal(red0 + (on ? 0.9f : 0f), t.Crt.playerReduceDamageRate, 5);
        }
        // The reduction used is capped at 0.8: a 1000 hit takes at most 20 % before armour.
        t.Crt.armorProp.AdditionMod -= t.Crt.Armor;
        int hp0 = t.Crt.hp;
        BattleCrtUtils.PlayerApplyDamage(null, 1000, DamageType.Skill);
        Assert.InRange(t.Crt.hp, hp0 - 201, hp0 - 199);
        w.Uninstall();
        Assert.Equal(red0, t.Crt.playerReduceDamageRate, 5);
    }

    /// <summary>
    /// The bonus grows smoothly with lost health, 5 for each 0.1 lost. At three quarters of health,
    /// 0.25 / 0.1 * 5 gives about 12.5.
    /// </summary>
    [Fact]
    public void DesireToFight_follows_lost_health_and_gives_it_all_back()
    {
        var t = new AbilityTestEnv();
        float spd0 = t.Crt.attackSpdProp.AdditionMod;
        var d = Make<Treasure_DesireToFight>(0.1f, 5f);
        d.Install();
        Assert.Equal(spd0, t.Crt.attackSpdProp.AdditionMod); // nothing before a change of hp
        t.Crt.hp = t.Crt.MaxHp * 3 / 4;
        GameEvents.playerHealthChange?.Invoke();
        // Worked out from the health actually set, because the integer division above may round it
        // down and the lost share is then slightly more than 0.25.
        float lost = 1f - (float)t.Crt.hp / t.Crt.MaxHp;
        Assert.Equal(spd0 + lost / 0.1f * 5f, t.Crt.attackSpdProp.AdditionMod, 3);
        t.Crt.hp = t.Crt.MaxHp;
        GameEvents.playerHealthChange?.Invoke();
        Assert.Equal(spd0, t.Crt.attackSpdProp.AdditionMod, 4);
        // Half of the health is missing when the treasure is removed, so Uninstall has to take
        // back a bonus that is in use, not a zero.
        t.Crt.hp = t.Crt.MaxHp / 2;
        GameEvents.playerHealthChange?.Invoke();
        d.Uninstall();
        Assert.Equal(spd0, t.Crt.attackSpdProp.AdditionMod, 4);
    }

    /// <summary>
    /// Unlike a smooth bonus, damage here rises in whole steps of 0.1 lost health, worth 0.05 each.
    /// Losing 0.25 makes two full steps and gives 0.1. The threshold for paying health on a hit is
    /// 0.5.
    /// </summary>
    [Fact]
    public void HarmfulGlove_steps_damage_by_lost_health_and_costs_health_only_above_its_threshold()
    {
        var t = new AbilityTestEnv();
        using var icons = new Icons();
        float rate0 = t.Crt.damageProp.MultiplyMod;
        var g = Make<Treasure_HarmfulGlove>(0f, 0f, 0.5f, 0.01f, 0.1f, 0.05f);
        g.Install();
        var e = t.Enemy(20101, Center + new Vector2(8f, 0f));
        int max = t.Crt.MaxHp;
        t.Crt.hp = max;
        // The threshold is evaluated on a health change event and not at Install, so a hit before
        // the first such event is free even at full health.
        GameEvents.playerHitEnemy?.Invoke(e); // before any change of hp: costs nothing
        Assert.Equal(max, t.Crt.hp);

        t.Crt.hp = max * 3 / 4;
        GameEvents.playerHealthChange?.Invoke();
        Assert.True(g.effectEnabled);
        Assert.Equal(0.1f, g.curAddedDmgRate, 5); // 2 steps of 0.05 at 75 %
        Assert.Equal(rate0 + 0.1f, t.Crt.damageProp.MultiplyMod, 5);
        // Num is the current bonus as a whole percentage, so 0.1 reads as 10.
        Assert.Equal(10, g.Num);

        int hp = t.Crt.hp;
        GameEvents.playerHitEnemy?.Invoke(e);
        // The cost is 0.01 of maximum health, not of current health, cut down to a whole number.
        Assert.Equal(hp - (int)(0.01f * max), t.Crt.hp);

        t.Crt.hp = max / 2; // exactly the threshold: attacks cost nothing
        GameEvents.playerHealthChange?.Invoke();
        Assert.False(g.effectEnabled);
        GameEvents.playerHitEnemy?.Invoke(e);
        Assert.Equal(max / 2, t.Crt.hp);

        g.Uninstall();
        Assert.Equal(rate0, t.Crt.damageProp.MultiplyMod, 5);
        Assert.Empty(icons.shown);
    }

    /// <summary>
    /// The drain is rate times maximum health: 1000 * 0.1 takes 100 from 800. In the last row 400
    /// of 1000 is 0.4, under the ratio of 0.5, so health stays as it is.
    /// </summary>
    [Theory]
    [InlineData(5, 1000, 0.02f, 0f, 1)] // a drain of 20 from 5 hp leaves 1, never 0
    [InlineData(800, 1000, 0.1f, 0.5f, 700)]
    [InlineData(400, 1000, 0.1f, 0.5f, 400)] // below the active ratio: no drain
    public void MordiggiansArmlet_drains_above_its_ratio_never_below_one(int hp, int maxHp, float rate, float active, int after)
    {
        var t = new AbilityTestEnv();
        // Shifts the flat part by the difference to reach the wanted maximum. The check that
        // follows guards this, as a multiplier on the stat would make the shift miss its target.
        t.Crt.maxHpProp.AdditionMod += maxHp - t.Crt.MaxHp;
        Assert.Equal(maxHp, t.Crt.MaxHp);
        var m = Make<Treasure_MordiggiansArmlet>(0f, 0f, 0f, 0f, rate, active);
        m.Install();
        t.Crt.hp = hp;
        m.OnUpdate();
        Assert.Equal(after, t.Crt.hp);
        // Unchanged health marks the row without a drain, where the next time stays at its initial
        // 0; after a drain it lies one second ahead.
        Assert.Equal(after == hp ? 0f : t.Now + 1f, m.nextEnableTime, 3); // no cooldown starts below the ratio
        m.Uninstall();
    }

    /// <summary>
    /// The treasure answers a hit that has already been taken: it gives health back and raises
    /// playerHealthChange. The number of those events tells an ignored damage type apart from a
    /// block that was tried and failed, though health ends the same in both.
    /// </summary>
    [Theory]
    [InlineData(DamageType.Skill, 0f, false)]  // skill damage: never blocked, no health event
    [InlineData(DamageType.Hit, 0f, true)]     // perfect block
    [InlineData(DamageType.Hit, 0.9f, true)]   // neither block passes: still a health event
    public void PoorShield_blocks_only_plain_hits(DamageType type, float draw, bool raises)
    {
        var t = new AbilityTestEnv();
        var s = Make<Treasure_PoorShield>(0f, 0.5f, 5f, 10f, 0.5f);
        s.Install();
        t.Crt.hp = t.Crt.MaxHp;
        int hp0 = t.Crt.hp;
        int changes = 0;
        Action count = () => changes++;
        GameEvents.playerHealthChange += count;
        // Takes the 100 damage by hand, because raising playerTakeDamage only reports a hit.
        // Nothing else here raises a health change, so a counted event comes from the treasure.
        t.Crt.hp = hp0 - 100;
        // The same draw serves both block rolls. At 0 the perfect block passes and returns the
        // full 100; at 0.9 both chances of 0.5 fail.
        t.defaultDraw = draw;
        GameEvents.playerTakeDamage?.Invoke(null, 100, type);
        GameEvents.playerHealthChange -= count;
        Assert.Equal(raises ? 1 : 0, changes);
        Assert.Equal(type == DamageType.Hit && draw == 0f ? hp0 : hp0 - 100, t.Crt.hp);
        s.Uninstall();
    }

    [Fact]
    public void PoorShield_partial_block_gives_back_at_most_the_hit()
    {
        var t = new AbilityTestEnv();
        var s = Make<Treasure_PoorShield>(0f, 1f, 30f, 30f, 0f);
        s.Install();
        t.Crt.hp = 50;
        // The queue order must match the order in which the treasure rolls: perfect block, normal
        // block, then amount. An extra or missing roll in the treasure would shift the values.
        t.draws.Enqueue(0.5f); // perfect block fails (P 0)
        t.draws.Enqueue(0.5f); // normal passes
        t.draws.Enqueue(0.5f); // the amount: 30
        GameEvents.playerTakeDamage?.Invoke(null, 20, DamageType.Hit);
        Assert.Equal(70, t.Crt.hp); // min(30, 20) given back
        t.Crt.hp = 0; // a killing blow is never blocked
        GameEvents.playerTakeDamage?.Invoke(null, 20, DamageType.Hit);
        Assert.Equal(0, t.Crt.hp);
        s.Uninstall();
    }

    /// <summary>
    /// Uses the manager and the configured numbers instead of Make, so the orb is ticked by the
    /// frames and needs no OnUpdate call here.
    /// </summary>
    [Fact]
    public void MageOrb_survives_one_fatal_blow_rearms_a_cooldown_later_and_takes_its_immunity_along_when_removed()
    {
        var t = new AbilityTestEnv();
        t.Crt.armorProp.AdditionMod -= t.Crt.Armor;
        t.skill.AddChestTreasure(72006);
        t.Frames(2);
        var orb = (Treasure_MageOrb)t.Crt.chestTreasures[0];
        Assert.True(orb.isActive);
        Assert.True(t.Crt.isFatalImmune);
        int hp = t.Crt.hp;
        // Ten times the current health, with armour removed above, makes the blow fatal. The
        // immunity must absorb all of it and be used up at the same moment.
        BattleCrtUtils.PlayerApplyDamage(null, hp * 10, DamageType.Hit);
        Assert.Equal(hp, t.Crt.hp); // no hit points lost
        Assert.True(t.Crt.alive);
        Assert.False(orb.isActive);
        Assert.False(t.Crt.isFatalImmune);
        Assert.Equal(t.Now + orb.CD, orb.nextEnableTime, 3);

        t.Run(orb.CD + 0.1f);
        Assert.True(orb.isActive);
        Assert.True(t.Crt.isFatalImmune);

        // The result is checked after one more frame. The immunity flag is on the hero and not on
        // the orb, so removal has to clear it as well.
        t.skill.RemoveChestTreasure(72006); // a chest exchange while armed
        t.Frame();
        Assert.Empty(t.Crt.chestTreasures);
        Assert.False(t.Crt.isFatalImmune);
    }

    [Fact]
    public void PhoenixEmbers_bursts_once_per_cooldown_on_death()
    {
        var t = new AbilityTestEnv();
        var p = Make<Treasure_PhoenixEmbers>(400f, 2f, 20f);
        p.Install();
        var e = t.Enemy(20101, t.Crt.pos + new Vector2(1f, 0f));
        // The large health pool keeps the enemy alive through the burst, so that its health can
        // still show whether a second burst happened.
        e.maxHpProp.AdditionMod += 1_000_000;
        e.Hp = e.MaxHp;
        int hp0 = e.Hp;
        // Only the event is raised; the hero's health is left alone. The second call comes at the
        // same moment, inside the cooldown, and must do no damage.
        GameEvents.playerDie?.Invoke();
        int hp1 = e.Hp;
        Assert.True(hp1 < hp0);
        Assert.InRange(p.FillRate, -0.01f, 0.01f); // fill restarts at the burst
        GameEvents.playerDie?.Invoke();
        Assert.Equal(hp1, e.Hp);
        p.Uninstall();
    }

    [Fact]
    public void RecoverRing_heals_past_the_maximum()
    {
        var t = new AbilityTestEnv();
        var r = Make<Treasure_RecoverRing>(0f, 0f, 0.1f, 5f);
        r.Install();
        t.Crt.hp = t.Crt.MaxHp;
        r.OnUpdate();
        // The heal is a tenth of maximum health and is not capped, so a hero at full health ends
        // at about 110 %.
        Assert.Equal(t.Crt.MaxHp + (int)(0.1f * t.Crt.MaxHp), t.Crt.hp);
        r.OnUpdate(); // cooling down
        Assert.Equal(t.Crt.MaxHp + (int)(0.1f * t.Crt.MaxHp), t.Crt.hp);
        r.Uninstall();
    }

    [Fact]
    public void AloneHero_counts_the_crowd_and_gives_back_exactly_its_count()
    {
        var t = new AbilityTestEnv();
        float rate0 = t.Crt.damageProp.MultiplyMod;
        // Places three enemies 0.5, 0.9 and 1.3 units to the right of the hero. At 0.05 each they
        // add 0.15 damage.
        for (int i = 0; i < 3; i++)
            t.Enemy(20101, t.Crt.pos + new Vector2(0.5f + 0.4f * i, 0f));
        var a = Make<Treasure_AloneHero>(400f, 0.05f);
        a.Install();
        a.OnUpdate();
        Assert.Equal(3, a.curCount);
        Assert.Equal(rate0 + 0.15f, t.Crt.damageProp.MultiplyMod, 5);
        a.Uninstall();
        Assert.Equal(rate0, t.Crt.damageProp.MultiplyMod, 5);
    }

    [Fact]
    public void NetherRobe_follows_the_hero_level()
    {
        var t = new AbilityTestEnv();
        float sp0 = t.Crt.skillPowerPorp.AdditionMod, ar0 = t.Crt.armorProp.AdditionMod;
        var n = Make<Treasure_NetherRobe>(3f, 0.02f);
        // The level is set before Install because the bonus is worked out there: 4 * 0.02 gives
        // 0.08. The armour loss of 3 does not depend on the level.
        t.Crt.curLv = 4;
        n.Install();
        Assert.Equal(sp0 + 0.08f, t.Crt.skillPowerPorp.AdditionMod, 5);
        Assert.Equal(ar0 - 3f, t.Crt.armorProp.AdditionMod, 5);
        t.Crt.curLv = 7;
        GameEvents.playerLvUp?.Invoke();
        // At level 7 the bonus is replaced by 7 * 0.02 = 0.14. Adding it to the old one would give
        // 0.22.
        Assert.Equal(sp0 + 0.14f, t.Crt.skillPowerPorp.AdditionMod, 5);
        n.Uninstall();
        Assert.Equal(sp0, t.Crt.skillPowerPorp.AdditionMod, 5);
        Assert.Equal(ar0, t.Crt.armorProp.AdditionMod, 5);
    }

    /// <summary>
    /// Both treasures are installed in each row and share the same chance of 0.3 but not the same
    /// comparison, so a draw of exactly 0.3 fails for the orb and passes for the prism. The orb
    /// brings the skill's next use to one second from now; the prism takes off half of the skill's
    /// cooldown.
    /// </summary>
    [Theory]
    [InlineData(0.29f, true, false)]  // refresh orb: r < P
    [InlineData(0.3f, false, false)]  // refresh orb: r = P fails
    [InlineData(0.3f, false, true)]   // prism: r = P succeeds
    public void Refresh_orb_and_prism_on_a_cast_end(float draw, bool refreshed, bool halved)
    {
        var t = new AbilityTestEnv();
        t.skill.SetSkill(0, 10002, 1);
        t.Frame();
        var s = t.Crt.skills[0]!;
        s.nextEnableTime = t.Now + 8f;
        var orb = Make<Treasure_LittleRefreshOrb>(0.3f);
        // Outside the prism row its chance is 0, so the positive draws cannot pass and the orb's
        // effect is seen alone.
        var prism = Make<Treasure_Prism>(0f, 0f, halved ? 0.3f : 0f);
        orb.Install();
        prism.Install();
        // One draw for each treasure. They are equal, so the outcome does not depend on which of
        // the two handles the event first.
        t.draws.Enqueue(draw);
        t.draws.Enqueue(draw);
        GameEvents.playerSpellEnd?.Invoke(0);
        float expect = refreshed ? t.Now + 1f : t.Now + 8f;
        if (halved)
            expect -= 0.5f * s.CD;
        Assert.Equal(expect, s.nextEnableTime, 3);
        GameEvents.playerSpellEnd?.Invoke(3); // an empty slot is skipped
        orb.Uninstall();
        prism.Uninstall();
    }

    [Fact]
    public void FlashbackBell_heals_on_dodge_and_InvincibleShield_makes_the_hero_invincible()
    {
        var t = new AbilityTestEnv();
        var bell = Make<Treasure_FlashbackBell>(0.1f, 2.5f, 0.1f);
        int abs0 = t.Crt.absorbValueProp.AdditionMod;
        bell.Install();
        // Rounding goes to the nearest even number at a half, so 2.5 gives 2; rounding halves up
        // would give 3.
        Assert.Equal(abs0 + 2, t.Crt.absorbValueProp.AdditionMod); // 2.5 rounds to 2
        t.Crt.hp = t.Crt.MaxHp / 2;
        GameEvents.playerDodge?.Invoke();
        Assert.Equal(t.Crt.MaxHp / 2 + (int)(0.1f * t.Crt.MaxHp), t.Crt.hp);
        bell.Uninstall();

        var sh = Make<Treasure_InvincibleShield>(1f, 2f, 10f);
        sh.Install();
        var e = t.Enemy(20101, Center + new Vector2(8f, 0f));
        GameEvents.enemyHitPlayer?.Invoke(e);
        Assert.True(t.Crt.isInvincible);
        // The end time is the moment of the hit plus the lifetime of 2, not the cooldown of 10.
        Assert.Equal(t.Now + 2f, t.Crt.invincibleEndTime, 3);
        sh.Uninstall();
    }

    [Fact]
    public void LifeStream_and_BarbarousGrowth_heal_each_second_with_the_cap()
    {
        var t = new AbilityTestEnv();
        var l = Make<Treasure_LifeStream>(0.1f);
        var b = Make<Treasure_BarbarousGrowth>(0.1f, 0.2f);
        float m0 = t.Crt.maxHpProp.MultiplyMod;
        b.Install();
        // Growth lowers maximum health at Install, so the later heals must be worked out from
        // MaxHp as it stands then.
        Assert.Equal(m0 - 0.2f, t.Crt.maxHpProp.MultiplyMod, 5);
        t.Crt.hp = t.Crt.MaxHp - 5;
        // Only 5 points are missing and the heal is a tenth of the maximum, so it stops at MaxHp.
        // LifeStream is ticked without Install, as its healing needs nothing but OnUpdate.
        l.OnUpdate();
        Assert.Equal(t.Crt.MaxHp, t.Crt.hp);
        t.Crt.hp = 10;
        l.OnUpdate(); // same second: nothing
        Assert.Equal(10, t.Crt.hp);
        // Each treasure keeps its own one-second timer: this one heals although the other has
        // already used its heal for this second.
        b.OnUpdate();
        Assert.Equal(10 + (int)(0.1f * t.Crt.MaxHp), t.Crt.hp);
        b.Uninstall();
        Assert.Equal(m0, t.Crt.maxHpProp.MultiplyMod, 5);
    }
}

/// <summary>Every acting treasure, granted through the manager, worked for a while and removed, leaves nothing behind.</summary>
[Collection(Game.Tests.Framework.FrameworkCollection.Name)]
public sealed class ActingTreasureCleanupTests : AbilityTestBase
{
    /// <summary>
    /// Writes the hero's stats as one string, so that a difference shows in the failure message.
    /// Attack speed can be left out for a treasure that restores it only up to float rounding.
    /// </summary>
    private static string Exact(PlayerCrtData c, bool withAtkSpd = true)
    {
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        // Writes the raw bits of a float. Adding and then subtracting a bonus can leave a tiny
        // remainder, and this makes even the last bit count as a difference.
        string F(float v) => BitConverter.SingleToInt32Bits(v).ToString(inv);
        string P<T>(GameCore.DataProp<T> p) where T : struct => $"{p.Value}/{p.AdditionMod}/{F(p.MultiplyMod)}";
        return string.Join(" ", [
            P(c.maxHpProp), P(c.recoverProp), P(c.damageProp), withAtkSpd ? P(c.attackSpdProp) : "", P(c.attackRangeProp),
            P(c.criticalHitRateProp), P(c.criticalHitChanceProp), P(c.armorProp), P(c.moveSpdProp),
            P(c.absorbRateProp), P(c.absorbValueProp), P(c.skillPowerPorp), P(c.reviveCdProp), P(c.reduceCdProp),
            F(c.dodge), F(c.playerReduceDamageRate), F(c.additionalPlayerDamageRate), F(c.additionalDmgToBoss),
            F(c.additionalDmgToDemon), c.isFatalImmune, string.Join(",", c.keywords.Order()),
        ]);
    }

    /// <summary>How many handlers each hero event has.</summary>
    private static string Subscribers() => string.Join(",", typeof(GameEvents)
        .GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static)
        .Where(f => typeof(Delegate).IsAssignableFrom(f.FieldType))
        .Select(f => $"{f.Name}:{(f.GetValue(null) as Delegate)?.GetInvocationList().Length ?? 0}"));

    public static TheoryData<int> ActingIds()
    {
        var d = new TheoryData<int>();
        // Every treasure beyond the stat ones, but the two structures: a cave or a gem tree stays on the field
        // after its treasure by design, until the battle ends.
        var skip = new[] { typeof(Treasure_Cave), typeof(Treasure_MongoTree), typeof(Treasure_PowerBolus), typeof(Treasure_RuYi) };
        // Takes the ids from the skill table, so a newly added treasure class is tested without a
        // change here unless it derives from StatTreasureBase or is in the skip list. Sorting
        // keeps the test order stable.
        foreach (var e in SkillTable.Entries
            .Where(e => typeof(TreasureBase).IsAssignableFrom(e.type) && !typeof(StatTreasureBase).IsAssignableFrom(e.type) && !skip.Contains(e.type))
            .OrderBy(e => e.id))
            d.Add(e.id);
        return d;
    }

    /// <summary>
    /// Saves the hero's state, grants one treasure, sends it through the usual events, removes it
    /// and requires the same state again. A treasure that gives something has to undo it in
    /// Uninstall, handlers and icons included.
    /// </summary>
    [Theory]
    [MemberData(nameof(ActingIds))]
    public void An_acting_treasure_installed_worked_and_removed_leaves_the_hero_and_the_field_as_before(int id)
    {
        var t = new AbilityTestEnv();
        t.defaultDraw = 0f; // every chance succeeds
        var center = (BattleRef.instance!.arenaMin + BattleRef.instance.arenaMax) / 2f;
        t.hero.PlaceHero(center);
        // Enemies the run cannot kill: what kills give stays with the hero by design (their own tests cover it).
        var e = t.Enemy(20101, center + new Vector2(1f, 0f));
        var e2 = t.Enemy(20101, center + new Vector2(-1f, 0.5f));
        foreach (var x in new[] { e, e2 })
        {
            x.maxHpProp.AdditionMod += 100_000_000;
            x.Hp = x.MaxHp;
        }
        // Puts a skill in slot 0, so that the cast end event raised for that slot later has
        // something to act on. It must come before the saved state.
        t.skill.SetSkill(0, 10002, 1);
        t.Frame();
        // Handlers are counted before the icon counters below subscribe. Those must therefore be
        // removed again before the second count, or it would be too high.
        var subs = Subscribers();
        int icons = 0;
        OnBuffDisplay add = _ => icons++, remove = _ => icons--;
        GameEvents.addBuffDisplay += add;
        GameEvents.removeBuffDisplay += remove;
        var before = Exact(t.Crt);
        var beforeNoSpd = Exact(t.Crt, false);
        float spd0 = t.Crt.attackSpdProp.AdditionMod;
        int marks0 = AbilityFx.live.Count(o => o.key == TreasureMarks.AuraKey);

        switch (TreasureGroups.Of(id))
        {
            case TreasureGroup.Boss: t.skill.AddBossTreasure(id); break;
            case TreasureGroup.Demon: t.skill.AddDemonTreasure(id); break;
            default: t.skill.AddChestTreasure(id); break;
        }
        t.Frame();
        // Searches all three lists, and Single also fails if the grant was lost or made twice.
        var held = t.Crt.bossTreasures.Concat(t.Crt.demonTreasures).Concat(t.Crt.chestTreasures).Single(s => s.id == id);
        Assert.IsAssignableFrom<TreasureBase>(held);

        // Work it: hits, a dodge, lost health, a level-up event, a cast end, a death blow turned away.
        GameEvents.enemyHitPlayer?.Invoke(e);
        GameEvents.playerDodge?.Invoke();
        // Health goes to two thirds here and to a fifth later, so that treasures with a health
        // threshold are likely to pass through both of their states.
        t.Crt.hp = t.Crt.MaxHp * 2 / 3;
        GameEvents.playerHealthChange?.Invoke();
        GameEvents.playerHitEnemy?.Invoke(e);
        GameEvents.playerTakeDamage?.Invoke(e, 10, DamageType.Hit);
        GameEvents.playerLvUp?.Invoke();
        GameEvents.playerSpellEnd?.Invoke(0);
        t.Run(0.6f);
        t.Crt.hp = t.Crt.MaxHp / 5;
        GameEvents.playerHealthChange?.Invoke();
        // The two runs add up to 1.2 seconds, enough for an effect that works once a second to
        // repeat.
        t.Run(0.6f);
        // The hammer's slowing steps stay with an unfinished cycle: finish it, so the speed is whole again.
        bool hammer = held is Treasure_HaoTianChui;
        // Each pass plays one attack, first the event before it and then the hit, until the
        // counter is back at 0. The loop would not end if these events stopped moving the counter.
        while (held is Treasure_HaoTianChui h && h.curCount != 0)
        {
            GameEvents.beforePlayerAtk?.Invoke();
            GameEvents.playerHitEnemy?.Invoke(e);
        }

        // Chest treasures leave through the manager and are checked after a further frame; for
        // boss and demon ones Uninstall is called directly.
        if (TreasureGroups.Of(id) == TreasureGroup.Chest)
        {
            t.skill.RemoveChestTreasure(id);
            t.Frame();
        }
        else
            held.Uninstall();
        GameEvents.addBuffDisplay -= add;
        GameEvents.removeBuffDisplay -= remove;

        // The hammer changes attack speed in several float steps, so the sum may differ in the
        // last bits. That stat is compared to four decimals and all the others still exactly.
        if (hammer)
        {
            Assert.Equal(beforeNoSpd, Exact(t.Crt, false));
            Assert.Equal(spd0, t.Crt.attackSpdProp.AdditionMod, 4);
        }
        else
            Assert.Equal(before, Exact(t.Crt));
        Assert.Equal(subs, Subscribers());
        // Additions minus removals: a positive number means an icon left behind, a negative one an
        // icon removed twice.
        Assert.Equal(0, icons);
        Assert.Equal(marks0, AbilityFx.live.Count(o => o.key == TreasureMarks.AuraKey && o.active));
    }
}
