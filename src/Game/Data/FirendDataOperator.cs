/*
 * Keeps the player's friends and friend requests in two separate lists of the same type.
 * FriendList preserves the order of adding and finds a player by scanning the list, so the first
 * entry with a matching id wins. It accepts duplicates.
 */
using System.Collections;
using Pb;

namespace Game;

/// <summary>An ordered list of friends, looked up by player id.</summary>
public class FriendList : IEnumerable<Friend>
{
    private readonly List<Friend> list = new();

    public int Count => list.Count;

    /// <summary>
    /// Clears before copying, so the source must not be a view of this same list.
    /// </summary>
    public void SetList(IEnumerable<Friend> friends)
    {
        list.Clear();
        list.AddRange(friends);
    }

    public Friend? GetByGid(long gid)
    {
        int i = GetIndex(gid);
        return i < 0 ? null : list[i];
    }

    /// <summary>
    /// Gives -1 when no entry has the id; GetByGid and Remove test for that.
    /// </summary>
    public int GetIndex(long gid) => list.FindIndex(f => f.Gid == gid);

    public void Add(Friend friend) => list.Add(friend);

    public bool Remove(long gid)
    {
        int i = GetIndex(gid);
        if (i < 0)
            return false;
        list.RemoveAt(i);
        return true;
    }

    public bool Remove(Friend friend) => list.Remove(friend);

    public IEnumerator<Friend> GetEnumerator() => list.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}

/// <summary>The friends and the friend requests.</summary>
public class FirendDataOperator : IFirendDataOperator
{
    public FriendList FList { get; } = new();
    public FriendList InviteList { get; } = new();
}

public class GamerDataOperator : IGamerDataOperator
{
    public IReadOnlyList<Hero> HeroOwn { get; } = [];
}
