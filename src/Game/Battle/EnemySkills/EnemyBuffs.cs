/*
 * Effects laid on an enemy that change its stat modifiers or its attack and move holders and undo
 * that change on removal. A timed buff goes through Install, which sets a short end and calls
 * Apply, then AddNew with the data, then OnUpdate until the end passes and a RemoveBuff command is
 * queued; Uninstall calls Restore. The modifiers are running sums on the owner, so the buffs add
 * and subtract amounts instead of setting values, and keep in fields what they took. The idol
 * tower's blessing and the small demon's life span stand outside this cycle and read their numbers
 * from the skill's values, not from data.
 */
using System.Numerics;

namespace Game;

/// <summary>
/// A timed buff on an enemy: its end starts a tenth of a second after install (the data that follows at once sets
/// the real one), it queues its own removal once the end has come, and it gives back on removal exactly what it
/// applied. Re-adding replaces the amounts (only the difference is applied) and restarts the time.
/// </summary>
public abstract class EnemyTimedBuff : EnemySkillBase, IBuff
{
    /// <summary>
    /// On the same clock as Now. Subclasses set it in AddNew; OnUpdate only compares against it.
    /// </summary>
    protected float endTime;

    /// <summary>The effect shown on the owner while the buff lasts, or null.</summary>
    protected virtual string? FxKey => null;

    /// <summary>
    /// Added to the owner's position at creation and again on each update, so the effect keeps its
    /// distance while the owner moves.
    /// </summary>
    protected virtual Vector2 FxOffset => Vector2.Zero;

    /// <summary>
    /// Null when FxKey is null, and null again after Uninstall.
    /// </summary>
    protected FxObject? fxTrans;

    public float EndTime => endTime;

    public override void Install()
    {
        // Bridges the gap until AddNew sets the real end. With endTime left at 0, an OnUpdate in
        // between would queue the removal at once.
        endTime = Now + 0.1f;
        if (FxKey is { } key)
            fxTrans = EnemySkillFx.Make(key, owner.Pos + FxOffset, 1f, this, active: true);
        // Runs once per install and before any data has come, so Apply can only do what needs no
        // amounts, such as raising a holder.
        Apply();
        Act();
    }

    /// <summary>
    /// Can be called again on an installed buff, so an override applies only the difference to what
    /// it already holds and then stores the new amounts for Restore.
    /// </summary>
    public abstract void AddNew(Vector4 data);

    public override void OnUpdate()
    {
        if (fxTrans != null)
            fxTrans.pos = owner.Pos + FxOffset;
        // The removal is queued as a command naming the owner and this buff's id; Uninstall is not
        // called from here.
        if (Now >= endTime)
            GameMgr.enemySkill.AddCmd(CommondType.RemoveBuff, owner, id, Vector4.Zero);
    }

    public override void Uninstall()
    {
        EnemySkillFx.Destroy(fxTrans);
        fxTrans = null;
        Restore();
    }

    /// <summary>What the buff applies at install (holders).</summary>
    protected virtual void Apply()
    {
    }

    /// <summary>Gives back everything applied.</summary>
    protected abstract void Restore();
}

/// <summary>A stun: the owner neither moves nor attacks; a later stun only ever extends it.</summary>
public abstract class EnemyStunBuff : EnemyTimedBuff
{
    protected override void Apply() => RaiseHolders();

    /// <summary>
    /// With 2 s left, a new stun of 1 s keeps the 2 s, while one of 3 s replaces it. The holders
    /// are left alone here, so one Restore balances one Apply however often the stun is renewed.
    /// </summary>
    public override void AddNew(Vector4 data) => endTime = MathF.Max(endTime, Now + data.X);

    protected override void Restore() => LowerHolders();
}

[EnemySkill(30014)]
public sealed class EnemyBuff_BlackHoleStunned : EnemyStunBuff
{
}

[EnemySkill(30003)]
public sealed class EnemyBuff_Stunned : EnemyStunBuff
{
    protected override string? FxKey => "FX_Stunned";
    protected override Vector2 FxOffset => new(0f, 0.5f);
}

/// <summary>
/// Data: x move speed rate, y attack speed rate, z seconds.
/// </summary>
[EnemySkill(30004)]
public sealed class EnemyBuff_SlowDown : EnemyTimedBuff
{
    private float moveSpdRate, atkSpdRate;
    protected override string? FxKey => "FX_FrostSlowDown";

    public override void AddNew(Vector4 data)
    {
        // A first rate of 0.3 takes off 0.3 - 0; a second of 0.5 takes off only 0.2 more, so 0.5
        // is off in total and Restore gives back 0.5. The fields are stored after these two lines
        // because both still need the old amounts.
        owner.moveSpdProp.MultiplyMod -= data.X - moveSpdRate;
        owner.attackSpdProp.MultiplyMod -= data.Y - atkSpdRate;
        moveSpdRate = data.X;
        atkSpdRate = data.Y;
        endTime = Now + data.Z;
    }

    protected override void Restore()
    {
        owner.moveSpdProp.MultiplyMod += moveSpdRate;
        owner.attackSpdProp.MultiplyMod += atkSpdRate;
    }
}

/// <summary>
/// Data: x attack speed rate, y move speed rate, z seconds. The two rates come in the opposite
/// order to EnemyBuff_SlowDown.
/// </summary>
[EnemySkill(30013)]
public sealed class EnemyBuff_Chatter : EnemyTimedBuff
{
    private float reduceAtkSpd, reduceMoveSpd;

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

/// <summary>
/// Data: x attack speed rate, y move speed rate, z armor, w seconds. The speeds change through
/// MultiplyMod, the armor through AdditionMod.
/// </summary>
[EnemySkill(30009)]
public sealed class EnemyBuff_Weaken : EnemyTimedBuff
{
    private float reduceMoveSpd, reduceAtkSpd, reduceArmor;

    public override void AddNew(Vector4 data)
    {
        endTime = Now + data.W;
        owner.attackSpdProp.MultiplyMod -= data.X - reduceAtkSpd;
        owner.moveSpdProp.MultiplyMod -= data.Y - reduceMoveSpd;
        owner.armorProp.AdditionMod -= data.Z - reduceArmor;
        reduceAtkSpd = data.X;
        reduceMoveSpd = data.Y;
        reduceArmor = data.Z;
    }

    protected override void Restore()
    {
        owner.attackSpdProp.MultiplyMod += reduceAtkSpd;
        owner.moveSpdProp.MultiplyMod += reduceMoveSpd;
        owner.armorProp.AdditionMod += reduceArmor;
    }
}

/// <summary>
/// Data: x attack speed rate, y seconds. The owner's attack speed is the only stat it changes.
/// </summary>
[EnemySkill(30010)]
public sealed class EnemyBuff_Invincible : EnemyTimedBuff
{
    private float reduceAtkSpd;

    public override void AddNew(Vector4 data)
    {
        endTime = Now + data.Y;
        owner.attackSpdProp.MultiplyMod -= data.X - reduceAtkSpd;
        reduceAtkSpd = data.X;
    }

    protected override void Restore() => owner.attackSpdProp.MultiplyMod += reduceAtkSpd;
}

/// <summary>Armor taken off for a while.</summary>
public abstract class EnemyArmorBuff : EnemyTimedBuff
{
    /// <summary>
    /// The armor this buff has off at the moment. Data is x armor, y seconds; going from 10 to 4
    /// subtracts 4 - 10 = -6, which hands 6 armor back.
    /// </summary>
    private float curReducedArmor;

    public override void AddNew(Vector4 data)
    {
        owner.armorProp.AdditionMod -= data.X - curReducedArmor;
        curReducedArmor = data.X;
        endTime = Now + data.Y;
    }

    protected override void Restore() => owner.armorProp.AdditionMod += curReducedArmor;
}

[EnemySkill(30007)]
public sealed class EnemyBuff_Nirvana : EnemyArmorBuff
{
}

[EnemySkill(30008)]
public sealed class EnemyBuff_WaterAttack : EnemyArmorBuff
{
}

/// <summary>
/// Data: x rate, y seconds. The rate raises the skill damage the owner takes, so the signs are
/// reversed: AddNew adds and Restore subtracts.
/// </summary>
[EnemySkill(30011)]
public sealed class EnemyBuff_StrifeVeil : EnemyTimedBuff
{
    private float addSkillDamageRate;

    public override void AddNew(Vector4 data)
    {
        owner.additionalTakeSkillDamageRate += data.X - addSkillDamageRate;
        addSkillDamageRate = data.X;
        endTime = Now + data.Y;
    }

    protected override void Restore() => owner.additionalTakeSkillDamageRate -= addSkillDamageRate;
}

/// <summary>
/// Data: x move speed, y attack speed, z armor, w seconds. The speeds go through AdditionMod here,
/// not through MultiplyMod as in EnemyBuff_Weaken.
/// </summary>
[EnemySkill(30005)]
public sealed class EnemyBuff_DoomOrb : EnemyTimedBuff
{
    private float reduceMoveSpd, reduceAtkSpd, reduceArmor;
    protected override string? FxKey => "FX_DoomOrbBuff";

    public override void AddNew(Vector4 data)
    {
        owner.moveSpdProp.AdditionMod -= data.X - reduceMoveSpd;
        owner.attackSpdProp.AdditionMod -= data.Y - reduceAtkSpd;
        owner.armorProp.AdditionMod -= data.Z - reduceArmor;
        reduceMoveSpd = data.X;
        reduceAtkSpd = data.Y;
        reduceArmor = data.Z;
        endTime = Now + data.W;
    }

    protected override void Restore()
    {
        owner.moveSpdProp.AdditionMod += reduceMoveSpd;
        owner.attackSpdProp.AdditionMod += reduceAtkSpd;
        owner.armorProp.AdditionMod += reduceArmor;
    }
}

/// <summary>
/// Data: x move speed taken off through AdditionMod, y seconds. The owner's attack is held as well
/// for as long as the buff is installed.
/// </summary>
[EnemySkill(30006)]
public sealed class EnemyBuff_HeavenHalberd : EnemyTimedBuff
{
    private float reduceMoveSpd;
    protected override string? FxKey => "FX_DoomOrbBuff";

    /// <summary>
    /// Raised at install and not in AddNew, so re-adding does not stack it and the single decrement
    /// in Restore matches.
    /// </summary>
    protected override void Apply() => owner.attackHolder++;

    public override void AddNew(Vector4 data)
    {
        owner.moveSpdProp.AdditionMod -= data.X - reduceMoveSpd;
        reduceMoveSpd = data.X;
        endTime = Now + data.Y;
    }

    protected override void Restore()
    {
        owner.moveSpdProp.AdditionMod += reduceMoveSpd;
        if (owner.attackHolder > 0)
            owner.attackHolder--;
    }
}

/// <summary>The idol tower's blessing: more damage, speed and armor while the tower covers the enemy.</summary>
[EnemySkill(30001)]
public sealed class EnemyBuff_IdolTower : EnemySkillBase, IBuff
{
    private static readonly string[] Names = ["AddDmgRate", "AddAtkSpdRate", "AddMoveSpdRate", "AddArmor"];
    public override IReadOnlyList<string> ValueNames => Names;
    public float AddDmgRate => V(0);
    public float AddAtkSpdRate => V(1);
    public float AddMoveSpdRate => V(2);
    public float AddArmor => V(3);

    public override void Install()
    {
        owner.damageProp.MultiplyMod += AddDmgRate;
        owner.attackSpdProp.MultiplyMod += AddAtkSpdRate;
        owner.moveSpdProp.MultiplyMod += AddMoveSpdRate;
        owner.armorProp.AdditionMod += AddArmor;
        Act();
    }

    /// <summary>
    /// The amounts come from the values and not from data, so a repeated add changes nothing.
    /// </summary>
    public void AddNew(Vector4 data)
    {
    }

    /// <summary>
    /// Takes off the values Install added, so they have to stay the same in between. The buff has
    /// no timer; its end comes from outside, as when EnemySkill_IdolTower queues RemoveBuff.
    /// </summary>
    public override void Uninstall()
    {
        owner.damageProp.MultiplyMod -= AddDmgRate;
        owner.attackSpdProp.MultiplyMod -= AddAtkSpdRate;
        owner.moveSpdProp.MultiplyMod -= AddMoveSpdRate;
        owner.armorProp.AdditionMod -= AddArmor;
    }
}

/// <summary>A summoned small demon's life span: when it ends the demon leaves the battle (not a kill).</summary>
[EnemySkill(30002)]
public sealed class EnemyBuff_SmallDemon : EnemySkillBase, IBuff
{
    private static readonly string[] Names = ["LifeTime"];
    public override IReadOnlyList<string> ValueNames => Names;
    public float LifeTime => V(0);
    private float endTime;

    public override void Install()
    {
        endTime = Now + LifeTime;
        Act();
    }

    /// <summary>
    /// A repeated add does not prolong the life; the end was fixed at Install.
    /// </summary>
    public void AddNew(Vector4 data)
    {
    }

    public override void OnUpdate()
    {
        // Ends the owner, not just the buff. The Alive test keeps the smoke and the removal from
        // running for an owner that is already dead.
        if (Now >= endTime && owner.Alive)
        {
            EnemySkillFx.Play("FX_SmokeTrail", owner.Pos, 1f);
            GameMgr.battleEnemy.RemoveEnemy(owner, true);
        }
    }
}
