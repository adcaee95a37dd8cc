namespace Morvandel.Scripts.Services.Attribution;

/// <summary>Receives what the attribution client learns about the install (conversion data and app-open attribution).</summary>
public interface IAttributionConversionListener
{
    void onConversionDataSuccess(string conversionData);
    void onConversionDataFail(string error);
    void onAppOpenAttribution(string attributionData);
    void onAppOpenAttributionFailure(string error);
}

/// <summary>The attribution client: initialised with the account's key, started once, sending in-app events while it runs.</summary>
public interface IAttributionClient
{
    bool IsStarted { get; }
    /// <summary>Stopped by <see cref="StopSdk"/>: started, but sending nothing.</summary>
    bool IsStopped { get; }
    void SetIsDebug(bool isDebug);
    void Init(string devKey, IAttributionConversionListener? listener);
    void EnableTCFDataCollection(bool shouldCollectTcfData);
    void StartSdk();
    /// <summary>Stops (or resumes) all sending, as when the player withdraws (or gives) consent.</summary>
    void StopSdk(bool isStopped);
    /// <summary>Sends an in-app event with its values in order; dropped while the client does not run.</summary>
    void SendEvent(string eventName, IReadOnlyList<KeyValuePair<string, string>> values);
}
