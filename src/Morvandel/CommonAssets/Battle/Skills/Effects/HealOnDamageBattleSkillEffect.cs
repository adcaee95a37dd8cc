using Morvandel.CommonAssets.Battle.Units;

namespace Morvandel.CommonAssets.Battle.Skills.Effects;

/// <summary>
/// Strikes the best target in range and heals the owner by a share of the damage, whether or
/// not there was anyone to strike.
/// </summary>
public sealed class HealOnDamageBattleSkillEffect : HealingStrikeBattleSkillEffectBase
{
    protected override void Strike(UnitController owner, UnitController? target, float damage)
    {
        HealOwner(owner, damage * m_HealPercantage / 100f);
        target?.Hit(owner, null, damage, false);
    }
}
