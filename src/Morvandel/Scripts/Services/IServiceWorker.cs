namespace Morvandel.Scripts.Services;

/// <summary>
/// Where a desktop stand-in answers its caller: on a thread other than the main thread, after a
/// delay, in the order the answers were posted, as an outside client kit's own threads would.
/// </summary>
public interface IServiceWorker
{
    void Post(TimeSpan delay, Action callback);
}

/// <summary>Answers on the thread pool, one after another: each waits for the one posted before it.</summary>
public sealed class BackgroundServiceWorker : IServiceWorker
{
    private readonly object _gate = new();
    private Task _tail = Task.CompletedTask;

    public void Post(TimeSpan delay, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (delay < TimeSpan.Zero) delay = TimeSpan.Zero;
        lock (_gate)
        {
            _tail = _tail.ContinueWith(async _ =>
            {
                await Task.Delay(delay).ConfigureAwait(false);
                try { callback(); }
                catch (Exception e) { Engine.Diagnostics.Log.Exception(e); }
            }, CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default).Unwrap();
        }
    }
}
