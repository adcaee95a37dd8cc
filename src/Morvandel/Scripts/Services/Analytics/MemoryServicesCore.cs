namespace Morvandel.Scripts.Services.Analytics;

/// <summary>A services core for tests: it starts when the test says so, or fails.</summary>
public sealed class MemoryServicesCore : IServicesCore
{
    private readonly TaskCompletionSource _started = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public int InitializeCount { get; private set; }

    public Task InitializeAsync()
    {
        InitializeCount++;
        return _started.Task;
    }

    public void Complete() => _started.TrySetResult();

    public void Fail(string message) => _started.TrySetException(new InvalidOperationException(message));
}
