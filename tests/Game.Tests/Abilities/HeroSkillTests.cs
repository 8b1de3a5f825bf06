/*
 * Runs hero skills in a SkillEnv, which places enemies, grants a skill by id and records hits and
 * spell ends. A test grants the skill, lets frames pass until isActive changes or a set time is
 * over, and then checks damage, hero stats, displays and cooldown times. Skill ranges and lengths
 * are divided by 100 to get world units. Expected values come mostly from the granted skill's own
 * properties, so they follow its configuration.
 */
using System.Numerics;
using Game.Tests.Framework;
using GameCore;

namespace Game.Tests.Abilities;

/// <summary>Skills around the hero: the storm, the shock wave, the blades, the punch, the flaming trail, the mines and the shield.</summary>
[Collection(FrameworkCollection.Name)]
public sealed class HeroSkillTests : AbilityTestBase
{
    [Theory]
    [InlineData(0f, 0f, 0f, 1f)]   // no input during the charge: straight up
    [InlineData(1f, 0f, 1f, 0f)]   // the joystick held right: to the right
    [InlineData(-1f, -1f, -0.7071f, -0.7071f)]
    public void ShockWave_is_aimed_by_the_movement_input_during_the_charge_and_the_hero_stands_still(float ix, float iy, float dx, float dy)
    {
        Skill_ShockWave.dir = Vector2.UnitX; // left over from an earlier wave: the charge starts straight up
        var s = new SkillEnv(10003);
        s.Enemy(new Vector2(0f, 3f));
        var skill = s.Grant<Skill_ShockWave>(10018);
        // The skill is active only while it charges; the wave it releases is a separate object
        // with its own isActive.
        Assert.True(s.RunUntil(() => skill.isActive, 1f));
        Assert.Equal(1, s.Crt.moveBlockCount);
        Assert.Contains(skill, AbilityFx.displays);
        var start = s.HeroPos;
        // Set after the charge has begun, since the aim follows the input held during it. The same
        // input would normally move the hero, which the block count of 1 prevents.
        s.State.inputDir = new Vector2(ix, iy);
        s.Run(skill.ChargeTime * 0.5f);
        Assert.True(Vector2.Distance(start, s.HeroPos) < 1e-3f, "the hero cannot move while charging");
        Assert.True(s.RunUntil(() => !skill.isActive, skill.ChargeTime));
        Assert.Equal(0, s.Crt.moveBlockCount);
        // The input is normalised: (-1, -1) becomes -0.7071 on both axes, so a diagonal wave is no
        // longer than a straight one.
        Assert.Equal(dx, Skill_ShockWave.dir.X, 3);
        Assert.Equal(dy, Skill_ShockWave.dir.Y, 3);
        var w = skill.wave;
        Assert.True(w.isActive);
        Assert.True(Vector2.Distance(w.endPos, start + new Vector2(dx, dy) * skill.Length / 100f) < 1e-3f);
        // The display belongs to the charge and goes with it, although the wave is still
        // travelling.
        Assert.DoesNotContain(skill, AbilityFx.displays);
        // The direction is static and outlives this test, so it is put back to straight up for
        // whatever runs next.
        Skill_ShockWave.dir = Vector2.UnitY;
    }

    [Fact]
    public void ShockWave_hits_once_everyone_along_its_sweep()
    {
        Skill_ShockWave.dir = Vector2.UnitY;
        var s = new SkillEnv(10003);
        var a = s.Enemy(new Vector2(0f, 2f));
        var b = s.Enemy(new Vector2(0.5f, 5f));
        // Level with the others but three units to the side, outside the width of the upward wave.
        var off = s.Enemy(new Vector2(3f, 3f));
        var skill = s.Grant<Skill_ShockWave>(10018);
        Assert.True(s.RunUntil(() => s.spellEnds.Count == 1, 3f));
        // The spell ends before the sweep does; this run gives the wave time to pass both enemies
        // and switch off.
        s.Run(1.5f);
        Assert.Equal(1, s.HitsOn(a));
        Assert.Equal(1, s.HitsOn(b));
        Assert.Equal(0, s.HitsOn(off));
        Assert.Equal(s.Amount(skill.DmgRate, skill.HeroTypeAddDmgRate, true), s.hits[0].dmg);
        Assert.False(skill.wave.isActive);
    }

    [Fact]
    public void SandStorm_strengthens_the_hero_once_while_inside_and_takes_exactly_that_back_on_leaving_or_when_it_ends()
    {
        var s = new SkillEnv();
        // Taken before the grant, because the storm is already running after the first frame and
        // would be in the snapshot.
        string before = AbilityTestEnv.Snapshot(s.Crt);
        float dodge = s.Crt.dodge;
        var skill = s.Grant<Skill_SandStorm>(10027);
        s.Frame();
        Assert.True(skill.isActive && skill.isInArea);
        Assert.Equal(dodge + skill.AddDodge, s.Crt.dodge, 4);
        // Read once the bonus is in. If it were applied again each frame, this value would have
        // grown after the one-second run.
        float dmgMod = s.Crt.damageProp.MultiplyMod;
        s.Run(1f);
        Assert.Equal(dmgMod, s.Crt.damageProp.MultiplyMod); // applied once however long he stays
        Assert.Empty(s.spellEnds);

        // One unit beyond the storm's radius. The storm stays where it was cast, so moving the
        // hero is enough to leave it.
        s.t.hero.PlaceHero(SkillEnv.Center + new Vector2(skill.EffectRange / 100f + 1f, 0f));
        s.Frame();
        Assert.False(skill.isInArea);
        Assert.Equal(before, AbilityTestEnv.Snapshot(s.Crt));
        Assert.Equal(dodge, s.Crt.dodge);

        s.t.hero.PlaceHero(SkillEnv.Center);
        s.Frame();
        Assert.True(skill.isInArea);
        // The second way to lose the bonus: the storm runs out with the hero still inside, and the
        // end itself must take it back.
        Assert.True(s.RunUntil(() => !skill.isActive, skill.LifeTime));
        Assert.False(skill.isInArea);
        Assert.Equal(before, AbilityTestEnv.Snapshot(s.Crt));
        Assert.Equal(dodge, s.Crt.dodge);
        // Leaving and coming back does not count as a spell end; only the storm's end does.
        Assert.Single(s.spellEnds);
        Assert.True(skill.nextEnableTime > s.Now);
    }

    [Fact]
    public void SwordDance_cuts_everyone_close_once_a_second_while_the_blades_follow_the_hero()
    {
        var s = new SkillEnv();
        var e = s.Enemy(new Vector2(1f, 0f));
        var far = s.Enemy(new Vector2(5f, 0f));
        var skill = s.Grant<Skill_SwordDance>(10026);
        Assert.True(s.RunUntil(() => skill.isActive, 1f));
        Assert.Contains(skill, AbilityFx.displays);
        s.Run(skill.LifeTime + 0.1f);
        Assert.False(skill.isActive);
        // One cut a second gives the whole seconds of the life time, plus one if a cut falls at
        // both ends: a life of 5 s allows 5 or 6.
        Assert.InRange(s.HitsOn(e), (int)skill.LifeTime, (int)skill.LifeTime + 1);
        Assert.Equal(0, s.HitsOn(far));
        Assert.DoesNotContain(skill, AbilityFx.displays);
        Assert.False(skill.fxTrans!.active);
    }

    [Fact]
    public void SoulPunch_with_nobody_near_looks_again_half_a_second_later_and_with_one_enemy_hurts_only_it()
    {
        var s = new SkillEnv();
        var skill = s.Grant<Skill_SoulPunch>(10023);
        s.Frame();
        // The next search is due half a second on; the range leaves room for the length of a
        // frame.
        Assert.InRange(skill.nextDetectTime - s.Now, 0.48f, 0.51f);
        // A search that finds nobody does not start the cooldown, so the punch can land at the
        // very next search.
        Assert.Equal(0f, skill.nextEnableTime);
        var e = s.Enemy(new Vector2(2f, 0f));
        // After 0.4 s the enemy is there but no search has come yet; 0.15 s more passes the
        // half-second mark.
        s.Run(0.4f);
        Assert.Empty(s.hits);
        s.Run(0.15f);
        var hit = Assert.Single(s.hits);
        Assert.Equal(e, hit.enemy);
        Assert.Equal(s.Amount(skill.DmgRate_1, skill.HeroTypeAddDmgRate, true), hit.dmg);
        Assert.True(skill.nextEnableTime > s.Now);

        // With a crowd the others around the punched one take the burst.
        var s2 = new SkillEnv();
        var a = s2.Enemy(new Vector2(2f, 0f));
        var b = s2.Enemy(new Vector2(2.5f, 0.5f));
        var sp = s2.Grant<Skill_SoulPunch>(10023);
        s2.Frame();
        Assert.Equal(2, s2.hits.Count);
        Assert.Equal(1, s2.HitsOn(a));
        Assert.Equal(1, s2.HitsOn(b));
        // Does not say which of the two was punched, only that one of them took the burst's rate,
        // DmgRate_2.
        Assert.Contains(s2.hits, h => h.dmg == s2.Amount(sp.DmgRate_2, sp.HeroTypeAddDmgRate, true));
    }

    [Fact]
    public void TailFlame_drops_patches_as_the_hero_runs_and_burns_each_enemy_once_a_second_however_many_patches_touch_it()
    {
        var s = new SkillEnv(10002);
        int speed = s.Crt.moveSpdProp.AdditionMod;
        var skill = s.Grant<Skill_TailFlame>(10014);
        s.Frame();
        Assert.True(skill.isActive);
        Assert.Equal(speed + skill.AddMoveSpd, s.Crt.moveSpdProp.AdditionMod);
        Assert.Equal(1, skill.firePool.Count);
        s.Run(0.5f);
        Assert.Equal(1, skill.firePool.Count); // standing still: no patch after the first

        // Patches in a tight row, an enemy standing on several of them.
        float r = skill.DmgRange / 100f;
        // Each step is one patch radius, which is far enough for a new patch: centres at 0, r, 2r
        // and 3r make four.
        for (int i = 1; i <= 3; i++)
        {
            s.t.hero.PlaceHero(SkillEnv.Center + new Vector2(r * i, 0f));
            s.Frame();
        }
        Assert.Equal(4, skill.firePool.Count);
        // At 1.5r it is half a radius from the patches at r and 2r. In two seconds, burning once
        // per patch would give 4 hits instead of the expected 2.
        var e = s.Enemy(new Vector2(r * 1.5f, 0f));
        s.Run(2.02f);
        Assert.Equal(2, s.HitsOn(e));
        Assert.True(skill.audio.IsPlaying);

        // The end has to undo everything the trail set up: the speed bonus, the patches, the sound
        // and the display.
        Assert.True(s.RunUntil(() => !skill.isActive, skill.LifeTime));
        Assert.Equal(speed, s.Crt.moveSpdProp.AdditionMod);
        Assert.Equal(0, skill.firePool.Count);
        Assert.False(skill.audio.IsPlaying);
        Assert.DoesNotContain(skill, AbilityFx.displays);
    }

    [Fact]
    public void MineSeed_keeps_laying_mines_with_automatic_casting_off()
    {
        var s = new SkillEnv();
        s.State.enableAutoSpell = false;
        var mines = new List<(Vector2 pos, MineData data)>();
        // The skill asks for a mine through this event, so collecting its arguments is enough to
        // check place and data.
        GameEvents.willSpawnMine += (p, d) => mines.Add((p, d));
        var skill = s.Grant<Skill_MineSeed>(10025);
        s.Frame();
        var m = Assert.Single(mines);
        Assert.Equal(s.HeroPos, m.pos);
        // The damage is cut to a whole number, not rounded: 12.9 becomes 12.
        Assert.Equal((int)(skill.DmgRate * s.Crt.Damage), m.data.dmg);
        Assert.Equal(skill.TriggerRange, m.data.triggerRange);
        Assert.Equal(skill.DmgRange, m.data.dmgRange);
        Assert.Equal(skill.Delay, m.data.delay);
        // One cooldown later the second mine is laid, and each mine counts as a spell end of its
        // own.
        s.Run(skill.CD + 0.05f);
        Assert.Equal(2, mines.Count);
        Assert.Equal(2, s.spellEnds.Count);
    }

    [Fact]
    public void DamageConvert_never_starts_at_full_health_and_below_its_threshold_turns_each_hit_into_capped_healing()
    {
        var s = new SkillEnv();
        var e = s.Enemy(new Vector2(8f, 0f));
        var skill = s.Grant<Skill_DamageConvert>(10024);
        GameEvents.playerHealthChange?.Invoke();
        s.Run(1f);
        Assert.False(skill.isActive);

        int max = s.Crt.MaxHp;
        // One point under the threshold: with 1000 health and a rate of 0.3 this is 299.
        s.Crt.hp = (int)(max * skill.HpRate) - 1;
        // The threshold is checked when this event is raised, not when hp is written; the shield
        // is up at once, without a frame passing.
        GameEvents.playerHealthChange?.Invoke();
        Assert.True(skill.isActive);
        Assert.Contains(skill, AbilityFx.displays);
        int hp = s.Crt.hp;
        GameEvents.playerTakeDamage?.Invoke(e, 100, DamageType.Hit);
        // Raising the event alone takes no health here, so the whole healing shows: a HealRate of
        // 0.5 turns a hit of 100 into 150.
        Assert.Equal(hp + (int)((skill.HealRate + 1f) * 100), s.Crt.hp);
        GameEvents.playerTakeDamage?.Invoke(e, max * 10, DamageType.Hit);
        Assert.Equal(max, s.Crt.hp);

        Assert.True(s.RunUntil(() => !skill.isActive, skill.LifeTime + 0.1f));
        // The cooldown counts from the end of the shield, not from its start.
        Assert.InRange(skill.nextEnableTime - s.Now, skill.CD - 0.02f, skill.CD + 0.02f);
        Assert.DoesNotContain(skill, AbilityFx.displays);
        Assert.Empty(s.spellEnds); // no spell end at the natural end
        GameEvents.playerTakeDamage?.Invoke(e, 100, DamageType.Hit);
        Assert.Equal(max, s.Crt.hp);
    }
}
