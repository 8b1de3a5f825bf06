/*
 * Runs skills that stay active over many updates: a leap, a black hole, thrown fire, a machine gun
 * and a rain of ice. In each, OnUpdate opens the active state when MayCast allows, sets deadlines
 * from Now, and on later updates compares Now with them to move, harm or finish. What a skill
 * takes from the hero or enemies while active, such as a movement block, armour, a stun, an icon
 * or a sound, has to be given back both at the normal end and in Uninstall, which can come
 * halfway. The active flag keeps that return from happening twice.
 */
using System.Numerics;
using Utils.SkillUtils;

namespace Game;

/// <summary>The hero leaps onto the target's spot in an arc and lands with a shock.</summary>
[Skill(10015)]
public sealed class Skill_AirBomb : ActiveSkillBase
{
    public const float LeapTime = 1f;
    /// <summary>
    /// Longer than the leap, so the effect stays at the landing spot for another half second.
    /// </summary>
    public const float EffectTime = 1.5f;
    public const float ArcHeight = 10f;

    private static readonly string[] Names = ["DamageRate", "DamageRange", "SpellRange", "CD", "HeroTypeAddDmgRate"];
    public override IReadOnlyList<string> ValueNames => Names;

    public float DamageRate => V(0);
    public float DamageRange => V(1);
    public float SpellRange => V(2);
    protected override float BaseCd => V(3);
    public float HeroTypeAddDmgRate => V(4);

    public AutoFindTarget autoFindTarg;
    public bool isActive;
    public bool isEffectActive;
    public float endTime;
    public float effectEndTime;
    public Vector2 startPos;
    public Vector2 endPos;
    public Vector2 middlePos;
    public FxObject? fxTrans;

    public Skill_AirBomb() : base(2)
    {
    }

    public override void Install() => autoFindTarg = new AutoFindTarget(0.5f);

    private static void PlaceHero(Vector2 p)
    {
        // The physics body exists only while there is a local player; the hero's data position is
        // written in either case, so the two stay together.
        if (BattleRef.instance?.localPlayer is PlayerRef r)
            r.rig.Position = p;
        CrtData.pos = p;
    }

    public override void OnUpdate()
    {
        float now = Now;
        if (!isActive && MayCast && autoFindTarg.TryFind(SpellRange, out var p3))
        {
            isActive = true;
            // A counter, not a flag, so other blocks can overlap with this one. It is taken once
            // per leap and given back once, on landing or in Uninstall, both guarded by isActive.
            CrtData.moveBlockCount += 1;
            endTime = now + LeapTime;
            effectEndTime = now + EffectTime;
            startPos = HeroPos;
            endPos = new Vector2(p3.X, p3.Y);
            // The curve's middle control point lies ArcHeight above the midpoint. Leaping from (0,
            // 0) to (6, 0) puts it at (3, 10).
            middlePos = (startPos + endPos) / 2f + new Vector2(0f, ArcHeight);
            // Created on the first cast and reused after that; Uninstall sets it to null, so a
            // later cast would create it anew.
            fxTrans ??= AbilityFx.Create("FX_AirBomb", startPos, 1f, this, active: false);
            fxTrans.pos = startPos;
            AbilityFx.Show(fxTrans, true);
            isEffectActive = true;
            Spell();
        }
        if (isActive)
        {
            if (now < endTime)
            {
                // The last argument is the time since take-off, and it serves as the 0 to 1 curve
                // position only because LeapTime is 1. A leap begun at 10 has endTime 11, and at
                // 10.25 this gives 0.25. Another LeapTime would need a division here.
                var p = CommonUtils.Bezier(startPos, middlePos, endPos, now - endTime + LeapTime);
                PlaceHero(p);
                if (fxTrans != null)
                    fxTrans.pos = p;
            }
            else
            {
                isActive = false;
                // The cooldown starts on landing, so the leap is not part of it; isActive prevents
                // a second leap meanwhile.
                StartCd();
                CrtData.moveBlockCount -= 1;
                // The last curve point was short of the end, so the hero is set exactly on the
                // spot where the damage is centred.
                PlaceHero(endPos);
                if (fxTrans != null)
                    fxTrans.pos = endPos;
                float r = DamageRange / 100f;
                int dmg = Dmg(DamageRate, HeroTypeAddDmgRate);
                foreach (var e in Find(endPos, r))
                    Hit(e, dmg);
                feBuffer.Clear();
                FxMarks.Play("FX_Shock", endPos, r, 0.6f);
                SkillSound.Play("Big_Explosion");
                SpellEnd();
            }
        }
        // Outside the leap block, because the effect outlives the leap.
        if (isEffectActive && now >= effectEndTime)
        {
            isEffectActive = false;
            AbilityFx.Show(fxTrans, false);
        }
    }

    public override void Uninstall()
    {
        // Removed in mid-air: the hero must get his movement back, but there is no landing and no
        // damage.
        if (isActive)
        {
            isActive = false;
            CrtData.moveBlockCount -= 1;
        }
        AbilityFx.Destroy(fxTrans);
        fxTrans = null;
    }
}

/// <summary>A black hole at the target's spot catches, stuns, pulls and hurts every enemy that comes near, and lets them go when it closes.</summary>
[Skill(10006)]
public sealed class Skill_BlackHole : ActiveSkillBase
{
    public const float DetectInterval = 0.3f;
    public const float PullSpeed = 1f;
    /// <summary>
    /// Given once, when an enemy is caught. It is meant to be cut short by ReleaseCaught, so a
    /// LifeTime above this would let the stun run out inside the hole.
    /// </summary>
    public const float StunSeconds = 100f;

    private static readonly string[] Names = ["SpellRange", "DamageRange", "LifeTime", "BuffId", "DamageRate", "CD", "HeroTypeAddDmgRate"];
    public override IReadOnlyList<string> ValueNames => Names;

    public float SpellRange => V(0);
    public float DamageRange => V(1);
    public float LifeTime => V(2);
    public int BuffId => I(3);
    public float DamageRate => V(4);
    protected override float BaseCd => V(5);
    public float HeroTypeAddDmgRate => V(6);

    public AutoFindTarget autoFindTarg;
    public bool skillActive;
    public float endTime;
    public float nextDetectTime;
    public float nextHarmTime;
    public FxObject? fxTrans;
    public RangeDetecter rDet;
    public LoopSound audioHandle;

    /// <summary>
    /// Every enemy the hole has caught, kept by its detector: it stays caught until it dies or the hole closes,
    /// even once it is out of the circle (empty before install).
    /// </summary>
    public HashSet<EnemyData> caught => rDet.buffedEnemy ?? NoneCaught;

    /// <summary>
    /// One empty set shared by all instances, so nothing may ever be added to it.
    /// </summary>
    private static readonly HashSet<EnemyData> NoneCaught = new();

    /// <summary>
    /// Working copy used during the harm step and emptied right after it.
    /// </summary>
    private readonly List<EnemyData> scratch = new();

    public Skill_BlackHole() : base(2)
    {
    }

    public override void Install()
    {
        autoFindTarg = new AutoFindTarget(0.3f);
        rDet.Init(OnEnter, OnExit);
    }

    private void OnEnter(EnemyData e) => EnemyBuff(e, BuffId, StunSeconds, 0f, 0f, 0f);

    /// <summary>
    /// Deliberately does nothing: leaving the circle does not lift the stun, only ReleaseCaught
    /// does.
    /// </summary>
    private static void OnExit(EnemyData e)
    {
    }

    public override void OnUpdate()
    {
        float now = Now;
        float dt = FrameDt();
        if (!skillActive && MayCast && autoFindTarg.TryFind(SpellRange, out var p3))
        {
            StartCd();
            var at = new Vector2(p3.X, p3.Y);
            fxTrans ??= AbilityFx.Create("FX_BlackHole", at, 1f, this, active: false);
            fxTrans.pos = at;
            fxTrans.size = DamageRange / 100f;
            AbilityFx.Show(fxTrans, true);
            audioHandle.Start("BlackHole");
            skillActive = true;
            endTime = now + LifeTime;
            // Detection runs in this same update, while the first harm waits a full second.
            nextDetectTime = now;
            nextHarmTime = now + 1f;
            Spell();
            SpellEnd();
        }
        // The effect's position is the hole's centre, so without the effect there is nothing to
        // work from.
        if (!skillActive || fxTrans == null)
            return;
        // Tested before harm, so closing wins over a harm due at the same moment. With LifeTime 3
        // the harm comes at about 1 and 2 seconds, and at 3 the hole closes instead.
        if (now >= endTime)
        {
            End();
            return;
        }
        var centre = fxTrans.pos;
        if (now >= nextDetectTime)
        {
            nextDetectTime = now + DetectInterval;
            rDet.Detect(centre, DamageRange / 100f);
        }
        // Done on every update, not just on detection, so the dead are not hurt again.
        caught.RemoveWhere(static e => !e.Alive);
        if (now >= nextHarmTime)
        {
            nextHarmTime = now + 1f;
            int dmg = Dmg(DamageRate, HeroTypeAddDmgRate);
            // Hit works through a copy, since a change to the caught set during its own loop would
            // throw.
            scratch.AddRange(caught);
            foreach (var e in scratch)
                Hit(e, dmg);
            scratch.Clear();
        }
        float step = PullSpeed * dt;
        foreach (var e in caught)
        {
            // Needed despite the clean-up above, because the harm step may just have killed some
            // of them.
            if (!e.Alive)
                continue;
            var to = centre - e.Pos;
            float len = to.Length();
            // The length test avoids dividing by zero at the centre, and the smaller of step and
            // distance stops an enemy from being carried past it. With a step of 0.02, one that is
            // 0.01 away moves only 0.01.
            if (len > 1e-5f)
                e.enemyRef.rig.Position = e.Pos + to / len * MathF.Min(step, len);
        }
    }

    private void ReleaseCaught()
    {
        // The set belongs to the detector, so the stuns are lifted before the detector is reset.
        foreach (var e in caught)
        {
            if (e.Alive)
                GameMgr.enemySkill?.RemoveBuff(e, BuffId);
        }
        rDet.Reset();
    }

    private void End()
    {
        skillActive = false;
        AbilityFx.Show(fxTrans, false);
        audioHandle.Stop();
        ReleaseCaught();
    }

    public override void Uninstall()
    {
        AbilityFx.Destroy(fxTrans);
        fxTrans = null;
        // Also runs when no hole is open; the set is then empty and the loop does nothing.
        ReleaseCaught();
        skillActive = false;
        audioHandle.Stop();
    }
}

/// <summary>Bottles thrown one after another around the hero leave burning ground that hurts once a second.</summary>
[Skill(10013)]
public sealed class Skill_BurnBottle : ActiveSkillBase
{
    public const float ThrowInterval = 0.3f;
    public const float FlyTime = 1f;

    private static readonly string[] Names = ["SpellRange", "Count", "DamageRange", "DamageRate", "LifeTime", "CD", "HeroTypeAddDmgRate", "HeroTypeAddCount"];
    public override IReadOnlyList<string> ValueNames => Names;

    public float SpellRange => V(0);
    public int Count => I(1);
    public float DamageRange => V(2);
    public float DamageRate => V(3);
    public float LifeTime => V(4);
    protected override float BaseCd => V(5);
    public float HeroTypeAddDmgRate => V(6);
    public int HeroTypeAddCount => I(7);

    public sealed class BottleElm : IFxPiece
    {
        public FxObject trans = null!;
        public float endTime;
        public Vector2 startPos, endPos, middlePos;

        public FxObject Obj { get => trans; set => trans = value; }
    }

    public sealed class FireElm : IFxPiece
    {
        public FxObject trans = null!;
        public float endTime;

        public FxObject Obj { get => trans; set => trans = value; }
    }

    public AutoFindTarget autoFindTarg;
    public bool isActive;
    public int curCount;
    public float nextFireTime;
    public float nextHarmTime;
    public LoopSound audio;
    public FxPiecePool<BottleElm> bottlePool = null!;
    public FxPiecePool<FireElm> firePool = null!;

    public Skill_BurnBottle() : base(2)
    {
    }

    public override void Install()
    {
        autoFindTarg = new AutoFindTarget(0.5f);
        bottlePool = new FxPiecePool<BottleElm>("FX_BurnBottle", this);
        firePool = new FxPiecePool<FireElm>("FX_Burn", this);
    }

    public override void OnUpdate()
    {
        float now = Now;
        // The enemy only triggers the cast. Its position is ignored, as the bottles land at random
        // spots around the hero.
        if (!isActive && MayCast && autoFindTarg.TryFind(SpellRange, out _))
        {
            isActive = true;
            curCount = 0;
            // Due at once, so the first bottle leaves in this update.
            nextFireTime = now;
            Spell();
        }
        if (isActive && now >= nextFireTime)
        {
            nextFireTime = now + ThrowInterval;
            Throw();
            // Tested after the throw, so at least one bottle is thrown even for a count of zero.
            // For a count of 3 the throws come at about 0, 0.3 and 0.6 seconds, and the cooldown
            // starts with the third.
            if (curCount >= htm.AddCount(Count, HeroTypeAddCount))
            {
                isActive = false;
                StartCd();
                SpellEnd();
            }
        }
        for (int i = bottlePool.activeObjs.Count - 1; i >= 0; i--)
        {
            var b = bottlePool.activeObjs[i];
            if (now < b.endTime)
            {
                // Time since the throw, usable directly as curve position because FlyTime is 1.
                b.trans.pos = CommonUtils.Bezier(b.startPos, b.middlePos, b.endPos, now - b.endTime + FlyTime);
                continue;
            }
            bottlePool.DespawnAt(i);
            // The fire's size equals its harm radius. Its LifeTime counts from the landing, not
            // from the throw.
            var f = firePool.Spawn(b.endPos, DamageRange / 100f);
            f.endTime = now + LifeTime;
            audio.Start("Burn");
        }
        // One clock serves every fire and keeps running between casts. A new fire may therefore
        // wait up to a second for its first harm, and a burnt-out one is removed only on the next
        // tick. An enemy standing in two fires is hit by both.
        if (now >= nextHarmTime)
        {
            nextHarmTime = now + 1f;
            int dmg = Dmg(DamageRate, HeroTypeAddDmgRate);
            for (int i = firePool.activeObjs.Count - 1; i >= 0; i--)
            {
                var f = firePool.activeObjs[i];
                if (now < f.endTime)
                {
                    foreach (var e in Find(f.trans.pos, DamageRange / 100f))
                        Hit(e, dmg);
                    feBuffer.Clear();
                }
                else
                {
                    firePool.DespawnAt(i);
                }
            }
            // The sound is shared by all fires, so it stops only when the last one is gone.
            if (firePool.Count == 0)
                audio.Stop();
        }
    }

    private void Throw()
    {
        curCount += 1;
        var hero = HeroPos;
        var b = bottlePool.Spawn(hero, 0.35f);
        b.startPos = hero;
        // Taken around the hero's position at the moment of the throw, so a moving hero spreads
        // the bottles along his way.
        b.endPos = hero + InsideUnitCircle() * SpellRange / 100f;
        b.middlePos = (b.startPos + b.endPos) / 2f + new Vector2(0f, 3f + 4f * U());
        b.endTime = Now + FlyTime;
    }

    public override void Uninstall()
    {
        bottlePool?.Clear();
        firePool?.Clear();
        audio.Stop();
        isActive = false;
    }
}

/// <summary>A machine gun fires for a while in the joystick's direction (the last one when let go).</summary>
[Skill(10009)]
public sealed class Skill_Gatling : DisplayActiveSkillBase
{
    public const float BulletSpeed = 30f;
    public const float Spread = 3f;

    private static readonly string[] Names = ["CountPerSecond", "DmgRate", "DmgRange", "LifeTime", "CD", "HeroTypeAddDmg", "HeroTypeAddLifeTime"];
    public override IReadOnlyList<string> ValueNames => Names;

    public float CountPerSecond => V(0);
    public float DmgRate => V(1);
    public float DmgRange => V(2);
    public float LifeTime => V(3);
    protected override float BaseCd => V(4);
    public float HeroTypeAddDmg => V(5);
    public float HeroTypeAddLifeTime => V(6);

    public sealed class BulletElm : IFxPiece
    {
        public FxObject trans = null!;
        public float startTime, flyTime;
        public Vector2 startPos, endPos;

        public FxObject Obj { get => trans; set => trans = value; }
    }

    public bool isSkillActive;
    public float endTime;
    public float nextHarmTime;
    public int curDmg;
    /// <summary>
    /// Upwards until the player first moves the joystick.
    /// </summary>
    public Vector2 dir = Vector2.UnitY;
    public FxObject? fxTrans;
    public FxPiecePool<BulletElm> pool = null!;

    public Skill_Gatling() : base(1)
    {
    }

    public override float FillRate => Fill(endTime, htm.Increase(LifeTime, HeroTypeAddLifeTime));

    public override void Install()
    {
        fxTrans = AbilityFx.Create("FX_GatlinFire", HeroPos, 1f, this, active: false);
        pool = new FxPiecePool<BulletElm>("FX_GatlinBullet", this);
    }

    public override void OnUpdate()
    {
        float now = Now;
        if (!isSkillActive && MayCast)
        {
            endTime = htm.Increase(now + LifeTime, HeroTypeAddLifeTime);
            isSkillActive = true;
            // Worked out once and used for every shot of this burst, so later changes do not
            // affect it.
            curDmg = Dmg(DmgRate, HeroTypeAddDmg);
            nextHarmTime = now;
            ShowIcon();
            if (fxTrans != null)
            {
                fxTrans.pos = HeroPos;
                AbilityFx.Show(fxTrans, true);
            }
            Spell();
        }
        if (isSkillActive)
        {
            var input = DataCenter.battleState.inputDir;
            // A zero input keeps the last direction; normalizing it would divide by zero.
            if (input != Vector2.Zero)
                dir = Vector2.Normalize(input);
            if (fxTrans != null)
            {
                fxTrans.pos = HeroPos;
                fxTrans.angle = SignedAngle(Vector2.UnitY, dir);
            }
            // A dead hero stops firing at once, and the cooldown starts as it does at the normal
            // end.
            if (now >= endTime || !CrtData.alive)
                End();
            else if (now >= nextHarmTime)
            {
                // With 10 shots per second the next comes after 0.1 seconds. A rate of zero or
                // less leaves only the burst's first shot. There is at most one shot per update,
                // so the frame rate caps the real rate.
                nextHarmTime = now + (CountPerSecond > 0f ? 1f / CountPerSecond : float.MaxValue);
                Shoot();
            }
        }
        // Outside the active block, so bullets in flight finish their way after the gun stops.
        for (int i = pool.activeObjs.Count - 1; i >= 0; i--)
        {
            var b = pool.activeObjs[i];
            // Share of the flight done. A bullet whose end is its start has no flight time and
            // counts as arrived, which avoids a division by zero.
            float k = b.flyTime > 0f ? (now - b.startTime) / b.flyTime : 1f;
            if (k < 1f)
            {
                b.trans.pos = Vector2.Lerp(b.startPos, b.endPos, k);
                continue;
            }
            pool.DespawnAt(i);
            FxMarks.Play("FX_BulletHit", b.endPos, 0.3f, 0.25f);
        }
    }

    private void Shoot()
    {
        SkillSound.Play("Gatling");
        // Spread goes to both sides: for U() at 0, 0.5 and 1 the turn is -3, 0 and 3.
        var d = Rotate(dir, -Spread + 2f * Spread * U());
        var from = HeroPos;
        // The damage is dealt here, at the moment of the shot; the bullet spawned below only shows
        // the path to where the ray ended.
        if (RayFirst(from, d, DmgRange / 100f, out var enemy, out var end) && enemy != null)
            Hit(enemy, curDmg);
        var b = pool.Spawn(from, 0.3f);
        b.startPos = from;
        b.endPos = end;
        b.startTime = Now;
        // At speed 30, a path of 6 units takes 0.2 seconds.
        b.flyTime = Vector2.Distance(from, end) / BulletSpeed;
        b.trans.angle = SignedAngle(Vector2.UnitY, d);
    }

    private void End()
    {
        if (!isSkillActive)
            return;
        isSkillActive = false;
        HideIcon();
        StartCd();
        SpellEnd();
        AbilityFx.Show(fxTrans, false);
    }

    public override void Uninstall()
    {
        pool?.Clear();
        AbilityFx.Destroy(fxTrans);
        fxTrans = null;
        // Takes the icon away if the gun is still firing, without the cooldown and SpellEnd that
        // End brings.
        if (isSkillActive)
        {
            isSkillActive = false;
            HideIcon();
        }
    }
}

/// <summary>The hero roots himself, armours up and ice bursts rain around him, chilling what they strike.</summary>
[Skill(10008)]
public sealed class Skill_IceExplosion : DisplayActiveSkillBase
{
    public const float StrikeDelay = 0.4f;

    private static readonly string[] Names = ["SpellDistance", "LifeTime", "DamageRange", "BuffId", "MoveSpdRate", "BuffTime", "DmgRate", "AddArmor", "CD", "HeroTypeAddDmgRate", "HeroTypeAddCount"];
    public override IReadOnlyList<string> ValueNames => Names;

    public float SpellDistance => V(0);
    public float LifeTime => V(1);
    public float DamageRange => V(2);
    public int BuffId => I(3);
    public float MoveSpdRate => V(4);
    public float BuffTime => V(5);
    public float DmgRate => V(6);
    public float AddArmor => V(7);
    protected override float BaseCd => V(8);
    public float HeroTypeAddDmgRate => V(9);
    public int HeroTypeAddCount => I(10);

    /// <summary>
    /// A strike that has been announced but not yet landed. Its place is fixed, so enemies can
    /// leave it before dmgTime.
    /// </summary>
    public struct IceElm
    {
        public Vector2 pos;
        public float dmgTime;
    }

    public bool isActive;
    public float endTime;
    public float nextFireTime;
    /// <summary>
    /// Ordered by dmgTime without sorting, because each strike is queued with the same delay.
    /// Looking at the head is therefore enough.
    /// </summary>
    public readonly Queue<IceElm> elmQueue = new();
    private StatShare? armor;

    public Skill_IceExplosion() : base(2)
    {
    }

    public override float FillRate => Fill(endTime, LifeTime);

    public override void Install()
    {
        // The hero's data is read once, so both functions below go on using this same object.
        var crt = CrtData;
        armor = new StatShare(() => crt.armorProp.AdditionMod, v => crt.armorProp.AdditionMod = v);
    }

    public override void OnUpdate()
    {
        float now = Now;
        if (!isActive && MayCast)
        {
            isActive = true;
            endTime = now + LifeTime;
            nextFireTime = now;
            // Block and armour are taken together and are given back together, in End or in
            // Uninstall.
            CrtData.moveBlockCount += 1;
            armor?.Add(AddArmor);
            ShowIcon();
            Spell();
        }
        if (isActive)
        {
            if (now >= endTime || !CrtData.alive)
                End();
            else if (now >= nextFireTime)
            {
                // A count of 3 gives a burst about every 0.17 seconds, and 5 one every 0.1. The
                // lower bound of 1 guards against dividing by zero.
                nextFireTime = now + 0.5f / Math.Max(1, htm.AddCount(3, HeroTypeAddCount));
                var p = HeroPos + InsideUnitCircle() * SpellDistance / 100f;
                SkillSound.Play("IceExplosion");
                // The picture starts now and outlasts the strike by 0.2 seconds, so the blow falls
                // while it is still visible.
                FxMarks.Play("FX_IceExplosion", p, DamageRange / 100f, StrikeDelay + 0.2f);
                elmQueue.Enqueue(new IceElm { pos = p, dmgTime = now + StrikeDelay });
            }
        }
        // Outside the active block, so strikes already announced still land after the skill has
        // ended. One is taken per update.
        if (elmQueue.TryPeek(out var first) && now >= first.dmgTime)
        {
            elmQueue.Dequeue();
            // Worked out when the strike lands, not when it was queued.
            int dmg = Dmg(DmgRate, HeroTypeAddDmgRate);
            foreach (var e in Find(first.pos, DamageRange / 100f))
            {
                Hit(e, dmg);
                EnemyBuff(e, BuffId, MoveSpdRate, 0f, BuffTime, 0f);
            }
            feBuffer.Clear();
        }
    }

    private void End()
    {
        if (!isActive)
            return;
        isActive = false;
        CrtData.moveBlockCount -= 1;
        armor?.Clear();
        StartCd();
        SpellEnd();
        HideIcon();
    }

    public override void Uninstall()
    {
        if (isActive)
        {
            isActive = false;
            CrtData.moveBlockCount -= 1;
            armor?.Clear();
            HideIcon();
        }
        // Strikes still waiting are dropped and hurt nobody.
        elmQueue.Clear();
    }
}
