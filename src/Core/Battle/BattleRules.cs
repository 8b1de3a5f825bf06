/*
 * Works out hits in both directions between hero and enemies and finds living enemies inside a
 * circle, leaving physics, time and notifications to the battle content supplied by the host. Init
 * must run first: it stores that content in a static field shared by the whole library and caches
 * two rule values in the instance. Each hit scales its damage, drops the fraction, changes Hp and
 * then reports through the content. Range queries borrow a collider list from a shared pool and
 * give it back in a finally block.
 */
using System.Numerics;

namespace GameCore;

/// <summary>Damage between hero and enemies, and the spatial questions of a battle. Main thread only.</summary>
public sealed class BattleRules : IBattleCore
{
    /// <summary>
    /// Reduction above this is ignored, so at least a fifth of the damage gets past it.
    /// </summary>
    public const float MaxReduceDamageRate = 0.8f;
    public const int MonsterElite = 2;
    public const int MonsterBoss = 3;
    public const int MonsterDemon = 5;

    // One content for the whole library: the last Init wins.
    private static IBattleContent? content;
    /// <summary>
    /// Renting pops a list, so a search started inside a callback gets a different list from the
    /// one being walked.
    /// </summary>
    private static readonly Stack<List<object>> colliderLists = new();

    private float ruleSkillPower;
    private float ruleArmor;

    internal static IBattleContent RequireContent() =>
        content ?? throw new InvalidOperationException("battle content is not set: call Core.InitBattle first");

    internal static void ResetContent() => content = null;

    internal static List<object> RentColliders() =>
        colliderLists.Count > 0 ? colliderLists.Pop() : new List<object>(16);

    /// <summary>
    /// Clearing drops the references to colliders before pooling. The caller must not touch the
    /// list afterwards or return it twice.
    /// </summary>
    internal static void ReturnColliders(List<object> list)
    {
        list.Clear();
        colliderLists.Push(list);
    }

    public void Init(IBattleContent bc)
    {
        ArgumentNullException.ThrowIfNull(bc);
        content = bc;
        ruleSkillPower = bc.GetRuleSkillPowerValue();
        ruleArmor = bc.GetRuleArmorValue();
    }

    /// <summary>
    /// Example: a skill hit of 100 with skill power 50 against a rule value of 100 becomes 150;
    /// armor equal to ruleArmor halves it to 75; a reduction of 0.25 leaves 56.25, so with no other
    /// bonuses 56 is taken from Hp.
    /// </summary>
    public void PlayerHitEnemy(DamageInfo info)
    {
        var bc = RequireContent();
        var s = info.source;
        var e = info.target;
        if (!e.Alive) return;

        float d = info.dmgValue;
        if (info.type == DamageType.Skill)
        {
            d = (s.SkillPower / ruleSkillPower + 1f) * d;
            d = d * (e.AdditionalTakeSkillDamageRate + 1f);
        }
        d = d * (s.AdditionalDamageRate + 1f);
        float armor = e.Armor;
        d = d * (1f - armor / (armor + ruleArmor));
        d = d * (1f - CoreMath.Min(e.ReduceDamageRate, MaxReduceDamageRate));

        int type = e.MonsterType;
        if (type == MonsterElite)
            d = d * (s.AdditionalDmgToElite + 1f);
        if (type == MonsterBoss)
            d = d * (s.AdditionalDmgToBoss + 1f);
        else if (type == MonsterDemon)
            d = d * (s.AdditionalDmgToDemon + 1f);

        int dmg = CoreMath.TruncToInt(d);
        // A hit that truncates to 0 ends here, with no Hp change and no callback.
        if (dmg < 1) return;

        e.Hp = e.Hp - dmg;
        // The kill is issued before the damage report, so OnEnemyTakeDamage can receive an enemy
        // already killed.
        if (e.Hp <= 0)
            bc.KillEnemy(e);
        bc.OnEnemyTakeDamage(e, dmg, info.isCritical, info.type);
    }

    public void PlayerApplyDamage(IBattleEntityCore? enemy, IBattleEntityCore pc, int damage, DamageType dmgType)
    {
        var bc = RequireContent();
        if (pc.IsInvincible) return;

        float armor = pc.Armor;
        float d = (1f - armor / (armor + ruleArmor)) * (float)damage * (1f - CoreMath.Min(pc.ReduceDamageRate, MaxReduceDamageRate));
        int dmg = CoreMath.TruncToInt(d);
        if (dmg < 1) return;

        // Immunity matters only when the hit would empty Hp: at Hp 30, damage 29 leaves 1, but 30
        // changes nothing and only raises the immunity callback.
        if (!pc.IsFatalImmune || dmg < pc.Hp)
        {
            pc.Hp = Math.Max(pc.Hp - dmg, 0);
            bc.OnPlayerTakeDmg(enemy, dmg, dmgType);
            bc.OnPlayerHealthChange();
        }
        else
        {
            bc.OnPlayerImmuneToFatalDmg();
        }
    }

    /// <summary>
    /// Appends to buffer without clearing it, so the caller empties it between searches.
    /// </summary>
    public void FindeEnemyInRange<T>(Vector2 pos, float range, List<T> buffer) where T : class, IBattleEntityCore
    {
        var bc = RequireContent();
        var colliders = RentColliders();
        try
        {
            bc.OverlapCircle(pos, range, colliders);
            foreach (var cld in colliders)
            {
                if (bc.TryGetEnemyByCollider(cld, out var enemy) && enemy != null && enemy.Alive)
                    buffer.Add((T)enemy);
            }
        }
        finally
        {
            ReturnColliders(colliders);
        }
    }

    public void DetectInRange<T>(Vector2 pos, float range, HashSet<T> buffedEnemy, HashSet<T> curDetected,
        Action<T>? onEnter, Action<T>? onExit) where T : class, IBattleEntityCore
    {
        var bc = RequireContent();
        var colliders = RentColliders();
        try
        {
            // Dead enemies leave the set before the comparison, so onExit is not called for them.
            buffedEnemy.RemoveWhere(static x => !x.Alive);
            curDetected.UnionWith(buffedEnemy);

            bc.OverlapCircle(pos, range, colliders);
            foreach (var cld in colliders)
            {
                if (!bc.TryGetEnemyByCollider(cld, out var found) || found == null || !found.Alive) continue;
                var enemy = (T)found;
                // With A and B tracked and B and C found, C enters, B is struck off curDetected,
                // and A is left over to exit below. An enemy with several colliders still enters
                // once, since Add succeeds only the first time.
                if (buffedEnemy.Add(enemy))
                    onEnter?.Invoke(enemy);
                else
                    curDetected.Remove(enemy);
            }

            foreach (var left in curDetected)
            {
                buffedEnemy.Remove(left);
                onExit?.Invoke(left);
            }
        }
        finally
        {
            curDetected.Clear();
            ReturnColliders(colliders);
        }
    }

    public AutoFindTargetCore GetAutoFindTargetCore(float delay)
    {
        var bc = RequireContent();
        // The first search waits a full delay: at game time 10 with delay 0.5 it may run from
        // 10.5.
        return new AutoFindTargetCore(bc, delay, bc.GameTime + delay);
    }
}
