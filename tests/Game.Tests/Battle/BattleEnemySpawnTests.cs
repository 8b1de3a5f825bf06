/*
 * Checks when the spawner creates enemies, which bosses it picks and what it announces. Run builds
 * an environment from designed waves, hooks the events, sets up the battle, starts the spawner and
 * advances to a given time, then returns the recorded spawns and a log of wave changes and alerts.
 * Other tests call DrawBoss directly, or ask for a guard through its event. Picks depend on the
 * seed, so the checks on drawn bosses and elites use relations or ranges, not one fixed sequence.
 */
using Game.Tests.Framework;

namespace Game.Tests.Battle;

[Collection(FrameworkCollection.Name)]
public sealed class BattleEnemySpawnTests : BattleTestBase
{
    private const float Step = 1f / 60f;

    /// <summary>
    /// Normal enemies get the id 20100 + n, so an id tells its wave: 20103 belongs to wave 3.
    /// Elites appear only when a rate is given.
    /// </summary>
    private static EnemySpawnConf Wave(int n, float start, float duration, int count, int[] bosses, float eliteRate = 0f) => new()
    {
        waveLv = 1,
        waveNum = n,
        waveStartTime = start,
        waveSpawnDuration = duration,
        waveEnemyCount = count,
        waveNormalEnemy = [20100 + n],
        waveEliteEnemy = [20201],
        waveBossEnemy = bosses,
        waveEliteRate = eliteRate,
        waveGold = 5,
        waveExp = 2,
    };

    /// <summary>Stage 1 with five short waves that exercise every rule of the spawner.</summary>
    private static ConfData Designed(params EnemySpawnConf[] waves) => BattleTestEnv.Variant(c =>
        c.enemySpawnConf = [.. c.enemySpawnConf.Where(w => w.waveLv != 1), .. waves]);

    /// <summary>
    /// Enemies of a wave are spaced by duration / count: 2 / 4 = 0.5 s in wave 1, 4 / 2 = 2 s in
    /// wave 4 and no delay in waves 3 and 5.
    /// </summary>
    private static readonly EnemySpawnConf[] FiveWaves =
    [
        Wave(1, 0f, 2f, 4, [20301, 20302]),
        Wave(2, 5f, 1f, 2, [20303]),
        Wave(3, 6f, 0f, 3, []),
        Wave(4, 10f, 4f, 2, [20301, 20302, 20303]),
        Wave(5, 12f, 0f, 1, [20303]),
    ];

    /// <summary>
    /// The step number is kept beside the time so that creations in the same frame can be told
    /// apart exactly.
    /// </summary>
    private sealed record Spawned(long frame, float time, int id, int wave);

    private static (BattleTestEnv env, List<Spawned> spawned, List<string> log) Run(ConfData data, float until, int instance = 0, int seed = 1)
    {
        var env = new BattleTestEnv(data, seed);
        var spawned = new List<Spawned>();
        var log = new List<string>();
        // The handlers are added before set-up and start, so the very first spawn and wave change
        // are recorded as well.
        GameEvents.enemySpawn += e => spawned.Add(new Spawned(env.clock.Steps, env.clock.Time, e.conf.monsterId, e.Wave));
        GameEvents.waveNumChange += () => log.Add($"wave {env.State.waveNum} at {env.clock.Time:0.000}");
        GameEvents.bossAlert += id => log.Add($"alert {id} at {env.clock.Time:0.000}");
        env.SetUpState(1, instance);
        env.spawner.StartSpawn();
        env.RunUntil(until);
        return (env, spawned, log);
    }

    /// <summary>
    /// An event may come up to one step late but not early: one due at 0.5 s is accepted until
    /// about 0.517 s, with 1e-4 for float error.
    /// </summary>
    private static void At(float expected, float actual) =>
        Assert.InRange(actual, expected - 1e-4f, expected + Step + 1e-4f);

    [Fact]
    public void Enemies_come_on_time_one_per_frame_and_waves_wait_for_their_turn()
    {
        var (env, spawned, log) = Run(Designed(FiveWaves), 20f);
        var normal = spawned.Where(s => s.id < 20300).ToList();
        var bosses = spawned.Where(s => s.id >= 20300).ToList();

        // Wave 1: the first at once, the k-th at (k - 1) x 0.5 s.
        Assert.Equal([20101, 20101, 20101, 20101], normal.Take(4).Select(s => s.id));
        foreach (var (s, k) in normal.Take(4).Select((s, k) => (s, k)))
            At(k * 0.5f, s.time);
        // Wave 2 after its start at 5 s; wave 3's three enemies with no delay come one per frame.
        At(5f + Step, normal[4].time);
        // The boss used the frame at 5 s and pushed the first normal enemy back by one step; the
        // second keeps its own time, 5 + 1 / 2 s.
        At(5.5f, normal[5].time);
        Assert.Equal([20103, 20103, 20103], normal.Skip(6).Take(3).Select(s => s.id));
        Assert.Equal([1L, 1L], normal.Skip(6).Take(3).Zip(normal.Skip(7).Take(2), (a, b) => b.frame - a.frame));
        // Wave 5 may start at 12 s but waits for wave 4's last enemy and its delay (10 + 2 x 2 = 14 s).
        Assert.Equal(["wave 2 at 5.000", "wave 3 at 6.000", "wave 4 at 10.000", "wave 5 at 14.000"], log.Where(l => l.StartsWith("wave")));
        Assert.True(spawned.GroupBy(s => s.frame).All(g => g.Count() == 1), "at most one creation per frame");

        // Each boss comes as its wave begins; wave 1's boss never appears.
        Assert.Equal(3, bosses.Count);
        Assert.Equal([2, 4, 5], bosses.Select(b => b.wave));
        // A drawn boss counts as used even if it never appears. If wave 1 drew 20301, wave 2 takes
        // 20303 and wave 4 is left with 20302.
        var drawn1 = env.spawner.waves[0].bossId;
        // Wave 5 is left out because its fallback may be the very boss that wave 1 drew.
        Assert.DoesNotContain(bosses.Take(2), b => b.id == drawn1);
        Assert.Equal(20303, bosses[0].id);
        Assert.Equal(drawn1 == 20301 ? 20302 : 20301, bosses[1].id); // the one not drawn yet
        Assert.Equal(BattleEnemySpawnModule.FallbackBossId, bosses[2].id); // wave 5's only boss was taken
        Assert.Contains(BattleEnemySpawnModule.NoBossLeftText, env.infos);

        // Alerts 3 s ahead for waves with bosses, none for the last wave.
        Assert.Equal(["alert 20303 at 2.000", $"alert {bosses[1].id} at 7.000"], log.Where(l => l.StartsWith("alert")));

        Assert.False(env.spawner.isCreating);
        Assert.True(env.Settlement.succeed);
        Assert.Equal(5, env.State.waveNum);
        // The spawned enemies are all still listed, so the stage succeeded without their being
        // cleared.
        Assert.Equal(spawned.Count, env.enemyMgr.enemies.Count);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Bosses_are_not_drawn_twice_while_others_remain(int seed)
    {
        var env = new BattleTestEnv(seed: seed);
        var draws = Enumerable.Range(0, 4).Select(_ => env.spawner.DrawBoss([20301, 20302, 20303, 20304])).ToList();
        Assert.Equal(4, draws.Distinct().Count());
        // Both listed bosses were drawn above, so the fallback is returned although it is not in
        // this list. An empty list gives -1 instead, meaning no boss at all.
        Assert.Equal(BattleEnemySpawnModule.FallbackBossId, env.spawner.DrawBoss([20302, 20303]));
        Assert.Equal(-1, env.spawner.DrawBoss([]));
    }

    [Fact]
    public void Draws_spread_over_the_listed_bosses()
    {
        var env = new BattleTestEnv(seed: 7);
        var counts = new Dictionary<int, int>();
        for (int i = 0; i < 3000; i++)
        {
            // Forgetting the earlier draws makes each round independent. Three bosses over 3000
            // rounds should get about 1000 each, with a standard deviation near 26, so the range
            // is generous.
            env.spawner.randBoss.spawned.Clear();
            int id = env.spawner.DrawBoss([20302, 20303, 20305]);
            counts[id] = counts.GetValueOrDefault(id) + 1;
        }
        Assert.Equal(3, counts.Count);
        Assert.All(counts.Values, n => Assert.InRange(n, 850, 1150));
    }

    [Fact]
    public void Elites_follow_the_wave_rate()
    {
        // With no delay the 400 enemies still come one per frame, which takes 400 / 60 = 6.7 s and
        // fits into the 8 s run.
        var (_, spawned, _) = Run(Designed(Wave(1, 0f, 0f, 400, [], eliteRate: 0.25f)), 8f);
        Assert.Equal(400, spawned.Count);
        int elites = spawned.Count(s => s.id == 20201);
        // A rate of 0.25 over 400 enemies gives 100 on average.
        Assert.InRange(elites, 70, 130);
    }

    [Fact]
    public void A_guard_is_created_on_request_and_nothing_spawns_after_the_battle_ends()
    {
        var (env, spawned, _) = Run(Designed(FiveWaves), 1f);
        int before = spawned.Count;
        GameEvents.sourceGuardSpawn?.Invoke(1);
        var guard = env.enemyMgr.enemies[^1];
        Assert.Equal((20601, 1), (guard.conf.monsterId, guard.SourceGuard));
        Assert.True(env.State.sourceHpUpgrading);
        // A guard appears at one of the layout's spawn points; 0.11 covers the 0.1 scatter plus
        // float error.
        Assert.Contains(guard.enemyRef.Position, BattleRef.instance!.spawners.Select(p => p), new NearComparer(0.11f));

        GameEvents.manualQuitBattle?.Invoke();
        env.RunUntil(8f);
        // The only addition is the guard: the rest of wave 1 and the waves due at 5 and 6 s never
        // come.
        Assert.Equal(before + 1, spawned.Count);
        Assert.False(env.spawner.isCreating);
    }

    /// <summary>
    /// Being near is not a true equality, since a can be near b and b near c without a being near
    /// c. It suits a linear search such as Contains, and the constant hash keeps near points from
    /// getting different codes.
    /// </summary>
    private sealed class NearComparer(float d) : IEqualityComparer<System.Numerics.Vector2>
    {
        public bool Equals(System.Numerics.Vector2 a, System.Numerics.Vector2 b) => System.Numerics.Vector2.Distance(a, b) <= d;
        public int GetHashCode(System.Numerics.Vector2 v) => 0;
    }
}
