/*
 * Runs the chest purchase popup inside a live game and checks its labels, its buttons, the gem
 * balance and the chest queue. Tests that need the game start from Open, which writes the offer,
 * the optional chest drops and the balance before the popup is set up and activated, then click
 * and read the results from the same rig. The last two theories call the popup's static text
 * helpers directly and need no world.
 */
using Engine.Diagnostics;
using Morvandel.Content.Resources;
using Morvandel.Scripts.Progression.Chests;
using Morvandel.Scripts.Services.Shop;
using Morvandel.Tests.Services.Shop;

namespace Morvandel.Tests.Chests;

/// <summary>The chest offer popup: its prices, what it says a chest holds, and purchases that are paid exactly once.</summary>
public sealed class ChestPurchasePopupTests
{
    /// <summary>
    /// The 21 columns a drops row must fill in this order: eight for the chest and its gems, six
    /// rarity weights, then seven count multipliers with the gem one first. Open puts the row under
    /// this header, so a shifted cell changes the meaning of those after it.
    /// </summary>
    private const string Header = "Star Count,Chest Type,Min Unique Items,Max Unique Items,Min Total Items,Max Total Items,Gem Chance,Gem Amount,"
        + "Common,Uncommon,Rare,Epic,Mythical,Legendary,Gem Item Count Mult,Common Item Count Mult,Uncommon Item Count Mult,"
        + "Rare Item Count Mult,Epic Item Count Mult,Mythical Item Count Mult,Legendary Item Count Mult";

    /// <summary>The game with one gold offer in gems (100 a chest, 3 for 250) and the given gems, the popup open on it.</summary>
    private static ShopRig Open(double gems, string? chestDropsRow = null)
    {
        var rig = new ShopRig();
        // Replaces the whole list, so Gold is the one rarity with an offer; the test of a missing
        // offer relies on Diamond having none.
        rig.Game.Flow.ShopManager!.m_ChestPurchaseConfigs =
        [
            new ShopManager.ChestPurchaseConfig
            {
                ChestRarity = Chest.ChestRarity.Gold, TitleLockey = "ChestName/Gold", Resource = GameResources.Gem,
                NormalPurchaseCost = 100, DiscountPurchaseCount = 3, DiscountPurchaseCost = 250,
            },
        ];
        // Without a row the game keeps the drops it has already loaded.
        if (chestDropsRow is not null) rig.Game.Flow.GameConfigManager!.SetChestDropsData(Header + "\n" + chestDropsRow);
        rig.Resources.SetResource(GameResources.Gem, gems);
        rig.PurchasePopup.Setup(Chest.ChestRarity.Gold);
        rig.PurchasePopup.Activate(false);
        // Waits for the opening to finish, so that the tests click on a fully active popup.
        Assert.True(rig.Game.Host.StepUntil(() => rig.PurchasePopup.IsActiveState, 200));
        return rig;
    }

    /// <summary>
    /// Both limits are inclusive: exactly 250 still buys the bundle, 150 covers only the single
    /// chest, and 99 is one gem short of its price of 100.
    /// </summary>
    [Theory]
    [InlineData(260, true, true)]
    [InlineData(250, true, true)]
    [InlineData(150, true, false)]
    [InlineData(99, false, false)]
    public void EachPurchaseIsOfferedOnlyWhenTheBalanceCoversIt(double gems, bool single, bool bundle)
    {
        using var rig = Open(gems);
        var popup = rig.PurchasePopup;
        Assert.Equal(["100", "250", "x3"], [popup.m_NormalPurchaseButtonText!.Content, popup.m_DiscountPurchaseButtonText!.Content, popup.m_DiscountChestCountText!.Content]);
        Assert.Equal("Gold chest", popup.m_TitleText!.Target!.Content);
        Assert.Same(GameResources.Gem.Icon, popup.m_DiscountPurchaseButtonIcon!.Sprite);
        Assert.Equal((single, bundle), (popup.m_NormalPurchaseButton!.Interactable, popup.m_DiscountPurchaseButton!.Interactable));
    }

    [Fact]
    public void TheBundleCostsItsPriceOnceQueuesItsChestsAndOpensTheChestPopupOnTheFirst()
    {
        using var rig = Open(260);
        var button = rig.PurchasePopup.m_DiscountPurchaseButton!;
        // The three clicks land with no host step between them, and only the first may count: 260
        // - 250 leaves 10 gems and three chests in the queue.
        button.Click();
        button.Click();
        rig.PurchasePopup.m_NormalPurchaseButton!.Click();
        Assert.Equal(10, rig.Resources.GetResource(GameResources.Gem));
        Assert.Equal([Chest.ChestRarity.Gold, Chest.ChestRarity.Gold, Chest.ChestRarity.Gold], rig.Queue);
        Assert.True(rig.Game.Host.StepUntil(() => rig.ChestPopup.IsActiveState && rig.PurchasePopup.IsDeactivatedState, 200));
        Assert.Equal(Chest.ChestRarity.Gold, rig.ChestPopup.CurrentChest!.Rarity);
    }

    [Fact]
    public void ABalanceSpentWhileThePopupIsOpenBuysNothing()
    {
        using var rig = Open(150);
        // The 150 gems at opening covered one chest, the 60 left now do not. The click must go by
        // the current balance, take nothing and leave the popup open.
        rig.Resources.SetResource(GameResources.Gem, 60);
        rig.PurchasePopup.m_NormalPurchaseButton!.Click();
        Assert.Equal(60, rig.Resources.GetResource(GameResources.Gem));
        Assert.Empty(rig.Queue);
        Assert.True(rig.PurchasePopup.IsActiveState);
    }

    [Fact]
    public void AnOfferMissingForTheRarityIsAnErrorAndShowsNoPurchase()
    {
        using var rig = Open(1000);
        using var log = Log.Capture();
        rig.PurchasePopup.Setup(Chest.ChestRarity.Diamond);
        Assert.Contains("There is no ChestPurchaseConfig for rarity: Diamond", log.Messages(LogLevel.Error));
        Assert.False(rig.PurchasePopup.m_NormalPurchaseButton!.SceneObject.ActiveSelf);
        // The handlers are called directly because the button's object is inactive. With 1000 gems
        // at hand, an offer left over from the earlier Gold setup would show as a spent balance or
        // a queued chest.
        rig.PurchasePopup.OnNormalPurchaseButtonClick();
        rig.PurchasePopup.OnDiscountPurchaseButtonClick();
        Assert.Equal(1000, rig.Resources.GetResource(GameResources.Gem));
        Assert.Empty(rig.Queue);
    }

    [Fact]
    public void TheContentsShowEachPossibleRaritysChanceAndCopiesAndFoldAtEachOpening()
    {
        // The weights 0.6, 0.35 and 0.05 add up to 1, while uncommon, mythical and legendary have
        // 0; the gem chance of 0.25 stands apart from that sum.
        using var rig = Open(0, "0,Gold,1,2,1,3,0.25,4,0.6,0,0.35,0.05,0,0,1.5,1,1,2,5,1,1");
        var popup = rig.PurchasePopup;
        Assert.Equal("0", popup.m_StarCountText!.Content);
        ChestPurchasePopup.ContentLine[] lines =
        [
            popup.m_ChestContentGem, popup.m_ChestContentCommon, popup.m_ChestContentUncommon, popup.m_ChestContentRare,
            popup.m_ChestContentEpic, popup.m_ChestContentMythical, popup.m_ChestContentLegendary,
        ];
        // A line is hidden when its chance is 0, which leaves gem, common, rare and epic.
        Assert.Equal([true, true, false, true, true, false, false], lines.Select(line => line.Group!.ActiveSelf));
        var shown = lines.Where(line => line.Group!.ActiveSelf).Select(line => (line.ChanceText!.Content, line.CountText!.Content));
        // Gems are 4 x 1.5 = 6. The others scale the total item bounds 1 and 3 by their own
        // multiplier: common by 1, rare by 2 to 2 - 6, epic by 5 to 5 - 15.
        Assert.Equal([("25%", "6"), ("60%", "1 - 3"), ("35%", "2 - 6"), ("5%", "5 - 15")], shown);

        Assert.False(popup.IsRarityInfoOpened);
        popup.m_RarityInfoButton!.Click();
        Assert.True(popup.IsRarityInfoOpened && popup.m_RarityInfoAnimator!.GetBool("IsOpen"));
        popup.Deactivate(true);
        rig.Game.Host.Step(2);
        popup.Activate(true);
        rig.Game.Host.Step(2);
        // Neither the flag nor the animator may stay open after the popup was closed and opened
        // again.
        Assert.False(popup.IsRarityInfoOpened || popup.m_RarityInfoAnimator!.GetBool("IsOpen"));
    }

    /// <summary>
    /// The weight is divided by the total, so weights need not add up to 1: 18 of 100 gives 18%. A
    /// total of 0 must give 0% and not the result of a division by zero.
    /// </summary>
    [Theory]
    [InlineData(0.6f, 1.0, "60%")]
    [InlineData(0.05f, 1.0, "5%")]
    [InlineData(18f, 100.0, "18%")]
    [InlineData(1f, 3.0, "33.33333%")]
    [InlineData(0f, 0.0, "0%")]
    public void AChanceIsTheRaritysShareOfTheWeights(float weight, double total, string text) =>
        Assert.Equal(text, ChestPurchasePopup.ChanceText(weight, total));

    /// <summary>
    /// Each bound is multiplied and rounded on its own, then raised to at least 1. With 0.5, the
    /// bounds 1 and 3 become 0.5 and 1.5, round to 0 and 2, and show as 1 - 2. With 0.2 both end at
    /// 1, so one number is shown.
    /// </summary>
    [Theory]
    [InlineData(1f, 1, 3, "1 - 3")]
    [InlineData(0.5f, 1, 3, "1 - 2")]
    [InlineData(0.2f, 1, 3, "1")]
    [InlineData(2.5f, 1, 1, "2")]
    [InlineData(5f, 2, 2, "10")]
    public void CopiesAreRoundedHalfToEvenAtLeastOneAndEqualBoundsShowOneNumber(float multiplier, int min, int max, string text) =>
        Assert.Equal(text, ChestPurchasePopup.CountText(multiplier, min, max));
}
