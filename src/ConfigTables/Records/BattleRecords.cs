// Records of the battle tables. Field names are the JSON keys of the table files.
#pragma warning disable CA1051, IDE1006
namespace GameConfig;

/// <summary>Battle experience level.</summary>
public sealed class LvConf
{
    /// <summary>
    /// For the records in this namespace the declared type decides what the file may hold: an int
    /// field refuses 1.5, while a float field takes both 1 and 1.5.
    /// </summary>
    public int playerLv;
    public int playerExp;
}

/// <summary>One playable hero.</summary>
public sealed class HeroConf
{
    public int heroId;
    public string heroName = "";
    public string heroAddress = "";
    public int heroType;
    public int heroAttackType;
    public string heroBulletAddress = "";
    public int heroTalent;
    public int heroBaseMaxHp;
    public float heroRecover;
    public int heroBaseDamage;
    public int heroBaseAttackSpeed;
    public int heroBaseAttackRange;
    public float heroCriticalRate;
    public float heroCriticalChance;
    public float heroArmor;
    public int heroMoveSpeed;
    public float heroAbsorbRate;
    public int heroAbsorbValue;
    public float heroSkillPower;
    public float heroReviveCd;
    public int heroReduceCd;
    public int heroMaxHpGrowth;
    public int heroAttackGrowth;
    public float heroHpRecoverGrowth;
    public int heroAttackSpeedGrowth;
    public float heroSkillPowerGrowth;
    public string heroAtkFx = "";
    /// <summary>
    /// Starts as an object with zeros, so it is not null when the key is left out. An explicit null
    /// in the file is refused.
    /// </summary>
    public HeroAtkFxArgs heroAtkFxArgs = new();
    public string heroAtkSfx = "";

    /// <summary>
    /// Read as a nested JSON object with keys v0 to v2. A fault inside it is reported with a dotted
    /// path, such as "heroAtkFxArgs.v1".
    /// </summary>
    public sealed class HeroAtkFxArgs
    {
        public float v0;
        public float v1;
        public float v2;
    }
}

/// <summary>One level of an in-battle source line; rows of a line are chained by <see cref="sourceNext"/>.</summary>
public sealed class SourceConf
{
    public int sourceId;
    public string sourceName = "";
    public string sourceDesc = "";
    public int sourceLv;
    public int sourceStage;
    public int sourceNext;
    public int sourceCost;
    public float sourceChance;
    public int sourceSpawnGuard;
    public int sourceDamage;
    public float sourceAttackSpd;
    public int sourceAbsorb;
    public float sourceAoeChance;
    public float sourceAoeRange;
    public int sourceAoeDamageRate;
    public int sourceMaxHp;
    public float sourceRecover;
    public float sourceArmor;
    public float sourceCriticalChance;
    public float sourceCriticalRate;
}

/// <summary>One ability (skill, treasure, element skill, talent or buff) with its numbers per level 1 to 31.</summary>
public sealed class SkillConf
{
    /// <summary>
    /// As a constant it is not an instance field, so it is neither read from nor expected in the
    /// table file. It equals the number of skillLvValue fields below and must change with them.
    /// </summary>
    public const int MaxLevel = 31;

    public int skillId;
    public string skillName = "";
    public string skillDescription = "";
    public string skillDescription_bw = "";
    public string skillIntro = "";
    public int skillActiveType;
    public int skillChestRarely;
    public int skillHeroType;
    public int skillUnlock;
    public int[] skillElement = [];
    public string skillIconAddress = "";
    /// <summary>
    /// Each level has its own field because the reader matches keys to field names one for one.
    /// Array length is not checked on loading, so code that reads by position must allow for
    /// shorter arrays, including the empty default.
    /// </summary>
    public float[] skillLvValue_1 = [];
    public float[] skillLvValue_2 = [];
    public float[] skillLvValue_3 = [];
    public float[] skillLvValue_4 = [];
    public float[] skillLvValue_5 = [];
    public float[] skillLvValue_6 = [];
    public float[] skillLvValue_7 = [];
    public float[] skillLvValue_8 = [];
    public float[] skillLvValue_9 = [];
    public float[] skillLvValue_10 = [];
    public float[] skillLvValue_11 = [];
    public float[] skillLvValue_12 = [];
    public float[] skillLvValue_13 = [];
    public float[] skillLvValue_14 = [];
    public float[] skillLvValue_15 = [];
    public float[] skillLvValue_16 = [];
    public float[] skillLvValue_17 = [];
    public float[] skillLvValue_18 = [];
    public float[] skillLvValue_19 = [];
    public float[] skillLvValue_20 = [];
    public float[] skillLvValue_21 = [];
    public float[] skillLvValue_22 = [];
    public float[] skillLvValue_23 = [];
    public float[] skillLvValue_24 = [];
    public float[] skillLvValue_25 = [];
    public float[] skillLvValue_26 = [];
    public float[] skillLvValue_27 = [];
    public float[] skillLvValue_28 = [];
    public float[] skillLvValue_29 = [];
    public float[] skillLvValue_30 = [];
    public float[] skillLvValue_31 = [];
    public string skillDebugDescription = "";
    public string skillBuffTextColor = "";
}

/// <summary>One enemy ability; its numbers are read by position.</summary>
public sealed class EnemySkillConf
{
    public int enemySkillId;
    public string enemySkillName = "";
    public string enemySkillDetail = "";
    /// <summary>
    /// Any length loads, so a position must be checked against the length before it is read.
    /// </summary>
    public float[] enemySkillBaseValue = [];
    public string enemySkillDebugDescription = "";
}

/// <summary>One battle level (difficulty).</summary>
public sealed class GameLvConf
{
    public int gameLvLv;
    public float gameLvHpRate;
    public float gameLvDmgRate;
    /// <summary>
    /// The lower-case "lv" is part of the JSON key. Keys are compared in exact case, so
    /// "gameLvMaxEnemyCount" in the file would be refused; renaming the field means changing the
    /// table file too.
    /// </summary>
    public int gamelvMaxEnemyCount;
    public float gameLvEndTime;
    public int gameLvPvBoss;
    public float gameLvPvScale;
}

/// <summary>One monster type.</summary>
public sealed class EnemyConf
{
    public int monsterId;
    public string monsterName = "";
    public string monsterAddress = "";
    public int monsterType;
    public int monsterAttackType;
    public string monsterBulletAddress = "";
    public int monsterShowHp;
    public int monsterBaseAttackSpeed;
    public int monsterBaseAttackRange;
    public float monsterArmor;
    public int monsterMoveSpeed;
    public int monsterMaxHpFormulaType;
    /// <summary>
    /// The nested type's name differs from the field's only in its first letter; the JSON key
    /// follows the field, with a lower-case "m".
    /// </summary>
    public MonsterBaseMaxHp monsterBaseMaxHp = new();
    public int monsterDamageFormulaType;
    public MonsterBaseDamage monsterBaseDamage = new();
    public int monsterDropGem;
    public int[] monsterSkills = [];
    public string monsterAtkFx = "";
    public MonsterAtkFxArgs monsterAtkFxArgs = new();
    public string monsterAtkSfx = "";
    public string monsterBulletHitSfx = "";

    public sealed class MonsterBaseMaxHp
    {
        public float v0;
        public float v1;
        public float v2;
    }

    public sealed class MonsterBaseDamage
    {
        public float v0;
        public float v1;
        public float v2;
    }

    public sealed class MonsterAtkFxArgs
    {
        public float v0;
        public float v1;
        public float v2;
    }
}

/// <summary>One wave of one battle level.</summary>
public sealed class EnemySpawnConf
{
    public int waveLv;
    public int waveNum;
    public float waveStartTime;
    public float waveSpawnDuration;
    public int waveEnemyCount;
    public int waveBatch;
    /// <summary>
    /// The three lists are independent int arrays. A list left out of the file is empty, not null.
    /// </summary>
    public int[] waveNormalEnemy = [];
    public int[] waveEliteEnemy = [];
    public int[] waveBossEnemy = [];
    public float waveEliteRate;
    public float waveDropRate;
    public float waveExp;
    public float waveGold;
}

/// <summary>Global battle rules; the table holds one row.</summary>
public sealed class RuleConf
{
    public int[] ruleActiveSkill = [];
    public int[] rulePassiveSkill = [];
    public int[] ruleDemonTreasure = [];
    public int[] ruleBossTreasure = [];
    public int[] ruleChestTreasureN = [];
    public int[] ruleChestTreasureR = [];
    public int[] ruleChestTreasureSr = [];
    public int[] ruleChestTreasureSsr = [];
    /// <summary>
    /// The position in this array is the chest level, so the order of entries in the file matters.
    /// ChestProbArray uses the first four entries and ignores later ones.
    /// </summary>
    public RuleChestRarely[] ruleChestRarely = [];
    public RuleEnemyDrop[] ruleEnemyDrop = [];
    public RuleCoinEnemyDropCoin ruleCoinEnemyDropCoin = new();
    public float ruleBlinkCd;
    public float ruleHealCd;
    public float ruleSkillBookAccrueRate;
    public float ruleSkillPowerParam;
    public float ruleArmorParam;
    public float ruleAtkSpdParam;

    /// <summary>
    /// Cache for ChestProbArray, null until that is first read. Being private, it is also out of
    /// reach of the table reader.
    /// </summary>
    [System.Text.Json.Serialization.JsonIgnore]
    private float[,]? m_chestProb;

    /// <summary>
    /// Row i holds the running sums of row i of <see cref="ruleChestRarely"/> (chest levels 0 to 3).
    /// Built on first read; later reads return the same grid.
    /// </summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public float[,] ChestProbArray
    {
        // The property is kept out of the JSON because the reader accepts only fields as keys: a
        // written "ChestProbArray" would make the file fail to load again. Finish changing
        // ruleChestRarely before the first read, as the cached grid does not follow later changes.
        get
        {
            if (m_chestProb != null) return m_chestProb;
            var grid = new float[4, 4];
            // Stops at whichever ends first, four levels or the entries present. Rows without an
            // entry stay all zero, and PickChestRarely then gives -1 for any draw from 0 up.
            for (int i = 0; i < 4 && i < ruleChestRarely.Length; i++)
            {
                var r = ruleChestRarely[i];
                // Running sums turn separate shares into upper bounds. Shares of 50, 30, 15 and 5
                // become 50, 80, 95 and 100.
                grid[i, 0] = r.v0;
                grid[i, 1] = r.v0 + r.v1;
                grid[i, 2] = r.v0 + r.v1 + r.v2;
                grid[i, 3] = r.v0 + r.v1 + r.v2 + r.v3;
            }
            // Stored only once filled, so a build that throws leaves no partial grid behind.
            m_chestProb = grid;
            return grid;
        }
    }

    /// <summary>The rarity 0 to 3 a chest of the given level yields for a draw r in [0, 100); -1 when r is past the last sum.</summary>
    public int PickChestRarely(int chestLv, float r)
    {
        // The level must be 0 to 3; another value indexes outside the grid and throws.
        var grid = ChestProbArray;
        for (int a = 0; a < 4; a++)
        {
            // The first bound above r wins. With bounds 50, 80, 95 and 100, a draw of 85 passes 50
            // and 80 and gives 2, while exactly 50 is not below the first bound and gives 1. A
            // share of zero repeats the previous bound, so that rarity is never picked.
            if (r < grid[chestLv, a]) return a;
        }
        // Reached when the shares add up to no more than r, for example a total of 90 and a draw
        // of 95. Callers must handle -1 before using the result as an index.
        return -1;
    }

    public sealed class RuleChestRarely
    {
        /// <summary>
        /// These are separate shares, not running totals; ChestProbArray does the adding. To cover
        /// draws up to 100 they must sum to at least 100.
        /// </summary>
        public float v0;
        public float v1;
        public float v2;
        public float v3;
    }

    public sealed class RuleEnemyDrop
    {
        /// <summary>
        /// The two values differ in type: v0 must be a whole number in the file, while v1 may have
        /// a fraction.
        /// </summary>
        public int v0;
        public float v1;
    }

    public sealed class RuleCoinEnemyDropCoin
    {
        public int v0;
        public int v1;
    }
}

/// <summary>One pickup kind.</summary>
public sealed class DropConf
{
    public int dropId;
    public string dropName = "";
    public string dropAddress = "";
    public int dropMagnetic;
    public string dropDescription = "";
}

/// <summary>Combat-power conversion factor of one attribute.</summary>
public sealed class CombatEffectConf
{
    /// <summary>
    /// Neither uniqueness of ids nor presence of keys is checked on loading: a row without this key
    /// gets id 0.
    /// </summary>
    public int ceId;
    public string ceDesc = "";
    public float ceValue;
}

/// <summary>Per-level addition used by the hero attribute computation.</summary>
public sealed class HeroLvAddValConf
{
    public int valId;
    public string valDesc = "";
    /// <summary>
    /// Takes fractions such as 0.05, which valId would refuse. Left out of a row, it is 0.
    /// </summary>
    public float valValue;
}
