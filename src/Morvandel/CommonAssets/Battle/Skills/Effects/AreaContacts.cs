using Engine.Physics;
using Morvandel.CommonAssets.Battle.Units;

namespace Morvandel.CommonAssets.Battle.Skills.Effects;

/// <summary>
/// The units an area effect has met through its trigger: each is processed at most once while
/// it stays, and a limited area also keeps them as targets for its burst or tick.
/// </summary>
public sealed class AreaContacts
{
    private readonly List<UnitController> _processed = [];
    private readonly List<UnitController> _targets = [];
    private readonly List<UnitController> _selection = [];

    /// <summary>Every unit taken in, in order of entry.</summary>
    public IReadOnlyList<UnitController> ProcessedUnits => _processed;

    /// <summary>The units a limited area chooses from.</summary>
    public IReadOnlyList<UnitController> TargetUnits => _targets;

    /// <summary>
    /// The unit of a collider that touched the area when it is a living target of the owner not
    /// yet processed; it is processed from now on, and with <paramref name="asTarget"/> a target too.
    /// </summary>
    public UnitController? Admit(UnitController owner, UnitController.TargetFlags flags, Collider2D other, bool asTarget)
    {
        var unit = UnitController.GetUnitController(other);
        if (unit == null || !unit.IsAlive || !owner.IsCompatibleWith(unit, flags) || _processed.Contains(unit)) return null;
        _processed.Add(unit);
        if (asTarget) _targets.Add(unit);
        return unit;
    }

    /// <summary>Forgets every unit met, as before the first contact.</summary>
    public void Clear()
    {
        _processed.Clear();
        _targets.Clear();
        _selection.Clear();
    }

    /// <summary>A unit that left the area may be taken in again when it comes back.</summary>
    public void Leave(Collider2D other)
    {
        if (UnitController.GetUnitController(other) is not { } unit) return;
        _processed.Remove(unit);
        _targets.Remove(unit);
    }

    /// <summary>
    /// The living targets, in priority order when a priority is set, at most
    /// <paramref name="limit"/> of them. The list is reused by the next call.
    /// </summary>
    public IReadOnlyList<UnitController> SelectTargets(UnitController owner, int limit, bool prioritizeDamaged, bool prioritizeClosest)
    {
        _selection.Clear();
        _selection.AddRange(_targets);
        EffectTargets.DropFallen(_selection);
        EffectTargets.SortByPriority(_selection, owner, prioritizeDamaged, prioritizeClosest);
        int count = Math.Clamp(limit, 0, _selection.Count);
        _selection.RemoveRange(count, _selection.Count - count);
        return _selection;
    }

    /// <summary>The processed units still living, in order of entry. The list is reused by the next call.</summary>
    public IReadOnlyList<UnitController> LivingProcessed()
    {
        _selection.Clear();
        _selection.AddRange(_processed);
        EffectTargets.DropFallen(_selection);
        return _selection;
    }
}
