using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Google.Protobuf;
using Pb;

namespace GameCore;

/// <summary>Where the library's log lines go; the game routes them to its own log.</summary>
public interface ICoreLog
{
    void DebugLog(string msg);
    void DebugLogError(string msg);
}

/// <summary>Host methods that the game hands to <see cref="Core.SetCoreMethods"/>.</summary>
public interface ICoreMethods : ICoreLog
{
    /// <summary>The hero's current battle level: the level term of every stat property.</summary>
    int BattlePlayerLv { get; }
}

public enum DamageType
{
    Hit = 0,
    Skill = 1,
}

/// <summary>What the hero and every enemy answer to the battle rules.</summary>
public interface IBattleEntityCore
{
    bool Alive { get; set; }
    int MaxHp { get; }
    int Hp { get; set; }
    int Damage { get; }
    float MoveSpd { get; }
    float AttackSpd { get; }
    float AttackRange { get; }
    float Armor { get; }
    string? BulletKey { get; }
    Vector2 Pos { get; }
    float SkillPower { get; }
    float AdditionalDmgToElite { get; }
    float AdditionalDmgToBoss { get; }
    float AdditionalDmgToDemon { get; }
    bool IsInvincible { get; }
    bool IsFatalImmune { get; }
    float AdditionalTakeSkillDamageRate { get; }
    int MonsterType { get; }
    float AdditionalDamageRate { get; }
    float ReduceDamageRate { get; }
}

/// <summary>
/// The game's side of the battle rules: effects are handed back through it, and it answers the
/// questions the rules cannot answer themselves (enemy lookup, hero type, rule values, and the
/// engine's game clock and circle query, which the library cannot reach directly).
/// </summary>
public interface IBattleContent
{
    void KillEnemy(IBattleEntityCore enemy);
    void OnEnemyTakeDamage(IBattleEntityCore enemy, int dmg, bool isCritical, DamageType type);
    void OnPlayerTakeDmg(IBattleEntityCore? enemy, int dmg, DamageType type);
    void OnPlayerHealthChange();
    void OnPlayerImmuneToFatalDmg();
    bool TryGetEnemyByCollider(object cld, [MaybeNullWhen(false)] out IBattleEntityCore enemy);
    int GetCurHeroType();
    float GetRuleSkillPowerValue();
    float GetRuleArmorValue();

    /// <summary>The engine's scaled game time in seconds.</summary>
    float GameTime { get; }

    /// <summary>
    /// Appends to <paramref name="colliders"/> every 2D collider overlapping the circle, in the physics
    /// engine's order. The list is empty when passed in.
    /// </summary>
    void OverlapCircle(Vector2 center, float radius, List<object> colliders);
}

/// <summary>The transport callbacks of the protocol session (implemented by the connection owner).</summary>
public interface IPbContent
{
    /// <summary>A byte array of at least <paramref name="size"/> bytes; it passes to the following <see cref="Send"/>.</summary>
    byte[] GetBuff(long size);

    /// <summary>Sends bytes 0 to size - 1 of <paramref name="buff"/> as one binary message.</summary>
    void Send(byte[] buff, int size);

    /// <summary>Handles a response whose result code is not 0.</summary>
    void NetError(Response resp);
}

/// <summary>Every ability the skill manager core ticks.</summary>
public interface ICoreSkillBase
{
    void Install();
    void OnUpdate();
    void Uninstall();
}

/// <summary>The game's skill manager as seen by the skill manager core: the containers and the factory.</summary>
public interface ISkillMgrProvider<T> where T : class, ICoreSkillBase
{
    T?[] Skills { get; }
    List<T> DemonTreasures { get; }
    List<T> BossTreasures { get; }
    List<T> ChestTreasures { get; }
    List<T> ElementSkills { get; }
    Dictionary<int, T> Buffs { get; }

    /// <summary>Creates a skill; index is the slot for slot skills, -1 for treasures and element skills, -4 for buffs.</summary>
    T InitSkill(int index, int id, int lv);
    int GetSkillId(T skill);

    /// <summary>Given the skill id of an add command; true when the provider consumed it.</summary>
    bool TryInvokeImmediately(int cmd);
    void OnSkillStateChange();
    void SetBuffData(T buff, float v1, float v2, float v3, float v4);
}

/// <summary>The game's item configuration as handed to the home item store.</summary>
public interface IItemConfContent
{
    int Count { get; }
    void GetDetail(int index, out int id, out object conf);
}

public interface IPbItem
{
    int Item_ { get; }
    int Nums { get; }
}

public interface IBattleCore
{
    void Init(IBattleContent bc);
    void PlayerHitEnemy(DamageInfo info);
    void PlayerApplyDamage(IBattleEntityCore? enemy, IBattleEntityCore pc, int damage, DamageType dmgType);
    void FindeEnemyInRange<T>(Vector2 pos, float range, List<T> buffer) where T : class, IBattleEntityCore;
    void DetectInRange<T>(Vector2 pos, float range, HashSet<T> buffedEnemy, HashSet<T> curDetected,
        Action<T>? onEnter, Action<T>? onExit) where T : class, IBattleEntityCore;
    AutoFindTargetCore GetAutoFindTargetCore(float delay);
}

public delegate void ItemChangeDelegate(ItemChangeData data);

public interface IHomeItemDataCore
{
    void SetConf(IItemConfContent confs);
    void ResetItems(ReadOnlySpan<HomeItemData> items);
    void ChangeItems(ReadOnlySpan<HomeItemData> items);
    void ChangeItem(int id, int count);
    int GetItemCount(int id);
    void Listen(int id, ItemChangeDelegate callback);
    void RemoveListen(int id, ItemChangeDelegate callback);
    IEnumerable<HomeItemData> GetCurItems();
    void ClearAllItems();
}

public interface IPbCore
{
    void Init(IPbContent content);
    void OnUpdate();
    void Send(int cmd, IMessage? msg);
    void OnReceive(byte[] data, int offset, int count);
    void Listen<T>(int cmd, Action<T> pb) where T : IMessage<T>, new();
    void RemoveListen<T>(int cmd, Action<T> pb) where T : IMessage<T>, new();
    void Listen(int cmd, Action pb);
    void RemoveListen(int cmd, Action pb);
    void OnConnect();
    void OnDisconnect();
}

public interface ISkillMgrCore<T> where T : class, ICoreSkillBase
{
    void AddDemonTreasure(int id);
    void AddBossTreasure(int id);
    void AddChestTreasure(int id, int lv);
    void RemoveChestTreasure(int id);
    void AddBuff(int id, float v1, float v2, float v3, float v4);
    void RemoveBuff(T buff);
    void AddElementSkill(int id, int elementLv);
    void RemoveElementSkill(int id);
    void OnUpdate();
    void SetSkill(int index, int id, int lv);
    void ClearAll();

    /// <summary>Forgets every queued grant and removal and every noted buff removal.</summary>
    void DropQueued();
}
