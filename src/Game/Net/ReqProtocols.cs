/*
 * Gives each account request and reply its wire shape, as plain records without behaviour. A
 * request starts in ReqDefine, where NetPair reads the record's NetCmd number by reflection;
 * NetMgr.SendHttp then wraps number and record into one JSON envelope. The reply's "data" is
 * deserialized into the paired reply record and handed to the callback. Serialization sees the
 * fields only because NetMgr.Json sets IncludeFields, so renaming, retyping or reordering a field
 * changes the protocol.
 */
#pragma warning disable CA1051, IDE1006
namespace Game;

/// <summary>The request and reply records of the HTTP account API. JSON keys are the field names, in field order.</summary>
public static class ReqProtocols
{
    /// <summary>The command number of a request record.</summary>
    [AttributeUsage(AttributeTargets.Class, Inherited = false)]
    public sealed class NetCmdAttribute(int cmd) : Attribute
    {
        /// <summary>
        /// Read through NetCmdOf when a NetPair or NetReq is built; RegisterReq's 11012, for
        /// example, goes out as {"cmd":11012,"body":{"platform":...}}.
        /// </summary>
        public int Cmd { get; } = cmd;
    }

    [NetCmd(11012)]
    public sealed class RegisterReq
    {
        public string platform = "";
        public string vendor = "";
        public int sex;
        public string device = "";
    }

    [NetCmd(11010)]
    public sealed class LoginReq
    {
        public string account = "";
        public string password = "";
        public string platform = "";
        public string vendor = "";
        public string device = "";
    }

    [NetCmd(11011)]
    public sealed class PhoneLoginReq
    {
        public string mobile = "";
        public string password = "";
        public string nickname = "";
        /// <summary>
        /// The log mask in NetMgr matches this key and "password" by exact spelling; under another
        /// name the value would be logged in plain text.
        /// </summary>
        public string sms_code = "";
        public string platform = "";
        public string device = "";
        public string vendor = "";
    }

    [NetCmd(11020)]
    public sealed class GetSmsReq
    {
        public string mobile = "";
    }

    public sealed class GetSmsResp
    {
        /// <summary>
        /// Shown to the player unchanged, as a tip.
        /// </summary>
        public string ok = "";
    }

    [NetCmd(11083)]
    public sealed class GetReportReq
    {
        public int from;
    }

    public sealed class GetReportResp
    {
        /// <summary>
        /// Stays an empty list when the reply lacks the key, but an explicit JSON null overwrites
        /// it with null.
        /// </summary>
        public List<ReportData> list = new();
    }

    public sealed class ReportData
    {
        public string image = "";
        public string go = "";
        public string start = "";
        public string end = "";
        public int on_off;
        public string title = "";
        public string type = "";
        public long aid;
        public string content = "";
        public long order;
    }

    [NetCmd(11231)]
    public sealed class LogReq
    {
        public string logs = "";
    }

    public sealed class LogResp
    {
        public string result = "";
    }

    [NetCmd(11030)]
    public sealed class ReportDeviceReq
    {
        public string device = "";
    }

    /// <summary>
    /// Even without fields, the reply needs a "data" object such as {}; if it is absent or null,
    /// NetMgr logs an error and skips the callback.
    /// </summary>
    public sealed class ReportDeviceResp
    {
    }

    /// <summary>
    /// Shared reply of register, login, phone login and user info, so a change here reaches all
    /// four.
    /// </summary>
    public sealed class RegisterResp
    {
        public User user = new();

        public sealed class User
        {
            public int level;
            public string headPic = "";
            /// <summary>
            /// A number above 2147483647 does not fit an int: deserialization throws, and the whole
            /// reply is logged and dropped, not just this field.
            /// </summary>
            public int gold;
            /// <summary>
            /// Identifies the player in the login frame that ProtocolController sends on every
            /// socket open.
            /// </summary>
            public long uid;
            public string password = "";
            public string nickname = "";
            public int safe;
            public int isBan;
            public int power;
            public int vip;
            public int cash;
            public string account = "";
            public int coin;
        }
    }

    /// <summary>The server list request; the local server has one address, from the application configuration.</summary>
    public sealed class GetServerListReq
    {
    }

    public sealed class GetServerListResp
    {
    }

    public sealed class GetUserInfoReq
    {
    }

    /// <summary>Chat entry over a JSON socket transport the game does not have (command 11023); never sent.</summary>
    [NetCmd(11023)]
    public sealed class EnterChatReq
    {
    }

    /// <summary>A chat line pushed over the JSON socket transport; never received.</summary>
    public sealed class ChatResp
    {
        public Speaker speaker = new();
        public long id;
        public long time;
        public int type;
        public string content = "";

        public sealed class Speaker
        {
            public long uid;
            public int level;
            public string nickname = "";
            public string headPic = "";
        }
    }

    /// <summary>A chat line (command 11021); never sent.</summary>
    [NetCmd(11021)]
    public sealed class SendChatReq
    {
        public int type;
        public string content = "";
    }
}
