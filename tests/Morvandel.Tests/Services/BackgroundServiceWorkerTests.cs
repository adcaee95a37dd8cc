/*
 * Posts answers to one worker from the test thread, then checks through a shared queue that they
 * ran in posting order, on another thread, and on past one that throws.
 */
using System.Collections.Concurrent;
using Engine.Diagnostics;
using Morvandel.Scripts.Services;

namespace Morvandel.Tests.Services;

public sealed class BackgroundServiceWorkerTests
{
    [Fact]
    public void AnswersRunOffTheCallingThreadInPostingOrderEvenWhenOneThrows()
    {
        using var log = Log.Capture();
        var worker = new BackgroundServiceWorker();
        var ran = new ConcurrentQueue<(int Index, int Thread)>();
        using var done = new ManualResetEventSlim();
        // A later answer with a shorter delay still waits for the ones posted before it.
        worker.Post(TimeSpan.FromMilliseconds(30), () => ran.Enqueue((0, Environment.CurrentManagedThreadId)));
        worker.Post(TimeSpan.Zero, () => throw new InvalidOperationException("answer broke"));
        for (int i = 1; i < 10; i++)
        {
            // The loop variable is shared by the lambdas, so an answer that runs late would record
            // whatever value it had reached, up to 10.
            int index = i;
            worker.Post(TimeSpan.Zero, () => ran.Enqueue((index, Environment.CurrentManagedThreadId)));
        }
        // Posted last, so once it has run the queue is complete and can be read.
        worker.Post(TimeSpan.Zero, done.Set);

        Assert.True(done.Wait(TimeSpan.FromSeconds(30)));
        Assert.Equal(Enumerable.Range(0, 10), ran.Select(r => r.Index));
        Assert.DoesNotContain(ran, r => r.Thread == Environment.CurrentManagedThreadId);
        Assert.True(log.Contains(LogLevel.Error, "answer broke"));
    }
}
