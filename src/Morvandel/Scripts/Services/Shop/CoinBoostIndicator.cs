using Engine.Core;
using Engine.UI;
using Morvandel.CommonAssets.Framework.Menu;
using Morvandel.Scripts.Flow;
using Morvandel.Scripts.Progression.ShadowWorld;

namespace Morvandel.Scripts.Services.Shop;

/// <summary>
/// The coin boost's badge ("x3") beside the coin balance, in place of its "+" while shown. Coin
/// boosts do not apply in the Shadow World, so the badge is hidden there.
/// </summary>
public sealed class CoinBoostIndicator : MenuElement
{
    public Text? m_CoinBoostValueText;
    public SceneObject? m_PlusText;

    private ShopManager? _listenedShop;
    private ShadowWorldManager? _listenedShadowWorld;

    private static ShopManager.CoinBoostType CoinBoost => GameflowManager.Instance?.ShopManager?.CoinBoost ?? ShopManager.CoinBoostType.None;

    public override void Validate()
    {
        base.Validate();
        // Nothing is known of the boost before play: the badge starts closed.
        if (GameflowManager.Instance is null) m_IsAutoActivate = false;
    }

    protected override void OnInitialized()
    {
        var boost = CoinBoost;
        if (boost == ShopManager.CoinBoostType.None) m_IsAutoActivate = false;
        else
        {
            m_IsAutoActivate = true;
            SetText(boost);
        }
        // The target was taken from the validated flag before this hook; it follows the boost and the mode now.
        UpdateVisual();
        if (GameflowManager.Instance is not { } flow) return;
        if (flow.ShopManager is { } shop)
        {
            shop.OnCoinBoostChanged += OnCoinBoostChanged;
            _listenedShop = shop;
        }
        if (flow.ShadowWorldManager is { } shadowWorld)
        {
            shadowWorld.ShadowWorldChangedEvent += UpdateVisual;
            _listenedShadowWorld = shadowWorld;
        }
    }

    public void UpdateVisual()
    {
        var boost = CoinBoost;
        if (boost == ShopManager.CoinBoostType.None)
        {
            IsActiveTarget = false;
            return;
        }
        SetText(boost);
        IsActiveTarget = GameflowManager.Instance?.ShadowWorldManager is not { IsShadowWorldActivated: true };
    }

    protected override void OnStartActivation() => m_PlusText?.SetActive(false);

    protected override void OnDeactivated() => m_PlusText?.SetActive(true);

    protected override void OnDestroyed()
    {
        if (_listenedShop is { } shop) shop.OnCoinBoostChanged -= OnCoinBoostChanged;
        _listenedShop = null;
        if (_listenedShadowWorld is { } shadowWorld) shadowWorld.ShadowWorldChangedEvent -= UpdateVisual;
        _listenedShadowWorld = null;
    }

    private void OnCoinBoostChanged(ShopManager.CoinBoostType coinBoost) => UpdateVisual();

    private void SetText(ShopManager.CoinBoostType boost)
    {
        if (m_CoinBoostValueText is not null) m_CoinBoostValueText.Content = ShopManager.GetCoinBoostValueText(boost);
    }
}
