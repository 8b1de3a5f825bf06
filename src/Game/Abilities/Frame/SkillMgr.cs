using System.Numerics;
using GameCore;

namespace Game;

/// <summary>
/// The hero's abilities: builds the registry, creates and installs ability objects and forwards every grant
/// and removal to the core skill manager, which queues treasure and element-skill grants and ticks every
/// ability once per frame. Slot skills and buffs are installed at once.
/// </summary>
public class SkillMgr : MgrBase
{
    public SkillDefine skillDef;
    public ISkillMgrCore<SkillBase> core = null!;

    public override void OnInit()
    {
        core = Core.SkillMgrCore(new SkillCoreProvider(this));
        skillDef = SkillDefine.Init();
        AbilityFx.Init();
        GameEvents.leaveBattle += ClearAll;
    }

    /// <summary>Stops listening to the battle's end (when the manager goes away).</summary>
    public void Dispose() => GameEvents.leaveBattle -= ClearAll;

    /// <summary>The core's update (queued grants, then every ability's tick) while a battle runs and has not ended.</summary>
    public override void OnUpdate()
    {
        var state = DataCenter.battleState;
        if (!state.isInBattle || state.isBattleEnd)
            return;
        core.OnUpdate();
        AbilityFx.Prune(BattleTime.Now);
    }

    private static PlayerCrtData Crt => DataCenter.battleState.localPlayerCrt;

    public void SetSkill(int index, int id, int lv) => core.SetSkill(index, id, lv);

    public void AddBossTreasure(int id)
    {
        core.AddBossTreasure(id);
        GameEvents.treasureChange?.Invoke(id, true);
    }

    public void AddDemonTreasure(int id)
    {
        core.AddDemonTreasure(id);
        GameEvents.treasureChange?.Invoke(id, true);
    }

    /// <summary>Queues a chest treasure at the player's owned level plus one (1 when not owned).</summary>
    public void AddChestTreasure(int id)
    {
        core.AddChestTreasure(id, ChestTreasureLevel(id));
        GameEvents.treasureChange?.Invoke(id, true);
    }

    public static int ChestTreasureLevel(int id)
    {
        var owned = DataCenter.treasureDataOperator?.TreasureData;
        return owned != null && owned.TryGetValue(id, out var t) ? Math.Max(1, t.Lev + 1) : 1;
    }

    public void RemoveChestTreasure(int id)
    {
        core.RemoveChestTreasure(id);
        GameEvents.treasureChange?.Invoke(id, false);
    }

    public void AddBuff(int id) => AddBuff(id, 0f, 0f, 0f, 0f);

    /// <summary>
    /// Grants buff <paramref name="id"/> with its data: the held object gets the data, or a new one is installed.
    /// A buff already removed (its entry waits for the end of the update) is not revived: its entry goes at once
    /// and a fresh object is installed.
    /// </summary>
    public void AddBuff(int id, float v1, float v2, float v3, float v4)
    {
        var buffs = Crt.buffs;
        if (buffs.TryGetValue(id, out var held) && held.removed)
            buffs.Remove(id);
        core.AddBuff(id, v1, v2, v3, v4);
    }

    /// <summary>Uninstalls a buff at once; its entry leaves at the end of the next update. A second removal does nothing.</summary>
    public void RemoveBuff(SkillBase skill)
    {
        if (skill.removed)
            return;
        skill.removed = true;
        core.RemoveBuff(skill);
    }

    public void AddElementSkill(int id, int elementLv) => core.AddElementSkill(id, elementLv);

    public void RemoveElementSkill(int id) => core.RemoveElementSkill(id);

    /// <summary>Uninstalls and drops every ability, and drops grants still queued, so none reaches the next battle.</summary>
    public void ClearAll()
    {
        // A buff removed since the last update is already uninstalled; only its entry is left to drop.
        var buffs = Crt.buffs;
        foreach (var (id, b) in buffs)
        {
            if (b.removed)
                buffs.Remove(id);
        }
        core.ClearAll();
        core.DropQueued();
    }

    public bool IsRepeatable(int id) => skillDef.repeatSet.Contains(id);

    public bool IgnoreEmptyField(int id) => skillDef.imSkillDic.ContainsKey(id);

    /// <summary>Creates the object of <paramref name="id"/>, fills it in and installs it.</summary>
    public SkillBase InitSkill(int index, int id, int lv)
    {
        var conf = ConfCenter.skill[id];
        var s = skillDef[id];
        s.index = index;
        s.id = id;
        s.curLv = lv;
        s.conf = conf;
        s.Install();
        return s;
    }

    public void SetSkillLv(int index, int lv) => Engine.Log.Error("改变技能等级（未实现）");

    /// <summary>The core's view of the manager: the hero's containers and the factory.</summary>
    private sealed class SkillCoreProvider : ISkillMgrProvider<SkillBase>
    {
        private readonly SkillMgr owner;

        public SkillCoreProvider(SkillMgr owner) => this.owner = owner;

        public SkillBase?[] Skills => Crt.skills;
        public List<SkillBase> DemonTreasures => Crt.demonTreasures;
        public List<SkillBase> BossTreasures => Crt.bossTreasures;
        public List<SkillBase> ChestTreasures => Crt.chestTreasures;
        public List<SkillBase> ElementSkills => Crt.elementSkills;
        public Dictionary<int, SkillBase> Buffs => Crt.buffs;

        public SkillBase InitSkill(int index, int id, int lv) => owner.InitSkill(index, id, lv);

        public int GetSkillId(SkillBase skill) => skill.id;

        public bool TryInvokeImmediately(int cmd) => owner.skillDef.TryInvokeImmediately(cmd);

        public void OnSkillStateChange() => GameEvents.skillStateChange?.Invoke();

        public void SetBuffData(SkillBase buff, float v1, float v2, float v3, float v4)
        {
            if (buff is IBuff b)
                b.AddNew(new Vector4(v1, v2, v3, v4));
        }
    }
}
