using Engine.Core;
using Engine.Diagnostics;
using Morvandel.CommonAssets.Battle.Hud;
using Morvandel.CommonAssets.Framework.Menu;
using Morvandel.CommonAssets.Framework.Resources;
using Morvandel.Scripts.Config;
using Morvandel.Scripts.Flow.Screens;
using Morvandel.Scripts.Progression.Chests;
using Morvandel.Scripts.Progression.DailyQuests;
using Morvandel.Scripts.Progression.ShadowWorld;
using Morvandel.Scripts.Services.Ads;
using Morvandel.Scripts.Services.Shop;

namespace Morvandel.Scripts.Flow;

public sealed partial class GameflowManager
{
    public GameConfigUpdater? GameConfigUpdater => m_GameConfigUpdater;
    public GameConfigManager? GameConfigManager => m_GameConfigUpdater?.GameConfigManager;
    public AdvertisementLoaderBase? AdvertisementLoader => m_AdvertisementLoader;
    public ShopManager? ShopManager => m_ShopManager;
    public DailyQuestManager? DailyQuestManager => m_DailyQuestManager;
    public ShadowWorldManager? ShadowWorldManager => m_ShadowWorldManager;
    public MenuElement? MenuRoot => m_MenuRoot;

    /// <summary>The coins collected in the running level.</summary>
    public ResourceDefinition? XP => m_XP;
    /// <summary>The coin balance of the current hero class.</summary>
    public ResourceDefinition? Coin => m_Coin;
    public ResourceDefinition? Energy => m_Energy;
    public ResourceDefinition? Gem => m_Gem;
    public ResourceDefinition? Star => m_Star;

    /// <summary>The world's coin pickup of the current mode.</summary>
    public Prefab? CoinDropPrefab => m_IsShadowWorldActivated ? m_ShadowWorldCoinDropPrefab : m_CoinDropPrefab;

    /// <summary>The result screen's flying coin of the current mode.</summary>
    public Prefab? UiCoinDropPrefab => m_IsShadowWorldActivated ? m_ShadowWorldUiCoinDropPrefab : m_UiCoinDropPrefab;

    public MenuElement? MenuScreen => FindScreen(m_MenuScreen);
    public MenuElement? BattlePrepMenu => FindScreen(m_BattlePrepMenu);
    public MenuElement? UpgradesMenu => FindScreen(m_UpgradesMenu);
    public ShopMenu? ShopMenu => FindScreen(m_ShopMenu) as ShopMenu;
    public MenuElement? GameplayScreen => FindScreen(m_GameplayScreen);
    public MenuElement? GameOverScreen => FindScreen(m_GameOverScreen);
    public QuestProgressbar? ProgressBarScreen => FindScreen(m_ProgressBarScreen) as QuestProgressbar;
    public MenuElement? LoadingScreen => FindScreen(m_LoadingScreen);
    public MenuElement? Header => FindScreen(m_Header);
    public MenuElement? ChangeLogPopup => FindScreen(m_ChangeLogPopup);
    public MenuElement? ShadowWorldMapPopup => FindScreen(m_ShadowWorldMapPopup);
    public ConfirmationPopup? ConfirmationPopup => FindScreen(m_ConfirmationPopup) as ConfirmationPopup;
    public ChestPopup? ChestPopupScreen => FindScreen(m_ChestPopupScreen) as ChestPopup;

    /// <summary>The menu ids of every element under the menu root, the root first: the choices for the path fields.</summary>
    public IReadOnlyList<string> MenuElementTreeView =>
        m_MenuRoot == null ? [] : m_MenuRoot.CollectChildren(includeGrandChildren: true).ConvertAll(element => element.MenuId);

    /// <summary>The environment stored under the name; a missing one is reported and gives none.</summary>
    public EnvironmentConfig? GetEnvironment(string name)
    {
        if (m_Environments.TryGetValue(name, out var environment)) return environment;
        Log.Error("Missinng environment: " + name, this);
        return null;
    }

    // An unset path names no screen; it is not looked up, so it is not reported as a bad path.
    private MenuElement? FindScreen(string path) =>
        string.IsNullOrEmpty(path) ? null : MenuElement.GetMenuElement(m_MenuRoot, path);
}
