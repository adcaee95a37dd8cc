using Engine.Core;
using Engine.Diagnostics;

namespace Engine.Animation;

public enum AnimatorUpdateMode
{
    /// <summary>Advances with scaled time: a paused game freezes the animation.</summary>
    Normal,
    /// <summary>Advances with real time, whatever the time scale.</summary>
    UnscaledTime,
}

/// <summary>
/// Plays clips on its object: named states (a clip registered with <see cref="AddClip"/> is a
/// state of the clip's name), parameters (bool, trigger, float, int) and transitions between
/// states on parameter conditions or exit times, or a direct <see cref="Play"/>. One state plays
/// at a time. It advances after <c>Update</c>, samples its tracks, then fires the events the
/// time passed (each once per pass of the clip), then takes at most one transition. A state
/// played with <see cref="Play"/> is first sampled when it next advances.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, AnimatorState> _states = [];
    private readonly List<AnimatorTransition> _transitions = [];
    private readonly Dictionary<string, Parameter> _parameters = [];
    private static readonly Action<float>?[] NoSetters = [];

    // Each clip's setters are bound to this animator's objects once, on its first play, and
    // bound again when one of those objects has gone (a figure replaced by another).
    private readonly Dictionary<AnimationClip, (Action<float>?[] Setters, SceneObject?[] Targets)> _bindings = [];
    private Action<float>?[] _bound = NoSetters;
    private AnimatorState? _current;
    private double _time;
    private bool _finished;
    private bool _eventsFromStart;
    private double _eventMark;
    private int _version;
    private float _speed = 1f;
    private bool _defaultDue;

    private const int MaxEventCyclesPerStep = 64;

    public AnimatorUpdateMode UpdateMode { get; set; }

    /// <summary>Enters <see cref="DefaultState"/> whenever the animator is enabled.</summary>
    public bool PlayAutomatically { get; set; } = true;

    /// <summary>The first state added, unless set otherwise.</summary>
    public string? DefaultState { get; set; }

    public float Speed
    {
        get => _speed;
        set
        {
            if (!float.IsFinite(value) || value < 0) Log.Warning($"Animator speed must be a finite number of at least 0, not {value}.", this);
            else _speed = value;
        }
    }

    public string? CurrentStateName => _current?.Name;

    /// <summary>Seconds into the current state, counting every pass of a looping clip.</summary>
    public float CurrentTime => (float)_time;

    /// <summary>Passes through the current clip: 0 at its start, 1 at its end, beyond 1 for later loops.</summary>
    public float NormalizedTime => _current?.Clip is { Length: > 0 } clip
        ? (float)(clip.Loop ? _time / clip.Length : Math.Min(_time, clip.Length) / clip.Length)
        : _finished ? 1f : 0f;

    /// <summary>A clip plays: it loops, or it has not reached its end.</summary>
    public bool IsPlaying => _current?.Clip is { } clip && (clip.Loop || !_finished);

    public bool IsInState(string stateName) => _current?.Name == stateName;

    /// <summary>The current state is <paramref name="stateName"/> and its clip, which does not loop, has reached its end.</summary>
    public bool HasFinished(string stateName) => IsInState(stateName) && _finished;

    public bool HasState(string stateName) => _states.ContainsKey(stateName);

    public AnimatorState AddState(string name, AnimationClip? clip = null)
    {
        if (_states.ContainsKey(name)) throw new ArgumentException($"The animator already has a state '{name}'.", nameof(name));
        var state = new AnimatorState(name, clip);
        _states.Add(name, state);
        DefaultState ??= name;
        return state;
    }

    /// <summary>Registers a clip as the state of its own name, replacing that state's clip when it exists.</summary>
    public void AddClip(AnimationClip clip)
    {
        if (_states.TryGetValue(clip.Name, out var state)) state.Clip = clip;
        else AddState(clip.Name, clip);
    }

    public AnimatorTransition AddTransition(string? from, string to, float? exitTime = null, params AnimatorCondition[] conditions)
    {
        if (from is not null && !_states.ContainsKey(from)) throw new ArgumentException($"No state '{from}'.", nameof(from));
        if (!_states.ContainsKey(to)) throw new ArgumentException($"No state '{to}'.", nameof(to));
        foreach (var condition in conditions)
            if (!_parameters.ContainsKey(condition.Parameter))
                throw new ArgumentException($"No parameter '{condition.Parameter}'.", nameof(conditions));
        var transition = new AnimatorTransition(from, to, exitTime, conditions);
        _transitions.Add(transition);
        return transition;
    }

    public void AddParameter(string name, AnimatorParameterType type, float defaultValue = 0f) =>
        _parameters[name] = new Parameter(type, defaultValue);

    public void SetBool(string name, bool value) => Set(name, AnimatorParameterType.Bool, value ? 1f : 0f);
    public void SetTrigger(string name) => Set(name, AnimatorParameterType.Trigger, 1f);
    public void ResetTrigger(string name) => Set(name, AnimatorParameterType.Trigger, 0f);
    public void SetInteger(string name, int value) => Set(name, AnimatorParameterType.Int, value);

    public void SetFloat(string name, float value)
    {
        if (!float.IsFinite(value)) Log.Warning($"Animator parameter '{name}' cannot be set to {value}.", this);
        else Set(name, AnimatorParameterType.Float, value);
    }

    public bool GetBool(string name) => Get(name, AnimatorParameterType.Bool) != 0f;
    public bool IsTriggerSet(string name) => Get(name, AnimatorParameterType.Trigger) != 0f;
    public int GetInteger(string name) => (int)Get(name, AnimatorParameterType.Int);
    public float GetFloat(string name) => Get(name, AnimatorParameterType.Float);

    /// <summary>Enters a state at once, at a point of its clip (0 = start, 1 = end).</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        if (!_states.TryGetValue(stateName, out var state))
        {
            Log.Warning($"Animator on '{Name}' has no state '{stateName}'.", this);
            return;
        }
        float length = state.Clip?.Length ?? 0f;
        Enter(state, float.IsFinite(normalizedTime) ? Math.Max(0f, normalizedTime) * length : 0f);
    }

    /// <summary>Stops whatever plays; the pose stays as last sampled.</summary>
    public void Stop()
    {
        _current = null;
        _finished = false;
        _bound = NoSetters;
        _version++;
    }

    /// <summary>Stops the state only when it is the current one.</summary>
    public void Stop(string stateName)
    {
        if (IsInState(stateName)) Stop();
    }

    /// <summary>
    /// Moves the current clip on by <paramref name="seconds"/> (back when negative, never before
    /// its start), samples it and fires the events passed for the first time in this pass.
    /// </summary>
    public void Advance(float seconds)
    {
        if (_current is null || !float.IsFinite(seconds)) return;
        var clip = _current.Clip;
        bool loops = clip is { Loop: true, Length: > 0 };
        double to = Math.Max(0d, _time + seconds);
        if (clip is not null && !loops)
        {
            to = Math.Min(to, clip.Length);
            _finished = to >= clip.Length;
        }
        bool moved = to != _time;
        _time = to;
        if (clip is null || (!moved && !_eventsFromStart)) return;
        Sample();
        if (to < _eventMark || (to == _eventMark && !_eventsFromStart)) return;
        double from = _eventMark;
        bool includeFrom = _eventsFromStart;
        _eventMark = to;
        _eventsFromStart = false;
        FireEvents(clip, from, to, includeFrom, loops);
    }

    /// <summary>Applies the current clip's pose at the current time.</summary>
    public void Sample()
    {
        if (_current?.Clip is not { } clip) return;
        SampleClip(clip, LocalTime(clip), _bound);
    }

    /// <summary>Applies a clip's pose at a time of it without playing it.</summary>
    public void Sample(AnimationClip clip, float time)
    {
        SampleClip(clip, Math.Clamp(time, 0f, clip.Length), BindingsOf(clip));
    }

    protected override void OnEnable()
    {
        _defaultDue = PlayAutomatically;
        EnterDefaultStateWhenDue();
    }

    protected override void LateUpdate()
    {
        EnterDefaultStateWhenDue();
        float delta = UpdateMode == AnimatorUpdateMode.UnscaledTime ? Time.UnscaledDeltaTime : Time.FrameDeltaTime;
        Advance(delta * _speed * (_current?.Speed ?? 1f));
        TakeTransition();
    }

    /// <summary>On enabling, or on the first frame after the states were added when they came later.</summary>
    private void EnterDefaultStateWhenDue()
    {
        if (!_defaultDue || DefaultState is not { } state || !_states.ContainsKey(state)) return;
        _defaultDue = false;
        if (_current is null) Play(state);
    }

    private void Enter(AnimatorState state, float time)
    {
        _defaultDue = false;
        _current = state;
        _time = time;
        _finished = state.Clip is { Loop: false } clip && time >= clip.Length;
        _eventsFromStart = true;
        _eventMark = time;
        _version++;
        _bound = state.Clip is { } played ? BindingsOf(played) : NoSetters;
    }

    private Action<float>?[] BindingsOf(AnimationClip clip)
    {
        if (_bindings.TryGetValue(clip, out var bound) && !AnyGone(bound.Targets)) return bound.Setters;
        bound = Bind(clip);
        _bindings[clip] = bound;
        return bound.Setters;
    }

    private static bool AnyGone(SceneObject?[] targets)
    {
        foreach (var target in targets)
            if (target is null || target.IsDestroyed) return true;
        return false;
    }

    private (Action<float>?[] Setters, SceneObject?[] Targets) Bind(AnimationClip clip)
    {
        var tracks = clip.Tracks;
        var setters = new Action<float>?[tracks.Count];
        var targets = new SceneObject?[tracks.Count];
        for (int i = 0; i < tracks.Count; i++)
        {
            var track = tracks[i];
            var target = track.Path.Length == 0 ? SceneObject : SceneObject.Find(track.Path);
            var setter = target is null ? null : track.Property.Bind(target);
            if (setter is null) Log.Warning($"Clip '{clip.Name}' finds no {track.Property} at '{track.Path}' below '{Name}'.", this);
            (setters[i], targets[i]) = (setter, target);
        }
        return (setters, targets);
    }

    private static void SampleClip(AnimationClip clip, float time, Action<float>?[] setters)
    {
        for (int i = 0; i < setters.Length; i++)
            setters[i]?.Invoke(clip.Tracks[i].Curve.Evaluate(time));
    }

    private float LocalTime(AnimationClip clip)
    {
        if (clip.Length <= 0) return 0f;
        if (!clip.Loop) return (float)Math.Min(_time, clip.Length);
        double local = _time % clip.Length;
        return (float)(local == 0 && _time > 0 ? clip.Length : local);
    }

    private void FireEvents(AnimationClip clip, double from, double to, bool includeFrom, bool loops)
    {
        if (clip.Events.Count == 0) return;
        int version = _version;
        double length = clip.Length;
        long firstCycle = loops ? (long)Math.Floor(from / length) : 0;
        long lastCycle = loops ? (long)Math.Floor(to / length) : 0;
        firstCycle = Math.Max(firstCycle, lastCycle - MaxEventCyclesPerStep);
        for (long cycle = firstCycle; cycle <= lastCycle; cycle++)
        {
            foreach (var clipEvent in clip.Events)
            {
                double at = cycle * length + clipEvent.Time;
                if (at > to) break;
                if (at < from || (at == from && !includeFrom)) continue;
                Dispatch(clipEvent);
                if (_version != version) return;
            }
        }
    }

    private void Dispatch(ClipEvent clipEvent)
    {
        try { clipEvent.Callback?.Invoke(); }
        catch (Exception e) { Log.Exception(e, this); }
        foreach (var receiver in SceneObject.GetComponents<IAnimationEventReceiver>().ToArray())
        {
            try { receiver.OnAnimationEvent(clipEvent.Name); }
            catch (Exception e) { Log.Exception(e, receiver); }
        }
    }

    private void TakeTransition()
    {
        foreach (var transition in _transitions)
        {
            if (transition.From is null ? _current?.Name == transition.To : _current?.Name != transition.From) continue;
            if (transition.ExitTime is { } exit && (_current is null || NormalizedTime < exit)) continue;
            if (!AllHold(transition.Conditions)) continue;
            var conditions = transition.Conditions;
            for (int i = 0; i < conditions.Count; i++)
                if (_parameters[conditions[i].Parameter] is { Type: AnimatorParameterType.Trigger } trigger) trigger.Value = 0f;
            Enter(_states[transition.To], 0f);
            Sample();
            return;
        }
    }

    // A loop, not LINQ: transitions are tested every frame and must not allocate.
    private bool AllHold(IReadOnlyList<AnimatorCondition> conditions)
    {
        for (int i = 0; i < conditions.Count; i++)
            if (!Holds(conditions[i])) return false;
        return true;
    }

    private bool Holds(AnimatorCondition condition)
    {
        float value = _parameters[condition.Parameter].Value;
        return condition.Mode switch
        {
            AnimatorConditionMode.If => value != 0f,
            AnimatorConditionMode.IfNot => value == 0f,
            AnimatorConditionMode.Greater => value > condition.Threshold,
            AnimatorConditionMode.Less => value < condition.Threshold,
            AnimatorConditionMode.Equals => value == condition.Threshold,
            AnimatorConditionMode.NotEqual => value != condition.Threshold,
            _ => false,
        };
    }

    private void Set(string name, AnimatorParameterType type, float value)
    {
        if (Find(name, type) is { } parameter) parameter.Value = value;
    }

    private float Get(string name, AnimatorParameterType type) => Find(name, type)?.Value ?? 0f;

    private Parameter? Find(string name, AnimatorParameterType type)
    {
        if (_parameters.TryGetValue(name, out var parameter) && parameter.Type == type) return parameter;
        Log.Warning($"Animator on '{Name}' has no {type} parameter '{name}'.", this);
        return null;
    }

    private sealed class Parameter(AnimatorParameterType type, float value)
    {
        public AnimatorParameterType Type { get; } = type;
        public float Value { get; set; } = value;
    }
}
