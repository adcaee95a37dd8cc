using Morvandel.Content.Environments;
using Morvandel.Content.MainUi;
using Morvandel.Content.Promotion;
using Morvandel.Content.Resources;
using Morvandel.Scripts.Progression.ShadowWorld;
using ChestRarity = Morvandel.Scripts.Progression.Chests.Chest.ChestRarity;

namespace Morvandel.Content.ShadowWorld;

/// <summary>
/// The Shadow World's ladder: ten levels in the three dark lands in turn, asking more stars as
/// they climb and paying better chests, fought against the enemy sets of every hero line.
/// </summary>
public static class GameShadowWorld
{
    /// <summary>Stars each level asks: the first open as soon as one line is complete (five stars).</summary>
    public static readonly IReadOnlyList<int> StarRequirements = [5, 5, 6, 7, 8, 10, 12, 14, 16, 18];

    public static readonly IReadOnlyList<ChestRarity> Chests =
    [
        ChestRarity.Bronze, ChestRarity.Bronze, ChestRarity.Silver, ChestRarity.Silver, ChestRarity.Silver,
        ChestRarity.Gold, ChestRarity.Gold, ChestRarity.Gold, ChestRarity.Diamond, ChestRarity.Diamond,
    ];

    /// <summary>The ladder, one record per level.</summary>
    public static List<ShadowWorldManager.LevelData> CreateLevels() =>
    [
        .. Enumerable.Range(0, GameNames.ShadowWorldLevelCount).Select(level => new ShadowWorldManager.LevelData
        {
            m_StarRequirement = StarRequirements[level],
            m_Environment = GameEnvironments.ShadowWorld(level),
            m_Chest = Chests[level],
        }),
    ];

    /// <summary>Gives the manager its ladder, enemies, resources and screens.</summary>
    public static void Configure(ShadowWorldManager manager)
    {
        manager.m_LevelData = CreateLevels();
        manager.m_EnemySets = GamePromotionClasses.CreateEnemySets();
        manager.m_Key = GameResources.ShadowWorldKey;
        manager.m_Coin = GameResources.Coin;
        manager.m_ShadowWorldTransition = MenuPaths.ShadowWorldTransition;
        manager.m_InvalidPromotionClassPopup = MenuPaths.InvalidPromotionClassPopup;
        manager.m_PromotionTab = MenuPaths.PromotionTab;
        manager.m_UpgradesTab = MenuPaths.UpgradesTab;
        manager.m_BattlePrepMenu = MenuPaths.BattlePrep;
        manager.m_EveryLevelRewardClaimedPopup = MenuPaths.EveryLevelRewardClaimedPopup;
    }
}
