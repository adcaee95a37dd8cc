namespace CommonAssets;

/// <summary>Heals its unit over time, on every tick or once per update period (regeneration).</summary>
public class HealOverTimeStatusEffect : StatusEffectBase
{
    public float m_FlatHealPerSecond;
    public float m_HealMultiplierPerSecond = 1f;
    public float m_UpdateTime;

    public HealOverTimeStatusEffect() { }

    public HealOverTimeStatusEffect(float flatHealPerSecond, float healMultiplierPerSecond, float updateTime)
    {
        m_FlatHealPerSecond = flatHealPerSecond;
        m_HealMultiplierPerSecond = healMultiplierPerSecond;
        m_UpdateTime = updateTime;
    }

    /// <summary>The flat part plus the unit's maximum health times the factor.</summary>
    public float HealPerSecond => m_FlatHealPerSecond + (m_Owner is { } owner ? owner.Stats.MaxHealth * m_HealMultiplierPerSecond : 0f);

    public override void Tick(float deltaTime)
    {
        float before = m_Timer;
        base.Tick(deltaTime);
        if (m_Owner is { } owner && PeriodicPulse.IsDue(before, deltaTime, m_UpdateTime, HealPerSecond, out float heal))
            owner.Hit(DamageSource, null, -heal, true);
    }
}
