using System.Numerics;

namespace GameCore;

/// <summary>Creates the library's service objects by registry index.</summary>
internal sealed class CoreObjectFactory
{
    public const int HeroCalculator = 0;
    public const int HomeItems = 1;
    public const int Battle = 2;
    public const int Protocol = 3;

    private readonly Func<object>[] makers;

    public CoreObjectFactory(ICoreLog log, Func<PbSessionSettings> pbSettings)
    {
        makers =
        [
            () => new HeroStatCalculator(),
            () => new HomeItemStore(log),
            () => new BattleRules(),
            () => new PbSession(log, SystemPbClock.Instance, pbSettings()),
        ];
    }

    public object Create(int index) => makers[index]();
}

/// <summary>
/// The entry point of the core rules library. <see cref="SetCoreMethods"/> must come first; every other
/// operation except <see cref="SkillMgrCore{T}"/> refuses to run before it.
/// </summary>
public static class Core
{
    private static CoreObjectFactory? registry;
    private static ICoreMethods? coreMethods;
    private static HeroStatCalculator? heroCore;
    private static IBattleCore? battleCore;

    /// <summary>Forwards log lines to the current host methods, so later replacements are followed.</summary>
    private sealed class HostLog : ICoreLog
    {
        public void DebugLog(string msg) => coreMethods?.DebugLog(msg);
        public void DebugLogError(string msg) => coreMethods?.DebugLogError(msg);
    }

    private static readonly HostLog hostLog = new();

    /// <summary>Settings for protocol sessions made by <see cref="GetPbCore"/> from now on.</summary>
    public static PbSessionSettings PbSettings
    {
        get => pbSettings;
        set => pbSettings = value ?? throw new ArgumentNullException(nameof(value));
    }

    private static PbSessionSettings pbSettings = new();

    /// <summary>The library's log, routed to the host methods.</summary>
    public static ICoreLog Log => hostLog;

    internal static ICoreMethods RequireMethods() =>
        coreMethods ?? throw new InvalidOperationException("the core is not configured: call Core.SetCoreMethods first");

    private static CoreObjectFactory RequireRegistry() =>
        registry ?? throw new InvalidOperationException("the core is not configured: call Core.SetCoreMethods first");

    private static HeroStatCalculator HeroCore =>
        heroCore ??= RequireRegistry().Create(CoreObjectFactory.HeroCalculator) as HeroStatCalculator
            ?? throw new InvalidOperationException("the registry gave no hero attribute calculator");

    private static IBattleCore BattleCore =>
        battleCore ??= RequireRegistry().Create(CoreObjectFactory.Battle) as IBattleCore
            ?? throw new InvalidOperationException("the registry gave no battle core");

    public static void SetCoreMethods(ICoreMethods cm)
    {
        ArgumentNullException.ThrowIfNull(cm);
        coreMethods = cm;
        registry = new CoreObjectFactory(hostLog, () => PbSettings);
    }

    public static void SetHeroConf(float[] heroData, float[] lvData, float[] ceData) =>
        HeroCore.SetHeroConf(heroData, lvData, ceData);

    public static HeroData GetHeroData(int hid, int lv, int ce) => HeroCore.GetHeroData(hid, lv, ce);

    /// <summary>A new home item store on every call; the caller keeps it.</summary>
    public static IHomeItemDataCore GetHomeItemCore() =>
        (IHomeItemDataCore)RequireRegistry().Create(CoreObjectFactory.HomeItems);

    /// <summary>A new skill manager core over the provider on every call.</summary>
    public static ISkillMgrCore<T> SkillMgrCore<T>(ISkillMgrProvider<T> pvdr) where T : class, ICoreSkillBase =>
        new SkillManagerCore<T>(pvdr);

    public static void InitBattle(IBattleContent battleContent) => BattleCore.Init(battleContent);

    public static void PlayerHitEnemy(DamageInfo info) => BattleCore.PlayerHitEnemy(info);

    public static void PlayerApplyDamage(IBattleEntityCore? enemy, IBattleEntityCore pc, int damage, DamageType dmgType) =>
        BattleCore.PlayerApplyDamage(enemy, pc, damage, dmgType);

    public static void FindeEnemyInRange<T>(Vector2 pos, float range, List<T> buffer) where T : class, IBattleEntityCore =>
        BattleCore.FindeEnemyInRange(pos, range, buffer);

    public static void DetectInRange<T>(Vector2 pos, float range, HashSet<T> buffedEnemy, HashSet<T> curDetected,
        Action<T>? onEnter, Action<T>? onExit) where T : class, IBattleEntityCore =>
        BattleCore.DetectInRange(pos, range, buffedEnemy, curDetected, onEnter, onExit);

    public static AutoFindTargetCore GetAutoFindTargetCore(float delay) => BattleCore.GetAutoFindTargetCore(delay);

    /// <summary>A new protocol session on every call; the connection owner keeps it.</summary>
    public static IPbCore GetPbCore() => (IPbCore)RequireRegistry().Create(CoreObjectFactory.Protocol);

    /// <summary>Forgets every configuration and kept product (tests only).</summary>
    internal static void ResetForTests()
    {
        registry = null;
        coreMethods = null;
        heroCore = null;
        battleCore = null;
        PbSettings = new();
        BattleRules.ResetContent();
    }
}

public class Class1
{
    public int TestFunc(int a, int b) => Compute(a, b);

    public int TestFunc2(int a, int b) => Compute(a, b);

    private static int Compute(int a, int b)
    {
        // b == -1 is negation: the division itself would overflow for int.MinValue.
        int q = b == 0 ? 0 : b == -1 ? unchecked(-a) : a / b;
        return unchecked(q + a * (a + b));
    }
}
