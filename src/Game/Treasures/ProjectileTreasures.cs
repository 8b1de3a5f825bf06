/*
 * Runs treasures whose effect is spread over several frames: an event or a cooldown starts it, and
 * OnUpdate moves the pieces, ends them and, for all but the sword light, deals the damage. The
 * moving pieces live in an FxPiecePool owned by the treasure, and the update loops walk its
 * activeObjs. The sword light strikes when the hit happens, so its moving piece is only for show.
 * Uninstall takes back the bonuses, drops the subscriptions and clears the pieces, so nothing in
 * flight lands afterwards. Configured ranges go to Find as they are and are divided by 100 for
 * drawing.
 */
using System.Numerics;
using Engine.Physics;
using GameCore;

namespace Game;

// Treasures that put moving or delayed pieces on the battlefield and strike where they land: homing bolts,
// meteors, a sword light through a line and an urn that charges with kills.

/// <summary>At each cooldown one homing bolt for every enemy around the hero, fired one after another.</summary>
[Skill(72007)]
public sealed class Treasure_MagicDorlach : ActingTreasureBase
{
    public const string BulletKey = "FX_MagicDorlachBullet";

    private static readonly string[] Names = ["AddAtkSpd", "AddSkillPower", "AddAtkRange", "CD", "DmgRange", "DmgRate", "BuffId int", "BuffTime"];
    public override IReadOnlyList<string> ValueNames => Names;
    public float AddAtkSpd => V(0);
    public float AddSkillPower => V(1);
    public float AddAtkRange => V(2);
    public override float CD => V(3);
    public float DmgRange => V(4);
    public float DmgRate => V(5);
    public int BuffId => I(6);
    public float BuffTime => V(7);

    /// <summary>
    /// One bolt still waiting to be fired. It holds the enemy rather than a position, so the bolt
    /// starts from where the enemy stands at fireTime.
    /// </summary>
    public struct EmitElm
    {
        public EnemyData enemy;
        public float fireTime;
    }

    /// <summary>
    /// A bolt in flight. The target is kept apart from the enemy so that the bolt still has
    /// somewhere to fly once the enemy is dead.
    /// </summary>
    public sealed class BulletElm : IFxPiece
    {
        public FxObject trans = null!;
        public EnemyData? enemy;
        public Vector2 target;
        public FxObject Obj { get => trans; set => trans = value; }
    }

    public readonly Queue<EmitElm> emitQueue = new();
    public readonly FxPiecePool<BulletElm> pool;

    public Treasure_MagicDorlach() => pool = new FxPiecePool<BulletElm>(BulletKey, this);

    public override void Install()
    {
        SetShare(HeroStat.AttackSpd, AddAtkSpd);
        SetShare(HeroStat.SkillPower, AddSkillPower);
        SetShare(HeroStat.AttackRange, AddAtkRange);
        ShowIcon();
    }

    public override void OnUpdate()
    {
        var c = CrtData;
        float now = Now;
        // The cooldown starts again even if no enemy is found. Only new volleys need a living
        // hero; bolts already queued or flying carry on below.
        if (c.alive && now >= nextEnableTime)
        {
            nextEnableTime = now + CD;
            var found = Find(c.pos, DmgRange);
            // Shots are 0.05 seconds apart in the order found: four enemies get their bolts at 0,
            // 0.05, 0.10 and 0.15 seconds after the volley starts.
            for (int i = 0; i < found.Count; i++)
                emitQueue.Enqueue(new EmitElm { enemy = found[i], fireTime = now + 0.05f * i });
            feBuffer.Clear();
            AbilityFx.Play("FX_MagicDorlach", c.pos, DmgRange / 100f);
            Flash(c.pos, DmgRange / 100f);
        }
        // Looking at the front is enough within a volley, since its entries are queued with rising
        // fire times. An enemy that died while waiting gets no bolt.
        while (emitQueue.Count > 0 && emitQueue.Peek().fireTime <= now)
        {
            var em = emitQueue.Dequeue();
            if (!em.enemy.Alive)
                continue;
            // The bolt appears 8 units above the enemy and flies at 15 units a second, so against
            // one standing still it lands after about (8 - 0.3) / 15, or 0.51 seconds.
            var b = pool.Spawn(em.enemy.Pos + new Vector2(0f, 8f), 0.35f);
            b.enemy = em.enemy;
            b.target = em.enemy.Pos;
        }
        float step = 15f * BattleTime.DeltaTime;
        // The index moves on only when a bolt stays in flight. After DespawnAt the same index is
        // looked at again, because another bolt may now be in that slot and would otherwise miss a
        // frame.
        for (int i = 0; i < pool.activeObjs.Count;)
        {
            var b = pool.activeObjs[i];
            // The target follows a living enemy. Once the enemy dies it stays at the last place
            // seen, where the bolt lands with its effect but without damage.
            if (b.enemy is { Alive: true } e)
                b.target = e.Pos;
            var v = b.target - b.trans.pos;
            if (v.Length() < 0.3f)
            {
                var hitEnemy = b.enemy;
                // Cleared before the bolt goes back to the pool, so the pooled piece does not hold
                // on to the enemy; the local copy serves the hit below.
                b.enemy = null;
                pool.DespawnAt(i);
                AbilityFx.Sfx("Dorlach");
                AbilityFx.Play("FX_MagicDorlachHit", b.target);
                Flash(b.target, 0.5f);
                if (hitEnemy is { Alive: true })
                {
                    // D is read on landing, so a change in the hero's damage during the flight
                    // counts. The buff goes only to an enemy that survived the hit.
                    Hit(hitEnemy, FormulaUtils.TruncToInt(DmgRate * D));
                    if (hitEnemy.Alive)
                        GameMgr.enemySkill?.AddBuff(hitEnemy, BuffId, BuffTime, 0f, 0f, 0f);
                }
                continue;
            }
            b.trans.pos += v.Length() <= 1e-5f ? Vector2.Zero : Vector2.Normalize(v) * step;
            i++;
        }
    }

    public override void Uninstall()
    {
        ClearShares();
        pool.Clear();
        emitQueue.Clear();
        HideIcon();
    }

    public override float FillRate => CooldownFill;
}

/// <summary>A lucky hit calls a meteor down on the spot where the enemy stood.</summary>
[Skill(50010)]
public sealed class Treasure_Meteor : ActingTreasureBase
{
    public const string MeteorKey = "FX_Meteor";

    private static readonly string[] Names = ["Prob", "DmgRange", "DmgRate"];
    public override IReadOnlyList<string> ValueNames => Names;
    public float Prob => V(0);
    public float DmgRange => V(1);
    public float DmgRate => V(2);
    public override float CD => 0f;

    public sealed class MeteorElm : IFxPiece
    {
        public FxObject trans = null!;
        public Vector2 target;
        public FxObject Obj { get => trans; set => trans = value; }
    }

    public readonly FxPiecePool<MeteorElm> meteorPool;

    public Treasure_Meteor() => meteorPool = new FxPiecePool<MeteorElm>(MeteorKey, this);

    public override void Install() => GameEvents.playerHitEnemy += OnPlayerHitEnemy;

    private void OnPlayerHitEnemy(EnemyData enemy)
    {
        if (!(U() <= Prob))
            return;
        // The target is fixed here, so an enemy that walks away can escape the meteor. It starts
        // about 9.18 units off and falls at 10 units a second, landing within 0.2 of the target
        // after roughly 0.9 seconds, close to the one second given as dueTime.
        var m = meteorPool.Spawn(enemy.Pos + new Vector2(4.5f, 8f), 0.8f);
        m.target = enemy.Pos;
        m.trans.dueTime = Now + 1f; // drawn with its landing circle
        AbilityFx.Sfx("Meteor");
    }

    public override void OnUpdate()
    {
        float step = 10f * BattleTime.DeltaTime;
        for (int i = 0; i < meteorPool.activeObjs.Count;)
        {
            var m = meteorPool.activeObjs[i];
            var v = m.target - m.trans.pos;
            if (v.Length() <= 0.2f)
            {
                meteorPool.DespawnAt(i);
                MeteorHit(m.target);
                continue;
            }
            // The distance is above 0.2 here, so normalizing cannot meet a zero vector.
            m.trans.pos += Vector2.Normalize(v) * step;
            i++;
        }
    }

    /// <summary>
    /// The burst strikes whoever is within DmgRange of the landing point at that moment, whether or
    /// not the enemy that was first hit is among them. The damage is worked out once, so all of
    /// them are struck for the same amount.
    /// </summary>
    public void MeteorHit(Vector2 pos)
    {
        FxMarks.Play("FX_MeteorHit", pos, DmgRange / 100f);
        Flash(pos, DmgRange / 100f);
        AbilityFx.Sfx("Big_Explosion");
        int a = FormulaUtils.TruncToInt(DmgRate * D);
        foreach (var e in Find(pos, DmgRange))
            Hit(e, a);
        feBuffer.Clear();
    }

    public override void Uninstall()
    {
        meteorPool.Clear();
        GameEvents.playerHitEnemy -= OnPlayerHitEnemy;
    }
}

/// <summary>Once per cooldown a hit sends a sword light from the hero through every enemy on the line, however far.</summary>
[Skill(71008)]
public sealed class Treasure_ShadowBlade : ActingTreasureBase
{
    public const string SlamKey = "FX_ShadowSlam";

    private static readonly string[] Names = ["AddAtkSpd", "AddDmg int", "AddArmor", "CD", "DmgRange", "DmgRate"];
    public override IReadOnlyList<string> ValueNames => Names;
    public float AddAtkSpd => V(0);
    public int AddDmg => I(1);
    public float AddArmor => V(2);
    public override float CD => V(3);
    public float DmgRange => V(4);
    public float DmgRate => V(5);

    public sealed class BulletElm : IFxPiece
    {
        public FxObject trans = null!;
        public float moveEndTime;
        public float despawnTime;
        public Vector2 startPos;
        public Vector2 endPos;
        public FxObject Obj { get => trans; set => trans = value; }
    }

    /// <summary>
    /// True when the next hit may send the light. OnUpdate sets it once the cooldown is over and
    /// the hit handler clears it, so a hit that comes before the next update does nothing.
    /// </summary>
    public bool isActive;
    public readonly FxPiecePool<BulletElm> pool;
    private readonly List<CastHit> hits = new();

    /// <summary>How far a ray without a limit reaches (beyond any arena).</summary>
    private const float RayLength = 1000f;

    public Treasure_ShadowBlade() => pool = new FxPiecePool<BulletElm>(SlamKey, this);

    public override void Install()
    {
        SetShare(HeroStat.AttackSpd, AddAtkSpd);
        CrtData.damageProp.AdditionMod += AddDmg;
        SetShare(HeroStat.Armor, AddArmor);
        GameEvents.playerHitEnemy += OnPlayerHitEnemy;
        ShowIcon();
    }

    public override void OnUpdate()
    {
        float now = Now;
        if (!isActive && now >= nextEnableTime)
            isActive = true;
        for (int i = 0; i < pool.activeObjs.Count;)
        {
            var b = pool.activeObjs[i];
            if (b.despawnTime <= now)
            {
                pool.DespawnAt(i);
                continue;
            }
            // The fraction is 0 at launch and 1 after 0.2 seconds. It is not clamped, so the light
            // flies on past endPos at the same speed until its despawn time: after 0.6 seconds it
            // is at three times the distance.
            b.trans.pos = b.startPos + (b.endPos - b.startPos) * (1f - (b.moveEndTime - now) / 0.2f);
            i++;
        }
    }

    private void OnPlayerHitEnemy(EnemyData enemy)
    {
        if (!isActive)
            return;
        isActive = false;
        nextEnableTime = Now + CD;
        var hero = CrtData.pos;
        var to = enemy.Pos - hero;
        var d = to.Length() <= 1e-5f ? Vector2.Zero : Vector2.Normalize(to);
        hits.Clear();
        // With the enemy right on top of the hero there is no direction to cast in, so hits stays
        // empty and nobody is struck, though the cooldown is spent and the light still appears.
        if (d != Vector2.Zero)
            BattleWorld.physics.RayCastAll(hero, d, RayLength, hits);
        int a = FormulaUtils.TruncToInt(DmgRate * D);
        var registry = GameMgr.battleEnemy;
        foreach (var h in hits)
        {
            if (registry != null && registry.TryGetByCollider(h.Collider, out var e))
                Hit(e, a);
        }
        hits.Clear();
        AbilityFx.Sfx("SwordLight");
        var b = pool.Spawn(hero, 0.9f);
        b.startPos = hero;
        // DmgRange sets only how far the drawn light travels in its first 0.2 seconds; the damage
        // above reaches along the whole ray.
        b.endPos = hero + d * DmgRange / 100f;
        b.moveEndTime = Now + 0.2f;
        b.despawnTime = Now + 1f;
        b.trans.angle = FxMarks.AngleOf(d);
    }

    public override void Uninstall()
    {
        ClearShares();
        CrtData.damageProp.AdditionMod -= AddDmg;
        GameEvents.playerHitEnemy -= OnPlayerHitEnemy;
        pool.Clear();
        HideIcon();
    }

    public override float FillRate => CooldownFill;
}

/// <summary>Kills charge the urn; full, it charges for a moment (kills then do not count) and bursts around the hero.</summary>
[Skill(72009)]
public sealed class Treasure_SouleUrn : ActingTreasureBase
{
    public const string ChargeKey = "FX_SoulCharging";

    private static readonly string[] Names = ["AddSkillPower", "AddMaxHp int", "AddArmor", "MaxCount int", "DmgDelay", "DmgRange", "DmgRate"];
    public override IReadOnlyList<string> ValueNames => Names;
    public float AddSkillPower => V(0);
    public int AddMaxHp => I(1);
    public float AddArmor => V(2);
    public int MaxCount => I(3);
    public float DmgDelay => V(4);
    public float DmgRange => V(5);
    public float DmgRate => V(6);
    public override float CD => 0f;

    public int curCount;
    public FxObject? chargeFxTrans;
    public bool isCharging;
    public float chargeEndTime;

    public override void Install()
    {
        SetShare(HeroStat.SkillPower, AddSkillPower);
        CrtData.maxHpProp.AdditionMod += AddMaxHp;
        SetShare(HeroStat.Armor, AddArmor);
        GameEvents.killEnemy += OnEnemyKilled;
        ShowIcon();
    }

    private void OnEnemyKilled(EnemyData enemy)
    {
        // While charging, kills are dropped and not saved for later. With MaxCount 10 the tenth
        // kill starts the charge, and counting begins again from 0 after the burst.
        if (isCharging)
            return;
        curCount += 1;
        if (curCount < MaxCount)
            return;
        curCount = 0;
        isCharging = true;
        chargeEndTime = Now + DmgDelay;
        // The effect is created hidden on the first charge and reused by later ones, so its
        // position and times must be set again before it is shown.
        chargeFxTrans ??= AbilityFx.Create(ChargeKey, CrtData.pos, DmgRange / 100f, this, active: false);
        chargeFxTrans.pos = CrtData.pos;
        chargeFxTrans.shownTime = Now;
        chargeFxTrans.dueTime = chargeEndTime;
        AbilityFx.Show(chargeFxTrans, true);
    }

    public override void OnUpdate()
    {
        if (!isCharging)
            return;
        var c = CrtData;
        if (Now < chargeEndTime)
        {
            // The charge follows the hero, and the burst below is centred on where he stands when
            // it ends, not where the last kill was made.
            if (chargeFxTrans != null)
                chargeFxTrans.pos = c.pos;
            return;
        }
        // Cleared before the strikes, so a killEnemy event raised while the burst is dealing
        // damage already counts towards the next charge.
        isCharging = false;
        AbilityFx.Show(chargeFxTrans, false);
        FxMarks.Play("FX_SoulExplosion", c.pos, DmgRange / 100f);
        Flash(c.pos, DmgRange / 100f);
        int a = FormulaUtils.TruncToInt(DmgRate * D);
        foreach (var e in Find(c.pos, DmgRange))
            Hit(e, a);
        feBuffer.Clear();
    }

    public override void Uninstall()
    {
        ClearShares();
        CrtData.maxHpProp.AdditionMod -= AddMaxHp;
        GameEvents.killEnemy -= OnEnemyKilled;
        HideIcon();
        // The charge effect is kept outside any pool, so it is destroyed here by hand. Setting the
        // field to null lets the next charge create a new one, and clearing isCharging cancels a
        // burst still pending.
        AbilityFx.Destroy(chargeFxTrans);
        chargeFxTrans = null;
        isCharging = false;
    }

    public override int Num => curCount;
}
