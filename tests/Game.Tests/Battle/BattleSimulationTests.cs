using System.Numerics;
using Game.Tests.Framework;

namespace Game.Tests.Battle;

/// <summary>Whole stages of the real content, headless, on the fixed 60 Hz step.</summary>
[Collection(FrameworkCollection.Name)]
public sealed class BattleSimulationTests : BattleTestBase
{
    private sealed record Outcome(bool won, float endTime, long frames, int maxWave, int peakEnemies, List<string> log);

    /// <summary>
    /// Plays a stage from the entry event to the settlement. The hero stands still at the layout's start; the start
    /// animation and the win animation are stood in for by raising their end events at once. With a
    /// <paramref name="shotInterval"/> the hero kills the nearest live enemy within <paramref name="range"/> that often.
    /// </summary>
    private static (BattleTestEnv env, Outcome outcome) Play(int lvNum, float shotInterval = 0f, float range = 0f, int instance = 0)
    {
        var env = new BattleTestEnv(seed: lvNum);
        var log = new List<string>();
        bool ended = false;
        int peak = 0;
        GameEvents.battleRefInitEnd += () => GameEvents.startSpawnEnemy?.Invoke();
        GameEvents.battleWin += () => GameEvents.battleEndAnimEnd?.Invoke();
        GameEvents.battleEnd += () => ended = true;
        GameEvents.startFailing += () => log.Add("startFailing");
        GameEvents.stopFailing += () => log.Add("stopFailing");
        GameEvents.willShowTimePoint += _ => log.Add("30s");
        GameEvents.bossAlert += id => log.Add("alert " + id);
        GameEvents.waveNumChange += () => log.Add("wave " + env.State.waveNum);
        env.SelectStage(lvNum, instance);
        env.Enter(startSpawning: false);
        env.Crt.pos = BattleRef.instance!.playerSpawn;

        float nextShot = 0f;
        long limit = (long)((ConfCenter.gameLv[lvNum].gameLvEndTime + 30f) * 60f);
        int maxWave = 0;
        while (!ended && env.clock.Steps < limit)
        {
            env.Frame();
            maxWave = Math.Max(maxWave, env.State.waveNum);
            peak = Math.Max(peak, env.enemyMgr.enemies.Count);
            if (shotInterval > 0f && env.clock.Time >= nextShot && BattleProgressModule.IsBattleRunning)
            {
                nextShot = env.clock.Time + shotInterval;
                EnemyData? target = null;
                float best = range;
                foreach (var e in env.enemyMgr.enemies)
                {
                    float d = Vector2.Distance(e.Pos, env.Crt.pos);
                    if (e.Alive && d <= best)
                        (best, target) = (d, e);
                }
                if (target != null)
                    env.enemyMgr.KillEnemy(target);
            }
        }
        Assert.True(ended, $"stage {lvNum} did not end within {limit} frames");
        return (env, new Outcome(env.Settlement.succeed, env.clock.Time, env.clock.Steps, maxWave, peak, log));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(8)]
    [InlineData(15)]
    public void A_stage_left_alone_is_lost_when_the_cap_holds_for_the_countdown(int lvNum)
    {
        var (env, o) = Play(lvNum);
        var lv = ConfCenter.gameLv[lvNum];
        Assert.False(o.won);
        Assert.True(o.endTime < lv.gameLvEndTime, "lost before the timer ran out");
        Assert.True(o.peakEnemies >= lv.gamelvMaxEnemyCount, "the cap was reached"); // waves go on during the countdown
        Assert.Equal("startFailing", o.log[^1]);
        var s = env.Settlement;
        Assert.Equal(o.maxWave, s.waveNum);
        Assert.True(s.waveNum >= 2);
        Assert.Equal(0, s.killCount);
        Assert.Empty(env.errors);
        Assert.Empty(env.enemyMgr.enemies);
        Assert.Empty(BattleWorld.physics.Bodies);
        Assert.Contains(GameMgr.ui.activeUI, d => d == GameMgr.ui.uiDic[typeof(SettlementUI)]);
    }

    [Fact]
    public void A_stage_held_by_a_steady_hero_is_won_when_the_timer_runs_out()
    {
        // Stage 8 has a boss in a middle wave (alerted 3 s ahead) and another in its last wave.
        var (env, o) = Play(8, shotInterval: 0.25f, range: 40f);
        var lv = ConfCenter.gameLv[8];
        Assert.True(o.won);
        Assert.InRange(o.endTime, lv.gameLvEndTime, lv.gameLvEndTime + 0.1f);
        Assert.Single(o.log, "30s");
        Assert.Equal(ConfCenter.enemySpawn.GetLvSet(8).Count, env.Settlement.waveNum);
        Assert.Single(o.log, l => l.StartsWith("alert "));
        var s = env.Settlement;
        Assert.True(s.killCount > 100, "kills reach the settlement: " + s.killCount);
        Assert.Equal(env.Crt.accumulateKillCount, s.killCount);
        Assert.Empty(env.errors);
        // Every killed enemy's body went with its corpse or with the battle.
        Assert.Empty(env.enemyMgr.enemies);
        Assert.Empty(BattleWorld.physics.Bodies);
    }
}
