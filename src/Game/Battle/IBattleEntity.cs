namespace Game;

/// <summary>What the hero and an enemy both answer in battle.</summary>
public interface IBattleEntity
{
}
