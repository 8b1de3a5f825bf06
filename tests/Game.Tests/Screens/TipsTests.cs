/*
 * Checks the short-lived messages drawn over screens (floating tips, the home toast, panel tips,
 * value pop-ups) and the two message screens. The motion, placement and text functions are called
 * directly with numbers, while the controllers owned by the UI manager run inside a ScreenWorld
 * and are reached through w.Ui(). Its frames last a quarter of a second, so four of them make one
 * second and the frame counts below can be read as times.
 */
using System.Globalization;
using System.Numerics;
using Engine.UI;
using Game.Tests.Framework;

namespace Game.Tests.Screens;

[Collection(FrameworkCollection.Name)]
public sealed class TipsTests
{
    /// <summary>
    /// Height follows 326 + 300t and alpha is 1 until t = 0.5, then 2(1 - t); t = 0.75 gives 551
    /// and 0.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 326f, 1f)]
    [InlineData(0.25f, 401f, 1f)]
    [InlineData(0.5f, 476f, 1f)]
    [InlineData(0.75f, 551f, 0.5f)]
    [InlineData(1f, 626f, 0f)]
    public void A_tip_rises_over_one_second_and_fades_in_its_second_half(float t, float y, float alpha)
    {
        var m = TipsController.Motion(t)!.Value;
        Assert.Equal(new Vector2(0, y), m.pos);
        Assert.Equal(alpha, m.alpha, 4);
    }

    /// <summary>
    /// Null means the motion is over. One second itself still yields a position, with alpha 0.
    /// </summary>
    [Fact]
    public void A_tip_is_gone_just_after_one_second() => Assert.Null(TipsController.Motion(1.0001f));

    /// <summary>
    /// The toast climbs 300 in the first 0.2 seconds, halfway at 0.1 with 250 and alpha 0.5, and
    /// stands at 400 until it leaves upwards, gone by 2.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 100f, 0f)]
    [InlineData(0.1f, 250f, 0.5f)]
    [InlineData(0.2f, 400f, 1f)]
    [InlineData(2.1f, 400f, 1f)]
    [InlineData(2.35f, 500f, 0.5f)]
    public void The_home_toast_rises_in_stands_and_rises_out(float d, float y, float alpha)
    {
        var m = HomeTipsController.Motion(d)!.Value;
        Assert.Equal(y, m.pos.Y, 3);
        Assert.Equal(alpha, m.alpha, 3);
        Assert.Null(HomeTipsController.Motion(2.5f));
    }

    [Fact]
    public void Two_tips_move_up_together_and_each_leaves_after_a_second()
    {
        using var w = new ScreenWorld();
        var ui = w.Ui();
        ui.ShowTips("金币不足");
        w.Frames(1);
        ui.ShowTips("钻石不足");
        var tips = ui.tipsController.activeObjs.ToArray();
        Assert.Equal(2, tips.Length);
        Assert.Equal("钻石不足", tips[1].text.Content);

        w.Frames(1);
        // The first tip is now 0.5 seconds old and the second 0.25, giving 476 and 401.
        Assert.Equal(new Vector2(0, 476), tips[0].node.LocalPosition);
        Assert.Equal(new Vector2(0, 401), tips[1].node.LocalPosition);

        // Ages become 1.25 and 1 second; the second tip stays because exactly one second is still
        // inside the motion.
        w.Frames(3);
        Assert.Equal([tips[1]], ui.tipsController.activeObjs);
        Assert.False(tips[0].node.ActiveSelf);

        ui.ShowTips("请勿频繁操作");
        Assert.Same(tips[0], ui.tipsController.activeObjs[^1]);
    }

    [Fact]
    public void A_new_home_tip_restarts_the_toast_from_the_bottom()
    {
        using var w = new ScreenWorld();
        var ui = w.Ui();
        ui.ShowHomeTips("物品不足");
        w.Frames(4);
        var tip = ui.homeTipsController.tips!;
        Assert.Equal(new Vector2(0, 400), tip.node.LocalPosition);

        // The same element is put back to the state at time 0 at once, before a frame runs.
        ui.ShowHomeTips("金币不足");

        Assert.Equal(new Vector2(0, 100), tip.node.LocalPosition);
        Assert.Equal(0, tip.canvasGroup.Alpha);
        Assert.Equal("金币不足", tip.text.Content);
        w.Frames(10);
        Assert.False(ui.homeTipsController.isActive);
        Assert.False(tip.node.ActiveSelf);
    }

    /// <summary>
    /// Sides are at -540 and 540, so x is kept within -210 and 210. The panel goes 142 below the
    /// point, but 142 above it when the point is less than 330 from the bottom at -960: -630 gives
    /// -772 and -631 gives -489.
    /// </summary>
    [Theory]
    [InlineData(-540f, 0f, -210f, -142f)]
    [InlineData(-100f, 0f, -100f, -142f)]
    [InlineData(530f, 0f, 210f, -142f)]
    [InlineData(0f, -960f, 0f, -818f)]
    [InlineData(0f, -631f, 0f, -489f)]
    [InlineData(0f, -630f, 0f, -772f)]
    public void Panel_tips_stay_330_inside_the_sides_and_go_above_points_near_the_bottom(float px, float py, float x, float y)
    {
        var layer = new UIRect(-540, -960, 1080, 1920);
        Assert.Equal(new Vector2(x, y), PanelTipsController.Place(new Vector2(px, py), layer));
    }

    [Fact]
    public void A_panel_tip_shows_the_key_text_and_the_next_press_hides_it()
    {
        using var w = new ScreenWorld();
        var ui = w.Ui();
        // An empty key builds no panel, whereas an unknown key is shown as it stands.
        ui.ShowPanelTipsByKey("", Vector2.Zero);
        Assert.Null(ui.panelTipsController.tipsElm);

        ui.ShowPanelTipsByKey("no_such_key", Vector2.Zero);
        var tip = ui.panelTipsController.tipsElm!;
        Assert.Equal("no_such_key", tip.Get<Text>(0).Content);
        Assert.True(tip.Node.ActiveSelf);

        GameEvents.clickDown?.Invoke();
        Assert.False(tip.Node.ActiveSelf);
        Assert.False(ui.panelTipsController.isDisplay);
    }

    [Fact]
    public void A_tip_button_shows_its_key_text_next_to_itself()
    {
        using var w = new ScreenWorld();
        var ui = w.Ui();
        var btn = new UINode("help").Size(80, 80).Pos(-500, 0);
        btn.Add(new UITipsBtn("help_key"));
        btn.SetParent(ui.uiParent!.node);

        btn.Get<UITipsBtn>()!.OnPointerClick(new PointerEventData());

        var tip = ui.panelTipsController.tipsElm!;
        Assert.Equal("help_key", tip.Get<Text>(0).Content);
        // The button sits at the left edge, so the panel is held 330 inside it, and 142 below the button.
        Assert.Equal(-540 + 330, tip.Node.LocalPosition.X, 2);
        Assert.Equal(-142, tip.Node.LocalPosition.Y, 2);
    }

    /// <summary>
    /// Style 0 uses the digit itself as sprite number, 10 for plus and 11 for minus. The style 1
    /// row is the same shifted by 18: minus is 29, 3 is 21, 0 is 18. Zero gets no sign.
    /// </summary>
    [Theory]
    [InlineData(12, 0, "", "<sprite=10><sprite=1><sprite=2>")]
    [InlineData(-5, 0, "", "<sprite=11><sprite=5>")]
    [InlineData(0, 0, "", "<sprite=0>")]
    [InlineData(-30, 1, "", "<sprite=29><sprite=21><sprite=18>")]
    [InlineData(-5, 0, "sv-SE", "<sprite=11><sprite=5>")] // this culture's minus sign is not the ASCII hyphen
    public void Values_become_value_font_sprites_with_a_plus_for_gains(int val, int style, string culture, string text)
    {
        // The culture belongs to the thread, which later tests may use, so it is restored even on
        // failure.
        var was = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
        try
        {
            Assert.Equal(text, AddValElmController.CountText(val, style));
        }
        finally
        {
            CultureInfo.CurrentCulture = was;
        }
    }

    [Fact]
    public void A_value_pop_up_rises_for_two_seconds_and_returns_to_its_pool()
    {
        using var w = new ScreenWorld();
        var ui = w.Ui();
        ui.addValElmController.Show(BaseValueType.Coin, 12, 0, new Vector2(1, 2));
        var pool = ui.addValElmController.pool!;
        var e = pool.Find(0);
        Assert.Equal("<sprite=10><sprite=1><sprite=2>", e.Count.Content);
        Assert.Equal(new Vector2(1, 3.5f), e.endPos);

        // After 1.75 seconds it is still active; the eighth frame completes two seconds and
        // returns it.
        w.Frames(7);
        Assert.Equal(1, pool.Count);
        w.Frames(1);
        Assert.Equal(0, pool.Count);

        ui.addValElmController.Show(BaseValueType.Ce, 5, 1, Vector2.Zero);
        ui.CloseAll();
        Assert.Equal(0, pool.Count);
    }

    private sealed class CountingAnim : UIAnimBase
    {
        public int updates, removes;
        public int endAfter = int.MaxValue;

        public override void OnUpdate()
        {
            if (++updates >= endAfter)
                end = true;
        }

        public override void OnRemove() => removes++;
    }

    [Fact]
    public void An_animation_added_in_a_frame_first_runs_in_the_next_and_is_removed_when_it_ends()
    {
        var c = new UIAnimController();
        var a = new CountingAnim { endAfter = 2 };
        c.AddAnim(a);
        Assert.Equal(0, a.updates);
        // This pass only takes the animation in. The next two run it, and the one that sets end
        // also removes it.
        c.OnUpdate();
        Assert.Equal(0, a.updates);
        c.OnUpdate();
        c.OnUpdate();
        Assert.Equal((2, 1), (a.updates, a.removes));
        Assert.Empty(c.anims);
        c.OnUpdate();
        Assert.Equal(2, a.updates);
    }

    [Fact]
    public void The_message_popup_shows_the_current_message_and_closes_on_its_button()
    {
        using var w = new ScreenWorld();
        var ui = w.Ui();
        DataCenter.uiState.netErrorMsg = "服务器维护中";
        ui.Open<MsgPopup>();
        var popup = ui.Get<MsgPopup>()!;
        Assert.Equal("服务器维护中", popup.msgText.Content);

        popup.returnBtn.OnClick.Invoke();

        Assert.False(ui.IsOpen<MsgPopup>());
        // popup is the same object as before, so the new text shows that the message is read again
        // on reopening.
        DataCenter.uiState.netErrorMsg = "第二条";
        ui.Open<MsgPopup>();
        Assert.Equal("第二条", popup.msgText.Content);
    }

    [Fact]
    public void The_network_error_screen_quits_on_confirm()
    {
        using var w = new ScreenWorld();
        var ui = w.Ui();
        DataCenter.uiState.netErrorMsg = "登录失效";
        ui.Open<NetErrorUI>();
        var screen = ui.Get<NetErrorUI>()!;
        Assert.Equal("登录失效", screen.content.Content);
        // Checked before the click, so the request can only come from the button.
        Assert.False(w.host.QuitRequested);
        screen.confirmBtn.OnClick.Invoke();
        Assert.True(w.host.QuitRequested);
    }
}
