/*
 * Drives single enemy skills through hits, kills, movement and falling hp in a headless battle,
 * and checks what they do to their owner, to other enemies and to the hero. Enemies are placed
 * with the environment's Enemy call, which also runs one frame so that their skills are installed.
 * Some tests then overwrite a skill's numbers so that the expected values can be worked out by
 * hand. After that a test raises a GameEvents callback, changes hp or moves a body, runs frames
 * and reads the result.
 */
using System.Numerics;
using Game.Tests.Abilities;
using Game.Tests.Framework;
using GameCore;

namespace Game.Tests.EnemySkills;

/// <summary>The enemy skills that react to hits and kills or watch their owner's state.</summary>
[Collection(FrameworkCollection.Name)]
public sealed class EnemyReactiveTests : AbilityTestBase
{
    /// <summary>A hero hit on an enemy as the battle rules report it: the hp goes, then the event.</summary>
    private static void HeroHits(EnemyData e, int dmg, DamageType type)
    {
        // The hp goes before the event is raised, so a skill that dodges the hit has to give the
        // damage back. The lion's test depends on this order: its hp reads the same before and
        // after the dodged hit.
        e.Hp -= dmg;
        GameEvents.enemyTakeDamage?.Invoke(e, dmg, false, type);
    }

    [Fact]
    public void An_on_hit_skill_answers_only_its_own_owners_hits()
    {
        var t = new EnemySkillTestEnv();
        var a = t.Enemy(20201, new Vector2(1f, 0f));
        var b = t.Enemy(20201, new Vector2(-1f, 0f));
        // The second number, 81003, is the id of the buff looked up on the hero at the end.
        EnemySkillTestEnv.Numbers(t.Skill<EnemySkill_PigStrike>(a), 1f, 81003f, 1f, 1.5f);
        EnemySkillTestEnv.Numbers(t.Skill<EnemySkill_PigStrike>(b), 1f, 81003f, 1f, 1.5f);
        var hits = t.SkillHits();
        // Both enemies carry the skill but the event names a alone, so a skill that did not
        // compare the enemy with its owner would show up as a second hit from b.
        GameEvents.enemyHitPlayer?.Invoke(a);
        Assert.Equal([a], hits.Select(h => h.enemy!));
        Assert.True(t.Crt.buffs.ContainsKey(81003));
    }

    [Fact]
    public void The_king_of_beasts_rages_once_for_two_dodges_never_dodges_skills_and_is_restored()
    {
        var t = new EnemySkillTestEnv();
        var lion = t.Enemy(20303, new Vector2(3f, 0f));
        var king = t.Skill<EnemySkill_KingOfBeasts>(lion);
        // The checks below show 5 as the length of the rage in seconds and 0.3 as its addition to
        // the damage multiplier.
        EnemySkillTestEnv.Numbers(king, 1f, 5f, 0.3f);
        float mult = lion.damageProp.MultiplyMod;
        int hp = lion.Hp;
        HeroHits(lion, 100, DamageType.Skill);
        Assert.Equal(hp - 100, lion.Hp);
        Assert.False(king.IsRaging);
        HeroHits(lion, 100, DamageType.Hit);
        Assert.Equal(hp - 100, lion.Hp); // the plain hit was dodged
        Assert.Equal(mult + 0.3f, lion.damageProp.MultiplyMod, 4);
        // Two seconds into the rage another dodge leaves the bonus at 0.3, not 0.6, but moves the
        // end to five seconds from now, which is seven after the first dodge.
        t.Run(2f);
        HeroHits(lion, 50, DamageType.Hit);
        Assert.Equal(mult + 0.3f, lion.damageProp.MultiplyMod, 4);
        Assert.Equal(t.Now + 5f, king.RageEndTime, 3);
        // This is 6.9 s after the first dodge, so the rage is still on only because the second one
        // extended it. The next 0.2 s pass the new end and the multiplier goes back.
        t.Run(4.9f);
        Assert.True(king.IsRaging);
        t.Run(0.2f);
        Assert.False(king.IsRaging);
        Assert.Equal(mult, lion.damageProp.MultiplyMod, 4);
    }

    [Fact]
    public void Self_recovery_heals_each_second_out_of_combat_up_to_its_share_and_stops_when_hit()
    {
        var t = new EnemySkillTestEnv();
        var treant = t.Enemy(20205, new Vector2(4f, 0f));
        var rec = t.Skill<EnemySkill_SelfRecovery>(treant);
        // Recovery needs 3 s without a fight, gives 10% of the maximum hp a second and stops at
        // 50%.
        EnemySkillTestEnv.Numbers(rec, 3f, 0.1f, 0.5f);
        treant.Hp = treant.MaxHp / 10;
        // A hit of 0 damage starts the quiet time over without changing the hp.
        HeroHits(treant, 0, DamageType.Hit);
        t.Run(2.9f);
        Assert.False(rec.IsRecovering);
        t.Run(1.2f);
        Assert.True(rec.IsRecovering);
        int step = FormulaUtils.TruncToInt(0.1f * treant.MaxHp);
        int before = treant.Hp;
        t.Run(1f);
        Assert.Equal(before + step, treant.Hp);
        t.Run(5f);
        // From 10%, four steps of 10% reach the half. Truncation can leave the sum a little short,
        // which costs one more step, so up to one step above the half is accepted.
        Assert.InRange(treant.Hp, treant.MaxHp / 2, treant.MaxHp / 2 + step);
        Assert.False(rec.IsRecovering);
        // Writing the hp directly raises no event, so the quiet time is not started over and
        // recovery is back within 1.1 s instead of after another 3.
        treant.Hp = treant.MaxHp / 10;
        t.Run(1.1f);
        Assert.True(rec.IsRecovering);
        // The treant's own hit on the hero counts as fighting too and ends the recovery.
        GameEvents.enemyHitPlayer?.Invoke(treant);
        t.Frame();
        Assert.False(rec.IsRecovering);
    }

    [Fact]
    public void The_samurais_might_follows_the_lost_hp_both_ways()
    {
        var t = new EnemySkillTestEnv();
        var samurai = t.Enemy(20203, new Vector2(4f, 0f));
        var might = t.Skill<EnemySkill_PowerOfSamurai>(samurai);
        EnemySkillTestEnv.Numbers(might, 0.1f, 0.1f, 0.1f, 0.5f);
        float dmg = samurai.damageProp.MultiplyMod, spd = samurai.attackSpdProp.MultiplyMod;
        // At 55% hp the loss is 45%, which holds four whole steps of 10% and gives +0.4. At 75%
        // the loss is 25%, so two steps remain and the bonus shrinks to +0.2. Values halfway
        // between steps keep rounding out of the result.
        samurai.Hp = (int)(samurai.MaxHp * 0.55f);
        t.Frame();
        Assert.Equal(4, might.Steps);
        Assert.Equal(dmg + 0.4f, samurai.damageProp.MultiplyMod, 4);
        samurai.Hp = (int)(samurai.MaxHp * 0.75f);
        t.Frame();
        Assert.Equal(2, might.Steps);
        Assert.Equal(spd + 0.2f, samurai.attackSpdProp.MultiplyMod, 4);
        samurai.Hp = samurai.MaxHp;
        t.Frame();
        // Compared without a tolerance: back at full hp, the bonus must leave no float remainder
        // behind.
        Assert.Equal((dmg, spd), (samurai.damageProp.MultiplyMod, samurai.attackSpdProp.MultiplyMod));
    }

    [Fact]
    public void The_soul_harvest_stops_at_the_largest_step_under_its_cap()
    {
        var t = new EnemySkillTestEnv();
        var reaper = t.Enemy(20307, new Vector2(4f, 0f));
        var soul = t.Skill<EnemySkill_PowerOfSoul>(reaper);
        EnemySkillTestEnv.Numbers(soul, 800f, 0.1f, 0.35f);
        float mult = reaper.damageProp.MultiplyMod;
        // Each soul adds 0.1 under a cap of 0.35. Three give 0.3 and a fourth would give 0.4, so
        // five kills beside the reaper still count as three.
        for (int i = 0; i < 5; i++)
            t.Enemies.KillEnemy(t.Enemy(20101, new Vector2(5f, 1f)));
        t.Enemies.KillEnemy(t.Enemy(20101, new Vector2(-15f, 0f))); // out of reach
        Assert.Equal(3, soul.Count);
        Assert.Equal(mult + 0.3f, reaper.damageProp.MultiplyMod, 4);
    }

    [Fact]
    public void The_idol_tower_blesses_who_walks_in_and_drops_who_walks_out()
    {
        var t = new EnemySkillTestEnv();
        var tower = t.Enemy(20306, new Vector2(6f, 0f));
        var idol = t.Skill<EnemySkill_IdolTower>(tower);
        Assert.Equal(idol.ReduceDmgRage, tower.reduceDamageRate, 4);
        var walker = t.Enemy(20101, new Vector2(8f, 0f));
        t.Run(0.35f);
        Assert.True(walker.buffs.ContainsKey(30001));
        Assert.True(tower.buffs.ContainsKey(30001)); // its own collider is in range
        // The body's position is in world coordinates, hence the added centre. The walker is now
        // 12 units from the tower, against 2 before.
        walker.enemyRef.rig.Position = EnemySkillTestEnv.Center + new Vector2(-6f, 0f);
        t.Run(0.35f);
        Assert.False(walker.buffs.ContainsKey(30001));
        walker.enemyRef.rig.Position = EnemySkillTestEnv.Center + new Vector2(7f, 1f);
        t.Run(0.35f);
        Assert.True(walker.buffs.ContainsKey(30001));
        t.Enemies.KillEnemy(tower);
        t.Frames(2);
        Assert.False(walker.buffs.ContainsKey(30001));
        Assert.Equal(0f, tower.reduceDamageRate);
        Assert.Empty(t.Errors);
    }

    [Fact]
    public void The_thunder_beast_knocks_back_the_wizard_drains_and_the_rocket_beast_triggers_once()
    {
        var t = new EnemySkillTestEnv();
        var beast = t.Enemy(20301, new Vector2(1f, 0f));
        EnemySkillTestEnv.Numbers(t.Skill<EnemySkill_AncientThunderBeast>(beast), 1f, 12f, 1.5f);
        GameEvents.enemyHitPlayer?.Invoke(beast);
        // The hero stands at the centre with the beast one unit to his right, so the push of 12
        // points left, away from the beast.
        Assert.Equal(new Vector2(-12f, 0f), t.Crt.force);

        var wizard = t.Enemy(20204, new Vector2(-3f, 0f));
        var curse = t.Skill<EnemySkill_WizardCurse>(wizard);
        Assert.Equal(curse.ReduceDmgRate, wizard.reduceDamageRate, 4);
        // Listening starts after the beast's strike, so the list holds nothing but what the wizard
        // causes.
        var hits = t.SkillHits();
        GameEvents.enemyHitPlayer?.Invoke(wizard);
        Assert.Equal(wizard, Assert.Single(hits).enemy);

        var rocket = t.Enemy(20206, new Vector2(-5f, 2f));
        var triggers = new List<(EnemyData, int, float, float)>();
        GameEvents.willRockBeastSkillActive += (e, dmg, range, life) => triggers.Add((e, dmg, range, life));
        rocket.Hp = (int)(rocket.MaxHp * 0.2f);
        // The hp stays low for three frames, so a trigger that repeated each frame would fail the
        // Single check below.
        t.Frames(3);
        var rb = t.Skill<EnemySkill_RocketBeast>(rocket);
        Assert.Equal((rocket, FormulaUtils.TruncToInt(rb.DmgRate * rocket.Damage), rb.DmgRange, rb.CountDownTime), Assert.Single(triggers));
    }

    [Fact]
    public void A_rocket_beast_low_on_hp_lays_its_blast_circle_in_world_units_and_blows_up_on_the_hero()
    {
        var t = new Game.Tests.Enemies2.FieldTestEnv();
        var beast = t.Enemy(20206, new Vector2(2.5f, 0f));
        var rb = t.es.Skill<EnemySkill_RocketBeast>(beast);
        var hits = t.es.SkillHits();
        int blast = FormulaUtils.TruncToInt(rb.DmgRate * beast.Damage);
        beast.Hp = (int)(beast.MaxHp * 0.2f);
        t.Frame();
        var circle = Assert.Single(t.rocket.pool.activeObjs);
        // The record's range is in hundredths of a world unit: 300 would make a circle of size 3.
        Assert.Equal(rb.DmgRange / 100f, circle.Obj.size, 4);
        // Guards the setup: with a smaller range in the record the hero would stand outside, and
        // the hit expected below could not come.
        Assert.True(Vector2.Distance(beast.Pos, t.Crt.pos) <= circle.Obj.size, "the hero stands in the circle");
        t.Run(rb.CountDownTime + 0.1f);
        var hit = Assert.Single(hits);
        Assert.Same(beast, hit.enemy);
        Assert.InRange(hit.dmg, 1, blast); // the blast's amount, less the hero's armor
        Assert.False(beast.Alive);
        Assert.Empty(t.es.Errors);
    }
}
