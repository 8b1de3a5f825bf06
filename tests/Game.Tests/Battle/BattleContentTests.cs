/*
 * Checks that the shipped battle data is consistent, that the validator and layout parser explain
 * what is wrong with bad data, and that game logic runs in fixed steps. The validator tests damage
 * one thing in a variant of the real tables, using Clone and CloneEnemy for changed rows, and
 * search the reported problems for the expected text. The clock tests need no battle: Advance
 * tells how many steps a drawn frame owes, and the caller must then call Tick once for each. The
 * last class checks the same stepping through the static BattleTime, which a battle switches on at
 * set-up and off when it is quit.
 */
using Game.Tests.Framework;

namespace Game.Tests.Battle;

[Collection(FrameworkCollection.Name)]
public sealed class BattleContentTests : BattleTestBase
{
    [Fact]
    public void The_shipped_battle_content_is_consistent()
    {
        var problems = BattleContentValidator.Check(BattleTestEnv.RealData, BattleTestEnv.Content);
        Assert.Empty(problems);
    }

    [Fact]
    public void Every_stage_of_the_three_chapters_has_its_own_layout_and_difficulty_rises()
    {
        var data = BattleTestEnv.RealData;
        var levels = data.confs.chapterLvConf.Select(c => c.diffLevel).ToList();
        // Three chapters of five stages make 15 different difficulty levels.
        Assert.Equal(15, levels.Distinct().Count());
        var layouts = levels.Select(lv => BattleLayouts.Load(BattleTestEnv.Content, lv)).ToList();
        // No two stages share a layout.
        var shapes = layouts.Select(l => $"{l.arenaMin}{l.arenaMax}|" + string.Join(";", l.spawners)).ToList();
        // A shape is the arena bounds plus the spawner list, so two stages that differ only in
        // player or portal position would still count as the same.
        Assert.Equal(shapes.Count, shapes.Distinct().Count());

        // Chapter by chapter the stages get tougher and longer.
        float Avg(int chapter, Func<GameLvConf, float> f) => levels.Skip(chapter * 5).Take(5).Average(lv => f(data.gameLv[lv]));
        // Only chapter averages are compared, so a single stage may be easier than the one before
        // it. Chapter c covers entries c * 5 to c * 5 + 4, which relies on chapterLvConf being in
        // chapter order; the loop starts at 1 because each chapter is compared with its
        // predecessor.
        for (int c = 1; c < 3; c++)
        {
            Assert.True(Avg(c, l => l.gameLvHpRate) > Avg(c - 1, l => l.gameLvHpRate));
            Assert.True(Avg(c, l => l.gameLvEndTime) > Avg(c - 1, l => l.gameLvEndTime));
        }
    }

    [Theory]
    [InlineData("missing wave", "wave 2: missing")]
    [InlineData("boss of the wrong kind", "waveBossEnemy names 20101 of monsterType 1, expected 3")]
    [InlineData("unknown enemy", "names 29999, which is not an enemy")]
    [InlineData("wave after the end", "after the stage ends")]
    [InlineData("boss during the entrance", "wave 1: a boss wave at 0 s comes during the hero's entrance")]
    [InlineData("no fallback boss", "the fallback boss 20301 is missing")]
    [InlineData("enemy without asset", "is not in layouts/enemies.json")]
    public void The_validator_names_what_is_wrong(string fault, string expected)
    {
        var data = BattleTestEnv.Variant(c =>
        {
            // The strings must match the InlineData rows exactly: a fault with no case here leaves
            // the tables unchanged, and the expected message would then be missing.
            switch (fault)
            {
                case "missing wave":
                    c.enemySpawnConf = c.enemySpawnConf.Where(w => !(w.waveLv == 3 && w.waveNum == 2)).ToArray();
                    break;
                case "boss of the wrong kind":
                    c.enemySpawnConf = c.enemySpawnConf.Select(w => w.waveLv == 2 && w.waveNum == 1 ? Clone(w, x => x.waveBossEnemy = [20101]) : w).ToArray();
                    break;
                case "unknown enemy":
                    c.enemySpawnConf = c.enemySpawnConf.Select(w => w.waveLv == 2 && w.waveNum == 1 ? Clone(w, x => x.waveNormalEnemy = [29999]) : w).ToArray();
                    break;
                case "wave after the end":
                    c.enemySpawnConf = c.enemySpawnConf.Select(w => w.waveLv == 4 && w.waveNum == 10 ? Clone(w, x => x.waveStartTime = 9999f) : w).ToArray();
                    break;
                case "boss during the entrance":
                    c.enemySpawnConf = c.enemySpawnConf.Select(w => w.waveLv == 2 && w.waveNum == 1 ? Clone(w, x => x.waveBossEnemy = [20301]) : w).ToArray();
                    break;
                case "no fallback boss":
                    c.enemyConf = c.enemyConf.Where(e => e.monsterId != 20301).ToArray();
                    // The boss is taken out of the waves as well as the enemy table, so no wave
                    // still names it and the complaint is about the fallback itself.
                    c.enemySpawnConf = c.enemySpawnConf.Select(w => Clone(w, x => x.waveBossEnemy = x.waveBossEnemy.Where(id => id != 20301).ToArray())).ToArray();
                    // The rows are rebuilt from these five fields alone, which leaves any other
                    // field of GameLvConf at its default.
                    c.gameLvConf = c.gameLvConf.Select(l => new GameLvConf { gameLvLv = l.gameLvLv, gameLvHpRate = l.gameLvHpRate, gameLvDmgRate = l.gameLvDmgRate, gamelvMaxEnemyCount = l.gamelvMaxEnemyCount, gameLvEndTime = l.gameLvEndTime }).ToArray();
                    break;
                case "enemy without asset":
                    c.enemyConf = c.enemyConf.Select(e => e.monsterId == 20102 ? CloneEnemy(e, "Enemy_Nowhere") : e).ToArray();
                    break;
            }
        });
        var problems = BattleContentValidator.Check(data, BattleTestEnv.Content);
        // Only the expected text has to be present; one fault may cause further problems to be
        // reported beside it.
        Assert.Contains(problems, p => p.Contains(expected));
    }

    /// <summary>
    /// Each row breaks one rule: equal minX and maxX give zero width, the spawner list is empty, a
    /// spawner at x = 9 lies beyond maxX = 5, the player has one coordinate instead of two, and the
    /// last text stops in the middle.
    /// </summary>
    [Theory]
    [InlineData("""{"lvNum":1,"arena":{"minX":0,"minY":0,"maxX":0,"maxY":5},"player":[0,0],"portal":[0,0],"spawners":[[0,0]]}""", "positive width")]
    [InlineData("""{"lvNum":1,"arena":{"minX":-5,"minY":-5,"maxX":5,"maxY":5},"player":[0,0],"portal":[0,0],"spawners":[]}""", "at least one spawn point")]
    [InlineData("""{"lvNum":1,"arena":{"minX":-5,"minY":-5,"maxX":5,"maxY":5},"player":[0,0],"portal":[0,0],"spawners":[[9,0]]}""", "outside the arena")]
    [InlineData("""{"lvNum":1,"arena":{"minX":-5,"minY":-5,"maxX":5,"maxY":5},"player":[0],"portal":[0,0],"spawners":[[1,0]]}""", "two finite numbers")]
    [InlineData("""{"lvNum":1,"arena":""", "malformed JSON")]
    public void Bad_layouts_are_refused_with_the_reason(string json, string expected)
    {
        var e = Assert.Throws<ConfigException>(() => BattleLayouts.Parse("layouts/BattleRef_1.json", json));
        Assert.Contains(expected, e.Message);
        Assert.Contains("BattleRef_1", e.Message);
    }

    /// <summary>
    /// MemberwiseClone is protected, so it is called by reflection. The copy is shallow and shares
    /// its arrays with the source row, so a change must assign a new array, as the cases above do;
    /// writing into an existing one would alter the source too.
    /// </summary>
    private static EnemySpawnConf Clone(EnemySpawnConf w, Action<EnemySpawnConf> change)
    {
        var c = (EnemySpawnConf)typeof(object).GetMethod("MemberwiseClone", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!.Invoke(w, null)!;
        change(c);
        return c;
    }

    private static EnemyConf CloneEnemy(EnemyConf e, string address)
    {
        var c = (EnemyConf)typeof(object).GetMethod("MemberwiseClone", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!.Invoke(e, null)!;
        c.monsterAddress = address;
        return c;
    }
}

public sealed class FixedStepClockTests
{
    /// <summary>
    /// The expected total is the real time times 60, except in two places. 600 frames at 1/62 s
    /// last 9.68 s, about 581 steps, yet a rate this near 60 Hz gives one step per frame. A frame
    /// of 0.5 s owes 30 steps but runs 8, so four of them give 32.
    /// </summary>
    [Theory]
    // real seconds per drawn frame, frames, expected logic steps in total
    [InlineData(1.0 / 60, 600, 600)]
    [InlineData(1.0 / 62, 600, 600)] // timer jitter around 60 Hz: exactly one step per frame
    [InlineData(1.0 / 144, 144, 60)] // a fast window draws several frames per step
    [InlineData(1.0 / 30, 30, 60)] // a slow one runs two steps per frame
    [InlineData(1.0 / 24, 24, 60)]
    [InlineData(0.5, 4, 32)] // a long hitch runs at most 8 steps, the rest is dropped
    [InlineData(0.0, 10, 0)]
    public void Logic_runs_at_60_steps_per_second_whatever_the_draw_rate(double dt, int frames, int expected)
    {
        var clock = new FixedStepClock();
        int total = 0;
        for (int i = 0; i < frames; i++)
        {
            int n = clock.Advance(dt);
            Assert.InRange(n, 0, FixedStepClock.MaxStepsPerFrame);
            // The tolerance takes in 1/60 and 1/62 s, which differ by about 0.0005, and leaves out
            // the other rates.
            if (Math.Abs(dt - 1.0 / 60) < 0.003)
                Assert.Equal(1, n);
            for (int k = 0; k < n; k++)
                clock.Tick();
            total += n;
        }
        // One step fewer is accepted because rounding in the leftover time can hold back the last
        // step.
        Assert.InRange(total, expected - 1, expected);
        // Game time follows the steps that ran, not real time: in the hitch row 2 real seconds
        // become 32 / 60, about 0.533 s.
        Assert.Equal(total / 60f, clock.Time, 3);
    }

    [Fact]
    public void Paused_steps_still_run_but_game_time_stands_still()
    {
        var clock = new FixedStepClock();
        // The argument scales the step's length. Scales of 0, 0.5 and the default 1 add up to 1.5
        // sixtieths of a second, while the step count still rises by 3.
        clock.Tick(0f);
        Assert.Equal(0f, clock.LastStep);
        clock.Tick(0.5f);
        Assert.Equal(0.5f / 60f, clock.LastStep, 6);
        clock.Tick();
        Assert.Equal(1f / 60f, clock.LastStep, 6);
        Assert.Equal(3, clock.Steps);
        Assert.Equal(1.5f / 60f, clock.Time, 5);
    }
}

/// <summary>
/// BattleTime and GameEvents are static, and xUnit does not run classes of the same collection in
/// parallel, so battles in this collection cannot disturb each other's clock or events.
/// </summary>
[Collection(FrameworkCollection.Name)]
public sealed class BattleStepDrivingTests : BattleTestBase
{
    [Fact]
    public void A_battle_runs_its_frames_in_fixed_steps_and_home_runs_one_per_drawn_frame()
    {
        var env = new BattleTestEnv();
        env.services.services.battleTime = () => BattleTime.logic.Time;
        int runs = 0;
        // The flag is static, so it is set here instead of trusting what an earlier battle left.
        // With it off, a frame of 1/30 s runs the action once, not twice.
        BattleTime.fixedStepping = false;
        BattleTime.RunSteps(1f / 30f, 1f, () => runs++);
        Assert.Equal(1, runs);

        env.SetUpState(1);
        Assert.True(BattleTime.fixedStepping);
        float t0 = BattleTime.Now;
        runs = 0;
        for (int i = 0; i < 30; i++)
            BattleTime.RunSteps(1f / 30f, 1f, () => runs++);
        // Thirty frames of 1/30 s owe two steps each, which is 60 steps and one second of battle
        // time.
        Assert.Equal(60, runs);
        Assert.Equal(t0 + 1f, BattleTime.Now, 3);

        // Paused: the steps go on (screens stay live), battle time does not.
        runs = 0;
        BattleTime.RunSteps(1f / 60f, 0f, () => runs++);
        Assert.Equal(1, runs);
        Assert.Equal(t0 + 1f, BattleTime.Now, 3);

        GameEvents.manualQuitBattle?.Invoke();
        Assert.False(BattleTime.fixedStepping);
    }
}
