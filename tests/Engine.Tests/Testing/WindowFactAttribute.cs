using Engine.Testing;

namespace Engine.Tests.Testing;

/// <summary>
/// A test that needs a window. Without a display it is skipped locally; with CI=true it runs and fails
/// (call <see cref="DisplayCheck.Require"/> first in the body). Game.Tests can link this file.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        var why = DisplayCheck.WhyNoDisplay();
        if (why != null && !DisplayCheck.IsCi) Skip = "window test skipped: " + why;
    }
}
