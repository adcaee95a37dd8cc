using Engine.Core;
using Engine.DevConsole;
using Engine.Physics;

namespace Morvandel.CommonAssets.Battle.Units;

/// <summary>
/// One world's battle units: every live unit in order of creation, the unit of each collider,
/// the hit log switch, and the depth of hits running inside other hits.
/// </summary>
public sealed class UnitRegistry
{
    /// <summary>How deep hits may run inside the listeners of other hits (counters, reflections).</summary>
    public const int MaxHitDepth = 8;

    private readonly List<UnitController> _units = [];
    private readonly Dictionary<Collider2D, UnitController> _colliders = new(ReferenceEqualityComparer.Instance);

    private UnitRegistry(World world)
    {
        if (world.Platform.IsDevelopmentBuild) ConsoleCommands.Of(world).RegisterClass(typeof(UnitRegistry));
    }

    /// <summary>The world's registry, made (with the hit log command) on first use.</summary>
    public static UnitRegistry Of(World world) => world.GetService(static w => new UnitRegistry(w));

    public IReadOnlyList<UnitController> Units => _units;

    public bool IsHitLogEnabled { get; set; }

    /// <summary>How many hits are running inside one another right now.</summary>
    internal int HitDepth { get; set; }

    public UnitController? UnitOf(Collider2D collider) => _colliders.GetValueOrDefault(collider);

    internal void Add(UnitController unit)
    {
        _units.Add(unit);
        if (unit.Collider is { } collider) _colliders[collider] = unit;
    }

    internal void Remove(UnitController unit)
    {
        _units.Remove(unit);
        if (unit.Collider is { } collider && _colliders.TryGetValue(collider, out var owner) && ReferenceEquals(owner, unit))
            _colliders.Remove(collider);
    }

    [ConsoleMethod("SetUnitControllerHitLogEnabled", "Logs every damaging hit of the battle")]
    public static void SetUnitControllerHitLogEnabled(bool isEnabled) =>
        Of(World.RequireCurrent(nameof(SetUnitControllerHitLogEnabled))).IsHitLogEnabled = isEnabled;
}
