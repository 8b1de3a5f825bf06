using System.Text.Json.Nodes;
using Pb;

namespace Server.Tests.Net;

public sealed class LogSecrecyTests
{
    [Fact]
    public async Task Server_log_holds_no_token_password_or_sms_code()
    {
        await using var f = await ServerFixture.StartAsync();
        var secrets = new List<string>();
        await using (var c = new TestClient(f.Server))
        {
            await c.RegisterAsync();
            secrets.Add(c.Token!);
            secrets.Add(c.Password!);
            await c.LoginAsync(c.Account!, c.Password!);
            secrets.Add(c.Token!);
            await c.LoginAsync(c.Account!, "WrongPassword123");
            secrets.Add("WrongPassword123");
            var g = await c.LoginRecordAsync();
            await c.ConnectAsync(c.Uid, "ForgedToken_abcdef");
            secrets.Add("ForgedToken_abcdef");
            await c.LoginRecordAsync();
            var start = await c.CallOkAsync<RespChgStt>(21371, new ReqChgStt { Hid = g.Select, Stage = 100101 });
            secrets.Add(start.Tk);
            await c.CallAsync(21372, new ReqChgEnd { Tk = start.Tk, Result = 1 });

            await c.PostAsync(11020, new JsonObject { ["mobile"] = "13900002222" });
            var code = f.Sms.Codes["13900002222"];
            secrets.Add(code);
            var phone = await c.PostAsync(11011, new JsonObject { ["mobile"] = "13900002222", ["sms_code"] = code, ["password"] = "581937" });
            c.TakeUser(phone);
            secrets.Add(c.Token!);
            secrets.Add(c.Password!);
        }

        var log = f.LogText();
        Assert.Contains("login uid", log); // the log is written at all
        foreach (var s in secrets) Assert.DoesNotContain(s, log);
    }
}
