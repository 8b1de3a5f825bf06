/*
 * Checks the timer stored in each cave while the battle runs and raises willDropDiamond with a
 * random point around it; the drop itself is left to the event's listeners.
 */
using System.Numerics;

namespace Game;

/// <summary>Makes every cave drop a diamond 3 to 4 units away each time its timer comes round.</summary>
public class BattleCaveModule : ModuleBase
{
    public override void OnUpdate()
    {
        var caves = GameMgr.structure?.caveList;
        if (caves == null || caves.Count == 0 || !BattleProgressModule.IsBattleRunning)
            return;
        float now = BattleTime.Now;
        var rng = BattleWorld.rng;
        foreach (var cave in caves)
        {
            if (now < cave.nextSpawnTime)
                continue;
            // Restarted from now, not from the due time, so a long gap between updates gives one
            // drop and no burst.
            cave.nextSpawnTime = now + cave.delay;
            float len = 3f + (float)rng.NextDouble();
            float angle = (float)(rng.NextDouble() * Math.PI * 2.0);
            GameEvents.willDropDiamond?.Invoke(cave.structureRef.pos + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * len);
        }
    }
}
