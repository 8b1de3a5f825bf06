using System.Reflection;

namespace Game.Tests.Framework;

[Collection(FrameworkCollection.Name)]
public sealed class GameEventsTests
{
    [Fact]
    public void The_hub_holds_one_static_multicast_field_per_event()
    {
        var fields = typeof(GameEvents).GetFields(BindingFlags.Public | BindingFlags.Static);
        Assert.Equal(160, fields.Length);
        Assert.All(fields, f => Assert.True(typeof(Delegate).IsAssignableFrom(f.FieldType), f.Name));
        Assert.All(fields, f => Assert.False(f.IsInitOnly, f.Name));
    }

    [Fact]
    public void Start_up_without_a_game_start_subscriber_raises_nothing_and_fails_nothing()
    {
        using var t = new TestHost();
        GameEvents.gameStart = null;
        var root = t.AddRoot([], []);
        t.host.Step();
        Assert.True(root.Started);
    }

    [Fact]
    public void A_callback_subscribed_twice_runs_twice_and_one_removal_takes_one_away()
    {
        using var statics = new StaticsSnapshot();
        GameEvents.bossAlert = null;
        var seen = new List<int>();
        Action<int> cb = v => seen.Add(v);
        GameEvents.bossAlert += cb;
        GameEvents.bossAlert += cb;

        GameEvents.bossAlert?.Invoke(7);
        GameEvents.bossAlert -= cb;
        GameEvents.bossAlert?.Invoke(8);
        GameEvents.bossAlert -= cb;

        Assert.Null(GameEvents.bossAlert);
        Assert.Equal([7, 7, 8], seen);
    }

    [Fact]
    public void Subscribing_or_unsubscribing_during_a_raise_does_not_change_that_raise()
    {
        using var statics = new StaticsSnapshot();
        GameEvents.battleWin = null;
        var seen = new List<string>();
        Action late = () => seen.Add("late");
        Action second = () => seen.Add("second");
        Action first = () =>
        {
            seen.Add("first");
            GameEvents.battleWin += late;
            GameEvents.battleWin -= second;
        };
        GameEvents.battleWin += first;
        GameEvents.battleWin += second;

        GameEvents.battleWin?.Invoke();
        Assert.Equal(["first", "second"], seen);

        seen.Clear();
        GameEvents.battleWin -= first;
        GameEvents.battleWin?.Invoke();
        Assert.Equal(["late"], seen);
    }
}
