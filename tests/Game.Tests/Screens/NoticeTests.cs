/*
 * Tests the scrolling banner from the arrival of a notice to its last pixel on screen. A notice
 * comes in through the connection or OnNotice and waits in the global or the home queue; Step then
 * moves it into the pool, scrolls it and finally removes it. The tests call Step with chosen
 * times, so positions can be worked out exactly. ConvertText, which turns bracketed references
 * into names, is tested apart from the banner.
 */
using Game.Tests.Framework;
using Pb;

namespace Game.Tests.Screens;

[Collection(FrameworkCollection.Name)]
public sealed class NoticeTests
{
    /// <summary>
    /// The fake connection is put in place before the UI is built, so that the banner's listener
    /// ends up on it. The caller disposes the world.
    /// </summary>
    private static (ScreenWorld w, ScrollingNotice notice, ScreenWorld.Ws ws) Make()
    {
        var w = new ScreenWorld();
        var ws = w.UseFakeConnection();
        var ui = w.Ui();
        return (w, ui.scrollingNotice!, ws);
    }

    [Fact]
    public void The_banner_listens_for_server_notices_and_starts_hidden()
    {
        var (w, notice, ws) = Make();
        using (w)
        {
            Assert.Contains(ws.listeners, l => l.cmd == 11200);
            Assert.Equal(0, notice.group.Alpha);
            // Level 1 goes to the global queue; levels 0 and 2 both go to the home queue.
            ws.Push(11200, new Ntc { Lv = 1, Text = "全服公告" });
            Assert.Single(notice.globalQueue);
        }
    }

    [Fact]
    public void The_33rd_home_notice_drops_the_oldest_and_global_notices_come_first()
    {
        var (w, notice, _) = Make();
        using (w)
        {
            // Alternating levels 2 and 0 shows that both share one queue in order of arrival. It
            // holds 32, so the 33rd pushes out "home 1" and "home 2" is next.
            for (int i = 1; i <= 33; i++)
                notice.OnNotice(new Ntc { Lv = i % 2 == 0 ? 2 : 0, Text = "home " + i });
            notice.OnNotice(new Ntc { Lv = 1, Text = "global" });

            Assert.Equal(32, notice.homeQueue.Count);
            Assert.Equal("home 2", notice.homeQueue.Peek().Text);

            // The global notice came last but is shown first, since Step looks at its queue before
            // the home one.
            notice.Step(0.016f);
            Assert.Equal("global", notice.pool.Find(0).text.Content);
            Assert.Equal(1, notice.group.Alpha);
            Assert.True(notice.isBlocked);
        }
    }

    [Fact]
    public void Home_notices_wait_during_battle_while_global_ones_still_show()
    {
        var (w, notice, _) = Make();
        using (w)
        {
            DataCenter.homeState.isInBattleScene = true;
            notice.OnNotice(new Ntc { Lv = 2, Text = "home" });
            notice.Step(0.016f);
            // The home notice is held back, not dropped: it is still queued at the end of the
            // test, after a global one has passed it.
            Assert.Equal(0, notice.pool.Count);

            notice.OnNotice(new Ntc { Lv = 1, Text = "global" });
            notice.Step(0.016f);
            Assert.Equal("global", notice.pool.Find(0).text.Content);
            Assert.Single(notice.homeQueue);
        }
    }

    [Fact]
    public void A_notice_scrolls_left_and_the_next_follows_once_the_last_is_clear_of_the_right()
    {
        var (w, notice, _) = Make();
        using (w)
        {
            notice.OnNotice(new Ntc { Lv = 1, Text = "一" });
            notice.OnNotice(new Ntc { Lv = 1, Text = "二" });
            // A step of zero time brings the first notice in without moving it, so its exact
            // starting position can be read.
            notice.Step(0);
            var first = notice.pool.Find(0);
            Assert.Equal(ScrollingNotice.SpawnX, first.transform.LocalPosition.X);

            notice.Step(1);
            // Notices move left by 150 units a second; the comparison is to three decimals because
            // the position is a float.
            Assert.Equal(ScrollingNotice.SpawnX - 150, first.transform.LocalPosition.X, 3);
            float width = first.Width;
            Assert.True(width > 0);
            Assert.Equal(1, notice.pool.Count);

            // Far enough left that its right end is under 800: the second notice comes in.
            float secs = (ScrollingNotice.SpawnX - 150 + width - 790) / 150f;
            notice.Step(secs);
            Assert.Equal(2, notice.pool.Count);

            // The first leaves once its right end is past -30; with none left the banner hides.
            notice.Step(20);
            notice.Step(20);
            Assert.Equal(0, notice.pool.Count);
            Assert.Equal(0, notice.group.Alpha);
        }
    }

    [Theory]
    [InlineData("恭喜获得[treas:60001]！", "恭喜获得雷霆之锤！", false)]
    [InlineData("[chapt:1001]开放 [cards:110011]", "黑森林开放 狼人卡", false)]
    [InlineData("未知标签[abc:1]结束", "未知标签结束", false)]
    [InlineData("坏的[cards:abc]", "坏的[cards:abc]", true)]
    [InlineData("没有值[cards]", "没有值[cards]", true)]
    [InlineData("不存在[chest:99]", "不存在[chest:99]", true)]
    [InlineData("普通文本", "普通文本", false)]
    public void Bracketed_references_become_names_and_a_bad_one_leaves_the_text_as_received(string text, string shown, bool warns)
    {
        // The name lookup is a static delegate: it is replaced so that the test needs no game
        // tables, and put back in the finally block.
        var nameOf = ScrollingNotice.nameOf;
        ScrollingNotice.nameOf = (tag, id) => (tag, id) switch
        {
            ("treas", 60001) => "雷霆之锤",
            ("chapt", 1001) => "黑森林",
            ("cards", 110011) => "狼人卡",
            _ => null,
        };
        using var log = new LogSink();
        try
        {
            // The stub returns null for both abc:1 and chest:99, yet the first is cut out silently
            // while the second keeps the whole text and warns. An unknown tag is therefore treated
            // differently from a known tag whose id has no name.
            Assert.Equal(shown, ScrollingNotice.ConvertText(text));
            // Compares both ways, so a warning for a good text fails as well. The string must
            // match the logged line letter for letter, "massage" included.
            Assert.Equal(warns, log.Warnings.Contains("invalid massage: " + text));
        }
        finally
        {
            ScrollingNotice.nameOf = nameOf;
        }
    }
}
