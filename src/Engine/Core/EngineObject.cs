using System.Runtime.CompilerServices;

namespace Engine.Core;

/// <summary>
/// The base of scene objects and components. A destroyed object compares equal to null, so
/// code that keeps a reference can test it with <c>x == null</c> or <see cref="Exists"/>.
/// </summary>
public abstract class EngineObject
{
    public bool IsDestroyed { get; internal set; }

    public abstract string Name { get; set; }

    public static bool Exists(EngineObject? obj) => obj is not null && !obj.IsDestroyed;

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aGone = a is null || a.IsDestroyed;
        bool bGone = b is null || b.IsDestroyed;
        if (aGone || bGone) return aGone && bGone;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public override bool Equals(object? obj) => obj is EngineObject other ? this == other : obj is null && IsDestroyed;

    public override int GetHashCode() => RuntimeHelpers.GetHashCode(this);

    public override string ToString() => Name;
}
