using Engine.Diagnostics;

namespace Morvandel.CommonAssets.Framework.Core;

/// <summary>Repeating timers whose ticks run on a worker thread, never on the main thread.</summary>
public interface IWorkerTimers
{
    /// <summary>Calls <paramref name="tick"/> every <paramref name="interval"/> until the handle is disposed.</summary>
    IDisposable Start(TimeSpan interval, Action tick);
}

/// <summary>The machine's timers, ticking on the thread pool.</summary>
public sealed class ThreadPoolWorkerTimers : IWorkerTimers
{
    public static readonly ThreadPoolWorkerTimers Instance = new();

    public IDisposable Start(TimeSpan interval, Action tick)
    {
        ArgumentNullException.ThrowIfNull(tick);
        return new Timer(_ =>
        {
            try { tick(); }
            catch (Exception e) { Log.Exception(e); }
        }, null, interval, interval);
    }
}
