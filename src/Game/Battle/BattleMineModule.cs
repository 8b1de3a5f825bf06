using System.Numerics;
using GameCore;
using Utils.SkillUtils;

namespace Game;

/// <summary>A laid mine: waits unarmed until an enemy comes near, then explodes after its delay.</summary>
public sealed class MineEntity
{
    public StructureRef structureRef = new();
    public bool isActive;
    public float endTime;
    public MineData data;
}

/// <summary>
/// The hero's mines: laid unarmed where the mine skill asks; every 0.5 s an unarmed mine looks for live enemies
/// within its trigger range and arms (its alert shows); an armed mine explodes when its delay is over, hitting every
/// live enemy in its blast, whether or not the enemies that armed it are still there.
/// </summary>
public class BattleMineModule : ModuleBase
{
    public const string MineAddress = "Mine";
    public const float DetectInterval = 0.5f;

    public static BattleMineModule? instance;

    /// <summary>Free mines for reuse.</summary>
    public readonly Stack<MineEntity> minePool = new();

    /// <summary>The mines on the field, in the order they were laid.</summary>
    public readonly List<MineEntity> mines = new();

    public FindEnemiesBuffer feBuffer;
    public float nextDetectTime;

    public override void OnInit()
    {
        instance = this;
        GameEvents.willSpawnMine += OnWillSpawnMine;
        GameEvents.leaveBattle += Clear;
    }

    private void OnWillSpawnMine(Vector2 pos, MineData data)
    {
        var m = minePool.Count > 0 ? minePool.Pop() : new MineEntity();
        m.data = data;
        m.isActive = false;
        m.endTime = 0f;
        m.structureRef.address = MineAddress;
        m.structureRef.pos = pos;
        m.structureRef.createTime = BattleTime.Now;
        mines.Add(m);
    }

    public override void OnUpdate()
    {
        if (mines.Count == 0 || !BattleProgressModule.IsBattleRunning)
            return;
        float now = BattleTime.Now;
        if (now >= nextDetectTime)
        {
            nextDetectTime = now + DetectInterval;
            foreach (var m in mines)
            {
                if (m.isActive)
                    continue;
                feBuffer.Find(m.structureRef.pos, m.data.triggerRange / 100f);
                bool found = feBuffer.buffer.Count > 0;
                feBuffer.Clear();
                if (!found)
                    continue;
                m.isActive = true;
                m.endTime = now + m.data.delay;
                BattleFeedback.Fx("FX_MineAlert", m.structureRef.pos);
            }
        }
        for (int i = 0; i < mines.Count; i++)
        {
            var m = mines[i];
            if (!m.isActive || now < m.endTime)
                continue;
            mines.RemoveAt(i--);
            Explode(m);
            minePool.Push(m);
        }
    }

    private void Explode(MineEntity m)
    {
        var pos = m.structureRef.pos;
        float range = m.data.dmgRange / 100f;
        BattleFeedback.Sfx("Big_Explosion");
        BattleFeedback.Fx("FX_MeteorHit", pos, 0f, range);
        feBuffer.Find(pos, range);
        foreach (var e in feBuffer.buffer)
            BattleCrtUtils.PlayerAttackEnemy(new DamageInfo(PlayerEntity.Instance, e, m.data.dmg, false, DamageType.Skill));
        feBuffer.Clear();
    }

    private void Clear()
    {
        mines.Clear();
        minePool.Clear();
        nextDetectTime = 0f;
    }
}
