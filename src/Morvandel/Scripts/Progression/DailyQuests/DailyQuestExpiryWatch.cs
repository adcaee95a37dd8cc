namespace Morvandel.Scripts.Progression.DailyQuests;

/// <summary>
/// Watches the quest set's expiry from a worker thread: each tick reads the expiry the main
/// thread published (one atomic 64-bit value) and, once it has passed, posts the main-thread
/// action. It changes nothing itself, and after disposal it neither posts nor runs what it posted.
/// </summary>
internal sealed class DailyQuestExpiryWatch : IDisposable
{
    private readonly Func<DateTime> _localNow;
    private readonly Action<Action> _post;
    private readonly Action _expired;
    private readonly Action _runExpired;
    // Held by a tick from its check to its post, so that once Dispose returns nothing more is posted.
    private readonly object _tickLock = new();
    private long _expiryTicks;
    private volatile bool _disposed;
    private IDisposable? _timer;

    /// <param name="localNow">The local clock, read on the worker thread.</param>
    /// <param name="post">Queues an action for the main thread; safe from any thread.</param>
    /// <param name="expired">Run on the main thread after an expired tick, unless disposed by then.</param>
    public DailyQuestExpiryWatch(Func<DateTime> localNow, Action<Action> post, Action expired)
    {
        _localNow = localNow;
        _post = post;
        _expired = expired;
        _runExpired = RunExpired;
    }

    /// <summary>The expiry the ticks compare with; called on the main thread whenever it changes.</summary>
    public void Publish(DateTime expiry) => Interlocked.Exchange(ref _expiryTicks, expiry.Ticks);

    /// <summary>Lets the timer call <see cref="Tick"/>; the watch owns and disposes it.</summary>
    public void Attach(IDisposable timer) => _timer = timer;

    /// <summary>One tick, on the worker thread.</summary>
    public void Tick()
    {
        lock (_tickLock)
        {
            if (_disposed) return;
            if (Interlocked.Read(ref _expiryTicks) <= _localNow().Ticks) _post(_runExpired);
        }
    }

    public void Dispose()
    {
        lock (_tickLock) _disposed = true;
        _timer?.Dispose();
        _timer = null;
    }

    private void RunExpired()
    {
        if (!_disposed) _expired();
    }
}
