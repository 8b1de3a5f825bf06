using System.Numerics;
using Game.Tests.EnemySkills;
using Game.Tests.Framework;

namespace Game.Tests.Abilities;

/// <summary>The hero's skills that slow enemies, cast through the real enemy buffs of the content: each slow takes what the skill means from the stat it means.</summary>
[Collection(FrameworkCollection.Name)]
public sealed class ActiveSkillDebuffTests : AbilityTestBase
{
    [Theory]
    [InlineData(10007)] // HailStorm: SlowdownRate off both speeds
    [InlineData(10008)] // IceExplosion: MoveSpdRate off the move speed only
    [InlineData(10020)] // IceFire: ReduceAtkSpd off the attack speed, ReduceMoveSpd off the move speed
    public void A_slowing_skill_takes_its_numbers_off_the_right_speeds(int id)
    {
        var t = new EnemySkillTestEnv();
        t.Crt.attackRangeProp.Init(1f, 0f, 0f);
        // The ice bursts land where the test's random draws of 0.5 send them: straight left, SpellDistance × √0.5 away.
        var at = id == 10008 ? new Vector2(-ConfCenter.skill[id].skillLvValue_1[0] / 100f * MathF.Sqrt(0.5f), 0f) : new Vector2(0.8f, 0f);
        var e = t.Enemy(20101, at);
        e.Hp = 10_000_000;
        float move = e.moveSpdProp.MultiplyMod, atk = e.attackSpdProp.MultiplyMod;
        t.ab.skill.SetSkill(1, id, 1);
        var skill = t.Crt.skills[1]!;
        float end = t.Now + 3f;
        while (t.Now < end && !e.buffs.Any(b => b.Value is IBuff))
            t.Frame();
        Assert.NotEmpty(e.buffs);

        var (moveOff, atkOff) = skill switch
        {
            Skill_HailStorm h => (h.SlowdownRate, h.SlowdownRate),
            Skill_IceExplosion i => (i.MoveSpdRate, 0f),
            Skill_IceFire f => (f.ReduceMoveSpd, f.ReduceAtkSpd),
            _ => throw new InvalidOperationException(skill.GetType().Name),
        };
        Assert.Equal(move - moveOff, e.moveSpdProp.MultiplyMod, 4);
        Assert.Equal(atk - atkOff, e.attackSpdProp.MultiplyMod, 4);
    }

    [Fact]
    public void BlackHole_holds_what_it_caught_with_its_stun_and_lifts_it_when_it_closes()
    {
        var t = new EnemySkillTestEnv();
        t.Crt.attackRangeProp.Init(1f, 0f, 0f);
        var e = t.Enemy(20101, new Vector2(4f, 0f));
        e.Hp = 10_000_000;
        var held = ((int)e.moveHolder, (int)e.attackHolder);
        t.ab.skill.SetSkill(1, 10006, 1);
        var hole = (Skill_BlackHole)t.Crt.skills[1]!;
        t.RunUntil(() => e.buffs.ContainsKey(hole.BuffId), 2f);
        Assert.Equal((held.Item1 + 1, held.Item2 + 1), ((int)e.moveHolder, (int)e.attackHolder));

        t.RunUntil(() => !hole.skillActive, hole.LifeTime + 1f);
        t.Frames(2);
        Assert.False(e.buffs.ContainsKey(hole.BuffId), "the stun outlives the hole");
        Assert.Equal(held, ((int)e.moveHolder, (int)e.attackHolder));
    }
}
