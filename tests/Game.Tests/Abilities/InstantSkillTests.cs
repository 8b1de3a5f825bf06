/*
 * Casts active skills in a simulated battle and checks when they fire, whom they strike and when
 * their cooldown starts. A test builds its own SkillEnv, places enemies at offsets from
 * SkillEnv.Center, grants a skill by id, advances time with Frame, Run or RunUntil, and then reads
 * the records in spells, spellEnds, hits and buffs. Two theories share the AutoCastIds list; the
 * other tests follow a single skill. Hero state that should affect the first cast has to be set
 * before Grant and before time moves.
 */
using System.Numerics;
using Game.Tests.Framework;

namespace Game.Tests.Abilities;

/// <summary>The cast pattern every active skill follows, and the instant casts.</summary>
[Collection(FrameworkCollection.Name)]
public sealed class InstantSkillTests : AbilityTestBase
{
    /// <summary>Every active skill that casts on its own (DamageConvert waits for low health; MineSeed ignores the switch).</summary>
    private static readonly int[] AutoCastIds =
    [
        10001, 10002, 10003, 10004, 10005, 10006, 10007, 10008, 10009, 10010, 10011, 10012, 10013, 10014,
        10015, 10016, 10018, 10019, 10020, 10022, 10023, 10026, 10027,
    ];

    /// <summary>
    /// BlockedCases builds its rows from the same array, so an id added there enters both the
    /// casting and the blocked theory.
    /// </summary>
    public static TheoryData<int> AutoCastSkills => new(AutoCastIds);

    /// <summary>
    /// BlockedCases enumerates these values, so a new one adds a row per id. It also needs its own
    /// case in the switch of the blocked test, which has no default and would leave the hero free
    /// to cast.
    /// </summary>
    public enum Block { AutoSpellOff, SpellBlocked, Dead }

    /// <summary>
    /// Crosses the 23 listed ids with the three blocks, 69 rows, and adds two rows for 10025, which
    /// makes 71.
    /// </summary>
    public static TheoryData<int, Block> BlockedCases()
    {
        var d = new TheoryData<int, Block>();
        foreach (int id in AutoCastIds)
        {
            foreach (var b in Enum.GetValues<Block>())
                d.Add(id, b);
        }
        // 10025 gets no AutoSpellOff row, since such a row would demand that the switch stops it.
        d.Add(10025, Block.SpellBlocked);
        d.Add(10025, Block.Dead);
        return d;
    }

    /// <summary>
    /// Besides the missing spells and hits, nextEnableTime must still be 0: a refused cast may not
    /// start a cooldown.
    /// </summary>
    [Theory]
    [MemberData(nameof(BlockedCases))]
    public void No_skill_casts_while_the_hero_cannot_spell_or_automatic_casting_is_off(int id, Block block)
    {
        var s = new SkillEnv();
        // A target close by makes sure that the silence comes from the block and not from an empty
        // field.
        s.Enemy(new Vector2(1.5f, 0f));
        // The block is set before Grant, so the skill never has a frame in which it could cast.
        switch (block)
        {
            case Block.AutoSpellOff: s.State.enableAutoSpell = false; break;
            case Block.SpellBlocked: s.Crt.spellBlockCount = 1; break;
            // The far revive time keeps the hero dead for the whole run.
            case Block.Dead: s.Crt.alive = false; s.Crt.nextReviveTime = float.MaxValue; break;
        }
        var skill = s.Grant<SkillBase>(id);
        s.Run(2f);
        Assert.Empty(s.spells);
        Assert.Equal(0f, skill.nextEnableTime);
        Assert.Empty(s.hits);
    }

    /// <summary>
    /// The waits follow the order of a cast: spell, hit, cooldown. The cooldown comes last with the
    /// longest limit because some skills, such as BurnBottle, start it only when the cast ends.
    /// </summary>
    [Theory]
    [MemberData(nameof(AutoCastSkills))]
    public void Each_skill_casts_with_an_enemy_near_when_it_may(int id)
    {
        var s = new SkillEnv();
        // Enemies next to the hero, straight up (the first aim of the wave and the gun) and where the random
        // draws of 0.5 send the bottles and the ice bursts.
        s.Enemy(new Vector2(1f, 0f));
        s.Enemy(new Vector2(0f, 1.5f));
        // A draw of 0.5 lands at sqrt(0.5) of the radius, to the left: 4.5 * 0.707 is about 3.18
        // units here, and 3.5 * 0.707 about 2.47 on the next line.
        s.Enemy(new Vector2(-4.5f * MathF.Sqrt(0.5f), 0f));
        s.Enemy(new Vector2(-3.5f * MathF.Sqrt(0.5f), 0f));
        var skill = s.Grant<SkillBase>(id);
        Assert.True(s.RunUntil(() => s.spells.Count > 0, 2f), "no cast");
        Assert.All(s.spells, i => Assert.Equal(1, i));
        // It goes on to hurt the enemy (SandStorm only strengthens the hero).
        if (id != 10027)
            Assert.True(s.RunUntil(() => s.hits.Count > 0, 6f), "no hit");
        Assert.True(s.RunUntil(() => skill.nextEnableTime > s.Now, 8f), "no cooldown");
    }

    /// <summary>
    /// The share left is 1 minus the reduction, with the reduction capped at 0.8: 0.5 leaves half,
    /// while 0.9 counts as 0.8 and leaves 0.2.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.9f, 0.2f)]
    public void The_cooldown_is_cut_by_the_hero_reduction_up_to_eighty_percent(float reduction, float share)
    {
        var s = new SkillEnv();
        s.Crt.reduceCdProp.Init(reduction, 0f, 0f);
        var skill = s.Grant<Skill_DestroyTheEarth>(10005);
        // The base is read from the level 1 row, so the expected value does not depend on the CD
        // property under test.
        float baseCd = skill.LvData(1)![4];
        Assert.Equal(baseCd * share, skill.CD, 4);
    }

    [Fact]
    public void Fire_explodes_where_the_target_stood_when_it_was_cast()
    {
        var s = new SkillEnv(10003);
        var e = s.Enemy(new Vector2(3f, 0f));
        var skill = s.Grant<Skill_Fire>(10002);
        Assert.True(s.RunUntil(() => s.spells.Count > 0));
        // Vector2 is a value type, so castAt keeps the old spot when the enemy is moved.
        var castAt = e.Pos;
        // The enemy steps away; the fireball flies on to where it stood.
        e.enemyRef.rig.Position = castAt + new Vector2(0f, 6f);
        Assert.True(s.RunUntil(() => AbilityFx.live.Any(o => o.key == "FX_FireExplosion"), 2f));
        var boom = AbilityFx.live.Last(o => o.key == "FX_FireExplosion");
        Assert.True(Vector2.Distance(boom.pos, castAt) < 0.01f);
        // The enemy is now six units from the blast, so a fireball that followed it would show up
        // as a hit.
        Assert.Empty(s.hits);
        Assert.Empty(skill.pool.activeObjs);
    }

    /// <summary>
    /// The same cast is run with both heroes, and only the match flag handed to Amount differs, so
    /// the bonus rate alone separates the two expected damages.
    /// </summary>
    [Theory]
    [InlineData(10003, true)]  // the mage: type 2 like Fire
    [InlineData(10001, false)] // the fighter: type 0
    public void The_hero_type_bonus_applies_only_to_heroes_of_the_skill_type(int heroId, bool match)
    {
        var s = new SkillEnv(heroId);
        var e = s.Enemy(new Vector2(2f, 0f));
        var skill = s.Grant<Skill_Fire>(10002);
        Assert.True(s.RunUntil(() => s.hits.Count > 0, 3f));
        Assert.Equal(s.Amount(skill.AttackRate, skill.HeroTypeAddDmgRate, match), s.hits[0].dmg);
        Assert.Equal(e, s.hits[0].enemy);
    }

    /// <summary>
    /// Two separate battles: the first has no enemies and must still cast and cool down, the second
    /// checks who is stunned.
    /// </summary>
    [Fact]
    public void DestroyTheEarth_casts_with_no_enemy_near_and_stuns_those_it_strikes()
    {
        var s = new SkillEnv();
        var skill = s.Grant<Skill_DestroyTheEarth>(10005);
        s.Frame();
        Assert.Single(s.spells);
        Assert.True(skill.nextEnableTime > s.Now);

        var s2 = new SkillEnv();
        var near = s2.Enemy(new Vector2(1f, 0f));
        // With one hit point it dies from the strike, so it counts as one of the two hits but must
        // not receive a stun.
        var dying = s2.Enemy(new Vector2(-1f, 0f), hp: 1);
        var sk2 = s2.Grant<Skill_DestroyTheEarth>(10005);
        s2.Frame();
        Assert.Equal(2, s2.hits.Count);
        var stun = Assert.Single(s2.buffs.added);
        Assert.Equal(near, stun.enemy);
        Assert.Equal(sk2.BuffId, stun.id);
        Assert.Equal(sk2.LifeTime, stun.data.X);
    }

    /// <summary>
    /// The record of struck enemies is what stops a chain from returning to one. If it were not
    /// cleared after the failed jump, the second cast would find no target here.
    /// </summary>
    [Fact]
    public void ChainLighting_with_one_enemy_hits_it_once_then_forgets_it_so_the_next_chain_may_pick_it_again()
    {
        var s = new SkillEnv();
        var e = s.Enemy(new Vector2(2f, 0f));
        var skill = s.Grant<Skill_ChainLighting>(10003);
        Assert.True(s.RunUntil(() => s.hits.Count > 0, 1f));
        Assert.Contains(e.Uid, skill.enemyRecords);
        s.Run(0.25f); // the first jump finds nobody
        Assert.Equal(0, skill.jumpsLeft);
        Assert.Empty(skill.enemyRecords);
        Assert.Equal(1, s.HitsOn(e));
        // Lifts the cooldown by hand so the next cast comes at once.
        skill.nextEnableTime = 0f;
        s.Run(0.4f);
        Assert.Equal(2, s.HitsOn(e));
    }

    [Fact]
    public void ChainLighting_jumps_nearest_to_the_hero_and_a_full_chain_keeps_its_targets_recorded()
    {
        var s = new SkillEnv();
        // The first strike takes a and two jumps take b and c, which gives the three hits; the
        // third jump is left without a target.
        var a = s.Enemy(new Vector2(1.5f, 0f));
        var b = s.Enemy(new Vector2(3.5f, 0f));
        var c = s.Enemy(new Vector2(5.5f, 0f));
        var skill = s.Grant<Skill_ChainLighting>(10003);
        // Three jumps at level 1 for a fighter (no type bonus), but only two others to jump to.
        Assert.True(s.RunUntil(() => s.hits.Count == 3, 2f));
        Assert.Equal([a, b, c], s.hits.Select(h => h.enemy));
        Assert.Contains(AbilityFx.live, o => o.key == "FX_ChainLightning" && o.active);
        s.Run(0.3f);
        Assert.Empty(skill.enemyRecords); // the third jump found nobody: the chain ended early

        // A chain that used all its jumps keeps its targets: the next cast skips them.
        var s2 = new SkillEnv();
        // Five enemies stand at x = 1 to 5. One strike and three jumps use up the first four, so
        // only the fifth is unrecorded when the next cast comes.
        var enemies = Enumerable.Range(0, 5).Select(i => s2.Enemy(new Vector2(1f + i, 0f))).ToList();
        var sk2 = s2.Grant<Skill_ChainLighting>(10003);
        Assert.True(s2.RunUntil(() => s2.hits.Count == 4, 2f)); // the first strike and three jumps
        s2.Run(0.3f);
        Assert.Equal(4, sk2.enemyRecords.Count);
        sk2.nextEnableTime = 0f;
        Assert.True(s2.RunUntil(() => s2.hits.Count == 5, 1f));
        Assert.Equal(enemies[4], s2.hits[4].enemy);
    }

    /// <summary>
    /// The hero is moved 12 units during the charge, away from atStart and onto atEnd, so the enemy
    /// that is hit tells which position the burst used.
    /// </summary>
    [Fact]
    public void ElementalExplosion_bursts_around_where_the_hero_stands_when_the_charge_ends()
    {
        var s = new SkillEnv();
        var atStart = s.Enemy(new Vector2(0.5f, 0f));
        var atEnd = s.Enemy(new Vector2(12f, 0f));
        var skill = s.Grant<Skill_ElementalExplosion>(10001);
        s.Frame();
        Assert.True(skill.isCharging);
        Assert.Single(s.spells);
        // The spell is reported when the charge begins, its end only after the burst.
        Assert.Empty(s.spellEnds);
        s.t.hero.PlaceHero(SkillEnv.Center + new Vector2(12f, 0f));
        s.Run(skill.ChargeTime + 0.05f);
        Assert.False(skill.isCharging);
        Assert.Equal(0, s.HitsOn(atStart));
        Assert.Equal(1, s.HitsOn(atEnd));
        Assert.Single(s.spellEnds);
    }

    [Fact]
    public void GuitarSound_strikes_the_fan_toward_the_target_and_dazes_the_survivors()
    {
        var s = new SkillEnv();
        var enemies = new[] { s.Enemy(new Vector2(3f, 0f)), s.Enemy(new Vector2(3f, 1f)), s.Enemy(new Vector2(-3f, 0f)), s.Enemy(new Vector2(0.2f, 0.2f)) };
        var skill = s.Grant<Skill_GuitarSound>(10012);
        Assert.True(s.RunUntil(() => s.spells.Count > 0, 1f));
        // The fan opens from behind the hero toward whichever enemy the finder found.
        var fan = Assert.Single(AbilityFx.live, o => o.key == "FX_GuitarSound");
        // The effect's angle is a turn from straight up, so rotating UnitY by it gives the
        // direction of the fan.
        var d = ActiveSkillBase.Rotate(Vector2.UnitY, fan.angle);
        // InnerRange is in hundredths of a unit: a value of 100 would put the apex one unit behind
        // the hero.
        var apex = s.HeroPos - d * skill.InnerRange / 100f;
        Assert.True(Vector2.Distance(fan.pos, apex) < 1e-3f);
        // Works out the struck enemies from the geometry: at least the inner range from the apex
        // and within Angle to either side of d. There is no outer limit here, so enemies added to
        // this test must stand within the skill's reach.
        var expected = enemies.Where(e =>
        {
            var v = e.Pos - apex;
            return v.Length() >= skill.InnerRange / 100f && MathF.Abs(ActiveSkillBase.SignedAngle(d, v)) <= skill.Angle;
        }).ToList();
        Assert.InRange(expected.Count, 1, 3);
        // Sets are compared because the order of hits does not matter; the count below catches an
        // enemy struck twice, which a set would hide.
        Assert.Equal(expected.ToHashSet(), s.hits.Select(h => h.enemy).ToHashSet());
        Assert.Equal(expected.Count, s.hits.Count);
        Assert.DoesNotContain(s.hits, h => h.enemy == enemies[3]); // too close to the apex
        Assert.Equal(expected.Count, s.buffs.added.Count(b => b.id == skill.BuffId && b.data.X == skill.BuffTime));
    }

    /// <summary>
    /// The enemy stands straight above the hero, so the push must be positive in Y with almost
    /// nothing in X.
    /// </summary>
    [Fact]
    public void ForceLeakage_flings_the_survivors_away_from_the_hero()
    {
        var s = new SkillEnv();
        var e = s.Enemy(new Vector2(0f, 1.5f));
        var skill = s.Grant<Skill_ForceLeakage>(10019);
        Assert.True(s.RunUntil(() => s.hits.Count > 0, 1f));
        // Set at the cast; the movement has eaten into it by the end of the frame at most once.
        Assert.True(e.force.Y > 0f && MathF.Abs(e.force.X) < 1e-3f);
        // Only an upper bound can be checked, because the force may already have shrunk within the
        // frame.
        Assert.True(e.force.Length() <= skill.PushSpd + 1e-3f);
    }
}
