using System.Numerics;
using GameCore;

namespace Game.Tests.Abilities;

/// <summary>Enemy buffs asked for by the hero's skills, as (enemy, buff id, data).</summary>
internal sealed class EnemyBuffLog : EnemySkillMgr
{
    public readonly List<(EnemyData enemy, int id, Vector4 data)> added = new();

    public override void AddBuff(EnemyData enemy, int id, float v1, float v2, float v3, float v4) =>
        added.Add((enemy, id, new Vector4(v1, v2, v3, v4)));
}

/// <summary>
/// A headless battle for the active skills: the hero in the middle of the arena, his own attack reaching nobody and
/// his skill power at 0 (a skill hit deals exactly the skill's amount), enemies standing still, enemy buffs logged.
/// </summary>
internal sealed class SkillEnv
{
    public readonly AbilityTestEnv t;
    public readonly EnemyBuffLog buffs = new();
    public readonly List<(EnemyData enemy, int dmg)> hits = new();
    public readonly List<int> spells = new();
    public readonly List<int> spellEnds = new();

    public SkillEnv(int heroId = 10001)
    {
        t = new AbilityTestEnv(heroId);
        t.hero.PlaceHero(Center);
        t.Crt.attackRangeProp.Init(1f, 0f, 0f);
        t.Crt.skillPowerPorp.Init(0f, 0f, 0f);
        GameMgr.enemySkill = buffs;
        GameEvents.enemyTakeDamage += (e, dmg, crit, type) =>
        {
            if (type == DamageType.Skill)
                hits.Add((e, dmg));
        };
        GameEvents.playerSpell += i => spells.Add(i);
        GameEvents.playerSpellEnd += i => spellEnds.Add(i);
    }

    public static Vector2 Center => (BattleRef.instance!.arenaMin + BattleRef.instance.arenaMax) / 2f;

    public PlayerCrtData Crt => t.Crt;
    public BattleStateCache State => t.State;
    public float Now => t.Now;
    public Vector2 HeroPos => t.Crt.pos;

    public T Grant<T>(int id, int lv = 1, int slot = 1) where T : SkillBase
    {
        t.skill.SetSkill(slot, id, lv);
        return (T)t.Crt.skills[slot]!;
    }

    /// <summary>A standing enemy at <paramref name="offset"/> from the arena's centre, tough enough not to die unless asked.</summary>
    public EnemyData Enemy(Vector2 offset, int hp = 10_000_000)
    {
        var e = t.Enemy(20101, Center + offset);
        e.Hp = hp;
        return e;
    }

    public void Frame() => t.Frame();

    public void Frames(int n) => t.Frames(n);

    public void Run(float seconds) => t.Run(seconds);

    /// <summary>Runs frames until <paramref name="until"/> holds or <paramref name="seconds"/> have passed; answers whether it held.</summary>
    public bool RunUntil(Func<bool> until, float seconds = 5f)
    {
        float end = Now + seconds;
        while (Now < end)
        {
            Frame();
            if (until())
                return true;
        }
        return false;
    }

    public int HitsOn(EnemyData e) => hits.Count(h => h.enemy == e);

    /// <summary>The amount of a hit: rate × the hero's damage, with the hero-type bonus when the types match, truncated.</summary>
    public int Amount(float rate, float heroTypeRate, bool match) =>
        match ? (int)((heroTypeRate + 1f) * (rate * Crt.Damage)) : (int)(rate * Crt.Damage);

    public IEnumerable<FxObject> Live(string key) => AbilityFx.live.Where(o => o.key == key && o.active);
}
