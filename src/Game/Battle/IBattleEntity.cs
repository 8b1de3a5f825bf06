using System.Numerics;
using GameCore;

namespace Game;

/// <summary>
/// What the hero and an enemy both answer in battle: the battle rules' entity plus the point projectiles
/// leave from.
/// </summary>
public interface IBattleEntity : IBattleEntityCore
{
    /// <summary>World position projectiles are fired from (the hero has no fire point of its own: its position).</summary>
    Vector2 FirePoint { get; }
}
