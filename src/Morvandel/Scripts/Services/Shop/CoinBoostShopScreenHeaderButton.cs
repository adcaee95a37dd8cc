/*
 * Keeps the header button in step with the coin boost and the shadow world, either of which hides
 * the plus sign. Activation subscribes to both managers, and a change in either calls
 * UpdateButton. Deactivation and destruction both end in StopListening, which can run twice
 * because it clears what it has released.
 */
using Morvandel.Scripts.Flow;
using Morvandel.Scripts.Progression.ShadowWorld;

namespace Morvandel.Scripts.Services.Shop;

/// <summary>The header's coin shop button: its "+" gives way to the coin boost's badge while a boost is in force.</summary>
public sealed class CoinBoostShopScreenHeaderButton : ShopScreenHeaderButton
{
    /// <summary>
    /// The managers actually subscribed to, kept so that unsubscribing reaches those same instances
    /// whatever GameflowManager.Instance holds by then.
    /// </summary>
    private ShopManager? _listenedShop;
    private ShadowWorldManager? _listenedShadowWorld;

    /// <summary>
    /// A missing manager matches neither pattern, so it hides nothing; with a shop present, Double
    /// or Triple hides the sign and None leaves it to the other conditions.
    /// </summary>
    public override bool IsPlusSignVisible() =>
        base.IsPlusSignVisible()
        && GameflowManager.Instance?.ShopManager is not { CoinBoost: not ShopManager.CoinBoostType.None }
        && GameflowManager.Instance?.ShadowWorldManager is not { IsShadowWorldActivated: true };

    protected override void OnStartActivation()
    {
        base.OnStartActivation();
        if (GameflowManager.Instance is not { } flow) return;
        if (flow.ShopManager is { } shop)
        {
            shop.OnCoinBoostChanged += OnCoinBoostChanged;
            _listenedShop = shop;
        }
        if (flow.ShadowWorldManager is { } shadowWorld)
        {
            shadowWorld.ShadowWorldChangedEvent += UpdateButton;
            _listenedShadowWorld = shadowWorld;
        }
    }

    protected override void OnDeactivated()
    {
        StopListening();
        base.OnDeactivated();
    }

    protected override void OnDestroyed() => StopListening();

    private void OnCoinBoostChanged(ShopManager.CoinBoostType coinBoost) => UpdateButton();

    private void StopListening()
    {
        if (_listenedShop is { } shop) shop.OnCoinBoostChanged -= OnCoinBoostChanged;
        _listenedShop = null;
        if (_listenedShadowWorld is { } shadowWorld) shadowWorld.ShadowWorldChangedEvent -= UpdateButton;
        _listenedShadowWorld = null;
    }
}
