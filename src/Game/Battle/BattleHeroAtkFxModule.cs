using System.Numerics;

namespace Game;

/// <summary>One shown swing effect: where it sits beside the hero, its scale and when it goes back to the pool.</summary>
public sealed class AtkElm
{
    public float startTime;
    public float endTime;
    public Vector2 offset;
    public Vector3 scale;

    /// <summary>Where it is drawn (the hero's position plus the offset), kept every frame.</summary>
    public Vector2 pos;
}

/// <summary>The hero's optional swing effect: shown beside him at every attack he releases, following him for 2 s.</summary>
public class BattleHeroAtkFxModule : ModuleBase
{
    public const float Life = 2f;

    public static BattleHeroAtkFxModule? instance;

    /// <summary>The effect address of the hero record (empty: none).</summary>
    public string fxKey = "";
    public bool fxExist;
    public readonly Stack<AtkElm> pool = new();
    public readonly List<AtkElm> activeObjs = new();

    public override void OnInit()
    {
        instance = this;
        GameEvents.battlePlayerInitEnd += OnPlayerInit;
        GameEvents.battleEndAnimEnd += OnBattleEndAnimEnd;
        GameEvents.playerTryAttackEnemy += OnTryAttack;
    }

    private void OnPlayerInit()
    {
        var crt = DataCenter.battleState.localPlayerCrt;
        fxKey = ConfCenter.heroes.TryGetValue(crt.heroId, out var conf) ? conf.heroAtkFx : "";
        fxExist = !string.IsNullOrEmpty(fxKey);
        pool.Clear();
        activeObjs.Clear();
    }

    private void OnTryAttack(EnemyData enemy)
    {
        if (!fxExist || BattleRef.instance?.localPlayer is not { } r)
            return;
        var args = ConfCenter.heroes[DataCenter.battleState.localPlayerCrt.heroId].heroAtkFxArgs;
        // Facing right is a negative x scale of the drawn part.
        bool right = r.renderScale.X < 0f;
        var e = pool.Count > 0 ? pool.Pop() : new AtkElm();
        float now = BattleTime.Now;
        e.offset = right ? new Vector2(-args.v0, args.v1) : new Vector2(args.v0, args.v1);
        e.scale = right ? new Vector3(args.v2, args.v2, args.v2) : new Vector3(-args.v2, args.v2, args.v2);
        e.startTime = now;
        e.endTime = now + Life;
        e.pos = r.Position + e.offset;
        activeObjs.Add(e);
    }

    public override void OnUpdate()
    {
        if (!fxExist)
            return;
        float now = BattleTime.Now;
        var heroPos = DataCenter.battleState.localPlayerCrt.pos;
        for (int i = activeObjs.Count - 1; i >= 0; i--)
        {
            var e = activeObjs[i];
            if (now >= e.endTime)
            {
                activeObjs.RemoveAt(i);
                pool.Push(e);
                continue;
            }
            e.pos = heroPos + e.offset;
        }
    }

    private void OnBattleEndAnimEnd()
    {
        pool.Clear();
        activeObjs.Clear();
        fxExist = false;
    }
}
