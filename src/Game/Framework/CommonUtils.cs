using Engine;
using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.RegularExpressions;

namespace Game;

/// <summary>Helpers shared by many screens and battle parts.</summary>
public static partial class CommonUtils
{
    public const int ChestLow = 22201;
    public const int ChestMid = 22202;
    public const int ChestBest = 22203;

    private static StringBuilder? strBuilder;

    /// <summary>One shared text builder.</summary>
    public static StringBuilder StrBuilder => strBuilder ??= new StringBuilder();

    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>
    /// The battle's pause counter. Game time stands still while it is not zero; a negative count is logged.
    /// </summary>
    public static int PauseHolderCount
    {
        get => DataCenter.battleState.pausedHolderCount;
        set
        {
            if (value < 0)
                Log.Error("Unexpected holder count!");
            DataCenter.battleState.pausedHolderCount = value;
            GameServices.Current.setTimeScale(value != 0 ? 0f : 1f);
        }
    }

    /// <summary>A uniformly chosen spawn point of the current battle layout, drawn from the battle's random numbers.</summary>
    public static Vector2 GetRandomSpawnPos()
    {
        IReadOnlyList<Vector2> points = BattleRef.instance?.spawners ?? [];
        if (points.Count == 0)
            throw new InvalidOperationException("the battle layout has no spawn points");
        return points[BattleWorld.rng.Next(points.Count)];
    }

    /// <summary>The quadratic Bezier point at t (clamped to 0..1).</summary>
    public static Vector2 Bezier(Vector2 p0, Vector2 p1, Vector2 p2, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return Vector2.Lerp(Vector2.Lerp(p0, p1, t), Vector2.Lerp(p1, p2, t), t);
    }

    /// <summary>A count in short form: 999, 1.0k, 10k, 1.0m, 10m.</summary>
    public static string GetNumValStr(int n)
    {
        if (n < 1000)
            return n.ToString(Inv);
        if (n < 10000)
            return (n / 1000f).ToString("0.0", Inv) + "k";
        if (n < 1000000)
            return (n / 1000).ToString(Inv) + "k";
        if (n < 10000000)
            return (n / 1000000f).ToString("0.0", Inv) + "m";
        return (n / 1000000).ToString(Inv) + "m";
    }

    /// <summary>A large amount in short form with at most one decimal, cut rather than rounded.</summary>
    public static string GetNumValStrFloat(long n)
    {
        if (n <= 10000)
            return n.ToString(Inv);
        if (n <= 10000000)
            return ((n / 100) / 10f).ToString(Inv) + "k";
        return ((n / 100000) / 10f).ToString(Inv) + "m";
    }

    /// <summary>A duration in its largest whole unit: seconds, minutes, hours, days or years.</summary>
    public static string GetTimeTextBySec(long sec)
    {
        if (sec < 60)
            return sec.ToString(Inv) + "秒";
        if (sec < 3600)
            return (sec / 60).ToString(Inv) + "分钟";
        if (sec < 86400)
            return (sec / 3600).ToString(Inv) + "小时";
        long days = sec / 86400;
        if (days < 365)
            return days.ToString(Inv) + "天";
        return (days / 365).ToString(Inv) + "年";
    }

    /// <summary>The digit-font sprite tag of a character; other characters stay as they are.</summary>
    public static string ValIntToSprite(char c) => c switch
    {
        >= '0' and <= '9' => "<sprite=" + (c - '0') + ">",
        '+' => "<sprite=10>",
        '-' => "<sprite=11>",
        'x' => "<sprite=12>",
        ',' => "<sprite=13>",
        'k' => "<sprite=14>",
        'm' => "<sprite=15>",
        '.' => "<sprite=16>",
        '%' => "<sprite=17>",
        _ => c.ToString(),
    };

    public static string GetValSpriteText(string text)
    {
        var sb = new StringBuilder(text.Length * 11);
        foreach (char c in text)
            sb.Append(ValIntToSprite(c));
        return sb.ToString();
    }

    [GeneratedRegex(@"\[(.+?)\]")]
    private static partial Regex TemplateSlot();

    /// <summary>
    /// Fills a description template: "[n]" becomes vals[n], "[n%]" vals[n] × 100 and "%". A slot that names no
    /// value is left as written.
    /// </summary>
    public static string SkillDesc(float[]? vals, string template)
    {
        return TemplateSlot().Replace(template, m =>
        {
            string inner = m.Groups[1].Value;
            bool percent = inner.EndsWith('%');
            if (percent)
                inner = inner[..^1];
            if (vals == null || !int.TryParse(inner, NumberStyles.None, Inv, out int i) || i >= vals.Length)
                return m.Value;
            if (!percent)
                return vals[i].ToString(Inv);
            // Rounded to hide float noise such as 0.15 × 100 = 15.000001.
            return MathF.Round(vals[i] * 100f, 4).ToString(Inv) + "%";
        });
    }

    public static string GetSkillDesc(SkillConf conf, int lv) => SkillDesc(conf.GetLvVals(lv), LocUtil.Text(conf.skillDescription));

    public static string GetSkillSimpleDesc(SkillConf conf, int lv) => SkillDesc(conf.GetLvVals(lv), LocUtil.Text(conf.skillDescription_bw));

    public static string GetCombDesc(TableHomeTreasureCombConf conf, int lv) => SkillDesc(conf.GetLvVals(lv), LocUtil.Text(conf.combDescription));

    /// <summary>The description of an element skill (1 fire to 5 light) at level 1 to 3; empty otherwise.</summary>
    public static string GetElementSkillDesc(int id, int lv)
    {
        string? e = id switch
        {
            1 => "fire",
            2 => "water",
            3 => "wind",
            4 => "thunder",
            5 => "light",
            _ => null,
        };
        if (e == null || lv < 1 || lv > 3)
            return "";
        return LocUtil.Text("fight_element_" + e + "_name_desc_" + lv);
    }

    /// <summary>The text of pass task num (0 to 2) of a stage.</summary>
    public static string GetGameLvPassDesc(int stageId, int num)
    {
        switch (num)
        {
            case 0:
                return "通关关卡。";
            case 2:
                return "英雄整局游戏没有死亡，并通关。";
            case 1:
                var task = ConfCenter.chapterSet.GetCptLvPass(stageId).chapTask2;
                if (task.Length < 2)
                    return "";
                int n = task[1];
                return task[0] switch
                {
                    1 => "凑齐任意元素超过" + n + "个，并通关。",
                    2 => "击杀恶魔龙" + n + "次，并通关。",
                    3 => "同时激活" + n + "种元素，并通关。",
                    4 => "使用" + (n == 0 ? "战士" : n == 1 ? "射手" : "法师") + "英雄通关。",
                    _ => "",
                };
            default:
                return "";
        }
    }

    public static string GetInstanceDesc(int i) => LocUtil.Text(i is >= 0 and <= 3 ? "instance_desc_" + (i + 1) : "instance_desc_5");

    /// <summary>The first home chest the player holds, 22201 before 22202 before 22203.</summary>
    public static bool TryGetHomeChest(out int id)
    {
        foreach (int c in (int[])[ChestLow, ChestMid, ChestBest])
        {
            if (DataCenter.homeItemOpt.GetItemCount(c) > 0)
            {
                id = c;
                return true;
            }
        }

        id = 0;
        return false;
    }

    /// <summary>When the player holds a home chest, closes the screens over the home and opens the chest screen.</summary>
    public static bool HomeTryOpenChest()
    {
        if (!TryGetHomeChest(out _))
            return false;
        var ui = GameMgr.ui;
        ui.Close<AccountLvRewardUI>();
        ui.Close<ChapterCardUI>();
        ui.Close<DailyTaskUI>();
        ui.Close<MailPopup>();
        ui.Close<RedeemUI>();
        ui.Open<HomeOpenChestUI>();
        return true;
    }

    /// <summary>The difficulty level of the highest stage cleared; 0 when none is.</summary>
    public static int GetMaxDifficultyLv()
    {
        int unlocks = DataCenter.pbGamer.Unlocks;
        return unlocks == 0 ? 0 : ConfCenter.chapterSet.GetCptLv(unlocks).diffLevel;
    }

    /// <summary>Opens the level-up screen when the account level changed and functions unlock at the new level.</summary>
    public static bool TryOpenAccountLvUpUI(int prevExp, int curExp)
    {
        var lvSet = ConfCenter.accountLvConfSet;
        int prevLv = lvSet.GetLvByExp(prevExp);
        int curLv = lvSet.GetLvByExp(curExp);
        if (prevLv == curLv || !ConfCenter.functionConfSet.lvToConfs.TryGetValue(curLv, out var unlocked) || unlocked.Length == 0)
            return false;
        GameMgr.ui.Open<AccountLvUpUI>();
        return true;
    }

    /// <summary>True while the account level is below the function's unlock level; a function the tables do not name is open.</summary>
    public static bool IsFunctionLocked(int id) =>
        ConfCenter.functionConfSet.confs.TryGetValue(id, out var f) && DataCenter.baseValOpt.Lev.Value < f.fcUnlockLv;

    /// <summary>True when the function is unlocked; otherwise tells the player the level it needs.</summary>
    public static bool TryOpenFunctionUI(int id)
    {
        if (!IsFunctionLocked(id))
            return true;
        GameMgr.ui.ShowHomeTips("解锁条件：账号等级大于等于" + ConfCenter.functionConfSet.confs[id].fcUnlockLv);
        return false;
    }

    public static void OpenLoadingUI() => GameMgr.ui.Open<LoadingUI>();

    /// <summary>
    /// Shows a hero's model on a screen: instantiated from the hero's address under the parent, at the parent's
    /// origin and unscaled. None when the hero or its asset is missing (the asset loader logs it).
    /// </summary>
    public static Engine.GameObject? CreateHeroOnUI(int heroId, Engine.Transform parent)
    {
        if (!ConfCenter.heroes.TryGetValue(heroId, out var conf))
        {
            Log.Error("hero not configured: " + heroId);
            return null;
        }

        var hero = Engine.Host.Current.Assets.InstantiateAsync(conf.heroAddress, parent).WaitForCompletion();
        if (hero == null)
            return null;
        hero.Transform.LocalPosition = Vector3.Zero;
        hero.Transform.LocalScale = Vector3.One;
        return hero;
    }
}

/// <summary>Blocks home input while a request is in flight, and lets it go after a delay at the latest.</summary>
public class AutoLockOperation
{
    public readonly float delayUnlock;
    public bool locked;

    public AutoLockOperation(float delayUnlock) => this.delayUnlock = delayUnlock;

    /// <summary>Raises the input block once; a second lock while locked adds nothing, so one unlock frees it.</summary>
    public void Lock()
    {
        if (locked)
            return;
        locked = true;
        DataCenter.homeState.inputState.InputBlockHolder++;
        GameMgr.delay.DelayCall(delayUnlock, Unlock);
    }

    public void Unlock()
    {
        if (!locked)
            return;
        locked = false;
        DataCenter.homeState.inputState.InputBlockHolder--;
    }
}
