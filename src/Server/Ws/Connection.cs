using System.Collections.Concurrent;
using System.Net.WebSockets;
using Google.Protobuf;
using Pb;

namespace GameServer.Ws;

/// <summary>
/// One client WebSocket. Sends are serialised (a WebSocket allows one send at a time) and bounded in time: a client
/// that stops reading is cut off after <paramref name="sendTimeout"/> instead of holding the connection for ever.
/// </summary>
public sealed class Connection(WebSocket socket, int id, TimeSpan sendTimeout)
{
    private readonly SemaphoreSlim sendLock = new(1, 1);
    private long uid;

    public int Id { get; } = id;
    public WebSocket Socket { get; } = socket;

    /// <summary>The logged-in account; 0 before login and after the account logged in elsewhere.</summary>
    public long Uid
    {
        get => Interlocked.Read(ref uid);
        set => Interlocked.Exchange(ref uid, value);
    }

    /// <summary>Sends one frame; a send that does not finish in time aborts the socket (the read loop then ends).</summary>
    public async Task SendAsync(Response frame, CancellationToken ct)
    {
        var bytes = frame.ToByteArray();
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(ct);
        limit.CancelAfter(sendTimeout);
        try
        {
            await sendLock.WaitAsync(limit.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (!ct.IsCancellationRequested)
        {
            Socket.Abort();
            throw new WebSocketException(WebSocketError.Faulted, "send timed out");
        }
        try
        {
            if (Socket.State == WebSocketState.Open)
                await Socket.SendAsync(bytes, WebSocketMessageType.Binary, true, limit.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (!ct.IsCancellationRequested)
        {
            Socket.Abort();
            throw new WebSocketException(WebSocketError.Faulted, "send timed out");
        }
        finally
        {
            sendLock.Release();
        }
    }

    /// <summary>Starts the closing handshake; aborts the socket when the peer does not answer within a few seconds
    /// or when a stuck send keeps the close from going out.</summary>
    public async Task CloseAsync(WebSocketCloseStatus status, string text)
    {
        var locked = false;
        try
        {
            using var limit = new CancellationTokenSource(sendTimeout);
            await sendLock.WaitAsync(limit.Token).ConfigureAwait(false);
            locked = true;
            if (Socket.State is WebSocketState.Open or WebSocketState.CloseReceived)
                await Socket.CloseOutputAsync(status, text, limit.Token).ConfigureAwait(false);
        }
        catch (Exception e) when (e is WebSocketException or ObjectDisposedException or OperationCanceledException)
        {
            // the socket is gone or stuck
            Socket.Abort();
        }
        finally
        {
            if (locked) sendLock.Release();
        }
        _ = Task.Delay(TimeSpan.FromSeconds(5)).ContinueWith(_ =>
        {
            if (Socket.State != WebSocketState.Closed) Socket.Abort();
        }, TaskScheduler.Default);
    }
}

/// <summary>Which connection speaks for which account. A new login of an account replaces its older connection.</summary>
public sealed class ConnectionRegistry
{
    private readonly ConcurrentDictionary<long, Connection> byUid = new();
    private readonly ConcurrentDictionary<int, Connection> open = new();

    public int Count => byUid.Count;

    /// <summary>Every connection whose socket is being served, logged in or not.</summary>
    public IReadOnlyCollection<Connection> Open => [.. open.Values];

    public void Opened(Connection conn) => open[conn.Id] = conn;

    public void Closed(Connection conn)
    {
        open.TryRemove(conn.Id, out _);
        Unbind(conn);
    }

    /// <summary>Binds the account to the connection; returns the connection it replaced, already unbound, or null.</summary>
    public Connection? Bind(long uid, Connection conn)
    {
        conn.Uid = uid;
        Connection? old = null;
        byUid.AddOrUpdate(uid, conn, (_, prev) => { old = prev; return conn; });
        if (old == conn) return null;
        old?.Uid = 0;
        return old;
    }

    public bool IsCurrent(long uid, Connection conn) => byUid.TryGetValue(uid, out var c) && c == conn;

    public void Unbind(Connection conn)
    {
        var uid = conn.Uid;
        if (uid != 0) byUid.TryRemove(new KeyValuePair<long, Connection>(uid, conn));
    }
}
