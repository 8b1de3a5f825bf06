/*
 * Checks how game connections begin and end, from the outside, over real sockets. Most tests run
 * the server inside the test process and look at its registry of connections to see what was kept;
 * one starts it as a process of its own and signals it. The client helper reports a closed
 * connection as a null message, after which the close status can be read from its socket. One test
 * brings its own slow client, since it needs control of the TCP buffer.
 */
using System.Net.Sockets;
using System.Net.WebSockets;
using System.Text;
using Google.Protobuf;
using Microsoft.Extensions.DependencyInjection;
using GameServer.Ws;
using Pb;

namespace Server.Tests.Net;

/// <summary>The game connection tried with clients of its own: made-up codes, replaced and stopping connections, stalled readers.</summary>
public sealed class ConnectionLifecycleTests
{
    /// <summary>
    /// For example 429497734 × 10 + 6 = 4294977346, and taking away 2^32 leaves 10050. The third
    /// case has a sub code of two digits, giving 10060, which would be read as command 1006 with
    /// sub 0.
    /// </summary>
    [Theory]
    // cmd * 10 + sub computed in 32 bits gives 10050 (login) and 11180 (heartbeat)
    [InlineData(429497734, 6)]
    [InlineData(429497847, 6)]
    [InlineData(1005, 10)]
    [InlineData(-1, 0)]
    public async Task A_code_outside_the_table_is_refused_and_never_reaches_a_handler(int cmd, int sub)
    {
        await using var f = await ServerFixture.StartAsync();
        await using var c = new TestClient(f.Server);
        await c.RegisterAsync();
        await c.OpenAsync();
        // The body is a valid login on purpose: if the code were mistaken for 10050, the player
        // would really be logged in and the registry would no longer be empty.
        var login = new Req { Uid = c.Uid, Token = c.Token!, Client = "0.1.0", Platform = "ios" }.ToByteString();
        await c.SendRawAsync(new Request { Cmd = cmd, Sub = sub, Stt = 1, Body = login }.ToByteArray());
        var r = await c.ReceiveAsync();
        Assert.NotNull(r);
        Assert.Equal(3, r!.Code); // unknown command
        Assert.Equal(0, f.Server.Services.GetRequiredService<GameConnectionService>().Registry.Count); // not logged in
    }

    [Fact]
    public async Task A_replaced_connection_is_closed_with_the_logged_in_elsewhere_status()
    {
        await using var f = await ServerFixture.StartAsync();
        await using var first = new TestClient(f.Server);
        await first.RegisterAsync();
        await first.LoginRecordAsync();
        await using var second = new TestClient(f.Server);
        Assert.Equal(0, (await second.ConnectAsync(first.Uid, first.Token)).Code);

        Assert.Null(await first.ReceiveAsync());
        // The status is compared as a number because the server uses a code of its own that the
        // enum does not name.
        Assert.Equal(CloseReasons.LoggedInElsewhere, (int?)first.Ws!.CloseStatus);
        Assert.Equal(CloseReasons.LoggedInElsewhereText, first.Ws.CloseStatusDescription);
        // The newer connection must survive the closing of the older one, although both belong to
        // the same player.
        Assert.Equal(0, (await second.CallAsync(11180)).Code);
    }

    [Fact]
    public async Task Stopping_the_server_closes_every_game_connection_with_going_away_at_once()
    {
        await using var f = await ServerFixture.StartAsync();
        await using var a = new TestClient(f.Server);
        await a.RegisterAsync();
        await a.LoginRecordAsync();
        await using var idle = new TestClient(f.Server);
        await idle.OpenAsync(); // open, not logged in yet

        // Not awaited here: the clients below still have to read their close messages and answer
        // them, and the stop is awaited after that.
        var stopping = f.Server.StopAsync();
        // well before the host's own shutdown time-out, both clients hear "going away"
        Assert.Null(await a.ReceiveAsync());
        Assert.Null(await idle.ReceiveAsync());
        Assert.Equal(WebSocketCloseStatus.EndpointUnavailable, a.Ws!.CloseStatus);
        Assert.Equal(WebSocketCloseStatus.EndpointUnavailable, idle.Ws!.CloseStatus);
        // Each client sends its half of the closing handshake, so the server does not have to wait
        // for an answer that never comes.
        await a.Ws.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, "", CancellationToken.None);
        await idle.Ws.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, "", CancellationToken.None);
        await stopping.WaitAsync(TestClient.Timeout);
    }

    /// <summary>
    /// Process.Kill ends a process outright, which would give the server no chance to close its
    /// connections, so the signal is sent through the C library. It returns 0 on success.
    /// </summary>
    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "kill")]
    private static extern int SendSignal(int pid, int signal);

    [Fact]
    public async Task A_standalone_server_told_to_terminate_closes_its_connections_with_going_away()
    {
        if (OperatingSystem.IsWindows()) return; // no SIGTERM there
        int port;
        // Port 0 lets the system pick a free port. The listener is disposed at the end of the
        // block, because the server started below must be able to bind the same port.
        using (var probe = new TcpListener(System.Net.IPAddress.Loopback, 0))
        {
            probe.Start();
            port = ((System.Net.IPEndPoint)probe.LocalEndpoint).Port;
        }
        var data = Path.Combine(Path.GetTempPath(), "srvterm-" + Guid.NewGuid().ToString("N"));
        var start = new System.Diagnostics.ProcessStartInfo("dotnet")
        {
            ArgumentList = { Path.Combine(AppContext.BaseDirectory, "Server.dll"), "--urls", $"http://127.0.0.1:{port}", "--data", data },
            RedirectStandardOutput = true, RedirectStandardError = true,
        };
        using var server = System.Diagnostics.Process.Start(start)!;
        try
        {
            // The new process needs time to start listening, so failed connects are repeated every
            // 100 ms. Once the time is up the exception filter no longer matches and the last
            // failure ends the test.
            var until = DateTime.UtcNow + TestClient.Timeout;
            ClientWebSocket ws;
            while (true)
            {
                ws = new ClientWebSocket(); // a failed connect disposes the client
                try
                {
                    await ws.ConnectAsync(new Uri($"ws://127.0.0.1:{port}/ws"), CancellationToken.None);
                    break;
                }
                catch (WebSocketException) when (DateTime.UtcNow < until)
                {
                    await Task.Delay(100);
                }
            }
            using var open = ws;
            Assert.Equal(0, SendSignal(server.Id, 15));
            using var cts = new CancellationTokenSource(TestClient.Timeout);
            // This client never logged in and asked for nothing, so the first thing it receives
            // has to be the close message.
            var r = await ws.ReceiveAsync(new byte[256], cts.Token);
            Assert.Equal(WebSocketMessageType.Close, r.MessageType);
            Assert.Equal(WebSocketCloseStatus.EndpointUnavailable, ws.CloseStatus);
            await ws.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, "", CancellationToken.None);
            await server.WaitForExitAsync(cts.Token);
            // Exit code 0 shows that the process ended by its orderly shutdown; one killed by the
            // signal would report another code.
            Assert.Equal(0, server.ExitCode);
        }
        finally
        {
            // Also reached when an assertion failed, so that no server process outlives the test.
            // A data folder that is missing or still in use is ignored.
            if (!server.HasExited) server.Kill();
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    [Fact]
    public async Task A_client_that_stops_reading_is_dropped_after_the_send_time_out()
    {
        await using var f = await ServerFixture.StartAsync(o => o.SendTimeout = TimeSpan.FromSeconds(1));
        await using var c = new TestClient(f.Server);
        await c.RegisterAsync();
        var registry = f.Server.Services.GetRequiredService<GameConnectionService>().Registry;

        using var ws = await StalledClient.OpenAsync(f.Server.Port);
        using var deadline = new CancellationTokenSource(TimeSpan.FromSeconds(30));
        // Sub stays at its default of 0, which makes this code 10050, the login. Its reply is left
        // unread like all later ones.
        var login = new Request { Cmd = 1005, Body = new Req { Uid = c.Uid, Token = c.Token! }.ToByteString() };
        await ws.SendAsync(login.ToByteArray(), WebSocketMessageType.Binary, true, deadline.Token);

        // ask for red dots over and over and never read: the replies pile up until the server gives up
        var ask = new Request { Cmd = 2156, Sub = 1 }.ToByteArray();
        var dropped = false;
        try
        {
            while (!deadline.IsCancellationRequested && ws.State == WebSocketState.Open)
                await ws.SendAsync(ask, WebSocketMessageType.Binary, true, deadline.Token);
            // The loop can also end because the deadline passed, so the state decides: a socket
            // that is still open then means the client was kept.
            dropped = ws.State != WebSocketState.Open;
        }
        catch (Exception e) when (e is WebSocketException or IOException)
        {
            dropped = true;
        }
        catch (OperationCanceledException)
        {
            // the server kept the stalled connection: the assertion below fails
        }
        Assert.True(dropped, "the server kept a client that does not read");
        while (registry.Open.Count > 0 && !deadline.IsCancellationRequested) await Task.Delay(20);
        // The client can notice the cut before the server has finished tidying up, which is why
        // the registry is polled first and only then checked.
        Assert.Empty(registry.Open);
    }

    /// <summary>A WebSocket over a TCP socket with a tiny receive window, so that an unread reply soon blocks the server.</summary>
    private static class StalledClient
    {
        public static async Task<WebSocket> OpenAsync(int port)
        {
            // The buffer is set before connecting, because the receive window is agreed on while
            // the connection is being made.
            var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { ReceiveBufferSize = 1024 };
            await socket.ConnectAsync(System.Net.IPAddress.Loopback, port);
            var stream = new NetworkStream(socket, ownsSocket: true);
            var hello = $"GET /ws HTTP/1.1\r\nHost: 127.0.0.1:{port}\r\nUpgrade: websocket\r\nConnection: Upgrade\r\n" +
                        "Sec-WebSocket-Key: dGhlIHNhbXBsZSBub25jZQ==\r\nSec-WebSocket-Version: 13\r\n\r\n";
            await stream.WriteAsync(Encoding.ASCII.GetBytes(hello));
            var head = new StringBuilder();
            // Reads a single byte at a time and stops right after the blank line, so that no byte
            // of the first WebSocket frame is swallowed with the headers.
            var one = new byte[1];
            while (!head.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal))
            {
                if (await stream.ReadAsync(one) == 0) throw new IOException("handshake cut");
                head.Append((char)one[0]);
            }
            Assert.StartsWith("HTTP/1.1 101", head.ToString());
            // The stream is handed over once the upgrade is done. The client role matters: the
            // protocol demands that frames from a client are masked.
            return WebSocket.CreateFromStream(stream, new WebSocketCreationOptions { IsServer = false });
        }
    }
}
