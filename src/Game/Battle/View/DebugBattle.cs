using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Engine;
using Engine.Rendering;

namespace Game;

/// <summary>What the command line asks of a debug battle.</summary>
public sealed class DebugBattleOptions
{
    /// <summary>Stage level to start at once (0: show the debug starter screen only when asked for).</summary>
    public int level;

    /// <summary>Hero id (0: the first hero of the table).</summary>
    public int hero;

    /// <summary>Open the debug starter scene instead of the login.</summary>
    public bool starter;

    /// <summary>Where to write the battle's running figures (JSON), or null.</summary>
    public string? resultsPath;

    /// <summary>Abilities to grant when the hero is ready (debug builds), as the grant step takes them, or null.</summary>
    public string? grant;

    public bool Active => starter || level > 0;

    /// <summary>
    /// Reads the debug options out of <paramref name="args"/>: <c>--debug-battle LEVEL</c>, <c>--debug-starter</c>,
    /// <c>--hero ID</c>, <c>--battle-results PATH</c>, and in debug builds <c>--grant IDS</c>. Other arguments are returned. A bad value throws
    /// <see cref="ArgumentException"/>. Input, screenshots and the end of a scripted run come from <c>--drive FILE</c>.
    /// </summary>
    public static DebugBattleOptions Parse(IList<string> args, List<string>? rest = null)
    {
        var o = new DebugBattleOptions();
        var inv = CultureInfo.InvariantCulture;
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            string Value() => i + 1 < args.Count ? args[++i] : throw new ArgumentException($"option {a} needs a value");
            switch (a)
            {
                case "--debug-battle":
                    o.level = int.TryParse(Value(), NumberStyles.Integer, inv, out int lv) && lv > 0 ? lv : throw new ArgumentException("option --debug-battle needs a stage level of 1 or more");
                    break;
                case "--debug-starter":
                    o.starter = true;
                    break;
                case "--hero":
                    o.hero = int.TryParse(Value(), NumberStyles.Integer, inv, out int h) && h > 0 ? h : throw new ArgumentException("option --hero needs a hero id");
                    break;
                case "--battle-results":
                    o.resultsPath = Value();
                    break;
#if DEBUG
                case "--grant":
                    o.grant = Value();
                    break;
#endif
                default:
                    rest?.Add(a);
                    break;
            }
        }
        if (!o.Active && (o.resultsPath != null || o.hero > 0 || o.grant != null))
            throw new ArgumentException("the battle options need --debug-battle LEVEL or --debug-starter");
        return o;
    }
}

/// <summary>The running figures of a battle, kept from its events (what a debug run reports).</summary>
public sealed class BattleFigures
{
    public int level { get; set; }
    public int hero { get; set; }
    public int enemiesSpawned { get; set; }
    public int peakEnemies { get; set; }
    public int liveEnemies { get; set; }
    public int heroHits { get; set; }
    public long damageDealt { get; set; }
    public int kills { get; set; }
    public int heroHitsTaken { get; set; }
    public long damageTaken { get; set; }
    public int dodges { get; set; }
    public int shotsFired { get; set; }
    public int enemySkillActs { get; set; }
    public int heroLevel { get; set; }
    public int heroHp { get; set; }
    public int heroMaxHp { get; set; }
    public int deaths { get; set; }
    public int wave { get; set; }
    public float battleTime { get; set; }
    public long logicSteps { get; set; }
    public long drawnFrames { get; set; }
    public bool ended { get; set; }
    public bool won { get; set; }
}

/// <summary>
/// Runs a battle started from the command line: opens the debug starter scene after start-up (and again when the
/// settlement leads home) and writes the battle's figures.
/// </summary>
public static class DebugBattle
{
    public static DebugBattleOptions options = new();
    public static readonly BattleFigures figures = new();

    private static IHost? host;
    private static float battleStart = -1f;
    private static float nextWrite;

    public static void Install(IHost h, DebugBattleOptions o)
    {
        options = o;
        host = h;
        if (!o.Active)
            return;
        h.Assets.RegisterScene(GameAssets.DebugStarterScene, BuildStarterScene);
        GameEvents.gameStart += () => GameServices.Current.loadScene(GameAssets.DebugStarterScene);
        GameEvents.battlePlayerInitEnd += OnHeroReady;
        GameEvents.battleEnd += OnBattleEnd;
        GameEvents.enterHome += () =>
        {
            // Back from a debug battle: to the starter again (its automatic start is used once).
            options.level = 0;
            GameServices.Current.loadScene(GameAssets.DebugStarterScene);
        };
        GameEvents.enemySpawn += _ => figures.enemiesSpawned++;
        GameEvents.enemyTakeDamage += (_, dmg, _, _) =>
        {
            figures.heroHits++;
            figures.damageDealt += dmg;
        };
        GameEvents.killEnemy += _ => figures.kills++;
        GameEvents.playerTakeDamage += (_, dmg, _) =>
        {
            figures.heroHitsTaken++;
            figures.damageTaken += dmg;
        };
        GameEvents.playerDodge += () => figures.dodges++;
        GameEvents.willFire += (_, _) => figures.shotsFired++;
        EnemySkillBase.Acted += _ => figures.enemySkillActs++;
        GameEvents.playerDie += () => figures.deaths++;
        h.AfterDraw += () => figures.drawnFrames++;
    }

    private static void BuildStarterScene(Scene scene)
    {
        var go = new GameObject(nameof(DebugStarterUI));
        var ui = go.AddComponent<DebugStarterUI>();
        go.AddComponent<DebugStarterView>().ui = ui;
        new GameObject("DebugDriver").AddComponent<DebugDriver>();
        _ = scene;
    }

    private static void OnHeroReady()
    {
        var state = DataCenter.battleState;
        battleStart = BattleTime.Now;
        nextWrite = 0f;
        figures.level = state.gameLvState.lvNum;
        figures.hero = state.localPlayerCrt.heroId;
        Log.Info($"debug battle: level {figures.level}, hero {figures.hero}");
#if DEBUG
        if (options.grant is { } grant && AbilityGrants.Grant(grant) is { } why)
            Log.Error("debug battle: cannot grant " + grant + ": " + why);
#endif
    }

    private static void OnBattleEnd()
    {
        figures.ended = true;
        figures.won = DataCenter.homeState.battleSettlement.succeed;
        Write();
        Log.Info("debug battle ended: " + (figures.won ? "won" : "lost"));
    }

    /// <summary>Every frame: the running battle's figures, written once a second.</summary>
    internal static void Tick()
    {
        if (host == null || battleStart < 0f)
            return;
        float t = BattleTime.Now - battleStart;
        if (t >= nextWrite)
        {
            nextWrite = t + 1f;
            Write();
        }
    }

    private static void Write()
    {
        var state = DataCenter.battleState;
        var enemies = GameMgr.battleEnemy?.enemies;
        figures.liveEnemies = enemies?.Count ?? 0;
        figures.peakEnemies = Math.Max(figures.peakEnemies, figures.liveEnemies);
        figures.heroLevel = state.localPlayerCrt.curLv;
        figures.heroHp = state.localPlayerCrt.hp;
        figures.heroMaxHp = state.localPlayerCrt.MaxHp;
        figures.wave = state.waveNum;
        figures.battleTime = battleStart < 0f ? 0f : BattleTime.Now - battleStart;
        figures.logicSteps = BattleTime.logic.Steps;
        var path = options.resultsPath;
        if (path == null)
            return;
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (dir != null)
                Directory.CreateDirectory(dir);
            File.WriteAllText(path, JsonSerializer.Serialize(figures, DebugJsonContext.Default.BattleFigures));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("cannot write the battle figures to " + path + ": " + e.Message);
        }
    }
}

/// <summary>Runs the debug battle's timed steps every frame; lives across scene changes.</summary>
public sealed class DebugDriver : Behaviour
{
    private static DebugDriver? alive;

    protected override void Awake()
    {
        if (alive != null && !alive.GameObject.IsDestroyed)
        {
            GameObject.Destroy();
            return;
        }
        alive = this;
        GameObject.KeepAcrossScenes();
    }

    protected override void Update() => DebugBattle.Tick();
}

/// <summary>
/// Draws the debug starter screen's two lists and its start button and turns clicks into choices; with a level
/// on the command line it chooses that level and hero and presses start itself.
/// </summary>
public sealed class DebugStarterView : Renderer
{
    public DebugStarterUI ui = null!;

    protected override void Awake() => Space = RenderSpace.Screen;

    protected override void Start()
    {
        // The debug starter stands in for the login: no server, no account.
        GameMgr.ui?.Close<LoginUI>();
        ui.OnInit();
        var o = DebugBattle.options;
        if (o.level <= 0)
            return;
        int lv = Array.IndexOf(ui.ddToGameLvId, o.level);
        int hero = o.hero == 0 ? 0 : Array.IndexOf(ui.ddToHeroId, o.hero);
        if (lv < 0 || hero < 0)
        {
            Log.Error($"debug battle: no stage level {o.level} or hero {o.hero} in the tables");
            return;
        }
        ui.gameLvDropDown.Value = lv;
        ui.heroDropDown.Value = hero;
        ui.startBtn.OnClick.Invoke();
    }

    /// <summary>
    /// Entry <paramref name="i"/> of a list of <paramref name="count"/> rows that starts at (x, y): one column while
    /// the rows fit above the start button, else as many side by side as they need (the hero list is long).
    /// </summary>
    private static Rect Cell(float x, float y, float w, float h, int i, int count, float sh)
    {
        float bottom = StartRect(0f, sh).Y - 8f;
        int perColumn = Math.Max(1, (int)((bottom - y + 4f) / (h + 4f)));
        int columns = Math.Max(1, (count + perColumn - 1) / perColumn);
        float cw = (w - 4f * (columns - 1)) / columns;
        return new Rect(x + i / perColumn * (cw + 4f), y + i % perColumn * (h + 4f), cw, h);
    }

    private static (float x, float y, float w, float h) Layout(float sw, float sh) => (sw * 0.06f, sh * 0.12f, sw * 0.4f, MathF.Max(22f, sh / 30f));

    private static Rect StartRect(float sw, float sh) => new(sw * 0.3f, sh * 0.86f, sw * 0.4f, sh * 0.07f);

    protected override void Update()
    {
        if (!Input.PointerDown || ui == null)
            return;
        var p = Input.PointerPosition;
        float sw = Host.Current.ScreenWidth, sh = Host.Current.ScreenHeight;
        var (x, y, w, h) = Layout(sw, sh);
        int lvCount = ui.gameLvDropDown.Options.Count, heroCount = ui.heroDropDown.Options.Count;
        for (int i = 0; i < lvCount; i++)
        {
            if (Cell(x, y, w, h, i, lvCount, sh).Contains(p))
                ui.gameLvDropDown.Value = i;
        }
        for (int i = 0; i < heroCount; i++)
        {
            if (Cell(sw * 0.54f, y, w, h, i, heroCount, sh).Contains(p))
                ui.heroDropDown.Value = i;
        }
        if (StartRect(sw, sh).Contains(p))
            ui.startBtn.OnClick.Invoke();
    }

    protected override void Draw(in CameraView view)
    {
        if (ui == null)
            return;
        float sw = view.ScreenWidth, sh = view.ScreenHeight;
        var (x, y, w, h) = Layout(sw, sh);
        float px = h * 0.6f;
        Graphics.DrawText("调试战斗", new Vector2(x, sh * 0.04f), px * 1.5f, Color.White);
        Graphics.DrawText("关卡", new Vector2(x, y - h - 4f), px, new Color(200, 200, 220));
        Graphics.DrawText("英雄", new Vector2(sw * 0.54f, y - h - 4f), px, new Color(200, 200, 220));
        DrawList(ui.gameLvDropDown.Options, ui.gameLvDropDown.Value, x, y, w, h, px, false, sh);
        DrawList(ui.heroDropDown.Options, ui.heroDropDown.Value, sw * 0.54f, y, w, h, px, true, sh);
        var b = StartRect(sw, sh);
        Graphics.FillRoundedRect(b, b.Height * 0.3f, new Color(70, 160, 90));
        var sz = Graphics.MeasureText("开始", px * 1.3f);
        Graphics.DrawText("开始", new Vector2(b.X + (b.Width - sz.X) / 2f, b.Y + (b.Height - sz.Y) / 2f), px * 1.3f, Color.White);
    }

    private static void DrawList(List<string> options, int value, float x, float y, float w, float h, float px, bool localized, float sh)
    {
        for (int i = 0; i < options.Count; i++)
        {
            var r = Cell(x, y, w, h, i, options.Count, sh);
            Graphics.FillRoundedRect(r, 4f, i == value ? new Color(80, 120, 200) : new Color(50, 56, 70));
            Graphics.DrawText(localized ? LocUtil.Text(options[i]) : options[i], new Vector2(r.X + 8f, r.Y + (h - px) / 2f), px, Color.White);
        }
    }
}

[System.Text.Json.Serialization.JsonSerializable(typeof(BattleFigures))]
[System.Text.Json.Serialization.JsonSourceGenerationOptions(WriteIndented = true)]
internal sealed partial class DebugJsonContext : System.Text.Json.Serialization.JsonSerializerContext
{
}
