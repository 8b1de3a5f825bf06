namespace Game;

/// <summary>The bridge into the core rules library.</summary>
public static class GameCoreDesc
{
    /// <summary>Configures the core rules library; runs once at start-up, after the configuration is loaded.</summary>
    public static void Init()
    {
    }
}
