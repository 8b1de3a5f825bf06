using System.Numerics;
using Engine;

namespace Game;

/// <summary>A renderer whose texture can be offset (scrolling backgrounds, flowing water).</summary>
public interface ITextureOffsetTarget
{
    void SetTextureOffset(int materialId, string property, Vector2 offset);
}

/// <summary>Scrolls the main texture of one material of its renderer with the game time.</summary>
public sealed class UVscroll : Behaviour
{
    public int materialId;
    public float scrollSpeedX = 0.5f;
    public float scrollSpeedY = 0.5f;
    public ITextureOffsetTarget? rend;

    /// <summary>The offset at a time.</summary>
    public Vector2 OffsetAt(float time) => new(time * scrollSpeedX, time * scrollSpeedY);

    protected override void Awake() => rend ??= GameObject.GetComponent<ITextureOffsetTarget>();

    protected override void Update() => rend?.SetTextureOffset(materialId, "_MainTex", OffsetAt(Time.Now));
}
