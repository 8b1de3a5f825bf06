using Pb;

namespace Game;

/// <summary>The player's progress on one daily task.</summary>
public class DailyTaskData
{
    public int id;
    public int cnt;

    /// <summary>The number of stages the task has.</summary>
    public int type;

    public int step = 1;
    public int stat;
}

/// <summary>The daily tasks, one per configured task in table order.</summary>
public class DailyTaskDataOperator : IDailyTaskDataOperator
{
    private readonly List<DailyTaskData> tasks = new();
    private readonly Dictionary<int, DailyTaskData> byId = new();

    public DailyTaskDataOperator()
    {
        if (!ConfCenter.IsInited)
            return;
        foreach (var conf in ConfCenter.confs.dailyTaskConf)
        {
            var t = new DailyTaskData { id = conf.taskId, type = conf.taskStage };
            if (byId.TryAdd(t.id, t))
                tasks.Add(t);
        }
    }

    public IReadOnlyList<DailyTaskData> Tasks => tasks;

    /// <summary>Resets every task, then copies the listed ones; tasks the configuration lacks are skipped.</summary>
    public void ResetData(IEnumerable<Tsk> list)
    {
        foreach (var t in tasks)
        {
            t.cnt = 0;
            t.step = 1;
            t.stat = 0;
        }

        foreach (var tsk in list)
        {
            if (!byId.TryGetValue(tsk.Id, out var t))
                continue;
            t.cnt = tsk.Cnt;
            t.step = tsk.Step;
            t.stat = tsk.Stat;
        }
    }

    public void ResetData(TskLst list) => ResetData(list.List);

    public DailyTaskData GetTask(int id) =>
        byId.TryGetValue(id, out var t) ? t : throw new KeyNotFoundException("daily task not configured: " + id);
}
