using Engine.Core;
using Morvandel.CommonAssets.Framework.Resources;
using Morvandel.Content.Icons;
using Morvandel.Content.MainUi;
using Morvandel.Content.Resources;
using Morvandel.Scripts.Progression.Chests;
using Morvandel.Scripts.Services.Shop;

namespace Morvandel.Content.Shop;

/// <summary>
/// The shop's goods: a chest offer per rarity (the bronze chest for the coins of a few levels,
/// the others for gems, each cheaper by the bundle), and the daily resource packs.
/// </summary>
public static class GameShop
{
    /// <summary>An offer is titled with its chest's name, the term the chest popup shows it under.</summary>
    private const string ChestNameTermPrefix = "ChestName/";

    /// <summary>A resource pack of the shop: its resource and amount, and the drops that carry it to the header's balance.</summary>
    public sealed record Pack(string Name, ResourceDefinition Resource, int Reward, Prefab Drop, string DropTarget);

    public static List<ShopManager.ChestPurchaseConfig> ChestPurchaseConfigs() =>
    [
        Offer(Chest.ChestRarity.Bronze, GameResources.Coin, 150, 3, 400),
        Offer(Chest.ChestRarity.Silver, GameResources.Gem, 60, 3, 160),
        Offer(Chest.ChestRarity.Gold, GameResources.Gem, 150, 3, 400),
        Offer(Chest.ChestRarity.Diamond, GameResources.Gem, 400, 3, 1000),
    ];

    /// <summary>The daily free gems, taken once per local day.</summary>
    public static Pack DailyFreeGems => new("DailyFreeGems", GameResources.Gem, 20, ResourceDropTemplates.UiGem, MenuPaths.HeaderGemDisplay);

    /// <summary>The packs for a watched ad; together they give one pack a day.</summary>
    public static Pack[] AdPacks =>
    [
        new("AdGems", GameResources.Gem, 30, ResourceDropTemplates.UiGem, MenuPaths.HeaderGemDisplay),
        new("AdCoins", GameResources.Coin, 250, ResourceDropTemplates.UiCoin, MenuPaths.HeaderCoinDisplay),
    ];

    /// <summary>The chest of the day: free once, then once more for watched ads.</summary>
    public const Chest.ChestRarity DailyChest = Chest.ChestRarity.Bronze;

    private static ShopManager.ChestPurchaseConfig Offer(Chest.ChestRarity rarity, ResourceDefinition currency, int single, int bundleCount, int bundle) => new()
    {
        ChestRarity = rarity,
        TitleLockey = ChestNameTermPrefix + rarity,
        ChestImage = ChestIcons.Closed(rarity),
        Resource = currency,
        NormalPurchaseCost = single,
        DiscountPurchaseCount = bundleCount,
        DiscountPurchaseCost = bundle,
    };
}
