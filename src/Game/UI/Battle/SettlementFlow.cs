using Engine;
using Google.Protobuf;
using Pb;

namespace Game;

/// <summary>What the settlement needs of the game: the connection, real time and a place to keep an unsent result.</summary>
public interface ISettlementBackend
{
    bool Connected { get; }

    void Send(ReqChgEnd req);

    /// <summary>Keeps the result for a later attempt.</summary>
    void Keep(ReqChgEnd req);

    /// <summary>The result got its reply: no later attempt.</summary>
    void Forget(ReqChgEnd req);
}

public enum SettlementStep
{
    /// <summary>The request is out; no reply yet.</summary>
    Waiting,

    /// <summary>The reply came and was handled.</summary>
    Done,

    /// <summary>The request could not be sent or its reply did not come in time: the result is kept for the next login.</summary>
    Stuck,
}

/// <summary>
/// Reports one stage battle: sends the result, keeps it until a reply comes, and lets the player go home when the
/// request could not be sent or no reply came within <see cref="Timeout"/> seconds. The kept result is sent again
/// after the next login; the server credits a battle only once per token.
/// </summary>
public sealed class SettlementFlow(ISettlementBackend backend)
{
    public const float Timeout = 15f;
    public const string StuckText = "结算未完成，奖励将在下次登录后发放";

    public SettlementStep Step { get; private set; } = SettlementStep.Done;
    public ReqChgEnd? Request { get; private set; }
    private float sentAt;

    public void Start(ReqChgEnd req, float now)
    {
        Request = req;
        sentAt = now;
        backend.Keep(req);
        if (!backend.Connected)
        {
            Step = SettlementStep.Stuck;
            return;
        }
        Step = SettlementStep.Waiting;
        backend.Send(req);
    }

    public void Update(float now)
    {
        if (Step == SettlementStep.Waiting && now - sentAt >= Timeout)
            Step = SettlementStep.Stuck;
    }

    /// <summary>A reply came (possibly late): the kept result is no longer needed. False when nothing was waiting for it.</summary>
    public bool OnReply()
    {
        if (Request == null || Step == SettlementStep.Done)
            return false;
        backend.Forget(Request);
        Step = SettlementStep.Done;
        return true;
    }
}

/// <summary>
/// The results of battles whose settlement did not get through, kept in the preferences per account (one per battle
/// token), and their attempts after a login. The server answers a token it has settled already with the reply it gave
/// then, so a result stays kept until a reply comes; each reply's rewards and stage progress are then applied, once,
/// as the screen would.
/// </summary>
public static class PendingSettlement
{
    public const string PrefKey = "PendingSettlement";
    public const string SettledTip = "上次战斗已结算";

    /// <summary>Where the kept results live; the preferences in the game, a field in tests.</summary>
    public static Func<string> load = () => GameServices.Current.host.Prefs.GetString(PrefKey, "");
    public static Action<string> save = v =>
    {
        var prefs = GameServices.Current.host.Prefs;
        if (v.Length == 0)
            prefs.DeleteKey(PrefKey);
        else
            prefs.SetString(PrefKey, v);
    };

    /// <summary>Requests sent again or left by the screen, in the order their replies will come.</summary>
    private static readonly Queue<ReqChgEnd> awaiting = new();
    private static bool listening;

    private static string Uid(long uid) => uid.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Keeps a result (a second one of the same token replaces the first).</summary>
    public static void Keep(long uid, ReqChgEnd req)
    {
        var list = Load(uid).Where(r => r.Tk != req.Tk).Append(req);
        Save(uid, list.ToList());
    }

    /// <summary>Forgets the result of a token.</summary>
    public static void Forget(long uid, string token) => Save(uid, Load(uid).Where(r => r.Tk != token).ToList());

    private static void Save(long uid, List<ReqChgEnd> list) =>
        save(list.Count == 0 ? "" : Uid(uid) + ":" + string.Join(";", list.Select(r => Convert.ToBase64String(r.ToByteArray()))));

    /// <summary>The kept results of this account, oldest first.</summary>
    public static List<ReqChgEnd> Load(long uid)
    {
        string v = load();
        int colon = v.IndexOf(':', StringComparison.Ordinal);
        if (colon <= 0 || v[..colon] != Uid(uid))
            return [];
        try
        {
            return v[(colon + 1)..].Split(';', StringSplitOptions.RemoveEmptyEntries)
                .Select(b => ReqChgEnd.Parser.ParseFrom(Convert.FromBase64String(b))).ToList();
        }
        catch (Exception e) when (e is FormatException or Google.Protobuf.InvalidProtocolBufferException)
        {
            Log.Warning("kept settlements unreadable, dropped: " + e.Message);
            save("");
            return [];
        }
    }

    /// <summary>After a login: sends the kept results of this account again. Each stays kept until its reply comes,
    /// so one whose reply is lost again is sent at the next login too.</summary>
    public static void RetryAfterLogin()
    {
        long uid = DataCenter.pbGamer.Gid;
        foreach (var req in Load(uid))
        {
            if (awaiting.Any(r => r.Tk == req.Tk))
                continue;
            Log.Info("settlement: sending the kept result of stage " + req.Stage + " again");
            Await(req);
            GameServices.Current.ws.WsSend(CommandCode.BattleEnd, req);
        }
    }

    /// <summary>The screen was left before the reply: a reply that still comes in this session is applied here.</summary>
    public static void AwaitLate(ReqChgEnd req) => Await(req);

    /// <summary>A new settlement is about to be sent: replies from now on are its own.</summary>
    public static void StopAwaiting()
    {
        awaiting.Clear();
        Listen(false);
    }

    private static void Await(ReqChgEnd req)
    {
        if (awaiting.Any(r => r.Tk == req.Tk))
            return;
        awaiting.Enqueue(req);
        Listen(true);
    }

    private static void Listen(bool on)
    {
        if (on == listening)
            return;
        listening = on;
        if (on)
        {
            GameServices.Current.ws.WsListen<RespChgEnd>(CommandCode.BattleEnd, OnReply);
            ProtocolController.ReplyFailed += OnFailed;
        }
        else
        {
            GameServices.Current.ws.WsRemoveListen<RespChgEnd>(CommandCode.BattleEnd, OnReply);
            ProtocolController.ReplyFailed -= OnFailed;
        }
    }

    /// <summary>The server refused a kept result (a token it does not know for this player): it will never be paid, so
    /// it is not sent again.</summary>
    private static void OnFailed(int cmd)
    {
        if (cmd != CommandCode.BattleEnd || awaiting.Count == 0)
            return;
        var req = awaiting.Dequeue();
        if (awaiting.Count == 0)
            Listen(false);
        Forget(DataCenter.pbGamer.Gid, req.Tk);
        Log.Warning("settlement: kept result of stage " + req.Stage + " refused, dropped");
    }

    private static void OnReply(RespChgEnd resp)
    {
        if (awaiting.Count == 0)
        {
            Listen(false);
            return;
        }
        var req = awaiting.Dequeue();
        if (awaiting.Count == 0)
            Listen(false);
        long uid = DataCenter.pbGamer.Gid;
        if (!Load(uid).Any(r => r.Tk == req.Tk))
        {
            // answered already (the screen took a late reply): its rewards are in the store
            Log.Info("settlement: result of stage " + req.Stage + " was settled before, reply not applied again");
            return;
        }
        Forget(uid, req.Tk);
        Apply(req, resp);
        GameMgr.ui.ShowHomeTips(SettledTip);
        Log.Info("settlement: kept result of stage " + req.Stage + " settled");
    }

    /// <summary>A reply handled away from the screen: rewards, progress and the experience at once.</summary>
    public static void Apply(ReqChgEnd req, RespChgEnd resp)
    {
        SettlementRules.CreditRewards(resp);
        SettlementRules.ApplyProgress(req.Stage, req.Result == 1, req.Stars);
        if (resp.HeroExpAdd > 0)
            DataCenter.heroDataOpt.AddHeroExp(req.Hid, resp.HeroExpAdd);
    }
}
