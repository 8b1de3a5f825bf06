/*
 * Plays the hero's entrance as a timed list of steps on the battle clock. When the hero's data is
 * ready, OnPlayerInitEnd blocks movement and input, places the hidden hero and portal, and builds
 * the timeline. OnUpdate then advances that timeline, and applies the camera and hero motions its
 * steps begin. Both the last step and an early end of the battle go through Release, which lifts
 * the blocks.
 */
using System.Numerics;

namespace Game;

/// <summary>
/// The hero's entrance: his portal opens above the spawn, he drops through it, the camera looks at the enemy
/// portal while it wakes (the spawner starts at 6.2 s) and comes back; input is free from 9.7 s.
/// </summary>
public class BattleStartAnimModule : ModuleBase
{
    public const string HeroPortalAddress = "FX_HeroPortal";
    public const float SpawnAt = 6.2f, EndAt = 9.7f;

    private HeroPortalView? portalView;

    /// <summary>The hero's portal while it is shown; the battlefield draws it.</summary>
    public HeroPortalView? heroPortalFx
    {
        get => portalView;
        set
        {
            // The value is mirrored into the current layout, so clearing it here also clears the
            // layout's reference.
            portalView = value;
            if (BattleRef.instance != null)
                BattleRef.instance.heroPortal = value;
        }
    }
    public BattleTimeline? timeline;
    private readonly BattleMotion cam = new();
    private readonly BattleMotion hero = new();
    /// <summary>
    /// True from taking the two blocks until Release returns them, so a repeated Release cannot
    /// lower the counters twice.
    /// </summary>
    private bool holding;
    /// <summary>
    /// Battle number at the start of the entrance; a different number in OnUpdate means another
    /// battle has replaced it.
    /// </summary>
    private int serial;

    /// <summary>The battle's clock; tests set their own.</summary>
    public Func<float> now = () => BattleTime.Now;

    public override void OnInit() => GameEvents.battlePlayerInitEnd += OnPlayerInitEnd;

    private void OnPlayerInitEnd()
    {
        var layout = BattleRef.instance;
        if (layout == null)
            return;
        // An entrance still in progress returns its blocks first; otherwise the counters would be
        // raised twice and lowered once.
        Release();
        serial = BattleProgressModule.battleSerial;
        var crt = DataCenter.battleState.localPlayerCrt;
        crt.moveBlockCount += 1;
        DataCenter.homeState.inputState.InputBlockHolder += 1;
        holding = true;
        var spawn = layout.playerSpawn;
        BattleWorld.host.Instantiate(HeroPortalAddress, spawn);
        // The steps capture this local, so they keep turning the same view whatever the property
        // holds later.
        var portal = heroPortalFx = new HeroPortalView { visible = false, pos = spawn + new Vector2(0f, 2.5f) };
        layout.portalTrans ??= new EnemyPortalView();
        var enemyPortal = (EnemyPortalView)layout.portalTrans;
        var player = layout.localPlayer as PlayerRef;
        SetHero(player, spawn + new Vector2(0f, 1.85f), false);
        // Both ends are the spawn, which keeps the camera there until the pan at 1.9 s.
        cam.Begin(spawn, spawn, now(), 0f);

        // Times are seconds after Start and must leave room for the motions: the drop from 0.7 s
        // lasts 0.5 s and lands before the portal turns at 1.3 s, and the camera's return from 7.7
        // s takes 2 s, ending at EndAt.
        timeline = new BattleTimeline()
            .At(0.3f, () =>
            {
                portal.visible = true;
                portal.Turn(1f, now(), 0.3f);
            })
            .At(0.7f, () =>
            {
                BattleFeedback.Sfx("PortalEnter");
                SetHero(player, spawn + new Vector2(0f, 1.85f), true);
                hero.Begin(spawn + new Vector2(0f, 1.85f), spawn, now(), 0.5f);
            })
            .At(1.3f, () => portal.Turn(0f, now(), 0.3f))
            .At(1.6f, () => heroPortalFx = null)
            .At(1.9f, () => cam.Begin(spawn, layout.portalPos, now(), 2f))
            .At(4.2f, () => enemyPortal.Play(0, now()))
            .At(5.7f, () =>
            {
                enemyPortal.Stop(0);
                enemyPortal.Play(1, now());
                enemyPortal.Play(2, now());
            })
            .At(SpawnAt, () => GameEvents.startSpawnEnemy?.Invoke())
            .At(7.7f, () => cam.Begin(layout.portalPos, spawn, now(), 2f))
            .At(EndAt, () =>
            {
                // Released before the event, so its listeners already find the entrance's blocks
                // lifted.
                Release();
                GameEvents.battleStartAnimEnd?.Invoke();
            });
        timeline.Start(now());
    }

    /// <summary>
    /// Keeps rig, hero data and hp bar at one position; without a player or bar, the data is still
    /// written.
    /// </summary>
    private static void SetHero(PlayerRef? player, Vector2 pos, bool visible)
    {
        var crt = DataCenter.battleState.localPlayerCrt;
        if (player != null)
        {
            player.rig.Position = pos;
            player.visible = visible;
        }
        crt.pos = pos;
        if (BattleRef.instance?.playerHpView is HpView hp)
        {
            hp.visible = visible;
            hp.pos = pos;
        }
    }

    /// <summary>Gives back the move and input blocks once, however the entrance ends.</summary>
    private void Release()
    {
        timeline?.Stop();
        timeline = null;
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
        if (serial != BattleProgressModule.battleSerial || !state.isInBattle || state.isBattleEnd)
        {
            // The battle ended or was left during the entrance: nothing more of it runs.
            heroPortalFx = null;
            // This path does not raise battleStartAnimEnd.
            Release();
            return;
        }
        float t = now();
        // Runs before the motions are sampled, so a motion begun by a step shows in the same
        // update.
        timeline.Update(t);
        var c = cam.At(t);
        BattleWorld.host.SetCamPos(c.X, c.Y);
        if (timeline == null)
            return; // its last step ended it
        heroPortalFx?.Update(t);
        // The drop needs a living rig, since the hero's object may be destroyed while the timeline
        // runs.
        if (hero.active && BattleRef.instance?.localPlayer is PlayerRef { rig.Destroyed: false } p)
        {
            var pos = hero.At(t);
            p.rig.Position = pos;
            state.localPlayerCrt.pos = pos;
            if (BattleRef.instance.playerHpView is HpView hp)
                hp.pos = pos;
        }
    }
}
