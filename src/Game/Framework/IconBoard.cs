/*
 * Builds one static page of icons from the loaded configuration, so that icon art and level
 * styling can be seen side by side. Design stacks titled sections down the page; Section lays a
 * list of finished cells out as a grid and returns the y where the next one starts. The cells come
 * from one small builder per icon family, which finds a name and an icon and gives CellOf
 * callbacks that style the background, frame and badge. ConfCenter must be initialised first,
 * because several builders index its tables directly, with no fallback.
 */
using Engine.UI;
using static Engine.UI.UIBuilder;

namespace Game;

/// <summary>
/// A board of the game's icons as the screens show them: items in their rarity frames, chests with their level
/// badges, home functions, abilities with level frames and badges (element treasures in their element's colour),
/// elements gathered and not, heroes and bosses. Shown by "--screen-showcase --icons"; needs the configuration.
/// </summary>
public static class IconBoard
{
    public const string Flag = "--icons";
    /// <summary>
    /// The grid pitch is 118 + 14 = 132 across and 118 + 34 + 14 = 166 down, since the name strip
    /// hangs below the square.
    /// </summary>
    private const float Cell = 118, Gap = 14, NameHeight = 34;
    private const int PerRow = 8;

    public static UINode Design()
    {
        var root = Panel("IconBoard", UITheme.PageFill).Anchor(Anchors.Stretch);
        float y = -20;
        root.AddChild(Label("title", "图标一览", UITheme.TitleSize, UITheme.TextMain).Anchor(Anchors.StretchTop, 0, 16).Height(64));
        // y is negative and falls as the page fills, so each section must start from the value the
        // one before returned. The twelve items start at -100, use 48 for the title, two rows of
        // 166 and 4 more, and leave -484 for the chests.
        y -= 80;

        var items = new[] { 21001, 21002, 21003, 21004, 22301, 22302, 22303, 22304, 22328, 22329, 22333, 22334 };
        y = Section(root, "道具", y, items.Select(id => Item(id)).ToList());
        y = Section(root, "宝箱", y, [Chest(0, 22201), Chest(1, 22202), Chest(2, 22203), CoinChest()]);
        y = Section(root, "功能", y, Enumerable.Range(1001, 9).Select(Function).ToList());

        var abilities = new (int id, int lv)[] { (10002, 1), (10003, 2), (11021, 3), (20004, 4), (50010, 5), (60029, 6), (71003, 7), (81004, 1) };
        y = Section(root, "技能与宝物", y, abilities.Select(a => Ability(a.id, a.lv)).ToList());
        y = Section(root, "元素", y, Enumerable.Range(1, 5).Select(e => Element(e, 2)).Concat(Enumerable.Range(1, 3).Select(e => Element(e, 3))).ToList());
        var heroes = ConfCenter.heroes.Keys.Order().Take(4).Select(Hero);
        // Sorting by id before Take keeps the choice independent of the table's own order.
        var bosses = ConfCenter.enemies.Values.Where(e => e.monsterType == 3).OrderBy(e => e.monsterId).Take(4).Select(e => Boss(e.monsterId));
        Section(root, "英雄与首领", y, heroes.Concat(bosses).ToList());
        return root;
    }

    /// <summary>A titled grid of cells, six to a row; returns the top of what follows.</summary>
    private static float Section(UINode root, string title, float y, List<UINode> cells)
    {
        root.AddChild(Label("section", title, 36, UITheme.Gold, TextAnchor.MiddleLeft).Anchor(Anchors.TopLeft).Size(600, 44).Pos(40, y));
        y -= 48;
        const int perRow = PerRow;
        float width = perRow * Cell + (perRow - 1) * Gap;
        // Centres a full row on a 1080-wide page: 8 * 118 + 7 * 14 = 1042, so the left margin is
        // 19. A shorter row keeps that margin and stays left-aligned.
        float x0 = (1080 - width) / 2;
        for (int i = 0; i < cells.Count; i++)
        {
            int col = i % perRow, row = i / perRow;
            cells[i].Anchor(Anchors.TopLeft).Size(Cell, Cell + NameHeight).Pos(x0 + col * (Cell + Gap), y - row * (Cell + NameHeight + Gap));
            root.AddChild(cells[i]);
        }

        // Rounds up, so nine functions give (9 + 7) / 8 = 2 rows; an empty list gives 0 and only
        // the title's height is used.
        int rows = (cells.Count + perRow - 1) / perRow;
        return y - rows * (Cell + NameHeight + Gap) - 4;
    }

    /// <summary>One cell: a background, the icon inset, an optional frame and badge, and the name below.</summary>
    private static UINode CellOf(string name, Action<UINode> background, IconSprite icon, Action<UINode>? frame = null, Action<UINode>? badge = null)
    {
        var cell = new UINode("cell");
        var bg = Image("bg", UIColor.White).Anchor(Anchors.Top).Size(Cell, Cell);
        cell.AddChild(bg);
        background(bg);
        // Being 14 smaller and moved down 7, the icon leaves 7 units of background visible above
        // and below.
        var img = Image("icon", UIColor.White).Anchor(Anchors.Top).Size(Cell - 14, Cell - 14).Pos(0, -7);
        cell.AddChild(img);
        icon.Apply(img);
        if (frame != null)
        {
            var f = Image("frame", UIColor.White).Anchor(Anchors.Top).Size(Cell + 6, Cell + 6).Pos(0, 3);
            cell.AddChild(f);
            frame(f);
        }

        if (badge != null)
        {
            var b = Image("lv", UIColor.White).Anchor(Anchors.TopRight).Size(46, 34).Pos(6, 6);
            cell.AddChild(b);
            badge(b);
        }

        cell.AddChild(Label("name", name, 22, UITheme.TextSoft).Anchor(Anchors.StretchBottom, -6, 0, -6, 0).Height(NameHeight - 4).OneLine());
        return cell;
    }

    /// <summary>
    /// Falls back to the key itself when the entry is missing or its text is empty, so a cell still
    /// gets a label.
    /// </summary>
    private static string Text(string key) =>
        ConfCenter.localization.TryGetValue(key, out var t) && t.locCn.Length > 0 ? t.locCn : key;

    private static UINode Item(int id)
    {
        var conf = ConfCenter.homeItem[id];
        // Keeps a configured rarity outside the frame table from reaching SetRewardFrame.
        int rare = Math.Clamp(conf.rareLevel, 1, IconLvSets.Instance.rewardFrameIcons.Length);
        return CellOf(conf.itemName, bg => IconLvSets.SetRewardFrame(rare, bg), IconCollections.GetItemIcon(id));
    }

    /// <summary>
    /// SetChestLv styles background and badge in separate calls, each passing null for the part
    /// that is not its own. Here lv counts from 0.
    /// </summary>
    private static UINode Chest(int lv, int id) =>
        CellOf(ConfCenter.homeItem[id].itemName, bg => IconLvSets.SetChestLv(lv, bg, null), IconCollections.GetItemIcon(id),
            badge: b => IconLvSets.SetChestLv(lv, null, b));

    private static UINode CoinChest() =>
        CellOf("金币宝箱", bg => IconLvSets.SetRewardFrame(4, bg), IconCollections.GetCoinChestIcon());

    private static UINode Function(int fcId)
    {
        var conf = ConfCenter.Data.confs.functionConf.First(f => f.fcId == fcId);
        return CellOf(conf.fcName, bg => bg.Get<Image>()!.Color = UITheme.PanelInner, IconArt.Function(fcId));
    }

    private static UINode Ability(int id, int lv) =>
        CellOf(Text(ConfCenter.skill[id].skillName), bg => IconLvSets.SetSkillLv(lv, null, null, bg), IconArt.Ability(id),
            frame: f => IconLvSets.SetSkillLv(lv, f, null), badge: b => IconLvSets.SetSkillLv(lv, null, b));

    /// <summary>
    /// element must be 1 to 5, as it indexes names; variant 3 also gets the suffix in its name.
    /// </summary>
    private static UINode Element(int element, int variant)
    {
        string[] names = ["火", "水", "风", "雷", "光"];
        return CellOf(names[element - 1] + (variant == 3 ? "（未激活）" : ""), bg => bg.Get<Image>()!.Color = UIColor.Clear,
            IconCollections.GetElementIcon(element, variant));
    }

    private static UINode Hero(int id) =>
        CellOf(Text(ConfCenter.heroes[id].heroName), bg => IconLvSets.SetLv(4, bg, null, null, true), IconCollections.GetHeroIcon(id, true));

    private static UINode Boss(int id) =>
        CellOf(Text(ConfCenter.enemies[id].monsterName), bg => IconLvSets.SetBossLv(bg, null), IconCollections.GetBossIcon(id));
}
