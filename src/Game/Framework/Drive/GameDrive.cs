using System.Globalization;
using System.Text;
using Engine;
using Engine.Testing;

namespace Game;

/// <summary>Connects the scripted driver to the game: which screens are open, and the state dump it writes.</summary>
public static class GameDrive
{
    /// <summary>Starts the driver on the steps of a drive file; a bad file stops the run before anything else happens.</summary>
    public static void Start(string file)
    {
        DriveRunner.ScreenOpen = name => GameMgr.ui != null && GameMgr.ui.activeUI.Any(d => d.isActive && d.key == name);
        DriveRunner.StateDump = StateDump;
        DriveRunner.Command = Command;
        DriveRunner.Start(DriveScript.ParseFile(file));
        Log.Info("drive: playing " + Path.GetFullPath(file));
    }

    /// <summary>
    /// The game's drive commands (debug builds): <c>grant IDS</c> gives the hero abilities in a running battle;
    /// <c>spawn ID [DX,DY]</c> puts a monster next to him; <c>pause</c> and <c>resume</c> raise and lower the
    /// battle's pause counter; <c>field WHAT</c> brings special enemies, structures and pickups into the battle
    /// (<see cref="FieldDebugCommands"/>); <c>chest LV</c>, <c>treasures</c> and <c>kill boss</c> reach the treasure
    /// screens (<see cref="TreasureDebugCommands"/>); <c>coins N</c>, <c>diamonds N</c> and <c>calls ready</c> serve the
    /// shop and the calls (<see cref="BattleShopDebug"/>).
    /// </summary>
    public static string? Command(string text)
    {
        var parts = text.Split(' ', 2, StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
#if DEBUG
        if (parts.Length == 2 && parts[0] == "grant")
            return AbilityGrants.Grant(parts[1]);
        if (parts.Length == 2 && parts[0] == "field")
            return FieldDebugCommands.Run(parts[1]);
        if (parts.Length == 2 && parts[0] == "spawn")
            return EnemyDebugSpawn.Spawn(parts[1]);
        if (parts.Length == 2 && parts[0] is "coins" or "diamonds" or "calls")
            return BattleShopDebug.Give(parts[0], parts[1]);
        if (parts.Length >= 1 && parts[0] is "chest" or "treasures" or "kill")
            return TreasureDebugCommands.Run(text.Split(' ', StringSplitOptions.RemoveEmptyEntries));
        // The battle's pause counter, raised and lowered as a screen over the battle does.
        if (parts.Length == 1 && parts[0] == "pause")
        {
            CommonUtils.PauseHolderCount += 1;
            return null;
        }
        if (parts.Length == 1 && parts[0] == "resume")
        {
            CommonUtils.PauseHolderCount -= 1;
            return null;
        }
#endif
        return "unknown command: " + text;
    }

    /// <summary>
    /// The state a test checks, one "key=value" per line: open screens, the account, the scene and the home top
    /// bar's values from the data store.
    /// </summary>
    public static string StateDump()
    {
        var sb = new StringBuilder();
        void Line(string key, object? value) => sb.Append(key).Append('=').Append(Convert.ToString(value, CultureInfo.InvariantCulture)).Append('\n');
        Line("screens", GameMgr.ui == null ? "" : string.Join(",", GameMgr.ui.activeUI.Select(d => d.key)));
        Line("scene", Host.Current.Scenes.Active?.Name ?? "");
        var p = DataCenter.player;
        Line("accountExist", p.accountExist);
        Line("uid", p.RegisterReply()?.user.uid ?? 0);
        var bv = DataCenter.baseValOpt;
        Line("nick", bv.Nick.Value);
        Line("lev", bv.Lev.Value);
        Line("gold", bv.Gold.Value);
        Line("diam", bv.Diam.Value);
        Line("ps", bv.Ps.Value);
        Line("wsConnected", DataCenter.homeState.isWsConncected);
        var home = DataCenter.homeState;
        Line("unlocks", DataCenter.pbGamer.Unlocks);
        Line("selectedStage", home.curSelectedBuilding);
        Line("hero", home.curHero);
        Line("heroExp", DataCenter.heroDataOpt.GetHeroExp(home.curHero));
        Line("dayFstWin", DataCenter.pbGamer.DayFstWin);
        foreach (var (id, lv) in DataCenter.chapterDataOpt.GameLvDic.OrderBy(kv => kv.Key).Take(5))
            Line("pass." + id.ToString(CultureInfo.InvariantCulture), string.Join("", lv.pass.Select(x => x.state)));
        if (GameMgr.ui?.Get<LoginUI>() is { } login)
        {
            Line("login.registerPanel", login.registerPanel.ActiveSelf);
            Line("login.startPanel", login.startPanel.ActiveSelf);
            Line("login.startBtnInteractable", login.startBtn.Interactable);
            Line("login.infoText", login.infoText.Content);
        }
        return sb.ToString();
    }
}
