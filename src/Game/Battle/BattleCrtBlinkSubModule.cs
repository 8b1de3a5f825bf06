using System.Numerics;

namespace Game;

/// <summary>
/// The hero's blink: a quick second flick of the movement joystick in the direction it was just released in,
/// or the battle screen's blink button, makes him jump <see cref="Distance"/> units, with a cooldown.
/// </summary>
public sealed class BattleCrtBlinkSubModule
{
    public const float Distance = 5f;
    public const float Cooldown = 3f;

    /// <summary>Seconds after a release within which a flick counts.</summary>
    public const float FlickWindow = 0.5f;

    public const float MaxFlickAngle = 20f;
    public const float MinDeflection = 0.5f;

    public Vector2 prevDir;
    public float prevTime = float.NegativeInfinity;

    private BattleCrtModule owner = null!;

    public PlayerRef? LocalPlayer => owner.LocalPlayer;
    public PlayerCrtData CrtData => DataCenter.battleState.localPlayerCrt;

    public void Init(BattleCrtModule module)
    {
        owner = module;
        GameEvents.joystickEndDrag += OnJoystickEndDrag;
        GameEvents.inputDir += OnInputDir;
        GameEvents.willPlayerBlink += Blink;
    }

    public void OnJoystickEndDrag(Vector2 dir)
    {
        prevDir = dir;
        prevTime = BattleTime.Now;
    }

    public void OnInputDir(Vector2 dirVec)
    {
        var crt = CrtData;
        if (!DataCenter.battleState.isInBattle || !crt.alive)
            return;
        float now = BattleTime.Now;
        if (now < crt.nextBlinkEnableTime || now - prevTime > FlickWindow)
            return;
        float len = dirVec.Length();
        var n = len <= 0.00001f ? Vector2.Zero : dirVec / len;
        if (AngleBetween(n, prevDir) > MaxFlickAngle)
            return;
        if (len < MinDeflection || crt.moveBlockCount != 0 || crt.spellBlockCount != 0)
            return;
        GameEvents.willPlayerBlink?.Invoke(n);
    }

    /// <summary>Degrees between two directions; 0 when either has no length.</summary>
    public static float AngleBetween(Vector2 a, Vector2 b)
    {
        float la = a.Length(), lb = b.Length();
        if (la <= 0.00001f || lb <= 0.00001f)
            return 0f;
        float cos = Math.Clamp(Vector2.Dot(a, b) / (la * lb), -1f, 1f);
        return MathF.Acos(cos) * 180f / MathF.PI;
    }

    public void Blink(Vector2 dir)
    {
        var crt = CrtData;
        if (crt.moveBlockCount != 0 || crt.spellBlockCount != 0 || !crt.alive || LocalPlayer is not { } r)
            return;
        crt.nextBlinkEnableTime = BattleTime.Now + Cooldown;
        var p = r.rig.Position;
        var q = p + Distance * dir;
        if (BattleRef.instance is { } layout && !layout.Contains(q))
            q = layout.ClampToArena(q);
        r.rig.Position = q;
        crt.pos = q;
        crt.force = dir;
        BattleFeedback.Sfx("Blink");
        BattleFeedback.Fx("FX_Blink", p);
        BattleFeedback.Fx("FX_Blink", q);
        GameEvents.playerSpell?.Invoke(-1);
    }
}

/// <summary>
/// The box over the hero's health bar: icon, coloured name and shrinking timer bar of the timed effect shown
/// last; when it ends the one before it comes back.
/// </summary>
public sealed class CrtHpViewBuffSubModule
{
    /// <summary>Width of the timer bar at rest, in the bar's own units.</summary>
    public const float FullWidth = 222f;

    public const float EndWidth = 6f;

    public BattleCrtModule owner = null!;
    public readonly List<IBuffDisplay> buffList = new();

    public void Init(BattleCrtModule module)
    {
        owner = module;
        GameEvents.addHpViewBuff += OnAddHpViewBuff;
        GameEvents.removeHpViewBuff += OnRemoveHpViewBuff;
        GameEvents.battleEnd += buffList.Clear;
    }

    private HpView? View => owner.PlayerHpView;

    public void OnAddHpViewBuff(IBuffDisplay display)
    {
        if (!DataCenter.battleState.isInBattle)
            return;
        buffList.Remove(display);
        buffList.Add(display);
        if (View is { } v)
            v.buffShown = true;
        Show(display);
    }

    public void OnRemoveHpViewBuff(IBuffDisplay display)
    {
        if (!DataCenter.battleState.isInBattle || buffList.Count == 0)
            return;
        var shown = buffList[^1];
        buffList.Remove(display);
        if (!ReferenceEquals(shown, display))
            return;
        if (buffList.Count == 0)
        {
            if (View is { } v)
            {
                v.buffShown = false;
                v.buff = null;
            }
            return;
        }
        Show(buffList[^1]);
    }

    private void Show(IBuffDisplay display)
    {
        if (View is not { } v)
            return;
        var conf = display.Conf;
        v.buff = display;
        v.buffIcon = SkillIconCache.GetIcon(display.IconAddress);
        v.buffText = "<color=" + conf.skillBuffTextColor + ">" + LocUtil.Text(conf.skillName) + "</color>";
        v.buffName = LocUtil.Text(conf.skillName);
        v.buffColor = ParseColor(conf.skillBuffTextColor);
    }

    /// <summary>"#RRGGBB" or "#RRGGBBAA"; anything else is white.</summary>
    public static Engine.Color ParseColor(string? html)
    {
        if (html is { Length: 7 or 9 } && html[0] == '#' && uint.TryParse(html.AsSpan(1), System.Globalization.NumberStyles.HexNumber, null, out uint v))
        {
            if (html.Length == 7)
                v = (v << 8) | 0xFF;
            return new Engine.Color((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        }
        return Engine.Color.White;
    }

    /// <summary>The timer bar's width for a fill rate: full at 0, <see cref="EndWidth"/> at 1, full when negative.</summary>
    public static float BarWidth(float fillRate) => fillRate < 0f ? FullWidth : FullWidth - (FullWidth - EndWidth) * MathF.Min(fillRate, 1f);

    /// <summary>Every frame while the hero is alive: the timer bar of the shown effect.</summary>
    public void OnUpdate()
    {
        if (View is not { } v || buffList.Count == 0)
            return;
        v.buffFillWidth = BarWidth(buffList[^1].FillRate);
    }
}
