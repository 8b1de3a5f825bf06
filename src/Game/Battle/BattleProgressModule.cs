using Engine;
namespace Game;

/// <summary>
/// Carries one battle from the accepted start to the return home: loads the battle scene and the stage layout,
/// resets the battle state, checks the win and fail rules every frame, ends the battle, fills the settlement
/// record and loads the home scene again. Between battles it does nothing.
/// </summary>
public class BattleProgressModule : ModuleBase
{
    public const string BattleBgm = "Bgm_Battle";
    public const string AttackIndicationAddress = "AttackIndication";
    public const string Last30Text = "再坚持30秒获得胜利！";

    /// <summary>Seconds of a fail countdown before an instance shortens it.</summary>
    public const float FailCountdown = 10f;

    /// <summary>Seconds between the hero's death and the lost end in the hardest instances.</summary>
    public const float DieFailDelay = 0.5f;

    /// <summary>Counts battles set up; a delayed call made in one battle does nothing in another.</summary>
    public static int battleSerial;

    private Action? onSceneChanged;

    public override void OnInit()
    {
        GameEvents.enterBattle += EnterBattle;
        GameEvents.loadBattleSceneEnd += OnLoadBattleSceneEnd;
        GameEvents.playerDie += OnPlayerDie;
        GameEvents.manualQuitBattle += OnManualQuitBattle;
        GameEvents.battleEndAnimEnd += OnBattleEndAnimEnd;
        GameEvents.leaveBattle += OnLeaveBattle;
        GameEvents.loadDebugStarterSceneEnd += OnLoadDebugStarterSceneEnd;
        // A settlement that did not get through is sent again once the player is signed in.
        GameEvents.wsLoginEnd += PendingSettlement.RetryAfterLogin;
    }

    /// <summary>
    /// Development path into a battle: loads the debug starter scene, whose screen picks a level and a hero and
    /// raises <c>enterBattle</c>.
    /// </summary>
    public void LoadDebugStarterScene()
    {
        ListenSceneChange(() =>
        {
            GameEvents.loadingEnd?.Invoke();
            GameEvents.loadDebugStarterSceneEnd?.Invoke();
        });
        CommonUtils.OpenLoadingUI();
        GameServices.Current.loadScene(GameAssets.DebugStarterScene);
    }

    private void OnLoadDebugStarterSceneEnd() => GameMgr.ui.Open<DebugStarterUI>();

    /// <summary>True while a battle is set up or running and has not ended.</summary>
    public static bool IsBattleRunning => DataCenter.battleState.isInBattle && !DataCenter.battleState.isBattleEnd;

    /// <summary>
    /// Runs <paramref name="action"/> after <paramref name="seconds"/> of game time, but only if the battle that
    /// was running when it was scheduled is still running then (not ended, not left, no other battle begun).
    /// </summary>
    public static void DelayCallInBattle(float seconds, Action action)
    {
        int serial = battleSerial;
        GameMgr.delay.DelayCall(seconds, () =>
        {
            if (serial == battleSerial && IsBattleRunning)
                action();
        });
    }

    private void EnterBattle()
    {
        BattleWorld.host.StopBgm();
        ListenSceneChange(() =>
        {
            GameEvents.loadingEnd?.Invoke();
            GameEvents.loadBattleSceneEnd?.Invoke();
        });
        CommonUtils.OpenLoadingUI();
        GameServices.Current.loadScene(GameAssets.BattleScene);
    }

    private void ListenSceneChange(Action then)
    {
        if (onSceneChanged != null)
            GameServices.Current.activeSceneChanged -= onSceneChanged;
        Action? handler = null;
        handler = () =>
        {
            GameServices.Current.activeSceneChanged -= handler;
            onSceneChanged = null;
            then();
        };
        onSceneChanged = handler;
        GameServices.Current.activeSceneChanged += handler;
    }

    private void OnLoadBattleSceneEnd()
    {
        var host = BattleWorld.host;
        var state = DataCenter.battleState;
        DataCenter.homeState.isInBattleScene = true;
        host.PlayBgm(BattleBgm);
        GameMgr.ui.Open<BattleUI>();
        try
        {
            battleSerial++;
            BattleWorld.Reset();
            var layout = host.InstantiateLayout(state.gameLvState.lvNum);
            BattleRef.instance = layout;
            layout.attackIndication = new AttackMarker { view = host.Instantiate(AttackIndicationAddress, layout.playerSpawn) };
            BattleProgressInitSubModule.InitBattleEnv();
            BattleProgressInitSubModule.SetBattleInitData();
        }
        catch (Exception e) when (e is ConfigException or InvalidOperationException or KeyNotFoundException or ArgumentException)
        {
            // A stage that cannot be set up goes back home instead of leaving the player in an empty scene.
            Log.Error("battle set-up failed for level " + state.gameLvState.lvNum + ": " + e.Message);
            state.isInBattle = false;
            BattleTime.fixedStepping = false;
            BattleRef.instance = null;
            GameEvents.leaveBattle?.Invoke();
            return;
        }
        TryAddDefaultTreasures();
        if (DataCenter.homeState.battleInstanceId > 0)
            GameMgr.ui.Open<BattleInstanceUI>();
        GameEvents.battleRefInitEnd?.Invoke();
    }

    public override void OnUpdate()
    {
        var state = DataCenter.battleState;
        if (!state.isInBattle || state.isBattleEnd)
            return;
        float now = BattleTime.Now;
        var settlement = DataCenter.homeState.battleSettlement;

        if (now >= state.winTime)
        {
            settlement.succeed = true;
            EndBattle();
            return;
        }

        if (!state.isLast_30_Shown && state.winTime - now <= 30f)
        {
            state.isLast_30_Shown = true;
            GameEvents.willShowTimePoint?.Invoke(Last30Text);
        }

        int count = GameMgr.battleEnemy.enemies.Count;
        if (state.isFailing)
        {
            if (now >= state.failTime)
            {
                settlement.succeed = false;
                EndBattle();
                return;
            }
            if (count < state.maxEnemy)
            {
                state.isFailing = false;
                GameEvents.stopFailing?.Invoke();
            }
        }
        else if (count >= state.maxEnemy)
        {
            state.isFailing = true;
            state.failTime = now + FailCountdown - state.globalReduceFailTime;
            GameEvents.startFailing?.Invoke();
        }

#if DEBUG
        if (BattleWorld.host.DebugWinKeyPressed())
        {
            settlement.succeed = true;
            EndBattle();
        }
        else if (GameServices.Current.host.Input.GetKeyDown(Engine.Key.E))
        {
            // Debug builds: E gives the battle up, as its quit would.
            GameEvents.manualQuitBattle?.Invoke();
        }
#endif
    }

    /// <summary>Ends the running battle with the outcome already in the settlement record; does nothing once it has ended.</summary>
    public static void EndBattle()
    {
        var state = DataCenter.battleState;
        if (!state.isInBattle || state.isBattleEnd)
            return;
        state.isBattleEnd = true;
        GameEvents.battleEndTrigger?.Invoke();
        if (DataCenter.homeState.battleSettlement.succeed)
        {
            GameEvents.battleWin?.Invoke();
        }
        else
        {
            GameEvents.battleFail?.Invoke();
            GameEvents.battleEndAnimEnd?.Invoke();
        }
    }

    private void OnPlayerDie()
    {
        if (!DataCenter.battleState.dieFail)
            return;
        DelayCallInBattle(DieFailDelay, () =>
        {
            DataCenter.homeState.battleSettlement.succeed = false;
            EndBattle();
        });
    }

    private void OnManualQuitBattle()
    {
        if (!IsBattleRunning)
            return;
        DataCenter.homeState.battleSettlement.succeed = false;
        EndBattle();
    }

    private void OnBattleEndAnimEnd()
    {
        var state = DataCenter.battleState;
        // Settles once: only the battle that has just ended, never a second time.
        if (!state.isInBattle || !state.isBattleEnd)
            return;
        FillSettlement(state, DataCenter.homeState.battleSettlement);
        state.isInBattle = false;
        BattleTime.fixedStepping = false;
        GameMgr.ui.Open<SettlementUI>();
        GameEvents.battleEnd?.Invoke();
    }

    /// <summary>Copies the run's totals and the held chest treasures the player owns into the settlement record.</summary>
    public static void FillSettlement(BattleStateCache state, HomeStateCache.BattleSettlement s)
    {
        var crt = state.localPlayerCrt;
        s.waveNum = state.waveNum;
        s.killCount = crt.accumulateKillCount;
        s.killDemonCount = crt.accumulateKillDemon;
        s.coin = crt.accumulateCoin;
        s.stone = crt.accumulateDiamond;
        s.buySkill = crt.accumulateBuySkill;
        s.killSourceEnemy = crt.accumulateKillSourceEnemy;
        s.killGoldEnemy = crt.accumulateKillGoldEnemy;
        s.killBoss = crt.accumulateKillBoss;
        s.die = crt.accumulateDie;
        s.Treasures.Clear();
        foreach (int id in DataCenter.pbGamer.Treas)
        {
            foreach (var chest in crt.chestTreasures)
            {
                if (chest.id == id)
                    s.Treasures.Add(id);
            }
        }
    }

    private void OnLeaveBattle()
    {
        DataCenter.homeState.isInBattleScene = false;
        GameMgr.ui.Close<BattleUI>();
        TryRemoveDefaultTreasures();
        BattleRef.instance = null;
        BattleWorld.host.SetCamPos(0f, 0f);
        ListenSceneChange(() =>
        {
            GameEvents.loadingEnd?.Invoke();
            GameEvents.enterHome?.Invoke();
        });
        CommonUtils.OpenLoadingUI();
        GameServices.Current.loadScene(GameAssets.HomeScene);
    }

    /// <summary>For a new player (guide step 1 or lower): owned treasures that need no unlock are lent at level 0.</summary>
    public static void TryAddDefaultTreasures() => SetDefaultTreasureLevel(0);

    /// <summary>Takes back the treasures lent by <see cref="TryAddDefaultTreasures"/> (level -1).</summary>
    public static void TryRemoveDefaultTreasures() => SetDefaultTreasureLevel(-1);

    private static void SetDefaultTreasureLevel(int lev)
    {
        if (DataCenter.pbGamer.Guide > 1)
            return;
        var owned = DataCenter.treasureDataOperator.TreasureData;
        foreach (var conf in ConfCenter.confs.skillConf)
        {
            if (conf.skillUnlock == 0 && owned.TryGetValue(conf.skillId, out var treas))
                treas.Lev = lev;
        }
    }
}
