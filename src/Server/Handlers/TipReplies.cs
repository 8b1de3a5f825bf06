using System.Collections.Concurrent;
using Google.Protobuf;
using Google.Protobuf.Reflection;
using Pb;

namespace GameServer.Handlers;

/// <summary>
/// Refusals inside the reply. Where a command's reply is a <see cref="Tip"/> or carries one, the client shows the
/// tip's text and goes on; a non-zero result would open the quit-only error screen instead. So a refusal of such
/// a command travels as a successful frame whose tip has a non-zero code.
/// </summary>
public static class TipReplies
{
    /// <summary>Result code of the tip of a refusal (never negative: for the stamina gift a negative code means "reload the friend list").</summary>
    public const int RefusedTip = 1;

    private static readonly ConcurrentDictionary<int, Func<Tip, IMessage>?> builders = new();

    /// <summary>True when the command's reply is a tip or has a tip field.</summary>
    public static bool Carries(int code) => Builder(code) != null;

    /// <summary>The reply body that refuses with <paramref name="text"/>, or false when the reply has no tip.</summary>
    public static bool TryRefusal(int code, string text, out ByteString body)
    {
        body = ByteString.Empty;
        var build = Builder(code);
        if (build == null) return false;
        body = build(new Tip { Code = RefusedTip, Text = text }).ToByteString();
        return true;
    }

    private static Func<Tip, IMessage>? Builder(int code) => builders.GetOrAdd(code, static c =>
    {
        if (!CommandTable.TryGet(c, out var info) || info.Response is not { } reply) return null;
        if (reply == Tip.Descriptor) return tip => tip;
        var field = reply.Fields.InFieldNumberOrder()
            .FirstOrDefault(f => f.FieldType == FieldType.Message && !f.IsRepeated && f.MessageType == Tip.Descriptor);
        if (field == null) return null;
        return tip =>
        {
            var message = (IMessage)Activator.CreateInstance(reply.ClrType)!;
            field.Accessor.SetValue(message, tip);
            return message;
        };
    });
}
