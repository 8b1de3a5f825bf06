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

        if (bv.Ps.Value < conf.psMaxPnt && now >= home.nextPsRecoverTime)
        {
            bv.Ps.Value = Math.Min(conf.psMaxPnt, bv.Ps.Value + conf.psHurAdd);
            home.nextPsRecoverTime += conf.psAddPer;
        }

        if (bv.Mp.Value < conf.mpMaxPnt && now >= home.nextMpRecoverTime)
        {
            bv.Mp.Value = Math.Min(conf.mpMaxPnt, bv.Mp.Value + conf.mpHurAdd);
            home.nextMpRecoverTime += conf.mpAddPer;
        }
    }

    private void OnPsChange(int val)
    {
        if (!ConfCenter.IsInited)
        {
            prevPs = val;
            return;
        }

        int max = ConfCenter.commonConfSet.psMaxPnt;
        if (val < max && prevPs >= max)
            DataCenter.homeState.nextPsRecoverTime = GameServices.Current.unixNow() + ConfCenter.commonConfSet.psAddPer;
        prevPs = val;
    }

    private void OnMpChange(int val)
    {
        if (!ConfCenter.IsInited)
        {
            prevMp = val;
            return;
        }

        int max = ConfCenter.commonConfSet.mpMaxPnt;
        if (val < max && prevMp >= max)
            DataCenter.homeState.nextMpRecoverTime = GameServices.Current.unixNow() + ConfCenter.commonConfSet.mpAddPer;
        prevMp = val;
    }
}
