using System.Globalization;

namespace Morvandel.CommonAssets.Battle.Skills;

/// <summary>
/// An effect that deals damage: by default the owner's damage multiplier times a factor, or a
/// constant amount (a negative one heals).
/// </summary>
public abstract class DamageBattleSkillEffectBase : BattleSkillEffectBase
{
    public bool m_UseOwnerUnitBasedDamage = true;
    public float m_OwnerUnitBasedDamage = 1f;
    public float m_ConstantDamage;

    /// <summary>The damage dealt; writing it stores a constant damage and switches owner-based damage off.</summary>
    public float Damage
    {
        get => m_UseOwnerUnitBasedDamage && m_OwnerUnit != null ? m_OwnerUnit.DamageMultiplier * m_OwnerUnitBasedDamage : m_ConstantDamage;
        set
        {
            m_ConstantDamage = value;
            m_UseOwnerUnitBasedDamage = false;
        }
    }

    public override string GetEffectMultiplierGenertatedText() => m_UseOwnerUnitBasedDamage
        ? "x" + m_OwnerUnitBasedDamage.ToString(CultureInfo.InvariantCulture)
        : m_ConstantDamage.ToString(CultureInfo.InvariantCulture);
}
