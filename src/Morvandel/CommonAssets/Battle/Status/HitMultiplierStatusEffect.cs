using Engine.Animation;
using Engine.Diagnostics;
using Morvandel.CommonAssets.Battle.Units;

namespace CommonAssets;

/// <summary>
/// Scales the damage the unit takes from the skills its filter passes, by a factor and a curve
/// over the unit's health ratio. An older kind, kept for the inventory's damage reduction.
/// </summary>
public class HitMultiplierStatusEffect : StatusEffectBase
{
    public const string LegacyWarning = "LEGACY - use DamageTakenMultiplierStatusEffect instead";

    public float m_HitMultiplier = 0.5f;
    public Curve m_HitMultiplierByHealth = HealthCurves.ConstantOne();
    public string m_FilterBattleSkillTag = "";

    public HitMultiplierStatusEffect() { }

    public HitMultiplierStatusEffect(float hitMultiplier, string filterBattleSkillTag)
    {
        m_HitMultiplier = hitMultiplier;
        m_FilterBattleSkillTag = filterBattleSkillTag;
        Log.Warning(LegacyWarning);
    }

    public override void Initialize(UnitController owner, UnitController? damageSource)
    {
        base.Initialize(owner, damageSource);
        Log.Warning(LegacyWarning, owner);
    }

    public override float HitMultiplier(IReadOnlyList<string>? battleSkillTags) =>
        SkillTagFilter.Passes(m_FilterBattleSkillTag, battleSkillTags)
            ? m_HitMultiplier * HealthCurves.At(m_HitMultiplierByHealth, m_Owner)
            : 1f;

    /// <summary>Keeps the curve within health ratios 0..1 and without negative values (in place of the base's checks).</summary>
    public override void Validate() => m_HitMultiplierByHealth = HealthCurves.Clamped(m_HitMultiplierByHealth);
}
