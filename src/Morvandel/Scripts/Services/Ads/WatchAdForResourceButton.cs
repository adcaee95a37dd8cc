/*
 * Turns a click into an ad request and a watched ad into an amount of a resource. While active,
 * the button listens for clicks and for the loader's loaded ads, and can be pressed only when an
 * ad can be shown. A click hands the request to the loader; when the ad has been watched for this
 * request, GrantReward works out the amount, adds it, asks for a save and tells the listeners.
 * Deactivation undoes the subscriptions and drops a standing request.
 */
using System.Globalization;
using Engine.Core;
using Engine.UI;
using Morvandel.CommonAssets.Framework.Menu;
using Morvandel.CommonAssets.Framework.Profile;
using Morvandel.CommonAssets.Framework.Resources;

namespace Morvandel.Scripts.Services.Ads;

/// <summary>
/// A button that grants a resource for a watched rewarded advertisement: a fixed amount, or the
/// amount held times the multiplier less one (so the default doubles it).
/// </summary>
public sealed class WatchAdForResourceButton : MenuElement
{
    public ResourceDefinition? m_ResourceDefinition;
    public bool m_FixRewardAmount;
    public double m_RewardAmount = 1;
    public double m_RewardMultiplier = 2;
    public bool m_RoundRewardValue = true;
    public Image? m_RewardIcon;
    public Text? m_RewardAmountText;

    private Button? m_Button;
    /// <summary>
    /// Kept so that deactivation unsubscribes from the same loader, whatever CurrentLoader returns
    /// by then.
    /// </summary>
    private AdvertisementLoaderBase? _listenedLoader;
    private Action? _onButtonClicked;
    private Action? _onAdWatched;
    private readonly RewardedAdRequest _request;

    public WatchAdForResourceButton() => _request = new RewardedAdRequest(_ => GrantReward());

    /// <summary>The player clicked for an advertisement.</summary>
    public event Action OnButtonClicked { add => _onButtonClicked += value; remove => _onButtonClicked -= value; }

    /// <summary>The reward of a watched advertisement was granted.</summary>
    public event Action OnAdWatched { add => _onAdWatched += value; remove => _onAdWatched -= value; }

    public double RewardAmount
    {
        get => m_RewardAmount;
        set
        {
            m_RewardAmount = value;
            RefreshTexts();
        }
    }

    public Button? Button
    {
        get
        {
            // Looked up on first use and cached; while none is found, each access looks again.
            if (m_Button == null) m_Button = SceneObject.GetComponent<Button>();
            return m_Button;
        }
    }

    /// <summary>What one advertisement grants on top of <paramref name="current"/>.</summary>
    public double RewardFor(double current)
    {
        if (m_FixRewardAmount) return m_RewardAmount;
        // Holding 150 with a multiplier of 2 grants 150, and holding 0 grants 0. Halves round to
        // the even number: at 1.5, holding 5 gives 2.5 and grants 2, while holding 7 gives 3.5 and
        // grants 4.
        double reward = current * (m_RewardMultiplier - 1);
        return m_RoundRewardValue ? Math.Round(reward, MidpointRounding.ToEven) : reward;
    }

    /// <summary>"+" and the fixed amount, or "X" and the multiplier.</summary>
    public string RewardText => m_FixRewardAmount
        ? "+" + m_RewardAmount.ToString("G", CultureInfo.InvariantCulture)
        : "X" + m_RewardMultiplier.ToString("G", CultureInfo.InvariantCulture);

    public override void Validate()
    {
        base.Validate();
        RefreshTexts();
    }

    protected override void OnInitialized()
    {
        base.OnInitialized();
        RefreshTexts();
    }

    protected override void OnStartActivation()
    {
        base.OnStartActivation();
        UpdateInteractable();
        if (Button is { } button) button.OnClick += OnClicked;
        if (RewardedAdRequest.CurrentLoader is { } loader)
        {
            loader.OnAdLoaded += OnAdLoaded;
            _listenedLoader = loader;
        }
    }

    protected override void OnDeactivated()
    {
        if (m_Button is { } button) button.OnClick -= OnClicked;
        if (_listenedLoader is { } loader && loader != null) loader.OnAdLoaded -= OnAdLoaded;
        _listenedLoader = null;
        // An ad watched after this point grants nothing through this button.
        _request.Cancel();
        base.OnDeactivated();
    }

    protected override void OnDestroyed()
    {
        // Does nothing if deactivation has already cancelled the request.
        _request.Cancel();
        base.OnDestroyed();
    }

    // Also each tick: an advertisement shown or failed leaves no loaded one, and no event says so.
    protected override void Tick()
    {
        base.Tick();
        if (IsActiveState) UpdateInteractable();
    }

    private void RefreshTexts()
    {
        // The text and icon are optional, and a resource without an icon leaves the present sprite
        // in place.
        if (m_RewardAmountText is { } text) text.Content = RewardText;
        if (m_RewardIcon is { } icon && m_ResourceDefinition?.Icon is { } sprite) icon.Sprite = sprite;
    }

    private void OnAdLoaded(AdvertisementLoaderBase.AdInfo info) => UpdateInteractable();

    private void UpdateInteractable()
    {
        if (Button is { } button) button.Interactable = RewardedAdRequest.CanShowAd;
    }

    private void OnClicked()
    {
        // Without a loader the click is ignored, and OnButtonClicked is not raised.
        if (RewardedAdRequest.CurrentLoader is not { } loader) return;
        _request.Show(loader);
        // Refreshed after the request, since showing an ad may leave none to offer.
        UpdateInteractable();
        Listeners.Raise(_onButtonClicked, this);
    }

    private void GrantReward()
    {
        if (m_ResourceDefinition is not { } resource || ResourceManager.Instance is not { } resources) return;
        // Uses the amount held when the ad has been watched, not when the button was clicked.
        double reward = RewardFor(resources.GetResource(resource));
        // Keeps infinity and NaN out of the player's holdings: 1E+308 held with a multiplier of 3
        // overflows to infinity and is not added.
        if (double.IsFinite(reward)) resources.AddResource(resource, reward);
        MorvandelPlayerProfile.Instance?.RequestSave(SaveSeverity.Medium);
        Listeners.Raise(_onAdWatched, this);
    }
}
