/*
 * Lets parts of the game signal one another without holding references: raising a field runs its
 * callbacks synchronously, in the order they subscribed, before the raiser goes on. Events with
 * nothing to pass are plain Action; the others use the delegates of this namespace or a generic
 * Action. The fields are static, so a subscription outlives scenes and keeps its subscriber
 * reachable until it is removed. EffectManager shows the pairing: OnInit adds its handler to
 * enterBattle and leaveBattle, and Dispose takes it off both. An exception in one callback ends
 * that raise, and the callbacks after it do not run.
 */
namespace Game;

/// <summary>
/// The game's event hub: one multicast callback per event, empty at start. Subscribe with <c>+=</c> and
/// unsubscribe with <c>-=</c> (removes the last equal callback). Raise with <c>GameEvents.x?.Invoke(...)</c>:
/// the field is read once, so an event without subscribers does nothing, and a callback that subscribes or
/// unsubscribes during a raise does not change the callbacks of that raise. Main thread only.
/// Modules subscribe in <c>OnInit</c>; screens on open or init and unsubscribe on close; abilities on install
/// and unsubscribe on uninstall.
/// </summary>
public static class GameEvents
{
    // Start-up, accounts and loading
    public static Action? gameStart;
    public static Action? registerEnd;
    public static Action? loginEnd;
    public static Action? getServerListEnd;
    /// <summary>
    /// The one event of this group with arguments: the code first, then the message.
    /// </summary>
    public static OnNetTmpError? netTmpError;
    public static Action? wsLoginEnd;
    public static Action? loadingEnd;
    public static Action? enterHome;
    public static Action? loadDebugStarterSceneEnd;

    // Input
    public static Action? clickDown;
    /// <summary>
    /// One subscription receives drags of each InputDragType, so a handler that wants a single type
    /// must test the second argument.
    /// </summary>
    public static OnEmptyDragDelegate? emptyDrag;
    /// <summary>
    /// Shares its delegate type with joystickEndDrag. One method fits both, but cannot tell from
    /// its argument which of them was raised.
    /// </summary>
    public static OnInputDir? inputDir;
    public static OnInputDir? joystickEndDrag;

    // Home screen, chapters, heroes, treasures, chests, mail and tasks
    public static OnBuildingDelegate? onClickBuilding;
    public static OnSetMainMenuSubPanelDelegate? setMainMenuSubPanel;
    /// <summary>
    /// Action&lt;int&gt; gives the number no name, so raiser and subscribers must agree on its
    /// meaning; the compiler cannot catch a mismatch.
    /// </summary>
    public static Action<int>? mainMenuLowerPanelBlockChange;
    public static Action? homeChapterCompleteAndEnterNext;
    public static Action? chapterTransitionEnd;
    public static Action? afterMainMenuOpen;
    public static Action? finishHomeGuideStep;
    public static Action? receiveRedDot;
    public static Action? cardChange;
    public static Action? mainMenuClickBuildBtn;
    public static Action? mainMenuClickBuildReturnBtn;
    public static Action? homeBuild;
    public static Action? openHomeCeUI;
    public static Action? closeHomeCeUI;
    public static Action? openChapterPanel;
    public static Action? openHeroPanel;
    public static Action? openCardPanel;
    public static Action? openHomeOpenChestUI;
    public static Action? closeHomeOpenChestUI;
    public static Action? openEnterBattleUI;
    public static Action? openHomeTreasurePrayUI;
    public static Action? closeHomeTreasurePrayUI;
    public static Action? startPray;
    public static Action? prayEnd;
    public static Action? prayResultReturn;
    public static Action? openCollectionPanel;
    public static Action? openHomeTreasureUI;
    public static Action? closeHomeTreasureUI;
    public static Action? openDragonIslandPanel;
    public static Action? openBattleInstanceUI;
    public static Action? receiveMailGift;
    public static Action? receiveInstanceReward;
    public static Action? beforeEnterInstance;
    public static Action? openGetItemUI;
    public static Action? closeGetItemUI;
    public static Action? closeDailyTaskUI;
    public static Action? closeHomeTreasureDetailUi;
    public static Action? closeHomeCombDetailUi;

    // Raffle, raid and steal
    public static Action? homeStartStole;
    public static Action? homeEndStole;
    public static Action? homeStartDamage;
    public static Action? homeDamageEnd;
    public static Action? openRafflePanel;
    public static Action? closeRafflePanel;
    public static Action? openRaffleCollectionPanel;
    public static Action? startRaffle;
    public static Action? raffleEnd;
    public static Action? raffleStole;
    public static Action? raffleDamage;
    public static Action? raffleShield;
    public static Action? raffleMpEnd;
    public static Action? homeDmgStartAnimEnd;
    public static Action? homeDmgReturnRaffle;
    public static Action? homeStoleStartAnimEnd;
    public static Action? homeStoleReturnRaffle;

    // Battle life cycle
    public static Action? loadBattleSceneEnd;
    public static Action? battlePlayerInitEnd;
    public static Action? battleRefInitEnd;
    public static Action? startSpawnEnemy;
    public static Action? battleSourceInitEnd;
    public static Action? battleWin;
    public static Action? battleFail;
    public static Action? battleEndAnimEnd;
    public static Action? battleEnd;
    public static Action? manualQuitBattle;
    /// <summary>
    /// EffectManager forgets its pools here. An effect still playing is no longer tracked
    /// afterwards, so its timed stop does not run.
    /// </summary>
    public static Action? leaveBattle;
    /// <summary>
    /// Runs the same EffectManager handler as leaveBattle. An effect played by a callback that
    /// subscribed earlier lands in a pool this raise then drops; one played by a later callback
    /// starts a fresh pool.
    /// </summary>
    public static Action? enterBattle;
    public static Action? waveNumChange;
    public static Action? enemyCountChange;
    public static Action? startFailing;
    public static Action? stopFailing;
    /// <summary>
    /// Carries an int, unlike demonAlert beside it, so one method cannot serve both.
    /// </summary>
    public static Action<int>? bossAlert;
    public static Action? demonAlert;
    public static Action? battleStartAnimEnd;
    public static Action<string>? willShowTimePoint;
    public static Action? battleEndTrigger;

    // Enemies and battlefield objects
    public static OnEnemyDalegate? enemySpawn;
    /// <summary>
    /// The enemy events here share one delegate type and pass only the EnemyData; which stage it
    /// has reached is told by the event alone.
    /// </summary>
    public static OnEnemyDalegate? beforeEnemyDie;
    public static OnEnemyDalegate? killEnemy;
    public static OnEnemyDalegate? removeEnemy;
    /// <summary>
    /// This and the next three events pass the guard type, so a handler for one type must filter:
    /// armor, for example, is 2.
    /// </summary>
    public static OnSourceType? sourceWillUpgrade;
    public static OnSourceType? sourceGuardSpawn;
    public static OnSourceType? sourceGuardKilled;
    public static OnSourceType? sourceUpgraded;
    public static Action? willSpawnCoinEnemies;
    public static Action? willSpawnDemonEnemy;
    /// <summary>
    /// Only a position is passed; the kind of drop is told by which event is raised.
    /// willCreateDropReward instead names the drop by id.
    /// </summary>
    public static OnPos? willDropGem;
    public static OnPos? willDropRuin;
    public static OnPos? willDropDiamond;
    public static OnCreateDropReward? willCreateDropReward;
    public static OnMine? willSpawnMine;
    /// <summary>
    /// Range and lifetime are neighbouring floats, so swapping them still compiles; keep the order
    /// enemy, damage, range, lifetime.
    /// </summary>
    public static OnRockBeastSkill? willRockBeastSkillActive;

    // Hero in battle
    public static Action? playerHealthChange;
    public static Action? playerExpChange;
    public static Action? playerLvUp;
    public static Action? playerImmuneToFatalDmg;
    public static Action? coinChange;
    public static Action? diamondChange;
    public static Action? playerDie;
    public static Action? playerRevive;
    /// <summary>
    /// Passes the same kind of slot index as playerSpellEnd, so a handler can match an end to its
    /// start by slot.
    /// </summary>
    public static OnPlayerSpell? playerSpell;
    public static OnPlayerSpell? playerSpellEnd;
    public static OnPlayerSkillAnim? willPlayerPlaySkillAnim;
    public static OnEnemyDalegate? enemyHitPlayer;
    /// <summary>
    /// The enemy may be null, so check it before reading the attacker; damage and damage type are
    /// passed either way.
    /// </summary>
    public static OnPlayerTakeDamage? playerTakeDamage;
    public static Action? beforePlayerAtk;
    public static OnEnemyDalegate? playerHitEnemyBeforeDamaged;
    public static OnEnemyDalegate? playerHitEnemy;
    public static OnEnemyDalegate? playerCriticalHitEnemy;
    public static OnEnemyDamageValue? enemyTakeDamage;
    public static Action? playerDodge;
    public static OnEnemyDalegate? playerTryAttackEnemy;
    /// <summary>
    /// Source comes first, then target, here and in bulletHit. Both are IBattleEntity, so the
    /// compiler does not notice them reversed.
    /// </summary>
    public static OnBulletDelegate? willFire;
    public static OnBulletDelegate? bulletHit;
    public static OnPos? willPlayerBlink;
    public static Action? useHealPotion;

    // Skills, treasures and buffs
    public static Action? skillStateChange;
    public static Action? willGetAdditionalDemonTreasure;
    public static OnBuffDisplay? addBuffDisplay;
    public static OnBuffDisplay? removeBuffDisplay;
    public static OnBuffDisplay? addHpViewBuff;
    public static OnBuffDisplay? removeHpViewBuff;
    /// <summary>
    /// Covers both directions: the flag, not a second event, separates gaining a treasure from
    /// losing it.
    /// </summary>
    public static OnChangeTreasure? treasureChange;
    public static Action? elementCountChange;
    /// <summary>
    /// Picks its display by an int type, where showAddValByIconSprite passes the IconSprite itself;
    /// the text comes second in both.
    /// </summary>
    public static OnShowAddVal? showAddVal;
    public static OnShowAddValByIconSprite? showAddValByIconSprite;

    // Battle screens
    public static Action? openBattleShop;
    /// <summary>
    /// Open and close signals are separate fields and nothing here remembers which came last, so a
    /// late subscriber does not learn that a screen is already open.
    /// </summary>
    public static Action? closeBattleShop;
    public static Action? openBattleShopAddConfirmPanel;
    public static Action? battleShopAddConfirmPanelDoConfirm;
    public static Action? battleShopAddConfirmPanelAddEnd;
    public static Action? battleShopAddConfirmPanelClose;
    public static Action? openBattleDescriptionUI;
    public static Action? closeBattleDescriptionUI;
    public static Action? killBossUiAnimEnd;
    public static Action? openChestUiAnimEnd;
    public static Action? killDemonUiAnimEnd;
    public static Action? getBossTreasure;
    public static Action? openKillBossUi;
    public static Action? closeKillBossUi;
    public static Action? openKillDemonUi;
    public static Action? closeKillDemonUi;
    public static Action? openOpenChestUi;
    public static Action? closeOpenChestUi;
    public static Action? openTreasuresUi;
    public static Action? closeTreasuresUi;
    public static Action? closeUnlockSkillUi;
}
