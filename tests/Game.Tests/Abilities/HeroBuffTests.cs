/*
 * Exercises timed effects on the hero and the blink move. Effects are granted with t.skill.AddBuff
 * and held in t.Crt.buffs under their id; t.Run or t.Frame then moves time on, and the tests
 * compare stats, block counters, hit events and the HP-bar box before, during and after. Blinks
 * are driven only by raising GameEvents, as the joystick and the button would. BattleRef,
 * GameEvents and AbilityFx.live are reached statically, so each test builds an AbilityTestEnv
 * before it touches them.
 */
using System.Numerics;
using Game.Tests.Framework;

namespace Game.Tests.Abilities;

[Collection(FrameworkCollection.Name)]
public sealed class HeroBuffTests : AbilityTestBase
{
    private static Vector2 Center => (BattleRef.instance!.arenaMin + BattleRef.instance.arenaMax) / 2f;

    public static TheoryData<int, string> Runes => new()
    {
        { 80001, "damage" }, { 80002, "move" }, { 80003, "atkspd" }, { 80004, "armor" }, { 80005, "crit" },
    };

    /// <summary>
    /// Crit is the default case and adds chance and rate together, so a rise in either one counts
    /// as the rune working.
    /// </summary>
    private static float Stat(PlayerCrtData c, string which) => which switch
    {
        "damage" => c.damageProp.Value,
        "move" => c.moveSpdProp.Value,
        "atkspd" => c.attackSpdProp.Value,
        "armor" => c.armorProp.Value,
        _ => c.criticalHitChanceProp.Value + c.criticalHitRateProp.Value,
    };

    [Theory]
    [MemberData(nameof(Runes))]
    public void A_rune_picked_twice_gives_one_bonus_restarts_its_time_and_ends_by_itself(int id, string stat)
    {
        var t = new AbilityTestEnv();
        var texts = new List<string>();
        var shown = new List<IBuffDisplay>();
        GameEvents.showAddValByIconSprite += (_, text) => texts.Add(text);
        GameEvents.addHpViewBuff += shown.Add;
        float before = Stat(t.Crt, stat);
        // The last entry of skillLvValue_1 serves as the rune's length in seconds.
        float duration = ConfCenter.skill[id].skillLvValue_1[^1];

        t.skill.AddBuff(id);
        var rune = (RuneBuffBase)t.Crt.buffs[id];
        float boosted = Stat(t.Crt, stat);
        Assert.True(boosted > before);
        // FillRate is the share of time used up, not the share left: 0 at the grant, 0.5 halfway.
        Assert.Equal(0f, rune.FillRate, 3);
        t.Run(duration / 2f);
        Assert.Equal(0.5f, rune.FillRate, 1);

        t.skill.AddBuff(id); // picked again: same object, same bonus, time restarts
        Assert.Same(rune, t.Crt.buffs[id]);
        Assert.Equal(boosted, Stat(t.Crt, stat));
        Assert.Equal(0f, rune.FillRate, 3);
        // Each pick announces its bonus text, but the HP-bar display is added only by the first,
        // since the same buff object lives on.
        Assert.Equal(2, texts.Count);
        Assert.Single(shown);
        Assert.Contains(AbilityFx.live, o => o.key == "FX_Buffed");

        // This point is 1.4 durations after the first pick but only 0.9 after the second, so the
        // rune survives only because its time restarted. The next run takes it to 1.1 and past its
        // end.
        t.Run(duration * 0.9f);
        Assert.True(t.Crt.buffs.ContainsKey(id));
        t.Run(duration * 0.2f);
        Assert.False(t.Crt.buffs.ContainsKey(id));
        // Compared without a tolerance: removal has to bring the stat back to exactly its old
        // value.
        Assert.Equal(before, Stat(t.Crt, stat));
        Assert.DoesNotContain(AbilityFx.live, o => o.key == "FX_Buffed");
    }

    [Fact]
    public void The_rune_time_bonus_lengthens_every_grant_and_the_timer_runs_over_the_longer_time()
    {
        var t = new AbilityTestEnv();
        // The bonus is a fraction of the base time, 10 * (1 + 0.5) = 15, and is set before the
        // grant whose length it changes. At 7.5 s the fill rate is therefore 7.5 / 15 = 0.5.
        t.Crt.additionalRuneTime = 0.5f;
        t.skill.AddBuff(80004); // 10 s, so 15 s
        var rune = (RuneBuffBase)t.Crt.buffs[80004];
        t.Run(7.5f);
        Assert.Equal(0.5f, rune.FillRate, 2);
        t.skill.AddBuff(80004); // picked again: 15 s from now
        t.Run(14.9f);
        Assert.True(t.Crt.buffs.ContainsKey(80004));
        t.Run(0.2f);
        Assert.False(t.Crt.buffs.ContainsKey(80004));
    }

    [Fact]
    public void Two_overlapping_palsies_block_once_and_unblock_after_both()
    {
        var t = new AbilityTestEnv();
        t.skill.AddBuff(81001); // 2 s
        t.Run(1f);
        t.skill.AddBuff(81001); // restarts: ends at 3 s
        // The counters are 1 and not 2 after two grants; a second increment would leave the hero
        // blocked once the single buff ends.
        Assert.Equal((1, 1, 1), (t.Crt.moveBlockCount, t.Crt.attackBlockCount, t.Crt.spellBlockCount));
        Assert.False(SkillBase.Spellable);
        // Now at 2.5 s, past the end of the first grant at 2 s, yet still blocked. The run of 0.6
        // s below reaches 3.1 s, just after the restarted end.
        t.Run(1.5f);
        Assert.Equal(1, t.Crt.moveBlockCount);
        t.Run(0.6f);
        Assert.Equal((0, 0, 0), (t.Crt.moveBlockCount, t.Crt.attackBlockCount, t.Crt.spellBlockCount));
        Assert.True(SkillBase.Spellable);
        Assert.Empty(t.Crt.buffs);
    }

    [Fact]
    public void Disarm_blocks_attack_and_spell_but_not_moving()
    {
        var t = new AbilityTestEnv();
        t.skill.AddBuff(81002);
        Assert.Equal((0, 1, 1), (t.Crt.moveBlockCount, t.Crt.attackBlockCount, t.Crt.spellBlockCount));
        t.Run(3.1f);
        Assert.Equal((0, 0, 0), (t.Crt.moveBlockCount, t.Crt.attackBlockCount, t.Crt.spellBlockCount));
    }

    [Fact]
    public void A_second_daze_replaces_the_time_left()
    {
        var t = new AbilityTestEnv();
        // For the daze the first extra argument is its time in seconds.
        t.skill.AddBuff(81003, 2f, 0, 0, 0);
        var daze = (Buff_Dazed)t.Crt.buffs[81003];
        Assert.Equal(1, t.Crt.moveBlockCount);
        t.Run(1f);
        // One second of the first daze is left, and the shorter new time still wins: the hero is
        // free 0.5 s from now, not 1 s. The two runs below check 0.4 s (held) and 0.55 s (free).
        t.skill.AddBuff(81003, 0.5f, 0, 0, 0);
        Assert.Equal(0f, daze.FillRate, 3);
        t.Run(0.4f);
        Assert.Equal(1, t.Crt.moveBlockCount);
        t.Run(0.15f);
        Assert.Equal(0, t.Crt.moveBlockCount);
        var stun = AbilityFx.live.Where(o => o.key == "FX_Stunned");
        Assert.Empty(stun);
    }

    [Fact]
    public void Poison_hurts_every_second_while_its_enemy_lives_and_slows_until_it_ends()
    {
        var t = new AbilityTestEnv();
        t.hero.PlaceHero(Center);
        var e = t.Enemy(20101, Center + new Vector2(6f, 0f));
        float spd = t.Crt.attackSpdProp.Value, armor = t.Crt.armorProp.Value;
        int hits = 0;
        GameEvents.playerTakeDamage += (src, _, type) =>
        {
            Assert.Same(e, src);
            Assert.Equal(GameCore.DamageType.Skill, type);
            hits++;
        };
        // The 40 is not a time here, as the buff is gone in under six seconds. The Uid ties the
        // poison to its enemy, which is reported as the source of each hit.
        t.skill.AddBuff(81004, 40f, e.Uid, 0, 0);
        Assert.True(t.Crt.attackSpdProp.Value < spd);
        Assert.True(t.Crt.armorProp.Value < armor);
        Assert.Equal(0, t.Crt.attackBlockCount); // poison slows, it does not stop

        t.Frame();
        Assert.Equal(1, hits); // the first tick comes in the first update
        t.Run(1.05f);
        Assert.Equal(2, hits);

        t.hero.env.enemyMgr.KillEnemy(e);
        t.Frame(); // the registry lets go of the dead
        t.Run(2f);
        Assert.Equal(2, hits); // a dead poisoner does no more harm
        Assert.True(t.Crt.attackSpdProp.Value < spd); // the slow stays
        // About 5.6 s have passed since the grant by the end of this run. The slow outlives the
        // enemy but not the buff's own time, and both stats then return to within rounding.
        t.Run(2.5f);
        Assert.Empty(t.Crt.buffs);
        Assert.Equal(spd, t.Crt.attackSpdProp.Value, 3);
        Assert.Equal(armor, t.Crt.armorProp.Value, 3);
    }

    [Fact]
    public void The_lion_roar_stuns_and_hurts_for_its_granted_time()
    {
        var t = new AbilityTestEnv();
        t.hero.PlaceHero(Center);
        var e = t.Enemy(20101, Center + new Vector2(6f, 0f));
        int hp = t.Crt.hp;
        // The time comes first, then the Uid of the roaring enemy; the run of 1.55 s ends just
        // after the granted 1.5 s.
        t.skill.AddBuff(81005, 1.5f, e.Uid, 50f, 0);
        Assert.Equal(1, t.Crt.moveBlockCount);
        t.Run(1.55f);
        Assert.Equal(0, t.Crt.moveBlockCount);
        Assert.True(t.Crt.hp < hp);
        Assert.Empty(t.Crt.buffs);
    }

    /// <summary>
    /// A stand-alone display whose fill the test sets by hand. Two of them carry equal data, so the
    /// tests tell them apart by reference with Assert.Same.
    /// </summary>
    private sealed class Display : IBuffDisplay
    {
        public float fill;
        public int Num => -1;
        public float FillRate => fill;
        public string IconAddress => "Icon_Buff_AttackRune";
        public SkillConf Conf { get; } = ConfCenter.skill[80001];
        public BuffDisplayType DisplayType => BuffDisplayType.Skill;
    }

    [Fact]
    public void The_box_over_the_hp_bar_shows_the_latest_effect_and_falls_back_to_the_one_before()
    {
        var t = new AbilityTestEnv();
        var view = (HpView)BattleRef.instance!.playerHpView!;
        Display a = new(), b = new();
        GameEvents.addHpViewBuff?.Invoke(a);
        GameEvents.addHpViewBuff?.Invoke(b);
        Assert.Same(b, view.buff);
        Assert.True(view.buffShown);

        // Taking out an entry that is not on top must leave the shown one alone.
        GameEvents.removeHpViewBuff?.Invoke(a);
        Assert.Same(b, view.buff);
        GameEvents.addHpViewBuff?.Invoke(a);
        GameEvents.addHpViewBuff?.Invoke(b); // listed again: back on top
        Assert.Same(b, view.buff);
        GameEvents.removeHpViewBuff?.Invoke(b);
        Assert.Same(a, view.buff);
        // The box hides only when the list is empty, so this also shows that listing b twice left
        // no second entry behind.
        GameEvents.removeHpViewBuff?.Invoke(a);
        Assert.False(view.buffShown);

        // Name and colour come from the record; the timer shrinks with the fill rate.
        GameEvents.addHpViewBuff?.Invoke(a);
        Assert.Equal(CrtHpViewBuffSubModule.ParseColor(a.Conf.skillBuffTextColor), view.buffColor);
        Assert.Contains(LocUtil.Text(a.Conf.skillName), view.buffText);
        a.fill = 0.5f;
        t.Frame();
        // The bar loses 216 units over a full fill, from 222 down to 6, so half a fill takes away
        // 108 and leaves 114.
        Assert.Equal(222f - 108f, view.buffFillWidth, 3);
    }

    /// <summary>
    /// The fill is held to 0..1 before the width is worked out: 3 gives the same 6 as 1, and -1 the
    /// same 222 as 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 222f)]
    [InlineData(1f, 6f)]
    [InlineData(3f, 6f)]
    [InlineData(-1f, 222f)]
    public void The_timer_bar_runs_from_full_width_to_six(float fill, float width) =>
        Assert.Equal(width, CrtHpViewBuffSubModule.BarWidth(fill), 3);

    [Fact]
    public void A_rune_shows_in_the_box_and_leaves_it_when_it_ends()
    {
        var t = new AbilityTestEnv();
        var view = (HpView)BattleRef.instance!.playerHpView!;
        t.skill.AddBuff(81001);
        // Granted second, so the rune is on top of the palsy. The palsy's end at 2 s removes an
        // entry below it, and the rune's own 10 s are over at 2.1 + 8 = 10.1 s.
        t.skill.AddBuff(80004);
        Assert.IsType<Buff_ArmorRune>(view.buff);
        t.Run(2.1f); // the palsy ends first: the rune stays shown
        Assert.IsType<Buff_ArmorRune>(view.buff);
        t.Run(8f);
        Assert.False(view.buffShown);
    }

    // release direction, push direction, seconds after the release, expected blink
    public static TheoryData<float, float, float, float, bool> Flicks => new()
    {
        { 0f, 0f, 0.3f, 1f, true },      // right, then right again
        { 0f, 15f, 0.3f, 0.8f, true },   // within 20 degrees
        { 0f, 25f, 0.3f, 1f, false },    // too far off
        { 0f, 0f, 0.6f, 1f, false },     // too late
        { 0f, 0f, 0.3f, 0.4f, false },   // too small a push
        { 90f, 90f, 0.5f, 0.5f, true },  // up, at the limits
    };

    /// <summary>
    /// A blink needs a joystick release followed by a push that is soon enough, strong enough and
    /// close to the released direction. Each failing row breaks just one of these conditions, so a
    /// failure points at that limit.
    /// </summary>
    [Theory]
    [MemberData(nameof(Flicks))]
    public void A_quick_second_flick_blinks_five_units(float releaseDeg, float pushDeg, float after, float deflection, bool blinks)
    {
        var t = new AbilityTestEnv();
        t.hero.PlaceHero(Center);
        static Vector2 Dir(float deg) => new(MathF.Cos(deg * MathF.PI / 180f), MathF.Sin(deg * MathF.PI / 180f));
        var start = t.Crt.pos;
        GameEvents.joystickEndDrag?.Invoke(Dir(releaseDeg));
        t.Run(after);
        // The direction has unit length, so its scale is the deflection of the stick.
        GameEvents.inputDir?.Invoke(Dir(pushDeg) * deflection);

        if (blinks)
        {
            Assert.Equal(5f, Vector2.Distance(start, t.Crt.pos), 2);
            // The cooldown of 3 s counts from the moment of the blink; no frame runs in between,
            // so Now is still that moment.
            Assert.Equal(t.Now + 3f, t.Crt.nextBlinkEnableTime, 3);
        }
        else
        {
            Assert.Equal(start, t.Crt.pos);
        }
    }

    [Fact]
    public void The_cooldown_stops_a_second_flick_but_not_the_button_and_a_block_stops_both()
    {
        var t = new AbilityTestEnv();
        t.hero.PlaceHero(Center);
        int spells = 0;
        GameEvents.playerSpell += i =>
        {
            // A blink is reported through the spell event with index -1.
            Assert.Equal(-1, i);
            spells++;
        };
        GameEvents.joystickEndDrag?.Invoke(Vector2.UnitX);
        GameEvents.inputDir?.Invoke(Vector2.UnitX);
        Assert.Equal(1, spells);
        var after = t.Crt.pos;
        Assert.Equal(Vector2.UnitX, t.Crt.force);

        GameEvents.joystickEndDrag?.Invoke(-Vector2.UnitX);
        GameEvents.inputDir?.Invoke(-Vector2.UnitX);
        Assert.Equal(after, t.Crt.pos); // cooling down

        // The count of 2 below also proves that the refused flick raised no spell event. The hero
        // lands 5 units left of where the first blink took him.
        GameEvents.willPlayerBlink?.Invoke(-Vector2.UnitX); // the button does not wait
        Assert.Equal(2, spells);
        Assert.Equal(after.X - 5f, t.Crt.pos.X, 2);

        // While he is held, a blink request is dropped whole: no move and no spell event.
        GameEvents.willPlayerPlaySkillAnim?.Invoke(1f); // the skill animation holds the hero
        var held = t.Crt.pos;
        GameEvents.willPlayerBlink?.Invoke(Vector2.UnitY);
        Assert.Equal(held, t.Crt.pos);
        Assert.Equal(2, spells);
    }

    /// <summary>
    /// Steering wins over facing and is normalised, so (0, 2) gives (0, 1). Facing decides only
    /// when the input is zero.
    /// </summary>
    [Theory]
    [InlineData(0f, 2f, false, 0f, 1f)]  // steered: that way, unit length
    [InlineData(0f, 0f, true, 1f, 0f)]   // standing: the way he faces
    [InlineData(0f, 0f, false, -1f, 0f)]
    public void The_blink_button_blinks_the_way_the_hero_is_steered_or_faces(float x, float y, bool facesRight, float ex, float ey) =>
        Assert.Equal(new Vector2(ex, ey), BlinkButton.Direction(new Vector2(x, y), facesRight));
}
