using Engine.Core;
using Engine.Diagnostics;

namespace Morvandel.CommonAssets.Framework.Core;

/// <summary>
/// Runs work handed over from other threads (outside client kits' callbacks) on the main thread
/// of its world, once per frame, in the order it was queued. Work queued while a batch runs goes
/// to the next frame. Each world has its own, on a persistent object the host makes first.
/// </summary>
public sealed class Dispatcher : SingletonComponent<Dispatcher>
{
    public const string ObjectName = "Dispatcher";

    private readonly object m_Lock = new();
    // Read without the lock each frame; volatile so a flag set on another thread is seen there.
    private volatile bool m_Queued;
    private List<Action> m_Backlog = new(8);
    private List<Action> m_Actions = new(8);

    /// <summary>The world's dispatcher, made on a persistent object when there is none; called on the main thread.</summary>
    public static Dispatcher EnsureCreated(World world) => GetOrCreate(ObjectName, world);

    /// <summary>
    /// Queues an action for the main thread of the current world: safe from any thread whose
    /// flow carries the world (threads and tasks started from it). A worker that outlives such
    /// a flow keeps the dispatcher itself and calls <see cref="Post"/>.
    /// </summary>
    public static void RunOnMainThread(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (Instance is { } dispatcher) dispatcher.Post(action);
        else Log.Error("Dispatcher - no dispatcher in this world; the work was dropped.");
    }

    /// <summary>Queues an action for this dispatcher's main thread; safe from any thread.</summary>
    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        lock (m_Lock)
        {
            m_Backlog.Add(action);
            m_Queued = true;
        }
    }

    /// <summary>Hands the action to the worker-thread pool.</summary>
    public static void RunAsync(Action action) => ThreadPool.QueueUserWorkItem(_ => action());

    /// <summary>Hands the action and its argument to the worker-thread pool.</summary>
    public static void RunAsync(Action<object?> action, object? state) => ThreadPool.QueueUserWorkItem(s => action(s), state);

    protected override void Update()
    {
        if (!m_Queued) return;
        lock (m_Lock)
        {
            (m_Backlog, m_Actions) = (m_Actions, m_Backlog);
            m_Queued = false;
        }
        try
        {
            foreach (var action in m_Actions)
            {
                // One failing callback must not drop the others or stay queued to run again.
                try { action(); }
                catch (Exception e) { Log.Exception(e, this); }
            }
        }
        finally
        {
            m_Actions.Clear();
        }
    }
}
