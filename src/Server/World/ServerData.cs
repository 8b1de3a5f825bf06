using System.Text.Json;
using System.Text.Json.Serialization;

namespace GameServer.World;

/// <summary>
/// Server rules read from content/server/rules.json: only what no configuration table holds (reward rates and the
/// bounds of a battle report). Regeneration comes from the common table, the battle's stamina from the shared rules.
/// </summary>
public sealed class ServerRules
{
    /// <summary>Combat effectiveness every player has before buildings and cards.</summary>
    public int BaseCe { get; set; }
    public BattleBounds Bounds { get; set; } = new();
    public BattleRewards Rewards { get; set; } = new();
    /// <summary>Reward string of the first win of a stage.</summary>
    public string FirstClearBonus { get; set; } = "";
    /// <summary>Reward string of the first win of a day.</summary>
    public string DailyFirstWinBonus { get; set; } = "";

    public void Validate()
    {
        ItemList.Parse(FirstClearBonus);
        ItemList.Parse(DailyFirstWinBonus);
    }
}

/// <summary>
/// The largest counts a battle end may report; larger ones are cut down to these. Every count is bounded by the
/// battle's length (seconds from its start to its end on the server's clock) as well as by a ceiling.
/// </summary>
public sealed class BattleBounds
{
    public int MaxWaves { get; set; } = 100;
    /// <summary>Shortest time a wave lasts: a battle reaches at most one wave per this many seconds, plus the first.</summary>
    public int WaveSeconds { get; set; } = 20;
    /// <summary>Kills per second of battle time, plus <see cref="KillSlack"/>.</summary>
    public int KillsPerSecond { get; set; } = 20;
    public int KillSlack { get; set; } = 50;
    public int MaxKills { get; set; } = 20000;
    public int CoinsPerKill { get; set; } = 20;
    public int MaxCoins { get; set; } = 200000;
    /// <summary>The rarer counts per minute of battle time, each plus <see cref="CountSlack"/>.</summary>
    public int StonesPerMinute { get; set; } = 30;
    public int DragonsPerMinute { get; set; } = 1;
    public int BossesPerMinute { get; set; } = 2;
    public int GoldMonstersPerMinute { get; set; } = 6;
    public int GuardsPerMinute { get; set; } = 6;
    public int BooksPerMinute { get; set; } = 10;
    public int CountSlack { get; set; } = 2;
    public int MaxStones { get; set; } = 2000;
    public int MaxDragons { get; set; } = 10;
    public int MaxBosses { get; set; } = 20;
    public int MaxGoldMonsters { get; set; } = 50;
    public int MaxGuards { get; set; } = 50;
    public int MaxBooks { get; set; } = 50;
}

public sealed class BattleRewards
{
    /// <summary>Gold per in-battle coin (percent).</summary>
    public int GoldPercentOfCoins { get; set; } = 10;
    public int GoldPerKill { get; set; } = 1;
    public int GoldPerBoss { get; set; } = 50;
    public int GoldPerDragon { get; set; } = 100;
    public int GoldPerGoldMonster { get; set; } = 20;
    /// <summary>Diamonds per in-battle diamond (percent).</summary>
    public int DiamondPercentOfStones { get; set; } = 100;
    public int HeroExpPerWave { get; set; } = 5;
    public int HeroExpWin { get; set; } = 50;
    /// <summary>Share of the rewards a lost battle keeps (percent).</summary>
    public int LossPercent { get; set; } = 50;
}

/// <summary>The record a new player starts with, read from content/server/new_player.json.</summary>
public sealed class NewPlayerTemplate
{
    public string Nick { get; set; } = "勇者";
    public int Hero { get; set; }
    public int HeroExp { get; set; }
    public int Level { get; set; } = 1;
    public long Gold { get; set; }
    public int Diamonds { get; set; }
    public int Shield { get; set; }
    public int RaffleMultiplier { get; set; } = 1;
    /// <summary>First chapter; 0 takes the lowest chapter of the tables.</summary>
    public int Chapter { get; set; }
    /// <summary>Inventory piles: reward string of item ids and counts.</summary>
    public string Items { get; set; } = "";
}

public sealed class Notice
{
    public long Aid { get; set; }
    public string Title { get; set; } = "";
    public string Content { get; set; } = "";
    public string Type { get; set; } = "";
    public string Image { get; set; } = "";
    public string Go { get; set; } = "";
    public string Start { get; set; } = "";
    public string End { get; set; } = "";
    public int OnOff { get; set; } = 1;
    public long Order { get; set; }
    /// <summary>0: the report pop-up, 1: the notice screen.</summary>
    public int From { get; set; } = 1;
}

public static class ServerData
{
    private static readonly JsonSerializerOptions Json = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    };

    public static T Load<T>(string path) where T : new()
    {
        if (!File.Exists(path)) throw new FileNotFoundException("server data file missing", path);
        try
        {
            return JsonSerializer.Deserialize<T>(File.ReadAllText(path), Json) ?? new T();
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{path}: {e.Message}", e);
        }
    }

    public static ServerRules LoadRules(string contentDir)
    {
        var rules = Load<ServerRules>(Path.Combine(contentDir, "rules.json"));
        rules.Validate();
        return rules;
    }

    public static NewPlayerTemplate LoadNewPlayer(string contentDir)
    {
        var t = Load<NewPlayerTemplate>(Path.Combine(contentDir, "new_player.json"));
        ItemList.Parse(t.Items);
        return t;
    }

    public static List<Notice> LoadNotices(string contentDir)
    {
        var path = Path.Combine(contentDir, "notices.json");
        return File.Exists(path) ? Load<List<Notice>>(path) : [];
    }
}
