/*
 * Runs talents whose effects depend on the battle clock or on an event such as a level-up or a
 * death. OnUpdate compares Now with stored times such as nextEnableTime and endTime, and starts or
 * ends an effect when they are reached. Temporary bonuses are added to the shared CrtData
 * modifiers and later subtracted, so a start must be matched by exactly one end; the isActive and
 * isSleeping flags keep that pairing. Install has to run before updates, and Uninstall ends a
 * running effect before destroying its visual.
 */
using System.Numerics;

namespace Game;

/// <summary>Every cooldown a dog comes to guard the hero for a while: bigger, harder hitting, harder to hurt, biting around him.</summary>
[Skill(20007)]
public sealed class Talent_WorryDog : DisplayTalentBase
{
    private static readonly string[] Names = ["AddScaleRate", "AddDmgRate", "ReduceDmgRate", "DmgRange", "BaseDmgRate", "LvDmgRate", "LifeTime", "CD"];
    public override IReadOnlyList<string> ValueNames => Names;
    public float AddScaleRate => V(0);
    public float AddDmgRate => V(1);
    public float ReduceDmgRate => V(2);
    public float DmgRange => V(3);
    public float BaseDmgRate => V(4);
    public float LvDmgRate => V(5);
    public float LifeTime => V(6);
    public override float CD => V(7);

    public bool isActive;
    public float endTime;
    public float nextHarmTime;
    public FxObject? fxTrans;

    public override int Num => -1;
    public override float FillRate => CooldownFill;

    public override void Install()
    {
        ShowIcon();
        // The first guard comes after a full cooldown, not at once.
        nextEnableTime = Now + CD;
        fxTrans = AbilityFx.Create("FX_WorryDog", CrtData.pos, DmgRange / 100f, this, active: false);
    }

    /// <summary>
    /// Applies or takes back the bonuses with one signed sum. The early return makes a repeated
    /// call do nothing, so Uninstall can call it in either state; removal cancels the addition as
    /// long as the rates read the same both times.
    /// </summary>
    private void SetActive(bool on)
    {
        if (on == isActive)
            return;
        isActive = on;
        var crt = CrtData;
        int sign = on ? 1 : -1;
        crt.damageProp.MultiplyMod += sign * AddDmgRate;
        crt.playerReduceDamageRate += sign * ReduceDmgRate;
        crt.bodyScale += sign * AddScaleRate;
        ApplyBodyScale();
        AbilityFx.Show(fxTrans, on);
        if (on)
        {
            if (fxTrans != null)
                fxTrans.size = DmgRange / 100f;
            GameEvents.willPlayerPlaySkillAnim?.Invoke(1f);
        }
    }

    public override void OnUpdate()
    {
        float now = Now;
        var crt = CrtData;
        if (crt.alive && !isActive && now >= nextEnableTime)
        {
            // Counted from the start of the guard, not its end: with CD 20 and LifeTime 8, a guard
            // begun at 20 ends at 28 and the next may begin at 40.
            nextEnableTime = now + CD;
            endTime = now + LifeTime;
            SetActive(true);
        }
        if (!isActive)
            return;
        if (fxTrans != null)
            fxTrans.pos = crt.pos;
        // Checked before the bite, so the update that ends the guard deals no damage.
        if (now >= endTime)
        {
            SetActive(false);
            return;
        }
        if (now >= nextHarmTime)
        {
            // Bites are at least one second apart; nextHarmTime starts at 0, so the first guard
            // bites on the update that starts it.
            nextHarmTime = now + 1f;
            int dmg = FormulaUtils.TruncToInt((BaseDmgRate + LvDmgRate * Lv) * D);
            foreach (var en in Find(crt.pos, DmgRange))
                Hit(en, dmg);
            feBuffer.Clear();
        }
    }

    public override void Uninstall()
    {
        SetActive(false);
        HideIcon();
        AbilityFx.Destroy(fxTrans);
    }
}

/// <summary>Every cooldown the hero roars and deals more damage for a while.</summary>
[Skill(20011)]
public sealed class Talent_IceRoar : DisplayTalentBase
{
    private static readonly string[] Names = ["AddDmgRate", "LifeTime", "CD"];
    public override IReadOnlyList<string> ValueNames => Names;
    public float AddDmgRate => V(0);
    public float LifeTime => V(1);
    public override float CD => V(2);

    public bool isActive;
    public float endTime;
    public FxObject? fxTrans;

    public override int Num => -1;
    /// <summary>
    /// Rises from 0 to 1 over the effect: LifeTime 10 with 4 seconds left gives 1 - 0.4 = 0.6. A
    /// LifeTime of 0 or less gives 1 instead of dividing by it.
    /// </summary>
    public override float FillRate => LifeTime > 0f ? 1f - (endTime - Now) / LifeTime : 1f;

    public override void Install() => fxTrans = AbilityFx.Create("FX_IceRoar", CrtData.pos, 1f, this, active: false);

    public override void OnUpdate()
    {
        float now = Now;
        var crt = CrtData;
        // The end is tested in the else branch, so a new roar can start no sooner than the update
        // after the old one ended, even when CD is shorter than LifeTime.
        if (crt.alive && !isActive && now >= nextEnableTime)
        {
            nextEnableTime = now + CD;
            endTime = now + LifeTime;
            isActive = true;
            crt.damageProp.MultiplyMod += AddDmgRate;
            ShowIcon();
            AbilityFx.Show(fxTrans, true);
            AbilityFx.Play("FX_RoarOfLion", crt.pos, 1.2f);
        }
        else if (isActive && now >= endTime)
        {
            End();
        }
        if (fxTrans != null)
            fxTrans.pos = crt.pos;
    }

    private void End()
    {
        isActive = false;
        CrtData.damageProp.MultiplyMod -= AddDmgRate;
        HideIcon();
        AbilityFx.Show(fxTrans, false);
    }

    public override void Uninstall()
    {
        if (isActive)
            End();
        AbilityFx.Destroy(fxTrans);
    }
}

/// <summary>A level-up hardens the hero's body for a while.</summary>
[Skill(20013)]
public sealed class Talent_BodyRegeneration : DisplayTalentBase
{
    private static readonly string[] Names = ["BaseArmor", "LvArmor", "LifeTime"];
    public override IReadOnlyList<string> ValueNames => Names;
    public float BaseArmor => V(0);
    public float LvArmor => V(1);
    public float LifeTime => V(2);

    public bool isActive;
    public float endTime;
    public float recordArmor;
    public FxObject? fxTrans;

    public override int Num => -1;
    public override float FillRate => LifeTime > 0f ? 1f - (endTime - Now) / LifeTime : 1f;

    public override void Install()
    {
        fxTrans = AbilityFx.Create("FX_SelfRecovery", CrtData.pos, 1f, this, active: false);
        GameEvents.playerLvUp += OnLvUp;
    }

    /// <summary>
    /// A level-up during the effect is ignored: it neither prolongs the time nor adds armour.
    /// </summary>
    private void OnLvUp()
    {
        if (isActive)
            return;
        isActive = true;
        endTime = Now + LifeTime;
        // BaseArmor 10, LvArmor 2 and Lv 5 give 20. The sum is stored because the formula may give
        // another number by the time End subtracts it.
        recordArmor = BaseArmor + LvArmor * Lv;
        CrtData.armorProp.AdditionMod += recordArmor;
        ShowIcon();
        AbilityFx.Show(fxTrans, true);
    }

    private void End()
    {
        isActive = false;
        CrtData.armorProp.AdditionMod -= recordArmor;
        recordArmor = 0f;
        HideIcon();
        AbilityFx.Show(fxTrans, false);
    }

    public override void OnUpdate()
    {
        if (fxTrans != null)
            fxTrans.pos = CrtData.pos;
        if (isActive && Now >= endTime)
            End();
    }

    public override void Uninstall()
    {
        GameEvents.playerLvUp -= OnLvUp;
        if (isActive)
            End();
        AbilityFx.Destroy(fxTrans);
    }
}

/// <summary>Coins leak into the hero's purse every cooldown, more at higher levels.</summary>
[Skill(20015)]
public sealed class Talent_Leakage : DisplayTalentBase
{
    private static readonly string[] Names = ["CD", "Prob_0", "BaseCoin_0", "LvCoin_0", "Prob_1", "BaseCoin_1", "LvCoin_1", "Prob_2", "BaseCoin_2", "LvCoin_2"];
    public override IReadOnlyList<string> ValueNames => Names;
    public override float CD => V(0);
    /// <summary>
    /// Values come in groups of three after CD at index 0: for s = 2, Prob, BaseCoin and LvCoin
    /// read indices 7, 8 and 9.
    /// </summary>
    public float Prob(int s) => V(3 * s + 1);
    public float BaseCoin(int s) => V(3 * s + 2);
    public float LvCoin(int s) => V(3 * s + 3);

    public override int Num => -1;
    public override float FillRate => CooldownFill;

    public override void Install() => ShowIcon();

    public override void OnUpdate()
    {
        var crt = CrtData;
        float now = Now;
        // A dead hero does not use up the cooldown, so a payment that fell due meanwhile is tried
        // on the first update after he is alive again.
        if (now < nextEnableTime || !crt.alive)
            return;
        nextEnableTime = now + CD;
        float u = U();
        float sum = 0f;
        // Picks a tier by running total: with Prob 0.5, 0.25 and 0.125, a draw of 0.7 fails at 0.5
        // and stops at 0.75, tier 1. A draw of 0.9 lies above the full total of 0.875, so nothing
        // is paid and the cooldown is still spent.
        for (int s = 0; s < 3; s++)
        {
            sum += Prob(s);
            if (sum >= u)
            {
                int coins = FormulaUtils.TruncToInt(BaseCoin(s) + LvCoin(s) * Lv);
                BattleCrtUtils.AddCoin(coins);
                AbilityFx.Play("FX_GoldenHand", crt.pos + new Vector2(0f, 0.6f), 0.6f + 0.3f * s);
                return;
            }
        }
    }

    public override void Uninstall() => HideIcon();
}

/// <summary>Now and then the hero dozes off: invincible and still, and he wakes stronger each time.</summary>
[Skill(20016)]
public sealed class Talent_Sleepy : DisplayTalentBase
{
    private static readonly string[] Names = ["CD", "Prob", "MinSeconds", "MaxSeconds", "TimeRate", "LvDmgRate", "MaxWaveCount int"];
    public override IReadOnlyList<string> ValueNames => Names;
    public override float CD => V(0);
    public float Prob => V(1);
    public float MinSeconds => V(2);
    public float MaxSeconds => V(3);
    public float TimeRate => V(4);
    public float LvDmgRate => V(5);
    public int MaxWaveCount => I(6);

    public bool isSleeping;
    public float endTime;
    public float addedRate;
    public FxObject? fxTrans;

    public override int Num => FormulaUtils.TruncToInt(addedRate * 100f);
    public override float FillRate => 1f;

    public override void Install()
    {
        ShowIcon();
        fxTrans = AbilityFx.Create("FX_Sleep", CrtData.pos + new Vector2(0f, 0.5f), 1f, this, active: false);
    }

    public override void OnUpdate()
    {
        var crt = CrtData;
        float now = Now;
        if (fxTrans != null)
            fxTrans.pos = crt.pos + new Vector2(0f, 0.5f);
        // Comes before the alive and wave tests, so a sleep ends on time whatever they would say.
        if (isSleeping)
        {
            if (now >= endTime)
                WakeUp();
            return;
        }
        if (!crt.alive || DataCenter.battleState.waveNum > MaxWaveCount || now < nextEnableTime)
            return;
        // Set before the roll, so a failed roll also waits a full cooldown.
        nextEnableTime = now + CD;
        if (!(U() <= Prob))
            return;
        float s = AbilityRandom.Range(MinSeconds, MaxSeconds);
        isSleeping = true;
        endTime = now + s;
        // The bonus is granted on falling asleep, and WakeUp leaves it in place. With s 4,
        // TimeRate 0.05, LvDmgRate 0.01 and Lv 10 it is 0.2 + 0.1 = 0.3.
        float add = s * TimeRate + LvDmgRate * Lv;
        addedRate += add;
        crt.damageProp.MultiplyMod += add;
        crt.isInvincible = true;
        crt.invincibleEndTime = now + s;
        // Counters rather than flags, so other blocks can overlap with this one; WakeUp must lower
        // both by the same amount.
        crt.moveBlockCount += 1;
        crt.attackBlockCount += 1;
        AbilityFx.Show(fxTrans, true);
    }

    private void WakeUp()
    {
        isSleeping = false;
        var crt = CrtData;
        crt.moveBlockCount -= 1;
        crt.attackBlockCount -= 1;
        AbilityFx.Show(fxTrans, false);
    }

    public override void Uninstall()
    {
        if (isSleeping)
            WakeUp();
        HideIcon();
        AbilityFx.Destroy(fxTrans);
    }
}

/// <summary>Damage that grows with time spent in the battle; a death costs part of it.</summary>
[Skill(20023)]
public sealed class Talent_ControlTime : DisplayTalentBase
{
    private static readonly string[] Names = ["CD", "AddDmgRate", "DieReduceRate"];
    public override IReadOnlyList<string> ValueNames => Names;
    public override float CD => V(0);
    public float AddDmgRate => V(1);
    public float DieReduceRate => V(2);

    public int curCount;
    public float recordDmgRate;
    private StatShare? share;

    public override int Num => curCount;
    public override float FillRate => 1f;

    public override void Install()
    {
        share = StatShare.DamageRate(CrtData);
        ShowIcon();
        GameEvents.playerDie += OnDie;
    }

    public override void OnUpdate()
    {
        float now = Now;
        if (now < nextEnableTime)
            return;
        nextEnableTime = now + CD;
        curCount += 1;
        // The running total is passed on whole, and StatShare works out its base anew if other
        // code, such as Talent_Sleepy, changed the multiplier in between.
        recordDmgRate += AddDmgRate;
        share!.Set(recordDmgRate);
        AbilityFx.Play("FX_TimeStack", CrtData.pos, 0.8f);
    }

    /// <summary>
    /// Cuts rate and count by the same fraction, but only the count is truncated: 10 stacks with
    /// DieReduceRate 0.25 leave 75% of the rate and a count of 7.
    /// </summary>
    private void OnDie()
    {
        float lost = recordDmgRate * DieReduceRate;
        recordDmgRate -= lost;
        share?.Set(recordDmgRate);
        curCount = FormulaUtils.TruncToInt((1f - DieReduceRate) * curCount);
    }

    public override void Uninstall()
    {
        GameEvents.playerDie -= OnDie;
        share?.Clear();
        recordDmgRate = 0f;
        HideIcon();
    }
}

/// <summary>A diamond every cooldown, the cooldown shrinking with the hero's level down to a floor.</summary>
[Skill(20024)]
public sealed class Talent_WealthLucky : DisplayTalentBase
{
    private static readonly string[] Names = ["BaseCd", "LvCd", "MinCd"];
    public override IReadOnlyList<string> ValueNames => Names;
    public float BaseCd => V(0);
    public float LvCd => V(1);
    public float MinCd => V(2);
    /// <summary>
    /// BaseCd 60, LvCd 2 and MinCd 20 give 40 at Lv 10, and the floor of 20 from Lv 20 on.
    /// </summary>
    public override float CD => MathF.Max(MinCd, BaseCd - LvCd * Lv);

    public override int Num => -1;
    public override float FillRate => CooldownFill;

    public override void Install() => ShowIcon();

    public override void OnUpdate()
    {
        float now = Now;
        if (now < nextEnableTime)
            return;
        // CD is read once per diamond, so a change in it counts from the next wait on.
        nextEnableTime = now + CD;
        BattleCrtUtils.AddDiamond(1);
        AbilityFx.Play("FX_Diamond", CrtData.pos + new Vector2(0f, 0.7f), 0.7f);
    }

    public override void Uninstall() => HideIcon();
}
