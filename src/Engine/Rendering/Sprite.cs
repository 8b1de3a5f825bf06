namespace Engine.Rendering;

/// <summary>A rectangle of a texture (the procedural atlas or a sprite sheet). <see cref="Border"/> is the nine-slice border in pixels.</summary>
public sealed class Sprite
{
    internal Sprite(ITextureSource atlas, string name, Rect source, float border)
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
    internal ITextureSource Atlas { get; }

    public override string ToString() => Name;
}
