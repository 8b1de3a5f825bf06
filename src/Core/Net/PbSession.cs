using Google.Protobuf;
using Pb;

namespace GameCore;

/// <summary>
/// Frames outgoing messages into one reused <see cref="Request"/>, queues received <see cref="Response"/>
/// frames and dispatches at most one per <see cref="OnUpdate"/>, and runs the heartbeat.
/// Threads: <see cref="OnReceive"/> may run on the transport's receive thread and the heartbeat sends from
/// its own task; everything else is main-thread only. The log must accept calls from those threads too.
/// </summary>
public sealed class PbSession : IPbCore
{
    private const int BufferStep = 1024;

    private readonly ICoreLog log;
    private readonly IPbClock clock;
    private readonly PbSessionSettings settings;
    private readonly PbLogText text;
    private readonly PbListenerTable table;
    private readonly Request frame = new();
    private readonly Queue<Response> incoming = new();
    private readonly Queue<Response> free = new();
    private readonly object queueLock = new();
    private readonly object sendLock = new();
    private byte[] bodyBuffer = new byte[256];
    private IPbContent? content;
    private PbHeartbeat? heartbeat;
    private int sequence;

    public PbSession(ICoreLog log, IPbClock? clock = null, PbSessionSettings? settings = null)
    {
        ArgumentNullException.ThrowIfNull(log);
        this.log = log;
        this.clock = clock ?? SystemPbClock.Instance;
        this.settings = settings ?? new PbSessionSettings();
        if (this.settings.MaxReceiveFrameBytes < 0)
            throw new ArgumentOutOfRangeException(nameof(settings), "the receive frame limit must not be negative");
        text = new PbLogText(this.settings.SecretFieldNames);
        table = new PbListenerTable(log, text);
    }

    internal object SendLock => sendLock;

    /// <summary>The heartbeat made by <see cref="Init"/>, or none before it.</summary>
    public PbHeartbeat? Heartbeat => heartbeat;

    public PbListenerTable Listeners => table;

    /// <summary>The sequence number that the next frame will carry.</summary>
    public int NextSequence { get { lock (sendLock) return sequence; } }

    /// <summary>Responses received and not yet dispatched.</summary>
    public int PendingCount { get { lock (queueLock) return incoming.Count; } }

    public void Init(IPbContent content)
    {
        ArgumentNullException.ThrowIfNull(content);
        heartbeat?.Stop();
        this.content = content;
        heartbeat = new PbHeartbeat(this, clock, log);
    }

    private IPbContent RequireContent() =>
        content ?? throw new InvalidOperationException("the protocol session has no transport: call Init first");

    /// <summary>Rounds a frame size up to whole steps of 1024 bytes (0 stays 0).</summary>
    public static long BufferSizeFor(int size) => ((long)size + BufferStep - 1) / BufferStep * BufferStep;

    public void Send(int cmd, IMessage? msg)
    {
        var transport = RequireContent();
        log.DebugLog(msg == null ? "ws send: " + cmd : "ws send: " + cmd + text.Format(msg));

        lock (sendLock)
        {
            frame.Cmd = cmd / 10;
            frame.Sub = cmd % 10;
            frame.Stt = sequence;
            sequence = unchecked(sequence + 1);
            frame.Body = Serialize(msg);

            int size = frame.CalculateSize();
            byte[] buff = transport.GetBuff(BufferSizeFor(size));
            if (buff == null || buff.Length < size)
                throw new InvalidOperationException($"the transport gave a buffer of {buff?.Length ?? 0} bytes for a frame of {size}");
            frame.WriteTo(new Span<byte>(buff, 0, size));
            transport.Send(buff, size);
            heartbeat?.Touch(clock.UtcNow);
        }
    }

    // Serializes into a buffer reused by every send (under the send lock), so a send allocates no body.
    private ByteString Serialize(IMessage? msg)
    {
        if (msg == null) return ByteString.Empty;
        int len = msg.CalculateSize();
        if (len == 0) return ByteString.Empty;
        if (bodyBuffer.Length < len)
            bodyBuffer = new byte[Math.Max(len, bodyBuffer.Length * 2)];
        msg.WriteTo(new Span<byte>(bodyBuffer, 0, len));
        return UnsafeByteOperations.UnsafeWrap(new ReadOnlyMemory<byte>(bodyBuffer, 0, len));
    }

    /// <summary>
    /// Queues the frame held in <paramref name="data"/>. Never throws: a bad range, an oversized frame or
    /// a frame that does not parse is logged and dropped, and the connection goes on.
    /// </summary>
    public void OnReceive(byte[] data, int offset, int count)
    {
        if (data == null || offset < 0 || count < 0 || offset > data.Length - count)
        {
            log.DebugLogError($"ws receive: dropped a frame with a bad range (offset {offset}, count {count}, array {data?.Length ?? 0})");
            return;
        }
        if (count > settings.MaxReceiveFrameBytes)
        {
            log.DebugLogError($"ws receive: dropped a frame of {count} bytes, over the limit of {settings.MaxReceiveFrameBytes}");
            return;
        }

        Response? resp;
        lock (queueLock)
            free.TryDequeue(out resp);
        resp ??= new Response();
        resp.Cmd = 0;
        resp.Sub = 0;
        resp.Code = 0;
        resp.Body = ByteString.Empty;
        try
        {
            resp.MergeFrom(data, offset, count);
        }
        catch (Exception ex)
        {
            log.DebugLogError($"ws receive: dropped a frame of {count} bytes that does not parse: {ex.Message}");
            Recycle(resp);
            return;
        }
        lock (queueLock)
            incoming.Enqueue(resp);
    }

    public void OnUpdate()
    {
        Response? resp;
        lock (queueLock)
        {
            if (!incoming.TryDequeue(out resp)) return;
        }
        try
        {
            if (resp.Code != 0)
                RequireContent().NetError(resp);
            else
                table.Dispatch(resp.Cmd * 10 + resp.Sub, resp.Body);
        }
        finally
        {
            Recycle(resp);
        }
    }

    // A response that picked up unknown fields would keep them across every reuse; let it go instead.
    private void Recycle(Response resp)
    {
        if (resp.CalculateSize() != KnownSize(resp)) return;
        lock (queueLock)
            free.Enqueue(resp);
    }

    private static int KnownSize(Response r)
    {
        int size = 0;
        if (r.Cmd != 0) size += 1 + CodedOutputStream.ComputeSInt32Size(r.Cmd);
        if (r.Sub != 0) size += 1 + CodedOutputStream.ComputeSInt32Size(r.Sub);
        if (r.Stt != 0) size += 1 + CodedOutputStream.ComputeSInt32Size(r.Stt);
        if (r.Code != 0) size += 1 + CodedOutputStream.ComputeSInt32Size(r.Code);
        if (!r.Body.IsEmpty) size += 1 + CodedOutputStream.ComputeBytesSize(r.Body);
        return size;
    }

    public void Listen<T>(int cmd, Action<T> pb) where T : IMessage<T>, new() => table.Listen(cmd, pb);
    public void RemoveListen<T>(int cmd, Action<T> pb) where T : IMessage<T>, new() => table.RemoveListen(cmd, pb);
    public void Listen(int cmd, Action pb) => table.Listen(cmd, pb);
    public void RemoveListen(int cmd, Action pb) => table.RemoveListen(cmd, pb);

    public void OnConnect()
    {
        if (heartbeat == null)
            throw new InvalidOperationException("the protocol session has no transport: call Init first");
        heartbeat.Start();
    }

    public void OnDisconnect() => heartbeat?.Stop();
}
