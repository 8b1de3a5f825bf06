namespace Game;

/// <summary>Tab 2: the heroes. Shows nothing yet.</summary>
public class MainMenuHeroPanel : MainMenuSubPanel
{
    public override void OnOpen() => HomeLater.Note(nameof(MainMenuHeroPanel));
}
