/*
 * Checks that GameNetHost passes secrets and the data folder through to the engine host, using a
 * real HeadlessHost over a temporary folder that is deleted at the end.
 */
using Engine;
using Game.Tests.Framework;

namespace Game.Tests.Net;

[Collection(FrameworkCollection.Name)]
public sealed class GameNetHostTests
{
    [Fact]
    public void Secrets_go_to_the_hosts_protected_storage_and_files_to_its_data_folder()
    {
        string dir = Path.Combine(Path.GetTempPath(), "netsecrets-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var host = new HeadlessHost(new HostOptions { LogToFile = false, ConfigDir = dir, DataDir = Path.Combine(dir, "data") }))
            {
                var net = new GameNetHost(host);
                Assert.Null(net.GetSecret("token"));
                net.SetSecret("token", "t-1");
                Assert.Equal("t-1", host.Prefs.GetSecret("token"));
                Assert.Equal(host.DataDir, net.PersistentDataPath);
                Assert.True(Directory.Exists(net.PersistentDataPath));
            }

            // The first host is disposed by now, so reading t-1 through a second one on the same
            // ConfigDir shows that the secret outlives the host that stored it.
            using (var again = new HeadlessHost(new HostOptions { LogToFile = false, ConfigDir = dir, DataDir = Path.Combine(dir, "data") }))
                Assert.Equal("t-1", new GameNetHost(again).GetSecret("token"));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
