using System.Numerics;
using Engine.Tweening;
using Engine.UI;
using static Engine.UI.UIBuilder;
using UIText = Engine.UI.Text;

namespace Game;

/// <summary>An element row on a treasure card: the element's icon and its progress "(points/next)".</summary>
public sealed class TreasureElementElm : ElmBase
{
    public static readonly string[] Refs = ["icon", "count"];

    public UINode Icon => Ser<UINode>("icon");
    public UIText Count => Ser<UIText>("count");

    public void Show(int element, string progress)
    {
        IconCollections.GetElementIcon(element, 0).Apply(Icon);
        Count.Content = progress;
    }

    public static UINode Build()
    {
        var row = new UINode("ElmElm").Size(150, 64);
        var icon = Image("icon", UIColor.White).Anchor(Anchors.Left).Size(56, 56).Pos(30, 0);
        icon.Get<Image>()!.RaycastTarget = false;
        var count = Label("count", "", 36, UITheme.TextMain, TextAnchor.MiddleLeft, false).Anchor(Anchors.Left).Size(90, 56).Pos(108, 0);
        row.With(icon, count);
        row.Add(UIElement.FromRoles(row, Refs));
        return row;
    }
}

/// <summary>
/// A treasure card of the boss pick and the chest: dealt face down, turned face up, with its icon, name,
/// description, elements, and the suggestion and selection marks.
/// </summary>
public sealed class TreasureCardElm : ElmBase
{
    public const float Width = 420;
    public const float Height = 640;

    public static readonly string[] Refs = ["card", "face", "content", "back", "suggest", "selected", "mask", "frame", "lvImg", "icon", "name", "desc", "elms", "hit"];

    public int index;
    public int treasureId;
    public Action<TreasureCardElm>? onTake;
    private UIElmPool<TreasureElementElm> elms = null!;

    public UINode Card => Ser<UINode>("card");
    public UINode Inner => Ser<UINode>("content");
    public UINode Back => Ser<UINode>("back");
    public UINode Suggest => Ser<UINode>("suggest");
    public UINode Selected => Ser<UINode>("selected");
    public UINode Mask => Ser<UINode>("mask");
    public UINode Frame => Ser<UINode>("frame");
    public UINode LvImg => Ser<UINode>("lvImg");
    public UINode Icon => Ser<UINode>("icon");
    public UIText Name => Ser<UIText>("name");
    public UIText Desc => Ser<UIText>("desc");

    public override void OnCreate()
    {
        elms = new UIElmPool<TreasureElementElm>(TreasureElementElm.Build, Ser<UINode>("elms"));
        Ser<Button>("hit").OnClick.AddListener(() => onTake?.Invoke(this));
    }

    public override void OnSpawn() => transform.SetAsLastSibling();

    /// <summary>
    /// Fills the card: icon, localised name (in <paramref name="nameColor"/>), description at level
    /// <paramref name="lv"/>, and one element row per element with its progress text.
    /// </summary>
    public void Fill(int id, int cardIndex, int lv, UIColor nameColor, Func<int, string> progress)
    {
        treasureId = id;
        index = cardIndex;
        var conf = ConfCenter.skill[id];
        SkillIconCache.GetIcon(conf.skillIconAddress).Apply(Icon);
        Name.Content = LocUtil.Text(conf.skillName);
        Name.Color = nameColor;
        Desc.Content = CommonUtils.GetSkillDesc(conf, lv);
        elms.Clear();
        foreach (int e in conf.skillElement)
            elms.Spawn().Show(e, progress(e));
        Selected.SetActive(false);
        Mask.SetActive(false);
        Suggest.SetActive(false);
    }

    /// <summary>Face down at <paramref name="pos"/>: turned to its back, content hidden.</summary>
    public void Deal(Vector2 pos, float scale)
    {
        transform.AnchoredPosition = pos;
        transform.LocalScale = new Vector2(scale, scale);
        Card.LocalRotation = new Vector3(0, 180, 0);
        Inner.SetActive(false);
        Back.SetActive(true);
    }

    /// <summary>Adds this card's turn to <paramref name="seq"/> at <paramref name="at"/>: face up over a second, the back gone at 0.28 s.</summary>
    public void AddFlip(Sequence seq, float at)
    {
        seq.Insert(at, Card.TweenRotate(Vector3.Zero, TreasureCardRules.FlipTime));
        seq.InsertCallback(at + TreasureCardRules.BackHideAt, () => Back.SetActive(false));
    }

    /// <summary>The end state of a flip, for a sequence cut short.</summary>
    public void FaceUp()
    {
        Card.LocalRotation = Vector3.Zero;
        Back.SetActive(false);
        Inner.SetActive(true);
    }

    /// <summary>The punch of a taken card, on real time.</summary>
    public Tween Punch() =>
        transform.PunchScale(new Vector2(TreasureCardRules.PunchScale, TreasureCardRules.PunchScale), TreasureCardRules.PunchTime, 10, 1f).SetUpdate(true);

    public static UINode Build()
    {
        var root = new UINode("TreasureElm").Size(Width, Height);
        var card = new UINode("card").Anchor(Anchors.Stretch);
        var face = UITheme.Frame("face", Width, Height, Rgb(0x232F4A)).Anchor(Anchors.Stretch);
        face.Get<Image>()!.RaycastTarget = false;
        face.Require<Image>("inner").RaycastTarget = false;
        var frame = Image("frame", UIColor.White, shape: ImageShape.Rounded).Anchor(Anchors.Top).Size(200, 200).Pos(0, -50);
        frame.Get<Image>()!.RaycastTarget = false;
        var inner = new UINode("content").Anchor(Anchors.Stretch);
        var icon = Image("icon", UIColor.White).Anchor(Anchors.Top).Size(150, 150).Pos(0, -75);
        icon.Get<Image>()!.RaycastTarget = false;
        var lvImg = Image("lvImg", UIColor.White, shape: ImageShape.Rounded).Anchor(Anchors.Top).Size(96, 32).Pos(0, -236);
        lvImg.Get<Image>()!.RaycastTarget = false;
        var name = Label("name", "", 50, UITheme.TextMain, TextAnchor.MiddleCenter).Anchor(Anchors.Top).Size(Width - 40, 64).Pos(0, -280).OneLine();
        name.Get<UIText>()!.Outline = 2;
        var desc = Label("desc", "", 38, UITheme.TextSoft, TextAnchor.UpperCenter).Anchor(Anchors.Top).Size(Width - 60, 200).Pos(0, -356);
        var elms = Panel("elms").Anchor(Anchors.Bottom).Size(Width - 40, 70).Pos(0, 30)
            .GridLayout(150, 64, 8, 0);
        inner.With(icon, lvImg, name, desc, elms);
        face.With(frame, inner);
        var back = UITheme.Frame("back", Width, Height, Rgb(0x5B3A1E), edge: UITheme.FrameGold).Anchor(Anchors.Stretch);
        back.Require("inner").AddChild(Image("mark", new UIColor(1, 0.85f, 0.4f, 0.55f), "icon_gem").Anchor(Anchors.Center).Size(200, 200));
        // the selection glows round the card: a gold plate just larger than the card, behind it
        var selected = Image("selected", UITheme.Gold, shape: ImageShape.Rounded).Anchor(Anchors.Stretch, -14, -14, -14, -14);
        selected.Get<Image>()!.CornerRadius = 44;
        selected.Get<Image>()!.RaycastTarget = false;
        var mask = Image("mask", new UIColor(0, 0, 0, 0.5f), shape: ImageShape.Rounded).Anchor(Anchors.Stretch);
        card.With(selected, face, back, mask);
        var suggest = Image("suggest", UITheme.Orange, shape: ImageShape.Rounded).Anchor(Anchors.TopRight).Size(130, 54).Pos(10, 20);
        suggest.AddChild(Label("label", "推荐", 34, UIColor.White, TextAnchor.MiddleCenter).Anchor(Anchors.Stretch));
        var hit = Image("hit", UIColor.Clear).Anchor(Anchors.Stretch);
        hit.Add(new Button { TargetGraphic = null });
        root.With(card, suggest, hit);
        root.Add(UIElement.FromRoles(root, Refs));
        return root;
    }
}
