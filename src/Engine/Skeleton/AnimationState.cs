using Engine.Diagnostics;

namespace Engine.Skeleton;

/// <summary>
/// Plays animations of one skeleton's data on numbered tracks. Each track has a current entry
/// and a queue; a replaced entry fades out over the new one's mix duration. Higher tracks are
/// applied over lower ones. Callbacks run synchronously inside <see cref="Update"/> and the
/// set and clear calls: <see cref="Start"/> when an entry becomes current, <see cref="End"/> when
/// it stops being current, <see cref="Complete"/> each time a pass reaches the animation's end,
/// <see cref="Event"/> once per pass for every event the pass crosses.
/// </summary>
public sealed class AnimationState(SkeletonData data)
{
    // A huge step over a short loop raises the events of the last passes only.
    private const int MaxPassesPerUpdate = 100;
    private const int MaxTakeoversPerUpdate = 100;

    private readonly List<TrackEntry?> _tracks = [];
    // Ended entries, handed out again so that starting an animation allocates nothing.
    private readonly Stack<TrackEntry> _kept = new();
    private readonly Dictionary<(string From, string To), float> _mixes = [];
    private float _timeScale = 1f;
    private float _defaultMix;

    private Action<TrackEntry>? _start;
    private Action<TrackEntry>? _end;
    private Action<TrackEntry>? _complete;
    private Action<TrackEntry, SkeletonEvent>? _event;

    public SkeletonData Data { get; } = data;

    /// <summary>Multiplies the time of every track; negative and non-finite values are ignored.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (float.IsFinite(value) && value >= 0) _timeScale = value;
        }
    }

    /// <summary>Mix duration between two animations without one of their own.</summary>
    public float DefaultMix
    {
        get => _defaultMix;
        set
        {
            if (float.IsFinite(value) && value >= 0) _defaultMix = value;
        }
    }

    public event Action<TrackEntry>? Start
    {
        add => _start += value;
        remove => _start -= value;
    }

    public event Action<TrackEntry>? End
    {
        add => _end += value;
        remove => _end -= value;
    }

    public event Action<TrackEntry>? Complete
    {
        add => _complete += value;
        remove => _complete -= value;
    }

    public event Action<TrackEntry, SkeletonEvent>? Event
    {
        add => _event += value;
        remove => _event -= value;
    }

    /// <summary>Current entries by track index; empty tracks are null.</summary>
    public IReadOnlyList<TrackEntry?> Tracks => _tracks;

    public TrackEntry? GetCurrent(int trackIndex) =>
        trackIndex >= 0 && trackIndex < _tracks.Count ? _tracks[trackIndex] : null;

    public void SetMix(string fromAnimation, string toAnimation, float duration)
    {
        if (float.IsFinite(duration) && duration >= 0) _mixes[(fromAnimation, toAnimation)] = duration;
    }

    public float GetMix(string fromAnimation, string toAnimation) =>
        _mixes.TryGetValue((fromAnimation, toAnimation), out var duration) ? duration : _defaultMix;

    /// <summary>Plays the animation on the track now, replacing its current entry and dropping its queue.</summary>
    public TrackEntry? SetAnimation(int trackIndex, string animationName, bool loop)
    {
        var entry = NewEntry(trackIndex, animationName, loop);
        if (entry is not null) Replace(trackIndex, entry);
        return entry;
    }

    /// <summary>
    /// Queues the animation to start <paramref name="delay"/> seconds after the track's last entry
    /// ends (a looping one: after the pass in progress); on an empty track it starts at once and
    /// its time waits <paramref name="delay"/> seconds.
    /// </summary>
    public TrackEntry? AddAnimation(int trackIndex, string animationName, bool loop, float delay)
    {
        var entry = NewEntry(trackIndex, animationName, loop);
        if (entry is null) return null;
        entry.Delay = float.IsFinite(delay) ? Math.Max(0f, delay) : 0f;
        var current = GetCurrent(trackIndex);
        if (current is null)
        {
            Replace(trackIndex, entry);
            return entry;
        }
        var last = current;
        while (last.Next is not null) last = last.Next;
        last.Next = entry;
        if (last == current) ScheduleNext(current);
        return entry;
    }

    public void ClearTrack(int trackIndex)
    {
        if (GetCurrent(trackIndex) is not { } entry) return;
        _tracks[trackIndex] = null;
        Keep(entry.Next);
        Keep(entry.MixingFrom);
        entry.Next = null;
        entry.MixingFrom = null;
        _end?.Invoke(entry);
        Keep(entry);
    }

    public void ClearTracks()
    {
        for (int i = 0; i < _tracks.Count; i++) ClearTrack(i);
    }

    /// <summary>Advances every track by <paramref name="deltaTime"/> seconds times <see cref="TimeScale"/>.</summary>
    public void Update(float deltaTime)
    {
        if (!float.IsFinite(deltaTime) || deltaTime <= 0f) return;
        float seconds = deltaTime * _timeScale;
        for (int i = 0; i < _tracks.Count; i++) UpdateTrack(i, seconds);
    }

    /// <summary>Poses the skeleton: the setup pose, then every track in index order.</summary>
    public void Apply(Skeleton skeleton)
    {
        skeleton.SetToSetupPose();
        for (int i = 0; i < _tracks.Count; i++)
        {
            if (_tracks[i] is not { } entry) continue;
            skeleton.CaptureBasePose();
            float weight = entry.MixWeight;
            if (entry.MixingFrom is { } from) from.Animation.Apply(skeleton, from.AnimationTime, 1f - weight);
            entry.Animation.Apply(skeleton, entry.AnimationTime, weight);
        }
    }

    private TrackEntry? NewEntry(int trackIndex, string animationName, bool loop)
    {
        if (trackIndex < 0)
        {
            Log.Error($"Invalid track index: {trackIndex}");
            return null;
        }
        var animation = Data.FindAnimation(animationName);
        if (animation is null)
        {
            Log.Error($"Animation not found: {animationName} in {Data.Name}");
            return null;
        }
        if (!_kept.TryPop(out var entry)) return new TrackEntry(trackIndex, animation, loop);
        entry.Reset(trackIndex, animation, loop);
        return entry;
    }

    /// <summary>Stores an entry no longer played (and what it still held) for reuse.</summary>
    private void Keep(TrackEntry? entry)
    {
        while (entry is { IsKept: false })
        {
            var next = entry.Next;
            Keep(entry.MixingFrom);
            entry.Next = null;
            entry.MixingFrom = null;
            entry.IsKept = true;
            _kept.Push(entry);
            entry = next;
        }
    }

    private void Replace(int trackIndex, TrackEntry entry)
    {
        while (_tracks.Count <= trackIndex) _tracks.Add(null);
        var old = _tracks[trackIndex];
        _tracks[trackIndex] = entry;
        if (old is not null)
        {
            Keep(old.Next);
            Keep(old.MixingFrom);
            old.Next = null;
            old.MixingFrom = null;
            entry.MixDuration = GetMix(old.AnimationName, entry.AnimationName);
            bool fadesOut = entry.MixDuration > 0f;
            if (fadesOut) entry.MixingFrom = old;
            _end?.Invoke(old);
            if (!fadesOut) Keep(old);
        }
        if (_tracks[trackIndex] != entry) return;
        if (entry.Next is not null) ScheduleNext(entry);
        _start?.Invoke(entry);
    }

    private static void ScheduleNext(TrackEntry entry)
    {
        float duration = entry.Animation.Duration;
        float passEnd = !entry.Loop || duration <= 0f ? duration : (MathF.Floor(entry.TrackTime / duration) + 1f) * duration;
        entry.NextStartsAt = passEnd + entry.Next!.Delay;
    }

    private void UpdateTrack(int trackIndex, float seconds)
    {
        if (_tracks[trackIndex] is not { } entry) return;
        if (entry.Delay > 0f)
        {
            float wait = Math.Min(entry.Delay, seconds);
            entry.Delay -= wait;
            seconds -= wait;
            if (seconds <= 0f) return;
        }
        for (int takeovers = 0; takeovers < MaxTakeoversPerUpdate; takeovers++)
        {
            float target = entry.TrackTime + seconds * entry.TimeScale;
            var next = entry.Next;
            bool takeover = next is not null && target >= entry.NextStartsAt;
            float until = takeover ? Math.Max(entry.TrackTime, entry.NextStartsAt) : target;
            float used = !takeover ? seconds : entry.TimeScale > 0f ? (until - entry.TrackTime) / entry.TimeScale : 0f;
            AdvanceMix(entry, used);
            if (!Advance(entry, until) || !takeover) return;

            seconds = Math.Max(0f, seconds - used);
            entry.Next = null;
            next!.Delay = 0f;
            Replace(trackIndex, next);
            if (_tracks[trackIndex] != next) return;
            entry = next;
        }
    }

    private void AdvanceMix(TrackEntry entry, float seconds)
    {
        if (entry.MixTime >= entry.MixDuration) return;
        entry.MixTime += seconds * entry.TimeScale;
        if (entry.MixingFrom is { } from) from.TrackTime += seconds * from.TimeScale;
        if (entry.MixTime < entry.MixDuration) return;
        Keep(entry.MixingFrom);
        entry.MixingFrom = null;
    }

    /// <summary>Moves the entry's time forward, raising its events and completions; false once it is no longer current.</summary>
    private bool Advance(TrackEntry entry, float newTime)
    {
        float previous = entry.TrackTime;
        entry.TrackTime = newTime;
        float duration = entry.Animation.Duration;
        if (duration <= 0f)
        {
            if (previous > 0f || newTime <= 0f) return true;
            return RaiseEvents(entry, 0f, 0f, true) && RaiseComplete(entry);
        }
        if (!entry.Loop)
        {
            if (previous >= duration) return true;
            bool ends = newTime >= duration;
            if (!RaiseEvents(entry, previous, Math.Min(newTime, duration), ends)) return false;
            return !ends || RaiseComplete(entry);
        }

        double firstPass = Math.Floor(previous / (double)duration), lastPass = Math.Floor(newTime / (double)duration);
        double fromPass = Math.Max(firstPass, lastPass - MaxPassesPerUpdate);
        for (double pass = fromPass; pass <= lastPass; pass++)
        {
            double passStart = pass * duration;
            bool ends = pass < lastPass;
            float from = pass == firstPass ? (float)(previous - passStart) : 0f;
            float to = ends ? duration : (float)(newTime - passStart);
            if (!RaiseEvents(entry, Math.Clamp(from, 0f, duration), Math.Clamp(to, 0f, duration), ends)) return false;
            if (ends && !RaiseComplete(entry)) return false;
        }
        return true;
    }

    /// <summary>Raises the events in [from, to), or [from, to] when the pass ends at <paramref name="to"/>.</summary>
    private bool RaiseEvents(TrackEntry entry, float from, float to, bool includeEnd)
    {
        var events = entry.Animation.Events;
        for (int i = 0; i < events.Count; i++)
        {
            var skeletonEvent = events[i];
            if (skeletonEvent.Time < from) continue;
            if (skeletonEvent.Time > to || (skeletonEvent.Time == to && !includeEnd)) break;
            _event?.Invoke(entry, skeletonEvent);
            if (!IsCurrent(entry)) return false;
        }
        return true;
    }

    private bool RaiseComplete(TrackEntry entry)
    {
        _complete?.Invoke(entry);
        return IsCurrent(entry);
    }

    private bool IsCurrent(TrackEntry entry) => GetCurrent(entry.TrackIndex) == entry;
}
