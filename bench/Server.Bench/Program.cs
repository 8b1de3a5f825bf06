// Load check of the local game server: N clients on loopback register, log in, open the game
// connection and keep it busy for a while with a mix of reads (red dots 21561, combat effectiveness
// 21468, heartbeats) and writes (guide steps 21374, battle start and end 21371/21372). Prints logins per
// second, the round trip of every request kind and of all together, and the error count. Stops by itself.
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
// Arguments are read in pairs, so a last flag without a value is ignored and its default stays.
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

// All clients share this HttpClient. With UseCookies off, the token cookie of one account is not
// stored and sent along with another's request. At most 64 connections are open, so further
// requests wait their turn.
using var http = new HttpClient(new SocketsHttpHandler { UseCookies = false, MaxConnectionsPerServer = 64 }) { Timeout = TimeSpan.FromSeconds(30) };

// Sends one account command and returns the credentials from its reply. A nonzero code in the JSON
// is counted and gives null; a network or parse failure throws and is left to the caller.
async Task<(long uid, string token, string account, string password)?> Post(int cmd, JsonObject body)
{
    var text = new JsonObject { ["cmd"] = cmd, ["body"] = body }.ToJsonString();
    using var resp = await http.PostAsync(server.HttpUrl, new StringContent(text, Encoding.UTF8, "application/json"));
    var json = JsonNode.Parse(await resp.Content.ReadAsStringAsync())!;
    if ((int)json["code"]! != 0) { Error("http " + cmd); return null; }
    var cookie = resp.Headers.GetValues("Set-Cookie").First();
    // Takes the text from c= to the first semicolon: c=abc; Path=/ gives abc.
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

// One list for each client, written only by its own task, so adding a sample needs no lock.
var rtts = new List<(int code, double ms)>[clients];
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
    // Sends one frame and takes the next complete message as its reply, so a connection must have
    // only one call in flight. Returns null when the server closes.
    async Task<Response?> Call(int code, IMessage? body)
    {
        // The last decimal digit of the code is Sub and the rest is Cmd: 21561 becomes 2156 and 1.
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
        var gamer = Resp.Parser.ParseFrom(login.Body).Gamer;
        var next = Stopwatch.GetTimestamp();
        var n = 0;
        var step = 0;
        string? battle = null;
        while (!stop.IsCancellationRequested)
        {
            // n picks from a cycle of ten: three red-dot requests, four for combat effectiveness,
            // and one each of guide step, battle and heartbeat. Battle slots alternate: with no
            // refusals, n = 7 starts one and n = 17 ends it.
            var t0 = Stopwatch.GetTimestamp();
            (int code, IMessage? body) ask = (n++ % 10) switch
            {
                1 or 3 or 6 or 8 => (21468, null),
                4 => (21374, new ReqGuide { Step = Math.Min(9, ++step) }),
                7 when battle == null => (21371, new ReqChgStt { Hid = gamer.Select, Stage = 100101 }),
                7 => (21372, new ReqChgEnd { Stage = 100101, Hid = gamer.Select, Tk = battle, Result = 1, Waves = 2, Kills = 30, Coins = 100, Stars = 1 }),
                9 => (11180, null),
                _ => (21561, null),
            };
            var r = await Call(ask.code, ask.body);
            // A refused request is counted and the client goes on; a closed connection ends it.
            // Neither adds a round trip to the samples.
            if (r is not { Code: 0 }) { Error("ws " + ask.code); if (r == null) return; }
            else
            {
                rtts[index].Add((ask.code, Stopwatch.GetElapsedTime(t0).TotalMilliseconds));
                // The returned Tk is sent back when the battle ends. It is cleared only after a
                // successful end, so a refused end is tried again ten requests later.
                if (ask.code == 21371) battle = RespChgStt.Parser.ParseFrom(r.Body).Tk;
                if (ask.code == 21372) battle = null;
            }
            // The schedule moves by a fixed period, not from the time of the reply, so a slow
            // reply shortens the next wait and a client that is behind sends at once. Multiplying
            // before dividing matters: 500 / 1000 alone would be 0.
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

var measured = rtts.Where(l => l != null).SelectMany(l => l).ToArray();
// Picks the sample at index q * length, rounded down: for 150 samples p99 is index 148. The cap
// keeps q = 1 inside the array.
double P(double[] sorted, double q) => sorted.Length == 0 ? double.NaN : sorted[Math.Min(sorted.Length - 1, (int)(q * sorted.Length))];
string Line(string name, IEnumerable<double> ms)
{
    var sorted = ms.Order().ToArray();
    return $"{name}: {sorted.Length} ({sorted.Length / (double)seconds:F0}/s), p50 {P(sorted, 0.50):F2} ms, p99 {P(sorted, 0.99):F2} ms, max {(sorted.Length > 0 ? sorted[^1] : double.NaN):F2} ms";
}
Console.WriteLine($"game connections logged in: {wsLoggedIn}/{clients}");
foreach (var code in measured.Select(m => m.code).Distinct().Order())
    Console.WriteLine(Line($"{code} round trips", measured.Where(m => m.code == code).Select(m => m.ms)));
Console.WriteLine(Line("all round trips", measured.Select(m => m.ms)));
var p99 = P(measured.Select(m => m.ms).Order().ToArray(), 0.99);
Console.WriteLine($"errors: {errors}" + (errors > 0 ? " (" + string.Join(", ", errorKinds.Select(k => $"{k.Key}: {k.Value}")) + ")" : ""));
// With no samples p99 is NaN, the comparison is false and the goal counts as not met.
Console.WriteLine(errors == 0 && p99 < 50 ? "goal met: no errors, p99 under 50 ms" : "goal NOT met");

await server.DisposeAsync();
// Pooled SQLite connections can keep the database file open after the server has stopped, which
// can block the deletion below.
Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
try { Directory.Delete(dataDir, true); } catch (IOException) { }
// The exit code reflects errors only; a p99 of 50 ms or more still exits with 0.
return errors == 0 ? 0 : 1;
