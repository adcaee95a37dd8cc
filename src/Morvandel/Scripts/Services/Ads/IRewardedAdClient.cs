namespace Morvandel.Scripts.Services.Ads;

/// <summary>What the client tells about one advertisement: the network that served it, its revenue when known.</summary>
public readonly record struct RewardedAdClientInfo(string NetworkName, double? Revenue, string Description);

/// <summary>A failure the client reports.</summary>
public readonly record struct RewardedAdError(int Code, string Message);

/// <summary>
/// The rewarded-video ad-mediation client. Its answers (the start-up result and every event of
/// its ad objects) may arrive on any thread; the loader hands them to the main thread.
/// </summary>
public interface IRewardedAdClient
{
    /// <summary>The ad format the game asks the client to serve.</summary>
    const string RewardedFormat = "REWARDED";

    /// <summary>The device's advertiser identifier as the client reports it.</summary>
    string AdvertiserId { get; }

    /// <summary>Starts the client for the application's key, the user and the ad formats; exactly one of the callbacks answers.</summary>
    void Initialize(string appKey, string userId, IReadOnlyList<string> adFormats, Action onSuccess, Action<RewardedAdError> onFailure);

    /// <summary>A new, not yet loading, rewarded-ad object for the ad unit.</summary>
    IRewardedAd CreateRewardedAd(string adUnitId);

    /// <summary>A setting passed to the mediated networks before start-up.</summary>
    void SetMetaData(string key, string value);

    /// <summary>Verbose logging of the mediated networks' adapters.</summary>
    void SetAdaptersDebug(bool enabled);

    /// <summary>Whether the client itself pauses the game's sound and time while an advertisement shows.</summary>
    void SetPauseGame(bool pause);

    /// <summary>Reports, in the client's log, whether every mediated network is set up.</summary>
    void ValidateIntegration();

    /// <summary>The client's own check, outside any ad object, that a rewarded video can show.</summary>
    bool IsRewardedVideoAvailable();

    /// <summary>Shows a rewarded video through the client itself, outside any ad object.</summary>
    void ShowRewardedVideo();

    /// <summary>The application was paused or resumed.</summary>
    void SetPaused(bool paused);

    /// <summary>Whether the player consents to personalised advertising.</summary>
    void SetConsent(bool hasConsent);
}

/// <summary>One rewarded advertisement of the client: loaded once, shown at most once.</summary>
public interface IRewardedAd
{
    /// <summary>Loaded and not yet shown.</summary>
    bool IsReady { get; }

    event Action<RewardedAdClientInfo> Loaded;
    event Action<RewardedAdError> LoadFailed;
    event Action<RewardedAdClientInfo> Displayed;
    event Action<RewardedAdError> DisplayFailed;
    /// <summary>The player watched long enough to earn the reward; reported before the close.</summary>
    event Action<RewardedAdClientInfo> Rewarded;
    event Action<RewardedAdClientInfo> Clicked;
    /// <summary>The client learned more about the loaded advertisement (its network or revenue).</summary>
    event Action<RewardedAdClientInfo> InfoChanged;
    /// <summary>The advertisement closed, whether or not it was displayed.</summary>
    event Action<RewardedAdClientInfo> Closed;

    void Load();
    void Show();
    /// <summary>Releases the ad; it raises nothing afterwards.</summary>
    void Destroy();
}
