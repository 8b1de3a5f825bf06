/*
 * Shows the build-mode cards and turns a tap on one into a build or repair order. The controller
 * spawns a fixed set of cards once; ShowCards then pairs them with the chapter's buildings and
 * Fill draws each from its stage record. A tap runs from the card's button to OnBuildElm, which
 * checks the rules and the gold, takes the price locally and sends the command through the guard.
 * The card's isFading flag ties these together: PlayCardAnim sets it, OnBuildElm ignores taps
 * while it is set, and Fill keeps the hammer hidden.
 */
using System.Globalization;
using System.Numerics;
using Engine.Tweening;
using Engine.UI;
using Pb;
using static Engine.UI.UIBuilder;
using UIText = Engine.UI.Text;

namespace Game;

/// <summary>One building card: the next level's icon, its CE, the stars, the price, and its lock and repair marks.</summary>
public sealed class BuildingCardElm : ElmBase
{
    public BuildingCardController owner = null!;
    public int bdId;
    /// <summary>
    /// Set by PlayCardAnim and cleared when its two-second fade completes.
    /// </summary>
    public bool isFading;

    /// <summary>The card's references in their designed order.</summary>
    public static readonly string[] Refs =
    [
        "stateImg", "icon", "repairMask", "ceText", "costText", "costGroup", "maxText", "cardBtn", "lockMask", "hammer",
        "lockImg", "fadeMask", "redDot", "star0", "star1", "star2", "star3", "star4",
    ];

    public UINode StateImg => Ser<UINode>("stateImg");
    public UINode IconImg => Ser<UINode>("icon");
    public UINode RepairMask => Ser<UINode>("repairMask");
    public UIText CeText => Ser<UIText>("ceText");
    public UIText CostText => Ser<UIText>("costText");
    public UINode CostGroup => Ser<UINode>("costGroup");
    public UINode MaxText => Ser<UINode>("maxText");
    public Button Btn => Ser<Button>("cardBtn");
    public UINode LockMask => Ser<UINode>("lockMask");
    public UINode Hammer => Ser<UINode>("hammer");
    public UINode LockImg => Ser<UINode>("lockImg");
    public Image FadeMask => Ser<Image>("fadeMask");
    public UINode RedDot => Ser<UINode>("redDot");
    /// <summary>
    /// The index runs from 0 to 4, matching star0 to star4 in Refs.
    /// </summary>
    public UINode Star(int i) => Ser<UINode>("star" + i);

    public override void OnCreate()
    {
        isFading = false;
        // The lambda reads owner at the moment of the click, so the controller can assign it after
        // the card has been created.
        Btn.OnClickWithSound(() => owner.OnBuildElm(this));
    }

    public static UINode Build()
    {
        var card = new UINode("BuildingCardElm", "cardBtn").Anchor(Anchors.Bottom).Size(264, 420);
        // With the pivot at the bottom centre, the anchored position places the card's lower edge
        // and the height extends upwards.
        card.Pivot = new Vector2(0.5f, 0);
        var bg = Image("stateImg", UIColor.White, shape: ImageShape.Rounded).Anchor(Anchors.Stretch);
        bg.Get<Image>()!.CornerRadius = 24;
        var iconBack = Image("iconBack", Rgb(0x0E1424, 0.55f), shape: ImageShape.Rounded).Anchor(Anchors.Top).Size(220, 190).Pos(0, -20);
        // The decorations do not take pointer hits, so a tap on them still counts for the card's
        // background, which is the button's target graphic.
        iconBack.Get<Image>()!.RaycastTarget = false;
        var icon = Image("icon", UIColor.White).Anchor(Anchors.Center).Size(150, 150);
        icon.Get<Image>()!.RaycastTarget = false;
        iconBack.AddChild(icon);
        var repair = Image("repairMask", new UIColor(0.75f, 0.2f, 0.15f, 0.45f), shape: ImageShape.Rounded).Anchor(Anchors.Stretch);
        repair.Get<Image>()!.RaycastTarget = false;
        iconBack.AddChild(repair);
        var hammer = Image("hammer", Rgb(0xE6E1D3), "icon_gear").Anchor(Anchors.TopRight).Size(74, 74).Pos(8, 8);
        hammer.Get<Image>()!.RaycastTarget = false;
        iconBack.AddChild(hammer);

        var ce = Label("ceText", "", 40, UIColor.White, TextAnchor.MiddleCenter, false).Anchor(Anchors.Top).Size(250, 50).Pos(0, -214);
        var stars = new UINode[BuildPrice.MaxStar];
        var starRow = new UINode("stars").Anchor(Anchors.Top).Size(240, 44).Pos(0, -270);
        for (int i = 0; i < stars.Length; i++)
        {
            // Gives x = -96, -48, 0, 48 and 96, five stars centred on the row.
            stars[i] = Image("star" + i, UIColor.White, "star").Anchor(Anchors.Center).Size(42, 42).Pos(-96 + i * 48, 0);
            stars[i].Get<Image>()!.RaycastTarget = false;
            starRow.AddChild(stars[i]);
        }

        var costGroup = Image("costGroup", Rgb(0x0E1424, 0.75f), shape: ImageShape.Rounded).Anchor(Anchors.Bottom).Size(230, 72).Pos(0, 18);
        costGroup.Get<Image>()!.CornerRadius = 36;
        costGroup.Get<Image>()!.RaycastTarget = false;
        costGroup.AddChild(Image("coin", UITheme.Gold, "icon_coin").Anchor(Anchors.Left).Size(56, 56).Pos(8, 0));
        // The left inset of 64 is where the coin ends: offset 8 plus width 56.
        var cost = Label("costText", "", 36, UIColor.White, TextAnchor.MiddleCenter, false).Anchor(Anchors.Stretch, 64, 0, 8, 0);
        costGroup.AddChild(cost);
        // Occupies the same spot and size as costGroup; Fill shows exactly one of the two.
        var max = Label("maxText", "已满级", 44, Rgb(0xFFE08A), TextAnchor.MiddleCenter, false).Anchor(Anchors.Bottom).Size(230, 72).Pos(0, 18);
        max.Get<UIText>()!.Outline = 3;

        var lockMask = Image("lockMask", new UIColor(0.02f, 0.03f, 0.07f, 0.66f), shape: ImageShape.Rounded).Anchor(Anchors.Stretch);
        lockMask.Get<Image>()!.RaycastTarget = false;
        var lockImg = Image("lockImg", UIColor.White, "icon_lock").Anchor(Anchors.Center).Size(96, 96).Pos(0, 40);
        lockImg.Get<Image>()!.RaycastTarget = false;
        // Fully transparent until PlayCardAnim raises its alpha to 0.8 and fades it out again.
        var fade = Image("fadeMask", new UIColor(1, 1, 1, 0), shape: ImageShape.Rounded).Anchor(Anchors.Stretch);
        fade.Get<Image>()!.RaycastTarget = false;
        var dot = MainMenu.RedDot("redDot").Anchor(Anchors.TopRight).Pos(-4, -4);
        card.With(bg, iconBack, ce, starRow, costGroup, max, lockMask, lockImg, fade, dot);
        card.Add(new Button { TargetGraphic = bg.Get<Image>() });
        card.Add(UIElement.FromRoles(card, Refs));
        return card;
    }
}

/// <summary>
/// The building cards of build mode: one card per building of the chapter on the map, with the next level, its
/// combat effectiveness, the stars and the price; a click builds the next star (or repairs) at once and tells the
/// server.
/// </summary>
public sealed class BuildingCardController
{
    /// <summary>The five looks handed over by the chapter panel: empty, full and half star, normal and finished card.</summary>
    public readonly IconSprite emptyStar, fullStar, halfStar, normalCard, finishedCard;

    public readonly UIElmPool<BuildingCardElm> cardPool;
    public int curBuildingId;
    /// <summary>
    /// Sends the build and repair commands; OnBuildElm hands it the callback that puts the price
    /// back.
    /// </summary>
    public readonly CostGuard guard;

    /// <summary>
    /// The sprites array must hold at least five entries in the order read here. The cards are
    /// spawned only in this constructor, so their number stays at BuildingCount and ShowCards just
    /// switches them on and off.
    /// </summary>
    public BuildingCardController(UINode cardParent, Func<UINode> cardPrefab, IconSprite[] sprites, CostGuard guard)
    {
        emptyStar = sprites[0];
        fullStar = sprites[1];
        halfStar = sprites[2];
        normalCard = sprites[3];
        finishedCard = sprites[4];
        this.guard = guard;
        cardPool = new UIElmPool<BuildingCardElm>(cardPrefab, cardParent);
        for (int i = 0; i < ChapterMaps.BuildingCount; i++)
        {
            var c = cardPool.Spawn();
            c.owner = this;
            c.transform.Name = "card" + i;
            c.transform.SetAsLastSibling();
            // Centres five cards around x = 0, from -552 to 552. The step of 276 leaves a gap of
            // 12 between cards 264 wide.
            c.transform.AnchoredPosition = new Vector2((i - 2) * 276, 40);
        }
    }

    /// <summary>
    /// Prices the step from the building's current star, so the building needs a record in
    /// GameLvDic.
    /// </summary>
    public static int GetCost(BuildingEntity e) =>
        BuildPrice.Cost(BuildPrice.Costs(e.conf), DataCenter.chapterDataOpt.GameLvDic[e.Id].star);

    public void ShowCards()
    {
        // With no chapter loaded the map is null, nothing is filled and the last loop hides every
        // card.
        var map = GameMgr.chapter?.BuildingDic;
        int k = 0;
        long gold = DataCenter.baseValOpt.Gold.Value;
        if (map != null)
        {
            foreach (var (id, e) in map)
            {
                // Buildings beyond the number of cards are left out.
                if (k >= cardPool.Count)
                    break;
                // k counts the cards already used, so the loop at the end can start from the first
                // spare one.
                var card = cardPool.Find(k++);
                card.transform.SetActive(true);
                Fill(card, id, e.conf, DataCenter.chapterDataOpt.GameLvDic[id], gold);
            }
        }

        for (; k < cardPool.Count; k++)
            cardPool.Find(k).transform.SetActive(false);
    }

    /// <summary>Fills one card from its building's state.</summary>
    public void Fill(BuildingCardElm card, int id, ChapterLvConf conf, GameLvData lv, long gold)
    {
        // Depends only on its arguments and the config tables, apart from the card's own isFading
        // flag. The building id stored here is what OnBuildElm later acts on.
        card.owner = this;
        card.bdId = id;
        int star = lv.star;
        // The card advertises the next star: 0 gives 1 and 3 gives 4, while 4 and 5 both give 5,
        // so a finished building keeps its top icon.
        int next = star >= 4 ? 5 : star + 1;
        IconCollections.GetBuildingIcon(id, next).Apply(card.IconImg);
        card.CeText.Content = CommonUtils.GetValSpriteText("+" + ConfCenter.chapterSet.GetCptAddCeVal(id, next).ToString(CultureInfo.InvariantCulture));
        for (int i = 0; i < BuildPrice.MaxStar; i++)
            (i < star ? fullStar : emptyStar).Apply(card.Star(i));
        // OnBuildElm gets its charge from the same call, which keeps the label and the amount
        // taken in step.
        int price = ChapterRules.Price(conf, lv);
        // Must follow the loop above, because it overwrites the last full star. A damaged building
        // with 3 stars shows two full stars and a half one at index 2; with no stars there is
        // nothing to halve.
        if (lv.dmg > 0 && star > 0)
            halfStar.Apply(card.Star(star - 1));
        card.CostText.Content = CommonUtils.GetValSpriteText(price.ToString(CultureInfo.InvariantCulture));
        // The dot needs all three: the stage is passed, a star is still missing and the gold at
        // hand covers the price.
        card.RedDot.SetActive(lv.lvPassed && star < BuildPrice.MaxStar && gold >= price);
        card.LockMask.SetActive(!lv.lvPassed);
        card.LockImg.SetActive(!lv.lvPassed);
        card.RepairMask.SetActive(lv.dmg > 0);
        card.Hammer.SetActive(lv.dmg > 0 && !card.isFading);
        card.MaxText.SetActive(star == BuildPrice.MaxStar);
        card.CostGroup.SetActive(star != BuildPrice.MaxStar);
        (star == BuildPrice.MaxStar ? finishedCard : normalCard).Apply(card.StateImg);
        // Set after the look has been applied, so the card ends up rounded whichever of the two
        // was chosen.
        card.StateImg.Get<Image>()!.Shape = ImageShape.Rounded;
    }

    public void OnBuildElm(BuildingCardElm card)
    {
        // Ignores further taps until the running animation ends, so a quick double tap places one
        // order.
        if (card.isFading)
            return;
        // The entity may be missing when no map is loaded. The config then comes from the tables
        // and the effect plays at the world origin, while the stage record is required.
        var entity = GameMgr.chapter?.BuildingDic.GetValueOrDefault(card.bdId);
        if (!DataCenter.chapterDataOpt.GameLvDic.TryGetValue(card.bdId, out var lv))
            return;
        // A non-null result is the text that tells the player why the order is refused; nothing
        // has been changed at this point.
        var refusal = ChapterRules.BuildRefusal(lv, DataCenter.pbGamer.Chapter);
        if (refusal != null)
        {
            HomeUi.Tip(refusal);
            return;
        }

        PlayCardAnim(card);
        var conf = entity?.conf ?? ConfCenter.chapterSet.GetCptLv(card.bdId);
        int price = ChapterRules.Price(conf, lv);
        var gold = DataCenter.baseValOpt.Gold;
        if (gold.Value < price)
        {
            HomeUi.Tip(ChapterRules.NoGoldTip);
            return;
        }

        // The gold goes down at once, before any reply. The callback passed to guard.Send adds
        // back the same captured price.
        gold.Value -= price;
        var pos = entity?.Pos ?? Vector2.Zero;
        GameMgr.fx?.Play("FX_HomeBuild", new Vector3(pos, 0));
        if (GameMgr.ui?.mainCanvas is { } canvas)
        {
            // Converts the card's centre from canvas to world space, so that the floating price
            // appears two units above the card.
            var cardWorld = canvas.CanvasToWorld(card.transform.LocalToCanvas(card.transform.Rect.Center));
            GameMgr.ui.addValElmController.Show(BaseValueType.Coin, -price, 1, cardWorld + new Vector2(0, 2));
        }

        curBuildingId = card.bdId;
        // Damage decides the command: a damaged building is repaired, an undamaged one gets its
        // next star.
        bool repair = lv.dmg > 0;
        int cmd = repair ? Pb.CommandCode.StageRepair : Pb.CommandCode.StageBuild;
        bool sent = guard.Send(cmd, new ReqStgBld { Stage = card.bdId }, () => gold.Value += price);
        // Only a build that was actually sent announces a gain. The number is worked out now and
        // captured, so the label shown a second later does not depend on what happens to the
        // record meanwhile.
        if (sent && lv.dmg == 0)
        {
            int gain = ChapterRules.BuildCeGain(card.bdId, lv.star);
            GameMgr.delay?.DelayCall(1f, () => GameMgr.ui?.addValElmController.Show(BaseValueType.Ce, gain, 0, pos + new Vector2(0, 0.5f)));
        }
    }

    /// <summary>
    /// Flashes the card white and swings the hammer while the card is closed to taps. Completion
    /// undoes all of it: the flag, the mask, the swing and the hammer's rotation.
    /// </summary>
    private static void PlayCardAnim(BuildingCardElm card)
    {
        var fade = card.FadeMask;
        // The previous run switched this node off when it completed.
        fade.Node.SetActive(true);
        card.isFading = true;
        fade.Color = fade.Color with { A = 0.8f };
        var hammer = card.Hammer;
        // The swing below repeats forever, so an older one is stopped before a new one starts on
        // the same node.
        hammer.KillTweens();
        // Minus one means endless loops; the yoyo goes to -30 degrees and back, 0.3 s each way. It
        // ends through KillTweens in the completion callback.
        hammer.TweenRotate(-30f, 0.3f).SetLoops(-1, LoopType.Yoyo);
        fade.TweenFade(0f, 2f).OnComplete(() =>
        {
            card.isFading = false;
            fade.Node.SetActive(false);
            hammer.KillTweens();
            hammer.LocalRotation = Vector3.Zero;
            hammer.SetActive(false);
        });
    }
}
