using System.Reflection;

namespace Game.Tests.Framework;

/// <summary>
/// Puts the event hub's subscribers and the root object's static fields back as they were, so handlers that a
/// test subscribes (or modules it starts) do not react to the events of later tests.
/// </summary>
internal sealed class StaticsSnapshot : IDisposable
{
    private readonly (FieldInfo field, object? value)[] saved =
        typeof(GameEvents).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Concat(typeof(GameMgr).GetFields(BindingFlags.Public | BindingFlags.Static).Where(f => !f.IsLiteral))
            .Select(f => (f, f.GetValue(null)))
            .ToArray();

    public void Dispose()
    {
        foreach (var (field, value) in saved)
            field.SetValue(null, value);
    }
}
