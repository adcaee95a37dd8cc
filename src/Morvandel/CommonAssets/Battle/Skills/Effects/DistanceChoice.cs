using Morvandel.CommonAssets.Battle.Units;

namespace Morvandel.CommonAssets.Battle.Skills.Effects;

/// <summary>The target choice of the summon and teleport kinds: the nearest or farthest within a range, or any at random.</summary>
internal static class DistanceChoice
{
    /// <summary>
    /// With <paramref name="closest"/> the nearest candidate below the range, else with
    /// <paramref name="farthest"/> the farthest (above 0) below it, else a random candidate at any
    /// distance; none when that finds nobody. Without <paramref name="hasRange"/> the range is the largest float.
    /// </summary>
    public static UnitController? Anchor(List<UnitController> candidates, UnitController owner, bool hasRange, float range, bool closest, bool farthest)
    {
        if (candidates.Count == 0) return null;
        float reach = hasRange ? range : float.MaxValue;
        if (closest) return EffectTargets.ByDistance(candidates, owner, reach, farthest: false);
        if (farthest) return EffectTargets.ByDistance(candidates, owner, reach, farthest: true);
        return EffectTargets.PickRandom(candidates);
    }
}
