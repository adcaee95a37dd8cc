using Engine.Diagnostics;

namespace Morvandel.Scripts.Services.Attribution;

/// <summary>
/// The desktop's attribution client, working offline: each event it sends is a line of
/// <c>&lt;data&gt;/services/attribution.jsonl</c> with the values in order and whether consent data
/// is collected. Nothing is written before it starts or while it is stopped. Started with a
/// listener, it reports fixed conversion data once.
/// </summary>
public sealed class JsonLinesAttributionClient(ServiceEventLog events) : IAttributionClient
{
    public const string ServiceName = "attribution";
    public const string ConversionData = "{\"af_status\":\"Organic\",\"is_first_launch\":true}";

    private IAttributionConversionListener? _listener;
    private bool _collectsTcfData;
    private volatile bool _started;
    private volatile bool _stopped;

    public bool IsStarted => _started;
    public bool IsStopped => _stopped;

    public void SetIsDebug(bool isDebug) => Log.Info("Attribution - debug logging " + (isDebug ? "on" : "off"));

    public void Init(string devKey, IAttributionConversionListener? listener)
    {
        _listener = listener;
        Log.Info("Attribution - initialised");
    }

    public void EnableTCFDataCollection(bool shouldCollectTcfData) => _collectsTcfData = shouldCollectTcfData;

    public void StartSdk()
    {
        if (_started)
        {
            Log.Warning("Attribution - the client was started a second time");
            return;
        }
        _started = true;
        Log.Info("Attribution - started");
        _listener?.onConversionDataSuccess(ConversionData);
    }

    public void StopSdk(bool isStopped)
    {
        _stopped = isStopped;
        Log.Info("Attribution - " + (isStopped ? "stopped" : "resumed"));
    }

    public void SendEvent(string eventName, IReadOnlyList<KeyValuePair<string, string>> values)
    {
        if (!_started || _stopped) return;
        var fields = values.Select(v => (v.Key, (object?)v.Value)).Append(("tcf", _collectsTcfData)).ToArray();
        events.Append(eventName, fields);
    }
}
