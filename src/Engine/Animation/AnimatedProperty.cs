using System.Numerics;
using Engine.Core;

namespace Engine.Animation;

/// <summary>
/// A float a clip can drive on an object: a name and how to find its setter on a target object.
/// Subsystems define their own (a canvas group's alpha, an image's colour) with <see cref="Of{T}"/>,
/// so clips stay independent of the types they animate.
/// </summary>
public sealed class AnimatedProperty
{
    private readonly Func<SceneObject, Action<float>?> _bind;

    private AnimatedProperty(string name, Func<SceneObject, Action<float>?> bind)
    {
        Name = name;
        _bind = bind;
    }

    public string Name { get; }

    /// <summary>A property of the first component of type <typeparamref name="T"/> on the target.</summary>
    public static AnimatedProperty Of<T>(string name, Action<T, float> set) where T : class =>
        new(name, target => target.GetComponent<T>() is { } component ? value => set(component, value) : null);

    /// <summary>A property of the target object itself (its transform).</summary>
    public static AnimatedProperty OfObject(string name, Action<SceneObject, float> set) =>
        new(name, target => value => set(target, value));

    /// <summary>The setter on <paramref name="target"/>, or null when the target lacks the property.</summary>
    public Action<float>? Bind(SceneObject target) => _bind(target);

    public static readonly AnimatedProperty LocalPositionX = OfObject("localPosition.x",
        (o, v) => o.Transform.LocalPosition = o.Transform.LocalPosition with { X = v });

    public static readonly AnimatedProperty LocalPositionY = OfObject("localPosition.y",
        (o, v) => o.Transform.LocalPosition = o.Transform.LocalPosition with { Y = v });

    public static readonly AnimatedProperty LocalScaleX = OfObject("localScale.x",
        (o, v) => o.Transform.LocalScale = o.Transform.LocalScale with { X = v });

    public static readonly AnimatedProperty LocalScaleY = OfObject("localScale.y",
        (o, v) => o.Transform.LocalScale = o.Transform.LocalScale with { Y = v });

    /// <summary>Both scale axes at once (the usual pop-in of a popup).</summary>
    public static readonly AnimatedProperty LocalScale = OfObject("localScale",
        (o, v) => o.Transform.LocalScale = new Vector3(v, v, o.Transform.LocalScale.Z));

    public static readonly AnimatedProperty LocalRotation = OfObject("localRotation",
        (o, v) => o.Transform.LocalRotation = v);

    public override string ToString() => Name;
}
