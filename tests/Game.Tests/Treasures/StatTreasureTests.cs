/*
 * Checks treasures that change the hero's stats for as long as they are held. The broad test
 * grants each listed id to a melee and a ranged hero, then removes it and compares text snapshots
 * of the hero's values. The narrower tests use numbers of their own to pin down rounding,
 * truncation, caps, attack type conditions, the random rate of RuYi and the fixed speed of
 * RunningWolf. The last ones compare the skill table, the content, the rule pools and the
 * descriptions with each other. Grants by id take effect at the next Frame, while Install on a
 * hand-made treasure works at once.
 */
using System.Globalization;
using Game.Tests.Abilities;

namespace Game.Tests.Treasures;

[Collection(Game.Tests.Framework.FrameworkCollection.Name)]
public sealed class StatTreasureTests : AbilityTestBase
{
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>Every hero value a treasure may touch, exactly (floats by their bits).</summary>
    private static string Exact(PlayerCrtData c)
    {
        // Writing the bits keeps apart floats that differ only in the last place, which a
        // comparison with a tolerance would treat as equal.
        string F(float v) => BitConverter.SingleToInt32Bits(v).ToString(Inv);
        // Takes the parts of a stat along with its value, so a wrong addition hidden by a wrong
        // multiplier, or by a limit on the value, still shows.
        string P<T>(GameCore.DataProp<T> p) where T : struct => $"{p.Value}/{p.AdditionMod}/{F(p.MultiplyMod)}";
        // A hero value missing from this list is not covered by the restore test, so a treasure
        // that touches a new one needs it added here. Keywords are sorted, because the order in
        // which they are listed must not matter.
        return string.Join(" ", [
            P(c.maxHpProp), P(c.recoverProp), P(c.damageProp), P(c.attackSpdProp), P(c.attackRangeProp),
            P(c.criticalHitRateProp), P(c.criticalHitChanceProp), P(c.armorProp), P(c.moveSpdProp),
            P(c.absorbRateProp), P(c.absorbValueProp), P(c.skillPowerPorp), P(c.reviveCdProp), P(c.reduceCdProp),
            F(c.dodge), F(c.playerReduceDamageRate), F(c.additionalPlayerDamageRate), F(c.additionalDmgToBoss),
            F(c.additionalDmgToDemon), F(c.reduceSkillBookCostRate), c.isMoveSpdFixed, c.MoveSpd,
            string.Join(",", c.keywords.Order()),
        ]);
    }

    /// <summary>
    /// Chosen by class, so a new StatTreasureBase in the table joins the tests by itself, and the
    /// fixed counts below then have to change. PowerBolus and RuYi are named apart from the base
    /// class.
    /// </summary>
    private static readonly int[] StatIds = SkillTable.Entries
        .Where(e => typeof(StatTreasureBase).IsAssignableFrom(e.type) || e.type == typeof(Treasure_PowerBolus) || e.type == typeof(Treasure_RuYi))
        .Select(e => e.id).Order().ToArray();

    /// <summary>
    /// Gives two rows per id, 102 cases for the 51 treasures. It is static and reads only StatIds,
    /// so it needs no test environment when xUnit collects the cases.
    /// </summary>
    public static TheoryData<int, int> EveryStatTreasureAndHero()
    {
        var d = new TheoryData<int, int>();
        foreach (int id in StatIds)
        {
            d.Add(id, 10001); // melee
            d.Add(id, 10002); // ranged
        }
        return d;
    }

    /// <summary>
    /// Picks the add call that belongs to the group of the id. The treasure is not in its list yet
    /// when this returns: callers run a Frame first. An id that is neither boss nor demon goes to
    /// the chest.
    /// </summary>
    private static void Grant(AbilityTestEnv t, int id)
    {
        switch (TreasureGroups.Of(id))
        {
            case TreasureGroup.Boss: t.skill.AddBossTreasure(id); break;
            case TreasureGroup.Demon: t.skill.AddDemonTreasure(id); break;
            default: t.skill.AddChestTreasure(id); break;
        }
    }

    [Fact]
    public void There_are_fifty_one_stat_treasures_in_their_groups()
    {
        // The three group counts add up to the total, 8 + 12 + 31 = 51, so no id in the list lies
        // outside the groups.
        Assert.Equal(51, StatIds.Length);
        Assert.Equal(8, StatIds.Count(id => TreasureGroups.Of(id) == TreasureGroup.Boss));
        Assert.Equal(12, StatIds.Count(id => TreasureGroups.Of(id) == TreasureGroup.Demon));
        Assert.Equal(31, StatIds.Count(id => TreasureGroups.Of(id) == TreasureGroup.Chest));
    }

    [Theory]
    [MemberData(nameof(EveryStatTreasureAndHero))]
    public void Installing_and_removing_a_stat_treasure_restores_every_value_exactly(int id, int heroId)
    {
        var t = new AbilityTestEnv(heroId);
        // Sets the stage before the grant, since PowerBolus takes its bonus from it.
        t.State.gameLvState.lvNum = 4;
        // Other holders of the same values first, so the treasure's shares sit on top of non-trivial values.
        t.skill.AddBuff(80001);
        t.skill.AddBuff(80005);
        // Taken with the buffs already on the hero, so the treasure must give back its own share
        // and leave theirs alone.
        var before = Exact(t.Crt);

        Grant(t, id);
        t.Frame();
        var held = TreasureGroups.Of(id) switch
        {
            TreasureGroup.Boss => t.Crt.bossTreasures,
            TreasureGroup.Demon => t.Crt.demonTreasures,
            _ => t.Crt.chestTreasures,
        };
        var s = Assert.Single(held);
        Assert.Equal(id, s.id);
        Assert.Equal(SkillBase.ListIndex, s.index);
        Assert.NotEqual(before, Exact(t.Crt)); // it gave something

        // Chest treasures are removed through the manager, which also empties the list after a
        // Frame. Boss and demon treasures are uninstalled directly, which takes back their effect
        // only.
        if (TreasureGroups.Of(id) == TreasureGroup.Chest)
        {
            t.skill.RemoveChestTreasure(id);
            t.Frame();
            Assert.Empty(t.Crt.chestTreasures);
        }
        else
            s.Uninstall();
        // Text equality allows no tolerance. Adding a float and subtracting it again does not
        // always return to the same bits, so a treasure that merely comes close fails here.
        Assert.Equal(before, Exact(t.Crt));
    }

    [Fact]
    public void A_boss_and_a_chest_treasure_on_the_same_stat_add_up_and_either_may_go_first()
    {
        var t = new AbilityTestEnv();
        float armor0 = t.Crt.armorProp.AdditionMod;
        t.skill.AddBossTreasure(60013); // RuggedCoat: armor
        t.skill.AddChestTreasure(71001); // RedBull: armor
        t.Frame();
        var coat = (StatTreasureBase)t.Crt.bossTreasures[0];
        var bull = (StatTreasureBase)t.Crt.chestTreasures[0];
        // Amount takes the position of a number in the treasure's own list: armor is the first
        // number of the coat but the third of the bull.
        Assert.Equal(armor0 + coat.Amount(0) + bull.Amount(2), t.Crt.armorProp.AdditionMod, 4);

        // The chest treasure leaves first, and the armor must fall by its share alone, with the
        // coat's still in place.
        t.skill.RemoveChestTreasure(71001);
        t.Frame();
        Assert.Equal(armor0 + coat.Amount(0), t.Crt.armorProp.AdditionMod, 4);
        coat.Uninstall();
        Assert.Equal(armor0, t.Crt.armorProp.AdditionMod, 4);
    }

    /// <summary>
    /// Builds a treasure at level 1 without the manager, ready for Install. Single throws when the
    /// class is missing from the table or listed twice. The conf is a new object, so the test's
    /// numbers never reach the shared content record; only the icon address is copied from there.
    /// </summary>
    private static T Make<T>(PlayerCrtData crt, params float[] lv1) where T : SkillBase, new()
    {
        int id = SkillTable.Entries.Single(e => e.type == typeof(T)).id;
        var conf = new SkillConf { skillId = id, skillIconAddress = ConfCenter.skill[id].skillIconAddress, skillLvValue_1 = lv1 };
        return new T { id = id, curLv = 1, conf = conf, index = SkillBase.ListIndex };
    }

    /// <summary>
    /// Halves go to the even neighbour, so 2.5 adds 2 but 3.5 adds 4, and -2.5 adds -2. Anything
    /// else goes to the nearest whole number, as 2.9 to 3.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    [InlineData(2.9f, 3)]
    [InlineData(-2.5f, -2)]
    public void A_rounded_number_goes_to_the_even_neighbour(float stored, int added)
    {
        var t = new AbilityTestEnv();
        int abs0 = t.Crt.absorbValueProp.AdditionMod, dmg0 = t.Crt.damageProp.AdditionMod;
        // The orb reads its first number as absorb value and the wolf its second as damage, so one
        // stored number tests the rule on two stats.
        var orb = Make<Treasure_RecoverOrb>(t.Crt, stored, 0f);
        var wolf = Make<Treasure_RunningWolf>(t.Crt, 0f, stored, 500f);
        orb.Install();
        wolf.Install();
        Assert.Equal(abs0 + added, t.Crt.absorbValueProp.AdditionMod);
        Assert.Equal(dmg0 + added, t.Crt.damageProp.AdditionMod);
        orb.Uninstall();
        wolf.Uninstall();
        Assert.Equal(abs0, t.Crt.absorbValueProp.AdditionMod);
        Assert.Equal(dmg0, t.Crt.damageProp.AdditionMod);
    }

    /// <summary>
    /// Here the fraction is simply cut off: 2.9 adds 2 where the rounding treasures add 3. The rule
    /// belongs to the treasure and not to the stat, since RecoverOrb and KnightSword treat the same
    /// absorb value differently.
    /// </summary>
    [Theory]
    [InlineData(2.9f, 2)]
    [InlineData(-2.9f, -2)]
    public void An_int_number_is_truncated_toward_zero(float stored, int added)
    {
        var t = new AbilityTestEnv();
        int abs0 = t.Crt.absorbValueProp.AdditionMod, hp0 = t.Crt.maxHpProp.AdditionMod;
        var sword = Make<Treasure_KnightSword>(t.Crt, 0f, stored, 0f);
        var bull = Make<Treasure_RedBull>(t.Crt, stored, 0f, 0f);
        sword.Install();
        bull.Install();
        Assert.Equal(abs0 + added, t.Crt.absorbValueProp.AdditionMod);
        Assert.Equal(hp0 + added, t.Crt.maxHpProp.AdditionMod);
    }

    /// <summary>
    /// The armor and damage rate of the stick and the attack speed of the ball come to both heroes.
    /// Only the range depends on the attack type.
    /// </summary>
    [Theory]
    [InlineData(10001, true, false)] // melee: the broom stick's range, not the forest ball's
    [InlineData(10002, false, true)] // ranged: the other way round
    public void BroomStick_and_ForestBall_give_range_only_to_their_attack_type(int heroId, bool broomRange, bool ballRange)
    {
        var t = new AbilityTestEnv(heroId);
        float range0 = t.Crt.attackRangeProp.AdditionMod, armor0 = t.Crt.armorProp.AdditionMod, spd0 = t.Crt.attackSpdProp.AdditionMod;
        float dmgRate0 = t.Crt.damageProp.MultiplyMod;
        t.skill.AddBossTreasure(60008);
        t.Frame();
        var broom = (Treasure_BroomStick)t.Crt.bossTreasures[0];
        Assert.Equal(broomRange, broom.atkRangeActive);
        Assert.Equal(range0 + (broomRange ? broom.Amount(2) : 0f), t.Crt.attackRangeProp.AdditionMod, 4);
        Assert.Equal(armor0 + broom.Amount(0), t.Crt.armorProp.AdditionMod, 4);
        Assert.Equal(dmgRate0 + broom.Amount(1), t.Crt.damageProp.MultiplyMod, 4);
        broom.Uninstall();
        Assert.Equal(range0, t.Crt.attackRangeProp.AdditionMod);

        // The attack type read is that at install: a later change does not move what is taken back.
        t.skill.AddBossTreasure(60007);
        t.Frame();
        // The ball sits at index 1, because uninstalling the stick directly did not take it out of
        // the hero's list.
        var ball = (Treasure_ForestBall)t.Crt.bossTreasures[1];
        Assert.Equal(ballRange, ball.atkRangeActive);
        Assert.Equal(range0 + (ballRange ? ball.Amount(1) : 0f), t.Crt.attackRangeProp.AdditionMod, 4);
        Assert.Equal(spd0 + ball.Amount(0), t.Crt.attackSpdProp.AdditionMod, 4);
        // Switches to the other attack type while the ball is held. Were the type read again on
        // removal, the range would stay for the ranged hero, or be taken from the melee hero who
        // never got it.
        t.Crt.attackType = 1 - t.Crt.attackType;
        ball.Uninstall();
        Assert.Equal(range0, t.Crt.attackRangeProp.AdditionMod);
    }

    /// <summary>
    /// Each stage is worth 50: stage 3 gives 150, and stage 7 would give 350 but is held at the cap
    /// of 300.
    /// </summary>
    [Theory]
    [InlineData(7, 300)]
    [InlineData(3, 150)]
    public void PowerBolus_scales_with_the_stage_up_to_its_cap(int stage, int added)
    {
        var t = new AbilityTestEnv();
        t.State.gameLvState.lvNum = stage;
        int hp0 = t.Crt.maxHpProp.AdditionMod;
        var bolus = Make<Treasure_PowerBolus>(t.Crt, 50f, 300f);
        bolus.Install();
        Assert.Equal(added, bolus.curValue);
        Assert.Equal(hp0 + added, t.Crt.maxHpProp.AdditionMod);

        t.State.gameLvState.lvNum = 1; // what was added goes, whatever the stage says now
        // The numbers change as well as the stage. A removal worked out anew would take only 10,
        // and at stage 3 would leave 140 of the 150 behind, so the treasure has to use the
        // curValue it stored.
        bolus.conf.skillLvValue_1 = [10f, 20f];
        bolus.Uninstall();
        Assert.Equal(hp0, t.Crt.maxHpProp.AdditionMod);
    }

    /// <summary>
    /// The rate is 0.1 + draw * 0.2, rounded to two decimals. A draw of 0.75 gives 0.25, and 0.999
    /// gives 0.2998, which becomes 0.30, so the top of the range can be reached although the draw
    /// is below 1.
    /// </summary>
    [Theory]
    [InlineData(0.0f, 0.10f, 10)]
    [InlineData(0.75f, 0.25f, 25)]
    [InlineData(0.999f, 0.30f, 30)]
    [InlineData(0.3724f, 0.17f, 17)] // 0.17448 has two decimals taken
    public void RuYi_draws_a_two_decimal_rate_and_shows_it_in_percent(float draw, float rate, int shown)
    {
        var t = new AbilityTestEnv();
        var shownIcons = new List<IBuffDisplay>();
        // Subscribed before Install, because the icon is announced during it. The list then
        // mirrors what a display would show.
        GameEvents.addBuffDisplay += shownIcons.Add;
        GameEvents.removeBuffDisplay += d => shownIcons.Remove(d);
        float mul0 = t.Crt.damageProp.MultiplyMod;

        // The draw must be waiting before the treasure is installed, or the default draw would set
        // the rate.
        t.draws.Enqueue(draw);
        var ruyi = Make<Treasure_RuYi>(t.Crt, 0.1f, 0.3f);
        ruyi.Install();
        Assert.Equal(rate, ruyi.curDmgRate, 6);
        Assert.Equal(mul0 + ruyi.curDmgRate, t.Crt.damageProp.MultiplyMod, 6);
        Assert.Same(ruyi, Assert.Single(shownIcons));
        // Num is the whole percentage of the rounded rate, so 0.17 has to show as 17 even though a
        // float cannot hold 0.17 exactly.
        Assert.Equal(shown, ruyi.Num);
        Assert.Equal(1f, ruyi.FillRate);
        Assert.Equal(BuffDisplayType.ChestTreasure, ruyi.DisplayType);
        Assert.Equal(ConfCenter.skill[73009].skillIconAddress, ruyi.IconAddress);

        ruyi.Uninstall();
        Assert.Empty(shownIcons);
        Assert.Equal(mul0, t.Crt.damageProp.MultiplyMod);
    }

    [Fact]
    public void Taking_RuYi_again_keeps_one_copy_with_a_new_rate()
    {
        var t = new AbilityTestEnv();
        Assert.True(t.skill.IsRepeatable(73009));
        // Guards the table: RuYi is the only entry marked as repeatable. A second one would need
        // its own check that taking it again leaves one copy.
        Assert.Equal([73009], SkillTable.Entries.Where(e => e.repeat).Select(e => e.id));
        var changes = new List<(int, bool)>();
        GameEvents.treasureChange += (i, add) => changes.Add((i, add));
        float mul0 = t.Crt.damageProp.MultiplyMod;

        t.draws.Enqueue(0f);
        t.skill.AddChestTreasure(73009);
        t.Frame();
        var first = (Treasure_RuYi)Assert.Single(t.Crt.chestTreasures);

        // The draws 0 and 1 give the two ends of the range, 0.1 and 0.3, so the old and new rates
        // cannot be equal by chance.
        t.draws.Enqueue(1f);
        // Removal and new grant are queued in the same frame and carried out in this order, which
        // is why the event list reads added, removed, added.
        t.skill.RemoveChestTreasure(73009);
        t.skill.AddChestTreasure(73009);
        t.Frame();
        var second = (Treasure_RuYi)Assert.Single(t.Crt.chestTreasures);
        Assert.NotSame(first, second);
        Assert.NotEqual(first.curDmgRate, second.curDmgRate);
        // Only the new rate may remain: 0.3 on top of the start, not 0.1 + 0.3.
        Assert.Equal(mul0 + second.curDmgRate, t.Crt.damageProp.MultiplyMod, 5);
        Assert.Equal([(73009, true), (73009, false), (73009, true)], changes);
    }

    [Fact]
    public void RunningWolf_fixes_the_move_speed_beyond_the_clamp_and_lets_it_go()
    {
        var t = new AbilityTestEnv();
        // The third number, 2600, is the fixed speed. It lies above the clamp on purpose, so the
        // result shows whether the clamp was passed by.
        var wolf = Make<Treasure_RunningWolf>(t.Crt, 1f, 10f, 2600f);
        wolf.Install();
        Assert.True(t.Crt.isMoveSpdFixed);
        Assert.Equal(2600, t.Crt.MoveSpd); // above the 2000 of the stat's clamp
        t.Crt.moveSpdProp.AdditionMod += 300; // other speed bonuses have no visible effect
        Assert.Equal(2600, t.Crt.MoveSpd);
        wolf.Uninstall();
        Assert.False(t.Crt.isMoveSpdFixed);
        // Removal only drops the flag. The stored speed has no effect while the flag is false, as
        // the next line shows: the speed is again the clamped stat, with the 300 added meanwhile.
        Assert.Equal(2600, t.Crt.fixedMoveSpd); // left as it was
        Assert.Equal(Math.Clamp(t.Crt.moveSpdProp.Value, 100, 2000), t.Crt.MoveSpd);
    }

    [Theory]
    [InlineData(71013, PlayerCrtKeywordsEnum.ZhenJueAlwaysSuccess)]
    [InlineData(71014, PlayerCrtKeywordsEnum.KuangJueAlwaysSuccess)]
    [InlineData(71015, PlayerCrtKeywordsEnum.FenJueAlwaysSuccess)]
    public void A_keyword_treasure_holds_its_keyword_while_held(int id, PlayerCrtKeywordsEnum keyword)
    {
        var t = new AbilityTestEnv();
        t.skill.AddChestTreasure(id);
        t.Frame();
        Assert.True(t.Crt.keywords.Contains(keyword));
        // Exactly one keyword is present, so the treasure brings no other along with its own.
        Assert.Single(t.Crt.keywords);
        t.skill.RemoveChestTreasure(id);
        t.Frame();
        Assert.False(t.Crt.keywords.Contains(keyword));
    }

    [Fact]
    public void Minus_effects_lower_their_value_and_demon_treasures_show_no_icon()
    {
        var t = new AbilityTestEnv();
        int icons = 0;
        // Counts from before the first grant, so an icon shown by any of the treasures added here
        // would be noticed.
        GameEvents.addBuffDisplay += _ => icons++;
        float revive0 = t.Crt.ReviveCd, spd0 = t.Crt.attackSpdProp.AdditionMod, armor0 = t.Crt.armorProp.AdditionMod;
        t.skill.AddDemonTreasure(50018); // QuickRevive
        t.skill.AddBossTreasure(60013); // RuggedCoat
        t.Frame();
        Assert.True(t.Crt.ReviveCd < revive0);
        // The coat gives armor but costs attack speed, so one treasure moves two stats in opposite
        // directions.
        Assert.True(t.Crt.attackSpdProp.AdditionMod < spd0);
        Assert.True(t.Crt.armorProp.AdditionMod > armor0);
        foreach (int id in StatIds.Where(i => TreasureGroups.Of(i) == TreasureGroup.Demon))
            t.skill.AddDemonTreasure(id);
        t.Frame();
        Assert.Equal(0, icons);
    }

    [Fact]
    public void The_content_holds_every_treasure_group_whole_and_every_class_has_its_record()
    {
        var content = ConfCenter.skill.Keys.Where(id => TreasureGroups.Of(id) != TreasureGroup.None).ToList();
        var def = SkillDefine.Init();
        Assert.Equal(TreasureGroups.BossCount, content.Count(id => TreasureGroups.Of(id) == TreasureGroup.Boss));
        Assert.Equal(TreasureGroups.DemonCount, content.Count(id => TreasureGroups.Of(id) == TreasureGroup.Demon));
        var chest = content.Where(id => TreasureGroups.Of(id) == TreasureGroup.Chest).ToList();
        // The chest group covers held treasures and those that act immediately. The latter are
        // recognised by their entry in imSkillDic, and both numbers are checked.
        Assert.Equal(TreasureGroups.ChestCount + TreasureGroups.ChestImmediateCount, chest.Count);
        Assert.Equal(TreasureGroups.ChestImmediateCount, chest.Count(def.imSkillDic.ContainsKey));

        // Each treasure class sits in its group's range and has its record; no class stands for a currency handler.
        foreach (var (id, e) in def.creaters.Where(kv => kv.Value.type.Name.StartsWith("Treasure_", StringComparison.Ordinal)))
        {
            // A class needs an id inside one of the group ranges, a content record and a creator
            // that returns a TreasureBase. Adding a class without its record fails here.
            Assert.NotEqual(TreasureGroup.None, TreasureGroups.Of(id));
            Assert.Contains(id, content);
            Assert.IsAssignableFrom<TreasureBase>(e.create());
        }

        // The rules' pools name exactly the content's treasures of each group.
        var rule = ConfCenter.rules;
        // Both sides are sorted and compared as whole lists, so an id that is missing, unknown or
        // listed twice in a pool fails.
        Assert.Equal(content.Where(id => TreasureGroups.Of(id) == TreasureGroup.Boss).Order(), rule.ruleBossTreasure.Order());
        Assert.Equal(content.Where(id => TreasureGroups.Of(id) == TreasureGroup.Demon).Order(), rule.ruleDemonTreasure.Order());
        // The chest pool is split by rarity into four lists. Joined, they must hold each chest id
        // exactly once, so a treasure placed in two rarities is caught too.
        Assert.Equal(chest.Order(), rule.ruleChestTreasureN.Concat(rule.ruleChestTreasureR).Concat(rule.ruleChestTreasureSr)
            .Concat(rule.ruleChestTreasureSsr).Order());
    }

    [Fact]
    public void Every_stat_treasure_describes_each_of_its_numbers()
    {
        // Built only for the setup it does; the object itself is not needed.
        _ = new AbilityTestEnv();
        var def = SkillDefine.Init();
        foreach (int id in StatIds)
        {
            // The position in ValueNames is the number in the placeholder: the third name needs
            // [2] or [2%] in the text. The % form also counts, so either way of showing the number
            // will do.
            var names = ((SkillBase)def.creaters[id].create()).ValueNames;
            string desc = LocUtil.Text(ConfCenter.skill[id].skillDescription);
            for (int i = 0; i < names.Count; i++)
                Assert.True(desc.Contains("[" + i + "]", StringComparison.Ordinal) || desc.Contains("[" + i + "%]", StringComparison.Ordinal),
                    $"{id} ({names[i]}) is not in \"{desc}\"");
        }
        // A range bonus for one attack type says which.
        Assert.Contains("近战", LocUtil.Text(ConfCenter.skill[60008].skillDescription));
        // These ids are the BroomStick and the ForestBall, whose range bonus depends on the hero's
        // attack type. The texts must name melee for the first and ranged for the second.
        Assert.Contains("远程", LocUtil.Text(ConfCenter.skill[60007].skillDescription));
    }
}
