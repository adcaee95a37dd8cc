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
    /// <summary>Starts the client for the application's key; exactly one of the callbacks answers.</summary>
    void Initialize(string appKey, Action onSuccess, Action<RewardedAdError> onFailure);

    /// <summary>A new, not yet loading, rewarded-ad object for the ad unit.</summary>
    IRewardedAd CreateRewardedAd(string adUnitId);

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
    /// <summary>The advertisement closed, whether or not it was displayed.</summary>
    event Action<RewardedAdClientInfo> Closed;

    void Load();
    void Show();
    /// <summary>Releases the ad; it raises nothing afterwards.</summary>
    void Destroy();
}
