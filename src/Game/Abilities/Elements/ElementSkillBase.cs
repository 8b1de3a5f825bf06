using System.Numerics;
using GameCore;
using Utils.SkillUtils;

namespace Game;

/// <summary>
/// What the five element skills share: the level is the element level 1-3, a cycle starts whenever the hero lives,
/// the battle runs and the cooldown (never shortened by the hero's reduction) is over; every strike is a skill hit
/// of a rate of the hero's damage. Spell blocks and the automatic-casting switch do not stop them.
/// </summary>
public abstract class ElementSkillBase : SkillBase
{
    /// <summary>Seconds a piece leaves an enemy alone after hitting it.</summary>
    public const float RehitTime = 0.5f;

    /// <summary>The level-data row of the current level.</summary>
    public float[]? CurLvData => LvData(curLv);

    protected FindEnemiesBuffer feBuffer;

    /// <summary>A count from the level data: rounded to the nearest integer, halves to the even one (2.5 → 2, 3.5 → 4).</summary>
    public static int RoundCount(float v) => (int)MathF.Round(v, MidpointRounding.ToEven);

    /// <summary>Whether a new cycle may start now.</summary>
    protected bool MayStartCycle => !DataCenter.battleState.isBattleEnd && CrtData.alive && Now >= nextEnableTime;

    /// <summary><paramref name="rate"/> times the hero's damage, truncated.</summary>
    protected static int Amount(float rate) => FormulaUtils.TruncToInt(rate * CrtData.Damage);

    protected static void Hit(EnemyData enemy, int amount) =>
        BattleCrtUtils.PlayerAttackEnemy(new DamageInfo(PlayerEntity.Instance, enemy, amount, false, DamageType.Skill));

    /// <summary>The live enemies within <paramref name="radius"/> world units of <paramref name="pos"/>, into the reused buffer (clear it after use).</summary>
    protected List<EnemyData> Find(Vector2 pos, float radius)
    {
        feBuffer.Clear();
        feBuffer.Find(pos, radius);
        return feBuffer.buffer;
    }

    /// <summary>A uniform point of the unit disc.</summary>
    protected static Vector2 InsideUnitCircle()
    {
        float a = AbilityRandom.Value() * MathF.Tau;
        float r = MathF.Sqrt(AbilityRandom.Value());
        return new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
    }

    /// <summary><paramref name="v"/> turned counter-clockwise by <paramref name="degrees"/>.</summary>
    public static Vector2 Rotate(Vector2 v, float degrees)
    {
        float r = degrees * MathF.PI / 180f;
        float c = MathF.Cos(r), s = MathF.Sin(r);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }

    /// <summary>A piece's memory of its last five hits: it may hit an enemy again only after <see cref="RehitTime"/>.</summary>
    public struct RecordQueue
    {
        public const int Size = 5;

        public struct HitRecord
        {
            public float hitTime;
            public int enemyUid;
        }

        public HitRecord[]? arr;

        /// <summary>The entry written last.</summary>
        public int index;

        /// <summary>Whether the piece may hit <paramref name="enemyUid"/> now; a hit allowed is recorded over the oldest entry.</summary>
        public bool TryHit(int enemyUid)
        {
            arr ??= new HitRecord[Size];
            float now = BattleTime.Now;
            foreach (var r in arr)
            {
                if (r.enemyUid == enemyUid && now - r.hitTime <= RehitTime)
                    return false;
            }
            index = (index + 1) % Size;
            arr[index] = new HitRecord { hitTime = now, enemyUid = enemyUid };
            return true;
        }
    }
}
