using Google.Protobuf;
using Google.Protobuf.Reflection;
using Pb;

namespace Server.Tests.Net;

/// <summary>
/// Which form each refusal takes. A non-zero result opens the client's quit-only error screen, so where the reply
/// message carries a <c>Tip</c> the refusal goes inside it; a non-zero result is left for requests the client checks
/// itself before sending (a refusal it could foresee: "refused") and for requests it never makes ("bad request").
/// </summary>
public sealed class RefusalFormTests
{
    private const int Ok = 0, BadRequest = 1, NotAvailable = 4, Refused = 5;

    private static bool CarriesTip(int code)
    {
        var reply = CommandTable.Get(code).Response;
        return reply != null && (reply == Tip.Descriptor ||
               reply.Fields.InFieldNumberOrder().Any(f => f.FieldType == FieldType.Message && f.MessageType == Tip.Descriptor));
    }

    private static Tip TipOf(int code, ByteString body)
    {
        var reply = CommandTable.Get(code).Response!;
        var message = reply.Parser.ParseFrom(body);
        if (message is Tip t) return t;
        var field = reply.Fields.InFieldNumberOrder().Single(f => f.FieldType == FieldType.Message && f.MessageType == Tip.Descriptor);
        return Assert.IsType<Tip>(field.Accessor.GetValue(message));
    }

    private static HashSet<int> Served() => GameServer.ServerHost.HandlerTypes
        .SelectMany(t => ((GameServer.Handlers.CommandHandler)Activator.CreateInstance(t)!).Codes).ToHashSet();

    [Fact]
    public async Task A_command_not_served_yet_refuses_inside_its_tip_where_the_reply_has_one()
    {
        await using var f = await ServerFixture.StartAsync();
        await using var c = new TestClient(f.Server);
        await c.RegisterAsync();
        await c.LoginRecordAsync();
        var served = Served();
        var walked = 0;
        foreach (var info in CommandTable.All.Where(i => !i.ServerPush && i.Code != CommandCode.Login && !served.Contains(i.Code)))
        {
            var r = await c.CallAsync(info.Code);
            if (CarriesTip(info.Code))
            {
                Assert.True(r.Code == Ok, $"{info}: result {r.Code}");
                var tip = TipOf(info.Code, r.Body);
                Assert.True(tip.Code > 0, $"{info}: tip code {tip.Code}");
                Assert.Contains("功能暂未开放", tip.Text);
                walked++;
            }
            else
            {
                Assert.Equal(NotAvailable, r.Code);
            }
        }
        Assert.True(walked >= 6, "the tip replies of the profile, friend and redeem commands were walked");
    }

    /// <summary>Each refusal of a served command: the request that causes it and the form it must take.</summary>
    public static TheoryData<string, int> ServedRefusals => new()
    {
        { "21371 unknown stage", BadRequest },
        { "21371 hero not owned", Refused },
        { "21371 stage locked", Refused },
        { "21371 stamina short", Refused },
        { "21372 unknown token", Refused },
        { "21372 no token", Refused },
        { "21370 unknown stage", BadRequest },
        { "21370 stage not cleared", Refused },
        { "21370 chapter not reached", Refused },
        { "21373 nothing damaged", Refused },
        { "21375 reward not earned", Refused },
        { "21375 tier outside 1 to 3", BadRequest },
        { "21374 step past the last", BadRequest },
        { "21374 unreadable body", BadRequest },
        { "21573 stars short", Refused },
        { "21573 not a reward step", BadRequest },
        { "21536 gift stage not won", Refused },
        { "21536 unknown gift", BadRequest },
    };

    [Theory]
    [MemberData(nameof(ServedRefusals))]
    public async Task Each_refusal_of_a_served_command_takes_its_form(string refusal, int nonTipForm)
    {
        await using var f = await ServerFixture.StartAsync();
        await using var c = new TestClient(f.Server);
        await c.RegisterAsync();
        var g = await c.LoginRecordAsync();
        var code = int.Parse(refusal[..5]);
        Assert.Contains(code, Served());

        async Task<string> Token()
        {
            var s = await c.CallOkAsync<RespChgStt>(21371, new ReqChgStt { Hid = g.Select, Stage = 100101 });
            return s.Tk;
        }
        IMessage? body;
        switch (refusal[6..])
        {
            case "unknown stage": body = code == 21371 ? new ReqChgStt { Hid = g.Select, Stage = 999999 } : new ReqStgBld { Stage = 999999 }; break;
            case "hero not owned": body = new ReqChgStt { Hid = 10006, Stage = 100101 }; break;
            case "stage locked": body = new ReqChgStt { Hid = g.Select, Stage = 100103 }; break;
            case "stamina short":
                for (var i = 0; i < g.Ps / 10; i++) await Token();
                body = new ReqChgStt { Hid = g.Select, Stage = 100101 };
                break;
            case "unknown token":
                await Token();
                body = new ReqChgEnd { Stage = 100101, Hid = g.Select, Tk = "forged" };
                break;
            case "no token": body = new ReqChgEnd { Stage = 100101, Hid = g.Select }; break;
            case "stage not cleared": body = new ReqStgBld { Stage = 100101 }; break;
            case "chapter not reached": body = new ReqStgBld { Stage = 100201 }; break;
            case "nothing damaged": body = new ReqStgBld { Stage = 100101 }; break;
            case "reward not earned": body = new ReqStgPass { Stage = 100101, Stars = 1 }; break;
            case "tier outside 1 to 3": body = new ReqStgPass { Stage = 100101, Stars = 4 }; break;
            case "step past the last": body = new ReqGuide { Step = 10 }; break;
            case "stars short": body = new ReqCopyProgress { Chap = 1001, Step = 5 }; break;
            case "not a reward step": body = new ReqCopyProgress { Chap = 1001, Step = 7 }; break;
            case "gift stage not won": body = new TskReq { Id = 30001 }; break;
            case "unknown gift": body = new TskReq { Id = 1 }; break;
            case "unreadable body":
            {
                var frame = new Request { Cmd = code / 10, Sub = code % 10, Stt = 7, Body = ByteString.CopyFrom(0xFF, 0xFF) };
                await c.SendRawAsync(frame.ToByteArray());
                Assert.Equal(nonTipForm, (await c.ReceiveAsync())!.Code);
                return;
            }
            default: throw new ArgumentException(refusal);
        }

        var r = await c.CallAsync(code, body);
        if (CarriesTip(code))
        {
            Assert.Equal(Ok, r.Code);
            Assert.NotEqual(0, TipOf(code, r.Body).Code);
        }
        else
        {
            Assert.Equal(nonTipForm, r.Code);
            Assert.False(string.IsNullOrWhiteSpace(r.Body.ToStringUtf8()));
        }
    }

    [Fact]
    public void Every_served_command_with_a_request_has_its_refusals_walked()
    {
        var walked = ServedRefusals.Select(row => int.Parse(((string)row[0])[..5])).ToHashSet();
        var withRequest = Served().Where(c => CommandTable.Get(c).Request != null).ToHashSet();
        // the others (heartbeat, red dots, combat effectiveness) take no request and refuse nothing;
        // a newly served command adds its refusals to the table above
        Assert.Equal(withRequest.Order(), walked.Order());
    }
}
