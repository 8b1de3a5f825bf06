using System.Numerics;

namespace Game;

/// <summary>Walks every live enemy towards the hero until it is in attack range, with its decaying push.</summary>
public class BattleEnemyMoveModule : ModuleBase
{
    public override void OnInit()
    {
    }

    public override void OnUpdate()
    {
        var state = DataCenter.battleState;
        if (!state.isInBattle || state.isBattleEnd)
            return;
        var crt = state.localPlayerCrt;
        float dt = BattleTime.DeltaTime;
        float s = 1f + state.globalAddEnemyScaleRate;
        var layout = BattleRef.instance;
        foreach (var e in GameMgr.battleEnemy.enemies)
        {
            if (!e.Alive)
                continue;
            // The arena's edge holds the crowd in as it holds the hero.
            if (layout != null && !layout.Contains(e.enemyRef.rig.Position))
                e.enemyRef.rig.Position = layout.ClampToArena(e.enemyRef.rig.Position);
            Step(e, crt.pos, crt.alive, state.isInEndAnim, s, dt);
        }
    }

    /// <summary>One frame of one enemy's movement.</summary>
    public static void Step(EnemyData e, Vector2 heroPos, bool heroAlive, bool inEndAnim, float scale, float dt)
    {
        var r = e.enemyRef;
        var d = heroPos - r.Position;
        float len = d.Length();
        var u = len < 0.00001f ? Vector2.Zero : d / len;
        bool walk = e.CanMove && !inEndAnim && heroAlive && len > e.AttackRange / 100f;
        var part = walk ? u * e.MoveSpd / 100f : Vector2.Zero;

        if (e.force != Vector2.Zero)
        {
            if (e.force.Length() <= 0.2f)
                e.force = Vector2.Zero;
            else
                e.force -= e.force * dt * 10f;
        }
        r.rig.Velocity = part + e.force;
        r.renderScale = new Vector3(u.X > 0f ? -scale : scale, scale, scale);
        r.isWalking = walk;
    }
}
