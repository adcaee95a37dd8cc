using System.Globalization;
using Engine.Core;
using Morvandel.CommonAssets.Framework.Profile;
using Morvandel.Scripts.Flow;
using Morvandel.Scripts.Services.Ads;

namespace Morvandel.Scripts.Services.Shop;

/// <summary>
/// A pack for a watched ad, a number of times per local day; every ad-funded pack shares one
/// count. The button shows the packs left today, or the countdown once they are used up.
/// </summary>
public sealed class ResourcePackShopItemAds : ResourcePackShopItemBase
{
    public int m_DailyUseLimit = 1;
    public SceneObject? m_VideoIcon;

    private readonly ShopCountdown _countdown = new();
    private AdvertisementLoaderBase? _listenedLoader;
    private readonly ShopAdClaim _claim;

    public ResourcePackShopItemAds() => _claim = new ShopAdClaim(OnAdWatched, UpdateButton);

    private static AdvertisementLoaderBase? Loader => GameflowManager.Instance?.AdvertisementLoader;

    /// <summary>The packs taken today, by every ad-funded pack together.</summary>
    public int UsesToday => MorvandelPlayerProfile.Instance?.ProfileData is { } data ? ShopDailyUses.ShopItemAds.UsesToday(data, World.Platform.Clock.Now) : 0;

    private static bool IsAdReady => Loader is { } loader && loader.CanShowAd();

    protected override void OnStartActivation()
    {
        base.OnStartActivation();
        if (Loader is { } loader)
        {
            loader.OnAdLoaded += OnAdLoaded;
            _listenedLoader = loader;
        }
    }

    protected override void OnDeactivated() => StopListening();

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        StopListening();
    }

    protected override bool IsButtonInteractable() => !_claim.IsWaiting && UsesToday < m_DailyUseLimit && IsAdReady;

    public override void UpdateButton()
    {
        base.UpdateButton();
        _countdown.Stop();
        int uses = UsesToday;
        if (uses >= m_DailyUseLimit && IsAdReady)
        {
            _countdown.Run(this, ButtonText, () => !IsButtonInteractable(), UpdateButton);
            m_VideoIcon?.SetActive(false);
            return;
        }
        int left = Math.Max(0, m_DailyUseLimit - uses);
        SetButtonText(left.ToString(CultureInfo.InvariantCulture) + "/" + m_DailyUseLimit.ToString(CultureInfo.InvariantCulture));
        m_VideoIcon?.SetActive(true);
    }

    protected override void OnButtonClicked()
    {
        // One press is one ad: a press while an ad is on the way is not another.
        if (!IsButtonInteractable() || Loader is not { } loader) return;
        _claim.Show(loader);
        UpdateButton();
    }

    private void OnAdWatched()
    {
        if (MorvandelPlayerProfile.Instance is { } profile)
        {
            ShopDailyUses.ShopItemAds.Use(profile.ProfileData, World.Platform.Clock.Now);
            profile.RequestSave(SaveSeverity.Medium);
            AddReward();
        }
        UpdateButton();
    }

    private void OnAdLoaded(AdvertisementLoaderBase.AdInfo info) => UpdateButton();

    private void StopListening()
    {
        if (_listenedLoader is { } loader) loader.OnAdLoaded -= OnAdLoaded;
        _listenedLoader = null;
        _claim.End();
        _countdown.Stop();
    }
}
