/*
 * Test double for the social app-events client that records calls and events and leaves the end of
 * initialisation to the test. Init only stores the callback; CompleteInit sets the outcome and
 * runs it, so a test can change consent in between.
 */
namespace Morvandel.Scripts.Services.Attribution;

/// <summary>The social app-events client in memory: its initialisation ends when the test says so.</summary>
public sealed class MemorySocialAppEventsClient : ISocialAppEventsClient
{
    /// <summary>
    /// An app event leaves PurchaseAmount and Currency null, and a purchase leaves ValueToSum null,
    /// which tells the two apart.
    /// </summary>
    public sealed record LoggedEvent(string Name, float? ValueToSum, decimal? PurchaseAmount, string? Currency, IReadOnlyList<KeyValuePair<string, object?>> Parameters)
    {
        public object? this[string key] => Parameters.First(p => p.Key == key).Value;
    }

    private Action? _initComplete;

    public List<string> Calls { get; } = [];
    public List<LoggedEvent> Events { get; } = [];
    public bool IsInitialized { get; set; }
    public bool IsLoggedIn => false;

    public void Init(Action onInitComplete)
    {
        Calls.Add("Init");
        _initComplete = onInitComplete;
    }

    /// <summary>The running initialisation ends, successfully or not.</summary>
    public void CompleteInit(bool initialized = true)
    {
        // Set before the callback runs, because FacebookManager's callback reads IsInitialized to
        // decide whether to activate.
        IsInitialized = initialized;
        var callback = _initComplete ?? throw new InvalidOperationException("No initialisation is running.");
        // Cleared before the call, so each Init is completed once and the callback may itself call
        // Init again.
        _initComplete = null;
        callback();
    }

    public void ActivateApp() => Calls.Add("ActivateApp");
    public void SetAutoLogAppEventsEnabled(bool enabled) => Calls.Add($"SetAutoLogAppEventsEnabled({enabled})");
    public void SetAdvertiserIDCollectionEnabled(bool enabled) => Calls.Add($"SetAdvertiserIDCollectionEnabled({enabled})");
    public void SetAdvertiserTrackingEnabled(bool enabled) => Calls.Add($"SetAdvertiserTrackingEnabled({enabled})");

    public void LogAppEvent(string eventName, float? valueToSum, IReadOnlyList<KeyValuePair<string, object?>> parameters) =>
        Events.Add(new LoggedEvent(eventName, valueToSum, null, null, parameters.ToArray()));

    public void LogPurchase(decimal amount, string currency, IReadOnlyList<KeyValuePair<string, object?>> parameters) =>
        Events.Add(new LoggedEvent("purchase", null, amount, currency, parameters.ToArray()));
}
