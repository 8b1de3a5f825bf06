#if DEBUG
using System.Numerics;

namespace Game;

/// <summary>
/// Drive commands of debug builds that bring the battlefield's special objects into a running battle for
/// reviewers: <c>field coins</c>, <c>field demon</c>, <c>field tree</c>, <c>field cave</c>, <c>field mine</c>,
/// <c>field drops</c> (one pickup of every drop id in a ring around the hero) and <c>field magnet</c>.
/// </summary>
public static class FieldDebugCommands
{
    /// <summary>Runs one command; null when done, else why not.</summary>
    public static string? Run(string what)
    {
        if (!BattleProgressModule.IsBattleRunning)
            return "no battle is running";
        var hero = DataCenter.battleState.localPlayerCrt.pos;
        switch (what)
        {
            case "coins":
                GameEvents.willSpawnCoinEnemies?.Invoke();
                break;
            case "demon":
                GameEvents.willSpawnDemonEnemy?.Invoke();
                break;
            case "tree":
            {
                var tree = GameMgr.structure.CreateMongoTree(hero + new Vector2(-3f, 1.5f));
                tree.delay = 4f;
                tree.minCount = 3;
                tree.maxCount = 5;
                break;
            }
            case "cave":
                GameMgr.structure.CreateCave(hero + new Vector2(3f, 1.5f)).delay = 4f;
                break;
            case "mine":
                GameEvents.willSpawnMine?.Invoke(hero + new Vector2(0f, -2.5f), new MineData { triggerRange = 150f, delay = 1.5f, dmgRange = 250f, dmg = 200 });
                break;
            case "drops":
                for (int i = 0; i < 12; i++)
                {
                    float a = i * MathF.Tau / 12f;
                    GameEvents.willCreateDropReward?.Invoke(hero + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 4f, 10001 + i);
                }
                break;
            case "magnet":
                BattleDropRewardModule.instance?.Magnet();
                break;
            default:
                return "unknown field command: " + what;
        }
        Engine.Log.Info("field: " + what);
        return null;
    }
}
#endif
