using System.Globalization;

namespace Game;

/// <summary>A drop-down list of texts with the selected entry.</summary>
public sealed class DebugDropDown
{
    public readonly List<string> options = new();
    public int value;
}

/// <summary>A button that calls its listeners when clicked.</summary>
public sealed class DebugButton
{
    public event Action? onClick;

    public void Click() => onClick?.Invoke();
}

/// <summary>
/// The development screen of the debug starter scene: pick a stage level and a hero and start a battle
/// directly, without a server.
/// </summary>
public class DebugStarterUI : UIForm
{
    public readonly DebugDropDown gameLvDropDown = new();
    public readonly DebugDropDown heroDropDown = new();
    public readonly DebugButton startBtn = new();
    public int[] ddToGameLvId = [];
    public int[] ddToHeroId = [];

    private bool inited;

    protected override void Start()
    {
        if (!inited)
            OnInit();
        var auto = DebugBattle.options;
        if (auto.level > 0)
        {
            Select(auto.level, auto.hero);
            startBtn.Click();
        }
    }

    /// <summary>Fills the lists: every stage level in the table's order and every hero by name; the first of each is chosen.</summary>
    public override void OnInit()
    {
        inited = true;
        var levels = ConfCenter.confs.gameLvConf;
        var heroes = ConfCenter.confs.heroConf;
        gameLvDropDown.options.Clear();
        heroDropDown.options.Clear();
        ddToGameLvId = new int[levels.Length];
        ddToHeroId = new int[heroes.Length];
        for (int i = 0; i < levels.Length; i++)
        {
            ddToGameLvId[i] = levels[i].gameLvLv;
            gameLvDropDown.options.Add(levels[i].gameLvLv.ToString(CultureInfo.InvariantCulture));
        }
        for (int i = 0; i < heroes.Length; i++)
        {
            ddToHeroId[i] = heroes[i].heroId;
            heroDropDown.options.Add(heroes[i].heroName);
        }
        gameLvDropDown.value = 0;
        heroDropDown.value = 0;
        startBtn.onClick += OnStartBtn;
    }

    /// <summary>Chooses the entries of a level and a hero id (0 keeps the hero list's choice); unknown ids throw.</summary>
    public void Select(int level, int heroId)
    {
        int lv = Array.IndexOf(ddToGameLvId, level);
        if (lv < 0)
            throw new ArgumentException("no stage level " + level + " in the level table");
        gameLvDropDown.value = lv;
        if (heroId != 0)
        {
            int h = Array.IndexOf(ddToHeroId, heroId);
            if (h < 0)
                throw new ArgumentException("no hero " + heroId + " in the hero table");
            heroDropDown.value = h;
        }
    }

    private void OnStartBtn()
    {
        var state = DataCenter.battleState;
        int lv = ddToGameLvId[gameLvDropDown.value];
        state.gameLvState.lvNum = lv;
        state.gameLvState.conf = ConfCenter.gameLv[lv];
        state.localPlayerCrt.heroId = ddToHeroId[heroDropDown.value];
        GameMgr.ui?.Close(this);
        GameObject.SetActive(false);
        GameEvents.enterBattle?.Invoke();
    }
}
