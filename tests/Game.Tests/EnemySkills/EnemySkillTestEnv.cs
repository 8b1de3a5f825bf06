using System.Numerics;
using Game.Tests.Abilities;

namespace Game.Tests.EnemySkills;

/// <summary>
/// A headless battle with the hero, the fighting modules, the skill manager and the enemy skill manager, updated in
/// the game's order (the enemy skill manager right after the skill manager). Enemies are placed exactly and, unless
/// asked, do not walk or attack on their own.
/// </summary>
internal sealed class EnemySkillTestEnv
{
    public readonly AbilityTestEnv ab;
    public readonly EnemySkillMgr mgr = new();

    public EnemySkillTestEnv(int seed = 1)
    {
        ab = new AbilityTestEnv();
        ab.hero.env.services.services.rng = new Random(seed);
        mgr.OnInit();
        GameMgr.enemySkill = mgr;
        ab.hero.PlaceHero(Center);
        // A hero who neither fights back nor dies: the tests watch what the enemies do to him.
        Crt.attackBlockCount++;
        Crt.maxHpProp.BaseMod = 1_000_000;
        Crt.hp = Crt.MaxHp;
    }

    /// <summary>Skill hits the hero took so far, with the enemy they came from.</summary>
    public List<(EnemyData? enemy, int dmg)> SkillHits()
    {
        var hits = new List<(EnemyData?, int)>();
        GameEvents.playerTakeDamage += (e, dmg, type) =>
        {
            if (type == GameCore.DamageType.Skill)
                hits.Add((e, dmg));
        };
        return hits;
    }

    public PlayerCrtData Crt => ab.Crt;
    public BattleStateCache State => ab.State;
    public float Now => ab.Now;
    public string[] Errors => ab.hero.env.errors;
    public BattleEnemyMgr Enemies => ab.hero.env.enemyMgr;

    public static Vector2 Center => (BattleRef.instance!.arenaMin + BattleRef.instance.arenaMax) / 2f;

    public void Frame()
    {
        var env = ab.hero.env;
        var h = ab.hero;
        env.clock.Tick();
        env.enemyMgr.OnUpdate();
        ab.skill.OnUpdate();
        mgr.OnUpdate();
        env.delay.OnUpdate();
        env.progress.OnUpdate();
        h.crt.OnUpdate();
        h.move.OnUpdate();
        h.attack.OnUpdate();
        h.hpView.OnUpdate();
        h.bullets.OnUpdate();
        h.texts.OnUpdate();
        foreach (var m in env.corpses)
            m.OnUpdate();
        Game.Tests.Battle.BattleTestEnv.StepPhysics();
    }

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++)
            Frame();
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of game time have passed.</summary>
    public void Run(float seconds)
    {
        float end = Now + seconds;
        while (Now < end - 1e-4f)
            Frame();
    }

    /// <summary>Runs frames until <paramref name="done"/> holds (at most <paramref name="limit"/> seconds).</summary>
    public void RunUntil(Func<bool> done, float limit = 30f)
    {
        float end = Now + limit;
        while (!done())
        {
            Assert.True(Now < end, "the condition did not come within " + limit + " s");
            Frame();
        }
    }

    /// <summary>
    /// An enemy of record <paramref name="id"/> at <paramref name="pos"/> (relative to the centre), its skills
    /// installed; standing still and not attacking unless <paramref name="free"/>.
    /// </summary>
    public EnemyData Enemy(int id, Vector2 offset, bool free = false)
    {
        var e = ab.hero.Enemy(id, Center + offset);
        if (!free)
        {
            e.moveHolder++;
            e.attackHolder++;
        }
        Frame();
        return e;
    }

    public T Skill<T>(EnemyData e) where T : EnemySkillBase => e.skills.OfType<T>().Single();

    /// <summary>Puts other numbers into a skill's record (a copy: the table stays as it is).</summary>
    public static void Numbers(EnemySkillBase s, params float[] values) =>
        s.conf = new EnemySkillConf { enemySkillId = s.id, enemySkillBaseValue = values };

    public void PlaceHero(Vector2 offset) => ab.hero.PlaceHero(Center + offset);
}
