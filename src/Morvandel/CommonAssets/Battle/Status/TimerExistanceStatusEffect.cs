namespace CommonAssets;

/// <summary>
/// A lease on life: whatever ends the effect (its duration, removal, the unit's reset) kills its
/// unit with a quiet hit of ten times its health, unless the hit is dodged. A unit already at 0
/// or below is left alone: a hit of ten times a negative health would heal the corpse.
/// </summary>
public class TimerExistanceStatusEffect : StatusEffectBase
{
    public override void Dispose()
    {
        if (m_Owner != null && m_Owner.Health > 0) m_Owner.Hit(DamageSource, null, m_Owner.Health * 10f, true);
        base.Dispose();
    }
}
