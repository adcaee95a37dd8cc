/*
 * Drives the consent handler through an in-memory consent client and reads the effect off the
 * in-memory clients of the services it routes to. The constructor builds one scene with the
 * analytics and attribution objects and a services object, and steps it so the components are
 * running before a test begins. A test then plays the consent side with Ready, Dismiss or Fail, or
 * hands answers straight to ApplyConsent. Logged errors serve as probes, since analytics turns
 * them into events while it collects.
 */
using Engine.Core;
using Engine.Diagnostics;
using Morvandel.Scripts.Services.Ads;
using Morvandel.Scripts.Services.Analytics;
using Morvandel.Scripts.Services.Attribution;
using Morvandel.Scripts.Services.Consent;
using Morvandel.Tests.Framework.Profile;
using static Morvandel.Scripts.Services.Consent.UsercentricsHandler;

namespace Morvandel.Tests.Services.Consent;

/// <summary>
/// The consent routing among the services it starts, all in memory: analytics (whose core has
/// started), attribution, the social app events and the ad-mediation client.
/// </summary>
public sealed class ConsentRoutingTests : IDisposable
{
    private readonly ProfileRig _rig = new();
    private readonly MemoryConsentClient _consent = new();
    private readonly MemoryServicesCore _core = new();
    private readonly MemoryAnalyticsClient _analytics = new();
    private readonly MemorySecondAnalyticsClient _gameAnalytics = new();
    private readonly MemoryAttributionClient _attribution = new();
    private readonly MemorySocialAppEventsClient _social = new() { IsInitialized = true };
    private readonly MemoryRewardedAdClient _ads = new();
    private readonly UsercentricsHandler _handler;

    public ConsentRoutingTests()
    {
        _core.Complete();
        var scene = _rig.Host.World.Scenes.ActiveScene;
        var analytics = new SceneObject("AnalyticsManager");
        analytics.AddComponent(new AnalyticsManager { Core = _core, Client = _analytics, SecondClient = _gameAnalytics });
        scene.AddRoot(analytics);
        var attribution = new SceneObject("AppsFlyerObject");
        attribution.AddComponent(new MorvandelAppsFlyerObjectScript { Client = _attribution });
        scene.AddRoot(attribution);
        var services = new SceneObject("Services");
        // Loading at start is off, so the tests see what consent does to the ad client without a
        // load of the loader's own.
        var loader = services.AddComponent(new MediationAdvertisementLoader { Client = _ads, m_LoadOnStart = false });
        var facebook = services.AddComponent(new FacebookManager { Client = _social });
        // The loader and the social manager are handed over as fields, while analytics and
        // attribution sit on objects of their own and are not passed in.
        _handler = services.AddComponent(new UsercentricsHandler { Client = _consent, m_AdvertisementLoader = loader, m_FacebookManager = facebook });
        scene.AddRoot(services);
        // The components need frames to start before a test speaks for the consent client.
        // Afterwards Initialize is the first call that client has recorded.
        _rig.Host.Step(3);
    }

    public void Dispose() => _rig.Dispose();

    private static ServiceConsent Consent(string templateId, bool status) => new(templateId, "Processor " + templateId, "Marketing", status);

    private static ServiceConsent[] All(bool status) =>
        [Consent(AttributionTemplateId, status), Consent(AnalyticsTemplateId, status), Consent(AdMediationTemplateId, status)];

    /// <summary>
    /// Analytics listens to the log, so whether this error becomes an event shows whether data is
    /// being collected at that moment.
    /// </summary>
    private void Report() => Log.Error("an error for analytics");

    [Fact]
    public void WhereNoBannerIsNeededOnlyWhatStartsOnItsOwnRuns()
    {
        // The second flag is true, yet no banner follows because the first is false. The answers
        // passed along are refusals, and analytics and attribution run regardless, so they are not
        // applied here.
        _consent.Ready(new ConsentReadyStatus(false, true, All(false)));
        Report();

        // Skips the Initialize call made during setup; anything left would be a request to show a
        // banner.
        Assert.Empty(_consent.Calls.Skip(1));
        Assert.True(_analytics.IsCollectingData);
        Assert.Single(_analytics.Events);
        Assert.Equal(0, _gameAnalytics.InitializeCount);
        Assert.True(_attribution.IsStarted);
        // Null means the client was not told either way, which differs from the false that a
        // refusal gives.
        Assert.Null(_attribution.CollectsTcfData);
        Assert.Null(_ads.HasConsent);
        Assert.Contains("ActivateApp", _social.Calls);
    }

    [Fact]
    public void AnswersGivenBeforeAreRoutedWithoutTheBanner()
    {
        // With the second flag false the stored answers are applied directly, and Initialize
        // remains the sole call.
        _consent.Ready(new ConsentReadyStatus(true, false, All(true)));

        Assert.Equal(["Initialize"], _consent.Calls);
        Assert.True(_analytics.IsCollectingData);
        Assert.True(_attribution.IsStarted);
        Assert.True(_ads.HasConsent);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheBannersAnswerStartsOrKeepsOffEachService(bool granted)
    {
        _consent.Ready(new ConsentReadyStatus(true, true, All(false)));
        Assert.True(_consent.IsBannerShown);
        Report();
        // While the banner waits for its answer, the error just logged must not become an event.
        Assert.Empty(_analytics.Events);

        _consent.Dismiss(All(granted));
        Log.Error("an error after the answer");

        Assert.Equal(granted, _analytics.IsCollectingData);
        // One and not two when granted: the error logged while the banner was open is dropped, not
        // held back and sent later.
        Assert.Equal(granted ? 1 : 0, _analytics.Events.Count);
        Assert.Equal(granted ? 1 : 0, _gameAnalytics.InitializeCount);
        Assert.Equal(granted, _attribution.IsStarted);
        // A refusal is passed on as false, not left at null as it is where no banner is needed.
        Assert.Equal(granted, _attribution.CollectsTcfData);
        Assert.Equal(granted, _ads.HasConsent);
        Assert.Equal(granted, _social.Calls.Contains("ActivateApp"));
    }

    [Fact]
    public void EachServiceFollowsItsOwnAnswer()
    {
        _consent.Ready(new ConsentReadyStatus(true, true, All(false)));
        // Analytics alone is granted, so the missing ActivateApp below shows that the social
        // events do not hang on the analytics answer.
        _consent.Dismiss([Consent(AttributionTemplateId, false), Consent(AnalyticsTemplateId, true), Consent(AdMediationTemplateId, false)]);

        Assert.True(_analytics.IsCollectingData);
        Assert.Equal(1, _gameAnalytics.InitializeCount);
        Assert.False(_attribution.IsStarted);
        Assert.False(_ads.HasConsent);
        Assert.DoesNotContain("ActivateApp", _social.Calls);
    }

    [Fact]
    public void AChangeInTheSettingsIsRoutedAtOnceAndAWithdrawalSilencesTheService()
    {
        _consent.Ready(new ConsentReadyStatus(true, false, All(true)));
        _handler.ShowPrivacySettings();
        _consent.Dismiss(All(false));
        // Logged between the withdrawal and the new grant, this error must produce no event,
        // neither now nor once collection resumes.
        Report();
        _handler.ShowPrivacySettings();
        _consent.Dismiss(All(true));

        Assert.Equal(["Initialize", "ShowSecondLayer", "ShowSecondLayer"], _consent.Calls);
        Assert.Empty(_analytics.Events);
        Assert.True(_analytics.IsCollectingData);
        // Granted twice but initialized once: the second grant switches submitting back on instead
        // of starting the client again.
        Assert.Equal(1, _gameAnalytics.InitializeCount);
        Assert.True(_gameAnalytics.IsSubmitting);
        // The calls are filtered to those on the SDK. A withdrawal stops it with True and a new
        // grant resumes it with False, so StartSdk occurs once.
        Assert.Equal(["StartSdk", "StopSdk(True)", "StopSdk(False)"], _attribution.Calls.Where(c => c.Contains("Sdk", StringComparison.Ordinal)));
        Assert.True(_ads.HasConsent);
    }

    [Fact]
    public void EveryConsentIsLoggedAndOnlyUnknownTemplatesAreWarnedAboutComparedExactly()
    {
        using var log = Log.Capture();
        // The id gx9imf__f is granted, yet it ends up among the unhandled ones and attribution
        // stays off, while the analytics entry after the unknown ones still takes effect.
        _handler.ApplyConsent([Consent("S1_9Vsuj-Q", true), Consent("gx9imf__f", true), Consent("unknown", false), Consent(AnalyticsTemplateId, true)]);

        Assert.Equal(
        [
            "Unhandled consent: templateId: gx9imf__f \tdataProcessor: Processor gx9imf__f",
            "Unhandled consent: templateId: unknown \tdataProcessor: Processor unknown",
        ], log.Messages(LogLevel.Warning));
        Assert.Contains("ApplyConsent - templateId: S1_9Vsuj-Q \tdataProcessor: Processor S1_9Vsuj-Q \t_type: Marketing \tstatus: True", log.Messages(LogLevel.Info));
        Assert.False(_attribution.IsStarted);
        Assert.True(_analytics.IsCollectingData);
    }

    [Fact]
    public void AFailedStartIsLoggedAndRoutesNothing()
    {
        using var log = Log.Capture();
        _consent.Fail("Simulated init error");
        // Analytics is not collecting after the failure, so this error has nowhere to go; the ad
        // client keeps null, not a refusal.
        Report();

        Assert.Contains(InitializationErrorPrefix + "Simulated init error", log.Messages(LogLevel.Error));
        Assert.False(_analytics.IsCollectingData);
        Assert.False(_attribution.IsStarted);
        Assert.Null(_ads.HasConsent);
        Assert.DoesNotContain("ActivateApp", _social.Calls);
    }
}
