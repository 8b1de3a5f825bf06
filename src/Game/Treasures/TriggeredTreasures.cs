/*
 * Gives the hero's treasures their effects: stat bonuses, timed buffs, heals, drains and reactions
 * to hits, casts, dodges and death. Install grants the lasting bonuses and subscribes to
 * GameEvents, OnUpdate compares Now with stored times, and Uninstall unsubscribes and takes the
 * bonuses back. Stats change in two ways: SetShare states the treasure's whole current amount for
 * a stat, so 0 removes it, while a prop's AdditionMod is a running sum from which exactly the
 * added amount must be subtracted. Code that writes hp directly raises playerHealthChange
 * afterwards, and treasures that depend on the health ratio recompute from that event.
 * CycleTreasureBase holds the start and stop logic for the repeating buffs.
 */
using GameCore;

namespace Game;

// Treasures that act on the hero alone: a temporary bonus on an event or a cycle, a heal or drain on a period,
// a stat that follows the hero's health, level or the crowd around him, and a protection against one killing blow.

/// <summary>After an enemy's hit, a chance of more critical chance for a while; the cooldown runs from the trigger.</summary>
[Skill(60036)]
public sealed class Treasure_AngryFromShame : ActingTreasureBase
{
    /// <summary>
    /// A name's position here is the index its property passes to V, so the list and the properties
    /// must be reordered together.
    /// </summary>
    private static readonly string[] Names = ["Prob", "AddCriticalChance", "LifeTime", "CD"];
    public override IReadOnlyList<string> ValueNames => Names;
    public float Prob => V(0);
    public float AddCriticalChance => V(1);
    public float LifeTime => V(2);
    public override float CD => V(3);

    /// <summary>
    /// True from the trigger until End, and so tells Uninstall whether there is a bonus to take
    /// back.
    /// </summary>
    public bool isActive;
    public float endTime;

    public override void Install() => GameEvents.enemyHitPlayer += OnEnemyHitPlayer;

    private void OnEnemyHitPlayer(EnemyData enemy)
    {
        // The isActive test matters when LifeTime exceeds CD. With LifeTime 5 and CD 3, a trigger
        // at 10 ends its cooldown at 13, yet a hit at 14 is refused because the bonus runs until
        // 15. The roll comes last, so refused hits draw no random number.
        if (isActive || Now < nextEnableTime || !(U() <= Prob))
            return;
        isActive = true;
        nextEnableTime = Now + CD;
        SetShare(HeroStat.CriticalHitChance, AddCriticalChance);
        endTime = Now + LifeTime;
        ShowMark();
        ShowIcon();
    }

    public override void OnUpdate()
    {
        base.OnUpdate();
        // The end is noticed at the first update at or after endTime, so the bonus can outlast
        // LifeTime by part of a frame.
        if (isActive && Now >= endTime)
            End();
    }

    private void End()
    {
        isActive = false;
        SetShare(HeroStat.CriticalHitChance, 0f);
        HideMark();
        HideIcon();
    }

    public override void Uninstall()
    {
        GameEvents.enemyHitPlayer -= OnEnemyHitPlayer;
        // Ends a running bonus early so that its share, mark and icon do not stay behind when the
        // treasure goes.
        if (isActive)
            End();
    }

    /// <summary>
    /// Fills over the bonus's life, not over the cooldown: with LifeTime 4, endTime 20 and Now 17
    /// it gives 1 - 3/4 = 0.25. A LifeTime of zero would divide by zero, so it counts as full.
    /// </summary>
    public override float FillRate => LifeTime > 0f ? 1f - (endTime - Now) / LifeTime : 1f;
}

/// <summary>
/// A temporary bonus for <c>LifeTime</c> seconds every <c>CD</c> seconds counted from each start, plus fixed
/// bonuses while held; the icon shows the cooldown for the whole hold and a mark the running bonus.
/// </summary>
public abstract class CycleTreasureBase : ActingTreasureBase
{
    /// <summary>
    /// Set by Start and cleared by Stop; while it is true, one AddTemp(+1) is waiting for its
    /// AddTemp(-1).
    /// </summary>
    public bool isActive;
    public float endTime;

    public abstract float LifeTime { get; }

    /// <summary>Whether a cycle may start only while the hero lives.</summary>
    protected virtual bool NeedsAlive => false;

    /// <summary>
    /// Called with 1 on Install and -1 on Uninstall. An implementation must undo with -1 exactly
    /// what it did with 1: multiply by sign for an AdditionMod, use On for a share.
    /// </summary>
    protected abstract void AddFixed(PlayerCrtData c, int sign);

    /// <summary>
    /// Follows the same sign rule as AddFixed, but is called once at the start and once at the end
    /// of each bonus.
    /// </summary>
    protected abstract void AddTemp(PlayerCrtData c, int sign);

    public override void Install()
    {
        AddFixed(CrtData, 1);
        ShowIcon();
    }

    protected void Start()
    {
        // The cooldown runs from the start, so the bonus time lies inside it. With CD 20 and
        // LifeTime 5, a start at 100 ends at 105 and the next one is due at 120, leaving 15
        // seconds without the bonus.
        nextEnableTime = Now + CD;
        endTime = Now + LifeTime;
        isActive = true;
        AddTemp(CrtData, 1);
        ShowMark();
    }

    protected void Stop()
    {
        isActive = false;
        AddTemp(CrtData, -1);
        HideMark();
    }

    public override void OnUpdate()
    {
        base.OnUpdate();
        // NeedsAlive holds back new starts alone; a bonus already running goes on to its endTime
        // even if the hero dies. The isActive test keeps a LifeTime longer than CD from adding the
        // bonus twice.
        if ((!NeedsAlive || CrtData.alive) && !isActive && Now >= nextEnableTime)
            Start();
        // Checked after the start, so a bonus with a LifeTime of zero begins and ends within the
        // same update.
        if (isActive && Now >= endTime)
            Stop();
    }

    public override void Uninstall()
    {
        AddFixed(CrtData, -1);
        // Needed although ClearShares follows: AddTemp may also have raised an AdditionMod, as the
        // spider does with move speed, and that sum is given back through AddTemp(-1).
        if (isActive)
            Stop();
        ClearShares();
        HideIcon();
    }

    public override float FillRate => CooldownFill;

    /// <summary><paramref name="v"/> when adding, 0 when taking back.</summary>
    protected static float On(int sign, float v) => sign > 0 ? v : 0f;
}

/// <summary>Max hp while held; every cycle a damage reduction for a while, started only while the hero lives.</summary>
[Skill(71004)]
public sealed class Treasure_BullHorn : CycleTreasureBase
{
    private static readonly string[] Names = ["AddMaxHp int", "LifeTime", "ReduceDmgRate", "CD"];
    public override IReadOnlyList<string> ValueNames => Names;
    public int AddMaxHp => I(0);
    public override float LifeTime => V(1);
    public float ReduceDmgRate => V(2);
    public override float CD => V(3);

    protected override bool NeedsAlive => true;

    /// <summary>
    /// The prop keeps a sum, so the sign is multiplied in. The share in AddTemp is an absolute
    /// amount, which is why it goes through On and becomes 0 when taken back.
    /// </summary>
    protected override void AddFixed(PlayerCrtData c, int sign) => c.maxHpProp.AdditionMod += sign * AddMaxHp;

    protected override void AddTemp(PlayerCrtData c, int sign) => SetShare(HeroStat.PlayerReduceDamageRate, On(sign, ReduceDmgRate));
}

/// <summary>Attack speed while held; every cycle dodge and move speed for a while.</summary>
[Skill(71005)]
public sealed class Treasure_EightLegsSpider : CycleTreasureBase
{
    private static readonly string[] Names = ["AddAtkSpd", "TempAddDodge", "TempAddMoveSpd int", "LifeTime", "CD"];
    public override IReadOnlyList<string> ValueNames => Names;
    public float AddAtkSpd => V(0);
    public float TempAddDodge => V(1);
    public int TempAddMoveSpd => I(2);
    public override float LifeTime => V(3);
    public override float CD => V(4);

    protected override void AddFixed(PlayerCrtData c, int sign) => SetShare(HeroStat.AttackSpd, On(sign, AddAtkSpd));

    protected override void AddTemp(PlayerCrtData c, int sign)
    {
        SetShare(HeroStat.Dodge, On(sign, TempAddDodge));
        // Must be called in strict pairs: a second +1 without a -1 would leave extra move speed
        // behind, whereas repeating the dodge share above changes nothing.
        c.moveSpdProp.AdditionMod += sign * TempAddMoveSpd;
    }
}

/// <summary>Max hp and recovery while held; every cycle a max-hp and a damage multiplication for a while.</summary>
[Skill(70007)]
public sealed class Treasure_CourageMedal : CycleTreasureBase
{
    private static readonly string[] Names = ["AddMaxHp int", "AddRecover", "TempMaxHpRate", "TempDmgRate", "LifeTime", "CD"];
    public override IReadOnlyList<string> ValueNames => Names;
    public int AddMaxHp => I(0);
    public float AddRecover => V(1);
    public float TempMaxHpRate => V(2);
    public float TempDmgRate => V(3);
    public override float LifeTime => V(4);
    public override float CD => V(5);

    protected override void AddFixed(PlayerCrtData c, int sign)
    {
        c.maxHpProp.AdditionMod += sign * AddMaxHp;
        SetShare(HeroStat.Recover, On(sign, AddRecover));
    }

    protected override void AddTemp(PlayerCrtData c, int sign)
    {
        SetShare(HeroStat.MaxHpRate, On(sign, TempMaxHpRate));
        SetShare(HeroStat.DamageRate, On(sign, TempDmgRate));
    }

    // An ending bonus takes the whole update: the next cycle starts at the update after.
    public override void OnUpdate()
    {
        // This override does not call the inherited update, so it keeps the mark on the hero
        // itself. There may be no mark, hence the null test.
        if (mark != null)
            mark.pos = CrtData.pos;
        // A bonus started below is not tested for its end until the next update, so even a
        // LifeTime of zero lasts for one update here, unlike in the inherited version.
        if (isActive)
        {
            if (Now >= endTime)
                Stop();
            return;
        }
        if (Now >= nextEnableTime)
            Start();
    }
}

/// <summary>A share of max hp healed every second while the hero lives.</summary>
[Skill(50007)]
public sealed class Treasure_LifeStream : ActingTreasureBase
{
    private static readonly string[] Names = ["RecoverHpRate"];
    public override IReadOnlyList<string> ValueNames => Names;
    public float RecoverHpRate => V(0);
    public override float CD => 0f;

    public override void Install()
    {
    }

    public override void OnUpdate()
    {
        if (Now < nextEnableTime)
            return;
        // The period is this literal second, not CD, and is counted from the current time: a tick
        // handled at 10.02 makes the next one due at 11.02. The timer is moved before the alive
        // test, so it keeps its beat while the hero is dead.
        nextEnableTime = Now + 1f;
        if (CrtData.alive)
            Heal(OfMaxHp(RecoverHpRate));
    }

    public override void Uninstall()
    {
    }
}

/// <summary>Less max hp, and a share of it healed every second while the hero lives.</summary>
[Skill(60015)]
public sealed class Treasure_BarbarousGrowth : ActingTreasureBase
{
    private static readonly string[] Names = ["RecoverMaxHpRate", "ReduceMaxHpRate"];
    public override IReadOnlyList<string> ValueNames => Names;
    public float RecoverMaxHpRate => V(0);
    public float ReduceMaxHpRate => V(1);
    public override float CD => 1f;

    /// <summary>
    /// The share is negative, so a ReduceMaxHpRate of 0.2 is entered as -0.2.
    /// </summary>
    public override void Install() => SetShare(HeroStat.MaxHpRate, -ReduceMaxHpRate);

    public override void OnUpdate()
    {
        // A dead hero does not move the timer, so once it has run out, the first update after a
        // revival heals at once.
        if (!CrtData.alive || Now < nextEnableTime)
            return;
        nextEnableTime = Now + 1f;
        Heal(OfMaxHp(RecoverMaxHpRate));
    }

    public override void Uninstall() => ClearShares();
}

/// <summary>Skill power and armor; every cooldown a share of max hp healed, past the maximum.</summary>
[Skill(70009)]
public sealed class Treasure_RecoverRing : ActingTreasureBase
{
    private static readonly string[] Names = ["AddSkillPower", "AddArmor", "RecoverHpRate", "CD"];
    public override IReadOnlyList<string> ValueNames => Names;
    public float AddSkillPower => V(0);
    public float AddArmor => V(1);
    public float RecoverHpRate => V(2);
    public override float CD => V(3);

    public override void Install()
    {
        SetShare(HeroStat.SkillPower, AddSkillPower);
        SetShare(HeroStat.Armor, AddArmor);
        ShowIcon();
    }

    public override void OnUpdate()
    {
        if (Now < nextEnableTime)
            return;
        var c = CrtData;
        // Adds to hp directly instead of calling Heal, and nothing here limits the result to the
        // maximum. Because of the direct write, playerHealthChange has to be raised below for the
        // treasures that follow the health ratio.
        c.hp += OfMaxHp(RecoverHpRate);
        nextEnableTime = Now + CD;
        Flash(c.pos);
        GameEvents.playerHealthChange?.Invoke();
    }

    public override void Uninstall()
    {
        ClearShares();
        HideIcon();
    }

    public override float FillRate => CooldownFill;
}

/// <summary>Four bonuses; above a health ratio the hero loses a share of max hp every second, never below 1.</summary>
[Skill(72004)]
public sealed class Treasure_MordiggiansArmlet : ActingTreasureBase
{
    private static readonly string[] Names = ["AddMaxHp int", "AddRecover", "AddDmg int", "AddArmor", "ReduceHpRate", "ActiveHpRate"];
    public override IReadOnlyList<string> ValueNames => Names;
    public int AddMaxHp => I(0);
    public float AddRecover => V(1);
    public int AddDmg => I(2);
    public float AddArmor => V(3);
    public float ReduceHpRate => V(4);
    public float ActiveHpRate => V(5);
    public override float CD => 1f;

    /// <summary>
    /// Serves both Install and Uninstall, so a bonus added to one side cannot be forgotten on the
    /// other.
    /// </summary>
    private void Add(int sign)
    {
        var c = CrtData;
        c.maxHpProp.AdditionMod += sign * AddMaxHp;
        c.damageProp.AdditionMod += sign * AddDmg;
        SetShare(HeroStat.Recover, sign > 0 ? AddRecover : 0f);
        SetShare(HeroStat.Armor, sign > 0 ? AddArmor : 0f);
    }

    public override void Install() => Add(1);

    public override void OnUpdate()
    {
        var c = CrtData;
        // The cast keeps the fraction that an integer division would drop. A ratio exactly at
        // ActiveHpRate still drains. Below it the timer is left alone, so the drain resumes
        // without delay once the ratio is back up and the second has passed.
        if (!c.alive || Now < nextEnableTime || !((float)c.hp / c.MaxHp >= ActiveHpRate))
            return;
        nextEnableTime = Now + 1f;
        // With MaxHp 100, ReduceHpRate 0.3 and hp 25, the result is 25 - 30 = -5, which is raised
        // to 1, so the drain itself cannot kill the hero.
        c.hp = Math.Max(1, FormulaUtils.TruncToInt(c.hp - ReduceHpRate * c.MaxHp));
        Flash(c.pos, 0.6f);
        GameEvents.playerHealthChange?.Invoke();
    }

    public override void Uninstall() => Add(-1);
}

/// <summary>Attack speed that grows with the health lost, recomputed on every change of hp.</summary>
[Skill(60001)]
public sealed class Treasure_DesireToFight : ActingTreasureBase
{
    /// <summary>The level data by name.</summary>
    public readonly struct SkillData(float[] baseData)
    {
        /// <summary>
        /// Holds the level's raw array; the indexes below follow the order of Names.
        /// </summary>
        public readonly float[] baseData = baseData;
        public float HpRate => baseData[0];
        public float AdditionalAtkSpd => baseData[1];
    }

    private static readonly string[] Names = ["HpRate", "AdditionalAtkSpd"];
    public override IReadOnlyList<string> ValueNames => Names;
    /// <summary>
    /// Built anew on each read, so a changed curLv takes effect at the next health change. The
    /// exclamation mark checks nothing at run time: missing level data would throw when a property
    /// is read.
    /// </summary>
    public SkillData CurData => new(LvData(curLv)!);
    public override float CD => 0f;

    public float prevAddAtkSpd;

    public override void Install()
    {
        prevAddAtkSpd = 0f;
        // No bonus is computed at this point; the first one comes with the next
        // playerHealthChange.
        GameEvents.playerHealthChange += OnHealthChange;
    }

    private void OnHealthChange()
    {
        var c = CrtData;
        var d = CurData;
        // Grows smoothly, without steps. With hp 700 of 1000, HpRate 0.1 and AdditionalAtkSpd 0.05
        // it gives 0.3 / 0.1 * 0.05 = 0.15. HpRate is a divisor and must not be zero. The result
        // is the whole share, so it replaces the previous one.
        float v = (1f - (float)c.hp / c.MaxHp) / d.HpRate * d.AdditionalAtkSpd;
        SetShare(HeroStat.AttackSpd, v);
        prevAddAtkSpd = v;
        if (v > 0f)
            ShowMark(0.8f);
        else
            HideMark();
    }

    public override void Uninstall()
    {
        GameEvents.playerHealthChange -= OnHealthChange;
        ClearShares();
        prevAddAtkSpd = 0f;
        HideMark();
    }
}

/// <summary>A damage reduction while the hero's health ratio is below a threshold.</summary>
[Skill(60002)]
public sealed class Treasure_WarSpirit : ActingTreasureBase
{
    /// <summary>The level data by name.</summary>
    public readonly struct SkillData(float[] baseData)
    {
        public readonly float[] baseData = baseData;
        public float HpRate => baseData[0];
        public float ReduceDamageRate => baseData[1];
    }

    private static readonly string[] Names = ["HpRate", "ReduceDamageRate"];
    public override IReadOnlyList<string> ValueNames => Names;
    public SkillData CurData => new(LvData(curLv)!);
    public override float CD => 0f;

    /// <summary>
    /// The side of the threshold seen at the last health change, kept so that a crossing can be
    /// told from an ordinary change.
    /// </summary>
    public bool enabled;

    public override void Install()
    {
        enabled = false;
        GameEvents.playerHealthChange += OnHealthChange;
    }

    private void OnHealthChange()
    {
        var c = CrtData;
        var d = CurData;
        // Strictly below: with HpRate 0.5 and MaxHp 1000, hp 500 gives no reduction and 499 does.
        bool e = (float)c.hp / c.MaxHp < d.HpRate;
        // Most health changes stay on one side of the threshold; returning here leaves the share
        // and the mark untouched until it is crossed.
        if (e == enabled)
            return;
        SetShare(HeroStat.PlayerReduceDamageRate, e ? d.ReduceDamageRate : 0f);
        enabled = e;
        if (e)
            ShowMark();
        else
            HideMark();
    }

    public override void Uninstall()
    {
        GameEvents.playerHealthChange -= OnHealthChange;
        ClearShares();
        enabled = false;
        HideMark();
    }
}

/// <summary>
/// Attack speed and max hp; above a health ratio each plain hit costs a share of max hp, and damage grows by one
/// step for each share of health lost. The icon shows the damage bonus in percent.
/// </summary>
[Skill(73002)]
public sealed class Treasure_HarmfulGlove : ActingTreasureBase
{
    private static readonly string[] Names = ["AddAtkSpd", "AddMaxHp int", "EnableHpRate", "AtkReduceHpRate", "LostHpRate", "AddDmgRate"];
    public override IReadOnlyList<string> ValueNames => Names;
    public float AddAtkSpd => V(0);
    public int AddMaxHp => I(1);
    public float EnableHpRate => V(2);
    public float AtkReduceHpRate => V(3);
    public float LostHpRate => V(4);
    public float AddDmgRate => V(5);
    public override float CD => 0f;

    /// <summary>
    /// Written by the health handler and read by the hit handler, so a hit is judged by the ratio
    /// at the last playerHealthChange.
    /// </summary>
    public bool effectEnabled;
    public float curAddedDmgRate;

    public override void Install()
    {
        SetShare(HeroStat.AttackSpd, AddAtkSpd);
        CrtData.maxHpProp.AdditionMod += AddMaxHp;
        GameEvents.playerHealthChange += OnPlayerHealthChange;
        GameEvents.playerHitEnemy += OnPlayerHitEnemy;
        ShowIcon();
    }

    private void OnPlayerHealthChange()
    {
        var c = CrtData;
        float ratio = (float)c.hp / c.MaxHp;
        effectEnabled = ratio > EnableHpRate;
        // Counts whole steps of lost health. With a ratio of 0.65, LostHpRate 0.1 and AddDmgRate
        // 0.05, 0.35 / 0.1 = 3.5 is cut to 3 steps, a bonus of 0.15. LostHpRate must not be zero.
        float bonus = AddDmgRate * FormulaUtils.TruncToInt((1f - ratio) / LostHpRate);
        // Exact comparison of floats works here because the same step count and rate produce the
        // same product, so the share is set again only when the bonus differs.
        if (bonus != curAddedDmgRate)
        {
            SetShare(HeroStat.DamageRate, bonus);
            curAddedDmgRate = bonus;
        }
        if (curAddedDmgRate > 0f)
            ShowMark(0.9f);
        else
            HideMark();
    }

    private void OnPlayerHitEnemy(EnemyData enemy)
    {
        if (!effectEnabled)
            return;
        CrtData.hp -= OfMaxHp(AtkReduceHpRate);
        // Also runs this treasure's own health handler, which refreshes effectEnabled and the
        // damage bonus. With EnableHpRate 0.5 and MaxHp 1000, a hit that costs 20 at hp 510 leaves
        // 490, and the next hit is free.
        GameEvents.playerHealthChange?.Invoke();
    }

    public override void Uninstall()
    {
        CrtData.maxHpProp.AdditionMod -= AddMaxHp;
        GameEvents.playerHealthChange -= OnPlayerHealthChange;
        GameEvents.playerHitEnemy -= OnPlayerHitEnemy;
        ClearShares();
        curAddedDmgRate = 0f;
        HideMark();
        HideIcon();
    }

    /// <summary>
    /// The cast drops the fraction: a bonus of 0.125 is shown as 12.
    /// </summary>
    public override int Num => (int)(curAddedDmgRate * 100f);
}

/// <summary>Damage for each live enemy around the hero, counted twice a second.</summary>
[Skill(60004)]
public sealed class Treasure_AloneHero : ActingTreasureBase
{
    private static readonly string[] Names = ["DetectRange", "AddDmgRate"];
    public override IReadOnlyList<string> ValueNames => Names;
    public float DetectRange => V(0);
    public float AddDmgRate => V(1);
    public override float CD => 0f;

    /// <summary>
    /// The time of the next count, kept apart from nextEnableTime.
    /// </summary>
    public float nextDetectTime;
    public int curCount;

    public override void Install()
    {
    }

    public override void OnUpdate()
    {
        base.OnUpdate();
        if (Now < nextDetectTime)
            return;
        nextDetectTime = Now + 0.5f;
        int n = Find(CrtData.pos, DetectRange).Count;
        // The share is the total for the current count, not an increase: at AddDmgRate 0.1, three
        // enemies give 0.3, and a drop to one sets 0.1.
        if (n != curCount)
        {
            SetShare(HeroStat.DamageRate, AddDmgRate * n);
            curCount = n;
        }
        // The count has been read by now, so the found enemies need not be held until the next
        // search.
        feBuffer.Clear();
        if (curCount > 0)
            ShowMark(DetectRange / 100f);
        else
            HideMark();
    }

    public override void Uninstall()
    {
        ClearShares();
        curCount = 0;
        HideMark();
    }
}

/// <summary>Skill power by the hero's level, for some armor.</summary>
[Skill(60010)]
public sealed class Treasure_NetherRobe : ActingTreasureBase
{
    private static readonly string[] Names = ["ReduceArmor", "LvAddSkillPower"];
    public override IReadOnlyList<string> ValueNames => Names;
    public float ReduceArmor => V(0);
    public float LvAddSkillPower => V(1);
    public override float CD => 0f;

    public float addedSkillPower;

    public override void Install()
    {
        SetShare(HeroStat.Armor, -ReduceArmor);
        GameEvents.playerLvUp += OnPlayerLvUp;
        // Called by hand so that the levels the hero already has count at once, not from the next
        // level-up.
        OnPlayerLvUp();
    }

    private void OnPlayerLvUp()
    {
        // Computed from the full level each time and put in place of the old share: with 2 per
        // level, level 10 gives 20 and level 11 gives 22.
        float t = LvAddSkillPower * CrtData.curLv;
        SetShare(HeroStat.SkillPower, t);
        addedSkillPower = t;
        Flash(CrtData.pos);
    }

    public override void Uninstall()
    {
        GameEvents.playerLvUp -= OnPlayerLvUp;
        ClearShares();
        addedSkillPower = 0f;
    }
}

/// <summary>When a cast ends, a chance that the skill is ready again a second later.</summary>
[Skill(60005)]
public sealed class Treasure_LittleRefreshOrb : ActingTreasureBase
{
    private static readonly string[] Names = ["ActiveRate"];
    public override IReadOnlyList<string> ValueNames => Names;
    public float ActiveRate => V(0);
    public override float CD => 0f;

    public override void Install() => GameEvents.playerSpellEnd += OnSpellEnd;

    private void OnSpellEnd(int index)
    {
        var skills = CrtData.skills;
        // The index comes from the event, so it is checked against the array, and an empty slot is
        // passed over. The roll must be strictly below ActiveRate, where the prism's roll may also
        // equal its Prob.
        if (index < 0 || index >= skills.Length || skills[index] is not { } s || !(U() < ActiveRate))
            return;
        // Sets the ready time outright, whatever the skill's own cooldown is: a cast ending at 100
        // leaves the skill ready at 101.
        s.nextEnableTime = Now + 1f;
        Flash(CrtData.pos);
    }

    public override void Uninstall() => GameEvents.playerSpellEnd -= OnSpellEnd;
}

/// <summary>Max hp and damage; when a cast ends, a chance of halving that skill's remaining cooldown.</summary>
[Skill(72013)]
public sealed class Treasure_Prism : ActingTreasureBase
{
    /// <summary>
    /// A name ending in "round" marks a value that its property passes through RoundInt.
    /// </summary>
    private static readonly string[] Names = ["AddMaxHp round", "AddDmg round", "Prob"];
    public override IReadOnlyList<string> ValueNames => Names;
    public int AddMaxHp => RoundInt(V(0));
    public int AddDmg => RoundInt(V(1));
    public float Prob => V(2);
    public override float CD => 0f;

    public override void Install()
    {
        CrtData.maxHpProp.AdditionMod += AddMaxHp;
        CrtData.damageProp.AdditionMod += AddDmg;
        GameEvents.playerSpellEnd += OnSpellEnd;
    }

    private void OnSpellEnd(int index)
    {
        var skills = CrtData.skills;
        if (index < 0 || index >= skills.Length || skills[index] is not { } s)
            return;
        if (!(U() <= Prob))
            return;
        // Takes off half of the skill's full CD, not half of what is left. With CD 10 and 6
        // seconds remaining, 1 second is left, not 3; with less than 5 remaining, the ready time
        // falls in the past.
        s.nextEnableTime -= 0.5f * s.CD;
        AbilityFx.Play("FX_Prism", CrtData.pos);
        Flash(CrtData.pos);
        AbilityFx.Sfx("Prism");
    }

    public override void Uninstall()
    {
        CrtData.maxHpProp.AdditionMod -= AddMaxHp;
        CrtData.damageProp.AdditionMod -= AddDmg;
        GameEvents.playerSpellEnd -= OnSpellEnd;
    }
}

/// <summary>Attack speed; a chance of blocking all or part of a plain hit the hero survived.</summary>
[Skill(70008)]
public sealed class Treasure_PoorShield : ActingTreasureBase
{
    private static readonly string[] Names = ["AddAtkSpd", "NormalBlockProp", "NormalBlockMin", "NormalBlockMax", "PerfectBlockProp"];
    public override IReadOnlyList<string> ValueNames => Names;
    public float AddAtkSpd => V(0);
    public float NormalBlockProp => V(1);
    public float NormalBlockMin => V(2);
    public float NormalBlockMax => V(3);
    public float PerfectBlockProp => V(4);
    public override float CD => 0f;

    public override void Install()
    {
        GameEvents.playerTakeDamage += OnTakeDamage;
        SetShare(HeroStat.AttackSpd, AddAtkSpd);
    }

    private void OnTakeDamage(EnemyData? enemy, int dmg, DamageType type)
    {
        var c = CrtData;
        // The damage is already off hp when this runs, and a block works by giving hp back. Below
        // 1 the blow was deadly, and giving hp back would undo the death.
        if (type != DamageType.Hit || c.hp < 1)
            return;
        // The partial block has its own roll, made only when this one fails. With PerfectBlockProp
        // 0.1 and NormalBlockProp 0.5, its real chance is 0.9 * 0.5 = 0.45.
        if (U() <= PerfectBlockProp)
        {
            c.hp += dmg;
            Flash(c.pos, 1.2f);
        }
        else if (U() <= NormalBlockProp)
        {
            float b = AbilityRandom.Range(NormalBlockMin, NormalBlockMax);
            // Limited to the damage dealt so that a block cannot raise hp above its value before
            // the hit: a roll of 35.7 against 12 damage gives back 12, against 50 it gives back
            // 35.
            c.hp += Math.Min(FormulaUtils.TruncToInt(b), dmg);
            Flash(c.pos, 0.8f);
        }
        GameEvents.playerHealthChange?.Invoke();
    }

    public override void Uninstall()
    {
        GameEvents.playerTakeDamage -= OnTakeDamage;
        ClearShares();
    }
}

/// <summary>Dodge and absorb; each dodge heals a share of max hp.</summary>
[Skill(72017)]
public sealed class Treasure_FlashbackBell : ActingTreasureBase
{
    private static readonly string[] Names = ["AddDodge", "AddAbsVal round", "RecoverRate"];
    public override IReadOnlyList<string> ValueNames => Names;
    public float AddDodge => V(0);
    public int AddAbsVal => RoundInt(V(1));
    public float RecoverRate => V(2);
    public override float CD => 0f;

    public override void Install()
    {
        SetShare(HeroStat.Dodge, AddDodge);
        CrtData.absorbValueProp.AdditionMod += AddAbsVal;
        GameEvents.playerDodge += OnDodge;
    }

    private void OnDodge()
    {
        AbilityFx.Play("FX_Heal", CrtData.pos);
        AbilityFx.Sfx("HealCommonSkill");
        Flash(CrtData.pos);
        Heal(OfMaxHp(RecoverRate));
    }

    public override void Uninstall()
    {
        ClearShares();
        // ClearShares deals with the dodge share; the absorb value was added to a prop's sum and
        // is subtracted here by hand.
        CrtData.absorbValueProp.AdditionMod -= AddAbsVal;
        GameEvents.playerDodge -= OnDodge;
    }
}

/// <summary>When the hero dies, a burst of fire around him, once per cooldown.</summary>
[Skill(60026)]
public sealed class Treasure_PhoenixEmbers : ActingTreasureBase
{
    private static readonly string[] Names = ["DmgRange", "DmgRate", "CD"];
    public override IReadOnlyList<string> ValueNames => Names;
    public float DmgRange => V(0);
    public float DmgRate => V(1);
    public override float CD => V(2);

    public override void Install()
    {
        GameEvents.playerDie += OnDie;
        ShowIcon();
    }

    private void OnDie()
    {
        // A death during the cooldown causes no burst and does not lengthen the wait.
        if (Now < nextEnableTime)
            return;
        nextEnableTime = Now + CD;
        var at = CrtData.pos;
        FxMarks.Play("FX_SkillFire", at, DmgRange / 100f);
        AbilityFx.Sfx("Explosion");
        // Worked out once before the loop, so the enemies found are all hit for the same amount.
        int a = FormulaUtils.TruncToInt(DmgRate * D);
        foreach (var e in Find(at, DmgRange))
            Hit(e, a);
        feBuffer.Clear();
    }

    public override void Uninstall()
    {
        GameEvents.playerDie -= OnDie;
        HideIcon();
    }

    public override float FillRate => CooldownFill;
}

/// <summary>
/// Skill power, damage and cooldown reduction; armed, it makes the hero survive one killing blow, then re-arms a
/// cooldown later. Removing it while armed takes the protection back with it.
/// </summary>
[Skill(72006)]
public sealed class Treasure_MageOrb : ActingTreasureBase
{
    private static readonly string[] Names = ["AddSkillPower", "AddDmg int", "ReduceCd", "CD"];
    public override IReadOnlyList<string> ValueNames => Names;
    public float AddSkillPower => V(0);
    public int AddDmg => I(1);
    public float ReduceCd => V(2);
    public override float CD => V(3);

    /// <summary>
    /// True while this orb is armed. It is set and cleared together with the hero's isFatalImmune,
    /// and tells Uninstall whether that flag is this orb's to clear.
    /// </summary>
    public bool isActive;

    private void Add(int sign)
    {
        var c = CrtData;
        c.damageProp.AdditionMod += sign * AddDmg;
        SetShare(HeroStat.SkillPower, sign > 0 ? AddSkillPower : 0f);
        SetShare(HeroStat.ReduceCd, sign > 0 ? ReduceCd : 0f);
    }

    public override void Install()
    {
        Add(1);
        GameEvents.playerImmuneToFatalDmg += OnImmuneFatalDmg;
        ShowIcon();
    }

    public override void OnUpdate()
    {
        base.OnUpdate();
        // Both the first arming and each later one happen here; without the isActive test the flag
        // and the mark would be set again at every update.
        if (isActive || Now < nextEnableTime)
            return;
        isActive = true;
        CrtData.isFatalImmune = true;
        ShowMark(1.1f);
    }

    private void OnImmuneFatalDmg()
    {
        isActive = false;
        CrtData.isFatalImmune = false;
        // The cooldown starts with the blow survived, not with the arming: an orb armed at 10 and
        // used at 50 with CD 60 is armed again at 110.
        nextEnableTime = Now + CD;
        HideMark();
        Flash(CrtData.pos, 1.5f);
    }

    public override void Uninstall()
    {
        Add(-1);
        GameEvents.playerImmuneToFatalDmg -= OnImmuneFatalDmg;
        // An armed orb leaving the hero (a chest exchange) takes its protection along.
        if (isActive)
        {
            isActive = false;
            CrtData.isFatalImmune = false;
        }
        HideMark();
        HideIcon();
    }

    public override float FillRate => CooldownFill;
}

/// <summary>After an enemy's hit, a chance of a short invincibility, once per cooldown.</summary>
[Skill(50001)]
public sealed class Treasure_InvincibleShield : ActingTreasureBase
{
    private static readonly string[] Names = ["Prob", "LifeTime", "CD"];
    public override IReadOnlyList<string> ValueNames => Names;
    public float Prob => V(0);
    public float LifeTime => V(1);
    public override float CD => V(2);

    public override void Install() => GameEvents.enemyHitPlayer += OnEnemyHitPlayer;

    private void OnEnemyHitPlayer(EnemyData enemy)
    {
        var c = CrtData;
        if (!c.alive || Now < nextEnableTime || !(U() <= Prob))
            return;
        nextEnableTime = Now + CD;
        c.isInvincible = true;
        // Nothing in this class ends the invincibility. It is handed to the hero with an end time,
        // and Uninstall leaves one that is running as it is.
        c.invincibleEndTime = Now + LifeTime;
        if (BattleRef.instance?.localPlayer is { } r)
            r.reviveFxShown = true;
    }

    public override void Uninstall() => GameEvents.enemyHitPlayer -= OnEnemyHitPlayer;
}

/// <summary>Skill power, with a cycle that only drives the icon's fill.</summary>
[Skill(72003)]
public sealed class Treasure_EternalPlate : ActingTreasureBase
{
    private static readonly string[] Names = ["AddSkillPower", "CD"];
    public override IReadOnlyList<string> ValueNames => Names;
    public float AddSkillPower => V(0);
    public override float CD => V(1);

    public override void Install()
    {
        SetShare(HeroStat.SkillPower, AddSkillPower);
        ShowIcon();
    }

    public override void OnUpdate()
    {
        // Moving the timer on is all the cycle does; no stat depends on it. It is not restarted
        // while the hero is dead.
        if (CrtData.alive && Now >= nextEnableTime)
            nextEnableTime = Now + CD;
    }

    public override void Uninstall()
    {
        ClearShares();
        HideIcon();
    }

    public override float FillRate => CooldownFill;
}
