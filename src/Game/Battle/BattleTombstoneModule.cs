using System.Numerics;

namespace Game;

/// <summary>The tombstone and its revive gauge as drawn while the hero is dead.</summary>
public sealed class TombstoneView
{
    public bool visible;
    public Vector2 pos;

    /// <summary>The radial gauge: 0.12 at death up to 0.9 at revival.</summary>
    public float fill = 0.12f;
}

/// <summary>Shows a tombstone with a revive gauge where the hero fell, until he rises again.</summary>
public class BattleTombstoneModule : ModuleBase
{
    public const string TombstoneAddress = "Tombstone";
    public const string ReviveViewAddress = "ReviveView";

    /// <summary>The battle's tombstone, made on its first death and reused after.</summary>
    public static TombstoneView? tomb;

    public override void OnInit()
    {
        GameEvents.playerDie += OnPlayerDie;
        GameEvents.playerRevive += () =>
        {
            if (tomb != null)
                tomb.visible = false;
        };
        GameEvents.battleEnd += () => tomb = null;
    }

    private static void OnPlayerDie()
    {
        if (tomb == null)
        {
            BattleWorld.host.Instantiate(TombstoneAddress, DataCenter.battleState.localPlayerCrt.pos);
            BattleWorld.host.Instantiate(ReviveViewAddress, DataCenter.battleState.localPlayerCrt.pos);
            tomb = new TombstoneView();
        }
        tomb.pos = DataCenter.battleState.localPlayerCrt.pos;
        tomb.fill = 0.12f;
        tomb.visible = true;
    }

    public override void OnUpdate()
    {
        var state = DataCenter.battleState;
        var crt = state.localPlayerCrt;
        if (tomb == null || !state.isInBattle || state.isBattleEnd || crt.alive)
            return;
        tomb.fill = BattleScreenRules.ReviveFill(crt.nextReviveTime, BattleTime.Now, crt.ReviveCd);
    }
}
