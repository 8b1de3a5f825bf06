/*
 * Pins down how BaseValue stores and announces a value and how BaseValueListener subscribes a
 * group of callbacks together. An assignment passes through SetVal, is stored and then goes to the
 * listeners in the order they were added. Bind first calls each callback with the current value
 * and then subscribes it, and Unbind takes the subscriptions back.
 */
using GameCore;

namespace CoreRulesTests;

public class BaseValueTests
{
    [Fact]
    public void Every_assignment_notifies_even_an_equal_value_and_listeners_see_the_stored_value()
    {
        var v = new BaseValue<int>();
        var seen = new List<(int arg, int stored)>();
        // Reads the value back inside the callback: if listeners ran before the store, the first
        // pair would be (3, 0).
        v.AddListener(x => seen.Add((x, v.Value)));
        v.Value = 3;
        v.Value = 3;
        Assert.Equal([(3, 3), (3, 3)], seen);
    }

    [Fact]
    public void Without_listeners_the_value_is_only_stored()
    {
        var v = new BaseValue<string> { Value = "a" };
        Assert.Equal("a", v.Value);
        Assert.Null(new BaseValue<string>().Value);
        Assert.Equal(0L, new BaseValue<long>().Value);
    }

    private sealed class Clamped : BaseValue<int>
    {
        /// <summary>
        /// Caps at 10, so the 50 assigned below is both stored and announced as 10.
        /// </summary>
        public override int SetVal(int toSetVal) => Math.Min(toSetVal, 10);
    }

    [Fact]
    public void SetVal_hook_decides_what_is_stored_and_sent()
    {
        var v = new Clamped();
        int got = -1;
        v.AddListener(x => got = x);
        v.Value = 50;
        Assert.Equal(10, v.Value);
        Assert.Equal(10, got);
    }

    [Fact]
    public void Remove_takes_out_the_latest_standing_and_ignores_absent_callbacks()
    {
        var v = new BaseValue<int>();
        var calls = new List<string>();
        Action<int> a = _ => calls.Add("a");
        Action<int> b = _ => calls.Add("b");
        v.AddListener(a);
        v.AddListener(b);
        v.AddListener(a);
        // Of a, b, a the last a goes; removing the first would leave b, a.
        v.RemoveListener(a);
        // A new lambda equals no registered callback, so the list stays as it is.
        v.RemoveListener(_ => { });
        v.Value = 1;
        Assert.Equal(["a", "b"], calls);
    }

    [Fact]
    public void Bind_pushes_current_values_in_array_order_then_subscribes()
    {
        var name = new BaseValue<string> { Value = "n" };
        var gold = new BaseValue<long> { Value = 7 };
        var lev = new BaseValue<int> { Value = 2 };
        var calls = new List<string>();
        var listener = new BaseValueListener([
            name.GetInvoker(x => calls.Add("name " + x)),
            gold.GetInvoker(x => calls.Add("gold " + x)),
            lev.GetInvoker(x => calls.Add("lev " + x)),
        ]);

        Assert.Empty(calls); // an invoker subscribes nothing by itself
        // Changed before Bind, so the push has to read the value at that moment: 8, not 7.
        gold.Value = 8;
        Assert.Empty(calls);

        listener.Bind();
        Assert.Equal(["name n", "gold 8", "lev 2"], calls);

        calls.Clear();
        lev.Value = 3;
        Assert.Equal(["lev 3"], calls);

        calls.Clear();
        listener.Unbind();
        // A second Unbind has nothing left to remove and must not throw.
        listener.Unbind();
        lev.Value = 4;
        name.Value = "m";
        Assert.Empty(calls);
    }

    [Fact]
    public void Binding_twice_subscribes_twice()
    {
        var v = new BaseValue<int>();
        int calls = 0;
        var listener = new BaseValueListener([v.GetInvoker(_ => calls++)]);
        listener.Bind();
        listener.Bind();
        // Each Bind already called the callback once; the reset leaves only the calls of the
        // assignment.
        calls = 0;
        v.Value = 1;
        Assert.Equal(2, calls);
    }

    [Fact]
    public void A_listener_without_array_does_nothing()
    {
        var listener = new BaseValueListener(null);
        listener.Bind();
        listener.Unbind();
        // A default value never ran the constructor, so it has no array either.
        default(BaseValueListener).Bind();
    }
}
