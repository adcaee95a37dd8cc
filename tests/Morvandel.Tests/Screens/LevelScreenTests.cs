/*
 * Follows one full round in the running game: main menu, level, result popup, main menu again,
 * then the start of a second level. At each stage it reads the states of the menu, gameplay and
 * header screens to see which of them holds the display. The one second runs between stages let
 * screen transitions finish before states are read or buttons clicked.
 */
using Morvandel.Content.MainUi;
using Morvandel.Scripts.Flow;
using Morvandel.Scripts.Flow.Screens;
using Morvandel.Tests.TestSupport;
using static Morvandel.CommonAssets.Framework.Menu.MenuElement;

namespace Morvandel.Tests.Screens;

public sealed class LevelScreenTests
{
    [Fact]
    public void ALevelTakesTheScreenFromTheMenuAndGivesItBackAfterTheResult()
    {
        using var game = new GameTestHost();
        Assert.True(game.RunToMainMenu());
        game.Host.Run(TimeSpan.FromSeconds(1));
        Assert.IsType<GameplayMenu>(game.Screen(MenuPaths.Gameplay));
        Assert.IsType<MainUiCanvas>(game.Flow.MenuRoot);

        Assert.True(game.PlayLevelToResult());
        game.Host.Run(TimeSpan.FromSeconds(1));
        Assert.Equal(MenuState.Active, game.Screen(MenuPaths.Gameplay).State);
        Assert.Equal(MenuState.Deactivated, game.Screen(MenuPaths.Menu).State);
        // The header is the one main menu element that stays active through the level and its
        // result.
        Assert.Equal(MenuState.Active, game.Screen(MenuPaths.Header).State);

        game.Click(MenuPaths.ResultPopup, "Panel/CollectButton");
        Assert.True(game.RunToMainMenu());
        game.Host.Run(TimeSpan.FromSeconds(1));
        Assert.Equal(MenuState.Deactivated, game.Screen(MenuPaths.Gameplay).State);
        // With coins won something may be affordable: then the menu opens on the upgrades.
        var opened = game.Flow.CanPurchaseImprovement ? MenuPaths.Upgrades : MenuPaths.BattlePrep;
        Assert.Equal(MenuState.Active, game.Screen(opened).State);

        // And again: the second level closes the menu as the first did.
        if (opened != MenuPaths.BattlePrep)
        {
            // The start button lives on the battle preparation screen, so that screen must be open
            // before the click below, wherever the menu opened.
            game.Click(MenuPaths.Menu, "Navbar/BattlePrepButton");
            game.Host.Run(TimeSpan.FromSeconds(1));
        }
        game.Click(MenuPaths.BattlePrep, "StartGameButton");
        Assert.True(game.Host.StepUntil(() => game.Screen(MenuPaths.Menu).IsDeactivatedState, 200));
    }
}
