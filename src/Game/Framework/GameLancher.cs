using Engine;

namespace Game;

/// <summary>Lives in the first scene and brings the root object into being once per run.</summary>
public class GameLancher : Behaviour
{
    public const string RootAddress = "GameMgr";

    protected override void Start()
    {
        // A launcher in a reloaded first scene finds the root already there.
        if (GameMgr.instance != null)
            return;
        var root = Host.Current.Assets.InstantiateAsync(RootAddress).WaitForCompletion();
        root?.KeepAcrossScenes();
    }
}
