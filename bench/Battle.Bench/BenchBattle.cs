using System.Numerics;
using Game;

/// <summary>What the battle benches share.</summary>
internal static class BenchBattle
{
    /// <summary>The battle goes on without end: the hero cannot die, the timer is out of reach, the crowd is kept at the cap.</summary>
    public static void KeepBattle(BattleStateCache state, int n)
    {
        if (!state.isInBattle)
            return;
        var crt = state.localPlayerCrt;
        crt.isInvincible = true;
        crt.invincibleEndTime = float.MaxValue;
        if (!crt.alive)
            crt.nextReviveTime = 0f;
        state.maxEnemy = 1_000_000;
        state.winTime = BattleTime.Now + 600f;
        var mgr = GameMgr.battleEnemy;
        int[] ids = [20101, 20104, 20102, 20108, 20201];
        var rng = BattleWorld.rng;
        int i = mgr.enemies.Count;
        while (mgr.enemies.Count(e => e.Alive) < n)
        {
            float a = (float)(rng.NextDouble() * Math.PI * 2);
            float r = 2f + (float)rng.NextDouble() * 9f;
            var p = crt.pos + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
            if (BattleRef.instance is { } layout)
                p = layout.ClampToArena(p);
            mgr.CreateEnemy(ids[i++ % ids.Length], p);
        }
    }
}
