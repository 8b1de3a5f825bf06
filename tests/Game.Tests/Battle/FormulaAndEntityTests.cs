/*
 * Checks the number rules behind enemies and the hero, from bare formulas up to finished entities.
 * The formula tests pass coefficients and a level straight in and compare the rounded result. The
 * entity tests first build a BattleTestEnv, which fills the shared configuration and battle state;
 * those that make enemies then select a stage through SetUpState, set the wave or other inputs by
 * hand, and only then construct an EnemyData to read its stats. No frames are run, so every value
 * comes from construction and the state set beforehand.
 */
using System.Numerics;
using Game.Tests.Framework;

namespace Game.Tests.Battle;

/// <summary>
/// Needs no battle environment, because each formula works only from the coefficients and level it
/// is given.
/// </summary>
public sealed class FormulaTests
{
    private static EnemyConf.MonsterBaseMaxHp Hp(float v0, float v1, float v2) => new() { v0 = v0, v1 = v1, v2 = v2 };
    private static EnemyConf.MonsterBaseDamage Dmg(float v0, float v1, float v2) => new() { v0 = v0, v1 = v1, v2 = v2 };

    /// <summary>
    /// Each row runs the same coefficients through the hp and the damage formula, which must agree.
    /// The 9s in the source and demon rows show that v1 and v2 are ignored there: 2 * 3^4 = 162 and
    /// 10 * 3^2 = 90.
    /// </summary>
    [Theory]
    // v2 + (v0 lv lv + v1 lv)
    [InlineData("monster", 1f, 2f, 3f, 4, 27)]
    [InlineData("monster", 0f, 0f, 2.5f, 0, 2)] // halves go to the even neighbour
    [InlineData("monster", 0f, 0f, 3.5f, 7, 4)]
    [InlineData("monster", 0.5f, 0f, 0f, 1, 0)]
    [InlineData("monster", 0.5f, 0f, 0f, 3, 4)] // 4.5 -> 4
    [InlineData("monster", 1.5f, 18f, 40f, 7, 240)] // 73.5 + 126 + 40 = 239.5 -> 240
    [InlineData("monster", 0f, 0f, 3e9f, 1, int.MaxValue)] // saturates instead of wrapping
    // v0 lv^4
    [InlineData("source", 2f, 9f, 9f, 3, 162)]
    [InlineData("source", 6f, 0f, 0f, 0, 0)]
    [InlineData("source", 0.5f, 0f, 0f, 3, 40)] // 40.5 -> 40
    // v0 lv^2
    [InlineData("demon", 10f, 9f, 9f, 0, 0)]
    [InlineData("demon", 10f, 9f, 9f, 3, 90)]
    [InlineData("demon", 2.5f, 0f, 0f, 1, 2)]
    public void Formulas_are_single_precision_and_round_half_to_even(string kind, float v0, float v1, float v2, int lv, int expected)
    {
        // Any kind other than "monster" and "source" lands in the demon arm, so a misspelt kind in
        // a new row would be tested as a demon.
        var (hp, dmg) = kind switch
        {
            "monster" => (FormulaUtils.GetMonsterMaxHp(Hp(v0, v1, v2), lv), FormulaUtils.GetMonsterDamage(Dmg(v0, v1, v2), lv)),
            "source" => (FormulaUtils.GetSourceEnemyMaxHp(Hp(v0, v1, v2), lv), FormulaUtils.GetSourceEnemyDamage(Dmg(v0, v1, v2), lv)),
            _ => (FormulaUtils.GetDemonMaxHp(Hp(v0, v1, v2), lv), FormulaUtils.GetDemonDamage(Dmg(v0, v1, v2), lv)),
        };
        Assert.Equal(expected, hp);
        Assert.Equal(expected, dmg);
    }

    [Fact]
    public void Single_precision_differs_from_double_where_it_matters()
    {
        // 0.1f * 3 * 3 in single precision is 0.90000004; with v2 = 0.6 the sum rounds on the float value.
        var c = Hp(0.1f, 0f, 1.6f);
        // In float steps the product is 0.90000004 and the sum with 1.6f lands exactly on 2.5,
        // which rounds to the even 2. The same float inputs widened to double give slightly more
        // than 2.5 and would round to 3.
        float single = 1.6f + (0.1f * 3f * 3f + 0f);
        Assert.Equal((int)MathF.Round(single, MidpointRounding.ToEven), FormulaUtils.GetMonsterMaxHp(c, 3));
    }
}

/// <summary>
/// The environment replaces static state, so these tests share the framework collection, and the
/// base class puts the statics back after each one.
/// </summary>
[Collection(FrameworkCollection.Name)]
public sealed class EnemyDataTests : BattleTestBase
{
    /// <summary>
    /// Effects add up with the instance: 1 raises hp and damage, 2 adds speed, and by 4 range,
    /// armor and scale have grown too. Instance 5 expects the same numbers as 4.
    /// </summary>
    [Theory]
    // instance, expected max hp, damage, move speed, attack range, armor, scale
    [InlineData(0, 27, 8, 200f, 100f, 10f, 1f)]
    [InlineData(1, 35, 10, 200f, 100f, 10f, 1f)]
    [InlineData(2, 35, 10, 260f, 100f, 10f, 1f)]
    [InlineData(4, 35, 10, 260f, 150f, 45f, 1.5f)]
    [InlineData(5, 35, 10, 260f, 150f, 45f, 1.5f)]
    public void Stats_follow_wave_stage_and_instance(int instance, int maxHp, int dmg, float move, float range, float armor, float scale)
    {
        var env = new BattleTestEnv();
        env.SetUpState(1, instance);
        env.State.waveNum = 4;
        var r = BattleTestEnv.Ref();
        // Read before the enemy is built, because construction scales this collider; at scale 1.5
        // a later reading would already hold the enlarged radius.
        float radius = r.collider.Radius;
        // hp 1*16 + 2*4 + 3 = 27; damage 0 + 4 + 4 = 8; stage 1 rates are 1
        var e = new EnemyData(BattleTestEnv.Enemy(1, MonsterTypes.Normal), r, 1, 4, -1, false);
        Assert.Equal(maxHp, e.MaxHp);
        Assert.Equal(maxHp, e.Hp);
        Assert.Equal(dmg, e.Damage);
        Assert.Equal(move, e.MoveSpd, 3);
        // The base attack speed is 100 and the base move speed 200, so this holds only if both
        // grow by the same factor: 130 / 100 * 200 = 260.
        Assert.Equal(move, e.AttackSpd / 100f * 200f, 3);
        Assert.Equal(range, e.AttackRange, 3);
        Assert.Equal(armor, e.Armor, 3);
        Assert.Equal(new Vector3(scale), r.renderScale);
        Assert.Equal(radius * scale, r.collider.Radius, 4);
        Assert.True(e.Alive);
        Assert.Equal(0f, e.SkillPower);
        Assert.False(e.IsInvincible || e.IsFatalImmune);
        Assert.Equal(0f, e.AdditionalDmgToBoss + e.AdditionalDmgToDemon + e.AdditionalDmgToElite);
    }

    [Fact]
    public void Stage_rates_scale_the_base_before_truncation()
    {
        var env = new BattleTestEnv();
        env.SetUpState(2); // hp rate 1.37, damage rate 1.21
        env.State.waveNum = 4;
        var e = new EnemyData(BattleTestEnv.Enemy(1, MonsterTypes.Normal), BattleTestEnv.Ref(), 1, 4, -1, false);
        // The rate is applied first and the fraction then dropped: 27 * 1.37 = 36.99 gives 36, and
        // 8 * 1.21 = 9.68 gives 9. Rounding would give 37 and 10.
        Assert.Equal((int)(27 * 1.37f), e.MaxHp);
        Assert.Equal((int)(8 * 1.21f), e.Damage);
    }

    [Theory]
    [InlineData(MonsterTypes.Coin, 3)]
    [InlineData(MonsterTypes.Normal, 3)]
    public void Coin_monsters_drop_by_the_rule_others_by_the_wave(int type, int wave)
    {
        var env = new BattleTestEnv();
        env.SetUpState(1);
        env.State.waveNum = wave;
        var rule = ConfCenter.rules.ruleCoinEnemyDropCoin;
        var spawn = ConfCenter.enemySpawn.GetConf(1, wave);
        var e = new EnemyData(BattleTestEnv.Enemy(1, type), BattleTestEnv.Ref(), 1, wave, -1, false);
        // Only the gold depends on the type; experience comes from the wave record for both rows.
        int expected = type == MonsterTypes.Coin ? rule.v0 + wave * rule.v1 : (int)spawn.waveGold;
        Assert.Equal(expected, e.DropCoin);
        Assert.Equal((int)spawn.waveExp, e.Exp);
    }

    [Fact]
    public void Guards_scale_with_their_source_level_and_demons_with_the_summon_count()
    {
        var env = new BattleTestEnv();
        env.SetUpState(1);
        env.State.waveNum = 1;
        var guard = BattleTestEnv.Enemy(1, MonsterTypes.Elite);
        guard.monsterMaxHpFormulaType = 1;
        guard.monsterBaseMaxHp = new() { v0 = 2 };
        // The guard's level is taken from the source record the hero's sourceHpId points to. With
        // level 3 and formula type 1 the hp is 2 * 3^4 = 162.
        env.Crt.sourceHpId = ConfCenter.source.Values.First(s => s.sourceLv == 3).sourceId;
        var g = new EnemyData(guard, BattleTestEnv.Ref(), 1, 1, 1, false);
        Assert.Equal(162, g.MaxHp);

        var demon = BattleTestEnv.Enemy(2, MonsterTypes.Demon);
        demon.monsterMaxHpFormulaType = 2;
        demon.monsterBaseMaxHp = new() { v0 = 10 };
        // Formula type 2 uses the summon count as its level: 10 * 3^2 = 90.
        env.State.summonDemonCount = 3;
        Assert.Equal(90, new EnemyData(demon, BattleTestEnv.Ref(), 2, 1, -1, false).MaxHp);
    }

    [Theory]
    [InlineData(0, 1)] // a guard asked for during the start animation, before the first wave
    [InlineData(99, -1)] // past the last wave
    public void Outside_the_waves_the_nearest_wave_gives_gold_and_experience(int wave, int expectedWave)
    {
        var env = new BattleTestEnv();
        env.SetUpState(1);
        env.State.waveNum = wave;
        var set = ConfCenter.enemySpawn.GetLvSet(1);
        // Waves are keyed from 1, so the set's count is also the key of the last wave; -1 in a row
        // stands for that one.
        var rec = set[expectedWave > 0 ? expectedWave : set.Count];
        var e = new EnemyData(BattleTestEnv.Enemy(1, MonsterTypes.Normal), BattleTestEnv.Ref(), 1, wave, -1, false);
        Assert.Equal((int)rec.waveGold, e.DropCoin);
        Assert.Equal((int)rec.waveExp, e.Exp);
    }

    [Fact]
    public void A_shadow_is_tinted_green_and_remembers_it()
    {
        var env = new BattleTestEnv();
        env.SetUpState(1);
        env.State.waveNum = 1;
        var r = BattleTestEnv.Ref();
        var e = new EnemyData(BattleTestEnv.Enemy(1, MonsterTypes.Boss), r, 1, 1, -1, true);
        Assert.True(e.isShadow);
        Assert.Equal(new Vector4(0, 1, 0, 1), r.originColor);
        Assert.Equal(r.originColor, r.color);
    }

    [Fact]
    public void Player_entity_reads_the_current_hero_record()
    {
        var env = new BattleTestEnv();
        var crt = env.Crt;
        // The stored 3, 50 and 900 lie outside what the entity reports: the first two are raised
        // to 10 and 100, the last is lowered to 700.
        crt.damageProp.Init(3, 0, 0);
        crt.moveSpdProp.Init(50, 0, 0);
        crt.attackSpdProp.Init(900f, 0f, 0f);
        crt.pos = new Vector2(2, 3);
        crt.additionalPlayerDamageRate = 0.25f;
        crt.playerReduceDamageRate = 0.1f;
        var p = new PlayerEntity();
        Assert.Equal(10, p.Damage);
        Assert.Equal(100f, p.MoveSpd);
        Assert.Equal(700f, p.AttackSpd);
        Assert.Equal(new Vector2(2, 3), p.Pos);
        Assert.Equal(p.Pos, p.FirePoint);
        Assert.Equal(0.25f, p.AdditionalDamageRate);
        Assert.Equal(0.1f, p.ReduceDamageRate);
        Assert.Equal(0, p.MonsterType);
        // Writing goes through to the hero record, so the entity keeps no hp of its own that could
        // drift from it.
        p.Hp = 42;
        Assert.Equal(42, crt.hp);
    }

    [Fact]
    public void The_hero_has_one_entity_object_in_the_battle_state()
    {
        // Built only for its side effect: the constructor creates the battle state that both
        // assertions read.
        _ = new BattleTestEnv();
        // Sources and targets of shots and hits are compared by reference, so every caller must get the same object.
        Assert.Same(DataCenter.battleState.playerEntity, PlayerEntity.Instance);
        Assert.Same(DataCenter.battleState.localPlayerCrt, PlayerEntity.Instance.CrtData);
    }
}
