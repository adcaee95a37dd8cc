namespace Morvandel.Scripts.Services.Analytics;

/// <summary>The desktop's services core: nothing to start, so it is ready at once.</summary>
public sealed class ImmediateServicesCore : IServicesCore
{
    public Task InitializeAsync() => Task.CompletedTask;
}
