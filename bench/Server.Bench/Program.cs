// Load check of the local game server: N clients on loopback register, log in, open the game
// connection and keep it busy for a while. Prints logins per second, the round trip of the
// red-dot request (21561) and the error count. Stops by itself.
//
//   dotnet run -c Release --project bench/Server.Bench -- [--clients 200] [--seconds 30] [--interval-ms 500]
using System.Diagnostics;
using System.Net.WebSockets;
using System.Text;
using System.Text.Json.Nodes;
using Google.Protobuf;
using GameServer;
using Pb;
using Console = System.Console;

var clients = 200;
var seconds = 30;
var intervalMs = 500;
for (var i = 0; i + 1 < args.Length; i += 2)
{
    switch (args[i])
    {
        case "--clients": clients = int.Parse(args[i + 1]); break;
        case "--seconds": seconds = int.Parse(args[i + 1]); break;
        case "--interval-ms": intervalMs = int.Parse(args[i + 1]); break;
        default: Console.Error.WriteLine($"unknown argument {args[i]}"); return 2;
    }
}

var dataDir = Path.Combine(Path.GetTempPath(), "server-bench-" + Guid.NewGuid().ToString("N"));
var options = new ServerOptions { DataDir = dataDir, LogToConsole = false };
await using var server = await EmbeddedServer.StartAsync(options);
Console.WriteLine($"server on port {server.Port}, {clients} clients, {seconds} s, a red-dot request every {intervalMs} ms per client");

var errors = 0;
var errorKinds = new System.Collections.Concurrent.ConcurrentDictionary<string, int>();
void Error(string kind) { Interlocked.Increment(ref errors); errorKinds.AddOrUpdate(kind, 1, (_, n) => n + 1); }

using var http = new HttpClient(new SocketsHttpHandler { UseCookies = false, MaxConnectionsPerServer = 64 }) { Timeout = TimeSpan.FromSeconds(30) };

async Task<(long uid, string token, string account, string password)?> Post(int cmd, JsonObject body)
{
    var text = new JsonObject { ["cmd"] = cmd, ["body"] = body }.ToJsonString();
    using var resp = await http.PostAsync(server.HttpUrl, new StringContent(text, Encoding.UTF8, "application/json"));
    var json = JsonNode.Parse(await resp.Content.ReadAsStringAsync())!;
    if ((int)json["code"]! != 0) { Error("http " + cmd); return null; }
    var cookie = resp.Headers.GetValues("Set-Cookie").First();
    var token = System.Text.RegularExpressions.Regex.Match(cookie, "c=(.+?);").Groups[1].Value;
    var user = json["data"]!["user"]!;
    return ((long)user["uid"]!, token, (string)user["account"]!, (string)user["password"]!);
}

// accounts: register then log in with the handed-out credential
var loginWatch = Stopwatch.StartNew();
var sessions = await Task.WhenAll(Enumerable.Range(0, clients).Select(async _ =>
{
    try
    {
        var reg = await Post(11012, new JsonObject { ["platform"] = "android", ["vendor"] = "2320", ["sex"] = 0, ["device"] = "bench" });
        if (reg == null) return null;
        return await Post(11010, new JsonObject { ["account"] = reg.Value.account, ["password"] = reg.Value.password, ["platform"] = "android", ["vendor"] = "2320", ["device"] = "bench" });
    }
    catch (Exception e) { Error(e.GetType().Name); return null; }
}));
loginWatch.Stop();
var loggedIn = sessions.Count(s => s != null);
Console.WriteLine($"accounts: {loggedIn} registered and logged in in {loginWatch.Elapsed.TotalSeconds:F1} s = {loggedIn * 2 / loginWatch.Elapsed.TotalSeconds:F1} account requests/s ({loggedIn / loginWatch.Elapsed.TotalSeconds:F1} register+login pairs/s)");

var rtts = new List<double>[clients];
var wsLoginWatch = Stopwatch.StartNew();
var wsLoggedIn = 0;
using var stop = new CancellationTokenSource();
var runs = sessions.Select((s, index) => Task.Run(async () =>
{
    rtts[index] = [];
    if (s == null) return;
    using var ws = new ClientWebSocket();
    var buf = new byte[1 << 16];
    var seq = 0;
    async Task<Response?> Call(int code, IMessage? body)
    {
        var frame = new Request { Cmd = code / 10, Sub = code % 10, Stt = ++seq, Body = body?.ToByteString() ?? ByteString.Empty };
        await ws.SendAsync(frame.ToByteArray(), WebSocketMessageType.Binary, true, CancellationToken.None);
        using var ms = new MemoryStream();
        while (true)
        {
            var r = await ws.ReceiveAsync(buf, CancellationToken.None);
            if (r.MessageType == WebSocketMessageType.Close) return null;
            ms.Write(buf, 0, r.Count);
            if (r.EndOfMessage) return Response.Parser.ParseFrom(ms.ToArray());
        }
    }
    try
    {
        await ws.ConnectAsync(new Uri(server.WsUrl), CancellationToken.None);
        var login = await Call(10050, new Req { Uid = s.Value.uid, Token = s.Value.token, Client = "bench", Platform = "ios" });
        if (login is not { Code: 0 }) { Error("ws login"); return; }
        Interlocked.Increment(ref wsLoggedIn);
        var next = Stopwatch.GetTimestamp();
        var n = 0;
        while (!stop.IsCancellationRequested)
        {
            var t0 = Stopwatch.GetTimestamp();
            var code = n++ % 10 == 9 ? 11180 : 21561;
            var r = await Call(code, null);
            if (r is not { Code: 0 }) { Error("ws " + code); if (r == null) return; }
            else if (code == 21561) rtts[index].Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
            next += Stopwatch.Frequency * intervalMs / 1000;
            var wait = Stopwatch.GetElapsedTime(Stopwatch.GetTimestamp(), next);
            if (wait > TimeSpan.Zero) { try { await Task.Delay(wait, stop.Token); } catch (OperationCanceledException) { } }
        }
        await ws.CloseAsync(WebSocketCloseStatus.NormalClosure, "", CancellationToken.None);
    }
    catch (Exception e) { Error(e.GetType().Name); }
})).ToArray();

await Task.Delay(TimeSpan.FromSeconds(seconds));
stop.Cancel();
var all = Task.WhenAll(runs);
if (await Task.WhenAny(all, Task.Delay(TimeSpan.FromSeconds(15))) != all) Error("clients did not stop");

var samples = rtts.Where(l => l != null).SelectMany(l => l).Order().ToArray();
double P(double q) => samples.Length == 0 ? double.NaN : samples[Math.Min(samples.Length - 1, (int)(q * samples.Length))];
Console.WriteLine($"game connections logged in: {wsLoggedIn}/{clients}");
Console.WriteLine($"21561 round trips: {samples.Length} ({samples.Length / (double)seconds:F0}/s), p50 {P(0.50):F2} ms, p99 {P(0.99):F2} ms, max {(samples.Length > 0 ? samples[^1] : double.NaN):F2} ms");
Console.WriteLine($"errors: {errors}" + (errors > 0 ? " (" + string.Join(", ", errorKinds.Select(k => $"{k.Key}: {k.Value}")) + ")" : ""));
Console.WriteLine(errors == 0 && P(0.99) < 50 ? "goal met: no errors, p99 under 50 ms" : "goal NOT met");

await server.DisposeAsync();
Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
try { Directory.Delete(dataDir, true); } catch (IOException) { }
return errors == 0 ? 0 : 1;
