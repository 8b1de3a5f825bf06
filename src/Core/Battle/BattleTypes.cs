using System.Numerics;

namespace GameCore;

/// <summary>A raw hit of the hero on an enemy.</summary>
public record struct DamageInfo(IBattleEntityCore source, IBattleEntityCore target, int dmgValue, bool isCritical, DamageType type);

/// <summary>
/// The caller's auto-target record. It is a value: keep it in a field and call <see cref="TryFind"/> on
/// that field so the next search time stays with the caller.
/// </summary>
public struct AutoFindTargetCore
{
    public IBattleContent content;
    /// <summary>Seconds between searches while nothing is found.</summary>
    public float delay;
    /// <summary>Game time at which the next search may run.</summary>
    public float nextTime;

    public AutoFindTargetCore(IBattleContent content, float delay, float nextTime)
    {
        this.content = content;
        this.delay = delay;
        this.nextTime = nextTime;
    }

    /// <summary>
    /// Searches the circle of radius <paramref name="distance"/> / 100 around <paramref name="crtPos"/>
    /// once the delay has passed. A hit keeps the search time, so the next call searches again at once;
    /// a miss moves it a full delay ahead. A delay of 0 or less never finds anything.
    /// </summary>
    public bool TryFind(float distance, out Vector3 pos, Vector2 crtPos)
    {
        pos = Vector3.Zero;
        if (!(delay > 0f) || content == null) return false;
        float now = content.GameTime;
        if (!(now >= nextTime)) return false;

        var colliders = BattleRules.RentColliders();
        try
        {
            content.OverlapCircle(crtPos, distance / 100f, colliders);
            foreach (var cld in colliders)
            {
                if (content.TryGetEnemyByCollider(cld, out var enemy) && enemy != null && enemy.Alive)
                {
                    var p = enemy.Pos;
                    pos = new Vector3(p.X, p.Y, 0f);
                    return true;
                }
            }
        }
        finally
        {
            BattleRules.ReturnColliders(colliders);
        }
        nextTime = now + delay;
        return false;
    }
}
