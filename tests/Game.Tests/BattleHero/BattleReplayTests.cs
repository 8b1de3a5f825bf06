using System.Numerics;
using Game.Tests.Framework;

namespace Game.Tests.BattleHero;

/// <summary>Every draw of a battle comes from its seeded random numbers: the same seed and inputs give the same battle.</summary>
[Collection(FrameworkCollection.Name)]
public sealed class BattleReplayTests : HeroTestBase
{
    /// <summary>Stage 1 with a fighting hero who walks a fixed square for 40 s, then quits; the settlement record as text.</summary>
    private static string Play(int seed)
    {
        var t = new HeroTestEnv(lvNum: 1, seed: seed);
        GameEvents.startSpawnEnemy?.Invoke();
        Vector2[] square = [new(1f, 0f), new(0f, 1f), new(-1f, 0f), new(0f, -1f)];
        for (int i = 0; i < 40 * 60; i++)
        {
            t.State.inputDir = square[i / 120 % 4];
            t.Frame();
        }
        var heroAt = t.Hero.rig.Position;
        var enemiesAt = string.Join(";", t.env.enemyMgr.enemies.Select(e => $"{e.conf.monsterId}@{e.Pos.X:0.000},{e.Pos.Y:0.000}"));
        GameEvents.manualQuitBattle?.Invoke();
        var s = t.env.Settlement;
        return $"won={s.succeed} wave={s.waveNum} kills={s.killCount} demons={s.killDemonCount} coin={s.coin} stone={s.stone} " +
            $"gold={s.killGoldEnemy} boss={s.killBoss} die={s.die} hero={heroAt.X:0.000},{heroAt.Y:0.000} enemies={enemiesAt}";
    }

    [Fact]
    public void A_battle_played_twice_with_the_same_seed_and_inputs_gives_the_same_settlement()
    {
        string first = Play(7);
        string second = Play(7);
        Assert.Contains("kills=", first);
        Assert.DoesNotContain("kills=0 ", first);
        Assert.Equal(first, second);
        Assert.NotEqual(first, Play(8));
    }
}
