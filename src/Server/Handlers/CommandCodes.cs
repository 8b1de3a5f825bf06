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

    /// <summary>True for a code of the game's command table (sent by clients); codes without a handler yet get a "not available" reply.</summary>
    public static bool IsKnown(int code) => Pb.CommandTable.TryGet(code, out var info) && !info.ServerPush;
}
