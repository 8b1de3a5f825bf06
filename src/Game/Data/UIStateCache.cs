/*
 * Carries selections, results and pending notices between screens: one piece of code writes a
 * field and another reads it later. The cache holds one small state object per screen or flow, and
 * nearly all of them are plain data. The exceptions are the menu's panel counter, which raises an
 * event when set, and the collections created on first read. Nothing here resets a value, so it
 * stays until other code overwrites or clears it. ConsumeData stands apart from the cache and
 * describes a cost or reward by kind, id and count.
 */
using Pb;

namespace Game;

/// <summary>Values handed from one screen to the next.</summary>
public class UIStateCache
{
    public string netErrorMsg = "";
    /// <summary>
    /// This and the state objects below are created together with the cache, so a screen can write
    /// to one without a null check.
    /// </summary>
    public BackpackState backpack = new();
    public MailState mail = new();
    public KillBossState killBoss = new();
    public KillDemonState killDemon = new();
    public BattleShopState battleShop = new();
    public BattleDescriptionState battleDescription = new();
    public MainMenuState mainMenuState = new();
    public MainMenuHeroState mainMenuHero = new();
    public GetItemState getItem = new();
    public RaffleState raffle = new();
    public DamageState damage = new();
    public PcInfoState pcInfo = new();
    public CardState card = new();
    public SettlementState settlement = new();
    public ElementActivateState elementActivate = new();
    public UnlockSkillState unlockSkill = new();
    public SettingsState settings = new();
    public HomeInstanceState homeInstance = new();
    public HomeTreasureDetailState homeTreasureDetail = new();
    public HomeCombDetailState homeCombDetail = new();
    public HomeTreasurePrayState homeTreasurePray = new();

    /// <summary>How the game comes back home after a battle.</summary>
    public enum BackHomeType
    {
        /// <summary>
        /// The zero value, so a settlement state that was never written reads as no return from
        /// battle.
        /// </summary>
        None = 0,
        BattleNormal = 1,
        BattleInstance = 2,
    }

    public class BackpackState
    {
        public int curSelectedItemIndex;
    }

    public class MailState
    {
        public int curSelectedMailIndex;
    }

    public class KillBossState
    {
        public bool isOpen;
    }

    public class KillDemonState
    {
        public int getTreasureId;
        public bool isOpen;
    }

    public class BattleShopState
    {
        public int chestLv;

        /// <summary>The diamonds the shop took for the chest being opened; given back when the chest deals nothing.</summary>
        public int chestPaidDiamond;
        public int toAddSkillLv;
        public int toAddSkillSlot;
        public int toAddSkillId;
    }

    public class BattleDescriptionState
    {
        public bool isSkill;
        public int skillLv;
        public Engine.Rendering.Sprite? icon;

        /// <summary>The drawn icon shown when there is no sprite.</summary>
        public IconSprite? iconArt;
        public string title = "";
        public string description = "";
    }

    public class MainMenuState
    {
        private int lowerPanelHolder;
        public int openState;
        public int raffleState;

        /// <summary>Number of causes hiding the main menu's lower panel; each change is announced.</summary>
        public int LowerPanelHolder
        {
            get => lowerPanelHolder;
            set
            {
                // Stored before the event is raised, so a listener that reads the property sees
                // the new count. The event fires on every assignment, even of an equal value. With
                // two causes the count goes 0, 1, 2; releasing one announces 1, and only the
                // second release announces 0.
                lowerPanelHolder = value;
                GameEvents.mainMenuLowerPanelBlockChange?.Invoke(value);
            }
        }
    }

    public class MainMenuHeroState
    {
        public int viewHeroId;
        public int openDetailFrom;
        /// <summary>The hero stage object, created once and kept for the run.</summary>
        public Engine.GameObject? panelObjRef;
    }

    public class GetItemState
    {
        private List<ItemData>? itemList;

        /// <summary>
        /// Later reads return the same list, so items from an earlier use remain until they are
        /// removed.
        /// </summary>
        public List<ItemData> ItemList => itemList ??= new List<ItemData>();
    }

    public class RaffleState
    {
        /// <summary>
        /// Null until a raffle result has been stored.
        /// </summary>
        public Bingo? raffleResult;
    }

    public class DamageState
    {
        public ActionResp? damageResult;
    }

    public class PcInfoState
    {
        public bool showFriend;
        public Friend? friendData;
    }

    public class CardState
    {
        public int stackChapterId;
    }

    /// <summary>
    /// A fresh instance holds 0 in its number fields, so "none" has to be written explicitly as -1.
    /// </summary>
    public class SettlementState
    {
        public BackHomeType backHomeType;
        /// <summary>Chapter to move to, -1 none.</summary>
        public int newChapt;

        /// <summary>Stage building just unlocked, -1 none.</summary>
        public int newUnlockBuilding;
    }

    public class ElementActivateState
    {
        private Queue<int>? toShow;

        /// <summary>
        /// Entries come out in the order they were queued, and taking one out removes it for every
        /// reader.
        /// </summary>
        public Queue<int> ToShowNewActivateQueue => toShow ??= new Queue<int>();
    }

    public class UnlockSkillState
    {
        private List<int>? unlockSkills;

        public List<int> UnlockSkills => unlockSkills ??= new List<int>();
    }

    /// <summary>
    /// Copies of the volume rates that AudioMgr last applied. Writing here changes neither the
    /// sound nor the stored preference; that takes SetBgmVolume or SetSfxVolume.
    /// </summary>
    public class SettingsState
    {
        public float bgmVolume;
        public float sfxVolume;
    }

    public class HomeInstanceState
    {
        public bool enterHomeFromInstance;
        public int gameLvId;
        public int instIndex;
    }

    public class HomeTreasureDetailState
    {
        public int treasureId;
    }

    public class HomeCombDetailState
    {
        public int combId;
    }

    public class HomeTreasurePrayState
    {
        public TreaSlotResp? curResp;
    }
}

/// <summary>A cost or reward of any grantable kind.</summary>
public record struct ConsumeData(RestrictedItemType type, int id, int count)
{
    /// <summary>
    /// An item with id 7 and count 3 becomes (Item, 7, 3).
    /// </summary>
    public static ConsumeData FromItem(ItemData item) => new(RestrictedItemType.Item, item.id, item.count);
}
