namespace Game;

/// <summary>A hero mine to be laid on the battlefield.</summary>
public struct MineData
{
    public float triggerRange;
    public float delay;

    /// <summary>Hundredths of a world unit.</summary>
    public float dmgRange;

    public int dmg;
}
