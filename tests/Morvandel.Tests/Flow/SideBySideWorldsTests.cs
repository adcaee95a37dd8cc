/*
 * Checks that two games in one process do not share state through static accessors such as
 * GameflowManager.Instance, ResourceManager.Instance and LocalizationManager. On one thread these
 * accessors follow the game stepped last, so each group of checks begins by stepping the game it
 * is about. On two threads each game must keep seeing its own manager and language while the other
 * runs.
 */
using Engine.Localization;
using Morvandel.CommonAssets.Framework.Menu;
using Morvandel.CommonAssets.Framework.Resources;
using Morvandel.Content.MainUi;
using Morvandel.Content.Resources;
using Morvandel.Scripts.Flow;
using Morvandel.Tests.TestSupport;

namespace Morvandel.Tests.Flow;

public sealed class SideBySideWorldsTests
{
    [Fact]
    public void TwoGamesSteppedInTurnOnOneThreadKeepTheirOwnManagersScreensResourcesAndLanguage()
    {
        using var first = new GameTestHost();
        using var second = new GameTestHost();
        Assert.True(first.RunToMainMenu());
        Assert.True(second.RunToMainMenu());

        // The second game ran last, so without this step the lines below would read and change its
        // state.
        first.Host.Step();
        var firstFlow = GameflowManager.Instance!;
        ResourceManager.Instance!.SetResource(GameResources.Gem, 40);
        LocalizationManager.SetLanguage("German");
        var firstGem = GameResources.Gem;
        int firstScreens = MenuElement.Instances.Count;

        second.Host.Step();
        Assert.NotSame(firstFlow, GameflowManager.Instance);
        Assert.NotSame(firstGem, GameResources.Gem);
        Assert.Equal(0, ResourceManager.Instance!.GetResource(GameResources.Gem));
        Assert.Equal("English", LocalizationManager.CurrentLanguage);
        // An equal count alone could hide a mix of both games' screens, so the next check compares
        // each element's world.
        Assert.Equal(firstScreens, MenuElement.Instances.Count);
        Assert.DoesNotContain(MenuElement.Instances, element => ReferenceEquals(element.World, first.Host.World));

        // Playing a level in one leaves the other in its menu.
        second.Host.Run(TimeSpan.FromSeconds(1));
        Assert.True(second.PlayLevelToResult());
        first.Host.Step();
        Assert.Equal(GameflowManager.GameflowManagerState.MainMenu, first.Flow.State);
        Assert.Equal(40, ResourceManager.Instance!.GetResource(GameResources.Gem));
        Assert.Equal("Spielen", LocalizationManager.GetTranslation("Play"));
    }

    [Fact]
    public async Task TwoGamesOnTwoThreadsReachTheirMainMenusAtTheSameTime()
    {
        // Holds both threads until each has built its host, so that the two start-ups overlap.
        using var start = new Barrier(2);

        GameflowManager.GameflowManagerState RunOne(string language)
        {
            using var game = new GameTestHost();
            start.SignalAndWait();
            Assert.True(game.RunToMainMenu());
            LocalizationManager.SetLanguage(language);
            // Checked after every frame, since a leak from the other thread might show only
            // briefly.
            for (int i = 0; i < 60; i++)
            {
                game.Host.Step();
                Assert.Equal(language, LocalizationManager.CurrentLanguage);
                Assert.Same(game.Flow, GameflowManager.Instance);
            }
            return game.Flow.State;
        }

        var french = Task.Run(() => RunOne("French"));
        var german = Task.Run(() => RunOne("German"));

        // WhenAll returns the results in argument order and rethrows an assertion that failed on
        // either thread.
        Assert.Equal([GameflowManager.GameflowManagerState.MainMenu, GameflowManager.GameflowManagerState.MainMenu], await Task.WhenAll(french, german));
    }
}
