using System.Numerics;

namespace Engine.UI;

/// <summary>Base of everything attached to a node: looks (graphics), behaviour (widgets) and layout.</summary>
public abstract class UIComponent : Engine.Tweening.ITweenTarget
{
    bool Engine.Tweening.ITweenTarget.IsAlive => Node != null && !Node.IsDestroyed;

    public UINode Node { get; internal set; } = null!;
    public bool Enabled { get; set; } = true;
    public bool IsActiveAndEnabled => Enabled && Node != null && Node.ActiveInHierarchy;

    protected internal virtual void OnAttach() { }
    protected internal virtual void OnDestroy() { }
    /// <summary>Per frame, in draw order, for active nodes; dt is unscaled seconds.</summary>
    protected internal virtual void Update(float dt) { }
    /// <summary>Draws the component; children are drawn afterwards.</summary>
    protected internal virtual void Draw(DrawContext ctx) { }
    /// <summary>Draws after the node's children (carets, outlines).</summary>
    protected internal virtual void DrawOver(DrawContext ctx) { }

    /// <summary>Effective canvas-group alpha, interactability and raycast blocking from the node up.</summary>
    public (float alpha, bool interactable, bool blocksRaycasts) GroupState()
    {
        float a = 1f;
        bool inter = true, blocks = true;
        for (var n = Node; n != null; n = n.Parent)
        {
            if (n.Get<CanvasGroup>() is { Enabled: true } g)
            {
                a *= g.Alpha;
                inter &= g.Interactable;
                blocks &= g.BlocksRaycasts;
                if (g.IgnoreParentGroups) break;
            }
        }
        return (a, inter, blocks);
    }
}

/// <summary>Per-draw state: the renderer, the mapping from a node's space to the screen and the alpha.</summary>
public sealed class DrawContext
{
    public required IUIRenderer Renderer { get; init; }
    /// <summary>Maps the current node's local space to screen pixels.</summary>
    public Matrix3x2 ToScreen { get; internal set; }
    /// <summary>Screen pixels per canvas unit (at the current node, ignoring its own scale).</summary>
    public float PixelScale { get; internal set; } = 1f;
    /// <summary>Accumulated canvas-group alpha.</summary>
    public float Alpha { get; internal set; } = 1f;
    public float Time { get; internal set; }
    public UISystem? System { get; init; }

    public Vector2 Map(Vector2 local) => Vector2.Transform(local, ToScreen);

    public Quad MapRect(UIRect r) => new(
        Map(r.Min), Map(new Vector2(r.XMin, r.YMax)), Map(r.Max), Map(new Vector2(r.XMax, r.YMin)));

    public UIColor Tint(UIColor c) => c with { A = c.A * Alpha };
}

/// <summary>Groups a subtree for fading and for switching its input off.</summary>
public sealed class CanvasGroup : UIComponent
{
    public float Alpha { get; set; } = 1f;
    /// <summary>When false, the widgets below ignore input (they still block it).</summary>
    public bool Interactable { get; set; } = true;
    /// <summary>When false, the pointer passes through the subtree.</summary>
    public bool BlocksRaycasts { get; set; } = true;
    public bool IgnoreParentGroups { get; set; }
}

/// <summary>Clips the node's children to its rectangle, for drawing and for hits.</summary>
public sealed class RectMask : UIComponent
{
}
