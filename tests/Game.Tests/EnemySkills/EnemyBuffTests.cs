/*
 * Checks enemy buffs by comparing snapshots of the nine numbers they touch, taken before a grant,
 * while it runs and after it ends. Buffs go on and off through the skill manager, and a frame is
 * run before the numbers are read. The table-driven test covers timed buffs granted twice; the
 * other two cover overlapping stuns, a buff that stays until removed, and one that takes its enemy
 * away without a kill.
 */
using System.Globalization;
using System.Numerics;
using Game.Tests.Abilities;
using Game.Tests.Framework;

namespace Game.Tests.EnemySkills;

/// <summary>The enemy buffs: what each applies, how a re-add refreshes it and that its end gives everything back.</summary>
[Collection(FrameworkCollection.Name)]
public sealed class EnemyBuffTests : AbilityTestBase
{
    /// <summary>The enemy's numbers the buffs touch, in the order of a row's change.</summary>
    private static float[] Values(EnemyData e) =>
    [
        e.moveSpdProp.MultiplyMod, e.moveSpdProp.AdditionMod, e.attackSpdProp.MultiplyMod, e.attackSpdProp.AdditionMod,
        e.armorProp.AdditionMod, e.damageProp.MultiplyMod, e.attackHolder, e.moveHolder, e.additionalTakeSkillDamageRate,
    ];

    /// <summary>
    /// Rounding to four decimals hides the float residue left when an amount is added and taken
    /// back. Adding 0f turns a negative zero into a plain one: -0.00001 would otherwise print as
    /// "-0" and differ from "0". The invariant culture matters because the text is parsed back
    /// later.
    /// </summary>
    private static string Snap(float[] v) =>
        string.Join(" ", v.Select(x => (MathF.Round(x, 4) + 0f).ToString("0.####", CultureInfo.InvariantCulture)));

    private static string Snap(EnemyData e) => Snap(Values(e));

    /// <summary>
    /// Per buff: the first and the second grant, and the change the second leaves on the enemy (move rate, move
    /// amount, attack rate, attack amount, armor, damage rate, attack holds, move holds, skill damage rate), and
    /// how long after the second grant it ends.
    /// </summary>
    public static TheoryData<int, float[], float[], float[], float> Rows => new()
    {
        { 30003, [3f], [1f], [0, 0, 0, 0, 0, 0, 1, 1, 0], 3f },   // a stun only ever extends: the first end stands
        { 30014, [3f], [1f], [0, 0, 0, 0, 0, 0, 1, 1, 0], 3f },
        { 30004, [0.5f, 0.5f, 4f], [0.3f, 0.2f, 2f], [-0.3f, 0, -0.2f, 0, 0, 0, 0, 0, 0], 2f },
        { 30013, [0.4f, 0.1f, 4f], [0.2f, 0.3f, 2f], [-0.3f, 0, -0.2f, 0, 0, 0, 0, 0, 0], 2f },
        { 30015, [0.4f, 0.1f, 4f], [0.2f, 0.3f, 2f], [-0.3f, 0, -0.2f, 0, 0, 0, 0, 0, 0], 2f },
        { 30009, [0.4f, 0.4f, 9f, 4f], [0.1f, 0.2f, 5f, 2f], [-0.2f, 0, -0.1f, 0, -5f, 0, 0, 0, 0], 2f },
        { 30010, [0.5f, 4f], [0.25f, 2f], [0, 0, -0.25f, 0, 0, 0, 0, 0, 0], 2f },
        { 30007, [8f, 4f], [3f, 2f], [0, 0, 0, 0, -3f, 0, 0, 0, 0], 2f },
        { 30008, [8f, 4f], [3f, 2f], [0, 0, 0, 0, -3f, 0, 0, 0, 0], 2f },
        { 30011, [0.5f, 4f], [0.2f, 2f], [0, 0, 0, 0, 0, 0, 0, 0, 0.2f], 2f },
        { 30005, [60f, 30f, 8f, 4f], [40f, 20f, 5f, 2f], [0, -40f, 0, -20f, -5f, 0, 0, 0, 0], 2f },
        { 30006, [60f, 4f], [40f, 2f], [0, -40f, 0, 0, 0, 0, 1, 0, 0], 2f },
    };

    /// <summary>
    /// Runs once per row: grant, grant again, compare, then wait for the end. The change is
    /// measured against the enemy's state before the first grant, so a first amount left behind by
    /// the second grant would show up.
    /// </summary>
    [Theory]
    [MemberData(nameof(Rows))]
    public void A_buff_applies_its_latest_amounts_once_and_gives_all_back_at_its_end(int id, float[] first, float[] second, float[] change, float endsAfter)
    {
        var t = new EnemySkillTestEnv();
        var e = t.Enemy(20103, new Vector2(4f, 0f));
        // The test enemy is created with holds of its own; zeroing them makes the holds in the
        // snapshot those of the buff.
        e.moveHolder = 0;
        e.attackHolder = 0;
        string before = Snap(e);
        // Short grants are padded with zeros, so [3f] becomes (3, 0, 0, 0).
        Vector4 V(float[] v) => new(v.ElementAtOrDefault(0), v.ElementAtOrDefault(1), v.ElementAtOrDefault(2), v.ElementAtOrDefault(3));
        t.mgr.AddBuff(e, id, V(first).X, V(first).Y, V(first).Z, V(first).W);
        t.Frame();
        // The first grant has to be visible, or the later check that it was replaced would prove
        // nothing.
        Assert.NotEqual(before, Snap(e));
        t.mgr.AddBuff(e, id, V(second).X, V(second).Y, V(second).Z, V(second).W);
        t.Frame();
        // A repeat grant must refresh the running skill; a second one would apply and give back
        // its amounts separately.
        Assert.Single(t.mgr.enemySkills, s => s.owner == e);

        var start = before.Split(' ').Select(x => float.Parse(x, CultureInfo.InvariantCulture)).ToArray();
        // For 30004 the move rate must be 0.3 below the start, the second grant alone, and not 0.8
        // below, the sum of both. The expected side goes through Snap again so that both sides are
        // rounded alike.
        Assert.Equal(Snap(start.Select((v, k) => v + change[k]).ToArray()), Snap(e));

        // The end is bracketed from 0.1 s before to 0.1 s after, which leaves room for frame
        // steps.
        t.Run(endsAfter - 0.1f);
        Assert.True(e.buffs.ContainsKey(id), "still on just before its end");
        t.Run(0.2f);
        Assert.False(e.buffs.ContainsKey(id));
        Assert.Equal(before, Snap(e));
        Assert.Empty(t.Errors);
    }

    [Fact]
    public void A_later_longer_stun_extends_and_a_double_stun_needs_both_gone()
    {
        var t = new EnemySkillTestEnv();
        var e = t.Enemy(20103, new Vector2(4f, 0f));
        e.moveHolder = 0;
        e.attackHolder = 0;
        t.mgr.AddBuff(e, 30003, 2f, 0f, 0f, 0f);
        t.mgr.AddBuff(e, 30014, 100f, 0f, 0f, 0f);
        t.Frame();
        t.Run(1f);
        t.mgr.AddBuff(e, 30003, 5f, 0f, 0f, 0f); // 1 s left: now 5 s from here
        t.Frame();
        // Holds are counted, not flagged: two different stuns give 2 and 2, and the repeated 30003
        // adds none.
        Assert.Equal((2, 2), (e.attackHolder, e.moveHolder));
        t.Run(4.8f);
        Assert.True(e.buffs.ContainsKey(30003));
        t.Run(0.3f);
        Assert.False(e.buffs.ContainsKey(30003));
        Assert.Equal((1, 1), (e.attackHolder, e.moveHolder));
        // The remaining hold belongs to 30014, granted for 100 s, and one hold is enough to keep
        // the enemy from moving.
        Assert.False(e.CanMove);
        t.mgr.RemoveBuff(e, 30014); // the black hole lets go
        t.Frame();
        Assert.True(e.CanMove && e.CanAttack);
    }

    [Fact]
    public void The_idol_blessing_lasts_until_taken_off_and_a_small_demon_leaves_without_a_kill()
    {
        var t = new EnemySkillTestEnv();
        var e = t.Enemy(20103, new Vector2(4f, 0f));
        string before = Snap(e);
        t.mgr.AddBuff(e, 30001, 0f, 0f, 0f, 0f);
        t.Frame();
        var row = ConfCenter.enemySkill[30001].enemySkillBaseValue;
        // Rates build on 1 and armor on 0, hence the 1f added to the first configured value.
        Assert.Equal(1f + row[0], e.damageProp.MultiplyMod, 4);
        Assert.Equal(row[3], e.armorProp.AdditionMod - 0f, 4);
        // Granted with zeros in all four arguments, the buff must still be there after 30 s, so a
        // zero does not mean an immediate end.
        t.Run(30f);
        Assert.True(e.buffs.ContainsKey(30001));
        t.mgr.RemoveBuff(e, 30001);
        t.Frame();
        Assert.Equal(before, Snap(e));

        var demon = t.Enemy(20702, new Vector2(-4f, 0f));
        int kills = t.Crt.accumulateKillCount, coins = t.Crt.coin;
        bool killed = false;
        GameEvents.killEnemy += _ => killed = true;
        t.mgr.AddBuff(demon, 30002, 0f, 0f, 0f, 0f);
        // The grant passes zeros, so the lifetime comes from the config row. The two runs check
        // 0.2 s before it and 0.2 s after it.
        float life = ConfCenter.enemySkill[30002].enemySkillBaseValue[0];
        t.Run(life - 0.2f);
        Assert.True(demon.Alive);
        t.Run(0.4f);
        Assert.False(demon.Alive);
        Assert.False(killed);
        // Neither the event nor the hero's kill count and coins may move, so this exit pays no
        // reward.
        Assert.Equal((kills, coins), (t.Crt.accumulateKillCount, t.Crt.coin));
        // Leaving the enemy list may come later than death, so two frames pass before the list is
        // checked.
        t.Frames(2);
        Assert.DoesNotContain(demon, t.Enemies.enemies);
        Assert.Empty(t.Errors);
    }
}
