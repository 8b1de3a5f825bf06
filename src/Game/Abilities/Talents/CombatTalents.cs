/*
 * Turns hero talents into stat bonuses, counter-hits, ground fires and extra shots driven by
 * battle events. Install subscribes handlers to GameEvents and, where a class needs them, creates
 * its StatShare objects and effects. The handlers then update the talent's state, while OnUpdate
 * moves effects and shots and runs timed damage. Uninstall drops the same subscriptions and takes
 * back what the talent added to the hero, so a new bonus needs its counterpart there. Fields such
 * as armorShare are filled only by Install, which therefore has to run before any handler or
 * update.
 */
using System.Numerics;

namespace Game;

/// <summary>Armour while standing still, and a chance to strike back at an enemy that hits the hero then.</summary>
[Skill(20001)]
public sealed class Talent_Fighter : TalentBase
{
    /// <summary>
    /// The position of a name is the index its property passes to V, so the array and the
    /// properties must keep the same order.
    /// </summary>
    private static readonly string[] Names = ["Rate", "AddBaseArmor", "AddLvArmor"];
    public override IReadOnlyList<string> ValueNames => Names;
    public float Rate => V(0);
    public float AddBaseArmor => V(1);
    public float AddLvArmor => V(2);

    public bool isStanding;
    public float recordArmor;
    public FxObject? fxTrans;
    private StatShare? armorShare;

    public override void Install()
    {
        var c = CrtData;
        // Both delegates capture c, so the share keeps reading and writing the hero data that was
        // current at install.
        armorShare = new StatShare(() => c.armorProp.AdditionMod, v => c.armorProp.AdditionMod = v);
        // Starts hidden to match isStanding being false; OnUpdate shows it only when that flag
        // changes.
        fxTrans = AbilityFx.Create("FX_FighterGuard", CrtData.pos, 1f, this, active: false);
        GameEvents.playerLvUp += OnLvUp;
        GameEvents.enemyHitPlayer += OnEnemyHitPlayer;
    }

    /// <summary>
    /// Takes the full bonus, not an increment: callers pass the new total, or 0 to remove it.
    /// </summary>
    private void SetArmor(float value)
    {
        armorShare?.Set(value);
        recordArmor = value;
    }

    /// <summary>
    /// Armour and effect visibility change only when the hero starts or stops moving; the effect's
    /// position is refreshed on every update.
    /// </summary>
    public override void OnUpdate()
    {
        // Compares the squared length, so input shorter than 0.00001 counts as standing still and
        // tiny stick noise does not end the stance.
        bool standing = DataCenter.battleState.inputDir.LengthSquared() < 1e-10f;
        if (standing != isStanding)
        {
            isStanding = standing;
            // With AddBaseArmor 10, AddLvArmor 2 and Lv 5 the bonus is 10 + 2 * 5 = 20; moving
            // again sets it to 0.
            SetArmor(standing ? AddBaseArmor + AddLvArmor * Lv : 0f);
            AbilityFx.Show(fxTrans, standing);
        }
        if (fxTrans != null)
            fxTrans.pos = CrtData.pos;
    }

    /// <summary>
    /// A level gained while standing causes no change of stance, so OnUpdate would keep the old
    /// level's armour without this handler.
    /// </summary>
    private void OnLvUp()
    {
        if (isStanding)
            SetArmor(AddBaseArmor + AddLvArmor * Lv);
    }

    private void OnEnemyHitPlayer(EnemyData enemy)
    {
        // The checks run left to right, so no random number is drawn while the hero moves.
        if (!isStanding || !(U() < Rate) || !enemy.Alive)
            return;
        AbilityFx.Play("FX_CounterStrike", enemy.Pos);
        // Returns the enemy's own damage figure, not the hero's, as a non-critical skill hit.
        Hit(enemy, enemy.Damage);
    }

    public override void Uninstall()
    {
        GameEvents.playerLvUp -= OnLvUp;
        GameEvents.enemyHitPlayer -= OnEnemyHitPlayer;
        SetArmor(0f);
        // Cleared along with the armour, so that a later install sees standing still as a change
        // and grants the bonus again.
        isStanding = false;
        AbilityFx.Destroy(fxTrans);
    }
}

/// <summary>Every plain hit raises the chance and power of a critical hit until one comes.</summary>
[Skill(20002)]
public sealed class Talent_Bowman : DisplayTalentBase
{
    private static readonly string[] Names = ["AddCriticalChange", "AddBaseCriticalRate", "AddLvCriticalRate"];
    public override IReadOnlyList<string> ValueNames => Names;
    public float AddCriticalChange => V(0);
    public float AddBaseCriticalRate => V(1);
    public float AddLvCriticalRate => V(2);

    /// <summary>
    /// Hits since the last critical; it drives both bonuses, the icon's number and the effect's
    /// size.
    /// </summary>
    public int hitedNum;
    public float addedChance;
    public float addedRate;
    public FxObject? fxTrans;
    private StatShare? chanceShare, rateShare;

    public override int Num => hitedNum;
    public override float FillRate => 1f;

    public override void Install()
    {
        var c = CrtData;
        chanceShare = new StatShare(() => c.criticalHitChanceProp.AdditionMod, v => c.criticalHitChanceProp.AdditionMod = v);
        rateShare = new StatShare(() => c.criticalHitRateProp.AdditionMod, v => c.criticalHitRateProp.AdditionMod = v);
        ShowIcon();
        fxTrans = AbilityFx.Create("FX_BowmanFocus", CrtData.pos, 0f, this);
        GameEvents.playerHitEnemy += OnHit;
        GameEvents.playerCriticalHitEnemy += OnCritical;
    }

    /// <summary>
    /// Expects totals for the whole streak. It also copies hitedNum into the effect's size, so
    /// callers must update the count before calling.
    /// </summary>
    private void Set(float chance, float rate)
    {
        chanceShare?.Set(chance);
        rateShare?.Set(rate);
        addedChance = chance;
        addedRate = rate;
        if (fxTrans != null)
            fxTrans.size = hitedNum;
    }

    private void OnHit(EnemyData enemy)
    {
        hitedNum += 1;
        // The current level applies to the whole streak, not just the newest hit. With
        // AddBaseCriticalRate 0.1, AddLvCriticalRate 0.01, Lv 5 and three hits, the rate bonus is
        // 0.15 * 3 = 0.45.
        Set(AddCriticalChange * hitedNum, (AddBaseCriticalRate + AddLvCriticalRate * Lv) * hitedNum);
    }

    private void OnCritical(EnemyData enemy)
    {
        hitedNum = 0;
        Set(0f, 0f);
        AbilityFx.Play("FX_CriticalHit", enemy.Pos, 1.4f);
    }

    public override void OnUpdate()
    {
        if (fxTrans != null)
            fxTrans.pos = CrtData.pos;
    }

    public override void Uninstall()
    {
        GameEvents.playerHitEnemy -= OnHit;
        GameEvents.playerCriticalHitEnemy -= OnCritical;
        hitedNum = 0;
        Set(0f, 0f);
        HideIcon();
        AbilityFx.Destroy(fxTrans);
    }
}

/// <summary>A hit may set the ground under the enemy on fire; every burn hurts the enemies on it once a second.</summary>
[Skill(20003)]
public sealed class Talent_Mage : TalentBase
{
    private static readonly string[] Names = ["Chance", "LifeTime", "DmgRange", "BaseDmg", "LvDmg"];
    public override IReadOnlyList<string> ValueNames => Names;
    public float Chance => V(0);
    public float LifeTime => V(1);
    public float DmgRange => V(2);
    public float BaseDmg => V(3);
    public float LvDmg => V(4);

    /// <summary>
    /// One burning patch. OnHit must set both times right after Spawn, because OnUpdate decides
    /// from them whether the patch ends or harms.
    /// </summary>
    public sealed class BurnElm : IFxPiece
    {
        public FxObject Obj { get; set; } = null!;
        public float endTime;
        public float nextHarmTime;
    }

    public readonly FxPiecePool<BurnElm> burnPool;

    /// <summary>
    /// Built in the constructor because a C# field initializer cannot refer to this.
    /// </summary>
    public Talent_Mage() => burnPool = new FxPiecePool<BurnElm>("FX_Burn", this);

    public override void Install() => GameEvents.playerHitEnemy += OnHit;

    private void OnHit(EnemyData enemy)
    {
        if (!(U() < Chance))
            return;
        // DmgRange is in hundredths of a unit, so 250 gives an effect size of 2.5, matching the
        // radius Find uses for the damage.
        var b = burnPool.Spawn(enemy.Pos, DmgRange / 100f);
        b.endTime = Now + LifeTime;
        b.nextHarmTime = Now + 1f;
    }

    public override void OnUpdate()
    {
        float now = Now;
        var burns = burnPool.activeObjs;
        // Walks backwards so that removing entry i leaves the indices still to be visited valid.
        for (int i = burns.Count - 1; i >= 0; i--)
        {
            var b = burns[i];
            // Expiry is tested before harm. With LifeTime 3 and updates on whole seconds, a burn
            // lit at 10 harms at 11 and 12 and is removed at 13; a LifeTime of 1 or less ends
            // before any harm.
            if (now >= b.endTime)
            {
                burnPool.DespawnAt(i);
                continue;
            }
            if (now < b.nextHarmTime)
                continue;
            // Counts from the current time rather than the planned one, so a long frame delays the
            // next harm instead of causing several in a row.
            b.nextHarmTime = now + 1f;
            // The talent's numbers are a multiplier on the hero's damage: BaseDmg 0.5, LvDmg 0.05,
            // Lv 4 and D 100 give 0.7 * 100 = 70.
            float dmg = (BaseDmg + LvDmg * Lv) * D;
            foreach (var en in Find(b.Obj.pos, DmgRange))
                Hit(en, dmg);
            feBuffer.Clear();
        }
    }

    public override void Uninstall()
    {
        GameEvents.playerHitEnemy -= OnHit;
        burnPool.Clear();
    }
}

/// <summary>Each death makes the hero stronger and (up to a count) larger.</summary>
[Skill(20004)]
public sealed class Talent_Phoenix : DisplayTalentBase
{
    private static readonly string[] Names = ["AddMaxHpRate", "AddDmgRate", "AddScaleRate", "MaxCount int"];
    public override IReadOnlyList<string> ValueNames => Names;
    public float AddMaxHpRate => V(0);
    public float AddDmgRate => V(1);
    public float AddScaleRate => V(2);
    public int MaxCount => I(3);

    public int count;
    /// <summary>
    /// Sum of the scale this talent has added, kept apart because bodyScale also holds the hero's
    /// own scale.
    /// </summary>
    public float recordScale;
    public FxObject? fxTrans;
    private StatShare? hpShare, dmgShare;

    public override int Num => count;
    public override float FillRate => 1f;

    public override void Install()
    {
        var c = CrtData;
        hpShare = new StatShare(() => c.maxHpProp.MultiplyMod, v => c.maxHpProp.MultiplyMod = v);
        dmgShare = StatShare.DamageRate(c);
        ShowIcon();
        fxTrans = AbilityFx.Create("FX_PhoenixFlame", CrtData.pos, 0f, this);
        // Subscribed after both shares exist, since OnDie uses them without a null check.
        GameEvents.playerDie += OnDie;
    }

    private void OnDie()
    {
        var crt = CrtData;
        count += 1;
        hpShare!.Set(AddMaxHpRate * count);
        dmgShare!.Set(AddDmgRate * count);
        // Only growth is limited. With MaxCount 5 and AddScaleRate 0.1, seven deaths give 0.5
        // extra scale but seven times the health and damage bonus.
        if (count <= MaxCount)
        {
            crt.bodyScale += AddScaleRate;
            recordScale += AddScaleRate;
            ApplyBodyScale();
        }
        if (fxTrans != null)
            fxTrans.size = count;
        AbilityFx.Play("FX_Rebirth", crt.pos, 1.5f);
    }

    public override void OnUpdate()
    {
        if (fxTrans != null)
            fxTrans.pos = CrtData.pos;
    }

    public override void Uninstall()
    {
        GameEvents.playerDie -= OnDie;
        var crt = CrtData;
        hpShare?.Clear();
        dmgShare?.Clear();
        // Exactly the scale it added (up to MaxCount deaths grew the hero).
        crt.bodyScale -= recordScale;
        recordScale = 0f;
        // The picture does not follow bodyScale by itself here; it has to be reapplied after the
        // value changes.
        ApplyBodyScale();
        HideIcon();
        AbilityFx.Destroy(fxTrans);
    }
}

/// <summary>From a battle level on the hero shoots, and his shots may split to enemies near the target.</summary>
[Skill(20005)]
public sealed class Talent_PerfectBody : TalentBase
{
    private static readonly string[] Names = ["EvolutionLv int", "AtkRange", "BaseRate", "LvRate", "MaxCount int", "EffectRange"];
    public override IReadOnlyList<string> ValueNames => Names;
    public int EvolutionLv => I(0);
    public float AtkRange => V(1);
    public float BaseRate => V(2);
    public float LvRate => V(3);
    public int MaxCount => I(4);
    public float EffectRange => V(5);

    /// <summary>Projectile speed in world units per second.</summary>
    public const float Speed = 15f;

    public sealed class Shot : IFxPiece
    {
        public FxObject Obj { get; set; } = null!;
        public EnemyData target = null!;
    }

    public bool isActive;
    public float addedRange;
    public int prevAttackType;
    public readonly FxPiecePool<Shot> shotPool;
    public string bulletKey = "";

    public Talent_PerfectBody() => shotPool = new FxPiecePool<Shot>("FX_PerfectBodyShot", this);

    public override void Install()
    {
        bulletKey = CrtData.bulletKey ?? "";
        GameEvents.playerLvUp += OnLvUp;
        GameEvents.playerTryAttackEnemy += OnTryAttack;
    }

    /// <summary>
    /// Passes the guard once per install, at the first level-up where curLv has reached
    /// EvolutionLv. The old attack type and the added range are stored for Uninstall.
    /// </summary>
    private void OnLvUp()
    {
        var crt = CrtData;
        if (isActive || crt.curLv < EvolutionLv)
            return;
        isActive = true;
        prevAttackType = crt.attackType;
        crt.attackType = 1;
        // The gap between wanted and current range: AtkRange 500 with a range of 200 adds 300. It
        // is negative if the hero already reaches farther.
        addedRange = AtkRange - crt.AttackRange;
        crt.attackRangeProp.AdditionMod += addedRange;
        AbilityFx.Play("FX_Evolution", crt.pos, 2f);
    }

    private void OnTryAttack(EnemyData target)
    {
        // The chance rises with level: BaseRate 0.1, LvRate 0.02 and Lv 10 give 0.3.
        if (!isActive || !(U() <= BaseRate + LvRate * Lv))
            return;
        int n = 0;
        foreach (var en in Find(target.Pos, EffectRange))
        {
            // At least one shot is allowed even if MaxCount is 0. Only spawned shots count, so
            // with MaxCount 2 and A, target, B, C found, A and B are shot at.
            if (n >= Math.Max(1, MaxCount))
                break;
            if (ReferenceEquals(en, target))
                continue;
            var s = shotPool.Spawn(CrtData.pos);
            s.target = en;
            n++;
        }
        feBuffer.Clear();
    }

    public override void OnUpdate()
    {
        float step = Speed * BattleTime.DeltaTime;
        var shots = shotPool.activeObjs;
        for (int i = shots.Count - 1; i >= 0; i--)
        {
            var s = shots[i];
            // A shot whose target died on the way disappears without dealing damage.
            if (!s.target.Alive)
            {
                shotPool.DespawnAt(i);
                continue;
            }
            // Recomputed on each update, so the shot follows a moving target.
            var d = s.target.Pos - s.Obj.pos;
            if (d.LengthSquared() < step)
            {
                shotPool.DespawnAt(i);
                Hit(s.target, D);
                continue;
            }
            s.Obj.pos += Vector2.Normalize(d) * step;
        }
    }

    public override void Uninstall()
    {
        GameEvents.playerLvUp -= OnLvUp;
        GameEvents.playerTryAttackEnemy -= OnTryAttack;
        // Before the evolution nothing was saved or added, so there is nothing to restore.
        if (isActive)
        {
            var crt = CrtData;
            crt.attackType = prevAttackType;
            crt.attackRangeProp.AdditionMod -= addedRange;
            isActive = false;
        }
        shotPool.Clear();
    }
}
