/*
 * Covers HomeItemStore, which keeps item counts by configured id and tells per-id listeners the
 * old and new count. SetConf must come first, because listening to or changing an unknown id
 * throws. The fixture configures three ids but listens only to 21003, so the shared changes list
 * shows that item's notifications alone.
 */
using GameCore;

namespace CoreRulesTests;

public class HomeItemStoreTests
{
    private sealed class Confs(params int[] ids) : IItemConfContent
    {
        public int Count => ids.Length;
        public void GetDetail(int index, out int id, out object conf)
        {
            id = ids[index];
            conf = "conf " + ids[index];
        }
    }

    private readonly FakeLog log = new();
    private readonly HomeItemStore store;
    private readonly List<ItemChangeData> changes = new();

    public HomeItemStoreTests()
    {
        store = new HomeItemStore(log);
        store.SetConf(new Confs(21001, 21003, 22201));
        // Subscribed while nothing is held, so the first gain is reported as well, starting from
        // 0.
        store.Listen(21003, changes.Add);
    }

    [Fact]
    public void A_listener_added_before_the_first_gain_hears_it_and_every_change_after()
    {
        store.ChangeItem(21003, 5);
        store.ChangeItem(21003, 2);
        Assert.Equal([new ItemChangeData(21003, 0, 5), new ItemChangeData(21003, 5, 7)], changes);
        Assert.Equal(7, store.GetItemCount(21003));
    }

    [Fact]
    public void Spending_everything_removes_the_item()
    {
        store.ChangeItem(21003, 4);
        store.ChangeItem(21003, -4);
        Assert.Equal(0, store.GetItemCount(21003));
        Assert.Empty(store.GetCurItems());
        Assert.Equal(new ItemChangeData(21003, 4, 0), changes[^1]);
    }

    /// <summary>
    /// The two messages differ by one space after the comma: two spaces when some of the item is
    /// held, one when none is.
    /// </summary>
    [Theory]
    [InlineData(2, 3, "not enough item: 21003,  3/2")]
    [InlineData(0, 3, "not enough item: 21003, 3/0")]
    public void Spending_more_than_held_fails_with_the_store_text_and_changes_nothing(int held, int spend, string message)
    {
        // With nothing held the gain is skipped, since a zero change would only log an error.
        if (held > 0) store.ChangeItem(21003, held);
        changes.Clear();
        var ex = Assert.Throws<InvalidOperationException>(() => store.ChangeItem(21003, -spend));
        Assert.Equal(message, ex.Message);
        Assert.Equal(held, store.GetItemCount(21003));
        Assert.Empty(changes);
    }

    [Fact]
    public void A_zero_change_only_logs()
    {
        store.ChangeItem(21003, 0);
        Assert.Equal(["物品21003改动数量为0！"], log.Errors);
        Assert.Empty(changes);
        Assert.Empty(store.GetCurItems());
    }

    [Fact]
    public void Unknown_ids_fail()
    {
        Assert.Throws<KeyNotFoundException>(() => store.ChangeItem(1, 1));
        Assert.Throws<KeyNotFoundException>(() => store.Listen(1, _ => { }));
        // The constructor already configured 21001, so a second configuration that repeats it is
        // refused.
        Assert.Throws<ArgumentException>(() => store.SetConf(new Confs(21001)));
        // Reading a count is lenient: an unknown id gives 0 where a change or a subscription
        // throws.
        Assert.Equal(0, store.GetItemCount(1));
    }

    [Fact]
    public void Reset_sets_counts_and_keeps_even_zero_entries_held()
    {
        store.ChangeItem(21003, 9);
        store.ResetItems([new HomeItemData(21003, 0), new HomeItemData(21001, 12)]);
        // Reset notifies too. 21001 has no listener, so the drop of 21003 from 9 to 0 is the last
        // entry.
        Assert.Equal(new ItemChangeData(21003, 9, 0), changes[^1]);
        // Unlike spending down to zero, a reset to 0 keeps the entry among the held items.
        Assert.Equal([new HomeItemData(21003, 0), new HomeItemData(21001, 12)], store.GetCurItems().ToList());
    }

    [Fact]
    public void Change_items_applies_each_pair_in_order()
    {
        store.ChangeItems([new HomeItemData(21003, 3), new HomeItemData(21003, -1), new HomeItemData(22201, 1)]);
        Assert.Equal(2, store.GetItemCount(21003));
        Assert.Equal(1, store.GetItemCount(22201));
        // Each pair for 21003 notifies separately, 0 to 3 and then 3 to 2. The gain of 22201 has
        // no listener.
        Assert.Equal(2, changes.Count);
    }

    [Fact]
    public void Clear_zeroes_without_notifying_and_the_next_gain_starts_from_zero()
    {
        store.ChangeItem(21003, 8);
        changes.Clear();
        store.ClearAllItems();
        Assert.Empty(changes);
        Assert.Empty(store.GetCurItems());
        // Subscriptions survive the clear, so the listener hears this gain with an old count of 0
        // and not 8.
        store.ChangeItem(21003, 5);
        Assert.Equal([new ItemChangeData(21003, 0, 5)], changes);
    }

    [Fact]
    public void Removed_listener_hears_nothing()
    {
        // Throws if it is ever called, so a failed removal would break the later change of 21001.
        ItemChangeDelegate other = _ => throw new InvalidOperationException("should be removed");
        store.Listen(21001, other);
        store.RemoveListen(21001, other);
        // This method group creates a new delegate, but delegates with the same target and method
        // are equal, so it matches the one subscribed in the constructor.
        store.RemoveListen(21003, changes.Add);
        store.ChangeItem(21001, 1);
        store.ChangeItem(21003, 1);
        Assert.Empty(changes);
    }
}
