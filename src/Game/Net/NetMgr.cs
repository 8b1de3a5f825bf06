using Engine;
using System.Net.Http.Headers;
using System.Net.Sockets;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Google.Protobuf;

#pragma warning disable CA1051, IDE1006
namespace Game;

/// <summary>Final and running states of an account request.</summary>
public enum HttpRequestState
{
    Processing,
    Finished,
    Error,
    Aborted,
    ConnectionTimedOut,
    TimedOut,
}

/// <summary>
/// The network manager: sends the account API's HTTP requests, polls them every frame in sending order
/// and hands each reply to its caller on the main thread; owns the game connection.
/// </summary>
public partial class NetMgr : MgrBase, IWsConnection
{
    /// <summary>The one request envelope, reused for every send: {"cmd": number, "body": {...}}.</summary>
    public sealed class Req
    {
        public int cmd;
        public object? body;
    }

    /// <summary>A sent request until the poll sees its final state.</summary>
    public abstract class RequestCache
    {
        public HttpRequestMessage req = null!;
        internal Task<HttpReply> task = null!;

        /// <summary>The request's state; anything but <see cref="HttpRequestState.Processing"/> is final.</summary>
        public HttpRequestState State => StateOf(task);

        /// <summary>Called instead of the reply's handler when the request never got a reply (transport failure, time-out).</summary>
        public Action<HttpRequestState>? onFail;

        internal string ExceptionText => task.Exception?.GetBaseException().Message ?? "";

        public abstract void ProcessMsg();
    }

    public sealed class RequestCache<T> : RequestCache
    {
        public Action<T>? callback;

        public override void ProcessMsg()
        {
            var reply = task.Result;
            var text = Encoding.UTF8.GetString(reply.Body);
            var host = GameServices.Current.net;
            Log.Info("http response result:\n" + MaskSecrets(text));
            T? data;
            try
            {
                if (JsonNode.Parse(text) is not JsonObject root)
                {
                    Log.Error("http response is not a JSON object: " + MaskSecrets(text));
                    return;
                }
                var code = root["code"]?.GetValue<int>() ?? -1;
                if (code != 0)
                {
                    Log.Error("http response error: " + MaskSecrets(text));
                    var msg = root["msg"] is JsonValue m && m.TryGetValue<string>(out var s) ? s : root["msg"]?.ToJsonString() ?? "";
                    host.NetErrorMsg = msg;
                    GameMgr.ui.ShowHomeTips(msg);
                    host.RaiseNetTmpError(code, msg);
                    return;
                }
                data = root["data"] == null ? default : root["data"].Deserialize<T>(Json);
                if (data == null)
                {
                    Log.Error("http response without data: " + MaskSecrets(text));
                    return;
                }
            }
            catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
            {
                Log.Error("http response cannot be read: " + e.Message + ", " + MaskSecrets(text));
                return;
            }
            finally
            {
                TakeToken(reply.SetCookie, host.NetEnv);
            }
            callback?.Invoke(data);
        }
    }

    internal sealed record HttpReply(byte[] Body, string? SetCookie);

    public static readonly JsonSerializerOptions Json = new() { IncludeFields = true };

    /// <summary>How long an account request may take before it counts as timed out.</summary>
    public static TimeSpan HttpTimeout = TimeSpan.FromSeconds(15);

    public static readonly Req reqDefault = new();
    public static string url = "";

    private static readonly HttpClient http = new(new SocketsHttpHandler { UseCookies = false, AllowAutoRedirect = false })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    public readonly List<RequestCache> reqs = new();
    public ProtocolController pbController = null!;

    public override void OnInit()
    {
        var host = GameServices.Current.net;
        url = host.HttpUrl;
        pbController = new ProtocolController();
        pbController.OnInit();
    }

    public override void OnUpdate()
    {
        var i = 0;
        while (i < reqs.Count)
        {
            var r = reqs[i];
            var state = r.State;
            if (state == HttpRequestState.Processing)
            {
                i++;
                continue;
            }
            reqs.RemoveAt(i);
            if (state != HttpRequestState.Finished)
            {
                Log.Error("Request fail: " + state + ", " + r.ExceptionText);
                try
                {
                    r.onFail?.Invoke(state);
                }
                catch (Exception e)
                {
                    Log.Error("http failure callback failed: " + e.Message + "\n" + e.StackTrace);
                }
                continue;
            }
            try
            {
                r.ProcessMsg();
            }
            catch (Exception e)
            {
                // a failing callback must not stop the frame or the other replies
                Log.Error("http callback failed: " + e.Message + "\n" + e.StackTrace);
            }
        }
        pbController?.OnUpdate();
    }

    public void SendHttp<TReq, TResp>(NetPair<TReq, TResp> pair, TReq body, Action<TResp> callback, Action<HttpRequestState>? onFail = null)
    {
        url = LocalServer.ResolveHttp(url);
        reqDefault.cmd = pair.cmd;
        reqDefault.body = body;
        var text = JsonSerializer.Serialize(new JsonObject
        {
            ["cmd"] = reqDefault.cmd,
            ["body"] = JsonSerializer.SerializeToNode(body, typeof(TReq), Json),
        });
        var req = new HttpRequestMessage(HttpMethod.Post, url) { Content = new ByteArrayContent(Encoding.UTF8.GetBytes(text)) };
        req.Content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
        req.Headers.TryAddWithoutValidation("Accept-Encoding", "*/*");
        req.Headers.ConnectionClose = true;
        var token = GameServices.Current.net.NetEnv.token;
        if (!string.IsNullOrEmpty(token)) req.Headers.TryAddWithoutValidation("Cookie", "c=" + token);
        var cache = new RequestCache<TResp> { req = req, callback = callback, onFail = onFail };
        reqs.Add(cache);
        Log.Info("http send: " + MaskSecrets(text));
        cache.task = SendAsync(req);
    }

    private static async Task<HttpReply> SendAsync(HttpRequestMessage req)
    {
        using var cts = new CancellationTokenSource(HttpTimeout);
        try
        {
            using var resp = await http.SendAsync(req, HttpCompletionOption.ResponseContentRead, cts.Token).ConfigureAwait(false);
            var body = await resp.Content.ReadAsByteArrayAsync(cts.Token).ConfigureAwait(false);
            var cookie = resp.Headers.TryGetValues("Set-Cookie", out var values) ? values.FirstOrDefault() : null;
            return new HttpReply(body, cookie);
        }
        catch (OperationCanceledException e) when (cts.IsCancellationRequested)
        {
            throw new TimeoutException("no reply within " + HttpTimeout.TotalSeconds + " s", e);
        }
    }

    private static HttpRequestState StateOf(Task<HttpReply> task)
    {
        if (!task.IsCompleted) return HttpRequestState.Processing;
        if (task.IsCompletedSuccessfully) return HttpRequestState.Finished;
        if (task.IsCanceled) return HttpRequestState.Aborted;
        return task.Exception!.GetBaseException() switch
        {
            TimeoutException => HttpRequestState.TimedOut,
            SocketException { SocketErrorCode: SocketError.TimedOut } => HttpRequestState.ConnectionTimedOut,
            OperationCanceledException => HttpRequestState.Aborted,
            _ => HttpRequestState.Error,
        };
    }

    /// <summary>The "c" cookie rule: no header leaves the token; a header without a match empties it.</summary>
    internal static void TakeToken(string? setCookie, NetEnv env)
    {
        if (setCookie == null) return;
        var m = TokenPattern().Match(setCookie);
        env.token = m.Success ? m.Groups[1].Value : "";
    }

    /// <summary>Masks the values of "password" and "sms_code" keys in a JSON text.</summary>
    public static string MaskSecrets(string text) => SecretPattern().Replace(text, "$1\"***\"");

    [GeneratedRegex("c=(.+?);")]
    private static partial Regex TokenPattern();

    [GeneratedRegex("(\"(?:password|sms_code)\"\\s*:\\s*)\"(?:[^\"\\\\]|\\\\.)*\"")]
    private static partial Regex SecretPattern();

    // The game connection, offered to the screens.

    public void WsConnect() => pbController.Connect();

    public void WsSend(int cmd, IMessage? msg) => pbController.Send(cmd, msg);

    // Listeners go straight to the session's dispatcher, which delivers each frame on the main thread.
    public void WsListen<T>(int cmd, Action<T> callback) where T : IMessage<T>, new() => pbController.pbCore.Listen(cmd, callback);

    public void WsRemoveListen<T>(int cmd, Action<T> callback) where T : IMessage<T>, new() => pbController.pbCore.RemoveListen(cmd, callback);

    public void WsListenEmpty(int cmd, Action callback) => pbController.pbCore.Listen(cmd, callback);

    public void WsRemoveListenEmpty(int cmd, Action callback) => pbController.pbCore.RemoveListen(cmd, callback);

    /// <summary>Listening without a command code belongs to a JSON socket transport the game does not have: does nothing.</summary>
    public void WsListen<T>(Action<T> callback)
    {
    }

    /// <summary>Does nothing (see <see cref="WsListen{T}(Action{T})"/>).</summary>
    public void WsRemove<T>(Action<T> callback)
    {
    }

    /// <summary>The game connection carries only protocol frames: a JSON socket request is accepted and dropped.</summary>
    public void SendWs<T>(NetReq<T> req, T body)
    {
    }
}
