/*
 * Turns each tree's timer into gem drops while a battle runs, raising one willDropGem event per
 * gem and leaving the gem's creation to the listeners.
 */
using System.Numerics;

namespace Game;

/// <summary>Makes every gem tree scatter its gems 2 to 4 units around it each time its timer comes round.</summary>
public class BattleMongoTreeModule : ModuleBase
{
    public override void OnUpdate()
    {
        var trees = GameMgr.structure?.mongoTreeList;
        if (trees == null || trees.Count == 0 || !BattleProgressModule.IsBattleRunning)
            return;
        float now = BattleTime.Now;
        var rng = BattleWorld.rng;
        foreach (var tree in trees)
        {
            if (now < tree.nextSpawnTime)
                continue;
            // Counted from now, not from the missed due time, so a long frame yields one round,
            // not several.
            tree.nextSpawnTime = now + tree.delay;
            // Next excludes its upper bound, hence the + 1: 2 and 4 give 2, 3 or 4 gems. A maximum
            // below the minimum could make Next throw, so the minimum is used.
            int n = tree.maxCount < tree.minCount ? tree.minCount : rng.Next(tree.minCount, tree.maxCount + 1);
            for (int i = 0; i < n; i++)
            {
                float dist = 2f + (float)rng.NextDouble() * 2f;
                Vector2 pos = tree.structureRef.pos + BattleWorld.InsideUnitCircle() * dist;
                GameEvents.willDropGem?.Invoke(pos);
            }
        }
    }
}
