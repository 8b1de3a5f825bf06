namespace GameServer.Handlers;

/// <summary>Command codes (command × 10 + sub-command) of the game connection.</summary>
public static class CommandCodes
{
    public const int Login = 10050;
    public const int HeartBeat = 11180;
    public const int Notice = 11200;
    public const int Build = 21370;
    public const int BattleStart = 21371;
    public const int BattleEnd = 21372;
    public const int Repair = 21373;
    public const int Guide = 21374;
    public const int StagePass = 21375;
    public const int CombatEffect = 21468;
    public const int RedDots = 21561;

    /// <summary>Every code clients of this game send; codes without a handler yet get a "not available" reply.</summary>
    public static readonly IReadOnlySet<int> Known = new HashSet<int>
    {
        10050, 11180,
        21370, 21371, 21372, 21373, 21374, 21375, 21376, 21377,
        21430, 21432, 21440, 21441, 21442,
        21450, 21451, 21452, 21454, 21455,
        21462, 21463, 21464, 21465, 21466, 21467, 21468,
        21481, 21482, 21483, 21484, 21485, 21486, 21487, 21488, 21489,
        21491, 21492, 21493,
        21501, 21502, 21503,
        21531, 21532, 21533, 21534, 21535, 21536,
        21551, 21561,
        21571, 21572, 21573,
        21581, 21582, 21583, 21584, 21585,
        21591, 21592, 21593, 21594, 21595,
    };
}
