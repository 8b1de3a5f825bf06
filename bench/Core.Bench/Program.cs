/*
 * Times two paths of the core library on fixed inputs and prints nanoseconds and allocated bytes
 * per operation. The top-level statements first install the host and the battle content, then hand
 * each scenario to Measure as a closure. In the session scenarios Send ends in
 * LoopbackTransport.Send, which encodes a reply into Last; OnReceive is given those bytes, and
 * OnUpdate follows before the listener counters are checked. QuietHost, BenchContent and Entity
 * supply constants and empty callbacks, so little but the library's own work is timed.
 */
using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using GameCore;
using Google.Protobuf;
using Request = Pb.Request;
using Response = Pb.Response;

// Micro-benchmarks of the core rules: the hero's hit on an enemy and one protocol round trip
// (send a frame, receive a reply, dispatch it) through an in-memory transport.
// Run: dotnet run -c Release --project bench/Core.Bench

Core.SetCoreMethods(new QuietHost());
var content = new BenchContent();
Core.InitBattle(content);

var hero = new Entity { SkillPower = 35, AdditionalDamageRate = 0.15f, AdditionalDmgToBoss = 0.3f };
var enemy = new Entity { Hp = int.MaxValue, Armor = 40, ReduceDamageRate = 0.2f, MonsterType = 3, AdditionalTakeSkillDamageRate = 0.1f };

Measure("hero hits enemy (skill, boss, Core.PlayerHitEnemy)", 5_000_000, () =>
{
    // Hp is put back to the maximum before each hit, so damage can't add up over millions of
    // iterations and bring the enemy to zero.
    enemy.Hp = int.MaxValue;
    Core.PlayerHitEnemy(new DamageInfo(hero, enemy, 123, false, DamageType.Skill));
});

var transport = new LoopbackTransport();
var session = new PbSession(new QuietHost(), SystemPbClock.Instance);
session.Init(transport);
int received = 0;
session.Listen<Request>(21441, _ => received++);
// This message is the body of the frame, not the frame itself. The transport echoes body bytes
// unchanged, so the type given to Listen has to match the type sent here.
var msg = new Request { Cmd = 7, Sub = 3, Stt = 99, Body = ByteString.CopyFrom(new byte[64]) };

Measure("session send + receive + dispatch (64-byte body, logging on)", 200_000, () =>
{
    session.Send(21441, msg);
    session.OnReceive(transport.Last, 0, transport.LastSize);
    session.OnUpdate();
});
// The counter also rises during warm-up, so this proves that at least one reply reached the
// listener, not that each did.
if (received == 0) throw new InvalidOperationException("no reply was dispatched");

int beats = 0;
session.Listen(11180, () => beats++);
Measure("session send + receive + dispatch (no body, untyped listener)", 1_000_000, () =>
{
    session.Send(11180, null);
    session.OnReceive(transport.Last, 0, transport.LastSize);
    session.OnUpdate();
});
if (beats == 0) throw new InvalidOperationException("no heartbeat reply was dispatched");

static void Measure(string name, int iterations, Action step)
{
    // A tenth of the count runs untimed first, for example 500,000 of 5,000,000, so JIT
    // compilation weighs less on the result.
    for (int i = 0; i < iterations / 10; i++) step(); // warm-up
    GC.Collect();
    long allocBefore = GC.GetAllocatedBytesForCurrentThread();
    var sw = Stopwatch.StartNew();
    for (int i = 0; i < iterations; i++) step();
    sw.Stop();
    long alloc = GC.GetAllocatedBytesForCurrentThread() - allocBefore;
    double ns = sw.Elapsed.TotalNanoseconds / iterations;
    Console.WriteLine($"{name}: {ns:F1} ns/op, {(double)alloc / iterations:F0} B/op allocated ({iterations} ops, {sw.Elapsed.TotalMilliseconds:F0} ms)");
}

sealed class QuietHost : ICoreMethods
{
    public int BattlePlayerLv => 1;
    public void DebugLog(string msg) { }
    public void DebugLogError(string msg) => Console.Error.WriteLine(msg);
}

/// <summary>Sends go nowhere; the reply to each send is the same frame turned into a response.</summary>
sealed class LoopbackTransport : IPbContent
{
    private readonly byte[] pool = new byte[64 * 1024];
    public byte[] Last = new byte[64 * 1024];
    public int LastSize;
    private readonly Response reply = new();

    /// <summary>
    /// Hands out the same array each time, whatever size is asked, so a frame is overwritten by the
    /// next one and must fit in 64 KB.
    /// </summary>
    public byte[] GetBuff(long size) => pool;

    public void Send(byte[] buff, int size)
    {
        var req = Request.Parser.ParseFrom(buff, 0, size);
        // One Response object is reused for each reply, and its Code is not assigned, so it stays
        // at the default 0.
        reply.Cmd = req.Cmd;
        reply.Sub = req.Sub;
        reply.Body = req.Body;
        LastSize = reply.CalculateSize();
        // WriteTo needs a span of exactly the encoded size. Bytes of Last past LastSize may be
        // left from a longer reply, so readers must go by LastSize.
        reply.WriteTo(new Span<byte>(Last, 0, LastSize));
    }

    public void NetError(Response resp) => throw new InvalidOperationException("unexpected error reply");
}

sealed class BenchContent : IBattleContent
{
    public void KillEnemy(IBattleEntityCore enemy) { }
    public void OnEnemyTakeDamage(IBattleEntityCore enemy, int dmg, bool isCritical, DamageType type) { }
    public void OnPlayerTakeDmg(IBattleEntityCore? enemy, int dmg, DamageType type) { }
    public void OnPlayerHealthChange() { }
    public void OnPlayerImmuneToFatalDmg() { }
    public bool TryGetEnemyByCollider(object cld, [MaybeNullWhen(false)] out IBattleEntityCore enemy) { enemy = null; return false; }
    public int GetCurHeroType() => 0;
    public float GetRuleSkillPowerValue() => 100f;
    public float GetRuleArmorValue() => 100f;
    public float GameTime => 0f;
    public void OverlapCircle(Vector2 center, float radius, List<object> colliders) { }
}

sealed class Entity : IBattleEntityCore
{
    public bool Alive { get; set; } = true;
    /// <summary>
    /// Tied to Hp, so the entity reads as being at full health at any moment.
    /// </summary>
    public int MaxHp => Hp;
    public int Hp { get; set; }
    public int Damage => 0;
    public float MoveSpd => 0;
    public float AttackSpd => 0;
    public float AttackRange => 0;
    public float Armor { get; set; }
    public string? BulletKey => null;
    public Vector2 Pos => Vector2.Zero;
    public float SkillPower { get; set; }
    public float AdditionalDmgToElite { get; set; }
    public float AdditionalDmgToBoss { get; set; }
    public float AdditionalDmgToDemon { get; set; }
    public bool IsInvincible => false;
    public bool IsFatalImmune => false;
    public float AdditionalTakeSkillDamageRate { get; set; }
    public int MonsterType { get; set; }
    public float AdditionalDamageRate { get; set; }
    public float ReduceDamageRate { get; set; }
}
