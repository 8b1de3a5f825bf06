using System.Globalization;
using System.Numerics;
using Engine.Physics;

namespace Game;

/// <summary>A pickup on the battlefield: its drop id, its trigger collider and the bobbing height of its icon.</summary>
public sealed class DropRewardEntity
{
    public int id;
    public CircleCollider2D cld = null!;

    /// <summary>Height of the icon over the ground (the bob).</summary>
    public float iconHeight;

    public Vector2 Pos => cld.Body.Position;
}

/// <summary>The pickups lying on the field, by collider, so that any code can find a pickup it touched.</summary>
public sealed class DropRewardCollection
{
    public readonly Dictionary<Collider2D, DropRewardEntity> cldToDropReward = new();
}

/// <summary>The battle's shared lookups of scene objects.</summary>
public static class EntityCenter
{
    public static readonly DropRewardCollection dropRewards = new();
}

/// <summary>Free pickups by drop id.</summary>
public sealed class DropRewardPool
{
    public readonly Dictionary<int, Stack<DropRewardEntity>> free = new();

    public bool TryTake(int id, out DropRewardEntity e)
    {
        e = null!;
        return free.TryGetValue(id, out var stack) && stack.TryPop(out e!);
    }

    public void Put(DropRewardEntity e)
    {
        if (!free.TryGetValue(e.id, out var stack))
            free[e.id] = stack = new Stack<DropRewardEntity>();
        stack.Push(e);
    }
}

/// <summary>The kill drop table: drop ids with their cumulative rates, built once from the rules.</summary>
public sealed class RandDrop
{
    public bool inited;
    public (int id, float rate)[] rates = [];

    public void Init(RuleConf.RuleEnemyDrop[] table)
    {
        rates = new (int, float)[table.Length];
        float sum = 0f;
        for (int i = 0; i < table.Length; i++)
        {
            sum += table[i].v1;
            rates[i] = (table[i].v0, sum);
        }
        inited = true;
    }

    /// <summary>The first entry whose cumulative rate exceeds <paramref name="r"/>; 0 (nothing) above the table's sum.</summary>
    public int Pick(float r)
    {
        foreach (var (id, rate) in rates)
        {
            if (rate > r)
                return id;
        }
        return 0;
    }
}

/// <summary>
/// Drops and pickups: killed enemies sometimes drop one, trees, caves and abilities drop others. Lying pickups bob;
/// every 0.1 s those within 2 units of the hero start flying to him at 10 units a second, and each one that comes
/// within 1 unit is collected and its effect applied. Pickups are pooled per drop id.
/// </summary>
public class BattleDropRewardModule : ModuleBase
{
    public const float MagnetRadius = 2f;
    public const float DetectInterval = 0.1f;
    public const float FlySpeed = 10f;
    public const float CollectDistance = 1f;
    public const float PickupRadius = 0.3f;

    public const int CoinDrop = 10001;
    public const int DiamondDrop = 10012;

    public static readonly int[] gemIds = [10002, 10003, 10004];
    public static readonly int[] ruinIds = [10005, 10006, 10007, 10008, 10009, 10010];

    public static BattleDropRewardModule? instance;

    /// <summary>Pickups flying to the hero.</summary>
    public readonly List<DropRewardEntity> receivingDrops = new();
    public readonly List<Collider2D> toRemoveDropClds = new();
    public readonly DropRewardPool pool = new();
    public readonly RandDrop randDrop = new();
    public float nextDetectTime;

    private readonly List<Collider2D> overlap = new();

    public static Dictionary<Collider2D, DropRewardEntity> Lying => EntityCenter.dropRewards.cldToDropReward;

    public override void OnInit()
    {
        instance = this;
        GameEvents.killEnemy += OnKillEnemy;
        GameEvents.willDropGem += pos => DoDrop(gemIds[BattleWorld.rng.Next(gemIds.Length)], pos);
        GameEvents.willDropRuin += pos => DoDrop(ruinIds[BattleWorld.rng.Next(ruinIds.Length)], pos);
        GameEvents.willDropDiamond += pos => DoDrop(DiamondDrop, pos);
        GameEvents.willCreateDropReward += (pos, id) => DoDrop(id, pos);
        GameEvents.battleEnd += OnBattleEnd;
    }

    private void OnKillEnemy(EnemyData enemy)
    {
        var state = DataCenter.battleState;
        if (!state.isInBattle || state.isBattleEnd || state.isInEndAnim)
            return;
        var rng = BattleWorld.rng;
        float rate = WaveDropRate(state.gameLvState.lvNum, enemy.Wave);
        if (rng.NextDouble() >= rate * (1f + state.localPlayerCrt.additionalDropRate))
            return;
        if (!randDrop.inited)
            randDrop.Init(ConfCenter.rules.ruleEnemyDrop);
        int id = randDrop.Pick((float)rng.NextDouble());
        if (id > 0)
            DoDrop(id, enemy.Pos);
    }

    /// <summary>
    /// The drop chance of a wave of the stage. An enemy made before the first wave (a guard during the entrance) or
    /// past the last one takes the nearest wave's chance; a stage without waves drops nothing.
    /// </summary>
    public static float WaveDropRate(int lvNum, int wave)
    {
        if (!ConfCenter.enemySpawn.lvs.TryGetValue(lvNum, out var waves) || waves.Count == 0)
            return 0f;
        if (waves.TryGetValue(wave, out var conf) || waves.TryGetValue(Math.Clamp(wave, 1, waves.Count), out conf))
            return conf.waveDropRate;
        return 0f;
    }

    /// <summary>
    /// Places a pickup of drop <paramref name="id"/> at <paramref name="pos"/>, reusing a free one of that id. A point
    /// past the arena's edge (a tree or cave by the wall scatters up to four units) is brought back onto the edge,
    /// where the hero can reach it.
    /// </summary>
    public DropRewardEntity? DoDrop(int id, Vector2 pos)
    {
        if (!BattleProgressModule.IsBattleRunning)
            return null;
        if (!ConfCenter.drop.ContainsKey(id))
        {
            Engine.Log.Error("drop record is not exist: " + id);
            return null;
        }
        if (BattleRef.instance is { } layout)
            pos = layout.ClampToArena(pos);
        while (pool.TryTake(id, out var e))
        {
            if (e.cld.Body.Destroyed)
                continue;
            e.cld.Body.Position = pos;
            e.cld.Body.Enabled = true;
            return Lay(e);
        }
        var body = BattleWorld.physics.CreateBody(pos, BodyKind.Static);
        var cld = BattleWorld.physics.AddCircle(body, PickupRadius, isTrigger: true);
        var created = new DropRewardEntity { id = id, cld = cld };
        cld.UserData = created;
        body.UserData = created;
        return Lay(created);
    }

    private static DropRewardEntity Lay(DropRewardEntity e)
    {
        e.iconHeight = 0f;
        Lying[e.cld] = e;
        return e;
    }

    public override void OnUpdate()
    {
        if (!BattleProgressModule.IsBattleRunning)
            return;
        float now = BattleTime.Now;
        float bob = (1f - MathF.Abs(now % 2f - 1f)) * 0.2f;
        foreach (var e in Lying.Values)
            e.iconHeight = bob;

        var hero = DataCenter.battleState.localPlayerCrt.pos;
        if (now >= nextDetectTime)
        {
            nextDetectTime = now + DetectInterval;
            if (Lying.Count > 0)
            {
                BattleWorld.physics.OverlapCircle(hero, MagnetRadius, overlap);
                foreach (var c in overlap)
                {
                    if (Lying.ContainsKey(c))
                        toRemoveDropClds.Add(c);
                }
                overlap.Clear();
                foreach (var c in toRemoveDropClds)
                    StartFlying(c);
                toRemoveDropClds.Clear();
            }
        }

        float step = FlySpeed * BattleTime.DeltaTime;
        for (int i = 0; i < receivingDrops.Count; i++)
        {
            var e = receivingDrops[i];
            e.iconHeight = 0f;
            var pos = e.Pos;
            float dist = Vector2.Distance(pos, hero);
            if (dist <= CollectDistance)
            {
                receivingDrops.RemoveAt(i--);
                BattleFeedback.Sfx("Loot");
                pool.Put(e);
                e.cld.Body.Enabled = false;
                ApplyEffect(e.id);
                continue;
            }
            e.cld.Body.Position = pos + (hero - pos) / dist * MathF.Min(step, dist);
        }
    }

    private void StartFlying(Collider2D c)
    {
        if (!Lying.Remove(c, out var e))
            return;
        e.cld.Body.Enabled = false;
        receivingDrops.Add(e);
    }

    /// <summary>A magnet: every lying pickup a magnet pulls starts flying; those already flying are not touched.</summary>
    public void Magnet()
    {
        foreach (var (c, e) in Lying)
        {
            if (ConfCenter.drop.TryGetValue(e.id, out var conf) && conf.dropMagnetic > 0)
                toRemoveDropClds.Add(c);
        }
        foreach (var c in toRemoveDropClds)
            StartFlying(c);
        toRemoveDropClds.Clear();
    }

    /// <summary>What a collected pickup does.</summary>
    public void ApplyEffect(int id)
    {
        var state = DataCenter.battleState;
        var crt = state.localPlayerCrt;
        var rng = BattleWorld.rng;
        var inv = CultureInfo.InvariantCulture;
        switch (id)
        {
            case 10001:
            {
                int coins = 30 * (state.waveNum + 1);
                BattleCrtUtils.AddCoin(coins);
                Show(4, "+" + coins.ToString(inv));
                break;
            }
            case 10002:
            {
                int v = rng.Next(5, 16);
                crt.damageProp.AdditionMod += v;
                Show(0, "+" + v.ToString(inv));
                break;
            }
            case 10003:
            {
                int v = rng.Next(10, 31);
                crt.maxHpProp.AdditionMod += v;
                Show(1, "+" + v.ToString(inv));
                GameEvents.playerHealthChange?.Invoke();
                break;
            }
            case 10004:
            {
                float v = 1f + (float)rng.NextDouble() * 2f;
                crt.skillPowerPorp.AdditionMod += v;
                Show(3, "+" + Math.Round((decimal)v, 2, MidpointRounding.ToEven).ToString(inv) + "%");
                break;
            }
            case 10005:
                GameMgr.skill.AddBuff(80001);
                GameEvents.showAddVal?.Invoke(6, "攻击大幅提升");
                break;
            case >= 10006 and <= 10009:
                GameMgr.skill.AddBuff(80002 + id - 10006);
                break;
            case 10010:
                crt.hp = crt.MaxHp;
                GameEvents.playerHealthChange?.Invoke();
                break;
            case 10011:
                Magnet();
                break;
            case 10012:
                BattleCrtUtils.AddDiamond(1);
                Show(5, "+1");
                break;
        }
    }

    private static void Show(int kind, string text) => GameEvents.showAddVal?.Invoke(kind, CommonUtils.GetValSpriteText(text));

    private void OnBattleEnd()
    {
        foreach (var e in Lying.Values)
            BattleWorld.physics.Destroy(e.cld.Body);
        Lying.Clear();
        foreach (var e in receivingDrops)
            BattleWorld.physics.Destroy(e.cld.Body);
        receivingDrops.Clear();
        foreach (var stack in pool.free.Values)
        {
            foreach (var e in stack)
                BattleWorld.physics.Destroy(e.cld.Body);
        }
        pool.free.Clear();
        toRemoveDropClds.Clear();
        nextDetectTime = 0f;
    }
}
