using System.Numerics;
using Game.Tests.Framework;

namespace Game.Tests.Abilities;

/// <summary>Casts that last: the leap, the black hole, the bottles, the machine gun and the ice bursts.</summary>
[Collection(FrameworkCollection.Name)]
public sealed class LastingSkillTests : AbilityTestBase
{
    [Fact]
    public void AirBomb_leaps_onto_the_cast_point_without_being_steered_and_shocks_around_the_landing()
    {
        var s = new SkillEnv();
        var target = s.Enemy(new Vector2(4f, 0f));
        var bystander = s.Enemy(new Vector2(0f, -6.5f)); // out of the leap's reach: the target is the one to land on
        var skill = s.Grant<Skill_AirBomb>(10015);
        Assert.True(s.RunUntil(() => skill.isActive, 1f));
        var landing = skill.endPos;
        Assert.Equal(1, s.Crt.moveBlockCount);
        s.State.inputDir = new Vector2(0f, -1f); // the player pushes down: the leap does not care
        s.Run(0.5f);
        Assert.True(s.HeroPos.Y > SkillEnv.Center.Y + 1f, "the arc rises");
        Assert.True(s.RunUntil(() => !skill.isActive, 1f));
        Assert.True(Vector2.Distance(s.HeroPos, landing) < 1e-3f);
        Assert.Equal(0, s.Crt.moveBlockCount);
        Assert.Equal(1, s.HitsOn(target));
        Assert.Equal(0, s.HitsOn(bystander));
        Assert.Single(s.spellEnds);
        Assert.True(skill.nextEnableTime > s.Now);
    }

    [Fact]
    public void BlackHole_catches_stuns_pulls_and_hurts_until_it_closes_and_keeps_who_it_caught()
    {
        var s = new SkillEnv();
        var e = s.Enemy(new Vector2(4f, 0f));
        var skill = s.Grant<Skill_BlackHole>(10006);
        Assert.True(s.RunUntil(() => skill.skillActive, 1f));
        Assert.True(skill.nextEnableTime > s.Now, "the cooldown starts with the hole");
        s.Frame();
        var stun = Assert.Single(s.buffs.added);
        Assert.Equal((e, skill.BuffId, 100f), (stun.enemy, stun.id, stun.data.X));

        // Pushed out of the circle, it is still pulled, hurt and never stunned twice.
        var centre = skill.fxTrans!.pos;
        e.enemyRef.rig.Position = centre + new Vector2(0f, 5f);
        float before = Vector2.Distance(e.Pos, centre);
        s.Run(1.1f);
        Assert.True(Vector2.Distance(e.Pos, centre) < before - 0.9f);
        Assert.True(s.HitsOn(e) >= 1);

        // A newcomer is caught by the next detection.
        var late = s.Enemy(centre - SkillEnv.Center + new Vector2(0.5f, 0f));
        s.Run(0.35f);
        Assert.Contains(s.buffs.added, b => b.enemy == late);
        Assert.Single(s.buffs.added, b => b.enemy == e);
        // Killed while caught: dropped from the hole, never released.
        GameMgr.battleEnemy.KillEnemy(late);
        s.Frame();
        Assert.DoesNotContain(late, skill.caught);
        Assert.Contains(e, skill.caught);

        s.Run(skill.LifeTime);
        Assert.False(skill.skillActive);
        Assert.Empty(skill.caught);
        Assert.Empty(skill.rDet.buffedEnemy);
        // The survivor's stun is taken off through the manager's queue; the dead one is not asked for.
        var removals = s.buffs.cmdBuffer.Where(c => c.type == CommondType.RemoveBuff).ToList();
        Assert.Equal([(e, skill.BuffId)], removals.Select(c => (c.target, c.skillId)));
        Assert.False(skill.audioHandle.IsPlaying);
        Assert.False(skill.fxTrans!.active);
    }

    [Fact]
    public void BurnBottle_throws_its_count_a_third_of_a_second_apart_then_cools_down_while_the_fire_burns_on()
    {
        var s = new SkillEnv();
        // Random draws of 0.5: every bottle lands at 0.707 of the throw range straight left of the hero.
        var e = s.Enemy(new Vector2(-4.5f * MathF.Sqrt(0.5f), 0f));
        var skill = s.Grant<Skill_BurnBottle>(10013);
        int count = skill.Count;
        Assert.Equal(5, count);
        Assert.True(s.RunUntil(() => skill.isActive, 1f));
        var throws = new List<float>();
        int seen = 0;
        while (skill.isActive)
        {
            if (skill.curCount != seen)
            {
                seen = skill.curCount;
                throws.Add(s.Now);
            }
            s.Frame();
        }
        throws.Add(s.Now); // the last throw ends the cast in its own frame
        Assert.Equal(count, skill.curCount);
        Assert.Single(s.spellEnds);
        Assert.InRange(skill.nextEnableTime - s.Now, skill.CD - 0.02f, skill.CD + 0.02f);
        for (int i = 1; i < count; i++)
            Assert.InRange(throws[i] - throws[i - 1], 0.28f, 0.32f);
        Assert.True(s.RunUntil(() => skill.firePool.Count == count, 1.2f));
        Assert.True(skill.audio.IsPlaying);
        int before = s.HitsOn(e);
        s.Run(1.05f);
        Assert.Equal(before + count, s.HitsOn(e)); // every patch burns it once a second, after the cooldown began
        s.Run(skill.LifeTime + 1.1f);
        Assert.Equal(0, skill.firePool.Count);
        Assert.False(skill.audio.IsPlaying);
    }

    [Fact]
    public void Gatling_keeps_firing_the_last_way_the_joystick_pointed_and_its_icon_fills_as_it_runs()
    {
        var s = new SkillEnv(10002); // a type-1 hero: the gun lasts longer
        var right = s.Enemy(new Vector2(4f, 0f));
        var up = s.Enemy(new Vector2(0f, 4f));
        s.State.inputDir = Vector2.UnitX;
        var skill = s.Grant<Skill_Gatling>(10009);
        s.Frame();
        Assert.True(skill.isSkillActive);
        Assert.Equal(0f, skill.FillRate, 2);
        Assert.Contains(skill, AbilityFx.displays);
        s.State.inputDir = Vector2.Zero;
        s.Run(1f);
        Assert.True(s.HitsOn(right) >= 5);
        Assert.Equal(0, s.HitsOn(up));
        Assert.Equal(Vector2.UnitX, skill.dir);
        float total = skill.LifeTime + skill.HeroTypeAddLifeTime;
        Assert.True(s.RunUntil(() => !skill.isSkillActive, total));
        Assert.True(skill.FillRate >= 0.99f);
        Assert.DoesNotContain(skill, AbilityFx.displays);
        Assert.Single(s.spellEnds);

        // A shot with nobody on its line still shows a bullet and hurts no one.
        var s2 = new SkillEnv();
        s2.State.inputDir = -Vector2.UnitX;
        var g2 = s2.Grant<Skill_Gatling>(10009);
        s2.Frame();
        Assert.Single(g2.pool.activeObjs);
        s2.Run(1f);
        Assert.Empty(s2.hits);
    }

    [Fact]
    public void IceExplosion_roots_and_armours_the_hero_and_takes_the_armour_back_once_when_time_runs_out_as_he_dies()
    {
        var s = new SkillEnv();
        float armor = s.Crt.armorProp.Value;
        var skill = s.Grant<Skill_IceExplosion>(10008);
        s.Frame();
        Assert.True(skill.isActive);
        Assert.Equal(1, s.Crt.moveBlockCount);
        Assert.Equal(armor + skill.AddArmor, s.Crt.armorProp.Value, 3);
        // Three bursts per half second, each striking 0.4 s after its mark.
        s.Run(1f);
        Assert.InRange(AbilityFx.live.Count(o => o.key == "FX_IceExplosion"), 1, 7);

        s.Run(skill.LifeTime - 1f - 0.5f * 1f / 60f);
        skill.endTime = s.Now + 1f / 120f;
        s.Crt.alive = false; // both ends come in the same frame
        s.Frame();
        Assert.False(skill.isActive);
        Assert.Equal(0, s.Crt.moveBlockCount);
        Assert.Equal(armor, s.Crt.armorProp.Value, 3);
        Assert.Single(s.spellEnds);
        s.Frames(3);
        Assert.Equal(armor, s.Crt.armorProp.Value, 3);
        Assert.DoesNotContain(skill, AbilityFx.displays);
    }
}
