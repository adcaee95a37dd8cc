using Engine.Animation;
using Morvandel.CommonAssets.Battle.Units;

namespace CommonAssets;

/// <summary>
/// Scales the damage the unit deals: by a factor, by a curve over the unit's health ratio, and,
/// against a target, by the factor of every listed tag the target carries.
/// </summary>
public class DamageMultiplierStatusEffect : StatusEffectBase
{
    /// <summary>A factor for targets that carry a tag.</summary>
    public sealed record TagBasedMultiplier(string Tag, float DamageMultiplier);

    public float m_DamageMultiplier = 0.5f;
    public Curve m_DamageMultiplierByHealth = HealthCurves.ConstantOne();
    public List<TagBasedMultiplier> m_TagBasedMultipliers = [];

    public DamageMultiplierStatusEffect() { }

    /// <summary>Extra damage against one tag only (the inventory's bonus against a kind of enemy).</summary>
    public DamageMultiplierStatusEffect(string tag, float damageMultiplier)
    {
        m_DamageMultiplier = 1f;
        m_TagBasedMultipliers = [new TagBasedMultiplier(tag, damageMultiplier)];
    }

    public DamageMultiplierStatusEffect(float damageMultiplier) => m_DamageMultiplier = damageMultiplier;

    public DamageMultiplierStatusEffect(float damageMultiplier, Curve damageMultiplierByHealth)
    {
        m_DamageMultiplier = damageMultiplier;
        m_DamageMultiplierByHealth = damageMultiplierByHealth;
    }

    /// <summary>Sets the factor and makes the health curve a constant 1.</summary>
    public void SetDamageMultiplier(float value)
    {
        m_DamageMultiplier = value;
        m_DamageMultiplierByHealth = HealthCurves.ConstantOne();
    }

    /// <summary>
    /// The tag factors the target carries (only with a target), times the health curve at the
    /// unit's health ratio, times the factor.
    /// </summary>
    public override float DamageMultiplier(UnitController? targetUnit)
    {
        float multiplier = 1f;
        if (targetUnit != null && m_TagBasedMultipliers is { } tagged)
            foreach (var entry in tagged)
                if (targetUnit.HasTag(entry.Tag)) multiplier *= entry.DamageMultiplier;
        return multiplier * HealthCurves.At(m_DamageMultiplierByHealth, m_Owner) * m_DamageMultiplier;
    }

    /// <summary>Keeps the curve within health ratios 0..1 and without negative values (in place of the base's checks).</summary>
    public override void Validate() => m_DamageMultiplierByHealth = HealthCurves.Clamped(m_DamageMultiplierByHealth);
}
