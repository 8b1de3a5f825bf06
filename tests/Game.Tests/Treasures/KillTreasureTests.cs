/*
 * Checks treasures that grow when the hero kills. A test installs one with chosen numbers, raises
 * the kill event and reads the hero's stat straight after, since event handlers run inside the
 * call. The tests separate three ways of leaving: damage, max hp and similar gains stay after
 * Uninstall, the dodge of LightStep is taken back, and BloodyBlade also hands its progress on to
 * the next copy. Treasures with timed stacks need OnUpdate calls after the clock has moved.
 */
using Game.Tests.Abilities;

namespace Game.Tests.Treasures;

[Collection(Game.Tests.Framework.FrameworkCollection.Name)]
public sealed class KillTreasureTests : AbilityTestBase
{
    private static T Make<T>(params float[] lv1) where T : SkillBase, new() => TriggeredTreasureTests.Make<T>(lv1);

    /// <summary>
    /// Spawns a new enemy five units to the hero's right and announces its death without fighting
    /// it, so the listeners see one kill per call and no hit comes before it.
    /// </summary>
    private static void Kill(AbilityTestEnv t) => GameEvents.killEnemy?.Invoke(t.Enemy(20101, t.Crt.pos + new System.Numerics.Vector2(5f, 0f)));

    [Fact]
    public void BloodyBlade_caps_its_bonus_and_resumes_after_a_new_grant()
    {
        var t = new AbilityTestEnv();
        int dmg0 = t.Crt.damageProp.AdditionMod;
        // The last two numbers are the gain per kill, 3, and the cap on the whole bonus, 10.
        var b = Make<Treasure_BloodyBlade>(0f, 0f, 3f, 10f);
        b.Install();
        var gains = new List<int>();
        for (int i = 0; i < 2; i++)
        {
            int before = t.Crt.damageProp.AdditionMod;
            Kill(t);
            gains.Add(t.Crt.damageProp.AdditionMod - before);
        }
        Assert.Equal([3, 3], gains);
        b.Uninstall(); // replaced after two kills: the bonus 6 stays
        Assert.Equal(dmg0 + 6, t.Crt.damageProp.AdditionMod);

        var again = Make<Treasure_BloodyBlade>(0f, 0f, 3f, 10f);
        again.Install();
        // The new copy starts with the two kills and the bonus of 6 of the old one, so its cap
        // counts what was gained before. Despite its name, curMaxHp holds the damage bonus here.
        Assert.Equal(2, again.killCount);
        Assert.Equal(6, again.curMaxHp);
        Assert.Equal(dmg0 + 6, t.Crt.damageProp.AdditionMod); // nothing added again
        gains.Clear();
        for (int i = 0; i < 4; i++)
        {
            int before = t.Crt.damageProp.AdditionMod;
            Kill(t);
            gains.Add(t.Crt.damageProp.AdditionMod - before);
        }
        // From 6 the kills lead to 9, then to 10 with a last gain of 1, and then to nothing. The
        // kill count still goes on to 6.
        Assert.Equal([3, 1, 0, 0], gains);
        Assert.Equal(6, again.killCount);
        Assert.Equal(10, again.Num);
        again.Uninstall();
    }

    [Fact]
    public void DoubleBladeSword_gambles_unless_the_fuse_is_held()
    {
        var t = new AbilityTestEnv();
        int dmg0 = t.Crt.damageProp.AdditionMod;
        // Minimum and maximum are equal for both outcomes, so a win gives 5 and a loss takes 2
        // whatever the amount draw is.
        var s = Make<Treasure_DoubleBladeSword>(0.5f, 5f, 5f, 0.5f, 2f, 2f);
        s.Install();
        t.draws.Enqueue(0.9f); // fails the add chance: reduce by 2
        t.draws.Enqueue(0f);
        Kill(t);
        Assert.Equal(-2, s.addedDmg);
        t.Crt.keywords.Add(PlayerCrtKeywordsEnum.SafetyDoubleBlase);
        // With the keyword held no chance is drawn, or this 0.99 would count as a failure. The net
        // change is -2 + 5 + 5 = 8.
        t.draws.Enqueue(0.99f); // only the amount is drawn: 5 whatever it is
        Kill(t);
        Kill(t);
        Assert.Equal(8, s.addedDmg);
        Assert.Equal(dmg0 + 8, t.Crt.damageProp.AdditionMod);
        s.Uninstall();
        Assert.Equal(dmg0 + 8, t.Crt.damageProp.AdditionMod); // the net change stays
        t.Crt.keywords.Remove(PlayerCrtKeywordsEnum.SafetyDoubleBlase);
    }

    [Fact]
    public void LightStep_keeps_at_most_its_count_and_stacks_expire_one_by_one()
    {
        var t = new AbilityTestEnv();
        float d0 = t.Crt.dodge;
        // Each stack gives 0.05 dodge for 2 seconds, and at most 3 are held.
        var l = Make<Treasure_LightStep>(0.05f, 2f, 3f);
        l.Install();
        l.OnUpdate();
        Assert.Equal(0, l.Num);
        Assert.Equal(0f, l.FillRate);
        for (int i = 0; i < 4; i++)
        {
            Kill(t);
            t.Run(0.25f);
            l.OnUpdate();
        }
        // Kills fall at about 0, 0.25, 0.5 and 0.75 seconds. The fourth pushes out the first,
        // which leaves three stacks and 0.15 dodge.
        Assert.Equal(3, l.Num);
        Assert.Equal(d0 + 0.15f, t.Crt.dodge, 5);
        // The clock goes from about 1.0 to 2.3. The stack from 0.25 ended at 2.25, while the one
        // from 0.5 lasts until 2.5.
        t.Run(1.3f); // the oldest kept stack (from the second kill) ends
        l.OnUpdate();
        Assert.Equal(2, l.Num);
        Assert.Equal(d0 + 0.1f, t.Crt.dodge, 5);
        l.Uninstall();
        // Compared without a tolerance: the dodge must return to the very value it had before.
        Assert.Equal(d0, t.Crt.dodge);
    }

    [Fact]
    public void A_staged_treasure_climbs_with_its_keyword_and_ignores_kills_at_stage_four()
    {
        var t = new AbilityTestEnv();
        float sp0 = t.Crt.skillPowerPorp.AdditionMod;
        var f = Make<Treasure_FenJue>(1f, 2f, 3f, 4f, 0.1f, 0.2f, 0.3f, 0.4f, 1f, 1f, 1f, 1f);
        t.Crt.keywords.Add(PlayerCrtKeywordsEnum.FenJueAlwaysSuccess);
        f.Install();
        for (int i = 0; i < 4; i++)
            Kill(t);
        Assert.Equal(4, f.Num);
        // The bonus is that of the stage reached and replaces the earlier ones: 0.4 at stage four,
        // not 0.1 + 0.2 + 0.3 + 0.4 = 1.
        Assert.Equal(sp0 + 0.4f, t.Crt.skillPowerPorp.AdditionMod, 4);
        int kills = f.killUpgrade.killCount;
        Kill(t);
        Kill(t);
        Assert.Equal(kills, f.killUpgrade.killCount);
        Assert.Equal(sp0 + 0.4f, t.Crt.skillPowerPorp.AdditionMod, 4);
        f.Uninstall();
        t.Crt.keywords.Remove(PlayerCrtKeywordsEnum.FenJueAlwaysSuccess);
    }

    [Fact]
    public void The_uncapped_members_keep_what_kills_gave()
    {
        var t = new AbilityTestEnv();
        int hp0 = t.Crt.maxHpProp.AdditionMod, dmg0 = t.Crt.damageProp.AdditionMod;
        var a = Make<Treasure_WarByWarAttack>(2f);
        var b = Make<Treasure_WarByWarBlood>(7f);
        a.Install();
        b.Install();
        Kill(t);
        Kill(t);
        // Both leave before the checks, so the stats and Num are read after removal: two kills at
        // 2 damage and at 7 max hp give 4 and 14.
        a.Uninstall();
        b.Uninstall();
        Assert.Equal(dmg0 + 4, t.Crt.damageProp.AdditionMod);
        Assert.Equal(hp0 + 14, t.Crt.maxHpProp.AdditionMod);
        Assert.Equal(4, a.Num);
        Assert.Equal(14, b.Num);
    }
}
