using System.Numerics;

namespace Game;

/// <summary>A lasting effect of an ability on the battlefield (a mark, an aura, a burning patch), drawn by the battle view while active.</summary>
public sealed class FxObject
{
    public string key = "";
    public Vector2 pos;
    public float size = 1f;
    public bool active = true;

    /// <summary>Game time it was created or last shown (the drawing animates from it).</summary>
    public float shownTime;

    /// <summary>The ability that owns it (for the debug dump).</summary>
    public object? owner;

    /// <summary>Turn in degrees from up, counter-clockwise (a cone's or a lane's direction).</summary>
    public float angle;

    /// <summary>A lane's length along its direction (<see cref="size"/> is its width), or a cone's opening in degrees; 0 for round effects.</summary>
    public float length;

    /// <summary>Game time a warning strikes (the drawing shows how near); 0 when it has none.</summary>
    public float dueTime;

    /// <summary>Game time a short-lived effect goes; 0 for one that lasts until destroyed.</summary>
    public float endTime;
}

/// <summary>A short text with an ability icon rising over the hero.</summary>
public readonly record struct IconText(IconSprite icon, string text, float startTime);

/// <summary>
/// The abilities' visible side: lasting effect objects, which the battle view draws by their address, and
/// one-shot effects played through the effect collection. Emptied when a battle ends or is left.
/// </summary>
public static class AbilityFx
{
    public const float IconTextLife = 1.5f;

    public static readonly List<FxObject> live = new();
    public static readonly List<IconText> texts = new();

    /// <summary>The abilities with an icon on the skill bar, in the order they were shown.</summary>
    public static readonly List<IBuffDisplay> displays = new();

    /// <summary>Listens for the icon texts and the battle's end (once, however often it is called).</summary>
    public static void Init()
    {
        GameEvents.showAddValByIconSprite -= OnIconText;
        GameEvents.showAddValByIconSprite += OnIconText;
        GameEvents.battleEnd -= Clear;
        GameEvents.battleEnd += Clear;
        GameEvents.leaveBattle -= Clear;
        GameEvents.leaveBattle += Clear;
        GameEvents.addBuffDisplay -= OnAddDisplay;
        GameEvents.addBuffDisplay += OnAddDisplay;
        GameEvents.removeBuffDisplay -= OnRemoveDisplay;
        GameEvents.removeBuffDisplay += OnRemoveDisplay;
    }

    // A second show of the same object is ignored.
    private static void OnAddDisplay(IBuffDisplay d)
    {
        if (!displays.Contains(d))
            displays.Add(d);
    }

    private static void OnRemoveDisplay(IBuffDisplay d) => displays.Remove(d);

    private static void OnIconText(IconSprite icon, string text) => texts.Add(new IconText(icon, text, BattleTime.Now));

    public static FxObject Create(string key, Vector2 pos, float size = 1f, object? owner = null, bool active = true)
    {
        var o = new FxObject { key = key, pos = pos, size = size, owner = owner, active = active, shownTime = BattleTime.Now };
        live.Add(o);
        return o;
    }

    public static void Show(FxObject? o, bool active)
    {
        if (o == null || o.active == active)
            return;
        o.active = active;
        if (active)
            o.shownTime = BattleTime.Now;
    }

    public static void Destroy(FxObject? o)
    {
        if (o != null)
            live.Remove(o);
    }

    /// <summary>Seconds the battle view draws a one-shot effect of its own shape.</summary>
    public const float FlashLife = 0.45f;

    /// <summary>One-shot effects the battle view draws in a shape of their own, besides the effect collection's particles.</summary>
    public static readonly HashSet<string> ShapedFlashes =
        ["FX_PyroblastExplosion", "FX_Lightning", "FX_RescueWave", "FX_Punch", "FX_Swallow", "FX_CounterStrike", "FX_Rebirth"];

    /// <summary>A one-shot effect at a point: through the effect collection when the game runs, and a shaped flash for the keys that have one.</summary>
    public static void Play(string key, Vector2 pos, float size = 1f)
    {
        BattleFeedback.Fx(key, pos, 0f, size);
        if (ShapedFlashes.Contains(key))
        {
            float now = BattleTime.Now;
            live.Add(new FxObject { key = key, pos = pos, size = size, shownTime = now, endTime = now + FlashLife });
        }
    }

    /// <summary>Drops the one-shot effects whose time is over.</summary>
    public static void Prune(float now) => live.RemoveAll(o => o.endTime > 0f && now >= o.endTime);

    public static void Sfx(string key) => BattleFeedback.Sfx(key);

    public static void Clear()
    {
        live.Clear();
        texts.Clear();
        displays.Clear();
    }
}
