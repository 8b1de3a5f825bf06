using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.RegularExpressions;
using Engine;
using Engine.UI;
using Pb;
using static Engine.UI.UIBuilder;

namespace Game;

/// <summary>One scrolling notice row (design "NoticeElm": 0 the text).</summary>
public sealed class NoticeElm : ElmBase
{
    public const string Design = "NoticeElm";

    /// <summary>The designed references, in order.</summary>
    public static readonly string[] Refs = ["text"];

    public Text text => Ser<Text>("text");

    internal static UINode Build()
    {
        var row = new UINode(Design).Pivot(0, 0.5f);
        row.SetAnchors(new Vector2(0, 0.5f), new Vector2(0, 0.5f));
        row.Size = new Vector2(10, 70);
        var label = Label("text", "", 40, Rgb(0xFFE9A8), TextAnchor.MiddleLeft, false);
        label.SetAnchors(new Vector2(0, 0), new Vector2(0, 1));
        label.Pivot = new Vector2(0, 0.5f);
        label.SizeDelta = new Vector2(10, 0);
        label.Get<Text>()!.RaycastTarget = false;
        row.AddChild(label);
        row.Add(UIElement.FromRoles(row, Refs));
        return row;
    }

    /// <summary>The rendered width of the row's text.</summary>
    public float Width => text.PreferredSize.X;
}

/// <summary>
/// The server's scrolling notice banner on the main canvas. Notices for every scene wait in one queue and are
/// shown first (also in battle); the others wait in a queue of at most 32 (a new one drops the oldest) and are
/// shown outside battle only. Each notice scrolls in from the right; the next one follows once the last has
/// moved far enough.
/// </summary>
public sealed partial class ScrollingNotice : Behaviour
{
    public const int HomeQueueMax = 32;
    public const float Speed = 150;
    public const float SpawnX = 980;
    public const float GoneX = -30;
    public const float NextX = 800;

    public bool inited;
    public CanvasGroup group = null!;
    public UINode noticeParent = null!;

    /// <summary>The design of a notice row.</summary>
    public string noticePrefab = NoticeElm.Design;

    public UINode? banner;
    public UIElmPool<NoticeElm> pool = null!;
    public readonly Queue<Ntc> globalQueue = new();
    public readonly Queue<Ntc> homeQueue = new();
    public bool isBlocked;

    /// <summary>The localised name of the record that a tag and id name; null when there is none.</summary>
    internal static Func<string, int, string?> nameOf = DefaultNameOf;

    /// <summary>The banner: a dark strip across the top with a speaker mark and the clipped scrolling area.</summary>
    public static UINode BuildBanner()
    {
        var bar = Image("ScrollingNotice", new UIColor(0.04f, 0.05f, 0.09f, 0.72f), shape: ImageShape.Rounded)
            .Anchor(Anchors.StretchTop, 40, 0, 40, 0).Height(84).Pos(0, -170);
        bar.Get<Image>()!.CornerRadius = 42;
        bar.Get<Image>()!.RaycastTarget = false;
        var mark = Sprite("speaker", "icon_mail", 52, 52).Anchor(Anchors.Left).Pos(26, 0);
        mark.Get<Image>()!.Color = Rgb(0xFFD36A);
        var area = new UINode("noticeParent").Anchor(Anchors.Stretch, 96, 0, 30, 0).Mask();
        area.Pivot = new Vector2(0, 0.5f);
        bar.With(mark, area);
        bar.Group(0, false, false);
        return bar;
    }

    public void Bind(UINode bannerNode)
    {
        banner = bannerNode;
        noticeParent = bannerNode.Require("noticeParent");
        group = bannerNode.GetOrAdd<CanvasGroup>();
    }

    public void Init()
    {
        if (inited)
            return;
        inited = true;
        pool = new UIElmPool<NoticeElm>(noticePrefab, noticeParent);
        connection = GameServices.Current.ws;
        connection.WsListen<Ntc>(CommandCode.Notice, OnNotice);
        group.Alpha = 0;
    }

    protected override void OnDestroy()
    {
        if (inited)
            connection?.WsRemoveListen<Ntc>(CommandCode.Notice, OnNotice);
    }

    /// <summary>The connection listened to (the game connection of the network manager in the game).</summary>
    private IWsConnection? connection;

    /// <summary>A notice from the server: level 1 for every scene, any other level outside battle only.</summary>
    public void OnNotice(Ntc ntc)
    {
        if (ntc.Lv == 1)
        {
            globalQueue.Enqueue(ntc);
            return;
        }

        if (homeQueue.Count >= HomeQueueMax)
            homeQueue.Dequeue();
        homeQueue.Enqueue(ntc);
    }

    protected override void Update()
    {
        if (inited)
            Step(Time.DeltaTime);
    }

    /// <summary>One frame of scrolling.</summary>
    public void Step(float dt)
    {
        var rows = pool.activeElms;
        foreach (var row in rows)
            row.transform.LocalPosition += new Vector2(-Speed * dt, 0);

        if (rows.Count > 0)
        {
            var first = rows[0];
            if (first.transform.LocalPosition.X + first.Width < GoneX)
            {
                pool.Despawn(first);
                if (rows.Count == 0)
                    group.Alpha = 0;
            }
        }

        if (isBlocked)
        {
            if (rows.Count == 0)
            {
                isBlocked = false;
            }
            else
            {
                var last = rows[^1];
                if (last.transform.LocalPosition.X + last.Width < NextX)
                    isBlocked = false;
                else
                    return;
            }
        }

        Ntc? next = null;
        if (globalQueue.Count > 0)
            next = globalQueue.Dequeue();
        else if (homeQueue.Count > 0 && !DataCenter.homeState.isInBattleScene)
            next = homeQueue.Dequeue();
        if (next == null)
            return;

        group.Alpha = 1;
        var elm = pool.Spawn();
        elm.text.Content = ConvertText(next.Text);
        elm.transform.LocalPosition = new Vector2(SpawnX, 0);
        isBlocked = true;
    }

    [GeneratedRegex(@"\[([^\[\]]*)\]")]
    private static partial Regex Bracket();

    /// <summary>
    /// Replaces every "[tag:id]" by the localised name of the record it names ("treas", "yokes", "chest",
    /// "cards", "chapt"; any other tag gives nothing). A malformed part or an unknown id leaves the whole text as
    /// received, with a warning.
    /// </summary>
    public static string ConvertText(string text)
    {
        try
        {
            var sb = new StringBuilder(text.Length);
            int at = 0;
            foreach (Match m in Bracket().Matches(text))
            {
                sb.Append(text, at, m.Index - at);
                at = m.Index + m.Length;
                string inner = m.Groups[1].Value;
                int colon = inner.IndexOf(':');
                if (colon < 0)
                    throw new FormatException("no tag");
                string tag = inner[..colon];
                int id = int.Parse(inner[(colon + 1)..], NumberStyles.None, CultureInfo.InvariantCulture);
                if (tag is "treas" or "yokes" or "chest" or "cards" or "chapt")
                    sb.Append(nameOf(tag, id) ?? throw new KeyNotFoundException(tag + " " + id));
            }

            sb.Append(text, at, text.Length - at);
            return sb.ToString();
        }
        catch (Exception)
        {
            Log.Warning("invalid massage: " + text);
            return text;
        }
    }

    private static string? DefaultNameOf(string tag, int id)
    {
        if (!ConfCenter.IsInited)
            return null;
        string? key = tag switch
        {
            "treas" => ConfCenter.skill.TryGetValue(id, out var s) ? s.skillName : null,
            "yokes" => ConfCenter.homeTreasure.idToComb.TryGetValue(id, out var c) ? c.combName : null,
            "chest" => ConfCenter.homeItem.TryGetValue(id, out var h) ? h.itemNameKey : null,
            "cards" => ConfCenter.cardConfSet.GetCardById(id).cardName,
            "chapt" => ConfCenter.chapterSet.GetCpt(id).chapName,
            _ => null,
        };
        return key == null ? null : LocUtil.Text(key);
    }
}
