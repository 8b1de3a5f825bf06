/*
 * Grants each listed active skill at its top level in a headless battle, lets it run for a while,
 * takes it away and compares the world with what was recorded before the grant. The records are
 * strings built from the hero's stats, the enemies' fields and the subscriber counts of the static
 * game events. They have to be taken after the enemies are placed and before the skill is granted,
 * or the comparison would include the setup itself.
 */
using System.Numerics;
using System.Reflection;
using Game.Tests.Framework;

namespace Game.Tests.Abilities;

/// <summary>Every active skill, taken away mid-cast, leaves the hero, the enemies and the battlefield as they were.</summary>
[Collection(FrameworkCollection.Name)]
public sealed class ActiveSkillCleanupTests : AbilityTestBase
{
    public static TheoryData<int, float> Cases()
    {
        var d = new TheoryData<int, float>();
        foreach (int id in new[] { 10001, 10002, 10003, 10004, 10005, 10006, 10007, 10008, 10009, 10010, 10011, 10012, 10013, 10014, 10015, 10016, 10018, 10019, 10020, 10022, 10023, 10024, 10025, 10026, 10027 })
        {
            d.Add(id, 0.6f);  // removed early in its first cast
            d.Add(id, 2.5f);  // removed later, with its pieces out
        }
        return d;
    }

    /// <summary>
    /// Only the field handles are cached. Subscribers reads their values anew on each call, and the
    /// fixed array order makes two of its strings comparable.
    /// </summary>
    private static readonly FieldInfo[] Events = typeof(GameEvents).GetFields(BindingFlags.Public | BindingFlags.Static)
        .Where(f => typeof(Delegate).IsAssignableFrom(f.FieldType)).ToArray();

    private static string Subscribers() =>
        string.Join(",", Events.Select(f => (f.GetValue(null) as Delegate)?.GetInvocationList().Length ?? 0));

    /// <summary>
    /// Health is left out, because damage dealt by the skill stays after the skill is gone.
    /// </summary>
    private static string EnemyState(EnemyData e) =>
        $"{e.Uid}:{e.moveHolder}/{e.attackHolder}/{e.MoveSpd}/{e.AttackSpd}/{e.Armor}/{e.Damage}/{e.additionalTakeSkillDamageRate}";

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_skill_at_top_level_removed_mid_battle_leaves_nothing_behind(int id, float after)
    {
        Skill_ShockWave.dir = Vector2.UnitY;
        var s = new SkillEnv(10003);
        var enemies = new List<EnemyData>();
        // The six stand on a spiral one radian apart, from 1.5 units away at i = 0 to 4 units at i
        // = 5.
        for (int i = 0; i < 6; i++)
            enemies.Add(s.Enemy(new Vector2(MathF.Cos(i) * (1.5f + i * 0.5f), MathF.Sin(i) * (1.5f + i * 0.5f))));
        string hero = AbilityTestEnv.Snapshot(s.Crt);
        float dodge = s.Crt.dodge;
        string subs = Subscribers();
        string foes = string.Join(" ", enemies.Select(EnemyState));
        int liveFx = AbilityFx.live.Count;

        var skill = s.Grant<SkillBase>(id, SkillConf.MaxLevel);
        s.State.inputDir = new Vector2(0.6f, 0.8f);
        s.Crt.hp = s.Crt.MaxHp / 10;
        // The test raises the change event itself, so that subscribers react to the drop to a
        // tenth of full health.
        GameEvents.playerHealthChange?.Invoke();
        s.Run(after);
        Assert.NotEmpty(s.spells);

        s.t.skill.ClearAll();
        s.State.inputDir = Vector2.Zero;
        s.Frames(2);

        Assert.Equal(hero, AbilityTestEnv.Snapshot(s.Crt));
        Assert.Equal(dodge, s.Crt.dodge);
        Assert.Equal(subs, Subscribers());
        Assert.Equal(foes, string.Join(" ", enemies.Select(EnemyState)));
        Assert.DoesNotContain(AbilityFx.live, o => o.owner == skill);
        Assert.Empty(AbilityFx.displays);
        // An endTime of 0 marks an effect that does not expire by itself; timed ones may still be
        // playing out and are not counted.
        Assert.True(AbilityFx.live.Count(o => o.endTime == 0f) <= liveFx, "a lasting effect is left");
        foreach (var f in skill.GetType().GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance).Where(f => f.FieldType == typeof(LoopSound)))
            Assert.False(((LoopSound)f.GetValue(skill)!).IsPlaying, f.Name + " still plays");
    }
}
