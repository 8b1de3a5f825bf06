using GameServer.Storage;
using GameServer.World;
using Game.Tests.Config;
using static Game.Tests.Data.TestWorld;

namespace Game.Tests.Data;

/// <summary>
/// The home screen regenerates stamina and energy itself; the server does the same on its side. Both read the shipped
/// tables, so on the same record and the same clock they must show the same numbers.
/// </summary>
[Collection(Framework.FrameworkCollection.Name)]
public sealed class OneRulebookTests : IDisposable
{
    private readonly BaseValRecoverModule module = new();
    private readonly GameWorld server;

    public OneRulebookTests()
    {
        var confs = ConfLoader.Load(ConfSources.FromDirectory(TestContent.Dir));
        Reset(confs);
        var serverData = Path.Combine(TestContent.Dir, "server");
        server = new GameWorld(TablesLoader.FromConfs(confs), ServerData.LoadRules(serverData), ServerData.LoadNewPlayer(serverData));
        module.OnInit();
    }

    public void Dispose() => GameEvents.wsLoginEnd = null;

    private static IBaseValueOperator Bv => DataCenter.baseValOpt;

    /// <summary>What the client shows once every step due by now has come (one per frame).</summary>
    private (int ps, int mp) ClientNow()
    {
        for (int frame = 0; frame < 200; frame++)
            module.OnUpdate();
        return (Bv.Ps.Value, Bv.Mp.Value);
    }

    private (int ps, int mp) ServerNow(PlayerState p)
    {
        server.Refresh(p, Now);
        return (p.Record.Ps, p.Record.Mp);
    }

    [Fact]
    public void A_new_player_sees_what_the_server_holds_through_battles_and_long_waits()
    {
        var player = server.NewPlayer(10001, Now);
        var g = player.Record;
        // the login reply fills the store, as the start-up flow does
        Bv.Ps.Value = g.Ps;
        Bv.Mp.Value = g.Mp;
        DataCenter.homeState.nextPsRecoverTime = Now + g.NextPsTime;
        DataCenter.homeState.nextMpRecoverTime = Now + g.NextMpTime;
        GameEvents.wsLoginEnd?.Invoke();
        Assert.Equal(ServerNow(player), ClientNow());
        Assert.Equal(ConfCenter.commonConfSet.psMaxPnt, Bv.Ps.Value);

        // three battles in a row: the reply's stamina replaces the client's, as the stage entry does
        for (int battle = 0; battle < 3; battle++)
        {
            server.SpendStamina(player, 10, Now);
            Bv.Ps.Value = g.Ps;
            Now += 17;
        }
        // energy spent by a raffle: the client lowers its own value, the server its record
        int mpBefore = g.Mp;
        g.Mp -= 12;
        if (mpBefore >= ConfCenter.commonConfSet.mpMaxPnt) player.MpAt = Now + ConfCenter.commonConfSet.mpAddPer;
        Bv.Mp.Value = g.Mp;

        foreach (var wait in new[] { 1, 200, 359, 1, 3600, 7 * 3600, 1, 100_000 })
        {
            Now += wait;
            Assert.Equal(ServerNow(player), ClientNow());
        }
        Assert.Equal((ConfCenter.commonConfSet.psMaxPnt, ConfCenter.commonConfSet.mpMaxPnt), ClientNow());
    }
}
