using System.Globalization;
using Engine.Animation;
using Engine.Core;
using Engine.Diagnostics;
using Engine.UI;
using Morvandel.CommonAssets.Framework.Core;
using Morvandel.CommonAssets.Framework.Menu;
using Morvandel.CommonAssets.Framework.Profile;
using Morvandel.CommonAssets.Framework.Resources;
using Morvandel.Scripts.Services.Ads;
using Morvandel.Scripts.Services.Shop;

namespace Morvandel.Scripts.Flow.Screens;

/// <summary>
/// The screen at the end of every level: the coins collected in it, the coin boost with the amount
/// before it, or without a boost an offer to multiply them for an advertisement; as it closes, the
/// collected coins fly as icons into the coin balance.
/// </summary>
public sealed class ResultPopup : MenuElement
{
    /// <summary>The coin picture shown for a coin-boost type.</summary>
    public sealed class CoinBoostTypeConfig
    {
        public ShopManager.CoinBoostType CoinBoostType;
        public ISprite? Icon;
    }

    /// <summary>The tutorial state after which the result offers more than the plain coins.</summary>
    private const int WaitForPromotionState = 15;

    public string m_ResourceParent = ResourceUiDropsSpawner.DefaultResourceParent;
    public List<CoinBoostTypeConfig> m_CoinBoostTypeConfigs = [];
    public string m_CoinDropTarget = "";
    public Prefab? m_CoinDropPrefab;
    public Prefab? m_ShadowWorldCoinDropPrefab;
    public Curve m_CoinDropAmount = Curve.Constant(1f);
    public ResourceDefinition? m_Xp;
    public ResourceDefinition? m_Gold;
    public ISprite? m_ShadowCoinIcon;
    public Text? m_XpCollectedText;
    /// <summary>Doubles the collected coins for a watched advertisement, offered without a boost once the tutorial is past its start.</summary>
    public WatchAdForResourceButton? m_WatchAdButton;
    public SceneObject? m_TutorialText;
    public SceneObject? m_ShadowWorldWinText;
    public SceneObject? m_ShadowWorldLooseText;
    public Image? m_CoinImage;
    public Text? m_CoinBoostMultiplierText;
    public Text? m_BaseXpCollectedText;
    public Button? m_CollectButton;
    public float m_CoinSpawnTime = 3f;

    private WatchAdForResourceButton? _listenedAdButton;

    private static bool IsShadowWorldActive => GameflowManager.Instance?.IsShadowWorldActivated ?? false;

    public MenuElement? CoinDropTarget => Root is { } root && m_CoinDropTarget.Length > 0 ? GetMenuElement(root, m_CoinDropTarget) : null;
    public MenuElement? ResourceParentTarget => Root is { } root && m_ResourceParent.Length > 0 ? GetMenuElement(root, m_ResourceParent) : null;
    public Prefab? CoinDropPrefab => IsShadowWorldActive ? m_ShadowWorldCoinDropPrefab : m_CoinDropPrefab;

    private double Collected => m_Xp is { } xp && ResourceManager.Instance is { } resources ? resources.GetResource(xp) : 0;

    public CoinBoostTypeConfig GetCoinBoostTypeConfig(ShopManager.CoinBoostType type)
    {
        foreach (var config in m_CoinBoostTypeConfigs)
            if (config.CoinBoostType == type) return config;
        Log.Error($"Invalid coinBoostType: {type}", this);
        return new CoinBoostTypeConfig();
    }

    protected override void OnStartActivation()
    {
        base.OnStartActivation();
        double collected = Collected;
        if (m_XpCollectedText is { } collectedText) collectedText.Content = Utilities.GetShortNumberText(collected, Utilities.RoundingMode.Round, 3);
        var type = IsShadowWorldActive ? ShopManager.CoinBoostType.None : GameflowManager.Instance?.ShopManager?.CoinBoost ?? ShopManager.CoinBoostType.None;
        var config = GetCoinBoostTypeConfig(type);
        if (m_CoinImage is { } coin) coin.Sprite = IsShadowWorldActive ? m_ShadowCoinIcon : config.Icon;
        if (config.CoinBoostType != ShopManager.CoinBoostType.None)
        {
            float multiplier = ShopManager.GetCoinBoostMultiplier(config.CoinBoostType);
            Show(m_CoinBoostMultiplierText, "x" + multiplier.ToString(CultureInfo.InvariantCulture));
            Show(m_BaseXpCollectedText, Utilities.GetShortNumberText(collected / multiplier, Utilities.RoundingMode.Round, 3));
            m_TutorialText?.SetActive(false);
            m_WatchAdButton?.SetAutoActivate(false, true);
        }
        else
        {
            m_CoinBoostMultiplierText?.SceneObject.SetActive(false);
            m_BaseXpCollectedText?.SceneObject.SetActive(false);
            bool early = (GameflowManager.Instance?.TutorialStateNumber ?? int.MaxValue) <= WaitForPromotionState;
            if (!early && !IsShadowWorldActive)
            {
                m_TutorialText?.SetActive(false);
                if (m_WatchAdButton is { } ad)
                {
                    ad.SetAutoActivate(true, true);
                    StopListeningToAdButton();
                    ad.OnButtonClicked += OnAdButtonClicked;
                    _listenedAdButton = ad;
                }
            }
            else
            {
                m_TutorialText?.SetActive(!IsShadowWorldActive);
                m_WatchAdButton?.SetAutoActivate(false, true);
            }
        }
        m_ShadowWorldWinText?.SetActive(false);
        m_ShadowWorldLooseText?.SetActive(false);
        if (m_CollectButton is { } collect) collect.OnClick += OnCollectClicked;
    }

    private static void Show(Text? text, string content)
    {
        if (text is null) return;
        text.Content = content;
        text.SceneObject.SetActive(true);
    }

    private void OnCollectClicked() => Deactivate(false);

    // An ad started: the button adds the extra coins to the collected ones when it is watched, then the popup closes.
    private void OnAdButtonClicked()
    {
        if (_listenedAdButton is not { } ad) return;
        ad.OnAdWatched -= OnAdWatched;
        ad.OnAdWatched += OnAdWatched;
    }

    private void OnAdWatched()
    {
        if (_listenedAdButton is { } ad) ad.OnAdWatched -= OnAdWatched;
        Deactivate(false);
    }

    private void StopListeningToAdButton()
    {
        if (_listenedAdButton is { } ad && ad != null)
        {
            ad.OnButtonClicked -= OnAdButtonClicked;
            ad.OnAdWatched -= OnAdWatched;
        }
        _listenedAdButton = null;
    }

    protected override void OnDeactivated()
    {
        base.OnDeactivated();
        StopListeningToAdButton();
        if (m_CollectButton is { } collect) collect.OnClick -= OnCollectClicked;
        SpawnCoinDrops((float)Collected);
        if (m_Xp is { } xp) ResourceManager.Instance?.SetResource(xp, 0);
    }

    /// <summary>
    /// Turns the amount into flying coin icons that credit the balance as they land: as many as
    /// the count curve gives, at least one, so collected coins always arrive.
    /// </summary>
    public void SpawnCoinDrops(float amount)
    {
        if (m_Gold is not { } gold) return;
        int count = Math.Max(1, (int)MathF.Floor(m_CoinDropAmount.Evaluate(amount)));
        if (CoinDropPrefab is not { } template || CoinDropTarget is not { } target)
        {
            ResourceUiDropsSpawner.AddAtOnce(gold, amount, SaveSeverity.Medium);
            return;
        }
        float delay = m_CoinSpawnTime / count;
        Log.Info("Deley Time is: " + delay.ToString(CultureInfo.InvariantCulture), this);
        new ResourceDropBurst(this, gold, ResourceUiDropsSpawner.SplitAmount(amount, count), template, target.Transform, ResourceParentTarget?.Transform)
        {
            DelayAfter = _ => delay,
        }.Start();
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        // Closed by quitting rather than by the player: the coins are still credited.
        if (m_Xp is not { } xp || m_Gold is not { } gold || ResourceManager.Instance is not { } resources) return;
        double collected = resources.GetResource(xp);
        if (collected <= 0) return;
        resources.AddResource(gold, collected);
        resources.SetResource(xp, 0);
        MorvandelPlayerProfile.Instance?.RequestSave(SaveSeverity.Instant);
    }
}
