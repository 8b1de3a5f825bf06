using Google.Protobuf;
using GameServer.World;
using GameServer.Storage;

namespace GameServer.Handlers;

/// <summary>Result codes of the WebSocket replies; every non-zero code carries a UTF-8 text as body.</summary>
public static class ResultCodes
{
    public const int Ok = 0;
    public const int BadRequest = 1;
    public const int NotLoggedIn = 2;
    public const int UnknownCommand = 3;
    public const int NotAvailable = 4;
    public const int Refused = 5;
    public const int LoginRefused = 6;
    public const int ServerError = 7;
}

/// <summary>A handler's answer: a result code and the reply body.</summary>
public readonly record struct Reply(int Code, ByteString Body, bool Changed)
{
    public static Reply Ok(IMessage? body = null) => new(ResultCodes.Ok, body?.ToByteString() ?? ByteString.Empty, true);
    /// <summary>Success that did not change the record (nothing to store).</summary>
    public static Reply ReadOnly(IMessage? body = null) => new(ResultCodes.Ok, body?.ToByteString() ?? ByteString.Empty, false);
    public static Reply Fail(int code, string text) => new(code, ByteString.CopyFromUtf8(text), false);
    public static Reply Refuse(string text) => Fail(ResultCodes.Refused, text);
}

/// <summary>What a handler works on: the logged-in player's record, loaded and locked for the call, and the other
/// writes of the call, stored together with the record when the reply is a success.</summary>
public sealed class CommandContext(long uid, PlayerState player, long now, GameWorld world, BattleStore battles)
{
    public CommandWrites Writes { get; } = new();
    public long Uid { get; } = uid;
    public PlayerState Player { get; } = player;
    public long Now { get; } = now;
    public GameWorld World { get; } = world;
    public BattleStore Battles { get; } = battles;
}

/// <summary>Handles one or more command codes of a logged-in player.</summary>
public abstract class CommandHandler
{
    public abstract IReadOnlyList<int> Codes { get; }
    public abstract Reply Handle(CommandContext ctx, int code, ByteString body);
}

/// <summary>A handler whose request body is one protocol message.</summary>
public abstract class CommandHandler<TReq> : CommandHandler where TReq : IMessage<TReq>, new()
{
    private static readonly MessageParser<TReq> Parser = new(() => new TReq());

    public sealed override Reply Handle(CommandContext ctx, int code, ByteString body)
    {
        TReq req;
        try
        {
            req = Parser.ParseFrom(body);
        }
        catch (InvalidProtocolBufferException)
        {
            return Reply.Fail(ResultCodes.BadRequest, $"请求格式错误 ({code})");
        }
        return Handle(ctx, code, req);
    }

    protected abstract Reply Handle(CommandContext ctx, int code, TReq req);
}

/// <summary>A handler whose request has no body (any body is ignored).</summary>
public abstract class EmptyCommandHandler : CommandHandler
{
    public sealed override Reply Handle(CommandContext ctx, int code, ByteString body) => Handle(ctx, code);
    protected abstract Reply Handle(CommandContext ctx, int code);
}
