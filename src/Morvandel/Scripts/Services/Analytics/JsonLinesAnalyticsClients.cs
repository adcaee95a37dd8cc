using Engine.Diagnostics;

namespace Morvandel.Scripts.Services.Analytics;

/// <summary>
/// The desktop's first analytics client: every event it sends is a line of
/// <c>&lt;data&gt;/services/analytics.jsonl</c>, its parameters as the line's fields in order.
/// Nothing is written while it collects no data.
/// </summary>
public sealed class JsonLinesAnalyticsClient(ServiceEventLog events) : IAnalyticsClient
{
    public const string ServiceName = "analytics";

    private volatile bool _collecting;

    public bool IsCollectingData => _collecting;

    public void StartDataCollection()
    {
        _collecting = true;
        Log.Info("Analytics - data collection started");
    }

    public void StopDataCollection()
    {
        _collecting = false;
        Log.Info("Analytics - data collection stopped");
    }

    public void RecordEvent(AnalyticsEvent analyticsEvent)
    {
        if (!_collecting) return;
        events.Append(analyticsEvent.Name, analyticsEvent.Parameters.Select(p => (p.Name, (object?)p.Value)).ToArray());
    }
}

/// <summary>The desktop's second analytics client: its start is a line of <c>&lt;data&gt;/services/game-analytics.jsonl</c>.</summary>
public sealed class JsonLinesSecondAnalyticsClient(ServiceEventLog events) : ISecondAnalyticsClient
{
    public const string ServiceName = "game-analytics";

    private bool _submitting;

    public void Initialize()
    {
        _submitting = true;
        events.Append("initialized");
    }

    public void SetEventSubmission(bool enabled)
    {
        if (_submitting == enabled) return;
        _submitting = enabled;
        Log.Info("Game analytics - event submission " + (enabled ? "on" : "off"));
    }
}
