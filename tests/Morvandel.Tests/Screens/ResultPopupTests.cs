/*
 * Runs the whole game headlessly and checks the popup that shows a run's collected XP and pays it
 * out as coins. AtMainMenu starts a game, the test sets the boost, tutorial state or files it
 * needs, and Show then stores the XP and activates the popup. The tests read the popup's texts and
 * objects directly, or click its collect button and watch the Coin and XP resources while game
 * time runs.
 */
using Engine.Platform;
using Engine.UI;
using Morvandel.CommonAssets.Framework.Profile;
using Morvandel.CommonAssets.Framework.Resources;
using Morvandel.Content.MainUi;
using Morvandel.Content.Resources;
using Morvandel.Scripts.Flow.Screens;
using Morvandel.Scripts.Services.Shop;
using Morvandel.Tests.TestSupport;

namespace Morvandel.Tests.Screens;

public sealed class ResultPopupTests
{
    private static ResourceManager Resources(GameTestHost game) => ResourceManager.InstanceIn(game.Host.World)!;

    /// <summary>
    /// The popup takes its total from the XP resource, so the amount is stored before activation.
    /// Boost and tutorial state must also be in place before this call, because the popup is
    /// already open when it returns.
    /// </summary>
    private static ResultPopup Show(GameTestHost game, double collected)
    {
        Resources(game).SetResource(GameResources.XP, collected);
        var popup = (ResultPopup)game.Screen(MenuPaths.ResultPopup);
        popup.Activate(true);
        game.Host.Run(TimeSpan.FromSeconds(1));
        return popup;
    }

    /// <summary>
    /// Passing the same files to two calls lets the second game start from what the first one
    /// saved.
    /// </summary>
    private static GameTestHost AtMainMenu(MemoryFileSystem? files = null)
    {
        var game = new GameTestHost(files);
        Assert.True(game.RunToMainMenu());
        game.Host.Run(TimeSpan.FromSeconds(1));
        return game;
    }

    /// <summary>
    /// The collected amount already includes the boost, and the popup divides it back out: 300
    /// under Triple shows 300, x3 and 100, while 25000 under Double shows 25K, x2 and 12.5K. A null
    /// stands for a text whose object must be inactive.
    /// </summary>
    [Theory]
    [InlineData(ShopManager.CoinBoostType.Triple, 300, "300", "x3", "100")]
    [InlineData(ShopManager.CoinBoostType.Double, 25000, "25K", "x2", "12.5K")]
    [InlineData(ShopManager.CoinBoostType.None, 42, "42", null, null)]
    public void TheResultShowsTheCoinsAndTheBoostWithTheAmountBeforeIt(ShopManager.CoinBoostType boost, double collected, string total, string? multiplier, string? before)
    {
        using var game = AtMainMenu();
        game.Flow.ShopManager!.CoinBoost = boost;
        var popup = Show(game, collected);

        Assert.Equal(total, popup.m_XpCollectedText!.Content);
        Assert.Equal(multiplier is not null, popup.m_CoinBoostMultiplierText!.SceneObject.ActiveSelf);
        Assert.Equal(before is not null, popup.m_BaseXpCollectedText!.SceneObject.ActiveSelf);
        if (multiplier is not null)
        {
            Assert.Equal(multiplier, popup.m_CoinBoostMultiplierText.Content);
            Assert.Equal(before, popup.m_BaseXpCollectedText.Content);
        }
    }

    [Theory]
    [InlineData("Invalid", true)]
    [InlineData("Completed", false)]
    public void WithoutABoostTheTutorialHintShowsOnlyEarlyInTheTutorial(string tutorialState, bool hintShown)
    {
        using var game = AtMainMenu();
        game.Flow.ShopManager!.CoinBoost = ShopManager.CoinBoostType.None;
        MorvandelPlayerProfile.InstanceIn(game.Host.World)!.ProfileData.TutorialState = tutorialState;
        var popup = Show(game, 10);
        Assert.Equal(hintShown, popup.m_TutorialText!.ActiveSelf);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(10)]
    [InlineData(257)]
    public void CollectingFliesTheCoinsIntoTheBalanceExactlyOnce(double collected)
    {
        using var game = AtMainMenu();
        var resources = Resources(game);
        double before = resources.GetResource(GameResources.Coin);
        Show(game, collected);

        game.Click(MenuPaths.ResultPopup, "Panel/CollectButton");
        // Half a second is enough for the XP to be emptied but too short for the icons to land, so
        // the checks below see the transfer halfway.
        game.Host.Run(TimeSpan.FromSeconds(0.5));
        Assert.Equal(0, resources.GetResource(GameResources.XP));
        var flying = game.Flow.MenuRoot!.SceneObject.GetComponentsInChildren<UiResourceDrop>().Count(d => d.IsFlying);
        Assert.InRange(flying, 1, 20);
        Assert.True(resources.GetResource(GameResources.Coin) < before + collected, "coins arrive as the icons land, not at the click");

        game.Host.Run(TimeSpan.FromSeconds(5));
        // An exact balance catches coins paid twice as well as coins lost. Three decimals leave
        // room for rounding when the amount is split over several icons.
        Assert.Equal(before + collected, resources.GetResource(GameResources.Coin), 3);
    }

    /// <summary>
    /// Leaving the using block is the quit. The second game on the same files must hold the old
    /// balance plus 120, whether the popup was still waiting for its click or had paid only part of
    /// the coins.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void QuittingWithTheResultOpenOrItsCoinsInFlightKeepsThem(bool collectFirst)
    {
        var files = new MemoryFileSystem();
        double expected;
        using (var game = AtMainMenu(files))
        {
            expected = Resources(game).GetResource(GameResources.Coin) + 120;
            Show(game, 120);
            if (collectFirst)
            {
                game.Click(MenuPaths.ResultPopup, "Panel/CollectButton");
                game.Host.Run(TimeSpan.FromSeconds(0.5));
                Assert.True(Resources(game).GetResource(GameResources.Coin) < expected, "some coins are still in flight");
            }
        }

        using var next = AtMainMenu(files);
        Assert.Equal(expected, Resources(next).GetResource(GameResources.Coin), 3);
    }
}
