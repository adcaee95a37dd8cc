using Engine.Diagnostics;
using Engine.Routines;

namespace Engine.Core;

/// <summary>
/// Behaviour attached to a scene object. Hooks run in this order: <see cref="Awake"/> when the
/// object is first active in the hierarchy, <see cref="OnEnable"/> whenever it becomes active
/// and enabled, <see cref="Start"/> before its first update, then each frame
/// <see cref="FixedUpdate"/> (per fixed step), <see cref="Update"/> and <see cref="LateUpdate"/>;
/// <see cref="OnDisable"/> when it stops being active and enabled, <see cref="OnDestroy"/> once.
/// A hook that throws is logged and the frame goes on.
/// </summary>
public abstract class Component : EngineObject
{
    private bool _enabled = true;

    internal bool Validated;
    internal bool Awoken;
    internal bool Started;
    internal bool Live;
    internal int RunningRoutines;
    internal readonly UpdateSlotEntry[] UpdateSlots = [UpdateSlotEntry.None, UpdateSlotEntry.None, UpdateSlotEntry.None];

    public SceneObject SceneObject { get; private set; } = null!;

    public override string Name
    {
        get => SceneObject?.Name ?? GetType().Name;
        set { if (SceneObject is not null) SceneObject.Name = value; }
    }

    public Transform Transform => SceneObject.Transform;

    /// <summary>The world this component runs in; only valid once the object is in a scene.</summary>
    public World World => SceneObject.World ?? throw new InvalidOperationException($"'{Name}' is in no scene, so it has no world.");

    public GameTime Time => World.Time;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (value) TryGoLive();
            else TryGoDormant();
        }
    }

    public bool IsActiveAndEnabled => Live;

    internal void Attach(SceneObject owner) => SceneObject = owner;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void FixedUpdate() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnApplicationFocus(bool hasFocus) { }
    protected virtual void OnApplicationPause(bool paused) { }
    /// <summary>Normalises editor-set data; run once when the content is loaded.</summary>
    protected internal virtual void OnValidate() { }
    /// <summary>Runs when this object or an ancestor moved under another parent, also while inactive.</summary>
    protected virtual void OnTransformParentChanged() { }
    /// <summary>Runs when a child was added to, removed from or reordered under this object, also while inactive.</summary>
    protected virtual void OnTransformChildrenChanged() { }

    internal void OnHierarchyActivated()
    {
        if (!Awoken && !IsDestroyed && SceneObject.ActiveInHierarchy)
        {
            Awoken = true;
            Guard(this, static c => c.Awake());
        }
        if (_enabled && SceneObject.ActiveInHierarchy) TryGoLive();
    }

    internal void OnHierarchyDeactivated() => TryGoDormant();

    private void TryGoLive()
    {
        if (Live || IsDestroyed || !SceneObject.ActiveInHierarchy || !Awoken) return;
        var world = SceneObject.World;
        if (world is null) return;
        Live = true;
        world.Register(this);
        Guard(this, static c => c.OnEnable());
    }

    private void TryGoDormant()
    {
        if (!Live) return;
        Live = false;
        SceneObject.World?.Unregister(this);
        Guard(this, static c => c.OnDisable());
    }

    internal void DestroyNow()
    {
        if (IsDestroyed) return;
        TryGoDormant();
        if (Awoken) Guard(this, static c => c.OnDestroy());
        SceneObject.World?.Routines.StopAllOwnedBy(this);
        IsDestroyed = true;
        SceneObject.RemoveComponentInternal(this);
    }

    internal void RunStart()
    {
        if (Started || !Live) return;
        Started = true;
        Guard(this, static c => c.Start());
    }

    /// <summary>Runs the validation hook once, however often the content is loaded.</summary>
    internal void RunValidate()
    {
        if (Validated) return;
        Validated = true;
        Guard(this, static c => c.OnValidate());
    }

    internal void RunUpdate() => Guard(this, static c => c.Update());
    internal void RunFixedUpdate() => Guard(this, static c => c.FixedUpdate());
    internal void RunLateUpdate() => Guard(this, static c => c.LateUpdate());
    internal void RunTransformParentChanged() => Guard(this, static c => c.OnTransformParentChanged());
    internal void RunTransformChildrenChanged() => Guard(this, static c => c.OnTransformChildrenChanged());
    internal void RunApplicationFocus(bool hasFocus) => Guard(this, hasFocus, static (c, f) => c.OnApplicationFocus(f));
    internal void RunApplicationPause(bool paused) => Guard(this, paused, static (c, p) => c.OnApplicationPause(p));

    // Static lambdas over the component: no delegate is allocated per call in the frame loop.
    private static void Guard(Component component, Action<Component> hook)
    {
        try { hook(component); }
        catch (Exception e) { Log.Exception(e, component); }
    }

    private static void Guard(Component component, bool value, Action<Component, bool> hook)
    {
        try { hook(component, value); }
        catch (Exception e) { Log.Exception(e, component); }
    }

    /// <summary>Starts a routine owned by this component; its first step runs at once.</summary>
    public Coroutine StartCoroutine(System.Collections.IEnumerator routine)
    {
        if (!SceneObject.ActiveInHierarchy || SceneObject.World is null)
        {
            Log.Warning($"Routine could not be started because '{SceneObject.Name}' is inactive.", this);
            return Coroutine.Finished;
        }
        return SceneObject.World.Routines.Start(routine, this);
    }

    public void StopCoroutine(Coroutine? routine) => routine?.Stop();

    public void StopAllCoroutines() => SceneObject.World?.Routines.StopAllOwnedBy(this);

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public T AddComponent<T>() where T : Component, new() => SceneObject.AddComponent<T>();
}
