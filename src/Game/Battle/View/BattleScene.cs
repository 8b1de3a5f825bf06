using Engine;

namespace Game;

/// <summary>Builds the battle scene: the battlefield drawing and the camera follow (the battle screen shows the rest, the blink and buffs included).</summary>
public static class BattleScene
{
    public static void Build(Scene scene)
    {
        new GameObject("Battlefield").AddComponent<BattleView>();
        new GameObject("CameraFollow").AddComponent<CameraFollow>();
        _ = scene;
    }
}

/// <summary>Keeps the main camera where the battle last asked it to look (the hero).</summary>
public sealed class CameraFollow : Behaviour
{
    protected override void LateUpdate()
    {
        if (BattleWorld.host is EngineBattleHost h && GameMgr.input?.mainCam != null)
            GameMgr.input.SetCamPos(h.camPos.X, h.camPos.Y);
    }
}
