/*
 * Serves account commands sent as JSON over HTTP: registration, password and SMS login, notices,
 * client logs and device reports. HandleAsync checks the request, reads and parses the body,
 * resolves the caller from the cookie and passes the command to Dispatch, which returns the reply
 * data and, for logins and registration, a new token. Helpers reject bad input by throwing
 * ApiError, which HandleAsync turns into the reply's code and message. Rate gates held by the
 * instance limit wrong passwords and uploads, so their counts last only as long as this object.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using GameServer.World;
using GameServer.Security;
using GameServer.Storage;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;

namespace GameServer.Http;

/// <summary>Account command numbers of the JSON API.</summary>
public static class AccountCommands
{
    public const int Login = 11010;
    public const int PhoneLogin = 11011;
    public const int Register = 11012;
    public const int GetSms = 11020;
    public const int ReportDevice = 11030;
    public const int GetReport = 11083;
    public const int LogMsg = 11231;
}

/// <summary>The HTTP JSON account API: POST {"cmd", "body"}, reply {"code", "msg", "data"}; the login token travels in the "c" cookie.</summary>
public sealed class AccountApi(AccountStore accounts, ISmsSender sms, List<Notice> notices, ServerOptions options, TimeProvider clock,
    ILogger<AccountApi> log)
{
    /// <summary>Wrong passwords an account takes within <see cref="PasswordWindow"/> before further tries wait.</summary>
    public const int PasswordTries = 5;
    public static readonly TimeSpan PasswordWindow = TimeSpan.FromMinutes(15);
    /// <summary>Log uploads and device reports one caller may store per minute; more are answered and dropped.</summary>
    public const int UploadsPerMinute = 20;

    /// <summary>
    /// Counted per lower-cased account name; a correct password clears the count.
    /// </summary>
    private readonly RateGate passwordFailures = new(PasswordTries, PasswordWindow, clock);
    /// <summary>
    /// Logs and device reports have separate gates, so using up one does not block the other.
    /// </summary>
    private readonly RateGate logUploads = new(UploadsPerMinute, TimeSpan.FromMinutes(1), clock);
    private readonly RateGate deviceReports = new(UploadsPerMinute, TimeSpan.FromMinutes(1), clock);

    public const string TokenCookie = "c";
    private static readonly JsonSerializerOptions ReplyJson = new()
    {
        Encoder = System.Text.Encodings.Web.JavaScriptEncoder.Create(System.Text.Unicode.UnicodeRanges.All),
    };
    /// <summary>
    /// Handed to StoreSmsCode as the wait between codes; when it declines to store, the caller gets
    /// error 1003.
    /// </summary>
    public static readonly TimeSpan SmsGap = TimeSpan.FromSeconds(60);

    /// <summary>
    /// Carries a refusal out of any helper. Its code goes into the JSON reply's code field, while
    /// the HTTP status stays 200.
    /// </summary>
    private sealed class ApiError(int code, string message) : Exception(message)
    {
        public int Code { get; } = code;
    }

    /// <summary>
    /// Answers one request. Apart from the cross-site refusal and a cancelled request, every
    /// outcome, including an unexpected exception, ends in the same JSON envelope.
    /// </summary>
    public async Task HandleAsync(HttpContext http)
    {
        string? token = null;
        JsonNode? data;
        int code = 0;
        string msg = "";
        // Stays -1 in the log when a request fails before its command number is read.
        var cmd = -1;
        // Refused before the body is read, with a bare 403 and no JSON envelope.
        if (RequestGuards.IsCrossSite(http.Request))
        {
            log.LogWarning("http request from another origin refused");
            http.Response.StatusCode = StatusCodes.Status403Forbidden;
            return;
        }
        try
        {
            if (!RequestGuards.IsJson(http.Request)) throw new ApiError(415, "请求格式错误");
            var text = await ReadBodyAsync(http.Request).ConfigureAwait(false);
            if (!RequestGuards.IsStrictJson(text)) throw new ApiError(400, "请求格式错误");
            // The root must be an object; an array, a plain value or a JSON null is refused with
            // 400.
            var root = JsonNode.Parse(text) as JsonObject ?? throw new ApiError(400, "请求格式错误");
            cmd = Int(root["cmd"]) ?? throw new ApiError(400, "缺少 cmd");
            // A missing or non-object body becomes an empty object, so each command reports its
            // own missing fields.
            var body = root["body"] as JsonObject ?? new JsonObject();
            var known = TokenFromCookie(http.Request);
            var callerUid = known == null ? null : accounts.TokenOwner(known);
            // Only a token that still has an owner is sent back; an unknown one is ignored and the
            // caller counts as not signed in.
            if (callerUid != null) token = known;
            log.LogInformation("http cmd {Cmd}{Caller}", cmd, callerUid == null ? "" : $" uid {callerUid}");
            (data, var issued) = Dispatch(cmd, body, callerUid);
            // A token issued by this command replaces the one the request came with.
            if (issued != null) token = issued;
        }
        catch (ApiError e)
        {
            code = e.Code;
            msg = e.Message;
            data = null;
            log.LogInformation("http cmd {Cmd} refused: {Code} {Msg}", cmd, code, msg);
        }
        catch (BadHttpRequestException e)
        {
            // Errors raised by the web server while reading the body are reduced to 413 or 400;
            // the server's own text goes only to the log.
            code = e.StatusCode == StatusCodes.Status413PayloadTooLarge ? 413 : 400;
            msg = code == 413 ? "请求过大" : "请求格式错误";
            data = null;
            log.LogInformation("http request refused: {Reason}", e.Message);
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            log.LogError(e, "http cmd {Cmd} failed", cmd);
            code = 500;
            msg = "服务器内部错误";
            data = null;
        }

        // This runs after the catch blocks, so a signed-in caller gets the cookie again even when
        // the command was refused.
        if (token != null) http.Response.Headers.Append("Set-Cookie", $"{TokenCookie}={token}; Path=/; HttpOnly; SameSite=Strict");
        http.Response.ContentType = "application/json; charset=utf-8";
        var reply = new JsonObject { ["code"] = code, ["msg"] = msg, ["data"] = data };
        await http.Response.WriteAsync(reply.ToJsonString(ReplyJson), http.RequestAborted).ConfigureAwait(false);
    }

    /// <summary>
    /// Reads the whole body as UTF-8, with the size limit applied twice: once to the declared
    /// length and once to the bytes that arrive.
    /// </summary>
    private async Task<string> ReadBodyAsync(HttpRequest req)
    {
        // ContentLength is null for a chunked body, and the comparison is then false, so the loop
        // below has to enforce the limit.
        if (req.ContentLength > options.MaxHttpBodyBytes) throw new ApiError(413, "请求过大");
        using var ms = new MemoryStream();
        var buf = new byte[8192];
        int n;
        while ((n = await req.Body.ReadAsync(buf, req.HttpContext.RequestAborted).ConfigureAwait(false)) > 0)
        {
            // Tested before the write, so the buffer never holds more than the limit.
            if (ms.Length + n > options.MaxHttpBodyBytes) throw new ApiError(413, "请求过大");
            ms.Write(buf, 0, n);
        }
        try
        {
            // The second argument makes invalid bytes throw instead of turning into replacement
            // characters. The length is passed because GetBuffer returns the whole array,
            // including its unused tail.
            return new System.Text.UTF8Encoding(false, true).GetString(ms.GetBuffer(), 0, (int)ms.Length);
        }
        catch (System.Text.DecoderFallbackException)
        {
            throw new ApiError(400, "请求格式错误");
        }
    }

    private static string? TokenFromCookie(HttpRequest req) =>
        req.Cookies.TryGetValue(TokenCookie, out var v) && !string.IsNullOrEmpty(v) ? v : null;

    /// <summary>
    /// Runs one command and returns its data with a new token, or null for the token when the
    /// caller's sign-in stays as it is.
    /// </summary>
    private (JsonNode? data, string? token) Dispatch(int cmd, JsonObject body, long? callerUid)
    {
        switch (cmd)
        {
            case AccountCommands.Register:
            {
                var (account, password) = accounts.CreateGuest(Str(body, "platform", 32), Str(body, "device", 64));
                log.LogInformation("registered uid {Uid}", account.Uid);
                return (UserReply(account, password), accounts.IssueToken(account.Uid, Str(body, "device", 64)));
            }
            case AccountCommands.Login:
            {
                var name = Str(body, "account", 64);
                var password = Str(body, "password", 128);
                if (string.IsNullOrEmpty(name) || string.IsNullOrEmpty(password)) throw new ApiError(1001, "请输入账号和密码");
                // Lower-casing makes different spellings of one name share a single failure count.
                var key = name.ToLowerInvariant();
                // Asked before the password is checked, so once the gate is full even the right
                // password has to wait.
                if (passwordFailures.IsFull(key)) throw new ApiError(1005, "密码错误次数过多，请稍后再试");
                var account = accounts.CheckPassword(name, password);
                // An unknown name and a wrong password are not told apart: both add a failure and
                // give the same message.
                if (account == null)
                {
                    passwordFailures.Add(key);
                    throw new ApiError(1001, "账号或密码错误");
                }
                passwordFailures.Clear(key);
                log.LogInformation("login uid {Uid}", account.Uid);
                return (UserReply(account, password), accounts.IssueToken(account.Uid, Str(body, "device", 64)));
            }
            case AccountCommands.GetSms:
            {
                var mobile = Mobile(body);
                var smsCode = Secrets.RandomDigits(6);
                // The code is stored before it is sent, so a request inside the gap sends no
                // message.
                if (!accounts.StoreSmsCode(mobile, smsCode, SmsGap)) throw new ApiError(1003, "请勿频繁操作");
                sms.Send(mobile, smsCode);
                // Only the last four digits are logged.
                log.LogInformation("sms code sent to a number ending {Tail}", mobile[^Math.Min(4, mobile.Length)..]);
                return (new JsonObject { ["ok"] = "验证码已发送" }, null);
            }
            case AccountCommands.PhoneLogin:
            {
                var mobile = Mobile(body);
                var smsCode = Str(body, "sms_code", 16);
                // The code is consumed before the account is looked up, so the login goes on only
                // for a code that matched this number.
                if (string.IsNullOrEmpty(smsCode) || !accounts.ConsumeSmsCode(mobile, smsCode)) throw new ApiError(1004, "验证码错误或已过期");
                var (account, password) = accounts.LoginByMobile(mobile, Str(body, "platform", 32), Str(body, "device", 64));
                log.LogInformation("phone login uid {Uid}", account.Uid);
                return (UserReply(account, password), accounts.IssueToken(account.Uid, Str(body, "device", 64)));
            }
            case AccountCommands.GetReport:
            {
                // A request without from gets the notices whose From is 1, sorted by Order.
                var from = Int(body["from"]) ?? 1;
                var list = new JsonArray();
                foreach (var n in notices.Where(n => n.From == from).OrderBy(n => n.Order))
                    list.Add(new JsonObject
                    {
                        ["image"] = n.Image, ["go"] = n.Go, ["start"] = n.Start, ["end"] = n.End, ["on_off"] = n.OnOff,
                        ["title"] = n.Title, ["type"] = n.Type, ["aid"] = n.Aid, ["content"] = n.Content, ["order"] = n.Order,
                    });
                return (new JsonObject { ["list"] = list }, null);
            }
            case AccountCommands.LogMsg:
            {
                // Text over 65536 characters is refused by Str with 400 rather than cut; missing
                // text is stored as an empty log.
                var text = Str(body, "logs", 64 * 1024) ?? "";
                // The reply is ok whether the log was stored or dropped, so the client cannot tell
                // the difference.
                if (logUploads.TryAdd(Caller(callerUid))) accounts.StoreClientLog(callerUid, text);
                else log.LogWarning("client log from {Caller} dropped: over {Max} a minute", Caller(callerUid), UploadsPerMinute);
                return (new JsonObject { ["result"] = "ok" }, null);
            }
            case AccountCommands.ReportDevice:
            {
                // no interface, or the player keeps it private: an empty report is fine and stores nothing
                var device = Str(body, "device", 128);
                if (string.IsNullOrEmpty(device) || device == "MAC:") return (new JsonObject(), null);
                if (deviceReports.TryAdd(Caller(callerUid))) accounts.StoreDevice(device);
                else log.LogWarning("device report from {Caller} dropped: over {Max} a minute", Caller(callerUid), UploadsPerMinute);
                return (new JsonObject(), null);
            }
            default:
                throw new ApiError(404, $"未知命令 ({cmd})");
        }
    }

    /// <summary>Whom a bounded upload is counted against: the signed-in account, else every caller without one together.</summary>
    private static string Caller(long? uid) => uid is { } u ? "uid " + u : "no account";

    /// <summary>
    /// Only uid, account and password come from the arguments; the other fields are constants that
    /// fill out the user object.
    /// </summary>
    private static JsonObject UserReply(Account a, string password) => new()
    {
        ["user"] = new JsonObject
        {
            ["level"] = 1, ["headPic"] = "", ["gold"] = 0, ["uid"] = a.Uid, ["password"] = password, ["nickname"] = "",
            ["safe"] = 0, ["isBan"] = 0, ["power"] = 0, ["vip"] = 0, ["cash"] = 0, ["account"] = a.Name, ["coin"] = 0,
        },
    };

    /// <summary>
    /// Returns the number if it has 5 to 20 ASCII digits. Spaces, a leading plus or digits of other
    /// scripts give error 1002; over 32 characters, Str refuses first with 400.
    /// </summary>
    private static string Mobile(JsonObject body)
    {
        var m = Str(body, "mobile", 32);
        if (string.IsNullOrEmpty(m) || m.Length < 5 || m.Length > 20 || !m.All(char.IsAsciiDigit)) throw new ApiError(1002, "手机号格式错误");
        return m;
    }

    /// <summary>
    /// Reads an optional text field. A missing key or JSON null gives null, which callers must
    /// handle; another type, or more than max characters, throws a 400.
    /// </summary>
    private static string? Str(JsonObject body, string key, int max)
    {
        var node = body[key];
        if (node == null) return null;
        if (node is not JsonValue v || !v.TryGetValue<string>(out var s)) throw new ApiError(400, $"{key} 应为文本");
        if (s.Length > max) throw new ApiError(400, $"{key} 过长");
        return s;
    }

    /// <summary>
    /// Reads an optional whole number. Missing, null, object and array nodes give null, so the
    /// caller picks a default or an error; text and other unusable values throw.
    /// </summary>
    private static int? Int(JsonNode? node)
    {
        if (node is not JsonValue v) return null;
        if (v.TryGetValue<int>(out var i)) return i;
        // Accepts whole numbers written with a fraction: 12.0 becomes 12, while 12.5 or 3000000000
        // falls through to the error.
        if (v.TryGetValue<double>(out var d) && d == Math.Floor(d) && d is >= int.MinValue and <= int.MaxValue) return (int)d;
        if (v.TryGetValue<JsonElement>(out var e) && e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out var j)) return j;
        throw new ApiError(400, "数字格式错误");
    }
}
