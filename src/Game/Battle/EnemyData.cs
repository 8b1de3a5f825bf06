using System.Numerics;

namespace Game;

/// <summary>One enemy of a battle.</summary>
public class EnemyData : IBattleEntity
{
    /// <summary>Unique id within the battle.</summary>
    public int Uid;

    public int wave;

    public EnemyConf conf = null!;

    /// <summary>-1 for an ordinary enemy; 0, 1, 2 for the guard of the attack, health and armour source.</summary>
    public int SourceGuard = -1;

    public bool Alive;
    public int Hp;
    public int MaxHp;

    /// <summary>World position.</summary>
    public Vector2 Pos;
}
