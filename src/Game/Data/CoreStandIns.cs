// Temporary stand-ins for the core rules library while it is being built; removed when it lands.
// They follow the library's published shapes so that nothing else changes on the switch.
using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace GameCore
{
    /// <summary>
    /// A value that calls its listeners synchronously, on the writer's call stack, so a set returns
    /// only after they have run.
    /// </summary>
    public class BaseValue<T>
    {
        private T value = default!;
        private Action<T>? listeners;

        public T Value
        {
            get => value;
            set
            {
                // The hook runs first, and its result, not the assigned value, is what gets stored
                // and passed on. Storing precedes the callbacks so that one reading Value sees the
                // new state. There is no equality check: setting 5 over 5 notifies again.
                T stored = SetVal(value);
                this.value = stored;
                listeners?.Invoke(stored);
            }
        }

        /// <summary>
        /// Lets a subclass adjust an incoming value. Calling it directly only returns a result;
        /// nothing is stored and no listener runs.
        /// </summary>
        public virtual T SetVal(T toSetVal) => toSetVal;
        public void AddListener(Action<T> callback) => listeners += callback;
        public void RemoveListener(Action<T> callback) => listeners -= callback;
        public BvInvoker GetInvoker(Action<T> callback) => new ValueInvoker<T>(this, callback);
    }

    /// <summary>
    /// Hides the value's type, so that one listener can hold int, long and string subscriptions in
    /// a single array.
    /// </summary>
    public abstract class BvInvoker
    {
        public abstract void Listen();
        public abstract void Remove();
        public abstract void InitInvoke();
    }

    public sealed class ValueInvoker<T> : BvInvoker
    {
        private readonly BaseValue<T> value;
        /// <summary>
        /// Kept so that Remove passes the same delegate that Listen added; a separately written
        /// lambda would not match it.
        /// </summary>
        private readonly Action<T> callback;

        public ValueInvoker(BaseValue<T> value, Action<T> callback)
        {
            this.value = value;
            this.callback = callback;
        }

        public override void Listen() => value.AddListener(callback);
        public override void Remove() => value.RemoveListener(callback);
        public override void InitInvoke() => callback(value.Value);
    }

    /// <summary>
    /// Groups subscriptions so they are attached and detached together. A default instance has a
    /// null array, which makes both operations do nothing.
    /// </summary>
    public readonly struct BaseValueListener
    {
        private readonly BvInvoker[]? recs;

        public BaseValueListener(BvInvoker[]? recs) => this.recs = recs;

        /// <summary>
        /// Calling this twice without Unbind subscribes each callback twice, and a single Unbind
        /// then removes only one of the two.
        /// </summary>
        public void Bind()
        {
            if (recs == null) return;
            foreach (var rec in recs)
            {
                // The callback gets the current value before it is subscribed, so it can set up
                // its state without waiting for a change. BaseValRecoverModule fills prevPs and
                // prevMp this way.
                rec.InitInvoke();
                rec.Listen();
            }
        }

        public void Unbind()
        {
            if (recs == null) return;
            foreach (var rec in recs)
                rec.Remove();
        }
    }

    public abstract class DataProp<T> where T : struct
    {
        public T Value { get; set; }
        public T BaseMod { get; set; }
        public T GrowthMod { get; set; }
        public T AdditionMod { get; set; }
        public float MultiplyMod { get; set; }
    }

    public class DataPropInt : DataProp<int>
    {
    }

    public class DataPropFloat : DataProp<float>
    {
    }

    public readonly struct HeroData
    {
        /// <summary>
        /// The array is held by reference, so a write to its elements shows in every HeroData built
        /// on it.
        /// </summary>
        public readonly float[] buffer;

        public HeroData(float[] buffer) => this.buffer = buffer;
    }

    public interface ICoreLog
    {
        void DebugLog(string msg);
        void DebugLogError(string msg);
    }

    public interface ICoreMethods : ICoreLog
    {
        int BattlePlayerLv { get; }
    }

    public interface IBattleEntityCore
    {
    }

    public interface IBattleContent
    {
        void KillEnemy(IBattleEntityCore enemy);
        void OnEnemyTakeDamage(IBattleEntityCore enemy, int dmg, bool isCritical, DamageType type);
        void OnPlayerTakeDmg(IBattleEntityCore? enemy, int dmg, DamageType type);
        void OnPlayerHealthChange();
        void OnPlayerImmuneToFatalDmg();
        bool TryGetEnemyByCollider(object cld, [MaybeNullWhen(false)] out IBattleEntityCore enemy);
        int GetCurHeroType();
        float GetRuleSkillPowerValue();
        float GetRuleArmorValue();
        float GameTime { get; }
        void OverlapCircle(Vector2 center, float radius, List<object> colliders);
    }

    public interface IItemConfContent
    {
        int Count { get; }
        void GetDetail(int index, out int id, out object conf);
    }

    /// <summary>
    /// The meaning of count depends on the call: ResetItems takes it as the new total, ChangeItems
    /// as a signed difference.
    /// </summary>
    public record struct HomeItemData(int id, int count);

    public record struct ItemChangeData(int id, int prevCount, int curCount);

    public delegate void ItemChangeDelegate(ItemChangeData data);

    public interface IHomeItemDataCore
    {
        void SetConf(IItemConfContent confs);
        void ResetItems(ReadOnlySpan<HomeItemData> items);
        void ChangeItems(ReadOnlySpan<HomeItemData> items);
        void ChangeItem(int id, int count);
        int GetItemCount(int id);
        void Listen(int id, ItemChangeDelegate callback);
        void RemoveListen(int id, ItemChangeDelegate callback);
        IEnumerable<HomeItemData> GetCurItems();
        void ClearAllItems();
    }

    /// <summary>
    /// Item counts with callbacks per item id. SetConf has to run before ChangeItem, which rejects
    /// ids without a key in listeners.
    /// </summary>
    internal sealed class StandInItemStore : IHomeItemDataCore
    {
        private readonly Dictionary<int, int> held = new();
        /// <summary>
        /// The keys double as the set of known ids, so an id stays here with a null delegate when
        /// nobody listens.
        /// </summary>
        private readonly Dictionary<int, ItemChangeDelegate?> listeners = new();

        public void SetConf(IItemConfContent confs)
        {
            for (int i = 0; i < confs.Count; i++)
            {
                confs.GetDetail(i, out int id, out _);
                // Registers the id and drops callbacks already attached to it, so listeners must
                // be added after the configuration is set.
                listeners[id] = null;
            }
        }

        public void ResetItems(ReadOnlySpan<HomeItemData> items)
        {
            foreach (var it in items)
            {
                // An id not yet held yields 0, which is then reported as the previous count.
                held.TryGetValue(it.id, out int prev);
                held[it.id] = it.count;
                Notify(it.id, prev, it.count);
            }
        }

        public void ChangeItems(ReadOnlySpan<HomeItemData> items)
        {
            // Entries apply one by one in order. If one throws, those before it stay applied and
            // have already notified.
            foreach (var it in items)
                ChangeItem(it.id, it.count);
        }

        public void ChangeItem(int id, int count)
        {
            if (!listeners.ContainsKey(id))
                throw new KeyNotFoundException($"item {id} is not in the item configuration");
            held.TryGetValue(id, out int prev);
            // Both checks come before any write, so a refused change leaves the count as it was.
            // Holding 3, a change of -5 gives -2 and throws, while -3 gives 0 and passes.
            if (prev + count < 0)
                throw new InvalidOperationException("not enough item: " + id);
            held[id] = prev + count;
            // An item used up loses its entry, so GetCurItems no longer lists it and GetItemCount
            // falls back to 0.
            if (held[id] == 0) held.Remove(id);
            // Runs after the write, so a callback that asks for the count gets the new one. Going
            // from 3 by -3 reports 3 and 0.
            Notify(id, prev, prev + count);
        }

        private void Notify(int id, int prev, int cur)
        {
            if (listeners.TryGetValue(id, out var l)) l?.Invoke(new ItemChangeData(id, prev, cur));
        }

        public int GetItemCount(int id) => held.TryGetValue(id, out int c) ? c : 0;
        /// <summary>
        /// Adding to a missing or null entry works because combining a null delegate with a
        /// callback gives the callback.
        /// </summary>
        public void Listen(int id, ItemChangeDelegate callback) => listeners[id] = listeners.GetValueOrDefault(id) + callback;
        public void RemoveListen(int id, ItemChangeDelegate callback) => listeners[id] = listeners.GetValueOrDefault(id) - callback;
        /// <summary>
        /// ToList takes a snapshot, so the caller may change items while looping over the result.
        /// </summary>
        public IEnumerable<HomeItemData> GetCurItems() => held.Select(kv => new HomeItemData(kv.Key, kv.Value)).ToList();
        /// <summary>
        /// Only the counts go; ids and callbacks stay registered, and no callback is called.
        /// </summary>
        public void ClearAllItems() => held.Clear();
    }

    public static class Core
    {
        private static ICoreMethods? coreMethods;
        private static IBattleContent? battleContent;
        private static float[] heroConf = [];

        public static void SetCoreMethods(ICoreMethods cm) => coreMethods = cm;

        public static void SetHeroConf(float[] heroData, float[] lvData, float[] ceData) => heroConf = heroData;

        public static HeroData GetHeroData(int hid, int lv, int ce) => new(heroConf);

        /// <summary>
        /// Each call creates a separate, empty store, so the caller must keep the instance to keep
        /// its counts and listeners.
        /// </summary>
        public static IHomeItemDataCore GetHomeItemCore() => new StandInItemStore();

        public static void InitBattle(IBattleContent bc) => battleContent = bc;

        internal static ICoreMethods? Methods => coreMethods;
        internal static IBattleContent? Battle => battleContent;
    }
}
