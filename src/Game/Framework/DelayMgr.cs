using Engine;

namespace Game;

/// <summary>A call due at <see cref="endTime"/> (game time in seconds).</summary>
public struct DelayElm
{
    public float endTime;
    public Action? callback;
}

/// <summary>
/// Runs callbacks once, a number of seconds of game time from now. Game time is scaled: it stands still while
/// the time scale is 0, so pending calls do not fall due during a pause. There is no way to cancel a call.
/// </summary>
public class DelayMgr : MgrBase
{
    /// <summary>Pending calls, in scheduling order.</summary>
    public readonly List<DelayElm> elms = new();

    private readonly Func<float> gameTime;

    public DelayMgr()
        : this(() => Time.Now)
    {
    }

    internal DelayMgr(Func<float> gameTime)
    {
        this.gameTime = gameTime;
    }

    /// <summary>
    /// Runs <paramref name="callback"/> once when <paramref name="delay"/> seconds of game time have passed.
    /// A zero or negative delay runs it at the next update (in the same update when scheduled from a callback).
    /// </summary>
    public void DelayCall(float delay, Action? callback)
    {
        elms.Add(new DelayElm { endTime = gameTime() + delay, callback = callback });
    }

    public override void OnInit()
    {
    }

    public override void OnUpdate()
    {
        float now = gameTime();
        // The count is re-read on every step: calls scheduled by a callback that are already due run in this walk.
        for (int i = 0; i < elms.Count;)
        {
            var elm = elms[i];
            if (elm.endTime > now)
            {
                i++;
                continue;
            }

            // A failing call is reported once and dropped, so it neither repeats nor holds back the calls after it.
            elms.RemoveAt(i);
            try
            {
                elm.callback?.Invoke();
            }
            catch (Exception e)
            {
                Log.Exception(e, "delayed call");
            }
        }
    }
}
