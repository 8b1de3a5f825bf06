/*
 * Checks treasures whose strike is not over at the trigger: bolts and meteors in flight, a shadow
 * blade and a burst after a delay. An installed treasure starts on a timer, a hit or a kill event.
 * Its OnUpdate is then called by hand after the clock has moved, or nothing it has launched would
 * advance. The tests look into the pools of active objects and the queue of pending shots, and
 * compare the hp of enemies placed at known spots.
 */
using System.Numerics;
using Game.Tests.Abilities;

namespace Game.Tests.Treasures;

[Collection(Game.Tests.Framework.FrameworkCollection.Name)]
public sealed class ProjectileTreasureTests : AbilityTestBase
{
    private static T Make<T>(params float[] lv1) where T : SkillBase, new() => TriggeredTreasureTests.Make<T>(lv1);

    private static Vector2 Center => (BattleRef.instance!.arenaMin + BattleRef.instance.arenaMax) / 2f;

    private static EnemyData Tough(AbilityTestEnv t, Vector2 at)
    {
        // Blocks the hero's own attacks. Frames do run in these tests, so otherwise he could
        // strike the enemies himself and spoil the hp comparisons.
        t.Crt.attackBlockCount = 1; // only the treasures strike
        var e = t.Enemy(20101, at);
        e.maxHpProp.AdditionMod += 1_000_000;
        e.Hp = e.MaxHp;
        return e;
    }

    [Fact]
    public void MagicDorlach_fires_one_bolt_per_enemy_staggered_by_a_twentieth_from_above_and_homing()
    {
        var t = new AbilityTestEnv();
        t.hero.PlaceHero(Center);
        var enemies = Enumerable.Range(0, 5).Select(i => Tough(t, Center + new Vector2(-2f + i, 2f))).ToList();
        var d = Make<Treasure_MagicDorlach>(0f, 0f, 0f, 10f, 600f, 1f, 30004f, 1f);
        d.Install();
        // One update fires, sets the next due time 10 seconds ahead and queues the other shots.
        // Unlike the pirate hat, this treasure does not wait out a cooldown after Install.
        d.OnUpdate();
        float t0 = t.Now;
        Assert.Equal(t0 + 10f, d.nextEnableTime, 3);
        // The first is out at once; the other four wait their turn.
        var fires = d.emitQueue.Select(x => x.fireTime - t0).ToArray();
        Assert.Equal(4, fires.Length);
        // The shots still waiting are due 0.05, 0.10, 0.15 and 0.20 seconds after the first.
        for (int i = 0; i < 4; i++)
            Assert.Equal(0.05f * (i + 1), fires[i], 4);
        Assert.Single(d.pool.activeObjs);
        var first = d.pool.activeObjs[0];
        Assert.Equal(first.enemy!.Pos + new Vector2(0f, 8f), first.trans.pos);
        int hp0 = first.enemy.Hp;
        // The target is taken from the bolt itself, so the test does not depend on which enemy is
        // served first.
        var target = first.enemy;
        // Stops at the first loss of hp. The limit of 120 frames makes a bolt that never arrives
        // fail the assertion below instead of looping forever.
        for (int i = 0; i < 120 && target.Hp == hp0; i++)
        {
            t.Frame();
            d.OnUpdate();
        }
        Assert.True(target.Hp < hp0);
        d.Uninstall();
        Assert.Empty(d.pool.activeObjs);
    }

    [Fact]
    public void MagicDorlach_with_no_enemy_still_starts_its_cooldown()
    {
        var t = new AbilityTestEnv();
        var d = Make<Treasure_MagicDorlach>(0f, 0f, 0f, 10f, 100f, 1f, 30004f, 1f);
        d.Install();
        d.OnUpdate();
        Assert.Empty(d.emitQueue);
        // A volley without targets still uses up its turn: the treasure does not stay ready until
        // an enemy appears.
        Assert.Equal(t.Now + 10f, d.nextEnableTime, 3);
        d.Uninstall();
    }

    [Fact]
    public void A_meteor_lands_where_the_enemy_stood()
    {
        var t = new AbilityTestEnv();
        t.defaultDraw = 0f;
        var stayed = Tough(t, Center + new Vector2(3f, 0f));
        var m = Make<Treasure_Meteor>(1f, 100f, 1f);
        m.Install();
        GameEvents.playerHitEnemy?.Invoke(stayed);
        // The landing point is read before the enemy moves. The meteor keeps a position and not
        // the enemy, so whoever stands there at the end takes the damage.
        var landing = m.meteorPool.activeObjs.Single().target;
        stayed.enemyRef.rig.Position = Center + new Vector2(8f, 0f); // walks away
        var other = Tough(t, landing);
        int hpO = other.Hp, hpS = stayed.Hp;
        for (int i = 0; i < 200 && m.meteorPool.activeObjs.Count > 0; i++)
        {
            t.Frame();
            m.OnUpdate();
        }
        Assert.Empty(m.meteorPool.activeObjs);
        Assert.True(other.Hp < hpO);
        Assert.Equal(hpS, stayed.Hp);
        m.Uninstall();
    }

    [Fact]
    public void ShadowBlade_strikes_beyond_the_hit_enemy_once_per_cooldown()
    {
        var t = new AbilityTestEnv();
        t.hero.PlaceHero(Center);
        var near = Tough(t, Center + new Vector2(1.5f, 0f));
        var far = Tough(t, Center + new Vector2(7f, 0f));
        var off = Tough(t, Center + new Vector2(0f, -4f));
        var s = Make<Treasure_ShadowBlade>(0f, 0f, 0f, 5f, 300f, 1f);
        s.Install();
        // The blade is armed by an update, not by Install. A hit raised before this call would
        // come too early.
        s.OnUpdate();
        Assert.True(s.isActive);
        int f0 = far.Hp, o0 = off.Hp;
        GameEvents.playerHitEnemy?.Invoke(near);
        int f1 = far.Hp;
        Assert.True(f1 < f0);
        Assert.Equal(o0, off.Hp);
        Assert.Single(s.pool.activeObjs);
        GameEvents.playerHitEnemy?.Invoke(near); // within the cooldown
        Assert.Equal(f1, far.Hp);
        s.Uninstall();
    }

    [Fact]
    public void SouleUrn_ignores_kills_while_charging_and_bursts_after_its_delay()
    {
        var t = new AbilityTestEnv();
        t.hero.PlaceHero(Center);
        var near = Tough(t, Center + new Vector2(1f, 0f));
        // Three kills fill the urn, and the burst follows 1 second later.
        var u = Make<Treasure_SouleUrn>(0f, 0f, 0f, 3f, 1f, 300f, 1f);
        u.Install();
        // Raises the event for the same enemy each time. It is never really killed, so it is still
        // there to take the burst.
        void Kill() => GameEvents.killEnemy?.Invoke(near);
        Kill();
        Kill();
        Assert.Equal(2, u.Num);
        Kill();
        Assert.True(u.isCharging);
        // The count returns to 0 when charging starts, not at the burst, so 0 here does not mean
        // that the urn is idle.
        Assert.Equal(0, u.curCount);
        Kill(); // ignored
        Assert.Equal(0, u.curCount);
        int hp0 = near.Hp;
        // Half a second is short of the delay, so this update must not burst. The next one comes
        // at about 1.1 seconds and must.
        t.Run(0.5f);
        u.OnUpdate();
        Assert.Equal(hp0, near.Hp);
        t.Run(0.6f);
        u.OnUpdate();
        Assert.False(u.isCharging);
        Assert.True(near.Hp < hp0);
        Kill();
        Assert.Equal(1, u.curCount); // the first counted kill after the burst
        u.Uninstall();
        // Uninstall also lets go of the charge effect.
        Assert.Null(u.chargeFxTrans);
    }
}
