/*
 * Turns player hits into marks that follow their enemies, and kills of marked enemies into area
 * explosions. The hit and kill handlers only edit records, keyed by enemy Uid, and queue blast
 * positions; OnUpdate moves the marks and works off the queue, so no damage is dealt inside the
 * kill event. Marks cycle between records and firePool, and Uninstall has to go through both to
 * release their effects.
 */
using System.Numerics;

namespace Game;

/// <summary>A hit may mark the enemy with a flame; a marked enemy that is killed explodes the next frame.</summary>
[Skill(20008)]
public sealed class Talent_Pyroblast : TalentBase
{
    public const string MarkKey = "FX_Pyroblast";
    public const string ExplosionKey = "FX_PyroblastExplosion";

    private static readonly string[] Names = ["Rate", "BaseDmgRate", "LvDmgRate", "DmgRange"];
    public override IReadOnlyList<string> ValueNames => Names;

    public float Rate => V(0);
    public float BaseDmgRate => V(1);
    public float LvDmgRate => V(2);
    public float DmgRange => V(3);

    /// <summary>A standing mark: the enemy it follows and the place it was last seen.</summary>
    public sealed class FireElm
    {
        public FxObject trans = null!;
        public EnemyData? enemy;
        public Vector2 pos;

        public FxObject Obj
        {
            get => trans;
            set => trans = value;
        }
    }

    public readonly Dictionary<int, FireElm> records = new();
    public readonly Stack<FireElm> firePool = new();
    public readonly List<int> toRemoveEnemies = new();
    public readonly Queue<Vector2> poses = new();
    public float nextDetectTime;

    public override void Install()
    {
        GameEvents.playerHitEnemyBeforeDamaged += BeforePlayerHitEnemy;
        GameEvents.killEnemy += OnKillEnemy;
    }

    /// <summary>
    /// Reuses a pooled mark when there is one. The Contains test puts its effect back in
    /// AbilityFx.live without listing it twice.
    /// </summary>
    private FireElm Spawn()
    {
        if (!firePool.TryPop(out var e))
            e = new FireElm { trans = AbilityFx.Create(MarkKey, Vector2.Zero, 1f, this, active: false) };
        if (!AbilityFx.live.Contains(e.trans))
            AbilityFx.live.Add(e.trans);
        AbilityFx.Show(e.trans, true);
        return e;
    }

    /// <summary>
    /// Drops the enemy reference so that a pooled mark does not keep a dead enemy in memory.
    /// </summary>
    private void Despawn(FireElm e)
    {
        e.enemy = null;
        AbilityFx.Show(e.trans, false);
        firePool.Push(e);
    }

    private void BeforePlayerHitEnemy(EnemyData enemy)
    {
        // One mark per Uid: an enemy already in records keeps its mark, and another hit neither
        // stacks nor restarts it.
        if (!(U() < Rate) || records.ContainsKey(enemy.Uid))
            return;
        var e = Spawn();
        e.enemy = enemy;
        e.pos = enemy.Pos;
        e.trans.pos = e.pos;
        records[enemy.Uid] = e;
    }

    private void OnKillEnemy(EnemyData enemy)
    {
        if (!records.Remove(enemy.Uid, out var e))
            return;
        Despawn(e);
        poses.Enqueue(enemy.Pos);
    }

    public override void OnUpdate()
    {
        float now = Now;
        if (now >= nextDetectTime)
        {
            nextDetectTime = now + 1f;
            // Catches marked enemies that stopped being alive without a kill event; their marks go
            // without an explosion. Uids are collected first so that records is not changed while
            // it is enumerated.
            foreach (var (uid, e) in records)
            {
                if (e.enemy == null || !e.enemy.Alive)
                    toRemoveEnemies.Add(uid);
            }
            foreach (int uid in toRemoveEnemies)
            {
                if (records.Remove(uid, out var e))
                    Despawn(e);
            }
            toRemoveEnemies.Clear();
        }
        foreach (var e in records.Values)
        {
            if (e.enemy is { Alive: true } en)
                e.pos = en.Pos;
            e.trans.pos = e.pos;
        }
        // If a Hit here raises killEnemy at once for another marked enemy, its position joins this
        // queue and explodes in the same loop.
        while (poses.TryDequeue(out var p))
        {
            // With BaseDmgRate 0.5, LvDmgRate 0.25, Lv 3 and D 10 this is 1.25 * 10 = 12.5, cut to
            // 12.
            int dmg = FormulaUtils.TruncToInt((BaseDmgRate + LvDmgRate * Lv) * D);
            AbilityFx.Play(ExplosionKey, p, DmgRange / 100f);
            AbilityFx.Sfx("Big_Explosion");
            foreach (var en in Find(p, DmgRange))
                Hit(en, dmg);
            feBuffer.Clear();
        }
    }

    public override void Uninstall()
    {
        GameEvents.playerHitEnemyBeforeDamaged -= BeforePlayerHitEnemy;
        GameEvents.killEnemy -= OnKillEnemy;
        foreach (var e in records.Values)
            AbilityFx.Destroy(e.trans);
        foreach (var e in firePool)
            AbilityFx.Destroy(e.trans);
        records.Clear();
        firePool.Clear();
    }
}
