/*
 * Paints a screen-space strip across the top of the view, then whichever overlays the battle state
 * calls for: failure countdown, short notice, revive wait and joystick. Draw reads its values
 * fresh from DataCenter.battleState; the only state kept here is the notice text and its end time,
 * written by two GameEvents handlers. Awake subscribes those handlers and OnDestroy removes them,
 * so the two lists must stay in step. Nothing is drawn while BattleRef.instance is null.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game;

/// <summary>
/// The battle's status strip over the field (time left, wave, enemies against the cap, coins, kills) and the
/// drag joystick while it is held.
/// </summary>
public sealed class BattleHud : Renderer
{
    private string? notice;
    /// <summary>
    /// A moment on the BattleTime clock, which Draw compares against; a newer notice overwrites
    /// both fields, so notices do not queue.
    /// </summary>
    private float noticeEnd;

    protected override void Awake()
    {
        Space = RenderSpace.Screen;
        SortingOrder = 10;
        GameEvents.willShowTimePoint += ShowNotice;
        GameEvents.startFailing += OnStartFailing;
    }

    protected override void OnDestroy()
    {
        // GameEvents would otherwise keep a reference to this renderer and go on calling it after
        // its destruction.
        GameEvents.willShowTimePoint -= ShowNotice;
        GameEvents.startFailing -= OnStartFailing;
    }

    private void ShowNotice(string text)
    {
        notice = text;
        noticeEnd = BattleTime.Now + 3f;
    }

    private void OnStartFailing()
    {
        notice = "敌人太多了！";
        noticeEnd = BattleTime.Now + 2f;
    }

    protected override void Draw(in CameraView view)
    {
        var state = DataCenter.battleState;
        if (BattleRef.instance == null)
            return;
        float now = BattleTime.Now;
        var crt = state.localPlayerCrt;
        var inv = CultureInfo.InvariantCulture;
        float w = view.ScreenWidth;
        // Text sizes and offsets derive from this: a thirtieth of the width, at least 16. A width
        // of 1080 gives 36 and a strip 79.2 high.
        float px = MathF.Max(16f, w / 30f);
        Graphics.FillRect(new Rect(0, 0, w, px * 2.2f), new Color(10, 12, 16, 190));

        // Rounded up, so 0:00 appears only when the time is spent: 61.2 seconds left becomes 62
        // and prints 1:02.
        int left = Math.Max(0, (int)MathF.Ceiling(state.winTime - now));
        string time = (left / 60).ToString(inv) + ":" + (left % 60).ToString("00", inv);
        int count = GameMgr.battleEnemy?.enemies.Count ?? 0;
        Graphics.DrawText("时间 " + time, new Vector2(px * 0.6f, px * 0.55f), px, Color.White);
        Graphics.DrawText("波次 " + state.waveNum.ToString(inv), new Vector2(w * 0.3f, px * 0.55f), px, Color.White);
        // Red wins while failing; otherwise amber starts at 80% of the cap, tested by
        // multiplication: 80 enemies of 100 give 800 >= 800.
        var capColor = state.isFailing ? new Color(255, 80, 70) : count * 10 >= state.maxEnemy * 8 ? new Color(255, 200, 80) : Color.White;
        Graphics.DrawText("敌人 " + count.ToString(inv) + "/" + state.maxEnemy.ToString(inv), new Vector2(w * 0.52f, px * 0.55f), px, capColor);
        Graphics.DrawText("金币 " + crt.coin.ToString(inv), new Vector2(w * 0.77f, px * 0.55f), px, new Color(255, 215, 80));
        AbilityView.DrawBuffPanel(view, px * 2.5f);

        if (state.isFailing)
        {
            int fail = Math.Max(0, (int)MathF.Ceiling(state.failTime - now));
            string t = "失败倒计时 " + fail.ToString(inv);
            var sz = Graphics.MeasureText(t, px * 1.3f);
            Graphics.DrawText(t, new Vector2((w - sz.X) / 2f, px * 2.8f), px * 1.3f, new Color(255, 90, 70));
        }
        if (notice != null && now < noticeEnd)
        {
            var sz = Graphics.MeasureText(notice, px * 1.2f);
            var at = new Vector2((w - sz.X) / 2f, view.ScreenHeight * 0.28f);
            Graphics.FillRoundedRect(new Rect(at.X - px, at.Y - px * 0.4f, sz.X + 2 * px, sz.Y + px * 0.8f), px * 0.5f, new Color(0, 0, 0, 160));
            Graphics.DrawText(notice, at, px * 1.2f, new Color(255, 230, 120));
        }
        if (!crt.alive)
        {
            int wait = Math.Max(0, (int)MathF.Ceiling(crt.nextReviveTime - now));
            string t = "复活 " + wait.ToString(inv);
            var sz = Graphics.MeasureText(t, px * 1.6f);
            var at = new Vector2((w - sz.X) / 2f, view.ScreenHeight * 0.42f);
            Graphics.FillRoundedRect(new Rect(at.X - px, at.Y - px * 0.4f, sz.X + 2 * px, sz.Y + px * 0.8f), px * 0.5f, new Color(0, 0, 0, 170));
            Graphics.DrawText(t, at, px * 1.6f, new Color(255, 255, 255));
        }

        if (Host.Current.Input.IsDragging)
        {
            // The joystick being dragged: its ring at the press, the knob along the battle's direction.
            float r = w / InputMgr.RadiusDivisor;
            var o = Host.Current.Input.PressPosition;
            Graphics.FillCircle(o, r, new Color(255, 255, 255, 40));
            // The direction has y up and the screen has y down, hence the minus; a direction of
            // length 1 puts the knob's centre on the ring.
            var knob = o + new Vector2(state.inputDir.X, -state.inputDir.Y) * r;
            Graphics.FillCircle(knob, r * 0.4f, new Color(255, 255, 255, 120));
        }
    }
}
