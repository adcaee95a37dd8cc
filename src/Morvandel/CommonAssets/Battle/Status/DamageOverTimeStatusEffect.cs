namespace CommonAssets;

/// <summary>
/// Hurts its unit quietly over time, on every tick or once per update period (a burn, a poison).
/// The damage per second reads the damage source's stat at each tick.
/// </summary>
public class DamageOverTimeStatusEffect : StatusEffectBase
{
    public float m_FlatDamagePerSecond;
    public float m_DamageMultiplierPerSecond = 1f;
    public float m_UpdateTime;

    /// <summary>The flat part plus the damage source's damage stat times the factor.</summary>
    public float DamagePerSecond =>
        m_FlatDamagePerSecond + (DamageSource is { } source ? source.Stats.DamageMultiplier * m_DamageMultiplierPerSecond : 0f);

    /// <summary>A flat damage per second that no longer depends on the source's stat (projectiles set it before applying).</summary>
    public void SetDamagedPerSecond(float value)
    {
        m_FlatDamagePerSecond = value;
        m_DamageMultiplierPerSecond = 0f;
    }

    protected override void ResetRunState()
    {
        base.ResetRunState();
        // A projectile's burn fixes its damage on the copy it applied.
        var definition = (DamageOverTimeStatusEffect)Definition;
        m_FlatDamagePerSecond = definition.m_FlatDamagePerSecond;
        m_DamageMultiplierPerSecond = definition.m_DamageMultiplierPerSecond;
    }

    public override void Tick(float deltaTime)
    {
        float before = m_Timer;
        base.Tick(deltaTime);
        if (m_Owner != null && PeriodicPulse.IsDue(before, deltaTime, m_UpdateTime, DamagePerSecond, out float damage))
            m_Owner.Hit(DamageSource, null, damage, true);
    }
}
