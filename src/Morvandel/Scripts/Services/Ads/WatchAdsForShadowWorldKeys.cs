using System.Globalization;
using Engine.Animation;
using Engine.Core;
using Engine.UI;
using Morvandel.CommonAssets.Framework.Menu;
using Morvandel.CommonAssets.Framework.Profile;
using Morvandel.CommonAssets.Framework.Resources;
using Morvandel.Scripts.Progression.ShadowWorld;

namespace Morvandel.Scripts.Services.Ads;

/// <summary>
/// Offers Shadow World keys for a watched rewarded advertisement when the player has none and
/// could play the next level, a few times a day; the day's count is cleared by the Shadow World's
/// daily reset. It follows its object's enabling, not the menu's opening.
/// </summary>
public sealed class WatchAdsForShadowWorldKeys : MenuElement
{
    public bool m_SpawnResources = true;
    public int m_KeyReward = 5;
    public int m_DailyAdLimit = 3;
    public string m_IsWatchAdButtonVisibleAnimParam = "IsWatchAdButtonVisible";
    public string m_SkipAnimationAnimParam = "SkipAnimation";
    public Button? m_WatchAdButton;
    public Text? m_KeyRewardText;
    public Animator? m_Animator;
    public ResourceUiDropsSpawner? m_ResourceSpawner;

    private AdvertisementLoaderBase? _listenedLoader;
    private ResourceManager? _listenedResources;
    private readonly RewardedAdRequest _request;

    public WatchAdsForShadowWorldKeys() => _request = new RewardedAdRequest(_ => GrantKeys());

    private static MorvandelPlayerProfile.PlayerProfileData? Data => MorvandelPlayerProfile.Instance?.ProfileData;

    /// <summary>Offered: no key left, the stars cover the next level and the day's advertisements are not used up.</summary>
    public bool IsOffered =>
        ShadowWorldManager.Instance is { } shadowWorld
        && shadowWorld.KeyCount <= 0
        && shadowWorld.MeetsStarRequirement
        && (Data?.ShadowKeyAdsWatchedTodayCount ?? int.MaxValue) < m_DailyAdLimit;

    protected override void OnInitialized()
    {
        base.OnInitialized();
        if (m_KeyRewardText is { } text) text.Content = "+" + m_KeyReward.ToString(CultureInfo.InvariantCulture);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateState(skipAnimation: true);
        if (RewardedAdRequest.CurrentLoader is { } loader)
        {
            loader.OnAdLoaded += OnAdLoaded;
            loader.OnAdDisplayFailed += OnAdDisplayFailed;
            _listenedLoader = loader;
        }
        if (ResourceManager.Instance is { } resources)
        {
            resources.ResourceUpdated += OnResourceUpdated;
            _listenedResources = resources;
        }
        if (m_WatchAdButton is { } button) button.OnClick += OnClicked;
    }

    protected override void OnDisable()
    {
        if (_listenedLoader is { } loader && loader != null)
        {
            loader.OnAdLoaded -= OnAdLoaded;
            loader.OnAdDisplayFailed -= OnAdDisplayFailed;
        }
        _listenedLoader = null;
        if (_listenedResources is { } resources && resources != null) resources.ResourceUpdated -= OnResourceUpdated;
        _listenedResources = null;
        if (m_WatchAdButton is { } button) button.OnClick -= OnClicked;
        _request.Cancel();
        base.OnDisable();
    }

    public void UpdateState(bool skipAnimation)
    {
        bool offered = IsOffered;
        if (m_Animator is { } animator)
        {
            animator.SetBool(m_SkipAnimationAnimParam, skipAnimation);
            animator.SetBool(m_IsWatchAdButtonVisibleAnimParam, offered);
        }
        // A hidden button takes no taps, whatever its fade still shows.
        if (m_WatchAdButton is { } button) button.Interactable = offered && RewardedAdRequest.CanShowAd;
    }

    private void OnAdLoaded(AdvertisementLoaderBase.AdInfo info) => UpdateState(false);

    // The press turned the button off; an ad that failed to display and can still show makes it usable again.
    private void OnAdDisplayFailed() => UpdateState(false);

    private void OnResourceUpdated(ResourceDefinition resource, double previous, double value, bool fromAutoCharge)
    {
        if (resource == ShadowWorldManager.Instance?.Key) UpdateState(false);
    }

    private void OnClicked()
    {
        if (!IsOffered || RewardedAdRequest.CurrentLoader is not { } loader) return;
        if (m_WatchAdButton is { } button) button.Interactable = false;
        _request.Show(loader);
    }

    private void GrantKeys()
    {
        var profile = MorvandelPlayerProfile.Instance;
        // The day's limit holds even for an advertisement that was asked for before the last one paid.
        if (profile is null || profile.ProfileData.ShadowKeyAdsWatchedTodayCount >= m_DailyAdLimit) return;
        if (m_SpawnResources && m_ResourceSpawner is { } spawner) spawner.SpawnCoinDrops(m_KeyReward, 0);
        else if (ShadowWorldManager.Instance?.Key is { } key)
        {
            ResourceManager.Instance?.AddResource(key, m_KeyReward);
            profile.RequestSave(SaveSeverity.NextFrame);
        }
        profile.ProfileData.ShadowKeyAdsWatchedTodayCount++;
        profile.RequestSave(SaveSeverity.Medium);
        UpdateState(false);
    }
}
