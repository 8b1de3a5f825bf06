using System.Numerics;

namespace Game;

/// <summary>
/// What the battle needs of the scene host: scene changes by address, the stage layout, music, the loading
/// screen, the camera and the debug keys. The engine host implements it; <see cref="HeadlessBattleHost"/>
/// runs a battle without a window (tests and simulations).
/// </summary>
public interface IBattleHost
{
    /// <summary>The packaged content (configuration tables, layouts).</summary>
    ConfSource Content { get; }

    /// <summary>Starts loading a scene by address, replacing the current one; calls back once it is the active scene.</summary>
    void LoadScene(string address, Action onActiveSceneChanged);

    /// <summary>Instantiates the stage layout of a level and waits for it.</summary>
    BattleRef InstantiateLayout(int lvNum);

    /// <summary>Instantiates a scene object by address and waits for it (null when the host draws nothing).</summary>
    object? Instantiate(string address, Vector2 pos);

    void OpenLoadingUI();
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

/// <summary>
/// A host without a window: scene changes complete at the next call of <see cref="CompletePendingScene"/>
/// (or at once when <see cref="immediateScenes"/> is set), layouts come from the content folder, nothing is drawn.
/// </summary>
public sealed class HeadlessBattleHost : IBattleHost
{
    private Action? pendingScene;

    public HeadlessBattleHost(ConfSource? content = null)
    {
        Content = content ?? ConfSources.FromDirectory(ConfSources.DefaultContentDir);
    }

    public ConfSource Content { get; }

    /// <summary>Complete scene changes inside <see cref="LoadScene"/>.</summary>
    public bool immediateScenes = true;

    /// <summary>The address of the last scene asked for.</summary>
    public string? activeScene;

    public string? bgm;

    /// <summary>Set by a test to press the debug win key in the next frame.</summary>
    public bool debugWinKey;

    public Vector2 camPos;

    public int loadingOpened;

    public void LoadScene(string address, Action onActiveSceneChanged)
    {
        activeScene = address;
        if (immediateScenes)
            onActiveSceneChanged();
        else
            pendingScene = onActiveSceneChanged;
    }

    /// <summary>Finishes a scene change that was left pending.</summary>
    public void CompletePendingScene()
    {
        var cb = pendingScene;
        pendingScene = null;
        cb?.Invoke();
    }

    public BattleRef InstantiateLayout(int lvNum) => BattleLayouts.Load(Content, lvNum);

    public object? Instantiate(string address, Vector2 pos) => null;

    public void OpenLoadingUI() => loadingOpened++;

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
