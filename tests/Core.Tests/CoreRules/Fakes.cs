using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using GameCore;

namespace CoreRulesTests;

/// <summary>Tests that touch the library's static configuration run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class CoreStaticCollection
{
    public const string Name = "core static state";
}

public sealed class FakeLog : ICoreLog
{
    /// <summary>
    /// Guards both lists. The getters return copies made under the same lock, so a caller can
    /// enumerate a result while another thread logs.
    /// </summary>
    private readonly object gate = new();
    private readonly List<string> lines = new();
    private readonly List<string> errors = new();

    public List<string> Lines { get { lock (gate) return [.. lines]; } }
    public List<string> Errors { get { lock (gate) return [.. errors]; } }

    public void DebugLog(string msg) { lock (gate) lines.Add(msg); }
    public void DebugLogError(string msg) { lock (gate) errors.Add(msg); }
}

public sealed class FakeMethods : ICoreMethods
{
    /// <summary>
    /// A plain mutable field, so a test can change the level after a property was computed.
    /// </summary>
    public int Level = 1;
    public FakeLog Log { get; } = new();
    public int BattlePlayerLv => Level;
    public void DebugLog(string msg) => Log.DebugLog(msg);
    public void DebugLogError(string msg) => Log.DebugLogError(msg);
}

public class FakeEntity : IBattleEntityCore
{
    /// <summary>
    /// Returned by ToString, which makes this the text that identifies an entity in recorded
    /// events.
    /// </summary>
    public string Name = "";
    public bool Alive { get; set; } = true;
    public int MaxHp { get; set; } = 100;
    public int Hp { get; set; } = 100;
    public int Damage { get; set; }
    public float MoveSpd { get; set; }
    public float AttackSpd { get; set; }
    public float AttackRange { get; set; }
    public float Armor { get; set; }
    public string? BulletKey { get; set; }
    public Vector2 Pos { get; set; }
    public float SkillPower { get; set; }
    public float AdditionalDmgToElite { get; set; }
    public float AdditionalDmgToBoss { get; set; }
    public float AdditionalDmgToDemon { get; set; }
    public bool IsInvincible { get; set; }
    public bool IsFatalImmune { get; set; }
    public float AdditionalTakeSkillDamageRate { get; set; }
    public int MonsterType { get; set; }
    public float AdditionalDamageRate { get; set; }
    public float ReduceDamageRate { get; set; }
    public override string ToString() => Name;
}

/// <summary>
/// Adds no behaviour, only a runtime type that is neither FakeEnemy nor its base.
/// </summary>
public sealed class OtherEntity : FakeEntity;

public sealed class FakeEnemy : FakeEntity;

/// <summary>A battle world: colliders are strings mapped to enemies; the circle query returns a scripted list.</summary>
public sealed class FakeBattleContent : IBattleContent
{
    public float RuleSkillPower = 100f;
    public float RuleArmor = 100f;
    public int HeroType;
    public float Time;
    /// <summary>
    /// One list for all callbacks, so the order between different kinds of event can be asserted.
    /// </summary>
    public readonly List<string> Events = new();
    public readonly Dictionary<object, IBattleEntityCore> ByCollider = new();
    public readonly List<object> InCircle = new();
    public readonly List<(Vector2 center, float radius)> Queries = new();

    /// <summary>
    /// Makes the collider both resolvable and visible to the circle query. Filling only InCircle
    /// gives a hit that resolves to no enemy. Placing the same collider twice replaces its enemy
    /// but lists the hit twice.
    /// </summary>
    public void Place(string collider, IBattleEntityCore enemy)
    {
        ByCollider[collider] = enemy;
        InCircle.Add(collider);
    }

    public void KillEnemy(IBattleEntityCore enemy) => Events.Add($"kill {enemy}");
    public void OnEnemyTakeDamage(IBattleEntityCore enemy, int dmg, bool isCritical, DamageType type) =>
        Events.Add($"damage {enemy} {dmg} {isCritical} {type}");
    /// <summary>
    /// The attacker may be null, which is recorded as "none".
    /// </summary>
    public void OnPlayerTakeDmg(IBattleEntityCore? enemy, int dmg, DamageType type) =>
        Events.Add($"player damage {enemy?.ToString() ?? "none"} {dmg} {type}");
    public void OnPlayerHealthChange() => Events.Add("health");
    public void OnPlayerImmuneToFatalDmg() => Events.Add("immune");

    public bool TryGetEnemyByCollider(object cld, [MaybeNullWhen(false)] out IBattleEntityCore enemy) =>
        ByCollider.TryGetValue(cld, out enemy);

    public int GetCurHeroType() => HeroType;
    public float GetRuleSkillPowerValue() => RuleSkillPower;
    public float GetRuleArmorValue() => RuleArmor;
    public float GameTime => Time;

    /// <summary>
    /// Does no geometry: centre and radius are only recorded, and the scripted colliders come back
    /// whatever the distance. Results are appended, so entries already in the caller's list stay.
    /// </summary>
    public void OverlapCircle(Vector2 center, float radius, List<object> colliders)
    {
        Queries.Add((center, radius));
        colliders.AddRange(InCircle);
    }
}
