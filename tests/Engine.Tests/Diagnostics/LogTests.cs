/*
 * Follows log entries to their three kinds of receiver: captures, sinks and the MessageLogged
 * listeners of a world. Captures and worlds hear what is logged on their own flow of execution,
 * which the concurrent tests check with two flows running the same code under different names. The
 * others cover nesting, the minimum level and receivers that throw. ListSink records what it is
 * given, while ThrowingSink fails on each write.
 */
using Engine.Core;
using Engine.Diagnostics;
using Engine.Tests.Support;

namespace Engine.Tests.Diagnostics;

/// <summary>Sinks and the minimum level are the process's own, so these tests run alone.</summary>
[CollectionDefinition(nameof(LogTests), DisableParallelization = true)]
[Collection(nameof(LogTests))]
public sealed class LogTests : IDisposable
{
    /// <summary>
    /// xUnit calls this after each test, so that a sink added or a level raised in one does not
    /// reach the next.
    /// </summary>
    public void Dispose() => Log.Reset();

    [Fact]
    public async Task CapturesOnConcurrentFlowsSeeOnlyTheirOwnEntries()
    {
        using var start = new SemaphoreSlim(0);

        async Task<string[]> Flow(string name)
        {
            using var capture = Log.Capture();
            await start.WaitAsync();
            for (int i = 0; i < 20; i++)
            {
                Log.Info($"{name} {i}");
                // After the yield the loop may go on in another pool thread, so the capture has to
                // follow the async flow and not the thread.
                await Task.Yield();
            }
            // Task.Run carries the caller's execution context along, so this entry still belongs
            // to the capture: 20 from the loop and this one make 21.
            await Task.Run(() => Log.Warning($"{name} from a worker"));
            return [.. capture.Entries.Select(e => e.Message)];
        }

        var first = Task.Run(() => Flow("first"));
        var second = Task.Run(() => Flow("second"));
        // The semaphore keeps both permits, so it does not matter whether the flows are already
        // waiting.
        start.Release(2);
        var results = await Task.WhenAll(first, second);

        Assert.All(results[0], m => Assert.StartsWith("first ", m));
        Assert.All(results[1], m => Assert.StartsWith("second ", m));
        Assert.Equal(21, results[0].Length);
        Assert.Equal(21, results[1].Length);
    }

    [Fact]
    public void NestedCapturesFeedTheirOuterCaptureAndEndWhenDisposed()
    {
        using var outer = Log.Capture();
        Log.Info("before");
        using (var inner = Log.Capture())
        {
            Log.Debug("inside");
            Assert.Equal(["inside"], inner.Entries.Select(e => e.Message));
        }
        // With the inner capture disposed, entries must go on reaching the outer one.
        Log.Error("after");

        Assert.Equal(["before", "inside", "after"], outer.Entries.Select(e => e.Message));
        Assert.Equal(1, outer.Count(LogLevel.Debug));
    }

    private sealed class ListSink : ILogSink
    {
        public List<LogEntry> Entries { get; } = [];
        public void Write(in LogEntry entry) => Entries.Add(entry);
    }

    [Fact]
    public void SinksAndTheWorldsListenersGetEntriesFromTheMinimumLevelWithTheirContext()
    {
        var sink = new ListSink();
        var heard = new List<LogEntry>();
        using var world = new World();
        Log.AddSink(sink);
        world.MessageLogged += heard.Add;
        // The level holds for sinks and world listeners alike, so the Info entry must reach
        // neither.
        Log.MinimumLevel = LogLevel.Warning;
        var context = new object();

        Log.Info("quiet");
        Log.Warning("loud", context);

        Assert.Equal(["loud"], sink.Entries.Select(e => e.Message));
        Assert.Same(context, heard.Single().Context);
        Assert.Equal(LogLevel.Warning, heard.Single().Level);
    }

    [Fact]
    public void AFailingSinkOrListenerDoesNotBreakTheCallerNorTheOtherListeners()
    {
        var heard = new List<string>();
        Log.AddSink(new ThrowingSink());
        using var world = new World();
        // The failing listener is subscribed first. A plain multicast call would stop at its
        // exception, so the recording listener is reached only if each is called separately.
        world.MessageLogged += _ => throw new InvalidOperationException("listener failed");
        world.MessageLogged += e => heard.Add(e.Message);
        var journal = new Journal();
        world.CreateObject("Host").AddComponent(new Probe(journal, "P"))
            .On("Update", _ => throw new InvalidOperationException("update failed"));

        Log.Error("direct");
        world.Step(0.01f);
        world.Step(0.01f);

        Assert.Equal("direct", heard[0]);
        // The direct entry and one failed Update in each of the two steps make three.
        Assert.Equal(3, heard.Count);
        Assert.Contains("update failed", heard[^1]);
        // An Update that throws must not cost the component its LateUpdate in the same step.
        Assert.Equal(2, journal.Lines.Count(l => l == "P.LateUpdate"));
    }

    [Fact]
    public async Task AWorldHearsOnlyTheEntriesLoggedOnItsOwnFlow()
    {
        using var start = new SemaphoreSlim(0);

        async Task<string[]> Flow(string name)
        {
            using var world = new World();
            var heard = new List<string>();
            world.MessageLogged += e => heard.Add(e.Message);
            await start.WaitAsync();
            for (int i = 0; i < 10; i++)
            {
                Log.Warning($"{name} {i}");
                // Yielding lets the two flows mix on the pool's threads, where a listener tied to
                // a thread could hear the other flow's entries.
                await Task.Yield();
            }
            return [.. heard];
        }

        var first = Task.Run(() => Flow("first"));
        var second = Task.Run(() => Flow("second"));
        start.Release(2);
        var results = await Task.WhenAll(first, second);

        Assert.Equal(Enumerable.Range(0, 10).Select(i => $"first {i}"), results[0]);
        Assert.Equal(Enumerable.Range(0, 10).Select(i => $"second {i}"), results[1]);
    }

    private sealed class ThrowingSink : ILogSink
    {
        public void Write(in LogEntry entry) => throw new IOException("disk full");
    }
}
