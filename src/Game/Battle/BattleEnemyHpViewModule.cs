/*
 * Tracks position and fill for enemy hp bars, keyed by enemy. Spawn and removal events add and
 * drop entries, and OnUpdate copies each enemy's current state into its bar.
 */
using System.Numerics;

namespace Game;

/// <summary>One enemy's hp bar.</summary>
public sealed class EnemyHpBar
{
    public EnemyData enemy = null!;
    public Vector2 pos;
    public float fill = 1f;
}

/// <summary>Keeps an hp bar over every enemy whose record asks for one.</summary>
public class BattleEnemyHpViewModule : ModuleBase
{
    public static BattleEnemyHpViewModule? instance;

    public readonly Dictionary<EnemyData, EnemyHpBar> bars = new();

    public override void OnInit()
    {
        instance = this;
        GameEvents.enemySpawn += OnEnemySpawn;
        GameEvents.removeEnemy += OnRemoveEnemy;
        // Clearing at both battle setup and battle end keeps bars from carrying over.
        GameEvents.battleRefInitEnd += bars.Clear;
        GameEvents.battleEnd += bars.Clear;
    }

    private void OnEnemySpawn(EnemyData enemy)
    {
        if (enemy.conf.monsterShowHp > 0)
            bars[enemy] = new EnemyHpBar { enemy = enemy, pos = enemy.Pos };
    }

    private void OnRemoveEnemy(EnemyData enemy) => bars.Remove(enemy);

    public override void OnUpdate()
    {
        foreach (var bar in bars.Values)
        {
            bar.pos = bar.enemy.Pos;
            // The cast keeps the fraction: 30 of 120 hp gives 0.25. A maximum of zero shows an
            // empty bar instead of dividing by it.
            bar.fill = bar.enemy.MaxHp > 0 ? (float)bar.enemy.Hp / bar.enemy.MaxHp : 0f;
        }
    }
}
