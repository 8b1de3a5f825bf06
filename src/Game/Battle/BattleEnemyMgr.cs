using System.Numerics;
using Engine.Physics;

namespace Game;

/// <summary>
/// The registry of the live enemies of a battle: creates them by configuration id, finds them by collider,
/// scene object and uid, kills and removes them with their events and kill counters. Removal from the
/// lists waits for the next update, so loops over <see cref="enemies"/> stay valid.
/// </summary>
public class BattleEnemyMgr : MgrBase
{
    /// <summary>Every registered enemy, in creation order (killed ones stay until the next update).</summary>
    public readonly List<EnemyData> enemies = new();
    public readonly Dictionary<Collider2D, EnemyData> colliderToEnemies = new();
    public readonly Dictionary<EnemyRef, EnemyData> refToEnemies = new();
    public readonly Dictionary<int, EnemyData> uidToEnemies = new();
    public readonly HashSet<EnemyData> toRemoveEnemies = new();

    /// <summary>The last uid given in this battle.</summary>
    public int curUid;

    // Kept in creation order so removal happens in a stable order.
    private readonly List<EnemyData> removeOrder = new();
    private readonly List<Collider2D> overlapScratch = new();

    private readonly Predicate<EnemyData> isLeaving;

    public BattleEnemyMgr()
    {
        isLeaving = toRemoveEnemies.Contains;
    }

    public override void OnInit()
    {
        GameEvents.battleEnd += OnBattleEnd;
    }

    /// <summary>
    /// Creates an enemy of record <paramref name="id"/> near <paramref name="pos"/>. In instances with shadows a
    /// boss or the demon gets a second, shadow copy at the same place (not returned).
    /// </summary>
    public EnemyData CreateEnemy(int id, Vector2 pos, int sourceGuard = -1)
    {
        if (!ConfCenter.enemies.TryGetValue(id, out var conf))
            throw new InvalidOperationException("enemy record is not exist: " + id);
        var enemy = Create(conf, pos, sourceGuard, false);
        if (DataCenter.battleState.globalEnemyShadow && (conf.monsterType == MonsterTypes.Boss || conf.monsterType == MonsterTypes.Demon))
            Create(conf, pos, sourceGuard, true);
        return enemy;
    }

    private EnemyData Create(EnemyConf conf, Vector2 pos, int sourceGuard, bool isShadow)
    {
        var state = DataCenter.battleState;
        var at = pos + BattleWorld.InsideUnitCircle() * 0.1f;
        var r = BattleWorld.InstantiateEnemy(conf.monsterAddress, at);
        int uid = curUid + 1;
        EnemyData enemy;
        try
        {
            enemy = new EnemyData(conf, r, uid, state.waveNum, sourceGuard, isShadow);
        }
        catch
        {
            BattleWorld.DestroyEnemy(r);
            throw;
        }
        curUid = uid;
        enemies.Add(enemy);
        colliderToEnemies[r.collider] = enemy;
        refToEnemies[r] = enemy;
        uidToEnemies[uid] = enemy;
        switch (sourceGuard)
        {
            case 0: state.sourceAtkUpgrading = true; break;
            case 1: state.sourceHpUpgrading = true; break;
            case 2: state.sourceArmorUpgrading = true; break;
        }
        GameEvents.enemyCountChange?.Invoke();
        GameEvents.enemySpawn?.Invoke(enemy);
        return enemy;
    }

    /// <summary>Kills an enemy: its death events, the guard flags and the kill counters. A dead enemy is ignored.</summary>
    public void KillEnemy(EnemyData enemy)
    {
        if (!enemy.Alive)
            return;
        GameEvents.beforeEnemyDie?.Invoke(enemy);
        RemoveEnemy(enemy, false);
        var state = DataCenter.battleState;
        switch (enemy.SourceGuard)
        {
            case 0: state.sourceAtkUpgrading = false; break;
            case 1: state.sourceHpUpgrading = false; break;
            case 2: state.sourceArmorUpgrading = false; break;
        }
        if (enemy.SourceGuard >= 0)
            GameEvents.sourceGuardKilled?.Invoke(enemy.SourceGuard);
        var crt = state.localPlayerCrt;
        crt.accumulateKillCount += 1;
        if (enemy.conf.monsterType == MonsterTypes.Coin)
            crt.accumulateKillGoldEnemy += 1;
        else if (enemy.conf.monsterType == MonsterTypes.Demon && !enemy.isShadow)
            crt.accumulateKillDemon += 1;
        GameEvents.killEnemy?.Invoke(enemy);
    }

    /// <summary>
    /// Takes an enemy out of the battle: not alive, dropped from the lists at the next update, its scene object
    /// destroyed when asked (a killed enemy keeps it for its death to be shown). An enemy already on its way out,
    /// or no longer held at all (dropped, or cleared at the battle's end), raises nothing and is not queued again;
    /// its scene object still goes when asked.
    /// </summary>
    public void RemoveEnemy(EnemyData enemy, bool destroyObj)
    {
        bool held = refToEnemies.TryGetValue(enemy.enemyRef, out var registered) && registered == enemy;
        enemy.Alive = false;
        if (!held || !toRemoveEnemies.Add(enemy))
        {
            if (destroyObj)
                BattleWorld.DestroyEnemy(enemy.enemyRef);
            return;
        }
        removeOrder.Add(enemy);
        if (destroyObj)
            BattleWorld.DestroyEnemy(enemy.enemyRef);
        GameEvents.removeEnemy?.Invoke(enemy);
    }

    public bool TryGetByCollider(Collider2D collider, out EnemyData enemy) => colliderToEnemies.TryGetValue(collider, out enemy!);

    public override void OnUpdate()
    {
        var state = DataCenter.battleState;
        if (!state.isInBattle || state.isBattleEnd)
            return;
        if (removeOrder.Count > 0)
        {
            // One pass over the list however many went this frame; the others keep their order.
            enemies.RemoveAll(isLeaving);
            foreach (var enemy in removeOrder)
            {
                enemy.enemyRef.StopAnim();
                colliderToEnemies.Remove(enemy.enemyRef.collider);
                refToEnemies.Remove(enemy.enemyRef);
                uidToEnemies.Remove(enemy.Uid);
            }
            removeOrder.Clear();
            toRemoveEnemies.Clear();
            GameEvents.enemyCountChange?.Invoke();
        }
    }

    private void OnBattleEnd()
    {
        foreach (var enemy in enemies)
        {
            enemy.Alive = false;
            GameEvents.removeEnemy?.Invoke(enemy);
            BattleWorld.DestroyEnemy(enemy.enemyRef);
        }
        enemies.Clear();
        colliderToEnemies.Clear();
        refToEnemies.Clear();
        uidToEnemies.Clear();
        toRemoveEnemies.Clear();
        removeOrder.Clear();
        curUid = 0;
    }

    /// <summary>The battle rules' circle query: every enabled collider in the circle.</summary>
    public void OverlapCircle(Vector2 center, float radius, List<object> colliders)
    {
        overlapScratch.Clear();
        BattleWorld.physics.OverlapCircle(center, radius, overlapScratch);
        foreach (var c in overlapScratch)
            colliders.Add(c);
        overlapScratch.Clear();
    }
}
