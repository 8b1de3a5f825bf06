namespace GameServer.Http;

/// <summary>
/// Counts events per key in a sliding window: at most <paramref name="limit"/> within <paramref name="window"/>.
/// Kept in memory; keys whose events have all aged out are forgotten.
/// </summary>
public sealed class RateGate(int limit, TimeSpan window, TimeProvider clock)
{
    private const int PruneAbove = 10_000;
    private readonly Dictionary<string, Queue<DateTimeOffset>> events = new(StringComparer.Ordinal);
    private readonly Lock gate = new();

    /// <summary>True when the key already reached the limit within the window.</summary>
    public bool IsFull(string key)
    {
        lock (gate) return Live(key, clock.GetUtcNow())?.Count >= limit;
    }

    /// <summary>Counts one event for the key.</summary>
    public void Add(string key)
    {
        lock (gate)
        {
            var now = clock.GetUtcNow();
            if (events.Count > PruneAbove) Prune(now);
            var q = Live(key, now);
            if (q == null) events[key] = q = new Queue<DateTimeOffset>();
            q.Enqueue(now);
            while (q.Count > limit) q.Dequeue();
        }
    }

    /// <summary>Counts one event unless the key is full; false when it is.</summary>
    public bool TryAdd(string key)
    {
        lock (gate)
        {
            if (Live(key, clock.GetUtcNow())?.Count >= limit) return false;
            Add(key);
            return true;
        }
    }

    public void Clear(string key)
    {
        lock (gate) events.Remove(key);
    }

    private Queue<DateTimeOffset>? Live(string key, DateTimeOffset now)
    {
        if (!events.TryGetValue(key, out var q)) return null;
        while (q.Count > 0 && now - q.Peek() >= window) q.Dequeue();
        return q;
    }

    private void Prune(DateTimeOffset now)
    {
        foreach (var key in events.Keys.ToList())
            if (Live(key, now) is { Count: 0 }) events.Remove(key);
    }
}
