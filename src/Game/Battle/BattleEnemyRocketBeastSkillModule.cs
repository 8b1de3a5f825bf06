using System.Numerics;

namespace Game;

/// <summary>The rocket beast's self-destruct circle on the ground (its effect object is the circle, scaled to the blast radius).</summary>
public sealed class RocketIndicatorElm : SkillFxElm
{
    public EnemyData owner = null!;
    public int dmg;

    /// <summary>Hundredths of a world unit.</summary>
    public float range;

    public bool isWaitingFx;
    public float fxPlayTime;
}

/// <summary>
/// The rocket beast's self-destruct: a warning circle follows the beast while it lives, the blast effect plays a
/// second before the end, and at the end the hero takes the damage if he stands in the circle and the beast, if
/// still alive, dies. A beast killed before its time still blows up where it fell.
/// </summary>
public class BattleEnemyRocketBeastSkillModule : ModuleBase
{
    public const string IndicatorAddress = "FX_IndicatorCircle";

    public static BattleEnemyRocketBeastSkillModule? instance;

    /// <summary>The circles: those counting down (in the order they were laid) and the free ones.</summary>
    public readonly FxPiecePool<RocketIndicatorElm> pool;

    public BattleEnemyRocketBeastSkillModule()
    {
        pool = new FxPiecePool<RocketIndicatorElm>(IndicatorAddress, this);
    }

    private List<RocketIndicatorElm> Active => pool.activeObjs;

    public override void OnInit()
    {
        instance = this;
        GameEvents.willRockBeastSkillActive += OnSkillActive;
        GameEvents.battleEnd += OnBattleEnd;
    }

    private void OnSkillActive(EnemyData enemy, int dmg, float range, float lifeTime)
    {
        if (!BattleProgressModule.IsBattleRunning)
            return;
        float now = BattleTime.Now;
        var e = pool.Spawn(enemy.Pos, range / 100f);
        e.owner = enemy;
        e.dmg = dmg;
        e.range = range;
        e.endTime = now + lifeTime;
        e.Obj.dueTime = e.endTime;
        e.fxPlayTime = e.endTime - 1f;
        e.isWaitingFx = true;
    }

    public override void OnUpdate()
    {
        var active = Active;
        if (active.Count == 0 || !BattleProgressModule.IsBattleRunning)
            return;
        float now = BattleTime.Now;
        for (int i = 0; i < active.Count; i++)
        {
            var e = active[i];
            if (e.owner.Alive)
                e.Obj.pos = e.owner.Pos;
            var pos = e.Obj.pos;
            if (e.isWaitingFx && now >= e.fxPlayTime)
            {
                e.isWaitingFx = false;
                BattleFeedback.Fx("FX_BalrogExplosion", pos, 0f, e.range / 100f);
            }
            if (now < e.endTime)
                continue;
            pool.Despawn(e);
            i--;
            BattleFeedback.Sfx("BalrogExplosion");
            var crt = DataCenter.battleState.localPlayerCrt;
            if (Vector2.Distance(crt.pos, pos) <= e.range / 100f)
                BattleCrtUtils.PlayerApplyDamage(e.owner, e.dmg, GameCore.DamageType.Skill);
            if (e.owner.Alive)
                GameMgr.battleEnemy.KillEnemy(e.owner);
        }
    }

    private void OnBattleEnd() => pool.Clear();
}
