using System.Globalization;
using Engine;

namespace Game;

/// <summary>
/// Debug commands of the drive (debug builds): <c>coins N</c> and <c>diamonds N</c> give the hero currency in a
/// running battle; <c>calls ready</c> ends both call cooldowns.
/// </summary>
public static class BattleShopDebug
{
    public static string? Give(string what, string amount)
    {
        if (what == "calls")
        {
            if (amount != "ready")
                return "expected: calls ready";
            var st = DataCenter.battleState;
            st.nextSummonCoinEnemyTime = st.nextSummonDemonTime = BattleTime.Now;
            Log.Info("debug: calls ready");
            return null;
        }
        if (!int.TryParse(amount, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) || n < 0)
            return "bad amount: " + amount;
        if (!DataCenter.battleState.isInBattle)
            return "no battle is running";
        var crt = DataCenter.battleState.localPlayerCrt;
        if (what == "coins")
        {
            crt.coin += n;
            GameEvents.coinChange?.Invoke();
        }
        else
        {
            crt.diamond += n;
            GameEvents.diamondChange?.Invoke();
        }
        Log.Info("debug: " + what + " +" + n.ToString(CultureInfo.InvariantCulture));
        return null;
    }
}
