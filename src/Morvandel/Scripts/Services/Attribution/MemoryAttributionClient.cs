/*
 * Test double for the attribution client that records control calls as text in the order made, and
 * sent events separately. It follows the same rule as a running client: events are kept only after
 * StartSdk and while StopSdk(true) is not in force.
 */
namespace Morvandel.Scripts.Services.Attribution;

/// <summary>The attribution client in memory for tests: the calls made and the events sent.</summary>
public sealed class MemoryAttributionClient : IAttributionClient
{
    public sealed record SentEvent(string Name, IReadOnlyList<KeyValuePair<string, string>> Values)
    {
        /// <summary>
        /// Returns the first value under the key and throws if the key is absent, so a missing
        /// field fails a test at once.
        /// </summary>
        public string this[string key] => Values.First(v => v.Key == key).Value;
    }

    public List<string> Calls { get; } = [];
    public List<SentEvent> Events { get; } = [];
    public bool IsStarted { get; private set; }
    public bool IsStopped { get; private set; }
    public bool? CollectsTcfData { get; private set; }
    public IAttributionConversionListener? Listener { get; private set; }

    public void SetIsDebug(bool isDebug) => Calls.Add($"SetIsDebug({isDebug})");

    public void Init(string devKey, IAttributionConversionListener? listener)
    {
        Calls.Add("Init");
        Listener = listener;
    }

    public void EnableTCFDataCollection(bool shouldCollectTcfData)
    {
        Calls.Add($"EnableTCFDataCollection({shouldCollectTcfData})");
        CollectsTcfData = shouldCollectTcfData;
    }

    public void StartSdk()
    {
        Calls.Add("StartSdk");
        IsStarted = true;
    }

    public void StopSdk(bool isStopped)
    {
        Calls.Add($"StopSdk({isStopped})");
        IsStopped = isStopped;
    }

    public void SendEvent(string eventName, IReadOnlyList<KeyValuePair<string, string>> values)
    {
        // Values are copied, so a caller reusing its list cannot alter what was recorded. Dropped
        // events leave no trace in Calls either.
        if (IsStarted && !IsStopped) Events.Add(new SentEvent(eventName, values.ToArray()));
    }
}
