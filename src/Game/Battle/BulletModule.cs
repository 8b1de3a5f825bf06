using System.Numerics;

namespace Game;

/// <summary>One projectile in flight (or resting in its pool).</summary>
public sealed class BulletElm
{
    /// <summary>The scene object the host made for the projectile asset (null when nothing is drawn).</summary>
    public object? obj;
    public Vector3 pos;

    /// <summary>Rotation about z in degrees: its right-pointing axis points along the flight.</summary>
    public float rotation;
    public bool shown;
    public IBattleEntity? source;
    public IBattleEntity? target;
}

/// <summary>The projectiles of one asset address: a stack of free ones and the flying ones in firing order.</summary>
public sealed class BulletController
{
    /// <summary>World units per second.</summary>
    public const float Speed = 15f;

    public readonly string key;
    public readonly Stack<BulletElm> pool = new();
    public readonly List<BulletElm> activeElms = new();

    /// <summary>Elements made so far (the pool had none free).</summary>
    public int created;

    public BulletController(string key)
    {
        this.key = key;
    }

    public BulletElm Fire(IBattleEntity source, IBattleEntity target)
    {
        if (!pool.TryPop(out var elm))
        {
            elm = new BulletElm { obj = BattleWorld.host.Instantiate(key, source.FirePoint) };
            created++;
        }
        elm.source = source;
        elm.target = target;
        elm.shown = true;
        var p = source is PlayerEntity ? source.Pos : source.FirePoint;
        elm.pos = new Vector3(p, 0f);
        activeElms.Add(elm);
        return elm;
    }

    /// <summary>One flight step of every projectile: a dead target drops it, one close enough hits.</summary>
    public void OnUpdate(float dt)
    {
        float s = Speed * dt;
        for (int i = 0; i < activeElms.Count; i++)
        {
            var elm = activeElms[i];
            var target = elm.target!;
            if (!target.Alive)
            {
                Return(i--);
                continue;
            }
            var d = target.Pos - new Vector2(elm.pos.X, elm.pos.Y);
            if (d.LengthSquared() < s)
            {
                GameEvents.bulletHit?.Invoke(elm.source!, target);
                // A handler may have cleared the list (battle end).
                int at = activeElms.IndexOf(elm);
                if (at >= 0)
                {
                    Return(at);
                    if (at <= i)
                        i--;
                }
                continue;
            }
            float len = d.Length();
            var n = len <= 0.00001f ? Vector2.Zero : d / len;
            elm.pos = new Vector3(elm.pos.X + n.X * s, elm.pos.Y + n.Y * s, elm.pos.Z);
            elm.rotation = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;
        }
    }

    private void Return(int index)
    {
        var elm = activeElms[index];
        elm.shown = false;
        pool.Push(elm);
        activeElms.RemoveAt(index);
        elm.source = null;
        elm.target = null;
    }

    /// <summary>Every element, pooled and flying, goes.</summary>
    public void Clear()
    {
        pool.Clear();
        foreach (var e in activeElms)
        {
            e.source = null;
            e.target = null;
        }
        activeElms.Clear();
    }
}

/// <summary>Flies every plain-attack projectile from its shooter to its target and reports the arrival.</summary>
public class BulletModule : ModuleBase
{
    public static BulletModule? instance;

    public readonly Dictionary<string, BulletController> controllers = new();

    public override void OnInit()
    {
        instance = this;
        GameEvents.willFire += OnWillFire;
        GameEvents.battleEnd += OnBattleEnd;
    }

    public void OnWillFire(IBattleEntity source, IBattleEntity target)
    {
        var key = source.BulletKey ?? "";
        if (!controllers.TryGetValue(key, out var c))
            controllers[key] = c = new BulletController(key);
        c.Fire(source, target);
    }

    public override void OnUpdate()
    {
        foreach (var c in controllers.Values)
            c.OnUpdate(BattleTime.DeltaTime);
    }

    private void OnBattleEnd()
    {
        foreach (var c in controllers.Values)
            c.Clear();
    }

    /// <summary>Projectiles in flight over every controller.</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            foreach (var c in controllers.Values)
                n += c.activeElms.Count;
            return n;
        }
    }
}
