/*
 * Checks how login notices become tabs and how the announcement list unfolds one entry at a time.
 * Each test starts a ScreenScope, opens a screen through GameMgr.ui, and then either hands a
 * made-up reply to OnReport or waits with Until for the reply of the local server. The reply last
 * received is read from DataCenter.player.report. GameMgr and DataCenter are shared static state,
 * so the class joins the framework collection, whose tests xUnit does not run side by side.
 */
using Game.Tests.Framework;
using static Game.ReqProtocols;

namespace Game.Tests.Login;

[Collection(FrameworkCollection.Name)]
public sealed class NoticeScreenTests
{
    /// <summary>
    /// Numbers the entries from 0, so Entries(2) holds t0/c0 and t1/c1 and a shown text tells which
    /// entry it came from. With n = 0 the list is empty but not null.
    /// </summary>
    private static GetReportResp Entries(int n) => new()
    {
        list = Enumerable.Range(0, n).Select(i => new ReportData { title = "t" + i, content = "c" + i }).ToList(),
    };

    private static T Open<T>()
        where T : UIForm
    {
        GameMgr.ui.Open<T>();
        return GameMgr.ui.Get<T>()!;
    }

    /// <summary>
    /// 5 notices are cut to 3 tabs and 2 stay 2. 0 is a valid reply: no tab is made, yet the detail
    /// text still becomes active, with empty content.
    /// </summary>
    [Theory]
    [InlineData(5, 3)]
    [InlineData(2, 2)]
    [InlineData(0, 0)]
    public async Task NoticesBecomeAtMostThreeTabsWithTheFirstSelected(int notices, int tabs)
    {
        await using var s = await ScreenScope.StartAsync();
        var ui = Open<NoticeUI>();
        Assert.False(ui.detailText.Node.ActiveSelf);
        ui.OnReport(Entries(notices));
        Assert.True(ui.detailText.Node.ActiveSelf);
        Assert.Equal(tabs, ui.tabs.Count);
        Assert.Equal(Enumerable.Range(0, tabs).Select(i => "t" + i), ui.tabs.Select(t => t.titleText.Content));
        Assert.Equal(notices == 0 ? "" : "c0", ui.detailText.Content);
        for (int i = 0; i < tabs; i++)
        {
            Assert.Equal(i == 0, ui.tabs[i].enabledImg.ActiveSelf);
            Assert.Equal(i != 0, ui.tabs[i].disabledImg.ActiveSelf);
        }
    }

    [Fact]
    public async Task ATabShowsItsNoticeAndReopeningReturnsTheTabsAndAsksAgain()
    {
        await using var s = await ScreenScope.StartAsync();
        var ui = Open<NoticeUI>();
        s.Until(() => ui.tabs.Count > 0, "the notices of the server");
        var list = ((GetReportResp)DataCenter.player.report!).list;
        Assert.Equal(Math.Min(NoticeUI.MaxTabs, list.Count), ui.tabs.Count);
        Assert.True(list.Count >= 2, "the local server publishes several notices");

        ui.SelectTab(1);
        Assert.Equal(list[1].content, ui.detailText.Content);
        Assert.False(ui.tabs[0].enabledImg.ActiveSelf);
        Assert.True(ui.tabs[1].enabledImg.ActiveSelf);

        GameMgr.ui.Close<NoticeUI>();
        // Kept before reopening, because opening empties ui.tabs and the test must still see that
        // the old tab was deactivated.
        var firstTab = ui.tabs[0];
        // Counts child nodes rather than tabs, so a second fill that made new nodes instead of
        // reusing the inactive ones would give a higher number.
        int tabNodes = ui.tabParent.Children.Count;
        Open<NoticeUI>();
        Assert.Empty(ui.tabs);
        Assert.False(firstTab.gameObject.ActiveSelf);
        Assert.False(ui.detailText.Node.ActiveSelf);
        s.Until(() => ui.tabs.Count > 0, "the notices again");
        // The returned tabs are used again, not made anew.
        Assert.Equal(tabNodes, ui.tabParent.Children.Count);
    }

    [Fact]
    public async Task AnAnnouncementUnfoldsUnderItsRowFoldsOnASecondTapAndMovesToAnother()
    {
        await using var s = await ScreenScope.StartAsync();
        var ui = Open<ReportPopup>();
        ui.OnReport(Entries(3));
        Assert.Equal(3, ui.rows.Count);
        Assert.False(ui.detailObj.ActiveSelf);

        ui.OnRowTap(ui.rows[1]);
        Assert.Same(ui.rows[1], ui.curSelected);
        Assert.True(ui.detailObj.ActiveSelf);
        Assert.Equal("c1", ui.detailText.Content);
        Assert.Equal(ui.rows[1].transform.SiblingIndex + 1, ui.detailObj.SiblingIndex);

        ui.OnRowTap(ui.rows[1]);
        Assert.Null(ui.curSelected);
        Assert.False(ui.detailObj.ActiveSelf);

        ui.OnRowTap(ui.rows[0]);
        Assert.Equal(ui.rows[0].transform.SiblingIndex + 1, ui.detailObj.SiblingIndex);
        // Moving down is the harder case, since taking the text out shifts the later rows up. Were
        // these the only children, row 0, text, row 1, row 2 at 0 to 3 would end with row 2 at 2
        // and the text at 3.
        ui.OnRowTap(ui.rows[2]);
        Assert.Same(ui.rows[2], ui.curSelected);
        Assert.Equal("c2", ui.detailText.Content);
        Assert.Equal(ui.rows[2].transform.SiblingIndex + 1, ui.detailObj.SiblingIndex);
        // Rows keep their list order around the moved text.
        Assert.True(ui.rows[0].transform.SiblingIndex < ui.rows[1].transform.SiblingIndex);
        Assert.True(ui.rows[1].transform.SiblingIndex < ui.rows[2].transform.SiblingIndex);
    }

    [Fact]
    public async Task TheAnnouncementListAsksTheServerForItsOwnEntries()
    {
        await using var s = await ScreenScope.StartAsync();
        var ui = Open<ReportPopup>();
        s.Until(() => ui.rows.Count > 0, "the announcements of the server");
        var list = ((GetReportResp)DataCenter.player.report!).list;
        Assert.Equal(list.Select(e => e.title), ui.rows.Select(r => r.titleText.Content));
        Assert.Null(ui.curSelected);
        // Only the entries published for the list, not the notices of the login screen.
        var published = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "server", "notices.json")))!
            .AsArray().Where(n => n!["from"]!.GetValue<int>() == ReportPopup.ReportFrom)
            .OrderBy(n => n!["order"]!.GetValue<long>()).Select(n => n!["title"]!.GetValue<string>());
        // The expected titles come from the server's content file, filtered by from and sorted by
        // order, so selection and sequence are checked independently of the reply.
        Assert.Equal(published, ui.rows.Select(r => r.titleText.Content));
    }
}
