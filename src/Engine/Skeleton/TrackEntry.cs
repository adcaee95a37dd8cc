namespace Engine.Skeleton;

/// <summary>
/// One animation played on a track of an <see cref="AnimationState"/>. Entries are reused: once an
/// entry has ended (its <see cref="AnimationState.End"/> raised and any fade out over), the state
/// may hand it out again for a later animation, so a reference is good until then.
/// </summary>
public sealed class TrackEntry
{
    private float _trackTime;
    private float _timeScale = 1f;
    private float _mixDuration;

    internal TrackEntry(int trackIndex, SkeletonAnimation animation, bool loop)
    {
        Animation = animation;
        Reset(trackIndex, animation, loop);
    }

    /// <summary>Makes a kept entry new again for another animation.</summary>
    internal void Reset(int trackIndex, SkeletonAnimation animation, bool loop)
    {
        TrackIndex = trackIndex;
        Animation = animation;
        Loop = loop;
        _trackTime = 0f;
        _timeScale = 1f;
        _mixDuration = 0f;
        Delay = 0f;
        MixTime = 0f;
        Next = null;
        MixingFrom = null;
        NextStartsAt = 0f;
        IsKept = false;
    }

    /// <summary>Set while the entry waits in its state's store of reusable entries.</summary>
    internal bool IsKept { get; set; }

    public int TrackIndex { get; private set; }
    public SkeletonAnimation Animation { get; private set; }
    public string AnimationName => Animation.Name;
    public bool Loop { get; set; }

    /// <summary>Multiplies the state's time for this entry; negative and non-finite values are ignored.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (float.IsFinite(value) && value >= 0) _timeScale = value;
        }
    }

    /// <summary>
    /// Seconds of this entry's own time since it started. Setting it jumps there: events between
    /// the old and the new time are not raised.
    /// </summary>
    public float TrackTime
    {
        get => _trackTime;
        set
        {
            if (float.IsFinite(value) && value >= 0) _trackTime = value;
        }
    }

    /// <summary>The time within the animation: wrapped when looping, held at the end otherwise.</summary>
    public float AnimationTime =>
        Animation.Duration <= 0f ? 0f
        : Loop ? _trackTime % Animation.Duration
        : Math.Min(_trackTime, Animation.Duration);

    public float AnimationEnd => Animation.Duration;

    /// <summary>True once a pass has played to the end (a looping entry keeps playing).</summary>
    public bool IsComplete => _trackTime >= Animation.Duration;

    /// <summary>
    /// For the current entry: seconds of state time to wait before its time runs. For a queued
    /// entry: seconds after the previous entry's end before it takes over.
    /// </summary>
    public float Delay { get; internal set; }

    /// <summary>Seconds over which this entry fades in over the one it replaced.</summary>
    public float MixDuration
    {
        get => _mixDuration;
        set
        {
            if (float.IsFinite(value) && value >= 0) _mixDuration = value;
        }
    }

    public float MixTime { get; internal set; }

    /// <summary>The entry queued to follow this one, if any.</summary>
    public TrackEntry? Next { get; internal set; }

    /// <summary>The entry fading out under this one while it mixes in.</summary>
    public TrackEntry? MixingFrom { get; internal set; }

    /// <summary>This entry's track time at which <see cref="Next"/> takes over.</summary>
    internal float NextStartsAt { get; set; }

    internal float MixWeight => _mixDuration > 0f ? Math.Min(1f, MixTime / _mixDuration) : 1f;

    public override string ToString() => AnimationName;
}
