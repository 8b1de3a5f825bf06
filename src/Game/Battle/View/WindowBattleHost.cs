using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game;

/// <summary>The battle's seam to the engine host: content from its content folder, the camera, the debug win key.</summary>
public sealed class WindowBattleHost : IBattleHost
{
    private readonly IHost host;

    public WindowBattleHost(IHost host)
    {
        this.host = host;
        Content = ConfSources.FromDirectory(host.Assets.ContentRoot);
    }

    public ConfSource Content { get; }

    public void LoadScene(string address, Action onActiveSceneChanged)
    {
        void Handler(Scene from, Scene to)
        {
            host.Scenes.ActiveSceneChanged -= Handler;
            onActiveSceneChanged();
        }
        host.Scenes.ActiveSceneChanged += Handler;
        host.Scenes.Load(address);
    }

    public BattleRef InstantiateLayout(int lvNum) => BattleLayouts.Load(Content, lvNum);

    // Fighters, projectiles and texts are drawn by the battlefield view from the battle's own state.
    public object? Instantiate(string address, Vector2 pos) =>
        address == BattleProgressModule.AttackIndicationAddress ? new AttackMarker { pos = pos } : null;

    public void OpenLoadingUI()
    {
    }

    public void PlayBgm(string key)
    {
    }

    public void StopBgm()
    {
    }

    public void SetCamPos(float x, float y)
    {
        var cam = Camera.Main;
        if (cam != null)
            cam.Transform.Position = new Vector3(x, y, cam.Transform.Position.Z);
    }

    public bool DebugWinKeyPressed() => host.Input.GetKeyDown(Key.F9);

    public void OnEnemyCreated(EnemyRef enemy)
    {
    }

    public void OnEnemyDestroyed(EnemyRef enemy)
    {
    }
}
