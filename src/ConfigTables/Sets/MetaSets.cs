/*
 * Turns raw configuration rows into typed sets that are ready to query, doing the parsing and
 * checking once, in each set's constructor. A row that breaks a rule stops construction with an
 * exception from Build.Fail naming the table, row index, key and column, so a set that exists has
 * passed its checks. Rows are read in table order, and that order carries meaning for the gift
 * chain, which links each row to the one after it. After construction the sets are read through
 * their public dictionaries, arrays and fields.
 */
#pragma warning disable CA1051, IDE1006
namespace GameConfig;

/// <summary>A daily task with its stages parsed.</summary>
public sealed class EncodedDailyTask
{
    public int id;
    public int stage;
    public string desc = "";
    /// <summary>
    /// Index 0 holds stage 1; the loader gives it exactly `stage` entries.
    /// </summary>
    public StageData[] stageData = [];

    public struct StageData
    {
        public int cnt;
        public int exp;
        public int activition;
    }

    /// <summary>Count to reach at a stage numbered from 1.</summary>
    public int Cnt(int stageNum) => stageData[stageNum - 1].cnt;
    /// <summary>
    /// Takes the same 1-based number as Cnt, so valid input is 1 to `stage`; 0 or `stage` + 1
    /// throws IndexOutOfRangeException.
    /// </summary>
    public int Exp(int stageNum) => stageData[stageNum - 1].exp;
    public int Activition(int stageNum) => stageData[stageNum - 1].activition;
}

public sealed class DailyTaskConfSet
{
    public readonly Dictionary<int, EncodedDailyTask> dic = new();

    public DailyTaskConfSet(DailyTaskConf[] rows)
    {
        const string t = "dailyTaskConf";
        for (int i = 0; i < rows.Length; i++)
        {
            var r = rows[i];
            // Tested before the lists are parsed, so a count of 0 or less is reported against
            // taskStage and not as a length mismatch in cntValue. Past this point stage 1 exists.
            if (r.taskStage < 1) throw Build.Fail(t, i, "taskId", r.taskId, "taskStage", "a task needs at least one stage");
            var cnt = Parts(r.cntValue, "cntValue");
            var exp = Parts(r.taskExp, "taskExp");
            var act = Parts(r.taskAct, "taskAct");
            var e = new EncodedDailyTask { id = r.taskId, stage = r.taskStage, desc = r.taskDesc, stageData = new EncodedDailyTask.StageData[r.taskStage] };
            // The three lists run in parallel, one value per stage. With taskStage 3 and counts 5,
            // 10, 20, stageData[1] gets 10, which Cnt(2) returns. Parts has already matched each
            // length to taskStage, so no index here can overrun.
            for (int s = 0; s < r.taskStage; s++)
                e.stageData[s] = new EncodedDailyTask.StageData { cnt = cnt[s], exp = exp[s], activition = act[s] };
            if (!dic.TryAdd(r.taskId, e)) throw Build.Fail(t, i, "taskId", r.taskId, "taskId", $"duplicate key {r.taskId}");

            // Parses one list column of the current row, capturing r and i for the error text, and
            // rejects a list whose length differs from taskStage: two values for three stages fail
            // here with the column's name.
            int[] Parts(string s, string field)
            {
                var v = Build.IntList(s, t, i, "taskId", r.taskId, field);
                if (v.Length != r.taskStage)
                    throw Build.Fail(t, i, "taskId", r.taskId, field, $"holds {v.Length} values, taskStage is {r.taskStage}");
                return v;
            }
        }
    }
}

/// <summary>An activity reward with its reward parsed.</summary>
public sealed class EncodedActivityConf
{
    public int id;
    public int actVal;
    public int rewardId;
    public int rewardCount;
}

public sealed class ActivityConfSet
{
    /// <summary>
    /// Holds the same objects as dic, in table order, so a change made through one is seen through
    /// the other.
    /// </summary>
    public readonly EncodedActivityConf[] arr;
    public readonly Dictionary<int, EncodedActivityConf> dic = new();

    public ActivityConfSet(DailyRewardConf[] rows)
    {
        const string t = "dailyRewardConf";
        arr = new EncodedActivityConf[rows.Length];
        for (int i = 0; i < rows.Length; i++)
        {
            var r = rows[i];
            // The reward column is reduced to a single item, whose id and count are stored flat as
            // rewardId and rewardCount.
            var item = Build.One(r.itemGroup, t, i, "actId", r.actId, "itemGroup");
            var e = new EncodedActivityConf { id = r.actId, actVal = r.actVal, rewardId = item.id, rewardCount = item.count };
            if (!dic.TryAdd(e.id, e)) throw Build.Fail(t, i, "actId", r.actId, "actId", $"duplicate key {r.actId}");
            arr[i] = e;
        }
    }
}

/// <summary>Named common values, the ones the game reads parsed at load.</summary>
public sealed class CommonConfSet
{
    public readonly Dictionary<string, CommonConf> confDic;
    public readonly int psMaxPnt;
    public readonly int psHurAdd;
    public readonly int psAddPer;
    public readonly int psChgCst;
    public readonly int mpMaxPnt;
    public readonly int mpHurAdd;
    public readonly int mpAddPer;
    public readonly int pointPsBuy;
    public readonly int timesPsBuy;
    public readonly int costsPsBuy;
    public readonly int chpMaxLim;
    public readonly int frdNumMax;
    public readonly int frdAppMax;

    /// <summary>The names every configuration must define.</summary>
    public static readonly IReadOnlyList<string> RequiredNames =
    [
        "ps.max.pnt", "ps.hur.add", "ps.add.per", "ps.chg.cst", "mp.max.pnt", "mp.hur.add", "mp.add.per",
        "point.ps.buy", "times.ps.buy", "costs.ps.buy", "chp.max.lim", "frd.num.max", "frd.app.max",
    ];

    /// <summary>
    /// confDic has to be filled first because Value looks names up in it. A name added to
    /// RequiredNames is not read by itself: it also needs a field and a Value call here.
    /// </summary>
    public CommonConfSet(CommonConf[] rows)
    {
        confDic = Build.Dict(rows, "commonConf", "fieldName", r => r.fieldName);
        psMaxPnt = Value(rows, "ps.max.pnt");
        psHurAdd = Value(rows, "ps.hur.add");
        psAddPer = Value(rows, "ps.add.per");
        psChgCst = Value(rows, "ps.chg.cst");
        mpMaxPnt = Value(rows, "mp.max.pnt");
        mpHurAdd = Value(rows, "mp.hur.add");
        mpAddPer = Value(rows, "mp.add.per");
        pointPsBuy = Value(rows, "point.ps.buy");
        timesPsBuy = Value(rows, "times.ps.buy");
        costsPsBuy = Value(rows, "costs.ps.buy");
        chpMaxLim = Value(rows, "chp.max.lim");
        frdNumMax = Value(rows, "frd.num.max");
        frdAppMax = Value(rows, "frd.app.max");
    }

    /// <summary>
    /// Finds the row by name and parses its text as an int. A missing name fails without a row
    /// index, since there is no row to point at; bad text fails with the index of the row that
    /// holds it.
    /// </summary>
    private int Value(CommonConf[] rows, string name)
    {
        if (!confDic.TryGetValue(name, out var c))
            throw Build.Fail("commonConf", null, null, null, "fieldName", $"the common value \"{name}\" is missing");
        // The index serves only the error message; the dictionary keeps rows without their
        // positions, so it is searched for again in the array.
        int index = Array.IndexOf(rows, c);
        try
        {
            return Rewards.Int(c.fieldValue, c.fieldValue);
        }
        catch (FormatException)
        {
            throw Build.Fail("commonConf", index, "fieldName", name, "fieldValue", $"\"{c.fieldValue}\" is not a decimal integer");
        }
    }
}

/// <summary>Home functions and the account levels that unlock them.</summary>
public sealed class FunctionConfSet
{
    public readonly Dictionary<int, FunctionConf> confs;
    public readonly Dictionary<int, FunctionConf[]> lvToConfs;

    public FunctionConfSet(FunctionConf[] rows)
    {
        confs = Build.Dict(rows, "functionConf", "fcId", r => r.fcId);
        // Groups keep table order within a level. A level that unlocks nothing has no key, so look
        // levels up with TryGetValue unless the level is known to be present.
        lvToConfs = rows.GroupBy(r => r.fcUnlockLv).ToDictionary(g => g.Key, g => g.ToArray());
    }
}

/// <summary>One newbie gift and the one that follows it.</summary>
public sealed class NewbieGiftConf
{
    public readonly TableNewbieGiftConf tableConf;
    /// <summary>
    /// Stays null for the last gift, which is how the end of the chain is recognised.
    /// </summary>
    public NewbieGiftConf? nextConf;
    public readonly ItemData[] items;

    public NewbieGiftConf(TableNewbieGiftConf tableConf, ItemData[] items)
    {
        this.tableConf = tableConf;
        this.items = items;
    }

    public int Id => tableConf.bonusId;
    public int StageId => tableConf.stageId;

    /// <summary>
    /// When this returns false, next is null in spite of its non-nullable type, so test the result
    /// before using it.
    /// </summary>
    public bool TryGetNext(out NewbieGiftConf next)
    {
        next = nextConf!;
        return nextConf != null;
    }

    public void SetNext(NewbieGiftConf? next) => nextConf = next;
}

/// <summary>The newbie gift chain, in table order.</summary>
public sealed class NewbieGiftConfSet
{
    public readonly NewbieGiftConf[] confArray;
    public readonly Dictionary<int, NewbieGiftConf> confDic = new();
    public readonly int maxId;

    public NewbieGiftConfSet(TableNewbieGiftConf[] rows)
    {
        const string t = "tableNewbieGiftConf";
        confArray = new NewbieGiftConf[rows.Length];
        for (int i = 0; i < rows.Length; i++)
        {
            var r = rows[i];
            var c = new NewbieGiftConf(r, Build.Rewards(r.itemGroup, t, i, "bonusId", r.bonusId, "itemGroup"));
            if (!confDic.TryAdd(r.bonusId, c)) throw Build.Fail(t, i, "bonusId", r.bonusId, "bonusId", $"duplicate key {r.bonusId}");
            confArray[i] = c;
            // A gift's successor does not exist yet when the gift is built, so each row is linked
            // from its predecessor one step later. Rows 1, 2, 3 give 1 to 2 to 3, and 3 keeps a
            // null next.
            if (i > 0) confArray[i - 1].SetNext(c);
        }
        // Read from the last row and not by comparing ids, so it relies on the table ascending by
        // bonusId: ids 1, 2, 5 give 5. An empty table gives 0.
        maxId = rows.Length > 0 ? rows[^1].bonusId : 0;
    }
}
