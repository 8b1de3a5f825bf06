/*
 * Routes each received body to the listeners registered for its command code. The first Listen for
 * a code creates its entry and thereby fixes whether the code is typed, and with which message
 * class. Dispatch finds the entry, which parses the body once if typed, logs it, and calls its
 * listeners in the order they were added.
 */
using Google.Protobuf;

namespace GameCore;

/// <summary>
/// Listeners by command code. An entry is typed (one message class) or untyped and stays for the
/// session's life. Listener lists are replaced on change, never edited in place, so a listener may add
/// or remove listeners while a dispatch is running; the running dispatch keeps the list it started with.
/// Main thread only.
/// </summary>
public sealed class PbListenerTable
{
    private readonly Dictionary<int, Entry> entries = new();
    private readonly ICoreLog log;
    private readonly PbLogText text;

    public PbListenerTable(ICoreLog log, PbLogText text)
    {
        this.log = log;
        this.text = text;
    }

    public void Listen<T>(int cmd, Action<T> listener) where T : IMessage<T>, new()
    {
        ArgumentNullException.ThrowIfNull(listener);
        if (!entries.TryGetValue(cmd, out var entry))
            entries.Add(cmd, entry = new TypedEntry<T>(cmd));
        // Entries are not removed, so a code stays bound to its first kind even after its last
        // listener has gone.
        if (entry is not TypedEntry<T> typed)
            throw new InvalidOperationException($"code {cmd} already has listeners of {entry.Kind}; a listener of {typeof(T).Name} is refused");
        typed.Add(listener);
    }

    public void RemoveListen<T>(int cmd, Action<T> listener) where T : IMessage<T>, new()
    {
        // An unknown code or a listener of another kind is ignored without an error, unlike in
        // Listen.
        if (entries.TryGetValue(cmd, out var entry) && entry is TypedEntry<T> typed)
            typed.Remove(listener);
    }

    public void Listen(int cmd, Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        if (!entries.TryGetValue(cmd, out var entry))
            entries.Add(cmd, entry = new UntypedEntry(cmd));
        if (entry is not UntypedEntry untyped)
            throw new InvalidOperationException($"code {cmd} already has listeners of {entry.Kind}; an untyped listener is refused");
        untyped.Add(listener);
    }

    public void RemoveListen(int cmd, Action listener)
    {
        if (entries.TryGetValue(cmd, out var entry) && entry is UntypedEntry untyped)
            untyped.Remove(listener);
    }

    /// <summary>Hands a body to the entry of the key; a failure inside is logged, never thrown.</summary>
    public void Dispatch(int key, ByteString body)
    {
        // A code without an entry is dropped without a log line.
        if (!entries.TryGetValue(key, out var entry)) return;
        try
        {
            // The catch covers both parsing and listeners: a body that fails to parse reaches no
            // listener, and a listener that throws keeps those after it from being called for this
            // message.
            entry.Dispatch(body, this);
        }
        catch (Exception ex)
        {
            log.DebugLogError(ex.Message + "\n" + ex.StackTrace);
        }
    }

    /// <summary>
    /// Goes through PbLogText so that fields with secret names are masked before the text reaches
    /// the log.
    /// </summary>
    internal void LogReceive(int key, IMessage msg) => log.DebugLog("ws receive: " + key + " " + text.Format(msg));

    private abstract class Entry(int cmd)
    {
        /// <summary>
        /// Kept for the log line, because Dispatch on an entry receives only the body.
        /// </summary>
        public int Cmd { get; } = cmd;
        public abstract string Kind { get; }
        public abstract void Dispatch(ByteString body, PbListenerTable table);
    }

    private sealed class TypedEntry<T>(int cmd) : Entry(cmd) where T : IMessage<T>, new()
    {
        private Action<T>[] listeners = [];

        public override string Kind => typeof(T).Name;

        public void Add(Action<T> l) => listeners = [.. listeners, l];

        public void Remove(Action<T> l) => listeners = Without(listeners, l);

        public override void Dispatch(ByteString body, PbListenerTable table)
        {
            // Logged before the listeners run, so the text shows the message as received. They all
            // get this same instance, so a change made by one is seen by the next.
            var msg = new T();
            msg.MergeFrom(body);
            table.LogReceive(Cmd, msg);
            // The loop holds the array it started with. Add and Remove put a new array in the
            // field, so a listener removed during the loop is still called this time, and an added
            // one first hears the next message.
            foreach (var l in listeners)
                l(msg);
        }
    }

    private sealed class UntypedEntry(int cmd) : Entry(cmd)
    {
        private Action[] listeners = [];

        public override string Kind => "no message";

        public void Add(Action l) => listeners = [.. listeners, l];

        public void Remove(Action l) => listeners = Without(listeners, l);

        /// <summary>
        /// The body is neither parsed nor logged here; only the arrival of the code counts.
        /// </summary>
        public override void Dispatch(ByteString body, PbListenerTable table)
        {
            foreach (var l in listeners)
                l();
        }
    }

    /// <summary>
    /// Searches from the end and drops a single match, so [a, b, a] without a becomes [a, b]: i is
    /// 2, two elements are copied before it and none after. Delegates are compared with Equals, so
    /// a new delegate for the same method and target matches. Without a match the same array comes
    /// back.
    /// </summary>
    private static TD[] Without<TD>(TD[] list, TD l) where TD : Delegate
    {
        for (int i = list.Length - 1; i >= 0; i--)
        {
            if (!list[i].Equals(l)) continue;
            var copy = new TD[list.Length - 1];
            Array.Copy(list, 0, copy, 0, i);
            Array.Copy(list, i + 1, copy, i, list.Length - 1 - i);
            return copy;
        }
        return list;
    }
}
