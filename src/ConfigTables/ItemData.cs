namespace GameConfig;

/// <summary>An item id and count: the parsed form of a reward pair.</summary>
public struct ItemData : IEquatable<ItemData>
{
    public int id;
    public int count;

    public ItemData(int id, int count)
    {
        this.id = id;
        this.count = count;
    }

    public readonly bool Equals(ItemData other) => id == other.id && count == other.count;
    public override readonly bool Equals(object? obj) => obj is ItemData o && Equals(o);
    public override readonly int GetHashCode() => HashCode.Combine(id, count);
    public static bool operator ==(ItemData a, ItemData b) => a.Equals(b);
    public static bool operator !=(ItemData a, ItemData b) => !a.Equals(b);
    public override readonly string ToString() => $"{id}_{count}";
}

/// <summary>Kind of an id that can be granted to the player.</summary>
public enum RestrictedItemType
{
    Item = 0,
    Card = 1,
    Hero = 2,
    TreasureFrag = 3,
}
