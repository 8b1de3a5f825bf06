using System.Globalization;
using System.Numerics;

namespace Game;

/// <summary>One floating number (or "Miss").</summary>
public sealed class DmgText
{
    /// <summary>The scene object the host made for the "DamageText" asset (null when nothing is drawn).</summary>
    public object? Obj;
    public string text = "";
    public Vector4 color = Vector4.One;
    public float fontSize;
    public Vector3 pos;
    public Vector3 startPos;
    public float startTime;
    public float endTime;
    public bool moving;
    public bool shown;
}

/// <summary>Shows a floating number over an enemy for every damage it takes, and "Miss" over the hero when he dodges.</summary>
public class DamageTextModule : ModuleBase
{
    public const string AssetAddress = "DamageText";
    public const string MissText = "Miss";
    public const float Life = 0.5f;
    public const float Rise = 2f;
    public static readonly Vector4 White = new(1f, 1f, 1f, 1f);
    public static readonly Vector4 Red = new(1f, 0f, 0f, 1f);

    public static DamageTextModule? instance;

    /// <summary>Free texts; an asset is made only when none is free.</summary>
    public readonly Stack<DmgText> pool = new();

    /// <summary>Shown texts, in the order they were started.</summary>
    public readonly List<DmgText> activeObjs = new();

    public int created;

    public override void OnInit()
    {
        instance = this;
        GameEvents.enemyTakeDamage += OnEnemyTakeDmg;
        GameEvents.playerDodge += OnPlayerDodge;
        GameEvents.battleEnd += OnBattleEnd;
    }

    private void OnEnemyTakeDmg(EnemyData enemy, int dmg, bool isCritical, GameCore.DamageType dmgType)
    {
        // An enemy record without a scene object (a bare record) has nowhere to show its number.
        if (enemy.enemyRef == null)
            return;
        Show(new Vector3(enemy.Pos, 0f), dmg.ToString(CultureInfo.InvariantCulture), isCritical);
    }

    private void OnPlayerDodge() =>
        Show(new Vector3(DataCenter.battleState.localPlayerCrt.pos, 0f), MissText, false);

    public DmgText Show(Vector3 pos, string text, bool critical)
    {
        if (!pool.TryPop(out var t))
        {
            t = new DmgText { Obj = BattleWorld.host.Instantiate(AssetAddress, new Vector2(pos.X, pos.Y)) };
            created++;
        }
        float now = BattleTime.Now;
        t.text = text;
        t.color = critical ? Red : White;
        t.fontSize = critical ? 10f : 6f;
        t.pos = t.startPos = pos;
        t.startTime = now;
        t.endTime = now + Life;
        t.moving = true;
        t.shown = true;
        activeObjs.Add(t);
        return t;
    }

    /// <summary>Cubic ease-out of <paramref name="t"/> in [0, 1].</summary>
    public static float EaseOutCubic(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        float u = 1f - t;
        return 1f - u * u * u;
    }

    public override void OnUpdate()
    {
        float now = BattleTime.Now;
        for (int i = activeObjs.Count - 1; i >= 0; i--)
        {
            var t = activeObjs[i];
            if (now >= t.endTime)
            {
                t.moving = false;
                t.shown = false;
                activeObjs.RemoveAt(i);
                pool.Push(t);
                continue;
            }
            float k = EaseOutCubic((now - t.startTime) / Life);
            t.pos = new Vector3(t.startPos.X, t.startPos.Y + Rise * k, t.startPos.Z);
        }
    }

    private void OnBattleEnd()
    {
        foreach (var t in activeObjs)
            t.moving = false;
        activeObjs.Clear();
        pool.Clear();
    }
}
