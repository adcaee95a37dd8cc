namespace Engine.Animation;

/// <summary>One animated float: the object at <see cref="Path"/> below the animated one ("" for itself, names joined by '/').</summary>
public sealed record ClipTrack(string Path, AnimatedProperty Property, Curve Curve);

/// <summary>
/// A named moment of a clip. When the clip passes it, <see cref="Callback"/> runs and every
/// <see cref="IAnimationEventReceiver"/> on the animated object receives <see cref="Name"/>.
/// </summary>
public sealed record ClipEvent(float Time, string Name, Action? Callback = null);

/// <summary>Components that handle the named events of the clips played on their object.</summary>
public interface IAnimationEventReceiver
{
    void OnAnimationEvent(string eventName);
}

/// <summary>
/// Keyframed tracks and events over <see cref="Length"/> seconds. A clip is shared data: players
/// bind its tracks to their own objects, so one clip serves every copy of a screen.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<ClipTrack> _tracks = [];
    private readonly List<ClipEvent> _events = [];

    public AnimationClip(string name, float length, bool loop = false)
    {
        if (!float.IsFinite(length) || length < 0)
            throw new ArgumentOutOfRangeException(nameof(length), length, "A clip's length must be a finite number of at least 0.");
        Name = name;
        Length = length;
        Loop = loop;
    }

    public string Name { get; }
    public float Length { get; }
    public bool Loop { get; }

    public IReadOnlyList<ClipTrack> Tracks => _tracks;

    /// <summary>Events in time order (equal times keep the order they were added in).</summary>
    public IReadOnlyList<ClipEvent> Events => _events;

    public AnimationClip WithTrack(string path, AnimatedProperty property, Curve curve)
    {
        _tracks.Add(new ClipTrack(path, property, curve));
        return this;
    }

    public AnimationClip WithEvent(float time, string name, Action? callback = null)
    {
        if (!float.IsFinite(time)) throw new ArgumentOutOfRangeException(nameof(time), time, "An event time must be finite.");
        var clipEvent = new ClipEvent(Math.Clamp(time, 0f, Length), name, callback);
        int index = _events.FindLastIndex(e => e.Time <= clipEvent.Time);
        _events.Insert(index + 1, clipEvent);
        return this;
    }

    public override string ToString() => Name;
}
