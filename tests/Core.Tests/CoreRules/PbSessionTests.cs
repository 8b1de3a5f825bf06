/*
 * Covers the session's sending, receiving and listener rules through a fake transport that records
 * frames, buffer sizes and errors. Send splits the code, takes the next sequence number, asks for
 * a buffer and writes the frame. In the other direction OnReceive queues a parsed response and
 * each OnUpdate dispatches at most one, either to the error handler or to the listeners of its
 * code. The session must be given its transport by Init before it can send or connect.
 */
using CoreRulesTests.Proto;
using Google.Protobuf;
using GameCore;
using Pb;

namespace CoreRulesTests;

public sealed class PbSessionTests
{
    private readonly FakeLog log = new();
    private readonly FakeClock clock = new();
    private readonly FakeTransport transport = new();
    private readonly PbSession session;

    public PbSessionTests()
    {
        session = new PbSession(log, clock);
        session.Init(transport);
    }

    /// <summary>
    /// The last decimal digit is the sub-command and the rest the group: 21441 gives 2144 and 1,
    /// while 7 gives 0 and 7.
    /// </summary>
    [Theory]
    [InlineData(10050, 1005, 0)]
    [InlineData(21441, 2144, 1)]
    [InlineData(11180, 1118, 0)]
    [InlineData(7, 0, 7)]
    public void A_code_is_sent_as_group_and_sub_command(int code, int cmd, int sub)
    {
        session.Send(code, null);
        var frame = Assert.Single(transport.Sent);
        Assert.Equal((cmd, sub, 0), (frame.Cmd, frame.Sub, frame.Stt));
        Assert.True(frame.Body.IsEmpty);
        // With no message the log line ends at the code.
        Assert.Equal(["ws send: " + code], log.Lines);
    }

    /// <summary>
    /// The numbers are zigzag varints, which double a positive value: 1118 is written as 2236, or
    /// BC 11, and sequence number 5 as 0A. Zero fields take no bytes, so the first frame has
    /// neither sub-command nor sequence number and is three bytes long, though 1024 were asked for.
    /// </summary>
    [Fact]
    public void Heartbeat_frames_are_written_from_the_first_byte_of_the_buffer()
    {
        for (int i = 0; i < 6; i++) session.Send(11180, null);
        Assert.Equal(new byte[] { 0x08, 0xBC, 0x11 }, transport.Raw[0]);
        Assert.Equal(new byte[] { 0x08, 0xBC, 0x11, 0x18, 0x0A }, transport.Raw[5]);
        Assert.Equal((1024L, 3), transport.Sizes[0]);
    }

    /// <summary>
    /// Connecting does not restart the counter. The clock stands still here, so no heartbeat takes
    /// a number in between.
    /// </summary>
    [Fact]
    public void Sequence_numbers_run_on_across_a_reconnect()
    {
        session.Send(1, null);
        session.OnConnect();
        session.OnDisconnect();
        session.OnConnect();
        session.Send(2, null);
        session.OnDisconnect();
        session.Send(3, null);
        Assert.Equal([0, 1, 2], transport.Sent.Select(f => f.Stt));
    }

    /// <summary>
    /// Sizes round up to a multiple of 1024, and zero stays zero. The result is a long because
    /// int.MaxValue rounds up to 2147483648, one more than an int can hold.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1024)]
    [InlineData(1024, 1024)]
    [InlineData(1025, 2048)]
    [InlineData(4096, 4096)]
    [InlineData(int.MaxValue, 2147483648)]
    public void Buffers_are_asked_in_whole_kilobytes(int size, long asked)
    {
        Assert.Equal(asked, PbSession.BufferSizeFor(size));
    }

    [Theory]
    [InlineData(1024, 1024)]
    [InlineData(1025, 2048)]
    public void A_frame_asks_for_its_rounded_size_and_sends_exactly_its_size(int frameSize, long asked)
    {
        Plain? body = null;
        // Searches for a name length that gives the wanted frame size, as the length prefixes grow
        // with the content. The sequence number is left unset because the first send carries 0,
        // which takes no bytes.
        for (int len = 0; len < 2048 && body == null; len++)
        {
            var candidate = new Plain { Name = new string('x', len) };
            var frame = new Request { Cmd = 2144, Sub = 1, Body = candidate.ToByteString() };
            if (frame.CalculateSize() == frameSize) body = candidate;
        }
        Assert.NotNull(body);
        session.Send(21441, body);
        Assert.Equal([(asked, frameSize)], transport.Sizes);
        Assert.Equal(body.ToByteString(), transport.Sent[0].Body);
    }

    [Fact]
    public void The_send_log_puts_the_text_form_right_after_the_code()
    {
        var msg = new Plain { Name = "a", Value = 3 };
        session.Send(21441, msg);
        // No space follows the code, unlike in the receive log.
        Assert.Equal(["ws send: 21441" + msg], log.Lines);
    }

    /// <summary>
    /// The number is used up even when the transport throws: the failed send took 0, so the next
    /// frame carries 1.
    /// </summary>
    [Fact]
    public void A_failing_transport_send_reaches_the_caller_and_the_counter_has_moved()
    {
        transport.FailSend = call => call == 0;
        Assert.Throws<IOException>(() => session.Send(1, null));
        session.Send(2, null);
        Assert.Equal(1, Assert.Single(transport.Sent).Stt);
    }

    [Fact]
    public void A_buffer_too_small_is_refused()
    {
        // Ignores the size asked for and hands back two bytes for a three-byte frame; the session
        // must refuse before anything reaches the transport.
        transport.MakeBuffer = _ => new byte[2];
        Assert.Throws<InvalidOperationException>(() => session.Send(11180, null));
        Assert.Empty(transport.Sent);
    }

    [Fact]
    public void Use_before_init_is_refused()
    {
        var fresh = new PbSession(log, clock);
        Assert.Throws<InvalidOperationException>(() => fresh.Send(1, null));
        Assert.Throws<InvalidOperationException>(() => fresh.OnConnect());
        // Disconnecting is allowed without Init, so cleanup code need not know how far setup got.
        fresh.OnDisconnect();
    }

    [Fact]
    public void One_response_is_dispatched_per_update_in_order_of_receipt()
    {
        var got = new List<string>();
        session.Listen<Plain>(21441, m => got.Add(m.Name));
        session.OnReceive(Frames.Response(21441, new Plain { Name = "first" }), 0, Frames.Response(21441, new Plain { Name = "first" }).Length);
        var second = Frames.Response(21441, new Plain { Name = "second" });
        // Five bytes before the frame and two after it. A session that ignored the offset or the
        // count would read the zero padding as part of the frame.
        var padded = new byte[second.Length + 7];
        second.CopyTo(padded, 5);
        session.OnReceive(padded, 5, second.Length);

        session.OnUpdate();
        Assert.Equal(["first"], got);
        session.OnUpdate();
        Assert.Equal(["first", "second"], got);
        // An update with an empty queue does nothing.
        session.OnUpdate();
        Assert.Equal(2, got.Count);
    }

    [Fact]
    public void An_error_code_goes_only_to_the_error_handler()
    {
        int calls = 0;
        session.Listen<Plain>(21441, _ => calls++);
        session.Listen(11180, () => calls++);
        var frame = Frames.ErrorResponse(21441, 5, "背包已满");
        session.OnReceive(frame, 0, frame.Length);
        session.OnUpdate();
        Assert.Equal(0, calls);
        Assert.Equal(["5 背包已满"], transport.ErrorTexts);
        Assert.DoesNotContain(log.Lines, l => l.StartsWith("ws receive"));
    }

    /// <summary>
    /// A response goes back for reuse once dispatched, whether it was an error or had no listener.
    /// An error handler must therefore copy what it needs, since a later frame may overwrite the
    /// object it was given.
    /// </summary>
    [Fact]
    public void Dispatched_response_objects_are_reused()
    {
        var error = Frames.ErrorResponse(1, 9, "x");
        var unknownCode = Frames.Response(55555);
        session.OnReceive(error, 0, error.Length);
        session.OnUpdate();
        session.OnReceive(unknownCode, 0, unknownCode.Length);
        session.OnUpdate(); // no entry: dropped silently
        session.OnReceive(error, 0, error.Length);
        session.OnUpdate();
        Assert.Equal(2, transport.Errors.Count);
        Assert.Same(transport.Errors[0], transport.Errors[1]);
        Assert.Empty(log.Lines);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void A_response_carrying_unknown_fields_is_not_reused()
    {
        // A parsed protobuf message keeps fields it does not know, so a reused object could carry
        // them into the next response. Such an object is given up and the next frame gets another.
        var plain = Frames.ErrorResponse(1, 9, "x");
        var withExtra = plain.Concat(new byte[] { 6 << 3, 1 }).ToArray(); // field 6, varint 1
        session.OnReceive(withExtra, 0, withExtra.Length);
        session.OnUpdate();
        session.OnReceive(plain, 0, plain.Length);
        session.OnUpdate();
        Assert.NotSame(transport.Errors[0], transport.Errors[1]);
        Assert.Equal("9 x", transport.ErrorTexts[1]);
    }

    [Fact]
    public void Typed_listeners_run_in_order_as_often_as_they_stand()
    {
        var got = new List<string>();
        Action<Plain> a = m => got.Add("a" + m.Value);
        Action<Plain> b = m => got.Add("b" + m.Value);
        session.Listen(21441, a);
        session.Listen(21441, b);
        session.Listen(21441, a);
        Receive(21441, new Plain { Value = 1 });
        Assert.Equal(["a1", "b1", "a1"], got);

        got.Clear();
        // Removes one registration, the last: a, b, a becomes a, b.
        session.RemoveListen(21441, a);
        Receive(21441, new Plain { Value = 2 });
        Assert.Equal(["a2", "b2"], got);
    }

    /// <summary>
    /// Listeners of one response share a message, but the next response gets its own, so unlike the
    /// response object a message may be kept.
    /// </summary>
    [Fact]
    public void Each_dispatch_makes_a_new_message()
    {
        var got = new List<Plain>();
        session.Listen<Plain>(21441, got.Add);
        session.Listen<Plain>(21441, got.Add);
        Receive(21441, new Plain { Value = 1 });
        Receive(21441, new Plain { Value = 2 });
        Assert.Same(got[0], got[1]);
        Assert.NotSame(got[1], got[2]);
        Assert.Equal(1, got[0].Value);
    }

    /// <summary>
    /// The entry for a code outlives its last listener and still knows the message class. A code
    /// that was never registered is dropped without a log line instead.
    /// </summary>
    [Fact]
    public void With_every_listener_removed_a_response_is_still_parsed_and_logged()
    {
        Action<Plain> a = _ => throw new InvalidOperationException("removed");
        session.Listen(21441, a);
        session.RemoveListen(21441, a);
        var msg = new Plain { Name = "n" };
        Receive(21441, msg);
        Assert.Equal(["ws receive: 21441 " + msg], log.Lines);
    }

    /// <summary>
    /// The exception also skips the listeners after the failing one, so "second 1" is missing, but
    /// only for that response.
    /// </summary>
    [Fact]
    public void A_throwing_listener_is_logged_and_the_next_response_is_dispatched()
    {
        var got = new List<string>();
        session.Listen<Plain>(21441, m => { if (m.Value == 1) throw new InvalidOperationException("bad reply"); got.Add("first " + m.Value); });
        session.Listen<Plain>(21441, m => got.Add("second " + m.Value));
        Receive(21441, new Plain { Value = 1 });
        Receive(21441, new Plain { Value = 2 });

        Assert.Equal(["first 2", "second 2"], got);
        var error = Assert.Single(log.Errors);
        Assert.StartsWith("bad reply\n", error);
        // The test's name can only come from the stack trace, so this shows that the trace is
        // logged after the message.
        Assert.Contains(nameof(A_throwing_listener_is_logged_and_the_next_response_is_dispatched), error);
    }

    [Fact]
    public void A_body_that_does_not_parse_into_the_listener_class_is_logged()
    {
        int calls = 0;
        session.Listen<Plain>(21441, _ => calls++);
        // The frame itself is valid and passes OnReceive. Its body claims five bytes and holds
        // one, so the failure comes only at dispatch, when the listener's class is parsed.
        var frame = new Response { Cmd = 2144, Sub = 1, Body = ByteString.CopyFrom(0x0A, 0x05, 0x01) }.ToByteArray();
        session.OnReceive(frame, 0, frame.Length);
        session.OnUpdate();
        Assert.Equal(0, calls);
        Assert.Single(log.Errors);
    }

    /// <summary>
    /// Removal during dispatch takes effect from the next response; the listeners after the removed
    /// one still run in the current round, none skipped.
    /// </summary>
    [Fact]
    public void A_listener_may_remove_itself_while_its_code_is_dispatched()
    {
        var got = new List<string>();
        Action<Plain>? once = null;
        once = _ => { got.Add("once"); session.RemoveListen(21441, once!); };
        session.Listen(21441, once);
        session.Listen<Plain>(21441, _ => got.Add("always"));
        Receive(21441, new Plain());
        Receive(21441, new Plain());
        Assert.Equal(["once", "always", "always"], got);
        Assert.Empty(log.Errors);
    }

    /// <summary>
    /// The first registration fixes whether a code is typed and with which class, and a later one
    /// that differs throws. Removing a listener of the wrong kind is simply ignored.
    /// </summary>
    [Fact]
    public void A_registration_of_the_other_kind_is_refused_and_the_entry_stays()
    {
        int typed = 0;
        Action untyped = () => { };
        session.Listen<Plain>(10050, _ => typed++);
        Assert.Throws<InvalidOperationException>(() => session.Listen(10050, untyped));
        Assert.Throws<InvalidOperationException>(() => session.Listen<Response>(10050, _ => { }));
        session.RemoveListen(10050, untyped);
        session.Listen(11180, untyped);
        Assert.Throws<InvalidOperationException>(() => session.Listen<Plain>(11180, _ => { }));

        Receive(10050, new Plain());
        Assert.Equal(1, typed);
    }

    [Fact]
    public void Untyped_listeners_neither_parse_nor_log()
    {
        int calls = 0;
        session.Listen(11180, () => calls++);
        // Two 0xFF bytes are no valid message, so any attempt to parse the body would leave an
        // error in the log.
        var frame = new Response { Cmd = 1118, Body = ByteString.CopyFrom(0xFF, 0xFF) }.ToByteArray();
        session.OnReceive(frame, 0, frame.Length);
        session.OnUpdate();
        Assert.Equal(1, calls);
        Assert.Empty(log.Lines);
        Assert.Empty(log.Errors);
    }

    /// <summary>
    /// Send is called from within OnUpdate here, so dispatching must not hold anything that Send
    /// waits for.
    /// </summary>
    [Fact]
    public void A_listener_may_send_while_dispatching()
    {
        session.Listen<Plain>(21441, _ => session.Send(21442, null));
        Receive(21441, new Plain());
        Assert.Equal(2144, Assert.Single(transport.Sent).Cmd);
    }

    /// <summary>
    /// Neither connecting nor disconnecting clears the receive queue.
    /// </summary>
    [Fact]
    public void Responses_queued_before_a_drop_are_dispatched_after_it()
    {
        int calls = 0;
        session.Listen<Plain>(21441, _ => calls++);
        var frame = Frames.Response(21441, new Plain());
        session.OnReceive(frame, 0, frame.Length);
        session.OnConnect();
        session.OnDisconnect();
        session.OnUpdate();
        Assert.Equal(1, calls);
    }

    /// <summary>
    /// Expects an empty queue: an update dispatches just one response, so an older one still
    /// waiting would be handled in place of this one.
    /// </summary>
    private void Receive(int code, IMessage msg)
    {
        var frame = Frames.Response(code, msg);
        session.OnReceive(frame, 0, frame.Length);
        session.OnUpdate();
    }
}
