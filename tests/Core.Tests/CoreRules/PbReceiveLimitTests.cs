/*
 * Checks what a session does with incoming bytes before they reach a listener. OnReceive tests the
 * range and the size limit, parses the frame and queues the response; OnUpdate later takes it from
 * the queue. A frame that fails any of these steps must leave one logged error, no exception and
 * nothing pending, and later frames must still get through. The last test runs the two calls on
 * different threads.
 */
using CoreRulesTests.Proto;
using Google.Protobuf;
using GameCore;
using Pb;

namespace CoreRulesTests;

public sealed class PbReceiveLimitTests
{
    private readonly FakeLog log = new();
    private readonly FakeTransport transport = new();

    /// <summary>
    /// Without a limit the session is built with no settings object, so the default applies.
    /// </summary>
    private PbSession Make(int? limit = null)
    {
        var s = limit is int l
            ? new PbSession(log, new FakeClock(), new PbSessionSettings { MaxReceiveFrameBytes = l })
            : new PbSession(log, new FakeClock());
        s.Init(transport);
        return s;
    }

    [Fact]
    public void A_frame_over_the_limit_is_dropped_and_one_at_the_limit_is_kept()
    {
        var session = Make(64);
        // Two bytes each for Cmd and Code, two for the tag and length of Body, and 58 of content
        // make 64; one more content byte makes 65.
        var atLimit = new Response { Cmd = 1, Code = 3, Body = ByteString.CopyFrom(new byte[58]) }.ToByteArray();
        Assert.Equal(64, atLimit.Length);
        var over = new Response { Cmd = 1, Code = 3, Body = ByteString.CopyFrom(new byte[59]) }.ToByteArray();

        session.OnReceive(over, 0, over.Length);
        Assert.Equal(0, session.PendingCount);
        Assert.Contains("65 bytes", Assert.Single(log.Errors));

        session.OnReceive(atLimit, 0, atLimit.Length);
        Assert.Equal(1, session.PendingCount);
    }

    [Fact]
    public void The_default_limit_is_four_mebibytes()
    {
        var session = Make();
        var big = new byte[4 * 1024 * 1024 + 1];
        session.OnReceive(big, 0, big.Length);
        session.OnReceive(big, 0, big.Length - 1); // all zero bytes: a malformed frame, parsed and dropped
        Assert.Equal(0, session.PendingCount);
        Assert.Equal(2, log.Errors.Count);
        Assert.Contains("over the limit", log.Errors[0]);
        Assert.Contains("does not parse", log.Errors[1]);
    }

    /// <summary>
    /// A tag byte is the field number times eight plus the wire type. 0x08 opens a varint whose
    /// last byte still promises another; 0x2A opens field 5 with a length of 127, or of 2147483647,
    /// that the frame cannot fill; 0x0F asks for wire type 7, which does not exist.
    /// </summary>
    public static TheoryData<string, byte[]> Malformed => new()
    {
        { "truncated varint", new byte[] { 0x08, 0xFF } },
        { "body longer than the frame", new byte[] { 0x2A, 0x7F, 0x01 } },
        { "body length of 2 GiB", new byte[] { 0x2A, 0xFF, 0xFF, 0xFF, 0xFF, 0x07 } },
        { "invalid wire type", new byte[] { 0x0F } },
        { "field number zero", new byte[] { 0x00 } },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void A_malformed_frame_is_logged_and_dropped_and_the_session_goes_on(string name, byte[] frame)
    {
        var session = Make();
        session.OnReceive(frame, 0, frame.Length);
        Assert.True(session.PendingCount == 0, name);
        Assert.Single(log.Errors);

        // An error response needs no listener, so its text at the transport shows that parsing and
        // dispatch still work.
        var good = Frames.ErrorResponse(21441, 2, "ok");
        session.OnReceive(good, 0, good.Length);
        session.OnUpdate();
        Assert.Equal(["2 ok"], transport.ErrorTexts);
    }

    /// <summary>
    /// For a four-byte buffer: a negative offset, a negative count, and a range ending at 3 + 2 =
    /// 5.
    /// </summary>
    [Theory]
    [InlineData(-1, 2)]
    [InlineData(0, -1)]
    [InlineData(3, 2)]
    public void A_bad_range_is_logged_not_thrown(int offset, int count)
    {
        var session = Make();
        session.OnReceive(new byte[4], offset, count);
        session.OnReceive(null!, 0, 0);
        Assert.Equal(0, session.PendingCount);
        Assert.Equal(2, log.Errors.Count);
    }

    [Fact]
    public async Task Receiving_from_another_thread_while_updating_loses_nothing()
    {
        var session = Make();
        int got = 0;
        // Listeners run inside OnUpdate, on the test's own thread, so the counter needs no lock.
        session.Listen<Plain>(21441, _ => got++);
        const int n = 2000;
        var receiver = Task.Run(() =>
        {
            for (int i = 0; i < n; i++)
            {
                var f = Frames.Response(21441, new Plain { Value = i });
                session.OnReceive(f, 0, f.Length);
            }
        });
        var sw = System.Diagnostics.Stopwatch.StartNew();
        while (got < n && sw.Elapsed < TimeSpan.FromSeconds(10))
            session.OnUpdate();
        Assert.True(await PbHeartbeatTests.Ends(receiver));
        Assert.Equal(n, got);
        Assert.Empty(log.Errors);
    }
}
