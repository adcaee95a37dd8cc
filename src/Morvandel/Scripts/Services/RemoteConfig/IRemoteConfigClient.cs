namespace Morvandel.Scripts.Services.RemoteConfig;

/// <summary>Where the values of a fetch answer come from.</summary>
public enum ConfigOrigin
{
    /// <summary>The service had nothing: the game's built-in defaults apply.</summary>
    Default = 0,
    /// <summary>The values of an earlier fetch kept on the device.</summary>
    Cached = 1,
    /// <summary>Freshly fetched values.</summary>
    Remote = 2,
}

public enum ConfigRequestStatus
{
    None = 0,
    Pending = 1,
    Success = 2,
    Failed = 3,
}

/// <summary>The answer of one fetch: the origin of the values in <see cref="IRemoteConfigClient.AppConfig"/> and how the request went.</summary>
public readonly record struct RemoteConfigResponse(ConfigOrigin RequestOrigin, ConfigRequestStatus Status);

/// <summary>
/// A remote-configuration service: a platform to initialise, an anonymous sign-in, environments
/// and a fetch of key-value settings with user and app attributes. The game talks to it only
/// through this interface; callbacks and completions reach the caller on the main thread.
/// </summary>
public interface IRemoteConfigClient
{
    /// <summary>The service's own test for a connection to it.</summary>
    bool HasInternetConnection();

    /// <summary>Initialises the service platform.</summary>
    Task InitializeAsync();

    bool IsSignedIn { get; }

    Task SignInAnonymouslyAsync();

    /// <summary>The environment the next fetch reads from; an empty id is the service's default.</summary>
    void SetEnvironmentId(string environmentId);

    /// <summary>Raised with the answer of each fetch.</summary>
    event Action<RemoteConfigResponse> FetchCompleted;

    /// <summary>Requests the settings; the answer comes through <see cref="FetchCompleted"/>.</summary>
    void FetchConfigs<TUserAttributes, TAppAttributes>(TUserAttributes userAttributes, TAppAttributes appAttributes)
        where TUserAttributes : struct
        where TAppAttributes : struct;

    /// <summary>The values of the last answer.</summary>
    RemoteConfigValues AppConfig { get; }

    /// <summary>Where the last fetched values came from, as the log names it (a folder, say).</summary>
    string Location { get; }
}
