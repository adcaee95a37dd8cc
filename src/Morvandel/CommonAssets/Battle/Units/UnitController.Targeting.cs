using System.Numerics;
using Engine.Randomness;
using Morvandel.CommonAssets.Battle.Skills;

namespace Morvandel.CommonAssets.Battle.Units;

public partial class UnitController
{
    private readonly List<BattleSkillProbability> m_AutoPerformCandidates = [];
    private readonly HashSet<UnitController> m_UnitsInRange = new(ReferenceEqualityComparer.Instance);

    private IReadOnlyList<UnitController> Units => (m_Registry ??= UnitRegistry.Of(World)).Units;

    public bool IsCompatibleWith(UnitController unit, TargetFlags flags) =>
        ((flags & TargetFlags.Self) != 0 && ReferenceEquals(unit, this))
        || ((flags & TargetFlags.Ally) != 0 && unit.m_Team == m_Team && !ReferenceEquals(unit, this))
        || ((flags & TargetFlags.Enemy) != 0 && unit.m_Team != m_Team);

    /// <summary>Alive and in play: a unit taken off the field (its object switched off) is nobody's target.</summary>
    private bool IsOnField => IsAlive && SceneObject.ActiveInHierarchy;

    private float DistanceTo(UnitController unit) => Vector3.Distance(Transform.Position, unit.Transform.Position);

    private float RadiusOf(UnitController unit) => unit.Collider?.Radius ?? 0f;

    /// <summary>
    /// The living compatible unit with the smallest distance divided by its visibility, below
    /// <paramref name="range"/>; an invisible unit is never found; ties keep the earlier unit.
    /// </summary>
    public UnitController? GetClosestUnit(TargetFlags flags, float range)
    {
        UnitController? closest = null;
        float best = range;
        var units = Units;
        for (int i = 0; i < units.Count; i++)
        {
            var unit = units[i];
            if (!unit.IsOnField || !IsCompatibleWith(unit, flags)) continue;
            float visibility = unit.GetVisibilityMultiplier();
            if (visibility == 0) continue;
            float value = DistanceTo(unit) / visibility;
            if (value < best)
            {
                best = value;
                closest = unit;
            }
        }
        return closest;
    }

    /// <summary>
    /// The living compatible units whose distance is below their radius plus
    /// <paramref name="range"/>. The set is the unit's own, refilled on every call.
    /// </summary>
    public IReadOnlySet<UnitController> GetUnitsInRange(TargetFlags flags, float range)
    {
        m_UnitsInRange.Clear();
        var units = Units;
        for (int i = 0; i < units.Count; i++)
        {
            var unit = units[i];
            if (unit.IsOnField && IsCompatibleWith(unit, flags) && DistanceTo(unit) < RadiusOf(unit) + range) m_UnitsInRange.Add(unit);
        }
        return m_UnitsInRange;
    }

    /// <summary>The nearest living unit to walk toward: within the auto-move radius scaled by its visibility, plus its radius.</summary>
    public UnitController? GetAutoMoveTowardUnit()
    {
        UnitController? nearest = null;
        float best = float.PositiveInfinity;
        var units = Units;
        for (int i = 0; i < units.Count; i++)
        {
            var unit = units[i];
            if (!unit.IsOnField || !IsCompatibleWith(unit, m_AutoMoveTowardTarget)) continue;
            float distance = DistanceTo(unit);
            if (distance >= m_AutoMoveTowardRadius * unit.GetVisibilityMultiplier() + RadiusOf(unit) || distance >= best) continue;
            best = distance;
            nearest = unit;
        }
        return nearest;
    }

    /// <summary>
    /// The skill the unit performs by itself: every automatic skill weighs its probability once
    /// for each target in its reach; one weighted draw from [0, total] picks it.
    /// </summary>
    public BattleSkill? GetAutoPerformBattleSkill()
    {
        var candidates = m_AutoPerformCandidates;
        candidates.Clear();
        float total = 0f;
        var units = Units;
        foreach (var entry in m_AutoPerformBattleSkills)
        {
            if (entry.BattleSkill is not { } skill) continue;
            for (int i = 0; i < units.Count; i++)
            {
                var unit = units[i];
                if (!unit.IsOnField || !IsCompatibleWith(unit, skill.Target)) continue;
                if (DistanceTo(unit) >= skill.AutoPerformRadius * unit.GetVisibilityMultiplier() + RadiusOf(unit)) continue;
                candidates.Add(entry);
                total += entry.Probability;
            }
        }
        if (candidates.Count == 0) return null;
        float r = GameRandom.Range(0f, total);
        float sum = 0f;
        foreach (var candidate in candidates)
        {
            sum += candidate.Probability;
            if (sum >= r) return candidate.BattleSkill;
        }
        return candidates[^1].BattleSkill;
    }

    /// <summary>Alive, and either free of a skill or in one that a new skill may cut short.</summary>
    public bool CanPerformBattleSkillEffectWithoutDelay =>
        IsAlive && (m_State != CharacterControllerState.BattleSkill || m_CurrentBattleSkill is null || m_CurrentBattleSkill.IsSkippable);
}
