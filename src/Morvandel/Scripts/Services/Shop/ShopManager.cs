using Engine.Core;
using Engine.Diagnostics;

namespace Morvandel.Scripts.Services.Shop;

/// <summary>
/// The shop's manager, held by the game-flow manager. It holds the coin boost in force: the player
/// is entitled to the full boost, so it is <see cref="CoinBoostType.Triple"/> from the start and
/// nothing changes it while the game runs; its change event stays for the displays that follow it.
/// </summary>
public sealed class ShopManager : Component
{
    public enum CoinBoostType
    {
        None = 0,
        Double = 1,
        Triple = 2,
    }

    public CoinBoostType m_CoinBoost = CoinBoostType.Triple;

    private Action<CoinBoostType>? _onCoinBoostChanged;

    public CoinBoostType CoinBoost
    {
        get => m_CoinBoost;
        set
        {
            if (m_CoinBoost == value) return;
            m_CoinBoost = value;
            _onCoinBoostChanged?.Invoke(value);
        }
    }

    public event Action<CoinBoostType> OnCoinBoostChanged
    {
        add => _onCoinBoostChanged += value;
        remove => _onCoinBoostChanged -= value;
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
