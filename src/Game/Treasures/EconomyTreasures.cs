/*
 * Gives each treasure its effect from Install until Uninstall, with numbers read by position
 * through V and I. Integer bonuses are added to AdditionMod and later subtracted, so the two calls
 * must be paired and see the same level values; float bonuses go through stat shares that are
 * cleared. Periodic treasures compare Now with a stored time in OnUpdate, while those that answer
 * kills or damage subscribe to GameEvents and must unsubscribe on leaving. Two abstract bases at
 * the end reduce a treasure to the rate it raises or the keyword it holds.
 */
using System.Numerics;
using GameCore;

namespace Game;

// Treasures that change the battle's economy or its rules: periodic drops, coins on kills or blocks, the shop's
// price counters reset, more chest slots, higher experience, drop, rune and blacksmith rates, and keywords.

/// <summary>Damage and absorb; every cooldown a handful of drops of one kind around the hero.</summary>
[Skill(73007)]
public sealed class Treasure_PirateHat : ActingTreasureBase
{
    /// <summary>
    /// The order is a contract with the index arithmetic below: chances at 2 to 5, then pairs of
    /// least and bound at 6 to 13, then CD at 14. For the coin bound, kind 2 and minMax 1 give 6 +
    /// 4 + 1 = 11, which is CoinMax. An entry inserted in the middle shifts what Probs and
    /// CountRange read.
    /// </summary>
    private static readonly string[] Names =
    [
        "AddDmg round", "AddAbsVal round", "RuinProb", "DiamondProb", "CoinProb", "GemProb",
        "RuinMin round", "RuinMax round", "DiamondMin round", "DiamondMax round", "CoinMin round", "CoinMax round",
        "GemMin round", "GemMax round", "CD",
    ];

    public override IReadOnlyList<string> ValueNames => Names;
    public int AddDmg => RoundInt(V(0));
    public int AddAbsVal => RoundInt(V(1));
    public override float CD => V(14);

    /// <summary>The chance of drop kind <paramref name="index"/> (0 ruins, 1 diamonds, 2 coins, 3 gems).</summary>
    public float Probs(int index) => V(2 + index);

    /// <summary>The least (<paramref name="minMax"/> 0) or the bound (1, not reached) of the count of kind <paramref name="index"/>.</summary>
    public int CountRange(int index, int minMax) => RoundInt(V(6 + 2 * index + minMax));

    /// <summary>
    /// Reward ids sent with willCreateDropReward; ruins and gems have events of their own and need
    /// none.
    /// </summary>
    public const int CoinReward = 10001;
    public const int DiamondReward = 10012;

    public override void Install()
    {
        CrtData.damageProp.AdditionMod += AddDmg;
        CrtData.absorbValueProp.AdditionMod += AddAbsVal;
        // Makes the first drop wait a full cooldown instead of falling at the grant.
        nextEnableTime = Now + CD;
        ShowIcon();
    }

    /// <summary>Draws the kind and the count of the next drop.</summary>
    public void GetDropIndex(out int index, out int count)
    {
        float r = U();
        float c = 0f;
        index = 0;
        for (int k = 0; k < 4; k++)
        {
            // Walks the running sum of the chances. With 0.1, 0.2, 0.3 and 0.4, a draw of 0.25
            // passes 0.1 and stops at 0.3, so kind 1. If the chances sum to less than the draw,
            // index keeps its initial 0, so any shortfall falls to ruins.
            c += Probs(k);
            if (r <= c)
            {
                index = k;
                break;
            }
        }
        // The bound is not reached: a least of 2 and a bound of 5 give 2, 3 or 4.
        count = AbilityRandom.Range(CountRange(index, 0), CountRange(index, 1));
    }

    public override void OnUpdate()
    {
        var c = CrtData;
        if (!c.alive || Now < nextEnableTime)
            return;
        // Counted from Now and not from the old due time, so a late update gives one handful, not
        // several to catch up. A drop that falls due while the hero is dead waits for the first
        // update with him alive.
        nextEnableTime = Now + CD;
        AbilityFx.Play("FX_PirateHat", c.pos);
        Flash(c.pos, 3f);
        AbilityFx.Sfx("PirateHat");
        GetDropIndex(out int kind, out int count);
        for (int i = 0; i < count; i++)
        {
            float a = AbilityRandom.Range(0f, 360f) * MathF.PI / 180f;
            // A point exactly 3 units from the hero, the angle turned from up: 0 degrees gives (0,
            // 3) and 90 degrees gives (-3, 0). Each drop draws its own angle, so a handful spreads
            // over the circle.
            var p = c.pos + 3f * new Vector2(-MathF.Sin(a), MathF.Cos(a));
            switch (kind)
            {
                case 0: GameEvents.willDropRuin?.Invoke(p); break;
                case 1: GameEvents.willCreateDropReward?.Invoke(p, DiamondReward); break;
                case 2: GameEvents.willCreateDropReward?.Invoke(p, CoinReward); break;
                default: GameEvents.willDropGem?.Invoke(p); break;
            }
        }
    }

    public override void Uninstall()
    {
        CrtData.damageProp.AdditionMod -= AddDmg;
        CrtData.absorbValueProp.AdditionMod -= AddAbsVal;
        HideIcon();
    }

    /// <summary>
    /// With a cooldown of 10 and 4 left to wait, the fill is 1 - 4 / 10 = 0.6.
    /// </summary>
    public override float FillRate => CooldownFill;
}

/// <summary>Max hp, damage and skill power, and more chest slots; leaving, it takes the latest chest treasures along.</summary>
[Skill(73006)]
public sealed class Treasure_FatGift : ActingTreasureBase
{
    private static readonly string[] Names = ["AddMaxHpRate", "AddDmgRate", "AddSkillPower", "AddChestSlot round"];
    public override IReadOnlyList<string> ValueNames => Names;
    public float AddMaxHpRate => V(0);
    public float AddDmgRate => V(1);
    public float AddSkillPower => V(2);
    public int AddChestSlot => RoundInt(V(3));
    public override float CD => 0f;

    public override void Install()
    {
        SetShare(HeroStat.MaxHpRate, AddMaxHpRate);
        SetShare(HeroStat.DamageRate, AddDmgRate);
        SetShare(HeroStat.SkillPower, AddSkillPower);
        // A plain counter without a share, so Uninstall must take back the same number.
        CrtData.chestTreasureSlotCount += AddChestSlot;
    }

    public override void OnUpdate()
    {
    }

    public override void Uninstall()
    {
        ClearShares();
        CrtData.chestTreasureSlotCount -= AddChestSlot;
        // As many treasures leave as slots were given, whether or not the extra slots were filled.
        RemoveLast(AddChestSlot);
    }

    /// <summary>Removes the <paramref name="count"/> latest chest treasures other than this one.</summary>
    public void RemoveLast(int count)
    {
        if (count <= 0)
            return;
        var list = CrtData.chestTreasures;
        int removed = 0;
        // Goes from the end, where the latest treasures are, so an entry taken out at i does not
        // shift those still to visit. With A, this one, B, C and a count of 2, C and B go and A
        // stays. A list that is too short just ends the loop early.
        for (int i = list.Count - 1; i >= 0 && removed < count; i--)
        {
            // Its own entry is passed over without being counted, so it does not use up one of the
            // removals.
            if (list[i].id == id)
                continue;
            GameMgr.skill.RemoveChestTreasure(list[i].id);
            removed++;
        }
    }
}

/// <summary>Max hp and damage; plain hits may be blocked for coins (and a chance of diamonds); a heal every second.</summary>
[Skill(73004)]
public sealed class Treasure_RichShield : ActingTreasureBase
{
    private static readonly string[] Names = ["AddMaxHp int", "AddDmg int", "RecoverMaxHpRate", "BlockRate", "BlockAddCoin int", "AddDiamondRate", "AddDiamond int"];
    public override IReadOnlyList<string> ValueNames => Names;
    public int AddMaxHp => I(0);
    public int AddDmg => I(1);
    public float RecoverMaxHpRate => V(2);
    public float BlockRate => V(3);
    public int BlockAddCoin => I(4);
    public float AddDiamondRate => V(5);
    public int AddDiamond => I(6);
    public override float CD => 0f;

    /// <summary>
    /// Battle time of the next heal. It starts at 0, so the first heal does not wait a second after
    /// the grant.
    /// </summary>
    public float nextRecoverTime;

    public override void Install()
    {
        CrtData.maxHpProp.AdditionMod += AddMaxHp;
        CrtData.damageProp.AdditionMod += AddDmg;
        GameEvents.playerTakeDamage += OnPlayerTakeDmg;
    }

    public override void OnUpdate()
    {
        if (Now < nextRecoverTime)
            return;
        nextRecoverTime = Now + 1f;
        // The amount is truncated: a rate of 0.01 on 150 maximum hp heals 1, and on 90 it heals
        // nothing.
        Heal(OfMaxHp(RecoverMaxHpRate));
    }

    private void OnPlayerTakeDmg(EnemyData? enemy, int dmg, DamageType damageType)
    {
        var c = CrtData;
        // The draw comes last, so damage of other types and hits that leave no hp use no random
        // number and cannot be blocked. U can return 1, and the inclusive comparison lets a rate
        // of 1 block every time.
        if (damageType != DamageType.Hit || c.hp <= 0 || !(U() <= BlockRate))
            return;
        // A block does not stop the hit but gives its damage back: with 50 hp now and a hit of 30,
        // the hero returns to 80, capped at the maximum.
        Heal(dmg);
        Flash(c.pos, 1f);
        BattleCrtUtils.AddCoin(BlockAddCoin);
        // A second draw, made only after a block: with a BlockRate of 0.2 and an AddDiamondRate of
        // 0.1, about 2 plain hits in 100 bring diamonds.
        if (U() <= AddDiamondRate)
            BattleCrtUtils.AddDiamond(AddDiamond);
    }

    public override void Uninstall()
    {
        CrtData.maxHpProp.AdditionMod -= AddMaxHp;
        CrtData.damageProp.AdditionMod -= AddDmg;
        // Without this the event would keep the treasure referenced and go on blocking hits after
        // it is gone.
        GameEvents.playerTakeDamage -= OnPlayerTakeDmg;
    }
}

/// <summary>Damage and armour; coins for every kill.</summary>
[Skill(72018)]
public sealed class Treasure_GoldenHand : ActingTreasureBase
{
    private static readonly string[] Names = ["AddDmg round", "AddArmor", "MinCoin round", "MaxCoin round"];
    public override IReadOnlyList<string> ValueNames => Names;
    public int AddDmg => RoundInt(V(0));
    public float AddArmor => V(1);
    public int MinCoin => RoundInt(V(2));
    public int MaxCoin => RoundInt(V(3));
    public override float CD => 0f;

    public override void Install()
    {
        CrtData.damageProp.AdditionMod += AddDmg;
        // Armour is a float, so it goes through a share: adding and subtracting it directly could
        // leave a rounding remainder.
        SetShare(HeroStat.Armor, AddArmor);
        GameEvents.killEnemy += OnKillEnemy;
    }

    public override void OnUpdate()
    {
    }

    private void OnKillEnemy(EnemyData enemy)
    {
        // The upper bound is not reached, hence the + 1: MinCoin 2 and MaxCoin 4 draw from 2, 3
        // and 4.
        BattleCrtUtils.AddCoin(AbilityRandom.Range(MinCoin, MaxCoin + 1));
        AbilityFx.Play("FX_GoldenHand", enemy.Pos);
        Flash(enemy.Pos, 0.5f);
    }

    public override void Uninstall()
    {
        CrtData.damageProp.AdditionMod -= AddDmg;
        ClearShares();
        GameEvents.killEnemy -= OnKillEnemy;
    }
}

/// <summary>A chance on every kill of a share of the enemy's coins once more.</summary>
[Skill(60006)]
public sealed class Treasure_StealHand : ActingTreasureBase
{
    private static readonly string[] Names = ["StealRate", "CoinRate"];
    public override IReadOnlyList<string> ValueNames => Names;
    public float StealRate => V(0);
    public float CoinRate => V(1);
    public override float CD => 0f;

    public override void Install() => GameEvents.killEnemy += OnKillEnemy;

    public override void OnUpdate()
    {
    }

    private void OnKillEnemy(EnemyData enemy)
    {
        // Strict, so a rate of 0 never pays, even when U returns 0.
        if (!(U() < StealRate))
            return;
        // Truncated toward zero: half of 3 coins pays 1, and half of 1 coin pays 0, in which case
        // the flash is left out too.
        int n = FormulaUtils.TruncToInt(CoinRate * enemy.DropCoin);
        BattleCrtUtils.AddCoin(n);
        if (n > 0)
            Flash(enemy.Pos, 0.5f);
    }

    public override void Uninstall() => GameEvents.killEnemy -= OnKillEnemy;
}

/// <summary>Every cooldown the shop's skill-book prices start again from the first.</summary>
[Skill(60037)]
public sealed class Treasure_ResetStone : ActingTreasureBase
{
    private static readonly string[] Names = ["CD"];
    public override IReadOnlyList<string> ValueNames => Names;
    public override float CD => V(0);

    /// <summary>
    /// Leaves nextEnableTime alone, unlike the pirate hat, so the first reset comes as soon as Now
    /// has reached it and not a full cooldown later.
    /// </summary>
    public override void Install() => ShowIcon();

    public override void OnUpdate()
    {
        if (Now < nextEnableTime)
            return;
        nextEnableTime = Now + CD;
        // Zeroes the purchase counters in place, so other holders of the array see the reset.
        Array.Clear(CrtData.skillBookBuyNum);
    }

    public override void Uninstall() => HideIcon();

    public override float FillRate => CooldownFill;
}

/// <summary>A treasure that only raises one plain rate of the hero's battle data while held.</summary>
public abstract class RateTreasureBase : TreasureBase
{
    /// <summary>
    /// Null while the treasure is not installed. The same object must live from Install to
    /// Uninstall, since it knows how much was added.
    /// </summary>
    private StatShare? share;

    /// <summary>
    /// Builds a share over one field of the hero's data from a getter and a setter; a subclass
    /// picks the field here and the base does the rest.
    /// </summary>
    protected abstract StatShare Target(PlayerCrtData c);

    public override float CD => 0f;

    public override void Install()
    {
        share = Target(CrtData);
        // The rate is read from position 0, so a subclass must name its rate first.
        share.Set(V(0));
    }

    public override void OnUpdate()
    {
    }

    public override void Uninstall()
    {
        // The null check and the reset make an Uninstall without an Install, or a second one, do
        // nothing.
        share?.Clear();
        share = null;
    }
}

[Skill(60020)]
public sealed class Treasure_ExpOrb : RateTreasureBase
{
    private static readonly string[] Names = ["AdditionalExpRate"];
    public override IReadOnlyList<string> ValueNames => Names;
    public float AdditionalExpRate => V(0);
    protected override StatShare Target(PlayerCrtData c) => new(() => c.additionalExpRate, v => c.additionalExpRate = v);
}

/// <summary>
/// Raises the same field as Treasure_ExpOrb. Each builds its own share, so the two can be held
/// together and each takes back only its part.
/// </summary>
[Skill(50003)]
public sealed class Treasure_ExpGush : RateTreasureBase
{
    private static readonly string[] Names = ["AdditionalExpRate"];
    public override IReadOnlyList<string> ValueNames => Names;
    public float AdditionalExpRate => V(0);
    protected override StatShare Target(PlayerCrtData c) => new(() => c.additionalExpRate, v => c.additionalExpRate = v);
}

[Skill(50002)]
public sealed class Treasure_TreasureTide : RateTreasureBase
{
    private static readonly string[] Names = ["AdditionalDropRate"];
    public override IReadOnlyList<string> ValueNames => Names;
    public float AdditionalDropRate => V(0);
    protected override StatShare Target(PlayerCrtData c) => new(() => c.additionalDropRate, v => c.additionalDropRate = v);
}

[Skill(60023)]
public sealed class Treasure_Favour : RateTreasureBase
{
    private static readonly string[] Names = ["AddRuneTime"];
    public override IReadOnlyList<string> ValueNames => Names;
    public float AddRuneTime => V(0);
    protected override StatShare Target(PlayerCrtData c) => new(() => c.additionalRuneTime, v => c.additionalRuneTime = v);
}

[Skill(60028)]
public sealed class Treasure_Blacksmith : RateTreasureBase
{
    private static readonly string[] Names = ["AddSourceUpgradeProb"];
    public override IReadOnlyList<string> ValueNames => Names;
    public float AddSourceUpgradeProb => V(0);
    protected override StatShare Target(PlayerCrtData c) => new(() => c.additionalSourceUpgradeProb, v => c.additionalSourceUpgradeProb = v);
}

/// <summary>
/// The rate set here is the part returned when a source upgrade fails.
/// </summary>
[Skill(60027)]
public sealed class Treasure_CommercialInsurance : RateTreasureBase
{
    private static readonly string[] Names = ["ReturnCoinRate"];
    public override IReadOnlyList<string> ValueNames => Names;
    public float ReturnCoinRate => V(0);
    protected override StatShare Target(PlayerCrtData c) => new(() => c.sourceUpgradeFailReturnRate, v => c.sourceUpgradeFailReturnRate = v);
}

/// <summary>A treasure that only holds one keyword while held (its level data has one unused number).</summary>
public abstract class KeywordTreasureBase : TreasureBase
{
    private static readonly string[] Names = ["Unused"];
    public override IReadOnlyList<string> ValueNames => Names;

    /// <summary>
    /// Read once to add and again to remove, so it must give the same value both times.
    /// </summary>
    protected abstract PlayerCrtKeywordsEnum Keyword { get; }

    /// <summary>Whether adding the keyword changes the skill slots (the slot keywords tell the bar).</summary>
    protected virtual bool ChangesSlots => false;

    public override float CD => 0f;

    public override void Install()
    {
        CrtData.keywords.Add(Keyword);
        // Told only after the keyword is added, so listeners that rebuild the slots already find
        // it.
        if (ChangesSlots)
            GameEvents.skillStateChange?.Invoke();
    }

    public override void OnUpdate()
    {
    }

    public override void Uninstall() => CrtData.keywords.Remove(Keyword);
}

[Skill(60019)]
public sealed class Treasure_ActiveRights : KeywordTreasureBase
{
    protected override PlayerCrtKeywordsEnum Keyword => PlayerCrtKeywordsEnum.RollBossTreasure;
}

[Skill(60038)]
public sealed class Treasure_ExclusiveStone : KeywordTreasureBase
{
    protected override PlayerCrtKeywordsEnum Keyword => PlayerCrtKeywordsEnum.OnlyBuyJobSkill;
}

[Skill(60022)]
public sealed class Treasure_Fuse : KeywordTreasureBase
{
    protected override PlayerCrtKeywordsEnum Keyword => PlayerCrtKeywordsEnum.SafetyDoubleBlase;
}

/// <summary>
/// Adds a keyword for the active skills and reports the slot change, since the skill bar must
/// follow it.
/// </summary>
[Skill(60029)]
public sealed class Treasure_HunDunOpen : KeywordTreasureBase
{
    protected override PlayerCrtKeywordsEnum Keyword => PlayerCrtKeywordsEnum.AddActiveSkill;
    protected override bool ChangesSlots => true;
}

/// <summary>
/// The passive counterpart of Treasure_HunDunOpen, with the same need to tell the bar.
/// </summary>
[Skill(60030)]
public sealed class Treasure_HunYuanOpen : KeywordTreasureBase
{
    protected override PlayerCrtKeywordsEnum Keyword => PlayerCrtKeywordsEnum.AddPassiveSkill;
    protected override bool ChangesSlots => true;
}
