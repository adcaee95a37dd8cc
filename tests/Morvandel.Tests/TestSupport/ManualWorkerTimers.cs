using Morvandel.CommonAssets.Framework.Core;

namespace Morvandel.Tests.TestSupport;

/// <summary>Worker timers that tick only when the test says, on a thread of the pool as the real ones do.</summary>
public sealed class ManualWorkerTimers : IWorkerTimers
{
    private readonly List<Handle> _timers = [];

    /// <summary>The intervals of the timers running now.</summary>
    public IReadOnlyList<TimeSpan> Intervals
    {
        get
        {
            lock (_timers) return [.. _timers.Where(t => !t.Disposed).Select(t => t.Interval)];
        }
    }

    public IDisposable Start(TimeSpan interval, Action tick)
    {
        var handle = new Handle(interval, tick);
        lock (_timers) _timers.Add(handle);
        return handle;
    }

    /// <summary>Ticks every running timer once on a worker thread and waits for the ticks to end.</summary>
    public void Tick()
    {
        Handle[] running;
        lock (_timers) running = [.. _timers.Where(t => !t.Disposed)];
        Task.Run(() => { foreach (var timer in running) timer.Fire(); }).Wait();
    }

    private sealed class Handle(TimeSpan interval, Action tick) : IDisposable
    {
        public TimeSpan Interval { get; } = interval;
        public bool Disposed { get; private set; }

        /// <summary>Ticks even once disposed: a real tick can be under way as its timer is disposed.</summary>
        public void Fire() => tick();

        public void Dispose() => Disposed = true;
    }
}
