using System.Collections;
using Engine.Diagnostics;
using Engine.Routines;
using Morvandel.CommonAssets.Framework.Core;

namespace Morvandel.Scripts.Services.Ads;

/// <summary>
/// The rewarded-ad loader over the ad-mediation client. The client may answer on its own threads;
/// each of its callbacks is handed whole to the main thread in the order it came, so the ad object
/// and the displayed flag are only ever touched there and a reward always precedes its close.
/// </summary>
public sealed class MediationAdvertisementLoader : AdvertisementLoaderBase
{
    public const string Currency = "USD";

    public string m_AndroidAppKey = "";
    public string m_androidRewardedAdUnitId = "";
    public double m_FallbackRevenue = 0.01;
    /// <summary>Game seconds before a failed start-up or load is tried again (while <see cref="AdvertisementLoaderBase.m_ReloadOnFail"/>).</summary>
    public int m_retryInitInSeconds = 10;

    private IRewardedAd? rewardedAd;
    // Kept from the main thread: the client's threads need not carry the world.
    private Dispatcher? m_Dispatcher;
    private bool m_IsInitialized;
    private bool m_IsAdWatched;

    /// <summary>The mediation client, handed over by the host before start.</summary>
    public IRewardedAdClient? Client { get; set; }

    protected override void Init()
    {
        m_Dispatcher = Dispatcher.EnsureCreated(World);
        InitializeMediation();
    }

    private void InitializeMediation()
    {
        if (Client is not { } client)
        {
            Log.Error("Rewarded ad - no mediation client was handed over", this);
            return;
        }
        client.Initialize(
            m_AndroidAppKey,
            () => PostToMainThread(OnInitializationSucceeded),
            error => PostToMainThread(() => OnInitializationFailed(error)));
    }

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
        ad.Closed += info => PostFromAd(ad, () => OnClosed(info));
        ad.Load();
    }

    public override void Show() => rewardedAd?.Show();

    public override bool CanShowAd() => rewardedAd is { IsReady: true };

    /// <summary>The consent routing's answer for personalised advertising, passed to the client.</summary>
    public void SetConsent(bool hasConsent) => Client?.SetConsent(hasConsent);

    /// <summary>Forgets the current advertisement and releases it.</summary>
    public void DestroyAd()
    {
        m_IsAdWatched = false;
        var ad = rewardedAd;
        rewardedAd = null;
        ad?.Destroy();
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
        if (m_LoadOnStart) Load();
    }

    private void OnInitializationFailed(RewardedAdError error)
    {
        Log.Error($"Rewarded ads - the mediation client failed to start: {error.Code} {error.Message}", this);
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
        yield return new WaitForSeconds(m_retryInitInSeconds);
        retry();
    }

    private void OnDisplayed(RewardedAdClientInfo info)
    {
        Log.Info($"Rewarded ad displayed: {info.Description}", this);
        m_IsAdWatched = true;
        RaiseContentOpened();
    }

    private void OnDisplayFailed(RewardedAdError error)
    {
        Log.Warning($"Rewarded ad failed to display: {error.Message}", this);
        // An ad that can no longer show would never close or fail to load again: start the next one,
        // unless the failure was a second request while an ad plays.
        if (m_IsInitialized && !m_IsAdWatched && !CanShowAd()) Load();
    }

    private void OnClosed(RewardedAdClientInfo info)
    {
        Log.Info($"Rewarded ad closed: {info.Description}", this);
        var watched = GetAdInfo(info);
        bool wasDisplayed = m_IsAdWatched;
        DestroyAd();
        if (m_ReloadOnClose) Load();
        RaiseContentClosed(watched, wasDisplayed);
    }

    private void PostToMainThread(Action callback) =>
        m_Dispatcher!.Post(() =>
        {
            if (!IsDestroyed) callback();
        });

    // A callback of an ad that was replaced or released meanwhile is dropped.
    private void PostFromAd(IRewardedAd ad, Action callback) =>
        m_Dispatcher!.Post(() =>
        {
            if (!IsDestroyed && ReferenceEquals(ad, rewardedAd)) callback();
        });
}
