/*
 * Checks that secret field values are replaced by *** in the log while the wire and the listeners
 * get the real ones. Some tests go through a session, sending or receiving a message and reading
 * the single log line it leaves; the others call PbLogText directly with a chosen list of field
 * names. Masking goes by field name, wherever in the message the field sits, and must leave the
 * caller's message as it was.
 */
using CoreRulesTests.Proto;
using Google.Protobuf;
using GameCore;

namespace CoreRulesTests;

public sealed class PbLogMaskTests
{
    private const string Secret = "s3cr3t-session";

    private readonly FakeLog log = new();
    private readonly FakeTransport transport = new();
    private readonly PbSession session;

    public PbLogMaskTests()
    {
        session = new PbSession(log, new FakeClock());
        session.Init(transport);
    }

    [Fact]
    public void The_login_token_is_masked_in_the_send_log_and_sent_in_full()
    {
        var req = new LoginLike { Uid = 42, Client = "1.0.3", Platform = "ios", Token = Secret };
        session.Send(10050, req);

        var line = Assert.Single(log.Lines);
        Assert.StartsWith("ws send: 10050{", line);
        Assert.DoesNotContain(Secret, line);
        Assert.Contains("\"token\": \"***\"", line);
        Assert.Contains("\"client\": \"1.0.3\"", line);
        Assert.Equal(Secret, req.Token); // the caller's message is untouched
        Assert.Equal(Secret, LoginLike.Parser.ParseFrom(transport.Sent[0].Body).Token);
    }

    [Fact]
    public void The_receive_log_masks_too_while_the_listener_gets_the_real_value()
    {
        string? seen = null;
        session.Listen<Outer>(21441, m => seen = m.Tk);
        var frame = Frames.Response(21441, new Outer { Name = "n", Tk = "battle-token" });
        session.OnReceive(frame, 0, frame.Length);
        // OnReceive only queues the frame; the listener call and the log line both come from this
        // update.
        session.OnUpdate();
        Assert.Equal("battle-token", seen);
        var line = Assert.Single(log.Lines);
        Assert.DoesNotContain("battle-token", line);
        // The receive line has a space between code and text, the send line has none.
        Assert.StartsWith("ws receive: 21441 {", line);
    }

    /// <summary>
    /// Each row puts the secret behind a different kind of field, since a walk that handles plain
    /// nesting can still miss lists, map values or bytes. The last row also needs names compared
    /// without regard to case, as its field is TOKEN.
    /// </summary>
    public static TheoryData<string, IMessage> Messages => new()
    {
        { "nested", new Outer { Login = new LoginLike { Token = Secret } } },
        { "repeated messages", new Outer { Logins = { new LoginLike(), new LoginLike { Token = Secret } } } },
        { "map values", new Outer { ById = { [3] = new LoginLike { Token = Secret } } } },
        { "repeated strings", new SecretLists { Token = { "a", Secret } } },
        { "bytes", new SecretLists { Tk = ByteString.CopyFromUtf8(Secret) } },
        { "recursive and upper-case name", new SecretLists { Chain = new Recursive { Child = new Recursive { TOKEN = Secret } } } },
    };

    [Theory]
    [MemberData(nameof(Messages))]
    public void Secrets_are_masked_at_any_depth(string name, IMessage msg)
    {
        var text = new PbLogText(new PbSessionSettings().SecretFieldNames).Format(msg);
        // The text form prints bytes fields as Base64, so a leak there would not show up in a
        // search for the plain secret.
        Assert.False(text.Contains(Secret) || text.Contains(Convert.ToBase64String(System.Text.Encoding.UTF8.GetBytes(Secret))), name + ": " + text);
        // A masked bytes field holds the three bytes of ***, which print as Kioq.
        Assert.Contains(name == "bytes" ? Convert.ToBase64String("***"u8.ToArray()) : "***", text);
    }

    /// <summary>
    /// Real game messages name the field either Token or Tk, so both names must be among the
    /// default settings for these rows to pass.
    /// </summary>
    public static TheoryData<string, IMessage> GameMessages => new()
    {
        { "login request", new Pb.Req { Uid = 7, Client = "1.0", Platform = "ios", Token = Secret } },
        { "battle start reply", new Pb.RespChgStt { Tk = Secret } },
        { "battle end request", new Pb.ReqChgEnd { Tk = Secret } },
        { "instance start reply", new Pb.RespCpyStt { Tk = Secret } },
        { "instance end request", new Pb.ReqCpyEnd { Tk = Secret } },
        { "raffle result", new Pb.Bingo { Bid = 1, Token = Secret, Target = new Pb.Gamer() } },
        { "raid request", new Pb.DamageReq { Token = Secret } },
        { "steal request", new Pb.StolenReq { Token = Secret } },
    };

    [Theory]
    [MemberData(nameof(GameMessages))]
    public void Game_tokens_never_reach_the_log(string name, IMessage msg)
    {
        // The one code carries all these message types, so the masking cannot depend on the code.
        session.Send(21441, msg);
        var line = Assert.Single(log.Lines);
        Assert.False(line.Contains(Secret), name + ": " + line);
        Assert.Contains("***", line);
        Assert.Equal(msg.ToByteString(), transport.Sent[0].Body);
    }

    [Fact]
    public void A_secret_reached_through_a_cycle_is_masked_from_either_end()
    {
        // CycleA and CycleB contain each other. One formatter starts from both ends, and from the
        // first again at the end, so anything it remembers about a type must hold wherever the
        // walk began; a type judged free of secrets halfway round the cycle would leak here.
        var text = new PbLogText(["token"]);
        var a = new CycleA { Token = "top", B = new CycleB { A = new CycleA { Token = Secret } } };
        Assert.DoesNotContain("top", text.Format(a));
        var b = new CycleB { A = new CycleA { B = new CycleB { A = new CycleA { Token = Secret } } } };
        var line = text.Format(b);
        Assert.DoesNotContain(Secret, line);
        Assert.DoesNotContain(Secret, text.Format(a));
    }

    [Fact]
    public void A_message_without_secret_fields_logs_its_plain_text_form_and_empty_secrets_stay_empty()
    {
        var text = new PbLogText(["token", "tk"]);
        // The word token is a value here, not a field name, so it must stay readable.
        var plain = new Plain { Name = "token", Value = 2 };
        Assert.Equal(plain.ToString(), text.Format(plain));
        // An unset token is left out of the text form. Printing *** for it would suggest that a
        // token had been present.
        var empty = new LoginLike { Uid = 5 };
        Assert.Equal(empty.ToString(), text.Format(empty));
    }

    [Fact]
    public void The_secret_names_are_a_setting()
    {
        // The given list replaces the default names rather than adding to them, which is why the
        // token shows.
        var text = new PbLogText(["client"]);
        var line = text.Format(new LoginLike { Client = "hidden", Token = "shown" });
        Assert.DoesNotContain("hidden", line);
        Assert.Contains("shown", line);
    }
}
