/*
 * Exercises the helpers that abilities share: a timed target search, a bonus tied to the hero
 * type, a random currency payout, a range detector and a kill counter that climbs in stages. Each
 * test first builds an AbilityTestEnv, because the arena, the clock, the hero and his currencies
 * come from it. Enemies then stand at known offsets from the centre, time moves with t.Run, and
 * numbers queued in t.draws stand in for randomness, so results can be stated exactly.
 */
using System.Numerics;
using Game.Tests.Framework;
using SkillUtils;
using Utils.SkillUtils;

namespace Game.Tests.Abilities;

[Collection(FrameworkCollection.Name)]
public sealed class SkillUtilsTests : AbilityTestBase
{
    /// <summary>
    /// Midpoint of the arena's corners. It reads BattleRef.instance, so the test environment must
    /// exist before this is used.
    /// </summary>
    private static Vector2 Center => (BattleRef.instance!.arenaMin + BattleRef.instance.arenaMax) / 2f;

    /// <summary>
    /// The enemy stands 2 units away: a range of 300 reaches it and 100 does not. A hit leaves the
    /// next call free to search at once, while a miss starts the whole 1 s delay again.
    /// </summary>
    [Fact]
    public void TryFind_waits_its_delay_then_finds_on_consecutive_frames_and_a_miss_waits_again()
    {
        var t = new AbilityTestEnv();
        t.hero.PlaceHero(Center);
        var e = t.Enemy(20101, Center + new Vector2(2f, 0f));
        var finder = new AutoFindTarget(1f);

        Assert.False(finder.TryFind(300, out var pos));
        Assert.Equal(Vector3.Zero, pos);
        t.Run(1f);
        Assert.True(finder.TryFind(300, out pos));
        Assert.Equal(new Vector3(e.Pos, 0f), pos);
        Assert.True(finder.TryFind(300, out _)); // a hit keeps searching

        // Out of range: a miss, and no new search for a whole delay.
        Assert.False(finder.TryFind(100, out _));
        Assert.False(finder.TryFind(300, out _));
        t.Run(0.5f);
        Assert.False(finder.TryFind(300, out _));
        // 0.5 + 0.55 = 1.05 s since the miss, just past the delay, so frame rounding cannot decide
        // the result.
        t.Run(0.55f);
        Assert.True(finder.TryFind(300, out _));

        Assert.False(new AutoFindTarget(0f).TryFind(300, out _)); // no delay, no search
    }

    /// <summary>
    /// The hero is type 0. A matching modifier gives 100 * (1 + 0.5) = 150, 3 + 2 = 5 and 3 + 0.5 =
    /// 3.5; for type 1 the base values come back unchanged.
    /// </summary>
    [Theory]
    [InlineData(0, 150f, 5, 3.5f)]
    [InlineData(1, 100f, 3, 3f)]
    public void The_hero_type_modifier_applies_only_to_its_type(int heroType, float rate, int count, float increase)
    {
        new AbilityTestEnv(heroId: 10001); // a warrior (type 0)
        var m = new HeroTypeModifier(heroType);
        Assert.Equal(rate, m.AddRate(100f, 0.5f), 3);
        Assert.Equal(count, m.AddCount(3, 2));
        Assert.Equal(increase, m.Increase(3f, 0.5f), 3);
        // The tolerance above would accept 149.9999, which truncates to 149, so the whole number
        // is checked as well.
        Assert.Equal((int)rate, (int)m.AddRate(100f, 0.5f));
    }

    /// <summary>
    /// The draw moves linearly from 10 towards 20 and the fraction is dropped: 0.55 gives 15 and
    /// 0.9999 gives 19, so 20 itself is not reached.
    /// </summary>
    [Theory]
    [InlineData(0f, 10)]
    [InlineData(0.55f, 15)]
    [InlineData(0.9999f, 19)]
    public void Random_currency_pays_from_the_first_number_up_to_below_the_second(float draw, int expected)
    {
        var t = new AbilityTestEnv();
        var conf = new SkillConf { skillId = 1, skillLvValue_1 = [10f, 20f] };
        int coins = t.Crt.coin, gems = t.Crt.diamond;
        t.draws.Enqueue(draw);
        AddRandCurrency.Invoke(conf, CurrencyType.Coin);
        Assert.Equal(coins + expected, t.Crt.coin);
        // The first payout used up its draw, so the second currency needs its own.
        t.draws.Enqueue(draw);
        AddRandCurrency.Invoke(conf, CurrencyType.Diamond);
        Assert.Equal(gems + expected, t.Crt.diamond);
    }

    [Fact]
    public void The_range_detector_reports_each_enemy_once_and_drops_the_dead_silently()
    {
        var t = new AbilityTestEnv();
        t.hero.PlaceHero(Center);
        var a = t.Enemy(20101, Center + new Vector2(1f, 0f));
        var b = t.Enemy(20101, Center + new Vector2(-1f, 0f));
        var entered = new List<EnemyData>();
        var left = new List<EnemyData>();
        var d = new RangeDetecter();
        d.Init(entered.Add, left.Add);

        d.Detect(Center, 2f);
        // A second pass over the same enemies must leave the count at 2.
        d.Detect(Center, 2f);
        Assert.Equal(2, entered.Count);
        Assert.Contains(a, entered);

        // One that walks out stays caught, with no exit, and is not reported again when it comes back.
        b.enemyRef.rig.Position = Center + new Vector2(-6f, 0f);
        d.Detect(Center, 2f);
        Assert.Contains(b, d.buffedEnemy!);
        Assert.Empty(left);
        b.enemyRef.rig.Position = Center + new Vector2(-1f, 0f);
        d.Detect(Center, 2f);
        Assert.Equal(2, entered.Count);

        t.hero.env.enemyMgr.KillEnemy(a);
        d.Detect(Center, 2f);
        Assert.DoesNotContain(a, d.buffedEnemy!);
        Assert.Empty(left); // a death is no exit
        Assert.Contains(b, d.buffedEnemy!);
        d.Reset();
        Assert.Empty(d.buffedEnemy!);
        Assert.Empty(d.curDetected!);
    }

    /// <summary>
    /// The first four values are the kill counts of the stages (2, 4, 6, 8), the next four the
    /// total bonus at each stage (10, 25, 45, 70), and the last four the chances used when a step
    /// is drawn.
    /// </summary>
    private static SkillBase Owner(int id)
    {
        var conf = new SkillConf { skillId = id, skillLvValue_1 = [2f, 4f, 6f, 8f, 10f, 25f, 45f, 70f, 0.5f, 0.5f, 0.5f, 0.5f] };
        return new Skill_PlaceHolder { id = id, curLv = 1, conf = conf };
    }

    /// <summary>
    /// The totals 10, 25, 45, 70 reach the callback as differences: 10, 15, 20, 25. The condition
    /// returns true, so each threshold reached is a stage gained.
    /// </summary>
    [Fact]
    public void Kill_stages_advance_at_their_cumulative_thresholds_and_add_only_the_increase()
    {
        new AbilityTestEnv();
        var added = new List<float>();
        var up = new SkillKillUpgrade();
        up.Install(Owner(60099), added.Add, () => true);
        var kill = (EnemyData)null!;
        var stages = new List<int>();
        for (int i = 0; i < 10; i++)
        {
            up.OnKillEnemy(kill);
            stages.Add(up.curStage);
        }
        Assert.Equal([0, 1, 1, 2, 2, 3, 3, 4, 4, 4], stages);
        Assert.Equal([10f, 15f, 20f, 25f], added);
        Assert.Equal(8, up.killCount); // stage 4 ignores further kills
        up.Uninstall();
    }

    /// <summary>
    /// Without a condition callback a draw decides, and it is taken on the kill that reaches a
    /// threshold, hence one queued number for two kills. A failure sets the count back to the last
    /// threshold passed: 2 to 0 at first, later 4 to 2.
    /// </summary>
    [Fact]
    public void A_failed_step_loses_the_kills_since_the_last_stage()
    {
        var t = new AbilityTestEnv();
        var up = new SkillKillUpgrade();
        up.Install(Owner(60099), null, null);
        t.draws.Enqueue(0.2f); // below the failure chance: fails
        up.OnKillEnemy(null!);
        up.OnKillEnemy(null!);
        Assert.Equal(0, up.curStage);
        Assert.Equal(0, up.killCount);

        t.draws.Enqueue(0.7f); // succeeds
        up.OnKillEnemy(null!);
        up.OnKillEnemy(null!);
        Assert.Equal(1, up.curStage);
        t.draws.Enqueue(0.1f);
        up.OnKillEnemy(null!);
        up.OnKillEnemy(null!); // 4 kills: fails back to stage 1's threshold
        Assert.Equal(1, up.curStage);
        Assert.Equal(2, up.killCount);
    }

    /// <summary>
    /// Five kills pass the thresholds 2 and 4, which is stage 2. The second counter and its owner
    /// are new objects with the same skill id, yet they resume at 5 kills, so the sixth reaches
    /// stage 3.
    /// </summary>
    [Fact]
    public void Kill_stage_progress_survives_removal_and_a_new_grant_in_the_battle()
    {
        var t = new AbilityTestEnv();
        var kill = t.Enemy(20101, Center);
        var first = new SkillKillUpgrade();
        first.Install(Owner(60099), null, () => true);
        for (int i = 0; i < 5; i++)
            GameEvents.killEnemy?.Invoke(kill);
        first.Uninstall();
        GameEvents.killEnemy?.Invoke(kill); // not counted any more
        Assert.Equal(5, first.killCount);

        var again = new SkillKillUpgrade();
        again.Install(Owner(60099), null, () => true);
        Assert.Equal(2, again.curStage);
        Assert.Equal(5, again.killCount);
        GameEvents.killEnemy?.Invoke(kill);
        Assert.Equal(3, again.curStage);
        again.Uninstall();
    }
}
