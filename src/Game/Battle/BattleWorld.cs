using System.Numerics;
using Engine.Physics;

namespace Game;

/// <summary>
/// The battlefield of the running battle: its physics world, its random numbers, the enemy assets and the
/// seam to the scene host. Created once; <see cref="Reset"/> empties it between battles.
/// </summary>
public static class BattleWorld
{
    /// <summary>The physics world of the battle (bodies of enemies, hero and structures).</summary>
    public static PhysicsWorld physics => GameServices.Current.physics;

    /// <summary>The battle's random numbers.</summary>
    public static Random rng => GameServices.Current.rng;

    /// <summary>Layouts, prefabs, music, camera and keys of the battle.</summary>
    public static IBattleHost host => GameServices.Current.battleHost;

    private static Dictionary<string, EnemyAsset>? enemyAssets;

    /// <summary>The enemy assets by address, read from the content on first use.</summary>
    public static Dictionary<string, EnemyAsset> EnemyAssetTable
    {
        get => enemyAssets ??= EnemyAssets.Load(host.Content);
        set => enemyAssets = value;
    }

    /// <summary>A point of the unit disc, uniformly.</summary>
    public static Vector2 InsideUnitCircle()
    {
        float a = (float)(rng.NextDouble() * Math.PI * 2);
        float r = MathF.Sqrt((float)rng.NextDouble());
        return new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
    }

    /// <summary>A spawn point of the current layout, chosen uniformly.</summary>
    public static Vector2 RandomSpawnPos()
    {
        var layout = BattleRef.instance ?? throw new InvalidOperationException("no stage layout is loaded");
        return layout.RandomSpawnPos(rng);
    }

    /// <summary>Creates the scene object of an enemy: a dynamic body with a circle collider at the point.</summary>
    public static EnemyRef InstantiateEnemy(string address, Vector2 pos)
    {
        if (!EnemyAssetTable.TryGetValue(address, out var asset))
            throw new InvalidOperationException("enemy asset is not exist: " + address);
        var body = physics.CreateBody(pos, BodyKind.Dynamic);
        body.FreezeRotation = true;
        var collider = physics.AddCircle(body, asset.radius);
        var r = new EnemyRef
        {
            address = address,
            rig = body,
            collider = collider,
            firePointOffset = new Vector2(asset.firePoint[0], asset.firePoint[1]),
            attackDelay = asset.attackDelay,
        };
        body.UserData = r;
        collider.UserData = r;
        host.OnEnemyCreated(r);
        return r;
    }

    /// <summary>Removes an enemy's scene object. Destroying twice does nothing.</summary>
    public static void DestroyEnemy(EnemyRef r)
    {
        if (r.destroyed)
            return;
        r.destroyed = true;
        host.OnEnemyDestroyed(r);
        physics.Destroy(r.rig);
    }

    /// <summary>Advances the physics by the running logic step (nothing while the battle is paused).</summary>
    public static void Step() => physics.Step(BattleTime.DeltaTime);

    /// <summary>Empties the battlefield: every body goes.</summary>
    public static void Reset() => physics.Clear();
}
