/*
 * Checks that a battle settlement whose first reply went unused is credited exactly once when it
 * is retried after login. The test registers, logs in and starts a battle through a NetScope, then
 * both keeps the end request in PendingSettlement and sends it by hand, so the server has settled
 * it before RetryAfterLogin runs. Local gold, hero experience and tips are then compared with the
 * first reply.
 */
using Game.Tests.Framework;
using Game.Tests.Net;
using Pb;
using static Game.ReqProtocols;

namespace Game.Tests.Battle;

/// <summary>A settlement whose reply was lost, sent again after a login over the game's own connection to the server.</summary>
[Collection(FrameworkCollection.Name)]
public sealed class SettlementRetryTests : BattleTestBase
{
    [Fact]
    public async Task A_kept_result_the_server_settled_already_is_credited_once_after_the_login_and_opens_no_error_screen()
    {
        var env = new BattleTestEnv();
        string stored = "";
        PendingSettlement.StopAwaiting();
        // The pending result lives in this local variable instead of the preferences, so the test
        // can watch it being stored and cleared.
        PendingSettlement.load = () => stored;
        PendingSettlement.save = v => stored = v;
        try
        {
            await using var s = await NetScope.StartAsync();
            ReqDefine.register.Send(new RegisterReq { platform = "android" }, r => s.Host.Player.register = r);
            s.PumpUntil(() => s.Host.Player.register != null, "register");
            Gamer? record = null;
            s.Net.WsListen<Resp>(CommandCode.Login, r => record = r.Gamer);
            s.Net.WsConnect();
            s.PumpUntil(() => record != null, "login");
            ProgressModule.FillStore(record!);
            long uid = record!.Gid;

            RespChgStt? start = null;
            s.Net.WsListen<RespChgStt>(CommandCode.BattleStart, r => start = r);
            s.Net.WsSend(CommandCode.BattleStart, new ReqChgStt { Hid = record.Select, Stage = 100101 });
            s.PumpUntil(() => start != null, "battle start");
            DataCenter.baseValOpt.Ps.Value = start!.Ps;

            // the battle ends and its result is kept, the server settles it, but the reply never reaches the settlement
            var req = new ReqChgEnd { Stage = 100101, Hid = record.Select, Tk = start.Tk, Result = 1, Waves = 5, Kills = 60, Coins = 300, Stones = 2, Stars = 1 };
            PendingSettlement.Keep(uid, req);
            RespChgEnd? lost = null;
            Action<RespChgEnd> drop = r => lost = r;
            // This listener only records the reply, and it is removed before the retry so that it
            // takes no part in the second one.
            s.Net.WsListen(CommandCode.BattleEnd, drop);
            s.Net.WsSend(CommandCode.BattleEnd, req);
            s.PumpUntil(() => lost != null, "the first reply");
            s.Net.WsRemoveListen(CommandCode.BattleEnd, drop);
            // Both baselines are read after the first reply and before the retry, so the
            // equalities below measure the retry's credit alone: 500 gold with 300 paid must
            // become 800.
            long gold = DataCenter.baseValOpt.Gold.Value;
            int exp = DataCenter.heroDataOpt.GetHeroExp(record.Select);
            // Sums item 21003 over the three bonus lists; with a sum of zero the gold check would
            // pass without any credit, hence the assertion.
            long paid = lost!.Bonus.Concat(lost.FBonus).Concat(lost.WBonus).Where(i => i.Item_ == 21003).Sum(i => (long)i.Nums);
            Assert.True(paid > 0);

            PendingSettlement.RetryAfterLogin();
            s.PumpUntil(() => stored == "", "the kept result answered");
            // Pumps on after the answer so that a late error or a second credit would show before
            // the checks.
            s.Pump(TimeSpan.FromMilliseconds(100));

            Assert.Equal(0, s.Host.netErrorScreens);
            Assert.DoesNotContain(s.Errors(), e => e.StartsWith("resp error", StringComparison.Ordinal));
            Assert.Equal(gold + paid, DataCenter.baseValOpt.Gold.Value);
            Assert.Equal(exp + lost.HeroExpAdd, DataCenter.heroDataOpt.GetHeroExp(record.Select));
            Assert.Equal(100101, DataCenter.pbGamer.Unlocks);
            Assert.Equal([PendingSettlement.SettledTip], s.Tips());

            // answered: a later login sends nothing and credits nothing
            PendingSettlement.RetryAfterLogin();
            s.Pump(TimeSpan.FromMilliseconds(100));
            Assert.Equal(gold + paid, DataCenter.baseValOpt.Gold.Value);
            Assert.Single(s.Tips());
        }
        finally
        {
            // The hooks are static and outlive the test, so they are put back even when an
            // assertion throws.
            PendingSettlement.StopAwaiting();
            PendingSettlement.load = () => GameServices.Current.host.Prefs.GetString(PendingSettlement.PrefKey, "");
            PendingSettlement.save = v => GameServices.Current.host.Prefs.SetString(PendingSettlement.PrefKey, v);
            _ = env;
        }
    }
}
