/*
 * Plays short particle effects by string address and reuses their objects. Play finds or creates
 * the FxPool of an address, takes an idle FxElm or builds one, stamps its end time, places it and
 * puts it on the active list. The per-frame OnUpdate moves expired elements back to the idle
 * stack, so an element is either idle or active, not both. EffectManager must be initialised
 * before it reacts to battle events, which empty its dictionary of pools. FxArt supplies the
 * visuals: it derives a Look from the words in an address and configures a ParticleSystem from it.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game;

/// <summary>A playing or idle effect instance.</summary>
public sealed class FxElm
{
    /// <summary>
    /// Moment on the Time.Now clock at which the pool retires this element; Play overwrites it on
    /// each use.
    /// </summary>
    public float endTime;
    public ParticleSystem fx = null!;
}

/// <summary>The instances of one effect address: idle ones on the stack, playing ones in the list.</summary>
public sealed class FxPool
{
    /// <summary>
    /// Same string as the key of this pool's entry in EffectManager.fxDic.
    /// </summary>
    public readonly string key;
    public readonly Stack<FxElm> pool = new();
    public readonly List<FxElm> activeElms = new();

    public FxPool(string key) => this.key = key;

    /// <summary>
    /// Retires elements whose time is up. An effect played at 10.0 has endTime 12.0: an update at
    /// 11.9 leaves it alone, one at exactly 12.0 retires it.
    /// </summary>
    public void OnUpdate(float now)
    {
        for (int i = 0; i < activeElms.Count; i++)
        {
            var e = activeElms[i];
            if (now < e.endTime)
                continue;
            // Stopped and deactivated before it goes on the stack, so idle elements are hidden
            // until Play activates them again.
            e.fx.Stop();
            e.fx.GameObject.SetActive(false);
            activeElms.RemoveAt(i);
            pool.Push(e);
            // RemoveAt shifts the later elements down by one, so the index steps back to avoid
            // skipping one. After removing index 1, the former index 2 sits at 1, and i goes 1, 0,
            // then 1 again.
            i--;
        }
    }
}

/// <summary>
/// Plays particle effects by address ("FX_" and a name) from pools kept per address; every effect lives two
/// seconds. The pools are forgotten when a battle is entered or left (the scene takes the instances with it).
/// </summary>
public class EffectManager : MgrBase
{
    /// <summary>
    /// Same for each effect, whatever its look. The looks FxArt builds have a duration of 0.3 and a
    /// lifetime of at most 0.6 before jitter, so a longer look would need this raised too.
    /// </summary>
    public const float LifeTime = 2f;

    public readonly Dictionary<string, FxPool> fxDic = new();

    /// <summary>
    /// Addresses already logged as missing. DoClearAllFx leaves it alone, so a new battle does not
    /// repeat the errors.
    /// </summary>
    private readonly HashSet<string> reportedMissing = new();

    /// <summary>
    /// Pair each call with one Dispose: the static events keep this manager reachable while
    /// subscribed, and a second OnInit would subscribe the handler twice.
    /// </summary>
    public override void OnInit()
    {
        UIAssets.EnsureRegistered(Host.Current.Assets);
        GameEvents.enterBattle += DoClearAllFx;
        GameEvents.leaveBattle += DoClearAllFx;
    }

    public override void OnUpdate()
    {
        // Read once, so all pools judge expiry against the same moment. Nothing run inside the
        // loop may Play a new address, because adding a key while the dictionary is enumerated
        // throws.
        float now = Time.Now;
        foreach (var p in fxDic.Values)
            p.OnUpdate(now);
    }

    public void Play(string key, Vector3 pos) => Play(key, pos, 0f, Vector3.One);

    public void Play(string key, Vector3 pos, float angleZ) => Play(key, pos, angleZ, Vector3.One);

    /// <summary>
    /// Spreads one factor over the three axes: size 2 becomes a scale of (2, 2, 2).
    /// </summary>
    public void Play(string key, Vector3 pos, float angleZ, float size) => Play(key, pos, angleZ, Vector3.One * size);

    /// <summary>
    /// The other overloads end here. It sets end time, position, rotation and scale on new and
    /// reused elements alike, so nothing of an earlier use shows through.
    /// </summary>
    public void Play(string key, Vector3 pos, float angleZ, Vector3 size)
    {
        if (!fxDic.TryGetValue(key, out var p))
            fxDic[key] = p = new FxPool(key);
        if (!p.pool.TryPop(out var e))
        {
            var go = Instantiate(key, pos);
            // A prefab without a ParticleSystem gets one added, so the element has something to
            // play.
            e = new FxElm { fx = go.GetComponent<ParticleSystem>() ?? go.AddComponent<ParticleSystem>() };
        }

        e.endTime = Time.Now + LifeTime;
        var t = e.fx.GameObject.Transform;
        t.Position = pos;
        t.Rotation = angleZ;
        t.LocalScale = size;
        e.fx.GameObject.SetActive(true);
        e.fx.Play();
        // Only listed elements are retired by FxPool.OnUpdate; one left out would stay active and
        // not return to the stack.
        p.activeElms.Add(e);
    }

    /// <summary>
    /// Waits for a registered prefab to finish loading, so Play can use the object at once. An
    /// unregistered address gets a generic flash, which is then pooled under that address like any
    /// other effect.
    /// </summary>
    private GameObject Instantiate(string key, Vector3 pos)
    {
        var assets = Host.Current.Assets;
        if (assets.HasPrefab(key))
            return assets.InstantiateAsync(key).WaitForCompletion()!;
        // Add returns true only the first time, so a missing address is logged once however many
        // flashes it needs.
        if (reportedMissing.Add(key))
            Log.Error("effect asset not found, showing a flash: " + key);
        var go = new GameObject(key);
        FxArt.Build(go, FxArt.Generic);
        go.Transform.Position = pos;
        return go;
    }

    /// <summary>Forgets every pool.</summary>
    public void DoClearAllFx() => fxDic.Clear();

    /// <summary>Stops listening to the battle events (when the manager goes away).</summary>
    public void Dispose()
    {
        GameEvents.enterBattle -= DoClearAllFx;
        GameEvents.leaveBattle -= DoClearAllFx;
    }
}

/// <summary>How an effect address is drawn: burst, ring, flash or sparks, with its colour and size.</summary>
public static class FxArt
{
    public enum Kind
    {
        Burst,
        Ring,
        Flash,
        Sparks,
    }

    /// <summary>
    /// Build uses size as a multiplier on speed and particle size; particle count and lifetime do
    /// not change with it.
    /// </summary>
    public readonly record struct Look(Kind kind, Color color, float size);

    public static readonly Look Generic = new(Kind.Flash, new Color(255, 250, 225, 255), 1f);

    /// <summary>The effect addresses the game plays.</summary>
    public static readonly string[] Keys =
    [
        "FX_Absorb", "FX_AirBomb", "FX_BalrogExplosion", "FX_BlackHole", "FX_Blink", "FX_BlinkRage", "FX_BloodyBlade",
        "FX_Buffed", "FX_BulletHit", "FX_Burn", "FX_BurnBottle", "FX_ChainLightning", "FX_ChargeAttack",
        "FX_CraniumBasher", "FX_CriticalHit", "FX_DamageConvert", "FX_DemonStick", "FX_DestroyTheEarth", "FX_DoomOrb",
        "FX_DoomOrbBuff", "FX_DragonBurn", "FX_DragonFireball", "FX_ElectricElement", "FX_ElementalExplosion",
        "FX_FireElement", "FX_FireExplosion", "FX_FireMissile", "FX_FireTail", "FX_Fireball", "FX_FrostSlowDown",
        "FX_GatlinBullet", "FX_GatlinFire", "FX_GoldenHand", "FX_GuitarSound", "FX_HailStorm", "FX_HarmmerHit",
        "FX_Heal", "FX_HeavenHalberd", "FX_HellSickle", "FX_HeroPortal", "FX_Hit", "FX_HitAoe", "FX_HomeBuild",
        "FX_IceExplosion", "FX_IcePath", "FX_IndicatorCircle", "FX_IndicatorSector", "FX_JinGuBang", "FX_JumpSickle",
        "FX_KillingEnergy", "FX_Lava", "FX_LightElement", "FX_Lightning", "FX_LvUp", "FX_MagicBall", "FX_MagicDorlach",
        "FX_MagicDorlachBullet", "FX_MagicDorlachHit", "FX_Meteor", "FX_MeteorHit", "FX_MineAlert", "FX_Missile",
        "FX_MissileSmallHit", "FX_MutantVenomBall", "FX_MutantVenomPuddle", "FX_Palsied", "FX_ParalyzingLightning",
        "FX_PirateHat", "FX_Poisoning", "FX_PowerOfSamurai", "FX_PowerOfSoul", "FX_Prism", "FX_Pyroblast",
        "FX_PyroblastExplosion", "FX_RapidMissile", "FX_RapidMissileExplosion", "FX_RoarOfLion", "FX_SamuraiSwordDance",
        "FX_SandStorm", "FX_SelfRecovery", "FX_ShadowSlam", "FX_ShamanLightning", "FX_Shock", "FX_ShockWave",
        "FX_ShockWaveCharge", "FX_SickleHit", "FX_SkillFire", "FX_Sleep", "FX_SmallBalrogExplosion", "FX_SmokeTrail",
        "FX_SoulCharging", "FX_SoulConfinement", "FX_SoulExplosion", "FX_SoulPunch", "FX_SquireIndicator",
        "FX_StatueIncrease", "FX_StrifeVeil", "FX_Stunned", "FX_SwordDance", "FX_SwordWind", "FX_Thump",
        "FX_ToxicCorrosion", "FX_UnlockBuilding", "FX_WaterAttack", "FX_Waterball", "FX_WindElement", "FX_WindStep",
        "FX_WorryDog",
        // attack effects named by the hero and enemy tables
        "FX_EnemyAtk_Melee", "FX_EnemyAtk_Ranged", "FX_HeroAtk_Slash",
        // talents and buffs
        "FX_CounterStrike", "FX_Diamond", "FX_Disarm", "FX_DragonHeart", "FX_Evolution", "FX_LiveByFace",
        "FX_MageTalent", "FX_Predatory", "FX_Punch", "FX_Rebirth", "FX_Rescue", "FX_RescueWave", "FX_Retaliate",
        "FX_Swallow", "FX_TimeStack",
    ];

    public static void Register(AssetRegistry assets)
    {
        foreach (var key in Keys)
        {
            // Worked out once per address and captured by the builder, so each instance of that
            // address gets the same look.
            var look = LookOf(key);
            assets.RegisterPrefab(key, go => Build(go, look));
        }
    }

    /// <summary>
    /// True when any word occurs anywhere in the name. Case matters: "Hit" is found in "SickleHit",
    /// "hit" is not.
    /// </summary>
    private static bool Has(string name, params string[] words) => words.Any(w => name.Contains(w, StringComparison.Ordinal));

    /// <summary>The look of an address, from the words of its name.</summary>
    public static Look LookOf(string key)
    {
        string n = key.StartsWith("FX_", StringComparison.Ordinal) ? key[3..] : key;
        // The first matching row wins, so row order is part of the rule. "SoulPunch" matches both
        // "Soul" and "Punch" and takes the earlier "Soul" colour (200, 80, 230).
        Color color =
            Has(n, "Fire", "Burn", "Lava", "Pyro", "Meteor", "Dragon", "Balrog", "Missile", "Gatlin", "Earth") ? new Color(255, 120, 40, 255)
            : Has(n, "Ice", "Frost", "Water", "Hail") ? new Color(110, 200, 255, 255)
            : Has(n, "Lightning", "Electric", "Shock", "Palsied", "Stunned") ? new Color(190, 150, 255, 255)
            : Has(n, "Venom", "Poison", "Toxic", "Sand") ? new Color(120, 220, 80, 255)
            : Has(n, "Heal", "Recovery", "Absorb", "LvUp", "Buffed", "Statue", "Build", "Unlock", "Golden", "Diamond", "Rescue", "LiveByFace") ? new Color(255, 225, 110, 255)
            : Has(n, "Soul", "Doom", "Black", "Shadow", "Hell", "Sickle", "Killing", "Demon", "Bloody", "Strife", "Swallow", "Predatory", "TimeStack") ? new Color(200, 80, 230, 255)
            : Has(n, "Counter", "Retaliate", "Punch", "Rebirth", "Evolution", "Disarm") ? new Color(255, 90, 70, 255)
            : Has(n, "Wind", "Blink", "Portal", "Sleep", "Smoke") ? new Color(170, 255, 220, 255)
            : new Color(255, 245, 220, 255);
        // Chosen apart from the colour, again by first match: "ShockWave" becomes a Ring through
        // "Wave" before "Shock" could make it a Flash, and "Heal" matches nothing and falls to
        // Sparks.
        Kind kind =
            Has(n, "Wave", "Roar", "Indicator", "Portal", "Ring", "Circle", "Sector", "Storm", "Alert", "Veil", "Confinement", "Rebirth", "TimeStack", "MageTalent", "Evolution") ? Kind.Ring
            : Has(n, "Critical", "Flash", "Blink", "Lightning", "Shock", "Prism", "LvUp", "Unlock", "Build") ? Kind.Flash
            : Has(n, "Explosion", "Bomb", "Hit", "Meteor", "Slam", "Thump", "Earth", "Basher", "Punch", "Counter", "Retaliate", "Swallow", "Predatory", "DragonHeart", "Rescue") ? Kind.Burst
            : Kind.Sparks;
        // Large words are tested first: "BalrogExplosion" gets 2.2 from "Balrog", not 1.5 from
        // "Explosion".
        float size =
            Has(n, "Big", "Balrog", "DestroyTheEarth", "Storm", "BlackHole", "HailStorm", "Roar") ? 2.2f
            : Has(n, "Small", "Bullet", "Tail", "Trail") ? 0.6f
            : Has(n, "Explosion", "Wave", "Meteor") ? 1.5f
            : 1f;
        return new Look(kind, color, size);
    }

    /// <summary>Gives <paramref name="go"/> the particle system of a look; it plays once when enabled.</summary>
    public static void Build(GameObject go, Look look)
    {
        var ps = go.AddComponent<ParticleSystem>();
        ps.Loop = false;
        ps.Duration = 0.3f;
        // No continuous emission: the particles come from the Burst count set per kind below.
        ps.EmissionRate = 0;
        ps.SortingOrder = 50;
        ps.StartColor = look.color;
        // Same colour at zero alpha, so particles fade out instead of vanishing.
        ps.EndColor = look.color.WithAlpha(0);
        float s = look.size;
        switch (look.kind)
        {
            case Kind.Burst:
                ps.Burst = 36;
                ps.Speed = 3.2f * s;
                ps.Lifetime = 0.6f;
                ps.StartSize = 0.5f * s;
                ps.EndSize = 0.1f * s;
                ps.Sprite = Sprites.Glow;
                break;
            case Kind.Ring:
                ps.Burst = 48;
                ps.Speed = 4f * s;
                // Tiny jitter in speed and lifetime keeps the 48 particles moving as one front;
                // more would blur the ring.
                ps.SpeedJitter = 0.02f;
                ps.Lifetime = 0.5f;
                ps.LifetimeJitter = 0.02f;
                ps.StartSize = 0.25f * s;
                ps.EndSize = 0.2f * s;
                ps.Sprite = Sprites.Circle;
                break;
            case Kind.Flash:
                // A single motionless particle that grows from 1.6 to 2.6 times the size while it
                // fades.
                ps.Burst = 1;
                ps.Speed = 0;
                ps.Lifetime = 0.35f;
                ps.LifetimeJitter = 0;
                ps.StartSize = 1.6f * s;
                ps.EndSize = 2.6f * s;
                ps.Sprite = Sprites.Glow;
                break;
            // Handles Sparks. The end size is not scaled, so at size 0.6 a spark shrinks from
            // 0.096 to 0.02.
            default:
                ps.Burst = 24;
                ps.Speed = 5f * s;
                ps.Lifetime = 0.45f;
                ps.StartSize = 0.16f * s;
                ps.EndSize = 0.02f;
                ps.Gravity = new Vector2(0, -6f);
                ps.Sprite = Sprites.Star;
                break;
        }
    }
}
