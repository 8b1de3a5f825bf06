namespace Game;

/// <summary>
/// Counts, per element, the held treasures that carry it, turns each count into an element level (3, 6 and 9
/// treasures), swaps the element skill of that level in, and queues each new activation for the element screen,
/// which opens when the chest, kill-boss or kill-demon screen closes.
/// </summary>
public class BattleElementModule : ModuleBase
{
    public const int ElementCount = 6;

    /// <summary>Net level changes per element index within the current frame.</summary>
    public readonly int[] elmFrameChange = new int[ElementCount];

    public override void OnInit()
    {
        GameEvents.treasureChange += OnTreasureChange;
        GameEvents.closeOpenChestUi += TryOpenElementUI;
        GameEvents.closeKillBossUi += TryOpenElementUI;
        GameEvents.closeKillDemonUi += TryOpenElementUI;
        GameEvents.leaveBattle += OnLeaveBattle;
    }

    /// <summary>Stops listening (when the module goes away).</summary>
    public void Dispose()
    {
        GameEvents.treasureChange -= OnTreasureChange;
        GameEvents.closeOpenChestUi -= TryOpenElementUI;
        GameEvents.closeKillBossUi -= TryOpenElementUI;
        GameEvents.closeKillDemonUi -= TryOpenElementUI;
        GameEvents.leaveBattle -= OnLeaveBattle;
    }

    /// <summary>The element level of a count: 0 to 2 → 0, 3 to 5 → 1, 6 to 8 → 2, 9 or more → 3.</summary>
    public static int LevelOf(int count) => count switch
    {
        < 3 => 0,
        < 6 => 1,
        < 9 => 2,
        _ => 3,
    };

    /// <summary>The element skill of element index <paramref name="e"/>: 91001-91004 for 1-4, light for any other.</summary>
    public static int SkillIdOf(int e) => e is >= 1 and <= 4 ? 91000 + e : 91005;

    public override void OnUpdate()
    {
        var queue = DataCenter.uiState.elementActivate.ToShowNewActivateQueue;
        for (int e = 0; e < ElementCount; e++)
        {
            if (elmFrameChange[e] > 0)
                queue.Enqueue(e);
            elmFrameChange[e] = 0;
        }
    }

    private void OnTreasureChange(int id, bool isAdd)
    {
        if (!ConfCenter.skill.TryGetValue(id, out var conf))
            return;
        var counts = DataCenter.battleState.localPlayerCrt.elementCount;
        foreach (int e in conf.skillElement)
        {
            if (e < 0 || e >= counts.Length)
            {
                Engine.Log.Error("treasure " + id + " carries an unknown element " + e);
                continue;
            }
            int before = counts[e];
            // A removal of a treasure that was never counted (the chest list may be asked to drop one it lacks)
            // must not take the count below zero.
            int after = isAdd ? before + 1 : Math.Max(0, before - 1);
            counts[e] = after;
            int oldLv = LevelOf(before), newLv = LevelOf(after);
            if (oldLv == newLv)
                continue;
            int skillId = SkillIdOf(e);
            var skill = GameMgr.skill;
            if (oldLv > 0)
                skill?.RemoveElementSkill(skillId);
            if (newLv > 0)
                skill?.AddElementSkill(skillId, newLv);
            elmFrameChange[e] += newLv > oldLv ? 1 : -1;
        }
        GameEvents.elementCountChange?.Invoke();
    }

    private void TryOpenElementUI()
    {
        if (DataCenter.uiState.elementActivate.ToShowNewActivateQueue.Count > 0)
            GameMgr.ui.Open<ElementActivateUI>();
    }

    /// <summary>The counts go back to 0; notices of this battle's activations not yet shown go with it.</summary>
    private void OnLeaveBattle()
    {
        Array.Clear(DataCenter.battleState.localPlayerCrt.elementCount);
        Array.Clear(elmFrameChange);
        DataCenter.uiState.elementActivate.ToShowNewActivateQueue.Clear();
    }
}
