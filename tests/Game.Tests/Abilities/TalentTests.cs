/*
 * Grants hero talents in a test battle, drives them with game events, frames and level changes,
 * and compares the hero's stats, the damage events or the live effects with exact numbers. Env
 * builds the battle and places the hero before a talent is granted; baselines are read before the
 * step that changes them, and SkillHits has to be listening before the hits land. Chances are
 * decided by numbers queued in t.draws. Most tests use the numbers of a low level, and the theory
 * at the end repeats many talents at two battle levels to pin down how they scale.
 */
using System.Numerics;
using Game.Tests.Framework;
using GameCore;

namespace Game.Tests.Abilities;

[Collection(FrameworkCollection.Name)]
public sealed class TalentTests : AbilityTestBase
{
    private static Vector2 Center => (BattleRef.instance!.arenaMin + BattleRef.instance.arenaMax) / 2f;

    /// <summary>
    /// Builds the battle first, since Center needs its arena. Talents are not granted here, so a
    /// test can still read untouched stats from the result.
    /// </summary>
    private static AbilityTestEnv Env(int heroId = 10001)
    {
        var t = new AbilityTestEnv(heroId);
        t.hero.PlaceHero(Center);
        // The hero's own attack stays out of these tests: it reaches nobody.
        t.Crt.attackRangeProp.Init(1f, 0f, 0f);
        return t;
    }

    /// <summary>
    /// Keys of the cues still live at the current battle time. A key appears once per live cue, so
    /// two explosions give two entries.
    /// </summary>
    private static List<string> Cues(AbilityTestEnv t)
    {
        var keys = new List<string>();
        BattleCues.ForEachLive(t.Now, (c, _) => keys.Add(c.key));
        return keys;
    }

    /// <summary>Skill hits on enemies, as the damage events report them.</summary>
    private static List<(EnemyData enemy, int dmg)> SkillHits()
    {
        // The list keeps filling after it is returned. Hits dealt before the call are missing from
        // it, so call this before the action under test.
        var hits = new List<(EnemyData, int)>();
        GameEvents.enemyTakeDamage += (e, dmg, crit, type) =>
        {
            if (type == DamageType.Skill)
                hits.Add((e, dmg));
        };
        return hits;
    }

    /// <summary>
    /// The level is set before the event goes out, because listeners work out their bonus from the
    /// current level. SetPlayerLv alone changes the level without telling them.
    /// </summary>
    private static void LevelUp(AbilityTestEnv t, int lv)
    {
        BattleCrtUtils.SetPlayerLv(lv);
        GameEvents.playerLvUp?.Invoke();
    }

    /// <summary>
    /// The range covers 20001 to 20026, and leaving out 20006 makes 25 talents. Comparing sets
    /// catches both a talent no hero holds and a hero with an unexpected one. The looks must all
    /// differ.
    /// </summary>
    [Fact]
    public void Every_hero_talent_is_held_by_a_hero_with_a_look_of_his_own()
    {
        var talents = ConfCenter.heroes.Values.Select(h => h.heroTalent).ToHashSet();
        var expected = Enumerable.Range(20001, 26).Where(i => i != 20006).ToHashSet();
        Assert.Equal(expected, talents);
        var looks = ConfCenter.heroes.Values.Select(h => BattleLooks.Hero(h.heroAddress)).ToList();
        Assert.Equal(looks.Count, looks.Distinct().Count());
    }

    /// <summary>
    /// Standing means no movement input when the frame runs. The bonus is 10 + level: 11 at level 1
    /// and 14 at level 4, where the new value replaces the old one instead of adding to it. Moving
    /// takes it all away.
    /// </summary>
    [Fact]
    public void Fighter_armours_up_while_standing_and_strikes_back()
    {
        var t = Env();
        var f = t.Talent<Talent_Fighter>(20001);
        float armor = t.Crt.armorProp.Value;
        t.State.inputDir = Vector2.UnitX;
        t.Frame();
        Assert.Equal(armor, t.Crt.armorProp.Value, 3);
        t.State.inputDir = Vector2.Zero;
        t.Frame();
        Assert.Equal(armor + 11f, t.Crt.armorProp.Value, 3);
        LevelUp(t, 4);
        Assert.Equal(armor + 14f, t.Crt.armorProp.Value, 3);

        var e = t.Enemy(20101, Center + new Vector2(1f, 0f));
        var hits = SkillHits();
        // 0.9 lies above the counter chance and 0.1 below it, so two hits taken give one strike
        // back.
        t.draws.Enqueue(0.9f); // no counter
        GameEvents.enemyHitPlayer?.Invoke(e);
        t.draws.Enqueue(0.1f);
        GameEvents.enemyHitPlayer?.Invoke(e);
        Assert.Single(hits);

        t.State.inputDir = Vector2.UnitY;
        t.Frame();
        Assert.Equal(armor, t.Crt.armorProp.Value, 3);
        // This draw would pass the chance, so it is the movement that prevents the counter.
        t.draws.Enqueue(0.1f);
        GameEvents.enemyHitPlayer?.Invoke(e);
        Assert.Single(hits); // only while standing
        Assert.False(f.isStanding);
    }

    /// <summary>
    /// At level 1 each hit adds 0.02 critical chance and 0.06 critical rate, so three hits give
    /// 0.06 and 0.18. The critical hit must give back exactly what was stacked, or the stats would
    /// drift over a battle.
    /// </summary>
    [Fact]
    public void Bowman_stacks_critical_bonuses_until_a_critical_hit_resets_them()
    {
        var t = Env(10002);
        var b = t.Talent<Talent_Bowman>(20002);
        var e = t.Enemy(20101, Center + new Vector2(2f, 0f));
        float chance = t.Crt.CriticalHitChance, rate = t.Crt.CriticalHitRate;
        for (int i = 0; i < 3; i++)
            GameEvents.playerHitEnemy?.Invoke(e);
        Assert.Equal(3, b.Num);
        Assert.Equal(chance + 0.06f, t.Crt.CriticalHitChance, 4);
        Assert.Equal(rate + 0.18f, t.Crt.CriticalHitRate, 4);
        GameEvents.playerCriticalHitEnemy?.Invoke(e);
        Assert.Equal(0, b.Num);
        Assert.Equal(chance, t.Crt.CriticalHitChance, 4);
        Assert.Equal(rate, t.Crt.CriticalHitRate, 4);
    }

    /// <summary>
    /// The fire starts where the struck enemy stands. The other enemy, 0.8 units further on, burns
    /// too, which shows that the damage belongs to the ground and not to the target.
    /// </summary>
    [Fact]
    public void Mage_sets_the_ground_on_fire_which_burns_once_a_second_until_it_dies_out()
    {
        var t = Env(10003);
        t.Talent<Talent_Mage>(20003);
        var e = t.Enemy(20101, Center + new Vector2(2f, 0f));
        var near = t.Enemy(20101, Center + new Vector2(2.8f, 0f));
        var hits = SkillHits();
        t.draws.Enqueue(0.5f); // no burn
        GameEvents.playerHitEnemy?.Invoke(e);
        Assert.DoesNotContain(AbilityFx.live, o => o.key == "FX_Burn");
        t.draws.Enqueue(0.1f);
        GameEvents.playerHitEnemy?.Invoke(e);
        Assert.Contains(AbilityFx.live, o => o.key == "FX_Burn" && o.active);

        // The first burn comes a second after ignition: nothing at 0.95 s, one hit per enemy at
        // 1.05 s.
        t.Run(0.95f);
        Assert.Empty(hits);
        t.Run(0.1f);
        Assert.Equal(2, hits.Count); // both enemies stand in it
        // The burn's rate is 0.3 plus 0.02 per battle level, 0.32 here.
        int dmg = SkillDmg(t, 0.3f + 0.02f * 1);
        Assert.All(hits, h => Assert.Equal(dmg, h.dmg));
        // 3.05 s have passed since ignition and the fire is gone. The further 1.1 s would show a
        // late tick if one were still pending.
        t.Run(2f);
        Assert.DoesNotContain(AbilityFx.live, o => o.key == "FX_Burn" && o.active);
        int count = hits.Count;
        t.Run(1.1f);
        Assert.Equal(count, hits.Count);
    }

    /// <summary>
    /// Each death adds a tenth to maximum health without a stop in these seven, giving 1.7 times.
    /// Size grows by 0.1 per death and stops at five, giving 1.5.
    /// </summary>
    [Fact]
    public void Phoenix_grows_with_each_death_and_stops_growing_in_size_at_its_count()
    {
        var t = Env(10004);
        var p = t.Talent<Talent_Phoenix>(20004);
        int maxHp = t.Crt.MaxHp;
        for (int i = 0; i < 7; i++)
            GameEvents.playerDie?.Invoke();
        Assert.Equal(7, p.Num);
        Assert.Equal(1.5f, t.Crt.bodyScale, 4); // five deaths of growth
        // Two points of slack on either side allow for whole-number rounding in the health value.
        Assert.InRange(t.Crt.MaxHp, (int)(1.7f * maxHp) - 2, (int)(1.7f * maxHp) + 2);
        // The drawn width carries the facing in its sign, so it is -1.5 for a flipped hero and 1.5
        // otherwise. Multiplying by the flip makes one expected value serve both.
        Assert.Equal(-1.5f, t.hero.Hero.renderScale.X * (t.hero.Hero.isFlip ? 1 : -1), 3);
        // Leaving the battle must undo both the size and the health.
        GameEvents.leaveBattle?.Invoke();
        Assert.Equal(1f, t.Crt.bodyScale, 4);
        Assert.Equal(maxHp, t.Crt.MaxHp);
    }

    /// <summary>
    /// Level 4 leaves the attack type at 0 and level 5 switches it to 1, with a range of 500. An
    /// attack can then split into shots at other enemies.
    /// </summary>
    [Fact]
    public void PerfectBody_turns_the_hero_into_a_shooter_whose_shots_split()
    {
        var t = Env(10101);
        var pb = t.Talent<Talent_PerfectBody>(20005);
        LevelUp(t, 4);
        Assert.Equal(0, t.Crt.attackType);
        LevelUp(t, 5);
        Assert.Equal(1, t.Crt.attackType);
        Assert.Equal(500f, t.Crt.AttackRange, 2);

        var target = t.Enemy(20101, Center + new Vector2(3f, 0f));
        var a = t.Enemy(20101, Center + new Vector2(4f, 0f));
        var b = t.Enemy(20101, Center + new Vector2(3f, 1f));
        var hits = SkillHits();
        // Low enough for the split to happen. The two shots go to the neighbours, each 1 unit from
        // the target, and the target itself takes no skill hit from them.
        t.draws.Enqueue(0.1f);
        GameEvents.playerTryAttackEnemy?.Invoke(target);
        Assert.Equal(2, pb.shotPool.Count);
        // Shots need time to fly, so hits are counted after a second and not right after the
        // attack.
        t.Run(1f);
        Assert.Equal(2, hits.Count);
        Assert.DoesNotContain(hits, h => h.enemy == target);
        Assert.All(hits, h => Assert.Contains(h.enemy, new[] { a, b }));
    }

    /// <summary>
    /// The cooldown runs before the first guard: nothing at 19.9 s, active at 20.1 s. While the dog
    /// is out it raises the damage multiplier by 0.3, the hero's size to 1.3 and his damage
    /// reduction to 0.3.
    /// </summary>
    [Fact]
    public void WorryDog_guards_the_hero_for_a_while_every_cooldown()
    {
        var t = Env(10102);
        var dog = t.Talent<Talent_WorryDog>(20007);
        var e = t.Enemy(20306, Center + new Vector2(1.5f, 0f)); // a boss lives through every bite
        var hits = SkillHits();
        float mult = t.Crt.damageProp.MultiplyMod;
        t.Run(19.9f);
        Assert.False(dog.isActive);
        Assert.Empty(hits);
        t.Run(0.2f);
        Assert.True(dog.isActive);
        Assert.Equal(mult + 0.3f, t.Crt.damageProp.MultiplyMod, 4);
        Assert.Equal(1.3f, t.Crt.bodyScale, 4);
        Assert.Equal(0.3f, t.Crt.playerReduceDamageRate, 4);
        Assert.Contains(AbilityFx.live, o => o.key == "FX_WorryDog" && o.active);
        // Six more seconds cover the whole guard, at about one bite per second. The range of 5 to
        // 7 leaves room for a bite on either edge.
        t.Run(6f);
        Assert.False(dog.isActive);
        Assert.Equal(1f, t.Crt.bodyScale, 4);
        Assert.InRange(hits.Count(h => h.enemy == e), 5, 7);
    }

    /// <summary>
    /// A hit may mark an enemy, a kill turns its mark into a stored position, and the next frame
    /// explodes those positions. Both kills fall between two frames, so both explosions come in the
    /// same frame.
    /// </summary>
    [Fact]
    public void Pyroblast_marks_explode_the_frame_after_the_kill_and_only_on_a_kill()
    {
        var t = Env(10103);
        t.Crt.skillPowerPorp.Init(0f, 0f, 0f); // one explosion must not kill the enemy it reaches twice
        var pyro = t.Talent<Talent_Pyroblast>(20008);
        var marked = t.Enemy(20101, Center + new Vector2(3f, 0f));
        var near = t.Enemy(20101, Center + new Vector2(4f, 0f));
        var second = t.Enemy(20101, Center + new Vector2(3f, 1f));
        t.draws.Enqueue(0.1f);
        GameEvents.playerHitEnemyBeforeDamaged?.Invoke(marked);
        t.draws.Enqueue(0.1f);
        GameEvents.playerHitEnemyBeforeDamaged?.Invoke(marked); // one mark per enemy
        Assert.Single(pyro.records);
        // The same value as before, so the result does not depend on whether the repeated mark
        // used up a number.
        t.draws.Enqueue(0.1f);
        GameEvents.playerHitEnemyBeforeDamaged?.Invoke(second);

        var hits = SkillHits();
        t.hero.env.enemyMgr.KillEnemy(marked);
        t.hero.env.enemyMgr.KillEnemy(second);
        Assert.Empty(hits); // not yet
        Assert.Equal(2, pyro.poses.Count);
        t.Frame();
        Assert.Equal(2, Cues(t).Count(k => k == Talent_Pyroblast.ExplosionKey));
        // The neighbour stands 1 unit from the first body and about 1.41 from the second, within
        // reach of both.
        Assert.Equal(2, hits.Count(h => h.enemy == near)); // two explosions, both reach it
        int dmg = SkillDmg(t, 1.0f + 0.1f * 1);
        Assert.Contains(hits, h => h.dmg <= dmg && h.dmg > 0);

        // An unmarked kill, or a marked enemy that dies without a kill, explodes nothing.
        var quiet = t.Enemy(20101, Center + new Vector2(-3f, 0f));
        t.draws.Enqueue(0.1f);
        GameEvents.playerHitEnemyBeforeDamaged?.Invoke(quiet);
        // The enemy is marked dead directly, without going through the kill. Its record must still
        // be cleaned up with time, and no position may be stored for it.
        quiet.Alive = false;
        t.Run(1.1f);
        Assert.Empty(pyro.records);
        Assert.Empty(pyro.poses);
    }

    /// <summary>
    /// A skill that does nothing by itself, so a change of its nextEnableTime can come only from
    /// the talent under test.
    /// </summary>
    private sealed class Cooling : SkillBase
    {
        public override float CD => 10f;
        public override void Install() { }
        public override void OnUpdate() { }
        public override void Uninstall() { }
    }

    /// <summary>
    /// The chance at level 1 is 0.21. On success the skill in the given slot becomes ready 1 s from
    /// now; the start value of 100 lies far enough ahead to make that visible.
    /// </summary>
    [Fact]
    public void LiveByFace_may_bring_a_cast_skill_back_within_a_second()
    {
        var t = Env(10104);
        t.Talent<Talent_LiveByFace>(20009);
        var s = new Cooling { nextEnableTime = 100f };
        t.Crt.skills[1] = s;
        t.draws.Enqueue(0.3f); // above 0.21
        GameEvents.playerSpellEnd?.Invoke(1);
        Assert.Equal(100f, s.nextEnableTime);
        // This draw would succeed, so the slot number -1 is what prevents the reset. The next call
        // queues the same value, which makes it irrelevant whether this one was used.
        t.draws.Enqueue(0.1f);
        GameEvents.playerSpellEnd?.Invoke(-1); // a blink is no cast
        Assert.Equal(100f, s.nextEnableTime);
        t.draws.Enqueue(0.1f);
        GameEvents.playerSpellEnd?.Invoke(1);
        Assert.Equal(t.Now + 1f, s.nextEnableTime, 3);
        t.Crt.skills[1] = null;
    }

    /// <summary>
    /// The damage bonuses against bosses and elites are there as soon as the talent is granted. Of
    /// the two kills, one pays a single gem on top of the normal drops and raises the damage
    /// multiplier by 0.02.
    /// </summary>
    [Fact]
    public void PredatoryInstincts_hunts_elites_and_bosses()
    {
        var t = Env(10005);
        t.Talent<Talent_PredatoryInstincts>(20010);
        Assert.Equal(0.2f, t.Crt.additionalDmgToBoss, 4);
        Assert.Equal(0.3f, t.Crt.additionalDmgToElite, 4);
        float mult = t.Crt.damageProp.MultiplyMod;
        int gems = t.Crt.diamond;
        var elite = t.Enemy(20201, Center + new Vector2(3f, 0f));
        var normal = t.Enemy(20101, Center + new Vector2(-3f, 0f));
        int eliteGems = elite.conf.monsterDropGem;
        t.draws.Enqueue(0.2f);
        t.hero.env.enemyMgr.KillEnemy(elite);
        t.hero.env.enemyMgr.KillEnemy(normal);
        Assert.Equal(gems + 1 + eliteGems + normal.conf.monsterDropGem, t.Crt.diamond);
        Assert.Equal(mult + 0.02f, t.Crt.damageProp.MultiplyMod, 4);
    }

    /// <summary>
    /// The roar starts on the first frame, without waiting for a cooldown, and adds 0.5 to the
    /// damage multiplier for 5 s. The cooldown counts from the start of the roar, not from its end.
    /// </summary>
    [Fact]
    public void IceRoar_raises_damage_for_its_time_every_cooldown()
    {
        var t = Env(10006);
        var roar = t.Talent<Talent_IceRoar>(20011);
        var shown = new List<IBuffDisplay>();
        GameEvents.addBuffDisplay += shown.Add;
        float mult = t.Crt.damageProp.MultiplyMod;
        t.Frame();
        Assert.True(roar.isActive);
        Assert.Equal(mult + 0.5f, t.Crt.damageProp.MultiplyMod, 4);
        Assert.Same(roar, Assert.Single(shown));
        t.Run(5.05f);
        Assert.False(roar.isActive);
        Assert.Equal(mult, t.Crt.damageProp.MultiplyMod, 4);
        // 5.05 + 9.8 = 14.85 s, just short of the 15 s; the next 0.2 s carry it past.
        t.Run(9.8f);
        Assert.False(roar.isActive); // 15 s after the first roar
        t.Run(0.2f);
        Assert.True(roar.isActive);
    }

    /// <summary>
    /// The grant and plain frames change nothing. A level-up then gives 10 + 2 * level skill power,
    /// 16 at level 3, and 0.1 cooldown reduction.
    /// </summary>
    [Fact]
    public void MageTalent_gives_nothing_before_the_first_level_up()
    {
        var t = Env(10105);
        float power = t.Crt.SkillPower, cd = t.Crt.ReduceCd;
        t.Talent<Talent_MageTalent>(20012);
        t.Frames(3);
        Assert.Equal(power, t.Crt.SkillPower, 4);
        LevelUp(t, 3);
        Assert.Equal(10f + 2f * 3, t.Crt.skillPowerPorp.AdditionMod, 4);
        Assert.Equal(cd + 0.1f, t.Crt.ReduceCd, 4);
    }

    /// <summary>
    /// The armour is 15 + 2 * level, fixed when the effect starts. Level 2 gives 19, and reaching
    /// level 3 during the effect does not lift it to 21. It ends after 8 s and leaves no remainder.
    /// </summary>
    [Fact]
    public void BodyRegeneration_hardens_the_body_after_a_level_up_for_its_time()
    {
        var t = Env(10106);
        var br = t.Talent<Talent_BodyRegeneration>(20013);
        float armor = t.Crt.Armor;
        LevelUp(t, 2);
        Assert.Equal(armor + 19f, t.Crt.Armor, 3);
        LevelUp(t, 3); // while active: unchanged
        Assert.Equal(armor + 19f, t.Crt.Armor, 3);
        Assert.Equal(0f, br.FillRate, 2);
        t.Run(8.05f);
        Assert.Equal(armor, t.Crt.Armor, 3);
    }

    /// <summary>
    /// The bonus is 60 + 4 * level: 64 on grant at level 1, 84 at level 6. The level-up must
    /// replace the earlier bonus, since adding would give 148.
    /// </summary>
    [Fact]
    public void Fly_adds_move_speed_that_follows_the_level()
    {
        var t = Env(10107);
        int spd = t.Crt.moveSpdProp.Value;
        t.Talent<Talent_Fly>(20014);
        Assert.Equal(spd + 64, t.Crt.moveSpdProp.Value);
        LevelUp(t, 6);
        Assert.Equal(spd + 84, t.Crt.moveSpdProp.Value);
    }

    [Theory]
    [InlineData(0.5f, 6)]   // first stage: 5 + 1
    [InlineData(0.75f, 17)] // second: 15 + 2
    [InlineData(0.99f, 45)] // third: 40 + 5
    public void Leakage_pays_the_coins_of_the_stage_the_draw_falls_in(float draw, int coins)
    {
        var t = Env(10108);
        int before = t.Crt.coin;
        t.draws.Enqueue(draw);
        var l = t.Talent<Talent_Leakage>(20015);
        t.Frame();
        Assert.Equal(before + coins, t.Crt.coin);
        t.Run(4.9f);
        Assert.Equal(before + coins, t.Crt.coin);
        Assert.InRange(l.FillRate, 0.9f, 1f);
    }

    /// <summary>
    /// Two draws are used in this order: whether he falls asleep, then for how long. Sleep blocks
    /// moving and attacking and makes him invincible.
    /// </summary>
    [Fact]
    public void Sleepy_dozes_off_invincible_and_wakes_stronger()
    {
        var t = Env(10109);
        var s = t.Talent<Talent_Sleepy>(20016);
        float mult = t.Crt.damageProp.MultiplyMod;
        t.draws.Enqueue(0.2f); // falls asleep
        t.draws.Enqueue(0.5f); // for 2.25 s
        t.Frame();
        Assert.True(s.isSleeping);
        Assert.True(t.Crt.isInvincible);
        // The blocks are counters, so waking must release exactly what sleeping took; a missed
        // release would leave the hero stuck.
        Assert.Equal((1, 1), (t.Crt.moveBlockCount, t.Crt.attackBlockCount));
        // 0.02 per second of sleep plus 0.005 per level: 0.045 + 0.005 = 0.05, shown as 5.
        float added = 2.25f * 0.02f + 0.005f;
        Assert.Equal(mult + added, t.Crt.damageProp.MultiplyMod, 4);
        Assert.Equal((int)(added * 100), s.Num);
        t.Run(2.3f);
        Assert.False(s.isSleeping);
        Assert.Equal((0, 0), (t.Crt.moveBlockCount, t.Crt.attackBlockCount));
        Assert.Equal(mult + added, t.Crt.damageProp.MultiplyMod, 4); // kept after waking

        t.State.waveNum = 11; // past its waves: no more sleep
        // With nothing queued, a draw of 0 would pass the sleep chance, so the wave number alone
        // keeps him awake.
        t.defaultDraw = 0f;
        t.Run(12f);
        Assert.False(s.isSleeping);
    }

    /// <summary>
    /// At level 1 two enemies are struck, and the boss receives one strike beyond those. The
    /// strikes are spread over time, so the first frame shows one.
    /// </summary>
    [Fact]
    public void Penalty_strikes_the_nearest_enemies_a_tenth_of_a_second_apart_and_bosses_twice()
    {
        var t = Env(10110);
        t.Talent<Talent_Penalty>(20017);
        var boss = t.Enemy(20301, Center + new Vector2(2f, 0f));
        var a = t.Enemy(20101, Center + new Vector2(-2f, 0f));
        var b = t.Enemy(20101, Center + new Vector2(0f, 2f));
        var hits = SkillHits();
        t.draws.Enqueue(0.1f);
        GameEvents.playerHitEnemy?.Invoke(a);
        t.Frame();
        Assert.Single(hits);
        t.Run(0.05f);
        Assert.Single(hits); // a tenth of a second apart
        t.Run(1f);
        Assert.Equal(3, hits.Count); // the first MinCount found, and the boss once more
        // All three enemies are exactly 2 units away, so distance does not settle which two come
        // first. The boss totals two hits if it was among them and one if not; the third strike is
        // the boss either way.
        bool bossFirst = hits.Take(2).Any(h => h.enemy == boss);
        Assert.Equal(bossFirst ? 2 : 1, hits.Count(h => h.enemy == boss));
        Assert.Equal(boss, hits[2].enemy);
    }

    /// <summary>
    /// Records buff requests in place of the real manager, so the test sees the enemy, the buff id
    /// and the first three values. The fourth value is not kept.
    /// </summary>
    private sealed class BuffProbe : EnemySkillMgr
    {
        public readonly List<(EnemyData, int, float, float, float)> requests = new();

        public override void AddBuff(EnemyData enemy, int id, float v1, float v2, float v3, float v4) => requests.Add((enemy, id, v1, v2, v3));
    }

    /// <summary>
    /// Reach is 2.5 + 0.05 * level, 2.55 at level 1: the enemy at 2 units is slowed and the one at
    /// 5 is not. The request is repeated a second later.
    /// </summary>
    [Fact]
    public void Chatter_slows_the_enemies_near_the_hero_every_second()
    {
        var t = Env(10111);
        var probe = new BuffProbe();
        GameMgr.enemySkill = probe;
        try
        {
            t.Talent<Talent_Chatter>(20018);
            var near = t.Enemy(20101, Center + new Vector2(2f, 0f));
            t.Enemy(20101, Center + new Vector2(5f, 0f)); // out of reach (2.55)
            t.Frame();
            Assert.Equal((near, 30013, 0.2f, 0.3f, 1.1f), Assert.Single(probe.requests));
            t.Run(1.02f);
            Assert.Equal(2, probe.requests.Count);
        }
        finally
        {
            // The manager is static and would otherwise carry the probe into later tests, even
            // after a failed assertion.
            GameMgr.enemySkill = null!;
        }
    }

    /// <summary>
    /// Each ranged enemy eaten adds 0.02 damage, so 30 give 0.6. Armour stops at +20, move speed at
    /// -100 and size at 1.5, while damage goes on growing.
    /// </summary>
    [Fact]
    public void Swallow_eats_ranged_enemies_only_and_its_damage_outgrows_every_cap()
    {
        var t = Env(10112);
        var sw = t.Talent<Talent_Swallow>(20019);
        float mult = t.Crt.damageProp.MultiplyMod, armor = t.Crt.Armor;
        int spd = t.Crt.moveSpdProp.Value;
        var melee = t.Enemy(20101, Center + new Vector2(2f, 0f));
        // Each chance roll then succeeds, so the melee enemy survives because of its kind and not
        // through luck.
        t.defaultDraw = 0f;
        GameEvents.playerHitEnemy?.Invoke(melee);
        Assert.True(melee.Alive);
        Assert.Equal(0, sw.Num);
        for (int i = 0; i < 30; i++)
        {
            var ranged = t.Enemy(20104, Center + new Vector2(2f, 1f));
            GameEvents.playerHitEnemy?.Invoke(ranged);
            Assert.False(ranged.Alive);
            t.Frame();
        }
        Assert.Equal(30, sw.Num);
        Assert.Equal(mult + 0.6f, t.Crt.damageProp.MultiplyMod, 3);
        Assert.Equal(armor + 20f, t.Crt.Armor, 3);
        Assert.Equal(spd - 100, t.Crt.moveSpdProp.Value);
        Assert.Equal(1.5f, t.Crt.bodyScale, 3);
    }

    /// <summary>
    /// One treasure comes with the grant itself, so the counter has to be subscribed before it. Of
    /// the demon kills, a draw of 0.4 pays and 0.6 does not.
    /// </summary>
    [Fact]
    public void DragonHeart_gives_an_extra_demon_treasure_at_once_and_for_some_demon_kills()
    {
        var t = Env(10113);
        int extra = 0;
        GameEvents.willGetAdditionalDemonTreasure += () => extra++;
        t.Talent<Talent_DragonHeart>(20020);
        Assert.Equal(1, extra);
        t.draws.Enqueue(0.4f);
        t.hero.env.enemyMgr.KillEnemy(t.Enemy(20501, Center + new Vector2(3f, 0f)));
        t.draws.Enqueue(0.6f);
        t.hero.env.enemyMgr.KillEnemy(t.Enemy(20501, Center + new Vector2(3f, 0f)));
        // The lowest draw would pass any chance, so this kill pays nothing because the enemy is no
        // demon.
        t.draws.Enqueue(0f);
        t.hero.env.enemyMgr.KillEnemy(t.Enemy(20101, Center + new Vector2(3f, 0f)));
        Assert.Equal(2, extra);
    }

    /// <summary>
    /// A rescue removes half of the enemies on the field, rounded down, taken from the normal ones.
    /// One elite and nine normal enemies become 5, then 3, and after two rescues a further call
    /// does nothing.
    /// </summary>
    [Fact]
    public void CommercialInsurance_rescues_twice_a_battle_and_removes_nobody_at_a_zero_count()
    {
        var t = Env(10114);
        t.Talent<Talent_CommercialInsurance>(20021);
        Assert.Equal(0.5f, t.Crt.sourceUpgradeFailReturnRate, 4);
        var mgr = t.hero.env.enemyMgr;
        var elite = t.Enemy(20201, Center + new Vector2(5f, 5f));
        for (int i = 0; i < 9; i++)
            t.Enemy(20101, Center + new Vector2(i - 4f, 3f));
        GameEvents.startFailing?.Invoke(); // 10 on the field: 5 normal ones go
        t.Frame();
        Assert.Equal(5, mgr.enemies.Count);
        Assert.Contains(elite, mgr.enemies);
        GameEvents.startFailing?.Invoke(); // 5: 2 go
        t.Frame();
        Assert.Equal(3, mgr.enemies.Count);
        GameEvents.startFailing?.Invoke(); // no third rescue
        t.Frame();
        Assert.Equal(3, mgr.enemies.Count);

        // A new battle brings fresh rescues. In the old one the limit of two would hide what
        // happens at a count of zero.
        var one = Env(10114);
        one.Talent<Talent_CommercialInsurance>(20021);
        one.Enemy(20101, Center + new Vector2(3f, 0f));
        GameEvents.startFailing?.Invoke(); // half of one is none
        one.Frame();
        Assert.Single(one.hero.env.enemyMgr.enemies);
    }

    [Fact]
    public void StaffPrice_lowers_the_skill_book_price()
    {
        var t = Env(10115);
        t.Talent<Talent_StaffPrice>(20022);
        Assert.Equal(0.3f, t.Crt.reduceSkillBookCostRate, 4);
    }

    /// <summary>
    /// The first stack comes on the first frame and another every 30 s, so 90 s later there are 4.
    /// Each is worth 0.05 damage; a death takes 4 down to 2, and the bonus follows.
    /// </summary>
    [Fact]
    public void ControlTime_stacks_damage_over_time_and_a_death_halves_it()
    {
        var t = Env(10116);
        var ct = t.Talent<Talent_ControlTime>(20023);
        float mult = t.Crt.damageProp.MultiplyMod;
        t.Frame();
        Assert.Equal(1, ct.Num);
        t.Run(90.05f);
        Assert.Equal(4, ct.Num);
        Assert.Equal(mult + 0.2f, t.Crt.damageProp.MultiplyMod, 4);
        GameEvents.playerDie?.Invoke();
        Assert.Equal(2, ct.Num);
        Assert.Equal(mult + 0.1f, t.Crt.damageProp.MultiplyMod, 4);
    }

    /// <summary>
    /// The cooldown is 20 - 0.5 * level seconds, 19.5 at level 1. Level 30 would give 5, so the
    /// floor of 8 applies.
    /// </summary>
    [Fact]
    public void WealthLucky_pays_a_diamond_at_once_then_one_per_cooldown_never_faster_than_its_floor()
    {
        var t = Env(10117);
        var w = t.Talent<Talent_WealthLucky>(20024);
        int gems = t.Crt.diamond;
        t.Frame();
        Assert.Equal(gems + 1, t.Crt.diamond);
        Assert.Equal(19.5f, w.CD, 3);
        t.Run(19.4f);
        Assert.Equal(gems + 1, t.Crt.diamond);
        t.Run(0.2f);
        Assert.Equal(gems + 2, t.Crt.diamond);
        // No level-up event is sent: the cooldown is worked out from the current level whenever it
        // is read.
        BattleCrtUtils.SetPlayerLv(30);
        Assert.Equal(8f, w.CD, 3);
    }

    /// <summary>
    /// The nth hit taken is answered with n times the hero's damage until the cap.
    /// </summary>
    [Fact]
    public void AntiBeatingExpert_hits_back_harder_each_time_up_to_its_cap()
    {
        var t = Env(10118);
        t.Talent<Talent_AntiBeatingExpert>(20025);
        var e = t.Enemy(20306, Center + new Vector2(1f, 0f)); // a boss, to take many hits
        // Without armour the reported hits equal the damage dealt out, so whole multiples can be
        // compared exactly.
        e.armorProp.Init(0f, 0f, 0f);
        var hits = SkillHits();
        // Whole-number division: a maximum health of 1000 would give 2 + 2 = 4 and the answers 1,
        // 2, 3, 4, 4, 4. The cap itself does not go beyond 5.
        int cap = Math.Min(2 + t.Crt.MaxHp / 500, 5);
        for (int i = 0; i < 6; i++)
            GameEvents.playerTakeDamage?.Invoke(e, 10, DamageType.Hit);
        int d = t.Crt.Damage;
        var expected = Enumerable.Range(1, 6).Select(n => Math.Min(n, cap) * d).ToList();
        Assert.Equal(expected, hits.Select(h => h.dmg).ToList());
    }

    /// <summary>
    /// The same draw of 0.05 is used on both enemies: it misses the 0.01 chance against a boss and
    /// meets the 0.1 chance against a normal enemy.
    /// </summary>
    [Fact]
    public void PowerfulPunch_fixes_the_attack_speed_and_may_floor_an_enemy_with_one_punch()
    {
        var t = Env(10119);
        t.Talent<Talent_PowerfulPunch>(20026);
        Assert.True(t.Crt.isAtkSpdFixed);
        Assert.Equal(80f, t.Crt.AttackSpd);
        var normal = t.Enemy(20101, Center + new Vector2(1f, 0f));
        var boss = t.Enemy(20301, Center + new Vector2(-1f, 0f));
        t.draws.Enqueue(0.05f);
        GameEvents.playerHitEnemy?.Invoke(boss); // 0.01 < 0.05
        t.draws.Enqueue(0.05f);
        GameEvents.playerHitEnemy?.Invoke(normal); // 0.1 >= 0.05
        Assert.True(boss.Alive);
        Assert.False(normal.Alive);
    }

    // talent, battle level, the number it then shows
    public static TheoryData<int, int, float> Scaling => new()
    {
        { 20001, 1, 11f }, { 20001, 10, 20f },     // Fighter's armour while standing
        { 20014, 1, 64f }, { 20014, 10, 100f },    // Fly's move speed
        { 20024, 1, 19.5f }, { 20024, 10, 15f },   // WealthLucky's cooldown
        { 20012, 2, 14f }, { 20012, 10, 30f },    // MageTalent's skill power after a level-up (percent points)
        { 20013, 2, 19f }, { 20013, 10, 35f },     // BodyRegeneration's armour after a level-up
        { 20015, 1, 6f }, { 20015, 10, 15f },      // Leakage's first-stage coins
        { 20018, 1, 2.55f }, { 20018, 10, 3f },    // Chatter's reach (units)
        { 20008, 1, 1.1f }, { 20008, 10, 2f },     // Pyroblast's explosion (times damage)
        { 20002, 1, 0.06f }, { 20002, 10, 0.15f }, // Bowman's critical rate after one hit
        { 20003, 1, 0.32f }, { 20003, 10, 0.5f },  // Mage's burn (times damage)
        { 20007, 1, 0.55f }, { 20007, 10, 1f },    // WorryDog's bite (times damage)
        { 20016, 1, 5f }, { 20016, 10, 9.5f },     // Sleepy's damage rate from a 2.25 s sleep (hundredths)
        { 20017, 1, 2f }, { 20017, 10, 4f },       // Penalty's strikes
        { 20009, 1, 0f }, { 20009, 10, 1f },       // LiveByFace at a draw of 0.25: 0.21 misses, 0.3 hits
        { 20005, 5, 0f }, { 20005, 10, 2f },       // PerfectBody's split shots at a draw of 0.27: 0.25 misses, 0.3 hits
    };

    /// <summary>The skill hit a talent deals to an unarmoured boss once <paramref name="act"/> has run, as a multiple of the hero's damage.</summary>
    private static void AssertStrike(AbilityTestEnv t, float rate, Action<EnemyData> act)
    {
        var n = t.Enemy(20301, Center + new Vector2(2.2f, 0f));
        n.armorProp.Init(0f, 0f, 0f);
        var hits = SkillHits();
        act(n);
        // The expected damage is worked out after the action, so it includes bonuses that came
        // with it, such as the damage the guarding dog adds. The first hit is compared, since
        // later ones may follow.
        Assert.Equal(SkillDmg(t, rate), hits.First(h => h.enemy == n).dmg);
    }

    /// <summary>A skill hit of <paramref name="rate"/> times the hero's damage on an unarmoured target: the hero's
    /// skill power (percent points, 20 = +20 %) raises it.</summary>
    private static int SkillDmg(AbilityTestEnv t, float rate) => (int)((t.Crt.SkillPower / 100f + 1f) * (rate * t.Crt.Damage));

    /// <summary>
    /// Each case isolates one number of one talent. Most leave it in measured for the check at the
    /// end; the damage cases compare whole hits themselves and return.
    /// </summary>
    [Theory]
    [MemberData(nameof(Scaling))]
    public void Talent_numbers_scale_with_the_battle_level(int id, int lv, float expected)
    {
        var t = Env();
        var c = t.Crt;
        // The level is set before the grant so that the talent starts with it. The two exceptions
        // react to a level-up, so theirs has to come afterwards, within their own case.
        if (id is not (20012 or 20013))
            BattleCrtUtils.SetPlayerLv(lv);
        c.skillPowerPorp.Init(0f, 0f, 0f); // the talent's own numbers, without the hero's skill power
        float armor = c.Armor, power = c.skillPowerPorp.AdditionMod;
        int spd = c.moveSpdProp.Value, coins = c.coin;
        // Queued before the grant with a value low enough for the chances here. Cases that need a
        // particular draw clear the queue first, because this number may still be in it.
        t.draws.Enqueue(0.1f);
        var s = t.Talent<SkillBase>(id);
        float measured;
        switch (id)
        {
            case 20001:
                // The armour comes from noticing that the hero stands still, which takes a frame.
                t.Frame();
                measured = c.Armor - armor;
                break;
            case 20014:
                measured = c.moveSpdProp.Value - spd;
                break;
            case 20024:
                measured = s.CD;
                break;
            case 20012:
                LevelUp(t, lv);
                measured = c.skillPowerPorp.AdditionMod - power;
                break;
            case 20013:
                LevelUp(t, lv);
                measured = c.Armor - armor;
                break;
            case 20015:
                t.draws.Enqueue(0.1f);
                t.Frame();
                measured = c.coin - coins;
                break;
            case 20018:
                t.Frame();
                // The effect is drawn at the size of the talent's reach, so its size gives the
                // reach without moving enemies around.
                measured = AbilityFx.live.Single(o => o.key == "FX_Chatter").size;
                break;
            case 20002:
            {
                float rate = c.CriticalHitRate;
                GameEvents.playerHitEnemy?.Invoke(t.Enemy(20101, Center + new Vector2(2f, 0f)));
                measured = c.CriticalHitRate - rate;
                break;
            }
            case 20003:
                AssertStrike(t, expected, n =>
                {
                    t.draws.Enqueue(0.1f);
                    GameEvents.playerHitEnemy?.Invoke(n);
                    // Just past the first burn, which comes 1 s after ignition.
                    t.Run(1.05f);
                });
                return;
            case 20007:
                // Just past the 20 s cooldown, when the dog appears and bites for the first time.
                AssertStrike(t, expected, _ => t.Run(20.05f));
                return;
            case 20016:
            {
                float mult = c.damageProp.MultiplyMod;
                t.draws.Clear();
                t.draws.Enqueue(0.2f); // falls asleep
                t.draws.Enqueue(0.5f); // for 2.25 s
                t.Frame();
                // In hundredths, because the final check compares two decimals: level 1 gives 4.5
                // + 0.5 = 5 and level 10 gives 4.5 + 5 = 9.5.
                measured = (c.damageProp.MultiplyMod - mult) * 100f;
                break;
            }
            case 20017:
            {
                // Five normal enemies are more than the 4 strikes expected at level 10, so the
                // supply of targets does not limit the count. Without a boss there is no
                // additional strike.
                for (int i = 0; i < 5; i++)
                    t.Enemy(20101, Center + new Vector2(-2f, i - 2f));
                var hits = SkillHits();
                t.draws.Enqueue(0.1f);
                GameEvents.playerHitEnemy?.Invoke(t.hero.env.enemyMgr.enemies[0]);
                t.Run(1f);
                measured = hits.Count;
                break;
            }
            case 20009:
            {
                var cast = new Cooling { nextEnableTime = 100f };
                c.skills[1] = cast;
                t.draws.Clear();
                // Between the chances of the two levels: 0.2 + 0.01 * level is 0.21 at level 1 and
                // 0.3 at level 10.
                t.draws.Enqueue(0.25f);
                GameEvents.playerSpellEnd?.Invoke(1);
                measured = cast.nextEnableTime < 100f ? 1f : 0f;
                c.skills[1] = null;
                break;
            }
            case 20005:
            {
                // The level was set without an event, so this one is needed to turn the hero into
                // a shooter before he attacks.
                GameEvents.playerLvUp?.Invoke(); // evolves from level 5
                var target = t.Enemy(20101, Center + new Vector2(3f, 0f));
                t.Enemy(20101, Center + new Vector2(4f, 0f));
                t.Enemy(20101, Center + new Vector2(3f, 1f));
                t.draws.Clear();
                // Between the split chances of level 5 (0.25) and level 10 (0.3), so the shot
                // count is 0 for the first and 2 for the second.
                t.draws.Enqueue(0.27f);
                GameEvents.playerTryAttackEnemy?.Invoke(target);
                measured = ((Talent_PerfectBody)s).shotPool.Count;
                break;
            }
            // Reached by 20008 alone, since the other ids in Scaling have their own case. A marked
            // enemy is killed half a unit from an unarmoured boss, and the next frame's explosion
            // is measured on the boss.
            default:
            {
                var pyro = (Talent_Pyroblast)s;
                var e = t.Enemy(20101, Center + new Vector2(2f, 0f));
                var n = t.Enemy(20301, Center + new Vector2(2.5f, 0f));
                n.armorProp.Init(0f, 0f, 0f);
                var hits = SkillHits();
                t.draws.Enqueue(0.1f);
                GameEvents.playerHitEnemyBeforeDamaged?.Invoke(e);
                t.hero.env.enemyMgr.KillEnemy(e);
                t.Frame();
                // The hit is the rate times damage, truncated.
                Assert.Equal((int)(expected * c.Damage), hits.Single(h => h.enemy == n).dmg);
                _ = pyro;
                return;
            }
        }
        Assert.Equal(expected, measured, 2);
    }
}
