/*
 * Serves the game WebSockets, one RunAsync call per socket: it gathers fragments into a whole
 * message, which OnFrameAsync parses and passes to LoginAsync or to the handler registered for its
 * code. A frame is handled to its end before the next is read, so one connection's commands run in
 * order, while the lock per uid orders the work of different connections on the same account.
 * LoginAsync has to bind the connection in the registry before other commands are accepted.
 * RunAsync and CloseAll share the stopping flag, so a socket opened during the stop is closed as
 * well.
 */
using System.Net.WebSockets;
using Google.Protobuf;
using GameServer.World;
using GameServer.Handlers;
using GameServer.Storage;
using Microsoft.Extensions.Logging;
using Pb;

namespace GameServer.Ws;

/// <summary>Runs the game connection: reads frames, checks the login, dispatches by command code and answers.</summary>
public sealed class GameConnectionService
{
    /// <summary>
    /// Filled only in the constructor and then read by parallel connections without a lock, which
    /// Dictionary allows as long as nothing writes to it.
    /// </summary>
    private readonly Dictionary<int, CommandHandler> handlers = new();
    private readonly ServerOptions options;
    private readonly AccountStore accounts;
    private readonly PlayerStore players;
    private readonly BattleStore battles;
    private readonly GameWorld world;
    private readonly ConnectionRegistry registry;
    private readonly TimeProvider clock;
    private readonly ILogger log;
    /// <summary>
    /// Raised with Interlocked because sockets open in parallel; the first connection gets id 1.
    /// </summary>
    private int nextId;

    public GameConnectionService(IEnumerable<CommandHandler> handlerList, ServerOptions options, AccountStore accounts,
        PlayerStore players, BattleStore battles, GameWorld world, ConnectionRegistry registry, TimeProvider clock,
        ILogger<GameConnectionService> log)
    {
        foreach (var h in handlerList)
        foreach (var code in h.Codes)
        {
            // OnFrameAsync branches off the login before it looks into this table, so a handler
            // for that code would never be reached.
            if (code == CommandCode.Login) throw new InvalidOperationException("the login code is handled by the connection itself");
            if (!handlers.TryAdd(code, h)) throw new InvalidOperationException($"two handlers for code {code}");
        }
        this.options = options;
        this.accounts = accounts;
        this.players = players;
        this.battles = battles;
        this.world = world;
        this.registry = registry;
        this.clock = clock;
        this.log = log;
    }

    /// <summary>
    /// Set by CloseAll and never cleared.
    /// </summary>
    private bool stopping;

    public ConnectionRegistry Registry => registry;

    /// <summary>
    /// Returns once the socket is finished. Socket errors and cancellation end it quietly; any
    /// other exception reaches the caller after the connection has been unregistered.
    /// </summary>
    public async Task RunAsync(WebSocket socket, CancellationToken aborted)
    {
        var conn = new Connection(socket, Interlocked.Increment(ref nextId), options.SendTimeout);
        // Has to come before the read of stopping: CloseAll sets the flag first and lists the
        // connections second, so at least one side notices the other.
        registry.Opened(conn);
        log.LogInformation("ws #{Id} open", conn.Id);
        // A connection accepted while the stop was already closing the others would be missed by that pass.
        Interlocked.MemoryBarrier();
        if (Volatile.Read(ref stopping)) await conn.CloseAsync(WebSocketCloseStatus.EndpointUnavailable, "server stopping");
        // Runs beside the read loop and is not awaited. A login sets Uid, so the timer then finds
        // nothing to do; an aborted request cancels the delay.
        _ = Task.Delay(options.LoginTimeout, aborted).ContinueWith(async t =>
        {
            if (!t.IsCanceled && conn.Uid == 0 && socket.State == WebSocketState.Open)
            {
                log.LogWarning("ws #{Id}: no login within {Seconds} s, closing", conn.Id, options.LoginTimeout.TotalSeconds);
                await conn.CloseAsync(WebSocketCloseStatus.PolicyViolation, "login timeout");
            }
        }, TaskScheduler.Default);

        // A message longer than the buffer arrives in several receives and is collected in frame
        // until EndOfMessage.
        var buffer = new byte[8192];
        using var frame = new MemoryStream();
        var closing = false; // once we started the closing handshake, further data is dropped
        try
        {
            // CloseSent stays in the loop because the peer's answering close frame still has to be
            // received after this side closed first.
            while (socket.State is WebSocketState.Open or WebSocketState.CloseSent)
            {
                var r = await socket.ReceiveAsync(buffer, aborted).ConfigureAwait(false);
                if (r.MessageType == WebSocketMessageType.Close)
                {
                    // CloseReceived means the peer began the closing and waits for an answer; if
                    // this side began it, nothing more is to be sent.
                    if (socket.State == WebSocketState.CloseReceived)
                        await conn.CloseAsync(WebSocketCloseStatus.NormalClosure, "");
                    break;
                }
                // The state is checked besides the flag because the login timer, a newer login and
                // CloseAll close the socket from other tasks without touching closing.
                if (closing || socket.State != WebSocketState.Open) continue;
                if (r.MessageType != WebSocketMessageType.Binary)
                {
                    log.LogWarning("ws #{Id}: non-binary message, closing", conn.Id);
                    closing = true;
                    await conn.CloseAsync(WebSocketCloseStatus.InvalidMessageType, "binary frames only");
                    continue;
                }
                // Checked before the write, so the collected message never grows past the limit.
                // With a limit of 10000, a first piece of 8192 fits and a second of 2000 makes
                // 10192 and closes; exactly 10000 passes.
                if (frame.Length + r.Count > options.MaxFrameBytes)
                {
                    log.LogWarning("ws #{Id}: message over {Max} bytes, closing", conn.Id, options.MaxFrameBytes);
                    closing = true;
                    frame.SetLength(0);
                    await conn.CloseAsync(WebSocketCloseStatus.MessageTooBig, $"frame larger than {options.MaxFrameBytes} bytes");
                    continue;
                }
                frame.Write(buffer, 0, r.Count);
                if (!r.EndOfMessage) continue;
                var bytes = frame.ToArray();
                // Emptying the stream also moves its position back to the start, so the next
                // message reuses it; bytes is a separate copy.
                frame.SetLength(0);
                await OnFrameAsync(conn, bytes, aborted).ConfigureAwait(false);
            }
        }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException)
        {
            log.LogInformation("ws #{Id} dropped: {Reason}", conn.Id, e.GetType().Name);
        }
        finally
        {
            // Removes the account's binding only if it still points to this connection, so a newer
            // login keeps its own. Uid is left as it was for the log line.
            registry.Closed(conn);
            log.LogInformation("ws #{Id} closed (uid {Uid})", conn.Id, conn.Uid);
        }
    }

    private async Task OnFrameAsync(Connection conn, byte[] bytes, CancellationToken ct)
    {
        Request req;
        try
        {
            req = Request.Parser.ParseFrom(bytes);
        }
        catch (InvalidProtocolBufferException)
        {
            log.LogWarning("ws #{Id}: malformed frame of {Length} bytes", conn.Id, bytes.Length);
            // Nothing could be parsed, so the answer carries the default Cmd, Sub and Stt of an
            // empty request. The connection stays open.
            await conn.SendAsync(Error(new Request(), ResultCodes.BadRequest, "malformed frame"), ct).ConfigureAwait(false);
            return;
        }
        var whole = CommandCode.TryFromParts(req.Cmd, req.Sub, out var code);
        if (!whole || !CommandTable.IsClientCommand(code))
        {
            var shown = whole ? $"{code}" : $"{req.Cmd}/{req.Sub}";
            log.LogWarning("ws #{Id}: unknown command {Code}", conn.Id, shown);
            await conn.SendAsync(Error(req, ResultCodes.UnknownCommand, $"未知命令 ({shown})"), ct).ConfigureAwait(false);
            return;
        }
        // Comes before the check of Uid, which is 0 until a login succeeds.
        if (code == CommandCode.Login)
        {
            await LoginAsync(conn, req, ct).ConfigureAwait(false);
            return;
        }
        var uid = conn.Uid;
        // Uid alone is not enough: while Bind replaces a connection, the registry names the new
        // one a moment before the old one's Uid is set to 0.
        if (uid == 0 || !registry.IsCurrent(uid, conn))
        {
            log.LogWarning("ws #{Id}: code {Code} before login", conn.Id, code);
            await conn.SendAsync(Error(req, ResultCodes.NotLoggedIn, "请先登录"), ct).ConfigureAwait(false);
            return;
        }
        if (!handlers.TryGetValue(code, out var handler))
        {
            log.LogWarning("ws #{Id}: unserved code {Code}", conn.Id, code);
            var notYet = $"功能暂未开放 ({code})";
            // Codes known to TipReplies get the message as an ordinary Ok reply with a tip body,
            // the others an error.
            await conn.SendAsync(TipReplies.TryRefusal(code, notYet, out var tip)
                ? new Response { Cmd = req.Cmd, Sub = req.Sub, Stt = req.Stt, Code = ResultCodes.Ok, Body = tip }
                : Error(req, ResultCodes.NotAvailable, notYet), ct).ConfigureAwait(false);
            return;
        }

        Reply reply;
        try
        {
            // The lock spans load, handling and commit, so two commands of one account cannot
            // overwrite each other's changes. The reply is sent after its release, so a slow
            // client does not hold up the account.
            using (await players.LockAsync(uid, ct).ConfigureAwait(false))
            {
                var now = clock.GetUtcNow().ToUnixTimeSeconds();
                var player = players.Load(uid) ?? throw new InvalidOperationException($"no record for uid {uid}");
                world.Refresh(player, now);
                var ctx = new CommandContext(uid, player, now, world, battles);
                reply = handler.Handle(ctx, code, req.Body);
                // Any other result skips the commit, so what Refresh and the handler changed is
                // not handed to the store.
                if (reply.Code == ResultCodes.Ok) await players.CommitAsync(player, reply.Changed, ctx.Writes, ct).ConfigureAwait(false);
            }
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            // A failed handler or commit costs the client only this command. Cancellation is not
            // caught here and ends the loop in RunAsync.
            log.LogError(e, "ws #{Id}: handler of {Code} failed", conn.Id, code);
            reply = Reply.Fail(ResultCodes.ServerError, "服务器内部错误");
        }
        if (reply.Code != ResultCodes.Ok) log.LogInformation("ws #{Id} uid {Uid}: {Code} refused with {Result}", conn.Id, uid, code, reply.Code);
        // Done after the log line, so the log still shows the refusal although the client may
        // receive a tip in its place.
        if (reply.Code == ResultCodes.Refused && TipReplies.TryRefusal(code, reply.Body.ToStringUtf8(), out var refusal))
            reply = Reply.ReadOnly() with { Body = refusal };
        await conn.SendAsync(new Response { Cmd = req.Cmd, Sub = req.Sub, Stt = req.Stt, Code = reply.Code, Body = reply.Body }, ct)
            .ConfigureAwait(false);
    }

    private async Task LoginAsync(Connection conn, Request frame, CancellationToken ct)
    {
        Req req;
        try
        {
            req = Req.Parser.ParseFrom(frame.Body);
        }
        catch (InvalidProtocolBufferException)
        {
            log.LogWarning("ws #{Id}: malformed login body", conn.Id);
            await conn.SendAsync(Error(frame, ResultCodes.BadRequest, "请求格式错误"), ct).ConfigureAwait(false);
            return;
        }
        var owner = accounts.TokenOwner(req.Token);
        // The token has to belong to the uid the client claims, and a connection that is logged in
        // may repeat the login only for the same account.
        if (owner == null || owner.Value != req.Uid || req.Uid <= 0 || (conn.Uid != 0 && conn.Uid != req.Uid))
        {
            log.LogWarning("ws #{Id}: login refused for uid {Uid}", conn.Id, req.Uid);
            await conn.SendAsync(Error(frame, ResultCodes.LoginRefused, "登录凭证无效，请重新登录"), ct).ConfigureAwait(false);
            await conn.CloseAsync(WebSocketCloseStatus.PolicyViolation, "login refused");
            return;
        }

        var uid = req.Uid;
        Gamer record;
        // Keeps the test for a record and its creation together; otherwise two first logins of one
        // uid could both find none and both create it.
        using (await players.LockAsync(uid, ct).ConfigureAwait(false))
        {
            var now = clock.GetUtcNow().ToUnixTimeSeconds();
            var player = players.Load(uid);
            if (player == null)
            {
                player = world.NewPlayer(uid, now);
                players.Create(player);
                log.LogInformation("uid {Uid}: new player record", uid);
            }
            world.Refresh(player, now);
            record = player.Record;
        }
        // Bound before the reply goes out, so a command the client sends on receiving it is
        // already accepted. A repeated login on the same connection returns null and closes
        // nothing.
        var replaced = registry.Bind(uid, conn);
        if (replaced != null)
        {
            log.LogInformation("uid {Uid}: logged in again on ws #{Id}, closing ws #{Old}", uid, conn.Id, replaced.Id);
            // Not awaited: closing a stuck connection may take the whole send timeout, and the new
            // login should not wait for it.
            _ = replaced.CloseAsync((WebSocketCloseStatus)CloseReasons.LoggedInElsewhere, CloseReasons.LoggedInElsewhereText);
        }
        log.LogInformation("ws #{Id}: uid {Uid} logged in (reconnect {Reconnect})", conn.Id, uid, req.Reconnect);
        await conn.SendAsync(new Response
        {
            Cmd = frame.Cmd, Sub = frame.Sub, Stt = frame.Stt, Code = ResultCodes.Ok,
            Body = new Resp { Gamer = record }.ToByteString(),
        }, ct).ConfigureAwait(false);
    }

    /// <summary>The server is stopping: every game connection gets "going away" at once, so its client reconnects
    /// to the next server instead of talking to one that no longer listens.</summary>
    public void CloseAll()
    {
        // The flag goes up before the list is taken; the other way round, a connection opened in
        // between would be missed by both sides.
        Volatile.Write(ref stopping, true);
        Interlocked.MemoryBarrier();
        var open = registry.Open;
        if (open.Count == 0) return;
        log.LogInformation("stopping: closing {Count} game connections", open.Count);
        // ToArray starts all the closes at once, so the wait below is one send timeout in total
        // and not one per connection.
        var closes = open.Select(c => c.CloseAsync(WebSocketCloseStatus.EndpointUnavailable, "server stopping")).ToArray();
        Task.WaitAll(closes, options.SendTimeout);
    }

    /// <summary>
    /// Repeats Cmd, Sub and Stt of the request and carries the text as UTF-8 in the body.
    /// </summary>
    private static Response Error(Request req, int code, string text) =>
        new() { Cmd = req.Cmd, Sub = req.Sub, Stt = req.Stt, Code = code, Body = ByteString.CopyFromUtf8(text) };
}
