/*
 * Derives the button, its label and the chest pictures from one number, the uses recorded in the
 * profile for the current local day. Free uses come first, then blocks of watched ads, where a
 * full block earns a chest. A free press records the use, requests a save and queues the chest at
 * once; an ad press goes through the claim object and returns in OnAdWatched, which does the
 * recording. Once the day is spent, a countdown runs until the uses drop again. Listening lasts
 * from activation to deactivation or destruction.
 */
using Engine.Core;
using Engine.Localization;
using Engine.UI;
using Morvandel.CommonAssets.Framework.Menu;
using Morvandel.CommonAssets.Framework.Profile;
using Morvandel.Scripts.Flow;
using Morvandel.Scripts.Progression.Chests;
using Morvandel.Scripts.Services.Ads;

namespace Morvandel.Scripts.Services.Shop;

/// <summary>
/// The daily chest: each local day a number of free chests, then chests for a number of watched
/// ads each; every free chest and every watched ad is one use of the day. The pictures tick off
/// the chests of the day already taken.
/// </summary>
public sealed class ChestShopItemAds : MenuElement
{
    /// <summary>One chest of the day: its picture and the mark that it was taken.</summary>
    public sealed class ChestVisualReferences
    {
        public Image? ChestImage;
        public SceneObject? CheckMark;
    }

    public int m_DailyFreeUseLimit = 1;
    public int m_DailyAdsUseLimit = 1;
    public int m_AdsRequirement = 2;
    public Chest.ChestRarity m_ChestRarity = Chest.ChestRarity.Bronze;
    public string m_ClaimLockey = "Btn_Claim";
    public ISprite? m_AvailableChestSprite;
    public ISprite? m_ClaimedChestSprite;
    public Text? m_ButtonText;
    public Button? m_Button;
    public SceneObject? m_VideoIcon;
    public List<ChestVisualReferences> m_ChestVisualReferences = [];

    private readonly ShopCountdown _countdown = new();
    /// <summary>
    /// The loader subscribed to at activation, kept so that the handler is removed from that same
    /// object later.
    /// </summary>
    private AdvertisementLoaderBase? _listenedLoader;
    private readonly ShopAdClaim _claim;

    /// <summary>
    /// Built in the constructor because a field initialiser cannot refer to instance methods.
    /// </summary>
    public ChestShopItemAds() => _claim = new ShopAdClaim(OnAdWatched, UpdateButton);

    /// <summary>Watched ads per ad-funded chest; never below one.</summary>
    private int AdsRequirement => Math.Max(1, m_AdsRequirement);

    /// <summary>
    /// A negative limit counts as zero, so it cannot shift the point where the ad blocks begin.
    /// </summary>
    private int FreeUses => Math.Max(0, m_DailyFreeUseLimit);

    private int AdChests => Math.Max(0, m_DailyAdsUseLimit);

    /// <summary>
    /// The count at which the day is spent: 1 free chest and 2 ad chests of 2 ads each give 1 + 2 *
    /// 2 = 5.
    /// </summary>
    private int DayUses => FreeUses + AdChests * AdsRequirement;

    private static AdvertisementLoaderBase? Loader => GameflowManager.Instance?.AdvertisementLoader;

    /// <summary>The uses of the current local day.</summary>
    public int UsesToday => MorvandelPlayerProfile.Instance?.ProfileData is { } data ? ShopDailyUses.ChestShopItemAds.UsesToday(data, World.Platform.Clock.Now) : 0;

    protected override void OnStartActivation()
    {
        UpdateButton();
        UpdateChestVisuals();
        if (m_Button is { } button) button.OnClick += OnButtonClicked;
        if (Loader is { } loader)
        {
            loader.OnAdLoaded += OnAdLoaded;
            _listenedLoader = loader;
        }
    }

    protected override void OnDeactivated() => StopListening();

    protected override void OnDestroyed() => StopListening();

    /// <summary>
    /// Picks one of three states from the day's count: free claim, ad progress or spent. A running
    /// countdown is stopped first, and only the spent state starts it again.
    /// </summary>
    public void UpdateButton()
    {
        int uses = UsesToday;
        int free = FreeUses;
        bool watching = false;
        _countdown.Stop();
        if (uses < free)
        {
            SetLabel(LocalizationManager.GetTranslation(m_ClaimLockey).ToUpperInvariant());
            SetInteractable(!_claim.IsWaiting);
        }
        else if (uses < DayUses)
        {
            // The place of the next ad in its block. With 1 free use and 2 ads per chest, 1 use
            // shows 1/2, 2 uses show 2/2, and 3 uses start the next block at 1/2.
            int next = (uses - free) % AdsRequirement + 1;
            SetLabel(next.ToString(System.Globalization.CultureInfo.InvariantCulture) + "/" + AdsRequirement.ToString(System.Globalization.CultureInfo.InvariantCulture));
            // With no ad ready the button stays disabled; OnAdLoaded runs this method again when
            // one arrives.
            SetInteractable(!_claim.IsWaiting && Loader is { } loader && loader.CanShowAd());
            watching = true;
        }
        else
        {
            SetInteractable(false);
            // The condition rereads UsesToday against the clock, so it stops holding when a new
            // local day brings the count down.
            _countdown.Run(this, m_ButtonText, () => UsesToday >= DayUses, OnNewDay);
        }
        m_VideoIcon?.SetActive(watching);
    }

    public void UpdateChestVisuals()
    {
        int uses = UsesToday;
        int free = FreeUses;
        // Integer division leaves an unfinished block unticked: with 1 free use and 2 ads per
        // chest, 2 uses give 1 + 1 / 2 = 1 chest taken, and 3 uses give 2.
        int taken = uses < free ? uses : free + (uses - free) / AdsRequirement;
        // Bounded by both the pictures and the day's chests; surplus pictures are left as they
        // are.
        int slots = Math.Min(m_ChestVisualReferences.Count, free + AdChests);
        for (int i = 0; i < slots; i++)
        {
            var slot = m_ChestVisualReferences[i];
            bool claimed = i < taken;
            if (slot.ChestImage is { } image) image.Sprite = claimed ? m_ClaimedChestSprite : m_AvailableChestSprite;
            slot.CheckMark?.SetActive(claimed);
        }
    }

    private void OnButtonClicked()
    {
        // One press is one use: a press while an ad is on the way is not another.
        if (_claim.IsWaiting || MorvandelPlayerProfile.Instance is not { } profile) return;
        // Counted afresh, as the day may have changed since the button was last updated.
        int uses = UsesToday;
        if (uses >= DayUses) return;
        if (uses < FreeUses)
        {
            // Checked before the use is recorded, so a chest that cannot be queued costs the
            // player nothing.
            if (!ChestManager.IsQueueable(m_ChestRarity) || ChestManager.Instance is not { } chests) return;
            ShopDailyUses.ChestShopItemAds.Use(profile.ProfileData, World.Platform.Clock.Now);
            profile.RequestSave(SaveSeverity.Medium);
            chests.AddChestToList(m_ChestRarity, 1, true, false);
            UpdateButton();
            UpdateChestVisuals();
            return;
        }
        if (Loader is not { } loader || !loader.CanShowAd()) return;
        // Disabled before Show, so that a button update made during that call is not overwritten
        // afterwards.
        SetInteractable(false);
        _claim.Show(loader);
    }

    private void OnAdWatched()
    {
        if (MorvandelPlayerProfile.Instance is not { } profile) return;
        ShopDailyUses.ChestShopItemAds.Use(profile.ProfileData, World.Platform.Clock.Now);
        profile.RequestSave(SaveSeverity.Medium);
        // Read after the use is recorded, so it includes this ad. With 1 free use and 2 ads per
        // chest, the count 2 leaves remainder 1 and grants nothing; 3 leaves 0 and grants the
        // chest.
        int uses = UsesToday;
        if ((uses - FreeUses) % AdsRequirement == 0 && ChestManager.Instance is { } chests)
        {
            chests.AddChestToList(m_ChestRarity, 1, true, false);
            UpdateChestVisuals();
        }
        UpdateButton();
    }

    private void OnAdLoaded(AdvertisementLoaderBase.AdInfo info) => UpdateButton();

    // A new day brings back its chests: the ticked pictures too.
    private void OnNewDay()
    {
        UpdateButton();
        UpdateChestVisuals();
    }

    /// <summary>
    /// Reached from both deactivation and destruction. Besides removing the handlers, it ends the
    /// claim and stops the countdown, which would otherwise outlast the active element.
    /// </summary>
    private void StopListening()
    {
        if (m_Button is { } button) button.OnClick -= OnButtonClicked;
        if (_listenedLoader is { } loader) loader.OnAdLoaded -= OnAdLoaded;
        _listenedLoader = null;
        _claim.End();
        _countdown.Stop();
    }

    private void SetLabel(string text)
    {
        if (m_ButtonText is not null) m_ButtonText.Content = text;
    }

    private void SetInteractable(bool interactable)
    {
        if (m_Button is not null) m_Button.Interactable = interactable;
    }
}
