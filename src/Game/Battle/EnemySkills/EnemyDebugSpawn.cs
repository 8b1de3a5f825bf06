#if DEBUG
using System.Globalization;
using System.Numerics;

namespace Game;

/// <summary>Debug spawns for reviewers and tests: puts a monster next to the hero in a running battle, to watch its abilities.</summary>
public static class EnemyDebugSpawn
{
    /// <summary>
    /// Spawns monster <c>ID</c> at <c>DX,DY</c> world units from the hero (default 4,0), as <c>ID [DX,DY]</c>. Answers
    /// null when done, else why not.
    /// </summary>
    public static string? Spawn(string text)
    {
        var state = DataCenter.battleState;
        if (!state.isInBattle || GameMgr.battleEnemy == null || BattleRef.instance == null)
            return "no battle is running";
        var inv = CultureInfo.InvariantCulture;
        var parts = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length is < 1 or > 2 || !int.TryParse(parts[0], NumberStyles.Integer, inv, out int id))
            return "spawn takes a monster id and an optional offset DX,DY";
        if (!ConfCenter.enemies.ContainsKey(id))
            return "monster " + id + " has no record";
        var offset = new Vector2(4f, 0f);
        if (parts.Length == 2)
        {
            var xy = parts[1].Split(',');
            if (xy.Length != 2 || !float.TryParse(xy[0], NumberStyles.Float, inv, out offset.X) || !float.TryParse(xy[1], NumberStyles.Float, inv, out offset.Y))
                return "not an offset DX,DY: " + parts[1];
        }
        var e = GameMgr.battleEnemy.CreateEnemy(id, state.localPlayerCrt.pos + offset);
        Engine.Log.Info($"spawn: monster {id} as {e.Uid}");
        return null;
    }
}
#endif
