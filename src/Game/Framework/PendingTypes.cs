// Temporary stand-ins until the UI toolkit of the platform layer and the core library land.
namespace Game
{
    /// <summary>The pointer event of a drag on the screen.</summary>
    public class PointerEventData
    {
    }
}

namespace GameCore
{
    public enum DamageType
    {
        Hit = 0,
        Skill = 1,
    }
}
