#pragma warning disable CA1051, IDE1006
namespace GameConfig;

/// <summary>What a won stage battle opens: the new unlock progress, the chapter to move to and the stage opened.</summary>
/// <param name="Unlocks">the highest stage cleared afterwards</param>
/// <param name="NewChapter">the chapter the home moves to, -1 none</param>
/// <param name="NewUnlockBuilding">the stage just opened (and selected), -1 none</param>
public readonly record struct StageUnlock(int Unlocks, int NewChapter, int NewUnlockBuilding);

/// <summary>
/// The progress rules of a won stage battle, the same for the game and the server: which pass-star entries a win
/// holds and which stage and chapter it opens. Stage ids are chapter id × 100 + number 1 to 5; chapter ids start at 1001.
/// </summary>
public static class StageProgress
{
    public const int StagesPerChapter = 5;
    public const int FirstChapter = 1000;
    public const int PassEntries = 3;

    /// <summary>
    /// After a win of <paramref name="stageId"/> with unlock progress <paramref name="unlocks"/>: a replay of a stage
    /// already cleared changes nothing; a first clear raises the progress and opens the next stage, moving to the next
    /// chapter after the fifth stage when that chapter is open (its number at most <paramref name="chapterLimit"/>).
    /// </summary>
    public static StageUnlock AfterWin(int unlocks, int stageId, int chapterLimit)
    {
        if (unlocks >= stageId)
            return new StageUnlock(unlocks, -1, -1);
        int next = stageId + 1;
        int c = next / 100, s = next % 100;
        int newChapter = -1;
        if (s > StagesPerChapter)
        {
            if (c + 1 - FirstChapter <= chapterLimit)
                newChapter = c + 1;
            c += 1;
            s = 1;
        }
        int opened = c - FirstChapter <= chapterLimit ? c * 100 + s : -1;
        return new StageUnlock(stageId, newChapter, opened);
    }

    /// <summary>How many pass entries a won battle holds: entry j once j + 1 star tasks were met (0 to 3).</summary>
    public static int HeldPassEntries(bool won, int tasksMet) => won ? Math.Clamp(tasksMet, 0, PassEntries) : 0;
}
