namespace Morvandel.Scripts.Services.Analytics;

/// <summary>
/// The outside services' core, which the analytics and the remote configuration need started
/// first. The start may complete at once, later, or fail.
/// </summary>
public interface IServicesCore
{
    Task InitializeAsync();
}

/// <summary>The first analytics client: custom events with typed parameters, sent only while it collects data.</summary>
public interface IAnalyticsClient
{
    bool IsCollectingData { get; }
    void StartDataCollection();
    void StopDataCollection();
    /// <summary>Sends the event; dropped while no data is collected.</summary>
    void RecordEvent(AnalyticsEvent analyticsEvent);
}

/// <summary>The second analytics client: started once, and sending its own events while submission is on.</summary>
public interface ISecondAnalyticsClient
{
    void Initialize();
    void SetEventSubmission(bool enabled);
}
