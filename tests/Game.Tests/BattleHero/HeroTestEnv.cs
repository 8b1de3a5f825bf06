using System.Numerics;
using Game.Tests.Battle;

namespace Game.Tests.BattleHero;

/// <summary>
/// A headless battle with the hero and the fighting modules: the stage's state and layout are set up, the hero is
/// placed, and every frame runs the managers and modules in the game's order.
/// </summary>
internal sealed class HeroTestEnv
{
    public readonly BattleTestEnv env;
    public readonly BattleCrtModule crt = new();
    public readonly BattleEnemyMoveModule move = new();
    public readonly BattleEnemyAttackModule attack = new();
    public readonly BattleEnemyHpViewModule hpView = new();
    public readonly BulletModule bullets = new();
    public readonly DamageTextModule texts = new();

    public HeroTestEnv(int lvNum = 1, int heroId = 10001, ConfData? data = null, int seed = 1)
    {
        env = new BattleTestEnv(data, seed);
        crt.OnInit();
        move.OnInit();
        attack.OnInit();
        hpView.OnInit();
        bullets.OnInit();
        texts.OnInit();
        GameMgr.audio = null!;
        GameMgr.fx = null!;
        HitFlash.Clear();
        env.SetUpState(lvNum);
        env.State.waveNum = 1;
        Crt.heroId = heroId;
        BattleProgressInitSubModule.SetBattleInitData();
        GameEvents.battleRefInitEnd?.Invoke();
    }

    public PlayerCrtData Crt => env.Crt;
    public BattleStateCache State => env.State;
    public PlayerRef Hero => BattleRef.instance!.localPlayer!;
    public float Now => env.clock.Time;

    public void Frame(float timeScale = 1f)
    {
        env.clock.Tick(timeScale);
        env.enemyMgr.OnUpdate();
        env.delay.OnUpdate();
        env.progress.OnUpdate();
        crt.OnUpdate();
        move.OnUpdate();
        env.spawner.OnUpdate();
        attack.OnUpdate();
        hpView.OnUpdate();
        bullets.OnUpdate();
        texts.OnUpdate();
        foreach (var m in env.corpses)
            m.OnUpdate();
        BattleTestEnv.StepPhysics();
    }

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++)
            Frame();
    }

    /// <summary>An enemy of record <paramref name="id"/> placed exactly at <paramref name="pos"/>, standing still.</summary>
    public EnemyData Enemy(int id, Vector2 pos)
    {
        var e = env.enemyMgr.CreateEnemy(id, pos);
        e.enemyRef.rig.Position = pos;
        return e;
    }

    /// <summary>Puts the hero at <paramref name="pos"/>.</summary>
    public void PlaceHero(Vector2 pos)
    {
        Hero.rig.Position = pos;
        Crt.pos = pos;
    }
}

/// <summary>Puts back after each test what the battle tests change, and the hero's hit flashes and the effect cues.</summary>
public abstract class HeroTestBase : Game.Tests.Battle.BattleTestBase
{
    public override void Dispose()
    {
        base.Dispose();
        HitFlash.Clear();
        BattleCues.Clear();
    }
}
