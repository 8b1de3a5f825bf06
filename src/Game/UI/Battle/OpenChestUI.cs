/*
 * Runs the chest screen: cards are dealt and turned over, one is taken, and the form closes.
 * OnOpen has the service deal first, because the slots, buttons and cards are all drawn from its
 * result; OnDealt then marks the suggestions and lets input in. A tapped card goes to the service,
 * which either gives it at once or leaves it waiting until OnSelectReplaceElm picks a slot and
 * OnConfirmBtnClick makes the exchange. The service keeps the choice and the form keeps the tweens
 * and input blocks. OnClose stops the tweens and returns the pause and any block still held.
 */
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;
using static Engine.UI.UIBuilder;
using UIText = Engine.UI.Text;

namespace Game;

/// <summary>
/// The in-battle chest: deals up to three chest treasures by rarity face down, turns them, marks the suggested,
/// and gives the one taken, at once with a free slot or in exchange for a held one when the slots are full. The
/// battle is paused while it is open; <see cref="OpenChestUIService"/> decides.
/// </summary>
public class OpenChestUI : UIForm
{
    /// <summary>A card place and its scale; the dealing uses the first three.</summary>
    public readonly record struct CardElmAnim(Vector2 pos, float scale);

    /// <summary>
    /// OnOpen indexes this by dealing order, so it needs at least OpenChestUIService.MaxCards
    /// entries. Positions are local to treasureElmParent, before its scale.
    /// </summary>
    public static readonly CardElmAnim[] elmAnims =
    [
        new(new(0, -5), 1f), new(new(478, -5), 1f), new(new(954, -5), 1f),
        new(new(9, -5), 1.03f), new(new(478, -5), 1.03f), new(new(945, -5), 1.03f),
        new(new(0, -3), 0.95f), new(new(465, -3), 0.95f), new(new(490, -3), 0.95f), new(new(965, -3), 0.95f),
    ];

    /// <summary>Where a card waiting for the exchange stands.</summary>
    public static readonly Vector2 ExchangePos = new(478, -5);

    /// <summary>
    /// Design repeats these names as plain strings, so a renamed field needs its string changed
    /// there as well.
    /// </summary>
    public static readonly string[] Refs =
    [
        nameof(treasureElmParent), nameof(replaceElmParent), nameof(replaceNameText), nameof(replaceDescText),
        nameof(toReplaceText), nameof(confirmBtn), nameof(closeBtn),
    ];

    public UINode treasureElmParent = null!;
    public UINode replaceElmParent = null!;
    public UIText replaceNameText = null!;
    public UIText replaceDescText = null!;
    public UIText toReplaceText = null!;
    public Button confirmBtn = null!;
    public Button closeBtn = null!;

    public UIElmPool<TreasureCardElm> cardPool = null!;
    public UIElmPool<ReplaceElm> slotPool = null!;

    /// <summary>
    /// One instance serves every opening of this form; Rand resets the cards and the choice each
    /// time.
    /// </summary>
    public readonly OpenChestUIService service = new();

    /// <summary>
    /// Set from the deal until OnDealt; while it is active, taps on cards and slots are ignored.
    /// </summary>
    private Sequence? dealSeq;
    /// <summary>
    /// moveTween is kept so that OnClose can stop it; takeTween also marks that a card is taken and
    /// the form is about to close, which shuts out further choices.
    /// </summary>
    private Tween? moveTween, takeTween;
    /// <summary>
    /// The blocks this form has added to the shared InputBlockHolder and must give back.
    /// </summary>
    private int inputBlocks;
    /// <summary>
    /// Asks the next OnUpdate to close the form, for a deal that gave no card.
    /// </summary>
    private bool closeNext;

    /// <summary>A chest slot: the held treasure's icon in its rarity frame and up to two element icons.</summary>
    public sealed class ReplaceElm : ElmBase
    {
        public static readonly string[] Refs = ["frame", "icon", "lvImg", "selected", "elm0", "elm1", "hit"];

        /// <summary>
        /// Assigned after the slot is spawned and read only when it is tapped.
        /// </summary>
        public OpenChestUI owner = null!;
        /// <summary>
        /// The position in Crt.chestTreasures, and equally in service.ownedTreasures, which Rand
        /// copies in the same order.
        /// </summary>
        public int index;
        /// <summary>
        /// False for an empty slot, which then cannot be picked for the exchange.
        /// </summary>
        public bool isActive;

        public UINode Frame => Ser<UINode>("frame");
        public UINode Icon => Ser<UINode>("icon");
        public UINode LvImg => Ser<UINode>("lvImg");
        public UINode Selected => Ser<UINode>("selected");
        /// <summary>
        /// Only 0 and 1 are valid, as Build makes just elm0 and elm1.
        /// </summary>
        public UINode Elm(int i) => Ser<UINode>("elm" + i);

        public override void OnCreate() => Ser<Button>("hit").OnClick.AddListener(() => owner.OnSelectReplaceElm(this));

        /// <summary>
        /// A reused slot keeps its old place among its siblings; moving it to the end makes the
        /// grid follow the spawning order.
        /// </summary>
        public override void OnSpawn() => transform.SetAsLastSibling();

        public void Show(SkillBase? held)
        {
            // Slots are pooled, so each part is set on every call, for a held treasure and for an
            // empty slot alike.
            isActive = held != null;
            Selected.SetActive(false);
            Icon.SetActive(isActive);
            LvImg.SetActive(isActive);
            Elm(0).SetActive(false);
            Elm(1).SetActive(false);
            if (held == null)
            {
                IconLvSets.SetChestLv(0, Frame, null);
                // Set after SetChestLv so that the plain fill is the colour that stays on an empty
                // slot.
                Frame.Get<Image>()!.Color = UITheme.RowFill;
                return;
            }
            var conf = ConfCenter.skill[held.id];
            SkillIconCache.GetIcon(conf.skillIconAddress).Apply(Icon);
            IconLvSets.SetChestLv(conf.skillChestRarely, Frame, LvImg);
            // Stops at two because there are only two element icons: a treasure with one element
            // shows elm0 alone, and one with three shows its first two.
            for (int i = 0; i < 2 && i < conf.skillElement.Length; i++)
            {
                Elm(i).SetActive(true);
                IconCollections.GetElementIcon(conf.skillElement[i], 2).Apply(Elm(i));
            }
        }

        public static UINode Build()
        {
            var row = new UINode("ReplaceElm").Size(170, 190);
            var frame = Image("frame", UIColor.White, shape: ImageShape.Rounded).Anchor(Anchors.Top).Size(160, 160);
            frame.Get<Image>()!.RaycastTarget = false;
            // The icon is 42 smaller than the frame, so moving it down by 21 centres it.
            var icon = Image("icon", UIColor.White).Anchor(Anchors.Top).Size(118, 118).Pos(0, -21);
            icon.Get<Image>()!.RaycastTarget = false;
            var lv = Image("lvImg", UIColor.White, shape: ImageShape.Rounded).Anchor(Anchors.Bottom).Size(80, 24).Pos(0, 34);
            lv.Get<Image>()!.RaycastTarget = false;
            var e0 = Image("elm0", UIColor.White).Anchor(Anchors.TopLeft).Size(44, 44).Pos(-6, 6);
            var e1 = Image("elm1", UIColor.White).Anchor(Anchors.TopLeft).Size(44, 44).Pos(-6, -40);
            // the selection: a gold plate just larger than the frame, behind it
            var sel = Image("selected", UITheme.Gold, shape: ImageShape.Rounded).Anchor(Anchors.Top).Size(178, 178).Pos(0, 9);
            sel.Get<Image>()!.RaycastTarget = false;
            // The clear image comes last and covers the whole slot, so it takes the taps for
            // everything drawn beneath it.
            var hit = Image("hit", UIColor.Clear).Anchor(Anchors.Stretch);
            hit.Add(new Button { TargetGraphic = null });
            row.With(sel, frame, icon, lv, e0, e1, hit);
            row.Add(UIElement.FromRoles(row, Refs));
            return row;
        }
    }

    public static UINode Design()
    {
        var root = new UINode(nameof(OpenChestUI)).Anchor(Anchors.Stretch);
        root.AddChild(UITheme.Cover());
        var title = UITheme.Title("title", "宝箱宝物").Anchor(Anchors.Center).Size(800, 110).Pos(0, 700);
        title.Get<UIText>()!.FontSize = 72;
        title.Get<UIText>()!.Color = UITheme.Gold;
        // the card places are measured from the left card's centre
        // (drawn smaller, as the boss pick's board)
        var cards = new UINode("treasureElmParent").Anchor(Anchors.Center).Size(0, 0).Pos(-478 * KillBossUI.CardScale, 300);
        cards.LocalScale = new Vector2(KillBossUI.CardScale, KillBossUI.CardScale);
        var slotsFrame = UITheme.Frame("slotsFrame", 1000, 640, Rgb(0x1B2438, 0.96f)).Anchor(Anchors.Center).Pos(0, -330);
        var hint = Label("toReplaceText", "宝物栏已满，请选择一件宝物替换", 36, UITheme.Warn).Anchor(Anchors.Top).Size(940, 56).Pos(0, -18);
        // The cell of 170 by 190 is the size that ReplaceElm.Build gives a slot; keep the two
        // equal.
        var slots = Panel("replaceElmParent").Anchor(Anchors.Top).Size(940, 400).Pos(0, -80).GridLayout(170, 190, 14, 10, 5);
        slots.Get<GridLayoutGroup>()!.ChildAlignment = TextAnchor.UpperCenter;
        var name = Label("replaceNameText", "", 40, UITheme.TextMain).Anchor(Anchors.Top).Size(940, 56).Pos(0, -480).OneLine();
        var desc = Label("replaceDescText", "", 32, UITheme.TextSoft).Anchor(Anchors.Top).Size(940, 90).Pos(0, -536);
        slotsFrame.With(hint, slots, name, desc);
        var confirm = UITheme.MainButton("confirmBtn", "替换", UITheme.Confirm).Anchor(Anchors.Center).Pos(220, -780);
        var close = UITheme.MainButton("closeBtn", "放弃", UITheme.Cancel).Anchor(Anchors.Center).Pos(-220, -780);
        root.With(title, cards, slotsFrame, confirm, close);
        root.Add(UIElement.FromRoles(root, Refs));
        return root;
    }

    public override void OnInit()
    {
        treasureElmParent = Find<UINode>(nameof(treasureElmParent));
        replaceElmParent = Find<UINode>(nameof(replaceElmParent));
        replaceNameText = Find<UIText>(nameof(replaceNameText));
        replaceDescText = Find<UIText>(nameof(replaceDescText));
        toReplaceText = Find<UIText>(nameof(toReplaceText));
        confirmBtn = Find<Button>(nameof(confirmBtn));
        closeBtn = Find<Button>(nameof(closeBtn));
        // Both pools spawn under parents found above, so they are made after the lookups.
        cardPool = new UIElmPool<TreasureCardElm>(TreasureCardElm.Build, treasureElmParent);
        slotPool = new UIElmPool<ReplaceElm>(ReplaceElm.Build, replaceElmParent);
        confirmBtn.OnClickWithSound(OnConfirmBtnClick);
        // Closing by this button makes no exchange: the held treasures stay as they are.
        closeBtn.OnClickWithSound(() => GameMgr.ui.Close(this));
    }

    /// <summary>
    /// Read anew on each use, so it follows a change of the local player's data.
    /// </summary>
    private static PlayerCrtData Crt => DataCenter.battleState.localPlayerCrt;

    public override void OnOpen()
    {
        GameEvents.openOpenChestUi?.Invoke();
        CommonUtils.PauseHolderCount++;
        // Released by OnDealt once the cards are face up, or by OnClose if the form closes sooner.
        Block();
        confirmBtn.Interactable = false;
        replaceNameText.Node.SetActive(false);
        replaceDescText.Node.SetActive(false);
        cardPool.Clear();
        slotPool.Clear();

        // Must come before IsFull, which counts the held ids that Rand copies; read earlier, it
        // would answer for the previous chest.
        service.Rand(DataCenter.uiState.battleShop.chestLv);
        bool full = service.IsFull;
        // Giving up and replacing are offered only when the slots are full; with a free slot the
        // player leaves by taking a card.
        closeBtn.Node.SetActive(full);
        confirmBtn.Node.SetActive(full);
        toReplaceText.Node.SetActive(full);

        for (int i = 0; i < Crt.chestTreasureSlotCount; i++)
        {
            var slot = slotPool.Spawn();
            slot.owner = this;
            slot.index = i;
            // With 3 treasures held and 5 slots, slots 0 to 2 show them and slots 3 and 4 are
            // drawn empty.
            slot.Show(i < Crt.chestTreasures.Count ? Crt.chestTreasures[i] : null);
        }

        if (service.randTreasures.Count == 0)
        {
            // The deal gave no card: the chest was paid for and holds nothing to take, so the diamonds go back
            // and the screen closes rather than holding the paused battle.
            RefundEmptyChest();
            // OnUpdate does the closing, after OnOpen has returned. The input block taken above
            // stays until OnClose returns it.
            closeNext = true;
            return;
        }

        var counts = Crt.elementCount;
        var seq = Tweens.Sequence();
        for (int i = 0; i < service.randTreasures.Count; i++)
        {
            int id = service.randTreasures[i];
            var conf = ConfCenter.skill[id];
            // DealLevel can return -1, and a card is never shown below level 1.
            int lv = Math.Max(1, OpenChestUIService.DealLevel(id));
            var card = cardPool.Spawn();
            card.onTake = OnSelectTreasure;
            // The colours are asked for one above the rarity, so rarity 0 uses level 1. The last
            // argument gives an element beyond the end of the counts a count of 0.
            card.Fill(id, i, lv, IconLvSets.GetLvColor(conf.skillChestRarely + 1),
                e => TreasureCardRules.ElementProgress(e < counts.Length ? counts[e] : 0));
            IconLvSets.SetChestLv(conf.skillChestRarely, card.Frame, card.LvImg);
            card.Deal(elmAnims[i].pos, elmAnims[i].scale);
            // The flips all go into one sequence, each with its own start time, so OnDealt runs
            // once, after the last of them.
            card.AddFlip(seq, TreasureCardRules.FlipStart(i));
        }
        seq.OnComplete(OnDealt);
        // The deal has to run on real time because the battle is paused.
        seq.SetUpdate(true);
        dealSeq = seq;
    }

    /// <summary>Gives back what the shop took for a chest that dealt nothing, and says so in the log.</summary>
    private static void RefundEmptyChest()
    {
        var shop = DataCenter.uiState.battleShop;
        int paid = shop.chestPaidDiamond;
        // Cleared before the diamonds are credited, so the same payment cannot be given back
        // twice.
        shop.chestPaidDiamond = 0;
        if (paid > 0)
        {
            Crt.diamond += paid;
            GameEvents.diamondChange?.Invoke();
        }
        Log.Info($"chest: level {shop.chestLv} dealt no treasure; {paid} diamonds given back and the chest closes");
    }

    /// <summary>
    /// Also false when there is no sequence, because the pattern does not match null.
    /// </summary>
    private bool Dealing => dealSeq is { IsActive: true };

    private void OnDealt()
    {
        dealSeq = null;
        // Puts each card in its final face-up state before the marks are shown.
        foreach (var card in cardPool.activeElms)
            card.FaceUp();
        // The marks are positions in randTreasures, which card.index shares. The random draw is
        // used only when no better rule picks a card, and it may then mark none.
        var marks = OpenChestUIService.SuggestMarks(service.Priorities(), n => AbilityRandom.Range(0, n));
        foreach (var card in cardPool.activeElms)
            card.Suggest.SetActive(marks.Contains(card.index));
        Unblock();
        Log.Info("chest: " + service.randTreasures.Count + " cards face up");
        GameEvents.openChestUiAnimEnd?.Invoke();
    }

    public override void OnUpdate()
    {
        if (closeNext)
        {
            // Cleared before closing, so one request leads to one call.
            closeNext = false;
            GameMgr.ui.Close(this);
        }
    }

    public override void OnClose()
    {
        // Tweens are stopped before the blocks are returned; a completion arriving later would
        // unblock again and ask for a second close.
        dealSeq?.Kill();
        moveTween?.Kill();
        takeTween?.Kill();
        dealSeq = null;
        moveTween = takeTween = null;
        // Covers closing during the deal, during the punch, or after an empty deal; otherwise the
        // count is already 0.
        while (inputBlocks > 0)
            Unblock();
        closeNext = false;
        // The payment belongs to this chest only and must not be refunded for a later one.
        DataCenter.uiState.battleShop.chestPaidDiamond = 0;
        CommonUtils.PauseHolderCount--;
        GameEvents.closeOpenChestUi?.Invoke();
    }

    private void Block()
    {
        // Raised together with the shared counter, so inputBlocks stays equal to what this form
        // owes it.
        inputBlocks++;
        DataCenter.homeState.inputState.InputBlockHolder++;
    }

    private void Unblock()
    {
        inputBlocks--;
        DataCenter.homeState.inputState.InputBlockHolder--;
    }

    public void OnSelectTreasure(TreasureCardElm card)
    {
        UITheme.PlayClick();
        // Once a card is chosen the choice stands: while it waits for an exchange, tapping it
        // again or another card changes nothing.
        if (Dealing || service.TargetIndex >= 0 || takeTween != null)
            return;
        // This may give the treasure straight away, so applied is read right after it to tell a
        // finished take from a waiting one.
        service.SelectTarget(card.index);
        if (service.applied)
        {
            Log.Info("chest: took " + card.treasureId);
            PunchAndClose(card);
            return;
        }
        // The slots are full: the card waits in the middle for a held treasure to give up.
        confirmBtn.Interactable = service.ReplaceIndex >= 0;
        foreach (var other in cardPool.activeElms)
            other.transform.SetActive(other == card);
        card.Selected.SetActive(true);
        // Kept in a field so that OnClose can stop the move if the form closes while the card is
        // still sliding.
        moveTween = card.transform.TweenAnchorPos(ExchangePos, 0.3f).SetUpdate(true);
        card.transform.TweenScale(1.03f, 0.3f).SetUpdate(true);
    }

    public void OnSelectReplaceElm(ReplaceElm slot)
    {
        // An empty slot has to be turned away here, as its index would lie past the end of
        // Crt.chestTreasures below.
        if (!slot.isActive || Dealing || takeTween != null)
            return;
        UITheme.PlayClick();
        service.SelectReplace(slot.index);
        // Card and slot can be chosen in either order, so both are checked here as well as in
        // OnSelectTreasure.
        confirmBtn.Interactable = service.TargetIndex >= 0 && service.ReplaceIndex >= 0;
        // Compares with the tapped slot, so picking another one moves the highlight and a single
        // slot stays marked.
        foreach (var s in slotPool.activeElms)
            s.Selected.SetActive(s == slot);
        var held = Crt.chestTreasures[slot.index];
        var conf = ConfCenter.skill[held.id];
        replaceNameText.Node.SetActive(true);
        replaceDescText.Node.SetActive(true);
        replaceNameText.Content = LocUtil.Text(conf.skillName);
        replaceNameText.Color = IconLvSets.GetLvColor(conf.skillChestRarely + 1);
        // Described at the level the held treasure has now, not at the level a new card would be
        // dealt.
        replaceDescText.Content = CommonUtils.GetSkillSimpleDesc(conf, SkillMgr.ChestTreasureLevel(held.id));
    }

    public void OnConfirmBtnClick()
    {
        // DoReplace both checks the choice and carries out the exchange, so takeTween is tested
        // first to keep it from running during the closing punch. When it returns false, nothing
        // has changed and the form stays open.
        if (takeTween != null || !service.DoReplace())
            return;
        // ownedTreasures is the copy made at dealing, so it still names the treasure that has just
        // been removed.
        Log.Info($"chest: gave up {service.ownedTreasures[service.ReplaceIndex]} for {service.randTreasures[service.TargetIndex]}");
        var card = cardPool.activeElms.FirstOrDefault(c => c.index == service.TargetIndex);
        // The exchange is already done at this point, so without a card to animate the form simply
        // closes.
        if (card == null)
        {
            GameMgr.ui.Close(this);
            return;
        }
        PunchAndClose(card);
    }

    private void PunchAndClose(TreasureCardElm card)
    {
        // Keeps input out during the punch; its completion or OnClose takes the block away again.
        Block();
        takeTween = card.Punch().OnComplete(() =>
        {
            // Cleared before closing, so OnClose does not kill the tween whose completion is still
            // running.
            takeTween = null;
            Unblock();
            GameMgr.ui.Close(this);
        });
    }
}
