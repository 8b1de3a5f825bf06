/*
 * Runs a set of the hero's active skills, each a small state machine driven by OnUpdate. A lasting
 * skill sets isActive and endTime when it is cast, acts until endTime, then clears the flag and
 * starts its cooldown, so the cooldown follows the effect; the instant ones start it at the cast.
 * Damage goes through Dmg and Hit, and enemy searches fill the shared feBuffer, which is cleared
 * after use. Uninstall can come in the middle of a cast, so it must undo what the running skill
 * changed, such as stat shares, the movement block or the bar icon.
 */
using System.Numerics;
using Utils.SkillUtils;

namespace Game;

/// <summary>A sand storm placed where the hero stands; while he is inside it he dodges, moves, attacks and hits better.</summary>
[Skill(10027)]
public sealed class Skill_SandStorm : ActiveSkillBase
{
    /// <summary>
    /// The order here must match the positions passed to V below, CD included.
    /// </summary>
    private static readonly string[] Names = ["EffectRange", "AddDodge", "AddMoveSpdRate", "AddAtkSpdRate", "AddDmgRate", "LifeTime", "CD"];
    public override IReadOnlyList<string> ValueNames => Names;

    public float EffectRange => V(0);
    public float AddDodge => V(1);
    public float AddMoveSpdRate => V(2);
    public float AddAtkSpdRate => V(3);
    public float AddDmgRate => V(4);
    public float LifeTime => V(5);
    protected override float BaseCd => V(6);

    public FxObject? fxTrans;
    public bool isActive;
    public float endTime;
    /// <summary>
    /// Whether the bonuses are on at present; UpdateArea compares against it to find the moments of
    /// entering and leaving.
    /// </summary>
    public bool isInArea;

    private StatShare? dodge, moveRate, atkSpdRate, dmgRate;

    public Skill_SandStorm() : base(NoHeroType)
    {
    }

    /// <summary>
    /// Only prepares the four shares; no stat changes until UpdateArea finds the hero inside a
    /// storm.
    /// </summary>
    public override void Install()
    {
        var c = CrtData;
        dodge = new StatShare(() => c.dodge, v => c.dodge = v);
        moveRate = new StatShare(() => c.moveSpdProp.MultiplyMod, v => c.moveSpdProp.MultiplyMod = v);
        atkSpdRate = new StatShare(() => c.attackSpdProp.MultiplyMod, v => c.attackSpdProp.MultiplyMod = v);
        dmgRate = StatShare.DamageRate(c);
    }

    public override void OnUpdate()
    {
        float now = Now;
        if (!isActive && MayCast)
        {
            isActive = true;
            endTime = now + LifeTime;
            SkillSound.PlayFor("SandStorm", LifeTime);
            // Created hidden on the first cast and reused later, so place and size are set on each
            // cast before it is shown.
            fxTrans ??= AbilityFx.Create("FX_SandStorm", HeroPos, 1f, this, active: false);
            fxTrans.pos = HeroPos;
            fxTrans.size = EffectRange / 100f;
            AbilityFx.Show(fxTrans, true);
            // Needs isActive and the storm's position to be set already. The hero stands at its
            // centre, so he gets the bonuses in the frame of the cast.
            UpdateArea();
            Spell();
            return;
        }
        if (!isActive)
            return;
        if (now < endTime)
        {
            UpdateArea();
            return;
        }
        // Has to be false before UpdateArea runs, which then counts the hero as outside and takes
        // the bonuses off even if he never left.
        isActive = false;
        AbilityFx.Show(fxTrans, false);
        UpdateArea();
        // The cooldown starts when the storm ends: with a LifeTime of 5 s and a CD of 10 s after
        // reduction, casts are at least 15 s apart.
        StartCd();
        SpellEnd();
    }

    private void UpdateArea()
    {
        // The row gives the range in hundredths of a world unit, so 300 means 3 units. A hero
        // exactly on the edge is outside.
        bool inside = isActive && fxTrans != null && Vector2.Distance(HeroPos, fxTrans.pos) < EffectRange / 100f;
        // Going on only when the state changes makes Add run once per entry and not in every
        // frame.
        if (inside == isInArea)
            return;
        isInArea = inside;
        if (inside)
        {
            dodge?.Add(AddDodge);
            moveRate?.Add(AddMoveSpdRate);
            atkSpdRate?.Add(AddAtkSpdRate);
            dmgRate?.Add(AddDmgRate);
        }
        else
        {
            dodge?.Clear();
            moveRate?.Clear();
            atkSpdRate?.Clear();
            dmgRate?.Clear();
        }
    }

    public override void Uninstall()
    {
        // Clearing the flag first makes UpdateArea remove the bonuses if the hero is inside the
        // storm at this moment.
        isActive = false;
        UpdateArea();
        AbilityFx.Destroy(fxTrans);
        fxTrans = null;
    }
}

/// <summary>The hero stands and charges while the player aims with the joystick, then a wave sweeps forward.</summary>
[Skill(10018)]
public sealed class Skill_ShockWave : DisplayActiveSkillBase
{
    public const float MoveTime = 0.3f;
    public const float LingerTime = 1f;

    private static readonly string[] Names = ["ChargeTime", "Width", "Length", "DmgRate", "CD", "HeroTypeAddDmgRate"];
    public override IReadOnlyList<string> ValueNames => Names;

    public float ChargeTime => V(0);
    public float Width => V(1);
    public float Length => V(2);
    public float DmgRate => V(3);
    protected override float BaseCd => V(4);
    public float HeroTypeAddDmgRate => V(5);

    /// <summary>
    /// A struct that changes itself, so call it through the charge field; changes made to a copy
    /// would be lost.
    /// </summary>
    public struct ChargeController
    {
        public FxObject? fxTrans;
        public bool isActive;
        public float endTime;

        public void Fire(float chargeTime, Vector2 at, object owner)
        {
            isActive = true;
            endTime = Now + chargeTime;
            fxTrans ??= AbilityFx.Create("FX_ShockWaveCharge", at, 1f, owner, active: false);
            fxTrans.pos = at;
            // Here length carries the charge time in seconds to the effect, not a distance.
            fxTrans.length = chargeTime;
            AbilityFx.Show(fxTrans, true);
        }

        public void OnUpdate(Vector2 dir)
        {
            if (!isActive || fxTrans == null)
                return;
            // The angle is measured from straight up, counter-clockwise positive: an aim to the
            // right, (1, 0), gives -90.
            fxTrans.angle = SignedAngle(Vector2.UnitY, dir);
            if (Now >= endTime)
            {
                isActive = false;
                AbilityFx.Show(fxTrans, false);
            }
        }
    }

    /// <summary>
    /// Only moves the picture of the wave; the damage is dealt by the skill's OnUpdate. It too must
    /// be called through its field and not through a copy.
    /// </summary>
    public struct WaveController
    {
        public FxObject? fxTrans;
        public bool isMoving;
        public bool isActive;
        public float moveEndTime;
        public float hideTime;
        public Vector2 startPos;
        public Vector2 endPos;

        public void Fire(Vector2 from, Vector2 to, float width, Vector2 dir, object owner)
        {
            startPos = from;
            endPos = to;
            fxTrans ??= AbilityFx.Create("FX_ShockWave", from, 1f, owner, active: false);
            fxTrans.pos = from;
            fxTrans.angle = SignedAngle(Vector2.UnitY, dir);
            fxTrans.size = width / 100f;
            AbilityFx.Show(fxTrans, true);
            SkillSound.Play("ShockWave");
            moveEndTime = Now + MoveTime;
            // Counted from the end of the movement, so the effect is shown for 0.3 + 1 = 1.3 s in
            // all.
            hideTime = moveEndTime + LingerTime;
            isMoving = true;
            isActive = true;
        }

        public void OnUpdate()
        {
            if (!isActive || fxTrans == null)
                return;
            float now = Now;
            // Progress along the path: 0 at the launch, 0.5 after 0.15 s and 1 at moveEndTime.
            float k = 1f - (moveEndTime - now) / MoveTime;
            if (isMoving)
            {
                fxTrans.pos = startPos + (endPos - startPos) * Math.Clamp(k, 0f, 1f);
                if (now >= moveEndTime)
                    isMoving = false;
                return;
            }
            if (now < hideTime)
            {
                fxTrans.pos = startPos + (endPos - startPos) * k;
                return;
            }
            isActive = false;
            AbilityFx.Show(fxTrans, false);
        }
    }

    /// <summary>The aim, shared by every shock wave: the last movement input.</summary>
    public static Vector2 dir = Vector2.UnitY;

    public AutoFindTarget autoFindTarg;
    public ChargeController charge;
    public WaveController wave;
    public bool isActive;
    public float endTime;

    /// <summary>
    /// Reused between casts, and empty outside the frame in which the wave is released.
    /// </summary>
    private readonly List<EnemyData> swept = new();

    public Skill_ShockWave() : base(2)
    {
    }

    public override float FillRate => Fill(endTime, ChargeTime);

    public override void Install() => autoFindTarg = new AutoFindTarget(0.5f);

    public override void OnUpdate()
    {
        var input = DataCenter.battleState.inputDir;
        // Without input the last aim stays. The check also keeps Normalize from dividing by a zero
        // length, which would give NaN.
        if (input != Vector2.Zero)
            dir = Vector2.Normalize(input);
        float now = Now;
        // The target search stands last, so it runs only when the skill could really be cast.
        if (!isActive && MayCast && autoFindTarg.TryFind(Length, out _))
        {
            isActive = true;
            // A counter and not a flag, so blocks from several sources can overlap. Each +1 here
            // needs exactly one -1, at the release or in Uninstall.
            CrtData.moveBlockCount += 1;
            endTime = now + ChargeTime;
            // Each charge begins aimed upwards, replacing this frame's input too; input in later
            // frames turns it, and without any the wave goes up.
            dir = Vector2.UnitY;
            charge.Fire(ChargeTime, HeroPos, this);
            ShowIcon();
            Spell();
        }
        else if (isActive && now >= endTime)
        {
            isActive = false;
            HideIcon();
            CrtData.moveBlockCount -= 1;
            StartCd();
            var from = HeroPos;
            // Length is in hundredths of a unit: 600 with the aim (0, 1) ends the wave 6 units
            // above the hero.
            wave.Fire(from, from + dir * Length / 100f, Width, dir, this);
            int dmg = Dmg(DmgRate, HeroTypeAddDmgRate);
            swept.Clear();
            // The sweep takes a radius, so the width is halved as well as divided by 100: a width
            // of 200 gives a radius of 1. All enemies on the path are hit in this frame, before
            // the drawn wave reaches them.
            Sweep(from, dir, Length / 100f, Width / 200f, swept);
            foreach (var e in swept)
                Hit(e, dmg);
            // Lets go of the enemies until the next cast.
            swept.Clear();
            SpellEnd();
        }
        // Both run in each frame, whatever the state, because the wave is still moving after the
        // skill has ended and its cooldown has begun.
        charge.OnUpdate(dir);
        wave.OnUpdate();
    }

    public override void Uninstall()
    {
        AbilityFx.Destroy(charge.fxTrans);
        AbilityFx.Destroy(wave.fxTrans);
        // Resetting the structs also drops their effect references, so a later Fire creates new
        // objects instead of using destroyed ones.
        charge = default;
        wave = default;
        // Only a charge under way holds a movement block; taking one off at any other time would
        // cancel a block that belongs to something else.
        if (isActive)
        {
            isActive = false;
            HideIcon();
            CrtData.moveBlockCount -= 1;
        }
    }
}

/// <summary>Blades circle the hero for a while and cut everyone close once a second.</summary>
[Skill(10026)]
public sealed class Skill_SwordDance : DisplayActiveSkillBase
{
    private static readonly string[] Names = ["DmgRange", "DmgRate", "LifeTime", "CD", "HeroTypeAddDmgRate"];
    public override IReadOnlyList<string> ValueNames => Names;

    public float DmgRange => V(0);
    public float DmgRate => V(1);
    public float LifeTime => V(2);
    protected override float BaseCd => V(3);
    public float HeroTypeAddDmgRate => V(4);

    public AutoFindTarget autoFindTarg;
    public FxObject? fxTrans;
    public bool isActive;
    public float endTime;
    /// <summary>
    /// Not reset by a cast, so the gap of one second between cuts also holds across two dances.
    /// </summary>
    public float nextHarmTime;

    public Skill_SwordDance() : base(0)
    {
    }

    public override float FillRate => Fill(endTime, LifeTime);

    public override void Install() => autoFindTarg = new AutoFindTarget(0.5f);

    public override void OnUpdate()
    {
        float now = Now;
        if (!isActive && MayCast && autoFindTarg.TryFind(DmgRange, out _))
        {
            isActive = true;
            ShowIcon();
            endTime = now + LifeTime;
            SkillSound.PlayFor("SwordDance", LifeTime);
            fxTrans ??= AbilityFx.Create("FX_SwordDance", HeroPos, 1f, this, active: false);
            fxTrans.size = DmgRange / 100f;
            AbilityFx.Show(fxTrans, true);
            Spell();
        }
        // The cast above does not return, so a new dance is placed on the hero and may cut in the
        // same frame.
        if (!isActive)
            return;
        if (fxTrans != null)
            fxTrans.pos = HeroPos;
        // Checked before the cut, so the final frame deals no damage: a LifeTime of 3 s gives cuts
        // at about 0, 1 and 2 s.
        if (now >= endTime)
        {
            isActive = false;
            HideIcon();
            AbilityFx.Show(fxTrans, false);
            StartCd();
            SpellEnd();
            return;
        }
        if (now >= nextHarmTime)
        {
            nextHarmTime = now + 1f;
            // Worked out once per round, so a change of the hero's damage counts from the next cut
            // on.
            int dmg = Dmg(DmgRate, HeroTypeAddDmgRate);
            foreach (var e in Find(HeroPos, DmgRange / 100f))
                Hit(e, dmg);
            feBuffer.Clear();
        }
    }

    public override void Uninstall()
    {
        AbilityFx.Destroy(fxTrans);
        fxTrans = null;
        // The icon is on the bar only while the dance runs, so it is removed only then.
        if (isActive)
        {
            isActive = false;
            HideIcon();
        }
    }
}

/// <summary>A punch on one random nearby enemy that bursts onto the others around it.</summary>
[Skill(10023)]
public sealed class Skill_SoulPunch : ActiveSkillBase
{
    public const float DetectInterval = 0.5f;

    private static readonly string[] Names = ["DmgRate_1", "DmgRange", "DmgRate_2", "SpellDistance", "CD", "HeroTypeAddDmgRate"];
    public override IReadOnlyList<string> ValueNames => Names;

    public float DmgRate_1 => V(0);
    public float DmgRange => V(1);
    public float DmgRate_2 => V(2);
    public float SpellDistance => V(3);
    protected override float BaseCd => V(4);
    public float HeroTypeAddDmgRate => V(5);

    public float nextDetectTime;

    private readonly List<EnemyData> around = new();

    public Skill_SoulPunch() : base(0)
    {
    }

    public override void OnUpdate()
    {
        float now = Now;
        if (!MayCast || now < nextDetectTime)
            return;
        // Set before the search, so an empty search also waits half a second before the next one.
        // It does not start the cooldown; only a found target does.
        nextDetectTime = now + DetectInterval;
        var found = Find(HeroPos, SpellDistance / 100f);
        if (found.Count == 0)
            return;
        // Must be picked before the buffer is cleared, as found is the buffer itself.
        var chosen = found[AbilityRandom.Range(0, found.Count)];
        feBuffer.Clear();
        // Taken before the hit, so the burst stays centred on this point whatever the hit does to
        // the enemy.
        var at = chosen.Pos;
        StartCd();
        Hit(chosen, Dmg(DmgRate_1, HeroTypeAddDmgRate));
        float r = DmgRange / 100f;
        FxMarks.Play("FX_SoulPunch", at, r, 0.6f);
        SkillSound.Play("SoulPunch");
        around.Clear();
        // Copied out of the shared buffer, so the buffer can be cleared before the hits and the
        // loop does not depend on it.
        around.AddRange(Find(at, r));
        feBuffer.Clear();
        int dmg2 = Dmg(DmgRate_2, HeroTypeAddDmgRate);
        foreach (var e in around)
        {
            // The chosen enemy has already taken the first hit. With 100 damage, rates of 2 and
            // 0.5 and no type bonus, he takes 200 and the others 50.
            if (e != chosen)
                Hit(e, dmg2);
        }
        around.Clear();
        Spell();
        SpellEnd();
    }

    public override void Uninstall()
    {
    }
}

/// <summary>A burst of speed that leaves burning patches along the hero's path; each enemy on them burns once a second.</summary>
[Skill(10014)]
public sealed class Skill_TailFlame : DisplayActiveSkillBase
{
    private static readonly string[] Names = ["AddMoveSpd int", "DmgRange", "DmgRate", "LifeTime", "CD", "HeroTypeAddDmgRate"];
    public override IReadOnlyList<string> ValueNames => Names;

    public int AddMoveSpd => I(0);
    public float DmgRange => V(1);
    public float DmgRate => V(2);
    public float LifeTime => V(3);
    protected override float BaseCd => V(4);
    public float HeroTypeAddDmgRate => V(5);

    public sealed class FireElm : IFxPiece
    {
        public FxObject trans = null!;

        public FxObject Obj { get => trans; set => trans = value; }
    }

    public FxPiecePool<FireElm> firePool = null!;
    /// <summary>
    /// A set, so an enemy standing on several overlapping patches is hit once per round.
    /// </summary>
    public readonly HashSet<EnemyData> tempEnemies = new();
    public bool isActive;
    public float endTime;
    public float nextHarmTime;
    /// <summary>
    /// The amount really added at the cast; Stop subtracts this and not AddMoveSpd, whose value may
    /// have changed since.
    /// </summary>
    public int addedMoveSpd;
    /// <summary>
    /// Infinity is at least r away from any place, so the first active frame lays a patch.
    /// </summary>
    public Vector2 prevPos = new(float.PositiveInfinity);
    public LoopSound audio;

    public Skill_TailFlame() : base(1)
    {
    }

    public override float FillRate => Fill(endTime, LifeTime);

    public override void Install() => firePool = new FxPiecePool<FireElm>("FX_FireTail", this);

    public override void OnUpdate()
    {
        float now = Now;
        if (!isActive && MayCast)
        {
            isActive = true;
            addedMoveSpd = AddMoveSpd;
            CrtData.moveSpdProp.AdditionMod += addedMoveSpd;
            endTime = now + LifeTime;
            Spell();
            ShowIcon();
            audio.Start("Burn");
        }
        if (!isActive)
            return;
        if (now >= endTime)
        {
            Stop();
            StartCd();
            SpellEnd();
            return;
        }
        float r = DmgRange / 100f;
        var hero = HeroPos;
        // Patches lie at least one radius apart and so overlap along a walk: with DmgRange 100, a
        // new one comes after each full unit. A hero who stands still adds none.
        if (Vector2.Distance(hero, prevPos) >= r)
        {
            firePool.Spawn(hero, r);
            prevPos = hero;
        }
        if (now >= nextHarmTime)
        {
            nextHarmTime = now + 1f;
            // Gathers the enemies of all patches first and hits them afterwards, in one pass.
            foreach (var f in firePool.activeObjs)
            {
                foreach (var e in Find(f.trans.pos, r))
                    tempEnemies.Add(e);
                feBuffer.Clear();
            }
            int dmg = Dmg(DmgRate, HeroTypeAddDmgRate);
            foreach (var e in tempEnemies)
                Hit(e, dmg);
            tempEnemies.Clear();
        }
    }

    /// <summary>
    /// Call it only while the skill is active, as it takes off the speed and the icon that the cast
    /// put on. It is shared by the normal end and by Uninstall.
    /// </summary>
    private void Stop()
    {
        isActive = false;
        audio.Stop();
        HideIcon();
        CrtData.moveSpdProp.AdditionMod -= addedMoveSpd;
        addedMoveSpd = 0;
        // Goes backwards so that removing a patch does not shift those still to be removed.
        for (int i = firePool.activeObjs.Count - 1; i >= 0; i--)
            firePool.DespawnAt(i);
    }

    public override void Uninstall()
    {
        // Has to come before the pool is cleared, because Stop walks the pool's active patches.
        if (isActive)
            Stop();
        firePool?.Clear();
        audio.Stop();
    }
}

/// <summary>Lays a mine at the hero's feet on every cooldown, whether or not automatic casting is on.</summary>
[Skill(10025)]
public sealed class Skill_MineSeed : ActiveSkillBase
{
    private static readonly string[] Names = ["TriggerRange", "Delay", "DmgRange", "DmgRate", "CD"];
    public override IReadOnlyList<string> ValueNames => Names;

    public float TriggerRange => V(0);
    public float Delay => V(1);
    public float DmgRange => V(2);
    public float DmgRate => V(3);
    protected override float BaseCd => V(4);

    public Skill_MineSeed() : base(NoHeroType)
    {
    }

    public override void OnUpdate()
    {
        if (!Spellable || Now < nextEnableTime)
            return;
        // The cooldown is spent even when nobody listens to willSpawnMine.
        StartCd();
        if (GameEvents.willSpawnMine is { } spawn)
        {
            // The mine gets its damage now, so later changes of the hero's damage do not reach it:
            // 1.5 × 75 = 112.5 becomes 112. The ranges are handed over as they stand in the row,
            // not divided by 100.
            spawn(HeroPos, new MineData
            {
                triggerRange = TriggerRange,
                delay = Delay,
                dmgRange = DmgRange,
                dmg = FormulaUtils.TruncToInt(DmgRate * CrtData.Damage),
            });
        }
        Spell();
        SpellEnd();
    }

    public override void Uninstall()
    {
    }
}

/// <summary>Below a health threshold the hero turns the damage he takes into healing for a while.</summary>
[Skill(10024)]
public sealed class Skill_DamageConvert : DisplayActiveSkillBase
{
    private static readonly string[] Names = ["HpRate", "HealRate", "LifeTime", "CD"];
    public override IReadOnlyList<string> ValueNames => Names;

    public float HpRate => V(0);
    public float HealRate => V(1);
    public float LifeTime => V(2);
    protected override float BaseCd => V(3);

    public FxObject? fxTrans;
    public bool isActive;
    public float endTime;

    public Skill_DamageConvert() : base(NoHeroType)
    {
    }

    public override float FillRate => Fill(endTime, LifeTime);

    public override void Install()
    {
        GameEvents.playerHealthChange += OnHealthChange;
        GameEvents.playerTakeDamage += OnTakeDamage;
    }

    /// <summary>
    /// The skill is started from here and not from OnUpdate. If the cooldown runs out while health
    /// is already low, nothing happens until health changes again.
    /// </summary>
    private void OnHealthChange()
    {
        var c = CrtData;
        // The MaxHp test guards the division below.
        if (isActive || !Spellable || Now < nextEnableTime || c.MaxHp <= 0)
            return;
        // The cast to float matters, as whole-number division would give 0 for any health below
        // the maximum. With HpRate 0.3 and 100 maximum health, 30 still starts the skill and 31
        // does not.
        if ((float)c.hp / c.MaxHp > HpRate)
            return;
        isActive = true;
        endTime = Now + LifeTime;
        Spell();
        fxTrans ??= AbilityFx.Create("FX_DamageConvert", HeroPos, 1f, this, active: false);
        fxTrans.pos = HeroPos;
        AbilityFx.Show(fxTrans, true);
        ShowIcon();
    }

    private void OnTakeDamage(EnemyData? enemy, int dmg, GameCore.DamageType type)
    {
        if (!isActive)
            return;
        SkillSound.Play("Heal");
        var c = CrtData;
        // The 1 stands for the damage itself and HealRate for the gain on top: 40 damage at a rate
        // of 0.5 adds 60 health, cut off at the maximum.
        c.hp = Math.Min(c.hp + FormulaUtils.TruncToInt((HealRate + 1f) * dmg), c.MaxHp);
        // This also calls OnHealthChange of this skill, which returns at once because isActive is
        // true.
        GameEvents.playerHealthChange?.Invoke();
    }

    public override void OnUpdate()
    {
        if (!isActive)
            return;
        if (Now < endTime)
        {
            if (fxTrans != null)
                fxTrans.pos = HeroPos;
            return;
        }
        isActive = false;
        // The cooldown starts when the conversion ends, so OnHealthChange cannot start the skill
        // again straight away at low health.
        StartCd();
        AbilityFx.Show(fxTrans, false);
        HideIcon();
    }

    public override void Uninstall()
    {
        // With the handlers gone first, no health or damage event can start or feed the skill once
        // it is removed.
        GameEvents.playerHealthChange -= OnHealthChange;
        GameEvents.playerTakeDamage -= OnTakeDamage;
        AbilityFx.Destroy(fxTrans);
        fxTrans = null;
        if (isActive)
        {
            isActive = false;
            HideIcon();
            SpellEnd();
        }
    }
}
