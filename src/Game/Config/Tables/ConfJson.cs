using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Game;

/// <summary>Compile-time JSON contracts of the table files (fast start-up, no reflection).</summary>
[JsonSourceGenerationOptions(
    IncludeFields = true,
    WriteIndented = true,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = false,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    RespectNullableAnnotations = true,
    AllowDuplicateProperties = false,
    NumberHandling = JsonNumberHandling.Strict)]
[JsonSerializable(typeof(LvConf[]))]
[JsonSerializable(typeof(HeroConf[]))]
[JsonSerializable(typeof(SourceConf[]))]
[JsonSerializable(typeof(SkillConf[]))]
[JsonSerializable(typeof(EnemySkillConf[]))]
[JsonSerializable(typeof(TableHomeTreasureCombConf[]))]
[JsonSerializable(typeof(GameLvConf[]))]
[JsonSerializable(typeof(EnemyConf[]))]
[JsonSerializable(typeof(EnemySpawnConf[]))]
[JsonSerializable(typeof(RuleConf[]))]
[JsonSerializable(typeof(DropConf[]))]
[JsonSerializable(typeof(ChapterLvConf[]))]
[JsonSerializable(typeof(CptLvAddCeConf[]))]
[JsonSerializable(typeof(ChapterConf[]))]
[JsonSerializable(typeof(CombatEffectConf[]))]
[JsonSerializable(typeof(HeroLvAddValConf[]))]
[JsonSerializable(typeof(HomeItemConf[]))]
[JsonSerializable(typeof(CardConf[]))]
[JsonSerializable(typeof(HeroRemoteConf[]))]
[JsonSerializable(typeof(CommonConf[]))]
[JsonSerializable(typeof(CptLvPassConf[]))]
[JsonSerializable(typeof(CptBuildRewardConf[]))]
[JsonSerializable(typeof(CptLvInstanceConf[]))]
[JsonSerializable(typeof(CptInstanceConf[]))]
[JsonSerializable(typeof(TableHomeTreasureConf[]))]
[JsonSerializable(typeof(TableHomeTreasureUpgradeConf[]))]
[JsonSerializable(typeof(TableHomeTreasureStarConf[]))]
[JsonSerializable(typeof(TableHomeTreasureCombUpgradeConf[]))]
[JsonSerializable(typeof(TableNewbieGiftConf[]))]
[JsonSerializable(typeof(StoleConf[]))]
[JsonSerializable(typeof(CardStackConf[]))]
[JsonSerializable(typeof(FunctionConf[]))]
[JsonSerializable(typeof(PlayerConf[]))]
[JsonSerializable(typeof(HeroLvConf[]))]
[JsonSerializable(typeof(CardStackRewardConf[]))]
[JsonSerializable(typeof(DailyRewardConf[]))]
[JsonSerializable(typeof(DailyTaskConf[]))]
[JsonSerializable(typeof(LocalizationConf[]))]
internal sealed partial class ConfJsonContext : JsonSerializerContext
{
}
