// Temporary stand-ins until the platform layer and the core library land.
namespace Game
{
    public class PointerEventData
    {
    }

    public class Sprite
    {
    }
}

namespace Game
{
    internal static class PendingLog
    {
        public static void Error(string msg) => Console.Error.WriteLine(msg);
    }

    internal static class PendingTime
    {
        public static float Time => 0;
    }
}
