using Engine;
using Google.Protobuf;
using Pb;

namespace Game;

/// <summary>What the settlement needs of the game: the connection, real time and a place to keep an unsent result.</summary>
public interface ISettlementBackend
{
    bool Connected { get; }

    void Send(ReqChgEnd req);

    /// <summary>Keeps the result for a later attempt (null: forget it).</summary>
    void Keep(ReqChgEnd? req);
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
        if (Request == null)
            return false;
        backend.Keep(null);
        Step = SettlementStep.Done;
        return true;
    }
}

/// <summary>
/// The result of a battle whose settlement did not get through, kept in the preferences per account, and its second
/// attempt after the next login (one attempt: the server pays a token once and refuses it after): the reply's rewards
/// and the stage progress are then applied as the screen would.
/// </summary>
public static class PendingSettlement
{
    public const string PrefKey = "PendingSettlement";
    public const string SettledTip = "上次战斗已结算";

    /// <summary>Where the kept result lives; the preferences in the game, a field in tests.</summary>
    public static Func<string> load = () => GameServices.Current.host.Prefs.GetString(PrefKey, "");
    public static Action<string> save = v =>
    {
        var prefs = GameServices.Current.host.Prefs;
        if (v.Length == 0)
            prefs.DeleteKey(PrefKey);
        else
            prefs.SetString(PrefKey, v);
    };

    private static ReqChgEnd? retrying;

    public static void Keep(long uid, ReqChgEnd? req) =>
        save(req == null ? "" : uid.ToString(System.Globalization.CultureInfo.InvariantCulture) + ":" + Convert.ToBase64String(req.ToByteArray()));

    /// <summary>The kept result of this account, if any.</summary>
    public static ReqChgEnd? Load(long uid)
    {
        string v = load();
        int colon = v.IndexOf(':', StringComparison.Ordinal);
        if (colon <= 0 || v[..colon] != uid.ToString(System.Globalization.CultureInfo.InvariantCulture))
            return null;
        try
        {
            return ReqChgEnd.Parser.ParseFrom(Convert.FromBase64String(v[(colon + 1)..]));
        }
        catch (Exception e) when (e is FormatException or Google.Protobuf.InvalidProtocolBufferException)
        {
            Log.Warning("kept settlement unreadable, dropped: " + e.Message);
            save("");
            return null;
        }
    }

    /// <summary>After a login: sends the kept result of this account again.</summary>
    public static void RetryAfterLogin()
    {
        long uid = DataCenter.pbGamer.Gid;
        var req = Load(uid);
        if (req == null)
            return;
        if (retrying == null)
            GameServices.Current.ws.WsListen<RespChgEnd>(CommandCode.BattleEnd, OnRetryReply);
        retrying = req;
        Log.Info("settlement: sending the kept result of stage " + req.Stage + " again");
        GameServices.Current.ws.WsSend(CommandCode.BattleEnd, req);
        // One attempt only: should the first reply have been lost after the server settled it, the server refuses
        // the spent token, and keeping the result would meet that refusal at every login.
        Keep(uid, null);
    }

    /// <summary>The screen was left before the reply: a reply that still comes is applied here.</summary>
    public static void AwaitLate(ReqChgEnd req)
    {
        if (retrying != null)
            return;
        retrying = req;
        GameServices.Current.ws.WsListen<RespChgEnd>(CommandCode.BattleEnd, OnRetryReply);
    }

    private static void OnRetryReply(RespChgEnd resp)
    {
        GameServices.Current.ws.WsRemoveListen<RespChgEnd>(CommandCode.BattleEnd, OnRetryReply);
        var req = retrying;
        retrying = null;
        if (req == null)
            return;
        Keep(DataCenter.pbGamer.Gid, null);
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
