using Engine;
namespace Game;

/// <summary>State of the home session: selections, the battle token, regeneration times and the input block.</summary>
public class HomeStateCache
{
    public int curHero;
    public int curSelectedBuilding;
    public int curChapt;
    public string battleToken = "";
    public int battleInstanceId;

    /// <summary>Unix seconds (UTC) at which the next stamina step is due.</summary>
    public long nextPsRecoverTime;

    /// <summary>Unix seconds (UTC) at which the next energy step is due.</summary>
    public long nextMpRecoverTime;

    public bool isHomeGuideActive;
    public bool isWsConncected;
    public bool isInBattleScene;
    public BattleSettlement battleSettlement = new();
    public InputState inputState = new();

    /// <summary>What a battle reports to the settlement.</summary>
    public class BattleSettlement
    {
        public bool succeed;
        public int waveNum;
        public int killCount;
        public int killDemonCount;
        public int coin;
        public int stone;
        public int buySkill;
        public int killSourceEnemy;
        public int killGoldEnemy;
        public int killBoss;
        public int die;

        private List<int>? treasures;

        /// <summary>Ids of the treasures held at the end of the battle.</summary>
        public List<int> Treasures => treasures ??= new List<int>();
    }

    /// <summary>The home input block: a counter of causes; screen input is on only at zero.</summary>
    public class InputState
    {
        private int inputBlockHolder;

        public int InputBlockHolder
        {
            get => inputBlockHolder;
            set
            {
                inputBlockHolder = value;
                if (value < 0)
                    Log.Error("invalid holder count: " + value);
                GameServices.Current.setInputEnabled(value == 0);
            }
        }
    }
}
