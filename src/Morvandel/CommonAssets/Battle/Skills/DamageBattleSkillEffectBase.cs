using System.Globalization;

namespace Morvandel.CommonAssets.Battle.Skills;

/// <summary>
/// An effect that deals a damage value: by default the owner's damage multiplier times a factor,
/// or a constant once one is written (a discharging shield sets up a copy that way).
/// </summary>
public abstract class DamageBattleSkillEffectBase : BattleSkillEffectBase
{
    public bool m_UseOwnerUnitBasedDamage = true;
    public float m_OwnerUnitBasedDamage = 1f;
    public float m_ConstantDamage;

    private bool _templateUsesOwnerUnitBasedDamage = true;
    private float _templateConstantDamage;

    /// <summary>
    /// The owner's <c>DamageMultiplier</c> times <see cref="m_OwnerUnitBasedDamage"/> while the
    /// owner exists and owner-based damage is on, else the constant. Writing stores the constant
    /// and switches owner-based damage off.
    /// </summary>
    public float Damage
    {
        get => m_UseOwnerUnitBasedDamage && m_OwnerUnit != null ? m_OwnerUnit.DamageMultiplier * m_OwnerUnitBasedDamage : m_ConstantDamage;
        set
        {
            m_ConstantDamage = value;
            m_UseOwnerUnitBasedDamage = false;
        }
    }

    protected override void Awake()
    {
        base.Awake();
        _templateUsesOwnerUnitBasedDamage = m_UseOwnerUnitBasedDamage;
        _templateConstantDamage = m_ConstantDamage;
    }

    // A damage written for one use (a shield's discharge) is not the template's next cast's.
    protected override void ResetRunState()
    {
        base.ResetRunState();
        m_UseOwnerUnitBasedDamage = _templateUsesOwnerUnitBasedDamage;
        m_ConstantDamage = _templateConstantDamage;
    }

    public override string GetEffectMultiplierGenertatedText() => m_UseOwnerUnitBasedDamage
        ? "x" + m_OwnerUnitBasedDamage.ToString(CultureInfo.InvariantCulture)
        : m_ConstantDamage.ToString(CultureInfo.InvariantCulture);
}
