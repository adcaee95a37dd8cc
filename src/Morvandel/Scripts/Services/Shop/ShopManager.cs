using Engine.Core;
using Engine.Diagnostics;
using Engine.UI;
using Morvandel.CommonAssets.Framework.Resources;
using Morvandel.Scripts.Progression.Chests;

namespace Morvandel.Scripts.Services.Shop;

/// <summary>
/// The shop's manager, held by the game-flow manager: the chest offers, and the coin boost in
/// force. The player is entitled to the full boost, so it is <see cref="CoinBoostType.Triple"/>
/// from the start and nothing changes it while the game runs; its change event stays for the
/// displays that follow it.
/// </summary>
public sealed class ShopManager : Component
{
    public enum CoinBoostType
    {
        None = 0,
        Double = 1,
        Triple = 2,
    }

    public const string NoChestPurchaseConfigMessage = "There is no ChestPurchaseConfig for rarity: ";

    /// <summary>One chest offer: a single chest, or a bundle at a lower price per chest, in one currency.</summary>
    public sealed record ChestPurchaseConfig
    {
        public Chest.ChestRarity ChestRarity { get; init; }
        public string TitleLockey { get; init; } = "";
        public ISprite? ChestImage { get; init; }
        public ResourceDefinition? Resource { get; init; }
        public int NormalPurchaseCost { get; init; }
        public int DiscountPurchaseCount { get; init; }
        public int DiscountPurchaseCost { get; init; }
    }

    public List<ChestPurchaseConfig> m_ChestPurchaseConfigs = [];
    public CoinBoostType m_CoinBoost = CoinBoostType.Triple;

    private Action<CoinBoostType>? _onCoinBoostChanged;

    public CoinBoostType CoinBoost
    {
        get => m_CoinBoost;
        set
        {
            if (m_CoinBoost == value) return;
            m_CoinBoost = value;
            Listeners.Raise(_onCoinBoostChanged, value, this);
        }
    }

    public event Action<CoinBoostType> OnCoinBoostChanged
    {
        add => _onCoinBoostChanged += value;
        remove => _onCoinBoostChanged -= value;
    }

    /// <summary>The first offer of the rarity; none is an error and gives an empty offer (no resource, no prices).</summary>
    public ChestPurchaseConfig GetChestPurchaseConfig(Chest.ChestRarity chestRarity)
    {
        foreach (var config in m_ChestPurchaseConfigs)
            if (config.ChestRarity == chestRarity) return config;
        Log.Error(NoChestPurchaseConfigMessage + chestRarity, this);
        return new ChestPurchaseConfig();
    }

    /// <summary>The factor coin rewards are multiplied by under the boost.</summary>
    public static float GetCoinBoostMultiplier(CoinBoostType coinBoost)
    {
        switch (coinBoost)
        {
            case CoinBoostType.None: return 1f;
            case CoinBoostType.Double: return 2f;
            case CoinBoostType.Triple: return 3f;
            default:
                Log.Error("Unhandled type: " + coinBoost);
                return 1f;
        }
    }

    /// <summary>The boost's badge text.</summary>
    public static string GetCoinBoostValueText(CoinBoostType coinBoost)
    {
        switch (coinBoost)
        {
            case CoinBoostType.Triple: return "x3";
            case CoinBoostType.Double: return "x2";
            default:
                Log.Error("Unhandled type: " + coinBoost);
                return "";
        }
    }
}
