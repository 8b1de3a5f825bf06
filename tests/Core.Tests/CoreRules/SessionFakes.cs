/*
 * Provides test doubles for code that reaches time through IPbClock and the network through
 * IPbContent, plus builders for serialized Response bytes. The clock parks each wait in a list
 * until a test advances time or the wait's token is cancelled. The transport hands out buffers,
 * then parses and stores what is sent through them. Both guard their state with a private lock, so
 * a test can inspect them while another thread is using them.
 */
using Google.Protobuf;
using GameCore;
using Pb;

namespace CoreRulesTests;

/// <summary>A clock whose time moves only when the test says; waits complete when time passes their end.</summary>
public sealed class FakeClock : IPbClock
{
    private readonly object gate = new();
    private readonly List<(DateTime due, TaskCompletionSource done)> waits = new();
    private DateTime now = new(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc);
    private int delayCalls;

    public DateTime UtcNow { get { lock (gate) return now; } }

    public int DelayCalls { get { lock (gate) return delayCalls; } }

    public Task Delay(TimeSpan delay, CancellationToken token)
    {
        // Continuations run asynchronously so that awaiting code does not run inline inside
        // Advance or inside the cancelling call.
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        lock (gate)
        {
            delayCalls++;
            waits.Add((now + delay, done));
        }
        // Registering comes after the wait is listed: an already cancelled token runs this
        // callback at once, which must find the wait to remove it.
        token.Register(() =>
        {
            lock (gate) waits.RemoveAll(w => w.done == done);
            done.TrySetCanceled(token);
        });
        return done.Task;
    }

    public void Advance(TimeSpan by)
    {
        List<TaskCompletionSource> due;
        lock (gate)
        {
            now += by;
            // A wait due exactly now completes too. Even a zero delay stays pending until the next
            // Advance.
            due = waits.Where(w => w.due <= now).Select(w => w.done).ToList();
            waits.RemoveAll(w => w.due <= now);
        }
        // Completion happens outside the lock. A cancellation may get in first, hence TrySetResult
        // rather than SetResult.
        foreach (var d in due) d.TrySetResult();
    }

    /// <summary>Waits (bounded) until the heartbeat has asked for its n-th wait: the pass before it is done.</summary>
    public void WaitForDelayCalls(int n)
    {
        var sw = System.Diagnostics.Stopwatch.StartNew();
        while (DelayCalls < n)
        {
            if (sw.Elapsed > TimeSpan.FromSeconds(5))
                throw new TimeoutException($"the heartbeat asked for {DelayCalls} waits, expected {n}");
            Thread.Sleep(1);
        }
    }
}

public sealed class FakeTransport : IPbContent
{
    private readonly object gate = new();
    private readonly List<Request> sent = new();
    private readonly List<(long asked, int size)> sizes = new();
    private readonly List<Response> errors = new();
    private readonly List<byte[]> raw = new();

    public Func<int, bool>? FailSend;
    public Func<long, byte[]>? MakeBuffer;

    public List<Request> Sent { get { lock (gate) return [.. sent]; } }
    public List<(long asked, int size)> Sizes { get { lock (gate) return [.. sizes]; } }
    public List<byte[]> Raw { get { lock (gate) return [.. raw]; } }
    public List<Response> Errors { get { lock (gate) return [.. errors]; } }
    public List<string> ErrorTexts = new();

    private long lastAsked;

    public byte[] GetBuff(long size)
    {
        lock (gate) lastAsked = size;
        return MakeBuffer?.Invoke(size) ?? new byte[size];
    }

    private int sendCalls;

    public void Send(byte[] buff, int size)
    {
        lock (gate)
        {
            int call = sendCalls++;
            // The size is noted before FailSend is asked, so a failed send appears in Sizes but
            // not in Sent or Raw. Call numbers start at 0.
            sizes.Add((lastAsked, size));
            if (FailSend?.Invoke(call) == true)
                throw new IOException("socket hiccup");
            sent.Add(Request.Parser.ParseFrom(buff, 0, size));
            // Only the first size bytes are copied, so later reuse of the buffer cannot alter the
            // record.
            raw.Add(buff.AsSpan(0, size).ToArray());
        }
    }

    public void NetError(Response resp)
    {
        lock (gate)
        {
            errors.Add(resp);
            ErrorTexts.Add(resp.Code + " " + resp.Body.ToStringUtf8());
        }
    }
}

public static class Frames
{
    /// <summary>
    /// The last decimal digit of code becomes Sub and the rest Cmd: 1203 gives Cmd 120 and Sub 3.
    /// </summary>
    public static byte[] Response(int code, IMessage? body = null, int result = 0) =>
        new Response { Cmd = code / 10, Sub = code % 10, Code = result, Body = body?.ToByteString() ?? ByteString.Empty }.ToByteArray();

    public static byte[] ErrorResponse(int code, int result, string text) =>
        new Response { Cmd = code / 10, Sub = code % 10, Code = result, Body = ByteString.CopyFromUtf8(text) }.ToByteArray();
}
