namespace Game;

/// <summary>At the end of a first won clear of a stage, lists the abilities that the stage's difficulty unlocks.</summary>
public class UnlockSkillModule : ModuleBase
{
    public const int FirstStage = 100101;

    public override void OnInit() => GameEvents.battleEnd += OnBattleEnd;

    private static void OnBattleEnd()
    {
        var list = DataCenter.uiState.unlockSkill.UnlockSkills;
        list.Clear();
        var home = DataCenter.homeState;
        int building = home.curSelectedBuilding;
        if (building == FirstStage || home.battleInstanceId != 0 || !home.battleSettlement.succeed || DataCenter.pbGamer.Unlocks >= building)
            return;
        if (!ConfCenter.chapterSet.idToCptLv.TryGetValue(building, out var lv))
            return;
        foreach (var conf in ConfCenter.confs.skillConf)
        {
            if (conf.skillUnlock == lv.diffLevel)
                list.Add(conf.skillId);
        }
    }
}
