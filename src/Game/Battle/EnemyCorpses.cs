namespace Game;

/// <summary>
/// The corpses of killed bosses or demons: each lies still for two seconds with its collider off (it never
/// blocks), then its body leaves the world. Kept in kill order, so the oldest goes first.
/// </summary>
public sealed class EnemyCorpses
{
    /// <summary>Seconds a corpse lies before it goes.</summary>
    public const float LieTime = 2f;

    /// <summary>A corpse: when it goes, its scene reference and whether it was a shadow copy.</summary>
    public struct Body
    {
        public float endTime;
        public EnemyRef er;
        public bool isShadow;
    }

    public readonly Queue<Body> bodyQueue = new();

    /// <summary>Lays the killed enemy down: collider off, body still, the death animation; queued for two seconds.</summary>
    public void Add(EnemyData enemy)
    {
        var r = enemy.enemyRef;
        if (r.destroyed)
            return;
        r.collider.Enabled = false;
        r.rig.Kind = Engine.Physics.BodyKind.Kinematic;
        r.rig.Velocity = System.Numerics.Vector2.Zero;
        r.anim = "Die";
        r.dieTime = BattleTime.Now;
        bodyQueue.Enqueue(new Body { endTime = BattleTime.Now + LieTime, er = r, isShadow = enemy.isShadow });
    }

    /// <summary>Takes the oldest corpse away when its time has come; null when none is due.</summary>
    public Body? TakeDue()
    {
        if (!bodyQueue.TryPeek(out var head) || BattleTime.Now < head.endTime)
            return null;
        bodyQueue.Dequeue();
        BattleWorld.DestroyEnemy(head.er);
        return head;
    }

    /// <summary>Every corpse goes at once (the battle ended).</summary>
    public void Clear()
    {
        while (bodyQueue.TryDequeue(out var b))
            BattleWorld.DestroyEnemy(b.er);
    }
}
