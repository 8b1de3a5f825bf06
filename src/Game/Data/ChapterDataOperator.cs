using Pb;

namespace Game;

/// <summary>The state of a pass task or instance level: 0 not achieved, 1 reward waiting, 2 reward taken.</summary>
public class GameLvPassData
{
    public int state;
}

/// <summary>One stage building as the home screens show it.</summary>
public class GameLvData
{
    public const int PassCount = 3;
    public const int InstanceCount = 5;

    public int gameLvId;
    public int dmg;
    public int star;
    public int bld;
    public List<Face> dmgor = new();
    public GameLvPassData[] pass = NewStates(PassCount);
    public GameLvPassData[] instances = NewStates(InstanceCount);

    /// <summary>True when the stage's id is at most the highest stage cleared.</summary>
    public bool lvPassed;

    /// <summary>Neighbouring stages in the order of the stage table, across chapters.</summary>
    public GameLvData? prev;
    public GameLvData? next;

    private static GameLvPassData[] NewStates(int n)
    {
        var a = new GameLvPassData[n];
        for (int i = 0; i < n; i++)
            a[i] = new GameLvPassData();
        return a;
    }
}

/// <summary>One chapter: its stages and reward progress.</summary>
public class ChapterData
{
    public int chapId;
    public List<GameLvData> gameLv = new();
    public int buildRewardProgress;
    public bool[] instanceRewards = new bool[5];

    /// <summary>The stage at position (stage id mod 100) - 1 of this chapter.</summary>
    public GameLvData GetGameLvData(int gameLvId) => gameLv[gameLvId % 100 - 1];
}

/// <summary>The chapters and stages of the configuration, filled from the player record.</summary>
public class ChapterDataOperator : IChapterDataOperator
{
    public Dictionary<int, ChapterData> ChapterDic { get; } = new();
    public Dictionary<int, GameLvData> GameLvDic { get; } = new();

    public ChapterDataOperator()
    {
        if (!ConfCenter.IsInited)
            return;
        GameLvData? prev = null;
        foreach (var conf in ConfCenter.confs.chapterLvConf)
        {
            int chapId = conf.chapId / 100;
            if (!ChapterDic.TryGetValue(chapId, out var chapter))
                ChapterDic[chapId] = chapter = new ChapterData { chapId = chapId };
            var lv = new GameLvData { gameLvId = conf.chapId, prev = prev };
            if (prev != null)
                prev.next = lv;
            prev = lv;
            chapter.gameLv.Add(lv);
            GameLvDic[lv.gameLvId] = lv;
        }
    }

    public void SetGamerData(Gamer record)
    {
        foreach (var (chapId, steps) in record.Builds)
        {
            if (!ChapterDic.TryGetValue(chapId, out var chapter) || steps == null || steps.Id.Count == 0)
                continue;
            chapter.buildRewardProgress = steps.Id.Max();
        }

        foreach (var (chapId, steps) in record.Progre)
        {
            if (!ChapterDic.TryGetValue(chapId, out var chapter) || steps == null)
                continue;
            foreach (int x in steps.Id)
            {
                int i = x / 5 - 1;
                if (i >= 0 && i < chapter.instanceRewards.Length)
                    chapter.instanceRewards[i] = true;
            }
        }

        foreach (var stage in record.ChapNow)
        {
            if (!CopyStage(stage, out var lv))
                continue;
            foreach (var p in lv.pass)
                p.state = 0;
            foreach (var p in stage.Pass)
            {
                if (p.Id >= 1 && p.Id <= lv.pass.Length)
                    lv.pass[p.Id - 1].state = p.Stat;
            }

            foreach (var c in lv.instances)
                c.state = 0;
            foreach (var c in stage.Copy)
            {
                if (c.Id >= 1 && c.Id <= lv.instances.Length)
                    lv.instances[c.Id - 1].state = c.Stat;
            }
        }

        foreach (var lv in GameLvDic.Values)
        {
            lv.lvPassed = lv.gameLvId <= record.Unlocks;
            // the record lists the chapter being built; every chapter before it was completed
            if (lv.gameLvId / 100 < record.Chapter && !record.ChapNow.Any(s => s.Sid == lv.gameLvId))
            {
                lv.dmg = 0;
                lv.star = 5;
                lv.bld = 15;
                lv.dmgor.Clear();
            }
        }
    }

    /// <summary>
    /// Applies a build reply. When the chapter was completed the record moves to the next chapter and every stage
    /// of the finished one counts as fully built and undamaged.
    /// </summary>
    public void SetBuildRespData(bool upgrade, IEnumerable<Stage> stages)
    {
        if (upgrade)
        {
            var record = DataCenter.pbGamer;
            int finished = record.Chapter;
            record.Chapter = finished + 1;
            if (ChapterDic.TryGetValue(finished, out var chapter))
            {
                foreach (var lv in chapter.gameLv)
                {
                    lv.dmg = 0;
                    lv.star = 5;
                    lv.bld = 15;
                    lv.dmgor.Clear();
                }
            }
        }

        foreach (var stage in stages)
            CopyStage(stage, out _);
    }

    private bool CopyStage(Stage stage, out GameLvData lv)
    {
        if (!GameLvDic.TryGetValue(stage.Sid, out lv!))
            return false;
        lv.dmg = stage.Dmg;
        lv.star = stage.Star;
        lv.bld = stage.Bld;
        lv.dmgor.Clear();
        lv.dmgor.AddRange(stage.Dmgor);
        return true;
    }
}
