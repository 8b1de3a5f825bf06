/*
 * Measures how far a battle advances under different time scales, including the zero scale that a
 * raised pause counter sets. Run builds a battle, lets a callback set the scale, steps a number of
 * frames and returns the differences as a Moves record for the tests to check. The scale travels
 * through the static setTimeScale hook into a local variable, which is handed to every frame. One
 * test skips Run and checks that setting up a new battle clears a leftover pause.
 */
using System.Numerics;
using Game.Tests.Framework;

namespace Game.Tests.BattleHero;

/// <summary>The battle's steps follow the game time scale: the pause counter stops everything that moves.</summary>
[Collection(FrameworkCollection.Name)]
public sealed class BattlePauseTests : HeroTestBase
{
    private sealed record Moves(float heroWalk, int healed, float enemyWalk, float bulletFlight, bool bodiesStill);

    /// <summary>
    /// A walking, wounded hero, an enemy walking in from afar and an enemy projectile in flight; <paramref name="frames"/>
    /// logic steps at the scale <paramref name="setUp"/> leaves in the game clock.
    /// </summary>
    private static Moves Run(Action<HeroTestEnv> setUp, int frames)
    {
        var t = new HeroTestEnv();
        float scale = 1f;
        // Captures whatever scale the game sets; the loop below passes the captured value to each
        // frame, so a pause reaches the clock only through this hook.
        GameServices.Current.setTimeScale = s => scale = s;
        var crt = t.Crt;
        crt.maxHpProp.Init(100000, 0, 0);
        crt.recoverProp.Init(240f, 0f, 0f); // 4 hp a step at full speed
        crt.hp = 1000;
        var enemy = t.Enemy(20101, t.Crt.pos + new Vector2(-10f, 0f));
        BulletModule.instance!.OnWillFire(enemy, PlayerEntity.Instance);
        var bullet = BulletModule.instance.controllers[enemy.BulletKey ?? ""].activeElms[0];
        t.State.inputDir = new Vector2(1f, 0f);
        // Must come after the environment is built, because its constructor calls SetUpState,
        // which puts the pause counter back to 0. The starting positions are read after it, so
        // they exclude the setup.
        setUp(t);

        var hero0 = t.Hero.rig.Position;
        var enemy0 = enemy.Pos;
        var bullet0 = bullet.pos;
        // ToList takes a snapshot of the positions; a lazy query would be evaluated after the
        // frames and compare equal to the later one.
        var bodies0 = BattleWorld.physics.Bodies.Select(b => b.Position).ToList();
        for (int i = 0; i < frames; i++)
            t.Frame(scale);
        var bodies1 = BattleWorld.physics.Bodies.Select(b => b.Position).ToList();
        return new Moves(
            t.Hero.rig.Position.X - hero0.X,
            crt.hp - 1000,
            enemy.Pos.X - enemy0.X,
            Vector3.Distance(bullet.pos, bullet0),
            bodies0.SequenceEqual(bodies1));
    }

    [Fact]
    public void With_the_pause_counter_raised_no_step_moves_heals_walks_or_flies_anything()
    {
        var m = Run(_ => CommonUtils.PauseHolderCount = 1, 60);
        Assert.Equal(0f, m.heroWalk);
        Assert.Equal(0, m.healed);
        Assert.Equal(0f, m.enemyWalk);
        Assert.Equal(0f, m.bulletFlight);
        Assert.True(m.bodiesStill, "the physics did not step");

        // Lowered again, the battle goes on at full speed.
        var again = Run(_ =>
        {
            CommonUtils.PauseHolderCount = 1;
            CommonUtils.PauseHolderCount = 0;
        }, 20);
        // 20 steps at 4 hp each give 80, so the exact figure also shows that no step was lost to
        // the earlier pause.
        Assert.True(again.heroWalk > 0f && again.healed == 80);
    }

    [Fact]
    public void A_new_battle_starts_unpaused_even_when_the_last_one_ended_paused()
    {
        var env = new Game.Tests.Battle.BattleTestEnv();
        float scale = 1f;
        GameServices.Current.setTimeScale = s => scale = s;
        CommonUtils.PauseHolderCount = 2;
        Assert.Equal(0f, scale);
        env.SetUpState(1);
        Assert.Equal(0, CommonUtils.PauseHolderCount);
        Assert.Equal(1f, scale);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void At_other_time_scales_each_step_follows_the_scale(float scale)
    {
        const int frames = 20;
        var m = Run(_ => GameServices.Current.setTimeScale(scale), frames);
        var t = new HeroTestEnv();
        float seconds = frames / 60f * scale;
        float heroSpeed = t.Crt.MoveSpd / 100f;
        Assert.InRange(m.heroWalk, heroSpeed * seconds * 0.95f, heroSpeed * seconds * 1.05f);
        // At scale 0.5, 20 frames last 1/6 of a second, so 240 * 1/6 = 40 hp; at scale 1 it is 80.
        // Adding 0.5 before the cast rounds to the nearest whole number instead of cutting off a
        // float result such as 39.999.
        Assert.Equal((int)(240 * seconds + 0.5f), m.healed);
        Assert.InRange(m.bulletFlight, BulletController.Speed * seconds * 0.99f, BulletController.Speed * seconds * 1.01f);
        float enemySpeed = t.env.enemyMgr.CreateEnemy(20101, Vector2.Zero).MoveSpd / 100f;
        Assert.InRange(m.enemyWalk, enemySpeed * seconds * 0.9f, enemySpeed * seconds * 1.05f);
    }
}
