namespace Game;

/// <summary>The battle code's log lines; the host routes them to the game log, tests capture them.</summary>
public static class BattleLog
{
    public static Action<string> info = msg => Engine.Log.Info(msg);
    public static Action<string> error = msg => Engine.Log.Error(msg);

    public static void Log(string msg) => info(msg);
    public static void Error(string msg) => error(msg);
}
