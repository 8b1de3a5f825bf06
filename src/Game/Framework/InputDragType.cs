namespace Game;

/// <summary>Phase of a drag on the empty area of the screen.</summary>
public enum InputDragType
{
    BeginDrag = 0,
    Drag = 1,
    EndDrag = 2,
}
