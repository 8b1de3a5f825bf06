using System.Numerics;
using Game;
using GameCore;

namespace Utils.SkillUtils
{
    /// <summary>Reports each live enemy that comes inside a circle once; it stays caught until it dies or the detector is reset.</summary>
    public struct RangeDetecter
    {
        public Action<EnemyData>? onEnter;
        public Action<EnemyData>? onExit;
        public HashSet<EnemyData> buffedEnemy;
        public HashSet<EnemyData> curDetected;

        // The core's step lets an enemy go when it leaves the circle; this puts it straight back, so a caught
        // enemy is never reported twice (an aura's mark is not stacked, a black hole keeps what it caught).
        private Action<EnemyData> keepCaught;

        public void Init(Action<EnemyData>? enter, Action<EnemyData>? exit)
        {
            onEnter = enter;
            onExit = exit;
            var caught = buffedEnemy = new HashSet<EnemyData>();
            curDetected = new HashSet<EnemyData>();
            keepCaught = e => caught.Add(e);
        }

        /// <summary>
        /// One detection step around <paramref name="pos"/> with radius <paramref name="range"/> (world units): each
        /// live enemy found for the first time is reported to <see cref="onEnter"/>; the dead leave the set
        /// silently; one that walks out stays in it and no exit is reported.
        /// </summary>
        public readonly void Detect(Vector2 pos, float range) => Core.DetectInRange(pos, range, buffedEnemy, curDetected, onEnter, keepCaught);

        public readonly void Reset()
        {
            buffedEnemy?.Clear();
            curDetected?.Clear();
        }
    }

    /// <summary>A reused list of the live enemies found in a circle; callers clear it after each use.</summary>
    public struct FindEnemiesBuffer
    {
        public List<EnemyData> buffer;

        /// <summary>Appends every live enemy whose collider overlaps the circle (radius in world units).</summary>
        public void Find(Vector2 pos, float range)
        {
            buffer ??= new List<EnemyData>();
            Core.FindeEnemyInRange(pos, range, buffer);
        }

        public readonly void Clear() => buffer?.Clear();
    }

    /// <summary>Searches for an enemy near the hero, at most once per delay while none is found.</summary>
    public struct AutoFindTarget
    {
        public AutoFindTargetCore core;

        /// <summary>The first search is allowed <paramref name="delay"/> seconds from now.</summary>
        public AutoFindTarget(float delay) => core = Core.GetAutoFindTargetCore(delay);

        /// <summary>The first live enemy within <paramref name="distance"/> hundredths of a unit of the hero.</summary>
        public bool TryFind(float distance, out Vector3 pos) => core.TryFind(distance, out pos, DataCenter.battleState.localPlayerCrt.pos);
    }

    /// <summary>A bonus that applies only while the battle's hero is of one hero type.</summary>
    public readonly struct HeroTypeModifier
    {
        public readonly HeroTypeModifierCore htmCore;

        public HeroTypeModifier(int heroType) => htmCore = new HeroTypeModifierCore(heroType);

        public float AddRate(float source, float matchValue) => htmCore.AddRate(source, matchValue);

        public float Increase(float source, float matchValue) => htmCore.Increase(source, matchValue);

        public int AddCount(int source, int count) => htmCore.AddCount(source, count);
    }

    public enum CurrencyType
    {
        Coin = 0,
        Diamond = 1,
    }

    /// <summary>Pays a random amount of battle currency from the range of an ability's level-1 array.</summary>
    public static class AddRandCurrency
    {
        public static void Invoke(SkillConf conf, CurrencyType type)
        {
            var vals = conf.skillLvValue_1;
            int min = vals.Length > 0 ? FormulaUtils.TruncToInt(vals[0]) : 0;
            int max = vals.Length > 1 ? FormulaUtils.TruncToInt(vals[1]) : min;
            int count = AbilityRandom.Range(min, max);
            if (type == CurrencyType.Diamond)
                BattleCrtUtils.AddDiamond(count);
            else
                BattleCrtUtils.AddCoin(count);
        }
    }
}

namespace SkillUtils
{
    /// <summary>
    /// Raises a treasure through four stages as the hero kills: each kill threshold reached tries a step, a failed
    /// step loses the kills since the last stage. Stage and count are kept in the battle's persistent values.
    /// </summary>
    public class SkillKillUpgrade
    {
        public const int MaxStage = 4;

        public int curStage;
        public int killCount;
        public SkillBase skill = null!;
        public Action<float>? addValueCallback;
        public Func<bool>? isAlwaysSuccessCallback;

        private static SkillPersistentValues Vals => DataCenter.battleState.localPlayerCrt.skillVals;

        public void Install(SkillBase owner, Action<float>? addValue, Func<bool>? isAlwaysSuccess)
        {
            skill = owner;
            addValueCallback = addValue;
            isAlwaysSuccessCallback = isAlwaysSuccess;
            curStage = FormulaUtils.TruncToInt(Vals[owner.id * 10]);
            killCount = FormulaUtils.TruncToInt(Vals[owner.id * 10 + 1]);
            GameEvents.killEnemy += OnKillEnemy;
        }

        public void Uninstall() => GameEvents.killEnemy -= OnKillEnemy;

        private float At(int i)
        {
            var d = skill.conf.skillLvValue_1;
            return i >= 0 && i < d.Length ? d[i] : 0f;
        }

        public int EnemyCount(int stage) => FormulaUtils.TruncToInt(At(stage));

        public float Value(int stage) => At(stage + 4);

        public float Chance(int stage) => At(stage + 8);

        public void OnKillEnemy(EnemyData enemy)
        {
            if (curStage >= MaxStage)
                return;
            killCount += 1;
            if (killCount >= EnemyCount(curStage))
            {
                bool success = isAlwaysSuccessCallback?.Invoke() == true || AbilityRandom.Value() >= Chance(curStage);
                if (success)
                {
                    float previous = curStage > 0 ? Value(curStage - 1) : 0f;
                    curStage += 1;
                    Vals[skill.id * 10] = curStage;
                    addValueCallback?.Invoke(Value(curStage - 1) - previous);
                }
                else
                {
                    killCount = curStage > 0 ? EnemyCount(curStage - 1) : 0;
                }
            }
            Vals[skill.id * 10 + 1] = killCount;
        }
    }
}
