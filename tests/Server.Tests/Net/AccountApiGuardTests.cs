/*
 * Starts a server for each test case and checks what its HTTP account endpoint turns away or
 * limits: malformed JSON, undeclared content types, foreign browser origins, repeated wrong
 * passwords and floods of reports. Requests go through TestClient, or through PostAsync where a
 * test has to choose the headers. Time is moved with the fixture's clock instead of waiting, and
 * Rows reads the database file to see what was really stored.
 */
using System.Net;
using System.Text;
using System.Text.Json.Nodes;
using Pb;

namespace Server.Tests.Net;

/// <summary>The local account API refuses what is not its own client's plain JSON, and bounds what callers may pile up.</summary>
public sealed class AccountApiGuardTests
{
    /// <summary>
    /// The cases are a duplicate key at the top level and inside the body, then half of a surrogate
    /// pair in a login value, in a log line and as a property name.
    /// </summary>
    [Theory]
    [InlineData("{\"cmd\":11012,\"cmd\":11010,\"body\":{}}")]
    [InlineData("{\"cmd\":11010,\"body\":{\"account\":\"a\",\"account\":\"b\",\"password\":\"x\"}}")]
    [InlineData("{\"cmd\":11010,\"body\":{\"account\":\"\\ud800\",\"password\":\"x\"}}")]
    [InlineData("{\"cmd\":11231,\"body\":{\"logs\":\"ok \\udfff\"}}")]
    [InlineData("{\"cmd\":11012,\"body\":{\"\\ud800\":1}}")]
    public async Task Malformed_json_answers_400_and_logs_no_failure(string text)
    {
        await using var f = await ServerFixture.StartAsync();
        await using var c = new TestClient(f.Server);
        // The text is posted as it stands, since a JsonObject could not hold a duplicate key.
        var r = await c.PostRawAsync(text);
        Assert.Equal(400, r.Code);
        // The refusal must be an expected answer, not an exception that was caught and logged on
        // the way.
        Assert.DoesNotContain("failed", f.LogText());
        Assert.DoesNotContain("Exception", f.LogText());
    }

    /// <summary>
    /// Uses a plain HttpClient so that the caller controls the content type and the browser
    /// headers; the command and its empty body stay the same throughout.
    /// </summary>
    private static async Task<HttpResponseMessage> PostAsync(ServerFixture f, string contentType, params (string name, string value)[] headers)
    {
        using var http = new HttpClient();
        var body = new JsonObject { ["cmd"] = 11012, ["body"] = new JsonObject() }.ToJsonString();
        using var req = new HttpRequestMessage(HttpMethod.Post, f.Server.HttpUrl) { Content = new StringContent(body, Encoding.UTF8) };
        // StringContent declares text/plain by default, so the type under test replaces it before
        // sending.
        req.Content.Headers.ContentType = System.Net.Http.Headers.MediaTypeHeaderValue.Parse(contentType);
        foreach (var (n, v) in headers) req.Headers.TryAddWithoutValidation(n, v);
        return await http.SendAsync(req);
    }

    [Theory]
    [InlineData("text/plain", 415)]
    [InlineData("application/x-www-form-urlencoded", 415)]
    [InlineData("application/json; charset=utf-8", 0)]
    [InlineData("application/json", 0)]
    public async Task The_body_must_be_declared_json(string contentType, int code)
    {
        await using var f = await ServerFixture.StartAsync();
        using var resp = await PostAsync(f, contentType);
        // A wrong content type is reported in the JSON "code" field, while the HTTP status stays
        // 200.
        Assert.Equal(HttpStatusCode.OK, resp.StatusCode);
        Assert.Equal(code, (int)JsonNode.Parse(await resp.Content.ReadAsStringAsync())!["code"]!);
    }

    /// <summary>
    /// The origin "null" is what browsers send for a page with an opaque origin. Even "same-site"
    /// is refused, because another port or subdomain still counts as the same site.
    /// </summary>
    [Theory]
    [InlineData("Origin", "http://evil.example")]
    [InlineData("Origin", "null")]
    [InlineData("Sec-Fetch-Site", "cross-site")]
    [InlineData("Sec-Fetch-Site", "same-site")]
    public async Task A_browser_request_from_another_origin_is_refused_before_it_is_read(string header, string value)
    {
        await using var f = await ServerFixture.StartAsync();
        using var resp = await PostAsync(f, "application/json", (header, value));
        Assert.Equal(HttpStatusCode.Forbidden, resp.StatusCode);
        // Besides the 403 status, the log must show no registration, so the command did not run.
        Assert.DoesNotContain("registered uid", f.LogText());

        // nor may such a page open the game connection
        using var http = new HttpClient();
        // A plain GET without upgrade headers is enough here, because the 403 has to come from the
        // origin headers.
        using var ws = new HttpRequestMessage(HttpMethod.Get, $"http://127.0.0.1:{f.Server.Port}/ws");
        ws.Headers.TryAddWithoutValidation(header, value);
        Assert.Equal(HttpStatusCode.Forbidden, (await http.SendAsync(ws)).StatusCode);
    }

    [Fact]
    public async Task The_servers_own_origin_passes()
    {
        await using var f = await ServerFixture.StartAsync();
        // The port differs between servers, so the matching origin is built from the running one.
        using var resp = await PostAsync(f, "application/json", ("Origin", $"http://127.0.0.1:{f.Server.Port}"), ("Sec-Fetch-Site", "same-origin"));
        Assert.Equal(0, (int)JsonNode.Parse(await resp.Content.ReadAsStringAsync())!["code"]!);
    }

    [Fact]
    public async Task Wrong_passwords_are_throttled_per_account_until_the_window_passes()
    {
        await using var f = await ServerFixture.StartAsync();
        await using var c = new TestClient(f.Server);
        await c.RegisterAsync();
        await using var other = new TestClient(f.Server);
        await other.RegisterAsync();

        // Five wrong passwords each get the ordinary 1001. The sixth attempt is held with 1005
        // even though its password is right, so a held account gives no hint about a guess.
        for (var i = 0; i < 5; i++) Assert.Equal(1001, (await c.LoginAsync(c.Account!, "wrong" + i)).Code);
        var held = await c.LoginAsync(c.Account!, c.Password!);
        Assert.Equal(1005, held.Code);
        Assert.Null(held.Cookie);
        Assert.Equal(0, (await other.LoginAsync(other.Account!, other.Password!)).Code); // another account is not held

        // Sixteen minutes is enough for the hold to end, and the same password then works.
        f.Clock.Advance(TimeSpan.FromMinutes(16));
        Assert.Equal(0, (await c.LoginAsync(c.Account!, c.Password!)).Code);
    }

    private static long Rows(ServerFixture f, string table)
    {
        // Opens a second connection to the server's own file. With pooling off, disposing it
        // really closes the file, so no handle outlives the call.
        using var conn = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={Path.Combine(f.DataDir, "game.db")};Pooling=False");
        conn.Open();
        using var cmd = conn.CreateCommand();
        // A table name cannot be an SQL parameter, so it is put into the text; callers pass fixed
        // names only.
        cmd.CommandText = $"SELECT COUNT(*) FROM {table};";
        return (long)cmd.ExecuteScalar()!;
    }

    [Fact]
    public async Task Log_and_device_inserts_are_bounded_per_caller()
    {
        await using var f = await ServerFixture.StartAsync();
        await using var c = new TestClient(f.Server);
        await c.RegisterAsync();
        for (var i = 0; i < 60; i++)
        {
            // Calls above the limit still answer 0, so only the row counts can show that inserts
            // were dropped. The texts differ each time, so equal values cannot explain a low
            // count.
            Assert.Equal(0, (await c.PostAsync(11231, new JsonObject { ["logs"] = "line " + i }, c.Token)).Code);
            Assert.Equal(0, (await c.PostAsync(11030, new JsonObject { ["device"] = "MAC:AABBCC" + i })).Code);
        }
        Assert.InRange(Rows(f, "client_logs"), 1, 20);
        Assert.InRange(Rows(f, "devices"), 1, 20);

        f.Clock.Advance(TimeSpan.FromMinutes(1));
        Assert.Equal(0, (await c.PostAsync(11231, new JsonObject { ["logs"] = "later" }, c.Token)).Code);
        // One more row after a minute makes 21, which also shows that exactly 20 of the 60 earlier
        // lines were kept.
        Assert.Equal(21, Rows(f, "client_logs"));
    }

    /// <summary>
    /// A missing device, an empty one and a bare "MAC:" prefix all count as nothing to report: the
    /// answer is 0 and no row is written.
    /// </summary>
    [Theory]
    [InlineData("{}")]
    [InlineData("{\"device\":\"\"}")]
    [InlineData("{\"device\":\"MAC:\"}")]
    public async Task An_empty_device_report_is_accepted(string body)
    {
        await using var f = await ServerFixture.StartAsync();
        await using var c = new TestClient(f.Server);
        var r = await c.PostRawAsync("{\"cmd\":11030,\"body\":" + body + "}");
        Assert.Equal(0, r.Code);
        Assert.Equal(0, Rows(f, "devices"));
    }

    [Fact]
    public async Task A_new_login_revokes_the_accounts_older_tokens_on_that_device()
    {
        await using var f = await ServerFixture.StartAsync();
        await using var c = new TestClient(f.Server);
        await c.RegisterAsync(); // device Korbu-YXaml-3Fnu8-Dpoa47
        var registered = c.Token!;
        var onD = await c.LoginAsync(c.Account!, c.Password!); // device "d"
        var first = onD.Cookie!;
        var second = (await c.LoginAsync(c.Account!, c.Password!)).Cookie!;

        await using var probe = new TestClient(f.Server);
        // The second login on device "d" replaced the first token, so connecting with the old one
        // gives 6. Each token is tried from its own client, which keeps the connections apart.
        Assert.Equal(6, (await probe.ConnectAsync(c.Uid, first)).Code);
        await using var probe2 = new TestClient(f.Server);
        Assert.Equal(0, (await probe2.ConnectAsync(c.Uid, second)).Code);
        await using var probe3 = new TestClient(f.Server);
        Assert.Equal(0, (await probe3.ConnectAsync(c.Uid, registered)).Code); // the other device keeps its token
    }
}
