using System.Globalization;

namespace Game;

/// <summary>The main menu's rules: the stamina countdown, the experience bar, the tab bar's layout.</summary>
public static class MainMenuRules
{
    public const int TabCount = 5;
    public const float NarrowWidth = 278;
    public const float WideWidth = 330;
    public const float BarLeft = -720;
    public const float ExpBarWidth = 124;

    /// <summary>The stamina countdown: minutes and seconds of the hour left ("mm:ss"; 3725 s read 02:05).</summary>
    public static string PsTimeText(long secondsLeft)
    {
        long s = Math.Max(0, secondsLeft);
        return ((s / 60) % 60).ToString("00", CultureInfo.InvariantCulture) + ":" + (s % 60).ToString("00", CultureInfo.InvariantCulture);
    }

    /// <summary>How full the experience bar is (0..1) between the thresholds of the level reached and the next.</summary>
    public static float ExpFraction(AccountLvConfSet set, int exp, out int lv)
    {
        lv = set.GetLvByExp(exp);
        int lower = set.TryGetConf(lv, out var cur) ? cur.exp : 0;
        int upper = set.TryGetConf(lv + 1, out var next) ? next.exp : lower;
        if (upper == lower)
            return 0f;
        return Math.Clamp((exp - lower) / (float)(upper - lower), 0f, 1f);
    }

    /// <summary>The x of tab button <paramref name="i"/> (four buttons stand for the tabs other than the selected one).</summary>
    public static float ButtonX(int i, int holderIndex) => (i + 0.5f) * NarrowWidth + BarLeft + (i < holderIndex ? 0 : WideWidth);

    /// <summary>The tab a button stands for.</summary>
    public static int TabOfButton(int button, int holderIndex) => holderIndex >= 0 && button >= holderIndex ? button + 1 : button;

    /// <summary>The centre and width of every tab icon, left to right, with the selected tab wide.</summary>
    public static (float centre, float width)[] IconSlots(int holderIndex)
    {
        var slots = new (float, float)[TabCount];
        float x = BarLeft;
        for (int i = 0; i < TabCount; i++)
        {
            float w = i == holderIndex ? WideWidth : NarrowWidth;
            slots[i] = (x + w / 2, w);
            x += w;
        }
        return slots;
    }
}

/// <summary>The chapter panel's rules: locks, chapter switching, build prices and refusals, build reward progress.</summary>
public static class ChapterRules
{
    public const int FirstChapter = 1001;
    public const float DragSwitch = 500;

    public const string LockedTip = "未解锁，需要依次通关";
    public const string TopChapterTip = "已达到最大章节";
    public const string FullTip = "已满级";
    public const string EarlierChapterTip = "需要先完成上一章建设~";
    public const string NoGoldTip = "金币不足";
    public const string BuildUnlockKey = "home_tessul_build_unlock_msg";
    public const string ChapterMaxKey = "home_tessul_chapter_max_msg";
    public const string ChapterMinKey = "home_tessul_chapter_min_msg";

    /// <summary>The last chapter of the tables (the map goes no further).</summary>
    public static int LastChapter => ConfCenter.confs.chapterConf.Length == 0 ? FirstChapter : ConfCenter.confs.chapterConf.Max(c => c.chapId);

    /// <summary>Locked: not won, and the stage before it is not won either (the stage after the last won one is open).</summary>
    public static bool IsLocked(GameLvData lv) => !lv.lvPassed && lv.prev is { lvPassed: false };

    /// <summary>Where the chapter-up button leads: the next chapter, or null with the tip key when it is beyond the open chapters.</summary>
    public static int? ChapterUp(int curChapt, int chpMaxLim) => curChapt - 999 <= chpMaxLim ? curChapt + 1 : null;

    public static int? ChapterDown(int curChapt) => curChapt > FirstChapter ? curChapt - 1 : null;

    /// <summary>
    /// The chapter a vertical drag asks for, <paramref name="dy"/> the pointer's height above its press point:
    /// pushing the map up by more than 500 pixels goes one chapter back (never below the first), pulling it
    /// down by more than 500 one chapter on (the next chapter lies above); 0 for none.
    /// </summary>
    public static int DragTarget(float dy, int curChapt)
    {
        if (dy > DragSwitch && curChapt > FirstChapter)
            return curChapt - 1;
        if (dy < -DragSwitch)
            return curChapt + 1;
        return 0;
    }

    /// <summary>The price of a building's next step: the cost column of its star, a third of it when it is damaged.</summary>
    public static int Price(ChapterLvConf conf, GameLvData lv) => BuildPrice.Price(BuildPrice.Costs(conf), lv.star, lv.dmg);

    /// <summary>
    /// Why a card's click builds nothing before any gold is looked at (null when it may go on): full, a later
    /// chapter than the one being built, or a stage not won yet.
    /// </summary>
    public static string? BuildRefusal(GameLvData lv, int gamerChapter)
    {
        if (lv.star >= BuildPrice.MaxStar)
            return FullTip;
        if (gamerChapter < lv.gameLvId / 100)
            return EarlierChapterTip;
        if (!lv.lvPassed)
            return LocUtil.Text(BuildUnlockKey);
        return null;
    }

    /// <summary>The card's red dot: won, not full and affordable.</summary>
    public static bool CanBuild(GameLvData lv, ChapterLvConf conf, long gold) =>
        lv.lvPassed && lv.star < BuildPrice.MaxStar && gold >= Price(conf, lv);

    /// <summary>The combat effectiveness a build adds: the value of the new step minus that of the current one.</summary>
    public static int BuildCeGain(int stageId, int star)
    {
        var set = ConfCenter.chapterSet;
        int next = set.GetCptAddCeVal(stageId, star + 1);
        return star == 0 ? next : next - set.GetCptAddCeVal(stageId, star);
    }

    /// <summary>The build reward widget: shown count, target, bar width and whether the gift wobbles.</summary>
    public readonly record struct RewardView(int shown, int target, float fillWidth, bool giftActive);

    public static RewardView BuildReward(int starSum, int progress)
    {
        int target = Math.Clamp(progress + BuildPrice.RewardStep, BuildPrice.RewardStep, BuildPrice.RewardTop);
        int shown = Math.Clamp(starSum, 0, target);
        float width = 25 + 385f * shown / target;
        bool active = starSum >= progress + BuildPrice.RewardStep && progress != BuildPrice.RewardStep;
        return new RewardView(shown, target, width, active);
    }

    /// <summary>True when the gift's next step can be claimed (the wobble rule aside).</summary>
    public static bool CanClaimBuildReward(int starSum, int progress) =>
        starSum >= progress + BuildPrice.RewardStep && progress + BuildPrice.RewardStep <= BuildPrice.RewardTop;

    /// <summary>The stars of a chapter's buildings.</summary>
    public static int StarSum(int chapter) =>
        DataCenter.chapterDataOpt.ChapterDic.TryGetValue(chapter, out var c) ? c.gameLv.Sum(l => Math.Clamp(l.star, 0, BuildPrice.MaxStar)) : 0;

    /// <summary>The first of the ordered chapter ids when the asked one is not in the tables.</summary>
    public static int KnownChapter(int chapter)
    {
        var set = ConfCenter.chapterSet;
        if (set.idToCpt.ContainsKey(chapter))
            return chapter;
        // a finished game points one past the last chapter: show the last one
        int last = LastChapter;
        return chapter > last && set.idToCpt.ContainsKey(last) ? last : set.idToCpt.Keys.DefaultIfEmpty(FirstChapter).Min();
    }
}

/// <summary>The newbie gift chain's rules.</summary>
public static class NewbieGiftRules
{
    /// <summary>The next gift: the first when none was claimed, else the one after the last claimed; null when the chain is done or the record names no gift.</summary>
    public static NewbieGiftConf? GetNextConf(NewbieGiftConfSet set, int signedNewer)
    {
        if (signedNewer == 0)
            return set.confArray.Length > 0 ? set.confArray[0] : null;
        return set.confDic.TryGetValue(signedNewer, out var last) ? last.nextConf : null;
    }

    /// <summary>True when every gift has been claimed (or the chain is empty).</summary>
    public static bool IsDone(NewbieGiftConfSet set, int signedNewer) =>
        set.confArray.Length == 0 || signedNewer == set.maxId;

    public static bool CanReceive(NewbieGiftConf gift, int unlocks) => unlocks >= gift.StageId;

    /// <summary>The button's caption: "新手礼包" when claimable, else the difficulty that unlocks it.</summary>
    public static string Caption(NewbieGiftConf gift, bool canReceive)
    {
        if (canReceive)
            return "新手礼包";
        int diff = ConfCenter.chapterSet.idToCptLv.TryGetValue(gift.StageId, out var lv) ? lv.diffLevel : 0;
        return "通关难" + diff.ToString(CultureInfo.InvariantCulture) + "解锁";
    }
}
