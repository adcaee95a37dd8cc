using Engine.Physics;
using Morvandel.CommonAssets.Battle.Units;

namespace Morvandel.CommonAssets.Battle.Skills.Effects;

/// <summary>
/// The timeline of an area that acts once. Without a limit it acts on each unit as it touches
/// the area. With a limit it gathers the units touching it during its first physics steps and
/// acts on the best of them in the step its frames run out.
/// </summary>
public sealed class BurstArea
{
    public const int DefaultFramesToLive = 2;

    private readonly AreaContacts _contacts = new();

    /// <summary>Physics steps left before the burst; it comes in the step that finds this at 0 or less.</summary>
    public int FramesToLive { get; private set; } = DefaultFramesToLive;

    public AreaContacts Contacts => _contacts;

    /// <summary>Back to the start of the timeline, with no contacts.</summary>
    public void Reset()
    {
        FramesToLive = DefaultFramesToLive;
        _contacts.Clear();
    }

    /// <summary>A unit that touched the area: the one to act on now, or none (not a new target, or waiting for the burst).</summary>
    public UnitController? Touch(UnitController owner, UnitController.TargetFlags flags, Collider2D other, bool limited) =>
        _contacts.Admit(owner, flags, other, asTarget: limited) is { } unit && !limited ? unit : null;

    /// <summary>
    /// One physics step. True when the area ends in it; <paramref name="targets"/> are then the
    /// units a limited area acts on (none without a limit).
    /// </summary>
    public bool Step(UnitController owner, bool limited, int limit, bool prioritizeDamaged, bool prioritizeClosest,
        out IReadOnlyList<UnitController> targets)
    {
        bool ends = FramesToLive <= 0;
        targets = ends && limited ? _contacts.SelectTargets(owner, limit, prioritizeDamaged, prioritizeClosest) : [];
        FramesToLive--;
        return ends;
    }
}
