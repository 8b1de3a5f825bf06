/*
 * Keeps the home item counts by passing each call on to an item store from the core library. The
 * store is fetched and given the item table on first use of any method; incoming server items are
 * converted to the core's own item type on the way.
 */
using GameCore;
using Pb;

namespace Game;

/// <summary>The home inventory, kept by the core item store over the home item table.</summary>
public class HomeItemDataOperator : IHomeItemDataOperator
{
    private IHomeItemDataCore? store;

    // Taken from the core on first use, so the data store can be created before the core is configured.
    private IHomeItemDataCore core
    {
        get
        {
            if (store == null)
            {
                var s = Core.GetHomeItemCore();
                // The table is read only here, once per operator. If it is not loaded yet, the
                // store is configured with zero rows.
                s.SetConf(new ItemConfContent(ConfCenter.IsInited ? ConfCenter.confs.homeItemConf : []));
                // Assigned last, so if configuring throws, the next call tries again.
                store = s;
            }

            return store;
        }
    }

    public void ResetItems(IEnumerable<Item> items) => core.ResetItems(Convert(items));

    public void ChangeItems(IEnumerable<Item> items) => core.ChangeItems(Convert(items));

    public void ChangeItem(int id, int count) => core.ChangeItem(id, count);

    public IEnumerable<HomeItemData> GetCurItems() => core.GetCurItems();

    public int GetItemCount(int id) => core.GetItemCount(id);

    public void Listen(int id, ItemChangeDelegate callback) => core.Listen(id, callback);

    public void RemoveListen(int id, ItemChangeDelegate callback) => core.RemoveListen(id, callback);

    public void ClearAllItems() => core.ClearAllItems();

    private static HomeItemData[] Convert(IEnumerable<Item> items) =>
        items.Select(i => new HomeItemData(i.Item_, i.Nums)).ToArray();

    private sealed class ItemConfContent : IItemConfContent
    {
        private readonly HomeItemConf[] confs;

        public ItemConfContent(HomeItemConf[] confs) => this.confs = confs;

        public int Count => confs.Length;

        /// <summary>
        /// Valid for index 0 to Count - 1; hands out the whole table row along with its id.
        /// </summary>
        public void GetDetail(int index, out int id, out object conf)
        {
            id = confs[index].itemId;
            conf = confs[index];
        }
    }
}
