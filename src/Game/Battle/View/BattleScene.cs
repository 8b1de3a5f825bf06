using Engine;
using Engine.Rendering;

namespace Game;

/// <summary>Builds the battle scene: the camera that follows the hero, the battlefield drawing, the status strip and the movement input.</summary>
public static class BattleScene
{
    /// <summary>Half the height of the view in world units.</summary>
    public const float ViewHalfHeight = 7f;

    public static void Build(Scene scene)
    {
        var cam = new GameObject("BattleCamera").AddComponent<Camera>();
        cam.OrthographicSize = ViewHalfHeight;
        cam.BackgroundColor = new Color(24, 30, 26);
        var pos = DataCenter.battleState.localPlayerCrt.pos;
        cam.Transform.Position = new System.Numerics.Vector3(pos.X, pos.Y, 0f);
        cam.GameObject.AddComponent<CameraFollow>();
        new GameObject("Battlefield").AddComponent<BattleView>();
        var input = new GameObject("MoveInput").AddComponent<MoveInput>();
        new GameObject("BattleHud").AddComponent<BattleHud>().Bind(input);
        _ = scene;
    }
}

/// <summary>Keeps the battle camera where the battle last asked it to look (the hero).</summary>
public sealed class CameraFollow : Behaviour
{
    protected override void LateUpdate()
    {
        if (BattleWorld.host is EngineBattleHost h)
            Transform.Position = new System.Numerics.Vector3(h.camPos, Transform.Position.Z);
    }
}
