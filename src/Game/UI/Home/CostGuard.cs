using Engine;
using Google.Protobuf;

namespace Game;

/// <summary>
/// Sends requests whose cost (or claim) was taken off locally before sending, and puts it back when the request
/// could not be sent (the connection is closed) or the server refused it. Replies settle the oldest waiting
/// request of their code.
/// </summary>
public sealed class CostGuard
{
    /// <summary>Whether the game connection is open; the network manager's connection when there is one.</summary>
    public static Func<bool> connectionOpen = () => GameMgr.net?.pbController == null || GameMgr.net.pbController.IsOpen;

    private readonly Dictionary<int, Queue<Action>> waiting = new();

    public CostGuard() => ProtocolController.ReplyFailed += Refused;

    /// <summary>The number of requests of a code still waiting for their reply.</summary>
    public int Waiting(int cmd) => waiting.TryGetValue(cmd, out var q) ? q.Count : 0;

    /// <summary>Sends the request; when it cannot go out, <paramref name="restore"/> runs at once and false is returned.</summary>
    public bool Send(int cmd, IMessage msg, Action restore)
    {
        bool open = connectionOpen();
        GameServices.Current.ws.WsSend(cmd, msg); // a closed connection tells the player itself
        if (!open)
        {
            Log.Warning("home: request " + cmd + " not sent, its cost is put back");
            restore();
            return false;
        }

        if (!waiting.TryGetValue(cmd, out var q))
            waiting[cmd] = q = new Queue<Action>();
        q.Enqueue(restore);
        return true;
    }

    /// <summary>A reply of the code arrived: the oldest waiting request is settled.</summary>
    public void Settled(int cmd)
    {
        if (waiting.TryGetValue(cmd, out var q))
            q.TryDequeue(out _);
    }

    /// <summary>The server refused a request of the code: its cost is put back.</summary>
    public void Refused(int cmd)
    {
        if (!waiting.TryGetValue(cmd, out var q) || !q.TryDequeue(out var restore))
            return;
        Log.Warning("home: request " + cmd + " refused, its cost is put back");
        restore();
    }
}
