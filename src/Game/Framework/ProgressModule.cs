using Engine;
using Pb;

namespace Game;

/// <summary>
/// Carries the game from start-up to the home screen: the login screen, the device report of a first-time
/// player, the first login reply of the game connection filling the player data store, the home scene behind
/// the loading screen, and the main menu.
/// </summary>
public class ProgressModule : ModuleBase
{
    public const string HomeBgm = "Bgm_Home";

    /// <summary>Preference that turns off sending a hardware address with the device report (0 = off).</summary>
    public const string ReportAddressPref = "ReportDeviceAddress";

    /// <summary>True once the store was filled from a login reply.</summary>
    public bool storeFilled;

    public override void OnInit()
    {
        GameEvents.gameStart += OnGameStart;
        GameEvents.enterHome += OnEnterHome;
    }

    private void OnGameStart()
    {
        GameEvents.gameStart -= OnGameStart;
        GameServices.Current.ws.WsListen<Resp>(CommandCode.Login, OnWsLoginVarify);
        GameMgr.ui.Open<LoginUI>();
        var (exists, _, _) = GameServices.Current.getAccount();
        if (exists)
            return;
        string device = GameServices.Current.reportHardwareAddress() ? BuildDeviceText(GameServices.Current.networkInterfaces()) : "";
        Log.Warning(device);
        GameServices.Current.reportDevice(device);
    }

    /// <summary>"MAC:" and the hardware address of the first interface with a description other than "" and "en0".</summary>
    public static string BuildDeviceText(IEnumerable<DeviceInterface> interfaces)
    {
        foreach (var ni in interfaces)
        {
            if (string.IsNullOrEmpty(ni.description) || ni.description == "en0")
                continue;
            return "MAC:" + ni.hardwareAddress;
        }

        return "";
    }

    private void OnWsLoginVarify(Resp resp)
    {
        // Only the first reply of the run fills the store; a reconnect's reply does not reach here.
        GameServices.Current.ws.WsRemoveListen<Resp>(CommandCode.Login, OnWsLoginVarify);
        try
        {
            FillStore(resp.Gamer ?? new Gamer());
        }
        catch (Exception e)
        {
            // The listener is gone, so without this the game would sit on the login screen for good.
            Log.Error("login data could not be applied: " + e.Message + "\n" + e.StackTrace);
            DataCenter.uiState.netErrorMsg = "登录数据错误";
            GameMgr.ui.Open<NetErrorUI>();
            return;
        }

        storeFilled = true;
        GameEvents.wsLoginEnd?.Invoke();
        GameServices.Current.activeSceneChanged += OnHomeSceneLoaded;
        CommonUtils.OpenLoadingUI();
        GameServices.Current.loadScene(GameAssets.HomeScene);
    }

    /// <summary>Copies the login record into the store, in the fixed order.</summary>
    internal static void FillStore(Gamer record)
    {
        DataCenter.pbGamer = record;

        var bv = DataCenter.baseValOpt;
        bv.Nick.Value = record.Nick;
        bv.Head.Value = record.Head;
        bv.Frame.Value = record.Frame;
        bv.Sex.Value = record.Sex;
        bv.Lev.Value = record.Lev;
        bv.Exp.Value = record.Exp;
        bv.Gold.Value = record.Gold;
        bv.Diam.Value = record.Diam;
        bv.Ps.Value = record.Ps;
        bv.Ce.Value = record.Ce;
        bv.Mp.Value = record.Mp;
        bv.Shield.Value = record.Shield;

        DataCenter.cardDataOpt.SetAllCount(record.Cards);
        DataCenter.heroDataOpt.ResetHeroes(record.HeroOwn);
        DataCenter.chapterDataOpt.SetGamerData(record);
        DataCenter.treasureDataOperator.SetGamerData(record);

        var home = DataCenter.homeState;
        long now = GameServices.Current.unixNow();
        home.nextPsRecoverTime = now + record.NextPsTime;
        home.nextMpRecoverTime = now + record.NextMpTime;

        home.curSelectedBuilding = record.Stepped;
        home.curHero = record.Select;

        foreach (var pile in record.PackVar)
        {
            // One pile of an item this build does not know must not cost the player the whole login.
            if (ConfCenter.IsInited && !ConfCenter.homeItem.ContainsKey(pile.Item))
            {
                Log.Warning("unknown item in the inventory skipped: " + pile.Item);
                continue;
            }

            if (pile.Num != 0)
                DataCenter.homeItemOpt.ChangeItem(pile.Item, pile.Num);
        }
    }

    private void OnHomeSceneLoaded()
    {
        GameServices.Current.activeSceneChanged -= OnHomeSceneLoaded;
        GameEvents.loadingEnd?.Invoke();
        GameEvents.enterHome?.Invoke();
    }

    private void OnEnterHome()
    {
        GameServices.Current.playBgm(HomeBgm);
        GameMgr.ui.Open<MainMenu>();
    }
}
