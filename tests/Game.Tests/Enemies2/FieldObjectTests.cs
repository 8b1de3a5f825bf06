/*
 * Covers the objects lying or standing on the battlefield and the blacksmith's upgrades. Each test
 * builds a FieldTestEnv, triggers an action through a static event or a direct module call,
 * advances frames, and compares hero values, module lists and recorded events. Pickups move
 * through three states that many checks rely on: lying in BattleDropRewardModule.Lying, flying to
 * the hero in receivingDrops, and back in the pool once collected. Upgrades pay from the hero's
 * coins first, then change the source id, at once or after a guard dies. Configuration is global,
 * so a test that replaces it must put the real data back.
 */
using System.Numerics;
using Game.Tests.Abilities;
using Game.Tests.Framework;
using GameCore;

namespace Game.Tests.Enemies2;

/// <summary>Mines, gem trees and caves, the blacksmith, and drops with their pickups.</summary>
[Collection(FrameworkCollection.Name)]
public sealed class FieldObjectTests : AbilityTestBase
{
    /// <summary>
    /// Shared by the mine tests and not changed by them. The results fit ranges in hundredths of a
    /// unit: an enemy 0.5 away arms it and one 4 away does not, while the blast reaches 1.8 but not
    /// 3.
    /// </summary>
    private static readonly MineData Mine = new() { triggerRange = 100f, delay = 1f, dmgRange = 200f, dmg = 40 };

    /// <summary>
    /// Records hits from the moment of the call, so it has to run before the mine goes off.
    /// </summary>
    private static List<(EnemyData e, int dmg)> EnemyHits()
    {
        var hits = new List<(EnemyData, int)>();
        GameEvents.enemyTakeDamage += (e, dmg, _, _) => hits.Add((e, dmg));
        return hits;
    }

    [Fact]
    public void A_mine_whose_trigger_area_stays_empty_never_explodes()
    {
        var t = new FieldTestEnv();
        t.Enemy(20101, new Vector2(4f, 0f));
        GameEvents.willSpawnMine?.Invoke(FieldTestEnv.Center, Mine);
        t.Run(10f);
        var m = Assert.Single(t.mines.mines);
        Assert.False(m.isActive);
    }

    [Fact]
    public void An_armed_mine_explodes_on_time_even_when_the_enemy_that_armed_it_is_gone()
    {
        var t = new FieldTestEnv();
        var hits = EnemyHits();
        var e = t.Enemy(20101, new Vector2(0.5f, 0f));
        GameEvents.willSpawnMine?.Invoke(FieldTestEnv.Center, Mine);
        // Long enough for the mine to notice the enemy, but short of its one-second delay after
        // that.
        t.Run(0.55f);
        var m = Assert.Single(t.mines.mines);
        Assert.True(m.isActive);
        // The frame in which the mine noticed the enemy is not known to the test, so it is worked
        // back from the end time. An end at 1.5 with a delay of 1 means it was armed at 0.5.
        float armedAt = m.endTime - Mine.delay;
        // With the enemy gone the trigger area is empty again, which must not disarm the mine.
        t.Enemies.RemoveEnemy(e, true);
        // Stops just before the end, so that the next check sees the mine still waiting and the
        // short run after it crosses the deadline.
        while (t.Now < armedAt + Mine.delay - 0.02f)
            t.Frame();
        Assert.Single(t.mines.mines);
        t.Run(0.05f);
        Assert.Empty(t.mines.mines);
        Assert.Single(t.mines.minePool);
        // The explosion happens, but there is nobody left in its range.
        Assert.Empty(hits);
    }

    [Fact]
    public void An_exploding_mine_hits_every_live_enemy_in_its_blast_once()
    {
        var t = new FieldTestEnv();
        var hits = EnemyHits();
        var near = t.Enemy(20101, new Vector2(0.5f, 0f));
        var inBlast = t.Enemy(20101, new Vector2(-1.8f, 0f));
        t.Enemy(20101, new Vector2(0f, 3f));
        GameEvents.willSpawnMine?.Invoke(FieldTestEnv.Center, Mine);
        // Up to about 0.55 seconds to arm plus the delay of 1 makes 1.55, so the explosion is over
        // by 1.6.
        t.Run(1.6f);
        Assert.Empty(t.mines.mines);
        // Comparing the whole list catches a missed enemy, a double hit and a hit on the one 3
        // units away. Sorting by Uid gives creation order, whatever order the blast used.
        Assert.Equal([near, inBlast], hits.Select(h => h.e).OrderBy(e => e.Uid));
    }

    [Fact]
    public void A_tree_with_no_gems_to_scatter_keeps_its_timer_and_one_with_gems_scatters_on_its_first_frame()
    {
        var t = new FieldTestEnv();
        var gems = new List<Vector2>();
        GameEvents.willDropGem += gems.Add;
        var empty = t.structures.CreateMongoTree(FieldTestEnv.Center);
        // The gem counts are left at their defaults, which is what makes this tree empty.
        empty.delay = 5f;
        t.Frame();
        Assert.Empty(gems);
        Assert.Equal(t.Now + 5f, empty.nextSpawnTime, 3);
        t.Run(5.01f);
        // The timer has run out and started again. Only one decimal is compared, because the
        // restart may fall a frame before the end of the run.
        Assert.Equal(t.Now + 5f, empty.nextSpawnTime, 1);

        var tree = t.structures.CreateMongoTree(FieldTestEnv.Center + new Vector2(3f, 0f));
        tree.delay = 5f;
        // Equal bounds take the chance out of the count.
        tree.minCount = tree.maxCount = 3;
        t.Frame();
        Assert.Equal(3, gems.Count);
        Assert.All(gems, p => Assert.True(Vector2.Distance(p, tree.structureRef.pos) <= 4f));
        Assert.Equal(3, BattleDropRewardModule.Lying.Values.Count(d => BattleDropRewardModule.gemIds.Contains(d.id)));
    }

    [Fact]
    public void A_cave_drops_a_diamond_three_to_four_units_away_each_time_round_and_structures_go_at_battle_end()
    {
        var t = new FieldTestEnv();
        var drops = new List<Vector2>();
        GameEvents.willDropDiamond += drops.Add;
        var cave = t.structures.CreateCave(FieldTestEnv.Center);
        cave.delay = 2f;
        // Drops come on the first frame and then after about 2 and 4 seconds, which gives three.
        t.Run(4.05f);
        Assert.Equal(3, drops.Count);
        // The small margin allows for float rounding at both ends of the 3 to 4 range.
        Assert.All(drops, p => Assert.InRange(Vector2.Distance(p, cave.structureRef.pos), 3f - 1e-4f, 4f + 1e-4f));
        Assert.All(BattleDropRewardModule.Lying.Values, d => Assert.Equal(BattleDropRewardModule.DiamondDrop, d.id));

        // Ending the battle clears the structures and also the drops that are still on the ground.
        GameEvents.battleEnd?.Invoke();
        Assert.Empty(t.structures.entities);
        Assert.Empty(t.structures.caveList);
        Assert.Empty(BattleDropRewardModule.Lying);
    }

    // ---- the blacksmith

    private static FieldTestEnv Smith(int coin)
    {
        var t = new FieldTestEnv();
        // This event puts the three sources at their first records. Coins are set after it, so the
        // amount the test asks for is what the hero has.
        GameEvents.battlePlayerInitEnd?.Invoke();
        t.Crt.coin = coin;
        return t;
    }

    [Fact]
    public void The_blacksmith_starts_every_source_at_its_first_record_with_full_hp()
    {
        var t = Smith(0);
        Assert.Equal((10000, 11000, 12000), (t.Crt.sourceAtkId, t.Crt.sourceHpId, t.Crt.sourceArmorId));
        Assert.Equal(t.Crt.MaxHp, t.Crt.hp);
    }

    [Theory]
    [InlineData(0f, 500)]
    [InlineData(0.25f, 625)]
    [InlineData(0.333f, 666)]
    [InlineData(0.999f, 999)]
    public void A_failed_upgrade_costs_the_price_minus_the_refund_and_changes_nothing(float returnRate, int coinsLeft)
    {
        // A refund rate of 0 leaves 500 of 1000, so the price is 500. At 0.333 the refund of 166.5
        // is cut to 166, leaving 666; at 0.999 it is 499.5, cut to 499, leaving 999.
        var t = Smith(1000);
        t.Crt.sourceUpgradeFailReturnRate = returnRate;
        // Pushes the success chance below zero, so the random draw cannot succeed.
        t.Crt.additionalSourceUpgradeProb = -2f;
        int dmg = t.Crt.Damage;
        GameEvents.sourceWillUpgrade?.Invoke(BattleSourceModule.Attack);
        Assert.Equal(coinsLeft, t.Crt.coin);
        Assert.Equal(10000, t.Crt.sourceAtkId);
        Assert.Equal(dmg, t.Crt.Damage);
    }

    [Fact]
    public void A_successful_upgrade_adds_the_differences_and_shows_the_damage_gain()
    {
        var t = Smith(1000);
        // Lifts the chance above one, so the upgrade succeeds whatever is drawn.
        t.Crt.additionalSourceUpgradeProb = 2f;
        var shown = new List<(int, string)>();
        var upgraded = new List<int>();
        GameEvents.showAddVal += (k, s) => shown.Add((k, s));
        GameEvents.sourceUpgraded += upgraded.Add;
        int dmg = t.Crt.Damage, absorb = t.Crt.AbsorbValue;
        GameEvents.sourceWillUpgrade?.Invoke(BattleSourceModule.Attack);
        var rec = ConfCenter.source[10001];
        Assert.Equal(1000 - rec.sourceCost, t.Crt.coin);
        Assert.Equal(10001, t.Crt.sourceAtkId);
        // The full value of record 10001 is expected. As a level adds its difference to the one
        // before, this relies on record 10000 having no damage or absorb of its own.
        Assert.Equal(dmg + rec.sourceDamage, t.Crt.Damage);
        Assert.Equal(absorb + rec.sourceAbsorb, t.Crt.AbsorbValue);
        Assert.Equal((0, CommonUtils.GetValSpriteText("+" + rec.sourceDamage)), Assert.Single(shown));
        Assert.Equal([BattleSourceModule.Attack], upgraded);
    }

    [Fact]
    public void A_guard_level_is_paid_at_once_but_applies_only_when_its_guard_dies()
    {
        // Needs enough coins for all levels up to the first guard, or the loop below would stop
        // making progress and not end.
        var t = Smith(100_000);
        t.Crt.additionalSourceUpgradeProb = 2f;
        var guards = new List<int>();
        GameEvents.sourceGuardSpawn += guards.Add;
        // Walk the hit-point chain up to its first guard level.
        while (BattleSourceModule.Next(t.Crt, BattleSourceModule.Hp)!.sourceSpawnGuard <= 0)
            GameEvents.sourceWillUpgrade?.Invoke(BattleSourceModule.Hp);
        // Taken after the walk, so what follows measures the guarded level alone.
        int before = t.Crt.sourceHpId, maxHp = t.Crt.MaxHp, coin = t.Crt.coin;
        var next = BattleSourceModule.Next(t.Crt, BattleSourceModule.Hp)!;
        GameEvents.sourceWillUpgrade?.Invoke(BattleSourceModule.Hp);
        // The price goes at the request, although id and maximum hit points stay as they were
        // until the guard is dead.
        Assert.Equal(coin - next.sourceCost, t.Crt.coin);
        Assert.Equal([BattleSourceModule.Hp], guards);
        Assert.Equal((before, maxHp), (t.Crt.sourceHpId, t.Crt.MaxHp));

        // The spawner sent the guard; while it lives a second request is refused (the level is paid for already).
        var guard = t.Enemies.enemies.Single(e => e.SourceGuard == BattleSourceModule.Hp);
        Assert.True(BattleSourceModule.IsWaitingForGuard(BattleSourceModule.Hp));
        // Kept to show that the second request costs nothing and calls no second guard.
        int paid = t.Crt.coin;
        GameEvents.sourceWillUpgrade?.Invoke(BattleSourceModule.Hp);
        Assert.Equal(paid, t.Crt.coin);
        Assert.Single(guards);

        t.Enemies.KillEnemy(guard);
        Assert.Equal(next.sourceId, t.Crt.sourceHpId);
        // A level replaces the one before it, so the gain is the difference: going from 100 to 150
        // would add 50, not 150.
        Assert.Equal(maxHp + next.sourceMaxHp - ConfCenter.source[before].sourceMaxHp, t.Crt.MaxHp);
        Assert.Equal(1, t.Crt.accumulateKillSourceEnemy);
    }

    [Fact]
    public void An_armour_level_worth_0_125_shows_plus_0_12()
    {
        var t = Smith(1000);
        t.Crt.additionalSourceUpgradeProb = 2f;
        var armor = t.Crt.Armor;
        // Swaps in a configuration whose first armour upgrade is worth 0.125 and has a chance of
        // 1. The other source records are passed through as they are.
        ConfCenter.Set(Battle.BattleTestEnv.Variant(c => c.sourceConf = c.sourceConf
            .Select(r => r.sourceId != 12001 ? r : new SourceConf { sourceId = 12001, sourceLv = 1, sourceNext = r.sourceNext, sourceCost = r.sourceCost, sourceChance = 1f, sourceArmor = 0.125f })
            .ToArray()));
        try
        {
            var shown = new List<(int, string)>();
            GameEvents.showAddVal += (k, v) => shown.Add((k, v));
            GameEvents.sourceWillUpgrade?.Invoke(BattleSourceModule.Armor);
            Assert.Equal((2, CommonUtils.GetValSpriteText("+0.12")), Assert.Single(shown));
            Assert.Equal(armor + 0.125f, t.Crt.Armor, 4);
        }
        finally
        {
            // The configuration is shared by the whole process, so it is restored even when an
            // assertion throws; otherwise later tests would see the altered record.
            ConfCenter.Set(Battle.BattleTestEnv.RealData);
        }
    }

    /// <summary>
    /// 0.125 lies halfway between 0.12 and 0.13 and goes to the even 0.12, while 0.135 goes to
    /// 0.14. Trailing zeros are dropped, so 3 shows as "3" and 0.5 as "0.5".
    /// </summary>
    [Theory]
    [InlineData(0.125f, "0.12")]
    [InlineData(0.135f, "0.14")]
    [InlineData(3f, "3")]
    [InlineData(0.5f, "0.5")]
    public void An_armour_gain_shows_rounded_to_two_decimals_halves_to_even(float gain, string text) =>
        Assert.Equal(text, BattleSourceModule.ArmorGainText(gain));

    // ---- drops and pickups

    [Theory]
    [InlineData(0f, 1)]
    [InlineData(0.19f, 1)]
    [InlineData(0.2f, 2)]
    [InlineData(0.49f, 2)]
    [InlineData(0.5f, 3)]
    [InlineData(0.999f, 3)]
    [InlineData(1f, 0)]
    public void The_drop_roll_takes_the_first_entry_whose_cumulative_rate_exceeds_the_draw(float r, int id)
    {
        var rd = new RandDrop();
        // Rates 0.2, 0.3 and 0.5 add up to limits of 0.2, 0.5 and 1. A draw of 0.19 is below the
        // first and gives 1; 0.2 is not below it and moves on to 2; a draw of 1 is below none and
        // gives 0, meaning no drop.
        rd.Init([new() { v0 = 1, v1 = 0.2f }, new() { v0 = 2, v1 = 0.3f }, new() { v0 = 3, v1 = 0.5f }]);
        // Compared with a tolerance because the limits are float sums.
        Assert.Equal(new[] { 0.2f, 0.5f, 1f }, rd.rates.Select(x => x.rate).ToArray(), (a, b) => MathF.Abs(a - b) < 1e-6f);
        Assert.Equal(id, rd.Pick(r));
    }

    [Theory]
    [InlineData(1000f, 5)]
    [InlineData(-1f, 0)]
    public void A_kill_drops_a_pickup_at_the_enemy_by_the_waves_rate_times_the_heros_bonus(float bonus, int expected)
    {
        var t = new FieldTestEnv();
        // A bonus of 1000 raises any ordinary rate far above one, so all five kills drop; -1
        // brings it down to nothing, so none does.
        t.Crt.additionalDropRate = bonus;
        // The enemies die five units or more from the hero, and no frame runs, so the drops cannot
        // be pulled in before they are counted.
        for (int i = 0; i < 5; i++)
            t.Enemies.KillEnemy(t.Enemy(20101, new Vector2(5f + i, 0f)));
        Assert.Equal(expected, BattleDropRewardModule.Lying.Count);
        Assert.All(BattleDropRewardModule.Lying.Values, d => Assert.Contains(d.id, ConfCenter.rules.ruleEnemyDrop.Select(x => x.v0)));
    }

    [Fact]
    public void An_enemy_from_before_the_first_wave_or_after_the_last_takes_the_nearest_waves_drop_chance()
    {
        _ = new FieldTestEnv();
        // Waves are numbered from 1, so wave 0 falls back to the first and a number beyond the
        // count to the last. A level without waves gives a rate of 0.
        var waves = ConfCenter.enemySpawn.GetLvSet(1);
        Assert.Equal(waves[1].waveDropRate, BattleDropRewardModule.WaveDropRate(1, 0));
        Assert.Equal(waves[waves.Count].waveDropRate, BattleDropRewardModule.WaveDropRate(1, waves.Count + 3));
        Assert.Equal(0f, BattleDropRewardModule.WaveDropRate(99, 1));
    }

    [Fact]
    public void Lying_pickups_bob_and_those_within_two_units_fly_to_the_hero_at_ten_units_a_second()
    {
        var t = new FieldTestEnv();
        var hero = t.Crt.pos;
        // Pickups are pulled from within 2 units, so 2.5 stays on the ground and 1.9 starts to
        // fly.
        var far = t.drops.DoDrop(10001, hero + new Vector2(2.5f, 0f))!;
        var near = t.drops.DoDrop(10001, hero + new Vector2(1.9f, 0f))!;
        t.Frame();
        Assert.Equal([near], t.drops.receivingDrops);
        Assert.True(BattleDropRewardModule.Lying.ContainsKey(far.cld));
        // The height rises and falls evenly over two seconds: 0 at second 0, 0.2 at second 1, and
        // 0.1 at second 1.5.
        Assert.Equal((1f - MathF.Abs(t.Now % 2f - 1f)) * 0.2f, far.iconHeight, 4);
        Assert.Equal(0f, near.iconHeight);
        // The pull and the first stretch of flight happen in the same frame, so the distance is
        // already shorter by one frame's travel.
        Assert.Equal(1.9f - BattleDropRewardModule.FlySpeed * BattleTime.DeltaTime, Vector2.Distance(near.Pos, hero), 3);
        int coin = t.Crt.coin;
        // At ten units a second the whole 1.9 units take 0.19 seconds, so the pickup has arrived
        // by the end of the run.
        t.Run(0.2f);
        Assert.Empty(t.drops.receivingDrops);
        // The value grows with the wave: 30 coins at wave number 0, 90 at 2.
        Assert.Equal(coin + 30 * (t.State.waveNum + 1), t.Crt.coin);
        // Back in its pool and reused for the next drop of its id.
        Assert.Same(near, t.drops.DoDrop(10001, hero + new Vector2(0f, 5f)));
    }

    [Fact]
    public void The_hero_looks_for_pickups_to_pull_every_tenth_of_a_second()
    {
        var t = new FieldTestEnv();
        t.Frame();
        // Works back to the last look, since the module stores the time of the next one. The new
        // pickup is dropped right after that look and has to wait for another.
        float looked = t.drops.nextDetectTime - BattleDropRewardModule.DetectInterval;
        var late = t.drops.DoDrop(10001, t.Crt.pos + new Vector2(1.5f, 0f))!;
        int frames = 0;
        // The loop starts with a frame of its own and ends on the frame where the next look is
        // due, so its body checks the frames in between. The small margin keeps float rounding
        // from shifting that frame.
        for (t.Frame(); t.Now < looked + BattleDropRewardModule.DetectInterval - 1e-4f; t.Frame())
        {
            Assert.True(BattleDropRewardModule.Lying.ContainsKey(late.cld), "still lying at " + (t.Now - looked));
            frames++;
        }
        // Without several frames in between, the check for lying pickups would have shown nothing.
        Assert.True(frames >= 4, "frames between two looks: " + frames);
        Assert.Equal([late], t.drops.receivingDrops);
    }

    [Fact]
    public void A_pickup_asked_for_beyond_the_arenas_edge_lies_on_the_edge_where_the_hero_can_reach_it()
    {
        var t = new FieldTestEnv();
        var layout = BattleRef.instance!;
        // A rune scattered three units past a corner the hero stands in (runes are not pulled by a magnet).
        t.PlaceHero(layout.arenaMax - FieldTestEnv.Center);
        // The requested point is moved back to the corner itself. Left three units outside, it
        // would be out of reach for the hero, who stands at the edge.
        var rune = t.drops.DoDrop(10005, layout.arenaMax + new Vector2(3f, 2f))!;
        Assert.Equal(layout.arenaMax, rune.Pos);
        t.Run(0.5f);
        Assert.Empty(BattleDropRewardModule.Lying);
        Assert.Empty(t.drops.receivingDrops);
        // The rune was really collected and not just removed: its buff is active.
        Assert.True(t.Crt.buffs.ContainsKey(80001));
    }

    [Theory]
    [InlineData(1f, true)]
    [InlineData(1.05f, false)]
    public void A_pickup_exactly_one_unit_away_is_collected_in_that_frame(float distance, bool collected)
    {
        var t = new FieldTestEnv();
        // The limit of one unit is inclusive. At 1.05 the pickup is near enough to be pulled, but
        // the diamond is not credited in this first frame.
        t.drops.DoDrop(BattleDropRewardModule.DiamondDrop, t.Crt.pos + new Vector2(distance, 0f));
        t.Frame();
        Assert.Equal(collected ? 1 : 0, t.Crt.diamond);
    }

    [Fact]
    public void A_magnet_pulls_only_the_lying_magnetic_pickups_and_leaves_the_flying_ones_alone()
    {
        var t = new FieldTestEnv();
        var hero = t.Crt.pos;
        // Has to be in flight before the magnet works, to show that it is not added to the list a
        // second time.
        var flying = t.drops.DoDrop(10002, hero + new Vector2(1.9f, 0f))!;
        t.Frame();
        Assert.Equal([flying], t.drops.receivingDrops);
        // Both this pickup and the rune lie 8 units away, beyond the normal pull, so any movement
        // must come from the magnet.
        var lying = t.drops.DoDrop(10003, hero + new Vector2(0f, 8f))!;
        var rune = t.drops.DoDrop(10005, hero + new Vector2(0f, -8f))!;
        Assert.Equal(0, ConfCenter.drop[10005].dropMagnetic);
        t.drops.ApplyEffect(10011);
        // The exact list shows the flying pickup once, with the newly pulled one after it.
        Assert.Equal([flying, lying], t.drops.receivingDrops);
        Assert.True(BattleDropRewardModule.Lying.ContainsKey(rune.cld));
    }

    [Theory]
    [InlineData(10001)]
    [InlineData(10002)]
    [InlineData(10003)]
    [InlineData(10004)]
    [InlineData(10005)]
    [InlineData(10006)]
    [InlineData(10007)]
    [InlineData(10008)]
    [InlineData(10009)]
    [InlineData(10010)]
    [InlineData(10011)]
    [InlineData(10012)]
    [InlineData(10099)]
    public void Each_drop_id_has_its_effect(int id)
    {
        var t = new FieldTestEnv();
        var c = t.Crt;
        var shown = new List<(int kind, string text)>();
        GameEvents.showAddVal += (k, s) => shown.Add((k, s));
        // A hero at 1 hit point makes the full heal of 10010 visible and shows that an unknown id
        // heals nothing.
        c.hp = 1;
        int coin = c.coin, dmg = c.damageProp.AdditionMod, maxHp = c.maxHpProp.AdditionMod, diamond = c.diamond;
        float power = c.skillPowerPorp.AdditionMod;
        // Lies too far away for the normal pull, so it starts to fly only if the effect is that of
        // a magnet.
        var lying = t.drops.DoDrop(10002, c.pos + new Vector2(0f, 8f));
        t.drops.ApplyEffect(id);
        t.es.ab.skill.OnUpdate();
        bool pulled = t.drops.receivingDrops.Count == 1;
        // Ids 10011 and 10099 have no case here; they are checked after the switch.
        switch (id)
        {
            case 10001:
                Assert.Equal(coin + 30 * (t.State.waveNum + 1), c.coin);
                Assert.Equal(4, Assert.Single(shown).kind);
                break;
            case 10002:
                // The amount is random, so the range is checked first and the shown text is then
                // compared with the gain that really happened.
                Assert.InRange(c.damageProp.AdditionMod - dmg, 5, 15);
                Assert.Equal((0, CommonUtils.GetValSpriteText("+" + (c.damageProp.AdditionMod - dmg))), Assert.Single(shown));
                break;
            case 10003:
                Assert.InRange(c.maxHpProp.AdditionMod - maxHp, 10, 30);
                Assert.Equal(1, Assert.Single(shown).kind);
                break;
            case 10004:
            {
                // Unlike the damage and hit-point gains this one is a fraction, so the text has to
                // be rounded before it is compared.
                float gain = c.skillPowerPorp.AdditionMod - power;
                Assert.InRange(gain, 1f, 3f);
                var (kind, text) = Assert.Single(shown);
                Assert.Equal(3, kind);
                // Two decimals and a per cent sign: "+1.23%" in sprite digits.
                string plain = "+" + Math.Round((decimal)gain, 2).ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";
                Assert.Equal(CommonUtils.GetValSpriteText(plain), text);
                break;
            }
            case 10005:
                Assert.True(c.buffs.ContainsKey(80001));
                Assert.Equal((6, "攻击大幅提升"), Assert.Single(shown));
                break;
            case >= 10006 and <= 10009:
                // Drop ids map in order to buff ids: 10006 gives 80002 and 10009 gives 80005.
                Assert.True(c.buffs.ContainsKey(80002 + id - 10006));
                break;
            case 10010:
                Assert.Equal(c.MaxHp, c.hp);
                break;
            case 10012:
                Assert.Equal(diamond + 1, c.diamond);
                Assert.Equal((5, CommonUtils.GetValSpriteText("+1")), Assert.Single(shown));
                break;
        }
        // Checked for each id, so it also proves that no other effect pulls pickups in.
        Assert.Equal(id == 10011, pulled);
        Assert.NotNull(lying);
        if (id == 10099)
            Assert.Equal((coin, 1, diamond), (c.coin, c.hp, c.diamond));
    }
}
