using Engine;

namespace Game;

/// <summary>Connects the platform services that the data and battle code reach through their seams to the host.</summary>
public static class HostWiring
{
    public static void Wire(IHost host)
    {
        DataHost.logInfo = Log.Info;
        DataHost.logWarning = Log.Warning;
        DataHost.logError = Log.Error;
        DataHost.unixNow = () => host.Time.UnixSeconds;
        DataHost.setTimeScale = scale => host.Time.TimeScale = scale;
        DataHost.loadScene = address => host.Scenes.Load(address);
        host.Scenes.ActiveSceneChanged += (_, _) => DataHost.RaiseActiveSceneChanged();
        DataHost.playBgm = key => GameMgr.audio?.PlayBgm(key);
        DataHost.showHomeTip = text => GameMgr.ui?.ShowHomeTips(text);
        BattleLog.info = Log.Info;
        BattleLog.error = Log.Error;
    }
}
