using Google.Protobuf;
using static Game.ReqProtocols;

namespace Game;

/// <summary>Connects the data layer's seams for the game connection and the account service to the network managers.</summary>
public static class NetDataWiring
{
    public static void Wire()
    {
        DataHost.ws = new NetMgrConnection();
        DataHost.getAccount = () =>
        {
            GameMgr.player.GetAccount(out var exists, out var account, out var password);
            return (exists, account ?? "", password ?? "");
        };
        DataHost.reportDevice = device => ReqDefine.reportDevice.Send(new ReportDeviceReq { device = device }, _ => { });
    }

    /// <summary>The game connection of <see cref="GameMgr.net"/>, looked up at each call (it exists once start-up made it).</summary>
    private sealed class NetMgrConnection : IWsConnection
    {
        public void WsListen<T>(int cmd, Action<T> handler) where T : IMessage<T>, new() => GameMgr.net.WsListen(cmd, handler);

        public void WsRemoveListen<T>(int cmd, Action<T> handler) where T : IMessage<T>, new() => GameMgr.net.WsRemoveListen(cmd, handler);

        public void WsSend(int cmd, IMessage? msg) => GameMgr.net.WsSend(cmd, msg);
    }
}
