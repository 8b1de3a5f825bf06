using Engine;

namespace Game;

/// <summary>The root object's prefab and the scenes of the game, by address.</summary>
public static class GameAssets
{
    /// <summary>The first scene: it holds the launcher.</summary>
    public const string LaunchScene = "LaunchScene";

    public const string HomeScene = "GameScene";
    public const string BattleScene = "BattleScene";
    public const string DebugStarterScene = "DebugStarterScene";

    public static void Register(AssetRegistry assets)
    {
        assets.RegisterPrefab(GameLancher.RootAddress, root => root.AddComponent<GameMgr>());
        UIAssets.Register(assets);
        assets.RegisterScene(LaunchScene, _ => new GameObject(nameof(GameLancher)).AddComponent<GameLancher>());
        // The home map and the debug starter fill their scenes when they are built.
        assets.RegisterScene(HomeScene, _ => { });
        assets.RegisterScene(BattleScene, Game.BattleScene.Build);
        assets.RegisterScene(DebugStarterScene, _ => { });
    }
}

/// <summary>The game as the host runs it: loads the first scene; the launcher there does the rest.</summary>
public sealed class GameApp : IApp
{
    public void OnStart(IHost host) => host.Scenes.Load(GameAssets.LaunchScene);
}
