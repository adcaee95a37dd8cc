namespace Morvandel.Scripts.Services.Attribution;

/// <summary>The social network's app-events client: initialised once, then activated and sending app events.</summary>
public interface ISocialAppEventsClient
{
    bool IsInitialized { get; }
    bool IsLoggedIn { get; }
    /// <summary>Initialises the client; the callback comes when it is done, on the main thread.</summary>
    void Init(Action onInitComplete);
    void ActivateApp();
    void SetAutoLogAppEventsEnabled(bool enabled);
    void SetAdvertiserIDCollectionEnabled(bool enabled);
    void SetAdvertiserTrackingEnabled(bool enabled);
    void LogAppEvent(string eventName, float? valueToSum, IReadOnlyList<KeyValuePair<string, object?>> parameters);
    void LogPurchase(decimal amount, string currency, IReadOnlyList<KeyValuePair<string, object?>> parameters);
}
