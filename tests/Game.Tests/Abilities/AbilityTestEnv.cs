using System.Numerics;
using Game.Tests.BattleHero;

namespace Game.Tests.Abilities;

/// <summary>
/// A headless battle with the hero, the fighting modules and the skill manager; frames run the managers (the
/// skill manager after the enemy registry) and then the modules, as the game does. Random draws come from
/// <see cref="draws"/> when it holds any, else 0.5.
/// </summary>
internal sealed class AbilityTestEnv
{
    public readonly HeroTestEnv hero;
    public readonly SkillMgr skill = new();
    public readonly Queue<float> draws = new();
    public float defaultDraw = 0.5f;

    public AbilityTestEnv(int heroId = 10001, int lvNum = 1)
    {
        // No talent from an earlier manager: the tests grant what they need.
        GameMgr.skill = null!;
        hero = new HeroTestEnv(lvNum, heroId);
        skill.OnInit();
        GameMgr.skill = skill;
        AbilityRandom.next = () => draws.Count > 0 ? draws.Dequeue() : defaultDraw;
        AbilityFx.Clear();
        State.isInBattle = true;
    }

    public PlayerCrtData Crt => hero.Crt;
    public BattleStateCache State => hero.State;
    public float Now => hero.Now;

    public void Frame()
    {
        var env = hero.env;
        env.clock.Tick();
        env.enemyMgr.OnUpdate();
        skill.OnUpdate();
        env.delay.OnUpdate();
        env.progress.OnUpdate();
        hero.crt.OnUpdate();
        hero.move.OnUpdate();
        hero.attack.OnUpdate();
        hero.hpView.OnUpdate();
        hero.bullets.OnUpdate();
        hero.texts.OnUpdate();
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

    /// <summary>An enemy of record <paramref name="id"/> standing at <paramref name="pos"/>, unable to move or attack.</summary>
    public EnemyData Enemy(int id, Vector2 pos)
    {
        var e = hero.Enemy(id, pos);
        e.moveHolder = 1;
        e.attackHolder = 1;
        return e;
    }

    public T Talent<T>(int id) where T : SkillBase
    {
        skill.SetSkill(0, id, 1);
        return (T)Crt.skills[0]!;
    }

    /// <summary>The hero's stat values and counters that abilities touch, for before/after comparisons.</summary>
    public static string Snapshot(PlayerCrtData c)
    {
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        string P<T>(GameCore.DataProp<T> p) where T : struct => $"{p.Value}/{p.AdditionMod}/{p.MultiplyMod.ToString("0.####", inv)}";
        return string.Join(" ", [
            P(c.maxHpProp), P(c.damageProp), P(c.attackSpdProp), P(c.attackRangeProp), P(c.criticalHitRateProp),
            P(c.criticalHitChanceProp), P(c.armorProp), P(c.moveSpdProp), P(c.skillPowerPorp), P(c.reduceCdProp),
            c.moveBlockCount, c.attackBlockCount, c.spellBlockCount, c.attackType, c.isAtkSpdFixed, c.fixedAtkSpd,
            c.bodyScale.ToString("0.####", inv), c.playerReduceDamageRate.ToString("0.####", inv),
            c.additionalDmgToBoss.ToString("0.####", inv), c.additionalDmgToElite.ToString("0.####", inv),
            c.sourceUpgradeFailReturnRate.ToString("0.####", inv), c.reduceSkillBookCostRate.ToString("0.####", inv),
        ]);
    }
}

/// <summary>Puts the statics back after each ability test.</summary>
public abstract class AbilityTestBase : HeroTestBase, IDisposable
{
    void IDisposable.Dispose()
    {
        GameMgr.skill = null!;
        AbilityRandom.next = static () => (float)BattleWorld.rng.NextDouble();
        AbilityFx.Clear();
        base.Dispose();
    }
}
