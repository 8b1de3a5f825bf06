/*
 * Verifies HeroStatCalculator, which joins a hero record with level and combat-effect tables and
 * yields five numbers per attribute. The flow is base, plus level increment times level, then the
 * combat-effect part per whole hundred, either added or applied as a factor of one plus it.
 * SetHeroConf must come before GetHeroData. Results are views over one buffer owned by the
 * calculator, so a later query changes what an earlier result shows.
 */
using GameCore;

namespace CoreRulesTests;

public class HeroStatTests
{
    // Hero record: id then the 19 columns.
    private static float[] Hero(int id, float baseDamage = 0, float maxHp = 0, float skillPowerGrowth = 0)
    {
        // Index 0 holds the id, so column n sits at index n + 1. Skill power growth, column 18, is
        // therefore at index 19.
        var r = new float[20];
        r[0] = id;
        r[1] = baseDamage;
        r[2] = maxHp;
        r[19] = skillPowerGrowth;
        return r;
    }

    /// <summary>
    /// Omitted tables become empty ones, which leaves the level and combat-effect parts at zero.
    /// </summary>
    private static HeroStatCalculator Calc(float[] heroes, float[]? lv = null, float[]? ce = null)
    {
        var c = new HeroStatCalculator();
        c.SetHeroConf(heroes, lv ?? [], ce ?? []);
        return c;
    }

    /// <summary>
    /// Fixes the order used by the expected arrays: base, level part, combat-effect part, sum with
    /// level, final value.
    /// </summary>
    private static float[] Vals(HeroData.Val v) => [v.BaseVal, v.LvVal, v.CeVal, v.AddedLvVal, v.AddedCeVal];

    // The attribute table as the rules define it: hero column (-1 none), constant, level key, combat-effect
    // key, mode (1 adds the combat-effect part, 0 multiplies by one plus it).
    public static TheoryData<string, int, float, int, int, int> AttributeTable => new()
    {
        { nameof(HeroData.InitCoin), -1, 1000, 0, 1001, 1 },
        { nameof(HeroData.GetCoinRate), -1, 0, 0, 1002, 1 },
        { nameof(HeroData.GetExpRate), -1, 0, 0, 1003, 1 },
        { nameof(HeroData.AdditionalDmgRate), -1, 0, 0, 1009, 1 },
        { nameof(HeroData.DropRate), -1, 0, 0, 1011, 1 },
        { nameof(HeroData.GemRate), -1, 0, 0, 1012, 1 },
        { nameof(HeroData.Dmg), 0, 0, 1001, 0, 0 },
        { nameof(HeroData.MaxHp), 1, 0, 1003, 0, 0 },
        { nameof(HeroData.Recover), 2, 0, 1004, 0, 0 },
        { nameof(HeroData.Armor), 3, 0, 1002, 0, 0 },
        { nameof(HeroData.AtkSpd), 4, 0, 1005, 0, 0 },
        { nameof(HeroData.AtkRange), 5, 0, 0, 0, 0 },
        { nameof(HeroData.Dodge), -1, 0, 0, 0, 0 },
        { nameof(HeroData.MoveSpd), 6, 0, 1006, 0, 0 },
        { nameof(HeroData.CriticalRate), 7, 0, 1007, 0, 0 },
        { nameof(HeroData.CriticalChance), 8, 0, 1008, 0, 0 },
        { nameof(HeroData.AbsorbRate), 9, 0, 0, 0, 0 },
        { nameof(HeroData.AbsorbVal), 10, 0, 0, 0, 0 },
        { nameof(HeroData.SkillPower), 11, 0, 0, 1010, 1 },
        { nameof(HeroData.ReduceCd), 12, 0, 0, 0, 0 },
        { nameof(HeroData.ReviveCd), 13, 0, 0, 0, 0 },
        { nameof(HeroData.MaxHpGrowth), 14, 0, 0, 1004, 0 },
        { nameof(HeroData.RecoverGrowth), 15, 0, 0, 1006, 0 },
        { nameof(HeroData.DmgGrowth), 16, 0, 0, 1005, 0 },
        { nameof(HeroData.AtkSpdGrowth), 17, 0, 0, 1007, 0 },
        { nameof(HeroData.SkillPowerGrowth), 18, 0, 0, 1008, 1 },
    };

    [Theory]
    [MemberData(nameof(AttributeTable))]
    public void Every_attribute_reads_its_own_column_keys_and_mode(string property, int column, float constant, int lvKey, int ceKey, int mode)
    {
        // Every column, level key and combat-effect key gets a value of its own, so a wrong one shows.
        var hero = new float[20];
        hero[0] = 1;
        for (int col = 0; col < 19; col++) hero[1 + col] = 10 + col;
        // Flat key and value pairs: key 1001 carries 1, up to key 1012 with 12.
        var lv = Enumerable.Range(1001, 12).SelectMany(k => new float[] { k, k - 1000 }).ToArray();
        // Steps of 0.125 are exact in binary, which lets the results be compared without a
        // tolerance.
        var ce = Enumerable.Range(1001, 12).SelectMany(k => new float[] { k, (k - 1000) * 0.125f }).ToArray();
        // Level 3 triples the level increments, and 250 combat effect counts as two whole
        // hundreds.
        var data = Calc(hero, lv, ce).GetHeroData(1, 3, 250);

        float baseVal = (column < 0 ? 0 : 10 + column) + constant;
        float lvVal = lvKey == 0 ? 0 : (lvKey - 1000) * 3;
        float ceVal = ceKey == 0 ? 0 : (ceKey - 1000) * 0.125f * 2;
        float addedLv = baseVal + lvVal;
        // SkillPower adds: 21 + 10 × 0.125 × 2 = 23.5. MaxHpGrowth multiplies: 24 × (1 + 4 × 0.125
        // × 2) = 48.
        float addedCe = mode == 1 ? addedLv + ceVal : addedLv * (ceVal + 1);
        // The rows carry property names, so reflection lets one test body read whichever attribute
        // is under test.
        var val = (HeroData.Val)typeof(HeroData).GetProperty(property)!.GetValue(data)!;
        Assert.Equal([baseVal, lvVal, ceVal, addedLv, addedCe], Vals(val));
    }

    [Fact]
    public void Damage_with_level_increment_multiplies_by_one_without_combat_effect()
    {
        var c = Calc(Hero(1, baseDamage: 50), lv: [1001, 5]);
        // The increment counts from level one: 5 × 3 = 15, not 5 × 2. This differs from the
        // DataProp classes, whose growth starts at level two.
        Assert.Equal([50f, 15f, 0f, 65f, 65f], Vals(c.GetHeroData(1, 3, 0).Dmg));
    }

    [Fact]
    public void Init_coin_adds_the_combat_effect_per_whole_hundred()
    {
        var c = Calc(Hero(1), ce: [1001, 2]);
        // 350 holds three whole hundreds, so the part is 2 × 3 = 6 and the remaining 50 is
        // ignored.
        Assert.Equal([1000f, 0f, 6f, 1000f, 1006f], Vals(c.GetHeroData(1, 1, 350).InitCoin));
    }

    /// <summary>
    /// The -99 row shows that the division drops toward zero. Rounding down would give -1 hundred
    /// and take 2 coins away.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(99)]
    [InlineData(-99)]
    public void Below_a_hundred_combat_effect_adds_nothing(int ce)
    {
        var c = Calc(Hero(1, maxHp: 200), ce: [1001, 2, 1004, 0.5f]);
        var d = c.GetHeroData(1, 1, ce);
        Assert.Equal(0f, d.InitCoin.CeVal);
        Assert.Equal(1000f, d.InitCoin.AddedCeVal);
        Assert.Equal(0f, d.MaxHpGrowth.CeVal);
    }

    [Fact]
    public void Multiplicative_attribute_scales_by_one_plus_the_combat_effect_part()
    {
        // MaxHpGrowth: hero column 14, combat-effect key 1004, multiplicative.
        var r = Hero(1);
        r[15] = 10f;
        var c = Calc(r, ce: [1004, 0.25f]);
        // 250 gives two hundreds, so the part is 0.25 × 2 = 0.5 and the result 10 × 1.5 = 15.
        Assert.Equal([10f, 0f, 0.5f, 10f, 15f], Vals(c.GetHeroData(1, 7, 250).MaxHpGrowth));
    }

    [Fact]
    public void Skill_power_growth_is_additive()
    {
        var c = Calc(Hero(1, skillPowerGrowth: 3f), ce: [1008, 1.5f]);
        // 3 + 1.5 × 2 = 6, whereas the multiplying mode used by the other growth attributes would
        // give 3 × (1 + 3) = 12.
        Assert.Equal([3f, 0f, 3f, 3f, 6f], Vals(c.GetHeroData(1, 1, 200).SkillPowerGrowth));
    }

    [Fact]
    public void Dodge_has_no_column_and_no_keys_and_missing_keys_give_zero()
    {
        // Both tables hold only keys that no attribute uses, so a high level and combat effect
        // still add nothing.
        var c = Calc(Hero(1, baseDamage: 40), lv: [9999, 5], ce: [8888, 5]);
        var d = c.GetHeroData(1, 10, 900);
        Assert.Equal([0f, 0f, 0f, 0f, 0f], Vals(d.Dodge));
        Assert.Equal([40f, 0f, 0f, 40f, 40f], Vals(d.Dmg));
    }

    [Fact]
    public void A_table_row_with_key_zero_applies_to_every_attribute_keyed_zero()
    {
        // Zero is looked up like other keys and does not mean "no key", so such a row reaches
        // attributes that normally have no level part: 1 × 2 = 2.
        var c = Calc(Hero(1, baseDamage: 10), lv: [0, 1]);
        var d = c.GetHeroData(1, 2, 0);
        Assert.Equal(2f, d.InitCoin.LvVal);  // level key 0
        Assert.Equal(2f, d.AtkRange.LvVal);  // level key 0
        Assert.Equal(0f, d.Dmg.LvVal);       // level key 1001
    }

    [Fact]
    public void Every_result_views_the_one_shared_buffer()
    {
        var heroes = Hero(1, baseDamage: 10).Concat(Hero(2, baseDamage: 20)).ToArray();
        var c = Calc(heroes);
        var first = c.GetHeroData(1, 1, 0);
        var second = c.GetHeroData(2, 1, 0);
        // The second query overwrote the numbers behind the first result. Code that compares two
        // heroes must copy the values out before asking again.
        Assert.Equal(20f, first.Dmg.BaseVal);
        Assert.Equal(20f, second.Dmg.BaseVal);
    }

    [Fact]
    public void Hero_id_is_truncated_toward_zero()
    {
        var r = Hero(0, baseDamage: 5);
        r[0] = 7.9f;
        Assert.Equal(5f, Calc(r).GetHeroData(7, 1, 0).Dmg.BaseVal);
    }

    [Fact]
    public void Unknown_hero_and_missing_configuration_fail_clearly()
    {
        Assert.Throws<InvalidOperationException>(() => new HeroStatCalculator().GetHeroData(1, 1, 0));
        // The two failures differ by type: no configuration at all, or a configuration that lacks
        // the hero.
        Assert.Throws<KeyNotFoundException>(() => Calc(Hero(1)).GetHeroData(2, 1, 0));
    }

    [Fact]
    public void Bad_input_is_refused_whole_and_keeps_the_earlier_configuration()
    {
        var c = Calc(Hero(1, baseDamage: 50), lv: [1001, 5]);
        // 21 floats are not a whole number of 20-float records. The next calls pair a valid hero 3
        // with a table of odd length, and the last repeats an id.
        Assert.Throws<ArgumentException>(() => c.SetHeroConf(new float[21], [], []));
        Assert.Throws<ArgumentException>(() => c.SetHeroConf(Hero(3), [1001], []));
        Assert.Throws<ArgumentException>(() => c.SetHeroConf(Hero(3), [], [1, 2, 3]));
        Assert.Throws<ArgumentException>(() => c.SetHeroConf(Hero(3).Concat(Hero(3)).ToArray(), [], []));
        // Hero 1 still yields 50 + 5 × 3, so none of the refused calls left the tables changed.
        Assert.Equal(65f, c.GetHeroData(1, 3, 0).Dmg.AddedCeVal);
    }

    [Fact]
    public void A_later_configuration_replaces_the_tables()
    {
        var c = Calc(Hero(1, baseDamage: 50), lv: [1001, 5]);
        var early = c.GetHeroData(1, 1, 0);
        c.SetHeroConf(Hero(2, baseDamage: 8), [], []);
        Assert.Throws<KeyNotFoundException>(() => c.GetHeroData(1, 1, 0));
        Assert.Equal([8f, 0f, 0f, 8f, 8f], Vals(c.GetHeroData(2, 4, 0).Dmg));
        Assert.Equal(8f, early.Dmg.BaseVal); // the buffer is kept across configurations
    }

    [Fact]
    public void An_attribute_outside_the_view_is_out_of_range()
    {
        // 26 attributes of five floats fill the 130, but the view spans only 12. Attributes 0 and
        // 1 fit in the first ten, while attribute 2 would need floats 10 to 14.
        var view = new HeroData(new float[130], 0, 12);
        Assert.Equal(0f, view[1].AddedCeVal);
        Assert.Throws<ArgumentOutOfRangeException>(() => view[2]);
        Assert.Throws<ArgumentOutOfRangeException>(() => view.Dmg);
        // A default view spans nothing, so even the first attribute is out of range.
        Assert.Throws<ArgumentOutOfRangeException>(() => default(HeroData).InitCoin);
    }
}
