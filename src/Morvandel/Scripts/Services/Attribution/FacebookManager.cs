/*
 * Gates the social app-events client behind consent and forwards watched rewarded ads to it. Start
 * and SetTrackingAllowed both lead to StartClient, which initialises the client once and
 * subscribes to the ad loader; the loader then calls OnAdWatched for each ad. Consent is a shared
 * state that can change at any moment, so it is checked again at each send, on resume and when
 * initialisation ends. Client must be set before either entry point runs, since StartClient does
 * nothing without it.
 */
using System.Globalization;
using System.Text;
using Engine.Core;
using Engine.Diagnostics;
using Morvandel.Scripts.Flow;
using Morvandel.Scripts.Services.Ads;

namespace Morvandel.Scripts.Services.Attribution;

/// <summary>
/// Starts the social network's app-events client and sends an "AdImpression" app event for every
/// watched rewarded ad; a developer test purchase too. The client starts, and events go out, only
/// once the player's consent to ad measurement is given (or none is needed where they are).
/// </summary>
public sealed class FacebookManager : Component
{
    public const string AdImpressionEvent = "AdImpression";
    public const string NotInitializedMessage = "FacebookManager - the social app-events client is not initialised";
    public const string TrackAdsEventsOffMessage = "TrackAdsEvents is false";

    public bool m_TrackAdsEvents = true;
    /// <summary>Whether the start waits for the consent routing; off where no consent routing runs.</summary>
    public bool m_WaitForConsent = true;

    /// <summary>
    /// Null until the consent routing has answered; after that the last answer wins.
    /// </summary>
    private bool? _isTrackingAllowed;
    /// <summary>
    /// Set once StartClient has found a client, which may be well before that client is
    /// initialised.
    /// </summary>
    private bool _isStarted;
    /// <summary>
    /// Remembers the loader actually subscribed to, so OnDestroy detaches from that one even if the
    /// flow manager has gone or changed.
    /// </summary>
    private AdvertisementLoaderBase? _listenedLoader;

    /// <summary>The app-events client, handed over by the host.</summary>
    public ISocialAppEventsClient? Client { get; set; }

    /// <summary>
    /// Without an answer the scene setting decides: waiting for consent gives false, not waiting
    /// gives true. An explicit refusal overrides both.
    /// </summary>
    private bool IsAllowed => _isTrackingAllowed ?? !m_WaitForConsent;

    protected override void Start()
    {
        if (IsAllowed) StartClient();
    }

    protected override void OnApplicationPause(bool paused)
    {
        // Only a return from pause counts as an activation; the first one after initialisation
        // comes from Activate.
        if (!paused && IsAllowed && Client is { IsInitialized: true } client) client.ActivateApp();
    }

    protected override void OnDestroy()
    {
        if (_listenedLoader is { } loader && loader != null) loader.OnAdWatched -= OnAdWatched;
        _listenedLoader = null;
    }

    /// <summary>The consent routing's answer: given, the client starts; withdrawn, it sends nothing more.</summary>
    public void SetTrackingAllowed(bool allowed)
    {
        _isTrackingAllowed = allowed;
        if (allowed)
        {
            // The first grant has to go through StartClient even if the client is already
            // initialised, because the loader subscription is made there. Later grants only switch
            // a running client back on.
            if (_isStarted && Client is { IsInitialized: true } running) Activate(running);
            else StartClient();
            return;
        }
        // A client still initialising needs no switching off here: its callback checks IsAllowed
        // and leaves it inactive after a refusal.
        if (Client is { IsInitialized: true } client)
        {
            client.SetAutoLogAppEventsEnabled(false);
            client.SetAdvertiserTrackingEnabled(false);
        }
    }

    public void OnAdWatched(AdvertisementLoaderBase.AdInfo adInfo)
    {
        if (!m_TrackAdsEvents)
        {
            Log.Error(TrackAdsEventsOffMessage, this);
            return;
        }
        // The loader subscription outlives a withdrawn consent, so ads watched after a refusal are
        // filtered here.
        if (!IsAllowed) return;
        if (Client is not { IsInitialized: true } client)
        {
            Log.Warning(NotInitializedMessage, this);
            return;
        }
        var parameters = new List<KeyValuePair<string, object?>>
        {
            new("content_type", "fb_mobile_rv_completed"),
            new("content_id", adInfo.AdNetwork),
            new("order_id", "rv_" + World.Platform.DeviceId + "_" + World.Platform.Clock.UtcNow.Ticks.ToString(CultureInfo.InvariantCulture)),
        };
        // The revenue is narrowed to float for the client's value to sum, while the log line below
        // prints the original value.
        client.LogAppEvent(AdImpressionEvent, (float)adInfo.Revenue, parameters);
        Log.Info("FacebookManager - AdImpression - " + adInfo.Revenue.ToString(CultureInfo.InvariantCulture)
            + " Parameters: " + GetParametersString(parameters), this);
    }

    /// <summary>A developer's test purchase, sent as the client's purchase event.</summary>
    public void TestPurchase(float revenue, string currency)
    {
        if (!IsAllowed) return;
        if (Client is not { IsInitialized: true } client)
        {
            Log.Warning(NotInitializedMessage, this);
            return;
        }
        var parameters = new List<KeyValuePair<string, object?>>
        {
            new("content_type", "fb_mobile_test_purchase"),
            new("content_id", "test_event"),
            new("order_id", "test_event_" + World.Platform.DeviceId + "_" + World.Platform.Clock.UtcNow.Ticks.ToString(CultureInfo.InvariantCulture)),
        };
        client.LogPurchase((decimal)revenue, currency, parameters);
        Log.Info("FacebookManager - LogPurchase - " + revenue.ToString(CultureInfo.InvariantCulture) + " " + currency
            + " Parameters: " + GetParametersString(parameters), this);
    }

    /// <summary>The parameters as "key: value" in order, separated by ", \t".</summary>
    public static string GetParametersString(IReadOnlyList<KeyValuePair<string, object?>> parameters)
    {
        var text = new StringBuilder();
        for (int i = 0; i < parameters.Count; i++)
        {
            // The separator goes before each entry but the first, so a=1 and b=2 give "a: 1, \tb:
            // 2", and an empty list gives an empty string.
            if (i > 0) text.Append(", \t");
            // A null value leaves nothing after the colon; the invariant culture keeps a decimal
            // point in numbers on any system language.
            text.Append(parameters[i].Key).Append(": ").Append(Convert.ToString(parameters[i].Value, CultureInfo.InvariantCulture));
        }
        return text.ToString();
    }

    private void StartClient()
    {
        // Returning without setting the flag when there is no client lets a later call still start
        // it. Once set, the flag prevents a second Init and a second subscription, which would
        // report each ad twice.
        if (_isStarted || Client is not { } client) return;
        _isStarted = true;
        Log.Info(Flags("FacebookManager - Start - IsInitialized: {0} \tIsLoggedIn:{1}", client), this);
        if (client.IsInitialized) Activate(client);
        else client.Init(() =>
        {
            Log.Info(Flags("FacebookManager - OnInitFinished - IsInitialized: {0} \tIsLoggedIn:{1}", client), this);
            // Consent may have been withdrawn while initialisation ran, and initialisation may
            // have failed, so both are checked before activating.
            if (client.IsInitialized && IsAllowed) Activate(client);
        });
        if (m_TrackAdsEvents && GameflowManager.Instance?.AdvertisementLoader is { } loader)
        {
            loader.OnAdWatched += OnAdWatched;
            _listenedLoader = loader;
        }
    }

    private static void Activate(ISocialAppEventsClient client)
    {
        client.ActivateApp();
        client.SetAutoLogAppEventsEnabled(true);
        client.SetAdvertiserIDCollectionEnabled(true);
        client.SetAdvertiserTrackingEnabled(true);
    }

    private static string Flags(string format, ISocialAppEventsClient client) =>
        string.Format(CultureInfo.InvariantCulture, format, client.IsInitialized ? "True" : "False", client.IsLoggedIn ? "True" : "False");
}
