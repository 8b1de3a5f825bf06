/*
 * Checks how DataPropInt and DataPropFloat compute Value as (addition + (base + growth × (level −
 * 1))) × factor, with the level read from the host methods. Init and modifier writes recompute the
 * cached Value, while a level change waits for Reset. The fixture installs its own FakeMethods in
 * the static Core, so tests steer the level through that one object.
 */
using GameCore;

namespace CoreRulesTests;

[Collection(CoreStaticCollection.Name)]
public sealed class DataPropTests : IDisposable
{
    private readonly FakeMethods methods = new();

    public DataPropTests()
    {
        Core.ResetForTests();
        Core.SetCoreMethods(methods);
    }

    public void Dispose() => Core.ResetForTests();

    /// <summary>
    /// Level 1 adds no growth. Level 5 gives 100 + 10 × 4 = 140, and the third row gives 100 + 5 +
    /// 10 × 1 = 115.
    /// </summary>
    [Theory]
    [InlineData(100, 10, 0, 1, 100)]
    [InlineData(100, 10, 0, 5, 140)]
    [InlineData(100, 10, 5, 2, 115)]
    [InlineData(0, -3, 0, 4, -9)]
    public void Int_property_adds_growth_from_level_two(int baseMod, int growth, int add, int level, int expected)
    {
        methods.Level = level;
        var p = new DataPropInt();
        p.Init(baseMod, growth, add);
        Assert.Equal(expected, p.Value);
        Assert.Equal(1f, p.MultiplyMod);
    }

    /// <summary>
    /// 7 × 1.5 is 10.5 and becomes 10. In the last row the product lies just below 3, so it becomes
    /// 2 where rounding would give 3.
    /// </summary>
    [Theory]
    [InlineData(7, 1.5f, 10)]
    [InlineData(-7, 1.5f, -10)]
    [InlineData(3, 0.9999999f, 2)]
    public void Int_property_truncates_the_float_product_toward_zero(int sum, float multiply, int expected)
    {
        var p = new DataPropInt();
        p.Init(sum, 0, 0);
        p.MultiplyMod = multiply;
        Assert.Equal(expected, p.Value);
    }

    [Fact]
    public void Int_property_with_an_infinite_factor_gets_the_indefinite_value()
    {
        var p = new DataPropInt();
        p.Init(5, 0, 0);
        p.MultiplyMod = float.PositiveInfinity;
        Assert.Equal(int.MinValue, p.Value);
    }

    [Fact]
    public void Float_property_adds_in_the_rule_order()
    {
        // (addition + (base + growth)) loses the 1 that (base + addition) + growth would keep.
        methods.Level = 2;
        var p = new DataPropFloat();
        p.Init(1e8f, 1f, -1e8f);
        // Floats near 1e8 are 8 apart, so 1e8 + 1 stays 1e8 and adding -1e8 leaves 0.
        Assert.Equal(0f, p.Value);

        methods.Level = 3;
        var q = new DataPropFloat();
        q.Init(10f, 2.5f, 1f);
        q.MultiplyMod = 2f;
        // (1 + (10 + 2.5 × 2)) × 2 = 32.
        Assert.Equal(32f, q.Value);
    }

    [Fact]
    public void Adding_and_taking_back_a_modifier_restores_the_value()
    {
        var p = new DataPropFloat();
        p.Init(12.5f, 0, 0);
        float before = p.Value;
        p.AdditionMod += 20f;
        Assert.Equal(32.5f, p.Value);
        p.AdditionMod -= 20f;
        Assert.Equal(before, p.Value);
    }

    [Fact]
    public void Without_init_the_factor_is_zero_so_a_modifier_write_gives_zero()
    {
        var p = new DataPropInt();
        Assert.Equal(0f, p.MultiplyMod);
        // This write recomputes with the default factor of 0, hiding the base of 50 until the
        // factor is set to 1.
        p.BaseMod = 50;
        Assert.Equal(0, p.Value);
        p.MultiplyMod = 1f;
        Assert.Equal(50, p.Value);
    }

    [Fact]
    public void A_direct_value_write_lasts_until_the_next_modifier_write()
    {
        var p = new DataPropInt();
        p.Init(10, 0, 0);
        p.Value = 999;
        Assert.Equal(999, p.Value);
        // GrowthMod already is 0, so even a write that changes nothing recomputes and discards the
        // 999.
        p.GrowthMod = 0;
        Assert.Equal(10, p.Value);
    }

    [Fact]
    public void A_level_change_shows_only_after_reset()
    {
        var p = new DataPropInt();
        p.Init(100, 10, 0);
        methods.Level = 4;
        Assert.Equal(100, p.Value);
        p.Reset();
        // Reset picks up level 4: 100 + 10 × 3 = 130.
        Assert.Equal(130, p.Value);
    }

    [Fact]
    public void Without_host_methods_a_property_refuses_to_compute()
    {
        Core.ResetForTests();
        var p = new DataPropFloat();
        Assert.Throws<InvalidOperationException>(() => p.Init(1, 0, 0));
        // Modifier writes need the level too, so they fail just like Init.
        Assert.Throws<InvalidOperationException>(() => p.AdditionMod = 1);
    }
}
