using System.Net;
using System.Net.WebSockets;
using System.Text;
using System.Text.Json.Nodes;
using Google.Protobuf;
using Microsoft.Extensions.DependencyInjection;
using GameServer;
using Pb;

namespace Server.Tests.Net;

/// <summary>A server on a free loopback port with its own data folder, removed afterwards.</summary>
public sealed class ServerFixture : IAsyncDisposable
{
    public EmbeddedServer Server { get; }
    public string DataDir { get; }
    public ManualClock Clock { get; }
    public CapturingSms Sms { get; }

    private ServerFixture(EmbeddedServer server, string dataDir, ManualClock clock, CapturingSms sms)
    {
        Server = server;
        DataDir = dataDir;
        Clock = clock;
        Sms = sms;
    }

    public static async Task<ServerFixture> StartAsync(Action<ServerOptions>? tune = null)
    {
        var dir = Path.Combine(Path.GetTempPath(), "srvtest-" + Guid.NewGuid().ToString("N"));
        var options = new ServerOptions { DataDir = dir, LogToConsole = false, PasswordIterations = 1000 };
        tune?.Invoke(options);
        var clock = new ManualClock(DateTimeOffset.UtcNow);
        var sms = new CapturingSms();
        var server = await EmbeddedServer.StartAsync(options, 0, s =>
        {
            s.AddSingleton<TimeProvider>(clock);
            s.AddSingleton<GameServer.Http.ISmsSender>(sms);
        });
        return new ServerFixture(server, dir, clock, sms);
    }

    public string LogText()
    {
        var path = Path.Combine(DataDir, "server.log");
        using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(fs).ReadToEnd();
    }

    public async ValueTask DisposeAsync()
    {
        await Server.DisposeAsync();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try { Directory.Delete(DataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}

public sealed class ManualClock(DateTimeOffset start) : TimeProvider
{
    private DateTimeOffset now = start;
    public override DateTimeOffset GetUtcNow() => now;
    public void Advance(TimeSpan by) => now += by;
}

public sealed class CapturingSms : GameServer.Http.ISmsSender
{
    public readonly Dictionary<string, string> Codes = new();
    public void Send(string mobile, string code) { lock (Codes) Codes[mobile] = code; }
}

public sealed record ApiReply(int Code, string Msg, JsonNode? Data, string? Cookie);

/// <summary>A player's client: the JSON account API and one game connection.</summary>
public sealed class TestClient : IAsyncDisposable
{
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(10);
    private readonly EmbeddedServer server;
    private readonly HttpClient http = new(new SocketsHttpHandler { UseCookies = false }) { Timeout = Timeout };
    private int seq;

    public TestClient(EmbeddedServer server) => this.server = server;

    public ClientWebSocket? Ws { get; private set; }
    public long Uid { get; private set; }
    public string? Token { get; private set; }
    public string? Account { get; private set; }
    public string? Password { get; private set; }

    public async Task<ApiReply> PostAsync(int cmd, JsonObject body, string? cookie = null)
    {
        var text = new JsonObject { ["cmd"] = cmd, ["body"] = body }.ToJsonString();
        return await PostRawAsync(text, cookie);
    }

    public async Task<ApiReply> PostRawAsync(string text, string? cookie = null)
    {
        using var req = new HttpRequestMessage(HttpMethod.Post, server.HttpUrl) { Content = new StringContent(text, Encoding.UTF8, "application/json") };
        if (cookie != null) req.Headers.Add("Cookie", "c=" + cookie);
        using var resp = await http.SendAsync(req);
        Assert.Equal(HttpStatusCode.OK, resp.StatusCode);
        var json = JsonNode.Parse(await resp.Content.ReadAsStringAsync())!.AsObject();
        string? token = null;
        if (resp.Headers.TryGetValues("Set-Cookie", out var cookies))
        {
            var m = System.Text.RegularExpressions.Regex.Match(cookies.First(), "c=(.+?);");
            token = m.Success ? m.Groups[1].Value : "";
        }
        return new ApiReply((int)json["code"]!, (string?)json["msg"] ?? "", json["data"], token);
    }

    public async Task RegisterAsync()
    {
        var r = await PostAsync(11012, new JsonObject { ["platform"] = "android", ["vendor"] = "2320", ["sex"] = 0, ["device"] = "Korbu-YXaml-3Fnu8-Dpoa47" });
        Assert.Equal(0, r.Code);
        TakeUser(r);
    }

    public async Task<ApiReply> LoginAsync(string account, string password)
    {
        var r = await PostAsync(11010, new JsonObject { ["account"] = account, ["password"] = password, ["platform"] = "android", ["vendor"] = "2320", ["device"] = "d" });
        if (r.Code == 0) TakeUser(r);
        return r;
    }

    public void TakeUser(ApiReply r)
    {
        var user = r.Data!["user"]!;
        Uid = (long)user["uid"]!;
        Account = (string)user["account"]!;
        Password = (string)user["password"]!;
        Assert.False(string.IsNullOrEmpty(r.Cookie));
        Token = r.Cookie;
    }

    public async Task OpenAsync()
    {
        Ws?.Dispose();
        Ws = new ClientWebSocket();
        using var cts = new CancellationTokenSource(Timeout);
        await Ws.ConnectAsync(new Uri(server.WsUrl), cts.Token);
    }

    /// <summary>Opens the connection and logs in; returns the login reply.</summary>
    public async Task<Response> ConnectAsync(long? uid = null, string? token = null, bool reconnect = false)
    {
        await OpenAsync();
        return await CallAsync(10050, new Req { Uid = uid ?? Uid, Token = token ?? Token ?? "", Client = "0.1.0", Platform = "ios", Reconnect = reconnect });
    }

    public async Task<Gamer> LoginRecordAsync()
    {
        var r = await ConnectAsync();
        Assert.Equal(0, r.Code);
        return Resp.Parser.ParseFrom(r.Body).Gamer;
    }

    public Task SendRawAsync(byte[] bytes, WebSocketMessageType type = WebSocketMessageType.Binary)
    {
        using var cts = new CancellationTokenSource(Timeout);
        return Ws!.SendAsync(bytes, type, true, cts.Token);
    }

    public async Task<Response> CallAsync(int code, IMessage? body = null)
    {
        var frame = new Request { Cmd = code / 10, Sub = code % 10, Stt = ++seq, Body = body?.ToByteString() ?? ByteString.Empty };
        await SendRawAsync(frame.ToByteArray());
        var resp = await ReceiveAsync() ?? throw new InvalidOperationException("connection closed");
        Assert.Equal(code, resp.Cmd * 10 + resp.Sub);
        return resp;
    }

    public async Task<T> CallOkAsync<T>(int code, IMessage? body = null) where T : IMessage<T>, new()
    {
        var r = await CallAsync(code, body);
        Assert.True(r.Code == 0, $"code {code} failed with {r.Code}: {r.Body.ToStringUtf8()}");
        return new MessageParser<T>(() => new T()).ParseFrom(r.Body);
    }

    /// <summary>The next frame, or null when the server closed the connection.</summary>
    public async Task<Response?> ReceiveAsync()
    {
        using var cts = new CancellationTokenSource(Timeout);
        var buf = new byte[1 << 16];
        using var ms = new MemoryStream();
        while (true)
        {
            var r = await Ws!.ReceiveAsync(buf, cts.Token);
            if (r.MessageType == WebSocketMessageType.Close) return null;
            ms.Write(buf, 0, r.Count);
            if (r.EndOfMessage) return Response.Parser.ParseFrom(ms.ToArray());
        }
    }

    public async ValueTask DisposeAsync()
    {
        if (Ws is { State: WebSocketState.Open })
        {
            try
            {
                using var cts = new CancellationTokenSource(TimeSpan.FromSeconds(2));
                await Ws.CloseAsync(WebSocketCloseStatus.NormalClosure, "", cts.Token);
            }
            catch (Exception e) when (e is WebSocketException or OperationCanceledException) { }
        }
        Ws?.Dispose();
        http.Dispose();
    }
}
