/*
 * Puts passive and hit-triggered skills into a hero's slots, raises battle events such as
 * playerHitEnemy by hand, and checks the stats, damage, buffs and flying objects that follow. Env
 * builds the battle and has to run first, because the other helpers place enemies around its
 * centre or replace its managers. Hits and Buffs start recording when called, so they must come
 * before the event a test wants to see. Skills that work by chance take their random numbers from
 * t.draws, in the order queued. Time moves only through Frame, Frames and Run.
 */
using System.Numerics;
using Game.Tests.Framework;
using GameCore;

namespace Game.Tests.Abilities;

/// <summary>The enemy buffs the abilities ask for, recorded instead of applied.</summary>
internal sealed class RecordingEnemySkills : EnemySkillMgr
{
    /// <summary>
    /// The four values keep their call order as X, Y, Z and W, so a test can read one of them or
    /// compare the whole vector.
    /// </summary>
    public readonly List<(EnemyData enemy, int id, Vector4 data)> added = new();

    /// <summary>
    /// The base method is not called, so no effect reaches the enemy. Repeated requests for one
    /// enemy stay separate entries, which lets Weaken count its pulses.
    /// </summary>
    public override void AddBuff(EnemyData enemy, int id, float v1, float v2, float v3, float v4) =>
        added.Add((enemy, id, new Vector4(v1, v2, v3, v4)));
}

[Collection(FrameworkCollection.Name)]
public sealed class PassiveSkillTests : AbilityTestBase
{
    /// <summary>
    /// Worked out at each call from the current BattleRef.instance, so it may be used only after an
    /// environment has been built.
    /// </summary>
    private static Vector2 Center => (BattleRef.instance!.arenaMin + BattleRef.instance.arenaMax) / 2f;

    /// <summary>
    /// The default hero is the warrior. Skills whose hero type is the warrior therefore include
    /// their bonus in tests that pass no id.
    /// </summary>
    private static AbilityTestEnv Env(int heroId = 10001)
    {
        var t = new AbilityTestEnv(heroId);
        t.hero.PlaceHero(Center);
        // The hero's own attack stays out of these tests: it reaches nobody.
        t.Crt.attackRangeProp.Init(1f, 0f, 0f);
        return t;
    }

    /// <summary>
    /// Goes through SetSkill and then reads the instance back from the slot. The cast makes a test
    /// fail at once if the id belongs to another skill class.
    /// </summary>
    private static T Slot<T>(AbilityTestEnv t, int id, int lv = 1, int slot = 1) where T : SkillBase
    {
        t.skill.SetSkill(slot, id, lv);
        return (T)t.Crt.skills[slot]!;
    }

    /// <summary>An enemy at <paramref name="offset"/> from the centre that survives many hits.</summary>
    private static EnemyData Tough(AbilityTestEnv t, Vector2 offset, int id = 20101)
    {
        var e = t.Enemy(id, Center + offset);
        // The maximum is raised before Hp is filled from it. In the other order the enemy would
        // keep its low health and might die from a blow, which would spoil checks on survivors.
        e.maxHpProp.Init(10_000_000, 0, 0);
        e.Hp = e.MaxHp;
        return e;
    }

    /// <summary>
    /// The returned list goes on filling as the event fires, so a test can compare its Count around
    /// a single hit or clear it between two phases.
    /// </summary>
    private static List<(EnemyData enemy, int dmg, DamageType type)> Hits()
    {
        var hits = new List<(EnemyData, int, DamageType)>();
        GameEvents.enemyTakeDamage += (e, dmg, crit, type) => hits.Add((e, dmg, type));
        return hits;
    }

    /// <summary>
    /// Replaces the manager that the skills reach through GameMgr, so it is called after Env and
    /// before anything asks for a buff.
    /// </summary>
    private static RecordingEnemySkills Buffs()
    {
        var r = new RecordingEnemySkills();
        GameMgr.enemySkill = r;
        return r;
    }

    /// <summary>
    /// Reads the configured row directly, so the stat checks do not rely on the skill's own
    /// properties.
    /// </summary>
    private static float[] Lv(int id, int lv) => ConfCenter.skill[id].GetLvVals(lv)!;

    /// <summary>
    /// Each row goes through the whole life of a passive: slot it, change its level, leave the
    /// battle. At the end the stats must match the snapshot taken before the skill was there.
    /// </summary>
    [Theory]
    [InlineData(11001, 1)]
    [InlineData(11002, 4)]
    [InlineData(11015, 9)]
    [InlineData(11014, 2)]
    [InlineData(11017, 31)]
    [InlineData(11018, 5)]
    [InlineData(11011, 3)]
    [InlineData(11009, 6)]
    public void A_stat_passive_adds_its_level_and_gives_back_every_stat_exactly(int id, int lv)
    {
        var t = Env();
        // The hero's level is set before the snapshot, so the stats it brings belong to the
        // baseline.
        BattleCrtUtils.SetPlayerLv(5);
        var c = t.Crt;
        var before = AbilityTestEnv.Snapshot(c);
        float coinRate = c.additionalCoinRate;
        float armor = c.armorProp.AdditionMod, dmg = c.damageProp.MultiplyMod, hp = c.maxHpProp.MultiplyMod;
        float power = c.skillPowerPorp.AdditionMod, recover = c.recoverProp.AdditionMod, move = c.moveSpdProp.MultiplyMod;

        var s = Slot<SkillBase>(t, id, lv);
        float v = Lv(id, lv)[0];
        // Each id is checked against the one modifier it raises, additive or multiplying. The body
        // scale has no saved start value because it rests at 1. An id without a case would only be
        // tested for giving its stats back.
        switch (id)
        {
            case 11001: Assert.Equal(armor + v, c.armorProp.AdditionMod, 4); break;
            case 11002: Assert.Equal(dmg + v, c.damageProp.MultiplyMod, 4); break;
            case 11015: Assert.Equal(hp + v, c.maxHpProp.MultiplyMod, 4); break;
            case 11014: Assert.Equal(power + v, c.skillPowerPorp.AdditionMod, 4); break;
            case 11017: Assert.Equal(recover + v, c.recoverProp.AdditionMod, 4); break;
            case 11018: Assert.Equal(coinRate + v, c.additionalCoinRate, 4); break;
            case 11011: Assert.Equal(move + v, c.moveSpdProp.MultiplyMod, 4); break;
            case 11009: Assert.Equal(1f + v, c.bodyScale, 4); break;
        }
        t.Frames(5);

        // Another level replaces the instance: the old one gives back its values, the new one adds its own.
        t.skill.SetSkill(1, id, lv + 1 > 31 ? 1 : lv + 1);
        Assert.NotSame(s, c.skills[1]);
        GameEvents.leaveBattle?.Invoke();
        Assert.Equal(before, AbilityTestEnv.Snapshot(c));
        // No precision is given, so the float must come back exactly. Adding a value and
        // subtracting it again can leave a rounding error, which would fail here.
        Assert.Equal(coinRate, c.additionalCoinRate);
        Assert.DoesNotContain(AbilityFx.live, o => o.owner != null);
    }

    /// <summary>
    /// The melee flag changes only the expected reach: armour, slower movement and body size apply
    /// to both heroes.
    /// </summary>
    [Theory]
    [InlineData(10001, true)]  // melee warrior
    [InlineData(10002, false)] // ranged archer
    public void TitanPower_lengthens_the_reach_of_melee_heroes_only_and_keeps_the_way_he_faces(int heroId, bool melee)
    {
        var t = Env(heroId);
        // Env cut the range to 1; a larger base is set before the skill is slotted, so that the
        // gain and its return are measured from it.
        t.Crt.attackRangeProp.Init(150f, 0f, 0f);
        // The hero faces left, with a negative X scale. Growth must change the size and keep the
        // sign: an added 0.2 would give (-1.2, 1.2, 1.2).
        t.hero.Hero.isFlip = true;
        t.hero.Hero.renderScale = new Vector3(-1f, 1f, 1f);
        float range = t.Crt.AttackRange, armor = t.Crt.Armor, move = t.Crt.moveSpdProp.MultiplyMod;
        var s = Slot<Skill_TitanPower>(t, 11009);
        Assert.Equal(melee ? range + s.AddAtkRange : range, t.Crt.AttackRange, 3);
        Assert.Equal(armor + s.AddArmor, t.Crt.Armor, 3);
        Assert.Equal(move - s.ReduceMoveSpdRate, t.Crt.moveSpdProp.MultiplyMod, 4);
        float scale = 1f + s.AddBodyScale;
        Assert.Equal(new Vector3(-scale, scale, scale), t.hero.Hero.renderScale);
        // 11001 raises armour itself, so armour is not compared after the swap.
        t.skill.SetSkill(1, 11001, 1); // another skill takes the slot
        Assert.Equal(range, t.Crt.AttackRange, 4);
        Assert.Equal(1f, t.Crt.bodyScale);
        Assert.Equal(new Vector3(-1f, 1f, 1f), t.hero.Hero.renderScale);
    }

    [Fact]
    public void SoulConfinement_stacks_to_its_cap_with_one_soul_each_and_death_frees_them_all()
    {
        var t = Env();
        float baseRate = t.Crt.damageProp.MultiplyMod;
        var s = Slot<Skill_SoulConfinement>(t, 11010);
        int max = s.MaxCount;
        // With a cap of 1 the loop below could not show that kills stack.
        Assert.True(max >= 2);
        Assert.Contains(s, AbilityFx.displays);
        var e = t.Enemy(20101, Center + new Vector2(2f, 0f));
        // Two kills more than the cap. The event is raised by hand, so the same enemy can serve
        // for each of them.
        for (int i = 0; i < max + 2; i++)
            GameEvents.killEnemy?.Invoke(e);
        Assert.Equal(max, s.Num);
        Assert.Equal(max, s.soulPool.Count); // the kills past the cap spawn no soul
        Assert.Equal(baseRate + max * s.AddDmgRate, t.Crt.damageProp.MultiplyMod, 4); // a warrior, not its hero type

        // After one second the souls are still flying, and after 2.1 seconds in all none is left.
        t.Run(1f);
        var soul = s.soulPool.activeObjs[0];
        Assert.NotEqual(e.Pos, soul.trans.pos); // on its way to the hero
        t.Run(1.1f);
        Assert.Equal(0, s.soulPool.Count);

        GameEvents.playerDie?.Invoke();
        Assert.Equal(0, s.Num);
        Assert.Equal(baseRate, t.Crt.damageProp.MultiplyMod);
        Assert.Contains(s, AbilityFx.displays); // the icon stays with 0
        // The skill still listens after the hero's death and counts again from zero.
        GameEvents.killEnemy?.Invoke(e);
        Assert.Equal(1, s.Num);
    }

    /// <summary>
    /// Two pulses a second give 4 requests per enemy in 120 frames and 2 in the later 60.
    /// </summary>
    [Fact]
    public void Weaken_debuffs_every_enemy_in_range_twice_a_second_also_while_the_hero_is_dead()
    {
        var t = Env();
        var buffs = Buffs();
        var s = Slot<Skill_Weaken>(t, 11007);
        // EffectRange is in hundredths of a unit. The near enemies stand at half of it and the far
        // one three units outside.
        float r = s.EffectRange / 100f;
        var near = t.Enemy(20101, Center + new Vector2(r * 0.5f, 0f));
        var near2 = t.Enemy(20101, Center + new Vector2(0f, -r * 0.5f));
        var far = t.Enemy(20101, Center + new Vector2(r + 3f, 0f));
        t.Frames(120); // two seconds
        Assert.Equal(4, buffs.added.Count(b => b.enemy == near));
        Assert.Equal(4, buffs.added.Count(b => b.enemy == near2));
        Assert.DoesNotContain(buffs.added, b => b.enemy == far);
        var first = buffs.added[0];
        Assert.Equal(s.BuffId, first.id);
        Assert.Equal(new Vector4(s.ReduceAtkSpd + s.HeroTypeReduceAtkSpd, s.ReduceMoveSpd + s.HeroTypeReduceMoveSpd, s.ReduceArmor + s.HeroTypeReduceArmor, 1f), first.data);

        buffs.added.Clear();
        // Death and a spell block are set together, and neither may stop the pulses.
        t.Crt.alive = false;
        t.Crt.spellBlockCount = 1;
        t.Frames(60);
        Assert.Equal(2, buffs.added.Count(b => b.enemy == near));
    }

    /// <summary>
    /// Three hits fill the count and the fourth spends it, so a MaxCount of 3 strikes on every
    /// fourth hit and leaves Num at 0 after the twelfth.
    /// </summary>
    [Fact]
    public void Thump_strikes_on_hits_4_8_and_12_and_stuns_the_survivor()
    {
        var t = Env();
        var buffs = Buffs();
        var s = Slot<Skill_Thump>(t, 11008);
        Assert.Equal(3, s.MaxCount);
        var e = Tough(t, new Vector2(1f, 0f));
        var hits = Hits();
        var struck = new List<int>();
        for (int n = 1; n <= 12; n++)
        {
            // No frame is run between the two counts, so the damage has to arrive within the event
            // call itself.
            int before = hits.Count;
            GameEvents.playerHitEnemy?.Invoke(e);
            if (hits.Count > before)
                struck.Add(n);
        }
        Assert.Equal([4, 8, 12], struck);
        Assert.All(hits, h => Assert.Equal(DamageType.Skill, h.type));
        Assert.Equal(3, buffs.added.Count(b => b.id == s.BuffId && b.data.X == s.BuffTime));
        Assert.Contains(s, AbilityFx.displays);
        Assert.Equal(0, s.Num);
    }

    /// <summary>
    /// Unlike Thump, the hit that completes the count is the one that bursts: a HitCount of 3 gives
    /// hits 3, 6 and 9.
    /// </summary>
    [Fact]
    public void FuryExplosion_bursts_on_hits_3_6_and_9_around_the_struck_enemy()
    {
        var t = Env();
        var s = Slot<Skill_FuryExplosion>(t, 11004);
        Assert.Equal(3, s.HitCount);
        var e = Tough(t, new Vector2(3f, 0f));
        // Dividing by 200 turns hundredths into units and halves them, so this enemy stands at
        // half the blast range from the struck one.
        var beside = Tough(t, new Vector2(3f, s.DamageRange / 200f));
        var hits = Hits();
        var burst = new List<int>();
        for (int n = 1; n <= 9; n++)
        {
            int before = hits.Count;
            GameEvents.playerHitEnemy?.Invoke(e);
            if (hits.Count > before)
            {
                burst.Add(n);
                Assert.Equal(2, hits.Count - before); // the struck enemy and the one beside it
            }
        }
        Assert.Equal([3, 6, 9], burst);
        Assert.Equal(-1f, s.CD);
        Assert.Contains(beside, hits.Select(h => h.enemy));
    }

    /// <summary>
    /// Four enemies stand in a row and three strikes are allowed, so the sickle has to stop before
    /// d.
    /// </summary>
    [Fact]
    public void JumpSickle_strikes_its_count_of_enemies_each_time_weaker_and_vanishes_when_its_target_dies()
    {
        var t = Env(); // a warrior: no extra jump
        var s = Slot<Skill_JumpSickle>(t, 11003);
        Assert.Equal(3, s.JumpCount);
        var a = Tough(t, new Vector2(1f, 0f));
        var b = Tough(t, new Vector2(2f, 0f));
        var c = Tough(t, new Vector2(3f, 0f));
        var d = Tough(t, new Vector2(4f, 0f));
        var hits = Hits();
        GameEvents.playerHitEnemy?.Invoke(a);
        Assert.Equal(1, s.pool.Count);
        t.Run(3f);
        Assert.Equal(0, s.pool.Count);
        Assert.Equal([a, b, c], hits.Select(h => h.enemy));
        Assert.All(hits, h => Assert.Equal(DamageType.Hit, h.type));
        // Each strike starts from the truncated damage of the one before. With a rate of 0.25 and
        // 103 damage that gives 77, 57 and 42, whereas truncating only at the end would give 43.
        int d1 = FormulaUtils.TruncToInt((1f - s.DamageRate) * t.Crt.Damage);
        int d2 = FormulaUtils.TruncToInt((1f - s.DamageRate) * d1);
        int d3 = FormulaUtils.TruncToInt((1f - s.DamageRate) * d2);
        Assert.Equal([d1, d2, d3], hits.Select(h => h.dmg)); // before armour; the test enemies have none
        Assert.DoesNotContain(d, hits.Select(h => h.enemy));

        // A sickle whose target dies in flight goes without a strike.
        hits.Clear();
        GameEvents.playerHitEnemy?.Invoke(d);
        Assert.Equal(1, s.pool.Count);
        // The flag is cleared directly, without a hit, so the list stays empty unless the sickle
        // strikes. One frame must be enough for it to vanish.
        d.Alive = false;
        t.Frame();
        Assert.Equal(0, s.pool.Count);
        Assert.Empty(hits);
    }

    [Fact]
    public void SplitShot_fires_only_at_other_enemies_and_a_shot_whose_target_died_does_nothing()
    {
        var t = Env();
        var s = Slot<Skill_SplitShot>(t, 11021);
        var target = Tough(t, new Vector2(2f, 0f));
        // The attacked enemy is alone on the field, so there is nobody to split to and no shot may
        // appear.
        GameEvents.playerTryAttackEnemy?.Invoke(target);
        Assert.Equal(0, s.pool.Count);

        // Both extra enemies stand half the effect range from the target, one on each side.
        var other = Tough(t, new Vector2(2f, s.EffectRange / 200f));
        var third = Tough(t, new Vector2(2f, -s.EffectRange / 200f));
        var hits = Hits();
        GameEvents.playerTryAttackEnemy?.Invoke(target);
        Assert.Equal(2, s.pool.Count);
        // Dies after the shots have left, so two are in flight but only the one at other may land.
        third.Alive = false;
        t.Run(1f);
        Assert.Equal(0, s.pool.Count);
        Assert.Equal([(other, FormulaUtils.TruncToInt(s.DmgRate * t.Crt.Damage), DamageType.Skill)], hits);
    }

    /// <summary>
    /// The discharge counts as a spell, and that spell is what AfterShock answers, so one hit on an
    /// armed hero leads to two blasts.
    /// </summary>
    [Fact]
    public void ChargeAttack_arms_on_its_cooldown_and_its_discharge_sets_off_AfterShock()
    {
        var t = Env();
        var buffs = Buffs();
        var charge = Slot<Skill_ChargeAttack>(t, 10017, slot: 1);
        var shock = Slot<Skill_AfterShock>(t, 11005, slot: 2);
        var near = Tough(t, new Vector2(1f, 0f));
        var spells = new List<int>();
        GameEvents.playerSpell += i => spells.Add(i);
        var hits = Hits();

        GameEvents.playerHitEnemy?.Invoke(near); // not armed before its first frame
        Assert.Empty(spells);
        t.Frame();
        Assert.True(charge.isActive);
        GameEvents.playerHitEnemy?.Invoke(near);
        Assert.Equal([1], spells);
        Assert.False(charge.isActive);
        // The blast around the struck enemy, then the after-shock around the hero.
        Assert.Equal(2, hits.Count(h => h.enemy == near));
        Assert.Contains(buffs.added, b => b.enemy == near && b.id == shock.BuffId);
        // The cooldown runs from the discharge, not from the moment of arming.
        Assert.Equal(t.Now + charge.CD, charge.nextEnableTime, 3);

        // A hit during the cooldown finds the skill unarmed and must not report a second spell.
        GameEvents.playerHitEnemy?.Invoke(near);
        Assert.Single(spells);

        // A spell block keeps it from arming.
        t.Crt.spellBlockCount = 1;
        // Waits past the cooldown, so only the block can still hold the skill back. Once it is
        // lifted, one frame is enough to arm.
        t.Run(charge.CD + 0.1f);
        Assert.False(charge.isActive);
        t.Crt.spellBlockCount = 0;
        t.Frame();
        Assert.True(charge.isActive);
    }

    [Fact]
    public void CriticalStrike_spares_a_dead_enemy_and_its_heal_stops_at_full_health()
    {
        var t = Env();
        var s = Slot<Skill_CriticalStrike>(t, 11020);
        var e = Tough(t, new Vector2(1f, 0f));
        var hits = Hits();
        // One point below full, so a larger heal would overshoot unless it is capped.
        t.Crt.hp = t.Crt.MaxHp - 1;
        // The draws are used in this order: the first decides whether the strike triggers, the
        // second picks the multiple, and 1 gives MaxRate.
        t.draws.Enqueue(0f);   // triggers
        t.draws.Enqueue(1f);   // the largest multiple
        GameEvents.playerHitEnemy?.Invoke(e);
        int expected = FormulaUtils.TruncToInt((1f + s.HeroTypeAddDmgRate) * s.MaxRate * t.Crt.Damage); // a warrior: its hero type
        Assert.Equal(expected, Assert.Single(hits).dmg);
        Assert.Equal(t.Crt.MaxHp, t.Crt.hp);

        hits.Clear();
        // A miss needs only this one draw, as no multiple is picked.
        t.draws.Enqueue(s.Prob + 0.01f); // misses
        GameEvents.playerHitEnemy?.Invoke(e);
        e.Alive = false;
        // A draw of 0 would trigger, so the dead target is the only reason left for no hit.
        t.draws.Enqueue(0f);
        GameEvents.playerHitEnemy?.Invoke(e);
        Assert.Empty(hits);
    }

    [Fact]
    public void Strive_stacks_on_one_target_to_its_cap_and_alternating_targets_never_stack()
    {
        var t = Env();
        float atk = t.Crt.attackSpdProp.AdditionMod;
        var s = Slot<Skill_Strive>(t, 11016);
        var a = Tough(t, new Vector2(1f, 0f));
        var b = Tough(t, new Vector2(-1f, 0f));
        // Six hits in turn on a and b. Each one changes the target, which sets the count back, so
        // no attack speed is gained.
        for (int i = 0; i < 6; i++)
            GameEvents.playerHitEnemy?.Invoke(i % 2 == 0 ? a : b);
        Assert.Equal(0, s.Num);
        Assert.Equal(atk, t.Crt.attackSpdProp.AdditionMod);

        // The last hit went to b, so the first one on a only changes the target and the next
        // MaxCount hits stack: a cap of 5 takes six hits.
        for (int i = 0; i < s.MaxCount + 1; i++)
            GameEvents.playerHitEnemy?.Invoke(a);
        Assert.Equal(s.MaxCount, s.Num);
        float full = (s.AddAtkSpd + s.HeroTypeAddAtkSpd) * s.MaxCount; // a warrior is its hero type
        Assert.Equal(atk + full, t.Crt.attackSpdProp.AdditionMod, 3);
        // One hit past the cap must add nothing.
        GameEvents.playerHitEnemy?.Invoke(a);
        Assert.Equal(atk + full, t.Crt.attackSpdProp.AdditionMod, 3);
        GameEvents.leaveBattle?.Invoke();
        Assert.Equal(atk, t.Crt.attackSpdProp.AdditionMod);
    }

    [Fact]
    public void SwordLight_cuts_every_enemy_along_its_wave_and_the_wave_goes_after_a_second()
    {
        var t = Env();
        var s = Slot<Skill_SwordLight>(t, 11012);
        float len = s.Length / 100f;
        // The wave runs from the hero along positive X. The second enemy stands at 0.8 of its
        // length, behind is on the other side and beyond two units past the end.
        var first = Tough(t, new Vector2(1f, 0f));
        var second = Tough(t, new Vector2(len * 0.8f, 0f));
        var behind = Tough(t, new Vector2(-2f, 0f));
        var beyond = Tough(t, new Vector2(len + 2f, 0f));
        var hits = Hits();
        t.draws.Enqueue(0.31f); // above the fixed chance
        GameEvents.playerHitEnemy?.Invoke(first);
        Assert.Empty(hits);
        // A draw of 0.3 must cut where 0.31 did not.
        t.draws.Enqueue(0.3f);
        GameEvents.playerHitEnemy?.Invoke(first);
        // Sorted by X because the order in which the wave reports its hits is not part of the
        // check.
        Assert.Equal([first, second], hits.Select(h => h.enemy).OrderBy(e => e.Pos.X));
        Assert.Equal(1, s.pool.Count);
        t.Run(1.05f);
        Assert.Equal(0, s.pool.Count);
        Assert.DoesNotContain(behind, hits.Select(h => h.enemy));
        Assert.DoesNotContain(beyond, hits.Select(h => h.enemy));
    }

    /// <summary>
    /// 0.2 is under the chance and splashes once, 0.9 is over it and does nothing; the expected
    /// buffs follow the same number.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 1)]
    [InlineData(0.9f, 0)]
    public void WaterAttack_splashes_strictly_under_its_chance_and_strips_armour_of_the_survivors(float draw, int splashes)
    {
        var t = Env(10002); // an archer: its hero type
        var buffs = Buffs();
        var s = Slot<Skill_WaterAttack>(t, 11006);
        var e = Tough(t, new Vector2(1f, 0f));
        var hits = Hits();
        t.draws.Enqueue(draw);
        GameEvents.playerHitEnemy?.Invoke(e);
        Assert.Equal(splashes, hits.Count);
        Assert.Equal(splashes, buffs.added.Count);
        // X carries the armour taken, with the archer's bonus, and Y how long it lasts.
        if (splashes > 0)
            Assert.Equal(new Vector4(s.ReduceArmor + s.HeroTypeReduceArmor, s.BuffTime, 0, 0), buffs.added[0].data);
        t.draws.Enqueue(s.Prob); // equal to the chance: no splash
        GameEvents.playerHitEnemy?.Invoke(e);
        // The total is unchanged from the first hit, so the draw equal to the chance added no
        // splash.
        Assert.Equal(splashes, hits.Count);
    }

    /// <summary>
    /// No draw is queued, as the slow is expected on a plain hit. The hit list must stay empty
    /// because the skill only asks for a buff.
    /// </summary>
    [Fact]
    public void Invincible_slows_the_attacks_of_every_enemy_hit_without_damage()
    {
        var t = Env(10003); // a mage: its hero type
        var buffs = Buffs();
        var s = Slot<Skill_Invincible>(t, 11013);
        var e = Tough(t, new Vector2(1f, 0f));
        var hits = Hits();
        GameEvents.playerHitEnemy?.Invoke(e);
        Assert.Empty(hits);
        Assert.Equal((e, s.BuffId, new Vector4(s.ReduceAtkSpdRate + s.HeroTypeReduceAtkSpdRate, s.LifeTime, 0, 0)), Assert.Single(buffs.added));
        // A dead enemy gets no second request, so the single record from the first hit remains.
        e.Alive = false;
        GameEvents.playerHitEnemy?.Invoke(e);
        Assert.Single(buffs.added);
    }
}
