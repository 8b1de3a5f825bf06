/*
 * Checks the battle hero from stat building to combat, and with it the looks table, the key
 * directions and the debug battle options. A battle test builds a HeroTestEnv and often pins the
 * stats it depends on with Init, so that content changes do not move the expected numbers. From
 * there it either calls one step directly, such as DoHit or AddCoin, or advances frames and lets
 * the hero act by itself. Results are read from crt, from the attack module's state and from
 * counters hooked to GameEvents. Waiting is done by advancing frames until t.Now passes a limit.
 */
using System.Numerics;
using Game.Tests.Framework;
using GameCore;

namespace Game.Tests.BattleHero;

/// <summary>
/// Sharing one collection keeps xUnit from running these classes in parallel. They go through
/// static state, so two battles at once would meet in the same GameEvents handlers, ConfCenter
/// tables and BattleRef.instance.
/// </summary>
[Collection(FrameworkCollection.Name)]
public sealed class HeroStatTests : HeroTestBase
{
    /// <summary>
    /// Expected values are rebuilt from GetHeroData with the same init values that SetHeroData
    /// received, so the test pins how the parts are combined and not the content numbers.
    /// Whole-number bonuses are truncated before they are added: 7.9 counts as 7, 40.7 as 40, 20.9
    /// as 20 and 2.6 as 2.
    /// </summary>
    [Fact]
    public void Hero_stats_come_from_the_core_hero_data_and_the_combination_bonuses()
    {
        var t = new HeroTestEnv();
        var crt = t.Crt;
        var init = new BattleInitData(3, 1250);
        // Each combination gives a value of its own so a crossed wire shows.
        static float Comb(int id) => id switch
        {
            11 => 7.9f, 12 => 55.5f, 13 => 0.1f, 14 => 0.2f, 20 => 40.7f, 23 => 0.25f, 25 => 12f, 29 => 0.05f, 31 => 20.9f, 32 => 2.6f,
            _ => 0f,
        };
        BattleCrtUtils.SetHeroData(crt, 10001, init, Comb);
        // Damage growth counts from level 1, so here it adds nothing and the first damage check
        // sees only the base, the flat bonus and the rates.
        crt.curLv = 1;
        var d = GameCoreDesc.GetHeroData(10001, init.heroProfecientLv, init.ce);
        static int I(float v) => (int)v;

        // The flat bonus is added before the rates multiply, and the product is truncated once
        // more. With a base of 100.6 and no rate of the hero's own, 1.2 x (100 + 7) = 128.4 gives
        // 128.
        Assert.Equal(I((1f + d.AdditionalDmgRate.AddedCeVal + 0.2f) * (I(d.Dmg.AddedCeVal) + 7)), crt.damageProp.Value);
        Assert.Equal(I(1.1f * (I(d.MaxHp.AddedCeVal) + 40)), crt.MaxHp);
        Assert.Equal(d.CriticalRate.AddedCeVal + 0.25f, crt.CriticalHitRate, 4);
        Assert.Equal(d.AtkSpd.AddedCeVal + 12f, crt.attackSpdProp.Value, 3);
        Assert.Equal(I(d.MoveSpd.AddedCeVal) + 20, crt.moveSpdProp.Value);
        Assert.Equal(0.05f, crt.playerReduceDamageRate, 4);
        Assert.Equal(2, crt.additionalCoinEnemyCount);
        // Coins are summed first and truncated once, unlike damage and health: 100.5 + 55.5 gives
        // 156, where truncating each part would give 155.
        Assert.Equal(I(d.InitCoin.AddedCeVal + 55.5f), crt.coin);
        Assert.Equal(0f, crt.dodge);
        Assert.Equal(ConfCenter.heroes[10001].heroAttackType, crt.attackType);

        // Growth follows the battle level.
        crt.curLv = 3;
        // Writing curLv directly goes round PlayerAddExp, so the prop is reset by hand before it
        // is read. Level 3 adds the truncated growth (3 - 1) times: a growth of 4.9 adds 2 x 4 =
        // 8, not 9.
        crt.damageProp.Reset();
        Assert.Equal(I((1f + d.AdditionalDmgRate.AddedCeVal + 0.2f) * (I(d.Dmg.AddedCeVal) + 7 + 2 * I(d.DmgGrowth.AddedCeVal))), crt.damageProp.Value);
    }

    /// <summary>Every stat a combination can add to, read as the modifier it writes (or the field).</summary>
    private static readonly (string key, Func<PlayerCrtData, float> read)[] CombTargets =
    [
        ("damage.add", c => c.damageProp.AdditionMod), ("coin", c => c.coin), ("maxHp.mul", c => c.maxHpProp.MultiplyMod),
        ("damage.mul", c => c.damageProp.MultiplyMod), ("skillPower.add", c => c.skillPowerPorp.AdditionMod),
        ("absorbValue.add", c => c.absorbValueProp.AdditionMod), ("playerDamageRate", c => c.additionalPlayerDamageRate),
        ("sourceUpgradeProb", c => c.additionalSourceUpgradeProb), ("recover.add", c => c.recoverProp.AdditionMod),
        ("maxHp.add", c => c.maxHpProp.AdditionMod), ("attackRange.add", c => c.attackRangeProp.AdditionMod),
        ("additionalCoin", c => c.additionalCoin), ("critRate.add", c => c.criticalHitRateProp.AdditionMod),
        ("expRate", c => c.additionalExpRate), ("attackSpd.add", c => c.attackSpdProp.AdditionMod),
        ("reduceCd.add", c => c.reduceCdProp.AdditionMod), ("armor.add", c => c.armorProp.AdditionMod),
        ("dropRate", c => c.additionalDropRate), ("reduceDamageRate", c => c.playerReduceDamageRate),
        ("critChance.add", c => c.criticalHitChanceProp.AdditionMod), ("moveSpd.add", c => c.moveSpdProp.AdditionMod),
        ("coinEnemyCount", c => c.additionalCoinEnemyCount),
    ];

    /// <summary>
    /// Stats held as whole numbers get 7.9 and expect 7, which shows the truncation; fractional
    /// stats get 0.25 and keep it. Because coins are truncated after the sum, their row also relies
    /// on this hero's InitCoin having a fraction below about 0.1.
    /// </summary>
    [Theory]
    [InlineData(11, "damage.add", 7.9f, 7f)]
    [InlineData(12, "coin", 7.9f, 7f)]
    [InlineData(13, "maxHp.mul", 0.25f, 0.25f)]
    [InlineData(14, "damage.mul", 0.25f, 0.25f)]
    [InlineData(15, "skillPower.add", 0.25f, 0.25f)]
    [InlineData(16, "absorbValue.add", 7.9f, 7f)]
    [InlineData(17, "playerDamageRate", 0.25f, 0.25f)]
    [InlineData(18, "sourceUpgradeProb", 0.25f, 0.25f)]
    [InlineData(19, "recover.add", 0.25f, 0.25f)]
    [InlineData(20, "maxHp.add", 7.9f, 7f)]
    [InlineData(21, "attackRange.add", 0.25f, 0.25f)]
    [InlineData(22, "additionalCoin", 7.9f, 7f)]
    [InlineData(23, "critRate.add", 0.25f, 0.25f)]
    [InlineData(24, "expRate", 0.25f, 0.25f)]
    [InlineData(25, "attackSpd.add", 0.25f, 0.25f)]
    [InlineData(26, "reduceCd.add", 0.25f, 0.25f)]
    [InlineData(27, "armor.add", 0.25f, 0.25f)]
    [InlineData(28, "dropRate", 0.25f, 0.25f)]
    [InlineData(29, "reduceDamageRate", 0.25f, 0.25f)]
    [InlineData(30, "critChance.add", 0.25f, 0.25f)]
    [InlineData(31, "moveSpd.add", 7.9f, 7f)]
    [InlineData(32, "coinEnemyCount", 7.9f, 7f)]
    public void Each_combination_bonus_adds_to_its_own_stat_and_no_other(int id, string target, float value, float added)
    {
        var t = new HeroTestEnv();
        var init = new BattleInitData(3, 1250);
        // Builds the hero twice, first with all bonuses at zero and then with just this id set,
        // and returns the differences, so the hero's own base values cancel out.
        float[] Read()
        {
            // Each run starts from the battle's reset hero data, as a battle does.
            BattleProgressInitSubModule.InitBattleEnv();
            BattleCrtUtils.SetHeroData(t.Crt, 10001, init, _ => 0f);
            var before = CombTargets.Select(x => x.read(t.Crt)).ToArray();
            // Without this second reset, a field that SetHeroData adds to would start from the
            // baseline run's total and the difference would be wrong.
            BattleProgressInitSubModule.InitBattleEnv();
            BattleCrtUtils.SetHeroData(t.Crt, 10001, init, c => c == id ? value : 0f);
            return CombTargets.Select((x, i) => x.read(t.Crt) - before[i]).ToArray();
        }
        var delta = Read();
        // 22 is the number of ids from 11 to 32. A new combination needs an entry in CombTargets,
        // a data row above and a new count here.
        Assert.Equal(22, CombTargets.Length);
        // For id 20 this asks for a change of 7 in maxHp.add and of 0 in the other 21 stats. The
        // tolerance absorbs the float error of subtracting the baseline.
        for (int i = 0; i < CombTargets.Length; i++)
            Assert.True(MathF.Abs(delta[i] - (CombTargets[i].key == target ? added : 0f)) < 1e-4f, $"combination {id}: {CombTargets[i].key} changed by {delta[i]}");
    }

    /// <summary>
    /// The fraction lost in a frame is not carried into the next one. So 1.5 a second still heals
    /// nothing after 60 frames, while 90 a second heals 2 x 60 = 120 instead of 90.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 0)]   // 0.025 a frame rounds to 0
    [InlineData(30f, 0)]    // 0.5 goes to the even neighbour
    [InlineData(60f, 1)]
    [InlineData(90f, 2)]    // 1.5 goes to 2
    [InlineData(120f, 2)]
    public void Recovery_rounds_every_frame(float perSecond, int perFrame)
    {
        var t = new HeroTestEnv();
        var crt = t.Crt;
        // With zeros for the other two arguments the prop's value is just the first one, which is
        // how these tests pin a stat.
        crt.recoverProp.Init(perSecond, 0f, 0f);
        crt.hp = 100;
        for (int i = 0; i < 60; i++)
            BattleCrtModule.Recover(crt, BattleTime.StepSeconds);
        // Healing stops at MaxHp, so the faster rows reach 160 or 220 only if the hero's health
        // allows it.
        Assert.Equal(Math.Min(100 + 60 * perFrame, crt.MaxHp), crt.hp);
    }

    /// <summary>
    /// A single large grant must be settled in one step from level 1 to 3. Climbing level by level
    /// would raise playerLvUp twice and showAddVal six times.
    /// </summary>
    [Fact]
    public void Experience_over_two_rows_raises_two_levels_with_one_level_up()
    {
        var t = new HeroTestEnv();
        var crt = t.Crt;
        int lvUps = 0, shows = 0, expChanges = 0;
        GameEvents.playerLvUp += () => lvUps++;
        GameEvents.showAddVal += (_, _) => shows++;
        GameEvents.playerExpChange += () => expChanges++;
        // A bonus rate would scale the grant, and the amount would no longer be exactly the
        // playerExp of row 3.
        crt.additionalExpRate = 0f;
        int dmgAt1 = crt.Damage;

        BattleCrtUtils.PlayerAddExp(ConfCenter.lv[3].playerExp);

        Assert.Equal(3, crt.curLv);
        Assert.Equal(1, lvUps);
        Assert.Equal(3, shows); // one SetPlayerLv: damage, max hp and skill power gains
        Assert.Equal(1, expChanges);
        Assert.True(crt.Damage > dmgAt1);
        Assert.Equal("3", BattleRef.instance!.playerHpView!.lvText);

        // One more point must leave the level and the event count alone, which shows that a
        // level-up is raised only when the level changes, not on each grant.
        BattleCrtUtils.PlayerAddExp(1);
        Assert.Equal(3, crt.curLv);
        Assert.Equal(1, lvUps);
    }

    /// <summary>
    /// AddCoin ignores zero and negative counts altogether: no event, no change to coin or
    /// accumulateCoin. It therefore cannot be used to take coins away, as -5 leaves the purse as it
    /// was.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(-5, false)]
    [InlineData(3, true)]
    public void Coins_are_added_only_when_positive(int count, bool raised)
    {
        var t = new HeroTestEnv();
        int before = t.Crt.coin, changes = 0;
        GameEvents.coinChange += () => changes++;
        BattleCrtUtils.AddCoin(count);
        Assert.Equal(raised ? 1 : 0, changes);
        Assert.Equal(before + (raised ? count : 0), t.Crt.coin);
        Assert.Equal(raised ? count : 0, t.Crt.accumulateCoin);
    }

    /// <summary>
    /// The reduction is limited to 0.8 before it is applied: 0.95 on a 10 second cooldown gives 10
    /// x (1 - 0.8) = 2, not 0.5. Below the cap it applies in full, so 0.5 gives 5.
    /// </summary>
    [Theory]
    [InlineData(0.95f, 10f, 2f)]
    [InlineData(0.5f, 10f, 5f)]
    [InlineData(0f, 4f, 4f)]
    public void Cooldown_reduction_is_capped_at_eighty_percent(float reduce, float cd, float expected)
    {
        var t = new HeroTestEnv();
        t.Crt.reduceCdProp.Init(reduce, 0f, 0f);
        Assert.Equal(expected, BattleCrtUtils.GetSkillCd(cd), 4);
    }

    [Fact]
    public void A_dead_hero_revives_after_the_revive_time_and_takes_no_damage_for_three_seconds()
    {
        var t = new HeroTestEnv();
        var crt = t.Crt;
        var enemy = t.Enemy(20101, new Vector2(8f, 0f));
        crt.reviveCdProp.Init(2f, 0f, 0f);
        int dies = 0, revives = 0;
        GameEvents.playerDie += () => dies++;
        GameEvents.playerRevive += () => revives++;

        // The damage is far above the hero's health, so one hit kills whatever the content says
        // about health and armor.
        BattleCrtUtils.PlayerApplyDamage(enemy, 1_000_000, DamageType.Hit);
        Assert.False(crt.alive);
        Assert.Equal(1, dies);
        Assert.Equal(1, crt.accumulateDie);
        Assert.False(t.Hero.visible);

        float diedAt = t.Now;
        while (!crt.alive)
            t.Frame();
        // Revival is noticed on a frame boundary, so up to two steps beyond the 2 seconds are
        // accepted, but no early return.
        Assert.InRange(t.Now - diedAt, 2f, 2f + 2 * BattleTime.StepSeconds);
        Assert.Equal(1, revives);
        Assert.Equal(crt.MaxHp, crt.hp);
        Assert.True(t.Hero.reviveFxShown);

        float revivedAt = t.Now;
        // The enemy strikes before each frame while the protection lasts, and health must stay
        // full. Stopping at 2.9 s keeps the last strike clear of the frame in which the 3 seconds
        // run out.
        while (t.Now < revivedAt + 2.9f)
        {
            BattleEnemyAttackModule.HitHero(enemy);
            t.Frame();
        }
        Assert.Equal(crt.MaxHp, crt.hp);
        // No strikes fall in this stretch, so health is still full when the protection ends and
        // the next hit can be judged alone.
        while (t.Now < revivedAt + 3.05f)
            t.Frame();
        Assert.False(crt.isInvincible);
        Assert.False(t.Hero.reviveFxShown);
        // The same call that did nothing before must now hurt, which proves that the protection,
        // and not distance or a missing attack, stopped the earlier hits.
        BattleEnemyAttackModule.HitHero(enemy);
        Assert.True(crt.hp < crt.MaxHp);
    }

    /// <summary>
    /// No frame runs between the trigger and the check, so the battle end revives the hero at once
    /// instead of waiting for the revive time. The null attacker shows that damage without a source
    /// is accepted.
    /// </summary>
    [Fact]
    public void A_hero_dead_at_the_battle_end_is_revived()
    {
        var t = new HeroTestEnv();
        BattleCrtUtils.PlayerApplyDamage(null, 1_000_000, DamageType.Hit);
        Assert.False(t.Crt.alive);
        GameEvents.battleEndTrigger?.Invoke();
        Assert.True(t.Crt.alive);
    }

    [Fact]
    public void The_joystick_moves_the_hero_and_the_camera_follows()
    {
        var t = new HeroTestEnv();
        var start = t.Crt.pos;
        t.State.inputDir = new Vector2(0.3f, 0f); // any deflection walks at full speed
        t.Frames(61);
        float walked = t.Crt.pos.X - start.X;
        // MoveSpd is in hundredths of a unit per second: 300 would mean about 3 units here. 61
        // steps last slightly over a second, about 1.7% more, which the 5% margin covers.
        Assert.InRange(walked, t.Crt.MoveSpd / 100f * 0.95f, t.Crt.MoveSpd / 100f * 1.05f);
        // Walking right sets isFlip, and the flip is drawn by making the X scale negative.
        Assert.True(t.Hero.isFlip);
        Assert.True(t.Hero.renderScale.X < 0f);
        Assert.Equal(t.Crt.pos, t.env.host.camPos);

        t.State.inputDir = Vector2.Zero;
        t.Frames(2);
        Assert.Equal(Engine.Physics.BodyKind.Kinematic, t.Hero.rig.Kind);
        Assert.True(t.Hero.isFlip, "facing stays while standing");
    }
}

[Collection(FrameworkCollection.Name)]
public sealed class HeroAttackTests : HeroTestBase
{
    /// <summary>
    /// Makes an enemy with zero armor, so the damage reported for it equals the damage dealt and
    /// exact numbers can be compared.
    /// </summary>
    private static EnemyData Bare(HeroTestEnv t, int id, Vector2 pos)
    {
        var e = t.Enemy(id, pos);
        e.armorProp.Init(0f, 0f, 0f);
        return e;
    }

    /// <summary>
    /// Rank goes before distance: the boss 3 units away beats the normal enemy 1 unit away.
    /// Distance decides only within a rank, and the range passed to FindTarget limits who is
    /// considered at all.
    /// </summary>
    [Fact]
    public void The_target_is_chosen_by_priority_then_by_distance()
    {
        var t = new HeroTestEnv();
        t.Crt.attackRangeProp.Init(500f, 0f, 0f);
        var hero = t.Crt.pos;
        var normal = t.Enemy(20101, hero + new Vector2(1f, 0f));
        var boss = t.Enemy(20301, hero + new Vector2(-3f, 0f));
        Assert.Same(boss, t.crt.atkSubModule.FindTarget(hero, 5f));

        boss.Alive = false;
        var farElite = t.Enemy(20201, hero + new Vector2(0f, 4f));
        var nearElite = t.Enemy(20202, hero + new Vector2(0f, -2f));
        // The elite at distance 2 wins over the one at 4 although it was created later, and over
        // the normal enemy at 1. With a range of 1.5 both elites drop out and the normal enemy is
        // left.
        Assert.Same(nearElite, t.crt.atkSubModule.FindTarget(hero, 5f));
        Assert.Same(normal, t.crt.atkSubModule.FindTarget(hero, 1.5f));
        Assert.Null(t.crt.atkSubModule.FindTarget(hero, 0.5f));
        _ = farElite;
    }

    /// <summary>
    /// The three rows fit attackSpd / 200 with a floor of 1: 250 gives 1.25, 400 gives 2, and 100
    /// stays at 1 instead of slowing the swing to half speed.
    /// </summary>
    [Theory]
    [InlineData(250f, 1.25f)]
    [InlineData(100f, 1f)]
    [InlineData(400f, 2f)]
    public void Attack_speed_sets_the_swing_multiplier(float attackSpd, float multiplier)
    {
        Assert.Equal(1f / multiplier, CrtAttackSubModule.TimeScale(attackSpd), 4);
        var t = new HeroTestEnv();
        t.Crt.attackSpdProp.Init(attackSpd, 0f, 0f);
        t.Enemy(20101, t.Crt.pos + new Vector2(1f, 0f));
        t.Frames(2);
        Assert.Equal(AttackState.PreAttack, t.crt.atkSubModule.state);
        Assert.Equal(multiplier, t.Hero.anim.atkMultiplier, 4);
        float started = t.Hero.anim.atkTime;
        // Only the moment of the hit is shortened by the multiplier: a wind-up of 0.5 s becomes
        // 0.4 s at 1.25. The direction lock below keeps the full, unscaled animation time.
        Assert.Equal(started + t.Hero.applyAtkTime / multiplier, t.crt.atkSubModule.nextApplyAtkTime, 4);
        Assert.Equal(started + t.Hero.atkAnimTime, t.crt.atkSubModule.lockDirEndTime, 4);
    }

    [Fact]
    public void An_attack_block_delays_the_next_swing_but_not_a_wind_up_already_started()
    {
        var t = new HeroTestEnv();
        var e = t.Enemy(20301, t.Crt.pos + new Vector2(1f, 0f));
        int hits = 0;
        GameEvents.playerHitEnemy += _ => hits++;
        t.Frames(2);
        var atk = t.crt.atkSubModule;
        Assert.Equal(AttackState.PreAttack, atk.state);
        GameEvents.willPlayerPlaySkillAnim?.Invoke(2f); // a skill animation raises the attack block
        // The swing was under way before the block was raised, so it must run to its end and land
        // its one hit.
        while (atk.state == AttackState.PreAttack)
            t.Frame();
        Assert.Equal(1, hits);
        float blockedUntil = t.crt.skillAnimEndTime;
        // Until just before the block ends no new wind-up may start, though the target still
        // stands in range. The last 0.05 s are left out so that frame rounding cannot fail the
        // check.
        while (t.Now < blockedUntil - 0.05f)
        {
            t.Frame();
            Assert.NotEqual(AttackState.PreAttack, atk.state);
        }
        t.Frames(10);
        Assert.Equal(AttackState.PreAttack, atk.state);
        // Both blocks are counters, so each raise needs its own release; a value above zero here
        // would mean that the skill animation left a block behind.
        Assert.Equal(0, t.Crt.attackBlockCount);
        Assert.Equal(0, t.Crt.moveBlockCount);

        // A target that dies during the wind-up breaks the swing off without a hit.
        e.Alive = false;
        t.Frame();
        Assert.Equal(AttackState.LockDirection, atk.state);
        t.Frames(60);
        Assert.Equal(1, hits);
    }

    [Fact]
    public void A_critical_hit_multiplies_the_damage_and_truncates()
    {
        var t = new HeroTestEnv();
        var crt = t.Crt;
        crt.damageProp.Init(101, 0, 0);
        // Despite its name this is the damage multiplier of a critical hit; the probability is
        // criticalHitChanceProp. So 101 x 1.5 = 151.5 is cut to 151.
        crt.criticalHitRateProp.Init(1.5f, 0f, 0f);
        crt.criticalHitChanceProp.Init(0.5f, 0f, 0f);
        crt.absorbRateProp.Init(0.1f, 0f, 0f);
        crt.absorbValueProp.Init(2, 0, 0);
        // Low health leaves room below MaxHp, so the absorbed amount shows in full and is not cut
        // by the cap.
        crt.hp = 10;
        var e = Bare(t, 20301, crt.pos + new Vector2(1f, 0f));
        // Draws are handed out in call order, so a change in how many DoHit takes shifts the ones
        // behind it, and a fifth draw throws because the queue is empty. The first, 0.49, lies
        // below the chance of 0.5 and is critical; 0.5 itself is not.
        var draws = new Queue<float>([0.49f, 0.99f, 0.5f, 0.99f]);
        t.crt.atkSubModule.random = () => draws.Dequeue();
        var taken = new List<(int, bool)>();
        GameEvents.enemyTakeDamage += (_, dmg, crit, _) => taken.Add((dmg, crit));
        int crits = 0;
        GameEvents.playerCriticalHitEnemy += _ => crits++;

        t.crt.atkSubModule.DoHit(e);
        Assert.Equal((151, true), taken[0]);
        Assert.Equal(10 + 2 + 15, crt.hp); // absorb: 2 + trunc(0.1 x 151)
        t.crt.atkSubModule.DoHit(e);
        Assert.Equal((101, false), taken[1]); // the draw must be below the chance
        Assert.Equal(1, crits);
    }

    /// <summary>
    /// The cone starts at the target and points away from the hero. Seen from the target, ahead is
    /// about 1.8 units off at 34°, behind lies back towards the hero, and far is 7 units on, out of
    /// reach.
    /// </summary>
    [Fact]
    public void The_area_hit_strikes_the_cone_beyond_the_target_and_the_target_again()
    {
        var t = new HeroTestEnv();
        var crt = t.Crt;
        crt.damageProp.Init(50, 0, 0);
        crt.aoeChanceProp.Init(1f, 0f, 0f);
        crt.aoeRangeProp.Init(300f, 0f, 0f);
        crt.aoeDamageProp.Init(2, 0, 0);
        crt.criticalHitChanceProp.Init(0f, 0f, 0f);
        var hero = crt.pos;
        var target = Bare(t, 20301, hero + new Vector2(2f, 0f));
        var ahead = Bare(t, 20301, hero + new Vector2(3.5f, 1f));
        var side = Bare(t, 20301, hero + new Vector2(2f, 2f)); // exactly 90° off: not hit
        var behind = Bare(t, 20301, hero + new Vector2(1f, 0.2f));
        var far = Bare(t, 20301, hero + new Vector2(9f, 0f));
        // A constant 0.5 is below the area chance of 1 and not below the critical chance of 0, so
        // the area hit happens and no critical damage blurs the numbers.
        t.crt.atkSubModule.random = () => 0.5f;
        var hits = new List<(EnemyData, int)>();
        GameEvents.enemyTakeDamage += (e, dmg, _, _) => hits.Add((e, dmg));

        t.crt.atkSubModule.DoHit(target);

        // The target is struck twice, in this order: the direct hit for 50, then the area hit for
        // 50 x 2 = 100. The others caught in the cone take only the second.
        Assert.Equal([50, 100], hits.Where(h => h.Item1 == target).Select(h => h.Item2));
        Assert.Equal([100], hits.Where(h => h.Item1 == ahead).Select(h => h.Item2));
        Assert.DoesNotContain(hits, h => h.Item1 == side || h.Item1 == behind || h.Item1 == far);
    }

    /// <summary>
    /// No hit is called by hand: the hero must find the enemy, swing and collect the rewards within
    /// 60 frames. With 1 health left, the first blow decides it.
    /// </summary>
    [Fact]
    public void A_melee_hero_kills_enemies_in_range_and_gains_coins_and_experience()
    {
        var t = new HeroTestEnv();
        var e = t.Enemy(20101, t.Crt.pos + new Vector2(1f, 0f));
        e.Hp = 1;
        int coins = t.Crt.coin;
        int kills = 0;
        GameEvents.killEnemy += _ => kills++;
        t.Frames(60);
        Assert.Equal(1, kills);
        Assert.True(t.Crt.coin > coins);
        Assert.True(t.Crt.exp > 0);
    }

    /// <summary>
    /// For this hero the swing fires a projectile, so 40 frames have to cover both the wind-up and
    /// the flight over 3 units before health can drop.
    /// </summary>
    [Fact]
    public void A_ranged_hero_fires_and_the_projectile_resolves_the_hit()
    {
        var t = new HeroTestEnv(heroId: 10002);
        Assert.Equal(1, t.Crt.attackType);
        var e = t.Enemy(20301, t.Crt.pos + new Vector2(3f, 0f));
        int before = e.Hp, fired = 0;
        GameEvents.willFire += (_, _) => fired++;
        t.Frames(40);
        Assert.True(fired >= 1);
        Assert.True(e.Hp < before, "the projectile landed");
    }
}

[Collection(FrameworkCollection.Name)]
public sealed class BattleLookTests : HeroTestBase
{
    [Fact]
    public void Every_hero_and_monster_address_of_the_content_has_a_look_of_its_own()
    {
        // The environment itself is not used; it is built for its setup before ConfCenter.confs is
        // read.
        _ = new HeroTestEnv();
        var known = BattleLooks.Addresses.ToHashSet();
        var missing = ConfCenter.confs.heroConf.Select(h => h.heroAddress)
            .Concat(ConfCenter.confs.enemyConf.Select(e => e.monsterAddress))
            .Where(a => !known.Contains(a))
            .Distinct()
            .ToList();
        Assert.Empty(missing);
        // Elites and bosses are drawn larger than the ordinary monsters.
        float Largest(int type) => ConfCenter.confs.enemyConf.Where(e => e.monsterType == type).Max(e => BattleLooks.Enemy(e.monsterAddress).size);
        // Comparing the smallest of one rank with the largest of the rank below means that the
        // sizes may not overlap at all. Min and Max throw on an empty sequence, so each rank needs
        // at least one monster.
        float Smallest(int type) => ConfCenter.confs.enemyConf.Where(e => e.monsterType == type).Min(e => BattleLooks.Enemy(e.monsterAddress).size);
        Assert.True(Smallest(MonsterTypes.Elite) > Largest(MonsterTypes.Normal));
        Assert.True(Smallest(MonsterTypes.Boss) > Largest(MonsterTypes.Elite));
    }

    /// <summary>
    /// Opposite keys cancel, two keys for one direction still give length 1, and diagonals are
    /// scaled to length 1 (1 / √2 = 0.7071) so that walking diagonally is no faster.
    /// </summary>
    [Theory]
    [InlineData(new[] { "D" }, 1f, 0f)]
    [InlineData(new[] { "Left" }, -1f, 0f)]
    [InlineData(new[] { "W", "D" }, 0.7071f, 0.7071f)]
    [InlineData(new[] { "S", "Down" }, 0f, -1f)]
    [InlineData(new[] { "A", "D" }, 0f, 0f)]
    [InlineData(new string[0], 0f, 0f)]
    public void Movement_keys_give_the_joystick_direction(string[] keys, float x, float y)
    {
        var held = keys.Select(k => Enum.Parse<Engine.Key>(k)).ToHashSet();
        // KeyDirection asks a function whether a key is held, so a plain set can stand for the
        // keyboard.
        var d = InputMgr.KeyDirection(held.Contains);
        Assert.Equal(x, d.X, 3);
        Assert.Equal(y, d.Y, 3);
    }
}

/// <summary>
/// These tests only parse argument arrays and touch no battle state, so the class needs no shared
/// collection.
/// </summary>
public sealed class DebugBattleOptionTests
{
    /// <summary>
    /// Parse takes out its own options with their values and passes the others on to rest in their
    /// old order, even when they stand on both sides of its own.
    /// </summary>
    [Fact]
    public void The_debug_battle_options_are_read_and_the_rest_is_left_to_the_host()
    {
        var rest = new List<string>();
        var o = DebugBattleOptions.Parse(["--width", "800", "--debug-battle", "3", "--hero", "10002", "--battle-results", "r.json", "--drive", "f"], rest);
        Assert.Equal(["--width", "800", "--drive", "f"], rest);
        Assert.Equal((3, 10002, "r.json"), (o.level, o.hero, o.resultsPath));
        Assert.True(o.Active);
        Assert.False(DebugBattleOptions.Parse(["--width", "800"]).Active);
    }

    /// <summary>
    /// Refused are a level of 0, a level that is no number, a missing value, a negative hero id and
    /// a hero without a battle. Only the presence of a message is checked, so its wording may
    /// change.
    /// </summary>
    [Theory]
    [InlineData("--debug-battle", "0")]
    [InlineData("--debug-battle", "x")]
    [InlineData("--debug-battle")]
    [InlineData("--debug-battle", "1", "--hero", "-4")]
    [InlineData("--debug-battle", "1", "--battle-results")]
    [InlineData("--hero", "10001")] // battle options without a battle
    public void Bad_debug_battle_options_are_refused_with_a_message(params string[] args)
    {
        var e = Assert.Throws<ArgumentException>(() => DebugBattleOptions.Parse(args));
        Assert.False(string.IsNullOrWhiteSpace(e.Message));
    }
}
