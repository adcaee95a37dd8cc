using Engine.Core;
using Morvandel.CommonAssets.Framework.Core;

namespace Morvandel.Scripts.Services.Attribution;

/// <summary>
/// The desktop's social app-events client, working offline: it initialises on the next frame, and
/// each activation (with the switches set before it), app event and purchase it sends is a line of <c>&lt;data&gt;/services/social-events.jsonl</c>.
/// </summary>
public sealed class JsonLinesSocialAppEventsClient(World world, ServiceEventLog events) : ISocialAppEventsClient
{
    public const string ServiceName = "social-events";

    private bool _autoLogAppEvents;
    private bool _advertiserIdCollection;
    private bool _advertiserTracking;

    public bool IsInitialized { get; private set; }
    public bool IsLoggedIn => false;

    public void Init(Action onInitComplete) => Dispatcher.EnsureCreated(world).Post(() =>
    {
        IsInitialized = true;
        onInitComplete();
    });

    public void ActivateApp() => events.Append("activateApp",
        ("autoLogAppEvents", _autoLogAppEvents), ("advertiserIdCollection", _advertiserIdCollection), ("advertiserTracking", _advertiserTracking));

    public void SetAutoLogAppEventsEnabled(bool enabled) => _autoLogAppEvents = enabled;
    public void SetAdvertiserIDCollectionEnabled(bool enabled) => _advertiserIdCollection = enabled;
    public void SetAdvertiserTrackingEnabled(bool enabled) => _advertiserTracking = enabled;

    public void LogAppEvent(string eventName, float? valueToSum, IReadOnlyList<KeyValuePair<string, object?>> parameters) =>
        events.Append(eventName, [("valueToSum", valueToSum), .. parameters.Select(p => (p.Key, p.Value))]);

    public void LogPurchase(decimal amount, string currency, IReadOnlyList<KeyValuePair<string, object?>> parameters) =>
        events.Append("purchase", [("amount", (double)amount), ("currency", currency), .. parameters.Select(p => (p.Key, p.Value))]);
}
