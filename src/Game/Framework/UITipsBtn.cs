using Engine.UI;

namespace Game;

/// <summary>A press on this node plays "Click" and shows the panel tip of its localisation key next to it.</summary>
public sealed class UITipsBtn : UIComponent, IPointerClickHandler
{
    public string key = "";

    public UITipsBtn()
    {
    }

    public UITipsBtn(string key) => this.key = key;

    public void OnPointerClick(PointerEventData e)
    {
        UITheme.PlayClick();
        var canvas = Node.Canvas;
        var world = canvas != null ? canvas.LocalToWorld(Node, Node.Rect.Center) : Node.Rect.Center;
        GameMgr.ui.ShowPanelTipsByKey(key, world);
    }
}
