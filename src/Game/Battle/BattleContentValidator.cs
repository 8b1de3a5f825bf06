/*
 * Gathers configuration problems as text instead of stopping at the first one. Check goes through
 * the fixed enemies, the enemy table, the stages and then the rows that point back at stages;
 * CheckWaves handles the waves of one stage and passes their id lists to Kinds. They share one
 * problems list and keep no state between calls. A ConfigException from loading assets or a layout
 * becomes an entry in the list, while other exceptions pass through to the caller.
 */
namespace Game;

/// <summary>
/// Checks that the battle tables and the stage layouts fit together: every stage has its layout and a gapless
/// run of waves that start in time, every enemy a wave names exists with the right kind and an asset, and
/// the fixed enemies the battle code creates by id are there. Answers the problems found, empty when none.
/// </summary>
public static class BattleContentValidator
{
    /// <summary>Enemies the battle creates by id, with the monster type each must have (-1: any).</summary>
    public static readonly (int id, int type, string role)[] FixedEnemies =
    [
        (BattleEnemySpawnModule.FallbackBossId, MonsterTypes.Boss, "fallback boss"),
        (20401, MonsterTypes.Coin, "coin monster"),
        (20501, MonsterTypes.Demon, "demon dragon"),
        (BattleEnemySpawnModule.SourceGuardId, -1, "source guard"),
    ];

    public static List<string> Check(ConfData data, ConfSource content)
    {
        var problems = new List<string>();
        // Stays null when the load fails; the asset test below is then skipped, so one broken file
        // gives one message and not one per enemy.
        Dictionary<string, EnemyAsset>? assets = null;
        try
        {
            assets = EnemyAssets.Load(content);
        }
        catch (ConfigException e)
        {
            problems.Add(e.Message);
        }

        foreach (var (id, type, role) in FixedEnemies)
        {
            // A type of -1 fails the type >= 0 test, so such an enemy only has to exist.
            if (!data.enemies.TryGetValue(id, out var e))
                problems.Add($"enemyConf: the {role} {id} is missing");
            else if (type >= 0 && e.monsterType != type)
                problems.Add($"enemyConf: the {role} {id} must have monsterType {type}, has {e.monsterType}");
        }

        foreach (var e in data.enemies.Values)
        {
            if (assets != null && !assets.ContainsKey(e.monsterAddress))
                problems.Add($"enemyConf {e.monsterId}: asset '{e.monsterAddress}' is not in {EnemyAssets.File}");
            if (e.monsterType is < MonsterTypes.Normal or > MonsterTypes.Demon)
                problems.Add($"enemyConf {e.monsterId}: monsterType {e.monsterType} is none of 1 to 5");
            // Formula type 1 for either hp or damage needs all three source start rows; a missing
            // row is reported again for every enemy that uses it.
            if (e.monsterMaxHpFormulaType == 1 || e.monsterDamageFormulaType == 1)
            {
                foreach (int src in new[] { BattleProgressInitSubModule.SourceAtkStartId, BattleProgressInitSubModule.SourceHpStartId, BattleProgressInitSubModule.SourceArmorStartId })
                {
                    if (!data.source.ContainsKey(src))
                        problems.Add($"enemyConf {e.monsterId}: scales with the source level, but sourceConf {src} is missing");
                }
            }
            if (e.monsterMoveSpeed < 0 || e.monsterBaseAttackSpeed < 0 || e.monsterBaseAttackRange < 0)
                problems.Add($"enemyConf {e.monsterId}: speeds and range cannot be negative");
        }

        float prevHpRate = 0f;
        // Sorted by level so that prevHpRate holds the rate of the next lower stage; equal rates
        // pass.
        foreach (var lv in data.gameLv.Values.OrderBy(l => l.gameLvLv))
        {
            string stage = "gameLvConf " + lv.gameLvLv;
            // The negated comparison also reports NaN, which a plain <= 0 test would let through.
            if (!(lv.gameLvEndTime > 0f))
                problems.Add($"{stage}: gameLvEndTime must be positive");
            if (!(lv.gameLvHpRate > 0f) || !(lv.gameLvDmgRate > 0f))
                problems.Add($"{stage}: hp and damage rates must be positive");
            if (lv.gameLvHpRate < prevHpRate)
                problems.Add($"{stage}: enemy hp rate falls below the previous stage's");
            prevHpRate = lv.gameLvHpRate;
            // Instances from tier 2 take 15 off the cap; a cap of 0 or less would fail at once.
            if (lv.gamelvMaxEnemyCount - 15 < 1)
                problems.Add($"{stage}: gamelvMaxEnemyCount {lv.gamelvMaxEnemyCount} leaves no room in instances (it loses 15)");
            // A value of 0 skips the lookup, so a stage may go without a preview boss.
            if (lv.gameLvPvBoss != 0 && !data.enemies.ContainsKey(lv.gameLvPvBoss))
                problems.Add($"{stage}: preview boss {lv.gameLvPvBoss} is not an enemy");

            try
            {
                // Called only for the ConfigException it may throw; the loaded layout is dropped.
                BattleLayouts.Load(content, lv.gameLvLv);
            }
            catch (ConfigException e)
            {
                problems.Add(e.Message);
            }

            if (!data.enemySpawn.lvs.TryGetValue(lv.gameLvLv, out var waves) || waves.Count == 0)
            {
                problems.Add($"{stage}: has no waves in enemySpawnConf");
                continue;
            }
            CheckWaves(data, lv, waves, problems);
        }

        // The reverse of the lookup above: finds waves whose level has no stage row and which the
        // stage loop therefore did not visit.
        foreach (int waveLv in data.enemySpawn.lvs.Keys)
        {
            if (!data.gameLv.ContainsKey(waveLv))
                problems.Add($"enemySpawnConf: waves of level {waveLv}, which has no gameLvConf row");
        }

        foreach (var cpt in data.confs.chapterLvConf)
        {
            if (!data.gameLv.ContainsKey(cpt.diffLevel))
                problems.Add($"chapterLvConf {cpt.chapId}: diffLevel {cpt.diffLevel} has no gameLvConf row");
        }
        return problems;
    }

    /// <summary>The entrance's time still to run once spawning has begun.</summary>
    public const float EntranceLeft = BattleStartAnimModule.EndAt - BattleStartAnimModule.SpawnAt;

    /// <summary>
    /// Walks wave numbers 1 to Count, which exposes gaps: keys 1, 2 and 4 give Count 3, so wave 3
    /// is reported missing. A missing wave leaves prevStart alone, and the next one is compared
    /// with the last wave found.
    /// </summary>
    private static void CheckWaves(ConfData data, GameLvConf lv, Dictionary<int, EnemySpawnConf> waves, List<string> problems)
    {
        // Lower than any real start time, so a first wave at 0 passes the strict order test.
        float prevStart = float.NegativeInfinity;
        for (int n = 1; n <= waves.Count; n++)
        {
            string where = $"enemySpawnConf level {lv.gameLvLv} wave {n}";
            if (!waves.TryGetValue(n, out var w))
            {
                problems.Add($"{where}: missing (waves must be numbered 1 to {waves.Count})");
                continue;
            }
            if (w.waveEnemyCount <= 0)
                problems.Add($"{where}: waveEnemyCount must be positive");
            if (!(w.waveSpawnDuration >= 0f))
                problems.Add($"{where}: waveSpawnDuration cannot be negative");
            // Starts must rise strictly: after a wave at 30, another at 30 is reported.
            if (!(w.waveStartTime >= 0f) || w.waveStartTime <= prevStart)
                problems.Add($"{where}: waveStartTime must be 0 or more and later than the previous wave's");
            if (w.waveStartTime >= lv.gameLvEndTime)
                problems.Add($"{where}: starts at {w.waveStartTime} s, after the stage ends ({lv.gameLvEndTime} s)");
            prevStart = w.waveStartTime;
            // A boss popup pauses game time, and with it the entrance that still holds the input: a boss must not
            // come before the entrance is over.
            if (w.waveBossEnemy.Length > 0 && w.waveStartTime < EntranceLeft)
                problems.Add($"{where}: a boss wave at {w.waveStartTime} s comes during the hero's entrance (bosses from {EntranceLeft} s)");
            // 0 and 1 themselves pass; NaN does not.
            if (!(w.waveEliteRate >= 0f && w.waveEliteRate <= 1f))
                problems.Add($"{where}: waveEliteRate must lie in 0 to 1");
            if (w.waveNormalEnemy.Length == 0)
                problems.Add($"{where}: waveNormalEnemy is empty");
            // An empty elite list is accepted at rate 0.
            if (w.waveEliteRate > 0f && w.waveEliteEnemy.Length == 0)
                problems.Add($"{where}: has an elite rate but no elite enemies");
            // Kinds adds no message for an empty list, so waves without elites or bosses can pass.
            Kinds(data, where, "waveNormalEnemy", w.waveNormalEnemy, MonsterTypes.Normal, problems);
            Kinds(data, where, "waveEliteEnemy", w.waveEliteEnemy, MonsterTypes.Elite, problems);
            Kinds(data, where, "waveBossEnemy", w.waveBossEnemy, MonsterTypes.Boss, problems);
        }
    }

    /// <summary>
    /// Tests existence before kind, so an unknown id gives one message; an id listed twice is
    /// reported twice.
    /// </summary>
    private static void Kinds(ConfData data, string where, string field, int[] ids, int type, List<string> problems)
    {
        foreach (int id in ids)
        {
            if (!data.enemies.TryGetValue(id, out var e))
                problems.Add($"{where}: {field} names {id}, which is not an enemy");
            else if (e.monsterType != type)
                problems.Add($"{where}: {field} names {id} of monsterType {e.monsterType}, expected {type}");
        }
    }
}
