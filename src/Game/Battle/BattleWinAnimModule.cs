/*
 * Plays the win sequence when battleWin is raised. OnBattleWin takes one movement block and one
 * input block, notes where the hero stands and builds a BattleTimeline whose steps start the
 * effects, the camera moves and the hero's exit. OnUpdate drives it all: due steps run first, then
 * the portal's turn, the hero's motion and the camera are applied for the same time. The last
 * step, or leaving the battle early, ends in Release, which gives the blocks back and sets
 * timeline to null, the sign that nothing is playing.
 */
using System.Numerics;

namespace Game;

/// <summary>
/// The win: the camera looks at the enemy portal as it bursts, every enemy left dies at 5.8 s (with its kill
/// rewards), the hero leaves through his portal, and at 8.9 s the flow goes on to the settlement.
/// </summary>
public class BattleWinAnimModule : ModuleBase
{
    /// <summary>
    /// The kill comes 0.3 s after the camera is back on the hero (4.5 + 1 = 5.5), the end 1 s after
    /// his portal is hidden at 7.9.
    /// </summary>
    public const float KillAllAt = 5.8f, EndAt = 8.9f;

    private HeroPortalView? portalView;

    /// <summary>The hero's portal while it is shown; the battlefield draws it.</summary>
    public HeroPortalView? heroPortalFx
    {
        get => portalView;
        set
        {
            portalView = value;
            if (BattleRef.instance != null)
                BattleRef.instance.heroPortal = value;
        }
    }
    public BattleTimeline? timeline;
    private readonly BattleMotion cam = new();
    private readonly BattleMotion hero = new();
    private bool holding;

    /// <summary>
    /// The steps and OnUpdate both read this clock, so a replacement has to serve the whole
    /// sequence.
    /// </summary>
    public Func<float> now = () => BattleTime.Now;

    public override void OnInit() => GameEvents.battleWin += OnBattleWin;

    private void OnBattleWin()
    {
        var state = DataCenter.battleState;
        var layout = BattleRef.instance;
        if (layout == null)
        {
            // With no layout there is nothing to animate: the flow goes on at once, before any
            // block is taken, so nothing has to be released.
            GameEvents.battleEndAnimEnd?.Invoke();
            return;
        }
        state.isInEndAnim = true;
        var crt = state.localPlayerCrt;
        // Both blocks are counters, so those held by others stay in force; holding records that
        // this module owes one decrement of each.
        crt.moveBlockCount += 1;
        DataCenter.homeState.inputState.InputBlockHolder += 1;
        holding = true;
        var player = layout.localPlayer as PlayerRef;
        if (player != null)
            player.rig.Velocity = Vector2.Zero;
        var heroPos = player?.rig.Position ?? crt.pos;
        BattleWorld.host.Instantiate(BattleStartAnimModule.HeroPortalAddress, heroPos);
        var portal = heroPortalFx = new HeroPortalView { visible = false, pos = heroPos + new Vector2(0f, 2.5f) };
        layout.portalTrans ??= new EnemyPortalView();
        var enemyPortal = (EnemyPortalView)layout.portalTrans;

        timeline = new BattleTimeline()
            .At(0f, () => cam.Begin(heroPos, layout.portalPos, now(), 1f))
            .At(1.5f, () =>
            {
                enemyPortal.Stop(2);
                enemyPortal.Play(3, now());
            })
            .At(2.5f, () =>
            {
                BattleFeedback.Sfx("Big_Explosion");
                enemyPortal.Stop(3);
                enemyPortal.Stop(1); // the portal's own glow goes with it
                enemyPortal.Play(4, now());
                enemyPortal.spriteVisible = false;
            })
            .At(4.5f, () => cam.Begin(layout.portalPos, heroPos, now(), 1f))
            .At(KillAllAt, () =>
            {
                KillAll();
                GameMgr.ui?.Close<KillBossUI>();
                GameMgr.ui?.Close<KillDemonUI>();
            })
            .At(6.8f, () =>
            {
                portal.visible = true;
                portal.Turn(1f, now(), 0.3f);
            })
            .At(7.1f, () => hero.Begin(heroPos, heroPos + new Vector2(0f, 1.85f), now(), 0.5f))
            .At(7.6f, () =>
            {
                BattleFeedback.Sfx("PortalExit");
                if (player != null)
                    player.visible = false;
                if (layout.playerHpView is HpView hp)
                    hp.visible = false;
                // Closing takes 0.3 s, so the portal is edge-on at 7.9, just when the next step
                // hides it.
                portal.Turn(0f, now(), 0.3f);
            })
            .At(7.9f, () => portal.visible = false)
            .At(EndAt, () =>
            {
                state.isInEndAnim = false;
                // The blocks are returned before the event is raised, because its handlers may
                // already clear the battle.
                Release();
                heroPortalFx = null;
                GameEvents.battleEndAnimEnd?.Invoke();
            });
        timeline.Start(now());
    }

    /// <summary>Every live registered enemy dies through the registry, so kills and kill rewards count.</summary>
    public static void KillAll()
    {
        var mgr = GameMgr.battleEnemy;
        if (mgr == null)
            return;
        // Loops over a copy, so a kill that changes the registry can't break the loop; Alive is
        // read at each turn because an earlier kill may have taken a later enemy along.
        foreach (var e in mgr.enemies.ToArray())
        {
            if (e.Alive)
                mgr.KillEnemy(e);
        }
    }

    private void Release()
    {
        timeline = null;
        // A second call finds holding false and leaves the counters alone.
        if (!holding)
            return;
        holding = false;
        DataCenter.battleState.localPlayerCrt.moveBlockCount -= 1;
        DataCenter.homeState.inputState.InputBlockHolder -= 1;
    }

    public override void OnUpdate()
    {
        if (timeline == null)
            return;
        var state = DataCenter.battleState;
        if (!state.isInBattle)
        {
            // The battle was left during the sequence: flags and blocks are undone, but
            // battleEndAnimEnd is not raised.
            state.isInEndAnim = false;
            heroPortalFx = null;
            Release();
            return;
        }
        float t = now();
        timeline.Update(t);
        if (timeline == null)
            return; // its last step ended it (the battle may already be cleared)
        heroPortalFx?.Update(t);
        if (hero.active && BattleRef.instance?.localPlayer is PlayerRef { rig.Destroyed: false } p)
        {
            var pos = hero.At(t);
            p.rig.Position = pos;
            state.localPlayerCrt.pos = pos;
        }
        // Progress is clamped to 1, so between its two moves the camera stays on the portal.
        var c = cam.At(t);
        if (cam.active)
            BattleWorld.host.SetCamPos(c.X, c.Y);
    }
}
