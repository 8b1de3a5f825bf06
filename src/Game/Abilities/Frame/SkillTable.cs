/*
 * Lists the ability classes in one static array, built once when the type is initialised, with no
 * logic of its own. Each SkillEntry.Of call takes a class as its type argument, so a renamed or
 * deleted class breaks the build here instead of failing during a battle. A class that is not
 * listed has no entry in this array, even when it carries a SkillAttribute with an id.
 * Skill_PlaceHolder has no line, because it stands in for ids that have no class.
 */
namespace Game;

/// <summary>
/// Every ability class of the game, one line each; the id comes from the class's <see cref="SkillAttribute"/>.
/// A new ability is added here (and its record to the content).
/// </summary>
public static class SkillTable
{
    /// <summary>
    /// The array is flat and its headings serve only the reader: Skill_ChargeAttack, id 10017,
    /// stands between Skill_AfterShock, 11005, and Skill_Strive, 11016. Give a new class an id that
    /// no listed class uses, since SkillMgr.InitSkill looks an ability up by its id alone. The
    /// readonly keyword fixes the reference and not the elements, so code that writes to an element
    /// changes it for every reader.
    /// </summary>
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

        // passive skills and the charged attack
        SkillEntry.Of<Skill_TurtleShell>(),
        SkillEntry.Of<Skill_Hormone>(),
        SkillEntry.Of<Skill_StrengthBody>(),
        SkillEntry.Of<Skill_PowerfulMagic>(),
        SkillEntry.Of<Skill_PowerfulRecover>(),
        SkillEntry.Of<Skill_CoinTeam>(),
        SkillEntry.Of<Skill_LightningShoes>(),
        SkillEntry.Of<Skill_TitanPower>(),
        SkillEntry.Of<Skill_SoulConfinement>(),
        SkillEntry.Of<Skill_Weaken>(),
        SkillEntry.Of<Skill_CriticalStrike>(),
        SkillEntry.Of<Skill_PowerfulStrike>(),
        SkillEntry.Of<Skill_Thump>(),
        SkillEntry.Of<Skill_FuryExplosion>(),
        SkillEntry.Of<Skill_WaterAttack>(),
        SkillEntry.Of<Skill_Invincible>(),
        SkillEntry.Of<Skill_AfterShock>(),
        SkillEntry.Of<Skill_ChargeAttack>(),
        SkillEntry.Of<Skill_Strive>(),
        SkillEntry.Of<Skill_SwordLight>(),
        SkillEntry.Of<Skill_JumpSickle>(),
        SkillEntry.Of<Skill_SplitShot>(),

        // element skills
        SkillEntry.Of<ElementSkill_Fire>(),
        SkillEntry.Of<ElementSkill_Water>(),
        SkillEntry.Of<ElementSkill_Wind>(),
        SkillEntry.Of<ElementSkill_Electric>(),
        SkillEntry.Of<ElementSkill_Light>(),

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
