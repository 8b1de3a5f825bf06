using System.Collections.Concurrent;
using System.Net.WebSockets;
using Google.Protobuf;
using Pb;

namespace GameServer.Ws;

/// <summary>One client WebSocket. Sends are serialised: a WebSocket allows one send at a time.</summary>
public sealed class Connection(WebSocket socket, int id)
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

    public async Task SendAsync(Response frame, CancellationToken ct)
    {
        var bytes = frame.ToByteArray();
        await sendLock.WaitAsync(ct).ConfigureAwait(false);
        try
        {
            if (Socket.State == WebSocketState.Open)
                await Socket.SendAsync(bytes, WebSocketMessageType.Binary, true, ct).ConfigureAwait(false);
        }
        finally
        {
            sendLock.Release();
        }
    }

    /// <summary>Starts the closing handshake; aborts the socket when the peer does not answer within a few seconds.</summary>
    public async Task CloseAsync(WebSocketCloseStatus status, string text)
    {
        await sendLock.WaitAsync().ConfigureAwait(false);
        try
        {
            if (Socket.State is WebSocketState.Open or WebSocketState.CloseReceived)
                await Socket.CloseOutputAsync(status, text, CancellationToken.None).ConfigureAwait(false);
        }
        catch (Exception e) when (e is WebSocketException or ObjectDisposedException or OperationCanceledException)
        {
            // the socket is already gone
        }
        finally
        {
            sendLock.Release();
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

    public int Count => byUid.Count;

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
