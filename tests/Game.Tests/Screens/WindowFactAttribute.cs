using Engine.Testing;

namespace Game.Tests.Screens;

/// <summary>A test that needs a display: skipped locally without one, run (and failing) when CI=true.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        var why = DisplayCheck.WhyNoDisplay();
        if (why != null && !DisplayCheck.IsCi)
            Skip = "window test skipped: " + why;
    }
}
