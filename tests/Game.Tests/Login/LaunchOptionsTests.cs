/*
 * Checks how command-line arguments become launch settings: ServerUrls derives an HTTP and a
 * WebSocket address from one server base, Parse throws ArgumentException on bad input, and ApplyTo
 * carries the parsed folders into HostOptions.
 */
using Engine;

namespace Game.Tests.Login;

public sealed class LaunchOptionsTests
{
    [Theory]
    [InlineData("http://10.0.0.5:8080", "http://10.0.0.5:8080/api", "ws://10.0.0.5:8080/ws")]
    [InlineData("http://10.0.0.5:8080/", "http://10.0.0.5:8080/api", "ws://10.0.0.5:8080/ws")]
    [InlineData("https://game.example.org", "https://game.example.org/api", "wss://game.example.org/ws")]
    [InlineData("http://127.0.0.1:9000/account/v2", "http://127.0.0.1:9000/account/v2", "ws://127.0.0.1:9000/ws")]
    public void AServerBaseGivesBothAddresses(string url, string http, string ws)
    {
        Assert.Equal((http, ws), LaunchOptions.ServerUrls(url));
    }

    [Theory]
    [InlineData("ftp://host/x")]
    [InlineData("host:8080")]
    [InlineData("not a url")]
    public void AServerThatIsNotHttpIsRefused(string url)
    {
        var e = Assert.Throws<ArgumentException>(() => LaunchOptions.Parse(["--server", url]));
        Assert.Contains("--server", e.Message);
    }

    [Theory]
    [InlineData("--drive")]
    [InlineData("--user-dir", "--drive", "x")]
    [InlineData("--fly")]
    public void MissingValuesAndUnknownOptionsAreRefused(params string[] args)
    {
        Assert.Throws<ArgumentException>(() => LaunchOptions.Parse(args));
    }

    [Fact]
    public void TheUserFolderFillsOnlyTheFoldersNotGiven()
    {
        var o = LaunchOptions.Parse(["--user-dir", "/tmp/u", "--drive", "walk.drive", "--server", "embedded"]);
        Assert.Equal("walk.drive", o.driveFile);
        var host = new HostOptions { DataDir = "/elsewhere" };
        o.ApplyTo(host);
        // ConfigDir was unset, so it is filled below the absolute user folder; DataDir was set
        // beforehand and must survive.
        Assert.Equal(Path.Combine(Path.GetFullPath("/tmp/u"), "config"), host.ConfigDir);
        Assert.Equal("/elsewhere", host.DataDir);
    }
}
