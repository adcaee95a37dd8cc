using Engine.Diagnostics;
using Morvandel.CommonAssets.Framework.Core;

namespace Morvandel.Scripts.Services.Attribution;

/// <summary>
/// Starts the attribution client: at start when it may start on its own, or when the consent
/// routing grants it. A refused consent keeps it from running. A persistent singleton.
/// </summary>
public class AppsFlyerObjectScript : SingletonComponent<AppsFlyerObjectScript>, IAttributionConversionListener
{
    public bool autoStartSdk = true;
    public bool isDebug = true;
    /// <summary>The attribution account's key; the desktop's client needs none.</summary>
    public string devKey = "";
    public bool getConversionData;
    /// <summary>Whether the start waits for the consent routing; off where no consent routing runs.</summary>
    public bool m_WaitForConsent = true;

    /// <summary>The attribution client, handed over by the host.</summary>
    public IAttributionClient? Client { get; set; }

    protected sealed override void OnRegistered() => OnAwake();

    protected sealed override void Start()
    {
        if (Client is { } client)
        {
            client.SetIsDebug(isDebug && World.Platform.IsDevelopmentBuild);
            client.Init(devKey, getConversionData ? this : null);
            if (autoStartSdk && !m_WaitForConsent) client.StartSdk();
        }
        else Log.Warning("Attribution - no client was handed over", this);
        OnStart();
    }

    protected virtual void OnAwake() { }

    protected virtual void OnStart() { }

    /// <summary>
    /// The consent routing's answer: given, the client starts (or resumes) collecting consent data;
    /// refused, it does not run.
    /// </summary>
    public void StartSdkWithConsent(bool shouldCollectTcfData)
    {
        if (Client is not { } client) return;
        client.EnableTCFDataCollection(shouldCollectTcfData);
        if (!shouldCollectTcfData)
        {
            if (client.IsStarted) client.StopSdk(true);
            return;
        }
        if (client.IsStarted) client.StopSdk(false);
        else client.StartSdk();
    }

    /// <summary>No consent is asked for where the player is: the client starts as it would on its own.</summary>
    public void StartWithoutConsent()
    {
        if (autoStartSdk && Client is { IsStarted: false } client) client.StartSdk();
    }

    public void onConversionDataSuccess(string conversionData) => Log.Info("Attribution - conversion data: " + conversionData, this);
    public void onConversionDataFail(string error) => Log.Info("Attribution - conversion data failed: " + error, this);
    public void onAppOpenAttribution(string attributionData) => Log.Info("Attribution - app-open attribution: " + attributionData, this);
    public void onAppOpenAttributionFailure(string error) => Log.Info("Attribution - app-open attribution failed: " + error, this);
}
