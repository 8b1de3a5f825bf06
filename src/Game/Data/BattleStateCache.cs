using System.Numerics;

namespace Game;

/// <summary>The stage being played.</summary>
public class GameLvState
{
    public int buildingId;
    public int lvNum;
    public GameLvConf? conf;
}

/// <summary>Hero proficiency level and combat effectiveness given when the battle is entered.</summary>
public record struct BattleInitData(int heroProfecientLv, int ce);

/// <summary>Everything the game knows about the battle being played and the hero in it.</summary>
public class BattleStateCache
{
    public bool isInBattle;
    public int pausedHolderCount;
    public Vector2 inputDir;
    public PlayerCrtData localPlayerCrt = new();

    /// <summary>The hero as a battle entity, a view over <see cref="localPlayerCrt"/>.</summary>
    public PlayerEntity playerEntity;

    public GameLvState gameLvState = new();
    public BattleInitData initData;
    public int maxEnemy = 50;
    public bool isFailing;
    public bool isInEndAnim;
    public bool isBattleEnd;
    public bool isLast_30_Shown;
    public float failTime;
    public float startTime;
    public float winTime;
    public int waveNum;
    public bool sourceAtkUpgrading;
    public bool sourceHpUpgrading;
    public bool sourceArmorUpgrading;
    public float nextSummonCoinEnemyTime;
    public float nextSummonDemonTime;
    public int summonDemonCount;
    public bool enableAutoSpell = true;
    public float globalAddEnemyHpRate;
    public float globalAddEnemyDmgRate;
    public float globalAddEnemyMoveSpdRate;
    public float globalAddEnemyAtkSpdRate;
    public int globalReduceMaxEnemyCount;
    public bool globalEnemyShadow;
    public float globalAddEnemyScaleRate;
    public float globalAddEnemyAtkRangeRate;
    public float globalAddEnemyArmor;
    public float globalReduceFailTime;
    public bool dieFail;

    public BattleStateCache()
    {
        playerEntity = new PlayerEntity(() => localPlayerCrt);
    }
}
