/*
 * Puts enemies at chosen distances from a hero in the middle of the arena and checks what each
 * area treasure does to them or gives back. These treasures are made with their level one numbers,
 * installed, and updated by hand, so that the tests decide when they act. The range value of 300
 * takes in enemies at 1.5 and leaves out those at 6 and 9. The cave and tree treasures are instead
 * granted through t.skill and act in a frame of the environment.
 */
using System.Numerics;
using Game.Tests.Abilities;
using GameCore;

namespace Game.Tests.Treasures;

[Collection(Game.Tests.Framework.FrameworkCollection.Name)]
public sealed class AreaTreasureTests : AbilityTestBase
{
    /// <summary>
    /// Values go by position, so the zeros hold places: the range is second for the orb and fourth
    /// for the robe and the roulette.
    /// </summary>
    private static T Make<T>(params float[] lv1) where T : SkillBase, new() => TriggeredTreasureTests.Make<T>(lv1);

    /// <summary>
    /// Needs a BattleRef instance, so the tests build their AbilityTestEnv before asking for it.
    /// </summary>
    private static Vector2 Center => (BattleRef.instance!.arenaMin + BattleRef.instance.arenaMax) / 2f;

    [Fact]
    public void A_pulse_buffs_every_enemy_around_and_one_with_no_enemy_still_starts_its_cooldown()
    {
        var t = new AbilityTestEnv();
        t.hero.PlaceHero(Center);
        var buffs = new RecordingEnemySkills();
        // Records the buffs that would go to enemies; the static is cleared in the finally block
        // so later tests do not reach this recorder.
        GameMgr.enemySkill = buffs;
        try
        {
            var orb = Make<Treasure_DoomOrb>(0f, 300f, 30005f, 40f, 15f, 2f, 3f, 8f);
            orb.Install();
            orb.OnUpdate(); // nobody around
            Assert.Empty(buffs.added);
            Assert.Equal(t.Now + 8f, orb.nextEnableTime, 3);
            Assert.Contains(AbilityFx.live, o => o.key == TreasureMarks.FlashKey && o.owner == orb);

            var near = t.Enemy(20101, Center + new Vector2(1.5f, 0f));
            t.Enemy(20101, Center + new Vector2(9f, 0f));
            orb.OnUpdate(); // cooling down
            Assert.Empty(buffs.added);
            // Ends the cooldown without moving the clock.
            orb.nextEnableTime = 0f;
            orb.OnUpdate();
            // Single also proves that the enemy at distance 9 was left out.
            var (who, id, data) = Assert.Single(buffs.added);
            Assert.Same(near, who);
            Assert.Equal(30005, id);
            Assert.Equal(new Vector4(40f, 15f, 2f, 3f), data);

            t.Crt.alive = false; // no pulse while dead
            orb.nextEnableTime = 0f;
            orb.OnUpdate();
            Assert.Single(buffs.added);
            t.Crt.alive = true;
            orb.Uninstall();
        }
        finally
        {
            GameMgr.enemySkill = null!;
        }
    }

    [Fact]
    public void The_robe_marks_each_enemy_once_even_when_it_leaves_and_returns()
    {
        var t = new AbilityTestEnv();
        t.hero.PlaceHero(Center);
        var e = t.Enemy(20101, Center + new Vector2(1.5f, 0f));
        float armor0 = e.armorProp.AdditionMod;
        var robe = Make<Treasure_SacrificesRobe>(0f, 0f, 0f, 300f, 4f);
        robe.Install();
        // Four updates inside the range must take the 4 armour once, not 16 in all.
        for (int i = 0; i < 4; i++)
        {
            t.Run(0.5f);
            robe.OnUpdate();
        }
        Assert.Equal(armor0 - 4f, e.armorProp.AdditionMod);
        e.enemyRef.rig.Position = Center + new Vector2(9f, 0f);
        t.Run(0.5f);
        robe.OnUpdate();
        e.enemyRef.rig.Position = Center + new Vector2(1f, 0f);
        t.Run(0.5f);
        robe.OnUpdate();
        Assert.Equal(armor0 - 4f, e.armorProp.AdditionMod);
        robe.Uninstall();
        Assert.Equal(armor0 - 4f, e.armorProp.AdditionMod); // the mark outlives the robe
    }

    [Theory]
    [InlineData(1.5f, 30)] // within range: 30 of the 100 come back
    [InlineData(6f, 0)]    // beyond: nothing
    public void The_roulette_gives_back_part_of_a_near_enemys_damage(float distance, int back)
    {
        var t = new AbilityTestEnv();
        t.hero.PlaceHero(Center);
        var e = t.Enemy(20101, Center + new Vector2(distance, 0f));
        var r = Make<Treasure_SpaceTimeRoulette>(0f, 0f, 0f, 300f, 0.3f, 0.1f);
        r.Install();
        t.Crt.hp = 500;
        // The event only reports damage and takes no hp itself, so a near hit of 100 ends at 500 +
        // 100 * 0.3 = 530.
        GameEvents.playerTakeDamage?.Invoke(e, 100, DamageType.Hit);
        Assert.Equal(500 + back, t.Crt.hp);
        GameEvents.playerTakeDamage?.Invoke(null, 100, DamageType.Skill); // no enemy: ignored
        Assert.Equal(500 + back, t.Crt.hp);
        r.OnUpdate();
        Assert.Equal(distance < 3f ? -0.1f : 0f, e.reduceDamageRate, 5);
        r.Uninstall();
    }

    [Fact]
    public void Two_cave_grants_open_two_caves_each_where_the_hero_stood()
    {
        var t = new AbilityTestEnv();
        var structures = new StructureMgr();
        var keep = GameMgr.structure;
        GameMgr.structure = structures;
        try
        {
            t.hero.PlaceHero(Center);
            t.skill.AddBossTreasure(60031);
            t.Frame();
            // Taken before the hero moves, since the first cave must stay at this place.
            var first = t.Crt.pos;
            t.hero.PlaceHero(Center + new Vector2(3f, 2f));
            t.skill.AddBossTreasure(60031);
            t.Frame();
            Assert.Equal(2, structures.caveList.Count);
            Assert.Equal(first, structures.caveList[0].structureRef.pos);
            Assert.Equal(t.Crt.pos, structures.caveList[1].structureRef.pos);
            Assert.All(structures.caveList, c => Assert.Equal(((Treasure_Cave)t.Crt.bossTreasures[0]).Delay, c.delay));

            t.skill.AddBossTreasure(60032);
            t.Frame();
            var tree = Assert.Single(structures.mongoTreeList);
            // Grants are kept in order: the two caves hold indexes 0 and 1, the tree 2.
            var mt = (Treasure_MongoTree)t.Crt.bossTreasures[2];
            Assert.Equal((mt.Delay, mt.MinCount, mt.MaxCount), ((int)tree.delay, tree.minCount, tree.maxCount));
        }
        finally
        {
            GameMgr.structure = keep;
        }
    }
}
