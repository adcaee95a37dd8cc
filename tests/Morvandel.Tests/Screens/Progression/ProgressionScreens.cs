using Engine.Platform;
using Morvandel.CommonAssets.Framework.Profile;
using Morvandel.CommonAssets.Framework.Resources;
using Morvandel.Content.MainUi;
using Morvandel.Content.Resources;
using Morvandel.Scripts.Flow;
using Morvandel.Scripts.Flow.Screens.Progression;
using Morvandel.Tests.TestSupport;

namespace Morvandel.Tests.Screens.Progression;

/// <summary>The whole game at its main menu, with the ways into the upgrades menu and the player's coins and saved progress.</summary>
internal static class ProgressionScreens
{
    public static GameTestHost AtMainMenu(MemoryFileSystem? files = null, string? tutorialState = null)
    {
        var game = new GameTestHost(files);
        Assert.True(game.RunToMainMenu());
        if (tutorialState is not null) game.Data().TutorialState = tutorialState;
        // The loading screen fades out before the menu takes taps.
        game.Host.Run(TimeSpan.FromSeconds(1));
        return game;
    }

    public static ResourceManager Resources(this GameTestHost game) => ResourceManager.InstanceIn(game.Host.World)!;

    public static MorvandelPlayerProfile.PlayerProfileData Data(this GameTestHost game) =>
        MorvandelPlayerProfile.InstanceIn(game.Host.World)!.ProfileData;

    public static double Coins(this GameTestHost game) => game.Resources().GetResource(GameResources.Coin);

    public static void SetCoins(this GameTestHost game, double coins) => game.Resources().SetResource(GameResources.Coin, coins);

    public static double Stars(this GameTestHost game) => game.Resources().GetResource(GameResources.Star);

    /// <summary>Opens the upgrades menu from the navigation bar.</summary>
    public static void OpenUpgrades(this GameTestHost game)
    {
        game.Click(MenuPaths.Menu, "Navbar/UpgradesButton");
        game.Host.Run(TimeSpan.FromSeconds(0.5));
    }

    public static UpgradesTab UpgradesTab(this GameTestHost game) => (UpgradesTab)game.Screen(MenuPaths.UpgradesTab);

    public static PromotionTab PromotionTab(this GameTestHost game) => (PromotionTab)game.Screen(MenuPaths.PromotionTab);

    public static PromotionPopup PromotionPopup(this GameTestHost game) => (PromotionPopup)game.Screen(MenuPaths.PromotionPopup);

    /// <summary>Opens the promotion tab from the upgrades menu's tab bar.</summary>
    public static PromotionTab OpenPromotionTab(this GameTestHost game)
    {
        game.OpenUpgrades();
        game.Click(MenuPaths.Upgrades, "TabBar/PromotionTabButton");
        game.Host.Run(TimeSpan.FromSeconds(0.5));
        return game.PromotionTab();
    }

    public static void SetStatLevel(this GameTestHost game, GameflowManager.PlayerStatType stat, int level)
    {
        switch (stat)
        {
            case GameflowManager.PlayerStatType.Health: game.Flow.HealthLevel = level; break;
            case GameflowManager.PlayerStatType.DamageMultiplier: game.Flow.DamageMultiplierLevel = level; break;
            default: game.Flow.EnergyRegenerationLevel = level; break;
        }
    }

    /// <summary>The window point at the centre of a rectangle, where a tap lands on it.</summary>
    public static System.Numerics.Vector2 WindowCentre(Engine.UI.RectTransform rect)
    {
        var area = rect.CanvasRect;
        return rect.Canvas!.CanvasToWindow(new System.Numerics.Vector2(area.X + area.Width / 2, area.Y + area.Height / 2));
    }

    /// <summary>Sets the saved levels of the classes and recounts the stars from them.</summary>
    public static void SetLevels(this GameTestHost game, params (string PromotionClass, int Level)[] levels)
    {
        foreach (var (promotionClass, level) in levels) game.Data().GetPromotionClassData(promotionClass).Level = level;
        game.Flow.UpdateStarCount();
    }
}
