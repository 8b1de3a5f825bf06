namespace Game;

/// <summary>The input manager: main camera, joystick drags, click and drag events.</summary>
public class InputMgr : MgrBase
{
    public override void OnInit()
    {
    }

    public override void OnUpdate()
    {
    }
}
