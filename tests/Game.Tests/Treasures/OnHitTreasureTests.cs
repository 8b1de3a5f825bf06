/*
 * Checks treasures that answer the hero's hits. A test builds the environment, places the hero and
 * enemies at known offsets, installs a treasure and raises playerHitEnemy by hand. The event
 * carries no damage of its own, so lost hp shows what the treasure did. Other tests read the
 * pushing force, the hero's healing or the enemy buffs sent to a recorder. Where chance plays a
 * part, a default draw of 0 makes it pass.
 */
using System.Numerics;
using Game.Tests.Abilities;
using GameCore;

namespace Game.Tests.Treasures;

[Collection(Game.Tests.Framework.FrameworkCollection.Name)]
public sealed class OnHitTreasureTests : AbilityTestBase
{
    private static T Make<T>(params float[] lv1) where T : SkillBase, new() => TriggeredTreasureTests.Make<T>(lv1);

    /// <summary>
    /// Needs BattleRef.instance to be set, so a test builds its AbilityTestEnv before reading this.
    /// </summary>
    private static Vector2 Center => (BattleRef.instance!.arenaMin + BattleRef.instance.arenaMax) / 2f;

    /// <summary>
    /// An enemy with a million extra hp, which takes strikes without dying, so its loss can be
    /// measured. Hp is filled after the maximum has been raised, since MaxHp then includes the
    /// addition.
    /// </summary>
    private static EnemyData Tough(AbilityTestEnv t, Vector2 at, int id = 20101)
    {
        var e = t.Enemy(id, at);
        e.maxHpProp.AdditionMod += 1_000_000;
        e.Hp = e.MaxHp;
        return e;
    }

    [Theory]
    [InlineData(4)]
    [InlineData(1)]
    public void HaoTianChui_slows_each_hit_of_a_cycle_gives_it_back_before_the_blow_and_strikes(int maxCount)
    {
        var t = new AbilityTestEnv();
        t.hero.PlaceHero(Center);
        var e = Tough(t, Center + new Vector2(1f, 0f));
        // The fourth number is the attack speed lost per hit, 0.1, and the fifth the hits in a
        // cycle.
        var h = Make<Treasure_HaoTianChui>(0f, 0f, 0f, 0.1f, maxCount, 300f, 2f, 30003f, 1f);
        h.Install();
        float spd0 = t.Crt.attackSpdProp.AdditionMod;
        // Plays all hits of the cycle but the last. With a count of 4 three hits cost 0.3 speed
        // and leave curCount at 3; with a count of 1 the loop does not run and the very first hit
        // strikes.
        for (int i = 1; i < maxCount; i++)
        {
            GameEvents.beforePlayerAtk?.Invoke();
            GameEvents.playerHitEnemy?.Invoke(e);
        }
        Assert.Equal(spd0 - 0.1f * (maxCount - 1), t.Crt.attackSpdProp.AdditionMod, 4);
        Assert.Equal(maxCount - 1, h.curCount);
        // The speed comes back on the event before the attack, not on the hit, so the last blow of
        // a cycle is already made at full speed. The two events must be raised in this order.
        GameEvents.beforePlayerAtk?.Invoke();
        Assert.Equal(spd0, t.Crt.attackSpdProp.AdditionMod, 4);
        int hp = e.Hp;
        GameEvents.playerHitEnemy?.Invoke(e);
        Assert.Equal(0, h.curCount);
        Assert.True(e.Hp < hp);
        h.Uninstall();
    }

    [Fact]
    public void JinGuBang_with_a_fractional_count_strikes_on_the_third_hit_along_the_line()
    {
        var t = new AbilityTestEnv();
        t.hero.PlaceHero(Center);
        // Near and far lie on one line to the right of the hero, and off lies at the same distance
        // as far but straight up. Only the direction can tell far and off apart.
        var near = Tough(t, Center + new Vector2(1f, 0f));
        var far = Tough(t, Center + new Vector2(4f, 0f));
        var off = Tough(t, Center + new Vector2(0f, 4f));
        var j = Make<Treasure_JinGuBang>(0f, 1f, 600f, 100f, 2.5f);
        j.Install();
        int f0 = far.Hp, o0 = off.Hp;
        GameEvents.playerHitEnemy?.Invoke(near);
        // After two hits the count is 2, still below 2.5, so nothing strikes yet. The third hit
        // reaches 3, which passes 2.5, and the count goes back to 0.
        GameEvents.playerHitEnemy?.Invoke(near);
        Assert.Equal(f0, far.Hp);
        Assert.Equal(2, j.curHitCount);
        GameEvents.playerHitEnemy?.Invoke(near);
        Assert.Equal(0, j.curHitCount);
        Assert.True(far.Hp < f0); // beyond the hit enemy, on the line
        Assert.Equal(o0, off.Hp);
        Assert.Contains(AbilityFx.live, o => o.key == TreasureMarks.LaneKey);
        j.Uninstall();
    }

    [Theory]
    [InlineData(10001, true)]  // melee
    [InlineData(10002, false)] // ranged: nothing at all
    public void CraniumBasher_splashes_only_for_a_melee_hero(int heroId, bool splashes)
    {
        var t = new AbilityTestEnv(heroId);
        t.defaultDraw = 0f;
        t.hero.PlaceHero(Center);
        var e = Tough(t, Center + new Vector2(1f, 0f));
        // The neighbour stands about 0.7 from the enemy hit and is not hit itself, so any loss it
        // takes is splash.
        var n = Tough(t, Center + new Vector2(1.5f, 0.5f));
        var c = Make<Treasure_CraniumBasher>(0f, 0f, 1f, 300f, 1f, 30003f, 1f);
        c.Install();
        int n0 = n.Hp;
        GameEvents.playerHitEnemy?.Invoke(e);
        Assert.Equal(splashes, n.Hp < n0);
        c.Uninstall();
    }

    [Theory]
    [InlineData(10001, false)]
    [InlineData(10002, true)]
    public void Ballista_knocks_back_only_for_a_ranged_hero(int heroId, bool pushed)
    {
        var t = new AbilityTestEnv(heroId);
        t.defaultDraw = 0f;
        t.hero.PlaceHero(Center);
        // The enemy stands straight to the right of the hero, so a push away from him has an x
        // part only.
        var e = Tough(t, Center + new Vector2(2f, 0f));
        var b = Make<Treasure_Ballista>(0f, 0f, 0f, 1f, 1f, 1f, 1f);
        b.Install();
        GameEvents.playerHitEnemy?.Invoke(e);
        Assert.Equal(pushed ? new Vector2(70f, 0f) : Vector2.Zero, e.force);
        b.Uninstall();
    }

    [Theory]
    [InlineData(20101, true)]
    [InlineData(20301, false)] // a boss only loses a slice
    public void KillingEnergy_kills_outright_except_a_boss_or_the_demon(int enemyId, bool killed)
    {
        var t = new AbilityTestEnv();
        t.defaultDraw = 0f;
        // An ordinary enemy without extra hp. The boss row must lose something and still live,
        // since the second number, 0.01, takes only a small part.
        var e = t.Enemy(enemyId, Center + new Vector2(3f, 0f));
        int taken = 0;
        OnEnemyDamageValue count = (_, _, _, _) => taken++;
        GameEvents.enemyTakeDamage += count;
        var k = Make<Treasure_KillingEnergy>(1f, 0.01f);
        k.Install();
        int hp0 = e.Hp;
        GameEvents.playerHitEnemy?.Invoke(e);
        GameEvents.enemyTakeDamage -= count;
        Assert.Equal(killed, !e.Alive);
        if (killed)
            Assert.Equal(0, taken); // a kill of its own, no damage event
        else
            Assert.True(e.Hp < hp0 && e.Hp > 0);
        k.Uninstall();
    }

    [Fact]
    public void FirstGift_strikes_once_per_cooldown_and_CountKiss_leeches_only_plain_hits()
    {
        var t = new AbilityTestEnv();
        t.defaultDraw = 0f;
        var e = Tough(t, Center + new Vector2(3f, 0f));
        var g = Make<Treasure_FirstGift>(0f, 0f, 0f, 1f, 5f);
        var kiss = Make<Treasure_CountKiss>(0f, 0f, 1f, 0.5f);
        g.Install();
        kiss.Install();
        // Hero hp starts low, so that healing has room and is not hidden by the maximum.
        t.Crt.hp = 10;
        int hp0 = e.Hp;
        GameEvents.playerHitEnemy?.Invoke(e);
        int hp1 = e.Hp;
        Assert.True(hp1 < hp0);
        Assert.Equal(10, t.Crt.hp); // the gift's strike is skill damage: no leech
        GameEvents.playerHitEnemy?.Invoke(e);
        Assert.Equal(hp1, e.Hp); // cooling down
        // Raised directly as a plain hit of 40. The leech rate of 0.5 heals 20, so hp goes from 10
        // to 30. The enemy's hp is not read after this.
        GameEvents.enemyTakeDamage?.Invoke(e, 40, false, DamageType.Hit);
        Assert.Equal(30, t.Crt.hp);
        g.Uninstall();
        kiss.Uninstall();
    }

    [Fact]
    public void GreatFireRing_strikes_by_max_hp_and_Nirvana_sends_its_armour_break()
    {
        var t = new AbilityTestEnv();
        var e = Tough(t, Center + new Vector2(3f, 0f));
        var r = Make<Treasure_GreatFireRing>(0f, 0f, 0f, 0.1f);
        r.Install();
        int hp0 = e.Hp;
        GameEvents.playerHitEnemy?.Invoke(e);
        Assert.True(e.Hp < hp0);
        r.Uninstall();

        var buffs = new RecordingEnemySkills();
        // Replaces the enemy buff service with a recorder, so the call itself can be checked. It
        // is cleared again in the finally block, because GameMgr is static and would keep the
        // recorder for later tests.
        GameMgr.enemySkill = buffs;
        try
        {
            var n = Make<Treasure_Nirvana>(0.1f, 30007f, 5f, 3f);
            n.Install();
            GameEvents.playerHitEnemy?.Invoke(e);
            var (who, id, data) = Assert.Single(buffs.added);
            Assert.Same(e, who);
            Assert.Equal(30007, id);
            // The buff's id is the treasure's second number. The third and fourth fill the first
            // two places of the data, and the rest stay zero.
            Assert.Equal(new Vector4(5f, 3f, 0f, 0f), data);
            n.Uninstall();
        }
        finally
        {
            GameMgr.enemySkill = null!;
        }
    }
}
