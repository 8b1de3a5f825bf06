using Engine;
using System.Globalization;
using System.Numerics;
using Engine.Tweening;
using Engine.UI;
using static Engine.UI.UIBuilder;
using UIText = Engine.UI.Text;

namespace Game;

/// <summary>One reward entry with the table record of its id.</summary>
public readonly record struct RewardEntry(ItemData item, RestrictedItemData data);

/// <summary>Credits reward lists to the local player data, entry by entry and by kind.</summary>
public static class RewardCredit
{
    /// <summary>
    /// Credits every entry of <paramref name="list"/> in order and returns the entries with their records. An id
    /// the tables do not know is skipped with a warning (it is neither credited nor shown).
    /// </summary>
    public static List<RewardEntry> Credit(IReadOnlyList<ItemData> list)
    {
        var entries = new List<RewardEntry>(list.Count);
        var table = ConfCenter.homeRestrictedItemConfSet;
        foreach (var it in list)
        {
            if (!table.riDic.TryGetValue(it.id, out var data))
            {
                Log.Warning("reward: unknown item id " + it.id + " skipped");
                continue;
            }

            CreditOne(it, data);
            entries.Add(new RewardEntry(it, data));
        }

        return entries;
    }

    private static void CreditOne(ItemData it, RestrictedItemData data)
    {
        switch (data.type)
        {
            case RestrictedItemType.Item:
                var bv = DataCenter.baseValOpt;
                switch (it.id)
                {
                    case 21003: bv.Gold.Value += it.count; break;
                    case 21002: bv.Mp.Value += it.count; break;
                    case 21001: bv.Ps.Value += it.count; break;
                    case 21004: bv.Diam.Value += it.count; break;
                    default: DataCenter.homeItemOpt.ChangeItem(it.id, it.count); break;
                }
                break;
            case RestrictedItemType.Card:
                var cards = DataCenter.cardDataOpt;
                cards.SetCount(it.id, cards.GetCount(it.id) + it.count);
                break;
            case RestrictedItemType.Hero:
                DataCenter.heroDataOpt.AddHeroExp(it.id, it.count);
                break;
        }
    }
}

/// <summary>Common to the three reward rows.</summary>
public interface IRewardElm
{
    int Id { get; }
    UINode Transform { get; }
}

/// <summary>A reward row: icon, count, frame, flash, the row's opacity group and its button (cards add their card frame and level).</summary>
public abstract class RewardElmBase : ElmBase, IRewardElm
{
    public static readonly string[] ItemRefs = ["icon", "count", "frame", "flash", "row", "hit"];
    public static readonly string[] CardRefs = ["icon", "count", "frame", "cardFrame", "cardLv", "flash", "row", "hit"];

    public GetItemPopup owner = null!;
    public int id;
    public RestrictedItemData data = null!;

    public int Id => id;
    public UINode Transform => transform;

    public UINode Icon => Ser<UINode>("icon");
    public UIText Count => Ser<UIText>("count");
    public UINode Frame => Ser<UINode>("frame");
    public Image Flash => Ser<Image>("flash");
    public CanvasGroup Group => Ser<CanvasGroup>("row");
    public Button Btn => Ser<Button>("hit");

    public override void OnCreate() => Btn.OnClick.AddListener(() => owner.OnElmClick(this));

    /// <summary>The row design: a framed tile with its icon, count and flash.</summary>
    public static UINode Build(string name, bool card)
    {
        var row = new UINode(name, "row").Size(170, 200);
        // frame, icon and card marks are siblings: drawing an icon onto one must not touch the others
        var frame = Image("frame", UIColor.White, shape: ImageShape.Rounded).Anchor(Anchors.Top).Size(160, 160).Pos(0, 0);
        frame.Get<Image>()!.RaycastTarget = false;
        var icon = Image("icon", UIColor.White).Anchor(Anchors.Top).Size(118, 118).Pos(0, -21);
        icon.Get<Image>()!.RaycastTarget = false;
        row.With(frame, icon);
        if (card)
        {
            var cardFrame = Image("cardFrame", UIColor.White, "ring").Anchor(Anchors.Top).Size(172, 172).Pos(0, 6);
            var cardLv = Image("cardLv", UIColor.White, "star").Anchor(Anchors.TopLeft).Size(44, 44).Pos(-8, 8);
            cardFrame.Get<Image>()!.RaycastTarget = false;
            cardLv.Get<Image>()!.RaycastTarget = false;
            row.With(cardFrame, cardLv);
        }
        var count = Label("count", "", 34, UIColor.White, TextAnchor.MiddleCenter, false).Anchor(Anchors.Bottom).Size(170, 44).Pos(0, 0);
        count.Get<UIText>()!.Outline = 2;
        var flash = Image("flash", new UIColor(1, 1, 1, 0), shape: ImageShape.Rounded).Anchor(Anchors.Top).Size(160, 160);
        flash.Get<Image>()!.RaycastTarget = false;
        var hit = Image("hit", UIColor.Clear).Anchor(Anchors.Stretch);
        hit.Add(new Button());
        row.With(count, flash, hit);
        row.Add(new CanvasGroup());
        row.Add(UIElement.FromRoles(row, card ? CardRefs : ItemRefs));
        return row;
    }
}

public sealed class ItemElm : RewardElmBase
{
}

public sealed class HeroElm : RewardElmBase
{
}

public sealed class CardElm : RewardElmBase
{
    public UINode CardFrame => Ser<UINode>("cardFrame");
    public UINode CardLv => Ser<UINode>("cardLv");
}

/// <summary>
/// The reward popup: credits the pending reward list, then reveals one row per entry. It closes by the mask once
/// the reveal has finished. A list handed over while it is open is credited at once and shown after the current
/// one; an empty list is closable as soon as the title is in.
/// </summary>
public class GetItemPopup : UIForm
{
    public const float BgHeight = 627.14f;

    public UINode bgTrans = null!;
    public UIText getItemText = null!;
    public Button maskBtn = null!;
    public UINode itemParent = null!;

    public UIElmPool<ItemElm> itemPool = null!;
    public UIElmPool<HeroElm> heroPool = null!;
    public UIElmPool<CardElm> cardPool = null!;

    public bool playingAnim;

    /// <summary>Lists credited and waiting to be shown, the one shown first.</summary>
    public readonly Queue<List<RewardEntry>> pending = new();

    /// <summary>The entries now shown.</summary>
    public List<RewardEntry> showing = new();

    private Sequence? openSeq, revealSeq;

    /// <summary>The designed references, in their designed order.</summary>
    public static readonly string[] Refs = [nameof(bgTrans), nameof(getItemText), nameof(maskBtn), nameof(itemParent)];

    public static UINode Design()
    {
        var root = new UINode(nameof(GetItemPopup)).Anchor(Anchors.Stretch);
        var mask = Image("maskBtn", UITheme.Dim).Anchor(Anchors.Stretch);
        mask.Add(new Button { TargetGraphic = null });
        root.AddChild(mask);
        var title = UITheme.Title("getItemText", "获得奖励").Anchor(Anchors.Center).Size(700, 110).Pos(0, 420);
        title.Get<UIText>()!.FontSize = 72;
        title.Get<UIText>()!.Color = Rgb(0xFFD35A);
        var bg = UITheme.Frame("bgTrans", 960, BgHeight, Rgb(0x1B2438, 0.96f)).Anchor(Anchors.Center).Pos(0, 40);
        // presses on the panel fall through to the mask; only the rows take their own
        bg.Get<Image>()!.RaycastTarget = false;
        bg.Require<Image>("inner").RaycastTarget = false;
        bg.Add(new RectMask());
        var rows = Panel("itemParent").Anchor(Anchors.Stretch, 30, 40, 30, 30)
            .GridLayout(170, 200, 12, 14, 5); // five entries of 170 a line fit the 900 inside the frame
        rows.Get<GridLayoutGroup>()!.ChildAlignment = TextAnchor.UpperCenter;
        bg.AddChild(rows);
        var hint = Label("hint", "点击空白处关闭", 34, UITheme.TextSoft).Anchor(Anchors.Center).Size(600, 60).Pos(0, -340);
        root.With(title, bg, hint);
        root.Add(UIElement.FromRoles(root, Refs));
        return root;
    }

    public override void OnInit()
    {
        bgTrans = Find<UINode>(nameof(bgTrans));
        getItemText = Find<UIText>(nameof(getItemText));
        maskBtn = Find<Button>(nameof(maskBtn));
        itemParent = Find<UINode>(nameof(itemParent));
        itemPool = new UIElmPool<ItemElm>(() => RewardElmBase.Build("ItemElm", false), itemParent);
        heroPool = new UIElmPool<HeroElm>(() => RewardElmBase.Build("HeroElm", false), itemParent);
        cardPool = new UIElmPool<CardElm>(() => RewardElmBase.Build("CardElm", true), itemParent);
        maskBtn.OnClick.AddListener(OnMaskClick);
    }

    public override void OnOpen()
    {
        TakePending();
        showing = pending.Count > 0 ? pending.Dequeue() : new List<RewardEntry>();
        StartShowing();
    }

    public override void OnClose()
    {
        openSeq?.Kill();
        revealSeq?.Kill();
        playingAnim = false;
        GameEvents.closeGetItemUI?.Invoke();
        if (!HomeLater.IsPending(typeof(HomeOpenChestUI)))
            CommonUtils.HomeTryOpenChest();
    }

    public override void OnUpdate()
    {
        // A reward handed over while the popup is open: credit it now, show it next.
        if (DataCenter.uiState.getItem.ItemList.Count > 0)
            TakePending();
    }

    /// <summary>Credits the pending list and queues its entries; the list is emptied so nothing is credited twice.</summary>
    public void TakePending()
    {
        var list = DataCenter.uiState.getItem.ItemList;
        if (list.Count == 0)
            return;
        var entries = RewardCredit.Credit(list.ToArray());
        list.Clear();
        pending.Enqueue(entries);
    }

    private void StartShowing()
    {
        openSeq?.Kill();
        revealSeq?.Kill();
        playingAnim = true;
        itemPool.Clear();
        heroPool.Clear();
        cardPool.Clear();
        bgTrans.SizeDelta = new Vector2(bgTrans.SizeDelta.X, 0);
        GameMgr.audio?.PlaySfx("Reward");

        getItemText.Node.LocalScale = new Vector2(2, 2);
        getItemText.Color = getItemText.Color with { A = 0 };
        var seq = Tweens.Sequence();
        seq.Append(getItemText.Node.TweenScale(1f, 0.25f))
            .Join(getItemText.TweenFade(1f, 0.25f))
            .Append(Tweens.To(() => bgTrans.SizeDelta.Y, v => bgTrans.SizeDelta = new Vector2(bgTrans.SizeDelta.X, v), BgHeight, 0.25f))
            .OnComplete(Reveal);
        openSeq = seq;
        GameEvents.openGetItemUI?.Invoke();
    }

    private void Reveal()
    {
        var seq = Tweens.Sequence();
        float t = 0.2f;
        foreach (var e in showing)
        {
            RewardElmBase? row = e.data.type switch
            {
                RestrictedItemType.Item => itemPool.Spawn(),
                RestrictedItemType.Card => cardPool.Spawn(),
                RestrictedItemType.Hero => heroPool.Spawn(),
                _ => null,
            };
            if (row == null)
                continue;
            row.owner = this;
            row.id = e.item.id;
            row.data = e.data;
            row.transform.SetAsLastSibling();
            row.Count.Content = e.item.count.ToString(CultureInfo.InvariantCulture);
            row.Group.Alpha = 0;
            switch (row)
            {
                case CardElm card:
                    (IconCollections.GetCardIcon(e.item.id) ?? IconArt.Card(e.item.id)).Apply(row.Icon);
                    IconLvSets.SetFilledFrame(FrameLv(e.data.card!.cardQua), row.Frame);
                    IconLvSets.SetCard(Math.Clamp(e.data.card.cardQua, 0, 5), card.CardLv, card.CardFrame);
                    break;
                case HeroElm:
                    IconCollections.GetHeroIcon(e.item.id, false).Apply(row.Icon);
                    IconLvSets.SetFilledFrame(1, row.Frame);
                    break;
                default:
                    IconCollections.GetItemIcon(e.item.id).Apply(row.Icon);
                    IconLvSets.SetFilledFrame(FrameLv(e.data.homeItem!.rareLevel), row.Frame);
                    break;
            }

            var group = row.Group;
            var flash = row.Flash;
            seq.InsertCallback(t, () =>
            {
                group.Alpha = 1;
                flash.Color = flash.Color with { A = 1 };
            });
            seq.Insert(t, flash.TweenFade(0f, 0.5f));
            t += 0.1f;
        }

        // with no rows the popup is closable at once
        seq.AppendInterval(0f).OnComplete(() => playingAnim = false);
        revealSeq = seq;
    }

    private static int FrameLv(int lv) => Math.Clamp(lv, 1, IconLvSets.Instance.filledFrameIcons.Length);

    public void OnElmClick(IRewardElm e)
    {
        if (e is not RewardElmBase row)
            return;
        string? key = row.data.type switch
        {
            RestrictedItemType.Item => row.data.homeItem?.itemNameKey,
            RestrictedItemType.Card => row.data.card?.cardDesc,
            RestrictedItemType.Hero => row.data.hero?.heroName,
            _ => null,
        };
        if (key == null || GameMgr.ui == null)
            return;
        var world = GameMgr.ui.mainCanvas is { } canvas ? canvas.CanvasToWorld(row.transform.LocalToCanvas(Vector2.Zero)) : Vector2.Zero;
        GameMgr.ui.ShowPanelTipsByKey(key, world);
    }

    public void OnMaskClick()
    {
        if (playingAnim)
            return;
        UITheme.PlayClick();
        TakePending();
        if (pending.Count > 0)
        {
            // the next reward waits behind this one
            showing = pending.Dequeue();
            StartShowing();
            return;
        }

        GameMgr.ui?.Close(this);
    }
}
