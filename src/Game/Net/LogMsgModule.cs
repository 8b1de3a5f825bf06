using System.Collections.Concurrent;
using System.Text;
using GameShared;
using static Game.ReqProtocols;

namespace Game;

/// <summary>
/// Watches every log message: appends each to this run's log file and uploads the first errors to the server.
/// Messages come from any thread; the upload is handed to the main thread, which owns the request list.
/// The session token never reaches the file or the upload.
/// </summary>
public class LogMsgModule : ModuleBase
{
    public const int MaxCounted = 20;

    public int logCount;
    public string path = "";

    private readonly Lock gate = new();
    private readonly ConcurrentQueue<string> uploads = new();
    /// <summary>Local wall-clock time of the file name and each entry; the engine's clock unless a test sets one.</summary>
    private Func<DateTime>? localNow;

    public LogMsgModule()
    {
    }

    internal LogMsgModule(Func<DateTime> localNow)
    {
        this.localNow = localNow;
    }

    public override void OnInit()
    {
        if (localNow == null)
        {
            // Captured here: messages arrive on any thread, where no engine host may be current.
            var clock = Engine.Host.Current.Time;
            localNow = () => clock.UtcNow.ToLocalTime();
        }
        var host = GameServices.Current.net;
        path = Path.Combine(host.PersistentDataPath, localNow().ToString("yyyy_MM_dd_HH_mm_ss", System.Globalization.CultureInfo.InvariantCulture) + ".log");
        host.LogMessage += OnReceiveLogMsg;
    }

    public override void OnUpdate()
    {
        while (uploads.TryDequeue(out var text))
            ReqDefine.logMsg.Send(new LogReq { logs = text }, _ => { });
    }

    public void OnReceiveLogMsg(string condition, string stackTrace, string type)
    {
        var host = GameServices.Current.net;
        var token = host.NetEnv.token;
        condition = Mask(condition, token);
        stackTrace = Mask(stackTrace, token);
        lock (gate)
        {
            UploadLog(condition, stackTrace, type);
            SaveLogFile(condition, stackTrace, type);
        }
    }

    private void UploadLog(string condition, string stackTrace, string type)
    {
        var host = GameServices.Current.net;
        if (!host.IsWsConnected) return;
        if (logCount > MaxCounted) return;
        logCount++;
        if (type is not ("Error" or "Exception")) return;
        var uid = host.Player.RegisterReply()?.user.uid ?? 0;
        uploads.Enqueue("v: " + host.AppVersion + ", uid: " + uid + ", Log error: " + condition + "\n" + stackTrace);
    }

    private void SaveLogFile(string condition, string stackTrace, string type)
    {
        try
        {
            var dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            using var fs = new FileStream(path, PrivateFile.Options(FileMode.Append));
            using var w = new StreamWriter(fs, new UTF8Encoding(false));
            w.WriteLine("[Time]:" + localNow!().ToString("yyyy-MM-dd HH:mm:ss.fff", System.Globalization.CultureInfo.InvariantCulture));
            w.WriteLine("[Type]:" + type);
            w.WriteLine("[Condition]:" + condition);
            w.WriteLine("[StackTrace]:" + stackTrace);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // a log file that cannot be written is not reported further
        }
    }

    private static string Mask(string text, string? token) =>
        string.IsNullOrEmpty(token) || string.IsNullOrEmpty(text) ? text : text.Replace(token, "***", StringComparison.Ordinal);
}
