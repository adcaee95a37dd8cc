namespace Morvandel.Scripts.Services.RemoteConfig;

/// <summary>
/// A remote-configuration service in memory, for tests: its connection, initialisation, sign-in
/// and fetch answer are set by the test (a task that never completes hangs that step), and it
/// records what it was asked.
/// </summary>
public sealed class MemoryRemoteConfigClient : IRemoteConfigClient
{
    private Action<RemoteConfigResponse>? _fetchCompleted;

    public bool Connected { get; set; } = true;

    /// <summary>What <see cref="InitializeAsync"/> returns.</summary>
    public Task Initialization { get; set; } = Task.CompletedTask;

    /// <summary>What <see cref="SignInAnonymouslyAsync"/> returns; signed in once it succeeded.</summary>
    public Task SignIn { get; set; } = Task.CompletedTask;

    /// <summary>The answer given as soon as a fetch is requested; null leaves it to <see cref="Answer"/>.</summary>
    public RemoteConfigResponse? FetchAnswer { get; set; } = new(ConfigOrigin.Remote, ConfigRequestStatus.Success);

    /// <summary>The service's values; a fetch answer publishes them as <see cref="AppConfig"/>.</summary>
    public Dictionary<string, string> Values { get; } = new(StringComparer.Ordinal);

    public bool IsSignedIn { get; set; }
    public int InitializeCount { get; private set; }
    public int SignInCount { get; private set; }
    public int FetchCount { get; private set; }
    public string? EnvironmentId { get; private set; }
    public object? LastUserAttributes { get; private set; }
    public object? LastAppAttributes { get; private set; }
    public int FetchListenerCount => _fetchCompleted?.GetInvocationList().Length ?? 0;

    public RemoteConfigValues AppConfig { get; private set; } = RemoteConfigValues.Empty;

    public string Location => "the in-memory service";

    public event Action<RemoteConfigResponse> FetchCompleted
    {
        add => _fetchCompleted += value;
        remove => _fetchCompleted -= value;
    }

    public bool HasInternetConnection() => Connected;

    public Task InitializeAsync()
    {
        InitializeCount++;
        return Initialization;
    }

    public Task SignInAnonymouslyAsync()
    {
        SignInCount++;
        IsSignedIn = SignIn.IsCompletedSuccessfully;
        return SignIn;
    }

    public void SetEnvironmentId(string environmentId) => EnvironmentId = environmentId;

    public void FetchConfigs<TUserAttributes, TAppAttributes>(TUserAttributes userAttributes, TAppAttributes appAttributes)
        where TUserAttributes : struct
        where TAppAttributes : struct
    {
        FetchCount++;
        LastUserAttributes = userAttributes;
        LastAppAttributes = appAttributes;
        if (FetchAnswer is { } answer) Answer(answer);
    }

    /// <summary>Answers a fetch now with the current values.</summary>
    public void Answer(RemoteConfigResponse response)
    {
        AppConfig = new RemoteConfigValues(Values);
        _fetchCompleted?.Invoke(response);
    }
}
