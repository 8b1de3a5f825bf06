using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game;

/// <summary>
/// The shared small screens over a placeholder home scene: the message popup, a floating tip, the home toast,
/// a value pop-up and a scrolling notice, in Chinese. Started with "--screen-showcase" (plus the host's options,
/// e.g. "--screenshot PATH --frames N"); used by the window test and for looking at the screens. With "--icons" it
/// shows the board of the game's icons (<see cref="IconBoard"/>) instead.
/// </summary>
public static class ScreenShowcase
{
    public const string Flag = "--screen-showcase";
    public const string Scene = "ShowcaseScene";
    public const string Message = "网络连接已断开，请检查网络后重新登录。";
    public const string Tip = "金币不足";
    public const string Notice = "恭喜玩家【夜行者】在第2章获得了传说宝物！";

    /// <summary>The frame on which the tip and the value pop-up appear.</summary>
    public const int TipFrame = 200;

    private static bool icons;

    public static int Run(string[] args)
    {
        HostOptions options;
        icons = args.Contains(IconBoard.Flag);
        try
        {
            options = HostOptions.Parse(args.Where(a => a != Flag && a != IconBoard.Flag), new HostOptions { Title = "Game", AppName = "Game" });
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(e.Message);
            return 2;
        }

        try
        {
            using var host = Host.Create(options);
            GameAssets.Register(host.Assets);
            using var services = GameServices.ForHost(host).Install();
            host.Assets.RegisterScene(Scene, _ => BuildScene());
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
        public void OnStart(IHost host) => host.Scenes.Load(Scene);
    }

    /// <summary>A root with the screen, input, effect, delay and audio managers only.</summary>
    private static void BuildScene()
    {
        var root = new GameObject("GameMgr");
        root.KeepAcrossScenes();
        var mgr = new GameMgr
        {
            managerTable =
            [
                () => GameMgr.input = new InputMgr(),
                () => GameMgr.ui = new UIManager(),
                () => GameMgr.fx = new EffectManager(),
                () => GameMgr.delay = new DelayMgr(),
                () => GameMgr.audio = new AudioMgr(),
            ],
            moduleTable = [],
        };
        root.AddComponent(mgr);
        new GameObject("Showcase").AddComponent<Showcase>();
    }

    /// <summary>Lays out the placeholder map and opens the screens once the managers exist.</summary>
    private sealed class Showcase : Behaviour
    {
        private int frame;

        protected override void Start()
        {
            if (icons)
            {
                ConfCenter.Init(Host.Current.Assets.ContentRoot);
                GameUI.System.CreateScreenCanvas(nameof(IconBoard), 30).AddChild(IconBoard.Design());
                return;
            }

            BuildMap();
        }

        protected override void Update()
        {
            if (icons)
                return;
            frame++;
            var ui = GameMgr.ui;
            if (frame == 2)
            {
                DataCenter.uiState.netErrorMsg = Message;
                ui.scrollingNotice?.OnNotice(new Pb.Ntc { Lv = 1, Text = Notice });
                ui.Open<MsgPopup>();
            }

            // Late enough for the notice to have scrolled in; a screenshot near frame TipFrame + 20 catches all.
            if (frame == TipFrame)
            {
                ui.ShowTips(Tip);
                ui.addValElmController.Show(BaseValueType.Coin, 1280, 0, new Vector2(-2.6f, -4.6f));
                GameMgr.fx.Play("FX_LvUp", new Vector3(2.5f, -5.5f, 0));
            }
        }

        private static void BuildMap()
        {
            var grass = new Color(70, 128, 72, 255);
            for (int y = -6; y <= 6; y++)
            {
                for (int x = -3; x <= 3; x++)
                {
                    var tile = new GameObject("tile");
                    tile.Transform.Position = new Vector3(x * 1.6f, y * 1.6f, 0);
                    var sr = tile.AddComponent<SpriteRenderer>();
                    sr.Sprite = Sprites.Get("rounded");
                    sr.Size = new Vector2(1.5f, 1.5f);
                    sr.Color = (x + y) % 2 == 0 ? grass : new Color(78, 138, 80, 255);
                    sr.SortingOrder = -10;
                }
            }

            var rng = new Random(7);
            for (int i = 0; i < 14; i++)
            {
                var tree = new GameObject("tree");
                tree.Transform.Position = new Vector3(rng.Next(-50, 50) / 10f, rng.Next(-90, 90) / 10f, 0);
                var sr = tree.AddComponent<SpriteRenderer>();
                sr.Sprite = Sprites.Circle;
                float s = 0.7f + rng.Next(0, 6) / 10f;
                sr.Size = new Vector2(s, s);
                sr.Color = new Color(34, 92, 46, 255);
            }

            foreach (var (x, y, c) in new[] { (-1.8f, 2.4f, new Color(196, 150, 92, 255)), (1.6f, -1.2f, new Color(170, 120, 80, 255)) })
            {
                var house = new GameObject("house");
                house.Transform.Position = new Vector3(x, y, 0);
                var sr = house.AddComponent<SpriteRenderer>();
                sr.Sprite = Sprites.Get("square");
                sr.Size = new Vector2(1.6f, 1.3f);
                sr.Color = c;
                var roof = new GameObject("roof", house.Transform);
                roof.Transform.LocalPosition = new Vector3(0, 0.95f, 0);
                var rr = roof.AddComponent<SpriteRenderer>();
                rr.Sprite = Sprites.Triangle;
                rr.Size = new Vector2(2f, 0.9f);
                rr.Color = new Color(160, 60, 50, 255);
            }
        }
    }
}
