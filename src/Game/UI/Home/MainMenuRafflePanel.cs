namespace Game;

/// <summary>Tab 1: the raffle and prayer entry. Shows nothing yet.</summary>
public class MainMenuRafflePanel : MainMenuSubPanel
{
    public override void OnOpen() => HomeLater.Note(nameof(MainMenuRafflePanel));
}
