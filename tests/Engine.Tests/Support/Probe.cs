using Engine.Core;

namespace Engine.Tests.Support;

/// <summary>
/// A component that writes "Label.Hook" to a journal for every hook, and can run an extra
/// action inside any hook (after recording it).
/// </summary>
public class Probe(Journal journal, string label) : Component
{
    private readonly Dictionary<string, Action<Probe>> _actions = [];

    public string Label { get; } = label;

    /// <summary>Per-frame hooks are recorded only while this is set, to keep journals short.</summary>
    public bool RecordFrameHooks { get; set; } = true;

    public Probe On(string hook, Action<Probe> action)
    {
        _actions[hook] = action;
        return this;
    }

    private void Record(string hook, bool frameHook = false)
    {
        if (!frameHook || RecordFrameHooks) journal.Add($"{Label}.{hook}");
        if (_actions.TryGetValue(hook, out var action)) action(this);
    }

    protected override void Awake() => Record(nameof(Awake));
    protected override void OnEnable() => Record(nameof(OnEnable));
    protected override void Start() => Record(nameof(Start));
    protected override void FixedUpdate() => Record(nameof(FixedUpdate), frameHook: true);
    protected override void Update() => Record(nameof(Update), frameHook: true);
    protected override void LateUpdate() => Record(nameof(LateUpdate), frameHook: true);
    protected override void OnDisable() => Record(nameof(OnDisable));
    protected override void OnDestroy() => Record(nameof(OnDestroy));
    protected internal override void OnValidate() => Record(nameof(OnValidate));
}

/// <summary>A component with no per-frame hooks that only hosts routines.</summary>
public sealed class RoutineHost : Component
{
}
