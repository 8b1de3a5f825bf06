/*
 * Checks the screens' design trees without opening any screen: rectangles, colours and alphas are
 * read from the nodes that the static Design methods build, found by role name. RectOf throws on
 * an unknown role, so a renamed node fails its test instead of passing unnoticed.
 */
using Engine.UI;

namespace Game.Tests.Battle;

/// <summary>What the battle's screens must not hide of each other.</summary>
public sealed class BattleRoadLayoutTests
{
    private static UIRect RectOf(UINode root, string role) => (root.FindRole(role) ?? throw new InvalidOperationException(role)).CanvasRect;

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge do not count as
    /// overlapping.
    /// </summary>
    private static bool Overlap(UIRect a, UIRect b) => a.XMin < b.XMax && b.XMin < a.XMax && a.YMin < b.YMax && b.YMin < a.YMax;

    [Theory]
    [InlineData("failingTitle")]
    [InlineData("failingText")]
    [InlineData("bossAlertPanel")]
    [InlineData("demonAlertPanel")]
    public void The_centre_message_leaves_the_failing_countdown_and_the_alerts_readable(string role)
    {
        var root = BattleUI.Design();
        Assert.False(Overlap(RectOf(root, "timePointPanel"), RectOf(root, role)), role + " lies under the centre message");
    }

    [Fact]
    public void The_settlement_hides_the_battle_screen_beneath_it()
    {
        var cover = SettlementUI.Design().FindRole("cover")!;
        var img = cover.Get<Image>()!;
        Assert.Equal(1f, img.Color.A);
        Assert.Equal(new UIRect(0, 0, 1080, 1920), cover.CanvasRect);
    }

    [Fact]
    public void The_failing_warning_at_its_peak_leaves_the_field_visible()
    {
        var img = BattleUI.Design().FindRole("failingImg")!;
        float alpha = 1f; // the pulse's peak
        // Group alphas multiply from the image up to the root; a node without a CanvasGroup counts
        // as 1.
        for (var n = img; n != null; n = n.Parent)
            alpha *= n.Get<CanvasGroup>()?.Alpha ?? 1f;
        Assert.True(alpha <= 0.6f, "the warning covers the field at alpha " + alpha);
    }
}
