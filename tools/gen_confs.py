#!/usr/bin/env python3
"""Writes the configuration tables under content/confs/ (one JSON file per table).

Run from the repository root:  python3 tools/gen_confs.py  [--out DIR]  (default: content/confs)
The JSON files are the source of truth the game loads; this script is how the bulk of them was
authored. Edit the numbers here and re-run, or edit the JSON directly and keep the two in step.
"""
import json
import os
import re
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from confgen_abilities import ABILITIES  # noqa: E402

OUT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "content", "confs")
MAX_SKILL_LV = 31

LOC = {}  # key -> (cn, en)


def loc(key, cn, en):
    if key in LOC and LOC[key] != (cn, en):
        raise SystemExit(f"localisation key {key} defined twice with different texts")
    LOC[key] = (cn, en)
    return key


def r4(v):
    return round(float(v), 4)


def words(class_name):
    base = class_name.split("_", 1)[1]
    return re.sub(r"(?<=[a-z])(?=[A-Z])", " ", base)


def reward(*pairs):
    return "|".join(f"{i}_{c}" for i, c in pairs)


# ---------------------------------------------------------------- ids of the home
STAMINA, ENERGY, GOLD, DIAMOND = 21001, 21002, 21003, 21004
CHEST_C, CHEST_B, CHEST_A = 22201, 22202, 22203
FRAGMENT, RESET_CARD, STAR_STONE, PRAY_STONE = 22328, 22329, 22333, 22334
ESSENCE = [22301, 22302, 22303, 22304]  # treasure essence by rarity C, B, A, S
CHAPTERS = [1001, 1002, 1003]
ELEMENTS = {1: ("fire", "火", "Fire"), 2: ("water", "水", "Water"), 3: ("wind", "风", "Wind"),
            4: ("thunder", "雷", "Thunder"), 5: ("light", "光", "Light")}

# ---------------------------------------------------------------- battle levels
def lv_conf():
    rows, need = [], 0
    for lv in range(1, 31):
        rows.append({"playerLv": lv, "playerExp": need})
        need += 10 + 6 * lv
    return rows


# ---------------------------------------------------------------- heroes
HEROES = [
    # id, cn, en, type (0 warrior, 1 archer, 2 mage), attack type (0 melee, 1 ranged), talent, free
    (10001, "亚瑟", "Arthur", 0, 0, 20001, 1,
     "王国骑士，攻守兼备，越战越勇。", "A knight of the realm who grows tougher the longer he fights."),
    (10002, "艾琳", "Irene", 1, 1, 20002, 0,
     "森林游侠，远程精准射击，擅长暴击。", "A forest ranger whose arrows strike true and often critically."),
    (10003, "梅林", "Merlin", 2, 1, 20003, 0,
     "大魔导师，法术伤害极高，身板较脆。", "An archmage with devastating spells and a fragile body."),
    (10004, "菲尼克斯", "Phoenix", 2, 1, 20004, 0,
     "浴火重生的火焰术士，倒下后还能再起。", "A fire caster reborn from the ashes."),
    (10005, "格罗姆", "Grom", 0, 0, 20010, 0,
     "兽人狂战士，专门猎杀精英和首领。", "An orc berserker who hunts elites and bosses."),
    (10006, "雪莉", "Shirley", 1, 1, 20011, 0,
     "冰霜射手，咆哮时全队伤害大增。", "A frost archer whose roar raises her damage."),
    (10101, "泰坦", "Titan", 0, 0, 20005, 0,
     "天生神力的巨人，成长后能投出分裂的巨石。", "A born giant who later learns to hurl splitting boulders."),
    (10102, "巴克", "Buck", 0, 0, 20007, 0,
     "猎人与他的忠犬，危急时刻忠犬挺身护主。", "A hunter whose loyal dog comes to guard him."),
    (10103, "伊格尼斯", "Ignis", 2, 1, 20008, 0,
     "炎爆法师，被点燃的敌人倒下时会爆炸。", "A pyromancer whose marked foes explode when they fall."),
    (10104, "莉莉", "Lily", 1, 1, 20009, 0,
     "人见人爱的射手，技能冷却常常一闪而过。", "A charming archer whose skills are often ready again at once."),
    (10105, "奥兰多", "Orlando", 2, 1, 20012, 0,
     "天才法师，每次升级法术更强、冷却更短。", "A gifted mage whose spells grow with every level."),
    (10106, "布鲁克", "Brook", 0, 0, 20013, 0,
     "铁骨战士，每次升级身体都会再生变硬。", "An iron-boned warrior whose body hardens at each level-up."),
    (10107, "芙蕾雅", "Freya", 1, 1, 20014, 0,
     "身轻如燕的射手，跑得比谁都快。", "A feather-light archer who outruns everyone."),
    (10108, "吉米", "Jimmy", 1, 1, 20015, 0,
     "口袋漏财的小贼，金币总是源源不断。", "A little thief whose pockets never stop leaking coins."),
    (10109, "摩菲", "Morpheus", 2, 1, 20016, 0,
     "爱打瞌睡的术士，每次醒来都更加强大。", "A drowsy sorcerer who wakes up stronger each time."),
    (10110, "朱迪", "Judy", 2, 1, 20017, 0,
     "裁决者，攻击时会召唤惩戒闪电。", "A judge who calls down lightning as she strikes."),
    (10111, "嘉比", "Gabby", 0, 0, 20018, 0,
     "话痨女战士，唠叨得敌人都慢了下来。", "A chatterbox warrior whose nagging slows her foes."),
    (10112, "饕餮", "Taotie", 0, 0, 20019, 0,
     "贪吃的巨兽，能一口吞下远程敌人。", "A greedy beast that swallows ranged foes whole."),
    (10113, "德拉科", "Draco", 0, 0, 20020, 0,
     "拥有龙之心的骑士，恶魔宝物手到擒来。", "A knight with a dragon's heart who wins more demon treasures."),
    (10114, "保罗", "Paul", 1, 1, 20021, 0,
     "保险推销员，战局危急时总能化险为夷。", "An insurance agent who pulls through when all seems lost."),
    (10115, "莫伊拉", "Moira", 2, 1, 20022, 0,
     "商会的女主人，买技能书总有员工价。", "A guild mistress who buys skill books at staff price."),
    (10116, "克洛诺斯", "Chronos", 2, 1, 20023, 0,
     "时间掌控者，战斗越久伤害越高。", "A master of time whose damage grows as the battle goes on."),
    (10117, "福娜", "Fortuna", 1, 1, 20024, 0,
     "幸运女神，钻石会自己找上门来。", "A lucky archer to whom diamonds simply come."),
    (10118, "巴顿", "Barton", 0, 0, 20025, 0,
     "抗揍专家，谁打他他就加倍奉还。", "A brawler who pays back every blow, harder each time."),
    (10119, "洛奇", "Rocky", 0, 0, 20026, 0,
     "拳王，每一拳都可能把敌人直接打倒。", "A boxing champion whose punches can floor any foe."),
]

# Heroes that shoot though they start in melee (their talent turns them ranged later).
HERO_BULLET_TALENTS = {20005}


def hero_conf():
    rows = []
    for hid, cn, en, htype, atype, talent, _free, dcn, den in HEROES:
        melee = atype == 0
        base = {
            0: dict(hp=800, rec=3.0, dmg=45, spd=100, rng=160, crate=1.5, cchance=0.05, armor=8.0, move=330),
            1: dict(hp=560, rec=2.0, dmg=40, spd=120, rng=520, crate=1.8, cchance=0.1, armor=4.0, move=360),
            2: dict(hp=500, rec=2.0, dmg=50, spd=90, rng=480, crate=1.5, cchance=0.05, armor=3.0, move=340),
        }[htype]
        key = f"hero_name_{hid}"
        loc(key, cn, en)
        loc(f"hero_desc_{hid}", dcn, den)
        rows.append({
            "heroId": hid, "heroName": key, "heroAddress": f"Hero_{hid}", "heroType": htype, "heroAttackType": atype,
            "heroBulletAddress": "" if melee and talent not in HERO_BULLET_TALENTS else f"Bullet_Hero_{hid}",
            "heroTalent": talent,
            "heroBaseMaxHp": base["hp"], "heroRecover": base["rec"], "heroBaseDamage": base["dmg"],
            "heroBaseAttackSpeed": base["spd"], "heroBaseAttackRange": base["rng"],
            "heroCriticalRate": base["crate"], "heroCriticalChance": base["cchance"], "heroArmor": base["armor"],
            "heroMoveSpeed": base["move"], "heroAbsorbRate": 0.02 if melee else 0.0, "heroAbsorbValue": 2 if melee else 0,
            "heroSkillPower": 20.0 if htype == 2 else 0.0, "heroReviveCd": 30.0, "heroReduceCd": 0,
            "heroMaxHpGrowth": 40 if melee else 28, "heroAttackGrowth": 4 if htype != 2 else 5,
            "heroHpRecoverGrowth": 0.2, "heroAttackSpeedGrowth": 1, "heroSkillPowerGrowth": 2.0 if htype == 2 else 1.0,
            "heroAtkFx": "FX_HeroAtk_Slash" if melee else f"FX_HeroAtk_{hid}",
            "heroAtkFxArgs": {"v0": -1.0, "v1": 0.0, "v2": 1.0} if melee else {"v0": -0.6, "v1": 0.0, "v2": 1.0},
            "heroAtkSfx": "SwordAttack" if melee else ("ArrowAttack" if htype == 1 else "MagicAttack"),
        })
    return rows


def hero_remote_conf():
    return [{"heroId": h[0], "heroName": h[2], "occType": h[3], "isShelf": 1, "isFree": h[6]} for h in HEROES]


# ---------------------------------------------------------------- in-battle sources (the blacksmith)
def source_conf():
    rows = []
    lines = [
        (10000, "source_atk", "铁匠·武器", "Blacksmith: Weapon",
         "成功率：[0]\\n攻击：+[1]\\n攻速：+[2]\\n吸血：+[3]\\n范围攻击几率：[4]",
         "Success: [0]\\nDamage: +[1]\\nAttack speed: +[2]\\nLife steal: +[3]\\nArea hit chance: [4]"),
        (11000, "source_hp", "铁匠·护符", "Blacksmith: Amulet",
         "成功率：[0]\\n生命：+[1]\\n回复：+[2]", "Success: [0]\\nMax HP: +[1]\\nRecovery: +[2]"),
        (12000, "source_armor", "铁匠·铠甲", "Blacksmith: Armour",
         "成功率：[0]\\n护甲：+[1]\\n暴击几率：[2]\\n暴击伤害：[3]",
         "Success: [0]\\nArmour: +[1]\\nCritical chance: [2]\\nCritical damage: [3]"),
    ]
    for start, key, cn, en, dcn, den in lines:
        name = loc(key + "_name", cn, en)
        desc = loc(key + "_desc", dcn, den)
        for lv in range(0, 11):
            sid = start + lv
            row = {
                "sourceId": sid, "sourceName": name, "sourceDesc": desc, "sourceLv": lv, "sourceStage": lv // 4 + 1,
                "sourceNext": sid + 1 if lv < 10 else 0,
                "sourceCost": 0 if lv == 0 else 300 * lv * lv + 200,
                "sourceChance": 1.0 if lv == 0 else r4(max(0.4, 1.0 - 0.06 * (lv - 1))),
                "sourceSpawnGuard": 1 if lv in (4, 7, 10) else 0,
                "sourceDamage": 0, "sourceAttackSpd": 0.0, "sourceAbsorb": 0, "sourceAoeChance": 0.0,
                "sourceAoeRange": 0.0, "sourceAoeDamageRate": 0, "sourceMaxHp": 0, "sourceRecover": 0,
                "sourceArmor": 0, "sourceCriticalChance": 0.0, "sourceCriticalRate": 0.0,
            }
            if start == 10000:
                row.update(sourceDamage=12 * lv + 2 * lv * lv, sourceAttackSpd=r4(3 * lv), sourceAbsorb=lv,
                           sourceAoeChance=r4(0.03 * lv), sourceAoeRange=r4(100 + 10 * lv if lv else 0),
                           sourceAoeDamageRate=5 * lv)
            elif start == 11000:
                row.update(sourceMaxHp=80 * lv + 15 * lv * lv, sourceRecover=2 * lv)
            else:
                row.update(sourceArmor=3 * lv, sourceCriticalChance=r4(0.015 * lv), sourceCriticalRate=r4(0.08 * lv))
            rows.append(row)
    return rows


# ---------------------------------------------------------------- abilities
ABILITY_BUFF = {
    "Skill_HailStorm": 30004, "Skill_DestroyTheEarth": 30003, "Skill_GuitarSound": 30003, "Skill_BlackHole": 30014,
    "Skill_IceExplosion": 30004, "Treasure_DoomOrb": 30005, "Treasure_HeavenHalberd": 30006,
    "Treasure_StrifeVeil": 30011, "Treasure_Nirvana": 30007, "Treasure_HaoTianChui": 30003,
    "Treasure_CraniumBasher": 30003, "Treasure_MagicDorlach": 30004, "Skill_IceFire": 30015, "Skill_Weaken": 30009,
    "Skill_Thump": 30003, "Skill_WaterAttack": 30008, "Skill_Invincible": 30010, "Skill_AfterShock": 30003,
    "Talent_Chatter": 30013,
}

PROVISIONAL = {
    "Skill": ["SpellRange", "DamageRange", "DamageRate", "CD", "HeroTypeAddDmgRate"],
    "Passive": ["Prob", "DmgRate"],
    "Talent": ["BaseValue", "LvValue"],
    "Treasure": ["AddDmg int", "AddMaxHp int", "Prob"],
    "ElementSkill": ["DamageRange", "DamageRate", "CD", "Count int"],
}


# ---------------------------------------------------------------- stat-boost treasures
# Numbers of the stat treasures where the first pass below does not fit, by class and layout name (without its
# form), as a function of the level 1 to 31. A name marked "round" keeps its decimals: the treasure rounds it.
TREASURE_VALUES = {
    "Treasure_RuggedCoat": {"ReduceAtkSpd": lambda lv: 8 + 0.4 * (lv - 1)},
    "Treasure_SageTalisman": {"ReduceDmgRate": lambda lv: 0.15, "ReduceSkillBookCostRate": lambda lv: min(0.5, 0.15 + 0.01 * (lv - 1))},
    "Treasure_PowerBolus": {"GameLvMaxHp": lambda lv: 50 + 5 * (lv - 1), "MaxValue": lambda lv: 300 + 30 * (lv - 1)},
    "Treasure_RuYi": {"MinDmgRate": lambda lv: 0.1 + 0.005 * (lv - 1), "MaxDmgRate": lambda lv: 0.3 + 0.01 * (lv - 1)},
    "Treasure_RunningWolf": {"FixedMoveSpd": lambda lv: 520 + 5 * (lv - 1), "AddDmg": lambda lv: 10.5 + 1.25 * (lv - 1)},
    "Treasure_RecoverOrb": {"AddAbsVal": lambda lv: 2.5 + 0.25 * (lv - 1)},
    "Treasure_HolyMirror": {"ReduceDmgRate": lambda lv: min(0.3, 0.08 + 0.005 * (lv - 1))},
    "Treasure_ReduceDamage": {"ReduceDmgRate": lambda lv: min(0.35, 0.1 + 0.005 * (lv - 1))},
    "Treasure_ElegyOfTheDead": {"ReduceReviveCD": lambda lv: min(20, 5 + 0.5 * (lv - 1))},
    "Treasure_QuickRevive": {"ReduceReviveTime": lambda lv: min(20, 4 + 0.4 * (lv - 1))},
    # Treasures that act on the hero: chances, lifetimes and cooldowns a player can feel in a fight.
    "Treasure_AngryFromShame": {"Prob": lambda lv: 0.3, "AddCriticalChance": lambda lv: 0.1 + 0.005 * (lv - 1),
                                "LifeTime": lambda lv: 4, "CD": lambda lv: 10},
    "Treasure_InvincibleShield": {"Prob": lambda lv: 0.1, "LifeTime": lambda lv: 2, "CD": lambda lv: 15},
    "Treasure_LifeStream": {"RecoverHpRate": lambda lv: 0.01},
    "Treasure_DesireToFight": {"AdditionalAtkSpd": lambda lv: 20},
    "Treasure_WarSpirit": {"HpRate": lambda lv: 0.3, "ReduceDamageRate": lambda lv: 0.25},
    "Treasure_AloneHero": {"AddDmgRate": lambda lv: 0.03},
    "Treasure_NetherRobe": {"LvAddSkillPower": lambda lv: 1},
    "Treasure_BarbarousGrowth": {"RecoverMaxHpRate": lambda lv: 0.015, "ReduceMaxHpRate": lambda lv: 0.2},
    "Treasure_PhoenixEmbers": {"DmgRange": lambda lv: 400, "DmgRate": lambda lv: 5, "CD": lambda lv: 30},
    "Treasure_CourageMedal": {"TempMaxHpRate": lambda lv: 0.1 + 0.005 * (lv - 1), "TempDmgRate": lambda lv: 0.15 + 0.005 * (lv - 1),
                              "LifeTime": lambda lv: 5, "CD": lambda lv: max(10, 15 - 0.2 * (lv - 1))},
    "Treasure_PoorShield": {"NormalBlockMin": lambda lv: 5 + (lv - 1), "NormalBlockMax": lambda lv: 15 + 2 * (lv - 1),
                            "NormalBlockProp": lambda lv: min(0.5, 0.3 + 0.01 * (lv - 1)), "PerfectBlockProp": lambda lv: 0.05},
    "Treasure_RecoverRing": {"RecoverHpRate": lambda lv: 0.05 + 0.002 * (lv - 1), "CD": lambda lv: max(8, 15 - 0.25 * (lv - 1))},
    "Treasure_BullHorn": {"LifeTime": lambda lv: 4, "ReduceDmgRate": lambda lv: min(0.5, 0.2 + 0.01 * (lv - 1)),
                          "CD": lambda lv: max(8, 12 - 0.15 * (lv - 1))},
    "Treasure_EightLegsSpider": {"TempAddMoveSpd": lambda lv: 50 + 2 * (lv - 1), "LifeTime": lambda lv: 4,
                                 "CD": lambda lv: max(8, 12 - 0.15 * (lv - 1))},
    "Treasure_EternalPlate": {"CD": lambda lv: 10},
    "Treasure_MordiggiansArmlet": {"ReduceHpRate": lambda lv: 0.01, "ActiveHpRate": lambda lv: 0.5},
    "Treasure_MageOrb": {"CD": lambda lv: max(30, 60 - (lv - 1))},
    "Treasure_Prism": {"AddMaxHp": lambda lv: 40.5 + 5 * (lv - 1), "AddDmg": lambda lv: 8.5 + 1.5 * (lv - 1), "Prob": lambda lv: min(0.5, 0.2 + 0.01 * (lv - 1))},
    "Treasure_FlashbackBell": {"AddAbsVal": lambda lv: 2.5 + 0.25 * (lv - 1), "RecoverRate": lambda lv: 0.03},
    "Treasure_HarmfulGlove": {"EnableHpRate": lambda lv: 0.5, "AtkReduceHpRate": lambda lv: 0.005, "LostHpRate": lambda lv: 0.1,
                              "AddDmgRate": lambda lv: 0.05 + 0.002 * (lv - 1)},
    # Treasures that act on the hero's hits.
    "Treasure_HaoTianChui": {"AtkReduceSpd": lambda lv: 5, "MaxCount": lambda lv: 4, "DmgRange": lambda lv: 250 + 5 * (lv - 1),
                             "DmgRate": lambda lv: 3 + 0.2 * (lv - 1), "StunnedTime": lambda lv: 1},
    "Treasure_JinGuBang": {"AddDmg": lambda lv: 10.5 + 1.5 * (lv - 1), "DmgRate": lambda lv: 2 + 0.15 * (lv - 1),
                           "Length": lambda lv: 600 + 5 * (lv - 1), "Width": lambda lv: 120, "MaxHitCount": lambda lv: max(2.5, 4 - 0.05 * (lv - 1))},
    "Treasure_CraniumBasher": {"AddMaxHp": lambda lv: 50.5 + 5 * (lv - 1), "BuffId": lambda lv: 30003, "DmgRange": lambda lv: 200 + 3 * (lv - 1),
                               "BuffTime": lambda lv: 1},
    "Treasure_FirstGift": {"DmgRate": lambda lv: 3 + 0.2 * (lv - 1)},
    "Treasure_GreatFireRing": {"DmgFromMaxHpRate": lambda lv: 0.03 + 0.001 * (lv - 1)},
    "Treasure_KillingEnergy": {"Prob": lambda lv: 0.02, "BossDmgRate": lambda lv: 0.02},
    "Treasure_CountKiss": {"AbsorbRate": lambda lv: 0.3 + 0.01 * (lv - 1)},
    # Treasures that grow with kills. The staged ones: kills to reach each stage, the value at each stage and
    # the chance that reaching the count fails to upgrade.
    "Treasure_BloodyBlade": {"AddDmg": lambda lv: 10.5 + 1.5 * (lv - 1), "AddMaxHpPerKill": lambda lv: 1 + 0.1 * (lv - 1),
                             "MaxHpVal": lambda lv: 60 + 5 * (lv - 1)},
    "Treasure_GhostKillingBlade": {"AddDmgPerKill": lambda lv: 1 + (lv - 1) // 10, "MaxDmg": lambda lv: 50 + 3 * (lv - 1)},
    "Treasure_WarByWarAttack": {"AddDmgPerKill": lambda lv: 1},
    "Treasure_WarByWarBlood": {"AddMaxHpPerKill": lambda lv: 5},
    "Treasure_DoubleBladeSword": {"AddProb": lambda lv: 0.7, "AddMinDmg": lambda lv: 1, "AddMaxDmg": lambda lv: 3,
                                  "ReduceProb": lambda lv: 0.3, "ReduceMinDmg": lambda lv: 1, "ReduceMaxDmg": lambda lv: 2},
    "Treasure_LightStep": {"LifeTime": lambda lv: 5},
    # Treasures with pieces of their own on the battlefield.
    "Treasure_MagicDorlach": {"DmgRange": lambda lv: 500 + 5 * (lv - 1), "DmgRate": lambda lv: 1.2 + 0.08 * (lv - 1), "BuffTime": lambda lv: 1.5},
    "Treasure_Meteor": {"Prob": lambda lv: 0.15, "DmgRange": lambda lv: 200, "DmgRate": lambda lv: 3},
    "Treasure_ShadowBlade": {"CD": lambda lv: max(3, 6 - 0.1 * (lv - 1)), "DmgRange": lambda lv: 800, "DmgRate": lambda lv: 2 + 0.1 * (lv - 1)},
    "Treasure_SouleUrn": {"MaxCount": lambda lv: 10, "DmgDelay": lambda lv: 1.5, "DmgRange": lambda lv: 400 + 5 * (lv - 1),
                          "DmgRate": lambda lv: 5 + 0.3 * (lv - 1)},
    # Treasures that work on the area around the hero.
    "Treasure_SpaceTimeRoulette": {"EnemyAddDmg": lambda lv: min(0.3, 0.1 + 0.005 * (lv - 1)), "PlayerReduceDmg": lambda lv: min(0.4, 0.2 + 0.005 * (lv - 1))},
    "Treasure_SacrificesRobe": {"DetectRange": lambda lv: 350 + 5 * (lv - 1)},
    # Treasures of the economy and the rules.
    "Treasure_PirateHat": {"AddDmg": lambda lv: 10.5 + 1.5 * (lv - 1), "AddAbsVal": lambda lv: 2.5 + 0.25 * (lv - 1),
                           "RuinProb": lambda lv: 0.2, "DiamondProb": lambda lv: 0.1, "CoinProb": lambda lv: 0.4, "GemProb": lambda lv: 0.3,
                           "RuinMin": lambda lv: 1, "RuinMax": lambda lv: 3, "DiamondMin": lambda lv: 1, "DiamondMax": lambda lv: 3,
                           "CoinMin": lambda lv: 3, "CoinMax": lambda lv: 7 + (lv - 1) // 10, "GemMin": lambda lv: 2, "GemMax": lambda lv: 5,
                           "CD": lambda lv: max(12, 20 - 0.25 * (lv - 1))},
    "Treasure_FatGift": {"AddMaxHpRate": lambda lv: 0.1 + 0.005 * (lv - 1), "AddDmgRate": lambda lv: 0.1 + 0.005 * (lv - 1), "AddChestSlot": lambda lv: 1},
    "Treasure_RichShield": {"RecoverMaxHpRate": lambda lv: 0.005, "BlockRate": lambda lv: min(0.3, 0.15 + 0.005 * (lv - 1)),
                            "BlockAddCoin": lambda lv: 2 + (lv - 1) // 10, "AddDiamondRate": lambda lv: 0.05, "AddDiamond": lambda lv: 1},
    "Treasure_GoldenHand": {"AddDmg": lambda lv: 10.5 + 1.5 * (lv - 1), "MinCoin": lambda lv: 1, "MaxCoin": lambda lv: 3 + (lv - 1) // 10},
    "Treasure_StealHand": {"StealRate": lambda lv: 0.3, "CoinRate": lambda lv: 1},
    "Treasure_ResetStone": {"CD": lambda lv: 60},
    "Treasure_ExpOrb": {"AdditionalExpRate": lambda lv: 0.2},
    "Treasure_ExpGush": {"AdditionalExpRate": lambda lv: 0.3},
    "Treasure_TreasureTide": {"AdditionalDropRate": lambda lv: 0.3},
    "Treasure_Favour": {"AddRuneTime": lambda lv: 0.5},
    "Treasure_Blacksmith": {"AddSourceUpgradeProb": lambda lv: 0.1},
    "Treasure_CommercialInsurance": {"ReturnCoinRate": lambda lv: 0.5},
}
STAGED_KILL_VALUES = {
    "Treasure_FenJue": (10, 25, 45, 70),
    "Treasure_KuangJue": (5, 12, 20, 30),
    "Treasure_ZhenJue": (2, 5, 9, 14),
}
for _cls, _vals in STAGED_KILL_VALUES.items():
    _rules = {}
    for _i, _k in enumerate((20, 60, 150, 300)):
        _rules[f"Stage{_i + 1}Kills"] = (lambda k: lambda lv: k)(_k)
        _rules[f"Stage{_i + 1}Value"] = (lambda v: lambda lv: v * (1 + 0.05 * (lv - 1)))(_vals[_i])
        _rules[f"Stage{_i + 1}Chance"] = (lambda c: lambda lv: max(0.0, c - 0.005 * (lv - 1)))(0.1 * (_i + 1))
    TREASURE_VALUES[_cls] = _rules


def lv_value(name, lv, cls):
    """A designer's first pass at the number called `name` at level lv (1 to 31)."""
    is_int = name.endswith(" int")
    n = name.replace(" int", "").replace(" round", "")
    g = 1 + 0.1 * (lv - 1)
    if n in TREASURE_VALUES.get(cls, {}):
        v = TREASURE_VALUES[cls][n](lv)
        return float(int(v)) if is_int else r4(v)
    exact = {
        "AddAtkRange": 20 * g, "ReduceCd": min(0.3, 0.05 * g), "ReduceReviveCD": 2 * g, "ReduceReviveTime": 2 * g,
        "AddMoveSpd": 20 * g, "BaseMoveSpd": 20 * g, "MoveSpd": 20 * g, "FixedMoveSpd": 500, "LvMoveSpd": 2,
        "AddDamage": 10 * g, "BaseSkillPower": 10 * g, "LvSkillPower": 1, "LvSkillFaste": 1,
        "AddBodyScale": 0.1, "AddScale": 0.05, "AddScaleRate": 0.1, "MaxScale": 0.5, "EvolutionLv": 10,
        "MinSeconds": 1, "MaxSeconds": 3, "MaxWaveCount": 3, "MinCount": 1, "LvCount": 0.1,
        "GameLvMaxHp": 100, "MaxValue": 500, "AddAbsVal": 2 * g, "AddAbsorbValue": 2 * g, "AbsorbValue": 2 * g,
        "additionalAttackRecover": 2 * g, "MinDmgRate": 0.5, "MaxDmgRate": 2.0, "HpRate": 0.5, "HealRate": 0.3,
        "RotateSpd": 180, "MaxArmor": 30, "MaxMoveSpd": 100, "EffectHpRate": 0.5, "MaxHp": 0.3,
        "ReduceMoveSpd": 10 if cls == "Talent_Swallow" else None,
    }
    if exact.get(n) is not None:
        v = exact[n]
        return float(round(v)) if is_int else r4(v)
    if n.startswith("AddDmgTo") or (n.startswith("Add") and n.endswith("Rate")) or n.startswith("Additional"):
        v = 0.1 * g if "Critical" not in n else 0.05 * g
        return r4(v)
    if n.startswith("HeroType"):
        v = 1 if "Count" in n else 0.1 * g
    elif n == "BuffId":
        v = ABILITY_BUFF.get(cls, 30003)
    elif n in ("CD", "BaseCd"):
        v = max(3.0, 10.0 - 0.2 * (lv - 1))
    elif n == "LvCd":
        v = 0.1
    elif n == "MinCd":
        v = 3.0
    elif n in ("Delay", "DmgDelay"):
        v = 10 if is_int else 0.5
    elif "Range" in n or "Dist" in n or n in ("Length", "Width"):
        v = 300 + 5 * (lv - 1)
    elif n in ("Prob", "Chance", "BaseProb", "AddProb", "ActiveRate", "SuperAtkProb", "AbsorbProb",
               "NormalProb", "BossProb", "DemonProb", "OtherProb", "NormalBlockProp", "PerfectBlockProp"):
        v = min(0.5, 0.1 + 0.01 * (lv - 1))
    elif n in ("LvProb",):
        v = 0.005
    elif n in ("MaxProb",):
        v = 0.5
    elif n in ("ReduceMoveSpd", "ReduceAtkSpd") and cls in ("Treasure_DoomOrb", "Treasure_HeavenHalberd"):
        v = (40 if n == "ReduceMoveSpd" else 15) * g  # these buffs take off absolute speed, not a rate
    elif n in ("SlowdownRate", "MoveSpdRate", "ReduceMoveSpd", "ReduceAtkSpd"):
        v = 0.3
    elif n.startswith("Reduce") and n.endswith("Rate") or n in ("PlayerReduceDmg", "DieReduceRate"):
        v = min(0.5, 0.1 + 0.005 * (lv - 1))
    elif n in ("LifeTime", "BuffTime", "StunnedTime", "Duration", "ChargeTime", "TempLifeTime"):
        v = 3.0 if n != "Duration" else 10.0
    elif "Count" in n or n == "CountPerSecond":
        v = 3 + (lv - 1) // 5
    elif n == "Angle":
        v = 90
    elif n in ("PushSpd", "Spd"):
        v = 800
    elif n.startswith("AddMaxHp") or n == "MaxHpVal":
        v = 50 * g
    elif n.startswith("AddDmg") and not n.endswith("Rate") or n in ("MaxDmg", "AddMinDmg", "AddMaxDmg", "BaseDmg"):
        v = 10 * g
    elif n.startswith("AddAtkSpd") or n == "AtkSpd":
        v = 5 * g
    elif n.startswith("AddSkillPower") or n == "LvAddSkillPower":
        v = 5 * g
    elif n.startswith("AddArmor") or n in ("BaseArmor", "AddBaseArmor", "ReduceArmor"):
        v = 2 * g
    elif n == "AddLvArmor" or n == "LvArmor":
        v = 0.2
    elif n.startswith("AddRecover"):
        v = 1 * g
    elif "Dodge" in n:
        v = 0.03 * g
    elif "Critical" in n:
        v = 0.05 * g
    elif n.startswith(("DmgRate", "DamageRate")) or n in ("AttackRate", "BaseDmgRate", "BossDmgRate", "DmgFromMaxHpRate",
                                                           "MeleeSuperDmgRate", "RangeSuperDmgRate", "TempDmgRate"):
        v = 1.0 + 0.1 * (lv - 1)
    elif n.endswith("Rate"):
        v = 0.1 * g
    else:
        v = 1 * g
    return float(round(v)) if is_int else r4(v)


DESC_PHRASES = [
    ("AddMaxHp", "生命上限+[{i}]", "Max HP +[{i}]"),
    ("AddDmg", "攻击+[{i}]", "Damage +[{i}]"),
    ("AddAtkSpd", "攻速+[{i}]", "Attack speed +[{i}]"),
    ("AddSkillPower", "技能强度+[{i}]%", "Skill power +[{i}]%"),
    ("AddArmor", "护甲+[{i}]", "Armour +[{i}]"),
    ("AddRecover", "生命回复+[{i}]", "Recovery +[{i}]"),
    ("AddDodge", "闪避+[{i}%]", "Dodge +[{i}%]"),
    ("Prob", "[{i}%]概率触发", "[{i}%] chance to trigger"),
    ("Chance", "[{i}%]概率触发", "[{i}%] chance to trigger"),
    ("DmgRate", "造成[{i}%]攻击力的伤害", "deals [{i}%] of damage"),
    ("DamageRate", "造成[{i}%]攻击力的伤害", "deals [{i}%] of damage"),
    ("AttackRate", "造成[{i}%]攻击力的伤害", "deals [{i}%] of damage"),
    ("LifeTime", "持续[{i}]秒", "lasts [{i}] s"),
    ("CD", "冷却[{i}]秒", "cooldown [{i}] s"),
]


# The stat treasures say every bonus they give: their names are read as stat bonuses (not as the damage of a
# hit), with the class's own words where a name means something else for it.
STAT_TREASURES = {
    "Treasure_Slam", "Treasure_ReduceDamage", "Treasure_PowerfulSkill", "Treasure_HealthIncrease",
    "Treasure_FatalCriticalHit", "Treasure_CriticalDamage", "Treasure_AttackRecover", "Treasure_IronArmor",
    "Treasure_LongRangeAttack", "Treasure_QuickRevive", "Treasure_QuickSkill", "Treasure_SuperAttackSpeed",
    "Treasure_AccelerateTalisman", "Treasure_DarkBrooch", "Treasure_EbullientBlood", "Treasure_ElegyOfTheDead",
    "Treasure_RuggedCoat", "Treasure_SageTalisman", "Treasure_DoubleEdgedAxe", "Treasure_FrostIronSword",
    "Treasure_ApprenticeStaff", "Treasure_LeisurelyBolus", "Treasure_GatherBolus", "Treasure_Strong",
    "Treasure_Powerful", "Treasure_Muse", "Treasure_RecoverOrb", "Treasure_RedBull",
    "Treasure_EagleRing", "Treasure_HeartOfSea", "Treasure_HolyStaff", "Treasure_HurricaneHalberd",
    "Treasure_KnightSword", "Treasure_HighStrong", "Treasure_HighPowerful", "Treasure_HighMuse",
    "Treasure_PingShiSowrd", "Treasure_NinjaGear", "Treasure_UltimateStrong", "Treasure_UltimatePowerful",
    "Treasure_UltimateMuse", "Treasure_HolyMirror", "Treasure_MeatCleaver", "Treasure_SunSigil",
    "Treasure_SoulBlade", "Treasure_LotusPearl", "Treasure_BroomStick", "Treasure_ForestBall",
    "Treasure_PowerBolus", "Treasure_RuYi", "Treasure_RunningWolf",
}

STAT_PHRASES = {
    "AddRecover": ("生命回复+[{i}]", "Recovery +[{i}]"),
    "ReduceCd": ("技能冷却-[{i}%]", "Skill cooldown -[{i}%]"),
    "AddArmor": ("护甲+[{i}]", "Armour +[{i}]"),
    "AddAtkRate": ("攻击+[{i}%]", "Damage +[{i}%]"),
    "AddDmgRate": ("攻击+[{i}%]", "Damage +[{i}%]"),
    "DmgRate": ("攻击+[{i}%]", "Damage +[{i}%]"),
    "AddAtkRange": ("攻击距离+[{i}]", "Attack range +[{i}]"),
    "AddMoveSpd": ("移动速度+[{i}]", "Move speed +[{i}]"),
    "MoveSpd": ("移动速度+[{i}]", "Move speed +[{i}]"),
    "AddRecoverRate": ("生命回复+[{i}%]", "Recovery +[{i}%]"),
    "AddDmgToBoss": ("对首领伤害+[{i}%]", "Damage to bosses +[{i}%]"),
    "AddDmgToDemon": ("对恶魔龙伤害+[{i}%]", "Damage to the demon dragon +[{i}%]"),
    "ReduceReviveCD": ("复活时间-[{i}]秒", "Revive time -[{i}] s"),
    "ReduceReviveTime": ("复活时间-[{i}]秒", "Revive time -[{i}] s"),
    "AddAtkSpd": ("攻速+[{i}]", "Attack speed +[{i}]"),
    "AtkSpd": ("攻速+[{i}]", "Attack speed +[{i}]"),
    "ReduceAtkSpd": ("攻速-[{i}]", "Attack speed -[{i}]"),
    "ReduceDmgRate": ("受到伤害-[{i}%]", "Damage taken -[{i}%]"),
    "ReduceSkillBookCostRate": ("技能书价格-[{i}%]", "Skill book price -[{i}%]"),
    "AddDamage": ("攻击+[{i}]", "Damage +[{i}]"),
    "AddDmg": ("攻击+[{i}]", "Damage +[{i}]"),
    "AddMaxHp": ("生命上限+[{i}]", "Max HP +[{i}]"),
    "AddMaxHpRate": ("生命上限+[{i}%]", "Max HP +[{i}%]"),
    "AddSkillPower": ("技能强度+[{i}]%", "Skill power +[{i}]%"),
    "DodgeChance": ("闪避+[{i}%]", "Dodge +[{i}%]"),
    "AddDodge": ("闪避+[{i}%]", "Dodge +[{i}%]"),
    "AddAbsVal": ("吸血值+[{i}]", "Life steal +[{i}]"),
    "AddAbsorbValue": ("吸血值+[{i}]", "Life steal +[{i}]"),
    "AbsorbValue": ("吸血值+[{i}]", "Life steal +[{i}]"),
    "additionalAttackRecover": ("吸血值+[{i}]", "Life steal +[{i}]"),
    "FixedMoveSpd": ("移动速度固定为[{i}]", "move speed fixed at [{i}]"),
    "AddCriticalChance": ("暴击率+[{i}%]", "Critical chance +[{i}%]"),
    "AdditionalCriticalChance": ("暴击率+[{i}%]", "Critical chance +[{i}%]"),
    "AddCriticalRate": ("暴击伤害+[{i}%]", "Critical damage +[{i}%]"),
    "AdditionalCriticalRate": ("暴击伤害+[{i}%]", "Critical damage +[{i}%]"),
    "AdditionalDmgRate": ("造成伤害+[{i}%]", "Damage dealt +[{i}%]"),
}

STAT_CLASS_PHRASES = {
    ("Treasure_BroomStick", "AddAtkRange"): ("近战攻击距离+[{i}]", "Melee attack range +[{i}]"),
    ("Treasure_ForestBall", "AddAtkRange"): ("远程攻击距离+[{i}]", "Ranged attack range +[{i}]"),
    ("Treasure_SageTalisman", "ReduceDmgRate"): ("攻击-[{i}%]", "Damage -[{i}%]"),
    ("Treasure_PowerBolus", "GameLvMaxHp"): ("生命上限+关卡数×[{i}]", "Max HP + stage × [{i}]"),
    ("Treasure_PowerBolus", "MaxValue"): ("最多[{i}]", "at most [{i}]"),
    ("Treasure_RuYi", "MinDmgRate"): ("攻击随机+[0%]~[1%]", "Damage + a random [0%] to [1%]"),
    ("Treasure_RuYi", "MaxDmgRate"): ("", ""),
}


def stat_treasure_desc(cls, layout):
    cn, en = [], []
    for i, raw in enumerate(layout):
        n = raw.replace(" int", "").replace(" round", "")
        pcn, pen = STAT_CLASS_PHRASES.get((cls, n)) or STAT_PHRASES[n]
        if not pcn:
            continue
        cn.append(pcn.format(i=i))
        en.append(pen.format(i=i))
    return "，".join(cn) + "。", ", ".join(en) + "."


def ability_desc(layout):
    cn, en = [], []
    for i, raw in enumerate(layout):
        n = raw.replace(" int", "").replace(" round", "")
        for prefix, pcn, pen in DESC_PHRASES:
            if n == prefix or (prefix.startswith("Add") and n == prefix):
                cn.append(pcn.format(i=i))
                en.append(pen.format(i=i))
                break
    if not cn:
        return "效果随等级提升。", "Grows stronger with each level."
    return "，".join(cn) + "。", ", ".join(en) + "."


def ability_kind(aid):
    if 10001 <= aid < 11000:
        return "Skill", 1
    if 11001 <= aid < 12000:
        return "Passive", 2
    if 20001 <= aid < 21000:
        return "Talent", 3
    if 50001 <= aid < 80000:
        return "Treasure", 4
    if 80001 <= aid < 82000:
        return "Buff", 5
    return "ElementSkill", 6


def chest_rarity(aid):
    return (aid - 70000) // 1000 if 70001 <= aid < 74000 else 0


def treasure_elements(aid):
    """Chest, boss and demon treasures carry one element (two for the rarest), so element skills light up."""
    if not (50001 <= aid < 80000):
        return []
    first = aid % 5 + 1
    return [first, (aid // 7) % 5 + 1] if chest_rarity(aid) == 3 and (aid // 7) % 5 + 1 != first else [first]


def skill_unlock(aid):
    """Battle difficulty level (a stage's diffLevel) from which an ability can appear; 0 = from the start."""
    if 70001 <= aid < 74000:
        return [0, 2, 4, 7][chest_rarity(aid)] if aid % 3 else 0
    if 60001 <= aid < 61000:
        return 0 if aid < 60012 else (3 if aid < 60024 else 6)
    if 50001 <= aid < 51000:
        return 0 if aid < 50008 else 5
    if 10001 <= aid < 12000:
        return 0 if aid % 1000 <= 12 else (4 if aid % 1000 <= 20 else 8)
    return 0


SKILL_HERO_TYPE = {10005: 0, 10017: 0, 10026: 0, 11008: 0, 11015: 0, 10009: 1, 10010: 1, 11021: 1,
                   10002: 2, 10003: 2, 10022: 2, 11014: 2}


# Numbers of abilities authored by hand, the same at every level (a talent always plays at level 1 and grows
# through its Lv... numbers, which the code multiplies by the hero's battle level). Positions follow each
# ability's layout in confgen_abilities.py.
FIXED_VALUES = {
    "Talent_Fighter": [0.3, 10, 1],
    "Talent_Bowman": [0.02, 0.05, 0.01],
    "Talent_Mage": [0.15, 3, 150, 0.3, 0.02],
    "Talent_Phoenix": [0.1, 0.1, 0.1, 5],
    "Talent_PerfectBody": [5, 500, 0.2, 0.01, 3, 400],
    "Talent_WorryDog": [0.3, 0.3, 0.3, 250, 0.5, 0.05, 6, 20],
    "Talent_Pyroblast": [0.25, 1.0, 0.1, 200],
    "Talent_LiveByFace": [0.2, 0.01, 0.5],
    "Talent_PredatoryInstincts": [0.2, 0.3, 0.3, 0.02],
    "Talent_IceRoar": [0.5, 5, 15],
    "Talent_MageTalent": [10, 2, 0.1, 0],
    "Talent_BodyRegeneration": [15, 2, 8],
    "Talent_Fly": [60, 4],
    "Talent_Leakage": [5, 0.6, 5, 1, 0.3, 15, 2, 0.1, 40, 5],
    "Talent_Sleepy": [10, 0.3, 1.5, 3, 0.02, 0.005, 10],
    "Talent_Penalty": [0.15, 500, 0.8, 2, 5],
    "Talent_Chatter": [30013, 0.2, 0.3, 250, 5],
    "Talent_Swallow": [0.1, 0.02, 1, 5, 0.03, 20, 0.5, 100],
    "Talent_DragonHeart": [0.5],
    "Talent_CommercialInsurance": [0.5, 0.5, 2],
    "Talent_StaffPrice": [0.3],
    "Talent_ControlTime": [30, 0.05, 0.5],
    "Talent_WealthLucky": [20, 0.5, 8],
    "Talent_AntiBeatingExpert": [2, 500, 5],
    "Talent_PowerfulPunch": [0.1, 0.01, 0.005, 0.03, 80],
    "Buff_AttackRune": [0.5, 10],
    "Buff_MoveSpdRune": [150, 10],
    "Buff_AtkSpdRuneRune": [60, 10],
    "Buff_ArmorRune": [30, 10],
    "Buff_RageRune": [0.2, 1.0, 10],
    "Buff_Palsied": [2],
    "Buff_Disarm": [3],
    "Buff_Poisoning": [5, 0.2, 0.3, 5],
    "Treasure_CoinHeap": [20, 41],
    "Treasure_CoinBag": [40, 81],
    "Treasure_CoinChest": [80, 161],
    "Treasure_DiamondHeap": [2, 6],
    "Treasure_DiamondBag": [5, 11],
    "Treasure_DiamondChest": [10, 21],
}


# ---------------------------------------------------------------- passive and element skills
def grow(base, step=0.0, lo=None, hi=None, every=1):
    """A number that changes by `step` every `every` levels from `base` at level 1, kept within [lo, hi]."""
    def at(lv):
        v = base + step * ((lv - 1) // every)
        if lo is not None:
            v = max(lo, v)
        if hi is not None:
            v = min(hi, v)
        return v
    return at


# Passive slot skills: one rule per position of each layout (confgen_abilities.py), read at every level 1-31.
PASSIVE_LEVELS = {
    "Skill_TurtleShell": [grow(5, 1)],
    "Skill_Hormone": [grow(0.1, 0.02)],
    "Skill_StrengthBody": [grow(0.1, 0.02)],
    "Skill_PowerfulMagic": [grow(10, 2)],
    "Skill_PowerfulRecover": [grow(3, 0.5)],
    "Skill_CoinTeam": [grow(0.1, 0.02)],
    "Skill_LightningShoes": [grow(0.1, 0.01)],
    "Skill_TitanPower": [grow(0.2, 0.01), grow(0.1), grow(0.15, 0.02), grow(5, 1), grow(30, 2), grow(0.1, 0.01)],
    "Skill_SoulConfinement": [grow(0.02, 0.002), grow(10, 1, every=2), grow(0.01, 0.001)],
    "Skill_Weaken": [grow(300, 5), grow(30009), grow(0.2, 0.005, hi=0.5), grow(0.2, 0.005, hi=0.5), grow(3, 0.5),
                     grow(0.05), grow(0.05), grow(1)],
    "Skill_CriticalStrike": [grow(0.15, 0.005, hi=0.3), grow(1.5), grow(2.5, 0.05), grow(0.1, 0.005), grow(0.1, 0.01)],
    "Skill_PowerfulStrike": [grow(0.2, 0.005, hi=0.35), grow(1.5, 0.1)],
    "Skill_Thump": [grow(3), grow(2.0, 0.15), grow(30003), grow(0.5, 0.02)],
    "Skill_FuryExplosion": [grow(3), grow(200, 5), grow(1.0, 0.08), grow(0.1, 0.01)],
    "Skill_WaterAttack": [grow(0.25, 0.005, hi=0.4), grow(200, 5), grow(0.8, 0.06), grow(30008), grow(3, 0.3), grow(3),
                          grow(0.1, 0.01), grow(1)],
    "Skill_Invincible": [grow(30010), grow(0.2, 0.01, hi=0.5), grow(2), grow(0.1)],
    "Skill_AfterShock": [grow(300, 5), grow(1.5, 0.1), grow(30003), grow(0.5), grow(0.1, 0.01)],
    "Skill_ChargeAttack": [grow(200, 5), grow(2.5, 0.15), grow(6, -0.1, lo=3), grow(0.1, 0.01)],
    "Skill_Strive": [grow(8, 0.5), grow(5), grow(2)],
    "Skill_SwordLight": [grow(0.3), grow(1.2, 0.08), grow(80, 2), grow(600, 10), grow(0.1, 0.01)],
    "Skill_JumpSickle": [grow(300, 5), grow(3, 1, every=5), grow(0.2, -0.005, lo=0.05), grow(1)],
    "Skill_SplitShot": [grow(300, 5), grow(0.5, 0.04)],
}

# The hero type of each passive skill's bonus (-1: none); heroes that buy only skills of their job see these.
PASSIVE_SKILL_HERO_TYPE = {
    11001: -1, 11002: -1, 11003: 1, 11004: 0, 11005: 2, 11006: 1, 11007: 0, 11008: -1, 11009: 0, 11010: 1, 11011: -1,
    11012: 0, 11013: 2, 11014: -1, 11015: -1, 11016: 0, 11017: -1, 11018: -1, 11019: -1, 11020: 0, 11021: -1,
}
SKILL_HERO_TYPE.update(PASSIVE_SKILL_HERO_TYPE)

# Element skills: levels 1-3 are the element levels in play (3, 6 and 9 treasures of the element); the arrays of
# the higher levels repeat level 3.
ELEMENT_LEVELS = {
    "ElementSkill_Fire": [[200, 3, 50, 2, 5, 0.5, 10], [230, 4, 55, 1.8, 6, 0.8, 10], [260, 6, 60, 1.5, 7, 1.2, 10]],
    "ElementSkill_Water": [[6, 400, 60, 1.0, 5], [8, 450, 70, 1.5, 4.5], [12, 500, 80, 2.2, 4]],
    "ElementSkill_Wind": [[1, 5, 300, 80, 0.6, 10], [2, 6, 350, 90, 0.9, 10], [3, 7, 400, 100, 1.3, 10]],
    "ElementSkill_Electric": [[3, 400, 80, 1.2, 3], [5, 450, 90, 1.8, 2.8], [7, 500, 100, 2.6, 2.5]],
    "ElementSkill_Light": [[2, 3, 30, 0.8, 8], [3, 3.5, 35, 1.2, 8], [4, 4, 40, 1.8, 8]],
}


def levelled_values(cls, lv, layout):
    """The level-lv array of a passive or element skill, or None for other abilities."""
    if cls in PASSIVE_LEVELS:
        rules = PASSIVE_LEVELS[cls]
        if len(rules) != len(layout):
            raise SystemExit(f"{cls}: {len(rules)} rules for a layout of {len(layout)}")
        return [float(round(r(lv))) if n.endswith(" int") else r4(r(lv)) for r, n in zip(rules, layout)]
    if cls in ELEMENT_LEVELS:
        rows = ELEMENT_LEVELS[cls]
        row = rows[min(lv, len(rows)) - 1]
        if len(row) != len(layout):
            raise SystemExit(f"{cls}: {len(row)} numbers for a layout of {len(layout)}")
        return [float(v) for v in row]
    return None


# ---------------------------------------------------------------- active skills (ids 10001-10027)
# The hero type of each active skill's bonus (the shop offers a skill to every hero; the bonus needs the type).
ACTIVE_SKILL_HERO_TYPE = {
    10002: 2, 10007: 2, 10005: 0, 10019: 2, 10012: 0, 10001: 2, 10003: 1,
    10015: 2, 10006: 2, 10013: 2, 10009: 1, 10008: 2,
    10016: 2, 10020: 2, 10022: 2, 10010: 1, 10011: 2, 10004: 0,
    10027: -1, 10018: 2, 10026: 0, 10023: 0, 10014: 1, 10025: -1, 10024: -1,
}
SKILL_HERO_TYPE.update(ACTIVE_SKILL_HERO_TYPE)

# Level rows of the active skills, one entry per position of the skill's layout: a fixed number, or
# (level-1 value, change per level, bound) where the bound caps a rising number and floors a falling one.
# "int" entries step by whole numbers every few levels: ("int", first, every) adds 1 each `every` levels.
ACTIVE_SKILL_VALUES = {
    "Skill_ElementalExplosion": [1.0, (300, 5), (2.5, 0.15), (10, -0.15, 6), 0.3],
    "Skill_Fire": [600, (150, 3, 240), (1.5, 0.1), (4, -0.05, 2.5), 0.3],
    "Skill_ChainLighting": [600, (300, 3), ("int", 3, 5), (1.2, 0.08), (5, -0.07, 3), 0.3, 2],
    "Skill_ToxicCorrosion": [600, (200, 3), (0.5, 0.03), (5, 0.05), (8, -0.1, 5), 0.3],
    "Skill_DestroyTheEarth": [(250, 5), (1.8, 0.1), 30003, (1.0, 0.02, 1.6), (9, -0.1, 5), 0.3],
    "Skill_BlackHole": [650, (250, 4), (4, 0.05, 5.5), 30014, (0.6, 0.04), (12, -0.15, 8), 0.3],
    "Skill_HailStorm": [(200, 4), 30004, (0.3, 0.005, 0.45), 2, (1.2, 0.08), 650, (7, -0.1, 4), 0.3],
    "Skill_IceExplosion": [350, (3, 0.05), (120, 2), 30004, (0.3, 0.005, 0.45), 1.5, (0.6, 0.04), (20, 1), (10, -0.1, 6), 0.3, 1],
    "Skill_Gatling": [(8, 0.2), (0.3, 0.02), 800, (3, 0.05), (9, -0.1, 6), 0.3, 1],
    "Skill_RapidMissiles": [(180, 3), 1.0, (1.2, 0.08), (1.8, 0.1), 650, (6, -0.08, 3.5), 0.3],
    "Skill_Rockets": [650, ("int", 4, 6), (0.7, 0.04), (3, 0.05), (9, -0.1, 6), 0.3],
    "Skill_GuitarSound": [50, (450, 5), (35, 0.5, 50), (1.4, 0.09), 30003, (0.8, 0.02, 1.4), 500, (6, -0.08, 3.5), 0.3],
    "Skill_BurnBottle": [450, ("int", 5, 8), (120, 2), (0.5, 0.03), (3, 0.05), (8, -0.1, 5), 0.3, 2],
    "Skill_TailFlame": [("int", 100, 1, 3), (80, 1), (0.5, 0.03), (4, 0.05), (9, -0.1, 6), 0.3],
    "Skill_AirBomb": [(2.2, 0.12), (250, 4), 600, (8, -0.1, 5), 0.3],
    "Skill_Lava": [(300, 3), ("int", 4, 8), (120, 2), (0.6, 0.04), (3, 0.05), (8, -0.1, 5), 0.3],
    "Skill_ShockWave": [1.0, (150, 2), (700, 5), (2.5, 0.15), (8, -0.1, 5), 0.3],
    "Skill_ForceLeakage": [(250, 4), (1.5, 0.1), (12, 0.2), (6, -0.08, 3.5), 0.3],
    "Skill_IceFire": [(0.8, 0.05), 30015, 0.2, 0.3, 1.5, (150, 2), (600, 5), (3, 0.05), 600, (7, -0.1, 4), 0.3],
    "Skill_MagicBall": [(1.3, 0.09), (80, 1), 900, 600, (5, -0.07, 3), 0.3],
    "Skill_SoulPunch": [(2.0, 0.12), (180, 3), (1.0, 0.06), 500, (4, -0.05, 2.5), 0.3],
    "Skill_DamageConvert": [0.4, (0.2, 0.01), (4, 0.05), (20, -0.2, 12)],
    "Skill_MineSeed": [100, 1.0, (200, 3), (2.0, 0.12), (5, -0.07, 3)],
    "Skill_SwordDance": [(200, 3), (0.8, 0.05), (4, 0.05), (9, -0.1, 6), 0.3],
    "Skill_SandStorm": [(300, 4), (0.1, 0.005, 0.25), (0.15, 0.005), (0.15, 0.01), (0.1, 0.01), (6, 0.1), (14, -0.15, 9)],
}


def active_skill_row(cls, lv, layout):
    """The level-lv row of an active skill from its entry in ACTIVE_SKILL_VALUES."""
    entry = ACTIVE_SKILL_VALUES[cls]
    if len(entry) != len(layout):
        raise SystemExit(f"{cls}: {len(entry)} numbers for a layout of {len(layout)}")
    row = []
    for v in entry:
        if isinstance(v, tuple) and v[0] == "int":
            first, every = v[1], v[2]
            step = v[3] if len(v) > 3 else 1
            x = first + step * ((lv - 1) // every if every > 1 else (lv - 1))
        elif isinstance(v, tuple):
            x = v[0] + v[1] * (lv - 1)
            if len(v) > 2:
                x = min(x, v[2]) if v[1] > 0 else max(x, v[2])
        else:
            x = v
        row.append(r4(x))
    return row


def skill_conf():
    rows = []
    for aid, cls, layout, cn in ABILITIES:
        kind, active_type = ability_kind(aid)
        if layout is None:
            layout = PROVISIONAL["Treasure" if kind == "Treasure" else kind]
            note = "数值为初版占位，能力实现时按其数值表调整。"
        else:
            note = "数值位置：" + ", ".join(f"{i}={n}" for i, n in enumerate(layout))
        en = words(cls)
        name = loc(f"skill_name_{aid}", cn, en)
        dcn, den = stat_treasure_desc(cls, layout) if cls in STAT_TREASURES else ability_desc(layout)
        if kind == "ElementSkill":
            e = ELEMENTS[aid - 91000][0]
            desc = f"fight_element_{e}_name_desc_1"
        else:
            desc = loc(f"skill_desc_{aid}", dcn, den)
        intro = loc(f"skill_intro_{aid}", f"{cn}：{dcn}", f"{en}: {den}")
        row = {
            "skillId": aid, "skillName": name, "skillDescription": desc,
            "skillDescription_bw": desc, "skillIntro": intro,
            "skillActiveType": active_type, "skillChestRarely": chest_rarity(aid),
            "skillHeroType": SKILL_HERO_TYPE.get(aid, -1), "skillUnlock": skill_unlock(aid),
            "skillElement": treasure_elements(aid) if kind != "ElementSkill" else [aid - 91000],
            "skillIconAddress": f"Icon_{cls}",
        }
        for lv in range(1, MAX_SKILL_LV + 1):
            levelled = levelled_values(cls, lv, layout)
            if levelled is not None:
                row[f"skillLvValue_{lv}"] = levelled
            elif cls in ACTIVE_SKILL_VALUES:
                row[f"skillLvValue_{lv}"] = active_skill_row(cls, lv, layout)
            elif cls in FIXED_VALUES:
                if len(FIXED_VALUES[cls]) != len(layout):
                    raise SystemExit(f"{cls}: {len(FIXED_VALUES[cls])} numbers for a layout of {len(layout)}")
                row[f"skillLvValue_{lv}"] = [float(v) for v in FIXED_VALUES[cls]]
            else:
                row[f"skillLvValue_{lv}"] = [lv_value(n, lv, cls) for n in layout]
        row["skillDebugDescription"] = note
        row["skillBuffTextColor"] = "#FF5A5A" if aid >= 81000 else ("#7CFC00" if aid >= 80000 else "#FFFFFF")
        rows.append(row)
    return rows


# ---------------------------------------------------------------- enemy abilities
ENEMY_SKILLS = [
    (10001, "远古雷兽之力", "Ancient Thunder Beast", "攻击时有几率击退并重击英雄。", [0.2, 12, 1.5], "Chance, HitDist, DmgRate"),
    (10002, "黑龙吐息", "Black Dragon Breath", "向英雄喷出持续燃烧的龙息。", [250, 1.0, 600, 3, 8, 0.3, 1.0, 2.0],
     "DmgRange, DmgRate, SpellDist, LifeTime, CD, AnimStartTime, FireTime, TotalTime"),
    (10003, "火箭自爆", "Rocket Blast", "生命过低时倒计时自爆。", [0.3, 3, 300, 3.0], "HpRate, CountDownTime, DmgRange, DmgRate"),
    (10004, "神像光环", "Idol Aura", "强化附近的怪物，自身大幅减伤。", [500, 30001, 0.5], "BuffRange, BuffId, ReduceDmgRage"),
    (10005, "变异毒液", "Mutant Venom", "投掷毒液，留下毒池。", [700, 200, 5, 81004, 0.3, 7, 0.3, 0.8, 1.5],
     "SpellRange, DmgRange, LifeTime, BuffId, DmgRate, CD, AnimStartTime, FireTime, TotalTime"),
    (10006, "野猪冲撞", "Boar Strike", "攻击有几率眩晕英雄。", [0.2, 81003, 1.0, 1.5], "Chance, BuffId, BuffTime, DmgRate"),
    (10007, "召唤小炎魔", "Summon Small Balrogs", "召唤会自爆的小炎魔。", [20701, 3, 0.3, 0.5, 12, 0.3, 1.0, 1.5],
     "SummonId, SummonCount, HpRate, DmgRate, CD, AnimStartTime, FireTime, TotalTime"),
    (10011, "麻痹闪电", "Paralysing Lightning", "蓄力后释放闪电，麻痹范围内的英雄。", [350, 1.5, 81001, 10, 0.2, 1.8, 2.8],
     "DmgRange, DmgRate, BuffId, CD, AnimStartTime, IndicateTime, TotalSkillTime"),
    (10012, "龙之诅咒", "Dragon Curse", "攻击有几率缴械英雄。", [0.25, 81002], "Chance, BuffId"),
    (10013, "召唤小石像", "Summon Small Statues", "在周围召唤冲锋的小石像。", [20703, 300, 4, 0.2, 0.5, 14, 0.3, 1.2, 2.0],
     "SummonId, SummonRange, SummonCount, HpRate, DmgRate, CD, AnimStartTime, IndicatTime, TotalTime"),
    (10014, "自我恢复", "Self Recovery", "脱离战斗后快速回复生命。", [3, 0.02, 0.8], "UnfightTime, RecoverRate, MaxRate"),
    (10015, "野猪冲锋", "Boar Charge", "沿直线冲锋，撞晕英雄。", [800, 1200, 120, 1.5, 81003, 1.0, 8, 0.5, 1.0],
     "DmgDist, Spd, DmgRange, DmgRate, BuffId, BuffTime, CD, AnimStartTime, FireTime"),
    (10016, "武士之力", "Samurai's Might", "每损失一定生命，伤害和攻速提升。", [0.1, 0.1, 0.1, 0.5], "HpRate, DmgRate, AtkSpdRate, EffectHpRate"),
    (10017, "武士剑舞", "Samurai Sword Dance", "边走边舞剑，伤害周围。", [250, 0.5, 3, 9, 0.8], "DmgRange, DmgRate, LifeTime, CD, FireTime"),
    (10018, "巫师诅咒", "Wizard Curse", "攻击附带英雄最大生命的伤害，自身受到的伤害降低。", [0.03, 0.3], "HpRate, ReduceDmgRate"),
    (10019, "萨满闪电", "Shaman Lightning", "持续召唤落雷，落点提前标出。", [800, 2, 150, 0.8, 3, 10, 1.0],
     "SpellRange, CountPerSec, DmgRange, DmgRate, LifeTime, CD, FireDuration"),
    (10020, "狮王怒吼", "Lion's Roar", "向前方扇形怒吼，震晕英雄。", [100, 500, 70, 81005, 1.5, 1.2, 10, 0.3, 1.2, 2.0],
     "InnerRange, OuterRange, Angle, BuffId, BuffTime, DmgRate, CD, AnimStartTime, FireTime, TotalTime"),
    (10021, "百兽之王", "King of Beasts", "受到攻击时有几率闪避并狂暴。", [0.3, 5, 0.3], "DodgeRate, LifeTime, DmgRate"),
    (10022, "闪现狂暴", "Blink Rage", "闪现到英雄身边并狂暴。", [9, 0.5, 0.5, 4, 12, 0.3, 0.8],
     "SpellRange, DmgRate, AtkSpdRate, LifeTime, CD, AnimStartTime, FireTime"),
    (10023, "灵魂之力", "Power of Souls", "吸收附近怪物的灵魂强化自身。", [800, 0.05, 1.0], "SpellRange, DmgRate, MaxDmgRate"),
    (20001, "召唤小恶魔", "Summon Small Demons", "恶魔龙召唤限时存在的小恶魔。", [20702, 4, 30002, 0.1, 0.3, 15, 0.3, 1.0, 1.5],
     "SummonId, SummonCount, BuffId, HpRate, DmgRate, CD, AnimStartTime, FireTime, TotalTime"),
    (20002, "地狱镰刀", "Hell Sickle", "攻击有几率召出地狱镰刀。", [0.25, 150, 1.0, 2], "Chance, DmgRange, DmgRate, LifeTime"),
    (20003, "石像冲锋", "Statue Dash", "小石像沿直线冲锋。", [600, 1000, 81003, 1.0, 1.0, 6, 0.8],
     "DmgRange, Spd, BuffId, BuffTime, DmgRate, CD, FireTime"),
    (20004, "炎魔自爆", "Balrog Blast", "靠近英雄后自爆。", [150, 1.2, 200, 2.0, 0.3], "SpellRange, FireDelay, DmgRange, DmgRate, StartAnimTime"),
    (30001, "神像祝福", "Idol Blessing", "伤害、攻速、移速和护甲提升。", [0.3, 0.3, 0.2, 10], "AddDmgRate, AddAtkSpdRate, AddMoveSpdRate, AddArmor"),
    (30002, "恶魔契约", "Demon Pact", "到时间后消失。", [20], "LifeTime"),
    (30003, "眩晕", "Stunned", "无法移动和攻击。", [], "data: x duration"),
    (30004, "减速", "Slowed", "移速和攻速降低。", [], "data: x move rate, y attack rate, z duration"),
    (30005, "末日", "Doom", "移速、攻速、护甲降低。", [], "data: x move, y attack speed, z armour, w duration"),
    (30006, "天神禁锢", "Divine Bind", "移速降低且无法攻击。", [], "data: x move, y duration"),
    (30007, "涅槃灼烧", "Nirvana Burn", "护甲降低。", [], "data: x armour, y duration"),
    (30008, "水之侵蚀", "Water Erosion", "护甲降低。", [], "data: x armour, y duration"),
    (30009, "虚弱", "Weakened", "攻速、移速、护甲降低。", [], "data: x attack rate, y move rate, z armour, w duration"),
    (30010, "震慑", "Awed", "攻速降低。", [], "data: x attack rate, y duration"),
    (30011, "纷争", "Strife", "受到的技能伤害提高。", [], "data: x extra skill damage rate, y duration"),
    (30013, "唠叨", "Nagged", "攻速和移速降低。", [], "data: x attack rate, y move rate, z duration"),
    (30014, "黑洞禁锢", "Black Hole", "被黑洞吸住无法行动。", [], "data: x duration"),
    (30015, "冰火冻伤", "Ice Fire Chill", "攻速和移速降低。", [], "data: x attack rate, y move rate, z duration"),
]


def enemy_skill_conf():
    rows = []
    for sid, cn, en, dcn, vals, note in ENEMY_SKILLS:
        rows.append({
            "enemySkillId": sid, "enemySkillName": loc(f"enemy_skill_name_{sid}", cn, en),
            "enemySkillDetail": loc(f"enemy_skill_desc_{sid}", dcn, en + "."),
            "enemySkillBaseValue": [r4(v) for v in vals], "enemySkillDebugDescription": note,
        })
    return rows


# ---------------------------------------------------------------- enemies
# id, cn, en, type, attack type (0 melee, 1 ranged), move, atk speed, range, armor,
# hp formula, hp (v0, v1, v2), damage formula, damage (v0, v1, v2), gems, skills
ENEMIES = [
    (20101, "绿史莱姆", "Green Slime", 1, 0, 160, 80, 100, 0, 0, (1.5, 18, 40), 0, (0.1, 1.5, 8), 0, []),
    (20102, "森林蝙蝠", "Forest Bat", 1, 0, 230, 100, 100, 0, 0, (1.2, 14, 30), 0, (0.1, 1.5, 7), 0, []),
    (20103, "哥布林", "Goblin", 1, 0, 190, 100, 100, 2, 0, (2.0, 22, 50), 0, (0.15, 2.0, 10), 0, []),
    (20104, "蘑菇人", "Mushroom Man", 1, 1, 150, 70, 450, 1, 0, (1.6, 16, 40), 0, (0.15, 2.0, 9), 0, []),
    (20105, "沙漠蝎子", "Desert Scorpion", 1, 0, 200, 100, 100, 4, 0, (2.4, 26, 60), 0, (0.2, 2.5, 12), 0, []),
    (20106, "木乃伊", "Mummy", 1, 0, 140, 80, 100, 6, 0, (3.0, 30, 80), 0, (0.2, 2.5, 12), 0, []),
    (20107, "沙虫", "Sand Worm", 1, 0, 210, 90, 100, 3, 0, (2.6, 24, 60), 0, (0.2, 2.5, 12), 0, []),
    (20108, "骷髅弓手", "Skeleton Archer", 1, 1, 160, 80, 500, 2, 0, (2.2, 20, 55), 0, (0.25, 3.0, 13), 0, []),
    (20109, "冰霜狼", "Frost Wolf", 1, 0, 260, 110, 100, 5, 0, (3.2, 32, 90), 0, (0.3, 3.0, 15), 0, []),
    (20110, "雪人", "Yeti", 1, 0, 150, 70, 120, 10, 0, (4.0, 40, 120), 0, (0.3, 3.5, 18), 0, []),
    (20111, "冰晶精灵", "Ice Wisp", 1, 1, 180, 90, 500, 4, 0, (2.8, 28, 80), 0, (0.3, 3.5, 16), 0, []),
    (20112, "亡灵骑士", "Death Knight", 1, 0, 190, 90, 120, 12, 0, (4.5, 45, 140), 0, (0.35, 4.0, 20), 0, []),
    (20201, "野猪战士", "Boar Warrior", 2, 0, 200, 90, 120, 8, 0, (10, 120, 400), 0, (0.6, 6, 30), 1, [10006, 10015]),
    (20202, "萨满祭司", "Shaman", 2, 1, 150, 70, 550, 5, 0, (8, 100, 350), 0, (0.6, 6, 28), 1, [10019]),
    (20203, "浪人武士", "Ronin Samurai", 2, 0, 220, 110, 130, 10, 0, (12, 140, 450), 0, (0.7, 7, 35), 1, [10016, 10017]),
    (20204, "诅咒巫师", "Curse Wizard", 2, 1, 150, 70, 550, 6, 0, (9, 110, 380), 0, (0.7, 7, 30), 1, [10018]),
    (20205, "古树守卫", "Elder Treant", 2, 0, 130, 70, 140, 15, 0, (15, 160, 600), 0, (0.6, 6, 30), 1, [10014]),
    (20206, "火箭兽", "Rocket Beast", 2, 0, 180, 80, 120, 8, 0, (11, 120, 420), 0, (0.7, 7, 32), 1, [10003]),
    (20301, "远古雷兽", "Ancient Thunder Beast", 3, 0, 170, 80, 160, 20, 0, (60, 700, 3000), 0, (2.0, 20, 60), 5, [10001, 10011]),
    (20302, "远古黑龙", "Ancient Black Dragon", 3, 1, 150, 70, 600, 25, 0, (70, 800, 3500), 0, (2.2, 22, 70), 6, [10002, 10012]),
    (20303, "狮王", "Lion King", 3, 0, 200, 90, 160, 22, 0, (65, 750, 3200), 0, (2.2, 22, 65), 5, [10020, 10021]),
    (20304, "剧毒变异体", "Venom Mutant", 3, 1, 150, 70, 600, 18, 0, (60, 700, 3000), 0, (2.0, 20, 60), 5, [10005, 10014]),
    (20305, "炎魔领主", "Balrog Lord", 3, 0, 160, 80, 160, 25, 0, (75, 850, 3800), 0, (2.4, 24, 75), 6, [10007, 10022]),
    (20306, "雕像守护者", "Statue Guardian", 3, 0, 120, 60, 160, 35, 0, (80, 900, 4000), 0, (2.0, 20, 60), 6, [10013, 10004]),
    (20307, "灵魂收割者", "Soul Reaper", 3, 0, 190, 90, 160, 28, 0, (85, 950, 4200), 0, (2.6, 26, 80), 8, [10023, 20001, 20002]),
    (20401, "金币怪", "Coin Goblin", 4, 0, 120, 0, 100, 0, 0, (1.0, 30, 100), 0, (0, 0, 0), 0, []),
    (20501, "恶魔龙", "Demon Dragon", 5, 1, 150, 70, 600, 20, 2, (2500, 0, 0), 2, (18, 0, 0), 10, [20001, 20002]),
    (20601, "铁匠怪", "Blacksmith Golem", 2, 0, 140, 80, 140, 10, 1, (6, 0, 0), 1, (0.5, 0, 0), 2, []),
    (20701, "小炎魔", "Small Balrog", 1, 0, 280, 0, 100, 0, 0, (1.0, 10, 50), 0, (0.1, 2, 10), 0, [20004]),
    (20702, "小恶魔", "Small Demon", 1, 0, 240, 100, 100, 2, 0, (1.5, 15, 60), 0, (0.15, 2, 12), 0, []),
    (20703, "小石像", "Small Statue", 1, 0, 120, 0, 100, 10, 0, (2.0, 20, 80), 0, (0.2, 2, 12), 0, [20003]),
]


# hit points are tuned per kind: bosses should take a minute of focused fire on their first stage,
# elites a handful of seconds
HP_SCALE = {2: 0.6, 3: 0.5}


def enemy_conf():
    rows = []
    for (mid, cn, en, mtype, atype, move, aspd, rng, armor, hpf, hp, dmgf, dmg, gems, skills) in ENEMIES:
        if hpf == 0:
            hp = tuple(r4(v * HP_SCALE.get(mtype, 1.0)) for v in hp)
        rows.append({
            "monsterId": mid, "monsterName": loc(f"enemy_name_{mid}", cn, en), "monsterAddress": f"Enemy_{mid}",
            "monsterType": mtype, "monsterAttackType": atype,
            "monsterBulletAddress": f"Bullet_Enemy_{mid}" if atype == 1 else "",
            "monsterShowHp": 1 if mtype in (2, 3, 5) else 0, "monsterBaseAttackSpeed": aspd,
            "monsterBaseAttackRange": rng, "monsterArmor": float(armor), "monsterMoveSpeed": move,
            "monsterMaxHpFormulaType": hpf, "monsterBaseMaxHp": {"v0": hp[0], "v1": hp[1], "v2": hp[2]},
            "monsterDamageFormulaType": dmgf, "monsterBaseDamage": {"v0": dmg[0], "v1": dmg[1], "v2": dmg[2]},
            "monsterDropGem": gems, "monsterSkills": skills,
            "monsterAtkFx": "FX_EnemyAtk_Ranged" if atype == 1 else "FX_EnemyAtk_Melee",
            "monsterAtkFxArgs": {"v0": 1.0, "v1": 0.0, "v2": 1.0},
            "monsterAtkSfx": "EnemyShoot" if atype == 1 else "EnemyHit",
            "monsterBulletHitSfx": "BulletHit" if atype == 1 else "",
        })
    return rows


# ---------------------------------------------------------------- battle levels and waves
CHAPTER_ENEMIES = {
    1001: dict(melee=[20101, 20103], fast=[20102], ranged=[20104], tank=[20103],
               elite=[20201, 20202], boss=[20301, 20304, 20303]),
    1002: dict(melee=[20105, 20106], fast=[20107], ranged=[20108], tank=[20106],
               elite=[20203, 20204, 20206], boss=[20305, 20306, 20302]),
    1003: dict(melee=[20109, 20112], fast=[20109], ranged=[20111], tank=[20110, 20112],
               elite=[20203, 20205, 20206, 20204], boss=[20307, 20302, 20305, 20306]),
}

# The five stages of every chapter play differently; the chapter supplies the monsters.
# 1 opening, 2 swarm, 3 arrow rain, 4 elite guard, 5 boss rush:
#   waves, enemy count factor, spawn spread (share of the wave's time), elite factor, gold and exp factor,
#   waves with a boss (negative = counted from the end), monster mix
STAGE_STYLES = {
    1: dict(waves=7, count=1.0, spread=0.8, elite=0.6, loot=1.0, bosses=[-1], mix="melee"),
    2: dict(waves=8, count=1.3, spread=0.5, elite=0.5, loot=0.8, bosses=[-1], mix="fast"),
    3: dict(waves=8, count=1.0, spread=0.8, elite=1.0, loot=1.0, bosses=[4, -1], mix="ranged"),
    4: dict(waves=10, count=0.8, spread=0.8, elite=2.5, loot=1.3, bosses=[5, -1], mix="tank"),
    5: dict(waves=11, count=1.1, spread=0.8, elite=1.2, loot=1.2, bosses=[3, 7, -1], mix="all"),
}


def stages():
    """(chapter, stage number 1..5, stage id, difficulty level 1..15)."""
    for ci, chapter in enumerate(CHAPTERS):
        for n in range(1, 6):
            yield chapter, n, chapter * 100 + n, ci * 5 + n


def stage_end_time(lv):
    return 240 + 15 * (lv - 1)


def boss_plan(chapter, n):
    """Wave number to the bosses it may draw; the last wave draws from the chapter's bosses up to this stage."""
    style = STAGE_STYLES[n]
    bosses = CHAPTER_ENEMIES[chapter]["boss"]
    plan = {}
    marks = [w if w > 0 else style["waves"] + 1 + w for w in style["bosses"]]
    for k, w in enumerate(marks):
        if w == style["waves"]:
            plan[w] = bosses[: min(len(bosses), 1 + (n + 1) // 2)]
        else:
            plan[w] = [bosses[k % len(bosses)]]
    return plan


def game_lv_conf():
    rows = []
    for chapter, n, sid, lv in stages():
        last = boss_plan(chapter, n)[STAGE_STYLES[n]["waves"]]
        preview = last[-1]
        rows.append({
            "gameLvLv": lv, "gameLvHpRate": r4(1.0 + 0.35 * (lv - 1) + 0.02 * (lv - 1) ** 2),
            "gameLvDmgRate": r4(1.0 + 0.2 * (lv - 1) + 0.01 * (lv - 1) ** 2),
            "gamelvMaxEnemyCount": 80 + 5 * (lv - 1), "gameLvEndTime": float(stage_end_time(lv)),
            "gameLvPvBoss": preview, "gameLvPvScale": 0.8 if preview in (20302, 20305, 20306) else 1.0,
        })
    return rows


def wave_normals(pool, mix, w, waves):
    """Monsters of a wave: the stage's signature kind from the start, the rest of the chapter joining later."""
    if mix == "all":
        first = pool["melee"] + pool["fast"]
    else:
        first = pool[mix] + pool["melee"][:1]
    others = [m for m in pool["melee"] + pool["fast"] + pool["ranged"] + pool["tank"] if m not in first]
    join = (w - 1) * len(others) // max(1, waves - 1)
    ids = first + others[:join]
    return list(dict.fromkeys(ids))


def enemy_spawn_conf():
    """Each stage has its own character (see STAGE_STYLES); difficulty rises through the level's rates."""
    rows = []
    for chapter, n, sid, lv in stages():
        pool = CHAPTER_ENEMIES[chapter]
        style = STAGE_STYLES[n]
        waves = style["waves"]
        step = (stage_end_time(lv) - 20) / waves
        plan = boss_plan(chapter, n)
        for w in range(1, waves + 1):
            elites = pool["elite"][: min(len(pool["elite"]), 1 + w * len(pool["elite"]) // (waves + 1))]
            if style["mix"] == "ranged":
                elites = [e for e in pool["elite"] if e in (20202, 20204)] or elites
            elite_rate = 0.0 if w == 1 else r4(min(0.35, (0.03 + 0.012 * w + 0.006 * (lv - 1)) * style["elite"]))
            rows.append({
                "waveLv": lv, "waveNum": w, "waveStartTime": r4(step * (w - 1)),
                "waveSpawnDuration": r4(step * style["spread"]),
                "waveEnemyCount": int((18 + 4 * w + 2 * lv) * style["count"]),
                "waveBatch": w, "waveNormalEnemy": wave_normals(pool, style["mix"], w, waves),
                "waveEliteEnemy": elites, "waveBossEnemy": plan.get(w, []), "waveEliteRate": elite_rate,
                "waveDropRate": r4(0.05 + 0.005 * w), "waveExp": float(int((2 + w // 2 + lv // 3) * style["loot"])),
                "waveGold": float(int((5 + 2 * w + lv) * style["loot"])),
            })
    return rows


# ---------------------------------------------------------------- rules and drops
def ids_in(lo, hi):
    return [a[0] for a in ABILITIES if lo <= a[0] <= hi]


def rule_conf():
    return [{
        "ruleActiveSkill": ids_in(10001, 10999), "rulePassiveSkill": ids_in(11001, 11999),
        "ruleDemonTreasure": ids_in(50001, 50999), "ruleBossTreasure": ids_in(60001, 60999),
        "ruleChestTreasureN": ids_in(70001, 70999), "ruleChestTreasureR": ids_in(71001, 71999),
        "ruleChestTreasureSr": ids_in(72001, 72999), "ruleChestTreasureSsr": ids_in(73001, 73999),
        "ruleChestRarely": [
            {"v0": 70, "v1": 25, "v2": 5, "v3": 0}, {"v0": 40, "v1": 40, "v2": 15, "v3": 5},
            {"v0": 15, "v1": 40, "v2": 35, "v3": 10}, {"v0": 0, "v1": 20, "v2": 50, "v3": 30},
        ],
        "ruleEnemyDrop": [
            {"v0": 10001, "v1": 0.45}, {"v0": 10002, "v1": 0.1}, {"v0": 10003, "v1": 0.1}, {"v0": 10004, "v1": 0.05},
            {"v0": 10005, "v1": 0.03}, {"v0": 10006, "v1": 0.03}, {"v0": 10007, "v1": 0.03}, {"v0": 10008, "v1": 0.03},
            {"v0": 10009, "v1": 0.03}, {"v0": 10010, "v1": 0.05}, {"v0": 10011, "v1": 0.03}, {"v0": 10012, "v1": 0.07},
        ],
        "ruleCoinEnemyDropCoin": {"v0": 50, "v1": 10},
        "ruleBlinkCd": 5.0, "ruleHealCd": 60.0, "ruleSkillBookAccrueRate": 0.5,
        "ruleSkillPowerParam": 100.0, "ruleArmorParam": 100.0, "ruleAtkSpdParam": 100.0,
    }]


DROPS = [
    (10001, "金币", "Coins", 1, "拾取获得金币。", "Gives coins."),
    (10002, "红宝石", "Ruby", 1, "永久提升攻击。", "Raises damage for the battle."),
    (10003, "绿宝石", "Emerald", 1, "永久提升生命上限。", "Raises max HP for the battle."),
    (10004, "蓝宝石", "Sapphire", 1, "永久提升技能强度。", "Raises skill power for the battle."),
    (10005, "攻击符文", "Attack Rune", 0, "短时间内攻击大幅提升。", "Damage up for a while."),
    (10006, "移速符文", "Speed Rune", 0, "短时间内移速大幅提升。", "Move speed up for a while."),
    (10007, "攻速符文", "Haste Rune", 0, "短时间内攻速大幅提升。", "Attack speed up for a while."),
    (10008, "护甲符文", "Armour Rune", 0, "短时间内护甲大幅提升。", "Armour up for a while."),
    (10009, "狂暴符文", "Rage Rune", 0, "短时间内暴击大幅提升。", "Critical hits up for a while."),
    (10010, "生命药水", "Health Potion", 0, "立即回满生命。", "Restores all HP."),
    (10011, "磁铁", "Magnet", 0, "吸取场上所有宝石和金币。", "Pulls in every gem and coin."),
    (10012, "钻石", "Diamond", 1, "获得一颗钻石。", "Gives one diamond."),
]


def drop_conf():
    return [{"dropId": i, "dropName": loc(f"drop_name_{i}", cn, en), "dropAddress": f"Drop_{i}",
             "dropMagnetic": mag, "dropDescription": loc(f"drop_desc_{i}", dcn, den)}
            for i, cn, en, mag, dcn, den in DROPS]


# ---------------------------------------------------------------- chapters and stages
CHAPTER_TEXT = {
    1001: ("翠绿森林", "Verdant Forest", "森林营地", "Forest Camp"),
    1002: ("灼热沙漠", "Scorching Desert", "沙漠绿洲", "Desert Oasis"),
    1003: ("冰封山脉", "Frozen Peaks", "雪山要塞", "Snow Fortress"),
}
STAGE_TEXT = {
    1001: [("伐木场", "Lumber Mill"), ("猎人小屋", "Hunter's Lodge"), ("蘑菇林", "Mushroom Grove"),
           ("古树神殿", "Elder Shrine"), ("森林城堡", "Forest Keep")],
    1002: [("驼铃驿站", "Caravan Post"), ("金字塔", "Pyramid"), ("流沙集市", "Sand Bazaar"),
           ("炎魔熔炉", "Balrog Forge"), ("沙漠王宫", "Desert Palace")],
    1003: [("冰湖渔村", "Ice Lake Village"), ("雪人洞穴", "Yeti Cave"), ("冰晶矿坑", "Crystal Mine"),
           ("亡灵墓园", "Barrow Yard"), ("冰封王座", "Frozen Throne")],
}


def chapter_factor(chapter):
    return {1001: 1, 1002: 4, 1003: 12}[chapter]


def chapter_lv_conf():
    rows = []
    for chapter, n, sid, lv in stages():
        f = chapter_factor(chapter) * (1 + 0.3 * (n - 1))
        costs = [int(round(c * f, -1)) for c in (500, 1000, 2000, 3500, 5000)]
        loc(f"stage_name_{sid}", *STAGE_TEXT[chapter][n - 1])
        rows.append({"chapId": sid, "star3Cost": costs[0], "star6Cost": costs[1], "star9Cost": costs[2],
                     "star12Cost": costs[3], "star15Cost": costs[4], "allCost": sum(costs), "diffLevel": lv})
    return rows


def cpt_lv_add_ce_conf():
    rows = []
    for chapter, n, sid, lv in stages():
        base = 20 * lv
        rows.append({"chapId": sid, "star3Ce": base, "star6Ce": base * 2 + 10, "star9Ce": base * 3 + 30,
                     "star12Ce": base * 5 + 50, "star15Ce": base * 8 + 100})
    return rows


def chapter_conf():
    rows = []
    for c in CHAPTERS:
        cn, en, _, _ = CHAPTER_TEXT[c]
        rows.append({"chapId": c, "chapAddress": f"ChapterMap_{c}", "chapName": loc(f"chapter_name_{c}", cn, en)})
    return rows


def cpt_lv_pass_conf():
    rows = []
    # second star task per stage: (kind, value); 1 one element >= p, 2 demon kills >= p, 3 elements active >= p, 4 hero type p
    tasks = [(1, 3), (4, 0), (2, 1), (3, 2), (1, 6)]
    for chapter, n, sid, lv in stages():
        kind, p = tasks[(n - 1 + CHAPTERS.index(chapter)) % 5]
        if kind == 2:
            p = 1 + CHAPTERS.index(chapter) // 2
        if kind == 4:
            p = (n + CHAPTERS.index(chapter)) % 3
        f = chapter_factor(chapter)
        rows.append({"chapId": sid, "star1Bonus": reward((GOLD, 300 * f)), "star2Bonus": reward((DIAMOND, 10)),
                     "star3Bonus": reward((CHEST_C, 1)), "chapTask2": [kind, p]})
    return rows


def cpt_build_reward_conf():
    return [{"chapId": c, "buildStar5": CHEST_C, "buildStar10": CHEST_C, "buildStar15": CHEST_B,
             "buildStar20": CHEST_B, "buildStar25": CHEST_A} for c in CHAPTERS]


def cpt_lv_instance_conf():
    rows = []
    for chapter, n, sid, lv in stages():
        f = chapter_factor(chapter)
        tiers = [
            reward((GOLD, 1000 * f), (STAR_STONE, 2)),
            reward((GOLD, 1500 * f), (STAR_STONE, 3), (FRAGMENT, 5)),
            reward((GOLD, 2000 * f), (STAR_STONE, 5), (FRAGMENT, 10)),
            reward((GOLD, 3000 * f), (STAR_STONE, 8), (PRAY_STONE, 1)),
            reward((GOLD, 5000 * f), (STAR_STONE, 12), (PRAY_STONE, 2), (DIAMOND, 20)),
        ]
        rows.append({"chapId": sid, **{f"bonusN{i + 1}": t for i, t in enumerate(tiers)}})
    return rows


def cpt_instance_conf():
    rows = []
    for c in CHAPTERS:
        f = chapter_factor(c)
        rows.append({"chapId": c, "fightStar5": reward((DIAMOND, 30)), "fightStar10": reward((CHEST_C, 1)),
                     "fightStar15": reward((GOLD, 5000 * f)), "fightStar20": reward((CHEST_B, 1)),
                     "fightStar25": reward((CHEST_A, 1))})
    return rows


# ---------------------------------------------------------------- hero attribute tables
def combat_effect_conf():
    rows = [
        (1001, "初始金币", 20), (1002, "金币获取率", 0.002), (1003, "经验获取率", 0.002), (1004, "生命成长", 0.003),
        (1005, "攻击成长", 0.003), (1006, "回复成长", 0.003), (1007, "攻速成长", 0.002), (1008, "技能强度成长", 0.1),
        (1009, "攻击加成", 0.002), (1010, "技能强度", 0.2), (1011, "掉落率", 0.001), (1012, "宝石率", 0.001),
    ]
    return [{"ceId": i, "ceDesc": d, "ceValue": v} for i, d, v in rows]


def hero_lv_add_val_conf():
    rows = [
        (1001, "每级攻击", 5), (1002, "每级护甲", 0.5), (1003, "每级生命", 40), (1004, "每级回复", 0.2),
        (1005, "每级攻速", 1), (1006, "每级移速", 2), (1007, "每级暴击伤害", 0.01), (1008, "每级暴击几率", 0.002),
    ]
    return [{"valId": i, "valDesc": d, "valValue": v} for i, d, v in rows]


# ---------------------------------------------------------------- home items
HOME_ITEMS = [
    (STAMINA, "体力", "Stamina", 2, "进入关卡消耗体力。", "Spent to enter a stage."),
    (ENERGY, "能量", "Energy", 2, "转动转盘消耗能量。", "Spent to spin the raffle."),
    (GOLD, "金币", "Gold", 1, "建设和升级的通用货币。", "Currency for building and upgrades."),
    (DIAMOND, "钻石", "Diamonds", 3, "稀有货币。", "Rare currency."),
    (CHEST_C, "木质宝箱", "Wooden Chest", 1, "打开获得随机奖励。", "Open it for random rewards."),
    (CHEST_B, "白银宝箱", "Silver Chest", 2, "打开获得丰厚奖励。", "Open it for good rewards."),
    (CHEST_A, "黄金宝箱", "Golden Chest", 3, "打开获得珍稀奖励。", "Open it for rare rewards."),
    (ESSENCE[0], "普通宝物精华", "Common Essence", 1, "升级普通宝物所需。", "Upgrades common treasures."),
    (ESSENCE[1], "稀有宝物精华", "Rare Essence", 2, "升级稀有宝物所需。", "Upgrades rare treasures."),
    (ESSENCE[2], "史诗宝物精华", "Epic Essence", 3, "升级史诗宝物所需。", "Upgrades epic treasures."),
    (ESSENCE[3], "传说宝物精华", "Legendary Essence", 4, "升级传说宝物所需。", "Upgrades legendary treasures."),
    (FRAGMENT, "宝物碎片", "Treasure Shards", 2, "用于升级宝物。", "Used to level treasures."),
    (RESET_CARD, "重置卡", "Reset Card", 2, "修改名字或性别。", "Changes your name or gender."),
    (STAR_STONE, "升星石", "Star Stone", 3, "宝物和组合升星所需。", "Stars up treasures and sets."),
    (PRAY_STONE, "祈愿石", "Prayer Stone", 3, "祈愿一次消耗一个。", "One per prayer."),
]


def home_item_conf():
    rows = []
    for iid, cn, en, rare, dcn, den in HOME_ITEMS:
        key = loc(f"item_name_{iid}", cn, en)
        loc(f"item_desc_{iid}", dcn, den)
        rows.append({"itemId": iid, "itemName": cn, "itemPng": f"Item_{iid}", "rareLevel": rare,
                     "canUse": 1 if iid in (CHEST_C, CHEST_B, CHEST_A) else 0,
                     "currencyType": 1 if iid in (STAMINA, ENERGY, GOLD, DIAMOND) else 0,
                     "currencyValue": 0, "pileMax": 999999999 if iid in (GOLD, DIAMOND) else 99999,
                     "itemDesc": f"item_desc_{iid}", "itemNameKey": key})
    return rows


# ---------------------------------------------------------------- cards
CARD_NAMES = {
    1001: [("林间小鹿", "Fawn"), ("啄木鸟", "Woodpecker"), ("树精", "Dryad"), ("猎人", "Hunter"), ("蘑菇王", "Mushroom King"),
           ("哥布林首领", "Goblin Chief"), ("雷兽幼崽", "Thunder Cub"), ("森林女神", "Forest Goddess"), ("古树", "Elder Tree")],
    1002: [("骆驼", "Camel"), ("沙狐", "Sand Fox"), ("商人", "Merchant"), ("法老", "Pharaoh"), ("圣甲虫", "Scarab"),
           ("沙暴", "Sandstorm"), ("炎魔之心", "Balrog Heart"), ("黑龙蛋", "Dragon Egg"), ("沙漠之花", "Desert Rose")],
    1003: [("雪狐", "Snow Fox"), ("企鹅", "Penguin"), ("猎熊人", "Bear Hunter"), ("冰霜巨人", "Frost Giant"), ("极光", "Aurora"),
           ("雪人王", "Yeti King"), ("亡灵骑士", "Death Knight"), ("冰封王座", "Frozen Throne"), ("灵魂收割者", "Soul Reaper")],
}


def card_conf():
    rows = []
    for c in CHAPTERS:
        for i, (cn, en) in enumerate(CARD_NAMES[c], start=1):
            cid = c * 10 + i  # (cardId / 10) mod 10000 is the chapter
            qua = 1 if i <= 4 else (2 if i <= 7 else 3)
            rows.append({"cardId": cid, "cardQua": qua, "cardName": loc(f"card_name_{cid}", cn, en),
                         "cardDesc": loc(f"card_desc_{cid}", f"收集{cn}卡片，提升战斗力。", f"Collect {en} to raise your power."),
                         "addCe": 20 * qua * (CHAPTERS.index(c) + 1)})
    return rows


def card_stack_conf():
    rows = []
    for c in CHAPTERS:
        _, _, scn, sen = CHAPTER_TEXT[c]
        rows.append({"stackId": c, "stackChapter": f"第{c % 1000}章",
                     "stackName": loc(f"card_stack_name_{c}", f"{scn}图鉴", f"{sen} Album")})
    return rows


def card_stack_reward_conf():
    return [{"starVal": 1, "itemGroup": reward((DIAMOND, 20))},
            {"starVal": 2, "itemGroup": reward((CHEST_B, 1))},
            {"starVal": 3, "itemGroup": reward((CHEST_A, 1))}]


# ---------------------------------------------------------------- common values
def common_conf():
    vals = [
        ("ps.max.pnt", 60, "体力上限"), ("ps.hur.add", 1, "每次回复的体力"), ("ps.add.per", 360, "体力回复间隔（秒）"),
        ("ps.chg.cst", 50, "体力兑换价格"), ("mp.max.pnt", 50, "能量上限"), ("mp.hur.add", 5, "每次回复的能量"),
        ("mp.add.per", 3600, "能量回复间隔（秒）"), ("point.ps.buy", 30, "每次购买的体力"),
        ("times.ps.buy", 5, "每日购买体力次数"), ("costs.ps.buy", 50, "购买体力的钻石价格"),
        ("chp.max.lim", 3, "开放的最高章节"), ("frd.num.max", 50, "好友上限"), ("frd.app.max", 30, "好友申请上限"),
    ]
    return [{"fieldName": n, "fieldValue": str(v), "fieldDesc": d} for n, v, d in vals]


# ---------------------------------------------------------------- warehouse treasures and combinations
COMB_EFFECTS = {
    # combination id: (cn, en, what its value adds to, value per level 0..6)
    11: ("锋刃", "Edges", "攻击+[0]", "Damage +[0]", [10, 20, 35, 50, 70, 95, 125]),
    12: ("收藏家", "Collector", "纪念组合，收集即可点亮。", "A keepsake set.", [0, 0, 0, 0, 0, 0, 0]),
    13: ("坚韧", "Toughness", "生命+[0%]", "Max HP +[0%]", [0.03, 0.05, 0.08, 0.11, 0.14, 0.18, 0.22]),
    14: ("狂怒", "Fury", "攻击+[0%]", "Damage +[0%]", [0.03, 0.05, 0.08, 0.11, 0.14, 0.18, 0.22]),
    15: ("智慧", "Wisdom", "技能强度+[0]%", "Skill power +[0]%", [5, 8, 12, 16, 20, 25, 30]),
    16: ("吸血", "Vampire", "吸血+[0]", "Life steal +[0]", [2, 3, 5, 7, 9, 12, 15]),
    17: ("毁灭", "Ruin", "伤害+[0%]", "Damage dealt +[0%]", [0.02, 0.04, 0.06, 0.08, 0.1, 0.13, 0.16]),
    18: ("工匠", "Artisan", "铁匠成功率+[0%]", "Blacksmith success +[0%]", [0.02, 0.03, 0.05, 0.07, 0.09, 0.12, 0.15]),
    19: ("复苏", "Revival", "回复+[0]", "Recovery +[0]", [1, 2, 3, 4, 6, 8, 10]),
    20: ("壁垒", "Bulwark", "生命+[0]", "Max HP +[0]", [50, 100, 160, 230, 310, 400, 500]),
    21: ("鹰眼", "Eagle Eye", "攻击范围+[0]", "Attack range +[0]", [10, 20, 30, 40, 55, 70, 90]),
    22: ("财富", "Wealth", "初始金币+[0]", "Starting coins +[0]", [100, 200, 350, 500, 700, 950, 1250]),
    23: ("致命", "Lethal", "暴击伤害+[0%]", "Critical damage +[0%]", [0.05, 0.1, 0.15, 0.2, 0.25, 0.32, 0.4]),
    24: ("博学", "Learning", "经验+[0%]", "Experience +[0%]", [0.03, 0.05, 0.08, 0.11, 0.14, 0.18, 0.22]),
    25: ("疾风", "Gale", "攻速+[0]", "Attack speed +[0]", [3, 6, 9, 12, 16, 20, 25]),
    26: ("时光", "Time", "冷却缩减+[0%]", "Cooldown -[0%]", [0.02, 0.03, 0.05, 0.07, 0.09, 0.11, 0.14]),
    27: ("铁壁", "Iron Wall", "护甲+[0]", "Armour +[0]", [2, 4, 6, 9, 12, 16, 20]),
    28: ("寻宝", "Treasure Hunt", "掉落率+[0%]", "Drop rate +[0%]", [0.02, 0.04, 0.06, 0.08, 0.1, 0.13, 0.16]),
    29: ("守护", "Guardian", "受到伤害-[0%]", "Damage taken -[0%]", [0.02, 0.03, 0.05, 0.07, 0.09, 0.11, 0.14]),
    30: ("精准", "Precision", "暴击几率+[0%]", "Critical chance +[0%]", [0.01, 0.02, 0.03, 0.04, 0.05, 0.06, 0.08]),
    31: ("迅捷", "Swiftness", "移速+[0]", "Move speed +[0]", [10, 20, 30, 40, 55, 70, 90]),
    32: ("招财", "Fortune", "金币怪数量+[0]", "Coin goblins +[0]", [1, 1, 2, 2, 3, 4, 5]),
}


def chest_treasures():
    return [a for a in ABILITIES if 70001 <= a[0] < 74000]


def table_home_treasure_conf():
    return [{"treaId": a[0], "treaName": a[3], "treaInit": 0 if a[0] % 3 else 1} for a in chest_treasures()]


def table_home_treasure_comb_conf():
    members = [a[0] for a in chest_treasures()]
    rows = []
    # deal the warehouse treasures to the combinations in turn: 2 or 3 members each, no treasure in two
    per = {cid: [] for cid in COMB_EFFECTS}
    order = list(COMB_EFFECTS)
    for i, tid in enumerate(members):
        cid = order[i % len(order)]
        if len(per[cid]) < 3:
            per[cid].append(tid)
    for cid, (cn, en, dcn, den, vals) in COMB_EFFECTS.items():
        row = {"combId": cid, "combName": loc(f"comb_name_{cid}", cn, en),
               "combDescription": loc(f"comb_desc_{cid}", dcn, den),
               "combIntro": loc(f"comb_intro_{cid}", f"集齐组合宝物，激活{cn}之力。", f"Gather the set to awaken {en}."),
               "combForm": per[cid]}
        for lv in range(7):
            row[f"combLvValue_{lv}"] = [r4(vals[lv])]
        rows.append(row)
    return rows


def table_home_treasure_upgrade_conf():
    rows = []
    for lv in range(1, 31):
        rows.append({"treaLv": lv, "chipC": 2 + 2 * lv, "chipB": 3 + 3 * lv, "chipA": 5 + 4 * lv, "chipS": 8 + 6 * lv,
                     "eliteC": reward((ESSENCE[0], lv)), "eliteB": reward((ESSENCE[1], lv)),
                     "eliteA": reward((ESSENCE[2], lv)), "eliteS": reward((ESSENCE[3], lv))})
    return rows


def table_home_treasure_star_conf():
    rows = []
    for star in range(1, 7):
        rows.append({"treaLv": star, "stoneC": star, "stoneB": 2 * star, "stoneA": 3 * star, "stoneS": 5 * star,
                     "costC": str(2000 * star * star), "costB": str(4000 * star * star),
                     "costA": str(8000 * star * star), "costS": str(15000 * star * star)})
    return rows


def table_home_treasure_comb_upgrade_conf():
    return [{"combLev": lv, "costStone": str(5 + 5 * lv), "costGold": str(10000 * (lv + 1) ** 2)} for lv in range(7)]


# ---------------------------------------------------------------- account, tasks and gifts
def table_newbie_gift_conf():
    gifts = [
        (100101, reward((GOLD, 2000), (DIAMOND, 50))), (100102, reward((CHEST_C, 1), (STAMINA, 20))),
        (100103, reward((PRAY_STONE, 2), (GOLD, 3000))), (100104, reward((CHEST_B, 1))),
        (100105, reward((STAR_STONE, 10), (DIAMOND, 100))), (100201, reward((CHEST_B, 1), (GOLD, 8000))),
        (100203, reward((PRAY_STONE, 3))), (100205, reward((CHEST_A, 1), (DIAMOND, 200))),
    ]
    return [{"bonusId": 30001 + i, "stageId": s, "itemGroup": g} for i, (s, g) in enumerate(gifts)]


def stole_conf():
    return [{"stoleCount": n, "stoleRate": r4(r)} for n, r in
            [(1, 0.05), (2, 0.1), (3, 0.15), (4, 0.2), (5, 0.25), (6, 0.3), (7, 0.35), (8, 0.4), (9, 0.45), (10, 0.5)]]


FUNCTIONS = [
    (1001, "等级奖励", "Level Rewards", 1), (1002, "背包", "Backpack", 2), (1003, "邮件", "Mail", 2),
    (1004, "好友", "Friends", 4), (1005, "英雄", "Heroes", 3), (1006, "排行榜", "Leaderboards", 6),
    (1007, "副本", "Instances", 5), (1008, "卡片收集", "Card Collection", 4), (1009, "商店", "Shop", 8),
]


def function_conf():
    return [{"fcId": i, "fcName": cn, "fcUnlockLv": lv, "fcNameKey": loc(f"function_name_{i}", cn, en)}
            for i, cn, en, lv in FUNCTIONS]


def player_conf():
    rows, need = [], 0
    for lv in range(1, 31):
        if lv == 1:
            group = ""
        elif lv % 5 == 0:
            group = reward((CHEST_B, 1))
        elif lv % 2 == 0:
            group = reward((DIAMOND, 50 + 5 * lv))
        else:
            group = reward((GOLD, 2000 * lv))
        rows.append({"acctLev": lv, "needExp": need, "itemGroup": group})
        need += 100 + 60 * lv + 8 * lv * lv
    # the top row can never be reached: every reachable experience lies below its threshold
    rows.append({"acctLev": 31, "needExp": 2000000000, "itemGroup": ""})
    return rows


def hero_lv_conf():
    rows, need = [{"heroLev": 0, "needExp": 0}], 10
    for lv in range(1, 31):
        rows.append({"heroLev": lv, "needExp": need})
        need += 20 * lv + 2 * lv * lv
    return rows


def daily_reward_conf():
    return [{"actId": 52001, "actVal": 20, "itemGroup": reward((GOLD, 3000))},
            {"actId": 52002, "actVal": 40, "itemGroup": reward((DIAMOND, 30))},
            {"actId": 52003, "actVal": 60, "itemGroup": reward((CHEST_C, 1))},
            {"actId": 52004, "actVal": 80, "itemGroup": reward((PRAY_STONE, 1))},
            {"actId": 52005, "actVal": 100, "itemGroup": reward((CHEST_B, 1))}]


DAILY_TASKS = [
    (51001, "通关关卡", "Clear stages", [1, 3, 5]),
    (51002, "击杀怪物", "Defeat monsters", [200, 500, 1000]),
    (51003, "击杀首领", "Defeat bosses", [1, 3, 5]),
    (51004, "击杀恶魔龙", "Defeat the demon dragon", [1, 2]),
    (51005, "建设建筑", "Build in your chapter", [1, 3]),
    (51006, "转动转盘", "Spin the raffle", [5, 10, 20]),
    (51007, "偷取金币", "Steal gold", [1, 3]),
    (51008, "袭击建筑", "Raid buildings", [1, 3]),
    (51009, "打开宝箱", "Open chests", [1, 3]),
    (51010, "宝物祈愿", "Pray for treasures", [1, 5]),
    (51011, "赠送好友体力", "Send stamina to friends", [1, 5]),
    (51012, "挑战副本", "Play instances", [1, 3]),
    (51019, "战斗结束时持有宝物[0]", "End a battle holding [0]", [1]),
    (51020, "战斗结束时持有宝物[0]", "End a battle holding [0]", [1]),
]


def daily_task_conf():
    rows = []
    for tid, cn, en, counts in DAILY_TASKS:
        key = loc(f"task_desc_{tid}", cn, en)
        n = len(counts)
        rows.append({"taskId": tid, "taskStage": n, "taskDesc": key,
                     "cntValue": "|".join(str(c) for c in counts),
                     "taskExp": "|".join(str(20 + 10 * i) for i in range(n)),
                     "taskAct": "|".join(str(10 if tid < 51019 else 20) for _ in range(n))})
    return rows


# ---------------------------------------------------------------- texts named by the screens
def fixed_texts():
    t = {
        "key_1": ("战士", "Warrior"), "key_2": ("射手", "Archer"), "key_3": ("法师", "Mage"),
        "key_4": ("经验", "Experience"), "key_5": ("远程", "Ranged"), "key_6": ("近战", "Melee"),
        "key_7": ("攻击", "Attack"), "key_8": ("生命", "HP"),
        "instance_desc_1": ("怪物移速和攻速提升30%", "Monsters move and attack 30% faster"),
        "instance_desc_2": ("怪物生命和伤害提升30%", "Monsters have 30% more HP and damage"),
        "instance_desc_3": ("场上怪物上限减少15", "15 fewer monsters may be on the field"),
        "instance_desc_4": ("首领和恶魔龙出现分身", "Bosses and the demon dragon bring a shadow"),
        "instance_desc_5": ("怪物体型和护甲提升，英雄阵亡即失败", "Bigger, armoured monsters; the battle ends if you fall"),
        "fight_call_goldMonster_name": ("召唤金币怪", "Summon Coin Goblins"),
        "fight_call_goldMonster_desc": ("召唤一群金币怪，30秒内击杀获得大量金币。",
                                        "Summons a pack of coin goblins; defeat them within 30 s for lots of coins."),
        "fight_call_dragon_name": ("召唤恶魔龙", "Summon the Demon Dragon"),
        "fight_call_dragon_desc": ("召唤恶魔龙，击败后获得一件恶魔宝物。", "Summons the demon dragon; defeat it for a demon treasure."),
        "home_card_unknown_tips": ("尚未获得这张卡片", "You have not found this card yet"),
        "home_card_unlock_tips": ("未解锁", "Locked"),
        "home_card_unlock_mgs": ("通关对应章节后解锁", "Clear that chapter to unlock it"),
        "home_head_friendId_copy_msg": ("好友码已复制", "Friend code copied"),
        "home_icon_friend_myId": ("我的好友码", "My friend code"),
        "home_icon_friend_putinId_button_format": ("请输入6位好友码", "Enter a 6-character friend code"),
        "home_icon_friend_putinId_button_error_msg": ("未找到该玩家", "No player with that code"),
        "home_icon_lv_treasureCell_box": ("宝物格", "Treasure slot"),
        "home_tessul_build_unlock_msg": ("通关该关卡后才能建设", "Clear this stage before building it"),
        "home_tessul_chapter_max_msg": ("已经是最后一章了", "This is the last chapter"),
        "home_tessul_chapter_min_msg": ("已经是第一章了", "This is the first chapter"),
        "home_tessul_pkConfirm_icon": ("难度 ", "Level "),
        "home_cj_trea_tips_name": ("祈愿规则", "Prayer rules"),
        "home_cj_trea_tips_t1": ("概率", "Odds"), "home_cj_trea_tips_t2": ("规则", "Rules"),
        "home_cj_trea_tips_t1_0": ("每次祈愿获得以下奖励之一：", "Each prayer gives one of:"),
        "home_cj_trea_tips_t1_S1": ("传说宝物", "Legendary treasure"), "home_cj_trea_tips_t1_S2": ("1%", "1%"),
        "home_cj_trea_tips_t1_A1": ("史诗宝物", "Epic treasure"), "home_cj_trea_tips_t1_A2": ("5%", "5%"),
        "home_cj_trea_tips_t1_B1": ("稀有宝物", "Rare treasure"), "home_cj_trea_tips_t1_B2": ("14%", "14%"),
        "home_cj_trea_tips_t1_C1": ("普通宝物", "Common treasure"), "home_cj_trea_tips_t1_C2": ("40%", "40%"),
        "home_cj_trea_tips_t1_W1": ("宝物碎片", "Treasure shards"), "home_cj_trea_tips_t1_W2": ("40%", "40%"),
        "home_cj_trea_tips_t2_0": ("每次祈愿消耗1个祈愿石，不足时可用钻石补足。已拥有的宝物会转化为碎片。",
                                   "Each prayer costs one prayer stone; diamonds cover any shortfall. "
                                   "Treasures you already own turn into shards."),
    }
    for i, (cn, en) in {1: ("普通", "Common"), 2: ("稀有", "Rare"), 3: ("史诗", "Epic"), 4: ("传说", "Legendary")}.items():
        kind = "CBAS"[i - 1]
        t[f"fight_shop_ability_active{kind}"] = (f"{cn}主动技能书", f"{en} Active Skill Book")
        t[f"fight_shop_ability_active{kind}_desc"] = (f"学习或升级一个主动技能（{i}级）。", f"Learn or upgrade an active skill (level {i}).")
        t[f"fight_shop_ability_passive{kind}"] = (f"{cn}被动技能书", f"{en} Passive Skill Book")
        t[f"fight_shop_ability_passive{kind}_desc"] = (f"学习或升级一个被动技能（{i}级）。", f"Learn or upgrade a passive skill (level {i}).")
        t[f"fight_shop_baoxiang_{kind}"] = (f"{cn}宝箱", f"{en} Chest")
        t[f"fight_shop_baoxiang_{kind}_desc"] = (f"打开获得一件宝物，{cn}品质以上概率更高。",
                                                f"Open it for a treasure; better odds of {en.lower()} or higher.")
    attrs = {
        "AbsorbRate": ("吸血率", "Life steal rate"), "AbsorbVal": ("吸血值", "Life steal"), "Armor": ("护甲", "Armour"),
        "AtkRange": ("攻击范围", "Attack range"), "AtkSpd": ("攻速", "Attack speed"),
        "AtkSpdGrowth": ("攻速成长", "Attack speed growth"), "CriticalChance": ("暴击几率", "Critical chance"),
        "CriticalRate": ("暴击伤害", "Critical damage"), "DmgGrowth": ("攻击成长", "Damage growth"),
        "Dodge": ("闪避", "Dodge"), "MaxHpGrowth": ("生命成长", "HP growth"), "MoveSpd": ("移速", "Move speed"),
        "Recover": ("回复", "Recovery"), "RecoverGrowth": ("回复成长", "Recovery growth"),
        "ReviveCd": ("复活时间", "Revive time"), "SkillFaste": ("技能急速", "Skill haste"),
        "SkillPower": ("技能强度", "Skill power"), "SkillPowerGrowth": ("技能强度成长", "Skill power growth"),
    }
    for k, v in attrs.items():
        t[f"home_hero_attr_{k}"] = v
    for eid, (e, cn, en) in ELEMENTS.items():
        t[f"fight_element_{e}_name"] = (f"{cn}元素", f"{en} Element")
        for lv in range(1, 4):
            t[f"fight_element_{e}_name_desc_{lv}"] = (
                f"{cn}元素{lv}级：集齐{3 * lv}件{cn}属性宝物激活，效果随等级增强。",
                f"{en} element level {lv}: active with {3 * lv} {en.lower()} treasures; stronger at each level.")
    guide_n = {
        1: ("欢迎来到战场！坚持到倒计时结束即可获胜。", "Welcome to the battlefield! Survive until the timer runs out to win."),
        2: ("这里显示场上怪物数量，达到上限太久就会失败。", "This shows the monsters on the field; stay at the cap too long and you lose."),
        3: ("英雄会自动攻击附近的敌人。", "Your hero attacks nearby enemies on his own."),
        4: ("在这里滑动来移动英雄。", "Swipe here to move your hero."),
        5: ("快速滑动可以闪现，躲开危险！", "Flick to blink out of danger!"),
        6: ("再试一次闪现。", "Try blinking once more."),
        7: ("击杀怪物会获得金币。", "Defeating monsters earns coins."),
        8: ("金币可以在商店购买技能。", "Spend coins on skills in the shop."),
        9: ("点击打开商店。", "Tap to open the shop."),
        10: ("这是技能书，可以学习新技能。", "These are skill books; they teach new skills."),
        11: ("购买一本主动技能书。", "Buy an active skill book."),
        12: ("确认购买。", "Confirm the purchase."),
        13: ("获得了新技能！长按可以查看说明。", "A new skill! Press and hold to read about it."),
        14: ("看完说明后点击关闭。", "Close the description when you are done."),
        15: ("再买一本被动技能书。", "Now buy a passive skill book."),
        16: ("确认购买。", "Confirm the purchase."),
        17: ("被动技能会一直生效。", "Passive skills are always on."),
        18: ("关闭商店，继续战斗！", "Close the shop and fight on!"),
        19: ("铁匠可以强化你的装备。", "The blacksmith improves your equipment."),
        20: ("每次强化都有成功率。", "Every upgrade has a chance to succeed."),
        22: ("点击强化武器。", "Tap to upgrade your weapon."),
        23: ("强化到一定等级需要击败铁匠怪。", "Higher upgrades need the blacksmith golem defeated."),
        24: ("召唤金币怪，击败它们获得大量金币！", "Summon coin goblins and defeat them for lots of coins!"),
        25: ("首领出现了！击败它获得首领宝物。", "A boss! Defeat it to claim a boss treasure."),
        26: ("宝物会让你在本场战斗中变得更强。", "Treasures make you stronger for the rest of the battle."),
        27: ("钻石可以购买宝箱。", "Diamonds buy chests."),
        28: ("宝箱里有珍贵的宝物。", "Chests hold precious treasures."),
        29: ("选择一个宝箱。", "Pick a chest."),
        30: ("确认购买。", "Confirm the purchase."),
        31: ("从宝箱中选择一件宝物。", "Choose one treasure from the chest."),
        32: ("召唤恶魔龙！", "Summon the demon dragon!"),
        33: ("恶魔龙很强大，击败它获得恶魔宝物。", "The demon dragon is strong; defeat it for a demon treasure."),
        34: ("恶魔宝物效果非常强大。", "Demon treasures are very powerful."),
        35: ("生命低时使用药水回血。", "Drink a potion when your health is low."),
        36: ("英雄倒下了，稍等片刻即可复活。", "Your hero fell; he rises again after a short wait."),
        37: ("欢迎来到营地！先去打第一场战斗吧。", "Welcome to camp! Let's fight the first battle."),
        38: ("点击进入关卡。", "Tap to enter the stage."),
    }
    for k, v in guide_n.items():
        t[f"new_player_guide_n_{k}"] = v
    guide_w = {
        1: ("通关后可以建设建筑，点击建设。", "Cleared stages can be built; tap Build."),
        2: ("建设建筑提升战斗力。", "Buildings raise your combat power."),
        3: ("点击查看战斗力。", "Tap to see your combat power."),
        4: ("战斗力越高，英雄在战斗中越强。", "The higher your power, the stronger your hero in battle."),
        5: ("继续建设。", "Keep building."),
        6: ("建设完成，返回。", "Done building; go back."),
        7: ("来试试转盘吧。", "Let's try the raffle."),
        8: ("转盘可以获得金币、能量，还能偷取或袭击其他玩家。", "The raffle gives gold and energy, and lets you steal from or raid other players."),
        9: ("点击转动转盘。", "Tap to spin."),
        10: ("继续转动。", "Spin again."),
        11: ("获得了护盾，可以抵挡一次袭击。", "A shield! It blocks one raid."),
        12: ("偷取！去别人的营地偷金币。", "Steal! Go take gold from another camp."),
        13: ("点击宝箱偷取金币。", "Tap the chests to steal gold."),
        14: ("袭击！去破坏别人的建筑。", "Raid! Go damage another player's building."),
        15: ("选择一座建筑进行攻击。", "Pick a building to attack."),
        16: ("来看看你的英雄。", "Let's look at your heroes."),
        17: ("英雄升级后属性更强。", "Heroes get stronger as they level up."),
        18: ("来看看卡片收集。", "Let's look at the card collection."),
        19: ("收集卡片提升战斗力。", "Collecting cards raises your power."),
        20: ("关闭宝物界面。", "Close the treasure screen."),
        21: ("转盘次数用完了，返回营地。", "Out of spins; back to camp."),
        22: ("领取新手礼包。", "Claim your starter gift."),
        23: ("来进行宝物祈愿。", "Let's pray for treasures."),
        24: ("点击祈愿。", "Tap to pray."),
        25: ("再祈愿一次。", "Pray once more."),
        26: ("最后一次祈愿。", "One last prayer."),
        27: ("去宝物仓库看看吧。", "Let's visit the treasure warehouse."),
        28: ("宝物可以在这里升级和升星。", "Level up and star up treasures here."),
        29: ("副本可以获得丰厚奖励。", "Instances give rich rewards."),
        30: ("难度越高奖励越多。", "Higher difficulty, bigger rewards."),
    }
    for k, v in guide_w.items():
        t[f"new_player_guide_w_{k}"] = v
    for k, (cn, en) in t.items():
        loc(k, cn, en)


def localization_conf():
    return [{"locKey": k, "locCn": cn, "locEn": en, "locDesc": ""} for k, (cn, en) in LOC.items()]


# ---------------------------------------------------------------- writing
def dump(rows):
    """One row per object, one field per line, arrays and small objects inline: easy to diff and edit."""
    if not rows:
        return "[]\n"
    out = ["["]
    for i, row in enumerate(rows):
        fields = [f'    {json.dumps(k)}: {json.dumps(v, ensure_ascii=False, separators=(", ", ": "))}' for k, v in row.items()]
        out.append("  {\n" + ",\n".join(fields) + "\n  }" + ("," if i < len(rows) - 1 else ""))
    out.append("]")
    return "\n".join(out) + "\n"


def main():
    tables = {}
    # built in an order where the texts of the screens come first; written under their own names
    fixed_texts()
    tables["lvConf"] = lv_conf()
    tables["heroConf"] = hero_conf()
    tables["sourceConf"] = source_conf()
    tables["skillConf"] = skill_conf()
    tables["enemySkillConf"] = enemy_skill_conf()
    tables["tableHomeTreasureCombConf"] = table_home_treasure_comb_conf()
    tables["gameLvConf"] = game_lv_conf()
    tables["enemyConf"] = enemy_conf()
    tables["enemySpawnConf"] = enemy_spawn_conf()
    tables["ruleConf"] = rule_conf()
    tables["dropConf"] = drop_conf()
    tables["chapterLvConf"] = chapter_lv_conf()
    tables["cptLvAddCeConf"] = cpt_lv_add_ce_conf()
    tables["chapterConf"] = chapter_conf()
    tables["combatEffectConf"] = combat_effect_conf()
    tables["heroLvAddValConf"] = hero_lv_add_val_conf()
    tables["homeItemConf"] = home_item_conf()
    tables["cardConf"] = card_conf()
    tables["heroRemoteConf"] = hero_remote_conf()
    tables["commonConf"] = common_conf()
    tables["cptLvPassConf"] = cpt_lv_pass_conf()
    tables["cptBuildRewardConf"] = cpt_build_reward_conf()
    tables["cptLvInstanceConf"] = cpt_lv_instance_conf()
    tables["cptInstanceConf"] = cpt_instance_conf()
    tables["tableHomeTreasureConf"] = table_home_treasure_conf()
    tables["tableHomeTreasureUpgradeConf"] = table_home_treasure_upgrade_conf()
    tables["tableHomeTreasureStarConf"] = table_home_treasure_star_conf()
    tables["tableHomeTreasureCombUpgradeConf"] = table_home_treasure_comb_upgrade_conf()
    tables["tableNewbieGiftConf"] = table_newbie_gift_conf()
    tables["stoleConf"] = stole_conf()
    tables["cardStackConf"] = card_stack_conf()
    tables["functionConf"] = function_conf()
    tables["playerConf"] = player_conf()
    tables["heroLvConf"] = hero_lv_conf()
    tables["cardStackRewardConf"] = card_stack_reward_conf()
    tables["dailyRewardConf"] = daily_reward_conf()
    tables["dailyTaskConf"] = daily_task_conf()
    tables["localizationConf"] = localization_conf()
    out = OUT
    if "--out" in sys.argv:
        out = sys.argv[sys.argv.index("--out") + 1]
    os.makedirs(out, exist_ok=True)
    for name, rows in tables.items():
        with open(os.path.join(out, name + ".json"), "w", encoding="utf-8", newline="\n") as f:
            f.write(dump(rows))
    print(f"wrote {len(tables)} tables, {sum(len(r) for r in tables.values())} rows, {len(LOC)} texts")


if __name__ == "__main__":
    main()
