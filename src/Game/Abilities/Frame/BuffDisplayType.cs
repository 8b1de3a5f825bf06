namespace Game;

/// <summary>Which frame an ability's icon gets on the battle screen.</summary>
public enum BuffDisplayType
{
    Skill = 0,
    ChestTreasure = 1,
    DemonTreasure = 2,
    BossTreasure = 3,
}
