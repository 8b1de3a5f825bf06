/*
 * Tests how enemies walk, attack and show health bars, and how projectiles and damage texts live
 * and are pooled. Each test builds its own HeroTestEnv, places enemies at exact offsets from the
 * hero, and either steps whole frames or calls one module directly when it needs a chosen time
 * step or a single hit. Results are read from the modules' public state and from handlers added to
 * the static GameEvents. Many tests hold the hero's attack or the enemy's movement so that only
 * the behaviour under test can change the outcome.
 */
using System.Numerics;
using Game.Tests.Framework;

namespace Game.Tests.BattleHero;

[Collection(FrameworkCollection.Name)]
public sealed class EnemyFightTests : HeroTestBase
{
    [Fact]
    public void An_enemy_exactly_at_its_range_neither_walks_nor_attacks()
    {
        var t = new HeroTestEnv();
        var hero = t.Crt.pos;
        t.Crt.attackBlockCount = 1; // the hero holds his attack
        var e = t.Enemy(20101, hero);
        // Ranges and speeds are stored in hundredths of a world unit, hence the division.
        float range = e.AttackRange / 100f;
        int hits = 0;
        GameEvents.enemyHitPlayer += _ => hits++;
        for (int i = 0; i < 120; i++)
        {
            // Both bodies are put back before every frame, so the modules see exactly the range
            // each time, whatever the previous physics step did. The boundary counts neither as
            // too far, which would start a walk, nor as close enough to attack.
            e.enemyRef.rig.Position = hero + new Vector2(range, 0f);
            t.Hero.rig.Position = hero;
            t.Frame();
            Assert.Equal(Vector2.Zero, e.enemyRef.rig.Velocity);
        }
        Assert.False(e.enemyRef.isWalking);
        Assert.Equal(0, hits);

        // A little closer it attacks.
        for (int i = 0; i < 60; i++)
        {
            // Being 0.05 inside the range is enough to attack. The 60 frames leave time for the
            // delay between the start of an attack and its damage.
            e.enemyRef.rig.Position = hero + new Vector2(range - 0.05f, 0f);
            t.Frame();
        }
        Assert.True(hits >= 1);
    }

    [Fact]
    public void An_enemy_out_of_range_walks_to_the_hero_at_its_speed()
    {
        var t = new HeroTestEnv();
        var e = t.Enemy(20101, t.Crt.pos + new Vector2(6f, 0f));
        t.Frame();
        // The enemy stands to the right of the hero, so walking towards him gives a negative X
        // velocity.
        Assert.Equal(-e.MoveSpd / 100f, e.enemyRef.rig.Velocity.X, 3);
        Assert.True(e.enemyRef.isWalking);
        Assert.True(e.enemyRef.renderScale.X > 0f, "facing left, towards the hero");
    }

    [Theory]
    [InlineData(0.5f, -1f, true)]  // hero on the right: the enemy faces left (positive x scale), the effect sits left, mirrored
    [InlineData(-0.5f, 1f, false)] // hero on the left: the effect sits right, unmirrored
    public void The_attack_effect_sits_and_mirrors_with_the_enemys_facing(float enemyOffset, float fxSide, bool mirrored)
    {
        var t = new HeroTestEnv();
        t.Crt.dodge = 0f;
        t.Crt.attackBlockCount = 1;
        // With no dodging and a very large health pool, the hero cannot evade the hits or die
        // before the effect appears.
        t.Crt.maxHpProp.Init(1_000_000, 0, 0);
        t.Crt.hp = t.Crt.MaxHp;
        var e = t.Enemy(20101, t.Crt.pos + new Vector2(enemyOffset, 0f));
        e.moveHolder = 1;
        var args = e.conf.monsterAtkFxArgs;
        Assert.True(args.v2 > 0f, "the effect has a size");
        BattleCues.Clear();
        var cues = new List<BattleCues.Cue>();
        // Stops at the first frame that shows the effect, so a single cue is collected; the limit
        // of 180 frames is three seconds at 60 steps a second.
        for (int i = 0; cues.Count == 0 && i < 180; i++)
        {
            t.Frame();
            BattleCues.ForEachLive(t.Now, (c, _) => { if (c.key == e.conf.monsterAtkFx) cues.Add(c); });
        }
        var cue = Assert.Single(cues);
        Assert.Equal(mirrored, cue.flipX);
        // In the first case the enemy stands at hero + 0.5 and faces left, so the effect is
        // centred v0 to the left of the enemy; the second case mirrors this.
        Assert.Equal(e.Pos.X + fxSide * args.v0, cue.pos.X, 3);
        Assert.Equal(args.v2, cue.size);
    }

    [Fact]
    public void Attack_speed_fifty_attacks_every_two_seconds()
    {
        var t = new HeroTestEnv();
        t.Crt.dodge = 0f;
        var e = t.Enemy(20101, t.Crt.pos + new Vector2(0.5f, 0f));
        e.attackSpdProp.Init(50f, 0f, 0f);
        t.Crt.attackBlockCount = 1;
        e.moveHolder = 1;
        var times = new List<float>();
        GameEvents.enemyHitPlayer += _ => times.Add(t.Now);
        t.Crt.maxHpProp.Init(1_000_000, 0, 0);
        t.Crt.hp = t.Crt.MaxHp;
        // Seven seconds end between the fourth attack, begun at about 6, and a fifth at about 8,
        // so the count stays at 4 as long as the damage delay is under a second.
        while (t.Now < 7f)
            t.Frame();
        Assert.Equal(4, times.Count); // 0, 2, 4, 6 (+ the delay)
        for (int i = 1; i < times.Count; i++)
            Assert.Equal(2f, times[i] - times[i - 1], 1);
    }

    [Fact]
    public void A_dead_hero_stops_enemy_attacks_and_a_pending_one_waits()
    {
        var t = new HeroTestEnv();
        var e = t.Enemy(20101, t.Crt.pos + new Vector2(0.5f, 0f));
        e.moveHolder = 1;
        t.Frame();
        Assert.True(e.atkState.isWaitingForDamage);
        t.Crt.alive = false;
        // Puts the revival beyond any time the clock reaches here, so the hero stays dead for all
        // 60 frames.
        t.Crt.nextReviveTime = float.MaxValue;
        t.Frames(60);
        Assert.True(e.atkState.isWaitingForDamage);
    }

    [Fact]
    public void Dodged_hits_show_miss_and_deal_nothing()
    {
        var t = new HeroTestEnv();
        var e = t.Enemy(20101, t.Crt.pos + new Vector2(5f, 0f));
        t.Crt.dodge = 0.3f;
        // A draw strictly below the dodge chance of 0.3 is a miss: 0.1 and 0.29 dodge, while 0.3
        // itself and 0.8 hit. A fifth draw would throw on the empty queue, so each hit may use
        // only one.
        var draws = new Queue<float>([0.1f, 0.29f, 0.3f, 0.8f]);
        t.env.services.services.dodgeRoll = () => draws.Dequeue();
        int dodges = 0, hits = 0;
        GameEvents.playerDodge += () => dodges++;
        GameEvents.enemyHitPlayer += _ => hits++;
        for (int i = 0; i < 4; i++)
            BattleEnemyAttackModule.HitHero(e);
        Assert.Equal(2, dodges);
        Assert.Equal(2, hits);
        Assert.Equal(2, t.texts.activeObjs.Count(x => x.text == DamageTextModule.MissText));
    }

    [Fact]
    public void Hp_bars_follow_the_enemies_that_ask_for_one_and_go_with_them()
    {
        var t = new HeroTestEnv();
        var normal = t.Enemy(20101, new Vector2(5f, 5f));
        var elite = t.Enemy(20201, new Vector2(-5f, 5f));
        Assert.False(t.hpView.bars.ContainsKey(normal));
        elite.Hp = elite.MaxHp / 2;
        // Held in place, so the physics step at the frame's end leaves it where the bar was put.
        elite.moveHolder = 1;
        t.Frame();
        var bar = t.hpView.bars[elite];
        Assert.Equal(0.5f, bar.fill, 2);
        Assert.Equal(elite.Pos, bar.pos);
        elite.enemyRef.rig.Position = new Vector2(-4f, 6f);
        t.Frame();
        Assert.Equal(new Vector2(-4f, 6f), bar.pos);
        t.env.enemyMgr.KillEnemy(elite);
        // No frame runs after the kill, so the bar has to be removed by the kill itself and not by
        // the next update.
        Assert.Empty(t.hpView.bars);
    }
}

[Collection(FrameworkCollection.Name)]
public sealed class ProjectileAndTextTests : HeroTestBase
{
    /// <summary>
    /// The squared distance is compared with the plain step length of 15 / fps. At 60 fps the step
    /// is 0.25: 0.49² = 0.2401 hits and 0.51² = 0.2601 does not. At 30 fps the step is 0.5: 0.70² =
    /// 0.49 hits and 0.72² = 0.5184 does not.
    /// </summary>
    [Theory]
    [InlineData(60, 0.49f, true)]
    [InlineData(60, 0.51f, false)]
    [InlineData(30, 0.70f, true)]
    [InlineData(30, 0.72f, false)]
    public void A_projectile_hits_once_the_squared_distance_is_below_the_step(int fps, float distance, bool hits)
    {
        var t = new HeroTestEnv(heroId: 10002);
        var e = t.Enemy(20301, t.Crt.pos + new Vector2(distance, 0f));
        int hit = 0;
        GameEvents.bulletHit += (_, _) => hit++;
        t.bullets.OnWillFire(PlayerEntity.Instance, e);
        var c = t.bullets.controllers[t.Crt.bulletKey!];
        // The controller is updated directly with its own time step, since whole frames would run
        // at the clock's fixed rate.
        c.OnUpdate(1f / fps);
        Assert.Equal(hits ? 1 : 0, hit);
        Assert.Equal(hits ? 0 : 1, c.activeElms.Count);
        if (!hits)
        {
            var elm = c.activeElms[0];
            Assert.Equal(t.Crt.pos.X + 15f / fps, elm.pos.X, 4);
            Assert.Equal(0f, elm.rotation, 3);
        }
    }

    [Fact]
    public void A_projectile_whose_target_dies_vanishes_without_a_hit_and_is_reused()
    {
        var t = new HeroTestEnv();
        var hero = t.Crt.pos;
        var a = t.Enemy(20104, hero + new Vector2(6f, 0f));
        var b = t.Enemy(20104, hero + new Vector2(0f, 6f));
        int hit = 0;
        GameEvents.bulletHit += (_, _) => hit++;
        t.bullets.OnWillFire(a, PlayerEntity.Instance);
        t.bullets.OnWillFire(b, PlayerEntity.Instance);
        // Both enemies come from the same record and so share a projectile key, which puts the two
        // shots in one controller in firing order.
        var c = t.bullets.controllers[a.BulletKey!];
        c.OnUpdate(1f / 60f);
        foreach (var (elm, from) in new[] { (c.activeElms[0], a.FirePoint), (c.activeElms[1], b.FirePoint) })
        {
            var d = hero - from;
            Assert.Equal(MathF.Atan2(d.Y, d.X) * 180f / MathF.PI, elm.rotation, 2);
        }

        t.Crt.alive = false;
        c.OnUpdate(1f / 60f);
        Assert.Equal(0, hit);
        Assert.Empty(c.activeElms);
        Assert.Equal(2, c.pool.Count);
        // Pooled projectiles must drop their target, or they would keep pointing at an old one
        // until reused.
        Assert.All(c.pool, e => Assert.Null(e.target));

        t.Crt.alive = true;
        t.bullets.OnWillFire(a, PlayerEntity.Instance);
        // The third shot takes a projectile from the pool, so the number created stays at 2.
        Assert.Equal(2, c.created);
    }

    [Fact]
    public void The_hero_and_an_enemy_with_one_projectile_address_share_a_controller()
    {
        var t = new HeroTestEnv(heroId: 10002);
        var e = t.Enemy(20104, t.Crt.pos + new Vector2(6f, 0f));
        // A new record is assigned instead of changing the current one, so the altered projectile
        // address stays with this enemy.
        e.conf = new EnemyConf { monsterId = e.conf.monsterId, monsterAddress = e.conf.monsterAddress, monsterBulletAddress = t.Crt.bulletKey! };
        t.bullets.OnWillFire(PlayerEntity.Instance, e);
        t.bullets.OnWillFire(e, PlayerEntity.Instance);
        Assert.Single(t.bullets.controllers);
        Assert.Equal(2, t.bullets.controllers[t.Crt.bulletKey!].activeElms.Count);
    }

    [Fact]
    public void Damage_numbers_are_white_or_red_and_float_up()
    {
        var t = new HeroTestEnv();
        var e = t.Enemy(20301, new Vector2(3f, 3f));
        GameEvents.enemyTakeDamage?.Invoke(e, 1234, true, GameCore.DamageType.Hit);
        GameEvents.enemyTakeDamage?.Invoke(e, 7, false, GameCore.DamageType.Skill);
        var crit = t.texts.activeObjs[0];
        Assert.Equal(("1234", DamageTextModule.Red, 10f), (crit.text, crit.color, crit.fontSize));
        var plain = t.texts.activeObjs[1];
        Assert.Equal(("7", DamageTextModule.White, 6f), (plain.text, plain.color, plain.fontSize));
        GameEvents.playerDodge?.Invoke();
        var miss = t.texts.activeObjs[2];
        Assert.Equal(("Miss", DamageTextModule.White, 6f), (miss.text, miss.color, miss.fontSize));
        Assert.Equal(t.Crt.pos, new Vector2(miss.pos.X, miss.pos.Y));

        t.Frames(15); // a quarter of a second: most of the rise is done (cubic ease-out)
        // The text starts at the enemy's height of 3 and rises 2 units. Cubic ease-out covers 1 -
        // (1 - p)³ of the way: with half the time gone that is 0.875, or 1.75 units, inside the
        // accepted 1.6 to 1.9.
        float rose = crit.pos.Y - 3f;
        Assert.InRange(rose, 2f * 0.8f, 2f * 0.95f);
    }

    [Fact]
    public void Texts_expiring_in_one_frame_are_all_returned_and_reused()
    {
        var t = new HeroTestEnv();
        var e = t.Enemy(20301, new Vector2(3f, 3f));
        GameEvents.enemyTakeDamage?.Invoke(e, 10, false, GameCore.DamageType.Hit);
        GameEvents.enemyTakeDamage?.Invoke(e, 20, false, GameCore.DamageType.Hit);
        Assert.Equal(2, t.texts.activeObjs.Count);
        // Runs up to the last frame before the texts expire, checking that neither leaves early.
        // The 0.001 margin absorbs rounding in the summed clock time.
        while (t.Now + BattleTime.StepSeconds < DamageTextModule.Life - 0.001f)
        {
            t.Frame();
            Assert.Equal(2, t.texts.activeObjs.Count);
        }
        t.Frames(1);
        // Both texts end in this same frame, so removing one from the active list must not make
        // the update skip the other.
        Assert.Empty(t.texts.activeObjs);
        Assert.Equal(2, t.texts.pool.Count);
        Assert.All(t.texts.pool, x => Assert.False(x.shown));

        GameEvents.enemyTakeDamage?.Invoke(e, 30, false, GameCore.DamageType.Hit);
        Assert.Equal(2, t.texts.created);
    }
}
