using Engine;

namespace Game;

/// <summary>A scene holder of the parent transform of scene-placed screens.</summary>
public class GlobalObj : Behaviour
{
    public static GlobalObj? instance;

    public Transform? uiParent;

    protected override void Awake() => Init();

    public void Init()
    {
        instance = this;
    }
}
