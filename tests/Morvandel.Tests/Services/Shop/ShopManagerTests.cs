/*
 * Checks the shop manager's static boost lookups, its boost property with the change event, and
 * its search for a chest offer by rarity. Failed lookups return a neutral value and log an error,
 * so those tests capture the log before the call and compare the whole list of messages.
 */
using Engine.Diagnostics;
using Engine.Hosting;
using Morvandel.Scripts.Progression.Chests;
using Morvandel.Scripts.Services.Shop;
using static Morvandel.Scripts.Services.Shop.ShopManager;

namespace Morvandel.Tests.Services.Shop;

public sealed class ShopManagerTests
{
    [Theory]
    [InlineData(CoinBoostType.None, 1f, "", true)]
    [InlineData(CoinBoostType.Double, 2f, "x2", false)]
    [InlineData(CoinBoostType.Triple, 3f, "x3", false)]
    public void EachBoostHasItsMultiplierAndBadgeText(CoinBoostType boost, float multiplier, string text, bool textIsAnError)
    {
        using var log = Log.Capture();
        Assert.Equal(multiplier, GetCoinBoostMultiplier(boost));
        Assert.Equal(text, GetCoinBoostValueText(boost));
        // Both lookups ran under this capture, so a single message for None shows that its
        // multiplier of 1 is a handled case and only its text is an error.
        Assert.Equal(textIsAnError ? ["Unhandled type: None"] : [], log.Messages(LogLevel.Error));
    }

    [Fact]
    public void AnUnknownBoostIsAnErrorAndCountsAsNoBoost()
    {
        using var log = Log.Capture();
        Assert.Equal(1f, GetCoinBoostMultiplier((CoinBoostType)7));
        Assert.Equal(["Unhandled type: 7"], log.Messages(LogLevel.Error));
    }

    [Fact]
    public void ThePlayerHasTheTripleBoostFromTheStartAndOnlyARealChangeIsAnnounced()
    {
        using var host = new HeadlessHost();
        var shop = host.World.CreateObject("ShopManager").AddComponent<ShopManager>();
        var announced = new List<CoinBoostType>();
        shop.OnCoinBoostChanged += announced.Add;
        // The handler is attached before these frames run, so a start-up announcement of Triple
        // would also land in the list.
        host.Step(3);
        Assert.Equal(CoinBoostType.Triple, shop.CoinBoost);

        // Of the three assignments only Triple to Double changes the value; the repeats must stay
        // silent.
        shop.CoinBoost = CoinBoostType.Triple;
        shop.CoinBoost = CoinBoostType.Double;
        shop.CoinBoost = CoinBoostType.Double;

        Assert.Equal([CoinBoostType.Double], announced);
        Assert.Equal(CoinBoostType.Double, shop.CoinBoost);
    }

    [Fact]
    public void AnOfferIsTheFirstOfItsRarityAndAMissingOneIsAnErrorAndEmpty()
    {
        using var host = new HeadlessHost();
        var shop = host.World.CreateObject("ShopManager").AddComponent<ShopManager>();
        var first = new ChestPurchaseConfig { ChestRarity = Chest.ChestRarity.Gold, NormalPurchaseCost = 100 };
        shop.m_ChestPurchaseConfigs = [new ChestPurchaseConfig { ChestRarity = Chest.ChestRarity.Silver }, first, first with { NormalPurchaseCost = 5 }];
        using var log = Log.Capture();

        Assert.Same(first, shop.GetChestPurchaseConfig(Chest.ChestRarity.Gold));
        // The offer is a record, so this compares by value with an empty one, while the check
        // above needs the very same instance.
        Assert.Equal(new ChestPurchaseConfig(), shop.GetChestPurchaseConfig(Chest.ChestRarity.Diamond));
        Assert.Equal(["There is no ChestPurchaseConfig for rarity: Diamond"], log.Messages(LogLevel.Error));
    }
}
