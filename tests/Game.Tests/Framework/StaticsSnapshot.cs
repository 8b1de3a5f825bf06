using System.Reflection;

namespace Game.Tests.Framework;

/// <summary>
/// The statics the game keeps by design, the event hub's subscribers and the root object's managers, saved on
/// creation and put back on disposal, so handlers that a test subscribes (or modules it starts) do not react to
/// the events of later tests. Everything else a test changes lives in its <see cref="TestServices"/>.
/// </summary>
internal sealed class StaticsSnapshot : IDisposable
{
    private static readonly FieldInfo[] events = typeof(GameEvents).GetFields(BindingFlags.Public | BindingFlags.Static)
        .Where(f => typeof(Delegate).IsAssignableFrom(f.FieldType)).ToArray();

    private readonly (FieldInfo field, object? value)[] saved =
        events
            .Concat(typeof(GameMgr).GetFields(BindingFlags.Public | BindingFlags.Static).Where(f => !f.IsLiteral && !f.IsInitOnly))
            .Select(f => (f, f.GetValue(null)))
            .ToArray();

    /// <param name="clearEvents">Also empties the event hub now, so events reach only this test's subscribers.</param>
    public StaticsSnapshot(bool clearEvents = false)
    {
        if (clearEvents)
            ClearEvents();
    }

    /// <summary>Removes every subscriber of the event hub.</summary>
    public static void ClearEvents()
    {
        foreach (var f in events)
            f.SetValue(null, null);
    }

    public void Dispose()
    {
        foreach (var (field, value) in saved)
            field.SetValue(null, value);
    }
}
