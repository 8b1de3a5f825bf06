using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game;

/// <summary>Placeholder start-up: opens the window with a title scene until the game's start-up lands.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Contains("--gallery")) return Engine.UI.Gallery.WidgetGallery.Run(args);
        HostOptions options;
        try { options = HostOptions.Parse(args, new HostOptions { Title = "Game", AppName = "Game" }); }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(e.Message);
            return 2;
        }
        try
        {
            using var host = Host.Create(options);
            host.Assets.RegisterScene("Placeholder", BuildPlaceholder);
            host.Run(new PlaceholderApp());
            return 0;
        }
        catch (HostUnavailableException e)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }
    }

    sealed class PlaceholderApp : IApp
    {
        public void OnStart(IHost host) => host.Scenes.Load("Placeholder");
    }

    static void BuildPlaceholder(Scene scene)
    {
        var cam = new GameObject("MainCam").AddComponent<Camera>();
        cam.OrthographicSize = 8;
        cam.BackgroundColor = new Color(24, 28, 48);
        var rng = new Random(7);
        string[] shapes = { "circle", "star", "ring", "triangle", "icon_coin", "icon_heart", "icon_sword", "icon_shield", "icon_gem", "glow" };
        for (int i = 0; i < 24; i++)
        {
            var go = new GameObject("Deco" + i);
            go.Transform.Position = new Vector3(rng.NextSingle() * 9 - 4.5f, rng.NextSingle() * 16 - 8f, 0);
            var sr = go.AddComponent<SpriteRenderer>();
            sr.Sprite = Sprites.Get(shapes[i % shapes.Length]);
            sr.Color = Color.FromFloats(0.4f + rng.NextSingle() * 0.6f, 0.4f + rng.NextSingle() * 0.6f, 0.4f + rng.NextSingle() * 0.6f, 0.9f);
            sr.Size = new Vector2(0.6f + rng.NextSingle());
            go.AddComponent<Spin>().Speed = rng.NextSingle() * 90 - 45;
        }
        var title = new GameObject("Title").AddComponent<TitleCard>();
        title.SortingLayer = 10;
        title.Space = RenderSpace.Screen;
    }

    sealed class Spin : Behaviour
    {
        public float Speed;
        protected override void Update() => Transform.LocalRotation += Speed * Time.DeltaTime;
    }

    sealed class TitleCard : Renderer
    {
        const string Title = "勇者之路";
        const string Subtitle = "正在准备冒险……";

        protected override void Draw(in CameraView view)
        {
            float w = view.ScreenWidth, h = view.ScreenHeight;
            var panel = new Rect(w * 0.1f, h * 0.36f, w * 0.8f, h * 0.22f);
            Graphics.FillRoundedRect(panel, 24, new Color(0, 0, 0, 170));
            var ts = Graphics.MeasureText(Title, 64);
            Graphics.DrawText(Title, new Vector2((w - ts.X) / 2, panel.Y + 28), 64, new Color(255, 214, 90));
            var ss = Graphics.MeasureText(Subtitle, 24);
            Graphics.DrawText(Subtitle, new Vector2((w - ss.X) / 2, panel.Y + 120), 24, Color.White);
            float pulse = 0.5f + 0.5f * MathF.Sin(Time.Now * 3);
            Graphics.DrawSpriteFilled(Sprites.White, new Rect(panel.X + 40, panel.Bottom - 30, panel.Width - 80, 8), pulse, FillDirection.LeftToRight, new Color(120, 200, 255));
        }
    }
}
