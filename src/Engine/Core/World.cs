using System.Reflection;
using System.Runtime.InteropServices;
using Engine.Diagnostics;
using Engine.Input;
using Engine.Platform;
using Engine.Randomness;
using Engine.Rendering;
using Engine.Routines;
using Engine.World2D;

namespace Engine.Core;

/// <summary>A system stepped with the fixed step, after <c>FixedUpdate</c> (the physics world).</summary>
public interface IFixedStepSystem
{
    void Step(float fixedDeltaTime);

    /// <summary>Runs once a frame after that frame's fixed steps (there may have been none), before <c>Update</c>.</summary>
    void AfterFixedSteps() { }
}

/// <summary>A component that draws a layer of the frame; layers draw in ascending order.</summary>
public interface IRenderLayer
{
    int RenderOrder { get; }
    void Render(IRenderer renderer);
}

/// <summary>
/// The frame loop and everything a frame touches. Per frame: input; background scene loads;
/// pending starts; fixed steps (<c>FixedUpdate</c>, fixed-step systems, routines waiting for the
/// fixed step); pending starts; <c>Update</c>; routines; <c>LateUpdate</c>; end-of-frame routines;
/// destruction of what was marked; a requested scene load; then drawing.
/// </summary>
public sealed class World : IDisposable
{
    private static readonly AsyncLocal<World?> LocalCurrent = new();

    private readonly UpdateList _updates = new(UpdateSlot.Update);
    private readonly UpdateList _fixedUpdates = new(UpdateSlot.FixedUpdate);
    private readonly UpdateList _lateUpdates = new(UpdateSlot.LateUpdate);
    private readonly List<Component> _pendingStart = [];
    private readonly HashSet<Component> _live = [];
    private readonly List<IRenderLayer> _renderLayers = [];
    private readonly List<IWorldDrawable> _worldDrawables = [];
    private readonly List<IInputInterceptor> _inputInterceptors = [];
    private readonly List<(int Order, int Index, IRenderLayer Layer)> _drawOrder = [];
    private IFixedStepSystem[] _fixedSystems = [];
    private readonly List<EngineObject> _toDestroy = [];
    private readonly Dictionary<Type, object> _services = [];
    private readonly List<IDisposable> _disposableServices = [];
    private readonly Stack<List<SceneObject>> _objectLists = new();
    private readonly Stack<List<Component>> _componentLists = new();
    private readonly World? _madeWhileCurrent;
    private bool _disposed;

    public World(PlatformServices? platform = null)
    {
        Platform = platform ?? PlatformServices.Headless();
        Time = new GameTime();
        Routines = new RoutineScheduler(Time);
        Scenes = new SceneManager(this);
        Input = new InputState();
        Random = new Xoshiro128(Platform.RandomSeed ?? Environment.TickCount);
        _madeWhileCurrent = LocalCurrent.Value;
        MakeCurrent();
    }

    /// <summary>
    /// The world of the current flow: the one last made, stepped or made current on this thread
    /// or the flow that started it. The static names of per-world state (a manager's
    /// <c>Instance</c>, the global generator, the terms) resolve through it, so worlds side by
    /// side in one process never see each other.
    /// </summary>
    public static World? Current => LocalCurrent.Value is { _disposed: false } local ? local : null;

    /// <summary>The current world, for a static accessor of per-world state that cannot work without one.</summary>
    public static World RequireCurrent(string user) =>
        Current ?? throw new InvalidOperationException($"{user} needs a world: make one (or step one) on this flow first.");

    /// <summary>The world's global random generator, seeded by the platform.</summary>
    public Xoshiro128 Random { get; }

    public PlatformServices Platform { get; }
    public GameTime Time { get; }
    public RoutineScheduler Routines { get; }
    public SceneManager Scenes { get; }
    public InputState Input { get; }

    /// <summary>Whether the application has the input focus (the desktop window's focus).</summary>
    public bool HasFocus { get; private set; } = true;

    public bool IsPaused { get; private set; }

    /// <summary>Set when something asked the application to quit.</summary>
    public bool QuitRequested { get; private set; }

    public event Action? Quitting
    {
        add => _quitting += value;
        remove => _quitting -= value;
    }

    private Action? _quitting;

    public void MakeCurrent() => LocalCurrent.Value = this;

    /// <summary>Raised for every log entry at or above the log's minimum level written while this world is current.</summary>
    public event Action<LogEntry>? MessageLogged
    {
        add => _messageLogged += value;
        remove => _messageLogged -= value;
    }

    private Action<LogEntry>? _messageLogged;

    // A failing listener cannot be logged: that would call it again.
    internal void RaiseMessageLogged(in LogEntry entry) => Listeners.Raise(_messageLogged, entry, failed: static _ => { });

    // Copied on change, so a system may add or remove systems while it steps.
    public void AddFixedStepSystem(IFixedStepSystem system) => _fixedSystems = [.. _fixedSystems, system];
    public void RemoveFixedStepSystem(IFixedStepSystem system) => _fixedSystems = Array.FindAll(_fixedSystems, s => s != system);

    /// <summary>
    /// The world's one instance of a subsystem (the physics world, the terms, a registry), made
    /// by <paramref name="create"/> on first use; one that is disposable is disposed with the
    /// world, after its objects.
    /// </summary>
    public T GetService<T>(Func<World, T> create) where T : class
    {
        if (_services.TryGetValue(typeof(T), out var existing)) return (T)existing;
        var service = create(this);
        _services[typeof(T)] = service;
        if (service is IDisposable disposable) _disposableServices.Add(disposable);
        return service;
    }

    /// <summary>
    /// Makes an object under the parent, or at the root of the scene new objects go to: the
    /// scene being built while a scene builds, the active scene otherwise.
    /// </summary>
    public SceneObject CreateObject(string name, SceneObject? parent = null) => Place(new SceneObject(name), parent, active: true);

    /// <summary>
    /// Builds a fresh copy of the prefab under the parent (or at the root where new objects go).
    /// An instance made inactive runs no hook until it is first activated.
    /// </summary>
    public SceneObject Instantiate(Prefab prefab, SceneObject? parent = null, bool active = true) => Place(prefab.Build(), parent, active);

    public T Instantiate<T>(Prefab prefab, SceneObject? parent = null, bool active = true) where T : class =>
        Instantiate(prefab, parent, active).GetComponent<T>()
        ?? throw new InvalidOperationException($"Prefab '{prefab.Name}' has no {typeof(T).Name} on its root.");

    private SceneObject Place(SceneObject obj, SceneObject? parent, bool active)
    {
        if (!active) obj.SetActive(false);
        if (parent is not null) obj.SetParent(parent);
        else Scenes.SceneForNewObjects.AddRoot(obj);
        return obj;
    }

    /// <summary>Marks an object or component for destruction at the end of this frame.</summary>
    public void Destroy(EngineObject? obj)
    {
        if (obj is null || obj.IsDestroyed) return;
        if (obj is SceneObject so)
        {
            if (so.IsMarkedForDestruction) return;
            so.IsMarkedForDestruction = true;
        }
        _toDestroy.Add(obj);
    }

    /// <summary>Destroys at once, running the disable and destroy hooks now.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        switch (obj)
        {
            case SceneObject so: so.DestroyNow(); break;
            case Component c: c.DestroyNow(); break;
        }
    }

    public void DontDestroyOnLoad(SceneObject obj) => Scenes.DontDestroyOnLoad(obj);

    /// <summary>Every live component of type T, in no particular order.</summary>
    public IEnumerable<T> FindObjectsOfType<T>() where T : class => _live.OfType<T>().ToArray();

    public T? FindObjectOfType<T>() where T : class => _live.OfType<T>().FirstOrDefault();

    public void RequestQuit() => QuitRequested = true;

    /// <summary>The live components that draw in the world, in the order they were enabled.</summary>
    internal IReadOnlyList<IWorldDrawable> WorldDrawables => _worldDrawables;

    // Scratch lists for activation passes, which nest when a hook activates another object.
    internal List<SceneObject> RentObjectList() => _objectLists.TryPop(out var list) ? list : [];

    internal void ReturnObjectList(List<SceneObject> list)
    {
        list.Clear();
        _objectLists.Push(list);
    }

    // Snapshots of an object's components for its hooks, which may add or remove components.
    internal List<Component> RentComponentList(IReadOnlyList<Component> components)
    {
        var list = _componentLists.TryPop(out var kept) ? kept : [];
        for (int i = 0; i < components.Count; i++) list.Add(components[i]);
        return list;
    }

    internal void ReturnComponentList(List<Component> list)
    {
        list.Clear();
        _componentLists.Push(list);
    }

    internal void Register(Component component)
    {
        _live.Add(component);
        var hooks = HookTable.For(component.GetType());
        if (hooks.Update) _updates.Add(component);
        if (hooks.FixedUpdate) _fixedUpdates.Add(component);
        if (hooks.LateUpdate) _lateUpdates.Add(component);
        if (!component.Started) _pendingStart.Add(component);
        if (component is IRenderLayer layer) _renderLayers.Add(layer);
        if (component is IWorldDrawable drawable) _worldDrawables.Add(drawable);
        if (component is IInputInterceptor interceptor) _inputInterceptors.Add(interceptor);
    }

    internal void Unregister(Component component)
    {
        _live.Remove(component);
        _updates.Remove(component);
        _fixedUpdates.Remove(component);
        _lateUpdates.Remove(component);
        if (component is IRenderLayer layer) _renderLayers.Remove(layer);
        if (component is IWorldDrawable drawable) _worldDrawables.Remove(drawable);
        if (component is IInputInterceptor interceptor) _inputInterceptors.Remove(interceptor);
    }

    /// <summary>Runs one frame of <paramref name="realDeltaSeconds"/> real time.</summary>
    public void Step(float realDeltaSeconds, IInputSource? input = null)
    {
        MakeCurrent();
        // What was destroyed between frames (while drawing, or by the host) goes before this frame runs.
        RunDestruction();
        Time.BeginFrame(realDeltaSeconds);
        Input.BeginFrame();
        input?.Poll(Input);
        InterceptInput();

        Scenes.StepLoads();
        RunPendingStarts();

        while (Time.TryTakeFixedStep())
        {
            Time.InFixedStep = true;
            _fixedUpdates.ForEach(static c => c.RunFixedUpdate());
            foreach (var system in _fixedSystems)
            {
                try { system.Step(Time.FixedDeltaTime); }
                catch (Exception e) { Log.Exception(e); }
            }
            Routines.RunAfterFixedStep();
            Time.InFixedStep = false;
            RunPendingStarts();
        }
        foreach (var system in _fixedSystems)
        {
            try { system.AfterFixedSteps(); }
            catch (Exception e) { Log.Exception(e); }
        }

        RunPendingStarts();
        _updates.ForEach(static c => c.RunUpdate());
        Routines.RunFrame();
        _lateUpdates.ForEach(static c => c.RunLateUpdate());
        Routines.RunEndOfFrame();
        RunDestruction();
        Scenes.RunPendingLoad();
        _updates.Compact();
        _fixedUpdates.Compact();
        _lateUpdates.Compact();
    }

    private void InterceptInput()
    {
        for (int i = 0; i < _inputInterceptors.Count; i++)
        {
            try { _inputInterceptors[i].InterceptInput(Input); }
            catch (Exception e) { Log.Exception(e, _inputInterceptors[i]); }
        }
    }

    /// <summary>Draws the frame's layers in ascending order; equal orders draw in the order they were enabled.</summary>
    public void Render(IRenderer renderer)
    {
        // Sorted in a kept list by (order, enable order): stable and without allocation.
        _drawOrder.Clear();
        for (int i = 0; i < _renderLayers.Count; i++) _drawOrder.Add((_renderLayers[i].RenderOrder, i, _renderLayers[i]));
        CollectionsMarshal.AsSpan(_drawOrder).Sort(static (a, b) => a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Index.CompareTo(b.Index));
        foreach (var (_, _, layer) in _drawOrder)
        {
            try { layer.Render(renderer); }
            catch (Exception e) { Log.Exception(e, layer); }
        }
    }

    public void SetFocus(bool hasFocus)
    {
        if (HasFocus == hasFocus) return;
        HasFocus = hasFocus;
        foreach (var c in _live.ToArray()) c.RunApplicationFocus(hasFocus);
    }

    public void SetPaused(bool paused)
    {
        if (IsPaused == paused) return;
        IsPaused = paused;
        foreach (var c in _live.ToArray()) c.RunApplicationPause(paused);
    }

    private void RunPendingStarts()
    {
        // Starts may enable more components; those start in the same pass.
        for (int i = 0; i < _pendingStart.Count; i++)
        {
            var c = _pendingStart[i];
            if (!c.IsDestroyed && c.Live) c.RunStart();
        }
        // One that went dormant before its start is queued again when it goes live.
        _pendingStart.RemoveAll(static c => c.Started || !c.Live);
    }

    private void RunDestruction()
    {
        // Destroy hooks may mark more objects; those go in the same frame.
        for (int i = 0; i < _toDestroy.Count; i++)
        {
            switch (_toDestroy[i])
            {
                case SceneObject so: so.DestroyNow(); break;
                case Component c: c.DestroyNow(); break;
            }
        }
        _toDestroy.Clear();
    }

    /// <summary>Tells every component that the application quits, then destroys everything.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        // A failing listener must not keep the world from being torn down.
        Listeners.Raise(_quitting);
        Scenes.DestroyEverything();
        foreach (var service in _disposableServices)
        {
            try { service.Dispose(); }
            catch (Exception e) { Log.Exception(e); }
        }
        _disposableServices.Clear();
        _services.Clear();
        _disposed = true;
        // A world made and torn down inside another's flow hands that one back.
        if (LocalCurrent.Value == this) LocalCurrent.Value = _madeWhileCurrent is { _disposed: false } previous ? previous : null;
    }

    /// <summary>Which per-frame hooks a component type overrides, so idle components cost nothing.</summary>
    private static class HookTable
    {
        private static readonly Dictionary<Type, (bool Update, bool FixedUpdate, bool LateUpdate)> Cache = [];
        private static readonly object Gate = new();

        public static (bool Update, bool FixedUpdate, bool LateUpdate) For(Type type)
        {
            lock (Gate)
            {
                if (Cache.TryGetValue(type, out var hooks)) return hooks;
                hooks = (Overrides(type, "Update"), Overrides(type, "FixedUpdate"), Overrides(type, "LateUpdate"));
                Cache[type] = hooks;
                return hooks;
            }
        }

        private static bool Overrides(Type type, string method) =>
            type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes)
                ?.DeclaringType != typeof(Component);
    }

    /// <summary>
    /// Components with one per-frame hook. Removal leaves a hole that is compacted after the
    /// frame, so the list can change while it is walked. A component that comes back before the
    /// compaction takes its old place again, so one disabled and re-enabled before its turn
    /// still runs this frame (and one re-enabled after its turn does not run twice); other
    /// additions wait for the next frame.
    /// </summary>
    private sealed class UpdateList(UpdateSlot slot)
    {
        private readonly List<Component?> _items = [];
        private int _generation;
        private bool _hasHoles;

        public void Add(Component c)
        {
            ref var entry = ref c.UpdateSlots[(int)slot];
            if (entry.Index >= 0) return;
            if (entry.Hole >= 0 && entry.HoleGeneration == _generation && _items[entry.Hole] is null)
            {
                entry.Index = entry.Hole;
                _items[entry.Index] = c;
            }
            else
            {
                entry.Index = _items.Count;
                _items.Add(c);
            }
            entry.Hole = -1;
        }

        public void Remove(Component c)
        {
            ref var entry = ref c.UpdateSlots[(int)slot];
            if (entry.Index < 0) return;
            _items[entry.Index] = null;
            entry.Hole = entry.Index;
            entry.HoleGeneration = _generation;
            entry.Index = -1;
            _hasHoles = true;
        }

        public void ForEach(Action<Component> run)
        {
            int count = _items.Count;
            for (int i = 0; i < count; i++)
            {
                var c = _items[i];
                if (c is not null && c.Started) run(c);
            }
        }

        public void Compact()
        {
            if (!_hasHoles) return;
            _generation++;
            int write = 0;
            for (int read = 0; read < _items.Count; read++)
            {
                var c = _items[read];
                if (c is null) continue;
                c.UpdateSlots[(int)slot].Index = write;
                _items[write++] = c;
            }
            _items.RemoveRange(write, _items.Count - write);
            _hasHoles = false;
        }
    }
}

/// <summary>The per-frame hooks a component can have, each with its own list in the world.</summary>
internal enum UpdateSlot { Update, FixedUpdate, LateUpdate }

/// <summary>Where a component sits in one of the world's update lists, and the hole it left there.</summary>
internal struct UpdateSlotEntry
{
    public int Index;
    public int Hole;
    public int HoleGeneration;

    public static UpdateSlotEntry None => new() { Index = -1, Hole = -1 };
}
