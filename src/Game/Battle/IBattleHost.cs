using System.Numerics;

namespace Game;

/// <summary>
/// What the battle needs of the scene host beyond scene changes (those go through <see cref="GameServices.loadScene"/>):
/// the stage layout, prefabs, music, the camera and the debug key. <see cref="EngineBattleHost"/> serves it over the
/// running engine host; <see cref="HeadlessBattleHost"/> runs a battle without a window (tests and simulations).
/// </summary>
public interface IBattleHost
{
    /// <summary>The packaged content (configuration tables, layouts).</summary>
    ConfSource Content { get; }

    /// <summary>Instantiates the stage layout of a level and waits for it.</summary>
    BattleRef InstantiateLayout(int lvNum);

    /// <summary>Instantiates a scene object by address and waits for it (null when the host draws nothing).</summary>
    object? Instantiate(string address, Vector2 pos);

    void PlayBgm(string key);
    void StopBgm();
    void SetCamPos(float x, float y);

    /// <summary>True in the frame the debug win key was pressed.</summary>
    bool DebugWinKeyPressed();

    /// <summary>An enemy's body exists; the renderer may attach its view.</summary>
    void OnEnemyCreated(EnemyRef enemy);

    /// <summary>An enemy's scene object is going away.</summary>
    void OnEnemyDestroyed(EnemyRef enemy);
}

/// <summary>A host without a window: layouts come from the content folder, nothing is drawn, keys are set by tests.</summary>
public sealed class HeadlessBattleHost : IBattleHost
{
    public HeadlessBattleHost(ConfSource? content = null)
    {
        Content = content ?? ConfSources.FromDirectory(ConfSources.DefaultContentDir);
    }

    public ConfSource Content { get; }

    /// <summary>The address of the last scene asked for (set by whoever loads scenes in a test).</summary>
    public string? activeScene;

    public string? bgm;

    /// <summary>Set by a test to press the debug win key in the next frame.</summary>
    public bool debugWinKey;

    public Vector2 camPos;

    public BattleRef InstantiateLayout(int lvNum) => BattleLayouts.Load(Content, lvNum);

    public object? Instantiate(string address, Vector2 pos) => null;

    public void PlayBgm(string key) => bgm = key;

    public void StopBgm() => bgm = null;

    public void SetCamPos(float x, float y) => camPos = new Vector2(x, y);

    public bool DebugWinKeyPressed()
    {
        bool pressed = debugWinKey;
        debugWinKey = false;
        return pressed;
    }

    public void OnEnemyCreated(EnemyRef enemy)
    {
    }

    public void OnEnemyDestroyed(EnemyRef enemy)
    {
    }
}
