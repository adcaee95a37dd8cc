/*
 * Keeps analytics calls in memory, so code that drives the two client interfaces can be checked by
 * reading counters, flags and recorded events afterwards.
 */
namespace Morvandel.Scripts.Services.Analytics;

/// <summary>The first analytics client in memory: what it sent, and whether it collects.</summary>
public sealed class MemoryAnalyticsClient : IAnalyticsClient
{
    public List<AnalyticsEvent> Events { get; } = [];
    public bool IsCollectingData { get; private set; }
    public int StartCount { get; private set; }

    public void StartDataCollection()
    {
        // Repeated starts are counted even while collection is already on, so a double start shows
        // up as 2.
        StartCount++;
        IsCollectingData = true;
    }

    public void StopDataCollection() => IsCollectingData = false;

    public void RecordEvent(AnalyticsEvent analyticsEvent)
    {
        // Events arriving before a start or after a stop are dropped, not queued for later.
        if (IsCollectingData) Events.Add(analyticsEvent);
    }
}

/// <summary>The second analytics client in memory.</summary>
public sealed class MemorySecondAnalyticsClient : ISecondAnalyticsClient
{
    public int InitializeCount { get; private set; }
    public bool IsSubmitting { get; private set; }

    public void Initialize()
    {
        InitializeCount++;
        IsSubmitting = true;
    }

    public void SetEventSubmission(bool enabled) => IsSubmitting = enabled;
}
