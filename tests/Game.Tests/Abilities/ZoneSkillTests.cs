/*
 * Plays zone and missile skills in a small simulated battle and checks their timing, targets and
 * damage. Each test builds a SkillEnv, places its enemies, grants one skill by id and then steps
 * time with Run, RunUntil or Frame. RunUntil reports whether its condition came true within the
 * given seconds, so asserting it is both the wait and the time limit. The results are read from
 * the skill's own pools and timers and from the hits, buffs and spell ends that the environment
 * recorded. Expected damage and durations mostly come from the skill's own fields, so retuning
 * those values does not by itself break a test.
 */
using System.Numerics;
using Game.Tests.Framework;

namespace Game.Tests.Abilities;

/// <summary>Ground zones and missiles: lava, the ice path, magic balls, missiles, rockets and poison.</summary>
[Collection(FrameworkCollection.Name)]
public sealed class ZoneSkillTests : AbilityTestBase
{
    [Fact]
    public void RapidMissiles_strike_the_same_spot_twice_and_the_second_starts_the_cooldown()
    {
        var s = new SkillEnv(10002);
        var e = s.Enemy(new Vector2(3f, 0f));
        var skill = s.Grant<Skill_RapidMissiles>(10010);
        Assert.True(s.RunUntil(() => skill.isActive, 1f));
        float cast = s.Now;
        var spot = skill.targetPos;
        Assert.Single(skill.pool.activeObjs);
        // Still 0 after the cast, because the cooldown is not set until the second missile is
        // launched.
        Assert.Equal(0f, skill.nextEnableTime);
        s.t.hero.PlaceHero(SkillEnv.Center + new Vector2(-5f, 0f)); // the hero moves off; the second still lands there

        Assert.True(s.RunUntil(() => s.hits.Count == 1, 1f));
        // Time moves in frames, so the impact about 0.6 s after the cast gets 0.02 s of slack on
        // either side.
        Assert.InRange(s.Now - cast, 0.58f, 0.62f);
        Assert.Equal(s.Amount(skill.DamageRate1, skill.HeroTypeAddDmgRate, true), s.hits[0].dmg);

        // The skill stays active for Delay seconds and goes idle as the second missile starts. The
        // cooldown counts from that moment, so the next use comes about Delay + CD after the first
        // cast.
        Assert.True(s.RunUntil(() => !skill.isActive, skill.Delay));
        Assert.InRange(s.Now - cast, skill.Delay - 0.02f, skill.Delay + 0.02f);
        Assert.InRange(skill.nextEnableTime - s.Now, skill.CD - 0.01f, skill.CD + 0.01f);
        Assert.Equal(2, skill.pool.activeObjs.Count);
        Assert.All(skill.pool.activeObjs, m => Assert.Equal(spot, m.trans.pos));
        Assert.True(s.RunUntil(() => s.hits.Count == 2, 1f));
        Assert.Equal(s.Amount(skill.DamageRate2, skill.HeroTypeAddDmgRate, true), s.hits[1].dmg);

        // Each missile goes 3 s after it came.
        Assert.True(s.RunUntil(() => skill.pool.activeObjs.Count == 1, 3f));
        Assert.InRange(s.Now - cast, 2.98f, 3.02f);
    }

    [Fact]
    public void Rockets_skip_a_shot_with_nobody_in_range_but_the_volley_runs_its_time()
    {
        var s = new SkillEnv();
        var e = s.Enemy(new Vector2(3f, 0f));
        var skill = s.Grant<Skill_Rockets>(10011);
        Assert.True(s.RunUntil(() => skill.isActive, 1f));
        Assert.Single(skill.pool.activeObjs); // the first rocket in the frame of the cast
        Assert.Contains(skill, AbilityFx.displays);
        s.Run(1.05f);
        int fired = s.hits.Count;
        // Hits are counted instead of launches, and a rocket near either end of the window can
        // fall on one side or the other, hence the margin of one.
        Assert.InRange(fired, skill.Count - 1, skill.Count + 1);

        // The target walks away: the rockets find nobody and none is fired, the volley goes on.
        e.enemyRef.rig.Position = SkillEnv.Center + new Vector2(40f, 0f);
        s.Run(0.9f);
        // The 0.9 s also lets rockets already in the air land, so an empty pool means that no new
        // one was fired at the distant enemy.
        Assert.Empty(skill.pool.activeObjs);
        Assert.True(skill.isActive);
        Assert.True(s.RunUntil(() => !skill.isActive, skill.LifeTime));
        Assert.DoesNotContain(skill, AbilityFx.displays);
        // The spell end is reported once for the whole volley, not once per rocket.
        Assert.Single(s.spellEnds);
    }

    [Fact]
    public void A_rocket_whose_target_dies_in_flight_lands_where_it_was_last_seen_and_hurts_nobody()
    {
        var s = new SkillEnv();
        var e = s.Enemy(new Vector2(3f, 0f));
        var skill = s.Grant<Skill_Rockets>(10011);
        Assert.True(s.RunUntil(() => skill.pool.activeObjs.Count == 1, 1f));
        var rocket = skill.pool.activeObjs[0];
        s.Frame();
        GameMgr.battleEnemy.KillEnemy(e);
        // Read after the kill, so this is the aim point the rocket was left with when its target
        // died.
        var lastSeen = rocket.endPos;
        s.Run(0.35f);
        Assert.Empty(s.hits);
        // With no hit to look for, the impact effect is the evidence that the rocket finished its
        // flight and did not just vanish.
        Assert.Contains(AbilityFx.live, o => o.key == "FX_MissileSmallHit" && Vector2.Distance(o.pos, lastSeen) < 1e-3f);
    }

    [Fact]
    public void Lava_with_four_balls_lobs_them_left_down_right_and_up()
    {
        // Index 0 points left and each further index turns a quarter circle counterclockwise,
        // giving down, right and up.
        Assert.Equal(-Vector2.UnitX, Round(Skill_Lava.BallDir(0, 4)));
        Assert.Equal(-Vector2.UnitY, Round(Skill_Lava.BallDir(1, 4)));
        Assert.Equal(Vector2.UnitX, Round(Skill_Lava.BallDir(2, 4)));
        Assert.Equal(Vector2.UnitY, Round(Skill_Lava.BallDir(3, 4)));

        var s = new SkillEnv();
        var e = s.Enemy(new Vector2(3f, 0f)); // on the right ball's landing spot
        var skill = s.Grant<Skill_Lava>(10016);
        Assert.Equal(4, skill.Count);
        Assert.True(s.RunUntil(() => skill.ballPool.Count == 4, 1f));
        // Dividing by SpellRange / 100 turns each landing offset into a unit direction, so this
        // checks the distance too: a SpellRange of 300 would mean landing 3 units from the hero.
        var ends = skill.ballPool.activeObjs.Select(b => Round((b.endPos - s.HeroPos) / (skill.SpellRange / 100f))).ToList();
        Assert.Equal([-Vector2.UnitX, -Vector2.UnitY, Vector2.UnitX, Vector2.UnitY], ends);
        Assert.True(s.RunUntil(() => skill.firePool.Count == 4, 1f));
        Assert.True(skill.audioHandle.IsPlaying);
        Assert.True(s.RunUntil(() => s.hits.Count > 0, 1.1f));
        s.Run(skill.LifeTime + 1.1f);
        Assert.Equal(0, skill.firePool.Count);
        Assert.False(skill.audioHandle.IsPlaying);
    }

    /// <summary>
    /// Rounding removes the small errors of trigonometry, and adding 0f turns a negative zero into
    /// a plain one: -0.00001 rounds to -0 and ends as 0.
    /// </summary>
    private static Vector2 Round(Vector2 v) => new(MathF.Round(v.X, 3) + 0f, MathF.Round(v.Y, 3) + 0f);

    [Fact]
    public void MagicBall_hits_an_enemy_once_per_ball()
    {
        var s = new SkillEnv(10003);
        var target = s.Enemy(new Vector2(3f, 0f));
        var behind = s.Enemy(new Vector2(-3f, 0f));
        var both = s.Enemy(new Vector2(0.3f, 0f)); // where both balls start: crossed by each
        var skill = s.Grant<Skill_MagicBall>(10022);
        Assert.True(s.RunUntil(() => skill.ballPool.Count == 2, 1f));
        s.Run(Skill_MagicBall.FlyTime + 0.1f);
        // Each ball remembers its own victims: the enemies on either side are crossed by one ball
        // and hit once, while the one at the start is hit by both. A memory shared by the balls
        // would give 1 there.
        Assert.Equal(1, s.HitsOn(target));
        Assert.Equal(1, s.HitsOn(behind));
        Assert.Equal(2, s.HitsOn(both));
        Assert.Equal(0, skill.ballPool.Count);
        // The damage is cut to a whole number twice, and the order matters. With a rate of 1.5,
        // damage 7 and a bonus of 0.25, 10.5 becomes 10 and 12.5 becomes 12; a single cut at the
        // end would give 13.
        int dmg = (int)((skill.HeroTypeAddDmgRate + 1f) * (int)(skill.DmgRate * s.Crt.Damage));
        Assert.All(s.hits, h => Assert.Equal(dmg, h.dmg));
    }

    [Fact]
    public void IceFire_chills_what_survives_on_its_path_and_not_what_the_path_killed()
    {
        var s = new SkillEnv();
        var tough = s.Enemy(new Vector2(2f, 0f));
        var weak = s.Enemy(new Vector2(4f, 0f), hp: 1);
        var aside = s.Enemy(new Vector2(0f, 4f));
        var skill = s.Grant<Skill_IceFire>(10020);
        Assert.True(s.RunUntil(() => skill.pool.Count == 1, 1f));
        Assert.True(skill.audioHandle.IsPlaying);
        Assert.True(s.RunUntil(() => s.hits.Count >= 2, 1.1f));
        Assert.False(weak.Alive);
        Assert.Equal(0, s.HitsOn(aside));
        // Two enemies were hit but only one buff was added: the path's damage comes first, and the
        // enemy with 1 hp is dead before the chill is given out.
        var chill = Assert.Single(s.buffs.added);
        Assert.Equal(tough, chill.enemy);
        Assert.Equal(new Vector4(skill.ReduceAtkSpd, skill.ReduceMoveSpd, skill.BuffTime, 0f), chill.data);
        s.Run(skill.LifeTime + 1.1f);
        Assert.Equal(0, skill.pool.Count);
        Assert.False(skill.audioHandle.IsPlaying);
    }

    [Fact]
    public void ToxicCorrosion_zones_each_hurt_once_a_second_and_an_enemy_in_two_is_hurt_twice()
    {
        var s = new SkillEnv();
        var e = s.Enemy(new Vector2(3f, 0f));
        var skill = s.Grant<Skill_ToxicCorrosion>(10004);
        Assert.True(s.RunUntil(() => skill.pool.Count == 1, 1f));
        skill.nextEnableTime = 0f; // a second zone on the same spot
        Assert.True(s.RunUntil(() => skill.pool.Count == 2, 1f));
        int before = s.HitsOn(e);
        // A window just over one second holds one tick of each zone, so two overlapping zones add
        // exactly two hits.
        s.Run(1.02f);
        Assert.Equal(before + 2, s.HitsOn(e));
        s.Run(skill.LifeTime);
        Assert.Equal(0, skill.pool.Count);
    }
}
