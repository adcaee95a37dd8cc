using Morvandel.CommonAssets.Battle.Units;

namespace Morvandel.CommonAssets.Battle.Skills.Effects;

/// <summary>
/// Strikes the best target in range; when the blow looks deadly (the target's health is below
/// the damage, before shield, dodge or multipliers are counted), the owner first heals a share
/// of its own maximum health.
/// </summary>
public sealed class HealOnKillBattleSkillEffect : HealingStrikeBattleSkillEffectBase
{
    protected override void Strike(UnitController owner, UnitController? target, float damage)
    {
        if (target is null) return;
        if (target.Health < damage) HealOwner(owner, owner.Stats.MaxHealth * m_HealPercantage / 100f);
        target.Hit(owner, null, damage, false);
    }
}
