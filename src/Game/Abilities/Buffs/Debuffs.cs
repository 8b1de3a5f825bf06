/*
 * Holds the hero back for a limited time: Install raises block counters and lowers stats,
 * Uninstall takes exactly the same amounts off again. The lifetime comes in two steps, a first end
 * time in Install and the real one when AddNew receives the grant's data. After that OnUpdate of
 * the base class calls Tick, where some debuffs deal damage, and removes the buff once endTime is
 * reached. Durations come either from the skill's own values or from the grant's vector, whose
 * layout differs from class to class.
 */
using System.Numerics;

namespace Game;

/// <summary>A debuff an enemy puts on the hero: blocks (and for some a slow or damage) while it lasts.</summary>
public abstract class DebuffBase : HeroBuffBase
{
    public override float CD => 0f;

    protected virtual bool BlocksMove => true;

    protected virtual bool BlocksAttackAndSpell => true;

    /// <summary>End time set at install; the grant data that follows sets the real one.</summary>
    protected virtual float InstallLifeTime => V(0);

    /// <summary>
    /// Called with 1 on install and -1 on uninstall. An override must scale every change by sign
    /// and use values that stay the same in between, or the hero keeps a remainder.
    /// </summary>
    protected virtual void ApplyStats(PlayerCrtData crt, int sign)
    {
    }

    public override void Install()
    {
        // Without a following AddNew the debuff would run out after InstallLifeTime.
        endTime = Now + InstallLifeTime;
        var crt = CrtData;
        Block(crt, 1);
        ApplyStats(crt, 1);
        CreateFx();
        GameEvents.addHpViewBuff?.Invoke(this);
    }

    public override void Uninstall()
    {
        var crt = CrtData;
        Block(crt, -1);
        ApplyStats(crt, -1);
        DestroyFx();
        GameEvents.removeHpViewBuff?.Invoke(this);
    }

    /// <summary>
    /// The blocks are counters, so debuffs overlap correctly: two of them bring moveBlockCount to
    /// 2, and when one ends the remaining 1 still stands for the other.
    /// </summary>
    private void Block(PlayerCrtData crt, int d)
    {
        if (BlocksMove)
            crt.moveBlockCount += d;
        if (BlocksAttackAndSpell)
        {
            crt.attackBlockCount += d;
            crt.spellBlockCount += d;
        }
    }

    /// <summary>Once a second (the first in the first update) the hero takes the damage from the enemy, while it is still registered.</summary>
    protected static void DamageTick(ref float nextDmgTime, int enemyUid, float dmgPerSec)
    {
        float now = Now;
        if (now < nextDmgTime)
            return;
        // Counted from this update, not from the time the hit was due: a hit due at 10.00 but
        // dealt at 10.02 puts the next at 11.02. It is set before the lookup, so the second is
        // used up even if the enemy is gone.
        nextDmgTime = now + 1f;
        if (GameMgr.battleEnemy?.uidToEnemies.TryGetValue(enemyUid, out var enemy) == true)
            BattleCrtUtils.PlayerApplyDamage(enemy, FormulaUtils.TruncToInt(dmgPerSec), GameCore.DamageType.Skill);
    }

    /// <summary>An enemy uid sent as a float: rounded to the nearest integer, halves to even.</summary>
    protected static int Uid(float v) => (int)MathF.Round(v, MidpointRounding.ToEven);
}

[Skill(81001)]
public sealed class Buff_Palsied : DebuffBase
{
    private static readonly string[] Names = ["LifeTime"];
    public override IReadOnlyList<string> ValueNames => Names;
    public float LifeTime => V(0);
    protected override string? FxKey => "FX_Palsied";
    protected override float DisplayDuration => LifeTime;

    /// <summary>
    /// The grant's data is not read; a repeated grant restarts the full LifeTime from now.
    /// </summary>
    public override void AddNew(Vector4 data) => endTime = Now + LifeTime;
}

[Skill(81002)]
public sealed class Buff_Disarm : DebuffBase
{
    private static readonly string[] Names = ["LifeTime"];
    public override IReadOnlyList<string> ValueNames => Names;
    public float LifeTime => V(0);
    protected override bool BlocksMove => false;
    protected override string? FxKey => "FX_Disarm";
    protected override float FxHeight => 0.6f;
    protected override float DisplayDuration => LifeTime;

    public override void AddNew(Vector4 data) => endTime = Now + LifeTime;
}

[Skill(81003)]
public sealed class Buff_Dazed : DebuffBase
{
    /// <summary>
    /// Kept beside endTime because the icon's fill needs the full length: with 2 seconds granted
    /// and 0.5 left, FillRate is 1 - 0.5 / 2 = 0.75.
    /// </summary>
    public float lifeTime;
    protected override string? FxKey => "FX_Stunned";
    protected override float FxHeight => 0.5f;
    protected override float InstallLifeTime => 0.1f;
    protected override float DisplayDuration => lifeTime;

    public override void AddNew(Vector4 data)
    {
        lifeTime = data.X;
        endTime = Now + data.X;
    }
}

[Skill(81004)]
public sealed class Buff_Poisoning : DebuffBase
{
    private static readonly string[] Names = ["LifeTime", "ReduceAtkSpdRate", "ReduceMoveSpdRate", "ReduceArmor"];
    public override IReadOnlyList<string> ValueNames => Names;
    public float dmgPerSec;
    /// <summary>
    /// AddNew leaves this alone, so a renewed poison does not bring the next hit forward.
    /// </summary>
    public float nextDmgTime;
    public int ownerId;
    public float LifeTime => V(0);
    public float ReduceAtkSpdRate => V(1);
    public float ReduceMoveSpdRate => V(2);
    public float ReduceArmor => V(3);
    protected override string? FxKey => "FX_Poisoning";
    protected override float DisplayDuration => LifeTime;

    // Poison slows but does not stop the hero.
    protected override bool BlocksMove => false;
    protected override bool BlocksAttackAndSpell => false;

    /// <summary>
    /// A reduction of 0.3 subtracts 0.3 on install; on uninstall sign is -1, so subtracting -0.3
    /// gives it back.
    /// </summary>
    protected override void ApplyStats(PlayerCrtData crt, int sign)
    {
        crt.attackSpdProp.MultiplyMod -= sign * ReduceAtkSpdRate;
        crt.moveSpdProp.MultiplyMod -= sign * ReduceMoveSpdRate;
        crt.armorProp.AdditionMod -= sign * ReduceArmor;
    }

    /// <summary>
    /// X is the damage per second and Y the uid of the enemy dealing it. A new grant replaces both
    /// and does not add to them.
    /// </summary>
    public override void AddNew(Vector4 data)
    {
        endTime = Now + LifeTime;
        dmgPerSec = data.X;
        ownerId = Uid(data.Y);
    }

    /// <summary>
    /// Runs before the base class checks the end, so a hit due in the very update that ends the
    /// poison is still dealt.
    /// </summary>
    protected override void Tick() => DamageTick(ref nextDmgTime, ownerId, dmgPerSec);
}

[Skill(81005)]
public sealed class Buff_RoarOfLionDazed : DebuffBase
{
    public float lifeTime;
    public float dmgPerSec;
    public float nextDmgTime;
    public int enemyUid;
    protected override string? FxKey => "FX_Stunned";
    protected override float FxHeight => 0.5f;
    protected override float InstallLifeTime => 0.1f;
    protected override float DisplayDuration => lifeTime;

    /// <summary>
    /// X is the duration, Y the enemy's uid and Z the damage per second; unlike the poison, the
    /// duration leads and the damage comes last.
    /// </summary>
    public override void AddNew(Vector4 data)
    {
        lifeTime = data.X;
        endTime = Now + data.X;
        enemyUid = Uid(data.Y);
        dmgPerSec = data.Z;
    }

    protected override void Tick() => DamageTick(ref nextDmgTime, enemyUid, dmgPerSec);
}
