using Pb;

namespace Game;

/// <summary>The three star tasks of a stage battle and which of them were met.</summary>
public sealed class PassTaskData
{
    public CptLvPassConf? conf;
    public bool passTask_1;
    public bool passTask_2;
    public bool passTask_3;
    public int totalCount;

    public bool TaskResult(int k) => k switch
    {
        0 => passTask_1,
        1 => passTask_2,
        2 => passTask_3,
        _ => false,
    };
}

/// <summary>A reward row of the settlement: 0 the battle's bonus, 1 first clear, 2 first win of the day.</summary>
public readonly record struct SettlementItem(int id, int count, int kind);

/// <summary>
/// What a stage settlement decides, apart from the screen: the star tasks, the request, and what a reply changes
/// in the player's data (rewards, daily first win, stars, unlocks and what the home shows on return).
/// </summary>
public static class SettlementRules
{
    public const int FirstClear = 1;
    public const int DailyFirstWin = 2;

    /// <summary>The star tasks of a stage for the hero's run: won, the chapter task, never died.</summary>
    public static PassTaskData Evaluate(int stageId, bool succeed, PlayerCrtData crt)
    {
        var data = new PassTaskData();
        if (ConfCenter.chapterSet.idToPass.TryGetValue(stageId, out var conf))
            data.conf = conf;
        data.passTask_1 = succeed;
        var task = data.conf?.chapTask2 ?? [];
        if (task.Length >= 2)
            data.passTask_2 = ChapterTaskMet(task[0], task[1], crt);
        data.passTask_3 = crt.accumulateDie == 0;
        data.totalCount = (data.passTask_1 ? 1 : 0) + (data.passTask_2 ? 1 : 0) + (data.passTask_3 ? 1 : 0);
        return data;
    }

    /// <summary>Task 2 by type: 1 one element's points, 2 demon dragons killed, 3 elements at level 1 or more, 4 the hero's type.</summary>
    public static bool ChapterTaskMet(int type, int p, PlayerCrtData crt) => type switch
    {
        1 => crt.elementCount.Any(n => n >= p),
        2 => crt.accumulateKillDemon >= p,
        3 => crt.elementCount.Count(n => n > 2) >= p,
        4 => ConfCenter.heroes.TryGetValue(crt.heroId, out var hero) && hero.heroType == p,
        _ => false,
    };

    /// <summary>The battle-end request: the run's counts, the stars only for a win, the held chest treasures the record names.</summary>
    public static ReqChgEnd BuildRequest(int stageId, int heroId, string token, HomeStateCache.BattleSettlement s, PassTaskData tasks, PlayerCrtData crt)
    {
        var req = new ReqChgEnd
        {
            Stage = stageId,
            Hid = heroId,
            Tk = token,
            Result = s.succeed ? 1 : 0,
            Waves = s.waveNum,
            Kills = s.killCount,
            Dragons = s.killDemonCount,
            Coins = s.coin,
            Stones = s.stone,
            Stars = s.succeed ? tasks.totalCount : 0,
            BuyBook = s.buySkill,
            AdvMonster = s.killSourceEnemy,
            GldMonster = s.killGoldEnemy,
            Boss = s.killBoss,
        };
        foreach (var t in crt.chestTreasures)
        {
            if (s.Treasures.Contains(t.id))
                req.Treas.Add(t.id);
        }
        return req;
    }

    /// <summary>
    /// Credits the reply's three lists in order (other items at once, the base values summed and added after the
    /// lists: gold, energy, stamina, diamonds) and returns the rows to show.
    /// </summary>
    public static List<SettlementItem> CreditRewards(RespChgEnd resp)
    {
        var rows = new List<SettlementItem>();
        long gold = 0;
        int mp = 0, ps = 0, diam = 0;
        void List(IEnumerable<Item> items, int kind)
        {
            foreach (var it in items)
            {
                rows.Add(new SettlementItem(it.Item_, it.Nums, kind));
                switch (it.Item_)
                {
                    case 21003: gold += it.Nums; break;
                    case 21002: mp += it.Nums; break;
                    case 21001: ps += it.Nums; break;
                    case 21004: diam += it.Nums; break;
                    default: DataCenter.homeItemOpt.ChangeItem(it.Item_, it.Nums); break;
                }
            }
        }
        List(resp.Bonus, 0);
        List(resp.FBonus, FirstClear);
        List(resp.WBonus, DailyFirstWin);
        var bv = DataCenter.baseValOpt;
        bv.Gold.Value += gold;
        bv.Mp.Value += mp;
        bv.Ps.Value += ps;
        bv.Diam.Value += diam;
        return rows;
    }

    /// <summary>
    /// The stage's progress after a reply: the daily first win is set either way; a win marks the stage passed,
    /// holds its first pass entries and, on a first clear, raises the unlock progress and selects the stage it opens.
    /// </summary>
    public static void ApplyProgress(int stageId, bool won, int tasksMet)
    {
        var record = DataCenter.pbGamer;
        record.DayFstWin = true;
        var home = DataCenter.homeState;
        var back = DataCenter.uiState.settlement;
        back.newUnlockBuilding = -1;
        back.backHomeType = UIStateCache.BackHomeType.BattleNormal;
        back.newChapt = -1;
        if (!won)
            return;
        if (DataCenter.chapterDataOpt.GameLvDic.TryGetValue(stageId, out var lv))
        {
            lv.lvPassed = true;
            int held = GameConfig.StageProgress.HeldPassEntries(true, tasksMet);
            for (int j = 0; j < held && j < lv.pass.Length; j++)
            {
                if (lv.pass[j].state == 0)
                    lv.pass[j].state = 1;
            }
        }
        var opened = GameConfig.StageProgress.AfterWin(record.Unlocks, stageId, ConfCenter.commonConfSet.chpMaxLim);
        record.Unlocks = opened.Unlocks;
        back.newChapt = opened.NewChapter;
        if (opened.NewUnlockBuilding > 0)
        {
            home.curSelectedBuilding = opened.NewUnlockBuilding;
            back.newUnlockBuilding = opened.NewUnlockBuilding;
        }
    }

    /// <summary>
    /// The bar fraction of an experience total within the level <paramref name="lv"/>: between its need and the next
    /// level's (0 when they are equal or there is no next level).
    /// </summary>
    public static float ExpFraction(int exp, HeroLvConf cur, HeroLvConf? next)
    {
        if (next == null || next.needExp == cur.needExp)
            return 0f;
        return Math.Clamp((exp - cur.needExp) / (float)(next.needExp - cur.needExp), 0f, 1f);
    }
}

/// <summary>
/// The experience count-up of the settlement: the shown count runs towards a target and the shown level steps up
/// by at most one per step when the count reaches the next level's need.
/// </summary>
public sealed class ExpCountUp
{
    private readonly HeroLvConf[] table;
    public int tmpExpCount;
    public int tmpLv;

    public ExpCountUp(HeroLvConf[] table, int exp, int lv)
    {
        this.table = table;
        tmpExpCount = exp;
        tmpLv = lv;
    }

    public bool IsLastLevel => tmpLv + 1 >= table.Length;

    /// <summary>The next level's need, or the count itself at the last level.</summary>
    public int NextNeed => IsLastLevel ? tmpExpCount : table[tmpLv + 1].needExp;

    /// <summary>Shows the value <paramref name="x"/>; true when the shown level went up on this step.</summary>
    public bool Step(int x)
    {
        if (x == tmpExpCount)
            return false;
        tmpExpCount = x;
        bool up = false;
        if (!IsLastLevel && x >= table[tmpLv + 1].needExp)
        {
            tmpLv++;
            up = true;
        }
        return up;
    }

    /// <summary>The gain bar's fraction of the shown count within the shown level.</summary>
    public float Fraction => IsLastLevel ? 0f : SettlementRules.ExpFraction(tmpExpCount, table[tmpLv], table[tmpLv + 1]);

    /// <summary>The experience text: "count/need", the count alone at the last level.</summary>
    public string Text => IsLastLevel ? tmpExpCount.ToString(System.Globalization.CultureInfo.InvariantCulture)
        : tmpExpCount.ToString(System.Globalization.CultureInfo.InvariantCulture) + "/" + NextNeed.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
