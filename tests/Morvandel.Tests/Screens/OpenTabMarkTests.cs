/*
 * Clicks through the navigation bar and the tab bars of the running game and checks that exactly
 * the button of the open screen is marked. Marked returns the names of all marked buttons in a
 * bar, so comparing with a one-element list rules out a stale second mark too.
 */
using Morvandel.Content.MainUi;
using Morvandel.Tests.TestSupport;

namespace Morvandel.Tests.Screens;

public sealed class OpenTabMarkTests
{
    private static readonly string[] NavbarButtons = ["ShopButton", "UpgradesButton", "BattlePrepButton", "CollectionButton"];

    /// <summary>
    /// Paths start at the menu screen, so tab bars are reached through their parent, as in
    /// "Upgrades/TabBar". A missing button or mark throws instead of counting as unmarked.
    /// </summary>
    private static string[] Marked(GameTestHost game, string barPath, string[] buttons) =>
        buttons.Where(b => game.Screen(MenuPaths.Menu).SceneObject.Find(barPath + "/" + b)!.GetComponent<OpenTabMark>()!.IsMarked).ToArray();

    [Fact]
    public void TheNavigationBarAndTheTabBarsMarkTheOpenScreenOnly()
    {
        using var game = new GameTestHost();
        Assert.True(game.RunToMainMenu());
        game.Host.Step(30);
        Assert.Equal(["BattlePrepButton"], Marked(game, "Navbar", NavbarButtons));

        game.Click(MenuPaths.Menu, "Navbar/ShopButton");
        Assert.Equal(["ShopButton"], Marked(game, "Navbar", NavbarButtons));

        game.Click(MenuPaths.Menu, "Navbar/UpgradesButton");
        // Thirty frames let the new screen open before its own tab bar is read and clicked.
        game.Host.Step(30);
        Assert.Equal(["UpgradesButton"], Marked(game, "Navbar", NavbarButtons));
        string[] tabs = ["UpgradesTabButton", "PromotionTabButton"];
        Assert.Equal(["UpgradesTabButton"], Marked(game, "Upgrades/TabBar", tabs));
        game.Click(MenuPaths.Upgrades, "TabBar/PromotionTabButton");
        Assert.Equal(["PromotionTabButton"], Marked(game, "Upgrades/TabBar", tabs));

        game.Click(MenuPaths.Menu, "Navbar/CollectionButton");
        game.Host.Step(30);
        string[] collectionTabs = ["InventoryTabButton", "HeroCollectionTabButton"];
        // The collection opens on the second button listed, so the click below moves the mark to
        // the first.
        Assert.Equal(["HeroCollectionTabButton"], Marked(game, "Collection/TabBar", collectionTabs));
        game.Click(MenuPaths.Collection, "TabBar/InventoryTabButton");
        Assert.Equal(["InventoryTabButton"], Marked(game, "Collection/TabBar", collectionTabs));
    }
}
