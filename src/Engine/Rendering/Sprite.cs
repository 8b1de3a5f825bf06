namespace Engine.Rendering;

/// <summary>A rectangle of a texture (of the procedural atlas). <see cref="Border"/> is the nine-slice border in pixels.</summary>
public sealed class Sprite
{
    internal Sprite(SpriteAtlas atlas, string name, Rect source, float border)
    {
        Atlas = atlas;
        Name = name;
        Source = source;
        Border = border;
    }

    public string Name { get; }
    /// <summary>Pixel rectangle inside the atlas.</summary>
    public Rect Source { get; }
    /// <summary>Nine-slice border in atlas pixels (0: not sliceable).</summary>
    public float Border { get; }
    public float Width => Source.Width;
    public float Height => Source.Height;
    internal SpriteAtlas Atlas { get; }

    public override string ToString() => Name;
}
