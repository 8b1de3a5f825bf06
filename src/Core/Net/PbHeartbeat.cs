using Pb;

namespace GameCore;

/// <summary>
/// Keeps a connection alive: every 20 s, when nothing was sent in the last 10 s, sends the heartbeat
/// code. Started on the login reply of a connection and stopped when it is lost. A failed heartbeat send
/// is logged and the loop goes on.
/// </summary>
public sealed class PbHeartbeat
{
    public static readonly TimeSpan Period = TimeSpan.FromMilliseconds(20_000);
    public static readonly TimeSpan IdleBeforeBeat = TimeSpan.FromSeconds(10);

    private readonly PbSession session;
    private readonly IPbClock clock;
    private readonly ICoreLog log;

    // Guarded by the session's send lock.
    private DateTime deadline = DateTime.MinValue;

    // Main thread only.
    private Task? loop;
    private CancellationTokenSource? cancel;

    internal PbHeartbeat(PbSession session, IPbClock clock, ICoreLog log)
    {
        this.session = session;
        this.clock = clock;
        this.log = log;
    }

    /// <summary>Whether a loop is running (main thread view).</summary>
    public bool IsRunning => loop != null;

    /// <summary>The running loop, for waiting on it in shutdown or tests.</summary>
    internal Task? Loop => loop;

    /// <summary>Set under the send lock after every frame handed to the transport.</summary>
    internal void Touch(DateTime now) => deadline = now + IdleBeforeBeat;

    public void Start()
    {
        if (loop != null) return;
        var own = new CancellationTokenSource();
        cancel = own;
        loop = Task.Run(() => Run(own.Token));
    }

    public void Stop()
    {
        if (loop == null) return;
        cancel!.Cancel();
        cancel = null;
        loop = null;
    }

    private async Task Run(CancellationToken token)
    {
        while (true)
        {
            try
            {
                await clock.Delay(Period, token).ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
                return;
            }
            catch (Exception ex)
            {
                log.DebugLogError("heartbeat stopped: " + ex.Message + "\n" + ex.StackTrace);
                return;
            }
            if (token.IsCancellationRequested) return;

            try
            {
                bool due;
                lock (session.SendLock)
                    due = clock.UtcNow >= deadline;
                if (due)
                    session.Send(CommandCode.Heartbeat, null);
            }
            catch (Exception ex)
            {
                // A transient transport failure must not end the heartbeat of a live connection.
                log.DebugLogError("heartbeat send failed: " + ex.Message + "\n" + ex.StackTrace);
            }
        }
    }
}
