namespace Engine.Animation;

public enum AnimatorParameterType
{
    Bool,
    Trigger,
    Float,
    Int,
}

public enum AnimatorConditionMode
{
    /// <summary>A bool is true or a trigger is set.</summary>
    If,
    /// <summary>A bool is false or a trigger is not set.</summary>
    IfNot,
    Greater,
    Less,
    Equals,
    NotEqual,
}

/// <summary>A test of one parameter against a threshold (the threshold is unused by If and IfNot).</summary>
public readonly record struct AnimatorCondition(string Parameter, AnimatorConditionMode Mode, float Threshold = 0f);

/// <summary>A named state of an <see cref="Animator"/>: the clip it plays (none for an empty state) and its speed.</summary>
public sealed class AnimatorState
{
    private float _speed = 1f;

    internal AnimatorState(string name, AnimationClip? clip)
    {
        Name = name;
        Clip = clip;
    }

    public string Name { get; }
    public AnimationClip? Clip { get; internal set; }

    public float Speed
    {
        get => _speed;
        set => _speed = float.IsFinite(value) && value >= 0 ? value : _speed;
    }
}

/// <summary>
/// A switch to <see cref="To"/> when every condition holds and, with an exit time, once the
/// current state's normalized time reached it. <see cref="From"/> null means from any other state.
/// </summary>
public sealed record AnimatorTransition(string? From, string To, float? ExitTime, IReadOnlyList<AnimatorCondition> Conditions);
