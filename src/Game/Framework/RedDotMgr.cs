using Pb;

namespace Game;

public enum RedDotState
{
    Unknown = 0,
    Active = 1,
    Inactive = 2,
}

/// <summary>One node of the notification-dot tree.</summary>
public class RedDotNode
{
    public RedDotNode? parent;
    public readonly Dictionary<string, RedDotNode> children = new();
    public RedDotState state = RedDotState.Unknown;
    public bool isDirty;
}

/// <summary>
/// The red notification dots of the home screens: a tree of nodes addressed by paths such as
/// "menus/mails/inbox/" (each segment ended by '/'; text after the last '/' is ignored). A parent is active when
/// any child is. The server's reply to <see cref="CommandCode.RedDots"/> sets the leaves.
/// </summary>
public class RedDotMgr : MgrBase
{
    public readonly RedDotNode root = new();

    public override void OnInit()
    {
        GameServices.Current.ws.WsListen<DotTree>(CommandCode.RedDots, OnDotTree);
    }

    private void OnDotTree(DotTree tree)
    {
        foreach (var dot in tree.Tree)
            SetNodeState(dot.Id, dot.Value);
        GameEvents.receiveRedDot?.Invoke();
    }

    /// <summary>Asks the server for the current dots.</summary>
    public void RefreshRedDot() => GameServices.Current.ws.WsSend(CommandCode.RedDots, null);

    /// <summary>The node of a path, creating the missing nodes on the way.</summary>
    public RedDotNode GetNode(string path)
    {
        var node = root;
        int start = 0;
        while (true)
        {
            int end = path.IndexOf('/', start);
            if (end < 0)
                return node;
            string seg = path.Substring(start, end - start);
            if (!node.children.TryGetValue(seg, out var child))
            {
                child = new RedDotNode { parent = node };
                node.children.Add(seg, child);
            }

            node = child;
            start = end + 1;
        }
    }

    public void SetNodeState(string path, bool active)
    {
        var node = GetNode(path);
        var state = active ? RedDotState.Active : RedDotState.Inactive;
        if (node.state == state)
            return;
        node.state = state;
        for (var p = node.parent; p != null && !p.isDirty; p = p.parent)
            p.isDirty = true;
    }

    public void InactiveNode(string path) => SetNodeState(path, false);

    /// <summary>True when the node is active; a parent is recomputed from its children when marked dirty.</summary>
    public bool GetNodeState(string path)
    {
        var node = GetNode(path);
        if (node.isDirty)
            Recompute(node);
        return node.state == RedDotState.Active;
    }

    private static void Recompute(RedDotNode node)
    {
        if (node.children.Count == 0)
        {
            node.isDirty = false;
            return;
        }

        bool any = false;
        foreach (var child in node.children.Values)
        {
            if (child.children.Count > 0)
                Recompute(child);
            if (child.state == RedDotState.Active)
                any = true;
        }

        node.state = any ? RedDotState.Active : RedDotState.Inactive;
        node.isDirty = false;
    }
}
