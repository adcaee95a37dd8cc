/*
 * Checks how watched ads turn into attribution events and how the attribution client starts and
 * stops with consent. AttributionTests attaches a script that needs no consent, feeds it ads
 * through OnAdWatched and compares the events sent with the pending revenue and daily count kept
 * in the profile, moving a manual clock to cross midnight. AttributionStartTests builds a script
 * for each test, because client and consent flag must be chosen before its first frame, and checks
 * the order of the calls the client receives. Its last test drives the file-writing client without
 * a script.
 */
using Engine.Core;
using Engine.Diagnostics;
using Engine.Platform;
using Morvandel.Scripts.Services;
using Morvandel.Scripts.Services.Attribution;
using Morvandel.Tests.Framework.Profile;
using Morvandel.Tests.TestSupport;
using static Morvandel.Scripts.Services.Ads.AdvertisementLoaderBase;

namespace Morvandel.Tests.Services.Attribution;

/// <summary>
/// Ad revenue to the attribution client: batches, single events, the daily limit and its local
/// midnight. The local clock runs two hours ahead of UTC and starts at 23:50 local time.
/// </summary>
public sealed class AttributionTests : IDisposable
{
    /// <summary>
    /// Local midnight is ten minutes away, while the UTC date stays the same for over two hours
    /// more. A reset that went by UTC would therefore fail the midnight tests.
    /// </summary>
    private static readonly DateTime StartUtc = new(2026, 7, 14, 21, 50, 0, DateTimeKind.Utc);

    private readonly ProfileRig _rig = new(clock: new ManualClock(StartUtc, TimeSpan.FromHours(2)));
    private readonly MemoryAttributionClient _client = new();
    private readonly MorvandelAppsFlyerObjectScript _attribution;

    public AttributionTests()
    {
        var obj = new SceneObject("AppsFlyerObject");
        _attribution = new MorvandelAppsFlyerObjectScript { Client = _client, m_WaitForConsent = false };
        obj.AddComponent(_attribution);
        _rig.Host.World.Scenes.ActiveScene.AddRoot(obj);
        // Runs the script's start, which also starts the client as no consent is awaited. Without
        // this frame the client would not run, and watched ads would be neither sent nor counted.
        _rig.Host.Step();
    }

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// The default currency differs from the "USD" expected on batched events, so the tests can
    /// tell a batch's fixed currency from the ad's own.
    /// </summary>
    private static AdInfo Ad(double revenue, string currency = "EUR") => new("Simulated", currency, revenue);

    /// <summary>
    /// Evaluated anew on each read, so it reflects the events sent up to that moment.
    /// </summary>
    private IEnumerable<string> Revenues => _client.Events.Select(e => e["af_revenue"]);

    /// <summary>
    /// The number is the count of events already sent that day, so the first event carries 0. Month
    /// and day are those of the local date, without leading zeros.
    /// </summary>
    private string DayOrderId(int count) => $"AdRevenue_{ProfileRig.DeviceId}_2026_7_14_{count}";

    /// <summary>
    /// In the first row 0.25 exceeds the step of 0.1, as does the 0.15 left after one event, so two
    /// go out and 0.05 waits. In the last row one event of 0.1 leaves 0.9, four of 0.2 leave 0.1,
    /// and that no longer exceeds the step.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0.1 }, new[] { 0.25 }, new[] { "0.1", "0.1" }, 0.05)]
    // Strictly more than a step: an ad worth exactly one sends nothing until more arrives.
    [InlineData(new[] { 0.1 }, new[] { 0.1 }, new string[0], 0.1)]
    [InlineData(new[] { 0.1 }, new[] { 0.1, 0.05 }, new[] { "0.1" }, 0.05)]
    // The first event of the day uses the first step, later ones the last.
    [InlineData(new[] { 0.1, 0.2 }, new[] { 1.0 }, new[] { "0.1", "0.2", "0.2", "0.2", "0.2" }, 0.1)]
    public void BatchedRevenueGoesOutInStepsAndTheRestWaits(double[] steps, double[] ads, string[] sent, double pending)
    {
        _attribution.m_SendAdEventsInBatches = true;
        _attribution.m_RevenuePerEvent = [.. steps];
        foreach (var revenue in ads) _attribution.OnAdWatched(Ad(revenue));

        Assert.Equal(sent, Revenues);
        Assert.All(_client.Events, e => Assert.Equal("USD", e["af_currency"]));
        Assert.Equal(Enumerable.Range(0, sent.Length).Select(DayOrderId), _client.Events.Select(e => e["af_order_id"]));
        // Compared to nine decimals, because taking steps off a double again and again leaves
        // small rounding errors.
        Assert.Equal(pending, _rig.Data.PendingAppsFlyerAdsRevenue, 9);
        Assert.Equal(sent.Length, _rig.Data.AppsFlyerAdsRevenueDailyEventCount);
        // Holds for the row that sends nothing as well: revenue that only waits has to be saved
        // too, or it would be lost when the game closes.
        Assert.True(_rig.Profile.IsPendingSave);
    }

    [Fact]
    public void SingleEventsCarryTheAdsOwnCurrencyAndRevenueInTheInvariantForm()
    {
        // German number format would write the revenue as "0,015"; the event must carry a point
        // whatever the player's culture.
        using var culture = new CultureScope("de-DE");
        _attribution.OnAdWatched(Ad(0.015, "EUR"));

        var sent = Assert.Single(_client.Events);
        Assert.Equal(MorvandelAppsFlyerObjectScript.AdImpressionEvent, sent.Name);
        Assert.Equal(["af_currency", "af_revenue", "af_order_id"], sent.Values.Select(v => v.Key));
        Assert.Equal(["EUR", "0.015", DayOrderId(0)], sent.Values.Select(v => v.Value));
    }

    /// <summary>
    /// The limit itself is not set here, so the 30 is the script's default: of 45 ads the last 15
    /// send nothing. With the limit off all 45 go out.
    /// </summary>
    [Theory]
    [InlineData(true, 30)]
    [InlineData(false, 45)]
    public void TheDailyLimitStopsEventsUntilLocalMidnightAndThenTheCountersStartAgain(bool hasLimit, int sentOnTheFirstDay)
    {
        _attribution.m_HasDailyEventLimit = hasLimit;
        for (int i = 0; i < 45; i++) _attribution.OnAdWatched(Ad(0.01));
        Assert.Equal(sentOnTheFirstDay, _client.Events.Count);

        // 23:59:59 local is still the same day; 00:00:01 is the next.
        _rig.Clock.Advance(TimeSpan.FromMinutes(9) + TimeSpan.FromSeconds(59));
        _attribution.OnAdWatched(Ad(0.01));
        Assert.Equal(hasLimit ? 30 : 46, _client.Events.Count);
        _rig.Clock.Advance(TimeSpan.FromSeconds(2));
        _attribution.OnAdWatched(Ad(0.01));

        // The order number begins again at 0 under the new local date, and the event just sent
        // brings the day's count to 1.
        Assert.Equal($"AdRevenue_{ProfileRig.DeviceId}_2026_7_15_0", _client.Events[^1]["af_order_id"]);
        Assert.Equal(1, _rig.Data.AppsFlyerAdsRevenueDailyEventCount);
        Assert.Equal(new DateTime(2026, 7, 15), _rig.Data.LastAppsFlyerAdsRevenueResetTime.Date);
    }

    [Fact]
    public void RevenueBatchedOnOneDayIsDroppedAtTheNextAndTheLimitHoldsBackTheRest()
    {
        _attribution.m_SendAdEventsInBatches = true;
        _attribution.m_DailyEventLimit = 2;
        // Two events take 0.2 of the 0.55. The remaining 0.35 would be enough for more, but the
        // limit of two holds it back.
        _attribution.OnAdWatched(Ad(0.55));
        Assert.Equal(2, _client.Events.Count);
        Assert.Equal(0.35, _rig.Data.PendingAppsFlyerAdsRevenue, 9);

        // Moves the clock from 23:50 to 00:01 of the next day. The 0.35 is discarded there: had it
        // been carried over, 0.40 would be pending and events would go out again.
        _rig.Clock.Advance(TimeSpan.FromMinutes(11));
        _attribution.OnAdWatched(Ad(0.05));
        Assert.Equal(0.05, _rig.Data.PendingAppsFlyerAdsRevenue, 9);
        Assert.Equal(0, _rig.Data.AppsFlyerAdsRevenueDailyEventCount);
    }

    /// <summary>
    /// Taking off a step of zero or less never brings the pending sum down, and no comparison with
    /// NaN is true. Such entries are removed and the others keep their order; when none is left,
    /// the list falls back to a single step of 0.1.
    /// </summary>
    [Theory]
    [InlineData(new double[0], new[] { 0.1 })]
    [InlineData(new[] { 0.0, -1.0, double.NaN }, new[] { 0.1 })]
    [InlineData(new[] { 0.2, 0.0, 0.3 }, new[] { 0.2, 0.3 })]
    public void RevenueStepsThatCouldNeverBeUsedUpAreDroppedOnValidation(double[] steps, double[] kept)
    {
        // Goes through a prefab because that is what brings in the validation; the other tests
        // assign the steps to a script already in the scene, where they are used as given.
        var template = new Prefab("Validated", root => root.AddComponent(new MorvandelAppsFlyerObjectScript { m_RevenuePerEvent = [.. steps] }));
        Assert.Equal(kept, template.Build().GetComponent<MorvandelAppsFlyerObjectScript>()!.m_RevenuePerEvent);
    }

    [Fact]
    public void AClientThatDoesNotRunReportsNothingAndCountsNothing()
    {
        // Stops the client that the constructor had started. The reset time also stays at 0, so
        // the script gives up before it touches any of the daily bookkeeping.
        _client.StopSdk(true);
        _attribution.OnAdWatched(Ad(0.5));
        Assert.Empty(_client.Events);
        Assert.Equal(0, _rig.Data.AppsFlyerAdsRevenueDailyEventCount);
        Assert.Equal(0, _rig.Data.m_LastAppsFlyerAdsRevenueResetTime);
    }
}

/// <summary>The attribution client's start: on its own, or by the consent routing's answer.</summary>
public sealed class AttributionStartTests : IDisposable
{
    private readonly ProfileRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Client and flags are set before the script joins the scene, since the one step at the end
    /// runs its start and acts on them.
    /// </summary>
    private AppsFlyerObjectScript Start(IAttributionClient client, bool waitForConsent, bool getConversionData = false)
    {
        var obj = new SceneObject("AppsFlyerObject");
        var script = new MorvandelAppsFlyerObjectScript { Client = client, m_WaitForConsent = waitForConsent, getConversionData = getConversionData };
        obj.AddComponent(script);
        _rig.Host.World.Scenes.ActiveScene.AddRoot(obj);
        _rig.Host.Step();
        return script;
    }

    [Fact]
    public void WaitingForConsentTheClientStartsOnlyWhenGrantedAndStopsWhenWithdrawn()
    {
        var client = new MemoryAttributionClient();
        var script = Start(client, waitForConsent: true);
        Assert.Equal(["SetIsDebug(True)", "Init"], client.Calls);

        // A refusal before any start passes on the flag but calls no stop, as nothing runs yet.
        // The first yes calls StartSdk, the next no StopSdk(True), and the second yes resumes with
        // StopSdk(False) instead of starting again.
        script.StartSdkWithConsent(false);
        Assert.False(client.IsStarted);
        script.StartSdkWithConsent(true);
        script.StartSdkWithConsent(false);
        script.StartSdkWithConsent(true);

        Assert.Equal(["EnableTCFDataCollection(False)", "EnableTCFDataCollection(True)", "StartSdk", "EnableTCFDataCollection(False)", "StopSdk(True)",
            "EnableTCFDataCollection(True)", "StopSdk(False)"], client.Calls.Skip(2));
        Assert.True(client.CollectsTcfData);
        Assert.False(client.IsStopped);
    }

    [Fact]
    public void WithoutConsentRoutingTheClientStartsOnItsOwnAndReportsConversionDataWhenAskedTo()
    {
        // Capturing has to begin before Start, because the conversion data is logged while the
        // script starts up.
        using var log = Log.Capture();
        var events = new ServiceEventLog(_rig.Files, _rig.Clock, "/data/services/attribution.jsonl");
        var client = new JsonLinesAttributionClient(events);
        var script = Start(client, waitForConsent: false, getConversionData: true);

        Assert.True(client.IsStarted);
        Assert.Contains("Attribution - conversion data: " + JsonLinesAttributionClient.ConversionData, log.Messages(LogLevel.Info));
        // The client already runs since the script's first frame, so this repeated request must
        // pass without a warning about a second start.
        script.StartWithoutConsent();
        Assert.DoesNotContain(log.Messages(LogLevel.Warning), m => m.Contains("second time", StringComparison.Ordinal));
    }

    [Fact]
    public void TheDesktopClientWritesAnEventALineOnlyWhileItRuns()
    {
        var events = new ServiceEventLog(_rig.Files, _rig.Clock, "/data/services/attribution.jsonl");
        var client = new JsonLinesAttributionClient(events);
        // Sent before StartSdk, the event is dropped, and the file is not even created.
        client.SendEvent("af_ad_impression", [new("af_revenue", "0.1")]);
        Assert.False(_rig.Files.FileExists(events.Path));

        client.EnableTCFDataCollection(true);
        client.StartSdk();
        client.SendEvent("af_ad_impression", [new("af_currency", "USD"), new("af_revenue", "0.1")]);
        client.StopSdk(true);
        client.SendEvent("af_ad_impression", [new("af_revenue", "0.2")]);

        // One line for three sends: the first came before the start and the last after the stop.
        // The comparison covers the line's end only, from the event's name to the consent flag,
        // and leaves open what stands before it.
        var line = Assert.Single(_rig.Files.ReadAllText(events.Path).Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.EndsWith("\"event\":\"af_ad_impression\",\"af_currency\":\"USD\",\"af_revenue\":\"0.1\",\"tcf\":true}", line);
    }
}
