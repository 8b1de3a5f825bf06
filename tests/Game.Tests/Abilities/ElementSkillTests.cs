/*
 * Tests the elements from the treasures that count towards them to the skills they grant. A chest
 * treasure changes the hero's element count at once; the resulting skill is queued and appears
 * when the skill manager next updates, after which the element module queues a notice for the
 * screen. ElementCounterTests follows that path, ElementSkillTests grants the skills directly and
 * checks their hits, cooldowns and behaviour at the hero's death, and ElementGrantTests goes
 * through the debug grant text. Events, configuration and managers are static and shared, so
 * changed configuration rows are put back in a finally block.
 */
using System.Numerics;
using Game.Tests.Framework;
using GameCore;

namespace Game.Tests.Abilities;

/// <summary>
/// Checks how treasure counts turn into skill levels and notices. Most tests need a frame between a
/// change and its assert, since only the counts move immediately.
/// </summary>
[Collection(FrameworkCollection.Name)]
public sealed class ElementCounterTests : AbilityTestBase
{
    /// <summary>
    /// Pairs the battle with the element module, which AbilityTestEnv does not update by itself.
    /// </summary>
    private sealed class Counters
    {
        public readonly AbilityTestEnv t = new();
        public readonly BattleElementModule module = new();

        public Counters()
        {
            module.OnInit();
            // The queue hangs off the static DataCenter and may still hold notices from before
            // this battle.
            Queue.Clear();
        }

        public Queue<int> Queue => DataCenter.uiState.elementActivate.ToShowNewActivateQueue;

        /// <summary>A frame: the skill manager (queued element skills) and then the module, as the game orders them.</summary>
        public void Frame()
        {
            t.Frame();
            module.OnUpdate();
        }
    }

    /// <summary>Chest treasures of the content that carry only element <paramref name="e"/>.</summary>
    private static List<int> Treasures(int e) => ConfCenter.skill.Values
        .Where(s => s.skillId is >= 70001 and < 74000 && s.skillElement.SequenceEqual([e]))
        .Select(s => s.skillId).Order().ToList();

    /// <summary>
    /// Counts 1 and 2 give nothing, 3 gives level 1 and 6 gives level 2. The notice carries the
    /// element's number and not the level, so two rises of fire leave [1, 1].
    /// </summary>
    [Fact]
    public void The_third_treasure_grants_level_1_the_sixth_replaces_it_with_level_2_and_each_rise_is_queued_once()
    {
        var c = new Counters();
        var fire = Treasures(1);
        Assert.True(fire.Count >= 9);
        var counts = new List<int>();
        GameEvents.elementCountChange += () => counts.Add(c.t.Crt.elementCount[1]);

        for (int i = 0; i < 2; i++)
            c.t.skill.AddChestTreasure(fire[i]);
        c.Frame();
        Assert.Empty(c.t.Crt.elementSkills);
        c.t.skill.AddChestTreasure(fire[2]);
        c.Frame();
        var lv1 = Assert.IsType<ElementSkill_Fire>(Assert.Single(c.t.Crt.elementSkills));
        Assert.Equal(1, lv1.curLv);
        Assert.Equal([1], c.Queue);

        for (int i = 3; i < 6; i++)
            c.t.skill.AddChestTreasure(fire[i]);
        c.Frame();
        var lv2 = Assert.IsType<ElementSkill_Fire>(Assert.Single(c.t.Crt.elementSkills));
        Assert.Equal(2, lv2.curLv);
        Assert.NotSame(lv1, lv2);
        Assert.Equal([1, 1], c.Queue);
        // The event comes once per treasure, after the count has been raised, and does not wait
        // for a frame.
        Assert.Equal([1, 2, 3, 4, 5, 6], counts);
    }

    [Fact]
    public void Going_from_3_to_2_removes_the_skill_and_queues_nothing()
    {
        var c = new Counters();
        var water = Treasures(2);
        for (int i = 0; i < 3; i++)
            c.t.skill.AddChestTreasure(water[i]);
        c.Frame();
        // Drops the notice of the rise to 3, so that the last assert sees only what the fall to 2
        // adds.
        c.Queue.Clear();
        Assert.IsType<ElementSkill_Water>(Assert.Single(c.t.Crt.elementSkills));

        c.t.skill.RemoveChestTreasure(water[0]);
        c.Frame();
        Assert.Empty(c.t.Crt.elementSkills);
        Assert.Empty(c.Queue);
        Assert.Equal(2, c.t.Crt.elementCount[2]);
    }

    /// <summary>
    /// The count goes 2, 3, 2 between two module updates. Levels are compared per frame, so the
    /// short visit to level 1 leaves neither a skill nor a notice.
    /// </summary>
    [Fact]
    public void Adding_and_removing_within_one_frame_queues_nothing()
    {
        var c = new Counters();
        var wind = Treasures(3);
        for (int i = 0; i < 2; i++)
            c.t.skill.AddChestTreasure(wind[i]);
        c.Frame();
        c.t.skill.AddChestTreasure(wind[2]);
        c.t.skill.RemoveChestTreasure(wind[2]);
        c.Frame();
        Assert.Empty(c.Queue);
        Assert.Empty(c.t.Crt.elementSkills);
    }

    [Fact]
    public void A_treasure_of_two_elements_counts_for_both_and_light_takes_any_other_index()
    {
        Assert.Equal(91001, BattleElementModule.SkillIdOf(1));
        Assert.Equal(91004, BattleElementModule.SkillIdOf(4));
        Assert.Equal(91005, BattleElementModule.SkillIdOf(5));
        Assert.Equal(91005, BattleElementModule.SkillIdOf(0));
        // Three treasures make a level and level 3 is the ceiling: 8 is still level 2, while 9 and
        // 10 both give 3.
        Assert.Equal([0, 0, 0, 1, 1, 1, 2, 2, 2, 3, 3], Enumerable.Range(0, 11).Select(BattleElementModule.LevelOf));

        var c = new Counters();
        var two = ConfCenter.skill.Values.First(s => s.skillElement.Length == 2 && s.skillId >= 70001);
        c.t.skill.AddChestTreasure(two.skillId);
        Assert.Equal(1, c.t.Crt.elementCount[two.skillElement[0]]);
        Assert.Equal(1, c.t.Crt.elementCount[two.skillElement[1]]);
    }

    [Fact]
    public void A_removal_of_a_treasure_never_counted_leaves_the_count_at_zero_and_leaving_resets_counts_and_notices()
    {
        var c = new Counters();
        var electric = Treasures(4);
        c.t.skill.RemoveChestTreasure(electric[0]); // not held
        Assert.Equal(0, c.t.Crt.elementCount[4]);
        for (int i = 0; i < 3; i++)
            c.t.skill.AddChestTreasure(electric[i]);
        Assert.Equal(3, c.t.Crt.elementCount[4]);
        c.Frame();
        Assert.Equal([4], c.Queue);
        // These bring the count from 3 to 6 without a frame, so the rise is still pending when the
        // battle is left.
        c.t.skill.AddChestTreasure(electric[3]);
        c.t.skill.AddChestTreasure(electric[4]);
        c.t.skill.AddChestTreasure(electric[5]); // a rise to level 2 in the frame the battle is left
        GameEvents.leaveBattle?.Invoke();
        // No frame has run since the event, so the reset has to happen inside its handlers.
        Assert.All(c.t.Crt.elementCount, n => Assert.Equal(0, n));
        c.Frame();
        Assert.Empty(c.Queue); // no notice of the last battle waits for the next one
    }

    /// <summary>
    /// Closing the chest screen with an empty queue opens nothing; closing the boss screen with one
    /// notice waiting opens the element screen.
    /// </summary>
    [Fact]
    public void The_element_screen_opens_when_a_pick_screen_closes_only_with_notices_waiting()
    {
        var c = new Counters();
        GameEvents.closeOpenChestUi?.Invoke();
        Assert.False(GameMgr.ui.IsOpen<ElementActivateUI>());
        c.Queue.Enqueue(1);
        GameEvents.closeKillBossUi?.Invoke();
        Assert.True(GameMgr.ui.IsOpen<ElementActivateUI>());
    }
}

/// <summary>
/// Checks the element skills one by one, granted straight through the skill manager without any
/// treasures.
/// </summary>
[Collection(FrameworkCollection.Name)]
public sealed class ElementSkillTests : AbilityTestBase
{
    private static Vector2 Center => (BattleRef.instance!.arenaMin + BattleRef.instance.arenaMax) / 2f;

    /// <summary>
    /// The hero stands at the centre because Tough places enemies relative to it, and his attack
    /// range is cut so that his own attack stays out of the way.
    /// </summary>
    private static AbilityTestEnv Env()
    {
        var t = new AbilityTestEnv();
        t.hero.PlaceHero(Center);
        t.Crt.attackRangeProp.Init(1f, 0f, 0f);
        return t;
    }

    /// <summary>
    /// The grant is only queued, so a frame is needed before the skill exists. That same frame
    /// already runs its first cycle: a caller that wants the first hits must call Hits beforehand.
    /// Single fails if the skill is missing or held twice.
    /// </summary>
    private static T Element<T>(AbilityTestEnv t, int id, int lv) where T : SkillBase
    {
        t.skill.AddElementSkill(id, lv);
        t.Frame();
        return (T)t.Crt.elementSkills.Single(s => s.id == id);
    }

    /// <summary>
    /// Maximum health is raised first, because current health is then copied from it.
    /// </summary>
    private static EnemyData Tough(AbilityTestEnv t, Vector2 offset)
    {
        var e = t.Enemy(20101, Center + offset);
        e.maxHpProp.Init(10_000_000, 0, 0);
        e.Hp = e.MaxHp;
        return e;
    }

    /// <summary>
    /// The returned list keeps filling as frames run. Normal attacks are filtered out by damage
    /// type, so counts hold even for an enemy standing on the hero.
    /// </summary>
    private static List<(EnemyData enemy, int dmg)> Hits()
    {
        var hits = new List<(EnemyData, int)>();
        GameEvents.enemyTakeDamage += (e, dmg, crit, type) =>
        {
            if (type == DamageType.Skill)
                hits.Add((e, dmg));
        };
        return hits;
    }

    [Theory]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    [InlineData(3.4f, 3)]
    [InlineData(4.6f, 5)]
    [InlineData(0f, 0)]
    public void Counts_round_to_the_nearest_whole_halves_to_even(float v, int n) => Assert.Equal(n, ElementSkillBase.RoundCount(v));

    /// <summary>
    /// The first value of the level 1 row is the ball count. A new array replaces the row, leaving
    /// the saved one untouched for the finally block.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    public void A_burst_throws_the_rounded_count_of_water_balls(float count, int balls)
    {
        var t = Env();
        var conf = ConfCenter.skill[91002];
        var saved = conf.skillLvValue_1;
        conf.skillLvValue_1 = [count, .. saved[1..]];
        try
        {
            var w = Element<ElementSkill_Water>(t, 91002, 1);
            Assert.Equal(balls, w.pool.Count);
        }
        finally
        {
            conf.skillLvValue_1 = saved;
        }
    }

    /// <summary>
    /// The case 91001 at level 1 shows that even an equal level brings a new instance. Removal and
    /// grant are made without a frame between them, so both take effect in the next one.
    /// </summary>
    [Theory]
    [InlineData(91001, 1)]
    [InlineData(91002, 2)]
    [InlineData(91003, 3)]
    [InlineData(91005, 3)]
    public void A_new_level_replaces_the_instance_and_the_new_one_acts_at_once(int id, int lv)
    {
        var t = Env();
        t.Crt.reduceCdProp.Init(0.8f, 0f, 0f); // the hero's cooldown reduction does not touch element skills
        var first = Element<SkillBase>(t, id, 1);
        t.skill.RemoveElementSkill(id);
        t.skill.AddElementSkill(id, lv);
        t.Frame();
        var next = Assert.Single(t.Crt.elementSkills);
        Assert.NotSame(first, next);
        Assert.Equal(lv, next.curLv);
        Assert.Equal(t.Now + next.CD, next.nextEnableTime, 3); // it started its cycle in the frame it came
        // The cooldown is the last value of the level's row, unshortened by the 0.8 reduction set
        // above.
        Assert.Equal(next.LvData(lv)![^1], next.CD);
        Assert.DoesNotContain(AbilityFx.live, o => o.owner == first); // the old pieces went with it
        Assert.Contains(AbilityFx.live, o => o.owner == next && o.active);
    }

    [Fact]
    public void RecordQueue_lets_a_piece_hit_an_enemy_once_per_half_second_and_remembers_only_five()
    {
        var t = Env();
        var q = new ElementSkillBase.RecordQueue();
        Assert.True(q.TryHit(7));
        Assert.False(q.TryHit(7));
        Assert.True(q.TryHit(8));
        t.Run(0.45f);
        // This refused try does not restart the wait: 0.1 s later, 0.55 s after the accepted hit,
        // the enemy can be hit again.
        Assert.False(q.TryHit(7));
        t.Run(0.1f);
        Assert.True(q.TryHit(7)); // more than half a second later

        var r = new ElementSkillBase.RecordQueue();
        for (int uid = 1; uid <= 6; uid++)
            Assert.True(r.TryHit(uid));
        // Five entries are written in a ring, so after slots 0 to 4 the sixth uid lands in slot 0
        // and the index moves on to 1. That drops uid 1, while uid 6 is still remembered.
        Assert.Equal(1, r.index); // the sixth wrote over the oldest
        Assert.True(r.TryHit(1)); // forgotten
        Assert.False(r.TryHit(6));
    }

    [Fact]
    public void A_fireball_passing_an_enemy_burns_it_every_half_second_not_every_frame_and_death_takes_the_ring()
    {
        var t = Env();
        var conf = ConfCenter.skill[91001];
        var saved = conf.skillLvValue_1;
        // One ball standing still on its orbit point: RoundRange 200, Count 1, a very slow turn.
        conf.skillLvValue_1 = [200f, 1f, 50f, 100000f, 3f, 1f, 10f];
        try
        {
            var hits = Hits();
            var e = Tough(t, new Vector2(0f, 2f));
            var f = Element<ElementSkill_Fire>(t, 91001, 1);
            Assert.True(f.isActive);
            t.Run(1.2f);
            Assert.Equal(3, hits.Count(h => h.enemy == e)); // at about 0, 0.5 and 1.0 s
            Assert.Equal(FormulaUtils.TruncToInt(f.DmgRate * t.Crt.Damage), hits[0].dmg);

            GameEvents.playerDie?.Invoke();
            // The ring goes within the event itself, before any frame, and the next start is set
            // to now so that no cooldown delays its return.
            Assert.False(f.isActive);
            Assert.Equal(0, f.pool.Count);
            Assert.Equal(t.Now, f.nextEnableTime);
            // Raising the event does not stand in for the flag, which the skill checks on its
            // frames, so the test sets it too.
            t.Crt.alive = false;
            t.Frame();
            Assert.False(f.isActive); // not while he is dead
            t.Crt.alive = true;
            t.Frame();
            Assert.True(f.isActive); // back at once
        }
        finally
        {
            conf.skillLvValue_1 = saved;
        }
    }

    /// <summary>
    /// Each ball starts on the enemy, yet one burst hurts it only once, so the balls of a burst
    /// must share their record of hits.
    /// </summary>
    [Fact]
    public void An_enemy_where_two_water_balls_pass_is_hit_once_per_burst()
    {
        var t = Env();
        var hits = Hits();
        var e = Tough(t, Vector2.Zero); // on the hero, where every ball starts
        var w = Element<ElementSkill_Water>(t, 91002, 3);
        Assert.True(w.Count >= 2);
        t.Run(0.6f);
        Assert.Equal(1, hits.Count(h => h.enemy == e));
        Assert.Equal(0, w.pool.Count);
        // With the 0.6 s already run this passes the second burst but stops short of a third,
        // provided the cooldown is longer than 0.6 s.
        t.Run(w.CD);
        Assert.Equal(2, hits.Count(h => h.enemy == e)); // the next burst
    }

    /// <summary>
    /// Unlike the water balls, tornadoes and lightning marks do not share their hits: each one
    /// covering the enemy deals its own damage.
    /// </summary>
    [Fact]
    public void An_enemy_under_two_tornadoes_or_two_lightning_marks_is_hit_twice()
    {
        var t = Env();
        var hits = Hits();
        var e = Tough(t, Vector2.Zero);
        var wind = Element<ElementSkill_Wind>(t, 91003, 2);
        Assert.Equal(2, wind.pool.Count);
        // Position and target are both moved, so that the tornadoes do not drift off the enemy
        // before the damage tick that nextDmgTime = 0 forces in the next frame.
        foreach (var p in wind.pool.activeObjs)
        {
            p.trans.pos = e.Pos;
            p.targetPos = e.Pos;
        }
        hits.Clear();
        wind.nextDmgTime = 0f;
        t.Frame();
        // Each tornado deals half the amount, truncated on its own: a product of 15 would give 7
        // twice, not 15 in total.
        Assert.Equal([(e, FormulaUtils.TruncToInt(wind.DmgRate * t.Crt.Damage * 0.5f)), (e, FormulaUtils.TruncToInt(wind.DmgRate * t.Crt.Damage * 0.5f))], hits);

        t.skill.RemoveElementSkill(91003);
        t.Frame();
        hits.Clear();
        t.defaultDraw = 0f; // every mark on the hero
        var bolt = Element<ElementSkill_Electric>(t, 91004, 1);
        // The marks are placed first and strike a moment later, which is why there is no hit yet
        // but one per mark after 0.15 s.
        Assert.True(bolt.isWaitingDmg);
        Assert.Empty(hits);
        t.Run(0.15f);
        Assert.Equal(bolt.Count, hits.Count(h => h.enemy == e));
    }

    /// <summary>
    /// Step is called directly with a square of 5 units each way, so the result does not depend on
    /// the arena's size.
    /// </summary>
    [Fact]
    public void A_beam_at_a_corner_reflects_one_axis_per_frame_and_death_takes_the_beams()
    {
        var t = Env();
        var light = Element<ElementSkill_Light>(t, 91005, 1);
        Assert.Equal(light.Count, light.pool.Count);
        var b = light.pool.activeObjs[0];
        var min = new Vector2(-5f, -5f);
        var max = new Vector2(5f, 5f);
        b.trans.pos = new Vector2(5f, 5f);
        b.dir = new Vector2(1f, 1f);
        light.Step(min, max, t.Now, 0.02f);
        Assert.Equal(new Vector2(-1f, 1f), b.dir); // x first
        light.Step(min, max, t.Now, 0.02f);
        Assert.Equal(new Vector2(-1f, -1f), b.dir); // then y
        b.trans.pos = new Vector2(-5.1f, -5.1f);
        light.Step(min, max, t.Now, 0.02f);
        Assert.Equal(new Vector2(1f, -1f), b.dir); // left before bottom

        GameEvents.playerDie?.Invoke();
        Assert.Equal(0, light.pool.Count);
        Assert.Equal(t.Now, light.nextEnableTime);
    }

    /// <summary>
    /// These pieces differ from the fire ring and the beams, which vanish in the death event.
    /// </summary>
    [Fact]
    public void Water_balls_and_tornadoes_finish_their_course_when_the_hero_dies()
    {
        var t = Env();
        var w = Element<ElementSkill_Water>(t, 91002, 1);
        var wind = Element<ElementSkill_Wind>(t, 91003, 1);
        int balls = w.pool.Count;
        GameEvents.playerDie?.Invoke();
        t.Crt.alive = false;
        t.Frame();
        Assert.Equal(balls, w.pool.Count);
        Assert.Equal(1, wind.pool.Count);
        t.Run(0.6f);
        Assert.Equal(0, w.pool.Count); // they flew their half second
        Assert.Equal(1, wind.pool.Count);
        t.Crt.alive = false;
        // Makes the burst due, so that only the hero's death can hold it back.
        w.nextEnableTime = 0f;
        t.Frame();
        Assert.Equal(0, w.pool.Count); // no new burst while he is dead
    }
}

/// <summary>
/// Checks the text form of debug grants. Grant takes no environment, so one has to be built first
/// to set the static skill manager.
/// </summary>
[Collection(FrameworkCollection.Name)]
public sealed class ElementGrantTests : AbilityTestBase
{
    [Fact]
    public void A_debug_grant_gives_an_element_skill_at_its_level_and_passives_fill_free_slots()
    {
        var t = new AbilityTestEnv();
        // Null means success and a text is the error message. An entry is an id with an optional
        // level, so 91004 alone comes at level 1.
        Assert.Null(AbilityGrants.Grant("91003:2, 91004"));
        t.Frame();
        Assert.Equal([(91003, 2), (91004, 1)], t.Crt.elementSkills.Select(s => (s.id, s.curLv)));
        Assert.Contains("levels 1 to 3", AbilityGrants.Grant("91001:4"));

        Assert.Null(AbilityGrants.Grant("11001,11002,11003,11004"));
        // Slot 0 belongs to the talent and is skipped. The order of the free slots is not the
        // order of the grant: 11003 sits in slot 1 and the others follow as listed.
        Assert.Equal([11003, 11001, 11002, 11004], t.Crt.skills[1..].Select(s => s!.id));
    }
}
