namespace Game;

public class ReportPopup : UIForm
{
}
