using System.Reflection;
using static Game.ReqProtocols;

namespace Game;

/// <summary>One kind of HTTP account request: its command number comes from the request record's attribute, −1 without one.</summary>
public sealed class NetPair<TReq, TResp>
{
    public readonly int cmd = NetCmdOf(typeof(TReq));

    /// <summary>Sends the request; <paramref name="onFail"/> hears of a request that never got a reply.</summary>
    public void Send(TReq body, Action<TResp> callback, Action<HttpRequestState>? onFail = null) => GameMgr.net.SendHttp(this, body, callback, onFail);

    internal static int NetCmdOf(Type t) => t.GetCustomAttribute<NetCmdAttribute>()?.Cmd ?? -1;
}

/// <summary>A request for a JSON socket transport the game does not have: sending does nothing.</summary>
public sealed class NetReq<T>
{
    public readonly int cmd = NetPair<T, T>.NetCmdOf(typeof(T));

    public void Send(T body) => GameMgr.net.SendWs(this, body);
}

/// <summary>The request kinds of the account API.</summary>
public static class ReqDefine
{
    public static readonly NetPair<RegisterReq, RegisterResp> register = new();
    public static readonly NetPair<LoginReq, RegisterResp> login = new();
    public static readonly NetPair<GetServerListReq, GetServerListResp> getServerList = new();
    public static readonly NetPair<GetReportReq, GetReportResp> getReport = new();
    public static readonly NetPair<GetUserInfoReq, RegisterResp> getUserInfo = new();
    public static readonly NetPair<GetSmsReq, GetSmsResp> getSms = new();
    public static readonly NetPair<PhoneLoginReq, RegisterResp> phoneLogin = new();
    public static readonly NetPair<LogReq, LogResp> logMsg = new();
    public static readonly NetPair<ReportDeviceReq, ReportDeviceResp> reportDevice = new();

    public static readonly NetReq<EnterChatReq> enterChatReq = new();
    public static readonly NetReq<SendChatReq> sendChatReq = new();
}
