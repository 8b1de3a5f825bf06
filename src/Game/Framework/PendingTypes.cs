// Temporary stand-ins until the UI toolkit of the platform layer lands in every part.
namespace Game
{
    /// <summary>The pointer event of a drag on the screen.</summary>
    public class PointerEventData
    {
    }

    internal static class PendingLog
    {
        public static void Error(string msg) => Console.Error.WriteLine(msg);
    }

    internal static class PendingTime
    {
        public static float Time => 0;
    }
}
