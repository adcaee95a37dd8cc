/*
 * Plays the whole game on a test host through its real menus and checks what a player would meet:
 * the start, a level with its result, and quitting. Each test builds its own host and must reach
 * the main menu before it checks anything else. It then runs one more second of frames, so that
 * the screens have settled by the time their states are compared.
 */
using Engine.Diagnostics;
using Morvandel.CommonAssets.Framework.Menu;
using Morvandel.Content.MainUi;
using Morvandel.Scripts.Flow;
using Morvandel.Tests.TestSupport;
using static Morvandel.Scripts.Flow.GameflowManager;

namespace Morvandel.Tests.Flow;

public sealed class GameRoadTests
{
    [Fact]
    public void TheGameStartsBehindTheLoadingScreenAndOpensTheBattlePreparationMenu()
    {
        // The capture has to begin before the host exists, because the state changes compared
        // below are logged during the start.
        using var log = Log.Capture();
        using var game = new GameTestHost();
        Assert.True(game.RunToMainMenu(), "the main menu was not reached");
        game.Host.Run(TimeSpan.FromSeconds(1));

        Assert.Equal(MenuElement.MenuState.Active, game.Screen(MenuPaths.BattlePrep).State);
        Assert.Equal(MenuElement.MenuState.Active, game.Screen(MenuPaths.Header).State);
        Assert.Equal(MenuElement.MenuState.Deactivated, game.Screen(MenuPaths.Loading).State);
        Assert.Equal(LoadingScreenState.Loaded, game.Flow.LoadingState);
        Assert.Contains("Play", game.Host.Renderer.Texts);
        Assert.DoesNotContain("Loading...", game.Host.Renderer.Texts);

        // Filtering by prefix leaves just the transitions, and comparing the whole array fixes
        // their order and number, so an extra or repeated state fails too.
        var changes = log.Messages(LogLevel.Info).Where(m => m.StartsWith("GameflowManager state changed", StringComparison.Ordinal)).ToArray();
        Assert.Equal(
        [
            "GameflowManager state changed from <b>Invalid</b> to <b>ConfigSync</b>",
            "GameflowManager state changed from <b>ConfigSync</b> to <b>ResetWorld</b>",
            "GameflowManager state changed from <b>ResetWorld</b> to <b>MainMenu</b>",
        ], changes);
        // Fails on none as well as on two, so the start-up time has to be logged exactly once per
        // start.
        Assert.Single(log.Messages(LogLevel.Info), m => m.StartsWith("Start-up to main menu took", StringComparison.Ordinal));
        Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void PlayLeadsThroughTheLevelStatesToTheResultAndBackToTheMenu()
    {
        using var game = new GameTestHost();
        Assert.True(game.RunToMainMenu());
        game.Host.Run(TimeSpan.FromSeconds(1));

        Assert.True(game.PlayLevelToResult());
        game.Host.Run(TimeSpan.FromSeconds(1));
        Assert.Equal(MenuElement.MenuState.Active, game.Screen(MenuPaths.ResultPopup).State);

        // The level ends on the result popup, and this click leads on from there. The same wait
        // that served the start then serves the return.
        game.Click(MenuPaths.ResultPopup, "Panel/CollectButton");
        Assert.True(game.RunToMainMenu(), "the result did not lead back to the main menu");
        game.Host.Run(TimeSpan.FromSeconds(1));
        Assert.Equal(MenuElement.MenuState.Deactivated, game.Screen(MenuPaths.Loading).State);
        Assert.True(game.Host.World.Platform.Screen.SleepAllowed);
    }

    [Fact]
    public void QuittingSavesTheProfileToItsFile()
    {
        // There is no using here because disposing the host is the quit under test, and the files
        // are read after it.
        var game = new GameTestHost();
        Assert.True(game.RunToMainMenu());
        game.Dispose();
        Assert.Contains(game.Files.Files, f => f.EndsWith("ProfileData.sav", StringComparison.Ordinal));
    }
}
