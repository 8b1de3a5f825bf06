using System.Numerics;

namespace Game;

/// <summary>
/// The chill of the hero's burning ice path, shown as frost on the enemy: attack speed and move speed rates taken
/// off for a while. Data: x attack speed rate, y move speed rate, z seconds.
/// </summary>
[EnemySkill(30015)]
public sealed class EnemyBuff_IceFireChill : EnemyTimedBuff
{
    private float reduceAtkSpd, reduceMoveSpd;
    protected override string? FxKey => "FX_FrostSlowDown";

    public override void AddNew(Vector4 data)
    {
        owner.attackSpdProp.MultiplyMod -= data.X - reduceAtkSpd;
        owner.moveSpdProp.MultiplyMod -= data.Y - reduceMoveSpd;
        reduceAtkSpd = data.X;
        reduceMoveSpd = data.Y;
        endTime = Now + data.Z;
    }

    protected override void Restore()
    {
        owner.attackSpdProp.MultiplyMod += reduceAtkSpd;
        owner.moveSpdProp.MultiplyMod += reduceMoveSpd;
    }
}
