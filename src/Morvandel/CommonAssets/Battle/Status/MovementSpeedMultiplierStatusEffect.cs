using Morvandel.CommonAssets.Battle.Units;

namespace CommonAssets;

/// <summary>
/// Scales the unit's movement speed and, with <see cref="m_ChangeMass"/>, its body mass: a slowed
/// unit is harder to push (by default speed 0.5 and mass times 4).
/// </summary>
public class MovementSpeedMultiplierStatusEffect : StatusEffectBase
{
    public float m_MovementSpeedMultiplier = 0.5f;
    public bool m_ChangeMass = true;
    public bool m_ChangeMassProportional = true;
    public float m_ChangeMassPower = -2f;
    public float m_MassMultiplier = 2f;

    public override void Initialize(UnitController owner, UnitController? damageSource)
    {
        base.Initialize(owner, damageSource);
        if (m_ChangeMass) owner.UpdateMassAndConstraints();
    }

    /// <summary>The unit recomputes its mass without this copy, which has already left its list.</summary>
    public override void Dispose()
    {
        if (m_ChangeMass && m_Owner != null) m_Owner.UpdateMassAndConstraints();
        base.Dispose();
    }

    public override float MovementSpeedMultiplier() => m_MovementSpeedMultiplier;

    /// <summary>
    /// 1 without a mass change; the fixed factor when not proportional; else the speed factor
    /// raised to the power, where a stopped unit under a negative power weighs the largest float.
    /// </summary>
    public override float MassMultiplier()
    {
        if (!m_ChangeMass) return 1f;
        if (!m_ChangeMassProportional) return m_MassMultiplier;
        if (m_ChangeMassPower < 0 && m_MovementSpeedMultiplier <= float.Epsilon) return float.MaxValue;
        return MathF.Pow(m_MovementSpeedMultiplier, m_ChangeMassPower);
    }
}
