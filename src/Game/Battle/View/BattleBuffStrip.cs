using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game;

/// <summary>The hero's buff icons drawn just below the battle screen's top bar.</summary>
public sealed class BattleBuffStrip : Renderer
{
    /// <summary>Canvas units from the top of the screen to the bottom of the battle screen's top bar.</summary>
    public const float TopBarHeight = 340f;

    protected override void Awake()
    {
        Space = RenderSpace.Screen;
        SortingOrder = 10;
    }

    protected override void Draw(in CameraView view)
    {
        if (BattleRef.instance == null)
            return;
        float top = GameMgr.ui?.mainCanvas is { } canvas
            ? canvas.CanvasToScreen(new Vector2(0f, 1920f - TopBarHeight)).Y
            : view.ScreenHeight * TopBarHeight / 1920f;
        AbilityView.DrawBuffPanel(view, top);
    }
}
