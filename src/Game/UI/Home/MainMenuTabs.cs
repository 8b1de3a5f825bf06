/*
 * Holds the base class of the menu's content panels and the tab bar that tells the window which
 * tab is selected. In the bar, Bind must come before OnInit, because OnInit wires the buttons and
 * icons that Bind collects. A click or a SetIndex call goes through ViewChange, which stores the
 * tab in holderIndex and moves highlights, icons and buttons, and then onTabChange reports
 * holderIndex. There is one button fewer than tabs, so a button's number is not a tab number and
 * has to be translated using the current selection.
 */
using System.Numerics;
using Engine.Tweening;
using Engine.UI;
using static Engine.UI.UIBuilder;
using UIText = Engine.UI.Text;

namespace Game;

/// <summary>
/// A panel shown in the main menu's content area: the five tab panels and the sub-panels of other screens. The
/// window calls the four operations (see <see cref="MainMenu"/>).
/// </summary>
public abstract class MainMenuSubPanel
{
    /// <summary>The panel's node in the window's design.</summary>
    public UINode node = null!;

    public virtual void Bind(UINode panelNode) => node = panelNode;

    public virtual void OnInit()
    {
    }

    public virtual void OnOpen()
    {
    }

    public virtual void OnUpdate()
    {
    }

    public virtual void OnClose()
    {
    }
}

/// <summary>
/// The tab bar: five tab icons, four buttons for the tabs other than the selected one. The selected tab is wide
/// and titled; the buttons take the places of the others.
/// </summary>
public sealed class MainMenuTabs
{
    public sealed class IndexBtn
    {
        /// <summary>
        /// Position of the button in the bar, not a tab number; SelectElm translates it.
        /// </summary>
        public int index;
        public Button btn = null!;
        public MainMenuTabs owner = null!;
    }

    public sealed class BtnIcons : ElmBase
    {
        public static readonly string[] Refs = ["iconImg", "titleText"];

        public UINode IconImg => Ser<UINode>("iconImg");
        public UIText TitleText => Ser<UIText>("titleText");
    }

    /// <summary>
    /// Indexed by tab, as are Glyphs and Tints; Design reads one entry of each per tab, so each
    /// needs at least TabCount entries.
    /// </summary>
    public static readonly string[] Titles = ["关卡", "转盘", "英雄", "收藏", "龙岛"];
    private static readonly string[] Glyphs = ["icon_flag", "icon_gem", "icon_sword", "icon_chest", "icon_home"];
    private static readonly UIColor[] Tints = [Rgb(0xF2A541), Rgb(0xE0559A), Rgb(0x5B8DEF), Rgb(0x47B881), Rgb(0x3FB6C8)];

    public UINode node = null!;
    public Button[] btns = [];
    public UINode[] btnMasks = [];
    public UIElement[] iconElms = [];

    public readonly List<IndexBtn> indexBtns = new();
    public readonly List<BtnIcons> icons = new();
    /// <summary>
    /// The selected tab, or -1 until the first layout.
    /// </summary>
    public int holderIndex = -1;
    /// <summary>
    /// A single callback, not a list: AddListener replaces the one set before.
    /// </summary>
    public Action<int>? onTabChange;

    public void Bind(UINode bar)
    {
        node = bar;
        btns = Enumerable.Range(0, MainMenuRules.TabCount - 1).Select(i => bar.Require<Button>("tabBtn" + i)).ToArray();
        btnMasks = Enumerable.Range(0, MainMenuRules.TabCount).Select(i => bar.Require("tabMask" + i)).ToArray();
        iconElms = Enumerable.Range(0, MainMenuRules.TabCount).Select(i => bar.Require<UIElement>("tabIcon" + i)).ToArray();
    }

    public void OnInit()
    {
        for (int i = 0; i < btns.Length; i++)
        {
            // Declared inside the loop so that each click handler captures its own entry;
            // capturing i would give every button the final count.
            var ib = new IndexBtn { index = i, btn = btns[i], owner = this };
            ib.btn.OnClickWithSound(() => OnClick(ib.index));
            indexBtns.Add(ib);
        }

        foreach (var e in iconElms)
        {
            var row = new BtnIcons();
            row.SetElm(e);
            icons.Add(row);
        }
    }

    /// <summary>Lays out a tab other than the one the bar stands on (so the next selection always changes the layout).</summary>
    public void OnOpen() => ViewChange(holderIndex == 0 ? 1 : 0);

    /// <summary>
    /// Reports holderIndex rather than tab, because ViewChange may refuse the hero tab; the
    /// callback then receives the tab that is still selected.
    /// </summary>
    public void SetIndex(int tab)
    {
        ViewChange(tab);
        onTabChange?.Invoke(holderIndex);
    }

    public void OnClick(int button)
    {
        SelectElm(button);
        onTabChange?.Invoke(holderIndex);
    }

    /// <summary>
    /// The answer depends on the current holderIndex, since the buttons take over other tabs
    /// whenever the selection changes.
    /// </summary>
    public void SelectElm(int button) => ViewChange(MainMenuRules.TabOfButton(button, holderIndex));

    public void AddListener(Action<int> callback) => onTabChange = callback;

    /// <summary>The layout step; the hero tab stays closed while its function is locked.</summary>
    public void ViewChange(int tab)
    {
        // Leaves before anything is changed, so a refused hero tab keeps the old selection and
        // layout intact.
        if (tab == MainMenu.HeroTab && !CommonUtils.TryOpenFunctionUI(MainMenu.HeroFunction))
            return;
        // Skips the -1 of the first layout, when there is no earlier highlight to hide.
        if (holderIndex >= 0 && holderIndex < btnMasks.Length)
            btnMasks[holderIndex].SetActive(false);
        // The tab must lie within 0 to TabCount - 1, as it indexes the highlights straight away.
        holderIndex = tab;
        btnMasks[holderIndex].SetActive(true);

        for (int i = 0; i < btns.Length; i++)
            btns[i].Node.AnchoredPosition = new Vector2(MainMenuRules.ButtonX(i, holderIndex), 0);

        var slots = MainMenuRules.IconSlots(holderIndex);
        for (int i = 0; i < icons.Count; i++)
        {
            bool selected = i == holderIndex;
            var icon = icons[i];
            icon.TitleText.Node.SetActive(selected);
            icon.IconImg.TweenScale(selected ? 1.2f : 1f, 0.3f);
            icon.transform.TweenMove(new Vector2(slots[i].centre, 0), 0.3f);
            // Hidden highlights are moved too, so each one already fits its slot in the new
            // layout.
            var mask = btnMasks[i];
            mask.LocalPosition = new Vector2(slots[i].centre, 0);
            // The highlight is 10 units narrower than its slot, so a slot of 300 gets 290; the
            // height from Design is kept.
            mask.SizeDelta = new Vector2(slots[i].width - 10, mask.SizeDelta.Y);
        }
    }

    /// <summary>The bar's design: background, highlights, icons and buttons, in design units of a 1442-wide bar.</summary>
    public static UINode Design()
    {
        var bar = new UINode("menuTabs").Anchor(Anchors.Bottom).Size(1442, 200);
        bar.Pivot = new Vector2(0.5f, 0.5f);
        // With the pivot in the middle, a height of 100 is half of the bar's 200, which rests its
        // lower edge on the bottom of the parent.
        bar.AnchoredPosition = new Vector2(0, 100);
        var bg = Image("tabBg", UITheme.Night).Anchor(Anchors.Stretch);
        bar.AddChild(bg);
        bar.AddChild(Image("tabEdge", UITheme.FrameGold.WithAlpha(0.8f)).Anchor(Anchors.StretchTop).Height(6));
        // A starting layout for tab 0 only; ViewChange later sets the positions again for the tab
        // really chosen.
        var slots = MainMenuRules.IconSlots(0);
        for (int i = 0; i < MainMenuRules.TabCount; i++)
        {
            var mask = Image("tabMask" + i, UITheme.TitleBar, shape: ImageShape.Rounded).Anchor(Anchors.Center).Size(slots[i].width - 10, 180);
            mask.Get<Image>()!.CornerRadius = 30;
            mask.Get<Image>()!.RaycastTarget = false;
            // All highlights start hidden, and ViewChange switches on the one of the selected tab.
            mask.Active(false);
            bar.AddChild(mask);
        }

        for (int i = 0; i < MainMenuRules.TabCount; i++)
        {
            var el = new UINode("tabIcon" + i).Anchor(Anchors.Center).Size(slots[i].width, 190);
            el.LocalPosition = new Vector2(slots[i].centre, 0);
            var img = Image("iconImg", Tints[i], "hexagon").Anchor(Anchors.Center).Size(116, 116).Pos(0, 18);
            img.Get<Image>()!.RaycastTarget = false;
            var glyph = Image("glyph", UIColor.White, Glyphs[i]).Anchor(Anchors.Stretch, 26, 26, 26, 26);
            // Highlight, icon and glyph ignore the pointer, leaving clicks to the clear buttons
            // added last.
            glyph.Get<Image>()!.RaycastTarget = false;
            img.AddChild(glyph);
            var title = Label("titleText", Titles[i], 42, UIColor.White, TextAnchor.MiddleCenter, false).Anchor(Anchors.Bottom).Size(300, 56).Pos(0, 6);
            title.Get<UIText>()!.Outline = 2;
            el.With(img, title);
            // The child names iconImg and titleText must match BtnIcons.Refs, through which the
            // rows made in OnInit reach them.
            el.Add(UIElement.FromRoles(el, BtnIcons.Refs));
            bar.AddChild(el);
        }

        for (int i = 0; i < MainMenuRules.TabCount - 1; i++)
        {
            var b = new UINode("tabBtn" + i).Anchor(Anchors.Center).Size(MainMenuRules.NarrowWidth, 190);
            // A fully clear image draws nothing but gives the button an area that can be clicked.
            b.Add(new Image { Color = UIColor.Clear });
            b.Add(new Button());
            bar.AddChild(b);
        }

        return bar;
    }
}
