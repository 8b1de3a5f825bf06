/*
 * Turns a chapter's JSON layout into a map that can be drawn and clicked. Register ties each
 * chapter's address to Build, which loads and checks the layout, parses its colours into one
 * MapLook and assembles the objects: a ground view, five BuildingRefs and the name plate. Each
 * BuildingRef owns one BuildingModel per star count and shows one at a time. The ground view and
 * the models share the map's MapLook and leave their shapes to MapArt. For input, a BuildingRef
 * keeps a transparent UI node placed over itself and forwards its clicks and drags.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>One chapter map's layout as authored in "layouts/&lt;chapAddress&gt;.json".</summary>
public sealed class ChapterMapLayout
{
    /// <summary>Ground colours: the base, the patches, the path and the details.</summary>
    public string ground { get; set; } = "#4E8A3E";
    /// <summary>
    /// The colours are optional in the file and fall back to these values. A misspelt key does not
    /// slip through to the default, because the serializer options below disallow unmapped members.
    /// </summary>
    public string patch { get; set; } = "#5E9C48";
    public string path { get; set; } = "#C9B27C";
    public string detail { get; set; } = "#2F6B3A";
    /// <summary>Building colours: walls, roofs and trim.</summary>
    public string wall { get; set; } = "#E8D9B8";
    public string roof { get; set; } = "#B5523B";
    public string trim { get; set; } = "#7A4A2A";
    /// <summary>The five building places, in stage order: [x, y] in world units.</summary>
    public float[][] buildings { get; set; } = [];
    /// <summary>Ground patches: [x, y, width, height].</summary>
    public float[][] patches { get; set; } = [];
    /// <summary>Details of the ground: kind (tree, pine, rock, cactus, dune, pond, flower, snowdrift), x, y, size.</summary>
    public MapDecor[] decor { get; set; } = [];
}

public sealed class MapDecor
{
    /// <summary>
    /// Empty is not a known kind, so Load rejects an entry that leaves it out.
    /// </summary>
    public string kind { get; set; } = "";
    public float x { get; set; }
    public float y { get; set; }
    /// <summary>
    /// Multiplies both the sizes and the offsets of the shapes drawn by MapArt.Decor.
    /// </summary>
    public float s { get; set; } = 1;
}

[JsonSerializable(typeof(ChapterMapLayout))]
[JsonSourceGenerationOptions(ReadCommentHandling = JsonCommentHandling.Skip, UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow)]
internal sealed partial class ChapterMapJsonContext : JsonSerializerContext
{
}

/// <summary>The chapter map assets: one prefab per chapter of the tables, built from its layout file.</summary>
public static class ChapterMaps
{
    /// <summary>
    /// Load insists on exactly this many places, which lets Build index them without checks. The
    /// build-mode cards use the same number.
    /// </summary>
    public const int BuildingCount = 5;
    /// <summary>
    /// Keep in step with the switch in MapArt.Decor: a kind listed only here would pass Load and
    /// draw nothing.
    /// </summary>
    public static readonly string[] DecorKinds = ["tree", "pine", "rock", "cactus", "dune", "pond", "flower", "snowdrift"];

    public static string FileOf(string address) => "layouts/" + address + ".json";

    /// <summary>Where layouts are read from; the game's content folder unless a test says otherwise.</summary>
    public static ConfSource? source;

    /// <summary>
    /// Created on first use from the content folder and then kept in the public field, so a source
    /// assigned beforehand takes precedence.
    /// </summary>
    private static ConfSource Source => source ??= ConfSources.FromDirectory(Host.Current.Assets.ContentRoot);

    /// <summary>Reads and checks a map layout: five building places, known decor kinds, colours that parse.</summary>
    public static ChapterMapLayout Load(ConfSource from, string address)
    {
        var file = FileOf(address);
        // A source that returns null for the file means that the layout does not exist.
        var text = from(file) ?? throw new ConfigException(file, null, null, "the chapter map layout is missing");
        ChapterMapLayout? l;
        try
        {
            l = JsonSerializer.Deserialize(text, ChapterMapJsonContext.Default.ChapterMapLayout);
        }
        catch (JsonException e)
        {
            // Wrapped so that the error names the file. Unknown keys and values of the wrong type
            // also arrive here as JsonException.
            throw new ConfigException(file, null, null, "malformed JSON: " + e.Message, e);
        }
        // The JSON literal null is valid and deserializes to null without an exception.
        if (l == null)
            throw new ConfigException(file, null, null, "the file must hold a layout object");
        // The count and the pair length are what Build and the road drawing rely on when they
        // index the places. An infinite or NaN coordinate is refused as well.
        if (l.buildings.Length != BuildingCount || l.buildings.Any(b => b.Length != 2 || !b.All(float.IsFinite)))
            throw new ConfigException(file, null, "buildings", "a map needs five building places [x, y]");
        // The parsed colours are thrown away, as only success matters here. MapLook parses them
        // again, and its white fallback is not reached for a layout that passed this check.
        foreach (var (name, c) in new[] { ("ground", l.ground), ("patch", l.patch), ("path", l.path), ("detail", l.detail), ("wall", l.wall), ("roof", l.roof), ("trim", l.trim) })
        {
            if (!Color.TryParseHex(c, out _))
                throw new ConfigException(file, null, name, "not a colour: " + c);
        }
        foreach (var d in l.decor)
        {
            if (!DecorKinds.Contains(d.kind))
                throw new ConfigException(file, null, "decor", "unknown decor kind: " + d.kind);
        }
        // The ground view reads all four numbers of a patch without checking the length.
        if (l.patches.Any(p => p.Length != 4))
            throw new ConfigException(file, null, "patches", "a patch is [x, y, width, height]");
        return l;
    }

    /// <summary>Registers one prefab per chapter (its address is the chapter's <c>chapAddress</c>) and the transition cloud.</summary>
    public static void Register(AssetRegistry assets)
    {
        // The chapters come from the config tables, so nothing can be registered before these are
        // loaded.
        if (!ConfCenter.IsInited)
            return;
        foreach (var c in ConfCenter.confs.chapterConf)
        {
            // The builder lambda keeps just the id; Build looks up the chapter's config when the
            // prefab is made.
            var chapId = c.chapId;
            // Lets Register run again without registering an address twice. Chapters that share an
            // address use the prefab of the first.
            if (!assets.HasPrefab(c.chapAddress))
                assets.RegisterPrefab(c.chapAddress, go => Build(go, chapId));
        }
        if (!assets.HasPrefab(CloudArt.Address))
            assets.RegisterPrefab(CloudArt.Address, CloudArt.Build);
    }

    private static Color Hex(string s) => Color.TryParseHex(s, out var c) ? c : Color.White;

    /// <summary>Builds a chapter's map: the ground, the five buildings with their six level models, plates, outlines, lock and difficulty text, and the name.</summary>
    public static void Build(GameObject go, int chapId)
    {
        var conf = ConfCenter.chapterSet.GetCpt(chapId);
        // Throws ConfigException on a missing or invalid file, before any component has been added
        // to the object.
        var layout = Load(Source, conf.chapAddress);
        // One parsed set of colours serves the ground and all the building models of this map.
        var look = new MapLook(layout);
        var chapRef = go.AddComponent<ChapterRef>();
        var ground = go.AddComponent<ChapterGroundView>();
        ground.look = look;
        ground.layout = layout;
        // Below everything else on the map: plates use 1, outlines 2, and the models lie around
        // 100.
        ground.SortingOrder = -10;

        var buildings = new List<BuildingRef>();
        for (int i = 0; i < BuildingCount; i++)
        {
            var p = layout.buildings[i];
            var b = new GameObject("building_" + (i + 1), go.Transform);
            // Has to be set before BuildBuilding, which derives the sorting order of the models
            // from this y. A y of 2.5 gives 100 - 12 = 88 and a y of -3 gives 115, so the lower
            // building covers the higher one.
            b.Transform.LocalPosition = new Vector3(p[0], p[1], 0);
            buildings.Add(BuildBuilding(b, look, i));
        }
        chapRef.buildings = buildings.ToArray();

        var name = new GameObject("chapterName", go.Transform);
        name.Transform.LocalPosition = new Vector3(0, 6.75f, 0);
        var plate = name.AddComponent<SpriteRenderer>();
        plate.Sprite = Sprites.Get("rounded");
        plate.Size = new Vector2(4.3f, 0.8f);
        plate.Color = new Color(20, 26, 51, 200);
        // The name plate and its text at 301 lie above the lock and difficulty marks, which use
        // 220 to 223.
        plate.SortingOrder = 300;
        var text = new GameObject("chapterNameText", name.Transform);
        var t = text.AddComponent<TextRenderer>();
        // The chapter number is the id's last three digits, so 1003 reads as chapter 3.
        t.Text = "第" + (chapId % 1000).ToString(CultureInfo.InvariantCulture) + "章 " + LocUtil.Text(conf.chapName);
        t.FontSize = 0.46f;
        t.Color = new Color(255, 230, 160);
        t.SortingOrder = 301;
        chapRef.chapterNameContent = name;
    }

    private static BuildingRef BuildBuilding(GameObject b, MapLook look, int index)
    {
        // Creates the parts as children of the building and stores those that change later in the
        // BuildingRef. The index only reaches the models, as their variant.
        var r = b.AddComponent<BuildingRef>();
        var plateGo = new GameObject("lvBase", b.Transform);
        var plate = plateGo.AddComponent<SpriteRenderer>();
        plate.Sprite = Sprites.Get("circle");
        plate.Size = new Vector2(2.6f, 1.1f);
        plate.Color = look.detail.WithAlpha(0.6f);
        plate.SortingOrder = 1;
        // An array of one, because SetLocked recolours every entry.
        r.lvBaseSprite = [plate];

        // One slot per star count from 0 to MaxStar inclusive, hence the plus one. The star count
        // is used directly as the index into both arrays.
        r.selectOutline = new GameObject[BuildPrice.MaxStar + 1];
        r.lvs = new GameObject[BuildPrice.MaxStar + 1];
        for (int lv = 0; lv <= BuildPrice.MaxStar; lv++)
        {
            var o = new GameObject("outline_" + lv, b.Transform);
            var ring = o.AddComponent<SpriteRenderer>();
            ring.Sprite = Sprites.Get("ring");
            // The ring widens with the model, from 2.0 at no stars to 3.1 at five, and is half as
            // high as it is wide.
            float w = 2.0f + 0.22f * lv;
            ring.Size = new Vector2(w, w * 0.5f);
            ring.Color = new Color(255, 220, 90, 235);
            ring.SortingOrder = 2;
            // All outlines start hidden; ShowOutline brings one up.
            o.SetActive(false);
            r.selectOutline[lv] = o;

            var m = new GameObject("lv_" + lv, b.Transform);
            var model = m.AddComponent<BuildingModel>();
            model.level = lv;
            model.look = look;
            model.variant = index;
            // lower buildings stand in front of higher ones
            model.SortingOrder = 100 - (int)(b.Transform.LocalPosition.Y * 5);
            // A new map shows every building as an empty plot until ShowLevel is called.
            m.SetActive(lv == 0);
            r.lvs[lv] = m;
        }

        var lockGo = new GameObject("lock", b.Transform);
        lockGo.Transform.LocalPosition = new Vector3(0, 1.2f, 0);
        var lockBg = lockGo.AddComponent<SpriteRenderer>();
        lockBg.Sprite = Sprites.Get("circle");
        lockBg.Size = new Vector2(0.9f, 0.9f);
        lockBg.Color = new Color(20, 24, 40, 220);
        lockBg.SortingOrder = 220;
        var lockIcon = new GameObject("lockIcon", lockGo.Transform).AddComponent<SpriteRenderer>();
        lockIcon.Sprite = Sprites.Get("icon_lock");
        lockIcon.Size = new Vector2(0.6f, 0.6f);
        lockIcon.SortingOrder = 221;
        // The icon is a child of this object, so toggling it shows or hides the whole lock.
        r.lockSprite = lockGo;

        var diff = new GameObject("diff", b.Transform);
        diff.Transform.LocalPosition = new Vector3(0, -0.95f, 0);
        var normal = new GameObject("normal", diff.Transform).AddComponent<SpriteRenderer>();
        normal.Sprite = Sprites.Get("rounded");
        normal.Size = new Vector2(1.7f, 0.56f);
        normal.Color = new Color(22, 28, 52, 225);
        normal.SortingOrder = 222;
        var select = new GameObject("select", diff.Transform).AddComponent<SpriteRenderer>();
        select.Sprite = Sprites.Get("rounded");
        select.Size = new Vector2(1.8f, 0.62f);
        select.Color = new Color(232, 170, 40, 245);
        // Shares its order with the normal plate and is slightly larger; the texts at 223 lie
        // above both.
        select.SortingOrder = 222;
        r.normalSprite = normal.GameObject;
        r.selectSprite = select.GameObject;
        var label = new GameObject("diffLabel", diff.Transform);
        // The fixed label sits left of the centre and the number right of it, so together they
        // read as one line.
        label.Transform.LocalPosition = new Vector3(-0.3f, 0, 0);
        var labelText = label.AddComponent<TextRenderer>();
        labelText.Text = "难度";
        labelText.FontSize = 0.36f;
        labelText.SortingOrder = 223;
        var number = new GameObject("diffText", diff.Transform);
        number.Transform.LocalPosition = new Vector3(0.42f, 0, 0);
        var text = number.AddComponent<TextRenderer>();
        // No text is set here; it is filled in through diffText.
        text.FontSize = 0.42f;
        text.SortingOrder = 223;
        r.diffText = text;
        return r;
    }
}

/// <summary>A map's colours, parsed once.</summary>
public sealed class MapLook
{
    public readonly Color ground, patch, path, detail, wall, roof, trim;

    public MapLook(ChapterMapLayout l)
    {
        // Falls back to white for text that does not parse, so a MapLook can be made from a layout
        // that has not gone through Load.
        static Color C(string s) => Color.TryParseHex(s, out var c) ? c : Color.White;
        ground = C(l.ground);
        patch = C(l.patch);
        path = C(l.path);
        detail = C(l.detail);
        wall = C(l.wall);
        roof = C(l.roof);
        trim = C(l.trim);
    }
}

/// <summary>The root of a chapter map: its five buildings in stage order and the chapter's name.</summary>
public sealed class ChapterRef : Behaviour
{
    /// <summary>
    /// The index is the stage order minus one: entry 0 is the object named building_1.
    /// </summary>
    public BuildingRef[] buildings = [];
    public GameObject? chapterNameContent;
}

/// <summary>
/// One building of a chapter map: a level model per star count (one shown), the base plate, the outline of each
/// star count, lock, normal and select plates and the difficulty text. A click invokes <see cref="OnClick"/>;
/// drags are handed to the event hub as drags of the empty map.
/// </summary>
public sealed class BuildingRef : Behaviour
{
    /// <summary>
    /// In world units; the world canvas uses 100 units for each, so the hit node is 240 wide and
    /// high.
    /// </summary>
    public const float HitSize = 2.4f;

    /// <summary>
    /// Indexed by star count, as is selectOutline.
    /// </summary>
    public GameObject[] lvs = [];
    public SpriteRenderer[] lvBaseSprite = [];
    public GameObject[] selectOutline = [];
    public GameObject lockSprite = null!;
    public GameObject normalSprite = null!;
    public GameObject selectSprite = null!;
    public TextRenderer diffText = null!;

    /// <summary>
    /// Null when nobody listens. The accessors below replace it only through a compare-and-swap.
    /// </summary>
    private Action? onClick;

    /// <summary>The click callback; handlers are added and removed without locks.</summary>
    public event Action OnClick
    {
        add
        {
            // Combines the handler with the value just read and stores the result only if the
            // field still holds that value. If another thread got in between, the loop reads
            // again, so neither handler is lost.
            Action? seen, next;
            do
            {
                seen = onClick;
                next = (Action?)Delegate.Combine(seen, value);
            }
            while (Interlocked.CompareExchange(ref onClick, next, seen) != seen);
        }
        remove
        {
            // The same retry loop as in add. Removing the last handler leaves null, which is why
            // Click invokes conditionally.
            Action? seen, next;
            do
            {
                seen = onClick;
                next = (Action?)Delegate.Remove(seen, value);
            }
            while (Interlocked.CompareExchange(ref onClick, next, seen) != seen);
        }
    }

    /// <summary>The building's hit area on the world canvas (made when the map is in a game with a world canvas).</summary>
    public UINode? hitNode;

    public void Click() => onClick?.Invoke();

    protected override void Start()
    {
        // Without a world canvas the building stays visible but has no hit area; the other methods
        // allow for hitNode being null.
        var parent = GameMgr.ui?.worldUiParent?.node;
        if (parent == null)
            return;
        hitNode = new UINode("hit_" + GameObject.Name).Anchor(Anchors.Center).Size(HitSize * 100, HitSize * 100);
        // A clear image gives the node something for the pointer to hit without showing anything.
        hitNode.Add(new Image { Color = UIColor.Clear });
        var trigger = hitNode.Add(new EventTrigger());
        trigger.AddEntry(PointerEventType.PointerClick, _ => Click());
        // The hit node lies over the map and receives drags that begin on a building, so they are
        // passed on for the map to keep following the finger.
        trigger.AddEntry(PointerEventType.BeginDrag, e => GameEvents.emptyDrag?.Invoke(e, InputDragType.BeginDrag));
        trigger.AddEntry(PointerEventType.Drag, e => GameEvents.emptyDrag?.Invoke(e, InputDragType.Drag));
        trigger.AddEntry(PointerEventType.EndDrag, e => GameEvents.emptyDrag?.Invoke(e, InputDragType.EndDrag));
        hitNode.SetParent(parent);
        // Places the node at once, so that it does not wait at the canvas centre for the first
        // LateUpdate.
        PlaceHit();
    }

    /// <summary>
    /// The hit node hangs under the world canvas and not under this object, so it has to be moved
    /// along by hand, after the frame's ordinary updates.
    /// </summary>
    protected override void LateUpdate() => PlaceHit();

    private void PlaceHit()
    {
        if (hitNode == null)
            return;
        var p = Transform.Position;
        hitNode.AnchoredPosition = new Vector2(p.X, p.Y) * 100f;
    }

    protected override void OnEnable() => hitNode?.SetActive(true);

    protected override void OnDisable()
    {
        // The node belongs to the UI tree and may already have been destroyed there, for example
        // while the game shuts down.
        if (hitNode is { IsDestroyed: false })
            hitNode.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (hitNode is { IsDestroyed: false })
            hitNode.Destroy();
        // With the reference gone, PlaceHit and OnEnable do nothing.
        hitNode = null;
    }

    /// <summary>Shows only the level model of <paramref name="star"/>.</summary>
    public void ShowLevel(int star)
    {
        // Out-of-range counts show the nearest model: with six models, 7 shows 5 and -1 shows 0.
        // The array must already be filled, because Clamp throws when its upper bound is below the
        // lower.
        int s = Math.Clamp(star, 0, lvs.Length - 1);
        for (int i = 0; i < lvs.Length; i++)
            lvs[i].SetActive(i == s);
    }

    /// <summary>
    /// The index of the first active model, or -1 when none is active.
    /// </summary>
    public int ShownLevel => Array.FindIndex(lvs, l => l.ActiveSelf);

    /// <summary>Shows only the outline of <paramref name="star"/>; -1 hides every outline.</summary>
    public void ShowOutline(int star)
    {
        // Not clamped, unlike ShowLevel: a number without an outline matches none, and that is how
        // -1 hides them all.
        for (int i = 0; i < selectOutline.Length; i++)
            selectOutline[i].SetActive(i == star);
    }

    public void SetLocked(bool locked)
    {
        lockSprite.SetActive(locked);
        // Only the alpha of the plate survives; its other channels become light grey or white.
        foreach (var s in lvBaseSprite)
            s.Color = locked ? new Color(204, 204, 204, s.Color.A) : new Color(255, 255, 255, s.Color.A);
        foreach (var lv in lvs)
        {
            // Hidden models are marked too, so a later ShowLevel shows the right look. The flag
            // takes effect the next time the model is drawn.
            if (lv.GetComponent<BuildingModel>() is { } m)
                m.greyed = locked;
        }
    }
}

/// <summary>The ground of a chapter map: base colour, patches, the road through the five buildings and the details.</summary>
public sealed class ChapterGroundView : Renderer
{
    /// <summary>
    /// Build sets this and the layout right after adding the component; Draw needs both.
    /// </summary>
    public MapLook look = null!;
    public ChapterMapLayout layout = null!;

    protected override void Awake() => Space = RenderSpace.World;

    protected override void Draw(in CameraView view)
    {
        var origin = new Vector2(Transform.Position.X, Transform.Position.Y);
        float ppu = view.PixelsPerUnit;
        // Fills the whole screen wherever the camera is, so it has to come before everything else
        // drawn here.
        Graphics.FillRect(new Rect(0, 0, view.ScreenWidth, view.ScreenHeight), look.ground);
        var circle = Sprites.Get("circle");
        foreach (var p in layout.patches)
        {
            var c = view.WorldToScreen(origin + new Vector2(p[0], p[1]));
            // A patch is given by its centre and its full width and height in world units, scaled
            // here to pixels.
            Graphics.DrawSprite(circle, c, new Vector2(p[2], p[3]) * ppu, 0, look.patch);
        }

        // the road, from below the first building to above the last
        var pts = new List<Vector2> { origin + new Vector2(layout.buildings[0][0], -12f) };
        // With the two end points this makes seven points and six stretches of road. The ends lie
        // at y = -12 and 12, straight below the first building and above the last.
        pts.AddRange(layout.buildings.Select(b => origin + new Vector2(b[0], b[1])));
        pts.Add(origin + new Vector2(layout.buildings[^1][0], 12f));
        for (int i = 0; i + 1 < pts.Count; i++)
        {
            var a = view.WorldToScreen(pts[i]);
            var b = view.WorldToScreen(pts[i + 1]);
            Graphics.DrawLine(a, b, 0.9f * ppu, look.path.WithAlpha(0.92f));
            // The radius is half the road's width of 0.9, which rounds the corner where two
            // stretches meet.
            Graphics.FillCircle(b, 0.45f * ppu, look.path.WithAlpha(0.92f));
            // A thin, faint line along the middle, drawn after the wide one so that it stays
            // visible.
            Graphics.DrawLine(a, b, 0.12f * ppu, look.detail.WithAlpha(0.24f));
        }

        foreach (var d in layout.decor)
            MapArt.Decor(view, origin + new Vector2(d.x, d.y), d.kind, d.s, look);
    }
}

/// <summary>One level model of a building: from an empty plot (0) to a castle (5), larger and richer with each star.</summary>
public sealed class BuildingModel : Renderer
{
    public int level;
    /// <summary>
    /// The building's index from 0 to 4. The drawing uses only whether it is odd or even, to shift
    /// the small mark from x = -0.95 to -0.85.
    /// </summary>
    public int variant;
    public bool greyed;
    public MapLook look = null!;

    protected override void Awake() => Space = RenderSpace.World;

    protected override void Draw(in CameraView view)
    {
        var t = Transform;
        // Higher levels are also drawn larger: the factor is 0.62 for the empty plot and 1.02 for
        // level 5, times the object's own scale.
        float k = t.LossyScale.Y * (0.62f + 0.08f * level);
        // A building scaled down to nothing, as at the start of a pop-up animation, is not worth
        // drawing.
        if (MathF.Abs(k) < 0.001f)
            return;
        var o = new Vector2(t.Position.X, t.Position.Y);
        MapArt.Building(view, o, k, level, variant, look, greyed);
    }
}

/// <summary>The shapes of the map: buildings by level and the ground's details.</summary>
public static class MapArt
{
    private static readonly Color Shadow = new(0, 0, 0, 70);
    private static readonly Color Window = new(255, 226, 140);
    private static readonly Color Stone = new(150, 146, 138);
    private static readonly Color Gold = new(255, 205, 60);

    /// <summary>
    /// Moves a colour 55 percent of the way to mid grey and keeps its alpha. A channel of 255
    /// becomes about 181.
    /// </summary>
    private static Color Tone(Color c, bool grey) =>
        grey ? Color.Lerp(c, new Color(120, 120, 120, c.A), 0.55f) : c;

    /// <summary>A building at level 0 to 5 standing at <paramref name="o"/>, <paramref name="k"/> times its base size.</summary>
    public static void Building(in CameraView view, Vector2 o, float k, int level, int variant, MapLook look, bool grey)
    {
        // A copy is needed because C# does not let local functions capture an in parameter.
        var v = view;
        // Contains k, so lengths multiplied by it shrink and grow together with the positions from
        // P.
        float ppu = view.PixelsPerUnit * k;
        // Turns a point relative to the building's foot, in unscaled units with y upwards, into
        // screen pixels.
        Vector2 P(float x, float y) => v.WorldToScreen(o + new Vector2(x, y) * k);
        void Box(float x, float y, float w, float h, Color c) // x centre, y bottom
        {
            // The rectangle is filled from its top left corner, and the screen's y runs downwards,
            // so the corner is taken at y + h.
            var a = P(x - w / 2, y + h);
            Graphics.FillRect(new Rect(a.X, a.Y, w * ppu, h * ppu), Tone(c, grey));
        }
        void Roof(float x, float y, float w, float h, Color c) =>
            Graphics.FillTriangle(P(x - w / 2, y), P(x + w / 2, y), P(x, y + h), Tone(c, grey));
        void Dot(float x, float y, float r, Color c) => Graphics.FillCircle(P(x, y), r * ppu, Tone(c, grey));

        var wall = look.wall;
        var roof = look.roof;
        var trim = look.trim;
        // The shadow goes first, so the building stands on it. In the cases below the order
        // matters in the same way: doors and windows come after the walls they lie on.
        Graphics.DrawSprite(Sprites.Get("circle"), P(0, 0.05f), new Vector2(2.2f, 0.7f) * ppu, 0, Shadow);
        switch (level)
        {
            case 0:
                // an empty plot: corner stakes, a marked square and a pile of stones
                Box(0, -0.05f, 1.7f, 0.12f, trim);
                Box(-0.8f, -0.05f, 0.1f, 0.45f, trim);
                Box(0.8f, -0.05f, 0.1f, 0.45f, trim);
                Dot(-0.3f, 0.12f, 0.16f, Stone);
                Dot(0.0f, 0.16f, 0.2f, Stone);
                Dot(0.3f, 0.1f, 0.14f, Stone);
                Box(0.55f, 0.05f, 0.06f, 0.7f, trim);
                Box(0.55f, 0.55f, 0.5f, 0.28f, wall);
                break;
            case 1:
                Box(0, 0, 1.0f, 0.62f, wall);
                Roof(0, 0.62f, 1.3f, 0.55f, roof);
                Box(0, 0, 0.26f, 0.4f, trim);
                break;
            case 2:
                Box(0, 0, 1.4f, 0.82f, wall);
                Roof(0, 0.82f, 1.7f, 0.7f, roof);
                Box(0.45f, 1.0f, 0.18f, 0.45f, trim);
                Box(0, 0, 0.3f, 0.5f, trim);
                Box(-0.42f, 0.36f, 0.28f, 0.26f, Window);
                Box(0.42f, 0.36f, 0.28f, 0.26f, Window);
                break;
            case 3:
                Box(-0.85f, 0, 0.9f, 0.6f, wall);
                Roof(-0.85f, 0.6f, 1.1f, 0.45f, roof);
                Box(0.15f, 0, 1.4f, 1.0f, wall);
                Roof(0.15f, 1.0f, 1.75f, 0.8f, roof);
                Box(0.15f, 0, 0.32f, 0.55f, trim);
                Box(-0.3f, 0.5f, 0.28f, 0.28f, Window);
                Box(0.6f, 0.5f, 0.28f, 0.28f, Window);
                // Six fence posts from x = -1.25 to 1.25; the rail after them is 2.6 wide and
                // reaches just past both ends.
                for (int i = 0; i < 6; i++)
                    Box(-1.25f + i * 0.5f, -0.3f, 0.08f, 0.32f, trim);
                Box(0, -0.12f, 2.6f, 0.06f, trim);
                break;
            case 4:
                Box(0, 0, 1.8f, 1.25f, wall);
                Box(0, 1.25f, 1.9f, 0.12f, trim);
                Roof(0, 1.37f, 2.0f, 0.7f, roof);
                // The side tower comes after the main house and overlaps its right edge, which
                // lies at x = 0.9.
                Box(1.05f, 0, 0.62f, 2.1f, wall);
                Roof(1.05f, 2.1f, 0.8f, 0.8f, roof);
                Box(0, 0, 0.4f, 0.65f, trim);
                // The step of 2 visits only -1 and 1, giving a mirrored pair of windows on each of
                // two floors.
                for (int i = -1; i <= 1; i += 2)
                {
                    Box(i * 0.55f, 0.28f, 0.28f, 0.3f, Window);
                    Box(i * 0.55f, 0.8f, 0.28f, 0.3f, Window);
                }
                Box(1.05f, 1.3f, 0.22f, 0.3f, Window);
                break;
            // Level 5, and also any value without a case of its own.
            default:
                // a castle: keep, two towers with flags, battlements and a golden glow
                Graphics.DrawSprite(Sprites.Get("glow"), P(0, 1.1f), new Vector2(4.0f, 3.2f) * ppu, 0, Tone(Gold.WithAlpha(0.43f), grey));
                Box(0, 0, 2.0f, 1.35f, wall);
                // Five battlements from x = -0.8 to 0.8, standing on the top edge of the keep at
                // 1.35.
                for (int i = 0; i < 5; i++)
                    Box(-0.8f + i * 0.4f, 1.35f, 0.24f, 0.2f, wall);
                Box(-1.25f, 0, 0.7f, 2.0f, wall);
                Box(1.25f, 0, 0.7f, 2.0f, wall);
                Roof(-1.25f, 2.0f, 0.9f, 0.75f, roof);
                Roof(1.25f, 2.0f, 0.9f, 0.75f, roof);
                Box(-1.25f, 2.75f, 0.05f, 0.45f, trim);
                Box(1.25f, 2.75f, 0.05f, 0.45f, trim);
                // Each flag hangs from the top of its pole, which starts at 2.75 and ends at 3.2.
                // Both point to the right, so the second is this one shifted by 2.5 and not
                // mirrored.
                Graphics.FillTriangle(P(-1.23f, 3.2f), P(-1.23f, 2.95f), P(-0.85f, 3.07f), Tone(Gold, grey));
                Graphics.FillTriangle(P(1.27f, 3.2f), P(1.27f, 2.95f), P(1.65f, 3.07f), Tone(Gold, grey));
                Box(0, 0, 0.55f, 0.75f, trim);
                // The radius is half the door's width of 0.55, so the circle on its top edge turns
                // the door into an arch.
                Dot(0, 0.75f, 0.275f, trim);
                Box(0, 1.47f, 2.05f, 0.08f, Gold);
                Box(-1.25f, 1.05f, 0.24f, 0.32f, Window);
                Box(1.25f, 1.05f, 0.24f, 0.32f, Window);
                Box(-0.55f, 0.7f, 0.26f, 0.28f, Window);
                Box(0.55f, 0.7f, 0.26f, 0.28f, Window);
                break;
        }

        // a small mark of the building's number keeps the five apart at a glance
        if (level > 0)
            Dot(-0.95f + 0.1f * (variant % 2), 0.1f, 0.07f, trim);
    }

    /// <summary>One detail of the ground.</summary>
    public static void Decor(in CameraView view, Vector2 at, string kind, float s, MapLook look)
    {
        // Copied for the local functions, as in Building.
        var v = view;
        float ppu = view.PixelsPerUnit * s;
        Vector2 P(float x, float y) => v.WorldToScreen(at + new Vector2(x, y) * s);
        var circle = Sprites.Get("circle");
        // An ellipse given by its centre and full size. The details do not go through Tone, so
        // locking a building leaves them unchanged.
        void Blob(float x, float y, float w, float h, Color c) => Graphics.DrawSprite(circle, P(x, y), new Vector2(w, h) * ppu, 0, c);
        // There is no default: an unknown kind draws nothing, though Load has already refused it
        // for maps read from a file.
        switch (kind)
        {
            case "tree":
                Blob(0, 0, 1.0f, 0.35f, new Color(0, 0, 0, 60));
                // The trunk runs from its top at 0.6 down to the ground, and the crown drawn next
                // covers its upper end.
                Graphics.FillRect(new Rect(P(-0.08f, 0.6f).X, P(-0.08f, 0.6f).Y, 0.16f * ppu, 0.6f * ppu), new Color(110, 72, 40));
                Blob(0, 0.85f, 1.0f, 0.9f, look.detail);
                Blob(-0.2f, 1.0f, 0.6f, 0.55f, Color.Lerp(look.detail, Color.White, 0.15f));
                break;
            case "pine":
                Blob(0, 0, 0.9f, 0.3f, new Color(0, 0, 0, 60));
                // Two overlapping tiers, the upper one narrower, and then a pale tip over the top.
                Graphics.FillTriangle(P(-0.5f, 0.2f), P(0.5f, 0.2f), P(0, 1.1f), look.detail);
                Graphics.FillTriangle(P(-0.38f, 0.65f), P(0.38f, 0.65f), P(0, 1.45f), look.detail);
                Graphics.FillTriangle(P(-0.2f, 1.2f), P(0.2f, 1.2f), P(0, 1.5f), new Color(245, 250, 255));
                break;
            case "rock":
                Blob(0, 0.12f, 0.9f, 0.55f, Stone);
                Blob(-0.15f, 0.22f, 0.4f, 0.25f, Color.Lerp(Stone, Color.White, 0.3f));
                break;
            case "cactus":
                var green = new Color(76, 140, 70);
                // The stem comes first, then two arms, each made of a short bar outwards and an
                // upright one at its end.
                Graphics.FillRect(new Rect(P(-0.1f, 1.1f).X, P(-0.1f, 1.1f).Y, 0.2f * ppu, 1.1f * ppu), green);
                Graphics.FillRect(new Rect(P(-0.4f, 0.8f).X, P(-0.4f, 0.8f).Y, 0.3f * ppu, 0.12f * ppu), green);
                Graphics.FillRect(new Rect(P(-0.4f, 0.95f).X, P(-0.4f, 0.95f).Y, 0.12f * ppu, 0.3f * ppu), green);
                Graphics.FillRect(new Rect(P(0.1f, 0.6f).X, P(0.1f, 0.6f).Y, 0.3f * ppu, 0.12f * ppu), green);
                Graphics.FillRect(new Rect(P(0.28f, 0.75f).X, P(0.28f, 0.75f).Y, 0.12f * ppu, 0.3f * ppu), green);
                break;
            case "dune":
                // Takes the patch colour of the layout, so dunes match the map's ground without a
                // colour of their own.
                Blob(0, 0, 2.4f, 0.7f, look.patch);
                Blob(0.3f, 0.1f, 1.4f, 0.35f, Color.Lerp(look.patch, Color.White, 0.2f));
                break;
            case "pond":
                Blob(0, 0, 2.0f, 1.0f, new Color(70, 130, 190));
                Blob(-0.3f, 0.12f, 0.8f, 0.3f, new Color(150, 200, 240));
                break;
            case "flower":
                // Four blossoms at fixed offsets, so every flower detail has the same arrangement
                // and differs only in place and size.
                foreach (var (x, y) in new[] { (-0.2f, 0f), (0.15f, 0.1f), (0f, -0.15f), (0.25f, -0.1f) })
                    Blob(x, y, 0.16f, 0.16f, new Color(250, 210, 90));
                break;
            case "snowdrift":
                Blob(0, 0, 1.8f, 0.6f, new Color(240, 246, 255));
                Blob(0.4f, 0.15f, 0.9f, 0.4f, Color.White);
                break;
        }
    }
}
