/*
 * Runs the whole life of a rewarded ad offline, from start-up to reward. The client logs each call
 * and posts its answers to a worker; the ads it creates do the same through Answer, which drops
 * whatever comes due after the ad is destroyed. A load marks the ad ready, Show spends that
 * readiness and has the client open an overlay, and the overlay's close comes back to the ad,
 * which reports the reward and the close. The client keeps the latest ad, the open overlay and the
 * pause state, so that calls made on the client itself reach the right object.
 */
using Engine.Core;

namespace Morvandel.Scripts.Services.Ads;

/// <summary>
/// The desktop's stand-in for the ad-mediation client, working offline. It answers after short
/// delays on a worker thread, as the real client does; its advertisement is a full-window overlay
/// (<see cref="SimulatedAdOverlay"/>); and it writes what it would have sent to
/// <c>&lt;data&gt;/services/ads.jsonl</c>.
/// </summary>
public sealed class SimulatedRewardedAdClient : IRewardedAdClient
{
    public const string ServiceName = "ads";
    public const string NetworkName = "Simulated";
    public const string OverlayObjectName = "SimulatedRewardedAd";

    public sealed record Options
    {
        public TimeSpan InitDelay { get; init; } = TimeSpan.FromSeconds(0.5);
        public TimeSpan LoadDelay { get; init; } = TimeSpan.FromSeconds(1.5);
        /// <summary>
        /// Goes to the overlay, which turns a negative or non-finite value into 0; such an ad opens
        /// already finished and earns its reward however soon it is closed.
        /// </summary>
        public float AdDurationSeconds { get; init; } = 5f;
        /// <summary>Revenue reported per advertisement; none lets the loader use its fallback.</summary>
        public double? Revenue { get; init; }
    }

    private readonly World _world;
    private readonly Options _options;
    private readonly IServiceWorker _worker;
    /// <summary>
    /// Remembered so that an overlay opened while the application is paused starts with its
    /// countdown frozen.
    /// </summary>
    private bool _paused;
    /// <summary>
    /// The ad behind IsRewardedVideoAvailable and ShowRewardedVideo. Creating another ad replaces
    /// it at once, even if the older one is loaded and the new one is not.
    /// </summary>
    private SimulatedRewardedAd? _latestAd;

    public SimulatedRewardedAdClient(World world, Options options, ServiceEventLog events, IServiceWorker worker)
    {
        _world = world;
        _options = options;
        Events = events;
        _worker = worker;
    }

    /// <summary>The stand-in with its usual delays, logging into the world's data folder.</summary>
    public static SimulatedRewardedAdClient Create(World world) =>
        new(world, new Options(), ServiceEventLog.ForService(world.Platform, ServiceName), new BackgroundServiceWorker());

    public ServiceEventLog Events { get; }

    /// <summary>
    /// Held here as well as in the ad, so that SetPaused can reach the overlay.
    /// </summary>
    private SimulatedAdOverlay? _overlay;

    /// <summary>The stand-in has no advertiser: the zero identifier.</summary>
    public string AdvertiserId => Guid.Empty.ToString();

    /// <summary>
    /// Start-up succeeds each time, once InitDelay has passed, and onFailure is not called. The log
    /// gets "initialize" at once and "initialized" just before onSuccess.
    /// </summary>
    public void Initialize(string appKey, string userId, IReadOnlyList<string> adFormats, Action onSuccess, Action<RewardedAdError> onFailure)
    {
        Events.Append("initialize", ("userId", userId), ("formats", string.Join(",", adFormats)));
        _worker.Post(_options.InitDelay, () =>
        {
            Events.Append("initialized");
            onSuccess();
        });
    }

    public IRewardedAd CreateRewardedAd(string adUnitId) => _latestAd = new SimulatedRewardedAd(this, adUnitId);

    public void SetMetaData(string key, string value) => Events.Append("metadata", ("key", key), ("value", value));

    public void SetAdaptersDebug(bool enabled) => Events.Append("adapters_debug", ("enabled", enabled));

    public void SetPauseGame(bool pause) => Events.Append("pause_game", ("pause", pause));

    public void ValidateIntegration() => Events.Append("validate_integration");

    /// <summary>
    /// Also false before the first ad is created, as the pattern does not match null.
    /// </summary>
    public bool IsRewardedVideoAvailable() => _latestAd is { IsReady: true };

    // The client's own rewarded video is the advertisement it holds loaded.
    public void ShowRewardedVideo() => _latestAd?.Show();

    public void SetPaused(bool paused)
    {
        // Stored even when no overlay is open, because OpenOverlay reads it for the next one.
        _paused = paused;
        if (_overlay is { } overlay && overlay != null) overlay.Paused = paused;
        Events.Append("pause", ("paused", paused));
    }

    public void SetConsent(bool hasConsent) => Events.Append("consent", ("hasConsent", hasConsent));

    private SimulatedAdOverlay OpenOverlay(Action<bool> onClosed, Action onClicked)
    {
        var obj = new SceneObject(OverlayObjectName);
        _world.DontDestroyOnLoad(obj);
        var overlay = new SimulatedAdOverlay(NetworkName, _options.AdDurationSeconds) { Paused = _paused };
        // The handlers are attached before AddComponent puts the overlay into the world, so none
        // of its events can be missed.
        overlay.Closed += onClosed;
        overlay.Clicked += onClicked;
        // Runs after onClosed, as handlers are called in the order they were added, and stops
        // later pause calls from going to a closed overlay.
        overlay.Closed += _ => _overlay = null;
        _overlay = overlay;
        return obj.AddComponent(overlay);
    }

    private sealed class SimulatedRewardedAd(SimulatedRewardedAdClient client, string adUnitId) : IRewardedAd
    {
        private Action<RewardedAdClientInfo>? _loaded;
        private Action<RewardedAdError>? _loadFailed;
        private Action<RewardedAdClientInfo>? _displayed;
        private Action<RewardedAdError>? _displayFailed;
        private Action<RewardedAdClientInfo>? _rewarded;
        private Action<RewardedAdClientInfo>? _clicked;
        private Action<RewardedAdClientInfo>? _closed;
        /// <summary>
        /// Volatile because the load's answer sets it from the worker while Show and IsReady use it
        /// from the caller's thread.
        /// </summary>
        private volatile bool _ready;
        private volatile bool _destroyed;
        /// <summary>
        /// The ad's own overlay, so that Destroy takes down this one and not an overlay opened by
        /// another ad.
        /// </summary>
        private SimulatedAdOverlay? _overlay;

        private RewardedAdClientInfo Info => new(NetworkName, client._options.Revenue, $"{NetworkName} rewarded ad for '{adUnitId}'");

        /// <summary>
        /// Both flags are needed: a load answer that passed the check in Answer just before Destroy
        /// can still set _ready afterwards, and the second flag keeps the ad unavailable.
        /// </summary>
        public bool IsReady => _ready && !_destroyed;

        public event Action<RewardedAdClientInfo> Loaded { add => _loaded += value; remove => _loaded -= value; }
        public event Action<RewardedAdError> LoadFailed { add => _loadFailed += value; remove => _loadFailed -= value; }
        public event Action<RewardedAdClientInfo> Displayed { add => _displayed += value; remove => _displayed -= value; }
        public event Action<RewardedAdError> DisplayFailed { add => _displayFailed += value; remove => _displayFailed -= value; }
        public event Action<RewardedAdClientInfo> Rewarded { add => _rewarded += value; remove => _rewarded -= value; }
        public event Action<RewardedAdClientInfo> Clicked { add => _clicked += value; remove => _clicked -= value; }
        // The stand-in knows all about its advertisement from the load on.
        public event Action<RewardedAdClientInfo> InfoChanged { add { } remove { } }
        public event Action<RewardedAdClientInfo> Closed { add => _closed += value; remove => _closed -= value; }

        /// <summary>
        /// Each call posts an answer of its own, so two calls lead to two Loaded events.
        /// </summary>
        public void Load()
        {
            client.Events.Append("load", ("adUnitId", adUnitId));
            Answer(client._options.LoadDelay, () =>
            {
                // Set before Loaded is raised, so a handler may show the ad straight away.
                _ready = true;
                client.Events.Append("loaded", ("network", NetworkName), ("revenue", client._options.Revenue));
                _loaded?.Invoke(Info);
            });
        }

        public void Show()
        {
            client.Events.Append("show");
            if (!IsReady)
            {
                // The refusal goes through the worker like the other reports, so listeners receive
                // DisplayFailed the same way as Displayed.
                Answer(TimeSpan.Zero, () =>
                {
                    client.Events.Append("display_failed", ("reason", "not ready"));
                    _displayFailed?.Invoke(new RewardedAdError(1, "The advertisement is not ready"));
                });
                return;
            }
            // One load pays for one showing: a second Show before the next load has answered ends
            // in DisplayFailed.
            _ready = false;
            // The overlay is opened within this call, on the caller's thread; only the Displayed
            // report goes through the worker.
            _overlay = client.OpenOverlay(OnOverlayClosed, OnOverlayClicked);
            Answer(TimeSpan.Zero, () =>
            {
                client.Events.Append("displayed");
                _displayed?.Invoke(Info);
            });
        }

        private void OnOverlayClicked() => Answer(TimeSpan.Zero, () =>
        {
            client.Events.Append("clicked");
            _clicked?.Invoke(Info);
        });

        /// <summary>
        /// Reached when the overlay is closed by its button or the back key, or is torn down with
        /// its world, but not through Dismiss.
        /// </summary>
        private void OnOverlayClosed(bool finished)
        {
            _overlay = null;
            // Only an advertisement watched to its end earns the reward; a skipped one just closes.
            Answer(TimeSpan.Zero, () =>
            {
                // With the default 5 seconds, closing after 3 leaves 2 on the countdown, so
                // finished is false and only Closed follows. Both events share one posted answer,
                // which fixes Rewarded before Closed.
                if (finished)
                {
                    client.Events.Append("rewarded");
                    _rewarded?.Invoke(Info);
                }
                client.Events.Append("closed", ("finished", finished));
                _closed?.Invoke(Info);
            });
        }

        public void Destroy()
        {
            // Set first, so answers already posted are dropped when they come due.
            _destroyed = true;
            _ready = false;
            // Dismiss reports no close, so an ad destroyed while on screen gives neither Rewarded
            // nor Closed.
            if (_overlay is { } overlay && overlay != null) overlay.Dismiss();
            _overlay = null;
        }

        /// <summary>
        /// The check is made when the answer comes due, not when it is posted, so a load still
        /// waiting at Destroy neither logs "loaded" nor raises its event.
        /// </summary>
        private void Answer(TimeSpan delay, Action callback) =>
            client._worker.Post(delay, () =>
            {
                if (!_destroyed) callback();
            });
    }
}
