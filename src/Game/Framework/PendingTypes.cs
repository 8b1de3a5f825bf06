using Engine;

namespace Game;

/// <summary>The log, for code that also runs without a host.</summary>
internal static class PendingLog
{
    public static void Error(string msg) => Log.Error(msg);
}

/// <summary>The scaled game time of the running host; 0 without one.</summary>
internal static class PendingTime
{
    public static float Time => Host.HasCurrent ? Engine.Time.Now : 0;
}
