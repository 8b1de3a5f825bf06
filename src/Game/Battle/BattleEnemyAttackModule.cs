/*
 * Times enemy attacks on the hero and turns each into damage. While a battle runs and the hero
 * lives, OnUpdate passes each live enemy to Step, which starts an attack and, after the enemy's
 * attack delay, delivers it. Melee delivery reaches HitHero directly; ranged delivery only raises
 * willFire, and the damage follows when bulletHit brings the projectile back to OnBulletHit. The
 * timers live in the enemy's atkState, so Step itself keeps nothing between frames.
 */
using Engine;
using System.Numerics;
using GameCore;

namespace Game;

/// <summary>Every live enemy in range attacks the hero (melee or projectile); enemy projectile hits land here.</summary>
public class BattleEnemyAttackModule : ModuleBase
{
    public override void OnInit()
    {
        GameEvents.bulletHit += OnBulletHit;
    }

    public override void OnUpdate()
    {
        var state = DataCenter.battleState;
        if (!state.isInBattle || state.isBattleEnd)
            return;
        var crt = state.localPlayerCrt;
        if (!crt.alive)
            return;
        float now = BattleTime.Now;
        foreach (var e in GameMgr.battleEnemy.enemies)
        {
            // Killed enemies stay listed until the manager's next update, so they must be skipped
            // here.
            if (e.Alive)
                Step(e, crt.pos, state.isInEndAnim, now);
        }
    }

    /// <summary>One frame of one enemy's attack against the hero standing at <paramref name="heroPos"/>.</summary>
    public static void Step(EnemyData e, Vector2 heroPos, bool inEndAnim, float now)
    {
        ref var a = ref e.atkState;
        // AttackRange is in hundredths of a world unit: 150 reaches 1.5.
        if (e.CanAttack && !inEndAnim && now >= a.nextAttackTime && Vector2.Distance(e.Pos, heroPos) < e.AttackRange / 100f)
        {
            // AttackSpd is attacks per 100 seconds: 200 gives one every 0.5 s.
            a.nextAttackTime = now + 100f / e.AttackSpd;
            e.enemyRef.anim = "Atk";
            e.enemyRef.atkTime = now;
            // When the delay outlasts the interval, the earlier blow is still pending; it lands
            // now, without effect or sound, because its time is about to be overwritten.
            if (a.isWaitingForDamage)
                Deliver(e);
            a.isWaitingForDamage = true;
            a.applyDamageTime = now + e.enemyRef.attackDelay;
        }
        // Range is not checked again, so a blow already begun lands even if the hero has stepped
        // away.
        if (a.isWaitingForDamage && now >= a.applyDamageTime)
        {
            a.isWaitingForDamage = false;
            Deliver(e);
            var conf = e.conf;
            if (!string.IsNullOrEmpty(conf.monsterAtkFx))
            {
                var args = conf.monsterAtkFxArgs;
                // A positive x scale faces left: the effect goes to that side, mirrored.
                bool positive = e.enemyRef.renderScale.X > 0f;
                var offset = positive ? new Vector2(-args.v0, args.v1) : new Vector2(args.v0, args.v1);
                BattleFeedback.Fx(conf.monsterAtkFx, e.Pos + offset, 0f, args.v2, flipX: positive);
            }
            BattleFeedback.Sfx(conf.monsterAtkSfx);
        }
    }

    private static void Deliver(EnemyData e)
    {
        switch (e.conf.monsterAttackType)
        {
            case 0:
                HitHero(e);
                break;
            case 1:
                GameEvents.willFire?.Invoke(e, PlayerEntity.Instance);
                break;
            default:
                Log.Error("unexpected attack type: " + e.conf.monsterAttackType);
                break;
        }
    }

    /// <summary>A plain hit of an enemy on the hero: nothing while invincible, "Miss" on a dodge, else the damage.</summary>
    public static void HitHero(EnemyData e)
    {
        var crt = DataCenter.battleState.localPlayerCrt;
        // Tested before the dodge roll, so an invincible hero raises no dodge event.
        if (crt.isInvincible)
            return;
        if (GameServices.Current.dodgeRoll() < crt.dodge)
        {
            GameEvents.playerDodge?.Invoke();
            return;
        }
        if (BattleRef.instance?.localPlayer is { } r)
            HitFlash.Player(r, BattleTime.Now);
        BattleCrtUtils.PlayerApplyDamage(e, e.Damage, DamageType.Hit);
        GameEvents.enemyHitPlayer?.Invoke(e);
    }

    private void OnBulletHit(IBattleEntity source, IBattleEntity target)
    {
        if (source is EnemyData e && target is PlayerEntity)
        {
            HitHero(e);
            // Plays even when HitHero ended in a dodge or invincibility.
            BattleFeedback.Sfx(e.conf.monsterBulletHitSfx);
        }
    }
}
