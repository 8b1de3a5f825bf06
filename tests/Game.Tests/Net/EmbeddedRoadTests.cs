/*
 * Plays the whole way from configured addresses to a player record: the network manager starts the
 * local server at first use, a registration goes over HTTP, and the record arrives over the web
 * socket. LocalServer, GameMgr and GameEvents hold static state, so the test sets its own values
 * and restores or clears them in finally. A second test checks which addresses ask for the
 * embedded server.
 */
using Game.Tests.Framework;
using GameServer;
using Pb;

namespace Game.Tests.Net;

[Collection(FrameworkCollection.Name)]
public sealed class EmbeddedRoadTests
{
    [Theory]
    [InlineData("embedded", "embedded")]
    [InlineData("http://127.0.0.1:0/api", "ws://localhost:0/ws")]
    public void Configured_embedded_addresses_start_the_local_server_and_a_new_player_gets_a_record(string httpUrl, string wsUrl)
    {
        var previousNet = GameMgr.net;
        var dir = Path.Combine(Path.GetTempPath(), "road-" + Guid.NewGuid().ToString("N"));
        // Must be set before the first request, since that starts the server, which should then
        // use this folder.
        LocalServer.Options = new ServerOptions { DataDir = dir, LogToConsole = false, PasswordIterations = 1000 };
        var host = new TestNetHost { HttpUrl = httpUrl, WsUrl = wsUrl };
        var net = new NetMgr();
        GameMgr.net = net;
        using var services = TestServices.Create();
        services.services.net = host;
        services.services.ws = net;
        try
        {
            net.OnInit();
            Assert.Null(LocalServer.Running); // started at first use, not at start-up

            var player = new PlayerMgr();
            player.OnInit();
            var registered = false;
            Action onRegister = () => registered = true;
            GameEvents.registerEnd += onRegister;
            try
            {
                player.Register();
                Pump(net, () => registered);
            }
            finally
            {
                GameEvents.registerEnd -= onRegister;
            }

            var server = Assert.IsType<EmbeddedServer>(LocalServer.Running);
            Assert.Equal(server.HttpUrl, NetMgr.url);

            Gamer? record = null;
            // Listens before connecting, so the record cannot arrive while nothing is registered
            // for message 10050.
            net.WsListen<Resp>(10050, r => record = r.Gamer);
            net.WsConnect();
            Pump(net, () => record != null);
            Assert.Equal(server.WsUrl, ProtocolController.url);
            Assert.Equal(host.Player.RegisterReply()!.user.uid, record!.Gid);
            Assert.Contains(record.HeroOwn, h => h.Hid == record.Select);
            Assert.NotEmpty(record.ChapNow);
        }
        finally
        {
            // The socket goes before the server it is connected to, and the SQLite pools are
            // cleared before the delete because pooled connections can keep the database file
            // open.
            net.pbController?.curWs?.Abandon();
            LocalServer.Stop();
            LocalServer.Options = null;
            GameMgr.net = previousNet;
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    [Theory]
    [InlineData("embedded", true)]
    [InlineData("EMBEDDED", true)]
    [InlineData("http://127.0.0.1:0/api", true)]
    [InlineData("ws://localhost:0/ws", true)]
    [InlineData("http://127.0.0.1:8080/api", false)]
    [InlineData("http://10.0.0.1:0/api", false)]
    [InlineData("", false)]
    public void Which_addresses_ask_for_the_embedded_server(string url, bool embedded) =>
        Assert.Equal(embedded, EmbeddedServer.WantsEmbedded(url));

    /// <summary>
    /// Replies are handed out in OnUpdate, so waiting without calling it would just run into the 10
    /// s timeout. The condition is tested before the first frame.
    /// </summary>
    private static void Pump(NetMgr net, Func<bool> done)
    {
        var end = DateTime.UtcNow.AddSeconds(10);
        while (!done())
        {
            if (DateTime.UtcNow > end) throw new TimeoutException();
            net.OnUpdate();
            Thread.Sleep(2);
        }
    }
}
