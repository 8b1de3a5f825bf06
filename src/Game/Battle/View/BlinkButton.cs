using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game;

/// <summary>
/// The battle's blink control in the lower right corner: a press blinks the hero the way he is steered (or
/// facing), whatever the cooldown; its dial shows the cooldown running down.
/// </summary>
public sealed class BlinkButton : Renderer
{
    protected override void Awake()
    {
        Space = RenderSpace.Screen;
        SortingOrder = 11;
    }

    /// <summary>The button's centre and radius on a screen of the given size.</summary>
    public static (Vector2 center, float radius) Place(float sw, float sh)
    {
        float r = MathF.Max(28f, sw / 11f);
        return (new Vector2(sw - r * 1.5f, sh - r * 2.2f), r);
    }

    /// <summary>The way a blink goes: the steering direction, else the way the hero faces.</summary>
    public static Vector2 Direction(Vector2 inputDir, bool facesRight)
    {
        float len = inputDir.Length();
        return len > 0.00001f ? inputDir / len : new Vector2(facesRight ? 1f : -1f, 0f);
    }

    protected override void Update()
    {
        var state = DataCenter.battleState;
        if (!state.isInBattle || state.isBattleEnd || !Input.PointerDown)
            return;
        var (c, r) = Place(Host.Current.ScreenWidth, Host.Current.ScreenHeight);
        if (Vector2.Distance(Input.PointerPosition, c) > r)
            return;
        bool right = BattleRef.instance?.localPlayer is PlayerRef p && p.isFlip;
        GameEvents.willPlayerBlink?.Invoke(Direction(state.inputDir, right));
    }

    protected override void Draw(in CameraView view)
    {
        var state = DataCenter.battleState;
        if (!state.isInBattle || BattleRef.instance == null)
            return;
        var (c, r) = Place(view.ScreenWidth, view.ScreenHeight);
        float left = state.localPlayerCrt.nextBlinkEnableTime - BattleTime.Now;
        bool ready = left <= 0f;
        Graphics.FillCircle(c, r, new Color(15, 20, 30, 190));
        Graphics.FillCircle(c, r * 0.86f, ready ? new Color(70, 190, 160, 230) : new Color(60, 80, 90, 230));
        if (!ready)
        {
            var rect = new Rect(c.X - r * 0.86f, c.Y - r * 0.86f, r * 1.72f, r * 1.72f);
            Graphics.DrawSpriteRadial(Sprites.Circle, rect, Math.Clamp(left / BattleCrtBlinkSubModule.Cooldown, 0f, 1f), new Color(0, 0, 0, 140));
        }
        // Two chevrons: a jump forward.
        var w = new Color(240, 255, 250);
        for (int i = 0; i < 2; i++)
        {
            float x = c.X - r * 0.3f + i * r * 0.32f;
            Graphics.DrawLine(new Vector2(x, c.Y - r * 0.35f), new Vector2(x + r * 0.28f, c.Y), 5f, w);
            Graphics.DrawLine(new Vector2(x + r * 0.28f, c.Y), new Vector2(x, c.Y + r * 0.35f), 5f, w);
        }
        string t = ready ? "闪现" : MathF.Ceiling(left).ToString(System.Globalization.CultureInfo.InvariantCulture);
        float px = r * 0.38f;
        var sz = Graphics.MeasureText(t, px);
        Graphics.DrawText(t, new Vector2(c.X - sz.X / 2f, c.Y + r * 1.02f), px, Color.White);
    }
}
