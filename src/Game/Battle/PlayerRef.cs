using System.Numerics;
using Engine.Physics;

namespace Game;

/// <summary>
/// The scene side of the hero: his body in the battle's physics world and what the drawing reads (facing,
/// hit flash, revive glow, animation state). The attack timings are the hero asset's.
/// </summary>
public sealed class PlayerRef
{
    /// <summary>Collider radius of the hero's body (world units).</summary>
    public const float BodyRadius = 0.42f;

    public string address = "";
    public RigidBody2D rig = null!;
    public CircleCollider2D collider = null!;

    /// <summary>Local scale of the drawn part (<c>renderTrans</c>): negative x faces right.</summary>
    public Vector3 renderScale = Vector3.One;

    /// <summary>True when facing right.</summary>
    public bool isFlip;

    /// <summary>Tint of the hit flash sprite (<c>hitRenderer</c>), RGBA 0 to 1.</summary>
    public Vector4 hitColor = Vector4.One;

    /// <summary>The glow shown while invincible after a revival.</summary>
    public bool reviveFxShown;

    /// <summary>Shown while the hero is alive.</summary>
    public bool visible = true;

    /// <summary>Seconds from the start of the swing to the impact, and the swing's whole length.</summary>
    public float applyAtkTime = 0.2f;
    public float atkAnimTime = 0.45f;

    public readonly BattleAnimator anim = new();

    public Vector2 Position => rig.Position;
}

/// <summary>
/// The few animation values the battle sets on its fighters, with the game time of the last trigger of each,
/// so the drawing can follow the swing.
/// </summary>
public sealed class BattleAnimator
{
    public bool isWalking;
    public float atkMultiplier = 1f;

    /// <summary>Game time of the last "Atk" trigger; negative when none.</summary>
    public float atkTime = -1f;

    /// <summary>Game time of the last "AtkEnd" trigger; negative when none.</summary>
    public float atkEndTime = -1f;

    public bool skill;

    public void SetTrigger(string name, float now)
    {
        switch (name)
        {
            case "Atk": atkTime = now; break;
            case "AtkEnd": atkEndTime = now; break;
            case "Skill": skill = true; break;
            case "SkillEnd": skill = false; break;
        }
    }

    /// <summary>Back to the default values (death).</summary>
    public void Rebind()
    {
        isWalking = false;
        atkMultiplier = 1f;
        atkTime = -1f;
        atkEndTime = -1f;
        skill = false;
    }
}

/// <summary>The hero's hp bar: its place, fill, level text and experience fill.</summary>
public sealed class HpView
{
    public Vector2 pos;
    public float fill = 1f;
    public string lvText = "1";
    public float expFill;
    public bool visible = true;
    public bool buffShown;

    /// <summary>The timed effect shown in the box over the bar, its icon, name, colour and timer-bar width (222 at rest).</summary>
    public IBuffDisplay? buff;
    public IconSprite? buffIcon;
    public string buffText = "";
    public string buffName = "";
    public Engine.Color buffColor = Engine.Color.White;
    public float buffFillWidth = CrtHpViewBuffSubModule.FullWidth;

    /// <summary>Grid lines per bar: one every 1000 hp ("_Rate").</summary>
    public float gridRate;
    public bool destroyed;
}

/// <summary>
/// Hit flashes: a tint that goes from red back to its rest colour over 0.1 s (ease-in quadratic). A new
/// flash on the same target restarts it.
/// </summary>
public static class HitFlash
{
    public const float Duration = 0.1f;
    private static readonly Vector4 Red = new(1f, 0f, 0f, 1f);

    private struct Flash
    {
        public EnemyRef? enemy;
        public PlayerRef? player;
        public float start;
    }

    private static readonly List<Flash> flashes = new();

    public static int Count => flashes.Count;

    public static void Enemy(EnemyRef r, float now)
    {
        for (int i = 0; i < flashes.Count; i++)
        {
            if (flashes[i].enemy == r)
            {
                flashes[i] = new Flash { enemy = r, start = now };
                r.color = Red;
                return;
            }
        }
        flashes.Add(new Flash { enemy = r, start = now });
        r.color = Red;
    }

    public static void Player(PlayerRef r, float now)
    {
        for (int i = 0; i < flashes.Count; i++)
        {
            if (flashes[i].player == r)
            {
                flashes[i] = new Flash { player = r, start = now };
                r.hitColor = Red;
                return;
            }
        }
        flashes.Add(new Flash { player = r, start = now });
        r.hitColor = Red;
    }

    /// <summary>The tint <paramref name="t"/> of the way (0 to 1) from red to <paramref name="rest"/>.</summary>
    public static Vector4 At(float t, Vector4 rest)
    {
        t = Math.Clamp(t, 0f, 1f);
        return Vector4.Lerp(Red, rest, t * t);
    }

    /// <summary>Moves every flash on; finished ones rest at their colour and are dropped.</summary>
    public static void Update(float now)
    {
        for (int i = flashes.Count - 1; i >= 0; i--)
        {
            var f = flashes[i];
            float t = (now - f.start) / Duration;
            if (f.enemy != null)
                f.enemy.color = At(t, f.enemy.originColor);
            else if (f.player != null)
                f.player.hitColor = At(t, Vector4.One);
            if (t >= 1f)
                flashes.RemoveAt(i);
        }
    }

    public static void Clear() => flashes.Clear();
}
