/*
 * Pins how the hero's battle record turns raw property values into the stats that are read, and
 * how its keyword and skill value stores behave. A test writes a property or a flag and then reads
 * the matching getter, because the limits are applied there and the raw value may lie outside
 * them. xUnit creates a new instance of the class for each case, so every case starts with a fresh
 * record and needs no reset.
 */
namespace Game.Tests.Data;

public sealed class BattlePlayerDataTests
{
    private readonly PlayerCrtData pc = new();

    [Theory]
    [InlineData(-5, 10)]
    [InlineData(0, 10)]
    [InlineData(10, 10)]
    [InlineData(11, 11)]
    [InlineData(900, 900)]
    public void Damage_never_reads_below_ten(int prop, int read)
    {
        pc.damageProp.Value = prop;
        Assert.Equal(read, pc.Damage);
    }

    /// <summary>
    /// Attack speed is held between 20 and 700. Once pinned, the fixed value is returned as it is,
    /// even outside that range, and the property is ignored.
    /// </summary>
    [Theory]
    [InlineData(19.9f, false, 0f, 20f)]
    [InlineData(20f, false, 0f, 20f)]
    [InlineData(350f, false, 0f, 350f)]
    [InlineData(700.5f, false, 0f, 700f)]
    [InlineData(350f, true, 5f, 5f)]
    [InlineData(350f, true, 900f, 900f)]
    public void Attack_speed_is_clamped_unless_pinned(float prop, bool fixedOn, float fixedVal, float read)
    {
        pc.attackSpdProp.Value = prop;
        pc.isAtkSpdFixed = fixedOn;
        pc.fixedAtkSpd = fixedVal;
        Assert.Equal(read, pc.AttackSpd);
    }

    /// <summary>
    /// Move speed follows the same scheme with limits of 100 and 2000. While the flag is off, the
    /// fixed value of 0 has no effect.
    /// </summary>
    [Theory]
    [InlineData(99, false, 0, 100)]
    [InlineData(100, false, 0, 100)]
    [InlineData(2000, false, 0, 2000)]
    [InlineData(2001, false, 0, 2000)]
    [InlineData(500, true, 3000, 3000)]
    [InlineData(500, true, 3, 3)]
    public void Move_speed_is_clamped_unless_pinned(int prop, bool fixedOn, int fixedVal, int read)
    {
        pc.moveSpdProp.Value = prop;
        pc.isMoveSpdFixed = fixedOn;
        pc.fixedMoveSpd = fixedVal;
        Assert.Equal(read, pc.MoveSpd);
    }

    [Fact]
    public void The_other_stats_read_their_property_unchanged()
    {
        pc.maxHpProp.Value = 1;
        // Armor may be negative: these four stats have no lower limit.
        pc.armorProp.Value = -3.5f;
        pc.aoeDamageProp.Value = 5;
        pc.skillPowerPorp.Value = 0.5f;
        Assert.Equal((1, -3.5f, 5, 0.5f), (pc.MaxHp, pc.Armor, pc.AoeDamage, pc.SkillPower));
    }

    [Fact]
    public void A_new_record_has_its_defaults()
    {
        Assert.Equal(1, pc.curLv);
        Assert.Equal(5, pc.skills.Length);
        Assert.All(pc.skills, Assert.Null);
        Assert.Equal(5, pc.chestTreasureSlotCount);
        Assert.Equal(1f, pc.bodyScale);
        Assert.Equal(6, pc.elementCount.Length);
        Assert.Equal(8, pc.skillBookBuyNum.Length);
        var bs = new BattleStateCache();
        Assert.Equal(50, bs.maxEnemy);
        Assert.True(bs.enableAutoSpell);
        // Health written to the local hero is read back through playerEntity, so both must reach
        // the same state.
        bs.localPlayerCrt.hp = 33;
        Assert.Equal(33, bs.playerEntity.Hp);
    }

    /// <summary>
    /// Grants are counted per keyword. Add returns true only for the first grant, and Remove
    /// returns true as long as one was left to take. After two grants the first Remove therefore
    /// keeps the keyword, the second drops it and the third returns false.
    /// </summary>
    [Fact]
    public void A_keyword_granted_by_two_sources_stays_until_both_remove_it()
    {
        var k = pc.keywords;
        Assert.True(k.Add(PlayerCrtKeywordsEnum.AddActiveSkill));
        Assert.False(k.Add(PlayerCrtKeywordsEnum.AddActiveSkill));
        Assert.Single(k);
        Assert.True(k.Remove(PlayerCrtKeywordsEnum.AddActiveSkill));
        Assert.True(k.Contains(PlayerCrtKeywordsEnum.AddActiveSkill));
        Assert.True(k.Remove(PlayerCrtKeywordsEnum.AddActiveSkill));
        Assert.False(k.Contains(PlayerCrtKeywordsEnum.AddActiveSkill));
        Assert.False(k.Remove(PlayerCrtKeywordsEnum.AddActiveSkill));
    }

    [Fact]
    public void Keywords_are_independent_and_clear_empties_them()
    {
        var k = pc.keywords;
        k.Add(PlayerCrtKeywordsEnum.RollBossTreasure);
        k.Add(PlayerCrtKeywordsEnum.OnlyBuyJobSkill);
        k.Add(PlayerCrtKeywordsEnum.OnlyBuyJobSkill);
        Assert.False(k.Contains(PlayerCrtKeywordsEnum.AddPassiveSkill));
        // Enumeration gives each keyword once, as its number, although one of them was granted
        // twice. Clear then drops all the grants, not just one of each.
        Assert.Equal([3, 7], k.Order());
        Assert.False(k.IsReadOnly);
        k.Clear();
        Assert.Empty(k);
        Assert.False(k.Contains(PlayerCrtKeywordsEnum.OnlyBuyJobSkill));
    }

    [Fact]
    public void Persistent_skill_values_read_zero_where_never_written()
    {
        var v = pc.skillVals;
        // An id that was never written reads 0 instead of throwing. A write replaces the old
        // value: 3 and then 4 leaves 4, not 7.
        Assert.Equal(0f, v[10010]);
        v[10010] = 3f;
        v[10011] = 250f;
        v[10010] = 4f;
        Assert.Equal((4f, 250f, 0f), (v[10010], v[10011], v[10012]));
        v.Clear();
        Assert.Equal(0f, v[10010]);
    }
}
