using Engine.Rendering;
using Morvandel.CommonAssets.Battle.Projectiles;
using Morvandel.CommonAssets.Battle.Skills.Effects;
using Morvandel.CommonAssets.Battle.Units;
using Morvandel.Content.Effects;
using Morvandel.Content.Units;
using static Morvandel.Content.Skills.SkillKit;
using A = Morvandel.Content.Units.HumanoidAnimations;
using C = Morvandel.Content.GameNames.PromotionClasses;

namespace Morvandel.Content.Skills;

/// <summary>
/// What each hero does by itself: the warrior cuts, the archer shoots arrows, the mage throws
/// bolts and the paladin smites with holy light. A class's steps come in three tiers of two;
/// each tier fights with more than the last. Automatic skills may be cut short by a player skill.
/// </summary>
public static class GameHeroSkills
{
    /// <summary>How close a foe must come before an archer or mage looses at it.</summary>
    public const float ShootingRange = 5.5f;

    /// <summary>Steps per tier of a class's line.</summary>
    public const int StepsPerTier = 2;

    /// <summary>
    /// The automatic skills of a step of the class, by its index in the line: new definitions,
    /// shared by every copy of that step's hero. <paramref name="statuses"/> gives the burns.
    /// </summary>
    public static List<UnitController.BattleSkillProbability> For(string classId, int stepIndex, GameStatusEffects statuses)
    {
        int tier = Math.Clamp(stepIndex / StepsPerTier, 0, 2);
        return classId switch
        {
            C.Warrior => Warrior(tier),
            C.Archer => Archer(tier, statuses),
            C.Mage => Mage(tier, statuses),
            C.Paladin => Paladin(tier),
            _ => [],
        };
    }

    /// <summary>The most units a hero's skills keep on the field at once; another replaces the oldest.</summary>
    public const int MaxSummons = 2;

    /// <summary>A hero walks to its foes by itself, leans into a crowd and keeps at most <see cref="MaxSummons"/> allies about it.</summary>
    public static void Configure(UnitController hero, List<UnitController.BattleSkillProbability> skills)
    {
        SeekFoes(hero, radius: 12f, force: 14f);
        hero.m_LimitRegisteredUnitCount = true;
        hero.m_MaxRegisteredUnitCount = MaxSummons;
        hero.m_AutoPerformBattleSkills = [.. skills];
    }

    private static List<UnitController.BattleSkillProbability> Warrior(int tier)
    {
        float blow = 1f + 0.1f * tier;
        var slash = Skill("Slash", A.Attack, 0.8f, MeleeTag, [Strike("SlashBlow", blow)], skippable: true);
        if (tier == 0) return Weighted((slash, 1f));
        var cleave = Skill("Cleave", A.Attack, 0.8f, MeleeTag,
            [Strike("CleaveBlow", 0.7f + 0.1f * tier, targets: 3, knockback: 1.5f, reach: 1.4f)], speed: 0.85f, skippable: true);
        return Weighted((slash, 1f), (cleave, 0.35f * tier));
    }

    private static List<UnitController.BattleSkillProbability> Archer(int tier, GameStatusEffects statuses)
    {
        var arrow = Arrow("HunterArrow", new Color(170, 120, 70), new Color(220, 225, 235));
        var shot = Skill("Shoot", A.Shoot, ShootingRange, RangedTag, [Shot("ArrowShot", 1f + 0.1f * tier, arrow, ShootingRange + 1f)], skippable: true);
        if (tier == 0) return Weighted((shot, 1f));
        var twin = Skill("DoubleShot", A.Shoot, ShootingRange, RangedTag,
            [Shot("TwinShotHigh", 0.65f, arrow, ShootingRange + 1f, angle: 22f, nearest: false), Shot("TwinShotLow", 0.65f, arrow, ShootingRange + 1f, angle: 8f)],
            skippable: true);
        if (tier == 1) return Weighted((shot, 1f), (twin, 0.4f));
        var fireArrow = Arrow("FireArrow", new Color(120, 70, 40), new Color(255, 140, 40), hitVfx: BattleVfxTemplates.BurnEmbers, burn: statuses.Scorch);
        var burning = Skill("FireArrow", A.Shoot, ShootingRange, RangedTag,
            [Shot("FireArrowShot", 0.9f, fireArrow, ShootingRange + 1f)], skippable: true);
        return Weighted((shot, 1f), (twin, 0.4f), (burning, 0.35f));
    }

    private static List<UnitController.BattleSkillProbability> Mage(int tier, GameStatusEffects statuses)
    {
        var arcane = Bolt("ArcaneBolt", ProjectileFigure.Orb, new Color(120, 170, 255), new Color(235, 245, 255), 0.42f, BattleVfxTemplates.LightningSpark);
        var bolt = Skill("ArcaneBolt", A.Cast, ShootingRange, SpellTag, [Shot("ArcaneBoltShot", 1f + 0.1f * tier, arcane, ShootingRange + 1f, speed: 8f)], skippable: true);
        if (tier == 0) return Weighted((bolt, 1f));
        var fire = Bolt("FireBolt", ProjectileFigure.Orb, new Color(255, 110, 30), new Color(255, 230, 120), 0.46f, BattleVfxTemplates.FireBurst, statuses.Scorch);
        var fireBolt = Skill("FireBolt", A.Cast, ShootingRange, SpellTag, [Shot("FireBoltShot", 0.8f, fire, ShootingRange + 1f, speed: 7f)], skippable: true);
        if (tier == 1) return Weighted((bolt, 1f), (fireBolt, 0.4f));
        // Pressed hard, the mage blasts the foes around it away.
        var nova = Skill("ArcaneBlast", A.Cast, 1.2f, SpellTag,
            [Nova("ArcaneBlastBurst", 1.2f, 1.7f, 5, BattleVfxTemplates.ArcaneBurst, BattleVfxTemplates.LightningSpark, knockback: 4f)], skippable: true);
        return Weighted((bolt, 1f), (fireBolt, 0.4f), (nova, 0.6f));
    }

    private static List<UnitController.BattleSkillProbability> Paladin(int tier)
    {
        var hammer = Skill("HammerBlow", A.Attack, 0.8f, MeleeTag, [Strike("HammerBlowStrike", 1f + 0.1f * tier, knockback: 1f)], skippable: true);
        if (tier == 0) return Weighted((hammer, 1f));
        var smite = Skill("Smite", A.Attack, 0.8f, HolyTag,
            [SkillEffectTemplates.Instant<HealOnDamageBattleSkillEffect>("SmiteStrike", e =>
            {
                e.m_Damage = 1.2f;
                e.m_Range = MeleeReach;
                e.m_HealPercantage = 20f;
                e.m_PrioritizeDamaged = false;
                e.m_VfxPrefab = BattleVfxTemplates.HolyFlash;
                e.m_VfxSlot = UnitController.UnitSlot.EffectContainer;
                e.m_VfxHealPrefab = BattleVfxTemplates.HealSparks;
                e.m_VfxHealOffset = StatusVfxTemplates.BodyOffset;
            })], skippable: true);
        if (tier == 1) return Weighted((hammer, 1f), (smite, 0.4f));
        var nova = Skill("HolyNova", A.Attack, 1.2f, HolyTag,
            [Nova("HolyNovaBurst", 1f, 1.7f, 5, BattleVfxTemplates.HolyFlash, BattleVfxTemplates.HolyFlash, knockback: 2f, look: SkillEffectTemplates.Holy)],
            skippable: true);
        return Weighted((hammer, 1f), (smite, 0.4f), (nova, 0.5f));
    }
}
