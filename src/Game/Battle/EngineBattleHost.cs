using System.Numerics;
using Engine;

namespace Game;

/// <summary>The battle's host seam over the running engine host: content folder, prefabs, music and the keyboard.</summary>
public sealed class EngineBattleHost : IBattleHost
{
    private readonly IHost host;

    public EngineBattleHost(IHost host)
    {
        this.host = host;
        Content = ConfSources.FromDirectory(host.Assets.ContentRoot);
    }

    public ConfSource Content { get; }

    /// <summary>Where the battle camera was last asked to look.</summary>
    public Vector2 camPos;

    public BattleRef InstantiateLayout(int lvNum) => BattleLayouts.Load(Content, lvNum);

    /// <summary>A prefab by address at the point; null (without a log line) when nothing is registered to draw it.</summary>
    public object? Instantiate(string address, Vector2 pos) =>
        host.Assets.HasPrefab(address) ? host.Assets.Instantiate(address, new Vector3(pos, 0f)) : null;

    public void PlayBgm(string key) => GameServices.Current.playBgm(key);

    public void StopBgm() => GameMgr.audio?.StopBgm();

    public void SetCamPos(float x, float y) => camPos = new Vector2(x, y);

    public bool DebugWinKeyPressed() => host.Input.GetKeyDown(Key.Q);

    public void OnEnemyCreated(EnemyRef enemy)
    {
    }

    public void OnEnemyDestroyed(EnemyRef enemy)
    {
    }
}
