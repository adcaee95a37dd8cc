using System.Numerics;
using Engine.Randomness;
using Morvandel.CommonAssets.Battle.Units;

namespace Morvandel.CommonAssets.Battle.Skills.Effects;

/// <summary>How skill effects choose the units they act on.</summary>
public static class EffectTargets
{
    /// <summary>The upper end of the angle a random offset is drawn from.</summary>
    public const float FullTurn = 6.2831855f;

    /// <summary>Every living unit the owner may target with <paramref name="flags"/>, at any distance, in creation order.</summary>
    public static List<UnitController> Compatible(UnitController owner, UnitController.TargetFlags flags)
    {
        var candidates = new List<UnitController>();
        AddCompatible(candidates, owner, flags);
        return candidates;
    }

    /// <summary><see cref="Compatible"/> into a list the caller keeps: it is cleared first.</summary>
    public static void GatherCompatible(List<UnitController> candidates, UnitController owner, UnitController.TargetFlags flags)
    {
        candidates.Clear();
        AddCompatible(candidates, owner, flags);
    }

    /// <summary>Like <see cref="Compatible"/>, but only units at most <paramref name="range"/> plus their collider radius away.</summary>
    public static List<UnitController> InRange(UnitController owner, UnitController.TargetFlags flags, float range)
    {
        var candidates = new List<UnitController>();
        AddInRange(candidates, owner, flags, range);
        return candidates;
    }

    /// <summary>
    /// <see cref="Choose"/> over <see cref="InRange"/>, without a list of its own: the candidates
    /// go through the world's scratch list, which nothing else touches while the choice is made.
    /// </summary>
    public static UnitController? ChooseInRange(UnitController owner, UnitController.TargetFlags flags, float range,
        bool prioritizeDamaged, bool prioritizeClosest)
    {
        var candidates = owner.World.GetService(static _ => new ScratchCandidates()).Units;
        AddInRange(candidates, owner, flags, range);
        var chosen = Choose(candidates, owner, prioritizeDamaged, prioritizeClosest);
        candidates.Clear();
        return chosen;
    }

    public static bool HasPriority(bool prioritizeDamaged, bool prioritizeClosest) => prioritizeDamaged || prioritizeClosest;

    /// <summary>
    /// Priority order: with <paramref name="prioritizeDamaged"/> a lower health ratio comes first;
    /// equal ratios, or closeness alone, put the unit nearer the owner first.
    /// </summary>
    public static Comparison<UnitController> Priority(UnitController owner, bool prioritizeDamaged)
    {
        var from = owner.Transform.Position;
        return (a, b) => ComparePriority(a, b, from, prioritizeDamaged);
    }

    /// <summary>Sorts by priority when a priority is set; otherwise leaves the order.</summary>
    public static void SortByPriority(List<UnitController> units, UnitController owner, bool prioritizeDamaged, bool prioritizeClosest)
    {
        if (HasPriority(prioritizeDamaged, prioritizeClosest) && units.Count > 1) units.Sort(Priority(owner, prioritizeDamaged));
    }

    /// <summary>The first candidate by priority when a priority is set, else a random one; none without candidates.</summary>
    public static UnitController? Choose(List<UnitController> candidates, UnitController owner, bool prioritizeDamaged, bool prioritizeClosest)
    {
        if (candidates.Count == 0) return null;
        if (!HasPriority(prioritizeDamaged, prioritizeClosest)) return PickRandom(candidates);
        var from = owner.Transform.Position;
        var best = candidates[0];
        for (int i = 1; i < candidates.Count; i++)
            if (ComparePriority(candidates[i], best, from, prioritizeDamaged) < 0) best = candidates[i];
        return best;
    }

    /// <summary>One of the candidates, drawn uniformly; the list must not be empty.</summary>
    public static UnitController PickRandom(List<UnitController> candidates) => candidates[GameRandom.Range(0, candidates.Count)];

    /// <summary>Draws one of the remaining candidates and takes it out of the list.</summary>
    public static UnitController TakeRandom(List<UnitController> remaining)
    {
        int index = GameRandom.Range(0, remaining.Count);
        var unit = remaining[index];
        remaining.RemoveAt(index);
        return unit;
    }

    /// <summary>A point within <paramref name="radius"/> of the origin: the angle is drawn first, then the distance.</summary>
    public static Vector2 RandomOffset(float radius)
    {
        float angle = GameRandom.Range(0f, FullTurn);
        float distance = GameRandom.Range(0f, radius);
        return new Vector2(MathF.Cos(angle) * distance, MathF.Sin(angle) * distance);
    }

    /// <summary>
    /// The candidate nearest the owner below <paramref name="range"/> (earlier units win ties), or
    /// with <paramref name="farthest"/> the one farthest away, above 0 and below the range.
    /// </summary>
    public static UnitController? ByDistance(List<UnitController> candidates, UnitController owner, float range, bool farthest)
    {
        var from = owner.Transform.Position;
        UnitController? found = null;
        float best = farthest ? 0f : range;
        foreach (var unit in candidates)
        {
            float distance = Vector3.Distance(from, unit.Transform.Position);
            if (distance >= range) continue;
            if (farthest ? distance > best : distance < best)
            {
                best = distance;
                found = unit;
            }
        }
        return found;
    }

    private static int ComparePriority(UnitController a, UnitController b, Vector3 from, bool prioritizeDamaged)
    {
        if (prioritizeDamaged)
        {
            int byHealth = a.HealthRatio.CompareTo(b.HealthRatio);
            if (byHealth != 0) return byHealth;
        }
        return Vector3.Distance(from, a.Transform.Position).CompareTo(Vector3.Distance(from, b.Transform.Position));
    }

    private static void AddCompatible(List<UnitController> candidates, UnitController owner, UnitController.TargetFlags flags)
    {
        var units = UnitRegistry.Of(owner.World).Units;
        for (int i = 0; i < units.Count; i++)
            if (units[i].IsAlive && owner.IsCompatibleWith(units[i], flags)) candidates.Add(units[i]);
    }

    private static void AddInRange(List<UnitController> candidates, UnitController owner, UnitController.TargetFlags flags, float range)
    {
        var from = owner.Transform.Position;
        var units = UnitRegistry.Of(owner.World).Units;
        for (int i = 0; i < units.Count; i++)
        {
            var unit = units[i];
            if (!unit.IsAlive || !owner.IsCompatibleWith(unit, flags)) continue;
            if (Vector3.Distance(from, unit.Transform.Position) <= range + (unit.Collider?.Radius ?? 0f)) candidates.Add(unit);
        }
    }

    /// <summary>The list <see cref="ChooseInRange"/> gathers candidates in, one per world.</summary>
    private sealed class ScratchCandidates
    {
        public readonly List<UnitController> Units = [];
    }

    /// <summary>Removes units that are gone or dead: what an area gathered may have died or left the scene since.</summary>
    public static void DropFallen(List<UnitController> units) => units.RemoveAll(unit => unit == null || !unit.IsAlive);
}
