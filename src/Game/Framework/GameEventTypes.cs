using System.Numerics;
using Engine.Rendering;
using Engine.UI;
using GameCore;

namespace Game;

public delegate void OnNetTmpError(int errorCode, string msg);

public delegate void OnBuildingDelegate(BuildingEntity bdEnt);

public delegate void OnSetMainMenuSubPanelDelegate(int subPanelIndex);

public delegate void OnEmptyDragDelegate(PointerEventData e, InputDragType type);

public delegate void OnInputDir(Vector2 dir);

public delegate void OnEnemyDalegate(EnemyData enemy);

/// <param name="sourceGuardType">0 attack, 1 hp, 2 armor upgrade of the blacksmith.</param>
public delegate void OnSourceType(int sourceGuardType);

public delegate void OnPos(Vector2 pos);

/// <param name="id">A drop id.</param>
public delegate void OnCreateDropReward(Vector2 pos, int id);

public delegate void OnMine(Vector2 pos, MineData md);

/// <param name="index">The skill slot.</param>
public delegate void OnPlayerSpell(int index);

/// <param name="time">Seconds.</param>
public delegate void OnPlayerSkillAnim(float time);

/// <param name="enemy">The attacker; absent when the damage does not come from an enemy.</param>
public delegate void OnPlayerTakeDamage(EnemyData? enemy, int dmg, DamageType damageType);

public delegate void OnEnemyDamageValue(EnemyData enemy, int damage, bool isCritical, DamageType damageType);

public delegate void OnBulletDelegate(IBattleEntity source, IBattleEntity target);

public delegate void OnBuffDisplay(IBuffDisplay buffDisplay);

/// <param name="isAdd">True when the treasure was added, false when removed.</param>
public delegate void OnChangeTreasure(int id, bool isAdd);

public delegate void OnRockBeastSkill(EnemyData enemy, int dmg, float range, float lifeTime);

public delegate void OnShowAddVal(int type, string str);

public delegate void OnShowAddValByIconSprite(IconSprite sprite, string str);
