namespace Game;

/// <summary>The registry entry of one screen type.</summary>
public class UIDef
{
    /// <summary>The asset address of the screen (its class name).</summary>
    public string key;

    /// <summary>The screen's form, none until it is first opened.</summary>
    public UIForm? form;

    public bool isActive;

    public UIDef(string key)
    {
        this.key = key;
    }
}
