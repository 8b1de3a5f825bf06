/*
 * Checks how the two point values, Ps and Mp, grow over time. Each test gets a fresh store from
 * TestWorld.Reset and a module initialised on top of it. LogIn then fills in the values and due
 * times and raises the login event, after which the test moves the fake clock through Now and
 * calls OnUpdate by hand, one call standing for one frame. No real time passes, so a step happens
 * exactly where the test puts it.
 */
using static Game.Tests.Data.TestWorld;

namespace Game.Tests.Data;

[Collection(Framework.FrameworkCollection.Name)]
public sealed class RegenerationTests : IDisposable
{
    private readonly BaseValRecoverModule module = new();

    public RegenerationTests()
    {
        Reset();
        module.OnInit();
    }

    /// <summary>
    /// The event is static, so the module's handler would outlive this test and react to logins in
    /// later ones.
    /// </summary>
    public void Dispose() => GameEvents.wsLoginEnd = null;

    private static IBaseValueOperator Bv => DataCenter.baseValOpt;

    /// <summary>
    /// psIn and mpIn are seconds from the current fake time. Values and due times are stored before
    /// the event, so the login handler finds them complete.
    /// </summary>
    private void LogIn(int ps, int mp, long psIn, long mpIn)
    {
        Bv.Ps.Value = ps;
        Bv.Mp.Value = mp;
        DataCenter.homeState.nextPsRecoverTime = Now + psIn;
        DataCenter.homeState.nextMpRecoverTime = Now + mpIn;
        GameEvents.wsLoginEnd?.Invoke();
    }

    [Fact]
    public void Nothing_grows_before_the_login_ends()
    {
        Bv.Ps.Value = 10;
        DataCenter.homeState.nextPsRecoverTime = Now - 1000;
        module.OnUpdate();
        Assert.Equal(10, Bv.Ps.Value);
    }

    [Fact]
    public void A_step_comes_when_its_time_is_reached_and_the_next_one_a_period_later()
    {
        // Ps is due at second 120 and Mp at 45, so the update at 119 may already step Mp but not
        // Ps.
        LogIn(10, 5, 120, 45);
        Now += 119;
        module.OnUpdate();
        Assert.Equal(10, Bv.Ps.Value);
        Now += 1;
        module.OnUpdate();
        Assert.Equal(10 + PsAdd, Bv.Ps.Value);
        Assert.Equal(5 + MpAdd, Bv.Mp.Value);
        Assert.Equal(Now + PsPeriod, DataCenter.homeState.nextPsRecoverTime);
        module.OnUpdate();
        Assert.Equal(10 + PsAdd, Bv.Ps.Value);
    }

    [Fact]
    public void After_a_long_absence_the_missed_steps_come_one_per_frame()
    {
        LogIn(10, 5, 0, 100_000);
        // Steps fall due at 0, 300, up to 3000 seconds, which makes 11 and not 10. The twelfth
        // update finds nothing due.
        Now += 10 * PsPeriod;
        for (int frame = 1; frame <= 11; frame++)
        {
            module.OnUpdate();
            Assert.Equal(10 + frame * PsAdd, Bv.Ps.Value);
        }

        module.OnUpdate();
        Assert.Equal(10 + 11 * PsAdd, Bv.Ps.Value);
    }

    [Theory]
    [InlineData(PsMax)]
    [InlineData(PsMax + 25)]
    public void A_value_at_or_above_its_maximum_never_grows(int ps)
    {
        LogIn(ps, MpMax, 0, 0);
        Now += 100 * PsPeriod;
        for (int i = 0; i < 5; i++)
            module.OnUpdate();
        Assert.Equal(ps, Bv.Ps.Value);
        Assert.Equal(MpMax, Bv.Mp.Value);
    }

    [Fact]
    public void A_step_never_lifts_the_value_above_the_maximum()
    {
        // 29 plus a step of 2 would be 31, so this proves the cap at 30.
        LogIn(10, MpMax - 1, 100_000, 0);
        module.OnUpdate();
        Assert.Equal(MpMax, Bv.Mp.Value);
    }

    [Fact]
    public void Dropping_below_the_maximum_starts_a_full_period_from_then()
    {
        LogIn(PsMax, MpMax, 0, 0);
        Now += 5000;
        module.OnUpdate();
        // The assignment itself must restart the period, as the due time is checked before another
        // update runs.
        Bv.Ps.Value = PsMax - 10;
        Assert.Equal(Now + PsPeriod, DataCenter.homeState.nextPsRecoverTime);
        Now += PsPeriod - 1;
        module.OnUpdate();
        Assert.Equal(PsMax - 10, Bv.Ps.Value);
        Now += 1;
        module.OnUpdate();
        Assert.Equal(PsMax - 10 + PsAdd, Bv.Ps.Value);

        // Further spending below the maximum keeps the running period.
        long due = DataCenter.homeState.nextPsRecoverTime;
        Bv.Ps.Value -= 5;
        Assert.Equal(due, DataCenter.homeState.nextPsRecoverTime);
    }
}
