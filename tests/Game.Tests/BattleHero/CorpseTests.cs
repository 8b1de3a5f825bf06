using System.Numerics;
using Game.Tests.Framework;

namespace Game.Tests.BattleHero;

/// <summary>A killed enemy never blocks: a flung corpse is a trigger, a boss's or the demon's has no collider; each body leaves the world when its corpse ends.</summary>
[Collection(FrameworkCollection.Name)]
public sealed class CorpseTests : HeroTestBase
{
    [Theory]
    [InlineData(20101, 0.5f)] // a normal enemy is flung away for half a second
    [InlineData(20201, 0.5f)] // so is an elite
    [InlineData(20301, 2f)]   // a boss lies for two seconds
    [InlineData(20501, 2f)]   // so does the demon
    public void A_killed_enemy_stops_blocking_at_once_and_leaves_the_world_when_its_corpse_ends(int id, float corpseSeconds)
    {
        var t = new HeroTestEnv();
        var e = t.Enemy(id, t.Crt.pos + new Vector2(1.5f, 0f));
        var rig = e.enemyRef.rig;
        t.env.enemyMgr.KillEnemy(e);

        var c = e.enemyRef.collider;
        Assert.True(c.IsTrigger || !c.Enabled, "the corpse's collider no longer collides");
        Assert.Contains(rig, BattleWorld.physics.Bodies);

        // The hero walks through where it fell.
        t.State.inputDir = new Vector2(1f, 0f);
        int steps = (int)MathF.Round(corpseSeconds * 60f);
        t.Frames(steps - 1);
        Assert.Contains(rig, BattleWorld.physics.Bodies);
        t.Frame();
        Assert.DoesNotContain(rig, BattleWorld.physics.Bodies);
        Assert.True(e.enemyRef.destroyed);
        float heroSpeed = t.Crt.MoveSpd / 100f;
        Assert.True(t.Hero.rig.Position.X > heroSpeed * corpseSeconds * 0.9f, "nothing held the hero back: " + t.Hero.rig.Position.X);
    }

    [Fact]
    public void A_flung_corpse_spins_away_from_the_hero_and_grows()
    {
        var t = new HeroTestEnv();
        var e = t.Enemy(20101, t.Crt.pos + new Vector2(-2f, 0f));
        t.env.enemyMgr.KillEnemy(e);
        var r = e.enemyRef;
        Assert.False(r.rig.FreezeRotation);
        Assert.Equal(10f, r.rig.GravityScale);
        Assert.InRange(MathF.Abs(r.rig.AngularVelocity), 500f, 1000f);
        Assert.Equal(new Vector2(-20f, 20f), r.rig.Velocity);
        var start = r.Position;
        t.Frames(24);
        Assert.True(r.Position.X < start.X - 1f, "flung away from the hero");
        Assert.Equal(BattleEnemyFlyModule.EndScale, r.scale, 3);
    }

    [Fact]
    public void Corpses_still_lying_at_the_battle_end_leave_with_it()
    {
        var t = new HeroTestEnv();
        var boss = t.Enemy(20301, new Vector2(4f, 0f));
        var normal = t.Enemy(20101, new Vector2(-4f, 0f));
        t.env.enemyMgr.KillEnemy(boss);
        t.env.enemyMgr.KillEnemy(normal);
        t.Frame();
        GameEvents.battleEnd?.Invoke();
        Assert.DoesNotContain(BattleWorld.physics.Bodies, b => b.UserData is EnemyRef);
        Assert.True(boss.enemyRef.destroyed && normal.enemyRef.destroyed);
        Assert.Equal(1, t.Crt.accumulateKillBoss);
    }
}
