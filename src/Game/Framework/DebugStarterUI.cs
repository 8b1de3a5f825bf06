/*
 * Fills two dropdowns from the level and hero tables, then maps the chosen positions back to ids,
 * writes them to the shared battle state and raises enterBattle. OnInit builds the position-to-id
 * arrays, so it has to run before a click can start anything.
 */
using Engine;
using Engine.UI;

namespace Game;

/// <summary>A development screen that starts a battle directly with a chosen level and hero.</summary>
public class DebugStarterUI : UIForm
{
    public Dropdown gameLvDropDown = new();
    public Dropdown heroDropDown = new();
    public Button startBtn = new();

    /// <summary>List position to battle level and to hero id.</summary>
    public int[] ddToGameLvId = [];
    public int[] ddToHeroId = [];

    public override void OnInit()
    {
        var lvs = ConfCenter.confs.gameLvConf;
        // Keeps the order of the options added below, so dropdown position 2 is the third
        // configured level.
        ddToGameLvId = lvs.Select(l => l.gameLvLv).ToArray();
        gameLvDropDown.ClearOptions();
        gameLvDropDown.AddOptions(ddToGameLvId.Select(lv => lv.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        gameLvDropDown.SetValueWithoutNotify(0);

        var heroes = ConfCenter.confs.heroConf;
        ddToHeroId = heroes.Select(h => h.heroId).ToArray();
        heroDropDown.ClearOptions();
        heroDropDown.AddOptions(heroes.Select(h => h.heroName));
        heroDropDown.SetValueWithoutNotify(0);

        startBtn.OnClick.AddListener(OnStartClick);
    }

    private void OnStartClick()
    {
        // With either table empty there is no id to index, so the screen stays open.
        if (ddToGameLvId.Length == 0 || ddToHeroId.Length == 0)
        {
            Log.Error("no battle level or hero configured to start");
            return;
        }

        var state = DataCenter.battleState;
        int lv = ddToGameLvId[gameLvDropDown.Value];
        state.gameLvState.lvNum = lv;
        state.gameLvState.conf = ConfCenter.gameLv[lv];
        state.localPlayerCrt.heroId = ddToHeroId[heroDropDown.Value];
        GameMgr.ui.Close(this);
        // Raised last, so handlers find the level and hero already set.
        GameEvents.enterBattle?.Invoke();
    }
}
