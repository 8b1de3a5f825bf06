/*
 * Checks RedDotMgr, a tree of marks addressed by paths whose parts each end in a slash. Tests set
 * leaves directly or through a server reply, then query nodes higher up, whose state follows from
 * their children at the time of the query.
 */
using Pb;

namespace Game.Tests.Data;

[Collection(Framework.FrameworkCollection.Name)]
public sealed class RedDotTests
{
    private readonly RedDotMgr dots = new();

    public RedDotTests() => TestWorld.Reset();

    [Fact]
    public void An_active_leaf_makes_its_ancestors_active_on_their_next_query()
    {
        dots.SetNodeState("menus/mails/inbox/", true);
        Assert.True(dots.GetNodeState("menus/"));
        Assert.True(dots.GetNodeState("menus/mails/"));
        Assert.True(dots.GetNodeState("menus/mails/inbox/"));
    }

    [Fact]
    public void A_path_never_set_is_created_and_reads_inactive()
    {
        Assert.False(dots.GetNodeState("menus/crony/gifts/"));
        // The query before this line created the missing nodes but gave them no value: the state
        // stays Unknown and reads as false.
        Assert.Equal(RedDotState.Unknown, dots.GetNode("menus/crony/gifts/").state);
        Assert.True(dots.root.children["menus"].children.ContainsKey("crony"));
    }

    [Fact]
    public void A_parent_goes_inactive_only_when_every_child_is()
    {
        dots.SetNodeState("menus/mails/inbox/", true);
        dots.SetNodeState("menus/mails/sysms/", true);
        Assert.True(dots.GetNodeState("menus/mails/"));
        // One child goes off while sysms is still on, so the ancestors must stay active until the
        // second one is off too.
        dots.InactiveNode("menus/mails/inbox/");
        Assert.True(dots.GetNodeState("menus/"));
        dots.InactiveNode("menus/mails/sysms/");
        Assert.False(dots.GetNodeState("menus/"));
        Assert.False(dots.GetNodeState("menus/mails/"));
    }

    [Fact]
    public void A_grandparent_sees_a_change_below_a_child_that_was_queried_in_between()
    {
        dots.SetNodeState("a/b/c/", true);
        // This query settles a/b/ in between. The later change of the leaf must still get through
        // to a/, which has not been queried yet.
        Assert.True(dots.GetNodeState("a/b/"));
        dots.SetNodeState("a/b/c/", false);
        Assert.False(dots.GetNodeState("a/"));
    }

    [Fact]
    public void Text_after_the_last_slash_is_ignored()
    {
        dots.SetNodeState("menus/mails/inbox/tail", true);
        Assert.True(dots.GetNodeState("menus/mails/inbox/"));
    }

    [Fact]
    public void The_server_reply_sets_listed_paths_keeps_the_others_and_is_announced()
    {
        int announced = 0;
        Action onDot = () => announced++;
        GameEvents.receiveRedDot += onDot;
        try
        {
            dots.OnInit();
            // Set locally and missing from the reply, so it must stay on: a reply updates the
            // listed paths and does not replace the tree.
            dots.SetNodeState("menus/crony/apply/", true);
            var tree = new DotTree();
            tree.Tree.Add(new Dot { Id = "menus/mails/inbox/", Value = true });
            tree.Tree.Add(new Dot { Id = "menus/crony/gifts/", Value = false });
            TestWorld.Ws.Deliver(CommandCode.RedDots, tree);
            // Announced once per reply, not once per dot; the reply held two.
            Assert.Equal(1, announced);
            Assert.True(dots.GetNodeState("menus/mails/"));
            Assert.False(dots.GetNodeState("menus/crony/gifts/"));
            Assert.True(dots.GetNodeState("menus/crony/apply/"));
        }
        finally
        {
            GameEvents.receiveRedDot -= onDot;
        }
    }

    [Fact]
    public void Refresh_sends_the_request_without_a_body()
    {
        dots.RefreshRedDot();
        Assert.Equal([(CommandCode.RedDots, (Google.Protobuf.IMessage?)null)], TestWorld.Ws.sent);
    }
}
