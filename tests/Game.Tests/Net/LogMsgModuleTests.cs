/*
 * Checks how LogMsgModule turns the host's log messages into file entries and upload requests.
 * After OnInit the module takes the messages raised by Emit, writes them to m.path, and hands
 * uploads to the network manager when its own OnUpdate runs. The tests leave the network manager
 * uninitialised, set NetMgr.url by hand where an upload is expected, and look for the pending
 * requests in s.Net.reqs.
 */
using Engine;
using Game.Tests.Framework;

namespace Game.Tests.Net;

[Collection(FrameworkCollection.Name)]
public sealed class LogMsgModuleTests
{
    [Fact]
    public async Task Messages_before_the_connection_are_written_but_not_counted_or_uploaded()
    {
        await using var s = await NetScope.StartAsync(init: false);
        var m = new LogMsgModule(() => new DateTime(2026, 1, 2, 3, 4, 5));
        m.OnInit();
        Assert.EndsWith("2026_01_02_03_04_05.log", m.path);
        s.Host.Emit("boom", "stack", "Error");
        m.OnUpdate();
        Assert.Equal(0, m.logCount);
        Assert.Empty(s.Net.reqs);
        var text = File.ReadAllText(m.path);
        Assert.Contains("[Type]:Error", text);
        Assert.Contains("[Condition]:boom", text);
        Assert.Contains("[StackTrace]:stack", text);
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(m.path));
    }

    [Fact]
    public async Task The_file_is_named_after_the_engine_clock_in_local_time()
    {
        await using var s = await NetScope.StartAsync(init: false);
        var start = new DateTime(2026, 3, 4, 5, 6, 7, DateTimeKind.Utc);
        // The module is not given this host; creating it is enough to make its clock the engine
        // clock, so it has to exist before the module.
        using var host = new HeadlessHost(new HostOptions { StartUtc = start, LogToFile = false });
        var m = new LogMsgModule();
        m.OnInit();
        Assert.EndsWith(start.ToLocalTime().ToString("yyyy_MM_dd_HH_mm_ss", System.Globalization.CultureInfo.InvariantCulture) + ".log", m.path);
    }

    [Fact]
    public async Task Only_errors_among_the_first_21_counted_messages_are_uploaded_from_the_main_thread()
    {
        await using var s = await NetScope.StartAsync(init: false);
        NetMgr.url = s.Server.HttpUrl;
        s.Host.IsWsConnected = true;
        var m = new LogMsgModule(() => new DateTime(2026, 1, 2, 3, 4, 5));
        m.OnInit();
        // Gives 10 errors, 10 exceptions and 10 plain logs in no fixed order. Of the 21 counted,
        // between 1 and 10 are plain logs, which leaves 20 down to 11 uploads, hence the range
        // below.
        var threads = Enumerable.Range(0, 30).Select(i => new Thread(() =>
            s.Host.Emit("msg " + i, "", i % 3 == 0 ? "Error" : i % 3 == 1 ? "Exception" : "Log"))).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());
        Assert.Equal(21, m.logCount);
        Assert.Empty(s.Net.reqs); // nothing handed over off the main thread
        m.OnUpdate();
        Assert.InRange(s.Net.reqs.Count, 11, 20); // 21 of 30 counted, 10 of the 30 are plain logs
        // The limit of 21 holds for counting and uploading, not for the file, which gets all 30
        // messages.
        Assert.Equal(30, File.ReadAllLines(m.path).Count(l => l.StartsWith("[Condition]:msg ")));
    }

    [Fact]
    public async Task The_session_token_never_reaches_the_file_or_the_upload()
    {
        await using var s = await NetScope.StartAsync(init: false);
        NetMgr.url = s.Server.HttpUrl;
        s.Host.NetEnv.token = "TOKEN-abc-123";
        s.Host.IsWsConnected = true;
        var m = new LogMsgModule(() => new DateTime(2026, 1, 2, 3, 4, 5));
        m.OnInit();
        s.Host.Emit("failed with TOKEN-abc-123", "at TOKEN-abc-123", "Error");
        m.OnUpdate();
        Assert.DoesNotContain("TOKEN-abc-123", File.ReadAllText(m.path));
        // No network frame is run, so the request is still listed and its body can be read here.
        var sent = Assert.Single(s.Net.reqs);
        var body = await sent.req.Content!.ReadAsStringAsync();
        Assert.Contains("failed with ***", body);
        Assert.DoesNotContain("TOKEN-abc-123", body);
    }
}
