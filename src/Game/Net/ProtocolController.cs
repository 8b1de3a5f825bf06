using Engine;
using System.Buffers;
using System.Collections.Concurrent;
using System.Net.WebSockets;
using System.Text;
using System.Threading.Channels;
using GameCore;
using Google.Protobuf;
using Pb;

namespace Game;

/// <summary>
/// Owns the game connection: connects, sends the login frame on every open, reconnects 5 s after any error
/// or close (but not after the server's "logged in elsewhere", which shows the network error screen), sends only
/// while open and turns a server error reply into the network error screen.
/// Socket events reach the main thread through a queue; received frames go straight to the session core,
/// whose queue is safe across threads.
/// </summary>
public sealed class ProtocolController
{
    public const float ReconnectDelay = 5f;
    public const string DisconnectedTip = "网络已断开，正在重新连接";
    public const string LoggedInElsewhereText = "您的账号已在其他设备登录，当前连接已断开。请确认账号安全后重新启动游戏。";

    /// <summary>Raised on the main thread with the command code of a reply whose result code is not 0.</summary>
    public static event Action<int>? ReplyFailed;

    public readonly IPbCore pbCore;
    public static string url = "";
    public bool isFirstConnect = true;

    /// <summary>The current socket; every connect replaces it.</summary>
    internal Socket? curWs;

    private readonly ConcurrentQueue<Action> mainThread = new();

    public ProtocolController()
        : this(NewSession())
    {
    }

    /// <summary>The core facade's session; before the core bridge has configured the core, a session logging to the host.</summary>
    private static IPbCore NewSession()
    {
        try
        {
            return Core.GetPbCore();
        }
        catch (InvalidOperationException)
        {
            return new PbSession(new HostLog(), settings: Core.PbSettings);
        }
    }

    private sealed class HostLog : ICoreLog
    {
        public void DebugLog(string msg) => Log.Info(msg);
        public void DebugLogError(string msg) => Log.Error(msg);
    }

    internal ProtocolController(IPbCore core)
    {
        pbCore = core;
    }

    /// <summary>The socket whose open event the main thread has handled (its login frame went first).</summary>
    private Socket? openedWs;

    /// <summary>True while the current socket is open and its open event was handled.</summary>
    public bool IsOpen => curWs is { IsOpen: true } && openedWs == curWs;

    /// <summary>Copies the address from the application configuration, gives the core its transport and listens to login and heartbeat.</summary>
    public void OnInit()
    {
        url = GameServices.Current.net.WsUrl;
        pbCore.Init(new PbContent(this));
        pbCore.Listen<Resp>(Pb.CommandCode.Login, OnWsLogin);
        pbCore.Listen(Pb.CommandCode.Heartbeat, OnHeartBeatResp);
    }

    public void Connect()
    {
        Log.Info("try connect!");
        url = LocalServer.ResolveWs(url);
        var old = curWs;
        curWs = new Socket(this, url);
        old?.Abandon();
        curWs.Start();
    }

    public void Send(int cmd, IMessage? msg)
    {
        if (IsOpen) pbCore.Send(cmd, msg);
        else GameMgr.ui.ShowHomeTips(DisconnectedTip);
    }


    public void OnUpdate()
    {
        while (mainThread.TryDequeue(out var a)) a();
        pbCore.OnUpdate();
    }

    private void OnOpen(Socket ws)
    {
        if (ws != curWs) return;
        var host = GameServices.Current.net;
        Log.Info("ws open");
        host.IsWsConnected = true;
        openedWs = ws;
        var user = host.Player.RegisterReply()?.user;
        Send(Pb.CommandCode.Login, new Req
        {
            Uid = user?.uid ?? 0,
            Client = host.AppVersion,
            Platform = NetSettings.WsPlatform,
            Token = host.NetEnv.token ?? "",
            Reconnect = !isFirstConnect,
        });
        isFirstConnect = false;
    }

    private void OnLost(Socket ws, string line, bool replaced)
    {
        if (ws != curWs) return;
        var host = GameServices.Current.net;
        host.IsWsConnected = false;
        pbCore.OnDisconnect();
        Log.Error(line);
        if (replaced)
        {
            // another client of this account took over: reconnecting would only take it back, every 5 s
            host.NetErrorMsg = LoggedInElsewhereText;
            host.OpenNetErrorUI();
            return;
        }
        host.DelayCall(ReconnectDelay, Connect);
    }

    private void OnWsLogin(Resp resp)
    {
        Log.Info("login succeed!");
        pbCore.OnConnect();
    }

    private void OnHeartBeatResp() => Log.Info("heart beat");

    /// <summary>The transport the session core sends through.</summary>
    public sealed class PbContent(ProtocolController owner) : IPbContent
    {
        public readonly ProtocolController owner = owner;

        public byte[] GetBuff(long size) => ArrayPool<byte>.Shared.Rent((int)Math.Max(1, size));

        public void Send(byte[] buff, int size)
        {
            var ws = owner.curWs;
            if (ws == null || !ws.Enqueue(buff, size)) ArrayPool<byte>.Shared.Return(buff);
        }

        public void NetError(Response resp)
        {
            var text = resp.Body.ToStringUtf8();
            var host = GameServices.Current.net;
            Log.Error("resp error: " + (resp.Cmd * 10 + resp.Sub) + ", " + resp.Code + ", " + text);
            ReplyFailed?.Invoke(resp.Cmd * 10 + resp.Sub);
            host.NetErrorMsg = text;
            host.OpenNetErrorUI();
        }
    }

    /// <summary>
    /// One ClientWebSocket with its receive loop and a send loop: the socket allows one send at a time, so
    /// frames from the main thread and the heartbeat go through a queue. Raises exactly one of error or close.
    /// </summary>
    internal sealed class Socket(ProtocolController owner, string address)
    {
        private readonly ClientWebSocket ws = new();
        private readonly Channel<(byte[] buff, int size)> outgoing = Channel.CreateUnbounded<(byte[], int)>(new UnboundedChannelOptions { SingleReader = true });
        private readonly CancellationTokenSource stop = new();
        private int lost;
        private volatile bool open;

        public bool IsOpen => open && ws.State == WebSocketState.Open;

        public void Start() => _ = Task.Run(RunAsync);

        public bool Enqueue(byte[] buff, int size) => IsOpen && outgoing.Writer.TryWrite((buff, size));

        /// <summary>Closes a socket that a newer one replaced; it reports nothing any more.</summary>
        public void Abandon()
        {
            Interlocked.Exchange(ref lost, 1);
            open = false;
            stop.Cancel();
            outgoing.Writer.TryComplete();
        }

        private async Task RunAsync()
        {
            try
            {
                await ws.ConnectAsync(new Uri(address), stop.Token).ConfigureAwait(false);
            }
            catch (Exception e) when (e is WebSocketException or OperationCanceledException or UriFormatException or ArgumentException or HttpRequestException)
            {
                Lost("ws error:" + e.Message);
                return;
            }
            open = true;
            owner.mainThread.Enqueue(() => owner.OnOpen(this));
            var sending = Task.Run(SendLoopAsync);
            var buffer = new byte[16 * 1024];
            var frame = new MemoryStream();
            try
            {
                while (true)
                {
                    var r = await ws.ReceiveAsync(buffer, stop.Token).ConfigureAwait(false);
                    if (r.MessageType == WebSocketMessageType.Close)
                    {
                        open = false;
                        var status = (int?)ws.CloseStatus ?? 0;
                        var desc = ws.CloseStatusDescription ?? "";
                        try { await ws.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, "", CancellationToken.None).ConfigureAwait(false); }
                        catch (Exception e) when (e is WebSocketException or ObjectDisposedException) { }
                        Lost("ws closed: " + status + ", " + desc, status == CloseReasons.LoggedInElsewhere);
                        break;
                    }
                    if (r.MessageType != WebSocketMessageType.Binary) continue;
                    if (r.EndOfMessage && frame.Length == 0)
                    {
                        Receive(buffer, 0, r.Count);
                        continue;
                    }
                    frame.Write(buffer, 0, r.Count);
                    if (!r.EndOfMessage) continue;
                    Receive(frame.GetBuffer(), 0, (int)frame.Length);
                    frame.SetLength(0);
                }
            }
            catch (Exception e) when (e is WebSocketException or OperationCanceledException or ObjectDisposedException)
            {
                Lost("ws error:" + e.Message);
            }
            finally
            {
                open = false;
                outgoing.Writer.TryComplete();
                await sending.ConfigureAwait(false);
                ws.Dispose();
            }
        }

        private void Receive(byte[] data, int offset, int count)
        {
            try
            {
                owner.pbCore.OnReceive(data, offset, count);
            }
            catch (InvalidProtocolBufferException e)
            {
                Log.Error("ws receive: unreadable frame, " + e.Message);
            }
        }

        private async Task SendLoopAsync()
        {
            await foreach (var (buff, size) in outgoing.Reader.ReadAllAsync().ConfigureAwait(false))
            {
                try
                {
                    if (open) await ws.SendAsync(buff.AsMemory(0, size), WebSocketMessageType.Binary, true, stop.Token).ConfigureAwait(false);
                }
                catch (Exception e) when (e is WebSocketException or OperationCanceledException or ObjectDisposedException)
                {
                    // the receive loop reports the loss
                }
                finally
                {
                    ArrayPool<byte>.Shared.Return(buff);
                }
            }
        }

        private void Lost(string line, bool replaced = false)
        {
            if (Interlocked.Exchange(ref lost, 1) != 0) return;
            open = false;
            owner.mainThread.Enqueue(() => owner.OnLost(this, line, replaced));
        }
    }
}
