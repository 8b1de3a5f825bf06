using Google.Protobuf;
using Google.Protobuf.Reflection;

namespace Pb;

/// <summary>
/// One command of the game connection: its code and the message that the frame body carries in each
/// direction. A direction without a message type travels with an empty body (or, for a reply, is not
/// listened to by the client at all).
/// </summary>
public sealed class CommandInfo
{
    internal CommandInfo(int code, string name, MessageDescriptor? request, MessageDescriptor? response, bool serverPush)
    {
        Code = code;
        Name = name;
        Request = request;
        Response = response;
        ServerPush = serverPush;
    }

    /// <summary>The command code, <c>cmd * 10 + sub</c>.</summary>
    public int Code { get; }

    /// <summary>The command group written into a frame's <c>cmd</c>.</summary>
    public int Cmd => CommandCode.CmdOf(Code);

    /// <summary>The sub-command written into a frame's <c>sub</c>.</summary>
    public int Sub => CommandCode.SubOf(Code);

    /// <summary>A readable name for logs, as the constant in <see cref="CommandCode"/>.</summary>
    public string Name { get; }

    /// <summary>The message of the client's request body, or null when the request has no body.</summary>
    public MessageDescriptor? Request { get; }

    /// <summary>The message of the server's reply body, or null when the reply carries none.</summary>
    public MessageDescriptor? Response { get; }

    /// <summary>True when the server sends this code on its own and the client never sends it.</summary>
    public bool ServerPush { get; }

    /// <summary>Parser of the request body, or null when the request has no body.</summary>
    public MessageParser? RequestParser => Request?.Parser;

    /// <summary>Parser of the reply body, or null when the reply carries none.</summary>
    public MessageParser? ResponseParser => Response?.Parser;

    /// <summary>Generated class of the request body, or null.</summary>
    public Type? RequestType => Request?.ClrType;

    /// <summary>Generated class of the reply body, or null.</summary>
    public Type? ResponseType => Response?.ClrType;

    public override string ToString() =>
        $"{Code} {Name} ({Request?.Name ?? "none"} -> {Response?.Name ?? "none"})";
}
