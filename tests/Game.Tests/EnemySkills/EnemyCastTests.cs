/*
 * Plays enemy casts in a headless battle and checks where they land, whom they hurt and what they
 * leave behind. A typical test places an enemy, fetches its skill, steps frames until IsActive
 * turns on, moves the hero, and steps on until it turns off. Hits gather in a list that keeps
 * growing as the battle runs, so it must be fetched before the hits it should hold, and counts
 * carry over from one cast to the next. The cone test calls the geometry directly and needs no
 * battle.
 */
using System.Numerics;
using Game.Tests.Abilities;
using Game.Tests.Framework;

namespace Game.Tests.EnemySkills;

/// <summary>The defining behaviour of the enemy casts, charges, blink and summons.</summary>
[Collection(FrameworkCollection.Name)]
public sealed class EnemyCastTests : AbilityTestBase
{
    [Fact]
    public void The_fireball_lands_where_the_hero_stood_at_the_cast()
    {
        var t = new EnemySkillTestEnv();
        var dragon = t.Enemy(20302, new Vector2(4f, 0f));
        var fire = t.Skill<EnemySkill_AncientBlackDragon>(dragon);
        t.RunUntil(() => fire.IsActive);
        // Read in the frame the cast is first seen active, before the hero moves, so it is the
        // spot the fireball must keep as its target.
        var stood = t.Crt.pos;
        t.PlaceHero(new Vector2(-6f, 4f));
        // State 2 is the landed stage, in which the atom has its burn object.
        t.RunUntil(() => fire.freeAtom.Any(a => a.state == 2), 10f);
        var atom = Assert.Single(fire.freeAtom);
        Assert.Equal(stood, atom.target);
        Assert.Equal(stood, atom.burn!.Obj.pos);
        var hits = t.SkillHits();
        t.Run(1.5f);
        Assert.Empty(hits); // out of the burn
        t.PlaceHero(Vector2.Zero);
        // Back at the centre he is hurt once within 1.1 s, so the burn is still alight and does
        // not hit on each frame.
        t.Run(1.1f);
        Assert.Equal(dragon, Assert.Single(hits).enemy);
        Assert.Empty(t.Errors);
    }

    [Fact]
    public void The_venom_puddle_poisons_every_half_second_in_the_name_of_the_enemy()
    {
        var t = new EnemySkillTestEnv();
        var mutant = t.Enemy(20304, new Vector2(5f, 0f));
        var venom = t.Skill<EnemySkill_MutantVenom>(mutant);
        t.RunUntil(() => venom.freeAtom.Any(a => a.state == 2), 12f);
        // The wait is a little longer than the half-second beat, enough for the first dose.
        t.RunUntil(() => t.Crt.buffs.ContainsKey(81004), 0.6f);
        var poison = Assert.IsType<Buff_Poisoning>(t.Crt.buffs[81004]);
        Assert.Equal(mutant.Uid, poison.ownerId);
        // The owner must be this one enemy's uid; the monster id is shared by its whole kind and
        // could not tell two of them apart.
        Assert.NotEqual(mutant.conf.monsterId, poison.ownerId);
        Assert.Equal(venom.DmgRate * mutant.Damage, poison.dmgPerSec, 3);
        var ends = new List<float>();
        // Each new dose pushes endTime forward. With a constant duration, the gap between two end
        // times equals the gap between two doses. The loop relies on a refresh changing this same
        // buff object.
        float last = poison.endTime;
        while (ends.Count < 3)
        {
            t.Frame();
            if (poison.endTime != last)
                ends.Add(last = poison.endTime);
        }
        Assert.Equal(0.5f, ends[1] - ends[0], 2);
        Assert.Equal(0.5f, ends[2] - ends[1], 2);
        // The poison finds its enemy by uid and hurts in its name.
        var hits = t.SkillHits();
        t.Run(1.1f);
        Assert.Contains(hits, x => x.enemy == mutant && x.dmg > 0);
        Assert.Empty(t.Errors);
    }

    [Theory]
    [InlineData(0f, 0f, true)]     // touching the lion: one unit from the apex, inside the cone's depth
    [InlineData(0f, -0.5f, false)] // behind it, nearer the apex than the inner range
    [InlineData(0f, 4.5f, false)]  // beyond the outer range
    [InlineData(3f, 1f, false)]    // 56 degrees off the way it roars
    [InlineData(1f, 3f, true)]     // 14 degrees off
    public void The_roar_hits_a_cone_that_starts_behind_the_lion(float x, float y, bool hit)
    {
        var owner = Vector2.Zero;
        var dir = Vector2.UnitY;
        var apex = owner - dir * 1f;
        // With the apex at (0, -1), the hero at (0, 0) is exactly 1 away and counts, so the inner
        // bound is inclusive. The 70 is the full angle, 35 to either side: (1, 3) lies (1, 4) from
        // the apex, about 14 degrees off, while (3, 1) lies (3, 2) from it, about 56 degrees off.
        Assert.Equal(hit, EnemySkill_RoarOfLion.InSector(apex, dir, new Vector2(x, y), 1f, 5f, 70f));
    }

    [Fact]
    public void The_roar_dazes_a_hero_in_its_cone_and_misses_one_who_stepped_out()
    {
        var t = new EnemySkillTestEnv();
        var lion = t.Enemy(20303, new Vector2(3f, 0f));
        var roar = t.Skill<EnemySkill_RoarOfLion>(lion);
        t.RunUntil(() => roar.IsActive);
        t.RunUntil(() => !roar.IsActive, 5f);
        var daze = Assert.IsType<Buff_RoarOfLionDazed>(t.Crt.buffs[81005]);
        Assert.Equal(lion.Uid, daze.enemyUid);
        // The first daze must have run out, otherwise its absence after the second roar would not
        // show a miss.
        t.Run(3f);
        Assert.False(t.Crt.buffs.ContainsKey(81005));
        t.RunUntil(() => roar.IsActive, 15f);
        t.PlaceHero(new Vector2(3f, 5.5f)); // out of the cone toward +x, before it strikes
        t.RunUntil(() => !roar.IsActive, 5f);
        Assert.False(t.Crt.buffs.ContainsKey(81005));
    }

    [Fact]
    public void The_shamans_strikes_keep_landing_after_the_channel()
    {
        var t = new EnemySkillTestEnv();
        var shaman = t.Enemy(20202, new Vector2(1f, 0f));
        var rain = t.Skill<EnemySkill_ShamanLightning>(shaman);
        // Fixed values replace the configured ones, so the counts and times below do not depend on
        // the config.
        EnemySkillTestEnv.Numbers(rain, 10f, 2f, 400f, 0.8f, 3f, 10f, 1f); // strikes all land on the hero
        var hits = t.SkillHits();
        t.RunUntil(() => rain.IsActive);
        float start = t.Now;
        t.Run(0.9f);
        Assert.Empty(hits); // the first strikes land a second after the cast
        // Together the two runs bracket the first landing between 0.9 s and 1.1 s after the cast,
        // and it brings a pair of strikes.
        t.Run(0.2f);
        Assert.Equal(2, hits.Count);
        t.RunUntil(() => !rain.IsActive, 5f);
        Assert.InRange(t.Now - start, 3.05f, 3.15f);
        // Counted once the channel is over, so the two hits that follow must come from strikes
        // called while it still ran.
        int atEnd = hits.Count;
        t.Run(1.1f);
        Assert.Equal(atEnd + 2, hits.Count);
    }

    [Fact]
    public void A_small_balrog_that_blows_up_with_the_hero_away_still_dies()
    {
        var t = new EnemySkillTestEnv();
        var balrog = t.Enemy(20701, new Vector2(1.5f, 0f));
        var blast = t.Skill<EnemySkill_SmallBalrog>(balrog);
        // The blast is already running when fetched, with no wait for a cast, so the hero has to
        // be moved away at once.
        Assert.True(blast.IsActive);
        t.PlaceHero(new Vector2(-8f, 0f));
        var hits = t.SkillHits();
        var killed = new List<EnemyData>();
        GameEvents.killEnemy += killed.Add;
        t.Run(blast.FireDelay + 0.1f);
        // The kill event must fire exactly once, even though the blast reaches nobody.
        Assert.Equal([balrog], killed);
        Assert.False(balrog.Alive);
        Assert.Empty(hits);
        t.Frames(2);
        // Its skill must leave the manager too, or it would go on being updated for a dead owner.
        Assert.DoesNotContain(t.mgr.enemySkills, s => s.owner == balrog);
        Assert.Empty(t.Errors);
    }

    [Fact]
    public void A_charge_that_misses_runs_its_lane_and_one_that_meets_the_hero_stops_there_and_hurts_once()
    {
        var t = new EnemySkillTestEnv();
        var pig = t.Enemy(20201, new Vector2(-6f, 0f));
        var charge = t.Skill<EnemySkill_PigCharge>(pig);
        var hits = t.SkillHits();
        t.RunUntil(() => charge.IsActive);
        var from = pig.Pos;
        t.PlaceHero(new Vector2(0f, 4f)); // steps aside during the warning
        t.RunUntil(() => !charge.IsActive, 5f);
        // DmgDist is in hundredths of a unit, so 400 would mean a lane of 4. The pig starts left
        // of the hero and charges toward +x, so X alone shows the full run.
        Assert.Equal(from.X + charge.DmgDist / 100f, pig.Pos.X, 2);
        Assert.Empty(hits);
        Assert.Equal((1, 1), (pig.attackHolder, pig.moveHolder)); // the test's own holds only

        // The miss left the pig at the far end of its lane, so its body is set back to repeat the
        // same approach with the hero in the way.
        pig.enemyRef.rig.Position = EnemySkillTestEnv.Center + new Vector2(-6f, 0f);
        t.PlaceHero(Vector2.Zero);
        t.RunUntil(() => charge.IsActive, 10f);
        t.RunUntil(() => !charge.IsActive, 5f);
        var hit = Assert.Single(hits);
        Assert.Equal(pig, hit.enemy);
        // It stopped on meeting him (the bodies then push apart), far short of the lane's end.
        Assert.True(Vector2.Distance(pig.Pos, t.Crt.pos) <= 1.5f, "stopped where it met the hero");
        Assert.True(Vector2.Distance(pig.Pos, charge.EndPos) > 2f, "did not run on to the lane's end");
        Assert.True(t.Crt.buffs.ContainsKey(charge.BuffId));
        // The pig may still be close to him, so half a second more shows that contact does not
        // hurt again.
        t.Run(0.5f);
        Assert.Single(hits);
    }

    [Fact]
    public void A_statue_dash_hurts_only_inside_the_lane_it_draws()
    {
        var t = new EnemySkillTestEnv();
        var statue = t.Enemy(20703, new Vector2(-4f, 0f));
        var dash = t.Skill<EnemySkill_SmallStatue>(statue);
        var hits = t.SkillHits();
        t.RunUntil(() => dash.IsActive);
        // The drawn lane is looked up among the live effects by owner and key. Its size is the
        // full width, so half of it is the reach to either side of the centre line.
        var lane = Assert.Single(AbilityFx.live, o => o.owner == dash && o.key == "FX_SquireIndicator" && o.active);
        // Beside the middle of the lane, 1.4 units off its line: within the dash's reach, so it must be drawn inside.
        t.PlaceHero(new Vector2(-1f, 1.4f));
        Assert.True(lane.size * 0.5f >= 1.4f, $"the lane is drawn {lane.size} wide but hurts 1.4 off its line");
        t.RunUntil(() => !dash.IsActive, 5f);
        Assert.Equal(statue, Assert.Single(hits).enemy);

        // Just outside the drawn lane: the next dash passes him by.
        statue.enemyRef.rig.Position = EnemySkillTestEnv.Center + new Vector2(-4f, 0f);
        t.PlaceHero(Vector2.Zero);
        t.RunUntil(() => dash.IsActive, 10f);
        // The hero is first put back at the centre so that the dash aims along +x, and then steps
        // off its line. For a lane 3 wide he would stand 1.55 away, 0.05 beyond the edge.
        t.PlaceHero(new Vector2(-1f, lane.size * 0.5f + 0.05f));
        t.RunUntil(() => !dash.IsActive, 5f);
        // The list still holds the hit from the first dash, so a single entry means the second one
        // missed.
        Assert.Single(hits);
    }

    [Fact]
    public void A_summon_of_three_warns_at_0_120_and_240_degrees_and_takes_the_casters_base_values()
    {
        var t = new EnemySkillTestEnv();
        var lord = t.Enemy(20305, new Vector2(12f, 0f)); // out of its blink's reach
        var summon = t.Skill<EnemySkill_SummonSmallBalrog>(lord);
        Assert.Equal(3, summon.SummonCount);
        t.mgr.AddBuff(lord, 30001, 0f, 0f, 0f, 0f); // current values up, base values not
        t.RunUntil(() => summon.IsActive);
        // Atan2(-x, y) measures counter-clockwise from +y: an offset of (-1.5, 0) gives 90
        // degrees. Adding 360 and taking the remainder brings negative angles into range, so -120
        // becomes 240.
        var angles = summon.Pending.Select(p => p.Obj.pos - lord.Pos)
            .Select(d => (MathF.Atan2(-d.X, d.Y) * 180f / MathF.PI + 360f) % 360f).ToArray();
        Assert.Equal([0f, 120f, 240f], angles.Select(a => MathF.Round(a)).ToArray());
        Assert.All(summon.Pending, p => Assert.Equal(1.5f, Vector2.Distance(p.Obj.pos, lord.Pos), 3));
        var spawned = new List<EnemyData>();
        // Subscribed after the caster was placed, so the list holds the summons and not the lord.
        GameEvents.enemySpawn += spawned.Add;
        t.RunUntil(() => spawned.Count == 3, 5f);
        foreach (var m in spawned)
        {
            Assert.Equal(summon.SummonId, m.conf.monsterId);
            // Both factors use BaseMod, so the blessing on the lord must not reach the summons;
            // had current values been copied, the damage check below would see the raised rate.
            Assert.Equal(FormulaUtils.TruncToInt(summon.HpRate * lord.maxHpProp.BaseMod), m.maxHpProp.BaseMod);
            Assert.Equal(FormulaUtils.TruncToInt(summon.DmgRate * lord.damageProp.BaseMod), m.damageProp.BaseMod);
            Assert.Equal(m.MaxHp, m.Hp);
        }
        // The summon's own skill is checked one frame after the spawn, which gives the manager
        // time to attach it.
        t.Frame();
        Assert.All(spawned, m => Assert.IsType<EnemySkill_SmallBalrog>(Assert.Single(m.skills)));
    }

    [Fact]
    public void A_blink_rage_lands_a_unit_from_the_hero_and_a_second_one_extends_without_doubling()
    {
        var t = new EnemySkillTestEnv();
        var lord = t.Enemy(20305, new Vector2(6f, 0f));
        var blink = t.Skill<EnemySkill_BlinkRage>(lord);
        EnemySkillTestEnv.Numbers(blink, 9f, 0.5f, 0.5f, 20f, 1f, 0.3f, 0.8f); // a rage longer than its cooldown
        // Taken before the first blink, so both rages are measured from the calm state.
        float dmg = lord.damageProp.MultiplyMod, spd = lord.attackSpdProp.MultiplyMod;
        t.RunUntil(() => blink.IsActive);
        t.RunUntil(() => !blink.IsActive, 3f);
        // The mark itself is checked exactly, the lord's own position more loosely, because bodies
        // push apart after landing.
        Assert.Equal(1f, Vector2.Distance(blink.Target, t.Crt.pos), 3);
        Assert.True(Vector2.Distance(lord.Pos, blink.Target) < 0.8f, "landed on the mark (the bodies push apart a little)");
        Assert.True(blink.IsRaging);
        Assert.Equal(dmg + 0.5f, lord.damageProp.MultiplyMod, 4);
        t.RunUntil(() => blink.IsActive, 5f);
        t.RunUntil(() => !blink.IsActive, 3f);
        // The second blink comes while the first rage still runs. The rates must stay 0.5 above
        // the start; stacking would give 1.
        Assert.Equal(dmg + 0.5f, lord.damageProp.MultiplyMod, 4);
        Assert.Equal(spd + 0.5f, lord.attackSpdProp.MultiplyMod, 4);
    }

    [Fact]
    public void The_paralysing_lightning_is_cast_at_any_distance_and_only_hurts_inside_its_circle()
    {
        var t = new EnemySkillTestEnv();
        var beast = t.Enemy(20301, new Vector2(15f, 0f));
        var bolt = t.Skill<EnemySkill_ParalyzingLightning>(beast);
        var hits = t.SkillHits();
        // At 15 units the cast must still begin, so distance limits the harm and not the decision
        // to cast.
        t.RunUntil(() => bolt.IsActive);
        t.RunUntil(() => !bolt.IsActive, 5f);
        Assert.Empty(hits);
        Assert.False(t.Crt.buffs.ContainsKey(bolt.BuffId));
        beast.enemyRef.rig.Position = EnemySkillTestEnv.Center + new Vector2(2f, 0f);
        t.RunUntil(() => bolt.IsActive, 15f);
        t.RunUntil(() => !bolt.IsActive, 5f);
        // The list spans both casts, so its one entry belongs to the near one.
        Assert.Single(hits);
        Assert.True(t.Crt.buffs.ContainsKey(bolt.BuffId));
    }

    [Fact]
    public void A_sword_dancer_keeps_walking_and_hurts_at_most_once_a_second()
    {
        var t = new EnemySkillTestEnv();
        var samurai = t.Enemy(20203, new Vector2(1.5f, 0f));
        // With the test's hold cleared, CanMove would turn false if the dance took a hold of its
        // own.
        samurai.moveHolder = 0;
        var dance = t.Skill<EnemySkill_SwordDance>(samurai);
        var hits = t.SkillHits();
        t.RunUntil(() => dance.IsDancing);
        Assert.True(samurai.CanMove);
        t.Run(dance.LifeTime - 0.05f);
        // Hits fall at 0, 1, 2 and so on from the start of the dance. A life of 5 s gives a window
        // of 4.95 s, rounded up to 5 hits, at 0 to 4. Stopping 0.05 s short keeps a hit on the
        // very end from blurring the count.
        Assert.Equal((int)MathF.Ceiling(dance.LifeTime - 0.05f), hits.Count);
    }
}
