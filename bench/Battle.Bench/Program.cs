// Battle step and query benchmark: one 60 Hz step with many live enemies crowding the hero, and overlap-circle
// queries against a brute-force scan. Run: dotnet run -c Release --project bench/Battle.Bench
using System.Diagnostics;
using System.Numerics;
using Engine.Physics;
using Game;
using GameConfig;

// "window": frame time of the real battle drawn in a window against bare sprites (WindowBattleBench.cs).
if (args.Length > 0 && args[0] == "window")
{
    WindowBattleBench.Run(args[1..]);
    return;
}

// "skills": frame time of a battle at its enemy cap with four active skills at top level against none (SkillBattleBench.cs).
if (args.Length > 0 && args[0] == "skills")
{
    SkillBattleBench.Run(args[1..]);
    return;
}

// "heavy": frame time of the heaviest battle (stage 15 at its cap, every slot at top level, the element skills and ten
// acting treasures) against bare sprites, split into logic, physics and drawing (HeavyBattleBench.cs).
if (args.Length > 0 && args[0] == "heavy")
{
    HeavyBattleBench.Run(args[1..]);
    return;
}

static string FindContent()
{
    for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
    {
        if (File.Exists(Path.Combine(dir.FullName, "Game.slnx")))
            return Path.Combine(dir.FullName, "content");
    }
    return ConfSources.DefaultContentDir;
}

var contentDir = FindContent();
ConfCenter.Init(contentDir);
GameCoreDesc.Init();
var clock = new FixedStepClock();
Engine.Log.ConsoleLevel = Engine.LogLevel.Warning;
using var engineHost = new Engine.HeadlessHost();
var services = GameServices.ForHost(engineHost);
services.battleTime = () => clock.Time;
services.battleStep = () => clock.LastStep;
services.battleHost = new HeadlessBattleHost(ConfSources.FromDirectory(contentDir));
using var installed = services.Install();
GameMgr.battleEnemy = new BattleEnemyMgr();
GameMgr.battleEnemy.OnInit();

var state = DataCenter.battleState;
state.gameLvState.lvNum = 15;
state.gameLvState.conf = ConfCenter.gameLv[15];
BattleProgressInitSubModule.InitBattleEnv();
state.waveNum = 1;

Console.WriteLine($"Battle.Bench  {Environment.ProcessorCount} cores, {System.Runtime.InteropServices.RuntimeInformation.FrameworkDescription}");
Console.WriteLine();
foreach (int n in new[] { 500, 2000 })
    RunStep(n);
foreach (int n in new[] { 500, 2000 })
    RunQueries(n, 10_000);

void Populate(int n, out RigidBody2D hero)
{
    GameEvents.battleEnd?.Invoke();
    BattleWorld.Reset();
    services.rng = new Random(n);
    hero = BattleWorld.physics.CreateBody(Vector2.Zero, BodyKind.Kinematic);
    BattleWorld.physics.AddCircle(hero, 0.5f);
    var ids = new[] { 20109, 20110, 20111, 20112, 20203 };
    // A packed disc around the hero, as when the waves have closed in.
    float radius = MathF.Sqrt(n) * 0.55f;
    for (int i = 0; i < n; i++)
    {
        var p = BattleWorld.InsideUnitCircle() * radius + new Vector2(0.01f * i, 0f);
        GameMgr.battleEnemy.CreateEnemy(ids[i % ids.Length], p);
    }
}

void Seek(Vector2 target)
{
    // Stand-in for the enemy movement: every enemy walks at its move speed (hundredths per second) towards the
    // hero until the hero is within its attack range, as the movement rules have it.
    foreach (var e in GameMgr.battleEnemy.enemies)
    {
        var d = target - e.Pos;
        float len = d.Length();
        e.enemyRef.rig.Velocity = len > e.AttackRange / 100f && len > 1e-5f ? d / len * (e.MoveSpd / 100f) : Vector2.Zero;
    }
}

void RunStep(int n)
{
    Populate(n, out var hero);
    const int warm = 120, measured = 600;
    var times = new double[measured];
    for (int i = 0; i < warm + measured; i++)
    {
        long t0 = Stopwatch.GetTimestamp();
        clock.Tick();
        Seek(hero.Position);
        GameMgr.battleEnemy.OnUpdate();
        BattleWorld.Step();
        long t1 = Stopwatch.GetTimestamp();
        if (i >= warm)
            times[i - warm] = (t1 - t0) * 1000.0 / Stopwatch.Frequency;
    }
    Array.Sort(times);
    double mean = times.Average();
    Console.WriteLine($"step  {n,5} enemies: mean {mean:0.000} ms  median {times[measured / 2]:0.000} ms  p99 {times[(int)(measured * 0.99)]:0.000} ms  max {times[^1]:0.000} ms" + (n == 2000 ? $"  (goal: mean under 4 ms, {(mean < 4 ? "met" : "missed")})" : ""));
}

void RunQueries(int n, int count)
{
    Populate(n, out var hero);
    // Let the crowd settle into contact first.
    for (int i = 0; i < 60; i++)
    {
        clock.Tick();
        Seek(hero.Position);
        GameMgr.battleEnemy.OnUpdate();
        BattleWorld.Step();
    }
    var rng = new Random(5);
    float area = MathF.Sqrt(n) * 0.55f;
    var centres = new Vector2[count];
    for (int i = 0; i < count; i++)
        centres[i] = new Vector2((float)(rng.NextDouble() * 2 - 1), (float)(rng.NextDouble() * 2 - 1)) * area;
    const float r = 1.5f;
    var results = new List<Collider2D>(256);
    // The scan looks at every collider of the world, as the query does (the enemies and the hero).
    var colliders = BattleWorld.physics.Bodies.SelectMany(b => b.Colliders).ToArray();

    // Rounds alternate the two ways so that a busy machine slows both alike; the medians are reported.
    const int rounds = 9;
    var qt = new double[rounds];
    var st = new double[rounds];
    long found = 0, scanned = 0, allocated = 0;
    BattleWorld.physics.OverlapCircle(centres[0], r, results); // indexes the world once
    for (int round = 0; round < rounds; round++)
    {
        found = scanned = 0;
        long alloc0 = GC.GetAllocatedBytesForCurrentThread();
        long t0 = Stopwatch.GetTimestamp();
        foreach (var c in centres)
        {
            results.Clear();
            found += BattleWorld.physics.OverlapCircle(c, r, results);
        }
        long t1 = Stopwatch.GetTimestamp();
        allocated = GC.GetAllocatedBytesForCurrentThread() - alloc0;
        foreach (var c in centres)
        {
            results.Clear();
            scanned += Scan(colliders, c, r, results);
        }
        long t2 = Stopwatch.GetTimestamp();
        qt[round] = (t1 - t0) * 1e9 / Stopwatch.Frequency / count;
        st[round] = (t2 - t1) * 1e9 / Stopwatch.Frequency / count;
    }
    Array.Sort(qt);
    Array.Sort(st);
    double q = qt[rounds / 2], s = st[rounds / 2];
    Console.WriteLine($"query {n,5} bodies: {count} overlap-circle queries r={r}: {q / 1000:0.00} us each, brute-force scan {s / 1000:0.00} us each, ratio {s / q:0.0}x  (medians of {rounds} rounds; hits {found} vs {scanned}; {allocated} bytes allocated by the queries)" + (n == 2000 ? $"  (goal: 10x, {(s / q >= 10 ? "met" : "missed")})" : ""));
    if (found != scanned)
        Console.WriteLine("  MISMATCH between the query and the scan");
}

static int Scan(CircleCollider2D[] colliders, Vector2 c, float r, List<Collider2D> results)
{
    int hits = 0;
    foreach (var col in colliders)
    {
        var cc = col;
        if (!cc.Enabled || !cc.Body.Enabled)
            continue;
        float reach = r + cc.Radius;
        if (Vector2.DistanceSquared(cc.WorldCenter, c) <= reach * reach)
        {
            results.Add(cc);
            hits++;
        }
    }
    return hits;
}
