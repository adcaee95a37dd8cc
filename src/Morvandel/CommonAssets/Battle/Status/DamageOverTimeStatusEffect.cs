namespace CommonAssets;

/// <summary>
/// Hurts its unit over time on behalf of its damage source: every frame a share of the damage
/// per second, or with an update time one pulse each time the timer passes a whole multiple of it
/// (the first when the timer first reaches it, never at application).
/// </summary>
public sealed class DamageOverTimeStatusEffect : StatusEffectBase
{
    public float m_FlatDamagePerSecond;
    public float m_DamageMultiplierPerSecond = 1f;
    public float m_UpdateTime;

    /// <summary>The flat part plus the damage source's own stat multiplier (read at each tick) times the multiplier part.</summary>
    public float DamagePerSecond => m_FlatDamagePerSecond + (DamageSource?.Stats.DamageMultiplier ?? 0f) * m_DamageMultiplierPerSecond;

    /// <summary>Makes the damage per second a flat value.</summary>
    public void SetDamagedPerSecond(float value)
    {
        m_FlatDamagePerSecond = value;
        m_DamageMultiplierPerSecond = 0f;
    }

    public override void Tick(float deltaTime)
    {
        float before = m_Timer;
        base.Tick(deltaTime);
        if (m_Owner == null) return;
        if (m_UpdateTime <= 0f)
        {
            m_Owner.Hit(DamageSource, null, DamagePerSecond * deltaTime, true);
            return;
        }
        if (MathF.Floor(before / m_UpdateTime) < MathF.Floor(m_Timer / m_UpdateTime))
            m_Owner.Hit(DamageSource, null, DamagePerSecond * m_UpdateTime, true);
    }
}
