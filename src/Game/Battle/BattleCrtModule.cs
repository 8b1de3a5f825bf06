/*
 * Runs the hero through a battle from game events and a per-frame update. OnInit subscribes the
 * handlers and passes the module to its submodules; battleRefInitEnd then creates the body, hp bar
 * and stats that OnUpdate works on while the battle runs. His numbers, timers and block counters
 * live in the shared localPlayerCrt, his body and bar in BattleRef.instance. Death is noticed
 * through playerHealthChange, and OnUpdate revives him once his timer is up. battleEndTrigger
 * stands him up and hides the bar, while battleEnd destroys the body and drops the bar.
 */
using Engine;
using System.Numerics;
using Engine.Physics;

namespace Game;

/// <summary>
/// The hero on the battlefield: creates his body and hp bar when the stage is ready, builds his battle stats,
/// and every frame moves him, attacks, regenerates, keeps the hp bar, ends invincibility and skill
/// animations, and handles death and revival.
/// </summary>
public class BattleCrtModule : ModuleBase
{
    /// <summary>Seconds of invincibility after a revival.</summary>
    public const float ReviveInvincibleTime = 3f;

    public CrtAttackSubModule atkSubModule = new();
    public BattleCrtBlinkSubModule blinkSubModule = new();
    public CrtHpViewBuffSubModule hpViewBuffSubModule = new();
    public bool isFlipLocked;
    /// <summary>
    /// The facing Move uses while isFlipLocked is set; true is the facing for movement towards
    /// positive x, drawn with a negative x scale.
    /// </summary>
    public bool lockedFlip;
    public bool isPlayingSkillAnim;
    public float skillAnimEndTime;

    /// <summary>The hero record's attack sound (empty: none).</summary>
    public string heroAtkSfx = "";

    /// <summary>The module of the running game (the drawing and tests read it).</summary>
    public static BattleCrtModule? instance;

    public PlayerRef? LocalPlayer => BattleRef.instance?.localPlayer;
    public PlayerCrtData CrtData => DataCenter.battleState.localPlayerCrt;

    /// <summary>
    /// Lives on the stage layout: without one it reads null and an assigned value is dropped
    /// silently.
    /// </summary>
    public HpView? PlayerHpView
    {
        get => BattleRef.instance?.playerHpView;
        set
        {
            if (BattleRef.instance != null)
                BattleRef.instance.playerHpView = value;
        }
    }

    /// <summary>
    /// Must run once per module, since a second call would add every handler again and run it twice
    /// per event.
    /// </summary>
    public override void OnInit()
    {
        instance = this;
        GameEvents.battleRefInitEnd += OnLoadBattleSceneEnd;
        GameEvents.playerHealthChange += OnHpChange;
        GameEvents.killEnemy += OnEnemyKilled;
        GameEvents.playerExpChange += OnPlayerExpChange;
        GameEvents.playerLvUp += OnPlayerLvUp;
        GameEvents.battleEnd += OnBattleEnd;
        GameEvents.battleEndTrigger += OnBattleEndTrigger;
        GameEvents.willPlayerPlaySkillAnim += WillHeroPlaySkillAnim;
        atkSubModule.Init(this);
        blinkSubModule = new BattleCrtBlinkSubModule();
        blinkSubModule.Init(this);
        hpViewBuffSubModule = new CrtHpViewBuffSubModule();
        hpViewBuffSubModule.Init(this);
    }

    /// <summary>Hero set-up once the stage layout is ready.</summary>
    public void OnLoadBattleSceneEnd()
    {
        isPlayingSkillAnim = false;
        isFlipLocked = false;
        var layout = BattleRef.instance;
        var crt = CrtData;
        if (layout == null)
        {
            Log.Error("hero set-up without a stage layout");
            return;
        }
        if (!ConfCenter.heroes.TryGetValue(crt.heroId, out var conf))
        {
            Log.Error("hero record is not exist: " + crt.heroId);
            return;
        }

        var r = CreatePlayer(conf, layout.playerSpawn);
        layout.localPlayer = r;
        crt.pos = layout.playerSpawn;
        PlayerHpView = new HpView { pos = crt.pos, lvText = "1", expFill = 0f, buffShown = false };

        BattleCrtUtils.SetHeroData(crt, crt.heroId, DataCenter.battleState.initData, BattleCrtUtils.GetCombVal);
        // Health has to be filled before SetPlayerLv, which raises playerHealthChange: with the
        // body already registered, OnHpChange would take a living hero at 0 hp for dead.
        crt.hp = crt.MaxHp;
        BattleCrtUtils.SetPlayerLv(1);
        atkSubModule.Reset();
        BattleCues.heroAtkFx = conf.heroAtkFx;
        heroAtkSfx = conf.heroAtkSfx;
        // The hero's talent stays in slot 0 for the whole battle.
        GameMgr.skill?.SetSkill(0, conf.heroTalent, 1);
        GameEvents.battlePlayerInitEnd?.Invoke();
    }

    private static PlayerRef CreatePlayer(HeroConf conf, Vector2 at)
    {
        var look = BattleLooks.Hero(conf.heroAddress);
        var body = BattleWorld.physics.CreateBody(at, BodyKind.Kinematic);
        body.FreezeRotation = true;
        var collider = BattleWorld.physics.AddCircle(body, PlayerRef.BodyRadius);
        var r = new PlayerRef
        {
            address = conf.heroAddress,
            rig = body,
            collider = collider,
            applyAtkTime = look.applyAtkTime,
            atkAnimTime = look.atkAnimTime,
        };
        // Both the body and its collider point back to the PlayerRef, so code that gets either one
        // from physics can find the hero.
        body.UserData = r;
        collider.UserData = r;
        BattleWorld.host.Instantiate(conf.heroAddress, at);
        return r;
    }

    public override void OnUpdate()
    {
        var state = DataCenter.battleState;
        if (!state.isInBattle || state.isBattleEnd || state.isInEndAnim)
            return;
        var r = LocalPlayer;
        if (r == null)
            return;
        float now = BattleTime.Now;
        var crt = CrtData;
        // Runs before the alive check, so hit flashes keep updating while he is dead.
        HitFlash.Update(now);
        if (!crt.alive)
        {
            if (now >= crt.nextReviveTime)
                Revive();
            return;
        }
        // Order matters: Move stores the position and Recover the health that UpdateHpView then
        // copies to the bar, so the bar shows this frame's values.
        Move(r, crt, state, BattleTime.DeltaTime);
        atkSubModule.OnUpdate(now);
        Recover(crt, BattleTime.DeltaTime);
        UpdateHpView(crt);
        hpViewBuffSubModule.OnUpdate();
        if (crt.isInvincible && now >= crt.invincibleEndTime)
        {
            crt.isInvincible = false;
            r.reviveFxShown = false;
        }
        if (isPlayingSkillAnim && now >= skillAnimEndTime)
        {
            isPlayingSkillAnim = false;
            crt.attackBlockCount -= 1;
            crt.moveBlockCount -= 1;
            r.anim.SetTrigger("SkillEnd", now);
        }
    }

    private void Move(PlayerRef r, PlayerCrtData crt, BattleStateCache state, float dt)
    {
        // The push fades by a tenth of dt's percentage per millisecond, in effect force * dt * 10:
        // at dt 0.02 it loses 20 % a frame, so a blink's push of 1 goes 0.8, 0.64 and so on.
        // Shrinking by a share does not reach zero by itself, hence the cut below 0.2, which lets
        // the exact zero test for standing still succeed.
        if (crt.force != Vector2.Zero)
        {
            if (crt.force.Length() < 0.2f)
                crt.force = Vector2.Zero;
            else
                crt.force -= crt.force * dt * 10f;
        }
        // A move block silences only the joystick; the push still carries him. Since dir also
        // drives facing and walking, a blocked hero keeps his facing and does not walk.
        var dir = crt.moveBlockCount == 0 ? state.inputDir : Vector2.Zero;
        var n = dir.Length() < 0.00001f ? Vector2.Zero : Vector2.Normalize(dir);
        // The stick's deflection does not affect speed, as n has length 1 or 0. MoveSpd counts
        // hundredths of a unit per second: 350 moves him 3.5 units a second.
        var velocity = n * crt.MoveSpd / 100f + crt.force;
        bool still = velocity == Vector2.Zero;
        r.rig.Kind = still ? BodyKind.Kinematic : BodyKind.Dynamic;
        r.rig.Velocity = velocity;

        var pos = r.rig.Position;
        var layout = BattleRef.instance;
        if (layout != null && !layout.Contains(pos))
        {
            // The arena's edge holds the hero in.
            pos = layout.ClampToArena(pos);
            r.rig.Position = pos;
        }
        crt.pos = pos;

        // Without input the last facing stays. Straight up or down has X = 0 and so gives false,
        // the same as moving towards negative x.
        bool flip = r.isFlip;
        if (isFlipLocked)
            flip = lockedFlip;
        else if (dir != Vector2.Zero)
            flip = dir.X > 0f;
        if (flip != r.isFlip)
        {
            r.isFlip = flip;
            float s = crt.bodyScale;
            r.renderScale = new Vector3(flip ? -s : s, s, s);
        }
        r.anim.isWalking = dir != Vector2.Zero;
        BattleWorld.host.SetCamPos(pos.X, pos.Y);
    }

    /// <summary>Regeneration of one frame: the per-second recovery times the frame, rounded (halves to even), capped.</summary>
    public static void Recover(PlayerCrtData crt, float dt)
    {
        int add = (int)MathF.Round(crt.Recover * dt, MidpointRounding.ToEven);
        crt.hp = Math.Min(crt.hp + add, crt.MaxHp);
        // Raised every frame, even when nothing was added, so OnHpChange also catches health that
        // was lowered without an event and is still at or below 0.
        GameEvents.playerHealthChange?.Invoke();
    }

    private void UpdateHpView(PlayerCrtData crt)
    {
        var v = PlayerHpView;
        if (v == null)
            return;
        v.pos = crt.pos;
        // The check avoids dividing by a zero maximum. gridRate below is the maximum in thousands,
        // so 2500 hp gives 2.5.
        v.fill = crt.MaxHp > 0 ? (float)crt.hp / crt.MaxHp : 0f;
        v.gridRate = crt.MaxHp / 1000f;
    }

    private void OnHpChange()
    {
        var crt = CrtData;
        // Die clears alive, so further health events cannot kill him twice. The LocalPlayer check
        // is what allows Die to use it without a null test.
        if (crt.alive && crt.hp <= 0 && LocalPlayer != null)
            Die();
    }

    private void Die()
    {
        var crt = CrtData;
        var r = LocalPlayer!;
        BattleFeedback.Sfx("Die");
        crt.alive = false;
        crt.accumulateDie += 1;
        crt.nextReviveTime = BattleTime.Now + crt.ReviveCd;
        r.anim.Rebind();
        r.visible = false;
        r.rig.Velocity = Vector2.Zero;
        // The body is switched off, not destroyed, because Revive enables it again and takes the
        // hero's position from it.
        r.rig.Enabled = false;
        if (PlayerHpView is { } v)
            v.visible = false;
        Log.Info("hero died");
        GameEvents.playerDie?.Invoke();
    }

    /// <summary>
    /// Called by OnUpdate when the revive time has come, and by OnBattleEndTrigger without waiting
    /// for it. Does nothing before the hero has been created.
    /// </summary>
    public void Revive()
    {
        var crt = CrtData;
        var r = LocalPlayer;
        if (r == null)
            return;
        BattleFeedback.Sfx("Revive");
        r.rig.Enabled = true;
        crt.pos = r.rig.Position;
        crt.alive = true;
        // Health is refilled before the event below; alive with 0 hp, he would die again at once
        // in OnHpChange.
        crt.hp = crt.MaxHp;
        GameEvents.playerHealthChange?.Invoke();
        r.visible = true;
        if (PlayerHpView is { } v)
            v.visible = true;
        crt.isInvincible = true;
        crt.invincibleEndTime = BattleTime.Now + ReviveInvincibleTime;
        r.reviveFxShown = true;
        GameEvents.playerRevive?.Invoke();
    }

    private void OnEnemyKilled(EnemyData enemy)
    {
        var crt = CrtData;
        // The rate scales the enemy's coins, then the flat bonus is added: a drop of 4 with rate
        // 0.5 and bonus 2 pays 2 + 6 = 8. An enemy without coins does not pay the bonus either.
        if (enemy.DropCoin > 0)
            BattleCrtUtils.AddCoin(crt.additionalCoin + FormulaUtils.TruncToInt((1f + crt.additionalCoinRate) * enemy.DropCoin));
        if (enemy.conf.monsterDropGem > 0)
            BattleCrtUtils.AddDiamond(enemy.conf.monsterDropGem);
        BattleCrtUtils.PlayerAddExp(enemy.Exp);
    }

    private void OnPlayerExpChange()
    {
        var crt = CrtData;
        var v = PlayerHpView;
        // At the last level there is no next row, so the bar keeps its last fill.
        if (v == null || !ConfCenter.lv.TryGetValue(crt.curLv + 1, out var next) || !ConfCenter.lv.TryGetValue(crt.curLv, out var cur))
            return;
        // Rows hold total experience, so the fill is the share of the way between two of them: 150
        // exp between rows of 100 and 300 gives 50 / 200 = 0.25. PlayerAddExp raises the level
        // before this event, so curLv is already the new one.
        v.expFill = (float)(crt.exp - cur.playerExp) / (next.playerExp - cur.playerExp);
    }

    private void OnPlayerLvUp()
    {
        var crt = CrtData;
        BattleFeedback.Sfx("LvUp");
        BattleFeedback.Fx("FX_LvUp", crt.pos);
        if (PlayerHpView is { } v)
            v.lvText = crt.curLv.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private void OnBattleEndTrigger()
    {
        if (LocalPlayer is not { } r)
            return;
        if (!CrtData.alive)
            Revive();
        r.anim.Rebind();
        // Has to follow Revive, which makes the bar visible again.
        if (PlayerHpView is { } v)
            v.visible = false;
        if (BattleRef.instance?.attackIndication is { } m)
            m.shown = false;
    }

    private void OnBattleEnd()
    {
        // Marks the view before the reference is dropped, so whoever still holds it can tell that
        // it is gone.
        if (PlayerHpView is { } v)
            v.destroyed = true;
        PlayerHpView = null;
        // The layout keeps its localPlayer here, so the Destroyed check stops a repeated battleEnd
        // from destroying the body twice.
        if (LocalPlayer is { } r && !r.rig.Destroyed)
            BattleWorld.physics.Destroy(r.rig);
        HitFlash.Clear();
        atkSubModule.Reset();
    }

    public void WillHeroPlaySkillAnim(float time)
    {
        var crt = CrtData;
        isPlayingSkillAnim = true;
        // The end is timed by the battle clock: OnUpdate sends SkillEnd on the first frame at or
        // after this moment in which the hero is alive.
        skillAnimEndTime = BattleTime.Now + time;
        crt.attackBlockCount += 1;
        crt.moveBlockCount += 1;
        LocalPlayer?.anim.SetTrigger("Skill", BattleTime.Now);
    }
}

/// <summary>The marker under the hero's current target.</summary>
public sealed class AttackMarker
{
    public bool shown;
    public Vector2 pos;

    /// <summary>The scene object made from the "AttackIndication" asset; null when nothing is registered to draw it.</summary>
    public object? view;
}
