using CommonAssets;
using Engine.Core;
using Morvandel.CommonAssets.Battle.Units;
using Morvandel.Content.Units;
using static Morvandel.Content.Skills.SkillKit;
using A = Morvandel.Content.Units.HumanoidAnimations;

namespace Morvandel.Content.Skills;

/// <summary>Units that skills call to fight beside the hero.</summary>
public static class AllyTemplates
{
    /// <summary>
    /// A soldier in blue who grows into view, seeks the nearest foe and cuts at it, until
    /// <paramref name="lease"/> runs out and he falls. The summoning effect gives him his health and damage.
    /// </summary>
    public static Prefab RalliedSoldier(StatusEffectBase lease)
    {
        var blow = Skill("RalliedBlow", A.Attack, 0.8f, MeleeTag, [Strike("RalliedBlowStrike", 1f)], skippable: true);
        return BattleUnitTemplates.Create<UnitController>(UnitLooks.RalliedSoldier, UnitLooks.RalliedSoldier, UnitController.UnitTeam.Good, unit =>
        {
            unit.m_Stats = new UnitController.UnitStats { TargetSpeed = 1.2f };
            SeekFoes(unit, 12f, 10f);
            unit.m_PlayAppearAnimation = true;
            unit.m_AutoPerformBattleSkills = Weighted((blow, 1f));
            unit.m_DefaultStatusEffects = [lease];
        });
    }
}
