using Engine;

namespace Game;

/// <summary>One stage building of the home chapter map.</summary>
public class BuildingEntity
{
    /// <summary>The building's scene object.</summary>
    public GameObject bdRef = null!;

    public ChapterLvConf conf = null!;
}
