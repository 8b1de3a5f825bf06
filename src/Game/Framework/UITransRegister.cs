using Engine.UI;

namespace Game;

/// <summary>A screen element registered under a numeric anchor id.</summary>
public readonly record struct TransRef(int id, UINode trans);

/// <summary>Registers its elements with <see cref="UITransCollection"/> when it is attached (the tutorials find them there).</summary>
public sealed class UITransRegister : UIComponent
{
    public TransRef[] refs = [];

    public UITransRegister()
    {
    }

    public UITransRegister(params TransRef[] refs) => this.refs = refs;

    protected override void OnAttach()
    {
        foreach (var r in refs)
            UITransCollection.SetTrans(r.id, r.trans);
    }
}

/// <summary>The registered screen elements by anchor id; the first registration of an id stays.</summary>
public sealed class UITransCollection
{
    private static UITransCollection? instance;

    public static UITransCollection Instance => instance ??= new UITransCollection();

    public readonly Dictionary<int, UINode> dic = new();

    public static void SetTrans(int id, UINode trans) => Instance.dic.TryAdd(id, trans);

    /// <summary>The element of <paramref name="id"/>; null when none is registered (or it was destroyed).</summary>
    public static UINode? GetTrans(int id) => Instance.dic.TryGetValue(id, out var n) && !n.IsDestroyed ? n : null;
}
