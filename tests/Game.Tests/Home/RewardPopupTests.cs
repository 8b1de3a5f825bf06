/*
 * Checks how rewards are credited to the player's data and shown as rows in the popup. Each test
 * first creates a HomeWorld, which sets up the data store and UI manager that the rest relies on,
 * then hands over a list and steps frames until the reveal is over. Expected amounts build on the
 * world's default record: 1000 gold, 100 Diam, 30 Ps and 10 Mp.
 */
using Pb;

namespace Game.Tests.Home;

/// <summary>The reward popup: crediting by kind and order, the reveal, and lists that must not be lost.</summary>
[Collection(Framework.FrameworkCollection.Name)]
public sealed class RewardPopupTests
{
    /// <summary>
    /// Refills the shared list in place and then opens the popup, which takes its entries from
    /// there. Called without arguments it opens the popup on an empty list.
    /// </summary>
    private static void Hand(params (int id, int count)[] items)
    {
        var list = DataCenter.uiState.getItem.ItemList;
        list.Clear();
        foreach (var (id, count) in items)
            list.Add(new ItemData(id, count));
        GameMgr.ui.Open<GetItemPopup>();
    }

    [Fact]
    public void Every_entry_is_credited_by_its_kind_in_order_and_shown_as_a_row()
    {
        using var w = new HomeWorld();
        var card = ConfCenter.confs.cardConf[0].cardId;
        // Hero 10001 is already owned in the default record, so another id is picked to make the
        // expected experience exactly the 40 handed over.
        var newHero = ConfCenter.confs.heroConf.Select(h => h.heroId).First(id => id != 10001);
        var bv = DataCenter.baseValOpt;
        var gold = new List<long>();
        // Records each value gold passes through, which tells two credits of 500 from a single
        // credit of 1000.
        bv.Gold.AddListener(gold.Add);
        Hand((21003, 500), (card, 2), (21002, 3), (newHero, 40), (21001, 5), (21004, 7), (22201, 1), (21003, 500));

        // No frame has run since the popup opened, so crediting happens during opening and does
        // not wait for the reveal: 1000 + 500 + 500 = 2000.
        Assert.Equal(2000, bv.Gold.Value);
        Assert.Equal([1500L, 2000L], gold); // the same id twice is credited twice
        Assert.Equal(13, bv.Mp.Value);
        Assert.Equal(35, bv.Ps.Value);
        Assert.Equal(107, bv.Diam.Value);
        Assert.Equal(1, DataCenter.homeItemOpt.GetItemCount(22201));
        Assert.Equal(2, DataCenter.cardDataOpt.GetCount(card));
        Assert.Equal(40, DataCenter.heroDataOpt.GetHeroExp(newHero));

        var popup = GameMgr.ui.Get<GetItemPopup>()!;
        Assert.True(popup.playingAnim);
        popup.OnMaskClick(); // ignored during the reveal
        Assert.True(GameMgr.ui.IsOpen<GetItemPopup>());
        // Twenty frames of 0.1 seconds give the reveal two seconds to finish.
        w.Frames(20);
        Assert.False(popup.playingAnim);
        var rows = popup.itemParent.Children.Where(c => c.ActiveSelf).Select(c => c.Name).ToList();
        // Eight entries give eight rows in the order handed over; the two gold entries are not
        // merged.
        Assert.Equal(["ItemElm", "CardElm", "ItemElm", "HeroElm", "ItemElm", "ItemElm", "ItemElm", "ItemElm"], rows);
        // every row shows its icon's glyph over its frame
        Assert.All(popup.itemPool.activeElms, r => Assert.True(r.Icon.FindRole(IconSprite.GlyphRole)?.ActiveSelf ?? true, "glyph hidden on " + r.id));
        popup.OnMaskClick();
        Assert.False(GameMgr.ui.IsOpen<GetItemPopup>());
    }

    [Fact]
    public void An_unknown_id_is_skipped_with_a_warning_and_the_rest_is_credited()
    {
        using var w = new HomeWorld();
        Hand((99999, 1), (21004, 5));
        Assert.Equal(105, DataCenter.baseValOpt.Diam.Value);
        Assert.Contains(w.warnings, m => m.Contains("99999"));
        w.Frames(20);
        var popup = GameMgr.ui.Get<GetItemPopup>()!;
        var row = Assert.Single(popup.itemParent.Children, c => c.ActiveSelf);
        // a lone reward stands in the middle of the frame
        Assert.Equal(popup.itemParent.CanvasRect.Center.X, row.CanvasRect.Center.X, 1);
    }

    [Fact]
    public void An_empty_list_does_not_lock_the_popup()
    {
        using var w = new HomeWorld();
        Hand();
        w.Frames(10);
        var popup = GameMgr.ui.Get<GetItemPopup>()!;
        // The flag has to clear even with no rows to reveal, because mask clicks are ignored while
        // it is set and the popup could then not be closed.
        Assert.False(popup.playingAnim);
        popup.OnMaskClick();
        Assert.False(GameMgr.ui.IsOpen<GetItemPopup>());
    }

    [Fact]
    public void A_reward_handed_over_while_the_popup_is_open_is_credited_and_shown_next()
    {
        using var w = new HomeWorld();
        Hand((21004, 5));
        w.Frames(2);
        // a second reply arrives while the first is still revealing
        var reply = new RespStgPass();
        reply.Items.Add(new Item { Item_ = 21003, Nums = 70 });
        reply.Items.Add(new Item { Item_ = 21003, Nums = 30 });
        HomeRewards.Show(reply.Items);
        w.Frames(1);
        // Gold is already 1000 + 70 + 30 = 1100 while the first reward is still on screen: a
        // queued list is credited on arrival and only its display waits.
        Assert.Equal(1100, DataCenter.baseValOpt.Gold.Value);
        var popup = GameMgr.ui.Get<GetItemPopup>()!;
        w.Frames(20);
        popup.OnMaskClick(); // closes the first and shows the second
        Assert.True(GameMgr.ui.IsOpen<GetItemPopup>());
        Assert.Equal(2, popup.showing.Count);
        w.Frames(20);
        Assert.Equal(2, popup.itemParent.Children.Count(c => c.ActiveSelf));
        popup.OnMaskClick();
        Assert.False(GameMgr.ui.IsOpen<GetItemPopup>());
        Assert.Equal(1100, DataCenter.baseValOpt.Gold.Value); // credited once
        Assert.Equal(105, DataCenter.baseValOpt.Diam.Value);
    }
}
