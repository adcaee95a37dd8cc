/*
 * Checks that raising an event reaches the listeners one by one, so that one that throws neither
 * stops the others nor reaches the caller. Its exception goes to the log, captured for the test,
 * or to a failure handler when one is given.
 */
using Engine.Core;
using Engine.Diagnostics;

namespace Engine.Tests.Core;

public sealed class ListenersTests
{
    [Fact]
    public void AFailingListenerIsLoggedWithTheContextAndTheOthersStillHearInOrder()
    {
        using var log = Log.Capture();
        var heard = new List<string>();
        var context = new object();
        Action<int, string>? listeners = null;
        listeners += (n, s) => heard.Add($"first {n} {s}");
        listeners += (_, _) => throw new InvalidOperationException("broken listener");
        listeners += (n, s) => heard.Add($"third {n} {s}");

        Listeners.Raise(listeners, 7, "seven", context);

        Assert.Equal(["first 7 seven", "third 7 seven"], heard);
        var error = Assert.Single(log.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains("broken listener", error.Message);
        Assert.Same(context, error.Context);
    }

    [Fact]
    public void NoListenersIsNothingAndAFailureHandlerReplacesTheLog()
    {
        using var log = Log.Capture();
        // Null is what an event without listeners holds, so raising it must do nothing and log
        // nothing.
        Listeners.Raise(null);
        Listeners.Raise<int>(null, 1);

        var failures = new List<Exception>();
        Listeners.Raise<int>(_ => throw new FormatException(), 1, failed: failures.Add);

        Assert.IsType<FormatException>(Assert.Single(failures));
        Assert.Empty(log.Entries);
    }

    private delegate void Notified();

    [Fact]
    public void ListenersOfAnotherDelegateTypeAreCalledOneByOne()
    {
        using var log = Log.Capture();
        int calls = 0;
        Notified? listeners = null;
        listeners += () => throw new InvalidOperationException();
        listeners += () => calls++;

        // Notified is not an Action, so RaiseEach is told how to call one listener; the first
        // throws, and calls still reaches 1.
        Listeners.RaiseEach(listeners, static l => l());

        Assert.Equal(1, calls);
        Assert.Equal(1, log.Count(LogLevel.Error));
    }
}
