// Records of the home and meta tables. Field names are the JSON keys of the table files.
#pragma warning disable CA1051, IDE1006
namespace GameConfig;

/// <summary>One stage (building) of a chapter; <see cref="chapId"/> is chapter id x 100 + stage number.</summary>
public sealed class ChapterLvConf
{
    public int chapId;
    public int star3Cost;
    public int star6Cost;
    public int star9Cost;
    public int star12Cost;
    public int star15Cost;
    public int allCost;
    public int diffLevel;
}

/// <summary>Combat power granted when a stage's building reaches step 1 to 5.</summary>
public sealed class CptLvAddCeConf
{
    public int chapId;
    public int star3Ce;
    public int star6Ce;
    public int star9Ce;
    public int star12Ce;
    public int star15Ce;
}

/// <summary>One chapter.</summary>
public sealed class ChapterConf
{
    public int chapId;
    public string chapAddress = "";
    public string chapName = "";
}

/// <summary>Pass stars of a stage.</summary>
public sealed class CptLvPassConf
{
    public int chapId;
    public string star1Bonus = "";
    public string star2Bonus = "";
    public string star3Bonus = "";
    public int[] chapTask2 = [];
}

/// <summary>Rewards of a chapter's building-star total reaching 5, 10, 15, 20, 25.</summary>
public sealed class CptBuildRewardConf
{
    public int chapId;
    public int buildStar5;
    public int buildStar10;
    public int buildStar15;
    public int buildStar20;
    public int buildStar25;
}

/// <summary>Instance of a stage: reward strings of difficulty tiers 1 to 5.</summary>
public sealed class CptLvInstanceConf
{
    public int chapId;
    public string bonusN1 = "";
    public string bonusN2 = "";
    public string bonusN3 = "";
    public string bonusN4 = "";
    public string bonusN5 = "";
}

/// <summary>Chapter instance progress rewards at 5, 10, 15, 20, 25 stars.</summary>
public sealed class CptInstanceConf
{
    public int chapId;
    public string fightStar5 = "";
    public string fightStar10 = "";
    public string fightStar15 = "";
    public string fightStar20 = "";
    public string fightStar25 = "";
}

/// <summary>A chapter card; its chapter is (cardId / 10) mod 10000.</summary>
public sealed class CardConf
{
    public int cardId;
    public int cardQua;
    public string cardName = "";
    public string cardDesc = "";
    public int addCe;
}

/// <summary>The card stack of a chapter.</summary>
public sealed class CardStackConf
{
    public int stackId;
    public string stackChapter = "";
    public string stackName = "";
}

/// <summary>Reward of a card star total (exactly one id and amount pair).</summary>
public sealed class CardStackRewardConf
{
    public int starVal;
    public string itemGroup = "";
}

/// <summary>An item of the home backpack.</summary>
public sealed class HomeItemConf
{
    public int itemId;
    public string itemName = "";
    public string itemPng = "";
    public int rareLevel;
    public int canUse;
    public int currencyType;
    public int currencyValue;
    public int pileMax;
    public string itemDesc = "";
    public string itemNameKey = "";
}

/// <summary>Server-side settings of a hero.</summary>
public sealed class HeroRemoteConf
{
    public int heroId;
    public string heroName = "";
    public int occType;
    public int isShelf;
    public int isFree;
}

/// <summary>A treasure of the home warehouse.</summary>
public sealed class TableHomeTreasureConf
{
    public int treaId;
    public string treaName = "";
    public int treaInit;
}

/// <summary>Cost of upgrading a warehouse treasure to <see cref="treaLv"/>, by rarity C, B, A, S.</summary>
public sealed class TableHomeTreasureUpgradeConf
{
    public int treaLv;
    public int chipC;
    public int chipB;
    public int chipA;
    public int chipS;
    public string eliteC = "";
    public string eliteB = "";
    public string eliteA = "";
    public string eliteS = "";
}

/// <summary>Cost of starring a warehouse treasure, by rarity C, B, A, S.</summary>
public sealed class TableHomeTreasureStarConf
{
    public int treaLv;
    public int stoneC;
    public int stoneB;
    public int stoneA;
    public int stoneS;
    public string costC = "";
    public string costB = "";
    public string costA = "";
    public string costS = "";
}

/// <summary>A combination of warehouse treasures with its numbers at combination levels 0 to 6.</summary>
public sealed class TableHomeTreasureCombConf
{
    public const int MaxLevel = 6;

    public int combId;
    public string combName = "";
    public string combDescription = "";
    public string combIntro = "";
    public int[] combForm = [];
    public float[] combLvValue_0 = [];
    public float[] combLvValue_1 = [];
    public float[] combLvValue_2 = [];
    public float[] combLvValue_3 = [];
    public float[] combLvValue_4 = [];
    public float[] combLvValue_5 = [];
    public float[] combLvValue_6 = [];
}

/// <summary>Cost of upgrading a combination (row n: from level n to n + 1).</summary>
public sealed class TableHomeTreasureCombUpgradeConf
{
    public int combLev;
    public string costStone = "";
    public string costGold = "";
}

/// <summary>One account level; <see cref="needExp"/> is the total experience at which it is reached.</summary>
public sealed class PlayerConf
{
    public int acctLev;
    public int needExp;
    public string itemGroup = "";
}

/// <summary>One hero level; the row at position n has level n.</summary>
public sealed class HeroLvConf
{
    public int heroLev;
    public int needExp;
}

/// <summary>A daily task with its stages ("|"-separated values, one per stage).</summary>
public sealed class DailyTaskConf
{
    public int taskId;
    public int taskStage;
    public string taskDesc = "";
    public string cntValue = "";
    public string taskExp = "";
    public string taskAct = "";
}

/// <summary>An activity reward.</summary>
public sealed class DailyRewardConf
{
    public int actId;
    public int actVal;
    public string itemGroup = "";
}

/// <summary>A home function that unlocks at an account level.</summary>
public sealed class FunctionConf
{
    public int fcId;
    public string fcName = "";
    public int fcUnlockLv;
    public string fcNameKey = "";
}

/// <summary>One newbie gift; rows follow each other in table order.</summary>
public sealed class TableNewbieGiftConf
{
    public int bonusId;
    public int stageId;
    public string itemGroup = "";
}

/// <summary>Rate of the loot taken at a hit count of the stealing minigame.</summary>
public sealed class StoleConf
{
    public int stoleCount;
    public float stoleRate;
}

/// <summary>A named value (decimal integer text).</summary>
public sealed class CommonConf
{
    public string fieldName = "";
    public string fieldValue = "";
    public string fieldDesc = "";
}

/// <summary>A localised text.</summary>
public sealed class LocalizationConf
{
    public string locKey = "";
    public string locCn = "";
    public string locEn = "";
    public string locDesc = "";
}
