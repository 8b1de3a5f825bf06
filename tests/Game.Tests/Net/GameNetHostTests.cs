using Game.Tests.Framework;

namespace Game.Tests.Net;

[Collection(FrameworkCollection.Name)]
public sealed class GameNetHostTests
{
    [Fact]
    public void Home_tips_go_to_the_home_tip_hook_of_the_screens()
    {
        var shown = new List<string>();
        DataHost.showHomeTip = shown.Add;
        try
        {
            new GameNetHost().ShowHomeTips(ProtocolController.DisconnectedTip);
            Assert.Equal([ProtocolController.DisconnectedTip], shown);
        }
        finally
        {
            DataHost.UseDefaults();
        }
    }
}
