/*
 * Exercises the special enemies of a battle through a FieldTestEnv, which holds the modules, the
 * hero and a simulated clock. A test raises a static GameEvents request or kills an enemy through
 * t.Enemies, advances time with Run or Frame, and then reads module state, counters and recorded
 * events. Most timing checks come in pairs, one shortly before a deadline and one shortly after,
 * so the sum of the Run calls matters more than each single value. Listeners are attached before
 * the action they are meant to record.
 */
using System.Numerics;
using Game.Tests.Abilities;
using Game.Tests.Framework;

namespace Game.Tests.Enemies2;

/// <summary>Coin packs, the demon dragon and its treasure, boss corpses, flung corpses and the rocket beast's blast.</summary>
[Collection(FrameworkCollection.Name)]
public sealed class ChallengeEnemyTests : AbilityTestBase
{
    /// <summary>A treasure the hero holds (only its id matters to the draw).</summary>
    private sealed class HeldTreasure : SkillBase
    {
        public HeldTreasure(int id) => this.id = id;
        public override float CD => 0f;
        public override void Install() { }
        public override void OnUpdate() { }
        public override void Uninstall() { }
    }

    [Theory]
    [InlineData(0, 10)]
    [InlineData(3, 13)]
    public void A_coin_pack_comes_at_one_point_and_leaves_after_30_seconds_but_a_killed_one_goes_once(int extra, int count)
    {
        // The pack has a base of 10, to which the hero's extra count is added, so 3 extra gives
        // 13.
        var t = new FieldTestEnv();
        t.Crt.additionalCoinEnemyCount = extra;
        var removed = new List<EnemyData>();
        // Records each removal, so the test can tell an enemy that went once from one removed
        // again when its time ran out.
        GameEvents.removeEnemy += removed.Add;
        float start = t.Now;
        GameEvents.willSpawnCoinEnemies?.Invoke();
        var pack = t.Live(BattleEnemyCoinModule.CoinEnemyId);
        Assert.Equal(count, pack.Count);
        Assert.Equal(start + 90f, t.State.nextSummonCoinEnemyTime, 3);
        var first = pack[0].Pos;
        // Members may stand slightly apart; 0.21 units from the first one still counts as the same
        // point.
        Assert.All(pack, e => Assert.True(Vector2.Distance(first, e.Pos) <= 0.21f, "one point"));

        t.Run(10f);
        var killed = pack[0];
        t.Enemies.KillEnemy(killed);
        // Forgotten at its kill: its 30 s end does not take it out a second time.
        Assert.False(t.coin.elms.ContainsKey(killed.Uid));
        Assert.Equal(count - 1, t.coin.elms.Count);
        // 10 + 19.9 gives 29.9 seconds, just inside the 30; the next 0.2 brings it to 30.1 and
        // past the end.
        t.Run(19.9f);
        Assert.Equal(count - 1, t.Live(BattleEnemyCoinModule.CoinEnemyId).Count);
        t.Run(0.2f);
        Assert.Empty(t.Live(BattleEnemyCoinModule.CoinEnemyId));
        Assert.Empty(t.coin.elms);
        Assert.Single(removed, e => e == killed);
        // One removal by the kill and count - 1 by the time limit, so 10 for the plain pack.
        Assert.Equal(count, removed.Count);
        // Members that leave when their time is up must not count as kills.
        Assert.Equal(1, t.Crt.accumulateKillGoldEnemy);
    }

    [Fact]
    public void The_demon_comes_three_seconds_after_the_request_and_stronger_with_each_summon()
    {
        var t = new FieldTestEnv();
        GameEvents.willSpawnDemonEnemy?.Invoke();
        // The count goes up with the request, while the demon itself is still three seconds away.
        Assert.Equal(1, t.State.summonDemonCount);
        t.Run(2.9f);
        Assert.Empty(t.Live(BattleEnemyDemonModule.DemonId));
        t.Run(0.2f);
        var first = Assert.Single(t.Live(BattleEnemyDemonModule.DemonId));
        GameEvents.willSpawnDemonEnemy?.Invoke();
        t.Run(3.1f);
        var second = t.Live(BattleEnemyDemonModule.DemonId).Single(e => e != first);
        Assert.True(second.MaxHp > first.MaxHp, "the second demon is stronger");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_demon_asked_for_just_before_the_battle_ends_never_comes_not_even_into_the_next_battle(bool nextBattleStarts)
    {
        var t = new FieldTestEnv();
        var created = new List<EnemyData>();
        // Listens to spawns rather than looking at live enemies, so a demon that came and went
        // within the run would still be found.
        GameEvents.enemySpawn += created.Add;
        GameEvents.willSpawnDemonEnemy?.Invoke();
        t.Run(1f);
        t.State.isBattleEnd = true;
        GameEvents.battleEnd?.Invoke();
        if (nextBattleStarts)
        {
            // The next battle is set up and running before the three seconds are over.
            BattleProgressModule.battleSerial++;
            t.State.isBattleEnd = false;
        }
        // With the second already run this makes 4, well past the demon's three-second delay.
        t.Run(3f);
        Assert.DoesNotContain(created, e => e.conf.monsterId == BattleEnemyDemonModule.DemonId);
    }

    private static EnemyData Demon(FieldTestEnv t, Vector2 at) => t.Enemy(BattleEnemyDemonModule.DemonId, at);

    [Fact]
    public void A_dead_demon_grants_an_unlocked_treasure_not_held_after_its_corpse_lies_two_seconds()
    {
        var t = new FieldTestEnv();
        // Held: 50001 and 50002. Locked at difficulty 0: every one whose unlock level is above 0.
        t.Crt.demonTreasures.Add(new HeldTreasure(50001));
        t.Crt.demonTreasures.Add(new HeldTreasure(50002));
        // Mirrors the rule under test: unlock level 0 or lower and not held.
        var open = ConfCenter.rules.ruleDemonTreasure.Where(id => ConfCenter.skill[id].skillUnlock <= 0 && id is not 50001 and not 50002).ToHashSet();
        Assert.NotEmpty(open);
        var drawn = new HashSet<int>();
        // The draw is random, so it is repeated until every open id can be expected to have come
        // up. The set comparison then fails both for a missing id and for a locked or held one.
        for (int i = 0; i < 300; i++)
        {
            Assert.True(t.demon.TryDrawTreasure(out int id));
            drawn.Add(id);
        }
        Assert.Equal(open, drawn);

        var granted = new List<int>();
        GameEvents.treasureChange += (id, add) => granted.Add(id);
        var demon = Demon(t, new Vector2(3f, 0f));
        t.Enemies.KillEnemy(demon);
        // The body stops colliding at the kill, although it lies there for two more seconds.
        Assert.False(demon.enemyRef.collider.Enabled);
        // 1.9 seconds is still short of the corpse's two; 0.2 more reaches 2.1, when grant and
        // removal both happen.
        t.Run(1.9f);
        Assert.Empty(granted);
        t.Run(0.2f);
        int got = Assert.Single(granted);
        Assert.Contains(got, open);
        Assert.Equal(got, DataCenter.uiState.killDemon.getTreasureId);
        Assert.True(demon.enemyRef.destroyed);
        Assert.Equal(1, t.Crt.accumulateKillDemon);

        // A treasure's extra demon treasure is drawn the same way, without the kill-demon screen.
        GameEvents.willGetAdditionalDemonTreasure?.Invoke();
        Assert.Equal(2, granted.Count);
        Assert.Contains(granted[1], open);
        // The treasure just granted now counts as held, so the second draw cannot return it.
        Assert.NotEqual(got, granted[1]);
        // The extra treasure leaves the id meant for the screen untouched.
        Assert.Equal(got, DataCenter.uiState.killDemon.getTreasureId);
    }

    [Fact]
    public void With_every_unlocked_demon_treasure_held_a_dead_demon_grants_nothing()
    {
        var t = new FieldTestEnv();
        // Holding each unlocked treasure leaves the draw with no candidate, while locked ones
        // remain in the rule's list.
        foreach (int id in ConfCenter.rules.ruleDemonTreasure.Where(id => ConfCenter.skill[id].skillUnlock <= 0))
            t.Crt.demonTreasures.Add(new HeldTreasure(id));
        var granted = new List<int>();
        GameEvents.treasureChange += (id, add) => granted.Add(id);
        t.Enemies.KillEnemy(Demon(t, new Vector2(3f, 0f)));
        t.Run(2.5f);
        Assert.Empty(granted);
        // 0 stands for no treasure to show, so it must stay when nothing was granted.
        Assert.Equal(0, DataCenter.uiState.killDemon.getTreasureId);
        Assert.False(t.demon.TryDrawTreasure(out _));
        GameEvents.willGetAdditionalDemonTreasure?.Invoke();
        Assert.Empty(granted);
    }

    [Fact]
    public void A_second_demon_corpse_waits_while_the_kill_demon_screen_is_open()
    {
        var t = new FieldTestEnv();
        var granted = new List<int>();
        GameEvents.treasureChange += (id, add) => granted.Add(id);
        var a = Demon(t, new Vector2(3f, 0f));
        var b = Demon(t, new Vector2(-3f, 0f));
        t.Enemies.KillEnemy(a);
        t.Run(0.5f);
        t.Enemies.KillEnemy(b);
        // The first corpse is now 2.05 seconds old and has paid out; the second is 1.55 seconds
        // old and not yet due.
        t.Run(1.55f);
        Assert.Single(granted);
        // The screen shows the first treasure (as the kill-demon screen marks itself open).
        DataCenter.uiState.killDemon.isOpen = true;
        // The second corpse passes its two seconds in this run, but it neither grants nor
        // disappears while the screen is open.
        t.Run(5f);
        Assert.Single(granted);
        Assert.False(b.enemyRef.destroyed);
        DataCenter.uiState.killDemon.isOpen = false;
        // Nothing restarts on closing: the overdue corpse is handled in the very next frame.
        t.Frame();
        Assert.Equal(2, granted.Count);
        Assert.NotEqual(granted[0], granted[1]);
        Assert.True(b.enemyRef.destroyed);
    }

    [Fact]
    public void A_shadow_boss_counts_no_kill_and_opens_nothing_but_its_body_still_goes_after_two_seconds()
    {
        var t = new FieldTestEnv();
        // Must be set before the boss is created, since the shadow comes into being along with it.
        t.State.globalEnemyShadow = true;
        var boss = t.Enemies.CreateEnemy(20301, FieldTestEnv.Center + new Vector2(3f, 0f));
        var shadow = t.Enemies.enemies.Single(e => e.isShadow);
        t.Enemies.KillEnemy(shadow);
        t.Run(2.1f);
        Assert.Equal(0, t.Crt.accumulateKillBoss);
        Assert.Equal(0, t.boss.pendingBossRewards);
        Assert.True(shadow.enemyRef.destroyed);

        t.Enemies.KillEnemy(boss);
        t.Run(1.9f);
        // The kill counts before the corpse's two seconds are over; the reward becomes pending
        // only when the body goes.
        Assert.Equal(1, t.Crt.accumulateKillBoss);
        Assert.Equal(0, t.boss.pendingBossRewards);
        t.Run(0.2f);
        Assert.Equal(1, t.boss.pendingBossRewards);
        Assert.True(boss.enemyRef.destroyed);
    }

    [Fact]
    public void A_killed_enemy_is_flung_as_a_trigger_spinning_and_growing_and_gone_after_half_a_second()
    {
        var t = new FieldTestEnv();
        var e = t.Enemy(20101, new Vector2(2f, 0f));
        t.Enemies.KillEnemy(e);
        var r = e.enemyRef;
        Assert.True(r.collider.IsTrigger);
        Assert.Equal(10f, r.rig.GravityScale);
        // The spin may go either way, so its size is checked and not its sign.
        Assert.InRange(MathF.Abs(r.rig.AngularVelocity), 500f, 1000f);
        Assert.True(r.rig.Velocity.X > 0f && r.rig.Velocity.Y > 0f, "away from the hero and up");
        // Growth is complete by 0.42 seconds while the body still exists; at 0.52 it has been
        // destroyed.
        t.Run(0.42f);
        Assert.Equal(BattleEnemyFlyModule.EndScale, r.scale, 3);
        Assert.False(r.destroyed);
        t.Run(0.1f);
        Assert.True(r.destroyed);
    }

    [Theory]
    [InlineData(2f, true)]
    [InlineData(3f, true)]
    [InlineData(3.5f, false)]
    public void A_rocket_beast_killed_before_its_time_still_blows_up_where_it_fell(float heroDistance, bool hit)
    {
        var t = new FieldTestEnv();
        var beast = t.Enemy(20206, new Vector2(0f, 0f));
        var hits = t.es.SkillHits();
        // The last argument is the delay in seconds: here nothing hits at 2.9 and the blast has
        // come by 3.05, and with 2 in the test below it comes within 2.1.
        GameEvents.willRockBeastSkillActive?.Invoke(beast, 50, 300f, 3f);
        var circle = Assert.Single(t.rocket.pool.activeObjs);
        Assert.Equal(3f, circle.Obj.size);
        t.Run(1f);
        t.Enemies.KillEnemy(beast);
        // Taken right after the kill, before the body can move, because the circle must stay at
        // this point and not follow the corpse.
        var fell = beast.Pos;
        // PlaceHero takes an offset from the centre, so the centre is subtracted from the world
        // position. The edge of the blast counts: 3 units is a hit, 3.5 is not.
        t.PlaceHero(fell - FieldTestEnv.Center + new Vector2(heroDistance, 0f));
        t.Run(1.9f);
        Assert.Empty(hits);
        t.Run(0.15f);
        Assert.Empty(t.rocket.pool.activeObjs);
        Assert.Equal(fell, circle.Obj.pos);
        // The hit still names the dead beast as its source.
        if (hit)
            Assert.Same(beast, Assert.Single(hits).enemy);
        else
            Assert.Empty(hits);
    }

    [Fact]
    public void A_living_rocket_beast_is_followed_by_its_circle_and_dies_in_its_own_blast()
    {
        var t = new FieldTestEnv();
        var beast = t.Enemy(20206, new Vector2(5f, 0f));
        GameEvents.willRockBeastSkillActive?.Invoke(beast, 50, 300f, 2f);
        // Moving the body directly shows that the circle reads the position again each frame and
        // does not keep the one from its start.
        beast.enemyRef.rig.Position += new Vector2(1f, 0f);
        t.Frame();
        Assert.Equal(beast.Pos, t.rocket.pool.activeObjs[0].Obj.pos);
        t.Run(2.1f);
        Assert.False(beast.Alive);
        // The beast's death in its own blast counts as an ordinary kill.
        Assert.Equal(1, t.Crt.accumulateKillCount);
    }
}
