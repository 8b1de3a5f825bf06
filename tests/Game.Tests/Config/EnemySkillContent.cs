namespace Game.Tests.Config;

/// <summary>
/// The enemy ability tables against the code and the stages: one record per class with the numbers its class
/// reads, buff and summon ids that exist, and stages whose monsters carry every ability, each chapter bringing
/// new ones.
/// </summary>
internal static class EnemySkillContent
{
    /// <summary>Abilities that put an enemy buff (not a hero buff) on an enemy by their BuffId.</summary>
    private static readonly HashSet<int> EnemyBuffGivers = [10004, 20001];

    /// <summary>
    /// The hero debuffs each ability may give, by the data it passes: a daze time (dazes), nothing (debuffs that time
    /// themselves), the poison's damage and source, the roar's time, source and damage.
    /// </summary>
    private static readonly Dictionary<int, int[]> HeroDebuffFits = new()
    {
        [10006] = [81003], [10015] = [81003], [20003] = [81003],
        [10011] = [81001, 81002], [10012] = [81001, 81002],
        [10005] = [81004],
        [10020] = [81005],
    };

    /// <summary>Summons: they name the summoned monster at position 0.</summary>
    private static readonly HashSet<int> Summons = [10007, 10013, 20001];

    public static List<string> Check(Confs c)
    {
        var errors = new List<string>();
        void Err(string what) => errors.Add("enemySkillConf: " + what);

        var rows = c.enemySkillConf.GroupBy(s => s.enemySkillId).ToDictionary(g => g.Key, g => g.First());
        var enemies = c.enemyConf.GroupBy(e => e.monsterId).ToDictionary(g => g.Key, g => g.First());
        var heroBuffs = c.skillConf.Select(s => s.skillId).Where(id => id is >= 81001 and <= 81005).ToHashSet();
        var registry = EnemySkillMgr.SkillDefine.Init();

        foreach (var (id, entry) in registry.creaters)
        {
            if (!rows.TryGetValue(id, out var row)) { Err($"ability {id} ({entry.type.Name}) has no record"); continue; }
            var names = entry.create().ValueNames;
            if (row.enemySkillBaseValue.Length != names.Count)
                Err($"ability {id} ({entry.type.Name}) holds {row.enemySkillBaseValue.Length} numbers, the class reads {names.Count}");
            else if (names.Count > 0 && row.enemySkillDebugDescription != string.Join(", ", names))
                Err($"ability {id} ({entry.type.Name}) enemySkillDebugDescription is not the layout it reads ({string.Join(", ", names)})");
            int buffAt = IndexOf(names, "BuffId");
            if (buffAt >= 0 && buffAt < row.enemySkillBaseValue.Length)
            {
                float raw = row.enemySkillBaseValue[buffAt];
                // The dragon's curse truncates its id; every other ability rounds it.
                int buff = id == 10012 ? (int)raw : (int)MathF.Round(raw, MidpointRounding.ToEven);
                bool ok = EnemyBuffGivers.Contains(id) ? registry.creaters.TryGetValue(buff, out var b) && b.id >= 30001 : heroBuffs.Contains(buff);
                if (!ok)
                    Err($"ability {id} BuffId {buff} is not {(EnemyBuffGivers.Contains(id) ? "an enemy buff" : "a hero debuff 81001-81005")}");
                else if (!EnemyBuffGivers.Contains(id) && (!HeroDebuffFits.TryGetValue(id, out var fits) || !fits.Contains(buff)))
                    Err($"ability {id} BuffId {buff} is a hero debuff that does not read the data the ability passes");
            }
            if (Summons.Contains(id) && row.enemySkillBaseValue.Length == names.Count)
            {
                float warn = row.enemySkillBaseValue[IndexOf(names, id == 10013 ? "IndicatTime" : "FireTime")];
                if (warn > row.enemySkillBaseValue[IndexOf(names, "TotalTime")])
                    Err($"ability {id} warns longer than its cast lasts, so its last warnings would never summon");
            }
        }
        foreach (var id in rows.Keys)
            if (!registry.creaters.ContainsKey(id)) Err($"ability {id} has a record but no class");

        // what each stage's monsters carry, summoned monsters and the buffs the abilities give included
        var carried = new Dictionary<int, HashSet<int>>();
        foreach (var w in c.enemySpawnConf)
        {
            if (!carried.TryGetValue(w.waveLv, out var set))
                carried[w.waveLv] = set = new HashSet<int>();
            foreach (var m in w.waveNormalEnemy.Concat(w.waveEliteEnemy).Concat(w.waveBossEnemy))
                AddCarried(m, set, enemies, rows, new HashSet<int>());
        }
        var everywhere = carried.Values.SelectMany(s => s).ToHashSet();
        foreach (var (id, entry) in registry.creaters)
        {
            if (id is >= 30003)
                continue; // the buffs the hero's abilities give
            if (!everywhere.Contains(id))
                Err($"ability {id} ({entry.type.Name}) is carried by no monster of any stage");
        }
        var seen = new HashSet<int>();
        foreach (var chapter in c.chapterLvConf.GroupBy(s => s.chapId / 100).OrderBy(g => g.Key))
        {
            var here = chapter.SelectMany(s => carried.GetValueOrDefault(s.diffLevel) ?? []).ToHashSet();
            if (!here.Except(seen).Any())
                Err($"chapter {chapter.Key} brings no enemy ability that earlier chapters lack");
            seen.UnionWith(here);
        }
        return errors;
    }

    private static void AddCarried(int monster, HashSet<int> set, Dictionary<int, EnemyConf> enemies, Dictionary<int, EnemySkillConf> rows, HashSet<int> visiting)
    {
        if (!enemies.TryGetValue(monster, out var e) || !visiting.Add(monster))
            return;
        foreach (var sid in e.monsterSkills)
        {
            set.Add(sid);
            if (!rows.TryGetValue(sid, out var row) || row.enemySkillBaseValue.Length == 0)
                continue;
            if (Summons.Contains(sid))
                AddCarried((int)MathF.Round(row.enemySkillBaseValue[0]), set, enemies, rows, visiting);
            if (EnemyBuffGivers.Contains(sid))
            {
                int buffAt = sid == 10004 ? 1 : 2;
                if (buffAt < row.enemySkillBaseValue.Length)
                    set.Add((int)MathF.Round(row.enemySkillBaseValue[buffAt], MidpointRounding.ToEven));
            }
        }
    }

    private static int IndexOf(IReadOnlyList<string> names, string name)
    {
        for (int i = 0; i < names.Count; i++)
            if (names[i] == name)
                return i;
        return -1;
    }
}
