/*
 * Keeps item counts in entry objects that two dictionaries share: one holds each configured item,
 * the other the items the player currently holds. SetConf must come first, because changing or
 * listening to an unconfigured id throws. Changes find or add the held entry, update its count,
 * then call the item's listener synchronously with the old and new counts.
 */
namespace GameCore;

public record struct HomeItemData(int id, int count);

public record struct ItemChangeData(int id, int prevCount, int curCount);

/// <summary>One configured item: its count, its configuration record and its change listeners.</summary>
public sealed class ItemStoreEntry
{
    public int id;
    public int count;
    public object? conf;
    public ItemChangeDelegate? listener;
}

/// <summary>The player's item counts outside battle, with a change listener per item. Main thread only.</summary>
public sealed class HomeItemStore : IHomeItemDataCore
{
    /// <summary>
    /// Its values are the same objects as in all, so a count written through one dictionary is seen
    /// through the other.
    /// </summary>
    private readonly Dictionary<int, ItemStoreEntry> held = new();
    private readonly Dictionary<int, ItemStoreEntry> all = new();
    private readonly ICoreLog log;

    public HomeItemStore(ICoreLog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        this.log = log;
    }

    public void SetConf(IItemConfContent confs)
    {
        ArgumentNullException.ThrowIfNull(confs);
        int n = confs.Count;
        for (int i = 0; i < n; i++)
        {
            confs.GetDetail(i, out int id, out object conf);
            // An id already present fails, also when it came from an earlier call; entries added
            // before the failure stay.
            if (!all.TryAdd(id, new ItemStoreEntry { id = id, conf = conf }))
                throw new ArgumentException($"item {id} appears twice in the item configuration", nameof(confs));
        }
    }

    private ItemStoreEntry Configured(int id) =>
        all.TryGetValue(id, out var e) ? e : throw new KeyNotFoundException($"item {id} is not in the item configuration");

    /// <summary>
    /// Moves a configured item into held on first use; its count is 0 then, unless it is already
    /// held.
    /// </summary>
    private ItemStoreEntry TakeHeld(int id)
    {
        if (held.TryGetValue(id, out var e)) return e;
        e = Configured(id);
        held.Add(id, e);
        return e;
    }

    /// <summary>
    /// Sets absolute counts for the listed items only; the others keep theirs. An item set to 0
    /// here stays in held and is still listed by GetCurItems.
    /// </summary>
    public void ResetItems(ReadOnlySpan<HomeItemData> items)
    {
        foreach (var item in items)
        {
            var e = TakeHeld(item.id);
            int prev = e.count;
            e.count = item.count;
            e.listener?.Invoke(new ItemChangeData(item.id, prev, item.count));
        }
    }

    /// <summary>
    /// Applies the changes one by one, so when one throws, those before it stay applied and their
    /// listeners have run.
    /// </summary>
    public void ChangeItems(ReadOnlySpan<HomeItemData> items)
    {
        foreach (var item in items)
            ChangeItem(item.id, item.count);
    }

    public void ChangeItem(int id, int count)
    {
        if (count >= 1)
        {
            var e = TakeHeld(id);
            int prev = e.count;
            e.count = prev + count;
            e.listener?.Invoke(new ItemChangeData(id, prev, prev + count));
        }
        else if (count < 0)
        {
            if (!held.TryGetValue(id, out var e))
                throw new InvalidOperationException("not enough item: " + id + ", " + (-(long)count) + "/" + "0");
            int prev = e.count;
            // Widening to long before negating keeps int.MinValue from overflowing. With 3 held
            // and a change of -5, 3 < 5 throws before anything is written; with -3 the count
            // becomes 0.
            if (prev < -(long)count)
                throw new InvalidOperationException("not enough item: " + id + ",  " + (-(long)count) + "/" + prev);
            int now = prev + count;
            e.count = now;
            // Removed before the listener runs, so a listener that reads the store finds the item
            // gone. The entry lives on in all with its configuration and listeners.
            if (now == 0) held.Remove(id);
            e.listener?.Invoke(new ItemChangeData(id, prev, now));
        }
        else
        {
            log.DebugLogError("物品" + id + "改动数量为0！");
        }
    }

    public int GetItemCount(int id) => held.TryGetValue(id, out var e) ? e.count : 0;

    /// <summary>
    /// The listener sits on the configured entry, so it can be added before the item is held and
    /// survives the count dropping to 0.
    /// </summary>
    public void Listen(int id, ItemChangeDelegate callback) => Configured(id).listener += callback;

    public void RemoveListen(int id, ItemChangeDelegate callback) => Configured(id).listener -= callback;

    /// <summary>
    /// Lazy: it reads held as the caller iterates, so adding a newly held item between two steps
    /// makes the next step throw.
    /// </summary>
    public IEnumerable<HomeItemData> GetCurItems()
    {
        foreach (var e in held.Values)
            yield return new HomeItemData(e.id, e.count);
    }

    public void ClearAllItems()
    {
        // Both steps are needed: the entries outlive held, and an old count would come back with
        // the next gain. Listeners are not called.
        held.Clear();
        foreach (var e in all.Values)
            e.count = 0;
    }
}
