namespace Game;

/// <summary>
/// Every ability class of the game, one line each; the id comes from the class's <see cref="SkillAttribute"/>.
/// A new ability is added here (and its record to the content).
/// </summary>
public static class SkillTable
{
    public static readonly SkillEntry[] Entries =
    [
        // talents
        SkillEntry.Of<Talent_Fighter>(),
        SkillEntry.Of<Talent_Bowman>(),
        SkillEntry.Of<Talent_Mage>(),
        SkillEntry.Of<Talent_Phoenix>(),
        SkillEntry.Of<Talent_PerfectBody>(),
        SkillEntry.Of<Talent_WorryDog>(),
        SkillEntry.Of<Talent_Pyroblast>(),
        SkillEntry.Of<Talent_LiveByFace>(),
        SkillEntry.Of<Talent_PredatoryInstincts>(),
        SkillEntry.Of<Talent_IceRoar>(),
        SkillEntry.Of<Talent_MageTalent>(),
        SkillEntry.Of<Talent_BodyRegeneration>(),
        SkillEntry.Of<Talent_Fly>(),
        SkillEntry.Of<Talent_Leakage>(),
        SkillEntry.Of<Talent_Sleepy>(),
        SkillEntry.Of<Talent_Penalty>(),
        SkillEntry.Of<Talent_Chatter>(),
        SkillEntry.Of<Talent_Swallow>(),
        SkillEntry.Of<Talent_DragonHeart>(),
        SkillEntry.Of<Talent_CommercialInsurance>(),
        SkillEntry.Of<Talent_StaffPrice>(),
        SkillEntry.Of<Talent_ControlTime>(),
        SkillEntry.Of<Talent_WealthLucky>(),
        SkillEntry.Of<Talent_AntiBeatingExpert>(),
        SkillEntry.Of<Talent_PowerfulPunch>(),

        // active skills
        SkillEntry.Of<Skill_ElementalExplosion>(),
        SkillEntry.Of<Skill_Fire>(),
        SkillEntry.Of<Skill_ChainLighting>(),
        SkillEntry.Of<Skill_ToxicCorrosion>(),
        SkillEntry.Of<Skill_DestroyTheEarth>(),
        SkillEntry.Of<Skill_BlackHole>(),
        SkillEntry.Of<Skill_HailStorm>(),
        SkillEntry.Of<Skill_IceExplosion>(),
        SkillEntry.Of<Skill_Gatling>(),
        SkillEntry.Of<Skill_RapidMissiles>(),
        SkillEntry.Of<Skill_Rockets>(),
        SkillEntry.Of<Skill_GuitarSound>(),
        SkillEntry.Of<Skill_BurnBottle>(),
        SkillEntry.Of<Skill_TailFlame>(),
        SkillEntry.Of<Skill_AirBomb>(),
        SkillEntry.Of<Skill_Lava>(),
        SkillEntry.Of<Skill_ShockWave>(),
        SkillEntry.Of<Skill_ForceLeakage>(),
        SkillEntry.Of<Skill_IceFire>(),
        SkillEntry.Of<Skill_MagicBall>(),
        SkillEntry.Of<Skill_SoulPunch>(),
        SkillEntry.Of<Skill_DamageConvert>(),
        SkillEntry.Of<Skill_MineSeed>(),
        SkillEntry.Of<Skill_SwordDance>(),
        SkillEntry.Of<Skill_SandStorm>(),

        // rune buffs and debuffs on the hero
        SkillEntry.Of<Buff_AttackRune>(),
        SkillEntry.Of<Buff_MoveSpdRune>(),
        SkillEntry.Of<Buff_AtkSpdRuneRune>(),
        SkillEntry.Of<Buff_ArmorRune>(),
        SkillEntry.Of<Buff_RageRune>(),
        SkillEntry.Of<Buff_Palsied>(),
        SkillEntry.Of<Buff_Disarm>(),
        SkillEntry.Of<Buff_Dazed>(),
        SkillEntry.Of<Buff_Poisoning>(),
        SkillEntry.Of<Buff_RoarOfLionDazed>(),
    ];
}
