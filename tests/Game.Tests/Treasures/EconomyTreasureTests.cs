/*
 * Checks treasures that pay coins, drop rewards, change chest slots, block damage, reset shop
 * counters or hold a keyword. A test builds an AbilityTestEnv first, then installs a treasure with
 * numbers of its own or grants one by id through the skill manager. Chance is steered by queuing
 * draws before the action that uses them, in the order the treasure takes them. Events on the
 * static GameEvents stand for the battle, and the hero's values are read right after them. Grants
 * and removals by id wait for the next Frame, while Install and Uninstall act at once.
 */
using System.Numerics;
using Game.Tests.Abilities;
using GameCore;

namespace Game.Tests.Treasures;

/// <summary>
/// xUnit runs the classes of one collection one after another. That matters here because GameEvents
/// is static: a kill raised by a test running in parallel would reach the treasures installed in
/// this one.
/// </summary>
[Collection(Game.Tests.Framework.FrameworkCollection.Name)]
public sealed class EconomyTreasureTests : AbilityTestBase
{
    private static T Make<T>(params float[] lv1) where T : SkillBase, new() => TriggeredTreasureTests.Make<T>(lv1);

    /// <summary>
    /// Lays out the hat's numbers by position: the rates of the four kinds at 2 to 5, then four min
    /// and max pairs at 6 to 13, here all alike, and the cooldown of 5 seconds last.
    /// </summary>
    private static float[] Hat(float r0, float r1, float r2, float r3, float min, float max) =>
        [0f, 0f, r0, r1, r2, r3, min, max, min, max, min, max, min, max, 5f];

    /// <summary>
    /// The rates 0.1, 0.2, 0.3 and 0.2 give the running sums 0.1, 0.3, 0.6 and 0.8. A draw of 0.25
    /// passes 0.1 but not 0.3, so it picks kind 1; 0.75 picks kind 3; 0.9 lies past 0.8 and falls
    /// back to kind 0.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 1)]  // within the running sum of the second kind
    [InlineData(0.9f, 0)]   // past the sum of all: the first kind
    [InlineData(0.05f, 0)]
    [InlineData(0.75f, 3)]
    public void PirateHat_picks_the_kind_by_the_running_sums(float draw, int kind)
    {
        var t = new AbilityTestEnv();
        var h = Make<Treasure_PirateHat>(Hat(0.1f, 0.2f, 0.3f, 0.2f, 2f, 4f));
        // Two draws are used per call, first the kind and then the count, so the order of these
        // lines matters.
        t.draws.Enqueue(draw);
        t.draws.Enqueue(0.99f);
        h.GetDropIndex(out int index, out int count);
        Assert.Equal(kind, index);
        Assert.Equal(3, count); // 2 or 3, never 4
        t.draws.Enqueue(draw);
        t.draws.Enqueue(0f);
        h.GetDropIndex(out _, out count);
        Assert.Equal(2, count);
    }

    [Fact]
    public void PirateHat_drops_one_cooldown_after_the_grant_around_the_hero()
    {
        var t = new AbilityTestEnv();
        var points = new List<(Vector2 p, int id)>();
        OnCreateDropReward rec = (p, id) => points.Add((p, id));
        GameEvents.willCreateDropReward += rec;
        try
        {
            // Only the third kind has a rate, and min equals max, so the drop is three of that
            // kind whatever is drawn.
            var h = Make<Treasure_PirateHat>(Hat(0f, 0f, 1f, 0f, 3f, 3f));
            h.Install();
            // The cooldown runs from the grant, so an update straight after Install must drop
            // nothing.
            h.OnUpdate();
            Assert.Empty(points);
            t.Run(5.05f);
            h.OnUpdate();
            Assert.Equal(3, points.Count);
            Assert.All(points, x =>
            {
                Assert.Equal(Treasure_PirateHat.CoinReward, x.id);
                Assert.Equal(3f, Vector2.Distance(x.p, t.Crt.pos), 3);
            });
            h.Uninstall();
        }
        finally
        {
            // The handler comes off the static event even when an assertion throws.
            GameEvents.willCreateDropReward -= rec;
        }
    }

    [Fact]
    public void FatGift_leaving_takes_the_latest_chest_treasures_along()
    {
        var t = new AbilityTestEnv();
        int slots0 = t.Crt.chestTreasureSlotCount;
        t.skill.AddChestTreasure(73006);
        t.Frame();
        Assert.Equal(slots0 + ((Treasure_FatGift)t.Crt.chestTreasures[0]).AddChestSlot, t.Crt.chestTreasureSlotCount);
        // Five treasures go in after the gift. When the gift leaves, the one added last, 71011,
        // has to go and the four older ones stay in their order.
        foreach (int id in new[] { 71001, 71002, 71003, 71009, 71011 })
            t.skill.AddChestTreasure(id);
        t.Frame();
        t.skill.RemoveChestTreasure(73006);
        t.Frame(); // the gift goes and queues the removal of the latest one
        t.Frame();
        Assert.Equal(slots0, t.Crt.chestTreasureSlotCount);
        Assert.Equal([71001, 71002, 71003, 71009], t.Crt.chestTreasures.Select(s => s.id).ToArray());
    }

    [Theory]
    [InlineData(DamageType.Hit, 100, true)]
    [InlineData(DamageType.Skill, 100, false)] // never a skill
    [InlineData(DamageType.Hit, 0, false)]     // never the blow that brought hp to 0
    public void RichShield_blocks_only_plain_hits_the_hero_survived(DamageType type, int hpAfter, bool blocked)
    {
        // The default draw of 0 makes the block chance pass, so only the damage type and the hp
        // left decide the outcome.
        var t = new AbilityTestEnv();
        t.defaultDraw = 0f;
        var s = Make<Treasure_RichShield>(0f, 0f, 0f, 0.5f, 3f, 0.5f, 1f);
        s.Install();
        int coins0 = t.Crt.coin, dia0 = t.Crt.diamond;
        // The event comes after the damage, so hp is set to what the hit left. A block gives the
        // 50 back: 100 becomes 150, with 3 coins and 1 diamond on top. At 0 hp nothing is given
        // back.
        t.Crt.hp = hpAfter;
        GameEvents.playerTakeDamage?.Invoke(null, 50, type);
        Assert.Equal(blocked ? hpAfter + 50 : hpAfter, t.Crt.hp);
        Assert.Equal(coins0 + (blocked ? 3 : 0), t.Crt.coin);
        Assert.Equal(dia0 + (blocked ? 1 : 0), t.Crt.diamond);
        s.Uninstall();
    }

    [Fact]
    public void ResetStone_zeroes_the_shop_counters_at_once_and_every_cooldown()
    {
        var t = new AbilityTestEnv();
        // The counters start at 2 and up, so a zero afterwards can only come from the stone.
        for (int i = 0; i < t.Crt.skillBookBuyNum.Length; i++)
            t.Crt.skillBookBuyNum[i] = i + 2;
        var r = Make<Treasure_ResetStone>(10f);
        r.Install();
        r.OnUpdate();
        Assert.All(t.Crt.skillBookBuyNum, n => Assert.Equal(0, n));
        // The first update reset the counters and began the cooldown of 10, so this 4 must survive
        // the next update.
        t.Crt.skillBookBuyNum[3] = 4;
        r.OnUpdate();
        Assert.Equal(4, t.Crt.skillBookBuyNum[3]);
        // Moving the due time to the present replaces the wait. The stone is due as soon as the
        // clock equals nextEnableTime, not only when it is past it.
        r.nextEnableTime = t.Now;
        r.OnUpdate();
        Assert.Equal(0, t.Crt.skillBookBuyNum[3]);
        r.Uninstall();
    }

    [Fact]
    public void GoldenHand_pays_within_its_bounds_and_StealHand_needs_a_draw_strictly_below()
    {
        var t = new AbilityTestEnv();
        var g = Make<Treasure_GoldenHand>(0f, 0f, 3f, 5f);
        g.Install();
        var e = t.Enemy(20101, t.Crt.pos + new Vector2(4f, 0f));
        e.DropCoin = 0; // only the treasure pays
        var seen = new HashSet<int>();
        // Both bounds can be paid here, unlike the count of the pirate hat, whose maximum is never
        // reached. The draws 0, 0.4 and 0.99 must between them pay 3, 4 and 5.
        foreach (float d in new[] { 0f, 0.4f, 0.99f })
        {
            int c0 = t.Crt.coin;
            t.draws.Enqueue(d);
            GameEvents.killEnemy?.Invoke(e);
            seen.Add(t.Crt.coin - c0);
        }
        Assert.Equal([3, 4, 5], seen.Order().ToArray());
        g.Uninstall();

        var s = Make<Treasure_StealHand>(0.3f, 1f);
        s.Install();
        e.DropCoin = 7;
        int before = t.Crt.coin;
        // The chance is 0.3, so a draw of exactly 0.3 fails and 0.29 passes. A successful theft
        // pays the enemy's DropCoin a second time.
        t.draws.Enqueue(0.3f);
        GameEvents.killEnemy?.Invoke(e);
        Assert.Equal(before + 7, t.Crt.coin); // the kill's own coins only
        t.draws.Enqueue(0.29f);
        GameEvents.killEnemy?.Invoke(e);
        Assert.Equal(before + 7 + 7 + 7, t.Crt.coin); // and the stolen ones
        s.Uninstall();
    }

    [Fact]
    public void Two_keyword_treasures_share_the_keyword_until_both_are_gone()
    {
        var t = new AbilityTestEnv();
        int slotChanges = 0;
        Action count = () => slotChanges++;
        GameEvents.skillStateChange += count;
        var a = new Treasure_HunDunOpen();
        var b = new Treasure_HunDunOpen();
        a.Install();
        b.Install();
        Assert.True(t.Crt.keywords.Contains(PlayerCrtKeywordsEnum.AddActiveSkill));
        a.Uninstall(); // the keywords count their holders: the other still holds it
        Assert.True(t.Crt.keywords.Contains(PlayerCrtKeywordsEnum.AddActiveSkill));
        b.Uninstall();
        Assert.False(t.Crt.keywords.Contains(PlayerCrtKeywordsEnum.AddActiveSkill));
        // The counter stays subscribed through both removals, so an event raised by Uninstall
        // would push the count past 2.
        GameEvents.skillStateChange -= count;
        Assert.Equal(2, slotChanges); // raised on adding only
    }
}
