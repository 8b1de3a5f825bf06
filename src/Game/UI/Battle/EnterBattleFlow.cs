using Pb;

namespace Game;

/// <summary>What the stage entry needs of the game: stamina, the tutorial state, the connection and the tip.</summary>
public interface IEnterBattleBackend
{
    int Ps { get; }

    /// <summary>True until the battle tutorial has been completed.</summary>
    bool NewPlayer { get; }

    void Send(ReqChgStt req);

    void Tip(string text);
}

/// <summary>
/// The stage entry's decisions: a start needs 10 stamina (checked here, nothing is sent without it), one request
/// at a time until the screen is opened again, and what the reply sets up for the battle.
/// </summary>
public sealed class EnterBattleFlow(IEnterBattleBackend backend)
{
    public const int StaminaCost = 10;
    public const string NoStaminaTip = "体力不足";

    /// <summary>True while a start request is pending.</summary>
    public bool isReqSend;

    public void Open() => isReqSend = false;

    /// <summary>The confirm press; true when the request went out.</summary>
    public bool Confirm(int stage, int hero)
    {
        if (backend.Ps < StaminaCost)
        {
            backend.Tip(NoStaminaTip);
            return false;
        }
        if (isReqSend)
            return false;
        isReqSend = true;
        backend.Send(new ReqChgStt { Stage = stage, Hid = hero, Guide = backend.NewPlayer });
        return true;
    }

    /// <summary>The accepted start: stamina, token, a normal stage, the level to play and the hero.</summary>
    public static void ApplyReply(RespChgStt resp)
    {
        var home = DataCenter.homeState;
        DataCenter.baseValOpt.Ps.Value = resp.Ps;
        home.battleToken = resp.Tk;
        home.battleInstanceId = 0;
        var lv = DataCenter.battleState.gameLvState;
        lv.buildingId = home.curSelectedBuilding;
        lv.lvNum = ConfCenter.chapterSet.GetCptLv(home.curSelectedBuilding).diffLevel;
        lv.conf = ConfCenter.gameLv[lv.lvNum];
        DataCenter.battleState.localPlayerCrt.heroId = home.curHero;
    }
}
