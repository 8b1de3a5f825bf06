using System.Numerics;
using Game.Tests.Battle;
using Game.Tests.BattleHero;
using Game.Tests.Framework;

namespace Game.Tests.EnemySkills;

/// <summary>The last stage of each chapter played whole, headless, with every fighting module and both skill managers.</summary>
[Collection(FrameworkCollection.Name)]
public sealed class EnemySkillStageTests : HeroTestBase
{
    /// <summary>
    /// Plays a stage from its entry to its end with a stand-in hero: the real hero fights on his own, is kept at full
    /// health and shakes off the enemies' debuffs, moves between two spots every 15 s (so monsters also spend time out of the fight) and to each boss as it
    /// comes, and a helper clears
    /// the plain monsters near him four times a second so the live count stays under the cap. Answers which enemy
    /// abilities the monsters of the stage carried and which took effect.
    /// </summary>
    private static (HashSet<int> carried, HashSet<int> fired, BattleTestEnv env) Play(int lvNum)
    {
        var env = new BattleTestEnv(seed: lvNum);
        GameMgr.skill = null!;
        var crt = new BattleCrtModule();
        var move = new BattleEnemyMoveModule();
        var attack = new BattleEnemyAttackModule();
        var bullets = new BulletModule();
        var skill = new SkillMgr();
        var enemySkill = new EnemySkillMgr();
        crt.OnInit();
        move.OnInit();
        attack.OnInit();
        bullets.OnInit();
        skill.OnInit();
        enemySkill.OnInit();
        GameMgr.skill = skill;
        GameMgr.enemySkill = enemySkill;
        GameMgr.audio = null!;
        GameMgr.fx = null!;

        var carried = new HashSet<int>();
        var fired = new HashSet<int>();
        bool ended = false;
        GameEvents.battleRefInitEnd += () => GameEvents.startSpawnEnemy?.Invoke();
        GameEvents.battleWin += () => GameEvents.battleEndAnimEnd?.Invoke();
        GameEvents.battleEnd += () => ended = true;
        // Hit hard as he may be, the stand-in never falls.
        // and he hits five times as hard, so elites and bosses are worn down within the stage.
        GameEvents.battlePlayerInitEnd += () =>
        {
            var c = DataCenter.battleState.localPlayerCrt;
            c.maxHpProp.BaseMod = 100_000_000;
            c.damageProp.MultiplyMod += 4f;
            c.attackRangeProp.MultiplyMod += 1f; // reaches a melee boss standing at its own range
        };
        EnemyData? newBoss = null;
        GameEvents.enemySpawn += e =>
        {
            carried.UnionWith(e.conf.monsterSkills);
            if (e.conf.monsterType == MonsterTypes.Boss)
                newBoss = e;
        };
        void OnActed(EnemySkillBase s) => fired.Add(s.id);
        EnemySkillBase.Acted += OnActed;
        try
        {
            env.SelectStage(lvNum);
            env.Enter(startSpawning: false);
            var layout = BattleRef.instance!;
            var spots = new[] { layout.playerSpawn, layout.playerSpawn + new Vector2(layout.arenaMax.X * 0.6f, 0f) };
            int spot = 0;
            float nextJump = 15f, nextClear = 0f;
            long limit = (long)((ConfCenter.gameLv[lvNum].gameLvEndTime + 30f) * 60f);
            while (!ended && env.clock.Steps < limit)
            {
                env.clock.Tick();
                env.enemyMgr.OnUpdate();
                skill.OnUpdate();
                enemySkill.OnUpdate();
                env.delay.OnUpdate();
                env.progress.OnUpdate();
                env.spawner.OnUpdate();
                crt.OnUpdate();
                move.OnUpdate();
                attack.OnUpdate();
                bullets.OnUpdate();
                foreach (var m in env.corpses)
                    m.OnUpdate();
                BattleTestEnv.StepPhysics();
                if (ended)
                    break;

                var c = env.Crt;
                c.hp = c.MaxHp;
                // He shakes off the dazes and palsies at once: the enemies' debuffs took effect, he goes on fighting.
                foreach (var b in c.buffs.Values.Where(b => b.id is >= 81001 and <= 81005 && !b.removed).ToList())
                    skill.RemoveBuff(b);
                float now = env.clock.Time;
                if (now >= nextJump || newBoss != null)
                {
                    nextJump = now + 15f;
                    spot = 1 - spot;
                    var to = spots[spot];
                    if (newBoss != null)
                    {
                        // A boss has come: meet it, as a player would.
                        var b = newBoss.Pos;
                        to = new Vector2(Math.Clamp(b.X + (b.X > 0 ? -3f : 3f), layout.arenaMin.X + 1f, layout.arenaMax.X - 1f), Math.Clamp(b.Y, layout.arenaMin.Y + 1f, layout.arenaMax.Y - 1f));
                        newBoss = null;
                    }
                    if (layout.localPlayer is PlayerRef hero)
                        hero.rig.Position = to;
                    c.pos = to;
                }
                if (now >= nextClear && BattleProgressModule.IsBattleRunning)
                {
                    nextClear = now + 0.5f;
                    foreach (var e in env.enemyMgr.enemies)
                    {
                        if (e.Alive && e.conf.monsterType != MonsterTypes.Boss && e.conf.monsterSkills.All(fired.Contains))
                            env.enemyMgr.KillEnemy(e);
                    }
                }
            }
            Assert.True(ended, $"stage {lvNum} did not end");
            enemySkill.OnUpdate(); // the update after the end clears every enemy's abilities
        }
        finally
        {
            EnemySkillBase.Acted -= OnActed;
        }
        return (carried, fired, env);
    }

    [Theory]
    [InlineData(5)]
    [InlineData(10)]
    [InlineData(15)]
    public void Every_enemy_ability_of_a_chapters_last_stage_takes_effect_without_an_error(int lvNum)
    {
        var (carried, fired, env) = Play(lvNum);
        Assert.NotEmpty(carried);
        var missing = carried.Where(id => !fired.Contains(id)).Order().ToList();
        Assert.True(missing.Count == 0, $"stage {lvNum}: never took effect: {string.Join(", ", missing)} (fired: {string.Join(", ", fired.Order())})");
        Assert.Empty(env.errors);
        Assert.Empty(GameMgr.enemySkill.enemySkills);
    }
}
