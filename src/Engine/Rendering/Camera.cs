using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// An orthographic view of the world: centred on <see cref="Position"/>, <see cref="OrthographicSize"/> world units from
/// the centre to the top edge. World y points up; screen y points down.
/// </summary>
public readonly record struct CameraView(Vector2 Position, float OrthographicSize, float ScreenWidth, float ScreenHeight)
{
    public float PixelsPerUnit => ScreenHeight / (2f * OrthographicSize);
    public Vector2 WorldToScreen(Vector2 world)
    {
        float ppu = PixelsPerUnit;
        return new Vector2((world.X - Position.X) * ppu + ScreenWidth * 0.5f, ScreenHeight * 0.5f - (world.Y - Position.Y) * ppu);
    }
    public Vector2 WorldToScreen(Vector3 world) => WorldToScreen(new Vector2(world.X, world.Y));
    public Vector2 ScreenToWorld(Vector2 screen)
    {
        float ppu = PixelsPerUnit;
        return new Vector2((screen.X - ScreenWidth * 0.5f) / ppu + Position.X, (ScreenHeight * 0.5f - screen.Y) / ppu + Position.Y);
    }
    /// <summary>Visible world rectangle (x, y = bottom-left corner).</summary>
    public Rect WorldBounds
    {
        get
        {
            float hw = ScreenWidth * 0.5f / PixelsPerUnit, hh = OrthographicSize;
            return new Rect(Position.X - hw, Position.Y - hh, hw * 2, hh * 2);
        }
    }
}

/// <summary>
/// The world camera: its object's position is the view centre. The first enabled camera is <see cref="Main"/>;
/// without any, the world is drawn from (0, 0) with size 5.
/// </summary>
public sealed class Camera : Behaviour
{
    float size = 5f;

    /// <summary>Half the view height in world units (default 5). Values at or below 0 are ignored.</summary>
    public float OrthographicSize { get => size; set { if (value > 0 && float.IsFinite(value)) size = value; } }
    /// <summary>Colour the screen is cleared with before drawing.</summary>
    public Color BackgroundColor { get; set; } = new(30, 30, 40);

    /// <summary>The main camera of the current host, or null.</summary>
    public static Camera? Main => Host.Current.World.Render.MainCamera;

    /// <summary>The view of this camera on the current screen.</summary>
    public CameraView View
    {
        get
        {
            var h = Host.Current;
            var p = Transform.Position;
            return new CameraView(new Vector2(p.X, p.Y), size, h.ScreenWidth, h.ScreenHeight);
        }
    }

    public Vector2 WorldToScreen(Vector3 world) => View.WorldToScreen(world);
    public Vector2 ScreenToWorld(Vector2 screen) => View.ScreenToWorld(screen);

    protected override void OnEnable() => GameObject.World.Render.AddCamera(this);
    protected override void OnDisable() => GameObject.World.Render.RemoveCamera(this);
}
