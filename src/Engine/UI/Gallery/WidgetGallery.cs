/*
 * Builds one demo screen from the UI toolkit's builder calls and can click through it by script.
 * Run parses the options, creates the host and registers the scene; the app's OnStart loads that
 * scene, which calls Build. Build makes the camera, hangs the tree from BuildScreen on the
 * runtime's screen, lays it out and then starts the driver. One GalleryState is shared throughout:
 * its constructor fills the click script, button listeners report into it, and the driver replays
 * the script frame by frame as injected pointer input.
 */
using System.Globalization;
using System.Numerics;
using Engine.Animation;
using Engine.Rendering;
using Engine.Tweening;
using static Engine.UI.UIBuilder;

namespace Engine.UI.Gallery;

/// <summary>
/// A screen with every widget of the toolkit, for looking at and for the window test.
/// Started with "--gallery". Extra options: "--gallery-click X,Y" and "--gallery-click-role ROLE"
/// press and release the pointer (through the host's synthetic input) at a screen point or at the
/// centre of a node, one after the other from frame 30 on; "--gallery-marker PATH" appends a line
/// to a file for every click of the gallery's buttons.
/// </summary>
public static class WidgetGallery
{
    /// <summary>
    /// Serves as the button's node role, the role the driver looks up at start, and the only role
    /// that raises the click count.
    /// </summary>
    public const string ClickButtonRole = "clickButton";

    /// <summary>
    /// Returns the process exit code: 0 after a normal run, 1 when no host is available, 2 when the
    /// options cannot be parsed.
    /// </summary>
    public static int Run(string[] args)
    {
        HostOptions options;
        // "--gallery" is removed first, so the option parser never sees it; the object passed in
        // supplies the title and app name to start from.
        try { options = HostOptions.Parse(args.Where(a => a != "--gallery"), new HostOptions { Title = "Widget Gallery", AppName = "Game" }); }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(e.Message);
            return 2;
        }
        try
        {
            using var host = Host.Create(options);
            // The scene must be registered before Run, because OnStart loads it by this same name.
            // The factory captures the options, so the click script is read only when the scene is
            // built.
            host.Assets.RegisterScene("Gallery", _ => Build(host, options));
            host.Run(new App());
            return 0;
        }
        catch (HostUnavailableException e)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }
    }

    private sealed class App : IApp
    {
        public void OnStart(IHost host) => host.Scenes.Load("Gallery");
    }

    private static void Build(IHost host, HostOptions options)
    {
        var cam = new GameObject("GalleryCamera").AddComponent<Camera>();
        cam.BackgroundColor = new Color(18, 20, 30);
        var ui = UIRuntime.Current;
        ui.Screen.LetterboxColor = new UIColor(0.05f, 0.05f, 0.08f);
        var state = new GalleryState(options);
        var root = BuildScreen(state);
        ui.Screen.AddChild(root);
        // Positions have to be worked out before the driver starts, since it converts node centres
        // to screen points.
        ui.System.Layout();
        var driver = new GameObject("GalleryDriver").AddComponent<GalleryDriver>();
        driver.Init(host, ui, state);
    }

    /// <summary>What the gallery counts and where it reports clicks.</summary>
    public sealed class GalleryState
    {
        /// <summary>
        /// Null means clicks are reported on the console only.
        /// </summary>
        private readonly string? marker;

        /// <summary>
        /// Reads the options as name and value pairs. For "--gallery-click", "540,300" the first
        /// pass takes both strings, adds the point (540, 300) to the script and skips to the string
        /// after them. Other strings are stepped over one at a time. Script entries keep the order
        /// of the command line, while a repeated marker option overwrites the earlier path.
        /// </summary>
        public GalleryState(HostOptions? options = null)
        {
            var extra = options?.Extra ?? new List<string>();
            for (int i = 0; i < extra.Count; i++)
            {
                string a = extra[i];
                string? next = i + 1 < extra.Count ? extra[i + 1] : null;
                // An option in last place has no value and is ignored.
                if (next == null) continue;
                switch (a)
                {
                    case "--gallery-marker": marker = next; i++; break;
                    case "--gallery-click-role": Script.Add((next, null)); i++; break;
                    case "--gallery-click":
                    {
                        var parts = next.Split(',');
                        // Parsing uses the invariant culture, so the decimal sign is a dot on
                        // every machine and the comma can only separate X from Y: "10.5,20" gives
                        // two parts.
                        if (parts.Length == 2
                            && float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var x)
                            && float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var y))
                            Script.Add((null, new Vector2(x, y)));
                        else
                            Console.Error.WriteLine($"gallery: bad click point '{next}', expected X,Y");
                        // The value is consumed even when it was a bad point, so it is not
                        // examined again as an option name.
                        i++;
                        break;
                    }
                }
            }
        }

        /// <summary>
        /// Each entry has exactly one of role and point set; the driver relies on this when it
        /// unwraps the point. The initializer runs before the constructor body, so the list exists
        /// when options are added.
        /// </summary>
        public List<(string? role, Vector2? point)> Script { get; } = new();
        public int Clicks { get; private set; }

        /// <summary>
        /// Writes one line per click to the console and, if set, to the marker file. Other roles
        /// are logged with the unchanged count: two clicks on the main button and then one on the
        /// attack button end with "clicked attackButton count=2".
        /// </summary>
        public void Report(string role)
        {
            if (role == ClickButtonRole) Clicks++;
            string line = $"gallery: clicked {role} count={Clicks}";
            Console.WriteLine(line);
            if (marker != null)
            {
                // The file is opened and closed for each line, so another process can read it
                // while the gallery runs. An IOException is logged and the gallery goes on.
                try { File.AppendAllText(marker, line + Environment.NewLine); }
                catch (IOException e) { Console.Error.WriteLine($"gallery: cannot write marker: {e.Message}"); }
            }
        }
    }

    private static readonly UIColor Panel1 = Rgb(0x262B3D);
    private static readonly UIColor Accent = Rgb(0x3C8CE6);
    private static readonly UIColor Muted = Rgb(0xA8B0C0);

    /// <summary>
    /// Makes a titled card. Callers give y downwards from the top of the screen; it is negated
    /// because canvas y points up. Positions inside a card are written as negative offsets
    /// directly, and start below the title, which ends at 6 + 52 = 58 units.
    /// </summary>
    private static UINode Section(string role, string title, float x, float y, float w, float h)
    {
        var n = Panel(role, Panel1, ImageShape.Rounded).Anchor(Anchors.TopLeft).Size(w, h).Pos(x, -y);
        n.Get<Image>()!.CornerRadius = 20;
        n.AddChild(Label("title", title, 36, Rgb(0xFFD25A), TextAnchor.MiddleLeft, false)
            .Anchor(Anchors.StretchTop, 24, 6, 24).Height(52));
        return n;
    }

    /// <summary>Builds the gallery's tree (usable headless: no drawing needed).</summary>
    public static UINode BuildScreen(GalleryState state)
    {
        var root = Panel("gallery", Rgb(0x161925)).Anchor(Anchors.Stretch);
        root.AddChild(Panel("header", Rgb(0x1F3B73)).Anchor(Anchors.StretchTop).Height(130).With(
            Label("heading", "控件展示 · Widget Gallery", 54, UIColor.White).Anchor(Anchors.Stretch)));

        // Left edges and width of the two columns: 30 + 495 = 525, which leaves a gap of 30 before
        // the right column at 555. The rows keep the same gap, for example 160 + 400 + 30 = 590.
        const float L = 30, R = 555, W = 495;

        // Buttons
        var buttons = Section("buttons", "按钮 Buttons", L, 160, W, 400);
        var countLabel = Label("clickCount", "点击次数：0", 34, UIColor.White, TextAnchor.MiddleLeft).Anchor(Anchors.TopLeft).Size(440, 50).Pos(28, -200);
        var clickBtn = Button(ClickButtonRole, "点击我 Click", fontSize: 38).Anchor(Anchors.TopLeft).Size(440, 100).Pos(28, -82);
        // Report comes first because it raises the count that the label then shows. The running
        // punch is completed before a new one starts, so quick clicks do not build on a
        // half-scaled button.
        clickBtn.Get<Button>()!.OnClick.AddListener(() =>
        {
            state.Report(ClickButtonRole);
            countLabel.Get<Text>()!.Content = $"点击次数：{state.Clicks}";
            clickBtn.KillTweens(complete: true);
            clickBtn.PunchScale(new Vector2(0.08f, 0.08f), 0.3f);
        });
        var disabled = Button("disabledButton", "不可用 Disabled", color: Rgb(0x5A6070)).Anchor(Anchors.TopLeft).Size(440, 90).Pos(28, -270);
        disabled.Get<Button>()!.Interactable = false;
        buttons.With(clickBtn, countLabel, disabled);

        // Images
        var images = Section("images", "图片 Images", R, 160, W, 400);
        var rounded = Image("rounded", Rgb(0xE05A5A), shape: ImageShape.Rounded).Anchor(Anchors.TopLeft).Size(90, 90).Pos(28, -82);
        var coin = Sprite("coin", "icon_coin", 90, 90).Anchor(Anchors.TopLeft).Pos(140, -82);
        coin.Get<Image>()!.Color = Rgb(0xFFC83C);
        var star = Sprite("star", "star", 90, 90).Anchor(Anchors.TopLeft).Pos(252, -82);
        star.Get<Image>()!.Color = Rgb(0x7CD6FF);
        var ellipse = Image("ellipse", Rgb(0x6ADC8C), shape: ImageShape.Ellipse).Anchor(Anchors.TopLeft).Size(90, 90).Pos(364, -82);
        var barBg = Image("barBack", Rgb(0x12141C), shape: ImageShape.Rounded).Anchor(Anchors.TopLeft).Size(300, 36).Pos(28, -200);
        // The margin of 4 leaves 292 of the back's 300 units, so a fill of 0.7 is about 204 units
        // wide.
        var bar = Image("bar", Rgb(0xF0A030), "white").Anchor(Anchors.Stretch, 4, 4, 4, 4);
        var barImg = bar.Get<Image>()!;
        barImg.Type = ImageType.Filled;
        barImg.FillMethod = FillMethod.Horizontal;
        barImg.FillAmount = 0.7f;
        barBg.AddChild(bar);
        var vbar = Image("vbar", Rgb(0x5AC8FA), "white").Anchor(Anchors.TopLeft).Size(36, 150).Pos(28, -248);
        var vImg = vbar.Get<Image>()!;
        vImg.Type = ImageType.Filled;
        vImg.FillMethod = FillMethod.Vertical;
        vImg.FillAmount = 0.45f;
        var vback = Image("vbarBack", Rgb(0x12141C)).Anchor(Anchors.TopLeft).Size(36, 150).Pos(28, -248);
        var radialBack = Image("radialBack", Rgb(0x12141C), shape: ImageShape.Ellipse).Anchor(Anchors.TopLeft).Size(130, 130).Pos(100, -250);
        var radial = Sprite("radial", "circle", 130, 130).Anchor(Anchors.TopLeft).Pos(100, -250);
        var radialImg = radial.Get<Image>()!;
        radialImg.Color = Rgb(0xB070F0);
        radialImg.Type = ImageType.Filled;
        radialImg.FillMethod = FillMethod.Radial360;
        radialImg.FillAmount = 0.65f;
        // From makes the sweep run between 0.05 and 1, back and forth without end, instead of
        // starting at the 0.65 set above.
        radialImg.TweenFill(1f, 2f).From(0.05f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetUpdate(true);
        var fillLabel = Label("fillLabel", "填充 Fill", 30, Muted, TextAnchor.MiddleLeft).Anchor(Anchors.TopLeft).Size(200, 50).Pos(260, -300);
        // Later siblings lie on top, so each back must be added before the bar or ring that shares
        // its place, whatever order they were created in.
        images.With(rounded, coin, star, ellipse, barBg, vback, vbar, radialBack, radial, fillLabel);

        // Rich text
        var rich = Section("richText", "富文本与网格 Rich text", L, 590, W, 330);
        // A grid of cells in a fading canvas group under the text.
        var grid = Panel("grid").Anchor(Anchors.StretchBottom, 28, 0, 28, 18).Height(96)
            .GridLayout(44, 44, 8, 8, columns: 8);
        UIColor[] palette = { Rgb(0xE05A5A), Rgb(0xF0A030), Rgb(0xFFD25A), Rgb(0x6ADC8C), Rgb(0x5AC8FA), Rgb(0x3C8CE6), Rgb(0xB070F0), Rgb(0xF070B0) };
        // Sixteen cells in eight columns make two rows, 44 + 8 + 44 = 96 units, the grid's exact
        // height. Adding i / 8 shifts the second row by one colour: cell 0 takes index 0 and cell
        // 8 below it takes (8 + 1) % 8 = 1, so no cell repeats the colour above it.
        for (int i = 0; i < 16; i++)
            grid.AddChild(Image("cell" + i, palette[(i + i / 8) % palette.Length], shape: ImageShape.Rounded).Set<Image>(im => im.CornerRadius = 8));
        // The group sits on the grid node, so the text, which is a sibling, does not fade with it.
        var fade = grid.Add(new CanvasGroup());
        fade.TweenFade(0.35f, 1.2f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetUpdate(true);
        rich.AddChild(grid);
        // The bottom margin of 124 clears the grid, which reaches 18 + 96 = 114 units up from the
        // card's lower edge.
        rich.AddChild(Label("richLabel",
            "<color=green>绿色文字</color>、<color=#FF8040>橙色</color>和<color=red>红色</color>；" +
            "金币 <sprite=12>×<sprite=1><sprite=2><sprite=0>，钻石 <sprite=13><sprite=5>，" +
            "<size=44>大字</size> <b>Bold</b> <color=#7CD6FF>wraps across lines 自动换行</color> <sprite=14><sprite=14><sprite=14>",
            30, UIColor.White, TextAnchor.UpperLeft).Anchor(Anchors.Stretch, 28, 74, 28, 124));

        // Toggles and slider
        var toggles = Section("toggles", "开关与滑条 Toggles", R, 590, W, 330);
        var group = toggles.Add(new ToggleGroup());
        string[] modes = { "简单", "普通", "困难" };
        // All three share one group, and index 1 starts switched on. The step of 152 leaves 7
        // units between toggles 145 wide, and the last one ends at 332 + 145 = 477, inside the
        // card's 495.
        for (int i = 0; i < modes.Length; i++)
            toggles.AddChild(Toggle("mode" + i, modes[i], i == 1, group).Anchor(Anchors.TopLeft).Size(145, 64).Pos(28 + i * 152, -84));
        var sliderValue = Label("sliderValue", "音量 60", 32, UIColor.White, TextAnchor.MiddleLeft).Anchor(Anchors.TopLeft).Size(200, 50).Pos(28, -170);
        var slider = Slider("volume", 0, 100, 60, wholeNumbers: true).Anchor(Anchors.TopLeft).Size(430, 60).Pos(28, -230);
        // Runs only when the value changes, so the label's starting text has to repeat the
        // slider's initial 60 by hand.
        slider.Get<Slider>()!.OnValueChanged.AddListener(v => sliderValue.Get<Text>()!.Content = $"音量 {v:0}");
        toggles.With(sliderValue, slider);

        // Input fields
        var inputs = Section("inputs", "输入框 Input fields", L, 950, W, 440);
        var nameField = InputField("nameField", "请输入昵称", characterLimit: 12).Anchor(Anchors.TopLeft).Size(440, 84).Pos(28, -82);
        nameField.Get<InputField>()!.SetTextWithoutNotify("勇者小明");
        var counter = Label("counter", "(0/300)", 28, Muted, TextAnchor.MiddleRight).Anchor(Anchors.TopLeft).Size(440, 40).Pos(28, -390);
        var detail = InputField("detailField", "请描述您遇到的问题……", multiline: true, characterLimit: 300).Anchor(Anchors.TopLeft).Size(440, 210).Pos(28, -180);
        // The limit of 300 is written in the counter's first text, in the field and here; change
        // all three together.
        detail.Get<InputField>()!.OnValueChanged.AddListener(t => counter.Get<Text>()!.Content = $"({TextEditModel.CountChars(t)}/300)");
        inputs.With(nameField, detail, counter);

        // Dropdown and event trigger
        var dropdowns = Section("dropdowns", "下拉框与拖动 Dropdown", R, 950, W, 440);
        var dd = Dropdown("dropdown", new[] { "选项一 First", "选项二 Second", "选项三 Third" }).Anchor(Anchors.TopLeft).Size(440, 84).Pos(28, -82);
        var pad = Panel("dragPad", Rgb(0x323A52), ImageShape.Rounded).Anchor(Anchors.TopLeft).Size(440, 170).Pos(28, -190);
        var padLabel = Label("dragLabel", "拖动这里 Drag me", 30, Muted).Anchor(Anchors.StretchTop, 0, 8).Height(46);
        pad.AddChild(padLabel);
        var knob = Image("knob", Accent, shape: ImageShape.Ellipse).Anchor(Anchors.Center).Size(50, 50).Pos(0, -22);
        // The raycast passes through the knob to what lies beneath, so a drag can start anywhere
        // on the pad and is handled by the pad's trigger.
        knob.Get<Image>()!.RaycastTarget = false;
        pad.AddChild(knob);
        var trigger = pad.Add(new EventTrigger());
        trigger.AddEntry(PointerEventType.BeginDrag, _ => padLabel.Get<Text>()!.Content = "拖动中…");
        // CanvasDelta is in canvas units with y up, so it adds straight to the anchored position.
        // The first drag event carries the whole way from the press, so the knob does not lag by
        // the threshold. The x limit is 220 - 25 = 195, half the pad less half the knob. Movement
        // past a limit is dropped: from 190, +30 gives 195, and a following -30 gives 165.
        trigger.AddEntry(PointerEventType.Drag, e =>
        {
            var p = knob.AnchoredPosition + e.CanvasDelta;
            knob.AnchoredPosition = Vector2.Clamp(p, new Vector2(-195, -52), new Vector2(195, 8));
        });
        // The text and resting place repeat the values the label and knob were created with.
        trigger.AddEntry(PointerEventType.EndDrag, _ =>
        {
            padLabel.Get<Text>()!.Content = "拖动这里 Drag me";
            knob.TweenAnchorPos(new Vector2(0, -22), 0.4f).SetEase(Ease.OutBack);
        });
        dropdowns.With(dd, pad);

        // Scroll view with a mask
        var scroll = Section("scroll", "滚动视图 Scroll + mask", L, 1420, W, 470);
        var sv = ScrollView("list", spacing: 8, padding: Padding.All(8)).Anchor(Anchors.Stretch, 20, 76, 20, 20);
        sv.Get<Image>()!.Color = Rgb(0x12141C);
        var content = sv.ScrollContent();
        // Thirty rows of 70 with 29 gaps of 8 and padding of 16 come to 2348 units, against a view
        // of 470 - 76 - 20 = 374, so there is plenty to scroll.
        for (int i = 1; i <= 30; i++)
        {
            var row = Panel("row" + i, i % 2 == 0 ? Rgb(0x2E3650) : Rgb(0x283048), ImageShape.Rounded).LayoutSize(height: 70);
            row.AddChild(Label("rowText", $"第 {i} 行 · 奖励 <sprite=12>×{i * 10}", 30, UIColor.White, TextAnchor.MiddleLeft).Anchor(Anchors.Stretch, 20, 0, 20, 0));
            content.AddChild(row);
        }
        scroll.AddChild(sv);

        // Tweens, animator and the overlay with a hole
        var motion = Section("motion", "动画与遮罩 Tweens", R, 1420, W, 470);
        // With a central pivot the star turns on the spot and Pos places its centre: at x 85 and
        // 90 wide it spans 40 to 130.
        var spinner = Sprite("spinner", "star", 90, 90).Anchor(Anchors.TopLeft).Pivot(0.5f, 0.5f).Pos(85, -135);
        spinner.Get<Image>()!.Color = Rgb(0xFFD25A);
        spinner.TweenRotate(-360f, 3f).SetEase(Ease.Linear).SetLoops(-1).SetUpdate(true);
        var pulse = Image("pulse", Rgb(0xE05A5A), shape: ImageShape.Rounded).Anchor(Anchors.TopLeft).Pivot(0.5f, 0.5f).Size(70, 70).Pos(205, -135);
        pulse.TweenScale(1.25f, 0.6f).SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo).SetUpdate(true);
        var dot = Image("dot", Rgb(0x6ADC8C), shape: ImageShape.Ellipse).Anchor(Anchors.TopLeft).Pivot(0.5f, 0.5f).Size(36, 36).Pos(300, -135);
        motion.AddChild(dot);
        // Read once the dot is placed and has its parent, because the path points are offsets from
        // this local position.
        var start = dot.LocalPosition;
        dot.TweenPath(new[] { start + new Vector2(50, 40), start + new Vector2(100, -35), start + new Vector2(150, 10) }, 2f)
            .SetLoops(-1, LoopType.Yoyo).SetUpdate(true);
        var fighter = Image("fighter", Rgb(0x7CD6FF), shape: ImageShape.Rounded).Anchor(Anchors.TopLeft).Size(80, 100).Pos(40, -215);
        var anim = fighter.Add(new UIAnimator(AnimatorController.Fighter()));
        var atk = Button("attackButton", "攻击 Atk", fontSize: 32).Anchor(Anchors.TopLeft).Size(200, 80).Pos(150, -225);
        atk.Get<Button>()!.OnClick.AddListener(() =>
        {
            // The trigger name has to match one in the fighter controller.
            anim.SetTrigger("Atk");
            state.Report("attackButton");
        });

        // A dimmed box with a hole around one button: only that button takes presses.
        var guide = Panel("guideBox", Rgb(0x323A52), ImageShape.Rounded).Anchor(Anchors.TopLeft).Size(440, 110).Pos(28, -335);
        var holeBtn = Button("holeButton", "洞里 Hole", fontSize: 30, color: Rgb(0x2EAA4A)).Anchor(Anchors.Left).Size(190, 80).Pos(15, 0);
        var coveredBtn = Button("coveredButton", "被挡住", fontSize: 30).Anchor(Anchors.Right).Size(190, 80).Pos(-15, 0);
        holeBtn.Get<Button>()!.OnClick.AddListener(() => state.Report("holeButton"));
        coveredBtn.Get<Button>()!.OnClick.AddListener(() => state.Report("coveredButton"));
        var overlay = Overlay("overlay", 0.65f);
        // The overlay goes last so that it is tested before the buttons. At a point in the hole it
        // refuses the hit and the search falls through to the button below. Elsewhere the overlay
        // itself is hit, and handlers are then sought only on it and its ancestors, so a sibling
        // such as the covered button gets nothing.
        guide.With(holeBtn, coveredBtn, overlay);
        overlay.Get<HoleOverlay>()!.Target = holeBtn;
        motion.With(spinner, pulse, fighter, atk, guide);

        return root.With(buttons, images, rich, toggles, inputs, dropdowns, scroll, motion);
    }

    /// <summary>Plays the scripted clicks.</summary>
    private sealed class GalleryDriver : Behaviour
    {
        private IHost host = null!;
        private UIRuntime ui = null!;
        private GalleryState state = null!;
        private int frame;
        private int next;
        /// <summary>
        /// Where the injected pointer is being held down, or null when it is up; no new click
        /// starts until it is null again.
        /// </summary>
        private Vector2? releaseAt;
        private int releaseFrame;

        /// <summary>
        /// Prints the main button's centre in whole screen pixels, so an outside test can learn
        /// where to click. Require and the layout come first, as the centre depends on the finished
        /// layout.
        /// </summary>
        public void Init(IHost h, UIRuntime runtime, GalleryState s)
        {
            host = h;
            ui = runtime;
            state = s;
            var btn = ui.Screen.Require(ClickButtonRole);
            ui.System.Layout();
            var c = ui.Screen.ScreenCenterOf(btn);
            Console.WriteLine(FormattableString.Invariant($"gallery: {ClickButtonRole} at {c.X:0},{c.Y:0}"));
        }

        protected override void Update()
        {
            frame++;
            // Releases before looking for the next click, so a press never follows another without
            // a release between them.
            if (releaseAt is { } p && frame >= releaseFrame)
            {
                host.Inject(InputEvent.PointerUp(p.X, p.Y));
                releaseAt = null;
            }
            // Click n waits for frame 30 + 20n, so the presses fall on frames 30, 50, 70 and so
            // on, each released three frames later. The gap lets the event system, which compares
            // the held state from one frame to the next, see the press and the release separately.
            if (releaseAt == null && next < state.Script.Count && frame >= 30 + next * 20)
            {
                // The index moves on before the lookup, so a role that is not found is logged once
                // and skipped rather than retried each frame.
                var (role, point) = state.Script[next++];
                Vector2 at;
                if (role != null)
                {
                    var node = ui.Screen.FindRole(role);
                    if (node == null)
                    {
                        Console.WriteLine($"gallery: no node with role {role}");
                        return;
                    }
                    // The centre is taken at press time, so a node that has moved since the start
                    // is hit where it is now.
                    at = ui.Screen.ScreenCenterOf(node);
                }
                else at = point!.Value;
                Console.WriteLine(FormattableString.Invariant($"gallery: pressing {role ?? "point"} at {at.X:0},{at.Y:0}"));
                // The move comes first so that the pointer is already at the target when the
                // button goes down.
                host.Inject(InputEvent.PointerMove(at.X, at.Y));
                host.Inject(InputEvent.PointerDown(at.X, at.Y));
                releaseAt = at;
                releaseFrame = frame + 3;
            }
        }
    }
}
