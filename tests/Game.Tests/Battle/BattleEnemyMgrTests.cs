/*
 * Follows enemies through the manager's bookkeeping, from creation through kill or removal to the
 * clean-up at battle end. Running prepares a battle at stage 1, and the tests then call the
 * manager directly, including OnUpdate, which is what takes dead enemies out of the list and the
 * lookups by uid and collider. Battle end clears them at once instead. Handlers added to
 * GameEvents record which events came, how often and in what order. Uids restart with each battle,
 * so an enemy kept from an earlier one can share its uid with a new one.
 */
using System.Numerics;
using Game.Tests.Framework;

namespace Game.Tests.Battle;

[Collection(FrameworkCollection.Name)]
public sealed class BattleEnemyMgrTests : BattleTestBase
{
    /// <summary>
    /// The wave number is set by hand because these tests never start the spawner.
    /// </summary>
    private static BattleTestEnv Running(int instance = 0)
    {
        var env = new BattleTestEnv();
        env.SetUpState(1, instance);
        env.State.waveNum = 1;
        return env;
    }

    [Fact]
    public void Uids_count_from_one_in_every_battle_and_index_every_enemy()
    {
        var env = Running();
        var a = env.enemyMgr.CreateEnemy(20101, Vector2.Zero);
        var b = env.enemyMgr.CreateEnemy(20102, new Vector2(3, 0));
        Assert.Equal([1, 2], env.enemyMgr.enemies.Select(e => e.Uid));
        Assert.Same(b, env.enemyMgr.uidToEnemies[2]);
        Assert.Same(a, env.enemyMgr.colliderToEnemies[a.enemyRef.collider]);
        Assert.Same(a, env.enemyMgr.refToEnemies[a.enemyRef]);
        // Creation scatters an enemy by up to 0.1 around the requested point; the extra 1e-5
        // absorbs float error.
        Assert.True(Vector2.Distance(a.Pos, Vector2.Zero) <= 0.1f + 1e-5f, "placed within 0.1 of the point");

        // Battle end empties the collections at once, with no OnUpdate in between, and destroys
        // the objects of enemies that were still alive.
        GameEvents.battleEnd?.Invoke();
        Assert.Empty(env.enemyMgr.enemies);
        Assert.Empty(env.enemyMgr.colliderToEnemies);
        Assert.False(a.Alive);
        Assert.True(a.enemyRef.destroyed);

        // The manager lives across battles; the next battle counts from 1 again.
        Assert.Equal(0, env.enemyMgr.curUid);
        Assert.Equal(1, env.enemyMgr.CreateEnemy(20101, Vector2.Zero).Uid);
    }

    [Fact]
    public void A_killed_enemy_stays_listed_until_the_next_update()
    {
        var env = Running();
        var a = env.enemyMgr.CreateEnemy(20101, Vector2.Zero);
        var b = env.enemyMgr.CreateEnemy(20101, new Vector2(5, 0));
        var c = env.enemyMgr.CreateEnemy(20101, new Vector2(-5, 0));
        int countChanges = 0;
        GameEvents.enemyCountChange += () => countChanges++;

        env.enemyMgr.KillEnemy(b);
        // Passing true destroys the object at once, yet the entry stays listed like the killed
        // one. Neither call shortens the list, so an enemy can die while the list is being walked.
        env.enemyMgr.RemoveEnemy(a, true);
        Assert.Equal(3, env.enemyMgr.enemies.Count);
        Assert.False(a.Alive || b.Alive);
        Assert.True(a.enemyRef.destroyed);
        Assert.False(b.enemyRef.destroyed); // a killed enemy keeps its object for the death to be shown

        env.enemyMgr.OnUpdate();
        Assert.Equal([c], env.enemyMgr.enemies);
        Assert.False(env.enemyMgr.uidToEnemies.ContainsKey(a.Uid) || env.enemyMgr.uidToEnemies.ContainsKey(b.Uid));
        Assert.False(env.enemyMgr.colliderToEnemies.ContainsKey(b.enemyRef.collider));
        // Two enemies left in one update, but the change is announced once; the next update finds
        // nothing to drop and announces nothing.
        Assert.Equal(1, countChanges);
        env.enemyMgr.OnUpdate();
        Assert.Equal(1, countChanges);
    }

    [Fact]
    public void Kill_raises_its_events_in_order_and_counts_once()
    {
        var env = Running();
        // Guard type 1 goes with the hp flag, which creation turns on, so reading False in the
        // guard event shows that the kill has already cleared it.
        var e = env.enemyMgr.CreateEnemy(20601, Vector2.Zero, 1);
        var log = new List<string>();
        GameEvents.beforeEnemyDie += x => log.Add("before " + x.Alive);
        GameEvents.removeEnemy += x => log.Add("remove " + x.Alive);
        GameEvents.sourceGuardKilled += t => log.Add($"guard {t} {env.State.sourceHpUpgrading} {env.Crt.accumulateKillCount}");
        GameEvents.killEnemy += x => log.Add("kill " + env.Crt.accumulateKillCount);
        env.enemyMgr.KillEnemy(e);
        env.enemyMgr.KillEnemy(e); // a second kill of a dead enemy changes nothing
        // The guard's flag is cleared before its event, and the kill is counted after it.
        Assert.Equal(["before True", "remove False", "guard 1 False 0", "kill 1"], log);
        Assert.Equal(1, env.Crt.accumulateKillCount);
    }

    [Fact]
    public void Removing_a_dead_or_departed_enemy_again_only_destroys_its_object()
    {
        var env = Running();
        var mgr = env.enemyMgr;
        int removes = 0;
        GameEvents.removeEnemy += _ => removes++;
        var a = mgr.CreateEnemy(20101, Vector2.Zero);
        mgr.KillEnemy(a);
        mgr.RemoveEnemy(a, true); // the corpse goes at once, but it left the battle only once
        Assert.True(a.enemyRef.destroyed);
        Assert.Equal(1, removes);

        // An enemy of the last battle, removed after that battle ended, must not touch the next one,
        // whose uids count from 1 again.
        var old = mgr.CreateEnemy(20101, Vector2.Zero);
        GameEvents.battleEnd?.Invoke();
        env.SetUpState(1);
        env.State.waveNum = 1;
        var fresh = mgr.CreateEnemy(20101, Vector2.Zero);
        // In the first battle the enemy called a took uid 1 and old took uid 2, so a second
        // creation is needed here to reach the same uid.
        fresh = mgr.CreateEnemy(20101, Vector2.Zero);
        // The clash must really exist, or the checks below would pass even if removal went by uid
        // alone.
        Assert.Equal(old.Uid, fresh.Uid);
        // Ending the battle may have raised removals too, so counting starts again just before the
        // call under test.
        removes = 0;
        mgr.RemoveEnemy(old, true);
        mgr.OnUpdate();
        Assert.Equal(0, removes);
        Assert.Same(fresh, mgr.uidToEnemies[fresh.Uid]);
        Assert.Equal(2, mgr.enemies.Count);
    }

    /// <summary>
    /// Guard -1 means the enemy guards nothing. Each kill adds to the total, 20401 also to the gold
    /// count and 20501 to the demon count, while a guard raises its event with its own number.
    /// </summary>
    [Theory]
    // id, guard, expected gold kills, demon kills, guard event
    [InlineData(20101, -1, 0, 0, null)]
    [InlineData(20401, -1, 1, 0, null)]
    [InlineData(20501, -1, 0, 1, null)]
    [InlineData(20601, 0, 0, 0, 0)]
    [InlineData(20601, 1, 0, 0, 1)]
    [InlineData(20601, 2, 0, 0, 2)]
    public void Kill_counters_and_guard_flags(int id, int guard, int gold, int demon, int? guardEvent)
    {
        var env = Running();
        // Nullable, so that no event at all can be told apart from the event of guard 0.
        int? raised = null;
        GameEvents.sourceGuardKilled += t => raised = t;
        var e = env.enemyMgr.CreateEnemy(id, Vector2.Zero, guard);
        // The order matches the guard numbers: 0 for attack, 1 for hp, 2 for armor. For guard -1
        // no index matches, so all three are expected to be false.
        bool[] Flags() => [env.State.sourceAtkUpgrading, env.State.sourceHpUpgrading, env.State.sourceArmorUpgrading];
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i == guard), Flags());
        env.enemyMgr.KillEnemy(e);
        Assert.Equal([false, false, false], Flags());
        Assert.Equal(guardEvent, raised);
        Assert.Equal(1, env.Crt.accumulateKillCount);
        Assert.Equal(gold, env.Crt.accumulateKillGoldEnemy);
        Assert.Equal(demon, env.Crt.accumulateKillDemon);
    }

    /// <summary>
    /// Instance 3 adds a shadow for 20501 and 20301 but not for 20201; instance 2 adds none for
    /// 20501.
    /// </summary>
    [Theory]
    [InlineData(2, 20501, 1)]
    [InlineData(3, 20501, 2)]
    [InlineData(3, 20301, 2)]
    [InlineData(3, 20201, 1)]
    public void Shadow_instances_double_bosses_and_the_demon(int instance, int id, int created)
    {
        var env = Running(instance);
        int spawns = 0;
        GameEvents.enemySpawn += _ => spawns++;
        var main = env.enemyMgr.CreateEnemy(id, Vector2.Zero);
        Assert.Equal(created, spawns);
        Assert.Equal(created, env.enemyMgr.enemies.Count);
        Assert.False(main.isShadow);
        if (created == 2)
        {
            // The returned enemy is the real one and comes first in the list; its shadow follows
            // and raises a spawn event of its own.
            var shadow = env.enemyMgr.enemies[1];
            Assert.True(shadow.isShadow);
            env.enemyMgr.KillEnemy(shadow);
            env.enemyMgr.KillEnemy(main);
            // Both copies are killed, but the shadow does not count, so a doubled demon still adds
            // only 1.
            Assert.Equal(id == 20501 ? 1 : 0, env.Crt.accumulateKillDemon);
        }
    }

    [Fact]
    public void The_battle_rules_find_enemies_by_collider()
    {
        var env = Running();
        var e = env.enemyMgr.CreateEnemy(20101, new Vector2(2, 0));
        var content = new BattleContent();
        var found = new List<object>();
        // The radius of 0.5 is well above the 0.1 scatter at creation, so the enemy is sure to be
        // inside the circle.
        content.OverlapCircle(new Vector2(2, 0), 0.5f, found);
        var cld = Assert.Single(found);
        Assert.True(content.TryGetEnemyByCollider(cld, out var byCollider));
        Assert.Same(e, byCollider);
        Assert.False(content.TryGetEnemyByCollider(new object(), out _));
        // The rules object was created separately, yet its kill reaches the enemy of the running
        // battle.
        content.KillEnemy(e);
        Assert.False(e.Alive);
    }
}
