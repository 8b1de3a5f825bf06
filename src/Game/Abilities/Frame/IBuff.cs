namespace Game;

/// <summary>A buff on the hero: every grant, the first included, hands it its four numbers.</summary>
public interface IBuff
{
    void AddNew(System.Numerics.Vector4 data);
}
