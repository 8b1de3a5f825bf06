using GameCore;

namespace CoreRulesTests;

public sealed class RegenRuleTests
{
    [Theory]
    // cap, step, period, value, due at, now: the client steps frame by frame, the server catches up at once
    [InlineData(60, 1, 360, 50, 1000, 999)]       // not due yet
    [InlineData(60, 1, 360, 50, 1000, 1000)]      // due this second
    [InlineData(60, 1, 360, 50, 1000, 1000 + 359 * 3)]
    [InlineData(60, 1, 360, 50, 1000, 1000 + 360 * 3)]
    [InlineData(60, 1, 360, 10, 1000, 10_000_000)] // long absence: stops at the cap
    [InlineData(50, 5, 3600, 38, 500, 500 + 3600)] // a step past the cap is cut to the cap
    [InlineData(50, 5, 3600, 50, 500, 100_000)]    // at the cap: nothing
    [InlineData(50, 5, 3600, 80, 500, 100_000)]    // above the cap (bought): stays
    public void Catching_up_gives_what_stepping_every_frame_gives(int max, int add, int period, int value, long dueAt, long now)
    {
        var rule = new RegenRule(max, add, period);
        int stepped = value;
        long steppedDue = dueAt;
        while (rule.Step(ref stepped, ref steppedDue, now)) { }
        int caught = value;
        long caughtDue = dueAt;
        rule.CatchUp(ref caught, ref caughtDue, now);
        Assert.Equal((stepped, steppedDue), (caught, caughtDue));
        Assert.True(caught <= Math.Max(max, value));
    }

    [Theory]
    [InlineData(60, 59, 5000, 1000 + 360)] // dropped below the cap: a full period from now
    [InlineData(59, 49, 5000, 5000)]       // already below: the running period stays
    [InlineData(70, 61, 5000, 5000)]       // still above the cap: nothing to count yet
    public void A_value_that_drops_below_the_cap_waits_one_full_period(int before, int after, long dueAt, long expected) =>
        Assert.Equal(expected, new RegenRule(60, 1, 360).AfterChange(before, after, dueAt, now: 1000));

    [Theory]
    [InlineData(0, 1, 1)]
    [InlineData(1, 0, 1)]
    [InlineData(1, 1, 0)]
    public void A_rule_needs_a_positive_cap_step_and_period(int max, int add, int period) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new RegenRule(max, add, period));
}
