using System.Numerics;
using Game.Tests.EnemySkills;

namespace Game.Tests.Enemies2;

/// <summary>
/// A headless battle with the hero, the enemy skills and the battlefield's special modules (coin packs, the demon,
/// bosses, flung corpses, the rocket beast, structures, mines, the blacksmith and drops), updated in the game's order.
/// </summary>
internal sealed class FieldTestEnv
{
    public readonly EnemySkillTestEnv es;
    public readonly StructureMgr structures = new();
    public readonly BattleSourceModule source = new();
    public readonly BattleEnemyCoinModule coin = new();
    public readonly BattleEnemyDemonModule demon;
    public readonly BattleEnemyBossModule boss;
    public readonly BattleDropRewardModule drops = new();
    public readonly BattleEnemyFlyModule fly;
    public readonly BattleMongoTreeModule trees = new();
    public readonly BattleCaveModule caves = new();
    public readonly BattleMineModule mines = new();
    public readonly BattleEnemyRocketBeastSkillModule rocket = new();

    public FieldTestEnv(int seed = 1)
    {
        es = new EnemySkillTestEnv(seed);
        // The corpse modules come with the battle environment (it initialises them).
        var corpses = es.ab.hero.env.corpses;
        fly = corpses.OfType<BattleEnemyFlyModule>().Single();
        boss = corpses.OfType<BattleEnemyBossModule>().Single();
        demon = corpses.OfType<BattleEnemyDemonModule>().Single();
        // The lying pickups are shared by the whole game; none from an earlier battle.
        EntityCenter.dropRewards.cldToDropReward.Clear();
        structures.OnInit();
        GameMgr.structure = structures;
        foreach (var m in Modules.Except(corpses))
            m.OnInit();
    }

    private IEnumerable<ModuleBase> Modules => [source, coin, demon, boss, drops, fly, trees, caves, mines, rocket];

    public PlayerCrtData Crt => es.Crt;
    public BattleStateCache State => es.State;
    public float Now => es.Now;
    public BattleEnemyMgr Enemies => es.Enemies;
    public static Vector2 Center => EnemySkillTestEnv.Center;

    public void Frame()
    {
        es.Frame();
        structures.OnUpdate();
        foreach (var m in Modules)
            m.OnUpdate();
    }

    public void Run(float seconds)
    {
        float end = Now + seconds;
        while (Now < end - 1e-4f)
            Frame();
    }

    /// <summary>An enemy standing still at <paramref name="offset"/> from the centre.</summary>
    public EnemyData Enemy(int id, Vector2 offset) => es.Enemy(id, offset);

    public void PlaceHero(Vector2 offset) => es.PlaceHero(offset);

    public List<EnemyData> Live(int id) => Enemies.enemies.Where(e => e.Alive && e.conf.monsterId == id).ToList();
}
