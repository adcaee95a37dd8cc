using System.Globalization;
using Engine.Core;
using Engine.Diagnostics;
using Morvandel.Scripts.Services.Ads;
using Morvandel.Scripts.Services.Analytics;
using Morvandel.Scripts.Services.Attribution;

namespace Morvandel.Scripts.Services.Consent;

/// <summary>
/// Starts the consent client when the main scene is made, shows its banner when consent must be
/// asked for, and routes each service's consent to the service: attribution (and the social app
/// events, which measure the same ads), analytics (both clients) and the ad-mediation client's
/// consent flag. Where no consent is needed, the services that start on their own do. A changed
/// answer from the settings is routed at once, so a withdrawn consent silences its service.
/// </summary>
public sealed class UsercentricsHandler : Component
{
    public const string AttributionTemplateId = "Gx9iMF__f";
    public const string AnalyticsTemplateId = "bQTbuxnTb";
    public const string AdMediationTemplateId = "9dchbL797";
    public const string InitializationErrorPrefix = "UsercentricsHandler - the consent client failed to start: ";

    /// <summary>Services the consent service lists that this game routes nowhere.</summary>
    public static readonly IReadOnlySet<string> AcceptedTemplateIds = new HashSet<string>(StringComparer.Ordinal)
    {
        "xLgL2b0bmU-RT_", "S1_9Vsuj-Q", "H1Vl5NidjWX", "ocv9HNX_g", "hpb62D82I", "42vRvlulK96R-F", "E6AgqirYV", "r7rvuoyDz",
    };

    public MediationAdvertisementLoader? m_AdvertisementLoader;
    public FacebookManager? m_FacebookManager;

    /// <summary>The consent client, handed over by the host.</summary>
    public IConsentClient? Client { get; set; }

    /// <summary>Set once the client is ready: whether consent is asked for where the player is.</summary>
    public bool? IsBannerRequired { get; private set; }

    protected override void Start()
    {
        if (Client is not { } client)
        {
            Log.Warning("UsercentricsHandler - no consent client was handed over; no consent is routed", this);
            return;
        }
        Log.Info("UsercentricsHandler - initialising the consent client", this);
        client.Initialize(OnReady, error => Log.Error(InitializationErrorPrefix + error, this));
    }

    /// <summary>Opens the player's consent choices again (the settings' privacy button).</summary>
    public void ShowPrivacySettings() => Client?.ShowSecondLayer(ApplyConsent);

    public void ApplyConsent(IReadOnlyList<ServiceConsent> consents)
    {
        foreach (var consent in consents)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "ApplyConsent - templateId: {0} \tdataProcessor: {1} \t_type: {2} \tstatus: {3}",
                consent.templateId, consent.dataProcessor, consent.type, consent.status ? "True" : "False"), this);
            switch (consent.templateId)
            {
                case AttributionTemplateId:
                    AppsFlyerObjectScript.Instance?.StartSdkWithConsent(consent.status);
                    m_FacebookManager?.SetTrackingAllowed(consent.status);
                    break;
                case AnalyticsTemplateId:
                    ApplyAnalyticsConsent(consent.status);
                    break;
                case AdMediationTemplateId:
                    m_AdvertisementLoader?.SetConsent(consent.status);
                    break;
                default:
                    if (!AcceptedTemplateIds.Contains(consent.templateId))
                        Log.Warning("Unhandled consent: templateId: " + consent.templateId + " \tdataProcessor: " + consent.dataProcessor, this);
                    break;
            }
        }
    }

    private void OnReady(ConsentReadyStatus status)
    {
        IsBannerRequired = status.BannerRequiredAtLocation;
        if (!status.BannerRequiredAtLocation)
        {
            // Nothing is asked for here: what does not need consent runs as it would on its own.
            AnalyticsManager.Instance?.AllowDataCollection(true);
            AppsFlyerObjectScript.Instance?.StartWithoutConsent();
            m_FacebookManager?.SetTrackingAllowed(true);
            return;
        }
        if (!status.ShouldCollectConsent) ApplyConsent(status.Consents);
        else Client?.ShowFirstLayer(ApplyConsent);
    }

    private static void ApplyAnalyticsConsent(bool granted)
    {
        if (AnalyticsManager.Instance is not { } analytics) return;
        analytics.AllowDataCollection(granted);
        if (granted) analytics.EnableGameAnalytics();
        else analytics.DisableGameAnalytics();
    }
}
