/*
 * Checks how the enemy skill manager maps ids to classes, works off its queue of commands and
 * starts and ends abilities. Tests queue work through AddCmd, AddBuff, RemoveBuff or the spawn and
 * removal of an enemy, then call OnUpdate, which carries it out, and look at the enemy, the
 * manager's list and the logged errors. Where the order of calls matters, WithProbe swaps in an
 * ability that records its installs, ticks and uninstalls in a static log.
 */
using System.Numerics;
using Game.Tests.Abilities;
using Game.Tests.Framework;

namespace Game.Tests.EnemySkills;

/// <summary>The enemy skill manager: its registry, its command queue and the life of an enemy's abilities.</summary>
[Collection(FrameworkCollection.Name)]
public sealed class EnemySkillMgrTests : AbilityTestBase
{
    /// <summary>An ability that writes down what happens to it.</summary>
    [EnemySkill(10001)]
    private sealed class Probe : EnemySkillBase
    {
        /// <summary>
        /// Static because the manager creates the probes itself and a test holds no instance to
        /// ask. The log therefore outlives a test, and WithProbe has to clear it.
        /// </summary>
        public static readonly List<string> log = new();
        public override void Install() => log.Add("install " + owner.Uid);
        public override void OnUpdate() => log.Add("tick " + owner.Uid);
        public override void Uninstall() => log.Add("uninstall " + owner.Uid);
    }

    private static EnemySkillTestEnv WithProbe()
    {
        var t = new EnemySkillTestEnv();
        Probe.log.Clear();
        // The table's own entry for 10001 is taken out before the probe goes in, so the id keeps a
        // single class. This happens before an enemy is created, so abilities made for that id are
        // probes.
        t.mgr.skillDef = EnemySkillMgr.SkillDefine.Init([.. EnemySkillTable.Entries.Where(e => e.id != 10001), EnemySkillEntry.Of<Probe>()]);
        return t;
    }

    [Fact]
    public void The_table_holds_the_38_classes_and_covers_every_record_and_monster_skill()
    {
        var def = EnemySkillMgr.SkillDefine.Init();
        // Kept in ascending order, because the registry's keys are sorted before the comparison. A
        // newly registered class needs its id added here.
        int[] ids = [10001, 10002, 10003, 10004, 10005, 10006, 10007, 10011, 10012, 10013, 10014, 10015, 10016, 10017, 10018,
            10019, 10020, 10021, 10022, 10023, 20001, 20002, 20003, 20004, 30001, 30002, 30003, 30004, 30005, 30006, 30007,
            30008, 30009, 30010, 30011, 30013, 30014, 30015];
        Assert.Equal(ids, def.creaters.Keys.Order());
        foreach (var (id, e) in def.creaters)
        {
            var made = def[id];
            Assert.IsType(e.type, made);
            // The id alone tells buffs from skills: from 30001 upwards a class implements IBuff,
            // below that it does not.
            Assert.Equal(id >= 30001, made is IBuff);
        }
        var data = Game.Tests.Battle.BattleTestEnv.RealData;
        Assert.All(data.confs.enemySkillConf, r => Assert.True(def.creaters.ContainsKey(r.enemySkillId), "record " + r.enemySkillId + " has no class"));
        Assert.All(data.confs.enemyConf.SelectMany(m => m.monsterSkills), id => Assert.True(def.creaters.ContainsKey(id), "monster skill " + id + " has no class"));
        // 10008 is not among the registered ids. Looking it up yields a placeholder object instead
        // of failing.
        Assert.IsType<EnemySkill_PlaceHolder>(def[10008]);
    }

    [Fact]
    public void Spawned_then_removed_before_an_update_installs_then_uninstalls_and_an_id_listed_twice_gets_two()
    {
        var t = WithProbe();
        // Created directly, not through the environment's Enemy helper, which would run a frame
        // and so an update before the removal.
        var e = t.Enemies.CreateEnemy(20101, EnemySkillTestEnv.Center);
        // the record lists the probe twice
        e.conf = CloneWithSkills(e.conf, [10001, 10001]);
        // Raised after the record is swapped, so the manager reads the doubled skill list.
        GameEvents.enemySpawn?.Invoke(e);
        t.Enemies.RemoveEnemy(e, true);
        t.mgr.OnUpdate();
        // One update works off both the spawn and the removal, in that order and without a tick
        // between them. The id listed twice gives two separate probes, each installed and
        // uninstalled.
        Assert.Equal(["install 1", "install 1", "uninstall 1", "uninstall 1"], Probe.log);
        Assert.Empty(t.mgr.enemySkills);
        Assert.Empty(e.skills);
    }

    private static EnemyConf CloneWithSkills(EnemyConf c, int[] skills)
    {
        // MemberwiseClone is protected, hence the reflection. The copy is shallow, but giving it a
        // new skill array leaves the shared record as it was.
        var copy = (EnemyConf)typeof(EnemyConf).GetMethod("MemberwiseClone", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!.Invoke(c, null)!;
        copy.monsterSkills = skills;
        return copy;
    }

    [Fact]
    public void No_ability_ticks_in_the_win_animation_but_commands_still_run()
    {
        var t = WithProbe();
        var e = t.Enemy(20101, new Vector2(3f, 0f));
        e.conf = CloneWithSkills(e.conf, [10001]);
        t.mgr.AddCmd(CommondType.AddSkill, e, 10001, Vector4.Zero);
        t.State.isInEndAnim = true;
        t.mgr.AddBuff(e, 30003, 1f, 0f, 0f, 0f);
        t.mgr.OnUpdate();
        t.mgr.OnUpdate();
        // Two updates ran during the animation: the queued install went through, and neither
        // update ticked the probe.
        Assert.Equal(["install " + e.Uid], Probe.log);
        Assert.True(e.buffs.ContainsKey(30003));
        t.State.isInEndAnim = false;
        t.mgr.OnUpdate();
        Assert.Equal("tick " + e.Uid, Probe.log[^1]);
    }

    [Fact]
    public void Commands_queued_during_the_drain_run_in_the_same_drain()
    {
        // The idol tower's uninstall (during the tower's ClearAll) queues the removal of its blessing.
        var t = new EnemySkillTestEnv();
        var tower = t.Enemy(20306, new Vector2(6f, 0f));
        var near = t.Enemy(20101, new Vector2(7f, 0f));
        t.Run(0.4f);
        Assert.True(near.buffs.ContainsKey(30001));
        t.Enemies.RemoveEnemy(tower, true);
        // A single update has to do both steps: clear the tower's abilities, and run the removal
        // which that clearing has just queued. Left for the next update, the blessing would still
        // be there.
        t.mgr.OnUpdate();
        Assert.False(near.buffs.ContainsKey(30001));
        Assert.Empty(t.Errors);
    }

    [Fact]
    public void A_buff_on_a_dead_enemy_is_ignored_and_a_missing_removal_logs_once()
    {
        var t = new EnemySkillTestEnv();
        var e = t.Enemy(20101, new Vector2(3f, 0f));
        var dead = t.Enemy(20101, new Vector2(4f, 0f));
        t.Enemies.KillEnemy(dead);
        t.mgr.AddBuff(dead, 30003, 2f, 0f, 0f, 0f);
        t.mgr.RemoveBuff(e, 30004);
        t.mgr.OnUpdate();
        Assert.Empty(dead.buffs);
        // The one error comes from removing a buff the enemy does not have. The buff for the dead
        // enemy is dropped without a message.
        Assert.Equal(["Skill id 30004 is not exist!"], t.Errors);
        Assert.DoesNotContain(t.mgr.enemySkills, s => s.owner == dead);
    }

    [Fact]
    public void Two_adds_in_a_frame_make_one_buff_and_an_add_then_remove_is_never_ticked()
    {
        var t = new EnemySkillTestEnv();
        var e = t.Enemy(20101, new Vector2(3f, 0f));
        float move = e.moveSpdProp.MultiplyMod;
        t.mgr.AddBuff(e, 30004, 0.5f, 0.5f, 3f, 0f);
        t.mgr.AddBuff(e, 30004, 0.2f, 0.1f, 3f, 0f);
        t.mgr.OnUpdate();
        Assert.Single(t.mgr.enemySkills, s => s.owner == e);
        // The second add replaces the values of the first: the slowdown is 0.2, neither 0.5 nor
        // the sum 0.7.
        Assert.Equal(move - 0.2f, e.moveSpdProp.MultiplyMod, 4);
        t.mgr.AddBuff(e, 30003, 1f, 0f, 0f, 0f);
        t.mgr.RemoveBuff(e, 30003);
        t.mgr.OnUpdate();
        Assert.False(e.buffs.ContainsKey(30003));
        // The Enemy helper took one hold to keep the enemy still, so a hold left over from the
        // buff would make this 2.
        Assert.Equal(1, e.moveHolder); // the test's own hold only
        Assert.Empty(t.Errors);
    }

    [Fact]
    public void An_id_without_a_class_reports_itself_and_the_monster_goes_on()
    {
        var t = new EnemySkillTestEnv();
        var e = t.Enemies.CreateEnemy(20101, EnemySkillTestEnv.Center);
        // The unknown id is sent both ways, as a skill and as a buff, and neither may stop the
        // update or harm the enemy.
        t.mgr.AddCmd(CommondType.AddSkill, e, 10008, Vector4.Zero);
        t.mgr.AddBuff(e, 10008, 1f, 0f, 0f, 0f);
        t.Frame();
        Assert.Contains("未实现怪物技能： 10008", t.Errors);
        Assert.False(e.buffs.ContainsKey(10008));
        Assert.True(e.Alive);
    }
}
