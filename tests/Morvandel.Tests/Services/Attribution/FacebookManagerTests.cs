/*
 * Checks how consent, watched ads, purchases and resumes reach the social events client, and what
 * the desktop client writes to its file. SetTrackingAllowed(true) asks the client to initialise,
 * and the in-memory client holds back its answer until the test calls CompleteInit; events go out
 * only after both, so most tests make these calls first and in this order. Setup calls are
 * recorded in Calls and sent events in Events. The last test uses the file-writing client without
 * the manager.
 */
using Engine.Core;
using Engine.Diagnostics;
using Morvandel.Scripts.Services;
using Morvandel.Scripts.Services.Attribution;
using Morvandel.Tests.Framework.Profile;
using static Morvandel.Scripts.Services.Ads.AdvertisementLoaderBase;

namespace Morvandel.Tests.Services.Attribution;

/// <summary>The social app events: the client's start after consent, the ad impression and the test purchase with their parameters.</summary>
public sealed class FacebookManagerTests : IDisposable
{
    private readonly ProfileRig _rig = new();
    private readonly MemorySocialAppEventsClient _client = new();
    private readonly FacebookManager _facebook;

    public FacebookManagerTests()
    {
        var obj = new SceneObject("Services");
        _facebook = obj.AddComponent(new FacebookManager { Client = _client });
        _rig.Host.World.Scenes.ActiveScene.AddRoot(obj);
        _rig.Host.Step();
    }

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// A revenue of 0.25 has an exact binary form, so it survives the conversion from double to
    /// float and can be compared without a tolerance.
    /// </summary>
    private static readonly AdInfo Ad = new("Simulated", "USD", 0.25);

    /// <summary>
    /// The calls expected right after a successful initialisation, in this order. The activation
    /// comes first and the three settings follow.
    /// </summary>
    private static readonly string[] Activation =
        ["ActivateApp", "SetAutoLogAppEventsEnabled(True)", "SetAdvertiserIDCollectionEnabled(True)", "SetAdvertiserTrackingEnabled(True)"];

    [Fact]
    public void TheClientStartsOnlyOnceConsentIsGivenAndThenActivatesTheApp()
    {
        using var log = Log.Capture();
        // Without consent the client is not touched at all: the ad is dropped, and not even the
        // initialisation is requested.
        _facebook.OnAdWatched(Ad);
        Assert.Empty(_client.Calls);

        _facebook.SetTrackingAllowed(true);
        // Nothing but the request has been made so far; the activation has to wait for the
        // client's answer.
        Assert.Equal(["Init"], _client.Calls);
        _client.CompleteInit();

        Assert.Equal(["Init", .. Activation], _client.Calls);
        Assert.Equal(["FacebookManager - Start - IsInitialized: False \tIsLoggedIn:False", "FacebookManager - OnInitFinished - IsInitialized: True \tIsLoggedIn:False"],
            log.Messages(LogLevel.Info).Where(m => m.StartsWith("FacebookManager", StringComparison.Ordinal)));
    }

    [Fact]
    public void AWatchedAdIsAnAdImpressionWithItsNetworkAndAnOrderIdAndAWithdrawnConsentEndsThem()
    {
        using var log = Log.Capture();
        _facebook.SetTrackingAllowed(true);
        _client.CompleteInit();
        _facebook.OnAdWatched(Ad);

        var impression = Assert.Single(_client.Events);
        Assert.Equal(FacebookManager.AdImpressionEvent, impression.Name);
        Assert.Equal(0.25f, impression.ValueToSum);
        Assert.Equal(["content_type", "content_id", "order_id"], impression.Parameters.Select(p => p.Key));
        Assert.Equal("fb_mobile_rv_completed", impression["content_type"]);
        Assert.Equal("Simulated", impression["content_id"]);
        // The id is built from the device and the clock's ticks. The expected text can be computed
        // afterwards because the clock has not moved since the ad was reported.
        Assert.Equal($"rv_{ProfileRig.DeviceId}_{_rig.Clock.UtcNow.Ticks}", impression["order_id"]);
        Assert.Contains($"FacebookManager - AdImpression - 0.25 Parameters: content_type: fb_mobile_rv_completed, \tcontent_id: Simulated, \torder_id: rv_{ProfileRig.DeviceId}_{_rig.Clock.UtcNow.Ticks}",
            log.Messages(LogLevel.Info));

        // The withdrawal is passed on to the client as a setting, and the manager itself sends no
        // further impressions although the client is still initialised.
        _facebook.SetTrackingAllowed(false);
        _facebook.OnAdWatched(Ad);
        Assert.Single(_client.Events);
        Assert.Contains("SetAdvertiserTrackingEnabled(False)", _client.Calls);
    }

    [Fact]
    public void AnUninitialisedClientIsAWarningAndAdEventsSwitchedOffAnError()
    {
        using var log = Log.Capture();
        _facebook.SetTrackingAllowed(true);
        // The client answers but reports that it is not ready, so the activation calls must not
        // follow.
        _client.CompleteInit(initialized: false);
        _facebook.OnAdWatched(Ad);
        _facebook.TestPurchase(1.5f, "EUR");
        // With ad events switched off, a watched ad is logged as an error and no longer as a
        // warning. Neither case sends anything.
        _facebook.m_TrackAdsEvents = false;
        _facebook.OnAdWatched(Ad);

        Assert.Empty(_client.Events);
        Assert.Equal(["Init"], _client.Calls);
        Assert.Equal([FacebookManager.NotInitializedMessage, FacebookManager.NotInitializedMessage], log.Messages(LogLevel.Warning));
        Assert.Equal([FacebookManager.TrackAdsEventsOffMessage], log.Messages(LogLevel.Error));
    }

    [Fact]
    public void TheTestPurchaseCarriesItsAmountCurrencyAndTestParameters()
    {
        _facebook.SetTrackingAllowed(true);
        _client.CompleteInit();
        _facebook.TestPurchase(1.5f, "EUR");

        var purchase = Assert.Single(_client.Events);
        // The amount enters as a float and must arrive as the exact decimal 1.5.
        Assert.Equal(1.5m, purchase.PurchaseAmount);
        Assert.Equal("EUR", purchase.Currency);
        Assert.Equal(["fb_mobile_test_purchase", "test_event", $"test_event_{ProfileRig.DeviceId}_{_rig.Clock.UtcNow.Ticks}"], purchase.Parameters.Select(p => p.Value));
    }

    [Fact]
    public void AResumeActivatesTheAppAgain()
    {
        _facebook.SetTrackingAllowed(true);
        _client.CompleteInit();
        // Removes the calls made at startup, so that the list shows only what the resume causes:
        // one activation, without the three settings being sent again.
        _client.Calls.Clear();
        _rig.Host.World.SetPaused(true);
        _rig.Host.World.SetPaused(false);
        Assert.Equal(["ActivateApp"], _client.Calls);
    }

    /// <summary>
    /// A null value is written as empty text but its key stays in the list. The separator of comma,
    /// space and tab stands between pairs and not after the last.
    /// </summary>
    [Fact]
    public void TheParameterTextListsKeysAndValuesInOrder() =>
        Assert.Equal("a: 1, \tb: , \tc: x", FacebookManager.GetParametersString([new("a", 1), new("b", null), new("c", "x")]));

    [Fact]
    public void TheDesktopClientWritesWhatItSendsAsLines()
    {
        var events = new ServiceEventLog(_rig.Files, _rig.Clock, "/data/services/social-events.jsonl");
        var client = new JsonLinesSocialAppEventsClient(_rig.Host.World, events);
        bool initialized = false;
        client.Init(() => initialized = true);
        // The callback does not run inside Init but during a later frame, so callers cannot count
        // on a ready client right after the call.
        Assert.False(client.IsInitialized);
        _rig.Host.Step();
        Assert.True(initialized);

        // Only this one setting is turned on, so the activation line shows the other two as false.
        // Neither the setting nor Init writes a line of its own, which leaves three lines for the
        // three calls below.
        client.SetAdvertiserTrackingEnabled(true);
        client.ActivateApp();
        client.LogAppEvent("AdImpression", 0.25f, [new("content_id", "Simulated")]);
        client.LogPurchase(1.5m, "EUR", [new("content_id", "test_event")]);

        var lines = _rig.Files.ReadAllText(events.Path).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(3, lines.Length);
        Assert.EndsWith("\"event\":\"activateApp\",\"autoLogAppEvents\":false,\"advertiserIdCollection\":false,\"advertiserTracking\":true}", lines[0]);
        Assert.EndsWith("\"event\":\"AdImpression\",\"valueToSum\":0.25,\"content_id\":\"Simulated\"}", lines[1]);
        Assert.EndsWith("\"event\":\"purchase\",\"amount\":1.5,\"currency\":\"EUR\",\"content_id\":\"test_event\"}", lines[2]);
    }
}
