using System.Collections;
using Engine.Diagnostics;
using Engine.Routines;
using Morvandel.CommonAssets.Framework.Core;

namespace Morvandel.Scripts.Services.Ads;

/// <summary>
/// The rewarded-ad loader over the ad-mediation client. The client may answer on its own threads;
/// each of its callbacks is handed whole to the main thread in the order it came, so the ad object
/// and its flags are only ever touched there and a reward always precedes its close.
/// </summary>
public sealed class MediationAdvertisementLoader : AdvertisementLoaderBase
{
    public const string Currency = "USD";
    public const string UserId = "UserId";
    public const string TestSuiteMetaDataKey = "is_test_suite";
    /// <summary>The child-protection flag of the one mediated network that wants its own.</summary>
    public const string NetworkChildProtectionMetaDataKey = "AppLovin_AgeRestrictedUser";
    public static readonly IReadOnlyList<string> PrivacyMetaDataKeys =
        [NetworkChildProtectionMetaDataKey, "is_child_directed", "is_deviceid_optout", "do_not_sell"];
    /// <summary>A shorter retry delay would ask an offline client every frame.</summary>
    public const int MinRetrySeconds = 1;

    public string m_AndroidAppKey = "";
    public string m_IosAppKey = "";
    public string m_androidRewardedAdUnitId = "";
    public string m_iOSRewardedAdUnitId = "";
    public double m_FallbackRevenue = 0.01;
    /// <summary>Game seconds before a failed start-up or load is tried again (while <see cref="AdvertisementLoaderBase.m_ReloadOnFail"/>).</summary>
    public int m_retryInitInSeconds = 10;

    private IRewardedAd? rewardedAd;
    // Kept from the main thread: the client's threads need not carry the world.
    private Dispatcher? m_Dispatcher;
    private bool m_IsInitialized;
    private bool m_IsAdWatched;
    private bool m_IsRewardEarned;
    // Each start-up gets its own answer slot: an answer to an attempt no longer listened to is dropped.
    private int m_InitializationAttempt;
    private bool m_IsListeningToInitialization;

    /// <summary>The mediation client, handed over by the host before start.</summary>
    public IRewardedAdClient? Client { get; set; }

    private bool IsDebugBuild => World.Platform.IsDevelopmentBuild;

    protected override void Init()
    {
        m_Dispatcher = Dispatcher.EnsureCreated(World);
        if (Client is not { } client)
        {
            Log.Error("Rewarded ad - no mediation client was handed over", this);
            return;
        }
        if (IsDebugBuild)
        {
            client.SetAdaptersDebug(true);
            client.SetMetaData(TestSuiteMetaDataKey, "enable");
            Log.Info("Rewarded ads - advertiser id: " + client.AdvertiserId, this);
        }
        foreach (var key in PrivacyMetaDataKeys) client.SetMetaData(key, "false");
        InitializeMediation();
    }

    private void InitializeMediation()
    {
        if (Client is not { } client) return;
        int attempt = ++m_InitializationAttempt;
        m_IsListeningToInitialization = true;
        client.SetPauseGame(true);
        client.Initialize(
            m_AndroidAppKey,
            UserId,
            [IRewardedAdClient.RewardedFormat],
            () => PostInitializationAnswer(attempt, OnInitializationSucceeded),
            error => PostInitializationAnswer(attempt, () => OnInitializationFailed(error)));
    }

    private void RemoveInitializationListeners() => m_IsListeningToInitialization = false;

    public override void Load()
    {
        if (Client is not { } client)
        {
            Log.Warning("Rewarded ad - load requested before the client was started", this);
            return;
        }
        if (rewardedAd is not null) DestroyAd();
        var ad = client.CreateRewardedAd(m_androidRewardedAdUnitId);
        rewardedAd = ad;
        ad.Loaded += info => PostFromAd(ad, () => OnLoaded(info));
        ad.LoadFailed += error => PostFromAd(ad, () => OnLoadFailed(ad, error));
        ad.Displayed += info => PostFromAd(ad, () => OnDisplayed(info));
        ad.DisplayFailed += error => PostFromAd(ad, () => OnDisplayFailed(error));
        ad.Rewarded += info => PostFromAd(ad, () => OnRewarded(info));
        ad.Clicked += info => PostFromAd(ad, () => Log.Info($"Rewarded ad clicked: {info.Description}", this));
        ad.InfoChanged += info => PostFromAd(ad, () => Log.Info($"Rewarded ad information changed: {info.Description}", this));
        ad.Closed += info => PostFromAd(ad, () => OnClosed(info));
        ad.Load();
    }

    public override void Show() => rewardedAd?.Show();

    public override bool CanShowAd() => rewardedAd is { IsReady: true };

    /// <summary>The consent routing's answer for personalised advertising, passed to the client.</summary>
    public void SetConsent(bool hasConsent) => Client?.SetConsent(hasConsent);

    /// <summary>
    /// Forgets the current advertisement and releases it. One released while it displays closes
    /// without a reward, so the game that paused for it goes on.
    /// </summary>
    public void DestroyAd()
    {
        bool wasDisplaying = m_IsAdWatched;
        m_IsAdWatched = false;
        m_IsRewardEarned = false;
        var ad = rewardedAd;
        rewardedAd = null;
        ad?.Destroy();
        if (wasDisplaying && !IsDestroyed) RaiseContentClosed(default, rewarded: false);
    }

    /// <summary>The loader's view of the client's ad information; missing or unusable revenue counts as the fallback.</summary>
    public AdInfo GetAdInfo(RewardedAdClientInfo info) => new(
        info.NetworkName,
        Currency,
        info.Revenue is { } revenue && double.IsFinite(revenue) && revenue > 0 ? revenue : m_FallbackRevenue);

    protected override void OnApplicationPause(bool paused) => Client?.SetPaused(paused);

    protected override void OnDestroy() => DestroyAd();

    private void OnInitializationSucceeded()
    {
        Log.Info("Rewarded ads - the mediation client started", this);
        m_IsInitialized = true;
        RemoveInitializationListeners();
        if (IsDebugBuild) Client?.ValidateIntegration();
        if (m_LoadOnStart) Load();
    }

    private void OnInitializationFailed(RewardedAdError error)
    {
        Log.Error($"Rewarded ads - the mediation client failed to start: {error.Code} {error.Message}", this);
        RemoveInitializationListeners();
        if (m_ReloadOnFail) StartCoroutine(AfterRetryDelay(InitializeMediation));
    }

    private void OnLoaded(RewardedAdClientInfo info)
    {
        Log.Info($"Rewarded ad loaded: {info.Description}", this);
        RaiseAdLoaded(GetAdInfo(info));
    }

    private void OnLoadFailed(IRewardedAd ad, RewardedAdError error)
    {
        Log.Warning($"Rewarded ad failed to load: {error.Message}", this);
        // Without a retry no advertisement would ever be offered again. A load asked for meanwhile stands.
        if (m_ReloadOnFail) StartCoroutine(AfterRetryDelay(() =>
        {
            if (ReferenceEquals(ad, rewardedAd)) Load();
        }));
    }

    private IEnumerator AfterRetryDelay(Action retry)
    {
        yield return new WaitForSeconds(Math.Max(MinRetrySeconds, m_retryInitInSeconds));
        retry();
    }

    private void OnDisplayed(RewardedAdClientInfo info)
    {
        Log.Info($"Rewarded ad displayed: {info.Description}", this);
        // A second report of the same display opens nothing twice.
        if (m_IsAdWatched) return;
        m_IsAdWatched = true;
        RaiseContentOpened();
    }

    private void OnDisplayFailed(RewardedAdError error)
    {
        Log.Warning($"Rewarded ad failed to display: {error.Message}", this);
        // An ad that can no longer show would never close or fail to load again: start the next one,
        // unless the failure was a second request while an ad plays.
        if (m_IsInitialized && !m_IsAdWatched && !CanShowAd()) Load();
        RaiseDisplayFailed();
    }

    private void OnRewarded(RewardedAdClientInfo info)
    {
        Log.Info($"Rewarded ad earned its reward: {info.Description}", this);
        if (m_IsAdWatched) m_IsRewardEarned = true;
    }

    private void OnClosed(RewardedAdClientInfo info)
    {
        Log.Info($"Rewarded ad closed: {info.Description}", this);
        var watched = GetAdInfo(info);
        bool rewarded = m_IsAdWatched && m_IsRewardEarned;
        bool wasDisplayed = m_IsAdWatched;
        // Cleared first: this close answers for the display, so releasing the ad must not close it again.
        m_IsAdWatched = false;
        DestroyAd();
        if (m_ReloadOnClose) Load();
        if (!rewarded && wasDisplayed) Log.Info("Rewarded ad skipped before its end: no reward", this);
        RaiseContentClosed(watched, rewarded);
    }

    private void PostInitializationAnswer(int attempt, Action callback) =>
        m_Dispatcher!.Post(() =>
        {
            if (!IsDestroyed && m_IsListeningToInitialization && attempt == m_InitializationAttempt) callback();
        });

    // A callback of an ad that was replaced or released meanwhile is dropped.
    private void PostFromAd(IRewardedAd ad, Action callback) =>
        m_Dispatcher!.Post(() =>
        {
            if (!IsDestroyed && ReferenceEquals(ad, rewardedAd)) callback();
        });
}
