/*
 * Drives the shop screen inside the whole game through ShopRig, and its scroll arithmetic alone on
 * a small hand-built canvas. The offer tests compare the cards with the shop manager's
 * configuration and the player's balance; the header tests follow a button press to the shop's
 * scroll position; the badge tests change the boost or the shadow world and watch the badge and
 * plus signs. Changes to the boost or the world show on screen only after frames have run, so the
 * tests step the host before reading.
 */
using Engine.UI;
using Morvandel.Content.MainUi;
using Morvandel.Content.Resources;
using Morvandel.Scripts.Progression.Chests;
using Morvandel.Scripts.Services.Shop;
using static Morvandel.Content.MainUi.ShopScreenBuilder;
using static Morvandel.Content.MainUi.UiParts;

namespace Morvandel.Tests.Services.Shop;

/// <summary>The shop screen: its chest offers, the header's buttons that open it at a section, and the coin boost's badge.</summary>
public sealed class ShopScreenTests
{
    private static ShopScreenHeaderButton HeaderButton(ShopRig rig, string display) =>
        rig.Game.Screen(MenuPaths.Header).SceneObject.Find("Bar/" + display)!.GetComponent<ShopScreenHeaderButton>()!;

    [Fact]
    public void AChestOfferIsPressableOnceTheCurrencyReachesItsPriceAndOpensItsOffer()
    {
        using var rig = new ShopRig();
        // One coin short of the price of 150, so the single coin added later is exactly what makes
        // the button pressable.
        rig.Resources.SetResource(GameResources.Coin, 149);
        rig.OpenShop();
        var bronze = rig.Item<ChestShopItem>("OfferBronze");
        Assert.Equal("150", bronze.m_CostText!.Content);
        Assert.False(bronze.m_Button!.Interactable);

        rig.Resources.AddResource(GameResources.Coin, 1);
        Assert.True(bronze.m_Button.Interactable);
        rig.Press(bronze.m_Button);
        Assert.True(rig.Game.Host.StepUntil(() => rig.PurchasePopup.IsActiveState, 200));
        Assert.Equal(Chest.ChestRarity.Bronze, rig.PurchasePopup.m_ChestRarity);
        Assert.Same(GameResources.Coin, rig.PurchasePopup.Resource);
        // Pressing the card only opens the offer; nothing is spent yet.
        Assert.Equal(150, rig.Resources.GetResource(GameResources.Coin));
    }

    [Fact]
    public void EveryOfferOfTheShopHasItsCardAndTheCardGatesOnTheOffersOwnPrice()
    {
        using var rig = new ShopRig();
        var shop = rig.Game.Flow.ShopManager!;
        var cards = rig.Shop.SceneObject.GetComponentsInChildren<ChestShopItem>(includeInactive: true);
        // Compares the sequences, so a missing card, an extra card or a different order fails.
        Assert.Equal(shop.m_ChestPurchaseConfigs.Select(c => c.ChestRarity), cards.Select(c => c.m_ChestRarity));
        Assert.All(cards, card =>
        {
            var offer = shop.GetChestPurchaseConfig(card.m_ChestRarity);
            Assert.Equal((offer.Resource, (float)offer.NormalPurchaseCost), (card.m_Resource, card.m_Cost));
            // The bundle must cost less than its chests bought singly: ten chests at 150 each, for
            // example, would have to cost under 1500.
            Assert.True(offer.DiscountPurchaseCost < offer.DiscountPurchaseCount * offer.NormalPurchaseCost, "a bundle is cheaper per chest");
        });
    }

    [Theory]
    [InlineData("CoinDisplay", Section.Coins)]
    [InlineData("GemDisplay", Section.Gems)]
    public void TheHeadersShopButtonsOpenTheShopScrolledToTheirSection(string display, Section section)
    {
        using var rig = new ShopRig();
        rig.Game.Click(MenuPaths.Header, "Bar/" + display);
        Assert.True(rig.Game.Host.StepUntil(() => rig.Shop.IsActiveState, 200));
        rig.Game.Host.Step(2);
        var view = rig.Shop.m_ScrollRect!;
        var target = rig.Shop.m_TargetItem[(int)section];
        // Negative while the section's top lies below the view's top, zero when they meet.
        float gap = target.CanvasRect.YMax - view.Viewport.CanvasRect.YMax;
        // The section's top is at the view's top, or the column is scrolled to its end.
        Assert.True(MathF.Abs(gap) < 1f || view.VerticalNormalizedPosition < 0.001f, $"gap {gap}, position {view.VerticalNormalizedPosition}");
        // A position of 1 is the top of the column, so this shows the press really scrolled, which
        // the check above alone would not if the target already stood at the top.
        Assert.True(view.VerticalNormalizedPosition < 1f);
    }

    [Fact]
    public void WithoutATargetTheButtonOnlyOpensTheShopAndATargetComesToTheTopAsFarAsTheContentAllows()
    {
        using var rig = new ShopRig();
        var gems = HeaderButton(rig, "GemDisplay");
        // A negative id means no target: the shop opens at the top and no scroll is left pending.
        gems.m_ScrollTargetItemId = -1;
        gems.OnClicked();
        Assert.True(rig.Game.Host.StepUntil(() => rig.Shop.IsActiveState, 200));
        Assert.Equal(1f, rig.Shop.m_ScrollRect!.VerticalNormalizedPosition, 3);
        Assert.Equal(-1, rig.Shop.m_PendingScrollTargetItemId);

        // The chest of the day lies below what the column can bring to the top: it scrolls to the end.
        rig.Shop.SetScrollTargetItemId((int)Section.DailyChest);
        var view = rig.Shop.m_ScrollRect!;
        Assert.Equal(0f, view.VerticalNormalizedPosition, 3);
        Assert.True(rig.Shop.m_TargetItem[(int)Section.DailyChest].CanvasRect.YMax < view.Viewport.CanvasRect.YMax);
        // Scrolls back up from the end, so the position depends on the target and not on where the
        // view stood.
        rig.Shop.SetScrollTargetItemId((int)Section.Chests);
        Assert.Equal(1f, view.VerticalNormalizedPosition, 3);
    }

    /// <summary>
    /// The position is 1 minus the heights above the target over the hidden height, held at 0 or
    /// above. Target 2 has 100 above it, giving 1 - 100/200 = 0.5; target 3 has 200, giving 0;
    /// target 4 has 400, which would give -1 and stays at 0. Row 0 is the margin and does not
    /// count.
    /// </summary>
    [Theory]
    [InlineData(1, 1f)]
    [InlineData(2, 0.5f)]
    [InlineData(3, 0f)]
    [InlineData(4, 0f)]
    public void ATargetIsScrolledToByTheHeightsAboveItOverTheHiddenHeight(int target, float position)
    {
        using var host = new Engine.Hosting.HeadlessHost();
        var canvas = host.World.CreateObject("Canvas");
        canvas.AddComponent<RectTransform>().SizeDelta = new System.Numerics.Vector2(100, 300);
        canvas.AddComponent<Canvas>();
        var view = Area("View", canvas, new System.Numerics.Vector2(0.5f, 0.5f), new System.Numerics.Vector2(0.5f, 0.5f));
        view.GetComponent<RectTransform>()!.SizeDelta = new System.Numerics.Vector2(100, 300);
        var content = Area("Content", view, new System.Numerics.Vector2(0, 1), System.Numerics.Vector2.One);
        var contentRect = content.GetComponent<RectTransform>()!;
        contentRect.Pivot = new System.Numerics.Vector2(0.5f, 1);
        var column = content.AddComponent<VerticalLayoutGroup>();
        // The layout group must leave the heights alone, or the rows would lose the sizes the
        // expected positions are worked out from.
        column.ChildControlHeight = false;
        column.ChildForceExpandHeight = false;
        content.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Content = contentRect;
        scroll.Horizontal = false;
        // A margin (left out of the sums), then sections of 100, 100, 200 and 100: 200 of 500 hidden.
        var sections = new[] { 5f, 100, 100, 200, 100 }.Select((height, i) =>
        {
            var row = new Engine.Core.SceneObject("Row" + i, content);
            var rect = row.AddComponent<RectTransform>();
            rect.SizeDelta = new System.Numerics.Vector2(0, height);
            return rect;
        }).ToArray();
        var shop = content.AddComponent<ShopMenu>();
        shop.m_ContentPanel = contentRect;
        shop.m_ScrollRect = scroll;
        shop.m_TargetItem = sections;
        // The layout has to run before scrolling, since the content's height comes from the size
        // fitter.
        host.Step(2);

        shop.ScrollToItem(target);
        Assert.Equal(position, scroll.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void TheCoinBoostBadgeShowsOutsideTheShadowWorldInPlaceOfTheCoinButtonsPlus()
    {
        using var rig = new ShopRig();
        // The cast is itself a check: the coin button must be the kind that knows about the boost,
        // while the gem button keeps its plus throughout.
        var coins = (CoinBoostShopScreenHeaderButton)HeaderButton(rig, "CoinDisplay");
        var gems = HeaderButton(rig, "GemDisplay");
        var badge = coins.SceneObject.GetComponentInChildren<CoinBoostIndicator>(includeInactive: true)!;
        Assert.True(badge.IsActiveState);
        Assert.Equal("x3", badge.m_CoinBoostValueText!.Content);
        Assert.False(coins.m_PlusSign!.ActiveSelf);
        Assert.True(gems.m_PlusSign!.ActiveSelf);

        var shop = rig.Game.Flow.ShopManager!;
        shop.CoinBoost = ShopManager.CoinBoostType.Double;
        rig.Game.Host.Step(2);
        Assert.Equal("x2", badge.m_CoinBoostValueText.Content);
        Assert.True(badge.IsActiveState);

        // Without a boost the badge leaves and the plus returns; setting Triple again must reverse
        // both.
        shop.CoinBoost = ShopManager.CoinBoostType.None;
        rig.Game.Host.Step(2);
        Assert.True(badge.IsDeactivatedState);
        Assert.True(coins.m_PlusSign.ActiveSelf);

        shop.CoinBoost = ShopManager.CoinBoostType.Triple;
        rig.Game.Host.Step(2);
        Assert.True(badge.IsActiveState);
        Assert.False(coins.m_PlusSign.ActiveSelf);
    }

    [Fact]
    public void TheShadowWorldHidesTheBadgeAndTheCoinButtonsPlusAndBringsBackThePlusTextItReplaced()
    {
        using var rig = new ShopRig();
        var coins = HeaderButton(rig, "CoinDisplay");
        var badge = coins.SceneObject.GetComponentInChildren<CoinBoostIndicator>(includeInactive: true)!;
        // A stand-alone object takes the role of the text the badge replaces, and UpdateVisual
        // applies the badge's present state to it at once.
        var plusText = new Engine.Core.SceneObject("PlusText", coins.SceneObject);
        badge.m_PlusText = plusText;
        badge.UpdateVisual();
        var data = rig.Profile.ProfileData;
        data.GetPromotionClassData(data.CurrentPromotionClass).Level = 5;
        rig.Game.Host.Step(2);

        rig.Game.Flow.ShadowWorldManager!.IsShadowWorldActivated = true;
        Assert.True(rig.Game.Host.StepUntil(() => badge.IsDeactivatedState, 100));
        // The badge gives back the text it replaced, yet the button's own plus stays hidden here,
        // unlike when the boost is merely None.
        Assert.True(plusText.ActiveSelf);
        Assert.False(coins.m_PlusSign!.ActiveSelf);

        rig.Game.Flow.ShadowWorldManager.IsShadowWorldActivated = false;
        // Leaving the shadow world brings the badge back, which hides the text again.
        Assert.True(rig.Game.Host.StepUntil(() => badge.IsActiveState, 100));
        Assert.False(plusText.ActiveSelf);
    }
}
