namespace Game;

/// <summary>One stage building of the home chapter map.</summary>
public class BuildingEntity
{
    public ChapterLvConf conf = null!;
}
