using Pb;

namespace Game;

/// <summary>Asks the server for the combat-effectiveness values whenever the cards change and stores the answer.</summary>
public class RefreshRemoteValueModule : ModuleBase
{
    public override void OnInit()
    {
        GameEvents.cardChange += OnCardChange;
        GameMgr.net.WsListen<Cees>(Pb.CommandCode.CombatEffectiveness, OnGetCeResp);
    }

    public void OnCardChange() => GameMgr.net.WsSend(Pb.CommandCode.CombatEffectiveness, null);

    public void OnGetCeResp(Cees resp)
    {
        var host = GameServices.Current.net;
        host.SetCe(resp.Ce);
        host.PbGamer.ChapCe = resp.ChapCe;
    }
}
