/*
 * Pins down the static event hub: the names and types of its fields, the signatures of its
 * callback types, and how raising, subscribing and unsubscribing behave. The first two are read by
 * reflection and compared as text with the lists written here, so a change to the hub has to be
 * repeated in them. The remaining tests set an event to null first, because the fields are static
 * and subscribers left by other code would change the result.
 */
using System.Reflection;

namespace Game.Tests.Framework;

/// <summary>
/// The collection is not run in parallel with others, which these tests need: another test
/// subscribing to or raising the same static event halfway through would spoil the recorded calls.
/// </summary>
[Collection(FrameworkCollection.Name)]
public sealed class GameEventsTests
{
    /// <summary>Every event of the hub with its callback type; plain callbacks without arguments have the name alone.</summary>
    private static readonly string[] Events =
    [
        // Start-up, accounts and loading
        "gameStart", "registerEnd", "loginEnd", "getServerListEnd", "netTmpError: OnNetTmpError", "wsLoginEnd",
        "loadingEnd", "enterHome", "loadDebugStarterSceneEnd",
        // Input
        "clickDown", "emptyDrag: OnEmptyDragDelegate", "inputDir: OnInputDir", "joystickEndDrag: OnInputDir",
        // Home screen, chapters, heroes, treasures, chests, mail and tasks
        "onClickBuilding: OnBuildingDelegate", "setMainMenuSubPanel: OnSetMainMenuSubPanelDelegate",
        "mainMenuLowerPanelBlockChange: Action<int>", "homeChapterCompleteAndEnterNext",
        "chapterTransitionEnd", "afterMainMenuOpen", "finishHomeGuideStep", "receiveRedDot", "cardChange",
        "mainMenuClickBuildBtn", "mainMenuClickBuildReturnBtn", "homeBuild", "openHomeCeUI", "closeHomeCeUI",
        "openChapterPanel", "openHeroPanel", "openCardPanel", "openHomeOpenChestUI", "closeHomeOpenChestUI",
        "openEnterBattleUI", "openHomeTreasurePrayUI", "closeHomeTreasurePrayUI", "startPray", "prayEnd",
        "prayResultReturn", "openCollectionPanel", "openHomeTreasureUI", "closeHomeTreasureUI",
        "openDragonIslandPanel", "openBattleInstanceUI", "receiveMailGift", "receiveInstanceReward",
        "beforeEnterInstance", "openGetItemUI", "closeGetItemUI", "closeDailyTaskUI",
        "closeHomeTreasureDetailUi", "closeHomeCombDetailUi",
        // Raffle, raid and steal
        "homeStartStole", "homeEndStole", "homeStartDamage", "homeDamageEnd", "openRafflePanel",
        "closeRafflePanel", "openRaffleCollectionPanel", "startRaffle", "raffleEnd", "raffleStole",
        "raffleDamage", "raffleShield", "raffleMpEnd", "homeDmgStartAnimEnd", "homeDmgReturnRaffle",
        "homeStoleStartAnimEnd", "homeStoleReturnRaffle",
        // Battle life cycle
        "loadBattleSceneEnd", "battlePlayerInitEnd", "battleRefInitEnd", "startSpawnEnemy",
        "battleSourceInitEnd", "battleWin", "battleFail", "battleEndAnimEnd", "battleEnd", "manualQuitBattle",
        "leaveBattle", "enterBattle", "waveNumChange", "enemyCountChange", "startFailing", "stopFailing",
        "bossAlert: Action<int>", "demonAlert", "battleStartAnimEnd", "willShowTimePoint: Action<string>",
        "battleEndTrigger",
        // Enemies and battlefield objects
        "enemySpawn: OnEnemyDalegate", "beforeEnemyDie: OnEnemyDalegate", "killEnemy: OnEnemyDalegate",
        "removeEnemy: OnEnemyDalegate", "sourceWillUpgrade: OnSourceType", "sourceGuardSpawn: OnSourceType",
        "sourceGuardKilled: OnSourceType", "sourceUpgraded: OnSourceType", "willSpawnCoinEnemies",
        "willSpawnDemonEnemy", "willDropGem: OnPos", "willDropRuin: OnPos", "willDropDiamond: OnPos",
        "willCreateDropReward: OnCreateDropReward", "willSpawnMine: OnMine",
        "willRockBeastSkillActive: OnRockBeastSkill",
        // Hero in battle
        "playerHealthChange", "playerExpChange", "playerLvUp", "playerImmuneToFatalDmg", "coinChange",
        "diamondChange", "playerDie", "playerRevive", "playerSpell: OnPlayerSpell",
        "playerSpellEnd: OnPlayerSpell", "willPlayerPlaySkillAnim: OnPlayerSkillAnim",
        "enemyHitPlayer: OnEnemyDalegate", "playerTakeDamage: OnPlayerTakeDamage", "beforePlayerAtk",
        "playerHitEnemyBeforeDamaged: OnEnemyDalegate", "playerHitEnemy: OnEnemyDalegate",
        "playerCriticalHitEnemy: OnEnemyDalegate", "enemyTakeDamage: OnEnemyDamageValue", "playerDodge",
        "playerTryAttackEnemy: OnEnemyDalegate", "willFire: OnBulletDelegate", "bulletHit: OnBulletDelegate",
        "willPlayerBlink: OnPos", "useHealPotion",
        // Skills, treasures and buffs
        "skillStateChange", "willGetAdditionalDemonTreasure", "addBuffDisplay: OnBuffDisplay",
        "removeBuffDisplay: OnBuffDisplay", "addHpViewBuff: OnBuffDisplay", "removeHpViewBuff: OnBuffDisplay",
        "treasureChange: OnChangeTreasure", "elementCountChange", "showAddVal: OnShowAddVal",
        "showAddValByIconSprite: OnShowAddValByIconSprite",
        // Battle screens
        "openBattleShop", "closeBattleShop", "openBattleShopAddConfirmPanel",
        "battleShopAddConfirmPanelDoConfirm", "battleShopAddConfirmPanelAddEnd",
        "battleShopAddConfirmPanelClose", "openBattleDescriptionUI", "closeBattleDescriptionUI",
        "killBossUiAnimEnd", "openChestUiAnimEnd", "killDemonUiAnimEnd", "getBossTreasure", "openKillBossUi",
        "closeKillBossUi", "openKillDemonUi", "closeKillDemonUi", "openOpenChestUi", "closeOpenChestUi",
        "openTreasuresUi", "closeTreasuresUi", "closeUnlockSkillUi",
    ];

    /// <summary>
    /// Reflection names these types Int32, String, Single and Boolean, while the expected texts use
    /// the C# keywords. A built-in type missing here appears under its reflection name, long as
    /// Int64 for example.
    /// </summary>
    private static readonly Dictionary<Type, string> Aliases = new()
    {
        [typeof(int)] = "int", [typeof(string)] = "string", [typeof(float)] = "float", [typeof(bool)] = "bool",
    };

    /// <summary>
    /// Spells a type as the lists here do. A generic type is called Action`1 by reflection, so the
    /// name is cut at the backtick and the arguments are added by a recursive call, which gives
    /// Action&lt;int&gt;. Namespaces are left out, so two types with the same short name look
    /// alike.
    /// </summary>
    private static string TypeName(Type t) =>
        Aliases.TryGetValue(t, out var alias) ? alias
        : t.IsGenericType ? t.Name[..t.Name.IndexOf('`')] + "<" + string.Join(", ", t.GetGenericArguments().Select(TypeName)) + ">"
        : t.Name;

    [Fact]
    public void The_hub_holds_every_event_under_its_name_with_its_callback_type()
    {
        // Finds public static fields. An event declared with the event keyword keeps its delegate
        // in a private field, so it would be missing here and fail the comparison below.
        var fields = typeof(GameEvents).GetFields(BindingFlags.Public | BindingFlags.Static);
        Assert.All(fields, f => Assert.True(typeof(Delegate).IsAssignableFrom(f.FieldType), f.Name));
        // A readonly field could not take += or -= from outside, nor be set to null as the tests
        // below do.
        Assert.All(fields, f => Assert.False(f.IsInitOnly, f.Name));
        // A plain Action gives the name alone, as in battleWin. Other types are appended, as in
        // bossAlert: Action<int>.
        var actual = fields.Select(f => f.FieldType == typeof(Action) ? f.Name : f.Name + ": " + TypeName(f.FieldType));
        // Reflection promises no order of fields, so both sides are sorted, by ordinal value to be
        // independent of the culture. An event that is added, removed, renamed or retyped on one
        // side only makes the two differ.
        Assert.Equal(Events.Order(StringComparer.Ordinal), actual.Order(StringComparer.Ordinal));
    }

    /// <summary>
    /// Each row holds a callback type and its parameter list as TypeName spells it, with names,
    /// separated by a comma and a space.
    /// </summary>
    [Theory]
    [InlineData(typeof(OnNetTmpError), "int errorCode, string msg")]
    [InlineData(typeof(OnBuildingDelegate), "BuildingEntity bdEnt")]
    [InlineData(typeof(OnSetMainMenuSubPanelDelegate), "int subPanelIndex")]
    [InlineData(typeof(OnEmptyDragDelegate), "PointerEventData e, InputDragType type")]
    [InlineData(typeof(OnInputDir), "Vector2 dir")]
    [InlineData(typeof(OnEnemyDalegate), "EnemyData enemy")]
    [InlineData(typeof(OnSourceType), "int sourceGuardType")]
    [InlineData(typeof(OnPos), "Vector2 pos")]
    [InlineData(typeof(OnCreateDropReward), "Vector2 pos, int id")]
    [InlineData(typeof(OnMine), "Vector2 pos, MineData md")]
    [InlineData(typeof(OnPlayerSpell), "int index")]
    [InlineData(typeof(OnPlayerSkillAnim), "float time")]
    [InlineData(typeof(OnPlayerTakeDamage), "EnemyData enemy, int dmg, DamageType damageType")]
    [InlineData(typeof(OnEnemyDamageValue), "EnemyData enemy, int damage, bool isCritical, DamageType damageType")]
    [InlineData(typeof(OnBulletDelegate), "IBattleEntity source, IBattleEntity target")]
    [InlineData(typeof(OnBuffDisplay), "IBuffDisplay buffDisplay")]
    [InlineData(typeof(OnChangeTreasure), "int id, bool isAdd")]
    [InlineData(typeof(OnRockBeastSkill), "EnemyData enemy, int dmg, float range, float lifeTime")]
    [InlineData(typeof(OnShowAddVal), "int type, string str")]
    [InlineData(typeof(OnShowAddValByIconSprite), "IconSprite sprite, string str")]
    public void Each_callback_type_takes_its_arguments_in_order_and_returns_nothing(Type callback, string arguments)
    {
        // A delegate type has no signature of its own to read. It is found on the Invoke method,
        // which every concrete delegate type has.
        var invoke = callback.GetMethod("Invoke")!;
        Assert.Equal(typeof(void), invoke.ReturnType);
        // Types, names and order are compared together, so renaming a parameter or swapping two of
        // the same type fails as well.
        Assert.Equal(arguments, string.Join(", ", invoke.GetParameters().Select(p => TypeName(p.ParameterType) + " " + p.Name)));
    }

    [Fact]
    public void Start_up_without_a_game_start_subscriber_raises_nothing_and_fails_nothing()
    {
        using var t = new TestHost();
        // A delegate field without subscribers is null, not an empty list, so raising it without a
        // null check would throw during start-up.
        GameEvents.gameStart = null;
        var root = t.AddRoot([], []);
        t.host.Step();
        // Started is set after one step, so the missing subscriber did not keep the root from
        // starting.
        Assert.True(root.Started);
    }

    [Fact]
    public void A_callback_subscribed_twice_runs_twice_and_one_removal_takes_one_away()
    {
        using var statics = new StaticsSnapshot();
        // The test ends by expecting null, which holds only if no other subscriber was there at
        // the start.
        GameEvents.bossAlert = null;
        var seen = new List<int>();
        // Kept in a variable because -= looks for an equal delegate. The same lambda written out
        // again would be a different delegate, and removing it would change nothing.
        Action<int> cb = v => seen.Add(v);
        GameEvents.bossAlert += cb;
        GameEvents.bossAlert += cb;

        GameEvents.bossAlert?.Invoke(7);
        // Takes away one of the two entries, so the next raise still reaches the callback once.
        GameEvents.bossAlert -= cb;
        GameEvents.bossAlert?.Invoke(8);
        GameEvents.bossAlert -= cb;

        // Removing the last entry turns the field back into null, which is why events are raised
        // with a null check.
        Assert.Null(GameEvents.bossAlert);
        // The raise with 7 ran the callback twice and the raise with 8 once.
        Assert.Equal([7, 7, 8], seen);
    }

    [Fact]
    public void Subscribing_or_unsubscribing_during_a_raise_does_not_change_that_raise()
    {
        using var statics = new StaticsSnapshot();
        GameEvents.battleWin = null;
        var seen = new List<string>();
        Action late = () => seen.Add("late");
        Action second = () => seen.Add("second");
        // Changes the event while it is being raised. Delegates are immutable: += and -= store a
        // new one in the field, while the running raise goes on through the list it started with.
        Action first = () =>
        {
            seen.Add("first");
            GameEvents.battleWin += late;
            GameEvents.battleWin -= second;
        };
        GameEvents.battleWin += first;
        GameEvents.battleWin += second;

        GameEvents.battleWin?.Invoke();
        // The removed callback still ran and the added one did not, as both changes came after the
        // raise had begun.
        Assert.Equal(["first", "second"], seen);

        seen.Clear();
        // The field now holds first and late. Without this removal the next raise would run first
        // again and subscribe late a second time.
        GameEvents.battleWin -= first;
        GameEvents.battleWin?.Invoke();
        // The changes made during the first raise count from the next one on: second is gone and
        // late runs.
        Assert.Equal(["late"], seen);
    }
}
