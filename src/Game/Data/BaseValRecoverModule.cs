using GameCore;

namespace Game;

/// <summary>
/// Regenerates stamina and raffle energy locally, one step per elapsed period up to the maximum, so the home
/// screen shows what the server computes. Nothing is sent; the server's values replace these when they arrive.
/// </summary>
public class BaseValRecoverModule : ModuleBase
{
    public int prevPs;
    public int prevMp;
    public bool isLoginState;
    private BaseValueListener listener;

    public override void OnInit()
    {
        var bv = DataCenter.baseValOpt;
        listener = new BaseValueListener([bv.Ps.GetInvoker(OnPsChange), bv.Mp.GetInvoker(OnMpChange)]);
        listener.Bind();
        GameEvents.wsLoginEnd += OnWsLoginEnd;
    }

    private void OnWsLoginEnd() => isLoginState = true;

    public override void OnUpdate()
    {
        if (!isLoginState)
            return;
        var conf = ConfCenter.commonConfSet;
        var bv = DataCenter.baseValOpt;
        var home = DataCenter.homeState;
        long now = GameServices.Current.unixNow();

        int ps = bv.Ps.Value;
        if (StaminaRule(conf).Step(ref ps, ref home.nextPsRecoverTime, now))
            bv.Ps.Value = ps;

        int mp = bv.Mp.Value;
        if (EnergyRule(conf).Step(ref mp, ref home.nextMpRecoverTime, now))
            bv.Mp.Value = mp;
    }

    /// <summary>The stamina rule of the common table, the one the server applies too.</summary>
    public static RegenRule StaminaRule(CommonConfSet conf) => new(conf.psMaxPnt, conf.psHurAdd, conf.psAddPer);

    /// <summary>The raffle-energy rule of the common table, the one the server applies too.</summary>
    public static RegenRule EnergyRule(CommonConfSet conf) => new(conf.mpMaxPnt, conf.mpHurAdd, conf.mpAddPer);

    private void OnPsChange(int val)
    {
        if (ConfCenter.IsInited)
        {
            var home = DataCenter.homeState;
            home.nextPsRecoverTime = StaminaRule(ConfCenter.commonConfSet).AfterChange(prevPs, val, home.nextPsRecoverTime, GameServices.Current.unixNow());
        }
        prevPs = val;
    }

    private void OnMpChange(int val)
    {
        if (ConfCenter.IsInited)
        {
            var home = DataCenter.homeState;
            home.nextMpRecoverTime = EnergyRule(ConfCenter.commonConfSet).AfterChange(prevMp, val, home.nextMpRecoverTime, GameServices.Current.unixNow());
        }
        prevMp = val;
    }
}
