/*
 * Gives the hero passives that work from Install until Uninstall. The simple ones supply a
 * StatShare built for one stat, and StatPassiveBase sets and clears it. The others write their own
 * Install and Uninstall, and use OnUpdate to move effect objects or act on enemies. Their numbers
 * are read by position through V and I. What Install adds, be it a share, an effect object or an
 * event handler, Uninstall has to take back, or it would outlast the passive.
 */
using System.Numerics;
using Utils.SkillUtils;

namespace Game;

/// <summary>A passive that adds one number of its level to one stat of the hero while it is installed.</summary>
public abstract class StatPassiveBase : PassiveSkillBase
{
    /// <summary>
    /// Kept from Install to Uninstall so that the share that was set is the very one that gets
    /// cleared.
    /// </summary>
    private StatShare? share;

    /// <summary>The stat's modifier as a share the skill sets and takes back.</summary>
    protected abstract StatShare MakeShare(PlayerCrtData crt);

    /// <summary>
    /// Position 0 is the same number that each simple passive below also exposes under its own
    /// name.
    /// </summary>
    protected float Amount => V(0);

    public override void Install()
    {
        share = MakeShare(CrtData);
        // The amount is read once, here. If V(0) changes later, the stat keeps the old amount
        // until Install runs again.
        share.Set(Amount);
    }

    public override void Uninstall()
    {
        // Does nothing when Install has not run; dropping the share afterwards keeps a second
        // Uninstall from clearing it twice.
        share?.Clear();
        share = null;
    }
}

/// <summary>More armour.</summary>
[Skill(11001)]
public sealed class Skill_TurtleShell : StatPassiveBase
{
    /// <summary>
    /// An entry's place in this array is the position V reads, so the two must be changed together.
    /// </summary>
    private static readonly string[] Names = ["AddArmor"];
    public override IReadOnlyList<string> ValueNames => Names;
    public float AddArmor => V(0);
    /// <summary>
    /// The lambdas capture the hero's data object, so the share reads and writes the live modifier
    /// and not a copy taken at Install.
    /// </summary>
    protected override StatShare MakeShare(PlayerCrtData c) => new(() => c.armorProp.AdditionMod, v => c.armorProp.AdditionMod = v);
}

/// <summary>More damage, as a rate.</summary>
[Skill(11002)]
public sealed class Skill_Hormone : StatPassiveBase
{
    private static readonly string[] Names = ["AddAtkRate"];
    public override IReadOnlyList<string> ValueNames => Names;
    public float AddAtkRate => V(0);
    /// <summary>
    /// Damage uses the ready-made DamageRate share, as Skill_TitanPower and Skill_SoulConfinement
    /// do, instead of naming a modifier here.
    /// </summary>
    protected override StatShare MakeShare(PlayerCrtData c) => StatShare.DamageRate(c);
}

/// <summary>More maximum health, as a rate.</summary>
[Skill(11015)]
public sealed class Skill_StrengthBody : StatPassiveBase
{
    private static readonly string[] Names = ["AddMapHpRate"];
    public override IReadOnlyList<string> ValueNames => Names;
    public float AddMapHpRate => V(0);
    /// <summary>
    /// Works on the multiplying modifier, where armour, skill power and recovery use the additive
    /// one, so the number is a rate and not an amount of health.
    /// </summary>
    protected override StatShare MakeShare(PlayerCrtData c) => new(() => c.maxHpProp.MultiplyMod, v => c.maxHpProp.MultiplyMod = v);
}

/// <summary>More skill power.</summary>
[Skill(11014)]
public sealed class Skill_PowerfulMagic : StatPassiveBase
{
    private static readonly string[] Names = ["AddSkillPower"];
    public override IReadOnlyList<string> ValueNames => Names;
    public float AddSkillPower => V(0);
    protected override StatShare MakeShare(PlayerCrtData c) => new(() => c.skillPowerPorp.AdditionMod, v => c.skillPowerPorp.AdditionMod = v);
}

/// <summary>More health recovered.</summary>
[Skill(11017)]
public sealed class Skill_PowerfulRecover : StatPassiveBase
{
    private static readonly string[] Names = ["AddRecover"];
    public override IReadOnlyList<string> ValueNames => Names;
    public float AddRecover => V(0);
    protected override StatShare MakeShare(PlayerCrtData c) => new(() => c.recoverProp.AdditionMod, v => c.recoverProp.AdditionMod = v);
}

/// <summary>More coins from kills.</summary>
[Skill(11018)]
public sealed class Skill_CoinTeam : StatPassiveBase
{
    private static readonly string[] Names = ["AddCoinRate"];
    public override IReadOnlyList<string> ValueNames => Names;
    public float AddCoinRate => V(0);
    /// <summary>
    /// The coin rate is a plain number on the hero's data, without separate additive and
    /// multiplying parts, so the share works on it directly.
    /// </summary>
    protected override StatShare MakeShare(PlayerCrtData c) => new(() => c.additionalCoinRate, v => c.additionalCoinRate = v);
}

/// <summary>Faster feet, with a wind trail behind the hero that points the way he runs.</summary>
[Skill(11011)]
public sealed class Skill_LightningShoes : PassiveSkillBase
{
    public const string TrailKey = "FX_WindStep";

    private static readonly string[] Names = ["AddMoveSpdRate"];
    public override IReadOnlyList<string> ValueNames => Names;
    public float AddMoveSpdRate => V(0);

    public FxObject? fxTrans;
    /// <summary>
    /// Hero position at the previous update; the difference to the present one gives the trail its
    /// direction.
    /// </summary>
    public Vector2 prevPos;
    private StatShare? share;

    public override void Install()
    {
        var c = CrtData;
        share = new StatShare(() => c.moveSpdProp.MultiplyMod, v => c.moveSpdProp.MultiplyMod = v);
        share.Set(AddMoveSpdRate);
        fxTrans = AbilityFx.Create(TrailKey, c.pos, 1f, this);
        // Starting from the hero's own position keeps the first update from seeing a long jump
        // from (0, 0) and turning the trail towards it.
        prevPos = c.pos;
    }

    public override void OnUpdate()
    {
        var pos = CrtData.pos;
        if (fxTrans != null)
        {
            fxTrans.pos = pos;
            var moved = pos - prevPos;
            // The trail keeps its last direction while the hero stands; its length shows that he moves.
            if (moved.Length() > 0.00001f)
            {
                fxTrans.angle = FxMarks.AngleOf(moved);
                fxTrans.length = 1f;
            }
            else
            {
                fxTrans.length = 0f;
            }
        }
        // Stored outside the effect check and after the difference is taken; stored earlier, the
        // movement would come out as zero in every update.
        prevPos = pos;
    }

    public override void Uninstall()
    {
        share?.Clear();
        AbilityFx.Destroy(fxTrans);
        fxTrans = null;
    }
}

/// <summary>A bigger, slower and stronger hero; melee heroes also reach further.</summary>
[Skill(11009)]
public sealed class Skill_TitanPower : PassiveSkillBase
{
    public const string AuraKey = "FX_TitanPower";

    private static readonly string[] Names = ["AddBodyScale", "ReduceMoveSpdRate", "AddDmgRate", "AddArmor", "AddAtkRange", "HeroTypeAddDmgRate"];
    public override IReadOnlyList<string> ValueNames => Names;
    public float AddBodyScale => V(0);
    public float ReduceMoveSpdRate => V(1);
    public float AddDmgRate => V(2);
    public float AddArmor => V(3);
    public float AddAtkRange => V(4);
    public float HeroTypeAddDmgRate => V(5);

    public Skill_TitanPower() : base(0)
    {
    }
    private StatShare? scale, moveSpd, dmg, armor, range;
    public FxObject? fxTrans;

    /// <summary>Whether the hero of this battle fights in melee (his table's attack type, not a talent's change).</summary>
    public static bool IsMeleeHero(PlayerCrtData c) => ConfCenter.heroes.TryGetValue(c.heroId, out var h) && h.heroAttackType == 0;

    public override void Install()
    {
        var c = CrtData;
        scale = new StatShare(() => c.bodyScale, v => c.bodyScale = v);
        moveSpd = new StatShare(() => c.moveSpdProp.MultiplyMod, v => c.moveSpdProp.MultiplyMod = v);
        dmg = StatShare.DamageRate(c);
        armor = new StatShare(() => c.armorProp.AdditionMod, v => c.armorProp.AdditionMod = v);
        scale.Set(AddBodyScale);
        // The row holds the reduction as a positive number, so it is negated: 0.2 in the row is
        // set as -0.2.
        moveSpd.Set(-ReduceMoveSpdRate);
        dmg.Set(htMod.Increase(AddDmgRate, HeroTypeAddDmgRate));
        armor.Set(AddArmor);
        // For other heroes range stays null, and Uninstall then skips it.
        if (IsMeleeHero(c))
        {
            range = new StatShare(() => c.attackRangeProp.AdditionMod, v => c.attackRangeProp.AdditionMod = v);
            range.Set(AddAtkRange);
        }
        // Has to follow scale.Set, which writes the bodyScale that this call is there to apply.
        TalentBase.ApplyBodyScale();
        fxTrans = AbilityFx.Create(AuraKey, c.pos, 1f, this);
    }

    public override void OnUpdate()
    {
        if (fxTrans != null)
        {
            fxTrans.pos = CrtData.pos;
            // Read anew in every update, so the aura also follows changes of bodyScale that come
            // from elsewhere.
            fxTrans.size = CrtData.bodyScale;
        }
    }

    public override void Uninstall()
    {
        range?.Clear();
        armor?.Clear();
        dmg?.Clear();
        moveSpd?.Clear();
        scale?.Clear();
        // Install replaces the other shares each time but makes this one only for melee heroes, so
        // a leftover could be cleared a second time.
        range = null;
        // Comes after scale.Clear for the same reason as in Install: the new bodyScale must be in
        // place first.
        TalentBase.ApplyBodyScale();
        AbilityFx.Destroy(fxTrans);
        fxTrans = null;
    }
}

/// <summary>Every kill binds a soul that flies to the hero and adds damage, up to a count; death frees them all.</summary>
[Skill(11010)]
public sealed class Skill_SoulConfinement : PassiveSkillBase, IBuffDisplay
{
    public const float SoulFlightTime = 2f;

    private static readonly string[] Names = ["AddDmgRate", "MaxCount int", "HeroTypeAddDmgRate"];
    public override IReadOnlyList<string> ValueNames => Names;
    public float AddDmgRate => V(0);
    public int MaxCount => I(1);
    public float HeroTypeAddDmgRate => V(2);

    public sealed class SoulElm : IFxPiece
    {
        public Vector2 startPos;
        public float startTime;
        public FxObject trans = null!;
        public FxObject Obj { get => trans; set => trans = value; }
    }

    public Skill_SoulConfinement() : base(1)
    {
    }
    /// <summary>
    /// Souls bound since the last death; kept between 0 and MaxCount by OnKill and shown as the
    /// icon's number.
    /// </summary>
    public int curCount;
    public float addedDmgRate;
    public FxPiecePool<SoulElm> soulPool = null!;
    private StatShare? dmg;

    public int Num => curCount;
    public float FillRate => 1f;
    public string IconAddress => conf.skillIconAddress;
    public BuffDisplayType DisplayType => BuffDisplayType.Skill;

    public override void Install()
    {
        soulPool = new FxPiecePool<SoulElm>("FX_SoulConfinement", this);
        dmg = StatShare.DamageRate(CrtData);
        // Both handlers must come off again in Uninstall, or a removed passive would go on
        // counting kills.
        GameEvents.killEnemy += OnKill;
        GameEvents.playerDie += OnDie;
        GameEvents.addBuffDisplay?.Invoke(this);
    }

    private void OnKill(EnemyData enemy)
    {
        // With MaxCount 3, a kill at 2 gives 3 and a kill at 3 stays at 3. The outer Max keeps a
        // negative MaxCount from giving a negative count.
        int count = Math.Max(0, Math.Min(curCount + 1, MaxCount));
        bool changed = count != curCount;
        curCount = count;
        float bonus = htMod.Increase(AddDmgRate, HeroTypeAddDmgRate) * count;
        // Passes the whole bonus for all souls, not the step for one: at 0.02 a soul, the third
        // kill sets 0.06. It counts from the kill on, not from the soul's arrival.
        dmg?.Set(bonus);
        addedDmgRate = bonus;
        // At the full count no new soul flies, since the kill binds nothing more.
        if (changed)
        {
            var soul = soulPool.Spawn(enemy.Pos, 1f);
            soul.startPos = enemy.Pos;
            soul.startTime = Now;
        }
    }

    private void OnDie()
    {
        // Only the bonus and the count go back to zero; souls already in flight finish their path
        // in OnUpdate.
        dmg?.Set(0f);
        curCount = 0;
        addedDmgRate = 0f;
    }

    public override void OnUpdate()
    {
        float now = Now;
        var hero = CrtData.pos;
        var souls = soulPool.activeObjs;
        // Walks from the end so that taking out piece i does not shift the pieces still to be
        // visited.
        for (int i = souls.Count - 1; i >= 0; i--)
        {
            var s = souls[i];
            if (now - s.startTime >= SoulFlightTime)
            {
                soulPool.DespawnAt(i);
                continue;
            }
            float t = Math.Clamp((now - s.startTime) / SoulFlightTime, 0f, 1f);
            // The curve gets the start, a point 5 units above it and the hero's present position,
            // so its end moves with him. After 0.5 s of the 2 s, t is 0.25.
            s.trans.pos = CommonUtils.Bezier(s.startPos, s.startPos + new Vector2(0f, 5f), hero, t);
        }
    }

    public override void Uninstall()
    {
        GameEvents.killEnemy -= OnKill;
        GameEvents.playerDie -= OnDie;
        GameEvents.removeBuffDisplay?.Invoke(this);
        dmg?.Clear();
        addedDmgRate = 0f;
        soulPool?.Clear();
    }
}

/// <summary>An aura that weakens every enemy near the hero twice a second, whether he lives or not.</summary>
[Skill(11007)]
public sealed class Skill_Weaken : PassiveSkillBase
{
    public const float Period = 0.5f;
    public const string AuraKey = "FX_Weaken";

    private static readonly string[] Names = ["EffectRange", "BuffId int", "ReduceAtkSpd", "ReduceMoveSpd", "ReduceArmor", "HeroTypeReduceAtkSpd", "HeroTypeReduceMoveSpd", "HeroTypeReduceArmor"];
    public override IReadOnlyList<string> ValueNames => Names;
    public float EffectRange => V(0);
    public int BuffId => I(1);
    public float ReduceAtkSpd => V(2);
    public float ReduceMoveSpd => V(3);
    public float ReduceArmor => V(4);
    public float HeroTypeReduceAtkSpd => V(5);
    public float HeroTypeReduceMoveSpd => V(6);
    public float HeroTypeReduceArmor => V(7);

    public Skill_Weaken() : base(0)
    {
    }
    /// <summary>
    /// Starts at 0, so the first pulse does not wait for a full period.
    /// </summary>
    public float nextDetectTime;
    public FxObject? fxTrans;

    /// <summary>
    /// The ring's size is fixed here; OnUpdate moves it but does not resize it.
    /// </summary>
    public override void Install() => fxTrans = AbilityFx.Create(AuraKey, CrtData.pos, EffectRange / 100f, this);

    public override void OnUpdate()
    {
        var pos = CrtData.pos;
        if (fxTrans != null)
            fxTrans.pos = pos;
        float now = Now;
        if (now < nextDetectTime)
            return;
        // Counted from now and not from the missed time, so a long gap between updates leads to
        // one pulse and not to several in a row.
        nextDetectTime = now + Period;
        if (fxTrans != null)
            fxTrans.shownTime = now; // the ring pulses with each weakening
        // The three strengths are worked out once before the loop, so each enemy of a pulse gets
        // the same values.
        float atk = htMod.Increase(ReduceAtkSpd, HeroTypeReduceAtkSpd);
        float move = htMod.Increase(ReduceMoveSpd, HeroTypeReduceMoveSpd);
        float armor = htMod.Increase(ReduceArmor, HeroTypeReduceArmor);
        foreach (var e in Find(pos, EffectRange))
            Debuff(e, BuffId, atk, move, armor, 1f);
        feBuffer.Clear();
    }

    public override void Uninstall()
    {
        AbilityFx.Destroy(fxTrans);
        fxTrans = null;
    }
}
