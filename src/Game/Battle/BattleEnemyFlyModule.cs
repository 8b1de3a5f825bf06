using System.Numerics;

namespace Game;

/// <summary>
/// Flings every killed enemy that is neither a boss nor the demon away from the hero: its collider becomes a
/// trigger at once (a corpse never blocks), it spins off under a strong gravity and grows a little, and half a
/// second later its body leaves the world.
/// </summary>
public class BattleEnemyFlyModule : ModuleBase
{
    /// <summary>Seconds a flung corpse is seen.</summary>
    public const float FlyTime = 0.5f;

    /// <summary>Seconds the corpse takes to grow to <see cref="EndScale"/>.</summary>
    public const float GrowTime = 0.4f;

    public const float EndScale = 1.3f;

    /// <summary>A flung corpse: when it goes, its scene reference and the direction it was flung in.</summary>
    public struct Body
    {
        public float endTime;
        public EnemyRef er;
        public float x;
        public float y;

        /// <summary>When it was flung and its scale then (the grow tween's start).</summary>
        public float startTime;
        public float startScale;
    }

    public static BattleEnemyFlyModule? instance;

    /// <summary>The corpses in flight, oldest first.</summary>
    public readonly Queue<Body> bodyQueue = new();

    public override void OnInit()
    {
        instance = this;
        GameEvents.killEnemy += OnKillEnemy;
        GameEvents.battleEnd += OnBattleEnd;
    }

    private void OnKillEnemy(EnemyData enemy)
    {
        int type = enemy.conf.monsterType;
        if (type == MonsterTypes.Boss || type == MonsterTypes.Demon)
            return;
        var r = enemy.enemyRef;
        if (r.destroyed)
            return;
        var d = r.Position - DataCenter.battleState.localPlayerCrt.pos;
        var dir = d.Length() <= 1e-5f ? Vector2.Zero : Vector2.Normalize(d);
        float now = BattleTime.Now;
        bodyQueue.Enqueue(new Body { endTime = now + FlyTime, er = r, x = dir.X, y = dir.Y, startTime = now, startScale = r.scale });

        var rng = BattleWorld.rng;
        r.collider.IsTrigger = true;
        r.rig.FreezeRotation = false;
        r.rig.Velocity = dir * 20f + Vector2.UnitY * 20f;
        r.rig.GravityScale = 10f;
        float spin = 500f + (float)rng.NextDouble() * 500f;
        float sign = (float)(rng.NextDouble() * 2.0 - 1.0);
        r.rig.AngularVelocity = sign > 0f ? spin : -spin;
    }

    public override void OnUpdate()
    {
        float now = BattleTime.Now;
        foreach (var b in bodyQueue)
        {
            float t = Math.Clamp((now - b.startTime) / GrowTime, 0f, 1f);
            b.er.scale = b.startScale + (EndScale - b.startScale) * t;
        }
        while (bodyQueue.TryPeek(out var head) && now >= head.endTime)
        {
            bodyQueue.Dequeue();
            BattleWorld.DestroyEnemy(head.er);
        }
    }

    private void OnBattleEnd()
    {
        while (bodyQueue.TryDequeue(out var b))
            BattleWorld.DestroyEnemy(b.er);
    }
}
