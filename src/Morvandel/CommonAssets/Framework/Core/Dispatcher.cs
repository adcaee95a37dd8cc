using Engine.Core;
using Engine.Diagnostics;

namespace Morvandel.CommonAssets.Framework.Core;

/// <summary>
/// Runs work handed over from other threads (outside client kits' callbacks) on the main thread,
/// once per frame, in the order it was queued. Work queued while a batch runs goes to the next frame.
/// </summary>
public sealed class Dispatcher : Component
{
    private static readonly object Lock = new();
    private static Dispatcher? _instance;
    // Read without the lock each frame; volatile so a flag set on another thread is seen there.
    private static volatile bool _queued;
    private static List<Action> _backlog = new(8);
    private static List<Action> _actions = new(8);

    public const string ObjectName = "Dispatcher";

    /// <summary>Makes the persistent dispatcher object when there is none; the host calls this before the first scene.</summary>
    public static Dispatcher EnsureCreated(World world)
    {
        if (_instance != null && ReferenceEquals(_instance.SceneObject.World, world)) return _instance;
        lock (Lock)
        {
            // A new world starts with an empty queue: work queued for a torn-down world must not leak into it.
            _backlog.Clear();
            _actions.Clear();
            _queued = false;
        }
        var obj = new SceneObject(ObjectName);
        world.DontDestroyOnLoad(obj);
        _instance = obj.AddComponent<Dispatcher>();
        return _instance;
    }

    /// <summary>Queues an action for the main thread; safe from any thread.</summary>
    public static void RunOnMainThread(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        lock (Lock)
        {
            _backlog.Add(action);
            _queued = true;
        }
    }

    /// <summary>Hands the action to the worker-thread pool.</summary>
    public static void RunAsync(Action action) => ThreadPool.QueueUserWorkItem(_ => action());

    /// <summary>Hands the action and its argument to the worker-thread pool.</summary>
    public static void RunAsync(Action<object?> action, object? state) => ThreadPool.QueueUserWorkItem(s => action(s), state);

    protected override void Update()
    {
        if (!_queued) return;
        lock (Lock)
        {
            (_backlog, _actions) = (_actions, _backlog);
            _queued = false;
        }
        try
        {
            foreach (var action in _actions)
            {
                // One failing callback must not drop the others or stay queued to run again.
                try { action(); }
                catch (Exception e) { Log.Exception(e, this); }
            }
        }
        finally
        {
            _actions.Clear();
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
    }
}
