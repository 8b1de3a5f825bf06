namespace Game;

/// <summary>The loading screen: shown while a scene loads, closed when loading ends.</summary>
public class LoadingUI : UIForm
{
    public override void OnInit()
    {
        GameEvents.loadingEnd += OnLoadingEnd;
    }

    private void OnLoadingEnd() => GameMgr.ui.Close(this);
}
